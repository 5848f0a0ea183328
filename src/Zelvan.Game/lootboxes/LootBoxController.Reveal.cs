/*
 * Opens reward boxes for the side modes. Grant fills three reward lists (currency, cards,
 * fragments) and applies them to the player's state; the reveal then walks those lists through
 * three index fields, so Grant has to run first. The walk is a chain of dismiss callbacks:
 * GiveNextCurrency, GiveNextTraitCard and GiveNextConstellation pass themselves on as the next
 * step until EndOrSummary closes the box. CollectAllRewards bypasses that chain and goes to the
 * summary. While a prize cutscene runs, the chain uses reveal widgets in place of decision panels.
 * GiveCardAward and GivePrestigeCard show a single card outside the chain.
 */
using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.UI;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Lootboxes;

// The grant and the reveal. A box is rolled and granted whole, and the game saved, before the first panel shows,
// so a quit mid-reveal neither loses nor repeats anything; the panels only show what was granted.
public sealed partial class LootBoxController
{
    public const float ButtonDelay = 0.1f;
    /// <summary>
    /// Science paid for each card a box would have held when the card roll came back empty; see the
    /// top-up in Grant.
    /// </summary>
    public const int TopUpPerCard = 50;

    /// <summary>Rolls the box and reveals it one reward at a time; an unknown id opens "stone".</summary>
    public void GiveLootboxRewards(string boxId, string? generatorID)
    {
        // Set before Grant, which names this id in the earn event it logs; the currency reveal
        // widget receives it too.
        metaLootBoxId = boxId;
        Grant(boxId, generatorID, skip: false);
        GiveNextCurrency();
    }

    void ILootBoxController.GiveLootboxRewards(string boxId, string generatorId) => GiveLootboxRewards(boxId, generatorId);

    /// <summary>The skip: rolls and grants the box, shows its fragment panels and then the summary.</summary>
    public void CollectAllRewards(string boxId, string? generatorID)
    {
        Grant(boxId, generatorID, skip: true);
        // Both indexes jump to the end because no single reward is revealed here.
        // GetPanelStartPoint reads them, so outside Beyond runs the summary enters from the right
        // once the box held any currency or card.
        currencyRewardIndex = currencyRewards.Count;
        cardRewardIndex = cardRewards.Count;
        foreach (CardAward award in cardRewards) PlayCardSound(award.info);
        if (ModeState.BeyondRuns && constellationRewards != null)
        {
            // Requests all the fragment panels in one pass without waiting for a dismissal; the
            // null action keeps each from continuing the chain.
            for (; constellationRewardIndex < constellationRewards.Count; constellationRewardIndex++)
            {
                ShowConstellationReward(constellationRewards[constellationRewardIndex], null);
            }
        }
        ShowSummary();
    }

    void ILootBoxController.CollectAllRewards(string boxId, string generatorId) => CollectAllRewards(boxId, generatorId);

    /// <summary>The one grant of a box: roll, pay, add copies and fragments, save.</summary>
    private void Grant(string boxId, string? generatorID, bool skip)
    {
        // On a match the lists and indexes stay as they stand, so they must already hold this
        // box's rolls. Clearing the marker makes the next opening of the same id roll and pay
        // again.
        if (boxId == _grantedAhead)
        {
            // Paid already at the quit; the reveal shows the rolls it granted.
            _grantedAhead = null;
            return;
        }
        if (boxId == _ungranted) _ungranted = null;
        // Comes before the rolls, since GetCurrencyRewards and GiveConstellationRewards read
        // curInfo.
        curInfo = LookUpOrFallback(boxId);
        bool beyond = ModeState.BeyondRuns;
        currencyRewards = GetCurrencyRewards();
        currencyRewardIndex = 0;
        cardRewards = GetCardRewards(boxId, generatorID);
        cardRewardIndex = 0;
        constellationRewards = null;
        constellationRewardIndex = 0;
        // Fragments are rolled from Beyond rank 3 upwards, and at rank 2 only for the universe
        // rank-up box. Otherwise the list stays null, which the reveal treats as no fragments.
        if (beyond && (CheckUnlockRank() || (boxId == UniverseRankUp && RankOf(BeyondRank) == 2)))
        {
            constellationRewards = GiveConstellationRewards(curInfo);
        }
        // A box that rolled no cards pays science for them instead, on a skip or in dino runs. A
        // box of 3 cards gives 50 * 3 = 150, added to the first currency entry if there is one.
        // This has to precede the payment loop, or the top-up would be shown but not paid.
        if (cardRewards.Count == 0 && (skip || ModeState.DinoRuns))
        {
            int topUp = TopUpPerCard * GetNumCardsInLootBox(curInfo);
            if (currencyRewards.Count > 0)
            {
                Cry first = currencyRewards[0];
                first.e += topUp;
                // Stored back so that the list holds the raised amount even if Cry is a value
                // type.
                currencyRewards[0] = first;
            }
            else if (topUp > 0)
            {
                // Neither cards nor currency: the top-up becomes the box's science.
                currencyRewards.Add(new Cry(0, 0, 0, 0, topUp, 0));
            }
        }

        Calculator calc = Calculator.instance;
        foreach (Cry cry in currencyRewards)
        {
            calc.GivePayment(cry);
            if (!skip && beyond)
            {
                ItemInfo.FindItem(DarkMatterStat).owned += cry.e;
                // Logged after GivePayment has run for this entry, and under the id the reveal was
                // started with when there is one.
                Analytics.getSingleton().LogEarnVirtualCurrency(CurrencyType.SCI, cry.e, calc.bank.e, metaLootBoxId ?? boxId);
            }
        }
        foreach (CardAward award in cardRewards)
        {
            // Cards count towards progress, whereas the fragments below go straight to owned.
            award.info.progress += award.quantity;
        }
        if (constellationRewards != null)
        {
            foreach (CardAward award in constellationRewards) award.info.owned += award.quantity;
        }
        // Update and save come last, so the save is made with payment, cards and fragments all
        // applied.
        Calculator.CallOnUpdate();
        SaveNow();
    }

