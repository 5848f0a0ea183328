/*
 * Checks the main item table as a whole: the slices it is made of, the order of its rows, the
 * references between them and what a rebuild does. Map lists the expected slices; one test runs
 * each builder method alone by reflection, and others run the full build and compare it with the
 * same list. The tests share the static registry, the ItemDefs.rowBuilt hook and the log, so the
 * hook is cleared in finally blocks and Dispose resets the rest.
 */
using System.Reflection;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using static Zelvan.Game.Core.Items.CategoryType;

namespace Zelvan.Game.Tests.Content;

[Collection("Statics")]
public sealed class ContentTableTests : IDisposable
{
    /// <summary>
    /// Some tests turn on log capture, so the log is reset along with the content to keep captured
    /// lines out of the next test.
    /// </summary>
    public void Dispose()
    {
        Log.Reset();
        ContentFixture.Reset();
    }

    /// <summary>
    /// Keeps only messages starting with [ItemDefs], so log lines from elsewhere cannot affect the
    /// assertions on the builder.
    /// </summary>
    static string[] BuilderLines() => Log.Captured.Select(e => e.Message).Where(m => m.StartsWith("[ItemDefs]")).ToArray();

    /// <summary>One slice of the main table: its builder method, first slot and the totals it must add.</summary>
    public sealed record Slice(string Method, int First, int Rows, string Forms, string Categories)
    {
        /// <summary>
        /// Shows a slice by its method name alone instead of the record's full list of properties.
        /// </summary>
        public override string ToString() => Method;
    }

    // The map of the whole table. Each slice is a partial method of the builder: one that is renamed or
    // missing compiles away without a word, so finding it fails the test instead of skipping its checks.
    public static readonly Slice[] Map =
    [
        new("AddLifeGenerators", 0, 32, "D24 C8", "UPGRADE16 RESEARCH6 GLITCH4 STORY_EVENT3 NONE3"),
        new("AddEarlyResearch", 32, 34, "C34", "RESEARCH34"),
        new("AddVertebrateResearch", 66, 41, "C41", "RESEARCH40 TROPHY1"),
        new("AddPrimatesAndHumans", 107, 21, "C21", "RESEARCH21"),
        new("AddReptileBranch", 128, 51, "D4 C47", "RESEARCH41 TROPHY6 UPGRADE4"),
        new("AddBirdBranch", 179, 56, "D4 C52", "RESEARCH47 TROPHY5 UPGRADE4"),
        new("AddMammalBranchesI", 235, 56, "D4 C52", "RESEARCH35 TROPHY14 UPGRADE4 GLITCH3"),
        new("AddMammalBranchesII", 291, 45, "C45", "RESEARCH36 TROPHY9"),
        new("AddTechnologyEarly", 336, 49, "C49", "RESEARCH_TECH35 UPGRADE_TECH13 RESEARCH1"),
        new("AddTechnologyII", 385, 45, "C45", "RESEARCH_TECH45"),
        new("AddTechnologyIII", 430, 56, "C56", "RESEARCH_TECH56"),
        new("AddFutureHumans", 486, 33, "C33", "RESEARCH16 RESEARCH_TECH12 UPGRADE5"),
        new("AddMars", 519, 46, "C46", "RESEARCH_TECH42 UPGRADE_TECH4"),
        new("AddLateTechnology", 565, 24, "C24", "RESEARCH_TECH24"),
        new("AddPlaceholdersAndStats", 589, 126, "D124 T2", "STAT90 NONE31 ASCENSION4 RESEARCH1"),
        new("AddAchievementCardsA", 715, 140, "T140", "ACHIEVEMENT140"),
        new("AddGameStatesAndSharks", 855, 15, "D9 C6", "GAME_STATE8 TROPHY6 RESEARCH1"),
        new("AddAchievementCardsB", 870, 75, "T75", "ACHIEVEMENT75"),
        new("AddAscension", 945, 37, "C35 D2", "ASCENSION37"),
        new("AddLateAdditions", 982, 13, "D8 C5", "NONE8 RESEARCH4 TROPHY1"),
        new("AddClockCheatCounters", 995, 2, "D2", "STAT2"),
    ];

    public static TheoryData<Slice> Slices()
    {
        var data = new TheoryData<Slice>();
        foreach (var s in Map)
            data.Add(s);
        return data;
    }

