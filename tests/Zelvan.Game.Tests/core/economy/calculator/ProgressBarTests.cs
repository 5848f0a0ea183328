/*
 * Checks bars that fill over a cycle and pay when full. AdvanceProgressBarSystem moves each
 * running bar's progress, a fraction from 0 to 1, by the seconds given, pays finished cycles into
 * the bank and returns the sum; CalculateAddedProgIncome works out the same kind of sum without
 * changing anything. A bar without a manager stops after one cycle, while a manager card restarts
 * it and its level sets the speed. Most tests call these methods directly, and the last ones go
 * through the engine loop.
 */
using Zelvan.Game.Tests.Shop;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class ProgressBarTests : EconomyTest
{
    /// <summary>
    /// Counts the calls made on the bar's uiView, so a test can tell one notification from several.
    /// </summary>
    private sealed class Row : IProgressBarRow
    {
        public int completions;
        public void BarComplete() => completions++;
    }

    private sealed class Node : IProgressBarNode
    {
        public int payouts;
        public void GivePayoutFromProgressBar() => payouts++;
    }

    [Fact]
    public void AnUnmanagedBarPaysOneCycleAndStaysIdle()
    {
        // 0.6 s of a 10 s cycle adds 0.06, which takes 0.95 past 1. The bar pays 2 × 10 = 20 and
        // the excess 0.01 is dropped.
        ItemInfo bar = Bar("item_bar", 2, 10, running: true, progress: 0.95);
        var row = new Row();
        var node = new Node();
        bar.uiView = row;
        bar.lifeTile = node;

        Cry paid = Calc.AdvanceProgressBarSystem(0.6);

        Assert.Equal(20, paid.a);
        Assert.Equal(20, Calc.bank.a);
        Assert.Equal(0, bar.progress);
        Assert.False(bar.running);
        Assert.Equal((1, 1), (row.completions, node.payouts));
        // Another 30 s would hold three cycles, but a stopped bar earns nothing until it is
        // started again.
        Calc.AdvanceProgressBarSystem(30);
        Assert.Equal(20, Calc.bank.a);
    }

    [Theory]
    [InlineData(0.5, 100)]   // a long frame
    [InlineData(0, 3600)]    // a long estimate span
    public void AnUnmanagedBarNeverPaysMoreThanOneCycle(double progress, double seconds)
    {
        ItemInfo bar = Bar("item_bar", 1, 10, running: true, progress: progress);
        // The estimate has to come first, because the real pass stops the bar and resets its
        // progress.
        Assert.Equal(10, Calc.CalculateAddedProgIncome(seconds).a);
        Assert.Equal(10, Calc.AdvanceProgressBarSystem(seconds).a);
        Assert.Equal(10, Calc.bank.a);
        Assert.False(bar.running);
    }

    [Fact]
    public void AManagedBarRestartsInTheSameFrame()
    {
        ItemInfo bar = Bar("item_bar", 1, 10, running: true, progress: 0.95);
        Manager("item_bar", 2); // speed factor 2: a 5 s cycle
        // At the 5 s cycle 0.3 s adds 0.06 and finishes the bar. Without the manager it would add
        // 0.03 and stop at 0.98.
        Cry paid = Calc.AdvanceProgressBarSystem(0.3);
        Assert.Equal(10, paid.a);
        Assert.True(bar.running);
        Assert.Equal(0, bar.progress);
    }

    [Fact]
    public void AnEstimateCountsWholeCyclesAndChangesNothing()
    {
        ItemInfo bar = Bar("item_bar", 1, 10, running: true, progress: 0.5);
        ItemInfo card = Manager("item_bar", 2);
        Cry paid = Calc.CalculateAddedProgIncome(3600);
        // 3600 s hold 720 cycles of 5 s. The starting half cycle makes 720.5, and only whole
        // cycles count.
        Assert.Equal(720 * 10, paid.a);
        Assert.Equal(0.5, bar.progress);
        Assert.True(bar.running);
        Assert.True(Calc.bank == Cry.zero);
        Assert.Equal(2, card.owned);
    }

    [Theory]
    [InlineData(BoostType.NONE, 1)]
    [InlineData(BoostType.BOOST, 3)]
    [InlineData(BoostType.OVERDRIVE, 6)]
    public void TheAdBoostSpeedsTheBarsUp(BoostType boost, double cycles)
    {
        Bar("item_bar", 1, 10, running: true);
        Manager("item_bar", 1);
        AdBoostState.Set(boost);
        // 15 s without a boost are 1.5 cycles, of which one counts. The 3 and 6 cycles of the
        // other rows match double and fourfold speed.
        Assert.Equal(cycles * 10, Calc.CalculateAddedProgIncome(15).a);
    }

    [Fact]
    public void TheSideModeHudShowsTheBarsPerSecondPlusTaps()
    {
        Bar("item_bar", 2, 10, running: true); // 20 per 5 s cycle
        Manager("item_bar", 2);
        GameController.curTapValuePerSec = new Cry(0, 0, 0, 0, 0, 1);
        Cry shown = Calc.IncomePreSecondDinoFossels();
        // The figure averages whole cycles over 15 s: three cycles of 20 give 60 / 15 = 4 per
        // second. The tap value in slot f is added unchanged.
        Assert.Equal(3 * 20 / 15.0, shown.a, 9);
        Assert.Equal(1, shown.f);
    }

    [Fact]
    public void EstimatesHaveNoSideEffects()
    {
        ItemInfo bar = Bar("item_bar", 30, 10); // purchased, managed, idle
        Manager("item_bar", 2);
        ItemInfo epic = Item("card_discount", 3, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("x", 0f, EffectMetaType.DISCOUNT_EPIC)));
        // This value and the 7 below are markers that a normal pass could overwrite, since it
        // recalculates the discount from cards such as the one above.
        Calculator.discountepic = 0.5f;
        bar._readEpicSpeedMultiplier = 7f;
        // A copy is needed: comparing the array with itself would pass even if its entries had
        // changed.
        int[] collected = (int[])bar.hasCollected.Clone();

        Calc.CalculateAddedProgIncome(60);
        Calc.IncomePreSecondDinoFossels();
        // With both switches off the pass only calculates: no bar starts, no award is collected
        // and the bank stays empty.
        Calc.AdvanceProgressBarSystem(60, false, false);

        Assert.False(bar.running);
        Assert.Equal(0, bar.progress);
        Assert.Equal(-1, bar.scienceStartSlot);
        Assert.Equal(collected, bar.hasCollected);
        Assert.Equal(0, bar.dVar4);
        Assert.Equal(0.5f, Calculator.discountepic);
        Assert.Equal(7f, bar._readEpicSpeedMultiplier);
        Assert.True(Calc.bank == Cry.zero);
        Assert.Equal(3, epic.owned);
    }

    [Fact]
    public void AFramePassStartsAManagedIdleBarAndCollectsAwards()
    {
        ItemInfo bar = Bar("item_bar", 30, 10);
        Manager("item_bar", 1);
        // The pass starts the idle bar because a manager covers it, and sets the award start slot,
        // which is -1 until then.
        Calc.AdvanceProgressBarSystem(0.1);
        Assert.True(bar.running);
        Assert.NotEqual(-1, bar.scienceStartSlot);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void ABarWithoutAUsableCycleCannotRun(double cycle)
    {
        ItemInfo running = Bar("item_running", 1, cycle, running: true, progress: 0.5);
        ItemInfo managed = Bar("item_managed", 1, cycle);
        Manager("item_managed", 3);
        // A starting balance of 5 would reveal both a wrong payment and a NaN or infinity reaching
        // the bank.
        Calc.SetBankDirect(new Cry(5, 0, 0, 0, 0, 0));

        Cry estimate = Calc.CalculateAddedProgIncome(100);
        for (int i = 0; i < 3; i++)
        {
            Calc.AdvanceProgressBarSystem(100);
        }

        Assert.True(estimate == Cry.zero);
        Assert.True(Calc.bank == new Cry(5, 0, 0, 0, 0, 0));
        Assert.False(running.running);
        Assert.False(managed.running);
        // One warning for each bar, not one for each of the three passes.
        Assert.Equal(2, Log.Captured.Count(e => e.Level == LogLevel.Warn && e.Message.Contains("no usable cycle")));
    }

    [Fact]
    public void TheLastPurchasedEpicDiscountWins()
    {
        Item("card_first", 2, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("x", 0f, EffectMetaType.DISCOUNT_EPIC)));
        Item("card_second", 4, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("y", 0f, EffectMetaType.DISCOUNT_EPIC)));
        Item("card_unowned", 0, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("z", 0f, EffectMetaType.DISCOUNT_EPIC)));
        // card_second is the last card with a level above 0, so its level 4 indexes the multiplier
        // table. card_unowned comes later but is skipped at level 0.
        Calc.AdvanceProgressBarSystem(0.1);
        Assert.Equal(ItemInfo.DiscountMultiplierEpic[4], Calculator.discountepic);
    }

    [Fact]
    public void ThePassFollowsTheRegistryAsItChanges()
    {
        ItemInfo first = Bar("item_bar", 1, 10, running: true, progress: 0.5);
        // One second of a 10 s cycle adds 0.1, so the progress values below count the passes each
        // bar took part in.
        Calc.AdvanceProgressBarSystem(1);
        Assert.Equal(0.6, first.progress, 9);

        // registered after a pass: the next pass runs it, and the discount card counts at once
        ItemInfo later = Bar("item_bar_late", 1, 10, running: true, progress: 0.5);
        Item("card_discount", 4, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("x", 0f, EffectMetaType.DISCOUNT_EPIC)));
        Calc.AdvanceProgressBarSystem(1);
        Assert.Equal(0.6, later.progress, 9);
        Assert.Equal(0.7, first.progress, 9);
        Assert.Equal(ItemInfo.DiscountMultiplierEpic[4], Calculator.discountepic);

        // after a clean neither the old bars nor the old card are walked
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        // The discount is worked out anew on each pass, so with no card left it returns to 1.
        Calc.AdvanceProgressBarSystem(1);
        Assert.Equal(0.7, first.progress, 9);
        Assert.Equal(0.6, later.progress, 9);
        Assert.Equal(1f, Calculator.discountepic);
    }

    [Fact]
    public void AdvancingWithoutPayoutFinishesCyclesUnpaid()
    {
        ItemInfo bar = Bar("item_bar", 1, 10, running: true, progress: 0.9);
        // 0.9 + 0.5 passes the end of the cycle, so the bar stops and resets as usual, but nothing
        // reaches the bank.
        Calc.AdvanceTimeOfProgBarNoPayout(5);
        Assert.False(bar.running);
        Assert.Equal(0, bar.progress);
        Assert.True(Calc.bank == Cry.zero);
    }

    [Fact]
    public void ThroughTheLoopAManagedBarPaysEveryCycle()
    {
        // Each cycle pays 3 × 2 = 6, and a manager at level 1 leaves the cycle at 1 s.
        ItemInfo bar = Bar("item_bar", 3, 1, payPerUnit: 2, running: true);
        Manager("item_bar", 1);
        // a cycle ends on the first frame at or past its length (51 frames of a single-precision 0.02 s)
        // and the rest of that frame is dropped
        Step(5 * 51);
        Assert.Equal(5 * 6, Calc.bank.a);
        Assert.True(bar.running);
    }

    [Fact]
    public void ThroughTheLoopAHandStartedBarPaysOnceThenWaitsForATap()
    {
        ItemInfo bar = Bar("item_bar", 1, 0.5, running: true);
        // 100 steps are 2 s, time for several cycles of 0.5 s, yet only the first one pays.
        Step(100);
        Assert.Equal(10, Calc.bank.a);
        Assert.False(bar.running);
        bar.running = true; // the player taps the bar again
        Step(30);
        Assert.Equal(20, Calc.bank.a);
    }

    [Fact]
    public void ADelayedPaymentArrivesTwoSecondsLater()
    {
        Calc.GivePaymentAfterDelay(new Cry(0, 0, 4, 0, 0, 0));
        // 99 steps are 1.98 s, just short of the delay. The two steps after that leave one step of
        // room for float rounding.
        Step(99);
        Assert.Equal(0, Calc.bank.c);
        Step(2);
        Assert.Equal(4, Calc.bank.c);
    }
}
