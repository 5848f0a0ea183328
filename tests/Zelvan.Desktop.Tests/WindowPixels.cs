using Raylib_cs;

namespace Zelvan.Desktop.Tests;

/// <summary>A window test's picture as packed RGBA, read from a render texture or (id 0) the window's back buffer.</summary>
internal static class WindowPixels
{
    public static uint[] Read(RenderTexture2D target, int width, int height, bool alpha = true)
    {
        var image = target.Id == 0 ? Raylib.LoadImageFromScreen() : Raylib.LoadImageFromTexture(target.Texture);
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                pixels[y * width + x] = (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (alpha ? (uint)c.A << 24 : 0);
            }
        Raylib.UnloadImage(image);
        return pixels;
    }
}
