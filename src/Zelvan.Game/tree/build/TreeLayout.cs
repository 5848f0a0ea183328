using System.Numerics;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tree.Build;

/// <summary>
/// The places of a tree's nodes, generated from the items' requirements: a layered layout that reads from left
/// (the roots) to right (the far end of the longest chains). A node's layer is its longest requirement depth;
/// within a layer the nodes are ordered by content group (life above technology, Mars and the future below),
/// then by the barycentre of their neighbours, so lines stay short and mostly uncrossed. The same items give
/// the same places on every run. Places for the tree's markers (ghosts, the sun tile, the tree buttons) are
/// reserved beside the items they belong to, so no node ever sits on one.
/// </summary>
public sealed class TreeLayout
{
    /// <summary>World units between two layers (x) and between two rows of a layer (y).</summary>
    public const float LayerSpacing = 12f;

    /// <summary>
    /// Room for a generator's tile (drawn 1.8 times a plain tile) with its bold name and price under it and its
    /// buy button above, so no label lies on the node below.
    /// </summary>
    public const float RowSpacing = 13.5f;

    /// <summary>Extra rows of space between two content groups in the same layer.</summary>
    public const float GroupGap = 1.5f;

    private readonly Dictionary<string, Vector3> _positions;
    private readonly Dictionary<string, Vector3> _markers;

    private TreeLayout(Dictionary<string, Vector3> positions, Dictionary<string, Vector3> markers, List<string> order,
        List<(string From, string To)> edges, Dictionary<string, int> layers)
    {
        _positions = positions;
        _markers = markers;
        Order = order;
        Edges = edges;
        Layers = layers;
    }

    /// <summary>Each placed item id's local position under the tree's parent (z = 0).</summary>
    public IReadOnlyDictionary<string, Vector3> Positions => _positions;

    /// <summary>Reserved places by marker name ("ghost_" + item id, "sun_tile", "vote_tile", "btn_semblance", "btn_story").</summary>
    public IReadOnlyDictionary<string, Vector3> Markers => _markers;

    /// <summary>The item ids in spawn order: layer by layer from the roots, top to bottom within a layer.</summary>
    public IReadOnlyList<string> Order { get; }

    /// <summary>The layout's lines, from the required item to the item that requires it.</summary>
    public IReadOnlyList<(string From, string To)> Edges { get; }

    /// <summary>Each placed item id's layer.</summary>
    public IReadOnlyDictionary<string, int> Layers { get; }

    public int LayerCount { get; private set; }

    // ---- membership ----

    /// <summary>Categories of the main tree: every item of these gets a node.</summary>
    public static bool IsMainTreeItem(ItemInfo item) => item.category is CategoryType.UPGRADE or CategoryType.RESEARCH
        or CategoryType.UPGRADE_TECH or CategoryType.RESEARCH_TECH or CategoryType.TROPHY or CategoryType.GLITCH
        or CategoryType.STORY_EVENT && !NotOnTree.Contains(item.type) && item.type != NanoBots;

    // Rows of a tree category that are not things to buy: the error placeholder and the tooltip's raw-text key.
    private static readonly HashSet<string> NotOnTree = new(StringComparer.Ordinal) { "item_error", "item_raw_text" };

    /// <summary>The nano-bots: a generator bought with metabits, so a node of the ascension tree.</summary>
    public const string NanoBots = "a_nano";

    public static bool IsAscensionTreeItem(ItemInfo item) => item.category == CategoryType.ASCENSION || item.type == NanoBots;

    /// <summary>The content group an item is laid out in: 0 life, 1 technology, 2 Mars, 3 the post-human future.</summary>
    public static int GroupOf(string id)
    {
        if (id.StartsWith("tech_", StringComparison.Ordinal) || id.StartsWith("t_", StringComparison.Ordinal)) return 1;
        if (id.StartsWith("m_", StringComparison.Ordinal)) return 2;
        if (id.StartsWith("i_", StringComparison.Ordinal)) return 3;
        return 0;
    }

    /// <summary>Items whose ghost marker the main tree reserves a place for (the valley's rank-gated branches).</summary>
    private static readonly HashSet<string> GhostGates = new(StringComparer.Ordinal)
    {
        "achievement_turtle", "achievement_crocodillians", "achievement_lizards", "achievement_snakes",
        "achievement_modern_birds", "achievement_galliformes", "achievement_anseriformes", "achievement_paleognathae",
        "achievement_neoaves",
    };

