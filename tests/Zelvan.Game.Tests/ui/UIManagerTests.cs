/*
 * Checks the UI root: how it derives orientation and reference resolution from the screen, how it
 * blocks and restores input, and how it opens modals, panels and scenes. Layout work happens in a
 * frame, so those tests change the screen size, run a frame, then read the static orientation and
 * the canvas. Input blocking touches both the hit tests and the back key, and its timers run in
 * real time. Static openers return null when there is no root.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI;

[Collection("Statics")]
public sealed class UIManagerTests : UiTest
{
    /// <summary>
    /// A screen wider than it is tall is landscape, and a square one counts as portrait. Landscape
    /// has two references: 1920 / 1080 = 1.78 gives 800 wide, while 2400 / 1080 = 2.22 gives 1000.
    /// Portrait uses 450 by 800.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, GameOrientation.Landscape, 800, 400)]
    [InlineData(2400, 1080, GameOrientation.Landscape, 1000, 400)]
    [InlineData(1280, 720, GameOrientation.Landscape, 800, 400)]
    [InlineData(3000, 1000, GameOrientation.Landscape, 1000, 400)]
    [InlineData(1080, 1920, GameOrientation.Portrait, 450, 800)]
    [InlineData(1000, 1000, GameOrientation.Portrait, 450, 800)]
    public void The_screen_shape_picks_the_orientation_and_reference_resolution(int w, int h, GameOrientation expected, int refW, int refH)
    {
        var ui = Root(w, h);
        Frame();
        Assert.Equal(expected, UIManager.Orientation);
        Assert.Equal(new Vector2(refW, refH), ui.Canvas!.ReferenceResolution);
    }

    [Fact]
    public void First_frame_reports_the_resolution_then_the_orientation_then_sets_the_reference()
    {
        var ui = Root(1920, 1080);
        // An impossible reference of 1 by 1 serves as a marker: both handlers still see it, which
        // proves that the real value is written only after the events. A handler that reads the
        // reference therefore gets the previous one.
        ui.Canvas!.ReferenceResolution = new Vector2(1, 1);
        var seen = new List<string>();
        UIManager.OnResolutionChanged += o => seen.Add($"resolution {o} ref {ui.Canvas.ReferenceResolution.X}");
        UIManager.OnOrientationChanged += o => seen.Add($"orientation {o} ref {ui.Canvas.ReferenceResolution.X}");
        Frame();
        Assert.Equal(new[] { "resolution Unset ref 1", "orientation Landscape ref 1" }, seen);
        Assert.Equal(new Vector2(800, 400), ui.Canvas.ReferenceResolution);
    }

    [Fact]
    public void Resizing_the_window_switches_layouts_and_a_resize_within_one_shape_only_reports_the_size()
    {
        var ui = Root(1280, 720);
        Frame();
        var turns = new List<GameOrientation>();
        var sizes = new List<GameOrientation>();
        UIManager.OnOrientationChanged += turns.Add;
        UIManager.OnResolutionChanged += sizes.Add;

        Screen.SetSize(720, 1280);
        Frame();
        Assert.Equal(new[] { GameOrientation.Portrait }, turns);
        Assert.Equal(new Vector2(450, 800), ui.Canvas!.ReferenceResolution);

        Screen.SetSize(800, 1300);
        Frame();
        Frame();
        Assert.Single(turns);
        // The resolution event carries the orientation from before the change: Landscape for the
        // turn to 720x1280, then Portrait for 800x1300. The extra frame without a resize adds no
        // entry.
        Assert.Equal(new[] { GameOrientation.Landscape, GameOrientation.Portrait }, sizes);

        Screen.SetSize(2200, 1000);
        Frame();
        Assert.Equal(GameOrientation.Landscape, turns[^1]);
        Assert.Equal(new Vector2(1000, 400), ui.Canvas.ReferenceResolution);
    }

    [Fact]
    public void Init_sets_the_orientation_back_to_unset_so_the_next_frame_decides_again()
    {
        var ui = Root(1280, 720);
        Frame();
        var turns = new List<GameOrientation>();
        UIManager.OnOrientationChanged += turns.Add;
        // The window size does not change here, so the turn event in the next frame comes only
        // from the orientation having been reset.
        ui.Init();
        Assert.Equal(GameOrientation.Unset, UIManager.Orientation);
        Frame();
        Assert.Equal(new[] { GameOrientation.Landscape }, turns);
    }

    [Fact]
    public void A_layout_hold_defers_the_work_until_it_lifts()
    {
        Root(1280, 720);
        var loading = true;
        // The condition is asked again on later frames, so changing the captured variable is
        // enough to let the postponed layout run.
        UIManager.holdLayoutWhile = () => loading;
        Frame();
        Assert.Equal(GameOrientation.Unset, UIManager.Orientation);
        loading = false;
        Frame();
        Assert.Equal(GameOrientation.Landscape, UIManager.Orientation);
    }

    [Theory]
    [InlineData(1280, 720, 200f)]
    [InlineData(720, 1280, 200f)]
    public void Overlays_may_take_200_units_in_both_orientations(int w, int h, float expected)
    {
        var ui = Root(w, h);
        Frame();
        Assert.Equal(expected, ui.MaxOverlaySize());
    }

    [Fact]
    public void Blocking_input_stops_taps_and_the_back_key_until_it_is_lifted()
    {
        var ui = Root();
        Frame();
        var clicks = 0;
        var target = UITemplates.Stretch("Target", ui.Transform);
        UITemplates.AddImage(target, Color.White);
        target.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        ui.DisableUIInput();
        Assert.False(UIManager.IsInputEnabled);
        Assert.False(UIManager.bBackButtonActive);
        // The same tap on the same target is repeated after input is enabled. The final count of 1
        // shows that the blocked tap was dropped and not queued.
        Tap(target);
        Assert.Equal(0, clicks);

        ui.EnableUIInput();
        Assert.True(UIManager.IsInputEnabled);
        Assert.True(UIManager.bBackButtonActive);
        Tap(target);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_timed_block_lifts_in_real_time_even_while_the_game_is_paused()
    {
        var ui = Root();
        // A pause hold freezes game time, so a timer on scaled time would never reach its one
        // second. It is completed at the end so the pause does not leak into later tests.
        var hold = GamePause.Hold();
        Assert.Equal(0f, Time.TimeScale);
        ui.DisableUIInput(1f);
        Advance(0.9);
        Assert.False(UIManager.IsInputEnabled);
        Advance(0.2);
        Assert.True(UIManager.IsInputEnabled);
        Assert.True(UIManager.bBackButtonActive);
        hold.Complete();
    }

    [Fact]
    public void Of_two_timed_blocks_only_the_second_delay_lifts_input_and_a_plain_enable_leaves_it_pending()
    {
        var ui = Root();
        ui.DisableUIInput(1f);
        // The first block would end at 1.0 s and the second ends at 1.5 s. Input is still off at
        // 1.2 s and back at 1.6 s, so the newer timer replaces the older one.
        Advance(0.5);
        ui.DisableUIInput(1f);
        Advance(0.7);
        Assert.False(UIManager.IsInputEnabled);
        Advance(0.4);
        Assert.True(UIManager.IsInputEnabled);

        ui.DisableUIInput(1f);
        // Enabling by hand does not cancel the timer. It still fires at 1.0 s and lifts the later
        // block, which has no time limit of its own.
        ui.EnableUIInput();
        ui.DisableUIInput();
        Advance(1.1);
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void A_new_scene_root_starts_with_live_hit_tests_whatever_the_last_scene_blocked()
    {
        var ui = Root();
        ui.DisableUIInput();
        Assert.False(EventSystem.Enabled);
        // The hit-test switch is static and outlives a root, so building a new root has to turn it
        // back on.
        Root();
        Assert.True(EventSystem.Enabled);
    }

    [Fact]
    public void SetModal_shows_and_hides_the_blocker_the_message_bar_and_the_purchase_overlay()
    {
        var ui = Root();
        var bar = ui.bottomMessageLabel!.Transform.Parent!.GameObject;

        ui.SetModal(true, "Saving", isPurchase: true);
        Assert.True(ui.modalBG!.ActiveSelf);
        Assert.True(ui.purchaseModal!.ActiveSelf);
        Assert.True(bar.ActiveSelf);
        Assert.Equal("Saving", ui.bottomMessageLabel.Content);
        // The blocker must be the last sibling, because later siblings are drawn on top and
        // receive the tap first.
        Assert.Equal(ui.modalBG.Transform.Parent!.ChildCount - 1, ui.modalBG.Transform.GetSiblingIndex());

        ui.SetModal(false, "", isPurchase: true);
        Assert.False(ui.modalBG.ActiveSelf);
        Assert.False(ui.purchaseModal.ActiveSelf);
        Assert.False(bar.ActiveSelf);

        // This call follows a purchase, so it also shows that the purchase overlay depends on the
        // flag of the current call and that a null message is accepted.
        ui.SetModal(true, null, isPurchase: false);
        Assert.True(ui.modalBG.ActiveSelf);
        Assert.False(ui.purchaseModal.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_blocker_raises_the_modal_event()
    {
        var ui = Root();
        Frame();
        var taps = 0;
        UIManager.onModalClicked += () => taps++;
        ui.SetModal(true, null, false);
        Tap(new Vector2(360, 640));
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Without_a_UI_root_no_dialog_and_no_panel_is_shown()
    {
        // No root is created in this test. Each opener has to return null without throwing, since
        // callers may run before a UI exists.
        Assert.Null(UIManager.ShowDecisionPanel(new UIDecisionPanelParams()));
        Assert.Null(UIManager.ShowDecisionPanel("body", "OK", null, null));
        Assert.Null(UIManager.OpenPanel("ui/CanvasPause"));
    }

    [Fact]
    public void Panel_openers_place_the_registered_template_under_the_root()
    {
        var ui = Root();
        Resources.RegisterPrefab("ui/CanvasCredits", () => GameObject.CreateUI("Credits"));
        UIManager.ShowCredits();
        // The lookup uses the name given in the factory, so the instance has to be a child of the
        // root and keep that name.
        Assert.NotNull(ui.Transform.Find("Credits"));
    }

    [Fact]
    public void Leaving_for_the_main_scene_blocks_input_and_goes_through_the_transition()
    {
        var ui = Root();
        var loaded = new List<string>();
        Resources.RegisterPrefab(UIManager.TransitionPath, () =>
        {
            var go = new GameObject("Transition");
            // The factory swaps in the test's own list, which makes destinations visible even
            // though the instance is created inside UIManager.
            go.AddComponent<RecordingTransition>().Loads = loaded;
            return go;
        });
        UIManager.ExitCurrentSceneAndLoadMain();
        Assert.False(UIManager.IsInputEnabled);
        Assert.Equal(new[] { "main" }, loaded);
    }

    [Fact]
    public void Without_a_transition_overlay_no_scene_loads_and_the_fault_is_logged()
    {
        Root();
        var built = 0;
        SceneManager.Register("Main", _ => built++);
        UIManager.LoadSceneGeneric("main");
        // Ten frames give a deferred load time to happen, so a count of 0 means it was refused and
        // not merely late.
        Host.RunFrames(10);
        Assert.Equal(0, built);
        Assert.True(Log.Contains("no transition overlay", LogLevel.Error));
    }

    /// <summary>
    /// Takes the place of the real overlay: it records the requested destination and loads nothing,
    /// so the test stays in its scene and input remains blocked.
    /// </summary>
    private sealed class RecordingTransition : Component, ISceneTransition
    {
        public List<string> Loads = new();
        public void Load(string destination, string? subtitle) => Loads.Add(destination);
    }
}
