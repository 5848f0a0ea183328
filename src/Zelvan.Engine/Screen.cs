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