    private static readonly string[] GhostAlways = ["item_mammal", "t_android"];

    // ---- building ----

    public static TreeLayout BuildMain(IEnumerable<ItemInfo> items) => Build(items, IsMainTreeItem, withMarkers: true);

    public static TreeLayout BuildAscension(IEnumerable<ItemInfo> items) => Build(items, IsAscensionTreeItem, withMarkers: false);

    private sealed class LNode
    {
        public required string Id;
        public required int Index;
        public int Group;
        public int Layer = -1;
        public readonly List<LNode> Parents = new(2);
        public readonly List<LNode> Children = new(2);
        // Weak links (lines of connection type NONE) only anchor nodes that have no other link.
        public readonly List<LNode> WeakParents = new(1);
        public readonly List<LNode> WeakChildren = new(1);
        public LNode? SiblingOf; // a marker kept right after its item
        public bool IsMarker;
        public float Key;
        public float Y;
        public float Slot;
    }

    public static TreeLayout Build(IEnumerable<ItemInfo> source, Func<ItemInfo, bool> member, bool withMarkers)
    {
        var nodes = new List<LNode>();
        var byId = new Dictionary<string, LNode>(StringComparer.Ordinal);
        var items = new List<ItemInfo>();
        foreach (ItemInfo item in source)
        {
            if (item?.type == null || !member(item) || byId.ContainsKey(item.type)) continue;
            var n = new LNode { Id = item.type, Index = nodes.Count, Group = GroupOf(item.type) };
            nodes.Add(n);
            byId[item.type] = n;
            items.Add(item);
        }

        var edges = new List<(string From, string To)>();
        for (int i = 0; i < items.Count; i++)
        {
            LNode n = nodes[i];
            foreach (Req req in items[i].required)
            {
                // Requirements on statistics, gates and meta items are not members; self-requirements mark roots.
                if (req?.id == null || req.id == n.Id || !byId.TryGetValue(req.id, out LNode? p)) continue;
                if (req.type == ConnectionType.NONE)
                {
                    if (!p.WeakChildren.Contains(n)) { p.WeakChildren.Add(n); n.WeakParents.Add(p); }
                    continue;
                }
                if (n.Parents.Contains(p)) continue;
                n.Parents.Add(p);
                p.Children.Add(n);
            }
        }

        BreakCycles(nodes);
        AssignLayers(nodes);
        foreach (LNode n in nodes)
        {
            foreach (LNode p in n.Parents) edges.Add((p.Id, n.Id));
        }

        var markers = new List<(string Name, LNode Node)>();
        if (withMarkers) AddMarkers(nodes, byId, items, markers);

        int layerCount = 0;
        foreach (LNode n in nodes) layerCount = Math.Max(layerCount, n.Layer + 1);
        var layers = new List<LNode>[layerCount];
        for (int l = 0; l < layerCount; l++) layers[l] = new List<LNode>();
        foreach (LNode n in nodes) layers[n.Layer].Add(n);

        OrderLayers(layers);
        AssignRows(layers);

        var positions = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        var markerPlaces = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        var order = new List<string>(items.Count);
        var layerOf = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (List<LNode> layer in layers)
        {
            foreach (LNode n in layer)
            {
                var p = new Vector3(n.Layer * LayerSpacing, n.Y, 0);
                if (n.IsMarker) continue;
                positions[n.Id] = p;
                order.Add(n.Id);
                layerOf[n.Id] = n.Layer;
            }
        }
        foreach ((string name, LNode n) in markers) markerPlaces[name] = new Vector3(n.Layer * LayerSpacing, n.Y, 0);
        return new TreeLayout(positions, markerPlaces, order, edges, layerOf) { LayerCount = layerCount };
    }

