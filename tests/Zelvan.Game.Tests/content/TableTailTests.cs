/*
 * Pins down the last stretch of the main item table by exact counts, ids, prices, icons and
 * requirement edges. The constructor builds the table, finds item_error and cuts a fixed number of
 * rows from there into _tail, and Dispose resets the fixture. Tests about totals and order read
 * _tail, while tests about single rows look them up by id through Row. The table is static state,
 * so the class belongs to the Statics collection, whose tests do not run in parallel with each
 * other. The figures depend on one another: adding a row can change TailRows, the family counts
 * and the fixed offsets together.
 */
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using static Zelvan.Game.Core.Items.CategoryType;

namespace Zelvan.Game.Tests.Content;

// Slots 589-996: placeholders, counters, cards, game states, sharks, ascension and pseudo-items.
[Collection("Statics")]
public sealed class TableTailTests : IDisposable
{
    /// <summary>
    /// Slots 589 to 996 with both ends included: 996 - 589 + 1 = 408.
    /// </summary>
    const int TailRows = 408;

    readonly ItemInfo[] _tail;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each case starts from a freshly built
    /// table and owned counts written by one do not reach the next.
    /// </summary>
    public TableTailTests()
    {
        var defs = ContentFixture.BuildMainTable();
        int first = Array.FindIndex(defs, r => r.type == "item_error");
        // FindIndex gives -1 when nothing matches; checking it here yields a clear message instead
        // of an exception from the slice below.
        Assert.True(first >= 0, "item_error is not in the table");
        _tail = defs[first..(first + TailRows)];
    }

    public void Dispose() => ContentFixture.Reset();

    static ItemInfo Row(string id) => BuiltTable.Item(id);

    /// <summary>
    /// The family is the id up to and including its first underscore, so ac_city_5 gives ac_ while
    /// ach_ and achievement_ stay apart. An id without an underscore is its own family.
    /// </summary>
    static string Family(string id) => id.IndexOf('_') is var i and >= 0 ? id[..(i + 1)] : id;

    [Fact]
    public void The_tail_holds_its_share_of_every_table_total()
    {
        Assert.Equal("item_error", _tail[0].type);
        // The table's last specified row, then the two counters added behind it.
        Assert.Equal(["effect_idle", "stat_cheater_lvl", "stat_cheater_state"], _tail[^3..].Select(r => r.type));

        var reqs = _tail.SelectMany(r => r.required).ToList();
        Assert.Equal(50, reqs.Count(q => q.type == ConnectionType.NORM));
        Assert.Equal(17, reqs.Count(q => q.type == ConnectionType.NONE));
        Assert.All(reqs, q => Assert.Equal(0, q.need));

        // Rows without effects hold null, so an empty list stands in for it when the effects are
        // gathered.
        var effects = _tail.SelectMany(r => r.effects ?? []).ToList();
        Assert.Equal(45, effects.Count);
        Assert.All(effects, e => Assert.Equal(EffectMetaType.STANDARD, e.type));

        // Only the late research is priced in entropy, the philosophy trophy in ideas, and the
        // ascension rows in metabits; no row of the tail earns anything.
        Assert.Equal(35, _tail.Count(r => r.baseCost.d > 0));
        Assert.Equal(1, _tail.Count(r => r.baseCost.b > 0));
        // Ordinal sorting keeps the expected order the same whatever the culture of the machine.
        Assert.Equal(["a_premium", "a_vazareeum", "item_chitin", "item_mold", "item_mushroom", "item_yeast"],
            _tail.Where(r => r.baseCost.a > 0).Select(r => r.type).Order(StringComparer.Ordinal));
        Assert.All(_tail, r => Assert.True(r.baseIncomeRate == Cry.zero, r.type));

        var families = _tail.GroupBy(r => Family(r.type)).ToDictionary(g => g.Key, g => g.Count());
        // The nine counts add up to 408, the length of the tail, so a new row has to be entered
        // both here and in TailRows.
        Assert.Equal(new Dictionary<string, int>
        {
            ["ac_"] = 215, ["stat_"] = 92, ["a_"] = 37, ["achievement_"] = 25, ["item_"] = 13,
            ["ach_"] = 10, ["effect_"] = 8, ["gs_"] = 7, ["tech_"] = 1,
        }, families);

        // Only the two placeholders start away from 0.
        Assert.Equal(["item_error", "item_raw_text"], _tail.Where(r => r.owned != 0).Select(r => r.type));
        Assert.All(_tail.Where(r => r.owned != 0), r => Assert.Equal(-1, r.owned));
    }

