/*
 * Loads the whole main scene and checks the markers placed among the tree's tiles, the taps on
 * them, and the tooltip pairs of the two HUDs. LoadMain comes first in each test, because the
 * controller, views and HUDs used afterwards belong to the loaded scene. Changes to owned items,
 * the view or the selection are followed by Advance or RunFrames, which give the scene time to
 * react before the result is read.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Tree;

[Collection("Statics")]
public sealed class TreeMarkerSceneTests : MainSceneTest
{
    [Fact]
    public void The_main_tree_places_one_ghost_per_gated_branch_the_sun_tile_and_the_tree_buttons()
    {
        GameController gc = LoadMain();
        var view = (GameViewViviZevi)gc.GetView(GameViewID.TREE)!;
        // Inactive ghosts are included, since a marker may be hidden at the current progress and
        // must still be counted.
        GhostNode[] ghosts = view.GetComponentsInChildren<GhostNode>(includeInactive: true);
        string[] ids = ghosts.Select(g => g.itemID).ToArray();
        Assert.Equal(ids.Distinct().Count(), ids.Length);
        Assert.Contains("item_mammal", ids);
        Assert.Contains("t_android", ids);
        Assert.Contains("item_snakes", ids);
        // Two ghosts are gated by something other than a rank; any other must have a rank that
        // GhostNode can name, or it could never tell the player what it needs.
        Assert.All(ids, id => Assert.True(id is "item_mammal" or "t_android" || GhostNode.RankNeeded(id) != null, id));
        SunTile[] clickers = view.GetComponentsInChildren<SunTile>(includeInactive: true);
        // Sorting makes the order of discovery irrelevant, and comparing the full list also
        // catches a second tile of the same type.
        Assert.Equal(new[] { SunTile.ClickerType.Evolution, SunTile.ClickerType.Idea }, clickers.Select(c => c.type).Order());
        Assert.Single(view.GetComponentsInChildren<TreeSemblenceBtn>(includeInactive: true));
        Assert.Single(view.GetComponentsInChildren<TreeStoryBtn>(includeInactive: true));

        // The HUD carries the tooltip pair and the tree panel.
        Assert.IsType<UITooltipToggle>(Hud.Tooltips);
        Assert.IsType<TreeUI>(Hud.Tree);
    }

    [Fact]
    public void Once_the_first_big_brain_is_owned_taps_on_the_idea_tile_alone_pay_for_the_first_technology()
    {
        GameController gc = LoadMain();
        ItemInfo brain = ItemInfo.FindItem(MarkerTemplates.IdeaTileItem);
        ItemInfo tech = ItemInfo.FindItem("tech_abstract_thinking");
        gc.LoadView(GameViewID.TREE, brain);
        Host.Advance(1.0);
        var view = (GameViewViviZevi)gc.GetView(GameViewID.TREE)!;
        SunTile idea = view.GetComponentsInChildren<SunTile>(includeInactive: true).Single(t => t.type == SunTile.ClickerType.Idea);
        Assert.False(idea.GameObject.ActiveInHierarchy);

        brain.owned = 1;
        // The bank is emptied so that the technology starts out of reach and has to be earned.
        Calculator.instance.SetBankDirect(new Cry(0, 0, 0, 0, 0, 0));
        Host.Advance(1.0);
        Assert.True(idea.GameObject.ActiveInHierarchy);
        Assert.False(Calculator.instance.CanPlayerAffordItem(tech));

        // The story that ideas are now earned is read and put away first.
        while (OpenDialog() is { } story)
        {
            // The dialogue settles before it is closed and again afterwards, so that OpenDialog is
            // not asked in the middle of a transition.
            LetDialogSettle();
            story.ClosePanel();
            LetDialogSettle();
        }

        // A player's taps through the screen, nothing else: each pays one tap of ideas.
        for (int i = 0; i < 20 && !Calculator.instance.CanPlayerAffordItem(tech); i++) Click(OnScreen(idea));
        // The taps stop once the technology is affordable, or after 20. If 20 were too few, the
        // purchase below would fail.
        Assert.True(Calculator.instance.bank.b > 0);
        // Each tap also selects the ideas' story item in the tree.
        Assert.Same(ItemInfo.FindItem(Zelvan.Game.UI.BrainSelectToolTip.ItemId), GameViewViviZevi.CurrentInfo);
        GameObject hint = idea.Transform.Find("Hint")!.GameObject;
        Assert.True(hint.ActiveInHierarchy);
        Assert.True(hint.GetComponent<Zelvan.Engine.Animator>()!.GetBool(MarkerTemplates.HintAnimBool));
        Assert.True(Calculator.instance.BuyItem(tech));
        Assert.Equal(1, tech.owned);
        // The hint goes once the first technology is researched.
        Host.Advance(0.1);
        // ActiveSelf shows that the hint itself was switched off, not merely hidden along with a
        // parent.
        Assert.False(hint.ActiveSelf);
    }

    private static System.Numerics.Vector2 OnScreen(Zelvan.Engine.Component c)
    {
        // The scene's camera turns the world position into screen coordinates; the depth in Z is
        // dropped because a click needs only X and Y.
        System.Numerics.Vector3 p = GameController.camHandler!.cam!.WorldToScreenPoint(c.Transform.Position);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    [Fact]
    public void Accepting_the_reality_engine_loads_the_ascension_view()
    {
        GameController gc = LoadMain();
        // The handler is called directly, so neither the button nor its dialogue takes part.
        TreeSemblenceBtn.OnPressedJoin();
        Host.RunFrames(3);
        Assert.Equal(GameViewID.ASCENSION, GameController.currentViewID);
    }

    [Fact]
    public void The_ascension_hud_carries_its_own_pair_which_follows_the_ascension_selection()
    {
        GameController gc = LoadMain();
        var ascension = (Zelvan.Game.UI.HudBase)Ui.ascension!;
        UITooltipToggle pair = Assert.IsType<UITooltipToggle>(ascension.Tooltips);
        Assert.True(pair.ascensionTooltip);
        // The two HUDs must not share one pair, or a selection in the ascension would show up in
        // the main tree's tooltip.
        Assert.NotSame(pair, Hud.Tooltips);
        gc.LoadView(GameViewID.ASCENSION, null);
        Host.RunFrames(3);
        ItemInfo speed = ItemInfo.FindItem("a_speed_1");
        Selection.Ascension.CurrentInfo = speed;
        Host.RunFrames(2);
        Assert.True(pair.GameObject.ActiveInHierarchy);
        Assert.Same(speed, pair.expandedTooltip!.currentInfo);
        // The main HUD's pair has to stay off while the ascension's pair shows the selected item.
        Assert.False(((UITooltipToggle)Hud.Tooltips!).GameObject.ActiveSelf);
    }
}
