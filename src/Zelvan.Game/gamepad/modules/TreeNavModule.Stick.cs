/*
 * Moves a gamepad selection across a graph of tree nodes and keeps it in step with the item the
 * current view has selected. RefreshModule reconciles the two: it drops nodes that don't fit the
 * current tree, then keeps the active node, follows the view's item, or falls back.
 * Tree_PerformInput offers the active node's actions and turns a stick push into a step to the
 * best aligned neighbour. Both change the selection through SetActiveHelper, which pans the camera
 * and writes the view's selection and the active node together. Input does nothing until a node is
 * active.
 */
using System.Numerics;
using System.Text;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Gamepad.Modules;

/// <summary>The per-frame side of the tree module: the stick walks the graph, the view pans to each new selection.</summary>
public sealed partial class TreeNavModule
{
    /// <summary>
    /// Despite its name this is a lower bound on the cosine between stick and neighbour direction:
    /// 0.8 accepts neighbours within about 37 degrees of the push.
    /// </summary>
    public const float maxDotError = 0.8f;
    public const float navCooldown = 1.0f;
    public const float panDurationBase = 0.25f;
    public const float panDurationExtraTimePerDistance = 0.05f;
    /// <summary>
    /// With the two constants above, the cap is reached at distance 5 (0.25 + 5 * 0.05 = 0.5); a
    /// pan over distance 2 takes 0.35 seconds.
    /// </summary>
    public const float maxAllowedPanDuration = 0.5f;

    /// <summary>
    /// Seconds until a held stick may step again. Tree_PerformInput counts it down, and letting go
    /// of the stick clears it early.
    /// </summary>
    public float cooldown;
    public Node? active;
    /// <summary>
    /// The fallback for a refresh that finds neither a usable active node nor a wanted one. It is
    /// recorded at the end of a refresh, once the active node has both a life tile and a tree
    /// object.
    /// </summary>
    public Node? prevNode;
    private readonly GameObject?[] trackedOne = new GameObject?[1];
    /// <summary>
    /// Created on the first search with debug_treeNavSearch on; the appends further down sit behind
    /// the same flag, which is why they can assume it exists.
    /// </summary>
    private StringBuilder? searchLog;

    public Node? GetActiveNode() => active;
    public string? GetActiveNodeId() => active?.id;

    public static bool InAscensionTree(ItemInfo item) => item.category == CategoryType.ASCENSION || item.type == "a_nano";

    /// <summary>
    /// True when the item belongs to one tree while the other is showing. Selecting such an item
    /// would write it into the wrong view's selection.
    /// </summary>
    private bool Mismatches(ItemInfo item) => InAscensionTree(item) != gne.IsAscensionTree();

    /// <summary>The selection of the view in use: the map room, the ascension view or the tech tree.</summary>
    private ItemInfo? ViewSelection
    {
        get
        {
            if (!gne.IsAscensionTree()) return GameViewViviZevi.CurrentInfo;
            return GameController.currentViewID == GameViewID.GARDEN_SIMULACRUM ? GameViewMapRoom.CurrentInfo : GameViewAscension.CurrentInfo;
        }
        set
        {
            // The branches mirror the getter's, so a value written here is the one read back while
            // the tree and view id stay the same.
            if (!gne.IsAscensionTree()) GameViewViviZevi.CurrentInfo = value;
            else if (GameController.currentViewID == GameViewID.GARDEN_SIMULACRUM) GameViewMapRoom.CurrentInfo = value;
            else GameViewAscension.CurrentInfo = value;
        }
    }

    public void RefreshModule(PerSceneWorkarounds? psw, GamepadNavExperiment.SceneMode mode, bool treeControlsActive)
    {
        if (graph is null)
        {
            Log.Error("treerefreshmodule: null graph!");
            return;
        }
        LateAugmentGraph();
        TreeRefresh_EnsureValidTreeNodeSelected(psw);
    }

