using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Core.Economy;

// Buying: affordability, the charge, the count, the view's reaction, the signals and the queued save.
public partial class Calculator
{
    public const string SoundUnlockUpgrade = "unlockUpgrade";

    /// <summary>
    /// Buys <paramref name="buy"/> units of an item. The affordability test and the charge use one price
    /// (<see cref="ItemInfo.costOrder"/> of the count before the purchase). A buy below one unit is refused.
    /// True when the purchase happened.
    /// </summary>
    public bool BuyItem(ItemInfo item, int buy = 1, bool increment = true, bool cutTo = false, bool sound = true, bool fireOnItemBought = true)
    {
        // The curated price list prices one unit whatever the count, so several units would come for the price of one.
        if (item.isCurated && buy > 1)
        {
            buy = 1;
        }
        // affordability and the price, from the count before the purchase
        if (!TryGetAffordablePrice(item, buy, out Cry price))
        {
            return false;
        }
        bank = bank - price;
        if (increment)
        {
            item.owned += buy;
            if (item.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH)
            {
                IncrementFactory(item, buy);
            }
            else if (item.category == CategoryType.ASCENSION)
            {
                EconomyHooks.LogFirstUpgrade?.Invoke(item.type);
            }
        }
        // the view that shows the item presents it (or the tree cuts to it)
        GameController? controller = GameController.instance;
        if (GameController.IsLive && controller != null)
        {
            PresentPurchase(controller, item, buy, cutTo);
        }
        hasSystemChanged = true;
        if (fireOnItemBought)
        {
            RaiseOnItemBought(item);
        }
        if (ModeState.DinoRuns)
        {
            EconomyHooks.UpdateDinoMissions?.Invoke();
        }
        if (sound)
        {
            EconomyHooks.Sfx(SoundUnlockUpgrade);
        }
        saveQueFlag = true;
        // a bank-emptying effect keeps only the premium currency
        Effect[]? fx = item.effects;
        if (fx != null)
        {
            for (int i = 0; i < fx.Length; i++)
            {
                if (fx[i] != null && fx[i].type == EffectMetaType.ZERO_BANK)
                {
                    bank = new Cry(0, 0, bank.c, 0, 0, 0);
                }
            }
        }
        return true;
    }

    private static void PresentPurchase(GameController controller, ItemInfo item, int buy, bool cutTo)
    {
        GameViewID viewId = ItemDefs.GetItemView(item);
        GameView? view = controller.GetView(viewId);
        if (viewId is GameViewID.ASCENSION or GameViewID.TREE)
        {
            if (cutTo && GameController.currentViewID is GameViewID.ASCENSION or GameViewID.TREE)
            {
                controller.LoadView(viewId, item);
            }
            return;
        }
        if (viewId != GameViewID.GARDEN_LAND && view != null)
        {
            view.Spawner?.OnItemBought(item, buy, false);
        }
    }

    /// <summary>Whether <see cref="BuyItem"/> with the same item and count would go ahead.</summary>
    public bool CanPlayerAffordItem(ItemInfo item, int buy = 1) => TryGetAffordablePrice(item, buy, out _);

    // The one price both the test and the charge use. Refused: fewer than one unit, a curated item at its
    // maximum, a price the bank does not cover in every slot, or a price that is not a number.
    private bool TryGetAffordablePrice(ItemInfo item, int buy, out Cry price)
    {
        price = Cry.zero;
        if (buy < 1)
        {
            return false;
        }
        if (item.isCurated && item.owned >= GetCuratedNum(item))
        {
            return false;
        }
        price = item.costOrder(buy);
        if (HasNaN(price))
        {
            Log.Error("[Calculator] Refused a purchase of " + item.type + ": its price is not a number");
            return false;
        }
        return price <= _bank;
    }

    private static bool HasNaN(in Cry c) =>
        double.IsNaN(c.a) || double.IsNaN(c.b) || double.IsNaN(c.c) || double.IsNaN(c.d) || double.IsNaN(c.e) || double.IsNaN(c.f);

    /// <summary>
    /// <see cref="CanPlayerAffordItem"/> for one unit, for a caller that already holds the item's next-unit price
    /// (<see cref="ItemInfo.cost"/>, the same amount costOrder(1) gives), so the price is not derived twice.
    /// </summary>
    public bool CanPlayerAffordNext(ItemInfo item, in Cry next) =>
        !(item.isCurated && item.owned >= GetCuratedNum(item)) && CanPlayerAffordPrice(next);

    /// <summary>True when no slot of <paramref name="cost"/> is above the bank's.</summary>
    public bool CanPlayerAffordPrice(Cry cost) => !HasNaN(cost) && cost <= _bank;

    /// <summary>Pays a cost when affordable, straight from the bank field (no production count, no event, no save).</summary>
    public bool BuyPrice(Cry cost)
    {
        if (!CanPlayerAffordPrice(cost))
        {
            return false;
        }
        _bank = _bank - cost;
        return true;
    }

    /// <summary>Generators are always for sale; goals and research until owned once.</summary>
    public bool IsItemForSale(ItemInfo item) =>
        item.category == CategoryType.UPGRADE ||
        (item.category is CategoryType.GOAL or CategoryType.RESEARCH && item.owned < 1);

    public static double[] GetCuratedPrices(ItemInfo info) => nanoPrices;

    /// <summary>The most units a curated item can reach: 12 for "a_nano", 0 for every other item.</summary>
    public static double GetCuratedNum(ItemInfo info) =>
        info.type == ItemInfo.CURATED_NANO_ID ? nanoPrices.Length - 1 : 0;

    public static string GetCuratedMax(ItemInfo info) =>
        info.type == ItemInfo.CURATED_NANO_ID ? (nanoPrices.Length - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public static bool CheckIfCuratedMax(ItemInfo info) =>
        info.type == ItemInfo.CURATED_NANO_ID && info.owned >= nanoPrices.Length - 1;
}
