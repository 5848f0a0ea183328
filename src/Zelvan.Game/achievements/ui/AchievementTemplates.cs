using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.Achievements.UI;

/// <summary>
/// The achievement tab's panel and its tiles, built procedurally: three tabs over a scrolled list of sections
/// (story, life, civilisation, collections, secrets), the badges in their own tab, the data log's placeholder.
/// Registered for the dashboard's achievement tab and for the full-screen list.
/// </summary>
public static class AchievementTemplates
{
    public const string TilePath = "ui/achievements/UIGridItem";
    public const string BadgeTilePath = "ui/achievements/UIGridBadge";
    public const string FullScreenPath = "ui/UIAchievement";
    public const float TabHeight = 40f;
    public const float Slot = GridToolTip.PortraitSlot;

    public static readonly Color TileColour = UIPalette.PanelInner;
    public static readonly Color LockedColour = UIPalette.Shadow;

    public static void Register()
    {
        Resources.RegisterPrefab(HudPrefabPaths.AchievementPanel, () => BuildPanel().GameObject);
        Resources.RegisterPrefab(TilePath, () => BuildTile(badge: false));
        Resources.RegisterPrefab(BadgeTilePath, () => BuildTile(badge: true));
        Resources.RegisterPrefab(FullScreenPath, BuildFullScreen);
    }

    // ---- the tile ----

