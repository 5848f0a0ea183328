using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The welcome-back: the earnings of an absence at the idle rate, shown in a dialog that pays them once,
/// either as they are or doubled after a watched ad or a premium payment.
/// </summary>
public partial class TimeManager
{
    /// <summary>The welcome-back panel while it is open.</summary>
    public IClockPanel? view;

    /// <summary>The earnings of the last welcome-back at the single rate.</summary>
    public Cry amount;

    /// <summary>The last welcome-back made; its buttons and ad outcomes act on it.</summary>
    public WelcomeBackOffer? currentOffer { get; private set; }

    // The last offer of each world, so one left unpaid (its panel gone with its scene) is paid with the next.
    private readonly WelcomeBackOffer?[] _lastOffer = new WelcomeBackOffer?[4];

    private static string T(string key) => string.IsNullOrEmpty(key) ? "" : Localization.Get(key);

    /// <summary>Works out the earnings of the running world's absence and opens the welcome-back panel.</summary>
    public void ButtonClicked()
    {
        if (ModeState.BeyondRuns)
        {
            ClockServices.BeyondReturnFromIdle?.Invoke();
        }
        ClockServices.View.SetOfflineIndicator(false);

        double d = timeSenceLastDate();
        if (d < 0)
        {
            // A clock set back: nothing is owed.
            d = 0;
        }
        secondAwayFromGame = d;
        string cheatSuffix = ApplyCheatRule(ref d);
        secondAwayFromGame = d;

        TimeManagerKeys keys = Keys;
        double boosted = Math.Clamp(keys.boostAway * 60.0, 0.0, d);
        float r = offlineProdRate;
        float r2 = r + r;
        double t = boosted * r2 + (d - boosted) * r;

        IClockEconomy economy = ClockServices.Economy;
        Cry earned = economy.CalculateAddedIncome(t, true);
        // An event's generators are progress bars too: without their estimate an hour away would pay nothing.
        if (ModeState.DinoRuns || ModeState.EventRuns)
        {
            earned += economy.CalculateAddedProgIncome(t);
        }
        else if (ModeState.BeyondRuns)
        {
            earned += economy.AdvanceProgressBarSystem(t, false, false);
        }

        if (view != null && view.IsOpen)
        {
            view.ClosePanel();
        }
        view = null;

        // An earlier welcome-back of this world that was never paid is paid with this one.
        WelcomeBackOffer? earlier = _lastOffer[(int)keys.world];
        if (earlier != null && earlier.IsUncollected)
        {
            earlier.state = WelcomeBackState.Merged;
            earlier.panel = null;
            earned += earlier.amount;
            Log.Info("[TimeManager] an unpaid welcome-back is added to the new one");
        }
        amount = earned;

        if (amount != Cry.zero)
        {
            int percent = d > 0 ? (int)(boosted / (boosted + (d - boosted)) * 100.0) : 0;
            var offer = new WelcomeBackOffer(keys.world, amount);
            _lastOffer[(int)keys.world] = offer;
            currentOffer = offer;
            IClockPanel? panel = ClockServices.View.ShowDecisionPanel(BuildWelcomeBack(offer, WorldTitle(keys.world) + cheatSuffix, percent));
            if (panel != null)
            {
                offer.panel = panel;
                view = panel;
                panel.dismissOnBackgroundTouch = false;
                ClockServices.Platform.LogOfferPanel("offer_idle_speed");
            }
            else
            {
                // Without a panel nobody could collect: pay the single earnings now rather than lose them.
                Log.Warn("[TimeManager] no welcome-back panel could be shown; the earnings are credited at once");
                collectReg(offer);
            }
        }
        ResetIdleTimer();
    }

    private static string WorldTitle(WORLDTYPE world) => world switch
    {
        WORLDTYPE.DINO => "<sprite=12>" + T("w_welcome_back_dino") + "<sprite=12>",
        WORLDTYPE.BEYOND => T("w_beyond") + " " + T("w_offline"),
        WORLDTYPE.EVENT => T(ClockServices.EventSubjectKey?.Invoke() ?? "") + " " + T("lte_event") + " " + T("w_offline"),
        _ => T("w_welcome_back"),
    };

