/*
 * Pins down what survives the three resets of a MissionController: ResetSystemForRank for a
 * rank-up, and ResetDinoData with true for a mode prestige or false for a full mode reset. Each
 * test builds a live mode through the RankTest helpers, puts its own items into ItemDefs.defs or
 * amounts into Calc.bank, runs a reset and compares what is left. The defs are replaced after the
 * mode is built, so the reset meets just the items under test. A second class asks the running
 * mode whether prestige is offered.
 */
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>What a rank-up, a mode prestige and a mode reset keep, item by item and slot by slot.</summary>
[Collection("Statics")]
public sealed class RankResetTests : RankTest
{
    /// <summary>
    /// The two effect lists differ in their meta type alone, and that decides a card's fate in a
    /// mode prestige: the SPEED_EPIC card keeps its count, the PAYOUT card loses it.
    /// </summary>
    private static readonly Effect[] Epic = [new("x", 1f, EffectMetaType.SPEED_EPIC)];
    private static readonly Effect[] Common = [new("x", 1f, EffectMetaType.PAYOUT)];

    /// <summary>One item of each kind, each with a count of 5 and some progress, as the mode's item list.</summary>
    private static Dictionary<string, ItemInfo> Kinds()
    {
        var items = new Dictionary<string, ItemInfo>
        {
            ["generator"] = Item("k_generator", 5, CategoryType.UPGRADE, node: NodeType.PROGRESS_BAR),
            ["research"] = Item("k_research", 5, CategoryType.RESEARCH),
            ["epic card"] = Item("k_epic", 5, CategoryType.NONE, node: NodeType.MANAGER, effects: Epic),
            ["common card"] = Item("k_common", 5, CategoryType.NONE, node: NodeType.MANAGER, effects: Common),
            ["bare card"] = Item("k_bare", 5, CategoryType.UPGRADE, node: NodeType.MANAGER),
            ["achievement"] = Item("k_ach", 5, CategoryType.ACHIEVEMENT),
            ["stat"] = Item("k_stat", 5, CategoryType.STAT),
            ["store"] = Item("k_store", 5, CategoryType.STORE),
            ["none"] = Item("k_none", 5, CategoryType.NONE),
            ["ascension"] = Item("k_asc", 5, CategoryType.ASCENSION),
            ["game state"] = Item("k_state", 5, CategoryType.GAME_STATE),
            ["dispatch"] = Item("k_dispatch", 5, CategoryType.DISPATCH),
            ["constellation"] = Item("k_const", 5, CategoryType.UPGRADE, tags: MetaTag.BEYOND_CONSTELLATION),
            ["story"] = Item("k_story", 5, CategoryType.UPGRADE, tags: MetaTag.ACHIEVEMENT_STORY),
            ["nano"] = Item("a_nano", 5, CategoryType.UPGRADE),
        };
        foreach (ItemInfo i in items.Values)
        {
            // Each value differs from the one a cleared item ends with, which for scienceStartSlot
            // is -1 and not 0, so a field that a reset skips shows up.
            i.progress = 3;
            i.hasCollected[0] = 1;
            i.scienceStartSlot = 2;
            i.dVar4 = 4;
            i.running = true;
            i.currentLevelReached = 2;
        }
        ItemDefs.defs = items.Values.ToArray();
        return items;
    }

    /// <summary>
    /// Most kinds that survive a rank-up fall to one of the later resets, but the story item goes
    /// the other way: a rank-up clears it and both mode resets keep it. The nano item is an UPGRADE
    /// given no tag, node or effect, yet it is kept throughout, unlike the generator of the same
    /// category.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> KeepRules => new()
    {
        // kind, kept by a rank-up, by a mode prestige, by a mode reset
        { "generator", false, false, false },
        { "research", false, false, false },
        { "epic card", true, true, false },
        { "common card", true, false, false },
        { "bare card", true, false, false },
        { "achievement", true, true, true },
        { "stat", true, true, true },
        { "store", true, true, true },
        { "none", true, false, false },
        { "ascension", true, false, false },
        { "game state", true, false, false },
        { "dispatch", true, false, false },
        { "constellation", true, false, false },
        { "story", false, true, true },
        { "nano", true, true, true },
    };