    public static GameObject BuildTile(bool badge)
    {
        RectTransform root = Rect(badge ? "UIGridBadge" : "UIGridItem", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.SizeDelta = new Vector2(Slot, Slot);
        // Badges too get a solid face: their locked silhouette is translucent and would show what lies behind.
        Image bg = AddImage(root, TileColour);
        Button button = go.AddComponent<Button>();
        button.TargetGraphic = bg;
        go.AddComponent<RectMask>();

        UIGridItem tile = go.AddComponent<UIGridItem>();
        tile.frame = bg;
        tile.frameLocked = LockedColour;
        tile.frameOpen = TileColour;
        tile.inactiveIcon = Icon(root, "InactiveIcon");
        tile.activeIcon = Icon(root, "ActiveIcon");
        if (!badge) tile.lockGlyph = LockGlyph(root);
        if (badge)
        {
            RectTransform frame = Rect("RankFrame", root, new Vector2(1, 0), new Vector2(-2, 2), new Vector2(22, 18), new Vector2(1, 0));
            AddImage(frame, UIPalette.Amber, raycast: false);
            tile.badgeRankText = AddText(Stretch("Rank", frame), "", 12f, UIPalette.Shadow, bold: true);
            tile.badgeRankFrame = frame.GameObject;
            frame.GameObject.SetActive(false);
            tile.badgeViewPrefab = Events.Badge_View_UI.TemplatePath;
            go.AddComponent<Events.UI_Badge_Icon>().gridItem = tile;
            RectTransform artifact = Stretch("Artifact", root);
            artifact.GameObject.AddComponent<ArtifactUI>();
            Stretch("ArtifactParticles", artifact).GameObject.AddComponent<ArtifactParticleUI>();
        }
        tile.shine = AddShine(root);
        UIButtonBase press = go.AddComponent<UIButtonBase>();
        press.onButtonDown += tile.ButtonClick;
        go.SetActive(true);
        return go;
    }

    private static Image Icon(RectTransform parent, string name)
    {
        RectTransform rt = Stretch(name, parent);
        rt.OffsetMin = new Vector2(7, 7);
        rt.OffsetMax = new Vector2(-7, -7);
        Image img = AddImage(rt, Color.White, raycast: false);
        img.PreserveAspect = true;
        return img;
    }

    // A padlock: a shackle of three bars over a solid body with a keyhole.
    private static GameObject LockGlyph(RectTransform parent)
    {
        RectTransform root = Rect("Lock", parent, UITemplates.Middle, Vector2.Zero, new Vector2(26, 30));
        Color c = UIPalette.TextDim;
        Bar(root, new Vector2(-8, 7), new Vector2(4, 12), c);
        Bar(root, new Vector2(8, 7), new Vector2(4, 12), c);
        Bar(root, new Vector2(0, 13), new Vector2(20, 4), c);
        Bar(root, new Vector2(0, -5), new Vector2(26, 18), c);
        Bar(root, new Vector2(0, -4), new Vector2(4, 8), UIPalette.Shadow);
        return root.GameObject;
    }

    private static void Bar(RectTransform parent, Vector2 at, Vector2 size, Color c) =>
        AddImage(Rect("Bar", parent, UITemplates.Middle, at, size), c, raycast: false);

    private static UIShine AddShine(RectTransform parent)
    {
        UIShine shine = parent.GameObject.AddComponent<UIShine>();
        shine.Duration = 0.45f;
        shine.Color = Color.White.WithAlpha(0.35f);
        return shine;
    }

    // ---- the panel ----

    public static GridToolTip BuildPanel()
    {
        RectTransform root = Rect("AchievementPanel", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.SetStretch();
        GridToolTip panel = go.AddComponent<GridToolTip>();
        panel.prefabGrid = TilePath;
        panel.badgePrefab = BadgeTilePath;

        RectTransform tabs = Rect("Tabs", root, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TabHeight), new Vector2(0.5f, 1));
        tabs.AnchorMin = new Vector2(0, 1);
        tabs.AnchorMax = new Vector2(1, 1);
        Layout<HorizontalLayoutGroup>(tabs, 4f, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false).ChildForceExpandHeight = true;
        panel.tabs = tabs.GameObject;
        (panel.imgBadge, panel.txtBadge) = Tab(tabs, "ach_tab_badges", () => panel.LoadBadges(true));
        (panel.imgAchievement, panel.txtAchievement) = Tab(tabs, "ach_tab_achievements", () => panel.LoadAchievement(true));
        (panel.imgDataLog, panel.txtDataLog) = Tab(tabs, "ach_tab_datalog", () => panel.LoadDataLog(true));

        // The achievements: a scrolled column of titled sections.
        (RectTransform list, RectTransform content) = Scrolled(root, "Achievements");
        panel.loadContainer = list.GameObject;
        panel.scroller = content;
        panel.storyContainer = Section(content, "ach_section_story");
        panel.lifeContainer = Section(content, "ach_section_life");
        panel.civContainer = Section(content, "ach_section_civ");
        panel.otherContainer = Section(content, "ach_section_other");
        panel.secretContainer = Section(content, "ach_section_secret");

        (RectTransform badges, RectTransform badgeContent) = Scrolled(root, "Badges");
        panel.loadContainerBadges = badges.GameObject;
        panel.badgeContainer = Section(badgeContent, "ach_section_badge");
        panel.badgeContainer.CellSize = new Vector2(GridToolTip.BadgeSlotFactor * Slot, GridToolTip.BadgeSlotFactor * Slot);

        RectTransform log = Body(root, "DataLog");
        Text empty = AddText(Stretch("Empty", log), "", UIPalette.FooterSize, UIPalette.TextDim);
        empty.GameObject.AddComponent<LocalizedText>().Term = "ach_datalog_empty";
        panel.loadContainerDataLog = log.GameObject;

        RectTransform cursor = Rect("Cursor", root, UITemplates.Middle, Vector2.Zero, new Vector2(Slot - 1.5f, Slot - 1.5f));
        panel.cursor = AddImage(cursor, UIPalette.Amber, raycast: false);
        cursor.GameObject.SetActive(false);

        panel.Unload();
        go.SetActive(true);
        return panel;
    }

    private static (Image, Text) Tab(RectTransform row, string term, Action press)
    {
        RectTransform rt = Rect("Tab_" + term, row);
        Image bg = AddImage(rt, UIPalette.Panel);
        Button b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        RectTransform inside = Stretch("Label", rt);
        inside.OffsetMin = new Vector2(4, 0);
        inside.OffsetMax = new Vector2(-4, 0);
        Text label = AddText(inside, "", UIPalette.FooterSize - 3, GridToolTip.TabGrey, bold: true);
        label.WordWrap = false;
        // A long word in a narrow panel shrinks to stay inside its tab.
        label.AutoSize = true;
        label.FontSizeMax = UIPalette.FooterSize - 3;
        label.FontSizeMin = 10f;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        rt.GameObject.AddComponent<UIButtonBase>().onButtonDown += press;
        return (bg, label);
    }

    private static RectTransform Body(RectTransform root, string name)
    {
        RectTransform rt = Stretch(name, root);
        rt.OffsetMax = new Vector2(0, -(TabHeight + 4));
        return rt;
    }

    private static (RectTransform Body, RectTransform Content) Scrolled(RectTransform root, string name)
    {
        RectTransform body = Body(root, name);
        // Opaque: the page is shown over the tree and the HUD, not only inside the dashboard's panel.
        AddImage(body, UIPalette.Panel);
        body.GameObject.AddComponent<RectMask>();
        RectTransform content = Rect("Content", body);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        Layout<VerticalLayoutGroup>(content, 6f, new Padding(4, 4, 4, 8), expandWidth: true);
        ScrollRect scroll = body.GameObject.AddComponent<ScrollRectDashboard>();
        scroll.Viewport = body;
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        return (body, content);
    }

    private static GridLayoutGroup Section(RectTransform content, string term)
    {
        RectTransform section = Rect("Section_" + term, content);
        Layout<VerticalLayoutGroup>(section, 4f, new Padding(0, 0, 0, 0), expandWidth: true);
        RectTransform title = Rect("Title", section);
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 24f;
        Text t = AddText(title, "", UIPalette.FooterSize - 2, UIPalette.Amber, bold: true, alignment: TextAlignment.Left);
        t.GameObject.AddComponent<LocalizedText>().Term = term;
        RectTransform gridRt = Rect("Grid", section);
        GridLayoutGroup grid = gridRt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(Slot, Slot);
        grid.Spacing = new Vector2(6, 6);
        grid.Constraint = GridConstraint.Flexible;
        // What is left of a row beside the last whole tile goes to both sides, not all to the right.
        grid.ChildAlignment = TextAlignment.Top;
        gridRt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The section goes with its grid: hiding the grid for a mode hides its title too.
        section.GameObject.AddComponent<SectionFollowsGrid>().grid = gridRt.GameObject;
        return grid;
    }

    // ---- the full-screen list ----

    private static GameObject BuildFullScreen()
    {
        RectTransform root = Rect("UIAchievement", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.SetStretch();
        AddImage(root, UIPalette.Background);
        RectTransform frame = Stretch("Frame", root);
        frame.OffsetMin = new Vector2(16, 16);
        frame.OffsetMax = new Vector2(-16, -64);
        GridToolTip panel = BuildPanel();
        panel.RectTransform!.SetParent(frame, false);
        panel.RectTransform.SetStretch();
        RectTransform close = Rect("Close", root, new Vector2(1, 1), new Vector2(-12, -12), new Vector2(44, 44), new Vector2(1, 1));
        Image x = AddImage(close, UIPalette.PanelEdge);
        close.GameObject.AddComponent<Button>().TargetGraphic = x;
        AddText(Stretch("X", close), "\u00d7", UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        UIButtonBase closeButton = close.GameObject.AddComponent<UIButtonBase>();
        closeButton.onButtonDown += () => EngineObject.Destroy(go);
        Gamepad.GamepadPrefabs.PanelGlyph(close, Gamepad.GamepadWidgetId.WidgetDialogCancel, new Vector2(0f, 0.5f), new Vector2(-30f, 0f), 40f);
        // The claimed count over the list, read from the dashboard's grid.
        RectTransform count = Rect("Claimed", root, new Vector2(0, 1), new Vector2(20, -12), new Vector2(220, 44), new Vector2(0, 1));
        Text countText = AddText(count, "", UIPalette.SubheaderSize, UIPalette.Text, bold: true, alignment: TextAlignment.Left);
        countText.WordWrap = false;
        count.GameObject.AddComponent<Zelvan.Game.Achievements.UIAchievementsComplete>();
        FullScreenAchievements full = go.AddComponent<FullScreenAchievements>();
        full.panel = panel;
        full.closeButton = closeButton;
        go.SetActive(true);
        return go;
    }
}

/// <summary>A section's title shows exactly while its grid does.</summary>
public sealed class SectionFollowsGrid : Component
{
    public GameObject? grid;

    public override void LateUpdate()
    {
        if (grid == null) return;
        // The grid is the section's child: a hidden grid collapses the section by hiding its title.
        Transform title = Transform.Children[0];
        bool on = grid.ActiveSelf;
        if (title.GameObject.ActiveSelf != on) title.GameObject.SetActive(on);
    }
}

/// <summary>
/// The full-screen list: sets its panel up when it opens and cleans up when it goes. A pad answers it as a dialog:
/// Cancel closes it, and its grid is walked while it is up.
/// </summary>
public sealed class FullScreenAchievements : Component, IZelvanModalDialog
{
    public GridToolTip? panel;
    public UIButtonBase? closeButton;

    public override void OnEnable() => ZelvanModalDialogManager.RegisterDialog(this);

    public override void OnDisable() => ZelvanModalDialogManager.UnregisterDialog(this);

    public bool IsActiveAndModal() => IsActiveAndEnabled && !IsPendingDestroy;

    public bool IsSimpleDialog() => true;

    public UIButtonBase? GetOKButton() => null;

    public UIButtonBase? GetCancelButton() => closeButton;

    public override void Start()
    {
        if (panel == null) return;
        panel.Init();
        panel.OnOrientationChanged(UIManager.Orientation);
        panel.Load();
    }

    public override void OnDestroy() => panel?.Cleanup();
}

/// <summary>A button's handler that opens the full-screen achievement list.</summary>
public sealed class CallAchivmentPanel : Component
{
    public void ShowAchievement() => UIManager.ShowAchievements();
}

/// <summary>A decoration of a badge tile, without behaviour.</summary>
public sealed class ArtifactUI : Component
{
}

/// <summary>Keeps its object upright under a rotating parent.</summary>
public sealed class ArtifactParticleUI : Component
{
    public override void Update() => Transform.Rotation = System.Numerics.Quaternion.Identity;
}

/// <summary>Registers the achievement templates and the resets of the achievement UI's statics.</summary>
internal static class AchievementUiStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        AchievementTemplates.Register();
    }

    internal static void ResetAll()
    {
        GridToolTip.ResetStatics();
        UIGridItem.ResetStatics();
        // The engine's reset cleared the registered templates.
        AchievementTemplates.Register();
    }
}
