using System.Numerics;
using Raylib_cs;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// The interface's flat shapes and textured quads gathered into runs that share a texture and a shader, each run
/// drawn with one call. The corners are the ones the window library's own DrawRectangleRec, DrawRectangleRounded,
/// DrawRing, DrawCircleV and DrawTexturePro make, in the same order, so the triangles and their pixels are the same;
/// but the library takes each corner in several native calls.
/// A shape needs only white: it joins the run of whatever atlas is current when that atlas has a white block (a font
/// atlas keeps one in its bottom-right corner), sampled at a texel's centre so neither filtering nor mipmaps can reach
/// a neighbour. Kept buffers: nothing is allocated once the biggest screen fits.
/// </summary>
internal sealed class InterfaceQuads(InterfaceQuads.ISink sink)
{
    /// <summary>Where a finished run goes: the window (through the quad stream), or a test's list.</summary>
    public interface ISink
    {
        /// <param name="shader">The shader the run draws through (id 0: the library's default one).</param>
        void Draw(ReadOnlySpan<QuadVertex> corners, uint texture, in Shader shader);
    }

    private const int MaxWhites = 16;

    private QuadVertex[] corners = new QuadVertex[4 * 256];
    private int quads;
    private uint texture;
    private Vector2 white;
    private bool hasWhite;
    private readonly uint[] whiteIds = new uint[MaxWhites];
    private readonly Vector2[] whiteUvs = new Vector2[MaxWhites];
    private int whites;
    private uint shapesTexture;
    private Vector2 shapesWhite;
    private Shader shader;

    /// <summary>The texture of the run open now (0: none yet).</summary>
    public uint Current => texture;

    /// <summary>Quads waiting in the current run.</summary>
    public int Count => quads;

    /// <summary>Runs drawn since the count was last cleared (each is one draw call).</summary>
    public int Runs { get; set; }

    /// <summary>The shader the runs from here on draw through (id 0: the library's default); a change ends the run.</summary>
    public void UseShader(in Shader next)
    {
        if (next.Id == shader.Id)
            return;
        Flush();
        shader = next;
    }

    /// <summary>The texture flat shapes use when the current run's texture has no white (the library's shapes texture).</summary>
    public void SetShapesTexture(uint id, Vector2 whiteUv)
    {
        shapesTexture = id;
        shapesWhite = whiteUv;
        Know(id, whiteUv);
    }

    /// <summary>Notes that <paramref name="id"/> holds white at <paramref name="whiteUv"/>, so shapes can share its runs.</summary>
    public void Know(uint id, Vector2 whiteUv)
    {
        for (var i = 0; i < whites; i++)
        {
            if (whiteIds[i] != id)
                continue;
            whiteUvs[i] = whiteUv;
            return;
        }
        if (whites == MaxWhites)
            return;
        whiteIds[whites] = id;
        whiteUvs[whites++] = whiteUv;
    }

    /// <summary>The centre of a texel in the middle of a 3×3 white block at a <paramref name="width"/> × <paramref name="height"/> atlas's bottom-right corner.</summary>
    public static Vector2 CornerWhite(int width, int height) =>
        new((width - 1.5f) / width, (height - 1.5f) / height);

    /// <summary>A flat rectangle, as DrawRectangleRec makes it: top-left, bottom-left, bottom-right, top-right.</summary>
    public void Rectangle(in Rectangle rect, Color colour)
    {
        var uv = ShapeUv();
        var x = rect.X;
        var y = rect.Y;
        var c = Pack(colour);
        ref var v = ref Next();
        Set(ref v, 0, x, y, uv, c);
        Set(ref v, 1, x, y + rect.Height, uv, c);
        Set(ref v, 2, x + rect.Width, y + rect.Height, uv, c);
        Set(ref v, 3, x + rect.Width, y, uv, c);
    }

