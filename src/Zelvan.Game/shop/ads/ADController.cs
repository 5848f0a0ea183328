using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Shop.Ads;

/// <summary>
/// The game's only gateway to the ad SDK. It initialises the SDK with the player's consent, shows a rewarded
/// video (an interstitial when none is ready) and turns the SDK's events, which may come on any thread, into
/// two callbacks on the main loop 0.2 s later: <see cref="OnRewardAdComplete"/> when a shown ad closed
/// (watched to its end or not) and <see cref="OnRewardAdExit"/> when showing failed. Each show reports at most
/// one outcome; a repeated or late event is dropped. While an ad plays it holds the game's pause and mutes
/// the audio. It is the clock's <see cref="ClockServices.Ads"/> while it lives.
/// </summary>
public sealed class ADController : Singleton<ADController>, IRewardedAds
{
    public const string kGDPR = PlatformConsent.PrefKey;
    public const float HandOverDelay = 0.2f;
    public const float InitDelay = 0.5f;

    private static volatile bool s_adBeingWatched;

    /// <summary>An ad was asked for and has not closed or failed yet; the clock counts the player as present.</summary>
    public static bool bAdBeingWatched
    {
        get => s_adBeingWatched;
        set => s_adBeingWatched = value;
    }

    /// <summary>The consent last passed to the SDK.</summary>
    public static bool isGdprConsentGiven = true;

    /// <summary>Raised on the main loop when a shown ad has been closed.</summary>
    public Action? OnRewardAdComplete;

    /// <summary>Raised on the main loop when showing an ad failed.</summary>
    public Action? OnRewardAdExit;

    private IAdProvider? _sdk;
    private bool _initialised;
    private bool _awaitingOutcome;
    private IPromise? _pauseHold;
    private bool _audioMuted;

    /// <summary>The SDK; the platform's unless a scene or a test set another before initialisation.</summary>
    public IAdProvider Sdk
    {
        get => _sdk ??= PlatformServices.Ads;
        set => _sdk = value;
    }

    public bool IsInitialised => _initialised;

    public override void Awake()
    {
        base.Awake();
        if (instance == this) ClockServices.Ads = this;
    }

    public override void Start() =>
        Tweens.DelayedCall(InitDelay, () => { if (Exists(this)) Init(); }).SetTarget(this);

    public override void OnDestroy()
    {
        if (_initialised) Unsubscribe(Sdk);
        _initialised = false;
        if (ReferenceEquals(ClockServices.Ads, this)) ClockServices.Ads = null;
        // An ad cut off by the scene ending must not leave the game paused or silent.
        ReleasePause();
        if (_audioMuted) RestoreAudio();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (_initialised) Sdk.OnApplicationPause(paused);
    }

    /// <summary>Consent, the SDK's start with the application key, the event handlers, the first interstitial.</summary>
    public void Init()
    {
        if (_initialised) return;
        IAdProvider sdk = Sdk;
        UserGiveConsent();
        // The key is configuration: it goes to the SDK and nowhere else.
        sdk.Init(PlatformServices.AdSettings.AppKey);
        Subscribe(sdk);
        _initialised = true;
        sdk.LoadInterstitial();
    }

    /// <summary>Reads "kGDPR": consent only when the player gave it (1); a missing preference is no consent.</summary>
    public void UserGiveConsent()
    {
        isGdprConsentGiven = PlatformConsent.Given;
        Sdk.SetConsent(isGdprConsentGiven);
    }

    /// <summary>Drops every handler of both callbacks, so the next request owns them.</summary>
    public void ClearEvents(object? owner)
    {
        string name = owner switch
        {
            EngineObject o when Exists(o) => o.Name,
            EngineObject => "",
            null => "",
            _ => owner.ToString() ?? "",
        };
        Log.Info("Clear Ad Events" + name);
        OnRewardAdComplete = null;
        OnRewardAdExit = null;
    }