    public void TreeZoomModule()
    {
        float y = GamepadNavUtil.GetRightStick().Y;
        if (MathF.Abs(y) <= 0.1f) return;
        // The dead zone is subtracted rather than just tested, so zoom speed grows from zero at
        // its edge. A push of 0.6 in a 0.02 second frame gives (0.6 - 0.1) * 0.02 = 0.01, passed
        // on negated. Unscaled time keeps the zoom independent of the game's time scale.
        float amount = MathF.Sign(y) * MathF.Max(0f, MathF.Abs(y) - 0.1f) * Time.UnscaledDeltaTime;
        GameControllerUtil.ModifyViewZoom(gne.GetCurrentGV(), -amount);
    }

    /// <summary>
    /// Runs in two stages: first the actions of the node active on entry, then a possible step. The
    /// early returns of the second stage leave showTileActions as the first one set it.
    /// </summary>
    public void Tree_PerformInput(out bool showTileActions)
    {
        showTileActions = false;
        if (active is null)
        {
            if (gne.verbose) Log.Info("treenav::performInput waiting for bHadIndexCompletions!");
            return;
        }
        Vector2 stick = GamepadNavUtil.GetJoystickInput();
        float m = stick.Length();
        // The value before this frame's countdown is what gates the step below, so the frame in
        // which the cooldown reaches zero still doesn't move; the next one can. A stick between
        // 0.1 and 0.2 neither clears the cooldown nor moves.
        float c0 = cooldown;
        if (c0 > 0f)
        {
            cooldown = MathF.Max(0f, c0 - Time.DeltaTime);
            if (m <= 0.1f) cooldown = 0f;
        }

        // Stays 0 when the node has no triggerable, which empties the widget's mask and reports no
        // tile actions.
        int mask = 0;
        if (active.item.triggerable_tree is { } target)
        {
            mask = gne.GetIUINodeAllowedMask(target, true);
            gne.TryTriggerIUINode(target, true);
        }
        else Log.Error("null triggerable in active node: " + active.id);
        GamepadUIManager.SetWidgetMask(GamepadWidgetId.WigetTileActions, mask);
        trackedOne[0] = active.GetActualTreeNode(true);
        GamepadUIManager.UpdateWidgetTrackedGameObjects(GamepadWidgetId.WigetTileActions, trackedOne);
        showTileActions = mask != 0;

        // The length check also keeps the division below away from zero.
        if (m < 0.2f || c0 > 0f) return;
        Vector2 s = stick / m;
        if (gne.verbose) Log.Info("from :" + active.id);
        if (gne.debug_treeNavSearch) (searchLog ??= new StringBuilder(1000)).Clear();

        Node? best = null;
        float bestScore = float.MinValue;
        int available = 0;
        Vector2 from = active.GetNodePosition();
        foreach (var n in active.adjacent)
        {
            if (!active.CheckAdjBlockersAdv(n, out var blocker))
            {
                if (gne.debug_treeNavSearch) searchLog!.Append("blocked adj ").Append(n.id).Append(" blocked by ").Append(blocker!.id).Append('\n');
                continue;
            }
            if (!n.IsNodeUnlocked())
            {
                if (!gne.moreQuiet) Log.Error("LOCKED=" + n.id);
                if (gne.debug_treeNavSearch) searchLog!.Append("locked adj: ").Append(n.id).Append(n.Debug_GetNodeLockedReason()).Append('\n');
                continue;
            }
            available++;
            Vector2 d = n.GetNodePosition() - from;
            // A neighbour at the same position has no direction, and normalizing a zero vector
            // would give NaN. Its score becomes 0 instead, which fails the threshold.
            d = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
            // Both vectors have unit length, so this is the cosine of the angle between them and
            // distance plays no part. With the stick at (1, 0), a neighbour offset by (4, 2)
            // scores about 0.89 and qualifies, while one at (3, 4) scores 0.6 and doesn't.
            float score = s.X * d.X + s.Y * d.Y;
            if (gne.debug_treeNavSearch) searchLog!.Append("cmp ").Append(n.id).Append(" vs ").Append(best?.id).Append(": ").Append(score).Append(" ?> ").Append(bestScore).Append('\n');
            // The strict comparison lets the earlier neighbour in the adjacency list win a tie.
            if (best is null || score > bestScore)
            {
                best = n;
                bestScore = score;
                if (gne.debug_treeNavSearch) searchLog!.Append("new best ").Append(n.id).Append('\n');
            }
        }
        if (gne.debug_treeNavSearch) Log.Error("NAV RESULTS:" + best?.id + "\n" + searchLog);
        if (available == 0) Log.Error("WARNING: avail adjacent < 0! item=" + (active.id ?? "<null>"));
        if (best is null)
        {
            Log.Error("no best found!");
            return;
        }
        // Like the other rejections below, this returns without starting the cooldown, so a held
        // stick searches again next frame.
        if (bestScore < maxDotError)
        {
            if (!gne.moreQuiet) Log.Error("best error > maxDotError: " + bestScore);
            return;
        }
        if (!best.IsNodeUnlocked())
        {
            Log.Error("LOCKED! pick was:" + best.id);
            return;
        }
        var go = best.GetActualTreeNode(true);
        if (go is null)
        {
            if (gne.verbose) Log.Error("Graph Node: null actual go!, bypassing!");
            return;
        }
        if (!go.ActiveSelf)
        {
            if (gne.verbose) Log.Error("pick: skipping inactive GO triggerable!");
            return;
        }
        if (gne.verbose) Log.Error("picked: " + best.id + ", error =" + bestScore);
        SetActiveHelper(best, best.item);
        cooldown = navCooldown;
    }

