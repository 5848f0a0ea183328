/*
 * Checks how GameController loads, limits and stores quality and screen settings, using in-memory
 * preferences and a list of fake resolutions. The constructor offers the screens and creates a
 * bare controller; a test then stores preferences, calls LoadDisplaySettings or a static setter,
 * and reads the outcome from Application, QualitySettings and Screen. The language test loads the
 * main scene instead.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class DisplaySettingsTests : MainSceneTest
{
    private readonly GameController _main;

    public DisplaySettingsTests()
    {
        // Contains a screen that is too narrow and a duplicate on purpose. Three of the five
        // entries remain, so valid indices run from 0 to 2.
        Screen.SetAvailableResolutions([(320, 240), (800, 600), (800, 600), (1280, 720), (1920, 1080)]);
        _main = new GameObject("bare").AddComponent<GameController>();
    }

    [Fact]
    public void WithoutAStoredQualityTheGameStartsInHighQualityAndStoresIt()
    {
        _main.LoadDisplaySettings();

        Assert.True(GameController.Quality);
        // The fallback of -1 shows that a value was really stored, since a missing key would
        // return -1.
        Assert.Equal(1, Prefs.GetInt(GameController.PrefKey_Quality, -1));
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(1, QualitySettings.VSyncCount);
        Assert.Equal(1, QualitySettings.Level);
    }

    /// <summary>
    /// The stored 0 selects low quality on loading. GraphicQuality(true) then takes effect at once
    /// and overwrites the stored value, without another load.
    /// </summary>
    [Fact]
    public void LowQualityRunsAtThirtyFramesWithoutSync()
    {
        Prefs.SetInt(GameController.PrefKey_Quality, 0);
        _main.LoadDisplaySettings();

        Assert.False(GameController.Quality);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(0, QualitySettings.VSyncCount);
        Assert.Equal(0, QualitySettings.Level);

        GameController.GraphicQuality(true);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(1, Prefs.GetInt(GameController.PrefKey_Quality, -1));
    }

    [Fact]
    public void NarrowResolutionsAreLeftOutAndEachIsOfferedOnce()
    {
        _main.LoadDisplaySettings();
        // Loading has already filled the static list, so this second call must rebuild it and not
        // append to it.
        _main.GetScreenResolutions();

        Assert.Equal([(800, 600), (1280, 720), (1920, 1080)],
            GameController.availableResolutions.Select(r => (r.width, r.height)));
    }

    /// <summary>
    /// The index is limited to the range 0 to 2 and the corrected value is written back: 99 becomes
    /// 2 and -4 becomes 0. Stored values can fall outside the range when the list of screens is
    /// shorter than before.
    /// </summary>
    [Theory]
    // stored index -> index used and stored back
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(99, 2)]
    [InlineData(-4, 0)]
    public void AStoredResolutionOutsideTheListIsClamped(int stored, int used)
    {
        Prefs.SetInt(GameController.PrefKey_ScreenResolution, stored);
        Prefs.SetInt(GameController.PrefKey_FullScreen, 1);

        _main.LoadDisplaySettings();

        Assert.Equal(used, GameController.ScreenResolution);
        Assert.Equal(used, Prefs.GetInt(GameController.PrefKey_ScreenResolution, -1));
        ScreenResolutionOption r = GameController.availableResolutions[used];
        Assert.Equal((r.width, r.height, true), Screen.RequestedResolution);
        Assert.True(GameController.FullScreen);
        Assert.True(Screen.FullScreen);
    }

    /// <summary>
    /// Indices are limited here as well, so -1 picks the first screen and 7 the last. Full screen
    /// is requested although no preference for it was stored.
    /// </summary>
    [Theory]
    [InlineData(-1, 800, 600)]
    [InlineData(1, 1280, 720)]
    [InlineData(7, 1920, 1080)]
    public void SetResolutionAsksForAnOfferedScreenInFullScreen(int index, int width, int height)
    {
        _main.LoadDisplaySettings();
        // Without a stored resolution, loading leaves the screen alone. This makes sure that the
        // request checked below comes from SetResolution.
        Assert.Null(Screen.RequestedResolution);

        GameController.SetResolution(index);

        Assert.Equal((width, height, true), Screen.RequestedResolution);
    }

    /// <summary>
    /// With an empty list there is no index to fall back to, so the call has to return without a
    /// request.
    /// </summary>
    [Fact]
    public void WithNothingOfferedSetResolutionChangesNothing()
    {
        GameController.availableResolutions.Clear();
        GameController.SetResolution(0);
        Assert.Null(Screen.RequestedResolution);
    }

    /// <summary>
    /// The flag on GameController changes while the Screen itself keeps its mode and receives no
    /// request.
    /// </summary>
    [Fact]
    public void ScreenModeOnlyRecordsTheChoice()
    {
        GameController.ScreenMode(true);
        Assert.True(GameController.FullScreen);
        Assert.False(Screen.FullScreen);
        Assert.Null(Screen.RequestedResolution);
    }

    [Fact]
    public void AChangeOfLanguageRefreshesPricesAndTheStore()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        int updates = 0;
        // Subscribed after the scene has loaded, so updates during loading are not counted and the
        // language change has to raise exactly one.
        Calculator.OnUpdate += () => updates++;

        Localization.CurrentLanguage = "de";

        Assert.Equal(1, updates);
    }
}
