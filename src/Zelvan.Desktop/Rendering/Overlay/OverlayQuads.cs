using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// One frame of the world overlay as quads in drawing order, in runs that share a texture: the glyphs and tiles the
/// interface's gatherer hands over, and the rings and discs made here with the corners the window library's
/// DrawRing and DrawCircleSector make, in the same order. A shape takes the white of the run open before it when
/// that texture holds some, so a tree of tiles, rings and names is a run or two. The frame before is kept: when
/// the new one is the same, its vertex buffers already hold it. Kept buffers: nothing is allocated once they fit.
/// </summary>
internal sealed class OverlayQuads : InterfaceQuads.ISink
{
    private const int MaxWhites = 16;
    // The library's degrees to radians, in single precision.
    private const float DegToRad = MathF.PI / 180f;

    private QuadVertex[] corners = new QuadVertex[4 * 256];
    private QuadVertex[] before = new QuadVertex[4 * 256];
    private int quads, quadsBefore;
    private Run[] runs = new Run[16];
    private Run[] runsBefore = new Run[16];
    private int runCount, runCountBefore;
    private readonly uint[] whiteIds = new uint[MaxWhites];
    private readonly Vector2[] whiteUvs = new Vector2[MaxWhites];
    private int whites;
    private uint shapesTexture;
    private Vector2 shapesWhite;

    /// <summary>A texture's stretch of the frame's quads.</summary>
    public readonly record struct Run(uint Texture, int First, int Count);

    /// <summary>The runs of this frame so far.</summary>
    public ReadOnlySpan<Run> Runs => runs.AsSpan(0, runCount);

    /// <summary>The corners of this frame so far, four a quad.</summary>
    public ReadOnlySpan<QuadVertex> Corners => corners.AsSpan(0, quads * 4);

    /// <summary>The corners of one run.</summary>
    public ReadOnlySpan<QuadVertex> CornersOf(in Run run) => corners.AsSpan(run.First * 4, run.Count * 4);

    /// <summary>The texture shapes use when the open run's texture holds no white.</summary>
    public void SetShapesTexture(uint id, Vector2 whiteUv)
    {
        shapesTexture = id;
        shapesWhite = whiteUv;
        Know(id, whiteUv);
    }

    /// <summary>Notes that <paramref name="id"/> holds white at <paramref name="whiteUv"/>.</summary>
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

    /// <summary>Starts a frame: what was written since the last start becomes the frame before.</summary>
    public void Begin()
    {
        (corners, before) = (before, corners);
        (runs, runsBefore) = (runsBefore, runs);
        quadsBefore = quads;
        runCountBefore = runCount;
        quads = 0;
        runCount = 0;
    }

    /// <summary>Whether this frame's runs and corners are exactly the frame before's.</summary>
    public bool SameAsBefore =>
        runCount == runCountBefore && quads == quadsBefore
        && runs.AsSpan(0, runCount).SequenceEqual(runsBefore.AsSpan(0, runCount))
        && MemoryMarshal.AsBytes(Corners).SequenceEqual(MemoryMarshal.AsBytes(before.AsSpan(0, quads * 4)));

    /// <summary>A run the gatherer finished: appended, joined to the run before when it shares its texture.</summary>
    public void Draw(ReadOnlySpan<QuadVertex> quadCorners, uint texture)
    {
        var n = quadCorners.Length / 4;
        Open(texture, n);
        quadCorners.CopyTo(corners.AsSpan(quads * 4));
        quads += n;
    }

    /// <summary>
    /// A ring from <paramref name="from"/> to <paramref name="to"/> degrees (clockwise from +x on screen) between
    /// two radii, as DrawRing makes it: one quad a segment, outer and inner corner at its start, then inner and
    /// outer at its end. No inner radius makes it a disc (<see cref="Sector"/>).
    /// </summary>
    public void Ring(Vector2 centre, float inner, float outer, float from, float to, int segments, Color colour)
    {
        if (from == to)
            return;
        if (outer < inner)
        {
            (outer, inner) = (inner, outer);
            if (outer <= 0f)
                outer = 0.1f;
        }
        if (to < from)
            (from, to) = (to, from);
        segments = Segments(segments, from, to);
        if (inner <= 0f)
        {
            Sector(centre, outer, from, to, segments, colour);
            return;
        }
        var step = (to - from) / segments;
        var angle = from;
        var (uv, c) = Shape(colour, segments);
        for (var i = 0; i < segments; i++)
        {
            var near = DegToRad * angle;
            var far = DegToRad * (angle + step);
            ref var v = ref NextQuad();
            Set(ref v, 0, centre.X + MathF.Cos(near) * outer, centre.Y + MathF.Sin(near) * outer, uv, c);
            Set(ref v, 1, centre.X + MathF.Cos(near) * inner, centre.Y + MathF.Sin(near) * inner, uv, c);
            Set(ref v, 2, centre.X + MathF.Cos(far) * inner, centre.Y + MathF.Sin(far) * inner, uv, c);
            Set(ref v, 3, centre.X + MathF.Cos(far) * outer, centre.Y + MathF.Sin(far) * outer, uv, c);
            angle += step;
        }
    }