    [Theory]
    [MemberData(nameof(KeepRules))]
    public void Each_reset_keeps_what_its_rules_keep(string kind, bool rankUp, bool prestige, bool reset)
    {
        MissionController c = Valley(Ladder(R(Filler(1)), R(Filler(1))));
        foreach ((bool kept, Action run) in new (bool, Action)[] { (rankUp, c.ResetSystemForRank), (prestige, () => c.ResetDinoData(true)), (reset, () => c.ResetDinoData(false)) })
        {
            // Fresh items are made for each of the three runs, because the run before may have
            // zeroed the counts. A kept item still has its count of 5, but dVar4 and running are
            // cleared either way.
            ItemInfo item = Kinds()[kind];
            run();
            Assert.Equal(kept ? 5 : 0, item.owned);
            Assert.Equal((0.0, false), (item.dVar4, item.running));
        }
    }

    [Fact]
    public void A_cleared_item_loses_its_progress_and_bands_and_a_kept_one_its_run_counters_only()
    {
        // The generator stands for cleared items and the epic card for kept ones. The card holds
        // on to its progress, collected bands and start slot, while its currentLevelReached drops
        // from 2 to 0 like the generator's.
        MissionController c = Valley(Ladder(R(Filler(1)), R(Filler(1))));
        Dictionary<string, ItemInfo> items = Kinds();
        c.ResetSystemForRank();
        ItemInfo gen = items["generator"];
        Assert.Equal((0.0, 0, -1.0, 0), (gen.progress, gen.hasCollected.Sum(), gen.scienceStartSlot, gen.currentLevelReached));
        ItemInfo card = items["epic card"];
        Assert.Equal((3.0, 1, 2.0, 0), (card.progress, card.hasCollected.Sum(), card.scienceStartSlot, card.currentLevelReached));
    }

    [Fact]
    public void A_valley_rank_up_raises_the_rank_keeps_the_mutagen_and_sets_the_fossils()
    {
        // The rank stat is created before the mode, so it exists when the ladder is set up. Ranks
        // count from 1 and the ladder from 0: rank 2 makes rankRule[1] current. In the bank just
        // the last amount changes, from 900 to RankStartFossils. The events are compared with a
        // count read before the reset, so those raised during setup do not matter.
        ItemInfo rank = Item(MissionController.DinoRankStat, 1, CategoryType.STAT);
        MissionController c = Valley(Ladder(R(Filler(1)), R(Filler(2)), R(Filler(3))));
        Calc.SetBankDirect(new Cry(1, 2, 3, 4, 55, 900));
        int events = ((StandInSideMode)LteController.instance!).rankEvents;
        c.ResetSystemForRank();
        Assert.Equal(2, rank.owned);
        Assert.Equal(new Cry(1, 2, 3, 4, 55, MissionController.RankStartFossils), Calc.bank);
        Assert.Same(c.rankRule[1], c.currentRank);
        Assert.True(Ach_dino_reset.complete);
        Assert.False(Ach_croc.complete);
        Assert.Equal(events + 6, ((StandInSideMode)LteController.instance!).rankEvents);
    }

    /// <summary>
    /// The flags follow the rank reached, which is one above the starting rank: 14 leads to 15 and
    /// sets nothing, 15 leads to 16 and sets the croc flag. Starting at 38 sets both, so the croc
    /// flag is not tied to rank 16 exactly.
    /// </summary>
    [Theory]
    [InlineData(14, false, false)]
    [InlineData(15, true, false)]
    [InlineData(38, true, true)]
    public void Reaching_ranks_16_and_39_completes_the_croc_and_bird_flags(double from, bool croc, bool bird)
    {
        Item(MissionController.DinoRankStat, from, CategoryType.STAT);
        MissionController c = Valley(Ladder(R(Filler(1))));
        c.ResetSystemForRank();
        Assert.Equal((croc, bird), (Ach_croc.complete, Ach_bird.complete));
    }

    [Fact]
    public void A_beyond_rank_up_keeps_mission_locked_items_and_trims_stardust_and_sentience()
    {
        // A count of -1 marks an item still locked by a mission and must stay -1; clearing it to 0
        // would unlock it. The stat goes from 3 to 4, so rankRule[3] becomes current. Its two
        // missions differ just in prize amount, "1" and "2", and count as two groups. The first
        // and last bank amounts fall to 0.
        ItemInfo rank = Item(MissionController.BeyondRankStat, 3, CategoryType.STAT);
        ItemInfo locked = Item("b_locked", -1, CategoryType.UPGRADE);
        ItemInfo owned = Item("b_owned", 4, CategoryType.UPGRADE);
        MissionController c = Beyond(Ladder(R(Filler(1)), R(Filler(1)), R(Filler(1)),
            R(M(MissionType.Collect, "filler", 9, PrizeType.Stardust, "1"), M(MissionType.Collect, "filler", 9, PrizeType.Stardust, "2"))));
        ItemDefs.defs = [locked, owned, rank];
        Calc.SetBankDirect(new Cry(10, 20, 30, 40, 50, 60));
        c.ResetSystemForRank();
        Assert.Equal((-1.0, 0.0, 4.0), (locked.owned, owned.owned, rank.owned));
        Assert.Equal(new Cry(0, 20, 30, 40, 50, 0), Calc.bank);
        Assert.Same(c.rankRule[3], c.currentRank);
        Assert.Equal(2, c.RequiredMissionGroups());
    }

