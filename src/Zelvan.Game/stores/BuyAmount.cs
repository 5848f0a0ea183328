using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores;

/// <summary>The buy amount that every store row reads (<see cref="Calculator.purchaseOrder"/>) and the rule that turns it into units.</summary>
public static class BuyAmount
{
    public const int One = 1;
    public const int Ten = 10;
    public const int Hundred = 100;
    public const int Max = -1;
    public const int Smart = -2;

    /// <summary>1 → 10 → 100 → max → smart → 1; any other value stays.</summary>
    public static int Next(int order) => order switch
    {
        One => Ten,
        Ten => Hundred,
        Hundred => Max,
        Max => Smart,
        Smart => One,
        _ => order,
    };

    /// <summary>Only upgrade generators follow the buy amount; research, trophies and story items buy one unit.</summary>
    public static bool FollowsBuyAmount(ItemInfo item) =>
        item.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH;

    /// <summary>
    /// The smart amount outside the Beyond: the largest amount up to <paramref name="affordable"/> after which the
    /// owned count is a multiple of ten, or, when none is affordable, the amount that reaches the next multiple.
    /// </summary>
    public static int SmartAmount(double owned, int affordable)
    {
        int s = 0;
        if (affordable >= 1)
        {
            s = affordable - (int)((owned + affordable) % 10);
        }
        if (affordable < 1 || s < 1)
        {
            s = (int)(10 - owned % 10);
            if (s == 0) s = 10;
        }
        return s;
    }

    /// <summary>The smart amount of an evolution row in the Beyond: up to the next level threshold, 0 past the last.</summary>
    public static int SmartAmountBeyond(int[] levels, double owned)
    {
        foreach (int threshold in levels)
        {
            if (threshold > owned) return threshold - (int)owned;
        }
        return 0;
    }

    /// <summary>The smart amount of an item now, in the running mode.</summary>
    public static int SmartAmount(ItemInfo item) =>
        ModeState.BeyondRuns ? SmartAmountBeyond(item.levels, item.owned) : SmartAmount(item.owned, item.MaxPlayerCanBuy());

    /// <summary>The label of the buy-amount button: "w_buy", a space, then the amount.</summary>
    public static string Label(int order)
    {
        string amount = order switch
        {
            Max => GameTerms.Term("w_max"),
            Smart => GameTerms.Term(ModeState.BeyondRuns ? "d_endTxt1" : "w_smart"),
            _ => order.ToString(CultureInfo.InvariantCulture) + "X",
        };
        return GameTerms.Term("w_buy") + " " + amount;
    }

    /// <summary>"/秒" in simplified Chinese, "/s" in every other language.</summary>
    public static string PerSecond =>
        Localization.CurrentLanguage == Constants.LANGUAGE_CODE_CHINA_SIM ? "/秒" : "/s";
}

/// <summary>The button above the stores that cycles the buy amount.</summary>
public class BtnPurchaseOrder : StoreCycleButton
{
    protected override void Press() => NextPurchaseOrderAmount();

    public void NextPurchaseOrderAmount()
    {
        Calculator.purchaseOrder = BuyAmount.Next(Calculator.purchaseOrder);
        if (GameController.IsLive) GameController.instance!.RaiseOnItemBought();
        UpdateText();
    }

    public override void UpdateText()
    {
        if (txt != null) txt.Content = BuyAmount.Label(Calculator.purchaseOrder);
    }
}

/// <summary>What the buy-amount and sort buttons share.</summary>
public static class StoreButtons
{
    /// <summary>Shows the button unless the HUD's current state is Minimized.</summary>
    public static void ApplyHudState(GameObject button)
    {
        bool minimized = (GameController.UI?.hud as IHudLayout)?.State == HudState.Minimized;
        button.SetActive(!minimized);
    }
}