    /// <summary>
    /// A disc's sector as DrawCircleSector makes it: one quad for each two segments (centre, the far rim point, the
    /// middle one, the near one) and, for an odd count, a last triangle whose fourth corner is the centre again.
    /// </summary>
    public void Sector(Vector2 centre, float radius, float from, float to, int segments, Color colour)
    {
        if (radius <= 0f)
            radius = 0.1f;
        if (to < from)
            (from, to) = (to, from);
        segments = Segments(segments, from, to);
        var step = (to - from) / segments;
        var angle = from;
        var (uv, c) = Shape(colour, segments / 2 + segments % 2);
        for (var i = 0; i < segments / 2; i++)
        {
            var far = DegToRad * (angle + step * 2f);
            var mid = DegToRad * (angle + step);
            var near = DegToRad * angle;
            ref var v = ref NextQuad();
            Set(ref v, 0, centre.X, centre.Y, uv, c);
            Set(ref v, 1, centre.X + MathF.Cos(far) * radius, centre.Y + MathF.Sin(far) * radius, uv, c);
            Set(ref v, 2, centre.X + MathF.Cos(mid) * radius, centre.Y + MathF.Sin(mid) * radius, uv, c);
            Set(ref v, 3, centre.X + MathF.Cos(near) * radius, centre.Y + MathF.Sin(near) * radius, uv, c);
            angle += step * 2f;
        }
        if (segments % 2 == 1)
        {
            var far = DegToRad * (angle + step);
            var near = DegToRad * angle;
            ref var v = ref NextQuad();
            Set(ref v, 0, centre.X, centre.Y, uv, c);
            Set(ref v, 1, centre.X + MathF.Cos(far) * radius, centre.Y + MathF.Sin(far) * radius, uv, c);
            Set(ref v, 2, centre.X + MathF.Cos(near) * radius, centre.Y + MathF.Sin(near) * radius, uv, c);
            Set(ref v, 3, centre.X, centre.Y, uv, c);
        }
    }

    // Too few segments for the sweep (under one a quarter turn): the library works out its own count from how far
    // a chord may stray from the circle. The overlay always asks for enough; this keeps the guard.
    private static int Segments(int segments, float from, float to)
    {
        var least = (int)MathF.Ceiling((to - from) / 90f);
        return segments < least ? least : segments;
    }

    // Where a shape's white comes from: the open run's texture when it holds white, else the shapes texture.
    private (Vector2 Uv, uint Colour) Shape(Color colour, int quadsComing)
    {
        var texture = runCount > 0 ? runs[runCount - 1].Texture : 0u;
        if (texture == 0 || !WhiteOf(texture, out var uv))
        {
            texture = shapesTexture;
            uv = shapesWhite;
        }
        Open(texture, quadsComing);
        return (uv, (uint)colour.R | (uint)colour.G << 8 | (uint)colour.B << 16 | (uint)colour.A << 24);
    }

    private bool WhiteOf(uint texture, out Vector2 uv)
    {
        for (var i = 0; i < whites; i++)
        {
            if (whiteIds[i] != texture)
                continue;
            uv = whiteUvs[i];
            return true;
        }
        uv = default;
        return false;
    }

    // Makes room for a run's next quads and counts them in it (a new run when the texture changes).
    private void Open(uint texture, int quadsComing)
    {
        if ((quads + quadsComing) * 4 > corners.Length)
        {
            // Both frames grow together: a frame near the size of the last one would otherwise grow the other a
            // frame (or a minute) later.
            var size = Math.Max(corners.Length * 2, (quads + quadsComing) * 4);
            Array.Resize(ref corners, size);
            if (before.Length < size)
                Array.Resize(ref before, size);
        }
        if (runCount > 0 && runs[runCount - 1].Texture == texture)
        {
            ref var last = ref runs[runCount - 1];
            last = last with { Count = last.Count + quadsComing };
            return;
        }
        if (runCount == runs.Length)
        {
            Array.Resize(ref runs, runs.Length * 2);
            if (runsBefore.Length < runs.Length)
                Array.Resize(ref runsBefore, runs.Length);
        }
        runs[runCount++] = new Run(texture, quads, quadsComing);
    }

    // The next quad's corners; room for it was made when its run was opened.
    private ref QuadVertex NextQuad() => ref corners[4 * quads++];

    private static void Set(ref QuadVertex first, int k, float x, float y, Vector2 uv, uint colour)
    {
        ref var v = ref System.Runtime.CompilerServices.Unsafe.Add(ref first, k);
        v.Position = new Vector3(x, y, 0f);
        v.Uv = uv;
        v.Colour = colour;
    }
}
