using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Save;

namespace Zelvan.Game.UI;

/// <summary>The HUD's settings button: slides down into place in its views while the HUD shows, up out of sight otherwise.</summary>
public sealed class UIOptionsButton : Component, IOptionsButton, IPointerClickHandler
{
    public const float HiddenY = 100f;
    public const float SlideSeconds = 0.15f;

    public static UIOptionsButton? lastInstance;

    public Tree.Views.GameViewList? allowedViews;
    public RectTransform? rect;

    public static bool IsSettingsButtonVisible =>
        lastInstance != null && Exists(lastInstance) && lastInstance.IsActiveAndEnabled;

    public void Init()
    {
        rect = RectTransform;
        if (rect != null) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, HiddenY);
    }

    public override void OnEnable()
    {
        lastInstance ??= this;
        GameController.OnViewChange += OnViewChange;
        HudBase.OnStateChanged += OnHudStateChanged;
    }

    public override void OnDisable()
    {
        if (ReferenceEquals(lastInstance, this)) lastInstance = null;
        GameController.OnViewChange -= OnViewChange;
        HudBase.OnStateChanged -= OnHudStateChanged;
    }

    public void OnViewChange(GameViewID view) => Refresh();

    public void OnHudStateChanged(HudState state) => Refresh();

    public void Refresh()
    {
        // A side mode keeps its own view: the main game's view id stays NONE there.
        bool inView = allowedViews != null && allowedViews.viewList.Contains(Modes.SideModeController.ShownView());
        bool hudShown = HudBase.Main is { } hud && hud.state != HudState.Unloaded;
        if (inView && hudShown) Load();
        else Unload();
    }

    public void Load() => SlideTo(0f);

    public void Unload() => SlideTo(HiddenY);

    private void SlideTo(float y)
    {
        if (rect == null) return;
        RectTransform r = rect;
        Tweens.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), y, SlideSeconds)
            .SetTarget(r, "anchoredY");
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is 0 or -1) UIManager.ShowOptions();
    }

    internal static void ResetStatics() => lastInstance = null;
}

/// <summary>An exit button that asks before quitting; hidden from the start (the quit button is the one shown).</summary>
public sealed class UIExitButton : Component
{
    public UIButtonBase? btn;
    public UIDecisionPanel? view;
    public Prefab? decisionPanelPrefab;

    public override void Start()
    {
        if (btn == null) return;
        btn.onButtonDown += ButtonPress;
        btn.GameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (btn != null) btn.onButtonDown -= ButtonPress;
    }

    public void ButtonPress() => ShowExitGame(true);

    public void ShowExitGame(bool bShowPopup)
    {
        if (!bShowPopup)
        {
            ExitGame();
            return;
        }
        if (view != null && Exists(view)) return;
        view = ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_exit_game"),
            bodyText = Localization.Get("w_exit_msg"),
            spriteURL = "sprites/altsheet/goodbye",
            buttonParams =
            [
                new UIDecisionPanelButtonParams { text = Localization.Get("w_exit"), color = Constants.COLOR_BTN_WARNING, placeInRow = true, onButtonDown = ExitGame },
                new UIDecisionPanelButtonParams { text = Localization.Get("w_no"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true },
            ],
        });
    }

    public UIDecisionPanel? ShowDecisionPanel(UIDecisionPanelParams p)
    {
        if (GameController.UI is not { } ui || !Exists(ui)) return null;
        Prefab template = decisionPanelPrefab ??= Resources.LoadPrefab(UIManager.DecisionPanelPath);
        GameObject go = template.Instantiate(ui.Transform, worldPositionStays: false);
        UIDecisionPanel? panel = go.GetComponent<UIDecisionPanel>();
        if (panel == null)
        {
            Destroy(go);
            return null;
        }
        panel.Init(p);
        return panel;
    }

    public UIDecisionPanel? ShowDecisionPanel(string bodyText, string buttonText, string spriteURL, Action? action)
    {
        UIDecisionPanel? panel = ShowDecisionPanel(new UIDecisionPanelParams
        {
            bodyText = bodyText,
            spriteURL = spriteURL,
            buttonParams = [new UIDecisionPanelButtonParams { text = buttonText, onButtonDown = action, color = Constants.COLOR_BTN_DISMISS }],
        });
        if (panel != null) panel.dismissOnBackgroundTouch = false;
        return panel;
    }

    /// <summary>Keeps the window's mode and size for the next start, then quits.</summary>
    public static void ExitGame()
    {
        Prefs.SetInt(GameController.PrefKey_FullScreen, GameController.FullScreen ? 1 : 0);
        Prefs.SetInt("ScreenHeight", Screen.Height);
        Prefs.SetInt("ScreenWidth", Screen.Width);
        Application.Quit();
    }
}

/// <summary>The quit button: asks first (the main controller's exit dialog) unless told not to.</summary>
public sealed class UIExitGameButton : Component, IPointerClickHandler
{
    public GameObject? view;
    public bool bShowPopup = true;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is 0 or -1) GameController.ShowExitGame(bShowPopup);
    }
}

