using System.Text.RegularExpressions;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// The developer drawing scene with well over a thousand models moving, presented from a thread of its own: its
/// moving stream is drawn by the second context in every frame, and its last frame is drawn again with every stream
/// on the main thread and the two pictures compared.
/// </summary>
public sealed class StreamThreadWindowRun()
    : WindowRun(120, null, new Dictionary<string, string> { ["ZELVAN_STREAM_THREAD"] = "always" },
        "--scene", "DrawingTest", "--draw-count", "1500", "--frame-times", "--canvas-check");

/// <summary>
/// The drawing scene with a dozen models (a stream too small to hand over) and thousands of dots of dust and
/// sparks: the dots are drawn by the second context, after the lines the main thread draws under them.
/// </summary>
public sealed class DotThreadWindowRun()
    : WindowRun(120, null, new Dictionary<string, string> { ["ZELVAN_STREAM_THREAD"] = "always" },
        "--scene", "DrawingTest", "--draw-count", "12,1500,12", "--frame-times", "--canvas-check");

public sealed class StreamDrawerWindowTests(StreamThreadWindowRun run) : IClassFixture<StreamThreadWindowRun>
{
    [Fact]
    public void A_stream_drawn_on_its_own_thread_is_the_picture_the_main_thread_draws() =>
        DrawnThereAsHere(run, @"drawn on a thread of their own (\d+) times");

    /// <summary>What was handed over (counted by the report's <paramref name="handed"/>) came out as the main thread draws it.</summary>
    internal static void DrawnThereAsHere(WindowRun run, string handed)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        var drawn = Regex.Match(run.Output, handed);
        Assert.True(drawn.Success, $"no stream line; output:\n{run.Output}");
        Assert.True(int.Parse(drawn.Groups[1].Value) > 0, $"nothing was drawn on the second thread; output:\n{run.Output}");
        // Drawn too early (before what lies under it), too late (after what goes over it), with another state, matrix
        // or texture, or not at all, the models and dots come out elsewhere or blended otherwise.
        var check = Regex.Match(run.Output, @"drawn again without them, (\d+) pixels differ, by at most (\d+) levels");
        Assert.True(check.Success, $"no check line; output:\n{run.Output}");
        Assert.Equal("0", check.Groups[1].Value);
    }
}

public sealed class DotDrawerWindowTests(DotThreadWindowRun run) : IClassFixture<DotThreadWindowRun>
{
    [Fact]
    public void Dots_drawn_on_their_own_thread_are_the_picture_the_main_thread_draws() =>
        StreamDrawerWindowTests.DrawnThereAsHere(run, @"views' dots drawn there (\d+) times");
}
