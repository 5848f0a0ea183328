/*
 * Gives the rank tests short builders for missions, ranks and ladders, and starts a side mode to
 * play them in. Valley, Beyond and Event all go through Mode, which puts the mode, a
 * MissionController and a loot box controller on one object and then sets up the ladder. Stat
 * items that the mode should find have to be created before that call.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>A side mode on stand-in controllers, its ladder built in code, and a box controller that reveals at once.</summary>
public abstract class RankTest : EconomyTest
{
    protected StandInLootBoxController Boxes = null!;

    protected static Mission M(MissionType type, string item, double amount, PrizeType prize = PrizeType.Lootbox, string prizeId = "stone",
        bool hidden = false) =>
        new() { type = type, reqItemId = item, reqAmount = amount, prizeType = prize, prizeID = prizeId, hidden = hidden };

    protected static Rank R(params Mission[] missions) => new() { title = "rank", missions = missions };

    protected static RankRule Ladder(params Rank[] ranks) => new() { ranks = ranks };

    /// <summary>Missions of a kind that nothing completes, n of them.</summary>
    protected static Mission[] Filler(int n, PrizeType prize = PrizeType.Lootbox, string prizeId = "stone")
    {
        // The goal of 1e9 is out of reach for the filler item, which Mode creates with a count of
        // 0.
        var list = new Mission[n];
        for (int i = 0; i < n; i++)
        {
            list[i] = M(MissionType.Collect, "filler", 1e9, prize, prizeId);
        }
        return list;
    }

    private T Mode<T>(RankRule ladder) where T : StandInSideMode, new()
    {
        // The item and the controller must exist before SetUp, which receives missions that refer
        // to them. Boxes points to the latest mode's controller.
        Item("filler", 0);
        var root = new GameObject("Mode");
        T mode = root.AddComponent<T>();
        mode.missionController = root.AddComponent<MissionController>();
        Boxes = root.AddComponent<StandInLootBoxController>();
        Boxes.revealSeconds = 0.1f;
        mode.SetUp(ladder);
        return mode;
    }

    protected MissionController Valley(RankRule ladder) => Mode<StandInLteController>(ladder).missionController!;

    protected MissionController Beyond(RankRule ladder) => Mode<StandInLteBeyond>(ladder).missionController!;

    protected StandInEventController Event(RankRule ladder) => Mode<StandInEventController>(ladder);

    /// <summary>Runs frames until the box controller's reveal has ended.</summary>
    protected void FinishReveal()
    {
        // Fails if the reveal is still open after 200 frames. One more frame then lets the scene
        // react to its end.
        Assert.True(Host.RunUntil(() => Boxes.Revealing == null, 200));
        Host.Frame();
    }
}
