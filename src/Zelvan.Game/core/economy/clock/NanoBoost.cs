using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The nano-bot boost: READY until pressed, ACTIVE for <see cref="boostTime"/> while the bots work and the
/// auto-tapper taps, then COOLDOWN for <see cref="coolDownTime"/>. The count-down is one static shared by
/// every scene and kept in the preferences, so the boost carries over scene changes and restarts.
/// </summary>
public sealed class BoostTimerManager : Singleton<BoostTimerManager>
{
    public enum BoostTimerStates
    {
        ACTIVE = 0,
        COOLDOWN = 1,
        READY = 2,
    }

    public const string PrefKeyTimer = "nanoTimer";
    public const string PrefKeyState = "nano_state";

    /// <summary>When the count-down was last written (the clock's stamp text); the time away is measured from it.</summary>
    public const string PrefKeyLastSeen = "nanoLastSeen";

    public BoostTimerStates state = BoostTimerStates.READY;
    public float boostTime = 60f;
    public float coolDownTime = 300f;

    /// <summary>Seconds left in ACTIVE or COOLDOWN; 0 or below once run out. One value for all scenes.</summary>
    public static float timer;

    /// <summary>The recharge dialog while it is open.</summary>
    public UIDecisionPanel? view;

    // The time away is taken off the cooldown once per run, at the first set-up; a later scene's set-up
    // finds the count-down already current.
    private static bool s_awayDeducted;
    private static long s_lastSeenSecond = long.MinValue;

    private bool _waitingForEvent;

    // An event scene's save (and so its boost state) is read only once its controller is ready.
    public override void Start()
    {
        if (!ModeState.EventNotLoaded)
        {
            Setup();
            return;
        }
        _waitingForEvent = true;
        Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady += Setup;
    }

    public override void OnDestroy()
    {
        if (_waitingForEvent) Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady -= Setup;
        _waitingForEvent = false;
    }

    /// <summary>Loads the state from the preferences; a cooldown loses the time spent away (once per run).</summary>
    public void Setup()
    {
        if (_waitingForEvent)
        {
            Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady -= Setup;
            _waitingForEvent = false;
        }
        if (!Prefs.HasKey(PrefKeyTimer))
        {
            Prefs.SetFloat(PrefKeyTimer, 0f);
            // Every new game starts without it: nothing is wrong.
            Log.Info("KEY NOT FOUND");
        }
        else if (timer <= 0f)
        {
            timer = Prefs.GetFloat(PrefKeyTimer, 0f);
        }
        bool firstSetup = !s_awayDeducted;
        s_awayDeducted = true;
        switch (Prefs.GetInt(PrefKeyState, 2))
        {
            case 2:
                state = BoostTimerStates.READY;
                break;
            case 0:
                state = BoostTimerStates.ACTIVE;
                break;
            case 1:
                state = BoostTimerStates.COOLDOWN;
                if (firstSetup)
                {
                    double away = (WallClock.UtcNow - LastSeen()).TotalSeconds;
                    if (away > 0)
                    {
                        timer = (float)Math.Max(0.0, timer - away);
                    }
                }
                break;
        }
    }

    // The nano-bot's own stamp; a save from before it existed falls back to the clock's away stamp of the
    // running world. An unreadable stamp takes nothing off.
    private static DateTime LastSeen()
    {
        string stored = Prefs.GetString(PrefKeyLastSeen, "");
        if (stored.Length == 0)
        {
            TimeManager? clock = TimeManager.InstanceIfLive;
            stored = clock == null ? "" : (ModeState.EventRuns ? clock.eventKeys : clock.mainKeys).idleAway;
            if (stored == TimeManager.NO_VALUE) stored = "";
        }
        if (stored.Length == 0)
        {
            return WallClock.UtcNow;
        }
        try
        {
            return TimeManager.ParseStamp(stored);
        }
        catch (FormatException e)
        {
            MainSceneServices.Crash.Log("Timeleft idleaway: " + stored + " " + e.Message);
            Log.Error("Timeleft mainKeys.idleaway: " + stored + " " + e.Message);
            return WallClock.UtcNow;
        }
    }

