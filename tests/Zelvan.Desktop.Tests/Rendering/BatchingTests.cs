/*
 * Tests the parts of rendering that need no window, by comparing their results with numbers worked
 * out by hand. Scene tests set the screen size, place a camera at z = -10 and add objects through
 * the Model and Label helpers; WorldPreparer or LabelPlacer then sorts out what is seen, and the
 * tests read its counts and lists. The others call the frustum, ribbon, mesh, look and frame-time
 * code directly. Objects register in engine statics, which Dispose resets after each test.
 */
using System.Numerics;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using EColor = Zelvan.Engine.Color;
using Camera = Zelvan.Engine.Rendering.Camera;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>The pure parts of the world renderer: culling, line ribbons, looks, low-detail meshes, frame times.</summary>
[Collection("Statics")]
public sealed class BatchingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with a host of its
    /// own, built before its scene.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => EngineStatics.ResetAll();

    /// <summary>
    /// The turn is left as created, looking along +Z. The far clip of 100 matters to the sphere
    /// cases: from z = -10 the far plane lies at z = 90, so a sphere of radius 1 at 95 is wholly
    /// past it.
    /// </summary>
    private static Camera CameraAt(Vector3 position, bool ortho = false)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Orthographic = ortho;
        cam.FarClip = 100f;
        return cam;
    }

    /// <summary>
    /// At distance 10 the view reaches 10 * tan 30° = 5.77 up and down and 5.77 * 16 / 9 = 10.26 to
    /// the sides. What counts is the distance square to the slanted plane: at y = -6.3 the centre
    /// is 0.53 beyond the lower edge, but only 0.53 * cos 30° = 0.46 from the plane, less than the
    /// radius of 0.5, so the sphere is seen. At y = -7.5 that distance is about 1.5.
    /// </summary>
    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        // Camera at -10 looking along +Z with a 60 degree view, 16:9.
        { Vector3.Zero, 0.5f, true },
        { new Vector3(0, 0, -20), 1f, false },      // behind
        { new Vector3(0, 0, -9.9f), 0.05f, false }, // nearer than the near plane
        { new Vector3(0, 0, 95f), 1f, false },      // past the far plane
        { new Vector3(0, 0, 89.5f), 1f, true },     // reaching into it
        { new Vector3(15f, 0, 0), 0.5f, false },    // off to the right (the edge is at about 10.3)
        { new Vector3(10.6f, 0, 0), 0.5f, true },   // its rim crosses the edge
        { new Vector3(0, -6.3f, 0), 0.5f, true },   // the top edge is at 5.77, the rim reaches 0.58 past it
        { new Vector3(0, -7.5f, 0), 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void The_frustum_keeps_what_the_camera_can_see_and_drops_the_rest(Vector3 centre, float radius, bool seen)
    {
        var frustum = new ViewFrustum(CameraAt(new Vector3(0, 0, -10)), 16f / 9f);
        Assert.Equal(seen, frustum.Sees(centre, radius));
    }

    /// <summary>
    /// A plain move, a turn with uneven scale, and a turn with one negative scale, where the
    /// largest axis has to be taken without its sign.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { new Vector3(1, 2, 3), new Vector3(0, 0, 0), Vector3.One },
        { new Vector3(-4, 0.5f, 7), new Vector3(30, 45, -10), new Vector3(2, 0.5f, 3) },
        { new Vector3(0, -2, 0), new Vector3(-90, 170, 5), new Vector3(-1, 1, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_model_is_placed_in_the_mirrored_space_as_its_mirrored_position_turn_and_scale(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(euler.Y * MathF.PI / 180f, euler.X * MathF.PI / 180f, euler.Z * MathF.PI / 180f);
        // System.Numerics multiplies row vectors from the left, so the order read here is the
        // order applied: scale, turn, move.
        var engine = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        // The second way to the same matrix: mirror the turn and the position and then compose,
        // instead of mirroring the finished matrix. The scale stays as it is, because flipping X
        // before and after a scale along the axes cancels out.
        var expected = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(WorldRenderer.MirrorRotation(rotation))
            * Matrix4x4.CreateTranslation(WorldRenderer.Mirror(position));

        var host = WorldPreparer.MirrorX(engine);
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], host[r, c], 4);
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        Assert.Equal(largest, WorldPreparer.MaxAxis(engine), 4);
    }

    [Fact]
    public void A_far_sphere_is_smaller_on_screen()
    {
        var frustum = new ViewFrustum(CameraAt(new Vector3(0, 0, -10)), 1f);
        var near = frustum.PixelRadius(Vector3.Zero, 1f, 720f);
        // 30 degrees is half the view angle, so 720 pixels span 2 * 10 * tan 30° = 11.55 units at
        // distance 10, and a radius of 1 is about 62.35 pixels.
        Assert.Equal(720f / (2f * 10f * MathF.Tan(MathF.PI / 6f)), near, 2);
        // z = 20 is 30 from the camera, three times as far, so a third of the size.
        Assert.Equal(near / 3f, frustum.PixelRadius(new Vector3(0, 0, 20), 1f, 720f), 2);
    }

    [Fact]
    public void A_ribbon_faces_the_eye_and_shades_colour_and_width_along_its_length()
    {
        var ribbons = new RibbonBuilder();
        var eye = new Vector3(0, 0, -10);
        ribbons.BeginLine();
        ribbons.AddPoint(new Vector3(-3, 0, 0));
        ribbons.AddPoint(new Vector3(0, 0, 0));
        ribbons.AddPoint(new Vector3(1, 0, 0)); // uneven segments: shading follows length, not point count
        ribbons.EndLine(eye, EColor.Red, EColor.Blue, 0.4f, 0f, loop: false, uScale: 2f, uOffset: 0.5f);

        Assert.Equal(8, ribbons.Count); // two quads
        // Each segment writes four corners, two at its start and two at its end: v[0] and v[1] lie
        // at the first point, v[2] and v[3] at the second, v[6] and v[7] at the last.
        var v = ribbons.Vertices;
        // The second point is 3/4 of the way: its corners carry 3/4 of the change.
        var mid = v[2];
        Assert.Equal(0.25f, mid.Colour.R, 3);
        Assert.Equal(0.75f, mid.Colour.B, 3);
        // Offset plus scale times the share of the length: 0.5 + 2 * 0.75 = 2.
        Assert.Equal(0.5f + 2f * 0.75f, mid.Uv.X, 3);
        var width = Vector3.Distance(v[2].Position, v[3].Position);
        // The width falls from 0.4 to 0, so a quarter of it is left at this point.
        Assert.Equal(0.1f, width, 3);
        // Facing the eye: the corners spread across the view (y), not towards it (z).
        Assert.Equal(0f, v[0].Position.Z - v[1].Position.Z, 4);
        Assert.Equal(0.4f, MathF.Abs(v[0].Position.Y - v[1].Position.Y), 3);
        // Written mirrored in X for the host.
        Assert.Equal(3f, (v[0].Position.X + v[1].Position.X) / 2f, 3);
        Assert.Equal(EColor.Red, v[0].Colour);
        // A width of 0 brings the last two corners together, yet the quad is still written, as the
        // count of 8 shows.
        Assert.Equal(0f, Vector3.Distance(v[6].Position, v[7].Position), 4);
    }

    /// <summary>
    /// The widths given are 2 pixels: 2 * 0.001 * 10 = 0.02 world units at depth 10, and 2 * 0.001
    /// * 1000 = 2 at depth 1000.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.02f)] // a near point: 2 pixels at 0.01 world units a pixel
    [InlineData(1000f, 2f)] // far off the same 2 pixels are 2 world units wide: no sub-pixel dashes
    public void Pixel_widths_stay_the_same_on_screen_at_any_depth(float depth, float expectedWorldWidth)
    {
        var ribbons = new RibbonBuilder();
        var eye = Vector3.Zero;
        // A pixel is 0.001 world units per unit of depth along +z.
        ribbons.SetPixelWidths(0.001f, Vector3.UnitZ, 0.1f);
        ribbons.BeginLine();
        ribbons.AddPoint(new Vector3(-1, 0, depth));
        ribbons.AddPoint(new Vector3(1, 0, depth));
        ribbons.EndLine(eye, EColor.White, EColor.White, 2f, 2f, loop: false);
        Assert.Equal(expectedWorldWidth, Vector3.Distance(ribbons.Vertices[0].Position, ribbons.Vertices[1].Position), 3);

        // Back to world units for the next line.
        ribbons.SetPixelWidths(0f, Vector3.Zero, 0f);
        // Emptied first, so that corners 0 and 1 below belong to the second line. Its width of 2
        // must now mean 2 world units at either depth.
        ribbons.Clear();
        ribbons.BeginLine();
        ribbons.AddPoint(new Vector3(-1, 0, depth));
        ribbons.AddPoint(new Vector3(1, 0, depth));
        ribbons.EndLine(eye, EColor.White, EColor.White, 2f, 2f, loop: false);
        Assert.Equal(2f, Vector3.Distance(ribbons.Vertices[0].Position, ribbons.Vertices[1].Position), 3);
    }

    /// <summary>
    /// A line along the line of sight is parallel to the view direction, so their cross product is
    /// zero and gives no sideways direction; the corners must still come out 0.2 apart. In the
    /// loop, three points make three segments of four corners, 12 in all, where an open line would
    /// have 8.
    /// </summary>
    [Fact]
    public void A_loop_closes_and_a_line_seen_end_on_still_gets_a_width()
    {
        var ribbons = new RibbonBuilder();
        ribbons.BeginLine();
        ribbons.AddPoint(new Vector3(0, 0, 0));
        ribbons.AddPoint(new Vector3(0, 0, 5)); // straight away from the eye
        ribbons.EndLine(new Vector3(0, 0, -10), EColor.White, EColor.White, 0.2f, 0.2f, loop: false);
        Assert.Equal(4, ribbons.Count);
        Assert.Equal(0.2f, Vector3.Distance(ribbons.Vertices[0].Position, ribbons.Vertices[1].Position), 3);

        ribbons.Clear();
        ribbons.BeginLine();
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY })
            ribbons.AddPoint(p);
        ribbons.EndLine(new Vector3(0, 0, -10), EColor.White, EColor.White, 0.1f, 0.1f, loop: true);
        Assert.Equal(12, ribbons.Count); // three sides
    }

    public static TheoryData<int, float, string> LookCases => new()
    {
        { 0, 0f, "plain" },
        { 1, 0f, "locked" },
        { 2, 0f, "unlocked" },
        { 3, 0f, "hologram" },
        { 0, 1f, "greyed" },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void Looks_change_a_colour_the_way_their_names_say(int look, float disabledness, string what)
    {
        var colour = new EColor(0.2f, 0.6f, 0.9f);
        var c = Looks.Apply(colour, look, disabledness, time: 1.3f, seed: 17);
        // The gap between the strongest and the weakest channel tells how colourful the result is.
        // The input has a gap of 0.9 - 0.2 = 0.7 and a brightness of 0.2 + 0.6 + 0.9 = 1.7, which
        // the limits below are set against.
        var spread = MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
        var bright = c.R + c.G + c.B;
        // The name picks the check, and there is no default branch, so a new row in LookCases
        // needs a case of its own here.
        switch (what)
        {
            case "plain": Assert.Equal(colour, c); break;
            // Darker than 60 percent of the input's brightness, 1.02, and with less than half of
            // its colour gap left.
            case "locked": Assert.True(bright < 1.7f * 0.6f && spread < 0.3f, $"{c.R},{c.G},{c.B}"); break;
            case "unlocked": Assert.True(bright > 1.7f && c.A == 1f); break;
            case "hologram": Assert.InRange(c.A, 0.3f, 0.55f); break;
            case "greyed": Assert.True(spread < 0.01f && bright < 1.7f, $"{c.R},{c.G},{c.B}"); break;
        }
    }

    [Fact]
    public void A_glitch_changes_over_time_and_most_objects_stay_put()
    {
        var colour = new EColor(0.2f, 0.6f, 0.9f);
        var seen = new HashSet<EColor>();
        var jumps = 0;
        for (var step = 0; step < 90; step++)
        {
            // Nine steps a second, so the 90 steps cover just under ten seconds.
            var t = step / 9f;
            seen.Add(Looks.Apply(colour, 4, 0f, t, 5));
            if (Looks.Jitter(4, t, 5, 1f) != Vector3.Zero)
                jumps++;
            // Only the glitch look may move an object; look 1 must stay put at every one of these
            // times.
            Assert.Equal(Vector3.Zero, Looks.Jitter(1, t, 5, 1f));
        }
        Assert.True(seen.Count >= 2);
        // It has to jump at least once, but in no more than half of the steps.
        Assert.InRange(jumps, 1, 45);
    }

    /// <summary>
    /// The volumes are those of the exact shapes one unit across: 1 for the cube, pi / 6 for the
    /// sphere, pi / 4 for the cylinder and pi / 12 for the cone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)] // cube
    [InlineData(1, 3, 0.5236f)] // sphere
    [InlineData(1, 2, 0.5236f)]
    [InlineData(1, 1, 0.5236f)]
    [InlineData(1, 0, 0.5236f)] // a speck's octahedron
    [InlineData(2, 3, 0.7854f)] // cylinder
    [InlineData(2, 1, 0.7854f)]
    [InlineData(2, 0, 0.7854f)]
    [InlineData(3, 2, 0.2618f)] // cone
    [InlineData(3, 0, 0.2618f)]
    public void The_batched_meshes_are_closed_outward_facing_and_about_the_shape_size(int shape, int level, float volume)
    {
        var (v, indices) = LowPolyShapes.Build((PrimitiveShape)shape, level);
        // The signed volume of a closed mesh wound outwards is its volume; a flipped triangle would take from it.
        var signed = 0f;
        // Each triangle spans a tetrahedron with the origin, of signed volume a · (b × c) / 6.
        // Over a closed mesh the parts outside the shape cancel, wherever the origin lies.
        for (var i = 0; i < indices.Length; i += 3)
            signed += Vector3.Dot(v[indices[i]], Vector3.Cross(v[indices[i + 1]], v[indices[i + 2]])) / 6f;
        // Flat faces cut inside a curved surface, so a coarser level may lose more volume, down to
        // 30 percent at level 0. The cube has no curve to lose and must be exact.
        var least = shape == 0 ? 0.999f : level switch { 3 => 0.95f, 2 => 0.8f, 1 => 0.55f, _ => 0.3f };
        Assert.InRange(signed, volume * least, volume * 1.001f);
        foreach (var p in v)
            Assert.True(MathF.Abs(p.X) <= 0.5f + 1e-5f && MathF.Abs(p.Y) <= 0.5f + 1e-5f && MathF.Abs(p.Z) <= 0.5f + 1e-5f);
        // Every edge is shared by exactly two triangles, in opposite directions.
        var edges = new Dictionary<(int, int), int>();
        for (var i = 0; i < indices.Length; i += 3)
            for (var k = 0; k < 3; k++)
            {
                // The remainder leads the third corner back to the first. Edges are keyed by
                // vertex index and direction, so two vertices at the same place would count as
                // different and leave an edge without its twin.
                var e = (indices[i + k], indices[i + (k + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var ((a, b), n) in edges)
        {
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((b, a)), $"edge {a}-{b} has no twin");
        }
    }

    /// <summary>
    /// With n slices a cylinder has 2n side triangles and n - 2 at each end, 4n - 4 in all: 12, 20
    /// and 124 mean 4, 6 and 32 slices. A cone has n sides and one end, 2n - 2: 6 and 18 mean 4 and
    /// 10 slices.
    /// </summary>
    [Theory]
    // The flat ends are fans from a corner, slices - 2 triangles each: a centre vertex would add two per end to
    // every one of the thousands of small cylinders a garden shows.
    [InlineData(2, 0, 12)]
    [InlineData(2, 1, 20)]
    [InlineData(2, 3, 124)]
    [InlineData(3, 0, 6)]
    [InlineData(3, 2, 18)]
    public void The_ends_of_cylinders_and_cones_cost_no_more_triangles_than_their_corners_need(int shape, int level, int triangles) =>
        Assert.Equal(triangles, LowPolyShapes.Build((PrimitiveShape)shape, level).Indices.Length / 3);

    /// <summary>
    /// Cells are numbered row by row, and the rectangle's own size tells how many make a row. With
    /// quarters, x = 0.75 is column 3 and y = 0.5 is row 2, so 2 * 4 + 3 = 11; with halves, y = 0.5
    /// is row 1, so 1 * 2 + 0 = 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0)]
    [InlineData(0.25f, 0f, 0.25f, 0.25f, 1)]
    [InlineData(0.75f, 0.5f, 0.25f, 0.25f, 11)]
    [InlineData(0f, 0.5f, 0.5f, 0.5f, 2)]
    public void A_sprite_rectangle_picks_the_sheet_cell_it_covers(float x, float y, float w, float h, int cell)
    {
        Assert.Equal(cell, CanvasRenderer.CellOf(new Vector4(x, y, w, h)));
    }

    [Fact]
    public void Frame_times_give_median_and_p99_per_phase_after_the_warm_up()
    {
        var times = new FrameTimes { Warmup = 2 };
        times.Add("empty", 500); // warm-up frames are dropped
        times.Add("empty", 500);
        for (var i = 1; i <= 100; i++)
        {
            times.Add("empty", i);
            times.Add("full", 1000 + i);
        }
        times.Add("full", 5000);
        var all = times.Summaries().ToList();
        Assert.Equal(2, all.Count);
        // Percentiles are real samples, not averages of two: the median of 1 to 100 is the 50th
        // value, 50, and not 50.5.
        Assert.Equal(("empty", 100, 50.0, 99.0), all[0]);
        Assert.Equal("full", all[1].Phase);
        Assert.Equal(99, all[1].Frames); // its own two warm-up frames dropped, plus the late one
        // 1001 and 1002 went as warm-up, leaving 1003 to 1100 and 5000. The 50th of these 99 is
        // 1052.
        Assert.Equal(1052.0, all[1].Median);
        Assert.Equal(5000.0, all[1].P99); // one slow frame in a hundred is the 99th percentile
        // No samples give NaN rather than an exception.
        Assert.Equal(double.NaN, FrameTimes.Percentile([], 0.5));
        Assert.Contains("median 50.00 ms, p99 99.00 ms over 100 frames", FrameTimes.Format("empty", 100, 50, 99));
    }

    [Fact]
    public void Frame_stages_average_each_phase_apart_without_its_warm_up()
    {
        var times = new FrameTimes { Warmup = 1 };
        times.Add("full", 99, update: 90, draw: 90, present: 90, calls: 900); // warm-up: not counted
        times.Add("empty", 2, update: 0, draw: 0, present: 2, calls: 1);
        times.Add("empty", 2, update: 0, draw: 0, present: 2, calls: 1);
        times.Add("full", 10, update: 1, draw: 6, present: 3, calls: 40);
        times.Add("full", 14, update: 3, draw: 8, present: 3, calls: 45);
        times.Add("empty", 4, update: 0, draw: 1, present: 3, calls: 2);
        // The full frames left are (1, 6, 3, 40) and (3, 8, 3, 45), averaging 2, 7, 3 and 42.5.
        // The phase "empty" is expected first although a full frame was added before it: that one
        // was warm-up, so the first frame counted is an empty one.
        var means = times.StageMeans().ToList();
        // Each phase drops its own first frame.
        Assert.Equal([("empty", 0.0, 0.5, 2.5, 1.5), ("full", 2.0, 7.0, 3.0, 42.5)], means);
    }

    [Theory]
    [InlineData(null, "presenting 3.00 ms on average")]
    [InlineData(42.5, "presenting 3.00 ms on average, 42.5 draw calls a frame")]
    public void The_stages_line_names_the_draw_calls_only_where_they_were_counted(double? calls, string ending)
    {
        // Null stands for draw calls that were not counted, and the line then ends after the
        // presenting time instead of showing a zero.
        var line = FrameTimes.FormatStages("TREE", 0.25, 1.5, 3, calls);
        Assert.StartsWith("[Desktop] Frame stages (TREE): update 0.25 ms, drawing 1.50 ms, ", line);
        Assert.EndsWith(ending, line);
    }

    [Fact]
    public void A_reserved_phase_takes_a_long_run_without_allocating_and_keeps_every_sample()
    {
        // The window benchmark counts the bytes its measured frames allocate: its own samples must not be among them.
        FrameTimes times = null!;
        const int frames = 20_000; // past the arrays' first size, so growth would show
        // The first lambda prepares and has to allocate, for the object and for its reserve; the
        // zero is asked of the second, which only adds samples.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            times = new FrameTimes { Warmup = 0 };
            times.Add("view", 1); // the phase's first, as the host adds one before it reserves
            times.Reserve("view", frames);
        }, () =>
        {
            // Starts at 2 because the preparation added the value 1, which makes exactly 20,000
            // samples with no warm-up dropped.
            for (var i = 2; i <= frames; i++)
                times.Add("view", i, update: 1, draw: 1, present: 1);
        }));
        var summary = Assert.Single(times.Summaries());
        Assert.Equal(frames, summary.Frames);
        // The 99th percentile of 1 to 20,000 is 19,800, and the tolerance of 0.01 * 20,000 = 200
        // just reaches it.
        Assert.Equal(frames, summary.P99, 0.01 * frames);
    }

    [Fact]
    public void Preparing_a_view_batches_what_is_seen_at_its_place_and_skips_the_rest()
    {
        Screen.SetSize(1280, 720);
        var cam = CameraAt(new Vector3(0, 0, -10));
        Model("cone", new Vector3(1, 2, 3), null);
        Model("cone", new Vector3(0, 0, -30), null); // behind the camera
        Model("cell", new Vector3(-1, 0, 0), new Zelvan.Engine.Rendering.Material("ghost", Zelvan.Engine.Rendering.MaterialLooks.Hologram));
        var line = new GameObject("line").AddComponent<Zelvan.Engine.Rendering.LineRenderer>();
        line.SetPositions([new Vector3(-2, 0, 0), new Vector3(2, 0, 0)]);
        var far = new GameObject("far line").AddComponent<Zelvan.Engine.Rendering.LineRenderer>();
        // At depth 10 the view ends at about 10.3 to the side, so a line from x = 50 to 60 is
        // wholly outside.
        far.SetPositions([new Vector3(50, 0, 0), new Vector3(60, 0, 0)]);

        var prepared = new WorldPreparer();
        prepared.Prepare(cam, 1280, 720);

        Assert.Equal((2, 1), (prepared.ModelsDrawn, prepared.ModelsCulled));
        Assert.Equal((1, 1), (prepared.LinesDrawn, prepared.LinesCulled));
        // Two points make one segment, which is one quad of four corners.
        Assert.Equal(4, prepared.PlainLines.Count);
        // The cone is opaque and its matrix puts its centre where the engine has it (mirrored in X for the host).
        var (cone, cell) = (-1, -1);
        // A mesh number is the shape times Levels plus the level of detail, so dividing by Levels
        // gives the shape whatever level was chosen for its size. The second argument of CountOf
        // is 0 for the opaque list and 1 for the see-through one.
        for (var mesh = 0; mesh < ModelQueue.Meshes; mesh++)
        {
            if (prepared.Models.CountOf(mesh, 0) == 1 && mesh / LowPolyShapes.Levels == (int)PrimitiveShape.Cone)
                cone = mesh;
            if (prepared.Models.CountOf(mesh, 1) == 1)
                cell = mesh;
        }
        Assert.True(cone >= 0 && cell >= 0, "the cone should be opaque and the hologram see-through");
        var m = prepared.Models.ListOf(cone, 0)[0].Transform;
        Assert.Equal(new Vector3(-1, 2, 3), Vector3.Transform(Vector3.Zero, m));
        Assert.True(prepared.Models.ListOf(cell, 1)[0].Colour.A < 255);
    }

    [Fact]
    public void Globes_draw_their_own_colours_and_a_point_light_tints_only_what_it_reaches()
    {
        Screen.SetSize(1280, 720);
        var cam = CameraAt(new Vector3(0, 0, -10));
        // Times 255 these channels are 51, 102 and 204, so the byte comparisons below do not hang
        // on rounding.
        var ocean = new EColor(0.2f, 0.4f, 0.8f);
        Model("models/globe/land_sphere", new Vector3(-3, 0, 0), new Zelvan.Engine.Rendering.Material("globe_land") { Color = ocean });
        Model("models/globe/other_sphere", new Vector3(3, 0, 0), new Zelvan.Engine.Rendering.Material("globe_land") { Color = ocean });
        var light = new GameObject("party").AddComponent<Zelvan.Engine.Rendering.Light>();
        light.Transform.Position = new Vector3(3, 0, 0);
        // The light sits on the right globe. The left one is 6 units away, well outside the range
        // of 2.
        light.Range = 2f;
        light.Color = new EColor(1f, 0f, 0f);

        var prepared = new WorldPreparer();
        prepared.Prepare(cam, 1280, 720);
        // Lists are kept per mesh, so the order in which the two globes turn up is not assumed;
        // the checks below look for the colours anywhere.
        var colours = new List<Raylib_cs.Color>();
        for (var mesh = 0; mesh < ModelQueue.Meshes; mesh++)
            for (var i = 0; i < prepared.Models.CountOf(mesh, 0); i++)
                colours.Add(prepared.Models.ListOf(mesh, 0)[i].Colour);
        Assert.Equal(2, colours.Count);
        // the unlit globe is exactly its material's colour; the lit one has lost its blue to the red light
        Assert.Contains(colours, c => c.R == 51 && c.G == 102 && c.B == 204);
        Assert.Contains(colours, c => c.B == 0 && c.G == 0 && c.R == 51);
    }

    [Fact]
    public void Labels_are_placed_far_to_near_and_those_off_screen_or_behind_are_left_out()
    {
        Screen.SetSize(1280, 720);
        var cam = CameraAt(new Vector3(0, 0, -10));
        Label("far", new Vector3(0, 0, 15)); // letters about 7.5 px: just readable
        // Letter size falls with distance: about 7.5 px at distance 25 becomes 3.75 px at 50.
        Label("speck", new Vector3(0, 0, 40)); // under 7 px: left out
        Label("near", new Vector3(0, 0, 0));
        Label("middle", new Vector3(0.5f, 0, 10));
        Label("behind", new Vector3(0, 0, -20));
        Label("aside", new Vector3(200, 0, 0));
        Label("", new Vector3(0, 0, 5)); // nothing to write

        var placer = new LabelPlacer();
        placer.Place(cam, 1280, 720);
        // Far to near, so that nearer labels are drawn over farther ones. The four others must be
        // missing altogether.
        Assert.Equal(["far", "middle", "near"], placer.Placed.Select(p => p.Label.Text));
        // Window pixels, y down: a point on the axis lands in the middle.
        Assert.Equal(new Vector2(640, 360), placer.Placed[2].At);
    }

    [Fact]
    public void Labels_written_from_characters_are_placed_like_strings_and_placing_them_makes_no_string()
    {
        Screen.SetSize(1280, 720);
        var cam = CameraAt(new Vector3(0, 0, -10));
        var countdown = new GameObject("countdown").AddComponent<Zelvan.Engine.Rendering.WorldLabel>();
        var empty = new GameObject("empty").AddComponent<Zelvan.Engine.Rendering.WorldLabel>();
        empty.Transform.Position = new Vector3(0, 0, 5);
        var placer = new LabelPlacer();
        Span<char> buffer = stackalloc char[16];
        // Run before the measured part, so that what is set up only on first use is already there.
        for (var n = 0; n < 5; n++)
        {
            n.TryFormat(buffer, out var w);
            countdown.SetText(buffer[..w]);
            empty.SetText(ReadOnlySpan<char>.Empty);
            placer.Place(cam, 1280, 720);
        }

        // The buffer is made inside the lambda because a lambda cannot capture a Span.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            Span<char> digits = stackalloc char[16];
            for (var n = 100; n < 160; n++)
            {
                n.TryFormat(digits, out var w);
                countdown.SetText(digits[..w]);
                placer.Place(cam, 1280, 720);
            }
        }));
        // The label given an empty span is not placed, just like one with an empty string, so the
        // countdown is the only one left.
        Assert.Same(countdown, Assert.Single(placer.Placed).Label);
        // Text is read only now, outside the measured part, where making a string for it does no
        // harm.
        Assert.Equal("159", countdown.Text);
    }

    private static void Label(string text, Vector3 at)
    {
        var go = new GameObject(text);
        go.Transform.Position = at;
        go.AddComponent<Zelvan.Engine.Rendering.WorldLabel>().Text = text;
    }

    [Theory]
    // Camera at -10 with a 60 degree view at 720 px: at distance d a unit model's bounding sphere is about
    // 0.87 * 720 / (2 * d * tan 30°) ≈ 542 / d pixels in radius.
    [InlineData(1f, 80f, true)]     // about 6.8 px
    [InlineData(0.05f, 80f, false)] // about 0.34 px: inside one pixel
    [InlineData(0.05f, 40f, true)]  // about 0.54 px, nearer
    [InlineData(0.6f, 89f, true)]   // a small one far off, still several pixels
    public void Models_that_would_fit_inside_a_pixel_are_left_out(float scale, float distance, bool drawn)
    {
        Screen.SetSize(1280, 720);
        var cam = CameraAt(new Vector3(0, 0, -10));
        // The distance counts from the camera at z = -10, so z is 10 less.
        Model("cone", new Vector3(0, 0, distance - 10f), null);
        // The last entry is the model just added, which is how the test reaches an object that the
        // helper does not return.
        Zelvan.Engine.Rendering.DrawLists.Models[^1].Transform.LocalScale = new Vector3(scale, scale, scale);
        var prepared = new WorldPreparer();
        prepared.Prepare(cam, 1280, 720);
        // The limit lies between the two small cases: 542 * 0.05 / 80 = 0.34 px is left out, 542 *
        // 0.05 / 40 = 0.68 px is drawn. A model left out for its size is counted as culled, like
        // one out of view.
        Assert.Equal(drawn ? (1, 0) : (0, 1), (prepared.ModelsDrawn, prepared.ModelsCulled));
    }

    /// <summary>
    /// A null material is allowed: the cone in the preparing test has none and is expected in the
    /// opaque list.
    /// </summary>
    private static void Model(string path, Vector3 at, Zelvan.Engine.Rendering.Material? material)
    {
        var go = new GameObject(path);
        go.Transform.Position = at;
        var r = go.AddComponent<Zelvan.Engine.Rendering.ModelRenderer>();
        r.ModelPath = path;
        r.Material = material;
    }

    /// <summary>
    /// A cap of 0 means no limit. A target of 0 or below gives that, and measuring gives it too,
    /// even when the game asks for 60.
    /// </summary>
    [Theory]
    [InlineData(60, false, 60)]
    [InlineData(30, false, 30)]
    [InlineData(0, false, 0)]
    [InlineData(-1, false, 0)]
    [InlineData(60, true, 0)]
    public void The_frame_cap_follows_the_game_unless_measuring(int target, bool uncapped, int cap)
    {
        Assert.Equal(cap, ScreenSettings.FrameCap(target, uncapped));
    }
}
