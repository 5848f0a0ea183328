/*
 * Pins the exact text the calculator writes for numbers in each display mode, in Chinese and
 * otherwise, and in compact and long form. MakeReadableNumber reads a cached mode and language,
 * which the tests either assign directly or fill through refreshCache from the preference and the
 * localisation. These caches are static, so every test sets what it needs before formatting.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class NumberFormatTests : TextTest
{
    /// <summary>
    /// Stands between mantissa and exponent in rich text, so 2e101 reads "2.00", this marker, then
    /// "101".
    /// </summary>
    private const string E = "<size=75%> E</size>";

    /// <summary>
    /// Writes the caches directly, bypassing preference and language, and leaves them set after the
    /// call.
    /// </summary>
    private static string Format(int mode, bool china, double num, bool compact = true)
    {
        Calculator.cachedisplayMode = mode;
        Calculator.isChina = china;
        return Calculator.MakeReadableNumber(num, compact);
    }

    /// <summary>
    /// The rows sit on the edges between rules. Grouped digits end below 1,000,000 in the normal
    /// mode and below 10,000 in Chinese. The unit is chosen before rounding, so 999,999,999 reads
    /// 1,000.00 M and not 1.00 B. Beyond the largest unit each mode falls back to an exponent.
    /// Custom letters start with AA at 1e15, and twenty steps of a thousand later 1e75 is UU.
    /// Negative numbers get neither grouping nor unit.
    /// </summary>
    [Theory]
    // mode, Chinese, compact, number, text
    // normal mode
    [InlineData(0, false, true, 999_999, "999,999")]
    [InlineData(0, false, true, 1_000_000, "1.00 M")]
    [InlineData(0, false, true, 999_999_999, "1,000.00 M")]
    [InlineData(0, false, true, 1.5e36, "1.50Udc")]
    [InlineData(0, false, true, 1e33, "1.00 Dc")]
    [InlineData(0, false, true, 1e100, "1.00Gg")]
    [InlineData(0, false, true, 2e101, "2.00" + E + "101")]
    [InlineData(0, false, false, 2.5e9, "2.50 Billion")]
    [InlineData(0, false, false, 1e99, "1.00Duotrigintillion")]
    // the small-number rule
    [InlineData(0, false, true, 9.5, "9.5")]
    [InlineData(0, false, true, 0, "0")]
    [InlineData(0, false, true, 0.1234567, "0.12346")]
    [InlineData(0, false, true, 10, "10")]
    [InlineData(0, false, true, -2_500_000, "-2500000")]
    [InlineData(1, false, true, -2_500_000, "-2500000")]
    [InlineData(2, false, true, -2_500_000, "-2500000")]
    [InlineData(0, false, true, double.NaN, "NaN")]
    // simplified Chinese
    [InlineData(0, true, true, 12_345, "1.2万")]
    [InlineData(0, true, true, 1.5e12, "1.5万亿")]
    [InlineData(0, true, true, 1e96, "1.0恒河沙")]
    [InlineData(0, true, true, 1e100, "1.0万恒河沙")]
    [InlineData(0, true, false, 1e16, "1.0兆")]
    [InlineData(0, true, true, 1e104, "1.00" + E + "104")]
    [InlineData(0, true, true, 9_999, "9,999")]
    // science mode, Chinese or not
    [InlineData(1, false, true, 5, "5")]
    [InlineData(1, false, true, 123_456, "123,456")]
    [InlineData(1, false, true, 1_234_567, "1.23" + E + "6")]
    [InlineData(1, true, false, 1_234_567, "1.23" + E + "6")]
    [InlineData(1, false, true, double.NaN, "NaN")]
    // custom mode, Chinese or not
    [InlineData(2, false, true, 1e12, "1.00 T")]
    [InlineData(2, false, true, 1e15, "1.00AA")]
    [InlineData(2, false, true, 1e75, "1.00UU")]
    [InlineData(2, false, true, 1e100, "1.00DDD")]
    [InlineData(2, false, false, 1e15, "1.00 Quadrillion")]
    [InlineData(2, true, true, 1e15, "1.00AA")]
    [InlineData(2, false, true, 3e101, "3.00" + E + "101")]
    // an unknown stored mode
    [InlineData(5, false, true, 1e6, "")]
    [InlineData(-1, false, true, 3, "")]
    public void ReadableNumbers(int mode, bool china, bool compact, double num, string expected) =>
        Assert.Equal(expected, Format(mode, china, num, compact));

    [Theory]
    [InlineData(true, 2e9, "2.00" + E + "9")]
    [InlineData(false, 2e9, "2.00 Billion")]
    [InlineData(true, 1e9, "1.00 B")]
    public void ScientificSwitchReplacesLargeCompactNumbers(bool compact, double num, string expected)
    {
        // The switch applies only to compact text and only above 1e9: exactly 1e9 keeps its B, and
        // the long form keeps its word.
        Calculator.useScientificNotation = true;
        Assert.Equal(expected, Format(0, false, num, compact));
    }

    [Fact]
    public void AHugeNegativeNumberKeepsEveryDigit()
    {
        string text = Format(0, false, -1e300);
        // A minus sign and 301 digits make 302 characters, with no exponent and no separators.
        Assert.Equal(302, text.Length);
        Assert.StartsWith("-1000", text);
    }

    [Fact]
    public void DisplayModeAndLanguageComeFromThePreferenceAndTheLocalisation()
    {
        // Custom mode ignores the language, so 1e15 is AA even under zh-CN. The language shows
        // only once the mode is back at 0, where 12,345 / 10,000 rounds to 1.2.
        Prefs.SetInt(Calculator.PrefKey_UIDisplay, 2);
        Localization.CurrentLanguage = "zh-CN";
        Calculator.refreshCache();
        Assert.Equal("1.00AA", Calculator.MakeReadableNumber(1e15));
        Prefs.SetInt(Calculator.PrefKey_UIDisplay, 0);
        // The new preference takes effect only after this call, because formatting reads the
        // cache.
        Calculator.refreshCache();
        Assert.Equal("1.2万", Calculator.MakeReadableNumber(12_345));
    }

    // A machine whose locale groups with points must not give one row two cultures ("358.020/s" by "54,545/s").
    [Fact]
    public void EveryFormatterWritesTheOneNumberCultureWhateverTheMachineLocale()
    {
        // German formatting swaps point and comma, so a formatter that used the current culture
        // would write 358.020 or 1,50 M and fail here.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Localization.LoadTable("en", [new("t_rate", "{0:N0}/s"), new("t_prize", "Fossils {0:N0}")]);
        Calculator.cachedisplayMode = 0;
        Calculator.isChina = false;

        Assert.Equal("358,020", Calculator.MakeReadableNumber(358_020));
        Assert.Equal("1.50 M", Calculator.MakeReadableNumber(1_500_000));
        Assert.Equal("0.5", Calculator.MakeReadableNumber(0.5));
        Assert.Equal("54,545/s", GameTerms.Format("t_rate", 54_545));
        Assert.Equal("Fossils 3,738", MissionCaptions.Format("t_prize", 3_738));
        Assert.Equal("7.5s", Utility.FormatTimeMid(7.5f));
        Assert.Equal("1.5", ItemInfo.F(1.5f));
    }

    /// <summary>
    /// The mantissa has two decimals and the exponent carries its sign without padding zeros: 42
    /// becomes 4.20E+1.
    /// </summary>
    [Theory]
    [InlineData(1.5e100, "1.50E+100")]
    [InlineData(1.5e-5, "1.50E-5")]
    [InlineData(42, "4.20E+1")]
    public void PlainScientificNotationHasNoTags(double num, string expected) =>
        Assert.Equal(expected, Calculator.MakeScientificNotation(num));
}
