/*
 * Checks that a UIDecisionPanelParams record becomes the right dialog, and that open dialogs share
 * the pause, the backdrop and the pointer correctly. Tests build a root, open a panel with Show,
 * let it settle so that it accepts taps, then press buttons and inspect the panel's public parts.
 * Several dialogs can be open together: each holds the pause through GamePause, while the
 * backdrops together must look like a single one. The clock tests at the end drive the same dialog
 * through UIClockView, which hands back a handle in place of the panel.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Shop;
using Zelvan.Game.UI;
using Zelvan.Game.Tests.Core.Economy;

namespace Zelvan.Game.Tests.UI;

/// <summary>
/// Dialogs change Time.TimeScale, GamePause and the list of active panels, all of them static, so
/// this class shares the non-parallel collection.
/// </summary>
[Collection("Statics")]
public sealed class UIDecisionPanelTests : UiTest
{
    [Fact]
    public void A_fresh_record_stops_time_uses_the_bottom_edge_ignores_the_backdrop_and_shows_nothing_else()
    {
        Root();
        var d = Show(new UIDecisionPanelParams());
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(ScreenEdge.Bottom, d.startPoint);
        Assert.Equal(ScreenEdge.Bottom, d.endPoint);
        Assert.False(d.dismissOnBackgroundTouch);
        Assert.Empty(d.buttons);
        Assert.False(d.horizontalButtonContainer!.GameObject.ActiveSelf);
        Assert.False(d.verticalButtonContainer!.GameObject.ActiveSelf);
        foreach (var label in new[] { d.headerText, d.subheaderText, d.bodyText, d.footerText })
            Assert.False(label!.GameObject.ActiveSelf);
        Assert.False(d.image!.GameObject.ActiveSelf);
        Assert.False(d.closeButton!.ActiveSelf);
        // The panel must be ready for input before the corner tap. A tap that came too early would
        // be ignored anyway and would prove nothing about the backdrop setting.
        Settle();
        TapCorner();
        Assert.False(d.IsClosing);
    }

    [Fact]
    public void The_record_fills_texts_picture_close_button_and_timings()
    {
        Root();
        var dismissed = 0;
        var d = Show(new UIDecisionPanelParams
        {
            headerText = "Head",
            subheaderText = "Sub",
            bodyText = "Body",
            footerText = "Foot",
            spriteURL = "sprites/altsheet/goodbye",
            spriteColor = Color.Red,
            spriteHeight = 120,
            showCloseButton = true,
            enableButtonDelay = 0.7f,
            startPoint = ScreenEdge.Left,
            endPoint = ScreenEdge.Right,
            onDismiss = () => dismissed++,
        });
        Assert.Equal(new[] { "Head", "Sub", "Body", "Foot" },
            new[] { d.headerText!.Content, d.subheaderText!.Content, d.bodyText!.Content, d.footerText!.Content });
        Assert.Equal("sprites/altsheet/goodbye", d.image!.Sprite);
        Assert.Equal(Color.Red, d.image.Color);
        Assert.Equal(120f, d.image.GetComponent<LayoutElement>()!.PreferredHeight);
        Assert.True(d.closeButton!.ActiveSelf);
        Assert.Equal((0.7f, ScreenEdge.Left, ScreenEdge.Right), (d.enableButtonDelay, d.startPoint, d.endPoint));

        // 0.8 s passes the 0.7 s button delay set in the record, so the close button is live when
        // tapped.
        Advance(0.8);
        Tap(d.closeButton.RectTransform!);
        Assert.True(d.IsClosing);
        Assert.Equal(1, dismissed);
    }

    // How dark the open dialogs' backdrops make the screen together (0 clear, 1 black).
    private static float Dim() =>
        1f - UIBasePanel.activeBaseBanels.Where(p => p.bgImg != null).Aggregate(1f, (clear, p) => clear * (1f - p.bgImg!.Color.A));

    /// <summary>
    /// Every dialog has its own backdrop, and overlapping alphas multiply: two at 0.5 would leave
    /// 0.5 * 0.5 = 0.25 of the light, a dim of 0.75. The total must stay at one BackdropAlpha, so a
    /// backdrop underneath has to fade as the one above it appears.
    /// </summary>
    [Fact]
    public void Stacked_dialogs_dim_the_screen_once_and_time_runs_again_when_the_last_closes()
    {
        Root();
        var opened = new List<UIDecisionPanel> { Show(new UIDecisionPanelParams { bodyText = "welcome back" }) };
        Settle();
        Assert.Equal(UIBasePanel.BackdropAlpha, Dim(), 3);
        // More open on top, one while the one under it is still fading in.
        opened.Add(Show(new UIDecisionPanelParams { bodyText = "sign in" }));
        Advance(0.1);
        opened.Add(Show(new UIDecisionPanelParams { bodyText = "story" }));
        // The sum is checked on every frame because an overshoot would show only during the
        // cross-fade and be gone once the panels settle. The 0.01 allows for rounding and frame
        // steps.
        for (int i = 0; i < 30; i++)
        {
            Frame();
            Assert.True(Dim() <= UIBasePanel.BackdropAlpha + 0.01f, "dim " + Dim() + " at frame " + i);
        }
        Assert.Equal(UIBasePanel.BackdropAlpha, Dim(), 3);
        // Each open dialog counts as one holder, and time restarts only when the count reaches
        // zero, not when the first dialog closes.
        Assert.Equal(3, GamePause.Holders);

        // Closing the top one hands the dim back to the one under it; closing one under the top changes nothing.
        opened[2].ClosePanel();
        for (int i = 0; i < 30; i++)
        {
            Frame();
            Assert.True(Dim() <= UIBasePanel.BackdropAlpha + 0.01f, "dim " + Dim() + " while closing, frame " + i);
        }
        Assert.Equal(UIBasePanel.BackdropAlpha, Dim(), 3);
        // Dim alone cannot tell which panel is dark, so this confirms that the middle dialog, now
        // on top, carries the whole backdrop.
        Assert.Equal(UIBasePanel.BackdropAlpha, opened[1].bgImg!.Color.A, 3);
        opened[0].ClosePanel();
        Settle();
        Assert.Equal(UIBasePanel.BackdropAlpha, Dim(), 3);
        // One dialog is still open, so its hold keeps time stopped after two of the three have
        // closed.
        Assert.Equal(0f, Time.TimeScale);

        opened[1].ClosePanel();
        // A closing panel stays in the active list until its exit is done, so the test waits
        // before it expects an empty list and no holders.
        Advance(1);
        Assert.Empty(UIBasePanel.activeBaseBanels);
        Assert.Equal(0, GamePause.Holders);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_dialog_that_opens_under_a_held_pointer_does_not_take_its_release()
    {
        Root();
        int first = 0, second = 0;
        var a = Show(new UIDecisionPanelParams { buttonParams = [Btn("A", () => first++, close: true)] });
        Settle();
        // The point is kept in screen coordinates so that the same spot can be used against each
        // dialog opened later.
        Vector2 at = a.buttons[0].RectTransform!.GetScreenRect().Center;
        Pointer.SetPointer(0, at, down: true);
        Frame();
        var b = Show(new UIDecisionPanelParams { buttonParams = [Btn("B", () => second++, close: true)] });
        Settle();
        // Guards the test itself: if B's button were not under the held pointer, the release would
        // miss it and the next checks would pass for the wrong reason.
        Assert.True(b.buttons[0].RectTransform!.GetScreenRect().Contains(at));
        Pointer.SetPointer(0, at, down: false);
        Frame();
        Settle();
        Assert.Equal(0, second);
        Assert.False(b.IsClosing);

        // Nor does a tap that comes in before it has been on screen long enough to be seen.
        b.ClosePanel();
        // B has to be gone before C opens, so that the early tap can only concern C.
        Advance(1);
        var c = Show(new UIDecisionPanelParams { buttonParams = [Btn("C", () => second++, close: true)] });
        Tap(at);
        Settle();
        Assert.Equal(0, second);
        Assert.False(c.IsClosing);

        // A click that begins once it shows is its own.
        Tap(at);
        Settle();
        Assert.Equal(1, second);
    }

    /// <summary>
    /// Both picture sources are set at once. The sheet name and index 7 must survive, which shows
    /// that spriteURL is not applied over the sprite.
    /// </summary>
    [Fact]
    public void A_sprite_wins_over_a_sprite_path()
    {
        Root();
        var d = Show(new UIDecisionPanelParams { sprite = new UISprite("IconSpriteSheet", 7), spriteURL = "sprites/other" });
        Assert.Equal(("IconSpriteSheet", 7), (d.image!.Sprite, d.image.SpriteIndex));
    }

    /// <summary>
    /// Without a callback the button closes the dialog even though closeOnPress is false, since it
    /// would otherwise do nothing. With a callback, closeOnPress decides.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_button_closes_the_dialog_without_a_callback_or_when_asked_to(bool withCallback, bool closeOnPress, bool expectClosedWithCallback)
    {
        Root();
        var order = new List<string>();
        var d = Show(new UIDecisionPanelParams
        {
            onDismiss = () => order.Add("dismiss"),
            buttonParams = new() { Btn("B", withCallback ? () => order.Add("callback") : null, closeOnPress) },
        });
        Settle();
        Tap(d.buttons[0].RectTransform!);
        // The last theory value counts only when there is a callback; in the first row it is
        // ignored and closing is expected.
        var closes = withCallback ? expectClosedWithCallback : true;
        Assert.Equal(closes, d.IsClosing);
        var expected = new List<string>();
        if (withCallback) expected.Add("callback");
        if (closes) expected.Add("dismiss");
        // The order matters as well as the calls: with a callback and closing both set, the list
        // must read callback, dismiss, so the button's work is done before the owner hears that
        // the dialog has gone.
        Assert.Equal(expected, order);
    }

    [Fact]
    public void A_failing_callback_does_not_keep_the_dialog_open()
    {
        Root();
        // With rethrowing off, the engine logs a callback's exception and carries on, which lets
        // the test see what the dialog does after the failure.
        EngineLoop.RethrowCallbackExceptions = false;
        var d = Show(new UIDecisionPanelParams
        {
            buttonParams = new() { Btn("B", () => throw new InvalidOperationException("boom"), close: true) },
        });
        Settle();
        // The press still reports success and the panel still closes, so a throwing callback
        // cannot leave the player stuck in a paused game.
        Assert.True(d.buttons[0].TryPressButton());
        Assert.True(d.IsClosing);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Buttons_go_to_the_row_or_the_column_in_order_with_their_text_height_and_style()
    {
        Root();
        var d = Show(new UIDecisionPanelParams
        {
            buttonParams = new()
            {
                new() { text = "Left", placeInRow = true, color = Constants.COLOR_BTN_WARNING },
                new() { text = "Right", placeInRow = true, height = 44 },
                new() { text = "Below", pushInButton = true, timeBetweenClicks = 0.5f },
            },
        });
        // Row and column are separate containers, but d.buttons keeps the order of the record
        // across both: Left is 0, Right is 1, and Below is 2 although it is the first child of the
        // column.
        Assert.Equal(new[] { "Left", "Right" }, d.horizontalButtonContainer!.Children.Select(c => c.GetComponentInChildren<Text>()!.Content));
        Assert.Equal("Below", d.verticalButtonContainer!.GetChild(0).GetComponentInChildren<Text>()!.Content);
        Assert.NotNull(d.buttons[0].GetComponent<PushDownButtonAnimation>());
        Assert.NotNull(d.buttons[2].GetComponent<PushInButtonAnimation>());
        Assert.Equal(44f, d.buttons[1].layout!.PreferredHeight);
        Assert.Equal(0.5f, d.buttons[2].timeBetweenClicks);
        Assert.Equal(Constants.COLOR_BTN_WARNING, d.buttons[0].GetComponent<PushDownButtonAnimation>()!.top!.GetComponent<Image>()!.Color);
        Assert.True(d.horizontalButtonContainer.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_button_left_at_the_clear_default_colour_keeps_the_template_colour()
    {
        Root();
        var d = Show(new UIDecisionPanelParams { buttonParams = new() { new UIDecisionPanelButtonParams() } });
        var face = d.buttons[0].GetComponent<PushDownButtonAnimation>()!.top!.GetComponent<Image>()!;
        // An unset colour is fully transparent. Painting it on would make the face invisible, so
        // an opaque face shows that the template colour was left alone.
        Assert.True(face.Color.A > 0.99f);
    }

    /// <summary>
    /// Only the first two buttons get glyphs. The OK index picks one of them and the other becomes
    /// Cancel; a third button gets neither and causes a logged warning.
    /// </summary>
    [Theory]
    [InlineData(0, GamepadWidgetId.WidgetDialogOK, GamepadWidgetId.WidgetDialogCancel)]
    [InlineData(1, GamepadWidgetId.WidgetDialogCancel, GamepadWidgetId.WidgetDialogOK)]
    public void The_OK_index_picks_which_button_carries_the_OK_glyph(int okIndex, GamepadWidgetId first, GamepadWidgetId second)
    {
        Root();
        var d = Show(new UIDecisionPanelParams
        {
            OKOptionIndex = okIndex,
            buttonParams = new() { Btn("a"), Btn("b"), Btn("c") },
        });
        // Inactive objects are searched too, so the check does not depend on whether the glyph is
        // being displayed.
        GamepadWidgetId Glyph(int i) => d.buttons[i].GetComponentInChildren<GamepadImageWidget>(includeInactive: true)!.widget;
        Assert.Equal(first, Glyph(0));
        Assert.Equal(second, Glyph(1));
        Assert.True(Log.Contains("No GamepadWidgetId set for UIDecisionPanel index 2.", LogLevel.Warn));
        Assert.Equal(okIndex, d.GetOKButtonIndex());
    }

    [Fact]
    public void The_short_form_has_one_dismiss_coloured_button_and_stays_open_when_it_has_a_callback()
    {
        Root();
        var pressed = 0;
        var d = UIManager.ShowDecisionPanel("Hello", "Next", "sprites/x", () => pressed++)!;
        Assert.Equal("Hello", d.bodyText!.Content);
        Assert.Equal("sprites/x", d.image!.Sprite);
        Assert.False(d.dismissOnBackgroundTouch);
        Assert.Single(d.buttons);
        Assert.Equal(Constants.COLOR_BTN_DISMISS, d.buttons[0].GetComponent<PushDownButtonAnimation>()!.top!.GetComponent<Image>()!.Color);
        Assert.Equal(0f, Time.TimeScale);
        Settle();
        Tap(d.buttons[0].RectTransform!);
        Assert.Equal(1, pressed);
        // The caller's callback decides what happens next, so the short form does not close by
        // itself. The second call passes no callback, and there the same tap closes the dialog.
        Assert.False(d.IsClosing);

        var plain = UIManager.ShowDecisionPanel("Bye", "OK", null, null)!;
        Settle();
        Tap(plain.buttons[0].RectTransform!);
        Assert.True(plain.IsClosing);
    }

    [Fact]
    public void Hiding_the_body_background_drops_a_blank_title_line()
    {
        Root();
        // Three spaces are not an empty string, so this covers the whitespace case. The titled
        // dialog below shows that hideBodyBG alone does not remove a real header.
        var d = Show(new UIDecisionPanelParams { headerText = "   ", hideBodyBG = true });
        Assert.False(d.bodyBG!.Enabled);
        Assert.False(d.headerText!.GameObject.ActiveSelf);

        var titled = Show(new UIDecisionPanelParams { headerText = "Title", hideBodyBG = true });
        Assert.True(titled.headerText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Body_layout_and_colours_follow_the_record()
    {
        Root();
        var d = Show(new UIDecisionPanelParams
        {
            padding = false,
            layoutSpacing = 4,
            colorBodyBackground = Color.Green,
            colorPanelBackground = Color.Blue,
        });
        // The body background object carries both the image and the layout group, so colour,
        // padding and spacing are all read from it.
        var group = d.bodyBG!.GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal((0f, 0f, 4f), (group.Padding.Top, group.Padding.Bottom, group.Spacing));
        Assert.Equal(Color.Green, d.bodyBG.Color);
        Assert.Equal(Color.Blue, d.panel!.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// The list order is deliberately the reverse of the final order: the object without a
    /// siblingOrder is added first yet must end up last, and the one with siblingOrder 0 must move
    /// to the front.
    /// </summary>
    [Fact]
    public void Extra_objects_join_the_body_last_or_at_their_sibling_place()
    {
        Root();
        var last = GameObject.CreateUI("Last");
        var first = GameObject.CreateUI("First");
        var d = Show(new UIDecisionPanelParams
        {
            objParams = new()
            {
                new() { obj = last },
                new() { obj = first, siblingOrder = 0 },
            },
        });
        var body = d.image!.Transform.Parent!;
        Assert.Same(first.Transform, body.GetChild(0));
        Assert.Same(last.Transform, body.GetChild(body.ChildCount - 1));
    }

    [Fact]
    public void An_update_callback_runs_at_once_and_then_every_fixed_step()
    {
        Root();
        var calls = 0;
        Show(new UIDecisionPanelParams
        {
            pause = false,
            buttonParams = new() { new() { text = "Timer", updateButtonCallback = _ => calls++ } },
        });
        Assert.Equal(1, calls);
        Advance(0.1);
        // One call came from opening the dialog, so 5 to 7 in total means 4 to 6 fixed steps in
        // 0.1 s, about 0.02 s each. The range absorbs where the step boundaries fall.
        Assert.InRange(calls, 5, 7);
    }

    [Fact]
    public void An_ad_button_gets_its_ad_component_and_switches_the_dialog_off_for_two_seconds_when_pressed()
    {
        Root();
        // The ad service is set before the dialog is built, so it is in place when the ad button
        // is created and pressed.
        ClockServices.Ads = new FakeRewardedAds();
        var watched = 0;
        var d = Show(new UIDecisionPanelParams
        {
            buttonParams = new() { new() { text = "Watch", adType = UIEvoAdButton.ADTYPE.REWARD, onButtonDown = () => watched++ } },
        });
        Assert.Equal(UIEvoAdButton.ADTYPE.REWARD, d.buttons[0].GetComponent<UIEvoAdButton>()!.AdType);
        Settle();
        Tap(d.buttons[0].RectTransform!);
        Assert.Equal(1, watched);
        Assert.False(d.canvasGroup!.Interactable);
        // The dialog pauses the game by default, so the two second block has to run in real time
        // or the panel would stay switched off.
        Advance(2.1);
        Assert.True(d.canvasGroup.Interactable);
    }

    [Fact]
    public void The_dialog_stays_centred_inside_the_canvas_while_the_window_turns()
    {
        var ui = Root(1280, 720);
        var d = Show(new UIDecisionPanelParams
        {
            headerText = "A long question",
            bodyText = string.Join(' ', Enumerable.Repeat("Words that wrap over several lines.", 8)),
            spriteURL = "sprites/x",
            buttonParams = new() { Btn("Yes", row: true), Btn("No", row: true), Btn("Later") },
        });
        // Going back to the first size checks that nothing from the portrait layout lingers. Long
        // wrapped text, a picture and both button containers make the panel big enough to overflow
        // if it did not adapt.
        foreach (var (w, h) in new[] { (1280, 720), (720, 1280), (1280, 720) })
        {
            Screen.SetSize(w, h);
            Advance(0.5);
            var canvas = ui.Canvas!.GetWorldRectOfCanvas();
            var body = d.panel!.RectTransform!.GetWorldRect();
            Assert.True(body.X >= canvas.X && body.XMax <= canvas.XMax, $"{w}x{h}: width {body} in {canvas}");
            Assert.True(body.Y >= canvas.Y && body.YMax <= canvas.YMax, $"{w}x{h}: height {body} in {canvas}");
            Assert.True(Vector2.Distance(body.Center, canvas.Center) < 1f, $"{w}x{h}: centred {body} in {canvas}");
        }
    }
}

internal static class CanvasRectExtensions
{
    /// <summary>
    /// Puts the canvas corner at the origin, in the same units as the panel's world rect, so the
    /// two can be compared directly. A canvas of 800 by 450 gives a centre of (400, 225).
    /// </summary>
    public static Rect GetWorldRectOfCanvas(this Canvas c) => new(0, 0, c.CanvasSize.X, c.CanvasSize.Y);
}

/// <summary>
/// Covers the adapter between the economy clock and the UI: ClockDialogParams goes in, and a handle
/// that can change the text and report IsOpen comes out.
/// </summary>
[Collection("Statics")]
public sealed class UIClockViewTests : UiTest
{
    [Fact]
    public void A_clock_dialog_becomes_a_decision_dialog_that_the_clock_can_update_and_close()
    {
        Root();
        ClockServices.Ads = new FakeRewardedAds();
        var view = new UIClockView();
        var collected = 0;
        var panel = view.ShowDecisionPanel(new ClockDialogParams
        {
            headerText = "Welcome back",
            bodyText = "You were away.",
            buttonParams = new()
            {
                new() { text = "Collect", onButtonDown = () => collected++, closePanelOnButtonDown = true, placeInRow = true, adType = ClockAdButton.REWARD },
            },
        })!;
        // The handle does not expose the dialog, so the test takes the active panel and checks
        // that changes made through the handle show up there.
        var dialog = (UIDecisionPanel)UIBasePanel.ActivePanel!;
        Assert.Equal("Welcome back", dialog.headerText!.Content);
        // The clock has its own ad enum, and the view must translate it into the UI's ADTYPE.
        Assert.Equal(UIEvoAdButton.ADTYPE.REWARD, dialog.buttons[0].GetComponent<UIEvoAdButton>()!.AdType);
        Assert.Equal(0f, Time.TimeScale);

        panel.SetBodyText("You were away for a day.");
        Assert.Equal("You were away for a day.", dialog.bodyText!.Content);
        Assert.True(panel.IsOpen);
        Settle();
        Tap(dialog.buttons[0].RectTransform!);
        Assert.Equal(1, collected);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Without_a_UI_root_the_clock_gets_no_dialog()
    {
        // No Root call comes first, so there is nowhere to place a dialog, and callers must be
        // ready for null.
        Assert.Null(new UIClockView().ShowDecisionPanel(new ClockDialogParams()));
    }
}
