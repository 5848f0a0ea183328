/*
 * Tests the offer a returning player gets for income earned while away. The clock turns the
 * absence into paid seconds, asks the economy for that income, and opens a panel whose three
 * buttons collect the amount once, double it for an ad, or double it for premium currency. The
 * fakes for economy, platform, view and ads record the calls made to them. An offer may be paid a
 * single time, whichever button, ad callback or later welcome-back reaches it first, and much of
 * the file tries to break that rule. Worlds keep separate offers, so InitWorld follows a change of
 * mode.
 */
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class WelcomeBackTests : ClockTest
{
    private static readonly Cry PerSecond = new(10, 1, 0, 0, 0, 0);

    // The idle rate is a float; absences are paid in its widened value.
    private const double R = 0.2f;

    /// <summary>
    /// Expected earnings without any boost: 1000 s away pay 200 s of income. The seconds are
    /// multiplied by the rate first and the income afterwards.
    /// </summary>
    private static Cry Paid(double away) => PerSecond * (away * R);

    /// <summary>
    /// Paid seconds are the absence plus the boosted part of it, times 0.2. Five owed minutes give
    /// (1000 + 300) x 0.2 = 260, shown as 30%. The boosted part cannot exceed the absence, so 600
    /// owed minutes pay the same 400 as the 16.7 minutes that just cover it.
    /// </summary>
    [Theory]
    // away, owed boost minutes, effective seconds, percent shown
    [InlineData(1000, 0, 200, 0)]
    [InlineData(1000, 5, 260, 30)]
    [InlineData(1000, 1000.0 / 60, 400, 100)]
    [InlineData(1000, 600, 400, 100)]
    public void EarningsAreTheIncomeOfTheAbsenceAtTheIdleRateDoubledWhileABoostWasOwed(double away, double boostMinutes, double seconds, int percent)
    {
        Clock.mainKeys.boostAway = boostMinutes;
        FakePanel p = OpenWelcomeBack(away);

        double t = Assert.Single(Economy.IncomeTimes);
        Assert.Equal(seconds, t, 3);
        Assert.Equal(PerSecond * t, Clock.amount);
        Assert.Contains("w_welcome_msg2 " + percent + "% w_welcome_msg3 <sprite=6>", p.Params.subheaderText);
        Assert.Equal("w_welcome_back", p.Params.headerText);
        Assert.False(p.Params.pause);
        Assert.False(p.dismissOnBackgroundTouch);
        Assert.Equal(["offer_idle_speed"], Platform.OfferPanels);
        // Opening the panel renews the stamp, so the same absence is not counted again while the
        // offer waits for an answer.
        Assert.InRange(Clock.timeSenceLastDate(), 0, 1);
    }

    [Fact]
    public void ThePanelShowsTheEarningsAndThreeButtons()
    {
        FakePanel p = OpenWelcomeBack(3 * 3600 + 40 * 60);
        ClockDialogParams d = p.Params;

        Assert.Equal("w_welcome_msg1 3 w_time_hours 40 w_time_mins.\nw_welcome_msg2 0% w_welcome_msg3 <sprite=6>", d.subheaderText);
        Assert.StartsWith("w_you_earned\n<size=160%>", d.bodyText);
        Assert.EndsWith("</size>w_while_gone</size>", d.bodyText);
        Assert.StartsWith("w_watch_ad<color=#8ce277> w_double_earn</color> ", d.footerText);
        Assert.Equal(["w_double\n<sprite=4> x 2", "w_double\n<sprite=15> w_free", "W_collect"], d.buttonParams.Select(b => b.text));
        Assert.Equal([true, true, false], d.buttonParams.Select(b => b.placeInRow));
        Assert.Equal([80, 80, 50], d.buttonParams.Select(b => b.height));
        Assert.Equal(ClockAdButton.REWARD, d.buttonParams[AdButton].adType);
        Assert.True(d.buttonParams[CollectButton].pushInButton);
        // No button closes the panel by itself. The handlers do that after paying, so a missing ad
        // or a refused payment leaves the offer open.
        Assert.All(d.buttonParams, b => Assert.False(b.closePanelOnButtonDown));
    }

    /// <summary>
    /// Bought idle effects multiply: 0.2 x 1.5 = 0.3 with one item, and 0.2 x 1.5 x 2 = 0.6 with
    /// both. The second item is owned twice but its effect counts once. An event pays at rate 1
    /// even though an idle item is owned.
    /// </summary>
    public static TheoryData<string, float> Rates => new()
    {
        { "none", 0.2f },
        { "one", 0.3f },
        { "two", 0.6f },
        { "unbought", 0.2f },
        { "event", 1f },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void TheIdleRateIsAFifthTimesTheBoughtIdleEffectsOrOneInAnEvent(string setup, float rate)
    {
        // The game speed effect sits on the same item to show that other effect kinds leave the
        // idle rate alone.
        Effect[] idle = Fx((TimeManager.EFFECT_IDLE, 0.5f, EffectMetaType.STANDARD), ("effect_game_speed", 3f, EffectMetaType.STANDARD));
        switch (setup)
        {
            case "one":
                Item("ascend_idle_1", owned: 1, effects: idle);
                break;
            case "two":
                Item("ascend_idle_1", owned: 1, effects: idle);
                Item("ascend_idle_2", owned: 2, effects: Fx((TimeManager.EFFECT_IDLE, 1f, EffectMetaType.STANDARD)));
                break;
            case "unbought":
                Item("ascend_idle_1", owned: 0, effects: idle);
                break;
            case "event":
                Item("ascend_idle_1", owned: 1, effects: idle);
                ModeState.IsEventLive = () => true;
                break;
        }

        Assert.Equal(rate, Clock.offlineProdRate, 5);
        OpenWelcomeBack(1000);
        Assert.Equal(1000 * rate, Assert.Single(Economy.IncomeTimes), 2);
    }

    /// <summary>
    /// With nothing to pay there is no panel, but the 5000 s are used up all the same. Keeping the
    /// old stamp would let them be paid later, once there is income.
    /// </summary>
    [Fact]
    public void ZeroEarningsOpenNoPanelButRenewTheStamp()
    {
        Economy.IncomePerSecond = Cry.zero;
        AwayFor(5000);
        Clock.ButtonClicked();

        Assert.Empty(View.Panels);
        Assert.Equal(0, Clock.timeSenceLastDate());
    }

    /// <summary>
    /// The limit is 365 x 86400 = 31536000 s. Exactly that much is honest, while one second more
    /// raises the cheat level from 2 to 3. The payment is capped but the text is not: 63072000 +
    /// 90000 s still reads 731 days and 1 hour.
    /// </summary>
    [Theory]
    // away, cheat, paid seconds of absence, time text
    [InlineData(31_536_000, false, 31_536_000, "365 w_time_days 0 w_time_hours 0 w_time_mins")]
    [InlineData(31_536_001, true, 31_536_000, "365 w_time_days 0 w_time_hours 0 w_time_mins")]
    [InlineData(63_072_000 + 90_000, true, 31_536_000, "731 w_time_days 1 w_time_hours 0 w_time_mins")]
    public void AnAbsenceIsPaidForAtMostAYearAndLongerOnesRaiseTheCheatLevel(double away, bool cheat, double paid, string text)
    {
        MainSceneRuns();
        ItemInfo lvl = Item(ItemDefs.STAT_CHEATER_LVL, owned: 2, category: CategoryType.STAT);
        FakePanel p = OpenWelcomeBack(away);

        Assert.Equal(paid, Clock.secondAwayFromGame);
        Assert.Equal(paid * R, Assert.Single(Economy.IncomeTimes));
        Assert.Equal(cheat ? 3 : 2, lvl.owned);
        // The platform is told the real absence and not the capped one, and hears nothing at all
        // when the limit is kept.
        Assert.Equal(cheat ? [away] : [], Platform.CheatAbsences);
        Assert.Equal(cheat, Clock.flagCheater);
        Assert.Equal(cheat ? "w_welcome_back <color=yellow>w_cheat_1</color>" : "w_welcome_back", p.Params.headerText);
        Assert.StartsWith("w_welcome_msg1 " + text + ".", p.Params.subheaderText);
        Assert.Equal(cheat, Log.Contains("Player has been away more then a year."));
    }

    /// <summary>
    /// The cap on payment holds in the beyond as well, but 40000000 s away leaves the cheat level
    /// at 2. Long absences from a side world are no sign of a changed clock.
    /// </summary>
    [Fact]
    public void OutsideTheMainSimulationALongAbsenceIsCappedWithoutRaisingTheCheatLevel()
    {
        ModeState.IsBeyondLive = () => true;
        ItemInfo lvl = Item(ItemDefs.STAT_CHEATER_LVL, owned: 2, category: CategoryType.STAT);
        Clock.InitWorld();
        FakePanel p = OpenWelcomeBack(40_000_000);

        Assert.Equal(TimeManager.CAP_BACKGROUND_IDLE, Clock.secondAwayFromGame);
        Assert.Equal(2, lvl.owned);
        Assert.False(Clock.flagCheater);
        Assert.Equal("w_beyond w_offline", p.Params.headerText);
    }

    [Fact]
    public void CollectPaysTheSingleEarningsOnce()
    {
        // A bank that already holds something shows that collecting adds to it and does not
        // overwrite it.
        Calc.SetBankDirect(new Cry(5, 0, 3, 0, 0, 0));
        FakePanel p = OpenWelcomeBack(1000);
        Cry earned = Clock.amount;

        p.Press(CollectButton);

        Assert.False(p.IsOpen);
        Assert.Equal(new Cry(5, 0, 3, 0, 0, 0) + earned, Calc.bank);
        Assert.Equal(1, Platform.SaveCount);
        Assert.StartsWith("w_collect\n", View.Popups.Single().msg);
        Assert.Equal((earned, 30), View.Bursts.Single());

        // Nothing pays the same welcome-back again.
        Clock.OnPressedCollect();
        // Each way to a payment is tried directly, past the closed panel, since a late callback or
        // a second tap could arrive that way. The paid offer has to refuse them all, and no ad may
        // be started for it.
        Clock.collectReg();
        Clock.OnPressedWatchAd();
        Clock.OnPressedUsePremium();
        Clock.GiveMoneyBeforAd();
        Assert.Equal(new Cry(5, 0, 3, 0, 0, 0) + earned, Calc.bank);
        Assert.Equal(0, Ads.ShowCount);
    }

    [Theory]
    [InlineData(true)]  // watched to the end
    [InlineData(false)] // closed early or failed: the reward is granted on exit too
    public void TheAdDoublesTheEarningsOnceWhateverItsOutcome(bool completes)
    {
        FakePanel p = OpenWelcomeBack(1000);
        Cry earned = Clock.amount;

        p.Press(AdButton);
        Assert.True(Ads.AdBeingWatched);
        // Starting the ad pays nothing yet and leaves the panel open, so the offer can still be
        // collected if the ad comes to nothing.
        Assert.Equal(Cry.zero, Calc.bank);
        Assert.True(p.IsOpen);
        Assert.Equal(["offer_idle_speed"], Platform.AdShows);

        if (completes) Ads.Complete();
        else Ads.Exit();
        Assert.Equal(earned * 2, Calc.bank);
        Assert.False(p.IsOpen);
        Assert.Equal(1, Platform.SaveCount);
        Assert.Equal(!completes, Log.Contains("-RewardFail"));

        // The message and the burst are delayed on purpose: by 0.55 s the popup is up but no
        // burst, and by 1.2 s the burst has come. The burst shows the single amount although the
        // bank received double.
        Host.Advance(0.55);
        Assert.StartsWith("<color=yellow><size=55>x2</size></color>\n<color=#de2fdb>W_REWARD_CLAIM</color>\n", View.Popups.Single().msg);
        Assert.Empty(View.Bursts);
        Host.Advance(0.65);
        Assert.Equal((earned, 90), View.Bursts.Single());

        // the other outcome arriving late, or any button, pays nothing more
        Clock.RewardSucess();
        Clock.RewardFail();
        Clock.OnPressedCollect();
        Assert.Equal(earned * 2, Calc.bank);
        Assert.Equal(1, Platform.SaveCount);
    }

    [Fact]
    public void AnAdThatFailsAfterItsPanelWentAwayStillPaysTheDoubledEarnings()
    {
        FakePanel p = OpenWelcomeBack(1000);
        Cry earned = Clock.amount;
        p.Press(AdButton);
        // The panel disappears without any button being pressed, as when its scene goes. The
        // payment depends on the offer and not on the panel, so the ad's exit callback still pays
        // double.
        p.Vanish();

        Ads.Exit();

        Assert.Equal(earned * 2, Calc.bank);
    }

    [Fact]
    public void CollectingWhileAnAdIsPendingPaysOnceAndTheLateAdPaysNothing()
    {
        FakePanel p = OpenWelcomeBack(1000);
        Cry earned = Clock.amount;
        p.Press(AdButton);

        // Collecting settles the offer at the single amount. The ad's completion then finds it
        // paid and must not add the doubled amount on top.
        p.Press(CollectButton);
        Ads.Complete();

        Assert.Equal(earned, Calc.bank);
    }

    /// <summary>
    /// Readiness is asked before anything starts, so no ad is shown and no flag is set. The offer
    /// stays open and unpaid, and the player can still choose another button.
    /// </summary>
    [Fact]
    public void WithNoAdReadyTheAdButtonShowsNothingAndLeavesNoAdFlag()
    {
        FakePanel p = OpenWelcomeBack(1000);
        Ads.Ready = false;

        p.Press(AdButton);

        Assert.False(Ads.AdBeingWatched);
        Assert.Equal(0, Ads.ShowCount);
        Assert.True(p.IsOpen);
        Assert.Equal(Cry.zero, Calc.bank);
    }

    /// <summary>An ad controller that claims an ad is ready, sets its flag, then shows nothing.</summary>
    private sealed class NothingToShowAds : IRewardedAds
    {
        public bool AdBeingWatched { get; private set; }
        public bool IsRewardVideoReady() => true;

        public bool ShowRewardVideo(Action onComplete, Action onExit)
        {
            AdBeingWatched = true;
            // Neither callback is called, so this false is the sole sign that no ad will come. The
            // flag set above stays up until someone calls ClearAdBeingWatched.
            return false;
        }

        public void ClearAdBeingWatched() => AdBeingWatched = false;
    }

    [Fact]
    public void AnAdThatCannotBeShownClearsTheAdFlagSoAbsencesStillCount()
    {
        var ads = new NothingToShowAds();
        ClockServices.Ads = ads;
        FakePanel p = OpenWelcomeBack(1000);

        p.Press(AdButton);
        // The clock has to lower the flag itself after the refusal. If it stayed up, later
        // absences would be taken for time spent on an ad and the check below would find no
        // indicator.
        Assert.False(ads.AdBeingWatched);
        Assert.True(p.IsOpen);
        p.Press(CollectButton);

        AwayFor(1000);
        Clock.UpdateIdleStatus();
        Assert.True(View.Indicator);
        Assert.Equal(1, Clock.timesTried);
    }

    /// <summary>
    /// The price is 2 of the third currency. With 1 in the bank the store opens and nothing is
    /// taken. With 5, the bank ends at 3 plus the doubled earnings, and the panel closes.
    /// </summary>
    [Fact]
    public void PremiumDoublesOnlyWhenPaidAndOpensTheStoreOtherwise()
    {
        MainSceneRuns();
        Calc.SetBankDirect(new Cry(0, 0, 1, 0, 0, 0));
        FakePanel p = OpenWelcomeBack(1000);
        Cry earned = Clock.amount;

        p.Press(PremiumButton);
        Assert.Equal(1, View.StoreOpened);
        Assert.True(p.IsOpen);
        Assert.Equal(new Cry(0, 0, 1, 0, 0, 0), Calc.bank);

        Calc.SetBankDirect(new Cry(0, 0, 5, 0, 0, 0));
        p.Press(PremiumButton);
        Assert.False(p.IsOpen);
        Assert.Equal(new Cry(0, 0, 3, 0, 0, 0) + earned * 2, Calc.bank);
        Assert.Equal(["offer_idle_speed_premium"], Platform.AdShows);
        Assert.Equal(["event_vazare_main_doubleincome"], Platform.DesignEvents);

        // The bank still holds 3, enough to pay again, so a refusal here comes from the settled
        // offer and not from a lack of money.
        Clock.OnPressedUsePremium();
        Clock.OnPressedCollect();
        Assert.Equal(new Cry(0, 0, 3, 0, 0, 0) + earned * 2, Calc.bank);
    }

    [Fact]
    public void ANewWelcomeBackClosesAnOpenOneAndPaysItsEarningsToo()
    {
        FakePanel first = OpenWelcomeBack(1000);
        Cry firstEarned = Clock.amount;
        first.Press(AdButton); // its ad is still out when the next welcome-back comes

        // Opening a second offer closes the first and takes over its unpaid amount, so 1000 s and
        // 2000 s of absence end up in one payment.
        FakePanel second = OpenWelcomeBack(2000);

        Assert.False(first.IsOpen);
        Assert.Equal(firstEarned + Paid(2000), Clock.amount);
        // This ad belongs to the closed offer, whose earnings have moved on. Paying here would
        // count them twice.
        Ads.Complete(); // the first offer's late ad pays nothing
        Assert.Equal(Cry.zero, Calc.bank);

        second.Press(CollectButton);
        Assert.Equal(firstEarned + Paid(2000), Calc.bank);
    }

    /// <summary>
    /// An unpaid amount waits for the world it was earned in. The dinosaur valley's offer covers
    /// its own 1000 s alone, and the next main offer adds the waiting amount to its 500 s.
    /// </summary>
    [Fact]
    public void AWelcomeBackWhosePanelWentWithItsSceneIsPaidWithTheNextOfItsWorld()
    {
        FakePanel first = OpenWelcomeBack(1000);
        Cry firstEarned = Clock.amount;
        first.Vanish();

        ModeState.IsDinoLive = () => true;
        // Switches the clock to the world that the mode now names. Both changes of mode in this
        // test need it before the next offer opens.
        Clock.InitWorld();
        FakePanel dino = OpenWelcomeBack(1000);
        Assert.Equal(Paid(1000), Clock.amount);
        dino.Press(CollectButton);

        ModeState.IsDinoLive = null;
        Clock.InitWorld();
        FakePanel main = OpenWelcomeBack(500);
        Assert.Equal(firstEarned + Paid(500), Clock.amount);
        main.Press(CollectButton);
        Assert.Equal(Paid(1000) + (firstEarned + Paid(500)), Calc.bank);
    }

    /// <summary>
    /// With nowhere to show a panel, no button could ever be pressed. The clock pays the single
    /// amount at once and marks the offer Credited, so that it cannot be paid later as well.
    /// </summary>
    [Fact]
    public void WithoutAUiRootTheSingleEarningsArePaidAtOnce()
    {
        View.NoUiRoot = true;
        AwayFor(1000);

        Clock.ButtonClicked();

        Assert.Equal(Paid(1000), Calc.bank);
        Assert.Null(Clock.view);
        Assert.Equal(WelcomeBackState.Credited, Clock.currentOffer!.state);
    }

    [Fact]
    public void TheDinosaurValleyAddsItsProgressBarsAndItsOwnTitle()
    {
        ModeState.IsDinoLive = () => true;
        Economy.ProgressBarPay = new Cry(0, 0, 0, 0, 0, 7);
        Clock.InitWorld();

        FakePanel p = OpenWelcomeBack(1000);

        // The progress bars are given the same reduced time as the income, 1000 s at the idle
        // rate, and what they pay is added to it in one amount.
        Assert.Equal([1000 * R], Economy.ProgTimes);
        Assert.Equal(Paid(1000) + new Cry(0, 0, 0, 0, 0, 7), Clock.amount);
        Assert.Equal("<sprite=12>w_welcome_back_dino<sprite=12>", p.Params.headerText);
        Assert.EndsWith("w_welcome_msg3 <sprite=12>", p.Params.subheaderText);
    }

    /// <summary>
    /// The hook for returning to the beyond must run once per welcome-back, and the pay from the
    /// progress bars goes on top of the income.
    /// </summary>
    [Fact]
    public void TheBeyondCatchesUpFirstAndAddsWhatItsProgressBarsPay()
    {
        ModeState.IsBeyondLive = () => true;
        var order = new List<string>();
        ClockServices.BeyondReturnFromIdle = () => order.Add("return");
        Economy.ProgressBarPay = new Cry(0, 0, 0, 0, 4, 0);
        Clock.InitWorld();

        OpenWelcomeBack(1000);

        Assert.Equal(["return"], order);
        Assert.Equal([1000 * R], Economy.ProgTimes);
        Assert.Equal(Paid(1000) + new Cry(0, 0, 0, 0, 4, 0), Clock.amount);
    }

    [Fact]
    public void AnEventWorldIsTitledByItsSubject()
    {
        ModeState.IsEventLive = () => true;
        ClockServices.EventSubjectKey = () => "lte_subject_pirates";
        Clock.InitWorld();

        FakePanel p = OpenWelcomeBack(1000);

        Assert.Equal("lte_subject_pirates lte_event w_offline", p.Params.headerText);
        // Events pay at rate 1, so 1000 s away is 1000 s of income and not 200.
        Assert.Equal(1000, Assert.Single(Economy.IncomeTimes), 3);
    }

    // The singular where the count is 1 and the language has one; the plural otherwise.
    [Theory]
    [InlineData(86400 + 3600 + 60, "1 day 1 hour 1 minute")]
    [InlineData(2 * 86400 + 2 * 3600 + 2 * 60, "2 days 2 hours 2 minutes")]
    [InlineData(3600, "1 hour 0 minutes")]
    [InlineData(60, "1 minute")]
    public void TheTimeTextCountsInTheSingularForOne(double away, string text)
    {
        // Singular forms sit under keys ending in _one. Parts that are zero are dropped from the
        // front: an hour exactly shows no days but keeps its 0 minutes, and a minute shows neither
        // days nor hours.
        Localization.LoadTable("en", [new("w_time_days", "days"), new("w_time_days_one", "day"), new("w_time_hours", "hours"),
            new("w_time_hours_one", "hour"), new("w_time_mins", "minutes"), new("w_time_mins_one", "minute")]);
        Localization.CurrentLanguage = "en";
        AwayFor(away);
        Assert.Equal(text, Clock.TimeStatus());
    }

    /// <summary>
    /// Leftover seconds are cut off, so 5 minutes 59 seconds reads as 5. An absence of zero still
    /// gives a text, with 0 minutes.
    /// </summary>
    [Theory]
    [InlineData("en", 5 * 60 + 59, "5 w_time_mins")]
    [InlineData("en", 3 * 3600 + 40 * 60 + 59, "3 w_time_hours 40 w_time_mins")]
    [InlineData("en", 86400 + 14 * 3600 + 24 * 60, "1 w_time_days 14 w_time_hours 24 w_time_mins")]
    [InlineData("zh-CN", 0, "0分")]
    [InlineData("zh-CN", 86400 + 14 * 3600 + 24 * 60, "1 14小时24分")]
    public void TheTimeTextRoundsEveryPartDown(string language, double away, string text)
    {
        Localization.CurrentLanguage = language;
        AwayFor(away);
        Assert.Equal(text, Clock.TimeStatus());
    }

    /// <summary>
    /// Income is worked out in one call for the full time and not in slices, so a year away costs
    /// no more calls than 200 s.
    /// </summary>
    [Fact]
    public void OfflineIncomeIsAskedForOnceWhateverTheAbsence()
    {
        foreach (double away in new[] { 200.0, 86_400.0 * 30, 31_536_000.0 })
        {
            Economy.IncomeTimes.Clear();
            FakePanel p = OpenWelcomeBack(away);
            Assert.Single(Economy.IncomeTimes);
            // Settles the offer before the next pass. An open one would be merged into the next
            // welcome-back.
            p.Press(CollectButton);
        }
    }

    [Fact]
    public void TheDefaultEconomyPaysTheCalculatorsIncomeAndChargesThePremiumPrice()
    {
        ClockServices.Economy = new ClockEconomy();
        Item("gen_1", owned: 2, income: 1);
        Cry perSecond = Calc.CalculateAddedIncome(1.0, true);
        // Guards the comparison below, because zero income would open no panel and leave nothing
        // to compare.
        Assert.NotEqual(Cry.zero, perSecond);

        FakePanel p = OpenWelcomeBack(1000);
        Assert.Equal(perSecond * (1000 * R), Clock.amount);

        // Exactly the price, so the payment empties the bank and just the doubled earnings remain.
        Calc.SetBankDirect(new Cry(0, 0, 2, 0, 0, 0));
        p.Press(PremiumButton);
        Assert.Equal(perSecond * (1000 * R) * 2, Calc.bank);
    }
}
