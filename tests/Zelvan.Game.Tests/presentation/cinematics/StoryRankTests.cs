/*
 * Checks where the story screens get the player's rank and title, and how the ranks demo scene
 * opens those screens. StoryRank is read straight after its source is set up: first the owned
 * count of a statistic item, then a mission controller built by the RankTest helpers. The demo
 * test runs the real scene twice, once in each mode, and judges it by the texts present in the
 * loaded scenes.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cinematics.Story;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Tests.Progression.Ranks;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Presentation.Cinematics;

/// <summary>
/// Item counts and RanksDemoScene.mode are static, and xUnit runs the tests of one collection one
/// after another, so they do not disturb each other.
/// </summary>
[Collection("Statics")]
public sealed class StoryRankTests : RankTest
{
    [Fact]
    public void Without_a_Beyond_the_screens_read_the_rank_statistic_and_know_no_title()
    {
        ItemInfo.FindItem(StoryRank.BeyondRankStat).owned = 4;
        Assert.Equal((4.0, (string?)null), (StoryRank.Level, StoryRank.Title));
        // Level does not fall to 0 with the statistic: nothing owned still reads as rank 1.
        ItemInfo.FindItem(StoryRank.BeyondRankStat).owned = 0;
        Assert.Equal(1.0, StoryRank.Level);
    }

    [Fact]
    public void In_the_Beyond_the_screens_read_its_mission_controllers_rank_and_title()
    {
        ItemInfo.FindItem(StoryRank.BeyondRankStat).owned = 2;
        Rank first = R(Filler(1)), second = R(Filler(1));
        first.title = "s_rank_one";
        second.title = "s_rank_two";
        MissionController missions = Beyond(Ladder(first, second));
        Host.Frame();

        Assert.Equal(missions.rankLevel, StoryRank.Level);
        Assert.Equal("s_rank_two", StoryRank.Title);
    }

    [Fact]
    public void The_ranks_demo_opens_the_three_story_screens_in_the_Beyond_only()
    {
        GameScenes.RegisterAll();
        RanksDemoScene.mode = RanksDemoMode.Beyond;
        SceneManager.LoadScene(RanksDemoScene.Name);
        Host.Frame();
        string[] labels = Labels();
        Assert.Contains(Localization.Get("st_demo_rank_story"), labels);
        Assert.Contains(Localization.Get("st_demo_shutdown"), labels);

        // Each opening moves on to the next checkpoint, so the order of these two lines matters.
        Assert.Equal(0, RanksDemoScene.OpenCheckPoint()._checkPointIndex);
        Assert.Equal(1, RanksDemoScene.OpenCheckPoint()._checkPointIndex);
        TransitionUIBeyond rank = RanksDemoScene.OpenRankStory();
        Assert.True(Host.RunUntil(() => rank.ReadyForPlayerToAdvance, 400));
        Assert.Equal(Localization.Get("s_story_rank_1_a"), rank.writerMain!.textMesh!.Content);

        RanksDemoScene.mode = RanksDemoMode.Valley;
        SceneManager.LoadScene(RanksDemoScene.Name);
        Host.Frame();
        Assert.DoesNotContain(Localization.Get("st_demo_rank_story"), Labels());
    }

    private static string[] Labels() =>
        SceneManager.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(g => g.GetComponentsInChildren<Text>(true)).Select(t => t.Content).ToArray();
}
