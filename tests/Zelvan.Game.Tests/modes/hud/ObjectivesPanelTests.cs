/*
 * Loads the Beyond and checks that its objectives list, label, badge and rank-up dialog follow the
 * mission controller. Tests get the dashboard and the controller from Beyond(), change
 * missionGroups or currentRank directly, and then call UpdateContents, GetCount or
 * ShowObjectivesPopup to see the result. The second class checks the boost bar against the static
 * MissionController.hideNotifications flag.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes.Hud;

/// <summary>The Beyond's objectives list and dialog over the real ladder.</summary>
[Collection("Statics")]
public sealed class ObjectivesPanelTests : SideModeSceneTest
{
    private (DashboardLTEBeyond dash, MissionController missions) Beyond()
    {
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        return ((DashboardLTEBeyond)HudBase.Main!.Dashboard!, beyond.missionController!);
    }

    [Fact]
    public void TheListHoldsFifteenPanelsShowingTheRanksOpenGroupsInOrder()
    {
        var (dash, missions) = Beyond();
        LteStoreMissions list = dash.ObjectivesStore!;
        Assert.Equal(LteStoreMissions.MaxMGUI, list.mgUIList.Count);
        List<MissionGroup> groups = missions.missionGroups!;
        Assert.NotEmpty(groups);
        list.UpdateContents();
        for (int k = 0; k < list.mgUIList.Count; k++)
        {
            // The panels are a fixed pool in which panel k belongs to group k. A panel is off when
            // there is no such group or the group is collected, so a collected group leaves its
            // place empty and later ones do not move up.
            bool shows = k < groups.Count && !groups[k].IsCollected();
            Assert.Equal(shows, list.mgUIList[k].GameObject.ActiveSelf);
            if (shows) Assert.Same(groups[k], list.mgUIList[k].mg);
        }
        Assert.Contains("0/" + groups.Count, list.objectiveLabel!.Content);
    }

    [Fact]
    public void TheLabelIsComposedOnlyWhenWhatItShowsChanges()
    {
        var (dash, missions) = Beyond();
        LteStoreMissions list = dash.ObjectivesStore!;
        list.UpdateContents();
        // Taken after a first update, so label builds made while loading do not matter.
        int builds = list.LabelBuilds;
        list.UpdateContents();
        list.UpdateContents();
        Assert.Equal(builds, list.LabelBuilds);
        // One group fewer changes the total in the label, so exactly one new build is due.
        missions.missionGroups!.RemoveAt(0);
        list.UpdateContents();
        Assert.Equal(builds + 1, list.LabelBuilds);
    }

    [Fact]
    public void TheBadgeCountsCompleteGroupsNotYetCollected()
    {
        var (dash, missions) = Beyond();
        Assert.Equal(missions.missionGroups!.Count(g => g.IsComplete() && !g.IsCollected()), dash.ObjectivesStore!.GetCount());
        missions.missionGroups!.Clear();
        Assert.Equal(0, dash.ObjectivesStore.GetCount());
    }

    [Theory]
    // groups collected of the rank's, whether the orange rank-up is offered
    [InlineData(0, 5, false)]
    [InlineData(4, 5, false)]
    [InlineData(5, 5, true)]
    [InlineData(0, 0, true)]
    public void TheDialogOffersTheRankUpOnceEveryGroupIsCollected(int collected, int groups, bool offered)
    {
        var (_, missions) = Beyond();
        // The real list is trimmed to the row's size. It can only shrink, so the assert below
        // fails if the rank starts with fewer groups than the row asks for.
        List<MissionGroup> all = missions.missionGroups!;
        while (all.Count > groups) all.RemoveAt(all.Count - 1);
        Assert.Equal(groups, all.Count);
        // The offer depends on this count reaching the number of groups, so a rank with 0 of 0
        // offers the rank-up at once.
        missions.currentRank.collected = collected;
        var entry = GameObject.FindObjectOfType<ObjectiveUI>(true)!;
        entry.ShowObjectivesPopup();
        UIDecisionPanel dialog = ObjectiveUI.activePanel!;
        Assert.NotNull(dialog);
        Assert.Equal(offered ? 1 : 0, dialog.buttons.Count);
        Assert.Equal(groups, dialog.GetComponentsInChildren<ObjectiveReqUI>(true).Length);
        // Compares only the last two characters, so the wording before the rank number does not
        // matter.
        Assert.Equal(" 1", dialog.usingParams!.headerText![^2..]);
        if (!offered) return;
        UIDecisionPanelButtonParams rankUp = dialog.usingParams.buttonParams![0];
        Assert.Equal(Utility.HexToColor("F5570B"), rankUp.color);
        Assert.True(rankUp.closePanelOnButtonDown);
        // Runs the handler without a pointer event, so activePanel must be cleared by the handler
        // itself and not by closePanelOnButtonDown.
        rankUp.onButtonDown!();
        Assert.Null(ObjectiveUI.activePanel);
    }
}

/// <summary>The ad boost bar keeps the side HUD's notes hidden while the missions ask for it.</summary>
[Collection("Statics")]
public sealed class WatchVideoNotificationsTests : SideModeSceneTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBoostBarHidesTheNotesWhileTheMissionsSaySo(bool hide)
    {
        LoadBeyond();
        FinishStart();
        Transform notes = HudBase.Main!.Notifications!;
        // Turned on first, so that finding the notes off later shows that something hid them.
        notes.GameObject.SetActive(true);
        // Set before the bar is added, so the bar meets this value from its first frame.
        MissionController.hideNotifications = hide;
        new GameObject("Boost").AddComponent<Zelvan.Game.Shop.Ads.UIWatchVideo>();
        Host.Frame();
        Assert.Equal(!hide, notes.GameObject.ActiveSelf);
    }
}
