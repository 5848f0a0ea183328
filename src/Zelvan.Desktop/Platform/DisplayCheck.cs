using System.Runtime.InteropServices;

namespace Zelvan.Desktop.Platform;

/// <summary>
/// What the window library needs before it is asked for a window. Without an X display or the X and GL
/// libraries, raylib's start crashes the process after a warning instead of reporting the failure, so the host
/// asks first and exits with one line that says what is missing.
/// </summary>
internal static class DisplayCheck
{
    public const string HeadlessHint = "on a machine without a screen, start it under a virtual one: xvfb-run -a dotnet run --project src/Zelvan.Desktop";

    /// <summary>A library the window library loads, and the Debian package that holds it.</summary>
    private static readonly (string[] Names, string Package)[] Libraries =
    [
        (["libX11.so.6"], "libx11-6"),
        (["libGL.so.1", "libGLX.so.0"], "libgl1 libglx-mesa0 libgl1-mesa-dri"),
    ];

    /// <summary>Null when a window can be tried, else the one line that says what is missing.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable, CanLoad, CanOpenDisplay)
            : null;

    internal static string? Problem(Func<string, string?> env, Func<string, bool> canLoad, Func<string, bool> canOpenDisplay)
    {
        var display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "No X display: DISPLAY is not set; " + HeadlessHint + ".";
        foreach (var (names, package) in Libraries)
        {
            if (!names.Any(canLoad))
                return $"Cannot open a window: {names[0]} is missing (on Debian: sudo apt-get install {package}, or run .ci/run).";
        }
        if (!canOpenDisplay(display))
            return $"Cannot connect to the X display \"{display}\" (is its X server running?); " + HeadlessHint + ".";
        return null;
    }

    private static bool CanLoad(string name)
    {
        if (!NativeLibrary.TryLoad(name, out var handle))
            return false;
        NativeLibrary.Free(handle);
        return true;
    }

    private static unsafe bool CanOpenDisplay(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return false;
            var text = Marshal.StringToCoTaskMemUTF8(name);
            try
            {
                var d = ((delegate* unmanaged<IntPtr, IntPtr>)open)(text);
                if (d == IntPtr.Zero)
                    return false;
                ((delegate* unmanaged<IntPtr, int>)close)(d);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(text);
            }
        }
        finally
        {
            // libX11 stays loaded by the window library anyway; freeing our handle only drops the count.
            NativeLibrary.Free(x11);
        }
    }
}
