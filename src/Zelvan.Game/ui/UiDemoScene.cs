/*
 * Builds a UI root, hangs a menu, a status line and a row of pad glyphs under its safe area, and
 * adds a controller component to the root. The static builder only wires things up; from then on
 * the component drives the demo, opening a first dialog when it starts and refreshing the status
 * text and polling the back key on each update. Menu buttons call back into the controller, apart
 * from the one that leaves for the main scene. The controller finds the root through
 * GameController.UI, which the builder sets before adding it. Buttons come from templates looked
 * up by path, so those must be registered beforehand.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.UI;

/// <summary>
/// A small scene that shows the UI framework on its own: a UI root, a clock of game time that stops while a
/// pausing dialog is open, and buttons that open decision dialogs. Esc follows the back-key order.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "UiDemo";

    public static void Build(Scene scene)
    {
        // Started on its own, without the loader that normally reads the term tables.
        if (!Localization.Languages.Any()) Localization.LoadShipped();
        var ui = UITemplates.BuildUIRoot("UI");
        GameController.UI = ui;
        ui.Init();
        UIManager.bBackButtonActive = true;

        var back = UITemplates.Stretch("Background", ui.Transform);
        // Stretch appends the background after the safe area and overlays the root already holds;
        // moving it to the front of the sibling order puts it behind them.
        back.SetAsFirstSibling();
        UITemplates.AddImage(back, UIPalette.Background, raycast: false);

        // BuildUIRoot always assigns safeAreaAdjust on a UI object, which is why neither null
        // check is needed here.
        var safe = ui.safeAreaAdjust!.RectTransform!;
        var menu = UITemplates.Rect("Menu", safe);
        menu.AnchorMin = menu.AnchorMax = new Vector2(0.5f, 1f);
        menu.Pivot = new Vector2(0.5f, 1f);
        // Anchor and pivot are both the top centre, so the menu's top edge sits 24 units below the
        // safe area's top and the menu grows downwards.
        menu.AnchoredPosition = new Vector2(0f, -24f);
        menu.SizeDelta = new Vector2(360f, 400f);
        // Layout also adds a vertical size fitter, so the 400 above is only a starting height. The
        // bottom padding of 4 leaves room for the last button's side, which the template shifts
        // down by 4.
        UITemplates.Layout<VerticalLayoutGroup>(menu, 14f, new Padding(0, 0, 0, 4), expandWidth: true);
        menu.GameObject.AddComponent<PanelLayoutFit>().fitWidthToCanvas = false;

        UITemplates.AddText(UITemplates.Rect("Title", menu), "Zelvan interface", 34f, UIPalette.Amber, bold: true);
        var status = UITemplates.AddText(UITemplates.Rect("Status", menu), "", 20f, UIPalette.TextDim);

        var controller = ui.GameObject.AddComponent<UiDemoController>();
        controller.status = status;
        AddMenuButton(menu, "Ask a question", controller.ShowQuestion);
        AddMenuButton(menu, "Story message", controller.ShowStory);
        AddMenuButton(menu, "Two dialogs at once", controller.ShowStacked);
        // The term is looked up once, while building, so the language tables have to be loaded
        // before this point.
        AddMenuButton(menu, Localization.Get("tt_demo_newlife"), controller.ShowNewLife);
        AddMenuButton(menu, Localization.Get("w_back_to_main"), UIManager.ExitCurrentSceneAndLoadMain);

        // Every controller glyph slot in a row along the bottom, for looking the pad's art over.
        var glyphs = UITemplates.Rect("PadGlyphs", safe, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(680f, 64f), new Vector2(0.5f, 0f));
        UITemplates.Layout<HorizontalLayoutGroup>(glyphs, 6f, new Padding(0, 0, 0, 0), expandWidth: false);
        // The LoadPrefab call below needs this path registered; the check avoids registering the
        // templates again when they already are.
        if (!Resources.HasPrefab(Gamepad.GamepadPrefabs.GlyphTemplatePath)) Gamepad.GamepadPrefabs.Register();
        var tester = glyphs.GameObject.AddComponent<Gamepad.Test.GamepadUITester>();
        tester.folder = glyphs.GameObject;
        tester.template = Resources.LoadPrefab(Gamepad.GamepadPrefabs.GlyphTemplatePath);
    }

    private static void AddMenuButton(RectTransform menu, string label, Action action)
    {
        var go = Resources.Instantiate(UITemplates.PushDownButtonPath, menu);
        // BuildButton puts the UIEvoButton on the template's root object, so the lookup on the
        // instance itself finds it.
        var button = go.GetComponent<UIEvoButton>()!;
        button.SetText(label);
        button.SetTint(UIPalette.PanelEdge);
        button.timeBetweenClicks = 0.2f;
        button.onButtonDown += action;
    }
}

/// <summary>Runs the demo: the status line, the dialogs and the back key.</summary>
public class UiDemoController : Component
{
    public Text? status;
    /// <summary>
    /// The exit dialog opened last, kept so that ShowExit can tell whether it is still there.
    /// </summary>
    private UIDecisionPanel? exitDialog;

    public override void Start() => ShowQuestion();

    public override void Update()
    {
        if (status is not null)
        {
            // Without a root or canvas the layout size falls back to zero and the line reads
            // "layout 0 x 0".
            var r = GameController.UI?.scaler?.ReferenceResolution ?? Vector2.Zero;
            // Scaled time stands still during a pause, so the figure freezes while the text is
            // still rewritten: 12.34 seconds in a pause shows as "Game time 12.3 s  (paused)".
            status.Content = $"Game time {Time.ScaledTime:0.0} s{(GamePause.IsPaused ? "  (paused)" : "")}\n"
                + $"{UIManager.Orientation}  {Screen.Width} x {Screen.Height}  (layout {r.X:0} x {r.Y:0})";
        }
        UIBackKey.HandleIfPressed(openExitDialog: ShowExit);
    }

    /// <summary>
    /// Exercises the button options side by side: two buttons placed in a row and one not, a
    /// push-in style next to the default, and a height of 52 against the template's 60. The third
    /// button opens the story dialog from its own handler.
    /// </summary>
    public void ShowQuestion()
    {
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "A new branch",
            bodyText = "Life has found a way onto land. Spend ideas to let it spread, or wait and keep them?",
            footerText = "Tap outside or press Esc to decide later.",
            spriteURL = "sprites/altsheet/goodbye",
            spriteColor = UIPalette.Teal,
            showCloseButton = true,
            dismissOnBackgroundTouch = true,
            buttonParams = new List<UIDecisionPanelButtonParams>
            {
                new() { text = "Spread", color = UIPalette.Teal, placeInRow = true, onButtonDown = () => Log.Info("[UiDemo] spread"), closePanelOnButtonDown = true },
                new() { text = "Wait", color = Constants.COLOR_BTN_DISMISS, placeInRow = true },
                new() { text = "Tell me more", color = UIPalette.Amber, pushInButton = true, onButtonDown = ShowStory, height = 52 },
            },
        });
    }

    public void ShowStory()
    {
        // Declared before the call because the button's handler captures the variable, not its
        // value. The handler reads it when pressed, by which time the assignment below has stored
        // the panel.
        UIDecisionPanel? story = null;
        story = UIManager.ShowDecisionPanel(
            "The first cells drift in a warm sea. Every tap gives them a little more energy.",
            "Continue", null, () => story?.ClosePanel());
    }

    public void ShowStacked()
    {
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "Underneath",
            bodyText = "This dialog stays open under the next one. Time stays stopped until both are closed.",
            startPoint = ScreenEdge.Left,
            endPoint = ScreenEdge.Right,
            dismissOnBackgroundTouch = true,
            buttonParams = new() { new() { text = "Close", color = Constants.COLOR_BTN_DISMISS } },
        });
        // Opened second so that it lands over the first; the two also use different entry and exit
        // edges, which shows several animations at once.
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "On top",
            bodyText = "Close me first.",
            startPoint = ScreenEdge.Foreground,
            endPoint = ScreenEdge.Background,
            dismissOnBackgroundTouch = true,
            buttonParams = new() { new() { text = "Close", color = UIPalette.Teal } },
        });
    }

    /// <summary>The new-life announcement as a garden opens it: its card, confirmable after the opener's wait.</summary>
    public void ShowNewLife()
    {
        if (GameController.UI is not { } ui) return;
        // With worldPositionStays false the card keeps the template's local placement under the
        // canvas instead of its former world position.
        GameObject go = Resources.Instantiate(Stores.UINewLifeController.PrefabPath, ui.Transform, worldPositionStays: false);
        if (go.GetComponent<Stores.UINewLifeController>() is not { } card) return;
        card.Init(Core.Items.GameTerms.Term("item_fish"), Core.Items.GameTerms.Term("w_life_create"));
        // Runs on unscaled time, so the 3 seconds pass even while an open dialog has game time
        // stopped.
        Tweens.DelayedCall(NewLifeWait, () =>
        {
            // The card can be destroyed during the wait, for instance by a scene change, and the
            // delayed call would then reach a dead component.
            if (!card.IsDestroyed) card.EnableInput();
        }, unscaled: true);
    }

    /// <summary>The wait of a garden's new life before its card takes the confirmation.</summary>
    public const float NewLifeWait = 3f;

    private void ShowExit()
    {
        // Repeated back presses reach this method again; while the earlier dialog exists they open
        // no second one on top of it.
        if (Exists(exitDialog)) return;
        exitDialog = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "Leave the game?",
            bodyText = "Your world keeps evolving while you are away.",
            spriteURL = "sprites/altsheet/goodbye",
            showCloseButton = true,
            dismissOnBackgroundTouch = true,
            buttonParams = new()
            {
                new() { text = "Leave", color = Constants.COLOR_BTN_WARNING, placeInRow = true, onButtonDown = Application.Quit },
                new() { text = "Stay", color = Constants.COLOR_BTN_DISMISS, placeInRow = true },
            },
        });
    }
}
