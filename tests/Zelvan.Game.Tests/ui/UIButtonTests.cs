/*
 * Checks how the game's buttons react to pointers and to the clock: which presses count, how long
 * the press lock and the delayed action last, and what happens to the face, label and row slot.
 * Most tests build a root, add a button through the Button helper, step frames or time with the
 * inherited helpers, then read a press counter or a transform. Input arrives by one of three
 * routes: simulated pointer state, a direct TryPressButton call, or a handler called with
 * hand-made event data. The last two skip hit testing, so they isolate the button's own rules.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI;

/// <summary>
/// These tests write process-wide state such as Time.TimeScale and Pointer. xUnit runs classes that
/// share a collection name one after another, so they cannot disturb each other's statics.
/// </summary>
[Collection("Statics")]
public sealed class UIButtonTests : UiTest
{
    /// <summary>
    /// Lock and delay are off by default, so a counter moves with the press itself unless a test
    /// asks for either one.
    /// </summary>
    private UIEvoButton Button(UIManager ui, Action action, float timeBetweenClicks = 0f, bool delay = false)
    {
        var go = Resources.Instantiate(UITemplates.PushDownButtonPath, ui.Transform);
        var rt = go.RectTransform!;
        rt.SizeDelta = new Vector2(200, 60);
        var b = go.GetComponent<UIEvoButton>()!;
        b.onButtonDown += action;
        b.timeBetweenClicks = timeBetweenClicks;
        b.delay = delay;
        return b;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Only_the_first_finger_or_the_primary_mouse_button_presses(int pointerId, int expected)
    {
        var ui = Root();
        var presses = 0;
        var b = Button(ui, () => presses++);
        Frame();
        Tap(b.RectTransform!, pointerId);
        Assert.Equal(expected, presses);
    }

    [Fact]
    public void A_drag_that_starts_and_ends_on_a_button_presses_nothing()
    {
        var ui = Root();
        var presses = 0;
        var b = Button(ui, () => presses++);
        Frame();
        var c = b.RectTransform!.GetScreenRect().Center;
        Pointer.SetPointer(0, c, true);
        Frame();
        Pointer.SetPointer(0, c + new Vector2(30, 0), true);
        Frame();
        Assert.True(b.isDragging);
        // The pointer returns to its starting point before release, so the release lands on the
        // button and only the drag can explain the missing press.
        Pointer.SetPointer(0, c, true);
        Frame();
        Pointer.SetPointer(0, c, false);
        Frame();
        Assert.Equal(0, presses);
        Assert.False(b.isDragging);
    }

    [Fact]
    public void Pressing_sinks_the_face_with_a_click_sound_and_releasing_raises_it()
    {
        var ui = Root();
        var b = Button(ui, () => { });
        var top = b.GetComponent<PushDownButtonAnimation>()!.top!;
        Frame();
        Pointer.SetPointer(0, b.RectTransform!.GetScreenRect().Center, true);
        // The face needs time to travel: 0.1 s covers the 4 unit drop, and 0.2 s after release
        // covers the way back.
        Advance(0.1);
        Assert.Equal(ButtonState.DOWN, b.buttonState);
        Assert.Equal(-4f, top.AnchoredPosition.Y, 3);
        Assert.Contains(Sounds.Played, s => s.Name == "clickButton");
        Pointer.SetPointer(0, b.RectTransform.GetScreenRect().Center, false);
        Advance(0.2);
        Assert.Equal(ButtonState.UP, b.buttonState);
        Assert.Equal(0f, top.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Releases fall on frames two and four, 0.05 s apart. A 0.1 s lock is still running at the
    /// second release, so one press counts; with a lock of 0 both do.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0f, 2)]
    public void The_press_lock_swallows_a_second_tap_inside_the_time_between_clicks(float lockSeconds, int expected)
    {
        var ui = Root();
        var presses = 0;
        var b = Button(ui, () => presses++, lockSeconds);
        Frame();
        var c = b.RectTransform!.GetScreenRect().Center;
        // Two taps 0.05 s apart: down, up, down, up at 0.025 s frames.
        foreach (var down in new[] { true, false, true, false })
        {
            Pointer.SetPointer(0, c, down);
            Frame(0.025);
        }
        Assert.Equal(expected, presses);
        // Waiting 0.2 s outlasts the 0.1 s lock, so the extra tap must count in both cases. This
        // shows the lock expires instead of disabling the button for good.
        Advance(0.2);
        Tap(b.RectTransform!);
        Assert.Equal(expected + 1, presses);
    }

    [Fact]
    public void The_press_lock_ends_in_real_time_while_the_game_is_paused()
    {
        var ui = Root();
        var presses = 0;
        var b = Button(ui, () => presses++, timeBetweenClicks: 0.5f);
        // With game time frozen, a lock measured in scaled time would never end and the third call
        // would fail.
        Time.TimeScale = 0f;
        Assert.True(b.TryPressButton());
        Assert.False(b.TryPressButton());
        Advance(0.55);
        Assert.True(b.TryPressButton());
        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_delayed_action_runs_a_quarter_second_after_the_tap_even_while_paused()
    {
        var ui = Root();
        var presses = 0;
        var b = Button(ui, () => presses++, delay: true);
        Time.TimeScale = 0f;
        Assert.True(b.TryPressButton());
        // The two checks bracket the delay: nothing has run at 0.2 s, and the action has run once
        // by 0.3 s. TryPressButton has already returned true by then, so true means accepted, not
        // carried out.
        Advance(0.2);
        Assert.Equal(0, presses);
        Advance(0.1);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_button_without_an_action_or_not_interactable_does_not_press()
    {
        var ui = Root();
        var b = Button(ui, () => { });
        b.onButtonDown = null;
        Assert.False(b.TryPressButton());
        // The action is put back first, so the disabled Button component is the only remaining
        // reason for the refusal.
        b.onButtonDown = () => { };
        b.Button!.Interactable = false;
        Assert.False(b.TryPressButton());
    }

    [Fact]
    public void A_push_down_tint_colours_the_side_half_way_to_black()
    {
        var ui = Root();
        var anim = Button(ui, () => { }).GetComponent<PushDownButtonAnimation>()!;
        // The face takes the tint unchanged while the side gets half of each channel, so white (1,
        // 1, 1) becomes (0.5, 0.5, 0.5).
        anim.SetTint(Color.White);
        Assert.Equal(Color.White, anim.top!.GetComponent<Image>()!.Color);
        var side = anim.side!.GetComponent<Image>()!.Color;
        Assert.Equal((0.5f, 0.5f, 0.5f), (side.R, side.G, side.B));
    }

    [Fact]
    public void A_push_in_face_shrinks_by_its_depth_and_comes_back()
    {
        var ui = Root();
        var go = Resources.Instantiate(UITemplates.PushInButtonPath, ui.Transform);
        var anim = go.GetComponent<PushInButtonAnimation>()!;
        anim.AnimateDown();
        Advance(0.1);
        Assert.Equal(new Vector2(0, -3), anim.top!.SizeDelta);
        anim.AnimateUp();
        Advance(0.1);
        Assert.Equal(Vector2.Zero, anim.top.SizeDelta);
    }

    [Fact]
    public void Hide_takes_the_button_out_of_its_row_and_Show_puts_it_back_in_its_place()
    {
        var ui = Root();
        var row = UITemplates.Rect("Row", ui.Transform);
        row.SizeDelta = new Vector2(400, 60);
        UITemplates.Layout<HorizontalLayoutGroup>(row, 0f, default, expandWidth: false, fitHeight: false);
        var a = Resources.Instantiate(UITemplates.PushDownButtonPath, row).GetComponent<UIEvoButton>()!;
        var b = Resources.Instantiate(UITemplates.PushDownButtonPath, row).GetComponent<UIEvoButton>()!;
        // The layout group has to run once before b's position means anything; it is the reference
        // for both later checks.
        Frame();
        var placeOfB = b.RectTransform!.AnchoredPosition;

        a.Hide();
        Frame();
        // Hiding works by scale, and the row gives up the slot, which moves b to the left. The
        // object stays in the hierarchy, so its sibling index is still 0 when it is shown again.
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        Assert.True(b.RectTransform.AnchoredPosition.X < placeOfB.X);

        a.Show();
        Frame();
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(placeOfB, b.RectTransform.AnchoredPosition);
        Assert.Equal(0, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void SetText_writes_the_first_label_even_a_hidden_one_and_shows_it()
    {
        var ui = Root();
        var b = Button(ui, () => { });
        // The label is fetched while still active, because this lookup does not ask for inactive
        // objects.
        var label = b.GetComponentInChildren<Text>()!;
        label.GameObject.SetActive(false);
        b.SetText("Buy");
        Assert.Equal("Buy", label.Content);
        Assert.True(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bounce_shrinks_while_held_and_swells_and_settles_on_a_click()
    {
        var ui = Root();
        var go = UITemplates.Rect("Bounce", ui.Transform).GameObject;
        UITemplates.AddImage(go.RectTransform!, Color.White);
        var bounce = go.AddComponent<UIButtonBounce>();
        Frame();
        bounce.OnPointerDown(new PointerEventData(0, Vector2.Zero));
        Advance(0.15);
        Assert.Equal(0.9f, go.Transform.LocalScale.X, 3);
        // The click is sent straight from the held scale of 0.9. The swell to 1.15 is sampled
        // while the scale is still moving, hence the looser two-decimal comparison, and 0.2 s
        // later it rests at 1.
        bounce.OnPointerClick(new PointerEventData(0, Vector2.Zero));
        Advance(0.15);
        Assert.Equal(1.15f, go.Transform.LocalScale.X, 2);
        Advance(0.2);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Unlike the UI button cases above, -1 is covered here as an accepted id. The handler is
    /// called directly, so the test needs no root, frame or hit test.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, 0)]
    public void A_world_button_answers_the_first_finger_and_the_mouse(int pointerId, int expected)
    {
        var presses = 0;
        var b = new GameObject("World").AddComponent<BaseButtonWorldSpace>();
        b.onButtonDown = () => presses++;
        b.OnPointerClick(new PointerEventData(pointerId, Vector2.Zero));
        Assert.Equal(expected, presses);
    }
}
