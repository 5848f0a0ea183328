/*
 * Tests the achievements grid as the HUD's dashboard hosts it, through tab switches, a pressed
 * note and a clicked tile. The constructor creates one achievement before it builds the interface,
 * then advances the host half a second, so each test starts from a dashboard whose grid already
 * counts that item. The note test finds its note through the static UI reference set here.
 */
using Zelvan.Engine;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Achievements;

[Collection("Statics")]
public sealed class DashboardTabTests : AchievementTest
{
    private readonly DashboardUI _dashboard;
    private readonly ItemInfo _ready;

    public DashboardTabTests()
    {
        // Owned 1 means earned but not yet claimed, so the grid's count starts at 1; a claim
        // raises owned to 2 and the count drops to 0.
        _ready = AchItem("ac_ready_1", 1, tags: MetaTag.ACHIEVEMENT_LIFE);
        Screen.SetSize(450, 800);
        UIManager ui = UITemplates.BuildUIRoot();
        Hud hud = HudBuilder.Build(ui.safeAreaAdjust!.Transform);
        ui.hud = hud;
        GameController.UI = ui;
        ui.Init();
        Host.Advance(0.5);
        _dashboard = (DashboardUI)hud.Dashboard!;
    }

    private GridToolTip Grid => (GridToolTip)_dashboard.AchievementPanel!;

    [Fact]
    public void TheDashboardSetsUpItsGridAndLoadsItOnlyWhileItsTabShows()
    {
        Assert.True(Grid.initialized);
        Assert.Equal(1, Grid.GetCount());
        Assert.False(Grid.tabs!.ActiveSelf);

        _dashboard.SetPanelState(AbstractDashboard.PanelState.Achievement, false);
        Assert.True(Grid.tabs.ActiveSelf);
        Assert.True(Grid.loadContainer!.ActiveSelf);

        _dashboard.SetPanelState(AbstractDashboard.PanelState.Life, false);
        Assert.False(Grid.tabs.ActiveSelf || Grid.loadContainer.ActiveSelf);
    }

    [Fact]
    public void PressingANoteOpensTheTabAndClaimsTheTile()
    {
        UIManager.ShowNote(_ready);
        PopNote note = GameController.UI!.hud!.Notifications!.GetComponentInChildren<PopNote>()!;

        note.PressNote();
        Host.Advance(1);

        Assert.Equal(AbstractDashboard.PanelState.Achievement, DashboardUI.lastPanelState);
        Assert.Equal(2, _ready.owned);
        Assert.Equal(0, Grid.GetCount());
        Assert.True(note.IsDestroyed);
    }

    [Fact]
    public void TheClaimedCounterShowsClaimedOverCounted()
    {
        var go = new GameObject("counter");
        Zelvan.Engine.UI.Text text = go.AddComponent<Zelvan.Engine.UI.Text>();
        go.AddComponent<Zelvan.Game.Achievements.UIAchievementsComplete>();
        Host.Frame();
        // The single item is counted but unclaimed, hence 0 of 1; the click claims it and the text
        // has followed a tenth of a second later.
        Assert.Equal("0 / 1", text.Content);

        Grid.GetGridItem(_ready)!.ButtonClick();
        Host.Advance(0.1);
        Assert.Equal("1 / 1", text.Content);
    }
}
