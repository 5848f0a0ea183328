/*
 * Builds two meshes and paints a 64-pixel texture for each, all from arithmetic. Mirror and
 * Observatory each fill a fresh Builder with boxes, hexagonal tiles and rods, then ToMesh turns
 * its lists into a Mesh. Each part is given one of the cells Main, Frame or Detail, and the two
 * texture methods split the picture at the same halves, so a cell and its painted area must change
 * together. Build pairs meshes and textures by index, and VoxelGameTemplate gives index 0, the
 * mirror, a larger cube total.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames.Voxel;

/// <summary>
/// The reference models the player rebuilds, made by code with their colour textures: a segmented mirror of
/// eighteen hexagons on its struts, and the observatory's body under a five-layer sunshield. Each part maps its
/// faces into one cell of its model's texture, so the cubes take that part's colours.
/// </summary>
public static class VoxelModels
{
    /// <summary>
    /// Half of 64 puts the cell edges at pixel 32, and the solar grid's step of 4 divides it
    /// evenly, so both fall on whole pixels.
    /// </summary>
    public const int TextureSize = 64;

    /// <summary>The mirror and the observatory, with textures in the same order.</summary>
    public static (Mesh[] meshes, PixelImage[] textures) Build() =>
        ([Mirror(), Observatory()], [MirrorTexture(), ObservatoryTexture()]);

    // Texture cells: u from 0 to 0.5 the main surface, 0.5 to 1 the frame (lower half) and details (upper half).
    private static readonly (Vector2 min, Vector2 max) Main = (new(0f, 0f), new(0.5f, 1f));
    private static readonly (Vector2 min, Vector2 max) Frame = (new(0.5f, 0f), new(1f, 0.5f));
    private static readonly (Vector2 min, Vector2 max) Detail = (new(0.5f, 0.5f), new(1f, 1f));

    public static Mesh Mirror()
    {
        var b = new Builder();
        // Two rings of hexagons around an empty centre, on a shallow dish.
        const float r = 2.2f, gap = 0.12f;
        // Tile corners sit at 30 degrees plus multiples of 60, so a tile is sqrt(3) * r wide and
        // rows lie 1.5 * r apart. The grid uses the full r but the tile only r - gap, which leaves
        // about 0.21 between facing sides.
        float w = MathF.Sqrt(3f) * r;
        foreach ((int q, int s) in HexRings(2))
        {
            // A step in s also shifts half a tile sideways: (1, 0) lands at x 3.81, y 0 and (0, 1)
            // at x 1.91, y 3.3. The z offset grows with the squared distance, from 0.29 on the
            // inner ring to 1.16 at the outer ring's corners.
            float x = w * (q + s * 0.5f), y = 1.5f * r * s;
            float dish = (x * x + y * y) * 0.02f;
            b.HexPrism(new Vector3(x, y + 9f, dish), r - gap, 0.4f, Main);
        }
        // The secondary mirror on three struts.
        b.Box(new Vector3(0, 9f, -9f), new Vector3(1.6f, 1.6f, 0.4f), Detail);
        for (int k = 0; k < 3; k++)
        {
            // The added quarter turn puts the feet at 90, 210 and 330 degrees; the first stands at
            // (0, 16, 0.5), straight above the centre.
            float a = MathF.Tau * k / 3f + MathF.PI / 2f;
            var foot = new Vector3(MathF.Cos(a) * 7f, 9f + MathF.Sin(a) * 7f, 0.5f);
            b.Strut(foot, new Vector3(0, 9f, -9f), 0.25f, Frame);
        }
        b.Box(new Vector3(0, 1.5f, 1.5f), new Vector3(3f, 3f, 3f), Frame);
        return b.ToMesh("voxel_mirror");
    }

    public static Mesh Observatory()
    {
        var b = new Builder();
        for (int layer = 0; layer < 5; layer++)
        {
            // Each layer loses 12% of the base size, so the shield narrows from 18 wide at y 1 to
            // 9.36 at y 4.6.
            float shrink = 1f - layer * 0.12f;
            b.Box(new Vector3(0, 1f + layer * 0.9f, 0), new Vector3(18f * shrink, 0.15f, 9f * shrink), Main);
        }
        b.Box(new Vector3(0, -1.2f, 0), new Vector3(4f, 3f, 4f), Frame);
        b.Box(new Vector3(-5f, -1.2f, 0), new Vector3(5f, 0.2f, 2.5f), Detail);
        b.Box(new Vector3(0, 7.5f, 0), new Vector3(1f, 4f, 1f), Frame);
        b.HexPrism(new Vector3(0, 10.5f, 0), 2.5f, 0.3f, Detail);
        return b.ToMesh("voxel_observatory");
    }

    public static PixelImage MirrorTexture()
    {
        var img = new PixelImage(TextureSize, TextureSize, "voxel_mirror");
        img.Fill((x, y) =>
        {
            float u = x / (float)TextureSize, v = y / (float)TextureSize;
            if (u < 0.5f)
            {
                // Gold with a soft sheen across the mirror.
                float sheen = 0.85f + 0.15f * MathF.Sin(v * 9f + u * 5f);
                // The sheen stays between 0.7 and 1, so no channel passes 0.95. The tiles share
                // this one cell, so the pattern repeats on each of them.
                return new Color(0.95f * sheen, 0.72f * sheen, 0.25f * sheen);
            }
            return v < 0.5f ? new Color(0.32f, 0.34f, 0.38f) : new Color(0.82f, 0.84f, 0.9f);
        });
        return img;
    }

    public static PixelImage ObservatoryTexture()
    {
        var img = new PixelImage(TextureSize, TextureSize, "voxel_observatory");
        img.Fill((x, y) =>
        {
            float u = x / (float)TextureSize, v = y / (float)TextureSize;
            if (u < 0.5f)
            {
                // The shield's layers shade from silver into violet.
                return Color.Lerp(new Color(0.78f, 0.78f, 0.86f), new Color(0.62f, 0.42f, 0.78f), v);
            }
            if (v < 0.5f) return new Color(0.86f, 0.66f, 0.3f);
            // Solar cells: a blue grid.
            bool line = x % 4 == 0 || y % 4 == 0;
            // Lines on each fourth pixel leave blue squares of 3 by 3, and the 32-pixel cell holds
            // 8 by 8 of them.
            return line ? new Color(0.55f, 0.6f, 0.7f) : new Color(0.16f, 0.3f, 0.7f);
        });
        return img;
    }

    private static IEnumerable<(int q, int s)> HexRings(int rings)
    {
        for (int q = -rings; q <= rings; q++)
            for (int s = -rings; s <= rings; s++)
            {
                // Distance in hexagon steps, with -q - s as the third axis: (1, 1) is 2 steps out
                // and kept, (2, 1) is 3 and dropped, (0, 0) is the empty centre. Two rings give 6
                // + 12 = 18 tiles.
                int d = Math.Max(Math.Abs(q), Math.Max(Math.Abs(s), Math.Abs(-q - s)));
                if (d >= 1 && d <= rings) yield return (q, s);
            }
    }

    private sealed class Builder
    {
        /// <summary>
        /// Positions, normals and texture coordinates run in parallel: whatever adds a vertex must
        /// add to all three, since _t refers to them by one index.
        /// </summary>
        private readonly List<Vector3> _v = new(), _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, (Vector2 min, Vector2 max) cell)
        {
            // The corner order decides which way the normal points. It is taken from a, b and d
            // only, so c must lie in their plane, and the edges at a must not be parallel or the
            // normal is not a number.
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            int i = _v.Count;
            _v.AddRange([a, b, c, d]);
            _n.AddRange([n, n, n, n]);
            Vector2 lo = cell.min, hi = cell.max;
            _uv.AddRange([lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y)]);
            _t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }

        public void Box(Vector3 c, Vector3 size, (Vector2, Vector2) cell)
        {
            Vector3 h = size * 0.5f;
            // Arguments are signs that pick a corner. The order of corners in the calls below
            // makes each normal point out of the box.
            Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
            Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), cell);
            Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), cell);
            Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), cell);
            Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), cell);
            Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), cell);
            Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), cell);
        }

        /// <summary>A hexagonal tile facing -z (towards the viewer), with its rim.</summary>
        public void HexPrism(Vector3 c, float radius, float depth, (Vector2 min, Vector2 max) cell)
        {
            Vector3 front = new(0, 0, -depth * 0.5f), back = new(0, 0, depth * 0.5f);
            Vector3 Corner(int k)
            {
                float a = MathF.Tau * k / 6f + MathF.PI / 6f;
                return c + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            }
            Vector2 Uv(int k)
            {
                float a = MathF.Tau * k / 6f + MathF.PI / 6f;
                // Corners lie on an ellipse that fits the cell, so a tile never samples a
                // neighbouring part's colours. In Main, corner 0 maps to about (0.47, 0.75).
                Vector2 mid = (cell.min + cell.max) * 0.5f, half = (cell.max - cell.min) * 0.5f;
                return mid + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y);
            }
            foreach (Vector3 face in (Vector3[])[front, back])
            {
                int centre = _v.Count;
                _v.Add(c + face);
                _n.Add(Vector3.Normalize(face));
                _uv.Add((cell.min + cell.max) * 0.5f);
                for (int k = 0; k < 6; k++)
                {
                    _v.Add(Corner(k) + face);
                    _n.Add(Vector3.Normalize(face));
                    _uv.Add(Uv(k));
                }
                for (int k = 0; k < 6; k++)
                {
                    int a = centre + 1 + k, b = centre + 1 + (k + 1) % 6;
                    // Corners run anticlockwise seen from +z, so the face towards -z swaps two
                    // indices to keep its winding outward like the rim's.
                    if (face.Z < 0) _t.AddRange([centre, b, a]);
                    else _t.AddRange([centre, a, b]);
                }
            }
            for (int k = 0; k < 6; k++)
                Quad(Corner(k) + front, Corner(k + 1) + front, Corner(k + 1) + back, Corner(k) + back, cell);
        }

        /// <summary>A square rod from one point to another.</summary>
        public void Strut(Vector3 from, Vector3 to, float thickness, (Vector2, Vector2) cell)
        {
            Vector3 axis = Vector3.Normalize(to - from);
            // A rod nearly parallel to Y would give a cross product close to zero, so X takes over
            // there. The two points must differ, or the axis has no direction.
            Vector3 side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) * thickness;
            Vector3 up = Vector3.Normalize(Vector3.Cross(side, axis)) * thickness;
            // Corners lie a full thickness from the axis both ways, so 0.25 makes a rod 0.5 wide.
            // Only the four long sides are built; the ends stay open.
            Vector3[] ring = [side + up, -side + up, -side - up, side - up];
            for (int k = 0; k < 4; k++)
            {
                Vector3 a = ring[k], b = ring[(k + 1) % 4];
                Quad(from + a, from + b, to + b, to + a, cell);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { Vertices = _v.ToArray(), Normals = _n.ToArray(), Uv = _uv.ToArray() };
            mesh.SetTriangles(_t.ToArray(), 0);
            return mesh;
        }
    }
}
