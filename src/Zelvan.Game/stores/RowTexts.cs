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

    // The same texts written from characters: a purchase re-renders the bought row, and that made four strings.

    /// <summary>Shows <see cref="Owned"/>'s text.</summary>
    public static void WriteOwned(Text? text, double owned)
    {
        if (text == null) return;
        Span<char> buf = stackalloc char[40];
        buf[0] = 'X';
        if (owned.TryFormat(buf[1..], out int w, default, CultureInfo.InvariantCulture)) text.SetContent(buf[..(1 + w)]);
        else Write(text, Owned(owned));
    }

    /// <summary>Shows <see cref="Income"/>'s text.</summary>
    public static void WriteIncome(Text? text, in Cry rate, string perSecond)
    {
        if (text == null) return;
        Span<char> buf = stackalloc char[Calculator.CryChars];
        if (TryWriteCry(buf, "+", rate, true, perSecond, TextDef.getBoostStatus(), out int len)) text.SetContent(buf[..len]);
        else Write(text, Income(rate, perSecond));
    }

    /// <summary>Shows <see cref="Price"/>'s text.</summary>
    public static void WritePrice(Text? text, ItemInfo item, int n)
    {
        if (text == null) return;
        WriteReadable(text, item.costOrder(n));
    }

    /// <summary>Shows an amount with its icons, as <c>MakeReadableCry(amount, true, true, false, false)</c> reads.</summary>
    public static void WriteReadable(Text? text, in Cry amount)
    {
        if (text == null) return;
        Span<char> buf = stackalloc char[Calculator.CryChars];
        if (TryWriteCry(buf, "", amount, true, "", "", out int len)) text.SetContent(buf[..len]);
        else Write(text, Calculator.MakeReadableCry(amount, true, true, false, false));
    }

    /// <summary>Shows <see cref="Gain"/>'s text.</summary>
    public static void WriteGain(Text? text, ItemInfo item, int n)
    {
        if (text == null) return;
        Cry gain = item.incomeIncreaseFromPurchase(n);
        Span<char> buf = stackalloc char[Calculator.CryChars];
        if (TryWriteCry(buf, "+", gain, false, BuyAmount.PerSecond, "", out int len)) text.SetContent(buf[..len]);
        else Write(text, "+" + Calculator.MakeReadableCry(gain, false, true, false, false) + BuyAmount.PerSecond);
    }

    /// <summary>An amount and its ending ("10X"), as the buy label shows it; a held button re-renders it every purchase.</summary>
    public static void WriteAmount(Text? text, int amount, string ending)
    {
        if (text == null) return;
        Span<char> buf = stackalloc char[32];
        if (amount.TryFormat(buf, out int w, default, CultureInfo.InvariantCulture) && ending.AsSpan().TryCopyTo(buf[w..]))
            text.SetContent(buf[..(w + ending.Length)]);
        else Write(text, amount.ToString(CultureInfo.InvariantCulture) + ending);
    }

    /// <summary>Shows the row's effect text; a generator's is copied from the builder it is composed in, without a string.</summary>
    public static void WriteEffect(Text? text, ItemInfo item)
    {
        if (text == null) return;
        if (ItemInfo.TryComposeEffectText(item))
        {
            var composed = ItemInfo.sb;
            foreach (ReadOnlyMemory<char> chunk in composed.GetChunks())
            {
                // The builder keeps one chunk once it has grown to its longest text.
                if (chunk.Length == composed.Length)
                {
                    text.SetContent(chunk.Span);
                    return;
                }
                break;
            }
            Write(text, composed.ToString());
            return;
        }
        Write(text, ItemInfo.GetEffectText(item, false, true));
    }

    private static bool TryWriteCry(Span<char> buf, string before, in Cry cry, bool icons, string after, string after2, out int len)
    {
        len = 0;
        if (!Calculator.Append(before, buf, ref len)) return false;
        if (!Calculator.TryWriteReadableCry(cry, icons, true, false, buf[len..], out int w)) return false;
        len += w;
        return Calculator.Append(after, buf, ref len) && Calculator.Append(after2, buf, ref len);
    }

    /// <summary>
    /// Shows "numerator separator denominator" of two compact readable numbers, written from characters: a goal's
    /// progress changes every fixed step while its currency flows.
    /// </summary>
    public static void WriteFraction(Text? text, double num, double denom, string separator)
    {
        if (text == null) return;
        Span<char> buf = stackalloc char[2 * Calculator.StackChars + 8];
        if (Calculator.TryWriteReadableNumber(num, true, buf, out int a) && separator.AsSpan().TryCopyTo(buf[a..])
            && Calculator.TryWriteReadableNumber(denom, true, buf[(a + separator.Length)..], out int b))
            text.SetContent(buf[..(a + separator.Length + b)]);
        else Write(text, Calculator.MakeReadableNumber(num, true) + separator + Calculator.MakeReadableNumber(denom, true));
    }

    public static void Write(Text? text, string value)
    {
        // Compared as characters: reading Content of a text set from characters would make a string.
        if (text != null && !text.ContentSpan.SequenceEqual(value)) text.Content = value;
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