    // A requirement loop (none in the shipped content, but a content edit could add one) would make layering
    // endless; the link that closes a loop, in a depth-first walk in registration order, is dropped.
    private static void BreakCycles(List<LNode> nodes)
    {
        var state = new byte[nodes.Count]; // 0 new, 1 on the path, 2 done
        var stack = new Stack<(LNode Node, int Next)>();
        foreach (LNode start in nodes)
        {
            if (state[start.Index] != 0) continue;
            stack.Push((start, 0));
            state[start.Index] = 1;
            while (stack.Count > 0)
            {
                (LNode n, int next) = stack.Pop();
                if (next < n.Parents.Count)
                {
                    stack.Push((n, next + 1));
                    LNode p = n.Parents[next];
                    if (state[p.Index] == 1)
                    {
                        n.Parents.RemoveAt(next);
                        p.Children.Remove(n);
                        stack.Pop();
                        stack.Push((n, next));
                    }
                    else if (state[p.Index] == 0)
                    {
                        state[p.Index] = 1;
                        stack.Push((p, 0));
                    }
                    continue;
                }
                state[n.Index] = 2;
            }
        }
    }

    private static void AssignLayers(List<LNode> nodes)
    {
        // Longest requirement depth, in topological order (requirements first).
        var pending = new int[nodes.Count];
        var ready = new Queue<LNode>();
        foreach (LNode n in nodes)
        {
            pending[n.Index] = n.Parents.Count;
            if (n.Parents.Count == 0) ready.Enqueue(n);
        }
        var topo = new List<LNode>(nodes.Count);
        while (ready.Count > 0)
        {
            LNode n = ready.Dequeue();
            topo.Add(n);
            int layer = 0;
            foreach (LNode p in n.Parents) layer = Math.Max(layer, p.Layer + 1);
            n.Layer = layer;
            foreach (LNode c in n.Children)
            {
                if (--pending[c.Index] == 0) ready.Enqueue(c);
            }
        }

        // Roots move right up to the layer before their nearest dependant, so their lines stay short.
        for (int i = topo.Count - 1; i >= 0; i--)
        {
            LNode n = topo[i];
            if (n.Parents.Count != 0 || n.Children.Count == 0) continue;
            int first = int.MaxValue;
            foreach (LNode c in n.Children) first = Math.Min(first, c.Layer);
            n.Layer = Math.Max(n.Layer, first - 1);
        }

        // Nodes without any drawn link sit beside what their hidden links name: before the first item they open,
        // or after the last item they wait for.
        foreach (LNode n in nodes)
        {
            if (n.Parents.Count != 0 || n.Children.Count != 0) continue;
            n.Layer = AnchorLayer(n, 0);
        }
    }

    private static int AnchorLayer(LNode n, int depth)
    {
        if (n.Parents.Count != 0 || n.Children.Count != 0 || depth > 16) return Math.Max(0, n.Layer);
        int best = -1;
        foreach (LNode c in n.WeakChildren)
        {
            if (c.Parents.Count == 0 && c.Children.Count == 0) continue;
            best = best < 0 ? c.Layer - 1 : Math.Min(best, c.Layer - 1);
        }
        if (best >= 0) return best;
        foreach (LNode p in n.WeakParents)
        {
            int l = p.Parents.Count == 0 && p.Children.Count == 0 ? AnchorLayer(p, depth + 1) : p.Layer;
            best = Math.Max(best, l + 1);
        }
        return Math.Max(0, best);
    }

    private static void AddMarkers(List<LNode> nodes, Dictionary<string, LNode> byId, List<ItemInfo> items,
        List<(string, LNode)> markers)
    {
        var ghosted = new List<LNode>();
        for (int i = 0; i < items.Count; i++)
        {
            foreach (Req req in items[i].required)
            {
                if (req?.id != null && GhostGates.Contains(req.id)) { ghosted.Add(nodes[i]); break; }
            }
        }
        foreach (string id in GhostAlways)
        {
            if (byId.TryGetValue(id, out LNode? n) && !ghosted.Contains(n)) ghosted.Add(n);
        }
        foreach (LNode n in ghosted) markers.Add(("ghost_" + n.Id, Marker(nodes, n, n.Layer)));
        if (byId.TryGetValue("item_sun", out LNode? sun)) markers.Add(("sun_tile", Marker(nodes, sun, sun.Layer)));
        // Ideas are earned from the first big brain on: their clicker stands beside it.
        if (byId.TryGetValue("item_brain_50", out LNode? brain)) markers.Add(("idea_tile", Marker(nodes, brain, brain.Layer)));
        // The store vote tile stands beside the lizards, whose arrival earns the dry-land achievement it waits on.
        if (byId.TryGetValue("item_lizard", out LNode? lizard)) markers.Add(("vote_tile", Marker(nodes, lizard, lizard.Layer)));
        LNode? end = byId.GetValueOrDefault("tech_singularity");
        if (end == null)
        {
            foreach (LNode n in nodes) if (!n.IsMarker && (end == null || n.Layer > end.Layer)) end = n;
        }
        if (end != null)
        {
            markers.Add(("btn_semblance", Marker(nodes, end, end.Layer + 1)));
            markers.Add(("btn_story", Marker(nodes, end, end.Layer + 1)));
        }
    }

