using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Stores;

namespace Zelvan.Game.UI;

/// <summary>
/// Builds the main scene's HUD under the UI root: the top bar with the counters, the portrait bottom panel and
/// the landscape side panel with their handles, the dashboard with its eight tabs, the unlock-note strip and
/// the free area over the 3D view. Tab panels come from their registered templates, or are titled empty
/// panels until their owners register one. Built inactive and switched on at the end, so every part's
/// creation step sees the values set here.
/// </summary>
public static class HudBuilder
{
    public const float TopBarHeight = 90f;
    public const float GripHeight = 22f;
    public const float HandleWidth = 30f;

    public const float TabIconSize = 28f;

    /// <summary>A tab badge's width: it ends short of the next tab's icon in the narrowest tab row.</summary>
    public const float BadgeWidth = 17f;
    private const float BadgeGap = 2f;
    private const float IconShift = -(BadgeGap + BadgeWidth) / 2f;
    public const float TabRowHeight = 62f;

    public const string UnderTopBarName = "UnderTopBar";

    public static readonly Color TabActive = UIPalette.Amber;
    public static readonly Color TabInactive = UIPalette.TextDim;

    private static readonly (AbstractDashboard.PanelState Tab, string Term, string Icon, string? Prefab)[] Tabs =
    [
        (AbstractDashboard.PanelState.Life, "hud_tab_life", "sprites/ui/tab_life", HudPrefabPaths.LifeStore),
        (AbstractDashboard.PanelState.Civ, "hud_tab_civ", "sprites/ui/tab_civ", HudPrefabPaths.CivStore),
        (AbstractDashboard.PanelState.Research, "hud_tab_research", "sprites/ui/tab_research", HudPrefabPaths.ResearchStore),
        (AbstractDashboard.PanelState.Boost, "hud_tab_boost", "sprites/ui/tab_boost", HudPrefabPaths.BoostStore),
        (AbstractDashboard.PanelState.Toolbox, "hud_tab_toolbox", "sprites/ui/tab_toolbox", HudPrefabPaths.ToolboxStore),
        (AbstractDashboard.PanelState.Achievement, "hud_tab_achievement", "sprites/ui/tab_achievement", HudPrefabPaths.AchievementPanel),
        (AbstractDashboard.PanelState.DataLog, "hud_tab_datalog", "sprites/ui/tab_datalog", HudPrefabPaths.DataLog),
        (AbstractDashboard.PanelState.Exploration, "hud_tab_exploration", "sprites/ui/tab_exploration", HudPrefabPaths.ExplorationTab),
    ];

    /// <summary>
    /// Builds the HUD under the parent; the UI root sets it up with the rest of the scene. A scene with its own
    /// tabs gives the dashboard's builder (it makes the dashboard under the HUD's root).
    /// </summary>
    public static Hud Build(Transform parent, Func<RectTransform, AbstractDashboard>? buildDashboard = null)
    {
        RectTransform root = UITemplates.Stretch("Hud", parent);
        GameObject go = root.GameObject;
        go.SetActive(false);
        go.AddComponent<CanvasGroup>();
        Hud hud = go.AddComponent<Hud>();
        go.AddComponent<HudCanvasGroupController>();
        go.AddComponent<HideHUD>();

        RectTransform main = UITemplates.Stretch("MainContents", root);
        hud.mainContents = main;
        RectTransform free = UITemplates.Stretch(UnderTopBarName, main);
        free.OffsetMax = new Vector2(0, -TopBarHeight);
        AbstractDashboard dashboard = (buildDashboard ?? BuildDashboard)(root);

        hud.portrait = BuildPortrait(root, dashboard);
        hud.landscape = BuildLandscape(root);

        BuildNotifications(free);
        foreach (string optional in OptionalChildren)
        {
            if (Resources.HasPrefab(optional)) Resources.Instantiate(optional, free, worldPositionStays: false);
        }
        hud.offlineProductionIndicator = BuildTopBar(root);

        // The portrait layout is the one in place until the UI root detects the orientation.
        hud.landscape.GameObject.SetActive(false);
        dashboard.RectTransform!.SetParent(hud.portrait.dashboardContainer, false);
        main.SetParent(hud.portrait.viewportPanel, false);
        go.SetActive(true);
        return hud;
    }

