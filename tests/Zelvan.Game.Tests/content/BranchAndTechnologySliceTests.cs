using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

/// <summary>
/// The shape of the branch and technology slices (slots 128-588) on a real build: where each slice
/// sits, its rows by form, category and price currency, how many of its requirement lines are
/// hidden and how many effects it carries.
/// </summary>
[Collection("Statics")]
public class BranchAndTechnologySliceTests
{
    public static TheoryData<int, int, string, string, string, string, string, int, int> Slices => new()
    {
        // first, last, first id, last id, forms, categories, cost currencies, hidden lines, effects
        { 128, 178, "item_turtles", "item_galapagos_turtle", "C 47, D 4", "RESEARCH 41, TROPHY 6, UPGRADE 4", "EVO 51", 17, 47 },
        { 179, 234, "item_anseriformes", "item_eagles", "C 52, D 4", "RESEARCH 47, TROPHY 5, UPGRADE 4", "EVO 56", 23, 52 },
        { 235, 290, "item_caniformes", "item_no_claws", "C 52, D 4", "GLITCH 3, RESEARCH 35, TROPHY 14, UPGRADE 4", "DINO 3, EVO 53", 16, 49 },
        { 291, 335, "item_seal", "item_flight", "C 45", "RESEARCH 36, TROPHY 9", "EVO 45", 4, 45 },
        { 336, 384, "tech_survival", "item_moon", "C 49", "RESEARCH 1, RESEARCH_TECH 35, UPGRADE_TECH 13", "EVO 1, IDEA 48", 3, 34 },
        { 385, 429, "tech_terminal", "tech_alchemy", "C 45", "RESEARCH_TECH 45", "IDEA 45", 5, 45 },
        { 430, 485, "t_government", "tech_comp_light", "C 56", "RESEARCH_TECH 56", "IDEA 56", 7, 53 },
        { 486, 518, "i_cyborg", "t_dna_storage", "C 33", "RESEARCH 16, RESEARCH_TECH 12, UPGRADE 5", "EVO 16, IDEA 17", 9, 33 },
        { 519, 564, "m_human_expedition", "m_terraform_complete", "C 46", "RESEARCH_TECH 42, UPGRADE_TECH 4", "IDEA 46", 0, 42 },
        { 565, 588, "tech_music", "tech_machine_rights", "C 24", "RESEARCH_TECH 24", "IDEA 24", 21, 24 },
    };

    [Theory]
    [MemberData(nameof(Slices))]
    public void Slice_has_its_rows_forms_categories_currencies_lines_and_effects(
        int first, int last, string firstId, string lastId, string forms, string categories,
        string currencies, int hiddenLines, int effects)
    {
        var defs = BuiltTable.Build();
        var slice = BuiltTable.Slots(defs, first, last);

        Assert.Equal(firstId, slice[0].type);
        Assert.Equal(lastId, slice[^1].type);
        Assert.Equal(forms, Tally(slice.Select(Form)));
        Assert.Equal(categories, Tally(slice.Select(r => r.category.ToString())));
        Assert.Equal(currencies, Tally(slice.Select(r => Currency(r.baseCost))));
        Assert.Equal(hiddenLines, slice.Sum(r => r.required.Count(q => q.type == ConnectionType.NONE)));
        Assert.Equal(effects, slice.Sum(r => r.effects?.Length ?? 0));
        Assert.All(slice, r => Assert.Same(r, ItemInfo.FindItem(r.type)));
    }

    [Fact]
    public void Slices_follow_each_other_without_gaps_or_repeated_ids()
    {
        var defs = BuiltTable.Build();
        var rows = BuiltTable.Slots(defs, 128, 588);

        Assert.Equal(461, rows.Select(r => r.type).Distinct().Count());
        Assert.All(rows, r => Assert.Null(r.tags));
        Assert.All(rows, r => Assert.Equal(0, r.owned));
        Assert.All(rows.Where(r => r.category is not (CategoryType.UPGRADE or CategoryType.UPGRADE_TECH)
                                   && r.type is not ("tech_science" or "tech_television")),
            r => Assert.Equal("none", Currency(r.baseIncomeRate)));
    }

    // A row that keeps no effects and holds both amounts in entropy alone was made with the double
    // form; the Cry form rows of these slices either carry effects or are priced in another currency.
    static string Form(ItemInfo r)
    {
        if (r.tags != null)
            return "T";
        bool entropyOnly = Currency(r.baseCost) == "EVO" && Currency(r.baseIncomeRate) is "EVO" or "none";
        return r.effects == null && entropyOnly ? "D" : "C";
    }

    static string Currency(Cry c)
    {
        double[] slots = [c.a, c.b, c.c, c.d, c.e, c.f];
        string[] names = ["EVO", "IDEA", "PREMIUM", "DINO", "SCI", "LOGIT"];
        var used = Enumerable.Range(0, 6).Where(i => slots[i] != 0).ToArray();
        return used.Length switch
        {
            0 => "none",
            1 => names[used[0]],
            _ => "several",
        };
    }

    static string Tally(IEnumerable<string> values) =>
        string.Join(", ", values.GroupBy(v => v).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}"));
}
