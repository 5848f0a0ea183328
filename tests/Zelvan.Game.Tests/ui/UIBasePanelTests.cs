/*
 * Checks the life of a panel: pausing the game, taking input, sliding in and out, closing and
 * being looked up. Each pausing panel holds one share of GamePause, and time runs again when the
 * last share is returned, whether by closing, destruction or a scene change. Open panels are also
 * kept in a static list that the lookups read from the newest backwards. Time is often stopped
 * during these tests, so the delays they measure run on real time.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI;

[Collection("Statics")]
public sealed class UIBasePanelTests : UiTest
{
    /// <summary>
    /// The pause option is not set here, so these panels pause through its default; tests that want
    /// no pause must pass false.
    /// </summary>
    private static UIDecisionPanelParams Pausing(string header, bool dismiss = true) =>
        new() { headerText = header, dismissOnBackgroundTouch = dismiss };

    /// <summary>
    /// Two panels make two holders. Closing the second leaves one, so time stays at 0; closing the
    /// first releases the last hold at once, without waiting for its exit animation.
    /// </summary>
    [Fact]
    public void Game_time_runs_again_only_when_the_last_pausing_panel_closes()
    {
        Root();
        var first = Show(Pausing("first"));
        var second = Show(Pausing("second"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(2, GamePause.Holders);

        second.ClosePanel();
        Settle();
        Assert.Equal(0f, Time.TimeScale);

        first.ClosePanel();
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// CloseAllPanels gives back only the holds of the panels. The one taken directly stays until
    /// its own Complete.
    /// </summary>
    [Fact]
    public void Closing_every_panel_leaves_time_stopped_while_an_ad_still_holds_the_pause()
    {
        Root();
        var ad = GamePause.Hold();
        Show(Pausing("over the ad"));
        UIBasePanel.CloseAllPanels();
        Assert.Equal(0f, Time.TimeScale);
        ad.Complete();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_dialog_that_does_not_pause_leaves_a_pausing_panel_in_charge()
    {
        Root();
        Show(Pausing("pausing"));
        var calm = Show(new UIDecisionPanelParams { pause = false });
        Assert.False(calm.HoldsPause);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// No ClosePanel runs here, so the hold has to be released by the destruction itself; otherwise
    /// the game would stay frozen with nothing left to close.
    /// </summary>
    [Fact]
    public void A_panel_destroyed_without_closing_gives_its_pause_back()
    {
        Root();
        var p = Show(Pausing("gone"));
        EngineObject.Destroy(p.GameObject);
        Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GamePause.IsPaused);
    }

    [Fact]
    public void A_scene_change_clears_every_pause_hold()
    {
        Root();
        GamePause.Hold();
        SceneManager.Register("Next", _ => { });
        SceneManager.LoadScene("Next");
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The panel beneath keeps the time scale at 0, so a delay on game time would never end. The
    /// checks at 0.55 and 0.65 s enclose the 0.6 s limit.
    /// </summary>
    [Fact]
    public void A_closed_panel_goes_after_0_6_s_of_real_time_even_while_another_panel_pauses()
    {
        Root();
        Show(Pausing("under"));
        var top = Show(Pausing("top"));
        Settle();
        top.ClosePanel();
        Advance(0.55);
        Assert.False(top.IsDestroyed);
        Advance(0.1);
        Assert.True(top.IsDestroyed);
        Assert.Equal("under", ((UIDecisionPanel)UIBasePanel.GetActiveBasePanel()!).headerText!.Content);
    }

    /// <summary>
    /// The second call and the backdrop click both arrive while the panel is already closing, and
    /// neither repeats the callback or the closing sound.
    /// </summary>
    [Fact]
    public void Closing_twice_runs_the_dismiss_callback_once()
    {
        Root();
        var dismissed = 0;
        var p = Show(new UIDecisionPanelParams { onDismiss = () => dismissed++ });
        Settle();
        p.ClosePanel();
        p.ClosePanel();
        p.OnClickedBG();
        Assert.Equal(1, dismissed);
        Assert.Equal(1, Sounds.Played.Count(s => s.Name == "panelUnload"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tap_on_the_backdrop_closes_only_a_dismissable_panel(bool dismissable, bool closes)
    {
        Root();
        var p = Show(Pausing("backdrop", dismissable));
        Settle();
        TapCorner();
        Assert.Equal(closes, p.IsClosing);
    }

    [Fact]
    public void A_tap_on_the_body_does_not_reach_the_backdrop()
    {
        Root();
        var p = Show(Pausing("body"));
        Settle();
        Tap(p.bodyBG!.RectTransform!);
        Assert.False(p.IsClosing);
    }

    /// <summary>
    /// The panel is visible during the delay, but its canvas group is not interactable, so the
    /// early tap is dropped and not saved for later.
    /// </summary>
    [Fact]
    public void Buttons_stay_inert_for_the_delay_and_then_answer()
    {
        Root();
        var presses = 0;
        var p = Show(new UIDecisionPanelParams
        {
            enableButtonDelay = 0.5f,
            buttonParams = new() { Btn("Go", () => presses++) },
        });
        Frame();
        Assert.False(p.canvasGroup!.Interactable);
        Tap(p.buttons[0].RectTransform!);
        Assert.Equal(0, presses);
        Advance(0.5);
        Tap(p.buttons[0].RectTransform!);
        Assert.Equal(1, presses);
    }

    /// <summary>
    /// Built by hand instead of through Show, because the CanvasGroup must exist before the panel
    /// component is added.
    /// </summary>
    [Fact]
    public void A_template_with_its_own_canvas_group_answers_from_its_first_frame()
    {
        Root();
        var go = GameObject.CreateUI("Panel");
        go.AddComponent<CanvasGroup>();
        var panel = go.AddComponent<UIBasePanel>();
        Frame();
        Assert.True(panel.canvasGroup!.Interactable);
    }

    [Fact]
    public void The_body_slides_in_from_the_start_edge_and_out_to_the_end_edge()
    {
        Root();
        var p = Show(new UIDecisionPanelParams { startPoint = ScreenEdge.Bottom, endPoint = ScreenEdge.Top });
        var rest = p.panel!.Transform.Position;
        Frame();
        // The slide starts 50 units below and has already moved a little after one frame, so the
        // check asks only for more than 40.
        Assert.True(p.panel.Transform.Position.Y < rest.Y - 40f);
        Advance(0.25);
        Assert.Equal(rest.Y, p.panel.Transform.Position.Y, 2);
        Assert.Equal(1f, p.panel.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Contains(Sounds.Played, s => s.Name == "panelLoad");

        p.ClosePanel();
        Advance(0.25);
        Assert.Equal(rest.Y + 50f, p.panel.Transform.Position.Y, 2);
        Assert.Equal(0f, p.panel.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    /// <summary>
    /// Disabling c makes the lookup fall back to b, and destroying b makes it fall back to a. Both
    /// are gone from the list by the end, which holds a alone.
    /// </summary>
    [Fact]
    public void The_active_panel_lookup_skips_disabled_and_destroyed_panels()
    {
        Root();
        Assert.Null(UIBasePanel.GetActiveBasePanel());
        var a = Show(Pausing("a"));
        var b = Show(Pausing("b"));
        var c = Show(Pausing("c"));
        Assert.Same(c, UIBasePanel.ActivePanel);
        c.Enabled = false;
        Assert.Same(b, UIBasePanel.GetActiveBasePanel());
        EngineObject.DestroyImmediate(b.GameObject);
        Assert.Same(a, UIBasePanel.GetActiveBasePanel());
        Assert.Equal(new[] { a }, UIBasePanel.activeBaseBanels);
    }

    /// <summary>
    /// ActivePanel does not fall back: with b destroyed it is null although a is still open,
    /// whereas GetActiveBasePanel would return a. The first call shows that closing all with
    /// nothing open is allowed.
    /// </summary>
    [Fact]
    public void The_newest_panel_reads_as_none_once_destroyed_and_close_all_forgets_it()
    {
        Root();
        UIBasePanel.CloseAllPanels();
        Assert.Null(UIBasePanel.ActivePanel);

        var a = Show(Pausing("a"));
        var b = Show(Pausing("b"));
        EngineObject.DestroyImmediate(b.GameObject);
        Assert.Null(UIBasePanel.ActivePanel);

        var c = Show(Pausing("c"));
        UIBasePanel.CloseAllPanels();
        Assert.Null(UIBasePanel.ActivePanel);
        Assert.True(a.IsClosing && c.IsClosing);
    }

    /// <summary>
    /// The checks at 1.9 and 2.1 s enclose the two seconds, and the zero time scale shows that they
    /// are counted in real time.
    /// </summary>
    [Fact]
    public void A_button_time_out_switches_the_buttons_off_for_two_real_seconds()
    {
        Root();
        var p = Show(new UIDecisionPanelParams());
        Settle();
        Time.TimeScale = 0f;
        p.ButtonTimeOut();
        Advance(1.9);
        Assert.False(p.canvasGroup!.Interactable);
        Advance(0.2);
        Assert.True(p.canvasGroup.Interactable);
    }

    /// <summary>
    /// Misuse is logged and does not throw. After two registrations and a null the list holds one
    /// dialog, and the second removal leaves it empty.
    /// </summary>
    [Fact]
    public void The_modal_dialog_registry_refuses_misuse_with_one_error_each()
    {
        var dialog = new StubDialog();
        ZelvanModalDialogManager.RegisterDialog(dialog);
        ZelvanModalDialogManager.RegisterDialog(dialog);
        ZelvanModalDialogManager.RegisterDialog(null);
        Assert.Single(ZelvanModalDialogManager.GetDialogs());
        Assert.Single(Log.Captured, l => l.Message.StartsWith("dialog already registered: ") && l.Level == LogLevel.Error);
        Assert.True(Log.Contains("registerdialog: arg is null!", LogLevel.Error));

        ZelvanModalDialogManager.UnregisterDialog(dialog);
        ZelvanModalDialogManager.UnregisterDialog(dialog);
        Assert.Empty(ZelvanModalDialogManager.GetDialogs());
        Assert.True(Log.Contains("UnregisterDialog: dialog not registered!:", LogLevel.Error));
    }

    /// <summary>
    /// Has no buttons, since the registry test only adds and removes it.
    /// </summary>
    private sealed class StubDialog : IZelvanModalDialog
    {
        public bool IsActiveAndModal() => true;
        public bool IsSimpleDialog() => true;
        public UIButtonBase? GetOKButton() => null;
        public UIButtonBase? GetCancelButton() => null;
    }
}
