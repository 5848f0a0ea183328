/*
 * Checks effects that fade, pulse, flicker or twinkle over time. AlphaInOut is the shared clock:
 * it publishes alphaValue and lerpValue as statics, and the pulse components copy them onto
 * images, sprites, canvas groups and outlines, so a test that uses them creates the clock first.
 * The distance fade, noise, ping-pong and sparkle components keep their own time or input and are
 * tested without it. The tests step simulated time in small frames and compare colours, alphas or
 * scales with the expected curve. Because the clock's values and Time.TimeScale are static, the
 * class runs in the "Statics" collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation.Effects;

[Collection("Statics")]
public sealed class PulseTests : CoreTest
{
    private static void Near(float expected, float actual, float tol = 1e-3f) => Assert.InRange(actual, expected - tol, expected + tol);

    private static AlphaInOut Clock() => new GameObject("pulse").AddComponent<AlphaInOut>();

    [Fact]
    public void The_pulse_clock_waits_two_seconds_then_swings_between_02_and_1_every_15_seconds_even_while_paused()
    {
        Clock();
        var ui = GameObject.CreateUI("img");
        var img = ui.AddComponent<Image>();
        img.Color = new Color(1, 0, 0, 1);
        ui.AddComponent<PulseUIImage>();
        // With game time stopped, the pulse moves only if the clock reads unscaled time.
        Time.TimeScale = 0f;

        // This stops just short of the two-second wait, so the clock must still publish 0.
        Host.Advance(1.9, 0.05);
        Assert.Equal(0f, AlphaInOut.alphaValue);
        Assert.Equal(0f, img.Color.A); // fully transparent before the first swing

        float low = 1f, high = 0f;
        // These 200 frames cover 1.9 to 3.9 seconds, more than one full swing of 1.5 seconds. The
        // alpha is still 0 until the wait ends, around the tenth frame, so the low point is only
        // tracked once i is past 20.
        for (int i = 0; i < 200; i++)
        {
            Host.Frame(0.01);
            if (i > 20) low = MathF.Min(low, AlphaInOut.alphaValue);
            high = MathF.Max(high, AlphaInOut.alphaValue);
            // Alpha is the swing position mapped onto 0.2 to 1, so a lerpValue of 0.5 gives 0.6.
            if (i > 20) Near(0.2f + 0.8f * AlphaInOut.lerpValue, AlphaInOut.alphaValue);
        }
        Assert.InRange(low, 0.2f, 0.21f);
        Assert.InRange(high, 0.99f, 1f);
        // Only the alpha follows the clock; the image keeps its own red.
        Assert.Equal(new Color(1, 0, 0, AlphaInOut.alphaValue), img.Color);
    }

    [Fact]
    public void Every_follower_reads_the_same_clock_so_they_pulse_in_step()
    {
        Clock();
        var ui = GameObject.CreateUI("group");
        var cg = ui.AddComponent<CanvasGroup>();
        ui.AddComponent<PulseUIImage>();
        var spriteGo = new GameObject("s");
        var sprite = spriteGo.AddComponent<WorldSprite>();
        sprite.Color = new Color(0, 1, 0, 1);
        spriteGo.AddComponent<PulseSprite>();
        var tinted = GameObject.CreateUI("tinted");
        var timg = tinted.AddComponent<Image>();
        timg.Color = Color.Black;
        var target = tinted.AddComponent<PulseUIImage>();
        // With a target colour the whole colour moves from the image's starting one to the target,
        // by lerpValue and not by alphaValue. From black to white the red channel therefore equals
        // lerpValue.
        target.useTargetColor = true;
        target.targetColor = Color.White;

        // 0.4 seconds into the swing, the alpha is away from both ends, so a follower stuck at
        // either one would be noticed.
        Host.Advance(2.4, 0.05);
        Assert.InRange(AlphaInOut.alphaValue, 0.21f, 0.99f);
        Assert.Equal(AlphaInOut.alphaValue, cg.Alpha);
        Assert.Equal(new Color(0, 1, 0, AlphaInOut.alphaValue), sprite.Color);
        Near(AlphaInOut.lerpValue, timg.Color.R);

        target.pulse = false;
        sprite.GetComponent<PulseSprite>()!.pulse = false;
        // A follower that is switched off does not freeze where it was: it moves to its resting
        // look, the target colour or full alpha, on the next frame.
        Host.Frame();
        Assert.Equal(Color.White, timg.Color);
        Assert.Equal(1f, sprite.Color.A);
    }

    [Fact]
    public void The_outline_pulses_only_while_shown()
    {
        Clock();
        var ui = GameObject.CreateUI("card");
        var outline = ui.AddComponent<Outline>();
        outline.EffectColor = new Color(1, 1, 0, 1);
        var pulse = ui.AddComponent<PulseOutline>();
        pulse.Hide();
        // The clock is well into its swing by now, so an alpha of 1 shows that the hidden outline
        // ignores it.
        Host.Advance(2.4, 0.05);
        Assert.Equal(1f, outline.EffectColor.A);
        pulse.Show();
        Host.Frame();
        Assert.Equal(new Color(1, 1, 0, AlphaInOut.alphaValue), outline.EffectColor);
        pulse.pulse = false;
        Host.Frame();
        Assert.Equal(1f, outline.EffectColor.A);
    }

    [Fact]
    public void A_target_colour_with_a_canvas_group_warns_every_frame_and_touches_nothing()
    {
        var ui = GameObject.CreateUI("both");
        var cg = ui.AddComponent<CanvasGroup>();
        cg.Alpha = 0.7f;
        ui.AddComponent<PulseUIImage>().useTargetColor = true;
        Host.RunFrames(3);
        // The warning is repeated each frame and not just once, so three frames give exactly
        // three.
        Assert.Equal(3, Log.Captured.Count(e => e.Message == PulseUIImage.TargetColorWithGroupWarning));
        Assert.Equal(0.7f, cg.Alpha);
    }

    /// <summary>
    /// The camera stays at the origin and the target lies straight ahead on Z, so the distance
    /// passed in is exactly the one measured. The sprite's own position plays no part.
    /// </summary>
    private static (SpriteColorChangerByDistance fade, WorldSprite sprite) Fader(float distance)
    {
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Zelvan.Engine.Rendering.Camera>();
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0, 0, distance);
        var go = new GameObject("fader");
        var sprite = go.AddComponent<WorldSprite>();
        var fade = go.AddComponent<SpriteColorChangerByDistance>();
        fade.fadeBasedOnTarget = target;
        fade.nearColor = new Color(1, 0, 0, 1);
        fade.farColor = new Color(0, 0, 1, 0);
        return (fade, sprite);
    }

    /// <summary>
    /// 505 is halfway, so the default near and far distances add up to 1010. 2000 is therefore
    /// beyond the far end and must be clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(505f, 0.5f)]
    [InlineData(5f, 0f)]
    [InlineData(2000f, 1f)]
    public void The_distance_fade_maps_the_camera_distance_onto_near_and_far(float distance, float u)
    {
        var (_, sprite) = Fader(distance);
        Host.Frame();
        Assert.Equal(Color.LerpUnclamped(new Color(1, 0, 0, 1), new Color(0, 0, 1, 0), u), sprite.Color);
    }

    [Fact]
    public void The_distance_fade_with_no_range_logs_each_frame_and_shows_the_far_colour_and_alpha_only_keeps_the_hue()
    {
        var (fade, sprite) = Fader(50f);
        // Equal distances leave a range of 0, which cannot be divided by. The component logs this
        // each frame and shows the far colour, even though the target at 50 is nearer than both.
        fade.nearDistance = fade.farDistance = 100f;
        Host.RunFrames(2);
        Assert.Equal(2, Log.Captured.Count(e => e.Message == "distRange <= 0: 0"));
        Assert.Equal(new Color(0, 0, 1, 0), sprite.Color);

        sprite.Color = new Color(0.3f, 0.3f, 0.3f, 1);
        fade.alphaOnly = true;
        // A quarter of the way from near alpha 1 to far alpha 0 is 0.75. The grey stays as it is
        // because alphaOnly leaves the other channels alone.
        fade.SetU(0.25f);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 0.75f), sprite.Color);
    }

    [Fact]
    public void The_distance_fade_turns_itself_off_without_a_target()
    {
        var go = new GameObject("fader");
        go.AddComponent<WorldSprite>();
        var fade = go.AddComponent<SpriteColorChangerByDistance>();
        // No target was assigned, so the component disables itself in its first frame and does not
        // fail in every later one.
        Host.Frame();
        Assert.False(fade.Enabled);
    }

    [Fact]
    public void AlphaNoise_flickers_in_real_time_between_its_bounds()
    {
        var go = new GameObject("n");
        var sprite = go.AddComponent<WorldSprite>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        var n = go.AddComponent<AlphaNoise>();
        n.minAlpha = 0.25f;
        n.maxAlpha = 0.75f;
        n.intensity = 3f;
        Time.TimeScale = 0f;
        Host.Advance(1.0, 0.05);
        // The sample point moves by intensity times real seconds: 3 × 1.0 = 3, although game time
        // is stopped.
        Near(3f, n.perlinSample, 0.01f);
        // The noise value is mapped onto the alpha bounds, here 0.25 plus half of it.
        Near(0.25f + 0.5f * Noise.Perlin(n.perlinSample, 0), sprite.Color.A);
        Assert.Equal(0.4f, sprite.Color.G);
    }

    [Fact]
    public void The_ping_pongs_swing_and_come_back()
    {
        var go = GameObject.CreateUI("pp");
        var img = go.AddComponent<Image>();
        img.Color = Color.Black;
        var pp = go.AddComponent<AlphaColorPingPong>();
        pp.col1 = Color.White;
        var cgGo = GameObject.CreateUI("cg");
        var cg = cgGo.AddComponent<CanvasGroup>();
        cgGo.AddComponent<AlphaColorPingPongImage>();
        // A frame of zero length runs the start code without using up any time, so the swings
        // below are counted from 0.
        Host.Frame(0);
        Host.Advance(0.8, 0.01);
        // The image goes from black to white in 0.8 seconds and back in the next 0.8. The canvas
        // group swings at its own pace, down to about 0.3 and back to 1 after two seconds.
        Near(1f, img.Color.R, 0.02f);
        Near(0.3f, cg.Alpha, 0.15f);
        Host.Advance(0.8, 0.01);
        Near(0f, img.Color.R, 0.02f);
        // The tolerance spans the group's whole range of 0.3 to 1, so this only checks that it
        // stays within its bounds.
        Near(0.65f, cg.Alpha, 0.35f);
        Host.Advance(0.4, 0.01);
        Near(1f, cg.Alpha, 0.02f);

        var back = cgGo.GetComponent<AlphaColorPingPongImage>()!;
        back.img = img;
        back.setColorCallback(new Color(0.5f, 0.5f, 0.5f, 0.1f));
        // The callback takes over the colour but not its alpha of 0.1, so the image stays opaque.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), img.Color);
    }

    [Fact]
    public void Sparkle_twinkles_inside_its_radius_and_disabled_mid_twinkle_restarts_from_nothing()
    {
        var go = new GameObject("spark");
        var sp = go.AddComponent<Sparkle>();
        sp.radius = 2f;
        // The sparkle must be invisible as soon as it is added, before any frame runs, or it would
        // flash at full size.
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        float largest = 0f;
        for (int i = 0; i < 400; i++)
        {
            Host.Frame(0.02);
            largest = MathF.Max(largest, go.Transform.LocalScale.X);
            // The sparkle moves to a random spot around its origin; the small excess over the
            // radius of 2 allows for rounding.
            Assert.InRange(go.Transform.LocalPosition.Length(), 0f, 2.0001f);
        }
        Assert.InRange(largest, 0.4f, 1.5f);

        // Waits for a twinkle in progress, since disabling an already invisible sparkle would
        // prove nothing.
        Host.RunUntil(() => go.Transform.LocalScale.X > 0.2f, 1000, 0.02);
        Vector3 mid = go.Transform.LocalScale;
        sp.Enabled = false;
        Host.RunFrames(10, 0.02);
        // While disabled, the sparkle is frozen at its current size. Enabling it resets the scale
        // to zero at once, without waiting for a frame.
        Assert.Equal(mid, go.Transform.LocalScale);
        sp.Enabled = true;
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
    }

    [Fact]
    public void Sparkles_twinkle_again_and_again_without_allocating()
    {
        var sparks = new List<Transform>();
        for (int i = 0; i < 8; i++) sparks.Add(new GameObject("spark" + i).AddComponent<Sparkle>().Transform);
        // Six seconds of warm-up let the sparkles go through their first twinkles, so one-time
        // allocations fall outside the measured run.
        Host.RunFrames(300, 0.02);
        int twinkles = 0;
        bool[] shown = new bool[sparks.Count];

        // The first action sets the count back to 0 ahead of the measured body. The list and the
        // array are created beforehand, so the body itself allocates nothing that would be
        // counted.
        long allocated = AllocationCheck.Bytes(() => twinkles = 0, () =>
        {
            for (int f = 0; f < 1500; f++)
            {
                Host.Frame(0.02);
                for (int i = 0; i < sparks.Count; i++)
                {
                    bool on = sparks[i].LocalScale.X > 0f;
                    // A twinkle is counted only when a sparkle goes from hidden to shown, so the
                    // many frames it stays visible count once.
                    if (on && !shown[i]) twinkles++;
                    shown[i] = on;
                }
            }
        });

        Assert.Equal(0, allocated);
        // 30 s with a wait of 1-3 s between twinkles: each sparkle shows many times.
        Assert.InRange(twinkles, 8 * 8, 8 * 30);
        Assert.All(sparks, s => Assert.InRange(s.LocalScale.X, 0f, Sparkle.MaxScale));
    }

    [Fact]
    public void Random_Model_Picker_leaves_exactly_one_active_and_SelfDestruct_goes_on_time()
    {
        var picker = new GameObject("picker").AddComponent<Random_Model_Picker>();
        for (int i = 0; i < 3; i++) picker.toggleObjs.Add(new GameObject("m" + i));
        var doomed = new GameObject("doomed");
        doomed.AddComponent<SelfDestruct>().selfdestruct_in = 1f;
        Host.Frame();
        Assert.Single(picker.toggleObjs, o => o.ActiveSelf);
        // Together with the frame above this is still less than the one-second lifetime; the
        // following 0.2 seconds go past it.
        Host.Advance(0.9);
        Assert.False(doomed.IsDestroyed);
        Host.Advance(0.2);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void Steady_pulses_allocate_nothing()
    {
        Clock();
        var ui = GameObject.CreateUI("img");
        ui.AddComponent<Image>();
        ui.AddComponent<PulseUIImage>();
        var s = new GameObject("s");
        s.AddComponent<WorldSprite>();
        s.AddComponent<PulseSprite>();
        s.AddComponent<AlphaNoise>();
        // Three seconds take the clock past its two-second wait, so the followers are really
        // writing new alphas while allocations are measured.
        Host.Advance(3);
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            Host.RunFrames(120);
        }));
    }
}
