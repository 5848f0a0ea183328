using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>
/// While a modal dialog is open it keeps the keyboard: Return presses its default button (where it has one), the
/// back key closes it, and no key reaches the world behind it as a tap.
/// </summary>
public static class UIModalKeys
{
    private static int _keptFrame = -1;

    /// <summary>No key is a tap on the world: a dialog is open, or one took this frame's keys and closed.</summary>
    public static bool KeepsKeys => AnyOpen || _keptFrame == Time.FrameCount;

    /// <summary>A panel that is not on its way out, or a registered dialog that is showing.</summary>
    public static bool AnyOpen => UIBasePanel.ActivePanel is { IsClosing: false } || OpenDialog() is not null;

    /// <summary>The newest showing dialog that is not a panel, or null.</summary>
    public static IZelvanModalDialog? OpenDialog()
    {
        var dialogs = ZelvanModalDialogManager.GetDialogs();
        for (int i = dialogs.Count - 1; i >= 0; i--)
            if (dialogs[i] is { } d && d.IsActiveAndModal()) return d;
        return null;
    }

    /// <summary>
    /// The button Return presses: a decision dialog's OK button (its only one, or the one its record names), a simple
    /// dialog's OK button; null for a panel without one.
    /// </summary>
    public static UIButtonBase? DefaultButton()
    {
        if (UIBasePanel.ActivePanel is { IsClosing: false } panel)
        {
            if (panel is not UIDecisionPanel d) return null;
            var shown = d.buttons.Where(b => Exists(b) && b.GameObject.ActiveInHierarchy).ToList();
            if (shown.Count == 1) return shown[0];
            int ok = d.GetOKButtonIndex();
            return d.buttons.Count == 2 && ok is 0 or 1 && Exists(d.buttons[ok]) && d.buttons[ok].GameObject.ActiveInHierarchy ? d.buttons[ok] : null;
        }
        return OpenDialog() is { } dialog && dialog.IsSimpleDialog() ? dialog.GetOKButton() : null;
    }

    private static bool Exists(Component? c) => c is not null && !c.IsDestroyed;

    /// <summary>The back key closed a dialog this frame: the frame's other keys stay with it.</summary>
    public static void KeptKeys() => _keptFrame = Time.FrameCount;

    /// <summary>Return, when it went down this frame with a modal dialog open, presses its default button.</summary>
    public static bool HandleReturn()
    {
        if (!Input.GetKeyDown(Key.Enter) || Zelvan.Engine.UI.InputField.AnyFocused || !UIManager.bBackButtonActive) return false;
        if (!AnyOpen) return false;
        _keptFrame = Time.FrameCount;
        if (DefaultButton() is { } b) Press(b);
        return true;
    }

    /// <summary>Presses a dialog's button as a click would: its own action, else the click listeners of its button.</summary>
    public static void Press(UIButtonBase button)
    {
        if (button.TryPressButton()) return;
        if (button.Button is { } b && b.IsInteractable()) b.OnClick.Invoke();
    }

    internal static void Reset() => _keptFrame = -1;
}
