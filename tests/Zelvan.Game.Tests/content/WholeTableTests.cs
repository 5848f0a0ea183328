/*
 * Builds the complete item table and checks its totals, so that an accidental change to a row
 * shows up even where no test covers that row. The constructor runs ItemDefs.InitDefs with a
 * callback that notes which row form built each item, then keeps the full array and its main part.
 * Tests condense a property of the rows into a count string through Tally and compare it with a
 * literal. Since xUnit creates the class anew for each test case, each case works on a fresh
 * build, and Dispose resets the content statics afterwards.
 */
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using static Zelvan.Game.Core.Items.CategoryType;

namespace Zelvan.Game.Tests.Content;

// Totals of the whole main table (slots 0-996) after a build, and the meta rows behind it.
[Collection("Statics")]
public sealed class WholeTableTests : IDisposable
{
    /// <summary>
    /// The full table, main rows followed by meta rows; the index in this array is the slot number.
    /// </summary>
    readonly ItemInfo[] _defs;
    readonly ItemInfo[] _main;
    /// <summary>
    /// Maps a row to the letter of the form that built it. Keys are compared by reference, so two
    /// distinct row objects stay two entries whatever equality ItemInfo defines.
    /// </summary>
    readonly Dictionary<ItemInfo, char> _form = new(ReferenceEqualityComparer.Instance);

    public WholeTableTests()
    {
        // Comes before the build because the registry is static and the tests expect it to hold
        // exactly the 1163 rows of this table.
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        // The callback must be in place before InitDefs, as that is when the rows are built. The
        // finally block takes it out even if the build throws, so a later build does not write
        // into this instance's dictionary.
        ItemDefs.rowBuilt = (form, row) => _form[row] = form;
        try
        {
            ItemDefs.InitDefs();
        }
        finally
        {
            ItemDefs.rowBuilt = null;
        }
        _defs = ItemDefs.defs!;
        // Leaves out the meta rows, so the totals below add up to 997 and not to 1163.
        _main = _defs[..ItemDefs.MAIN_TABLE_SIZE];
    }

    public void Dispose() => ContentFixture.Reset();

    /// <summary>
    /// Counts equal keys and writes them as "key:count", largest count first. Ties are ordered by
    /// ordinal key text, which keeps the string stable: three families with 7 rows come out as
    /// "glitch_:7 gs_:7 man_:7".
    /// </summary>
    static string Tally<T>(IEnumerable<T> keys)
        => string.Join(" ", keys.GroupBy(k => k).OrderByDescending(g => g.Count()).ThenBy(g => g.Key?.ToString(), StringComparer.Ordinal)
            .Select(g => $"{g.Key}:{g.Count()}"));

    /// <summary>
    /// Pins both lengths and the seam between the parts: slot 996 is the last main row and 997 the
    /// first meta row, giving 997 + 166 = 1163. The registry must also list its keys in table
    /// order.
    /// </summary>
    [Fact]
    public void The_table_is_997_main_rows_then_the_166_meta_rows()
    {
        Assert.Equal(1163, _defs.Length);
        Assert.Equal(1163, ItemInfo.items.Count);
        Assert.Equal(_defs.Select(d => d.type), ItemInfo.items.Keys);
        Assert.Equal("stat_cheater_state", _defs[996].type);
        Assert.Equal("stat_currency", _defs[997].type);
    }

