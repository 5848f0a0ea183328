using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.Stores;

/// <summary>
/// The code templates of the stores: the evolution and story rows, the buy-amount and sort buttons, and the
/// four tab panels the dashboard instantiates at its store paths. A panel is a bar of buttons over a scroll
/// view whose content is the rows' vertical list.
/// </summary>
public static class StoreTemplates
{
    public const string EvolutionRowPath = "ui/UIEvolutionItem";
    public const string StoryRowPath = "ui/UIStoryEventItem";

    public const float RowHeight = 104f;
    public const float BarHeight = 48f;

    /// <summary>The strip under a store's list where its foot arrow stands.</summary>
    public const float FootHeight = 26f;

    private static readonly Vector2 ArrowSize = new(36, 22);
    public const float BuyWidth = 106f;
    public const float OwnedWidth = 46f;

    public static readonly Color RowColour = UIPalette.PanelInner;
    public static readonly Color ActiveColour = UIPalette.Teal;
    public static readonly Color DisabledColour = Color.FromBytes(70, 92, 94);
    public static readonly Color ActiveTextColour = Color.FromBytes(150, 236, 170);

    public static void Register()
    {
        Resources.RegisterPrefab(EvolutionRowPath, () => BuildRow(story: false));
        Resources.RegisterPrefab(StoryRowPath, () => BuildRow(story: true));
        Resources.RegisterPrefab(UI.HudPrefabPaths.LifeStore, () => BuildPanel<LifeStore>("LifeStore", sortButton: true));
        Resources.RegisterPrefab(UI.HudPrefabPaths.CivStore, () => BuildPanel<CivStore>("CivStore", sortButton: false));
        Resources.RegisterPrefab(UI.HudPrefabPaths.ResearchStore, () => BuildPanel<ResearchStore>("ResearchStore", sortButton: false));
        Resources.RegisterPrefab(UI.HudPrefabPaths.ToolboxStore, () => BuildPanel<ToolboxStore>("ToolboxStore", sortButton: false));
    }

    // ---- rows ----

