/*
 * Checks the nano-bot boost's cycle from ready to active to cooldown and back, on a clock that
 * moves as the test steps the host. A test usually seeds the stored state, timer and stamp, brings
 * up a BoostTimerManager through a scene or a direct Setup call, then presses Trigger and advances
 * frames. The timer is static while the state belongs to the manager instance, so the two are
 * asserted separately. Values must be stored before set-up runs, because set-up reads them. The
 * recharge tests share a dialog opened during a cooldown and deliver the ad's outcome themselves.
 */
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop;
using Zelvan.Game.UI;
using static Zelvan.Game.Core.Economy.BoostTimerManager.BoostTimerStates;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>The nano-bot boost on the manual clock: set-up from the stored state, the count-down, presses and recharges.</summary>
[Collection("Statics")]
public sealed class NanoBoostTests : MainSceneTest
{
    private const float BoostTime = 60f;
    private const float CoolDown = 300f;
    private const double Step = (double)Time.DefaultFixedDeltaTime;
    /// <summary>
    /// With AutoComplete off, an ad stays pending after its button is clicked until the test calls
    /// Complete or Exit, so the state in between can be checked.
    /// </summary>
    private readonly FakeRewardedAds _ads = new() { AutoComplete = false };

    public NanoBoostTests()
    {
        ClockServices.Ads = _ads;
    }

    /// <summary>
    /// Writes what an earlier session would have left behind. State numbers are the stored form: 0
    /// is ACTIVE, 1 is COOLDOWN and 2 is READY. A null lastSeen leaves the stamp key unwritten,
    /// which sends set-up to the clock's own away stamp.
    /// </summary>
    private static void Store(int state, float timer, DateTime? lastSeen)
    {
        Prefs.SetInt(BoostTimerManager.PrefKeyState, state);
        Prefs.SetFloat(BoostTimerManager.PrefKeyTimer, timer);
        if (lastSeen is { } t) Prefs.SetString(BoostTimerManager.PrefKeyLastSeen, TimeManager.FormatStamp(t));
    }

    /// <summary>A scene of its own with a boost manager (what each mode's scene carries); set up on its first frame.</summary>
    private BoostTimerManager NewScene(float boostTime = BoostTime, float coolDown = CoolDown)
    {
        // The durations are assigned while the scene is being built, so they are in place when the
        // frame below runs the manager's set-up. That frame also counts as one step for a running
        // timer, which the expected values of the callers have to allow for.
        SceneManager.Register("boost", _ =>
        {
            BoostTimerManager m = new GameObject("BoostTimerManager").AddComponent<BoostTimerManager>();
            m.boostTime = boostTime;
            m.coolDownTime = coolDown;
            new GameObject("AssistantController").AddComponent<Zelvan.Game.Meta.Assistant.AssistantController>();
        });
        SceneManager.LoadScene("boost");
        Host.Frame(Step);
        return BoostTimerManager.Live!;
    }

    /// <summary>
    /// Stamps are built from the host's clock, so an absence of 30 seconds is exactly 30 seconds
    /// however long the test takes to run.
    /// </summary>
    private DateTime Now => Host.Clock.UtcNow;

    /// <summary>A manager whose set-up runs now, without a frame.</summary>
    private static BoostTimerManager SetUpNow()
    {
        var go = new GameObject("BoostTimerManager");
        // The object is inactive before the component is added, so that the explicit Setup call
        // below does the work, after both durations have been assigned.
        go.SetActive(false);
        BoostTimerManager m = go.AddComponent<BoostTimerManager>();
        m.boostTime = BoostTime;
        m.coolDownTime = CoolDown;
        m.Setup();
        return m;
    }

