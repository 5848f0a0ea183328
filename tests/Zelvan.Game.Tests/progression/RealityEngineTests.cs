using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Progression;

/// <summary>The ascension tree (the reality engine) as a player meets it in the window after a reboot.</summary>
[Collection("Statics")]
public sealed class RealityEngineTests : MainSceneTest
{
    private GameController OpenAfterReboot(int width, int height)
    {
        Screen.SetSize(width, height);
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        GameController.isAscending = true;
        // A reboot is made from the singularity.
        ItemInfo.FindItem(AssendReset.SingularityAchievement).owned = 1;
        // Metabits, and the entropy two rows are priced in.
        Calculator.instance.bank = new Cry(1e15, 0, 0, 1e15, 0, 0);
        gc.LoadView(GameViewID.ASCENSION, null);
        Host.Advance(1.5);
        return gc;
    }

    private static GameViewAscension View(GameController gc) => (GameViewAscension)gc.GetView(GameViewID.ASCENSION)!;

    private static Vector2 OnScreen(NodeBase node)
    {
        Vector3 p = GameController.camHandler!.cam!.WorldToScreenPoint(node.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    // The band of the view no part of the HUD covers (y upwards): below the header's tabs and the card, above the run buttons.
    private static (float Top, float Bottom) FreeBand()
    {
        var hud = (AscensionUI)Ui.ascension!;
        float top = hud.viewTabs!.GetScreenRect().Y;
        if (((Zelvan.Game.Stores.UITooltipToggle)hud.Tooltips!).ShownCard?.RectTransform is { } card) top = Math.Min(top, card.GetScreenRect().Y);
        return (top, hud.startUniverseButton!.RectTransform!.GetScreenRect().YMax);
    }

    // Drags the picture by finger until the node rests in the middle of the free band, in strokes that stay in it.
    private void DragIntoView(NodeBase node)
    {
        (float top, float bottom) = FreeBand();
        var target = new Vector2(Screen.Width / 2f, (top + bottom) / 2f);
        float most = Math.Min(Screen.Width * 0.4f, (top - bottom) * 0.8f);
        for (int stroke = 0; stroke < 20 && Vector2.Distance(OnScreen(node), target) > 8f; stroke++)
        {
            Vector2 delta = target - OnScreen(node);
            if (delta.Length() > most) delta *= most / delta.Length();
            Vector2 from = target - delta * 0.5f;
            Devices.SetPointer(0, from, true);
            Host.Frame();
            for (int i = 1; i <= 8; i++)
            {
                Devices.SetPointer(0, from + delta * (i / 8f), true);
                Host.Frame();
            }
            // Held still before the release, so the picture does not glide on.
            Host.Advance(0.3);
            Devices.SetPointer(0, from + delta, false);
            Host.Frame();
        }
        Vector2 at = OnScreen(node);
        Assert.True(at.Y > bottom && at.Y < top && at.X > 0 && at.X < Screen.Width, $"{node.itemInfo!.type} rests at {at}, outside {bottom}..{top}");
    }

    private static bool Sold(ItemInfo item) => item.cost.a > 0 || item.cost.d > 0;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(800, 600)]
    public void Every_node_can_be_dragged_clear_of_the_hud_and_taken_with_taps(int width, int height)
    {
        GameController gc = OpenAfterReboot(width, height);
        ItemTree tree = View(gc).tree!;
        Assert.Contains(tree.tiles, t => t.itemInfo!.type == TreeLayout.NanoBots);
        for (int pass = 0; pass < 300; pass++)
        {
            // What is open to buy: unowned nodes, and generators a locked node needs more of.
            NodeBase? next = tree.tiles.FirstOrDefault(t => Sold(t.itemInfo!) && !t.itemInfo!.locked && (!t.itemInfo.purchased
                || tree.tiles.Any(o => !o.itemInfo!.purchased && o.itemInfo.required.Any(r => r.id == t.itemInfo.type && t.itemInfo.owned <= r.need))));
            if (next == null) break;
            ItemInfo item = next.itemInfo!;
            double before = item.owned;
            DragIntoView(next);
            Click(OnScreen(next));
            Assert.Same(item, GameViewAscension.CurrentInfo);
            Click(OnScreen(next));
            Assert.True(item.owned > before, $"{item.type} was not bought at {width}x{height}");
        }
        Assert.All(tree.tiles.Where(t => Sold(t.itemInfo!)), t => Assert.True(t.itemInfo!.purchased, t.itemInfo.type + " was never bought"));
        // The milestones the main game unlocks are not sold here; those shown still read on a tap.
        foreach (NodeBase milestone in tree.tiles.Where(t => !Sold(t.itemInfo!) && t is LifeTile { holder.ActiveInHierarchy: true }))
        {
            DragIntoView(milestone);
            Click(OnScreen(milestone));
            Assert.Same(milestone.itemInfo, GameViewAscension.CurrentInfo);
        }
    }

    [Fact]
    public void The_card_reads_the_new_price_after_a_purchase_and_what_a_locked_node_needs()
    {
        GameController gc = OpenAfterReboot(1280, 720);
        ItemInfo nano = ItemInfo.FindItem(TreeLayout.NanoBots);
        ItemInfo speed = ItemInfo.FindItem("a_speed_1");
        ItemInfo root = ItemInfo.FindItem("a_ascension");
        root.owned = 1;
        var card = (Zelvan.Game.Stores.UITooltipToggle)((HudBase)Ui.ascension!).Tooltips!;
        GameViewAscension.CurrentInfo = nano;
        Host.RunFrames(3);
        Text explanation = card.ShownCard!.textExplanation!;
        Assert.Contains(speed.DisplayName, explanation.Content);
        Assert.DoesNotContain(root.DisplayName, explanation.Content);

        speed.owned = 1;
        Host.RunFrames(3);
        Assert.DoesNotContain(speed.DisplayName, explanation.Content);
        string first = card.ShownCard!.textPrice!.Content;
        Assert.True(Calculator.instance.BuyItem(nano, 1, true, false, false, true));
        Host.RunFrames(3);
        Assert.NotEqual(first, card.ShownCard!.textPrice!.Content);

        // Ending the universe puts the card away before the shutdown starts.
        ((AscensionUI)Ui.ascension!).endUniverseButton!.OnPressedYes();
        Assert.Null(card.ShownCard);
    }
}
