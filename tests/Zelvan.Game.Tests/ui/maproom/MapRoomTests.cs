/*
 * Exercises the map room panel and its console in the loaded main scene. Loading the
 * GARDEN_SIMULACRUM view brings the panel up, a frame lets it fill in, and closing it returns to
 * the previous view. The tests compare its texts with strings built from the same localization and
 * number helpers, and stop or advance the clock to see what the pulses follow. A second class
 * leaves the room open to measure allocation per frame, and checks the statistics against ordinary
 * .NET formatting.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.MapRoom;

[Collection("Statics")]
public sealed class MapRoomTests : MainSceneTest
{
    /// <summary>
    /// Ui holds the panel under a wider type, hence the cast. It is fetched anew on each use, after
    /// LoadMain has built the scene.
    /// </summary>
    private static UIMaproom Room => (UIMaproom)Ui.maproom!;

    [Fact]
    public void ThePanelShowsInTheMapRoomViewWithTheBankAndGoesWhenTheViewIsLeft()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        GameController main = LoadMain();
        Assert.False(Room.IsLoaded);
        Assert.False(Room.GameObject.ActiveSelf);
        // The fourth amount is the one the panel shows, as the BankText(1234) check below
        // confirms; the others stay zero.
        Calculator.instance.SetBankDirect(new Cry(0, 0, 0, 1234, 0, 0));

        main.LoadView(GameViewID.GARDEN_SIMULACRUM);
        Host.Frame();
        // Loaded and active are checked separately, before, during and after the visit, because
        // the panel object exists in the scene even while it is unloaded and hidden.
        Assert.True(Room.IsLoaded);
        Assert.Equal(UIMaproom.BankText(1234), Room.txtBank!.Content);
        Assert.StartsWith(Localization.Get("w_metabit") + Calculator.metaText, Room.txtBank.Content);
        // the universe buttons are the ascension HUD's, not copies
        Assert.Same(((Zelvan.Game.Progression.Prestige.AscensionUI)Ui.ascension!).endUniverseButton, Room.endUniverseButton);
        Assert.True(Room.endUniverseButton!.GameObject.ActiveSelf);
        Assert.False(Room.startUniverseButton!.GameObject.ActiveSelf);
        Assert.Equal("0", Room.GetComponentInChildren<MapRoomButton>()!.numText!.Content);

        // closing goes back to the view before, which unloads the panel
        Room.OnCloseClicked();
        Host.Frame();
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);
        Assert.False(Room.IsLoaded);
        Assert.False(Room.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Zero gets its own case because the whole string is compared: a space between term, icon and
    /// number would fail it.
    /// </summary>
    [Fact]
    public void AZeroBankReadsTheTermTheIconAndZeroWithoutSpaces() =>
        Assert.Equal(Localization.Get("w_metabit") + "<sprite=3>" + Calculator.MakeReadableNumber(0, true, true), UIMaproom.BankText(0));

    [Fact]
    public void TheNameAndNoticeShowAndTheNoticePulsesOnGameTimeOnly()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        var go = GameObject.CreateUI("room", Ui.Transform);
        // The room is built by hand and stays inactive while its text fields are wired, so Load is
        // what first puts them to use.
        go.SetActive(false);
        UIMaproom room = go.AddComponent<UIMaproom>();
        room.txtRoomname = GameObject.CreateUI("name", go.Transform).AddComponent<Text>();
        var notice = GameObject.CreateUI("notice", go.Transform);
        CanvasGroup pulse = notice.AddComponent<CanvasGroup>();
        room.txtNotice = notice.AddComponent<Text>();
        room.Load();
        Assert.Equal(Localization.Get("w_term_chamber"), room.txtRoomname.Content);
        Assert.Equal(Localization.Get("w_research_status") + Localization.Get("w_ok"), room.txtNotice.Content);
        Host.Advance(0.5);
        float half = pulse.Alpha;
        // Half a second in, the alpha must lie strictly inside the pulse, neither faded out nor
        // full, or the frozen value checked next would prove little.
        Assert.InRange(half, 0.31f, 0.99f);
        // With the time scale at zero, advancing the host still runs frames but no game time, so
        // the alpha has to stay exactly where it was.
        Time.TimeScale = 0f;
        Host.Advance(0.5);
        Assert.Equal(half, pulse.Alpha);
    }

    [Fact]
    public void TheConsoleTellsItsTwoPartStoryAndPulsesOnlyWhileHighlighted()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        GameController main = LoadMain();
        main.LoadView(GameViewID.GARDEN_SIMULACRUM);
        DialogSemblenceMapRoom console = GameObject.FindObjectOfType<DialogSemblenceMapRoom>(includeInactive: true)!;
        Host.Frame();
        // Pointer id 1 must be ignored, while -1 opens the story. In Unity's numbering -1 is the
        // left mouse button.
        console.OnPointerClick(new PointerEventData(1, Vector2.Zero));
        Assert.Null(OpenDialog());

        console.OnPointerClick(new PointerEventData(-1, Vector2.Zero));
        Assert.Contains("selectAscensionTile", SoundsPlayed);
        LetDialogSettle();
        UIDecisionPanel first = OpenDialog()!;
        Assert.Equal(Localization.Get("sty_maproom_1"), first.bodyText!.Content);
        // Picks the last button that has a press handler and isn't the close button, which is the
        // one that leads on to the second part.
        first.GetComponentsInChildren<UIButtonBase>().Last(b => b.onButtonDown != null && b.GameObject.Name != "CloseButton").TryPressButton();
        LetDialogSettle();
        UIDecisionPanel second = OpenDialog()!;
        // Guards against reading the first dialog again: the second part has to be a new panel,
        // not the old one with its text replaced.
        Assert.NotSame(first, second);
        Assert.Equal(Localization.Format("sty_maproom_2", "<sprite=3>"), second.bodyText!.Content);

        // the dialogs stop game time, and the pulse runs on it
        UIBasePanel.CloseAllPanels();
        Host.Advance(0.7);
        // Zeroed by hand while the highlight goes off, so any value other than 0 after the next
        // 0.2 seconds would mean that the pulse had kept running. Switching the highlight on must
        // move it again.
        console.delta = 0f;
        console.highlight!.SetActive(false);
        Host.Advance(0.2);
        Assert.Equal(0f, console.delta);
        console.highlight.SetActive(true);
        Host.Advance(0.2);
        Assert.True(console.delta > 0f);
    }
}

/// <summary>
/// Kept apart from the behaviour tests: these need the room left standing open, not opened, closed
/// or clicked.
/// </summary>
[Collection("Statics")]
public sealed class MapRoomSteadyStateTests : MainSceneTest
{
    // The room stays open for as long as the player looks at it: with nothing changing, a frame makes no garbage.
    [Fact]
    public void AStillMapRoomAllocatesNothingAFrame()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        GameController main = LoadMain();
        Calculator.instance.SetBankDirect(new Cry(0, 0, 0, 1234, 0, 0));
        main.LoadView(GameViewID.GARDEN_SIMULACRUM);
        // Past the opening's one-off work.
        Host.Advance(8);
        Assert.True(((UIMaproom)Ui.maproom!).IsLoaded);

        // The 600 frames run inside one measurement, so the limit is zero bytes for the total;
        // even an allocation that comes round once in several hundred frames would show.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (int i = 0; i < 600; i++)
                Host.Frame();
        }));
    }

    // The statistics are written from characters; they read as the number formats write them.
    [Fact]
    public void TheStatisticsReadAsTheNumberFormatsWriteThem()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        GameController main = LoadMain();
        Calculator calc = Calculator.instance;
        // Seven digits, so that grouping shows: the bank line must read 1,234,567 after its icon.
        calc.SetBankDirect(new Cry(0, 0, 0, 1234567, 0, 0));
        main.LoadView(GameViewID.GARDEN_SIMULACRUM);
        var stats = GameObject.FindObjectOfType<Zelvan.Game.Progression.Prestige.UIPrestiageStats>(includeInactive: true)!;
        // Called directly so that the texts match the state read just below; no frame runs in
        // between that could move the play time or the bank on.
        stats.Refresh();

        // Expected strings use the invariant culture, so the separators don't depend on the
        // machine that runs the test.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        TimeManager clock = TimeManager.instance;
        double earned = Zelvan.Game.Progression.Prestige.AscensionBank.prestiageEarnThisRound;
        double level = calc.CalPrestigeBonus(false, 0);
        // The total is rebuilt from its factors rather than read from the panel: badge bonus,
        // ascension boost, prestige level, and the dino and Beyond multipliers. A new factor in
        // the game has to be added here as well.
        double total = calc.CalculateBadgeBonus() * (calc.ascensionBoostValue * level * calc.DinoMultiplier() * calc.BeyondMultiplier());
        (Text? text, string expected)[] lines =
        [
            (stats.rankScore, "<sprite=2>" + (Calculator.prestige + earned).ToString("N0", inv)),
            (stats.bank, "<sprite=3>" + calc.bank.d.ToString("N0", inv)),
            (stats.resourcesTotal, Calculator.MakeReadableNumber(Calculator.statTotal, true, true)),
            (stats.resourcesTitleToNext, Localization.Get("w_rank_metablock") + " " + Calculator.MakeReadableNumber(calc.SizeOfCurrentMetaBlock())),
            (stats.multiplierTotal, "x" + total.ToString("N2", inv)),
            (stats.multiplierSimLevel, "x" + level.ToString("N2", inv)),
            (stats.offlineRateTotal, (clock.offlineProdRate * 100f).ToString(inv) + "%"),
            (stats.playtime, Utility.FormatTimeSpan(clock.totalTimePlayed)),
            (stats.fastestTime2sing, clock.statFastestTime2Sing == TimeSpan.Zero ? "N/A" : Utility.FormatTimeSpan(clock.statFastestTime2Sing)),
        ];
        foreach (var (text, expected) in lines)
            Assert.Equal(expected, text!.Content);
    }
}
