/*
 * Steps the real engine loop and checks what the calculator does on each fixed step: it banks the
 * cached income, rolls the per-second figure, refreshes the boosts and statistics, and looks for a
 * queued save every thirteenth step. Most tests register a generator, set calculator or mode
 * state, call Step and compare the bank with a multiple of Rate. A changed item affects income
 * only once the change flag is raised, and a new production rate only from the step after it is
 * set. Saves go to the recording requester, which notes the step number.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class IncomeLoopTests : EconomyTest
{
    // income per second: base 4 (slot a) and 2 (slot b) per unit × 3 owned × production rate 0.5
    private static readonly Cry Rate = new(6, 3, 0, 0, 0, 0);

    /// <summary>
    /// Rate is worked out from the numbers here, so a change to the count or the base rate must be
    /// made in both places.
    /// </summary>
    private static ItemInfo Generator()
    {
        ItemInfo g = Item("item_gen", 3, CategoryType.UPGRADE, income: 4);
        g.baseIncomeRate = new Cry(4, 2, 0, 0, 0, 0);
        return g;
    }

    /// <summary>
    /// Compares to nine decimals because many small additions build up rounding error. Slots d to f
    /// are not compared.
    /// </summary>
    private static void AssertBank(Cry expected, Cry actual)
    {
        Assert.Equal(expected.a, actual.a, 9);
        Assert.Equal(expected.b, actual.b, 9);
        Assert.Equal(expected.c, actual.c, 9);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(250)]
    public void EachFixedStepBanksTheIncomeTimesTheStep(int steps)
    {
        Generator();
        // The 5 in slot c receives no income, so it shows that steps add to the bank and do not
        // replace it. For 250 steps, or 5 s, the bank ends near (30, 15, 5).
        Calc.SetBankDirect(new Cry(0, 0, 5, 0, 0, 0));
        Step(steps);
        AssertBank(new Cry(0, 0, 5, 0, 0, 0) + Rate * (FixedStep * steps), Calc.bank);
    }

    [Fact]
    public void IncomeIsRecomputedOnlyAfterTheChangeFlag()
    {
        ItemInfo g = Generator();
        // The first step computes the income and clears the flag, so the cached rate is in place
        // before the count is altered.
        Step();
        Assert.False(Calculator.hasSystemChanged);
        g.owned = 6; // a change nobody signalled
        Cry before = Calc.bank;
        Step();
        AssertBank(before + Rate * FixedStep, Calc.bank);

        // Raises the change flag. The next step recomputes before it banks, so 6 units earn twice
        // Rate in that same step.
        Calc.SetRateCache();
        before = Calc.bank;
        Step();
        AssertBank(before + Rate * (2 * FixedStep), Calc.bank);
        Assert.False(Calculator.hasSystemChanged);
    }

    [Fact]
    public void TheSecondRollsAtOneSecondAndDropsTheRemainder()
    {
        Generator();
        Time.FixedDeltaTime = 0.04f;
        Step();
        // 0.98 + 0.04 = 1.02 passes one second, and the timer then restarts at 0 instead of
        // keeping 0.02.
        Calc.timeDelta = 0.98f;
        Cry summed = Calculator.EarnValuePerSec;
        Host.Frame(0.04);
        Assert.Equal(0f, Calc.timeDelta);
        // The step that completes the second still counts: its 6 × 0.04 = 0.24 joins the sum
        // before the sum is published and cleared.
        Assert.Equal(summed.a + Rate.a * 0.04f, Calculator.curEarnValuePerSec.a, 9);
        Assert.True(Calculator.EarnValuePerSec == Cry.zero);
    }

    [Fact]
    public void ShownIncomePerSecondIsTheLastSecondsIncomePlusTaps()
    {
        Generator();
        GameController.curTapValuePerSec = new Cry(1, 0, 0, 0, 0, 0);
        // The limit of 200 steps ends the loop if the second never rolls, and the range check then
        // fails instead of the test hanging.
        while (Calculator.curEarnValuePerSec == Cry.zero && Steps < 200)
        {
            Step();
        }
        // one whole second of steps (float summing may take one step more than 50)
        Assert.InRange(Steps, 50, 51);
        // Taps are added only when the figure is read, so 50 steps give 6 × 1 + 1 = 7.
        Assert.Equal(Rate.a * FixedStep * Steps + 1, Calc.IncomePerSecond().a, 9);
    }

    [Fact]
    public void BankEmptyingPeriodKeepsOnlyThePremiumSlot()
    {
        Generator();
        Calc.SetBankDirect(new Cry(100, 50, 7, 3, 2, 1));
        Calc.timeKillBank = 1.5f; // counted down by the frame time: 75 steps here
        // 60 steps are 1.2 s, still inside the period. A full second has rolled by then, yet the
        // published income stays zero.
        Step(60);
        Assert.True(Calc.bank == new Cry(0, 0, 7, 0, 0, 0));
        Assert.True(Calculator.curEarnValuePerSec == Cry.zero);

        // the period ends after 1.5 s of steps (float counting may take one more); then income accrues again
        while (Calc.timeKillBank > 0 && Steps < 200)
        {
            Step();
        }
        Assert.InRange(Steps, 75, 76);
        // No income was banked on the step that ended the period, so the five steps that follow
        // account for the whole gain of 6 × 0.1 = 0.6 in slot a.
        AssertBank(new Cry(0, 0, 7, 0, 0, 0), Calc.bank);
        Step(5);
        AssertBank(new Cry(0, 0, 7, 0, 0, 0) + Rate * (FixedStep * 5), Calc.bank);
    }

    [Fact]
    public void NothingRunsInAnEventSceneBeforeItsEventLoaded()
    {
        Generator();
        ItemInfo bar = Bar("item_bar", 1, 1, running: true);
        // A value other than zero makes a roll or a reset during the blocked steps visible.
        Calculator.curEarnValuePerSec = new Cry(9, 0, 0, 0, 0, 0);
        bool loaded = false;
        ModeState.IsEventLive = () => true;
        // The lambda captures the variable itself, so setting loaded to true later changes the
        // hook's answer without assigning it again.
        ModeState.IsEventNotLoaded = () => !loaded;
        Calc.saveQueFlag = true;
        Step(100);
        Assert.True(Calc.bank == Cry.zero);
        Assert.Equal(9, Calculator.curEarnValuePerSec.a);
        Assert.Equal(0, bar.progress);
        Assert.Empty(Saver.SavedAtStep);

        // Thirteen steps reach one save check, so the request queued during the wait is written
        // once. Slot a receives 0.12 on the first step and 12 × 0.24 = 2.88 after it, 3 in all.
        loaded = true;
        Step(13);
        // an event's base production rate is 1, not 0.5: the first step still earns at the old rate,
        // its boost pass then sets the event's rate for the twelve that follow
        AssertBank(Rate * FixedStep + Rate * (2 * FixedStep * 12), Calc.bank);
        // The bar runs on plain time, unaffected by the production rate: 0.26 s of a 1 s cycle.
        Assert.Equal(13 * FixedStep, bar.progress, 9);
        Assert.Single(Saver.SavedAtStep);
    }

    [Fact]
    public void GameSpeedEffectsMultiplyTheProductionRate()
    {
        // Each effect contributes one plus its value and the factors multiply: 1.75 × 2 = 3.5. The
        // main mode's base of 0.5 then gives 1.75, the event base of 1 gives 3.5, and effect_idle
        // is ignored.
        Item("a_speed", 1, CategoryType.ASCENSION, effects: Fx(("effect_game_speed", 0.75f, EffectMetaType.STANDARD), ("effect_game_speed", 1f, EffectMetaType.STANDARD)));
        Item("a_other", 1, CategoryType.ASCENSION, effects: Fx(("effect_idle", 5f, EffectMetaType.STANDARD)));
        Step();
        Assert.Equal(3.5f, Calc.ascensionBoostValue);
        Assert.Equal(1.75, Constants.PRODUCTION_RATE, 6);

        ModeState.IsEventLive = () => true;
        Step();
        Assert.Equal(3.5, Constants.PRODUCTION_RATE, 6);
    }

    [Fact]
    public void ASpeedUpgradeBoughtInTheSceneRaisesTheIncomeAtOnce()
    {
        Generator();
        ItemInfo speed = Item("a_speed", 0, CategoryType.ASCENSION, cost: 1, effects: Fx(("effect_game_speed", 1f, EffectMetaType.STANDARD)));
        Step();
        // Sets the bank to exactly the price of 1, replacing what the first step earned.
        Calc.SetBankDirect(new Cry(1, 0, 0, 0, 0, 0));
        Assert.True(Calc.BuyItem(speed));
        Step(2); // the purchase's recompute, then the one the new rate asks for
        Cry before = Calc.bank;
        Step();
        AssertBank(before + Rate * (2 * FixedStep), Calc.bank);
    }

    [Theory]
    [InlineData("main", "stat_currency", 0)]
    [InlineData("dino", "stat_currency", 6)]
    [InlineData("dino", "stat_science", 5)]
    [InlineData("beyond", "stat_stardust", 1)]
    [InlineData("beyond", "stat_energy", 2)]
    [InlineData("beyond", "stat_dark_matter", 5)]
    [InlineData("event", "stat_currency_event", 1)]
    [InlineData("event", "stat_currency_event_2", 2)]
    public void BankSlotsAreMirroredIntoTheModesStatistics(string mode, string statId, double expected)
    {
        // All the statistics are registered in each case, so the mode alone decides which ones are
        // written. "main" sets no hook and leaves stat_currency at 0.
        string[] ids = ["stat_currency", "stat_science", "stat_stardust", "stat_energy", "stat_dark_matter", "stat_currency_event", "stat_currency_event_2"];
        foreach (string id in ids)
        {
            Item(id, 0, CategoryType.STAT);
        }
        switch (mode)
        {
            case "dino": ModeState.IsDinoLive = () => true; break;
            case "beyond": ModeState.IsBeyondLive = () => true; break;
            case "event": ModeState.IsEventLive = () => true; break;
        }
        // Every slot holds a different number, so the expected value tells which slot was copied:
        // 6 can only come from slot f.
        Calc.SetBankDirect(new Cry(1, 2, 3, 4, 5, 6));
        Step();
        Assert.Equal(expected, ItemInfo.FindItem(statId).owned);
    }

    [Fact]
    public void RankupStatisticSumsCardLevels()
    {
        ItemInfo rankup = Item("stat_rankup", 0, CategoryType.STAT);
        Manager("item_a", 3, "card_a");
        ItemInfo b = Manager("item_b", 2, "card_b");
        Step();
        Assert.Equal(5, rankup.owned);
        // The level changes without the change flag, and the sum still follows on the next step: 3
        // + 7 = 10.
        b.owned = 7;
        Step();
        Assert.Equal(10, rankup.owned);
        Manager("item_c", 1, "card_c"); // a card registered later counts from the next step
        Step();
        Assert.Equal(11, rankup.owned);
    }

    [Fact]
    public void AQueuedSaveIsWrittenAtTheNextCheckOncePerWindow()
    {
        Step(13); // the first check
        Assert.Empty(Saver.SavedAtStep);
        Calc.saveQueFlag = true; // a purchase on the first step after a check
        Step(5);
        Calc.saveQueFlag = true; // a second purchase in the same window
        Step(8);
        Assert.Equal([26], Saver.SavedAtStep);
        // Two more checks pass with nothing queued, so no second save appears.
        Step(26);
        Assert.Equal([26], Saver.SavedAtStep);
        Assert.InRange(Calc.deltaSaveCount, 0, 12);
    }

    /// <summary>
    /// Each name needs a case in the switch below. Without one nothing would trigger the save and
    /// the test would fail.
    /// </summary>
    public static TheoryData<string> FlushTriggers => new() { "unload", "pause", "quit" };

    [Theory]
    [MemberData(nameof(FlushTriggers))]
    public void AQueuedSaveIsWrittenWhenTheSceneEndsOrTheGamePausesOrQuits(string trigger)
    {
        SceneManager.Register("Main", _ => { });
        SceneManager.Register("Other", _ => { });
        SceneManager.LoadScene("Main");
        // The reference is taken before the trigger so that the last assertion reads the flag of
        // the calculator that held the request.
        Calculator calc = Calc;
        // Three steps stay short of the check on step 13, so the save can only come from the
        // trigger.
        Step(3);
        calc.saveQueFlag = true;
        switch (trigger)
        {
            case "unload": SceneManager.LoadScene("Other"); break;
            case "pause": EngineLoop.SetPaused(true); break;
            case "quit": Host.Shutdown(); break;
        }
        Assert.Single(Saver.SavedAtStep);
        Assert.False(calc.saveQueFlag);
    }

    [Fact]
    public void NothingIsWrittenOnPauseWithoutAQueuedSave()
    {
        Step(3);
        EngineLoop.SetPaused(true);
        EngineLoop.SetPaused(false);
        Host.Shutdown();
        Assert.Empty(Saver.SavedAtStep);
    }

    [Fact]
    public void AFailingSaveIsLoggedAndTheLoopGoesOn()
    {
        SaveHooks.Requester = new ThrowingSaver();
        Generator();
        Calc.saveQueFlag = true;
        // Reaches the first save check, where the requester throws. The exception must be caught
        // and logged there for later steps to keep banking.
        Step(13);
        Assert.True(Log.Contains("SaveGame failed", LogLevel.Error));
        Cry before = Calc.bank;
        Step();
        Assert.True(Calc.bank.a > before.a);
    }

    [Fact]
    public void WithoutASaveSystemARequestOnlyLogs()
    {
        SaveHooks.Requester = null;
        Calc.saveQueFlag = true;
        Step(13);
        Assert.True(Log.Contains("no save system"));
        // The request is dropped and not retried: the flag is cleared although nothing was saved.
        Assert.False(Calc.saveQueFlag);
    }

    private sealed class ThrowingSaver : ISaveRequester
    {
        public void SaveGame() => throw new IOException("disk full");
    }
}