/// <summary>
/// The world switch: straight to the dinosaur valley (or back to the main world from it) while only the valley
/// is open, else the world-choice dialog. A world whose scene is not in the build is logged and the button
/// stays usable.
/// </summary>
public sealed class UIExitSceneBtn : Component, IPointerClickHandler
{
    public const string DinoScene = "lte_template";
    public const string BeyondScene = "lte_beyond";
    public const string MainScene = "main";

    public bool bShowPopup = true;
    public bool bClickible = true;
    public Prefab? bubblePrefab;

    public static Func<bool> IsBeyondUnlocked = Modes.Entrances.WorldSwitcherButton.IsBeyondUnlocked;
    public static Func<bool> IsDinoUnlocked = Modes.Entrances.WorldSwitcherButton.IsDinoUnlocked;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is 0 or -1) OnClick();
    }

    public void OnClick()
    {
        if (!bClickible) return;
        bool onlyValley = !IsBeyondUnlocked() && IsDinoUnlocked();
        if (GameController.IsLive && onlyValley)
        {
            if (Enter(DinoScene, Modes.Entrances.UIEnterLteButton.OnPressedJoin)) bClickible = false;
            return;
        }
        if (ModeState.DinoRuns && onlyValley)
        {
            if (Enter(MainScene, Modes.Entrances.UIExitLteButton.OnPressedJoin)) bClickible = false;
            return;
        }
        if (bShowPopup)
        {
            var objects = new List<UIDecisionPanelObjectParams>();
            if (bubblePrefab != null)
            {
                // The dialog places objects rather than copying them, so it gets a fresh bubble.
                objects.Add(new UIDecisionPanelObjectParams { obj = bubblePrefab.Instantiate(), instantiate = false, siblingOrder = 1 });
            }
            UIManager.ShowDecisionPanel(new UIDecisionPanelParams
            {
                headerText = "<color=grey>" + Localization.Get("s_bubble_universe") + "</color>",
                showCloseButton = true,
                dismissOnBackgroundTouch = true,
                pause = false,
                buttonParams = new List<UIDecisionPanelButtonParams>(),
                objParams = objects,
            });
            return;
        }
        if (OnPressedJoin()) bClickible = false;
    }

    /// <summary>Saves and goes back to the main world.</summary>
    public static bool OnPressedJoin() => Enter(MainScene, Modes.Entrances.UIExitLteButton.OnPressedJoin);

    /// <summary>Starts the scene change when the scene is in the build; logs and answers false otherwise.</summary>
    public static bool Enter(string scene, Action start)
    {
        if (!SceneManager.IsRegistered(scene) && !(scene == MainScene && SceneManager.IsRegistered(Core.Economy.MainScene.Name)))
        {
            Log.Warn("[UIExitSceneBtn] The world '" + scene + "' is not in this build yet");
            return false;
        }
        start();
        return true;
    }

    internal static void ResetStatics()
    {
        IsBeyondUnlocked = Modes.Entrances.WorldSwitcherButton.IsBeyondUnlocked;
        IsDinoUnlocked = Modes.Entrances.WorldSwitcherButton.IsDinoUnlocked;
    }
}

/// <summary>The lounge entry: a first tap selects the ascension tile, a second one (while it is selected) enters the lounge.</summary>
public sealed class GotoLoungeSceneBtn : Component, IPointerClickHandler
{
    public const string LoungeScene = "lte_architects_lounge_vip";
    public ItemInfo? info;

    public override void Start() => info = ItemInfo.FindItem("a_ascension");

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is not (0 or -1)) return;
        if (info != null && ReferenceEquals(info, Tree.Views.GameViewViviZevi.CurrentInfo)) OnPressed();
        Tree.Views.GameViewViviZevi.CurrentInfo = ItemInfo.FindItem("a_ascension");
        AudioController.getSingleton().PlaySfx("selectAscensionTile");
    }

    public void OnPressed() => UIExitSceneBtn.Enter(LoungeScene, Modes.Entrances.SideModeSceneRouter.EnterLounge);
}

/// <summary>Opens the credits under the UI root.</summary>
public sealed class UIShowCredits : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is 0 or -1) UIManager.ShowCredits();
    }
}

/// <summary>Opens the credits at the top of the scene, for controls that call it.</summary>
public sealed class BtnShowCredits : Component
{
    public const string Path = "UIPanels/CanvasCredits";

    public void ShowCredits() => Resources.Instantiate(Path);
}

/// <summary>Opens the events' credits under the UI root.</summary>
public sealed class ShowCreditsEvents : Component, IPointerClickHandler
{
    public const string Path = "ui/CanvasCreditsEvent";

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is not (0 or -1)) return;
        if (GameController.UI is { } ui && Exists(ui)) Resources.Instantiate(Path, ui.Transform, worldPositionStays: false);
    }
}

/// <summary>Switches the main scene to the simulation garden (the map room).</summary>
public sealed class BtnViewSimulation : Component
{
    public void ButtonPress()
    {
        if (GameController.IsLive) GameController.instance!.LoadView(GameViewID.GARDEN_SIMULACRUM, null);
    }
}
