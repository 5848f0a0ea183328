/*
 * Drives an ADController with a fake ad SDK and checks what the rest of the game sees of an ad.
 * The fake raises its events on a thread of its own, while the tests step the main loop by hand
 * with Frame and Advance. An SDK event therefore has no visible effect until the loop next runs,
 * and the caller's callback comes a little later still. The tests read the result from the
 * callbacks, the static bAdBeingWatched flag, the time scale and the mixer volume.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Platform;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Tests.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Shop;

/// <summary>An SDK whose events come on a worker thread, as a real one's do; each raise waits for its thread.</summary>
internal sealed class WorkerAdSdk : IAdProvider
{
    /// <summary>
    /// Both ad kinds are ready unless a test says otherwise. Clearing RewardedReady alone sends the
    /// controller to the interstitial; clearing both leaves it nothing to show.
    /// </summary>
    public bool RewardedReady = true;
    public bool InterstitialLoaded = true;
    public int RewardedShows, InterstitialShows, InterstitialLoads;
    /// <summary>
    /// Stays null until SetConsent is called, so a test can tell a refusal that was passed on from
    /// no call at all.
    /// </summary>
    public bool? Consent;
    public int? WorkerThread;

    public void SetConsent(bool consent) => Consent = consent;
    public void Init(string appKey) { }
    public void LoadInterstitial() => InterstitialLoads++;
    public bool IsRewardedVideoAvailable() => RewardedReady;
    public void ShowRewardedVideo() => RewardedShows++;
    public bool IsInterstitialReady() => InterstitialLoaded;
    public void ShowInterstitial() => InterstitialShows++;
    public void OnApplicationPause(bool paused) { }

    /// <summary>
    /// Join makes the raise synchronous for the test: when this returns, the handlers have finished
    /// on the other thread. Whatever has not changed by then was left for the main loop.
    /// </summary>
    private void OnWorker(Action raise)
    {
        var t = new Thread(() => { WorkerThread = Environment.CurrentManagedThreadId; raise(); });
        t.Start();
        t.Join();
    }

    public void Opened() => OnWorker(() => RewardedVideoOpened?.Invoke());
    /// <summary>
    /// All four events come from one thread with no frame between them, so the controller finds the
    /// reward and the close waiting together. Closed on its own stands for an ad left early.
    /// </summary>
    public void WatchedToEnd() => OnWorker(() =>
    {
        RewardedVideoStarted?.Invoke();
        RewardedVideoRewarded?.Invoke("DefaultRewardedVideo");
        RewardedVideoEnded?.Invoke();
        RewardedVideoClosed?.Invoke();
    });
    public void Closed() => OnWorker(() => RewardedVideoClosed?.Invoke());
    public void Failed() => OnWorker(() => RewardedVideoShowFailed?.Invoke(509, "no fill"));
    public void InterstitialOpen() => OnWorker(() => InterstitialOpened?.Invoke());
    public void InterstitialClose() => OnWorker(() => InterstitialClosed?.Invoke());
    public void InterstitialFail() => OnWorker(() => InterstitialShowFailed?.Invoke("no fill"));

    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<string>? RewardedVideoRewarded;
    public event Action<int, string>? RewardedVideoShowFailed;
    /// <summary>
    /// Empty accessors satisfy the interface without a backing field: a subscription is accepted
    /// and dropped, as these tests do not raise this event.
    /// </summary>
    public event Action? RewardedVideoClicked { add { } remove { } }
    public event Action<bool>? RewardedVideoAvailabilityChanged { add { } remove { } }
    public event Action? InterstitialReady { add { } remove { } }
    public event Action<string>? InterstitialLoadFailed { add { } remove { } }
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? InterstitialShowSucceeded { add { } remove { } }
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClicked { add { } remove { } }
}

[Collection("Statics")]
public sealed class AdControllerTests : UiTest
{
    private readonly WorkerAdSdk _sdk = new();
    private readonly List<string> _paid = new();

    /// <summary>
    /// Returns a controller that has finished its delayed start. The object stays inactive until
    /// Sdk is set, so the controller wakes with the fake already in place. The two steps bracket
    /// the delay: 0.45 s is too early, 0.55 s is past it.
    /// </summary>
    private ADController Controller()
    {
        var go = new GameObject("ADController");
        go.SetActive(false);
        ADController c = go.AddComponent<ADController>();
        c.Sdk = _sdk;
        go.SetActive(true);
        // Initialised 0.5 s of game time after it starts.
        Advance(0.45);
        Assert.False(c.IsInitialised);
        Advance(0.1);
        Assert.True(c.IsInitialised);
        return c;
    }

    /// <summary>
    /// Muted means that the effects volume can be read and lies below -40 dB; a parameter that
    /// cannot be read counts as not muted.
    /// </summary>
    private static bool SfxMuted => Audio.GetMixerFloat(AudioController.SfxVolParam, out float db) && db < -40f;

    public enum Outcome { WatchedToEnd, ClosedEarly, Interstitial, RewardedFails, InterstitialFails }

    [Theory]
    [InlineData(Outcome.WatchedToEnd, "complete")]
    [InlineData(Outcome.ClosedEarly, "complete")]
    [InlineData(Outcome.Interstitial, "complete")]
    [InlineData(Outcome.RewardedFails, "exit")]
    [InlineData(Outcome.InterstitialFails, "exit")]
    public void EachOutcomeReachesTheCallerOnceOnTheMainLoopAFifthOfASecondLater(Outcome outcome, string expected)
    {
        ADController c = Controller();
        AudioController.getSingleton();
        int main = Environment.CurrentManagedThreadId;
        int? calledOn = null;
        // With no rewarded video ready, the same request falls back to the interstitial, so both
        // kinds go through one call.
        if (outcome is Outcome.Interstitial or Outcome.InterstitialFails) _sdk.RewardedReady = false;
        int loadsBefore = _sdk.InterstitialLoads;

        Assert.True(c.ShowRewardVideo(() => { calledOn = Environment.CurrentManagedThreadId; _paid.Add("complete"); }, () => _paid.Add("exit")));
        Assert.True(ADController.bAdBeingWatched);
        Assert.True(ClockServices.Ads!.AdBeingWatched);

        // A show that fails never opened, so there is no stopped time or muted sound to look for.
        bool opens = outcome is not (Outcome.RewardedFails or Outcome.InterstitialFails);
        if (opens)
        {
            if (outcome == Outcome.Interstitial) _sdk.InterstitialOpen(); else _sdk.Opened();
            // At 0.1 s after opening time still runs; the next step brings it to 0.25 s, past the
            // 0.2 s mark.
            Frame(0.1);
            Assert.Equal(1f, Time.TimeScale);
            Advance(0.15);
            // From 0.2 s after opening: game time stopped, sound muted.
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(SfxMuted);
            Advance(3);
            Assert.Equal(0f, Time.TimeScale);
        }
        switch (outcome)
        {
            case Outcome.WatchedToEnd: _sdk.WatchedToEnd(); break;
            case Outcome.ClosedEarly: _sdk.Closed(); break;
            case Outcome.Interstitial: _sdk.InterstitialClose(); break;
            case Outcome.RewardedFails: _sdk.Failed(); break;
            default: _sdk.InterstitialFail(); break;
        }
        Assert.NotEqual(main, _sdk.WorkerThread);
        // Nothing happens on the worker: the flag too waits for the loop.
        Assert.True(ADController.bAdBeingWatched);
        // One frame lets the loop take up the event and clear the flag, but only 0.1 s has gone,
        // so no callback yet. The next step makes 0.25 s and crosses the fifth of a second.
        Frame(0.1);
        Assert.False(ADController.bAdBeingWatched);
        Assert.Empty(_paid);
        Advance(0.15);

        Assert.Equal([expected], _paid);
        if (expected == "complete") Assert.Equal(main, calledOn);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(SfxMuted);
        // Only a closed interstitial asks for the next one to be loaded; a failed one leaves the
        // count as it was.
        Assert.Equal(outcome == Outcome.Interstitial ? loadsBefore + 1 : loadsBefore, _sdk.InterstitialLoads);

        // A repeated or late event of the same ad pays nothing more.
        _sdk.Closed();
        _sdk.Failed();
        Advance(1);
        Assert.Equal([expected], _paid);
    }

    [Fact]
    public void ARewardedShowFailureIsReportedToTheCrashLog()
    {
        var crash = new RecordingCrash();
        MainSceneServices.Crash = crash;
        ADController c = Controller();
        c.ShowRewardVideo(() => { }, () => { });
        _sdk.Failed();
        // A single frame is enough: the report is written when the loop handles the failure,
        // without the wait that the callbacks have. The code and text are those that Failed
        // passes.
        Frame();
        Assert.Equal(["AdShowFailedEvent, code :  509, description : no fill"], crash.Lines);
        Assert.Equal(["AdShowFailedEvent"], crash.NonFatal);
    }

    [Fact]
    public void WithNothingReadyNothingShowsTheFlagIsClearedAndNoCallbackEverComes()
    {
        ADController c = Controller();
        _sdk.RewardedReady = false;
        _sdk.InterstitialLoaded = false;
        Assert.False(c.IsRewardVideoReady());

        Assert.False(c.ShowRewardVideo(() => _paid.Add("complete"), () => _paid.Add("exit")));
        Assert.False(ADController.bAdBeingWatched);
        // The counts only go up, so a sum of zero means that neither kind was shown.
        Assert.Equal(0, _sdk.RewardedShows + _sdk.InterstitialShows);
        Assert.Null(c.OnRewardAdComplete);
        Advance(2);
        Assert.Empty(_paid);
    }

    [Fact]
    public void ASecondRequestReplacesTheFirstCallersHandlers()
    {
        ADController c = Controller();
        // The first request is still open when the second comes. One close then pays the second
        // caller only, and both handlers are null afterwards, so nothing is left for a later event
        // to call.
        c.ShowRewardVideo(() => _paid.Add("first"), () => _paid.Add("first-exit"));
        c.ShowRewardVideo(() => _paid.Add("second"), () => _paid.Add("second-exit"));
        _sdk.Opened();
        _sdk.Closed();
        Advance(0.5);
        Assert.Equal(["second"], _paid);
        Assert.Null(c.OnRewardAdComplete);
        Assert.Null(c.OnRewardAdExit);
    }

    [Fact]
    public void AnAdNeverRestartsTimeThatAnOpenDialogHolds()
    {
        ADController c = Controller();
        var dialog = GamePause.Hold();
        c.ShowRewardVideo(() => _paid.Add("complete"), () => { });
        _sdk.Opened();
        Advance(0.3);
        _sdk.Closed();
        Advance(0.3);
        // The callback arrives although the dialog still holds game time at 0, so its delay cannot
        // be counted in game time. Time runs again only when the dialog lets go of its own hold.
        Assert.Equal(["complete"], _paid);
        Assert.Equal(0f, Time.TimeScale);
        dialog.Complete();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheSdkGetsConsentOnlyWhenThePlayerGaveIt(int? pref, bool consent)
    {
        // Null leaves the preference unwritten, as for a player who was never asked. It must be
        // set before the controller is built, and both null and 0 must reach the SDK as an
        // explicit false.
        if (pref is { } p) Prefs.SetInt(ADController.kGDPR, p);
        Controller();
        Assert.Equal(consent, _sdk.Consent);
        Assert.Equal(consent, ADController.isGdprConsentGiven);
    }

    [Fact]
    public void TheLiveControllerIsTheClocksAdsUntilItGoes()
    {
        ADController c = Controller();
        Assert.Same(c, ClockServices.Ads);
        // The destruction is checked after a frame, by which time the controller must have
        // withdrawn itself from ClockServices.
        GameObject.Destroy(c.GameObject);
        Frame();
        Assert.Null(ClockServices.Ads);
    }

    private sealed class RecordingCrash : ICrashReporter
    {
        public readonly List<string> Lines = new();
        public readonly List<string> NonFatal = new();
        public void Log(string line) => Lines.Add(line);
        public void RecordNonFatal(string message) => NonFatal.Add(message);
    }
}
