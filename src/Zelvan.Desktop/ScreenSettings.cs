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
    private (int Width, int Height) windowedSize;

    public ScreenSettings(int windowedWidth, int windowedHeight) => windowedSize = (windowedWidth, windowedHeight);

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
        if (Application.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = Application.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(1, appliedFrameRate));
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
