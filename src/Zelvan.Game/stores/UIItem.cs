using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Stores;

/// <summary>
/// The base of every store row: the bound item, the affordability flag and the hide-once-owned flag that the
/// stores read for their badge, and the operations through which a store renders, re-tests and resets its rows
/// and the controller navigation triggers them.
/// </summary>
public class UIItem : Component, IUINode
{
    public ItemInfo? itemInfo;
    public bool canAfford;
    public bool hideIfOwned;

    /// <summary>The store that created the row; it batches the row's re-renders into one per frame.</summary>
    internal BaseStore? store;

    /// <summary>A re-render was asked (the economy's update signal) and waits for the store's pass.</summary>
    internal bool viewDirty;

    /// <summary>The row is inside its own render (which may show it, and so enable it).</summary>
    protected bool rendering;

    /// <summary>Renders the row; while it does, a show of the row is its own (see <see cref="CatchUpOnEnable"/>).</summary>
    public virtual void UpdateView()
    {
        rendering = true;
        try
        {
            Render();
        }
        finally
        {
            rendering = false;
        }
    }

    protected virtual void Render() { }

    public virtual void UpdateCanAfford() { }

    public virtual void Reset() { }

    public virtual bool TryTriggerItem(int actionIndex, bool bGamepadTriggered)
    {
        Log.Error("TODO: implement " + GetType().FullName + "::TryTriggerItem(" +
                  actionIndex.ToString(CultureInfo.InvariantCulture) + ", " + (bGamepadTriggered ? "True" : "False") + ")!");
        return false;
    }

    public virtual int GetTriggerMask() => 0;

    /// <summary>Asks for a re-render: through the store's once-per-frame pass, or at once for a row without a store.</summary>
    protected void RequestView()
    {
        if (store != null && Exists(store))
        {
            viewDirty = true;
            store.MarkRowDirty();
        }
        else
        {
            UpdateView();
        }
    }

    /// <summary>
    /// A row that was hidden missed the update signals of that time (a new buy amount, a new language): it
    /// renders again when it shows, unless its own render is what showed it.
    /// </summary>
    protected void CatchUpOnEnable()
    {
        if (!rendering && itemInfo != null) RequestView();
    }

    /// <summary>Shows or hides the row only when that changes, so an unchanged row costs the layout nothing.</summary>
    protected void SetShown(bool shown)
    {
        if (GameObject.ActiveSelf == shown) return;
        GameObject.SetActive(shown);
        store?.MarkLayoutDirty();
    }
}
