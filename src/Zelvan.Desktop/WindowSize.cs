using Raylib_cs;

namespace Zelvan.Desktop;

/// <summary>The size the frame is drawn at and the pointer is read in.</summary>
internal static class WindowSize
{
    /// <summary>
    /// Windowed, the window's size. Full screen, the framebuffer's: a monitor that cannot switch to the asked
    /// size shows the window at its own, while the library keeps reporting the asked size as the screen's.
    /// </summary>
    public static (int Width, int Height) Current() =>
        Raylib.IsWindowFullscreen() && Raylib.GetRenderWidth() > 0 && Raylib.GetRenderHeight() > 0
            ? (Raylib.GetRenderWidth(), Raylib.GetRenderHeight())
            : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>What has been drawn so far this frame, at <see cref="Current"/>'s size (the caller unloads it).</summary>
    public static unsafe Image LoadDrawnImage()
    {
        var (width, height) = Current();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }
}
