using System.Numerics;

namespace Zelvan.Game.UI.Navigation;

/// <summary>Anything a navigator can activate: a tile, a row, a rock, a star.</summary>
public interface IUINode
{
    /// <summary>Performs the action for the verb; false (and nothing done) for a verb outside the node's mask.</summary>
    bool TryTriggerItem(int verb, bool bGamepadTriggered);

    /// <summary>The sum of the bits of the verbs the node supports (see <see cref="TriggerUtil"/>).</summary>
    int GetTriggerMask();
}

/// <summary>A panel whose nodes can be walked with a direction pad.</summary>
public interface INavigableContainer
{
    IUINode? Selection { get; set; }

    /// <summary>Whether the panel also moves horizontally between items.</summary>
    bool Is2DNavigation();

    /// <summary>Moves the selection by <paramref name="step"/> columns; false means the panel did not use the move.</summary>
    bool TryNavigateX(int step, bool wrap);

    /// <summary>Moves the selection by <paramref name="step"/> rows.</summary>
    bool TryNavigateY(int step, bool wrap);

    /// <summary>Given the highlight size a navigator proposes, returns the size to draw.</summary>
    Vector2 AdjustSelectionRect(Vector2 size);
}

/// <summary>One group of a navigation model: a list, a grid, or a list of groups.</summary>
public interface INavGroup
{
    bool TryNavX(NavCaret caret, int step, bool wrap, bool enter);
    bool TryNavY(NavCaret caret, int step, bool wrap, bool enter);
    IUINode? Selection { get; }
    void ReplaceItems(IReadOnlyList<IUINode>? nodes);
    bool TrySelect(IUINode node);
    void TrySelectFirst();
}

/// <summary>
/// Where the selection last landed, shared by all groups of a container so that moving from one
/// grid into the next keeps the column (vertical moves) or the row (horizontal moves).
/// </summary>
public sealed class NavCaret
{
    public int ix;
    public int iy;
}