    /// <summary>The pan's length: a quarter second plus a twentieth per unit, at most half a second.</summary>
    public static float PanDuration(float distance) => MathF.Min(panDurationBase + distance * panDurationExtraTimePerDistance, maxAllowedPanDuration);

    /// <summary>
    /// The item must not be null, but the node may be: the item then still becomes the view's
    /// selection while active turns null, which idles Tree_PerformInput until a node is selected
    /// again.
    /// </summary>
    public void SetActiveHelper(Node? node, ItemInfo item)
    {
        if (node is null || item.triggerable_tree is null) Log.Error("TreeNav::SetActiveHelper: not a lifetile: " + node?.id);
        var target = ItemPosition(item, out bool failed);
        // An unknown position costs only the pan; the selection below changes regardless.
        if (failed) Log.Error(GamepadNavExperiment.Tag + "SetActive(Node): failed to get view position, not panning to it... item=" + item.type);
        else
        {
            // Measured from where the view is now, not from the previous node, so a view that has
            // been moved away gets a duration matching its real distance.
            float duration = PanDuration((target - gne.GetViewPositionCurrent()).Length());
            GameControllerUtil.PanTo(gne.GetCurrentGV(), target, duration);
            if (gne.verbose) Log.Info("PAN FOR " + item.type + ": to " + target);
            if (gne.debug_treeNavGeneral) Log.Info("pan duration: " + duration + " for " + item.type);
        }
        if (gne.debug_treeNavGeneral) Log.Info("setActiveNode: " + item.type);
        // Has to change along with active: the next refresh treats the view's selection as the
        // wanted one and would pull active back to a stale item.
        ViewSelection = item;
        active = node;
    }

    public void SetActive(ItemInfo info)
    {
        Node? node = null;
        if (graph is null || !graph.nodesByItem.TryGetValue(info, out node)) Log.Error("node not found for iteminfo: " + info.type);
        SetActiveHelper(node, info);
    }

    public void SelectJumpToNode(UIItem? row, bool maySwitchToTree)
    {
        if (row is null || !row.IsActiveAndEnabled)
        {
            Log.Info("SELECT: not an available item!");
            return;
        }
        if (!maySwitchToTree)
        {
            Log.Info("SELECT: not allowed to switch to evolution tree!");
            return;
        }
        // Comes before the selection because the ViewSelection setter picks its store by the
        // current view id. The view switch stands even if the lookups below fail.
        ForceTreeView();
        string id = row.itemInfo?.type ?? "";
        Log.Info("select pan to: " + id);
        if (graph is null)
        {
            Log.Info("null graph");
            return;
        }
        if (!graph.namedNodes.TryGetValue(id, out var node))
        {
            Log.Error(GamepadNavExperiment.Tag + "Graph: item not found: " + id);
            return;
        }
        SetActiveHelper(node, node.item);
    }

