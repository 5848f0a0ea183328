/*
 * Fills the flat reward widgets and keeps them up to date after a box is opened. RewardSummaryUI
 * makes a tile per award and passes the award to that tile's Init; RewardCardDetailUI shows one
 * card in full and passes its award to an embedded tile. Awards must already be added to the
 * player's items, because levels and copies are read from the live ItemInfo. After Init, frame
 * callbacks take over: card tiles update their level-up glow, the detail panel counts up its bar,
 * and the grid follows the window's shape.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Lootboxes.Widgets;

/// <summary>One amount of currency: its icon and the number.</summary>
public sealed class CurrencyCardUI : Component
{
    public Text? icon;
    public Text? amount;

    public void Init(Cry cry)
    {
        if (icon != null) icon.Content = Calculator.GetCryIconText(cry);
        if (amount != null) amount.Content = Calculator.MakeReadableCry(cry, false, true, false, false);
    }

    /// <summary>The promo-code form; only "Logit" is shown.</summary>
    public void Init(string? type, int amt)
    {
        if (type != "Logit") return;
        if (icon != null) icon.Content = "<sprite=51>";
        if (amount != null) amount.Content = amt.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The tile of one card award: icon, copies, the rarity frame, a shine, and a glow once it can level up.</summary>
public sealed class RewardCardUI : Component
{
    public UIShine? shine;
    public Image? image;
    public Text? amount;
    public Image? frame;
    public PulseOutline? rankUpGlow;
    public CardAward? award;
    /// <summary>
    /// Copies and price for the level held when Init ran. FixedUpdate compares against these stored
    /// values and does not work them out again.
    /// </summary>
    public int barCardsNeedMax;
    public Cry costLevelUp;

    public static bool IsFragment(ItemInfo item) => item.type == LootBoxController.FragmentItem;

    public void Init(CardAward? setAward)
    {
        // A null award leaves the field unset, which also keeps FixedUpdate and ShowCardDetails
        // idle.
        if (setAward == null) return;
        award = setAward;
        ItemInfo card = setAward.info;
        if (image != null) card.icon.ApplyTo(image);
        if (amount != null) amount.Content = "X" + setAward.quantity.ToString(CultureInfo.InvariantCulture);
        if (!IsFragment(card))
        {
            int level = Math.Max(0, (int)card.owned);
            int[] needed = Calculator.instance.cardsNeeded, science = Calculator.instance.science;
            // Levels past the end of the table use its last entry: with 10 entries, level 12 reads
            // index 9. The science table is clamped by its own length in the same way. Both need
            // at least one entry.
            barCardsNeedMax = needed[Math.Min(level, needed.Length - 1)];
            costLevelUp = new Cry(0, 0, 0, 0, science[Math.Min(level, science.Length - 1)], 0);
        }
        UIManager? ui = GameController.UI;
        if (ItemInfo.IsEpic(card)) SetFrame(ui?.frameEpic, Constants.COLOR_EPIC);
        else if (ItemInfo.IsRare(card)) SetFrame(ui?.frameRare, Constants.COLOR_RARE);
        else SetFrame(ui?.frameCommon, Constants.COLOR_COMMON);
        if (!card.IsCommonCardMetatype()) shine?.PlayOnce(0.2f);
        // Puts the current prestige level in place of the copy count, so it has to come after the
        // amount is written above.
        if (card.type == LootBoxController.PrestigeCard && amount != null)
        {
            amount.Content = GameTerms.Term("d_prestige") + " " + ((int)ItemInfo.FindItem("stat_dino_prestige").owned).ToString(CultureInfo.InvariantCulture);
        }
        // Undoes the frame chosen above for fragments. In the built tile the glow sits on the
        // frame's object, so it is hidden as well.
        if (IsFragment(card) && frame != null) frame.GameObject.SetActive(false);
    }

    /// <summary>
    /// A null sprite keeps the one the tile was built with. The tint is applied regardless, so
    /// rarity still shows when the UI root has no frames.
    /// </summary>
    private void SetFrame(string? sprite, Color colour)
    {
        if (frame == null) return;
        if (sprite != null) frame.Sprite = sprite;
        frame.Color = colour;
    }

    public override void FixedUpdate()
    {
        if (award == null || rankUpGlow == null) return;
        // The fragment test is needed besides the count: a fragment's barCardsNeedMax stays at 0,
        // so its progress would pass as enough.
        if (award.info.progress < barCardsNeedMax || IsFragment(award.info))
        {
            rankUpGlow.Hide();
            rankUpGlow.pulse = false;
            return;
        }
        rankUpGlow.Show();
        // The glow means there are enough copies; the pulse adds that the science price can be
        // paid. It is tested again on each fixed step, so spending elsewhere stops the pulse.
        rankUpGlow.pulse = Calculator.instance.CanPlayerAffordPrice(costLevelUp);
    }

    /// <summary>A tap on the tile: the card's or generator's popup, only in the side modes.</summary>
    public void ShowCardDetails()
    {
        if (award == null || !(ModeState.DinoRuns || ModeState.BeyondRuns)) return;
        if (award.info.nodeType == NodeType.PROGRESS_BAR) Stores.Progbar.ItemDetailPopups.Instance.ShowProgBarDetail(award.info, false);
        else Stores.Progbar.ItemDetailPopups.Instance.ShowCardUpgradePopup(award.info, true);
    }
}

/// <summary>The panel of one card award: its tile, the effect text, the level and the progress bar.</summary>
public sealed class RewardCardDetailUI : Component
{
    public RewardCardUI? card;
    public Text? desc;
    public Text? textRank;
    public Text? textUntilPromotion;
    public Slider? bar;
    public CardAward? award;
    public Image? fillBar;
    public Image? rankBG;
    public Outline? rankOutline;
    public int barCardsNeedMax;
    public float curCards;
    public int cardsBeforeDrop, cardsAfterDrop;
    public GameObject? cardBar;
    public GameObject? bonusContainer;

    public readonly CardProgressDisplay display = new();
    /// <summary>
    /// The count-up starts at the first Update that has an award, not in Init, so it does not run
    /// out while the panel is still switched off.
    /// </summary>
    private bool _counted;

    /// <summary>Shows an award whose copies have already been added.</summary>
    public void Init(CardAward setAward)
    {
        award = setAward;
        ItemInfo item = setAward.info;
        rankOutline = rankBG?.GetComponent<Outline>();
        bool fragment = RewardCardUI.IsFragment(item);
        if (!fragment) barCardsNeedMax = LootBoxController.NeedOf(item);
        cardsAfterDrop = (int)item.progress;
        // With 12 copies held after an award of 5, the bar counts from 7 to 12. The floor of 0
        // covers an award larger than the progress now held.
        cardsBeforeDrop = Math.Max(0, cardsAfterDrop - setAward.quantity);
        curCards = cardsBeforeDrop;
        card?.Init(setAward);
        if (desc != null) desc.Content = ItemInfo.GetEffectText(item, true, false);
        if (textRank != null) textRank.Content = ((int)item.owned).ToString(CultureInfo.InvariantCulture);
        if (fragment)
        {
            // The localised sentence supplies the placeholder for the amount. It overwrites the
            // effect text set above.
            if (desc != null) desc.Content = string.Format(CultureInfo.InvariantCulture, GameTerms.Term("s_recieve_fragment"), "<sprite=36>" + setAward.quantity) + "!";
            textRank?.Transform.Parent?.GameObject.SetActive(false);
            cardBar?.SetActive(false);
            bonusContainer?.SetActive(setAward.isBonus);
        }
        else
        {
            bonusContainer?.SetActive(false);
        }
        if (item.type == LootBoxController.PrestigeCard) cardBar?.SetActive(false);
        display.bar = bar;
        display.textUntilPromotion = textUntilPromotion;
        display.fillBar = fillBar;
        display.rankBG = rankBG;
        display.rankOutline = rankOutline;
        display.textRank = textRank;
    }

    public override void Update()
    {
        if (award == null) return;
        if (!_counted)
        {
            _counted = true;
            // Runs on unscaled time, so the bar still fills while the game is paused. Until the
            // 0.3 second delay is over, curCards holds the count from before the award.
            Tweens.FromTo((float)cardsBeforeDrop, cardsAfterDrop, 0.5f, v => curCards = v)
                .SetDelay(0.3f).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this, "count");
        }
        display.Show(curCards, barCardsNeedMax);
    }

    public override void OnDestroy() => Tweens.Kill(this);
}

/// <summary>The summary grid: a tile per currency, card and fragment award of the box, in that order.</summary>
public sealed class RewardSummaryUI : Component
{
    /// <summary>
    /// Resource paths given to Resources.Instantiate by Tile, so their templates must be registered
    /// before Init is called.
    /// </summary>
    public string currencyCardUI = RewardWidgetTemplates.CurrencyCardPath;
    public string rewardCardPrefab = RewardWidgetTemplates.CardTilePath;
    public string constellationCardPrefab = Beyond.Constellations.ConstellationTemplates.CardUIPath;
    public GameObject? cardGrid;

    // A tall window's dialog is narrower than a row of the wide one's tiles: it takes one tile fewer a row.
    private bool? _tall;

    public override void OnEnable() => FitColumns();

    /// <summary>
    /// The window can change shape while the grid is open. FitColumns returns early when the shape
    /// is the same as last time.
    /// </summary>
    public override void LateUpdate() => FitColumns();

    private void FitColumns()
    {
        // A square window counts as wide and gets four columns.
        bool tall = Screen.Height > Screen.Width;
        // _tall starts as null, which equals neither true nor false, so the first call goes
        // through. If no grid is found the method leaves before storing _tall, and the next frame
        // tries again.
        if (_tall == tall || cardGrid?.GetComponent<GridLayoutGroup>() is not { } grid) return;
        _tall = tall;
        int columns = tall ? RewardWidgetTemplates.SummaryColumnsTall : RewardWidgetTemplates.SummaryColumns;
        grid.ConstraintCount = columns;
        float width = RewardWidgetTemplates.SummaryWidth(columns);
        // Changes the width alone, to 414 or 308, and keeps the height, which the
        // ContentSizeFitter controls. The layout element below gets the same width so that a
        // parent layout agrees with the rectangle.
        if (cardGrid.RectTransform is { } rt) rt.SizeDelta = new System.Numerics.Vector2(width, rt.SizeDelta.Y);
        if (cardGrid.GetComponent<LayoutElement>() is { } element) element.PreferredWidth = width;
    }

    public void Init(List<Cry> currencyAwards, List<CardAward> cardAwards) => Init(currencyAwards, cardAwards, null);

    // Templates are built switched off; a tile lives from its creation.
    private static GameObject Tile(string path, Transform under)
    {
        GameObject go = Resources.Instantiate(path, under);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Adds tiles without removing earlier ones, so a second call on the same grid would append to
    /// the first. Null constellationAwards means no fragment tiles, but the other two lists must
    /// not be null.
    /// </summary>
    public void Init(List<Cry> currencyAwards, List<CardAward> cardAwards, List<CardAward>? constellationAwards)
    {
        Transform under = cardGrid != null ? cardGrid.Transform : Transform;
        foreach (Cry cry in currencyAwards)
        {
            Tile(currencyCardUI, under).GetComponent<CurrencyCardUI>()?.Init(cry);
        }
        foreach (CardAward a in cardAwards)
        {
            Tile(rewardCardPrefab, under).GetComponent<RewardCardUI>()?.Init(a);
        }
        if (constellationAwards == null) return;
        foreach (CardAward a in constellationAwards)
        {
            Tile(constellationCardPrefab, under).GetComponent<Beyond.Constellations.ConstellationCardUI>()?.Init(a);
        }
    }
}
