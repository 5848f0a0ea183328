/*
 * Plays the Beyond's rank-up from the player's confirmation to the next rank: announcement,
 * flight, story screens, rank box, reset and new story. Start builds the scene at a given rank,
 * FlyOut carries it through the announcement and the zoom, and each test then runs the clock on
 * and compares the screens shown, the box and the rank. StoryRecorder stands in for the story
 * screens so that they take no time, except in the test that uses the real ones.
 */
using System.Collections;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cinematics.Story;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks.Sequences;

/// <summary>Records the Beyond's story screens asked for; each is read at once.</summary>
internal sealed class StoryRecorder : IBeyondStoryScreens
{
    public readonly List<string> Shown = new();

    /// <summary>
    /// An iterator body runs only when it is stepped, so a name is recorded when the sequence
    /// really plays the screen, not when it merely asks for the enumerator. It then ends at once,
    /// without a wait.
    /// </summary>
    private IEnumerator Read(string what)
    {
        Shown.Add(what);
        yield break;
    }

    public IEnumerator ShowCheckpoint(int index) => Read("checkpoint " + index);
    public IEnumerator ShowShutDown() => Read("shutdown");
    public IEnumerator ShowRankStory() => Read("rank story");
}

/// <summary>
/// The tests share static state such as the current announcement, the Beyond's instance and the
/// recorded loads, so the collection keeps them from running in parallel with others in it.
/// </summary>
[Collection("Statics")]
public sealed class BeyondRankUpTests : RankUpTest
{

    /// <summary>The scene change the last rank asks for.</summary>
    private sealed class RecordingTransition : Component, ISceneTransition
    {
        /// <summary>
        /// Static because the prefab factory creates the component out of the test's reach. Start
        /// clears it, so loads from an earlier test do not count.
        /// </summary>
        public static readonly List<string> Loads = new();
        public void Load(string destination, string? subtitle) => Loads.Add(destination);
    }

    private readonly StoryRecorder _story = new();
    private MissionController _c = null!;

    private static readonly string[] Bodies = ["s_asteroid_belt", "s_callisto", "s_neptune", "s_alpha_centauri"];

    /// <summary>
    /// The rank is written before Beyond sets up the ladder, and the solar view is attached
    /// afterwards, since LteBeyond.instance is read only once the mode is built. With realScreens
    /// the sequences keep their own story screens.
    /// </summary>
    private void Start(int rank, bool realScreens = false)
    {
        ItemInfo.FindItem(MissionController.BeyondRankStat).owned = rank;
        // Starts at 1, which is how the last-rank test can tell a finished ladder, saved as 2.
        Item(RankUpSequences.RankIntroStat, 1, CategoryType.STAT);
        BuildScene();
        UINewLifeController.Register();
        RecordingTransition.Loads.Clear();
        Resources.RegisterPrefab(UIManager.TransitionPath, () => new GameObject("transition").AddComponent<RecordingTransition>().GameObject);
        _c = Beyond(Ladder(R(Filler(1)), R(Filler(1))));
        Boxes.revealSeconds = 2f;
        var beyond = (StandInLteBeyond)LteBeyond.instance!;
        beyond.gardenGameView = RankUpDemoSets.BuildSolar(null, new System.Numerics.Vector3(0, 0, 5000), Bodies);
        beyond.gardenGameView.Load(null);
        beyond.CurrentView = beyond.gardenGameView;
        if (!realScreens) Sequences.storyScreens = _story;
    }

    private static double Rank => ItemInfo.FindItem(MissionController.BeyondRankStat).owned;

    /// <summary>Up to the announcement, which waits for the player as long as it takes; then confirmed.</summary>
    private void FlyOut()
    {
        _c.onPlayerReadyToReset();
        Run(3.5);
        UINewLifeController announcement = Assert.IsType<UINewLifeController>(UINewLifeController.newLifeInstance);
        // A long wait without a tap: the announcement must stay open, the rank-up must stay marked
        // as running and no story may begin.
        Run(20);
        Assert.False(announcement.isComplete);
        Assert.True(_c.cutsceneInProgress);
        Assert.Empty(_story.Shown);
        Assert.True(announcement.TryClickOK());
        // Covers the zoom's own duration with a small margin on both sides, so callers continue
        // just after the flight has ended.
        Run(0.2 + MissionController.beyondRankUpZoomDuration + 0.1);
    }