    [Fact]
    public void Unknown_ids_answer_the_placeholder_which_owns_minus_one_after_every_build()
    {
        var error = ItemInfo.FindItem("no_such_item");
        Assert.Same(Row("item_error"), error);
        Assert.Same(error, ItemInfo.FindItemIncludingSynthetics("no_such_item"));
        Assert.Equal(-1, error.owned);

        // Writes to the placeholder never stick, so a requirement on an unknown id never holds.
        error.owned = 5;
        Assert.Equal(-1, ItemInfo.FindItem("no_such_item").owned);

        // The row is looked up again after the rebuild and not held in a variable, so the check
        // reads whichever row the new table answers with.
        Row("item_raw_text").owned = 3;
        ContentFixture.BuildMainTable();
        Assert.Equal(-1, Row("item_raw_text").owned);
        Assert.Equal(-1, ItemInfo.FindItem("still_missing").owned);
        Assert.Equal(RESEARCH, Row("item_raw_text").category);
    }

    [Fact]
    public void Achievement_cards_expand_to_five_consecutive_tiers_per_family()
    {
        var cards = _tail.Where(r => r.category == ACHIEVEMENT).ToList();
        Assert.Equal(215, cards.Count);
        Assert.Equal(215, cards.Select(c => c.type).Distinct().Count());
        // Two runs around the game-state and shark rows.
        Assert.Equal(855 - 589, _tail.ToList().IndexOf(Row("gs_ter_comp")));
        Assert.Equal("ac_city_5", _tail[855 - 589 - 1].type);
        Assert.Equal("ac_turtle_1", _tail[870 - 589].type);

        Assert.All(cards, c =>
        {
            Assert.Empty(c.required);
            Assert.Null(c.effects);
            Assert.Equal(0, c.owned);
            Assert.True(c.baseCost == Cry.zero, c.type);
            Assert.Single(c.tags!);
        });
        // 135 and 80 make up the 215 cards: at five tiers each, 27 life families and 16
        // civilisation families.
        Assert.Equal(135, cards.Count(c => c.tags![0] == MetaTag.ACHIEVEMENT_LIFE));
        Assert.Equal(80, cards.Count(c => c.tags![0] == MetaTag.ACHIEVEMENT_CIV));
        // No two cards share an icon, and each family's icons run on from its first.
        Assert.Equal(215, cards.Select(c => c.spriteIndex).Distinct().Count());
        // Relies on the five tiers of a family standing together in table order, with i on tier 1.
        // As ac_acid_1 has icon 3000, ac_acid_5 must have 3004.
        for (int i = 0; i < cards.Count; i += 5)
            for (int tier = 1; tier <= 5; tier++)
            {
                var card = cards[i + tier - 1];
                Assert.EndsWith("_" + tier, card.type);
                Assert.Equal(cards[i].spriteIndex + tier - 1, card.spriteIndex);
                Assert.Equal(cards[i].tags![0], card.tags![0]);
            }
    }

    /// <summary>
    /// Samples from both runs of cards and from several tiers. Since icons run on within a family,
    /// ac_snake_3 at 5018 also places ac_snake_1 at 5016.
    /// </summary>
    [Theory]
    // id, sprite, life (else civilisation)
    [InlineData("ac_acid_1", 3000, true)]
    [InlineData("ac_human_5", 3180, true)]
    [InlineData("ac_stone_1", 3192, false)]
    [InlineData("ac_iron_5", 3244, false)]
    [InlineData("ac_middle_1", 3005, false)]
    [InlineData("ac_city_5", 3201, false)]
    [InlineData("ac_turtle_1", 5000, true)]
    [InlineData("ac_croco_1", 5048, true)]
    [InlineData("ac_snake_3", 5018, true)]
    [InlineData("ac_monotrmes_5", 5132, true)]
    [InlineData("ac_feliformes_5", 5212, true)]
    public void Cards_carry_their_icon_and_group(string id, int sprite, bool life)
    {
        var card = Row(id);
        Assert.Equal(sprite, card.spriteIndex);
        Assert.Equal([life ? MetaTag.ACHIEVEMENT_LIFE : MetaTag.ACHIEVEMENT_CIV], card.tags);
    }

