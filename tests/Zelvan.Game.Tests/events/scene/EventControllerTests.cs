/*
 * Checks how the event scene's controller starts, re-enters, gives up and switches views, by
 * playing the real scene on a manual clock. The base class supplies the steps, and their order
 * matters: Schedule puts up the server, Deliver hands it an entry, LoadEvent loads the scene and
 * FinishStart runs the delayed start; Enter does all four. Tests that care about timing call the
 * steps one by one, so that the entry can come before the scene, after it, twice or not at all.
 * Results are read from statics such as EventController.state and from the captured log.
 */
using Zelvan.Engine;
using Zelvan.Game.Content.Events;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Modes;
using Zelvan.Game.Tree.Views;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Tests.Events.Scene;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which these tests need because the
/// controller, the items and the bank are reached through statics.
/// </summary>
[Collection("Statics")]
public sealed class EventControllerTests : EventSceneTest
{
    /// <summary>
    /// When ready is true the entry is there before the scene loads; otherwise the scene loads
    /// first and has to wait for it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetUpRunsOnceWhetherTheScheduleIsReadyOrLate(bool ready)
    {
        Schedule();
        if (ready) Deliver("fungi1");
        int loads = 0, readies = 0;
        // The ready signal can be hooked before the scene exists, so it is counted in both cases.
        Seam.EventController.OnReady += () => readies++;
        EventController ev = LoadEvent();
        // This event belongs to the instance, so it can be hooked only after LoadEvent has run a
        // frame. That is why the early delivery expects 0 loads here and the late one expects 1.
        ev.OnLoadLTGame += () => loads++;
        if (!ready)
        {
            Assert.Equal(Seam.EventState.NOT_LOADED, EventController.state);
            Assert.True(ModeState.EventNotLoaded);
            Deliver("fungi1");
        }
        FinishStart();
        // A later delivery reloads the schedule but must not build the scene again.
        Deliver("fungi1");
        FinishStart();

        Assert.True(ev.bInitRan);
        Assert.Equal(ready ? 0 : 1, loads);
        Assert.Equal(1, readies);
        Assert.Equal(Seam.EventState.RUNNING, EventController.state);
        Assert.Same(ev, Seam.EventController.instance);
        Assert.Equal(SimulationMode.Event, GameInfo.CURRENT_SIM);
        Assert.Equal("fungi", ev.eventPrefabData!.lteName);
        Assert.Equal(GameViewID.TREE, ev.CurrentView!.viewID);
        Assert.Equal("<sprite name=EmojiTwo_1>", Zelvan.Game.Core.Economy.EventCurrencyIcons.currencyIcon);
        Assert.Empty(Errors());
    }

    [Fact]
    public void AFirstEntryOpensOnTheStartNodeWithTheStartingBankAndAReEntryDoesNotResetAgain()
    {
        EventController ev = Enter();
        Assert.Contains(Log.Captured, l => l.Message == "== EventGame:<Reset> ==");
        Assert.NotNull(ItemInfo.FindItem("lte_webb_gen_1").triggerable_tree);
        Assert.Equal(EventTrees.FirstPrice, Zelvan.Game.Core.Economy.Calculator.instance.bank[0]);
        Assert.Equal("webb1", LteServer.SAVED_EVENT_ID);

        ItemInfo.FindItem("lte_webb_gen_1").owned = 3;
        Zelvan.Game.Save.SaveSystem.SaveGame();
        // The first entry's reset line must go, or the check after the reload would find it and
        // take it for a second reset.
        Log.ClearCaptured();
        Assert.True(SceneManager.LoadScene(EventScene.Name));
        Host.Frame();
        FinishStart();

        Assert.DoesNotContain(Log.Captured, l => l.Message == "== EventGame:<Reset> ==");
        Assert.Equal(3, ItemInfo.FindItem("lte_webb_gen_1").owned);
    }

