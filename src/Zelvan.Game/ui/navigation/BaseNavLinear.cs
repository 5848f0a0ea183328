using Zelvan.Engine;

namespace Zelvan.Game.UI.Navigation;

/// <summary>
/// A list walked along one axis. Leaves hold nodes; a group of groups holds child groups and
/// steps from one child to the next when the active child cannot move any further.
/// </summary>
public abstract class BaseNavLinear<T> : INavGroup where T : class
{
    protected List<T> items = new();
    protected T? activeItem;
    /// <summary>Index of the selected item; may be out of range until the next <see cref="EnsureActiveItem"/>.</summary>
    protected int lastActiveIndex = -1;
    protected bool bNavX;

    protected BaseNavLinear() { }

    protected BaseNavLinear(bool bNavX)
    {
        this.bNavX = bNavX;
    }

    public abstract IUINode? Selection { get; }
    public abstract void ReplaceItems(IReadOnlyList<IUINode>? nodes);
    public abstract bool TrySelect(IUINode node);

    public virtual void TrySelectFirst() => EnsureActiveItem();

    public virtual bool TryNavX(NavCaret caret, int step, bool wrap, bool enter)
        => bNavX && TryNavAxis(ref caret.ix, step, wrap, enter);

    public virtual bool TryNavY(NavCaret caret, int step, bool wrap, bool enter)
        => !bNavX && TryNavAxis(ref caret.iy, step, wrap, enter);

    protected virtual void OnActiveItemChanged() { }

    /// <summary>Clamps the index into the list and makes the item there active; false for an empty list.</summary>
    protected bool EnsureActiveItem()
    {
        if (items.Count == 0)
        {
            lastActiveIndex = 0;
            activeItem = null;
            return false;
        }
        if (lastActiveIndex < 0)
        {
            lastActiveIndex = 0;
            activeItem = null;
        }
        else if (lastActiveIndex >= items.Count)
        {
            lastActiveIndex = items.Count - 1;
            activeItem = null;
        }
        else if (ReferenceEquals(activeItem, items[lastActiveIndex]))
        {
            return true;
        }
        activeItem = items[lastActiveIndex];
        return true;
    }

    /// <summary>Selects the item at the target index (clamped to the nearest end) and records it in the caret.</summary>
    protected bool TryEnter(ref int caretIndex, int targetIndex)
    {
        int oldIndex = lastActiveIndex;
        lastActiveIndex = targetIndex;
        if (!EnsureActiveItem())
        {
            lastActiveIndex = oldIndex;
            return false;
        }
        caretIndex = lastActiveIndex;
        activeItem = items[lastActiveIndex];
        OnActiveItemChanged();
        return true;
    }

    protected bool TryNavAxis(ref int caretIndex, int step, bool wrap, bool enter)
    {
        if (items.Count == 0)
            return false;
        if (enter)
            return TryEnter(ref caretIndex, step > 0 ? 0 : items.Count - 1);

        EnsureActiveItem();
        int current = activeItem != null ? items.IndexOf(activeItem) : -1;
        if (current < 0)
            current = lastActiveIndex == -1 ? 0 : lastActiveIndex;

        int next = current + step;
        if (next < 0 || next >= items.Count)
        {
            if (!wrap)
                return false;
            next = NavMath.Wrap(next, items.Count);
        }

        caretIndex = next;
        lastActiveIndex = next;
        T item = items[next];
        if (!ReferenceEquals(item, activeItem))
        {
            activeItem = item;
            OnActiveItemChanged();
        }
        return true;
    }
}

/// <summary>A list of nodes walked along one axis.</summary>
public class LeafNavLinear : BaseNavLinear<IUINode>
{
    /// <summary>Keeps the given list itself (not a copy).</summary>
    public LeafNavLinear(bool bNavX, List<IUINode>? nodes) : base(bNavX)
    {
        items = nodes ?? new List<IUINode>();
    }

    public override IUINode? Selection => activeItem;

    public override bool TrySelect(IUINode node)
    {
        int index = items.IndexOf(node);
        if (index < 0)
            return false;
        lastActiveIndex = index;
        EnsureActiveItem();
        OnActiveItemChanged();
        return true;
    }

