namespace Zelvan.Engine;

/// <summary>Size of the drawing surface in pixels, set by the host each frame it changes.</summary>
public static class Screen
{
    public const int DefaultWidth = 720;
    public const int DefaultHeight = 1280;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    public static float Dpi { get; set; } = 96f;

    /// <summary>The part of the screen free of notches and system bars (pixels, y upwards).</summary>
    public static Rect SafeArea { get; set; } = new(0, 0, DefaultWidth, DefaultHeight);

    public static bool IsPortrait => Height >= Width;

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.AutoRotation;
    public static bool AutorotateToPortrait { get; set; } = true;
    public static bool AutorotateToPortraitUpsideDown { get; set; } = true;
    public static bool AutorotateToLandscapeLeft { get; set; } = true;
    public static bool AutorotateToLandscapeRight { get; set; } = true;

    /// <summary>Full-screen request; the host applies it.</summary>
    public static bool FullScreen { get; set; }

    /// <summary>Resolutions the host offers (filled by the host; the current size when empty).</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions =>
        _resolutions.Count > 0 ? _resolutions : new[] { (Width, Height) };

    private static readonly List<(int, int)> _resolutions = new();

    public static void SetAvailableResolutions(IEnumerable<(int Width, int Height)> list)
    {
        _resolutions.Clear();
        _resolutions.AddRange(list);
    }

    /// <summary>A resolution the game asked for; the host applies it and clears it.</summary>
    public static (int Width, int Height, bool FullScreen)? RequestedResolution { get; set; }

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        RequestedResolution = (width, height, fullScreen);
        FullScreen = fullScreen;
    }

    public static event Action<int, int>? Resized;

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        var followSafe = SafeArea == new Rect(0, 0, Width, Height);
        Width = width;
        Height = height;
        if (followSafe) SafeArea = new Rect(0, 0, width, height);
        Resized?.Invoke(width, height);
    }

    public static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = 96f;
        SafeArea = new Rect(0, 0, DefaultWidth, DefaultHeight);
        Resized = null;
        Orientation = ScreenOrientation.AutoRotation;
        AutorotateToPortrait = AutorotateToPortraitUpsideDown = AutorotateToLandscapeLeft = AutorotateToLandscapeRight = true;
        FullScreen = false;
        _resolutions.Clear();
        RequestedResolution = null;
    }
}

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>Quality levels by name and vertical sync; the host reads them.</summary>
public static class QualitySettings
{
    private static readonly string[] DefaultNames = { "Low", "Medium", "High" };
    private static int _level = 2;

    public static IReadOnlyList<string> Names { get; set; } = DefaultNames;

    public static int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, Math.Max(0, Names.Count - 1));
    }

    /// <summary>0 = off, 1 = every vertical blank.</summary>
    public static int VSyncCount { get; set; } = 1;

    public static void Reset()
    {
        Names = DefaultNames;
        _level = 2;
        VSyncCount = 1;
    }
}

/// <summary>Application-wide state and requests to the host.</summary>
public static class Application
{
    public static string Version { get; set; } = "1.0.0";
    public static string Platform { get; set; } = "Desktop";
    public static int TargetFrameRate { get; set; } = 60;
    public static bool IsFocused { get; internal set; } = true;
    public static bool IsPaused { get; internal set; }
    public static bool QuitRequested { get; private set; }

    /// <summary>The persistent data folder.</summary>
    public static string PersistentDataPath => DataPaths.DataDir;

    public static event Action? Quitting;

    /// <summary>Asks the host to quit after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void RaiseQuitting() => Quitting?.Invoke();

    public static void Reset()
    {
        QuitRequested = false;
        IsFocused = true;
        IsPaused = false;
        TargetFrameRate = 60;
        Quitting = null;
    }
}
