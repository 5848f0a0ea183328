using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores;

/// <summary>The texts and the affordability look that the evolution and story rows share.</summary>
internal static class RowTexts
{
    public const float LookInterval = 0.5f;

    /// <summary>The looks of an icon the row can pay for and of one it cannot; the host draws the locked one greyed.</summary>
    public static readonly Material IconUnlocked = new("storeIcon", MaterialLooks.Unlocked);
    public static readonly Material IconLocked = new("storeIcon", MaterialLooks.Locked) { Disabledness = 1f };

    public static bool IsZero(in Cry c)
    {
        for (int i = 0; i < 6; i++)
        {
            if (c[i] != 0) return false;
        }
        return true;
    }

    /// <summary>The owned count in its shortest decimal form, after "X".</summary>
    public static string Owned(double owned) => "X" + owned.ToString(CultureInfo.InvariantCulture);

    /// <summary>"+", the amount with icons, the per-second ending and the boost marker.</summary>
    public static string Income(in Cry rate, string perSecond) =>
        "+" + Calculator.MakeReadableCry(rate, true, true, false, false) + perSecond + TextDef.getBoostStatus();

    public static string Price(ItemInfo item, int n) => Calculator.MakeReadableCry(item.costOrder(n), true, true, false, false);

    public static string Gain(ItemInfo item, int n) =>
        "+" + Calculator.MakeReadableCry(item.incomeIncreaseFromPurchase(n), false, true, false, false) + BuyAmount.PerSecond;

    public static void Write(Text? text, string value)
    {
        if (text != null && !string.Equals(text.Content, value, StringComparison.Ordinal)) text.Content = value;
    }

    public static Color HalfAlpha(Color c) => c.WithAlpha(c.A * 0.5f);

    /// <summary>The look of an affordable or unaffordable row, applied every half second.</summary>
    public static void ApplyLook(bool affordable, UIButtonBase? btnBuy, CanvasGroup? canvasGroup, Image? icon,
        Text? textCost, Text? textBuy, Text? textGain, Color colorActive, Color colorDisabled, Color colorActiveText,
        Color colorDisabledText, Material? matUnlocked, Material? matLocked, bool whiteGainWhenDisabled)
    {
        if (affordable)
        {
            if (canvasGroup != null) canvasGroup.Alpha = 1f;
            if (btnBuy != null)
            {
                if (btnBuy.Button is { } b) b.Interactable = true;
                btnBuy.SetTint(colorActive);
            }
            if (textCost != null)
            {
                textCost.Color = Color.White;
                if (textBuy != null) textBuy.Color = HalfAlpha(colorActiveText);
            }
            if (icon != null) icon.Material = matUnlocked;
            if (textGain != null) textGain.Color = colorActiveText;
        }
        else
        {
            if (btnBuy != null)
            {
                btnBuy.SetTint(colorDisabled);
                if (btnBuy.Button is { } b) b.Interactable = false;
            }
            if (canvasGroup != null) canvasGroup.Alpha = 0.6f;
            if (icon != null) icon.Material = matLocked;
            if (textCost != null)
            {
                textCost.Color = colorDisabledText;
                if (textBuy != null) textBuy.Color = HalfAlpha(colorDisabledText);
            }
            if (textGain != null)
            {
                textGain.Color = whiteGainWhenDisabled ? Color.White : colorDisabledText.WithAlpha(colorDisabledText.A * 0.6f);
            }
        }
    }
}
