using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>The models of a pass merged into one stream: placed, culled to the faces the eye sees, ordered, chunked.</summary>
public sealed class ModelMergerTests
{
    private static readonly (Vector3[] Vertices, ushort[] Indices)[] Meshes = BuildMeshes();

    private static (Vector3[] Vertices, ushort[] Indices)[] BuildMeshes()
    {
        var built = new (Vector3[] Vertices, ushort[] Indices)[ModelQueue.Meshes];
        for (var i = 0; i < built.Length; i++)
            built[i] = LowPolyShapes.Build((PrimitiveShape)(i / LowPolyShapes.Levels), i % LowPolyShapes.Levels);
        return built;
    }

    private static int MeshOf(PrimitiveShape shape, int level) => (int)shape * LowPolyShapes.Levels + level;

    // As the world preparer queues a model: its engine matrix mirrored into host space.
    private static void Add(ModelQueue queue, PrimitiveShape shape, int level, Vector3 at, byte alpha = 255, float scale = 1f) =>
        queue.Add(shape, level, WorldPreparer.MirrorX(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at)), new Color((byte)200, (byte)100, (byte)50, alpha));

    private static Vector3 Host(Vector3 engine) => WorldRenderer.Mirror(engine);

    // The triangles the merger kept, each as its three host-space corners.
    internal static List<(Vector3 A, Vector3 B, Vector3 C)> Kept(ModelMerger merger)
    {
        var kept = new List<(Vector3, Vector3, Vector3)>();
        foreach (var chunk in merger.Chunks)
            for (var i = chunk.FirstIndex; i < chunk.FirstIndex + chunk.IndexCount; i += 3)
                kept.Add((merger.Vertices[chunk.FirstVertex + merger.Indices[i]].Position,
                    merger.Vertices[chunk.FirstVertex + merger.Indices[i + 1]].Position,
                    merger.Vertices[chunk.FirstVertex + merger.Indices[i + 2]].Position));
        return kept;
    }

    [Theory]
    // Seen from the origin, a box ahead and to the right shows its near face and its inner side; straight ahead,
    // only its near face; looking along the axis in parallel, only the face across the rays.
    [InlineData(3f, false, 4)]
    [InlineData(0f, false, 2)]
    [InlineData(3f, true, 2)]
    public void Only_the_faces_turned_to_the_eye_are_sent_and_they_are_where_the_model_is(float x, bool parallel, int triangles)
    {
        var queue = new ModelQueue();
        var centre = new Vector3(x, 0, 5);
        Add(queue, PrimitiveShape.Cube, 0, centre);
        var merger = new ModelMerger(Meshes);
        merger.Fill(queue, 0, Vector3.Zero, parallel ? Host(Vector3.UnitZ) : null);

        var kept = Kept(merger);
        Assert.Equal(triangles, kept.Count);
        Assert.Equal(8, merger.VertexCount);
        foreach (var (a, b, c) in kept)
        {
            // Every kept triangle lies on the box's surface and its outward side faces the eye.
            var mid = (a + b + c) / 3f;
            var outward = mid - Host(centre);
            var toEye = parallel ? -Host(Vector3.UnitZ) : -mid;
            foreach (var p in new[] { a, b, c })
                Assert.Equal(0.5f, MathF.Max(MathF.Abs(p.X - Host(centre).X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z - 5f))), 4);
            Assert.True(Vector3.Dot(outward, toEye) > 0f, $"a triangle at {mid} faces away from the eye");
        }
    }

    [Fact]
    public void A_sphere_sends_its_near_half_and_keeps_its_colour_per_vertex()
    {
        var queue = new ModelQueue();
        Add(queue, PrimitiveShape.Sphere, 3, new Vector3(0, 0, 50));
        var merger = new ModelMerger(Meshes);
        merger.Fill(queue, 0, Vector3.Zero);
        var all = Meshes[MeshOf(PrimitiveShape.Sphere, 3)].Indices.Length / 3;
        var kept = Kept(merger);
        // From far off a little less than half a sphere is seen.
        Assert.InRange(kept.Count, all * 0.40, all * 0.5);
        Assert.All(kept, t => Assert.True((t.A.Z + t.B.Z + t.C.Z) / 3f < 50f, "a kept face is on the far side"));
        for (var i = 0; i < merger.VertexCount; i++)
            Assert.Equal(new Color((byte)200, (byte)100, (byte)50, (byte)255), merger.Vertices[i].Colour);
    }

    [Fact]
    public void Opaque_models_go_nearest_first_and_see_through_ones_farthest_first()
    {
        var queue = new ModelQueue();
        // Mixed meshes, so the order has to cross them.
        Add(queue, PrimitiveShape.Sphere, 1, new Vector3(0, 0, 20));
        Add(queue, PrimitiveShape.Cube, 0, new Vector3(0, 0, 5));
        Add(queue, PrimitiveShape.Cylinder, 2, new Vector3(0, 0, 10));
        Add(queue, PrimitiveShape.Sphere, 1, new Vector3(0, 0, 30), alpha: 100);
        Add(queue, PrimitiveShape.Cube, 0, new Vector3(0, 0, 8), alpha: 100);
        Add(queue, PrimitiveShape.Cone, 1, new Vector3(0, 0, 15), alpha: 100);
        var merger = new ModelMerger(Meshes);

        merger.Fill(queue, 0, Vector3.Zero);
        Assert.Equal([5f, 10f, 20f], Centres(merger, [MeshOf(PrimitiveShape.Cube, 0), MeshOf(PrimitiveShape.Cylinder, 2), MeshOf(PrimitiveShape.Sphere, 1)]));
        merger.Fill(queue, 1, Vector3.Zero);
        Assert.Equal([30f, 15f, 8f], Centres(merger, [MeshOf(PrimitiveShape.Sphere, 1), MeshOf(PrimitiveShape.Cone, 1), MeshOf(PrimitiveShape.Cube, 0)]));
    }

    [Theory]
    // Turned, stretched, mirrored by a negative scale and flattened to nothing along an axis: each triangle is sent
    // exactly when the GL's own test on its placed corners would keep it.
    [InlineData(false, 1f, 1f, 1f)]
    [InlineData(false, -1f, 2f, 0.5f)]
    [InlineData(false, 3f, -0.2f, -1f)]
    [InlineData(false, 1f, 0f, 2f)]
    [InlineData(true, 1f, 1f, 1f)]
    [InlineData(true, -2f, 1f, 1f)]
    [InlineData(true, 1f, 1f, 0f)]
    public void The_faces_sent_are_those_the_placed_corners_turn_to_the_eye(bool parallel, float sx, float sy, float sz)
    {
        var random = new Random(7);
        var forward = Vector3.Normalize(new Vector3(0.3f, -0.2f, 1f));
        for (var shape = 0; shape < 5; shape++)
            for (var n = 0; n < 20; n++)
            {
                var turn = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f);
                var at = new Vector3(random.NextSingle() * 8f - 4f, random.NextSingle() * 8f - 4f, 3f + random.NextSingle() * 10f);
                var matrix = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at);
                var queue = new ModelQueue();
                var level = n % LowPolyShapes.Levels;
                queue.Add((PrimitiveShape)shape, level, matrix, new Color((byte)9, (byte)9, (byte)9, (byte)255));
                var merger = new ModelMerger(Meshes);
                merger.Fill(queue, 0, Vector3.Zero, parallel ? forward : null);

                var (v, tris) = Meshes[MeshOf((PrimitiveShape)shape, level)];
                int facingCount = 0, either = 0;
                for (var k = 0; k < tris.Length; k += 3)
                {
                    var a = Vector3.Transform(v[tris[k]], matrix);
                    var normal = Vector3.Cross(Vector3.Transform(v[tris[k + 1]], matrix) - a, Vector3.Transform(v[tris[k + 2]], matrix) - a);
                    var facing = Vector3.Dot(normal, parallel ? forward : a);
                    // Nearly edge-on faces, and faces flattened to no area, may fall either way by rounding; they
                    // cover no pixel.
                    if (normal.Length() < 1e-4f || MathF.Abs(facing) < 1e-4f * normal.Length() * (parallel ? 1f : a.Length()))
                        either++;
                    else if (facing < 0f)
                        facingCount++;
                }
                var sent = merger.IndexCount / 3;
                Assert.True(sent >= facingCount && sent <= facingCount + either, $"shape {shape} level {level}: {sent} sent, {facingCount} facing and {either} edge-on");
            }
    }

    [Theory]
    // Thousands at scattered depths (some behind a parallel eye, so negative), with ties and one model alone.
    [InlineData(1, false, 0)]
    [InlineData(3000, false, 0)]
    [InlineData(3000, false, 1)]
    [InlineData(3000, true, 0)]
    [InlineData(3000, true, 1)]
    public void Thousands_of_models_come_out_in_depth_order(int count, bool parallel, int pass)
    {
        var queue = new ModelQueue();
        var random = new Random(count + pass);
        for (var i = 0; i < count; i++)
        {
            // Every tenth model shares a depth with the one before it.
            var at = i % 10 == 9 && i > 0
                ? new Vector3(random.Next(-50, 50), 0, MathF.Round(random.NextSingle() * 400f - 100f))
                : new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 20f, random.NextSingle() * 400f - 100f);
            Add(queue, PrimitiveShape.Cube, 0, at, alpha: pass == 0 ? (byte)255 : (byte)120);
        }
        var merger = new ModelMerger(Meshes);
        var forward = Host(Vector3.UnitZ);
        merger.Fill(queue, pass, Vector3.Zero, parallel ? forward : null);

        Assert.Equal(count * 8, merger.VertexCount);
        var last = pass == 0 ? float.NegativeInfinity : float.PositiveInfinity;
        for (var m = 0; m < count; m++)
        {
            var centre = Vector3.Zero;
            for (var v = 0; v < 8; v++)
                centre += merger.Vertices[m * 8 + v].Position / 8f;
            var depth = parallel ? Vector3.Dot(centre, forward) : centre.LengthSquared();
            if (pass == 0)
                Assert.True(depth >= last - 1e-2f, $"model {m} at {depth} comes after one at {last}");
            else
                Assert.True(depth <= last + 1e-2f, $"model {m} at {depth} comes after one at {last}");
            last = depth;
        }
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-3f)]
    [InlineData(0f)]
    [InlineData(1e-30f)]
    [InlineData(-1e30f)]
    public void Sort_keys_keep_the_order_of_their_depths(float depth)
    {
        foreach (var other in new[] { -1e31f, -2f, -1e-30f, 0f, 1e-30f, 1f, 2.5f, 1e31f })
            Assert.Equal(Math.Sign(depth.CompareTo(other)), Math.Sign(ModelMerger.SortKey(depth).CompareTo(ModelMerger.SortKey(other))));
    }

    // The depth of each model's block of vertices, given the meshes in the order they are expected.
    private static float[] Centres(ModelMerger merger, int[] meshes)
    {
        var depths = new float[meshes.Length];
        var at = 0;
        for (var k = 0; k < meshes.Length; k++)
        {
            var n = Meshes[meshes[k]].Vertices.Length;
            var sum = 0f;
            for (var v = at; v < at + n; v++)
                sum += merger.Vertices[v].Position.Z;
            // Cones have one tip, so their mean sits off the centre: round to the nearest whole depth.
            depths[k] = MathF.Round(sum / n);
            at += n;
        }
        Assert.Equal(at, merger.VertexCount);
        return depths;
    }

    [Fact]
    public void A_stream_past_sixteen_bit_indices_is_cut_into_chunks_that_never_split_a_model()
    {
        var queue = new ModelQueue();
        const int Models = 200;
        for (var i = 0; i < Models; i++)
            Add(queue, PrimitiveShape.Sphere, 3, new Vector3(i % 20 - 10, i / 20 - 5, 40 + i * 0.01f));
        var merger = new ModelMerger(Meshes);
        merger.Fill(queue, 0, Vector3.Zero);

        var perModel = Meshes[MeshOf(PrimitiveShape.Sphere, 3)].Vertices.Length;
        Assert.Equal(Models * perModel, merger.VertexCount);
        Assert.True(merger.VertexCount > ModelMerger.MaxChunkVertices);
        Assert.True(merger.ChunkCount >= 2);
        var indexTotal = 0;
        var expectedFirst = 0;
        for (var c = 0; c < merger.ChunkCount; c++)
        {
            var chunk = merger.Chunks[c];
            var next = c + 1 < merger.ChunkCount ? merger.Chunks[c + 1].FirstVertex : merger.VertexCount;
            Assert.Equal(0, chunk.FirstVertex % perModel); // a chunk starts at a model's first vertex
            Assert.True(next - chunk.FirstVertex <= ModelMerger.MaxChunkVertices);
            Assert.Equal(expectedFirst, chunk.FirstIndex);
            for (var i = chunk.FirstIndex; i < chunk.FirstIndex + chunk.IndexCount; i++)
                Assert.InRange(merger.Indices[i], 0, next - chunk.FirstVertex - 1);
            indexTotal += chunk.IndexCount;
            expectedFirst += chunk.IndexCount;
        }
        Assert.Equal(merger.IndexCount, indexTotal);
    }

    [Fact]
    public void Merging_a_frame_again_allocates_nothing()
    {
        var queue = new ModelQueue();
        for (var i = 0; i < 300; i++)
            Add(queue, (PrimitiveShape)(i % ModelQueue.Shapes), i % LowPolyShapes.Levels, new Vector3(i % 17, i % 5, 20 + i % 11), alpha: (byte)(i % 3 == 0 ? 120 : 255));
        var merger = new ModelMerger(Meshes);
        merger.Fill(queue, 0, Vector3.Zero);
        merger.Fill(queue, 1, Vector3.Zero);
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (var frame = 0; frame < 5; frame++)
            {
                merger.Fill(queue, 0, new Vector3(frame, 0, 0));
                merger.Fill(queue, 1, new Vector3(frame, 0, 0));
            }
        }));
    }

    [Fact]
    public void Models_walking_towards_the_eye_onto_finer_meshes_grow_the_stream_once()
    {
        // A herd at the middle detail; one after another they come near enough for the finest. The first fill
        // leaves room for that walk, so none of its steps makes the stream again.
        ModelQueue queue = new();
        ModelMerger merger = null!;
        void Herd(int near)
        {
            queue.Clear();
            for (var i = 0; i < 200; i++)
                Add(queue, PrimitiveShape.Sphere, i < near ? 3 : 2, new Vector3(i % 20 - 10, i / 20 - 5, 40 - (i < near ? 30 : 0)));
        }
        var allocated = AllocationCheck.Uncrossed(() =>
        {
            queue = new ModelQueue();
            Herd(20);
            Herd(0);
            merger = new ModelMerger(Meshes);
            merger.Fill(queue, 0, Vector3.Zero);
        }, () =>
        {
            for (var near = 1; near <= 20; near++)
            {
                Herd(near);
                merger.Fill(queue, 0, Vector3.Zero);
            }
        });
        Assert.Equal(0, allocated);
        Assert.True(merger.VertexCount > 200 * Meshes[MeshOf(PrimitiveShape.Sphere, 2)].Vertices.Length, "the walk sent no finer meshes");
    }

    public enum Between { Nothing, ModelNudged, ColourChanged, ModelAdded, ModelGone, EyeMoved, TurnedParallel, GridResized }

    // A still view keeps the stream it sent; anything that moved, even by a bit, merges again to what a merger that
    // never saw the last frame makes.
    [Theory]
    [InlineData(Between.Nothing, false)]
    [InlineData(Between.ModelNudged, true)]
    [InlineData(Between.ColourChanged, true)]
    [InlineData(Between.ModelAdded, true)]
    [InlineData(Between.ModelGone, true)]
    [InlineData(Between.EyeMoved, true)]
    [InlineData(Between.TurnedParallel, true)]
    [InlineData(Between.GridResized, true)]
    public void A_fill_from_what_the_last_one_was_made_of_keeps_the_stream(Between change, bool merged)
    {
        ModelQueue Frame(bool second)
        {
            var q = new ModelQueue();
            Add(q, PrimitiveShape.Cube, 0, new Vector3(1, 0, 6));
            Add(q, PrimitiveShape.Sphere, 1, new Vector3(-2, 1, 9));
            Add(q, PrimitiveShape.Cube, 0, new Vector3(second && change == Between.ModelNudged ? 3.0001f : 3f, 0, 12));
            if (second && change == Between.ColourChanged)
                q.ListOf(MeshOf(PrimitiveShape.Cube, 0), 0)[0].Colour.G++;
            if (second && change == Between.ModelAdded)
                Add(q, PrimitiveShape.Cube, 0, new Vector3(0, 2, 8));
            if (second && change == Between.ModelGone)
                q.Clear();
            return q;
        }
        Vector3 Eye(bool second) => second && change == Between.EyeMoved ? new Vector3(0.5f, 0, 0) : Vector3.Zero;
        Vector3? Forward(bool second) => second && change == Between.TurnedParallel ? Host(Vector3.UnitZ) : null;
        PixelGrid View(bool second) => Grid(second && change == Between.GridResized ? 400 : 200, 100);

        var merger = new ModelMerger(Meshes);
        Assert.True(merger.Fill(Frame(false), 0, Eye(false), Forward(false), View(false)));
        Assert.Equal(merged, merger.Fill(Frame(true), 0, Eye(true), Forward(true), View(true)));
        var fresh = new ModelMerger(Meshes);
        fresh.Fill(Frame(true), 0, Eye(true), Forward(true), View(true));
        Assert.Equal(Kept(fresh), Kept(merger));
        Assert.Equal(fresh.Vertices.AsSpan(0, fresh.VertexCount).ToArray(), merger.Vertices.AsSpan(0, merger.VertexCount).ToArray());

        // The other pass of the same models is a different stream.
        Assert.True(merger.Fill(Frame(true), 1, Eye(true), Forward(true), View(true)));
        merger.Forget();
        Assert.True(merger.Fill(Frame(true), 1, Eye(true), Forward(true), View(true)));
    }

    [Fact]
    public void Nothing_queued_merges_to_nothing()
    {
        var merger = new ModelMerger(Meshes);
        merger.Fill(new ModelQueue(), 0, Vector3.Zero);
        Assert.Equal((0, 0, 0), (merger.VertexCount, merger.IndexCount, merger.ChunkCount));
    }

    public static TheoryData<int, float, float, float, float> Outlines => new()
    {
        // shape, scale x, y, z: the radius of the round outline
        { (int)PrimitiveShape.Sphere, 2f, 6f, 2f, 3f },
        { (int)PrimitiveShape.Cylinder, 0.1f, 10f, 0.1f, 0.05f }, // a long thin stalk is as fine as its girth
        { (int)PrimitiveShape.Cone, 4f, 1f, 2f, 2f },
        { (int)PrimitiveShape.Torus, 3f, 0.2f, 3f, 1.5f },
        { (int)PrimitiveShape.Cube, 5f, 5f, 5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void The_detail_follows_the_round_outline_of_a_shape(int shape, float x, float y, float z, float radius)
    {
        var world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(4, 5, 6);
        Assert.Equal(radius, LowPolyShapes.RoundRadius((PrimitiveShape)shape, world), 4);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(2.9f, 0)]
    [InlineData(3f, 1)]
    [InlineData(7.9f, 1)]
    [InlineData(8f, 2)]
    [InlineData(27.9f, 2)]
    [InlineData(28f, 3)]
    [InlineData(500f, 3)]
    public void Levels_of_detail_by_size_on_screen(float pixels, int level) =>
        Assert.Equal(level, LowPolyShapes.LevelFor(pixels));

    // A view from the host-space origin along -Z, as the batcher's GL matrices give it, on a small target.
    private static PixelGrid Grid(int width, int height)
    {
        var view = Raymath.MatrixLookAt(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY);
        var projection = Raymath.MatrixPerspective(60f * MathF.PI / 180f, (double)width / height, 0.1, 500.0);
        return PixelGrid.OfView(view, projection, width, height);
    }

    [Fact]
    public void The_grid_places_points_as_the_view_does()
    {
        var grid = Grid(200, 100);
        Span<Vector2> at = stackalloc Vector2[3];
        Assert.True(grid.Project([
            new MergedVertex { Position = new Vector3(0, 0, -10) },
            new MergedVertex { Position = new Vector3(1, 0, -10) },
            new MergedVertex { Position = new Vector3(0, 1, -10) },
        ], at));
        Assert.Equal(100f, at[0].X, 3);
        Assert.Equal(50f, at[0].Y, 3);
        // A unit off the axis at depth 10 under a 60 degree view: tan(30) * 10 world units span half the height.
        var pixelsPerUnit = 50f / (MathF.Tan(MathF.PI / 6f) * 10f);
        Assert.Equal(100f + pixelsPerUnit, at[1].X, 2);
        Assert.Equal(50f + pixelsPerUnit, at[2].Y, 2);
        // Behind the eye there is no place on the grid: such a model is sent whole.
        Assert.False(grid.Project([new MergedVertex { Position = new Vector3(0, 0, -10) }, new MergedVertex { Position = new Vector3(0, 0, 1) }], at));
    }

    [Theory]
    // Slivers and specks in the middle of a pixel, across centres, on an edge, off the target.
    [InlineData(10.6f, 10.6f, 10.9f, 10.7f, 10.7f, 10.95f, false)]
    [InlineData(10.1f, 10.1f, 10.9f, 10.9f, 10.2f, 10.9f, true)]
    [InlineData(9.6f, 10.1f, 11.4f, 10.2f, 10.2f, 10.4f, false)]
    [InlineData(10.5f, 10.5f, 10.7f, 10.6f, 10.6f, 10.9f, true)]
    [InlineData(-3f, 5f, -0.6f, 5f, -1f, 8f, false)]
    [InlineData(63.6f, 5f, 66f, 5f, 65f, 9f, false)]
    [InlineData(-3f, 5.5f, 5f, 5.5f, 1f, 5.5f, true)]
    [InlineData(-3f, -2f, 70f, -1f, 20f, 60f, true)]
    public void A_triangle_is_left_out_only_when_its_bounds_hold_no_pixel_centre(float ax, float ay, float bx, float by, float cx, float cy, bool mayFill)
    {
        var grid = new PixelGrid(Matrix4x4.Identity, 64, 48);
        Assert.Equal(mayFill, grid.MayFill(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy)));
    }

    [Theory]
    // Scale along x, y, z and depth in front of the eye: at depth 50 a unit is about 3.1 pixels on this grid.
    [InlineData(2f, 2f, 2f, 50f, false)]     // a ball six pixels across drops only slivers: not worth projecting
    [InlineData(0.5f, 4f, 0.5f, 50f, true)]  // a rod as long, under two pixels thick
    [InlineData(4f, 0.3f, 4f, 50f, true)]    // a slab seen from anywhere is thin along one axis
    [InlineData(0.5f, 0.5f, 0.5f, 50f, true)] // a speck
    [InlineData(0.5f, 4f, 0.5f, 5f, false)]  // the same rod near: fifteen pixels thick
    [InlineData(2f, 2f, 2f, -5f, true)]      // behind the eye its size is not known
    public void Only_models_thin_on_the_grid_along_some_axis_are_projected(float x, float y, float z, float depth, bool thin)
    {
        var grid = Grid(320, 180);
        var placement = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f) *
                        Matrix4x4.CreateTranslation(1f, 0.5f, -depth);
        Assert.Equal(thin, grid.Thin(placement));
    }

    [Fact]
    public void Far_off_models_leave_out_only_triangles_that_fill_no_pixel()
    {
        const int width = 320, height = 180;
        var grid = Grid(width, height);
        var queue = new ModelQueue();
        var random = new Random(7);
        // Rows of small models running off into the distance, some half off the target, and a few near big ones.
        for (var i = 0; i < 400; i++)
        {
            var shape = (PrimitiveShape)(i % ModelQueue.Shapes);
            var at = new Vector3(random.NextSingle() * 60f - 30f, random.NextSingle() * 6f - 3f, -5f - random.NextSingle() * 200f);
            var turn = Matrix4x4.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, 0f);
            queue.Add(shape, i % 2, Matrix4x4.CreateScale(0.3f + random.NextSingle()) * turn * Matrix4x4.CreateTranslation(at), new Color((byte)200, (byte)100, (byte)50, (byte)255));
        }
        var all = new ModelMerger(Meshes);
        all.Fill(queue, 0, Vector3.Zero);
        var some = new ModelMerger(Meshes);
        some.Fill(queue, 0, Vector3.Zero, null, grid);

        var sent = Kept(some);
        var every = Kept(all);
        Assert.Equal(every.Count, sent.Count + some.Skipped);
        Assert.True(some.Skipped > every.Count / 10, $"only {some.Skipped} of {every.Count} left out");
        var kept = sent.ToHashSet();
        Span<Vector2> corners = stackalloc Vector2[3];
        foreach (var (a, b, c) in every)
        {
            if (kept.Contains((a, b, c)))
                continue;
            Assert.True(grid.Project([new MergedVertex { Position = a }, new MergedVertex { Position = b }, new MergedVertex { Position = c }], corners));
            Assert.False(PixelCentres.HoldsCentre(corners[0], corners[1], corners[2], width, height),
                $"a triangle at {corners[0]} {corners[1]} {corners[2]} was left out but fills a pixel");
        }
        Assert.Equal(every.Where(kept.Contains), sent);
    }
}
