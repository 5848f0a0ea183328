/*
 * Pins the helpers of Constants: comparing and parsing version text, recognising the operating
 * system, and a few fixed values and colour calculations. The log assertions rely on the capture
 * that the CoreTest constructor switches on.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>
/// Runs one after another with the other "Statics" classes, because Constants, Log and the engine
/// hold static state.
/// </summary>
[Collection("Statics")]
public sealed class ConstantsTests : CoreTest
{
    /// <summary>
    /// Parts compare as numbers, so 4_10 is above 4_9 although it sorts below it as text. Dots and
    /// underscores are equivalent, a missing part counts as 0, and null or empty text compares like
    /// "0". Math.Sign is applied because the size of the result is not part of the contract.
    /// </summary>
    [Theory]
    [InlineData("4_10", "4_9", 1)]
    [InlineData("4_9", "4_10", -1)]
    [InlineData("4_10", "4_10", 0)]
    [InlineData("4.10", "4_10", 0)]
    [InlineData("4_10_1", "4_10", 1)]
    [InlineData("5", "4_99", 1)]
    [InlineData("", "0", 0)]
    [InlineData(null, "1_0", -1)]
    public void VersionsCompareByNumericParts(string? left, string? right, int expected) =>
        Assert.Equal(expected, Math.Sign(Constants.CompareVersions(left, right)));

    /// <summary>
    /// Malformed input gives a fallback and a log entry instead of an exception: the "x" in 4_x
    /// counts as 0 with a warning, and 4_0_7 becomes 4.0.7, which is no single decimal number, so
    /// the result is 0 with an error.
    /// </summary>
    [Fact]
    public void MalformedVersionsNeverThrow()
    {
        Assert.Equal(0, Math.Sign(Constants.CompareVersions("4_x", "4_0")));
        Assert.True(Log.Contains("Malformed version text: 4_x", LogLevel.Warn));
        Assert.Equal(0f, Constants.ParseVersionNumber("4_0_7"));
        Assert.True(Log.Contains("Version number string: 4.0.7", LogLevel.Error));
    }

    [Theory]
    [InlineData("4_07", 4.07f)]
    [InlineData("", 0f)]
    [InlineData(null, 0f)]
    public void ParseVersionNumberReadsOneDecimal(string? text, float expected) =>
        Assert.Equal(expected, Constants.ParseVersionNumber(text));

    /// <summary>
    /// The second case contains both names and expects MAC, so the Mac check must win over the
    /// Windows one.
    /// </summary>
    [Theory]
    [InlineData("Microsoft Windows 10", OPERATING_SYSTEM.WINDOWS)]
    [InlineData("Mac OS X on Windows", OPERATING_SYSTEM.MAC)]
    [InlineData("Android OS 13", OPERATING_SYSTEM.UNKNOWN)]
    [InlineData("Linux 6.1", OPERATING_SYSTEM.UNKNOWN)]
    public void OperatingSystemFamily(string description, OPERATING_SYSTEM expected)
    {
        Constants.OperatingSystemDescription = () => description;
        Assert.Equal(expected, Constants.CheckOperatingSystem());
    }

    [Fact]
    public void ValuesAndColours()
    {
        Assert.Equal("4_07", Constants.FixAppVer("4.07"));
        Assert.Equal("abc", Constants.FixAppVer("abc"));
        Assert.Equal(0.5, Constants.PRODUCTION_RATE);
        Assert.Equal("FFC900", Zelvan.Game.Core.Items.Utility.ColorToHex(Constants.COLOR_BAR_ACTIVE));
        Assert.Equal(Constants.COLOR_BTN_GOOD, Constants.COLOR_BTN_BAD);

        // saturation 0.5 + 0.2, value 0.6 + 0.2, hue kept, opaque
        Color intense = Constants.GetMoreIntenseColorOfThisColor(new Color(0.6f, 0.3f, 0.3f, 0.4f));
        Assert.Equal(0.8f, intense.R, 4);
        Assert.Equal(0.8f * (1 - 0.7f), intense.G, 4);
        Assert.Equal(1f, intense.A);
    }
}
