using Zelvan.Engine;

namespace Zelvan.Game.Tests.UI;

/// <summary>The canvas draws in hierarchy order: what comes later draws over what came before.</summary>
internal static class DrawOrder
{
    /// <summary>Whether a draws after (over) b: at the first ancestors that differ, a's comes later among its siblings.</summary>
    public static bool DrawsAfter(Transform a, Transform b)
    {
        List<Transform> pa = Chain(a), pb = Chain(b);
        int i = 0;
        while (i < pa.Count && i < pb.Count && ReferenceEquals(pa[i], pb[i])) i++;
        return i < pa.Count && i < pb.Count && pa[i].GetSiblingIndex() > pb[i].GetSiblingIndex();
    }

    private static List<Transform> Chain(Transform t)
    {
        var chain = new List<Transform>();
        for (Transform? at = t; at != null; at = at.Parent) chain.Insert(0, at);
        return chain;
    }
}