    [Fact]
    public void Card_families_count_their_generator_with_strict_thresholds()
    {
        var families = ItemDefs.CardFamiliesA.Concat(ItemDefs.CardFamiliesB).ToList();
        Assert.Equal(43, families.Count);
        // No two families may count the same generator. With five tiers each, the 43 families
        // account for the 215 cards.
        Assert.Equal(43, families.Select(f => f.Counts).Distinct().Count());
        // Thresholds lie one below the round number: under a strict comparison, 24 is first passed
        // at 25.
        Assert.Equal([24, 49, 99, 149, 249], families[0].Thresholds);
        Assert.Equal(224, families.Single(f => f.Stem == "factory").Thresholds[4]);
        Assert.Equal(199, families.Single(f => f.Stem == "city").Thresholds[4]);
        // 41 families end at 249; factory at 224 and city at 199 are the two exceptions that
        // complete the 43.
        Assert.Equal(41, families.Count(f => f.Thresholds[4] == 249));
        // The stem and the id of the counted item are spelled differently. Card ids are formed
        // from the stem, so the two spellings cannot be swapped for one another.
        Assert.Equal("item_monotremes", families.Single(f => f.Stem == "monotrmes").Counts);
        Assert.Equal("ac_monotrmes_5", families.Single(f => f.Stem == "monotrmes").Id(5));
    }

    [Fact]
    public void Reboot_keeps_counters_cards_ascension_rows_and_sharks_received()
    {
        // The reboot's rule: these categories and three ids by name keep their owned counts.
        CategoryType[] keptCategories = [ASCENSION, ACHIEVEMENT, STAT, GLITCH, STORE];
        string[] keptIds = ["a_nano", "item_shark", "achievement_marching_land"];
        // The rule is restated here and not called, so a change to what a reboot keeps has to be
        // repeated in these two lists.
        bool Kept(ItemInfo r) => keptCategories.Contains(r.category) || keptIds.Contains(r.type);

        var kept = _tail.Where(Kept).ToList();
        Assert.Equal(92 + 4 + 215 + 37 + 1, kept.Count);
        Assert.Equal(92, kept.Count(r => r.type.StartsWith("stat_")));
        // Order matters in this comparison. achievement_marching_land is kept by name but is not
        // among these four, which shows that its row lies outside the tail.
        Assert.Equal(["achievement_mind_upload", "achievement_ai", "achievement_self_assembly", "achievement_reality_machine"],
            kept.Where(r => r.type.StartsWith("achievement_")).Select(r => r.type));
        Assert.Contains(kept, r => r.type == "item_shark");

        // Everything else of the tail starts again: story achievements, game states, shark
        // trophies (re-dealt from item_shark), the late research and the pseudo-items.
        var reset = _tail.Where(r => !Kept(r)).Select(r => r.type).ToList();
        // These 59 rows and the 349 kept ones make up the whole tail of 408.
        Assert.Equal(2 + 30 + 8 + 6 + 13, reset.Count);
        Assert.Contains("achievement_earth", reset);
        Assert.Contains("gs_rock_click", reset);
        Assert.Contains("item_shark_megalodon", reset);
        Assert.Contains("tech_philosophy", reset);
    }

    [Fact]
    public void Each_counter_is_paired_with_one_item_both_ways()
    {
        var counters = _tail.Where(r => r.category == STAT).Select(r => r.type).ToList();
        // The paired counters, then the two clock-cheat counters that count no item.
        Assert.Equal(ItemDefs.StatCounters.Select(p => p.Stat).Concat(["stat_cheater_lvl", "stat_cheater_state"]), counters);

        // Equal sizes and the round trip in the loop make the pairing one to one: two items
        // sharing a counter could not both get themselves back.
        Assert.Equal(89, ItemDefs.StatForGenerator.Count);
        Assert.Equal(89, ItemDefs.GeneratorForStat.Count);
        foreach (var (item, stat) in ItemDefs.StatForGenerator)
            Assert.Equal(item, ItemDefs.GeneratorForStat[stat]);

        Assert.Null(ItemDefs.StatIdFor("item_error"));
        // This counter has no item paired with it, so it must not turn up as a key of the reverse
        // map.
        Assert.DoesNotContain("stat_modern_reptile", ItemDefs.GeneratorForStat.Keys);
        Assert.Equal("stat_ape", ItemDefs.StatIdFor("item_monkey"));
        // A counter's name cannot be derived from the item's id: item_lizard counts in
        // stat_reptile, while item_lizards counts in stat_lizard. Lookups have to go through the
        // map.
        Assert.Equal("stat_reptile", ItemDefs.StatIdFor("item_lizard"));
        Assert.Equal("stat_lizard", ItemDefs.StatIdFor("item_lizards"));
        Assert.Equal("stat_galapagos", ItemDefs.StatIdFor("item_galapagos_turtle"));
        Assert.Equal("stat_philo", ItemDefs.StatIdFor("tech_philosophy"));
    }

