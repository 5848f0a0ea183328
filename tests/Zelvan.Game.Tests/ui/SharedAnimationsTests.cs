/*
 * Pins the distances, scales and timing of the shared panel animations. Each test makes a small
 * object under the UI root, starts one animation and advances the clock to just before or after a
 * known moment. The movement and the fade are separate tweens, which is why an object without a
 * CanvasGroup gets one tween where others get two. Entries set their start state during the call
 * itself, so it can be asserted before any time passes.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI;

[Collection("Statics")]
public sealed class SharedAnimationsTests : UiTest
{
    /// <summary>
    /// The group starts at alpha 0, so an entry must raise it to be seen; exit tests set it to 1
    /// themselves when they check the fade.
    /// </summary>
    private GameObject Body(UIManager ui, bool withGroup = true)
    {
        var rt = UITemplates.Rect("Body", ui.Transform);
        if (withGroup) rt.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        return rt.GameObject;
    }

    public static TheoryData<string, Vector2> Slides => new()
    {
        { nameof(SharedAnimations.AnimateFromTopOfScreen), new Vector2(0, 50) },
        { nameof(SharedAnimations.AnimateFromBottomOfScreen), new Vector2(0, -50) },
        { nameof(SharedAnimations.AnimateFromLeftOfScreen), new Vector2(-50, 0) },
        { nameof(SharedAnimations.AnimateFromRightOfScreen), new Vector2(50, 0) },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void An_entry_slides_50_units_in_from_its_edge_and_fades_in_while_the_game_is_paused(string op, Vector2 offset)
    {
        var ui = Root();
        var go = Body(ui);
        var rest = go.Transform.Position;
        // With scaled time stopped, the slide can finish only if it runs on real time.
        Time.TimeScale = 0f;
        typeof(SharedAnimations).GetMethod(op)!.Invoke(null, new object[] { go, 0f, 0.2f });
        Assert.Equal(rest + new Vector3(offset, 0), go.Transform.Position);
        Advance(0.25);
        Assert.Equal(rest, go.Transform.Position);
        Assert.Equal(1f, go.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    /// <summary>
    /// The delay of 0.5 s applies to the movement only. At 0.25 s the 0.2 s fade is over while the
    /// position is untouched; at 0.75 s the move, due to end at 0.7 s, is done too.
    /// </summary>
    [Fact]
    public void An_exit_with_a_delay_fades_at_once_and_moves_later()
    {
        var ui = Root();
        var go = Body(ui);
        go.GetComponent<CanvasGroup>()!.Alpha = 1f;
        var rest = go.Transform.Position;
        SharedAnimations.AnimateToBottomOfScreen(go, 0.5f, 0.2f);
        Advance(0.25);
        Assert.Equal(0f, go.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(rest, go.Transform.Position);
        Advance(0.5);
        Assert.Equal(rest.Y - 50f, go.Transform.Position.Y, 3);
    }

    [Fact]
    public void Without_a_canvas_group_an_object_only_moves()
    {
        var ui = Root();
        var go = Body(ui, withGroup: false);
        SharedAnimations.AnimateToRightOfScreen(go, 0f, 0.2f);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    /// <summary>
    /// The scale of 2 set beforehand is overwritten at the call, by 1.25 from the foreground or 0.5
    /// from the background.
    /// </summary>
    [Theory]
    [InlineData(true, 1.25f, 1f)]
    [InlineData(false, 0.5f, 1f)]
    public void A_grow_entry_starts_from_a_fixed_scale_and_ends_at_one_whatever_the_scale_was(bool foreground, float start, float end)
    {
        var ui = Root();
        var go = Body(ui);
        go.Transform.LocalScale = new Vector3(2f);
        if (foreground) SharedAnimations.AnimateFromForeground(go, 0f, 0.2f);
        else SharedAnimations.AnimateFromBackground(go, 0f, 0.2f);
        Assert.Equal(start, go.Transform.LocalScale.X);
        Advance(0.25);
        Assert.Equal(end, go.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Unlike the entries, exits multiply the present scale: 2 times 1.25 gives 2.5, and 2 times
    /// 0.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f)]
    [InlineData(false, 1f)]
    public void A_scale_exit_scales_relative_to_the_current_scale(bool foreground, float expected)
    {
        var ui = Root();
        var go = Body(ui);
        go.Transform.LocalScale = new Vector3(2f);
        if (foreground) SharedAnimations.AnimateToForeground(go, 0f, 0.2f);
        else SharedAnimations.AnimateToBackground(go, 0f, 0.2f);
        Advance(0.25);
        Assert.Equal(expected, go.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_exit_started_during_an_entry_overlaps_it_instead_of_cancelling_it()
    {
        var ui = Root();
        var go = Body(ui);
        SharedAnimations.AnimateFromBottomOfScreen(go, 0f, 0.2f);
        Advance(0.1);
        SharedAnimations.AnimateToTopOfScreen(go, 0f, 0.2f);
        // Two tweens of the entry, move and fade, are still running at 0.1 s, and the exit adds
        // its own two.
        Assert.Equal(4, Tweens.ActiveCount);
    }

    /// <summary>
    /// The samples fall at 0.2, 0.7 and 1.3 s. They fit a wait of 0.2 s and a fade of one second:
    /// still opaque, then half way, then past the end at 1.2 s with the object gone.
    /// </summary>
    [Fact]
    public void Fade_out_and_destroy_waits_fades_linearly_then_destroys()
    {
        var ui = Root();
        var go = Body(ui);
        var group = go.GetComponent<CanvasGroup>()!;
        group.Alpha = 1f;
        SharedAnimations.FadeOutCanvusAndDistroy(group, 1f);
        Advance(0.2);
        Assert.Equal(1f, group.Alpha, 3);
        Advance(0.5);
        Assert.Equal(0.5f, group.Alpha, 1);
        Advance(0.6);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// Y reaches its peak of 1.06 at 0.8 s and is back at 1 after 1.6 s. X is below the peak at the
    /// moment Y is on it.
    /// </summary>
    [Fact]
    public void The_candy_button_breathes_with_its_axes_out_of_step()
    {
        var ui = Root();
        var go = Body(ui);
        SharedAnimations.CandyButton(go);
        Advance(0.8);
        Assert.Equal(1.06f, go.Transform.LocalScale.Y, 3);
        Assert.True(go.Transform.LocalScale.X < 1.06f);
        Advance(0.8);
        Assert.Equal(1f, go.Transform.LocalScale.Y, 3);
    }
}
