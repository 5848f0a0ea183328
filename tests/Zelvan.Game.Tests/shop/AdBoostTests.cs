/*
 * Checks the ad boost from the timed window through production bonus, dialogs and saving to the
 * layout of the top bar. A window is a start stamp plus granted minutes, held in static fields of
 * UIWatchVideo; the time left is the grant minus the wall-clock time since the start.
 * Host.Clock.Advance makes minutes pass at once, while Advance runs frames so that the widgets
 * notice the change, and most timing tests need both in that order. The dialog tests add a fake ad
 * service, and the save tests run on a started save system.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop;
using Zelvan.Game.Shop.Ads;
using PremiumStoreTemplates = Zelvan.Game.Shop.Store.PremiumStoreTemplates;
using PremiumStoreButton = Zelvan.Game.Shop.Store.PremiumStoreButton;
using Zelvan.Engine.UI;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tests.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Shop;

/// <summary>
/// Shares the "Statics" collection because windows, bonus and preferences are static, so these
/// tests must not run beside others that use them.
/// </summary>
[Collection("Statics")]
public sealed class AdBoostTests : UiTest
{
    /// <summary>
    /// Read anew at each use, so it follows every move of the test clock.
    /// </summary>
    private DateTime Now => WallClock.UtcNow;

    private static string Stamp(DateTime t) => TimeManager.FormatStamp(t);

    /// <summary>The HUD's boost widget, started.</summary>
    private (UIWatchVideo Bar, ADBoostButton Button) Widget()
    {
        // Loaded before the widget is built, so that its texts, such as "Ready", can be compared;
        // the frame afterwards starts the components.
        Localization.LoadShipped();
        GameObject go = AdBoostWidgets.Build();
        Frame();
        return (go.GetComponent<UIWatchVideo>()!, go.GetComponent<ADBoostButton>()!);
    }

    // The loader warms the date path on a worker while the player waits: it must change no window, also an unset one.
    [Theory]
    [InlineData(TimeManager.NO_VALUE, 0)]
    [InlineData("not a date", 30)]
    public async Task WarmingTheDatePathLeavesEveryWindowAsItStands(string stamp, double minutes)
    {
        UIWatchVideo.eggdate = stamp;
        UIWatchVideo.minBoostDino = minutes;
        await UIWatchVideo.WarmDatePath();
        Assert.Equal(stamp, UIWatchVideo.eggdate);
        // The second window was never set and must stay unset: warming may not write a start of
        // its own.
        Assert.Equal(TimeManager.NO_VALUE, UIWatchVideo.eggdatedino);
        Assert.Equal(minutes, UIWatchVideo.minBoostDino);
        Assert.Equal(0, UIWatchVideo.minBoost);
    }

    /// <summary>
    /// Traces one window: a grant called with 0 gives 240 minutes, and 30 more after 100 minutes
    /// make 270 with the start unchanged, so 170 are left. Once those have passed, the next grant
    /// replaces the 270 with 30 and takes a new start.
    /// </summary>
    [Fact]
    public void AGrantStartsAnExpiredWindowNowAndAddsToARunningOne()
    {
        var (bar, _) = Widget();
        Assert.True(bar.timeOut);
        Assert.Equal(BoostType.NONE, ADBoostButton.BoostStatus);

        bar.CloseMiniGame(0);
        Assert.Equal(Stamp(Now), UIWatchVideo.eggdate);
        Assert.Equal(240, UIWatchVideo.minBoost);
        Assert.False(bar.timeOut);

        Host.Clock.Advance(TimeSpan.FromMinutes(100));
        bar.CloseMiniGame(30);
        Assert.Equal(270, UIWatchVideo.minBoost);
        Assert.InRange(bar.minutesLeft, 169.9, 170);

        // Run out: ready again, and the next grant starts afresh from now.
        Host.Clock.Advance(TimeSpan.FromMinutes(170));
        // Moving the clock alone changes nothing on the bar; it needs a little over a second of
        // frames to refresh its status.
        Advance(1.1);
        Assert.True(bar.timeOut);
        Assert.Equal(0, bar.minutesLeft);
        Assert.Equal("Ready", bar.TimeText);
        bar.CloseMiniGame(30);
        Assert.Equal(30, UIWatchVideo.minBoost);
        Assert.Equal(Stamp(Now), UIWatchVideo.eggdate);
    }

    /// <summary>
    /// 14400 minutes are ten days. In the first row 500 minutes are left; cutting the grant by 600
    /// and moving the start 600 later leaves 13900 elapsed and still 500 left. In the second row
    /// the half minute is dropped without moving the start. The third row shows that elapsed time
    /// equal to the grant already counts as expired.
    /// </summary>
    public static TheoryData<double, double, double, double, bool> Clamps => new()
    {
        // granted, elapsed minutes, start moves by, granted after, expired
        { 15000, 14500, 600, 14400, false },
        { 14400.5, 100, 0, 14400, false },
        { 14400, 14400, 0, 14400, true },
        { 0, 0, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void TheTenDayClampKeepsTheMinutesLeftButForTheDroppedFraction(double granted, double elapsed, double moved, double after, bool expired)
    {
        var (bar, _) = Widget();
        DateTime start = Now.AddMinutes(-elapsed);
        UIWatchVideo.eggdate = Stamp(start);
        UIWatchVideo.minBoost = granted;

        // DayCheck both answers whether the window has expired and applies the clamp, so the two
        // fields are compared only after the call.
        Assert.Equal(expired, bar.DayCheck());
        Assert.Equal(Stamp(start.AddMinutes(moved)), UIWatchVideo.eggdate);
        Assert.Equal(after, UIWatchVideo.minBoost);
    }

    [Fact]
    public void AClockSetBackRestartsTheWindowNowWithItsFullMinutesAndAnUnreadableStartCountsAsNow()
    {
        var (bar, _) = Widget();
        // A start five hours ahead would otherwise give more than the granted 240 minutes;
        // resetting it to now gives back the full grant and no more.
        UIWatchVideo.eggdate = Stamp(Now.AddHours(5));
        UIWatchVideo.minBoost = 240;
        bar.UpdateStatus();
        Assert.Equal(Stamp(Now), UIWatchVideo.eggdate);
        Assert.InRange(bar.minutesLeft, 239.9, 240);

        // Nothing granted and a start in the future: still nothing runs.
        UIWatchVideo.eggdate = Stamp(Now.AddHours(5));
        UIWatchVideo.minBoost = 0;
        bar.UpdateStatus();
        Assert.True(bar.timeOut);

        UIWatchVideo.eggdate = "not a date";
        UIWatchVideo.minBoost = 60;
        bar.UpdateStatus();
        Assert.Equal(Stamp(Now), UIWatchVideo.eggdate);
        Assert.InRange(bar.minutesLeft, 59.9, 60);
    }

    /// <summary>
    /// 960 minutes is still a plain boost and overdrive begins above it. An event scene doubles
    /// both bonuses, 0.5 to 1.0 and 1.5 to 3.0.
    /// </summary>
    public static TheoryData<double, bool, BoostType, float> Bonuses => new()
    {
        // minutes left, event scene, status, production bonus
        { 0, false, BoostType.NONE, 0f },
        { 500, false, BoostType.BOOST, 0.5f },
        { 960, false, BoostType.BOOST, 0.5f },
        { 961, false, BoostType.OVERDRIVE, 1.5f },
        { 500, true, BoostType.BOOST, 1.0f },
        { 961, true, BoostType.OVERDRIVE, 3.0f },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void EveryFixedStepSetsTheProductionBonusOfTheWindow(double left, bool eventScene, BoostType status, float bonus)
    {
        ModeState.IsEventLive = () => eventScene;
        var (bar, _) = Widget();
        // Written through CurrentWorld(), not through a named field, so the grant lands in the
        // window that the widget reads in this scene. The 961 row has a whole minute in reserve,
        // so the frames below cannot push it down to the boost range.
        UIWatchVideo.SetStart(UIWatchVideo.CurrentWorld(), Stamp(Now));
        UIWatchVideo.SetGranted(UIWatchVideo.CurrentWorld(), left);
        Advance(1.1);

        Assert.Equal(status, ADBoostButton.BoostStatus);
        Assert.Equal(bonus, Constants.BOOST_PRODUCTION, 5);
        Assert.Equal(left > 0, ADBoostButton.isBoosted);

        // The economy's rate: the base 0.5 (1.0 in an event) plus the bonus, so a boost doubles it and overdrive quadruples it.
        Calculator.instance.CalculateBoost();
        double baseRate = eventScene ? 1.0 : 0.5;
        Assert.Equal(baseRate + bonus, Constants.PRODUCTION_RATE, 5);
    }

    [Fact]
    public void TheBoostRunningOutStopsTheBonusWithinASecondAndRecomputesIncomesASecondLater()
    {
        // A one-minute grant is the shortest way to a boost that runs out. The steps after it
        // separate two events: the bonus drops first, and the income update follows about a second
        // later.
        var (bar, _) = Widget();
        bar.CloseMiniGame(1);
        Advance(1.2);
        Assert.Equal(0.5f, Constants.BOOST_PRODUCTION);
        int updates = 0;
        // Subscribed only once the boost is running, so updates caused by its start are not
        // counted.
        Calculator.OnUpdate += () => updates++;

        Host.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(Host.RunUntil(() => !ADBoostButton.isBoosted, maxFrames: 70));
        Assert.Equal(0f, Constants.BOOST_PRODUCTION);
        Assert.Equal(0, updates);
        // 0.9 seconds after the drop there must be no update yet; at 1.1 seconds there must be
        // exactly one.
        Advance(0.9);
        Assert.Equal(0, updates);
        Advance(0.2);
        Assert.Equal(1, updates);
    }

    /// <summary>
    /// The base cap is 1440 minutes. Upgrades 1 and 3 together add 720, giving 2160, and all six
    /// add 2880, giving 4320, so the upgrades are not all worth the same.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1440f)]
    [InlineData(new[] { "a_boost_1", "a_boost_3" }, 1440f + 240 * 3)]
    [InlineData(new[] { "a_boost_1", "a_boost_2", "a_boost_3", "a_boost_4", "a_boost_5", "a_boost_6" }, 4320f)]
    public void TheCapGrowsWithTheBoostUpgrades(string[] owned, float cap)
    {
        // All six items are created, owned or not, so that the lookup finds each of them; the
        // objects themselves are not used afterwards.
        foreach (string id in new[] { "a_boost_1", "a_boost_2", "a_boost_3", "a_boost_4", "a_boost_5", "a_boost_6" })
            _ = new ItemInfo(id, null, -1, 0.0, 0.0, null, null, 0, CategoryType.ASCENSION, null, null) { owned = owned.Contains(id) ? 1 : 0 };
        ADBoostButton.SetCorrectBoostBarSize();
        Assert.Equal(cap, UIWatchVideo.MaxMinutes);
    }

    [Fact]
    public void OldBoostPreferencesMoveIntoTheWindowsAndStayUntilASaveHoldsThem()
    {
        // The old keys must be in place before Widget(), because starting the widget is what moves
        // them into the windows.
        Prefs.SetString("EggDate", "12/31/2023 10:00:00");
        Prefs.SetFloat("minBoost", 120f);
        Prefs.SetFloat("minBoostDino", 60f);
        Widget();
        Assert.Equal("12/31/2023 10:00:00", UIWatchVideo.eggdate);
        Assert.Equal(120, UIWatchVideo.minBoost);
        Assert.Equal(60, UIWatchVideo.minBoostDino);
        // No save could be written here: the old keys are kept.
        Assert.True(Prefs.HasKey("EggDate"));
        Assert.True(Prefs.HasKey("minBoostDino"));
        // The moved keys wait in this list until a save holds their values; deleting them earlier
        // could lose the boost.
        Assert.Equal(["EggDate", "minBoost", "minBoostDino"], UIWatchVideo.PendingMigratedKeys);
    }

    /// <summary>
    /// Backslashes are turned into forward slashes. A path that climbs with "..", starts at the
    /// root, names a drive, or is empty or null gives the fallback.
    /// </summary>
    [Theory]
    [InlineData("sprites/events/webb_icon", "sprites/events/webb_icon")]
    [InlineData("sprites\\events\\fungi", "sprites/events/fungi")]
    [InlineData("../../etc/passwd", "fallback")]
    [InlineData("sprites/../../secret", "fallback")]
    [InlineData("/abs/icon", "fallback")]
    [InlineData("C:/icons/x", "fallback")]
    [InlineData("", "fallback")]
    [InlineData(null, "fallback")]
    public void AnEventsPicturePathIsUsedOnlyWhenItNamesABundledAsset(string? path, string expected) =>
        Assert.Equal(expected, ADBoostButton.SafeSprite(path, "fallback"));

    /// <summary>
    /// The plain object needs only the boost, while the planet effect needs both the boost and its
    /// own switch, so it stays hidden until planetEffectOn is set.
    /// </summary>
    [Fact]
    public void ObjectsShownOnBoostFollowTheBoostAtTheNextFixedStep()
    {
        var holder = new GameObject("holder").AddComponent<ShowHideOnBoost>();
        holder.go = new GameObject("glow");
        holder.planetEffect = new GameObject("effect");
        holder.planetEffectOn = false;
        Advance(0.1);
        Assert.False(holder.go.ActiveSelf);
        ADBoostButton.isBoosted = true;
        Advance(0.05);
        Assert.True(holder.go.ActiveSelf);
        Assert.False(holder.planetEffect.ActiveSelf);
        holder.planetEffectOn = true;
        Advance(0.05);
        Assert.True(holder.planetEffect.ActiveSelf);
    }

    [Fact]
    public void TheStatusKeepsUpdatingWhileTimeIsStopped()
    {
        var (bar, _) = Widget();
        UIWatchVideo.eggdate = Stamp(Now);
        UIWatchVideo.minBoost = 10;
        // The hold stops game time but not the wall clock: 10 minutes granted less 4 passed must
        // still show as about 6. Completing the hold at the end releases it.
        var hold = GamePause.Hold();
        Host.Clock.Advance(TimeSpan.FromMinutes(4));
        Advance(1.1);
        Assert.InRange(bar.minutesLeft, 5.9, 6);
        hold.Complete();
    }
}

[Collection("Statics")]
public sealed class AdBoostDialogTests : UiTest
{
    /// <summary>
    /// With AutoComplete off, a shown ad stays open until the test calls Complete, so the press and
    /// the reward can be checked apart.
    /// </summary>
    private readonly FakeRewardedAds _ads = new() { AutoComplete = false };

    private (UIWatchVideo Bar, ADBoostButton Button) Widget()
    {
        Localization.LoadShipped();
        Root();
        ClockServices.Ads = _ads;
        GameObject go = AdBoostWidgets.Build();
        Frame();
        return (go.GetComponent<UIWatchVideo>()!, go.GetComponent<ADBoostButton>()!);
    }

    /// <summary>
    /// Fails when no panel is active or when the active one is of another type, so each call is
    /// also a check.
    /// </summary>
    private static UIDecisionPanel Open() => Assert.IsType<UIDecisionPanel>(UIBasePanel.ActivePanel);

    /// <summary>
    /// The free offer is marked as used when it is shown, before its button is pressed. Its button
    /// grants 30 minutes, the follow-up dialog comes about a second later, and the ad's 240 bring
    /// the total to 270.
    /// </summary>
    [Fact]
    public void TheFirstPressOffersTheFreeBoostOnceThenTheOfferThenTheRunningBoost()
    {
        var (bar, button) = Widget();
        button.OnAdBoostButtonPressed();
        UIDecisionPanel free = Open();
        Assert.Single(free.buttons);
        Assert.True(PlayerPrefsUtil.readBoolPref(ADBoostButton.kFreeBoost, false));

        Advance(0.5);
        Assert.True(free.buttons[0].TryPressButton());
        Assert.Equal(30, UIWatchVideo.minBoost);
        Advance(1.2);
        // A second later the running boost shows, with the bar and more to buy.
        UIDecisionPanel running = Open();
        Assert.NotSame(free, running);
        Assert.Equal(3, running.buttons.Count);
        Assert.NotNull(running.GetComponentInChildren<AdBoostUI>());
        Assert.Equal(UIEvoAdButton.ADTYPE.REWARD, running.buttons[1].GetComponent<UIEvoAdButton>()!.AdType);
        Assert.Equal(1f, Time.TimeScale);

        // The ad pays 240 more; closed early or watched, the same.
        Advance(0.6);
        Assert.True(running.buttons[1].TryPressButton());
        Assert.Equal(1, _ads.ShowCount);
        _ads.Complete();
        Assert.Equal(270, UIWatchVideo.minBoost);
    }

    [Fact]
    public void AtTheCapTheRunningBoostOffersOnlyItsCloseButton()
    {
        var (bar, button) = Widget();
        // Marks the free boost as used; otherwise the press would open the free offer first.
        PlayerPrefsUtil.writeBoolPref(ADBoostButton.kFreeBoost, true);
        // 1500 minutes lie above the base cap of 1440, as no cap upgrade is owned, so nothing more
        // can be bought.
        bar.CloseMiniGame(1500);
        button.OnAdBoostButtonPressed();
        UIDecisionPanel d = Open();
        Assert.Single(d.buttons);
        Assert.Equal("Overdrive is full. Come back when some of it has run down.", d.bodyText!.Content);
    }

    [Fact]
    public void WithNoBoostTheOfferHasPremiumAdAndClose()
    {
        var (_, button) = Widget();
        PlayerPrefsUtil.writeBoolPref(ADBoostButton.kFreeBoost, true);
        button.OnAdBoostButtonPressed();
        UIDecisionPanel d = Open();
        Assert.Equal(3, d.buttons.Count);
        Assert.Equal("Boost Production", d.headerText!.Content);
        // A second press while it is open does nothing.
        button.OnAdBoostButtonPressed();
        Assert.Same(d, Open());
    }

    [Fact]
    public void TwoRewardsWithinASecondScheduleOneRunningBoostDialog()
    {
        var (_, button) = Widget();
        // Success and failure pay the same 240 minutes, hence 480. Each also asks for the delayed
        // dialog, but only one may open.
        button.RewardSucess();
        button.RewardFail();
        Assert.Equal(480, UIWatchVideo.minBoost);
        Advance(1.2);
        Assert.Single(UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>());
    }

    [Fact]
    public void TheAdButtonIsLockedForTwoRealSecondsAfterAPressEvenWhileTimeIsStopped()
    {
        Widget();
        var hold = GamePause.Hold();
        UIDecisionPanel? d = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            buttonParams = [new UIDecisionPanelButtonParams { text = "Watch", adType = UIEvoAdButton.ADTYPE.REWARD, onButtonDown = () => { } }],
        });
        Assert.NotNull(d);
        UIEvoAdButton ad = d.buttons[0].GetComponent<UIEvoAdButton>()!;
        Advance(0.6);
        Assert.True(d.buttons[0].Button!.Interactable);

        Assert.True(d.buttons[0].TryPressButton());
        Assert.True(ad.tappedout);
        Assert.False(d.buttons[0].Button!.Interactable);
        Assert.False(d.buttons[0].TryPressButton());
        Assert.Equal(0f, Time.TimeScale);
        // 1.9 seconds lie just inside the two-second lock; the next 0.7 pass its end. Game time
        // stands still throughout, so the lock has to count real seconds.
        Advance(1.9);
        Assert.False(d.buttons[0].Button!.Interactable);
        Advance(0.7);
        Assert.False(ad.tappedout);
        Assert.True(d.buttons[0].Button!.Interactable);

        // No ad ready: the button goes grey at the next pass.
        _ads.Ready = false;
        Advance(0.6);
        Assert.False(d.buttons[0].Button!.Interactable);
        hold.Complete();
    }

    [Fact]
    public void WithoutAnAdControllerEveryAdButtonStaysOff()
    {
        Widget();
        // Cleared after Widget(), because that helper installs the fake ad service.
        ClockServices.Ads = null;
        UIDecisionPanel? d = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            buttonParams = [new UIDecisionPanelButtonParams { text = "Watch", adType = UIEvoAdButton.ADTYPE.REWARD, onButtonDown = () => { } }],
        });
        Advance(1);
        Assert.False(d!.buttons[0].Button!.Interactable);
    }
}

[Collection("Statics")]
public sealed class AdBoostSaveTests : Zelvan.Game.Tests.Save.SaveSystemTest
{
    [Fact]
    public void TheEightSaveEntriesCarryTheFourWindowsThroughASave()
    {
        StartSaveSystem();
        // Each window that is set gets its own date and minutes, so entries written under swapped
        // keys would be caught.
        UIWatchVideo.eggdate = "1/2/2024 10:00:00";
        UIWatchVideo.eggdatedino = "1/3/2024 11:00:00";
        UIWatchVideo.eggdateBeyond = "1/4/2024 12:00:00";
        UIWatchVideo.eggdateEvent = TimeManager.NO_VALUE;
        UIWatchVideo.minBoost = 240.5;
        UIWatchVideo.minBoostDino = 30;
        UIWatchVideo.minBoostBeyond = 1000;
        UIWatchVideo.minBoostEvent = 0;

        SaveSystem.SaveGame();
        SaveFile r = SaveSystem.save!;
        var vars = r.customVars!;
        Assert.Equal("1/2/2024 10:00:00", vars["EggDate"]);
        Assert.Equal("1/3/2024 11:00:00", vars["EggDateDino"]);
        Assert.Equal("1/4/2024 12:00:00", vars["EggDateBeyond"]);
        Assert.Equal(TimeManager.NO_VALUE, vars["EggDateEvent"]);
        // Minutes are saved as text with a point as decimal sign, and whole numbers without
        // decimals.
        Assert.Equal("240.5", vars["minBoost"]);
        Assert.Equal("30", vars["minBoostDino"]);
        Assert.Equal("1000", vars["minBoostBeyond"]);
        Assert.Equal("0", vars["minBoostEvent"]);

        // Two windows are wiped after the save, so the values found below can only come from
        // ApplySave.
        UIWatchVideo.eggdate = UIWatchVideo.eggdateBeyond = TimeManager.NO_VALUE;
        UIWatchVideo.minBoost = UIWatchVideo.minBoostBeyond = 0;
        SaveSystem.ApplySave(r);
        Assert.Equal("1/2/2024 10:00:00", UIWatchVideo.eggdate);
        Assert.Equal("1/4/2024 12:00:00", UIWatchVideo.eggdateBeyond);
        Assert.Equal(240.5, UIWatchVideo.minBoost);
        Assert.Equal(1000, UIWatchVideo.minBoostBeyond);
    }

    [Fact]
    public void MigratedBoostPreferencesAreDeletedOnceASaveHoldsThem()
    {
        // With the save system running, the migration can write a save at once and then delete the
        // old keys; without it the keys would stay.
        StartSaveSystem();
        Prefs.SetString("EggDateDino", "12/30/2023 10:00:00");
        Prefs.SetFloat("minBoostDino", 90f);
        UIWatchVideo.MigrateOldKeys();
        Assert.False(Prefs.HasKey("EggDateDino"));
        Assert.False(Prefs.HasKey("minBoostDino"));
        Assert.Equal("12/30/2023 10:00:00", SaveSystem.save!.customVars!["EggDateDino"]);
        Assert.Equal("90", SaveSystem.save!.customVars!["minBoostDino"]);
    }
}

/// <summary>
/// Compares the widgets as rectangles in the bar's own coordinates, so it holds only while they
/// share the bar's top right corner as anchor and pivot.
/// </summary>
[Collection("Statics")]
public sealed class TopBarClusterTests : UiTest
{
    // The nano-bot boost keeps its corner; the others must stay clear of it and of each other either way round.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheTopBarsRightHandWidgetsNeverOverlap(int w, int h)
    {
        // Set before anything is built, so that the widgets lay themselves out for this size.
        Screen.SetSize(w, h);
        var bar = new GameObject("TopBar").AddComponent<RectTransform>();
        var nano = UITemplates.Rect("NanoBoost", bar, new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(-12, -10), new System.Numerics.Vector2(170, 52), new System.Numerics.Vector2(1, 1));
        GameObject ad = AdBoostWidgets.Build();
        ad.Transform.SetParent(bar, worldPositionStays: false);
        GameObject store = PremiumStoreTemplates.BuildStoreButton();
        store.Transform.SetParent(bar, worldPositionStays: false);
        var storeButton = store.GetComponent<PremiumStoreButton>()!;
        storeButton.Init();
        storeButton.Load();
        UIOptionsButton options = PauseTemplates.BuildOptionsButton(bar);
        // Long enough for the store button's slide to settle.
        for (int i = 0; i < 30; i++) Frame();

        // For the options button its parent is measured if that is a RectTransform, otherwise the
        // button itself.
        var rects = new (string Name, RectTransform Rt)[]
        {
            ("nano boost", nano), ("ad boost", ad.RectTransform!), ("store", store.RectTransform!),
            ("options", options.RectTransform!.Parent as RectTransform ?? options.RectTransform!),
        };
        // Starting j at i + 1 checks each pair once and no widget against itself: four rectangles
        // give six pairs.
        for (int i = 0; i < rects.Length; i++)
        for (int j = i + 1; j < rects.Length; j++)
        {
            var (a, b) = (Box(rects[i].Rt), Box(rects[j].Rt));
            // The comparisons are strict, so widgets that only touch at an edge do not count as
            // overlapping.
            bool overlap = a.L < b.R && b.L < a.R && a.B < b.T && b.B < a.T;
            Assert.False(overlap, $"{rects[i].Name} {a} overlaps {rects[j].Name} {b} at {w}x{h}");
        }
    }

    // Every widget here is anchored and pivoted at the bar's top right corner.
    private static (float L, float R, float B, float T) Box(RectTransform rt)
    {
        // The position is the top right corner, so the size is subtracted to reach the left and
        // bottom edges. For the nano boost at (-12, -10) with size 170 by 52 that gives left -182,
        // right -12, bottom -62 and top -10.
        var p = rt.AnchoredPosition;
        return (p.X - rt.SizeDelta.X, p.X, p.Y - rt.SizeDelta.Y, p.Y);
    }
}
