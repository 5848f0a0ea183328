/*
 * Sells boosts for premium currency from rows of the boost tab. The rows built on RowBoost refresh
 * their tint and texts each fixed step, and a tap takes the price, runs the row's payout and then
 * saves. Both payouts credit the bank before they start any coroutine, so the animation only
 * presents money already given, and disabling a row midway puts back the visuals without touching
 * the bank. The science row is separate: it charges only after a confirmation dialog and does its
 * own crediting and saving.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Daily;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Store;

/// <summary>The kind of an in-game premium purchase; no operation reads it.</summary>
public enum BoostType
{
    TIME_WARP = 0,
    BUY_CURRENCY = 1,
    PIGGY_BANK = 2,
}

/// <summary>The price record of an in-game premium-currency purchase.</summary>
public sealed class BoostItem(string title, string description, Cry cost, BoostType type)
{
    public BoostType type = type;
    public string title = title;
    public string description = description;
    public Cry cost = cost;
}

/// <summary>
/// A premium row of the boost tab: tinted by affordability each fixed step, paying through its subclass when
/// tapped, or opening the boost tab's premium page when the bank does not cover the price. Texts are rebuilt
/// only when what they show has changed.
/// </summary>
public abstract class RowBoost : Component
{
    /// <summary>
    /// Begins with a zero price so that it is never null; the burst and warp rows put their own
    /// price in during Awake.
    /// </summary>
    public BoostItem bItem = new("", "", Cry.zero, BoostType.BUY_CURRENCY);
    public Text? txtPrice, txtTitle, txtDscr;
    public UIButtonBase? btn;
    public CanvasGroup? canvas;
    public Color colorActive = new(1, 0, 1, 1);
    public Color colorDisabled = new(0.5f, 0.5f, 0.5f, 1);
    public Color colorActiveText = new(0, 1, 0, 1);
    public Color colorDisabledText = new(0.8f, 0.8f, 0.8f, 1);

    /// <summary>
    /// -1 matches neither state, so the first refresh paints the row whatever the bank holds.
    /// </summary>
    private int _afford = -1;
    /// <summary>
    /// The language string the texts were last written in; null at first, which forces the first
    /// write in the subclasses that compare it.
    /// </summary>
    protected string? shownLanguage;

    /// <summary>
    /// Subscribed here and removed in OnDisable as a pair, so a row that is hidden and shown again
    /// does not pay twice for one tap.
    /// </summary>
    public override void OnEnable()
    {
        if (btn != null) btn.onButtonDown += buyProduct;
    }

    public override void OnDisable()
    {
        if (btn != null) btn.onButtonDown -= buyProduct;
    }

    public override void FixedUpdate() => RefreshRow();

    /// <summary>The fixed-step refresh: tint by affordability, then the view.</summary>
    public void RefreshRow()
    {
        // With no live calculator the comparison with true fails, so the row shows as not
        // affordable.
        bool can = Calculator.InstanceIfLive?.CanPlayerAffordPrice(bItem.cost) == true;
        int state = can ? 1 : 0;
        // The colours are applied only when affordability flips; a colour field changed in between
        // shows at the next flip.
        if (state != _afford)
        {
            _afford = state;
            btn?.SetTint(can ? colorActive : colorDisabled);
            if (txtPrice != null) txtPrice.Color = can ? colorActiveText : colorDisabledText;
            if (canvas != null) canvas.Alpha = can ? 1f : 0.6f;
        }
        UpdateView();
    }

    /// <summary>
    /// Takes the price first, then pays out, then saves, so the save holds both sides of the
    /// purchase. When the price is refused or there is no live calculator, nothing is paid or saved
    /// and the premium page opens instead.
    /// </summary>
    public virtual void buyProduct()
    {
        Calculator? calc = Calculator.InstanceIfLive;
        if (calc == null || !calc.BuyPrice(bItem.cost))
        {
            UIManager.ShowStoreBoostTab(CurrencyType.PREMIUM);
            return;
        }
        Payout();
        SaveSystem.SaveGame();
    }

    public virtual void Payout()
    {
    }

    /// <summary>Fifteen minutes of income of the currency, rounded up to the next power of ten, at least 100, at most 10^49.</summary>
    public static double CurrentPayOut(CurrencyType type)
    {
        // Reads 900 seconds of income and takes the first part for EVO and the second for any
        // other currency. With no live calculator it falls back to the minimum of 100.
        Calculator? calc = Calculator.InstanceIfLive;
        if (calc == null) return 100;
        Cry income = calc.CalculateAddedIncome(900, false);
        return BurstAmount(type == CurrencyType.EVO ? income.a : income.b);
    }

    /// <summary>
    /// Finds the smallest power of ten strictly above x, starting from 100. So 0 and 99 give 100,
    /// 2,500 gives 10,000, and an exact power moves up a step: 100 gives 1,000.
    /// </summary>
    public static double BurstAmount(double x)
    {
        // Written as a negated comparison so that NaN, like infinity and anything from 1e48 up,
        // takes the cap instead of falling into the loop.
        if (!(x < 1e48)) return 1e49;
        for (int k = 2; k <= 48; k++)
        {
            double p = Math.Pow(10, k);
            if (x < p) return p;
        }
        return 1e49;
    }

    /// <summary>
    /// Rewrites the texts on each call; both subclasses override it with a check of what is already
    /// shown.
    /// </summary>
    public virtual void UpdateView()
    {
        if (txtTitle != null) txtTitle.Content = bItem.title;
        if (txtDscr != null) txtDscr.Content = bItem.description;
        if (txtPrice != null) txtPrice.Content = ReadableCost();
    }

    protected string ReadableCost() => Calculator.MakeReadableCry(bItem.cost, true, true, false, false);

    protected void SetInteractable(bool on)
    {
        if (btn?.Button is { } b) b.Interactable = on;
    }
}

/// <summary>The entropy or idea burst: about fifteen minutes of income at once for 4 premium currency.</summary>
public sealed class RowBuyCurrency : RowBoost
{
    public Image? icon, glow;
    public float payDuration = 2f;
    public float defaultGlowScale = 0.3f;
    public float shakeIntensity = 40f, shakeRange = 12f;
    public double payoutAmount;
    public CamShake? shake;
    /// <summary>
    /// The shake's resting values, read in Awake and put back after a burst or when the row is
    /// disabled.
    /// </summary>
    public float startIntensity, startRange;
    public string titleTextKey = "w_burst_entropy";
    public CurrencyType currencyType = CurrencyType.EVO;
    public bool didStart;

    private Routine? _burst;
    /// <summary>
    /// NaN equals nothing, itself included, so setting it makes the next UpdateView rewrite the
    /// texts even when the amount is the same.
    /// </summary>
    private double _shownAmount = double.NaN;

    /// <summary>The burst's count-down or recharge runs (the description shows the sequence, not the view).</summary>
    public bool Busy => _bursting;

    private bool _bursting;

    public override void Awake()
    {
        // The third part of a Cry is the premium currency. The title and description stay empty
        // because UpdateView writes localised texts itself.
        bItem = new BoostItem("", "", new Cry(0, 0, 4, 0, 0, 0), BoostType.BUY_CURRENCY);
        if (glow != null) glow.Transform.LocalScale = new Vector3(defaultGlowScale);
        shake = icon?.GameObject.GetComponentInParent<CamShake>();
        if (shake != null)
        {
            startIntensity = shake.intensity;
            startRange = shake.moveRange;
        }
        didStart = true;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        // Before Awake has run, the resting values are not known and there is nothing to restore.
        if (!didStart) return;
        // The burst's money was credited when it began, so stopping the coroutine loses only the
        // count-down. The tween must be killed as well, or it would go on shrinking the icon after
        // its scale is reset.
        if (_burst != null) StopCoroutine(_burst);
        _burst = null;
        _bursting = false;
        if (icon != null)
        {
            Tweens.Kill(icon.Transform);
            icon.Transform.LocalScale = Vector3.One;
        }
        if (glow != null) glow.Transform.LocalScale = new Vector3(defaultGlowScale);
        if (shake != null)
        {
            shake.intensity = startIntensity;
            shake.moveRange = startRange;
        }
        SetInteractable(true);
        _shownAmount = double.NaN;
    }

    public override void UpdateView()
    {
        payoutAmount = CurrentPayOut(currencyType);
        if (Busy) return;
        string lang = Localization.CurrentLanguage;
        // The language is compared by reference, which is cheap for a check made each fixed step;
        // a different string object with the same text costs only one extra write.
        if (payoutAmount == _shownAmount && ReferenceEquals(lang, shownLanguage)) return;
        _shownAmount = payoutAmount;
        shownLanguage = lang;
        if (txtTitle != null) txtTitle.Content = Localization.Get(titleTextKey);
        if (txtDscr != null)
            txtDscr.Content = "<color=#f9dc6a>" + Calculator.GetCurrencyIconText(currencyType) + Calculator.MakeReadableNumber(payoutAmount, true, true) + "</color>";
        if (txtPrice != null) txtPrice.Content = Localization.Get("w_fire") + " " + ReadableCost();
    }

    public override void Payout()
    {
        if (currencyType == CurrencyType.IDEA) Analytics.LogVazarePurchaseDesignEvent("event_vazare_main_ideaburst");
        else if (currencyType == CurrencyType.EVO) Analytics.LogVazarePurchaseDesignEvent("event_vazare_main_entropyburst");
        // The first step pays at once, so the save that follows holds the burst.
        BeginBurst();
        // Set before the coroutine starts, so that UpdateView leaves the description to the
        // count-down.
        _bursting = true;
        _burst = StartCoroutine(Burst());
    }

    /// <summary>
    /// Recomputes the amount at the moment of purchase, credits it and starts the visuals. The
    /// button is disabled here and comes back when the count-down ends or the row is disabled.
    /// </summary>
    private void BeginBurst()
    {
        payoutAmount = CurrentPayOut(currencyType);
        if (glow != null) glow.Transform.LocalScale = new Vector3(1.5f);
        if (shake != null)
        {
            shake.intensity = shakeIntensity;
            shake.moveRange = shakeRange;
        }
        icon?.Transform.ScaleTo(0f, payDuration).SetEase(Ease.InBack).SetUpdate(true);
        SetInteractable(false);
        // Ideas go in the second part of the Cry and entropy in the first, matching the parts
        // CurrentPayOut reads.
        Cry amount = currencyType == CurrencyType.IDEA ? new Cry(0, payoutAmount, 0, 0, 0, 0) : new Cry(payoutAmount, 0, 0, 0, 0, 0);
        Vector2 from = CryBurst.ScreenPointOf(glow?.RectTransform ?? RectTransform);
        UIPopupManager.Current?.CurrencyExplosion(currencyType, 40, from, payDuration, 0.6f, 200f, 0f);
        DailyRewards.GiveMoney(amount);
        AudioController.getSingleton().PlaySfx(currencyType == CurrencyType.IDEA ? "IdeaBurst" : "EntropyBurst");
    }

    private IEnumerator Burst()
    {
        string iconText = Calculator.GetCurrencyIconText(currencyType);
        float p = 0f;
        // Progress grows by elapsed unscaled time over payDuration, so the count-down ends on time
        // at any frame rate. A payout of 10,000 reads 7,500 half a second into the two seconds.
        while (p < 1f)
        {
            if (txtDscr != null) txtDscr.Content = iconText + Calculator.MakeReadableNumber(Utility.LerpDouble(payoutAmount, 0, p), true, true);
            p += 1f / payDuration * Time.UnscaledDeltaTime;
            yield return null;
        }
        if (glow != null) glow.Transform.LocalScale = new Vector3(defaultGlowScale);
        if (shake != null)
        {
            shake.intensity = startIntensity;
            shake.moveRange = startRange;
        }
        icon?.Transform.ScaleTo(1f, 2f).SetEase(Ease.InOutSine).SetUpdate(true);
        SetInteractable(true);

        string recharge = "<color=#6fe96f>" + Localization.Get("w_recharge").ToUpperInvariant() + "...</COLOR>";
        float t = 0f;
        while (t < 2f)
        {
            if (txtDscr != null) txtDscr.Content = recharge;
            t += Time.UnscaledDeltaTime;
            yield return null;
        }
        // The busy flag has to be cleared before UpdateView, which otherwise returns early and
        // leaves the recharge text standing.
        _burst = null;
        _bursting = false;
        _shownAmount = double.NaN;
        UpdateView();
    }
}

/// <summary>
/// The time warp: one to four hours of income at once for 3 premium currency (one hour for 10 in an event),
/// shown by a swirl-and-zoom of the camera with the scene's glitch, then a dialog that reports the earnings.
/// </summary>
public sealed class RowTimeWarpBoost : RowBoost
{
    public static readonly float inDuration = 2f, outDuration = 2f;
    public static float inRate => 1f / inDuration;
    public static float outRate => 1f / outDuration;

    public int warpTime = 1;

    /// <summary>The lines that decorate the row; their glow races while a warp pays out.</summary>
    public Presentation.Effects.FluxCapacitorLine[] fluxLines = [];
    public float vortexAngle = 1080f;
    public float targetFov = 20f;
    public Cry earnedCry;

    private Routine? _warp, _countdown;
    /// <summary>
    /// No warp lasts -1 hours, so this value makes the next UpdateView rewrite the texts.
    /// </summary>
    private int _shownHours = -1;
    /// <summary>
    /// Records that this row holds the orientation lock, so Unlock can be called from both the
    /// warp's end and OnDisable and release it only once.
    /// </summary>
    private bool _locked;
    /// <summary>
    /// The zoom before the warp, which the second half returns to and OnDisable restores.
    /// </summary>
    private float _startFov;

    /// <summary>
    /// Two flags because the sequences end apart: the count-down text takes four seconds, while the
    /// warp goes on through a further half-second wait and the dialog.
    /// </summary>
    private bool _warping, _counting;

    public bool Warping => _warping;

    public override void Awake()
    {
        // The price is fixed when the row awakes, by the mode running then.
        bItem = new BoostItem("", "", new Cry(0, 0, ModeState.EventRuns ? 10 : 3, 0, 0, 0), BoostType.TIME_WARP);
        warpTime = 1;
        UpdateView();
    }

    /// <summary>
    /// One hour plus one for each owned flux item, so owning two gives three hours. An event
    /// ignores the items and stays at one.
    /// </summary>
    public static int WarpHours()
    {
        int hours = 1;
        if (ModeState.EventRuns) return hours;
        foreach (string id in FluxItems)
            if (ItemInfo.FindItemOrNull(id)?.owned > 0) hours++;
        return hours;
    }

    private static readonly string[] FluxItems = ["a_flux_1", "a_flux_2", "a_flux_3"];

    public override void UpdateView()
    {
        warpTime = WarpHours();
        // In the valley the button is off while an hour of progress would yield nothing, so the
        // player can't pay for an empty warp. The Warping test keeps this line, run each fixed
        // step, from switching the button back on mid-warp.
        if (ModeState.DinoRuns && Calculator.InstanceIfLive is { } c) SetInteractable(!Warping && c.CalculateAddedProgIncome(3600) != Cry.zero);
        // While the count-down runs it owns the description, so the texts are left alone.
        if (_counting) return;
        string lang = Localization.CurrentLanguage;
        if (warpTime == _shownHours && ReferenceEquals(lang, shownLanguage)) return;
        _shownHours = warpTime;
        shownLanguage = lang;
        if (txtTitle != null) txtTitle.Content = Localization.Get("w_boost_time");
        if (txtDscr != null) txtDscr.Content = Localization.Get("w_ready") + " - " + warpTime + " " + GameTerms.Unit("w_hour", warpTime);
        if (txtPrice != null) txtPrice.Content = Localization.Get("w_engage") + " " + ReadableCost();
    }

    /// <summary>What a warp of <see cref="warpTime"/> hours pays in the running mode.</summary>
    public Cry Earnings()
    {
        // Each mode measures income its own way. The valley multiplies a rate per second, so 2 per
        // second over two hours pays 14,400; the Beyond takes one hour of progress and multiplies
        // it by the hours; otherwise the whole span is computed in one call.
        Calculator? calc = Calculator.InstanceIfLive;
        if (calc == null) return Cry.zero;
        if (ModeState.DinoRuns) return calc.IncomePreSecondDinoFossels() * (warpTime * 3600.0);
        if (ModeState.BeyondRuns) return calc.AdvanceProgressBarSystem(3600, false, false) * warpTime;
        return calc.CalculateAddedIncome(warpTime * 3600.0, false);
    }

    public override void Payout()
    {
        if (ModeState.DinoRuns) Analytics.LogVazarePurchaseDesignEvent("event_vazare_dino_timeflux");
        else if (GameController.IsLive) Analytics.LogVazarePurchaseDesignEvent("event_vazare_main_timeflux");
        AutoRotationMaintainer.LockOrientation();
        _locked = true;
        // The first step pays at once, so the save that follows holds the earnings.
        GameController.UI?.DisableUIInput();
        SetInteractable(false);
        SetGlitch(true);
        AudioController.getSingleton().PlaySfx("timeflux");
        // Kept in a field because the popup and the dialog report this same figure seconds after
        // it was credited.
        earnedCry = Earnings();
        if (Calculator.InstanceIfLive is { } calc) calc.bank = calc.bank + earnedCry;
        // Both flags are set before the coroutines start, so OnDisable knows there is something to
        // undo from the first moment.
        _warping = _counting = true;
        foreach (Presentation.Effects.FluxCapacitorLine line in fluxLines) line.StartFlux();
        _countdown = StartCoroutine(Countdown());
        _warp = StartCoroutine(Warp());
    }

    private IEnumerator Warp()
    {

        // The camera rig and its swirl are optional. Without them the loops still run their full
        // time, so the input comes back and the dialog opens as usual.
        CameraHandler? rig = GameController.camHandler;
        TwirlEffect? vortex = rig != null && !rig.IsDestroyed ? rig.vortex : null;
        if (vortex != null) vortex.Enabled = true;
        _startFov = rig?.Fov ?? targetFov;
        Vector2 centre = WarpCentre(rig);
        float p = 0f;
        while (p < 1f)
        {
            // Progress advances before it is used and is clamped, so the last pass lands exactly
            // on the full angle and the target zoom. From a zoom of 60, the halfway point is 40
            // with the swirl at 540 degrees.
            p += inRate * Time.UnscaledDeltaTime;
            float q = Math.Clamp(p, 0f, 1f);
            if (vortex != null) vortex.angle = vortexAngle * q;
            rig?.SetZoom(_startFov + (targetFov - _startFov) * q);
            yield return null;
        }
        // The currency popup fires at the deepest zoom, between the two halves.
        UIPopupManager.Current?.CryExplosion(earnedCry, centre, 40, 1.3f, 0.7f, false, 200f, 0f);
        p = 0f;
        while (p < 1f)
        {
            p += outRate * Time.UnscaledDeltaTime;
            float q = Math.Clamp(p, 0f, 1f);
            if (vortex != null) vortex.angle = vortexAngle * (1f - q);
            rig?.SetZoom(targetFov + (_startFov - targetFov) * q);
            yield return null;
        }
        // The second loop has already brought the zoom back, so only the swirl and the glitch are
        // left to switch off.
        EndEffects();
        AudioController.getSingleton().PlaySfx("TimeWarpComplete");
        // A real-time wait, so a paused game can't hold it up; the input stays disabled until it
        // is over.
        yield return new WaitForSecondsRealtime(0.5f);
        GameController.UI?.EnableUIInput();
        SetInteractable(true);
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_timewarp_complete"),
            bodyText = Localization.Get("w_you_earned") + " <color=#f9dc6a>" + warpTime + " " + GameTerms.Unit("w_hour", warpTime) + ".</color>\n<size=160%>"
                + Calculator.MakeReadableCry(earnedCry, true, false, false, true) + "</size>",
            pause = true,
            buttonParams = [new() { text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_GOOD, pushInButton = true, closePanelOnButtonDown = true }],
        });
        Unlock();
        foreach (Presentation.Effects.FluxCapacitorLine line in fluxLines) line.StopFlux();
        // Cleared last: while the flag is set, OnDisable treats the warp as unfinished and undoes
        // its effects.
        _warp = null;
        _warping = false;
    }

    /// <summary>
    /// Takes the centre of the HUD's main area, or without one the screen's centre moved by half
    /// the top bar: a 1080 by 1920 screen with a bar of 100 gives (540, 1010).
    /// </summary>
    private static Vector2 WarpCentre(CameraHandler? rig)
    {
        float top = rig?.topBarHeight ?? 0f;
        if (GameController.UI?.hud is HudBase { mainContents: { } main })
        {
            Rect r = main.GetScreenRect();
            return new Vector2(r.Center.X, r.Center.Y);
        }
        return new Vector2(Screen.Width / 2f, (Screen.Height + top) / 2f);
    }

    private IEnumerator Countdown()
    {
        // Counts 60 per hour of warp down to zero over both camera halves together. Two hours
        // start at 120 and read 90 after one second.
        float total = warpTime * 60f;
        float rate = 1f / (inDuration + outDuration);
        float p = 0f;
        while (p < 1f)
        {
            if (txtDscr != null) txtDscr.Content = Localization.Get("w_active") + " - " + Utility.FormatTimeSeconds(total - total * p);
            p += rate * Time.UnscaledDeltaTime;
            yield return null;
        }
        _countdown = null;
        // The flag and the shown hours are reset before UpdateView, which would otherwise skip the
        // ready text.
        _counting = false;
        _shownHours = -1;
        UpdateView();
    }

    /// <summary>
    /// Does nothing when the scene has no cinema object or no glitch effect.
    /// </summary>
    private static void SetGlitch(bool on)
    {
        if (GameController.cinema is { glitch: { } g }) g.Enabled = on;
    }

    /// <summary>
    /// Leaves the zoom alone, so a caller that stops the warp midway must restore it, as OnDisable
    /// does.
    /// </summary>
    private void EndEffects()
    {
        CameraHandler? rig = GameController.camHandler;
        if (rig != null && !rig.IsDestroyed && rig.vortex != null)
        {
            rig.vortex.angle = 0f;
            rig.vortex.Enabled = false;
        }
        SetGlitch(false);
    }

    private void Unlock()
    {
        if (!_locked) return;
        _locked = false;
        AutoRotationMaintainer.UnlockRotation();
    }

    // Disabled mid-warp: the input, the orientation, the swirl, the zoom and the glitch come back.
    public override void OnDisable()
    {
        base.OnDisable();
        if (_warping)
        {
            // The earnings were credited in Payout, so stopping here costs the player only the
            // rest of the show and the dialog.
            if (_warp != null) StopCoroutine(_warp);
            EndEffects();
            if (GameController.camHandler is { IsDestroyed: false } rig) rig.SetZoom(_startFov);
            GameController.UI?.EnableUIInput();
            SetInteractable(true);
            foreach (Presentation.Effects.FluxCapacitorLine line in fluxLines) line.ResetFlux();
        }
        // Outside the warping branch because the count-down is a coroutine of its own with its own
        // flag.
        if (_countdown != null) StopCoroutine(_countdown);
        _warp = _countdown = null;
        _warping = _counting = false;
        _shownHours = -1;
        Unlock();
    }
}

/// <summary>A science row of the side modes: a fixed amount of mutagen or dark matter after a confirmation dialog.</summary>
public sealed class RowBuyScience : Component
{
    public UIButtonBase? btn;
    /// <summary>
    /// How much science the row gives and, below, its price in premium currency. Start writes both
    /// to the labels once, so they must be set before it runs.
    /// </summary>
    public int amount = 1;
    public int cost;
    public Text? costLabel, amountLabel;
    public Text? titleLabel, iconLabel;
    public string? popupIcon;
    public int spawnCount = 10;

    /// <summary>What the row sells in each side mode: the valley's mutagen, the Beyond's dark matter (one slot).</summary>
    public const string ValleyTerm = "d_muta", BeyondTerm = "w_reward_dark";
    public const string ValleyIcon = "<sprite=8>", BeyondIcon = "<sprite=33>";

    public override void Start()
    {
        // The invariant culture keeps the comma as separator in every language: 25000 shows as
        // 25,000.
        if (amountLabel != null) amountLabel.Content = amount.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture);
        if (costLabel != null) costLabel.Content = "<sprite=4>" + cost;
        bool beyond = ModeState.BeyondRuns;
        // The term is set instead of the text, so the title goes through the localised label.
        if (titleLabel?.GetComponent<LocalizedText>() is { } title) title.Term = beyond ? BeyondTerm : ValleyTerm;
        if (iconLabel != null) iconLabel.Content = beyond ? BeyondIcon : ValleyIcon;
    }

    public override void OnEnable()
    {
        if (btn != null) btn.onButtonDown += ShowConfirmationMenu;
    }

    public override void OnDisable()
    {
        if (btn != null) btn.onButtonDown -= ShowConfirmationMenu;
    }

    /// <summary>
    /// Nothing is charged here; only the buy button leads on to BuyScience, and dismissing the
    /// dialog leaves the bank as it was.
    /// </summary>
    public void ShowConfirmationMenu()
    {
        bool beyond = ModeState.BeyondRuns;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = beyond ? "DARK MATTER" : Localization.Get("d_muta"),
            spriteURL = popupIcon,
            bodyText = "<b>" + (beyond ? "<sprite=33>" : "<sprite=8>") + " x " + amount + "</b>",
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            pause = true,
            buttonParams =
            [
                new()
                {
                    text = Utility.CapitalizeFirstLetter(Localization.Get("w_buy")) + "\n<sprite=4> x " + cost,
                    color = Constants.COLOR_BTN_PREMIUM, placeInRow = true, height = 80, onButtonDown = BuyScience, closePanelOnButtonDown = true,
                },
            ],
        });
    }

    public void BuyScience()
    {
        var price = new BoostItem("", "", new Cry(0, 0, cost, 0, 0, 0), BoostType.BUY_CURRENCY);
        Calculator? calc = Calculator.InstanceIfLive;
        // A refused price or a missing calculator ends the purchase before anything is given.
        if (calc == null || !calc.BuyPrice(price.cost))
        {
            UIManager.ShowStoreBoostTab(CurrencyType.PREMIUM);
            return;
        }
        AudioController.getSingleton().PlaySfx("MutagenBurst");
        UIPopupManager.Current?.CurrencyExplosion(CurrencyType.SCI, spawnCount, CryBurst.ScreenPointOf(RectTransform), 1f, 0.7f, 100f, 0f);
        // Science is the fifth part of a Cry, the one logged below as bank.e.
        DailyRewards.GiveMoney(new Cry(0, 0, 0, 0, amount, 0));
        bool beyond = ModeState.BeyondRuns;
        if (beyond)
        {
            // The running total is raised before the save, so it is stored together with the
            // purchase.
            ItemInfo.FindItem("stat_cumulative_darkmatter").owned += amount;
            // Only these three amounts have an action name; others are sold the same way but not
            // logged here.
            string? action = amount switch { 750 => "Beyond_Dark_750", 4000 => "Beyond_Dark_4000", 25000 => "Beyond_Dark_25000", _ => null };
            if (action != null) Analytics.getSingleton().LogSpendVirtualCurrency(CurrencyType.PREMIUM, cost, calc.bank.c, action);
        }
        SaveSystem.SaveGame();
        // A second set of amounts with no overlap with the first, so one purchase is logged at
        // most once. The save comes earlier because other amounts return here.
        string? iap = amount switch { 1000 => "1000", 6500 => "6500", 75000 => "75000", _ => null };
        if (iap == null) return;
        if (ModeState.DinoRuns) Analytics.LogVazarePurchaseDesignEvent("event_vazare_dino_muta" + iap);
        else if (beyond) Analytics.getSingleton().LogEarnVirtualCurrency(CurrencyType.SCI, amount, calc.bank.e, "DM_IAP" + iap);
    }
}
