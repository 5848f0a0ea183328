/*
 * Drives the HUD through its entry points (Tab, back key, tab buttons, rotation and the boost
 * hook) and checks the state, the dashboard's visible panel and the remembered tab. HudBase
 * announces each change through a static event, which the test class records in a list. The
 * remembered tab is a static value on DashboardUI, separate from what is on screen, and it decides
 * what opens next. Slides finish over time, so tests let them run before checking what is hidden
 * at the end of one.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;
using PanelState = Zelvan.Game.UI.AbstractDashboard.PanelState;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>The HUD's state machine as its callers drive it: set-up, rotations, Tab, the back key, tabs and handles.</summary>
[Collection("Statics")]
public sealed class HudStateTests : HudTest
{
    private readonly List<HudState> _announced = new();

    /// <summary>
    /// Subscribed in the constructor, before any test builds its HUD, so the announcements made
    /// during set-up are recorded too.
    /// </summary>
    public HudStateTests() => HudBase.OnStateChanged += _announced.Add;

    [Fact]
    public void SetUpEndsMinimisedInPortraitWithTheResearchTabRemembered()
    {
        BuildHud();

        Assert.Equal(GameOrientation.Portrait, UIManager.Orientation);
        Assert.Equal(HudState.Minimized, Hud.state);
        Assert.Equal(HudState.Minimized, _announced[0]);
        Assert.Equal(PanelState.Research, DashboardUI.lastPanelState);
        Assert.True(Hud.portrait!.GameObject.ActiveSelf);
        Assert.False(Hud.landscape!.GameObject.ActiveSelf);
        // The minimised strip keeps the tab row but no panel.
        Assert.True(Dashboard.GameObject.ActiveInHierarchy);
        Assert.False(Dashboard.researchPanel!.ActiveSelf);
    }

    [Fact]
    public void RotatingToLandscapeTurnsMaximisedIntoSplitAndBackKeepsSplit()
    {
        BuildHud();
        SetState(HudState.Maximized);

        Resize(800, 450);
        Assert.Equal(GameOrientation.Landscape, UIManager.Orientation);
        // Landscape has no geometry for Maximized, so the rotation replaces it with Split. The
        // earlier state is not kept, which is why turning back below still gives Split.
        Assert.Equal(HudState.Split, Hud.state);
        // The one dashboard and the main contents move between the layouts' containers, so
        // references to them stay valid after a rotation.
        Assert.Equal(Hud.landscape!.dashboardContainer, Dashboard.Transform.Parent);
        Assert.Equal(Hud.landscape.viewportPanel, Hud.mainContents!.Parent);
        Assert.Equal(new Vector2(53, 50), Dashboard.gridLayoutGroup!.CellSize);

        Resize(450, 800);
        Assert.Equal(HudState.Split, Hud.state);
        Assert.Equal(Hud.portrait!.dashboardContainer, Dashboard.Transform.Parent);
        Assert.Equal(new Vector2(70, 60), Dashboard.gridLayoutGroup.CellSize);
    }

    [Theory]
    [InlineData(HudState.Minimized, HudState.Split)]
    [InlineData(HudState.Split, HudState.Minimized)]
    [InlineData(HudState.Maximized, HudState.Minimized)]
    [InlineData(HudState.Unloaded, HudState.Unloaded)]
    public void TheTabKeyCyclesTheHud(HudState from, HudState to)
    {
        BuildHud();
        SetState(from);

        GameController.CycleHud();
        Slide();

        // From Split and Maximized alike Tab closes to the strip, and an unloaded HUD ignores the
        // key rather than being brought back by it.
        Assert.Equal(to, Hud.state);
    }

    [Theory]
    [InlineData(HudState.Split, HudState.Minimized, BackKeyResult.Hud)]
    [InlineData(HudState.Maximized, HudState.Minimized, BackKeyResult.Hud)]
    public void TheBackKeyMinimisesAnOpenHud(HudState from, HudState to, BackKeyResult result)
    {
        BuildHud();
        SetState(from);

        Assert.Equal(result, GameController.BackKey(Zelvan.Game.Core.Items.GameViewID.EARTH));
        // Checked without waiting for the slide: the state changes within the key call, and only
        // the movement follows later.
        Assert.Equal(to, Hud.state);
    }

    [Fact]
    public void ASecondMaximiseRunsItsHookAndAnnouncesAgain()
    {
        BuildHud();
        var nav = new GameObject("Nav", Hud.Transform).AddComponent<FakeViewportNav>();
        // The nav was added after the HUD was built, so Init runs again to make the HUD find it.
        // The list is cleared next, so that only the two maximise calls are counted.
        Hud.Init();
        _announced.Clear();

        SetState(HudState.Maximized);
        SetState(HudState.Maximized);

        // Setting Maximized again is not skipped as unchanged: the unload hook and the
        // announcement both run a second time.
        Assert.Equal(2, nav.Unloads);
        Assert.Equal([HudState.Maximized, HudState.Maximized], _announced);
    }

    private sealed class FakeViewportNav : Component, IViewportNav
    {
        public int Unloads;
        public void Init() { }
        public void Unload() => Unloads++;
    }

    // ---- tabs ----

    [Theory]
    [InlineData(HudState.Minimized, false, true, HudState.Split)]
    [InlineData(HudState.Split, true, false, HudState.Split)]
    [InlineData(HudState.Maximized, true, false, HudState.Maximized)]
    [InlineData(HudState.Unloaded, true, false, HudState.Unloaded)]
    public void ATabActsOnPressInTheOpenPanelAndOnReleaseInTheStrip(HudState state, bool opensOnPress, bool opensOnRelease, HudState after)
    {
        BuildHud();
        SetState(state);
        UIToggleButton life = Dashboard.btnMenuLife!;
        Vector2 at = Centre(life);
        Sounds.ClearRecord();

        Pointer.SetPointer(0, at, down: true);
        Frame();
        // The remembered tab starts as Research, so Life at this point can only come from the
        // press. In the minimised strip nothing may happen until the release.
        Assert.Equal(opensOnPress, DashboardUI.lastPanelState == PanelState.Life);
        Pointer.SetPointer(0, at, down: false);
        Frame();
        Slide();

        Assert.Equal(PanelState.Life, DashboardUI.lastPanelState);
        Assert.Equal(opensOnPress || opensOnRelease, Played.Contains(DashboardUI.ChangeTabSound));
        // Only the strip changes state, as choosing a tab there opens the panel to Split; an
        // unloaded HUD switches its tab but stays unloaded.
        Assert.Equal(after, Hud.state);
        Assert.True(life.IsToggled);
        Assert.False(Dashboard.btnMenuResearch!.IsToggled);
    }

    [Fact]
    public void ATabWithASecondFingerOrDuringADragDoesNothing()
    {
        BuildHud();
        SetState(HudState.Split);
        UIToggleButton civ = Dashboard.btnMenuLife!;

        // Two separate refusals: first a tap by pointer 1, then one by the usual pointer while the
        // button is marked as being dragged. Research must survive both.
        Tap(Centre(civ), pointerId: 1);
        civ.isDragging = true;
        Tap(Centre(civ));

        Assert.Equal(PanelState.Research, DashboardUI.lastPanelState);
    }

    [Fact]
    public void AValueWithoutATabOpensResearchButIsTheOneRemembered()
    {
        BuildHud();
        var announced = new List<PanelState>();
        DashboardUI.OnPanelStateChanged += announced.Add;

        // Dinos has no tab of its own, so the research panel and button stand in for it, while the
        // remembered and announced value stays Dinos.
        Dashboard.SetPanelState(PanelState.Dinos, false);
        Assert.True(Dashboard.researchPanel!.ActiveSelf);
        Assert.True(Dashboard.btnMenuResearch!.IsToggled);
        Assert.Equal(PanelState.Dinos, DashboardUI.lastPanelState);
        Assert.Equal([PanelState.Dinos], announced);

        Dashboard.HideContents();
        Assert.False(Dashboard.researchPanel.ActiveSelf);
        // Reopening has to resolve the remembered Dinos to the research panel again; otherwise no
        // panel would be shown.
        Dashboard.ShowContents();
        Assert.True(Dashboard.researchPanel.ActiveSelf);
    }

    [Fact]
    public void ThePanelOpensOnTheRememberedTabAfterClosing()
    {
        BuildHud();
        Dashboard.SetPanelState(PanelState.Boost, false);
        Slide();
        SetState(HudState.Minimized);
        Assert.False(Dashboard.boostPanel!.ActiveSelf);

        SetState(HudState.Split);
        Assert.True(Dashboard.boostPanel.ActiveSelf);
        Assert.False(Dashboard.researchPanel!.ActiveSelf);
    }

    [Fact]
    public void ClosingInLandscapeHidesTheTabsTooAndInPortraitKeepsThem()
    {
        BuildHud(800, 450);
        SetState(HudState.Split);
        SetState(HudState.Minimized);
        // In landscape the whole dashboard object is switched off, whereas the portrait strip
        // checked below still needs its tab buttons.
        Assert.False(Dashboard.GameObject.ActiveSelf);

        SetState(HudState.Split);
        Assert.True(Dashboard.GameObject.ActiveSelf);
        // Turned while split, so the next close runs entirely under the portrait rules.
        Resize(450, 800);
        SetState(HudState.Minimized);
        Assert.True(Dashboard.GameObject.ActiveInHierarchy);
        Assert.True(Dashboard.btnMenuLife!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AStripClosedInLandscapeKeepsItsTabRowWhenTurnedToPortrait()
    {
        BuildHud(800, 450);
        Assert.False(Dashboard.GameObject.ActiveSelf);

        // Landscape has already switched the dashboard off, so the rotation itself must switch it
        // on again without changing the state or opening a panel.
        Resize(450, 800);

        Assert.Equal(HudState.Minimized, Hud.state);
        Assert.True(Dashboard.btnMenuLife!.GameObject.ActiveInHierarchy);
        Assert.False(Dashboard.researchPanel!.ActiveSelf);
    }

    [Fact]
    public void AQuickCloseAndReopenNeverHidesTheContents()
    {
        BuildHud(800, 450);
        SetState(HudState.Split);

        Hud.SetState(HudState.Minimized);
        // One frame starts the close but does not finish it. Slide then runs past the time when
        // the contents would have been hidden, so a hide left over from the first call would show
        // up as an inactive dashboard.
        Frame();
        Hud.SetState(HudState.Split);
        Slide();

        Assert.True(Dashboard.GameObject.ActiveSelf);
        Assert.True(Dashboard.researchPanel!.ActiveSelf);
    }

    [Fact]
    public void TheBoostShortcutOpensTheBoostTabWithItsSound()
    {
        BuildHud();
        Sounds.ClearRecord();

        // Called through the static hook, as economy code without a HUD reference would do. From
        // the minimised strip it has to choose the tab and also open the panel.
        EconomyHooks.ShowStoreBoostTab!(Zelvan.Game.Core.Items.CurrencyType.SCI);
        Slide();

        Assert.Equal(PanelState.Boost, DashboardUI.lastPanelState);
        Assert.Contains(DashboardUI.ChangeTabSound, Played);
        Assert.Equal(HudState.Split, Hud.state);
    }
}
