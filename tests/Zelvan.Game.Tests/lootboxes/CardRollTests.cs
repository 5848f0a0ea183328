/*
 * Checks which cards a box may give and how its roll picks them. The tests set a mode and rank,
 * register cards, and call the pool, weighted draw or full reward roll directly, setting curInfo
 * by hand before each full roll. Scripted random numbers pin the exact order of draws, so adding,
 * removing or moving a draw in the controller shifts what later steps read. Where only the odds or
 * an outcome matter, the default generator is reseeded with a fixed number instead.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes;

public sealed class CardRollTests : LootboxTest
{
    private const string Dino = BoxController.DinoRank, Space = BoxController.BeyondRank;

    [Fact]
    public void Rank_tests_differ_by_mode()
    {
        Valley(5);
        ItemInfo open = Card("open", EffectMetaType.SPEED_EPIC, Dino, 4);
        ItemInfo later = Card("later", EffectMetaType.SPEED_EPIC, Dino, 5);
        ItemInfo other = Card("other", EffectMetaType.SPEED_EPIC, "gen", 0);
        // The rank must be above the card's number: at rank 5 a card with 4 is open and one with 5
        // is not. A card tied to something other than the rank stat fails in the Valley but passes
        // in the Beyond.
        Assert.Equal((true, false, false), (BoxController.hasRequiredRank(open), BoxController.hasRequiredRank(later), BoxController.hasRequiredRank(other)));
        Beyond(5);
        ItemInfo space = Card("space", EffectMetaType.SPEED_EPIC, Space, 4);
        Assert.Equal((true, true), (BoxController.hasRequiredRank(space), BoxController.hasRequiredRank(other)));
        // With the mode's live check gone, even a card that passed a moment ago is refused.
        ModeState.IsBeyondLive = null;
        Assert.False(BoxController.hasRequiredRank(space));
    }

    /// <summary>
    /// At rank 6 each pool must leave out the other rarities. The level 20 epic falls to the level
    /// limit and the common with number 9 to the rank test, so one card remains in each pool.
    /// </summary>
    [Fact]
    public void Pools_hold_open_cards_of_their_rarity_below_level_twenty()
    {
        Valley(6);
        Card("epic_a", EffectMetaType.PAYOUT_EPIC, Dino, 1);
        Card("epic_max", EffectMetaType.PAYOUT_EPIC, Dino, 1, level: 20);
        Card("rare_a", EffectMetaType.SPEED_RARE, Dino, 2);
        Card("common_a", EffectMetaType.STANDARD, Dino, 3);
        Card("common_locked", EffectMetaType.STANDARD, Dino, 9);
        BoxController c = Controller(new ScriptedRandom());
        Assert.Equal(["epic_a"], c.GetAvailableEpics("diamond").Select(i => i.type));
        Assert.Equal(["rare_a"], c.GetAvailableRares("gold", 1000).Select(i => i.type));
        Assert.Equal(["common_a"], BoxController.GetAvailableCommons().Select(i => i.type));
        ModeState.IsDinoLive = null;
        Assert.Empty(c.GetAvailableEpics("diamond"));
    }

    [Fact]
    public void Rare_passes_redraw_their_limit_before_every_pass()
    {
        Valley(6);
        Card("r0", EffectMetaType.SPEED_RARE, Dino, 1);
        Card("r1", EffectMetaType.SPEED_RARE, Dino, 1);
        Card("r2", EffectMetaType.SPEED_RARE, Dino, 1);
        // limit 3 ("gold"): draw 3 -> pass (r0), draw 3 -> pass (r1), draw 2 -> stop after two passes
        BoxController c = Controller(new ScriptedRandom(ints: [3, 0, 3, 1, 2]));
        Assert.Equal(["r0", "r1"], c.GetAvailableRares("gold", 1000).Select(i => i.type));
        Beyond(6);
        Card("s0", EffectMetaType.SPEED_RARE, Space, 1);
        Card("s1", EffectMetaType.SPEED_RARE, Space, 1);
        // Both scripted integers must be used up while a single card comes back, which pins the
        // number of draws as well as the result.
        var once = new ScriptedRandom(ints: [1, 1]);
        c.random = once;
        Assert.Single(c.GetAvailableRares("diamond", 1));
        Assert.Empty(once.Ints);
    }

    [Fact]
    public void Weighted_draw_favours_cards_opened_four_to_seven_ranks_ago()
    {
        Valley(10);
        ItemInfo a = Card("a", EffectMetaType.STANDARD, Dino, 2), b = Card("b", EffectMetaType.STANDARD, Dino, 5), n = Card("n", EffectMetaType.STANDARD, Dino, 9);
        GameRandom.ReseedDefault(3);
        BoxController c = Controller();
        var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["n"] = 0 };
        const int draws = 30000;
        for (int i = 0; i < draws; i++) counts[c.RollForACard([a, b, n], null)!.type]++;
        // At rank 10 the cards opened 8, 5 and 1 ranks ago. Shares of 30, 60 and 10 percent
        // correspond to weights of 3, 6 and 1 out of 10. The margin of 0.02 is several standard
        // deviations wide at 30000 draws, and the fixed seed keeps the result repeatable.
        Assert.InRange(counts["a"] / (double)draws, 0.28, 0.32);
        Assert.InRange(counts["b"] / (double)draws, 0.58, 0.62);
        Assert.InRange(counts["n"] / (double)draws, 0.08, 0.12);
        // No live mode and an empty pool both give null, so callers have to expect a roll without
        // a card.
        ModeState.IsDinoLive = null;
        Assert.Null(c.RollForACard([a], null));
        Valley(10);
        Assert.Null(c.RollForACard([], null));
        ItemInfo free = Item("free", 20, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("gen", 1f, EffectMetaType.STANDARD)));
        Assert.Same(free, c.RollForACard([free], null));
    }

    [Theory]
    // one epic candidate at level 0 (need 1), two draws: the second finds it at its need
    [InlineData("stone", 0, 2, 1, 2)]
    // level 1 (need 2), three draws: the second reaches the need and ends the phase, the third is not made
    [InlineData("stone", 1, 3, 2, 2)]
    // no cap outside the capped boxes
    [InlineData("gold", 0, 2, 2, 2)]
    public void Capped_boxes_stop_a_repeated_epic_at_its_need(string id, int level, int draws, int quantity, int indexDraws)
    {
        Valley(10);
        Card("epic", EffectMetaType.SPEED_EPIC, Dino, 1, level);
        LootBoxInfo box = Box(id, b =>
        {
            b.epicChance = 1f; b.epicCardValueType = LootBoxInfo.EpicValueType.Fixed; b.epicCardValue = draws;
            b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 0;
        });
        // The 0 passes the epic roll, and the 1 is there to fail the rare roll, which leaves the
        // epic phase as the sole source of cards.
        var random = new ScriptedRandom(floats: [0f, 1f]);
        BoxController c = Controller(random, box);
        c.curInfo = box;
        CardAward a = Assert.Single(c.GetCardRewards(id, null));
        Assert.Equal(quantity, a.quantity);
        // the pool pick(s) plus one index draw per epic draw made
        int poolPicks = id == "gold" ? 2 : 1;
        Assert.Equal(poolPicks + indexDraws, CountIntDraws(c, box, id));
    }

    /// <summary>
    /// Repeats the roll with a generator that counts its integer draws, because the quantity alone
    /// cannot show whether a capped draw was skipped or made and thrown away. For stone at level 1
    /// the expected count is 1 pool pick plus 2 index draws, although three epic draws were asked
    /// for.
    /// </summary>
    private int CountIntDraws(BoxController c, LootBoxInfo box, string id)
    {
        var counting = new CountingRandom();
        c.random = counting;
        c.curInfo = box;
        // The first roll may have left its copies on the card. Clearing the progress gives the
        // counted roll the same distance to the need.
        foreach (ItemInfo card in ItemInfo.items.Values) card.progress = 0;
        c.GetCardRewards(id, null);
        return counting.Ints;
    }

    private sealed class CountingRandom : Zelvan.Game.Lootboxes.IBoxRandom
    {
        public int Ints;
        /// <summary>
        /// Returning the minimum picks the first entry of a list, which is enough for a pool of one
        /// card.
        /// </summary>
        public int Range(int min, int max) { Ints++; return min; }
        public float Value() => 0f;
    }

    [Fact]
    public void Outside_the_beyond_the_unique_limit_counts_epic_and_rare_entries()
    {
        Valley(10);
        Card("e1", EffectMetaType.SPEED_EPIC, Dino, 1, target: "elsewhere");
        Card("e2", EffectMetaType.SPEED_EPIC, Dino, 1, target: "elsewhere");
        Card("r1", EffectMetaType.SPEED_RARE, Dino, 1, target: "elsewhere");
        Item("gen", 1, node: NodeType.PROGRESS_BAR, effects: []);
        Card("c1", EffectMetaType.STANDARD, Dino, 1);
        Card("c2", EffectMetaType.STANDARD, Dino, 1);
        LootBoxInfo box = Box("diamond", b =>
        {
            b.epicChance = 1f; b.epicCardValueType = LootBoxInfo.EpicValueType.Fixed; b.epicCardValue = 2;
            b.rareChance = 1f; b.rareCardValueType = LootBoxInfo.RareValueType.Fixed; b.rareCardValue = 1;
            b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 4; b.maxUniqueCards = 3;
        });
        // epic picks 0,1,0 and draws 0,1; rare pass limit 1, pick 0, limit 1, draw 0;
        // commons (weighted c1 x3, c2 x3): c1 is held back and raises the limit, then c2 is added.
        var random = new ScriptedRandom(ints: [0, 1, 0, 0, 1, 1, 0, 1, 0, 0, 3], floats: [0f, 0f]);
        BoxController c = Controller(random, box);
        c.curInfo = box;
        List<CardAward> result = c.GetCardRewards("diamond", null);
        // Two epics and one rare already fill the limit of 3. The held-back c1 raises it to 4,
        // which lets c2 in as the fourth entry although maxUniqueCards is 3.
        Assert.Equal(["e1", "e2", "r1", "c2"], result.Select(a => a.info.type));
        // An empty script shows that no expected draw was skipped.
        Assert.Empty(random.Ints);
    }

    /// <summary>
    /// The first roll has certain epic and rare chances but no mode set up, the second a live mode
    /// and four common copies but no cards. Both must return an empty list instead of searching for
    /// a card forever.
    /// </summary>
    [Fact]
    public void Empty_pools_give_nothing_and_end_after_the_copy_count()
    {
        BoxController c = Controller(new ScriptedRandom());
        c.curInfo = Box("stone", b => { b.epicChance = 1f; b.rareChance = 1f; });
        Assert.Empty(c.GetCardRewards("stone", null));
        Valley(10);
        c.curInfo = Box("stone", b => { b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 4; });
        Assert.Empty(c.GetCardRewards("stone", null));
    }

    [Fact]
    public void A_common_pool_of_cards_at_their_need_ends_after_five_thousand_passes()
    {
        Valley(10);
        Item("gen", 1, node: NodeType.PROGRESS_BAR, effects: []);
        Card("c1", EffectMetaType.STANDARD, Dino, 1);
        // Ten copies are asked for, but the single common at level 0 needs one. After the first
        // copy no other can be placed, so the roll ends through its pass limit, seen here as the
        // logged error, and keeps the one copy it gave.
        LootBoxInfo box = Box("stone", b => { b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 10; b.maxUniqueCards = 1; });
        BoxController c = Controller(new ScriptedRandom(), box);
        c.curInfo = box;
        CardAward a = Assert.Single(c.GetCardRewards("stone", null));
        Assert.Equal(1, a.quantity);
        Assert.Contains(Log.Captured, e => e.Message.Contains("COMMON CARD ERROR"));
    }

    [Fact]
    public void A_generator_id_steers_the_common_cards()
    {
        Valley(10);
        Item("gen", 1, node: NodeType.PROGRESS_BAR, effects: []);
        Item("gen2", 1, node: NodeType.PROGRESS_BAR, effects: []);
        Card("mine", EffectMetaType.STANDARD, Dino, 1, target: "gen2");
        Card("theirs", EffectMetaType.STANDARD, Dino, 1, target: "gen");
        GameRandom.ReseedDefault(11);
        LootBoxInfo box = Box("silver", b => { b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 1; });
        BoxController c = Controller(null, box);
        // Both cards are open, so an unsteered roll would bring up "theirs" sooner or later. Fifty
        // rolls make a lucky pass very unlikely.
        for (int i = 0; i < 50; i++)
        {
            c.curInfo = box;
            Assert.Equal("mine", Assert.Single(c.GetCardRewards("silver", "gen2")).info.type);
        }
    }

    [Fact]
    public void In_the_beyond_the_first_new_commons_come_from_the_recent_ranks()
    {
        Beyond(10);
        Item("gen", 1, node: NodeType.PROGRESS_BAR, effects: []);
        Card("old", EffectMetaType.STANDARD, Space, 2);
        Card("recent", EffectMetaType.STANDARD, Space, 8);
        Card("recent2", EffectMetaType.STANDARD, Space, 9);
        GameRandom.ReseedDefault(17);
        LootBoxInfo box = Box("blue_giant", b => { b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 6; b.minUniqueRecentCard = 2; b.maxUniqueCards = 3; });
        BoxController c = Controller(null, box);
        for (int i = 0; i < 30; i++)
        {
            c.curInfo = box;
            List<CardAward> result = c.GetCardRewards("blue_giant", null);
            // The cards opened 2 and 1 ranks ago must fill the first two places, as
            // minUniqueRecentCard is 2. Their order is left to chance, so the names are sorted
            // before comparing. The card from 8 ranks ago may still take the third place.
            Assert.Equal(["recent", "recent2"], result.Take(2).Select(a => a.info.type).Order());
            // However the copies are spread over the cards, they add up to the cardValue of 6.
            Assert.Equal(6, result.Sum(a => a.quantity));
        }
    }
}