    public bool IsRewardVideoReady() => _initialised && (Sdk.IsRewardedVideoAvailable() || Sdk.IsInterstitialReady());

    public bool IsInterstitialReady() => _initialised && (Sdk.IsInterstitialReady() || Sdk.IsRewardedVideoAvailable());

    public bool AdBeingWatched => bAdBeingWatched;

    public void ClearAdBeingWatched() => bAdBeingWatched = false;

    /// <summary>
    /// Shows a rewarded video, or an interstitial when none is available. Answers false when nothing could
    /// be shown: then no callback will ever come, so the watching flag is cleared at once.
    /// </summary>
    public bool ShowRewardVideo()
    {
        bAdBeingWatched = true;
        if (_initialised && Sdk.IsRewardedVideoAvailable())
        {
            _awaitingOutcome = true;
            Sdk.ShowRewardedVideo();
            return true;
        }
        if (_initialised && Sdk.IsInterstitialReady())
        {
            _awaitingOutcome = true;
            Sdk.ShowInterstitial();
            return true;
        }
        bAdBeingWatched = false;
        Log.Warn("[ADController] no rewarded video or interstitial is ready; nothing shown");
        return false;
    }

    /// <summary>
    /// The contract for one caller: clears the callbacks, adds handlers that pay once and remove themselves,
    /// and shows an ad. False when nothing could be shown (the handlers are removed again).
    /// </summary>
    public bool ShowRewardVideo(Action onComplete, Action onExit) => ShowRewardVideo(null, onComplete, onExit);

    /// <inheritdoc cref="ShowRewardVideo(Action, Action)"/>
    public bool ShowRewardVideo(object? owner, Action onComplete, Action onExit)
    {
        ClearEvents(owner);
        Action? complete = null;
        Action? exit = null;
        bool paid = false;
        void Remove()
        {
            OnRewardAdComplete -= complete;
            OnRewardAdExit -= exit;
        }
        complete = () => { Remove(); if (paid) return; paid = true; onComplete(); };
        exit = () => { Remove(); if (paid) return; paid = true; onExit(); };
        OnRewardAdComplete += complete;
        OnRewardAdExit += exit;
        if (ShowRewardVideo()) return true;
        Remove();
        return false;
    }

    // ---- the SDK's events: any thread in, main loop out ----

    private void Subscribe(IAdProvider sdk)
    {
        sdk.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        sdk.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        sdk.RewardedVideoEnded += RewardedVideoAdEndedEvent;
        sdk.RewardedVideoStarted += RewardedVideoAdStartedEvent;
        sdk.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        sdk.InterstitialOpened += InterstitialAdOpenedEvent;
        sdk.InterstitialClosed += InterstitialAdClosedEvent;
        sdk.InterstitialShowFailed += InterstitialAdShowFailedEvent;
    }

    private void Unsubscribe(IAdProvider sdk)
    {
        sdk.RewardedVideoOpened -= RewardedVideoAdOpenedEvent;
        sdk.RewardedVideoClosed -= RewardedVideoAdClosedEvent;
        sdk.RewardedVideoEnded -= RewardedVideoAdEndedEvent;
        sdk.RewardedVideoStarted -= RewardedVideoAdStartedEvent;
        sdk.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoShowFailed -= RewardedVideoAdShowFailedEvent;
        sdk.InterstitialOpened -= InterstitialAdOpenedEvent;
        sdk.InterstitialClosed -= InterstitialAdClosedEvent;
        sdk.InterstitialShowFailed -= InterstitialAdShowFailedEvent;
    }

