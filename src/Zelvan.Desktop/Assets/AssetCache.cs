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
    }

    public void Dispose()
    {
        Sounds?.Dispose();
        Raylib.UnloadTexture(Dot);
        Shapes.Dispose();
        Fonts.Dispose();
    }
}
