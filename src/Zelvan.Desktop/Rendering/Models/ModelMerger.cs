using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop.Rendering;

/// <summary>One vertex of the merged model stream: where it is in host space and its model's colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct MergedVertex
{
    public Vector3 Position;
    public Color Colour;
}

/// <summary>A run of the merged stream that one 16-bit indexed draw can reach.</summary>
internal readonly record struct MergedChunk(int FirstVertex, int FirstIndex, int IndexCount);

/// <summary>
/// The models of one pass merged into one vertex stream, every vertex already placed by its model's transform, and
/// one index list of the triangles that face the eye. A software GL sets up every triangle it is sent on the
/// drawing thread, and pays a fixed cost per drawn instance besides: merged, a thousand low-poly models are one
/// draw, and the half of their triangles that face away (which the GL would cull only after that set-up) are never
/// sent. Indices are 16-bit, so the stream is cut into chunks of at most 65,536 vertices. Filled without any GL;
/// nothing is allocated once the arrays have grown to the scene.
/// </summary>
internal sealed class ModelMerger
{
    private readonly (Vector3[] Vertices, ushort[] Indices)[] meshes;
    // Each mesh's triangles as planes in its own space: the normal (not unit) and its offset along it.
    private readonly (Vector3 Normal, float Offset)[][] planes;

    public ModelMerger((Vector3[] Vertices, ushort[] Indices)[] meshes)
    {
        this.meshes = meshes;
        keptCounts = new int[meshes.Length];
        planes = new (Vector3, float)[meshes.Length][];
        for (var m = 0; m < meshes.Length; m++)
        {
            var (v, tris) = meshes[m];
            var p = new (Vector3, float)[tris.Length / 3];
            for (var k = 0; k < p.Length; k++)
            {
                var a = v[tris[k * 3]];
                var n = Vector3.Cross(v[tris[k * 3 + 1]] - a, v[tris[k * 3 + 2]] - a);
                p[k] = (n, Vector3.Dot(n, a));
            }
            planes[m] = p;
        }
    }

    public const int MaxChunkVertices = ushort.MaxValue + 1;

    private MergedVertex[] vertices = new MergedVertex[1024];
    // The placed corners of the model being merged, in pixels.
    private readonly Vector2[] pixels = new Vector2[1024];

    /// <summary>Facing triangles left out of the last fill because they hold no pixel centre.</summary>
    public int Skipped { get; private set; }
    private ushort[] indices = new ushort[2048];
    private MergedChunk[] chunks = new MergedChunk[4];

    public MergedVertex[] Vertices => vertices;
    public ushort[] Indices => indices;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int ChunkCount { get; private set; }
    public ReadOnlySpan<MergedChunk> Chunks => chunks.AsSpan(0, ChunkCount);

    // What the last fill was made from: every model of the pass, per mesh, and the view. A fill from the same leaves
    // the stream as it is, so a still view keeps what it sent.
    private ModelInstance[] keptModels = new ModelInstance[256];
    private readonly int[] keptCounts;
    private int keptPass = -1;
    private Vector3 keptEye;
    private Vector3? keptForward;
    private PixelGrid keptGrid;