    /// <summary>The part of the HUD's free area below the top bar, where the view bar, the notes and other overlays go.</summary>
    public static Transform UnderTopBar(Hud hud) =>
        hud.mainContents?.Find(UnderTopBarName) ?? (Transform?)hud.mainContents ?? hud.Transform;

    private static readonly string[] OptionalChildren = [HudPrefabPaths.ViewportNav, HudPrefabPaths.TreeUI, HudPrefabPaths.Tooltips];

    // ---- layouts ----

    internal static PortraitLayout BuildPortrait(RectTransform root, AbstractDashboard dashboard)
    {
        RectTransform rt = UITemplates.Stretch("PortraitLayout", root);
        PortraitLayout layout = rt.GameObject.AddComponent<PortraitLayout>();
        layout.topBarHeight = TopBarHeight;

        RectTransform viewport = UITemplates.Stretch("Viewport", rt);
        viewport.Pivot = new Vector2(0.5f, 1f);
        layout.viewportPanel = viewport;
        layout.unloadedPosition = new Vector2(0, -PortraitLayout.MinimizedHeight);

        RectTransform slide = UITemplates.Rect("SlidePanel", rt);
        slide.AnchorMin = new Vector2(0, 0);
        slide.AnchorMax = new Vector2(1, 0);
        slide.Pivot = new Vector2(0.5f, 0);
        slide.SizeDelta = new Vector2(0, PortraitLayout.MinimizedHeight);
        UITemplates.AddImage(slide, UIPalette.Panel);
        layout.slidePanel = slide;
        layout.unloadedSizeDelta = Vector2.Zero;
        SlideDragHandle drag = slide.GameObject.AddComponent<SlideDragHandle>();
        drag.slideRect = slide;
        drag.viewportRect = viewport;

        // The grip above the panel's top edge; a drag on it (or anywhere on the panel) resizes the panel.
        RectTransform grip = UITemplates.Rect("Grip", slide, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(96, GripHeight), new Vector2(0.5f, 0f));
        UITemplates.AddImage(grip, UIPalette.Panel);
        RectTransform bar = UITemplates.Rect("Bar", grip, UITemplates.Middle, new Vector2(0, 1), new Vector2(44, 5));
        UITemplates.AddImage(bar, UIPalette.TextDim, raycast: false);

        RectTransform container = UITemplates.Stretch("DashboardContainer", slide);
        layout.dashboardContainer = container;
        return layout;
    }

    internal static LandscapeLayout BuildLandscape(RectTransform root)
    {
        RectTransform rt = UITemplates.Stretch("LandscapeLayout", root);
        LandscapeLayout layout = rt.GameObject.AddComponent<LandscapeLayout>();

        RectTransform viewport = UITemplates.Stretch("Viewport", rt);
        viewport.Pivot = new Vector2(1f, 0.5f);
        layout.viewportPanel = viewport;
        layout.unloadedPosition = new Vector2(-LandscapeLayout.MinimizedX, 0);

        RectTransform slide = UITemplates.Rect("SlidePanel", rt);
        slide.AnchorMin = new Vector2(0, 0);
        slide.AnchorMax = new Vector2(0, 1);
        slide.Pivot = new Vector2(1f, 0.5f);
        // The side panel starts under the top bar; the viewport beside it keeps the full height, since the
        // free area inside it already leaves the top bar's room.
        slide.SizeDelta = new Vector2(LandscapeLayout.slideWidth, -TopBarHeight);
        slide.AnchoredPosition = new Vector2(0, -TopBarHeight / 2f);
        UITemplates.AddImage(slide, UIPalette.Panel);
        layout.slidePanel = slide;
        layout.unloadedSizeDelta = new Vector2(LandscapeLayout.MinimizedX, -TopBarHeight / 2f);
        LandscapeSlidePanel drag = slide.GameObject.AddComponent<LandscapeSlidePanel>();
        drag.slideRect = slide;
        drag.viewPortRect = viewport;

        RectTransform handle = UITemplates.Rect("Handle", slide);
        handle.AnchorMin = new Vector2(1, 0);
        handle.AnchorMax = new Vector2(1, 1);
        handle.Pivot = new Vector2(1, 0.5f);
        handle.SizeDelta = new Vector2(HandleWidth, 0);
        Image handleImage = UITemplates.AddImage(handle, SlideDragHandleLandscape.RestColor);
        handleImage.Sprite = "sprites/ui/hud_handle";
        SlideDragHandleLandscape tap = handle.GameObject.AddComponent<SlideDragHandleLandscape>();
        tap.slideRect = slide;
        tap.viewPortRect = viewport;
        tap.handle = handleImage;
        DashHandle turn = handle.GameObject.AddComponent<DashHandle>();
        turn.handleDesktop = Chevron(handle);

        RectTransform container = UITemplates.Stretch("DashboardContainer", slide);
        container.OffsetMax = new Vector2(-HandleWidth, 0);
        layout.dashboardContainer = container;
        return layout;
    }

