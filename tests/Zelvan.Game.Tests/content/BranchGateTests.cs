/*
 * Checks which reptile, bird and mammal rows lock when gate items are not owned. Branches rebuilds
 * the table and owns everything, a test then sets gate counts in the shared registry, and
 * BuiltTable.LockedIds reads the outcome, which must match GatedRows. Because each test starts
 * from a new build, counts set by one do not reach the next.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

/// <summary>
/// The reptile, bird and mammal branches open through gates: the dinosaur-valley achievements for
/// the reptile and bird trunks, and the ascension root with the glitch chain for the mammal branches.
/// With everything else owned, a gate alone decides whether its rows are locked.
/// </summary>
[Collection("Statics")]
public class BranchGateTests
{
    /// <summary>
    /// Maps each gate to the rows that require it directly. A row listed twice needs both gates:
    /// glitch_cetaceans stands under a_ascension and glitch_caniformes. Owning a row does not
    /// depend on its own lock, so rows further down the chain are not listed.
    /// </summary>
    static readonly Dictionary<string, string[]> GatedRows = new()
    {
        ["achievement_turtle"] = ["item_scaled_epidermis", "item_modern_reptiles"],
        ["achievement_crocodillians"] = ["item_archosauria", "item_protruding_nostrils"],
        ["achievement_lizards"] = ["item_squamates"],
        ["achievement_snakes"] = ["item_mobile_jaws", "item_limbless"],
        ["achievement_galliformes"] = ["item_mini", "item_bird_beaks", "item_modern_birds", "item_game_birds", "item_running"],
        ["achievement_anseriformes"] = ["item_long_necks"],
        ["achievement_paleognathae"] = ["item_male_incubation"],
        ["achievement_neoaves"] = ["item_raptor_ancestry", "item_rapid_diversification"],
        ["a_ascension"] = ["glitch_cetaceans", "glitch_monotremes", "glitch_feliformes"],
        ["glitch_glires"] = ["item_power_legs"],
        ["glitch_ungulates"] = ["item_hooves"],
        ["glitch_marsupials"] = ["item_short_pregnancy"],
        ["glitch_caniformes"] = ["item_no_claws", "glitch_cetaceans"],
        ["glitch_cetaceans"] = ["item_leg_regression", "glitch_monotremes"],
        ["glitch_monotremes"] = ["item_cloaca", "glitch_feliformes"],
        ["glitch_feliformes"] = ["item_digitgrade"],
    };

    public static TheoryData<string> Gates => new(GatedRows.Keys);

    static ItemInfo[] Branches()
    {
        var defs = BuiltTable.Build();
        var branches = BuiltTable.Slots(defs, 128, 335);
        BuiltTable.OwnEverything(branches);
        return branches;
    }

    [Fact]
    public void With_no_gate_owned_exactly_the_gated_rows_are_locked()
    {
        var branches = Branches();
        foreach (var gate in GatedRows.Keys)
            BuiltTable.Item(gate).owned = 0;

        // The set merges rows that stand under two gates, so the 29 listed entries give 26
        // distinct ids.
        var expected = GatedRows.Values.SelectMany(ids => ids).ToHashSet();
        Assert.Equal(expected.Order(), BuiltTable.LockedIds(branches).Order());
    }

    [Theory]
    [MemberData(nameof(Gates))]
    public void Each_gate_alone_locks_and_unlocks_exactly_its_rows(string gate)
    {
        var branches = Branches();
        Assert.Empty(BuiltTable.LockedIds(branches));

        var item = BuiltTable.Item(gate);
        item.owned = 0;
        Assert.Equal(GatedRows[gate].Order(), BuiltTable.LockedIds(branches).Order());

        // One is enough because a requirement holds when owned is greater than need, and gate
        // needs are 0.
        item.owned = 1;
        Assert.Empty(BuiltTable.LockedIds(branches));
    }

    [Fact]
    public void Gate_requirements_draw_no_line()
    {
        var branches = Branches();
        var gateReqs = branches.SelectMany(r => r.required).Where(q => GatedRows.ContainsKey(q.id)).ToList();

        // Counts requirements rather than rows, so a row behind two gates counts twice, 29 in all.
        Assert.Equal(GatedRows.Values.Sum(ids => ids.Length), gateReqs.Count);
        Assert.All(gateReqs, q => Assert.Equal(ConnectionType.NONE, q.type));
        Assert.All(gateReqs, q => Assert.Equal(0, q.need));
    }
}
