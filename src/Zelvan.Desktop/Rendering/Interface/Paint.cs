using System.Numerics;
using Raylib_cs;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// The one way the interface reaches the window library. While a <see cref="PaintTrace"/> is set nothing is drawn:
/// every call is written down instead, with everything that decides its pixels, so two traces that match draw the
/// same picture. That is what lets a canvas that did not change come back from a cached texture.
/// </summary>
internal static class Paint
{
    /// <summary>Where calls are written down instead of drawn (null: they draw). Render thread only.</summary>
    public static PaintTrace? Tracing { get; set; }

    /// <summary>
    /// Where flat rectangles and textured quads gather into runs while the interface draws (null: every call goes to
    /// the library as it comes). Anything else flushes them first, so the order on screen stays the calls' order.
    /// </summary>
    public static InterfaceQuads? Gathering { get; set; }

    // Turns open (and shaders opened while nothing gathers): the gathered runs draw through plain matrices.
    private static int straight;
    // Shaders the gathered runs took on, innermost last.
    private static int shaded;

    /// <summary>Draws what has gathered (before anything reaches the window another way).</summary>
    public static void Flush() => Gathering?.Flush();

    private static InterfaceQuads? Gatherer => straight == 0 ? Gathering : null;

    public static void Rectangle(in Rectangle rect, Color colour)
    {
        if (Tracing is { } t)
        {
            t.Op(Op.Rectangle).Rect(rect).Colour(colour).Covers(rect);
            return;
        }
        if (Gatherer is { } g)
        {
            g.Rectangle(rect, colour);
            return;
        }
        Raylib.DrawRectangleRec(rect, colour);
    }

    public static void Rounded(in Rectangle rect, float roundness, int segments, Color colour)
    {
        if (Tracing is { } t)
        {
            t.Op(Op.Rounded).Rect(rect).Float(roundness).Int(segments).Colour(colour).Covers(rect);
            return;
        }
        if (Gatherer is { } g && segments >= 4)
        {
            g.Rounded(rect, roundness, segments, colour);
            return;
        }
        Flush();
        Raylib.DrawRectangleRounded(rect, roundness, segments, colour);
    }

    public static void Ring(Vector2 centre, float inner, float outer, float from, float to, int segments, Color colour)
    {
        if (Tracing is { } t)
        {
            t.Op(Op.Ring).Float(centre.X).Float(centre.Y).Float(inner).Float(outer).Float(from).Float(to).Int(segments)
                .Colour(colour).Covers(new Rectangle(centre.X - outer, centre.Y - outer, 2f * outer, 2f * outer));
            return;
        }
        if (Gatherer is { } g && g.Ring(centre, inner, outer, from, to, segments, colour))
            return;
        Flush();
        Raylib.DrawRing(centre, inner, outer, from, to, segments, colour);
    }

    public static void Circle(Vector2 centre, float radius, Color colour)
    {
        if (Tracing is { } t)
        {
            t.Op(Op.Circle).Float(centre.X).Float(centre.Y).Float(radius).Colour(colour)
                .Covers(new Rectangle(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius));
            return;
        }
        if (Gatherer is { } g)
        {
            g.Circle(centre, radius, colour);
            return;
        }
        Flush();
        Raylib.DrawCircleV(centre, radius, colour);
    }

    public static void GradientH(int x, int y, int width, int height, Color left, Color right)
    {
        if (Tracing is { } t)
        {
            t.Op(Op.GradientH).Int(x).Int(y).Int(width).Int(height).Colour(left).Colour(right)
                .Covers(new Rectangle(x, y, width, height));
            return;
        }
        Flush();
        Raylib.DrawRectangleGradientH(x, y, width, height, left, right);
    }