    private ClockDialogParams BuildWelcomeBack(WelcomeBackOffer offer, string header, int percent)
    {
        IClockEconomy economy = ClockServices.Economy;
        string icon = ModeState.DinoRuns ? " <sprite=12>" : " <sprite=6>";
        return new ClockDialogParams
        {
            headerText = header,
            subheaderText = T("w_welcome_msg1") + " " + TimeStatus() + ".\n" + T("w_welcome_msg2") + " "
                            + percent.ToString(NumberCulture.Culture) + "% " + T("w_welcome_msg3") + icon,
            bodyText = T("w_you_earned") + "\n<size=160%>" + economy.MakeReadableCry(offer.amount, true, false, false, true)
                       + "</size>" + T("w_while_gone") + "</size>",
            footerText = T("w_watch_ad") + "<color=#8ce277> " + T("w_double_earn") + "</color> "
                         + economy.MakeReadableCry(offer.amount * 2, true, true, false, false) + "</align>",
            pause = false,
            buttonParams =
            [
                new ClockDialogButton
                {
                    text = T("w_double") + "\n<sprite=4> x 2",
                    color = Constants.COLOR_BTN_PREMIUM,
                    placeInRow = true,
                    height = 80,
                    onButtonDown = () => OnPressedUsePremium(offer),
                },
                new ClockDialogButton
                {
                    text = T("w_double") + "\n<sprite=15> " + T("w_free"),
                    color = Constants.COLOR_BTN_AD,
                    placeInRow = true,
                    height = 80,
                    onButtonDown = () => OnPressedWatchAd(offer),
                    adType = ClockAdButton.REWARD,
                },
                new ClockDialogButton
                {
                    text = Utility.CapitalizeFirstLetter(T("w_collect")),
                    color = Constants.COLOR_BTN_GOOD,
                    placeInRow = false,
                    height = 50,
                    onButtonDown = () => OnPressedCollect(offer),
                    pushInButton = true,
                },
            ],
        };
    }

    /// <summary>The length of the absence as text (not capped, so a moved clock shows its true length).</summary>
    public string TimeStatus()
    {
        double d = timeSenceLastDate();
        double hours = d / 3600.0;
        CultureInfo c = NumberCulture.Culture;
        string minutes = Math.Floor(d / 60.0 % 60.0).ToString("0", c);
        string hourPart = Math.Floor(hours % 24.0).ToString("0", c);
        string days = Math.Floor(hours / 24.0).ToString("0", c);
        if (Localization.CurrentLanguage == Constants.LANGUAGE_CODE_CHINA_SIM)
        {
            return hours == 0 ? minutes + chineseMinutes : days + " " + hourPart + chineseHours + minutes + chineseMinutes;
        }
        string mins = GameTerms.Unit("w_time_mins", Math.Floor(d / 60.0 % 60.0));
        if (hours < 1)
        {
            return minutes + " " + mins;
        }
        string hrs = GameTerms.Unit("w_time_hours", Math.Floor(hours % 24.0));
        if (hours < 24)
        {
            return hourPart + " " + hrs + " " + minutes + " " + mins;
        }
        return days + " " + GameTerms.Unit("w_time_days", Math.Floor(hours / 24.0)) + " " + hourPart + " " + hrs + " " + minutes + " " + mins;
    }

    // ---- the panel's buttons ----

    /// <summary>Collects the single earnings and closes the panel.</summary>
    public void OnPressedCollect() => OnPressedCollect(currentOffer);

    private void OnPressedCollect(WelcomeBackOffer? offer)
    {
        // Also while an ad is pending: an ad that never reports must not keep the earnings hostage;
        // its late outcome then finds the offer paid.
        if (offer == null || !offer.IsUncollected)
        {
            return;
        }
        ClosePanelOf(offer);
        collectReg(offer);
    }

    /// <summary>Plays a rewarded ad; the doubled earnings are paid when it reports its outcome, completed or not.</summary>
    public void OnPressedWatchAd() => OnPressedWatchAd(currentOffer);

    private void OnPressedWatchAd(WelcomeBackOffer? offer)
    {
        if (offer == null || offer.state != WelcomeBackState.Open)
        {
            return;
        }
        IRewardedAds? ads = ClockServices.Ads;
        if (ads == null || !ads.IsRewardVideoReady())
        {
            Log.Warn("[TimeManager] no rewarded ad is ready; the welcome-back stays open");
            return;
        }
        offer.state = WelcomeBackState.AwaitingAd;
        if (!ads.ShowRewardVideo(() => RewardSucess(offer), () => RewardFail(offer)))
        {
            // No outcome will ever arrive: forget the ad so absences keep counting, and let the player choose again.
            ads.ClearAdBeingWatched();
            if (offer.state == WelcomeBackState.AwaitingAd)
            {
                offer.state = WelcomeBackState.Open;
            }
            Log.Warn("[TimeManager] the rewarded ad could not be shown; the welcome-back stays open");
            return;
        }
        ClockServices.Platform.LogADShow("offer_idle_speed");
    }

