using Zelvan.Engine;

namespace Zelvan.Game.Stores;

/// <summary>
/// Watches a store's list of rows: when a purchase adds, removes or reorders rows, the rows take no press for a
/// moment, so a click meant for the row that was under the pointer never lands on the one that moved there.
/// The list keeps the order its store gives it.
/// </summary>
public sealed class RowListSettle : Component
{
    /// <summary>How long after a change the rows of the list ignore presses.</summary>
    public const float SettleSeconds = 0.35f;

    private int _shape = int.MinValue;
    private double _changedAt = double.NegativeInfinity;

    /// <summary>The list has not changed for <see cref="SettleSeconds"/> (or has never changed since it was built).</summary>
    public bool Settled => Time.UnscaledTimeAsDouble - _changedAt >= SettleSeconds;

    public override void LateUpdate() => Observe();

    /// <summary>Notes a change of the active rows or their order; the first look only learns the list.</summary>
    public void Observe()
    {
        int shape = Shape();
        if (shape == _shape) return;
        if (_shape != int.MinValue) _changedAt = Time.UnscaledTimeAsDouble;
        _shape = shape;
    }

    // The active rows in their order, as one number.
    private int Shape()
    {
        var hash = new HashCode();
        IReadOnlyList<Transform> rows = Transform.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].GameObject.ActiveSelf) hash.Add(rows[i].GameObject.GetHashCode());
        }
        return hash.ToHashCode();
    }
}