    // Off the main thread nothing is touched: every event is posted to the loop as it came.
    private void RewardedVideoAdOpenedEvent() => MainThreadQueue.Post(() => Opened("RewardedVideoAdOpenedEvent"));
    private void RewardedVideoAdClosedEvent() => MainThreadQueue.Post(() => Closed("RewardedVideoAdClosedEvent", interstitial: false));
    private void RewardedVideoAdEndedEvent() => MainThreadQueue.Post(() => { bAdBeingWatched = false; Log.Info("RewardedVideoAdEndedEvent"); });
    private void RewardedVideoAdStartedEvent() => MainThreadQueue.Post(() => Log.Info("RewardedVideoAdStartedEvent"));
    private void RewardedVideoAdRewardedEvent(string placement) => MainThreadQueue.Post(() => Log.Info("RewardedVideoAdRewardedEvent " + placement));
    private void RewardedVideoAdShowFailedEvent(int code, string description) =>
        MainThreadQueue.Post(() => Failed(interstitial: false, code, description));
    private void InterstitialAdOpenedEvent() => MainThreadQueue.Post(() => Opened("InterstitialAdOpenedEvent"));
    private void InterstitialAdClosedEvent() => MainThreadQueue.Post(() => Closed("InterstitialAdClosedEvent", interstitial: true));
    private void InterstitialAdShowFailedEvent(string error) => MainThreadQueue.Post(() => Failed(interstitial: true, 0, error));

    private void Opened(string what)
    {
        if (!Exists(this)) return;
        Log.Info(what);
        if (!_awaitingOutcome)
        {
            Log.Info("[ADController] " + what + " after the ad's outcome; dropped");
            return;
        }
        HandOver(TreadSafeCallOpen);
    }

    private void Closed(string what, bool interstitial)
    {
        if (!Exists(this)) return;
        Log.Info(what);
        bAdBeingWatched = false;
        if (!_awaitingOutcome)
        {
            Log.Info("[ADController] " + what + " for an ad that already reported; dropped");
            return;
        }
        _awaitingOutcome = false;
        HandOver(interstitial ? TreadSafeCallCloseInterstitial : TreadSafeCallClose);
    }

    private void Failed(bool interstitial, int code, string description)
    {
        if (!Exists(this)) return;
        bAdBeingWatched = false;
        if (!interstitial)
            MainSceneServices.Report("AdShowFailedEvent, code :  " + code + ", description : " + description, "AdShowFailedEvent");
        if (!_awaitingOutcome)
        {
            Log.Info("[ADController] a show failure for an ad that already reported; dropped");
            return;
        }
        _awaitingOutcome = false;
        HandOver(TreadSafeCallFailed);
    }

    // Every hand-over has the same real-time delay, so one ad's steps keep their order while time is stopped.
    private void HandOver(Action step) =>
        Tweens.DelayedCall(HandOverDelay, () => { if (Exists(this)) step(); }, unscaled: true);

    private void TreadSafeCallOpen()
    {
        MuteAudio();
        _pauseHold ??= GamePause.Hold();
    }

    private void TreadSafeCallClose()
    {
        RestoreAudio();
        ReleasePause();
        Raise(OnRewardAdComplete, "OnRewardAdComplete");
    }

    private void TreadSafeCallCloseInterstitial()
    {
        if (_initialised) Sdk.LoadInterstitial();
        TreadSafeCallClose();
    }

    private void TreadSafeCallFailed()
    {
        RestoreAudio();
        ReleasePause();
        Raise(OnRewardAdExit, "OnRewardAdExit");
    }

    private void MuteAudio()
    {
        if (_audioMuted) return;
        _audioMuted = true;
        AudioController.getSingleton().AdStart();
    }

    private void RestoreAudio()
    {
        _audioMuted = false;
        AudioController.getSingleton().AdFinished();
    }

    private void ReleasePause()
    {
        _pauseHold?.Complete();
        _pauseHold = null;
    }

    private static void Raise(Action? callback, string name)
    {
        if (callback is null) return;
        Log.Info("[ADController] " + name);
        foreach (Delegate d in callback.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, "[ADController] " + name + " handler"); }
        }
    }

    internal static void ResetStatics()
    {
        bAdBeingWatched = false;
        isGdprConsentGiven = true;
        ResetInstance();
    }
}
