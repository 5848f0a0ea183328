using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Save;

/// <summary>The four worlds whose away stamps and boost minutes the clock keeps.</summary>
public enum SaveWorld
{
    Main = 0,
    Dino = 1,
    Beyond = 2,
    Event = 3,
}

/// <summary>The clock singleton as the save reads and writes it.</summary>
public interface ISaveClock
{
    TimeSpan totalTimePlayed { get; set; }
    TimeSpan totalTimeCurSim { get; set; }
    TimeSpan statFastestTime2Sing { get; set; }

    /// <summary>The world's last-present time as the clock writes it ("NO_VALUE" until first set).</summary>
    string GetIdleAway(SaveWorld world);
    void SetIdleAway(SaveWorld world, string stamp);

    /// <summary>Ad-boost minutes left when the world was left.</summary>
    double GetBoostAway(SaveWorld world);
    void SetBoostAway(SaveWorld world, double minutes);
}

/// <summary>The ad income boost's start stamps and granted minutes, one pair per world. The save only copies them.</summary>
public interface IAdBoostSaveState
{
    string GetEggDate(SaveWorld world);
    void SetEggDate(SaveWorld world, string stamp);
    double GetMinBoost(SaveWorld world);
    void SetMinBoost(SaveWorld world, double minutes);
}

/// <summary>What the events keep in the save outside their own sections.</summary>
public interface IEventSaveState
{
    /// <summary>The older event mini-game's away time, "NO_VALUE" until set.</summary>
    string LTE_AWAY_DATE { get; set; }

    /// <summary>Name of the event the player last took part in; empty until set.</summary>
    string SAVED_EVENT_ID { get; set; }
}

/// <summary>The price-set importer as the save uses it.</summary>
public interface IPriceSetSaveState
{
    /// <summary>The selected set's name: "DEFAULT", "TEST_A" or "TEST_B".</summary>
    string GetSet();

    /// <summary>Selects the named set (any other text selects "DEFAULT") and re-imports prices when it changed.</summary>
    void SetFromSave(string setName);
}

/// <summary>The running side mode's or event's rank ladder, in ladder order.</summary>
public interface ISaveRankLadder
{
    int Count { get; }
    RankSaveData GetSaveData(int rank);
    void LoadSaveData(int rank, RankSaveData data);

    /// <summary>Whether the rank's live values are the ones the data holds, so a save can store that data again.</summary>
    bool Holds(int rank, RankSaveData data) => false;

    /// <summary>Rebuilds the mission groups after ranks were loaded (the Beyond and events).</summary>
    void RefreshMissionGroups();
}

/// <summary>The transaction ids of the granted store purchases, as one text.</summary>
public interface IPurchaseSaveState
{
    string GetGranted();
    void SetGranted(string text);
}

/// <summary>The one-button message dialog of the UI root (its short form).</summary>
public interface ISaveDialog
{
    void ShowDecisionPanel(string bodyText, string buttonText, string spriteURL, Action? onButtonDown);
}

/// <summary>
/// Where the save reaches the live game's parts that are not its own. The defaults reach the clock, the
/// timer registry, the price sets, the ad income boost and the UI root; the owners of the parts not built yet (the
/// events, the side modes' rank ladders) install theirs when they exist, and until then the
/// stand-ins below keep the loaded values so they pass through every save unchanged.
/// <see cref="Reset"/> runs with every other static reset.
/// </summary>
public static class SaveSystemLinks
{
    private static readonly ISaveDialog s_uiDialog = new UIManagerDialog();

    /// <summary>The clock; null when there is none (then no play times are written or applied).</summary>
    public static Func<ISaveClock?> Clock = LiveClock;

    /// <summary>The ad income boost's four windows.</summary>
    public static IAdBoostSaveState AdBoost = new Shop.Ads.WatchVideoSaveState();
    public static IEventSaveState Events = Game.Events.LteServer.SaveState;
    public static IPriceSetSaveState PriceSet = new RuntimeImporterPriceSet();

    /// <summary>The store purchases already granted, saved with the grant they paid for.</summary>
    public static IPurchaseSaveState Purchases = new Shop.Store.StoreGrantsSaveState();

    /// <summary>The named-timer registry's map: the save stores this very map and a load replaces it.</summary>
    public static Func<Dictionary<string, GameTimer>> GetTimers = () => TimerManager.timers;
    public static Action<Dictionary<string, GameTimer>> SetTimers = map => TimerManager.timers = map;

    /// <summary>The running side mode's or event's rank ladder; null in the main game or while it is not built.</summary>
    public static Func<ISaveRankLadder?> RunningLadder = () => null;

