/*
 * Checks the placement that TreeLayout computes for the main and ascension trees, on the full item
 * table and on a small hand-made loop. Theories run once for each name in Trees, and Layout and
 * Member turn that name into the matching build call and membership test. Expected nodes and lines
 * are worked out from the item table, so content changes carry over to them, while the size and
 * tidiness limits are fixed numbers. The item table is static state, which Dispose resets after
 * each test.
 */
using System.Numerics;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Content;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.Tree.Build;

namespace Zelvan.Game.Tests.Tree;

[Collection("Statics")]
public sealed class TreeLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the table is built again before every one.
    /// </summary>
    private readonly ItemInfo[] _defs = ContentFixture.BuildMainTable();

    public void Dispose() => ContentFixture.Reset();

    public static IEnumerable<object[]> Trees() => [["main"], ["ascension"]];

    private TreeLayout Layout(string which) =>
        which == "main" ? TreeLayout.BuildMain(_defs) : TreeLayout.BuildAscension(_defs);

    private Func<ItemInfo, bool> Member(string which) =>
        which == "main" ? TreeLayout.IsMainTreeItem : TreeLayout.IsAscensionTreeItem;

    [Theory]
    [MemberData(nameof(Trees))]
    public void Every_tree_item_is_placed_once_and_nothing_else_is(string which)
    {
        TreeLayout layout = Layout(which);
        // Distinct counts an id once even if the table repeats it, to match Positions, which is
        // keyed by id. Both sides are sorted below because the order of the keys is not under
        // test.
        string[] expected = _defs.Where(Member(which)).Select(d => d.type).Distinct().ToArray();
        Assert.Equal(expected.OrderBy(x => x, StringComparer.Ordinal), layout.Positions.Keys.OrderBy(x => x, StringComparer.Ordinal));
        Assert.Equal(expected.Length, layout.Order.Count);
        Assert.Equal(expected.Length, layout.Order.Distinct().Count());
        // Without this range an empty table would match an empty layout and the test would pass.
        if (which == "main") Assert.InRange(expected.Length, 550, 650);
    }

    [Theory]
    [InlineData("item_error")]
    [InlineData("item_raw_text")]
    public void Placeholder_rows_of_a_tree_category_get_no_node(string id)
    {
        // The row must be in the table first, or its absence from the layout would prove nothing.
        Assert.Contains(_defs, d => d.type == id);
        Assert.DoesNotContain(id, TreeLayout.BuildMain(_defs).Positions.Keys);
    }

    [Theory]
    [MemberData(nameof(Trees))]
    public void No_two_places_overlap_markers_included(string which)
    {
        TreeLayout layout = Layout(which);
        Vector3[] all = layout.Positions.Values.Concat(layout.Markers.Values).ToArray();
        for (int i = 0; i < all.Length; i++)
        {
            for (int j = i + 1; j < all.Length; j++)
            {
                // Places whose X differs by less than half a layer count as one layer, and only
                // those need a full row between them in Y. The 0.01 allows for float rounding.
                bool sameLayer = MathF.Abs(all[i].X - all[j].X) < TreeLayout.LayerSpacing * 0.5f;
                if (sameLayer) Assert.True(MathF.Abs(all[i].Y - all[j].Y) >= TreeLayout.RowSpacing - 0.01f, $"{all[i]} and {all[j]}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Trees))]
    public void Each_drawn_requirement_runs_from_an_earlier_layer_to_its_dependant(string which)
    {
        TreeLayout layout = Layout(which);
        var member = _defs.Where(Member(which)).ToDictionary(d => d.type);
        var expected = new HashSet<(string, string)>();
        foreach (ItemInfo item in member.Values)
        {
            foreach (Req r in item.required)
            {
                // A line is expected only if it is drawn, does not point at its own item and
                // starts at an item of the same tree.
                if (r.type != ConnectionType.NONE && r.id != item.type && member.ContainsKey(r.id)) expected.Add((r.id, item.type));
            }
        }
        Assert.Equal(expected, layout.Edges.ToHashSet());
        foreach ((string from, string to) in layout.Edges)
        {
            Assert.True(layout.Layers[from] < layout.Layers[to], $"{from} -> {to}");
            Assert.True(layout.Positions[from].X < layout.Positions[to].X);
        }
        if (which == "main") Assert.True(layout.LayerCount > 80);
    }

    [Fact]
    public void The_same_content_gives_the_same_layout()
    {
        TreeLayout a = TreeLayout.BuildMain(_defs);
        // The second build gets a new array with the same items in the same order.
        TreeLayout b = TreeLayout.BuildMain(_defs.Reverse().Reverse().ToArray());
        Assert.Equal(a.Order, b.Order);
        foreach (string id in a.Order) Assert.Equal(a.Positions[id], b.Positions[id]);
        Assert.Equal(a.Markers, b.Markers);
    }

    [Fact]
    public void Lines_stay_short_and_markers_sit_by_their_items()
    {
        TreeLayout layout = TreeLayout.BuildMain(_defs);
        float mean = layout.Edges.Average(e => Vector3.Distance(layout.Positions[e.From], layout.Positions[e.To]));
        Assert.True(mean < 4 * TreeLayout.LayerSpacing, $"mean line {mean}");
        var segs = layout.Edges.Select(e => (A: layout.Positions[e.From], B: layout.Positions[e.To])).ToArray();
        int crossings = 0;
        for (int i = 0; i < segs.Length; i++)
        {
            for (int j = i + 1; j < segs.Length; j++)
            {
                if (Cross(segs[i].A, segs[i].B, segs[j].A, segs[j].B)) crossings++;
            }
        }
        // The limit uses integer division: 601 lines would allow at most 299 crossings.
        Assert.True(crossings < segs.Length / 2, $"{crossings} crossings among {segs.Length} lines");
        Assert.Contains("ghost_item_mammal", layout.Markers.Keys);
        Assert.Contains("ghost_t_android", layout.Markers.Keys);
        Assert.Contains("btn_semblance", layout.Markers.Keys);
        Assert.Equal(layout.Positions["item_mammal"].X, layout.Markers["ghost_item_mammal"].X);
        Assert.True(layout.Markers["btn_semblance"].X > layout.Positions["tech_singularity"].X);
    }

    [Fact]
    public void A_requirement_loop_or_a_self_requirement_does_not_hang_and_is_laid_out()
    {
        ContentFixture.CleanRegistry();
        // The loop runs a to b to c and back to a. Item a also requires itself, and b requires
        // stat_x, which is not among the items passed in.
        var a = new ItemInfo("item_a", [new Req("item_c", 0, ConnectionType.NORM), new Req("item_a", 0, ConnectionType.NORM)], 0, 1, 0, 0, CategoryType.RESEARCH, null);
        var b = new ItemInfo("item_b", [new Req("item_a", 0, ConnectionType.NORM), new Req("stat_x", 0, ConnectionType.NORM)], 0, 1, 0, 0, CategoryType.RESEARCH, null);
        var c = new ItemInfo("item_c", [new Req("item_b", 0, ConnectionType.THICK)], 0, 1, 0, 0, CategoryType.UPGRADE, null);
        TreeLayout layout = TreeLayout.Build([a, b, c], TreeLayout.IsMainTreeItem, withMarkers: false);
        Assert.Equal(3, layout.Positions.Count);
        // Of five requirements the self-requirement and stat_x give no line. The three left form
        // the loop, and one of them is dropped to open it, which leaves two lines over three
        // layers.
        Assert.Equal(2, layout.Edges.Count);
        Assert.Equal(3, layout.LayerCount);
    }

    // Two lines cross when each one's ends lie on both sides of the other (lines sharing a node do not count).
    private static bool Cross(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4)
    {
        if (p1 == p3 || p1 == p4 || p2 == p3 || p2 == p4) return false;
        // The sign tells on which side of the line a-b the point c lies, and 0 means on it; Z is
        // ignored. For a (0,0) and b (2,0), c (1,1) gives 2 and c (1,-1) gives -2. Two lines cross
        // only if both products below are negative, so merely touching does not count.
        static float Side(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        float d1 = Side(p3, p4, p1), d2 = Side(p3, p4, p2), d3 = Side(p1, p2, p3), d4 = Side(p1, p2, p4);
        return d1 * d2 < 0 && d3 * d4 < 0;
    }
}