    /// <summary>A part of a texture whose pixels never change while it is loaded (a font atlas); see <see cref="Note"/> for others.</summary>
    public static void Texture(in Texture2D texture, in Rectangle source, in Rectangle target, Color colour)
    {
        if (Tracing is { } t)
        {
            t.Op(Op.Texture).Int((int)texture.Id).Rect(source).Rect(target).Colour(colour).Covers(target);
            return;
        }
        if (Gatherer is { } g)
        {
            g.Texture(texture, source, target, colour);
            return;
        }
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, colour);
    }

    /// <summary>Writes down something the calls do not show, such as the version of a texture's pixels.</summary>
    public static void Note(int value) => Tracing?.Op(Op.Note).Int(value);

    public static void BeginScissor(int x, int y, int width, int height)
    {
        if (Tracing is { } t)
        {
            t.Op(Op.Scissor).Int(x).Int(y).Int(width).Int(height);
            return;
        }
        Flush();
        Raylib.BeginScissorMode(x, y, width, height);
    }

    public static void EndScissor()
    {
        if (Tracing is { } t)
        {
            t.Op(Op.EndScissor);
            return;
        }
        Flush();
        Raylib.EndScissorMode();
    }

    public static void BeginShader(Shader shader)
    {
        if (Tracing is { } t)
        {
            t.Op(Op.Shader).Int((int)shader.Id);
            return;
        }
        Flush();
        // Gathered runs draw through it too; calls that go to the library take it from the library's state.
        if (Gatherer is { } g)
        {
            g.UseShader(shader);
            shaded++;
        }
        else
            straight++;
        Raylib.BeginShaderMode(shader);
    }

    public static void EndShader()
    {
        if (Tracing is { } t)
        {
            t.Op(Op.EndShader);
            return;
        }
        Flush();
        Raylib.EndShaderMode();
        if (shaded > 0 && straight == 0)
        {
            shaded--;
            Gathering?.UseShader(default);
        }
        else
            straight = Math.Max(0, straight - 1);
    }

    /// <summary>Turns what is drawn next by <paramref name="degrees"/> about (<paramref name="px"/>, <paramref name="py"/>).</summary>
    public static void BeginTurn(float px, float py, float degrees)
    {
        if (Tracing is { } t)
        {
            // Where a turned shape lands is not worked out: the trace covers the whole window.
            t.Op(Op.Turn).Float(px).Float(py).Float(degrees).CoversAll();
            return;
        }
        Flush();
        straight++;
        Rlgl.PushMatrix();
        Rlgl.Translatef(px, py, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-px, -py, 0f);
    }

    public static void EndTurn()
    {
        if (Tracing is { } t)
        {
            t.Op(Op.EndTurn);
            return;
        }
        Rlgl.PopMatrix();
        straight = Math.Max(0, straight - 1);
    }

    internal enum Op
    {
        Rectangle = 1,
        Rounded,
        Ring,
        Circle,
        GradientH,
        Texture,
        Note,
        Scissor,
        EndScissor,
        Shader,
        EndShader,
        Turn,
        EndTurn,
    }
}

/// <summary>
/// The calls of a frame's interface written down as words, in pieces, with the window area each piece can touch.
/// Kept buffers: a trace reused frame after frame allocates nothing once it has held the biggest frame.
/// </summary>
internal sealed class PaintTrace
{
    private uint[] words = new uint[4096];
    private int count;
    private float x0, y0, x1, y1;
    private bool all;

    public int Count => count;

    public ReadOnlySpan<uint> Slice(int start, int length) => words.AsSpan(start, length);

    /// <summary>Whether anything was drawn since the piece started.</summary>
    public bool Draws { get; private set; }

    /// <summary>
    /// What drawing the piece costs, in pixels filled: the areas it covers, and for each call the work of handing
    /// its shape over (a software GL's setup of a small glyph costs about as much as filling it).
    /// </summary>
    public float Work { get; private set; }

    /// <summary>The cost of a call beyond its area, in pixels.</summary>
    public const float CallWork = 400f;

    public void Clear()
    {
        count = 0;
        StartPiece();
    }

    /// <summary>Starts a piece: its area and whether it draws are counted from here.</summary>
    public void StartPiece()
    {
        Draws = false;
        Work = 0f;
        all = false;
        x0 = y0 = float.MaxValue;
        x1 = y1 = float.MinValue;
    }

    /// <summary>The window area (whole pixels) the piece's calls can touch, cut to a window of the given size.</summary>
    public Rectangle Bounds(int width, int height)
    {
        if (!Draws)
            return default;
        if (all)
            return new Rectangle(0, 0, width, height);
        // A pixel of margin: filtering and smoothing reach past a shape's edge.
        var left = Math.Clamp(MathF.Floor(x0) - 1f, 0f, width);
        var top = Math.Clamp(MathF.Floor(y0) - 1f, 0f, height);
        var right = Math.Clamp(MathF.Ceiling(x1) + 1f, 0f, width);
        var bottom = Math.Clamp(MathF.Ceiling(y1) + 1f, 0f, height);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    internal PaintTrace Op(Paint.Op op) => Int((int)op);

    internal PaintTrace Int(int value)
    {
        if (count == words.Length)
            Array.Resize(ref words, words.Length * 2);
        words[count++] = (uint)value;
        return this;
    }

    internal PaintTrace Float(float value) => Int(BitConverter.SingleToInt32Bits(value));

    internal PaintTrace Rect(in Rectangle r) => Float(r.X).Float(r.Y).Float(r.Width).Float(r.Height);

    internal PaintTrace Colour(Color c) => Int(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    internal void Covers(in Rectangle r)
    {
        Draws = true;
        Work += CallWork + MathF.Min(MathF.Abs(r.Width * r.Height), 4e6f);
        if (!float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Width) || !float.IsFinite(r.Height))
        {
            all = true;
            return;
        }
        // A flipped rectangle (negative size) covers the same area.
        x0 = MathF.Min(x0, MathF.Min(r.X, r.X + r.Width));
        y0 = MathF.Min(y0, MathF.Min(r.Y, r.Y + r.Height));
        x1 = MathF.Max(x1, MathF.Max(r.X, r.X + r.Width));
        y1 = MathF.Max(y1, MathF.Max(r.Y, r.Y + r.Height));
    }

    internal void CoversAll()
    {
        Draws = true;
        Work += CallWork;
        all = true;
    }
}