    public override void Update()
    {
        if (timer < 0f)
        {
            return;
        }
        // Unscaled, so the count-down runs on while the game is paused (an ad, a menu).
        timer -= Time.UnscaledDeltaTime;
        if (timer > coolDownTime)
        {
            timer = coolDownTime;
        }
        Prefs.SetFloat(PrefKeyTimer, timer);
        DateTime now = WallClock.UtcNow;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second != s_lastSeenSecond)
        {
            s_lastSeenSecond = second;
            Prefs.SetString(PrefKeyLastSeen, TimeManager.FormatStamp(now));
        }
    }

    public override void FixedUpdate()
    {
        if (timer > 0f)
        {
            return;
        }
        switch (state)
        {
            case BoostTimerStates.COOLDOWN:
                SetState(BoostTimerStates.READY);
                break;
            case BoostTimerStates.ACTIVE:
                state = BoostTimerStates.COOLDOWN;
                timer = coolDownTime;
                Prefs.SetInt(PrefKeyState, (int)BoostTimerStates.COOLDOWN);
                break;
        }
    }

    private void SetState(BoostTimerStates s)
    {
        state = s;
        Prefs.SetInt(PrefKeyState, (int)s);
    }

    /// <summary>The widget's press: start the boost, switch the bots, or offer a recharge.</summary>
    public void Trigger()
    {
        INanoAssistant? bots = MainSceneServices.Assistant;
        switch (state)
        {
            case BoostTimerStates.READY:
                SetState(BoostTimerStates.ACTIVE);
                timer = boostTime;
                if (bots != null) bots.managerMode = NanoBotMode.EARNER;
                AudioController.getSingleton().PlaySfx("nanostart");
                AudioController.getSingleton().PlaySfx("nanoswitch");
                if (bots?.curSkin == "AssistantBodyCat") AudioController.getSingleton().PlaySfx("catbot_start");
                else if (bots?.curSkin == "AssistantBodyInvader") AudioController.getSingleton().PlaySfx("invaderbot_start");
                if (GameController.IsLive && GameController.currentViewID != GameViewID.EARTH)
                {
                    GameController.instance!.LoadView(GameViewID.EARTH, null);
                }
                break;
            case BoostTimerStates.COOLDOWN:
                WouldYouLikeToRecharge();
                break;
            case BoostTimerStates.ACTIVE:
                bots?.SwitchBotMode();
                if (GameController.IsLive && bots?.managerMode == NanoBotMode.BUYER && GameController.currentViewID != GameViewID.TREE)
                {
                    GameController.instance!.LoadView(GameViewID.TREE, null);
                }
                break;
        }
    }

    public void WouldYouLikeToRecharge()
    {
        if (state != BoostTimerStates.COOLDOWN) return;
        view = NanoRecharge.ShowDialog(OnPressedPremium, OnPressedWatchAd);
    }

    public void OnPressedWatchAd() => NanoRecharge.WatchAd(RewardSucess, RewardFail);

    public void OnPressedPremium()
    {
        if (!NanoRecharge.PayPremium()) return;
        RewardSucess();
        Analytics.getSingleton().LogADShow("offer_recharge_premium");
        Analytics.Orvane_gt_activity(3, "Premium_Nano", "Nanobots", 2);
    }

    public void RewardSucess()
    {
        if (Exists(view)) view!.ClosePanel();
        view = null;
        ResetTimerToActive();
        timer = 0f;
    }

    /// <summary>Closing the ad early recharges just the same.</summary>
    public void RewardFail() => RewardSucess();

    /// <summary>Back to READY with nothing left on the clock (recharges, reboots).</summary>
    public void ResetTimerToActive()
    {
        SetState(BoostTimerStates.READY);
        timer = 0f;
    }

    public bool DoPlayerNeedRecharge() => state == BoostTimerStates.COOLDOWN;

    /// <summary>The live manager of the running scene, or null.</summary>
    public static BoostTimerManager? Live => Exists(instance) ? instance : null;

    internal static void ResetStatics()
    {
        timer = 0f;
        s_awayDeducted = false;
        s_lastSeenSecond = long.MinValue;
        ResetInstance();
    }
}

/// <summary>The recharge offer shared by the boost's widget and the second recharge button.</summary>
internal static class NanoRecharge
{
    public static UIDecisionPanel? ShowDialog(Action onPremium, Action onAd)
    {
        string recharge = Localization.Get("w_recharge");
        UIDecisionPanel? panel = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = recharge,
            bodyText = Localization.Get("w_recharge_msg"),
            spriteURL = "sprites/uiNoBake/icon_boost_recharge",
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = recharge + "\n<sprite=4> x 2", color = Constants.COLOR_BTN_PREMIUM, placeInRow = true, height = 80,
                    onButtonDown = onPremium,
                },
                new UIDecisionPanelButtonParams
                {
                    text = recharge + "\n<sprite=15> " + Localization.Get("w_free"), color = Constants.COLOR_BTN_AD, placeInRow = true,
                    height = 80, adType = UIEvoAdButton.ADTYPE.REWARD, onButtonDown = onAd,
                },
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_skip"), color = Constants.COLOR_BTN_DISMISS, placeInRow = false, height = 50,
                },
            ],
        });
        Analytics.getSingleton().LogOfferPanel("offer_recharge");
        return panel;
    }

    public static void WatchAd(Action onComplete, Action onExit)
    {
        IRewardedAds? ads = ClockServices.Ads;
        if (ads == null || !ads.ShowRewardVideo(onComplete, onExit))
        {
            Log.Warn("[BoostTimerManager] No rewarded video could be shown");
            return;
        }
        Analytics.getSingleton().LogADShow("offer_recharge");
    }

    /// <summary>Pays 2 premium currency; on failure opens the premium store and answers false.</summary>
    public static bool PayPremium()
    {
        if (Calculator.instance.BuyItem(ItemDefs.ITEM_STORE_AD_DOUBLE, 1, false, false, true, true))
        {
            return true;
        }
        GameController.UI?.ShowStorePopup();
        return false;
    }
}

