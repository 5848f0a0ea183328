using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes;

/// <summary>
/// The side modes' trees with a node chosen, the dashboard open or closed and a hint showing: what the HUD shows
/// (the detail card, the rank panel and its missions, the worlds row, the view bar, the store button, the hint,
/// the house badge)
/// lies apart, and the chosen node rests in the view where none of it covers it.
/// </summary>
[Collection("Statics")]
public sealed class SideTreeLayoutTests : SideModeSceneTest
{
    // The last column: the view leaves the node room clear of the card and the rest. Not so in a tall window
    // with the dashboard open (the view under the card is shorter than a node), nor in the Beyond at 1280x720 with
    // it open (its taller card leaves no room above the worlds row, which fills the view's width).
    public static TheoryData<bool, int, int, bool, bool> Cases()
    {
        var data = new TheoryData<bool, int, int, bool, bool>();
        foreach (bool beyond in new[] { false, true })
            foreach ((int w, int h) in new[] { (1280, 720), (800, 600), (720, 1280) })
                foreach (bool open in new[] { false, true })
                    data.Add(beyond, w, h, open, !(open && (h > w || (beyond && w == 1280))));
        return data;
    }

    private ItemInfo Open(bool beyond, int width, int height, bool dashboard)
    {
        Screen.SetSize(width, height);
        if (beyond) LoadBeyond().LoadView(GameViewID.TREE, null);
        else LoadValley();
        FinishStart();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        if (beyond) GameViewViviZevi.CurrentInfo = ItemInfo.FindItem("s_sol");
        HudBase.Main!.SetState(dashboard ? HudState.Split : HudState.Minimized, 0f);
        Host.Advance(2.5);
        ItemInfo item = GameViewViviZevi.CurrentInfo!;
        Assert.NotNull(item.lifeTile);
        return item;
    }

    // Shown on screen: switched on, not shrunk away with the HUD, not faded out.
    private static bool Shown(RectTransform rt)
    {
        if (!rt.GameObject.ActiveInHierarchy) return false;
        for (Transform? t = rt.Transform; t != null; t = t.Parent)
        {
            if (t.LocalScale.X == 0f || t.GameObject.GetComponent<CanvasGroup>() is { Alpha: < 0.01f }) return false;
        }
        return true;
    }

    private static RectTransform? Named(string name) =>
        GameObject.FindObjectsOfType<RectTransform>().FirstOrDefault(r => r.GameObject.Name == name);

