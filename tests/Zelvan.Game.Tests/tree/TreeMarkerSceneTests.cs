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
        GhostNode[] ghosts = view.GetComponentsInChildren<GhostNode>(includeInactive: true);
        string[] ids = ghosts.Select(g => g.itemID).ToArray();
        Assert.Equal(ids.Distinct().Count(), ids.Length);
        Assert.Contains("item_mammal", ids);
        Assert.Contains("t_android", ids);
        Assert.Contains("item_snakes", ids);
        Assert.All(ids, id => Assert.True(id is "item_mammal" or "t_android" || GhostNode.RankNeeded(id) != null, id));
        Assert.Single(view.GetComponentsInChildren<SunTile>(includeInactive: true));
        Assert.Single(view.GetComponentsInChildren<TreeSemblenceBtn>(includeInactive: true));
        Assert.Single(view.GetComponentsInChildren<TreeStoryBtn>(includeInactive: true));

        // The HUD carries the tooltip pair and the tree panel.
        Assert.IsType<UITooltipToggle>(Hud.Tooltips);
        Assert.IsType<TreeUI>(Hud.Tree);
    }

    [Fact]
    public void Accepting_the_reality_engine_loads_the_ascension_view()
    {
        GameController gc = LoadMain();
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
        Assert.NotSame(pair, Hud.Tooltips);
        gc.LoadView(GameViewID.ASCENSION, null);
        Host.RunFrames(3);
        ItemInfo speed = ItemInfo.FindItem("a_speed_1");
        Selection.Ascension.CurrentInfo = speed;
        Host.RunFrames(2);
        Assert.True(pair.GameObject.ActiveInHierarchy);
        Assert.Same(speed, pair.expandedTooltip!.currentInfo);
        Assert.False(((UITooltipToggle)Hud.Tooltips!).GameObject.ActiveSelf);
    }
}
