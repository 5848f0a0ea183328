/*
 * Pins the order in which the back key looks for something to close. UIBackKey.Handle takes the
 * photo mode, pause menu and HUD steps as callbacks that report whether they acted, plus one that
 * opens the exit dialog. The tests pass callbacks that log their names in steps, so both the
 * result and the path taken can be checked. Open panels come after photo mode and end the walk
 * whether they close or not.
 */
using Zelvan.Engine;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI;

[Collection("Statics")]
public sealed class UIBackKeyTests : UiTest
{
    private readonly List<string> steps = new();

    /// <summary>
    /// Each callback logs its name before answering, so steps also shows the ones that were asked
    /// and declined.
    /// </summary>
    private BackKeyResult Back(bool photo = false, bool pauseMenu = false, bool hud = false) =>
        UIBackKey.Handle(
            () => { steps.Add("photo"); return photo; },
            () => { steps.Add("pause"); return pauseMenu; },
            () => { steps.Add("hud"); return hud; },
            () => steps.Add("exit"));

    [Fact]
    public void With_nothing_open_the_key_asks_photo_mode_pause_menu_and_HUD_in_turn_then_opens_the_exit_dialog()
    {
        Root();
        Assert.Equal(BackKeyResult.ExitDialog, Back());
        Assert.Equal(new[] { "photo", "pause", "hud", "exit" }, steps);
    }

    /// <summary>
    /// In the second row both pause menu and HUD would act, and the earlier one decides the result.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, BackKeyResult.PhotoMode)]
    [InlineData(false, true, true, BackKeyResult.PauseMenu)]
    [InlineData(false, false, true, BackKeyResult.Hud)]
    public void The_first_step_that_acts_ends_the_walk(bool photo, bool pauseMenu, bool hud, BackKeyResult expected)
    {
        Root();
        Assert.Equal(expected, Back(photo, pauseMenu, hud));
        Assert.DoesNotContain("exit", steps);
    }

    [Fact]
    public void Photo_mode_closes_before_an_open_panel()
    {
        Root();
        var d = Show(new UIDecisionPanelParams { dismissOnBackgroundTouch = true });
        Assert.Equal(BackKeyResult.PhotoMode, Back(photo: true));
        Assert.False(d.IsClosing);
    }

    /// <summary>
    /// A panel that may not be dismissed still uses up the key: the older one beneath stays open
    /// although it could be closed, and no exit dialog appears.
    /// </summary>
    [Fact]
    public void The_newest_panel_closes_when_dismissable_and_blocks_the_key_when_not()
    {
        Root();
        var older = Show(new UIDecisionPanelParams { dismissOnBackgroundTouch = true });
        var newest = Show(new UIDecisionPanelParams { dismissOnBackgroundTouch = false });
        Assert.Equal(BackKeyResult.PanelKept, Back());
        Assert.False(newest.IsClosing || older.IsClosing);
        Assert.DoesNotContain("exit", steps);

        newest.dismissOnBackgroundTouch = true;
        Assert.Equal(BackKeyResult.ClosedPanel, Back());
        Assert.True(newest.IsClosing);
        Assert.False(older.IsClosing);
    }

    [Fact]
    public void The_key_does_nothing_while_input_is_blocked()
    {
        var ui = Root();
        ui.DisableUIInput();
        Assert.Equal(BackKeyResult.None, Back());
        Assert.Empty(steps);
    }

    [Fact]
    public void Esc_closes_the_demo_dialog_and_then_asks_to_leave()
    {
        SceneManager.Register(UiDemoScene.Name, UiDemoScene.Build);
        SceneManager.LoadScene(UiDemoScene.Name);
        Screen.SetSize(1280, 720);
        Settle();
        var question = (UIDecisionPanel)UIBasePanel.ActivePanel!;
        Assert.Equal(0f, Time.TimeScale);

        PressKey(Key.Escape);
        Assert.True(question.IsClosing);
        Assert.Equal(1f, Time.TimeScale);
        // Closed panels are destroyed after 0.6 s, so the second Escape finds the demo dialog gone
        // and goes on to the exit dialog.
        Advance(0.7);

        PressKey(Key.Escape);
        var exit = (UIDecisionPanel)UIBasePanel.ActivePanel!;
        Assert.Equal("Leave the game?", exit.headerText!.Content);
        Settle();
        Tap(exit.buttons[0].RectTransform!);
        Assert.True(Application.QuitRequested);
    }
}
