using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.UI.Navigation;

/// <summary>Groups of groups: a model built from a layout, driven by a script of moves.</summary>
[Collection("Statics")]
public class NavModelTests : QuietLogTest
{
    /// <summary>
    /// Layout: groups separated by spaces, named A, B, C... in order; "V3" a vertical list of 3,
    /// "H2" a horizontal list of 2, "G3x7" a grid of 3 columns and 7 items, "E" an empty list.
    /// A leading "x:" makes the model step between its groups horizontally.
    /// </summary>
    private static (CustomNavModel model, Dictionary<string, IUINode> nodes) Build(string layout)
    {
        bool horizontal = layout.StartsWith("x:");
        if (horizontal)
            layout = layout[2..];
        var model = new CustomNavModel(horizontal ? CustomNavModel.USE_X_AXIS : CustomNavModel.USE_Y_AXIS);
        var nodes = new Dictionary<string, IUINode>();
        char name = 'A';
        foreach (string group in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            List<IUINode> items;
            switch (group[0])
            {
                case 'G':
                    string[] parts = group[1..].Split('x');
                    items = TestNode.Many(name.ToString(), int.Parse(parts[1]));
                    model.AddGridGroup(int.Parse(parts[0]), items);
                    break;
                case 'E':
                    items = new List<IUINode>();
                    model.AddLinearGroup(false, items);
                    break;
                default:
                    items = TestNode.Many(name.ToString(), int.Parse(group[1..]));
                    model.AddLinearGroup(group[0] == 'H', items);
                    break;
            }
            foreach (IUINode node in items)
                nodes[node.ToString()!] = node;
            name++;
        }
        return (model, nodes);
    }

    /// <summary>
    /// Script: moves "D", "U", "L", "R" (a trailing "*" wraps) with the expected selection after
    /// each, or "!" for a refused move that leaves the selection as it was.
    /// </summary>
    [Theory]
    [InlineData("V3 V2", "A2", "D:B0 U:A2 D:B0 D:B1 D:! D*:A0 U*:B1")]
    [InlineData("V3", "A2", "D:! D*:A0 U*:A2 R:! L*:!")]
    [InlineData("G3x7", "A2", "R:! R*:! D:A5 L:A4 D:! D*:A1")]     // children never wrap; the model re-enters
    [InlineData("G3x3 G3x7", "A1", "R:A2 D:B2 D:B5 D:! U:B2 U:A2")]
    [InlineData("G3x3 G3x2", "A1", "R:A2 D:B1 U:A1")]                // (2, 0) of the lower grid is a hole
    [InlineData("G3x8 G3x3", "B0", "R:B1 R:B2 U:A7")]                // (2, 2) of the upper grid is a hole
    [InlineData("V1 G3x7 V2", "A0", "D:B0 R:B1 D:B4 L:B3 D:B6 D:C0 U:B6")]
    [InlineData("V2 E V2", "A1", "D:C0 U:A1 U:A0 U:! U*:C1")]
    [InlineData("V2 E", "A1", "D:! D*:A0")]                          // the empty group below keeps nothing selected
    [InlineData("E V2", "B0", "U:! U*:B1")]
    [InlineData("x: H2 H2", "A1", "R:B0 R:B1 R:! R*:A0 L*:B1 D:! U*:!")]
    [InlineData("x: V2 G2x4", "A0", "D:A1 R:B2 L:! U:B0 R:B1 R:! R*:B0 D:B2 D:! D*:!")]
    public void Scripted_moves(string layout, string start, string script)
    {
        var (model, nodes) = Build(layout);
        var caret = new NavCaret();
        Assert.True(model.TrySelect(nodes[start]));
        string expected = start;

        foreach (string token in script.Split(' '))
        {
            string move = token[..token.IndexOf(':')];
            string target = token[(token.IndexOf(':') + 1)..];
            bool wrap = move.EndsWith('*');
            bool moved = move[0] switch
            {
                'D' => model.TryNavY(caret, +1, wrap, false),
                'U' => model.TryNavY(caret, -1, wrap, false),
                'R' => model.TryNavX(caret, +1, wrap, false),
                _ => model.TryNavX(caret, -1, wrap, false),
            };
            Assert.True(moved == (target != "!"), $"{token}: moved was {moved}");
            if (target != "!")
                expected = target;
            Assert.True(ReferenceEquals(nodes[expected], model.Selection), $"{token}: selected {model.Selection}");
        }
    }

