/*
 * Draws a card tile from live item data and turns taps and controller triggers into opening or
 * selecting the card; a small second row type forwards its trigger to a scene event. Init must
 * bind an ItemInfo first, since Step, Render and the purchase checks do nothing or return defaults
 * while itemInfo is null. After that, Step polls the item's owned level and progress on enabling
 * and on each fixed step, while Render decides only whether the tile is shown. UpdateCanAfford
 * stores canAfford, which Step merely reads, so the glow follows the last stored result. The tile
 * itself never spends currency or raises a level.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Stores.Progbar;

/// <summary>
/// The card tile of the side modes' card collections and card offers: the card's icon (greyed until owned),
/// rarity frame, level and collected copies towards the next level; it glows when the next level can be bought
/// and opens the card-upgrade pop-up when tapped.
/// </summary>
public class UIBuyable : UIItem, IPointerClickHandler, IPointerEnterHandler
{
    public const string PrefabPath = "ui/UIBuyableStore";

    /// <summary>Level 20 and above is the last level.</summary>
    public const int MaxLevel = 20;

    /// <summary>The sprite of a card never found.</summary>
    public const int UnknownSprite = 6205;

    public Image? icon;
    public Image? fillBar;
    public Image? frame;
    public UIShine? shine;
    /// <summary>
    /// Fallback frame sprites, used by Init only where the UI manager is missing or supplies none
    /// for that rarity.
    /// </summary>
    public string? frameEpic, frameRare, frameCommon;
    public Color epicColor, rareColor, commonColor;
    public Image? rankBG;
    public Image? iconRelatedItem;
    public PulseOutline[] pulseBorders = [];
    public Image[] frameSprites = [];
    public Outline? rankOutline;
    public Text? textRank;
    public Text? textTitle;
    public Slider? bar;
    /// <summary>
    /// Chooses the text beside a full bar: the rank-up label when true, or the count, such as
    /// "20/20", when false.
    /// </summary>
    public bool showRankUp = true;
    public Text? textCardAmount;
    public string? upgradeCardUIPrefab;
    public UIColorEffect? iconEffect;
    public Text? qtyLabel;
    /// <summary>
    /// Set as the last act of Init, so FixedUpdate cannot refresh a half-bound tile. OnEnable does
    /// not check it and relies on Step's null test instead.
    /// </summary>
    public bool initialized;
    /// <summary>
    /// Copies needed at the current level, rewritten by both Step and UpdateCanAfford; 0 when the
    /// table is empty.
    /// </summary>
    public int barCardsNeedMax;

    private Action? _onUpdate;
    /// <summary>
    /// The card's real icon, kept because Step swaps the image for the unknown sprite and must be
    /// able to put this one back once the card is found.
    /// </summary>
    private IconSprite _ownIcon;

    public void Init(string setItemInfo, int qty, bool isFree)
    {
        ItemInfo item = ItemInfo.FindItem(setItemInfo);
        itemInfo = item;
        item.uiView = this;
        // The newest tile always becomes uiView, but triggerable_ui keeps whichever was set first,
        // so a later tile for the same item does not take it over.
        item.triggerable_ui ??= this;
        _ownIcon = item.icon;
        if (icon != null) _ownIcon.ApplyTo(icon);
        if (qtyLabel != null)
        {
            GameObject? holder = qtyLabel.Transform.Parent?.GameObject;
            // The label's parent is hidden, not just its text, so anything else under that holder
            // disappears with it.
            if (qty < 1) holder?.SetActive(false);
            else RowTexts.Write(qtyLabel, "+" + qty.ToString(CultureInfo.InvariantCulture));
        }
        if (iconRelatedItem != null)
        {
            // A dedicated related sprite wins; otherwise the icon of the item targeted by the
            // first effect is used. With neither, the image stays as the scene set it.
            string? related = GameController.UI?.GetRelatedItemSprite(item);
            if (related != null)
            {
                iconRelatedItem.Sprite = related;
                iconRelatedItem.SpriteIndex = -1;
                if (iconRelatedItem.RectTransform is { } r) r.SizeDelta = new Vector2(25, 25);
            }
            else if (item.effects is { Length: > 0 } fx)
            {
                ItemInfo.FindItem(fx[0].id).icon.ApplyTo(iconRelatedItem);
            }
        }
        iconEffect ??= icon?.GetComponent<UIColorEffect>();
        UIManager? ui = GameController.UI;
        if (item.IsEpicCardMetatype())
        {
            ApplyRarity(ui?.frameEpic ?? frameEpic, Constants.COLOR_EPIC, Constants.COLOR_GREY12);
        }
        else if (item.IsRareCardMetatype())
        {
            ApplyRarity(ui?.frameRare ?? frameRare, Constants.COLOR_RARE, Constants.COLOR_GREY12);
        }
        else
        {
            ApplyRarity(ui?.frameCommon ?? frameCommon, Constants.COLOR_COMMON, null);
        }
        RowTexts.Write(textTitle, Localization.Get(item.type));
        UpdateView();
        initialized = true;
    }

    /// <summary>
    /// A null title colour, as passed for common cards, leaves the title's existing colour alone; a
    /// null frame sprite likewise keeps the current frame.
    /// </summary>
    private void ApplyRarity(string? frameSprite, Color tint, Color? title)
    {
        if (frame != null && frameSprite != null) frame.Sprite = frameSprite;
        foreach (Image img in frameSprites) img.Color = tint;
        if (title is { } t && textTitle != null) textTitle.Color = t;
    }

    public override void OnEnable()
    {
        // The delegate is created once and reused, so repeated enabling allocates nothing and
        // OnDisable removes the same handler that was added here.
        _onUpdate ??= RequestView;
        Calculator.OnUpdate += _onUpdate;
        CatchUpOnEnable();
        Step();
    }

    public override void OnDisable() => Calculator.OnUpdate -= _onUpdate;

    /// <summary>Whether the tile shows in the running mode.</summary>
    public static bool Visible(ItemInfo item)
    {
        if (ModeState.DinoRuns)
        {
            // With the required rank, only a prestige card still lacking its prestige is hidden.
            // Without that rank, a card shows only if it is already owned and is epic or rare.
            if (item.HasRequiredRank) return !(item.IsPrestigeMetatype() && !item.HasRequiredPrestige);
            return item.owned > 0 && (item.IsEpicCardMetatype() || item.IsRareCardMetatype());
        }
        // Here the rank is mandatory, even for owned cards; common cards additionally need their
        // generator purchased. If neither mode runs, nothing shows.
        if (!ModeState.BeyondRuns || !item.HasRequiredRank) return false;
        return item.IsEpicCardMetatype() || item.IsRareCardMetatype() || item.IsGeneratorPurchased();
    }

    protected override void Render()
    {
        viewDirty = false;
        ItemInfo? item = itemInfo;
        if (item == null) return;
        bool show = Visible(item);
        if (ModeState.DinoRuns) GameObject.SetActive(show);
        else SetShown(show);
    }

    public override void FixedUpdate()
    {
        if (initialized) Step();
    }

    /// <summary>The card's level clamped into the card tables.</summary>
    public static int TableLevel(double owned, int tableLength) =>
        tableLength == 0 ? 0 : Math.Clamp((int)Math.Floor(owned), 0, tableLength - 1);

    /// <summary>The fixed-step refresh: level, bar, colours, glow and icon.</summary>
    public void Step()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        int[] needed = Calculator.instance.cardsNeeded;
        int level = TableLevel(item.owned, needed.Length);
        // _rankShown starts as NaN, which differs from every number, so the first pass always
        // writes the level; later passes write only on a change.
        if (item.owned != _rankShown)
        {
            _rankShown = item.owned;
            RowTexts.Write(textRank, item.owned.ToString(CultureInfo.InvariantCulture));
        }
        barCardsNeedMax = needed.Length == 0 ? 0 : needed[level];
        if (item.owned < MaxLevel)
        {
            // Progress 5 of 20 gives 0.25. A requirement of 0 counts as full, which also avoids
            // dividing by zero.
            float value = barCardsNeedMax > 0 ? (float)(item.progress / barCardsNeedMax) : 1f;
            bar?.SetValueWithoutNotify(value);
            if (value >= 1f)
            {
                // canAfford is not recalculated here; it holds whatever UpdateCanAfford last
                // stored.
                if (canAfford)
                {
                    if (fillBar != null) fillBar.Color = Constants.COLOR_SCIENCE;
                    if (textCardAmount != null) textCardAmount.Color = Constants.COLOR_SCIENCE_HIGHLIGHT;
                    SetGlow(true);
                }
                else
                {
                    if (fillBar != null) fillBar.Color = Constants.COLOR_SCIENCE_DISABLED;
                    if (textCardAmount != null) textCardAmount.Color = Constants.COLOR_SCIENCE_DISABLED_TEXT;
                    SetGlow(false);
                }
                if (textRank != null) textRank.Color = Constants.COLOR_SCIENCE_HIGHLIGHT;
                RowTexts.Write(textCardAmount, showRankUp ? Localization.Get("d_rankUp") : CardCount(item.progress, barCardsNeedMax));
            }
            else
            {
                SetGlow(false);
                if (fillBar != null) fillBar.Color = Constants.COLOR_BAR_ACTIVE;
                if (textRank != null) textRank.Color = Color.White;
                if (textCardAmount != null) textCardAmount.Color = Color.White;
                if (item.progress < 0)
                {
                    Log.Warn("Negative card issue detected, fixing");
                    // This writes to the item itself, not just the display, and comes before the
                    // count is built so the text reads 0 rather than a negative number.
                    item.progress = 0;
                }
                RowTexts.Write(textCardAmount, CardCount(item.progress, barCardsNeedMax));
            }
        }
        else
        {
            bar?.SetValueWithoutNotify(1f);
            if (fillBar != null) fillBar.Color = Constants.COLOR_BAR_ACTIVE;
            if (textRank != null) textRank.Color = Color.White;
            if (textCardAmount != null) textCardAmount.Color = Color.White;
            RowTexts.Write(textCardAmount, Localization.Get("d_cardMax"));
        }
        // Must follow the level branches, because it replaces the amount text they have just
        // written with the prestige count.
        if (item.type == "d_mesozoic")
        {
            RowTexts.Write(textCardAmount, Localization.Get("d_prestige") + " " + ItemInfo.FindItem("stat_dino_prestige").owned.ToString(CultureInfo.InvariantCulture));
        }
        if (iconEffect != null)
        {
            // Greying depends on the level alone: a card with 3 copies at level 0 keeps its own
            // icon but grey, whereas one with no copies gets the unknown sprite below.
            bool notOwned = item.owned < 1;
            iconEffect.Strength = notOwned ? 1f : 0f;
            iconEffect.EffectColor = notOwned ? Constants.COLOR_GREY24 : Color.White;
        }
        bool neverFound = NeverFound(item);
        if (icon != null)
        {
            if (neverFound)
            {
                ItemInfo.getSprite(UnknownSprite).ApplyTo(icon);
                icon.Color = Color.White;
            }
            else
            {
                _ownIcon.ApplyTo(icon);
            }
        }
        // The active state equals neverFound exactly when it is wrong, so SetActive is called only
        // when the visibility has to flip.
        if (bar != null && bar.GameObject.ActiveSelf == neverFound) bar.GameObject.SetActive(!neverFound);
        if (rankOutline != null && rankOutline.GameObject.ActiveSelf == neverFound) rankOutline.GameObject.SetActive(!neverFound);
        RowTexts.Write(textTitle, Localization.Get(neverFound ? "w_unknown" : item.type));
    }

    /// <summary>
    /// NaN and -1 act as "nothing shown yet" marks, forcing the first write and the first build of
    /// the count text.
    /// </summary>
    private double _rankShown = double.NaN, _countCollected = double.NaN;
    private int _countNeeded = -1;
    private string _countShown = "";

    // Built only when the counts change.
    private string CardCount(double collected, int needed)
    {
        // Part copies are dropped: 7.9 of 20 reads "7/20", and moving from 7.2 to 7.9 reuses the
        // cached string.
        double whole = Math.Floor(collected);
        if (whole != _countCollected || needed != _countNeeded)
        {
            _countCollected = whole;
            _countNeeded = needed;
            _countShown = whole.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
        }
        return _countShown;
    }

    /// <summary>
    /// Both tests are needed: a card with level 1 and no spare copies has been found, as has one
    /// with a single copy at level 0.
    /// </summary>
    private static bool NeverFound(ItemInfo item) => item.progress < 1 && item.owned < 1;

    private void SetGlow(bool on)
    {
        foreach (PulseOutline p in pulseBorders)
        {
            // The outline's Enabled flag serves as the current state, so Step can call this every
            // time while Show and Hide run only on a change.
            if (p.outline == null) continue;
            if (on && !p.outline.Enabled)
            {
                p.Show();
                p.pulse = true;
                p.GameObject.SetActive(true);
            }
            else if (!on && p.outline.Enabled)
            {
                p.Hide();
                p.pulse = false;
                p.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>The level-up's mutagen price at the card's level.</summary>
    public Cry costLevelUp
    {
        get
        {
            int[] science = Calculator.instance.science;
            // The level is the index: level 3 reads science[3], and levels past the end reuse the
            // last entry. Without an item or a table the price is 0.
            double price = itemInfo == null || science.Length == 0 ? 0 : science[TableLevel(itemInfo.owned, science.Length)];
            return new Cry(0, 0, 0, 0, price, 0);
        }
    }

    public bool IsBarFilledUp()
    {
        if (itemInfo == null) return false;
        int[] needed = Calculator.instance.cardsNeeded;
        // An empty table gives false here, whereas Step draws a full bar for it.
        return needed.Length > 0 && itemInfo.progress >= needed[TableLevel(itemInfo.owned, needed.Length)];
    }

    public void RevealFreeCard() { }

    public override void UpdateCanAfford()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        int[] needed = Calculator.instance.cardsNeeded;
        barCardsNeedMax = needed.Length == 0 ? 0 : needed[TableLevel(item.owned, needed.Length)];
        // Needs both enough copies and the price for the current level. Step consults the result
        // only below MaxLevel and with a full bar.
        canAfford = item.progress >= barCardsNeedMax && Calculator.instance.CanPlayerAffordPrice(costLevelUp);
    }

    /// <summary>A card never found is selected; any other opens its upgrade pop-up. Rare and epic cards shine.</summary>
    public void OnBuy()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (NeverFound(item)) StoreSelection.Select(item);
        else TooltipHooks.OpenCardDetail(item, true);
        if (item.IsEpicCardMetatype() || item.IsRareCardMetatype()) shine?.Play(restart: false);
    }

    /// <summary>The card store's shine after sorting: from its start, except on common cards.</summary>
    public void Shine()
    {
        if (itemInfo != null && (itemInfo.IsEpicCardMetatype() || itemInfo.IsRareCardMetatype())) shine?.Play();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is 0 or -1) OnBuy();
    }

    public void OnPointerEnter(PointerEventData e) { }

    /// <summary>
    /// Compares identity, not content; an unbound tile is never current, even when CurrentInfo is
    /// null too.
    /// </summary>
    public bool IsCurrentInfo() => itemInfo != null && ReferenceEquals(Tree.Views.GameViewViviZevi.CurrentInfo, itemInfo);

    public override bool TryTriggerItem(int actionIndex, bool bGamepadTriggered)
    {
        if (actionIndex != TriggerUtil.TRIGGER_MODE_PRIMARY) return false;
        OnBuy();
        // Reports the primary action as handled even when OnBuy returned early for want of an
        // item.
        return true;
    }

    public override int GetTriggerMask() => TriggerUtil.BitTrigger1;
}

/// <summary>A Toolbox row that fires the event set in the scene when the controller triggers it.</summary>
public class UIToolboxItem : UIItem
{
    public UiEvent? m_Event;

    public override bool TryTriggerItem(int actionIndex, bool bGamepadTriggered)
    {
        if (actionIndex != TriggerUtil.TRIGGER_MODE_PRIMARY) return false;
        // With no event assigned nothing fires, yet the trigger still counts as handled.
        m_Event?.Invoke();
        return true;
    }

    public override int GetTriggerMask() => TriggerUtil.BitTrigger1;
}
