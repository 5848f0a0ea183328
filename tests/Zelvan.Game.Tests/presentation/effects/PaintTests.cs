/*
 * Paints splats onto targets and reads them back from the masks, both by texel and along rays.
 * PaintObject and the ray and cursor members only queue a splat in m_Splats; the next frame stamps
 * queued splats into one of two masks, which take turns so that earlier paint can be copied
 * forward. For that reason nearly every test runs one frame to set the target up, queues its
 * splats, then runs another frame before reading. Tests that check the queue or a splat's matrix
 * leave out that second frame. Screen, Input.Source and the list of targets are shared static
 * state, which is why the class belongs to the "Statics" collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation.Effects;

[Collection("Statics")]
public sealed class PaintTests : CoreTest
{
    /// <summary>
    /// The material's name decides whether the target is valid: "Paint/ground" is accepted and
    /// "plain" is not. The mesh and the material are added before PaintTarget, so both are there
    /// when it sets itself up.
    /// </summary>
    private static PaintTarget Ground(string material = "Paint/ground")
    {
        var go = new GameObject("ground");
        go.Transform.LocalScale = new Vector3(10, 1, 10);
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.Grid(4, 4);
        go.AddComponent<ModelRenderer>().Material = new Material(material);
        return go.AddComponent<PaintTarget>();
    }

    /// <summary>
    /// Rotation 0 and tile 0 take the randomness out of a splat, so exact texels and matrices can
    /// be compared.
    /// </summary>
    private static Brush Brush(string atlas = "fx/splats", int channel = 0) =>
        new() { splatTexture = atlas, splatScale = 2f, splatRandomRotation = 0f, splatChannel = channel, splatIndex = 0 };

    [Fact]
    public void A_splat_on_the_ground_paints_its_channel_around_the_point_only_and_the_masks_alternate()
    {
        PaintTarget t = Ground();
        Host.Frame();
        Assert.True(t.validTarget);
        PaintTarget.PaintObject(t, new Vector3(2.5f, 0, 2.5f), Vector3.UnitY, Brush(channel: 1));
        // Queuing alone does not switch masks; only the stamping in the following frame does.
        Assert.False(t.evenFrame);
        Host.Frame();
        Assert.True(t.evenFrame);
        // (2.5, 2.5) on a 10 x 10 grid centred at the origin lies at uv (0.75, 0.75).
        Assert.Equal((byte)255, t.MaskAt(192, 192).g);
        Assert.Equal((byte)0, t.MaskAt(192, 192).r);
        // Texel 192 is uv 0.75 of a mask 256 wide, and texel 64 is uv 0.25, the opposite quarter,
        // which the splat must not reach.
        Assert.Equal((byte)0, t.MaskAt(64, 64).g);
        // The first pass writes the second mask, so the renderer must now be showing the one whose
        // name ends in ":b".
        Assert.Equal("paint:" + t.GameObject.GetHashCode() + ":b", t.paintRenderer!.Material!.GetTexture(PaintTarget.SplatTexProperty));

        // This point maps to uv (0.25, 0.25), or texel 64. The pass writes the other mask, so the
        // first splat survives only if the previous mask is copied across.
        PaintTarget.PaintObject(t, new Vector3(-2.5f, 0, -2.5f), Vector3.UnitY, Brush(channel: 0));
        Host.Frame();
        Assert.False(t.evenFrame);
        Assert.Equal((byte)255, t.MaskAt(64, 64).r);
        Assert.Equal((byte)255, t.MaskAt(192, 192).g); // the earlier splat is carried over
    }

    [Fact]
    public void Fifteen_splats_of_one_atlas_take_two_passes_and_two_atlases_go_one_per_pass_in_order()
    {
        PaintTarget t = Ground();
        Host.Frame();
        for (int i = 0; i < 15; i++) PaintTarget.PaintObject(t, Vector3.Zero, Vector3.UnitY, Brush());
        Host.Frame();
        // One pass takes at most ten splats, so 15 leave five for the next frame.
        Assert.Equal(5, t.m_Splats.Count);
        Host.Frame();
        Assert.Empty(t.m_Splats);

        Brush a = Brush("A"), b = Brush("B");
        // The queue becomes b, a, b, a. A pass takes its atlas from the first splat and picks out
        // the others that share it, so StampBatch returns 2 for the b splats and leaves both a
        // splats queued.
        for (int i = 0; i < 4; i++) PaintTarget.PaintObject(t, Vector3.Zero, Vector3.UnitY, i % 2 == 0 ? b : a);
        Assert.Equal(2, t.StampBatch());
        Assert.All(t.m_Splats, p => Assert.Same(a, p.brush));
        t.PaintAllSplats = true;
        // With the two a splats left over, 27 are now queued. That is three passes, and
        // PaintAllSplats must run them all in a single frame.
        for (int i = 0; i < 25; i++) PaintTarget.PaintObject(t, Vector3.Zero, Vector3.UnitY, a);
        Host.Frame();
        Assert.Empty(t.m_Splats);
    }

    [Fact]
    public void A_target_without_paint_materials_is_never_painted()
    {
        PaintTarget t = Ground("plain");
        Host.Frame();
        PaintTarget.PaintObject(t, Vector3.Zero, Vector3.UnitY, Brush());
        // A null target is ignored and does not throw.
        PaintTarget.PaintObject(null, Vector3.Zero, Vector3.UnitY, Brush());
        Assert.False(t.validTarget);
        Assert.Empty(t.m_Splats);
    }

    [Fact]
    public void A_flat_top_splat_gets_no_turn_and_a_side_splat_stands_along_its_normal()
    {
        PaintTarget t = Ground();
        Host.Frame();
        var brush = Brush();
        brush.splatScale = 1f;
        PaintTarget.PaintObject(t, new Vector3(1, 2, 3), Vector3.UnitY, brush);
        // paintMatrix goes from world space to the splat's own space, so its inverse gives the
        // splat's placement. At scale 1 with no turn that is a pure translation to the painted
        // point.
        Matrix4x4.Invert(t.m_Splats[0].paintMatrix, out Matrix4x4 top);
        Assert.Equal(Matrix4x4.CreateTranslation(1, 2, 3), top);

        PaintTarget.PaintObject(t, Vector3.Zero, Vector3.UnitX, brush);
        Matrix4x4.Invert(t.m_Splats[1].paintMatrix, out Matrix4x4 side);
        // The splat's local Y axis is its normal, so it must point along X once taken back to
        // world space.
        Vector3 up = Vector3.TransformNormal(Vector3.UnitY, side);
        Assert.True(Vector3.Dot(up, Vector3.UnitX) > 0.999f);
    }

    /// <summary>
    /// Channels 0 to 3 map to r, g, b and a. A channel outside that range, such as 5, gives an
    /// all-zero mask that paints nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f, 0f, 0f)]
    [InlineData(3, 0f, 0f, 0f, 1f)]
    [InlineData(5, 0f, 0f, 0f, 0f)]
    public void Brush_masks_pick_one_channel_or_none(int channel, float r, float g, float b, float a) =>
        Assert.Equal(new Vector4(r, g, b, a), new Brush { splatChannel = channel }.getMask());

    [Fact]
    public void Brush_tiles_wrap_an_index_past_the_atlas_to_zero_for_good_and_minus_one_picks_at_random()
    {
        var brush = new Brush { splatsX = 2, splatsY = 2, splatIndex = 7 };
        // A tile holds its size in x and y and its offset in z and w. On a 2 x 2 atlas index 7 is
        // past the last tile, 3, so the brush falls back to tile 0 and stores that in splatIndex.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0, 0), brush.getTile());
        Assert.Equal(0, brush.splatIndex);
        brush.splatIndex = 3;
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 0.5f), brush.getTile());
        brush.splatIndex = -1;
        var seen = new HashSet<Vector4>();
        // With four equally likely tiles, 100 draws miss one of them about once in 10^12 runs, so
        // the random pick does not make the test unsteady.
        for (int i = 0; i < 100; i++) seen.Add(brush.getTile());
        Assert.Equal(4, seen.Count);
        // The random choice is not stored, or the brush would keep drawing the same tile from then
        // on.
        Assert.Equal(-1, brush.splatIndex);
    }

    [Fact]
    public void A_zero_channel_splat_changes_nothing_and_ClearPaint_empties_both_masks()
    {
        PaintTarget t = Ground();
        Host.Frame();
        PaintTarget.PaintObject(t, Vector3.Zero, Vector3.UnitY, Brush(channel: 0));
        Host.Frame();
        Assert.Equal((byte)255, t.MaskAt(128, 128).r);
        // This splat lies exactly over the first. A stamp that overwrote texels, and did not blend
        // by the channel mask, would wipe out the red.
        PaintTarget.PaintObject(t, Vector3.Zero, Vector3.UnitY, Brush(channel: 5));
        Host.Frame();
        Assert.Equal((byte)255, t.MaskAt(128, 128).r);
        PaintTarget.ClearAllPaint();
        Assert.Equal((byte)0, t.MaskAt(128, 128).r);
    }

    [Fact]
    public void The_surface_follows_the_object_when_it_moves()
    {
        PaintTarget t = Ground();
        Host.Frame();
        // The move comes after setup, so any surface data cached in world space would be out of
        // date. The painted point is the object's new centre and must still land on the middle
        // texel.
        t.Transform.Position = new Vector3(100, 0, 0);
        PaintTarget.PaintObject(t, new Vector3(100, 0, 0), Vector3.UnitY, Brush());
        Host.Frame();
        Assert.Equal((byte)255, t.MaskAt(128, 128).r);
    }

    // ---- painting along rays and reading the paint back ----

    private static readonly Color Scorch = new(0.45f, 0.12f, 0.1f), Ash = new(0.8f, 0.8f, 0.7f);

    // A paintable ball of radius 5 at x, with both splat colours named.
    private static PaintTarget Ball(float x, string material = "Paint/ball")
    {
        var go = new GameObject("ball");
        go.Transform.Position = new Vector3(x, 0, 0);
        go.Transform.LocalScale = new Vector3(10f);
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.Sphere(16, 24, "ball");
        var m = new Material(material);
        m.SetColor(PaintTarget.SplatColor1Property, Scorch);
        m.SetColor(PaintTarget.SplatColor2Property, Ash);
        go.AddComponent<ModelRenderer>().Material = m;
        go.AddComponent<SphereCollider>();
        PaintTarget t = go.AddComponent<PaintTarget>();
        // The flag is set after the component is added but before the first frame, which is when
        // setup runs.
        t.SetupOnStart = true;
        return t;
    }

    /// <summary>
    /// The rays run parallel to the Z axis from well in front of the balls, so x and y alone choose
    /// the point that is hit.
    /// </summary>
    private static Ray Towards(float x, float y) => new(new Vector3(x, y, -50), Vector3.UnitZ);

    public static TheoryData<string, int> RayPaints => new()
    {
        { "ray", 0 }, { "line", 1 }, { "single", 1 }, { "cursor", 0 }, { "cursor", 3 },
    };

    [Theory]
    [MemberData(nameof(RayPaints))]
    public void Each_ray_member_paints_where_its_ray_meets_the_target_and_the_picks_read_it_back(string member, int channel)
    {
        Screen.SetSize(800, 600);
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Zelvan.Engine.Rendering.Camera>();
        cam.Transform.Position = new Vector3(0, 0, -50);
        var pointer = new ManualInputSource();
        Input.Source = pointer;
        // The pointer is at the centre of the 800 x 600 screen and the camera stands at the start
        // of Towards(0, 0), so the cursor cases hit the same point as the ray cases.
        pointer.SetPointer(0, new Vector2(400, 300), false);
        PaintTarget t = Ball(0f);
        Host.Frame();
        Brush brush = Brush(channel: channel);
        switch (member)
        {
            case "ray": PaintTarget.PaintRay(Towards(0, 0), brush); break;
            case "line": PaintTarget.PaintLine(new Vector3(0, 0, -50), Vector3.Zero, brush); break;
            case "single": PaintTarget.PaintRaycast(Towards(0, 0), brush, multi: false); break;
            default: PaintTarget.PaintCursor(brush); break;
        }
        Host.Frame();
        Assert.Equal(channel, PaintTarget.RayChannel(Towards(0.2f, 0.1f)));
        Assert.Equal(channel, PaintTarget.CursorChannel());
        // Only the first two channels have a colour on this material, so a splat in channel 3
        // reads back as black even though its channel is found.
        Color expected = channel == 0 ? Scorch : channel == 1 ? Ash : Color.Black;
        Assert.Equal(expected, PaintTarget.RayColor(Towards(0.2f, 0.1f)));
        // Off the splat on the ball, off the ball, and the ball's far side: nothing painted there.
        Assert.Equal(-1, PaintTarget.RayChannel(Towards(3.5f, 0f)));
        Assert.Equal(-1, PaintTarget.RayChannel(Towards(8f, 0f)));
        Assert.Equal(Color.Black, PaintTarget.RayColor(Towards(8f, 0f)));
        // The ray comes from behind and meets the unpainted side, which shows that a splat does
        // not go through the ball.
        Assert.Equal(-1, PaintTarget.RayChannel(new Ray(new Vector3(0, 0, 50), -Vector3.UnitZ)));
    }

    [Fact]
    public void A_multi_cast_paints_every_target_within_the_brush_of_the_hit_and_a_single_one_only_the_hit()
    {
        // The first ball ends at x = 5 and the second starts at 5.5, while the third starts at 35,
        // far out of the brush's reach.
        PaintTarget near = Ball(0f), beside = Ball(10.5f), far = Ball(40f);
        Host.Frame();
        Brush brush = Brush();
        brush.splatScale = 3f;
        // Hits the first ball near its side that faces the second, within the brush's size of it.
        Ray ray = Towards(4.6f, 0f);
        // The hit is at about (4.6, 0, -1.96), roughly 1.2 from the second ball's surface. That is
        // within the brush's size of 3, so only the multi setting decides whether the second ball
        // is painted.
        PaintTarget.PaintRaycast(ray, brush, multi: false);
        Assert.Single(near.m_Splats);
        Assert.Empty(beside.m_Splats);
        PaintTarget.PaintRay(ray, brush);
        // The first ball holds one splat from each cast and the second only the one from PaintRay,
        // which casts to many targets.
        Assert.Equal(2, near.m_Splats.Count);
        Assert.Single(beside.m_Splats);
        Assert.Empty(far.m_Splats);
        // Each target's splat stands on its own surface: the second ball's normal points back towards the first.
        Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, Invert(beside.m_Splats[0].paintMatrix)));
        Assert.True(normal.X < -0.5f, $"normal {normal}");
    }

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out Matrix4x4 i) ? i : Matrix4x4.Identity;

    [Fact]
    public void Without_a_main_camera_the_pointer_members_warn_and_answer_nothing()
    {
        PaintTarget t = Ball(0f);
        Host.Frame();
        PaintTarget.PaintCursor(Brush());
        Assert.Empty(t.m_Splats);
        Assert.Equal(-1, PaintTarget.CursorChannel());
        Assert.Equal(Color.Black, PaintTarget.CursorColor());
        // Each of the three pointer calls logs the warning once, at Info level.
        Assert.Equal(3, Log.Captured.Count(l => l.Level == LogLevel.Info && l.Message == PaintTarget.NoMainCameraWarning));
    }

    [Fact]
    public void A_target_that_cannot_be_read_answers_nothing_where_it_is_painted()
    {
        // Not a paint material: never valid, so never read.
        PaintTarget plain = Ball(0f, "ball");
        Host.Frame();
        Assert.False(plain.validTarget);
        Assert.Equal(-1, PaintTarget.RayChannel(Towards(0, 0)));
        Assert.Equal(Color.Black, PaintTarget.RayColor(Towards(0, 0)));
    }
}
