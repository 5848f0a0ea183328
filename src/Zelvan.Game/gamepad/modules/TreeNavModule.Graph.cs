/*
 * Builds and grows the graph of tree nodes that gamepad navigation follows. ResetGraph starts an
 * empty graph and a countdown; repeated LateAugmentGraph calls run it down and start CoIndexGraph,
 * which queues the item registry and then takes whatever TryLateIndex adds. Each batch becomes
 * nodes, then requirement links, then proximity links with blockers, and a node left without links
 * is joined to its nearest neighbour. The routine shares lateIndexQueue and the graph with the
 * rest of the class and spreads its work over frames, so readers can meet a partly linked graph.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Gamepad.Modules;

/// <summary>
/// The navigator's tree module: a graph of one node per item with the links the stick may follow, built by a
/// step-wise routine that checks a 2 ms budget before each unit of work and waits for the next frame when spent.
/// </summary>
public sealed partial class TreeNavModule
{
    /// <summary>
    /// Counted in LateAugmentGraph calls, not time: ten calls count down and the eleventh starts
    /// the routine.
    /// </summary>
    public const int LATE_COOLDOWN = 10;
    public const double BudgetMs = 2.0;
    /// <summary>
    /// Compared with the dot product of two unit vectors, so it is a cosine: directions within
    /// about 16 degrees count as the same.
    /// </summary>
    public const float ConeThreshold = 0.9612617f;
    /// <summary>
    /// Squared distance, which avoids a square root: nodes up to 25 units apart are near.
    /// </summary>
    public const float ProximitySq = 625f;
    public static readonly string Tag = "TreeNavModule: ";
    public static readonly WaitForEndOfFrame waitNextFrame = WaitForEndOfFrame.Instance;
    public const string Debug_Reason_NodeNotLocked = "<node NOT locked>";

    /// <summary>
    /// Static, so shared by all module instances. breakCounter restarts with each indexing pass,
    /// while yieldCheckSinceBreak restarts when a break is logged.
    /// </summary>
    public static long yieldCheckCounter, breakCounter, yieldCheckSinceBreak;

    public sealed class Node
    {
        public readonly string id;
        public readonly ItemInfo item;
        /// <summary>
        /// The list keeps link order and allows access by index while it grows; the set answers
        /// membership quickly. Add through AddAdjacent so the two stay equal.
        /// </summary>
        public readonly List<Node> adjacent = new();
        public readonly HashSet<Node> adjacentSet = new();
        /// <summary>
        /// Maps a neighbour to the nodes lying in nearly the same direction that were linked before
        /// it. The link stays in the graph, but CheckAdjBlockers refuses it while one of those is
        /// available.
        /// </summary>
        public readonly Dictionary<Node, List<Node>> adjacencyBlockers = new();

        public Node(string id, ItemInfo item)
        {
            this.id = id;
            this.item = item;
        }

        /// <summary>
        /// Links one way; a caller that wants a two-way link must also call it on the other node.
        /// </summary>
        public void AddAdjacent(Node n)
        {
            if (adjacentSet.Add(n)) adjacent.Add(n);
        }

        /// <summary>
        /// May be called before candidate itself is linked, which is how the indexer uses it. A
        /// repeated blocker is logged and not stored twice.
        /// </summary>
        public void AddAdjacentDependency(Node candidate, Node blocker)
        {
            if (!adjacencyBlockers.TryGetValue(candidate, out var list)) adjacencyBlockers[candidate] = list = new List<Node>();
            if (list.Contains(blocker)) Log.Info("adj blocker already in list for " + id + "[" + candidate.id + "] " + blocker.id);
            else list.Add(blocker);
        }

        public bool HasLifeTile => item.triggerable_tree is not null;

        /// <summary>
        /// A tile that cannot be toggled, or no tile at all, leaves the decision to item.locked
        /// alone. This is separate from IsTechUnlocked, which looks at ownership.
        /// </summary>
        public bool IsNodeUnlocked() => !item.locked && !(item.triggerable_tree is ITogglableNode t && !t.IsNodeEnabled());

        public GameObject? GetActualTreeNode(bool quiet)
        {
            var go = GameControllerUtil.TryResolveItemInfoTriggerable(item, false);
            if (go is null && !quiet) Log.Info("GetActual(): missing item or lifetile! item=" + id);
            return go;
        }

        /// <summary>
        /// A missing object gives (0, 0), which a caller cannot tell from a node at the origin.
        /// </summary>
        public Vector2 GetNodePosition()
        {
            var go = GetActualTreeNode(true);
            if (go is null)
            {
                Log.Error("missing lifetile for '" + id + "'!");
                return Vector2.Zero;
            }
            var p = go.Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// True means the link may be followed. A blocker counts if it has an object and is
        /// unlocked: if K lies on the way to M, M is refused while K is unlocked and becomes
        /// reachable when K is locked or has no object.
        /// </summary>
        public bool CheckAdjBlockersAdv(Node neighbour, out Node? firstBlocker)
        {
            firstBlocker = null;
            if (!adjacencyBlockers.TryGetValue(neighbour, out var list)) return true;
            foreach (var b in list)
            {
                if (b.GetActualTreeNode(false) is not null && b.IsNodeUnlocked())
                {
                    firstBlocker = b;
                    return false;
                }
            }
            return true;
        }

        public bool CheckAdjBlockers(Node neighbour) => CheckAdjBlockersAdv(neighbour, out _);

        public string Debug_GetNodeLockedReason()
        {
            if (IsNodeUnlocked()) return Debug_Reason_NodeNotLocked;
            string s = "{";
            if (item.locked) s += "[item.locked]";
            if (item.triggerable_tree is ITogglableNode t && !t.IsNodeEnabled()) s += "[IToggleableNode::IsNodeEnabled() ret false]";
            return s + "}";
        }

        public override string ToString() => id;
    }

    /// <summary>
    /// The same nodes are held in a list, by item reference and by id, and a new node must be
    /// entered in all three. Items are compared by reference, so two equal-looking items remain
    /// separate keys.
    /// </summary>
    public sealed class Graph
    {
        public readonly List<Node> nodes = new();
        public readonly Dictionary<ItemInfo, Node> nodesByItem = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<string, Node> namedNodes = new(StringComparer.Ordinal);
        /// <summary>
        /// Also receives items that got no proximity links because they have no tile or position,
        /// so membership means visited, not connected.
        /// </summary>
        public readonly HashSet<ItemInfo> completedItems = new(ReferenceEqualityComparer.Instance);
    }

    public sealed class IndexWorkerState
    {
        /// <summary>
        /// Lives as long as one run of the routine, so the many pair comparisons resolve each
        /// position once.
        /// </summary>
        public readonly Dictionary<ItemInfo, Vector2> positionCache = new(ReferenceEqualityComparer.Instance);

        public bool ItemPosition(ItemInfo? item, out Vector2 pos)
        {
            pos = Vector2.Zero;
            if (item is null)
            {
                Log.Error("GetItemPosition(null)!");
                return false;
            }
            if (positionCache.TryGetValue(item, out pos)) return true;
            pos = TreeNavModule.ItemPosition(item, out bool failed);
            if (failed)
            {
                Log.Error("Failed GET ItemPosition!");
                pos = Vector2.Zero;
                return false;
            }
            // Successes alone are cached; a failed lookup is tried again the next time it is asked
            // for.
            positionCache[item] = pos;
            return true;
        }

        public bool NodePosition(Node? n, out Vector2 pos)
        {
            pos = Vector2.Zero;
            if (n is null)
            {
                Log.Error("NodePosition(nullptr)!");
                return false;
            }
            return ItemPosition(n.item, out pos);
        }
    }

    public readonly GamepadNavExperiment gne;
    public Graph? graph;
    public bool bNeedLateGraph;
    public int lateGraphCooldown;
    /// <summary>
    /// Set once the registry has been queued; until then TryLateIndex turns items away.
    /// </summary>
    public bool bLateGraphStarted;
    public bool bHadIndexCompletions;
    public Routine? coLateAugment;
    public readonly List<ItemInfo> lateIndexQueue = new();

    /// <summary>Milliseconds since the budget clock was restarted; a stopwatch unless a test sets its own.</summary>
    public Func<Stopwatch, double> budgetClock = static sw => sw.ElapsedTicks * 1000.0 / Stopwatch.Frequency;

    public TreeNavModule(GamepadNavExperiment gne)
    {
        this.gne = gne;
        // Gives a new module an empty graph and a pending build before its first use.
        ResetGraph();
    }

    public void ResetGraph()
    {
        if (gne is { moreQuiet: false }) Log.Info(Tag + "ResetGraph()!");
        active = null;
        prevNode = null;
        bNeedLateGraph = true;
        lateGraphCooldown = LATE_COOLDOWN;
        bLateGraphStarted = false;
        bHadIndexCompletions = false;
        graph = new Graph();
        lateIndexQueue.Clear();
        // The running routine holds its own reference to the old graph, so it has to be stopped or
        // it would go on filling that one.
        coLateAugment?.Stop();
        coLateAugment = null;
    }

    public void LateAugmentGraph()
    {
        if (!bNeedLateGraph) return;
        if (lateGraphCooldown >= 1)
        {
            lateGraphCooldown--;
            return;
        }
        // Cleared before the start, so one reset leads to one routine.
        bNeedLateGraph = false;
        coLateAugment?.Stop();
        coLateAugment = gne.StartCoroutine(CoIndexGraph());
    }

    public void TryLateIndex(ItemInfo item)
    {
        // Items arriving this early are not queued; the registry walk collects those registered by
        // the time it runs.
        if (!bLateGraphStarted)
        {
            Log.Info("===pre late-index???===");
            return;
        }
        Log.Info("[LATE INDEX QUEUE ADD: '" + item.type + "]");
        lateIndexQueue.Add(item);
    }

    public bool IsTechParsed(string id) => graph is not null && graph.namedNodes.ContainsKey(id);

    /// <summary>
    /// False also covers an id that has not been indexed yet; IsTechParsed tells the two cases
    /// apart.
    /// </summary>
    public bool IsTechUnlocked(string id)
    {
        if (graph is null) return false;
        if (!graph.namedNodes.TryGetValue(id, out var nd))
        {
            Log.Info("unknown techId: " + id);
            return false;
        }
        return IsTechUnlocked(nd.item);
    }

    public static bool IsTechUnlocked(ItemInfo? info)
    {
        if (info is null)
        {
            Log.Info("IsTechUnlocked(ItemInfo): null info argument");
            return false;
        }
        return info.owned > 0;
    }

    public static Vector2 ItemPosition(ItemInfo? item, out bool failed)
    {
        // Starts as true, so an early or final return reports failure unless a lookup below
        // succeeds.
        failed = true;
        if (item is null)
        {
            Log.Error(Tag + "ItemPosition() invoked for NULL!");
            return Vector2.Zero;
        }
        // The node's object is checked first so a missing one takes the fallback quietly.
        if (GameControllerUtil.TryResolveItemInfoTriggerable(item, false) is not null)
        {
            var p = GameControllerUtil.GetViewPositionForItem(item, out failed);
            if (!failed) return p;
        }
        Log.Error("ItemPosition: SLOW FALLBACK!");
        // Looks for an object named after the item's type and uses its local position, where the
        // normal path returns a view position.
        if (GameObject.Find(item.type) is { } go)
        {
            failed = false;
            var lp = go.Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y);
        }
        return Vector2.Zero;
    }

    /// <summary>Counts a unit of work; true when the frame's budget is spent (the stopwatch then stops).</summary>
    public bool ShouldYieldAfterWork(Stopwatch sw)
    {
        yieldCheckCounter++;
        yieldCheckSinceBreak++;
        double elapsed = budgetClock(sw);
        // The limit is inclusive: 1.9 ms goes on, 2.0 ms yields, and from 3.0 ms the overrun is
        // also logged as an error.
        if (elapsed < BudgetMs) return false;
        breakCounter++;
        bool over = elapsed >= BudgetMs + 1;
        if (over || (gne.debug_treeNavIndexer && breakCounter % 100 == 0))
        {
            string line = "break! (#" + breakCounter + ") measured: " + elapsed + "ms; workdone=" + yieldCheckSinceBreak
                + ", totalWorkDone=" + yieldCheckCounter + ", swtime=" + sw.ElapsedMilliseconds + "ms?";
            if (over)
            {
                Log.Error(line);
                Log.Error("//PERF WARNING!");
            }
            else Log.Info(line);
            yieldCheckSinceBreak = 0;
        }
        // The caller must wait a frame and then call ContinueAfterWork. Without that restart the
        // measured time would stay over budget and every later check would yield again.
        sw.Stop();
        return true;
    }

    public static void ContinueAfterWork(Stopwatch sw) => sw.Restart();

    /// <summary>The indexing routine: queues the registry once, then indexes what arrives, one pass a frame.</summary>
    public IEnumerator CoIndexGraph()
    {
        var ws = new IndexWorkerState();
        Log.Error("=========================== CoIndexGraph ===================================");
        var sw = Stopwatch.StartNew();
        // Running totals over all passes, used for the log line.
        int nearbyAdded = 0, zeroConnAdded = 0, nonLifeTiles = 0;
        var extra = new List<Node>();
        var candidates = new List<(float d2, Node m)>();
        var g = graph!;
        if (ShouldYieldAfterWork(sw)) { yield return waitNextFrame; ContinueAfterWork(sw); }

        var seen = new HashSet<ItemInfo>(ReferenceEqualityComparer.Instance);
        // The registry is walked without a budget check, so its enumeration does not span frames.
        // The time is taken separately because the next check may restart the clock.
        var blockStart = budgetClock(sw);
        foreach (var (key, item) in ItemInfo.ItemsIncludingSynthetics)
        {
            if (seen.Add(item)) lateIndexQueue.Add(item);
            else Log.Error("WARN: iteminfo bound to multiple keys! 2nd time seen as key=" + key);
        }
        bLateGraphStarted = true;
        double blockMs = budgetClock(sw) - blockStart;
        if (ShouldYieldAfterWork(sw)) { yield return waitNextFrame; ContinueAfterWork(sw); }
        if (blockMs >= 2.0) Log.Error("blocking time: " + blockMs + "ms");
        extra.AddRange(g.nodes);

        while (true)
        {
            breakCounter = 0;
            bool didWork = false;

            if (lateIndexQueue.Count > 0)
            {
                Log.Info("Indexer: found " + lateIndexQueue.Count + " new Node(s)");
                var added = new List<ItemInfo>(lateIndexQueue.Count);
                foreach (var item in lateIndexQueue)
                {
                    if (ShouldYieldAfterWork(sw)) { yield return waitNextFrame; ContinueAfterWork(sw); }
                    // One node per id: a second item under a known id is skipped, and indexing goes on.
                    if (g.namedNodes.ContainsKey(item.type) || g.nodesByItem.ContainsKey(item))
                    {
                        Log.Error("DUP KEY: " + item.type);
                        continue;
                    }
                    var n = new Node(item.type, item);
                    g.nodes.Add(n);
                    g.nodesByItem[item] = n;
                    g.namedNodes[item.type] = n;
                    // Marks the node for the proximity pass below.
                    extra.Add(n);
                    added.Add(item);
                }
                // Links are made after the whole batch has nodes, so an item may require one
                // queued behind it: if A needs B and B comes later, B is already found here.
                foreach (var item in added)
                {
                    if (ShouldYieldAfterWork(sw)) { yield return waitNextFrame; ContinueAfterWork(sw); }
                    var n = g.nodesByItem[item];
                    foreach (var req in item.required)
                    {
                        if (ShouldYieldAfterWork(sw)) { yield return waitNextFrame; ContinueAfterWork(sw); }
                        if (req.type is not (ConnectionType.NORM or ConnectionType.THICK)) continue;
                        if (!g.namedNodes.TryGetValue(req.id, out var other))
                        {
                            Log.Info("Indexer: requirement without a node skipped: " + item.type + " needs " + req.id);
                            continue;
                        }
                        // An item that requires itself gets no link to itself.
                        if (other == n) continue;
                        n.AddAdjacent(other);
                        other.AddAdjacent(n);
                    }
                }
                lateIndexQueue.Clear();
            }

            if (extra.Count > 0)
            {
                if (ShouldYieldAfterWork(sw)) { yield return waitNextFrame; ContinueAfterWork(sw); }
                // Gives a fast test for new nodes; the list is kept for iterating over them.
                var extraSet = new HashSet<Node>(extra);
                for (int ni = 0; ni < g.nodes.Count; ni++)
                {
                    if (ShouldYieldAfterWork(sw)) { yield return waitNextFrame; ContinueAfterWork(sw); }
                    var n = g.nodes[ni];
                    if (!n.HasLifeTile)
                    {
                        nonLifeTiles++;
                        g.completedItems.Add(n.item);
                        continue;
                    }
                    didWork = true;
                    if (!ws.NodePosition(n, out var p))
                    {
                        g.completedItems.Add(n.item);
                        continue;
                    }
                    // New nodes are compared with the whole graph, old ones with the new ones
                    // alone, since old pairs were compared in an earlier pass. With 100 old and 2
                    // new nodes that is 404 comparisons instead of 10,404.
                    var pool = extraSet.Contains(n) ? g.nodes : extra;
                    candidates.Clear();
                    Node? nearest = null;
                    float nearestD2 = float.MaxValue;
                    for (int mi = 0; mi < pool.Count; mi++)
                    {
                        if (ShouldYieldAfterWork(sw)) { yield return waitNextFrame; ContinueAfterWork(sw); }
                        var m = pool[mi];
                        if (m == n || !m.HasLifeTile || n.adjacentSet.Contains(m) || !ws.NodePosition(m, out var mp)) continue;
                        float d2 = Vector2.DistanceSquared(p, mp);
                        // The limit is inclusive: an offset of (15, 20) gives 225 + 400 = 625 and
                        // still qualifies.
                        if (d2 <= ProximitySq)
                        {
                            nearbyAdded++;
                            candidates.Add((d2, m));
                        }
                        // Tracked whatever the distance, so a node with nothing in range still has
                        // a partner to fall back on.
                        if (d2 < nearestD2)
                        {
                            nearestD2 = d2;
                            nearest = m;
                        }
                    }
                    // Nearest first, so a closer candidate is already linked when a farther one
                    // behind it is tested and can be recorded as its blocker.
                    candidates.Sort(static (a, b) => a.d2.CompareTo(b.d2));
                    foreach (var (_, m) in candidates)
                    {
                        if (ShouldYieldAfterWork(sw)) { yield return waitNextFrame; ContinueAfterWork(sw); }
                        ws.NodePosition(m, out var mp);
                        var u = Normalised(mp - p);
                        // Covers the requirement links as well as the candidates added earlier in
                        // this loop.
                        for (int ki = 0; ki < n.adjacent.Count; ki++)
                        {
                            if (ShouldYieldAfterWork(sw)) { yield return waitNextFrame; ContinueAfterWork(sw); }
                            var k = n.adjacent[ki];
                            if (!k.HasLifeTile) continue;
                            ws.NodePosition(k, out var kp);
                            var v = Normalised(kp - p);
                            // Seen from the origin with K at (10, 0), M at (20, 2) gives a dot
                            // product of about 0.995, so K blocks M. M at (20, 10) gives about
                            // 0.894 and has no blocker.
                            if (Vector2.Dot(u, v) >= ConeThreshold) n.AddAdjacentDependency(m, k);
                        }
                        // One way on purpose of the blockers: they depend on the viewing node, so
                        // m adds its link back, with its own blockers, on its own turn.
                        n.AddAdjacent(m);
                    }
                    // Joins an isolated node both ways to the nearest one, at any distance, so the
                    // stick can reach and leave it.
                    if (n.adjacent.Count == 0)
                    {
                        if (nearest is not null)
                        {
                            if (nearest.adjacent.Count == 0) Log.Error("warn: bestAdj also disconnected! this=" + n.id + ", bestadj=" + nearest.id);
                            n.AddAdjacent(nearest);
                            nearest.AddAdjacent(n);
                            zeroConnAdded++;
                        }
                        else Log.Error("no adj found for nd: " + n.id);
                    }
                    g.completedItems.Add(n.item);
                }
                // Empties the work list, so later passes skip this block until new nodes arrive.
                extra.Clear();
            }

            if (didWork)
            {
                // Set after a pass that visited at least one node with a tile, and kept until
                // ResetGraph clears it.
                bHadIndexCompletions = true;
                Log.Info("[BuildGraph ADVANCED]: nearby added: " + nearbyAdded + ", zeroConnAdded: " + zeroConnAdded + ", non-lifetiles skipped: " + nonLifeTiles);
            }
            // Waits even when budget is left, so an idle routine costs one queue check a frame.
            // The loop has no exit of its own; it runs until the routine is stopped.
            yield return waitNextFrame;
            sw.Restart();
        }
    }

    /// <summary>
    /// Normalising a zero vector would give NaN. Returning zero makes the dot product 0, below the
    /// cone threshold, so nodes at the same spot do not block each other.
    /// </summary>
    private static Vector2 Normalised(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;
}