    [Theory]
    [InlineData("E E", true)]
    [InlineData("E E", false)]
    [InlineData("", true)]
    public void A_model_with_nothing_to_select_refuses_every_move(string layout, bool wrap)
    {
        var (model, _) = Build(layout);
        var caret = new NavCaret();
        Assert.False(model.TryNavY(caret, 1, wrap, false));
        Assert.False(model.TryNavY(caret, -1, wrap, true));
        Assert.False(model.TryNavX(caret, 1, wrap, false));
        Assert.False(model.TryNavY(caret, 0, wrap, false));
        Assert.Null(model.Selection);
    }

    [Fact]
    public void A_horizontal_model_of_empty_groups_stops_at_the_iteration_cap()
    {
        var (model, _) = Build("x: E E");
        Assert.False(model.TryNavX(new NavCaret(), 1, true, false));
        Assert.Null(model.Selection);
    }

    [Theory]
    [InlineData(1, false, typeof(LeafNavLinear))]
    [InlineData(0, false, typeof(LeafNavLinear))]
    [InlineData(3, true, typeof(LeafNavGrid))]
    public void AddGridGroup_makes_a_grid_only_for_several_columns(int columns, bool nav2D, Type leafType)
    {
        var model = new CustomNavModel(false);
        INavGroup group = model.AddGridGroup(columns, TestNode.Many("n", 4));
        Assert.IsType(leafType, group);
        Assert.Equal(nav2D, model.IsNavigation2D());
        // A one-column grid is a vertical list.
        if (!nav2D)
            Assert.True(group.TryNavY(new NavCaret(), 1, false, false));
    }

    [Fact]
    public void AddLinearGroup_on_the_x_axis_marks_the_model_2D()
    {
        var model = new CustomNavModel(false);
        model.AddLinearGroup(false, TestNode.Many("a", 2));
        Assert.False(model.IsNavigation2D());
        model.AddLinearGroup(true, TestNode.Many("b", 2));
        Assert.True(model.IsNavigation2D());
        Assert.False(model.TryNavX(new NavCaret(), 1, false, false));   // the model's own axis stays vertical
    }

    [Fact]
    public void AddItemsHelper_wraps_the_caller_list_into_its_own()
    {
        var model = new CustomNavModel(false);
        var rows = new List<TestNode> { new("r0"), new("r1") };
        INavGroup group = model.AddLinearGroup(false, rows);
        rows.Clear();
        group.TrySelectFirst();
        Assert.Equal("r0", group.Selection?.ToString());
        Assert.True(group.TryNavY(new NavCaret(), 1, false, false));
    }

    [Fact]
    public void LoadGroups_keeps_the_active_group_or_its_index()
    {
        var model = new CustomNavModel(false);
        var g1 = new LeafNavLinear(false, TestNode.Many("a", 2));
        var g2 = new LeafNavLinear(false, TestNode.Many("b", 2));
        var g3 = new LeafNavLinear(false, TestNode.Many("c", 2));
        model.LoadGroups(new List<INavGroup> { g1, g2, g3 });
        g2.TrySelectFirst();
        g3.TrySelectFirst();
        g1.TrySelectFirst();
        Assert.True(model.TrySelect(g2.Selection!));

        // Still there, at another position: stays active.
        model.LoadGroups(new List<INavGroup> { g3, g2 });
        Assert.Same(g2.Selection, model.Selection);
        Assert.True(model.TryNavY(new NavCaret(), -1, false, false));
        Assert.True(model.TryNavY(new NavCaret(), -1, false, false));
        Assert.Same(g3.Selection, model.Selection);   // stepped from b0 up into g3

        // Gone: the previous index (0) picks the group found there.
        model.LoadGroups(new List<INavGroup> { g1, g2 });
        Assert.Same(g1.Selection, model.Selection);

        // Gone, with the index past the end: clamped.
        model.TrySelect(g2.Selection!);
        model.LoadGroups(new List<INavGroup> { g3 });
        Assert.Same(g3.Selection, model.Selection);

        model.LoadGroups(null);
        Assert.Null(model.Selection);
    }

    [Fact]
    public void TrySelect_searches_every_child_starting_with_the_active_one()
    {
        var (model, nodes) = Build("V2 G2x3 V1");
        Assert.True(model.TrySelect(nodes["C0"]));
        Assert.True(model.TrySelect(nodes["B2"]));
        Assert.Same(nodes["B2"], model.Selection);
        Assert.False(model.TrySelect(new TestNode("stranger")));
        Assert.Same(nodes["B2"], model.Selection);
        Assert.False(new CustomNavModel(false).TrySelect(nodes["A0"]));
    }

    [Fact]
    public void ReplaceItems_is_refused_by_a_group_of_groups()
    {
        var (model, nodes) = Build("V2");
        model.ReplaceItems(TestNode.Many("z", 3));
        model.TrySelectFirst();
        Assert.Same(nodes["A0"], model.Selection);
    }
}
