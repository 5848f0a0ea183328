using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;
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

    // The parts every item row has (the templates bind them); a row without one leaves it null.
    public UIButtonBase? btnBuy;
    public UIButtonBase? btnCenterMap;
    public Text? textDisplayName;
    public Text? textCost;
    public Text? textDisc;
    public Text? textOwned;
    public Text? textIncomeRate;
    public Text? textIncomeIncreaseFromPurchase;
    public Text? textBuy;
    public Material? matUnlocked = RowTexts.IconUnlocked;
    public Material? matLocked = RowTexts.IconLocked;
    public Image? icon;
    public CanvasGroup? canvasGroup;
    public Color colorActive = new(0, 1, 0, 1);
    public Color colorDisabled = new(0.5f, 0.5f, 0.5f, 1);
    public Color colorActiveText = new(0, 1, 0, 1);
    public Color colorDisabledText = new(0.9f, 0.9f, 0.9f, 0.8f);
    public int maxOrder;
    public float time;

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

    /// <summary>Binds the row to an item, shows its icon and renders it.</summary>
    public void Init(string id)
    {
        itemInfo = ItemInfo.FindItem(id);
        if (icon != null) itemInfo.icon.ApplyTo(icon);
        UpdateView();
    }

    public void centerMap()
    {
        if (itemInfo != null) GameController.CenterMapOnItem(itemInfo);
    }

    /// <summary>The fixed step's look pass: recolours the row for its affordability every look interval.</summary>
    protected void StepLook(bool whiteGainWhenDisabled)
    {
        time += Time.FixedDeltaTime;
        if (time < RowTexts.LookInterval || itemInfo == null) return;
        time = 0f;
        RowTexts.ApplyLook(canAfford, btnBuy, canvasGroup, icon, textCost, textBuy, textIncomeIncreaseFromPurchase,
            colorActive, colorDisabled, colorActiveText, colorDisabledText, matUnlocked, matLocked, whiteGainWhenDisabled);
    }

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
