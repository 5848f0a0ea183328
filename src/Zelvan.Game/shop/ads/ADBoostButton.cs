/*
 * Turns boost time into a production bonus and leads the player through the dialogs that add more
 * of it. A press picks a dialog from the current world, a saved flag and the time left; the reward
 * handlers end in Grant, which hands the minutes to the UIWatchVideo timer, closes the dialog and
 * queues the running-boost view for a second later. FixedUpdate polls that same timer, so a grant
 * reaches isBoosted and the bonus through the timer's state and not through a direct call. Setup
 * must run before the minutes cap reflects the owned upgrades; in an event scene it waits for the
 * event controller.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.UI;
using WORLDTYPE = Zelvan.Game.Core.Economy.TimeManager.WORLDTYPE;

namespace Zelvan.Game.Shop.Ads;

/// <summary>
/// The HUD's boost button: it opens the boost dialogs (the free first boost, the offer, the running boost),
/// grants the minutes, sets the production bonus every fixed step and publishes the boost level the economy
/// and the views read.
/// </summary>
public sealed class ADBoostButton : UIButtonBase
{
    /// <summary>
    /// The four keys are names in the saved preferences, one per kind of world. Renaming one would
    /// offer the free boost again to players who have already seen it.
    /// </summary>
    public const string kFreeBoost = "kfreeboost";
    public const string kFreeBoostDino = "kfreeboostDino";
    public const string kFreeBoostBeyond = "kfreeboostBeyond";
    public const string kfreeboostEventGame = "kfreeboostEventGame";
    public const float FreeBoostMinutes = 30f;

    private static ADBoostButton? s_instance;

    /// <summary>
    /// A destroyed button reads as null here, so a plain null test is enough for callers.
    /// </summary>
    public static ADBoostButton? instance => Exists(s_instance) ? s_instance : null;

    /// <summary>The current world's boost runs.</summary>
    public static bool isBoosted;

    /// <summary>The running event's picture path, once events exist; null otherwise.</summary>
    public static Func<string?>? EventSpriteURL;

    public UIWatchVideo? watchVideo;
    public UIDecisionPanel? view;
    /// <summary>
    /// Hours formatted into the dialog texts; 4 hours stands for the 240 minutes of a reward.
    /// Changing it alters the wording here, not the minutes granted.
    /// </summary>
    public int boostHoursStr = 4;
    /// <summary>
    /// True while a delayed ShowActiveBoost is pending, so that two grants within a second schedule
    /// one dialog.
    /// </summary>
    public bool viewEventQueued;

    /// <summary>Builds the boost bar shown in a running-boost dialog (one per dialog: objects are placed, not copied).</summary>
    public Func<GameObject>? adBoostUIPrefab = AdBoostUI.Build;

    /// <summary>NONE, BOOST (doubled) or OVERDRIVE (quadrupled, more than 960 minutes left).</summary>
    public static BoostType BoostStatus =>
        !isBoosted ? BoostType.NONE
        : UIWatchVideo.instance is { minutesLeft: > UIWatchVideo.OverdriveMinutes } ? BoostType.OVERDRIVE
        : BoostType.BOOST;

    public override void Awake()
    {
        base.Awake();
        s_instance = this;
        onButtonDown += OnAdBoostButtonPressed;
    }

    // In an event scene the button is set up once the event is ready.
    public override void Start()
    {
        if (!ModeState.EventNotLoaded)
        {
            Setup();
            return;
        }
        // Set before subscribing, because Setup and OnDestroy use it to decide whether there is a
        // handler to remove.
        _waitingForEvent = true;
        Progression.Ranks.SideModes.EventController.OnReady += Setup;
    }

    private bool _waitingForEvent;

    public override void OnDestroy()
    {
        // The event belongs to the controller type and outlives the scene's objects; a handler
        // left on it would run Setup on a destroyed button.
        if (_waitingForEvent) Progression.Ranks.SideModes.EventController.OnReady -= Setup;
        _waitingForEvent = false;
        // A newer button may have taken the slot in its Awake already, so it is cleared just when
        // it still refers to this one.
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    public void Setup()
    {
        // Unsubscribes first, so a later OnReady does not set the button up a second time.
        if (_waitingForEvent)
        {
            Progression.Ranks.SideModes.EventController.OnReady -= Setup;
            _waitingForEvent = false;
        }
        viewEventQueued = false;
        boostHoursStr = 4;
        SetCorrectBoostBarSize();
    }

    /// <summary>
    /// The assigned panel wins; without one, or once it is destroyed, the live instance is used,
    /// which may be null.
    /// </summary>
    private UIWatchVideo? Watch => Exists(watchVideo) ? watchVideo : UIWatchVideo.instance;

    private static bool EventScene => ModeState.EventRuns;

    public override void FixedUpdate()
    {
        // The bonus is rebuilt from zero in each step, so it cannot accumulate and drops back when
        // the timer ends. A running boost gives 0.5, and overdrive adds 1.0 for 1.5 in total; in
        // an event the sums are 1.0 and 3.0.
        float bonus = 0f;
        UIWatchVideo? w = Watch;
        bool running = w is not null && !w.timeOut;
        if (running) bonus += EventScene ? 1.0f : 0.5f;
        // Acts on the change alone. The recalculation is delayed by a second, by which time the
        // new bonus written at the end of this step is in place.
        if (running != isBoosted)
        {
            isBoosted = running;
            Tweens.DelayedCall(1f, Calculator.CallOnUpdate);
        }
        if (UIWatchVideo.instance is { minutesLeft: > UIWatchVideo.OverdriveMinutes }) bonus += EventScene ? 2.0f : 1.0f;
        Constants.BOOST_PRODUCTION = bonus;
    }

    /// <summary>The cap for buying more: 1440 minutes plus 240 for each point of the owned boost upgrades.</summary>
    public static void SetCorrectBoostBarSize()
    {
        int points = 0;
        (string Id, int Points)[] upgrades = [("a_boost_1", 1), ("a_boost_2", 1), ("a_boost_3", 2), ("a_boost_4", 2), ("a_boost_5", 3), ("a_boost_6", 3)];
        // An upgrade counts once however many are owned, and an unknown id adds nothing. Owning
        // a_boost_1 and a_boost_3 gives 3 points, so the cap is 1440 + 720 = 2160 minutes; the
        // full set gives 12 points and 4320.
        foreach (var (id, p) in upgrades)
            if (ItemInfo.FindItemOrNull(id) is { owned: > 0 }) points += p;
        UIWatchVideo.MaxMinutes = UIWatchVideo.BaseMaxMinutes + 240f * points;
    }

    /// <summary>
    /// Nothing here is told when the player closes the dialog, so view can outlast it; Exists tells
    /// a destroyed panel from an open one.
    /// </summary>
    private bool ViewOpen => Exists(view) && view is not null;

    private static double MinutesLeft => UIWatchVideo.instance?.minutesLeft ?? 0;

    /// <summary>The free first boost once per mode, else the running boost, else the offer.</summary>
    public void OnAdBoostButtonPressed()
    {
        if (ViewOpen) return;
        WORLDTYPE world = UIWatchVideo.CurrentWorld();
        (string key, string header, string iconPath) = world switch
        {
            WORLDTYPE.DINO => (kFreeBoostDino, Localization.Get("w_dino_juice"), "sprites/uiNoBake/icon_boost_dino_ready"),
            WORLDTYPE.BEYOND => (kFreeBoostBeyond, Localization.Get("s_spacetime"), "sprites/ui/icon_space_time"),
            WORLDTYPE.EVENT => (kfreeboostEventGame, "Event Boost", SafeSprite(EventSpriteURL?.Invoke(), "sprites/uiNoBake/icon_boost_ready")),
            _ => (kFreeBoost, Localization.Get("w_boost_msg1"),
                MinutesLeft >= UIWatchVideo.OverdriveMinutes ? "sprites/uiNoBake/icon_boost_4x"
                : MinutesLeft > 0 ? "sprites/uiNoBake/icon_boost_2x" : "sprites/uiNoBake/icon_boost_ready"),
        };
        // Upgrades may have been bought since Setup, and ShowActiveBoost compares the time left
        // with this cap, so it is refreshed before a dialog is chosen.
        SetCorrectBoostBarSize();
        if (!PlayerPrefsUtil.readBoolPref(key, false))
        {
            view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
            {
                headerText = header,
                bodyText = Localization.Get("w_boost_msg2") + " <color=#5BC05B><b>" + Localization.Get("w_boost_msg3") + "</b></color>",
                spriteURL = iconPath,
                spriteColor = Constants.COLOR_BOOST,
                buttonParams =
                [
                    new UIDecisionPanelButtonParams
                    {
                        text = Localization.Get("w_boost"), color = Constants.COLOR_BTN_GOOD, onButtonDown = FirstFreeRewardSucess,
                    },
                ],
            });
            // Offered once per mode, taken or not.
            PlayerPrefsUtil.writeBoolPref(key, true);
            return;
        }
        // Without a timer the pattern does not match, and the offer below is shown.
        if (Watch is { timeOut: false })
        {
            ShowActiveBoost();
            return;
        }
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get(world == WORLDTYPE.BEYOND ? "s_activate_spacetime" : "w_boost_title1"),
            bodyText = Localization.Get("w_boost_msg2") + " <color=#6fe96f>" + string.Format(Localization.Get("w_boost_msg4"), boostHoursStr) + "</color>",
            spriteURL = iconPath,
            spriteHeight = 100,
            pause = false,
            buttonParams = BuyButtons("w_boost"),
        });
    }

    /// <summary>
    /// Shared by the offer and the running-boost dialog; the term changes the labels, while the
    /// handlers stay the same.
    /// </summary>
    private List<UIDecisionPanelButtonParams> BuyButtons(string term) =>
    [
        new UIDecisionPanelButtonParams
        {
            text = Localization.Get(term) + "\n<sprite=4> x 2", color = Constants.COLOR_BTN_PREMIUM, placeInRow = true, height = 80,
            onButtonDown = OnPressedPremium,
        },
        new UIDecisionPanelButtonParams
        {
            text = Localization.Get(term) + "\n<sprite=15> " + Localization.Get("w_free"), color = Constants.COLOR_BTN_AD, placeInRow = true,
            height = 80, adType = UIEvoAdButton.ADTYPE.REWARD, onButtonDown = OnPressedWatchAd,
        },
        CloseButton(),
    ];

    private static UIDecisionPanelButtonParams CloseButton() => new()
    {
        text = Localization.Get("w_close"), color = Constants.COLOR_BTN_DISMISS, placeInRow = false, height = 50, pushInButton = true,
    };

    /// <summary>The running-boost dialog: the boost bar, and more minutes to buy while below the cap.</summary>
    public void ShowActiveBoost()
    {
        // Cleared before the early return, so a later grant can queue the dialog again even if
        // this call finds one open.
        viewEventQueued = false;
        if (ViewOpen) return;
        WORLDTYPE world = UIWatchVideo.CurrentWorld();
        // Read once, so that the icon, the title and the choice of buttons agree with each other.
        double left = MinutesLeft;
        string state = left >= UIWatchVideo.OverdriveMinutes ? "4x" : left > 0 ? "2x" : "ready";
        string iconPath = world switch
        {
            WORLDTYPE.DINO => "sprites/uiNoBake/icon_boost_dino_" + state,
            WORLDTYPE.BEYOND => state == "ready" ? "sprites/ui/icon_space_time" : "sprites/uiNoBake/icon_boost_spacetime_" + state,
            _ => "sprites/uiNoBake/icon_boost_" + state,
        };
        string title = world == WORLDTYPE.BEYOND ? Localization.Get("s_spacetime") + " 2X" : Localization.Get("w_enjoy_boost");
        if (left >= UIWatchVideo.OverdriveMinutes)
            title = world == WORLDTYPE.BEYOND ? Localization.Get("s_max_spacetime")
                : "<color=yellow>" + Localization.Get("w_overdrive").ToUpperInvariant() + "</color>";

        var body = new List<UIDecisionPanelObjectParams>();
        // The bar itself is handed over, not a copy, so a fresh one is built per opening. A null
        // factory or result leaves the dialog without a bar.
        if (adBoostUIPrefab?.Invoke() is { } bar) body.Add(new UIDecisionPanelObjectParams { obj = bar, instantiate = false, siblingOrder = 1 });
        // At exactly the cap the buy buttons are gone; with 1439 of 1440 minutes left they are
        // still offered.
        bool canBuy = left < UIWatchVideo.MaxMinutes;
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = canBuy ? title : Localization.Get("w_enjoy_boost"),
            bodyText = canBuy
                ? "<color=#6fe96f>" + Localization.Get("w_watchad1") + " </color>" + string.Format(Localization.Get("w_watchad2"), boostHoursStr)
                : Localization.Get("w_maxoverdrive"),
            spriteURL = iconPath,
            spriteHeight = 100,
            pause = false,
            objParams = body,
            buttonParams = canBuy ? BuyButtons("w_boost_more") : [CloseButton()],
        });
        // Without a dialog to hold it, the bar would float loose.
        if (view is null) foreach (var o in body) if (o.obj is not null) Destroy(o.obj);
    }

    /// <summary>A rewarded ad for 240 minutes; a failed show pays the same.</summary>
    public void OnPressedWatchAd()
    {
        // The live ad controller, as every rewarded caller reaches it; its handlers pay once and remove themselves.
        IRewardedAds? ads = ClockServices.Ads;
        // No minutes are granted here: they come when the controller calls one of the two
        // handlers. If no ad starts, Grant does not run and the dialog stays.
        if (ads is null)
        {
            Log.Warn("Adcontroller instance not found");
        }
        else if (!ads.ShowRewardVideo(RewardSucess, RewardFail))
        {
            Log.Warn("[ADBoostButton] no ad could be shown; the dialog stays open");
        }
        Analytics.getSingleton().LogADShow("BOOST_AD");
    }

    /// <summary>2 premium currency for 240 minutes; without enough, the premium store opens.</summary>
    public void OnPressedPremium()
    {
        Calculator? calc = Calculator.InstanceIfLive;
        if (calc is null) return;
        // The purchase has to succeed before the reward is paid; a refusal leads to the store and
        // grants nothing.
        if (!calc.BuyItem(ItemDefs.ITEM_STORE_AD_DOUBLE, 1, false, false, true, true))
        {
            GameController.UI?.ShowStorePopup();
            return;
        }
        RewardSucess();
        Analytics.getSingleton().LogADShow("BOOST_PREMIUM");
        if (UIWatchVideo.CurrentWorld() == WORLDTYPE.BEYOND)
        {
            double price = ItemDefs.ITEM_STORE_AD_DOUBLE.cost.c;
            Analytics.getSingleton().LogSpendVirtualCurrency(CurrencyType.PREMIUM, price, calc.bank.c, "Beyond_SpaceTime_Boost");
        }
    }

    public void RewardSucess()
    {
        // Passes 0 instead of a minute count, unlike the free boost with its 30; CloseMiniGame
        // receives that value.
        Grant(0f);
        ADController? ads = ADController.instance;
        if (Exists(ads) && ads is not null)
        {
            // Left subscribed, these would pay a boost for a later ad watched for something else.
            // Removing a handler that was not added does nothing, so the premium path can come
            // through here too.
            ads.OnRewardAdComplete -= RewardSucess;
            ads.OnRewardAdExit -= RewardFail;
        }
    }

    public void FirstFreeRewardSucess() => Grant(FreeBoostMinutes);

    public void RewardFail()
    {
        Log.Info(Name + "-RewardFail");
        // Going through RewardSucess also removes both ad handlers.
        RewardSucess();
    }

    private void Grant(float minutes)
    {
        // The minutes go in first, so the dialog reopened later shows the new time. Clearing view
        // lets that dialog pass the ViewOpen check.
        Watch?.CloseMiniGame(minutes);
        if (ViewOpen) view!.ClosePanel();
        view = null;
        if (!viewEventQueued)
        {
            viewEventQueued = true;
            // The button may be destroyed during the delay, for instance by a scene change, hence
            // the Exists check.
            Tweens.DelayedCall(1f, () => { if (Exists(this)) ShowActiveBoost(); });
        }
    }

    /// <summary>A picture path is used only when it names a bundled asset: relative, without "..".</summary>
    public static string SafeSprite(string? path, string fallback)
    {
        if (string.IsNullOrWhiteSpace(path)) return fallback;
        // Backslashes are unified first, so "..\x" is split and refused like "../x". Whole
        // segments are compared, so "a..b" passes; a colon rules out drive letters and URL
        // schemes.
        string p = path.Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(path) || p.Contains(':') || p.Split('/').Any(s => s == ".."))
        {
            Log.Warn("[ADBoostButton] the event's picture path \"" + path + "\" is not a bundled asset; the default icon is shown");
            return fallback;
        }
        return p;
    }

    internal static void ResetStatics()
    {
        // Dropping the delegate also releases whatever object it was bound to.
        s_instance = null;
        isBoosted = false;
        EventSpriteURL = null;
    }
}
