/*
 * Turns a double into display text according to cachedisplayMode and isChina, which are read again
 * on each call. MakeReadableNumber returns a string, while SetReadableNumber hands characters
 * straight to a Text; both rely on TryWriteReadableNumber, which picks a rule by mode and size and
 * passes the digits to the scaled, small or scientific writer. A false result means the span was
 * too short, and SlowReadable then repeats the same work in a larger heap buffer. The threshold
 * tables are ascending and searched from the top, so the first match is the largest unit that
 * fits. MakeScientificNotation stands apart and ignores the display mode.
 */
using System.Globalization;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

// Readable numbers: named suffixes, science and letter-code notations, and the Chinese myriad ladder.
// The HUD formats numbers every frame, so the number is composed in a stack buffer and only the
// final text is allocated.
public partial class Calculator
{
    // ---- format strings ----
    public const string scienceFormat = "0.00E+0";
    public const string scientificE = "E+";
    /// <summary>
    /// Takes the place of the two characters "E+" with 19, tags included, so a scientific result
    /// needs far more room in the buffer than it shows on screen.
    /// </summary>
    public const string scientificNotation = "<size=75%> E</size>";
    public const string decFormat = "{0:0.#####}";
    public const string emptyString = "";
    /// <summary>
    /// The same digits as decFormat without the {0:} wrapper, because TryFormat and ToString take a
    /// bare pattern. The 0 keeps a leading digit (0.25) and each # drops a trailing zero, so 2
    /// stays "2" and 1.5 stays "1.5".
    /// </summary>
    private const string DecPattern = "0.#####";

    // ---- icons ----
    public const string entropyText = "<sprite=0>";
    public const string ideaText = "<sprite=1>";
    public const string vazareText = "<sprite=4>";
    public const string metaText = "<sprite=3>";
    public const string mutaText = "<sprite=8>";
    public const string fossilText = "<sprite=9>";
    public const string dustText = "<sprite=32>";
    public const string energyText = "<sprite=34>";
    public const string matterText = "<sprite=33>";
    public const string sentText = "<sprite=35>";
    public const string newLine = "\n";

    // ---- suffix rows: full name, abbreviation, letter code of the custom mode ----
    // Up to a decillion the suffix starts with a blank; from an undecillion the number and suffix touch.
    public const string million = " Million", millionAbv = " M";
    public const string billion = " Billion", billionAbv = " B";
    public const string trillion = " Trillion", trillionAbv = " T";
    /// <summary>
    /// The first unit with a letter code. Million, billion and trillion have none, so the custom
    /// mode shows their abbreviations.
    /// </summary>
    public const string quadrillion = " Quadrillion", quadrillionAbv = " Qa", customQuadrillionAbv = "AA";
    public const string quintillion = " Quintillion", quintillionAbv = " qi", customQuintillionAbv = "BB";
    public const string sextillion = " Sextillion", sextillionAbv = " Sx", customSextillionAbv = "CC";
    public const string septillion = " Septillion", septillionAbv = " Sp", customSeptillionAbv = "DD";
    public const string octillion = " Octillion", octillionAbv = " Oc", customOctillionAbv = "EE";
    public const string nonillion = " Nonillion", nonillionAbv = " No", customNonillionAbv = "FF";
    public const string decillion = " Decillion", decillionAbv = " Dc", customDecillionAbv = "GG";
    public const string undecillion = "Undecillion", undecillionAbv = "Udc", customUndecillionAbv = "HH";
    public const string duodecillion = "Duodecillion", duodecillionAbv = "Ddc", customDuodecillionAbv = "II";
    public const string tredecillion = "Tredecillion", tredecillionAbv = "Tdc", customTredecillionAbv = "JJ";
    /// <summary>
    /// Only the case of the first letter tells "qdc" (1e45) from "Qdc" (1e48), and likewise "qvg"
    /// (1e75) from "Qvg" (1e78), so these texts must not be upper- or lower-cased.
    /// </summary>
    public const string quattuordecillion = "Quattuordecillion", quattuordecillionAbv = "qdc", customQuattuordecillionAbv = "KK";
    public const string quindecillion = "Quindecillion", quindecillionAbv = "Qdc", customQuinquadecillionAbv = "LL";
    public const string hexdecillion = "Hexdecillion", hexdecillionAbv = "Hdc", customSedecillionAbv = "MM";
    public const string septendecillion = "Septendecillion", septendecillionAbv = "Sdc", customSeptendecillionAbv = "NN";
    public const string octodecillion = "Octodecillion", octodecillionAbv = "Odc", customOctodecillionAbv = "OO";
    public const string novemdecillion = "Novemdecillion", novemdecillionAbv = "Ndc", customNovendecillionAbv = "PP";
    public const string vigintillion = "Vigintillion", vigintillionAbv = "Vg", customVigintillionAbv = "QQ";
    public const string unvigintillion = "Unvigintillion", unvigintillionAbv = "Uvg", customUnvigintillionAbv = "RR";
    public const string duovigintillion = "Duovigintillion", duovigintillionAbv = "Dvg", customDuovigintillionAbv = "SS";
    public const string trevigintillion = "Trevigintillion", trevigintillionAbv = "Tvg", customTresvigintillionAbv = "TT";
    public const string quattourvigintillion = "Quattourvigintillion", quattourvigintillionAbv = "qvg", customQuattuorvigintillionAbv = "UU";
    public const string quinvigintillion = "Quinvigintillion", quinvigintillionAbv = "Qvg", customQuinquavigintillionAbv = "VV";
    public const string hexvigintillion = "Hexvigintillion", hexvigintillionAbv = "Hvg", customSesvigintillionAbv = "WW";
    public const string septenvigintillion = "Septenvigintillion", septenvigintillionAbv = "Svg", customSeptemvigintillionAbv = "XX";
    public const string octovigintillion = "Octovigintillion", octovigintillionAbv = "Ovg", customOctovigintillionAbv = "YY";
    public const string novemvigintillion = "Novemvigintillion", novemvigintillionAbv = "Nvg", customNovemvigintillionAbc = "ZZ";
    public const string trigintillion = "Trigintillion", trigintillionAbv = "Tg", customTrigintillionAbv = "AAA";
    public const string untrigintillion = "Untrigintillion", untrigintillionAbv = "Utg", customUntrigintillionAbv = "BBB";
    public const string duotrigintillion = "Duotrigintillion", duotrigintillionAbv = "Dtg", customDuotrigintillionAbv = "CCC";
    /// <summary>
    /// Sits one power of ten above the duotrigintillion (1e99) instead of three, so that unit only
    /// covers quotients from 1 to 10 before this one takes over.
    /// </summary>
    public const string Googol = "Googol", GoogolAbv = "Gg", customGoogalAbv = "DDD";

