/*
 * Translates the clock's UI requests into calls on UIManager, UIPopupManager and the HUD, keeping
 * no state between calls. Dialog parameters are copied field by field into the UI's own types, and
 * the opened dialog comes back wrapped in a Panel, through which the clock edits or closes it.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Shop;

namespace Zelvan.Game.UI;

/// <summary>
/// The clock's view of the scene's UI, answered by the UI root: its dialogs become decision dialogs and its
/// store request opens the premium store and the offline indicator is the HUD's; floating texts and currency
/// bursts start at the middle of the screen on the UI root's popup layer.
/// </summary>
public sealed class UIClockView : IClockView
{
    /// <summary>
    /// Null when UIManager finds no UI root or its template lacks the dialog component, so callers
    /// must allow for no panel.
    /// </summary>
    public IClockPanel? ShowDecisionPanel(ClockDialogParams param)
    {
        // The adType cast goes through int, so both enums must keep matching numbers, or a button
        // silently gets another ad type.
        var p = new UIDecisionPanelParams
        {
            headerText = param.headerText,
            subheaderText = param.subheaderText,
            bodyText = param.bodyText,
            footerText = param.footerText,
            spriteURL = param.spriteURL,
            spriteHeight = param.spriteHeight,
            pause = param.pause,
            dismissOnBackgroundTouch = param.dismissOnBackgroundTouch,
            buttonParams = param.buttonParams.Select(b => new UIDecisionPanelButtonParams
            {
                text = b.text,
                color = b.color,
                placeInRow = b.placeInRow,
                onButtonDown = b.onButtonDown,
                closePanelOnButtonDown = b.closePanelOnButtonDown,
                adType = (UIEvoAdButton.ADTYPE)(int)b.adType,
                height = b.height,
                pushInButton = b.pushInButton,
            }).ToList(),
        };
        var dialog = UIManager.ShowDecisionPanel(p);
        return dialog is null ? null : new Panel(dialog);
    }

    /// <summary>
    /// Without a current popup manager the message is dropped, not queued.
    /// </summary>
    public void ShowFloatingPopup(string msg, float duration, float vDist) =>
        UIPopupManager.Current?.ShowFloatingPopup(msg, ScreenCentre, duration, vDist);

    public void CryExplosion(Core.Items.Cry cry, int amount, float spawnDuration, float arcDuration, bool showQty, float arcStrength, float randomRadius) =>
        UIPopupManager.Current?.CryExplosion(cry, ScreenCentre, amount, spawnDuration, arcDuration, showQty, arcStrength, randomRadius);

    /// <summary>
    /// Computed on each use, so it follows a resize: 1920 x 1080 gives (960, 540).
    /// </summary>
    private static System.Numerics.Vector2 ScreenCentre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    public void ShowStorePopup() => GameController.UI?.ShowStorePopup();

    /// <summary>
    /// A HUD that is not a Hud makes the cast null, and the call does nothing.
    /// </summary>
    public void SetOfflineIndicator(bool visible) => (GameController.UI?.hud as Hud)?.SetOfflineIndicator(visible);

    private sealed class Panel(UIDecisionPanel dialog) : IClockPanel
    {
        /// <summary>
        /// Existence is tested first, so IsClosing is not read from a destroyed dialog; one still
        /// closing already counts as not open.
        /// </summary>
        public bool IsOpen => EngineObject.Exists(dialog) && !dialog.IsClosing;

        public bool dismissOnBackgroundTouch
        {
            get => dialog.dismissOnBackgroundTouch;
            set => dialog.dismissOnBackgroundTouch = value;
        }

        /// <summary>
        /// Also activates the label's object, so text appears even if the label was hidden; without
        /// a label nothing happens.
        /// </summary>
        public void SetBodyText(string text)
        {
            if (dialog.bodyText is not { } label) return;
            label.Content = text;
            label.GameObject.SetActive(true);
        }

        public void ClosePanel() => dialog.ClosePanel();
    }
}
