using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>What the quality and full-screen toggles share: a label, a state icon and the on/off tint.</summary>
public abstract class SettingsToggle : Component
{
    public Text? txt;
    public Image? icon;
    public string? txtOn;
    public string? txtOff;
    public UIButtonBase? btn;

    public override void Start()
    {
        if (btn != null) btn.onButtonDown += Pressed;
        SetGraphic();
    }

    public override void OnDestroy()
    {
        if (btn != null) btn.onButtonDown -= Pressed;
    }

    // A setting is on disk as soon as it is chosen, not only at the next save or a clean exit.
    private void Pressed()
    {
        ButtonPress();
        Prefs.Save();
    }

    public abstract void ButtonPress();

    public abstract void SetGraphic();

    protected void Draw(string label, bool on)
    {
        if (txt != null) txt.Content = label;
        if (icon != null) icon.Sprite = on ? txtOn : txtOff;
        btn?.SetTint(on ? Constants.COLOR_TOGGLE_ON : Constants.COLOR_TOGGLE_OFF);
    }

    protected static string Capital(string term) => Utility.CapitalizeFirstLetter(Localization.Get(term)) ?? "";
}

/// <summary>High or low graphics quality; the main controller stores and applies it.</summary>
public sealed class UIQualitySettings : SettingsToggle
{
    public override void ButtonPress()
    {
        GameController.GraphicQuality(!GameController.Quality);
        SetGraphic();
    }

    public override void SetGraphic()
    {
        if (GameController.Quality) Draw(Capital("w_high") + " " + Capital("w_quality"), true);
        else Draw(Capital("w_low"), false);
    }
}

/// <summary>
/// Full screen or windowed. In full screen the stored resolution applies and the resolution list shows; the
/// choice is stored at every redraw.
/// </summary>
public sealed class ScreenSettings : SettingsToggle
{
    /// <summary>The resolution control; active only in full screen.</summary>
    public GameObject? resolutionButton;

    /// <summary>Phones have no windowed mode, so the toggle hides itself there; the desktop keeps it.</summary>
    public bool hideButtonOnStart = true;

    public override void Start()
    {
        base.Start();
        if (hideButtonOnStart) btn?.GameObject.SetActive(false);
    }

    public override void ButtonPress()
    {
        GameController.ScreenMode(!GameController.FullScreen);
        SetGraphic();
    }

    public override void SetGraphic()
    {
        if (GameController.FullScreen)
        {
            Draw(Capital("w_fullscreen"), true);
            resolutionButton?.SetActive(true);
            Prefs.SetInt(GameController.PrefKey_FullScreen, 1);
            int index = GameController.StoredResolutionIndex();
            if (index < 0 || index >= GameController.availableResolutions.Count) return;
            ScreenResolutionOption r = GameController.availableResolutions[index];
            // The list shows what applies, not the window's size before it.
            resolutionButton?.GetComponent<UIResolutions>()?.resDropdown?.SetValueWithoutNotify(index);
            // Reopening the menu in the same mode asks the host for nothing new.
            if (!Screen.FullScreen || Screen.Width != r.width || Screen.Height != r.height) GameController.SetResolution(index);
        }
        else
        {
            Draw(Capital("w_windowed"), false);
            resolutionButton?.SetActive(false);
            Prefs.SetInt(GameController.PrefKey_FullScreen, 0);
            // A windowed choice that left the window full screen until the next start would say one thing and do another.
            Screen.FullScreen = false;
        }
    }
}