    /// <summary>The UI root's message dialog; null while there is no UI root (messages then wait for one).</summary>
    public static Func<ISaveDialog?> Dialog = LiveDialog;

    /// <summary>Loads the signed-in player's cloud copy of the game; null when there is no such copy to offer.</summary>
    public static Func<Action?> CloudCopy = LiveCloudCopy;

    private static Action? LiveCloudCopy()
    {
        try
        {
            Platform.IGameServicesCloud cloud = Platform.GameServices.Cloud;
            if (!cloud.IsAuthenticated || cloud.Open(Cloud.GoogleServiceManager.FileName).TotalTimePlayed <= TimeSpan.Zero)
                return null;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Warn("[SaveSystem] Could not look for a cloud copy of the game: " + e.Message);
            return null;
        }
        return () => Cloud.GoogleServiceManager.Instance.LoadGame();
    }

    // One adapter per clock, not one per save.
    private static TimeManagerSaveClock? s_liveClock;

    private static ISaveClock? LiveClock()
    {
        if (TimeManager.InstanceIfLive is not { } clock)
            return null;
        if (s_liveClock == null || !s_liveClock.Wraps(clock))
            s_liveClock = new TimeManagerSaveClock(clock);
        return s_liveClock;
    }

    private static ISaveDialog? LiveDialog() => EngineObject.Exists(GameController.UI) ? s_uiDialog : null;

    public static void Reset()
    {
        s_liveClock = null;
        Clock = LiveClock;
        AdBoost = new Shop.Ads.WatchVideoSaveState();
        Events = Game.Events.LteServer.SaveState;
        PriceSet = new RuntimeImporterPriceSet();
        Purchases = new Shop.Store.StoreGrantsSaveState();
        GetTimers = () => TimerManager.timers;
        SetTimers = map => TimerManager.timers = map;
        RunningLadder = () => null;
        Dialog = LiveDialog;
        CloudCopy = LiveCloudCopy;
    }
}

/// <summary>The clock singleton's played times and its four worlds' key sets.</summary>
public sealed class TimeManagerSaveClock(TimeManager clock) : ISaveClock
{
    internal bool Wraps(TimeManager other) => ReferenceEquals(clock, other);

    public TimeSpan totalTimePlayed
    {
        get => clock.totalTimePlayed;
        set => clock.totalTimePlayed = value;
    }

    public TimeSpan totalTimeCurSim
    {
        get => clock.totalTimeCurSim;
        set => clock.totalTimeCurSim = value;
    }

    public TimeSpan statFastestTime2Sing
    {
        get => clock.statFastestTime2Sing;
        set => clock.statFastestTime2Sing = value;
    }

    private TimeManager.TimeManagerKeys Keys(SaveWorld world) => world switch
    {
        SaveWorld.Dino => clock.dinoKeys,
        SaveWorld.Beyond => clock.beyondKeys,
        SaveWorld.Event => clock.eventKeys,
        _ => clock.mainKeys,
    };

    public string GetIdleAway(SaveWorld world) => Keys(world).idleAway;
    public void SetIdleAway(SaveWorld world, string stamp) => Keys(world).idleAway = stamp;
    public double GetBoostAway(SaveWorld world) => Keys(world).boostAway;
    public void SetBoostAway(SaveWorld world, double minutes) => Keys(world).boostAway = minutes;
}

/// <summary>The price-set importer.</summary>
public sealed class RuntimeImporterPriceSet : IPriceSetSaveState
{
    // The set's name made once per set: naming the enum boxes it, on every save.
    private RuntimeImporter.PricingSet _named = (RuntimeImporter.PricingSet)(-1);
    private string _name = "";

    public string GetSet()
    {
        RuntimeImporter.PricingSet set = RuntimeImporter.GetInstance().inForce;
        if (set != _named)
        {
            _name = RuntimeImporter.GetSet();
            _named = set;
        }
        return _name;
    }

    public void SetFromSave(string setName) => RuntimeImporter.GetInstance().SetFromSave(setName);
}

/// <summary>The UI root's one-button dialog.</summary>
public sealed class UIManagerDialog : ISaveDialog
{
    public void ShowDecisionPanel(string bodyText, string buttonText, string spriteURL, Action? onButtonDown) =>
        UIManager.ShowDecisionPanel(bodyText, buttonText, spriteURL, onButtonDown);
}

internal static class SaveSystemStatics
{
    internal static void ResetAll()
    {
        SaveSystemLinks.Reset();
        SaveSystem.ResetStatics();
        FileFaults.Reset();
    }
}
