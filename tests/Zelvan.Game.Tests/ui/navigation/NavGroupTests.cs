using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.UI.Navigation;

/// <summary>Single leaves: lists and grids, moved directly with a caret.</summary>
[Collection("Statics")]
public class NavGroupTests : QuietLogTest
{
    private static string? Name(INavGroup group) => (group.Selection as TestNode)?.Name;

    [Theory]
    [InlineData(3, 2, +1, false, false, "n2")]
    [InlineData(3, 2, +1, true, true, "n0")]
    [InlineData(3, 0, -1, true, true, "n2")]
    [InlineData(3, 1, -1, false, true, "n0")]
    [InlineData(3, 0, 0, false, true, "n0")]
    [InlineData(3, 0, -7, true, true, "n2")]   // a step longer than the list still lands inside it
    [InlineData(3, 1, 5, true, true, "n0")]
    public void Vertical_leaf_moves(int count, int start, int step, bool wrap, bool ok, string expected)
    {
        var nodes = TestNode.Many("n", count);
        var leaf = new LeafNavLinear(false, nodes);
        Assert.True(leaf.TrySelect(nodes[start]));
        var caret = new NavCaret();

        Assert.Equal(ok, leaf.TryNavY(caret, step, wrap, false));
        Assert.Equal(expected, Name(leaf));
        Assert.False(leaf.TryNavX(caret, 1, true, false));
        if (ok)
            Assert.Equal(int.Parse(expected[1..]), caret.iy);
    }

    [Fact]
    public void Empty_leaf_refuses_moves_and_selects_nothing()
    {
        var leaf = new LeafNavLinear(false, null);
        var caret = new NavCaret();
        Assert.False(leaf.TryNavY(caret, 1, true, false));
        Assert.False(leaf.TryNavY(caret, 1, true, true));
        leaf.TrySelectFirst();
        Assert.Null(leaf.Selection);
        Assert.False(leaf.TrySelect(new TestNode("stranger")));
    }

    [Fact]
    public void ReplaceItems_keeps_the_index_clamped_into_the_new_list()
    {
        var nodes = TestNode.Many("n", 3);
        var leaf = new LeafNavLinear(false, nodes);
        leaf.TrySelect(nodes[2]);

        var fewer = TestNode.Many("m", 2);
        leaf.ReplaceItems(fewer);
        Assert.Same(fewer[1], leaf.Selection);

        fewer.Clear();   // the leaf holds its own copy
        Assert.True(leaf.TryNavY(new NavCaret(), -1, false, false));
        Assert.Equal("m0", Name(leaf));

        leaf.ReplaceItems(null);
        Assert.Null(leaf.Selection);
    }

    // A grid of 3 columns: with 7 items the last row holds only (0, 2); (1, 2) and (2, 2) are holes.
    [Theory]
    [InlineData(7, 2, +1, 0, false, false, 2)]
    [InlineData(7, 2, +1, 0, true, true, 0)]
    [InlineData(7, 0, -1, 0, true, true, 2)]
    [InlineData(7, 4, 0, +1, false, false, 4)]   // (1, 2) is a hole
    [InlineData(7, 4, 0, +1, true, false, 4)]    // still a hole after wrapping
    [InlineData(7, 3, 0, +1, false, true, 6)]
    [InlineData(7, 6, 0, +1, true, true, 0)]
    [InlineData(7, 0, 0, -1, true, true, 6)]
    [InlineData(7, 1, 0, -1, true, false, 1)]    // wraps up into the hole (1, 2)
    [InlineData(7, 6, +1, 0, true, false, 6)]
    [InlineData(6, 5, +1, 0, true, true, 3)]
    [InlineData(7, 0, -7, 0, true, true, 2)]
    [InlineData(1, 0, 0, +1, true, true, 0)]
    public void Grid_moves(int count, int start, int dx, int dy, bool wrap, bool ok, int expected)
    {
        var nodes = TestNode.Many("n", count);
        var grid = new LeafNavGrid(3, nodes);
        Assert.True(grid.TrySelect(nodes[start]));
        var caret = new NavCaret();

        bool moved = dx != 0 ? grid.TryNavX(caret, dx, wrap, false) : grid.TryNavY(caret, dy, wrap, false);

        Assert.Equal(ok, moved);
        Assert.Same(nodes[expected], grid.Selection);
        if (ok)
            Assert.Equal((expected % 3, expected / 3), (caret.ix, caret.iy));
    }