    private static LNode Marker(List<LNode> nodes, LNode owner, int layer)
    {
        var m = new LNode { Id = "\u0001marker" + nodes.Count, Index = nodes.Count, Group = owner.Group, Layer = layer, IsMarker = true };
        if (layer == owner.Layer) m.SiblingOf = owner;
        else m.Parents.Add(owner);
        nodes.Add(m);
        return m;
    }

    // ---- ordering within layers ----

    private static void OrderLayers(List<LNode>[] layers)
    {
        // Start from content order; then barycentre sweeps, right then left, a fixed number of times.
        foreach (List<LNode> layer in layers)
        {
            foreach (LNode n in layer) n.Key = n.Index;
            SortLayer(layer);
        }
        for (int sweep = 0; sweep < 6; sweep++)
        {
            for (int l = 1; l < layers.Length; l++) Reorder(layers[l], down: true);
            for (int l = layers.Length - 2; l >= 0; l--) Reorder(layers[l], down: false);
        }
        for (int l = 1; l < layers.Length; l++) Reorder(layers[l], down: true);
        // Then neighbours swap wherever that uncrosses more of their lines than it crosses.
        for (int pass = 0; pass < 4; pass++)
        {
            bool changed = false;
            foreach (List<LNode> layer in layers) changed |= Transpose(layer);
            if (!changed) break;
        }
    }

    private static bool Transpose(List<LNode> layer)
    {
        bool changed = false;
        for (int i = 0; i + 1 < layer.Count; i++)
        {
            LNode u = layer[i], v = layer[i + 1];
            if (u.Group != v.Group || u.IsMarker || v.IsMarker || u.SiblingOf != null || v.SiblingOf != null) continue;
            if (Crossings(v, u) < Crossings(u, v))
            {
                layer[i] = v;
                layer[i + 1] = u;
                (u.Slot, v.Slot) = (v.Slot, u.Slot);
                changed = true;
            }
        }
        return changed;
    }

    // Lines of u and of v that cross when u sits just above v: pairs whose far ends lie the other way round.
    private static int Crossings(LNode u, LNode v) => Crossings(u.Parents, v.Parents) + Crossings(u.Children, v.Children);

    private static int Crossings(List<LNode> a, List<LNode> b)
    {
        int n = 0;
        foreach (LNode x in a)
        {
            foreach (LNode y in b)
            {
                if (x.Slot > y.Slot) n++;
            }
        }
        return n;
    }

    private static void Reorder(List<LNode> layer, bool down)
    {
        foreach (LNode n in layer)
        {
            float sum = 0;
            int count = 0;
            List<LNode> links = down ? n.Parents : n.Children;
            foreach (LNode o in links) { sum += Centred(o); count++; }
            if (count == 0)
            {
                foreach (LNode o in down ? n.Children : n.Parents) { sum += Centred(o); count++; }
            }
            if (count == 0)
            {
                foreach (LNode o in n.WeakChildren) { sum += Centred(o); count++; }
                foreach (LNode o in n.WeakParents) { sum += Centred(o); count++; }
            }
            n.Key = count > 0 ? sum / count : Centred(n);
        }
        foreach (LNode n in layer)
        {
            if (n.SiblingOf != null) n.Key = n.SiblingOf.Key;
        }
        SortLayer(layer);
    }

    // A node's place in its layer, centred, in rows: comparable across layers of different sizes.
    private static float Centred(LNode n) => n.Y != 0 ? n.Y / RowSpacing : n.Slot;

