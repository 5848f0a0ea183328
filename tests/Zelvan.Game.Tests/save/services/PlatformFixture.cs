/*
 * Replaces analytics, attribution, remote config and game state with in-memory fakes and gives
 * platform tests a common start and end. The fakes keep the calls they get in public collections
 * or answer from public fields, so a test arranges by writing those members and checks by reading
 * them. PlatformTest resets the shared statics first and only then installs the fakes, because
 * game code reaches its services through the static PlatformServices and PlatformGameState.
 * Fetches and the dependency check stay pending until a test completes them, so the test decides
 * when the code under test sees a result.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>Records every event and user property in order; the dependency check answers what the test sets.</summary>
public sealed class FakeAnalyticsSink : IAnalyticsSink
{
    public readonly List<string> Events = new();
    public readonly List<(string Name, string Value)> UserProperties = new();
    /// <summary>
    /// Pending until a test sets a result, so whatever awaits the dependency check stays unready up
    /// to that point.
    /// </summary>
    public TaskCompletionSource<DependencyStatus> Check = new();

    public Task<DependencyStatus> CheckDependenciesAsync() => Check.Task;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Events.Add(Format(name, parameters));

    public void SetUserProperty(string name, string value) => UserProperties.Add((name, value));

    /// <summary>"name|p1=v1|p2=v2": the event and its parameters in the order sent.</summary>
    public static string Format(string name, IEnumerable<AnalyticsParameter> parameters) =>
        string.Join("|", new[] { name }.Concat(parameters.Select(p => p.Name + "=" + p.Value)));
}

/// <summary>
/// Counts as started from the first Start call on, whatever the config holds; repeated starts are
/// kept, so a test can detect them.
/// </summary>
public sealed class FakeAttributionSink : IAttributionSink
{
    public readonly List<AttributionEvent> Tracked = new();
    public readonly List<AttributionConfig> Starts = new();

    public bool IsStarted => Starts.Count > 0;

    public void Start(AttributionConfig config) => Starts.Add(config);

    public void TrackEvent(AttributionEvent attributionEvent) => Tracked.Add(attributionEvent);
}

/// <summary>A remote-config service whose fetches end when the test says so.</summary>
public sealed class FakeRemoteConfigSource : IRemoteConfigSource
{
    public readonly List<KeyValuePair<string, string>> Defaults = new();
    public readonly Dictionary<string, string> Active = new();
    /// <summary>What the "server" holds; copied to <see cref="Active"/> at activation.</summary>
    public readonly Dictionary<string, string> Server = new();
    public readonly List<TaskCompletionSource<FetchStatus>> Fetches = new();
    public int Activations;

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        foreach (var kv in defaults)
        {
            // Dropping the old entry keeps one entry per key, and GetValue returns the first
            // match, so a stale default would otherwise win. A key registered again moves to the
            // end: a, b, then a gives b, a.
            Defaults.RemoveAll(d => d.Key == kv.Key);
            Defaults.Add(kv);
        }
    }

    /// <summary>
    /// Ignores the cache age and hands each call its own pending task, so Fetches.Count is the
    /// number of attempts made.
    /// </summary>
    public Task<FetchStatus> FetchAsync(TimeSpan maxCacheAge)
    {
        var tcs = new TaskCompletionSource<FetchStatus>();
        Fetches.Add(tcs);
        return tcs.Task;
    }

    public Task ActivateAsync()
    {
        Activations++;
        // Merges rather than replaces: a key that Server lacks keeps the value it had in Active.
        foreach (var kv in Server) Active[kv.Key] = kv.Value;
        return Task.CompletedTask;
    }

    public string? GetValue(string key)
    {
        // An activated value wins over a default; null comes back only when the key has neither.
        if (Active.TryGetValue(key, out var v)) return v;
        foreach (var d in Defaults)
            if (d.Key == key) return d.Value;
        return null;
    }

    /// <summary>
    /// Needs an earlier fetch, since the index throws on an empty list, and SetResult throws if
    /// that fetch has already ended.
    /// </summary>
    public void CompleteLast(FetchStatus status) => Fetches[^1].SetResult(status);
}

/// <summary>
/// The overrides read the fields at each call, so a change made in mid-test counts at once. Income
/// is linear: 2 per second over 60 seconds gives 120.
/// </summary>
public sealed class FakeGameState : DefaultPlatformGameState
{
    public double Premium = 0;
    public double BankedPrestige = 0;
    public double EarnedThisRun = 0;
    public TimeSpan? Played;
    public int Research;
    public string EventName = "";
    public List<ShopOfferInfo> Offers = new();
    public double IncomePerSecond;
    public HashSet<string> Unlocked = new();

    public override double PremiumBalance => Premium;
    public override double Prestige => BankedPrestige;
    public override double PrestigeEarnedThisRun => EarnedThisRun;
    public override TimeSpan? TotalTimePlayed => Played;
    public override int ResearchProgress => Research;
    public override string CurrentEventName => EventName;
    public override IReadOnlyList<ShopOfferInfo> ShopOffers => Offers;
    public override double EntropyIncome(double seconds) => IncomePerSecond * seconds;
    public override bool IsAchievementUnlocked(string achievementId) => Unlocked.Contains(achievementId);
}

/// <summary>
/// A clean engine with a headless host, quiet captured logs, an empty item registry, fakes for every
/// platform service and an installed game state.
/// </summary>
public abstract class PlatformTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly FakeAnalyticsSink Sink = new();
    protected readonly FakeAttributionSink Attribution = new();
    protected readonly FakeRemoteConfigSource Remote = new();
    protected readonly InProcessNotificationScheduler Scheduler = new();
    protected readonly FakeGameState GameState = new();

    protected PlatformTest()
    {
        Host = new HeadlessHost();
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        ItemInfo.ResetStatics();
        ModeState.Reset();
        GameInfo.Reset();
        GameRandom.Reset();
        // Comes after the item reset so that the entry belongs to the fresh registry; the returned
        // object itself is not needed here.
        Stat(ItemInfo.ERROR_ID, 0);
        PlatformServices.Analytics = Sink;
        PlatformServices.Attribution = Attribution;
        PlatformServices.AttributionSettings = AttributionSettings.None;
        PlatformServices.RemoteConfig = Remote;
        PlatformServices.Notifications = Scheduler;
        PlatformGameState.Current = GameState;
    }

    /// <summary>
    /// xUnit calls this after each test, so changed statics do not leak into the next one. An
    /// override has to call the base to keep that.
    /// </summary>
    public virtual void Dispose()
    {
        EngineStatics.ResetAll();
        ItemInfo.ResetStatics();
        ModeState.Reset();
        GameInfo.Reset();
    }

    protected static void GiveConsent() => Prefs.SetInt(PlatformConsent.PrefKey, 1);

    protected static ItemInfo Stat(string id, double owned)
    {
        var item = new ItemInfo(id, null, 0, 0.0, 0.0, null, null, 0, CategoryType.STAT, null, null);
        item.owned = owned;
        return item;
    }

    /// <summary>Creates the facade and lets its dependency check succeed.</summary>
    protected Analytics ReadyAnalytics()
    {
        var analytics = Analytics.getSingleton();
        // TrySetResult lets a test call this helper twice without an exception. The frame after it
        // gives the facade the chance to notice the result before the assertion.
        Sink.Check.TrySetResult(DependencyStatus.Available);
        Host.Frame();
        Assert.True(Analytics.bFirebaseReady);
        return analytics;
    }
}