    // ---- Chinese units ----
    public const string chineseTenThousand = "万";
    public const string chineseHundredMillion = "亿";
    public const string chineseTrillion = "兆";
    public const string chineseTenQuadrillion = "京";
    public const string chineseHundredQuintiliion = "垓";
    public const string chineseSeptillion = "秭";
    public const string chineseTenOctillion = "穰";
    public const string chineseHundredNonillion = "沟";
    public const string chineseUnDecillion = "涧";
    public const string chineseTenDuoDecillion = "正";
    public const string chineseHundedTreDecillion = "载";
    public const string chineseQuindecillion = "极";
    public const string chineseHugeNum0 = "恒河沙";
    /// <summary>
    /// Already carries the 万 prefix that the other even steps of the ladder get by concatenation in
    /// ChineseSuffix.
    /// </summary>
    public const string chineseGoogol = "万恒河沙";

    /// <summary>
    /// One step of the suffix ladder: the smallest number it applies to, which is also the divisor,
    /// and the three texts TryWriteReadableNumber chooses between.
    /// </summary>
    private readonly struct SuffixRow(double from, string full, string abv, string? code)
    {
        public readonly double From = from;
        public readonly string Full = full;
        public readonly string Abv = abv;
        /// <summary>
        /// Null means the step has no letter code, and the compact custom mode falls back to Abv.
        /// </summary>
        public readonly string? Code = code;
    }

