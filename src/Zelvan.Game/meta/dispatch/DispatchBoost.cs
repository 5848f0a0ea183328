/*
 * Turns the remaining time of one named timer into the global mission speed factor, and sells or
 * gives extensions of that timer. In DispatchBoost, each fixed step writes TimeManager.speedFactor
 * first and then redraws from it, so the display shows the factor of the same step. The dialog
 * leads to a purchase or an ad; both end in AddResearchBoost, which changes the timer, applies the
 * factor and saves, and then Reopen builds a new dialog. DispatchBoost_UI only reads the timer and
 * the factor, so it relies on something else keeping the factor current.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Dispatch;

/// <summary>
/// The research boost of the expeditions: the named timer "DispatchBoost", extended four hours at a time for
/// premium currency or an ad while less than a day is left. It sets the clock's speed factor (the only writer):
/// 3 above 16 h left, 2 while it runs, 1 without; a finished Gemini adds one. Shown on the dispatch tab.
/// </summary>
public sealed class DispatchBoost : Component
{
    public const double AddSeconds = 14400;
    public const double MaxSeconds = 86400;
    /// <summary>
    /// Sixteen hours, which is two thirds of MaxSeconds; the x2 bars stop at 0.6666667 for that
    /// reason. DispatchManager.FourTimesAbove holds the same number for time away, so changing one
    /// alone moves the upper tier for play but not for absence.
    /// </summary>
    public const double ThreeTimesAbove = 57600;
    public const double Price = 2;
    public const int GeminiIndex = 8;
    public const float ReopenDelay = 0.25f;

    public UIEvoButton? dispatchBoostButton;
    public UIDecisionPanel? view;
    /// <summary>
    /// A snapshot, not a running clock: each method that uses it reads TimeLeft again first.
    /// </summary>
    public TimeSpan boostTimer;
    public Text? timeRemaining, boostActive, boostInactive, currentBonus;
    public Image? x2Bar, x4Bar, fillDiag;
    public GameObject? normalSpeedIcon, TwoTimesSpeedIcon, fourTimeSpeedIcon;
    public bool constellationBonusActive;
    public string popUpPrefab = DispatchTemplates.BoostPopupPath;

    /// <summary>
    /// Starts at a value no countdown reaches, so the first running step writes the text; after
    /// that it is rewritten only when the whole second changes.
    /// </summary>
    private long _shownSecond = long.MinValue;
    /// <summary>
    /// NaN differs from every number, so the first comparison in UpdateDisplay fails to match and
    /// the bonus text is written once.
    /// </summary>
    private float _shownFactor = float.NaN;

    public static TimeSpan TimeLeft() => TimerManager.GetRemainingTime(DispatchManager.BoostTimer);

    /// <summary>The factor for a boost time left and whether Gemini is finished.</summary>
    public static float SpeedFactorFor(double secondsLeft, bool gemini)
    {
        // The upper limit is exclusive: 57601 s gives 3, exactly 57600 s gives 2, and 0 or less
        // gives 1.
        float f = secondsLeft > ThreeTimesAbove ? 3f : secondsLeft > 0 ? 2f : 1f;
        // The cast drops any fraction of the multiplier before it is added on top of the boost
        // tier, so the bonus also counts with no boost running.
        if (gemini) f += (int)ItemInfo.ConstellationMultiplier[GeminiIndex];
        return f;
    }

    public override void OnEnable()
    {
        // Paired with OnDisable; without the removal there, switching the tab off and on would
        // stack handlers and one press would open several dialogs.
        if (dispatchBoostButton != null) dispatchBoostButton.onButtonDown += OpenPopupResearchBoost;
    }

    public override void OnDisable()
    {
        if (dispatchBoostButton != null) dispatchBoostButton.onButtonDown -= OpenPopupResearchBoost;
    }

    public override void Start() => GetSpeedFactor();

    public override void FixedUpdate()
    {
        GetSpeedFactor();
        UpdateDisplay();
    }

    /// <summary>
    /// Also called by DispatchManager while this component is inactive, so it must not depend on
    /// any widget being present or visible.
    /// </summary>
    public void GetSpeedFactor()
    {
        boostTimer = TimeLeft();
        bool gemini = ModeState.IsConstellationFinished(ItemInfo.FindItemOrNull("constellation_gemini"));
        if (gemini) constellationBonusActive = true;
        TimeManager.speedFactor = SpeedFactorFor(boostTimer.TotalSeconds, gemini);
    }

    public void UpdateDisplay()
    {
        boostTimer = TimeLeft();
        double t = boostTimer.TotalSeconds;
        float f = TimeManager.speedFactor;
        // The icons in this branch follow the timer alone; a constellation bonus without a boost
        // appears only in currentBonus.
        if (t <= 0)
        {
            Show(boostInactive, true);
            Show(boostActive, false);
            Show(timeRemaining, false);
            Show(fourTimeSpeedIcon, false);
            Show(TwoTimesSpeedIcon, false);
            Show(normalSpeedIcon, true);
        }
        else
        {
            Show(boostInactive, false);
            Show(boostActive, true);
            Show(timeRemaining, true);
            // Rounding up keeps the last partial second visible: 0.4 s left counts as 1.
            long second = (long)Math.Ceiling(t);
            if (timeRemaining != null && second != _shownSecond)
            {
                _shownSecond = second;
                Utility.SetTimeSpan(timeRemaining, boostTimer);
            }
            if (f > 2)
            {
                Show(fourTimeSpeedIcon, true);
                Show(TwoTimesSpeedIcon, false);
                Show(normalSpeedIcon, false);
            }
            else if (f > 1)
            {
                Show(TwoTimesSpeedIcon, true);
                Show(fourTimeSpeedIcon, false);
                Show(normalSpeedIcon, false);
            }
        }
        if (currentBonus != null && f != _shownFactor)
        {
            _shownFactor = f;
            currentBonus.Content = BonusText(f);
        }
        // A share of 24 hours: 28800 s gives 0.333. It can pass 1, because an extension bought
        // just under the limit brings the time close to 100800 s.
        float fill = (float)(t / MaxSeconds);
        if (x2Bar != null) x2Bar.FillAmount = t >= ThreeTimesAbove ? 0.6666667f : Math.Max(0, fill);
        if (x4Bar != null) x4Bar.FillAmount = Math.Max(0, fill);
        if (fillDiag != null) fillDiag.FillAmount = Math.Max(0, fill);
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point in every locale: 3 gives "x3" and 2.5 gives
    /// "x2.5". Zero, negative and NaN give an empty string.
    /// </summary>
    public static string BonusText(float f) => f > 0 ? "x" + f.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) : "";

    private static void Show(Component? c, bool on) => Show(c?.GameObject, on);

    private static void Show(GameObject? go, bool on)
    {
        // Acts only on a real change, since this runs for several objects on every fixed step.
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    // ---- the dialog ----

    public void OpenPopupResearchBoost()
    {
        boostTimer = TimeLeft();
        var p = new UIDecisionPanelParams
        {
            headerText = Localization.Get("s_boost_research"),
            pause = false,
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            objParams = [new UIDecisionPanelObjectParams { obj = BodyObject(), instantiate = false, siblingOrder = 1 }],
        };
        // The 4 is AddSeconds in hours, and the "x 2" in the button text below is Price; both are
        // written out by hand and must change with the constants.
        string boostTime = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("s_boost_time"), 4);
        if (boostTimer.TotalSeconds > MaxSeconds)
        {
            p.bodyText = Localization.Get("s_max_boost");
            p.buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_close"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, closePanelOnButtonDown = true, height = 80,
                },
            ];
        }
        else
        {
            p.bodyText = Localization.Get("s_increase_boost");
            p.buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = boostTime + "\n <sprite=4> x 2", color = Constants.COLOR_BTN_PREMIUM, onButtonDown = TryAddResearchBoost, placeInRow = true, height = 80,
                },
                new UIDecisionPanelButtonParams
                {
                    text = boostTime + "\n <sprite=15> " + Localization.Get("w_free"), color = Constants.COLOR_BTN_AD, onButtonDown = OnPressedWatchAd,
                    placeInRow = true, height = 80,
                },
            ];
        }
        view = UIManager.ShowDecisionPanel(p);
    }

    /// <summary>
    /// The object is created here, which is why the dialog is told not to instantiate it. A missing
    /// prefab gives null and the dialog is still shown.
    /// </summary>
    private GameObject? BodyObject() => Resources.HasPrefab(popUpPrefab) ? Resources.Instantiate(popUpPrefab) : null;

    public void TryAddResearchBoost()
    {
        boostTimer = TimeLeft();
        // The dialog may have stood open for a while, so the limit is checked against a fresh
        // reading before anything is charged.
        if (boostTimer.TotalSeconds >= MaxSeconds) return;
        Calculator calc = Calculator.instance;
        if (calc.bank.c < Price)
        {
            GameController.UI?.ShowStorePopup();
            return;
        }
        Cry bank = calc.bank;
        bank.c -= Price;
        // The new balance is stored before AddResearchBoost, whose save then holds both the charge
        // and the longer boost.
        calc.bank = bank;
        AddResearchBoost();
        Analytics.getSingleton().LogSpendVirtualCurrency(CurrencyType.PREMIUM, Price, calc.bank.c, "Beyond_Research_Boost");
        Reopen();
    }

    /// <summary>Four more hours: added to a running boost, or a fresh one after it ran out.</summary>
    public void AddResearchBoost()
    {
        boostTimer = TimeLeft();
        // A timer that still exists but has run out takes the other branch, so the new four hours
        // count from now and not from its old start.
        if (TimerManager.TimerExists(DispatchManager.BoostTimer) && boostTimer.TotalSeconds > 0)
        {
            GameTimer timer = TimerManager.GetGameTimer(DispatchManager.BoostTimer);
            // The argument is the timer's whole duration plus four hours, not the four hours
            // alone: a 14400 s timer passes 28800 s.
            TimerManager.AddTime(DispatchManager.BoostTimer, timer.duration + TimeSpan.FromSeconds(AddSeconds));
        }
        else
        {
            TimerManager.StartTimer(DispatchManager.BoostTimer, TimeSpan.FromSeconds(AddSeconds));
        }
        // Applies the new tier at once instead of at the next fixed step.
        GetSpeedFactor();
        SaveSystem.SaveGame();
    }

    public void OnPressedWatchAd()
    {
        ADController? ads = ADController.instance;
        if (ads == null || !Exists(ads))
        {
            Log.Warn("Adcontroller instance not found");
            return;
        }
        ads.ShowRewardVideo(this, RewardSucess, RewardFail);
    }

    public void RewardSucess()
    {
        AddResearchBoost();
        SaveSystem.SaveGame();
        Reopen();
    }

    /// <summary>An ad that cannot be shown grants the boost all the same.</summary>
    public void RewardFail() => RewardSucess();

    /// <summary>
    /// The dialog's text and buttons are chosen when it is built, so it is closed and built again
    /// to reflect the extended timer.
    /// </summary>
    private void Reopen()
    {
        if (view != null && Exists(view)) view.ClosePanel();
        view = null;
        Tweens.DelayedCall(ReopenDelay, OpenPopupResearchBoost).SetTarget(this);
    }
}

/// <summary>A second, read-only look at the boost: speed icon, bars and time left.</summary>
public sealed class DispatchBoost_UI : Component
{
    public GameObject? normalIcon, x2Icon, x4Icon;
    public Image? x2barFG, x4barFG, diagBar;
    public Text? timeRemaining;
    public TimeSpan boostTimer;

    private long _shownSecond = long.MinValue;

    public override void Start() => Refresh();

    public override void FixedUpdate() => Refresh();

    public void Refresh()
    {
        boostTimer = DispatchBoost.TimeLeft();
        double t = boostTimer.TotalSeconds;
        float f = TimeManager.speedFactor;
        // Tests the factor before the timer, so anything that lifts the factor to 3 shows the x4
        // icon, even with no boost left.
        if (f >= 3) Icons(x4Icon);
        else if (f > 0 && t > 0) Icons(x2Icon);
        else Icons(normalIcon);
        if (t >= DispatchBoost.ThreeTimesAbove) Fill(x2barFG, 0.6666667f);
        else if (t > 0) Fill(x2barFG, (float)(t / DispatchBoost.MaxSeconds));
        else
        {
            Fill(x2barFG, 0);
            Fill(x4barFG, 0);
            Fill(diagBar, 0);
            if (timeRemaining != null && timeRemaining.ContentSpan.Length > 0) timeRemaining.Content = "";
            // Forgetting the second makes the next boost write its text even if it starts on the
            // same second the last one showed; the text was just cleared.
            _shownSecond = long.MinValue;
            return;
        }
        Fill(x4barFG, (float)(t / DispatchBoost.MaxSeconds));
        Fill(diagBar, (float)(t / DispatchBoost.MaxSeconds));
        long second = (long)Math.Ceiling(t);
        if (timeRemaining != null && second != _shownSecond)
        {
            _shownSecond = second;
            Utility.SetTimeSpan(timeRemaining, boostTimer);
        }
    }

    private void Icons(GameObject? on)
    {
        // Comparing references switches one icon on and the others off in a single pass; an
        // unassigned icon is skipped by Set.
        Set(normalIcon, ReferenceEquals(on, normalIcon));
        Set(x2Icon, ReferenceEquals(on, x2Icon));
        Set(x4Icon, ReferenceEquals(on, x4Icon));
    }

    private static void Set(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    private static void Fill(Image? img, float v)
    {
        if (img != null) img.FillAmount = v;
    }
}