    /// <summary>
    /// Pairs of the delivered entry and a piece of the error it must log.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        // An entry whose event has no record at all.
        { "zorro1", "no event record" },
        // A record the scene has no content for.
        { "ghost1", "no scene content" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AnEventTheSceneCannotBuildReturnsToMainInsteadOfWaitingBehindItsCover(string entry, string logged)
    {
        LteServer server = Schedule();
        // The ghost event borrows the first record's ranks, so the record lookup succeeds and the
        // start fails later, at the scene content.
        server.masterLteData.lteData.Add(new LTEData { LTE_Name = "ghost", rankData = server.masterLteData.lteData[0].rankData });
        Deliver(entry);
        LoadEvent();
        for (int i = 0; i < 400; i++) Host.Frame();

        Assert.Contains(Errors(), e => e.Contains(logged) && e.Contains("returning to Main"));
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        server.masterLteData.lteData.RemoveAll(d => d.LTE_Name == "ghost");
    }

    [Fact]
    public void AScheduleThatNeverAnswersSendsThePlayerHomeAfterTheWait()
    {
        Schedule();
        LoadEvent();
        // After 100 frames the scene must still be waiting; 900 more must exceed the wait. A
        // changed timeout has to stay between those bounds or the frame counts here must follow.
        for (int i = 0; i < 100; i++) Host.Frame();
        Assert.Equal(EventScene.Name, SceneManager.GetActiveScene().Name);

        for (int i = 0; i < 900; i++) Host.Frame();
        Assert.Contains(Errors(), e => e.Contains("did not answer") && e.Contains("returning to Main"));
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void TheViewBarTheRowsFindAndTheShownViewFollowTheEventsViews()
    {
        EventController ev = Enter();
        var seen = new List<GameViewID>();
        // Hooked after Enter, so the view the event opened on is not in the list.
        EventController.OnViewChange += seen.Add;
        Zelvan.Game.Modes.Entrances.LteEventViewportNavUI bar = Hud.GetComponentInChildren<Zelvan.Game.Modes.Entrances.LteEventViewportNavUI>(true)!;

        bar.OnPressedGarden();
        Assert.Equal(GameViewID.GARDEN_DINOS, SideModeController.ShownView());
        Assert.True(ev.gardenGameView!.GameObject.ActiveSelf);
        bar.OnPressedTree();
        Assert.Equal(GameViewID.TREE, SideModeController.RunningModeView());
        ev.LoadView(GameViewID.SOLAR, null);

        // SOLAR is announced to the listeners although LoadView refuses it with an error.
        Assert.Equal([GameViewID.GARDEN_DINOS, GameViewID.TREE, GameViewID.SOLAR], seen);
        Assert.Contains(Errors(), e => e == "SOLAR not supported");
    }

    /// <summary>
    /// Counts its set-ups, so that a part that is set up twice shows as 2.
    /// </summary>
    private sealed class CountingCosmetic : Zelvan.Game.Gardens.Cosmetics.CosmeticBase
    {
        public int setUps;

        public override void SetCosmeticState(ItemInfo? _) => setUps++;
    }

    [Fact]
    public void TheReadySignalSetsUpEachWaitingPartOnceAndALatePartAtOnce()
    {
        Schedule();
        LoadEvent();
        // Added while no entry has been delivered, so this part has to wait for the ready signal.
        var early = new GameObject("early").AddComponent<CountingCosmetic>();
        Host.Frame();
        Assert.Equal(0, early.setUps);

        Deliver("philo1");
        FinishStart();
        Assert.Equal(1, early.setUps);
        var late = new GameObject("late").AddComponent<CountingCosmetic>();
        Host.Frame();
        // A second delivery after both parts are set up must leave both counts at 1.
        Deliver("philo1");
        FinishStart();

        Assert.Equal(1, early.setUps);
        Assert.Equal(1, late.setUps);
    }

    [Fact]
    public void TheRowsFindAndTheAssistantAskTheEventsView()
    {
        EventController ev = Enter();
        ev.LoadView(GameViewID.GARDEN_DINOS, null);
        Assert.Same(ev.gardenGameView, Zelvan.Game.Meta.Assistant.AssistantController.EventCurrentView!());
        ev.LoadView(GameViewID.TREE, null);
        Assert.Same(ev.treeGameView, Zelvan.Game.Meta.Assistant.AssistantController.EventCurrentView!());
        Assert.Equal("<sprite name=EmojiTwo_0>", Zelvan.Game.Stores.Progbar.ResearchReqUI.EventCurrencyIcon!("stat_currency_event"));
        Assert.Null(Zelvan.Game.Stores.Progbar.ResearchReqUI.EventCurrencyIcon!("lte_webb_gen_1"));
    }
}
