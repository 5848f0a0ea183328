using Raylib_cs;
using Zelvan.Engine;

namespace Zelvan.Desktop;

/// <summary>
/// Applies what the game asks of the screen: full screen or windowed, a window or screen size, the target
/// frame rate. Offers the game the usual sizes that fit the monitor.
/// </summary>
internal sealed class ScreenSettings
{
    private static readonly (int Width, int Height)[] CommonSizes =
    [
        (800, 600), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    ];

    private int appliedFrameRate = -1;
    private int appliedVSync = -1;
    private (int Width, int Height) windowedSize;

    public ScreenSettings(int windowedWidth, int windowedHeight) => windowedSize = (windowedWidth, windowedHeight);

    /// <summary>No frame cap and no vsync whatever the game asks (frame-time measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>The frame cap to give Raylib: 0 (none) when uncapped or when the game asks for none (0 or below).</summary>
    public static int FrameCap(int targetFrameRate, bool uncapped) => uncapped || targetFrameRate <= 0 ? 0 : targetFrameRate;

    /// <summary>The sizes up to the monitor's, and the monitor's own.</summary>
    public static List<(int Width, int Height)> Offered(int monitorWidth, int monitorHeight)
    {
        var sizes = new List<(int, int)>();
        foreach (var s in CommonSizes)
            if (s.Width <= monitorWidth && s.Height <= monitorHeight)
                sizes.Add(s);
        if (monitorWidth > 0 && monitorHeight > 0 && !sizes.Contains((monitorWidth, monitorHeight)))
            sizes.Add((monitorWidth, monitorHeight));
        return sizes;
    }

    public void OfferResolutions()
    {
        var monitor = Raylib.GetCurrentMonitor();
        Screen.SetAvailableResolutions(Offered(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
    }

    /// <summary>Called once per frame after the loop ran.</summary>
    public void Apply()
    {
        // Both follow the game's display settings while it runs, not only at start.
        var vsync = Uncapped ? 0 : QualitySettings.VSyncCount;
        if (vsync != appliedVSync)
        {
            appliedVSync = vsync;
            if (vsync > 0)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Log.Info($"[Desktop] Vsync {(vsync > 0 ? "on" : "off")}.");
        }
        if (Application.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = Application.TargetFrameRate;
            var cap = FrameCap(appliedFrameRate, Uncapped);
            Raylib.SetTargetFPS(cap);
            Log.Info(cap > 0 ? $"[Desktop] Frame rate cap {cap}." : "[Desktop] No frame rate cap.");
        }
        if (Screen.RequestedResolution is { } request)
        {
            Screen.RequestedResolution = null;
            if (request.FullScreen)
            {
                if (!Raylib.IsWindowFullscreen())
                    windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.SetWindowSize(request.Width, request.Height);
                if (!Raylib.IsWindowFullscreen())
                    Raylib.ToggleFullscreen();
            }
            else
            {
                if (Raylib.IsWindowFullscreen())
                    Raylib.ToggleFullscreen();
                windowedSize = (request.Width, request.Height);
                Raylib.SetWindowSize(request.Width, request.Height);
            }
            Log.Info($"[Desktop] Screen {request.Width}x{request.Height}, {(request.FullScreen ? "full screen" : "windowed")}.");
            return;
        }
        if (Screen.FullScreen != Raylib.IsWindowFullscreen())
        {
            if (Screen.FullScreen)
            {
                windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.ToggleFullscreen();
            }
            else
            {
                Raylib.ToggleFullscreen();
                Raylib.SetWindowSize(windowedSize.Width, windowedSize.Height);
            }
            Log.Info($"[Desktop] {(Screen.FullScreen ? "Full screen" : "Windowed")}.");
        }
    }
}
