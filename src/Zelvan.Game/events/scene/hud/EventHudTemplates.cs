/*
 * Builds the event dashboard's objects in code and wires them into a DashboardEvent.
 * EventScene.Build passes the Dashboard delegate to the common scene builder; running it makes the
 * tabs from the Tabs table, with FillPanel supplying the contents of some panels. BuildDashboard
 * then copies each button and panel into the matching field, and adds the doober strip and the
 * banner. DashboardEvent.Init looks up its stores inside those panels, so the fields have to be
 * set before Init runs.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Shop.Doobers;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;
using PanelState = Zelvan.Game.UI.AbstractDashboard.PanelState;
using TabDef = Zelvan.Game.Modes.Dashboards.SideHudTemplates.TabDef;

namespace Zelvan.Game.Events;

/// <summary>The event scene's dashboard as the side scenes build theirs, with the doober store's header and banner.</summary>
public static class EventHudTemplates
{
    /// <summary>
    /// The last value is a panel's template path. The three tabs with null there are the same three
    /// that FillPanel builds in code, so a new tab needs either a path or a case in FillPanel, plus
    /// a case in BuildDashboard.
    /// </summary>
    private static readonly TabDef[] Tabs =
    [
        new(PanelState.Dinos, "hud_tab_research", "sprites/ui/tab_research", null),
        new(PanelState.Generator, "hud_tab_generator", "sprites/ui/tab_generator", null),
        new(PanelState.Goal, "hud_tab_objectives", "sprites/ui/tab_objectives", null),
        new(PanelState.Boost, "hud_tab_boost", "sprites/ui/tab_boost", HudPrefabPaths.BoostStore),
        new(PanelState.Achievement, "hud_tab_achievement", "sprites/ui/tab_achievement", HudPrefabPaths.AchievementPanel),
        new(PanelState.Exploration, "hud_tab_exploration", "sprites/ui/tab_exploration", HudPrefabPaths.ExplorationTab),
    ];

    public static readonly Func<RectTransform, AbstractDashboard> Dashboard = BuildDashboard;

    public static AbstractDashboard BuildDashboard(RectTransform root)
    {
        DashboardEvent d = SideHudTemplates.Dashboard<DashboardEvent>(root, Tabs, out var made, FillPanel);
        foreach (var (tab, button, panel) in made)
        {
            switch (tab)
            {
                case PanelState.Dinos: d.btnMenuDinos = button; d.researchPanel = panel; break;
                case PanelState.Generator: d.btnMenuGenerator = button; d.generatorPanel = panel; break;
                case PanelState.Goal: d.btnMenuGoal = button; d.goalPanel = panel; break;
                case PanelState.Boost: d.btnMenuBoost = button; d.boostPanel = panel; break;
                case PanelState.Achievement: d.btnMenuAchievement = button; d.achievementPanel = panel; break;
                // Exploration lands here as the remaining entry of Tabs. A tab added without its
                // own case would also fall through and overwrite the exploration button and panel.
                default: d.btnMenuExplorations = button; d.explorationPanel = panel; break;
            }
        }
        // The strip is a child of the boost panel, so without that panel DooberStoreContainer
        // stays null, which DashboardEvent allows for with its null-conditional calls.
        if (d.boostPanel != null) d.DooberStoreContainer = DooberHeader(d.boostPanel.RectTransform!);
        d.DooberUnlock = DooberBanner(root);
        return d;
    }

    /// <summary>
    /// Returns true when the panel's content was made here, false for the tabs whose Tabs entry
    /// names a template.
    /// </summary>
    private static bool FillPanel(RectTransform panel, PanelState state)
    {
        switch (state)
        {
            case PanelState.Dinos: SideHudTemplates.GeneratorList<EventResearchStore>(panel, "EventResearchStore"); return true;
            case PanelState.Generator: SideHudTemplates.GeneratorList<EventGeneratorStore>(panel, "EventGeneratorStore"); return true;
            case PanelState.Goal:
                LteStoreMissions missions = SideHudTemplates.ObjectivesList(panel);
                // Both fields end up with the same template object, so this has to follow
                // ObjectivesList, which supplies mgTemplate.
                missions.eventTemplate = missions.mgTemplate;
                return true;
            default: return false;
        }
    }

    /// <summary>The doober store's strip at the foot of the boost tab: locked until doobers are open, then the way in.</summary>
    private static UIDooberStoreContainer DooberHeader(RectTransform boostPanel)
    {
        const float height = DooberTemplates.ButtonHeight;
        // Anchor and pivot are both at the bottom centre, so the strip's lower edge sits 8 units
        // above the panel's foot.
        RectTransform rt = Rect("DooberStoreContainer", boostPanel, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(380, height), new Vector2(0.5f, 0f));
        UIDooberStoreContainer c = rt.GameObject.AddComponent<UIDooberStoreContainer>();

        RectTransform open = Stretch("Header", rt);
        Image face = AddImage(open, UIPalette.Bar);
        DooberTemplates.Coin(open, "Coin", new Vector2(0, 0.5f), new Vector2(12, 0), 36f, new Vector2(0, 0.5f));
        // The coin covers 12 to 48 from the left edge, so a title starting at 58 leaves a gap of
        // 10. The text is empty because the LocalizedText below supplies it from its term.
        Text title = AddText(Rect("Title", open, new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(220, 30), new Vector2(0, 0.5f)), "",
            UIPalette.BodySize - 4, UIPalette.Text, bold: true, TextAlignment.Left);
        title.GameObject.AddComponent<LocalizedText>().Term = "w_logit_store";
        Text counter = AddText(Rect("Count", open, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(90, 30), new Vector2(1, 0.5f)), "",
            UIPalette.BodySize - 4, DooberTemplates.Violet, bold: true, TextAlignment.Right);
        // Its own small close mark hides the strip, so the offer row it covers can be read.
        RectTransform hide = Rect("Hide", rt, new Vector2(1, 1), new Vector2(6, 6), new Vector2(24, 24), new Vector2(1, 1));
        AddImage(hide, UIPalette.PanelEdge);
        Text mark = AddText(Stretch("Mark", hide), "\u00D7", 18f, UIPalette.Text, bold: true);
        // The mark covers the whole button, so it must let taps through to the image behind it.
        mark.RaycastTarget = false;
        // The target is the whole strip, so the open and the locked header go together.
        hide.GameObject.AddComponent<HideEventStoreBtn>().go = rt.GameObject;
        DooberStoreBtn button = open.GameObject.AddComponent<DooberStoreBtn>();
        button.counter = counter;
        open.GameObject.AddComponent<Button>().TargetGraphic = face;
        // Opening the store hangs on this handler; the Button above is only given its graphic
        // here.
        open.GameObject.AddComponent<UIButtonBase>().onButtonDown += button.OpenStore;
        c.dooberHeader = open.GameObject;
        c.dooberStoreBut = button.GameObject;

        // Same size and title position as the open header, but with no button and an image that
        // ignores raycasts, so tapping it does not open the store.
        RectTransform locked = Stretch("HeaderLocked", rt);
        AddImage(locked, UIPalette.PanelInner, raycast: false);
        Text lockedTitle = AddText(Rect("Title", locked, new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(260, 30), new Vector2(0, 0.5f)), "",
            UIPalette.BodySize - 4, UIPalette.TextDim, bold: true, TextAlignment.Left);
        lockedTitle.GameObject.AddComponent<LocalizedText>().Term = "w_logit_store";
        RectTransform lockRt = Rect("Lock", locked, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(30, 30), new Vector2(0, 0.5f));
        AddText(lockRt, "\u25A3", 26f, UIPalette.TextDim, bold: true);
        c.dooberHeaderLocked = locked.GameObject;
        c.dooberLock = lockRt.GameObject;
        // Comes last because the state is applied to the header and lock references assigned
        // above. DashboardEvent calls it again whenever the boost tab is shown.
        c.SetDoobersLockedState();
        return c;
    }

    /// <summary>The banner over the dashboard that announces doobers won: a coin and the number.</summary>
    private static UIDooberUnlock DooberBanner(RectTransform root)
    {
        // Parented to the dashboard root instead of a tab panel, so it does not depend on which
        // tab is open. The pivot is at the top: with a tab row 60 high, the banner's upper edge
        // would lie 72 below the root's.
        RectTransform rt = Rect("DooberUnlock", root, new Vector2(0.5f, 1f), new Vector2(0, -HudBuilder.TabRowHeight - 12), new Vector2(300, 70), new Vector2(0.5f, 1f));
        UIDooberUnlock banner = rt.GameObject.AddComponent<UIDooberUnlock>();
        RectTransform holder = Stretch("Holder", rt);
        AddImage(holder, UIPalette.Panel.WithAlpha(0.95f), raycast: false);
        DooberTemplates.Coin(holder, "Coin", new Vector2(0, 0.5f), new Vector2(14, 0), 44f, new Vector2(0, 0.5f));
        // The coin ends at 14 + 44 = 58, so the number starts 12 further on and its box ends at
        // 280 of the banner's 300. It stays empty until DashboardEvent.ShowDooberUnlock passes a
        // count to the banner.
        banner.dooberNum = AddText(Rect("Count", holder, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(210, 44), new Vector2(0, 0.5f)), "",
            UIPalette.SubheaderSize, DooberTemplates.Violet, bold: true, TextAlignment.Left);
        banner.dooberHolder = holder;
        return banner;
    }
}
