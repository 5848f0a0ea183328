using System.Numerics;
using Raylib_cs;

namespace Zelvan.Desktop.Assets;

/// <summary>One rasterised font and the advance of each of its glyphs, kept on our side so measuring text costs no native call.</summary>
internal sealed unsafe class DesktopFont
{
    private readonly Dictionary<int, float> advances = [];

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
        }
    }

    public bool Has(int codepoint) => advances.ContainsKey(codepoint);

    public float Advance(int codepoint, float size) =>
        advances.TryGetValue(codepoint, out var a) ? a * size / Font.BaseSize : 0f;

    public void Draw(int codepoint, Vector2 position, float size, Color colour) =>
        Raylib.DrawTextCodepoint(Font, codepoint, position, size, colour);
}

/// <summary>The regular, bold and (where the system has one) Chinese fonts, found by path with Raylib's own font as the fallback.</summary>
internal sealed class FontSet : IDisposable
{
    public const int RasterSize = 48;

    private readonly List<Font> owned = [];

    public DesktopFont Regular { get; }
    public DesktopFont Bold { get; }
    public DesktopFont? Cjk { get; }
    public string Description { get; }

    public FontSet(IEnumerable<string> texts)
    {
        var codepoints = FontCodepoints.Build(texts);
        var regularPath = FontFiles.Find(FontFiles.RegularNames);
        var boldPath = FontFiles.Find(FontFiles.BoldNames);

        HashSet<int>? regularCoverage = null;
        var regular = regularPath is null ? null : Load(regularPath, codepoints, out regularCoverage);
        Regular = regular ?? new DesktopFont(Raylib.GetFontDefault(), isDefault: true);
        Bold = (boldPath is null ? null : Load(boldPath, codepoints, out _)) ?? Regular;

        // Whatever the main font lacks (the Chinese number forms, mostly) comes from a CJK font if there is one.
        if (regularCoverage is { Count: > 0 } && FontFiles.FindCjk() is { } cjkPath)
        {
            var missing = codepoints.Where(c => !regularCoverage.Contains(c)).ToArray();
            if (missing.Length > 0)
                Cjk = Load(cjkPath, missing, out _);
        }

        Description = regular is null
            ? "Raylib's built-in font (no DejaVu or Noto font found)"
            : $"{Path.GetFileName(regularPath)}{(Cjk is null ? "" : " with a CJK fallback")}";
    }

    /// <summary>The font that draws <paramref name="codepoint"/>: the asked style, then the others, then the main font's '?'.</summary>
    public DesktopFont For(int codepoint, bool bold)
    {
        var first = bold ? Bold : Regular;
        if (first.Has(codepoint))
            return first;
        if (Regular.Has(codepoint))
            return Regular;
        if (Cjk is not null && Cjk.Has(codepoint))
            return Cjk;
        return first;
    }

    private DesktopFont? Load(string path, int[] codepoints, out HashSet<int> coverage)
    {
        coverage = [];
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        coverage = FontCoverage.Read(bytes);
        var covered = coverage;
        // When the map cannot be read, ask for everything and let the rasteriser skip what is missing.
        var wanted = covered.Count == 0 ? codepoints : codepoints.Where(covered.Contains).ToArray();
        if (wanted.Length == 0)
            return null;
        var font = Raylib.LoadFontEx(path, RasterSize, wanted, wanted.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            return null;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        owned.Add(font);
        return new DesktopFont(font, isDefault: false);
    }

    public void Dispose()
    {
        foreach (var font in owned)
            Raylib.UnloadFont(font);
        owned.Clear();
    }
}
