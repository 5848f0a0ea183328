using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores;

/// <summary>
/// A story event's row in the Research store: it looks like an evolution row but does not buy; both of its
/// buttons take the tree to the event. It hides for good once the event is owned.
/// </summary>
public class UIStoryEventItem : UIItemRow
{
    // A story row does not buy: its buy button also takes the tree to the event.
    protected override void OnBuyButton() => centerMap();

    protected override void Render()
    {
        viewDirty = false;
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (item.locked)
        {
            SetShown(false);
            return;
        }
        if (hideIfOwned && item.owned > 0)
        {
            SetShown(false);
            return;
        }
        SetShown(true);
        RowTexts.Write(textDisplayName, item.DisplayName);
        RowTexts.WriteEffect(textDisc, item);
        if (textIncomeRate != null)
        {
            RowTexts.WriteIncome(textIncomeRate, item.readIncomeRate, UIEvolutionItem.perSec);
            RowTexts.WriteOwned(textOwned, item.owned);
        }
        UpdatePriceTexts();
        RowTexts.Write(textBuy, GameTerms.Term("w_view"));
    }

    private int Units()
    {
        int order = Calculator.purchaseOrder;
        return order == BuyAmount.Max ? (maxOrder == 0 ? 1 : maxOrder) : order;
    }

    private void UpdatePriceTexts()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (textCost != null) RowTexts.WritePrice(textCost, item, BuyAmount.FollowsBuyAmount(item) ? Units() : 1);
        if (textIncomeIncreaseFromPurchase != null) RowTexts.WriteGain(textIncomeIncreaseFromPurchase, item, Units());
    }

    public override void UpdateCanAfford()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        Calculator calc = Calculator.instance;
        if (!BuyAmount.FollowsBuyAmount(item))
        {
            canAfford = calc.CanPlayerAffordItem(item, 1);
        }
        else if (Calculator.purchaseOrder == BuyAmount.Max)
        {
            if (GameObject.ActiveInHierarchy) UpdatePriceTexts();
            maxOrder = item.MaxPlayerCanBuy();
            canAfford = calc.CanPlayerAffordItem(item, maxOrder);
        }
        else
        {
            canAfford = calc.CanPlayerAffordItem(item, Calculator.purchaseOrder);
        }
    }

    public override void FixedUpdate() => StepLook(whiteGainWhenDisabled: true);

    public void buyItem() { }
}