    public void ForceTreeView()
    {
        var id = gne.IsAscensionTree() ? GameViewID.ASCENSION : GameViewID.TREE;
        GameControllerUtil.LoadView(gne.GetLastGCObj(), id);
        Log.Info("forced viewid: " + id);
    }

    /// <summary>Keeps the controller's selection on the views' selection, else the last good one, else the default.</summary>
    public void TreeRefresh_EnsureValidTreeNodeSelected(PerSceneWorkarounds? psw)
    {
        // Callers must have checked the graph, as RefreshModule does.
        var g = graph!;
        ItemInfo? wanted = ViewSelection;
        bool fromDefault = false;
        if (wanted is null && !string.IsNullOrEmpty(psw?.defaultNode))
        {
            wanted = ItemInfo.FindItemOrNull(psw.defaultNode);
            fromDefault = true;
        }
        if (wanted is not null && Mismatches(wanted))
        {
            Log.Error("WARN: prevented cross acensiontree info reference!: " + wanted.type);
            // Dropping the item doesn't clear the selection; the steps below then keep the active
            // node or fall back to an earlier one.
            wanted = null;
        }
        // Until indexing has completed, only a wanted item already listed as completed may go on.
        // Otherwise, including when nothing is wanted, active and prevNode stay untouched.
        if (!bHadIndexCompletions && !(wanted is not null && g.completedItems.Contains(wanted)))
        {
            if (gne.verbose) Log.Info("EnsureValidTree: waiting on indexer for " + wanted?.type + ", or completion");
            return;
        }
        if (fromDefault) Log.Info("Warn: treerefresh using default psw node!: " + psw!.defaultNode);
        Node? wantedNode = null;
        if (wanted is null) Log.Info("null wanted node info!");
        else if (!g.nodesByItem.TryGetValue(wanted, out wantedNode)) Log.Error("wanted node not found: " + wanted.type);

        // Filtering comes before the comparison so that a node without a life tile, or one left
        // over from the other tree, counts as absent rather than as a selection to keep.
        active = Filter(active, "active");
        wantedNode = Filter(wantedNode, "wantedNode");
        prevNode = Filter(prevNode, "prevNode");

        if (active is not null && (wantedNode is null || wantedNode == active))
        {
            // stays
        }
        else if (wantedNode is null)
        {
            if (prevNode is not null)
            {
                Log.Info("can't find node for " + wanted?.type + ", reverting to prevnode: " + prevNode.id);
                // This also overwrites the view's selection with the fallback's item, so the next
                // refresh finds the two in agreement.
                SetActiveHelper(prevNode, prevNode.item);
            }
            else
            {
                Log.Info("no|bad active node, forcing to defaults.");
                string name = psw?.defaultNode ?? "";
                if (g.namedNodes.TryGetValue(name, out var def))
                {
                    // The default passes the same filter as the others; if it fails, active
                    // remains null.
                    if (Filter(def, "defaultNode") is { } ok) SetActiveHelper(ok, ok.item);
                    else Log.Error("Bad default node: " + name);
                }
                else Log.Error("Default active node(" + name + ") not found!");
            }
        }
        else
        {
            Log.Info("fixed selection (to wanted): " + (active?.id ?? "<nullptr>") + " -> " + wantedNode.id);
            // The item can't be null here, since a wanted node is only looked up for a non-null
            // item.
            SetActiveHelper(wantedNode, wanted!);
        }
        if (active is { HasLifeTile: true } && active.GetActualTreeNode(true) is not null) prevNode = active;
    }

    private Node? Filter(Node? n, string which)
    {
        if (n is null) return null;
        if (!n.HasLifeTile)
        {
            Log.Error("WARN: rejecting " + which + " graph node as lacking a tree node: " + n.id);
            return null;
        }
        if (Mismatches(n.item))
        {
            Log.Error(which switch { "active" => "active ascension mismatch!", "wantedNode" => "wanted ascension mismatch!", _ => "prevNode ascension mismatch!" });
            return null;
        }
        return n;
    }
}