    /// <summary>
    /// A rectangle with rounded corners, its corners as DrawRectangleRounded makes them with an even number of
    /// segments: each a fan of quads two segments wide from its centre. Between them the library's five rectangles
    /// become three over the same corners (a full-height column, then the left and right strips): the same area with
    /// the same edges, so the same pixels, in fewer triangles.
    /// </summary>
    public void Rounded(in Rectangle rect, float roundness, int segments, Color colour)
    {
        if (roundness <= 0f || rect.Width < 1f || rect.Height < 1f)
        {
            Rectangle(rect, colour);
            return;
        }
        if (roundness >= 1f)
            roundness = 1f;
        var radius = rect.Width > rect.Height ? rect.Height * roundness / 2f : rect.Width * roundness / 2f;
        if (radius <= 0f)
            return;
        var uv = ShapeUv();
        var c = Pack(colour);
        float x = rect.X, y = rect.Y, right = rect.X + rect.Width, bottom = rect.Y + rect.Height;
        var p0 = new Vector2(x + radius, y);
        var p1 = new Vector2(right - radius, y);
        var p2 = new Vector2(right, y + radius);
        var p3 = new Vector2(right, bottom - radius);
        var p4 = new Vector2(right - radius, bottom);
        var p5 = new Vector2(x + radius, bottom);
        var p6 = new Vector2(x, bottom - radius);
        var p7 = new Vector2(x, y + radius);
        var p8 = new Vector2(x + radius, y + radius);
        var p9 = new Vector2(right - radius, y + radius);
        var p10 = new Vector2(right - radius, bottom - radius);
        var p11 = new Vector2(x + radius, bottom - radius);
        var step = 90f / segments;
        Corner(p8, 180f, step, segments, radius, uv, c);
        Corner(p9, 270f, step, segments, radius, uv, c);
        Corner(p10, 0f, step, segments, radius, uv, c);
        Corner(p11, 90f, step, segments, radius, uv, c);
        Quad(p0, p5, p4, p1, uv, c);
        Quad(p7, p6, p11, p8, uv, c);
        Quad(p9, p10, p3, p2, uv, c);
    }

    // The library's degrees to radians, in single precision.
    private const float DegToRad = MathF.PI / 180f;

    private void Corner(Vector2 centre, float angle, float step, int segments, float radius, Vector2 uv, uint c)
    {
        for (var i = 0; i < segments / 2; i++)
        {
            var far = DegToRad * (angle + step * 2f);
            var mid = DegToRad * (angle + step);
            var near = DegToRad * angle;
            Quad(centre,
                new Vector2(centre.X + MathF.Cos(far) * radius, centre.Y + MathF.Sin(far) * radius),
                new Vector2(centre.X + MathF.Cos(mid) * radius, centre.Y + MathF.Sin(mid) * radius),
                new Vector2(centre.X + MathF.Cos(near) * radius, centre.Y + MathF.Sin(near) * radius), uv, c);
            angle += step * 2f;
        }
        if (segments % 2 == 1)
        {
            // The last single segment: a triangle, its last corner doubled.
            var far = DegToRad * (angle + step);
            var near = DegToRad * angle;
            var end = new Vector2(centre.X + MathF.Cos(far) * radius, centre.Y + MathF.Sin(far) * radius);
            Quad(centre, end, new Vector2(centre.X + MathF.Cos(near) * radius, centre.Y + MathF.Sin(near) * radius), centre, uv, c);
        }
    }

    /// <summary>
    /// A ring between two radii over a sweep of degrees, as DrawRing makes it: one quad a segment, outer and inner
    /// corner at its start, then inner and outer at its end. False when the library would pick its own number of
    /// segments (fewer than one a quarter turn), which is left to the library.
    /// </summary>
    public bool Ring(Vector2 centre, float inner, float outer, float from, float to, int segments, Color colour)
    {
        if (from == to)
            return true;
        if (outer < inner)
        {
            (outer, inner) = (inner, outer);
            if (outer <= 0f)
                outer = 0.1f;
        }
        if (to < from)
            (from, to) = (to, from);
        if (LeftToLibrary(from, to, segments))
            return false;
        if (inner <= 0f)
            return Sector(centre, outer, from, to, segments, colour);
        var uv = ShapeUv();
        var c = Pack(colour);
        var step = (to - from) / segments;
        var angle = from;
        for (var i = 0; i < segments; i++)
        {
            var near = DegToRad * angle;
            var far = DegToRad * (angle + step);
            Quad(new Vector2(centre.X + MathF.Cos(near) * outer, centre.Y + MathF.Sin(near) * outer),
                new Vector2(centre.X + MathF.Cos(near) * inner, centre.Y + MathF.Sin(near) * inner),
                new Vector2(centre.X + MathF.Cos(far) * inner, centre.Y + MathF.Sin(far) * inner),
                new Vector2(centre.X + MathF.Cos(far) * outer, centre.Y + MathF.Sin(far) * outer), uv, c);
            angle += step;
        }
        return true;
    }

    /// <summary>A filled circle, as DrawCircleV makes it: a sector of the whole turn in 36 segments.</summary>
    public void Circle(Vector2 centre, float radius, Color colour) => Sector(centre, radius, 0f, 360f, 36, colour);

