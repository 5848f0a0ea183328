using System.Numerics;
using Raylib_cs;

namespace Zelvan.Desktop.Assets;

/// <summary>
/// One rasterised font and the advance and atlas place of each of its glyphs, kept on our side: measuring costs no
/// native call, and drawing a glyph does not make Raylib search its whole glyph list for the codepoint.
/// </summary>
internal sealed unsafe class DesktopFont
{
    private readonly Dictionary<int, float> advances = [];
    private readonly Dictionary<int, int> indices = [];

    public Font Font { get; }
    public bool IsDefault { get; }
    public float BaseSize => Font.BaseSize;

    public DesktopFont(Font font, bool isDefault)
    {
        Font = font;
        IsDefault = isDefault;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            // Same rule as the native text drawing: a glyph without an advance steps by its width.
            advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            indices.TryAdd(glyph.Value, i);
        }
    }

    public bool Has(int codepoint) => advances.ContainsKey(codepoint);

    public float Advance(int codepoint, float size) =>
        advances.TryGetValue(codepoint, out var a) ? a * size / Font.BaseSize : 0f;

    /// <summary>
    /// Where a glyph's quad sits and what of the atlas it shows, in units of the letter size (the pen at 0,0):
    /// the same rectangle <see cref="Draw"/> fills, so a text's quads can be worked out once and scaled.
    /// </summary>
    public GlyphQuad Quad(int codepoint, float penX, float penY)
    {
        var font = Font;
        // Raylib's own choice for a codepoint it lacks, as its DrawTextCodepoint makes it.
        var i = indices.TryGetValue(codepoint, out var known) ? known : Raylib.GetGlyphIndex(font, codepoint);
        var k = 1f / font.BaseSize;
        var pad = (float)font.GlyphPadding;
        var rec = font.Recs[i];
        var glyph = font.Glyphs[i];
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        return new GlyphQuad(font.Texture, source, penX + (glyph.OffsetX - pad) * k, penY + (glyph.OffsetY - pad) * k,
            source.Width * k, source.Height * k);
    }

    /// <summary>Draws one glyph as Raylib's DrawTextCodepoint does, from its atlas rectangle.</summary>
    public void Draw(int codepoint, Vector2 position, float size, Color colour)
    {
        if (!indices.TryGetValue(codepoint, out var i))
        {
            // As the library's DrawTextCodepoint places a glyph it lacks.
            var f = Font;
            var index = Raylib.GetGlyphIndex(f, codepoint);
            var scale = size / f.BaseSize;
            var padding = (float)f.GlyphPadding;
            var r = f.Recs[index];
            var g = f.Glyphs[index];
            var dst = new Rectangle(position.X + g.OffsetX * scale - padding * scale, position.Y + g.OffsetY * scale - padding * scale,
                (r.Width + 2f * f.GlyphPadding) * scale, (r.Height + 2f * f.GlyphPadding) * scale);
            var src = new Rectangle(r.X - padding, r.Y - padding, r.Width + 2f * f.GlyphPadding, r.Height + 2f * f.GlyphPadding);
            Rendering.Paint.Texture(f.Texture, src, dst, colour);
            return;
        }
        var font = Font;
        var k = size / font.BaseSize;
        var pad = (float)font.GlyphPadding;
        var rec = font.Recs[i];
        var glyph = font.Glyphs[i];
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var target = new Rectangle(position.X + (glyph.OffsetX - pad) * k, position.Y + (glyph.OffsetY - pad) * k,
            source.Width * k, source.Height * k);
        Rendering.Paint.Texture(font.Texture, source, target, colour);
    }
}

