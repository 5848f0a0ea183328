/*
 * Builds the pop-ups for upgrade cards, shop offers and multipliers, and handles the presses on
 * their buttons. A Show method stores its subject in the static info and currentAward, spawns a
 * body from the template, fills it through an Init method, and hands it to Open as the content of
 * a dialog. The button handlers are static and take no arguments, so they act on whatever info and
 * currentAward hold at the moment of the press. That makes the order fixed: set the statics first,
 * then fill the body, then open the dialog. Purchases end in Grant, which passes the award to the
 * live box controller.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Save;
using Zelvan.Game.Shop;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using CardAward = Zelvan.Game.Progression.Ranks.SideModes.CardAward;

namespace Zelvan.Game.Lootboxes.Cards;

/// <summary>
/// The body of every card pop-up of the side modes, and the operations that open them: a card with its
/// effect rows, progress and upgrade button; a card shop offer (priced copies, or the hidden free card); and
/// the Beyond's rank, constellation and telescope multipliers of a generator panel.
/// </summary>
public sealed class UpgradeCardDetailUI : Component
{
    public const string PrefabPath = "ui/UpgradeCardDetailUI";
    /// <summary>
    /// Init hides both the progress bar and the upgrade details for this card type.
    /// </summary>
    public const string PrestigeCard = "d_mesozoic";
    /// <summary>
    /// The one constellation with its own numbers: InitConstellation shows x1.5 for it and x2 for
    /// others, and replaces the affected item with a line of text.
    /// </summary>
    public const string ScorpioId = "constellation_scorpio";
    public const string OfferName = "offer_mystery_card";
    /// <summary>
    /// Used for both the button label and the amount charged in OnPressedPurchaseVazareium, so the
    /// two cannot drift apart.
    /// </summary>
    public const int FreeCardPremiumPrice = 2;
    /// <summary>
    /// Only the opening tag; whoever uses it must append the closing one.
    /// </summary>
    public const string AffectedColour = "<color=#f9dc6a>";

    /// <summary>
    /// The template parts are nullable and are checked before use, so a template that lacks one
    /// still works and just shows less.
    /// </summary>
    public UpgradeCardUI? card;
    public GameObject? epicEffectUI;
    public Text? effectText;
    public Text? discriptionText;
    public Text? titleText;
    public UIEvoButton? affectedItemButton;
    public Text? affectedItemLabel;
    public GameObject? dinoIcon, beyondIcon;
    /// <summary>
    /// Filled from the front, with the surplus hidden. Entries are used without a null check, so
    /// the template must leave no gaps.
    /// </summary>
    public CardEffectUI[] effectUIs = [];
    public Slider? bar;
    public Text? textUntilPromotion;
    public Image? affectedItemIcon;
    public Image? fill;
    public GameObject? upgradeDetails;

    /// <summary>The card (or rank, constellation or telescope item) of the pop-up opened last.</summary>
    public static ItemInfo? info;

    /// <summary>The shop offer of an open purchase pop-up; none for every other pop-up.</summary>
    public static CardAward? currentAward;

    /// <summary>The dialog opened last.</summary>
    public static UIDecisionPanel? view;

    /// <summary>The body of the pop-up opened last (tests read it).</summary>
    public static UpgradeCardDetailUI? body;

    /// <summary>
    /// Maps a rare card's type to the term that names the bodies it upgrades, for EffectLine in the
    /// Beyond. A type without an entry falls back to the card's display name.
    /// </summary>
    private static readonly Dictionary<string, string> BodyTerms = new(StringComparer.Ordinal)
    {
        ["s_solid_surface"] = "stype_solid_planet",
        ["s_natural_satellites"] = "stype_moon",
        ["s_asteroids"] = "stype_spacerock1",
        ["s_comets"] = "stype_spacerock2",
        ["s_failed_stars"] = "stype_gas_planet",
        ["s_heavy_elements"] = "stype_ice_planet",
        ["s_hydrostatic_equilibrium"] = "stype_dwarf_planet",
        ["s_spherical_shell"] = "stype_oort",
        ["s_solar_winds"] = "stype_star",
    };

    // ---- the card body ----

    public void Init(bool allowClickAffectedItem)
    {
        // Takes its subject from the static info and the copies on offer from currentAward, so
        // both must be set before the call. Without info the body stays as the template made it.
        ItemInfo? c = info;
        if (c == null) return;
        bool beyond = ModeState.BeyondRuns;
        if (ModeState.DinoRuns || beyond)
        {
            // Epic and rare cards describe their reach in a line of text, so the button for a
            // single affected item gives way to it; other cards do the reverse.
            if (ItemInfo.IsEpic(c) || ItemInfo.IsRare(c))
            {
                epicEffectUI?.SetActive(true);
                Write(effectText, EffectLine(c, beyond));
                affectedItemButton?.GameObject.SetActive(false);
            }
            else
            {
                epicEffectUI?.SetActive(false);
                ShowAffected(ItemInfo.GetAffectedItem(c), "</color>", allowClickAffectedItem);
            }
        }
        Write(discriptionText, c.Description);
        Write(titleText, c.DisplayName);
        if (card != null)
        {
            // Outside a purchase currentAward is null and the quantity passed is 0.
            card.Init(c, null, currentAward?.quantity ?? 0);
            card.Shine(0.1f);
        }

        upgradeDetails?.SetActive(true);
        bar?.GameObject.SetActive(true);
        var (a, b) = Copies(c);
        // The level cap is tested first, so a card at the last level shows a full bar and the
        // "max" text whatever its copies are.
        if (c.owned >= Calculator.MaxCardLevel)
        {
            UpdateEffects(true);
            Write(textUntilPromotion, GameTerms.Term("d_maxCards"));
            SetBar(1f, Constants.COLOR_BAR_ACTIVE);
        }
        else if (a < b)
        {
            // Short of copies, the rows show current effects without the change an upgrade brings.
            // With 3 copies of 10 the bar stands at 0.3.
            UpdateEffects(false);
            Write(textUntilPromotion, Format(GameTerms.Term("d_promo"), a, b));
            SetBar(b > 0 ? (float)a / b : 0f, Constants.COLOR_BAR_ACTIVE);
        }
        else
        {
            UpdateEffects(true);
            Write(textUntilPromotion, Format(GameTerms.Term("d_promo2"), a, b));
            // Reached with enough copies, so the ratio can pass 1: 12 of 10 gives 1.2, which
            // SetBar cuts to 1. A need of 0, from an empty table, counts as full.
            SetBar(b > 0 ? (float)a / b : 1f, Constants.COLOR_SCIENCE);
        }
        // Must follow the block above, which switched the bar and the details on for all cards.
        if (c.type == PrestigeCard)
        {
            bar?.GameObject.SetActive(false);
            upgradeDetails?.SetActive(false);
        }
        if (beyond)
        {
            dinoIcon?.SetActive(false);
            beyondIcon?.SetActive(true);
            // UpgradeButton also returns nothing for these cards, so the details go along with the
            // button.
            if (IsHistoric(c)) upgradeDetails?.SetActive(false);
        }
    }

    /// <summary>The line of an epic or rare card, by mode and kind.</summary>
    public static string EffectLine(ItemInfo c, bool beyond)
    {
        // Epic is tested before click in both modes, so a card that is both gets the epic line.
        bool click = ItemInfo.getManagerEffectType(c) == EffectMetaType.CLICK_RARE;
        string upgrade = Utility.CapitalizeFirstLetter(GameTerms.Term("w_upgrade")) ?? "";
        if (!beyond)
        {
            if (ItemInfo.IsEpic(c)) return GameTerms.Term("d_epicUp");
            if (click) return upgrade + " " + GameTerms.Term("w_fossil_tap");
            return Format(GameTerms.Term("d_rareUp"), c.DisplayName);
        }
        if (ItemInfo.IsEpic(c)) return Format(GameTerms.Term("s_upgrades"), GameTerms.Term("stype_celestial_body"));
        if (click) return upgrade + " " + GameTerms.Term("s_tap_dust");
        // For example "s_comets" finds "stype_spacerock2", and that term is put in colour before
        // the words for a celestial body.
        string name = BodyTerms.TryGetValue(c.type, out string? term) ? GameTerms.Term(term) : c.DisplayName;
        return Format(GameTerms.Term("s_upgrades"), AffectedColour + name + "</color>" + " " + GameTerms.Term("stype_celestial_body"));
    }

    /// <summary>The copies collected (a, never below 0) and the copies the next level needs (b).</summary>
    public static (int a, int b) Copies(ItemInfo c)
    {
        int[] needed = Calculator.instance.cardsNeeded;
        // The cast drops any fraction, so a progress of 4.9 counts as 4 copies.
        int a = Math.Max(0, (int)c.progress);
        // An empty table gives a need of 0. Callers test a < b, so such a card then reads as
        // having enough copies.
        int b = needed.Length == 0 ? 0 : needed[UIBuyable.TableLevel(c.owned, needed.Length)];
        return (a, b);
    }

    /// <summary>
    /// The science cost of the card's next upgrade, looked up by level in the same way as the
    /// copies. An empty table makes it 0, and the upgrade button then shows no price.
    /// </summary>
    public static int SciencePrice(ItemInfo c)
    {
        int[] science = Calculator.instance.science;
        return science.Length == 0 ? 0 : science[UIBuyable.TableLevel(c.owned, science.Length)];
    }

    /// <summary>
    /// Writes one effect string per row for the card in info. Two strings on three rows leave the
    /// third hidden; strings beyond the last row are not shown. Init passes true when the card can
    /// be upgraded or is at the last level.
    /// </summary>
    public void UpdateEffects(bool showChange)
    {
        ItemInfo? c = info;
        if (c == null) return;
        string[] lines = ItemInfo.GetCardEffectStrings(c, showChange);
        EffectMetaType kind = ItemInfo.getManagerEffectType(c);
        for (int j = 0; j < effectUIs.Length; j++)
        {
            if (j < lines.Length) effectUIs[j].Show(lines[j], kind, j);
            else effectUIs[j].Hide();
        }
    }

    // ---- the Beyond's multiplier bodies ----

    public void InitRank(ItemInfo generator, bool allowClickAffectedItem)
    {
        // The order matters here and in the two methods below: the face is set up first, then
        // AfterFace hides its frames and rarity, so the hiding has the last word.
        Variant(generator, allowClickAffectedItem);
        card?.InitRankMultiplier(generator, 0);
        AfterFace(generator);
        // "G7" keeps at most seven significant digits, so 1.5 is written as "x1.5" and a long
        // fraction is rounded.
        double factor = generator.GetRankPayoutMultiplier(0);
        FirstRow("<b>x" + factor.ToString("G7", CultureInfo.InvariantCulture) + " " + GameTerms.Term("d_payout"), e => e.payoutSpriteBeyond);
    }

    /// <summary>
    /// The text and face come from the constellation, while the generator is only the affected item
    /// shown on the button.
    /// </summary>
    public void InitConstellation(ItemInfo constellation, ItemInfo generator, bool allowClickAffectedItem)
    {
        Variant(generator, allowClickAffectedItem);
        card?.InitConstellation(constellation, 0);
        AfterFace(constellation);
        bool scorpio = constellation.type == ScorpioId;
        FirstRow((scorpio ? "<b>x1.5 " : "<b>x2 ") + GameTerms.Term("d_speed"), e => e.speedSprite);
        // Runs after Variant and undoes its choice: the text line comes back and the affected item
        // button goes.
        if (scorpio)
        {
            epicEffectUI?.SetActive(true);
            Write(effectText, Format(GameTerms.Term("s_upgrades"), GameTerms.Term("stype_celestial_body")));
            affectedItemButton?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The face is drawn from the generator, but the title and description come from the webb item.
    /// </summary>
    public void InitWebb(ItemInfo webb, ItemInfo generator, bool allowClickAffectedItem)
    {
        Variant(generator, allowClickAffectedItem);
        card?.InitWebbMultiplier(generator, 0);
        AfterFace(webb);
        FirstRow("<b>x2 " + GameTerms.Term("d_payout"), e => e.payoutSpriteBeyond);
    }

    /// <summary>
    /// Shared start of the multiplier bodies: no epic line, and the generator on the affected item
    /// button with a plus sign inside the coloured text.
    /// </summary>
    private void Variant(ItemInfo generator, bool allow)
    {
        epicEffectUI?.SetActive(false);
        ShowAffected(generator, "+</color>", allow);
    }

    /// <summary>
    /// Shared end of the multiplier bodies. These have no levels or copies to show, so the upgrade
    /// details are hidden, and the Beyond icon is set without asking for the mode.
    /// </summary>
    private void AfterFace(ItemInfo described)
    {
        if (card != null)
        {
            SetActive(card.rankFrame, false);
            SetActive(card.frame, false);
            SetActive(card.rarity, false);
            card.Shine(0.1f);
        }
        Write(discriptionText, described.Description);
        Write(titleText, described.DisplayName);
        dinoIcon?.SetActive(false);
        upgradeDetails?.SetActive(false);
        beyondIcon?.SetActive(true);
    }

    /// <summary>
    /// Multiplier bodies have a single effect, so the first row is filled and the rest are hidden.
    /// The sprite is chosen by a function because it is read from the row itself.
    /// </summary>
    private void FirstRow(string text, Func<CardEffectUI, IconSprite> sprite)
    {
        if (effectUIs.Length == 0) return;
        CardEffectUI row = effectUIs[0];
        row.Show(text, EffectMetaType.NONE, 0);
        IconSprite s = sprite(row);
        // Set after Show, which was given no effect kind, so that this icon is the one that
        // stands.
        row.shownIcon = s;
        if (row.icon != null) s.ApplyTo(row.icon);
        for (int j = 1; j < effectUIs.Length; j++) effectUIs[j].Hide();
    }

    /// <summary>
    /// The caller supplies the end of the coloured text because AffectedColour opens a tag:
    /// "&lt;/color&gt;" for cards, "+&lt;/color&gt;" for multipliers. When presses are not allowed
    /// the item still shows but the button does not react.
    /// </summary>
    private void ShowAffected(ItemInfo target, string close, bool allow)
    {
        if (affectedItemButton == null) return;
        affectedItemButton.GameObject.SetActive(true);
        Write(affectedItemLabel, AffectedColour + target.DisplayName + close);
        if (affectedItemIcon != null) target.icon.ApplyTo(affectedItemIcon);
        if (affectedItemButton.Button is { } b) b.Interactable = allow;
    }

    public void OnPressedAffectedItemButton()
    {
        // The current dialog is closed before the detail pop-up opens, so the two do not stack.
        view?.ClosePanel();
        if (info != null) ProgBarDetailUI.ShowPopup(ItemInfo.GetAffectedItem(info), false);
    }

    // ---- the pop-ups ----

    /// <summary>The card pop-up; with enough copies below the last level it offers the upgrade for science.</summary>
    public static void ShowCardUpgradePopup(ItemInfo c, bool allowSelectAffectedItem)
    {
        info = c;
        // Clears any earlier offer, so Init does not show that offer's quantity on this card.
        currentAward = null;
        UpgradeCardDetailUI? ui = Spawn();
        ui?.Init(allowSelectAffectedItem);
        var buttons = new List<UIDecisionPanelButtonParams>();
        // With no button to offer the list stays empty, and the dialog is left through its close
        // button or the background.
        if (UpgradeButton(c) is { } button) buttons.Add(button);
        UIDecisionPanelParams p = Sheet(c.DisplayName, ui, buttons);
        p.subheaderText = "<color=#525252>" + GameTerms.Term("d_traits") + "</color>";
        Open(p, ui);
        StoreSelection.Select(c);
    }

    /// <summary>The upgrade button of a card, or none (a research card, short of copies, or at the last level).</summary>
    public static UIDecisionPanelButtonParams? UpgradeButton(ItemInfo c)
    {
        var (a, b) = Copies(c);
        // Only levels below the cap pass: with a cap of 10, a card at 9 can still be upgraded and
        // one at 10 cannot.
        if (IsHistoric(c) || a < b || c.owned > Calculator.MaxCardLevel - 1) return null;
        int price = SciencePrice(c);
        string sprite = ModeState.BeyondRuns ? "<sprite=33>" : "<sprite=8>";
        string digits = price.ToString(CultureInfo.InvariantCulture);
        // The fifth amount of Cry carries science and the third, used for the free card, carries
        // premium currency.
        if (Calculator.instance.CanPlayerAffordPrice(new Cry(0, 0, 0, 0, price, 0)))
        {
            return new UIDecisionPanelButtonParams
            {
                text = GameTerms.Term("d_upgrade") + (price > 0 ? sprite + digits : ""),
                color = Constants.COLOR_RANK_UP,
                onButtonDown = OnPressedUpgrade,
                timeBetweenClicks = 0.2f,
                placeInRow = true,
                closePanelOnButtonDown = true,
            };
        }
        return new UIDecisionPanelButtonParams
        {
            text = "<color=#AAA>" + GameTerms.Term("d_upgrade") + " " + sprite + digits + "</color>",
            color = Constants.COLOR_BTN_DISMISS,
            onButtonDown = OnPressedUpgradeNotEnoughScience,
            placeInRow = true,
            closePanelOnButtonDown = true,
        };
    }

    /// <summary>A card shop offer: the free card behind its chances, or the priced copies with the card shown.</summary>
    public static void ShowCardPurchasePopup(CardAward award)
    {
        // Set before anything is built: Init reads the quantity from it, and the purchase handlers
        // read it when pressed.
        currentAward = award;
        info = award.info;
        UIDecisionPanelParams p;
        Component? content;
        // A cost below 1 marks the free card. Its pop-up shows the mystery body in place of the
        // card and offers two ways to take it: premium currency or an ad.
        if (award.mutagenCost < 1)
        {
            MysteryCardUI? mystery = Spawn<MysteryCardUI>(MysteryCardUI.PrefabPath);
            mystery?.Init();
            content = mystery;
            // The mystery body is of another type, so the reference to an earlier card body is
            // dropped.
            body = null;
            p = Sheet(GameTerms.Term("w_mystery_trait"),
                mystery,
                [
                    new UIDecisionPanelButtonParams
                    {
                        text = "<sprite=4> " + FreeCardPremiumPrice.ToString(CultureInfo.InvariantCulture),
                        color = Constants.COLOR_BTN_PREMIUM, onButtonDown = OnPressedPurchaseVazareium, placeInRow = true, closePanelOnButtonDown = true,
                    },
                    new UIDecisionPanelButtonParams
                    {
                        text = "<sprite=15> " + GameTerms.Term("w_free"), color = Constants.COLOR_BTN_AD, adType = UIEvoAdButton.ADTYPE.REWARD,
                        onButtonDown = OnPressedWatchAd, placeInRow = true, closePanelOnButtonDown = true,
                    },
                ]);
            Analytics.getSingleton().LogOfferPanel(OfferName);
        }
        else
        {
            UpgradeCardDetailUI? ui = Spawn();
            // The affected item cannot be pressed here, so it does not lead away from the offer.
            ui?.Init(false);
            content = ui;
            string sprite = ModeState.BeyondRuns ? "<sprite=33>" : "<sprite=8>";
            p = Sheet(award.info.DisplayName, ui,
                [
                    new UIDecisionPanelButtonParams
                    {
                        text = sprite + award.mutagenCost.ToString(CultureInfo.InvariantCulture), color = Constants.COLOR_OF_MONEY,
                        onButtonDown = OnPressedPurchaseScience, placeInRow = true, closePanelOnButtonDown = true,
                    },
                ]);
        }
        p.showCloseButton = true;
        Open(p, content);
    }

    /// <summary>Nothing: the free card's offer goes through the purchase pop-up.</summary>
    public static void ShowFreeCardPopup(CardAward award) { }

    /// <summary>
    /// The generator is both the item described and the affected item, so it goes into info and
    /// into the body.
    /// </summary>
    public static void ShowRankPopup(ItemInfo generator, bool allowClickAffectedItem)
    {
        info = generator;
        currentAward = null;
        UpgradeCardDetailUI? ui = Spawn();
        ui?.InitRank(generator, allowClickAffectedItem);
        BeyondSheet(generator, "s_rank_mult", ui);
    }

    public static void ShowConstellationPopup(ItemInfo constellation, ItemInfo? generator, bool allowClickAffectedItem)
    {
        info = constellation;
        currentAward = null;
        UpgradeCardDetailUI? ui = Spawn();
        // Without a generator the constellation stands in as its own affected item, so the button
        // has a name and icon to show.
        ui?.InitConstellation(constellation, generator ?? constellation, allowClickAffectedItem);
        BeyondSheet(constellation, "s_constellation_mult", ui);
    }

    public static void ShowWebbPopup(ItemInfo webb, ItemInfo? generator, bool allowClickAffectedItem)
    {
        info = webb;
        currentAward = null;
        UpgradeCardDetailUI? ui = Spawn();
        // As with constellations, a missing generator is replaced by the item itself.
        ui?.InitWebb(webb, generator ?? webb, allowClickAffectedItem);
        BeyondSheet(webb, "lte_trophy", ui);
    }

    /// <summary>
    /// These pop-ups only inform, so the button list is empty; Sheet still provides a close button
    /// and dismissal by a touch outside.
    /// </summary>
    private static void BeyondSheet(ItemInfo item, string subheaderTerm, UpgradeCardDetailUI? ui)
    {
        UIDecisionPanelParams p = Sheet(item.DisplayName, ui, []);
        p.subheaderText = "<color=#525252>" + GameTerms.Term(subheaderTerm) + "</color>";
        Open(p, ui);
        StoreSelection.Select(item);
    }

    // ---- the buttons ----

    public static void OnPressedUpgrade()
    {
        if (info == null) return;
        // Upgrades the card in info at the time of the press. The refresh and node texts come
        // after it so that they pick up the new level.
        Calculator.instance.UpgradeCard(info);
        ProgBarDetailUI.Current?.Refresh();
        RaiseNodeText();
    }

    /// <summary>The grey button stays pressable: the upgrade itself refuses with "locked" and the science row.</summary>
    public static void OnPressedUpgradeNotEnoughScience()
    {
        if (info != null) Calculator.instance.UpgradeCard(info);
    }

    /// <summary>
    /// Buys the priced offer in currentAward. The price is settled first, and a refusal returns
    /// before the shop slot is refreshed or any copies are granted.
    /// </summary>
    public static void OnPressedPurchaseScience()
    {
        CardAward? award = currentAward;
        if (award == null) return;
        if (!Calculator.instance.BuyPrice(new Cry(0, 0, 0, 0, award.mutagenCost, 0)))
        {
            Refuse(CurrencyType.SCI);
            return;
        }
        ActualCardStore.Current?.RefreshCardWithInfo(award.info);
        Grant(award);
        RaiseNodeText();
    }

    /// <summary>
    /// Takes the free card for premium currency. It follows the same order as the science purchase,
    /// but marks the free slot as claimed where the other refreshes a priced one.
    /// </summary>
    public static void OnPressedPurchaseVazareium()
    {
        CardAward? award = currentAward;
        if (award == null) return;
        if (!Calculator.instance.BuyPrice(new Cry(0, 0, FreeCardPremiumPrice, 0, 0, 0)))
        {
            Refuse(CurrencyType.PREMIUM);
            return;
        }
        ActualCardStore.ClaimFreeCard();
        Grant(award);
        RaiseNodeText();
    }

    public static void OnPressedWatchAd()
    {
        ADController? ads = ADController.instance;
        // Logged before the attempt, so the count includes ads that then could not be shown.
        Analytics.getSingleton().LogADShow(OfferName);
        // An ad that cannot be shown grants the card all the same.
        if (ads == null || !ads.ShowRewardVideo(OfferName, RewardSuccess, RewardFail)) RewardFail();
    }

    /// <summary>
    /// Claims the slot and grants the award found in currentAward when the callback arrives, so the
    /// free offer must still be held there at that point.
    /// </summary>
    public static void RewardSuccess()
    {
        ActualCardStore.ClaimFreeCard();
        if (currentAward != null) Grant(currentAward);
    }

    public static void RewardFail() => RewardSuccess();

    public static void OnPressedPurchaseNotEnoughVazareium() { }

    /// <summary>
    /// The copies are handed out by the live box controller. Without one nothing is granted, and
    /// the log names the card type.
    /// </summary>
    private static void Grant(CardAward award)
    {
        if (LootBoxController.live is { } boxes) boxes.GiveCardAward(award, null);
        else Log.Error("[UpgradeCardDetailUI] No box controller to grant " + award.info.type);
    }

    /// <summary>
    /// Answers a failed payment with the locked sound and opens the store's boost tab for the
    /// currency that ran short.
    /// </summary>
    private static void Refuse(CurrencyType currency)
    {
        AudioController.getSingleton().PlaySfx(Calculator.SoundLocked, 1f, 1f, 0f);
        UIManager.ShowStoreBoostTab(currency);
    }

    /// <summary>
    /// Updates the node texts of one mode controller, with LteBeyond asked only when no
    /// LteController exists, and then raises the shared update in either case.
    /// </summary>
    private static void RaiseNodeText()
    {
        if (Modes.LteController.instance is { } valley) valley.UpdateNodeText();
        else Modes.LteBeyond.instance?.UpdateNodeText();
        SideTreeServices.RaiseUpdateNodeText();
    }

    // ---- helpers ----

    public static bool IsHistoric(ItemInfo c) => c.tags != null && c.tags.Contains(MetaTag.BEYOND_HISTORIC);

    /// <summary>
    /// Replaces the static body even when spawning fails, so body is then null and not the one from
    /// an earlier pop-up.
    /// </summary>
    private static UpgradeCardDetailUI? Spawn()
    {
        body = Spawn<UpgradeCardDetailUI>(PrefabPath);
        return body;
    }

    private static T? Spawn<T>(string path) where T : Component
    {
        // Without a UI root the parent is null and the object is created unparented.
        Transform? parent = GameController.UI != null ? GameController.UI.Transform : null;
        GameObject go = Resources.Instantiate(path, parent);
        T? c = go.GetComponent<T>();
        if (c == null)
        {
            Log.Error("[UpgradeCardDetailUI] The template " + path + " carries no " + typeof(T).Name);
            // The object exists by now, so it is destroyed to keep a useless instance out of the
            // scene. Callers receive null and go on without a body.
            Destroy(go);
        }
        return c;
    }

    /// <summary>
    /// The common bottom sheet. The content is a live object, so "instantiate" is false and the
    /// dialog takes that object and not a copy. Null content gives an empty object list, and the
    /// header and buttons still show.
    /// </summary>
    private static UIDecisionPanelParams Sheet(string header, Component? content, List<UIDecisionPanelButtonParams> buttons) => new()
    {
        headerText = header,
        showCloseButton = true,
        startPoint = ScreenEdge.Bottom,
        endPoint = ScreenEdge.Bottom,
        dismissOnBackgroundTouch = true,
        padding = false,
        pause = false,
        buttonParams = buttons,
        objParams = content == null ? [] : [new UIDecisionPanelObjectParams { obj = content.GameObject, instantiate = false, siblingOrder = 0 }],
    };

    private static void Open(UIDecisionPanelParams p, Component? content)
    {
        view = UIManager.ShowDecisionPanel(p);
        // Without a dialog to hold it the body would float loose.
        if (view == null && content != null) Destroy(content.GameObject);
    }

    /// <summary>
    /// Sets the value without raising the slider's change event and keeps it within 0 to 1.
    /// </summary>
    private void SetBar(float value, Color colour)
    {
        bar?.SetValueWithoutNotify(Math.Clamp(value, 0f, 1f));
        if (fill != null) fill.Color = colour;
    }

    /// <summary>
    /// Terms are data, so a broken one must not stop a pop-up. A term asking for {2} when two
    /// values are given throws FormatException, and the raw term is shown with a warning in the
    /// log.
    /// </summary>
    private static string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Warn("[UpgradeCardDetailUI] Bad term format: " + format);
            return format;
        }
    }

    private static void Write(Text? t, string s)
    {
        if (t != null) t.Content = s;
    }

    /// <summary>
    /// Switches the object only when its state differs, which avoids needless activation calls.
    /// </summary>
    private static void SetActive(Component? c, bool on)
    {
        if (c != null && c.GameObject.ActiveSelf != on) c.GameObject.SetActive(on);
    }

    /// <summary>
    /// Forgets the last pop-up's state so that none of it carries over. It only drops the
    /// references: an open dialog is neither closed nor destroyed.
    /// </summary>
    internal static void ResetStatics()
    {
        info = null;
        currentAward = null;
        view = null;
        body = null;
    }
}
