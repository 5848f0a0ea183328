/*
 * Checks moving a selection through panels whose items are navigation nodes. Three small panels
 * stand for three ways of doing it: a model made of groups, arithmetic on the item index, and a
 * filtered list in sibling order. The tests fill a panel, send it moves written as short strings,
 * and compare the selection, the returned flag and the log. Refused or wrong input is expected to
 * leave a log line instead of throwing, so log capture is part of the setup. Engine statics are
 * reset after each test.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.UI.Navigation;

/// <summary>A row of a panel: an engine component that is a node.</summary>
public sealed class RowNode : Component, IUINode
{
    /// <summary>
    /// Accepts a verb if the node's own mask contains it, so the mask below is the single place
    /// that decides what a row responds to.
    /// </summary>
    public bool TryTriggerItem(int verb, bool bGamepadTriggered) => TriggerUtil.IsVerbAllowed(verb, GetTriggerMask());
    public int GetTriggerMask() => TriggerUtil.BitTrigger1;
    /// <summary>
    /// The tests join node names into strings such as "d a b", and this is where those names come
    /// from.
    /// </summary>
    public override string ToString() => Name;
}

/// <summary>
/// A valid node on an engine component that is nevertheless no RowNode, which is what the row
/// list's class check needs.
/// </summary>
public sealed class OtherRow : Component, IUINode
{
    public bool TryTriggerItem(int verb, bool bGamepadTriggered) => false;
    public int GetTriggerMask() => 0;
}

/// <summary>A panel with a list above a grid, built on its first sync.</summary>
public sealed class ListAndGridPanel : CustomNavigableContainer
{
    /// <summary>
    /// Fill both lists before calling SyncData, which hands them to the model. Until that call the
    /// panel has no model and refuses moves.
    /// </summary>
    public List<IUINode> List = new();
    public List<IUINode> Grid = new();
    public int SelectionChanges;

    public override void SyncData()
    {
        // A fresh model replaces the former one on each sync. Group order is screen order: the
        // list is added first, so moving down leaves it into the three-column grid.
        model = new CustomNavModel(CustomNavModel.USE_Y_AXIS);
        model.AddLinearGroup(CustomNavModel.USE_Y_AXIS, List);
        model.AddGridGroup(3, Grid);
        // Clears the flag that MarkStale raises; a panel starts with it set.
        bDataChanged = false;
    }

    public override void OnSelectionChanged() => SelectionChanges++;

    /// <summary>
    /// Opens an inherited call to the tests, as Flat does for switching off two-dimensional
    /// navigation.
    /// </summary>
    public void MarkStale() => RaiseDataDesyncFlag();
    public void Flat() => Set2DNav(false);
}

/// <summary>A uniform grid panel computing moves on the item index.</summary>
public sealed class IndexGridPanel : NavigationHelperMixin
{
    public List<IUINode> Items = new();
    /// <summary>
    /// The row length alone decides the shape: 1 makes a plain vertical list, anything above 1 a
    /// grid in which index = row * PerRow + column.
    /// </summary>
    public int PerRow = 1;
    public bool Allow = true;
    private IUINode? selected;

    public override IUINode? Selection { get => selected; set => selected = value; }
    /// <summary>
    /// The sorted flag is ignored, so moves follow the order of Items as given.
    /// </summary>
    public override List<IUINode> GetItems(bool sorted) => Items;
    protected override int GetSlotsPerRow() => PerRow;
    protected override bool AllowNavigation() => Allow;
}

/// <summary>A list of rows navigated in sibling order, skipping rows the filter refuses.</summary>
public sealed class RowListPanel : AdvancedNavigationHelperMixin<RowNode>
{
    public List<RowNode> Rows = new();
    public RowNode? Selected;
    public string Hidden = "";

    protected override IReadOnlyList<RowNode> NavItemList => Rows;
    protected override RowNode? NavSelectedItem { get => Selected; set => Selected = value; }
    /// <summary>
    /// A node whose name equals Hidden is left out when the list is built. Changing Hidden later
    /// has no effect until Invalidate drops the cached list.
    /// </summary>
    protected override bool FilterAcceptNode(RowNode node) => node.Name != Hidden;
    public void Invalidate() => itemsList = null;
}

[Collection("Statics")]
public sealed class NavContainerTests : IDisposable
{
    private readonly GameObject root;

    /// <summary>
    /// The host is constructed for its effect on the engine's statics, so it comes before the first
    /// GameObject. Capture has to be on before a test runs, since many checks search the log.
    /// </summary>
    public NavContainerTests()
    {
        _ = new HeadlessHost();
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        root = new GameObject("panel");
    }

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no case sees
    /// the host, objects or log of the one before.
    /// </summary>
    public void Dispose() => EngineStatics.ResetAll();

    /// <summary>
    /// Creates the rows at once, through ToList, as children of the panel. Creation order gives the
    /// sibling order, so under an empty root the names get indices 0, 1, 2 and so on.
    /// </summary>
    private List<RowNode> Rows(params string[] names)
        => names.Select(n => new GameObject(n, root.Transform).AddComponent<RowNode>()).ToList();

    /// <summary>
    /// The first letter gives the direction and a trailing * allows wrapping: "D*" is one step down
    /// that may wrap, "U" one step up that may not. Any letter other than D, U or R counts as left.
    /// </summary>
    private static bool Move(INavigableContainer panel, string move) => move[0] switch
    {
        'D' => panel.TryNavigateY(+1, move.EndsWith('*')),
        'U' => panel.TryNavigateY(-1, move.EndsWith('*')),
        'R' => panel.TryNavigateX(+1, move.EndsWith('*')),
        _ => panel.TryNavigateX(-1, move.EndsWith('*')),
    };

    [Fact]
    public void A_container_without_model_refuses_everything()
    {
        var panel = root.AddComponent<ListAndGridPanel>();
        Assert.True(panel.bDataChanged);
        Assert.Null(panel.Selection);
        Assert.False(panel.Is2DNavigation());
        Assert.False(panel.TryNavigateX(1, false));
        Assert.False(panel.TryNavigateY(1, true));
        // Has no assertion of its own: switching to flat navigation without a model simply must
        // not throw.
        panel.Flat();

        Assert.True(Log.Contains("missing model. not navigable(X)!", LogLevel.Error));
        Assert.True(Log.Contains("missing model. not navigable(Y)!", LogLevel.Error));
        // The size comes back unchanged, since this panel doesn't override the adjustment.
        Assert.Equal(new Vector2(40, 12), panel.AdjustSelectionRect(new Vector2(40, 12)));
    }

    [Fact]
    public void A_synced_container_walks_its_list_then_its_grid()
    {
        var panel = root.AddComponent<ListAndGridPanel>();
        panel.List.AddRange(Rows("l0", "l1"));
        panel.Grid.AddRange(Rows("g0", "g1", "g2", "g3", "g4"));
        panel.SyncData();
        Assert.False(panel.bDataChanged);
        Assert.True(panel.Is2DNavigation());
        Assert.Null(panel.Selection);   // nothing chosen until a move or a select

        var path = new List<string>();
        // The first D lands on l1, so the move counts from l0 although Selection is still null.
        // From g4, R finds no sixth item, and both D steps are refused at the last row. D* then
        // wraps to l0, and U* returns to g4, not g3, because column 1 was remembered.
        foreach (string move in new[] { "D", "D", "D", "R", "R", "D", "D", "D*", "U*" })
        {
            bool moved = Move(panel, move);
            path.Add(moved ? panel.Selection!.ToString()! : "!");   // the caret keeps column 1 through the list
        }
        Assert.Equal("l1 g0 g3 g4 ! ! ! l0 g4", string.Join(' ', path));
        // Six moves succeed and three are refused; a refused move must not announce a selection
        // change.
        Assert.Equal(path.Count(p => p != "!"), panel.SelectionChanges);

        IUINode before = panel.Selection!;
        // This container's selection is changed by moves, so assigning it leaves the old node in
        // place and logs an error.
        panel.Selection = panel.List[0];
        Assert.Same(before, panel.Selection);
        Assert.True(Log.Contains("customnavcontainer::set selection!", LogLevel.Error));

        panel.Flat();
        Assert.False(panel.Is2DNavigation());
        panel.MarkStale();
        Assert.True(panel.bDataChanged);
    }

    /// <summary>
    /// Columns are items per row, item count, start index, move, result, expected index, and
    /// whether the bounds error is logged. With 3 per row and 7 items, the last row holds index 6
    /// alone. Down from 3 reaches 3 + 3 = 6; from 4 it would reach 7, a hole, so the move fails
    /// with the error. Refusals at a plain edge, such as R from 2, log nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 2, "R*", true, 2, false)]     // one per row: horizontal moves answer the wrap flag
    [InlineData(1, 5, 2, "R", false, 2, false)]
    [InlineData(1, 3, 2, "D", false, 2, false)]
    [InlineData(1, 3, 2, "D*", true, 0, false)]
    [InlineData(1, 3, 0, "U*", true, 2, false)]
    [InlineData(3, 7, 3, "D", true, 6, false)]      // the short last row is reachable
    [InlineData(3, 7, 6, "D*", true, 0, false)]
    [InlineData(3, 7, 0, "U*", true, 6, false)]
    [InlineData(3, 7, 4, "D*", false, 4, true)]    // (1, 2) is a hole
    [InlineData(3, 7, 6, "R", false, 6, true)]     // index 7 is past the end
    [InlineData(3, 7, 2, "R", false, 2, false)]
    [InlineData(3, 7, 2, "R*", true, 0, false)]
    [InlineData(3, 7, 3, "L*", true, 5, false)]
    [InlineData(3, 7, -1, "D", true, 3, false)]     // a selection outside the list counts as index 0
    [InlineData(3, 0, -1, "D*", false, -1, true)]
    public void Index_panel_moves(int perRow, int count, int start, string move, bool ok, int expected, bool outOfBounds)
    {
        var panel = root.AddComponent<IndexGridPanel>();
        panel.PerRow = perRow;
        panel.Items = TestNode.Many("n", count);
        // A start of -1 selects a node that isn't in the list, which is then treated as index 0: D
        // with 3 per row ends at 3.
        panel.Selection = start >= 0 ? panel.Items[start] : new TestNode("stranger");
        IUINode? before = panel.Selection;

        Assert.Equal(ok, Move(panel, move));
        Assert.Equal(perRow > 1, panel.Is2DNavigation());
        // An expected index of -1 marks the empty panel, where there is no item to compare and the
        // stranger has to remain selected.
        if (expected >= 0)
            Assert.Same(panel.Items[expected], panel.Selection);
        else
            Assert.Same(before, panel.Selection);
        Assert.Equal(outOfBounds, Log.Contains("FAILED OUT OF BOUNDS!", LogLevel.Error));
    }

    [Fact]
    public void Index_panel_refuses_while_navigation_is_not_allowed()
    {
        var panel = root.AddComponent<IndexGridPanel>();
        panel.Items = TestNode.Many("n", 4);
        panel.Selection = panel.Items[0];
        panel.Allow = false;
        // Wrapping is allowed in both calls, so the refusal comes from the panel's switch and not
        // from reaching an edge.
        Assert.False(panel.TryNavigateY(1, true));
        Assert.False(panel.TryNavigateX(1, true));
        Assert.Same(panel.Items[0], panel.Selection);
    }

    [Fact]
    public void Row_list_walks_its_rows_in_sibling_order()
    {
        List<RowNode> rows = Rows("a", "b", "c", "d");
        var panel = root.AddComponent<RowListPanel>();
        // Deliberately shuffled, so a result in sibling order can't come from the order of this
        // list.
        panel.Rows = new List<RowNode> { rows[2], rows[0], rows[3], rows[1] };
        panel.Hidden = "c";
        rows[3].Transform.SetAsFirstSibling();   // d a b c

        List<IUINode> first = panel.GetItems(true);
        List<IUINode> second = panel.GetItems(true);
        // Two sorted calls give different list objects, so a caller can't rely on identity; the
        // content is what gets compared.
        Assert.NotSame(first, second);
        Assert.Equal("d a b", string.Join(' ', second));

        // With the order d a b, the step from a reaches b, the last row. Another step is refused
        // without wrapping and goes to d with it.
        panel.Selected = rows[0];
        Assert.True(panel.TryNavigateY(1, false));
        Assert.Same(rows[1], panel.Selection);
        Assert.False(panel.TryNavigateY(1, false));
        Assert.True(panel.TryNavigateY(1, true));
        Assert.Same(rows[3], panel.Selection);
        Assert.True(panel.TryNavigateX(1, true));   // one per row: taken as done, nothing moves
        Assert.Same(rows[3], panel.Selection);

        // The cached list stays until the panel drops it.
        panel.Hidden = "a";
        Assert.Equal("d a b", string.Join(' ', panel.GetItems(false)));
        panel.Invalidate();
        // After the drop the filter runs again: a is now hidden and c is back, still in sibling
        // order behind d and b.
        Assert.Equal("d b c", string.Join(' ', panel.GetItems(true)));
    }

    [Fact]
    public void Row_list_selection_accepts_only_its_row_class()
    {
        List<RowNode> rows = Rows("a");
        var panel = root.AddComponent<RowListPanel>();
        panel.Selection = rows[0];
        Assert.Same(rows[0], panel.Selected);

        // A node of the wrong class clears the selection as well as logging, so the row selected
        // before doesn't survive.
        panel.Selection = new GameObject("x", root.Transform).AddComponent<OtherRow>();
        Assert.Null(panel.Selected);
        Assert.True(Log.Contains("bad class: " + typeof(OtherRow).FullName + ", expected UIItem!", LogLevel.Error));

        // Selects a row again first, so that the null assignment has something to clear.
        panel.Selection = rows[0];
        panel.Selection = null;
        Assert.Null(panel.Selected);
    }

    [Fact]
    public void Sibling_index_weighs_engine_objects_and_components()
    {
        List<RowNode> rows = Rows("a", "b", "c");
        Assert.Equal(2f, NavigationUtil.CalcSiblingIndexSortWeighter(rows[2]));
        Assert.Equal(1, NavigationUtil.SiblingIndexHelper(rows[1].GameObject, -1));

        // A plain node has no transform and therefore no sibling index. It has to come out ahead
        // of the row at index 0, so its weight can't be above 0.
        var plain = new TestNode("plain");
        var sorted = NavigationUtil.SortEntries(new IUINode[] { rows[2], plain, rows[0] }, NavigationUtil.CalcSiblingIndexSortWeighter);
        Assert.Equal(new IUINode[] { plain, rows[0], rows[2] }, sorted);
    }

    /// <summary>
    /// Each case name selects a branch of the switch, and the line must appear at exactly the given
    /// level. The last case, "no predicate", runs through the default branch, so a mistyped name
    /// would land there too.
    /// </summary>
    [Theory]
    [InlineData("grid wraps into a hole", "IsValid Sanity Check failed!: (1, 2):[7]", LogLevel.Error)]
    [InlineData("every child refuses", "out of tries!", LogLevel.Info)]
    [InlineData("horizontal search never ends", "paranoia exceeded!", LogLevel.Error)]
    [InlineData("zero step", "TryNavY: dy == 0!!", LogLevel.Error)]
    [InlineData("nodes given to a group", "GroupNavLinear::ReplaceItems not able to accept IUINode list!", LogLevel.Error)]
    [InlineData("second completion", "WARN: promise already completed!", LogLevel.Info)]
    [InlineData("no predicate", "CaclTriggerMaskHelper: got null predicate!", LogLevel.Error)]
    public void Failures_are_logged_not_thrown(string failure, string line, LogLevel level)
    {
        var caret = new NavCaret();
        switch (failure)
        {
            case "grid wraps into a hole":
                var nodes = TestNode.Many("n", 7);
                var grid = new LeafNavGrid(3, nodes);
                // Node 4 sits in column 1 of row 1. One step down gives column 1, row 2, index 2 *
                // 3 + 1 = 7, just past the seven nodes, which is what the logged "(1, 2):[7]"
                // says.
                grid.TrySelect(nodes[4]);
                Assert.False(grid.TryNavY(caret, 1, true, false));
                break;
            case "every child refuses":
                var model = new CustomNavModel(false);
                // Two empty groups leave the search with nothing to accept the selection, so it
                // has to give up after a limited number of tries.
                model.AddLinearGroup(false, new List<IUINode>());
                model.AddLinearGroup(false, new List<IUINode>());
                Assert.False(model.TryNavY(caret, 1, true, false));
                break;
            case "horizontal search never ends":
                // Here the model is built with true and holds one empty group; the horizontal
                // search has its own limit and its own message.
                var across = new CustomNavModel(true);
                across.AddLinearGroup(false, new List<IUINode>());
                Assert.False(across.TryNavX(caret, 1, true, false));
                break;
            case "zero step":
                Assert.False(new CustomNavModel(false).TryNavY(caret, 0, true, false));
                break;
            case "nodes given to a group":
                new CustomNavModel(false).ReplaceItems(TestNode.Many("n", 1));
                break;
            case "second completion":
                IPromise promise = new RefCountedLock().AddLock();
                promise.Complete();
                // The repeated call is the point: the first completes the promise, the second has
                // to be reported and otherwise ignored.
                promise.Complete();
                break;
            default:
                Assert.Equal(0, TriggerUtil.CalcTriggerMaskHelper(null));
                break;
        }
        // On failure the whole captured log is printed, which shows whether the line is missing,
        // worded differently or logged at another level.
        Assert.True(Log.Contains(line, level), string.Join("\n", Log.Captured));
    }
}
