/*
 * Checks that a missing display, graphics library or font is reported in readable words.
 * DisplayCheck.Problem is tested with faked lookups for the environment, the libraries and the
 * connection, and then the built program is started without a usable display to see that the same
 * kind of message reaches standard error with exit code 1. The font tests call
 * FontFiles.MissingLine with the paths that were found, null standing for a font that was not.
 */
using System.Diagnostics;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Platform;

namespace Zelvan.Desktop.Tests.Platform;

public class DisplayCheckTests
{
    /// <summary>
    /// A missing libGL.so.1 is a problem only when libGLX.so.0 is gone too, which is why two rows
    /// share that library but expect different results.
    /// </summary>
    public static TheoryData<string?, string, bool, string?> Cases => new()
    {
        // DISPLAY, libraries missing (comma-separated), display reachable, expected part of the line (null: fine)
        { ":0", "", true, null },
        { null, "", true, "DISPLAY is not set" },
        { "  ", "", true, "DISPLAY is not set" },
        { ":0", "libX11.so.6", true, "libX11.so.6 is missing (on Debian: sudo apt-get install libx11-6" },
        { ":0", "libGL.so.1,libGLX.so.0", true, "libGL.so.1 is missing (on Debian: sudo apt-get install libgl1" },
        { ":0", "libGL.so.1", true, null }, // the vendor-neutral GLX library will do
        { ":97", "", false, "Cannot connect to the X display \":97\"" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Says_what_is_missing_before_the_window_library_is_asked(string? display, string missing, bool reachable, string? expected)
    {
        var gone = missing.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // Each lookup is answered from the row, so the result does not depend on the machine
        // running the test.
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : null, lib => !gone.Contains(lib), _ => reachable);
        if (expected is null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        // The program prints the problem as a single line, so the text itself must not contain a
        // break.
        Assert.DoesNotContain('\n', problem);
        // The virtual display is suggested where a display is what is lacking; the rows with a
        // missing library are not checked for it.
        if (display is null || !reachable)
            Assert.Contains("xvfb-run -a", problem);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public async Task The_program_without_a_display_exits_with_one_line_instead_of_crashing(string? display)
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
            return;
        // A display number no server listens on.
        if (display is not null && File.Exists("/tmp/.X11-unix/X97"))
            display = ":" + Enumerable.Range(100, 50).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        var root = Directory.CreateTempSubdirectory("zelvan-nodisplay-").FullName;
        try
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                WorkingDirectory = root,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The data folder lies under the temporary root, so the run leaves the user's own data
            // alone and is removed with the root.
            foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Zelvan.Desktop.dll"), "--frames", "5", "--data-dir", Path.Combine(root, "data") })
                start.ArgumentList.Add(arg);
            // The child inherits this process's environment, so a Wayland session has to be taken
            // out as well as the X display.
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display is null)
                start.Environment.Remove("DISPLAY");
            else
                start.Environment["DISPLAY"] = display;
            using var process = Process.Start(start)!;
            // Both streams are read while the program runs; waiting for its exit first could hang
            // if it filled a pipe nobody was reading.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            // A program that hangs cancels the wait after a minute, which fails the test instead
            // of blocking the whole run.
            using (var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1)))
                await process.WaitForExitAsync(timeout.Token);

            Assert.Equal(1, process.ExitCode);
            var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // A stack trace would add lines, so demanding a single one also rules out an unhandled
            // exception.
            var line = Assert.Single(lines);
            Assert.StartsWith("Zelvan: ", line);
            Assert.Contains("xvfb-run -a", line);
            Assert.Equal("", (await stdout).Trim());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Finds a dotnet host that understands "exec": first the path in DOTNET_HOST_PATH if that file
    /// exists, then the current process if it is dotnet itself, and last plain "dotnet" from the
    /// search path. The name check matters because tests may run inside another executable.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}

public class FontMissingLineTests
{
    /// <summary>
    /// With both fonts missing the regular one must be named; with one missing, that one.
    /// </summary>
    [Theory]
    [InlineData(null, null, "DejaVuSans.ttf")]
    [InlineData(null, "/f/DejaVuSans-Bold.ttf", "DejaVuSans.ttf")]
    [InlineData("/f/DejaVuSans.ttf", null, "DejaVuSans-Bold.ttf")]
    public void A_missing_font_is_named_with_the_package_that_brings_it(string? regular, string? bold, string named)
    {
        var line = FontFiles.MissingLine(regular, bold);
        Assert.NotNull(line);
        Assert.Contains(named, line);
        Assert.Contains("apt-get install fonts-dejavu-core", line);
    }

    [Fact]
    public void Both_fonts_found_say_nothing() => Assert.Null(FontFiles.MissingLine("/f/DejaVuSans.ttf", "/f/DejaVuSans-Bold.ttf"));
}
