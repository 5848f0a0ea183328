using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Shop;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cutscenes;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Lootboxes;

// The offer side: what a box costs when the player asks for it (the two cheap boxes of each mode's 4-hour cycle,
// or the box's own price), the offer dialog, the payment or the ad, and the one entry that starts a box.
public sealed partial class LootBoxController
{
    public const string FreeTimer = "FreeLootbox";
    public const string BeyondFreeTimer = "BeyondFreeLootbox";
    public const string AdPlacement = "offer_free_lootbox";
    public const int CycleBoxPrice = 2;

    public static LootboxCutsceneBeyond? cutsceneBeyond;
    public static CardPrizeCutscene? cardPrizeCutscene;

    /// <summary>Templates of the cutscenes; the registered ones when none is set.</summary>
    public Prefab? cutscenePrefab, cutsceneBeyondPrefab, cardPrizeCutscenePrefab;

    /// <summary>Boxes asked for while a star box plays, each with the end handlers its source subscribed for it.</summary>
    private readonly Queue<(string id, bool rankUp, Action[] handlers)> _waiting = new();
    private Action[] _subscribersAtStart = [];

    /// <summary>The box whose cutscene runs and has not granted it yet (it grants when the geode or star opens).</summary>
    private string? _ungranted;

    /// <summary>Set when a quit granted the running box ahead of its cutscene: its opening then only shows those rolls.</summary>
    private string? _grantedAhead;

    private static LootboxCutscene? RunningGeode => cutscene as LootboxCutscene is { } g && Exists(g) ? g : null;

    /// <summary>True when no geode cutscene lives (a star cutscene does not count).</summary>
    public bool CanStartLootboxCutscene() => RunningGeode == null;

    private static bool StarRuns => cutsceneBeyond != null && Exists(cutsceneBeyond);

    // ---- the cycle ----

    private static string TimerOfMode => ModeState.BeyondRuns ? BeyondFreeTimer : FreeTimer;

    public static bool FirstClaimed
    {
        get => ModeState.BeyondRuns ? claimedFreeLootboxBeyond : claimedFreeLootbox;
        set
        {
            if (ModeState.BeyondRuns) claimedFreeLootboxBeyond = value;
            else claimedFreeLootbox = value;
        }
    }

    public static bool SecondClaimed
    {
        get => ModeState.BeyondRuns ? claimedSecondLootboxBeyond : claimedSecondLootbox;
        set
        {
            if (ModeState.BeyondRuns) claimedSecondLootboxBeyond = value;
            else claimedSecondLootbox = value;
        }
    }

    public override void FixedUpdate()
    {
        if (TimerManager.GetRemainingTime(TimerOfMode) > TimeSpan.Zero) return;
        if (!FirstClaimed && !SecondClaimed) return;
        FirstClaimed = false;
        SecondClaimed = false;
        Save();
    }

    // ---- the offer dialog ----