    // The first and last row of every slice of the table, and the rows around the places where rows were once
    // inserted: saves find rows by id, but the tree, the stores and the achievement tests walk them by slot.
    public static TheoryData<int, string> FixedSlots => new()
    {
        { 0, "item_amino_acid" }, { 31, "item_primordial_soup" }, { 32, "item_volcano" }, { 65, "item_swimming" },
        { 66, "item_vertebrates" }, { 106, "item_brain_25" }, { 107, "man_bipedal" }, { 127, "item_replace_teeth" },
        { 128, "item_turtles" }, { 178, "item_galapagos_turtle" }, { 179, "item_anseriformes" }, { 234, "item_eagles" },
        { 235, "item_caniformes" }, { 290, "item_no_claws" }, { 291, "item_seal" }, { 335, "item_flight" },
        { 336, "tech_survival" }, { 384, "item_moon" }, { 385, "tech_terminal" }, { 429, "tech_alchemy" },
        { 430, "t_government" }, { 485, "tech_comp_light" }, { 486, "i_cyborg" }, { 518, "t_dna_storage" },
        { 519, "m_human_expedition" }, { 564, "m_terraform_complete" }, { 565, "tech_music" }, { 588, "tech_machine_rights" },
        { 589, "item_error" }, { 624, "ach_speech" }, { 625, "stat_amino" }, { 714, "stat_philo" },
        { 715, "ac_acid_1" }, { 854, "ac_city_5" }, { 855, "gs_ter_comp" }, { 869, "item_shark_megalodon" },
        { 870, "ac_turtle_1" }, { 944, "ac_feliformes_5" }, { 945, "a_ascension" }, { 981, "a_click_pow_13" },
        { 982, "item_mold" }, { 994, "effect_idle" },
        // Added after the last specified slot.
        { 995, "stat_cheater_lvl" }, { 996, "stat_cheater_state" },
    };

    [Theory]
    [MemberData(nameof(FixedSlots))]
    public void A_row_keeps_its_slot(int slot, string id) => Assert.Equal(id, _defs[slot].type);

    /// <summary>
    /// When a row is added or changes category, both strings need an update. Their counts each sum
    /// to the 997 main rows, for instance 599 + 217 + 181.
    /// </summary>
    [Fact]
    public void Forms_and_categories_add_up()
    {
        // Checked first because the lookup _form[r] below would throw for a missing row without
        // saying which one it was.
        Assert.All(_main, r => Assert.True(_form.ContainsKey(r), r.type + " was not built through a row form"));
        Assert.Equal("C:599 T:217 D:181", Tally(_main.Select(r => _form[r])));
        Assert.Equal("RESEARCH:283 ACHIEVEMENT:215 RESEARCH_TECH:214 STAT:92 NONE:42 TROPHY:42 ASCENSION:41 "
            + "UPGRADE:33 UPGRADE_TECH:17 GAME_STATE:8 GLITCH:7 STORY_EVENT:3", Tally(_main.Select(r => r.category)));
    }

    /// <summary>
    /// Looks at the rows of form 'C' and requires at most one non-zero currency in the price and in
    /// the income. Six of them have no price and 574 no income, so zero is a valid case.
    /// </summary>
    [Fact]
    public void Cry_rows_are_priced_and_paid_in_one_slot()
    {
        // Names the first non-zero slot and would hide a second one, which is why the count from
        // Slots is asserted before these names are tallied.
        static string Slot(Cry c) =>
            c.a != 0 ? "EVO" : c.b != 0 ? "IDEA" : c.c != 0 ? "PREMIUM" : c.d != 0 ? "DINO" : c.e != 0 ? "SCI" : c.f != 0 ? "LOGIT" : "zero";
        static int Slots(Cry c) => new[] { c.a, c.b, c.c, c.d, c.e, c.f }.Count(v => v != 0);

        var cryRows = _main.Where(r => _form[r] == 'C').ToList();
        Assert.All(cryRows, r => Assert.True(Slots(r.baseCost) <= 1 && Slots(r.baseIncomeRate) <= 1, r.type));
        Assert.Equal("EVO:314 IDEA:237 DINO:42 zero:6", Tally(cryRows.Select(r => Slot(r.baseCost))));
        Assert.Equal("zero:574 IDEA:21 EVO:4", Tally(cryRows.Select(r => Slot(r.baseIncomeRate))));
    }