    // Entering a 3-column grid of 7 items from one side, with the caret carrying the column or row.
    [Theory]
    [InlineData('y', +1, 2, 0, 2)]     // from above, column 2
    [InlineData('y', -1, 2, 0, 6)]     // from below, column 2: (2, 2) is a hole, the last item is taken
    [InlineData('y', -1, 0, 0, 6)]
    [InlineData('y', +1, 9, 0, 2)]     // a caret column past the grid keeps to the nearest column
    [InlineData('y', +1, -4, 0, 0)]
    [InlineData('x', +1, 0, 1, 3)]     // from the left, row 1
    [InlineData('x', -1, 0, 1, 5)]     // from the right, row 1
    [InlineData('x', -1, 0, 2, 6)]     // from the right into the short last row
    [InlineData('x', +1, 0, 8, 6)]     // a caret row past the grid keeps to the nearest row
    public void Grid_entry_keeps_the_caret_column_or_row(char axis, int step, int caretX, int caretY, int expected)
    {
        var nodes = TestNode.Many("n", 7);
        var grid = new LeafNavGrid(3, nodes);
        var caret = new NavCaret { ix = caretX, iy = caretY };

        bool entered = axis == 'x' ? grid.TryNavX(caret, step, false, true) : grid.TryNavY(caret, step, false, true);

        Assert.True(entered);
        Assert.Same(nodes[expected], grid.Selection);
        Assert.Equal((expected % 3, expected / 3), (caret.ix, caret.iy));
    }

    [Theory]
    [InlineData(-5, 3, 0, 0)]
    [InlineData(0, 3, 0, 0)]
    [InlineData(7, 3, 1, 2)]
    [InlineData(5, 1, 0, 5)]
    public void Index2XY(int index, int columns, int x, int y)
        => Assert.Equal((x, y), BaseNavGrid<IUINode>.Index2XY(index, columns));

    [Theory]
    [InlineData(3, 0, 3, 0)]
    [InlineData(-1, 2, 3, 0)]
    [InlineData(1, -1, 3, 0)]
    [InlineData(1, 2, 3, 7)]
    public void XY2Index(int x, int y, int columns, int expected)
        => Assert.Equal(expected, BaseNavGrid<IUINode>.XY2Index(x, y, columns));

    [Theory]
    [InlineData(7, 3, 3)]
    [InlineData(6, 3, 2)]
    [InlineData(0, 3, 0)]
    [InlineData(4, 0, 4)]   // a column count below 1 is taken as one column
    public void CalcYCount(int count, int columns, int rows)
        => Assert.Equal(rows, new LeafNavGrid(columns, TestNode.Many("n", count)).CalcYCount());

    [Fact]
    public void Grid_ReplaceItems_moves_a_stale_position_onto_a_valid_one()
    {
        var nodes = TestNode.Many("n", 7);
        var grid = new LeafNavGrid(3, nodes);
        grid.TrySelect(nodes[5]);   // (2, 1)

        var fewer = TestNode.Many("m", 4);
        grid.ReplaceItems(fewer);   // (2, 1) is now a hole: the last item (0, 1) is taken
        Assert.Same(fewer[3], grid.Selection);

        grid.ReplaceItems(null);
        Assert.Null(grid.Selection);
        Assert.False(grid.TryNavX(new NavCaret(), 1, true, false));
    }
}
