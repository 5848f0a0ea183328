/*
 * Loads the real valley and Beyond scenes and checks that rank panels, mission rows, badges, the
 * portal, the ending message, the clock controls and the rank-up particle are present and respond.
 * Each test loads a mode, calls FinishStart, usually advances the host a little so components can
 * update, then looks objects up with Find. Ranks are set by writing the rank item's count and
 * calling ResetRank on the mission controller. RecordingScenes takes the place of real scene
 * changes where a test leaves the mode.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes;

/// <summary>The side modes' rank ladder as the real scenes place it: panel, rows, badges, portals and the rank-up path.</summary>
[Collection("Statics")]
public sealed class SideModeRankPlacementTests : SideModeSceneTest
{
    /// <summary>
    /// Searches inactive objects as well, so hidden panels are found; a missing component comes
    /// back as null despite the return type and fails at its first use.
    /// </summary>
    private static T Find<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    [Fact]
    public void The_valleys_hud_shows_the_rank_panel_over_the_current_ranks_missions()
    {
        LteController valley = LoadValley();
        FinishStart();
        Host.Advance(0.5);

        MissionController missions = valley.missionController!;
        UIRank panel = Find<UIRank>();
        Assert.Same(panel, missions.uirank);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal("1", panel.textRank!.Content);
        var rows = missions.missionUIList.Cast<UIMission>().ToList();
        Assert.Equal(SideModeRanks.MissionRows, rows.Count);
        // A row must sit under a UIMissionList, not merely be listed by the controller.
        Assert.All(rows, r => Assert.NotNull(r.GetComponentInParent<UIMissionList>()));
        // Each mission of the rank is on a shown row, with its caption.
        int shown = Math.Min(missions.missions.Length, rows.Count);
        Assert.True(shown > 0);
        Assert.All(rows.Take(shown), r => Assert.True(r.GameObject.ActiveInHierarchy && r.Mission != null && r.textObjective!.Content.Length > 0));
        // The valley's rank-up runs its sequence: the scene installed it.
        Assert.NotNull(MissionController.Sequences);
        Assert.True(Resources.HasPrefab(RankUpCutscene.TemplatePath));
        Assert.Empty(Errors());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_valleys_house_badge_joins_the_hud_after_the_first_rank(int rank, bool shown)
    {
        ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK).owned = rank;
        LteController valley = LoadValley();
        // The count is written again after loading, so ResetRank works from the rank under test
        // whatever the load did to it.
        ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK).owned = rank;
        valley.missionController!.ResetRank();
        FinishStart();
        Host.Advance(0.3);

        UIDinoShowRank house = Find<UIDinoShowRank>();
        Assert.Equal(shown, house.GameObject.ActiveSelf);
        Assert.Equal(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), Find<RankDisplay>().txtRank!.Text);
    }

    [Fact]
    public void The_valleys_start_marker_owns_its_root_and_the_portal_leaves_on_a_second_tap()
    {
        LoadValley();
        FinishStart();
        // The start marker is owned from the outset, with nothing bought in this test.
        Assert.Equal(1, ItemInfo.FindItem("d_dinosaur").owned);
        Assert.False(ItemInfo.FindItem("d_dinosaur").IsPlaceholder);

        NodeClicker portal = Find<NodeClicker>();
        Assert.Equal(NodeClicker.NodeType.PRIMARY_SIM, portal.type);
        string? left = null;
        // The recorder has to be in place before the first tap, so that leaving sets a string and
        // no scene is loaded.
        SideTreeServices.Scenes = new RecordingScenes(s => left = s);
        portal.DoClick();
        // The first tap only selects: the portal's item becomes the current one and no scene is
        // asked for.
        Assert.Null(left);
        Assert.Same(portal.info, GameViewViviZevi.CurrentInfo);
        portal.DoClick();
        Assert.Equal("main", left);
        // Once leaving, further taps do nothing.
        left = null;
        portal.DoClick();
        Assert.Null(left);
    }

    [Fact]
    public void The_beyonds_hud_holds_the_next_group_panel_and_its_ending_waits_for_the_last_rank()
    {
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        Host.Advance(0.5);

        MissionController missions = beyond.missionController!;
        Assert.Same(Find<UIRank>(), missions.uirank);
        Assert.NotNull(missions.nextMissionGroupUI);
        Assert.NotNull(Find<NextMissionGroupUI>());
        BeyondEndingMessage ending = Find<BeyondEndingMessage>();
        // At the starting rank the ending object exists but is inactive, which is why Find has to
        // include inactive objects.
        Assert.False(ending.GameObject.ActiveSelf);

        ItemInfo.FindItem(ItemInfo.STAT_BEYOND_RANK).owned = SideModeRanks.BeyondLastRank;
        // Writing the rank count is not enough by itself; ResetRank makes the controller take up
        // the last rank, and the ending then becomes active.
        missions.ResetRank();
        Host.Advance(0.2);
        Assert.True(ending.GameObject.ActiveSelf);
        ending.ShowBeyondEndingMessage();
        LetDialogSettle();
        Assert.NotNull(OpenDialog());
    }

    [Fact]
    public void The_beyonds_second_clock_controls_steer_the_solar_clock()
    {
        LoadBeyond();
        FinishStart();
        SpaceTimeSlave slave = Find<SpaceTimeSlave>();
        Assert.NotNull(SpaceTimeController.instance);
        // The controls sit over the bodies' list of the dashboard: the player has opened that tab.
        Assert.NotNull(slave.GetComponentInParent<Zelvan.Game.Modes.Dashboards.LteStoreCelestial>());
        // An object is active in the scene only if all its ancestors are, so the whole chain up to
        // the root is switched on.
        for (Transform? t = slave.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        slave.PauseMovement();
        Host.Advance(0.1);
        Assert.Equal(0f, SpaceTimeController.Speed);
        // The images show the action on offer: play while the clock stands at speed 0, pause once
        // it runs.
        Assert.True(slave.imgPlay!.ActiveSelf);
        Assert.False(slave.imgPause!.ActiveSelf);
        slave.ClickFoward();
        Host.Advance(0.1);
        Assert.True(SpaceTimeController.Speed > 0f);
        Assert.True(slave.imgPause.ActiveSelf);
        Assert.Equal(SpaceTimeController.instance!.readSimSpeed, slave.txt!.Content);
    }

    [Fact]
    public void A_generators_rank_up_in_the_beyond_rises_with_its_payout_text()
    {
        LoadBeyond();
        FinishStart();
        GameObject particle = Resources.Instantiate(ItemInfo.ParticleRankUp);
        particle.GetComponentInChildren<IParticleRankUpText>(includeInactive: true)!.setText("<sprite=32>x3");
        Assert.Equal("<sprite=32>x3", particle.GetComponentInChildren<Engine.Rendering.WorldLabel>()!.Text);
        // The height is noted before time passes; the particle must be higher after 0.5 seconds
        // and gone after 2.5 in total.
        float y = particle.Transform.Position.Y;
        Host.Advance(0.5);
        Assert.True(particle.Transform.Position.Y > y);
        Host.Advance(2.0);
        Assert.True(particle.IsDestroyed);
    }

    /// <summary>
    /// Hands the name of the requested scene to the callback and loads nothing, so a test can tell
    /// whether, and where, the player was sent.
    /// </summary>
    private sealed class RecordingScenes(Action<string> record) : ISideModeScenes
    {
        public void JoinMain() => record("main");
        public void JoinValley() => record("valley");
        public void JoinBeyond() => record("beyond");
    }
}
