using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores;

/// <summary>
/// What the evolution and story event rows share: the parts the store template binds (a row without one leaves
/// it null), their subscriptions, the binding to an item, the find button's jump and the fixed step's
/// affordability look.
/// </summary>
public abstract class UIItemRow : UIItem
{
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

    private Action? _onUpdate, _onBuy, _onCenter;

    /// <summary>What the buy button does.</summary>
    protected abstract void OnBuyButton();

    public override void OnEnable()
    {
        _onUpdate ??= RequestView;
        _onBuy ??= () =>
        {
            if (ListSettled) OnBuyButton();
        };
        _onCenter ??= () =>
        {
            if (ListSettled) centerMap();
        };
        Calculator.OnUpdate += _onUpdate;
        CatchUpOnEnable();
        if (btnCenterMap != null) btnCenterMap.onButtonDown += _onCenter;
        if (btnBuy != null) btnBuy.onButtonDown += _onBuy;
    }

    public override void OnDisable()
    {
        Calculator.OnUpdate -= _onUpdate;
        if (btnCenterMap != null) btnCenterMap.onButtonDown -= _onCenter;
        if (btnBuy != null) btnBuy.onButtonDown -= _onBuy;
    }

    /// <summary>The row's list (if it has one that watches itself) has not just grown or been reordered.</summary>
    public bool ListSettled
    {
        get
        {
            if (Transform.Parent?.GameObject.GetComponent<RowListSettle>() is not { } list) return true;
            list.Observe();
            return list.Settled;
        }
    }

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
}
