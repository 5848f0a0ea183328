using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Where the world's shapes (rings, discs, rounded tiles) take their white: the font atlas's instead of a texture of
/// their own. The shapes and the glyphs between them then share one texture, so a tree of badges and rings goes to
/// the GL in one long draw instead of two draws a tile. The atlas generator leaves a 3×3 block of opaque white in its
/// bottom-right corner; shapes sample the centre of the block's middle texel, where filtering reads nothing but the
/// block, so their colours are exactly what they were.
/// </summary>
internal sealed class AtlasShapes(TextPainter text)
{
    private bool probed;
    private Texture2D atlas;
    private Vector2 white;
    private bool usable;

    /// <summary>
    /// The texture and texture coordinate shapes are drawn with: the body text atlas's white corner, or the window
    /// library's own shapes texture when the atlas has none.
    /// </summary>
    public (uint Texture, Vector2 Uv) White()
    {
        if (!probed)
            Probe();
        if (usable)
            return (atlas.Id, white);
        var shapes = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        return (shapes.Id, new Vector2((rect.X + rect.Width * 0.5f) / shapes.Width, (rect.Y + rect.Height * 0.5f) / shapes.Height));
    }

    /// <summary>Whether shapes are drawn from the atlas (false when its white corner is missing).</summary>
    public bool Usable
    {
        get
        {
            if (!probed)
                Probe();
            return usable;
        }
    }

    private void Probe()
    {
        probed = true;
        // Body text's atlas: the one the badges' glyphs and most labels come from. The fonts looked for the white
        // block when they loaded.
        atlas = text.Fonts.For('0', bold: false, FontSet.SmallRaster).Font.Texture;
        if (atlas.Id == 0)
            return;
        var fonts = text.Fonts.WhiteCornered;
        for (var i = 0; i < fonts.Count && !usable; i++)
            usable = fonts[i].Id == atlas.Id;
        if (usable)
            white = InterfaceQuads.CornerWhite(atlas.Width, atlas.Height);
        else
            Zelvan.Engine.Log.Warn("[Desktop] The font atlas has no white corner: world shapes keep their own texture (more draws a frame).");
    }

    /// <summary>
    /// The texture coordinate for shapes in an atlas of <paramref name="width"/>×<paramref name="height"/>, or null
    /// when its bottom-right 3×3 texels are not all opaque white.
    /// </summary>
    internal static Vector2? WhiteCorner(int width, int height, Func<int, int, Color> texel) =>
        FontSet.HasWhiteBlock(width, height, texel) ? InterfaceQuads.CornerWhite(width, height) : null;
}
