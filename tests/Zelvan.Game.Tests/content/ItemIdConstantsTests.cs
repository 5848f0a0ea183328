/*
 * Ties the string constants of ItemDefs to the ids the table builders produce. Constants collects
 * name and id by reflection; one test holds the built rows against those ids, and the theory pins
 * single names to their exact spelling. Names and ids may differ, as with ACH_AQUA_1 and
 * "ab_aqua_5", so neither can be derived from the other.
 */
using System.Reflection;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the item tables
/// are static state.
/// </summary>
[Collection("Statics")]
public sealed class ItemIdConstantsTests : IDisposable
{
    public void Dispose() => ContentFixture.Reset();

    /// <summary>
    /// IsLiteral keeps const fields and drops static readonly ones. DEFAULT_MODEL_URL is excluded
    /// by name because it is not an id.
    /// </summary>
    static Dictionary<string, string> Constants()
        => typeof(ItemDefs).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(ItemDefs.DEFAULT_MODEL_URL))
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_built_id_has_a_constant()
    {
        var values = Constants().Values.ToHashSet();
        var built = ContentFixture.BuildMainTable()
            .Concat(ItemDefs.GetDinoAchievementDefs())
            .Concat(ItemDefs.GetBeyondAchievementDefs())
            .Select(r => r.type);

        // Checks one direction only: a constant without a built row does not fail here.
        Assert.DoesNotContain(built, id => !values.Contains(id));
        Assert.Contains(ItemDefs.EFFECT_NANOBOT, values);
        // The set merges equal ids, so two names for one id would leave it smaller than the
        // dictionary.
        Assert.Equal(Constants().Count, values.Count); // one name per id
    }

    [Theory]
    [InlineData(nameof(ItemDefs.ITEM_AMINO_ACID), "item_amino_acid")]
    [InlineData(nameof(ItemDefs.ITEM_EUKAYOTIC_CELL), "item_eukayoitc_cell")]
    [InlineData(nameof(ItemDefs.ITEM_NUCLUES), "item_nucleus")]
    [InlineData(nameof(ItemDefs.ITEM_MUSCLES), "item_muscules")]
    [InlineData(nameof(ItemDefs.ACH_ACID_LVL_1), "ac_acid_1")]
    [InlineData(nameof(ItemDefs.ACH_TURTLE_1), "ac_turtle_1")]
    [InlineData(nameof(ItemDefs.ACH_MONOTREMES_5), "ac_monotrmes_5")]
    [InlineData(nameof(ItemDefs.ACH_TREX_3), "ac_trex_3")]
    [InlineData(nameof(ItemDefs.ACH_SOL_1), "ab_sol_1")]
    [InlineData(nameof(ItemDefs.ACH_AQUA_1), "ab_aqua_5")]
    [InlineData(nameof(ItemDefs.TECH_GOVERNMENT), "t_government")]
    [InlineData(nameof(ItemDefs.TECH_FTL_SHIP), "t_ftp_shop")]
    [InlineData(nameof(ItemDefs.ITEM_CYBORG), "i_cyborg")]
    [InlineData(nameof(ItemDefs.ITEM_SUPERHUMAN), "i_super_human")]
    [InlineData(nameof(ItemDefs.ACHIEVEMENT_MEGALODON), "achivement_megalodon")]
    [InlineData(nameof(ItemDefs.STORY_PRIMARY_SIM), "w_primary_sim")]
    [InlineData(nameof(ItemDefs.ACH_STEAM_ENGINE), "ach_")]
    [InlineData(nameof(ItemDefs.STORE_AD_SINGLE), "store_ad_single")]
    public void Names_and_their_ids(string name, string id)
        => Assert.Equal(id, Constants()[name]);
}
