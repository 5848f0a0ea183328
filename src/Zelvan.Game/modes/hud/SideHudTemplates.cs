/*
 * Builds the side modes' dashboards and the objectives dialog's pieces in code. A dashboard
 * builder passes its tab table to Dashboard, which makes the tab row, then one hidden panel and
 * one button per entry, and returns them in a list; the builder then assigns these to the named
 * fields of its dashboard type. BuildPanel picks a panel's content by the tab's state, or by its
 * prefab path when the state has no case of its own. The dialog's templates are registered under
 * resource paths by EnsureRegistered, which Dashboard calls first, so they can be instantiated
 * once a dashboard exists.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;
using PanelState = Zelvan.Game.UI.AbstractDashboard.PanelState;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>
/// The side modes' HUD pieces: the valley's and the Beyond's dashboards with their tab panels (the generator
/// lists, the objectives list, and the shared panels where their owners registered them, else a titled empty
/// panel), and the objectives dialog's content, tile and mission row. The HUD itself is the shared one.
/// </summary>
public static class SideHudTemplates
{
    public const string ObjectiveDetailPath = "ui/ObjectiveDetailUI";
    public const string ObjectiveReqPath = "ui/ObjectiveReqUI";
    public const string ObjectiveCurrencyPath = "ui/ObjectiveCurrencyUI";

    /// <summary>
    /// Also sets the width of the whole tab row: seven valley tabs take 7 * 70 = 490 and ten Beyond
    /// tabs take 700.
    /// </summary>
    public const float TabWidth = 70f;
    /// <summary>
    /// The dialog's width and the mission rows derive from this: two tiles and a gap of 10 make
    /// 440, and a row is 215 - 86 = 129 wide. The fixed insets in the tile and row builders assume
    /// about this size.
    /// </summary>
    public const float TileWidth = 215f;
    public const float TileHeight = 112f;

    /// <summary>
    /// State selects both the panel's content and the dashboard fields it lands in. Prefab is null
    /// for tabs whose content BuildPanel makes itself; a path is used only if something is
    /// registered there when the panel is built.
    /// </summary>
    internal readonly record struct TabDef(PanelState State, string Term, string Icon, string? Prefab);

    /// <summary>
    /// The order here is the order in which tabs are added to the row. A new entry also needs a
    /// case in BuildValleyDashboard, or its default branch would write the tab into the exploration
    /// fields.
    /// </summary>
    private static readonly TabDef[] ValleyTabs =
    [
        new(PanelState.Dinos, "hud_tab_dinos", "sprites/ui/tab_dinos", null),
        new(PanelState.Cards, "hud_tab_cards", "sprites/ui/tab_cards", HudPrefabPaths.CardStore),
        new(PanelState.Boost, "hud_tab_boost", "sprites/ui/tab_boost", HudPrefabPaths.BoostStore),
        new(PanelState.Toolbox, "hud_tab_toolbox", "sprites/ui/tab_toolbox", HudPrefabPaths.ToolboxStore),
        new(PanelState.Achievement, "hud_tab_achievement", "sprites/ui/tab_achievement", HudPrefabPaths.AchievementPanel),
        new(PanelState.DataLog, "hud_tab_datalog", "sprites/ui/tab_datalog", HudPrefabPaths.DataLog),
        new(PanelState.Exploration, "hud_tab_exploration", "sprites/ui/tab_exploration", HudPrefabPaths.ExplorationTab),
    ];

    /// <summary>
    /// The Dinos state is reused for the celestial list, and its term is what sets it apart from
    /// the valley's tab. A new entry also needs a case in BuildBeyondDashboard, whose default
    /// branch takes the data log.
    /// </summary>
    private static readonly TabDef[] BeyondTabs =
    [
        new(PanelState.Objectives, "hud_tab_objectives", "sprites/ui/tab_objectives", null),
        new(PanelState.Dinos, "hud_tab_celestial", "sprites/ui/tab_celestial", null),
        new(PanelState.Kuiper, "hud_tab_kuiper", "sprites/ui/tab_kuiper", null),
        new(PanelState.Dispatch, "hud_tab_dispatch", "sprites/ui/tab_dispatch", HudPrefabPaths.DispatchStore),
        new(PanelState.Sentience, "hud_tab_sentience", "sprites/ui/tab_sentience", null),
        new(PanelState.Cards, "hud_tab_cards", "sprites/ui/tab_cards", HudPrefabPaths.CardStore),
        new(PanelState.Boost, "hud_tab_boost", "sprites/ui/tab_boost", HudPrefabPaths.BoostStore),
        new(PanelState.Toolbox, "hud_tab_toolbox", "sprites/ui/tab_toolbox", HudPrefabPaths.ToolboxStore),
        new(PanelState.Achievement, "hud_tab_achievement", "sprites/ui/tab_achievement", HudPrefabPaths.AchievementPanel),
        new(PanelState.DataLog, "hud_tab_datalog", "sprites/ui/tab_datalog", HudPrefabPaths.DataLog),
    ];

    /// <summary>Registers the objectives dialog's templates once.</summary>
    public static void EnsureRegistered()
    {
        // The check makes repeated calls harmless and lets a template already registered at the
        // path stand. The builder method is what gets registered; no dialog object is made here.
        if (!Resources.HasPrefab(ObjectiveDetailPath)) Resources.RegisterPrefab(ObjectiveDetailPath, BuildObjectiveDetail);
        if (!Resources.HasPrefab(ObjectiveReqPath)) Resources.RegisterPrefab(ObjectiveReqPath, BuildObjectiveReq);
        if (!Resources.HasPrefab(ObjectiveCurrencyPath)) Resources.RegisterPrefab(ObjectiveCurrencyPath, BuildObjectiveCurrency);
    }

    // ---- the dashboards ----

    /// <summary>The valley's dashboard under the HUD's root (the HUD builder's dashboard hook).</summary>
    public static AbstractDashboard BuildValleyDashboard(RectTransform root)
    {
        DashboardUILte d = Dashboard<DashboardUILte>(root, ValleyTabs, out var made);
        foreach (var (tab, button, panel) in made)
        {
            switch (tab)
            {
                case PanelState.Dinos: d.btnMenuDinos = button; d.dinosPanel = panel; break;
                case PanelState.Cards: d.btnMenuCards = button; d.cardsPanel = panel; break;
                case PanelState.Boost: d.btnMenuBoost = button; d.boostPanel = panel; break;
                case PanelState.Toolbox: d.btnMenuToolbox = button; d.toolboxPanel = panel; break;
                case PanelState.Achievement: d.btnMenuAchievement = button; d.achievementPanel = panel; break;
                case PanelState.DataLog: d.btnMenuDataLog = button; d.dataLogPanel = panel; break;
                // Reached by Exploration, the one state in ValleyTabs without a case above.
                default: d.btnMenuExplorations = button; d.explorationPanel = panel; break;
            }
        }
        return d;
    }

    /// <summary>The Beyond's dashboard under the HUD's root (the HUD builder's dashboard hook).</summary>
    public static AbstractDashboard BuildBeyondDashboard(RectTransform root)
    {
        DashboardLTEBeyond d = Dashboard<DashboardLTEBeyond>(root, BeyondTabs, out var made);
        foreach (var (tab, button, panel) in made)
        {
            switch (tab)
            {
                case PanelState.Objectives: d.btnMenuObjectives = button; d.objectivesPanel = panel; break;
                // The button goes to the Dinos field, but the panel goes to celestialPanel, as
                // this state shows the celestial generators in the Beyond.
                case PanelState.Dinos: d.btnMenuDinos = button; d.celestialPanel = panel; break;
                case PanelState.Kuiper: d.btnMenuKuiper = button; d.kuiperPanel = panel; break;
                case PanelState.Dispatch: d.btnMenuDispatch = button; d.dispatchPanel = panel; break;
                case PanelState.Sentience: d.btnMenuSentience = button; d.sentiencePanel = panel; break;
                case PanelState.Cards: d.btnMenuCards = button; d.cardsPanel = panel; break;
                case PanelState.Boost: d.btnMenuBoost = button; d.boostPanel = panel; break;
                case PanelState.Toolbox: d.btnMenuToolbox = button; d.toolboxPanel = panel; break;
                case PanelState.Achievement: d.btnMenuAchievement = button; d.achievementPanel = panel; break;
                // Reached by DataLog, the one state in BeyondTabs without a case above.
                default: d.btnMenuDataLog = button; d.dataLogPanel = panel; break;
            }
        }
        return d;
    }

    /// <summary>A side dashboard of those tabs; <paramref name="fill"/> may build a panel's content itself (true when it did).</summary>
    internal static T Dashboard<T>(RectTransform root, TabDef[] tabs, out List<(PanelState, UIToggleButton, GameObject)> made,
        Func<RectTransform, PanelState, bool>? fill = null)
        where T : SideDashboard, new()
    {
        EnsureRegistered();
        RectTransform rt = Stretch("Dashboard", root);
        T dashboard = rt.GameObject.AddComponent<T>();

        // Hung from the top middle and exactly as wide as its tabs, so the row stays centred
        // whatever their number.
        RectTransform row = Rect("Tabs", rt, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(tabs.Length * TabWidth, HudBuilder.TabRowHeight),
            new Vector2(0.5f, 1f));
        GridLayoutGroup grid = row.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(TabWidth, 60);
        // One fixed row keeps the tabs side by side; the row's width above has to match the cell
        // width for them to fit without spare room.
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAlignment.Top;
        dashboard.gridLayoutGroup = grid;
        dashboard.tabRow = row;

        RectTransform panels = Stretch("Panels", rt);
        // Keeps the panels below the tab row, with a margin of 8 at the left and bottom and none
        // at the right.
        panels.OffsetMax = new Vector2(0, -HudBuilder.TabRowHeight);
        panels.OffsetMin = new Vector2(8, 8);

        made = new List<(PanelState, UIToggleButton, GameObject)>(tabs.Length);
        foreach (TabDef tab in tabs)
        {
            // The panel must come first, because the tab button is built with the panel it belongs
            // to.
            GameObject panel = BuildPanel(panels, tab, fill);
            made.Add((tab.State, HudBuilder.BuildTab(row, tab.State, tab.Term, tab.Icon, panel), panel));
        }
        return dashboard;
    }

    private static GameObject BuildPanel(RectTransform panels, TabDef tab, Func<RectTransform, PanelState, bool>? fill)
    {
        RectTransform rt = Stretch("Panel" + tab.State, panels);
        rt.GameObject.AddComponent<DashboardTab>();
        // Both dashboards have a Dinos tab, so the term tells them apart: hud_tab_dinos gives the
        // valley's LteStore, hud_tab_celestial the Beyond's LteStoreCelestial. Renaming the
        // valley's term would switch its list to the celestial one.
        bool valley = tab.Term == "hud_tab_dinos";
        // A missing fill gives null, which is not true, so the standard content follows. A fill
        // that returns false gets the standard content as well, so it should add nothing in that
        // case.
        if (fill?.Invoke(rt, tab.State) == true)
        {
            rt.GameObject.SetActive(false);
            return rt.GameObject;
        }
        switch (tab.State)
        {
            case PanelState.Dinos when valley: GeneratorList<LteStore>(rt, "LteStore"); break;
            case PanelState.Dinos: GeneratorList<LteStoreCelestial>(rt, "LteStoreCelestial"); break;
            case PanelState.Kuiper: GeneratorList<LteStoreCelestialKuiper>(rt, "LteStoreCelestialKuiper"); break;
            case PanelState.Sentience: GeneratorList<LteStoreSentience>(rt, "LteStoreSentience"); break;
            case PanelState.Objectives: ObjectivesList(rt); break;
            default:
                // The lookup happens once, while the dashboard is being built. A prefab registered
                // later does not replace the titled empty panel made here.
                if (tab.Prefab != null && Resources.HasPrefab(tab.Prefab))
                {
                    GameObject store = Resources.Instantiate(tab.Prefab, rt, worldPositionStays: false);
                    // The instance may carry its own size and anchors, so it is stretched to fill
                    // the tab's panel.
                    if (store.RectTransform is { } s) s.SetStretch();
                }
                else
                {
                    HudBuilder.BuildEmptyPanel(rt, tab.Term);
                }
                break;
        }
        // Hidden once its content is complete, as on the fill path above, so a new dashboard
        // starts with no panel open.
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>A bar with the buy amount over a scroll list of generator rows.</summary>
    internal static T GeneratorList<T>(RectTransform panel, string name) where T : BaseStore, new()
    {
        RectTransform root = Stretch(name, panel);
        T store = root.GameObject.AddComponent<T>();
        RectTransform bar = Rect("Bar", root);
        // Anchored along the top edge with no extra width, so the bar spans the panel at a fixed
        // height of BarHeight.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, StoreTemplates.BarHeight);
        HorizontalLayoutGroup barLayout = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        barLayout.Spacing = 8;
        barLayout.Padding = new Padding(8, 8, 6, 6);
        barLayout.ControlChildWidth = true;
        barLayout.ControlChildHeight = true;
        barLayout.ChildAlignment = TextAlignment.Left;
        StoreTemplates.BuyAmountButton(bar);
        // The test is on the store's type, so a type deriving from LteStoreCelestial gets the
        // clock in its bar too. It is added after the buy amount button and so follows it in the
        // layout.
        if (store is LteStoreCelestial) Beyond.Solar.SolarClockHud.PlaceSlave(bar);
        // Passing the bar's height starts the list right below the bar; the store puts its rows in
        // the returned content.
        store.upgradeContainer = ScrollList(root, StoreTemplates.BarHeight, 6f);
        return store;
    }

    /// <summary>A vertical scroll list under a header of the given height; answers the list's content.</summary>
    private static RectTransform ScrollList(RectTransform root, float top, float spacing, bool layout = true)
    {
        RectTransform view = Rect("Viewport", root);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = Vector2.Zero;
        // The viewport fills the root except for the top strip, which stays free for the caller's
        // bar or header.
        view.OffsetMax = new Vector2(0, -top);
        // Fully transparent, but it gives the viewport a surface that can take drags in the gaps
        // between rows.
        AddImage(view, UIPalette.Panel.WithAlpha(0f));
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = Rect("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // With anchors and pivot at the top, the content grows downwards and its first row stays
        // at the top as rows are added.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        // Without a layout the content keeps a height of zero until its owner sizes it, which the
        // objectives list has to do for itself.
        if (layout) Layout<VerticalLayoutGroup>(content, spacing, new Padding(6, 6, 6, 6), expandWidth: true);
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRectDashboard>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        return content;
    }

    /// <summary>The objectives: the rank's title and progress (a press opens the objectives dialog) over the groups.</summary>
    internal static LteStoreMissions ObjectivesList(RectTransform panel)
    {
        const float headHeight = 64f;
        RectTransform root = Stretch("LteStoreMissions", panel);
        LteStoreMissions list = root.GameObject.AddComponent<LteStoreMissions>();
        RectTransform head = Rect("Header", root);
        head.AnchorMin = new Vector2(0, 1);
        head.AnchorMax = new Vector2(1, 1);
        head.Pivot = new Vector2(0.5f, 1);
        // The header is 12 narrower than the panel, 6 at either side. It is 64 - 6 = 58 high and
        // starts 2 down, so it ends at 60 and leaves 4 before the list at 64.
        head.SizeDelta = new Vector2(-12, headHeight - 6);
        head.AnchoredPosition = new Vector2(0, -2);
        head.GameObject.AddComponent<Button>();
        AddImage(head, UIPalette.PanelInner);
        UIEvoButton open = head.GameObject.AddComponent<UIEvoButton>();
        ObjectiveUI entry = head.GameObject.AddComponent<ObjectiveUI>();
        // The header's button and the entry share one object; this subscription is what passes a
        // press on to the entry.
        open.onButtonDown += entry.OnPressed;
        RectTransform labelRt = Stretch("Label", head);
        labelRt.OffsetMin = new Vector2(12, 4);
        // The right inset of 40 keeps the title clear of the arrow, which is 24 wide and 10 from
        // the edge and so takes up 34.
        labelRt.OffsetMax = new Vector2(-40, -4);
        list.objectiveLabel = AddText(labelRt, "", UIPalette.SubheaderSize, UIPalette.Amber, bold: true, TextAlignment.Left);
        RectTransform more = Rect("More", head, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(24, 24), new Vector2(1, 0.5f));
        AddText(more, "\u203a", UIPalette.SubheaderSize + 6, UIPalette.Text, bold: true);

        // The list stacks its shown panels itself (the group panels keep their own size).
        RectTransform content = ScrollList(root, headHeight, 8f, layout: false);
        list.mgContainer = content;
        // Handed over as a method, so no group panel is built here; the list can call it with the
        // parent for a new panel.
        list.mgTemplate = GroupPanel;
        return list;
    }

    private static MissionGroupUI GroupPanel(RectTransform parent)
    {
        MissionGroupUI panel = RankUiTemplates.BuildGroupPanel(parent);
        RectTransform rt = panel.RectTransform!;
        // Collapsing the anchors to one point keeps the panel's own size instead of stretching it,
        // and the top middle pivot lets a vertical offset place its top edge.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1f);
        return panel;
    }

    // ---- the objectives dialog ----

    /// <summary>The title over a two-column grid of tiles; the dialog's body lays it out by its preferred size.</summary>
    private static GameObject BuildObjectiveDetail()
    {
        // Two tiles and the grid's column gap of 10: 215 * 2 + 10 = 440. Change the grid spacing
        // below together with this.
        const float width = TileWidth * 2 + 10;
        RectTransform root = Rect("ObjectiveDetailUI", null);
        root.SizeDelta = new Vector2(width, 200);
        Layout<VerticalLayoutGroup>(root, 8f, new Padding(0, 0, 0, 0), expandWidth: true);
        root.GameObject.AddComponent<LayoutElement>().PreferredWidth = width;
        ObjectiveDetailUI detail = root.GameObject.AddComponent<ObjectiveDetailUI>();
        RectTransform title = Rect("Title", root);
        title.SizeDelta = new Vector2(width, 34);
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 34;
        detail.objectiveLabel = AddText(title, "", UIPalette.SubheaderSize, UIPalette.Amber, bold: true);
        RectTransform grid = Rect("Tiles", root);
        grid.SizeDelta = new Vector2(width, 0);
        GridLayoutGroup layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(TileWidth, TileHeight);
        layout.Spacing = new Vector2(10, 10);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        layout.ChildAlignment = TextAlignment.Top;
        // The grid starts with zero height and is sized by its tiles. Five tiles make three rows,
        // so 3 * 112 + 2 * 10 = 356.
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        detail.objectiveReqContainer = grid;
        return root.GameObject;
    }

    private static GameObject BuildObjectiveReq()
    {
        RectTransform root = Rect("ObjectiveReqUI", null);
        root.SizeDelta = new Vector2(TileWidth, TileHeight);
        root.GameObject.AddComponent<Button>();
        ObjectiveReqUI tile = root.GameObject.AddComponent<ObjectiveReqUI>();
        tile.bg = AddImage(root, UIPalette.PanelInner);
        UIEvoButton press = root.GameObject.AddComponent<UIEvoButton>();
        press.onButtonDown += tile.OnClick;
        Outline outline = root.GameObject.AddComponent<Outline>();
        outline.EffectColor = UIPalette.Amber;
        outline.EffectDistance = new Vector2(2, -2);
        // The outline is prepared but off; the tile holds the reference so that it can switch it
        // on.
        outline.Enabled = false;
        tile.buttonOutline = outline;
        // Stored for a finished tile, 45 percent of the way from the panel colour to teal; the
        // background itself starts in the plain colour.
        tile.completeBGColor = Color.Lerp(UIPalette.PanelInner, UIPalette.Teal, 0.45f);

        RectTransform iconRt = Rect("Icon", root, new Vector2(0, 1), new Vector2(10, -10), new Vector2(56, 56), new Vector2(0, 1));
        tile.icon = AddImage(iconRt, Color.White, raycast: false);
        tile.icon.PreserveAspect = true;
        iconRt.GameObject.AddComponent<UIColorEffect>();
        // A child of the icon, so it moves and hides with it; the offset lets it stick out 6 past
        // the icon's lower right corner.
        RectTransform lockRt = Rect("Lock", iconRt, new Vector2(1, 0), new Vector2(6, -6), new Vector2(24, 24), new Vector2(1, 0));
        tile.lockIcon = AddImage(lockRt, UIPalette.Text, raycast: false);
        tile.lockIcon.Sprite = RankUiTemplates.LockedSprite;
        RectTransform checkRt = Rect("Check", root, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(28, 28), new Vector2(1, 1));
        tile.check = AddImage(checkRt, UIPalette.Teal, raycast: false);
        AddText(Stretch("Tick", checkRt), "\u2713", 20f, UIPalette.Shadow, bold: true);

        // The icon ends at 10 + 56 = 66, so starting at 76 leaves a gap of 10, and the width of
        // 129 leaves 10 at the right. Height fitting is off, so the column stays 92 high: three
        // rows of 28 with two gaps of 4 fill it exactly, and a fourth would run over.
        RectTransform missions = Rect("Missions", root, new Vector2(0, 1), new Vector2(76, -10), new Vector2(TileWidth - 86, TileHeight - 20), new Vector2(0, 1));
        Layout<VerticalLayoutGroup>(missions, 4f, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false);
        tile.missionContainer = missions;
        return root.GameObject;
    }

    private static GameObject BuildObjectiveCurrency()
    {
        RectTransform root = Rect("ObjectiveCurrencyUI", null);
        // As wide as the tile's mission column, with the preferred height telling that column's
        // vertical layout how tall a row is. Keep the 86 equal in both places.
        root.SizeDelta = new Vector2(TileWidth - 86, 28);
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = 28;
        ObjectiveCurrencyUI row = root.GameObject.AddComponent<ObjectiveCurrencyUI>();
        // The row's images ignore raycasts, so that a press on them can reach the tile's button
        // underneath.
        row.bg = AddImage(root, UIPalette.Panel, raycast: false);
        row.completeBGColor = Color.Lerp(UIPalette.Panel, UIPalette.Teal, 0.35f);
        row.buttonOutline = root.GameObject.AddComponent<Outline>();
        row.buttonOutline.EffectColor = UIPalette.Teal;
        row.buttonOutline.Enabled = false;
        RectTransform iconRt = Rect("Icon", root, new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(22, 22), new Vector2(0, 0.5f));
        row.icon = AddImage(iconRt, Color.White, raycast: false);
        row.icon.PreserveAspect = true;
        // The text starts at 30, past the icon's end at 24, and is 215 - 150 = 65 wide, so it ends
        // at 95. The check begins at 129 - 4 - 22 = 103, which leaves 8 between them. The bar
        // below uses the same left edge and width.
        RectTransform amt = Rect("Amount", root, new Vector2(0, 1), new Vector2(30, -1), new Vector2(TileWidth - 150, 16), new Vector2(0, 1));
        row.amt = AddText(amt, "", UIPalette.FooterSize - 4, UIPalette.Text, alignment: TextAlignment.Left);
        row.amt.WordWrap = false;

        RectTransform barRt = Rect("Bar", root, new Vector2(0, 0), new Vector2(30, 3), new Vector2(TileWidth - 150, 6), new Vector2(0, 0));
        AddImage(barRt, UIPalette.Shadow, raycast: false);
        RectTransform fill = Stretch("Fill", barRt);
        AddImage(fill, UIPalette.Teal, raycast: false);
        Slider slider = barRt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The slider only displays progress: it drives the fill's extent, and the player cannot
        // drag it.
        slider.Interactable = false;
        row.slider = slider;

        RectTransform checkRt = Rect("Check", root, new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(22, 22), new Vector2(1, 0.5f));
        row.check = AddImage(checkRt, UIPalette.Teal, raycast: false);
        AddText(Stretch("Tick", checkRt), "\u2713", 16f, UIPalette.Shadow, bold: true);
        // Hides the tick as well, since it is a child of the check; the row starts as not
        // completed.
        checkRt.GameObject.SetActive(false);
        return root.GameObject;
    }
}
