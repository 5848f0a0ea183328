/*
 * Covers three small components. The frame-time counter is fed fixed times through Sample, so its
 * averages and report rhythm are exact, and its digit writers are tested on their own. The event
 * hub is checked for calling, releasing and outliving its listeners, and the version label for the
 * text it writes after a frame. Fixtures are bare objects with the component under test added.
 */
using System.Text;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Devtools.Menus;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Devtools;

/// <summary>The frame-time counter's texts from fixed frame times, its digits, the event hub and the version label.</summary>
[Collection("Statics")]
public sealed class SmallToolTests : CoreTest
{
    /// <summary>
    /// Sample is called by hand and no frame is run, so the given times are the only ones the
    /// counter sees.
    /// </summary>
    private static (FPSCounter, Text) Counter()
    {
        var go = new GameObject("fps");
        Text text = go.AddComponent<Text>();
        FPSCounter counter = go.AddComponent<FPSCounter>();
        counter.FPSCounterText = text;
        return (counter, text);
    }

    [Theory]
    [InlineData(1f / 60f, "16.66", "59.99")]
    [InlineData(1f / 30f, "33.33", "29.99")]
    [InlineData(0.0625f, "62.50", "16.00")]
    [InlineData(0.25f, "250.00", "4.00")]
    public void TheReportAveragesTheFramesAndCutsToTwoDecimalsOnEveryFifteenthFrame(float frame, string dt, string fps)
    {
        (FPSCounter counter, Text text) = Counter();
        // Fourteen samples must leave the text empty; the fifteenth writes the report. A frame of
        // 1/60 s is 16.666 ms, which is cut to 16.66, and a rate a hair below 60 becomes 59.99.
        for (int i = 0; i < 14; i++) counter.Sample(frame);
        Assert.Equal("", text.Content);
        counter.Sample(frame);
        Assert.Equal("AVE:\n\tDT: " + dt + "ms\n\tFPS: " + fps + "FPS\n", text.Content);
    }

    [Fact]
    public void TheReportAveragesOnlyTheLast120Frames()
    {
        (FPSCounter counter, Text text) = Counter();
        // Fifteen slow frames, then 120 fast ones push them all out of the window.
        for (int i = 0; i < 15; i++) counter.Sample(0.5f);
        Assert.Contains("DT: 500.00ms", text.Content);
        // The 120th sample falls on a report, as 120 is eight times fifteen. Had one slow frame
        // remained, the average would be (119 × 125 + 500) / 120 = 128.125 ms.
        for (int i = 0; i < 120; i++) counter.Sample(0.125f);
        Assert.Contains("DT: 125.00ms", text.Content);
    }

    [Fact]
    public void FramesBetweenReportsAllocateNothing()
    {
        // A fresh counter each pass: more samples would reach its next report.
        FPSCounter counter = null!;
        // The first delegate prepares and the second is measured. Thirty samples end right on a
        // report, so the fourteen measured ones stop one short of the next.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            (counter, _) = Counter();
            for (int i = 0; i < 30; i++) counter.Sample(0.016f);
        }, () =>
        {
            for (int i = 0; i < 14; i++) counter.Sample(0.016f);
        }));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1234, "1234")]
    [InlineData(-56, "-56")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void WholeNumbersAreWrittenDigitByDigit(int value, string expected)
    {
        // The edges are zero, which must still write one digit, and int.MinValue, whose positive
        // counterpart does not fit in an int.
        var sb = new StringBuilder();
        FPSCounter.AppendInt(sb, value);
        Assert.Equal(expected, sb.ToString());
    }

    [Theory]
    [InlineData(16.666f, "16.66")]
    [InlineData(3f, "3.00")]
    [InlineData(0.09f, "0.09")]
    [InlineData(12.5f, "12.50")]
    public void TwoDecimalsAreCutNotRounded(float value, string expected)
    {
        // 16.666 would round to 16.67 but must give 16.66, and 0.09 needs the zero kept in front
        // of its 9.
        var sb = new StringBuilder();
        FPSCounter.AppendSingleN2(sb, value);
        Assert.Equal(expected, sb.ToString());
    }

    [Fact]
    public void WithoutItsTextTheCounterSwitchesItselfOff()
    {
        // The text is left unset on purpose; the first frame logs the error and disables the
        // counter.
        FPSCounter counter = new GameObject("fps").AddComponent<FPSCounter>();
        Host.Frame();
        Assert.False(counter.Enabled);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Message == "FPSCounter: no textbox, aborting.");
    }

    [Fact]
    public void TheHubCallsTheListenersOfANameUntilTheyLeave()
    {
        var hub = new GameObject("hub");
        hub.AddComponent<CustomEvents>();
        int calls = 0;
        // Each use as an argument makes a delegate with the same target and method, and such
        // delegates compare equal, so StopListening can find the one added earlier.
        void Listener() => calls++;
        CustomEvents.StartListening("dance", Listener);
        CustomEvents.TriggerEvent("dance");
        // A name without listeners must be ignored, neither throwing nor reaching "dance".
        CustomEvents.TriggerEvent("nobody");
        Assert.Equal(1, calls);
        CustomEvents.StopListening("dance", Listener);
        CustomEvents.TriggerEvent("dance");
        Assert.Equal(1, calls);

        // The listener is left registered when the hub is destroyed, as happens when a scene is
        // torn down. Leaving afterwards must not throw; it logs an error, and instance reads as
        // null.
        CustomEvents.StartListening("dance", Listener);
        GameObject.DestroyImmediate(hub);
        CustomEvents.StopListening("dance", Listener);
        Assert.Null(CustomEvents.instance);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Message.Contains("CustomEvents", StringComparison.Ordinal));
    }

    [Fact]
    public void TheVersionLabelShowsTheVersionWithUnderscores()
    {
        var go = new GameObject("version");
        // The label component is given no reference, so the text must sit on the same object.
        Text text = go.AddComponent<Text>();
        go.AddComponent<SetVersionNumber>();
        Host.Frame();
        Assert.Equal("VERSION:  " + Constants.VERSION, text.Content);
        Assert.DoesNotContain('.', Constants.VERSION);
    }
}