    /// <summary>
    /// Merges the models of <paramref name="pass"/> (0 opaque, 1 see-through) of the queue as seen from
    /// <paramref name="eye"/>; an orthographic view passes its looking direction as <paramref name="parallelForward"/>,
    /// since all its rays are parallel. All in host space. Answers false, and leaves the stream as it was, when the
    /// models and the view are those of the last fill. With <paramref name="select"/>, only the models whose slot
    /// (their place in the pass, mesh after mesh, see <see cref="StillModels"/>) reads <paramref name="take"/> are
    /// merged, and always: the split that made the selection knows what changed.
    /// </summary>
    public bool Fill(ModelQueue queue, int pass, Vector3 eye, Vector3? parallelForward = null, in PixelGrid grid = default,
        bool[]? select = null, bool take = true)
    {
        if (select is not null)
            Forget();
        else if (SameAsKept(queue, pass, eye, parallelForward, grid))
            return false;
        else
            Keep(queue, pass, eye, parallelForward, grid);
        int vertexTotal = 0, indexTotal = 0;
        for (var m = 0; m < meshes.Length; m++)
        {
            var n = queue.CountOf(m, pass);
            vertexTotal += n * meshes[m].Vertices.Length;
            indexTotal += n * meshes[m].Indices.Length;
        }
        // Grown with room to spare: models coming nearer take finer meshes, and a stream that grew by only what
        // this frame needs would grow again with the next few steps of a walk towards the eye.
        if (vertices.Length < vertexTotal)
            vertices = new MergedVertex[Math.Max(vertexTotal * 2, vertices.Length * 2)];
        if (indices.Length < indexTotal)
            indices = new ushort[Math.Max(indexTotal * 2, indices.Length * 2)];

        var parallel = parallelForward.HasValue;
        var forward = parallelForward.GetValueOrDefault();
        var count = SortByDepth(queue, pass, eye, parallel, forward, select, take);
        Skipped = 0;
        int at = 0, indexAt = 0, chunkVertex = 0, chunkIndex = 0;
        ChunkCount = 0;
        for (var o = 0; o < count; o++)
        {
            var m = order[o] >> MeshShift;
            var (shape, shapeIndices) = meshes[m];
            ref readonly var model = ref queue.ListOf(m, pass)[order[o] & IndexMask];
            if (at - chunkVertex + shape.Length > MaxChunkVertices)
            {
                AddChunk(chunkVertex, chunkIndex, indexAt - chunkIndex);
                chunkVertex = at;
                chunkIndex = indexAt;
            }
            var colour = model.Colour;
            ref readonly var t = ref model.Transform;
            for (var v = 0; v < shape.Length; v++)
                vertices[at + v] = new MergedVertex { Position = Vector3.Transform(shape[v], t), Colour = colour };
            // The facing test in the model's own space: a triangle faces the eye when the eye stands on the outer
            // side of its plane. The GL's test on the placed corners comes to the same sign, det(L) * (n.e - d),
            // with e the eye taken back through the adjugate of the placement's linear part L: no cross product
            // per triangle, and no division, so a flattened model (det 0) is still tested as the GL would.
            var r0 = new Vector3(t.M11, t.M12, t.M13);
            var r1 = new Vector3(t.M21, t.M22, t.M23);
            var r2 = new Vector3(t.M31, t.M32, t.M33);
            var c0 = Vector3.Cross(r1, r2);
            var c1 = Vector3.Cross(r2, r0);
            var c2 = Vector3.Cross(r0, r1);
            var det = Vector3.Dot(r0, c0);
            var w = parallel ? -forward : eye - t.Translation;
            var e = new Vector3(Vector3.Dot(w, c0), Vector3.Dot(w, c1), Vector3.Dot(w, c2));
            // Parallel rays come from infinitely far back along the view: only the direction counts, no offset.
            var offsetScale = parallel ? 0f : det;
            var meshPlanes = planes[m];
            var first = at - chunkVertex;
            // The small meshes' triangles are often smaller than a pixel: those that hold no pixel centre would be
            // set up by the GL and then fill nothing.
            var onGrid = grid.Width > 0 && m % LowPolyShapes.Levels <= 1 && grid.Thin(t) &&
                grid.Project(vertices.AsSpan(at, shape.Length), pixels);
            var skipped = 0;
            for (int k = 0, tri = 0; k < shapeIndices.Length; k += 3, tri++)
            {
                ref readonly var plane = ref meshPlanes[tri];
                // Seen edge-on or from behind, a triangle covers no pixel. Written either way and kept by the count:
                // which faces are kept follows no pattern a branch could guess.
                var facing = Vector3.Dot(plane.Normal, e) - offsetScale * plane.Offset > 0f;
                var fills = !onGrid || grid.MayFill(pixels[shapeIndices[k]], pixels[shapeIndices[k + 1]], pixels[shapeIndices[k + 2]]);
                indices[indexAt] = (ushort)(first + shapeIndices[k]);
                indices[indexAt + 1] = (ushort)(first + shapeIndices[k + 1]);
                indices[indexAt + 2] = (ushort)(first + shapeIndices[k + 2]);
                indexAt += facing & fills ? 3 : 0;
                skipped += facing & !fills ? 1 : 0;
            }
            Skipped += skipped;
            at += shape.Length;
        }
        if (indexAt > chunkIndex)
            AddChunk(chunkVertex, chunkIndex, indexAt - chunkIndex);
        VertexCount = at;
        IndexCount = indexAt;
        return true;
    }