/// <summary>
/// The regular, bold and (where the system has one) Chinese fonts, found by path with Raylib's own font as the fallback.
/// Each is rasterised twice: a small atlas for body text and a large one for titles, so neither is blurred by scaling.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int SmallRaster = 32;
    public const int LargeRaster = 96;
    /// <summary>Text up to this size draws from the small atlas.</summary>
    public const float LargeFrom = 44f;

    private readonly List<Font> owned = [];
    private readonly List<Texture2D> whiteCornered = [];
    private readonly Style small;
    private readonly Style large;

    private sealed record Style(DesktopFont Regular, DesktopFont Bold, DesktopFont? Cjk);

    public string Description { get; }

    /// <summary>The atlases whose bottom-right 3×3 texels are opaque white (the rasteriser leaves that block for shapes).</summary>
    public IReadOnlyList<Texture2D> WhiteCornered => whiteCornered;

    public FontSet(IEnumerable<string> texts)
    {
        var codepoints = FontCodepoints.Build(texts);
        var regularPath = FontFiles.Find(FontFiles.RegularNames);
        var boldPath = FontFiles.Find(FontFiles.BoldNames);
        var cjkPath = FontFiles.FindCjk();
        if (FontFiles.MissingLine(regularPath, boldPath) is { } missingLine)
            Zelvan.Engine.Log.Warn(missingLine);

        var regularCoverage = Coverage(regularPath);
        var boldCoverage = Coverage(boldPath);
        // Whatever the main font lacks (the Chinese number forms, mostly) comes from a CJK font if there is one.
        var missing = regularCoverage.Count == 0 ? [] : codepoints.Where(c => !regularCoverage.Contains(c)).ToArray();
        var cjkCoverage = missing.Length > 0 ? Coverage(cjkPath) : [];

        small = Make(SmallRaster);
        large = Make(LargeRaster);

        Description = regularPath is null || small.Regular.IsDefault
            ? "Raylib's built-in font (no DejaVu or Noto font found)"
            : $"{Path.GetFileName(regularPath)}{(small.Cjk is null ? "" : " with " + Path.GetFileName(cjkPath) + " for CJK")}";

        Style Make(int raster)
        {
            var regular = Load(regularPath, codepoints, regularCoverage, raster)
                ?? new DesktopFont(Raylib.GetFontDefault(), isDefault: true);
            var bold = Load(boldPath, codepoints, boldCoverage, raster) ?? regular;
            var cjk = cjkCoverage.Count > 0 ? Load(cjkPath, missing, cjkCoverage, raster) : null;
            return new Style(regular, bold, cjk);
        }
    }

    /// <summary>The font that draws <paramref name="codepoint"/> at <paramref name="size"/>: the asked style, then the others, then the main font's '?'.</summary>
    public DesktopFont For(int codepoint, bool bold, float size)
    {
        var style = size > LargeFrom ? large : small;
        var first = bold ? style.Bold : style.Regular;
        if (first.Has(codepoint))
            return first;
        if (style.Regular.Has(codepoint))
            return style.Regular;
        if (style.Cjk is not null && style.Cjk.Has(codepoint))
            return style.Cjk;
        return first;
    }

    private static HashSet<int> Coverage(string? path)
    {
        if (path is null)
            return [];
        try
        {
            return FontCoverage.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private DesktopFont? Load(string? path, int[] codepoints, HashSet<int> coverage, int raster)
    {
        if (path is null || !File.Exists(path))
            return null;
        // When the map cannot be read, ask for everything and let the rasteriser do what it can.
        var wanted = coverage.Count == 0 ? codepoints : codepoints.Where(coverage.Contains).ToArray();
        if (wanted.Length == 0)
            return null;
        var font = Raylib.LoadFontEx(path, raster, wanted, wanted.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            return null;
        if (HasWhiteCorner(font.Texture))
            whiteCornered.Add(font.Texture);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        owned.Add(font);
        return new DesktopFont(font, isDefault: false);
    }

    private static bool HasWhiteCorner(Texture2D texture)
    {
        if (texture.Width < 3 || texture.Height < 3)
            return false;
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            for (var dy = 1; dy <= 3; dy++)
                for (var dx = 1; dx <= 3; dx++)
                {
                    var c = Raylib.GetImageColor(image, texture.Width - dx, texture.Height - dy);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
                        return false;
                }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var font in owned)
            Raylib.UnloadFont(font);
        owned.Clear();
    }
}
