/*
 * Pins down the daily reward calendar: which day can be claimed, what a claim pays, how the panel
 * and the HUD ring show it, and how the calendar table is read. Most tests store a last-claim
 * stamp and a last day in Prefs, build a calendar or panel that picks them up, then claim or move
 * the manual clock and compare the outcome. The stored values must be in place before the calendar
 * is initialised. Switches such as doublePrize and debugShifts are static, so calendars share
 * them. The second class runs the calendar inside the main scene.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Daily;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Meta;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because they
/// write to static state such as the preferences, the bank and the calendar's switches.
/// </summary>
[Collection("Statics")]
public sealed class DailyRewardsTests : EconomyTest
{
    /// <summary>
    /// Sprites are numbered from d1, so a test can tell from the picture which day a row came from
    /// even though unit and amount are the same throughout.
    /// </summary>
    private static List<DailyReward> Days(int n, string unit = "Cube", int amount = 5) =>
        Enumerable.Range(1, n).Select(i => new DailyReward { unit = unit, reward = amount, sprite = "sprites/daily/d" + i }).ToList();

    /// <summary>
    /// Write any Prefs the case depends on before calling this, because the calendar has already
    /// worked out its claimable day when it returns.
    /// </summary>
    private DailyRewards Calendar(int days = 30, int instanceNumber = 0)
    {
        var cal = new GameObject("DailyRewards").AddComponent<DailyRewards>();
        cal.rewards = Days(days);
        cal.instanceNumber = instanceNumber;
        cal.Init();
        Host.Frame();
        return cal;
    }

    private static string Stamp(DateTime t) => t.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// The clock moves first and the unpause follows, so the calendar looks at the new time when it
    /// wakes.
    /// </summary>
    private void Resume(DailyRewards cal, TimeSpan away)
    {
        Host.Clock.Advance(away);
        cal.OnApplicationPause(false);
    }

    /// <summary>
    /// A day opens at exactly 24 hours: 23.98 hours after day 1 nothing is claimable, at 24.0 day 2
    /// is. The run survives until 31 days have passed: 743 hours still offers day 2, 744 starts
    /// over at day 1 with the last day set to 0. Claiming the final day, 7 of 7, starts over in the
    /// same way.
    /// </summary>
    [Theory]
    // hours since the last claim, last day claimed, calendar length, expected day, expected last day
    [InlineData(23.98, 1, 30, 0, 1)]
    [InlineData(24.0, 1, 30, 2, 1)]
    [InlineData(30 * 24 + 23, 1, 30, 2, 1)]
    [InlineData(31 * 24, 1, 30, 1, 0)]
    [InlineData(24.0, 7, 7, 1, 0)]
    [InlineData(-48.0, 1, 30, 2, 1)]   // the clock set back two days
    [InlineData(24.0, 40, 30, 1, 0)]   // a last day past a shortened calendar
    public void The_claimable_day_follows_the_last_claim_and_the_clock(double hoursAgo, int last, int length, int available, int lastAfter)
    {
        // A negative hoursAgo puts the stamp in the future: -48 stores a claim two days ahead of
        // the clock, and the next day is still offered instead of a two-day lockout.
        Prefs.SetString(DailyRewards.LAST_REWARD_TIME, Stamp(WallClock.UtcNow.AddHours(-hoursAgo)));
        Prefs.SetInt(DailyRewards.LAST_REWARD, last);
        DailyRewards cal = Calendar(length);
        Assert.Equal(available, cal.availableReward);
        Assert.Equal(lastAfter, cal.lastReward);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("31/13/2024 25:00")]
    public void A_missing_or_unreadable_stamp_offers_day_one(string stored)
    {
        // The row of length zero stores no stamp, so it covers the missing key, while the others
        // cover text that doesn't parse.
        if (stored.Length > 0) Prefs.SetString(DailyRewards.LAST_REWARD_TIME, stored);
        Prefs.SetInt(DailyRewards.LAST_REWARD, 5);
        DailyRewards cal = Calendar();
        Assert.Equal(1, cal.availableReward);
        // Only an unreadable stamp must also clear the last day and log the key with the stored
        // text. For a missing stamp the test checks the offered day alone.
        if (stored.Length > 0)
        {
            Assert.Equal(0, cal.lastReward);
            Assert.Contains(Log.Captured, l => l.Message.Contains("'LastRewardTime'") && l.Message.Contains(stored));
        }
    }

    [Fact]
    public void A_run_of_claims_goes_day_by_day_and_a_second_claim_the_same_day_changes_nothing()
    {
        DailyRewards cal = Calendar();
        var claimed = new List<int>();
        cal.onClaimPrize += claimed.Add;

        cal.ClaimPrize();
        Assert.Equal(1, Prefs.GetInt(DailyRewards.LAST_REWARD));
        Assert.Equal(Stamp(WallClock.UtcNow), Prefs.GetString(DailyRewards.LAST_REWARD_TIME));
        Assert.Equal(0, cal.availableReward);
        // The clock has hardly moved since the claim, so nearly the full 24 hours remain.
        Assert.True(cal.GetTimeDifference() > TimeSpan.FromHours(23.9));

        cal.ClaimPrize();
        Assert.Contains(Log.Captured, l => l.Message.Contains("Error! The player is trying to claim the same reward twice."));
        // The handler ran once, so the refused second claim raised no event.
        Assert.Equal([1], claimed);

        // 23.9 hours leave the day closed and 0.2 more make 24.1, so day 2 opens only on the
        // second resume.
        Resume(cal, TimeSpan.FromHours(23.9));
        Assert.Equal(0, cal.availableReward);
        Resume(cal, TimeSpan.FromHours(0.2));
        Assert.Equal(2, cal.availableReward);
        Assert.True(cal.GetTimeDifference() <= TimeSpan.Zero);
        cal.ClaimPrize();
        Assert.Equal([1, 2], claimed);
    }

    [Fact]
    public void A_throwing_claim_handler_is_logged_and_the_claim_still_counts()
    {
        DailyRewards cal = Calendar();
        // The exception must not escape ClaimPrize or stop the day from being stored, or a faulty
        // listener would let the same reward be claimed again.
        cal.onClaimPrize += _ => throw new InvalidOperationException("boom");
        cal.ClaimPrize();
        Assert.Equal(1, Prefs.GetInt(DailyRewards.LAST_REWARD));
        Assert.Contains(Log.Captured, l => l.Message.Contains("boom"));
    }

    /// <summary>
    /// Instance 0 uses the bare key names and instance 2 appends _2, so two calendars can keep
    /// separate progress. After a claim the three keys exist, and Reset must remove them together.
    /// </summary>
    [Theory]
    [InlineData(0, "LastRewardTime", "LastReward", "DebugTime")]
    [InlineData(2, "LastRewardTime_2", "LastReward_2", "DebugTime_2")]
    public void The_keys_carry_the_instance_number_when_it_is_not_zero(int number, string time, string last, string debug)
    {
        DailyRewards cal = Calendar(instanceNumber: number);
        cal.ClaimPrize();
        Assert.True(Prefs.HasKey(time));
        Assert.Equal(1, Prefs.GetInt(last));
        Assert.True(Prefs.HasKey(debug));
        cal.Reset();
        Assert.False(Prefs.HasKey(time) || Prefs.HasKey(last) || Prefs.HasKey(debug));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_stored_debug_shift_counts_only_where_debug_shifts_are_allowed(bool allowed, int expected)
    {
        // The last claim is one hour old, so day 2 can open only if the stored shift of 30 is
        // added. With shifts disallowed the value stays in Prefs but has no effect.
        DailyRewards.debugShifts = allowed;
        Prefs.SetString(DailyRewards.LAST_REWARD_TIME, Stamp(WallClock.UtcNow.AddHours(-1)));
        Prefs.SetInt(DailyRewards.LAST_REWARD, 1);
        Prefs.SetInt(DailyRewards.DEBUG_TIME, 30);
        DailyRewards cal = Calendar();
        Assert.Equal(expected, cal.availableReward);
    }

    // ---- grants ----

    private DailyRewards CalendarOf(params DailyReward[] days)
    {
        var cal = new GameObject("DailyRewards").AddComponent<DailyRewards>();
        cal.rewards = days.ToList();
        cal.Init();
        Host.Frame();
        return cal;
    }

    /// <summary>
    /// Entropy amounts are minutes of income: 120 gives 120 * 60 = 7200 seconds, or 14400 when
    /// doubled. Cube goes to the bank's premium, 5 or 10. An unknown unit pays nothing, yet its
    /// amount is still recorded.
    /// </summary>
    [Theory]
    [InlineData("Entropy", 120, false, 7200.0, 0)]
    [InlineData("Entropy", 120, true, 14400.0, 0)]
    [InlineData("Cube", 5, false, 0.0, 5)]
    [InlineData("Cube", 5, true, 0.0, 10)]
    [InlineData("Nothing", 9, true, 0.0, 0)]
    public void A_claim_grants_its_unit_doubled_after_an_ad_and_counts_the_plain_amount(string unit, int amount, bool doubled,
        double incomeSeconds, int premium)
    {
        Item("item_gen", 1, CategoryType.UPGRADE, cost: 10, income: 2);
        Calc.CalculateAddedIncome(1, true);
        // The expected gain comes from the same calculator before the claim, so the test checks
        // how many seconds are paid and not the income formula itself.
        Cry expectedIncome = Calc.CalculateAddedIncome(incomeSeconds, true);
        DailyRewards cal = CalendarOf(new DailyReward { unit = unit, reward = amount });
        Cry before = Calc.bank;
        DailyRewardsInterface.doublePrize = doubled;

        cal.ClaimPrize();

        Cry gained = Calc.bank - before;
        Assert.Equal(expectedIncome.a, gained.a, 6);
        Assert.Equal(premium, gained.c);
        Assert.Equal(amount, Prefs.GetInt(DailyRewards.MY_REWARD_KEY));
        // The claim uses up the static flag. If it stayed set, the next claim would be doubled
        // without an ad.
        Assert.False(DailyRewardsInterface.doublePrize);
    }

    /// <summary>
    /// Registers the shark total and, for each species in the deal order, its trophy and its
    /// achievement, so the grant finds the items it raises.
    /// </summary>
    private static void SharkItems()
    {
        Item(ItemDefs.ITEM_SHARK, 0, CategoryType.TROPHY);
        foreach (var (trophy, meta) in Sharks.DealOrder)
        {
            Item(trophy, 0, CategoryType.TROPHY);
            Item(meta, 0, CategoryType.ACHIEVEMENT);
        }
    }

    [Fact]
    public void Sharks_are_dealt_by_species_and_a_repeat_pays_premium_instead_never_doubled()
    {
        SharkItems();
        // The tiger achievement starts at 2 and must still be 2 once the tiger is dealt, so
        // dealing a species neither lowers nor adds to an achievement already reached.
        ItemInfo.FindItem(ItemDefs.ACHIEVEMENT_TIGER).owned = 2;
        DailyRewards cal = CalendarOf(new DailyReward { unit = "Shark", reward = 1 });
        // With doubling on, the claim must still hand out a single shark.
        DailyRewardsInterface.doublePrize = true;
        cal.ClaimPrize();
        Assert.Equal(1, ItemInfo.FindItem(ItemDefs.ITEM_SHARK).owned);
        Assert.Equal(1, ItemInfo.FindItem(ItemDefs.ITEM_SHARK_LEOPARD).owned);
        Assert.Equal(1, ItemInfo.FindItem(ItemDefs.ACHIEVEMENT_LEOPARD).owned);

        // Five more make every species once; the seventh is a second leopard.
        DailyRewards.GiveShark(5);
        Assert.Equal(2, ItemInfo.FindItem(ItemDefs.ACHIEVEMENT_TIGER).owned);
        double premium = Calc.bank.c;
        // The repeat raises the leopard trophy to 2 and pays the premium on top. The bank is read
        // just before this call, so only this shark's premium is compared.
        DailyRewards.GiveShark(1);
        Assert.Equal(2, ItemInfo.FindItem(ItemDefs.ITEM_SHARK_LEOPARD).owned);
        Assert.Equal(premium + DailyRewards.RepeatSharkPremium, Calc.bank.c);
    }

    // ---- rows and the panel ----

    [Theory]
    [InlineData("Entropy", 150, false, "2h")]
    [InlineData("Boost", 3, false, "3h")]
    [InlineData("Cube", 5, false, "x5")]
    [InlineData("Shark", 0, false, "Shark")]
    [InlineData("Cube", 5, true, "5 Cube")]
    public void A_row_writes_its_reward_by_unit(string unit, int amount, bool withName, string expected) =>
        Assert.Equal(expected, DailyRewardUI.RewardText(new DailyReward { unit = unit, reward = amount }, withName));

    /// <summary>
    /// The templates must be registered before they are built, and the test days must replace the
    /// panel's rewards between Build and Init, because Init makes one row per day.
    /// </summary>
    private DailyRewardsInterface Panel(int days)
    {
        UITemplates.Register();
        UIManager ui = UITemplates.BuildUIRoot();
        DailyRewardsTemplates.Register();
        DailyRewardsInterface panel = DailyRewardsTemplates.Build(ui);
        panel.dailyRewards!.rewards = Days(days);
        panel.Init();
        Host.Frame();
        return panel;
    }

    /// <summary>
    /// Day 2 was claimed 25 hours ago, so day 3 is open. Rows are indexed from 0: rows 0 and 1 are
    /// claimed, row 2 is available and the remaining four of the seven wait.
    /// </summary>
    [Fact]
    public void The_panel_frames_the_open_day_greys_the_claimed_ones_and_counts_down_after_the_claim()
    {
        Prefs.SetString(DailyRewards.LAST_REWARD_TIME, Stamp(WallClock.UtcNow.AddHours(-25)));
        Prefs.SetInt(DailyRewards.LAST_REWARD, 2);
        DailyRewardsInterface panel = Panel(7);

        Assert.True(panel.container!.ActiveSelf);
        var states = panel.dailyRewardsUI.Select(r => r.state).ToArray();
        Assert.Equal([DailyRewardUI.DailyRewardState.CLAIMED, DailyRewardUI.DailyRewardState.CLAIMED,
            DailyRewardUI.DailyRewardState.UNCLAIMED_AVAILABLE, .. Enumerable.Repeat(DailyRewardUI.DailyRewardState.UNCLAIMED_UNAVAILABLE, 4)], states);
        Assert.True(panel.dailyRewardsUI[0].checkmark!.ActiveSelf);
        Assert.False(panel.dailyRewardsUI[2].checkmark!.ActiveSelf);
        Assert.True(panel.activeBorder!.GameObject.ActiveSelf);
        Assert.True(panel.buttonClaim!.GameObject.ActiveSelf);
        Assert.False(panel.buttonClose!.GameObject.ActiveSelf);
        Assert.Equal(Localization.Get("w_reward_claim_text"), panel.textTimeDue!.Content);
        // A pad answers the claim; the hidden Close is no button to cancel with, and no fault to report each frame.
        Assert.Same(panel.buttonClaim.GetComponent<UIButtonBase>(), panel.GetOKButton());
        Assert.Null(panel.GetCancelButton());
        Assert.False(Log.Contains("no uibuttonbase", LogLevel.Error));

        panel.ClaimPrize();
        Host.Frame();
        Assert.All(panel.dailyRewardsUI.Take(3), r => Assert.Equal(DailyRewardUI.DailyRewardState.CLAIMED, r.state));
        Assert.False(panel.activeBorder.GameObject.ActiveSelf);
        Assert.True(panel.buttonClose.GameObject.ActiveSelf);
        Assert.Same(panel.buttonClose.GetComponent<UIButtonBase>(), panel.GetCancelButton());
        // One frame has passed since the claim, so slightly less than 24 hours remain and the text
        // already shows 23:59:59.
        Assert.Equal("23:59:59", panel.textTimeDue.Content);
        // The panel closes by itself shortly after a claim, with no press on Close.
        Host.Advance(0.5);
        Assert.False(panel.container.ActiveSelf);
    }

    [Fact]
    public void The_hud_ring_is_empty_after_a_claim_and_full_once_the_next_day_is_ready()
    {
        DailyRewardsInterface panel = Panel(7);
        OpenReward ring = Resources.Instantiate(DailyRewardsTemplates.HudButtonPath).GetComponent<OpenReward>()!;
        panel.ClaimPrize();
        Host.Frame();
        Assert.True(ring.progressBar!.FillAmount < 0.01f);
        Assert.Equal("23:59:59", ring.text!.Content);

        // No unpause is sent here: the ring has to notice the new day from ordinary frames alone.
        Host.Clock.Advance(TimeSpan.FromHours(24));
        Host.Frame();
        Host.Frame();
        Assert.Equal(1f, ring.progressBar.FillAmount);
        Assert.Equal(Localization.Get("w_ready"), ring.text.Content);
    }

    /// <summary>
    /// The 30-day case expects day 14 to carry the repeat premium and day 1's picture, d1 in place
    /// of d14. A 7-day calendar has no day 14, and the panel must still build its seven rows.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(7, false)]
    public void With_the_megalodon_owned_day_14_pays_premium_where_the_calendar_has_one(int days, bool swapped)
    {
        Item(ItemDefs.ITEM_SHARK_MEGALODON, 1, CategoryType.TROPHY);
        DailyRewardsInterface panel = Panel(days);
        DailyRewards cal = panel.dailyRewards!;
        if (swapped)
        {
            Assert.Equal(DailyRewards.RepeatSharkPremium, cal.GetReward(14).reward);
            Assert.Equal(cal.GetReward(1).sprite, cal.GetReward(14).sprite);
        }
        Assert.Equal(days, panel.dailyRewardsUI.Count);
    }

    [Fact]
    public void The_shipped_calendar_has_thirty_days_of_known_units()
    {
        List<DailyReward> days = DailyRewards.LoadCalendar();
        Assert.Equal(30, days.Count);
        Assert.All(days, d => Assert.Contains(d.unit, new[] { "Entropy", "Cube", "Boost", "Shark" }));
        // MegalodonDay counts from 1 and the list from 0, hence the subtraction.
        Assert.Equal("Shark", days[DailyRewards.MegalodonDay - 1].unit);
    }

    [Fact]
    public void A_bad_calendar_row_is_logged_with_its_line_and_left_out()
    {
        List<DailyReward> days = DailyRewards.ParseCalendar("day,unit,reward,sprite\n1,Cube,3,a\n2,Cube,lots,b\n3,Boost,1,c\n", "test.csv");
        Assert.Equal(2, days.Count);
        Assert.Contains(Log.Captured, l => l.Message.Contains("test.csv line 3"));
    }
}

[Collection("Statics")]
public sealed class DailyRewardsInSceneTests : MainSceneTest
{
    [Theory]
    [InlineData(false, false)]  // the first launch: the intro plays, the calendar waits
    [InlineData(true, true)]    // a returning player with a day waiting
    public void At_start_the_calendar_greets_a_returning_player_with_a_day_waiting_but_never_over_the_intro(bool returning, bool shown)
    {
        // Without a stamp day 1 is waiting in both cases, so only the first-run key decides
        // whether the panel opens.
        Prefs.DeleteKey(DailyRewards.LAST_REWARD_TIME);
        if (returning) Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Host.Advance(0.5);
        var panel = (DailyRewardsInterface)Ui.dailyRewards!;
        Assert.Equal(shown, panel.container!.ActiveSelf);
        Assert.Equal(1, DailyRewards.instance!.availableReward);
    }

    /// <summary>
    /// The test stores no claim itself: it relies on the scene setup leaving today claimed, the
    /// stamp that the test above deletes. The panel can still be opened by hand, but then offers
    /// Close and no Claim.
    /// </summary>
    [Fact]
    public void With_today_claimed_nothing_opens_and_the_hud_ring_opens_the_panel()
    {
        LoadMain();
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Host.Advance(0.5);
        var panel = (DailyRewardsInterface)Ui.dailyRewards!;
        Assert.False(panel.container!.ActiveSelf);
        OpenReward ring = Ui.GetComponentInChildren<OpenReward>(includeInactive: true)!;
        ring.OnPressed();
        Host.Advance(0.5);
        Assert.True(panel.container.ActiveSelf);
        Assert.True(panel.buttonClose!.GameObject.ActiveSelf);
        Assert.False(panel.buttonClaim!.GameObject.ActiveSelf);
    }
}