    private bool SameAsKept(ModelQueue queue, int pass, Vector3 eye, Vector3? forward, in PixelGrid grid)
    {
        if (pass != keptPass || eye != keptEye || forward != keptForward || !grid.Same(keptGrid))
            return false;
        var at = 0;
        for (var m = 0; m < meshes.Length; m++)
        {
            var n = queue.CountOf(m, pass);
            if (n != keptCounts[m])
                return false;
            // Compared as bytes: a model that did not move has the same bits, and a changed bit is a changed model.
            var now = MemoryMarshal.AsBytes(queue.ListOf(m, pass).AsSpan(0, n));
            if (!now.SequenceEqual(MemoryMarshal.AsBytes(keptModels.AsSpan(at, n))))
                return false;
            at += n;
        }
        return true;
    }

    private void Keep(ModelQueue queue, int pass, Vector3 eye, Vector3? forward, in PixelGrid grid)
    {
        var total = 0;
        for (var m = 0; m < meshes.Length; m++)
            total += queue.CountOf(m, pass);
        if (keptModels.Length < total)
            keptModels = new ModelInstance[Math.Max(total, keptModels.Length * 2)];
        var at = 0;
        for (var m = 0; m < meshes.Length; m++)
        {
            var n = queue.CountOf(m, pass);
            queue.ListOf(m, pass).AsSpan(0, n).CopyTo(keptModels.AsSpan(at, n));
            keptCounts[m] = n;
            at += n;
        }
        keptPass = pass;
        keptEye = eye;
        keptForward = forward;
        keptGrid = grid;
    }

    /// <summary>The next fill merges again whatever it is given (the stream's buffers were lost).</summary>
    public void Forget() => keptPass = -1;

    private const int MeshShift = 24;
    private const int IndexMask = (1 << MeshShift) - 1;
    private uint[] keys = new uint[256];
    private uint[] keysBack = new uint[256];
    private int[] order = new int[256];
    private int[] orderBack = new int[256];
    private readonly int[] buckets = new int[256];

    // Opaque models nearest first, so the depth test turns away the pixels of what stands behind before they are
    // shaded; see-through ones farthest first, so each blends over what is behind it.
    private int SortByDepth(ModelQueue queue, int pass, Vector3 eye, bool parallel, Vector3 forward, bool[]? select, bool take)
    {
        var count = 0;
        for (var m = 0; m < meshes.Length; m++)
            count += queue.CountOf(m, pass);
        if (keys.Length < count)
        {
            var size = Math.Max(count, keys.Length * 2);
            keys = new uint[size];
            keysBack = new uint[size];
            order = new int[size];
            orderBack = new int[size];
        }
        var sign = pass == 0 ? 1f : -1f;
        int at = 0, slot = 0;
        for (var m = 0; m < meshes.Length; m++)
        {
            var list = queue.ListOf(m, pass);
            for (var i = 0; i < queue.CountOf(m, pass); i++, slot++)
            {
                if (select is not null && select[slot] != take)
                    continue;
                var centre = list[i].Transform.Translation;
                keys[at] = SortKey(sign * (parallel ? Vector3.Dot(centre - eye, forward) : Vector3.DistanceSquared(centre, eye)));
                order[at++] = (m << MeshShift) | i;
            }
        }
        RadixSort(at);
        return at;
    }

    /// <summary>A float's bits turned so that unsigned order is numeric order (negatives below positives).</summary>
    internal static uint SortKey(float depth)
    {
        var bits = BitConverter.SingleToUInt32Bits(depth);
        return (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
    }

    // A stable sort of the keys with the order beside them, a byte at a time: linear in the models, where a
    // comparison sort of thousands of them was a visible share of the frame.
    private void RadixSort(int count)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            Array.Clear(buckets);
            for (var i = 0; i < count; i++)
                buckets[(keys[i] >> shift) & 0xFF]++;
            // A byte all keys share moves nothing.
            if (count == 0 || buckets[(keys[0] >> shift) & 0xFF] == count)
                continue;
            var sum = 0;
            for (var b = 0; b < 256; b++)
            {
                var n = buckets[b];
                buckets[b] = sum;
                sum += n;
            }
            for (var i = 0; i < count; i++)
            {
                var k = keys[i];
                var to = buckets[(k >> shift) & 0xFF]++;
                keysBack[to] = k;
                orderBack[to] = order[i];
            }
            (keys, keysBack) = (keysBack, keys);
            (order, orderBack) = (orderBack, order);
        }
    }

    private void AddChunk(int firstVertex, int firstIndex, int count)
    {
        if (count == 0)
            return;
        if (ChunkCount == chunks.Length)
            Array.Resize(ref chunks, chunks.Length * 2);
        chunks[ChunkCount++] = new MergedChunk(firstVertex, firstIndex, count);
    }
}