    /// <summary>
    /// Never returns null: it tries the id, then the fallback record, then an empty record. The id
    /// itself must not be null, because the dictionary lookup throws on a null key.
    /// </summary>
    private LootBoxInfo LookUpOrFallback(string boxId)
    {
        if (infoDict.TryGetValue(boxId, out LootBoxInfo? info)) return info;
        string line = "lootboxID: " + boxId;
        Log.Error("[LootBoxController] " + line);
        MainSceneServices.Report(line, "Lootbox id " + boxId + " is not in the box table");
        if (infoDict.TryGetValue(BoxTable.FallbackId, out LootBoxInfo? stone)) return stone;
        Log.Error("[LootBoxController] the box table has no \"stone\" either; opening an empty record");
        return new LootBoxInfo { id = BoxTable.FallbackId };
    }

    private static void SaveNow()
    {
        SaveHooks.SaveGame();
    }

    /// <summary>Grants one card award, saves, and shows it; <paramref name="onDismissAction"/> runs once it is seen.</summary>
    public void GiveCardAward(CardAward award, Action? onDismissAction)
    {
        // Same order as Grant: apply and save first, then show, so the award does not depend on
        // the panel being dismissed.
        award.info.progress += award.quantity;
        Calculator.CallOnUpdate();
        SaveNow();
        ShowCardAward(award, onDismissAction);
    }

    /// <summary>Shows the valley's prestige card at the level the prestige reached; nothing is granted.</summary>
    public void GivePrestigeCard(int amount)
    {
        // Replaces the card list of the last box. The panel gets no dismiss action, so closing it
        // neither continues the chain nor raises the box-completed event.
        cardRewards = GetPrestigeAward(amount);
        cardRewardIndex = 0;
        if (ModeState.BeyondRuns) constellationRewardIndex = 0;
        CardAward award = cardRewards[0];
        ShowPanel(award.info.DisplayName, null, Widget<RewardCardDetailUI>(RewardWidgetTemplates.CardDetailPath, w => w.Init(award)), null);
    }

    private static List<CardAward> GetPrestigeAward(int amount)
    {
        int[] needed = Calculator.instance.cardsNeeded;
        // Levels count from 1 and the table from 0; out-of-range levels use the nearest end. With
        // 10 entries, 0 and 1 give index 0, 4 gives 3 and 25 gives 9. An empty table makes Clamp
        // throw.
        int index = Math.Clamp(amount, 1, needed.Length) - 1;
        return [new CardAward(ItemInfo.FindItem(PrestigeCard), needed[index])];
    }

    // ---- the sequence ----

