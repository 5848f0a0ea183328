/*
 * Builds tab buttons, bubble labels and a scroll list as bare objects in code, with no scene
 * loaded, and checks what their components do. The tab tests call the handlers directly and read
 * back counters, colours and recorded sounds. The bubble test creates its stat items first, gets
 * its labels from the Bubbles helper and runs under a fixed culture. Where a component must find
 * its fields already set when it wakes, the object stays inactive until they are.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>The small HUD widgets: tab buttons from code, the mode bubbles' labels, and the lists' scroll sensitivity.</summary>
[Collection("Statics")]
public sealed class HudWidgetTests : UiTest
{
    [Fact]
    public void AClickFromCodeRunsBothActionsAtOnceEvenWithTheDelay()
    {
        var go = new GameObject("Tab");
        go.AddComponent<Button>();
        UIToggleButton tab = go.AddComponent<UIToggleButton>();
        // With both options on, the click from code must still skip them: the list is complete
        // without any time passing, and no sound is recorded.
        tab.delay = true;
        tab.sfx = true;
        var ran = new List<string>();
        tab.onButtonDown = () => ran.Add("down");
        tab.onButtonUp = () => ran.Add("up");

        tab.OnButtonClick();

        Assert.Equal(["down", "up"], ran);
        Assert.Empty(Sounds.Played);
    }

    [Fact]
    public void MarkingATabThatNeverWokeUpFindsItsPartsFirst()
    {
        var go = new GameObject("Tab");
        // Switched off before any component is added, so nothing has woken when the tab is marked.
        // The call itself must find the button and the background, which is the first of the two
        // images.
        go.SetActive(false);
        Image bg = go.AddComponent<Image>();
        Button button = go.AddComponent<Button>();
        Image icon = go.AddComponent<Image>();
        UIToggleButton tab = go.AddComponent<UIToggleButton>();
        tab.colorTargets.Add(icon);
        tab.activeBGColor = Color.Red;

        tab.SetActiveMenuItem(true);

        Assert.Same(button, tab.Button);
        Assert.Same(bg, tab.bg);
        Assert.Equal(Color.Red, bg.Color);
        Assert.Equal(tab.activeIconColor, icon.Color);
        Assert.True(tab.IsToggled);
    }

    [Fact]
    public void ADelayedPressRunsAQuarterSecondLaterOnRealTime()
    {
        var go = new GameObject("Tab");
        go.AddComponent<Button>();
        UIToggleButton tab = go.AddComponent<UIToggleButton>();
        tab.delay = true;
        int downs = 0;
        tab.onButtonDown = () => downs++;
        // A zero time scale stops scaled time, so only a real-time wait can finish. At 0.2 s the
        // press is still pending; at 0.3 s it has run once.
        Time.TimeScale = 0f;

        tab.OnPointerDown(new PointerEventData(0, default));
        Advance(0.2);
        Assert.Equal(0, downs);
        Advance(0.1);
        Assert.Equal(1, downs);
    }

    private static UI_Bubble_Select Bubbles(out Text main, out Text dino)
    {
        var go = new GameObject("Bubbles");
        // Kept inactive until both label fields are assigned, so the component wakes with them in
        // place.
        go.SetActive(false);
        UI_Bubble_Select bubbles = go.AddComponent<UI_Bubble_Select>();
        main = bubbles.mainRank = UITemplates.AddText(UITemplates.Rect("Main", go.Transform), "", 10, Color.White);
        dino = bubbles.dinoRank = UITemplates.AddText(UITemplates.Rect("Dino", go.Transform), "", 10, Color.White);
        go.SetActive(true);
        return bubbles;
    }

    /// <summary>
    /// The new item can be discarded because creating it is enough for FindItem to return it by id.
    /// </summary>
    private static void Stat(string id, double owned) =>
        new ItemInfo(id, null, 0, 0.0, 0.0, null, null, 0, CategoryType.STAT, null, null).owned = owned;

    [Fact]
    public void TheBubblesShowTheLevelsAndLeaveOutWhatIsNotReached()
    {
        // The expected "1,234" needs a comma as group separator. The finally block restores the
        // culture even when an assertion fails.
        CultureInfo culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            BubbleLabels();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private void BubbleLabels()
    {
        Localization.LoadTable("en", [new("w_level", "Level"), new("d_endTxt1", "Rank"), new("d_prestige", "Prestige")]);
        Stat("stat_ascend", 0);
        Stat("stat_dino_rank", 3);
        Stat("stat_dino_prestige", 0);
        UI_Bubble_Select bubbles = Bubbles(out Text main, out Text dino);
        Frame();
        Assert.Equal("", main.Content);
        Assert.Equal("Rank 3", dino.Content);

        // Both stats leave zero, so the empty main label appears and the prestige part joins the
        // rank after two spaces. RefreshLabels is called directly, with no frame in between.
        ItemInfo.FindItem("stat_ascend").owned = 1234;
        ItemInfo.FindItem("stat_dino_prestige").owned = 2;
        bubbles.RefreshLabels();

        Assert.Equal("Level 1,234", main.Content);
        Assert.Equal("Rank 3  Prestige 2", dino.Content);
    }

    [Theory]
    [InlineData("Microsoft Windows 10.0", 25f)]
    [InlineData("Mac OS X 14", 1f)]
    [InlineData("Android 14", 7f)]
    public void TheScrollSensitivityFollowsTheDesktopSystemsOnly(string system, float expected)
    {
        Constants.OperatingSystemDescription = () => system;
        var go = new GameObject("List");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        ScrollRectDashboard list = go.AddComponent<ScrollRectDashboard>();
        // A starting value that differs from both desktop results, so the Android case shows that
        // the sensitivity was left alone.
        list.ScrollSensitivity = 7f;
        go.AddComponent<ScrollSensitivity>();
        go.SetActive(true);

        Frame();

        Assert.Equal(expected, list.ScrollSensitivity);
    }
}