    /// <summary>Takes a copy of the nodes and keeps the remembered index, clamped into the new list.</summary>
    public override void ReplaceItems(IReadOnlyList<IUINode>? nodes)
    {
        items = nodes == null ? new List<IUINode>() : new List<IUINode>(nodes);
        EnsureActiveItem();
    }
}

/// <summary>
/// A group of groups: its child groups behave like one continuous list. Children are always asked
/// without wrap; wrapping happens here, by stepping past the last child to the first (or back) and
/// entering it at its near end.
/// </summary>
public class GroupNavLinear : BaseNavLinear<INavGroup>
{
    private const int MaxIterations = 10000;

    public GroupNavLinear(bool bNavX) : base(bNavX) { }

    public override IUINode? Selection
    {
        get
        {
            EnsureActiveItem();
            return activeItem?.Selection;
        }
    }

    public override void TrySelectFirst()
    {
        EnsureActiveItem();
        activeItem?.TrySelectFirst();
    }

    public override bool TrySelect(IUINode node)
    {
        int count = items.Count;
        if (count == 0)
            return false;
        int start = NavMath.Clamp(lastActiveIndex, 0, count - 1);
        for (int n = 0; n < count; n++)
        {
            int index = (start + n) % count;
            if (items[index].TrySelect(node))
            {
                lastActiveIndex = index;
                EnsureActiveItem();
                return true;
            }
        }
        return false;
    }

    public override void ReplaceItems(IReadOnlyList<IUINode>? nodes)
    {
        Log.Error("GroupNavLinear::ReplaceItems not able to accept IUINode list!");
        EnsureActiveItem();
    }

    public override bool TryNavX(NavCaret caret, int step, bool wrap, bool enter)
    {
        if (step == 0)
        {
            Log.Error("TryNavX: dx == 0!!");
            return false;
        }
        return TryNavChildren(caret, step, wrap, enter, horizontal: true);
    }

    public override bool TryNavY(NavCaret caret, int step, bool wrap, bool enter)
    {
        if (step == 0)
        {
            Log.Error("TryNavY: dy == 0!!");
            return false;
        }
        return TryNavChildren(caret, step, wrap, enter, horizontal: false);
    }

    private bool TryNavChildren(NavCaret caret, int step, bool wrap, bool enter, bool horizontal)
    {
        EnsureActiveItem();
        if (items.Count == 0)
            return false;

        // A refused move leaves the selection where it was, even when the search stepped into
        // other children on the way (for example an empty group below the last row).
        INavGroup? startItem = activeItem;
        int startIndex = lastActiveIndex;
        int caretX = caret.ix, caretY = caret.iy;

        if (TryNavChildrenCore(caret, step, wrap, enter, horizontal))
            return true;

        if (!ReferenceEquals(activeItem, startItem))
        {
            activeItem = startItem;
            lastActiveIndex = startIndex;
            OnActiveItemChanged();
        }
        caret.ix = caretX;
        caret.iy = caretY;
        return false;
    }

    private bool TryNavChildrenCore(NavCaret caret, int step, bool wrap, bool enter, bool horizontal)
    {
        if (enter)
        {
            int target = step > 0 ? 0 : items.Count - 1;
            bool entered = horizontal ? TryEnter(ref caret.ix, target) : TryEnter(ref caret.iy, target);
            if (!entered)
                return false;
        }

        // Vertical moves give up once every child has refused; horizontal ones only at the iteration cap.
        int budget = items.Count;
        bool childEnter = enter;
        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            if (!horizontal && budget < 0)
            {
                Log.Info("out of tries!");
                return false;
            }

            INavGroup child = activeItem!;
            bool moved = horizontal
                ? child.TryNavX(caret, step, false, childEnter)
                : child.TryNavY(caret, step, false, childEnter);
            if (moved)
                return true;

            if (!StepToNextChild(caret, step, wrap, horizontal))
                return false;
            budget--;
            childEnter = true;
        }
        Log.Error("paranoia exceeded!");
        return false;
    }

    private bool StepToNextChild(NavCaret caret, int step, bool wrap, bool horizontal)
    {
        if (horizontal)
            return base.TryNavX(caret, step, false, false) || (wrap && base.TryNavX(caret, step, true, false));
        return base.TryNavY(caret, step, false, false) || (wrap && base.TryNavY(caret, step, true, false));
    }
}
