using System.Diagnostics;
using System.Text;

namespace Zelvan.Desktop.Tests;

/// <summary>Runs the real desktop program once in a window under X, a few dozen frames, and keeps what it left behind.</summary>
public sealed class WindowRun : IDisposable
{
    public const int Frames = 40;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "zelvan-smoke-" + Guid.NewGuid().ToString("N"));
    public string DataDir => Path.Combine(Root, "data");
    public string ScreenshotPath => Path.Combine(Root, "shot.png");
    public int ExitCode { get; }
    public string Output { get; }

    public WindowRun()
    {
        Directory.CreateDirectory(Root);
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
        foreach (var arg in new[] { "exec", program, "--frames", Frames.ToString(), "--screenshot", ScreenshotPath, "--data-dir", DataDir })
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display.Name;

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
            throw new TimeoutException($"the desktop program did not quit after {Frames} frames within {Timeout}:\n{output}");
        }
        process.WaitForExit();
        ExitCode = process.ExitCode;
        lock (output)
            Output = output.ToString();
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

public sealed class WindowSmokeTests(WindowRun run) : IClassFixture<WindowRun>
{
    [Fact]
    public void The_program_quits_cleanly_after_its_frames()
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
    }

    [Fact]
    public void The_last_frame_is_saved_as_a_picture_that_is_not_blank()
    {
        Assert.True(File.Exists(run.ScreenshotPath), $"no screenshot; output:\n{run.Output}");
        var image = PngImage.Read(File.ReadAllBytes(run.ScreenshotPath));

        Assert.True(image.Width >= 320 && image.Height >= 320, $"a {image.Width}x{image.Height} frame is smaller than the window can be");
        // A frame that drew nothing is one flat colour; ours has a backdrop, a title and more.
        var counts = image.Pixels.GroupBy(p => p).Select(g => g.Count()).OrderByDescending(c => c).ToArray();
        Assert.True(counts.Length > 16, $"only {counts.Length} colours in the frame");
        Assert.True(counts[0] < image.Pixels.Length * 0.95, "one colour covers almost the whole frame");
    }

    [Fact]
    public void Without_game_scenes_the_title_is_drawn_through_the_canvas()
    {
        if (!run.Output.Contains("showing the title", StringComparison.Ordinal))
            return; // a game scene is registered and starts instead; the picture test above covers it
        var image = PngImage.Read(File.ReadAllBytes(run.ScreenshotPath));

        // The title's off-white letters and its amber rule, near the middle of the window.
        var text = Near(image, Palette.Text);
        var amber = Near(image, Palette.Amber);
        Assert.True(text > 2000, $"only {text} pixels of title text");
        Assert.True(amber > 300, $"only {amber} pixels of the amber rule");
    }

    private static int Near(PngImage image, Raylib_cs.Color colour)
    {
        var count = 0;
        for (var y = image.Height / 4; y < image.Height * 3 / 4; y++)
        {
            for (var x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                var p = image.Pixels[y * image.Width + x];
                if (Math.Abs((int)(p >> 24) - colour.R) + Math.Abs((int)((p >> 16) & 0xFF) - colour.G) + Math.Abs((int)((p >> 8) & 0xFF) - colour.B) < 24)
                    count++;
            }
        }
        return count;
    }

    [Fact]
    public void The_data_folder_flag_is_where_the_program_writes()
    {
        // The log is the first file the program opens in its data folder.
        Assert.True(File.Exists(Path.Combine(run.DataDir, "zelvan.log")), $"nothing written to {run.DataDir}; output:\n{run.Output}");
    }
}
