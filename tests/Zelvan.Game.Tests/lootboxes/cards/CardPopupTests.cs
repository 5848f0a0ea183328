/*
 * Opens the card popups and reads them back through the static state of UpgradeCardDetailUI: view
 * holds the panel's texts and buttons, body the widgets, info the card and currentAward the shop
 * offer. Buttons are pressed by calling their callbacks, and the results are read from the bank,
 * the card, the recorded sounds, the saves and the preferences. A test sets the mode, the card and
 * the bank before it opens a popup. Each opening changes the shared state, so view and body have
 * to be read again afterwards.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cards;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Shop.Store;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.UI;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes.Cards;

/// <summary>The card pop-ups: their states, the upgrade, the shop's purchases and the Beyond's multipliers.</summary>
public sealed class CardPopupTests : CardTest
{
    public CardPopupTests()
    {
        Ui();
        // Gives the ids readable names, so the tests can tell a translated name such as "Card C"
        // from the bare id.
        Localization.LoadTable("en", new Dictionary<string, string> { ["c"] = "Card C", ["gen"] = "Gen", ["s_other"] = "Other" });
        Item("gen", 1, CategoryType.UPGRADE, node: NodeType.PROGRESS_BAR);
        Item(UpgradeCardDetailUI.PrestigeCard, 3, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("gen", 1f, EffectMetaType.DINO_PRESTIGE)));
    }

    /// <summary>
    /// Replaces the whole bank, so the other currencies drop to zero and nothing earned earlier can
    /// pay for an upgrade.
    /// </summary>
    private static void Science(double amount) => Calc.SetBankDirect(new Cry(0, 0, 0, 0, amount, 0));

    /// <summary>
    /// Reads the popup that is open at the moment of the call, so it has to be called again after
    /// another popup opens. With none open it throws.
    /// </summary>
    private static UIDecisionPanelParams OpenParams() => UpgradeCardDetailUI.view!.usingParams!;

    public static TheoryData<string, double, double, double, bool, string?, string, float> States => new()
    {
        // mode, level, copies, science in the bank, a progress section, the upgrade button's text (none: no button), progress text, bar
        { "valley", 20, 3, 1e9, true, null, "Max", 1f },
        { "valley", 19, 10000, 1e9, true, "Upgrade<sprite=8>400000", "10000/10000!", 1f },
        { "valley", 1, 1, 1e9, true, null, "1/2", 0.5f },
        { "valley", 1, -3, 1e9, true, null, "0/2", 0f },
        { "valley", 1, 5, 1e9, true, "Upgrade<sprite=8>50", "5/2!", 1f },
        { "valley", 1, 2, 10, true, "<color=#AAA>Upgrade <sprite=8>50</color>", "2/2!", 1f },
        { "beyond", 1, 2, 1e9, true, "Upgrade<sprite=33>50", "2/2!", 1f },
    };

    /// <summary>
    /// Level 20 is the last: no button, "Max" and a full bar. Below it the text is copies over
    /// copies needed, with "!" once there are enough. At level 1, which needs 2, one copy gives
    /// 0.5, five copies stay at a full bar, and -3 reads as 0/2 with an empty bar. Enough copies
    /// without the science still give a button, but a grey one. The Beyond differs in the currency
    /// icon.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_card_popup_shows_its_progress_and_offers_the_upgrade_only_with_the_copies_below_the_last_level(
        string mode, double level, double copies, double science, bool details, string? button, string progress, float bar)
    {
        if (mode == "valley") Valley(5);
        else Beyond(5);
        ItemInfo card = Common("c", need: 1, level: level);
        card.progress = copies;
        // The bank is filled before the popup opens, because the button's text and colour are
        // checked without any refresh in between.
        Science(science);
        UpgradeCardDetailUI.ShowCardUpgradePopup(card, true);
        UpgradeCardDetailUI body = UpgradeCardDetailUI.body!;
        Assert.Equal(details, body.upgradeDetails!.ActiveSelf);
        Assert.Equal(progress, body.textUntilPromotion!.Content);
        Assert.Equal(bar, body.bar!.Value, 3);
        var buttons = OpenParams().buttonParams!;
        if (button == null) Assert.Empty(buttons);
        else Assert.Equal(button, Assert.Single(buttons).text);
        // The rows hold either 10 or 1e9 science and the prices are 50 and 400000, so the limit of
        // 100 splits the rows that can pay from the one that cannot.
        if (button != null) Assert.Equal(science > 100 ? Constants.COLOR_RANK_UP : Constants.COLOR_BTN_DISMISS, buttons[0].color);
        Assert.Equal(copies >= 2 || level >= 19 ? Constants.COLOR_SCIENCE : Constants.COLOR_BAR_ACTIVE,
            level >= 20 ? Constants.COLOR_SCIENCE : body.fill!.Color);
        // Opening the popup also makes the card the current item of the game view.
        Assert.Same(card, Zelvan.Game.Tree.Views.GameViewViviZevi.CurrentInfo);
    }

    [Fact]
    public void A_research_card_offers_no_upgrade_and_in_the_Beyond_shows_no_progress_and_the_prestige_card_shows_no_progress()
    {
        Beyond(5);
        ItemInfo historic = Common("h", need: 1, level: 1);
        // Five copies and plenty of science would give an ordinary card its button at level 1; the
        // historic tag is what takes it away.
        historic.progress = 5;
        historic.tags = [MetaTag.BEYOND_HISTORIC];
        Science(1e9);
        UpgradeCardDetailUI.ShowCardUpgradePopup(historic, true);
        Assert.Empty(OpenParams().buttonParams!);
        Assert.False(UpgradeCardDetailUI.body!.upgradeDetails!.ActiveSelf);
        Assert.True(UpgradeCardDetailUI.body.beyondIcon!.ActiveSelf);
        Assert.False(UpgradeCardDetailUI.body.dinoIcon!.ActiveSelf);

        // The mode goes back to the valley so that the hidden progress of the second popup comes
        // from the prestige card itself and not from the Beyond.
        Valley(5);
        UpgradeCardDetailUI.ShowCardUpgradePopup(ItemInfo.FindItem(UpgradeCardDetailUI.PrestigeCard), true);
        Assert.False(UpgradeCardDetailUI.body!.upgradeDetails!.ActiveSelf);
        Assert.False(UpgradeCardDetailUI.body.bar!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_button_levels_the_card_for_science_and_the_grey_one_lets_the_upgrade_refuse()
    {
        Valley(5);
        ItemInfo card = Common("c", need: 1, level: 1);
        // The upgrade takes 2 copies and 50 science. From 3 copies and 60 science it leaves 1 copy
        // and 10 science, and the level goes from 1 to 2.
        card.progress = 3;
        Science(60);
        UpgradeCardDetailUI.ShowCardUpgradePopup(card, true);
        OpenParams().buttonParams![0].onButtonDown!();
        Assert.Equal((2.0, 1.0), (card.owned, card.progress));
        Assert.Equal(10, Calc.bank.e, 6);
        Assert.Equal("cardUpgrade", Sounds[^1]);

        // There are copies enough for level 3, but only 10 science is left. The grey button can
        // still be pressed; the upgrade itself turns the request down, keeps the level at 2 and
        // plays the "locked" sound.
        card.progress = 5;
        UpgradeCardDetailUI.ShowCardUpgradePopup(card, true);
        var grey = OpenParams().buttonParams![0];
        Assert.Equal(Constants.COLOR_BTN_DISMISS, grey.color);
        grey.onButtonDown!();
        Assert.Equal(2, card.owned);
        Assert.Equal("locked", Sounds[^1]);
    }

    [Fact]
    public void The_card_popup_reaches_the_tiles_and_the_tree_through_the_detail_popups()
    {
        Valley(5);
        ItemInfo card = Common("c", need: 1, level: 1);
        card.progress = 1;
        // Goes through the shared popup entry instead of the class itself, and must end in the
        // same static info and texts.
        ItemDetailPopups.Instance.ShowCardUpgradePopup(card, true);
        Assert.Same(card, UpgradeCardDetailUI.info);
        Assert.Equal("Card C", OpenParams().headerText);
        Assert.Equal("<color=#525252>Trait</color>", OpenParams().subheaderText);
    }

    public static TheoryData<string, EffectMetaType, string, string> EffectLines => new()
    {
        { "valley", EffectMetaType.PAYOUT_EPIC, "c", "All up" },
        { "valley", EffectMetaType.CLICK_RARE, "c", "Upgrade Fossil Tap" },
        { "valley", EffectMetaType.SPEED_RARE, "c", "Ups Card C" },
        { "beyond", EffectMetaType.SPEED_EPIC, "c", "Upgrades Celestial Body" },
        { "beyond", EffectMetaType.CLICK_RARE, "c", "Upgrade Stardust Tap" },
        { "beyond", EffectMetaType.PAYOUT_RARE, "s_natural_satellites", "Upgrades <color=#f9dc6a>Moon</color> Celestial Body" },
        { "beyond", EffectMetaType.PAYOUT_RARE, "s_other", "Upgrades <color=#f9dc6a>Other</color> Celestial Body" },
    };

    /// <summary>
    /// The sentence depends on mode and kind. A rare payout card in the Beyond names what it
    /// raises: "s_other" takes its name from the table loaded above, while "s_natural_satellites"
    /// reads Moon without an entry there. The speed card of the valley uses the card's own name.
    /// </summary>
    [Theory]
    [MemberData(nameof(EffectLines))]
    public void An_epic_or_rare_card_states_its_effect_and_hides_the_generator_button(string mode, EffectMetaType kind, string id, string line)
    {
        if (mode == "valley") Valley(5);
        else Beyond(5);
        ItemInfo card = Card(id, kind, BoxController.DinoRank, 0);
        UpgradeCardDetailUI.ShowCardUpgradePopup(card, true);
        UpgradeCardDetailUI body = UpgradeCardDetailUI.body!;
        Assert.True(body.epicEffectUI!.ActiveSelf);
        Assert.Equal(line, body.effectText!.Content);
        Assert.False(body.affectedItemButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_common_card_names_its_generator_on_a_button_pressable_only_where_allowed()
    {
        // This card has the common kind, so its effect belongs to one generator and the button
        // takes the place of the effect line.
        Valley(5);
        ItemInfo card = Common("c", need: 1, level: 1);
        UpgradeCardDetailUI.ShowCardUpgradePopup(card, true);
        UpgradeCardDetailUI body = UpgradeCardDetailUI.body!;
        Assert.False(body.epicEffectUI!.ActiveSelf);
        Assert.Equal("<color=#f9dc6a>Gen</color>", body.affectedItemLabel!.Content);
        Assert.True(body.affectedItemButton!.Button!.Interactable);
        // The second argument decides only whether the generator button can be pressed. The body
        // is read again from the static field, because the popup has been opened anew.
        UpgradeCardDetailUI.ShowCardUpgradePopup(card, false);
        Assert.False(UpgradeCardDetailUI.body!.affectedItemButton!.Button!.Interactable);

        // Outside the side modes the line and the button stay as the body was made.
        ModeState.IsDinoLive = null;
        // An epic card would show its effect line and hide the button in a side mode. With no mode
        // live neither switch happens, so both keep the state in which the body was created.
        UpgradeCardDetailUI.ShowCardUpgradePopup(Card("e", EffectMetaType.PAYOUT_EPIC, BoxController.DinoRank, 0), true);
        Assert.False(UpgradeCardDetailUI.body!.epicEffectUI!.ActiveSelf);
        Assert.True(UpgradeCardDetailUI.body.affectedItemButton!.GameObject.ActiveSelf);
    }

    /// <summary>A shop in a boost store the popups reach, in the valley at rank 5.</summary>
    private ActualCardStore ShopInStore()
    {
        Valley(5);
        // Cards that need rank 4 are within reach at rank 5. Six of them leave the shop something
        // else to offer when a purchased card is replaced.
        for (int i = 0; i < 6; i++) Common("c" + i, need: 4);
        GameObject go = PremiumStoreTemplates.BuildBoostStore();
        // A frame has to pass before the store is checked as the shared instance with its card
        // shop visible.
        Host.Frame();
        BoostStore store = go.GetComponent<BoostStore>()!;
        Assert.Same(store, BoostStore.instance);
        Assert.True(store.cardStore!.GameObject.ActiveSelf);
        return store.cardStore;
    }

    [Fact]
    public void A_science_purchase_refills_the_slot_before_the_reward_shows_and_grants_the_copies()
    {
        ActualCardStore shop = ShopInStore();
        BoxController boxes = Controller();
        RowBuyCard slot = shop.buyCardButtons[0];
        // Kept in a local, because the purchase puts another award into the slot and the old offer
        // could not be reached through it any more.
        CardAward offer = slot.award!;
        // The price is 100, so 50 must remain after the purchase.
        Science(150);
        slot.OnButtonDown();
        Assert.Same(offer, UpgradeCardDetailUI.currentAward);
        Assert.Equal("+" + offer.quantity, UpgradeCardDetailUI.body!.card!.qtyLabel!.Content);
        var buy = Assert.Single(OpenParams().buttonParams!);
        Assert.Equal("<sprite=8>100", buy.text);
        Assert.Equal(Constants.COLOR_OF_MONEY, buy.color);

        // Counted just before the press, so saves from building the shop or opening the popup
        // cannot satisfy the check below.
        int saves = Saver.SavedAtStep.Count;
        buy.onButtonDown!();
        Assert.Equal(50, Calc.bank.e, 6);
        Assert.Equal(offer.quantity, offer.info.progress);
        // The refill has to bring a different card, not just a new award for the same one.
        Assert.NotSame(offer.info, slot.award!.info);
        Assert.True(Saver.SavedAtStep.Count > saves);
        Assert.Contains(Dialogs(), d => d.GetComponentsInChildren<RewardCardDetailUI>(true).Length > 0);
        _ = boxes;
    }

    [Fact]
    public void A_science_purchase_that_cannot_be_paid_grants_nothing()
    {
        ActualCardStore shop = ShopInStore();
        Controller();
        RowBuyCard slot = shop.buyCardButtons[0];
        CardAward offer = slot.award!;
        // One short of the price of 100. The popup still offers the button, and the refusal must
        // leave the copies, the slot and its award as they were.
        Science(99);
        slot.OnButtonDown();
        OpenParams().buttonParams![0].onButtonDown!();
        Assert.Equal(0, offer.info.progress);
        Assert.Same(offer, slot.award);
        Assert.Equal("locked", Sounds[^1]);
    }

    [Fact]
    public void The_free_offer_hides_its_card_and_taking_it_stores_the_claim_before_the_grant_is_saved()
    {
        ActualCardStore shop = ShopInStore();
        Controller();
        RowBuyCard free = shop.buyCardButtons[CardTemplates.FreeSlot];
        CardAward offer = free.award!;
        // The free slot opens a popup that shows the chances per rarity. The body must not contain
        // a card face, not even an inactive one, or the hidden card would be given away. The first
        // button pays with premium, the second is the free one.
        free.OnButtonDown();
        UIDecisionPanelParams p = OpenParams();
        Assert.Equal("Mystery", p.headerText);
        GameObject body = Assert.Single(p.objParams!).obj!;
        MysteryCardUI mystery = body.GetComponent<MysteryCardUI>()!;
        Assert.Equal("Epic chance <color=#6fe96f>2%</color>", mystery.epicLabel!.Content);
        Assert.Equal("Rare chance <color=#6fe96f>8%</color>", mystery.rareLabel!.Content);
        Assert.Empty(body.GetComponentsInChildren<UpgradeCardUI>(true));
        Assert.Equal(["<sprite=4> 2", "<sprite=15> Free"], p.buttonParams!.Select(b => b.text));

        // Short of premium: nothing.
        p.buttonParams![0].onButtonDown!();
        Assert.False(ActualCardStore.claimedFreeCard);
        Assert.Equal(0, offer.info.progress);

        // The price is 2, so 3 of the 5 must remain.
        Calc.SetBankDirect(new Cry(0, 0, 5, 0, 0, 0));
        bool storedBeforeSave = false;
        // Looks into the stored preferences at the moment of the save, not at the static flag, so
        // it proves that the claim was already written when the grant is saved. The callback
        // overwrites its result on each save, so the last one counts.
        Saver.OnSave = () => storedBeforeSave = ((MemoryPrefsStore)Prefs.Store).Load().TryGetValue(ActualCardStore.ClaimedKey, out PrefValue v) && v.Int == 1;
        p.buttonParams![0].onButtonDown!();
        Assert.True(ActualCardStore.claimedFreeCard);
        Assert.True(storedBeforeSave);
        Assert.Equal(3, Calc.bank.c, 6);
        Assert.Equal(offer.quantity, offer.info.progress);
        // Unlike the slots bought with science, the free slot keeps its award after the claim.
        Assert.Same(offer, free.award);
    }

    [Fact]
    public void The_ad_grants_the_free_card_even_when_no_video_can_be_shown()
    {
        ActualCardStore shop = ShopInStore();
        Controller();
        RowBuyCard free = shop.buyCardButtons[CardTemplates.FreeSlot];
        CardAward offer = free.award!;
        free.OnButtonDown();
        // The second button is the ad. No bank is set here, so the grant cannot depend on premium,
        // and both the claim and the copies must be there right after the press.
        OpenParams().buttonParams![1].onButtonDown!();
        Assert.True(ActualCardStore.claimedFreeCard);
        Assert.Equal(1, Prefs.GetInt(ActualCardStore.ClaimedKey));
        Assert.Equal(offer.quantity, offer.info.progress);
    }

    public static TheoryData<string, string, string, string> BeyondPopups => new()
    {
        // variant, first row, subheader, whether the first row shows the Beyond's payout icon (else speed)
        { "rank", "<b>x9 Payout", "<color=#525252>Rank</color>", "payout" },
        { "constellation", "<b>x2 Speed", "<color=#525252>Constellation</color>", "speed" },
        { "scorpio", "<b>x1.5 Speed", "<color=#525252>Constellation</color>", "speed" },
        { "webb", "<b>x2 Payout", "<color=#525252>Trophy</color>", "payout" },
    };

    /// <summary>
    /// Rank and telescope raise the payout, constellations raise the speed. Scorpio is the special
    /// case: x1.5 instead of x2, and an effect line in place of the generator button, so it is
    /// checked apart from the ordinary constellation.
    /// </summary>
    [Theory]
    [MemberData(nameof(BeyondPopups))]
    public void The_Beyond_popups_state_their_multiplier_on_the_first_row_and_hide_the_progress(string variant, string row, string subheader, string icon)
    {
        Beyond(5);
        ItemInfo gen = ItemInfo.FindItem("gen");
        // The rank popup takes its multiplier from the generator's level; level 2 is expected to
        // read x9.
        gen.currentLevelReached = 2;
        gen.maxLevelReached = 2;
        ItemInfo constellation = Item(variant == "scorpio" ? "constellation_scorpio" : "constellation_cancer", 1, CategoryType.NONE);
        ItemInfo webb = Item(UpgradeCardUI.WebbId, 1, CategoryType.NONE);
        switch (variant)
        {
            case "rank": UpgradeCardDetailUI.ShowRankPopup(gen, false); break;
            case "webb": UpgradeCardDetailUI.ShowWebbPopup(webb, gen, false); break;
            // Covers both constellation variants, which differ only in the item registered above.
            default: UpgradeCardDetailUI.ShowConstellationPopup(constellation, gen, false); break;
        }
        UpgradeCardDetailUI body = UpgradeCardDetailUI.body!;
        CardEffectUI first = body.effectUIs[0];
        Assert.Equal(row, first.label!.Content);
        Assert.Equal(icon == "payout" ? first.payoutSpriteBeyond : first.speedSprite, first.shownIcon);
        // The multiplier fills the first row alone, so the second must be hidden.
        Assert.False(body.effectUIs[1].GameObject.ActiveSelf);
        Assert.False(body.upgradeDetails!.ActiveSelf);
        Assert.Equal(subheader, OpenParams().subheaderText);
        Assert.Empty(OpenParams().buttonParams!);
        Assert.Equal(variant == "scorpio", body.epicEffectUI!.ActiveSelf);
        Assert.Equal(variant != "scorpio", body.affectedItemButton!.GameObject.ActiveSelf);
        // These popups sell nothing, so no shop offer may be attached to them.
        Assert.Null(UpgradeCardDetailUI.currentAward);
    }
}
