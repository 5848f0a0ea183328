using Zelvan.Engine;

namespace Zelvan.Game.UI.Navigation;

/// <summary>
/// Items laid out row by row in a fixed number of columns, walked in both axes. A partly filled
/// last row has holes: positions past the last item are never selected.
/// </summary>
public abstract class BaseNavGrid<T> : INavGroup where T : class
{
    protected int rowSlotCount = 1;
    protected List<T> items = new();
    protected T? activeItem;
    protected int lx;
    protected int ly;

    protected BaseNavGrid() { }

    protected BaseNavGrid(int columns)
    {
        // The index arithmetic divides by the column count.
        rowSlotCount = Math.Max(1, columns);
    }

    public int Columns => rowSlotCount;

    public abstract IUINode? Selection { get; }
    public abstract void ReplaceItems(IReadOnlyList<IUINode>? nodes);
    public abstract bool TrySelect(IUINode node);

    public virtual void TrySelectFirst() => EnsureActiveItem();

    public virtual bool TryNavX(NavCaret caret, int step, bool wrap, bool enter)
    {
        if (enter)
        {
            int column = step > 0 ? 0 : rowSlotCount - 1;
            int row = NavMath.Clamp(caret.iy, 0, CalcYCount() - 1);
            return TryEnter(caret, column, row);
        }
        return TryNavHelper(caret, step, 0, wrap);
    }

    public virtual bool TryNavY(NavCaret caret, int step, bool wrap, bool enter)
    {
        if (enter)
        {
            int row = step > 0 ? 0 : CalcYCount() - 1;
            int column = NavMath.Clamp(caret.ix, 0, rowSlotCount - 1);
            return TryEnter(caret, column, row);
        }
        return TryNavHelper(caret, 0, step, wrap);
    }

    protected virtual void OnActiveItemChanged() { }

    protected internal static (int x, int y) Index2XY(int index, int columns)
    {
        if (index < 0 || columns < 1)
            return (0, 0);
        return (index % columns, index / columns);
    }

    protected internal static int XY2Index(int x, int y, int columns)
    {
        if (x < 0 || x >= columns || y < 0)
            return 0;
        return x + y * columns;
    }

    protected internal int CalcYCount() => items.Count == 0 ? 0 : (items.Count + rowSlotCount - 1) / rowSlotCount;

    protected internal bool IsValid(int x, int y)
        => x >= 0 && y >= 0 && y < CalcYCount() && x < rowSlotCount && XY2Index(x, y, rowSlotCount) < items.Count;

    /// <summary>
    /// Moves an invalid remembered position onto the nearest valid one (or the last item when the
    /// clamped position is a hole of the last row) and makes the item there active.
    /// </summary>
    protected bool EnsureActiveItem()
    {
        if (items.Count == 0)
        {
            activeItem = null;
            lx = 0;
            ly = 0;
            return false;
        }
        if (!IsValid(lx, ly))
        {
            lx = NavMath.Clamp(lx, 0, rowSlotCount - 1);
            ly = NavMath.Clamp(ly, 0, CalcYCount() - 1);
            if (!IsValid(lx, ly))
                (lx, ly) = Index2XY(items.Count - 1, rowSlotCount);
            activeItem = null;
            if (!IsValid(lx, ly))
            {
                Log.Error($"INVALID LX,LY: {lx}, {ly}");
                return false;
            }
        }
        T item = items[XY2Index(lx, ly, rowSlotCount)];
        if (ReferenceEquals(activeItem, item))
            return true;
        activeItem = item;
        OnActiveItemChanged();
        return true;
    }

    protected virtual bool TryEnter(NavCaret caret, int x, int y)
    {
        int oldX = lx, oldY = ly;
        lx = x;
        ly = y;
        if (!EnsureActiveItem())
        {
            lx = oldX;
            ly = oldY;
            return false;
        }
        caret.ix = lx;
        caret.iy = ly;
        OnActiveItemChanged();
        return true;
    }

    protected virtual bool TryNavHelper(NavCaret caret, int dx, int dy, bool wrap)
    {
        if (items.Count == 0)
            return false;
        EnsureActiveItem();

        int x = lx + dx;
        int y = ly + dy;
        if (!IsValid(x, y))
        {
            if (!wrap)
                return false;
            y = NavMath.Wrap(y, CalcYCount());
            x = NavMath.Wrap(x, rowSlotCount);
        }

        if (!IsValid(x, y))
        {
            // Wrapped into a hole of the last row.
            Log.Error($"IsValid Sanity Check failed!: ({x}, {y}):[{XY2Index(x, y, rowSlotCount)}]");
            return false;
        }

        caret.ix = x;
        caret.iy = y;
        MoveTo(x, y);
        return true;
    }

    /// <summary>Selects the item at the caret's position when that position is valid.</summary>
    protected void LoadEntry(NavCaret caret)
    {
        if (!IsValid(caret.ix, caret.iy))
        {
            Log.Info($"out of bounds: ({caret.ix}, {caret.iy})");
            return;
        }
        MoveTo(caret.ix, caret.iy);
    }

    /// <summary>Moves onto a valid position; the item there becomes active, with the change reported when it is another.</summary>
    private void MoveTo(int x, int y)
    {
        lx = x;
        ly = y;
        T item = items[XY2Index(x, y, rowSlotCount)];
        if (!ReferenceEquals(item, activeItem))
        {
            activeItem = item;
            OnActiveItemChanged();
        }
    }
}

/// <summary>A grid of nodes.</summary>
public class LeafNavGrid : BaseNavGrid<IUINode>
{
    /// <summary>Keeps the given list itself (not a copy).</summary>
    public LeafNavGrid(int columns, List<IUINode>? nodes) : base(columns)
    {
        items = nodes ?? new List<IUINode>();
    }

    public override IUINode? Selection => activeItem;

    public override bool TrySelect(IUINode node)
    {
        int index = items.IndexOf(node);
        if (index < 0)
            return false;
        (lx, ly) = Index2XY(index, rowSlotCount);
        if (!EnsureActiveItem())
            return false;
        OnActiveItemChanged();
        return true;
    }

    /// <summary>Takes a copy of the nodes and keeps the remembered position, moved onto a valid one.</summary>
    public override void ReplaceItems(IReadOnlyList<IUINode>? nodes)
    {
        items = nodes == null ? new List<IUINode>() : new List<IUINode>(nodes);
        EnsureActiveItem();
    }
}
