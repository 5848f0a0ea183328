using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.UI.Navigation;

/// <summary>
/// Base of navigable panels that keep a navigation model of lists and grids. A derived panel
/// builds or refreshes <see cref="model"/> in <see cref="SyncData"/> and raises the desync flag
/// whenever its items change; a navigator calls <see cref="SyncData"/> while the flag is set,
/// before it reads the selection or moves. The per-frame hook is the component's own Update.
/// </summary>
public abstract class CustomNavigableContainer : Component, INavigableContainer
{
    public readonly NavCaret caret = new();

    /// <summary>The model is stale and needs a new <see cref="SyncData"/>.</summary>
    public bool bDataChanged = true;

    protected CustomNavModel? model;

    public CustomNavModel? Model => model;

    /// <summary>The model's selection; none until a model exists and one of its groups has chosen an item.</summary>
    public IUINode? Selection
    {
        get => model?.Selection;
        set => Log.Error("customnavcontainer::set selection!");
    }

    public bool TryNavigateX(int step, bool wrap)
    {
        if (model == null)
        {
            Log.Error("missing model. not navigable(X)!");
            return false;
        }
        if (!model.TryNavX(caret, step, wrap, false))
            return false;
        OnSelectionChanged();
        return true;
    }

    public bool TryNavigateY(int step, bool wrap)
    {
        if (model == null)
        {
            Log.Error("missing model. not navigable(Y)!");
            return false;
        }
        if (!model.TryNavY(caret, step, wrap, false))
            return false;
        OnSelectionChanged();
        return true;
    }

    /// <summary>Builds or refreshes the model.</summary>
    public virtual void SyncData() { }

    public virtual bool Is2DNavigation() => model != null && model.bNav2D;

    public virtual Vector2 AdjustSelectionRect(Vector2 size) => size;

    /// <summary>Called after every successful move.</summary>
    public virtual void OnSelectionChanged() { }

    protected void DoUpdate() { }

    protected void RaiseDataDesyncFlag() => bDataChanged = true;

    protected void Set2DNav(bool value)
    {
        if (model == null)
        {
            Log.Error("missing model. cannot set 2D navigation!");
            return;
        }
        model.Set2D(value);
    }
}
