using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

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
        // A focused text field takes the keys: typing a promo code or a name is no tap on the background; an open
        // dialog keeps them too.
        if (!AnyKeyDown() || Zelvan.Engine.UI.InputField.AnyFocused || UIModalKeys.KeepsKeys)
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
        // Function keys are the desktop's own switches (local ad and store modes, developer keys): never a tap.
        Key.F1 or Key.F2 or Key.F3 or Key.F4 or Key.F5 or Key.F6 or Key.F7 or Key.F8 or Key.F9 or Key.F10 or Key.F11
            or Key.F12 => true,
        _ => false,
    };

    private static bool AnyKeyDown() => Input.AnyKeyDown;

    internal static void ResetKeyCache()
    {
        keycodeValues_cached = null;
        popString = "pop";
    }
}

// The back key, the Tab key and the exit dialog.
public partial class GameController
{
    /// <summary>The HUD's layout control, when the UI root has a HUD.</summary>
    public static IHudLayout? Hud => UI?.hud as IHudLayout;

    /// <summary>
    /// The back key walks back through the open layers: photo mode, the newest panel (closed only when it may
    /// be dismissed), the pause menu, an open HUD, the ascension screen, and finally the exit dialog. Tab
    /// cycles the HUD.
    /// </summary>
    private void KeyCommands()
    {
        if (Input.BackPressed)
        {
            BackKey(currentViewID);
        }
        UIModalKeys.HandleReturn();
        if (Input.GetKeyDown(Key.Tab))
        {
            CycleHud();
        }
    }

    /// <summary>One press of the back key. The side modes pass false: they have no ascension screen.</summary>
    public static BackKeyResult BackKey(GameViewID current, bool withAscension = true)
    {
        UIManager? ui = UI;
        return UIBackKey.Handle(
            closePhotoMode: () => Close(ui?.photos as IPhotoMode),
            closePauseMenu: () => Close(Exists(ui) ? ui!.GetComponentInChildren<IPauseMenu>() : null),
            minimizeHud: MinimizeHud,
            openExitDialog: () =>
            {
                if (withAscension && current is GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM)
                {
                    LeaveAscension(ui);
                    return;
                }
                ShowExitGame(true);
            });
    }

    private static bool Close(IPhotoMode? photos)
    {
        if (photos is not { IsLoaded: true }) return false;
        photos.Unload();
        return true;
    }

    private static bool Close(IPauseMenu? menu)
    {
        if (menu == null) return false;
        menu.Close();
        return true;
    }

    private static bool MinimizeHud()
    {
        IHudLayout? hud = Hud;
        if (hud is not { State: HudState.Maximized or HudState.Split }) return false;
        hud.SetState(HudState.Minimized, -1f);
        return true;
    }

    private static void LeaveAscension(UIManager? ui)
    {
        if (ui?.ascension is IAscensionScreen screen) screen.OnCloseClicked();
        else Log.Warn("[GameController] No ascension screen to leave");
    }

    /// <summary>Tab: an open HUD closes to minimised, a minimised one opens split; an unloaded one stays.</summary>
    public static void CycleHud()
    {
        IHudLayout? hud = Hud;
        if (hud == null) return;
        switch (hud.State)
        {
            case HudState.Maximized:
            case HudState.Split:
                hud.SetState(HudState.Minimized, -1f);
                break;
            case HudState.Minimized:
                hud.SetState(HudState.Split, -1f);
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
        if (Exists(view))
        {
            return;
        }
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_exit_game"),
            bodyText = Localization.Get("w_exit_msg"),
            showCloseButton = true,
            spriteURL = "sprites/altsheet/goodbye",
            dismissOnBackgroundTouch = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_exit"), color = Constants.COLOR_BTN_WARNING, placeInRow = true, onButtonDown = ExitGame,
                },
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_no"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true,
                },
            ],
        });
    }

    private static void ExitGame() => Application.Quit();
}
