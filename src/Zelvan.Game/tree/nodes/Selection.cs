using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// One selected-item slot with its change event. Writing stores the value, then raises the event once with it,
/// also when the value is unchanged and also for none (which clears the selection).
/// </summary>
public sealed class SelectionSlot
{
    private ItemInfo? _current;

    public event Action<ItemInfo?>? OnInfoChanged;

    public ItemInfo? CurrentInfo
    {
        get => _current;
        set
        {
            _current = value;
            OnInfoChanged?.Invoke(value);
        }
    }

    internal void Reset()
    {
        _current = null;
        OnInfoChanged = null;
    }
}

/// <summary>
/// The game's three selections: the tree's (main tree, side modes, events and most views), the ascension's
/// (ascension items and "a_nano") and the map room's (while GARDEN_SIMULACRUM is current). The views expose
/// them as their static <c>CurrentInfo</c> and <c>OnInfoChanged</c>.
/// </summary>
public static class Selection
{
    public static readonly SelectionSlot Tree = new();
    public static readonly SelectionSlot Ascension = new();
    public static readonly SelectionSlot MapRoom = new();

    public static void Reset()
    {
        Tree.Reset();
        Ascension.Reset();
        MapRoom.Reset();
    }
}
