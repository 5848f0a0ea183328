using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

// Graphics quality, full screen, screen resolution and the language hooks.
public partial class GameController
{
    public const string PrefKey_FullScreen = "FullScreen";
    public const string PrefKey_ScreenResolution = "ScreenResolution";

    /// <summary>Resolutions narrower than this are not offered.</summary>
    public const int MinResolutionWidth = 480;

    /// <summary>
    /// Reads the three display settings from the preferences and applies them: quality at once; the stored
    /// resolution index is clamped to the offered list; a stored full screen asks the host for it again,
    /// since nothing else remembers the window's mode between runs.
    /// </summary>
    public void LoadDisplaySettings()
    {
        Quality = PlayerPrefsUtil.readBoolPref(PrefKey_Quality, true);
        GraphicQuality(Quality);
        FullScreen = Prefs.GetInt(PrefKey_FullScreen, 0) == 1;
        GetScreenResolutions();
        ScreenResolution = StoredResolutionIndex();
        int clamped = ClampResolutionIndex(ScreenResolution);
        if (clamped != ScreenResolution)
        {
            Log.Warn("[GameController] Stored screen resolution " + ScreenResolution + " is not offered (" +
                     availableResolutions.Count + " resolutions); using " + clamped);
            ScreenResolution = clamped;
            Prefs.SetInt(PrefKey_ScreenResolution, clamped);
        }
        Screen.FullScreen = FullScreen;
        if (FullScreen)
        {
            SetResolution(ScreenResolution);
        }
    }

    /// <summary>High quality: vertical sync, 60 frames a second, quality level 1. Low: level 0, no sync, 30 frames. Stored.</summary>
    public static void GraphicQuality(bool val)
    {
        Quality = val;
        PlayerPrefsUtil.writeBoolPref(PrefKey_Quality, Quality);
        if (val)
        {
            QualitySettings.VSyncCount = 1;
            Application.TargetFrameRate = 60;
            QualitySettings.Level = 1;
        }
        else
        {
            QualitySettings.Level = 0;
            QualitySettings.VSyncCount = 0;
            Application.TargetFrameRate = 30;
        }
    }

    /// <summary>Rebuilds the offered resolutions from the screen's, in its order, at least 480 pixels wide, each once.</summary>
    public void GetScreenResolutions()
    {
        availableResolutions.Clear();
        foreach ((int w, int h) in Screen.Resolutions)
        {
            if (w < MinResolutionWidth) continue;
            var option = new ScreenResolutionOption(w, h, 0);
            if (!availableResolutions.Contains(option)) availableResolutions.Add(option);
        }
    }

    /// <summary>The stored resolution, else the last offered one (the monitor's own): full screen never starts at the smallest.</summary>
    public static int StoredResolutionIndex() =>
        Prefs.HasKey(PrefKey_ScreenResolution) ? Prefs.GetInt(PrefKey_ScreenResolution, 0) : Math.Max(0, availableResolutions.Count - 1);

    /// <summary>Records the full-screen choice; the full-screen widget stores it and applies the resolution.</summary>
    public static void ScreenMode(bool val) => FullScreen = val;

    /// <summary>Asks for the offered resolution at the index in full screen. An index outside the list is clamped.</summary>
    public static void SetResolution(int val)
    {
        if (availableResolutions.Count == 0)
        {
            Log.Warn("[GameController] No screen resolutions are offered; keeping the current one");
            return;
        }
        int index = ClampResolutionIndex(val);
        if (index != val)
        {
            Log.Warn("[GameController] Resolution index " + val + " is out of range; using " + index);
        }
        ScreenResolutionOption r = availableResolutions[index];
        Screen.SetResolution(r.width, r.height, true);
    }

    private static int ClampResolutionIndex(int val) =>
        availableResolutions.Count == 0 ? 0 : Math.Clamp(val, 0, availableResolutions.Count - 1);

    /// <summary>Prices and store texts refresh in the new language.</summary>
    public void LanguageChange() => Calculator.CallOnUpdate();

    /// <summary>The dashboard's store refreshes when the UI root has one.</summary>
    public void ChangeLanguage() => Hud?.RefreshDashboardStore();
}
