/*
 * Runs a Beyond ladder through the save system to check how saved progress meets the ladder in
 * play. The constructor starts the save system and builds the mode, and each test then either
 * saves the live ladder or puts a hand-made list into SaveSystem.save and loads it. Ranks and
 * missions are matched by position, as far as the shorter of the two lists goes. Whatever the save
 * does not reach keeps the ladder's own values.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Save;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>The live ladder through the save system: written per rank, restored as far as both lists reach.</summary>
[Collection("Statics")]
public sealed class RankSaveTests : SaveSystemTest
{
    private readonly SaveSystem _system;
    private readonly MissionController _controller;

    /// <summary>
    /// xUnit runs this before each test, so progress starts clean. The save system, the items and
    /// the controller are in place before SetUp gets the ladder.
    /// </summary>
    public RankSaveTests()
    {
        _system = StartSaveSystem();
        Item("stat_beyond_rank", CategoryType.STAT).owned = 1;
        Item("s_moon");
        var root = new GameObject("Beyond");
        var beyond = root.AddComponent<StandInLteBeyond>();
        _controller = root.AddComponent<MissionController>();
        beyond.missionController = _controller;
        beyond.SetUp(Ladder());
    }

    /// <summary>
    /// The goal of 1e9 is far above the amounts used here, so a mission changes through the save
    /// and not by being fulfilled.
    /// </summary>
    private static RankRule Ladder(int ranks = 3, int missions = 2)
    {
        var list = new Rank[ranks];
        for (int r = 0; r < ranks; r++)
        {
            var ms = new Mission[missions];
            for (int m = 0; m < missions; m++)
            {
                ms[m] = new Mission { type = MissionType.Spend, reqItemId = "s_moon", reqAmount = 1e9, prizeType = PrizeType.Stardust, prizeID = "5" };
            }
            list[r] = new Rank { title = "r" + r, missions = ms };
        }
        return new RankRule { ranks = list };
    }

    /// <summary>
    /// One count fills both completed and collected, and each earned value makes one mission. The
    /// flags are the opposite of a new mission's, so a restored mission can be told from an
    /// untouched one.
    /// </summary>
    private static RankSaveData Saved(int counts, params double[] earned) => new()
    {
        completed = counts,
        collected = counts,
        missions = earned.Select(e => new MissionSaveData { earned = e, active = false, complete = true, collected = true }).ToArray(),
    };

    /// <summary>
    /// Replaces the saved ranks in memory; LoadGame then applies them to the live controller.
    /// </summary>
    private void Load(List<RankSaveData>? ranks)
    {
        SaveSystem.save!.beyondRanks = ranks;
        _system.LoadGame();
    }

    [Fact]
    public void A_save_holds_every_rank_of_the_ladder_and_loads_back()
    {
        _controller.rankRule[1].missions[1].earned = 7;
        _controller.rankRule[1].missions[1].collected = true;
        _controller.rankRule[2].collected = 4;

        SaveSystem.SaveGame();
        List<RankSaveData> saved = SaveSystem.save!.beyondRanks!;
        Assert.Equal(3, saved.Count);
        Assert.All(saved, r => Assert.Equal(2, r.missions!.Length));

        // Clearing the live values first proves that the later ones come from the save. They lie
        // in the second and third rank while the stat stands at 1, so ranks beyond the current one
        // are saved too.
        _controller.rankRule[1].missions[1].earned = 0;
        _controller.rankRule[1].missions[1].collected = false;
        _controller.rankRule[2].collected = 0;
        _system.LoadGame();
        Assert.Equal(7, _controller.rankRule[1].missions[1].earned);
        Assert.True(_controller.rankRule[1].missions[1].collected);
        Assert.Equal(4, _controller.rankRule[2].collected);
    }

    [Fact]
    public void Fewer_saved_ranks_restore_those_and_leave_the_rest_at_the_asset()
    {
        Load([Saved(1, 3, 4)]);
        Assert.Equal([3.0, 4.0], _controller.rankRule[0].missions.Select(m => m.earned));
        Assert.Equal(1, _controller.rankRule[0].collected);
        Assert.All(_controller.rankRule.Skip(1), r => Assert.Equal((0, 0.0, true), (r.collected, r.missions[0].earned, r.missions[0].active)));
    }

    [Fact]
    public void More_saved_ranks_than_the_ladder_ignore_the_surplus()
    {
        // The ladder has three ranks, so the saved fourth and fifth, with counts 9 and 8, find no
        // place and are dropped without an error.
        Load([Saved(1, 1, 1), Saved(2, 2, 2), Saved(3, 3, 3), Saved(9, 9, 9), Saved(8, 8, 8)]);
        Assert.Equal([1, 2, 3], _controller.rankRule.Select(r => r.collected));
        Assert.Equal(3, _controller.rankRule[2].missions[1].earned);
    }

    [Fact]
    public void Mission_lists_shorter_or_longer_than_the_rank_match_as_far_as_both_go()
    {
        // The first rank gets one value for two missions, so the second mission stays at 0 and
        // active. The next gets four, of which 6 and 7 are used and 8 and 9 dropped.
        Load([Saved(1, 5), Saved(1, 6, 7, 8, 9), new RankSaveData { completed = 2, collected = 1, missions = null }]);
        Assert.Equal([5.0, 0.0], _controller.rankRule[0].missions.Select(m => m.earned));
        Assert.True(_controller.rankRule[0].missions[1].active);
        Assert.Equal([6.0, 7.0], _controller.rankRule[1].missions.Select(m => m.earned));
        // No missions array: only the two counts come back.
        Assert.Equal((2, 1, 0.0), (_controller.rankRule[2].completed, _controller.rankRule[2].collected, _controller.rankRule[2].missions[0].earned));
    }

    [Fact]
    public void Loading_rebuilds_the_beyonds_groups_from_the_restored_missions()
    {
        // The rank's two missions are alike in type, item and prize and form one group, which must
        // show them as collected after the load.
        Load([Saved(1, 1, 1)]);
        Assert.Single(_controller.missionGroups!);
        Assert.All(_controller.missionGroups![0].missions, m => Assert.True(m.collected));
    }
}
