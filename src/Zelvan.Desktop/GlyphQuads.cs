using Raylib_cs;

namespace Zelvan.Desktop;

/// <summary>
/// One glyph of a text ready to draw: its atlas and the part of it shown, and where its quad sits relative to the
/// text's top-left corner, in units of the letter size (so one list serves every size drawn from the same atlas).
/// </summary>
internal readonly record struct GlyphQuad(Texture2D Texture, Rectangle Source, float X, float Y, float Width, float Height);

/// <summary>Turns text into glyph quads once, so a text that stays the same draws without looking up a glyph.</summary>
internal interface IGlyphQuads
{
    /// <summary>Which atlas text of this letter size draws from; quads made for one atlas do not serve another.</summary>
    int StyleOf(float size);

    /// <summary>Adds the quads of <paramref name="text"/> drawn at <paramref name="size"/> (line breaks start a new line).</summary>
    void AppendQuads(ReadOnlySpan<char> text, float size, bool bold, List<GlyphQuad> into);
}
