/*
 * Tests the timing of the shine sweep and the arithmetic of the grey colour effect. The shine
 * tests start a sweep, advance the host by seconds and read its state, with times chosen well
 * inside a phase so that frame steps do not matter. IsPlaying covers delays and pauses too, while
 * IsSweeping is true only while the band is moving. The colour tests call Grey or Apply directly
 * and need no frames.
 */
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

public class UIEffectTests : EngineTest
{
    private static UIShine NewShine(float duration = 0.5f, float interval = 1f)
    {
        var go = new GameObject("Tile");
        go.AddComponent<RectTransform>();
        UIShine shine = go.AddComponent<UIShine>();
        shine.Duration = duration;
        shine.Interval = interval;
        return shine;
    }

    [Fact]
    public void A_one_shot_sweeps_once_on_unscaled_time_and_completes_once()
    {
        UIShine shine = NewShine();
        int done = 0;
        shine.Completed += () => done++;
        // With scaled time stopped, the sweep can only progress on unscaled time.
        Time.TimeScale = 0f;
        shine.PlayOnce();
        Host.Advance(0.25);
        Assert.True(shine.IsSweeping);
        // 0.25 of 0.5 seconds is half way; the margin allows for frame steps.
        Assert.InRange(shine.Location, 0.4f, 0.6f);
        Host.Advance(0.3);
        Assert.False(shine.IsPlaying);
        Assert.Equal(1, done);
        Host.Advance(2);
        Assert.Equal(1, done);
        Assert.False(shine.IsSweeping);
    }

    [Fact]
    public void A_delayed_one_shot_waits_without_a_band()
    {
        UIShine shine = NewShine();
        shine.PlayOnce(delay: 0.5f);
        Host.Advance(0.4);
        Assert.True(shine.IsPlaying);
        Assert.False(shine.IsSweeping);
        // 0.6 seconds in total, so the delay of 0.5 is over and the sweep has run for about 0.1.
        Host.Advance(0.2);
        Assert.True(shine.IsSweeping);
    }

    [Fact]
    public void A_loop_sweeps_again_after_its_interval_until_stopped()
    {
        UIShine shine = NewShine(duration: 0.5f, interval: 1f);
        int done = 0;
        shine.Completed += () => done++;
        shine.PlayLoop();
        Host.Advance(0.7); // first sweep over, pausing
        Assert.True(shine.IsPlaying);
        Assert.False(shine.IsSweeping);
        // At 1.7 seconds in total: the first sweep ended at 0.5, the pause at 1.5, and the second
        // sweep runs until 2.0.
        Host.Advance(1.0); // second sweep under way
        Assert.True(shine.IsSweeping);
        shine.Stop();
        Host.Advance(3);
        Assert.False(shine.IsPlaying);
        // Neither a finished sweep of a loop nor Stop raises Completed.
        Assert.Equal(0, done);
    }

    [Fact]
    public void Play_without_restart_leaves_a_running_sweep_where_it_is()
    {
        UIShine shine = NewShine(duration: 1f);
        shine.PlayOnce();
        Host.Advance(0.5);
        float at = shine.Location;
        shine.Play(restart: false);
        Assert.Equal(at, shine.Location);
        // Restart is the default, so this call sends the band back to 0.
        shine.Play();
        Assert.Equal(0f, shine.Location);
        Assert.True(shine.IsSweeping);
    }

    [Fact]
    public void A_one_shot_during_a_loop_ends_the_loop_after_its_sweep()
    {
        UIShine shine = NewShine(duration: 0.5f, interval: 0.2f);
        shine.PlayLoop();
        Host.Advance(0.3);
        shine.PlayOnce();
        Assert.False(shine.IsLooping);
        // 0.6 outlasts a full sweep of 0.5, so a loop still alive would be pausing or sweeping and
        // IsPlaying would stay true.
        Host.Advance(0.6);
        Assert.False(shine.IsPlaying);
    }

    [Fact]
    public void A_zero_duration_sweep_completes_on_the_next_frame()
    {
        UIShine shine = NewShine(duration: 0f);
        int done = 0;
        shine.Completed += () => done++;
        shine.PlayOnce();
        Host.Frame();
        Assert.Equal(1, done);
        // Progress is elapsed time over duration, and 0 / 0 would give NaN.
        Assert.False(float.IsNaN(shine.Location));
    }

    /// <summary>
    /// The result is the mean of the luma and the effect colour: pure red with white gives (0.299 +
    /// 1) / 2 = 0.6495. White staying at 1 requires the three luma weights to add up to 1.
    /// </summary>
    public static TheoryData<float, float, float, float, float> GreyCases() => new()
    {
        // strength, r, g, b, expected channel (all three equal once fully grey)
        { 1f, 1f, 0f, 0f, (0.299f + 1f) * 0.5f },
        { 1f, 0f, 1f, 0f, (0.587f + 1f) * 0.5f },
        { 1f, 1f, 1f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(GreyCases))]
    public void Full_strength_draws_the_luma_halfway_to_the_effect_colour(float strength, float r, float g, float b, float expected)
    {
        Color c = UIColorEffect.Grey(new Color(r, g, b, 0.7f), strength, Color.White);
        Assert.Equal(expected, c.R, 4);
        Assert.Equal(expected, c.G, 4);
        Assert.Equal(expected, c.B, 4);
        Assert.Equal(0.7f, c.A);
    }

    [Fact]
    public void A_dark_effect_colour_darkens_a_greyed_icon_and_strength_zero_leaves_it()
    {
        var go = new GameObject("Icon");
        UIColorEffect fx = go.AddComponent<UIColorEffect>();
        var icon = new Color(1f, 0.8f, 0.2f);
        fx.EffectColor = new Color(0.24f, 0.24f, 0.24f);
        fx.Strength = 0f;
        Assert.Equal(icon, fx.Apply(icon));
        // Strength is clamped, so 5 is stored as 1.
        fx.Strength = 5f;
        Assert.Equal(1f, fx.Strength);
        Color grey = fx.Apply(icon);
        Assert.Equal(grey.R, grey.G, 4);
        // The icon's luma is about 0.791; half way to 0.24 that is about 0.516, below the limit.
        Assert.True(grey.R < 0.6f);
        fx.Enabled = false;
        Assert.Equal(icon, fx.Apply(icon));
        fx.Enabled = true;
        // NaN must act as no effect instead of spreading into the colour channels.
        fx.Strength = float.NaN;
        Assert.Equal(icon, fx.Apply(icon));
    }
}