    // Ascending; every From is an exact power of ten.
    private static readonly SuffixRow[] SuffixRows =
    [
        new(1e6, million, millionAbv, null),
        new(1e9, billion, billionAbv, null),
        new(1e12, trillion, trillionAbv, null),
        new(1e15, quadrillion, quadrillionAbv, customQuadrillionAbv),
        new(1e18, quintillion, quintillionAbv, customQuintillionAbv),
        new(1e21, sextillion, sextillionAbv, customSextillionAbv),
        new(1e24, septillion, septillionAbv, customSeptillionAbv),
        new(1e27, octillion, octillionAbv, customOctillionAbv),
        new(1e30, nonillion, nonillionAbv, customNonillionAbv),
        new(1e33, decillion, decillionAbv, customDecillionAbv),
        new(1e36, undecillion, undecillionAbv, customUndecillionAbv),
        new(1e39, duodecillion, duodecillionAbv, customDuodecillionAbv),
        new(1e42, tredecillion, tredecillionAbv, customTredecillionAbv),
        new(1e45, quattuordecillion, quattuordecillionAbv, customQuattuordecillionAbv),
        new(1e48, quindecillion, quindecillionAbv, customQuinquadecillionAbv),
        new(1e51, hexdecillion, hexdecillionAbv, customSedecillionAbv),
        new(1e54, septendecillion, septendecillionAbv, customSeptendecillionAbv),
        new(1e57, octodecillion, octodecillionAbv, customOctodecillionAbv),
        new(1e60, novemdecillion, novemdecillionAbv, customNovendecillionAbv),
        new(1e63, vigintillion, vigintillionAbv, customVigintillionAbv),
        new(1e66, unvigintillion, unvigintillionAbv, customUnvigintillionAbv),
        new(1e69, duovigintillion, duovigintillionAbv, customDuovigintillionAbv),
        new(1e72, trevigintillion, trevigintillionAbv, customTresvigintillionAbv),
        new(1e75, quattourvigintillion, quattourvigintillionAbv, customQuattuorvigintillionAbv),
        new(1e78, quinvigintillion, quinvigintillionAbv, customQuinquavigintillionAbv),
        new(1e81, hexvigintillion, hexvigintillionAbv, customSesvigintillionAbv),
        new(1e84, septenvigintillion, septenvigintillionAbv, customSeptemvigintillionAbv),
        new(1e87, octovigintillion, octovigintillionAbv, customOctovigintillionAbv),
        new(1e90, novemvigintillion, novemvigintillionAbv, customNovemvigintillionAbc),
        new(1e93, trigintillion, trigintillionAbv, customTrigintillionAbv),
        new(1e96, untrigintillion, untrigintillionAbv, customUntrigintillionAbv),
        new(1e99, duotrigintillion, duotrigintillionAbv, customDuotrigintillionAbv),
        new(1e100, Googol, GoogolAbv, customGoogalAbv),
    ];

    /// <summary>
    /// Parallel to ChineseSuffix: entry i here is both threshold and divisor for text i there, so
    /// an insertion or removal must be made in both arrays at the same index. Steps are 1e4 apart,
    /// and the order must stay ascending for the search from the end.
    /// </summary>
    private static readonly double[] ChineseFrom =
    [
        1e4, 1e8, 1e12, 1e16, 1e20, 1e24, 1e28, 1e32, 1e36, 1e40, 1e44, 1e48,
        1e52, 1e56, 1e60, 1e64, 1e68, 1e72, 1e76, 1e80, 1e84, 1e88, 1e92, 1e96, 1e100,
    ];

    /// <summary>
    /// The position, not the English name of the constant, decides the value a unit stands for: 兆
    /// is at index 3 and so applies from 1e16, and 万兆 at index 4 from 1e20.
    /// </summary>
    private static readonly string[] ChineseSuffix =
    [
        chineseTenThousand, chineseHundredMillion, chineseTenThousand + chineseHundredMillion,
        chineseTrillion, chineseTenThousand + chineseTrillion,
        chineseTenQuadrillion, chineseTenThousand + chineseTenQuadrillion,
        chineseHundredQuintiliion, chineseTenThousand + chineseHundredQuintiliion,
        chineseSeptillion, chineseTenThousand + chineseSeptillion,
        chineseTenOctillion, chineseTenThousand + chineseTenOctillion,
        chineseHundredNonillion, chineseTenThousand + chineseHundredNonillion,
        chineseUnDecillion, chineseTenThousand + chineseUnDecillion,
        chineseTenDuoDecillion, chineseTenThousand + chineseTenDuoDecillion,
        chineseHundedTreDecillion, chineseTenThousand + chineseHundedTreDecillion,
        chineseQuindecillion, chineseTenThousand + chineseQuindecillion,
        chineseHugeNum0, chineseGoogol,
    ];

    /// <summary>
    /// Ends the suffix ladder one power of ten after its last row, so a googol is shown with
    /// quotients from 1 to 10 only.
    /// </summary>
    private const double ScientificFrom = 1e101;
    /// <summary>
    /// Gives the last Chinese unit, from 1e100, the same span of 1e4 as the units below it.
    /// </summary>
    private const double ChineseScientificFrom = 1e104;
    /// <summary>
    /// Ample for any scaled or scientific result: the longest suffix has 20 characters and the
    /// digits before it take at most 8, as in "1,000.00".
    /// </summary>
    internal const int StackChars = 96;

