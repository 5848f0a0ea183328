/*
 * Checks what the player sees around a boost and the ad provider that runs without an outside SDK.
 * The first class covers the floating reward text and the speed-up of star fields and spinners.
 * The second steps LocalAdProvider through its waiting, showing and failing states, comparing the
 * order of the events it raises, and then reads its settings from a temporary file. Several tests
 * hold GamePause to tell game time from real time.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Tests.UI;
using Zelvan.Game.Tests.UI.Hud;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Shop;

[Collection("Statics")]
public sealed class BoostEffectTests : HudTest
{
    /// <summary>
    /// Finds popups by the amount paid, 25, in their text; a popup without a text is passed over.
    /// </summary>
    private List<UIPopup> Floating() => GameObject.FindObjectsOfType<UIPopup>().Where(p => p.text?.Content.Contains("25") == true).ToList();

    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "<color=#de2fdb>REWARD</color>\n")]
    public void TheRewardPopupFloatsTheAmountASecondOfGameTimeLaterUnderTheRareHeadline(int multi, string headline)
    {
        Localization.LoadShipped();
        BuildHud();
        Ui.Popups = PopupTemplates.BuildLayer(Ui.Transform);
        var payer = new GameObject("charge").AddComponent<EffectPostBoost>();
        payer.Init(new Cry(25, 0, 0, 0, 0, 0), new Vector3(10, 20, 0), multi);
        // The payer is destroyed straight after Init, so the popup must come without it.
        GameObject.Destroy(payer.GameObject);

        // Game time stopped by a dialog: the popup waits.
        var hold = GamePause.Hold();
        Advance(2);
        Assert.Empty(Floating());
        hold.Complete();
        // The two seconds under the hold do not count. From its release 0.9 s is too early and 1.1
        // s is past the one-second delay.
        Advance(0.9);
        Assert.Empty(Floating());
        Advance(0.2);
        UIPopup text = Assert.Single(Floating());
        Assert.Equal(headline + Calculator.MakeReadableCry(new Cry(25, 0, 0, 0, 0, 0), true, true, false, false), text.text!.Content);
    }

    [Fact]
    public void StarFieldsEaseToSixTimesTheirSpeedAndSpinnersJumpToEightTimes()
    {
        var go = new GameObject("stars");
        var stars = go.AddComponent<MovingStarBoostEffect>();
        stars.rend = new Engine.Rendering.Material("stars");
        var spin = go.AddComponent<RotationAxisBoost>();
        Advance(1);
        Assert.Equal(-0.1f, stars.Speed, 4);
        Assert.Equal(-0.005f, stars.rend.GetFloat(MovingStarBoostEffect.CountProperty), 3);

        // The flag is static and read by both effects, so setting it once speeds up the stars and
        // the spinner together.
        ADBoostButton.isBoosted = true;
        Quaternion before = go.Transform.LocalRotation;
        Frame(0.1);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // Abs is needed because q and -q are the same rotation, and Clamp keeps rounding from
        // pushing Acos out of its range. A turn of 80 degrees gives cos 40, about 0.766; over a
        // 0.1 s frame that is 800 degrees a second.
        float turned = 2f * MathF.Acos(Math.Clamp(Math.Abs(Quaternion.Dot(before, go.Transform.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(80f, turned, 1);
        // The stars ease: one frame moves the speed only a little from -0.1, and ten seconds later
        // it has settled at six times that, -0.6. The spinner was at full speed within the same
        // first frame.
        Assert.InRange(stars.Speed, -0.2f, -0.1f);
        Advance(10);
        Assert.Equal(-0.6f, stars.Speed, 2);
    }
}

[Collection("Statics")]
public sealed class LocalAdProviderTests : UiTest
{
    private readonly List<string> _events = new();
    private readonly LocalAdProvider _ads = new();

    private void Listen()
    {
        _ads.RewardedVideoOpened += () => _events.Add("opened");
        _ads.RewardedVideoStarted += () => _events.Add("started");
        _ads.RewardedVideoRewarded += _ => _events.Add("rewarded");
        _ads.RewardedVideoEnded += () => _events.Add("ended");
        _ads.RewardedVideoClosed += () => _events.Add("closed");
        _ads.RewardedVideoShowFailed += (_, _) => _events.Add("failed");
    }

    /// <summary>
    /// Waits for the provider's outstanding deliveries before reading, then returns a copy that
    /// later events cannot change.
    /// </summary>
    private List<string> Delivered()
    {
        _ads.Delivered.Wait();
        lock (_events) return _events.ToList();
    }

    [Fact]
    public void AnAdIsReadyTwoSecondsAfterStartingAndAfterEachShowAndPlaysFiveRealSeconds()
    {
        Localization.LoadShipped();
        Listen();
        _ads.Init("0123abcd");
        Advance(1.9);
        Assert.False(_ads.IsRewardedVideoAvailable());
        Advance(0.2);
        Assert.True(_ads.IsRewardedVideoAvailable());

        var hold = GamePause.Hold();
        _ads.ShowRewardedVideo();
        LocalAdPanel panel = _ads.Showing!;
        Assert.False(_ads.IsRewardedVideoAvailable());
        // Game time is held, yet the ad is still up at 4.8 s and gone at 5.1 s, so its length runs
        // in real time.
        Advance(4.8);
        Assert.Same(panel, _ads.Showing);
        Advance(0.3);
        Assert.Null(_ads.Showing);
        Assert.Equal(["opened", "started", "rewarded", "ended", "closed"], Delivered());
        hold.Complete();

        // The wait for the next ad starts again after a show: 1.5 s is too short, 2.1 s is enough.
        Advance(1.5);
        Assert.False(_ads.IsRewardedVideoAvailable());
        Advance(0.6);
        // Cleared so that the list below holds the second show alone. That ad is closed after one
        // second of its five, so it gives no reward.
        _events.Clear();
        _ads.ShowRewardedVideo();
        Advance(1);
        _ads.Showing!.Close();
        Assert.Equal(["opened", "closed"], Delivered());
    }

    [Fact]
    public void NotReadyOffersNothingAndFailingFailsEveryShow()
    {
        Listen();
        _ads.Init("0123abcd");
        Advance(2.5);
        // The first call moves to NotReady and the second to Failing. Failing still reports an ad
        // as available, so callers reach the show and get the failure event there, without a
        // panel.
        _ads.CycleMode();
        Assert.Equal(LocalAdMode.NotReady, _ads.Mode);
        Assert.False(_ads.IsRewardedVideoAvailable());
        _ads.CycleMode();
        Assert.Equal(LocalAdMode.Failing, _ads.Mode);
        Assert.True(_ads.IsRewardedVideoAvailable());
        _ads.ShowRewardedVideo();
        Assert.Null(_ads.Showing);
        Assert.Equal(["failed"], Delivered());
    }

    [Theory]
    [InlineData("""{"localAds":"failing","appKey":"0A1b2C3d"}""", null, LocalAdMode.Failing, "0A1b2C3d")]
    [InlineData("""{"localAds":"notReady"}""", "deadbeef", LocalAdMode.NotReady, "deadbeef")]
    [InlineData("""{"localAds":"sometimes","appKey":"secret-key-1"}""", null, LocalAdMode.Ready, "")]
    [InlineData("""not json""", null, LocalAdMode.Ready, "")]
    public void TheSettingComesFromTheDataFolderAndABadKeyIsRefusedWithoutBeingLogged(string file, string? env, LocalAdMode mode, string key)
    {
        string path = Path.Combine(Path.GetTempPath(), "zelvan-ads-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, file);
        try
        {
            // The variable lookup is passed in, so the result does not depend on the machine's
            // environment. A key comes from the file or from the variable; an unknown mode or
            // unreadable JSON falls back to Ready.
            AdSettings s = AdSettings.Load(path, v => v == AdSettings.AppKeyVariable ? env : null);
            Assert.Equal(mode, s.LocalMode);
            Assert.Equal(key, s.AppKey);
            Assert.DoesNotContain(Log.Captured, l => l.Message.Contains("secret-key-1"));
        }
        finally { File.Delete(path); }
    }
}
