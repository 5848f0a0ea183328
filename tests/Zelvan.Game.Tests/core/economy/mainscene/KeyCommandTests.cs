/*
 * Checks keyboard input at two levels: which keys count as a tap, and what the back key, Tab and
 * the exit dialog do to the UI. Tests that call GameController directly use a bare UI root whose
 * hud, photo mode and ascension screen are fakes writing into one shared list, so the list shows
 * which layer reacted and that the other fakes did not. Tests that call LoadMain send key presses
 * and clicks through the loaded scene instead. The UI root, the open dialog and the quit flag are
 * static, so the class sits in the Statics collection and does not run in parallel with the others
 * there.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>The UI root's parts the back key and Tab reach, set by the test; each records what was done to it.</summary>
internal sealed class FakeParts
{
    /// <summary>
    /// Entries come in call order, so comparing the whole list checks both what was done and that
    /// nothing else was.
    /// </summary>
    public readonly List<string> Done = new();
    public readonly Hud hud;
    public readonly Photos photos;
    public readonly Ascension ascension;

    /// <summary>
    /// Hangs the three fakes on the given root in place of its own parts. The hud is a component
    /// made by AddComponent, which passes no constructor arguments, so its parts field must be set
    /// before SetState can record anything.
    /// </summary>
    public FakeParts(UIManager ui)
    {
        hud = new GameObject("hud").AddComponent<Hud>();
        hud.parts = this;
        photos = new Photos(this);
        ascension = new Ascension(this);
        ui.hud = hud;
        ui.photos = photos;
        ui.ascension = ascension;
    }

    internal sealed class Hud : Component, IUIHud, IHudLayout
    {
        public FakeParts parts = null!;
        /// <summary>
        /// Setting this directly records nothing, so a test can arrange the starting state without
        /// leaving an entry in the list; SetState is the recorded way.
        /// </summary>
        public HudState State { get; set; } = HudState.Minimized;
        public void SetState(HudState state, float duration = -1f) { State = state; parts.Done.Add("hud " + state); }
        public void RefreshDashboardStore() => parts.Done.Add("store");
        public void Init() { }
        public void Cleanup() { }
        public void SetLandscape() { }
        public void SetPortrait() { }
        public Transform? Notifications => null;
    }

    internal sealed class Photos(FakeParts parts) : IUIRootPart, IPhotoMode
    {
        public bool IsLoaded { get; set; }
        public void Unload() { IsLoaded = false; parts.Done.Add("photo"); }
        public void Init() { }
    }

    internal sealed class Ascension(FakeParts parts) : IUIHud, IAscensionScreen
    {
        public void OnCloseClicked() => parts.Done.Add("ascension");
        public void Init() { }
        public void Cleanup() { }
        public void SetLandscape() { }
        public void SetPortrait() { }
        public Transform? Notifications => null;
    }

    internal sealed class PauseMenu : Component, IPauseMenu
    {
        public FakeParts parts = null!;
        /// <summary>
        /// The entry goes into the shared list, not into the menu, so it outlives the destroyed
        /// object.
        /// </summary>
        public void Close() { parts.Done.Add("pause"); Destroy(GameObject); }
    }
}

[Collection("Statics")]
public sealed class KeyCommandTests : MainSceneTest
{
    /// <summary>A bare UI root with fake parts, as the scene controllers publish it.</summary>
    private static FakeParts NewUi()
    {
        UIManager ui = UITemplates.BuildUIRoot();
        // The static field is how the static GameController calls in these tests reach the root,
        // so it has to be set before they run.
        GameController.UI = ui;
        return new FakeParts(ui);
    }

    /// <summary>True when pressing the key this frame counts as a tap.</summary>
    private bool Counts(Key key)
    {
        // The check is read in the one frame in which the key went down. The release and the
        // second frame then bring the key back up, so the same key can be tried again in one test,
        // as B is below.
        Devices.SetKey(key, true);
        Host.Frame();
        bool counts = GameControllerUtil.CheckAnyKeyboardButtonDown();
        Devices.SetKey(key, false);
        Host.Frame();
        return counts;
    }

    [Theory]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Tab, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.B, true)]
    [InlineData(Key.Alpha7, true)]
    [InlineData(Key.F1, false)]
    [InlineData(Key.F5, false)]
    [InlineData(Key.F12, false)]
    [InlineData(Key.A, false)]
    [InlineData(Key.D, false)]
    [InlineData(Key.S, false)]
    [InlineData(Key.W, false)]
    [InlineData(Key.Left, false)]
    [InlineData(Key.Right, false)]
    [InlineData(Key.Up, false)]
    [InlineData(Key.Down, false)]
    [InlineData(Key.Escape, false)]
    public void MovementArrowsBackAndFunctionKeysDoNotCountAsTaps(Key key, bool counts)
    {
        Assert.Equal(counts, Counts(key));
    }

    [Fact]
    public void KeysTypedIntoAFocusedTextFieldAreNoTaps()
    {
        UIManager ui = UITemplates.BuildUIRoot();
        var field = UITemplates.Stretch("Field", ui.Transform).GameObject.AddComponent<Zelvan.Engine.UI.InputField>();
        Host.Frame();
        field.ActivateInputField();
        // B gives false while the field has the focus and true after it is deactivated, so the
        // focus alone makes the difference.
        Assert.False(Counts(Key.B));
        Assert.False(Counts(Key.Space));
        field.DeactivateInputField();
        Assert.True(Counts(Key.B));
    }

    [Fact]
    public void AHeldKeyCountsOnlyInTheFrameItWentDown()
    {
        // The key is not released here: the first frame is the one it went down in, the second
        // finds it merely held.
        Devices.SetKey(Key.Space, true);
        Host.Frame();
        Assert.True(GameControllerUtil.CheckAnyKeyboardButtonDown());
        Host.Frame();
        Assert.False(GameControllerUtil.CheckAnyKeyboardButtonDown());
    }

    [Fact]
    public void CustomFiltersAndExclusionSets()
    {
        // A set can be built from other sets and then holds the keys of both: A comes from the
        // first and Space from the second. The source set is not changed by this, so it still
        // lacks Space.
        var movement = new KeyExclusion([Key.W, Key.A]);
        var merged = new KeyExclusion([movement, new KeyExclusion([Key.Space])]);
        Assert.True(merged.CheckKey(Key.A));
        Assert.True(merged.CheckKey(Key.Space));
        Assert.False(movement.CheckKey(Key.Space));

        Devices.SetKey(Key.Space, true);
        Host.Frame();
        // The filter returns true for a key that may count. Space is in the merged set, so it is
        // rejected, but not in the movement set, so it counts there. No frame runs between the
        // calls, so they see the same key press.
        Assert.False(GameControllerUtil.CheckAnyKeyboardButtonDownCustom<KeyExclusion>((k, ex) => !ex.CheckKey(k), merged));
        Assert.True(GameControllerUtil.CheckAnyKeyboardButtonDownCustom<KeyExclusion>((k, ex) => !ex.CheckKey(k), movement));
        // Space is still newly down in this frame, so the false comes from the filter and not from
        // a missing key press.
        Assert.False(GameControllerUtil.CheckAnyKeyboardButtonDownCustom<object?>(GameControllerUtil.NoKeyFilter, null));
    }

    /// <summary>
    /// Listed from the top layer down. Panel, hud and view have two cases each, which lie at the
    /// same depth and differ only in how that layer is set up.
    /// </summary>
    public enum Layer { Photo, DismissablePanel, StuckPanel, Pause, HudSplit, HudMaximized, AscensionView, SimulacrumView, Nothing }

    [Theory]
    [InlineData(Layer.Photo, BackKeyResult.PhotoMode, "photo")]
    [InlineData(Layer.DismissablePanel, BackKeyResult.ClosedPanel, "")]
    [InlineData(Layer.StuckPanel, BackKeyResult.PanelKept, "")]
    [InlineData(Layer.Pause, BackKeyResult.PauseMenu, "pause")]
    [InlineData(Layer.HudSplit, BackKeyResult.Hud, "hud Minimized")]
    [InlineData(Layer.HudMaximized, BackKeyResult.Hud, "hud Minimized")]
    [InlineData(Layer.AscensionView, BackKeyResult.ExitDialog, "ascension")]
    [InlineData(Layer.SimulacrumView, BackKeyResult.ExitDialog, "ascension")]
    [InlineData(Layer.Nothing, BackKeyResult.ExitDialog, "")]
    public void TheBackKeyActsOnTheTopLayerOnly(Layer top, BackKeyResult result, string done)
    {
        FakeParts parts = NewUi();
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
        // For example Pause has depth 2: no photo mode and no panel, but a pause menu, a split hud
        // and the ascension view, and only the menu may react.
        parts.photos.IsLoaded = depth <= 0;
        // A panel that may not be dismissed still takes the key: the result is PanelKept, the
        // panel stays open and nothing beneath it reacts.
        UIDecisionPanel? panel = depth <= 1
            ? UIManager.ShowDecisionPanel(new UIDecisionPanelParams { dismissOnBackgroundTouch = top != Layer.StuckPanel })
            : null;
        if (depth <= 2)
        {
            var menu = new GameObject("pause", Ui.Transform).AddComponent<FakeParts.PauseMenu>();
            menu.parts = parts;
        }
        // The hud is open, and so able to react, up to depth 3; it is maximized only in its own
        // case and split in the others.
        parts.hud.State = depth > 3 ? HudState.Minimized : top == Layer.HudMaximized ? HudState.Maximized : HudState.Split;
        GameViewID view = depth > 4 ? GameViewID.EARTH : top == Layer.SimulacrumView ? GameViewID.GARDEN_SIMULACRUM : GameViewID.ASCENSION;

        Assert.Equal(result, GameController.BackKey(view));

        // An empty expected text stands for an empty list; otherwise exactly one entry is allowed,
        // which shows that the open layers below were left alone.
        Assert.Equal(done.Length == 0 ? [] : [done], parts.Done);
        if (panel != null) Assert.Equal(top == Layer.DismissablePanel, panel.IsClosing);
        // The result ExitDialog does not prove that a dialog opened: in the two view cases the
        // ascension screen's close handler runs instead. The static view field tells them apart,
        // as it is set only when nothing else was open.
        bool asked = top == Layer.Nothing;
        Assert.Equal(asked, GameController.view != null);
    }

    [Fact]
    public void SideModesSkipTheAscensionStep()
    {
        FakeParts parts = NewUi();
        // The same view reaches the ascension screen in the layer test above; with the step
        // switched off the key goes straight to the exit dialog.
        Assert.Equal(BackKeyResult.ExitDialog, GameController.BackKey(GameViewID.ASCENSION, withAscension: false));
        Assert.Empty(parts.Done);
        Assert.NotNull(GameController.view);
    }

    [Fact]
    public void TheBackKeyDoesNothingWhileItIsBlocked()
    {
        FakeParts parts = NewUi();
        // The split hud gives the key something to minimize, so an empty list shows the block
        // working and not just a lack of open layers.
        parts.hud.State = HudState.Split;
        UIManager.bBackButtonActive = false;
        Assert.Equal(BackKeyResult.None, GameController.BackKey(GameViewID.EARTH));
        Assert.Empty(parts.Done);
    }

    [Fact]
    public void TheExitDialogAsksOnceAndItsExitButtonQuits()
    {
        NewUi();
        GameController.ShowExitGame(true);
        UIDecisionPanel first = GameController.view!;
        // The second call must find the dialog still open and keep it, so there is one panel in
        // the scene and the static field holds the same object.
        GameController.ShowExitGame(true);

        Assert.Same(first, GameController.view);
        Assert.Single(GameObject.FindObjectsOfType<UIDecisionPanel>());
        UIDecisionPanelParams p = first.usingParams!;
        Assert.Equal("w_exit_game", p.headerText);
        Assert.Equal("w_exit_msg", p.bodyText);
        Assert.Equal("sprites/altsheet/goodbye", p.spriteURL);
        Assert.True(p.showCloseButton && p.dismissOnBackgroundTouch);
        List<UIDecisionPanelButtonParams> buttons = p.buttonParams!;
        // The order matters to the checks below and to the scene tests, which use index 0 to quit
        // and index 1 to stay.
        Assert.Equal(["w_exit", "w_no"], buttons.Select(b => b.text));
        Assert.Equal([Constants.COLOR_BTN_WARNING, Constants.COLOR_BTN_DISMISS], buttons.Select(b => b.color));
        // The second button has no action of its own; closing the dialog is left to the panel.
        Assert.Null(buttons[1].onButtonDown);
        Assert.All(buttons, b => Assert.True(b.placeInRow));

        Assert.False(Application.QuitRequested);
        buttons[0].onButtonDown!();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void WithoutThePopupTheGameQuitsAtOnce()
    {
        NewUi();
        GameController.ShowExitGame(false);
        Assert.True(Application.QuitRequested);
        Assert.Null(GameController.view);
    }

    [Theory]
    [InlineData(HudState.Minimized, HudState.Split)]
    [InlineData(HudState.Split, HudState.Minimized)]
    [InlineData(HudState.Maximized, HudState.Minimized)]
    [InlineData(HudState.Unloaded, HudState.Unloaded)]
    public void TabCyclesTheHud(HudState from, HudState to)
    {
        // None of the four starting states leads to Maximized: an open hud is minimized whatever
        // its size, and an unloaded one is left as it is.
        FakeParts parts = NewUi();
        parts.hud.State = from;
        GameController.CycleHud();
        Assert.Equal(to, parts.hud.State);
    }

    [Fact]
    public void InTheSceneEscapeWalksToTheExitDialogAndBack()
    {
        // With 1 stored, the scene starts on the earth and not in the intro; it must be stored
        // before loading.
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Hud.SetState(HudState.Split);

        Press(Key.Escape);
        Assert.Equal(HudState.Minimized, Hud.State);
        Assert.Null(OpenDialog());

        Press(Key.Escape);
        UIDecisionPanel dialog = Assert.IsType<UIDecisionPanel>(OpenDialog());
        Assert.Same(dialog, GameController.view);
        Assert.Equal("Exit the game?", dialog.headerText!.Content);

        // With the dialog open the key closes it and does not quit. The dialog stops counting as
        // open at once, while its object lives on until the closing has run, which 0.7 seconds
        // covers.
        Press(Key.Escape);
        Assert.Null(OpenDialog());
        Assert.True(dialog.IsClosing);
        Host.Advance(0.7);
        Assert.False(EngineObject.Exists(dialog));
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void TheExitDialogClosesFromItsNoButtonAndFromTheBackground()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();

        Press(Key.Escape);
        LetDialogSettle();
        Click(OpenDialog()!.buttons[1]);
        Assert.Null(OpenDialog());
        // Lets the closing dialog disappear before the next Escape opens a new one.
        Host.Advance(0.7);

        Press(Key.Escape);
        LetDialogSettle();
        // A point close to the screen's corner lies beside the panel, so the click lands on the
        // background.
        Click(new Vector2(8, 8));
        Assert.Null(OpenDialog());
        Host.Advance(0.7);

        Press(Key.Escape);
        LetDialogSettle();
        // Comes last because it requests the quit, which the two earlier ways of closing must not
        // do.
        Click(OpenDialog()!.buttons[0]);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheBackKeyIsIgnoredWhileItIsNotAllowed()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        // Set after loading, since a freshly loaded scene is expected to have the flag on.
        UIManager.bBackButtonActive = false;

        Press(Key.Escape);

        Assert.Null(OpenDialog());
    }

    [Fact]
    public void TabOpensTheHudAndTapsAtTheMouse()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        // From an empty bank one tap shows as exactly 1, so the balance serves as the tap count
        // below.
        Calculator.instance.SetBankDirect(Cry.zero);
        // Only the position is set and the button stays up, so the coming taps are made by the
        // keys alone.
        Devices.SetPointer(0, EarthOnScreen(), false);
        Host.Frame();

        Press(Key.Tab);

        Assert.Equal(HudState.Split, Hud.State);
        Assert.Equal(1, Calculator.instance.bank.a);

        // Space is held for ten frames yet adds one tap, from 1 to 2, because only the frame it
        // goes down in counts.
        Devices.SetKey(Key.Space, true);
        Host.RunFrames(10);
        Devices.SetKey(Key.Space, false);
        Host.Frame();
        Assert.Equal(2, Calculator.instance.bank.a);

        // W is a movement key, so the balance stays at 2.
        Press(Key.W);
        Assert.Equal(2, Calculator.instance.bank.a);
    }
}
