/*
 * Follows the short payout banner over a bar through its whole life: sweep in, text, shine, fade
 * and removal. Bar builds the parent and registers the template, Spawn starts a banner on it, and
 * the host's clock is then advanced in steps of a 60th of a second. The checks fall between the
 * phases or inside them, so a change to the banner's timing has to be matched here.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Tests.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Progression.Ranks.Sequences;

[Collection("Statics")]
public sealed class MinorRankUpUITests : UiTest
{
    private RectTransform Bar()
    {
        UIManager ui = Root();
        Resources.RegisterPrefab(MinorRankUpUI.TemplatePath, MinorRankUpUI.Build);
        return UITemplates.Rect("Bar", ui.Transform, UITemplates.Middle, default, new System.Numerics.Vector2(300, 30));
    }

    /// <summary>
    /// Takes times since the spawn and advances by the difference: from 0.1 to 0.3 it runs 0.2
    /// seconds. The times must therefore rise from call to call.
    /// </summary>
    private void RunTo(ref double clock, double at)
    {
        Host.Advance(at - clock, 1.0 / 60);
        clock = at;
    }

    [Fact]
    public void The_banner_sweeps_shows_its_text_shines_and_goes_in_about_three_seconds()
    {
        RectTransform bar = Bar();
        MinorRankUpUI banner = MinorRankUpUI.Spawn(bar, "<sprite=32>PAYOUT x9")!;
        Text label = banner.label!;
        Slider slider = banner.slider!;
        double clock = 0;

        RunTo(ref clock, 0.1);
        Assert.Equal((0f, 0f, -20f), (slider.Value, label.Color.A, label.Transform.LocalPosition.X));
        Assert.Equal("<sprite=32>PAYOUT x9", label.Content);

        RunTo(ref clock, 0.3);
        Assert.InRange(slider.Value, 0.2f, 0.8f); // sweeping in
        Assert.False(banner.shiny!.IsPlaying);

        RunTo(ref clock, 0.45);
        Assert.Equal(1f, slider.Value);
        Assert.True(banner.shiny.IsPlaying);
        Assert.False(banner.shiny.IsLooping); // one sweep of light

        RunTo(ref clock, 0.8);
        Assert.Equal((1f, 0f), (label.Color.A, label.Transform.LocalPosition.X));

        RunTo(ref clock, 2.6);
        Assert.InRange(label.Color.A, 0.01f, 0.99f); // fading out to the right
        Assert.True(label.Transform.LocalPosition.X > 0f);

        // On the way out the slider runs in the other direction, so the bar empties towards the
        // side opposite to its start.
        RunTo(ref clock, 2.8);
        Assert.Equal(SliderDirection.RightToLeft, slider.Direction);
        Assert.InRange(slider.Value, 0.01f, 0.99f);

        RunTo(ref clock, 3.1);
        Assert.True(banner.IsDestroyed);
        Assert.Equal(0, bar.ChildCount);
    }

    [Fact]
    public void Two_gains_play_two_banners_and_a_hidden_row_drops_its_banner_for_good()
    {
        RectTransform bar = Bar();
        MinorRankUpUI first = MinorRankUpUI.Spawn(bar, "x3")!;
        // The first banner is 0.6 seconds old at the check and fully swept in, while the second is
        // 0.1 old and still at 0, which shows that each keeps its own clock.
        Host.Advance(0.5, 1.0 / 60);
        MinorRankUpUI second = MinorRankUpUI.Spawn(bar, "x9")!;
        Host.Advance(0.1, 1.0 / 60);
        Assert.Equal(2, bar.ChildCount);
        Assert.Equal(1f, first.slider!.Value);
        Assert.Equal(0f, second.slider!.Value);

        // One hidden frame is enough to drop both banners; showing the bar again must not bring
        // them back.
        bar.GameObject.SetActive(false);
        Host.Frame();
        bar.GameObject.SetActive(true);
        Host.Advance(0.5, 1.0 / 60);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.Equal(0, bar.ChildCount);
    }
}
