using Zelvan.Engine;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// A decision dialog as the clock describes it: texts, a picture and buttons. The UI root turns it
/// into its own dialog; the clock never touches panel objects directly.
/// </summary>
public sealed class ClockDialogParams
{
    public string? headerText;
    public string? subheaderText;
    public string? bodyText;
    public string? footerText;

    /// <summary>Resource path of the picture; none hides it.</summary>
    public string? spriteURL;

    /// <summary>Preferred height of the picture; 0 keeps the template's.</summary>
    public int spriteHeight;

    /// <summary>Stop game time while the dialog is open.</summary>
    public bool pause = true;

    public bool dismissOnBackgroundTouch;

    public List<ClockDialogButton> buttonParams = new();
}

/// <summary>Whether a dialog button plays an ad before its action.</summary>
public enum ClockAdButton
{
    REWARD = 0,
    INTERSTITIAL = 1,
    NONE = 2,
}

/// <summary>One button of a <see cref="ClockDialogParams"/>.</summary>
public sealed class ClockDialogButton
{
    public string? text;
    public Color color;

    /// <summary>Several buttons share one row.</summary>
    public bool placeInRow;

    /// <summary>Run on press. A button without it only closes the dialog.</summary>
    public Action? onButtonDown;

    /// <summary>With <see cref="onButtonDown"/> set, also close the dialog on press.</summary>
    public bool closePanelOnButtonDown;

    public ClockAdButton adType = ClockAdButton.NONE;
    public int height = 60;
    public bool pushInButton;
}

/// <summary>An open dialog as the clock sees it.</summary>
public interface IClockPanel
{
    /// <summary>The dialog exists and has not been closed.</summary>
    bool IsOpen { get; }

    /// <summary>When false, a tap beside the dialog does not close it.</summary>
    bool dismissOnBackgroundTouch { get; set; }

    /// <summary>Replaces the body text of the open dialog.</summary>
    void SetBodyText(string text);

    void ClosePanel();
}

/// <summary>
/// What the clock needs of the running scene's UI: the decision dialog, floating popups and currency
/// bursts from the middle of the screen, the premium store and the HUD's offline-production indicator.
/// </summary>
public interface IClockView
{
    /// <summary>Shows a dialog; null when the scene has no UI root.</summary>
    IClockPanel? ShowDecisionPanel(ClockDialogParams param);

    /// <summary>A text at the centre of the UI canvas that rises by <paramref name="vDist"/> over <paramref name="duration"/> seconds.</summary>
    void ShowFloatingPopup(string msg, float duration, float vDist);

    /// <summary>A burst of currency icons from the middle of the screen to the HUD counters.</summary>
    void CryExplosion(Items.Cry cry, int amount, float spawnDuration, float arcDuration, bool showQty, float arcStrength, float randomRadius);

    /// <summary>Opens the premium-currency store.</summary>
    void ShowStorePopup();

    /// <summary>Shows or hides the HUD's offline-production indicator; a scene without one ignores it.</summary>
    void SetOfflineIndicator(bool visible);
}

/// <summary>A scene without a UI root: nothing is shown and every dialog answers null.</summary>
public sealed class NoClockView : IClockView
{
    public IClockPanel? ShowDecisionPanel(ClockDialogParams param) => null;
    public void ShowFloatingPopup(string msg, float duration, float vDist) { }
    public void CryExplosion(Items.Cry cry, int amount, float spawnDuration, float arcDuration, bool showQty, float arcStrength, float randomRadius) { }
    public void ShowStorePopup() { }
    public void SetOfflineIndicator(bool visible) { }
}
