using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop;

/// <summary>
/// Draws and measures plain strings glyph by glyph through the font set, so each character finds a font that has it.
/// Works straight off the string: nothing is converted or allocated per frame.
/// </summary>
internal sealed class TextPainter(FontSet fonts) : IGlyphQuads
{
    public FontSet Fonts { get; } = fonts;

    /// <summary>Where glyphs wait while shapes that do not touch them are drawn (see <see cref="Rendering.GlyphQueue"/>).</summary>
    public Rendering.GlyphQueue Queue { get; } = new();

    public float Measure(string text, float size, bool bold) => Measure(text.AsSpan(), size, bold);

    public float Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        var width = 0f;
        var line = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Next(text, ref i);
            if (cp == '\n')
            {
                width = MathF.Max(width, line);
                line = 0f;
                continue;
            }
            line += Advance(cp, size, bold);
        }
        return MathF.Max(width, line);
    }

    public float Advance(int codepoint, float size, bool bold)
    {
        codepoint = Spaced(codepoint);
        var font = Fonts.For(codepoint, bold, size);
        var a = font.Has(codepoint) ? font.Advance(codepoint, size) : font.Advance('?', size);
        return a + Spacing(font, size);
    }

    /// <summary>Draws one line (or several, split at '\n') with its top-left corner at <paramref name="position"/>; answers the end of the last line.</summary>
    public Vector2 Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color colour, bool bold)
    {
        var x = position.X;
        var y = position.Y;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Next(text, ref i);
            if (cp == '\n')
            {
                x = position.X;
                y += LineHeight(size);
                continue;
            }
            x += DrawGlyph(cp, new Vector2(x, y), size, colour, bold);
        }
        return new Vector2(x, y);
    }

    public Vector2 Draw(string text, Vector2 position, float size, Color colour, bool bold) =>
        Draw(text.AsSpan(), position, size, colour, bold);

    public int StyleOf(float size) => size > FontSet.LargeFrom ? 1 : 0;

    public void AppendQuads(ReadOnlySpan<char> text, float size, bool bold, List<GlyphQuad> into)
    {
        if (!(size > 0f))
            return;
        var x = 0f;
        var y = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Next(text, ref i);
            if (cp == '\n')
            {
                x = 0f;
                y += LineHeight(1f);
                continue;
            }
            cp = Spaced(cp);
            var font = Fonts.For(cp, bold, size);
            // A tab is a blank the width of a space, not a missing glyph.
            if (!font.Has(cp))
                cp = cp == '\t' ? ' ' : '?';
            if (cp != ' ')
                into.Add(font.Quad(cp, x, y));
            x += (font.Advance(cp, size) + Spacing(font, size)) / size;
        }
    }

    /// <summary>Draws quads made by <see cref="AppendQuads"/> with the text's top-left corner at <paramref name="position"/>.</summary>
    public void DrawQuads(List<GlyphQuad> quads, int start, int count, Vector2 position, float size, Color colour)
    {
        var queue = Queue;
        if (queue.Holding)
            queue.NewPiece();
        for (var i = start; i < start + count; i++)
        {
            var q = quads[i];
            var target = new Rectangle(position.X + q.X * size, position.Y + q.Y * size, q.Width * size, q.Height * size);
            if (queue.Holding)
                queue.Add(q.Texture, q.Source, target, colour);
            else
                Rendering.Paint.Texture(q.Texture, q.Source, target, colour);
        }
    }

    /// <summary>Draws one codepoint and answers how far the pen moves.</summary>
    public float DrawGlyph(int codepoint, Vector2 position, float size, Color colour, bool bold)
    {
        codepoint = Spaced(codepoint);
        var font = Fonts.For(codepoint, bold, size);
        var cp = font.Has(codepoint) ? codepoint : codepoint == '\t' ? ' ' : '?';
        if (cp != ' ')
        {
            if (Queue.Holding)
            {
                // Each glyph drawn alone is a piece of its own: per-character colours, badges, the ellipsis.
                var q = font.Quad(cp, 0f, 0f);
                Queue.NewPiece();
                Queue.Add(q.Texture, q.Source, new Rectangle(position.X + q.X * size, position.Y + q.Y * size, q.Width * size, q.Height * size), colour);
            }
            else
                font.Draw(cp, position, size, colour);
        }
        return font.Advance(cp, size) + Spacing(font, size);
    }

    public static float LineHeight(float size) => size * Zelvan.Engine.UI.TextMetrics.LineHeightFactor;

    // Raylib's own bitmap font has no spacing built into its advances.
    private static float Spacing(DesktopFont font, float size) => font.IsDefault ? size / 10f : 0f;

    // The atlas's no-break spaces have no advance: they are drawn, and measured, as the space they stand for.
    private static int Spaced(int codepoint) => codepoint is '\u00A0' or '\u202F' ? ' ' : codepoint;

    /// <summary>The codepoint at <paramref name="i"/>, stepping over a surrogate pair.</summary>
    public static int Next(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }
}