    public void OfferLootbox(string id)
    {
        if (!infoDict.TryGetValue(id, out LootBoxInfo? info))
        {
            Log.Error("[LootBoxController] OfferLootbox: no box " + id + " in the box table; nothing offered");
            return;
        }
        curInfo = info;
        currencyRewards = GetCurrencyRewards();
        currencyRewardIndex = 0;
        cardRewardIndex = 0;
        if (ModeState.BeyondRuns) constellationRewardIndex = 0;

        UIManager? ui = GameController.UI;
        LootboxDetailUI? detail = null;
        if (ui != null)
        {
            GameObject go = Resources.Instantiate(LootboxDetailUI.TemplatePath, ui.Transform);
            go.SetActive(true);
            detail = go.GetComponent<LootboxDetailUI>();
            detail?.Init(info);
        }

        var buttons = new List<UIDecisionPanelButtonParams>();
        if (info.purchaseCost >= 1)
        {
            buttons.Add(new UIDecisionPanelButtonParams
            {
                text = "<sprite=4>" + info.purchaseCost.ToString(CultureInfo.InvariantCulture),
                color = Constants.COLOR_BTN_PREMIUM,
                onButtonDown = OnPressedBuy,
                closePanelOnButtonDown = true,
            });
        }
        else
        {
            buttons.Add(new UIDecisionPanelButtonParams { text = "", color = Constants.COLOR_BTN_DISMISS, updateButtonCallback = TimerButtonCallback });
            if (!ModeState.BeyondRuns && !FirstClaimed)
            {
                buttons.Add(new UIDecisionPanelButtonParams
                {
                    text = GameTerms.Term("d_claim"), color = Constants.COLOR_BTN_GOOD, onButtonDown = OnPressedFreeClaimButton,
                    updateButtonCallback = FreeClaimButtonCallback, closePanelOnButtonDown = true,
                });
            }
            else
            {
                bool first = !FirstClaimed;
                Action<Component> update = first ? FreeClaimButtonCallback : SecondLootboxButtonCallback;
                buttons.Add(new UIDecisionPanelButtonParams
                {
                    text = "<sprite=4> " + CycleBoxPrice.ToString(CultureInfo.InvariantCulture), color = Constants.COLOR_BTN_PREMIUM,
                    onButtonDown = first ? OnPressedBuyFirstLootboxButton : OnPressedBuySecondLootboxButton,
                    updateButtonCallback = update, placeInRow = true, height = 60, closePanelOnButtonDown = true,
                });
                buttons.Add(new UIDecisionPanelButtonParams
                {
                    text = "<sprite=15> " + GameTerms.Term("w_free"), color = Constants.COLOR_BTN_AD,
                    onButtonDown = first ? OnPressedAdFirstLootboxButton : OnPressedAdSecondLootboxButton,
                    adType = UIEvoAdButton.ADTYPE.REWARD, updateButtonCallback = update, placeInRow = true, height = 60,
                    closePanelOnButtonDown = true,
                });
                Analytics.getSingleton().LogOfferPanel(AdPlacement);
            }
        }

        UIDecisionPanel? panel = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = GameTerms.Term("s_create") + " " + info.GetDisplayName(false),
            showCloseButton = true,
            pause = false,
            dismissOnBackgroundTouch = true,
            startPoint = ScreenEdge.Bottom,
            endPoint = ScreenEdge.Bottom,
            objParams = Body(detail),
            buttonParams = buttons,
            OKOptionIndex = id == "stone" ? 1 : 0,
        });
        if (panel == null && detail != null) Destroy(detail.GameObject);
    }

    public void TimerButtonCallback(Component button)
    {
        UIEvoButton? b = button.GetComponent<UIEvoButton>();
        if (b?.Button is { } control) control.Interactable = false;
        bool both = FirstClaimed && SecondClaimed;
        if (both)
        {
            string left = Utility.FormatTimeSpan(TimerManager.GetRemainingTime(TimerOfMode));
            b?.SetText(string.Format(CultureInfo.InvariantCulture, GameTerms.Term("d_unlocks"), left));
        }
        SetShown(button, both);
    }

    public void FreeClaimButtonCallback(Component button) => SetShown(button, !FirstClaimed);

    public void SecondLootboxButtonCallback(Component button) => SetShown(button, !SecondClaimed);

    private static void SetShown(Component button, bool shown)
    {
        if (button.GameObject.ActiveSelf != shown) button.GameObject.SetActive(shown);
    }

    // ---- claims and purchases ----

    /// <summary>Takes a box of the cycle: its flag and the mode's timer only once the box has started or waits.</summary>
    private void GrantCycleBox(bool first)
    {
        if (curInfo?.id is not { } id) return;
        if (!ShowLootboxCutscene(id, false)) return;
        if (first) FirstClaimed = true;
        else SecondClaimed = true;
        TimerManager.StartTimer(TimerOfMode, TimeSpan.FromSeconds(FreeLootboxDuration));
        Save();
    }

    public void OnPressedFreeClaimButton()
    {
        if (FirstClaimed)
        {
            AudioController.getSingleton().PlaySfx("locked");
            return;
        }
        if (curInfo != null) GrantCycleBox(first: true);
    }

    public void OnPressedBuyFirstLootboxButton() => BuyCycleBox(first: true);

    public void OnPressedBuySecondLootboxButton() => BuyCycleBox(first: false);

    private void BuyCycleBox(bool first)
    {
        if (!CanStartLootboxCutscene())
        {
            Log.Info("already in lootbox cutscene!");
            return;
        }
        Calculator calc = Calculator.instance;
        if (!calc.BuyPrice(new Cry(0, 0, CycleBoxPrice, 0, 0, 0)))
        {
            GameController.UI?.ShowStorePopup();
            return;
        }
        GrantCycleBox(first);
        Analytics.getSingleton().LogSpendVirtualCurrency(CurrencyType.PREMIUM, CycleBoxPrice, calc.bank.c, curInfo?.id ?? "");
    }

    public void OnPressedAdFirstLootboxButton() => WatchAd(first: true);

    public void OnPressedAdSecondLootboxButton() => WatchAd(first: false);

    private bool _adForFirst;

    private void WatchAd(bool first)
    {
        if (ADController.instance is not { } ads || !Exists(ads))
        {
            Log.Warn("[LootBoxController] no ad controller: the ad box is not offered");
            return;
        }
        _adForFirst = first;
        ads.ClearEvents(GameObject);
        if (first) ads.OnRewardAdComplete += RewardSuccessFirst;
        else ads.OnRewardAdComplete += RewardSuccess;
        ads.OnRewardAdExit += RewardFail;
        ads.ShowRewardVideo();
        Analytics.getSingleton().LogADShow(AdPlacement);
    }

    public void RewardSuccessFirst()
    {
        GrantCycleBox(first: true);
        RemoveAdHandlers();
    }

    public void RewardSuccess()
    {
        GrantCycleBox(first: false);
        RemoveAdHandlers();
    }

    /// <summary>An ad that cannot be shown grants as a watched one would.</summary>
    public void RewardFail()
    {
        GrantCycleBox(_adForFirst);
        RemoveAdHandlers();
    }

    private void RemoveAdHandlers()
    {
        if (ADController.instance is not { } ads) return;
        ads.OnRewardAdComplete -= RewardSuccessFirst;
        ads.OnRewardAdComplete -= RewardSuccess;
        ads.OnRewardAdExit -= RewardFail;
    }

    public void OnPressedBuy()
    {
        if (!CanStartLootboxCutscene())
        {
            Log.Info("already in lootbox cutscene!");
            return;
        }
        if (curInfo == null) return;
        Calculator calc = Calculator.instance;
        if (!calc.BuyPrice(new Cry(0, 0, curInfo.purchaseCost, 0, 0, 0)))
        {
            UIManager.ShowStoreBoostTab(CurrencyType.PREMIUM);
            return;
        }
        if (ModeState.BeyondRuns)
            Analytics.getSingleton().LogSpendVirtualCurrency(CurrencyType.PREMIUM, curInfo.purchaseCost, calc.bank.c, curInfo.id ?? "");
        ShowLootboxCutscene(curInfo.id ?? BoxTable.FallbackId, false);
    }

    // ---- the entry that starts a box ----

    /// <summary>
    /// Starts the box's cutscene: the star in the Beyond, the geode elsewhere. False (logged) while a geode lives.
    /// A box asked for while a star plays waits its turn and starts once that cutscene has gone.
    /// </summary>
    public bool ShowLootboxCutscene(string id, bool isRankingUp)
    {
        if (!CanStartLootboxCutscene())
        {
            Log.Error("ShowLootboxCutscene: already in cutscene: " + RunningGeode!.Debug_GetIdUsed() + ", aborting.");
            return false;
        }
        if (ModeState.BeyondRuns && (StarRuns || _waiting.Count > 0))
        {
            // The end handlers subscribed since the running box started belong to this one's source.
            Action[] mine = BoxSeam.Subscribers().Where(h => !_subscribersAtStart.Contains(h) && h.Target is not LootboxCutsceneBeyond).ToArray();
            foreach (Action h in mine) BoxSeam.OnLootBoxCompleted -= h;
            _waiting.Enqueue((id, isRankingUp, mine));
            Log.Info("[LootBoxController] " + id + " waits for the star box under way");
            return true;
        }
        StartCutscene(id, isRankingUp);
        return true;
    }

    private void StartCutscene(string id, bool isRankingUp)
    {
        _subscribersAtStart = BoxSeam.Subscribers();
        metaLootBoxId = id;
        _ungranted = id;
        _grantedAhead = null;
        if (ModeState.BeyondRuns)
        {
            GameObject go = (cutsceneBeyondPrefab ?? Resources.LoadPrefab(LootboxCutsceneBeyond.TemplatePath)).Instantiate();
            cutsceneBeyond = go.GetComponent<LootboxCutsceneBeyond>();
            if (cutsceneBeyond == null) return;
            cutsceneBeyond.onGone = StartNextWaiting;
            cutsceneBeyond.Init(id, isRankingUp);
        }
        else
        {
            GameObject go = (cutscenePrefab ?? Resources.LoadPrefab(LootboxCutscene.TemplatePath)).Instantiate();
            LootboxCutscene? geode = go.GetComponent<LootboxCutscene>();
            cutscene = geode;
            geode?.Init(id, isRankingUp);
        }
    }

    private void StartNextWaiting()
    {
        if (IsDestroyed || _waiting.Count == 0) return;
        (string id, bool rankUp, Action[] handlers) = _waiting.Dequeue();
        foreach (Action h in handlers) BoxSeam.OnLootBoxCompleted += h;
        StartCutscene(id, rankUp);
    }

    /// <summary>
    /// Grants, without a reveal, the running box its cutscene has not opened yet and every box waiting behind it:
    /// the mode is going (a scene change or a quit), and a box paid for or earned is always delivered.
    /// </summary>
    public void GrantUndelivered()
    {
        if (_ungranted is { } id)
        {
            Grant(id, null, skip: false);
            _grantedAhead = id;
        }
        while (_waiting.Count > 0) Grant(_waiting.Dequeue().id, null, skip: false);
    }

    /// <summary>Plays a mission's card prize on its own set; the card shows there and its dismissal ends it.</summary>
    public bool ShowCardPrizeCutscene(CardAward award)
    {
        GameObject go = (cardPrizeCutscenePrefab ?? Resources.LoadPrefab(CardPrizeCutscene.TemplatePath)).Instantiate();
        cardPrizeCutscene = go.GetComponent<CardPrizeCutscene>();
        cardPrizeCutscene?.Init(award);
        return true;
    }

    void ILootBoxController.ShowCardPrizeCutscene(CardAward award) => ShowCardPrizeCutscene(award);
}
