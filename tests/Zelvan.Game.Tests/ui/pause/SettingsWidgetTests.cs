/*
 * Exercises the number format, quality, screen mode and resolution widgets without loading the
 * main scene. Button builds one pause menu row and Numbers wires three of them to a display. A
 * test seeds the preferences or GameController's static state, runs Frame so that the widget picks
 * it up, presses a button and then compares tints, stored values and the requested resolution.
 * Fields have to be assigned before that first frame, and several helpers keep the object inactive
 * until they are.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Pause;

/// <summary>The settings widgets on their own, wired the way the pause menu wires them.</summary>
[Collection("Statics")]
public sealed class SettingsWidgetTests : UiTest
{
    /// <summary>
    /// Uses the same row template as the pause menu, so the button lies on the row itself and the
    /// tinted Image on its first child, where Tint looks for it.
    /// </summary>
    private static UIButtonBase Button(Transform parent, string name)
    {
        RectTransform rt = PauseTemplates.Row((RectTransform)parent, name, out _);
        return rt.GetComponent<UIButtonBase>()!;
    }

    private static Color Tint(UIButtonBase b) => b.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color;

    /// <summary>
    /// The object stays inactive until all three buttons are assigned, so the display never goes
    /// live with a null button. No frame is run here; the caller does that once its preferences are
    /// set.
    /// </summary>
    private (UI_Num_Display display, UIButtonBase normal, UIButtonBase science, UIButtonBase custom) Numbers()
    {
        UIManager ui = Root();
        var go = GameObject.CreateUI("numbers", ui.Transform);
        go.SetActive(false);
        UIButtonBase n = Button(go.Transform, "n"), s = Button(go.Transform, "s"), c = Button(go.Transform, "c");
        UI_Num_Display d = go.AddComponent<UI_Num_Display>();
        d.normalButton = n;
        d.scienceButton = s;
        d.customButton = c;
        go.SetActive(true);
        return (d, n, s, c);
    }

    [Fact]
    public void TheStoredNumberFormatIsTintedOnAndAPressMovesTheTintAndRewritesTheValley()
    {
        // The stored value selects the button: 1 tints the scientific one, and pressing the custom
        // one below stores 2.
        Prefs.SetInt(Calculator.PrefKey_UIDisplay, 1);
        var (display, normal, science, custom) = Numbers();
        Frame();
        Assert.Equal([Constants.COLOR_TOGGLE_OFF, Constants.COLOR_TOGGLE_ON, Constants.COLOR_TOGGLE_OFF], new[] { normal, science, custom }.Select(Tint));

        int rewrites = 0;
        // Counts the calls to the hook. The valley texts are rewritten only while the valley is
        // live, so the custom press leaves the count at 0 and the normal press, made after
        // IsDinoLive turns true, raises it to 1.
        UI_Num_Display.RewriteValleyTexts = () => rewrites++;
        custom.TryPressButton();
        Assert.Equal(2, Prefs.GetInt(Calculator.PrefKey_UIDisplay, -1));
        Assert.Equal([Constants.COLOR_TOGGLE_OFF, Constants.COLOR_TOGGLE_OFF, Constants.COLOR_TOGGLE_ON], new[] { normal, science, custom }.Select(Tint));
        Assert.Equal(0, rewrites);

        ModeState.IsDinoLive = () => true;
        normal.TryPressButton();
        Assert.Equal(1, rewrites);
    }

    [Fact]
    public void AChosenSettingIsOnDiskAtOnceNotOnlyAtTheNextSave()
    {
        var store = new MemoryPrefsStore();
        // The store is swapped before any widget is built, so every write in this test ends up in
        // it.
        Prefs.UseStore(store);
        var (display, normal, science, custom) = Numbers();
        Frame();
        science.TryPressButton();
        var go = GameObject.CreateUI("q", GameController.UI!.Transform);
        UIButtonBase b = Button(go.Transform, "b");
        go.AddComponent<UIQualitySettings>().btn = b;
        // Starting from high makes the press below a change to low, which has to be stored as 0.
        GameController.GraphicQuality(true);
        Frame();
        b.TryPressButton();

        // what a crash right now would leave: the store's contents only
        Prefs.UseStore(store);
        // The default of -1 tells a value that was never written apart from a stored 0, which is
        // the valid value for low quality.
        Assert.Equal(1, Prefs.GetInt(Calculator.PrefKey_UIDisplay, -1));
        Assert.Equal(0, Prefs.GetInt(GameController.PrefKey_Quality, -1));
    }

    [Fact]
    public void AStoredFormatOutsideTheThreeLeavesTheTintsAsTheyWere()
    {
        var (display, normal, science, custom) = Numbers();
        Frame();
        // Written after the first frame, so the tints already show the normal format. UpdateView
        // reads the 5, matches it to no button and must leave the normal one lit.
        Prefs.SetInt(Calculator.PrefKey_UIDisplay, 5);
        display.UpdateView();
        Assert.Equal([Constants.COLOR_TOGGLE_ON, Constants.COLOR_TOGGLE_OFF, Constants.COLOR_TOGGLE_OFF], new[] { normal, science, custom }.Select(Tint));
    }

    [Fact]
    public void PressingQualityTwiceFromHighComesBackToHighAndStoresIt()
    {
        UIManager ui = Root();
        // Sets a known starting point, since each press only flips the current state: high to low
        // stores 0, low to high stores 1.
        GameController.GraphicQuality(true);
        var go = GameObject.CreateUI("q", ui.Transform);
        UIButtonBase b = Button(go.Transform, "b");
        UIQualitySettings q = go.AddComponent<UIQualitySettings>();
        q.btn = b;
        q.txt = b.GetComponentInChildren<Text>();
        Frame();
        b.TryPressButton();
        Assert.Equal((false, 0), (GameController.Quality, Prefs.GetInt(GameController.PrefKey_Quality, -1)));
        Assert.Equal(Constants.COLOR_TOGGLE_OFF, Tint(b));
        b.TryPressButton();
        Assert.Equal((true, 1), (GameController.Quality, Prefs.GetInt(GameController.PrefKey_Quality, -1)));
        // High quality is more than a flag: it also sets the frame rate to 60, VSync to 1 and the
        // quality level to 1.
        Assert.Equal((60, 1, 1), (Application.TargetFrameRate, QualitySettings.VSyncCount, QualitySettings.Level));
    }

    [Theory]
    [InlineData(1, 1280, 720)]
    // Nothing chosen yet: the monitor's own size, the last offered, never the smallest.
    [InlineData(-1, 1920, 1080)]
    public void AStoredFullScreenAppliesItsResolutionAtStartThoughThePhoneToggleHidesItself(int stored, int width, int height)
    {
        UIManager ui = Root();
        // No main scene fills the list here, so it is seeded by hand. A stored 1 selects the
        // second entry, 1280 by 720, while no stored value selects the last, 1920 by 1080.
        GameController.availableResolutions.AddRange([new(800, 600, 0), new(1280, 720, 0), new(1920, 1080, 0)]);
        // For -1 nothing is written, so the case covers a missing key rather than a stored
        // negative index.
        if (stored >= 0) Prefs.SetInt(GameController.PrefKey_ScreenResolution, stored);
        // Full screen is switched on before the widget exists, so the resolution must be applied
        // by the widget's start and not by a press.
        GameController.ScreenMode(true);
        var go = GameObject.CreateUI("screen", ui.Transform);
        UIButtonBase b = Button(go.Transform, "b");
        var resolution = GameObject.CreateUI("res", ui.Transform);
        // Starts hidden, so finding it active later proves that the widget switched it on.
        resolution.SetActive(false);
        ScreenSettings s = go.AddComponent<ScreenSettings>();
        s.btn = b;
        s.resolutionButton = resolution;
        Frame();
        Assert.False(b.GameObject.ActiveSelf);
        Assert.True(resolution.ActiveSelf);
        Assert.Equal((width, height, true), Screen.RequestedResolution);
        Assert.Equal(1, Prefs.GetInt(GameController.PrefKey_FullScreen, -1));
    }

    [Fact]
    public void AStoredIndexOffTheListAppliesNoResolution()
    {
        UIManager ui = Root();
        GameController.availableResolutions.Add(new(800, 600, 0));
        // Index 4 lies past the only entry. Unlike a missing choice, which falls back to the last
        // entry, an invalid one leads to no request at all.
        Prefs.SetInt(GameController.PrefKey_ScreenResolution, 4);
        GameController.ScreenMode(true);
        ScreenSettings s = GameObject.CreateUI("screen", ui.Transform).AddComponent<ScreenSettings>();
        Frame();
        Assert.Null(Screen.RequestedResolution);

        var list = GameObject.CreateUI("list", ui.Transform);
        UIResolutions r = list.AddComponent<UIResolutions>();
        // A direct call with an index off the list is refused as a whole: nothing is requested,
        // and the stored 4 is not overwritten.
        r.SetResolution(7);
        Assert.Null(Screen.RequestedResolution);
        Assert.Equal(4, Prefs.GetInt(GameController.PrefKey_ScreenResolution, -1));
    }

    [Fact]
    public void TheResolutionListOffersEveryEntrySelectsTheCurrentHeightAndAnEmptyListSelectsNothing()
    {
        // The screen height decides the preselected entry: 720 matches the second of the three
        // sizes added later, hence the value 1.
        UIManager ui = Root(1280, 720);
        var go = GameObject.CreateUI("res", ui.Transform);
        go.SetActive(false);
        Dropdown d = go.AddComponent<Dropdown>();
        UIResolutions r = go.AddComponent<UIResolutions>();
        r.resDropdown = d;
        go.SetActive(true);
        Frame();
        Assert.Empty(d.Options);
        Assert.Equal(-1, d.Value);
        // This list was filled while no resolutions were known, so it is discarded and a new one
        // is built after the entries are added.
        EngineObject.Destroy(go);

        // The third number is the refresh rate. It appears in the label only when it is not 0, so
        // 60 gives "1280 x 720 @ 60Hz" and 0 gives "800 x 600".
        GameController.availableResolutions.AddRange([new(800, 600, 0), new(1280, 720, 60), new(1920, 1080, 0)]);
        go = GameObject.CreateUI("res2", ui.Transform);
        go.SetActive(false);
        d = go.AddComponent<Dropdown>();
        go.AddComponent<UIResolutions>().resDropdown = d;
        go.SetActive(true);
        Frame();
        Assert.Equal(["800 x 600", "1280 x 720 @ 60Hz", "1920 x 1080"], d.Options.Select(o => o.Text));
        Assert.Equal(1, d.Value);
        // Setting the value from code takes the same path as a choice by the player: the
        // resolution is requested and its index stored.
        d.Value = 2;
        Assert.Equal((1920, 1080, true), Screen.RequestedResolution);
        Assert.Equal(2, Prefs.GetInt(GameController.PrefKey_ScreenResolution, -1));
    }
}
