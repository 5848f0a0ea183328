/*
 * Checks how the interface frame gives way to a reduced safe area and how very wide screens change
 * canvas scaling. State gathers the frame's size change and its three masks into one tuple, so a
 * test compares the whole outcome at once. Screen size and safe area are global, and a test must
 * set them before the frame or call that makes the adjustment read them.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI;

[Collection("Statics")]
public sealed class SafeAreaTests : UiTest
{
    private static (Vector2 size, bool bottom, bool left, bool right) State(SafeAreaAdjust a) =>
        (a.RectTransform!.SizeDelta, a.bottomMask!.GameObject.ActiveSelf, a.leftMask!.GameObject.ActiveSelf, a.rightMask!.GameObject.ActiveSelf);

    [Fact]
    public void A_safe_area_as_tall_as_the_screen_leaves_the_frame_alone_in_both_orientations()
    {
        var ui = Root(720, 1280);
        Frame();
        Screen.SetSize(1280, 720);
        Frame();
        Assert.Equal((Vector2.Zero, false, false, false), State(ui.safeAreaAdjust!));
    }

    /// <summary>
    /// The safe area is 80 units short, yet the frame loses 70; the landscape case below is 20
    /// short and also loses 70, so the amount is fixed. Turning to a full safe area does not undo
    /// it.
    /// </summary>
    [Fact]
    public void A_cut_out_in_portrait_shortens_the_frame_and_the_adjustment_stays_after_a_turn()
    {
        var ui = Root(720, 1280);
        Screen.SafeArea = new Rect(0, 0, 720, 1200);
        Frame();
        Assert.Equal((new Vector2(0, -70), true, false, false), State(ui.safeAreaAdjust!));

        Screen.SetSize(1280, 720);
        Screen.SafeArea = new Rect(0, 0, 1280, 720);
        Frame();
        Assert.Equal((new Vector2(0, -70), true, false, false), State(ui.safeAreaAdjust!));
    }

    /// <summary>
    /// Unset takes the same path as Landscape: the width shrinks and the side masks show, not the
    /// bottom one.
    /// </summary>
    [Theory]
    [InlineData(GameOrientation.Landscape)]
    [InlineData(GameOrientation.Unset)]
    public void A_short_safe_area_outside_portrait_narrows_the_frame_with_side_masks(GameOrientation o)
    {
        var ui = Root(1280, 720);
        Screen.SafeArea = new Rect(40, 0, 1200, 700);
        ui.safeAreaAdjust!.OnOrientationChanged(o);
        Assert.Equal((new Vector2(-70, 0), false, true, true), State(ui.safeAreaAdjust));
    }

    [Fact]
    public void Being_enabled_applies_nothing_until_the_next_turn_or_a_forced_update()
    {
        var ui = Root(720, 1280);
        Frame();
        Screen.SafeArea = new Rect(0, 0, 720, 1200);
        var adjust = ui.safeAreaAdjust!;
        adjust.Enabled = false;
        adjust.Enabled = true;
        Frame();
        Assert.Equal(Vector2.Zero, adjust.RectTransform!.SizeDelta);
        adjust.ForceSafeArea();
        Assert.Equal(new Vector2(0, -70), adjust.RectTransform.SizeDelta);
    }

    /// <summary>
    /// The ratios are 1.9 and 1.89, so the switch lies between them. A match of 0 would follow
    /// width alone and 1 height alone, which makes 0.22 lean to width.
    /// </summary>
    [Theory]
    [InlineData(1900, 1000, 0.22f)]
    [InlineData(1890, 1000, 0.5f)]
    public void A_very_wide_screen_scales_the_canvas_mostly_by_width(int w, int h, float match)
    {
        Screen.SetSize(w, h);
        var go = GameObject.CreateUI("Canvas");
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<ScaleCanvasOnWeb>();
        Frame();
        Assert.Equal(match, canvas.MatchWidthOrHeight);
    }

    [Fact]
    public void Without_a_canvas_the_wide_screen_rule_reports_and_stops()
    {
        new GameObject("Lonely").AddComponent<ScaleCanvasOnWeb>();
        Frame();
        Assert.True(Log.Contains("ScaleCanvasOnWeb: no canvas found!", LogLevel.Error));
    }
}