    private void GiveNextCurrency()
    {
        if (currencyRewardIndex >= currencyRewards.Count)
        {
            GiveNextTraitCard();
            return;
        }
        Cry cry = currencyRewards[currencyRewardIndex];
        if (PrizeCutsceneBase.currentPrizeCutscene != null)
        {
            // Advanced before the widget is set up, because the fallback below calls this method
            // again at once and would otherwise meet the same entry forever.
            currencyRewardIndex++;
            LootboxCurrencyUI? reveal = RevealWidget<LootboxCurrencyUI>(RevealWidgetTemplates.CurrencyPath);
            if (reveal != null) reveal.Init(cry, GiveNextCurrency, metaLootBoxId);
            else GiveNextCurrency();
            return;
        }
        CurrencyCardUI? card = Widget<CurrencyCardUI>(RewardWidgetTemplates.CurrencyCardPath, w => w.Init(cry));
        ShowPanel(Calculator.GetCryName(cry), Calculator.GetCryDescription(cry), card, GiveNextCurrency);
        // Read now rather than in the delayed call, so the sound follows the mode in which the
        // panel was opened.
        bool beyond = ModeState.BeyondRuns;
        Tweens.DelayedCall(0.2f, () =>
        {
            // The player may have dismissed the panel within the 0.2 seconds, taking the card with
            // it; the burst needs a live transform to start from.
            if (card == null || !Exists(card)) return;
            Transform from = card.icon != null ? card.icon.Transform : card.Transform;
            UIPopupManager.Current?.CryExplosion(cry, Achievements.UI.CryBurst.ScreenPointOf(from), 10, 0.2f, 1f, false, 200f, 0f);
            if (beyond) AudioController.getSingleton().PlaySfx("payout_darkMatter");
        }, unscaled: true);
        currencyRewardIndex++;
    }

    private void GiveNextTraitCard()
    {
        if (cardRewardIndex >= cardRewards.Count)
        {
            // Amounts to Beyond rank 2 or higher. At rank 2 an ordinary box has a null fragment
            // list, and GiveNextConstellation then goes straight on to EndOrSummary.
            if (ModeState.BeyondRuns && (CheckUnlockRank() || RankOf(BeyondRank) == 2)) GiveNextConstellation();
            else EndOrSummary();
            return;
        }
        ShowCardAward(cardRewards[cardRewardIndex], GiveNextTraitCard);
        cardRewardIndex++;
    }

    private void GiveNextConstellation()
    {
        if (constellationRewards != null && constellationRewardIndex < constellationRewards.Count)
        {
            ShowConstellationReward(constellationRewards[constellationRewardIndex], GiveNextConstellation);
            constellationRewardIndex++;
            return;
        }
        EndOrSummary();
    }

    private void EndOrSummary()
    {
        // Fragments are not counted: one science entry plus a fragment award ends without a
        // summary, while one science entry plus one card shows it.
        if (currencyRewards.Count + cardRewards.Count <= 1) AfterLootbox();
        else ShowSummary();
    }

    /// <summary>Shows a granted card award in a panel.</summary>
    private void ShowCardAward(CardAward award, Action? onDismissAction)
    {
        if (PrizeCutsceneBase.currentPrizeCutscene != null)
        {
            LootboxCardUI? reveal = RevealWidget<LootboxCardUI>(RevealWidgetTemplates.CardPath);
            if (reveal != null) reveal.Init(award, onDismissAction);
            else onDismissAction?.Invoke();
            return;
        }
        RewardCardDetailUI? detail = Widget<RewardCardDetailUI>(RewardWidgetTemplates.CardDetailPath, w => w.Init(award));
        ShowPanel(award.info.DisplayName, null, detail, onDismissAction);
        PlayCardSound(award.info);
    }

    private static void PlayCardSound(ItemInfo card)
    {
        // Epic is tested first and at most one sound plays; a card that is neither epic nor rare
        // stays silent.
        if (ItemInfo.IsEpic(card)) AudioController.getSingleton().PlaySfx("unlockedEpic");
        else if (ItemInfo.IsRare(card)) AudioController.getSingleton().PlaySfx("unlockedRare");
    }

    private void ShowConstellationReward(CardAward award, Action? onDismissAction)
    {
        // The skip passes no dismiss action, so even during a cutscene its fragments take the
        // panel route below rather than a reveal widget.
        if (PrizeCutsceneBase.currentPrizeCutscene != null && onDismissAction != null)
        {
            AudioController.getSingleton().PlaySfx("astralBits");
            ShowCardAward(award, onDismissAction);
            return;
        }
        RewardCardDetailUI? detail = Widget<RewardCardDetailUI>(RewardWidgetTemplates.CardDetailPath, w => w.Init(award));
        ShowPanel(GameTerms.Term("s_constellation_frag"), null, detail, onDismissAction);
        AudioController.getSingleton().PlaySfx("astralBits");
    }

