/*
 * Checks the small animator components that move, turn, scale or aim an object each frame. Each
 * test puts a component on a new object through On, runs frames of chosen length and compares the
 * transform with a value worked out by hand. Many tests then set the time scale to 0, because the
 * animators differ in whether they follow game time, which stops, or real time, which goes on. The
 * last test runs them together and demands that they allocate nothing once warmed up.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation.Effects;

[Collection("Statics")]
public sealed class AnimatorTests : CoreTest
{
    /// <summary>
    /// The position is set before the component is added, so an animator that swings about its
    /// starting point finds the right one.
    /// </summary>
    private static T On<T>(Vector3 at = default) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.LocalPosition = at;
        return go.AddComponent<T>();
    }

    private static float YawOf(Transform t) => MathUtil.ToEulerDegrees(t.Rotation).Y;

    private static void Near(float expected, float actual, float tol = 1e-3f) => Assert.InRange(actual, expected - tol, expected + tol);

    /// <summary>
    /// Only the height is animated: x and z are overwritten with 0 whatever the start was, here 3
    /// and 2.
    /// </summary>
    [Fact]
    public void FloatObject_pins_x_and_z_to_zero_and_bobs_on_game_time()
    {
        var f = On<FloatObject>(new Vector3(3, 0, 2));
        f.amplitude = 2f;
        Host.Frame(0.5);
        Assert.Equal(0f, f.Transform.LocalPosition.X);
        Assert.Equal(0f, f.Transform.LocalPosition.Z);
        Near(MathF.Sin(Time.ScaledTime) * 2f, f.Transform.LocalPosition.Y);
        Time.TimeScale = 0f;
        float y = f.Transform.LocalPosition.Y;
        Host.Advance(1.0);
        Assert.Equal(y, f.Transform.LocalPosition.Y);
    }

    [Fact]
    public void SinMovement_and_SinMovementLocal_swing_about_their_start_along_their_axis()
    {
        // The axis carries the amplitude as well as the direction: a length of 2 along x swings
        // from -1 to 3 about the start at 1.
        var s = On<SinMovement>(new Vector3(1, 2, 3));
        s.axis = new Vector3(2, 0, 0);
        var l = On<SinMovementLocal>(new Vector3(0, 0, 0));
        l.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        l.range = 3f;
        Host.Frame(0.25);
        float sin = MathF.Sin(Time.ScaledTime);
        Assert.Equal(new Vector3(1 + 2 * sin, 2, 3), s.Transform.LocalPosition);
        // The local up axis turned a quarter about z points along -x.
        Near(-3f * sin, l.Transform.LocalPosition.X);
        Near(0f, l.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The offset is added to the starting scale of 2 on x and y. After the reset the timer goes
    /// from 0.5 to 0.6, so the scale is 2 + sin 0.6, about 2.56.
    /// </summary>
    [Fact]
    public void SinScaler_keeps_z_and_ResetScaler_restarts_the_pulse_at_the_phase()
    {
        var s = On<SinScaler>();
        s.Transform.LocalScale = new Vector3(2, 2, 5);
        Host.Frame(0.1);
        s.ResetScaler(0.5f);
        Assert.Equal(0.5f, s.timer);
        Host.Frame(0.1);
        float k = MathF.Sin(0.6f);
        Near(2 + k, s.Transform.LocalScale.X);
        Near(2 + k, s.Transform.LocalScale.Y);
        Assert.Equal(5f, s.Transform.LocalScale.Z);
    }

    [Fact]
    public void CircleAround_with_no_time_on_its_first_frame_sits_at_the_top_of_its_circle()
    {
        var c = On<CircleAround>(new Vector3(4, 5, 9));
        c.Radius = 2f;
        Host.Frame(0);
        // Angle 0 is the top: y is 5 + 2 = 7. The starting z of 9 is not kept but becomes 0.
        Assert.Equal(new Vector3(4, 7, 0), c.Transform.LocalPosition);
        Host.Frame(0.1);
        // The angle grows by 5 radians a second, so 0.1 s gives 0.5 and x is 4 + 2 × sin 0.5,
        // about 4.96.
        Near(4 + MathF.Sin(0.5f) * 2f, c.Transform.LocalPosition.X);
    }

    [Fact]
    public void NoiseAround_stays_within_its_distance_of_where_it_was_made_and_moves_in_game_time()
    {
        var n = On<NoiseAround>(new Vector3(10, 0, 1));
        n.dist = 0.5f;
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            Host.Frame(0.1);
            Vector3 d = n.Transform.LocalPosition - new Vector3(10, 0, 1);
            Assert.InRange(MathF.Abs(d.X), 0f, 0.5f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 0.5f);
            Assert.Equal(0f, d.Z);
            seen.Add(n.Transform.LocalPosition);
        }
        // Standing still would pass the range checks above, so more than half of the 60 positions
        // must differ.
        Assert.True(seen.Count > 30);
        Time.TimeScale = 0f;
        Vector3 at = n.Transform.LocalPosition;
        Host.Advance(1);
        Assert.Equal(at, n.Transform.LocalPosition);
    }

    /// <summary>
    /// Holds factories, not components, because xUnit reads the data before the test object and its
    /// base set-up exist. The flag tells whether the turner keeps going at time scale 0. The last
    /// row has an axis of length 5 yet the same expected angle, so only the axis direction may
    /// count.
    /// </summary>
    public static TheoryData<Func<Component>, bool> RealTimeTurners => new()
    {
        { () => { var c = On<Rotate_the_object>(); return c; }, true },
        { () => { var c = On<SpinObject>(); c.rotateSpeed = new Vector3(0, 20, 0); return c; }, true },
        { () => { var c = On<SpinObject>(); c.rotateSpeed = new Vector3(0, 20, 0); c.useUnscaledTime = false; return c; }, false },
        { () => { var c = On<RotationAxis>(); c.speed = 20; return c; }, false },
        { () => { var c = On<SimpleRotator>(); c.Speed = 20; return c; }, false },
        { () => { var c = On<SimpleRotator>(); c.Speed = 20; c.RotateAbout = new Vector3(0, 5, 0); return c; }, false },
    };

    [Theory]
    [MemberData(nameof(RealTimeTurners))]
    public void Turners_turn_20_degrees_a_second_about_y_and_only_real_time_ones_go_on_while_paused(Func<Component> make, bool realTime)
    {
        Component c = make();
        Host.Frame(0); // starts
        Host.Advance(1.0, 0.05);
        Near(20f, YawOf(c.Transform), 0.05f);

        Time.TimeScale = 0f;
        Host.Advance(1.0, 0.05);
        // A second round of 1 s adds another 20 degrees for real-time turners and nothing for the
        // others.
        Near(realTime ? 40f : 20f, YawOf(c.Transform), 0.05f);
    }

    /// <summary>
    /// Both turn 30 degrees a second about z, so half a second gives 15; only the second half
    /// second, at time scale 0, tells them apart.
    /// </summary>
    [Fact]
    public void RotationImage_stops_while_paused_and_RotationMotion_does_not()
    {
        var image = On<RotationImage>();
        var motion = On<RotationMotion>();
        image.speed = motion.speed = 30f;
        Host.Advance(0.5, 0.05);
        Near(15f, MathUtil.ToEulerDegrees(image.Transform.Rotation).Z, 0.05f);
        Near(15f, MathUtil.ToEulerDegrees(motion.Transform.Rotation).Z, 0.05f);
        Time.TimeScale = 0f;
        Host.Advance(0.5, 0.05);
        Near(15f, MathUtil.ToEulerDegrees(image.Transform.Rotation).Z, 0.05f);
        Near(30f, MathUtil.ToEulerDegrees(motion.Transform.Rotation).Z, 0.05f);
    }

    /// <summary>
    /// Two very different frame times share the same limits, because the jitter is an amount per
    /// frame and not per second.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 240)]
    public void RandomRotate_jitters_by_at_most_its_range_each_frame_whatever_the_frame_time(double frame)
    {
        var r = On<RandomRotate>();
        r.range = 10f;
        Quaternion before = r.Transform.Rotation;
        float largest = 0f;
        for (int i = 0; i < 50; i++)
        {
            Host.Frame(frame);
            Quaternion now = r.Transform.Rotation;
            // The angle between two rotations is twice the arc cosine of their dot product. Abs is
            // needed since q and -q are the same rotation, and the clamp keeps a rounding error
            // above 1 from giving NaN.
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, now)), 0f, 1f)) * MathUtil.Rad2Deg;
            Assert.InRange(angle, 0f, 14.2f); // two turns of at most 10 degrees on crossed axes
            largest = MathF.Max(largest, angle);
            before = now;
        }
        // Jitter scaled by a frame of 1/240 s would stay below 0.1 degrees, so this lower bound
        // rules such scaling out.
        Assert.True(largest > 3f);
    }

    [Fact]
    public void NoiseBillboard_tilts_within_its_range_and_freezes_with_game_time()
    {
        var n = On<NoiseBillboard>();
        n.intensity = 2f;
        n.moveRange = 10f;
        Host.Advance(1.0);
        // The sample position advances by intensity times game time: 2 × 1 s = 2.
        Near(2f, n.perlinSample, 0.01f);
        Vector3 e = n.Transform.LocalEulerAngles;
        // Euler angles may come back as 0 to 360, so 350 is turned into -10 before the comparison.
        float x = e.X > 180 ? e.X - 360 : e.X;
        // Noise of 0.5 means no tilt, and the factor 20 is twice moveRange, so noise from 0 to 1
        // spans -10 to 10 degrees.
        Near((Noise.Perlin(n.perlinSample, 0) - 0.5f) * 20f, x, 0.05f);
        Time.TimeScale = 0f;
        Host.Advance(1.0);
        Near(2f, n.perlinSample, 0.01f);
    }

    [Fact]
    public void MoveTranslateDirection_moves_along_world_or_own_axes()
    {
        var w = On<MoveTranslateDirection>();
        var s = On<MoveTranslateDirection>();
        w.speed = s.speed = new Vector3(0, 0, 2);
        // A quarter turn about y points an object's own z axis along world x. The same speed
        // therefore leads to (0, 0, 2) in world space and (2, 0, 0) in its own.
        w.Transform.LocalRotation = s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        s.space = MoveSpace.Self;
        Host.Advance(1.0, 0.1);
        Assert.Equal(new Vector3(0, 0, 2), Round(w.Transform.Position));
        Assert.Equal(new Vector3(2, 0, 0), Round(s.Transform.Position));
    }

    /// <summary>
    /// Takes off the small float errors of ten added steps or of sine and cosine, so positions can
    /// be compared exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Ellipse_evaluates_its_orbit_and_the_two_axis_form_keeps_z_axis_3()
    {
        var e = new Ellipse(4, 2) { offset = new Vector3(1, 1, 1) };
        Assert.Equal(3f, e.zAxis);
        // Evaluate takes a fraction of the orbit. At 0 the point lies 3 along y and 2 along z from
        // the offset (1, 1, 1); a quarter on, it lies 4 along x.
        Assert.Equal(new Vector3(1, 4, 3), Round(e.Evaluate(0)));
        Assert.Equal(new Vector3(5, 1, 1), Round(e.Evaluate(0.25f)));
    }

    /// <summary>
    /// The MainCamera tag is there for the billboards, which are given no camera by the tests.
    /// </summary>
    private static Zelvan.Engine.Rendering.Camera MakeCamera(Vector3 at)
    {
        var go = new GameObject("cam") { Tag = "MainCamera" };
        go.Transform.Position = at;
        return go.AddComponent<Zelvan.Engine.Rendering.Camera>();
    }

    [Fact]
    public void Billboards_point_at_the_camera_and_BillboardBetter_lies_parallel_to_the_view()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10));
        cam.Transform.LookAt(new Vector3(5, 0, 0));
        var a = On<Billboard>(new Vector3(5, 0, 0));
        var b = On<BillboardOnUpdate>(new Vector3(-5, 0, 0));
        var c = On<BillboardBetter>(new Vector3(0, 3, 0));
        Host.Frame();
        Assert.True(Vector3.Dot(a.Transform.Forward, Vector3.Normalize(cam.Transform.Position - a.Transform.Position)) > 0.999f);
        Assert.True(Vector3.Dot(b.Transform.Forward, Vector3.Normalize(cam.Transform.Position - b.Transform.Position)) > 0.999f);
        // This billboard shares the camera's forward direction instead of pointing back at its
        // position, so its place at (0, 3, 0) does not matter.
        Assert.True(Vector3.Dot(c.Transform.Forward, cam.Transform.Forward) > 0.999f);

        // Moved after everything else ran this frame: the after-frame billboard still faces the final position.
        cam.Transform.Position = new Vector3(0, 10, 0);
        Host.Frame();
        Assert.True(Vector3.Dot(b.Transform.Forward, Vector3.Normalize(cam.Transform.Position - b.Transform.Position)) > 0.999f);

        c.rotateForPortrait = true;
        Host.Frame();
        Assert.True(Vector3.Dot(c.Transform.Forward, cam.Transform.Forward) > 0.999f);
        // In portrait mode the billboard is rolled a quarter turn, which puts its up axis along
        // the camera's right. Abs accepts a roll to either side.
        Assert.True(MathF.Abs(Vector3.Dot(c.Transform.Up, cam.Transform.Right)) > 0.999f);
    }

    [Fact]
    public void SpinSphere_flings_a_drag_and_lets_it_die_away()
    {
        var s = On<SpinSphere>();
        Assert.Equal(0.7f, s.rotationSpeed);
        var mouse = new ManualInputSource();
        mouse.SetPointer(0, Vector2.Zero, true);
        Input.Source = mouse;
        // Gives the pointer a known place at zero before the drag, so the next position reads as a
        // move of 20.
        Host.Frame();
        s.OnPointerDown(new PointerEventData());
        mouse.SetPointer(0, new Vector2(20, 0), true);
        Host.Frame(0.1);
        // A move of 20 in a frame of 0.1 s gives 20 × 0.1 = 2, with the sign turned round.
        Assert.Equal(-2f, s.speed.X, 4);
        Assert.Equal(-1f, s.avgSpeed.X, 4); // half way at five times the frame time

        s.OnPointerUp(new PointerEventData());
        Host.Frame(0.01);
        Assert.False(s.dragging);
        float fling = s.speed.X;
        // Release continues from the averaged speed of -1, not from the last -2, and one frame of
        // decay has already brought it nearer to 0.
        Assert.True(fling < 0f && fling > -1f);
        Host.Advance(1.0, 0.01);
        // About 63 % lost per second at small frame times.
        Assert.InRange(s.speed.X / fling, 0.35f, 0.38f);
    }

    [Fact]
    public void Every_animator_allocates_nothing_in_steady_state()
    {
        // The billboards need a main camera to aim at, or their usual path would not be measured.
        MakeCamera(new Vector3(0, 2, -10));
        On<FloatObject>(); On<SinMovement>(); On<SinMovementLocal>(); On<SinScaler>(); On<CircleAround>(); On<NoiseAround>();
        On<MoveTranslateDirection>(); On<SpinObject>(); On<SpinnerCorutine>(); On<RotationAxis>(); On<RotationImage>();
        On<RotationMotion>(); On<SimpleRotator>(); On<Rotate_the_object>(); On<RandomRotate>(); On<NoiseBillboard>();
        On<Billboard>(); On<BillboardDino>(); On<BillboardOnUpdate>(); On<BillboardBetter>(); On<SpinSphere>();
        // Warm-up: whatever the components allocate when they start falls into these frames and
        // not into the measured 120.
        Host.RunFrames(30);
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            Host.RunFrames(120);
        }));
    }
}