    /// <summary>
    /// Time away counts against a cooldown and nothing else. 100 s less 30 s away leaves 70; 100 s
    /// less 200 s stops at 0 instead of going negative, and the state is still COOLDOWN because
    /// set-up does not make the change to READY. An active boost keeps its 40 s after 100000 s
    /// away.
    /// </summary>
    [Theory]
    // stored state, stored timer, seconds since last seen -> state and timer after set-up
    [InlineData(1, 100f, 30, COOLDOWN, 70f)]
    [InlineData(1, 100f, 200, COOLDOWN, 0f)]
    [InlineData(0, 40f, 100000, ACTIVE, 40f)]
    [InlineData(2, 0f, 100000, READY, 0f)]
    public void SetUpLoadsTheStoredStateAndTakesTheAbsenceOffACooldown(int state, float timer, int away,
        BoostTimerManager.BoostTimerStates want, float wantTimer)
    {
        Store(state, timer, Now.AddSeconds(-away));

        BoostTimerManager m = SetUpNow();

        Assert.Equal(want, m.state);
        Assert.Equal(wantTimer, BoostTimerManager.timer);
    }

    [Fact]
    public void ACooldownThatRanOutWhileAwayIsReadyAtTheNextFixedStep()
    {
        Store(1, 100f, Now.AddSeconds(-200));
        BoostTimerManager m = NewScene();
        // The first frame, inside NewScene, belongs to set-up, which leaves the cooldown at 0.
        // This second one gives the count-down a step in which to turn an empty cooldown into
        // READY and store that as 2.
        Host.Frame(Step);

        Assert.Equal(READY, m.state);
        Assert.Equal(2, Prefs.GetInt(BoostTimerManager.PrefKeyState, -1));
    }

    /// <summary>
    /// With nothing stored at all, set-up creates the timer key and starts out READY. The missing
    /// key is a normal first start, so it has to be logged as information and not as an error.
    /// </summary>
    [Fact]
    public void AMissingTimerKeyIsCreatedAndReported()
    {
        BoostTimerManager m = NewScene();

        Assert.True(Prefs.HasKey(BoostTimerManager.PrefKeyTimer));
        Assert.True(Log.Contains("KEY NOT FOUND", LogLevel.Info));
        Assert.False(Log.Contains("KEY NOT FOUND", LogLevel.Error));
        Assert.Equal(READY, m.state);
    }

    [Fact]
    public void WithoutItsOwnStampTheBoostUsesTheClocksAwayStamp()
    {
        Store(1, 100f, null);
        // Stands 40 s back, so the fallback gives 100 - 40 = 60. Were the stamp ignored, the timer
        // would still read 100.
        TimeManager.instance.mainKeys.idleAway = TimeManager.FormatStamp(Now.AddSeconds(-40));
        SetUpNow();
        Assert.Equal(60f, BoostTimerManager.timer);
    }

    [Fact]
    public void AnUnreadableStampTakesNothingOffAndIsReported()
    {
        var crash = new RecordingCrash();
        MainSceneServices.Crash = crash;
        Store(1, 100f, null);
        // Written directly because Store formats a real date. The text cannot be parsed, so the
        // absence is unknown and the full 100 s must remain, with one line in the log and one in
        // the crash report.
        Prefs.SetString(BoostTimerManager.PrefKeyLastSeen, "not a date");

        SetUpNow();

        Assert.Equal(100f, BoostTimerManager.timer);
        Assert.True(Log.Contains("Timeleft mainKeys.idleaway: not a date", LogLevel.Error));
        Assert.StartsWith("Timeleft idleaway: not a date", Assert.Single(crash.Lines));
    }

    /// <summary>
    /// Guards the static timer against a second deduction. The first set-up turns 100 into 70 and
    /// ten seconds of play bring it to about 60. The second scene has to go on from there, whatever
    /// stamps it finds.
    /// </summary>
    [Fact]
    public void SceneChangesDoNotTakeTheAbsenceOffASecondTime()
    {
        Store(1, 100f, Now.AddSeconds(-30));
        NewScene();
        Host.Advance(10, Step);
        float left = BoostTimerManager.timer;
        Assert.Equal(60f, left, 1);

        // the next scene is an event whose own away stamp is days old
        ModeState.IsEventLive = () => true;
        TimeManager.instance.eventKeys.idleAway = TimeManager.FormatStamp(Now.AddDays(-3));
        // Without its own stamp the boost would fall back to an away stamp, and the event's is
        // three days old. Taking that off would empty the timer, so the check below for a loss of
        // just one step shows that no absence was applied.
        Prefs.DeleteKey(BoostTimerManager.PrefKeyLastSeen);
        BoostTimerManager next = NewScene();

        Assert.Equal(COOLDOWN, next.state);
        Assert.Equal(left - (float)Step, BoostTimerManager.timer, 3);
    }

