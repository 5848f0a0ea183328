namespace Zelvan.Game.UI.Navigation;

/// <summary>
/// The root group of a container's navigation model: a list of child groups (lists and grids)
/// that behaves like one continuous list.
/// </summary>
public class CustomNavModel : GroupNavLinear
{
    public const bool USE_X_AXIS = true;
    public const bool USE_Y_AXIS = false;

    /// <summary>The model also navigates horizontally.</summary>
    public bool bNav2D;

    /// <param name="bSetNavX">Step between child groups horizontally (true) or vertically (false).</param>
    public CustomNavModel(bool bSetNavX) : base(bSetNavX) { }

    /// <summary>The child groups, in navigation order.</summary>
    public IReadOnlyList<INavGroup> Groups => items;

    public bool IsNavigation2D() => bNav2D;

    public void Set2D(bool value) => bNav2D = value;

    public INavGroup AddLinearGroup<TNode>(bool bX, IEnumerable<TNode>? nodes) where TNode : IUINode
    {
        if (bX)
            bNav2D = true;
        return AddItemsHelper(1, bX, nodes);
    }

    public INavGroup AddGridGroup<TNode>(int columns, IEnumerable<TNode>? nodes) where TNode : IUINode
    {
        if (columns > 1)
            bNav2D = true;
        return AddItemsHelper(columns, USE_Y_AXIS, nodes);
    }

    protected INavGroup AddItemsHelper<TNode>(int columns, bool bX, IEnumerable<TNode>? nodes) where TNode : IUINode
    {
        List<IUINode> wrapped = NavigationUtil.WrapItems(nodes);
        INavGroup group = columns >= 2 ? new LeafNavGrid(columns, wrapped) : new LeafNavLinear(bX, wrapped);
        AddGroupImpl(group);
        return group;
    }

    private void AddGroupImpl(INavGroup group) => items.Add(group);

    /// <summary>
    /// Takes the given list itself as the model's groups. The active group stays active when it
    /// is still in the list; otherwise the group at the previous index (clamped) becomes active.
    /// </summary>
    public void LoadGroups(List<INavGroup>? newGroups)
    {
        INavGroup? previous = activeItem;
        items = newGroups ?? new List<INavGroup>();
        if (previous != null)
        {
            int index = items.IndexOf(previous);
            if (index >= 0)
            {
                lastActiveIndex = index;
                EnsureActiveItem();
                OnActiveItemChanged();
            }
        }
        EnsureActiveItem();
    }
}
