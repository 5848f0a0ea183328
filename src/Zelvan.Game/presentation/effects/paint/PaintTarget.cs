/*
 * Keeps a paint mask for one mesh and stamps queued splats into it on the CPU. Splats are queued
 * through PaintObject or PaintSplat, and Update drains them through StampBatch, which first sets
 * the target up or rasterises a changed surface again. RenderSurface finds a world position per
 * texel, BuildGrid bins the mask's texels by those positions, and Stamp uses the bins to find the
 * texels under each splat. Two masks swap roles at each pass, so evenFrame, MaskVersion and the
 * material's texture name must change together.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Effects;

public enum PaintDebug { none = 0, splatTex = 1, worldPosTex = 2, worldTangentTex = 3, worldBinormalTex = 4 }

/// <summary>
/// Makes a mesh paintable with splats stamped into a mask laid over its second uv set. The surface is rasterised
/// once (again after it moves) into a grid of world positions; each pass tests every covered texel against up to
/// ten splat boxes and writes the splat's channel into the other of two alternating masks.
/// </summary>
public sealed partial class PaintTarget : Component
{
    public const string PaintShaderPrefix = "Paint/";
    public const string SplatTexProperty = "_SplatTex";
    /// <summary>The colours a paintable material shows where the mask's red, and then its green, channel is set.</summary>
    public const string SplatColor1Property = "_SplatColor1";
    public const string SplatColor2Property = "_SplatColor2";
    public const int MaxSplatsPerPass = 10;

    /// <summary>
    /// Set both sizes before Setup, which allocates by them; later passes index the same arrays
    /// with the current values. The two may differ, since each mask texel is scaled to a grid
    /// texel.
    /// </summary>
    public int paintTextureSize = 256;
    public int renderTextureSize = 256;
    public bool SetupOnStart;
    public bool PaintAllSplats;
    public PaintDebug debugTexture = PaintDebug.none;

    public bool validTarget;
    public bool bHasMeshCollider;
    public bool setupComplete;
    /// <summary>
    /// False means _splatTex is current, true means _splatTexAlt; StampBatch flips it after writing
    /// the other one.
    /// </summary>
    public bool evenFrame;
    public ModelRenderer? paintRenderer;
    public readonly List<Paint> m_Splats = new();

    // RGBA bytes per texel; the pass reads one and writes the other.
    private byte[] _splatTex = [];
    private byte[] _splatTexAlt = [];
    /// <summary>
    /// World position of each grid texel, row by row; an entry has meaning only where _covered is
    /// true, because RenderSurface clears the flags and leaves old positions behind.
    /// </summary>
    private Vector3[] _worldPos = [];
    private bool[] _covered = [];
    private Matrix4x4 _surfaceMatrix;
    private int _surfaceMeshVersion = -1;
    private readonly Matrix4x4[] _batchMatrix = new Matrix4x4[MaxSplatsPerPass];
    private readonly Vector4[] _batchMask = new Vector4[MaxSplatsPerPass];
    private readonly Vector4[] _batchTile = new Vector4[MaxSplatsPerPass];
    private readonly Vector3[] _batchMin = new Vector3[MaxSplatsPerPass];
    private readonly Vector3[] _batchMax = new Vector3[MaxSplatsPerPass];

    /// <summary>The current mask (RGBA bytes, row by row, <see cref="paintTextureSize"/> square) that the material reads.</summary>
    public ReadOnlySpan<byte> Mask => evenFrame ? _splatTexAlt : _splatTex;

    /// <summary>Moves with every pass, so a host uploads the mask only when it changed.</summary>
    public int MaskVersion { get; private set; }

    public override void Start()
    {
        CheckValid();
        if (validTarget && SetupOnStart) Setup();
    }

    private void CheckValid()
    {
        paintRenderer = GetComponent<ModelRenderer>();
        validTarget = paintRenderer?.Material is { } m && m.Name.StartsWith(PaintShaderPrefix, StringComparison.Ordinal);
        // The picks read the mask where a ray meets the mesh's own triangles: a collider to hit and a mesh to read.
        bHasMeshCollider = validTarget && GetComponent<Collider>() is not null && SurfaceMesh is not null;
    }

    private Mesh? SurfaceMesh => GetComponent<MeshFilter>()?.SharedMesh;

    /// <summary>
    /// The arrays must exist before RenderSurface, which fills them and ends by building the bins.
    /// StampBatch calls this at the first pass if Start did not.
    /// </summary>
    public void Setup()
    {
        int n = paintTextureSize * paintTextureSize;
        _splatTex = new byte[n * 4];
        _splatTexAlt = new byte[n * 4];
        int r = renderTextureSize * renderTextureSize;
        _worldPos = new Vector3[r];
        _covered = new bool[r];
        RenderSurface();
        if (paintRenderer?.Material is { } mat)
        {
            mat.SetTexture(SplatTexProperty, SplatTexName(false));
            mat.SetVector("_SplatTexSize", new Vector4(paintTextureSize, paintTextureSize, 0, 0));
        }
        setupComplete = true;
    }

    private string? _texNameA, _texNameB;

    // The masks' names as the material refers to them; made once so a pass allocates nothing.
    private string SplatTexName(bool alt)
    {
        _texNameA ??= "paint:" + GameObject.GetHashCode() + ":a";
        _texNameB ??= "paint:" + GameObject.GetHashCode() + ":b";
        return alt ? _texNameB : _texNameA;
    }

    /// <summary>
    /// The comparison is exact, so even a tiny move, turn or scaling leads to a new rasterisation
    /// at the next pass. Paint already in the mask stays, as it is stored by uv and not by world
    /// position.
    /// </summary>
    private bool SurfaceChanged() =>
        Transform.LocalToWorldMatrix != _surfaceMatrix || (SurfaceMesh?.Version ?? -1) != _surfaceMeshVersion;

    /// <summary>Rasterises the mesh's second uv set into world positions, then widens the covered area by two texels.</summary>
    private void RenderSurface()
    {
        _surfaceMatrix = Transform.LocalToWorldMatrix;
        Array.Clear(_covered);
        Mesh? mesh = SurfaceMesh;
        _surfaceMeshVersion = mesh?.Version ?? -1;
        // With no mesh nothing is covered, but the bins must still be rebuilt, or Stamp would go
        // on using those of the former surface.
        if (mesh is null) { BuildGrid(); return; }
        // Falls back to the first uv set when the second does not have one entry per vertex; if
        // that one does not fit either, the surface stays uncovered.
        Vector2[] uv2 = mesh.Uv2.Length == mesh.VertexCount ? mesh.Uv2 : mesh.Uv;
        if (uv2.Length != mesh.VertexCount) { BuildGrid(); return; }
        Vector3[] v = mesh.Vertices;
        int[] tris = mesh.Triangles;
        int size = renderTextureSize;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            Vector2 a = uv2[i0] * size, b = uv2[i1] * size, c = uv2[i2] * size;
            Vector3 w0 = Vector3.Transform(v[i0], _surfaceMatrix), w1 = Vector3.Transform(v[i1], _surfaceMatrix), w2 = Vector3.Transform(v[i2], _surfaceMatrix);
            // Twice the signed area in texels. Its sign follows the winding, so dividing the edge
            // values by it gives positive weights inside the triangle for both windings; a
            // near-zero area cannot be divided by and is skipped.
            float area = Edge(a, b, c);
            if (MathF.Abs(area) < 1e-8f) continue;
            int x0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), 0, size - 1);
            int x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))), 0, size - 1);
            int y0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), 0, size - 1);
            int y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))), 0, size - 1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Barycentric weights of the texel centre. For a=(0,0), b=(4,0), c=(0,4) the
                    // area is 16 and the centre (0.5,0.5) gives 12/16, 2/16 and 2/16. The small
                    // negative tolerance keeps centres on an edge from being lost to rounding.
                    float l0 = Edge(b, c, p) / area, l1 = Edge(c, a, p) / area, l2 = Edge(a, b, p) / area;
                    if (l0 < -1e-5f || l1 < -1e-5f || l2 < -1e-5f) continue;
                    int k = y * size + x;
                    _worldPos[k] = w0 * l0 + w1 * l1 + w2 * l2;
                    _covered[k] = true;
                }
        }
        Widen();
        Widen();
        BuildGrid();
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    // Seams between uv islands would show gaps: every empty texel next to a covered one takes its neighbour's position.
    private void Widen()
    {
        int size = renderTextureSize;
        // Growth is recorded in a copy while _covered is read unchanged; otherwise texels filled
        // in this sweep would count as neighbours and the area would spread right across the row.
        var grown = (bool[])_covered.Clone();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int k = y * size + x;
                if (_covered[k]) continue;
                for (int d = 0; d < 4; d++)
                {
                    int nx = x + (d == 0 ? 1 : d == 1 ? -1 : 0), ny = y + (d == 2 ? 1 : d == 3 ? -1 : 0);
                    if ((uint)nx >= (uint)size || (uint)ny >= (uint)size) continue;
                    int nk = ny * size + nx;
                    if (!_covered[nk]) continue;
                    _worldPos[k] = _worldPos[nk];
                    grown[k] = true;
                    break;
                }
            }
        Array.Copy(grown, _covered, grown.Length);
    }

    public bool IsCovered(int x, int y) => _covered.Length > 0 && _covered[y * renderTextureSize + x];

    public void PaintSplat(Paint paint) => m_Splats.Add(paint);

    /// <summary>
    /// Blanks both masks, so the result does not depend on evenFrame. Splats still in the queue
    /// remain and are stamped later.
    /// </summary>
    public void ClearPaint()
    {
        if (!setupComplete) return;
        Array.Clear(_splatTex);
        Array.Clear(_splatTexAlt);
        MaskVersion++;
    }

    public static void ClearAllPaint()
    {
        foreach (PaintTarget t in GameObject.FindObjectsOfType<PaintTarget>()) if (t.validTarget) t.ClearPaint();
    }

    /// <summary>Queues one splat at a point of the target's surface.</summary>
    public static void PaintObject(PaintTarget? target, Vector3 point, Vector3 normal, Brush brush)
    {
        if (target is null || target.IsDestroyed || !target.validTarget) return;
        Quaternion rotation = Quaternion.Identity;
        // Aligns the splat's up axis with the normal, so its x and z lie in the surface. When the
        // normal is parallel to the world's up the cross product vanishes, and identity already
        // fits.
        Vector3 left = Vector3.Cross(normal, Vector3.UnitY);
        if (left.Length() > 0.001f) rotation = MathUtil.LookRotation(left, normal);
        GameRandom r = GameRandom.Default;
        float sizeFactor = r.Range(brush.splatRandomScaleMin, brush.splatRandomScaleMax);
        Vector3 axis = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        // Both turns stand on the left of the product, so they act after the alignment and spin
        // the splat about the normal: first by the brush's fixed angle, then by a random one of up
        // to splatRandomRotation degrees either way.
        rotation = Quaternion.CreateFromAxisAngle(axis, brush.splatRotation * MathUtil.Deg2Rad) * rotation;
        rotation = Quaternion.CreateFromAxisAngle(axis, r.Range(-brush.splatRandomRotation, brush.splatRandomRotation) * MathUtil.Deg2Rad) * rotation;
        float scale = brush.splatScale * sizeFactor;
        // Maps the unit cube centred on the origin to a box of edge "scale" around the point. The
        // queue stores the inverse, which takes a world position into splat space, where inside
        // means each coordinate is within 0.5 of zero.
        Matrix4x4 toWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(point);
        Matrix4x4.Invert(toWorld, out Matrix4x4 toSplat);
        target.PaintSplat(new Paint { paintMatrix = toSplat, channelMask = brush.getMask(), scaleBias = brush.getTile(), brush = brush });
    }

    public override void Update()
    {
        if (!validTarget || m_Splats.Count == 0) return;
        // The loop ends because each pass takes at least the first splat; without PaintAllSplats a
        // long queue is spread over several frames.
        if (PaintAllSplats) while (m_Splats.Count > 0) StampBatch();
        else StampBatch();
    }

    /// <summary>One pass: up to ten splats of the first splat's atlas, the rest keep their place in the queue.</summary>
    public int StampBatch()
    {
        if (m_Splats.Count == 0) return 0;
        if (!setupComplete) Setup();
        else if (SurfaceChanged()) RenderSurface();
        string? atlas = m_Splats[0].brush.splatTexture;
        int taken = 0;
        // The index advances only past splats of another atlas, since RemoveAt moves the next one
        // into the current place. A queue of A, B, A yields both A splats and leaves B; twelve of
        // one atlas take two passes, 10 and then 2.
        for (int i = 0; i < m_Splats.Count && taken < MaxSplatsPerPass;)
        {
            Paint p = m_Splats[i];
            if (p.brush.splatTexture != atlas) { i++; continue; }
            _batchMatrix[taken] = p.paintMatrix;
            _batchMask[taken] = p.channelMask;
            _batchTile[taken] = p.scaleBias;
            WorldBox(p.paintMatrix, out _batchMin[taken], out _batchMax[taken]);
            taken++;
            m_Splats.RemoveAt(i);
        }
        // The current mask is the source and the other the target; flipping evenFrame afterwards
        // makes the written one current for Mask, and the new texture name makes the material
        // follow.
        byte[] from = evenFrame ? _splatTexAlt : _splatTex;
        byte[] to = evenFrame ? _splatTex : _splatTexAlt;
        Stamp(from, to, taken);
        evenFrame = !evenFrame;
        MaskVersion++;
        if (paintRenderer?.Material is { } mat) mat.SetTexture(SplatTexProperty, SplatTexName(evenFrame));
        return taken;
    }

    /// <summary>
    /// Finds a splat's axis-aligned world bounds by inverting its matrix and moving the eight
    /// corners of the unit cube. The bits of c pick the signs: c = 5 is x +0.5, y -0.5, z +0.5.
    /// </summary>
    private static void WorldBox(in Matrix4x4 toSplat, out Vector3 min, out Vector3 max)
    {
        Matrix4x4.Invert(toSplat, out Matrix4x4 toWorld);
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
            Vector3 w = Vector3.Transform(corner, toWorld);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }

    // Mask texels binned by world position, so a splat visits only the texels near its box.
    private const int Cells = 16;
    /// <summary>
    /// The texels of cell c run from _cellStart[c] up to but not including _cellStart[c + 1], which
    /// is why there is one start more than there are cells.
    /// </summary>
    private int[] _cellStart = [];
    private int[] _cellTexels = [];
    private Vector3 _gridMin, _gridCell;

    /// <summary>
    /// A counting sort: the first sweep finds the bounds and the number of covered texels, pass 0
    /// counts per cell, the running sum turns counts into starts, and pass 1 writes each texel in
    /// its place. Counts of 2, 0, 3 give starts 0, 2, 2, 5.
    /// </summary>
    private void BuildGrid()
    {
        int size = paintTextureSize, rs = renderTextureSize;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        int covered = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Scales a mask texel to its grid texel in whole numbers; with a 256 mask over a
                // 128 grid, x = 201 reads column 100. Stamp must use the same mapping, or it would
                // test a position other than the one binned.
                int s = (y * rs / size) * rs + x * rs / size;
                if (!_covered[s]) continue;
                min = Vector3.Min(min, _worldPos[s]);
                max = Vector3.Max(max, _worldPos[s]);
                covered++;
            }
        _cellStart = new int[Cells * Cells * Cells + 1];
        _cellTexels = new int[covered];
        if (covered == 0) return;
        _gridMin = min;
        // The minimum keeps a flat surface, with no extent along one axis, from causing a division
        // by zero.
        _gridCell = Vector3.Max((max - min) / Cells, new Vector3(1e-5f));
        var counts = new int[Cells * Cells * Cells];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int s = (y * rs / size) * rs + x * rs / size;
                    if (!_covered[s]) continue;
                    int c = CellOf(_worldPos[s]);
                    if (pass == 0) counts[c]++;
                    else _cellTexels[_cellStart[c] + counts[c]++] = y * size + x;
                }
            if (pass == 0)
            {
                for (int c = 0; c < counts.Length; c++) _cellStart[c + 1] = _cellStart[c] + counts[c];
                Array.Clear(counts);
            }
        }
    }

    private int CellOf(Vector3 w)
    {
        Vector3 f = (w - _gridMin) / _gridCell;
        int x = Math.Clamp((int)f.X, 0, Cells - 1), y = Math.Clamp((int)f.Y, 0, Cells - 1), z = Math.Clamp((int)f.Z, 0, Cells - 1);
        return (z * Cells + y) * Cells + x;
    }

    private void Stamp(byte[] from, byte[] to, int count)
    {
        // The target mask is one pass behind, so it takes over the whole current one before new
        // splats go on top.
        Buffer.BlockCopy(from, 0, to, 0, from.Length);
        if (_cellTexels.Length == 0) return;
        int size = paintTextureSize, rs = renderTextureSize;
        for (int i = 0; i < count; i++)
        {
            Vector3 lo = _batchMin[i], hi = _batchMax[i];
            Vector3 c0 = (lo - _gridMin) / _gridCell, c1 = (hi - _gridMin) / _gridCell;
            if (c1.X < 0 || c1.Y < 0 || c1.Z < 0 || c0.X >= Cells || c0.Y >= Cells || c0.Z >= Cells) continue;
            int x0 = Math.Clamp((int)c0.X, 0, Cells - 1), x1 = Math.Clamp((int)c1.X, 0, Cells - 1);
            int y0 = Math.Clamp((int)c0.Y, 0, Cells - 1), y1 = Math.Clamp((int)c1.Y, 0, Cells - 1);
            int z0 = Math.Clamp((int)c0.Z, 0, Cells - 1), z1 = Math.Clamp((int)c1.Z, 0, Cells - 1);
            Matrix4x4 toSplat = _batchMatrix[i];
            Vector4 m = _batchMask[i], tile = _batchTile[i];
            for (int cz = z0; cz <= z1; cz++)
                for (int cy = y0; cy <= y1; cy++)
                    for (int cx = x0; cx <= x1; cx++)
                    {
                        int cell = (cz * Cells + cy) * Cells + cx;
                        for (int j = _cellStart[cell]; j < _cellStart[cell + 1]; j++)
                        {
                            int t = _cellTexels[j];
                            int s = (t / size * rs / size) * rs + t % size * rs / size;
                            Vector3 w = _worldPos[s];
                            if (w.X < lo.X || w.Y < lo.Y || w.Z < lo.Z || w.X > hi.X || w.Y > hi.Y || w.Z > hi.Z) continue;
                            Vector3 p = Vector3.Transform(w, toSplat);
                            if (MathF.Abs(p.X) > 0.5f || MathF.Abs(p.Y) > 0.5f || MathF.Abs(p.Z) > 0.5f) continue;
                            float shape = SplatShape(p.X, p.Z, tile);
                            if (shape <= 0f) continue;
                            int k = t * 4;
                            float v = shape * 255f;
                            // The splat's channel rises to the shape; the other channels give way so the newest paint shows.
                            to[k] = (byte)(m.X > 0 ? MathF.Max(to[k], v) : to[k] * (1f - shape * (m.Y + m.Z + m.W)));
                            // With mask (1,0,0,0) and shape 0.5, red 40 rises to 127 and green 200
                            // falls to 200 * (1 - 0.5) = 100. Splats of a batch work on the same
                            // bytes in turn, so later ones cover earlier ones.
                            to[k + 1] = (byte)(m.Y > 0 ? MathF.Max(to[k + 1], v) : to[k + 1] * (1f - shape * (m.X + m.Z + m.W)));
                            to[k + 2] = (byte)(m.Z > 0 ? MathF.Max(to[k + 2], v) : to[k + 2] * (1f - shape * (m.X + m.Y + m.W)));
                            to[k + 3] = (byte)(m.W > 0 ? MathF.Max(to[k + 3], v) : to[k + 3] * (1f - shape * (m.X + m.Y + m.Z)));
                        }
                    }
        }
    }

    // Without atlas pixels the shape is procedural: a soft blot whose edge wobbles by tile, so tiles differ.
    private static float SplatShape(float u, float v, Vector4 tile)
    {
        float d = MathF.Sqrt(u * u + v * v) * 2f;
        float angle = MathF.Atan2(v, u);
        float wobble = 0.12f * MathF.Sin(angle * 5f + tile.Z * 17f + tile.W * 29f);
        // Full strength up to d = 0.75 and zero from d = 1, both shifted by a wobble of at most
        // 0.12. At u = 0.45, v = 0 with tile.Z and tile.W zero, d is 0.9, the wobble 0 and the
        // result 0.4.
        return Math.Clamp((1f - d + wobble) * 4f, 0f, 1f);
    }

    /// <summary>The mask's value at a texel, 0..255 per channel.</summary>
    public (byte r, byte g, byte b, byte a) MaskAt(int x, int y)
    {
        // x and y must lie in 0..paintTextureSize - 1 and Setup must have run, since the mask is
        // empty before it.
        ReadOnlySpan<byte> m = Mask;
        int k = (y * paintTextureSize + x) * 4;
        return (m[k], m[k + 1], m[k + 2], m[k + 3]);
    }
}
