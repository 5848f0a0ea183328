/*
 * Adds the valley's and the Beyond's own HUD objects to a scene root and wires them to their
 * tutorial components. PlaceValley and PlaceBeyond are the entry points; both add a supercharge
 * first, then a tutorial object whose fields they fill through small private builders. The HUD
 * must already exist, since the widgets hang under ui.hud and some are looked up inside its
 * dashboard. Hints, blockers and pointers are created inactive, and nothing here shows them.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>
/// What the side-mode scenes place of their HUD beside the shared HUD: the dashboard builders they hand to the
/// HUD builder, the supercharge, and the tutorials with their hints, pointers and blockers. Each call adds to
/// a scene whose root is still inactive.
/// </summary>
public static class SideHudPlacement
{
    public const int ValleyMinWait = 45, ValleyMaxWait = 121;
    public const int BeyondMinWait = 60, BeyondMaxWait = 151;
    public const float HintWidth = 300f;
    public const float HintHeight = 64f;
    /// <summary>
    /// Serves as the margin from the right edge, the space over the worlds row and the space
    /// between stacked hints, so one change moves all three.
    /// </summary>
    public const float HintGap = 8f;

    public static readonly Func<RectTransform, AbstractDashboard> ValleyDashboard = SideHudTemplates.BuildValleyDashboard;
    public static readonly Func<RectTransform, AbstractDashboard> BeyondDashboard = SideHudTemplates.BuildBeyondDashboard;

    /// <summary>The valley's supercharge and first-rank hints.</summary>
    public static void PlaceValley(GameObject root, UIManager ui, RectTransform? worldsRow = null)
    {
        AddSuperCharge(root, ValleyMinWait, ValleyMaxWait);
        var tutorials = new GameObject("Tutorials", root.Transform);
        TutorialDino hints = tutorials.AddComponent<TutorialDino>();
        hints.tapper = root.GetComponentInChildren<TapEmptySpace>(includeInactive: true);
        hints.tapperInGarden = root.GetComponent<LteController>()?.gardenGameView?.GetComponentInChildren<TapEmptySpace>(includeInactive: true);
        // With another kind of HUD the hints stay null, yet the spawners below are still wired,
        // because they sit outside this block.
        if (ui.hud is UI.Hud hud)
        {
            Transform free = HudBuilder.UnderTopBar(hud);
            hints.part1 = Hint(free, "Hint1", "dino_tut_1", worldsRow);
            hints.part2 = Hint(free, "Hint2", "dino_tut_2", worldsRow);
            hints.part3 = Hint(free, "Hint3", "dino_tut_3", worldsRow);
            // This hint and the garden arrow take the upper place, HintHeight + HintGap = 64 + 8 =
            // 72 above the others, so either can show together with a lower hint without covering
            // it.
            hints.part4 = Hint(free, "Hint4", "dino_tut_4", worldsRow, second: true);
            hints.part5 = Hint(free, "Hint5", "dino_tut_5", worldsRow);
            hints.part6 = Hint(free, "Hint6", "dino_tut_6", worldsRow);
            hints.ArrowOnGardenView = Hint(free, "ArrowOnGardenView", "dino_tut_tree", worldsRow, second: true);
        }
        DinoTutorial spawners = tutorials.AddComponent<DinoTutorial>();
        spawners.MutationSpawner = root.GetComponentInChildren<Gardens.Rewards.MutationSpawner>(includeInactive: true)?.GameObject;
        spawners.Reward_Spawner = root.GetComponentInChildren<Gardens.Rewards.Floater_Reward_Spawner>(includeInactive: true)?.GameObject;
    }

    /// <summary>The Beyond's supercharge and dispatch tutorial.</summary>
    public static void PlaceBeyond(GameObject root, UIManager ui)
    {
        AddSuperCharge(root, BeyondMinWait, BeyondMaxWait);
        var go = new GameObject("DispatchTutorial", root.Transform);
        Beyond_Dispatch_Tutorial tutorial = go.AddComponent<Beyond_Dispatch_Tutorial>();
        // The tutorial component is already added by now, so with another kind of HUD it exists
        // with its anchors, blockers and pointers unset.
        if (ui.hud is not UI.Hud hud) return;
        RectTransform hudRoot = hud.RectTransform!;
        tutorial.portraitAnchor = hud.portrait?.viewportPanel;
        tutorial.landscapeAnchor = hud.landscape?.viewportPanel;
        tutorial.treeBlocker = Blocker(hudRoot, "TreeBlocker", stretch: true);
        if (hud.Dashboard is DashboardLTEBeyond dash)
        {
            RectTransform dashRt = dash.RectTransform!;
            // The two strips hang from the dashboard, not the HUD root, so they follow its top
            // edge. With another dashboard type they stay null, as do the tab and the dispatch
            // manager.
            tutorial.menuBlocker = Blocker(dashRt, "MenuBlocker", stretch: false);
            tutorial.tabBlocker = Blocker(dashRt, "TabBlocker", stretch: false);
            tutorial.tabTransform = dash.btnMenuDispatch?.RectTransform;
            tutorial.dispatchManager = dash.DispatchStore?.GetComponentInChildren<IDispatchSlots>(includeInactive: true);
        }
        // The portrait anchor sits 40 above the top middle of its slide panel, the landscape one
        // 20 to the right of the right edge's middle.
        tutorial.slideTransformPortrait = Anchor(hud.portrait?.slidePanel, "SlidePointerAnchor", new Vector2(0.5f, 1f), new Vector2(0, 40));
        tutorial.slideTransform = Anchor(hud.landscape?.slidePanel, "SlidePointerAnchor", new Vector2(1f, 0.5f), new Vector2(20, 0));
        tutorial.tabPointerAnchor = hudRoot;
        tutorial.slidePointer = Pointer(hudRoot, "SlidePointer");
        tutorial.tabPointer = Pointer(hudRoot, "TabPointer");
        tutorial.slotPointer = Pointer(hudRoot, "SlotPointer");
    }

    private static void AddSuperCharge(GameObject root, int min, int max)
    {
        var go = new GameObject("SuperCharge", root.Transform);
        // Held inactive until the times and the effect path are set, so the component does not
        // become active with its defaults.
        go.SetActive(false);
        SuperChargeDino charge = go.AddComponent<SuperChargeDino>();
        charge.minTime = min;
        charge.maxTime = max;
        charge.explosionEffect = Shop.Rewards.RewardTemplates.BurstPath;
        go.SetActive(true);
    }

    private static GameObject Hint(Transform parent, string name, string term, RectTransform? worldsRow, bool second = false)
    {
        // At the foot of the view's right side, clear of the counters at the top and of the tree's node in the
        // middle; where the view is too narrow (the dashboard open beside it) it rises above the worlds row.
        float up = second ? HintHeight + HintGap : 0f;
        RectTransform rt = Rect(name, parent, new Vector2(1f, 0f), new Vector2(-HintGap, Entrances.EntranceHud.RowBottom + up),
            new Vector2(HintWidth, HintHeight), new Vector2(1f, 0f));
        RiseOverWidget rise = rt.GameObject.AddComponent<RiseOverWidget>();
        rise.other = worldsRow;
        // This is the plain row bottom even for an upper hint, whose rect starts 72 higher; the
        // stacked flag carries that difference. Position and size repeat the numbers of the Rect
        // call above, so change both together.
        rise.low = Entrances.EntranceHud.RowBottom;
        rise.gapOver = HintGap;
        rise.rowGap = HintGap;
        rise.size = new Vector2(HintWidth, HintHeight);
        rise.stacked = second;
        // Where not even that leaves room (a tall window with the dashboard open), the detail card comes first;
        // touching its edge is fine.
        rt.GameObject.AddComponent<Stores.FadeUnderDetailCard>().gap = -2f;
        AddImage(rt, UIPalette.Panel.WithAlpha(0.92f), raycast: false);
        RectTransform edge = Rect("Edge", rt, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(5, 0), new Vector2(0, 0.5f));
        // Stretching the anchors from bottom to top makes the zero height mean the hint's full
        // height, which leaves a bar 5 wide.
        edge.AnchorMin = new Vector2(0, 0);
        edge.AnchorMax = new Vector2(0, 1);
        AddImage(edge, UIPalette.Amber, raycast: false);
        RectTransform textRt = Stretch("Text", rt);
        // The left inset of 14 clears the 5 wide edge; the text is left with 300 - 14 - 8 = 278 by
        // 64 - 8 = 56.
        textRt.OffsetMin = new Vector2(14, 4);
        textRt.OffsetMax = new Vector2(-8, -4);
        Text text = AddText(textRt, "", UIPalette.FooterSize - 2, UIPalette.Text, alignment: TextAlignment.Left);
        text.WordWrap = true;
        textRt.GameObject.AddComponent<LocalizedText>().Term = term;
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    private static RectTransform Blocker(RectTransform parent, string name, bool stretch)
    {
        // Covers either the whole parent or a 350 by 70 strip hung from its top middle.
        RectTransform rt = stretch ? Stretch(name, parent) : Rect(name, parent, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(350, 70), new Vector2(0.5f, 1f));
        AddImage(rt, new Color(0f, 0f, 0f, 0.25f));
        rt.GameObject.SetActive(false);
        return rt;
    }

    private static RectTransform? Anchor(RectTransform? parent, string name, Vector2 anchor, Vector2 at)
    {
        // A HUD without this orientation's slide panel gets no anchor, and the tutorial's field is
        // then null.
        if (parent == null) return null;
        return Rect(name, parent, anchor, at, new Vector2(4, 4));
    }

    /// <summary>A pointer: an amber arrow that bobs to draw the eye.</summary>
    private static RectTransform Pointer(RectTransform parent, string name)
    {
        RectTransform rt = Rect(name, parent, Middle, Vector2.Zero, new Vector2(44, 44));
        AddText(rt, "\u25BC", 36f, UIPalette.Amber, bold: true);
        rt.GameObject.SetActive(false);
        return rt;
    }
}
