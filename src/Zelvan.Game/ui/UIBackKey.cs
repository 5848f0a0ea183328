using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>What the back key did.</summary>
public enum BackKeyResult
{
    /// <summary>The key is off (input blocked) or nothing was there to act on.</summary>
    None,
    PhotoMode,
    /// <summary>The newest panel was closed.</summary>
    ClosedPanel,
    /// <summary>The newest panel may not be dismissed; the key did nothing.</summary>
    PanelKept,
    PauseMenu,
    Hud,
    ExitDialog,
}

/// <summary>
/// The back key's order, shared by the scene controllers: photo mode, the newest panel (closed only when it is
/// dismissable), a showing dialog that is not a panel, the pause menu, a Split or Maximized HUD, then the exit dialog. Each step but the panel belongs
/// to its own subsystem and answers true when it acted.
/// </summary>
public static class UIBackKey
{
    public static BackKeyResult Handle(Func<bool>? closePhotoMode = null, Func<bool>? closePauseMenu = null,
        Func<bool>? minimizeHud = null, Action? openExitDialog = null)
    {
        if (!UIManager.bBackButtonActive) return BackKeyResult.None;
        if (closePhotoMode?.Invoke() == true) return BackKeyResult.PhotoMode;
        if (UIBasePanel.ActivePanel is { } panel)
        {
            UIModalKeys.KeptKeys();
            if (!panel.dismissOnBackgroundTouch) return BackKeyResult.PanelKept;
            panel.ClosePanel();
            return BackKeyResult.ClosedPanel;
        }
        // A dialog that is not a panel (the daily calendar) closes before anything behind it.
        if (UIModalKeys.OpenDialog() is { } dialog)
        {
            UIModalKeys.KeptKeys();
            dialog.Dismiss();
            return BackKeyResult.ClosedPanel;
        }
        if (closePauseMenu?.Invoke() == true) return BackKeyResult.PauseMenu;
        if (minimizeHud?.Invoke() == true) return BackKeyResult.Hud;
        if (openExitDialog is null) return BackKeyResult.None;
        openExitDialog();
        return BackKeyResult.ExitDialog;
    }

    /// <summary>Handles the key when it went down this frame.</summary>
    public static BackKeyResult HandleIfPressed(Func<bool>? closePhotoMode = null, Func<bool>? closePauseMenu = null,
        Func<bool>? minimizeHud = null, Action? openExitDialog = null) =>
        Input.BackPressed ? Handle(closePhotoMode, closePauseMenu, minimizeHud, openExitDialog) : BackKeyResult.None;
}
