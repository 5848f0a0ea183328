using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelvan.Desktop.Rendering;

/// <summary>One corner of a quad as the window library's default shader reads it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct QuadVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public uint Colour;
}

/// <summary>
/// Textured quads (camera-facing dots of particles and the sky's stars, line ribbons) written into one vertex stream
/// and drawn with one call per texture, through the window library's default shader and the frame's matrices. A dot
/// is the quad <c>DrawBillboard</c> makes (upright on the world's Y axis, centred on its point, the same corners in the
/// same order, worked out with the same single-precision steps) and a ribbon's quad is its four corners as given, split
/// into the library's two triangles, so the picture is the same; but the library's per-vertex path cost about a
/// microsecond a quad, and a galaxy has thousands. Buffers are used in turn and only grow; nothing is allocated once
/// they fit the scene.
/// </summary>
internal sealed unsafe class QuadStream : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    internal const int Ring = 3;
    // A draw's indices are 16-bit: at most this many dots in one call.
    private const int ChunkDots = 65536 / 4;

    private QuadVertex[] vertices = new QuadVertex[4 * 256];
    private int count;
    // Kept corners not yet copied in, after the written ones: a flush that draws its buffer again never copies them.
    private readonly List<(QuadVertex[] Corners, int First, int Quads)> pending = new(16);
    private int pendingQuads;
    private Vector3 right;
    private readonly QuadBuffers shared = new();
    private uint vao, ibo;
    // While recording (see Record), flushes keep their corners: the quads before this one are recorded.
    private QuadRuns? recording;
    private int recordFrom;
    private bool recorded;

    /// <summary>Quads written since the stream's start (where it was last emptied), kept ones included.</summary>
    public int Count => count + pendingQuads;

    // Quads written since the last flush.
    private int Unflushed => count - recordFrom + pendingQuads;

    /// <summary>The corners written (for tests).</summary>
    public ReadOnlySpan<QuadVertex> Vertices
    {
        get
        {
            Settle();
            return vertices.AsSpan(0, count * 4);
        }
    }

    /// <summary>Quads left out since <see cref="Begin"/> because they would fill or change no pixel.</summary>
    public int Skipped { get; private set; }

    /// <summary>Quads drawn since <see cref="Begin"/>.</summary>
    public int Sent { get; private set; }

    /// <summary>
    /// Starts a stream of dots seen through <paramref name="view"/>: their right-hand axis is the view matrix's first
    /// row. With a <paramref name="grid"/> (the target's pixels as the GL's matrices place them), a quad whose corners
    /// hold no pixel centre of the target (too small, or off the screen) is left out: the GL would set it up and
    /// fill nothing, and a far belt, a galaxy or a trail around the outer planets is mostly such quads.
    /// </summary>
    public void Begin(in Camera3D view, in PixelGrid grid = default)
    {
        if (recording is null)
            Empty();
        else
        {
            pending.Clear();
            pendingQuads = 0;
        }
        Skipped = Sent = 0;
        this.grid = grid;
        var m = Raymath.MatrixLookAt(view.Position, view.Target, view.Up);
        right = new Vector3(m.M11, m.M12, m.M13);
    }

    private PixelGrid grid;
    private readonly Vector2[] corners = new Vector2[4];
    private readonly MergedVertex[] placed = new MergedVertex[4];

    /// <summary>A square dot <paramref name="scale"/> wide centred on <paramref name="position"/> (window-library space).</summary>
    public void AddDot(Vector3 position, float scale, Color colour)
    {
        Settle();
        Reserve();
        // The library's steps, one float operation at a time: the right and up edges scaled by the size, the
        // origin half of each along its normalised edge.
        float rx = right.X * scale, ry = right.Y * scale, rz = right.Z * scale;
        float uy = 1f * scale;
        float half = scale * 0.5f;
        float rl = MathF.Sqrt(rx * rx + ry * ry + rz * rz);
        if (rl == 0f)
            rl = 1f;
        float ril = 1f / rl;
        float ul = MathF.Sqrt(0f * 0f + uy * uy + 0f * 0f);
        if (ul == 0f)
            ul = 1f;
        float uil = 1f / ul;
        float ox = rx * ril * half + 0f * uil * half;
        float oy = ry * ril * half + uy * uil * half;
        float oz = rz * ril * half + 0f * uil * half;
        var c = (uint)colour.R | (uint)colour.G << 8 | (uint)colour.B << 16 | (uint)colour.A << 24;
        ref var v = ref vertices[count * 4];
        Corner(ref v, 0f - ox, 0f - oy, 0f - oz, position, 0f, 1f, c);
        Corner(ref Unsafe(ref v, 1), rx - ox, ry - oy, rz - oz, position, 1f, 1f, c);
        Corner(ref Unsafe(ref v, 2), (0f + rx) - ox, (uy + ry) - oy, (0f + rz) - oz, position, 1f, 0f, c);
        Corner(ref Unsafe(ref v, 3), 0f - ox, uy - oy, 0f - oz, position, 0f, 0f, c);
        if (grid.Width > 0 && !MayFill(ref v))
        {
            Skipped++;
            return;
        }
        count++;
    }

    // A quad is its two triangles (0 1 2, 0 2 3): its bounds on the grid are theirs. A corner at or behind the eye's
    // plane is clipped by the GL, not projected: such a quad is sent.
    private bool MayFill(ref QuadVertex first)
    {
        for (var k = 0; k < 4; k++)
            placed[k].Position = Unsafe(ref first, k).Position;
        if (!grid.Project(placed, corners))
            return true;
        var low = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var high = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return grid.MayFill(low, high, high);
    }

    /// <summary>
    /// A ribbon's quad: its four corners in drawing order, each with its own colour. One whose four corners all have
    /// no alpha left is left out: blended over what is there it changes no pixel (a trail's faded-out end).
    /// </summary>
    public void AddQuad(ReadOnlySpan<RibbonVertex> corners)
    {
        if ((corners[0].Colour.A8 | corners[1].Colour.A8 | corners[2].Colour.A8 | corners[3].Colour.A8) == 0)
        {
            Skipped++;
            return;
        }
        Settle();
        Reserve();
        var v = vertices.AsSpan(count * 4, 4);
        for (var k = 0; k < 4; k++)
        {
            ref readonly var p = ref corners[k];
            var c = p.Colour;
            v[k].Position = p.Position;
            v[k].Uv = p.Uv;
            v[k].Colour = (uint)c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)c.A8 << 24;
        }
        if (grid.Width > 0 && !MayFill(ref v[0]))
        {
            Skipped++;
            return;
        }
        count++;
    }

    /// <summary>
    /// Quads written before and kept (their corners, four a quad), with the number left out among them, so the
    /// stream's counts read as if they had been written again.
    /// </summary>
    public void AddKept(ReadOnlySpan<QuadVertex> quadCorners, int leftOut)
    {
        Settle();
        var needed = count * 4 + quadCorners.Length;
        if (needed > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, needed));
        quadCorners.CopyTo(vertices.AsSpan(count * 4));
        count += quadCorners.Length / 4;
        Skipped += leftOut;
    }

    /// <summary>
    /// <paramref name="quads"/> quads of <paramref name="corners"/> from <paramref name="firstQuad"/> on (kept, unchanged
    /// until the stream is flushed), with the number left out among them: copied in only when they are sent to the GL.
    /// </summary>
    public void AddKept(QuadVertex[] corners, int firstQuad, int quads, int leftOut)
    {
        Skipped += leftOut;
        if (quads == 0)
            return;
        pending.Add((corners, firstQuad, quads));
        pendingQuads += quads;
    }

    private void Settle()
    {
        if (pendingQuads == 0)
            return;
        var needed = (count + pendingQuads) * 4;
        if (needed > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, needed));
        foreach (var (corners, first, quads) in pending)
        {
            corners.AsSpan(first * 4, quads * 4).CopyTo(vertices.AsSpan(count * 4));
            count += quads;
        }
        pending.Clear();
        pendingQuads = 0;
    }

    private void Reserve()
    {
        if (count * 4 == vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
    }

    private static ref QuadVertex Unsafe(ref QuadVertex first, int i) =>
        ref System.Runtime.CompilerServices.Unsafe.Add(ref first, i);

    private static void Corner(ref QuadVertex v, float x, float y, float z, Vector3 at, float u, float t, uint colour)
    {
        v.Position = new Vector3(x + at.X, y + at.Y, z + at.Z);
        v.Uv = new Vector2(u, t);
        v.Colour = colour;
    }

    /// <summary>Draws the stream with <paramref name="texture"/> through the current matrices, then empties it.</summary>
    public void Flush(Texture2D texture) => Flush(texture.Id);

    /// <summary>
    /// From now on (until called with null) each flush records what it would draw into <paramref name="runs"/>
    /// (emptied first) instead of drawing it, with the GL's matrices and state at the flush, and keeps the corners:
    /// the stream drawer draws them later, on its thread. The corners stay as they are until the stream's next
    /// <see cref="Begin"/> after the recording, which settles the drawer first.
    /// </summary>
    public void Record(QuadRuns? runs)
    {
        if (runs is not null)
        {
            runs.Clear();
            if (recording is null)
                Empty();
            recorded = true;
        }
        recording = runs;
    }

    /// <summary>The quads' indices (16-bit, a chunk's worth), made on first use.</summary>
    public uint IndexBuffer
    {
        get
        {
            EnsureIndices();
            return ibo;
        }
    }

    // A flush while recording: the quads since the last one, written and kept, as one draw.
    private void RecordFlush(QuadRuns runs, uint texture)
    {
        var total = Unflushed;
        EnsureIndices();
        StreamDrawer.ReadState(out var state);
        runs.AddPiece(vertices, recordFrom, count - recordFrom);
        foreach (var (corners, first, quads) in pending)
            runs.AddPiece(corners, first, quads);
        pending.Clear();
        pendingQuads = 0;
        recordFrom = count;
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        runs.AddDraw(total, texture, mvp, state);
    }

    /// <summary>
    /// Draws the stream with <paramref name="texture"/> through the current matrices from <paramref name="own"/>
    /// buffers (the stream's shared ones without), then empties it. <paramref name="unchanged"/>: the stream holds
    /// what the same buffers were last filled with, which is drawn again without sending it to the GL. A
    /// <paramref name="shader"/> with the library's attributes and matrix replaces its default one.
    /// </summary>
    public void Flush(uint texture, QuadBuffers? own = null, bool unchanged = false, in Shader shader = default)
    {
        if (Unflushed == 0)
            return;
        var total = Unflushed;
        Sent += total;
        Rlgl.DrawRenderBatchActive();
        // A recording keeps to the default shader: the drawer's copy is of that one.
        if (recording is { } runs && shader.Id == 0)
        {
            RecordFlush(runs, texture);
            // What the pass's own buffers hold is not this frame's any more.
            if (own is not null)
                own.Last = -1;
            return;
        }
        var shaderId = shader.Id != 0 ? shader.Id : Rlgl.GetShaderIdDefault();
        var locs = shader.Id != 0 ? shader.Locs : Rlgl.GetShaderLocsDefault();
        int positionLoc = locs[(int)ShaderLocationIndex.VertexPosition];
        int uvLoc = locs[(int)ShaderLocationIndex.VertexTexcoord01];
        int colourLoc = locs[(int)ShaderLocationIndex.VertexColor];
        if (vao == 0)
            vao = Rlgl.LoadVertexArray();
        if (!Rlgl.EnableVertexArray(vao))
        {
            Drop();
            return;
        }
        EnsureIndices();
        var buffers = own ?? shared;
        var bytes = total * 4 * sizeof(QuadVertex);
        uint vbo;
        if (unchanged && buffers.Last >= 0 && buffers.LastBytes == bytes)
        {
            vbo = buffers.Vbos[buffers.Last];
        }
        else
        {
            Settle();
            // Buffers in turn: the rasteriser may still be reading the one filled a draw ago.
            var slot = buffers.Next;
            buffers.Next = (slot + 1) % Ring;
            buffers.Last = slot;
            buffers.LastBytes = bytes;
            fixed (QuadVertex* data = vertices)
            {
                if (buffers.Vbos[slot] == 0 || bytes > buffers.Bytes[slot])
                {
                    if (buffers.Vbos[slot] != 0)
                        Rlgl.UnloadVertexBuffer(buffers.Vbos[slot]);
                    buffers.Bytes[slot] = Math.Max(bytes, buffers.Bytes[slot] * 2);
                    buffers.Vbos[slot] = Rlgl.LoadVertexBuffer(null, buffers.Bytes[slot], true);
                }
                else
                {
                    Rlgl.EnableVertexBuffer(buffers.Vbos[slot]);
                }
                Rlgl.UpdateVertexBuffer(buffers.Vbos[slot], data, bytes, 0);
            }
            vbo = buffers.Vbos[slot];
        }

        // What the library's own batch sets before it draws: its default shader, the frame's matrices, no extra tint.
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(shaderId);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexBuffer(vbo);
        Rlgl.EnableVertexBufferElement(ibo);
        Rlgl.EnableVertexAttribute((uint)positionLoc);
        Rlgl.EnableVertexAttribute((uint)uvLoc);
        Rlgl.EnableVertexAttribute((uint)colourLoc);
        var stride = sizeof(QuadVertex);
        for (var first = 0; first < total; first += ChunkDots)
        {
            var dots = Math.Min(ChunkDots, total - first);
            var offset = first * 4 * stride;
            Rlgl.SetVertexAttribute((uint)positionLoc, 3, GlFloat, false, stride, offset);
            Rlgl.SetVertexAttribute((uint)uvLoc, 2, GlFloat, false, stride, offset + 12);
            Rlgl.SetVertexAttribute((uint)colourLoc, 4, GlUnsignedByte, true, stride, offset + 20);
            Rlgl.DrawVertexArrayElements(0, dots * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Drop();
    }

    // Empties the stream for new corners, once the drawer is done with those recorded.
    private void Empty()
    {
        if (recorded)
            StreamDrawer.SettleActive();
        recorded = false;
        Drop();
    }

    private void Drop()
    {
        count = recordFrom = 0;
        pending.Clear();
        pendingQuads = 0;
    }

    // The quads' two triangles as the library splits them (0 1 2, 0 2 3), for a whole chunk, made once.
    private void EnsureIndices()
    {
        if (ibo != 0)
            return;
        var indices = new ushort[ChunkDots * 6];
        for (var q = 0; q < ChunkDots; q++)
        {
            var b = q * 4;
            var at = q * 6;
            indices[at] = (ushort)b;
            indices[at + 1] = (ushort)(b + 1);
            indices[at + 2] = (ushort)(b + 2);
            indices[at + 3] = (ushort)b;
            indices[at + 4] = (ushort)(b + 2);
            indices[at + 5] = (ushort)(b + 3);
        }
        fixed (ushort* data = indices)
            ibo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
    }

    public void Dispose()
    {
        shared.Dispose();
        if (ibo != 0)
            Rlgl.UnloadVertexBuffer(ibo);
        if (vao != 0)
            Rlgl.UnloadVertexArray(vao);
    }
}

/// <summary>
/// Vertex buffers a stream fills in turn. A pass of kept dots has its own, and remembers which run of dot slots
/// it sent last frame: when the same run comes again with every slot repeated, its last buffer already holds it.
/// </summary>
internal sealed class QuadBuffers : IDisposable
{
    internal readonly uint[] Vbos = new uint[QuadStream.Ring];
    internal readonly int[] Bytes = new int[QuadStream.Ring];
    internal int Next;
    // The buffer filled last and how much of it, -1 before the first.
    internal int Last = -1;
    internal int LastBytes;

    private long frame = -2, passFrame;
    private int first = -1, end = -1, passFirst;
    private bool allRepeated;

    /// <summary>Starts the pass of <paramref name="frameNumber"/> whose first dot slot is <paramref name="firstSlot"/>.</summary>
    public void BeginPass(long frameNumber, int firstSlot)
    {
        passFrame = frameNumber;
        passFirst = firstSlot;
        allRepeated = true;
    }

    /// <summary>One emitter of the pass has been written: repeated from what it kept, or worked out anew.</summary>
    public void Note(bool repeated) => allRepeated &= repeated;

    /// <summary>
    /// Ends the pass before <paramref name="endSlot"/>: true when it sends what it sent in the frame before, the same
    /// run of slots each repeated.
    /// </summary>
    public bool EndPass(int endSlot)
    {
        var same = allRepeated && frame == passFrame - 1 && first == passFirst && end == endSlot;
        frame = passFrame;
        first = passFirst;
        end = endSlot;
        return same;
    }

    public void Dispose()
    {
        foreach (var id in Vbos)
            if (id != 0)
                Rlgl.UnloadVertexBuffer(id);
    }
}
