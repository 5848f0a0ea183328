using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Events.Minigames.Voxel;

/// <summary>One voxel slot: where a cube goes, in the reference mesh's coordinates, and where its colour is read.</summary>
public struct Voxel
{
    /// <summary>0 when found (-1 after the testing walk); nothing reads it.</summary>
    public int xp;
    public Vector3 pos;
    public Vector2 uv;
}

/// <summary>One reference model of the series and how many cubes it has taken this level.</summary>
public sealed class MeshData
{
    public MeshFilter? meshFilter;
    /// <summary>The model's voxel target at multiplier 1.</summary>
    public float total;
    public int earned;
    public float precentOfTotal;
}

/// <summary>One cube in flight from the tap to its slot.</summary>
public sealed class BlockData
{
    public GameObject go = null!;
    public Mesh mesh = null!;
    public MeshFilter meshFilter = null!;
    public Vector3 destination;
    public Vector3 gridPos;
    public bool alive = true;
    public int index;
    public int age;
    public Color color;
    public bool bAddToScore = true;
}

/// <summary>One row of the resolution table: the grid, the walk step and the cube's size.</summary>
public readonly record struct VoxelResolution(float gridScale, float walkSpeed, float cubeScale)
{
    private static readonly VoxelResolution[] Rows =
    [
        new(0.18f, 2.5f, 220f),
        new(0.25f, 2f, 190f),
        new(0.375f, 1.5f, 120f),
        new(0.5f, 1f, 94f),
        new(1f, 0.5f, 48f),
        new(1.5f, 0.35f, 32f),
        new(2f, 0.2f, 24f),
        new(3f, 0.15f, 18f),
        new(4f, 0.1f, 12f),
        new(8f, 0.05f, 6f),
    ];

    /// <summary>The row of a resolution level; none past the last.</summary>
    public static VoxelResolution? For(int rez) => (uint)rez < (uint)Rows.Length ? Rows[rez] : null;
}

/// <summary>
/// The found slots by hashed grid point: cells one minimum distance wide, so the duplicate check looks at the 27
/// cells around a candidate instead of every stored slot.
/// </summary>
public sealed class VoxelSlotIndex
{
    /// <summary>Slots closer than this to a candidate make it a duplicate.</summary>
    public const float MinDistance = 0.1f;

    private readonly Dictionary<long, int> _head = new();
    private int[] _next = new int[256];
    private Vector3[] _pos = new Vector3[256];

    /// <summary>Adds slot <paramref name="index"/> at a position.</summary>
    public void Add(int index, Vector3 pos)
    {
        if (index >= _next.Length)
        {
            int size = Math.Max(index + 1, _next.Length * 2);
            Array.Resize(ref _next, size);
            Array.Resize(ref _pos, size);
        }
        long key = Key(Cell(pos.X), Cell(pos.Y), Cell(pos.Z));
        _next[index] = _head.TryGetValue(key, out int first) ? first : -1;
        _head[key] = index;
        _pos[index] = pos;
    }

    /// <summary>Whether a slot lies closer than <see cref="MinDistance"/> to the point.</summary>
    public bool AnyWithin(Vector3 p)
    {
        int cx = Cell(p.X), cy = Cell(p.Y), cz = Cell(p.Z);
        const float limit = MinDistance * MinDistance;
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (!_head.TryGetValue(Key(cx + dx, cy + dy, cz + dz), out int i)) continue;
                    for (; i >= 0; i = _next[i])
                        if (Vector3.DistanceSquared(_pos[i], p) < limit) return true;
                }
        return false;
    }

    public void Clear() => _head.Clear();

    private static int Cell(float v) => (int)MathF.Floor(v / MinDistance);

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);
}