    /// <summary>
    /// A row: icon, name and owned count, the effect, the income, and on the right the buy button (price over the
    /// amount label) with the income gain under it and a small button that finds the item on the tree. It is
    /// made hidden: its first render shows it when its item is on offer.
    /// </summary>
    public static GameObject BuildRow(bool story)
    {
        RectTransform root = Rect(story ? "UIStoryEventItem" : "UIEvolutionItem", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.SizeDelta = new Vector2(400f, RowHeight);
        go.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        AddImage(root, RowColour, raycast: false);
        CanvasGroup group = go.AddComponent<CanvasGroup>();

        RectTransform iconRt = Rect("Icon", root, new Vector2(0, 0.5f), new Vector2(8, 4), new Vector2(52, 52), new Vector2(0, 0.5f));
        Image icon = AddImage(iconRt, Color.White, raycast: false);
        icon.PreserveAspect = true;

        // The text column between the icon and the buttons.
        RectTransform col = Rect("Texts", root);
        col.AnchorMin = new Vector2(0, 0);
        col.AnchorMax = new Vector2(1, 1);
        col.OffsetMin = new Vector2(68, 6);
        col.OffsetMax = new Vector2(-(BuyWidth + 14), -6);

        Text name = Line(col, "Name", 0, 24, UIPalette.BodySize - 4, UIPalette.Text, bold: true);
        // A long name shrinks to its line in a narrow panel.
        name.AutoSize = true;
        name.FontSizeMax = UIPalette.BodySize - 4;
        name.FontSizeMin = 10f;
        name.WordWrap = false;
        // The owned count keeps its own corner.
        name.RectTransform!.OffsetMax = new Vector2(-OwnedWidth, name.RectTransform.OffsetMax.Y);
        Text owned = Line(col, "Owned", 0, 24, UIPalette.FooterSize - 1, UIPalette.Amber, bold: true, TextAlignment.TopRight);
        RectTransform ownedRt = owned.RectTransform!;
        ownedRt.AnchorMin = new Vector2(1, 1);
        ownedRt.Pivot = new Vector2(1, 1);
        ownedRt.SizeDelta = new Vector2(OwnedWidth - 4, 24);
        ownedRt.AnchoredPosition = Vector2.Zero;
        owned.WordWrap = false;
        // A count in the thousands shrinks into its corner instead of running over the name.
        owned.AutoSize = true;
        owned.FontSizeMax = UIPalette.FooterSize - 1;
        owned.FontSizeMin = 10f;
        Text desc = Line(col, "Description", 26, 44, UIPalette.FooterSize - 4, UIPalette.TextDim);
        // Three lines at a smaller size before anything is cut.
        desc.AutoSize = true;
        desc.FontSizeMax = UIPalette.FooterSize - 4;
        desc.FontSizeMin = 11f;
        desc.Overflow = TextOverflow.Ellipsis;
        Text income = Line(col, "Income", 72, 20, UIPalette.FooterSize - 3, UIPalette.Teal);
        income.WordWrap = false;

        // The buy button: the price, and the amount label under it.
        RectTransform buy = Rect("BuyButton", root, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(BuyWidth, 58), new Vector2(1, 1));
        Button engineButton = buy.GameObject.AddComponent<Button>();
        RectTransform face = Stretch("Face", buy);
        Image faceImage = AddImage(face, ActiveColour);
        engineButton.TargetGraphic = faceImage;
        Text price = AddText(Rect("Price", face, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(BuyWidth - 8, 28), new Vector2(0.5f, 1)),
            "", UIPalette.FooterSize, Color.White, bold: true);
        price.WordWrap = false;
        price.AutoSize = true;
        price.FontSizeMin = 10f;
        price.FontSizeMax = UIPalette.FooterSize;
        Text label = AddText(Rect("Label", face, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(BuyWidth - 8, 22), new Vector2(0.5f, 0)),
            "", UIPalette.FooterSize - 3, Color.White, bold: true);
        var anim = buy.GameObject.AddComponent<PushInButtonAnimation>();
        anim.top = face;
        anim.canvasGroup = group;
        UIEvoButton buyButton = buy.GameObject.AddComponent<UIEvoButton>();

        Text gain = AddText(Rect("Gain", root, new Vector2(1, 0), new Vector2(-8 - 30, 8), new Vector2(BuyWidth - 32, 22), new Vector2(1, 0)),
            "", UIPalette.FooterSize - 4, ActiveTextColour, alignment: TextAlignment.Right);
        gain.WordWrap = false;

        // The find button: takes the tree to the item.
        RectTransform find = Rect("CenterMap", root, new Vector2(1, 0), new Vector2(-8, 6), new Vector2(26, 26), new Vector2(1, 0));
        AddImage(find, UIPalette.PanelEdge);
        find.GameObject.AddComponent<Button>();
        RectTransform ring = Rect("Ring", find, UITemplates.Middle, Vector2.Zero, new Vector2(12, 12));
        AddImage(ring, UIPalette.Amber, raycast: false);
        UIEvoButton findButton = find.GameObject.AddComponent<UIEvoButton>();

        UIItemRow row = story ? go.AddComponent<UIStoryEventItem>() : go.AddComponent<UIEvolutionItem>();
        row.btnBuy = buyButton;
        row.btnCenterMap = findButton;
        row.textDisplayName = name;
        row.textCost = price;
        row.textDisc = desc;
        row.textOwned = owned;
        row.textIncomeRate = income;
        row.textIncomeIncreaseFromPurchase = gain;
        row.textBuy = label;
        row.icon = icon;
        row.canvasGroup = group;
        row.colorActive = ActiveColour;
        row.colorDisabled = DisabledColour;
        row.colorActiveText = ActiveTextColour;
        if (story)
        {
            // Story items cost and earn nothing: their row shows no amounts.
            income.GameObject.SetActive(false);
            owned.GameObject.SetActive(false);
            gain.GameObject.SetActive(false);
            row.textIncomeRate = null;
            row.textOwned = null;
            row.textIncomeIncreaseFromPurchase = null;
        }
        else
        {
            ((UIEvolutionItem)row).normalTitle = UIPalette.Text;
        }
        return go;
    }

    private static Text Line(RectTransform col, string name, float top, float height, float size, Color colour,
        bool bold = false, TextAlignment alignment = TextAlignment.TopLeft)
    {
        RectTransform rt = Rect(name, col);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = new Vector2(0, -top);
        return AddText(rt, "", size, colour, bold, alignment);
    }

    // ---- buttons ----

    /// <summary>A bar button: a face with a label (a term, or text its owner writes).</summary>
    public static UIEvoButton BarButton(RectTransform bar, string name, float width, string? term, out Text label)
    {
        RectTransform rt = Rect(name, bar);
        rt.SizeDelta = new Vector2(width, BarHeight - 12);
        LayoutElement le = rt.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = width;
        le.PreferredHeight = BarHeight - 12;
        Button b = rt.GameObject.AddComponent<Button>();
        RectTransform face = Stretch("Face", rt);
        b.TargetGraphic = AddImage(face, UIPalette.PanelEdge);
        label = AddText(Stretch("Label", face), "", UIPalette.FooterSize - 1, UIPalette.Text, bold: true);
        if (term != null) label.GameObject.AddComponent<LocalizedText>().Term = term;
        rt.GameObject.AddComponent<PushInButtonAnimation>().top = face;
        return rt.GameObject.AddComponent<UIEvoButton>();
    }

    public static BtnPurchaseOrder BuyAmountButton(RectTransform bar)
    {
        UIEvoButton b = BarButton(bar, "BuyAmount", 150, null, out Text label);
        BtnPurchaseOrder order = b.GameObject.AddComponent<BtnPurchaseOrder>();
        order.btn = b;
        order.txt = label;
        return order;
    }

    /// <summary>The value-order button: a coin that lights up in value order; hidden until "a_value" is owned.</summary>
    public static BtnSortGenerators GeneratorSortButton(RectTransform bar, LifeStore store)
    {
        RectTransform holder = Rect("SortGenerators", bar);
        holder.SizeDelta = new Vector2(BarHeight - 12, BarHeight - 12);
        LayoutElement le = holder.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = BarHeight - 12;
        le.PreferredHeight = BarHeight - 12;
        RectTransform faceRt = Stretch("Button", holder);
        faceRt.GameObject.AddComponent<Button>().TargetGraphic = AddImage(faceRt, UIPalette.PanelEdge);
        RectTransform coinRt = Rect("Coin", faceRt, UITemplates.Middle, Vector2.Zero, new Vector2(22, 22));
        Image coin = AddImage(coinRt, Color.White, raycast: false);
        coin.Sprite = BtnSortGenerators.TutorialSprite;
        UIEvoButton b = faceRt.GameObject.AddComponent<UIEvoButton>();
        faceRt.GameObject.SetActive(false);
        BtnSortGenerators sort = holder.GameObject.AddComponent<BtnSortGenerators>();
        sort.btn = b;
        sort.coin = coin;
        sort.store = store;
        return sort;
    }

    // ---- panels ----

    /// <summary>A tab panel: the button bar over the scroll view of the store's rows.</summary>
    public static GameObject BuildPanel<T>(string name, bool sortButton) where T : ItemStore, new()
    {
        RectTransform root = Stretch(name, null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        T store = go.AddComponent<T>();

        RectTransform bar = Rect("Bar", root);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, BarHeight);
        bar.AnchoredPosition = Vector2.Zero;
        HorizontalLayoutGroup barLayout = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        barLayout.Spacing = 8;
        barLayout.Padding = new Padding(8, 8, 6, 6);
        barLayout.ControlChildWidth = true;
        barLayout.ControlChildHeight = true;
        barLayout.ChildAlignment = TextAlignment.Left;
        if (store is not ToolboxStore)
        {
            BuyAmountButton(bar);
        }
        if (sortButton && store is LifeStore life)
        {
            GeneratorSortButton(bar, life);
        }

        RectTransform view = Rect("Viewport", root);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        // The list stops above a strip of its own for the foot arrow, which would otherwise cover a row's text.
        view.OffsetMin = new Vector2(0, FootHeight);
        view.OffsetMax = new Vector2(0, -BarHeight);
        AddImage(view, UIPalette.Panel.WithAlpha(0.0f));
        view.GameObject.AddComponent<RectMask>();

        RectTransform content = Rect("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        content.AnchoredPosition = Vector2.Zero;
        Layout<VerticalLayoutGroup>(content, 6f, new Padding(6, 6, 6, 6), expandWidth: true);
        content.GameObject.AddComponent<RowListSettle>();

        // A dashboard list: in portrait a drag at its ends moves the panel that holds it.
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRectDashboard>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        ListArrows(root, view, content);

        if (store is ToolboxStore) ToolRows(content);
        else store.emptyNotice = EmptyNotice(view);
        store.upgradeContainer = content;
        store.upgradePrefab = EvolutionRowPath;
        if (store is ResearchStore research) research.storyPrefab = StoryRowPath;
        // The rows are made on the store's first call or start: the HUD builds its tabs before the scene's
        // controller has built the content.
        go.SetActive(true);
        return go;
    }

    // The line an empty list shows, as the dashboard's other empty tabs say it.
    private static GameObject EmptyNotice(RectTransform view)
    {
        RectTransform rt = Rect("Empty", view);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-24, 60);
        rt.AnchoredPosition = new Vector2(0, -12);
        Text t = AddText(rt, Localization.Get("hud_panel_empty"), UIPalette.FooterSize - 2, UIPalette.TextDim);
        t.RaycastTarget = false;
        t.WordWrap = true;
        rt.GameObject.AddComponent<LocalizedText>().Term = "hud_panel_empty";
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    // The toolbox's own rows: each opens a tool of the game, by a tap or the controller's trigger.
    private static readonly (string Name, string Term, string Icon, Action? Open)[] Tools =
    [
        ("Photo", "photo_open", "sprites/ui/tool_photo", Presentation.Photo.UIBtnPhotoShareOpen.ClickCameraButton),
        ("Achievements", "w_achievements", "sprites/ui/tab_achievement", UIManager.ShowAchievements),
        // The map room's opener is the pause menu's own button component.
        ("MapRoom", "w_map_room", "sprites/ui/tool_maproom", null),
    ];

    private static void ToolRows(RectTransform content)
    {
        foreach (var (name, term, icon, tool) in Tools)
        {
            RectTransform root = Rect("Tool" + name, content);
            AddToolRow(root, term, icon, tool ?? root.GameObject.AddComponent<BtnViewSimulation>().ButtonPress);
        }
    }

    /// <summary>A toolbox row in a toolbox's list: a tap and the controller's trigger both open the tool.</summary>
    public static GameObject AddToolRow(RectTransform content, string name, string term, string icon, Action open)
    {
        RectTransform root = Rect("Tool" + name, content);
        AddToolRow(root, term, icon, open);
        return root.GameObject;
    }

    private static void AddToolRow(RectTransform root, string term, string icon, Action open)
    {
        root.SizeDelta = new Vector2(400f, 64f);
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = 64f;
        Image bg = AddImage(root, RowColour);
        root.GameObject.AddComponent<Button>().TargetGraphic = bg;
        root.GameObject.AddComponent<UIEvoButton>().onButtonDown += open;
        root.GameObject.AddComponent<UIButtonBounce>();
        Progbar.UIToolboxItem row = root.GameObject.AddComponent<Progbar.UIToolboxItem>();
        row.m_Event = new UiEvent();
        row.m_Event.AddListener(open);
        RectTransform iconRt = Rect("Icon", root, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        Image img = AddImage(iconRt, UIPalette.Teal, raycast: false);
        img.Sprite = icon;
        img.PreserveAspect = true;
        RectTransform label = Stretch("Title", root);
        label.OffsetMin = new Vector2(64, 0);
        Text t = AddText(label, Localization.Get(term), UIPalette.SubheaderSize, UIPalette.Text, bold: true, TextAlignment.Left);
        t.RaycastTarget = false;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
    }

    // Arrows at the list's edges: the one at the foot shows while rows wait below the view.
    private static void ListArrows(RectTransform root, RectTransform view, RectTransform content)
    {
        ScrollArrows arrows = view.GameObject.AddComponent<ScrollArrows>();
        arrows.contentRect = content;
        arrows.scrollRect = view;
        arrows.upArrow = Arrow(root, "MoreBelow", "\u2193", new Vector2(0.5f, 0), new Vector2(0, (FootHeight - ArrowSize.Y) / 2));
        arrows.downArrow = Arrow(root, "MoreAbove", "\u2191", new Vector2(0.5f, 1), new Vector2(0, -BarHeight - 4));
    }

    private static GameObject Arrow(RectTransform root, string name, string glyph, Vector2 anchor, Vector2 at)
    {
        RectTransform rt = Rect(name, root, anchor, at, ArrowSize, anchor);
        AddImage(rt, UIPalette.Panel.WithAlpha(0.85f), raycast: false);
        Text t = AddText(Stretch("Glyph", rt), glyph, UIPalette.FooterSize, UIPalette.Amber, bold: true);
        t.RaycastTarget = false;
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }
}
