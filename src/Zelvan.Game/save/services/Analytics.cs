/*
 * Turns game moments into analytics and attribution calls through one component that getSingleton
 * creates on demand. TryInit starts an asynchronous dependency check, Update collects its result,
 * and OnDependencyCheck sets bFirebaseReady. Most logging methods build text parameters, stop
 * while that flag is false, and pass the rest to Send, which tests consent and catches service
 * errors. An event stopped by either test is dropped, not queued; the first-open time is the one
 * value held back until consent. The flags and the pending time are static, so they outlast a
 * single instance until ResetStatics clears them.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Save;

/// <summary>
/// The game's analytics facade: one operation per game moment, each sent as one event with fixed text
/// parameters. Lives on its own object for the whole process. Nothing reaches the analytics or the
/// attribution service before the player has given data consent ("kGDPR" = 1); counters count anyway.
/// </summary>
public partial class Analytics : Component
{
    public const string ObjectName = "| Analytics |";
    /// <summary>
    /// The presence of this key is what counts: the code tests it with HasKey and does not read the
    /// stored 1.
    /// </summary>
    public const string PrefKeyFirstOpen = "custom_first_open";
    public const string UserPropertyFirstOpenTime = "custom_first_open_time";

    /// <summary>
    /// These ids are looked up in the item registry, where the statistic's value is the item's
    /// owned count. Most lookups use FindItemOrNull, and each method then decides what a missing
    /// statistic means.
    /// </summary>
    public const string STAT_ADS_WATCHED = "stat_ads_watched";
    public const string STAT_CHEATER_LVL = "stat_cheater_lvl";
    public const string STAT_PLAYER_SPEND = "stat_player_spend";
    public const string STAT_ASCEND = "stat_ascend";
    public const string STAT_DINO_RANK = "stat_dino_rank";
    public const string STAT_TOTAL_DINO_RANK = "stat_total_dino_rank";
    public const string STAT_DINO_PRESTIGE = "stat_dino_prestige";
    public const string STAT_BEYOND_RANK = "stat_beyond_rank";
    public const string STAT_CUMULATIVE_DARKMATTER = "stat_cumulative_darkmatter";

    /// <summary>Readable names of the two attribution events in our own logs (the SDK knows them by token).</summary>
    public const string AttributionAdImpression = "ad_impression";
    /// <summary>
    /// Same text as EVENT_FIRST_TREE_OPEN but a different role: that constant is what LogEvent
    /// compares with, this one names the attribution event in the logs.
    /// </summary>
    public const string AttributionFirstTreeOpen = "first_tree_open";

    /// <summary>Debug switch: operations write their debug lines to the log.</summary>
    public bool logEvents;

    /// <summary>The one live instance.</summary>
    public static Analytics? singleton;

    /// <summary>The analytics service reported its dependencies available.</summary>
    public static bool bFirebaseReady;

    /// <summary>The login event of this process has not been attempted yet.</summary>
    public static bool bNewSession = true;

    // The first-open time seen before consent was given; set as the user property once it is.
    private static long? s_pendingFirstOpenTime;

    /// <summary>
    /// Set only while a check waits to be handled. Update clears it, so the frames after that cost
    /// a single null test.
    /// </summary>
    private Task<DependencyStatus>? _dependencyCheck;

    /// <summary>
    /// Hands ResetStatics to the engine's register, so the static state here can be cleared
    /// together with that of other classes.
    /// </summary>
    static Analytics() => EngineStatics.Register(ResetStatics);

    /// <summary>The instance, created on the first call (and again if its object was destroyed).</summary>
    public static Analytics getSingleton()
    {
        // Exists also rejects a reference whose object was destroyed, which a plain null test
        // could miss. A replacement instance runs its own dependency check, while bFirebaseReady
        // keeps the value it already had.
        if (!Exists(singleton))
        {
            var go = new GameObject(ObjectName);
            var analytics = go.AddComponent<Analytics>();
            singleton = analytics;
            // Called here because the class has no Awake that would do it. A component added any
            // other way neither records itself nor starts a check until someone calls TryInit.
            analytics.TryInit();
        }
        return singleton!;
    }

    /// <summary>Keeps this object across scenes, records it and starts the dependency check.</summary>
    public void TryInit()
    {
        // Without this a scene change would destroy the object and with it a check still in
        // progress.
        SceneManager.DontDestroyOnLoad(GameObject);
        singleton = this;
        try
        {
            _dependencyCheck = PlatformServices.Analytics.CheckDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Analytics] dependency check");
            // A check that throws at once is stored as an already completed failure, so Update
            // reports it by the same path as an answer from the service.
            _dependencyCheck = Task.FromResult(DependencyStatus.UnavailableOther);
        }
    }

    public override void Start()
    {
        // A component that finds another live instance removes itself but leaves its game object
        // in place. If there is no live singleton it stays, without taking that role.
        if (Exists(singleton) && !ReferenceEquals(singleton, this))
        {
            Log.Error("WARN: There is already a Analytics! " + GameObject.Name);
            Destroy(this);
        }
    }

    // The check completes inside the service; its outcome is handled here, on the main thread.
    public override void Update()
    {
        var check = _dependencyCheck;
        // IsCompleted is also true for a faulted or cancelled task, so those leave the waiting
        // state too.
        if (check is null || !check.IsCompleted) return;
        // Cleared before the outcome is handled, so it is handled once even if the handler throws.
        _dependencyCheck = null;
        // Reading Result of a faulted or cancelled task would throw, so both are turned into
        // UnavailableOther first.
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        OnDependencyCheck(status);
    }

    /// <summary>
    /// Any status but Available ends here with bFirebaseReady untouched. From its initial false,
    /// the methods that test it then go on dropping their events.
    /// </summary>
    private void OnDependencyCheck(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status);
            return;
        }
        // Readiness says nothing about consent, which Send tests separately for each event.
        bFirebaseReady = true;
        if (logEvents) Log.Info("Firebase has caught fire.");
        // The time is taken now even without consent, and FlushFirstOpen then leaves it pending.
        // It is kept in memory only: if the process ends before consent, the key is still missing
        // and the next launch takes its own, later time.
        if (!Prefs.HasKey(PrefKeyFirstOpen))
        {
            s_pendingFirstOpenTime = (long)ConvertToUnixTimestamp(WallClock.UtcNow);
            FlushFirstOpen();
        }
        RemoteConfigManager.GetInstance();
    }

    /// <summary>Sets the first-open user property once consent allows it; the preference marks it done.</summary>
    private static void FlushFirstOpen()
    {
        // Called both after the dependency check and before every permitted event, so it must cost
        // little when nothing is pending. Without consent the pending time stays for a later call.
        if (s_pendingFirstOpenTime is not long time || !PlatformConsent.Given) return;
        // Cleared before the attempt, so a failing service is not tried again with each event. The
        // key is then still unset, which lets a later launch try again.
        s_pendingFirstOpenTime = null;
        if (Prefs.HasKey(PrefKeyFirstOpen)) return;
        try
        {
            PlatformServices.Analytics.SetUserProperty(UserPropertyFirstOpenTime, time.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Analytics] user property");
            return;
        }
        // Reached only when SetUserProperty returned without throwing, so a failed attempt is not
        // marked as done.
        Prefs.SetInt(PrefKeyFirstOpen, 1);
    }

    // ---- sending -------------------------------------------------------------------------------

    private static AnalyticsParameter P(string name, string value) => new(name, value);

    /// <summary>Sends one event, only with the player's consent. A failing service is logged, never thrown.</summary>
    private static void Send(string name, params AnalyticsParameter[] parameters)
    {
        // Consent is read again for each event, so a change applies from the next send. Refused
        // events are not kept for later.
        if (!PlatformConsent.Given) return;
        // This is where a pending first-open time gets out after consent is given: the user
        // property is set before the first permitted event is logged.
        FlushFirstOpen();
        try
        {
            PlatformServices.Analytics.LogEvent(name, parameters);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Analytics] sending " + name);
        }
    }

    /// <summary>
    /// Attribution is a separate service, so bFirebaseReady is not tested here; consent still is. A
    /// null token switches the event off silently.
    /// </summary>
    private static void TrackAttribution(string name, string? token)
    {
        if (token is null || !PlatformConsent.Given) return;
        try
        {
            PlatformServices.Attribution.TrackEvent(new AttributionEvent(name, token));
        }
        catch (Exception e)
        {
            // The message of a failing service could carry the token: log the kind of failure only.
            Log.Error("[Analytics] attribution event " + name + " failed: " + e.GetType().Name);
        }
    }

    /// <summary>A double as text: general form, at most 15 significant digits.</summary>
    internal static string Num(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>A count held as a double, fraction dropped, as a 32-bit integer's text.</summary>
    internal static string Int(double value) => ToInt32(value).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Clamps because casting a double outside the int range gives an unspecified value in
    /// unchecked code. For example 7.9 gives 7, -7.9 gives -7, 1e12 gives 2147483647 and NaN gives
    /// 0.
    /// </summary>
    internal static int ToInt32(double value)
    {
        if (double.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }

    // The registry answers its placeholder for an unknown id; a registry without one reads as 0.
    private static double OwnedOfFindItem(string id) => ItemInfo.FindItem(id) is { } item ? item.owned : 0;

    /// <summary>
    /// Read through the property at each use, so a replaced game state is picked up at once.
    /// </summary>
    private static IPlatformGameState Game => PlatformGameState.Current;

    private static string Screen() => getScreenName(GameInfo.CURRENT_SIM);

    /// <summary>
    /// The switch is tested after the caller has built the text, so the string work is done even
    /// when logging is off. Code that runs often should test logEvents itself, as LogFirstUpgrade
    /// does.
    /// </summary>
    private void Debug(string line)
    {
        if (logEvents) Log.Info(line);
    }

    /// <summary>
    /// Same switch as Debug, but written at error level. A line from here does not mean that
    /// something failed.
    /// </summary>
    private void DebugError(string line)
    {
        if (logEvents) Log.Error(line);
    }

    // ---- start and screen ----------------------------------------------------------------------

    /// <summary>The login event, once per process at the first main-scene start.</summary>
    public void LogInitState()
    {
        if (!bNewSession) return;
        // Cleared before the readiness test below, so the first call uses up the attempt whether
        // or not the event goes out.
        bNewSession = false;

        var adsStat = ItemInfo.FindItemOrNull(STAT_ADS_WATCHED);
        string adsWatched = adsStat is null ? "0 " : Num(adsStat.owned);
        var ascend = ItemInfo.FindItemOrNull(STAT_ASCEND);
        // Grouped text, unlike the other counts: 1234 is sent as "1,234". A missing statistic
        // counts as 0.
        string reboot = (ascend?.owned ?? 0).ToString("N0", CultureInfo.InvariantCulture);
        var totalDino = ItemInfo.FindItemOrNull(STAT_TOTAL_DINO_RANK);
        var dinoRank = ItemInfo.FindItemOrNull(STAT_DINO_RANK);
        // Both statistics must exist, otherwise "0" is sent. The sum is formed as doubles and then
        // cut and clamped, so 12 and 3.7 give "15".
        string dinorank = totalDino is null || dinoRank is null ? "0" : Int(totalDino.owned + dinoRank.owned);
        string researchProgress = Game.ResearchProgress.ToString(CultureInfo.InvariantCulture);
        string cubes = Num(Game.PremiumBalance);

        if (!bFirebaseReady) return;
        string playtime = getPlayTime();
        string metabit = getMetaBits();
        Debug("NEW SESSION:" + playtime + ";" + metabit + ";" + adsWatched + ";" + cubes + ";" + reboot + ";" + dinorank + ";" + researchProgress);
        // The count of watched ads travels under the standard ad-format parameter name, not under
        // a name of its own.
        Send(AnalyticsNames.EventLogin,
            P("playtime", playtime),
            P("metabit", metabit),
            P(AnalyticsNames.ParameterAdFormat, adsWatched),
            P("cubes", cubes),
            P("reboot", reboot),
            P("dinorank", dinorank),
            P("researchProgress", researchProgress),
            P("screen", Screen()));
    }

    /// <summary>Sent at every scene creation, even before the service is ready.</summary>
    public void LogScreenView()
    {
        string screen = Screen();
        DebugError("LOG: screen_view " + screen);
        Send("screen_view", P("screen", screen));
    }

    /// <summary>
    /// Common path of the level-up events: debug line, readiness test, send. Callers build the
    /// parameters before the test, and methods with further conditions call Send themselves.
    /// </summary>
    private void LevelUp(string debugLine, params AnalyticsParameter[] parameters)
    {
        Debug(debugLine);
        if (!bFirebaseReady) return;
        Send(AnalyticsNames.EventLevelUp, parameters);
    }

    /// <summary>
    /// Many different moments share the level-up event, and the group id is what tells them apart.
    /// </summary>
    public void LogNewGame() => LevelUp("Analytics.game_new", P(AnalyticsNames.ParameterGroupId, "game_new"));

    public void LogNewDinoGame() => LevelUp("Analytics.game_new_dino", P(AnalyticsNames.ParameterGroupId, "game_new_dino"));

    public void LogNewSolarSystemGame() =>
        LevelUp("Analytics.start_solar_system", P(AnalyticsNames.ParameterGroupId, "new_solar_system"));

    public void LogEnterSolarSystemGame() =>
        LevelUp("Analytics.enter_solarsystem", P(AnalyticsNames.ParameterGroupId, "enter_solar_system"));

    /// <summary>
    /// The prefix appears only in the debug line. The event itself identifies the limited event by
    /// the game state's current event name.
    /// </summary>
    public void LogNewLimitedEventStarted(string prefix) =>
        LevelUp("Analytics.new_limited_event_" + prefix,
            P(AnalyticsNames.ParameterGroupId, "new_limited_event"),
            P("event_name", Game.CurrentEventName),
            P("screen", Screen()));

    // ---- progress ------------------------------------------------------------------------------

    public void LogEventMissionComplete(string missionName)
    {
        string eventName = Game.CurrentEventName;
        DebugError("LOG.lte." + missionName + "." + eventName);
        if (!bFirebaseReady) return;
        // The Beyond's missions use the same group id, so event_name separates the two: the
        // current event's name here, the fixed text "beyond" there.
        Send(AnalyticsNames.EventLevelUp,
            P(AnalyticsNames.ParameterGroupId, "mission_complete"),
            P("event_name", eventName),
            P("missionindex", missionName),
            P("screen", Screen()));
    }

    public void LogBeyondMissionComplete(string missionName)
    {
        // Read before the conditions below because the debug line needs it, whichever mode is
        // running.
        string rank = Int(OwnedOfFindItem(STAT_BEYOND_RANK));
        DebugError("LOG." + rank + "_" + missionName);
        // The dark matter statistic is tested for presence only; its amount is not part of this
        // event.
        if (!bFirebaseReady || !ModeState.BeyondRuns || ItemInfo.FindItemOrNull(STAT_CUMULATIVE_DARKMATTER) is null) return;
        Send(AnalyticsNames.EventLevelUp,
            P(AnalyticsNames.ParameterGroupId, "mission_complete"),
            P("rank", rank),
            P("event_name", "beyond"),
            P("missionindex", missionName),
            P("screen", Screen()));
    }

    /// <summary>
    /// The caller supplies the rank statistic, and the rank is part of the group id: an owned value
    /// of 7 gives "solar_rank_7". The dark matter total is looked up here, and without that
    /// statistic nothing is sent.
    /// </summary>
    public void LogBeyondRank(ItemInfo rankStat)
    {
        string rank = Int(rankStat.owned);
        Debug("Analytics." + rankStat.type + "." + rank);
        var darkMatter = ItemInfo.FindItemOrNull(STAT_CUMULATIVE_DARKMATTER);
        if (!bFirebaseReady || !ModeState.BeyondRuns || darkMatter is null) return;
        Send(AnalyticsNames.EventLevelUp,
            P(AnalyticsNames.ParameterGroupId, "solar_rank_" + rank),
            P("darkmatter", Num(darkMatter.owned)),
            P("screen", Screen()));
    }

    /// <summary>
    /// The group id starts with "dino_rank_" whatever statistic is passed in. The statistic's type
    /// shows up in the debug line alone.
    /// </summary>
    public void LogGameRank(ItemInfo rankStat)
    {
        string rank = Int(rankStat.owned);
        LevelUp("Analytics." + rankStat.type + "." + rank, P(AnalyticsNames.ParameterGroupId, "dino_rank_" + rank));
    }

    public static void LogDinoPrestigeRank()
    {
        var stat = ItemInfo.FindItemOrNull(STAT_DINO_PRESTIGE);
        if (stat is null)
        {
            Log.Warn("STAT_DINO_PRESTIGE NOT FOUND");
            return;
        }
        if (!bFirebaseReady) return;
        // Reports the level after the stored one, so an owned value of 2 gives "dino_prestige_3".
        // Widening to long before adding keeps a clamped 2147483647 from overflowing.
        long next = (long)ToInt32(stat.owned) + 1;
        Send(AnalyticsNames.EventLevelUp, P(AnalyticsNames.ParameterGroupId, "dino_prestige_" + next.ToString(CultureInfo.InvariantCulture)));
    }

    public void LogGameRestartPrestigeLevel()
    {
        var stat = ItemInfo.FindItemOrNull(STAT_ASCEND);
        if (stat is null)
        {
            Log.Warn("STAT_ASCEND NOT FOUND");
            return;
        }
        // Uses the stored value without adding one, unlike the dino prestige: an owned value of 4
        // gives "reboot_4".
        string level = Int(stat.owned);
        LevelUp("Analytics.prestige." + level, P(AnalyticsNames.ParameterGroupId, "reboot_" + level));
    }

    // A generator whose discovery statistic is still 0 reports again on every purchase: its parameters are
    // kept (never changed once sent), so a held buy button makes no garbage.
    private readonly Dictionary<string, AnalyticsParameter[]> _firstUpgradeParameters = new();

    /// <summary>
    /// Keeps one array per upgrade name and rebuilds it when the screen has changed since the last
    /// report.
    /// </summary>
    private AnalyticsParameter[] FirstUpgradeParameters(string upgradeInfo)
    {
        string screen = Screen();
        // Index 1 must remain the screen parameter, as built below. Comparing references is enough
        // because getScreenName returns string literals, which are the same object each time; a
        // mismatch would merely cost a new array.
        if (!_firstUpgradeParameters.TryGetValue(upgradeInfo, out AnalyticsParameter[]? kept) || !ReferenceEquals(kept[1].Value, screen))
        {
            kept = [P(AnalyticsNames.ParameterGroupId, upgradeInfo), P("screen", screen)];
            _firstUpgradeParameters[upgradeInfo] = kept;
        }
        return kept;
    }

    public void LogFirstUpgrade(string upgradeInfo)
    {
        // The two query calls are made for the debug lines they write; their results are not used.
        if (logEvents)
        {
            Log.Info("Analytics.First upgrade: " + upgradeInfo);
            getPlayTime();
            getMetaBits();
        }
        if (!bFirebaseReady) return;
        if (ModeState.BeyondRuns)
        {
            // The dark matter amount can differ at each purchase, so this branch builds new
            // parameters instead of using the kept ones. Without the statistic the event is
            // dropped.
            var darkMatter = ItemInfo.FindItemOrNull(STAT_CUMULATIVE_DARKMATTER);
            if (darkMatter is null) return;
            Send(AnalyticsNames.EventLevelUp,
                P(AnalyticsNames.ParameterGroupId, upgradeInfo),
                P("darkmatter", Num(darkMatter.owned)),
                P("screen", Screen()));
            return;
        }
        Send(AnalyticsNames.EventLevelUp, FirstUpgradeParameters(upgradeInfo));
    }

    /// <summary>
    /// Sends the level it is given and changes no statistic. incrementCheatLevel raises the count
    /// first and then calls this with the new value.
    /// </summary>
    public void LogCheater(double cheatLevel, double secondsAway)
    {
        Debug("I'm a cheater at level " + Num(cheatLevel) + " seconds away from game " + Num(secondsAway));
        if (!bFirebaseReady) return;
        Send(AnalyticsNames.EventJoinGroup,
            P(AnalyticsNames.ParameterGroupId, "cheater"),
            P("cheat_lvl", Num(cheatLevel)),
            P("sec_away", Num(secondsAway)),
            P("screen", Screen()));
    }

    /// <summary>A content moment (an unlock note, the first tree opening, ...); the first tree opening also goes to attribution.</summary>
    public void LogEvent(string contentid)
    {
        Debug("Analytics." + contentid);
        // A block and not an early return, because the attribution report below must not depend on
        // the analytics service being ready.
        if (bFirebaseReady)
        {
            Send(AnalyticsNames.EventUnlockAchievement,
                P(AnalyticsNames.ParameterAchievementId, contentid),
                P("playtime", getPlayTime()),
                P("metabit", getMetaBits()),
                P("screen", Screen()));
        }
        // Nothing here filters repeats, so each call with this id is reported; reporting it once
        // is up to the caller.
        if (contentid == EVENT_FIRST_TREE_OPEN)
            TrackAttribution(AttributionFirstTreeOpen, PlatformServices.AttributionSettings.FirstTreeOpenToken);
    }

    // ---- currencies and shop -------------------------------------------------------------------

    public void LogEarnVirtualCurrency(CurrencyType currencyType, double amount, double total, string action)
    {
        DebugError("LOG: " + currencyType + " " + Num(amount) + " " + action);
        if (!bFirebaseReady) return;
        Send(AnalyticsNames.EventEarnVirtualCurrency, CurrencyParameters(currencyType, amount, total, action));
    }

    /// <summary>
    /// Sends the same parameters as the earn event. The total comes from the caller and is not
    /// checked against the amount.
    /// </summary>
    public void LogSpendVirtualCurrency(CurrencyType currencyType, double amount, double total, string action)
    {
        if (!bFirebaseReady) return;
        Send(AnalyticsNames.EventSpendVirtualCurrency, CurrencyParameters(currencyType, amount, total, action));
    }

    /// <summary>
    /// The currency is sent as its enum member's name, so renaming a member changes the reported
    /// data.
    /// </summary>
    private static AnalyticsParameter[] CurrencyParameters(CurrencyType currencyType, double amount, double total, string action) =>
    [
        P("type", currencyType.ToString()),
        P("amount", Num(amount)),
        P("action", action),
        P("total", Num(total)),
        P("screen", Screen()),
    ];

    public static void LogVazarePurchaseDesignEvent(string eventName)
    {
        if (!bFirebaseReady) return;
        Send(AnalyticsNames.EventSelectContent, P(AnalyticsNames.ParameterItemId, eventName), P("screen", Screen()));
    }

    /// <summary>A rewarded ad watched (or premium currency paid instead): the event, the attribution impression and the counter.</summary>
    public void LogADShow(string setName)
    {
        Debug("Analytics." + "Ad:" + setName);
        if (bFirebaseReady)
        {
            Send(AnalyticsNames.EventAdImpression,
                P(AnalyticsNames.ParameterAdUnitName, setName),
                P("playtime", getPlayTime()),
                P("metabit", getMetaBits()),
                P("screen", Screen()));
        }
        // Runs outside the readiness block, since attribution depends on consent and its token
        // alone.
        TrackAttribution(AttributionAdImpression, PlatformServices.AttributionSettings.AdImpressionToken);
        // The counter rises even when neither service accepted the event. It comes last, so the
        // event is built before this ad is counted.
        incrementAdsWatchStat();
    }

    /// <summary>Opening an offer panel is not reported.</summary>
    public void LogOfferPanel(string offerName)
    {
    }

    /// <summary>Premium currency bought with money: logged as earned, by pack and by the matching shop offer.</summary>
    public void LogPurchasedIAP(int cents, string itemID, object? args)
    {
        // The price in cents goes into this debug line only; the events carry the amount of
        // currency.
        Debug("Analytics.LogPurchasedIAP." + cents.ToString(CultureInfo.InvariantCulture) + "." + itemID);
        // Gives the units for a pack, which can differ from the number in its name: the 250 pack
        // counts 300 and the 800 pack 900. An unknown id gives null and skips the pack's event.
        double? packAmount = itemID switch
        {
            EVENT_PURCHASED_IAP_50 => 50,
            EVENT_PURCHASED_IAP_150 => 150,
            EVENT_PURCHASED_IAP_250 => 300,
            EVENT_PURCHASED_IAP_800 => 900,
            EVENT_PURCHASED_IAP_2000 => 2000,
            EVENT_PURCHASED_IAP_5000 => 5000,
            _ => null,
        };
        if (packAmount is double amount)
            LogEarnVirtualCurrency(CurrencyType.PREMIUM, amount, Game.PremiumBalance, itemID);
        // An id found both in the table and among the offers produces two earn events, each with
        // its own amount. The break keeps several offers with the same id from adding more.
        foreach (var offer in Game.ShopOffers)
        {
            if (offer.AnalyticsId != itemID) continue;
            LogEarnVirtualCurrency(CurrencyType.PREMIUM, offer.VazareAmount, Game.PremiumBalance, offer.AnalyticsId);
            break;
        }
    }

    // ---- counters ------------------------------------------------------------------------------

    public static void incrementAdsWatchStat()
    {
        // The count lives in the item registry, so if the statistic is missing the ad is simply
        // not counted.
        var stat = ItemInfo.FindItemOrNull(STAT_ADS_WATCHED);
        if (stat is not null) stat.owned += 1;
    }

    public void incrementCheatLevel(double numSecondsAway)
    {
        var stat = ItemInfo.FindItemOrNull(STAT_CHEATER_LVL);
        if (stat is null) return;
        // Raised before logging, so a stored level of 2 is reported as 3. A missing statistic
        // means neither a count nor an event.
        stat.owned += 1;
        LogCheater(stat.owned, numSecondsAway);
    }

    /// <summary>
    /// Adds the amount exactly as given and sends no event. The caller decides the unit and must
    /// keep it the same across calls.
    /// </summary>
    public static void IncrementPlayerSpend(float amt)
    {
        var stat = ItemInfo.FindItemOrNull(STAT_PLAYER_SPEND);
        if (stat is not null) stat.owned += amt;
    }

    // ---- notifications -------------------------------------------------------------------------

    public void LogOpenedFromNotification(string notificationID)
    {
        Debug("Analytics.notification_opened");
        if (!bFirebaseReady) return;
        Send("notification_opened", P("notificationID", notificationID));
    }

    // ---- queries -------------------------------------------------------------------------------

    public string getPlayTime()
    {
        var played = Game.TotalTimePlayed;
        // An unknown play time becomes an empty text, so events still carry the parameter.
        string text = played is TimeSpan span ? FormatPlayTime(span) : "";
        Debug("playtime:" + text);
        return text;
    }

    public string getMetaBits()
    {
        // Adds the stored prestige and this run's earnings, then writes two decimals and an
        // exponent: a sum of 1234567 gives "1.23E+6".
        string text = (Game.Prestige + Game.PrestigeEarnedThisRun).ToString("0.00E+0", CultureInfo.InvariantCulture);
        Debug("metabits" + text);
        return text;
    }

    public string getScreen() => Screen();

    /// <summary>The analytics name of a simulation mode.</summary>
    public static string getScreenName(SimulationMode mode) => mode switch
    {
        SimulationMode.Primary => "primary",
        SimulationMode.Beyond => "beyond",
        SimulationMode.Mesozoic => "mesozoic_valley",
        SimulationMode.Event => "limited_event",
        _ => "unknown",
    };

    /// <summary>
    /// The order decides which missing achievement gets named in the log, because the check stops
    /// at the first one.
    /// </summary>
    private static readonly string[] SecretAchievements =
    [
        "achievement_shark_week", "achievement_dabbing_ape", "achievement_tropical", "achievement_dolphins",
        "achievement_king_beast", "achievement_galapagos", "ach_speedrun_2", "ach_speedrun_1", "achievement_fossil",
    ];

    public bool hasPlayerUnlockedAllSecretAchievements()
    {
        foreach (var id in SecretAchievements)
        {
            // An owned value of exactly 0 means locked. An unknown id is judged by the registry's
            // placeholder, or as 0 if there is none. The log line below does not depend on
            // logEvents.
            if (OwnedOfFindItem(id) == 0)
            {
                Log.Info("I failed " + id);
                return false;
            }
        }
        return true;
    }

    /// <summary>Whole seconds from 1970-01-01 00:00 UTC to the date taken as UTC, rounded down.</summary>
    public static double ConvertToUnixTimestamp(DateTime date)
    {
        // A local time is converted, while one of unspecified kind is only labelled UTC without
        // shifting its clock. An unspecified 1970-01-02 00:00 therefore gives 86400 in any time
        // zone.
        var utc = date.Kind == DateTimeKind.Local ? date.ToUniversalTime() : DateTime.SpecifyKind(date, DateTimeKind.Utc);
        // Floor rounds towards the past also before 1970: half a second before the epoch gives -1,
        // where a cast would give 0.
        return Math.Floor((utc - DateTime.UnixEpoch).TotalSeconds);
    }

    /// <summary>Hours:minutes:seconds, or minutes:seconds under an hour; hours run past 24.</summary>
    internal static string FormatPlayTime(TimeSpan span)
    {
        var inv = CultureInfo.InvariantCulture;
        // Takes the hours from TotalHours because the Hours property restarts after each day: 26 h
        // 5 min 9 s gives "26:05:09", not "02:05:09".
        if (span.TotalHours >= 1)
            return ((long)span.TotalHours).ToString(span.TotalHours >= 24 ? "0" : "00", inv) + ":" +
                   span.Minutes.ToString("00", inv) + ":" + span.Seconds.ToString("00", inv);
        // Under an hour the hour field is left out, so 5 min 9 s gives "05:09".
        return span.Minutes.ToString("00", inv) + ":" + span.Seconds.ToString("00", inv);
    }

    // ---- publisher-edition hooks: nothing to do on this edition ----------------------------------

    public static void Orvane_gt_item_levelup(string type, string name, string itemType, int prevOwned, int owned) { }
    /// <summary>
    /// The bodies are empty, yet arguments at a call are still evaluated, so callers should pass
    /// values that are cheap to get.
    /// </summary>
    public static void Orvane_gt_mission_reward(string type, int level, string name) { }
    public static void Orvane_gt_mission_end(string type, int id, string name, int level) { }
    public static void Orvane_gt_activity(int id, string name, string reward, int rewardAmount) { }
    public static void Orvane_gt_module_conversion(int id, string name) { }
    public static void Orvane_gt_unlock_system(int id, string name, int accID, string accName) { }
    public static void Orvane_gt_join_system(int id, string name, int accID, string accName) { }

    /// <summary>Forgets the instance and the per-process flags (tests; the facade outlives every scene).</summary>
    public static void ResetStatics()
    {
        // Drops the reference without destroying the object, so the next getSingleton builds a new
        // one. The first-open preference is left alone, and an installation already marked is not
        // recorded again.
        singleton = null;
        bFirebaseReady = false;
        bNewSession = true;
        s_pendingFirstOpenTime = null;
    }
}

/// <summary>Carried by the privacy panel's object; it has no behaviour.</summary>
public sealed class AnalyticsAcceptPolicy : Component
{
}