    [Fact]
    public void ThePressStartsTheBoostWhichRunsOutIntoTheCooldownAndThenIsReady()
    {
        BoostTimerManager m = NewScene();
        // Starts from the other mode, so that the change to EARNER below is the work of the press
        // and not the mode the bots already had.
        MainSceneServices.Assistant!.managerMode = NanoBotMode.BUYER;

        m.Trigger();
        Assert.Equal(ACTIVE, m.state);
        Assert.Equal(BoostTime, BoostTimerManager.timer);
        Assert.Equal(0, Prefs.GetInt(BoostTimerManager.PrefKeyState, -1));
        Assert.Equal(NanoBotMode.EARNER, MainSceneServices.Assistant!.managerMode);
        Assert.Equal(["nanostart", "nanoswitch"], SoundsPlayed);

        // the count-down runs on unscaled time, also while the game is paused
        Time.TimeScale = 0f;
        // Thirty of the boost's sixty seconds pass with the time scale at 0. The stored timer has
        // to equal the live one, so that a session ending now resumes from the right value.
        Host.Advance(30, 0.05);
        Assert.Equal(30f, BoostTimerManager.timer, 1);
        Assert.Equal(BoostTimerManager.timer, Prefs.GetFloat(BoostTimerManager.PrefKeyTimer, -1f));
        Time.TimeScale = 1f;

        // About 30 s are left, so 30.1 s runs just past the end of the boost. The cooldown has
        // then lost at most a few steps, hence a range just below 300 instead of an exact figure.
        Host.Advance(30.1, Step);
        Assert.Equal(COOLDOWN, m.state);
        Assert.Equal(1, Prefs.GetInt(BoostTimerManager.PrefKeyState, -1));
        Assert.InRange(BoostTimerManager.timer, CoolDown - 0.2f, CoolDown);

        Host.Advance(CoolDown + 0.1, 0.1);
        Assert.Equal(READY, m.state);
        Assert.Equal(2, Prefs.GetInt(BoostTimerManager.PrefKeyState, -1));
    }

    /// <summary>
    /// The timer is limited to the cooldown's length even while the boost is active. A 500 s boost
    /// with a 100 s cooldown therefore reads exactly 100 after one frame. Raising boostTime alone
    /// beyond coolDownTime does not lengthen the boost.
    /// </summary>
    [Fact]
    public void ABoostLongerThanTheCooldownIsCutInItsFirstFrame()
    {
        BoostTimerManager m = NewScene(boostTime: 500f, coolDown: 100f);
        m.Trigger();
        Host.Frame(Step);
        Assert.Equal(100f, BoostTimerManager.timer);
    }

    [Fact]
    public void PressingAgainDuringTheBoostSwitchesTheBotsOnceTheBuyingModeIsBought()
    {
        BoostTimerManager m = NewScene();
        ItemInfo buying = Item("a_nano_buy", 0, CategoryType.UPGRADE);
        m.Trigger();
        // The second press comes while the boost is active and the item is not owned, so it must
        // leave the mode at EARNER. After the purchase the same press changes the mode to BUYER
        // and the boost stays ACTIVE.
        m.Trigger();
        Assert.Equal(NanoBotMode.EARNER, MainSceneServices.Assistant!.managerMode);

        buying.owned = 1;
        m.Trigger();
        Assert.Equal(ACTIVE, m.state);
        Assert.Equal(NanoBotMode.BUYER, MainSceneServices.Assistant!.managerMode);
    }