/// <summary>
/// The boost's HUD widget: a bar of boost left (pulsing when ready), a bar of cooldown left, the time left
/// and an icon for the state; during the boost a badge shows the bot mode a press would switch to.
/// </summary>
public sealed class BoostTimer : Component
{
    public Color activeBarColor = new(0.3f, 0.85f, 1f);
    public Color activeColor = Color.White;
    public Color inactiveColor = new(0.55f, 0.55f, 0.6f);
    public Color buyerColor = new(1f, 0.75f, 0.25f);
    public Color shopColIcon = new(1f, 0.75f, 0.25f);
    public Color shopColbg = new(0.2f, 0.2f, 0.25f);
    public Color tapColIcon = new(0.3f, 0.85f, 1f);
    public Color tapColbg = new(0.2f, 0.2f, 0.25f);

    public Image? progressBar;
    public Image? cooldownBar;
    public Text? text;
    public Image? icon;
    public string bots = "sprites/uiNoBake/icon_bots";
    public string buyer = "sprites/uiNoBake/icon_buyer";
    public string flyer = "sprites/uiNoBake/icon_flyer";
    public string charge = "sprites/uiNoBake/icon_charge";
    public Image? imgAltModeBg;
    public Image? imgAltModeIcon;

    private BoostTimerManager? _manager;
    private ItemInfo? buymodeinfo;

    public override void Start() => Setup();

    public void Setup()
    {
        if (text != null) text.Content = Localization.Get("w_ready");
        _manager = BoostTimerManager.Live;
        buymodeinfo = ItemInfo.FindItemOrNull("a_nano_buy");
    }

    public void OnPressed() => (_manager ?? BoostTimerManager.Live)?.Trigger();

    public override void Update()
    {
        if (ModeState.EventNotLoaded) return;
        BoostTimerManager? m = _manager ??= BoostTimerManager.Live;
        if (m == null) return;
        float t = BoostTimerManager.timer;
        switch (m.state)
        {
            case BoostTimerManager.BoostTimerStates.READY:
                Fill(progressBar, 1f, activeBarColor.WithAlpha(PulseAlpha()));
                Fill(cooldownBar, 0f, null);
                Paint(activeColor, bots);
                Badge(false);
                break;
            case BoostTimerManager.BoostTimerStates.COOLDOWN:
                Fill(progressBar, 0f, null);
                Fill(cooldownBar, m.coolDownTime > 0 ? t / m.coolDownTime : 0f, null);
                ShowTime(t);
                Paint(inactiveColor, charge);
                Badge(false);
                break;
            case BoostTimerManager.BoostTimerStates.ACTIVE:
                Fill(cooldownBar, 0f, null);
                ShowTime(t);
                Badge(true);
                float left = m.boostTime > 0 ? t / m.boostTime : 0f;
                if (MainSceneServices.Assistant?.managerMode != NanoBotMode.BUYER)
                {
                    Fill(progressBar, left, activeBarColor);
                    Paint(activeColor, flyer);
                    BadgeLook(shopColbg, buyer, shopColIcon);
                }
                else
                {
                    Fill(progressBar, left, buyerColor);
                    Paint(buyerColor, buyer);
                    BadgeLook(tapColbg, flyer, tapColIcon);
                }
                break;
        }
        if (!(buymodeinfo is { owned: > 0 })) Badge(false);
    }

    public override void FixedUpdate()
    {
        if (ModeState.EventNotLoaded) return;
        if (text != null && _manager is { state: BoostTimerManager.BoostTimerStates.READY })
        {
            text.Content = Localization.Get("w_ready");
        }
    }

    // The clock text changes once a second; format it only then, not every frame.
    private long _shownSecond = long.MinValue;
    private string? _shownTime;

