/*
 * Spot-checks the trunk rows of the main item table after a full build: slot positions, prices,
 * incomes, unlock thresholds and rows with unusual lines or effects. The constructor builds the
 * table and Dispose resets it, so each case may change owned counts without affecting the next.
 * The unlock tests set those counts on the rows and ask Locked, which looks each required item up
 * in the registry and compares its count with the need.
 */
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

// Spot checks of slots 0-127: prices as the table computes them, thresholds, and the odd rows.
[Collection("Statics")]
public sealed class LifeTrunkTests : IDisposable
{
    /// <summary>
    /// Runs before each case, so owned counts start from the built values.
    /// </summary>
    public LifeTrunkTests() => ContentFixture.BuildMainTable();

    public void Dispose() => ContentFixture.Reset();

    static ItemInfo Row(string id) => BuiltTable.Item(id);

    // Same test as the tree and the stores: every requirement's item owned more than its need.
    static bool Locked(ItemInfo row)
        => row.required.Any(r => !((ItemInfo.FindItemOrNull(r.id)?.owned ?? -1) > r.need));

    /// <summary>
    /// The neighbouring pairs 31/32, 65/66 and 106/107 show where a row was added or dropped, since
    /// each later row would move by one slot.
    /// </summary>
    [Theory]
    // slot, id
    [InlineData(0, "item_amino_acid")]
    [InlineData(3, "item_eukayoitc_cell")]
    [InlineData(31, "item_primordial_soup")]
    [InlineData(32, "item_volcano")]
    [InlineData(65, "item_swimming")]
    [InlineData(66, "item_vertebrates")]
    [InlineData(106, "item_brain_25")]
    [InlineData(107, "man_bipedal")]
    [InlineData(127, "item_replace_teeth")]
    public void Rows_sit_in_their_slots(int slot, string id)
        => Assert.Equal(id, ItemDefs.defs![slot].type);

    /// <summary>
    /// Long tails such as 459999.99999999994 come out of the table's arithmetic and must not be
    /// tidied: 460000 is a different double. The slot matters as well, with glitch_caniformes
    /// charged in slot 3 and the others in slot 0.
    /// </summary>
    [Theory]
    // Prices in the slot they are charged in, to the last bit of the value the table computes.
    [InlineData("item_amino_acid", 0, 15)]
    [InlineData("item_monkey", 0, 11200000000.000002)]
    [InlineData("item_humen", 0, 8.869999963668479e12)]
    [InlineData("item_fungi", 0, 9e15)]
    [InlineData("glitch_caniformes", 3, 300000)]
    [InlineData("item_enzymes", 0, 5.7985752e8)]
    [InlineData("item_bioluminescence", 0, 1.54628672e12)]
    [InlineData("item_worm_egg", 0, 459999.99999999994)]
    [InlineData("item_fish_egg", 0, 3833331.8)]
    [InlineData("item_complex_eye", 0, 6.4428587561888e13)]
    [InlineData("item_ecdysis", 0, 2.298431081113552e15)]
    [InlineData("item_complex_teeth", 0, 6.99999977472e11)]
    [InlineData("item_sweat_gland", 0, 6.2799998713856e11)]
    [InlineData("item_hibernation", 0, 6.399908729010984e16)]
    [InlineData("item_brain_100", 0, 1.4139062987624e13)]
    [InlineData("item_morality", 0, 6.832201665939536e19)]
    [InlineData("man_neanderthal", 0, 3.534765746906e13)]
    [InlineData("item_replace_teeth", 0, 4.26666496e8)]
    public void Prices_are_the_computed_doubles(string id, int slot, double price)
    {
        BuiltTable.AssertPriceInSlot(Row(id), slot, price);
    }

    /// <summary>
    /// The whole Cry is compared, so income in any of the other five components fails too.
    /// item_volcano covers a row that earns nothing.
    /// </summary>
    [Theory]
    [InlineData("item_prokaryotic_cell", 4)]
    [InlineData("item_glires", 5.45e7)]
    [InlineData("item_marsupials", 5.77999997632512e12)]
    [InlineData("item_fungi", 5e10)]
    [InlineData("item_volcano", 0)]
    public void Incomes_are_in_the_entropy_slot(string id, double income)
        => Assert.Equal(new Cry(income, 0, 0, 0, 0, 0), Row(id).baseIncomeRate);