    private static void SortLayer(List<LNode> layer)
    {
        layer.Sort(static (a, b) =>
        {
            int c = a.Group.CompareTo(b.Group);
            if (c != 0) return c;
            LNode ka = a.SiblingOf ?? a;
            LNode kb = b.SiblingOf ?? b;
            c = ka.Key.CompareTo(kb.Key);
            if (c != 0) return c;
            c = ka.Index.CompareTo(kb.Index);
            if (c != 0) return c;
            c = (a.SiblingOf == null ? 0 : 1).CompareTo(b.SiblingOf == null ? 0 : 1);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        float half = (layer.Count - 1) * 0.5f;
        for (int i = 0; i < layer.Count; i++) layer[i].Slot = i - half;
    }

    // ---- rows ----

    private static void AssignRows(List<LNode>[] layers)
    {
        // Each node wants the mean height of its neighbours; the wishes are then made to respect the order and the
        // spacing with the least total movement. A few sweeps in both directions settle the heights.
        var want = new List<float>();
        var gaps = new List<float>();
        foreach (List<LNode> layer in layers)
        {
            float half = (layer.Count - 1) * 0.5f;
            for (int i = 0; i < layer.Count; i++) layer[i].Y = -(i - half) * RowSpacing;
            Spread(layer, want, gaps, useCurrent: true);
        }
        for (int sweep = 0; sweep < 4; sweep++)
        {
            for (int l = 1; l < layers.Length; l++) Settle(layers[l], down: true, want, gaps);
            for (int l = layers.Length - 2; l >= 0; l--) Settle(layers[l], down: false, want, gaps);
        }
        for (int l = 1; l < layers.Length; l++) Settle(layers[l], down: true, want, gaps);
    }

    private static void Settle(List<LNode> layer, bool down, List<float> want, List<float> gaps)
    {
        foreach (LNode n in layer)
        {
            List<LNode> links = down ? n.Parents : n.Children;
            float sum = 0;
            int count = 0;
            foreach (LNode o in links) { sum += o.Y; count++; }
            if (count == 0)
            {
                foreach (LNode o in n.WeakChildren) { sum += o.Y; count++; }
                foreach (LNode o in n.WeakParents) { sum += o.Y; count++; }
            }
            if (n.SiblingOf != null) { sum = n.SiblingOf.Y - RowSpacing; count = 1; }
            if (count > 0) n.Key = sum / count;
            else n.Key = n.Y;
        }
        Spread(layer, want, gaps, useCurrent: false);
    }

    // Places the layer top to bottom (decreasing y) as close to each node's wish as the minimum gaps allow:
    // the pool-adjacent-violators solution of an ordered least-squares fit, on the wishes shifted by the gaps.
    private static void Spread(List<LNode> layer, List<float> want, List<float> gaps, bool useCurrent)
    {
        int n = layer.Count;
        if (n == 0) return;
        want.Clear();
        gaps.Clear();
        float offset = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                offset += RowSpacing;
                if (layer[i].Group != layer[i - 1].Group) offset += GroupGap * RowSpacing;
            }
            gaps.Add(offset);
            float w = useCurrent ? layer[i].Y : layer[i].Key;
            // In terms of z = -y - offset, the order asks for a non-decreasing sequence.
            want.Add(-w - offset);
        }
        var blockStart = new List<int>(n);
        var blockSum = new List<float>(n);
        var blockCount = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            blockStart.Add(i);
            blockSum.Add(want[i]);
            blockCount.Add(1);
            while (blockStart.Count > 1)
            {
                int last = blockStart.Count - 1;
                float meanLast = blockSum[last] / blockCount[last];
                float meanPrev = blockSum[last - 1] / blockCount[last - 1];
                if (meanPrev <= meanLast) break;
                blockSum[last - 1] += blockSum[last];
                blockCount[last - 1] += blockCount[last];
                blockStart.RemoveAt(last);
                blockSum.RemoveAt(last);
                blockCount.RemoveAt(last);
            }
        }
        for (int b = 0; b < blockStart.Count; b++)
        {
            float mean = blockSum[b] / blockCount[b];
            int end = b + 1 < blockStart.Count ? blockStart[b + 1] : n;
            for (int i = blockStart[b]; i < end; i++) layer[i].Y = -(mean + gaps[i]);
        }
    }
}
