/*
 * Builds the flat reward widgets in code and registers the builders under resource paths. Register
 * has to run before the widgets are requested, since RewardSummaryUI instantiates its tiles by
 * path. A builder makes an inactive root, lays out the children, adds the widget component and
 * wires its fields; the content comes later from that widget's Init. The card detail embeds a tile
 * by calling the tile builder directly. PlaceFrames is a separate step that gives the UI root the
 * frame sprites from which tiles pick by rarity.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Lootboxes.Widgets;

/// <summary>
/// The code templates of the flat reward widgets: the currency card, the card tile, the card detail and the
/// summary grid. A card tile is its rarity frame (a rounded plate in the rarity colour) around an inner plate.
/// </summary>
public static class RewardWidgetTemplates
{
    public const string CurrencyCardPath = "ui/CurrencyCardUI";
    public const string CardTilePath = "ui/RewardCardUI";
    public const string CardDetailPath = "ui/RewardCardDetailUI";
    public const string SummaryPath = "ui/RewardSummaryUI";

    /// <summary>The rarity frames the UI root hands out; the host draws them as plates in their tint.</summary>
    public const string FrameEpicSprite = "sprites/ui/frameEpic";
    public const string FrameRareSprite = "sprites/ui/frameRare";
    public const string FrameCommonSprite = "sprites/ui/frameCommon";

    /// <summary>
    /// Shared by the tiles, the summary grid's cells and SummaryWidth, so those change together.
    /// The offsets in BuildCardDetail are plain numbers that assume a tile 96 wide and need
    /// adjusting by hand.
    /// </summary>
    public static readonly Vector2 TileSize = new(96, 118);
    public const float DetailWidth = 360f;
    public const int SummaryColumns = 4;
    public const int SummaryColumnsTall = 3;

    /// <summary>The summary grid's width for a count of columns.</summary>
    public static float SummaryWidth(int columns) => columns * TileSize.X + (columns - 1) * 10f;

    public static void Register()
    {
        Resources.RegisterPrefab(CurrencyCardPath, BuildCurrencyCard);
        Resources.RegisterPrefab(CardTilePath, BuildCardTile);
        Resources.RegisterPrefab(CardDetailPath, BuildCardDetail);
        Resources.RegisterPrefab(SummaryPath, BuildSummary);
    }

    /// <summary>Gives a UI root its rarity frames.</summary>
    public static void PlaceFrames(UIManager ui)
    {
        // Fills in just the frames that are still null, so one already set on the UI root is kept.
        ui.frameEpic ??= FrameEpicSprite;
        ui.frameRare ??= FrameRareSprite;
        ui.frameCommon ??= FrameCommonSprite;
    }

    /// <summary>
    /// The root is switched off before components are added, so a widget does not come alive before
    /// its fields are wired. Whoever instantiates the template has to switch the copy on. The
    /// LayoutElement repeats the size as a preferred size for a parent layout group to read.
    /// </summary>
    private static RectTransform Root(string name, Vector2 size)
    {
        RectTransform root = Rect(name, null);
        root.GameObject.SetActive(false);
        root.SizeDelta = size;
        LayoutElement le = root.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = size.X;
        le.PreferredHeight = size.Y;
        return root;
    }

    private static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color colour,
        bool bold = false, TextAlignment align = TextAlignment.Center)
    {
        Text t = AddText(Rect(name, parent, anchor, pos, size), "", fontSize, colour, bold, align);
        // Amounts and icons stay on one line even when they are wider than the label.
        t.WordWrap = false;
        return t;
    }

    public static GameObject BuildCurrencyCard()
    {
        RectTransform root = Root("CurrencyCardUI", TileSize);
        AddImage(root, UIPalette.PanelEdge, raycast: false);
        CurrencyCardUI card = root.GameObject.AddComponent<CurrencyCardUI>();
        // The icon is a text label, not an image, because CurrencyCardUI writes the currency's
        // icon into it as text.
        card.icon = Label(root, "Icon", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(80, 60), 46f, Color.White);
        card.amount = Label(root, "Amount", new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(90, 30), UIPalette.BodySize, UIPalette.Text, bold: true);
        return root.GameObject;
    }

    public static GameObject BuildCardTile()
    {
        RectTransform root = Root("RewardCardUI", TileSize);
        RewardCardUI tile = root.GameObject.AddComponent<RewardCardUI>();
        // Siblings draw in the order they are created: the frame, the inner plate, then the icon
        // and count. The plate is inset by 5 on each side, which leaves a 5 unit rim of the rarity
        // colour.
        RectTransform frame = Stretch("Frame", root);
        tile.frame = AddImage(frame, Constants.COLOR_COMMON, raycast: false);
        // The common look is a starting value; RewardCardUI.Init replaces sprite and tint once the
        // card is known.
        tile.frame.Sprite = FrameCommonSprite;
        tile.frame.Type = ImageType.Sliced;
        Outline glow = frame.GameObject.AddComponent<Outline>();
        glow.EffectColor = Constants.COLOR_SCIENCE_HIGHLIGHT;
        glow.EffectDistance = new Vector2(4f, -4f);
        // Off at first, so a new tile has no glow before RewardCardUI.FixedUpdate has judged
        // whether the card can level up.
        glow.Enabled = false;
        tile.rankUpGlow = frame.GameObject.AddComponent<PulseOutline>();
        RectTransform inner = Stretch("Inner", root);
        inner.OffsetMin = new Vector2(5, 5);
        inner.OffsetMax = new Vector2(-5, -5);
        AddImage(inner, UIPalette.PanelInner, raycast: false);
        tile.image = AddImage(Rect("Icon", root, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(60, 60)), Color.White, raycast: false);
        tile.amount = Label(root, "Amount", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(88, 26), UIPalette.FooterSize, UIPalette.Text, bold: true);
        root.GameObject.AddComponent<RectMask>();
        tile.shine = root.GameObject.AddComponent<UIShine>();
        Button tap = root.GameObject.AddComponent<Button>();
        tap.OnClick.AddListener(tile.ShowCardDetails);
        return root.GameObject;
    }

    public static GameObject BuildCardDetail()
    {
        RectTransform root = Root("RewardCardDetailUI", new Vector2(DetailWidth, 150));
        RewardCardDetailUI detail = root.GameObject.AddComponent<RewardCardDetailUI>();
        GameObject tile = BuildCardTile();
        tile.Transform.SetParent(root, false);
        if (tile.RectTransform is { } tr)
        {
            // Pins the tile to the left edge, centred vertically. It covers 4 to 100 across, which
            // leaves 12 before the text column at 112.
            tr.AnchorMin = tr.AnchorMax = tr.Pivot = new Vector2(0, 0.5f);
            tr.AnchoredPosition = new Vector2(4, 0);
        }
        // The tile arrives switched off from Root. Without this it would stay hidden after the
        // panel itself is switched on.
        tile.SetActive(true);
        detail.card = tile.GetComponent<RewardCardUI>();

        // Runs from 112 to 356 across, 4 short of the right edge. It ends 80 below the top, clear
        // of the bar, whose top edge is 100 below (150 - 16 - 34).
        RectTransform descRt = Rect("Desc", root, new Vector2(0, 1), new Vector2(112, -4), new Vector2(DetailWidth - 116, 76), new Vector2(0, 1));
        detail.desc = AddText(descRt, "", UIPalette.FooterSize, UIPalette.Text, alignment: TextAlignment.TopLeft);

        // Begins 4 after the level plate, which ends at 112 + 34 = 146, and also stops at 356.
        // Track, fill and copies label sit under this object, so Init hides them together by
        // switching it off.
        RectTransform bar = Rect("CardBar", root, new Vector2(0, 0), new Vector2(150, 16), new Vector2(DetailWidth - 154, 34), new Vector2(0, 0));
        detail.cardBar = bar.GameObject;
        RectTransform track = Rect("Bar", bar, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(DetailWidth - 154, 22), new Vector2(0, 0.5f));
        AddImage(track, UIPalette.Shadow, raycast: false);
        RectTransform fill = Stretch("Fill", track);
        detail.fillBar = AddImage(fill, Constants.COLOR_BAR_ACTIVE, raycast: false);
        Slider slider = track.GameObject.AddComponent<Slider>();
        // The slider serves as a progress bar, so the player must not be able to drag it.
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.SetValueWithoutNotify(0f);
        detail.bar = slider;
        detail.textUntilPromotion = AddText(Stretch("Copies", track), "", UIPalette.FooterSize - 3, UIPalette.Text, bold: true);

        RectTransform rank = Rect("Rank", root, new Vector2(0, 0), new Vector2(112, 14), new Vector2(34, 34), new Vector2(0, 0));
        detail.rankBG = AddImage(rank, Constants.COLOR_GREY12, raycast: false);
        // Has to be on the same object as rankBG, because RewardCardDetailUI.Init finds it with
        // GetComponent on that image.
        Outline outline = rank.GameObject.AddComponent<Outline>();
        outline.EffectColor = Constants.COLOR_GREY4;
        outline.EffectDistance = new Vector2(2f, -2f);
        // Must stay a direct child of the level plate: for fragments Init switches off this
        // label's parent, meaning the plate and nothing more.
        detail.textRank = AddText(Stretch("Level", rank), "", UIPalette.FooterSize, Color.White, bold: true);

        RectTransform bonus = Rect("Bonus", root, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(78, 26), new Vector2(1, 1));
        AddImage(bonus, UIPalette.Amber, raycast: false);
        AddText(Stretch("Text", bonus), "Bonus!", UIPalette.FooterSize - 3, UIPalette.Shadow, bold: true);
        // Hidden until RewardCardDetailUI.Init gets a fragment award marked as a bonus.
        bonus.GameObject.SetActive(false);
        detail.bonusContainer = bonus.GameObject;
        return root.GameObject;
    }

    public static GameObject BuildSummary()
    {
        RectTransform root = Rect("RewardSummaryUI", null);
        root.GameObject.SetActive(false);
        // Four columns give 4 * 96 + 3 * 10 = 414. RewardSummaryUI.FitColumns narrows this to 308
        // for three columns in a tall window.
        float width = SummaryWidth(SummaryColumns);
        root.SizeDelta = new Vector2(width, TileSize.Y);
        // Sets a preferred width but no preferred height, unlike Root: the height follows the
        // number of rows through the ContentSizeFitter below.
        root.GameObject.AddComponent<LayoutElement>().PreferredWidth = width;
        RewardSummaryUI summary = root.GameObject.AddComponent<RewardSummaryUI>();
        GridLayoutGroup grid = root.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = TileSize;
        // The horizontal gap has to match the 10 in SummaryWidth, or the columns no longer fill
        // the computed width exactly.
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = SummaryColumns;
        root.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        summary.cardGrid = root.GameObject;
        return root.GameObject;
    }
}
