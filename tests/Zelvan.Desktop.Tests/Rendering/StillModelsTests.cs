using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>The opaque models of a still view split into those that keep still (merged once) and the rest.</summary>
public sealed class StillModelsTests
{
    private const int Plants = 6;
    private static readonly Color Green = new((byte)40, (byte)160, (byte)60, (byte)255);

    private static (Vector3[] Vertices, ushort[] Indices)[] Meshes { get; } = BuildMeshes();

    private static (Vector3[] Vertices, ushort[] Indices)[] BuildMeshes()
    {
        var built = new (Vector3[] Vertices, ushort[] Indices)[ModelQueue.Meshes];
        for (var i = 0; i < built.Length; i++)
            built[i] = LowPolyShapes.Build((PrimitiveShape)(i / LowPolyShapes.Levels), i % LowPolyShapes.Levels);
        return built;
    }

    // A garden: plants (spheres) that never move, one a cube ahead of them in the queue's mesh order, and an
    // animal (a cone, after them all) walking among them. The walker's slot is the last one.
    private sealed class Garden
    {
        public float Walked;
        public bool Nudged, Recoloured, Planted;
        public readonly ModelQueue Queue = new();

        public ModelQueue Frame()
        {
            Queue.Clear();
            Queue.Add(PrimitiveShape.Cube, 0, Place(new Vector3(0, 0, 20)), Green);
            if (Planted)
                Queue.Add(PrimitiveShape.Cube, 0, Place(new Vector3(3, 0, 24)), Green);
            for (var i = 1; i < Plants; i++)
                Queue.Add(PrimitiveShape.Sphere, 1, Place(new Vector3(i * 2 - 6, Nudged && i == 2 ? 0.001f : 0f, 20 + i)),
                    Recoloured && i == 3 ? new Color((byte)41, (byte)160, (byte)60, (byte)255) : Green);
            Queue.Add(PrimitiveShape.Cone, 0, Place(new Vector3(Walked, 0, 22)), Green);
            return Queue;
        }

        private static Matrix4x4 Place(Vector3 at) => WorldPreparer.MirrorX(Matrix4x4.CreateTranslation(at));
    }

    private static PixelGrid Grid(int width)
    {
        var view = Raymath.MatrixLookAt(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY);
        var projection = Raymath.MatrixPerspective(60f * MathF.PI / 180f, (double)width / 100, 0.1, 500.0);
        return PixelGrid.OfView(view, projection, width, 100);
    }

    private static readonly PixelGrid View = Grid(200);