    /// <summary>
    /// The first tally groups rows by their number of requirements, the second counts the
    /// requirements themselves. They agree: 412 + 2 x 194 + 3 x 27 + 4 x 2 = 889 = 719 + 170.
    /// </summary>
    [Fact]
    public void Requirements_and_effects_add_up()
    {
        Assert.Equal("1:412 0:362 2:194 3:27 4:2", Tally(_main.Select(r => r.required.Length)));
        Assert.Equal("NORM:719 NONE:170", Tally(_main.SelectMany(r => r.required).Select(q => q.type)));

        // Rows may have a null effects array, which counts as empty here.
        var effects = _main.SelectMany(r => r.effects ?? []).ToList();
        Assert.Equal(566, effects.Count);
        Assert.All(effects, e => Assert.Equal(EffectMetaType.STANDARD, e.type));
        Assert.Equal(72, effects.Count(e => e.id!.StartsWith("effect_", StringComparison.Ordinal)));
        Assert.DoesNotContain(effects, e => e.id == "effect_idea_tap");

        // Lists the rows that name themselves as a requirement, in table order. Code that follows
        // requirements recursively has to cope with these loops.
        Assert.Equal(["item_gravity_field", "item_oceans", "item_milky_way", "item_sun", "item_shark"],
            _main.Where(r => r.required.Any(q => q.id == r.type)).Select(r => r.type));
    }

    /// <summary>
    /// Pins three properties that code outside the table can depend on: id prefixes, non-zero
    /// starting counts and sprite numbers. In the sprite check 1999 and 3000 pass, while 2000 and
    /// 2999 fail.
    /// </summary>
    [Fact]
    public void Ids_starting_counts_and_icons_follow_the_table()
    {
        // Takes the id up to and including its first underscore, so item_brain_25 belongs to
        // "item_". An id without an underscore would form a family of its own.
        static string Family(string id) => id.IndexOf('_') is var i and >= 0 ? id[..(i + 1)] : id;
        Assert.Equal("item_:336 ac_:215 tech_:152 stat_:92 m_:47 a_:37 t_:34 achievement_:25 i_:20 ach_:10 "
            + "effect_:8 glitch_:7 gs_:7 man_:7", Tally(_main.Select(r => Family(r.type))));

        // Selects by "not zero", so the two rows that start at -1 appear as well. The sort is
        // stable, which leaves rows with equal counts in table order.
        Assert.Equal(["item_the_blackhole_after:1", "item_exploration_hub:1", "item_sun:1", "item_error:-1", "item_raw_text:-1"],
            _main.Where(r => r.owned != 0).OrderByDescending(r => r.owned).Select(r => $"{r.type}:{r.owned}"));

        // Sheets 0-6999 except the unused 2000s, which the achievement sheet would serve.
        Assert.All(_main, r => Assert.True(r.spriteIndex is >= 0 and < 2000 or >= 3000 and < 7000, r.type));
    }

    /// <summary>
    /// Checks the pairing from both ends: generators in the two upgrade categories must have an
    /// entry, and what the reverse map names as a stat must have the STAT category. The 33 and 17
    /// in the tally match the category totals of the table.
    /// </summary>
    [Fact]
    public void Every_generator_has_a_counter_and_the_pairing_covers_the_stated_items()
    {
        // One key has no registered item. The lookup that returns null lets it be counted as
        // "unregistered".
        var byCategory = ItemDefs.StatForGenerator.Keys
            .Select(id => ItemInfo.FindItemOrNull(id)?.category.ToString() ?? "unregistered");
        Assert.Equal("TROPHY:35 UPGRADE:33 UPGRADE_TECH:17 RESEARCH:3 unregistered:1", Tally(byCategory));

        Assert.All(_main.Where(r => r.category is UPGRADE or UPGRADE_TECH),
            g => Assert.Contains(g.type, ItemDefs.StatForGenerator.Keys));
        Assert.All(ItemDefs.GeneratorForStat.Keys, stat => Assert.Equal(STAT, ItemInfo.FindItem(stat).category));
    }
}
