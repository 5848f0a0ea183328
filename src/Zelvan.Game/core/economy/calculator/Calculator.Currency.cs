using System.Text;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The running event's currency icons (sprite tags of the emoji sheet). The event scene writes them when
/// it sets up its bank counters; the formatter reads them unchanged while an event runs.
/// </summary>
public static class EventCurrencyIcons
{
    /// <summary>The icon most events use.</summary>
    public const string Default = "<sprite name=EmojiTwo_0>";

    /// <summary>First currency (slot a, EVO).</summary>
    public static string currencyIcon = Default;
    /// <summary>Second currency (slot b, IDEA).</summary>
    public static string secondCurrencyIcon = Default;
    /// <summary>Third currency (slot f, DINO).</summary>
    public static string thirdCurrencyIcon = Default;
    /// <summary>Fourth currency (slot e, SCI).</summary>
    public static string fourthCurrencyIcon = Default;

    /// <summary>The icon of an amount slot while an event runs: a the first, b the second, f the third, e the fourth.</summary>
    public static string ForSlot(int slot) => slot switch
    {
        0 => currencyIcon,
        1 => secondCurrencyIcon,
        4 => fourthCurrencyIcon,
        _ => thirdCurrencyIcon,
    };

    public static void Reset() =>
        currencyIcon = secondCurrencyIcon = thirdCurrencyIcon = fourthCurrencyIcon = Default;
}

// Amounts with their icons, currency icons, names and descriptions.
public partial class Calculator
{
    private static readonly StringBuilder s_cryText = new(128);

    /// <summary>
    /// Every positive slot in the order a to f: its icon (when asked), its readable amount, and a line break
    /// after each entry when asked. Zero and negative slots are left out. <paramref name="showZero"/> is
    /// accepted for the callers and changes nothing.
    /// </summary>
    public static string MakeReadableCry(Cry cry, bool showIcons = true, bool compact = true, bool showZero = false,
        bool linebreaks = false)
    {
        Span<char> buf = stackalloc char[CryChars];
        if (TryWriteReadableCry(cry, showIcons, compact, linebreaks, buf, out int written))
        {
            return written == 0 ? emptyString : new string(buf[..written]);
        }
        bool evt = ModeState.EventRuns;
        bool beyond = !evt && ModeState.BeyondRuns;
        StringBuilder sb = s_cryText;
        sb.Clear();
        Span<char> one = stackalloc char[StackChars];
        for (int slot = 0; slot < 6; slot++)
        {
            double amount = cry[slot];
            if (!(amount > 0))
            {
                continue;
            }
            if (showIcons)
            {
                sb.Append(SlotIcon(slot, beyond, evt));
            }
            if (TryWriteReadableNumber(amount, compact, one, out int len))
            {
                sb.Append(one[..len]);
            }
            else
            {
                sb.Append(SlowReadable(amount, compact));
            }
            if (linebreaks)
            {
                sb.Append(newLine);
            }
        }
        return sb.Length == 0 ? emptyString : sb.ToString();
    }

    // Room for six amounts with their icons: what the row texts are written into.
    internal const int CryChars = 512;

    /// <summary>Writes what <see cref="MakeReadableCry"/> gives into <paramref name="dest"/>; false when it does not fit.</summary>
    internal static bool TryWriteReadableCry(in Cry cry, bool showIcons, bool compact, bool linebreaks, Span<char> dest,
        out int written)
    {
        bool evt = ModeState.EventRuns;
        bool beyond = !evt && ModeState.BeyondRuns;
        written = 0;
        for (int slot = 0; slot < 6; slot++)
        {
            double amount = cry[slot];
            if (!(amount > 0))
            {
                continue;
            }
            if (showIcons && !Append(SlotIcon(slot, beyond, evt), dest, ref written))
            {
                return false;
            }
            if (!TryWriteReadableNumber(amount, compact, dest[written..], out int len))
            {
                return false;
            }
            written += len;
            if (linebreaks && !Append(newLine, dest, ref written))
            {
                return false;
            }
        }
        return true;
    }

    internal static bool Append(ReadOnlySpan<char> s, Span<char> dest, ref int written)
    {
        if (!s.TryCopyTo(dest[written..]))
        {
            return false;
        }
        written += s.Length;
        return true;
    }

    // Events name their third currency by slot f and their fourth by slot e, as the currency types do.
    private static string SlotIcon(int slot, bool beyond, bool evt) => slot switch
    {
        2 => vazareText,
        3 => metaText,
        _ when evt => EventCurrencyIcons.ForSlot(slot),
        0 => beyond ? dustText : entropyText,
        1 => beyond ? energyText : ideaText,
        4 => beyond ? matterText : mutaText,
        _ => beyond ? sentText : fossilText,
    };