    private static List<(string Name, Rect R)> ShownParts()
    {
        var parts = new List<(string, RectTransform?)>
        {
            ("card", ((UITooltipToggle)HudBase.Main!.Tooltips!).ShownCard?.RectTransform),
            ("rank panel", GameObject.FindObjectOfType<UIRank>()?.RectTransform),
            ("missions", GameObject.FindObjectOfType<UIMissionList>()?.RectTransform),
            ("next group", Named("Objectives")),
            ("worlds row", Named("WorldSwitcher")),
            ("view bar", GameObject.FindObjectOfType<SideViewportNav>()?.RectTransform),
            ("store button", Named("PremiumStoreButton")),
            ("hint", Named("Hint1")),
            ("house badge", (RectTransform?)GameObject.FindObjectOfType<UIBeyondShowRank>()?.RectTransform ?? GameObject.FindObjectOfType<UIDinoShowRank>()?.RectTransform),
        };
        // The worlds row's holder keeps room for worlds not open yet: its shown tiles count.
        return parts.Where(p => p.Item2 != null && Shown(p.Item2))
            .Select(p => (p.Item1, p.Item1 == "worlds row" ? ScreenRects.Drawn(p.Item2!) : p.Item2!.GetScreenRect()))
            .Where(p => p.Item2.Width > 0f && p.Item2.Height > 0f).ToList();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheHudsPartsLieApartAndTheChosenNodeRestsClearOfThem(bool beyond, int width, int height, bool dashboard, bool room)
    {
        ItemInfo item = Open(beyond, width, height, dashboard);
        // A first-rank hint shows at the foot of the view.
        Named("Hint1")?.GameObject.SetActive(true);
        Host.Advance(1.0);

        List<(string Name, Rect R)> shown = ShownParts();
        Assert.Contains(shown, p => p.Name == "card");
        Assert.Contains(shown, p => p.Name == "rank panel");
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                Assert.True(Apart(shown[i].R, shown[j].R),
                    $"{shown[i].Name} {shown[i].R} and {shown[j].Name} {shown[j].R} overlap at {width}x{height}, dashboard {(dashboard ? "open" : "closed")}");

        Vector3 p = GameController.camHandler!.cam!.WorldToScreenPoint(((Component)item.lifeTile!).Transform.Position);
        var at = new Vector2(p.X, p.Y);
        RectTransform view = (UIManager.Orientation == GameOrientation.Landscape ? HudBase.Main!.landscape?.viewportPanel : HudBase.Main!.portrait?.viewportPanel)!;
        Rect free = view.GetScreenRect();
        Assert.True(at.X > free.X && at.X < free.XMax && at.Y > free.Y && at.Y < free.YMax, $"the node at {at} is outside the view {free}");
        // The room round the node that the card keeps clear, kept clear of the rest as well (a hint may lie over
        // it where the view has no room for both); without that room the node's centre still shows.
        float clearance = room ? height * UITooltipToggle.NodeClearance : 0f;
        foreach ((string name, Rect r) in shown.Where(s => s.Name != "hint" && (room || s.Name != "card")))
            Assert.False(UITooltipToggle.Covers(r, at, clearance), $"the {name} {r} covers the node at {at} ({width}x{height}, dashboard {(dashboard ? "open" : "closed")})");
    }

    /// <summary>
    /// With no node chosen the next group's panel stays up for good: it lies with the missions at the side, clear
    /// of the Sun the Beyond's tree starts on, in both orientations, dashboard open or closed.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(720, 1280, false)]
    [InlineData(800, 600, false)]
    public void TheBeyondsNextGroupPanelLiesClearOfTheSunWhenNoNodeIsChosen(int width, int height, bool dashboard)
    {
        Screen.SetSize(width, height);
        LoadBeyond().LoadView(GameViewID.TREE, null);
        FinishStart();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        GameViewViviZevi.CurrentInfo = null;
        HudBase.Main!.SetState(dashboard ? HudState.Split : HudState.Minimized, 0f);
        Host.Advance(2.5);

        RectTransform next = Named("Objectives")!;
        Assert.True(Shown(next) && next.GetComponentInChildren<MissionGroupUI>()!.GameObject.ActiveInHierarchy, "no next group shows");
        Rect panel = next.GetScreenRect();
        ItemInfo sun = ItemInfo.FindItem("s_sol");
        Vector3 p = GameController.camHandler!.cam!.WorldToScreenPoint(((Component)sun.lifeTile!).Transform.Position);
        var at = new Vector2(p.X, p.Y);
        Assert.False(UITooltipToggle.Covers(panel, at, height * UITooltipToggle.NodeClearance),
            $"the next group {panel} covers the Sun at {at} ({width}x{height}, dashboard {(dashboard ? "open" : "closed")})");
        // It stays one of the HUD's parts that lie apart.
        List<(string Name, Rect R)> shown = ShownParts();
        foreach ((string name, Rect r) in shown.Where(s => s.Name != "next group"))
            Assert.True(Apart(panel, r), $"the next group {panel} and the {name} {r} overlap at {width}x{height}");
    }

    [Fact]
    public void TheMissionRowsGiveWayToTheCardBesideTheOpenDashboardAndComeBackWhenEitherCloses()
    {
        Open(beyond: false, 1280, 720, dashboard: true);
        RectTransform rows = GameObject.FindObjectOfType<UIMissionList>()!.RectTransform!;
        Assert.False(Shown(rows));
        Assert.False(rows.GameObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        HudBase.Main!.SetState(HudState.Minimized, 0f);
        Host.Advance(1.0);
        Assert.True(Shown(rows));
        Assert.True(rows.GameObject.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        HudBase.Main.SetState(HudState.Split, 0f);
        Host.Advance(1.0);
        Assert.False(Shown(rows));
        GameViewViviZevi.CurrentInfo = null;
        Host.Advance(1.0);
        Assert.True(Shown(rows));
    }

    // One pixel of touching is allowed for rounding.
    private static bool Apart(Rect a, Rect b) => !(a.X < b.XMax - 1f && b.X < a.XMax - 1f && a.Y < b.YMax - 1f && b.Y < a.YMax - 1f);
}