    /// <summary>
    /// The readable form of one number in the display mode last copied from "UI_Display".
    /// <paramref name="compact"/> picks abbreviations (letter codes in the custom mode) over full names;
    /// <paramref name="allowDecimal"/> is accepted for the callers and changes nothing.
    /// </summary>
    public static string MakeReadableNumber(double num, bool compact = true, bool allowDecimal = true)
    {
        Span<char> buf = stackalloc char[StackChars];
        if (TryWriteReadableNumber(num, compact, buf, out int len))
        {
            // A length of 0 comes from a display mode other than 0, 1 or 2, for which nothing is
            // written.
            return len == 0 ? emptyString : new string(buf[..len]);
        }
        // Only the small-number rule can outgrow the buffer (a huge negative number has every digit).
        return SlowReadable(num, compact);
    }

    /// <summary>
    /// Shows <paramref name="before"/>, the readable number, <paramref name="after"/> and <paramref name="after2"/>
    /// on <paramref name="text"/> from characters: a counter whose number moves every frame makes no string.
    /// </summary>
    public static void SetReadableNumber(Text text, double num, bool compact = true, string before = "",
        string after = "", string after2 = "")
    {
        Span<char> buf = stackalloc char[StackChars * 2];
        // The three fixed texts are reserved first and the number gets the rest. Zero or less
        // means they fill the buffer alone, and the string path below takes over.
        int room = buf.Length - before.Length - after.Length - after2.Length;
        // The number is written first, at its final place behind the gap for the prefix, because
        // its length is unknown until then. From here on len grows from the number's length to the
        // offset of the next piece.
        if (room > 0 && TryWriteReadableNumber(num, compact, buf.Slice(before.Length, room), out int len))
        {
            before.AsSpan().CopyTo(buf);
            len += before.Length;
            after.AsSpan().CopyTo(buf[len..]);
            len += after.Length;
            after2.AsSpan().CopyTo(buf[len..]);
            len += after2.Length;
            text.SetContent(buf[..len]);
            return;
        }
        // Reached when the texts are too long or the number does not fit its room. This path
        // allocates, and the number is formatted afresh.
        text.SetContent(string.Concat(before, SlowReadable(num, compact), after + after2));
    }

    /// <summary>Writes the readable number into <paramref name="dest"/>; false when it does not fit.</summary>
    internal static bool TryWriteReadableNumber(double num, bool compact, Span<char> dest, out int written)
    {
        NumberFormatInfo nfi = NumberCulture.Info;
        written = 0;
        switch (cachedisplayMode)
        {
            // The Chinese ladder replaces the named suffixes in mode 0 only; mode 2 keeps its
            // letter codes even when isChina is set.
            case 0 when isChina:
                // Must come before the search, since the last unit has no upper limit and would
                // match these numbers too.
                if (num >= ChineseScientificFrom)
                {
                    return TryWriteScientific(num, dest, nfi, out written);
                }
                for (int i = ChineseFrom.Length - 1; i >= 0; i--)
                {
                    if (num >= ChineseFrom[i])
                    {
                        // For example, 123456789 first matches 1e8, the quotient 1.23456789 is cut
                        // to one decimal, and the result is 1.2亿.
                        return TryWriteScaled(num, ChineseFrom[i], "N1", ChineseSuffix[i], dest, nfi, out written) &&
                               LastStep(num, compact, dest, nfi, ref written);
                    }
                }
                // Reached below 1e4, and by negatives and NaN, which fail every >= test. LastStep
                // changes nothing here because it needs more than 1e9.
                return TryWriteSmall(num, dest, nfi, out written) && LastStep(num, compact, dest, nfi, ref written);
            case 0:
            case 2:
                if (num >= ScientificFrom)
                {
                    return TryWriteScientific(num, dest, nfi, out written);
                }
                bool custom = cachedisplayMode == 2;
                for (int i = SuffixRows.Length - 1; i >= 0; i--)
                {
                    // Taken by reference so the search does not copy the whole struct for each row
                    // it passes.
                    ref readonly SuffixRow row = ref SuffixRows[i];
                    if (num >= row.From)
                    {
                        // Full names win in both modes when compact is false. With compact, 2.5e15
                        // ends in " Qa" in mode 0 and "AA" in mode 2, while 2.5e6 ends in " M" in
                        // both.
                        string suffix = !compact ? row.Full : custom && row.Code != null ? row.Code : row.Abv;
                        return TryWriteScaled(num, row.From, "N2", suffix, dest, nfi, out written) &&
                               LastStep(num, compact, dest, nfi, ref written);
                    }
                }
                return TryWriteSmall(num, dest, nfi, out written) && LastStep(num, compact, dest, nfi, ref written);
            case 1:
                if (num >= 10 && num < 1e6)
                {
                    return num.TryFormat(dest, out written, "N0", nfi) && LastStep(num, compact, dest, nfi, ref written);
                }
                if (num < 10)
                {
                    return num.TryFormat(dest, out written, DecPattern, nfi) && LastStep(num, compact, dest, nfi, ref written);
                }
                // Left for numbers from 1e6 upwards and for NaN, which fails both range tests
                // above.
                return TryWriteScientific(num, dest, nfi, out written);
            default:
                // An unknown mode counts as success with zero characters, so callers show an empty
                // number and do not take the slow path.
                return true;
        }
    }