    /// <summary>One currency's icon (main or Beyond) and its readable amount; empty for LOGIT and unknown types.</summary>
    public static string MakeReadableCurrency(CurrencyType currencyType, double amt, bool compact = true)
    {
        string icon = CurrencyIcon(currencyType, ModeState.BeyondRuns, false);
        return icon.Length == 0 ? emptyString : icon + MakeReadableNumber(amt, compact);
    }

    /// <summary>The icon of the first positive slot (main or Beyond set; events are not consulted), or empty.</summary>
    public static string GetCryIconText(Cry cry)
    {
        bool beyond = ModeState.BeyondRuns;
        for (int slot = 0; slot < 6; slot++)
        {
            if (cry[slot] > 0)
            {
                return SlotIcon(slot, beyond, false);
            }
        }
        return emptyString;
    }

    /// <summary>The icon of a currency in the running mode, event currencies included.</summary>
    public static string GetCurrencyIconText(CurrencyType type)
    {
        bool evt = ModeState.EventRuns;
        return CurrencyIcon(type, !evt && ModeState.BeyondRuns, evt);
    }

    private static string CurrencyIcon(CurrencyType type, bool beyond, bool evt) => type switch
    {
        CurrencyType.EVO => SlotIcon(0, beyond, evt),
        CurrencyType.IDEA => SlotIcon(1, beyond, evt),
        CurrencyType.PREMIUM => vazareText,
        CurrencyType.DINO => SlotIcon(5, beyond, evt),
        CurrencyType.SCI => SlotIcon(4, beyond, evt),
        _ => emptyString,
    };

    // Slots a, b, c, e, f name a currency; slot d (metabits) never does.
    private static int NamedSlot(in Cry cry) =>
        cry.a > 0 ? 0 : cry.b > 0 ? 1 : cry.c > 0 ? 2 : cry.e > 0 ? 4 : cry.f > 0 ? 5 : -1;

    /// <summary>The name of the first currency present (slots a, b, c, e, f); empty when none is.</summary>
    public static string GetCryName(Cry cry)
    {
        bool beyond = ModeState.BeyondRuns;
        switch (NamedSlot(cry))
        {
            case 0: return Capital(GameTerms.Term("d_entropy"));
            case 1: return beyond ? GameTerms.Term("s_energy") : Capital(GameTerms.Term("d_ideas"));
            case 2: return Capital(GameTerms.Term("w_reward_cube"));
            case 4: return beyond ? GameTerms.Term("s_dark") : Capital(GameTerms.Term("d_muta"));
            case 5: return Capital(GameTerms.Term("d_fossil"));
            default: return emptyString;
        }
    }

    /// <summary>The description of the first currency present (slots a, b, c, e, f); empty when none is.</summary>
    public static string GetCryDescription(Cry cry)
    {
        bool beyond = ModeState.BeyondRuns;
        switch (NamedSlot(cry))
        {
            case 0: return Described("d_entDesc", "d_entropy");
            case 1:
                return beyond
                    ? "Use <color=#f9dc6a>Energy</color> to upgrade Technology Nodes."
                    : Described("d_ideasDesc", "d_ideas");
            case 2: return Described("d_vazare", "w_reward_cube");
            case 4: return beyond ? GameTerms.Term("s_darkmatter_upgrade") : Described("d_mutaDesc", "d_muta");
            case 5: return Described("d_fossilDesc", "d_fossil");
            default: return emptyString;
        }
    }

    private static string Described(string formatTerm, string nameTerm) =>
        GameTerms.Format(formatTerm, "<color=#f9dc6a>" + GameTerms.Term(nameTerm) + "</color>");

    private static string Capital(string s) => Utility.CapitalizeFirstLetter(s) ?? emptyString;
}

/// <summary>
/// Keeps the text of the last amount shown so a per-frame view rebuilds it only when the amount changes.
/// Keyed on the amount alone: a change of display mode or game mode shows after the next change or <see cref="Reset"/>.
/// </summary>
public sealed class ReadableCryCache
{
    public Cry lastCry;
    public string? lastReadable;

    /// <summary>The amount with icons, compact, on one line; the very same string while the amount is unchanged.</summary>
    public string GetReadable(Cry cry)
    {
        if (lastReadable != null && cry == lastCry)
        {
            return lastReadable;
        }
        lastCry = cry;
        lastReadable = Calculator.MakeReadableCry(cry, true, true, false, false);
        return lastReadable;
    }

    public void Reset()
    {
        lastCry = Cry.zero;
        lastReadable = null;
    }

    /// <summary>True when nothing is cached yet or the amount differs from the cached one.</summary>
    public bool DidChange(Cry check) => lastReadable == null || check != lastCry;
}
