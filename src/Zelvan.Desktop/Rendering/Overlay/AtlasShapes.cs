using Raylib_cs;
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Lets the window library's shapes (rings, discs, rounded tiles) take their white from the font atlas instead of a
/// texture of their own. The shapes and the glyphs between them then share one texture, so a tree of badges and
/// rings goes to the GL in one long draw instead of two draws a tile. The atlas generator leaves a 3×3 block of
/// opaque white in its bottom-right corner; every shape's texture corner points at the middle of its centre texel,
/// where filtering reads nothing but that block, so the shapes' colours are exactly what they were.
/// </summary>
internal sealed class AtlasShapes(TextPainter text)
{
    private bool probed;
    private Texture2D atlas;
    private Rectangle source;
    private bool usable;
    private Texture2D before;
    private Rectangle beforeSource;
    private bool active;

    /// <summary>Whether shapes are drawn from the atlas (false when its white corner is missing: the library's own texture stays).</summary>
    public bool Usable => usable;

    /// <summary>Shapes drawn from here on take their white from the atlas of body text.</summary>
    public void Begin()
    {
        if (!probed)
            Probe();
        if (!usable || active)
            return;
        before = Raylib.GetShapesTexture();
        beforeSource = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(atlas, source);
        active = true;
    }

    /// <summary>Gives the shapes their own texture back.</summary>
    public void End()
    {
        if (!active)
            return;
        Raylib.SetShapesTexture(before, beforeSource);
        active = false;
    }

    private unsafe void Probe()
    {
        probed = true;
        // Body text's atlas: the one the badges' glyphs and most labels come from.
        atlas = text.Fonts.For('0', bold: false, FontSet.SmallRaster).Font.Texture;
        if (atlas.Id == 0)
            return;
        var image = Raylib.LoadImageFromTexture(atlas);
        try
        {
            if (image.Data == null)
                return;
            var found = WhiteCorner(image.Width, image.Height, (x, y) => Raylib.GetImageColor(image, x, y));
            usable = found is not null;
            source = found ?? default;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (!usable)
            Zelvan.Engine.Log.Warn("[Desktop] The font atlas has no white corner: world shapes keep their own texture (more draws a frame).");
    }

    /// <summary>
    /// The source rectangle (texels) for shapes in an atlas of <paramref name="width"/>×<paramref name="height"/>,
    /// or null when its bottom-right 3×3 texels are not all opaque white. The rectangle is a sliver in the middle of
    /// the block's centre texel: bilinear filtering there reaches at most half a texel, which stays inside the block,
    /// and texture corners this close make the GL read the full-size level, never a mipmap blurred with glyphs.
    /// </summary>
    internal static Rectangle? WhiteCorner(int width, int height, Func<int, int, Color> texel)
    {
        if (width < 3 || height < 3)
            return null;
        for (var y = height - 3; y < height; y++)
            for (var x = width - 3; x < width; x++)
            {
                var c = texel(x, y);
                if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
                    return null;
            }
        const float Sliver = 1f / 64f;
        return new Rectangle(width - 1.5f - Sliver / 2f, height - 1.5f - Sliver / 2f, Sliver, Sliver);
    }
}
