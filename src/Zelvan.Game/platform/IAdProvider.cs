namespace Zelvan.Game.Platform;

/// <summary>
/// The ad-mediation SDK: consent, initialisation with the application key, readiness, the two show operations
/// and their outcome events. The operations are called on the main thread; the events may be raised on any
/// thread, so a listener must hand its work to the main loop.
/// </summary>
public interface IAdProvider
{
    void SetConsent(bool consent);

    /// <summary>Starts the SDK; it then loads rewarded videos by itself.</summary>
    void Init(string appKey);

    /// <summary>Asks for an interstitial; it becomes ready some time later.</summary>
    void LoadInterstitial();

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
    bool IsInterstitialReady();
    void ShowInterstitial();
    void OnApplicationPause(bool paused);

    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;

    /// <summary>The placement's reward was earned.</summary>
    event Action<string>? RewardedVideoRewarded;

    /// <summary>The error code and its description.</summary>
    event Action<int, string>? RewardedVideoShowFailed;

    event Action? RewardedVideoClicked;
    event Action<bool>? RewardedVideoAvailabilityChanged;

    event Action? InterstitialReady;
    event Action<string>? InterstitialLoadFailed;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
    event Action? InterstitialShowSucceeded;
    event Action<string>? InterstitialShowFailed;
    event Action? InterstitialClicked;
}