    /// <summary>
    /// Looks for a non-public static method taking exactly a List&lt;ItemInfo&gt;. GetMethod
    /// returns null when nothing matches, and the throw turns that into a failure naming the slice.
    /// </summary>
    static MethodInfo SliceMethod(string name)
        => typeof(ItemDefs).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static, [typeof(List<ItemInfo>)])
           ?? throw new Xunit.Sdk.XunitException($"The builder has no slice method {name}(List<ItemInfo>): renamed or not built");

    /// <summary>
    /// Joins each key directly to its count in ordinal key order, so 4 D rows and 47 C rows give
    /// "C47 D4".
    /// </summary>
    static string Tally(IEnumerable<string> keys)
        => string.Join(" ", keys.GroupBy(k => k).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => g.Key + g.Count()));

    /// <summary>
    /// Lets Map list its tallies in any order: "D24 C8" becomes "C8 D24". It sorts whole entries
    /// where Tally sorts bare keys, and the two agree because digits come before the underscore in
    /// ordinal order, so RESEARCH1 still precedes RESEARCH_TECH35.
    /// </summary>
    static string Normalise(string tally)
        => string.Join(" ", tally.Split(' ').OrderBy(k => k, StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Slices))]
    public void Each_slice_adds_its_rows_forms_and_categories(Slice slice)
    {
        var method = SliceMethod(slice.Method);

        // The slice runs alone, so the registry must start empty for the final comparison of its
        // keys with the rows.
        ContentFixture.CleanRegistry();
        var forms = new List<string>();
        // The form a row was built with is not stored on the row, so it has to be collected
        // through this hook during the build.
        ItemDefs.rowBuilt = (form, _) => forms.Add(form.ToString());
        var rows = new List<ItemInfo>();
        try
        {
            // The target is null because the method is static. The list is passed by reference, so
            // the rows the slice adds appear in it.
            method.Invoke(null, [rows]);
        }
        finally
        {
            // The hook is static and would go on recording rows in later tests if a failing slice
            // left it set.
            ItemDefs.rowBuilt = null;
        }

        Assert.Equal(slice.Rows, rows.Count);
        Assert.Equal(Normalise(slice.Forms), Tally(forms));
        Assert.Equal(Normalise(slice.Categories), Tally(rows.Select(r => r.category.ToString())));
        // Each row registers itself as it is built, in order.
        Assert.Equal(rows.Select(r => r.type), ItemInfo.items.Keys);
    }

    [Fact]
    public void Build_fills_slots_in_order_then_appends_the_meta_rows()
    {
        var defs = ContentFixture.BuildMainTable();

        // The slices add up to 997 rows, so the first meta row, stat_currency, sits at index 997.
        int mainRows = Map.Sum(s => s.Rows);
        Assert.Equal(mainRows + ItemDefs.META_TABLE_SIZE, defs.Length);
        // Ids are distinct: the registry holds every entry of the table, in the table's order.
        Assert.Equal(defs.Select(d => d.type), ItemInfo.items.Keys);
        // The registry must hold the very objects of the table, because game code that finds an
        // item by id changes that object.
        Assert.All(defs, d => Assert.Same(d, ItemInfo.items[d.type]));
        Assert.Equal("stat_currency", defs[mainRows].type);
        Assert.Equal("ach_badge_money_3", defs[^1].type);

        // Every slice sits at its place and the slices cover the main table exactly.
        int offset = 0;
        foreach (var s in Map)
        {
            Assert.NotNull(SliceMethod(s.Method));
            // The running offset must equal the stated first slot: 0 + 32 gives 32, then 32 + 34
            // gives 66. Changing the row count of one slice therefore means moving First in all
            // later ones.
            Assert.Equal(s.First, offset);
            offset += s.Rows;
        }
        Assert.Equal(ItemDefs.MAIN_TABLE_SIZE, mainRows);
    }

    /// <summary>
    /// These effect ids are accepted without a registered row. Any other unknown effect id counts
    /// as unresolved.
    /// </summary>
    static readonly string[] MetaEffectTargets =
        [ItemDefs.EFFECT_BOOST_TIME, ItemDefs.EFFECT_FLUX_TIME, ItemDefs.EFFECT_NANOBOT, ItemDefs.EFFECT_VALUE];

    [Fact]
    public void Every_reference_resolves_to_a_registered_row()
    {
        var defs = ContentFixture.BuildMainTable();

        // Broken references are gathered and reported together at the end, so one run lists them
        // all.
        var unresolved = new List<string>();
        foreach (var row in defs)
        {
            Assert.False(string.IsNullOrEmpty(row.type));
            Assert.NotNull(row.required);
            foreach (var req in row.required)
            {
                Assert.True(Enum.IsDefined(req.type), $"{row.type}: bad line style");
                // A NaN need would never hold (and a negative one holds from the start, as tech_burial's -1 means).
                Assert.False(double.IsNaN(req.need), $"{row.type}: need of {req.id} is not a number");
                // Needs the lookup that returns null for an unknown id, since null is what marks
                // the reference as broken.
                if (ItemInfo.FindItemOrNull(req.id) == null)
                    unresolved.Add($"{row.type} requires {req.id}");
            }
            // Effects may be null, as on D rows, and are then treated as an empty list.
            foreach (var effect in row.effects ?? [])
            {
                Assert.False(string.IsNullOrEmpty(effect.id));
                Assert.Equal(EffectMetaType.STANDARD, effect.type);
                // The pseudo-items that taps, speed and offline read are rows of the table too; only the
                // meta effects read by their own systems have no row.
                if (ItemInfo.FindItemOrNull(effect.id) == null && !MetaEffectTargets.Contains(effect.id))
                    unresolved.Add($"{row.type} affects {effect.id}");
            }
        }

        // Every reference must land, so a typo fails here rather than locking a row.
        foreach (var s in Map)
            Assert.NotNull(SliceMethod(s.Method));
        Assert.True(unresolved.Count == 0, string.Join("\n", unresolved));
    }

    [Fact]
    public void Rows_keep_the_shape_of_their_form()
    {
        ContentFixture.CleanRegistry();
        // Pairs each row with its form letter for the whole build, meta rows included, which is
        // why the count must equal the full table length.
        var byForm = new List<(char Form, ItemInfo Row)>();
        ItemDefs.rowBuilt = (form, row) => byForm.Add((form, row));
        try
        {
            ItemDefs.InitDefs();
        }
        finally
        {
            ItemDefs.rowBuilt = null;
        }

        Assert.Equal(ItemDefs.defs!.Length, byForm.Count);
        foreach (var (form, row) in byForm)
        {
            Assert.Equal(NodeType.NONE, row.nodeType);
            // Compared with the float 1.15f, which is not the same number as the double 1.15.
            Assert.Equal(1.15f, row.multiplier);
            // Works in both directions: a T row must have tags, and a D or C row must have none.
            Assert.Equal(form == 'T', row.tags != null);
            if (form == 'D')
                Assert.Null(row.effects);
            // D and T rows may hold amounts in slot a only. Rebuilding a Cry from slot a and
            // comparing it with the row shows that the other five slots are 0. C rows may use
            // other currencies and are not checked.
            if (form != 'C')
            {
                Assert.True(row.baseCost == new Cry(row.baseCost.a, 0, 0, 0, 0, 0), row.type);
                Assert.True(row.baseIncomeRate == new Cry(row.baseIncomeRate.a, 0, 0, 0, 0, 0), row.type);
            }
        }
    }

    [Fact]
    public void A_second_build_makes_new_rows_with_their_starting_values()
    {
        var first = ContentFixture.BuildMainTable();
        // Changes a row of the first build, so the last assertion can show that the count is not
        // carried over.
        ItemInfo.FindItem("item_amino_acid").owned = 42;

        // Capture starts after the first build, so only messages from the second can fail the
        // test.
        Log.CaptureEnabled = true;
        var second = ContentFixture.BuildMainTable();

        Assert.Empty(BuilderLines());
        Assert.Equal(first.Length, second.Length);
        // Compares slot by slot, since equal lengths alone would not show that the row objects are
        // new.
        for (int i = 0; i < first.Length; i++)
            Assert.NotSame(first[i], second[i]);
        Assert.Equal(0, ItemInfo.FindItem("item_amino_acid").owned);
    }

    [Fact]
    public void A_build_on_a_registry_still_holding_rows_replaces_them_all()
    {
        var first = ContentFixture.BuildMainTable();
        // A synthetic item is made from an existing row. It is tracked in SyntheticItemList, so
        // the check at the end shows that the builder's own clean reaches that list too.
        var synthetic = new ItemInfo("SunTile_u1_n1", first[0]);
        Log.CaptureEnabled = true;

        ItemDefs.InitDefs(); // no clean before it

        // Exactly one builder message may appear, and it must be the one about cleaning first.
        Assert.Single(BuilderLines(), line => line.Contains("cleaning it first"));
        var second = ItemDefs.defs!;
        Assert.Equal(first.Length, second.Length);
        // Equal counts show that no earlier row is left under an id the new table lacks.
        Assert.Equal(second.Length, ItemInfo.items.Count);
        Assert.All(second, row => Assert.Same(row, ItemInfo.items[row.type]));
        Assert.DoesNotContain(synthetic, ItemInfo.SyntheticItemList);
    }

    [Fact]
    public void The_ad_store_items_registered_by_the_class_initialiser_are_cleared_quietly()
    {
        // As on the first build of a run: the initialiser registers them just after the caller's clean.
        ContentFixture.CleanRegistry();
        // Registers both items by hand because the class initialiser runs only once per process
        // and will not do it again after the clean.
        ItemDefs.ITEM_STORE_AD_DOUBLE.RegisterMe();
        ItemDefs.ITEM_STORE_AD_SINGLE.RegisterMe();
        Log.CaptureEnabled = true;

        ItemDefs.InitDefs();

        // Unlike other leftover rows, these two must not trigger the cleaning message.
        Assert.Empty(BuilderLines());
        Assert.Null(ItemInfo.FindItemOrNull(ItemDefs.STORE_AD_DOUBLE));
        // The exact key sequence shows that the two store items left nothing behind, before or
        // among the table rows.
        Assert.Equal(ItemDefs.defs!.Select(d => d.type), ItemInfo.items.Keys);
    }
}
