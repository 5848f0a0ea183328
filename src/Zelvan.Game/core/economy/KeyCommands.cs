using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

/// <summary>A set of keys a side mode leaves out of its key taps.</summary>
public readonly struct KeyExclusion
{
    public readonly HashSet<Key> set;

    public KeyExclusion(Key[] keys) => set = new HashSet<Key>(keys);

    public KeyExclusion(KeyExclusion[] merge)
    {
        set = new HashSet<Key>();
        foreach (KeyExclusion k in merge)
        {
            if (k.set != null) set.UnionWith(k.set);
        }
    }

    public bool CheckKey(Key kc) => set != null && set.Contains(kc);
}

// Which key presses count as a tap on the background.
public static partial class GameControllerUtil
{
    /// <summary>Decides whether a key that went down counts.</summary>
    public delegate bool CustomKeyFilterFunc<T>(Key kc, T state);

    /// <summary>Every key the engine knows, in value order; filled on first use.</summary>
    public static Key[]? keycodeValues_cached;

    /// <summary>The sound of a background tap.</summary>
    public static string popString = "pop";

    /// <summary>A key other than movement, the arrows and the back key went down this frame.</summary>
    public static bool CheckAnyKeyboardButtonDown() => CheckAnyKeyboardButtonDownCustom<object?>(DefaultKeyFilter, null);

    public static bool CheckAnyKeyboardButtonDownCustom<T>(CustomKeyFilterFunc<T> customFunc, T state)
    {
        keycodeValues_cached ??= Enum.GetValues<Key>();
        if (!AnyKeyDown())
        {
            return false;
        }
        foreach (Key k in keycodeValues_cached)
        {
            if (k != Key.None && Input.GetKeyDown(k) && customFunc(k, state))
            {
                return true;
            }
        }
        return false;
    }

    public static bool DefaultKeyFilter(Key kc, object? unused) => !ShouldExcludeKey(kc);

    public static bool NoKeyFilter(Key kc, object? unused) => false;

    // Movement keys and the back key keep their own meaning. Mouse and gamepad buttons are not keys here:
    // the engine reports them as pointers, so they never reach this filter.
    private static bool ShouldExcludeKey(Key kc) => kc switch
    {
        Key.A or Key.D or Key.S or Key.W => true,
        Key.Left or Key.Right or Key.Up or Key.Down => true,
        Key.Escape => true,
        _ => false,
    };

    private static bool AnyKeyDown()
    {
        foreach (Key k in keycodeValues_cached!)
        {
            if (k != Key.None && Input.GetKeyDown(k)) return true;
        }
        return false;
    }

    internal static void ResetKeyCache()
    {
        keycodeValues_cached = null;
        popString = "pop";
    }
}

// The back key, the Tab key and the exit dialog.
public partial class GameController
{
    /// <summary>The UI root's services, or null before the scene is wired.</summary>
    public static IMainSceneUi? Ui => UI as IMainSceneUi;

    /// <summary>
    /// The back key walks back through the open layers: photo mode, the active panel (only when it may be
    /// dismissed), the pause menu, an open HUD, the ascension screen, and finally the exit dialog.
    /// Tab cycles the HUD.
    /// </summary>
    private void KeyCommands()
    {
        IMainSceneUi? ui = Ui;
        if (Input.BackPressed && ui != null && ui.BackButtonActive)
        {
            BackKey(ui, currentViewID);
        }
        if (Input.GetKeyDown(Key.Tab) && ui != null)
        {
            CycleHud(ui);
        }
    }

    /// <summary>One press of the back key; answers which layer it acted on.</summary>
    public static BackKeyStep BackKey(IMainSceneUi ui, GameViewID current, bool withAscension = true)
    {
        if (ui.PhotoModeOpen)
        {
            ui.ClosePhotoMode();
            return BackKeyStep.PhotoMode;
        }
        IModalPanel? panel = ui.ActivePanel;
        if (panel != null)
        {
            if (panel.DismissOnBackgroundTouch)
            {
                panel.Close();
                return BackKeyStep.ClosedPanel;
            }
            return BackKeyStep.PanelRefused;
        }
        if (ui.PauseMenuOpen)
        {
            ui.ClosePauseMenu();
            return BackKeyStep.PauseMenu;
        }
        if (ui.HasHud && ui.HudState is HudLayoutState.Maximized or HudLayoutState.Split)
        {
            ui.SetHudState(HudLayoutState.Minimized, -1f);
            return BackKeyStep.Hud;
        }
        if (withAscension && current is GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM)
        {
            ui.LeaveAscension();
            return BackKeyStep.Ascension;
        }
        ShowExitGame(true);
        return BackKeyStep.ExitDialog;
    }

    /// <summary>Tab: an open HUD closes to minimised, a minimised one opens split; an unloaded one stays.</summary>
    public static void CycleHud(IMainSceneUi ui)
    {
        if (!ui.HasHud) return;
        switch (ui.HudState)
        {
            case HudLayoutState.Maximized:
            case HudLayoutState.Split:
                ui.SetHudState(HudLayoutState.Minimized, -1f);
                break;
            case HudLayoutState.Minimized:
                ui.SetHudState(HudLayoutState.Split, -1f);
                break;
        }
    }

    /// <summary>
    /// Asks before quitting (or quits at once without the popup). A second request while the dialog is
    /// open shows nothing new.
    /// </summary>
    public static void ShowExitGame(bool bShowPopup)
    {
        if (!bShowPopup)
        {
            Application.Quit();
            return;
        }
        if (view != null && view.IsOpen)
        {
            return;
        }
        IMainSceneUi? ui = Ui;
        if (ui == null)
        {
            Log.Warn("[GameController] No UI root to ask before quitting");
            return;
        }
        var request = new DecisionRequest(
            Localization.Get("w_exit_game"),
            Localization.Get("w_exit_msg"),
            "sprites/altsheet/goodbye",
            [
                new DecisionButton(Localization.Get("w_exit"), Constants.COLOR_BTN_WARNING, ExitGame),
                new DecisionButton(Localization.Get("w_no"), Constants.COLOR_BTN_DISMISS),
            ],
            ShowClose: true,
            DismissOnBackgroundTouch: true);
        view = ui.ShowDecisionPanel(request);
    }

    private static void ExitGame() => Application.Quit();
}

/// <summary>What one press of the back key did.</summary>
public enum BackKeyStep
{
    PhotoMode,
    ClosedPanel,
    PanelRefused,
    PauseMenu,
    Hud,
    Ascension,
    ExitDialog,
}