    private void ShowTime(float t)
    {
        if (text == null) return;
        bool plain = t >= 0f && t < 1e9f;
        long second = plain ? Utility.SpanOfSeconds(t).Ticks / TimeSpan.TicksPerSecond : long.MinValue;
        if (plain && second == _shownSecond && ReferenceEquals(text.Content, _shownTime)) return;
        _shownSecond = second;
        _shownTime = Utility.FormatTimeSeconds(t);
        text.Content = _shownTime;
    }

    /// <summary>The shared blink of ready widgets: the game's one pulse clock, 0.2 to 1 and back every 1.5 s of real time.</summary>
    public static float PulseAlpha() => Presentation.Effects.AlphaInOut.alphaValue;

    private static void Fill(Image? bar, float amount, Color? colour)
    {
        if (bar == null) return;
        bar.FillAmount = Math.Clamp(amount, 0f, 1f);
        if (colour is { } c) bar.Color = c;
    }

    private void Paint(Color colour, string sprite)
    {
        if (text != null) text.Color = colour;
        if (icon != null)
        {
            icon.Color = colour;
            icon.Sprite = sprite;
        }
    }

    private void Badge(bool shown)
    {
        if (imgAltModeBg != null && imgAltModeBg.GameObject.ActiveSelf != shown) imgAltModeBg.GameObject.SetActive(shown);
    }

    private void BadgeLook(Color bg, string sprite, Color iconColour)
    {
        if (imgAltModeBg != null) imgAltModeBg.Color = bg;
        if (imgAltModeIcon != null)
        {
            imgAltModeIcon.Sprite = sprite;
            imgAltModeIcon.Color = iconColour;
        }
    }
}

/// <summary>A second recharge button: lit during the cooldown, greyed otherwise.</summary>
public sealed class BoostRecharge : Component
{
    public static readonly Color Lit = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public UIDecisionPanel? view;
    public Image? icon;
    public CanvasGroup? cg;

    public void WouldYouLikeToRecharge()
    {
        if (BoostTimerManager.Live is not { state: BoostTimerManager.BoostTimerStates.COOLDOWN }) return;
        view = NanoRecharge.ShowDialog(OnPressedPremium, OnPressedWatchAd);
    }

    public void OnPressedWatchAd() => NanoRecharge.WatchAd(RewardSucess, RewardFail);

    public void OnPressedPremium()
    {
        if (!NanoRecharge.PayPremium()) return;
        RewardSucess();
        Analytics.getSingleton().LogADShow("offer_recharge_premium");
    }

    public void RewardSucess()
    {
        if (Exists(view)) view!.ClosePanel();
        view = null;
        BoostTimerManager.Live?.ResetTimerToActive();
    }

    public void RewardFail() => RewardSucess();

    public override void FixedUpdate()
    {
        bool lit = BoostTimerManager.Live is { state: BoostTimerManager.BoostTimerStates.COOLDOWN };
        if (icon != null) icon.Color = lit ? Lit : Grey;
        if (cg != null) cg.Alpha = lit ? 1f : 0.5f;
    }
}

/// <summary>Taps the first currency about three times a second while the boost is active.</summary>
public sealed class AutoTapper : Component
{
    public enum ClickerType
    {
        Evolution = 0,
        Idea = 1,
        None = 2,
    }

    public ClickerType type;
    public BoostTimer? boostTimer;
    public float timer = -6f;
    public float ratio = 0.33333334f;

    /// <summary>Where the tap's floating text starts (a canvas object, or a point on the screen).</summary>
    public Transform? tapPoint;

    public override void FixedUpdate()
    {
        timer += Time.FixedDeltaTime;
        if (!(timer > ratio)) return;
        if (boostTimer != null && BoostTimerManager.Live is { state: BoostTimerManager.BoostTimerStates.ACTIVE })
        {
            Tap();
        }
        timer = 0f;
    }

    private void Tap()
    {
        double value = GameController.CalTapEvolutionValue(1.0);
        GameControllerUtil.Popups?.ShowCurrencyMessage(MainSceneServices.TapText(new Cry(value, 0, 0, 0, 0, 0)),
            TapPointOnScreen(), CurrencyType.EVO, 1f);
        Image? icon = boostTimer!.icon;
        if (icon != null)
        {
            icon.Transform.LocalScale = new Vector3(0.75f);
            icon.Transform.ScaleTo(1f, 0.2f);
        }
    }

    private Vector2 TapPointOnScreen()
    {
        if (tapPoint is RectTransform rt) return rt.GetScreenRect().Center;
        if (tapPoint != null) return new Vector2(tapPoint.Position.X, tapPoint.Position.Y);
        return new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
    }
}
