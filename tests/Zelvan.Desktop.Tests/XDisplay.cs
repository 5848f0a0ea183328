using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelvan.Desktop.Tests;

/// <summary>
/// An X display for the window test: the one in DISPLAY when there is one, else a private Xvfb
/// that picks a free display number itself and is stopped with the fixture.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private readonly Process? xvfb;

    public string Name { get; }

    private XDisplay(string name, Process? server)
    {
        Name = name;
        xvfb = server;
    }

    public static XDisplay Acquire(TimeSpan timeout)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing))
            return new XDisplay(existing, null);

        var xvfbPath = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException(
                "No DISPLAY is set and Xvfb is not installed: install the xvfb package (.ci/run does) or run under an X display.");

        // -displayfd makes the server choose a free display and print its number once it accepts clients.
        var start = new ProcessStartInfo(xvfbPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(arg);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();

        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(timeout) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not report a display number in time");
        }
        return new XDisplay(":" + line.Result.Trim(), server);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>A hidden window of the given size on this display (the window library reads the process's own environment).</summary>
    public void OpenHiddenWindow(int width, int height, string title)
    {
        SetEnv("DISPLAY", Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
    }

    public void Dispose()
    {
        if (xvfb is not null)
            Stop(xvfb);
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }
}