    [Fact]
    public void Effects_combine_to_the_stated_multipliers()
    {
        // Each effect multiplies by one plus its production, so productions of 1.5 and 1 give 2.5
        // * 2 = 5. A target that no effect names gives 1.
        double Product(IEnumerable<ItemInfo> rows, string target)
            => rows.SelectMany(r => r.effects ?? []).Where(e => e.id == target).Aggregate(1.0, (p, e) => p * (1 + e.production));

        Assert.Equal(7161, Product(_tail, "item_fungi"), 6);
        Assert.Equal(14398560, Product(_tail, "item_fish"), 6);
        Assert.Equal(8.5, Product(_tail, "item_eukayoitc_cell"), 6);
        Assert.Equal(101, Product(_tail, "tech_culture"), 6);

        // The production rate multiplies in single precision.
        float speed = 1f;
        // The running product is a float on purpose, unlike in Product, because rounding at each
        // step shapes the result. Near 402028 neighbouring floats are about 0.03 apart, so the
        // accepted range spans only a few of them.
        foreach (var e in _tail.SelectMany(r => r.effects ?? []).Where(e => e.id == "effect_game_speed"))
            speed *= 1f + e.production;
        Assert.InRange(speed, 402028.6f, 402028.8f);
        Assert.Equal(15, _tail.SelectMany(r => r.effects ?? []).Count(e => e.id == "effect_game_speed"));
        // 0.2 is the starting value that the idle effects multiply; they must come to about 1.614
        // together.
        Assert.Equal(0.3228, 0.2 * Product(_tail, "effect_idle"), 4);

        // The tap and offer effects are added up and not multiplied, so each one contributes its
        // plain production.
        float Sum(string target) => _tail.SelectMany(r => r.effects ?? []).Where(e => e.id == target).Sum(e => e.production);
        Assert.Equal(0.08f, Sum("effect_evo_tap_precent"), 5);
        Assert.Equal(0.09f, Sum("effect_idea_tap_precent"), 5);
        Assert.Equal(5f, Sum("effect_evo_offer"));
        Assert.Equal(10f, Sum("effect_idea_offer"));
    }

    [Theory]
    // id, slot of the price (0 EVO .. 3 DINO), price
    [InlineData("a_ascension", 3, 1)]
    [InlineData("a_vazareeum", 0, 1)]
    [InlineData("a_speed_8", 3, 3000000)]
    [InlineData("a_speed_15", 3, 2509999989719.0396)]
    [InlineData("a_click_pow_13", 3, 3.3e9)]
    [InlineData("item_mold", 0, 1e18)]
    [InlineData("item_chitin", 0, 50000)]
    [InlineData("tech_philosophy", 1, 1.5e7)]
    [InlineData("item_shark_megalodon", 0, 0)]
    public void Prices_sit_in_their_currency_slot(string id, int slot, double price)
    {
        BuiltTable.AssertPriceInSlot(Row(id), slot, price);
    }

    [Theory]
    // id, its requirements as "id" or "id (none)"
    [InlineData("a_ascension", "achievement_singularity (none)")]
    [InlineData("a_idle_1", "a_speed_1")]
    [InlineData("a_speed_8", "a_speed_5")]
    [InlineData("a_speed_15", "a_speed_13", "a_speed_14 (none)")]
    [InlineData("a_click_pow_6", "a_click_pow_4", "a_click_pow_5")]
    [InlineData("a_click_pow_12", "a_click_pow_8")]
    [InlineData("item_shark", "item_shark", "item_replace_teeth")]
    [InlineData("item_shark_leopard", "item_shark", "item_replace_teeth (none)")]
    [InlineData("item_shark_megalodon", "item_shark", "item_replace_teeth (none)", "achivement_megalodon (none)")]
    [InlineData("item_mushroom", "item_fungi", "item_mold (none)")]
    [InlineData("tech_philosophy", "tech_culture", "store_philo (none)")]
    public void Tree_edges_follow_the_table(string id, params string[] requires)
    {
        // The comparison covers the order of the requirements as well as their ids. Only NONE
        // edges get the suffix, so an edge that changes its type to or from NONE fails even if its
        // id stays the same.
        Assert.Equal(requires, Row(id).required.Select(q => q.id + (q.type == ConnectionType.NONE ? " (none)" : "")));
    }
}
