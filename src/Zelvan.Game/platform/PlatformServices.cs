using Zelvan.Engine;

namespace Zelvan.Game.Platform;

/// <summary>
/// The platform services the game talks to, each created on first use with its desktop stand-in. A host
/// or a test installs others before the game first asks for them. <see cref="Reset"/> (run by the engine's
/// static reset) drops them all so the next use starts afresh.
/// </summary>
public static class PlatformServices
{
    private static JsonLinesLog? _analyticsLog;
    private static IAnalyticsSink? _analytics;
    private static IAttributionSink? _attribution;
    private static AttributionSettings? _attributionSettings;
    private static IRemoteConfigSource? _remoteConfig;
    private static INotificationService? _notifications;
    private static AdSettings? _adSettings;
    private static IAdProvider? _ads;
    private static IStoreProvider? _store;
    private static BackendSettings? _backend;
    private static IDeepLinks? _deepLinks;

    static PlatformServices() => EngineStatics.Register(Reset);

    /// <summary>The JSON-lines file shared by the desktop analytics and attribution stand-ins.</summary>
    public static JsonLinesLog AnalyticsLog
    {
        get => _analyticsLog ??= new JsonLinesLog(DataPaths.DataFile(JsonLinesLog.DefaultFileName));
        set => _analyticsLog = value;
    }

    public static IAnalyticsSink Analytics
    {
        get => _analytics ??= new JsonLinesAnalyticsSink(AnalyticsLog);
        set => _analytics = value;
    }

    public static IAttributionSink Attribution
    {
        get => _attribution ??= new JsonLinesAttributionSink(AnalyticsLog);
        set => _attribution = value;
    }

    public static AttributionSettings AttributionSettings
    {
        get => _attributionSettings ??= AttributionSettings.Load();
        set => _attributionSettings = value;
    }

    public static IRemoteConfigSource RemoteConfig
    {
        get => _remoteConfig ??= new LocalRemoteConfigSource();
        set => _remoteConfig = value;
    }

    public static INotificationService Notifications
    {
        get => _notifications ??= new InProcessNotificationScheduler();
        set => _notifications = value;
    }

    /// <summary>The ads' application key and the local ad's starting mode.</summary>
    public static AdSettings AdSettings
    {
        get => _adSettings ??= AdSettings.Load();
        set => _adSettings = value;
    }

    /// <summary>The ad-mediation SDK; on the desktop the local full-window ad.</summary>
    public static IAdProvider Ads
    {
        get => _ads ??= new LocalAdProvider(AdSettings.LocalMode);
        set => _ads = value;
    }

    /// <summary>The store for real-money purchases; on the desktop the local store, which moves no money.</summary>
    public static IStoreProvider Store
    {
        get => _store ??= LocalStore.FromDataFolder();
        set => _store = value;
    }

    /// <summary>The game's backend: its stage address, or off.</summary>
    public static BackendSettings Backend
    {
        get => _backend ??= BackendSettings.Load();
        set => _backend = value;
    }

    /// <summary>The links that open an event; on the desktop the one given with --deeplink.</summary>
    public static IDeepLinks DeepLinks
    {
        get => _deepLinks ??= new LocalDeepLinks();
        set => _deepLinks = value;
    }

    public static void Reset()
    {
        _deepLinks = null;
        _backend = null;
        BackendSettings.CommandLine = null;
        _store = null;
        LocalStoreTag.ResetStatics();
        _adSettings = null;
        _ads = null;
        LocalAdTag.ResetStatics();
        _analyticsLog?.Close();
        _analyticsLog = null;
        _analytics = null;
        _attribution = null;
        _attributionSettings = null;
        _remoteConfig = null;
        _notifications = null;
    }
}
