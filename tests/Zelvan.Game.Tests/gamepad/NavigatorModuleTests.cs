/*
 * Exercises the gamepad navigator's modules one at a time over small fixtures: dialogs, background
 * taps, garden cycling, moves inside a panel and scrolling a row into view. The input tests set
 * buttons on one manual pad, advance a frame so that the change is seen, then call the module and
 * check its effect. That order matters, because the modules react to what the buttons did in the
 * current frame. Fakes record the calls they receive, so results are compared as exact lists. Pad
 * source and widgets are reached through statics, and xUnit does not run tests of one collection
 * in parallel.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Gamepad.Modules;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tests.UI;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Gamepad;

/// <summary>The navigator's dialog answering, taps, garden cycling and panel scrolling over small fixtures.</summary>
[Collection("Statics")]
public sealed class NavigatorModuleTests : UiTest
{
    private readonly ManualGamepadSource pad = new();
    private readonly GamepadNavExperiment nav;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with its own pad and
    /// navigator. The pad is installed before the navigator is created, and the navigator is put
    /// past its start-up countdown so that its modules can work from the first frame.
    /// </summary>
    public NavigatorModuleTests()
    {
        Input.GamepadSource = pad;
        EngineLoop.RethrowCallbackExceptions = false;
        nav = new GameObject("nav").AddComponent<GamepadNavExperiment>();
        nav.initCooldown = 0f;
        nav.bInit = true;
        nav.moreQuiet = true;
    }

    /// <summary>A button pressed and let go: its release is this frame's.</summary>
    private void Click(GamepadButton b)
    {
        // Press and release each need a frame of their own: set back to up before a frame has
        // passed, the button would never be seen down. Callers must run the module before the next
        // frame, while the release is still current.
        pad.SetButton(b, true);
        Frame();
        pad.SetButton(b, false);
        Frame();
    }

    /// <summary>
    /// With two buttons South takes the OK index and East the other one; an index of -1 or 7 falls
    /// back to the first button. With a single button East presses it too, unless the dialog is
    /// dismissable, when East closes it. With no button South closes a dismissable dialog, and
    /// nothing answers one that is not.
    /// </summary>
    public static TheoryData<int, int, bool, GamepadButton, string> Dialogs => new()
    {
        // buttons, OK index, dismissable, pressed, what happens
        { 2, 1, false, GamepadButton.South, "b" },
        { 2, 1, false, GamepadButton.East, "a" },
        { 2, -1, false, GamepadButton.South, "a" },
        { 2, 7, false, GamepadButton.South, "a" },
        { 1, 0, false, GamepadButton.East, "a" },
        { 1, 0, true, GamepadButton.East, "closed" },
        { 1, 0, true, GamepadButton.South, "a" },
        { 0, 0, true, GamepadButton.South, "closed" },
        { 0, 0, true, GamepadButton.East, "" },
        { 0, 0, false, GamepadButton.South, "" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void OK_and_Cancel_answer_a_dialog_by_its_button_count_and_OK_index(int buttons, int okIndex, bool dismissable, GamepadButton pressed, string expected)
    {
        Root();
        var heard = new List<string>();
        var p = new UIDecisionPanelParams { OKOptionIndex = okIndex, dismissOnBackgroundTouch = dismissable, buttonParams = new() };
        string[] names = { "a", "b" };
        for (int i = 0; i < buttons; i++)
        {
            // The copy is needed because a for loop has one variable for all its rounds. A closure
            // over i would read it after the loop: with two buttons i is then 2, past the end of
            // names.
            string n = names[i];
            p.buttonParams.Add(Btn(n, () => heard.Add(n), close: false));
        }
        var d = Show(p);
        Settle();
        Click(pressed);
        nav.DialogHackery();
        // A heard button wins over the closing state, and the names are joined, so a button fired
        // twice would read "b,b" and fail the comparison.
        string what = heard.Count > 0 ? string.Join(",", heard) : d.IsClosing ? "closed" : "";
        Assert.Equal(expected, what);
        Assert.True(nav.bModalDialog);
        // The one combination with no possible answer must leave an error in the log as well as do
        // nothing.
        if (buttons == 0 && !dismissable) Assert.True(Log.Contains("#Buttons=0", LogLevel.Error));
    }

    /// <summary>
    /// Checks that the glyph widgets follow the same choice as the answers: OK index 1 puts the OK
    /// glyph on the second button and leaves the first to Cancel.
    /// </summary>
    [Fact]
    public void The_dialog_glyphs_track_the_OK_and_Cancel_buttons()
    {
        Root();
        var d = Show(new UIDecisionPanelParams { OKOptionIndex = 1, buttonParams = new() { Btn("no"), Btn("yes") } });
        Settle();
        nav.DialogHackery();
        var ok = GamepadUIManager.GetWidget(GamepadWidgetId.WidgetDialogOK);
        var cancel = GamepadUIManager.GetWidget(GamepadWidgetId.WidgetDialogCancel);
        Assert.True(ok.shown && cancel.shown);
        Assert.Same(d.buttons[1].GameObject, ok.GetTrackedObject(0));
        Assert.Same(d.buttons[0].GameObject, cancel.GetTrackedObject(0));

        // Widgets are updated by the dialog pass, so after the dialog is gone another pass is
        // needed before both glyphs can be expected hidden.
        d.HideAtOnce();
        Frame();
        nav.DialogHackery();
        Assert.False(ok.shown || cancel.shown);
    }

    // A button spec: its label (a premium price shows the premium icon), "ad" for an ad button, "close" for one
    // without an action of its own.
    private static UIDecisionPanelButtonParams Spec(string spec, List<string> heard)
    {
        // The text before the first colon is the name, and flags are searched in the whole spec.
        // For example "double:premium" gives a label of "double", a line break and the premium
        // text, while a press adds only "double" to the heard list.
        string name = spec.Split(':')[0];
        bool premium = spec.Contains(":premium"), ad = spec.Contains(":ad"), closes = spec.Contains(":close");
        string label = premium ? name + "\n" + Calculator.vazareText + " x 2" : name;
        var b = closes ? Btn(label, null) : Btn(label, () => heard.Add(name));
        // Leaves the spec without a handler, so pressing this button adds nothing to the heard
        // list and can only be noticed by the dialog closing.
        if (closes) b.onButtonDown = null;
        if (ad) b.adType = Zelvan.Game.Shop.UIEvoAdButton.ADTYPE.REWARD;
        return b;
    }

    /// <summary>
    /// The last column is what the OK and Cancel slots track, split by a bar: a button's name,
    /// "close" for the close button, "panel" for the dialog itself, or "-" for a hidden glyph. An
    /// empty answer means that the press does nothing.
    /// </summary>
    public static TheoryData<string, int, bool, bool, string, string, string> ManyButtons => new()
    {
        // buttons, OK index, close button shown, dismissable, South does, East does, the glyphs (OK, Cancel)
        // The welcome-back: its OK option costs premium, so OK takes Collect; there is nothing to cancel.
        { "double:premium,free:ad,collect", 0, false, false, "collect", "", "collect|-" },
        // The shooting star: Skip only closes, so it is OK and Cancel both.
        { "boost:premium,free:ad,skip:close", 0, false, false, "skip", "skip", "skip|skip" },
        // A plain OK option stays OK; Cancel goes to the shown close button.
        { "a,b,c", 1, true, false, "b", "closed", "b|close" },
        // No close button, but the dialog may be dismissed: Cancel closes it.
        { "a,b,c", 2, false, true, "c", "closed", "c|panel" },
    };

    /// <summary>
    /// Each row is checked three ways for each of the two buttons: what the slots track, which
    /// built-in glyphs are lit, and what the press does. All three must agree, or the player would
    /// see a glyph on one button and trigger another.
    /// </summary>
    [Theory]
    [MemberData(nameof(ManyButtons))]
    public void A_dialog_of_more_than_two_buttons_is_answered_like_one_of_two_and_OK_never_spends_premium(
        string buttons, int okIndex, bool closeShown, bool dismissable, string south, string east, string glyphs)
    {
        Root();
        // The dialog slots' art, as the platform set-up binds it.
        GamepadUIManager.RebindActions(new Dictionary<string, string> { ["JoyOK"] = "Action Bottom Row 1", ["JoyCancel"] = "Action Bottom Row 2" });
        GamepadUIManager.UpdateButtonTextures(new Dictionary<string, string?> { ["Action Bottom Row 1"] = "s", ["Action Bottom Row 2"] = "e" });
        GamepadUIManager.UpdateWidgetActions(GamepadWidgetId.WidgetDialogOK, GamepadNavExperiment.ActionList_DialogOK);
        GamepadUIManager.UpdateWidgetActions(GamepadWidgetId.WidgetDialogCancel, GamepadNavExperiment.ActionList_DialogCancel);
        GamepadUIManager.SetGlobalVisible(true);
        // An answer can close the dialog, so South and East each get a fresh dialog and a fresh
        // heard list.
        foreach (var (pressed, expected) in new[] { (GamepadButton.South, south), (GamepadButton.East, east) })
        {
            var heard = new List<string>();
            var p = new UIDecisionPanelParams
            {
                OKOptionIndex = okIndex, showCloseButton = closeShown, dismissOnBackgroundTouch = dismissable,
                buttonParams = buttons.Split(',').Select(b => Spec(b, heard)).ToList(),
            };
            var d = Show(p);
            Settle();
            nav.DialogHackery();
            var ok = GamepadUIManager.GetWidget(GamepadWidgetId.WidgetDialogOK);
            var cancel = GamepadUIManager.GetWidget(GamepadWidgetId.WidgetDialogCancel);
            // Turns a tracked object into the name used in the table, comparing by reference. An
            // object that is none of the dialog's gives "?", which no row expects, so a stray
            // target fails the test.
            string Where(WidgetInfo w)
            {
                if (!w.shown) return "-";
                var o = w.GetTrackedObject(0);
                if (ReferenceEquals(o, d.closeButton)) return "close";
                if (ReferenceEquals(o, d.GameObject)) return "panel";
                // Relies on the dialog's buttons standing in the same order as their parameters,
                // so one index serves both lists. Splitting at the line break drops the price line
                // of a premium label.
                int i = d.buttons.FindIndex(b => ReferenceEquals(b.GameObject, o));
                return i >= 0 ? p.buttonParams[i].text!.Split('\n')[0] : "?";
            }
            Assert.Equal(glyphs, Where(ok) + "|" + Where(cancel));
            // The glyph built into each button shows only on the button its slot tracks.
            Frame();
            var lit = d.buttons.Where(b => b.GetComponentInChildren<GamepadImageWidget>(includeInactive: true)!.widgetRenderer!.Enabled)
                .Select(b => p.buttonParams[d.buttons.IndexOf(b)].text!.Split('\n')[0]);
            // Markers that are not buttons are filtered out, as the close glyph is checked on its
            // own below. Distinct is needed for "skip|skip": both slots track one button, which is
            // lit once and so appears once in the list.
            Assert.Equal(glyphs.Split('|').Where(g => g is not ("-" or "close" or "panel")).Distinct(), lit);
            var closeGlyph = d.closeButton!.GetComponentInChildren<GamepadImageWidget>(includeInactive: true)!;
            Assert.Equal(glyphs.EndsWith("|close"), closeGlyph.IsEnabled);

            Click(pressed);
            nav.DialogHackery();
            string what = heard.Count > 0 ? string.Join(",", heard) : d.IsClosing ? "closed" : "";
            // The skip button has no handler, so the text would be "closed" and never "skip"; the
            // closing itself is the proof here.
            if (expected == "skip") Assert.True(d.IsClosing);
            else Assert.Equal(expected, what);
            Assert.False(Log.Contains("#Buttons=", LogLevel.Error));
            // Removes the dialog, whether or not the press closed it, so that the next round's
            // dialog is the only one up.
            d.HideAtOnce();
            Frame();
        }
    }

    /// <summary>
    /// Three premium buttons and an OK index of 9 leave nothing that South may press. The press
    /// must spend nothing and the OK glyph must stay hidden, while the dialog still counts as
    /// modal.
    /// </summary>
    [Fact]
    public void A_dialog_the_pad_cannot_answer_is_logged_once_not_every_frame()
    {
        Root();
        var heard = new List<string>();
        var d = Show(new UIDecisionPanelParams
        {
            OKOptionIndex = 9,
            buttonParams = new() { Spec("a:premium", heard), Spec("b:premium", heard), Spec("c:premium", heard) },
        });
        Settle();
        // Ten passes over the same dialog, and one more after the click, would give eleven copies
        // of each message if it were logged per pass; the exact counts below allow one.
        for (int i = 0; i < 10; i++)
        {
            Frame();
            nav.DialogHackery();
        }
        Click(GamepadButton.South);
        nav.DialogHackery();
        Assert.Empty(heard);
        Assert.False(GamepadUIManager.GetWidget(GamepadWidgetId.WidgetDialogOK).shown);
        Assert.Equal(1, Log.Captured.Count(l => l.Message == "#Buttons=3"));
        Assert.Equal(1, Log.Captured.Count(l => l.Message.StartsWith("Bad use ok index: 9")));
        Assert.True(nav.bModalDialog);
    }

    /// <summary>
    /// The delay runs from 0.05 to 0.4 seconds over 0.15 seconds. Halfway, at 0.075, the share is
    /// 0.5 squared, or 0.25, which gives 0.05 + 0.35 * 0.25 = 0.1375. Without a press the delay is
    /// the full 0.4, whatever the elapsed time says.
    /// </summary>
    public static TheoryData<float, bool, float> Delays => new()
    {
        // seconds since the press, pressed at all, delay
        { 0f, true, 0.05f },
        { 0.075f, true, 0.05f + 0.35f * 0.25f },
        { 0.15f, true, 0.4f },
        { 0f, false, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void The_tap_repeat_delay_grows_quadratically_over_the_bonus_time(float since, bool pressed, float delay)
    {
        nav.disableRate0 = !pressed;
        nav.timeSinceLastTapDown = since;
        Assert.Equal(delay, nav.GetTapDelay(), 4);
    }

    /// <summary>
    /// Advances 120 steps a second and notes the time of each tap. South is held first for 30 steps
    /// to show that it taps nothing, then the right trigger for one second.
    /// </summary>
    [Fact]
    public void A_held_tap_button_repeats_taps_fast_at_first_then_every_0_4_seconds_and_OK_alone_taps_nothing()
    {
        var tapper = new GameObject("tapper").AddComponent<TapEmptySpace>();
        tapper.type = TapEmptySpace.ClickerType.None;
        tapper.GameObject.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 10);
        var taps = new List<double>();
        void Step()
        {
            Frame(1.0 / 120.0);
            float before = nav.tapCooldown;
            nav.BackgroundTapModule(false, GamepadNavExperiment.SceneMode.Unknown, null, true, false);
            // A tap restarts the cooldown, so a value higher than before the call marks one. The
            // old value must be read after the frame and right before the module runs.
            if (nav.tapCooldown > before) taps.Add(Time.UnscaledTimeAsDouble);
        }

        pad.SetButton(GamepadButton.South, true);
        for (int i = 0; i < 30; i++) Step();
        Assert.Empty(taps);
        pad.SetButton(GamepadButton.South, false);

        pad.SetButton(GamepadButton.RightTrigger, true);
        for (int i = 0; i < 120; i++) Step();
        var gaps = taps.Zip(taps.Skip(1), (a, b) => b - a).ToList();
        // A step lasts about 0.0083 seconds, so the 0.05 delay takes six or seven steps, at most
        // 0.0583. The 0.4 delay likewise takes 48 or 49 steps, at most 0.4083, which explains the
        // upper limits.
        Assert.InRange(gaps[0], 0.049, 0.06);
        Assert.True(gaps[1] > gaps[0]);
        Assert.InRange(gaps[^1], 0.395, 0.41);
        Assert.Equal(5, taps.Count);
    }

    /// <summary>
    /// Records the requested views in order without loading them. The current view stays null, so
    /// repeated cycles begin from the same place.
    /// </summary>
    private sealed class FakeSideMode : ISideModeViews, ISideModeViewLoader
    {
        public GameView? treeGameView { get; init; }
        public GameView? gardenGameView { get; init; }
        public GameViewID gardenViewID => GameViewID.GARDEN_DINOS;
        public GameView? CurrentView => null;
        public readonly List<GameViewID> loads = new();
        public void LoadView(GameViewID toViewId, ItemInfo? info) => loads.Add(toViewId);
    }

    private static GameView View(GameViewID id)
    {
        var v = new GameObject(id.ToString()).AddComponent<GameView>();
        v.viewID = id;
        return v;
    }

    /// <summary>
    /// Runs a single shoulder click first, then the chord step by step with a module pass after
    /// every change, since the module has to see both shoulders down before it can tell the chord
    /// from two clicks.
    /// </summary>
    [Fact]
    public void The_shoulders_cycle_the_gardens_and_the_chord_of_both_goes_to_the_tree_without_cycling()
    {
        var mode = new FakeSideMode { treeGameView = View(GameViewID.TREE), gardenGameView = View(GameViewID.GARDEN_DINOS) };
        var psw = new PerSceneWorkarounds
        {
            gardenNavs = new[]
            {
                new GardenNavInfo { id = GameViewID.GARDEN_DINOS, sortOrder = 0, enable = true, isGarden = true },
                new GardenNavInfo { id = GameViewID.TREE, sortOrder = 1, enable = true, isTree = true },
            },
        };
        void Cycle()
        {
            // The navigator's own frame finds no mode controller in this fixture; the module is given ours.
            nav.lastGCObj = mode;
            nav.CycleGardensModule(psw, inTreeView: false);
        }

        Click(GamepadButton.RightShoulder);
        Cycle();
        // No current view: the cycle starts from the last entry and steps on to the first (the garden sorts first).
        Assert.Equal(new[] { GameViewID.GARDEN_DINOS }, mode.loads);

        // Drops the garden load of the first part, so the list compared at the end holds only what
        // the chord caused.
        mode.loads.Clear();
        pad.SetButton(GamepadButton.LeftShoulder, true);
        Frame();
        Cycle();
        pad.SetButton(GamepadButton.RightShoulder, true);
        Frame();
        Cycle();
        pad.SetButton(GamepadButton.RightShoulder, false);
        Frame();
        Cycle(); // the chord's release: to the tree
        pad.SetButton(GamepadButton.LeftShoulder, false);
        Frame();
        Cycle(); // the last shoulder's release cycles nothing
        Assert.Equal(new[] { GameViewID.TREE }, mode.loads);
        // The flag that marks the chord is checked after one more pass with both shoulders up. If
        // it stayed set, later single clicks could still be taken for part of the chord.
        Frame();
        Cycle();
        Assert.False(nav.bNavHadRLBothDown);
    }

    /// <summary>
    /// Writes each move as axis, step and "w" for wrapping, such as "y-1w". Vertical moves always
    /// succeed, while moveX decides whether a sideways move does, which lets a test play the
    /// panel's side edge.
    /// </summary>
    private sealed class FakePanel : INavigableContainer
    {
        public readonly List<string> moves = new();
        public bool moveX;
        public IUINode? Selection { get; set; }
        public bool Is2DNavigation() => true;
        public bool TryNavigateX(int step, bool wrap) { moves.Add("x" + step + (wrap ? "w" : "")); return moveX; }
        public bool TryNavigateY(int step, bool wrap) { moves.Add("y" + step + (wrap ? "w" : "")); return true; }
        public Vector2 AdjustSelectionRect(Vector2 size) => size;
    }

    public static TheoryData<GamepadButton, bool, string, string> PanelMoves => new()
    {
        // button, the panel moves sideways, the panel's moves, tab changes
        { GamepadButton.DPadUp, false, "y-1w", "" },
        { GamepadButton.DPadDown, false, "y1w", "" },
        { GamepadButton.DPadLeft, true, "x-1", "" },
        { GamepadButton.DPadLeft, false, "x-1", "-1" },
        { GamepadButton.DPadRight, false, "x1", "1" },
    };

    /// <summary>
    /// The panel is asked first, and only a refused sideways move reaches the tab callback.
    /// DPadLeft with moveX false records "x-1" and then changes tabs by -1; with moveX true the
    /// tabs stay put. Vertical moves ask for wrapping, sideways ones do not.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelMoves))]
    public void The_d_pad_moves_inside_a_panel_wrapping_up_and_down_and_crosses_tabs_at_the_side_edges(GamepadButton button, bool moveX, string moves, string tabs)
    {
        var panel = new FakePanel { moveX = moveX };
        var tabChanges = new List<int>();
        Click(button);
        pad.SetButton(button, true); // the move is read on the frame the button goes down
        Frame();
        nav.navContainerNav.NavigablePanelInteractionModule(panel, panel, null, true, (_, dir) => tabChanges.Add(dir), out bool cursor);
        Assert.Equal(moves, string.Join(",", panel.moves));
        Assert.Equal(tabs, string.Join(",", tabChanges));
        Assert.False(cursor); // nothing selected: no cursor
    }

    /// <summary>
    /// The view is 400 high and the row 90. In the last row the item ends at 590; with the margin
    /// of 12 that is 602, so the content must move to 602 - 400 = 202.
    /// </summary>
    public static TheoryData<float, float, float> Scrolls => new()
    {
        // content position, item top (from the content's top), new content position
        { 0f, 100f, 0f },      // fully visible: no move
        { 300f, 100f, 100f },  // above the view: aligned with the top
        { 0f, 500f, 500f + 90f + 12f - 400f }, // below: aligned with the bottom margin
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void A_row_is_scrolled_fully_into_view(float current, float itemTop, float expected)
    {
        var root = GameObject.CreateUI("store");
        root.RectTransform!.SizeDelta = new Vector2(400, 400);
        var scroll = root.AddComponent<ScrollRectEx>();
        // Content is anchored and pivoted at the top, so its Y position equals the distance
        // scrolled: 0 shows the top and larger values move it up.
        var content = UITemplates.Rect("content", root.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = new Vector2(0, current);
        scroll.Content = content;
        var list = UITemplates.Rect("list", content);
        list.AnchorMin = new Vector2(0, 1);
        list.AnchorMax = new Vector2(1, 1);
        list.Pivot = new Vector2(0.5f, 1);
        var row = UITemplates.Rect("row", list);
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
        row.Pivot = new Vector2(0.5f, 1);
        row.SizeDelta = new Vector2(300, 90);
        // Y points up, so an item lying itemTop below the content's top gets a negative position.
        // The list between them adds no offset of its own.
        row.AnchoredPosition = new Vector2(0, -itemTop);
        row.GameObject.AddComponent<LayoutElement>();
        NavigableContainerModule.ScrollItemToVisibleYAxis(scroll, row);
        Assert.Equal(expected, content.AnchoredPosition.Y, 3);
    }
}