    // Runs frames with the walker stepping (or not) and answers what each split was.
    private static List<StillSplit> Run(StillModels split, Garden garden, int frames, bool walking)
    {
        var answers = new List<StillSplit>();
        for (var f = 0; f < frames; f++)
        {
            if (walking)
                garden.Walked += 0.05f;
            answers.Add(split.Update(garden.Frame(), 0, Vector3.Zero, null, View));
        }
        return answers;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_view_settles_on_a_still_stream_of_what_keeps_still(bool walking)
    {
        var split = new StillModels(ModelQueue.Meshes);
        var garden = new Garden();
        var answers = Run(split, garden, 3 * StillModels.QuietFrames, walking);

        Assert.Equal(StillSplit.Whole, answers[0]);
        // The split is worked out once the view holds and again once the plants have kept still long enough.
        Assert.Equal(2, answers.Count(a => a == StillSplit.NewStill));
        Assert.All(answers.Skip(2 * StillModels.QuietFrames), a => Assert.Equal(StillSplit.KeepStill, a));
        Assert.Equal(walking ? Plants : Plants + 1, split.StillCount);
        Assert.Equal(!walking, split.Still[Plants]);
    }

    public enum Change { Nothing, WalkerSteps, PlantNudged, PlantRecoloured, PlantAdded, EyeMoved, GridResized, TurnedParallel }

    [Theory]
    [InlineData(Change.Nothing, nameof(StillSplit.KeepStill), Plants)]
    [InlineData(Change.WalkerSteps, nameof(StillSplit.KeepStill), Plants)]
    [InlineData(Change.PlantNudged, nameof(StillSplit.NewStill), Plants - 1)]
    [InlineData(Change.PlantRecoloured, nameof(StillSplit.NewStill), Plants - 1)]
    // The new cube moves the slots of every plant after it: they keep their history and stay still, where the cube
    // beside it, in a list that grew, is taken as changed.
    [InlineData(Change.PlantAdded, nameof(StillSplit.NewStill), Plants - 1)]
    [InlineData(Change.EyeMoved, nameof(StillSplit.Whole), Plants)]
    [InlineData(Change.GridResized, nameof(StillSplit.Whole), Plants)]
    [InlineData(Change.TurnedParallel, nameof(StillSplit.Whole), Plants)]
    public void Once_settled_a_change_to_a_still_model_or_the_view_splits_again(Change change, string answer, int stillAfter)
    {
        var expected = Enum.Parse<StillSplit>(answer);
        var split = new StillModels(ModelQueue.Meshes);
        var garden = new Garden();
        Run(split, garden, 3 * StillModels.QuietFrames, walking: true);
        if (change != Change.Nothing)
            garden.Walked += 0.05f;
        garden.Nudged = change == Change.PlantNudged;
        garden.Recoloured = change == Change.PlantRecoloured;
        garden.Planted = change == Change.PlantAdded;
        var eye = change == Change.EyeMoved ? new Vector3(0.01f, 0, 0) : Vector3.Zero;
        Vector3? forward = change == Change.TurnedParallel ? WorldRenderer.Mirror(Vector3.UnitZ) : null;
        var grid = change == Change.GridResized ? Grid(400) : View;

        Assert.Equal(expected, split.Update(garden.Frame(), 0, eye, forward, grid));
        if (expected == StillSplit.Whole)
            return;
        // Only a frame where nothing at all changed draws the walker's stream again as it was.
        Assert.Equal(change != Change.Nothing, split.MovingChanged);
        Assert.Equal(stillAfter, split.StillCount);
        var total = Plants + 1 + (garden.Planted ? 1 : 0);
        Assert.False(split.Still[total - 1], "the walker joined the still stream");
        if (change == Change.PlantNudged)
            Assert.False(split.Still[2], "the nudged plant stayed in the still stream");
        // The next frame keeps the new split, and merges the walker alone.
        garden.Walked += 0.05f;
        Assert.Equal(StillSplit.KeepStill, split.Update(garden.Frame(), 0, eye, forward, grid));
        Assert.True(split.MovingChanged);
    }

    [Fact]
    public void A_walker_that_stops_joins_the_still_stream_once_it_has_kept_still()
    {
        var split = new StillModels(ModelQueue.Meshes);
        var garden = new Garden();
        Run(split, garden, 3 * StillModels.QuietFrames, walking: true);
        var answers = Run(split, garden, 2 * StillModels.QuietFrames, walking: false);

        Assert.Equal(1, answers.Count(a => a == StillSplit.NewStill));
        Assert.True(answers.IndexOf(StillSplit.NewStill) >= StillModels.QuietFrames - 1, "the walker joined before it had kept still");
        Assert.Equal(Plants + 1, split.StillCount);
    }

    [Fact]
    public void Splitting_a_settled_view_again_allocates_nothing()
    {
        var split = new StillModels(ModelQueue.Meshes);
        var garden = new Garden();
        Run(split, garden, 3 * StillModels.QuietFrames, walking: true);
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (var f = 0; f < 10; f++)
            {
                garden.Walked += 0.05f;
                split.Update(garden.Frame(), 0, Vector3.Zero, null, View);
            }
            split.Update(garden.Frame(), 0, new Vector3(1, 0, 0), null, View);
        }));
    }

    private static List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(ModelMerger merger) => ModelMergerTests.Kept(merger);

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.3)]
    [InlineData(1.0)]
    public void The_two_streams_of_a_split_hold_the_whole_streams_triangles_between_them(double stillShare)
    {
        var random = new Random(11);
        var queue = new ModelQueue();
        for (var i = 0; i < 400; i++)
            queue.Add((PrimitiveShape)(i % ModelQueue.Shapes), i % LowPolyShapes.Levels,
                WorldPreparer.MirrorX(Matrix4x4.CreateTranslation(random.NextSingle() * 40f - 20f, random.NextSingle() * 10f - 5f, 10f + random.NextSingle() * 60f)), Green);
        var select = new bool[queue.Count];
        for (var s = 0; s < select.Length; s++)
            select[s] = random.NextDouble() < stillShare;
        var whole = new ModelMerger(Meshes);
        var still = new ModelMerger(Meshes);
        var moving = new ModelMerger(Meshes);
        whole.Fill(queue, 0, Vector3.Zero, null, View);
        still.Fill(queue, 0, Vector3.Zero, null, View, select, true);
        moving.Fill(queue, 0, Vector3.Zero, null, View, select, false);

        static List<string> Sorted(IEnumerable<(Vector3, Vector3, Vector3)> triangles) =>
            triangles.Select(t => t.ToString()).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(Sorted(Triangles(whole)), Sorted(Triangles(still).Concat(Triangles(moving))));
        Assert.Equal(whole.VertexCount, still.VertexCount + moving.VertexCount);
        // A merger that was last given a selection merges the whole pass again when asked for it.
        var wholeTriangles = Triangles(whole);
        whole.Fill(queue, 0, Vector3.Zero, null, View, select, true);
        Assert.True(whole.Fill(queue, 0, Vector3.Zero, null, View));
        Assert.Equal(wholeTriangles, Triangles(whole));
        // Everything still is the whole stream itself: the same vertices in the same order.
        if (stillShare == 1.0)
        {
            Assert.Equal(whole.Vertices.AsSpan(0, whole.VertexCount).ToArray(), still.Vertices.AsSpan(0, still.VertexCount).ToArray());
            Assert.Equal(whole.Indices.AsSpan(0, whole.IndexCount).ToArray(), still.Indices.AsSpan(0, still.IndexCount).ToArray());
        }
    }
}
