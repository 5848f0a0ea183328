using System.Diagnostics;
using System.Text;

namespace Zelvan.Desktop.Tests;

/// <summary>
/// Runs the real desktop program once in a window under X for a number of frames, and keeps what it left behind.
/// The data folder can be seeded before the start (consent given, so the game goes past the privacy panel).
/// </summary>
public abstract class WindowRun : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "zelvan-smoke-" + Guid.NewGuid().ToString("N"));
    public string DataDir => Path.Combine(Root, "data");
    public string ScreenshotPath => Path.Combine(Root, "shot.png");
    public int ExitCode { get; }
    public string Output { get; }

    protected WindowRun(int frames, string? prefsJson, params string[] extraArgs)
        : this(frames, prefsJson, new Dictionary<string, string>(), extraArgs)
    {
    }

    /// <param name="environment">Variables set for the program besides the display.</param>
    protected WindowRun(int frames, string? prefsJson, IReadOnlyDictionary<string, string> environment, params string[] extraArgs)
    {
        Directory.CreateDirectory(DataDir);
        if (prefsJson is not null)
            File.WriteAllText(Path.Combine(DataDir, "prefs.json"), prefsJson);
        using var display = XDisplay.Acquire(TimeSpan.FromSeconds(30));

        var program = Path.Combine(AppContext.BaseDirectory, "Zelvan.Desktop.dll");
        Assert.True(File.Exists(program), $"the desktop program is not next to the tests: {program}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            // A working directory of its own: the program must not depend on where it is started from.
            WorkingDirectory = Root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", program, "--frames", frames.ToString(), "--screenshot", ScreenshotPath, "--data-dir", DataDir })
            start.ArgumentList.Add(arg);
        foreach (var arg in extraArgs)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display.Name;
        foreach (var (name, value) in environment)
            start.Environment[name] = value;

        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop program did not quit after {frames} frames within {Timeout}:\n{output}");
        }
        process.WaitForExit();
        ExitCode = process.ExitCode;
        lock (output)
            Output = output.ToString();
    }

    internal PngImage Screenshot()
    {
        Assert.True(File.Exists(ScreenshotPath), $"no screenshot; output:\n{Output}");
        return PngImage.Read(File.ReadAllBytes(ScreenshotPath));
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// The game as a returning player starts it: consent already given, the loader runs and hands over to "Main".
/// At 60 frames a second the loader's lines and exit take about eight seconds; 720 frames leave room.
/// </summary>
/// <summary>A returning player (consent given, past the first launch): the game opens on the Earth.</summary>
public sealed class GameWindowRun() : WindowRun(720, """{"ints":{"kGDPR":1,"FirstRun":1}}""");

/// <summary>A returning player who chose full screen at a size the monitor cannot switch to.</summary>
public sealed class FullScreenWindowRun() : WindowRun(720, """{"ints":{"kGDPR":1,"FirstRun":1,"FullScreen":1,"ScreenResolution":0}}""");

public sealed class FullScreenWindowTests(FullScreenWindowRun run) : IClassFixture<FullScreenWindowRun>
{
    [Fact]
    public void In_full_screen_the_interface_fills_the_screen_with_the_world()
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        Assert.Contains("full screen", run.Output);
        var image = run.Screenshot();
        Assert.True(image.Width > 800 && image.Height > 600, $"a {image.Width}x{image.Height} frame: the asked 800x600, not the screen");
        // The view tabs stand at the screen's right edge, not at the asked size's.
        var tabs = WindowPictures.OffBackdrop(image, 0.93, 0.99, 0.3, 0.6);
        Assert.True(tabs > 0.12, $"only {tabs:P0} of the right edge shows the interface; output:\n{run.Output}");
    }

    [Fact]
    public void After_the_window_grows_every_frame_still_starts_from_the_whole_backdrop()
    {
        // Frames do not clear their colours under the backdrop: a backdrop short of the grown window would leave the
        // first frames' colour (or older pictures) in the empty lower left, where only a few stars and glows drift.
        // That colour is close to the gradient's foot, so only a near match tells them apart: a missing backdrop then
        // reads as nearly all of the box, the glows (as many and as big as the run's draw) as a few hundredths.
        var image = run.Screenshot();
        var off = WindowPictures.OffBackdrop(image, 0.05, 0.28, 0.45, 0.97, tolerance: 6);
        Assert.True(off < 0.2, $"{off:P0} of the empty lower left is not this frame's backdrop; output:\n{run.Output}");
    }
}

/// <summary>The developer drawing scene with a few hundred of everything, measured.</summary>
public sealed class DrawingWindowRun() : WindowRun(90, null, "--scene", "DrawingTest", "--draw-count", "300", "--frame-times");

