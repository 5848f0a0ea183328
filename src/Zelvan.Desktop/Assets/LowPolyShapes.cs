using System.Numerics;

namespace Zelvan.Desktop.Assets;

/// <summary>
/// Indexed versions of the four primitives (unit size, centred on the origin) in four levels of detail, picked by
/// the size of their round outline on screen: software GL sets up every triangle on one thread, so the many small
/// models get few of them and only the few big ones get smooth outlines. Every triangle winds counter-clockwise
/// seen from outside.
/// </summary>
internal static class LowPolyShapes
{
    public const int Levels = 4;
    private static readonly (int Rings, int Slices)[] Detail = [(2, 4), (3, 6), (6, 10), (18, 32)];

    /// <summary>
    /// The level for a model whose round outline is this many pixels in radius: 0 a speck (a few pixels, where
    /// facets cannot be told), 1 tiny, 2 small, 3 big.
    /// </summary>
    public static int LevelFor(float pixelRadius) => pixelRadius < 3f ? 0 : pixelRadius < 8f ? 1 : pixelRadius < 28f ? 2 : 3;

    /// <summary>
    /// The world radius of a shape's round outline under <paramref name="world"/>: cylinders, cones and rings are
    /// round about their own Y axis, so a long thin one needs the detail of its girth, not of its length; a box has
    /// no round outline and one level.
    /// </summary>
    public static float RoundRadius(PrimitiveShape shape, in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return shape switch
        {
            PrimitiveShape.Cube => 0f,
            PrimitiveShape.Sphere => 0.5f * MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))),
            _ => 0.5f * MathF.Sqrt(MathF.Max(x, z)),
        };
    }

    public static (Vector3[] Vertices, ushort[] Indices) Build(PrimitiveShape shape, int level)
    {
        var (SphereRings, Slices) = Detail[Math.Clamp(level, 0, Levels - 1)];
        var v = new List<Vector3>();
        var tris = new List<(int, int, int)>();
        switch (shape)
        {
            case PrimitiveShape.Cube:
                for (var i = 0; i < 8; i++)
                    v.Add(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
                // Two triangles per face, by the corner bits: x = 1, y = 2, z = 4.
                int[][] faces = [[0, 2, 6, 4], [1, 3, 7, 5], [0, 1, 5, 4], [2, 3, 7, 6], [0, 1, 3, 2], [4, 5, 7, 6]];
                foreach (var f in faces)
                {
                    tris.Add((f[0], f[1], f[2]));
                    tris.Add((f[0], f[2], f[3]));
                }
                break;
            case PrimitiveShape.Sphere:
                v.Add(new Vector3(0, 0.5f, 0));
                for (var r = 1; r < SphereRings; r++)
                {
                    var phi = MathF.PI * r / SphereRings;
                    for (var s = 0; s < Slices; s++)
                    {
                        var theta = 2f * MathF.PI * s / Slices;
                        v.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f);
                    }
                }
                v.Add(new Vector3(0, -0.5f, 0));
                var bottom = v.Count - 1;
                for (var s = 0; s < Slices; s++)
                {
                    var n = (s + 1) % Slices;
                    tris.Add((0, 1 + s, 1 + n));
                    for (var r = 0; r < SphereRings - 2; r++)
                    {
                        int a = 1 + r * Slices + s, b = 1 + r * Slices + n, c = 1 + (r + 1) * Slices + s, d = 1 + (r + 1) * Slices + n;
                        tris.Add((a, c, d));
                        tris.Add((a, d, b));
                    }
                    var last = 1 + (SphereRings - 2) * Slices;
                    tris.Add((bottom, last + s, last + n));
                }
                break;
            case PrimitiveShape.Cylinder:
            case PrimitiveShape.Cone:
                var cone = shape == PrimitiveShape.Cone;
                for (var s = 0; s < Slices; s++)
                {
                    var theta = 2f * MathF.PI * s / Slices;
                    v.Add(new Vector3(MathF.Cos(theta) * 0.5f, -0.5f, MathF.Sin(theta) * 0.5f));
                }
                if (!cone)
                    for (var s = 0; s < Slices; s++)
                        v.Add(new Vector3(v[s].X, 0.5f, v[s].Z));
                var top = v.Count;
                if (cone)
                    v.Add(new Vector3(0, 0.5f, 0));
                // The flat ends are fans from their first corner: a centre vertex would add two triangles to every
                // end and change nothing on screen.
                for (var s = 1; s < Slices - 1; s++)
                {
                    tris.Add((0, s, s + 1));
                    if (!cone)
                        tris.Add((Slices, Slices + s, Slices + s + 1));
                }
                for (var s = 0; s < Slices; s++)
                {
                    var n = (s + 1) % Slices;
                    if (cone)
                    {
                        tris.Add((s, n, top));
                    }
                    else
                    {
                        tris.Add((s, n, Slices + n));
                        tris.Add((s, Slices + n, Slices + s));
                    }
                }
                break;
            case PrimitiveShape.Torus:
                return Torus(Slices, Math.Max(4, SphereRings));
        }

        // Convex and centred: a triangle faces outwards when its normal points away from the origin.
        var indices = new ushort[tris.Count * 3];
        for (var i = 0; i < tris.Count; i++)
        {
            var (a, b, c) = tris[i];
            var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            var centroid = (v[a] + v[b] + v[c]) / 3f;
            if (Vector3.Dot(normal, centroid) < 0)
                (b, c) = (c, b);
            indices[i * 3] = (ushort)a;
            indices[i * 3 + 1] = (ushort)b;
            indices[i * 3 + 2] = (ushort)c;
        }
        return (v.ToArray(), indices);
    }

    // Tube radius and ring radius: the outer edge is 0.5 from the centre, the ring lies flat (axis y).
    public const float TorusTube = 0.15f, TorusRing = 0.35f;

    /// <summary>A ring of <paramref name="around"/> segments, each a tube of <paramref name="tube"/> sides, wound outwards.</summary>
    private static (Vector3[] Vertices, ushort[] Indices) Torus(int around, int tube)
    {
        var v = new Vector3[around * tube];
        for (var i = 0; i < around; i++)
        {
            var a = 2f * MathF.PI * i / around;
            var centre = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (var j = 0; j < tube; j++)
            {
                var b = 2f * MathF.PI * j / tube;
                v[i * tube + j] = centre * (TorusRing + TorusTube * MathF.Cos(b)) + new Vector3(0f, TorusTube * MathF.Sin(b), 0f);
            }
        }
        var indices = new List<ushort>(around * tube * 6);
        for (var i = 0; i < around; i++)
        {
            var ni = (i + 1) % around;
            for (var j = 0; j < tube; j++)
            {
                var nj = (j + 1) % tube;
                int p = i * tube + j, q = ni * tube + j, r = ni * tube + nj, s = i * tube + nj;
                AddOutward(v, indices, p, q, r, i, around);
                AddOutward(v, indices, p, r, s, i, around);
            }
        }
        return (v, indices.ToArray());
    }

    // Not convex: a triangle faces outwards when its normal points away from the tube's centre line.
    private static void AddOutward(Vector3[] v, List<ushort> into, int a, int b, int c, int segment, int around)
    {
        var angle = 2f * MathF.PI * (segment + 0.5f) / around;
        var tubeCentre = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * TorusRing;
        var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        var centroid = (v[a] + v[b] + v[c]) / 3f;
        if (Vector3.Dot(normal, centroid - tubeCentre) < 0)
            (b, c) = (c, b);
        into.Add((ushort)a);
        into.Add((ushort)b);
        into.Add((ushort)c);
    }
}
