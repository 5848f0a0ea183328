/*
 * Builds in code the object trees of the generator rows, their detail and unlock pop-ups, the item
 * detail panel and the card tiles. Register ties a path to each builder, and callers such as
 * ProgBarDetailUI.Init then make copies by path. A builder creates the rects, adds the component
 * that will run them and stores the children in that component's public fields, so renaming or
 * removing such a field must be matched here. The pop-up panels also hold one sample of each
 * repeated part, made by calling that part's builder directly; its parent shows where the copies
 * belong. No state is kept between calls beyond constants and two colours.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Stores.Progbar;

/// <summary>
/// The code templates of the generator rows, their detail and unlock pop-ups and the card tiles. Each pop-up's
/// repeated parts (tag lines, card widgets, effect lines, requirement rows) have templates of their own, since
/// copies are made from registered templates.
/// </summary>
public static class ProgbarTemplates
{
    /// <summary>
    /// These paths are the keys shared by Register and the code that makes copies:
    /// ProgBarDetailUI.Init instantiates tag lines, card widgets and effect lines by them. The
    /// pop-ups and the tile take their paths from their own components instead.
    /// </summary>
    public const string RowPath = "ui/UIStoreProgbarItem";
    public const string TagLinePath = "ui/ProgBarTagLine";
    public const string CardWidgetPath = "ui/UpgradeCardUI";
    public const string EffectLinePath = "ui/CardEffectUI";
    public const string ReqRowPath = "ui/ResearchReqUI";

    /// <summary>The badge sheet of the effect-line icons.</summary>
    public const string EffectSheet = "sprites/ui/cardEffects";

    /// <summary>
    /// The text column's parts are placed by fixed offsets that add up to this height, so a change
    /// here means moving the lines in BuildRow too.
    /// </summary>
    public const float RowHeight = 122f;
    /// <summary>
    /// Sets both the buy button's width and the space the text column leaves free for it, so the
    /// two move together when it changes.
    /// </summary>
    public const float BuyWidth = 128f;
    /// <summary>
    /// Base size of the run button: the ring is 10 larger (74), the icon 6 smaller (58), and the
    /// text column starts 26 beyond it (90).
    /// </summary>
    public const float RunSide = 64f;
    /// <summary>
    /// Width of the pop-up panels; their sections are 20 narrower, 360, and the grid cells and row
    /// parts below are sized to fit that.
    /// </summary>
    public const float PanelWidth = 380f;
    public const float TileSide = 112f;

    public static readonly Color RowColour = UIPalette.PanelInner;
    /// <summary>
    /// The dark track behind the fill of each slider that Bar makes.
    /// </summary>
    public static readonly Color BarBack = Color.FromBytes(18, 46, 50);

    /// <summary>
    /// Runs at start-up through ProgbarStatics.Register and again from ProgbarStatics.ResetAll,
    /// because the engine's reset clears the registered templates. A template left out of this list
    /// would have no builder behind its path.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(RowPath, BuildRow);
        Resources.RegisterPrefab(ProgBarDetailUI.PrefabPath, BuildDetailPanel);
        Resources.RegisterPrefab(TagLinePath, BuildTagLine);
        Resources.RegisterPrefab(CardWidgetPath, BuildCardWidget);
        Resources.RegisterPrefab(EffectLinePath, BuildEffectLine);
        Resources.RegisterPrefab(UnlockDetailUI.PrefabPath, BuildUnlockPanel);
        Resources.RegisterPrefab(ReqRowPath, BuildReqRow);
        Resources.RegisterPrefab(UIDetailView.PrefabPath, BuildItemDetail);
        Resources.RegisterPrefab(UIBuyable.PrefabPath, BuildCardTile);
    }

    /// <summary>
    /// Makes a parentless rect whose size is given twice: as SizeDelta for when it stands alone,
    /// and as the preferred size that a layout group reads once it is parented. Callers whose
    /// height should follow their content set PreferredHeight to -1 afterwards.
    /// </summary>
    private static RectTransform Root(string name, Vector2 size)
    {
        RectTransform root = Rect(name, null);
        root.SizeDelta = size;
        LayoutElement le = root.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = size.X;
        le.PreferredHeight = size.Y;
        return root;
    }

    // Room kept right of the earnings line for the owned count's digits and the info button.
    private const float EarningsRightRoom = 64f;

    /// <summary>
    /// The pivot defaults to the anchor, so a label hangs by the matching corner: anchor (1, 1)
    /// with position (-30, 0) puts its top right corner 30 left of the parent's. Pass a pivot only
    /// to break that rule. The text starts empty and is written later by the component that owns
    /// the label.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color colour,
        bool bold = false, TextAlignment align = TextAlignment.Left, Vector2? pivot = null)
    {
        Text t = AddText(Rect(name, parent, anchor, pos, size, pivot ?? anchor), "", fontSize, colour, bold, align);
        // Without wrapping, long text stays on its line, so callers with little room turn on
        // AutoSize or an ellipsis.
        t.WordWrap = false;
        return t;
    }

    /// <summary>A pressable face (push-in) with the game's button.</summary>
    private static UIEvoButton Pressable(RectTransform rt, Color face, out Image faceImage, out RectTransform top)
    {
        // The button sits on the outer rect, while the visible face is a stretched child that the
        // press animation moves. Callers must hang their labels on the returned top, not on rt, or
        // the labels would stay behind when the face is pushed in.
        Button engine = rt.GameObject.AddComponent<Button>();
        top = Stretch("Face", rt);
        faceImage = AddImage(top, face);
        engine.TargetGraphic = faceImage;
        rt.GameObject.AddComponent<PushInButtonAnimation>().top = top;
        return rt.GameObject.AddComponent<UIEvoButton>();
    }

    /// <summary>A horizontal slider: a dark track and a fill that follows the value.</summary>
    private static Slider Bar(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color fill, out Image fillImage, Vector2? pivot = null)
    {
        RectTransform rt = Rect(name, parent, anchor, pos, size, pivot ?? anchor);
        AddImage(rt, BarBack, raycast: false);
        RectTransform fillRt = Stretch("Fill", rt);
        fillImage = AddImage(fillRt, fill, raycast: false);
        Slider s = rt.GameObject.AddComponent<Slider>();
        // The slider only displays a value, so the player cannot drag it.
        s.Interactable = false;
        s.FillRect = fillRt;
        // Starts empty without raising a change event.
        s.SetValueWithoutNotify(0f);
        return s;
    }

    // ---- the generator row ----

    /// <summary>
    /// The row: on the left the run button (the item's icon in a ring that lights while the generator waits),
    /// then the earnings and owned count over the cycle bar with its clock, the owned band, the effect and the
    /// income; on the right the buy button (name and amount, price, gain) and the info button.
    /// </summary>
    public static GameObject BuildRow()
    {
        // Rect is used rather than Root because the row should declare a preferred height only;
        // its width is left to the list that holds it, with 420 as the starting size.
        RectTransform root = Rect("UIStoreProgbarItem", null);
        GameObject go = root.GameObject;
        // Switched off before UIProgbarItem is added, and returned that way, so the component is
        // not active while its fields are still empty.
        go.SetActive(false);
        root.SizeDelta = new Vector2(420f, RowHeight);
        go.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        AddImage(root, RowColour, raycast: false);
        UIProgbarItem row = go.AddComponent<UIProgbarItem>();

        // The run button around the icon.
        RectTransform run = Rect("Run", root, new Vector2(0, 0.5f), new Vector2(10, 6), new Vector2(RunSide + 10, RunSide + 10), new Vector2(0, 0.5f));
        // One image does two jobs: it is the run button's target graphic and the row's running
        // indicator.
        Image ring = AddImage(run, Constants.COLOR_BAR_NOT_ACTIVE);
        Outline ringOutline = run.GameObject.AddComponent<Outline>();
        // No field of the row holds this outline, so code that wants to light it has to fetch it
        // from the ring's object.
        ringOutline.Enabled = false;
        run.GameObject.AddComponent<Button>().TargetGraphic = ring;
        row.btnCenterMap = run.GameObject.AddComponent<UIEvoButton>();
        row.imgRunningIndicator = ring;
        // At 58 inside the 74 ring, the icon leaves 8 of the ring visible on each side.
        RectTransform iconRt = Rect("Icon", run, Middle, Vector2.Zero, new Vector2(RunSide - 6, RunSide - 6));
        row.icon = AddImage(iconRt, Color.White, raycast: false);
        row.icon.PreserveAspect = true;
        // Covers the whole run button and is added after the icon, so it draws over it.
        RectTransform flash = Rect("TriggerEffect", run, Middle, Vector2.Zero, new Vector2(RunSide + 10, RunSide + 10));
        AddImage(flash, Color.White, raycast: false);
        row.TriggerEffect = flash.GameObject;

        // The valley's pending award, under the run button.
        RectTransform award = Rect("Award", root, new Vector2(0, 0), new Vector2(8, 4), new Vector2(RunSide + 14, 22), new Vector2(0, 0));
        AddImage(award, UIPalette.Background.WithAlpha(0.85f), raycast: false);
        row.holderAward = award.GameObject;
        row.textAward = Label(award, "Text", Middle, Vector2.Zero, new Vector2(RunSide + 10, 22), UIPalette.FooterSize - 4, Constants.COLOR_MUTAGEN_COLLECT, bold: true, TextAlignment.Center);

        // The Beyond's rank badge and rank-up button over the run button's corner.
        RectTransform rankBg = Rect("RankCounter", root, new Vector2(0, 1), new Vector2(6, -4), new Vector2(28, 24), new Vector2(0, 1));
        row.rankCounterBG = AddImage(rankBg, Constants.COLOR_GREY24, raycast: false);
        row.rankOutline = rankBg.GameObject.AddComponent<Outline>();
        row.rankLabel = Label(rankBg, "Rank", Middle, Vector2.Zero, new Vector2(28, 24), UIPalette.FooterSize - 4, Color.White, bold: true, TextAlignment.Center);
        // The badge spans 6 to 34 from the row's left edge, so the rank-up button at 36 stands 2
        // clear of it.
        RectTransform rankUp = Rect("RankUp", root, new Vector2(0, 1), new Vector2(36, -4), new Vector2(40, 24), new Vector2(0, 1));
        row.rankUpContainer = AddImage(rankUp, Constants.COLOR_RANK_UP.WithAlpha(0.35f), raycast: false);
        RectTransform rankBtn = Rect("RankUpButton", rankUp, Middle, Vector2.Zero, new Vector2(40, 24));
        row.btnRankUp = Pressable(rankBtn, Constants.COLOR_RANK_UP, out _, out RectTransform rankFace);
        AddText(Stretch("Label", rankFace), "▲", UIPalette.FooterSize - 4, UIPalette.Background, bold: true);
        // Hides the container, and with it the button inside, until the row has a rank-up to
        // offer.
        rankUp.GameObject.SetActive(false);

        // The Beyond's super-charge frame, turning behind the run button.
        RectTransform charge = Rect("SuperCharge", run, Middle, Vector2.Zero, new Vector2(125, 125));
        // The frame is created last but has to draw beneath the icon and the trigger flash, so it
        // moves to the front of the child order. At 125 it reaches 25.5 beyond the 74 ring on each
        // side.
        charge.SetAsFirstSibling();
        AddImage(charge, Constants.COLOR_RANK_UP.WithAlpha(0.35f), raycast: false);
        charge.GameObject.AddComponent<Rotate_the_object>().Rotation_Y = 0f;
        row.superchargeFrame = charge.GameObject;
        // The glow is a child of the frame, so it turns with it and disappears when the frame is
        // switched off.
        RectTransform glow = Rect("Glow", charge, Middle, Vector2.Zero, new Vector2(90, 90));
        AddImage(glow, Color.White.WithAlpha(0.3f), raycast: false);
        row.superChargeGlow = glow.GameObject;
        charge.GameObject.SetActive(false);
        row.superChargeReadyColor = Constants.COLOR_RANK_UP.WithAlpha(0.5f);
        row.superChargeActiveColor = Constants.COLOR_BAR_ACTIVE_BOOST2.WithAlpha(0.6f);

        // The text column.
        RectTransform col = Rect("Texts", root);
        col.AnchorMin = new Vector2(0, 0);
        col.AnchorMax = new Vector2(1, 1);
        // The run button ends at 10 + 74 = 84 and the column starts at 64 + 26 = 90, which leaves
        // a gap of 6.
        col.OffsetMin = new Vector2(RunSide + 26, 8);
        // The buy button takes 8 to 136 from the row's right edge and the column stops at 144, 8
        // before it. In a row 420 wide the column is 420 - 90 - 144 = 186 wide.
        col.OffsetMax = new Vector2(-(BuyWidth + 16), -6);
        row.textDisplayName = Label(col, "Earnings", new Vector2(0, 1), Vector2.Zero, new Vector2(200, 26), UIPalette.BodySize - 3, UIPalette.Amber, bold: true);
        // The column narrows beside an open dashboard: the earnings stop before the owned count and the info button, and shrink.
        RectTransform earnings = row.textDisplayName.RectTransform!;
        // Replaces the fixed width of 200 given above: the anchors now span the column, while the
        // pivot stays at the left, so the line keeps its start and gives way on the right.
        earnings.AnchorMin = new Vector2(0, 1);
        earnings.AnchorMax = new Vector2(1, 1);
        // On stretched anchors a negative width is taken off the parent's: a column of 186 leaves
        // 122 for the earnings. The 64 kept free are the 30 up to the owned count's right edge
        // plus 34 for its digits.
        earnings.SizeDelta = new Vector2(-EarningsRightRoom, 26);
        row.textDisplayName.AutoSize = true;
        // The label's own size is the upper limit, so auto-sizing can only shrink the text, down
        // to 10.
        row.textDisplayName.FontSizeMax = row.textDisplayName.FontSize;
        row.textDisplayName.FontSizeMin = 10f;
        // Ends 30 from the column's edge, past the 26-wide info button and a gap of 4. The text is
        // aligned right, so a longer count grows towards the earnings.
        Text owned = Label(col, "Owned", new Vector2(1, 1), new Vector2(-30, 0), new Vector2(70, 26), UIPalette.FooterSize - 2, UIPalette.Text, bold: true, TextAlignment.Right);
        row.textOwned = owned;
        row.maxRankLabel = Label(col, "MaxRank", new Vector2(1, 1), new Vector2(-30, -2), new Vector2(40, 14), UIPalette.FooterSize - 8, UIPalette.TextDim, align: TextAlignment.Right, pivot: new Vector2(1, 0));

        // The column is 122 - 8 - 6 = 108 high and is filled from the top: earnings 0 to 26, cycle
        // bar 30 to 54, owned band 57 to 62, effect 66 to 86, income 88 to 108. Making one part
        // taller means moving those below it, and the last already touches the column's bottom.
        RectTransform barRt = Rect("BarHolder", col);
        barRt.AnchorMin = new Vector2(0, 1);
        barRt.AnchorMax = new Vector2(1, 1);
        barRt.Pivot = new Vector2(0.5f, 1);
        barRt.SizeDelta = new Vector2(0, 24);
        barRt.AnchoredPosition = new Vector2(0, -30);
        // Bar asks for a fixed size, so it gets zero here and is stretched over the holder just
        // below; without that stretch the bar would have no area.
        row.bar = Bar(barRt, "Bar", new Vector2(0, 0), Vector2.Zero, Vector2.Zero, Constants.COLOR_BAR_ACTIVE, out Image fill, new Vector2(0, 0));
        RectTransform barSelf = row.bar.GameObject.RectTransform!;
        barSelf.SetStretch();
        row.barFill = fill;
        // Parented to the fill rather than the track, so the stripes cover only the part of the
        // cycle that has run.
        RectTransform stripes = Stretch("Stripes", row.bar.FillRect!);
        RawImage raw = stripes.GameObject.AddComponent<RawImage>();
        raw.Color = Constants.COLOR_BAR_ACTIVE;
        // Spans eight texture widths across the fill however wide it is, so the stripes stretch as
        // the bar grows.
        raw.UvRect = new UvRect(Vector2.Zero, new Vector2(8, 1));
        raw.RaycastTarget = false;
        raw.Enabled = false;
        // A child of the holder, not of the fill, and added after the bar: the clock stays at the
        // right end and draws over the fill.
        row.textClock = Label(barRt, "Clock", new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(120, 22), UIPalette.FooterSize - 4, UIPalette.Text, bold: true, TextAlignment.Right, new Vector2(1, 0.5f));

        RectTransform ownedRt = Rect("OwnedBand", col);
        ownedRt.AnchorMin = new Vector2(0, 1);
        ownedRt.AnchorMax = new Vector2(1, 1);
        ownedRt.Pivot = new Vector2(0.5f, 1);
        ownedRt.SizeDelta = new Vector2(0, 5);
        ownedRt.AnchoredPosition = new Vector2(0, -57);
        // Takes its size from the 5-high band in the same way as the cycle bar; the fill image is
        // discarded because the row sets only this bar's value.
        row.barOwned = Bar(ownedRt, "Bar", new Vector2(0, 0), Vector2.Zero, Vector2.Zero, UIPalette.Amber, out _, new Vector2(0, 0));
        row.barOwned.GameObject.RectTransform!.SetStretch();

        Text desc = Label(col, "Effect", new Vector2(0, 1), new Vector2(0, -66), new Vector2(230, 20), UIPalette.FooterSize - 5, UIPalette.TextDim);
        desc.Overflow = TextOverflow.Ellipsis;
        row.textDisc = desc;
        row.textIncomeRate = Label(col, "Income", new Vector2(0, 1), new Vector2(0, -88), new Vector2(230, 20), UIPalette.FooterSize - 4, UIPalette.Teal);
        // Both lines end at the column's edge, before the buy button, however narrow the column is.
        foreach (Text line in new[] { desc, row.textIncomeRate })
        {
            RectTransform lr = line.RectTransform!;
            lr.AnchorMin = new Vector2(0, 1);
            lr.AnchorMax = new Vector2(1, 1);
            // A zero width on stretched anchors means exactly the column's width, replacing the
            // 230 passed to Label.
            lr.SizeDelta = new Vector2(0, 20);
            line.AutoSize = true;
            // Shrinks from the line's own size down to 10; an effect text that is still too long
            // then ends in an ellipsis.
            line.FontSizeMax = line.FontSize;
            line.FontSizeMin = 10f;
        }

        // The info button at the column's top right.
        RectTransform info = Rect("Info", col, new Vector2(1, 1), new Vector2(0, 0), new Vector2(26, 26), new Vector2(1, 1));
        // The face image is handed to the row as well, so the button's colour can be changed later
        // from colorNormal.
        row.btnInfo = Pressable(info, UIProgbarItem.colorNormal, out Image infoFace, out RectTransform infoTop);
        row.btnInfoIMG = infoFace;
        AddText(Stretch("Label", infoTop), "i", UIPalette.FooterSize - 2, UIPalette.Text, bold: true);

        // The buy button.
        RectTransform buy = Rect("BuyButton", root, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(BuyWidth, 78), new Vector2(1, 1));
        // The name, price and amount below are children of the face, so they move with it when it
        // is pressed.
        row.btnBuy = Pressable(buy, UIProgbarItem.colorActive, out _, out RectTransform face);
        Text name = Label(face, "Name", new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(BuyWidth - 8, 22), UIPalette.FooterSize - 4, Color.White, bold: true, TextAlignment.Center, new Vector2(0.5f, 1));
        name.AutoSize = true;
        name.FontSizeMin = 10f;
        name.FontSizeMax = UIPalette.FooterSize - 4;
        row.textBuy = name;
        // Within the button's height of 78 the name takes 4 to 26 from the top, the price 28 to 54
        // and the amount 56 to 74, so there is a gap of only 2 between them.
        Text price = Label(face, "Price", Middle, new Vector2(0, -2), new Vector2(BuyWidth - 8, 26), UIPalette.FooterSize, Color.White, bold: true, TextAlignment.Center);
        price.AutoSize = true;
        price.FontSizeMin = 10f;
        price.FontSizeMax = UIPalette.FooterSize;
        row.textCost = price;
        row.textBuyAmount = Label(face, "Amount", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(BuyWidth - 8, 18), UIPalette.FooterSize - 6, Utility.HexToColor("7bd952"), align: TextAlignment.Center, pivot: new Vector2(0.5f, 0));
        // Belongs to the row, not to the button's face, so it stays still on a press. The button
        // ends 86 below the row's top, which leaves 36 of the 122; the gain line uses 10 to 30
        // from the bottom.
        row.textIncomeIncreaseFromPurchase = Label(root, "Gain", new Vector2(1, 0), new Vector2(-8, 10), new Vector2(BuyWidth, 20), UIPalette.FooterSize - 5, StoreTemplates.ActiveTextColour, align: TextAlignment.Right, pivot: new Vector2(1, 0));
        row.colorDisabled = StoreTemplates.DisabledColour;
        row.colorActiveText = StoreTemplates.ActiveTextColour;
        return go;
    }

    // ---- the generator's detail panel ----

    public static GameObject BuildDetailPanel()
    {
        RectTransform root = Root("ProgBarDetailUI", new Vector2(PanelWidth, 0));
        // Drops the height of 0 given to Root, so the vertical group's content decides how tall
        // the pop-up is.
        root.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = -1;
        Layout<VerticalLayoutGroup>(root, 10f, new Padding(10, 10, 8, 10), expandWidth: true);
        ProgBarDetailUI panel = root.GameObject.AddComponent<ProgBarDetailUI>();

        RectTransform head = Root("Head", new Vector2(PanelWidth - 20, 84));
        // Passing false keeps the local position and size just set, instead of recomputing them to
        // hold the place in the world. The same is done for the other sections and samples.
        head.SetParent(root, false);
        panel.icon = AddImage(Rect("Icon", head, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(76, 76), new Vector2(0, 0.5f)), Color.White, raycast: false);
        RectTransform descRt = Rect("Description", head);
        descRt.AnchorMin = Vector2.Zero;
        descRt.AnchorMax = Vector2.One;
        // The text starts beyond the 76-wide icon and a gap of 12.
        descRt.OffsetMin = new Vector2(88, 0);
        descRt.OffsetMax = Vector2.Zero;
        panel.descContainer = descRt.GameObject;
        panel.desc = AddText(Stretch("Text", descRt), "", UIPalette.FooterSize - 2, UIPalette.Text, alignment: TextAlignment.Left);

        RectTransform tags = Root("Tags", new Vector2(PanelWidth - 20, 26));
        tags.SetParent(root, false);
        // Grids rather than rows: a dialog shares the width of a row's children out between them.
        Grid(tags, new Vector2(112, 26), 8f);
        panel.rareTypeContainer = tags.GameObject;
        // The same object as the container: ProgBarDetailUI.Init does not copy it but puts the new
        // tag lines under it, then destroys only the sample held in rareTypeUI. Three lines of 112
        // with two gaps of 8 need 352 of the 360 available.
        panel.raretemplate = tags.GameObject;
        panel.rareTypeUI = BuildTagLine().GetComponent<RareEffectUI>();
        panel.rareTypeUI!.Transform.SetParent(tags, false);

        RectTransform cards = Root("Cards", new Vector2(PanelWidth - 20, 104));
        cards.SetParent(root, false);
        // Four widgets fit on a row (4 × 84 + 3 × 6 = 354 of 360); a fifth would need 444 and
        // wraps.
        Grid(cards, new Vector2(84, 104), 6f);
        // More widgets than a row holds (the Beyond's multipliers) wrap onto a second row.
        cards.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = -1;
        // Takes the section's height from the grid: one row is 104 high, two are 104 + 6 + 104 =
        // 214.
        cards.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        panel.cardContainer = cards.GameObject;
        panel.cardTemplate = BuildCardWidget().GetComponent<UpgradeCardUI>();
        // ProgBarDetailUI.Init reads the sample's parent to know where its copies go and then
        // destroys the sample, so it has to be parented here. Without a sample in cardTemplate,
        // Init would make no card widgets at all.
        panel.cardTemplate!.Transform.SetParent(cards, false);

        RectTransform effects = Root("Effects", new Vector2(PanelWidth - 20, 0));
        effects.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = -1;
        effects.SetParent(root, false);
        Layout<VerticalLayoutGroup>(effects, 4f, new Padding(0, 0, 0, 0), expandWidth: true);
        panel.effectContainer = effects.GameObject;
        panel.effectTemplate = BuildEffectLine().GetComponent<CardEffectUI>();
        // Serves the same purpose as the card sample: its parent receives one line per effect, and
        // Init then removes it.
        panel.effectTemplate!.Transform.SetParent(effects, false);
        return root.GameObject;
    }

    private static void Grid(RectTransform rt, Vector2 cell, float spacing)
    {
        GridLayoutGroup grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        // The same gap is used between columns and between rows.
        grid.Spacing = new Vector2(spacing, spacing);
    }

    public static GameObject BuildTagLine()
    {
        // Equal to the cell of the Tags grid in BuildDetailPanel. The grid imposes its own cell
        // size on its children, so change both together.
        RectTransform root = Root("ProgBarTagLine", new Vector2(112, 26));
        AddImage(root, UIPalette.PanelEdge, raycast: false);
        RareEffectUI line = root.GameObject.AddComponent<RareEffectUI>();
        line.UIText = AddText(Stretch("Text", root), "", UIPalette.FooterSize - 5, UIPalette.Text, bold: true);
        return root.GameObject;
    }

    /// <summary>
    /// The size equals the cell of the Cards grid in BuildDetailPanel; the two have to agree, since
    /// the inner parts are computed from this size and not from the cell.
    /// </summary>
    public static GameObject BuildCardWidget() => BuildCardFace(new Vector2(84, 104));

    /// <summary>
    /// A card face: the rarity frame around the picture, a glow behind the frame that pulses while the next level
    /// is ready and affordable, the level badge at the top left, the rarity band at the bottom and the "+" copies
    /// badge. Taps reach the face through its clear backing.
    /// </summary>
    public static GameObject BuildCardFace(Vector2 size)
    {
        RectTransform root = Root("UpgradeCardUI", size);
        AddImage(root, UIPalette.PanelEdge.WithAlpha(0f));
        UpgradeCardUI card = root.GameObject.AddComponent<UpgradeCardUI>();

        // Added before the frame, so it lies behind it, and it reaches 3 beyond the card on each
        // side.
        RectTransform glow = Stretch("Glow", root);
        glow.OffsetMin = new Vector2(-3, -3);
        glow.OffsetMax = new Vector2(3, 3);
        AddImage(glow, Constants.COLOR_SCIENCE.WithAlpha(0.35f), raycast: false);
        Outline glowOutline = glow.GameObject.AddComponent<Outline>();
        glowOutline.EffectColor = Constants.COLOR_SCIENCE;
        glowOutline.EffectDistance = new Vector2(3, -3);
        glowOutline.Enabled = false;
        card.frameGlow = glow.GameObject.AddComponent<PulseOutline>();
        card.frameGlow.outlineColor = Constants.COLOR_SCIENCE;
        glow.GameObject.SetActive(false);

        RectTransform frameRt = Stretch("Frame", root);
        card.frame = AddImage(frameRt, Constants.COLOR_COMMON, raycast: false);
        card.frameOutline = frameRt.GameObject.AddComponent<Outline>();
        card.frameOutline.EffectColor = Constants.COLOR_SCIENCE;
        RectTransform inner = Stretch("Inner", root);
        // The inset of 4 leaves the frame visible as a border of that width.
        inner.OffsetMin = new Vector2(4, 4);
        inner.OffsetMax = new Vector2(-4, -4);
        AddImage(inner, UIPalette.PanelInner, raycast: false);

        // The largest square that fits both ways: for 84 × 104 it is min(68, 64) = 64. With 8
        // above it, the picture ends at 72 from the top, while the rarity band starts at about 80,
        // so they stay apart.
        float side = Math.Min(size.X - 16, size.Y - 40);
        RectTransform pic = Rect("Picture", root, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(side, side), new Vector2(0.5f, 1));
        card.image = AddImage(pic, Color.White, raycast: false);
        card.image.PreserveAspect = true;

        // 17% of the height, 17.68 for a card 104 high; the floor of 16 takes over on cards lower
        // than about 94 so that the rarity text stays readable.
        float band = Math.Max(16, size.Y * 0.17f);
        RectTransform rarityRt = Rect("Rarity", root, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(size.X - 12, band), new Vector2(0.5f, 0));
        CardRarityUI rarity = rarityRt.GameObject.AddComponent<CardRarityUI>();
        rarity.bg = AddImage(rarityRt, Constants.COLOR_COMMON, raycast: false);
        rarity.label = Label(rarityRt, "Text", Middle, Vector2.Zero, new Vector2(size.X - 12, band), Math.Max(9f, band * 0.62f), Constants.COLOR_COMMON_TEXT, bold: true, TextAlignment.Center);
        card.rarity = rarity;

        // 30% of the width, 25.2 on a card 84 wide, and never under 20. The badge's height, its
        // font and the copies badge all scale from it.
        float badge = Math.Max(20, size.X * 0.3f);
        RectTransform rankRt = Rect("RankFrame", root, new Vector2(0, 1), new Vector2(2, -2), new Vector2(badge, badge * 0.8f), new Vector2(0, 1));
        card.rankFrame = AddImage(rankRt, Constants.COLOR_COMMON, raycast: false);
        card.rankOutline = rankRt.GameObject.AddComponent<Outline>();
        card.rankOutline.EffectColor = Constants.COLOR_SCIENCE;
        RectTransform rankGlow = Stretch("Glow", rankRt);
        rankGlow.OffsetMin = new Vector2(-2, -2);
        rankGlow.OffsetMax = new Vector2(2, 2);
        // Keeps the glow beneath the Back panel, so that it shows around the level number and not
        // over it.
        rankGlow.SetAsFirstSibling();
        Outline rankGlowOutline = rankGlow.GameObject.AddComponent<Outline>();
        rankGlowOutline.EffectColor = Constants.COLOR_SCIENCE;
        rankGlowOutline.EffectDistance = new Vector2(2, -2);
        rankGlowOutline.Enabled = false;
        AddImage(rankGlow, Constants.COLOR_SCIENCE.WithAlpha(0.4f), raycast: false);
        card.rankFrameGlow = rankGlow.GameObject.AddComponent<PulseOutline>();
        card.rankFrameGlow.outlineColor = Constants.COLOR_SCIENCE;
        rankGlow.GameObject.SetActive(false);
        RectTransform rankBg = Stretch("Back", rankRt);
        // Leaves a rim of 2 in which the rank frame's colour shows.
        rankBg.OffsetMin = new Vector2(2, 2);
        rankBg.OffsetMax = new Vector2(-2, -2);
        card.rankBG = AddImage(rankBg, Constants.COLOR_GREY12, raycast: false);
        card.textRank = Label(rankBg, "Level", Middle, Vector2.Zero, new Vector2(badge - 4, badge * 0.8f - 4), Math.Max(10f, badge * 0.5f), Color.White, bold: true, TextAlignment.Center);

        // The rarity band occupies the space from 6 to band + 6 above the bottom edge; starting at
        // band + 10 keeps the badge 4 clear of it at any card size.
        RectTransform qty = Rect("Copies", root, new Vector2(1, 0), new Vector2(-4, band + 10), new Vector2(badge + 8, badge * 0.7f), new Vector2(1, 0));
        AddImage(qty, UIPalette.Amber, raycast: false);
        card.qtyLabel = Label(qty, "Text", Middle, Vector2.Zero, new Vector2(badge + 8, badge * 0.7f), Math.Max(10f, badge * 0.45f), UIPalette.Background, bold: true, TextAlignment.Center);
        // The card's field points to the text, but it is the badge around it that is switched off,
        // so showing the count means activating the label's parent.
        qty.GameObject.SetActive(false);

        // Clips what is drawn outside the card, so the shine sweep stops at its edges.
        root.GameObject.AddComponent<RectMask>();
        card.shine = root.GameObject.AddComponent<UIShine>();
        return root.GameObject;
    }

    public static GameObject BuildEffectLine()
    {
        RectTransform root = Root("CardEffectUI", new Vector2(PanelWidth - 20, 28));
        CardEffectUI line = root.GameObject.AddComponent<CardEffectUI>();
        line.icon = AddImage(Rect("Icon", root, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 24), new Vector2(0, 0.5f)), Color.White, raycast: false);
        // Starts after the 24-wide icon and a gap of 8, and its width of 320 ends 8 before the
        // line's right edge.
        line.label = Label(root, "Text", new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(PanelWidth - 60, 26), UIPalette.FooterSize - 3, UIPalette.Text, pivot: new Vector2(0, 0.5f));
        return root.GameObject;
    }

    // ---- the unlock pop-up ----

    public static GameObject BuildUnlockPanel()
    {
        RectTransform root = Root("UnlockDetailUI", new Vector2(PanelWidth, 0));
        // As in the detail panel, the height is left to the content, here the prize, the
        // requirements and the costs.
        root.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = -1;
        Layout<VerticalLayoutGroup>(root, 8f, new Padding(10, 10, 6, 10), expandWidth: true);
        UnlockDetailUI panel = root.GameObject.AddComponent<UnlockDetailUI>();
        RectTransform head = Root("Prize", new Vector2(PanelWidth - 20, 84));
        head.SetParent(root, false);
        panel.icon = AddImage(Rect("Icon", head, Middle, Vector2.Zero, new Vector2(76, 76)), Color.White, raycast: false);

        RectTransform ranks = Root("Requirements", new Vector2(PanelWidth - 20, 0));
        ranks.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = -1;
        ranks.SetParent(root, false);
        Layout<VerticalLayoutGroup>(ranks, 6f, new Padding(0, 0, 0, 0), expandWidth: true);
        // Requirements and costs use the same row template but have a container and a sample each,
        // so the two lists can be filled separately and keep their order in the panel.
        panel.unlockRankContainer = ranks;
        panel.unlockRankTemplate = BuildReqRow().GetComponent<ResearchReqUI>();
        panel.unlockRankTemplate!.Transform.SetParent(ranks, false);

        RectTransform costs = Root("Costs", new Vector2(PanelWidth - 20, 0));
        costs.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = -1;
        costs.SetParent(root, false);
        Layout<VerticalLayoutGroup>(costs, 6f, new Padding(0, 0, 0, 0), expandWidth: true);
        panel.unlockCostContainer = costs;
        panel.unlockCostTemplate = BuildReqRow().GetComponent<ResearchReqUI>();
        panel.unlockCostTemplate!.Transform.SetParent(costs, false);
        return root.GameObject;
    }

    /// <summary>A requirement row: icon, caption and amounts over a progress bar, a tick at the right.</summary>
    public static GameObject BuildReqRow()
    {
        RectTransform root = Root("ResearchReqUI", new Vector2(PanelWidth - 20, 60));
        Image bg = AddImage(root, UIPalette.PanelEdge);
        // The background is the button's target graphic, so the whole row can be pressed; the icon
        // and the tick let touches through to it.
        root.GameObject.AddComponent<Button>().TargetGraphic = bg;
        ResearchReqUI row = root.GameObject.AddComponent<ResearchReqUI>();
        row.bg = bg;
        row.icon = AddImage(Rect("Icon", root, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(44, 44), new Vector2(0, 0.5f)), Color.White, raycast: false);
        // Lies exactly over the icon and starts hidden: it takes the icon's place when a
        // requirement is shown by text.
        row.iconText = Label(root, "IconText", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(44, 44), UIPalette.BodySize, Color.White, align: TextAlignment.Center, pivot: new Vector2(0, 0.5f));
        row.iconText.GameObject.SetActive(false);
        row.nameLabel = Label(root, "Caption", new Vector2(0, 1), new Vector2(60, -4), new Vector2(PanelWidth - 150, 24), UIPalette.FooterSize - 3, UIPalette.Text, bold: true);
        row.amt = Label(root, "Amount", new Vector2(1, 1), new Vector2(-40, -4), new Vector2(90, 24), UIPalette.FooterSize - 4, UIPalette.Amber, align: TextAlignment.Right, pivot: new Vector2(1, 1));
        // Runs from 60 to 310 of the row's 360, which ends it 18 before the tick at 328.
        row.slider = Bar(root, "Bar", new Vector2(0, 0), new Vector2(60, 10), new Vector2(PanelWidth - 130, 10), UIPalette.Teal, out _, new Vector2(0, 0));
        RectTransform tick = Rect("Complete", root, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(24, 24), new Vector2(1, 0.5f));
        AddImage(tick, UIPalette.Teal, raycast: false);
        AddText(Stretch("Label", tick), "✓", UIPalette.FooterSize - 2, UIPalette.Background, bold: true);
        row.completeIcon = tick.GameObject;
        row.completeIcon.SetActive(false);
        // Sits over the lower right corner of the icon, which spans 8 to 52 from the left; this
        // mark starts at 38.
        RectTransform hidden = Rect("Hidden", root, new Vector2(0, 0.5f), new Vector2(38, -14), new Vector2(18, 18), new Vector2(0, 0.5f));
        AddText(hidden, "?", UIPalette.FooterSize - 2, UIPalette.Amber, bold: true);
        row.hiddenIcon = hidden.GameObject;
        hidden.GameObject.SetActive(false);
        row.autoSizeLabel = false;
        return root.GameObject;
    }

    // ---- the item detail panel ----

    /// <summary>"UIDetailPanel": a small modal card with the item's title, icon, income, owned count and description.</summary>
    public static GameObject BuildItemDetail()
    {
        // Stretched over whatever holds it, so the dimmed backdrop covers the full area around the
        // card.
        RectTransform root = Stretch("UIDetailPanel", null);
        Button backdrop = root.GameObject.AddComponent<Button>();
        backdrop.TargetGraphic = AddImage(root, UIPalette.Background.WithAlpha(0.6f));
        GameObject go = root.GameObject;
        // The listener holds the root made by this call, so a press on the backdrop removes the
        // whole panel, card included, and not just the backdrop.
        backdrop.OnClick.AddListener(() => EngineObject.Destroy(go));
        RectTransform card = Rect("Card", root, Middle, Vector2.Zero, new Vector2(PanelWidth, 260));
        AddImage(card, UIPalette.Panel);
        // The view component sits on the card, one level below the root that is returned, so look
        // for it among the children.
        UIDetailView view = card.GameObject.AddComponent<UIDetailView>();
        view.icon = AddImage(Rect("Icon", card, new Vector2(0, 1), new Vector2(14, -14), new Vector2(72, 72), new Vector2(0, 1)), Color.White, raycast: false);
        view.textTitle = Label(card, "Title", new Vector2(0, 1), new Vector2(100, -16), new Vector2(PanelWidth - 114, 30), UIPalette.HeaderSize - 6, UIPalette.Text, bold: true);
        view.textIncomePerSecond = Label(card, "Income", new Vector2(0, 1), new Vector2(100, -50), new Vector2(PanelWidth - 114, 22), UIPalette.FooterSize - 2, UIPalette.Teal);
        view.textOwned = Label(card, "Owned", new Vector2(0, 1), new Vector2(100, -74), new Vector2(PanelWidth - 114, 22), UIPalette.FooterSize - 2, UIPalette.Amber);
        // AddText is called directly because Label would turn wrapping off, and a description
        // needs several lines. At 140 high and 14 from the bottom it stops 20 below the icon.
        Text disc = AddText(Rect("Description", card, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(PanelWidth - 28, 140), new Vector2(0.5f, 0)),
            "", UIPalette.FooterSize - 2, UIPalette.TextDim, alignment: TextAlignment.TopLeft);
        view.textDisc = disc;
        return go;
    }

    // ---- the card tile ----

    /// <summary>A card tile: the rarity frame, the icon greyed until owned, the level badge, the copies bar and its count.</summary>
    public static GameObject BuildCardTile()
    {
        RectTransform root = Root("UIBuyableStore", new Vector2(TileSide, TileSide + 26));
        GameObject go = root.GameObject;
        // Inactive while it is put together, for the same reason as the generator row, and
        // returned inactive.
        go.SetActive(false);
        UIBuyable tile = go.AddComponent<UIBuyable>();
        Image frame = AddImage(root, UIPalette.PanelEdge);
        tile.frame = frame;
        RectTransform inner = Rect("Inner", root);
        inner.SetStretch();
        inner.OffsetMin = new Vector2(4, 4);
        inner.OffsetMax = new Vector2(-4, -4);
        AddImage(inner, UIPalette.PanelInner, raycast: false);
        // The title sits on a band in the rarity colour (dark titles on the light rare and epic bands).
        RectTransform band = Rect("TitleBand", root, new Vector2(0.5f, 0), new Vector2(0, 42), new Vector2(TileSide - 8, 20), new Vector2(0.5f, 0));
        Image bandImage = AddImage(band, Constants.COLOR_COMMON, raycast: false);
        // The frame and the title band are listed together so that a change of rarity colours
        // both.
        tile.frameSprites = [frame, bandImage];

        // The glow: a border in the science colour between the frame and the inner panel, pulsing while lit.
        RectTransform glow = Stretch("Glow", root);
        // Moved below the inner panel, which is inset by 4 and so covers all but a rim of that
        // width. While lit, this rim hides the frame's own colour.
        glow.SetAsFirstSibling();
        AddImage(glow, Constants.COLOR_SCIENCE, raycast: false);
        glow.GameObject.AddComponent<PulseUIImage>();
        Outline glowOutline = glow.GameObject.AddComponent<Outline>();
        glowOutline.EffectColor = Constants.COLOR_SCIENCE;
        glowOutline.Enabled = false;
        PulseOutline pulse = glow.GameObject.AddComponent<PulseOutline>();
        pulse.outline = glowOutline;
        pulse.outlineColor = Constants.COLOR_SCIENCE;
        tile.pulseBorders = [pulse];
        glow.GameObject.SetActive(false);

        RectTransform iconRt = Rect("Icon", root, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(62, 62), new Vector2(0.5f, 1));
        tile.icon = AddImage(iconRt, Color.White, raycast: false);
        // Placed on the icon's own object, so greying an unowned card leaves the rest of the tile
        // in colour.
        tile.iconEffect = iconRt.GameObject.AddComponent<UIColorEffect>();
        tile.iconRelatedItem = AddImage(Rect("Related", root, new Vector2(1, 1), new Vector2(-6, -6), new Vector2(25, 25), new Vector2(1, 1)), Color.White, raycast: false);

        RectTransform rankRt = Rect("Rank", root, new Vector2(0, 1), new Vector2(6, -6), new Vector2(26, 22), new Vector2(0, 1));
        AddImage(rankRt, UIPalette.Background, raycast: false);
        tile.rankOutline = rankRt.GameObject.AddComponent<Outline>();
        tile.textRank = Label(rankRt, "Text", Middle, Vector2.Zero, new Vector2(26, 22), UIPalette.FooterSize - 6, Color.White, bold: true, TextAlignment.Center);

        // Has the same position and size as the title band but is not its child, so move or resize
        // both together. Being added later, it draws over the band.
        tile.textTitle = Label(root, "Title", new Vector2(0.5f, 0), new Vector2(0, 42), new Vector2(TileSide - 8, 20), UIPalette.FooterSize - 6, UIPalette.Text, bold: true, TextAlignment.Center, new Vector2(0.5f, 0));
        tile.textTitle.AutoSize = true;
        tile.textTitle.FontSizeMin = 9f;
        tile.textTitle.FontSizeMax = UIPalette.FooterSize - 6;
        // Measured from the bottom of the 138-high tile: the count takes 6 to 24, this bar 26 to
        // 38, the title band 42 to 62, and the icon starts at 66.
        tile.bar = Bar(root, "Bar", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(TileSide - 16, 12), Constants.COLOR_BAR_ACTIVE, out Image fill, new Vector2(0.5f, 0));
        tile.fillBar = fill;
        tile.textCardAmount = Label(root, "Cards", new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(TileSide - 8, 18), UIPalette.FooterSize - 6, Color.White, bold: true, TextAlignment.Center, new Vector2(0.5f, 0));

        RectTransform qty = Rect("Quantity", root, new Vector2(1, 0), new Vector2(-4, 60), new Vector2(34, 20), new Vector2(1, 0));
        AddImage(qty, UIPalette.Amber, raycast: false);
        tile.qtyLabel = Label(qty, "Text", Middle, Vector2.Zero, new Vector2(34, 20), UIPalette.FooterSize - 6, UIPalette.Background, bold: true, TextAlignment.Center);

        // The shine sweeps over the whole tile; the tile clips it.
        go.AddComponent<RectMask>();
        tile.shine = go.AddComponent<UIShine>();
        return go;
    }
}
