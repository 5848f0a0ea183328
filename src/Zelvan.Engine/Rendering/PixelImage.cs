namespace Zelvan.Engine.Rendering;

/// <summary>
/// A picture kept in memory as colours, row 0 at the bottom (as texture coordinates run), so game code can read
/// pixels back: the textures the game paints by code, sampled by their uv.
/// </summary>
public sealed class PixelImage
{
    private readonly Color[] _pixels;

    public PixelImage(int width, int height, string name = "")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "an image is at least 1 x 1");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at a column and row; coordinates outside the picture are clamped to its edge.</summary>
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color c) => _pixels[Index(x, y)] = c;

    /// <summary>The pixel under a texture coordinate (each cut to an integer column and row, as the point lands).</summary>
    public Color GetPixelAtUv(float u, float v) => GetPixel((int)(u * Width), (int)(v * Height));

    /// <summary>Fills every pixel from a function of its column and row.</summary>
    public void Fill(Func<int, int, Color> paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                _pixels[y * Width + x] = paint(x, y);
    }

    private int Index(int x, int y) => Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1);
}