    [Fact]
    public void InTheMainSceneTheBoostShowsTheEarthAndTheBuyersShowTheTree()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        GameController main = LoadMain();
        // Begins on the tree, so that arriving at the earth proves that the press changed the
        // view.
        main.LoadView(GameViewID.TREE, null);
        BoostTimerManager m = BoostTimerManager.Live!;

        m.Trigger();
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);

        ItemInfo.FindItem("a_nano_buy").owned = 1;
        m.Trigger();
        Assert.Equal(GameViewID.TREE, GameController.currentViewID);
    }

    [Fact]
    public void TheWidgetsClockFollowsTheTimerAndComesBackAfterTheReadyText()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        // The bots' taps would earn the first money, whose story dialog holds game time.
        ItemInfo.FindItem("achievement_first_money").owned = 1;
        BoostTimerManager m = BoostTimerManager.Live!;
        var text = GameObject.FindObjectOfType<BoostTimer>()!.text!;

        // mid-second readings, so the widget's place in the frame (before or after the count-down) doesn't matter
        m.Trigger();
        // After 11.5 s in total about 48.5 s remain, half a second away from either change of the
        // displayed second.
        Host.Advance(10.5, Step);
        Assert.Equal(Utility.FormatTimeSeconds(BoostTimerManager.timer), text.Content);
        Host.Advance(1.0, Step);
        Assert.Equal(Utility.FormatTimeSeconds(BoostTimerManager.timer), text.Content);

        // Rebuilds a reading within the second shown last, for example 48.5 from anything between
        // 48 and 49. A widget that redraws just when the second changes would stay on the ready
        // text when this value returns.
        float shown = MathF.Floor(BoostTimerManager.timer) + 0.5f;
        m.ResetTimerToActive();
        Host.Frame(Step);
        Assert.Equal("Ready", text.Content);

        // the same second as before the ready text still shows the clock again
        m.state = COOLDOWN;
        BoostTimerManager.timer = shown;
        Host.Frame(Step);
        Assert.Equal(Utility.FormatTimeSeconds(BoostTimerManager.timer), text.Content);
    }

    /// <summary>The main scene with the boost in its cooldown and the recharge dialog open.</summary>
    private (BoostTimerManager, UIDecisionPanel) CooldownWithDialog()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        // The scene's ad controller installs itself; these tests drive the ad by hand.
        ClockServices.Ads = _ads;
        BoostTimerManager m = BoostTimerManager.Live!;
        m.state = COOLDOWN;
        BoostTimerManager.timer = 200f;
        // During a cooldown a press opens the recharge dialog instead of starting the boost. The
        // manager keeps that dialog in its view field.
        m.Trigger();
        UIDecisionPanel dialog = Assert.IsType<UIDecisionPanel>(OpenDialog());
        Assert.Same(dialog, m.view);
        // Callers click buttons straight away, so the opening has to be finished before the dialog
        // is handed over.
        LetDialogSettle();
        return (m, dialog);
    }

    [Fact]
    public void TheRechargeOfferHasAPremiumAnAdAndASkipButton()
    {
        (BoostTimerManager m, UIDecisionPanel dialog) = CooldownWithDialog();

        UIDecisionPanelParams p = dialog.usingParams!;
        Assert.Equal("Recharge", p.headerText);
        Assert.Equal("sprites/uiNoBake/icon_boost_recharge", p.spriteURL);
        List<UIDecisionPanelButtonParams> buttons = p.buttonParams!;
        // The order matters beyond looks: the tests here click by index, 0 for premium, 1 for the
        // ad and 2 for dismissing.
        Assert.Equal([Constants.COLOR_BTN_PREMIUM, Constants.COLOR_BTN_AD, Constants.COLOR_BTN_DISMISS], buttons.Select(b => b.color));
        Assert.Equal([true, true, false], buttons.Select(b => b.placeInRow));
        Assert.Equal([80, 80, 50], buttons.Select(b => b.height));
        Assert.Equal([UIEvoAdButton.ADTYPE.NONE, UIEvoAdButton.ADTYPE.REWARD, UIEvoAdButton.ADTYPE.NONE], buttons.Select(b => b.adType));
        Assert.Equal("Recharge\n<sprite=4> x 2", buttons[0].text);

        Click(dialog.buttons[2]);
        Assert.True(dialog.IsClosing);
        Assert.Equal(COOLDOWN, m.state);
    }

    /// <summary>
    /// Both outcomes lead to the same result: READY, timer 0, state stored as 2 and the dialog
    /// gone. The cooldown must hold until the outcome arrives, so clicking the ad button alone
    /// recharges nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdRechargesWhetherWatchedToTheEndOrClosedEarly(bool watched)
    {
        (BoostTimerManager m, UIDecisionPanel dialog) = CooldownWithDialog();

        Click(dialog.buttons[1]);
        Assert.Equal(COOLDOWN, m.state);
        if (watched) _ads.Complete(); else _ads.Exit();

        Assert.Equal(READY, m.state);
        Assert.Equal(0f, BoostTimerManager.timer);
        Assert.Equal(2, Prefs.GetInt(BoostTimerManager.PrefKeyState, -1));
        Assert.Null(OpenDialog());
    }

    [Fact]
    public void TwoPremiumRechargeAndTooFewOpenTheStore()
    {
        (BoostTimerManager m, UIDecisionPanel dialog) = CooldownWithDialog();
        Calculator calc = Calculator.instance;
        // One premium unit against a price of two. The click has to open the store popup, leave
        // the bank at 1 and keep the cooldown running.
        calc.SetBankDirect(new Cry(0, 0, 1, 0, 0, 0));

        Click(dialog.buttons[0]);
        Assert.Equal(COOLDOWN, m.state);
        Assert.Equal(1, calc.bank.c);
        Assert.NotNull(Zelvan.Game.Shop.Offers.IAPButtonTiggers.popupInstance);

        dialog.ClosePanel();
        // Gives the closed dialog time to go away, so that the next press opens a fresh one whose
        // first button is then paid from a bank of 5, leaving 3.
        Host.Advance(0.7);
        m.Trigger();
        LetDialogSettle();
        calc.SetBankDirect(new Cry(0, 0, 5, 0, 0, 0));
        Click(OpenDialog()!.buttons[0]);
        Assert.Equal(READY, m.state);
        Assert.Equal(3, calc.bank.c);
        Assert.Equal(0, ItemDefs.ITEM_STORE_AD_DOUBLE.owned);
    }

    [Fact]
    public void TheAutoTapperTapsAboutThreeTimesASecondOnlyDuringTheBoost()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Calculator.instance.SetBankDirect(Cry.zero);
        BoostTimerManager m = BoostTimerManager.Live!;
        AutoTapper tapper = Ui.GetComponentInChildren<AutoTapper>()!;

        // Taps are counted by what they pay: the HUD's frenzy counter zeroes the tap count outside a frenzy.
        Host.Advance(10, Step);
        Assert.Equal(0, Calculator.instance.bank.a);

        m.Trigger();
        // Puts the tapper's own timer at a known point, six seconds before zero, so that the
        // number of steps to the first tap can be predicted. The limit of 1000 steps below ends
        // the loop if no tap comes.
        tapper.timer = -6f;
        int steps = 0;
        while (Calculator.instance.bank.a == 0 && steps < 1000)
        {
            Host.Frame(Step);
            steps++;
        }
        // a little over 6 1/3 s of fixed steps for the first tap, then every 17th step
        Assert.Equal(317, steps);
        // Three more taps of 17 steps each. With the one that ended the loop that makes four, and
        // the bank reads 4 because a tap pays 1 here.
        Host.RunFrames(17 * 3, Step);
        Assert.Equal(4, Calculator.instance.bank.a);
        Assert.NotEmpty(ShownPopups());
    }
}
