/*
 * Runs the Beyond in its loaded scene and checks what entering it does to the bank and the stats,
 * how keys and views behave, and which hooks it fills for its neighbours. Tests that need a
 * prepared state go through Revisit, which saves a changed first visit and loads the scene again.
 * Loading and finishing the start are separate steps: some effects are read right after the load,
 * while others, such as the story, need FinishStart first. Items, bank and hooks are reached
 * through statics, so the tests share them.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Cinematics.Story;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Tests.Modes;

[Collection("Statics")]
public sealed class LteBeyondTests : SideModeSceneTest
{
    private static Cry Bank => Calculator.instance.bank;

    /// <summary>
    /// Returns right after the second load, without finishing the start; a caller that needs the
    /// opened tree calls FinishStart itself. The change is made on live items and must come before
    /// SaveGame, or the second load would not see it.
    /// </summary>
    private LteBeyond Revisit(Action change)
    {
        LoadBeyond();
        FinishStart();
        change();
        SaveSystem.SaveGame();
        // Screens of the first visit, inactive ones too, are removed at once, so that a screen
        // found after the second load belongs to that load.
        foreach (TransitionUIBeyond screen in GameObject.FindObjectsOfType<TransitionUIBeyond>(true)) EngineObject.DestroyImmediate(screen.GameObject);
        return LoadBeyond();
    }

    [Fact]
    public void TheFirstEntryIsReportedAndTellsTheRankOneStoryOnce()
    {
        Assert.False(Prefs.HasKey(LteBeyond.PrefKey_FirstRun));
        LoadBeyond();
        Assert.Equal(1, Prefs.GetInt(LteBeyond.PrefKey_FirstRun, 0));
        // Loading alone does not count the story as told: the stat is still 0 here and turns 1
        // after the start has finished and a frame has run.
        Assert.Equal(0, ItemInfo.FindItem("stat_beyond_rank_1_intro").owned);
        FinishStart();
        Host.Frame();
        Assert.Equal(1, ItemInfo.FindItem("stat_beyond_rank_1_intro").owned);
        Assert.NotNull(GameObject.FindObjectOfType<TransitionUIBeyond>(true));
        Assert.Equal(1, ItemInfo.FindItem("achievement_beyond").owned);

        Revisit(() => { });
        FinishStart();
        Host.Frame();
        Assert.Null(GameObject.FindObjectOfType<TransitionUIBeyond>(true));
    }

    /// <summary>
    /// The top-up adds a fixed 3.74 instead of filling up to it: at rank 2, 1 + 3.74 = 4.74. At
    /// rank 1 nothing is added even to an empty balance, and at rank 3 a balance of 5 is left as it
    /// is.
    /// </summary>
    [Theory]
    // rank, sentience when entering, sentience after the start
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 4.74)]
    [InlineData(3, 5, 5)]
    public void SentienceIsToppedUpFromRankTwo(int rank, double sentience, double after)
    {
        Revisit(() =>
        {
            ItemInfo.FindItem("stat_beyond_rank").owned = rank;
            Calculator.instance.bank = new Cry(0, 0, 0, 0, 0, sentience);
        });
        Assert.Equal(after, Bank.f, 9);
    }

    [Fact]
    public void StoredDarkMatterIsPaidOutOnEntry()
    {
        // The stored 40 joins the 2 already in the bank, giving 42, and the stat is emptied so
        // that the next entry has nothing left to pay.
        Revisit(() =>
        {
            ItemInfo.FindItem("stat_stored_dark").owned = 40;
            Calculator.instance.bank = new Cry(0, 0, 0, 0, 2, 0);
        });
        Assert.Equal(42, Bank.e);
        Assert.Equal(0, ItemInfo.FindItem("stat_stored_dark").owned);
        Assert.Contains(Log.Captured, l => l.Message == "PAYING OUT 40 stored dark");
    }

    [Fact]
    public void TheTreeIsCentredOnTheDearestOwnedBodyAndSelectsIt()
    {
        // The counts run against the expected choice: Venus is owned once, the others more often,
        // so a choice by number owned would fail here.
        LteBeyond beyond = Revisit(() =>
        {
            ItemInfo.FindItem("s_sol").owned = 5;
            ItemInfo.FindItem("s_venus").owned = 1;
            ItemInfo.FindItem("s_mercury").owned = 2;
        });
        FinishStart();
        Assert.Equal("s_venus", GameViewViviZevi.CurrentInfo?.type);
        var node = (Component)ItemInfo.FindItem("s_venus").lifeTile!;
        Assert.Equal(node.Transform.Position.X, GameController.camHandler!.GetRootPosition().X, 2);
        Assert.Equal(Zelvan.Game.Content.Modes.BeyondTree.BodyCount + Zelvan.Game.Content.Modes.BeyondTree.MindCount, MainSceneServices.BeyondProgressBarItems!().Count);
        Assert.Same(beyond.CurrentView, ViewHooks.BeyondCurrentView!());
    }

    [Theory]
    // key, whether it taps
    [InlineData(Key.Q, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Alpha3, true)]
    [InlineData(Key.Alpha1, false)]
    [InlineData(Key.Alpha2, false)]
    [InlineData(Key.Left, false)]
    [InlineData(Key.W, false)]
    [InlineData(Key.Tab, false)]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Plus, false)]
    [InlineData(Key.Minus, false)]
    public void TheKeyFilterLeavesMovementViewsAndZoomAlone(Key key, bool taps)
    {
        // The same key is tried with both values of the second flag. Once that flag is set, the
        // tapping keys Q, Space and 3 are refused as well.
        Assert.Equal(taps, LteBeyond.CustomKeyFilter(key, new LteBeyond.KeyFilterState(true, false)));
        Assert.False(LteBeyond.CustomKeyFilter(key, new LteBeyond.KeyFilterState(true, true)));
    }

    [Fact]
    public void QTapsStardustAndAHeldShiftTapsNothing()
    {
        LoadBeyond();
        FinishStart();
        Press(Key.Q);
        double tapped = Bank.a;
        Assert.True(tapped > 0);
        // The stat follows the amount of stardust gained, so after one tap it equals the balance.
        Assert.Equal(tapped, ItemInfo.FindItem("stat_stardust_tap").owned, 6);

        // Shift is held just for the second Q and released before 1 is pressed, so the unchanged
        // balance covers two cases: a tapping key under Shift, and a key that does not tap by
        // itself.
        Devices.SetKey(Key.LeftShift, true);
        Press(Key.Q);
        Devices.SetKey(Key.LeftShift, false);
        Press(Key.Alpha1);
        Assert.Equal(tapped, Bank.a);
    }

    [Fact]
    public void TheZoomKeysZoomAndTogetherCancel()
    {
        LoadBeyond();
        FinishStart();
        // The camera gets a second to come to rest, so that later changes of the target come from
        // the keys.
        Host.Advance(1);
        float start = GameController.camHandler!.smoothZoomTarget;

        Devices.SetKey(Key.Plus, true);
        Host.Advance(0.5);
        float zoomedIn = GameController.camHandler.smoothZoomTarget;
        Devices.SetKey(Key.Minus, true);
        Host.Advance(0.5);
        // With both keys held the target must not move at all over half a second, hence the exact
        // comparison. A smaller target means closer, as the last assertion shows.
        Assert.Equal(zoomedIn, GameController.camHandler.smoothZoomTarget);
        Devices.SetKey(Key.Plus, false);
        Devices.SetKey(Key.Minus, false);
        Assert.True(zoomedIn < start);
    }

    [Fact]
    public void LoadViewKnowsTheTreeTheSolarGardenAndTheConstellations()
    {
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        var seen = new List<GameViewID>();
        LteBeyond.OnViewChange += seen.Add;
        beyond.LoadView(GameViewID.SOLAR, null);
        Assert.Same(beyond.gardenGameView, beyond.CurrentView);
        // An unsupported view is still recorded in viewID and announced to listeners, but the
        // shown view stays the solar garden and an error is logged.
        beyond.LoadView(GameViewID.GARDEN_DINOS, null);
        Assert.Equal(GameViewID.GARDEN_DINOS, beyond.viewID);
        Assert.Same(beyond.gardenGameView, beyond.CurrentView);
        Assert.Equal([GameViewID.SOLAR, GameViewID.GARDEN_DINOS], seen);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Message == "GARDEN_DINOS not supported");
    }

    [Fact]
    public void TheBeyondCachesItsCardsAndConstellationsWhileItRuns()
    {
        LoadBeyond();
        Assert.Same(ItemInfo.FindItem("constellation_scorpio"), ModeState.constellationScorpio);
        Assert.Same(ItemInfo.FindItem("s_epic_payout"), LteBeyond.epicCosmicGrav);
        Assert.Equal("s_webb", LteBeyond.webb);
        Assert.Equal(GameViewID.SOLAR, ((ISideModeViews)LteBeyond.instance!).gardenViewID);

        // Leaving for the main scene clears these statics, so code that reads them outside the
        // Beyond must expect null.
        LoadMain();
        Assert.Null(ModeState.constellationScorpio);
        Assert.Null(Seam.LteBeyond.instance);
        Assert.Null(MainSceneServices.BeyondProgressBarItems);
    }

    [Fact]
    public void TheBeyondAnswersTheHooksOfItsNeighbours()
    {
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        var raised = new List<string>();
        beyond.constellationZoom += () => raised.Add("zoom");
        beyond.constellationUnzoom += () => raised.Add("unzoom");
        beyond.OnUpdateProgBarText += () => raised.Add("bars");
        beyond.UpdateToolTip += () => raised.Add("tip");
        beyond.OnPlayerReturnFromIdle += () => raised.Add("idle");
        beyond.OnBeyondResetEvent += () => raised.Add("reset");

        ViewHooks.ConstellationZoom!();
        ViewHooks.ConstellationUnzoom!();
        UnlockServices.RefreshBeyondTexts!();
        ClockServices.BeyondReturnFromIdle!();
        ((Seam.ILteBeyond)beyond).OnBeyondReset();
        // Five calls give six entries, because RefreshBeyondTexts raises two events, the bars
        // before the tooltip.
        Assert.Equal(["zoom", "unzoom", "bars", "tip", "idle", "reset"], raised);

        Assert.Equal("s_mercury", SideTreeServices.UnlockMissionGroupForItem!(ItemInfo.FindItem("s_mercury"))?.prizeID);
        Assert.False(Game.Shop.Rewards.Floater_Beyond_Garden_Spawner.SolarViewShown!());
        beyond.LoadView(GameViewID.SOLAR, null);
        Assert.True(Game.Shop.Rewards.Floater_Beyond_Garden_Spawner.SolarViewShown!());
        Assert.Equal(1f, TreeServices.SideModeRankLevel!());
    }
}
