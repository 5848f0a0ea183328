using Raylib_cs;

namespace Zelvan.Desktop.Assets;

/// <summary>
/// Owns every Raylib resource the host makes: fonts, meshes and their shader, textures and sounds.
/// Created after the window opens and disposed before it closes, so nothing outlives the GL context.
/// </summary>
internal sealed class AssetCache : IDisposable
{
    public FontSet Fonts { get; }
    public TextPainter Text { get; }
    public ShapeModels Shapes { get; }
    /// <summary>A soft white dot, the sprite of every particle.</summary>
    public Texture2D Dot { get; }
    /// <summary>Null when there is no sound device.</summary>
    public SoundBank? Sounds { get; }

    public AssetCache(IEnumerable<string> texts, bool withSound)
    {
        Fonts = new FontSet(texts);
        Text = new TextPainter(Fonts);
        Shapes = new ShapeModels();
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        Dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Dot, TextureFilter.Bilinear);
        Sounds = withSound ? new SoundBank() : null;
        ShareShapesWithText();
    }

    /// <summary>
    /// Points Raylib's shape drawing at the white corner Raylib leaves in a font atlas, so panels and the most
    /// used text come from one texture and draw in one batch (until a mask or another atlas breaks it).
    /// Left as it is when that atlas has no white corner.
    /// </summary>
    private unsafe void ShareShapesWithText()
    {
        var font = Fonts.For('a', bold: false, size: 24f);
        if (font.IsDefault)
            return;
        var texture = font.Font.Texture;
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var ok = true;
            for (var dy = 1; dy <= 3 && ok; dy++)
                for (var dx = 1; dx <= 3 && ok; dx++)
                {
                    var c = Raylib.GetImageColor(image, image.Width - dx, image.Height - dy);
                    ok = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
                }
            if (ok)
                Raylib.SetShapesTexture(texture, new Rectangle(texture.Width - 2, texture.Height - 2, 1, 1));
            Zelvan.Engine.Log.Info(ok
                ? "[Desktop] Panels and body text share one texture (drawn in one batch)."
                : "[Desktop] The font atlas has no white corner; panels and text draw in separate batches.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            new Rectangle(0, 0, 1, 1));
        Sounds?.Dispose();
        Raylib.UnloadTexture(Dot);
        Shapes.Dispose();
        Fonts.Dispose();
    }
}