    private void ShowSummary()
    {
        List<CardAward>? fragments = ModeState.BeyondRuns ? constellationRewards : null;
        RewardSummaryUI? summary = Widget<RewardSummaryUI>(RewardWidgetTemplates.SummaryPath, w =>
        {
            if (ModeState.BeyondRuns) w.Init(currencyRewards, cardRewards, fragments);
            else w.Init(currencyRewards, cardRewards);
        });
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = GameTerms.Term("d_reward"),
            startPoint = GetPanelStartPoint(),
            endPoint = ScreenEdge.Bottom,
            objParams = Body(summary),
            dismissOnBackgroundTouch = true,
            onDismiss = OnCloseSummary,
            pause = false,
            buttonParams = [new UIDecisionPanelButtonParams { text = GameTerms.Term("w_ok"), color = Constants.COLOR_BTN_GOOD }],
        });
        // The mode controller's event, and the one the tree nodes listen to.
        Modes.LteController.instance?.UpdateNodeText();
        Modes.LteBeyond.instance?.UpdateNodeText();
        SideTreeServices.RaiseUpdateNodeText();
    }

    private void OnCloseSummary()
    {
        // Saves once more before the completed event, so whatever changed while the panels were
        // open is stored before the listeners run.
        SaveNow();
        AfterLootbox();
    }

    /// <summary>The box has ended: the end event, and the end of the box cutscene's wait.</summary>
    private void AfterLootbox()
    {
        // BoxSeam is an alias because the seam class has the same simple name as this one; the
        // bare name would mean this class.
        BoxSeam.RaiseLootBoxCompleted();
    }

    /// <summary>
    /// The sum counts the currency and cards already passed. Outside Beyond runs the first panel (0
    /// + 0) appears from the background and the next (1 + 0) from the right, leaving to the left.
    /// Callers therefore advance their index only after opening the panel.
    /// </summary>
    public ScreenEdge GetPanelStartPoint() =>
        ModeState.BeyondRuns || currencyRewardIndex + cardRewardIndex < 1 ? ScreenEdge.Background : ScreenEdge.Right;

    public static ScreenEdge GetPanelEndPoint() => ModeState.BeyondRuns ? ScreenEdge.Foreground : ScreenEdge.Left;

    // ---- panels ----

    /// <summary>A reveal widget over the prize cutscene, under the UI root where it draws.</summary>
    private T? RevealWidget<T>(string path) where T : Component
    {
        UIManager? ui = GameController.UI;
        // Prefers the safe area, then the UI root, then this controller when there is no UI. The
        // widget is returned without being initialised, so the caller must call Init.
        Transform parent = ui?.safeAreaAdjust != null ? ui.safeAreaAdjust.Transform : ui != null ? ui.Transform : Transform;
        GameObject go = Resources.Instantiate(path, parent);
        go.SetActive(true);
        T? widget = go.GetComponent<T>();
        if (widget == null)
        {
            Log.Error("[LootBoxController] the template " + path + " has no " + typeof(T).Name);
            Destroy(go);
        }
        return widget;
    }

    /// <summary>
    /// Builds the widget under this controller and runs init before returning, so it is filled in
    /// before a panel takes it. A template without the component yields null, and the panel then
    /// opens without a body object.
    /// </summary>
    private T? Widget<T>(string path, Action<T> init) where T : Component
    {
        GameObject go = Resources.Instantiate(path, Transform);
        go.SetActive(true);
        T? widget = go.GetComponent<T>();
        if (widget == null)
        {
            Log.Error("[LootBoxController] the template " + path + " has no " + typeof(T).Name);
            Destroy(go);
            return null;
        }
        init(widget);
        return widget;
    }

    /// <summary>
    /// Hands over the existing instance instead of a template to copy, so what init set on the
    /// widget is what the panel shows.
    /// </summary>
    private static List<UIDecisionPanelObjectParams>? Body(Component? widget) =>
        widget == null ? null : [new UIDecisionPanelObjectParams { obj = widget.GameObject, instantiate = false, siblingOrder = 0 }];

    private void ShowPanel(string header, string? body, Component? widget, Action? onDismiss)
    {
        UIDecisionPanel? panel = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = header,
            bodyText = body,
            objParams = Body(widget),
            dismissOnBackgroundTouch = true,
            enableButtonDelay = ButtonDelay,
            pause = false,
            startPoint = GetPanelStartPoint(),
            endPoint = GetPanelEndPoint(),
            onDismiss = onDismiss,
            buttonParams = [new UIDecisionPanelButtonParams { text = GameTerms.Term("w_ok"), color = Constants.COLOR_BTN_GOOD }],
        });
        if (panel == null)
        {
            // No UI root to show it in: the sequence still moves on, so the box ends.
            if (widget != null) Destroy(widget.GameObject);
            onDismiss?.Invoke();
        }
    }
}
