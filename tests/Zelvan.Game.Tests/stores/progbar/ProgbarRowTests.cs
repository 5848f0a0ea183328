/*
 * Checks the generator row of the store through its public state and texts. A test makes a
 * flat-priced generator with Gen, binds a row to it with Row, sets the bank and
 * Calculator.purchaseOrder where money matters, and then drives the row in one of two ways. Direct
 * calls such as StepBar or UpdateCanAfford test one step in isolation, while Host.Frame and
 * Host.Advance let the row run by its own updates. The purchase order, boost flag and bank are
 * shared state, so each must be set before the row computes from it.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Stores.Progbar;

/// <summary>The generator row: its clock and bar, its amounts, its purchases and its verbs.</summary>
[Collection("Statics")]
public sealed class ProgbarRowTests : ProgbarTest
{
    /// <summary>
    /// A boost needs two pieces of state: a watch component that holds the minutes left, and the
    /// static flag that says a boost is on.
    /// </summary>
    private static void Boost(double minutesLeft)
    {
        var watch = new GameObject("Watch").AddComponent<UIWatchVideo>();
        watch.Start();
        watch.minutesLeft = minutesLeft;
        ADBoostButton.isBoosted = true;
    }

    [Theory]
    [InlineData(0.0, 10.0)]    // no boost
    [InlineData(1000.0, 2.5)]  // a boost with more than 960 minutes left runs four times as fast
    [InlineData(960.0, 5.0)]   // exactly 960 minutes: twice as fast
    public void A_fresh_ten_second_cycle_shows_the_time_left_under_the_boost(double boostMinutes, double expectedLeft)
    {
        ItemInfo g = Gen("g", 1, 10);
        g.running = true;
        UIProgbarItem row = Row(g);
        if (boostMinutes > 0) Boost(boostMinutes);
        // A step of zero seconds leaves the cycle untouched, so the time left is purely the cycle
        // divided by the speed: 10 / 4 = 2.5 and 10 / 2 = 5.
        row.StepBar(g, 0f);
        Assert.Equal(expectedLeft, row.SecondsLeft, 3);
        Assert.EndsWith(Utility.FormatTimeShort((float)expectedLeft), row.textClock!.Content);
        Assert.DoesNotContain("/s", row.textDisplayName!.Content);
    }

    [Theory]
    [InlineData(0.28, true)]
    [InlineData(0.29, false)]  // the threshold is the single-precision 0.29, just below the double
    [InlineData(2.0, false)]
    public void A_cycle_below_the_threshold_shows_a_full_striped_bar_and_earnings_per_second(double cycle, bool full)
    {
        ItemInfo g = Gen("g", 2, cycle);
        g.running = true;
        UIProgbarItem row = Row(g);
        // After 0.01 seconds a 0.28 second cycle is under 4% done, so a bar value of exactly 1 can
        // come from the full-bar display but not from progress.
        row.StepBar(g, 0.01f);
        Assert.Equal(full, row.textDisplayName!.Content.EndsWith("/s", StringComparison.Ordinal));
        Assert.Equal(full, row.barRawImage!.Enabled);
        if (full)
        {
            Assert.Equal(1f, row.bar!.Value);
            Assert.Equal("", row.textClock!.Content); // no boost: the suffix alone is empty
        }
        else
        {
            Assert.True(row.bar!.Value < 1f);
            Assert.NotEqual("", row.textClock!.Content);
        }
    }

    [Fact]
    public void A_generator_not_yet_owned_shows_the_pay_of_its_first_unit_and_a_cycle_of_no_length_never_divides()
    {
        ItemInfo g = Gen("g", 0, 5, pay: 7);
        UIProgbarItem row = Row(g);
        row.StepBar(g, 0.1f);
        Assert.Equal("+" + Calculator.MakeReadableCry(g.ProgressBarCompletePaymentForAmount(1), true, true, false, false), row.textDisplayName!.Content);
        // Guards the check above: if the pay of one unit were itself zero, both texts would match
        // and prove nothing.
        Assert.NotEqual("+" + Calculator.MakeReadableCry(Cry.zero, true, true, false, false), row.textDisplayName.Content);

        // With a cycle of 0, a plain division would give NaN for 0 / 0 and infinity for 0.1 / 0.
        // The checks on the bar, the progress and the earnings text look for both.
        ItemInfo zero = Gen("z", 1, 0);
        zero.running = true;
        UIProgbarItem zrow = Row(zero);
        zrow.StepBar(zero, 0.1f);
        Assert.False(float.IsNaN(zrow.bar!.Value));
        Assert.False(double.IsNaN(zrow.localProgress));
        Assert.DoesNotContain("∞", zrow.textDisplayName!.Content);
    }

    [Fact]
    public void Outside_the_Beyond_an_owned_band_that_is_exactly_full_is_drawn_empty()
    {
        ItemInfo g = Gen("g", 10, 5); // the first band ends at 10
        UIProgbarItem row = Row(g);
        Host.Frame();
        // Proves that the band really is full, so the 0 on the next check comes from how the row
        // draws a full band and not from an empty ratio.
        Assert.Equal(1f, (float)(g.OwnedInRange / g.BarSpanRange));
        Assert.Equal(0f, row.barOwned!.Value);
    }

    public static TheoryData<double, double, int, bool> SmartOutside => new()
    {
        // owned, bank (price 10 a unit), smart amount, affordable
        { 23, 150, 7, true },
        { 23, 50, 7, false },
        { 20, 30, 10, false },
        { 20, 120, 10, true },
    };

    [Theory]
    [MemberData(nameof(SmartOutside))]
    public void Outside_the_Beyond_smart_ends_on_a_multiple_of_ten(double owned, double bank, int smart, bool affordable)
    {
        // From 23 the next multiple of ten is 30, so smart asks for 7 units costing 70: a bank of
        // 150 covers it, 50 does not. From 20, already a multiple, it asks for a whole ten costing
        // 100. The amount stays the same when the bank falls short; canAfford alone changes.
        ItemInfo g = Gen("g", owned, 5);
        BankD(bank);
        Calculator.purchaseOrder = BuyAmount.Smart;
        UIProgbarItem row = Row(g);
        row.UpdateCanAfford();
        Assert.Equal(smart, row.smartOrder);
        Assert.Equal(affordable, row.canAfford);
    }

    [Theory]
    [InlineData(7, 0, 3)]
    [InlineData(10, 0, 0)]
    [InlineData(30, 1, 0)]   // past the second rank's threshold (25)
    [InlineData(30, 2, 20)]  // the third rank's threshold is 50
    [InlineData(5, 99, 0)]   // a rank past the table
    public void In_the_Beyond_smart_buys_up_to_the_next_rank(double owned, int rank, int smart)
    {
        Beyond();
        ItemInfo g = Gen("g", owned, 5);
        // The amount is the rank's threshold less the units owned, held at zero or above: 10 - 7 =
        // 3, 50 - 30 = 20, and 25 - 30 gives 0 instead of -5. A rank past the table also gives 0.
        g.currentLevelReached = rank;
        Assert.Equal(smart, UIProgbarItem.SmartOrder(g));
    }

    [Fact]
    public void An_amount_below_one_unit_is_not_affordable_and_never_reaches_the_purchase()
    {
        Beyond();
        // Ten owned is exactly the first rank's threshold, so smart comes to 0 units. The huge
        // bank rules out lack of money as the reason for the refusal.
        ItemInfo g = Gen("g", 10, 5);
        BankD(1e9);
        Calculator.purchaseOrder = BuyAmount.Smart;
        UIProgbarItem row = Row(g);
        row.UpdateCanAfford();
        row.UpdateBuyButton();
        Assert.Equal(0, row.smartOrder);
        Assert.False(row.canAfford);
        Assert.Equal("", row.textCost!.Content);
        int bought = 0;
        Calculator.OnItemBought += _ => bought++;
        row.buyItem(true);
        Assert.Equal(0, bought);
        Assert.Equal(10, g.owned);
        // The generator is the latest selection even though the buy was refused.
        Assert.Same(g, Selected.Last());
    }

    [Fact]
    public void Max_with_nothing_affordable_prices_one_unit_without_a_suffix_and_buys_nothing()
    {
        // At a flat price of 10, a bank of 5 buys nothing, yet the row still quotes the price of
        // one unit. Later a bank of 35 buys 3 units with 5 left over, taking the count from 3 to
        // 6.
        ItemInfo g = Gen("g", 3, 5, price: 10);
        BankD(5);
        Calculator.purchaseOrder = BuyAmount.Max;
        UIProgbarItem row = Row(g);
        row.UpdateCanAfford();
        row.UpdateCanAfford();
        Assert.Equal(0, row.maxOrder);
        Assert.False(row.canAfford);
        Assert.Equal(g.DisplayName, row.textBuy!.Content);
        Assert.Equal(RowTextsPrice(g, 1), row.textCost!.Content);
        row.onBuyButtonDown();
        Assert.Equal(3, g.owned);

        BankD(35);
        row.UpdateCanAfford();
        row.UpdateCanAfford();
        Assert.Equal(3, row.maxOrder);
        Assert.True(row.canAfford);
        Assert.Contains(" X3", row.textBuy.Content);
        row.onBuyButtonDown();
        Assert.Equal(6, g.owned);
    }

    private static string RowTextsPrice(ItemInfo item, int n) => Calculator.MakeReadableCry(item.costOrder(n), true, true, false, false);

    [Theory]
    [InlineData(BuyAmount.One, true)]
    [InlineData(BuyAmount.Ten, true)]
    [InlineData(BuyAmount.Hundred, false)]
    public void A_held_buy_button_repeats_only_at_one_or_ten(int order, bool repeats)
    {
        // A hundred units cost just 0.1 against this bank, so when holding at that order buys
        // nothing, the order size is the cause and not the price.
        ItemInfo g = Gen("g", 1, 5, price: 0.001);
        BankD(1e12);
        Calculator.purchaseOrder = order;
        UIProgbarItem row = Row(g);
        Host.Frame();
        double before = g.owned;
        // Sets the held state directly, without onBuyButtonDown, so any units gained come from the
        // repeat during the second that follows.
        row.btnBuy!.buttonState = ButtonState.DOWN;
        Host.Advance(1.0);
        Assert.Equal(repeats, g.owned > before);
        Assert.Equal(repeats, Sounds.Contains(UIProgbarItem.SoundHoldBuy));
    }

    [Fact]
    public void The_verbs_are_buy_run_and_details_and_an_unaffordable_buy_answers_false()
    {
        Ui();
        ItemInfo g = Gen("g", 1, 5, price: 1e9);
        UIProgbarItem row = Row(g);
        row.UpdateCanAfford();
        Assert.Equal(TriggerUtil.BitTrigger1 | TriggerUtil.BitTrigger2 | TriggerUtil.BitTrigger3, row.GetTriggerMask());
        Assert.False(row.TryTriggerItem(TriggerUtil.TRIGGER_MODE_PRIMARY, false));
        // Select answers like the primary verb, so an unaffordable buy is refused through either
        // mode, while run and details below still work.
        Assert.False(row.TryTriggerItem(TriggerUtil.TRIGGER_MODE_SELECT, false));
        Assert.True(row.TryTriggerItem(TriggerUtil.TRIGGER_MODE_SECONDARY, false));
        Assert.True(g.running);
        Assert.True(row.TryTriggerItem(TriggerUtil.TRIGGER_MODE_TERTIARY, false));
        Assert.NotNull(ProgBarDetailUI.Current);
        Assert.Same(g, ProgBarDetailUI.info);
    }

    [Fact]
    public void The_row_answers_the_economy_as_the_items_store_view_and_a_finished_cycle_empties_it()
    {
        ItemInfo g = Gen("g", 1, 0.5);
        UIProgbarItem row = Row(g);
        Assert.Same(row, g.uiView);
        Assert.Same(row, g.triggerable_ui);
        row.RestartProgBar();
        Assert.True(g.running);
        Assert.Contains(UIProgbarItem.SoundStart, Sounds);
        // 0.3 of 0.5 seconds leaves the cycle part done. The next 0.4 pass its end, and the row
        // stops at progress 0: the 0.2 seconds of excess are not carried into another cycle.
        Host.Advance(0.3);
        Assert.True(row.localProgress > 0);
        Host.Advance(0.4);
        Assert.False(g.running);
        Assert.Equal(0, row.localProgress);
    }
}
