/*
 * Checks rows of the built item table by id: which unit counts keep a row locked, and which
 * prices, incomes and effects the rows carry. A test builds the table with BuiltTable.Build, looks
 * rows up through BuiltTable.Item and compares them with the literal data below. CountRequirements
 * is the complete list for slots 128-588, while StrictUnlocks takes a sample of it and tries the
 * boundary. Slots and Only turn a Cry and an expected value into six-element arrays, so amount and
 * currency slot are compared together. Builds and owned counts live in static item state, which is
 * why the class belongs to the "Statics" collection.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

/// <summary>
/// Technology, future-human and Mars rows: the count requirements that open rows only past a
/// number of generator units, and the generators whose income does not follow the plain
/// "price constant / 400" rule.
/// </summary>
[Collection("Statics")]
public class TechnologyRowTests
{
    // Every requirement of slots 128-588 that asks for more than one unit (or, for the burial, for
    // none at all): row, required id, need.
    static readonly (string Row, string Id, double Need)[] CountRequirements =
    [
        ("tech_burial", "man_homo_habilis", -1),
        ("tech_newspaper", "tech_economy", 25),
        ("m_magnetic_research", "m_rover", 2),
        ("m_atmos_research", "m_rover", 5),
        ("m_biodome", "m_human_expedition", 2),
        ("m_psychology", "m_human_expedition", 5),
        ("m_crewed_rovers", "m_settlement", 2),
        ("m_lava_tubes", "m_settlement", 5),
        ("m_comm_flight", "m_martian_factory", 4),
        ("m_advanced_robotics", "m_martian_factory", 2),
        ("m_large_extraction", "m_martian_factory", 4),
        ("m_space_suit", "m_martian_factory", 4),
        ("m_martianborn_adapt", "m_first_city", 9),
        ("m_economic_prosp", "m_first_city", 5),
        ("m_interplanetary_tourism", "m_first_city", 2),
        ("tech_music", "tech_survival", 49),
        ("tech_tribalism", "tech_survival", 99),
        ("tech_selective_breeding", "tech_production", 49),
        ("tech_mudbrick", "tech_production", 99),
        ("tech_medicine", "tech_culture", 49),
        ("tech_geometry", "tech_culture", 99),
        ("tech_aqueduct", "tech_warfare", 49),
        ("tech_astronomy", "tech_warfare", 99),
        ("tech_university", "tech_economy", 49),
        ("tech_illuminated_manuscripts", "tech_economy", 99),
        ("tech_steel", "tech_empire", 49),
        ("tech_colonialism", "tech_empire", 99),
        ("tech_turbine", "tech_scientific_rev", 49),
        ("tech_standardized_time", "tech_scientific_rev", 99),
        ("tech_combustion_engine", "tech_mass_production", 49),
        ("tech_machine_gun", "tech_mass_production", 99),
        ("tech_relativity", "tech_mass_media", 49),
        ("tech_antibiotics", "tech_mass_media", 99),
        ("tech_cloning", "tech_information_technoligy", 49),
        ("tech_iss", "tech_information_technoligy", 99),
        ("tech_self_landing_rocket", "tech_emergent_technoligy", 49),
        ("tech_social_media", "tech_emergent_technoligy", 99),
        ("tech_uploaded_consciousness", "tech_singularity", 49),
        ("tech_machine_rights", "tech_singularity", 99),
    ];

    /// <summary>
    /// Samples of CountRequirements for the boundary test. The need is a strict lower bound on
    /// owned units: 49 means that 49 units are not enough and the 50th opens the row. With -1 the
    /// bound is already passed at zero units.
    /// </summary>
    public static TheoryData<string, string, double> StrictUnlocks => new()
    {
        { "tech_newspaper", "tech_economy", 25 },          // opens at the 26th unit
        { "tech_burial", "man_homo_habilis", -1 },         // holds from the start of a game
        { "m_biodome", "m_human_expedition", 2 },
        { "m_crewed_rovers", "m_settlement", 2 },
        { "m_advanced_robotics", "m_martian_factory", 2 },
        { "m_interplanetary_tourism", "m_first_city", 2 },
        { "m_atmos_research", "m_rover", 5 },
        { "m_martianborn_adapt", "m_first_city", 9 },
        { "tech_music", "tech_survival", 49 },
        { "tech_medicine", "tech_culture", 49 },           // also asks for the generator plainly
        { "tech_steel", "tech_empire", 49 },
        { "tech_iss", "tech_information_technoligy", 99 },
        { "tech_machine_rights", "tech_singularity", 99 },
    };

    /// <summary>
    /// Tries both sides of the bound, need and need + 1. For tech_newspaper that is 25 units of
    /// tech_economy, still locked, then 26, open. A requirement that compared with "at least" would
    /// fail the first assertion.
    /// </summary>
    [Theory]
    [MemberData(nameof(StrictUnlocks))]
    public void Count_requirement_holds_only_above_its_need(string row, string required, double need)
    {
        var defs = BuiltTable.Build();
        // Gives the tested range its units first, so that other requirements of the row are met
        // and the generator count alone decides. This has to come before generator.owned is set,
        // or it would overwrite the count under test.
        BuiltTable.OwnEverything(BuiltTable.Slots(defs, 128, 588));
        var item = BuiltTable.Item(row);
        var generator = BuiltTable.Item(required);

        // For tech_burial this sets -1 units, a count used here just to reach the locked side; the
        // second step then sets 0.
        generator.owned = need;
        Assert.True(BuiltTable.IsLocked(item), $"{row} should stay locked with {need} {required}");

        generator.owned = need + 1;
        Assert.False(BuiltTable.IsLocked(item), $"{row} should open with {need + 1} {required}");
    }

    /// <summary>
    /// Guards the list in both directions: a count requirement added to the table, dropped from it
    /// or given another need makes the two sequences differ. A new row with such a requirement must
    /// be entered in CountRequirements too.
    /// </summary>
    [Fact]
    public void Count_requirements_are_exactly_the_listed_ones()
    {
        var defs = BuiltTable.Build();
        // A need of 0 is the plain form of requirement and is filtered out, while the -1 of
        // tech_burial stays in. The upper slot is included in the range, since tech_machine_rights
        // sits at 588 and is expected in the result.
        var found = BuiltTable.Slots(defs, 128, 588)
            .SelectMany(r => r.required.Where(q => q.need != 0).Select(q => (r.type, q.id, q.need)))
            .ToList();

        // Both sides are sorted by row, then id, then need, so the order of the literal list does
        // not matter. Duplicates still count, because whole sequences are compared.
        Assert.Equal(CountRequirements.Order(), found.Order());
    }

    /// <summary>
    /// The long decimals are exact doubles and must not be rounded. 45.999999046325684, for
    /// example, equals 40 times 1.15 held in single precision and widened to double, which differs
    /// from 46. Where the plain division by 400 does hold, it can be read off the row:
    /// 574999.988079071 / 400 gives the 1437.4999701976776 of tech_scientific_rev.
    /// </summary>
    public static TheoryData<string, string, double, double> Generators => new()
    {
        // id, currency slot, base price, base income
        { "tech_survival", "b", 45.999999046325684, 0.1 },
        { "tech_production", "b", 459.99999046325684, 0.5 },
        { "tech_culture", "b", 1379.9999713897705, 4 },
        { "tech_warfare", "b", 6899.9998569488525, 10 },
        { "tech_economy", "b", 22999.99952316284, 40 },
        { "tech_empire", "b", 137999.99713897705, 100 },
        { "tech_scientific_rev", "b", 574999.988079071, 1437.4999701976776 },
        { "tech_emergent_technoligy", "b", 1.724999964237213e11, 4.312499910593033e8 },
        { "tech_singularity", "b", 9.819922232180473e12, 6.137451395112796e9 },    // income from the constant, not the fourfold price
        { "m_rover", "b", 1.227490279022559e13, 1.8884465831116292e8 },            // the Mars ratio
        { "tech_science", "b", 5.679012176262431e8, 400 },                         // research rows that still carry an income
        { "tech_television", "b", 6.530864002701796e9, 400 },
        { "i_cyborg", "a", 1.4699999808769228e15, 5.523071479541406e11 },
        { "i_extraterrest_human", "a", 1.3200000264539582e20, 1.651168403682375e17 },
        { "t_android", "b", 1.016245131166773e17, 1.651168403682375e11 },          // price from one constant, income from the next
        { "i_sentient_android", "b", 1.3209347229459e18, 1.651168403682375e12 },
        { "m_human_expedition", "b", 9.2465430606213e17, 1.0161036330353078e13 },
        { "m_settlement", "b", 1.05674777835672e22, 9.442232915558146e15 },
        { "m_martian_factory", "b", 4.75536500260524e24, 2.0322072660706154e17 },
        { "m_first_city", "b", 4.403115743153e27, 2.540259082588269e23 },
    };

    /// <summary>
    /// Compares without a tolerance, so reordering a multiplication or changing a factor from float
    /// to double in the table can fail the test even if the displayed price stays the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Generators))]
    public void Generator_price_and_income_come_out_to_the_last_bit(string id, string slot, double cost, double income)
    {
        // The returned array is not needed here, because the row is fetched by id afterwards.
        BuiltTable.Build();
        var item = BuiltTable.Item(id);

        // The five other slots must be exactly zero, so a right amount in the wrong currency also
        // fails.
        Assert.Equal(Only(slot, cost), Slots(item.baseCost));
        Assert.Equal(Only(slot, income), Slots(item.baseIncomeRate));
    }

    /// <summary>
    /// Expected prices as exact doubles, here for rows without income. The tech_fire price equals
    /// the tech_survival price 45.999999046325684 times 1.3 in single precision, which gives
    /// 59.799996566772506 and not 59.8.
    /// </summary>
    public static TheoryData<string, double> ResearchPrices => new()
    {
        { "tech_fire", 59.799996566772506 },               // a single-precision factor, widened
        { "tech_glass", 1931.9998722076434 },
        { "tech_search_engine", 1.9044000302322116e11 },
        { "t_humanoid_robot", 1.9639844757017434e12 },
        { "tech_abstract_thinking", 1 },
        { "tech_selective_breeding", 1.7782296911336517e10 }, // a 49 row with the 99 row's factor
        { "tech_social_media", 6.153419872426987e15 },        // a 99 row with the 49 row's factor
        { "tech_machine_rights", 3.502962658663418e17 },
        { "m_propellant_prod", 2.6418694458917996e21 },
        { "m_terraform_complete", 1.3123486472467515e33 },
    };

    [Theory]
    [MemberData(nameof(ResearchPrices))]
    public void Research_price_comes_out_to_the_last_bit(string id, double cost)
    {
        BuiltTable.Build();
        var item = BuiltTable.Item(id);

        Assert.Equal(Only("b", cost), Slots(item.baseCost));
        // With a value of 0 the slot letter has no influence: the expectation is six zeros,
        // meaning no income in any currency.
        Assert.Equal(Only("b", 0), Slots(item.baseIncomeRate));
    }

    /// <summary>
    /// Expects null, not an empty array, so code that walks effects has to allow for null. The last
    /// two assertions pin requirements that name the same id twice; for tech_medicine one of the
    /// two is the count requirement of 49 listed above.
    /// </summary>
    [Fact]
    public void Rows_that_only_open_the_tree_carry_no_effect_array()
    {
        BuiltTable.Build();

        foreach (var id in new[] { "tech_abstract_thinking", "tech_stone_tool", "tech_mind_upload", "tech_self_assembly", "tech_ai" })
            Assert.Null(BuiltTable.Item(id).effects);
        Assert.Equal(2, BuiltTable.Item("t_mole_bio").required.Count(q => q.id == "tech_general_anesthetic"));
        Assert.Equal(["tech_culture", "tech_culture"], BuiltTable.Item("tech_medicine").required.Select(q => q.id));
    }

    /// <summary>
    /// Flattens the currencies in the fixed order a to f. Only uses the same order for its index,
    /// so the two must change together.
    /// </summary>
    static double[] Slots(Cry c) => [c.a, c.b, c.c, c.d, c.e, c.f];

    /// <summary>
    /// Builds the expected array with the value in one slot and zeros elsewhere; "b" maps to index
    /// 1. A letter outside a to f gives index -1 and throws, so a typing error in the test data
    /// cannot pass unnoticed.
    /// </summary>
    static double[] Only(string slot, double value)
    {
        var slots = new double[6];
        slots["abcdef".IndexOf(slot)] = value;
        return slots;
    }
}
