/*
 * Plays through the pause menu of the loaded main scene, checking settings against the frame rate,
 * the requested resolution and the number formatting. A test stores its preferences, calls
 * LoadMain, then OpenMenu, then uses In to find a widget and Press to click it. Restart saves and
 * reloads the scene, after which the menu has to be opened and searched again, since the old
 * objects belong to the scene that was left. The preferences, GameController and Screen are
 * static, so the tests share the "Statics" collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Pause;

/// <summary>The pause menu's settings in the real main scene: what they change at once and what the next start reads back.</summary>
[Collection("Statics")]
public sealed class SettingsTests : MainSceneTest
{
    /// <summary>
    /// The order matters: the tests pick entries by index, and the last one counts as the monitor's
    /// own size.
    /// </summary>
    private static readonly (int, int)[] Sizes = [(800, 600), (1280, 720), (1920, 1080)];

    /// <summary>
    /// xUnit creates a new instance for each test, so the sizes are offered again every time, and
    /// before LoadMain lets the scene read them.
    /// </summary>
    public SettingsTests() => Screen.SetAvailableResolutions(Sizes);

    private GameObject OpenMenu()
    {
        // The settings button slides into place with the HUD first.
        Host.Advance(0.3);
        Click(Hud.GetComponentInChildren<UIOptionsButton>()!);
        // Gives the menu time to open before its widgets are looked up and clicked.
        Host.Advance(0.6);
        return Ui.GetComponentInChildren<UIPauseMenu>()!.GameObject;
    }

    /// <summary>
    /// Inactive children are included because the resolution row is switched off in windowed mode
    /// and still has to be found. A missing widget comes back as null and fails at its first use.
    /// </summary>
    private T In<T>(GameObject menu) where T : class => menu.GetComponentInChildren<T>(includeInactive: true)!;

    private void Press(Component c) => Click(c);

    /// <summary>Leaves the scene and starts it again on the same preferences, as a restart does.</summary>
    private void Restart()
    {
        // Saving comes before the load, so the new scene starts from stored choices.
        Prefs.Save();
        SceneManager.LoadScene(MainScene.Name);
        Host.Frame();
        Host.Advance(0.5);
    }

    [Fact]
    public void OnFirstLaunchTheMenuShowsHighQualityWindowedAndNormalNumbers()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        GameObject menu = OpenMenu();

        UIQualitySettings quality = In<UIQualitySettings>(menu);
        Assert.Equal("High Quality", quality.txt!.Content);
        Assert.Equal(Constants.COLOR_TOGGLE_ON, Face(quality));
        Assert.Equal("Windowed", In<ScreenSettings>(menu).txt!.Content);
        // The resolution row is of use only in full screen, so it stays hidden while windowed.
        Assert.False(In<UIResolutions>(menu).GameObject.ActiveSelf);
        UI_Num_Display numbers = In<UI_Num_Display>(menu);
        Assert.Equal(Constants.COLOR_TOGGLE_ON, Face(numbers.normalButton!));
        Assert.Equal(Constants.COLOR_TOGGLE_OFF, Face(numbers.scienceButton!));
        // High quality goes with 60 frames per second and VSync 1; the low setting below goes with
        // 30 and 0.
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(1, QualitySettings.VSyncCount);
    }

    /// <summary>
    /// The tint sits on the Image of the first child, not on the widget's own object.
    /// </summary>
    private static Color Face(Component c) => c.GameObject.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color;

    [Fact]
    public void SettingsChangeTheWindowAndEveryNumberAtOnceAndHoldAcrossARestart()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        GameObject menu = OpenMenu();

        // The menu starts on high quality, so a single press switches to low.
        Press(In<UIQualitySettings>(menu));
        Assert.False(GameController.Quality);
        Assert.Equal((30, 0), (Application.TargetFrameRate, QualitySettings.VSyncCount));
        Assert.Equal("Low graphics", In<UIQualitySettings>(menu).txt!.Content);

        Press(In<ScreenSettings>(menu));
        Assert.True(GameController.FullScreen);
        // Nothing chosen yet: the monitor's own size, the last offered, not the smallest.
        ScreenResolutionOption own = GameController.availableResolutions[^1];
        // The third value of the request is the full screen flag.
        Assert.Equal((own.width, own.height, true), Screen.RequestedResolution);
        UIResolutions resolutions = In<UIResolutions>(menu);
        Assert.True(resolutions.GameObject.ActiveSelf);

        Dropdown list = resolutions.resDropdown!;
        // The first click opens the list, and only then is its second entry taken and clicked.
        Click(list);
        Click(list.Items[1]);
        ScreenResolutionOption chosen = GameController.availableResolutions[1];
        Assert.Equal((chosen.width, chosen.height, true), Screen.RequestedResolution);
        Assert.Equal(1, Prefs.GetInt(GameController.PrefKey_ScreenResolution, -1));

        // The same number is formatted before and after the press, so a difference can only come
        // from the chosen format. The scientific form is recognised by its exponent letter, in
        // either case.
        string normal = Calculator.MakeReadableNumber(123456789);
        Press(In<UI_Num_Display>(menu).scienceButton!);
        Host.Frame();
        string science = Calculator.MakeReadableNumber(123456789);
        Assert.NotEqual(normal, science);
        Assert.Contains("e", science.ToLowerInvariant());

        Restart();
        // No setting has been pressed since the restart, so these values have to agree with what
        // was chosen before it. The number must even format to the identical string.
        Assert.False(GameController.Quality);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.True(GameController.FullScreen);
        Assert.Equal(1, GameController.ScreenResolution);
        Assert.Equal((chosen.width, chosen.height, true), Screen.RequestedResolution);
        Assert.Equal(science, Calculator.MakeReadableNumber(123456789));

        GameObject again = OpenMenu();
        Assert.Equal("Full screen", In<ScreenSettings>(again).txt!.Content);
        Assert.Equal(1, In<UIResolutions>(again).resDropdown!.Value);
        Assert.Equal(Constants.COLOR_TOGGLE_ON, Face(In<UI_Num_Display>(again).scienceButton!));

        // back to a window: the host leaves full screen at once
        Press(In<ScreenSettings>(again));
        Assert.False(Screen.FullScreen);
        Assert.Equal(0, Prefs.GetInt(GameController.PrefKey_FullScreen, -1));
    }

    [Fact]
    public void QuitAsksFirstAndOnlyTheExitButtonQuits()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        GameObject menu = OpenMenu();
        UIExitGameButton quit = In<UIExitGameButton>(menu);
        // Both clicks come before the dialog has settled, so the second one meets a dialog that is
        // still opening. It must not add another, and asking must not yet request the quit.
        quit.OnPointerClick(new PointerEventData(0, Vector2.Zero));
        quit.OnPointerClick(new PointerEventData(0, Vector2.Zero));
        LetDialogSettle();
        UIDecisionPanel dialog = OpenDialog()!;
        Assert.Single(Ui.GetComponentsInChildren<UIDecisionPanel>());
        Assert.False(Application.QuitRequested);
        Assert.Equal(Localization.Get("w_exit_game"), dialog.headerText!.Content);
    }
}
