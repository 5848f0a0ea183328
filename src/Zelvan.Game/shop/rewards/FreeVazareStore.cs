/*
 * Redraws the generator's state once a second and turns a claim into a payment. Start draws once
 * and then puts UpdateTimer on the clock's perSecond event; each run reads the counts afresh from
 * the published FreeVazareInit, so no copy of them is kept here. A press on claimButton goes to
 * OnClaimPressed, which shakes the clock when the store is empty and otherwise opens a dialog. Its
 * buttons lead to AddFreeVazare and OnPressedWatchAd, and both pay through Grant. Grant empties
 * the generator as it pays, so a repeated outcome for the same charges finds nothing left.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>
/// The generator's widget in the boost tab: the stored charges, the time to the next one and the claim
/// button, whose dialog pays the charges as premium currency, or twice as many after a rewarded ad.
/// </summary>
public sealed class FreeVazareStore : Component
{
    public const string PrefabPath = "ui/shop/FreeVazareStore";
    public const string ChargingColor = "F8DA72";
    public const string ReadyColor = "75FF5A";

    /// <summary>
    /// Defaults only: BuildWidget replaces the four panel and side colours on the widget it makes,
    /// while the two text colours keep these values.
    /// </summary>
    public Color normalColor = UIPalette.PanelInner;
    public Color readyColor = UIPalette.Panel;
    public Color sideNormalColor = UIPalette.Shadow;
    public Color sideReadyColor = UIPalette.Shadow;
    public Color disableTextColor = UIPalette.TextDim;
    public Color enabledTextColor = UIPalette.Text;

    public Image? vazareFill, bar, mainButton, sideButton, timePanel, clock;
    public Text? untilnextChargeText, currentChargeText, maxText, readyText, claimTextLarge, generatorText;
    public UIEvoButton? claimButton;
    /// <summary>
    /// In the built widget these two are second references to untilnextChargeText and clock, so the
    /// shake acts on the countdown itself.
    /// </summary>
    public Text? countdownLabel;
    public Image? countdownIcon;
    /// <summary>
    /// CloseView sets it to null, but a dialog dismissed by the player can leave a dead reference
    /// here; test it with Exists and not for null alone.
    /// </summary>
    public UIDecisionPanel? view;
    public string imgurl = "sprites/ui/cube";

    /// <summary>The object shown while the generator is published (the widget's own object is its holder).</summary>
    public GameObject? content;

    private TimeManager? _clock;

    /// <summary>
    /// Null until the generator can be read: Init publishes the instance even when Bind has found
    /// no items, hence the test of idleDarwainInfo. Callers ask again at each use instead of
    /// holding on to the result.
    /// </summary>
    private static FreeVazareInit? Generator =>
        FreeVazareInit.instance is { } g && Exists(g) && g.idleDarwainInfo != null ? g : null;

    /// <summary>
    /// Content is hidden first and shown again by UpdateTimer in the same call if a generator is
    /// already published. Otherwise it stays hidden, and a later tick brings it up; the tick is
    /// subscribed here and not in OnEnable so that it also arrives while the widget is inactive.
    /// </summary>
    public override void Start()
    {
        content?.SetActive(false);
        UpdateTimer();
        _clock = TimeManager.instance;
        _clock.perSecond += UpdateTimer;
        if (generatorText != null) generatorText.Content = Localization.Get("ui_vazareGenerator");
    }

    public override void OnEnable()
    {
        if (claimButton != null) claimButton.onButtonDown += OnClaimPressed;
    }

    /// <summary>
    /// Mirrors OnEnable, so that hiding and showing the widget does not leave two handlers on the
    /// button.
    /// </summary>
    public override void OnDisable()
    {
        if (claimButton != null) claimButton.onButtonDown -= OnClaimPressed;
    }

    public override void OnDestroy()
    {
        // The clock outlives the scene's UI: a dead widget must not stay on its event.
        if (_clock != null) _clock.perSecond -= UpdateTimer;
        _clock = null;
    }

    public void UpdateTimer()
    {
        if (Generator is null) return;
        content?.SetActive(true);
        UpdateProgressBar();
        UpdateLabel();
    }

    /// <summary>
    /// Shows one of two texts in the same place: claimTextLarge for a full store, readyText
    /// otherwise. With 2 charges the bar stands at 0.66 and readyText turns to ReadyColor; with 0
    /// the bar is empty and the text reads as charging.
    /// </summary>
    public void UpdateProgressBar()
    {
        if (Generator is not { } gen) return;
        double charges = gen.Charges;
        // The steps are literals for a store of three and do not follow vazareMax; a count outside
        // 1 to 3 draws an empty bar.
        float fill = charges switch { 1 => 0.33f, 2 => 0.66f, 3 => 1f, _ => 0f };
        bool full = charges == 3;
        bool ready = charges is 1 or 2 or 3;
        if (bar != null) bar.FillAmount = fill;
        Text? shown = full ? claimTextLarge : readyText;
        Text? hidden = full ? readyText : claimTextLarge;
        hidden?.GameObject.SetActive(false);
        if (shown != null)
        {
            shown.GameObject.SetActive(true);
            string term = full ? "ui_full_claim" : ready ? "ui_ready_claim" : "ui_charging";
            string text = Localization.Get(term);
            // Only the simplified Chinese text is run through Format with the count; in other
            // languages it is shown as it stands.
            if (term == "ui_ready_claim" && Localization.CurrentLanguage == Constants.LANGUAGE_CODE_CHINA_SIM)
                text = string.Format(CultureInfo.InvariantCulture, text, charges);
            shown.Content = text;
            shown.Color = Color.FromHex(ready ? ReadyColor : ChargingColor);
        }
        if (generatorText != null) generatorText.Color = ready ? enabledTextColor : disableTextColor;
    }

    public void UpdateLabel()
    {
        if (Generator is not { } gen) return;
        double charges = gen.Charges;
        bool any = charges > 0;
        if (mainButton != null) mainButton.Color = any ? readyColor : normalColor;
        if (sideButton != null) sideButton.Color = any ? sideReadyColor : sideNormalColor;
        if (timePanel != null) timePanel.Color = any ? sideReadyColor : sideNormalColor;
        // With a charge in store the ring is full. With none it shows the part of the period gone
        // by: 1800 s left of 7200 gives 0.75. The clamp is needed because Credit may leave the
        // timer below 0, which would give more than 1.
        if (vazareFill != null) vazareFill.FillAmount = any ? 1f : Math.Clamp(1f - (float)(gen.Timer / FreeVazareInit.timeToNextCharge), 0f, 1f);
        // Rewritten every second from characters: the countdown would otherwise make two strings a second.
        if (currentChargeText != null)
        {
            Span<char> buf = stackalloc char[40];
            buf[0] = 'x';
            // The digits go in after the 'x', and w counts only them, hence the slice of 1 + w. A
            // number too long for the buffer falls back to a plain string.
            if (charges.TryFormat(buf[1..], out int w, default, CultureInfo.InvariantCulture)) currentChargeText.SetContent(buf[..(1 + w)]);
            else currentChargeText.Content = "x" + charges.ToString(CultureInfo.InvariantCulture);
        }
        // At the cap the generator's timer stands still, so the countdown gives way to the MAX
        // text.
        bool atCap = charges >= FreeVazareInit.vazareMax;
        maxText?.GameObject.SetActive(atCap);
        if (untilnextChargeText != null)
        {
            untilnextChargeText.GameObject.SetActive(!atCap);
            if (!atCap)
            {
                // A timer that Credit left below 0 shows as zero until the next tick completes the
                // charge.
                float left = (float)Math.Max(0, gen.Timer);
                Span<char> buf = stackalloc char[32];
                if (Utility.TryWriteTimeSeconds(left, buf, out int w)) untilnextChargeText.SetContent(buf[..w]);
                else untilnextChargeText.Content = Utility.FormatTimeSeconds(left);
            }
        }
    }

    /// <summary>The refusal shake of an empty claim.</summary>
    public void BounceTimer(Image? lockIcon)
    {
        // Running tweens are stopped before the scale is set to 1.1, so quick repeated presses
        // restart the shake instead of having an older tween pull against the new one.
        if (countdownLabel != null) countdownLabel.Transform.KillTweens();
        if (countdownIcon != null) countdownIcon.Transform.KillTweens();
        if (lockIcon != null) lockIcon.Transform.KillTweens();
        foreach (Transform? t in new[] { countdownLabel?.Transform, lockIcon?.Transform })
        {
            if (t == null) continue;
            t.LocalScale = new Vector3(1.1f);
            t.ScaleTo(1f, 0.2f);
        }
        if (countdownLabel != null) countdownLabel.Color = Color.FromHex("969696");
        if (countdownIcon != null) countdownIcon.Color = Color.White;
        if (lockIcon != null) lockIcon.Color = Color.White;
        AudioController.getSingleton().PlaySfx("locked");
    }

    public void OnClaimPressed()
    {
        if (Generator is not { } gen) return;
        if (gen.Charges <= 0)
        {
            BounceTimer(clock);
            return;
        }
        // One dialog at a time: a press while it exists is ignored, and one after its dismissal
        // opens a new dialog.
        if (view != null && Exists(view)) return;
        bool zh = Localization.CurrentLanguage == Constants.LANGUAGE_CODE_CHINA_SIM;
        string adText = zh
            ? "<sprite=15> " + Localization.Get("ui_doubleClaim")
            : Localization.Get("ui_daily_double") + "\n<sprite=15> " + Localization.Get("ui_doubleClaim");
        // The body text fixes the count at opening, but Grant reads it again at payment, so a
        // charge completed in between is paid as well.
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("ui_vazarebank"),
            bodyText = string.Format(CultureInfo.InvariantCulture, Localization.Get("ui_vazare_stored"), gen.Charges.ToString(CultureInfo.InvariantCulture) + " <sprite=4>"),
            spriteURL = imgurl,
            spriteHeight = 100,
            pause = false,
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams { text = Localization.Get("ui_Claim"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, height = 80, onButtonDown = AddFreeVazare },
                new UIDecisionPanelButtonParams { text = adText, color = Constants.COLOR_BTN_AD, placeInRow = true, height = 80, onButtonDown = OnPressedWatchAd, adType = UIEvoAdButton.ADTYPE.REWARD },
            ],
        });
    }

    public void AddFreeVazare()
    {
        if (Generator is not { } gen) return;
        Grant(gen, 1);
        CloseView();
    }

    /// <summary>Twice the charges after a rewarded ad; an ad that fails or is closed early pays the same.</summary>
    public void OnPressedWatchAd()
    {
        // Without a controller nothing is paid and the charges stay in store.
        if (ADController.instance is not { } ads || !Exists(ads))
        {
            Log.Warn("Adcontroller instance not found");
            return;
        }
        // Serves as both ad outcomes. The generator is looked up again because it may be gone by
        // the time the ad ends; then the dialog is only closed.
        void Pay()
        {
            if (Generator is { } gen) Grant(gen, 2);
            CloseView();
        }
        if (!ads.ShowRewardVideo(GameObject, Pay, Pay))
        {
            // Nothing could be shown, so no outcome will come: the offer still holds, as after a failed show.
            Pay();
        }
    }

    private void CloseView()
    {
        if (view != null && Exists(view)) view.ClosePanel();
        view = null;
    }

    /// <summary>Pays the charges times <paramref name="factor"/> with a floating text and a burst of icons.</summary>
    public static double Grant(FreeVazareInit gen, int factor)
    {
        // Must be read before TakeCharges sets the count to 0. Three charges after an ad give 3 *
        // 2 = 6; an empty store returns here without popup or save.
        double amount = gen.Charges * factor;
        if (amount <= 0) return 0;
        var cry = new Cry(0, 0, amount, 0, 0, 0);
        // The effects are optional: with no popup manager or UI the payment below still goes
        // through.
        if (UIPopupManager.Current is { } popups && GameController.UI is { } ui)
        {
            Vector2 centre = ui.RectTransform is { } rt ? rt.GetScreenRect().Center : new Vector2(Screen.Width / 2f, Screen.Height / 2f);
            popups.ShowFloatingPopup(Calculator.MakeReadableCry(cry, true, true, false, true) + "</font>", centre, 5f, 40f);
            popups.CryExplosion(cry, new Vector2(Screen.Width / 2f, Screen.Height / 2f), 30, 1f, 1f, false, 200f, Math.Max(Screen.Width, Screen.Height));
        }
        Calculator calc = Calculator.instance;
        // Bank first, then the charges, then the save, so that the saved game holds both the
        // payment and the emptied store.
        calc.bank = calc.bank + cry;
        gen.TakeCharges();
        SaveHooks.SaveGame();
        return amount;
    }
}