    public static TheoryData<int, string, string[]> Routes => new()
    {
        // rank completed, the body the flight leaves from, the screens before the box
        { 3, "s_asteroid_belt", ["checkpoint 0", "shutdown"] },
        { 5, "s_callisto", ["shutdown"] },
        { 8, "s_neptune", ["checkpoint 1", "shutdown"] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_flight_leaves_from_the_ranks_body_and_the_story_screens_lead_to_the_box_the_reset_and_the_new_story(
        int rank, string body, string[] screens)
    {
        Start(rank);
        // Longer than the default set in Start, so the box is still open when the screens and the
        // old rank are checked 3.5 seconds after the flight.
        Boxes.revealSeconds = 3f;
        _c.onPlayerReadyToReset();
        // Stops early, while the camera target still shows the body the flight leaves from.
        // Together with the next 2.4 seconds this makes the 3.5 after which the announcement can
        // be confirmed.
        Run(1.1);
        Assert.Equal(body, CameraHandlerTarget.lastTarget?.Transform.Parent?.Name);
        Run(2.4);
        Assert.True(UINewLifeController.newLifeInstance!.TryClickOK());
        Run(0.2 + MissionController.beyondRankUpZoomDuration + 0.1);
        Assert.True(BlackShown);
        Assert.Equal(Zelvan.Engine.Color.White, Ui.black!.Color); // flown out to white

        Run(3.5);
        Assert.Equal(screens, _story.Shown);
        Assert.Equal(MissionController.BeyondRankUpBox, Boxes.Revealing);
        Assert.Equal(rank, Rank);
        FinishReveal();
        Run(2.2);
        Assert.Equal(rank + 1, Rank);
        Assert.Equal([.. screens, "rank story"], _story.Shown);
        Run(4);
        Assert.False(BlackShown);
        Assert.Equal(HudState.Minimized, Hud.state);
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void The_announcement_waits_for_the_player()
    {
        Start(5);
        FlyOut();
        Run(4);
        Assert.Equal(["shutdown"], _story.Shown);
    }

    /// <summary>
    /// At this rank there is no box and no further rank. The sequence shows checkpoint 3, raises
    /// the intro stat from 1 to 2 and loads "lte_beyond" instead of resetting.
    /// </summary>
    [Fact]
    public void The_last_rank_tells_its_checkpoint_saves_the_ladder_as_finished_and_enters_the_Beyond_again()
    {
        Start(RankUpSequences.LastBeyondRank);
        FlyOut();
        Run(6);
        Assert.Equal(["checkpoint 3"], _story.Shown);
        Assert.Equal(2, ItemInfo.FindItem(RankUpSequences.RankIntroStat).owned);
        Assert.Null(Boxes.Revealing);
        Assert.Equal(RankUpSequences.LastBeyondRank, Rank);
        Assert.Equal(["lte_beyond"], RecordingTransition.Loads);
    }

    [Fact]
    public void A_refused_box_leaves_the_Beyond_on_its_rank_with_the_picture_input_and_rank_up_back()
    {
        Start(5);
        // Must outlast the whole way to the rank box: 3.5 and 20 seconds of announcement, 0.3 plus
        // the zoom, then 6 more. That is 29.8 plus the zoom, so 40 leaves about 10 for the zoom.
        Boxes.revealSeconds = 40f;
        Assert.True(Boxes.ShowLootboxCutscene("stone", false)); // still being revealed when the rank box is asked for
        FlyOut();
        Run(6);
        Assert.Equal(["shutdown"], _story.Shown);
        Assert.Equal(5, Rank);
        Assert.False(BlackShown);
        Assert.Equal(HudState.Minimized, Hud.state);
        Assert.True(UIManager.IsInputEnabled);
        Assert.False(_c.cutsceneInProgress);
        Assert.Contains(Log.Captured, l => l.Message.Contains("refused"));

        Assert.True(Host.RunUntil(() => Boxes.Revealing == null, 2000)); // the other box ends: it starts no story and no reset
        Run(3);
        Assert.Equal(5, Rank);
        Assert.Equal(["shutdown"], _story.Shown);
    }

    [Fact]
    public void The_real_story_screens_are_shown_and_waited_for()
    {
        // Real screens last as long as they like, so the test waits for conditions instead of
        // fixed times. The order is shut-down screen, box, then the story screen, by which time
        // the rank has gone from 5 to 6.
        Start(5, realScreens: true);
        FlyOut();
        Assert.True(Host.RunUntil(() => GameObject.FindObjectOfType<TransitionUIBeyondShutDown>() != null, 600));
        Assert.Null(Boxes.Revealing); // the box waits for the screen
        Assert.True(Host.RunUntil(() => Boxes.Revealing != null, 6000));
        Assert.Null(GameObject.FindObjectOfType<TransitionUIBeyondShutDown>());
        Assert.True(Host.RunUntil(() => Boxes.Revealing == null, 600));
        Assert.True(Host.RunUntil(() => GameObject.FindObjectOfType<TransitionUIBeyond>() != null, 600));
        Assert.Equal(6, Rank);
    }
}
