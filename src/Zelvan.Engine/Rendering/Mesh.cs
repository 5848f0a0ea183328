using System.Numerics;

namespace Zelvan.Engine.Rendering;

/// <summary>A bone influence of one vertex (up to four bones).</summary>
public struct BoneWeight
{
    public int BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3;
    public float Weight0, Weight1, Weight2, Weight3;
}

/// <summary>
/// Triangle geometry in the engine's own form: positions, normals, two uv sets, vertex colours, bone weights and one
/// index list per sub-mesh (a mesh without colours draws white under its material). Hosts upload it once and again whenever <see cref="Version"/> moves.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private Color[] _colors = [];
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];
    private int[][] _subMeshes = [[]];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>False for meshes whose data the game may not read back (they still draw).</summary>
    public bool IsReadable { get; set; } = true;

    /// <summary>True when the index range needs 32 bits (more than 65,535 vertices).</summary>
    public bool Uses32BitIndices { get; set; }

    public int Version { get; private set; }
    /// <summary>The box of the vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => _vertices.Length;
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _subMeshes.Length) return;
            var next = new int[n][];
            for (int i = 0; i < n; i++) next[i] = i < _subMeshes.Length ? _subMeshes[i] : [];
            _subMeshes = next;
            Version++;
        }
    }

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; RecalculateBounds(); Version++; } }
    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; Version++; } }
    public Vector2[] Uv { get => _uv; set { _uv = value ?? []; Version++; } }
    public Vector2[] Uv2 { get => _uv2; set { _uv2 = value ?? []; Version++; } }
    /// <summary>One colour per vertex, or none.</summary>
    public Color[] Colors { get => _colors; set { _colors = value ?? []; Version++; } }
    public BoneWeight[] BoneWeights { get => _boneWeights; set { _boneWeights = value ?? []; Version++; } }
    public Matrix4x4[] BindPoses { get => _bindPoses; set { _bindPoses = value ?? []; Version++; } }

    /// <summary>The indices of every sub-mesh, in order.</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Length == 1) return _subMeshes[0];
            var all = new int[_subMeshes.Sum(s => s.Length)];
            int at = 0;
            foreach (var s in _subMeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set { _subMeshes = [value ?? []]; Version++; }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] indices, int subMesh)
    {
        if (subMesh >= _subMeshes.Length) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = indices ?? [];
        RecalculateBounds();
        Version++;
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged() { RecalculateBounds(); Version++; }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    public void Clear()
    {
        _vertices = []; _normals = []; _uv = []; _uv2 = []; _colors = []; _boneWeights = []; _bindPoses = []; _subMeshes = [[]];
        Bounds = default;
        Version++;
    }

    /// <summary>A unit cube (sides 1, centred), 24 vertices and 12 triangles, with a second uv set.</summary>
    public static Mesh Cube(string name = "cube")
    {
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var tris = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            int b = verts.Count;
            for (int k = 0; k < 4; k++)
            {
                float su = k is 1 or 2 ? 0.5f : -0.5f, sv = k >= 2 ? 0.5f : -0.5f;
                verts.Add(n * 0.5f + u * su + v * sv);
                norms.Add(n);
                uvs.Add(new Vector2(su + 0.5f, sv + 0.5f));
            }
            tris.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
        }
        var mesh = new Mesh(name) { Vertices = verts.ToArray(), Normals = norms.ToArray(), Uv = uvs.ToArray() };
        // Each face gets its own cell of a 3 x 2 atlas in the second set, so nothing overlaps.
        var uv2 = new Vector2[uvs.Count];
        for (int i = 0; i < uv2.Length; i++)
        {
            int face = i / 4;
            uv2[i] = new Vector2((face % 3 + uvs[i].X) / 3f, (face / 3 + uvs[i].Y) / 2f);
        }
        mesh.Uv2 = uv2;
        mesh.SetTriangles(tris.ToArray(), 0);
        return mesh;
    }

    /// <summary>A flat grid of quads on the x-z plane (size 1 by 1, centred), facing +y; uvs double as the second set.</summary>
    public static Mesh Grid(int cellsX, int cellsZ, string name = "grid")
    {
        cellsX = Math.Max(1, cellsX); cellsZ = Math.Max(1, cellsZ);
        int vx = cellsX + 1, vz = cellsZ + 1;
        var verts = new Vector3[vx * vz]; var norms = new Vector3[verts.Length]; var uvs = new Vector2[verts.Length];
        for (int z = 0; z < vz; z++)
            for (int x = 0; x < vx; x++)
            {
                int i = z * vx + x;
                uvs[i] = new Vector2(x / (float)cellsX, z / (float)cellsZ);
                verts[i] = new Vector3(uvs[i].X - 0.5f, 0, uvs[i].Y - 0.5f);
                norms[i] = Vector3.UnitY;
            }
        var tris = new int[cellsX * cellsZ * 6];
        int t = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * vx + x, b = a + 1, c = a + vx, d = c + 1;
                tris[t++] = a; tris[t++] = c; tris[t++] = b;
                tris[t++] = b; tris[t++] = c; tris[t++] = d;
            }
        var mesh = new Mesh(name) { Vertices = verts, Normals = norms, Uv = uvs, Uv2 = (Vector2[])uvs.Clone() };
        mesh.SetTriangles(tris, 0);
        return mesh;
    }

    /// <summary>A UV sphere of diameter 1 with <paramref name="rings"/> bands and <paramref name="segments"/> slices.</summary>
    public static Mesh Sphere(int rings = 12, int segments = 18, string name = "sphere")
    {
        rings = Math.Max(2, rings); segments = Math.Max(3, segments);
        int cols = segments + 1;
        var verts = new Vector3[(rings + 1) * cols]; var norms = new Vector3[verts.Length]; var uvs = new Vector2[verts.Length];
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.PI * r / rings, phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                int i = r * cols + s;
                verts[i] = n * 0.5f;
                norms[i] = n;
                uvs[i] = new Vector2(s / (float)segments, 1f - r / (float)rings);
            }
        var tris = new List<int>(rings * segments * 6);
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * cols + s, b = a + 1, c = a + cols, d = c + 1;
                if (r > 0) tris.AddRange([a, b, c]);
                if (r < rings - 1) tris.AddRange([b, d, c]);
            }
        var mesh = new Mesh(name) { Vertices = verts, Normals = norms, Uv = uvs, Uv2 = (Vector2[])uvs.Clone() };
        mesh.SetTriangles(tris.ToArray(), 0);
        return mesh;
    }
}

/// <summary>Holds the mesh a renderer on the same object draws (in place of its model path).</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            DrawChanges.Changed(GameObject);
        }
    }
}

