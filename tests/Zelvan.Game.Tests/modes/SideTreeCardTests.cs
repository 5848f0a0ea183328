/*
 * Checks that the detail card leaves the valley's opening node free to be clicked, in a wide, a
 * tall and a small window. The window size is set before the scene loads, and the clock then runs
 * so that the card and the view can settle before anything is measured.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes;

/// <summary>On the side modes' trees, too, the detail card never rests over the node it describes: the second click buys.</summary>
[Collection("Statics")]
public sealed class SideTreeCardTests : SideModeSceneTest
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_valleys_opening_node_rests_clear_of_its_card_and_the_second_click_buys_it(int width, int height)
    {
        Screen.SetSize(width, height);
        LoadValley();
        FinishStart();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        ItemInfo item = GameViewViviZevi.CurrentInfo!;
        Assert.NotNull(item.lifeTile);
        // The grant is added to the current bank, so the node is affordable and the other
        // currencies keep their amounts.
        Calculator.instance.SetBankDirect(new Cry(1e9, 0, 0, 0, 0, 0) + Calculator.instance.bank);
        double before = item.owned;
        Host.Advance(2.0);

        var pair = (UITooltipToggle)HudBase.Main!.Tooltips!;
        Rect card = pair.ShownCard!.RectTransform!.GetScreenRect();
        Vector3 p = GameController.camHandler!.cam!.WorldToScreenPoint(((Component)item.lifeTile!).Transform.Position);
        var at = new Vector2(p.X, p.Y);
        // A clearance of zero tests the card's bare rectangle, with no margin round the node.
        Assert.False(UITooltipToggle.Covers(card, at, 0f), $"the card {card} covers the node at {at}");
        // The click goes to a screen position, not to the node object, so whatever lies on top
        // there would take it and the owned count would not rise.
        Click(at);
        Assert.True(item.owned > before, $"the second click did not buy {item.type}: it hit {Zelvan.Engine.UI.EventSystem.Raycast(at)?.Name}");
    }
}
