/*
 * Runs the NavigationUtil helpers on in-memory TestNode lists: sorting by a weigher, wrapping into
 * a node list, and the sibling-index weights. TestNode does not override Equals, so list
 * comparisons here check that the very same node objects come back.
 */
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.UI.Navigation;

public class NavigationUtilTests
{
    [Theory]
    [InlineData(new[] { 3f, 1f, 2f }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 1f, 1f, 0f }, new[] { 2, 1, 0 })]      // equal weights can end up reversed
    [InlineData(new[] { 0f, 0f, 0f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { -1f, 5f, 2f, -1f }, new[] { 0, 3, 2, 1 })]
    [InlineData(new[] { 4f }, new[] { 0 })]
    public void SortEntries_orders_by_ascending_weight(float[] weights, int[] expectedOrder)
    {
        var nodes = TestNode.Many("n", weights.Length);
        var weighed = new List<IUINode>();
        NavigationUtil.CalcSortValue weigher = node =>
        {
            weighed.Add(node);
            // The weight is looked up by the node's place in the source list, so SortEntries must
            // leave that list in order while it is weighing.
            return weights[nodes.IndexOf(node)];
        };

        List<IUINode> sorted = NavigationUtil.SortEntries(nodes, weigher);

        // expectedOrder holds source indices, not ranks: weights 3, 1, 2 give 1, 2, 0, because n1
        // is lightest and n0 heaviest.
        Assert.Equal(expectedOrder.Select(i => nodes[i]), sorted);
        Assert.Equal(nodes, weighed);   // each weight once, in list order
        Assert.NotSame(nodes, sorted);
    }

    [Fact]
    public void SortEntries_without_weigher_or_list_copies()
    {
        var nodes = TestNode.Many("n", 3);
        List<IUINode> copy = NavigationUtil.SortEntries(nodes, null);
        Assert.Equal(nodes, copy);
        Assert.NotSame(nodes, copy);
        Assert.Empty(NavigationUtil.SortEntries<IUINode>(null, _ => 0));
    }

    [Fact]
    public void WrapItems_copies_and_never_answers_none()
    {
        var rows = new List<TestNode> { new("a"), new("b") };
        List<IUINode> wrapped = NavigationUtil.WrapItems(rows);
        Assert.Equal(rows, wrapped);
        Assert.Empty(NavigationUtil.WrapItems<TestNode>(null));
    }

    [Fact]
    public void A_node_that_is_no_engine_object_weighs_minus_one()
    {
        Assert.Equal(-1f, NavigationUtil.CalcSiblingIndexSortWeighter(new TestNode("plain")));
        // With no engine object to ask, the second argument comes back as the fallback.
        Assert.Equal(7, NavigationUtil.SiblingIndexHelper(null, 7));
        Assert.Equal(7, NavigationUtil.SiblingIndexHelper("text", 7));
    }
}
