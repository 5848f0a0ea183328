/*
 * Assembles the ascension screen's object tree in code and fills the fields of one AscensionUI,
 * which the helpers share as they go. Build is the entry point: it makes the dashboard and the
 * portrait and landscape layouts, moves the free area into the portrait one, then adds header, run
 * buttons, toolbox rows and metabit bar in that order. The order matters, because the toolbox rows
 * take their handlers from the run buttons and their container from the dashboard.
 * StatsPanelBuilder fills the statistics tab and borrows the slider and label helpers used for the
 * bar. Most texts start empty and get their words from a LocalizedText term or from the component
 * that holds them.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Prestige;

/// <summary>
/// Builds the ascension HUD beside the main HUD (hidden until a meta view loads) and the metabit bank, which
/// runs in every view and pops its bar over the ascension screen.
/// </summary>
public static class AscensionHudBuilder
{
    /// <summary>
    /// Besides sizing the header, this and ViewTabsHeight place what hangs below: the tabs start at
    /// 96 + 4 = 100 under the top and end at 140, and the metabit bar starts at 96 + 40 + 16 = 152,
    /// which leaves 12 between them. A change to either height moves all of these together.
    /// </summary>
    public const float HeaderHeight = 96f;
    public const float ViewTabsHeight = 40f;

    private static readonly Color EndColor = Color.FromBytes(196, 74, 62);
    private static readonly Color StartColor = Color.FromBytes(96, 132, 204);

    public static AscensionUI Build(Transform parent, UIManager ui)
    {
        RectTransform root = UITemplates.Stretch("AscensionHud", parent);
        GameObject go = root.GameObject;
        // The root stays inactive while components are added and references filled in, so nothing
        // under it is live on a half-built tree. It is switched on near the end of Build.
        go.SetActive(false);
        go.AddComponent<CanvasGroup>();
        AscensionUI hud = go.AddComponent<AscensionUI>();
        go.AddComponent<UI.HudAscension>();

        // Created under the root for now, because the portrait layout that will hold it does not
        // exist yet.
        RectTransform main = UITemplates.Stretch("MainContents", root);
        hud.mainContents = main;
        // Comes before the layouts because BuildPortrait takes the dashboard as an argument; the
        // dashboard only gets its final parent once the portrait layout exists.
        DashboardUIAscension dashboard = BuildDashboard(root);
        hud.portrait = HudBuilder.BuildPortrait(root, dashboard);
        hud.landscape = HudBuilder.BuildLandscape(root);
        // Both layouts are built up front, but only the portrait one starts active; the dashboard
        // and the free area are placed in it below.
        hud.landscape.GameObject.SetActive(false);
        // The controller opens and closes this HUD's side panel by this mark.
        foreach (SlideDragHandleLandscape handle in hud.landscape.GetComponentsInChildren<SlideDragHandleLandscape>(true)) handle.bAscension = true;
        // The false keeps the local layout instead of the world position, so the stretched
        // rectangle fits itself to the new container. The same holds for the free area on the next
        // line.
        dashboard.RectTransform!.SetParent(hud.portrait.dashboardContainer, false);
        main.SetParent(hud.portrait.viewportPanel, false);

        BuildHeader(main, hud);
        BuildRunButtons(main, hud);
        // Needs both earlier results: the toolbox inside the dashboard, and the two run buttons
        // that BuildRunButtons has stored on the HUD.
        BuildRunTools(dashboard, hud);
        // The bank component goes under the UI root and its bar into the free area; the HUD keeps
        // only the bar's CanvasGroup.
        hud.bar = BuildBank(ui.Transform, main);

        // Passes 96 + 40 = 136, the height of the header and the view tabs together.
        Stores.TooltipTemplates.BuildAscensionPair(main, HeaderHeight + ViewTabsHeight);
        if (PrestigeDeveloper.Switch) ui.GameObject.AddComponent<PrestigeDeveloper>();
        // Everything the HUD refers to is set by now, so the root can go live; only then is it
        // handed to the UI manager.
        go.SetActive(true);
        ui.ascension = hud;
        return hud;
    }

    // ---- header: title, subheader, notice, the two view tabs and the way out ----

    private static void BuildHeader(RectTransform root, AscensionUI hud)
    {
        // Anchored to both top corners with a zero width delta, so it follows the parent's width
        // and keeps a fixed height of 96.
        RectTransform header = UITemplates.Rect("Header", root);
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = new Vector2(1, 1);
        header.Pivot = new Vector2(0.5f, 1f);
        header.SizeDelta = new Vector2(0, HeaderHeight);
        UITemplates.AddImage(header, UIPalette.Bar);
        hud.windowFrame = header.GameObject;

        // The title block is the button back to the main simulation. It and the notice run up to the way out and
        // shrink their texts to fit there: beside the slid-out panel the header is narrow.
        RectTransform bank = Row(header, "Bank", -6, 56, 10f, -(10f + ExitSide + 10f));
        // An invisible image gives the whole title block a surface to press. The labels inside do
        // not take the pointer, so without it there would be nothing for the button to be hit on.
        UITemplates.AddImage(bank, Color.Clear);
        bank.GameObject.AddComponent<Button>();
        hud.bankButton = bank.GameObject.AddComponent<UIEvoButton>();
        // Title and subheader stack inside the 56 high block: the title covers 0 to 30 and the
        // subheader 30 to 54. The notice lies outside the block, 62 to 84 below the header's top,
        // so pressing it does not press the title button.
        hud.txtTitle = Shrinking(Label(Row(bank, "Title", 0, 30, 0f, 0f), UIPalette.HeaderSize - 4, UIPalette.Amber, bold: true));
        hud.txtBank = Shrinking(Label(Row(bank, "Subheader", -30, 24, 0f, 0f), UIPalette.FooterSize - 3, UIPalette.TextDim));
        hud.txtNotice = Shrinking(Label(Row(header, "Notice", -62, 22, 10f, -(10f + ExitSide + 10f)), UIPalette.FooterSize - 5, UIPalette.Teal));

        RectTransform exit = UITemplates.Rect("Exit", header, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(ExitSide, ExitSide), new Vector2(1, 1));
        UITemplates.AddImage(exit, UIPalette.PanelInner);
        // The cross does not take the pointer, so a press on it lands on the exit square behind
        // it.
        UITemplates.AddText(UITemplates.Stretch("X", exit), "\u00d7", UIPalette.HeaderSize, UIPalette.Text, bold: true).RaycastTarget = false;
        exit.GameObject.AddComponent<Button>();
        // The lambda looks up the close method on the HUD when pressed, so nothing about the
        // current view is fixed at build time.
        exit.GameObject.AddComponent<UIEvoButton>().onButtonDown = () => hud.OnCloseClicked();
        hud.exitBtn = exit.GameObject;

        RectTransform tabs = UITemplates.Rect("ViewTabs", root);
        tabs.AnchorMin = new Vector2(0, 1);
        tabs.AnchorMax = new Vector2(1, 1);
        tabs.Pivot = new Vector2(0.5f, 1f);
        // The width delta of -20 on a stretched, centred strip leaves 10 free on each side.
        tabs.SizeDelta = new Vector2(-20, ViewTabsHeight);
        tabs.AnchoredPosition = new Vector2(0, -HeaderHeight - 4);
        hud.viewTabs = tabs;
        // The last argument is the left edge as a share of the strip: the engine tab takes 0 to
        // 0.5 and the chamber tab 0.5 to 1.
        hud.btnTreeEngine = ViewTab(tabs, "EngineTab", "w_tab_engine", 0f);
        hud.btnExperiment = ViewTab(tabs, "ExperimentTab", "w_term_chamber", 0.5f);
    }

    /// <summary>
    /// Used for the exit square and for the room the title and notice leave beside it: 10 + 44 + 10
    /// = 64 from the right edge. Changing it keeps both in step.
    /// </summary>
    private const float ExitSide = 44f;

    // A line across the parent, top at y below the parent's top, its ends left and right of the parent's edges.
    private static RectTransform Row(RectTransform parent, string name, float y, float height, float left, float right)
    {
        RectTransform rt = UITemplates.Rect(name, parent);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0, 1);
        // Offsets are measured from the top edge and y is zero or negative, so the bottom is y
        // less the height. The notice, with y -62 and height 22, runs from -62 down to -84.
        rt.OffsetMin = new Vector2(left, y - height);
        rt.OffsetMax = new Vector2(right, y);
        return rt;
    }

    /// <summary>
    /// Takes a rectangle that is already placed; the public-sized overload further down makes its
    /// own. Wrapping is off so that a long text stays on one line, which Shrinking relies on to fit
    /// it by size.
    /// </summary>
    private static Text Label(RectTransform rt, float fontSize, Color colour, bool bold = false)
    {
        Text t = UITemplates.AddText(rt, "", fontSize, colour, bold, TextAlignment.Left);
        t.RaycastTarget = false;
        t.WordWrap = false;
        return t;
    }

    /// <summary>
    /// Reads the current font size as the upper limit, so the size must be set before this call.
    /// The lower limit is half of it, rounded with midpoints going to the even number: 22 gives 11,
    /// and 25 gives 12.
    /// </summary>
    private static Text Shrinking(Text t)
    {
        t.AutoSize = true;
        t.FontSizeMax = t.FontSize;
        t.FontSizeMin = MathF.Round(t.FontSize * 0.5f);
        return t;
    }

    private static UIToggleButton ViewTab(RectTransform row, string name, string term, float x)
    {
        RectTransform rt = UITemplates.Rect(name, row);
        rt.AnchorMin = new Vector2(x, 0);
        rt.AnchorMax = new Vector2(x + 0.5f, 1);
        // Each tab is inset by 2 on both sides, which leaves a gap of 4 where the two halves meet.
        rt.OffsetMin = new Vector2(2, 0);
        rt.OffsetMax = new Vector2(-2, 0);
        Image bg = UITemplates.AddImage(rt, UIPalette.Bar);
        rt.GameObject.AddComponent<Button>().TargetGraphic = bg;
        Text label = UITemplates.AddText(UITemplates.Stretch("Label", rt), "", UIPalette.FooterSize - 3, HudBuilder.TabInactive, bold: true);
        label.RaycastTarget = false;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        UIToggleButton toggle = rt.GameObject.AddComponent<UIToggleButton>();
        // The toggle recolours the label as its icon, so the label's starting colour is the
        // inactive one to match a tab that is not yet chosen.
        toggle.colorTargets.Add(label);
        toggle.activeIconColor = HudBuilder.TabActive;
        toggle.inactiveIconColor = HudBuilder.TabInactive;
        toggle.activeBGColor = UIPalette.PanelInner;
        toggle.inactiveBGColor = UIPalette.Bar;
        toggle.sfx = true;
        return toggle;
    }

    // ---- the end-of-universe and start-universe buttons over the bottom of the free area ----

    private static void BuildRunButtons(RectTransform main, AscensionUI hud)
    {
        // Both run buttons get the same rectangle from RunButton, so they lie exactly on top of
        // each other. Only one may be active at a time, and the end button is the one that starts
        // visible.
        RectTransform end = RunButton(main, "EndUniverse", "w_end_universe", EndColor);
        hud.endUniverseButton = end.GameObject.AddComponent<AssendReset>();
        RectTransform start = RunButton(main, "StartUniverse", "w_start_universe", StartColor);
        hud.startUniverseButton = start.GameObject.AddComponent<StartUniverse>();
        start.GameObject.SetActive(false);
        // The end of a universe is where its makers are named.
        // Above the run buttons' line: beside them it runs into the end button in a narrow window.
        RectTransform credits = UITemplates.Rect("Credits", main, new Vector2(0, 0), new Vector2(16, 16 + RunButtonHeight + 8), new Vector2(140, 38), new Vector2(0, 0));
        // The plate's lower edge is at 16 + 46 + 8 = 70, which is 8 above the top of the run
        // buttons at 62.
        Image face = UITemplates.AddImage(credits, UIPalette.PanelInner);
        Text label = UITemplates.AddText(UITemplates.Stretch("Label", credits), "", UIPalette.FooterSize - 2, UIPalette.TextDim, bold: true);
        label.RaycastTarget = false;
        label.GameObject.AddComponent<LocalizedText>().Term = "w_credits";
        // Made before the button so that its ShowCredits method can be subscribed to the press
        // event two lines below.
        BtnShowCredits show = credits.GameObject.AddComponent<BtnShowCredits>();
        credits.GameObject.AddComponent<Button>().TargetGraphic = face;
        credits.GameObject.AddComponent<UIButtonBase>().onButtonDown += show.ShowCredits;
        hud.creditsBtn = credits.GameObject;
        // Starts hidden; whoever shows it does so through hud.creditsBtn.
        credits.GameObject.SetActive(false);
    }

    // A pad has no pointer for the run buttons: the toolbox lists them as rows it walks, each opening the same dialog.
    private static void BuildRunTools(DashboardUIAscension dashboard, AscensionUI hud)
    {
        // Searches inactive objects too, because the dashboard is still under the switched-off
        // root. With no toolbox store, or one without a container, no rows are added and both tool
        // fields on the HUD stay unset.
        if (dashboard.GetComponentInChildren<ToolboxStore>(includeInactive: true)?.upgradeContainer is not { } content) return;
        // The null-forgiving marks rest on BuildRunButtons having run first; called the other way
        // round, taking the Open handlers below would fail on null.
        AssendReset end = hud.endUniverseButton!;
        StartUniverse start = hud.startUniverseButton!;
        hud.endUniverseTool = StoreTemplates.AddToolRow(content, "EndUniverse", "w_end_universe", "sprites/ui/tool_maproom", end.Open);
        hud.startUniverseTool = StoreTemplates.AddToolRow(content, "StartUniverse", "w_start_universe", "sprites/ui/tool_maproom", start.Open);
        // Matches the start button, which is hidden at first as well; the pair of rows begins in
        // the same state as the pair of buttons.
        hud.startUniverseTool.SetActive(false);
    }

    /// <summary>
    /// Also lifts the credits plate, so a taller run button pushes the credits up instead of
    /// running into them.
    /// </summary>
    private const float RunButtonHeight = 46f;

    /// <summary>
    /// Sits 16 above the bottom centre, 220 wide. The position is not a parameter, because the two
    /// buttons made here take turns in one place.
    /// </summary>
    private static RectTransform RunButton(RectTransform parent, string name, string term, Color colour)
    {
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(220, RunButtonHeight), new Vector2(0.5f, 0));
        Image face = UITemplates.AddImage(rt, colour);
        rt.GameObject.AddComponent<Button>().TargetGraphic = face;
        Text label = UITemplates.AddText(UITemplates.Stretch("Label", rt), "", UIPalette.ButtonSize - 2, UIPalette.Text, bold: true);
        label.RaycastTarget = false;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        return rt;
    }

    // ---- the dashboard: statistics and toolbox ----

    private static DashboardUIAscension BuildDashboard(RectTransform root)
    {
        RectTransform rt = UITemplates.Stretch("DashboardAscension", root);
        DashboardUIAscension dashboard = rt.GameObject.AddComponent<DashboardUIAscension>();
        // The row is 2 * 70 = 140 wide, exactly two grid cells of 70. A third tab needs a wider
        // row, since the grid is held to a single line.
        RectTransform row = UITemplates.Rect("Tabs", rt, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(2 * 70, HudBuilder.TabRowHeight), new Vector2(0.5f, 1f));
        GridLayoutGroup grid = row.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(70, 60);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAlignment.Top;
        dashboard.gridLayoutGroup = grid;

        RectTransform panels = UITemplates.Stretch("Panels", rt);
        // Lowers only the top edge, to clear the tab row; the next line insets left and bottom by
        // 8 and leaves the right edge flush.
        panels.OffsetMax = new Vector2(0, -HudBuilder.TabRowHeight);
        panels.OffsetMin = new Vector2(8, 8);

        // The statistics and toolbox panels stretch over the same area, and each is handed to its
        // own tab below.
        RectTransform statsPanel = UITemplates.Stretch("PanelStats", panels);
        statsPanel.GameObject.AddComponent<DashboardTab>();
        StatsPanelBuilder.Build(statsPanel);
        dashboard.btnMenuStats = HudBuilder.BuildTab(row, AbstractDashboard.PanelState.Stats, "w_tab_stats", "sprites/ui/tab_stats", statsPanel.GameObject);

        RectTransform toolPanel = UITemplates.Stretch("PanelToolbox", panels);
        toolPanel.GameObject.AddComponent<DashboardTab>();
        if (Resources.HasPrefab(HudPrefabPaths.ToolboxStore))
        {
            GameObject store = Resources.Instantiate(HudPrefabPaths.ToolboxStore, toolPanel, worldPositionStays: false);
            store.RectTransform?.SetStretch();
        }
        else
        {
            HudBuilder.BuildEmptyPanel(toolPanel, "hud_tab_toolbox");
        }
        dashboard.btnMenuToolbox = HudBuilder.BuildTab(row, AbstractDashboard.PanelState.Toolbox, "hud_tab_toolbox", "sprites/ui/tab_toolbox", toolPanel.GameObject);
        return dashboard;
    }

    // ---- the metabit bank ----

    // The bank runs from the UI root in every view; its bar lies in the screen's own contents, so the slid-out
    // dashboard draws over it.
    private static CanvasGroup BuildBank(Transform uiRoot, RectTransform main)
    {
        // A holder without size or image, there only to carry the bank. The bank's Update pays out
        // earned levels, so it must not hang on the bar, which belongs to a screen that is not
        // always shown.
        RectTransform holder = UITemplates.Rect("MetabitBank", uiRoot, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        AscensionBank bank = holder.GameObject.AddComponent<AscensionBank>();
        RectTransform barRt = UITemplates.Rect("MetabitBar", main, new Vector2(0.5f, 1f), new Vector2(0, -HeaderHeight - ViewTabsHeight - 16), new Vector2(300, 64), new Vector2(0.5f, 1f));
        CanvasGroup group = barRt.GameObject.AddComponent<CanvasGroup>();
        // Lets the pointer through to whatever lies under the bar, which only displays values.
        group.BlocksRaycasts = false;
        UITemplates.AddImage(barRt, UIPalette.Bar, raycast: false);
        // In the 300 wide bar the balance spans 10 to 180 and the earned levels, placed from the
        // right, span 180 to 290. They meet without overlapping, so widening one means narrowing
        // the other.
        bank.currentBits = Label(barRt, "Balance", new Vector2(0, 1), new Vector2(10, -4), new Vector2(170, 28), UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        bank.txtDisplay = Label(barRt, "Earned", new Vector2(1, 1), new Vector2(-10, -4), new Vector2(110, 28), UIPalette.FooterSize - 3, UIPalette.Teal, pivot: new Vector2(1, 1));
        bank.txtDisplay.Alignment = TextAlignment.Right;
        bank.slider = BuildSlider(barRt, new Vector2(10, -38), new Vector2(280, 12));
        bank.bitsPerSecText = Label(barRt, "PerSecond", new Vector2(1, 0), new Vector2(-10, 2), new Vector2(100, 14), UIPalette.FooterSize - 7, UIPalette.TextDim, pivot: new Vector2(1, 0));
        bank.bitsPerSecText.Alignment = TextAlignment.Right;
        // Hidden until the bank's FixedUpdate measures a gain above 1 over about a second; it
        // hides the text again when the gain drops.
        bank.bitsPerSecText.GameObject.SetActive(false);
        return group;
    }

    /// <summary>
    /// A display-only bar, used by the metabit bank and the statistics panel. Both fetch the fill's
    /// Image through FillRect, so the fill must keep its Image and be assigned to the slider.
    /// </summary>
    internal static Slider BuildSlider(RectTransform parent, Vector2 pos, Vector2 size)
    {
        RectTransform track = UITemplates.Rect("Slider", parent, new Vector2(0, 1), pos, size, new Vector2(0, 1));
        UITemplates.AddImage(track, UIPalette.PanelInner, raycast: false);
        RectTransform fill = UITemplates.Rect("Fill", track);
        // Both anchors lie on the left edge and the size is zero, so the fill starts with no width
        // and spans the track's full height.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.Pivot = new Vector2(0, 0.5f);
        fill.SizeDelta = Vector2.Zero;
        fill.AnchoredPosition = Vector2.Zero;
        UITemplates.AddImage(fill, UIPalette.Teal, raycast: false);
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>
    /// Without a pivot the anchor doubles as one, so the position is the distance between matching
    /// corners: anchor (0, 1) with position (10, -4) puts the text's top left corner 10 in and 4
    /// down from the parent's.
    /// </summary>
    internal static Text Label(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color colour,
        bool bold = false, Vector2? pivot = null)
    {
        Text t = UITemplates.AddText(UITemplates.Rect(name, parent, anchor, pos, size, pivot ?? anchor), "", fontSize, colour, bold, TextAlignment.Left);
        t.RaycastTarget = false;
        t.WordWrap = false;
        return t;
    }
}

/// <summary>The statistics panel's rows: a term on the left, its value on the right.</summary>
internal static class StatsPanelBuilder
{
    public const float RowHeight = 24f;

    public static UIPrestiageStats Build(RectTransform panel)
    {
        UIPrestiageStats stats = panel.GameObject.AddComponent<UIPrestiageStats>();
        RectTransform view = UITemplates.Stretch("List", panel);
        // Clips the rows that are scrolled out of the panel.
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = UITemplates.Rect("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // With the pivot on the top edge, added height extends downwards and the first row stays
        // in place.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        UITemplates.Layout<VerticalLayoutGroup>(content, 2f, new Padding(4, 4, 4, 4), expandWidth: true);
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;

        RectTransform barRow = Row(content, "BarRow", 18f);
        // Built with zero width on purpose: once the anchors below span the row, a width delta of
        // 0 means the full row width. The height of 10, starting 4 down, leaves 4 free at the
        // bottom of the 18 high row.
        stats.bar = AscensionHudBuilder.BuildSlider(barRow, new Vector2(0, -4), new Vector2(0, 10));
        RectTransform track = stats.bar.RectTransform!;
        track.AnchorMin = new Vector2(0, 1);
        track.AnchorMax = new Vector2(1, 1);
        stats.barRawImage = stats.bar.FillRect!.GetComponent<Image>();

        // The rows appear in the order they are added here, since the vertical layout stacks them
        // as they come.
        stats.rankScore = Line(content, "st_rank");
        stats.bank = Line(content, "st_metabits");
        stats.metabitsCollectedThisSim = Line(content, "st_metabits_run");
        stats.resourcesTotal = Line(content, "st_lifetime");
        // This row has no fixed term. Its label is handed to the stats component as well, which
        // can then set the title along with the value.
        stats.resourcesToNext = Line(content, null, out Text title);
        stats.resourcesTitleToNext = title;
        stats.reboots = Line(content, "st_reboots");
        stats.dinoRank = Line(content, "st_dino_rank");
        stats.beyondRank = Line(content, "st_beyond_rank");
        stats.multiplierTotal = Line(content, "st_mult_total");
        stats.multiplierSimLevel = Line(content, "st_mult_level");
        stats.multiplierUpgrades = Line(content, "st_mult_upgrades");
        stats.multiplierDino = Line(content, "st_mult_dino");
        stats.multiplierBeyond = Line(content, "st_mult_beyond");
        stats.multiplierBadge = Line(content, "st_mult_badge");
        stats.offlineRateTotal = Line(content, "st_offline");
        stats.playtimeCurSim = Line(content, "st_playtime_run");
        stats.playtime = Line(content, "st_playtime");
        stats.fastestTime2sing = Line(content, "st_fastest");

        // Two rows high, 48, to hold a wrapped warning. The row itself stays active while its text
        // is hidden, so its space in the list is kept.
        RectTransform cheat = Row(content, "Cheat", RowHeight * 2);
        RectTransform icon = UITemplates.Rect("Icon", cheat, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 24), new Vector2(0, 0.5f));
        stats.imgResearch = UITemplates.AddImage(icon, Color.Clear, raycast: false);
        // Starts at 30, which is the icon's width of 24 plus a gap of 6.
        stats.cheaterResearch = AscensionHudBuilder.Label(cheat, "Warning", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(340, RowHeight * 2), UIPalette.FooterSize - 6, UIPalette.Amber, pivot: new Vector2(0, 0.5f));
        // Undoes the single-line setting that Label gives every text.
        stats.cheaterResearch.WordWrap = true;
        stats.cheaterResearch.GameObject.SetActive(false);
        return stats;
    }

    /// <summary>
    /// Sets only a preferred height; position and width come from the vertical layout on the
    /// content.
    /// </summary>
    private static RectTransform Row(RectTransform content, string name, float height)
    {
        RectTransform row = UITemplates.Rect(name, content);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return row;
    }

    private static Text Line(RectTransform content, string term) => Line(content, term, out _);

    /// <summary>
    /// Label and value share the middle of the row: the label may reach from 0 to 0.62 and the
    /// value from 0.38 to 1. As one is aligned left and the other right, either can be long while
    /// the other is short. In a row 300 wide the shares are 0 to 186 and 114 to 300, before the
    /// inset of 6.
    /// </summary>
    private static Text Line(RectTransform content, string? term, out Text label)
    {
        RectTransform row = Row(content, term ?? "ToNext", RowHeight);
        UITemplates.AddImage(row, UIPalette.PanelInner.WithAlpha(0.25f), raycast: false);
        label = Column(row, "Label", 0f, 0.62f, UIPalette.FooterSize - 5, UIPalette.TextDim, bold: false);
        // A null term leaves the label empty and without a LocalizedText, so no translation
        // overwrites what is written to it later.
        if (term != null) label.GameObject.AddComponent<LocalizedText>().Term = term;
        Text value = Column(row, "Value", 0.38f, 1f, UIPalette.FooterSize - 4, UIPalette.Text, bold: true);
        value.Alignment = TextAlignment.Right;
        return value;
    }

    // A text over a horizontal share of the row, inset a little from its edges.
    private static Text Column(RectTransform row, string name, float from, float to, float size, Color colour, bool bold)
    {
        RectTransform rt = UITemplates.Rect(name, row);
        rt.AnchorMin = new Vector2(from, 0);
        rt.AnchorMax = new Vector2(to, 1);
        rt.OffsetMin = new Vector2(6, 0);
        rt.OffsetMax = new Vector2(-6, 0);
        Text t = UITemplates.AddText(rt, "", size, colour, bold, TextAlignment.Left);
        t.RaycastTarget = false;
        t.WordWrap = false;
        return t;
    }
}
