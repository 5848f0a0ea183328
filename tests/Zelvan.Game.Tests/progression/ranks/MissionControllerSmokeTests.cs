/*
 * Loads the demo ladder, checks its shape of three ranks with 5, 12 and 3 missions, and plays the
 * first rank in a valley until one mission is complete.
 */
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks;

[Collection("Statics")]
public sealed class MissionControllerSmokeTests : RankTest
{
    [Fact]
    public void The_demo_ladder_loads_whole_and_a_valley_plays_its_first_rank()
    {
        DemoLadder.EnsureItems(beyond: false);
        RankRule ladder = DemoLadder.Load();
        Assert.Equal([5, 12, 3], ladder.ranks.Select(r => r.missions.Length));
        MissionController c = Valley(ladder);
        Assert.Same(c.rankRule[0], c.currentRank);
        ItemInfo.FindItem("rd_fern").owned = 6;
        // The ferns rise after set-up, so they count as gained; one step counts them, the next
        // marks the mission complete.
        Step(2);
        Assert.True(c.missions[0].complete);
        Assert.Equal(1, c.currentRank.completed);
    }
}