/// <summary>
/// Where host-space points land on the target's pixels: the view's clip matrix and the target's size. A triangle
/// is filled at the pixels whose centres it holds, so one whose bounds hold no centre inside the target fills none.
/// The default grid (no size) tests nothing.
/// </summary>
/// <param name="clip">Host space to clip space, for row vectors (v * M).</param>
internal readonly struct PixelGrid(Matrix4x4 clip, int width, int height, float focal = float.PositiveInfinity)
{
    // Kept far above the difference between this projection and the GL's own.
    private const float Margin = 1f / 32f;
    // Past this width in pixels along its thinnest axis a low-detail model drops only a few silhouette slivers (a
    // few in a hundred facing triangles of a round one): projecting it costs more than those save. Under it, about
    // half of a box's or a rod's triangles and most of a speck's hold no centre.
    private const float ThinPixels = 3f;
    private readonly Matrix4x4 clip = clip;
    public readonly int Width = width;
    public readonly int Height = height;
    // Pixels per world unit at a clip depth (w) of one.
    private readonly float focal = focal;

    /// <summary>The grid of a GL view: Raylib's model-view and projection matrices (for column vectors) and the target's size.</summary>
    public static PixelGrid OfView(Matrix4x4 modelview, Matrix4x4 projection, int width, int height) =>
        new(Matrix4x4.Transpose(Raymath.MatrixMultiply(modelview, projection)), width, height, height * 0.5f * MathF.Abs(projection.M22));

    /// <summary>
    /// True when a unit model under <paramref name="placement"/> is thin enough on the grid, along its thinnest axis,
    /// for many of its triangles to miss every pixel centre (or stands at or behind the eye's plane, where its size
    /// is not known). Roundness matters, not just size: a rod or a slab drops triangles at lengths where a ball of
    /// the same length drops almost none.
    /// </summary>
    public bool Thin(in Matrix4x4 placement)
    {
        var w = Vector4.Transform(placement.Translation, clip).W;
        return w <= 1e-5f || MinAxis(placement) * focal < ThinPixels * w;
    }

    private static float MinAxis(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Min(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Min(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    /// <summary>
    /// Places the points on the grid; false when one stands at or behind the eye's plane, where the GL clips rather
    /// than projects (its model is then sent whole).
    /// </summary>
    public bool Project(ReadOnlySpan<MergedVertex> placed, Span<Vector2> into)
    {
        var half = new Vector2(Width * 0.5f, Height * 0.5f);
        for (var i = 0; i < placed.Length; i++)
        {
            var c = Vector4.Transform(placed[i].Position, clip);
            if (c.W <= 1e-5f)
                return false;
            into[i] = (new Vector2(c.X, c.Y) / c.W + Vector2.One) * half;
        }
        return true;
    }

    /// <summary>False only when the triangle's bounds hold no pixel centre of the target.</summary>
    public bool MayFill(Vector2 a, Vector2 b, Vector2 c)
    {
        // Centres stand at i + 0.5: the first at or past the low corner, the last at or before the high one.
        var first = Vector2.Max(Ceiling(Vector2.Min(a, Vector2.Min(b, c)) - new Vector2(0.5f + Margin)), Vector2.Zero);
        var last = Vector2.Min(Floor(Vector2.Max(a, Vector2.Max(b, c)) - new Vector2(0.5f - Margin)), new Vector2(Width - 1, Height - 1));
        return (first.X <= last.X) & (first.Y <= last.Y);
    }

    /// <summary>True when both grids place every point on the same pixel.</summary>
    public bool Same(in PixelGrid other) =>
        Width == other.Width && Height == other.Height && focal.Equals(other.focal) && clip == other.clip;

    private static Vector2 Ceiling(Vector2 v) => new(MathF.Ceiling(v.X), MathF.Ceiling(v.Y));
    private static Vector2 Floor(Vector2 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y));
}
