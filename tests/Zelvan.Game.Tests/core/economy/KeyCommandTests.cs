/*
 * Tests what keys do in the main scene: which presses count as taps, what the back key closes
 * first, how the exit dialog behaves and how Tab moves the HUD. Most tests use FakeUi, which holds
 * the state of the layers and logs calls in Done, and call static GameController methods directly.
 * The later tests load the real scene and send key presses and clicks through simulated devices,
 * so they also cover the wiring between input and those methods.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>A UI root whose layers are set by the test; records what the back key did to them.</summary>
internal sealed class FakeUi : Component, IMainSceneUi
{
    /// <summary>
    /// Starts open and closes whenever Close is called, even if it is not dismissable. Refusing to
    /// close is therefore up to the caller, which has to read DismissOnBackgroundTouch first.
    /// </summary>
    internal sealed class Panel(bool dismissable) : IModalPanel
    {
        public bool IsOpen { get; private set; } = true;
        public bool DismissOnBackgroundTouch => dismissable;
        public void Close() => IsOpen = false;
    }

    /// <summary>
    /// Log of calls in order. Closing a panel leaves no entry here, so tests check that through
    /// IsOpen.
    /// </summary>
    public readonly List<string> Done = new();
    public readonly List<DecisionRequest> Dialogs = new();
    public Panel? Open;

    public void Init() { }
    public bool BackButtonActive { get; set; } = true;
    public bool PhotoModeOpen { get; set; }
    public void ClosePhotoMode() { PhotoModeOpen = false; Done.Add("photo"); }
    /// <summary>
    /// A closed panel counts as no panel, so a test does not have to clear Open after Close.
    /// </summary>
    public IModalPanel? ActivePanel => Open is { IsOpen: true } ? Open : null;
    public bool PauseMenuOpen { get; set; }
    public void ClosePauseMenu() { PauseMenuOpen = false; Done.Add("pause"); }
    public bool HasHud { get; set; } = true;
    public HudLayoutState HudState { get; set; } = HudLayoutState.Minimized;
    /// <summary>
    /// The logged text includes the state name, which is where the "hud Minimized" in the test data
    /// comes from.
    /// </summary>
    public void SetHudState(HudLayoutState state, float duration = -1f) { HudState = state; Done.Add("hud " + state); }
    public void LeaveAscension() => Done.Add("ascension");

    /// <summary>
    /// The new dialog becomes the active panel, as in a real UI, so a repeated request can be
    /// recognised while it is open.
    /// </summary>
    public IModalPanel ShowDecisionPanel(DecisionRequest request)
    {
        Dialogs.Add(request);
        Open = new Panel(request.DismissOnBackgroundTouch);
        return Open;
    }

    public void FadeFromBlack(float seconds) { }
    public void ShowCurrencyMessage(string text, Vector2 screenPoint, CurrencyType currency, float duration) { }
    public void RefreshDashboardStore() => Done.Add("store");
    public void ShowStorePopup() => Done.Add("premium store");
}

[Collection("Statics")]
public sealed class KeyCommandTests : MainSceneTest
{
    private static FakeUi NewFakeUi()
    {
        FakeUi ui = new GameObject("ui").AddComponent<FakeUi>();
        // ShowExitGame takes no UI argument, so the fake must also be reachable through this
        // static property.
        GameController.UI = ui;
        return ui;
    }

    /// <summary>True when pressing the key this frame counts as a tap.</summary>
    private bool Counts(Key key)
    {
        // A key change becomes visible with the next frame, so press and release are each followed
        // by one. The second frame leaves the key up for whatever follows.
        Devices.SetKey(key, true);
        Host.Frame();
        bool counts = GameControllerUtil.CheckAnyKeyboardButtonDown();
        Devices.SetKey(key, false);
        Host.Frame();
        return counts;
    }

    /// <summary>
    /// Movement keys, arrows and Escape have functions of their own and must not earn a tap as
    /// well; the other sampled keys do.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Tab, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.B, true)]
    [InlineData(Key.Alpha7, true)]
    [InlineData(Key.F5, true)]
    [InlineData(Key.A, false)]
    [InlineData(Key.D, false)]
    [InlineData(Key.S, false)]
    [InlineData(Key.W, false)]
    [InlineData(Key.Left, false)]
    [InlineData(Key.Right, false)]
    [InlineData(Key.Up, false)]
    [InlineData(Key.Down, false)]
    [InlineData(Key.Escape, false)]
    public void MovementArrowsAndBackDoNotCountAsTaps(Key key, bool counts)
    {
        Assert.Equal(counts, Counts(key));
    }

    /// <summary>
    /// Without this rule, holding a key down would produce a tap in each frame.
    /// </summary>
    [Fact]
    public void AHeldKeyCountsOnlyInTheFrameItWentDown()
    {
        Devices.SetKey(Key.Space, true);
        Host.Frame();
        Assert.True(GameControllerUtil.CheckAnyKeyboardButtonDown());
        Host.Frame();
        Assert.False(GameControllerUtil.CheckAnyKeyboardButtonDown());
    }

    [Fact]
    public void CustomFiltersAndExclusionSets()
    {
        var movement = new KeyExclusion([Key.W, Key.A]);
        // Merging creates a separate set: the result knows Space, while the movement set it was
        // built from still does not.
        var merged = new KeyExclusion([movement, new KeyExclusion([Key.Space])]);
        Assert.True(merged.CheckKey(Key.A));
        Assert.True(merged.CheckKey(Key.Space));
        Assert.False(movement.CheckKey(Key.Space));

        Devices.SetKey(Key.Space, true);
        Host.Frame();
        // The filter returns true for keys that may count. No frame passes between the three
        // checks, so they see the same press of Space and just the filter changes the result;
        // NoKeyFilter lets nothing through.
        Assert.False(GameControllerUtil.CheckAnyKeyboardButtonDownCustom<KeyExclusion>((k, ex) => !ex.CheckKey(k), merged));
        Assert.True(GameControllerUtil.CheckAnyKeyboardButtonDownCustom<KeyExclusion>((k, ex) => !ex.CheckKey(k), movement));
        Assert.False(GameControllerUtil.CheckAnyKeyboardButtonDownCustom<object?>(GameControllerUtil.NoKeyFilter, null));
    }

    /// <summary>
    /// Layers from top to bottom as the back key should see them. Some are variants of one level:
    /// two kinds of panel, two HUD sizes and two views.
    /// </summary>
    public enum Layer { Photo, DismissablePanel, StuckPanel, Pause, HudSplit, HudMaximized, AscensionView, SimulacrumView, Nothing }

    /// <summary>
    /// One press handles one layer and returns the matching step. A panel that may not be dismissed
    /// still uses up the press, so the layers beneath it stay as they are.
    /// </summary>
    [Theory]
    [InlineData(Layer.Photo, BackKeyStep.PhotoMode, "photo")]
    [InlineData(Layer.DismissablePanel, BackKeyStep.ClosedPanel, "")]
    [InlineData(Layer.StuckPanel, BackKeyStep.PanelRefused, "")]
    [InlineData(Layer.Pause, BackKeyStep.PauseMenu, "pause")]
    [InlineData(Layer.HudSplit, BackKeyStep.Hud, "hud Minimized")]
    [InlineData(Layer.HudMaximized, BackKeyStep.Hud, "hud Minimized")]
    [InlineData(Layer.AscensionView, BackKeyStep.Ascension, "ascension")]
    [InlineData(Layer.SimulacrumView, BackKeyStep.Ascension, "ascension")]
    [InlineData(Layer.Nothing, BackKeyStep.ExitDialog, "")]
    public void TheBackKeyActsOnTheTopLayerOnly(Layer top, BackKeyStep step, string done)
    {
        FakeUi ui = NewFakeUi();
        // every layer below the top one is open too, so only the order decides
        int depth = top switch
        {
            Layer.Photo => 0,
            Layer.DismissablePanel or Layer.StuckPanel => 1,
            Layer.Pause => 2,
            Layer.HudSplit or Layer.HudMaximized => 3,
            Layer.AscensionView or Layer.SimulacrumView => 4,
            _ => 5,
        };
        // Opens the layers from the chosen depth downwards. For HudSplit, depth 3, photo mode,
        // panel and pause menu stay closed, the HUD is Split and the view is ASCENSION, so two
        // layers could react and the HUD must win.
        ui.PhotoModeOpen = depth <= 0;
        if (depth <= 1) ui.Open = new FakeUi.Panel(top != Layer.StuckPanel);
        ui.PauseMenuOpen = depth <= 2;
        // Minimized is the HUD state that the back key passes over, so it is used when a deeper
        // layer is on top.
        ui.HudState = depth > 3 ? HudLayoutState.Minimized : top == Layer.HudMaximized ? HudLayoutState.Maximized : HudLayoutState.Split;
        GameViewID view = depth > 4 ? GameViewID.EARTH : top == Layer.SimulacrumView ? GameViewID.GARDEN_SIMULACRUM : GameViewID.ASCENSION;
        // Kept before the call, because showing the exit dialog would replace ui.Open.
        FakeUi.Panel? panel = ui.Open;

        Assert.Equal(step, GameController.BackKey(ui, view));

        // Compares the whole log, so closing a second layer with the same press would fail.
        Assert.Equal(done.Length == 0 ? [] : [done], ui.Done);
        if (top == Layer.DismissablePanel) Assert.False(panel!.IsOpen);
        if (top == Layer.StuckPanel) Assert.True(panel!.IsOpen);
        Assert.Equal(step == BackKeyStep.ExitDialog ? 1 : 0, ui.Dialogs.Count);
    }

    /// <summary>
    /// The same view gives the Ascension step in the test above; with the flag off, the key goes on
    /// to the exit dialog.
    /// </summary>
    [Fact]
    public void SideModesSkipTheAscensionStep()
    {
        FakeUi ui = NewFakeUi();
        Assert.Equal(BackKeyStep.ExitDialog, GameController.BackKey(ui, GameViewID.ASCENSION, withAscension: false));
    }

    [Fact]
    public void TheExitDialogAsksOnceAndItsExitButtonQuits()
    {
        FakeUi ui = NewFakeUi();
        GameController.ShowExitGame(true);
        // Repeated while the first dialog is open and must not add another, as Assert.Single
        // confirms.
        GameController.ShowExitGame(true);

        DecisionRequest dialog = Assert.Single(ui.Dialogs);
        Assert.Equal("w_exit_game", dialog.Header);
        Assert.Equal("w_exit_msg", dialog.Body);
        Assert.Equal("sprites/altsheet/goodbye", dialog.Sprite);
        Assert.True(dialog.ShowClose && dialog.DismissOnBackgroundTouch);
        Assert.Equal(["w_exit", "w_no"], dialog.Buttons.Select(b => b.Text));
        Assert.Equal(Constants.COLOR_BTN_WARNING, dialog.Buttons[0].Colour);
        Assert.Equal(Constants.COLOR_BTN_DISMISS, dialog.Buttons[1].Colour);
        // The "no" button has no action of its own; pressing it just closes the dialog.
        Assert.Null(dialog.Buttons[1].OnPress);
        Assert.All(dialog.Buttons, b => Assert.True(b.PlaceInRow));

        Assert.False(Application.QuitRequested);
        dialog.Buttons[0].OnPress!();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void WithoutThePopupTheGameQuitsAtOnce()
    {
        NewFakeUi();
        GameController.ShowExitGame(false);
        Assert.True(Application.QuitRequested);
    }

    /// <summary>
    /// Tab switches between Minimized and Split. Maximized goes back to Minimized, and an Unloaded
    /// HUD must stay as it is.
    /// </summary>
    [Theory]
    [InlineData(HudLayoutState.Minimized, HudLayoutState.Split)]
    [InlineData(HudLayoutState.Split, HudLayoutState.Minimized)]
    [InlineData(HudLayoutState.Maximized, HudLayoutState.Minimized)]
    [InlineData(HudLayoutState.Unloaded, HudLayoutState.Unloaded)]
    public void TabCyclesTheHud(HudLayoutState from, HudLayoutState to)
    {
        FakeUi ui = NewFakeUi();
        ui.HudState = from;
        GameController.CycleHud(ui);
        Assert.Equal(to, ui.HudState);
    }

    /// <summary>
    /// Three presses walk through three situations: the open HUD is minimised, then the exit dialog
    /// appears, then the dialog itself is dismissed. The third press must neither open another
    /// dialog nor quit.
    /// </summary>
    [Fact]
    public void InTheSceneEscapeWalksToTheExitDialogAndBack()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Ui.SetHudState(HudLayoutState.Split);

        Press(Key.Escape);
        Assert.Equal(HudLayoutState.Minimized, Ui.HudState);
        Assert.Null(OpenDialog());

        Press(Key.Escape);
        StandInDecisionPanel dialog = Assert.IsType<StandInDecisionPanel>(OpenDialog());
        Assert.Same(dialog, GameController.view);

        Press(Key.Escape);
        Assert.Null(OpenDialog());
        Assert.False(dialog.IsOpen);
        Assert.False(Application.QuitRequested);
    }

    /// <summary>
    /// Tries the three ways out in turn. Reopening after each closing also shows that a dismissed
    /// dialog does not block the next one.
    /// </summary>
    [Fact]
    public void TheExitDialogClosesFromItsNoButtonAndFromTheBackground()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();

        Press(Key.Escape);
        Click(OpenDialog()!.Buttons[1]);
        Assert.Null(OpenDialog());

        Press(Key.Escape);
        // A point near the corner of the screen, outside the dialog, which counts as a touch on
        // the background.
        Click(new Vector2(8, 8));
        Assert.Null(OpenDialog());

        Press(Key.Escape);
        Click(OpenDialog()!.Buttons[0]);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheBackKeyIsIgnoredWhileItIsNotAllowed()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        // With the HUD minimised and nothing else open, Escape would otherwise bring up the exit
        // dialog, so its absence shows that the press was ignored.
        Ui.BackButtonActive = false;

        Press(Key.Escape);

        Assert.Null(OpenDialog());
    }

    [Fact]
    public void TabOpensTheHudAndTapsAtTheMouse()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        // Starts the bank at zero, so the amount in slot a equals the number of taps that have
        // arrived.
        Calculator.instance.SetBankDirect(Cry.zero);
        // Places the pointer over the Earth without pressing it. Key taps act at the mouse
        // position, so the income below comes from the keys and not from a click.
        Devices.SetPointer(0, EarthOnScreen(), false);
        Host.Frame();

        // One press does two things: it opens the HUD and counts as a tap, raising the bank from 0
        // to 1.
        Press(Key.Tab);

        Assert.Equal(HudLayoutState.Split, Ui.HudState);
        Assert.Equal(1, Calculator.instance.bank.a);

        Devices.SetKey(Key.Space, true);
        // Ten frames with Space held add a single unit, from 1 to 2. The W press that follows adds
        // nothing, since movement keys do not tap.
        Host.RunFrames(10);
        Devices.SetKey(Key.Space, false);
        Host.Frame();
        Assert.Equal(2, Calculator.instance.bank.a);

        Press(Key.W);
        Assert.Equal(2, Calculator.instance.bank.a);
    }
}
