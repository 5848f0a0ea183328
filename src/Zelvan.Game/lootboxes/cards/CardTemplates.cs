/*
 * Builds the card screens' object trees in code, with no prefab assets behind them. Register hands
 * three of the builders to Resources under their prefab paths, while BuildShop is called directly
 * with the parent it should fill. A builder adds the screen's component to the root, lays out the
 * children and stores references to them in the component's fields. Most texts start empty and get
 * their content later through those references. Slots of the shop are made from the UIBuyable
 * prefab, so that path must be registered before BuildShop runs.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.Lootboxes.Cards;

/// <summary>
/// The card screens' templates: the card pop-up's body, the mystery card's body, the Cards tab and the card
/// shop section of the boost tab. The face-down card is drawn from the palette: a dark back with a rarity-gold
/// border, a diamond and a question mark.
/// </summary>
public static class CardTemplates
{
    /// <summary>
    /// Rows inside the body use BodyWidth - 20, here 360, which leaves 10 free at either side.
    /// </summary>
    public const float BodyWidth = 380f;
    /// <summary>
    /// A slot's index becomes part of its preference key in ActualCardStore, so changing this count
    /// also changes which stored keys the shop reads and deletes.
    /// </summary>
    public const int ShopSlots = 4;
    /// <summary>
    /// Zero-based, and it must stay below ShopSlots or no slot is built as the free one. As the
    /// last index it is also refreshed last, after the selling slots have drawn their commons from
    /// the shared pools.
    /// </summary>
    public const int FreeSlot = 3;
    public const string ClockSprite = "sprites/ui/circle";

    public static readonly Color CardBack = Color.FromBytes(38, 30, 56);

    /// <summary>
    /// Passes the builders themselves, not finished objects. LootboxStatics calls this at
    /// registration and again in ResetAll, because the engine's reset drops the registered
    /// templates.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(UpgradeCardDetailUI.PrefabPath, BuildDetailBody);
        Resources.RegisterPrefab(MysteryCardUI.PrefabPath, BuildMysteryBody);
        Resources.RegisterPrefab(HudPrefabPaths.CardStore, BuildCollection);
    }

    /// <summary>
    /// Without a pivot the anchor serves as one, so pos is the offset between the same corner of
    /// parent and label. With anchor (0, 1) and pos (140, -4) the label's top left corner lies 140
    /// right of and 4 below the parent's.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color colour,
        bool bold = false, TextAlignment align = TextAlignment.Left, Vector2? pivot = null) =>
        AddText(Rect(name, parent, anchor, pos, size, pivot ?? anchor), "", fontSize, colour, bold, align);

    /// <summary>
    /// A body row of set height. The size is given twice: SizeDelta sizes the rect itself, and the
    /// LayoutElement tells the parent's vertical group the same numbers, so the group keeps the
    /// height when it arranges the rows.
    /// </summary>
    private static RectTransform Fixed(string name, RectTransform parent, float height)
    {
        RectTransform rt = Rect(name, parent);
        rt.SizeDelta = new Vector2(BodyWidth - 20, height);
        LayoutElement le = rt.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = BodyWidth - 20;
        le.PreferredHeight = height;
        return rt;
    }

    /// <summary>A face-down card: the back colour, a gold border, a diamond and a question mark.</summary>
    public static RectTransform FaceDown(RectTransform parent, string name, Vector2 size)
    {
        // Hangs from the parent's top centre; a caller that wants a margin moves AnchoredPosition
        // afterwards. The images ignore raycasts so that a tap on the card reaches the button
        // beneath it in a shop slot.
        RectTransform rt = Rect(name, parent, new Vector2(0.5f, 1), new Vector2(0, 0), size, new Vector2(0.5f, 1));
        AddImage(rt, Constants.COLOR_EPIC, raycast: false);
        RectTransform back = Stretch("Back", rt);
        // The border is no separate image: the back is inset by 4 on the four sides and the gold
        // behind it stays visible there.
        back.OffsetMin = new Vector2(4, 4);
        back.OffsetMax = new Vector2(-4, -4);
        AddImage(back, CardBack, raycast: false);
        // A square turned by 45 degrees, with half the card's width as its side. At width 120 the
        // side is 60 and the diagonal about 85, which fits the 112 wide back.
        RectTransform diamond = Rect("Diamond", back, Middle, Vector2.Zero, new Vector2(size.X * 0.5f, size.X * 0.5f));
        diamond.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        AddImage(diamond, Constants.COLOR_EPIC.WithAlpha(0.25f), raycast: false);
        AddText(Stretch("Mark", back), "?", size.X * 0.4f, Constants.COLOR_EPIC, bold: true);
        return rt;
    }

    // ---- the card pop-up's body ----

    public static GameObject BuildDetailBody()
    {
        // Built without a parent, since the code that instantiates the template places it. The
        // width is fixed, while the height of -1 leaves it to the vertical group to add up the
        // rows that are shown.
        RectTransform root = Rect("UpgradeCardDetailUI", null);
        root.SizeDelta = new Vector2(BodyWidth, 0);
        LayoutElement rootLe = root.GameObject.AddComponent<LayoutElement>();
        rootLe.PreferredWidth = BodyWidth;
        rootLe.PreferredHeight = -1;
        Layout<VerticalLayoutGroup>(root, 8f, new Padding(10, 10, 8, 10), expandWidth: true);
        UpgradeCardDetailUI body = root.GameObject.AddComponent<UpgradeCardDetailUI>();

        // The face on the left, the name, badge and description on the right.
        RectTransform head = Fixed("Head", root, 176);
        // The face is 170 high in a row of 176, so the offset of -3 set below centres it
        // vertically. Its width of 126 leaves a gap of 14 before the texts, which start at 140.
        GameObject face = ProgbarTemplates.BuildCardFace(new Vector2(126, 170));
        face.Transform.SetParent(head, false);
        if (face.RectTransform is { } f)
        {
            f.AnchorMin = f.AnchorMax = f.Pivot = new Vector2(0, 1);
            f.AnchoredPosition = new Vector2(0, -3);
        }
        body.card = face.GetComponent<UpgradeCardUI>();
        // Ends at 140 + 180 = 320 in the 360 wide row, clear of the mode icon, which covers 332 to
        // 358.
        body.titleText = Label(head, "Title", new Vector2(0, 1), new Vector2(140, -4), new Vector2(BodyWidth - 200, 28), UIPalette.SubheaderSize - 2, UIPalette.Text, bold: true);
        // The rect has room for one line only; a wrapped name would run into the description
        // below.
        body.titleText.WordWrap = false;
        // The two mode icons share one spot, so at most one may be active at a time. This one
        // starts shown and the Beyond icon hidden.
        RectTransform dino = Rect("DinoIcon", head, new Vector2(1, 1), new Vector2(-2, -4), new Vector2(26, 26), new Vector2(1, 1));
        AddImage(dino, UIPalette.Amber, raycast: false).Sprite = "sprites/ui/tab_dinos";
        body.dinoIcon = dino.GameObject;
        RectTransform beyond = Rect("BeyondIcon", head, new Vector2(1, 1), new Vector2(-2, -4), new Vector2(26, 26), new Vector2(1, 1));
        AddImage(beyond, UIPalette.Teal, raycast: false).Sprite = "sprites/ui/tab_celestial";
        body.beyondIcon = beyond.GameObject;
        beyond.GameObject.SetActive(false);
        // Starts at 38, below the title's lower edge at 32, and its width of 220 reaches exactly
        // to the row's right edge.
        body.discriptionText = AddText(Rect("Description", head, new Vector2(0, 1), new Vector2(140, -38), new Vector2(BodyWidth - 160, 130), new Vector2(0, 1)),
            "", UIPalette.FooterSize - 4, UIPalette.TextDim, alignment: TextAlignment.TopLeft);

        // The rarity's own line, or the generator the card acts on.
        RectTransform epic = Fixed("EpicEffect", root, 34);
        AddImage(epic, Constants.COLOR_EPIC.WithAlpha(0.18f), raycast: false);
        body.effectText = AddText(Stretch("Text", epic), "", UIPalette.FooterSize - 3, Constants.COLOR_EPIC, bold: true);
        body.epicEffectUI = epic.GameObject;
        // The epic line starts hidden and the affected item's row shown; whoever fills the body
        // switches the line through epicEffectUI.
        epic.GameObject.SetActive(false);

        RectTransform affected = Fixed("AffectedItem", root, 40);
        Image affectedFace = AddImage(affected, UIPalette.PanelEdge);
        affected.GameObject.AddComponent<Button>().TargetGraphic = affectedFace;
        UIEvoButton press = affected.GameObject.AddComponent<UIEvoButton>();
        // Button and handler belong to the same tree and are destroyed together, so this
        // subscription needs no matching removal.
        press.onButtonDown += body.OnPressedAffectedItemButton;
        body.affectedItemButton = press;
        body.affectedItemIcon = AddImage(Rect("Icon", affected, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(30, 30), new Vector2(0, 0.5f)), Color.White, raycast: false);
        body.affectedItemLabel = Label(affected, "Text", new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(BodyWidth - 80, 30), UIPalette.FooterSize - 3, UIPalette.Text, bold: true, pivot: new Vector2(0, 0.5f));

        // Has its own group and no fixed height, so the section shrinks when effect lines are
        // hidden.
        RectTransform effects = Rect("Effects", root);
        effects.SizeDelta = new Vector2(BodyWidth - 20, 0);
        LayoutElement effectsLe = effects.GameObject.AddComponent<LayoutElement>();
        effectsLe.PreferredWidth = BodyWidth - 20;
        effectsLe.PreferredHeight = -1;
        Layout<VerticalLayoutGroup>(effects, 4f, new Padding(0, 0, 0, 0), expandWidth: true);
        // The length is the largest number of effects the pop-up can show, as no lines are added
        // later in this builder.
        var rows = new CardEffectUI[3];
        for (int i = 0; i < rows.Length; i++)
        {
            GameObject row = ProgbarTemplates.BuildEffectLine();
            row.Transform.SetParent(effects, false);
            // BuildEffectLine must put a CardEffectUI on the object it returns; the null-forgiving
            // mark would let a null into the array unnoticed.
            rows[i] = row.GetComponent<CardEffectUI>()!;
        }
        body.effectUIs = rows;

        RectTransform details = Fixed("UpgradeDetails", root, 46);
        body.upgradeDetails = details.GameObject;
        // The bar takes 4 to 20 from the bottom of the 46 high row and the progress text the top
        // 22, which leaves 4 between them.
        RectTransform barRt = Rect("Bar", details, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(BodyWidth - 24, 16), new Vector2(0.5f, 0));
        AddImage(barRt, ProgbarTemplates.BarBack, raycast: false);
        RectTransform fillRt = Stretch("Fill", barRt);
        body.fill = AddImage(fillRt, Constants.COLOR_BAR_ACTIVE, raycast: false);
        Slider bar = barRt.GameObject.AddComponent<Slider>();
        bar.FillRect = fillRt;
        // The slider serves only as a progress display: its value sizes the fill, and the player
        // cannot drag it.
        bar.Interactable = false;
        body.bar = bar;
        body.textUntilPromotion = Label(details, "Progress", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(BodyWidth - 24, 22), UIPalette.FooterSize - 3, UIPalette.Text, bold: true,
            TextAlignment.Center, new Vector2(0.5f, 1));
        return root.GameObject;
    }

    // ---- the mystery card's body ----

    public static GameObject BuildMysteryBody()
    {
        // The children are placed by hand without a layout group, so the height must be stated.
        // From the top, the card covers 8 to 172, the epic label 182 to 210 and the rare label 214
        // to 242 of the 250.
        RectTransform root = Rect("MysteryCardUI", null);
        root.SizeDelta = new Vector2(BodyWidth, 250);
        LayoutElement le = root.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = BodyWidth;
        le.PreferredHeight = 250;
        MysteryCardUI body = root.GameObject.AddComponent<MysteryCardUI>();
        RectTransform card = FaceDown(root, "FaceDown", new Vector2(120, 164));
        card.AnchoredPosition = new Vector2(0, -8);
        body.epicLabel = Label(root, "Epic", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(BodyWidth - 40, 28), UIPalette.BodySize - 4, Constants.COLOR_EPIC, bold: true,
            TextAlignment.Center, new Vector2(0.5f, 0));
        body.rareLabel = Label(root, "Rare", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(BodyWidth - 40, 28), UIPalette.BodySize - 4, Constants.COLOR_RARE, bold: true,
            TextAlignment.Center, new Vector2(0.5f, 0));
        return root.GameObject;
    }

    // ---- the Cards tab ----

    public static GameObject BuildCollection()
    {
        RectTransform root = Stretch("CardStore", null);
        GameObject go = root.GameObject;
        // Stays inactive while it is built, so that the components' enabling steps do not run
        // before their references are set; the last step turns it on.
        go.SetActive(false);
        CardStore store = go.AddComponent<CardStore>();

        RectTransform bar = Rect("Bar", root);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, StoreTemplates.BarHeight);
        RectTransform sortRt = Rect("SortCards", bar, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(150, StoreTemplates.BarHeight - 12), new Vector2(1, 0.5f));
        Image sortFace = AddImage(sortRt, UIPalette.PanelEdge);
        sortRt.GameObject.AddComponent<Button>().TargetGraphic = sortFace;
        UIEvoButton sortButton = sortRt.GameObject.AddComponent<UIEvoButton>();
        Text sortText = AddText(Stretch("Text", sortRt), "", UIPalette.FooterSize - 3, UIPalette.Text, bold: true);
        BtnSortCards sort = sortRt.GameObject.AddComponent<BtnSortCards>();
        sort.btn = sortButton;
        sort.txt = sortText;
        sort.cardStore = store;
        Text title = Label(bar, "Title", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(200, 30), UIPalette.SubheaderSize - 2, UIPalette.Amber, bold: true,
            pivot: new Vector2(0, 0.5f));
        title.GameObject.AddComponent<LocalizedText>().Term = "hud_tab_cards";

        RectTransform view = Rect("Viewport", root);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = Vector2.Zero;
        // Starts the viewport right under the bar. The two heights must come from the same
        // constant, or tiles slide beneath the bar or a gap opens.
        view.OffsetMax = new Vector2(0, -StoreTemplates.BarHeight);
        // Invisible, but it still receives raycasts, so a drag that begins in a gap between tiles
        // scrolls the list too.
        AddImage(view, UIPalette.Panel.WithAlpha(0f));
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = Rect("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Starts with no height; the fitter below grows it to the grid's rows. Pinned to the top
        // edge, it grows downwards, and the scroll range follows from it.
        content.SizeDelta = Vector2.Zero;
        GridLayoutGroup grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // The same portrait size that CardStore.Layout sets; landscape there uses 85 by 140.
        // Change both places together.
        grid.CellSize = new Vector2(115, 170);
        grid.Spacing = new Vector2(8, 8);
        grid.Padding = new Padding(8, 8, 8, 8);
        grid.ChildAlignment = TextAlignment.Top;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRectDashboard>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        view.GameObject.AddComponent<ScrollSensitivity>();
        // Must be set before CardStore.Init, which puts the tiles under this grid. Without it they
        // would go under the store's own transform, outside the scrolled content.
        store.grid = grid;
        store.upgradeContainer = content;
        // Enabling does no sorting yet: CardStore.OnEnable returns at once until Init has run.
        go.SetActive(true);
        return go;
    }

    // ---- the card shop of the boost tab ----

    /// <summary>The shop under the boost tab's list: its title and countdown over a grid of slots, one of them free.</summary>
    public static ActualCardStore BuildShop(RectTransform parent)
    {
        // Only builds and wires the shop. The claim flag and the cards come in when
        // ActualCardStore.Init is called on the returned component.
        RectTransform root = Rect("CardShop", parent);
        root.SizeDelta = new Vector2(BodyWidth, 0);
        LayoutElement le = root.GameObject.AddComponent<LayoutElement>();
        le.PreferredHeight = -1;
        Layout<VerticalLayoutGroup>(root, 6f, new Padding(0, 0, 0, 4), expandWidth: true);
        ActualCardStore shop = root.GameObject.AddComponent<ActualCardStore>();

        RectTransform head = Rect("Header", root);
        head.SizeDelta = new Vector2(BodyWidth, 28);
        head.GameObject.AddComponent<LayoutElement>().PreferredHeight = 28;
        Text title = Label(head, "Title", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(220, 28), UIPalette.SubheaderSize - 2, UIPalette.Amber, bold: true, pivot: new Vector2(0, 0.5f));
        title.GameObject.AddComponent<LocalizedText>().Term = "store_section_cards";
        RectTransform clock = Rect("Clock", head, new Vector2(1, 0.5f), new Vector2(-78, 0), new Vector2(20, 20), new Vector2(1, 0.5f));
        // Icon and label share one colour on purpose of the bounce: Init remembers the label's
        // colour, and BounceTimer fades both back to it. An icon in another colour would lose it
        // at the first bounce.
        shop.countdownIcon = AddImage(clock, UIPalette.TextDim, raycast: false);
        shop.countdownIcon.Sprite = ClockSprite;
        AddText(Stretch("Hands", clock), "\u25d0", 14f, UIPalette.Panel, bold: true);
        shop.countdownLabel = Label(head, "Countdown", new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(70, 24), UIPalette.FooterSize - 3, UIPalette.TextDim, bold: true,
            TextAlignment.Right, new Vector2(1, 0.5f));

        RectTransform slots = Rect("Slots", root);
        slots.SizeDelta = new Vector2(BodyWidth, 0);
        slots.GameObject.AddComponent<LayoutElement>().PreferredHeight = -1;
        GridLayoutGroup grid = slots.GameObject.AddComponent<GridLayoutGroup>();
        // Matches the portrait values in ActualCardStore.OnOrientationChanged, so keep the two in
        // step. At a width of 380 two cells fit in a row, since three would need 3 * 120 + 2 * 20
        // = 400.
        grid.CellSize = new Vector2(120, 200);
        grid.Spacing = new Vector2(20, 20);
        grid.ChildAlignment = TextAlignment.Top;
        slots.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        shop.grid = grid;

        var rows = new RowBuyCard[ShopSlots];
        for (int i = 0; i < ShopSlots; i++) rows[i] = BuildSlot(slots, shop, i == FreeSlot);
        // The array's order gives the slot numbers used in the preference keys. It has to be set
        // before Init, whose refresh walks this array and would otherwise fill nothing.
        shop.buyCardButtons = rows;
        return shop;
    }

    private static RowBuyCard BuildSlot(RectTransform parent, ActualCardStore shop, bool free)
    {
        RectTransform cell = Rect(free ? "FreeSlot" : "Slot", parent);
        cell.SizeDelta = new Vector2(120, 200);
        RowBuyCard row = cell.GameObject.AddComponent<RowBuyCard>();
        row.isFreeCard = free;
        row.shop = shop;

        // The slot is its button: an empty slot hides and the grid closes up over it.
        RectTransform face = cell;
        // Transparent, yet it makes the whole cell tappable, including the parts that the tile and
        // the cost leave empty.
        Image hit = AddImage(face, UIPalette.PanelInner.WithAlpha(0f));
        face.GameObject.AddComponent<Button>().TargetGraphic = hit;
        UIEvoButton btn = face.GameObject.AddComponent<UIEvoButton>();
        btn.timeBetweenClicks = 0.2f;
        row.btn = btn;

        GameObject tile = Resources.Instantiate(UIBuyable.PrefabPath, face, worldPositionStays: false);
        if (tile.RectTransform is { } t)
        {
            // Tile and mask both hang from the cell's top centre. The shop scales the two by the
            // same factor for narrow cells, and the shared pivot keeps them aligned.
            t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0.5f, 1);
            t.AnchoredPosition = Vector2.Zero;
        }
        // The slot's button takes the tap; the tile only shows the card.
        foreach (Image img in tile.GetComponentsInChildren<Image>(includeInactive: true)) img.RaycastTarget = false;
        row.card = tile.GetComponent<UIBuyable>();

        // Created after the tile so that it is drawn over it and hides the card while active.
        RectTransform mask = FaceDown(face, "FreeCardMask", new Vector2(ProgbarTemplates.TileSide, ProgbarTemplates.TileSide + 26));
        row.freeCardMask = mask.GameObject;
        mask.GameObject.SetActive(false);

        // Comes after the mask, so the cost stays readable over a face-down card.
        RectTransform cost = Rect("Cost", face, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(110, 40), new Vector2(0.5f, 0));
        row.costBG = AddImage(cost, Constants.COLOR_GREY12, raycast: false);
        row.costLabel = AddText(Stretch("Text", cost), "", UIPalette.FooterSize - 3, Color.White, bold: true);
        RectTransform lockRt = Rect("Lock", cost, Middle, Vector2.Zero, new Vector2(26, 26));
        // Sits in the middle of the cost box, where the cost text also stands, and starts hidden
        // so that the text shows alone.
        row.freeCardLock = AddImage(lockRt, UIPalette.TextDim, raycast: false);
        row.freeCardLock.Sprite = Progression.Ranks.UI.RankUiTemplates.LockedSprite;
        lockRt.GameObject.SetActive(false);
        return row;
    }
}
