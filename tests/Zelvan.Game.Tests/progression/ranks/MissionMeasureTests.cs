/*
 * Moves an item's count or the bank between fixed steps and reads what the controller makes of it:
 * the earned amount, the complete flag, the rank counters and the rows on screen. Collect and
 * Spend missions add up changes between steps, Cost and Rank missions read the present state, and
 * Photo missions wait for a count set from outside. Once a mission is collected, a valley opens a
 * box for it, while the Beyond merely turns it inactive. The prize wait is a static flag that must
 * be cleared on each way out, or collecting would stay blocked.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>How each mission type is measured every fixed step, and what the controller does with the results.</summary>
[Collection("Statics")]
public sealed class MissionMeasureTests : RankTest
{
    /// <summary>
    /// The 4 raptors held at the start do not count. The rise from 4 to 7 earns 3, the fall to 2
    /// earns nothing, and the rise to 4 earns 2 more, making 5. Once complete, the mission stays so
    /// at a count of 0.
    /// </summary>
    [Fact]
    public void A_collect_counts_only_increases_seen_while_its_rank_runs()
    {
        ItemInfo raptor = Item("m_raptor", 4);
        MissionController c = Valley(Ladder(R(M(MissionType.Collect, "m_raptor", 5))));
        Mission m = c.missions[0];
        Step();
        Assert.Equal(0, m.earned);
        raptor.owned = 7;
        Step();
        Assert.Equal(3, m.earned);
        raptor.owned = 2;
        Step();
        // The step before this line made 2 the new starting point; without it the change would
        // look like a fall from 7 to 4 and earn nothing.
        raptor.owned = 4;
        Step();
        Assert.Equal(5, m.earned);
        // The earned amount reaches 5 in the step before; the complete flag follows a step later.
        Step();
        Assert.True(m.complete);
        raptor.owned = 0;
        Step();
        Assert.True(m.complete);
    }

    [Fact]
    public void A_mission_already_met_at_set_up_reads_its_full_amount_not_the_count_it_had()
    {
        Item("m_raptor", 30);
        MissionController c = Valley(Ladder(R(M(MissionType.Collect, "m_raptor", 25))));
        Mission m = c.missions[0];
        // A partial count of 10 stands in the way here. With 30 held against 25 asked, the check
        // must lift it to 25, the amount asked, and not to the 30 held.
        m.earned = 10;
        c.CheckMissionProgress();
        Step();
        Assert.True(m.complete);
        Assert.Equal(25, m.earned);
    }

    /// <summary>
    /// Unlike a plain item, both kinds count what was there before the rank began: the bar reads 6
    /// and the currency 40 after the first step. Bank slot f is given the same 40 as the stat.
    /// </summary>
    [Fact]
    public void A_collect_on_a_progress_bar_or_the_currency_never_reads_below_the_count()
    {
        ItemInfo bar = Bar("m_bar", 6, 2);
        Item("stat_currency", 40, CategoryType.STAT);
        MissionController c = Valley(Ladder(R(M(MissionType.Collect, "m_bar", 10), M(MissionType.Collect, "stat_currency", 100))));
        Calc.SetBankDirect(new Cry(0, 0, 0, 0, 0, 40));
        Step();
        Assert.Equal(6, c.missions[0].earned);
        Assert.Equal(40, c.missions[1].earned);
        Assert.Equal(6, bar.owned);
    }

    public static TheoryData<string, double, double, double, bool> CostCases => new()
    {
        // item, stat count, bank slot f, amount asked, complete
        { "stat_stardust", 120, 0, 100, true },
        { "stat_stardust", 80, 0, 100, false },
        // sentience is no stat the economy mirrors: the bank's slot f is what the player holds
        { "stat_sentience", 0, 150, 100, true },
        { "stat_sentience", 500, 20, 100, false },
        // any other item: its own count
        { "m_ore", 12, 0, 10, true },
        { "m_ore", -1, 0, 0.5, false },
    };

    /// <summary>
    /// UpdateMission is called directly instead of running a step, so the economy gets no chance to
    /// overwrite the count in between; for the same reason the count is set again after the bank.
    /// </summary>
    [Theory]
    [MemberData(nameof(CostCases))]
    public void A_cost_mission_reads_what_the_player_holds_every_step(string item, double count, double bankF, double amount, bool complete)
    {
        ItemInfo held = Item(item, count, CategoryType.STAT);
        MissionController c = Beyond(Ladder(R(M(MissionType.Cost, item, amount, PrizeType.Stardust, "5"))));
        // the economy mirrors stardust from slot a each step; keep it in line with the stat wanted here
        Calc.SetBankDirect(new Cry(item == "stat_stardust" ? count : 0, 0, 0, 0, 0, bankF));
        held.owned = count;
        c.UpdateMission();
        Assert.Equal(complete, c.missions[0].complete);
        // A negative count reads as 0: the ore at -1 earns 0 and does not meet 0.5. For sentience
        // the stat is ignored, so 500 there with 20 in the bank earns 20.
        Assert.Equal(Math.Max(0, item == "stat_sentience" ? bankF : count), c.missions[0].earned);
    }

    [Fact]
    public void A_cost_mission_turns_incomplete_again_when_the_amount_drops_and_keeps_its_collected_flag()
    {
        ItemInfo ore = Item("m_ore", 20);
        MissionController c = Valley(Ladder(R(M(MissionType.Cost, "m_ore", 10))));
        Step();
        Assert.True(c.missions[0].complete);
        c.missions[0].collected = true;
        // Measuring goes on for an inactive mission: when the ore falls from 20 to 5, complete is
        // withdrawn, but collected must stay or the prize could be earned twice.
        c.missions[0].active = false;
        ore.owned = 5;
        Step();
        Assert.False(c.missions[0].complete);
        Assert.True(c.missions[0].collected);
    }

    [Fact]
    public void A_rank_mission_reads_the_items_level()
    {
        ItemInfo gen = Item("m_gen", 0);
        MissionController c = Valley(Ladder(R(M(MissionType.Rank, "m_gen", 2))));
        // The level comes from the hasCollected entries, one set giving 1 and two giving 2, while
        // the owned count stays at 0. Here the amount and the complete flag change in the same
        // step.
        gen.hasCollected[0] = 1;
        Step();
        Assert.Equal((1.0, false), (c.missions[0].earned, c.missions[0].complete));
        gen.hasCollected[1] = 1;
        Step();
        Assert.Equal((2.0, true), (c.missions[0].earned, c.missions[0].complete));
    }

    /// <summary>
    /// The fall from 50 to 30 earns 20, the rise to 45 neither adds nor takes away, and the fall
    /// back to 30 adds 15, which makes 35 and meets the 30 asked. Regaining ore afterwards does not
    /// undo it.
    /// </summary>
    [Fact]
    public void A_spend_mission_counts_what_the_held_amount_drops_by()
    {
        ItemInfo ore = Item("m_ore", 50);
        MissionController c = Valley(Ladder(R(M(MissionType.Spend, "m_ore", 30))));
        ore.owned = 30;
        Step();
        ore.owned = 45;
        Step();
        Assert.Equal(20, c.missions[0].earned);
        ore.owned = 30;
        Step();
        Step();
        Assert.True(c.missions[0].complete);
        ore.owned = 100;
        Step();
        Assert.True(c.missions[0].complete);
    }

    [Fact]
    public void A_photo_mission_only_completes_from_what_photo_mode_counted()
    {
        // The 50 held must be ignored; the mission moves when its own earned amount is set.
        Item("m_gen", 50);
        MissionController c = Valley(Ladder(R(M(MissionType.Photo, "m_gen", 2))));
        Step();
        Assert.Equal((0.0, false), (c.missions[0].earned, c.missions[0].complete));
        c.missions[0].earned = 2;
        Step();
        Assert.True(c.missions[0].complete);
    }

    /// <summary>
    /// No step runs, so the flags come from the set-up itself. The 9 already held count in full,
    /// meeting 5 but not 10, and with one mission open the event keeps running.
    /// </summary>
    [Fact]
    public void Check_mission_progress_marks_met_missions_at_once()
    {
        Item("m_gen", 9);
        StandInEventController ev = Event(Ladder(R(M(MissionType.Collect, "m_gen", 5, PrizeType.Stardust, "1"), M(MissionType.Collect, "m_gen", 10, PrizeType.Stardust, "2"))));
        Mission[] ms = ev.missionController!.missions;
        Assert.Equal((true, false), (ms[0].complete, ms[1].complete));
        Assert.Equal(1, ev.missionController.currentRank.completed);
        Assert.Equal(EventState.RUNNING, EventController.state);
    }

    [Fact]
    public void Two_missions_collected_together_are_finished_one_per_step_the_later_first()
    {
        MissionController c = Valley(Ladder(R(M(MissionType.Photo, "filler", 0), M(MissionType.Photo, "filler", 0))));
        c.missions[0].collected = c.missions[1].collected = true;
        // One step finishes a single mission, starting from the end of the list, so the second
        // turns inactive while the first waits. It has had its turn once the box reveal is over.
        Step();
        Assert.Equal((true, false), (c.missions[0].active, c.missions[1].active));
        FinishReveal();
        Assert.False(c.missions[0].active);
    }

    [Fact]
    public void A_valley_mission_collected_opens_the_stone_box_and_the_box_end_clears_the_wait()
    {
        MissionController c = Valley(Ladder(R(M(MissionType.Photo, "filler", 0))));
        double before = Calc.bank.f;
        // Raised by hand, as if a claim were under way. It must hold while the box is being
        // revealed and drop at its end, when the stone box's currency has reached slot f.
        MissionController.waitingForLootbox = true;
        c.missions[0].collected = true;
        Step();
        Assert.Equal("stone", Boxes.Revealing);
        Assert.True(MissionController.waitingForLootbox);
        FinishReveal();
        Assert.False(MissionController.waitingForLootbox);
        Assert.Equal(before + Boxes.CurrencyOf("stone")!.Value.f, Calc.bank.f);
    }

    [Fact]
    public void A_beyond_mission_collected_only_turns_inactive()
    {
        MissionController c = Beyond(Ladder(R(M(MissionType.Photo, "filler", 0, PrizeType.Stardust, "5"))));
        c.missions[0].collected = true;
        Step();
        Assert.False(c.missions[0].active);
        Assert.Null(Boxes.Revealing);
    }

    [Fact]
    public void Without_a_box_controller_a_collected_mission_never_leaves_collecting_blocked()
    {
        MissionController c = Valley(Ladder(R(M(MissionType.Photo, "filler", 0))));
        // With no box controller there is no reveal whose end could clear the wait, so the step
        // must clear it itself. The frame lets the destruction take effect first.
        EngineObject.Destroy(Boxes);
        Host.Frame();
        MissionController.waitingForLootbox = true;
        c.missions[0].collected = true;
        Step();
        Assert.False(MissionController.waitingForLootbox);
        Assert.False(c.missions[0].active);
    }

    /// <summary>
    /// The index is the whole part of the stat less one, kept within the ladder: 25 of 17 ranks
    /// gives 16, 2.7 gives 1, and 0 or -4 gives 0. rankLevel has a lower limit of 1 but no upper
    /// one, and it keeps fractions, so 25 and 2.7 stay as they are.
    /// </summary>
    public static TheoryData<string, double, int, int> RankChoices => new()
    {
        // rank stat, its value, ladder size, chosen index (rankLevel follows the stat, at least 1)
        { MissionController.DinoRankStat, 25, 17, 16 },
        { MissionController.DinoRankStat, 0, 17, 0 },
        { MissionController.DinoRankStat, -4, 3, 0 },
        { MissionController.DinoRankStat, 3, 3, 2 },
        { MissionController.DinoRankStat, 2.7, 3, 1 },
        { MissionController.BeyondRankStat, 17, 17, 16 },
        { MissionController.BeyondRankStat, 5, 17, 4 },
    };

    [Theory]
    [MemberData(nameof(RankChoices))]
    public void Reset_rank_picks_the_rank_of_the_stat_within_the_ladder(string stat, double value, int size, int index)
    {
        Item(stat, value, CategoryType.STAT);
        RankRule ladder = Ladder(Enumerable.Range(0, size).Select(_ => R(Filler(2))).ToArray());
        MissionController c = stat == MissionController.DinoRankStat ? Valley(ladder) : Beyond(ladder);
        Assert.Same(c.rankRule[index], c.currentRank);
        // The controller shares the rank's own mission array, so a flag changed through one is
        // seen through the other.
        Assert.Same(c.currentRank.missions, c.missions);
        Assert.Equal(Math.Max(1, value), c.rankLevel);
    }

    [Fact]
    public void A_missing_rank_stat_keeps_the_previous_rank_number()
    {
        MissionController c = Valley(Ladder(R(Filler(1)), R(Filler(1)), R(Filler(1))));
        c.rankLevel = 3;
        // Removes the rank stat along with the other items; filler is put back because the
        // ladder's missions name it. ResetRank must log the loss and go on from the 3 set above,
        // which gives index 2.
        ItemInfo.Clean(false);
        Item("filler");
        c.ResetRank();
        Assert.True(Log.Contains("MISSING DINO RANK STAT", LogLevel.Error));
        Assert.Same(c.rankRule[2], c.currentRank);
    }

    [Fact]
    public void An_event_always_plays_its_first_rank()
    {
        // A rank of 3 would pick the second of the two ranks in a valley; the event must ignore
        // it.
        Item(MissionController.DinoRankStat, 3, CategoryType.STAT);
        StandInEventController ev = Event(Ladder(R(Filler(1)), R(Filler(2))));
        Assert.Same(ev.missionController!.rankRule[0], ev.missionController.currentRank);
    }

    [Fact]
    public void An_empty_ladder_or_rank_plays_without_faults()
    {
        MissionController c = Valley(Ladder());
        Step(3);
        Assert.Empty(c.missions);
        Assert.Equal(0, c.MissionsNeededToRankUp());
        // Nothing collected out of nothing needed reads as a full bar instead of 0 divided by 0.
        Assert.Equal(1f, RankProgress.Fraction(c.currentRank.collected, c.MissionsNeededToRankUp()));
        MissionController b = Beyond(Ladder(R()));
        Step();
        Assert.Equal(0, b.RequiredMissionGroups());
        Assert.Null(MissionController.curMissionGroup);
    }

    /// <summary>
    /// Ranks of 0, 1 and 9 missions need them all; the larger ones leave some to spare, 10 needing
    /// 8 and 20 needing 17. A bigger rank does not always ask for more: 12 and 13 both need 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 9)]
    [InlineData(10, 8)]
    [InlineData(12, 10)]
    [InlineData(13, 10)]
    [InlineData(20, 17)]
    public void Missions_needed_for_the_valleys_rank_up_follow_the_rank_size(int missions, int needed)
    {
        MissionController c = Valley(Ladder(R(Filler(missions))));
        Assert.Equal(needed, c.MissionsNeededToRankUp());
    }

    /// <summary>
    /// A need of 0 gives a full bar whatever the count; dividing would yield not-a-number for 0 and
    /// infinity for 5.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 0.3f)]
    [InlineData(10, 10, 1f)]
    [InlineData(0, 0, 1f)]
    [InlineData(5, 0, 1f)]
    public void Rank_bars_never_divide_by_zero(double count, double needed, float fraction)
    {
        float f = RankProgress.Fraction(count, needed);
        Assert.Equal(fraction, f, 5);
        Assert.False(float.IsNaN(f));
    }

    /// <summary>
    /// Stands for a HUD row and keeps the mission it was last given, null meaning an empty row.
    /// </summary>
    private sealed class Row : Component, IMissionRow
    {
        public Mission? Mission { get; private set; }
        public int refreshes;

        public void Init() => Mission = null;

        public void UpdateMission(Mission? mission) => Mission = mission;

        public void RefreshView() => refreshes++;
    }

    [Fact]
    public void Rows_show_the_uncollected_missions_in_rank_order_and_photo_mode_finds_the_shown_photo()
    {
        var root = new GameObject("Rows");
        Row[] rows = Enumerable.Range(0, 3).Select(i => new GameObject("Row" + i).AddComponent<Row>()).ToArray();
        MissionController c = Valley(Ladder(R(M(MissionType.Collect, "filler", 9), M(MissionType.Photo, "filler", 1),
            M(MissionType.Collect, "filler", 9), M(MissionType.Photo, "filler", 1))));
        c.missionUIList = rows;
        c.missions[0].collected = true;
        // Already inactive, so the step has no collected mission to finish, and the three
        // remaining missions fill the three rows in rank order.
        c.missions[0].active = false;
        Step();
        Assert.Equal([c.missions[1], c.missions[2], c.missions[3]], rows.Select(r => r.Mission));
        Assert.Same(rows[0], c.missions[1].uiMission);
        Assert.Same(c.missions[1], c.GetCurrentPhotoMission());

        c.missions[1].collected = true;
        c.missions[2].collected = true;
        // Several steps are run because collected missions are finished one at a time. The last
        // mission then moves up to the first row, the other rows are emptied, and the photo lookup
        // follows to the photo mission still shown.
        Step(3);
        Assert.Equal([c.missions[3], null, null], rows.Select(r => r.Mission));
        Assert.Same(c.missions[3], c.GetCurrentPhotoMission());
        EngineObject.Destroy(root);
    }

    private sealed class Panel : IMissionGroupPanel
    {
        public int inits;

        public void Init() => inits++;

        public void Refresh(MissionGroup group) { }

        public void Hide() { }
    }

    [Fact]
    public void A_controller_built_inactive_finds_its_rows_and_panel_and_moves_the_rows_with_the_orientation()
    {
        var root = new GameObject("Mode");
        root.SetActive(false);
        var mode = root.AddComponent<StandInLteBeyond>();
        var controller = root.AddComponent<MissionController>();
        Row row = new GameObject("Row").AddComponent<Row>();
        // The row has to be a child before the root is activated, since waking is when the
        // controller gathers its rows; the panel gets its single Init then too.
        row.Transform.SetParent(root.Transform, false);
        var panel = new Panel();
        controller.nextMissionGroupUI = panel;
        controller.missionHolderLandscape = new GameObject("Landscape").Transform;
        controller.missionHolderPortrait = new GameObject("Portrait").Transform;
        mode.missionController = controller;
        root.SetActive(true);
        Assert.Equal(1, panel.inits);
        Assert.Same(row, controller.missionUIList.Single());

        mode.SetUp(Ladder(R(M(MissionType.Photo, "filler", 1, PrizeType.Stardust, "1"))));
        Step();
        Assert.Same(controller.missions[0], row.Mission);
        var ui = UITemplates.BuildUIRoot();
        // The row is moved under the holder of the new orientation, so its parent tells which
        // layout is in force.
        ui.SetLandscape();
        Assert.Same(controller.missionHolderLandscape, row.Transform.Parent);
        ui.SetPortrait();
        Assert.Same(controller.missionHolderPortrait, row.Transform.Parent);
    }

    [Fact]
    public void A_purchase_in_the_valley_updates_its_missions_at_once()
    {
        ItemInfo raptor = Item("m_raptor", 0, cost: 1);
        MissionController c = Valley(Ladder(R(M(MissionType.Collect, "m_raptor", 1))));
        // Fixes the starting count at 0. No step follows the purchase, so the earned 1 must come
        // from the purchase itself.
        Step();
        raptor.baseCost = Cry.zero;
        Calc.SetBankDirect(new Cry(10, 0, 0, 0, 0, 0));
        Calc.BuyItem(raptor, 1);
        Assert.Equal(1, c.missions[0].earned);
    }

    /// <summary>
    /// The flag is static and would outlive the scene that raised it, leaving collecting blocked in
    /// the next one.
    /// </summary>
    [Fact]
    public void A_scene_load_clears_a_left_over_prize_wait()
    {
        MissionController.waitingForLootbox = true;
        SceneManager.RegisterStaticReset(() => { });
        SceneManager.LoadScene(TestScene());
        Assert.False(MissionController.waitingForLootbox);
    }

    /// <summary>
    /// Registers a scene that builds nothing and returns its name, so that LoadScene has something
    /// to load.
    /// </summary>
    private static string TestScene()
    {
        SceneManager.Register("RankTestScene", _ => { });
        return "RankTestScene";
    }

    [Fact]
    public void The_controller_installs_its_hooks_while_it_lives()
    {
        MissionController c = Beyond(Ladder(R(M(MissionType.Collect, "filler", 1, PrizeType.Unlock, "filler"))));
        Step();
        Assert.Same(MissionController.curMissionGroup, UnlockServices.CurrentMissionGroup!());
        Assert.NotNull(MissionController.curMissionGroup);
        Assert.Same(c, Zelvan.Game.Save.SaveSystemLinks.RunningLadder());
        EngineObject.Destroy(c.GameObject);
        // Destruction is complete after a frame. The static hooks must then no longer lead to the
        // dead controller, so the running ladder reads null.
        Host.Frame();
        Assert.Null(Zelvan.Game.Save.SaveSystemLinks.RunningLadder());
        Assert.Null(EconomyHooks.UpdateDinoMissions);
    }
}