    /// <summary>Pays 2 premium currency for the doubled earnings; without enough, opens the premium store and keeps the panel.</summary>
    public void OnPressedUsePremium() => OnPressedUsePremium(currentOffer);

    private void OnPressedUsePremium(WelcomeBackOffer? offer)
    {
        if (offer == null || offer.state != WelcomeBackState.Open)
        {
            return;
        }
        if (!ClockServices.Economy.BuyItem(ItemDefs.ITEM_STORE_AD_DOUBLE, 1, false, false, true, true))
        {
            ClockServices.View.ShowStorePopup();
            return;
        }
        GiveMoneyBeforAd(offer);
        FinishDoubled(offer);
        ClockServices.Platform.LogADShow("offer_idle_speed_premium");
        if (ModeState.DinoRuns)
        {
            ClockServices.Platform.LogVazarePurchaseDesignEvent("event_vazare_dino_doubleincome");
        }
        else if (GameController.IsLive)
        {
            ClockServices.Platform.LogVazarePurchaseDesignEvent("event_vazare_main_doubleincome");
        }
    }

    /// <summary>Pays the single earnings of the current welcome-back (once).</summary>
    public void collectReg() => collectReg(currentOffer);

    private void collectReg(WelcomeBackOffer? offer)
    {
        if (offer == null || !offer.IsUncollected)
        {
            return;
        }
        offer.state = WelcomeBackState.Credited;
        Calculator calc = Calculator.instance;
        calc.bank += offer.amount;
        IClockView ui = ClockServices.View;
        IClockEconomy economy = ClockServices.Economy;
        ui.ShowFloatingPopup(T("w_collect") + "\n" + economy.MakeReadableCry(offer.amount, true, true, false, true) + "</font>", 5f, 40f);
        ui.CryExplosion(offer.amount, 30, 1f, 1f, false, 200f, Math.Max(Screen.Width, Screen.Height));
        ClockServices.Platform.SaveGame();
        PopUpImACheater();
    }

    /// <summary>Pays the doubled earnings of the current welcome-back (once).</summary>
    public void GiveMoneyBeforAd() => GiveMoneyBeforAd(currentOffer);

    private void GiveMoneyBeforAd(WelcomeBackOffer? offer)
    {
        if (offer == null || !offer.IsUncollected)
        {
            return;
        }
        offer.state = WelcomeBackState.Credited;
        Calculator calc = Calculator.instance;
        calc.bank += offer.amount * 2;
        ClockServices.Platform.SaveGame();
    }

    /// <summary>The shown ad closed (watched to its end or not): pays the doubled earnings.</summary>
    public void RewardSucess() => RewardSucess(currentOffer);

    private void RewardSucess(WelcomeBackOffer? offer)
    {
        if (offer == null || offer.state != WelcomeBackState.AwaitingAd)
        {
            return;
        }
        GiveMoneyBeforAd(offer);
        FinishDoubled(offer);
    }

    /// <summary>
    /// The ad failed to show: it pays as a completed one (the doubled earnings, once), as every
    /// rewarded ad of the game grants its reward on exit too.
    /// </summary>
    public void RewardFail() => RewardFail(currentOffer);

    private void RewardFail(WelcomeBackOffer? offer)
    {
        Log.Info(Name + "-RewardFail");
        RewardSucess(offer);
    }

    private void FinishDoubled(WelcomeBackOffer offer)
    {
        ClosePanelOf(offer);
        Tweens.DelayedCall(0.5f, () => TreadSafeCall(offer));
    }

    private void ClosePanelOf(WelcomeBackOffer offer)
    {
        IClockPanel? panel = offer.panel;
        if (panel != null && panel.IsOpen)
        {
            panel.ClosePanel();
        }
        if (ReferenceEquals(view, panel))
        {
            view = null;
        }
    }

    /// <summary>The doubled reward's popup and burst for the last welcome-back.</summary>
    public void TreadSafeCall()
    {
        if (currentOffer != null)
        {
            TreadSafeCall(currentOffer);
        }
    }

    private void TreadSafeCall(WelcomeBackOffer offer)
    {
        Cry single = offer.amount;
        ClockServices.View.ShowFloatingPopup("<color=yellow><size=55>x2</size></color>\n<color=#de2fdb>"
                                             + Utility.CapitalizeAllLetter(T("w_reward_claim")) + "</color>\n"
                                             + ClockServices.Economy.MakeReadableCry(single * 2, true, true, false, true), 6f, 40f);
        Tweens.DelayedCall(0.6f, () =>
            ClockServices.View.CryExplosion(single, 90, 2f, 1f, false, 200f, Math.Max(Screen.Width, Screen.Height)));
        PopUpImACheater();
    }
}