    [Fact]
    public void An_event_reset_only_clears_the_items()
    {
        // An event clears the item's count but leaves all six bank amounts as they were, unlike
        // the valley and the Beyond.
        ItemInfo gen = Item("e_gen", 4, CategoryType.UPGRADE);
        var ev = Event(Ladder(R(Filler(1))));
        ItemDefs.defs = [gen];
        Calc.SetBankDirect(new Cry(10, 20, 30, 40, 50, 60));
        ev.missionController!.ResetSystemForRank();
        Assert.Equal(0, gen.owned);
        Assert.Equal(new Cry(10, 20, 30, 40, 50, 60), Calc.bank);
    }

    /// <summary>
    /// The last two columns tell the resets apart: the fifth amount stays 5 in a prestige and
    /// becomes 0 in a full reset, while the sixth becomes 0 in both.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2, 3, 4, 5, 0)]
    [InlineData(false, 1, 2, 3, 4, 0, 0)]
    public void The_mode_prestige_keeps_the_mutagen_and_the_full_reset_does_not(bool prestige, double a, double b, double c, double d, double e, double f)
    {
        MissionController m = Valley(Ladder(R(Filler(1))));
        Calc.SetBankDirect(new Cry(1, 2, 3, 4, 5, 6));
        m.ResetDinoData(prestige);
        Assert.Equal(new Cry(a, b, c, d, e, f), Calc.bank);
    }

    [Fact]
    public void An_item_without_tags_is_reset_as_untagged_after_a_warning()
    {
        // Null tags must not stop the reset: the item is handled as an ordinary upgrade, its 3
        // becomes 0, and the log names it.
        MissionController c = Valley(Ladder(R(Filler(1))));
        ItemInfo bare = Item("k_untagged", 3, CategoryType.UPGRADE);
        bare.tags = null;
        ItemDefs.defs = [bare];
        c.ResetDinoData(true);
        Assert.Equal(0, bare.owned);
        Assert.True(Zelvan.Engine.Log.Contains("k_untagged.tags is null"));
    }
}

/// <summary>When the valley offers its prestige, with a live valley and its mission controller.</summary>
[Collection("Statics")]
public sealed class ValleyPrestigeTests : RankTest
{
    [Theory]
    // rank, prestige, collected missions of 2, offered
    [InlineData(50, 0, 1, false)]
    [InlineData(50, 0, 2, true)]
    [InlineData(49, 0, 2, false)]
    [InlineData(51, 0, 0, true)]
    [InlineData(51, 9, 0, true)]
    [InlineData(60, 10, 2, false)]
    public void Prestige_opens_at_rank_fifty_with_the_rank_collected_or_past_it(double rank, double prestige, int collected, bool offered)
    {
        Item(MissionController.DinoRankStat, rank, CategoryType.STAT);
        Item("stat_dino_prestige", prestige, CategoryType.STAT);
        MissionController c = Valley(Ladder(R(M(MissionType.Photo, "filler", 9), M(MissionType.Photo, "filler", 9))));
        // The flags are written straight to the missions, so Step has to run before the offer is
        // read. With two missions in the rank, one collected is not enough at rank 50, while rank
        // 51 is offered prestige with none.
        for (int i = 0; i < collected; i++)
        {
            c.missions[i].collected = true;
            c.missions[i].active = false;
        }
        Step();
        Assert.Equal(offered, Zelvan.Game.Progression.Ranks.UI.RankDisplay.CanPrestige());
    }

    [Fact]
    public void Outside_the_valley_prestige_is_never_offered()
    {
        // The valley's own stat stands at 60, high enough for an offer there, so the refusal comes
        // from the Beyond being the running mode.
        Item(MissionController.BeyondRankStat, 60, CategoryType.STAT);
        Item(MissionController.DinoRankStat, 60, CategoryType.STAT);
        Beyond(Ladder(R(Filler(1))));
        Assert.False(Zelvan.Game.Progression.Ranks.UI.RankDisplay.CanPrestige());
    }
}
