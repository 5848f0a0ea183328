using Zelvan.Engine;

namespace Zelvan.Game.UI.Navigation;

/// <summary>Wraps and sorts node lists for the navigation groups.</summary>
public static class NavigationUtil
{
    public delegate float CalcSortValue(IUINode node);

    /// <summary>A new list of the same nodes in the same order; empty for a missing list.</summary>
    public static List<IUINode> WrapItems<TNode>(IEnumerable<TNode>? nodes) where TNode : IUINode
    {
        var wrapped = new List<IUINode>();
        if (nodes == null)
            return wrapped;
        foreach (TNode node in nodes)
            wrapped.Add(node);
        return wrapped;
    }

    /// <summary>
    /// A copy sorted by ascending weight. Each weight is computed once, in list order. The exchange
    /// sort swaps only on a strictly greater weight, but is not stable: equal weights can end up reversed.
    /// </summary>
    public static List<T> SortEntries<T>(IReadOnlyList<T>? unsorted, CalcSortValue? weigher) where T : IUINode
    {
        var sorted = unsorted == null ? new List<T>() : new List<T>(unsorted);
        if (weigher == null)
            return sorted;

        var weights = new float[sorted.Count];
        for (int i = 0; i < sorted.Count; i++)
            weights[i] = weigher(sorted[i]);

        for (int i = 0; i < sorted.Count; i++)
        {
            for (int j = i + 1; j < sorted.Count; j++)
            {
                if (weights[i] > weights[j])
                {
                    (weights[i], weights[j]) = (weights[j], weights[i]);
                    (sorted[i], sorted[j]) = (sorted[j], sorted[i]);
                }
            }
        }
        return sorted;
    }

    public static float CalcSiblingIndexSortWeighter(IUINode node) => SiblingIndexHelper(node, -1);

    /// <summary>The index of an engine object's (or component's) transform among its siblings; defaultValue otherwise.</summary>
    public static int SiblingIndexHelper(object? obj, int defaultValue)
    {
        return obj switch
        {
            Component component when component.GameObject != null => component.Transform.GetSiblingIndex(),
            GameObject gameObject => gameObject.Transform.GetSiblingIndex(),
            _ => defaultValue,
        };
    }
}