    // A switch nothing in the game sets: large compact numbers in the scientific form.
    private static bool LastStep(double num, bool compact, Span<char> dest, NumberFormatInfo nfi, ref int written)
    {
        // The limit is strict: exactly 1e9 keeps its suffix. Full names are never replaced.
        if (compact && useScientificNotation && num > 1e9)
        {
            // Starts again at the beginning of dest and resets written, so the suffixed text
            // already there is overwritten, not extended.
            return TryWriteScientific(num, dest, nfi, out written);
        }
        return true;
    }

    private static bool TryWriteScaled(double num, double from, string format, string suffix, Span<char> dest,
        NumberFormatInfo nfi, out int written)
    {
        // The row was chosen before rounding, so 999999999 is divided by 1e6 and its 999.999999
        // appears as 1,000.00 million. The suffix is measured before it is copied, as CopyTo
        // throws on a short target.
        if (!(num / from).TryFormat(dest, out written, format, nfi) || written + suffix.Length > dest.Length)
        {
            return false;
        }
        suffix.AsSpan().CopyTo(dest[written..]);
        written += suffix.Length;
        return true;
    }

    // At least 10: no decimals with grouping; anything else (negatives, NaN too): at most five decimals.
    private static bool TryWriteSmall(double num, Span<char> dest, NumberFormatInfo nfi, out int written) =>
        num >= 10
            ? num.TryFormat(dest, out written, "N0", nfi)
            : num.TryFormat(dest, out written, DecPattern, nfi);

    // "0.00E+0" with every "E+" shown as a small spaced E.
    private static bool TryWriteScientific(double num, Span<char> dest, NumberFormatInfo nfi, out int written)
    {
        written = 0;
        // Formatted aside first because the tag is longer than the "E+" it replaces and could not
        // be swapped in place. 1.5e12 gives "1.50E+12", which becomes "1.50", the tag and "12".
        Span<char> raw = stackalloc char[32];
        if (!num.TryFormat(raw, out int n, scienceFormat, nfi))
        {
            return false;
        }
        for (int i = 0; i < n; i++)
        {
            // The bounds test keeps the look-ahead inside the n characters written. The match
            // relies on '+' being the positive sign of the number format.
            if (raw[i] == 'E' && i + 1 < n && raw[i + 1] == '+')
            {
                if (written + scientificNotation.Length > dest.Length)
                {
                    return false;
                }
                scientificNotation.AsSpan().CopyTo(dest[written..]);
                written += scientificNotation.Length;
                // Skips the '+', which the tag has already replaced; the loop's own step skips the
                // 'E'.
                i++;
                continue;
            }
            if (written >= dest.Length)
            {
                return false;
            }
            dest[written++] = raw[i];
        }
        return true;
    }

    /// <summary>
    /// Runs the same rules in a heap buffer, so the text is the one the fast path would have given
    /// with enough room.
    /// </summary>
    private static string SlowReadable(double num, bool compact)
    {
        // The most negative double has 309 digits, and DecPattern adds no grouping, so with its
        // sign it takes 310 characters and fits.
        Span<char> big = new char[400];
        return TryWriteReadableNumber(num, compact, big, out int len)
            ? new string(big[..len])
            : num.ToString(DecPattern, NumberCulture.Info);
    }

    /// <summary>The number as "0.00E+0" without rich-text tags, in the invariant culture (analytics reads it).</summary>
    public static string MakeScientificNotation(double num) => num.ToString(scienceFormat, CultureInfo.InvariantCulture);
}
