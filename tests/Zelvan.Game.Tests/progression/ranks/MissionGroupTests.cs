/*
 * Follows mission groups from forming to payment. BuildGroups cuts a rank's missions into groups,
 * a step measures the missions and picks the current group, ClaimPrize pays and marks the missions
 * collected, and a further step moves on to the next group. A photo mission asking 0 serves as one
 * that is met after a step, and one asking 1 as one that is not. The bank and the static
 * curMissionGroup are shared, so tests set the bank right before the claim or the step that reads
 * it.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>Mission groups of the Beyond and events: how they form, what their prizes pay, and when they refuse.</summary>
[Collection("Statics")]
public sealed class MissionGroupTests : RankTest
{
    /// <summary>
    /// Just neighbours are joined, so a,b,a stays three groups. In a,a,b,b,b,b the change to b
    /// closes a group of 2, the limit closes the next at 3, and the last b stands alone.
    /// </summary>
    public static TheoryData<string, int[]> Groupings => new()
    {
        // prize ids of consecutive missions (all Stardust), sizes of the groups formed
        { "a,a,a,a,a,a,a", [3, 3, 1] },
        { "a,b,a", [1, 1, 1] },
        { "a,a,b,b,b,b", [2, 3, 1] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Groupings))]
    public void Consecutive_missions_with_one_prize_form_groups_of_at_most_three(string prizes, int[] sizes)
    {
        // Splitting an empty string yields one empty entry, which would make a mission with an
        // empty prize id; the empty case therefore builds no missions itself.
        Mission[] ms = prizes.Length == 0 ? [] : prizes.Split(',').Select(p => M(MissionType.Collect, "filler", 1, PrizeType.Stardust, p)).ToArray();
        List<MissionGroup> groups = MissionController.BuildGroups(ms);
        Assert.Equal(sizes, groups.Select(g => g.missions.Count));
        // Group numbers start at 1 and run on without gaps.
        Assert.Equal(Enumerable.Range(1, sizes.Length), groups.Select(g => g.groupIndex));
        Assert.All(groups, g => Assert.All(g.missions, m => Assert.Equal(g.prizeID, m.prizeID)));
    }

    [Fact]
    public void A_change_of_prize_kind_with_the_same_id_opens_a_new_group()
    {
        // Kind and id together make the key: both ids are 5, but 5 Stardust and 5 DarkMatter are
        // different prizes.
        List<MissionGroup> groups = MissionController.BuildGroups([
            M(MissionType.Collect, "filler", 1, PrizeType.Stardust, "5"),
            M(MissionType.Collect, "filler", 1, PrizeType.DarkMatter, "5"),
        ]);
        Assert.Equal(2, groups.Count);
    }

    [Fact]
    public void The_valley_keeps_no_groups_and_counts_missions()
    {
        // The valley's group list is null, not empty, so callers must allow for that. Its
        // completed counter counts missions: the one asking 0 is met, the one asking 1 is not.
        MissionController c = Valley(Ladder(R(M(MissionType.Photo, "filler", 0), M(MissionType.Photo, "filler", 1))));
        Step();
        Assert.Null(c.missionGroups);
        Assert.Equal(0, c.RequiredMissionGroups());
        Assert.Equal(1, c.currentRank.completed);
    }

    /// <summary>
    /// Gives back a finished, unclaimed group of one mission in a fresh Beyond. The step is needed,
    /// since completion is set by measuring and not by building the ladder.
    /// </summary>
    private MissionGroup Claimable(PrizeType prize, string id)
    {
        MissionController c = Beyond(Ladder(R(M(MissionType.Photo, "filler", 0, prize, id))));
        Step();
        MissionGroup g = c.missionGroups![0];
        Assert.True(g.IsComplete());
        return g;
    }

    /// <summary>
    /// A text that is no number pays 0, yet the claim still succeeds and the mission ends up
    /// collected.
    /// </summary>
    public static TheoryData<PrizeType, string, int, double> Payments => new()
    {
        // prize, amount text, bank slot, paid
        { PrizeType.Stardust, "500", 0, 500 },
        { PrizeType.DarkMatter, "20.5", 4, 20.5 },
        { PrizeType.Vazareium, "5", 2, 5 },
        { PrizeType.Stardust, "lots", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_currency_prize_pays_its_amount_into_its_slot(PrizeType prize, string amount, int slot, double paid)
    {
        MissionGroup g = Claimable(prize, amount);
        // Each slot starts at 1 so that a payment into the wrong slot shows in the comparison of
        // the whole bank: 20.5 DarkMatter must leave slot 4 at 21.5 and the others at 1.
        Calc.SetBankDirect(new Cry(1, 1, 1, 1, 1, 1));
        Assert.True(g.ClaimPrize());
        Cry expected = new(1, 1, 1, 1, 1, 1);
        expected[slot] += paid;
        Assert.Equal(expected, Calc.bank);
        Assert.All(g.missions, m => Assert.True(m.collected));
        Assert.Contains("locked", Sounds);
    }

    [Fact]
    public void A_doober_prize_adds_to_the_doober_count_and_shows_the_events_banner()
    {
        ItemInfo doobers = Item("stat_doober", 3, CategoryType.STAT);
        // No step is needed before the claim, because setting up an event already marks met
        // missions complete.
        StandInEventController ev = Event(Ladder(R(M(MissionType.Photo, "filler", 0, PrizeType.Doober, "50"))));
        ev.HasExplorationTab = true;
        MissionGroup g = ev.missionController!.missionGroups![0];
        Cry bank = Calc.bank;
        Assert.True(g.ClaimPrize());
        // The 50 is added to the 3 already there and goes to the stat, not to the bank, which must
        // stay as it was.
        Assert.Equal(53, doobers.owned);
        Assert.Equal([50], ev.dooberBanners);
        Assert.Equal(1, ev.explorationRefreshes);
        Assert.Equal(bank, Calc.bank);
        Assert.Equal("50", g.GetAmt());
    }

    [Fact]
    public void A_box_prize_opens_its_box_and_a_card_prize_grants_one_copy()
    {
        MissionGroup box = Claimable(PrizeType.Lootbox, "silver");
        Assert.True(box.ClaimPrize());
        Assert.Equal("silver", Boxes.Revealing);

        ItemInfo card = Item("m_card", 1, CategoryType.NONE, node: NodeType.MANAGER);
        MissionGroup cards = Claimable(PrizeType.Card, "m_card");
        Assert.True(cards.ClaimPrize());
        // The copy goes into the card's progress, which rises to 1.
        Assert.Equal(1, card.progress);
    }

    [Fact]
    public void A_badge_prize_unlocks_the_badge()
    {
        ItemInfo badge = Item("m_badge", 0, CategoryType.TROPHY);
        MissionGroup g = Claimable(PrizeType.Badge, "m_badge");
        Assert.True(g.ClaimPrize());
        // The badge must go from 0 straight to 2, not to 1.
        Assert.Equal(2, badge.owned);
    }

    [Fact]
    public void An_unlock_prize_spends_its_groups_costs_and_opens_the_item()
    {
        ItemInfo planet = Item("s_planet", -1);
        Item("stat_stardust", 0, CategoryType.STAT);
        MissionController c = Beyond(Ladder(R(
            M(MissionType.Cost, "stat_stardust", 100, PrizeType.Unlock, "s_planet"),
            M(MissionType.Photo, "filler", 0, PrizeType.Unlock, "s_planet"))));
        // The bank is filled before the step, because the step is what finds the cost of 100
        // covered. The claim then takes that 100 from 150, moves the planet from -1 to 1, and a
        // second claim must neither succeed nor charge again.
        Calc.SetBankDirect(new Cry(150, 0, 0, 0, 0, 0));
        Step();
        MissionGroup g = c.missionGroups![0];
        Assert.Same(g, MissionController.curMissionGroup);
        Assert.True(planet.IsReadyForMissionUnlock);
        Assert.True(g.ClaimPrize());
        Assert.Equal(1, planet.owned);
        Assert.Equal(50, Calc.bank.a, 6);
        Assert.False(g.ClaimPrize());
        Assert.Equal(50, Calc.bank.a, 6);
    }

    /// <summary>
    /// Costs are taken all or none. At the first claim the 10 ore would cover 8, but 30 sentience
    /// does not cover 40, so neither is touched and the planet stays at -1. With 45 the claim
    /// leaves 2 ore and 5 sentience.
    /// </summary>
    [Fact]
    public void An_unlock_whose_costs_are_no_longer_held_is_refused_and_stays_claimable()
    {
        ItemInfo planet = Item("s_planet", -1);
        ItemInfo ore = Item("m_ore", 10);
        MissionController c = Beyond(Ladder(R(
            M(MissionType.Cost, "m_ore", 8, PrizeType.Unlock, "s_planet"),
            M(MissionType.Cost, "stat_sentience", 40, PrizeType.Unlock, "s_planet"))));
        Item("stat_sentience", 0, CategoryType.STAT);
        Calc.SetBankDirect(new Cry(0, 0, 0, 0, 0, 50));
        Step();
        MissionGroup g = c.missionGroups![0];
        Assert.True(g.IsComplete());
        // spent between the step and the claim
        Calc.SetBankDirect(new Cry(0, 0, 0, 0, 0, 30));

        // No step has run since the bank dropped, so the group still counts as complete from its
        // last measuring; ClaimPrize has to look at the holdings itself.
        Assert.False(g.ClaimPrize());
        Assert.Equal((-1.0, 10.0, 30.0), (planet.owned, ore.owned, Calc.bank.f));
        Assert.All(g.missions, m => Assert.False(m.collected));

        Calc.SetBankDirect(new Cry(0, 0, 0, 0, 0, 45));
        Assert.True(g.ClaimPrize());
        Assert.Equal((1.0, 2.0, 5.0), (planet.owned, ore.owned, Calc.bank.f));
    }

    [Fact]
    public void Only_a_complete_uncollected_group_pays_and_only_once()
    {
        MissionController c = Beyond(Ladder(R(
            M(MissionType.Photo, "filler", 0, PrizeType.Stardust, "10"),
            M(MissionType.Photo, "filler", 1, PrizeType.Stardust, "10"))));
        Step();
        MissionGroup g = c.missionGroups![0];
        Calc.SetBankDirect(Cry.zero);
        Assert.False(g.ClaimPrize());
        Assert.All(g.missions, m => Assert.False(m.collected));
        // Photo missions are not measured from an item's count, so the test raises the count by
        // hand and lets a step mark the mission complete. The prize then pays 10 once for the
        // group, not once for each of its two missions.
        g.missions[1].earned = 1;
        Step();
        Assert.True(g.ClaimPrize());
        Assert.False(g.ClaimPrize());
        Assert.Equal(10, Calc.bank.a);
    }

    [Fact]
    public void A_group_without_missions_pays_nothing()
    {
        Beyond(Ladder(R(Filler(1))));
        // A check that all missions are complete is true for an empty list, so the claim must
        // refuse an empty group on its own account, or this one would pay 100.
        var empty = new MissionGroup { prizeType = PrizeType.Stardust, prizeID = "100", groupIndex = 1 };
        Calc.SetBankDirect(Cry.zero);
        Assert.False(empty.ClaimPrize());
        Assert.Equal(Cry.zero, Calc.bank);
    }

    [Fact]
    public void A_prize_kind_outside_the_table_pays_nothing_and_still_sounds()
    {
        // The unknown kind logs an error and leaves the bank alone, but the claim still returns
        // true and plays its sound, so the group does not stay open.
        MissionGroup g = Claimable((PrizeType)42, "9");
        Cry bank = Calc.bank;
        Assert.True(g.ClaimPrize());
        Assert.True(Log.Contains("42 not supported", LogLevel.Error));
        Assert.Equal(bank, Calc.bank);
        Assert.Contains("locked", Sounds);
    }

    [Fact]
    public void An_unlock_group_whose_item_still_waits_stays_uncollected_and_current()
    {
        Item("s_planet", -1);
        MissionController c = Beyond(Ladder(R(
            M(MissionType.Photo, "filler", 0, PrizeType.Unlock, "s_planet"),
            M(MissionType.Photo, "filler", 0, PrizeType.Stardust, "1"))));
        // The mission is flagged by hand without a claim, so the planet is still at -1. For an
        // unlock group the flag is not enough: until the item opens, the group is not collected,
        // stays current and does not count for the rank.
        c.missions[0].collected = true;
        Step(2);
        MissionGroup first = c.missionGroups![0];
        Assert.False(first.IsCollected());
        Assert.Same(first, MissionController.curMissionGroup);
        Assert.Equal(0, c.currentRank.collected);
    }

    /// <summary>
    /// Remembers the group last passed to Refresh; Hide clears it, so a null after the last claim
    /// proves that the panel was told to hide.
    /// </summary>
    private sealed class Panel : IMissionGroupPanel
    {
        public MissionGroup? shown;
        public int hides;

        public void Init() { }

        public void Refresh(MissionGroup group) => shown = group;

        public void Hide()
        {
            shown = null;
            hides++;
        }
    }

    [Fact]
    public void The_current_group_moves_on_after_a_claim_reveals_its_hidden_missions_and_the_panel_hides_at_the_end()
    {
        Item("m_gate", 0);
        // The gate is never bought in this test, so the hidden mission can be revealed just by its
        // group becoming current, not by a purchase.
        Item("m_locked", 0).required = [new Req("m_gate", 0, ConnectionType.NORM)];
        MissionController c = Beyond(Ladder(R(
            M(MissionType.Photo, "filler", 0, PrizeType.Stardust, "1"),
            M(MissionType.Photo, "m_locked", 0, PrizeType.Stardust, "2", hidden: true))));
        var panel = new Panel();
        c.nextMissionGroupUI = panel;
        Step();
        Assert.Same(c.missionGroups![0], panel.shown);
        Assert.True(c.missions[1].hidden);
        Assert.True(c.missionGroups[0].ClaimPrize());
        // The claim alone does not move the current group; this step does, and it also refreshes
        // the panel and lifts the hiding.
        Step();
        Assert.Same(c.missionGroups[1], MissionController.curMissionGroup);
        Assert.Same(c.missionGroups[1], panel.shown);
        Assert.False(c.missions[1].hidden);
        Assert.True(c.missionGroups[1].ClaimPrize());
        Step();
        Assert.Null(MissionController.curMissionGroup);
        Assert.Null(panel.shown);
        Assert.Equal((2, 2), (c.currentRank.completed, c.currentRank.collected));
        // Collected missions turn inactive in steps of their own, so two more are run before the
        // flags are read.
        Step(2);
        Assert.All(c.missions, m => Assert.False(m.active));
    }

    /// <summary>
    /// The picture follows the amount, with 0 sharing the one-cube picture, while the amount text
    /// stays as written. No controller is needed for either.
    /// </summary>
    [Theory]
    [InlineData("1", "sprites/ui/reward-1cube")]
    [InlineData("0", "sprites/ui/reward-1cube")]
    [InlineData("2", "sprites/ui/reward-2cube")]
    [InlineData("5", "sprites/ui/reward-5cube")]
    public void A_vazareium_prize_picks_its_cube_picture_by_amount(string amount, string sprite)
    {
        var g = new MissionGroup { prizeType = PrizeType.Vazareium, prizeID = amount };
        Assert.Equal(sprite, g.GetIcon().path);
        Assert.Equal(amount, g.GetAmt());
    }

    [Fact]
    public void The_events_unlock_lookup_finds_the_group_of_an_item()
    {
        ItemInfo gen = Item("e_gen", 0);
        StandInEventController ev = Event(Ladder(R(
            M(MissionType.Photo, "filler", 1, PrizeType.Stardust, "1"),
            M(MissionType.Photo, "filler", 1, PrizeType.Unlock, "e_gen"))));
        // Both missions ask 1 and are unmet, so the lookup must find the group by its prize item,
        // finished or not. An item that is no group's prize gives null.
        Assert.Same(ev.missionController!.missionGroups![1], UnlockServices.EventUnlockMissionGroupForItem!(gen));
        Assert.Null(ev.missionController.GetUnlockMissionGroupForItem(Item("e_other")));
    }

    /// <summary>
    /// The costs are added up before the bank is asked: 99 would cover 60 or 40 alone but not the
    /// 100 together, so nothing is spent and the planet stays at -1. Costs of zero unlock with an
    /// empty bank.
    /// </summary>
    [Theory]
    // stardust in the bank, the two cost missions on stardust, unlocked
    [InlineData(100, 60, 40, true)]
    [InlineData(99, 60, 40, false)]
    [InlineData(0, 0, 0, true)]
    public void Unglitch_spends_only_what_the_bank_holds_for_all_the_groups_costs(double bank, double first, double second, bool unlocked)
    {
        ItemInfo planet = Item("s_planet", -1);
        Item("stat_stardust", 0, CategoryType.STAT);
        Beyond(Ladder(R(
            M(MissionType.Cost, "stat_stardust", first, PrizeType.Unlock, "s_planet"),
            M(MissionType.Cost, "stat_stardust", second, PrizeType.Unlock, "s_planet"))));
        Step();
        // Set after the step that makes the group current, so Unglitch must go by the bank as it
        // is now and not by the amounts last measured.
        Calc.SetBankDirect(new Cry(bank, 0, 0, 0, 0, 0));
        Assert.Equal(unlocked, planet.Unglitch());
        Assert.Equal(unlocked ? 1 : -1, planet.owned);
        Assert.Equal(unlocked ? bank - first - second : bank, Calc.bank.a, 6);
        Assert.True(Calc.bank.a >= 0);
    }
}
