using Zelvan.Engine;

namespace Zelvan.Game.Platform;

/// <summary>
/// The desktop's ad SDK. An ad is ready 2 s (real time) after initialisation and again 2 s after each show.
/// A rewarded video is a full-window panel with a 5 s countdown and a close button: watched to its end it
/// reports started, rewarded, ended and closed; closed before, only closed. An interstitial lasts 3 s.
/// The mode (ready, not ready, failing to show) starts from the data folder's setting and F10 cycles it; a
/// corner tag shows it. Events are raised on a worker thread, one after another in their order, as a real
/// SDK's would be.
/// </summary>
public sealed class LocalAdProvider : IAdProvider
{
    public const double ReadyDelaySeconds = 2.0;
    public const float RewardedSeconds = 5f;
    public const float InterstitialSeconds = 3f;
    public const string Placement = "DefaultRewardedVideo";

    private readonly object _deliverLock = new();
    private Task _delivered = Task.CompletedTask;
    private bool _initialised;
    private bool _interstitialLoaded;
    private double _readyAt = double.MaxValue;
    private LocalAdPanel? _panel;

    public LocalAdProvider(LocalAdMode mode = LocalAdMode.Ready) => Mode = mode;

    public LocalAdMode Mode { get; set; }

    public bool Consent { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>The panel of the ad on screen, if one shows.</summary>
    public LocalAdPanel? Showing => EngineObject.Exists(_panel) ? _panel : null;

    /// <summary>Completes once every event raised so far has been delivered (tests wait on it).</summary>
    public Task Delivered
    {
        get { lock (_deliverLock) return _delivered; }
    }

    /// <summary>Ready, then not ready, then failing, then ready again.</summary>
    public void CycleMode()
    {
        Mode = (LocalAdMode)(((int)Mode + 1) % 3);
        Log.Info("[LocalAdProvider] local ads: " + Mode);
    }

    public void SetConsent(bool consent) => Consent = consent;

    public void Init(string appKey)
    {
        _initialised = true;
        _readyAt = Now + ReadyDelaySeconds;
        LocalAdTag.Ensure(this);
    }

    public void LoadInterstitial()
    {
        if (_initialised) _interstitialLoaded = true;
    }

    public void OnApplicationPause(bool paused) => Paused = paused;

    // A failing ad claims to be ready, as an SDK does: the failure comes when it is shown.
    public bool IsRewardedVideoAvailable() => _initialised && Mode != LocalAdMode.NotReady && Showing is null && Now >= _readyAt;

    public bool IsInterstitialReady() => IsRewardedVideoAvailable() && _interstitialLoaded;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable() || Mode == LocalAdMode.Failing)
        {
            string why = Mode == LocalAdMode.Failing ? "the local ad is set to fail" : "no ad is loaded";
            Raise(() => RewardedVideoShowFailed?.Invoke(509, why));
            return;
        }
        Open(rewarded: true);
        Raise(() => RewardedVideoOpened?.Invoke());
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady() || Mode == LocalAdMode.Failing)
        {
            Raise(() => InterstitialShowFailed?.Invoke(Mode == LocalAdMode.Failing ? "the local ad is set to fail" : "no interstitial is loaded"));
            return;
        }
        _interstitialLoaded = false;
        Open(rewarded: false);
        Raise(() => InterstitialOpened?.Invoke());
        Raise(() => InterstitialShowSucceeded?.Invoke());
    }

    private void Open(bool rewarded)
    {
        _panel = LocalAdPanel.Create(rewarded ? RewardedSeconds : InterstitialSeconds, watched => Finished(rewarded, watched));
    }

    // From the panel, on the main thread: the ad ended or was closed.
    private void Finished(bool rewarded, bool watchedToEnd)
    {
        _panel = null;
        _readyAt = Now + ReadyDelaySeconds;
        if (!rewarded)
        {
            Raise(() => InterstitialClosed?.Invoke());
            return;
        }
        if (watchedToEnd)
        {
            Raise(() => RewardedVideoStarted?.Invoke());
            Raise(() => RewardedVideoRewarded?.Invoke(Placement));
            Raise(() => RewardedVideoEnded?.Invoke());
        }
        Raise(() => RewardedVideoClosed?.Invoke());
    }

    private static double Now => Time.UnscaledTimeAsDouble;

    // One worker chain: each event waits for the one before, so the listener sees them in order.
    private void Raise(Action raise)
    {
        lock (_deliverLock)
        {
            _delivered = _delivered.ContinueWith(_ =>
            {
                try { raise(); }
                catch (Exception e) { Log.Exception(e, "[LocalAdProvider] event listener"); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<string>? RewardedVideoRewarded;
    public event Action<int, string>? RewardedVideoShowFailed;
    public event Action? RewardedVideoClicked { add { } remove { } }
    public event Action<bool>? RewardedVideoAvailabilityChanged { add { } remove { } }
    public event Action? InterstitialReady { add { } remove { } }
    public event Action<string>? InterstitialLoadFailed { add { } remove { } }
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? InterstitialShowSucceeded;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClicked { add { } remove { } }
}
