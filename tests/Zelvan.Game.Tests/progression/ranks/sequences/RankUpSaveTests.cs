/*
 * Runs whole rank-ups with a live save system and then looks at what reached the disk. The
 * constructor points the data paths at a fresh temp folder, Launch builds a mode scene and loads
 * the save into it, and each test drives the sequence in simulated frames before it reads the slot
 * file back. SaveSystem.WaitForWrites has to come before a read of the file and before the folder
 * is deleted, since a write may still be pending. Item counts, the current save and the open
 * panels are static, so they outlive a scene and the tests set or clear them by hand.
 */
using System.Collections;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks.Sequences;

/// <summary>What the rank-ups leave in the save file, with a save system on a folder of its own.</summary>
[Collection("Statics")]
public sealed class RankUpSaveTests : RankUpTest
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelvan-rankup-" + Guid.NewGuid().ToString("N"));

    public RankUpSaveTests()
    {
        Directory.CreateDirectory(_dir);
        DataPaths.Override(_dir);
    }

    /// <summary>
    /// Pending writes are waited for first, so none is still using the folder when it is deleted.
    /// An IOException is swallowed: a leftover temp folder must not fail a test that passed.
    /// </summary>
    public override void Dispose()
    {
        SaveSystem.WaitForWrites();
        base.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Each screen's coroutine ends on its first step, so the story adds no waiting of its own to
    /// the times the test runs.
    /// </summary>
    private sealed class QuickStory : IBeyondStoryScreens
    {
        private static IEnumerator None() { yield break; }
        public IEnumerator ShowCheckpoint(int index) => None();
        public IEnumerator ShowShutDown() => None();
        public IEnumerator ShowRankStory() => None();
    }

    /// <summary>A mode scene as a launch builds it: the controller, then the save system's load, then the ladder.</summary>
    private static (GameObject root, MissionController c) Launch<T>(RankRule ladder) where T : StandInSideMode, new()
    {
        var root = new GameObject("Mode");
        T mode = root.AddComponent<T>();
        mode.missionController = root.AddComponent<MissionController>();
        root.AddComponent<StandInLootBoxController>().revealSeconds = 3f;
        // The ladder is in place before the save system's start-up load, which applies and rewrites it.
        mode.missionController.rankRule = ladder.Clone().ranks;
        var saves = new GameObject("SaveSystem", root.Transform).AddComponent<SaveSystem>();
        saves.InitSave();
        mode.SetUp(ladder, saves);
        return (root, mode.missionController);
    }

    private static RankRule TwoMissionRanks() => Ladder(R(Filler(2)), R(Filler(2)), R(Filler(2)), R(Filler(2)));

    /// <summary>
    /// The save system hangs under the mode's root and goes with it. Open panels are destroyed
    /// separately, over a copy of the list so that it may change during the loop.
    /// </summary>
    private static void Quit(GameObject root)
    {
        SaveSystem.WaitForWrites();
        EngineObject.Destroy(root);
        foreach (UIBasePanel p in UIBasePanel.activeBaseBanels.ToArray()) EngineObject.Destroy(p.GameObject);
    }

    [Fact]
    public void Quitting_after_the_result_dialog_starts_the_next_launch_on_the_old_rank_with_its_rank_up_still_offered()
    {
        DemoLadder.EnsureItems(beyond: false);
        ItemInfo.FindItem(MissionController.DinoRankStat).owned = 3;
        BuildScene();
        var (root, c) = Launch<StandInLteController>(TwoMissionRanks());
        // Marking the missions is not enough: the steps that follow let the controller count them,
        // which brings collected to 2.
        foreach (Mission m in c.currentRank.missions) m.complete = m.collected = true;
        Step(3);
        Assert.Equal(2, c.currentRank.collected);

        c.onPlayerReadyToReset();
        TopDialog(); // the result dialog; the game was saved as it opened
        Quit(root);
        Run(0.1);
        SaveFile onDisk = SaveFileFormat.ReadFile(SaveSystem.SlotPath(SaveSystem.saveIndex)).Save!;
        // Ranks count from 1 and the list from 0, so rank 3 is entry 2.
        Assert.Equal(2, onDisk.dinoRanks![2].collected);

        ItemInfo.FindItem(MissionController.DinoRankStat).owned = 1; // a fresh launch knows nothing yet
        var (_, again) = Launch<StandInLteController>(TwoMissionRanks());
        // The stat was just set to 1, so a level of 3 can only have come from the file.
        Assert.Equal(3, again.rankLevel);
        Assert.Equal(2, again.currentRank.collected);
        Assert.True(again.currentRank.collected >= again.MissionsNeededToRankUp());
    }

    [Fact]
    public void The_last_Beyond_rank_writes_its_finished_ladder_into_a_rebuilt_save()
    {
        DemoLadder.EnsureItems(beyond: true);
        ItemInfo.FindItem(MissionController.BeyondRankStat).owned = RankUpSequences.LastBeyondRank;
        BuildScene();
        UINewLifeController.Register();
        var (root, c) = Launch<StandInLteBeyond>(TwoMissionRanks());
        Sequences.storyScreens = new QuickStory();
        SaveSystem.WaitForWrites();
        SaveFile before = SaveSystem.save!;

        c.onPlayerReadyToReset();
        Run(3.5);
        UINewLifeController.newLifeInstance!.TryClickOK();
        // The wait is built on the game's own zoom duration and so follows it if that is retuned.
        Run(0.2 + MissionController.beyondRankUpZoomDuration + 2.5);
        SaveSystem.WaitForWrites();

        Assert.NotSame(before, SaveSystem.save); // a record built from the live game, not the old one written again
        SaveFile stored = SaveFileFormat.ReadFile(SaveSystem.SlotPath(SaveSystem.saveIndex)).Save!;
        Assert.Equal(2, stored.beyondItems![RankUpSequences.RankIntroStat].owned);
        Quit(root);
    }
}