    // An upward arrow that the handle turns with the state: right while minimised, left while open.
    private static Text Chevron(RectTransform parent)
    {
        RectTransform rt = UITemplates.Rect("Arrow", parent, UITemplates.Middle, Vector2.Zero, new Vector2(22, 22));
        Text arrow = UITemplates.AddText(rt, "\u2191", UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        arrow.WordWrap = false;
        return arrow;
    }

    // ---- dashboard ----

    private static AbstractDashboard BuildDashboard(RectTransform root)
    {
        RectTransform rt = UITemplates.Stretch("Dashboard", root);
        DashboardUI dashboard = rt.GameObject.AddComponent<DashboardUI>();

        RectTransform row = UITemplates.Rect("Tabs", rt, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Tabs.Length * 70, TabRowHeight), new Vector2(0.5f, 1f));
        GridLayoutGroup grid = row.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(70, 60);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAlignment.Top;
        dashboard.gridLayoutGroup = grid;
        dashboard.tabRow = row;

        RectTransform panels = UITemplates.Stretch("Panels", rt);
        panels.OffsetMax = new Vector2(0, -TabRowHeight);
        panels.OffsetMin = new Vector2(8, 8);

        foreach (var (tab, term, icon, prefab) in Tabs)
        {
            GameObject panel = BuildPanel(panels, tab, term, prefab);
            UIToggleButton button = BuildTab(row, tab, term, icon, panel);
            // Tabs a new player has no use for yet appear with the milestone that fills them.
            switch (tab)
            {
                case AbstractDashboard.PanelState.Civ: button.GameObject.AddComponent<Stores.UICulturePanelUnlock>(); break;
                case AbstractDashboard.PanelState.DataLog: button.GameObject.AddComponent<Stores.UIStoryUnlock>(); break;
                case AbstractDashboard.PanelState.Toolbox: button.GameObject.AddComponent<Stores.UITechUnlock>().itemdef = "achievement_first_tech"; break;
            }
            switch (tab)
            {
                case AbstractDashboard.PanelState.Life: dashboard.btnMenuLife = button; dashboard.lifePanel = panel; break;
                case AbstractDashboard.PanelState.Civ: dashboard.btnMenuCiv = button; dashboard.civPanel = panel; break;
                case AbstractDashboard.PanelState.Research: dashboard.btnMenuResearch = button; dashboard.researchPanel = panel; break;
                case AbstractDashboard.PanelState.Boost: dashboard.btnMenuBoost = button; dashboard.boostPanel = panel; break;
                case AbstractDashboard.PanelState.Toolbox: dashboard.btnMenuToolbox = button; dashboard.toolboxPanel = panel; break;
                case AbstractDashboard.PanelState.Achievement: dashboard.btnMenuAchievement = button; dashboard.achievementPanel = panel; break;
                case AbstractDashboard.PanelState.DataLog: dashboard.btnMenuDataLog = button; dashboard.dataLogPanel = panel; break;
                default: dashboard.btnMenuExplorations = button; dashboard.explorationPanel = panel; break;
            }
        }
        return dashboard;
    }

