using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

public sealed class AtlasShapesTests
{
    private const int W = 1024, H = 512;

    private static Func<int, int, Color> Atlas(int x0 = -1, int y0 = -1, Color odd = default) => (x, y) =>
        x == x0 && y == y0 ? odd : x >= W - 3 && y >= H - 3 ? Color.White : new Color(255, 255, 255, 0);

    /// <summary>
    /// The shapes' texture corners stay in the middle of the white block's centre texel, so bilinear filtering
    /// (half a texel either way) reads only the block; a zero-sized rectangle would make the library drop it.
    /// </summary>
    [Fact]
    public void An_atlas_with_a_white_corner_gives_a_sliver_inside_it()
    {
        var found = AtlasShapes.WhiteCorner(W, H, Atlas());

        Assert.NotNull(found);
        var r = found.Value;
        Assert.True(r.Width > 0f && r.Height > 0f);
        foreach (var (low, size, edge) in new[] { (r.X, r.Width, W), (r.Y, r.Height, H) })
        {
            Assert.True(low - 0.5f >= edge - 3 && low + size + 0.5f <= edge, $"{low}+{size} reads outside the block of {edge}");
            Assert.True(low >= edge - 2 && low + size <= edge - 1, $"{low}+{size} leaves the centre texel of {edge}");
        }
    }

    public static TheoryData<string, int, int, Func<int, int, Color>> NoCorner => new()
    {
        { "a see-through texel", W, H, Atlas(W - 1, H - 3, new Color(255, 255, 255, 0)) },
        { "a grey texel", W, H, Atlas(W - 3, H - 1, new Color(254, 254, 254, 255)) },
        { "an atlas too small", 2, 2, (_, _) => Color.White },
    };

    [Theory]
    [MemberData(nameof(NoCorner))]
    public void An_atlas_without_a_whole_white_corner_is_not_used(string why, int width, int height, Func<int, int, Color> texel)
    {
        Assert.True(AtlasShapes.WhiteCorner(width, height, texel) is null, why);
    }
}

/// <summary>In a real GL window: the same shapes and glyphs, drawn with the library's shapes texture and with the atlas's corner.</summary>
[Collection("Statics")]
public sealed class AtlasShapesWindowTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [Fact]
    public void Shapes_from_the_atlas_fill_exactly_the_pixels_they_filled_before()
    {
        using var display = XDisplay.Acquire(TimeSpan.FromSeconds(30));
        // The window library reads the display from the process's own environment.
        SetEnv("DISPLAY", display.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size, "atlas shapes");
        try
        {
            using var fonts = new FontSet(["Viper 6.67 0123456789 ABC"]);
            var text = new TextPainter(fonts);
            var target = Raylib.LoadRenderTexture(Size, Size);
            var before = Picture(target, text, null);
            var shapes = new AtlasShapes(text);
            var after = Picture(target, text, shapes);
            Raylib.UnloadRenderTexture(target);

            Assert.True(shapes.Usable, "the body text atlas has no white corner");
            var background = before[0];
            Assert.True(before.Count(p => p != background) > Size * Size / 20, "the shapes drew almost nothing");
            var differing = 0;
            for (var i = 0; i < before.Length; i++)
                if (before[i] != after[i])
                    differing++;
            Assert.Equal(0, differing);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private const int Size = 256;

    private static uint[] Picture(RenderTexture2D target, TextPainter text, AtlasShapes? shapes)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(12, 20, 28, 255));
        shapes?.Begin();
        var ink = new Color(235, 240, 245, 255);
        // What the tree draws: a tile, its glyph, the rings round it (one faint), partial sweeps and tiny dots;
        // sizes from a pixel's band to large discs, so thin triangles and wide ones both show.
        for (var i = 0; i < 16; i++)
        {
            var centre = new Vector2(20f + (i % 4) * 60.5f, 22f + (i / 4) * 58.25f);
            var r = 6f + i * 1.7f;
            Raylib.DrawRectangleRounded(new Rectangle(centre.X - r * 0.8f, centre.Y - r * 0.8f, r * 1.6f, r * 1.6f), 0.3f, 6, new Color(40 + i * 10, 120, 200 - i * 8, 255));
            text.DrawGlyph('A' + i % 3, centre - new Vector2(r * 0.3f, r * 0.5f), r, ink, bold: false);
            var segments = Math.Clamp((int)(r * 0.6f), 12, 64);
            Raylib.DrawRing(centre, r * 0.93f, r, 0f, 360f, segments, new Color(30, 200, 170, 255));
            Raylib.DrawRing(centre, r * 1.05f, r * 1.16f, -90f, -90f + 22.5f * (i + 1), segments, new Color(255, 255, 255, 102));
            Raylib.DrawCircleSector(centre + new Vector2(r, r), 2f, 0f, 360f, 12, new Color(250, 180, 60, 230));
            Raylib.DrawCircleSector(centre - new Vector2(r, -r), r * 0.4f, -90f, -90f + 30f * i, segments, new Color(200, 60, 90, 180));
        }
        shapes?.End();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var pixels = new uint[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                pixels[y * Size + x] = (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
            }
        Raylib.UnloadImage(image);
        return pixels;
    }
}
