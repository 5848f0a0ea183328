/*
 * Tests the expeditions' rules without a scene: how long a mission lasts, what speeding it up
 * costs, how boosts and absence shorten the wait, how missions occupy slots and what they pay. A
 * mission is an ItemInfo whose levels[0] holds its state, levels[2] its slot and progress the
 * seconds left. Helpers put one into the wanted state and hand its node to the manager.
 * GetActiveMissions then files missions into the slot table, UpdateDispatchNodes takes time off,
 * and DispatchInProgressUI pays or cancels the mission chosen with setAciveMission. Selected slot,
 * active mission, bank and income source are static, so each test sets those it depends on.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Dispatch;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using static Zelvan.Game.Meta.Dispatch.DispatchManager;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;
using CardAward = Zelvan.Game.Progression.Ranks.SideModes.CardAward;
using ILootBoxController = Zelvan.Game.Progression.Ranks.SideModes.ILootBoxController;
using LootBoxInfo = Zelvan.Game.Progression.Ranks.SideModes.LootBoxInfo;

namespace Zelvan.Game.Tests.Meta.Dispatch;

/// <summary>The expeditions' rules on the manual clock: durations, prices, the speed factor, the absence credit, ticks, slots and payouts.</summary>
[Collection("Statics")]
public sealed class DispatchRulesTests : CoreTest
{
    /// <summary>
    /// Records which boxes a payout asks to open instead of playing a cutscene, and returns true as
    /// if it had been shown.
    /// </summary>
    private sealed class Boxes : ILootBoxController
    {
        public readonly List<string> Opened = new();
        public bool ShowLootboxCutscene(string boxId, bool rankUp) { Opened.Add(boxId); return true; }
        public void ShowCardPrizeCutscene(CardAward award) { }
        public LootBoxInfo? GetInfo(string boxId) => null;
        public void GiveLootboxRewards(string boxId, string generatorId) { }
        public void CollectAllRewards(string boxId, string generatorId) { }
    }

    private readonly DispatchManager _m;

    /// <summary>
    /// xUnit creates a new instance for each case, so every case starts with its own manager. The
    /// completion stat is registered here because collecting a mission counts it up.
    /// </summary>
    public DispatchRulesTests()
    {
        RegisterMetaStats();
        Item("stat_dispatch_complete", 0, CategoryType.STAT);
        _m = new GameObject("DispatchManager").AddComponent<DispatchManager>();
        Host.Frame();
        // With no income, rewards pay their base amount, so bank totals can be compared exactly.
        // Tests about scaling put in their own source.
        DispatchIncome.Source = _ => Cry.zero;
    }

    /// <summary>
    /// The numbers in rewards and boxes go by position: the first two of rewards are stardust and
    /// dark matter and the last is the income multiplier, while boxes starts with stone and has the
    /// card count fifth. When rewards is left out the mission pays 100 stardust.
    /// </summary>
    private static ItemInfo Mission(string id, double seconds = 600, Cry? rewards = null, Cry? boxes = null, bool historic = false,
        Effect[]? effects = null, double owned = 0)
    {
        var item = new ItemInfo(id, [], 0, rewards ?? new Cry(100, 0, 0, 0, 0, 0), boxes ?? Cry.zero, null, null, 0, CategoryType.DISPATCH, null, effects)
        {
            nodeType = NodeType.BASE,
            tags = historic ? [MetaTag.BEYOND_HISTORIC] : null,
        };
        item.SetTreeAssetData(0, seconds);
        item.levels = new int[12];
        // -1 means no slot. A new array is filled with zeros, which would claim slot 0.
        item.levels[2] = -1;
        item.owned = owned;
        return item;
    }

    /// <summary>
    /// The manager works through dispatchInfo, so a mission it should tick or file needs a node
    /// there.
    /// </summary>
    private NodeBase Node(ItemInfo item)
    {
        NodeBase node = new GameObject("node_" + item.type).AddComponent<NodeBase>();
        node.itemInfo = item;
        _m.dispatchInfo.Add(node);
        return node;
    }

    /// <summary>
    /// Sets the fields directly and bypasses StartMission: no timer is created, and the slot table
    /// doesn't know the mission until GetActiveMissions runs.
    /// </summary>
    private static void Running(ItemInfo item, double left, int slot)
    {
        item.levels[0] = StateRunning;
        item.progress = left;
        item.levels[2] = slot;
    }

    // ---- durations and prices ----

    [Theory]
    [InlineData("beyond_dispatch_x", true, 0, 0, 300)]
    [InlineData("beyond_dispatch_x", true, 1, 0, 900)]
    [InlineData("beyond_dispatch_x", true, 2, 0, 3000)]
    [InlineData("beyond_dispatch_x", true, 3, 0, 7800)]
    [InlineData("beyond_dispatch_x", true, 8, 0, 131400)]
    [InlineData(TutorialMission, true, 0, 0, 120)]
    [InlineData(TutorialMission, true, 1, 0, 900)]
    [InlineData("beyond_dispatch_plain", false, 3, 2700, 2700)]
    public void AMissionLastsByItsRankOrItsOwnSeconds(string id, bool historic, double owned, double seconds, double expected)
    {
        // Historic missions ignore their own seconds and go by rank: 5, 15, 50 and 130 minutes for
        // ranks 0 to 3, and 36.5 hours at rank 8. The tutorial mission is shorter at rank 0 only,
        // 120 seconds instead of 300. A plain mission keeps its own 2700 seconds even at rank 3.
        ItemInfo m = Mission(id, seconds, historic: historic, owned: owned);
        Assert.Equal(expected, FullDuration(m));
    }

    /// <summary>
    /// For 100 stardust the price is the seventh power of the rank plus one: 1, then 2^7 = 128,
    /// then 3^7 = 2187.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1)]
    [InlineData(100, 1, 128)]
    [InlineData(100, 2, 2187)]
    public void TheSpeedUpPriceGrowsWithTheRank(double stardust, double owned, double expected) =>
        Assert.Equal(expected, Dispatch_Node.StardustPrice(stardust, owned));

    /// <summary>
    /// The bar shows the elapsed share, so 0.5 of 1.0 seconds left gives 0.5. A zero or negative
    /// total counts as done and reads 1. More time left than the total, 120 of 100, is held at 0
    /// instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.5f, 0.5f)]
    [InlineData(0.0, 0.0f, 1f)]
    [InlineData(-5.0, 3.0f, 1f)]
    [InlineData(100.0, 120.0f, 0f)]
    public void TheBarNeverDividesByAZeroDuration(double total, float left, float fill) =>
        Assert.Equal(fill, Fill(total, left), 4);

    // ---- the boost ----

    [Theory]
    [InlineData(null, false, 1f)]
    [InlineData(null, true, 2f)]
    [InlineData(57600.0, false, 2f)]
    [InlineData(57601.0, false, 3f)]
    [InlineData(57600.0, true, 3f)]
    [InlineData(57601.0, true, 4f)]
    [InlineData(-10.0, false, 1f)]
    public void TheSpeedFactorFollowsTheBoostLeftAndGemini(double? secondsLeft, bool gemini, float expected)
    {
        // The boost doubles the speed up to 16 hours left, 57600 seconds, and triples it from one
        // second more. Gemini, switched on by the third level entry, adds one to either, so 57601
        // with Gemini gives 4. A timer 10 seconds past its end counts as no boost.
        var gem = new ItemInfo("constellation_gemini", [], 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.NONE, null, null);
        gem.levels = [0, 6, gemini ? 1 : 0];
        if (secondsLeft is double s) TimerManager.StartTimer(DispatchManager.BoostTimer, TimeSpan.FromSeconds(s));
        DispatchBoost boost = new GameObject("boost").AddComponent<DispatchBoost>();
        boost.GetSpeedFactor();
        Assert.Equal(expected, TimeManager.speedFactor);
        Assert.Equal(gemini, boost.constellationBonusActive);
    }

    /// <summary>
    /// AddResearchBoost itself applies no one-day limit: 86399 seconds become 100799, about 28
    /// hours. The limit belongs to the paid extension tested below.
    /// </summary>
    [Theory]
    // time left before, time left after (an expired timer starts afresh; the time past its end is not owed)
    [InlineData(86399.0, 100799.0)]
    [InlineData(100.0, 14500.0)]
    [InlineData(-500.0, 14400.0)]
    [InlineData(null, 14400.0)]
    public void AnExtensionAddsFourHours(double? before, double after)
    {
        if (before is double b) TimerManager.StartTimer(DispatchManager.BoostTimer, TimeSpan.FromSeconds(b));
        new GameObject("boost").AddComponent<DispatchBoost>().AddResearchBoost();
        Assert.Equal(after, TimerManager.GetRemainingTime(DispatchManager.BoostTimer).TotalSeconds, 3);
    }

    /// <summary>
    /// The first row can pay: 2 premium become 0 and 3 seconds become 14403. The second has too
    /// little premium and the third already has a full day left, so neither changes anything, and
    /// their last value is not read.
    /// </summary>
    [Theory]
    [InlineData(2.0, 3.0, 0.0)]
    [InlineData(1.0, 1.0, 14400.0)]
    [InlineData(2.0, 86400.0, 0.0)]
    public void ThePremiumExtensionCostsTwoAndStopsAtADay(double premium, double leftBefore, double premiumAfterOrAdded)
    {
        TimerManager.StartTimer(DispatchManager.BoostTimer, TimeSpan.FromSeconds(leftBefore));
        Calculator.instance.bank = new Cry(0, 0, premium, 0, 0, 0);
        new GameObject("boost").AddComponent<DispatchBoost>().TryAddResearchBoost();
        double left = TimerManager.GetRemainingTime(DispatchManager.BoostTimer).TotalSeconds;
        if (premium >= DispatchBoost.Price && leftBefore < DispatchBoost.MaxSeconds)
        {
            Assert.Equal(premiumAfterOrAdded, Calculator.instance.bank.c);
            Assert.Equal(leftBefore + DispatchBoost.AddSeconds, left, 3);
        }
        else
        {
            Assert.Equal(premium, Calculator.instance.bank.c);
            Assert.Equal(leftBefore, left, 3);
        }
    }

    // ---- the absence ----

    [Theory]
    // hours away, boost timer exists, boost left now (h), hours since the boost ended, credited hours
    [InlineData(10, true, 10, 0, 28)]
    [InlineData(30, true, -10, 10, 58)]
    [InlineData(5, false, 0, 0, 5)]
    [InlineData(-3, false, 0, 0, 0)]
    [InlineData(-3, true, 10, 0, 0)]
    [InlineData(4, true, -1, 6, 4)]
    public void TheAbsenceCountsByTheBoostThatWasLeft(double away, bool exists, double leftNow, double sinceEnd, double credit) =>
        Assert.Equal(credit * 3600, AbsenceCredit(away * 3600, exists, leftNow * 3600, sinceEnd * 3600), 3);

    /// <summary>
    /// No boost timer runs, so an hour away takes 3600 off the 10800 seconds left. Absences longer
    /// than that finish the mission, and a stamp 600 seconds in the future takes nothing off.
    /// </summary>
    [Theory]
    // seconds away, expected progress of a slotted mission that had 3 h left, its state after; a mission without a slot keeps its time
    [InlineData(3600.0, 7200.0, StateRunning)]
    [InlineData(20000.0, 0.0, StateFinished)]
    [InlineData(3.0 * 86400, 0.0, StateFinished)]
    [InlineData(-600.0, 10800.0, StateRunning)]
    public void ReturningCreditsTheSlottedMissionsOnTheClock(double away, double left, int state)
    {
        ItemInfo slotted = Mission("beyond_dispatch_a", 20000);
        ItemInfo waiting = Mission("beyond_dispatch_b", 20000);
        Running(slotted, 10800, 0);
        Node(slotted);
        _m.GetActiveMissions();
        Running(waiting, 10800, -1);
        Node(waiting);
        // The other slots are taken before the table is filled again. Otherwise the waiting
        // mission, which has no slot yet, would move into a free one and be credited too.
        for (int i = 1; i < SlotCount; i++) _m.activeMissions[i] = new GameObject("taken").AddComponent<NodeBase>();
        _m.GetActiveMissions();
        // This format drops fractions of a second, which is why the remaining time is compared
        // within one second.
        TimeManager.instance.beyondKeys.idleAway = Host.Clock.UtcNow.AddSeconds(-away).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _m.CalculateOfflineTime();
        Assert.InRange(slotted.progress, left - 1, left + 1);
        Assert.Equal(10800, waiting.progress);
        Assert.Equal(state, slotted.levels[0]);
        // The next tick leaves a mission finished while away at 0 s, never below.
        _m.UpdateDispatchNodes();
        Assert.True(slotted.progress >= 0, "time left " + slotted.progress);
    }

    /// <summary>
    /// If the stamp can't be read, the time away is unknown. The mission keeps its 500 seconds
    /// instead of being finished by a guessed absence.
    /// </summary>
    [Theory]
    [InlineData("NO_VALUE")]
    [InlineData("yesterday-ish")]
    public void AnUnreadableAwayStampCreditsNothing(string stamp)
    {
        ItemInfo m = Mission("beyond_dispatch_a");
        Running(m, 500, 0);
        Node(m);
        _m.GetActiveMissions();
        TimeManager.instance.beyondKeys.idleAway = stamp;
        _m.CalculateOfflineTime();
        Assert.Equal(500, m.progress);
    }

    // ---- ticks and the slot table ----

    [Theory]
    // state, progress before, state after, progress after
    [InlineData(StateRunning, 1.0, StateFinished, 0.0)]
    [InlineData(StateRunning, 0.5, StateFinished, 0.0)]
    [InlineData(StateRunning, 10.0, StateRunning, 9.0)]
    [InlineData(StateRunning, double.NaN, StateFinished, 0.0)]
    [InlineData(StateIdle, 5.0, StateIdle, 5.0)]
    [InlineData(StateFinished, 0.0, StateFinished, 0.0)]
    public void ATickTakesASecondOffEveryRunningMission(int state, double before, int stateAfter, double after)
    {
        // The test gives the mission no slot, and the tick reaches it all the same. Half a second
        // left ends at 0 and not at -0.5, and NaN finishes the mission, since subtracting from NaN
        // would never bring it to an end. Idle and finished missions keep their value.
        ItemInfo m = Mission("beyond_dispatch_a");
        m.levels[0] = state;
        m.progress = before;
        Node(m);
        _m.UpdateDispatchNodes();
        Assert.Equal(stateAfter, m.levels[0]);
        Assert.Equal(after, m.progress);
    }

    [Fact]
    public void TheClockTicksMissionsFasterUnderTheSpeedFactor()
    {
        ItemInfo m = Mission("beyond_dispatch_a");
        Running(m, 100, 0);
        Node(m);
        Host.Frame();
        // Clears time already collected towards the next tick, so that the earlier frame can't add
        // one.
        TimeManager.instance.internalTimer = 0;
        TimeManager.speedFactor = 2f;
        // One second at factor 2 should take two ticks, 100 to 98. The range of half a second
        // either way leaves no room for a tick more or less.
        Host.Advance(1.0, 0.05);
        Assert.InRange(m.progress, 97.5, 98.5);
    }

    [Fact]
    public void TheSlotTableFilesMissionsAndKeepsIndicesInRange()
    {
        ItemInfo a = Mission("beyond_dispatch_a"), b = Mission("beyond_dispatch_b"), c = Mission("beyond_dispatch_c");
        Running(a, 10, 2);
        Running(b, 10, -1);
        Running(c, 10, 7);
        // The order of the nodes matters: b comes before c, so b gets slot 0 and c, whose slot 7
        // doesn't exist, gets slot 1.
        NodeBase na = Node(a), nb = Node(b), nc = Node(c);
        _m.GetActiveMissions();
        Assert.Same(na, _m.activeMissions[2]);
        Assert.Same(nb, _m.activeMissions[0]);
        // The slot found is written back to the mission, so item and table agree.
        Assert.Equal(0, b.levels[2]);
        // A slot no table has (a damaged save) takes the next free one.
        Assert.Same(nc, _m.activeMissions[1]);
        Assert.Equal(1, c.levels[2]);
        Assert.Equal(2, _m.GetMissionIndex(a));
        Assert.Equal(-1, _m.GetMissionIndex(Mission("beyond_dispatch_d")));
    }

    [Fact]
    public void AFullTableLeavesAWaitingMissionOutUntilASlotFrees()
    {
        var nodes = new List<NodeBase>();
        for (int i = 0; i < SlotCount; i++)
        {
            ItemInfo m = Mission("beyond_dispatch_" + i);
            Running(m, 10, i);
            nodes.Add(Node(m));
        }
        ItemInfo late = Mission("beyond_dispatch_late");
        Running(late, 10, -1);
        NodeBase nl = Node(late);
        _m.GetActiveMissions();
        // A mission without a slot is not an error: it stays out of the table and keeps running
        // state, so it can be filed later.
        Assert.Equal(-1, _m.GetMissionIndex(late));
        _m.FreeSlot(nodes[3].itemInfo!);
        // The freed mission must stop running before the table is filled again, or it would
        // compete with the waiting one for the slot it has just left.
        nodes[3].itemInfo!.levels[0] = StateIdle;
        _m.GetActiveMissions();
        Assert.Same(nl, _m.activeMissions[3]);
    }

    /// <summary>
    /// Unlike a mission waiting with -1, one that names a slot that doesn't exist is set back to
    /// idle when the table is full, and so can be sent out again.
    /// </summary>
    [Fact]
    public void ADamagedSlotWithNoFreeSlotCallsTheMissionBack()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            ItemInfo m = Mission("beyond_dispatch_" + i);
            Running(m, 10, i);
            Node(m);
        }
        ItemInfo lost = Mission("beyond_dispatch_lost");
        Running(lost, 10, 9);
        Node(lost);
        _m.GetActiveMissions();
        Assert.Equal(StateIdle, lost.levels[0]);
        Assert.Equal(-1, _m.GetMissionIndex(lost));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void AStartWithoutAFreeSlotStartsNothing(int asked)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            ItemInfo m = Mission("beyond_dispatch_" + i);
            Running(m, 10, i);
            Node(m);
        }
        _m.GetActiveMissions();
        ItemInfo late = Mission("beyond_dispatch_late");
        Node(late);
        // StartMission takes its slot from this static index, so it has to be set before the call.
        // Neither -1 nor 5 names a usable slot here, and the refusal must come before a timer is
        // created.
        UI_DispatchBtn.lastSelectedIndex = asked;
        _m.StartMission(late);
        Assert.Equal(StateIdle, late.levels[0]);
        Assert.False(TimerManager.TimerExists(late.type));
    }

    /// <summary>
    /// With nothing selected but room in the table, the start goes ahead in slot 0, and both the
    /// item and the table record it.
    /// </summary>
    [Fact]
    public void AStartOutsideTheSlotsTakesTheFirstFreeOne()
    {
        ItemInfo m = Mission("beyond_dispatch_a");
        Node(m);
        UI_DispatchBtn.lastSelectedIndex = -1;
        _m.StartMission(m);
        Assert.Equal(0, m.levels[2]);
        Assert.Equal(0, _m.GetMissionIndex(m));
    }

    // ---- start, finish, collect, cancel ----

    [Fact]
    public void AMissionStartsFinishesAndPaysOnce()
    {
        ItemInfo m = Mission("beyond_dispatch_a", 3, new Cry(100, 40, 0, 0, 0, 0));
        Node(m);
        UI_DispatchBtn.lastSelectedIndex = 1;
        _m.StartMission(m);
        Assert.Equal(StateRunning, m.levels[0]);
        Assert.Equal(3, m.progress);
        Assert.Equal(1, _m.GetMissionIndex(m));
        Assert.True(TimerManager.TimerExists(m.type));
        // Each call takes off one second, so three calls finish the three-second mission.
        for (int i = 0; i < 3; i++) _m.UpdateDispatchNodes();
        Assert.Equal(StateFinished, m.levels[0]);

        // Emptied so that the comparison below sees the payout alone.
        Calculator.instance.bank = Cry.zero;
        DispatchInProgressUI.setAciveMission(m);
        DispatchInProgressUI.GiveDispatchReward();
        // Rewards and bank use different positions: the 40 dark matter is second in the mission's
        // rewards but fifth in the bank.
        Assert.Equal(new Cry(100, 0, 0, 0, 40, 0), Calculator.instance.bank);
        Assert.Equal(StateIdle, m.levels[0]);
        Assert.Equal(1, m.owned);
        Assert.Null(_m.activeMissions[1]);
        Assert.False(TimerManager.TimerExists(m.type));
        Assert.Equal(1, ItemInfo.FindItem("stat_dispatch_complete").owned);

        // A second tap finds the mission idle and pays nothing.
        DispatchInProgressUI.GiveDispatchReward();
        Assert.Equal(new Cry(100, 0, 0, 0, 40, 0), Calculator.instance.bank);
        Assert.Equal(1, m.owned);
    }

    [Fact]
    public void ACancelledMissionGoesIdleKeepsItsRankAndFreesItsSlot()
    {
        ItemInfo m = Mission("beyond_dispatch_a", 600, owned: 2);
        Node(m);
        UI_DispatchBtn.lastSelectedIndex = 0;
        _m.StartMission(m);
        DispatchInProgressUI.setAciveMission(m);
        DispatchInProgressUI.CancelConfirm();
        Assert.Equal(StateIdle, m.levels[0]);
        Assert.Equal(0, m.progress);
        Assert.Equal(2, m.owned);
        Assert.Null(_m.activeMissions[0]);
        Assert.False(TimerManager.TimerExists(m.type));
        // Filling the table again shows that the cancelled mission is not picked up from leftover
        // state.
        _m.GetActiveMissions();
        Assert.Null(_m.activeMissions[0]);
    }

    [Theory]
    [InlineData(DispatchManager.RewardType.STONE, "red_dwarf")]
    [InlineData(DispatchManager.RewardType.SILVER, "yellow_dwarf")]
    [InlineData(DispatchManager.RewardType.GOLD, "yellow_dwarf")]
    [InlineData(DispatchManager.RewardType.DIAMOND, "blue_giant")]
    public void ABoxRewardOpensItsStarBox(DispatchManager.RewardType kind, string box)
    {
        var boxes = new Boxes();
        // The payout reaches the boxes through this static instance, so the recorder has to be in
        // place before the reward is given.
        BoxSeam.instance = boxes;
        Cry inc = Cry.zero;
        // The distance from STONE is the position in the box counts, so STONE goes first. The
        // count is 3, yet exactly one opening is expected.
        inc[(int)kind - (int)DispatchManager.RewardType.STONE] = 3;
        ItemInfo m = Mission("beyond_dispatch_a", 10, Cry.zero, inc);
        m.levels[0] = StateFinished;
        DispatchInProgressUI.setAciveMission(m);
        DispatchInProgressUI.GiveDispatchReward();
        Assert.Equal([box], boxes.Opened);
        Assert.Equal(1, m.owned);
    }

    /// <summary>
    /// No card item is registered, so the reward has no one to go to. The skip is logged and the
    /// mission still goes idle, counts as completed and gives up its slot, so it can't block the
    /// slot for good.
    /// </summary>
    [Fact]
    public void ACardRewardWithNoCardToTakeItIsSkippedAndThePayoutCompletes()
    {
        ItemInfo m = Mission("beyond_dispatch_a", 10, Cry.zero, new Cry(0, 0, 0, 0, 1, 0));
        m.levels[0] = StateFinished;
        Node(m);
        m.levels[2] = 0;
        _m.GetActiveMissions();
        DispatchInProgressUI.setAciveMission(m);
        DispatchInProgressUI.GiveDispatchReward();
        Assert.Equal(StateIdle, m.levels[0]);
        Assert.Equal(1, m.owned);
        Assert.Null(_m.activeMissions[0]);
        Assert.Contains(Log.Captured, l => l.Message.Contains("card reward is skipped"));
    }

    /// <summary>
    /// At level 5 with 13 copies held the grant is 37, which makes 50. At level 2, holding 5 or 9
    /// copies gives the same 10, so there the grant no longer follows what is missing. Levels 12
    /// and 13 both give 100.
    /// </summary>
    [Theory]
    // level, copies held, copies granted
    [InlineData(5, 13, 37)]
    [InlineData(12, 4750, 100)]
    [InlineData(13, 0, 100)]
    [InlineData(2, 5, 10)]
    [InlineData(2, 9, 10)]
    public void ACardRewardTopsTheCardUpToItsNextLevel(int level, double progress, int copies)
    {
        ItemInfo card = Item("s_card", level, node: NodeType.MANAGER);
        card.progress = progress;
        Assert.Equal(copies, DispatchInProgressUI.CardCopies(card, Calculator.instance.cardsNeeded));
    }

    // ---- rewards: amounts, texts and icons ----

    [Theory]
    // base amount, multiplier (baseCost f), income of the reward's currency over the mission, mission seconds, paid
    [InlineData(100, 0, 500, 600, 100)]
    [InlineData(100, 2, 80, 600, 160)]
    [InlineData(100, 2, 40, 600, 100)]
    [InlineData(100, 2, 80, 0, 100)]
    public void ACurrencyRewardPaysAtLeastItsBase(double amount, double mult, double income, double seconds, double paid)
    {
        // The income sits in the bank's fifth position, where dark matter is kept. A multiplier of
        // 2 on 80 pays 160, but on 40 it gives only 80 and the base of 100 is paid. A zero
        // multiplier or a zero duration also leaves the base.
        DispatchIncome.Source = s => new Cry(0, 0, 0, 0, income, 0);
        ItemInfo m = Mission("beyond_dispatch_a", seconds, new Cry(0, amount, 0, 0, 0, mult));
        DispatchReward r = m.GetDispatchRewards()[0];
        Assert.Equal(DispatchManager.RewardType.DARKMATTER, r.rewardType);
        Assert.Equal(seconds > 0 ? paid : amount, r.GetScaledAmt());
    }

    /// <summary>
    /// Twenty reads within one frame ask the source once, because the estimate is kept until the
    /// next frame. Without that, each reward row would repeat the calculation every time it is
    /// drawn.
    /// </summary>
    [Fact]
    public void TheIncomeEstimateRunsOncePerFrameForEveryRow()
    {
        int asked = 0;
        DispatchIncome.Source = s => { asked++; return new Cry(10, 0, 0, 0, 0, 0); };
        ItemInfo m = Mission("beyond_dispatch_a", 600, new Cry(100, 0, 0, 0, 0, 3));
        DispatchReward r = m.GetDispatchRewards()[0];
        for (int i = 0; i < 20; i++) r.GetScaledAmt();
        Assert.Equal(1, asked);
        Host.Frame();
        r.GetScaledAmt();
        Assert.Equal(2, asked);
    }

    /// <summary>
    /// The text shows the discount after the next completion, owned plus 2: x2 at rank 0 and x3 at
    /// rank 1. The default 100 stardust gives no row of its own, so the discount is the single
    /// reward, with amount 0 and the icon of the item it applies to.
    /// </summary>
    [Theory]
    [InlineData(0.0, "x2 Discount")]
    [InlineData(1.0, "x3 Discount")]
    public void AHistoricMissionReadsTheDiscountToCome(double owned, string text)
    {
        Localization.LoadTable("en", [new("d_discount", "Discount"), new("s_lootbox_dwarf", "Red Dwarf")]);
        Item("s_mars");
        ItemInfo m = Mission("beyond_dispatch_h", historic: true, owned: owned, effects: Fx(("s_mars", 0f, EffectMetaType.DISPATCH_DISCOUNT)));
        DispatchReward r = Assert.Single(m.GetDispatchRewards());
        Assert.Equal(0, r.GetScaledAmt());
        Assert.Equal(text, r.GetDesc());
        Assert.Equal(ItemInfo.FindItem("s_mars").icon, r.GetSprite());
    }

    [Fact]
    public void BoxAndCardRowsReadTheDwarfLineOnlyWithAStoneReward()
    {
        Localization.LoadTable("en", [new("s_lootbox_dwarf", "Red Dwarf")]);
        // Stone and card together give two rows, and the card row reads the dwarf line as well.
        // The same card without a stone reward has an empty description.
        ItemInfo stone = Mission("beyond_dispatch_s", 60, Cry.zero, new Cry(1, 0, 0, 0, 1, 0));
        Assert.All(stone.GetDispatchRewards(), r => Assert.Equal("x1 Red Dwarf", r.GetDesc()));
        ItemInfo card = Mission("beyond_dispatch_c", 60, Cry.zero, new Cry(0, 0, 0, 0, 1, 0));
        Assert.Equal("", Assert.Single(card.GetDispatchRewards()).GetDesc());
    }

    [Theory]
    [InlineData(DispatchManager.RewardType.STARDUST, "sprites/ui/stardust")]
    [InlineData(DispatchManager.RewardType.DARKMATTER, "sprites/ui/darkmatter")]
    [InlineData(DispatchManager.RewardType.SENTIENCE, "sprites/ui/sentience")]
    [InlineData(DispatchManager.RewardType.ENERGY, "sprites/ui/energy")]
    [InlineData(DispatchManager.RewardType.STONE, "sprites/altsheet/star_loot_dwarf")]
    [InlineData(DispatchManager.RewardType.SILVER, "sprites/altsheet/star_loot_mid")]
    [InlineData(DispatchManager.RewardType.GOLD, "sprites/ui/solar-system")]
    [InlineData(DispatchManager.RewardType.DIAMOND, "sprites/ui/solar-system")]
    [InlineData(DispatchManager.RewardType.TROPHY, "sprites/ui/crown")]
    [InlineData(DispatchManager.RewardType.CARD, "sprites/altsheet/DispatchMission_MysteryCards")]
    [InlineData(DispatchManager.RewardType.RARECARD, "sprites/altsheet/DispatchMission_MysteryCards")]
    [InlineData(DispatchManager.RewardType.DISCOUNT, DispatchReward.SkullSprite)]
    [InlineData((DispatchManager.RewardType)12, "sprites/ui/stardust")]
    public void EachRewardKindHasItsIcon(DispatchManager.RewardType kind, string sprite)
    {
        // The amount is 1, so the zero expected for value 12 shows that a kind without a rule of
        // its own pays nothing, although it still gets the stardust icon.
        var r = new DispatchReward(kind, 1, Mission("beyond_dispatch_a"));
        Assert.Equal(sprite, r.GetSprite().sheet);
        if (kind == (DispatchManager.RewardType)12) Assert.Equal(0, r.GetScaledAmt());
    }

    // ---- the tab count ----

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "1")]
    [InlineData(5, "5")]
    [InlineData(12, "12")]
    public void TheTabCountIsEmptyAtNone(int count, string text) => Assert.Equal(text, Dispatch_MenuNum.CountText(count));
}
