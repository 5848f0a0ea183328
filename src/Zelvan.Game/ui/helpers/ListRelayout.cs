using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>
/// Lays a list out again the frame one of its rows joins, leaves, moves or changes its height, down through the
/// nested groups (a page of rows inside the list). Rows that other systems add to a list after it is built would
/// otherwise keep the place they were made at, and the page holding them would not grow.
/// </summary>
public sealed class ListRelayout : Component
{
    private int _shape = int.MinValue;

    public override void LateUpdate() => Observe();

    /// <summary>Rebuilds the list's layout when its rows differ from the last look.</summary>
    public void Observe()
    {
        var hash = new HashCode();
        AddShape(Transform, ref hash);
        int shape = hash.ToHashCode();
        if (shape == _shape) return;
        _shape = shape;
        GetComponent<LayoutGroup>()?.Rebuild();
    }

    // The active rows in their order with the heights they ask for; a row holding its own group adds its rows.
    private static void AddShape(Transform t, ref HashCode hash)
    {
        IReadOnlyList<Transform> rows = t.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            GameObject row = rows[i].GameObject;
            if (!row.ActiveSelf) continue;
            hash.Add(row.GetHashCode());
            if (row.GetComponent<LayoutElement>() is { } le) hash.Add(le.PreferredHeight);
            if (row.GetComponent<LayoutGroup>() is { Enabled: true }) AddShape(rows[i], ref hash);
        }
    }
}
