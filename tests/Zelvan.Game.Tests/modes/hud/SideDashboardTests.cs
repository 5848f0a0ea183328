/*
 * Drives the dashboards of the two side modes in loaded scenes, through their buttons and public
 * calls, and reads back which panels are active, which buttons are toggled, how many tab sounds
 * played and what the last tab is. Open loads one scene, finishes its start and returns the HUD's
 * dashboard, so each test calls it first. The last tab and the panel events are static members of
 * each dashboard class, and the HUD is reached through a static as well, hence the shared Statics
 * collection. Tests that press a button set the HUD state beforehand, because the same press or
 * release acts or does nothing depending on it.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.UI;
using PanelState = Zelvan.Game.UI.AbstractDashboard.PanelState;

namespace Zelvan.Game.Tests.Modes.Hud;

/// <summary>The two side-mode dashboards in their real scenes: the opening tab, the press and release rule, the tab switch and the panel's show and hide.</summary>
[Collection("Statics")]
public sealed class SideDashboardTests : SideModeSceneTest
{
    /// <summary>
    /// Looked up at each use rather than kept in a field, so a test that opens a second scene reads
    /// the HUD that is main by then.
    /// </summary>
    private static HudBase HudOf => HudBase.Main!;

    /// <summary>
    /// The scene's start is finished before the dashboard is read. The cast makes a test fail here
    /// if the HUD carries another kind of dashboard.
    /// </summary>
    private SideDashboard Open(bool beyond)
    {
        if (beyond) LoadBeyond();
        else LoadValley();
        FinishStart();
        return (SideDashboard)HudOf.Dashboard!;
    }

    /// <summary>
    /// A running total over the recorded sounds. A test that opens several scenes compares it with
    /// a count taken beforehand, not with a fixed number.
    /// </summary>
    private int TabSounds => SoundsPlayed.Count(s => s == SideDashboard.ChangeTabSound);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFreshSceneOpensOnItsFirstTabWithItsButtonLitAndNoSound(bool beyond)
    {
        SideDashboard d = Open(beyond);
        PanelState first = beyond ? PanelState.Objectives : PanelState.Dinos;
        Assert.True(d.ButtonOf(first)!.IsToggled);
        // The button is lit before the contents are shown, while the panel is checked only after
        // this call. The sound count of 0 further down therefore covers both the opening and the
        // showing.
        d.ShowContents();
        Assert.True(d.PanelOf(first)!.ActiveSelf);
        Assert.Single(d.GetStoreButtons(), b => b.IsToggled);
        Assert.Equal(0, TabSounds);
        // Opening alone must record the first tab, since a later ShowContents brings back the tab
        // stored there.
        Assert.Equal(first, beyond ? DashboardLTEBeyond.lastPanelState : DashboardUILte.lastPanelState);
    }

    [Fact]
    public void TheTabsComeInTheirNavigationOrderEachWithItsPanel()
    {
        SideDashboard valley = Open(beyond: false);
        Assert.Equal(7, valley.GetStoreButtons().Count);
        Assert.Equal(7, valley.GetStoreMap().Count);
        Assert.NotNull(((DashboardUILte)valley).DinoStore);
        SideDashboard beyond = Open(beyond: true);
        var d = (DashboardLTEBeyond)beyond;
        // Sequence equality checks order as well as membership, so moving a tab in the list fails
        // here. The valley is checked by count alone: seven buttons and seven panels.
        Assert.Equal([d.btnMenuObjectives!, d.btnMenuDinos!, d.btnMenuKuiper!, d.btnMenuDispatch!, d.btnMenuSentience!, d.btnMenuCards!,
            d.btnMenuBoost!, d.btnMenuToolbox!, d.btnMenuAchievement!, d.btnMenuDataLog!], beyond.GetStoreButtons());
        // The map is keyed by button, and the very panel object the scene holds must come back.
        Assert.Same(d.kuiperPanel, beyond.GetStoreMap()[d.btnMenuKuiper!]);
        Assert.NotNull(d.ObjectivesStore);
        Assert.NotNull(d.CelestialStore);
        Assert.NotNull(d.KuiperStore);
        Assert.NotNull(d.SentienceStore);
    }

    [Theory]
    // HUD state, the button event, whether the tab opens, the HUD state after
    [InlineData(HudState.Minimized, "down", false, HudState.Minimized)]
    [InlineData(HudState.Minimized, "up", true, HudState.Split)]
    [InlineData(HudState.Split, "down", true, HudState.Split)]
    [InlineData(HudState.Split, "up", false, HudState.Split)]
    [InlineData(HudState.Maximized, "down", true, HudState.Maximized)]
    [InlineData(HudState.Maximized, "up", false, HudState.Maximized)]
    public void PressActsInTheOpenHudAndReleaseInTheMinimisedOne(HudState state, string evt, bool opens, HudState after)
    {
        // Both dashboards must obey the same rule. Each pass loads its own scene, so the state and
        // the sound count are taken afresh inside the loop.
        foreach (bool beyond in new[] { false, true })
        {
            SideDashboard d = Open(beyond);
            HudOf.SetState(state, 0f);
            int sounds = TabSounds;
            // Boost is the opening tab of neither mode, so a lit button or an active panel
            // afterwards can only come from this event.
            UIToggleButton boost = d.ButtonOf(PanelState.Boost)!;
            if (evt == "down") boost.onButtonDown!();
            else boost.onButtonUp!();
            Assert.Equal(opens, d.PanelOf(PanelState.Boost)!.ActiveSelf);
            Assert.Equal(opens, boost.IsToggled);
            // A press that does not open the tab must also be silent. Minimized with "up" gives
            // one more sound and moves the HUD to Split; Minimized with "down" leaves the sound
            // count, the tab and the HUD as they were.
            Assert.Equal(opens ? sounds + 1 : sounds, TabSounds);
            Assert.Equal(after, HudOf.state);
        }
    }

    /// <summary>
    /// Kuiper is paired with the valley only, because the Beyond has a tab for it. Research has a
    /// tab in neither mode.
    /// </summary>
    [Theory]
    [InlineData(false, PanelState.Research)]
    [InlineData(true, PanelState.Research)]
    [InlineData(true, PanelState.Exploration)]
    [InlineData(false, PanelState.Kuiper)]
    public void AStateWithoutATabHidesEveryPanelButStillSoundsStoresAndReports(bool beyond, PanelState state)
    {
        SideDashboard d = Open(beyond);
        var reported = new List<PanelState>();
        // Subscribed after Open, so the list holds only what SetPanelState reports and not what
        // the scene's own start may have raised.
        if (beyond) DashboardLTEBeyond.OnPanelStateChanged += reported.Add;
        else DashboardUILte.OnPanelStateChanged += reported.Add;
        HudOf.SetState(HudState.Split, 0f);
        d.SetPanelState(state, true);
        // Assert.All also passes on an empty collection; it means something here because the maps
        // do hold a panel for each tab.
        Assert.All(d.GetStoreMap(), pair => Assert.False(pair.Value.ActiveSelf));
        Assert.All(d.GetStoreButtons(), b => Assert.False(b.IsToggled));
        Assert.Equal(1, TabSounds);
        Assert.Equal([state], reported);
        Assert.Equal(state, beyond ? DashboardLTEBeyond.lastPanelState : DashboardUILte.lastPanelState);
        // With a tabless state stored, showing must not fall back to the first tab: every panel
        // stays off.
        d.ShowContents();
        Assert.All(d.GetStoreMap(), pair => Assert.False(pair.Value.ActiveSelf));
    }

    [Fact]
    public void PressingTheOpenTabAgainReShowsItAndReportsAgain()
    {
        SideDashboard d = Open(beyond: false);
        int reports = 0;
        DashboardUILte.OnPanelStateChanged += _ => reports++;
        HudOf.SetState(HudState.Split, 0f);
        // Dinos is already the current tab after opening, so this press changes no state. One
        // report and one sound show that the dashboard does not return early when the tab is the
        // same.
        d.ButtonOf(PanelState.Dinos)!.onButtonDown!();
        Assert.True(d.PanelOf(PanelState.Dinos)!.ActiveSelf);
        Assert.Equal(1, reports);
        Assert.Equal(1, TabSounds);
    }

    [Theory]
    // Beyond, the tab shown last, whether it stays on when the portrait panel closes
    [InlineData(true, PanelState.Objectives, true)]
    [InlineData(true, PanelState.Kuiper, false)]
    [InlineData(false, PanelState.Dinos, false)]
    public void PortraitHidesThePanelsButTheObjectivesAndKeepsTheTabRow(bool beyond, PanelState last, bool stays)
    {
        SideDashboard d = Open(beyond);
        Ui.SetPortrait();
        HudOf.SetState(HudState.Split, 0f);
        d.SetPanelState(last, false);
        d.HideContents();
        // In portrait the dashboard object itself stays active, because the tab row lives on it;
        // just the panel closes. In landscape the same call switches off the whole object.
        Assert.True(d.GameObject.ActiveSelf);
        Assert.Equal(stays, d.PanelOf(last)!.ActiveSelf);
        // The button stays lit even where its panel was hidden, and ShowContents then reopens that
        // same tab.
        Assert.True(d.ButtonOf(last)!.IsToggled);
        d.ShowContents();
        Assert.True(d.PanelOf(last)!.ActiveSelf);
    }

    [Fact]
    public void LandscapeHidesTheWholeDashboardAndShowingBringsBackTheLastTab()
    {
        SideDashboard d = Open(beyond: true);
        Ui.SetLandscape();
        HudOf.SetState(HudState.Split, 0f);
        d.SetPanelState(PanelState.Kuiper, false);
        d.HideContents();
        Assert.False(d.GameObject.ActiveSelf);
        // ActiveSelf is the panel's own flag, not its visibility. The panel stays switched on
        // under the inactive dashboard, so turning the dashboard on again is enough to show it.
        Assert.True(d.PanelOf(PanelState.Kuiper)!.ActiveSelf);
        int opened = 0;
        LteBeyond.instance!.OpenSideMenu += () => opened++;
        d.ShowContents();
        d.ShowContents();
        Assert.True(d.GameObject.ActiveSelf);
        Assert.True(d.PanelOf(PanelState.Kuiper)!.ActiveSelf);
        // Both calls raise OpenSideMenu, although the second finds the dashboard already open.
        // Listeners must cope with repeats.
        Assert.Equal(2, opened);

        // Closed in landscape and turned to portrait, the strip keeps its tab row.
        d.HideContents();
        Ui.SetPortrait();
        // This hide has to switch the dashboard object back on, since the landscape hide turned it
        // off, and at the same time close the Kuiper panel that was left on beneath it.
        d.HideContents();
        Assert.True(d.GameObject.ActiveSelf);
        Assert.False(d.PanelOf(PanelState.Kuiper)!.ActiveSelf);
    }

    [Fact]
    public void TheDispatchTutorialHearsTheSidePanelAndTheDispatchTabWhileItRuns()
    {
        SideDashboard d = Open(beyond: true);
        Beyond_Dispatch_Tutorial tutorial = Beyond_Dispatch_Tutorial.instance!;
        var heard = new List<string>();
        tutorial.slidePanelClicked += () => heard.Add("slide");
        tutorial.tabClicked += () => heard.Add("tab");
        // The release acts only in the minimised HUD. It both opens the HUD and picks the tab, so
        // one event raises two signals, and "slide" must come before "tab" for the tutorial's
        // steps to follow.
        HudOf.SetState(HudState.Minimized, 0f);
        d.ButtonOf(PanelState.Dispatch)!.onButtonUp!();
        Assert.Equal(["slide", "tab"], heard);
        Assert.Equal(PanelState.Dispatch, DashboardLTEBeyond.lastPanelState);

        tutorial.tutorialCompleted = true;
        // The first release moved the HUD to Split, where a release does nothing. Without
        // minimising again, the count would stay at 2 whether or not the completed flag was
        // obeyed.
        HudOf.SetState(HudState.Minimized, 0f);
        d.ButtonOf(PanelState.Dispatch)!.onButtonUp!();
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void TheAffordabilityPassRunsOnlyWhileTheHudIsOpen()
    {
        var d = (DashboardLTEBeyond)Open(beyond: true);
        Assert.NotEmpty(d.CelestialStore!.allItems);
        ItemInfo body = d.CelestialStore.allItems[0].itemInfo!;
        // The bank is filled before either reading, so the HUD state is what differs between them.
        // With the HUD minimised, canAfford must stay false despite the 1e30.
        Calculator.instance.bank = new Cry(1e30, 1e30, 0, 0, 0, 1e30);
        HudOf.SetState(HudState.Minimized, 0f);
        Host.RunFrames(3);
        bool before = d.CelestialStore.allItems[0].canAfford;
        HudOf.SetState(HudState.Split, 0f);
        Host.RunFrames(3);
        Assert.False(before);
        // A locked body is accepted in place of an affordable one.
        Assert.True(d.CelestialStore.allItems[0].canAfford || body.locked);
    }
}