    internal static UIToggleButton BuildTab(RectTransform row, AbstractDashboard.PanelState tab, string term, string icon, GameObject panel)
    {
        RectTransform rt = UITemplates.Rect("Tab" + tab, row);
        Image bg = UITemplates.AddImage(rt, Color.Clear);
        Button engineButton = rt.GameObject.AddComponent<Button>();
        engineButton.TargetGraphic = bg;

        // The icon, its label and its badge each keep their own part of the cell. Icon and badge stand as a pair
        // about the cell's middle, so the badge ends inside the cell: the chosen tab's plate, drawn after its left
        // neighbour, would cover a badge reaching into it.
        RectTransform iconRt = UITemplates.Rect("Icon", rt, new Vector2(0.5f, 1f), new Vector2(IconShift, -3), new Vector2(TabIconSize, TabIconSize), new Vector2(0.5f, 1f));
        Image iconImage = UITemplates.AddImage(iconRt, TabInactive, raycast: false);
        iconImage.Sprite = icon;
        iconImage.PreserveAspect = true;

        // As wide as the cell, whatever width the row gives it: a long label shrinks rather than run into its neighbour's.
        RectTransform labelRt = UITemplates.Rect("Label", rt, new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(66, 18), new Vector2(0.5f, 0f));
        labelRt.AnchorMin = new Vector2(0f, 0f);
        labelRt.AnchorMax = new Vector2(1f, 0f);
        labelRt.SizeDelta = new Vector2(-2f, 18f);
        Text label = UITemplates.AddText(labelRt, "", 13f, TabInactive);
        label.WordWrap = false;
        label.AutoSize = true;
        label.FontSizeMax = 13f;
        label.FontSizeMin = 9f;
        labelRt.GameObject.AddComponent<LocalizedText>().Term = term;

        UIToggleButton button = rt.GameObject.AddComponent<UIToggleButton>();
        button.colorTargets.Add(iconImage);
        button.colorTargets.Add(label);
        button.activeIconColor = TabActive;
        button.inactiveIconColor = TabInactive;
        button.activeBGColor = UIPalette.PanelInner;
        button.inactiveBGColor = Color.Clear;

        // The badge: how many items of the tab's panel await the player.
        // It keeps a gap right of the icon, whatever width the row gives the cell; three digits shrink rather than wrap.
        RectTransform badge = UITemplates.Rect("Badge", rt, new Vector2(0.5f, 1f), new Vector2(IconShift + TabIconSize / 2f + BadgeGap, -1), new Vector2(BadgeWidth, 16), new Vector2(0f, 1f));
        UITemplates.AddImage(badge, UIPalette.Teal, raycast: false);
        RectTransform numRt = UITemplates.Stretch("Count", badge);
        Text num = UITemplates.AddText(numRt, "", 12f, UIPalette.Shadow, bold: true);
        num.WordWrap = false;
        num.AutoSize = true;
        num.FontSizeMax = 12f;
        num.FontSizeMin = 7f;
        badge.GameObject.SetActive(false);
        // On the tab, which stays active while the badge is hidden.
        Indicator indicator = rt.GameObject.AddComponent<Indicator>();
        indicator.counterObject = panel;
        indicator.numText = num;
        indicator.badge = badge.GameObject;
        return button;
    }

