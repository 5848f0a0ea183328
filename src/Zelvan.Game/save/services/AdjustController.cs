using Zelvan.Engine;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Save;

/// <summary>
/// Starts the attribution service once, from the app token of the build's settings (never from code and
/// never printed). It waits for the player's data consent before starting; without a token attribution
/// stays off.
/// </summary>
public sealed class AdjustController : Component
{
    public const double StartDelaySeconds = 5;

    private static AdjustController? _instance;

    /// <summary>The attribution app token; taken from the settings when the scene leaves it empty.</summary>
    public string? appToken;

    private bool _started;
    private bool _waitingForConsent;

    static AdjustController() => EngineStatics.Register(() => _instance = null);

    /// <summary>The latest one created, as a scene singleton.</summary>
    public static AdjustController? instance => Exists(_instance) ? _instance : null;

    public bool IsStarted => _started;

    public override void Awake()
    {
        _instance = this;
        if (string.IsNullOrEmpty(appToken)) appToken = PlatformServices.AttributionSettings.AppToken;
    }

    public override void Start()
    {
        if (string.IsNullOrEmpty(appToken))
        {
            Log.Info("[AdjustController] no attribution app token is set; attribution stays off");
            return;
        }
        TryStart();
    }

    public override void Update()
    {
        if (_waitingForConsent) TryStart();
    }

    private void TryStart()
    {
        if (_started || string.IsNullOrEmpty(appToken)) return;
        if (!PlatformConsent.Given)
        {
            _waitingForConsent = true;
            return;
        }
        _waitingForConsent = false;
        _started = true;
        var config = new AttributionConfig(appToken, AttributionEnvironment.Production, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Verbose,
            StartDelaySeconds = StartDelaySeconds,
        };
        try
        {
            PlatformServices.Attribution.Start(config);
            Log.Info("[AdjustController] attribution started");
        }
        catch (Exception e)
        {
            Log.Error("[AdjustController] attribution did not start: " + e.GetType().Name);
        }
    }
}
