/*
 * Drives the Analytics facade with a fixed game state and compares what reaches the recording
 * sink, where each event is one line: its name, then key=value parts split by bars. Three gates
 * decide what gets out: consent stored in the preferences, the dependency check that makes the
 * facade ready, and statistics that must exist for some events. The constructor gives consent and
 * sets the state, ReadyAnalytics passes the dependency check, and tests that take getSingleton
 * directly stay unready until they complete the check. Once-only behaviour lives in static state
 * and preferences, so tests that replay a process reset both on purpose.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

[Collection("Statics")]
public sealed class AnalyticsTests : PlatformTest
{
    public AnalyticsTests()
    {
        GiveConsent();
        GameState.EventName = "spring_bloom_2";
        // Days are folded into hours in the sent text: 1 day and 2 hours give 26, so playtime
        // reads 26:03:04.
        GameState.Played = new TimeSpan(1, 2, 3, 4);
        // The metabit parameter is the sum of this and the next value: 12000 + 345 = 12345, sent
        // with three digits as 1.23E+4.
        GameState.BankedPrestige = 12000;
        GameState.EarnedThisRun = 345;
        GameState.Premium = 150;
    }

    /// <summary>
    /// Each row holds a label, the call and the one line it must send. The calls are lambdas so
    /// that they run inside the test, after the constructor has set the state. Some rows pin a
    /// conversion: rank 4.9 is cut to dino_rank_4, a valley prestige of 2 is sent as 3 while an
    /// ascend count of 7 stays 7, and 0.1 + 0.2 is sent as 0.3 without its floating-point tail.
    /// </summary>
    public static TheoryData<string, Action<Analytics>, string> Operations() => new()
    {
        { "new game", a => a.LogNewGame(), "level_up|group_id=game_new" },
        { "new valley", a => a.LogNewDinoGame(), "level_up|group_id=game_new_dino" },
        { "new solar system", a => a.LogNewSolarSystemGame(), "level_up|group_id=new_solar_system" },
        { "enter solar system", a => a.LogEnterSolarSystemGame(), "level_up|group_id=enter_solar_system" },
        { "event started", a => a.LogNewLimitedEventStarted("lte"), "level_up|group_id=new_limited_event|event_name=spring_bloom_2|screen=primary" },
        { "event mission", a => a.LogEventMissionComplete("3"), "level_up|group_id=mission_complete|event_name=spring_bloom_2|missionindex=3|screen=primary" },
        { "valley rank", a => a.LogGameRank(Stat("stat_dino_rank_x", 4.9)), "level_up|group_id=dino_rank_4" },
        { "valley prestige", _ => Analytics.LogDinoPrestigeRank(), "level_up|group_id=dino_prestige_3" },
        { "reboot", a => a.LogGameRestartPrestigeLevel(), "level_up|group_id=reboot_7" },
        { "first upgrade", a => a.LogFirstUpgrade("item_fish"), "level_up|group_id=item_fish|screen=primary" },
        { "cheater", a => a.LogCheater(2, 40000000), "join_group|group_id=cheater|cheat_lvl=2|sec_away=40000000|screen=primary" },
        { "content moment", a => a.LogEvent("entropy_popup"), "unlock_achievement|achievement_id=entropy_popup|playtime=26:03:04|metabit=1.23E+4|screen=primary" },
        { "ad shown", a => a.LogADShow("offer_main_burst"), "ad_impression|ad_unit_name=offer_main_burst|playtime=26:03:04|metabit=1.23E+4|screen=primary" },
        { "premium purchase", _ => Analytics.LogVazarePurchaseDesignEvent("event_vazare_main_timeflux"), "select_content|item_id=event_vazare_main_timeflux|screen=primary" },
        { "earn", a => a.LogEarnVirtualCurrency(CurrencyType.SCI, 2.5e21, 150, "box_a"), "earn_virtual_currency|type=SCI|amount=2.5E+21|action=box_a|total=150|screen=primary" },
        { "spend", a => a.LogSpendVirtualCurrency(CurrencyType.LOGIT, 0.1 + 0.2, 3, "doober_1"), "spend_virtual_currency|type=LOGIT|amount=0.3|action=doober_1|total=3|screen=primary" },
        { "opened from reminder", a => a.LogOpenedFromNotification("day3_notification_01"), "notification_opened|notificationID=day3_notification_01" },
        { "screen view", a => a.LogScreenView(), "screen_view|screen=primary" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationSendsItsEventWithParametersInOrder(string moment, Action<Analytics> operation, string expected)
    {
        // xUnit needs a parameter for the label column; it only tells the rows apart in the test
        // results.
        _ = moment;
        // The prestige and reboot rows read these two statistics and send nothing when they are
        // missing, so they must exist before the call.
        Stat(Analytics.STAT_DINO_PRESTIGE, 2);
        Stat(Analytics.STAT_ASCEND, 7);
        var analytics = ReadyAnalytics();

        operation(analytics);

        // The whole list is compared, so an extra event fails the test as well as a wrong one.
        Assert.Equal([expected], Sink.Events);
    }

    [Fact]
    public void EventsArriveInTheOrderTheGameLogsThem()
    {
        var analytics = ReadyAnalytics();
        analytics.LogScreenView();
        analytics.LogNewGame();
        analytics.LogOfferPanel(Analytics.OFFER_RECHARGE);
        analytics.LogEvent(Analytics.EVENT_INTRO_FINISH);

        // Only the names before the first bar are compared. Four calls give three names, so one of
        // the last two calls sends nothing.
        Assert.Equal(["screen_view", "level_up", "unlock_achievement"], Sink.Events.Select(e => e.Split('|')[0]));
    }

    [Fact]
    public void LoginIsSentOnceWithTheSessionFacts()
    {
        Stat(Analytics.STAT_ADS_WATCHED, 5);
        Stat(Analytics.STAT_ASCEND, 1234);
        // The two rank statistics are added before the fraction is cut: 10.5 + 2.7 = 13.2, sent as
        // dinorank=13. Cutting each one first would give 12.
        Stat(Analytics.STAT_TOTAL_DINO_RANK, 10.5);
        Stat(Analytics.STAT_DINO_RANK, 2.7);
        GameState.Research = 3;
        GameInfo.CURRENT_SIM = SimulationMode.Mesozoic;
        var analytics = ReadyAnalytics();

        analytics.LogInitState();
        // The repeated call must add nothing, which the one-line list below checks.
        analytics.LogInitState();

        Assert.Equal(
            ["login|playtime=26:03:04|metabit=1.23E+4|ad_format=5|cubes=150|reboot=1,234|dinorank=13|researchProgress=3|screen=mesozoic_valley"],
            Sink.Events);
    }

    [Fact]
    public void LoginWithoutStatisticsSendsTheirPlaceholders()
    {
        // A missing play time leaves the parameter in place with no value. The missing ad count is
        // sent as a zero with a trailing space, and that space is part of the expected text.
        GameState.Played = null;
        var analytics = ReadyAnalytics();

        analytics.LogInitState();

        Assert.Equal(["login|playtime=|metabit=1.23E+4|ad_format=0 |cubes=150|reboot=0|dinorank=0|researchProgress=0|screen=primary"], Sink.Events);
    }

    [Fact]
    public void MainSceneStartingBeforeReadinessSendsNoLoginForTheProcess()
    {
        var analytics = Analytics.getSingleton();
        // The dependency check is still pending, so this call sends nothing, yet it uses up the
        // one login the process may send.
        analytics.LogInitState();

        Sink.Check.SetResult(DependencyStatus.Available);
        // The completed check is picked up during a frame; without it the facade would still be
        // unready below.
        Host.Frame();
        analytics.LogInitState();

        // Shows that the empty list comes from the login already used up and not from a facade
        // that never became ready.
        Assert.True(Analytics.bFirebaseReady);
        Assert.Empty(Sink.Events);
    }

    [Fact]
    public void BeforeReadinessOnlyTheScreenViewIsSent()
    {
        // The dependency check is never completed in this test. Consent is given, so readiness
        // alone holds back the first two calls.
        var analytics = Analytics.getSingleton();
        analytics.LogNewGame();
        analytics.LogEvent("entropy_popup");
        analytics.LogScreenView();

        Assert.Equal(["screen_view|screen=primary"], Sink.Events);
    }

    [Fact]
    public void AFailedDependencyCheckIsLoggedOnceAndDropsReadyEventsForTheProcess()
    {
        var analytics = Analytics.getSingleton();
        Sink.Check.SetResult(DependencyStatus.UnavailableMissing);
        // Several frames run so that an error logged again on each frame would break the Single
        // check below.
        Host.RunFrames(3);
        analytics.LogNewGame();
        analytics.LogScreenView();

        Assert.False(Analytics.bFirebaseReady);
        Assert.Single(Log.Captured, e => e.Level == LogLevel.Error && e.Message == "Could not resolve all Firebase dependencies: UnavailableMissing");
        Assert.Equal(["screen_view|screen=primary"], Sink.Events);
        // The remote configuration is created by readiness, so a failed check must leave it
        // absent.
        Assert.Null(RemoteConfigManager.InstanceIfLive);
    }

    [Fact]
    public void ReadinessCreatesTheRemoteConfiguration()
    {
        ReadyAnalytics();
        Assert.NotNull(RemoteConfigManager.InstanceIfLive);
        // Becoming ready must also start exactly one fetch.
        Assert.Single(Remote.Fetches);
    }

    [Fact]
    public void WithoutConsentNothingIsSentButCountersCount()
    {
        // Takes back the consent the constructor gave. A missing key counts as no consent, just
        // like a stored 0.
        Prefs.DeleteKey(PlatformConsent.PrefKey);
        var ads = Stat(Analytics.STAT_ADS_WATCHED, 0);
        // With tokens set, an empty Tracked list can only come from the missing consent.
        PlatformServices.AttributionSettings = new AttributionSettings("abcdefghijk1", "adimp1", "tree01");
        var analytics = ReadyAnalytics();

        analytics.LogScreenView();
        analytics.LogADShow(Analytics.OFFER_FREE_LOOTBOX);
        analytics.LogEvent(Analytics.EVENT_FIRST_TREE_OPEN);
        analytics.LogInitState();

        Assert.Empty(Sink.Events);
        Assert.Empty(Sink.UserProperties);
        Assert.Empty(Attribution.Tracked);
        // The ad counter belongs to the game's own statistics, so LogADShow raises it from 0 to 1
        // even though it sends nothing.
        Assert.Equal(1, ads.owned);
        // The first-open mark must stay unset, or consent given later could no longer send the
        // first-open time.
        Assert.False(Prefs.HasKey(Analytics.PrefKeyFirstOpen));
    }

    [Fact]
    public void ConsentGivenLaterLetsEventsThroughAndWithdrawalStopsThemAgain()
    {
        // An explicit refusal, stored as 0, replaces the constructor's consent.
        Prefs.SetInt(PlatformConsent.PrefKey, 0);
        // Taken before the facade starts, as the first-open time must match this moment and not
        // the later one when consent is given.
        var start = WallClock.UtcNow;
        var analytics = ReadyAnalytics();
        analytics.LogNewGame();

        GiveConsent();
        // Consent is read at each call: this event passes at once, the one before it is not sent
        // afterwards, and the one after the withdrawal is dropped.
        analytics.LogNewDinoGame();
        Prefs.SetInt(PlatformConsent.PrefKey, 0);
        analytics.LogEnterSolarSystemGame();

        Assert.Equal(["level_up|group_id=game_new_dino"], Sink.Events);
        // The first-open time is the time of the first start, set once consent allowed it.
        var (name, value) = Assert.Single(Sink.UserProperties);
        Assert.Equal(Analytics.UserPropertyFirstOpenTime, name);
        // The timestamp is cut to whole seconds, so one second of slack covers a start that falls
        // just past a second boundary.
        Assert.InRange(long.Parse(value), (long)Analytics.ConvertToUnixTimestamp(start), (long)Analytics.ConvertToUnixTimestamp(start) + 1);
        Assert.Equal(1, Prefs.GetInt(Analytics.PrefKeyFirstOpen));
    }

    [Fact]
    public void FirstOpenIsSetOncePerInstallation()
    {
        ReadyAnalytics();
        Assert.Single(Sink.UserProperties);

        // Next process, same preferences: not again.
        EngineObject.DestroyImmediate(Analytics.singleton!.GameObject);
        // The once-only state is static and outlives the destroyed component, so both steps are
        // needed to act out a new process. The preferences are left alone, and they are what stops
        // a second first-open time.
        Analytics.ResetStatics();
        // Emptied so that the next check sees only what the second process sent.
        Sink.UserProperties.Clear();
        ReadyAnalytics();
        Assert.Empty(Sink.UserProperties);

        // Reinstalled: empty preferences set it again.
        EngineObject.DestroyImmediate(Analytics.singleton!.GameObject);
        Analytics.ResetStatics();
        Prefs.DeleteAll();
        // Consent was wiped with the other preferences and must be given again before
        // ReadyAnalytics, or nothing would be sent.
        GiveConsent();
        ReadyAnalytics();
        Assert.Single(Sink.UserProperties);
    }

    [Fact]
    public void ASecondFacadeComponentIsRefusedAndRemoved()
    {
        var first = Analytics.getSingleton();
        var stray = new GameObject("placed in a scene").AddComponent<Analytics>();
        // The frame gives the refused component time to be destroyed before the check.
        Host.Frame();

        Assert.Same(first, Analytics.getSingleton());
        Assert.True(stray.IsDestroyed);
        Assert.True(Log.Contains("WARN: There is already a Analytics! placed in a scene", LogLevel.Error));
    }

    [Fact]
    public void BeyondEventsNeedTheBeyondSceneAndItsDarkMatterStatistic()
    {
        var rank = Stat(Analytics.STAT_BEYOND_RANK, 6);
        var analytics = ReadyAnalytics();

        // The statistic exists and the facade is ready, but the scene is still the primary one, so
        // both calls must stay silent.
        analytics.LogBeyondRank(rank);
        analytics.LogBeyondMissionComplete("1");
        Assert.Empty(Sink.Events);

        // Both the live check and the current simulation mode are switched to Beyond.
        ModeState.IsBeyondLive = () => true;
        GameInfo.CURRENT_SIM = SimulationMode.Beyond;
        analytics.LogBeyondRank(rank);
        // The scene is right now, but the rank event also carries the dark matter total and is not
        // sent without that statistic.
        Assert.Empty(Sink.Events);

        Stat(Analytics.STAT_CUMULATIVE_DARKMATTER, 4000);
        analytics.LogBeyondRank(rank);
        // Only the mission index is passed in; the rank=6 in the expected line comes from the
        // statistic made at the top of the test.
        analytics.LogBeyondMissionComplete("2");
        analytics.LogFirstUpgrade("beyond_probe");
        Assert.Equal(
        [
            "level_up|group_id=solar_rank_6|darkmatter=4000|screen=beyond",
            "level_up|group_id=mission_complete|rank=6|event_name=beyond|missionindex=2|screen=beyond",
            "level_up|group_id=beyond_probe|darkmatter=4000|screen=beyond",
        ], Sink.Events);
    }

    [Fact]
    public void MissingStatisticsAreWarnedAndNothingIsSent()
    {
        // No statistic is registered, so each call below meets a lookup that fails and must get
        // through it without throwing.
        var analytics = ReadyAnalytics();
        analytics.LogGameRestartPrestigeLevel();
        Analytics.LogDinoPrestigeRank();
        analytics.incrementCheatLevel(5e7);
        Analytics.IncrementPlayerSpend(299);
        analytics.LogADShow(Analytics.OFFER_RECHARGE);

        Assert.True(Log.Contains("STAT_ASCEND NOT FOUND", LogLevel.Warn));
        Assert.True(Log.Contains("STAT_DINO_PRESTIGE NOT FOUND", LogLevel.Warn));
        // The ad event is the only one sent: a missing ad counter skips the counting but does not
        // hold back the event.
        Assert.Equal(["ad_impression|ad_unit_name=offer_recharge|playtime=26:03:04|metabit=1.23E+4|screen=primary"], Sink.Events);
    }

    [Fact]
    public void CountersRaiseTheirStatistics()
    {
        var ads = Stat(Analytics.STAT_ADS_WATCHED, 2);
        var cheat = Stat(Analytics.STAT_CHEATER_LVL, 0);
        var spend = Stat(Analytics.STAT_PLAYER_SPEND, 299);
        var analytics = Analytics.getSingleton(); // not ready: counting does not wait for it

        analytics.LogADShow("BOOST_AD");
        analytics.incrementCheatLevel(4e7);
        Analytics.IncrementPlayerSpend(399);

        Assert.Equal(3, ads.owned);
        // The cheat level goes up by one step per call; the 4e7 passed in is not added. Player
        // spend does add its argument: 299 + 399 = 698.
        Assert.Equal(1, cheat.owned);
        Assert.Equal(698, spend.owned);
    }

    /// <summary>
    /// The amount is not always the number in the pack's name: the 250 pack is logged as 300 and
    /// the 800 pack as 900.
    /// </summary>
    [Theory]
    [InlineData(Analytics.EVENT_PURCHASED_IAP_50, "50")]
    [InlineData(Analytics.EVENT_PURCHASED_IAP_250, "300")]
    [InlineData(Analytics.EVENT_PURCHASED_IAP_800, "900")]
    [InlineData(Analytics.EVENT_PURCHASED_IAP_5000, "5000")]
    public void StorePacksAreLoggedAsEarnedPremiumCurrency(string pack, string amount)
    {
        var analytics = ReadyAnalytics();
        // The 999 passed as the first argument does not show up in the sent event.
        analytics.LogPurchasedIAP(999, pack, null);
        Assert.Equal([$"earn_virtual_currency|type=PREMIUM|amount={amount}|action={pack}|total=150|screen=primary"], Sink.Events);
    }

    [Fact]
    public void StoreOffersAreLoggedByTheFirstMatchingOffer()
    {
        GameState.Offers.Add(new ShopOfferInfo("bundle_starter", 500));
        // A second offer under the same id must be ignored: the expected amount is 500, not 7.
        GameState.Offers.Add(new ShopOfferInfo("bundle_starter", 7));
        // This offer shares its id with a built-in pack, so that id can yield two amounts: 150 and
        // the offer's own 40.
        GameState.Offers.Add(new ShopOfferInfo(Analytics.EVENT_PURCHASED_IAP_150, 40));
        var analytics = ReadyAnalytics();

        analytics.LogPurchasedIAP(299, "bundle_starter", null);
        analytics.LogPurchasedIAP(299, "not_a_product", null);
        analytics.LogPurchasedIAP(199, Analytics.EVENT_PURCHASED_IAP_150, null);

        // The unknown product name appears in none of the lines, and the built-in pack's id
        // appears with both of its amounts.
        Assert.Equal(
        [
            "earn_virtual_currency|type=PREMIUM|amount=500|action=bundle_starter|total=150|screen=primary",
            "earn_virtual_currency|type=PREMIUM|amount=150|action=purchased_iap_150|total=150|screen=primary",
            "earn_virtual_currency|type=PREMIUM|amount=40|action=purchased_iap_150|total=150|screen=primary",
        ], Sink.Events);
    }

    [Fact]
    public void AttributionEventsGoOutWithTheirTokensOnlyAfterConsentAndReadinessIsNotNeeded()
    {
        PlatformServices.AttributionSettings = new AttributionSettings("abcdefghijk1", "adimp1", "tree01");
        // The constructor has given consent and the dependency check is left pending, so tracking
        // here shows that readiness is not required.
        var analytics = Analytics.getSingleton();
        analytics.logEvents = true;

        analytics.LogADShow(Analytics.OFFER_MYSTERY_CARD);
        // The settings hold no token for this event, so three calls give two tracked events.
        analytics.LogEvent(Analytics.EVENT_ENTROPY_POPUP);
        analytics.LogEvent(Analytics.EVENT_FIRST_TREE_OPEN);

        Assert.Equal(
            [new AttributionEvent("ad_impression", "adimp1"), new AttributionEvent("first_tree_open", "tree01")],
            Attribution.Tracked);
        // The tokens may go to the attribution service but must not appear in any log message.
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("adimp1") || e.Message.Contains("tree01"));
    }

    [Fact]
    public void WithoutTokensNoAttributionEventIsTracked()
    {
        var analytics = ReadyAnalytics();
        analytics.LogADShow(Analytics.OFFER_MYSTERY_CARD);
        analytics.LogEvent(Analytics.EVENT_FIRST_TREE_OPEN);
        Assert.Empty(Attribution.Tracked);
        // Both events still reach the analytics sink, so missing tokens switch off attribution
        // alone.
        Assert.Equal(2, Sink.Events.Count);
    }

    /// <summary>
    /// The cast value 7 covers the fallback: a mode without a name of its own must give "unknown".
    /// </summary>
    [Theory]
    [InlineData(SimulationMode.Primary, "primary")]
    [InlineData(SimulationMode.Beyond, "beyond")]
    [InlineData(SimulationMode.Mesozoic, "mesozoic_valley")]
    [InlineData(SimulationMode.Event, "limited_event")]
    [InlineData((SimulationMode)7, "unknown")]
    public void ScreenNamesFollowTheSimulationMode(SimulationMode mode, string name)
    {
        GameInfo.CURRENT_SIM = mode;
        Assert.Equal(name, Analytics.getSingleton().getScreen());
    }

    /// <summary>
    /// Hours are left out when there are none, and days are folded into them: 4 days and 4 hours
    /// give 4 × 24 + 4 = 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 7, "03:07")]
    [InlineData(0, 5, 3, 7, "05:03:07")]
    [InlineData(4, 4, 5, 9, "100:05:09")]
    public void PlayTimeIsClockText(int days, int hours, int minutes, int seconds, string text)
    {
        GameState.Played = new TimeSpan(days, hours, minutes, seconds);
        Assert.Equal(text, Analytics.getSingleton().getPlayTime());
    }

    [Fact]
    public void UnixTimestampsRoundDown()
    {
        Assert.Equal(0, Analytics.ConvertToUnixTimestamp(DateTime.UnixEpoch));
        // One day and 999 milliseconds is 86400.999 seconds; rounding to the nearest second would
        // give 86401.
        Assert.Equal(86400, Analytics.ConvertToUnixTimestamp(new DateTime(1970, 1, 2, 0, 0, 0, 999, DateTimeKind.Utc)));
    }

    [Fact]
    public void SecretAchievementsAllNeedToBeOwned()
    {
        string[] ids =
        [
            "achievement_shark_week", "achievement_dabbing_ape", "achievement_tropical", "achievement_dolphins",
            "achievement_king_beast", "achievement_galapagos", "ach_speedrun_2", "ach_speedrun_1", "achievement_fossil",
        ];
        var items = ids.Select(id => Stat(id, 1)).ToArray();
        var analytics = Analytics.getSingleton();
        Assert.True(analytics.hasPlayerUnlockedAllSecretAchievements());

        // Index 6 is ach_speedrun_2. One unowned item out of nine is enough to fail, and the log
        // must name that item.
        items[6].owned = 0;
        Assert.False(analytics.hasPlayerUnlockedAllSecretAchievements());
        Assert.True(Log.Contains("I failed ach_speedrun_2"));
    }
}