public sealed class WindowSmokeTests(GameWindowRun run) : IClassFixture<GameWindowRun>
{
    [Fact]
    public void The_program_quits_cleanly_after_its_frames()
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
    }

    [Fact]
    public void With_consent_given_the_loader_hands_over_to_Main_and_Main_is_drawn()
    {
        Assert.Contains("[Desktop] Scene \"Main\" is up.", run.Output);
        var image = run.Screenshot();
        Assert.True(image.Width >= 320 && image.Height >= 320, $"a {image.Width}x{image.Height} frame is smaller than the window can be");

        // The middle of the window holds the Earth: most of it is not the backdrop's gradient.
        var differing = WindowPictures.OffBackdrop(image, 0.35, 0.65, 0.4, 0.6);
        Assert.True(differing > 0.3, $"only {differing:P0} of the middle differs from the backdrop; output:\n{run.Output}");
        // And the frame is a picture, not one flat colour.
        Assert.True(WindowPictures.Colours(image) > 16, "the frame has almost no colours");
    }

    [Fact]
    public void The_data_folder_flag_is_where_the_program_writes()
    {
        // The log is the first file the program opens in its data folder.
        Assert.True(File.Exists(Path.Combine(run.DataDir, "zelvan.log")), $"nothing written to {run.DataDir}; output:\n{run.Output}");
    }
}

public sealed class DrawingWindowTests(DrawingWindowRun run) : IClassFixture<DrawingWindowRun>
{
    [Fact]
    public void The_drawing_scene_draws_its_models_lines_and_labels_and_reports_frame_times()
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        Assert.Contains("[Desktop] Scene \"DrawingTest\" is up.", run.Output);
        Assert.Matches(@"Frame times \(empty\): median [0-9.]+ ms, p99 [0-9.]+ ms", run.Output);
        Assert.Matches(@"Frame times \(full\): median [0-9.]+ ms, p99 [0-9.]+ ms", run.Output);
        var drew = System.Text.RegularExpressions.Regex.Match(run.Output, @"Last frame drew (\d+) models \((\d+) culled\), (\d+) lines \((\d+) culled\), (\d+) labels");
        Assert.True(drew.Success, run.Output);
        var models = int.Parse(drew.Groups[1].Value);
        var culled = int.Parse(drew.Groups[2].Value);
        Assert.Equal(300, models + culled);
        Assert.InRange(models, 1, 300);
        Assert.True(int.Parse(drew.Groups[3].Value) > 0 && int.Parse(drew.Groups[5].Value) > 0, drew.Value);
        // Its lines on screen go to the GL as ribbon quads.
        var sent = System.Text.RegularExpressions.Regex.Match(run.Output, @"Last frame sent (\d+) dot and ribbon quads and left out (\d+) that fill no pixel");
        Assert.True(sent.Success && int.Parse(sent.Groups[1].Value) > 0, run.Output);

        var image = run.Screenshot();
        var differing = WindowPictures.OffBackdrop(image, 0.3, 0.7, 0.3, 0.7);
        Assert.True(differing > 0.2, $"only {differing:P0} of the middle differs from the backdrop");
    }

    [Fact]
    public void The_frame_time_report_counts_more_draw_calls_for_the_full_scene_than_for_the_empty_one()
    {
        double Calls(string phase)
        {
            var line = System.Text.RegularExpressions.Regex.Match(run.Output, $@"Frame stages \({phase}\): .*, ([0-9.]+) draw calls a frame");
            Assert.True(line.Success, $"no draw calls counted for {phase}; output:\n{run.Output}");
            return double.Parse(line.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        // The empty scene still lays the backdrop down; the full one adds its models, lines and labels.
        var empty = Calls("empty");
        Assert.True(empty >= 1, $"{empty} draw calls for the backdrop alone");
        Assert.True(Calls("full") > empty, run.Output);
    }
}

internal static class WindowPictures
{
    /// <summary>
    /// The share of pixels in a box (fractions of the width and height) that are farther than
    /// <paramref name="tolerance"/> (summed over the channels) from the backdrop, the vertical gradient every frame
    /// starts from.
    /// </summary>
    public static double OffBackdrop(PngImage image, double x0, double x1, double y0, double y1, int tolerance = 30)
    {
        int far = 0, all = 0;
        for (var y = (int)(image.Height * y0); y < (int)(image.Height * y1); y++)
        {
            var t = (float)y / Math.Max(1, image.Height - 1);
            var top = Palette.Background;
            var bottom = Palette.BackgroundLow;
            var r = top.R + (bottom.R - top.R) * t;
            var g = top.G + (bottom.G - top.G) * t;
            var b = top.B + (bottom.B - top.B) * t;
            for (var x = (int)(image.Width * x0); x < (int)(image.Width * x1); x++)
            {
                var p = image.Pixels[y * image.Width + x];
                var d = Math.Abs((int)(p >> 24) - r) + Math.Abs((int)((p >> 16) & 0xFF) - g) + Math.Abs((int)((p >> 8) & 0xFF) - b);
                if (d > tolerance)
                    far++;
                all++;
            }
        }
        return all == 0 ? 0 : (double)far / all;
    }

    public static int Colours(PngImage image) => image.Pixels.Distinct().Count();
}
