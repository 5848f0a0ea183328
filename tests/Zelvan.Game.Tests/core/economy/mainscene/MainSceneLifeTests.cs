/*
 * Checks the main scene's life: which view a start enters, how the intro, the earth and a reboot
 * begin, how damaged save values are repaired, and how achievements, the tap tally and the boost
 * timer behave. Start-up tests set preferences or GameController's static fields first and then
 * call LoadMain, because loading acts on them. Tests of a single method add a bare GameController
 * to a new object and need no LoadMain. A recording crash reporter is installed for the tests, so
 * a repair can be judged by its report as well as by the values it leaves.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>Crash reports kept in order.</summary>
internal sealed class RecordingCrash : ICrashReporter
{
    public readonly List<string> Lines = new();
    public readonly List<string> NonFatal = new();

    public void Log(string line) => Lines.Add(line);
    public void RecordNonFatal(string message) => NonFatal.Add(message);
}

[Collection("Statics")]
public sealed class MainSceneLifeTests : MainSceneTest
{
    private readonly RecordingCrash _crash = new();

    /// <summary>
    /// Runs before the test body, and the test framework makes a new instance for each test, so the
    /// recorded lists start empty.
    /// </summary>
    public MainSceneLifeTests() => MainSceneServices.Crash = _crash;

    [Fact]
    public void LoadingMainWiresTheScene()
    {
        GameController main = LoadMain();

        Assert.True(GameController.IsLive);
        Assert.Equal(SimulationMode.Primary, GameInfo.CURRENT_SIM);
        Assert.NotNull(ItemInfo.FindItemOrNull("item_earth"));
        // The keys are sorted by enum value, so the expected list follows the enum's order and not
        // the order in which the views were registered.
        Assert.Equal([GameViewID.EARTH, GameViewID.TREE, GameViewID.GARDEN_MICRO, GameViewID.GARDEN_OCEAN, GameViewID.GARDEN_LAND,
            GameViewID.GARDEN_MAN, GameViewID.GARDEN_SINGULARITY, GameViewID.ASCENSION, GameViewID.GARDEN_MIDDLE, GameViewID.GARDEN_ATOMIC, GameViewID.INTRO,
            GameViewID.GARDEN_MARS, GameViewID.GARDEN_SIMULACRUM], main.gameViews!.Keys.Order());
        Assert.NotNull(GameController.UI);
        Assert.IsType<Hud>(GameController.UI!.hud);
        Assert.IsType<SaveSystem>(GameController.saveSystem);
        Assert.IsType<CameraHandler>(GameController.camHandler);
        Assert.Same(TimeManager.instance, GameController.time);
        // The fallback -1 would show that nothing was stored, so 1 has to come from the stored
        // preference.
        Assert.Equal(1, Prefs.GetInt(GameController.PrefKey_Quality, -1));
        Assert.NotNull(RemoteConfigManager.InstanceIfLive);
        Assert.NotNull(NotificationManager.InstanceIfLive);
        Assert.True(UIManager.bBackButtonActive);
        Assert.True(File.Exists(SaveSystem.SlotPath(SaveSystem.saveIndex)));

        // The third value is the premium balance. It is changed after loading, so the platform
        // state must read the bank's current value and not one taken at start.
        Calculator.instance.SetBankDirect(new Cry(0, 0, 7, 0, 0, 0));
        Assert.Equal(7, PlatformGameState.Current.PremiumBalance);
    }

    [Fact]
    public void LoadingMainAgainRebuildsItWithoutRepeats()
    {
        LoadMain();
        // The list is static and survives a reload, so appending to it again without clearing
        // would make it longer than this count.
        int resolutions = GameController.availableResolutions.Count;
        Assert.True(SceneManager.LoadScene(MainScene.Name));
        Host.Frame();

        Assert.True(GameController.IsLive);
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);
        Assert.Equal(resolutions, GameController.availableResolutions.Count);
    }

    [Theory]
    // back from a reboot, stored "FirstRun" (-1: none), the entry, the view shown at start
    [InlineData(false, -1, MainEntry.FirstRun, GameViewID.INTRO)]
    [InlineData(false, 0, MainEntry.FirstRun, GameViewID.INTRO)]
    [InlineData(false, 1, MainEntry.ReturningPlayer, GameViewID.EARTH)]
    [InlineData(false, 7, MainEntry.ReturningPlayer, GameViewID.EARTH)]
    [InlineData(true, 0, MainEntry.Ascension, GameViewID.ASCENSION)]
    [InlineData(true, 1, MainEntry.Ascension, GameViewID.ASCENSION)]
    public void TheEntryFollowsTheRebootFlagThenFirstRun(bool ascending, int firstRun, MainEntry entry, GameViewID view)
    {
        // A negative value leaves the preference unset, which must lead to the same entry as a
        // stored 0.
        if (firstRun >= 0) Prefs.SetInt(GameController.PrefKey_FirstRun, firstRun);
        GameController.isAscending = ascending;
        // Asked before loading, because a first run stores 1 during the load and the answer would
        // then be ReturningPlayer.
        Assert.Equal(entry, GameController.ChooseEntry());

        LoadMain();

        Assert.Equal(view, GameController.currentViewID);
        Assert.Equal(GameViewID.NONE, GameController.prevViewID);
        // Only a first run writes the preference: a missing value or 0 becomes 1. A stored 7 stays
        // 7, and a 0 stays 0 when the reboot flag decides the entry.
        int storedAfter = entry == MainEntry.FirstRun ? 1 : firstRun;
        Assert.Equal(storedAfter, Prefs.GetInt(GameController.PrefKey_FirstRun, -1));
        Assert.Equal(entry == MainEntry.FirstRun, TimeManager.instance.hasOfferedDouble);
    }

    [Fact]
    public void TheFirstRunsIntroWaitsForYesThenBootsIntoTheEarth()
    {
        Prefs.SetInt(Zelvan.Game.Platform.PlatformConsent.PrefKey, 1);
        LoadMain();
        Assert.Equal(GameViewID.INTRO, GameController.currentViewID);
        var words = GameObject.FindObjectOfType<Zelvan.Game.Presentation.Cinematics.Intro.CharTweenExampleFull>(true)!;

        // The whole dialogue with its reminders: the question stands and nothing moves on by itself.
        Host.Advance(45.0, 0.05);
        Assert.Equal(GameViewID.INTRO, GameController.currentViewID);
        Assert.True(words.userButton!.ActiveSelf);

        // The intro is no place to earn or to take photos: a click on the sky pays nothing, the camera button hides.
        double before = Calculator.instance.bank.a;
        int taps = GameController.TapCount;
        Click(new System.Numerics.Vector2(Screen.Width * 0.15f, Screen.Height * 0.2f));
        Assert.Equal(before, Calculator.instance.bank.a);
        Assert.Equal(taps, GameController.TapCount);
        var cameraButton = GameObject.FindObjectOfType<Zelvan.Game.Presentation.Photo.UIBtnPhotoShareOpen>(true)!;
        // The button hides by disabling its graphics and not by switching its object off, so the
        // graphics are what must be checked, here and after the intro.
        Assert.All(cameraButton.GetComponentsInChildren<Zelvan.Engine.UI.Graphic>(true), g => Assert.False(g.Enabled));

        Assert.True(words.btnYes!.TryPressButton());
        // The intro still shows 8.4 seconds after the yes and the earth shows at 8.6, so the
        // change falls in between.
        Host.Advance(8.4, 0.05);
        Assert.Equal(GameViewID.INTRO, GameController.currentViewID);
        Host.Advance(0.2, 0.05);
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);
        Assert.False(GameObject.FindObjectOfType<GameViewIntro>(true)!.GameObject.ActiveSelf);
        // The button may need one more frame after the view change before its graphics are back.
        Host.Frame();
        Assert.All(cameraButton.GetComponentsInChildren<Zelvan.Engine.UI.Graphic>(true), g => Assert.True(g.Enabled));
    }

    [Fact]
    public void AReturningPlayerSeesTheEarthFadeInFromBlack()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Image black = Ui.black!;

        Assert.True(black.GameObject.ActiveSelf);
        Assert.Equal("bgmWelcome", Sound.Music);
        // After one second the black is partly transparent, and after 2.1 seconds in all its
        // object is switched off, so the fade ends between the two.
        Host.Advance(1.0);
        Assert.InRange(black.Color.A, 0.2f, 0.8f);
        Host.Advance(1.1);
        Assert.False(black.GameObject.ActiveSelf);
    }

    [Fact]
    public void BackFromARebootTheMusicStartsThreeSecondsLaterAndTheTreeForgetsItsPlace()
    {
        GameController.isAscending = true;
        // A place is set on purpose to show that the reboot drops it: the tree's camera position
        // must become NaN, which stands for no remembered place.
        GameController.sessionTreeStartPos = new System.Numerics.Vector3(4, 5, 6);
        GameController main = LoadMain();

        Assert.Contains("computerOn", SoundsPlayed);
        Assert.Null(Sound.Music);
        Assert.True(VectorUtility.IsNaN(main.GetView(GameViewID.TREE)!.lastCamPos));
        // Silent at 2.9 seconds and playing at 3.1, which brackets the three-second delay from
        // both sides.
        Host.Advance(2.9);
        Assert.Null(Sound.Music);
        Host.Advance(0.2);
        Assert.Equal("bgm06", Sound.Music);
    }

    [Fact]
    public void ASessionsTreePlaceIsRestoredOnANormalEntry()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        // The same place as in the reboot test, but on a normal entry, so it must reach the tree
        // view together with the zoom.
        GameController.sessionTreeStartPos = new System.Numerics.Vector3(4, 5, 6);
        GameController.sessionTreeStartZoom = 44f;
        GameController main = LoadMain();

        GameView tree = main.GetView(GameViewID.TREE)!;
        Assert.Equal(new System.Numerics.Vector3(4, 5, 6), tree.lastCamPos);
        Assert.Equal(44f, tree.fov);
    }

    /// <summary>
    /// In the second row total and prestige are both lost, so the 3 banked metabits supply the
    /// level 3. In the third the prestige is -1 and the metabits are NaN, so both become 0. 9125
    /// days are 25 years of 365 days; one tick more cuts the time to 365 days.
    /// </summary>
    public static TheoryData<double, double, double, double, long, double, double, double, long, string?> Repairs => new()
    {
        // total, prestige, premium, metabit slot, play ticks  ->  prestige, premium, metabit slot, play ticks, report
        // A lost total keeps the banked metabits (never the -1 level of an empty total).
        { double.NaN, 5, 0, 5, 0, 5, 0, 5, 0, "Stat was NAN" },
        { double.NaN, double.NaN, 0, 3, 0, 3, 0, 3, 0, "Stat was NAN" },
        { double.NaN, -1, 0, double.NaN, 0, 0, 0, 0, 0, "Stat was NAN" },
        // the production total's cap is strict
        { 1e60, 7, 0, 7, 0, 7, 0, 7, 0, null },
        // a lost premium balance is empty, not the cap; the cap itself is strict
        { 0, 0, double.NaN, 0, 0, 0, 0, 0, 0, "Vazare overflow" },
        { 0, 0, 1_000_000, 0, 0, 0, 1_000_000, 0, 0, null },
        { 0, 0, 1_000_001, 0, 0, 0, 1_000_000, 0, 0, "Vazare overflow" },
        // play time over 25 years is a year; exactly 25 years stays
        { 0, 0, 0, 0, 9125 * TimeSpan.TicksPerDay, 0, 0, 0, 9125 * TimeSpan.TicksPerDay, null },
        { 0, 0, 0, 0, 9125 * TimeSpan.TicksPerDay + 1, 0, 0, 0, 365 * TimeSpan.TicksPerDay, "Playtime overflow" },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void SaveRepairsFixDamageAndReportIt(double total, double prestige, double premium, double metabits, long playTicks,
        double wantPrestige, double wantPremium, double wantMetabits, long wantPlayTicks, string? report)
    {
        GameController main = new GameObject("bare").AddComponent<GameController>();
        Calculator calc = Calculator.instance;
        Calculator.statTotal = total;
        Calculator.prestige = prestige;
        // The third and fourth values are read back below as bank.c, the premium balance, and
        // bank.d, the metabits.
        calc.SetBankDirect(new Cry(0, 0, premium, metabits, 0, 0));
        TimeManager.instance.totalTimePlayed = TimeSpan.FromTicks(playTicks);

        main.CleanSaveFile();

        Assert.Equal(wantPrestige, Calculator.prestige);
        Assert.Equal(wantPremium, calc.bank.c);
        Assert.Equal(wantMetabits, calc.bank.d);
        Assert.Equal(wantPlayTicks, TimeManager.instance.totalTimePlayed.Ticks);
        Assert.True(double.IsFinite(Calculator.statTotal));
        if (double.IsNaN(total) && wantPrestige > 0)
        {
            // the rebuilt total sits on the kept level, so later production goes on from there
            Assert.Equal(wantPrestige, calc.HowMuchPrestige());
        }
        // Compares the whole list, so an undamaged row must report nothing and a damaged one
        // exactly once.
        Assert.Equal(report == null ? [] : [report], _crash.NonFatal);
    }

    [Fact]
    public void AnOverflowingTotalIsCutAndTheMetabitsFollowIt()
    {
        GameController main = new GameObject("bare").AddComponent<GameController>();
        Calculator calc = Calculator.instance;
        // Just over 1e60, which the table above shows to be left alone. The cut goes down to 1e50,
        // not to the limit itself, and prestige and metabits are then worked out from the reduced
        // total.
        Calculator.statTotal = 1.0001e60;

        main.CleanSaveFile();

        Assert.Equal(1e50, Calculator.statTotal);
        Assert.Equal(calc.HowMuchPrestige(), Calculator.prestige);
        Assert.Equal(Calculator.prestige, calc.bank.d);
        Assert.Equal(["Stat overflow"], _crash.NonFatal);
    }

    [Theory]
    // valley prestige, valley rank -> reptile and bird achievements set
    [InlineData(1, 0, 8)]
    [InlineData(0, 22, 4)]
    [InlineData(0, 23, 5)]
    [InlineData(0, 38, 8)]
    [InlineData(0, 2, 0)]
    public void TheValleysRankUnlocksItsAchievements(double prestige, double rank, int set)
    {
        // The order counts: the check expects the first ones set and the rest at 0. Rank 23 sets
        // five, up to galliformes, while a prestige of 1 sets all eight even at rank 0.
        string[] ids =
        [
            "achievement_turtle", "achievement_crocodillians", "achievement_lizards", "achievement_snakes",
            "achievement_galliformes", "achievement_anseriformes", "achievement_paleognathae", "achievement_neoaves",
        ];
        // Select is lazy, so ToArray is what creates the items now, before the controller looks
        // for them.
        ItemInfo[] achievements = ids.Select(id => Item(id, 0, CategoryType.ACHIEVEMENT)).ToArray();
        Item("stat_dino_prestige", prestige, CategoryType.STAT);
        Item("stat_dino_rank", rank, CategoryType.STAT);

        new GameObject("bare").AddComponent<GameController>().CheckReptileUnlock();

        Assert.Equal(Enumerable.Repeat(1.0, set).Concat(Enumerable.Repeat(0.0, 8 - set)), achievements.Select(a => a.owned));
        Assert.Equal(-1, Error.owned);
    }

    [Fact]
    public void TheTapTallyRollsOnlyPastAWholeSecond()
    {
        GameController main = new GameObject("bare").AddComponent<GameController>();
        float step = Time.FixedDeltaTime;
        // Makes sure that the float sum is exactly 1; with a rounding error the next lines would
        // not test the boundary.
        Assert.Equal(1f, (1f - step) + step);
        main.timeDelta = 1f - step;
        GameController.clickValuePerSec = new Cry(5, 2, 0, 0, 0, 0);

        // One step brings the timer to exactly 1, which is not past it, so the tally stays. The
        // next step goes over: the tally moves to the current value, is cleared, and the timer
        // restarts at 0 without keeping the remainder.
        Host.Frame((double)step);
        Assert.True(GameController.curTapValuePerSec == Cry.zero);
        Assert.Equal(1f, main.timeDelta);

        Host.Frame((double)step);
        Assert.True(GameController.curTapValuePerSec == new Cry(5, 2, 0, 0, 0, 0));
        Assert.True(GameController.clickValuePerSec == Cry.zero);
        Assert.Equal(0f, main.timeDelta);
    }

    [Fact]
    public void ARebootRechargesTheBoostAndShowsTheEarth()
    {
        // Loading with the flag set starts in the ascension view, so the later change to the earth
        // is a real one.
        GameController.isAscending = true;
        GameController main = LoadMain();
        // A running cooldown with time left, so that both the state and the timer have something
        // to reset.
        BoostTimerManager.timer = 50f;
        BoostTimerManager.instance!.state = BoostTimerManager.BoostTimerStates.COOLDOWN;
        GameController.isAscending = false;

        main.RebootUniverse();

        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);
        Assert.Equal(BoostTimerManager.BoostTimerStates.READY, BoostTimerManager.instance.state);
        Assert.Equal(0f, BoostTimerManager.timer);
        // The ready state must also be stored as a preference; the fallback -1 would show that it
        // was not.
        Assert.Equal(2, Prefs.GetInt(BoostTimerManager.PrefKeyState, -1));
    }
}
