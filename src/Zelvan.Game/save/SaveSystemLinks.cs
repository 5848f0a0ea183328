using Zelvan.Engine;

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

    /// <summary>Rebuilds the mission groups after ranks were loaded (the Beyond and events).</summary>
    void RefreshMissionGroups();
}

/// <summary>The one-button message dialog of the UI root (its short form).</summary>
public interface ISaveDialog
{
    void ShowDecisionPanel(string bodyText, string buttonText, string spriteURL, Action? onButtonDown);
}

/// <summary>
/// Where the save reaches the live game's parts that are not its own. Each owner installs its own object
/// when it exists; until then the stand-ins below keep the loaded values so they pass through every save
/// unchanged. <see cref="Reset"/> runs with every other static reset.
/// </summary>
public static class SaveSystemLinks
{
    private static HeldClock s_heldClock = new();
    private static Dictionary<string, GameTimer> s_heldTimers = new(StringComparer.Ordinal);

    /// <summary>The clock; null when there is none (then no play times are written or applied).</summary>
    public static Func<ISaveClock?> Clock = () => s_heldClock;

    public static IAdBoostSaveState AdBoost = new HeldAdBoostState();
    public static IEventSaveState Events = new HeldEventSaveState();
    public static IPriceSetSaveState PriceSet = new HeldPriceSet();

    /// <summary>The named-timer registry's map: the save stores this very map and a load replaces it.</summary>
    public static Func<Dictionary<string, GameTimer>> GetTimers = () => s_heldTimers;
    public static Action<Dictionary<string, GameTimer>> SetTimers = map => s_heldTimers = map;

    /// <summary>The running side mode's or event's rank ladder; null in the main game or while it is not built.</summary>
    public static Func<ISaveRankLadder?> RunningLadder = () => null;

    /// <summary>The UI root's message dialog; null while there is no UI root (the message is then only logged).</summary>
    public static Func<ISaveDialog?> Dialog = () => null;


    public static void Reset()
    {
        s_heldClock = new HeldClock();
        Clock = () => s_heldClock;
        AdBoost = new HeldAdBoostState();
        Events = new HeldEventSaveState();
        PriceSet = new HeldPriceSet();
        s_heldTimers = new Dictionary<string, GameTimer>(StringComparer.Ordinal);
        GetTimers = () => s_heldTimers;
        SetTimers = map => s_heldTimers = map;
        RunningLadder = () => null;
        Dialog = () => null;
    }
}

/// <summary>A clock that only holds what the save gives it (until the real clock is installed).</summary>
public sealed class HeldClock : ISaveClock
{
    public const string NO_VALUE = "NO_VALUE";
    private readonly string[] _idle = [NO_VALUE, NO_VALUE, NO_VALUE, NO_VALUE];
    private readonly double[] _boost = new double[4];

    public TimeSpan totalTimePlayed { get; set; }
    public TimeSpan totalTimeCurSim { get; set; }
    public TimeSpan statFastestTime2Sing { get; set; }

    public string GetIdleAway(SaveWorld world) => _idle[(int)world];
    public void SetIdleAway(SaveWorld world, string stamp) => _idle[(int)world] = stamp;
    public double GetBoostAway(SaveWorld world) => _boost[(int)world];
    public void SetBoostAway(SaveWorld world, double minutes) => _boost[(int)world] = minutes;
}

/// <summary>Holds the ad boost's values between load and save (until the boost's owner is installed).</summary>
public sealed class HeldAdBoostState : IAdBoostSaveState
{
    private readonly string[] _egg = [HeldClock.NO_VALUE, HeldClock.NO_VALUE, HeldClock.NO_VALUE, HeldClock.NO_VALUE];
    private readonly double[] _minutes = new double[4];

    public string GetEggDate(SaveWorld world) => _egg[(int)world];
    public void SetEggDate(SaveWorld world, string stamp) => _egg[(int)world] = stamp;
    public double GetMinBoost(SaveWorld world) => _minutes[(int)world];
    public void SetMinBoost(SaveWorld world, double minutes) => _minutes[(int)world] = minutes;
}

/// <summary>Holds the events' two texts between load and save (until the events are installed).</summary>
public sealed class HeldEventSaveState : IEventSaveState
{
    public string LTE_AWAY_DATE { get; set; } = HeldClock.NO_VALUE;
    public string SAVED_EVENT_ID { get; set; } = "";
}

/// <summary>Holds the selected price set's name (until the price importer is installed).</summary>
public sealed class HeldPriceSet : IPriceSetSaveState
{
    private string _set = "DEFAULT";

    public string GetSet() => _set;

    public void SetFromSave(string setName) => _set = setName is "TEST_A" or "TEST_B" ? setName : "DEFAULT";
}

internal static class SaveSystemStatics
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => EngineStatics.Register(ResetAll);

    internal static void ResetAll()
    {
        SaveSystemLinks.Reset();
        CloudSavePush.Reset();
        SaveSystem.ResetStatics();
    }
}