    private static GameObject BuildPanel(RectTransform panels, AbstractDashboard.PanelState tab, string term, string? prefab)
    {
        RectTransform rt = UITemplates.Stretch("Panel" + tab, panels);
        rt.GameObject.AddComponent<DashboardTab>();
        if (prefab != null && Resources.HasPrefab(prefab))
        {
            GameObject store = Resources.Instantiate(prefab, rt, worldPositionStays: false);
            if (store.RectTransform is { } s) s.SetStretch();
        }
        else
        {
            BuildEmptyPanel(rt, term);
        }
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>A tab's panel until its owner registers one: the tab's title over a short list.</summary>
    public static void BuildEmptyPanel(RectTransform panel, string titleTerm)
    {
        RectTransform content = TitledList(panel, titleTerm);
        Text body = UITemplates.AddText(content, "", UIPalette.FooterSize - 2, UIPalette.TextDim);
        content.GameObject.AddComponent<LocalizedText>().Term = "hud_panel_empty";
        body.WordWrap = true;
    }

    /// <summary>A tab panel's title over a vertically scrolled list; answers the list's content for the caller to fill.</summary>
    public static RectTransform TitledList(RectTransform panel, string titleTerm)
    {
        RectTransform title = UITemplates.Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(300, 32), new Vector2(0.5f, 1f));
        title.AnchorMin = new Vector2(0, 1);
        title.AnchorMax = new Vector2(1, 1);
        title.SizeDelta = new Vector2(0, 32);
        UITemplates.AddText(title, "", UIPalette.SubheaderSize, UIPalette.Amber, bold: true);
        title.GameObject.AddComponent<LocalizedText>().Term = titleTerm;

        RectTransform view = UITemplates.Stretch("List", panel);
        view.OffsetMax = new Vector2(0, -40);
        UITemplates.AddImage(view, UIPalette.PanelInner.WithAlpha(0.35f));
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = UITemplates.Rect("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0, 60);
        ScrollRectDashboard list = view.GameObject.AddComponent<ScrollRectDashboard>();
        list.Content = content;
        list.Viewport = view;
        list.Horizontal = false;
        view.GameObject.AddComponent<ScrollSensitivity>();
        return content;
    }

    // ---- the strip of unlock notes ----

    public const string NotificationsName = "Notifications";

    private static void BuildNotifications(RectTransform main)
    {
        RectTransform rt = UITemplates.Rect(NotificationsName, main, new Vector2(0, 1), new Vector2(0, -8), new Vector2(220, 300), new Vector2(0, 1));
        UITemplates.Layout<VerticalLayoutGroup>(rt, 6f, new Padding(8, 0, 0, 0), expandWidth: true);
        rt.GameObject.AddComponent<NotificationsUI>();
    }

    /// <summary>
    /// The unlock notes share the corner under the top bar with the named buttons (those the scene has): the strip
    /// steps below them, so no note runs under a button and no tap meant for a note lands on one.
    /// </summary>
    public static void NotesClearOf(Transform free, params string[] buttons)
    {
        if (free.Find(NotificationsName) is not RectTransform strip) return;
        strip.GameObject.AddComponent<StepBelowWhenCrowded>().clearOf = [.. buttons.Select(n => free.Find(n)).OfType<RectTransform>()];
    }

    // ---- the top bar ----

    /// <summary>The top bar with the entropy and idea counters; answers the offline-production indicator.</summary>
    private static GameObject BuildTopBar(RectTransform root)
    {
        RectTransform bar = UITemplates.Rect("TopBar", root);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0, TopBarHeight - 4);
        bar.AnchoredPosition = new Vector2(0, TopBarUI.UnloadedY);
        TopBarUI top = bar.GameObject.AddComponent<TopBarUI>();
        RectTransform offscreen = UITemplates.Rect("OffscreenTarget", bar, new Vector2(0.5f, 1f), new Vector2(0, 120), new Vector2(4, 4));
        top.offscreenTarget = offscreen;

        RectTransform group = UITemplates.Rect("Banks", bar, new Vector2(0, 1), new Vector2(8, 0), new Vector2(240, TopBarHeight - 8), new Vector2(0, 1));
        BankGroupUI banks = group.GameObject.AddComponent<BankGroupUI>();
        // A press on the counters opens the meta views once the singularity is reached.
        UITemplates.AddImage(group, Color.Clear);
        group.GameObject.AddComponent<Button>().OnClick.AddListener(banks.OnPress);
        RectTransform counters = UITemplates.Stretch("Default", group);
        banks.defaultContainer = counters.GameObject;
        banks.evoUI = Counter(counters, "Entropy", Calculator.entropyText, 0);
        banks.ideaUI = Counter(counters, "Ideas", Calculator.ideaText, 1);

        // The ad income boost's button and bar, at the bar's right end, when registered.
        if (Resources.HasPrefab(Shop.Ads.AdBoostWidgets.PrefabPath))
            Resources.Instantiate(Shop.Ads.AdBoostWidgets.PrefabPath, bar, worldPositionStays: false);

        if (Resources.HasPrefab(HudPrefabPaths.StoreButton))
            Resources.Instantiate(HudPrefabPaths.StoreButton, bar, worldPositionStays: false);

        // The daily calendar's ring, where the scene has a calendar.
        if (Resources.HasPrefab(HudPrefabPaths.DailyReward))
            Resources.Instantiate(HudPrefabPaths.DailyReward, bar, worldPositionStays: false);

        RectTransform offline = UITemplates.Rect("OfflineIndicator", bar, new Vector2(0.5f, 0f), new Vector2(0, -22), new Vector2(260, 22), new Vector2(0.5f, 1f));
        UITemplates.AddText(offline, "", UIPalette.FooterSize - 3, UIPalette.Teal);
        offline.GameObject.AddComponent<LocalizedText>().Term = "hud_offline";
        offline.GameObject.SetActive(false);
        PauseTemplates.BuildOptionsButton(bar);
        return offline.GameObject;
    }