    /// <summary>
    /// The comparison is strict. For item_enzymes, 99 amino acids still lock and 100 unlock, so the
    /// stored need is 99 while the player has to own 100.
    /// </summary>
    [Theory]
    // id, requirement to raise, owned count that still locks, first count that unlocks
    [InlineData("item_enzymes", "item_amino_acid", 99, 100)]
    [InlineData("item_volcano", "item_amino_acid", 1, 2)]
    [InlineData("item_shell", "item_sponge", 5, 6)]
    [InlineData("item_ear", "item_lizard", 14, 15)]
    [InlineData("item_complex_eye", "item_fish", 99, 100)]
    [InlineData("item_five_finger", "item_monkey", 24, 25)]
    [InlineData("item_menstruation", "item_humen", 14, 15)]
    public void Count_requirements_unlock_one_past_their_need(string id, string counted, int stillLocked, int unlocks)
    {
        var row = Row(id);
        // Satisfies the other requirements first, so the counted item alone decides the outcome.
        // One owned is enough only while their needs are below 1.
        foreach (var r in row.required)
            if (r.id != counted)
                Row(r.id).owned = 1;

        // Both sides of the threshold are tried on the same row, which proves that the count is
        // what opens it.
        Row(counted).owned = stillLocked;
        Assert.True(Locked(row));
        Row(counted).owned = unlocks;
        Assert.False(Locked(row));
    }

    [Fact]
    public void A_new_game_starts_at_the_sun()
    {
        // The sun is already owned in a fresh table, which leaves the earth open to buy, at 8 in
        // the first component.
        Assert.Equal(1, Row("item_sun").owned);
        Assert.False(Locked(Row("item_sun")));
        Assert.False(Locked(Row("item_earth")));
        Assert.Equal(8, Row("item_earth").baseCost.a);
        Assert.True(Locked(Row("item_primordial_soup")));

        // Owning the earth opens the next step, so the soup was held back by that alone.
        Row("item_earth").owned = 1;
        Assert.False(Locked(Row("item_primordial_soup")));

        // Two of these later rows also start with one owned, while item_the_rock_after starts with
        // none.
        Assert.Equal(1, Row("item_the_blackhole_after").owned);
        Assert.Equal(1, Row("item_exploration_hub").owned);
        Assert.Equal(0, Row("item_the_rock_after").owned);
    }

    [Theory]
    [InlineData("item_gravity_field")]
    [InlineData("item_oceans")]
    [InlineData("item_milky_way")]
    public void Self_requiring_research_unlocks_only_when_owned(string id)
    {
        // The row names itself as a requirement, so with none owned it cannot meet its own need.
        // Setting the count directly, without a purchase, is what opens it.
        var row = Row(id);
        Assert.True(Locked(row));
        row.owned = 1;
        Assert.False(Locked(row));
        var effect = Assert.Single(row.effects!);
        Assert.Equal("effect_evo_tap_precent", effect.id);
        // Production is a float, so the expected value needs the f suffix; the double 0.01 is not
        // equal to it.
        Assert.Equal(0.01f, effect.production);
    }

    [Fact]
    public void Lines_and_effects_of_the_odd_rows()
    {
        // Two requirements on the same generator, the second without a line.
        var bipedal = Row("man_bipedal").required;
        // Both entries are kept although they ask for the same thing, because their connection
        // types differ. The order counts: the line comes first here, while for item_bacterium it
        // comes second.
        Assert.Equal(2, bipedal.Length);
        Assert.All(bipedal, r => Assert.Equal(("item_monkey", 0d), (r.id, r.need)));
        Assert.Equal([ConnectionType.NORM, ConnectionType.NONE], bipedal.Select(r => r.type));

        var bacterium = Row("item_bacterium").required;
        Assert.Equal([ConnectionType.NONE, ConnectionType.NORM], bacterium.Select(r => r.type));
        Assert.All(Row("item_the_blackhole").required, r => Assert.Equal(ConnectionType.NONE, r.type));

        // No effect array at all, against an empty one on the glitch rows.
        Assert.Null(Row("item_fungi").effects);
        // Null and empty are told apart on purpose of this check, so code reading effects has to
        // cope with both.
        Assert.Null(Row("item_cytoplasm").effects);
        Assert.Null(Row("item_brain_50").effects);
        Assert.Empty(Row("glitch_glires").effects!);

        Assert.Equal(CategoryType.TROPHY, Row("item_eutherians").category);
        var tap = Assert.Single(Row("item_brain_74").effects!);
        Assert.Equal(("effect_evo_tap", 1.5f), (tap.id, tap.production));
    }

    [Fact]
    public void Glitch_chain_costs_metabits_and_hides_its_lines()
    {
        string[] chain = ["glitch_glires", "glitch_ungulates", "glitch_marsupials", "glitch_caniformes"];
        // Matched by position with the chain above; the price of glitch_marsupials, for example,
        // is 250 in the fourth component.
        double[] prices = [1, 10, 250, 300000];
        for (int i = 0; i < chain.Length; i++)
        {
            var row = Row(chain[i]);
            Assert.Equal(CategoryType.GLITCH, row.category);
            Assert.Equal(new Cry(0, 0, 0, prices[i], 0, 0), row.baseCost);
            // Requirement 0 is the ascension item on each row. From the second row on, requirement
            // 1 is the previous glitch, which makes the chain open in order.
            Assert.Equal("a_ascension", row.required[0].id);
            if (i > 0)
                Assert.Equal(chain[i - 1], row.required[1].id);
            Assert.All(row.required, r => Assert.Equal(ConnectionType.NONE, r.type));
        }
    }
}
