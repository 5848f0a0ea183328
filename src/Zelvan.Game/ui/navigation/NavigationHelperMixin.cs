using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.UI.Navigation;

/// <summary>
/// A lightweight navigable panel laid out as one list or one uniform grid: the panel supplies its
/// items, its selection and the items per row, and moves are computed on the item index.
/// </summary>
public abstract class NavigationHelperMixin : Component, INavigableContainer
{
    public abstract IUINode? Selection { get; set; }

    /// <summary>The items in navigation order.</summary>
    public abstract List<IUINode> GetItems(bool sorted);

    /// <summary>Items per row (at least 1).</summary>
    protected abstract int GetSlotsPerRow();

    public virtual Vector2 AdjustSelectionRect(Vector2 size) => size;

    public virtual bool Is2DNavigation() => GetSlotsPerRow() > 1;

    protected virtual bool AllowNavigation() => true;

    public bool TryNavigateX(int step, bool wrap)
    {
        if (!AllowNavigation())
            return false;
        // One item per row: nothing moves; wrap true takes the move as done, false leaves it to the caller.
        if (!Is2DNavigation())
            return wrap;

        List<IUINode> items = GetItems(true);
        int width = RowWidth();
        int index = GetSelectionIndex(items);
        int column = index % width + step;
        if (column < 0 || column >= width)
        {
            if (!wrap)
                return false;
            column = NavMath.Wrap(column, width);
        }
        return TrySelectIndex(items, index / width * width + column);
    }

    public bool TryNavigateY(int step, bool wrap)
    {
        if (!AllowNavigation())
            return false;

        List<IUINode> items = GetItems(true);
        int width = RowWidth();
        int index = GetSelectionIndex(items);
        int row = index / width + step;
        // A partly filled last row counts, so its items can be reached; its holes refuse the move.
        int rows = Math.Max(1, (items.Count + width - 1) / width);
        if (row < 0 || row >= rows)
        {
            if (!wrap)
                return false;
            row = NavMath.Wrap(row, rows);
        }
        return TrySelectIndex(items, row * width + index % width);
    }

    /// <summary>Position of the selection in the items, 0 when it is not there.</summary>
    protected int GetSelectionIndex(List<IUINode>? items)
    {
        if (items == null)
        {
            Log.Error("PERF: VERYSLOWPATH: null usingItem, manually re-getting them!");
            items = GetItems(true);
        }
        IUINode? selection = Selection;
        int index = selection == null ? -1 : items.IndexOf(selection);
        return Math.Max(0, index);
    }

    protected int GetSelectionX(List<IUINode>? items) => GetSelectionIndex(items) % RowWidth();

    protected int GetSelectionY(List<IUINode>? items) => GetSelectionIndex(items) / RowWidth();

    private int RowWidth() => Math.Max(1, GetSlotsPerRow());

    private bool TrySelectIndex(List<IUINode> items, int index)
    {
        if (index < 0 || index >= items.Count)
        {
            Log.Error("FAILED OUT OF BOUNDS!");
            return false;
        }
        Selection = items[index];
        return true;
    }
}

/// <summary>
/// A navigable list of one item class: a cached, filtered and sorted item list (by sibling order
/// unless the panel says otherwise) and a selection that accepts only its own item class.
/// A panel whose items change sets <see cref="itemsList"/> back to none.
/// </summary>
public abstract class AdvancedNavigationHelperMixin<T> : NavigationHelperMixin where T : class, IUINode
{
    protected List<IUINode>? itemsList;

    protected override int GetSlotsPerRow() => 1;

    public override IUINode? Selection
    {
        get => NavSelectedItem;
        set
        {
            if (value == null)
            {
                NavSelectedItem = null;
            }
            else if (value is T item)
            {
                NavSelectedItem = item;
            }
            else
            {
                Log.Error("bad class: " + value.GetType().FullName + ", expected UIItem!");
                NavSelectedItem = null;
            }
        }
    }

    public override List<IUINode> GetItems(bool sorted)
    {
        if (itemsList == null)
        {
            IReadOnlyList<T>? source = NavItemList;
            itemsList = new List<IUINode>(source?.Count ?? 0);
            if (source != null)
            {
                foreach (T item in source)
                {
                    if (FilterAcceptNode(item))
                        itemsList.Add(item);
                }
            }
        }
        if (sorted && AllowSorting())
            itemsList = NavigationUtil.SortEntries(itemsList, SortWeighterFunc());
        return itemsList;
    }

    /// <summary>The panel's items.</summary>
    protected abstract IReadOnlyList<T>? NavItemList { get; }

    /// <summary>The panel's selected item.</summary>
    protected abstract T? NavSelectedItem { get; set; }

    protected virtual bool FilterAcceptNode(T node) => true;

    protected virtual bool AllowSorting() => true;

    protected virtual NavigationUtil.CalcSortValue SortWeighterFunc() => NavigationUtil.CalcSiblingIndexSortWeighter;
}