    /// <summary>
    /// A circle's sector as DrawCircleSector makes it: quads two segments wide fanned from the centre. False, as for
    /// <see cref="Ring"/>, when the library would pick its own number of segments.
    /// </summary>
    public bool Sector(Vector2 centre, float radius, float from, float to, int segments, Color colour)
    {
        if (radius <= 0f)
            radius = 0.1f;
        if (to < from)
            (from, to) = (to, from);
        if (LeftToLibrary(from, to, segments))
            return false;
        Corner(centre, from, (to - from) / segments, segments, radius, ShapeUv(), Pack(colour));
        return true;
    }

    // Under one segment a quarter turn the library picks its own count from the radius.
    private static bool LeftToLibrary(float from, float to, int segments) => segments < (int)MathF.Ceiling((to - from) / 90f);

    private void Quad(Vector2 a, Vector2 b, Vector2 d, Vector2 e, Vector2 uv, uint c)
    {
        ref var v = ref Next();
        Set(ref v, 0, a.X, a.Y, uv, c);
        Set(ref v, 1, b.X, b.Y, uv, c);
        Set(ref v, 2, d.X, d.Y, uv, c);
        Set(ref v, 3, e.X, e.Y, uv, c);
    }

    /// <summary>A part of a texture stretched over <paramref name="target"/>, as DrawTexturePro makes it (no turn, no origin).</summary>
    public void Texture(in Texture2D atlas, in Rectangle source, in Rectangle target, Color colour)
    {
        if (atlas.Id != texture)
            Switch(atlas.Id);
        var w = (float)atlas.Width;
        var h = (float)atlas.Height;
        var src = source;
        var flipX = false;
        if (src.Width < 0f)
        {
            flipX = true;
            src.Width *= -1f;
        }
        if (src.Height < 0f)
            src.Y -= src.Height;
        var u0 = src.X / w;
        var u1 = (src.X + src.Width) / w;
        var v0 = src.Y / h;
        var v1 = (src.Y + src.Height) / h;
        var left = flipX ? u1 : u0;
        var right = flipX ? u0 : u1;
        var x = target.X;
        var y = target.Y;
        var c = Pack(colour);
        ref var v = ref Next();
        Set(ref v, 0, x, y, new Vector2(left, v0), c);
        Set(ref v, 1, x, y + target.Height, new Vector2(left, v1), c);
        Set(ref v, 2, x + target.Width, y + target.Height, new Vector2(right, v1), c);
        Set(ref v, 3, x + target.Width, y, new Vector2(right, v0), c);
    }

    /// <summary>Draws the current run (before anything else reaches the window).</summary>
    public void Flush()
    {
        if (quads == 0)
            return;
        sink.Draw(corners.AsSpan(0, quads * 4), texture, shader);
        quads = 0;
        Runs++;
    }

    private Vector2 ShapeUv()
    {
        if (!hasWhite || texture == 0)
            Switch(shapesTexture);
        return white;
    }

    private void Switch(uint id)
    {
        Flush();
        texture = id;
        hasWhite = false;
        for (var i = 0; i < whites; i++)
        {
            if (whiteIds[i] != id)
                continue;
            hasWhite = true;
            white = whiteUvs[i];
            break;
        }
        if (id == shapesTexture)
        {
            hasWhite = true;
            white = shapesWhite;
        }
    }

    private ref QuadVertex Next()
    {
        if ((quads + 1) * 4 > corners.Length)
            Array.Resize(ref corners, corners.Length * 2);
        return ref corners[4 * quads++];
    }

    private static void Set(ref QuadVertex first, int k, float x, float y, Vector2 uv, uint colour)
    {
        ref var v = ref System.Runtime.CompilerServices.Unsafe.Add(ref first, k);
        v.Position = new Vector3(x, y, 0f);
        v.Uv = uv;
        v.Colour = colour;
    }

    private static uint Pack(Color c) => (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
}

/// <summary>The window's side of the gathered runs: each run through the quad stream, one draw call.</summary>
internal sealed class WindowQuads : InterfaceQuads.ISink, IDisposable
{
    private readonly QuadStream stream = new();

    public void Draw(ReadOnlySpan<QuadVertex> corners, uint texture, in Shader shader)
    {
        // The stream's corners are the runs' own: nothing to convert or leave out.
        stream.AddKept(corners, 0);
        stream.Flush(texture, shader: shader);
    }

    public void Dispose() => stream.Dispose();
}