    /// <summary>
    /// A bank counter's width and its amount's box, in canvas units: a 4:3 window's bar (about 650 wide) holds
    /// the counters and both boosts in one row, and a portrait bar (about 450) the counters beside the stacked
    /// boosts. The longest amounts shrink to the box.
    /// </summary>
    public const float CounterWidth = 254f, AmountWidth = 110f;

    // Shrinks a one-line text down to three fifths of its size to stay inside its box.
    private static void FitToBox(Text text)
    {
        text.AutoSize = true;
        text.FontSizeMax = text.FontSize;
        text.FontSizeMin = MathF.Round(text.FontSize * 0.6f);
    }

    /// <summary>One currency counter of the top bar at its row (the side modes lay out their own currencies).</summary>
    internal static UIBankView Counter(RectTransform parent, string name, string icon, int row)
    {
        const float rowHeight = 39f;
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0, 1), new Vector2(0, -4 - row * rowHeight), new Vector2(CounterWidth, rowHeight), new Vector2(0, 1));
        UIBankView view = rt.GameObject.AddComponent<UIBankView>();
        RectTransform back = UITemplates.Stretch("Back", rt);
        back.OffsetMin = new Vector2(0, 2);
        back.OffsetMax = new Vector2(0, -2);
        UITemplates.AddImage(back, UIPalette.Bar, raycast: false);
        RectTransform iconRt = UITemplates.Rect("Icon", rt, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(30, 30), new Vector2(0, 0.5f));
        UITemplates.AddText(iconRt, icon, 26f, Color.White);
        view.targetPoint = iconRt;
        // The longest amounts ("888.88 Qa", "8.88 E308") and rates ("8.88 Udc/s") shrink to their boxes rather than
        // running into each other.
        RectTransform amount = UITemplates.Rect("Amount", rt, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(AmountWidth, 32), new Vector2(0, 0.5f));
        view.textBankAmount = UITemplates.AddText(amount, "", UIPalette.SubheaderSize + 2, UIPalette.Text, bold: true, TextAlignment.Left);
        view.textBankAmount.WordWrap = false;
        FitToBox(view.textBankAmount);
        RectTransform rate = UITemplates.Rect("Rate", rt, new Vector2(0, 0.5f), new Vector2(44 + AmountWidth + 4, 0), new Vector2(CounterWidth - AmountWidth - 50, 28), new Vector2(0, 0.5f));
        view.textIncomePerSecond = UITemplates.AddText(rate, "", UIPalette.FooterSize - 3, UIPalette.TextDim, alignment: TextAlignment.Left);
        view.textIncomePerSecond.WordWrap = false;
        FitToBox(view.textIncomePerSecond);
        // Hidden until the bank holds some of its currency.
        rt.GameObject.SetActive(false);
        return view;
    }
}
