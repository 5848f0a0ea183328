using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Content.Events;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Tests.Events.Scene;

namespace Zelvan.Game.Tests.Events.Play;

/// <summary>Events played through the real scene by a player who only buys: no taps, no grants.</summary>
[Collection("Statics")]
public sealed class EventRunTests : EventSceneTest
{
    private static MissionController Missions() => EventController.instance!.missionController!;

    public static TheoryData<string> Entries => new() { "webb1", "fungi1", "philo1", "money1", "extinct1" };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_event_is_finished_to_its_gold_badge_by_buying_alone_within_two_hours(string entry)
    {
        EventController ev = Enter(entry);
        string name = ev.eventPrefabData!.lteName;
        ItemInfo final = ItemInfo.FindItem(EventTrees.Final(name));

        double spent = EventPlayer.PlayUntil(Host, name, () => final.owned >= 1, 2 * 3600);

        Assert.True(final.owned >= 1, $"{entry} not finished after {spent} s");
        Host.Advance(1);
        // Every goal of the rank is met, the gold badge's among them.
        Assert.All(Missions().missionGroups!, g => Assert.True(g.IsComplete(), $"group {g.groupIndex} ({g.prizeID})"));
    }

    [Fact]
    public void A_rerun_zeroes_what_the_reset_zeroes_and_pays_no_prize_twice_for_nothing()
    {
        EventController ev = Enter("fungi3");
        ItemInfo study2 = ItemInfo.FindItem(EventTrees.Id("fungi", "study_2"));
        EventPlayer.PlayUntil(Host, "fungi", () => study2.owned >= 1, 2 * 3600);
        Host.Advance(1);
        // The player claims what the run earned: the first groups and the bronze badge.
        List<MissionGroup> groups = Missions().missionGroups!;
        int claimed = 0;
        foreach (MissionGroup g in groups.Where(g => g.IsComplete()).ToList())
        {
            if (g.ClaimPrize()) claimed++;
            Host.Advance(0.5);
            EventIncomeTests.CloseDialogs();
        }
        Assert.True(claimed >= 3);
        ItemInfo bronze = ItemInfo.FindItem("ach_badge_fungi");
        Assert.Equal(2, bronze.owned);
        Zelvan.Game.Save.SaveSystem.SaveGame();
        double premium = Calculator.instance.bank.c;
        var generators = Enumerable.Range(1, EventTrees.GeneratorCount).Select(n => ItemInfo.FindItem(EventTrees.GeneratorId("fungi", n)))
            .ToDictionary(g => g.type, g => g.owned);

        // The next run of the same event, as the schedule names it.
        Deliver("fungi4");
        Assert.True(SceneManager.LoadScene(EventScene.Name));
        Host.Frame();
        FinishStart();
        // The bank starts again; the kept generators refill it from here.
        Assert.Equal(EventTrees.FirstPrice, Calculator.instance.bank.a, 6);
        Host.Advance(1);

        Assert.Equal("fungi4", LteServer.SAVED_EVENT_ID);
        // Plain tiles are cleared; generators keep their counts, as the reset keeps every node that is not a plain tile.
        foreach (ItemInfo item in ItemDefs.defs!.Where(i => i.type.StartsWith("lte_fungi_", StringComparison.Ordinal)))
        {
            if (item.nodeType == NodeType.BASE) Assert.True(item.owned == 0, item.type);
        }
        foreach ((string id, double owned) in generators) Assert.Equal(owned, ItemInfo.FindItem(id).owned);
        Assert.Equal(premium, Calculator.instance.bank.c);
        // The new run's goals count its own progress: none is met, none offers a claim, the badge is not won again.
        Assert.All(Missions().missionGroups!, g => Assert.False(g.IsComplete() || g.IsCollected(), $"group {g.groupIndex}"));
        Assert.All(Missions().missionGroups!, g => Assert.False(g.ClaimPrize()));
        Assert.Equal(premium, Calculator.instance.bank.c);
        Assert.Equal(2, bronze.owned);
        // The badge won before becomes the rerun's production bonus.
        Assert.Equal(5, ItemInfo.FindItem("stat_event_rerun_boost").owned);
    }
}
