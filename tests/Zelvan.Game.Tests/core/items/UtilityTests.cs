/*
 * Checks the text helpers of Utility: durations in several lengths, clock texts, hex colours,
 * capitals, interpolation and number parsing. The clock texts come in two forms, one returning a
 * string and one writing characters into a Text, and the string form serves as the yardstick for
 * the other. The constructor pins the invariant culture before a test runs and Dispose puts the
 * old one back. Tests that expect a failure also look in the log for the error it leaves.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// change static state such as Localization.
/// </summary>
[Collection("Statics")]
public sealed class UtilityTests : CoreTest
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the culture from before
    /// the constructor replaces it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public UtilityTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public override void Dispose()
    {
        // Put back here because the runner's thread may go on to other tests.
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    /// <summary>
    /// The extra short form keeps the two largest units, so 3725 s gives 1h 2m and loses its 5 s.
    /// The mid form shows tenths for 59.9 and for the whole number 7, yet 8 and 0 print without a
    /// decimal.
    /// </summary>
    [Theory]
    // seconds, extra short, short, mid
    [InlineData(86400f, "1d 0h", "1d0h0m0s", "1d0h0m0s")]
    [InlineData(3600f, "1h 0m", "1h0m0s", "1h0m0s")]
    [InlineData(3725f, "1h 2m", "1h2m5s", "1h2m5s")]
    [InlineData(60f, "1m 0s", "1m0s", "1m0s")]
    [InlineData(59.9f, "59s", "59s", "59.9s")]
    [InlineData(7.5f, "7s", "7s", "7.5s")]
    [InlineData(7f, "7s", "7s", "7.0s")]
    [InlineData(8f, "8s", "8s", "8s")]
    [InlineData(0f, "0s", "0s", "0s")]
    [InlineData(-5f, "-5s", "-5s", "-5.0s")]
    public void CompactDurations(float sec, string extraShort, string shortForm, string mid)
    {
        Assert.Equal(extraShort, Utility.FormatTimeExtraShort(sec));
        Assert.Equal(shortForm, Utility.FormatTimeShort(sec));
        Assert.Equal(mid, Utility.FormatTimeMid(sec));
    }

    /// <summary>
    /// Hours run on past a day: 90061 s is 25 x 3600 + 61, so 25:01:01. Below an hour the hour
    /// field goes, and a minus sign is dropped. 1e12 s is more than a TimeSpan can hold and reads
    /// Infinity, as NaN does.
    /// </summary>
    [Theory]
    [InlineData(90061f, "25:01:01")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(-65f, "01:05")]
    [InlineData(1e12f, "Infinity")]
    [InlineData(float.NaN, "Infinity")]
    public void ClockTexts(float sec, string expected) => Assert.Equal(expected, Utility.FormatTimeSeconds(sec));

    /// <summary>
    /// The values sit on and beside the minute, hour and day steps, on both sides of zero, and
    /// beyond what a TimeSpan can hold.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(0.5f)]
    [InlineData(59.5f)]
    [InlineData(3599.999f)]
    [InlineData(3600f)]
    [InlineData(86399f)]
    [InlineData(86400f)]
    [InlineData(90061f)]
    [InlineData(8.5e8f)]
    [InlineData(-0.6f)]
    [InlineData(-65f)]
    [InlineData(-3725f)]
    [InlineData(-90061f)]
    [InlineData(1e12f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ClockTextsFromCharactersMatchTheStrings(float sec)
    {
        var text = GameObject.CreateUI("clock").AddComponent<Zelvan.Engine.UI.Text>();
        Utility.SetTimeSeconds(text, sec);
        Assert.Equal(Utility.FormatTimeSeconds(sec), text.Content);
        // The second pair goes through a TimeSpan, so even NaN and the infinities must convert to
        // a span without throwing.
        TimeSpan span = Utility.SpanOfSeconds(sec);
        Utility.SetTimeSpan(text, span);
        Assert.Equal(Utility.FormatTimeSpan(span), text.Content);
    }

    [Fact]
    public void ClockTextsFromCharactersIgnoreTheCurrentCulture()
    {
        // Overrides the constructor's invariant culture for this test only.
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        var text = GameObject.CreateUI("clock").AddComponent<Zelvan.Engine.UI.Text>();
        Utility.SetTimeSeconds(text, 90061f);
        Assert.Equal("25:01:01", text.Content);
        // The text needs eight characters and the buffer has five, so the writer must report
        // failure instead of throwing or cutting it short.
        Assert.False(Utility.TryWriteTimeSeconds(90061f, stackalloc char[5], out _));
    }

    [Fact]
    public void ACountdownOnATextAllocatesNothing()
    {
        var text = GameObject.CreateUI("clock").AddComponent<Zelvan.Engine.UI.Text>();
        // A first call outside the measurement, so that one-time costs are not counted against the
        // countdown.
        Utility.SetTimeSeconds(text, 100000f);
        long allocated = AllocationCheck.Bytes(() =>
        {
            for (float s = 90000f; s > 0f; s -= 997f) Utility.SetTimeSeconds(text, s);
            // Counts 5000, 4987 and so on; after 384 steps of 13 it ends on 8, which is the 00:08
            // checked below.
            for (int s = 5000; s > 0; s -= 13) Utility.SetTimeSpan(text, TimeSpan.FromSeconds(s));
        });
        Assert.Equal(0, allocated);
        Assert.Equal("00:08", text.Content);
    }

    [Fact]
    public void WordsUseCapitalisedTerms()
    {
        // The table holds lower-case words, so the capitals in the result come from the formatter.
        // The 5 s of 3725 are left out, and 1 still takes the plural word.
        Localization.LoadTable("en", [new("w_time_hours", "hours"), new("w_time_mins", "minutes")]);
        Assert.Equal("1 Hours, 2 Minutes", Utility.FormatTimeWords(3725f));
    }

    [Theory]
    [InlineData(3725f, "1小时2分5秒", "1小时2分", "1小时2分5秒")]
    [InlineData(90061f, "1天1小时1分1秒", "1天1小时", "1天1小时1分1秒")]
    [InlineData(42f, "42秒", "42秒", "42秒")]
    public void SimplifiedChineseDurations(float sec, string words, string extraShort, string shortForm)
    {
        // In this language the word form keeps the seconds and goes up to days, unlike the English
        // one above.
        Localization.CurrentLanguage = "zh-CN";
        Assert.Equal(words, Utility.FormatTimeWords(sec));
        Assert.Equal(extraShort, Utility.FormatTimeExtraShort(sec));
        Assert.Equal(shortForm, Utility.FormatTimeShort(sec));
    }

    [Fact]
    public void HexColoursRoundTripAndBadTextFallsBack()
    {
        // Six digits carry no alpha, so the colour must come out opaque.
        Color c = Utility.HexToColor("FFC900");
        Assert.Equal("FFC900", Utility.ColorToHex(c));
        Assert.Equal(1f, c.A);
        Assert.Equal("1D861D", Utility.ColorToHex(Utility.HexToColor("1d861d")));
        // five characters: blue from the single fifth character
        Assert.Equal(0x0A, Utility.HexToColor("FFC9A").B8);

        // Bad text gives opaque black and a logged error, not an exception.
        Assert.Equal(new Color(0, 0, 0, 1), Utility.HexToColor("zz"));
        Assert.True(Log.Contains("Not a hex colour: zz", LogLevel.Error));
    }

    [Fact]
    public void StringsAndNumbers()
    {
        Assert.Equal("A", Utility.CapitalizeFirstLetter("a"));
        Assert.Equal("", Utility.CapitalizeFirstLetter(""));
        Assert.Equal("Hours", Utility.CapitalizeFirstLetter("hours"));
        Assert.Null(Utility.CapitalizeFirstLetter(null));
        Assert.Equal("ABC", Utility.CapitalizeAllLetter("abc"));
        // The factor is clamped to 0..1: 1.5 gives 20 and -1 gives 10, where plain interpolation
        // would give 25 and 0.
        Assert.Equal(20, Utility.LerpDouble(10, 20, 1.5f));
        Assert.Equal(10, Utility.LerpDouble(10, 20, -1f));
        Assert.Equal(15, Utility.LerpDouble(10, 20, 0.5f));
        Assert.Equal(2.5, Utility.StringToDouble("2.5"));
        // Text that is no number yields 1, not 0, and logs the error checked below.
        Assert.Equal(1, Utility.StringToDouble("abc"));
        Assert.True(Log.Contains("abc couldn't be parsed to a double, setting to 1", LogLevel.Error));
    }
}
