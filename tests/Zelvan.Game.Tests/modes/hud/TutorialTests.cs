/*
 * Takes two tutorials through their steps in loaded scenes. Beyond_Dispatch_Tutorial is started as
 * a coroutine, moves on when its handler fields are invoked and stores its progress in Prefs.
 * TutorialDino is polled instead: each Step call looks at the items owned, the bank and the
 * selection, and moves on when they suffice. BeyondTutorial and ValleyHints load the scene and
 * finish its start, so anything the start must see, such as a stored step, has to be set before
 * them. After a coroutine starts or an event is raised, a few frames run before the result is
 * read.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using TState = Zelvan.Game.Modes.Dashboards.Beyond_Dispatch_Tutorial.TutorialState;
using Step = Zelvan.Game.Modes.Dashboards.TutorialDino.TUT_STEP;

namespace Zelvan.Game.Tests.Modes.Hud;

/// <summary>The dispatch tutorial's and the valley hints' step machines, in their real scenes.</summary>
[Collection("Statics")]
public sealed class TutorialTests : SideModeSceneTest
{
    /// <summary>
    /// Gives the tutorial whatever slots a test wants it to point at. Called without arguments it
    /// holds an empty list, not null.
    /// </summary>
    private sealed class Slots(params Transform[] slots) : IDispatchSlots
    {
        public IReadOnlyList<Transform> dispatchSlots { get; } = slots;
    }

    private Beyond_Dispatch_Tutorial BeyondTutorial()
    {
        LoadBeyond();
        FinishStart();
        return Beyond_Dispatch_Tutorial.instance!;
    }

    /// <summary>
    /// The tutorial object itself hosts the coroutine, so the scene must be loaded first. The
    /// frames let the routine get past its first waits.
    /// </summary>
    private void Run(System.Collections.IEnumerator routine)
    {
        Beyond_Dispatch_Tutorial.instance!.StartCoroutine(routine);
        Host.RunFrames(3);
    }

    /// <summary>
    /// Reads 0 when nothing was stored, which keeps an untouched tutorial apart from step 1.
    /// </summary>
    private static int Stored => Prefs.GetInt(Beyond_Dispatch_Tutorial.PrefKey, 0);

    [Theory]
    // the events raised in order, the state reached, the step stored
    [InlineData("", TState.SidePanelWaiting, 1)]
    [InlineData("slide", TState.TabWaiting, 1)]
    [InlineData("slide,tab", TState.MissionSlotWaiting, 1)]
    [InlineData("slide,slide", TState.SidePanelWaiting, 1)]
    [InlineData("slide,tab,slide", TState.SidePanelWaiting, 1)]
    [InlineData("slide,tab,start", TState.MissionStarted, 4)]
    [InlineData("slide,tab,start,slide,tab", TState.MissionStarted, 4)]
    [InlineData("slide,tab,start,claim", TState.MissionStarted, 4)]
    public void TheDispatchTutorialFollowsItsEvents(string events, TState state, int stored)
    {
        Beyond_Dispatch_Tutorial t = BeyondTutorial();
        Run(t.StartTutorial());
        Assert.True(t.inTutorial);
        foreach (string e in events.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The handler is read from the tutorial anew for each event, because the tutorial may
            // set or drop its handlers as it moves. A second "slide" while it waits for the tab
            // takes it back to SidePanelWaiting; once the mission has started, "slide" and "tab"
            // change nothing.
            Action? handler = e switch
            {
                "slide" => t.slidePanelClicked,
                "tab" => t.tabClicked,
                "start" => t.startMission,
                _ => t.claimMission,
            };
            handler?.Invoke();
            Host.RunFrames(2);
        }
        Assert.Equal(state, t.currentState);
        Assert.Equal(stored, Stored);
        // A claim ends the tutorial but leaves the state at MissionStarted and the stored step at
        // 4, so inTutorial is the value that tells the two cases apart.
        Assert.Equal(!events.EndsWith("claim"), t.inTutorial);
    }

    [Fact]
    public void AnOpenDispatchTabSkipsToTheSlotPointerAndStoresStepThree()
    {
        Beyond_Dispatch_Tutorial t = BeyondTutorial();
        // Set after the scene has loaded, since opening the dashboard records its own first tab in
        // this static.
        DashboardLTEBeyond.lastPanelState = AbstractDashboard.PanelState.Dispatch;
        var slot = new GameObject("slot").AddComponent<RectTransform>();
        t.dispatchManager = new Slots(slot);
        Run(t.StartTutorial());
        t.slidePanelClicked!();
        Host.RunFrames(3);
        Assert.Equal(TState.MissionSlotWaiting, t.currentState);
        // The slide alone leads to the slot here, with no tab event. The "slide,tab" case in the
        // table above reaches the same state with 1 still stored.
        Assert.Equal(3, Stored);
        Assert.True(t.updateDispatchSlotPos);
        Assert.True(t.slotPointer!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithNoDispatchSlotTheSlotPointerWaitsInsteadOfFailing()
    {
        Beyond_Dispatch_Tutorial t = BeyondTutorial();
        // With no slot to point at, the state must still move on; the pointer stays hidden, its
        // position is not followed and no error is logged.
        t.dispatchManager = new Slots();
        Run(t.StartTutorial());
        t.slidePanelClicked!();
        t.tabClicked!();
        Host.RunFrames(3);
        Assert.Equal(TState.MissionSlotWaiting, t.currentState);
        Assert.False(t.updateDispatchSlotPos);
        Assert.False(t.slotPointer!.GameObject.ActiveSelf);
        Assert.DoesNotContain(Log.Captured, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void FinishingStoresSixAndDropsEveryHandler()
    {
        Beyond_Dispatch_Tutorial t = BeyondTutorial();
        Run(t.StartTutorial());
        // Finishing is allowed from any point; here the tutorial is still waiting for the side
        // panel.
        t.FinishTutorial();
        Assert.Equal(TState.Finished, t.currentState);
        Assert.Equal(6, Stored);
        Assert.True(t.tutorialCompleted);
        Assert.Null(t.slidePanelClicked);
        Assert.Null(t.claimMission);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void AStepReachedInAnEarlierSceneKeepsTheTutorialFromStartingAgain(int step)
    {
        // Written before the scene loads, because the tutorial decides at its start whether it is
        // complete. Step 1 is enough, and that is stored as soon as the tutorial begins, so an
        // interrupted run does not start over.
        Prefs.SetInt(Beyond_Dispatch_Tutorial.PrefKey, step);
        Beyond_Dispatch_Tutorial t = BeyondTutorial();
        Assert.True(t.tutorialCompleted);
        // Running the routine must do nothing now: no blocker over the tree and no handlers
        // attached.
        Run(t.StartTutorial());
        Assert.False(t.inTutorial);
        Assert.False(t.treeBlocker!.GameObject.ActiveSelf);
        Assert.Null(t.slidePanelClicked);
    }

    [Fact]
    public void TheMoonsRevealStartsTheTutorialThroughTheNewLifeHook()
    {
        Beyond_Dispatch_Tutorial t = BeyondTutorial();
        // The invocation only returns the routine; nothing moves until Run starts it. An unset
        // hook gives null here, which the next line reports.
        System.Collections.IEnumerator? routine = NewLifeHooks.DispatchTutorial?.Invoke();
        Assert.NotNull(routine);
        Run(routine!);
        Assert.Equal(TState.SidePanelWaiting, t.currentState);
        Assert.True(t.treeBlocker!.GameObject.ActiveSelf);
    }

    // ---- the valley's hints ----

    /// <summary>The valley at rank 1 with the counts given; the hints start over and take their five steps.</summary>
    private TutorialDino ValleyHints(double archosaurs, double fossils, bool select = true)
    {
        LoadValley();
        FinishStart();
        ItemInfo.FindItem("d_archosaur").owned = archosaurs;
        Calculator.instance.bank = new Cry(0, 0, 0, 0, 0, fossils);
        GameViewViviZevi.CurrentInfo = select ? ItemInfo.FindItem("d_archosaur") : null;
        TutorialDino hints = GameObject.FindObjectOfType<TutorialDino>(true)!;
        // The scene's start may already have moved the hints on with the old counts. Going back to
        // STEP_0 after the counts are set makes the result depend on them alone.
        hints.curstep = Step.STEP_0;
        for (int i = 0; i < 5; i++) hints.Step();
        return hints;
    }

    /// <summary>
    /// With two archosaurs the fossils decide: 20 lead to STEP_3, while 10 turn aside to
    /// MORE_CHARGE.
    /// </summary>
    [Theory]
    // archosaurs owned, fossils, the step after the five steps at start and a few frames
    [InlineData(0, 0, Step.STEP_1, "")]
    [InlineData(1, 0, Step.STEP_2, "part2")]
    [InlineData(2, 20, Step.STEP_3, "part5")]
    [InlineData(2, 10, Step.MORE_CHARGE, "part3")]
    // The step reached last shows its hints from the next frame on.
    [InlineData(15, 80, Step.STEP_4, "part5")]
    public void TheHintsPassTheStepsAlreadyMet(double archosaurs, double fossils, Step expected, string shown)
    {
        TutorialDino hints = ValleyHints(archosaurs, fossils);
        Assert.Equal(expected, hints.curstep);
        GameObject[] parts = [hints.part1!, hints.part2!, hints.part3!, hints.part4!, hints.part5!, hints.part6!];
        // All lit parts are joined into one string, so a hint left on from an earlier step fails
        // the test just as a missing one does.
        Assert.Equal(shown, string.Join(",", parts.Select((p, i) => p.ActiveSelf ? "part" + (i + 1) : null).Where(n => n != null)));
        Assert.False(hints.tapper!.Enabled);
    }

    [Fact]
    public void TheHintsEndInTheMissionsStepWhichSwitchesTappingOn()
    {
        TutorialDino hints = ValleyHints(2, 80);
        ItemInfo.FindItem("d_ornithischia").owned = 1;
        hints.Step();
        hints.Step();
        Assert.Equal(Step.STEP_5, hints.curstep);
        Assert.True(hints.part5!.ActiveSelf);
        Assert.False(hints.part4!.ActiveSelf);
        ItemInfo.FindItem("d_ornithischia").owned = 25;
        hints.Step();
        Assert.Equal(Step.HOW_MISSION, hints.curstep);
        // HOW_MISSION is reached on one Step and acted on in the next, so tapping comes on only
        // with this extra call.
        hints.Step();
        Assert.True(hints.tapper!.Enabled);
    }

    [Fact]
    public void NothingAdvancesWithoutASelectionButTheArrowFollowsTheView()
    {
        // The same counts lead to STEP_3 in the table above, so the missing selection alone holds
        // the hints at STEP_0.
        TutorialDino hints = ValleyHints(2, 20, select: false);
        Assert.Equal(Step.STEP_0, hints.curstep);
        LteController.instance!.LoadView(GameViewID.GARDEN_DINOS, null);
        // Cleared again after each LoadView, so that nothing the view switch may select can let
        // the step advance.
        GameViewViviZevi.CurrentInfo = null;
        hints.Step();
        Assert.True(hints.ArrowOnGardenView!.ActiveSelf);
        Assert.Equal(Step.STEP_0, hints.curstep);
        LteController.instance.LoadView(GameViewID.TREE, null);
        GameViewViviZevi.CurrentInfo = null;
        hints.Step();
        Assert.False(hints.ArrowOnGardenView.ActiveSelf);
    }

    [Fact]
    public void APrestigedValleyShowsNoHintsAndTapsFromTheStart()
    {
        LoadValley();
        FinishStart();
        ItemInfo.FindItem("stat_dino_prestige").owned = 1;
        // The prestige count is saved and the scene loaded a second time, so the hints find it at
        // their start and not halfway through.
        Zelvan.Game.Save.SaveSystem.SaveGame();
        LoadValley();
        FinishStart();
        TutorialDino hints = GameObject.FindObjectOfType<TutorialDino>(true)!;
        Assert.True(hints.IsTutComplete());
        Assert.True(hints.tapper!.Enabled);
        Assert.False(hints.part1!.ActiveSelf);
    }

    [Fact]
    public void LeavingRankOneHidesTheHintsAtOnce()
    {
        TutorialDino hints = ValleyHints(1, 0);
        Assert.True(hints.part2!.ActiveSelf);
        LteController.instance!.missionController!.rankLevel = 2;
        // One Step is enough to hide the hint and mark the hints complete, although the conditions
        // of the current step are still unmet.
        hints.Step();
        Assert.False(hints.part2.ActiveSelf);
        Assert.True(hints.complete);
    }
}
