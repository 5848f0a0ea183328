/*
 * Checks how RuntimeImporter picks a pricing set and writes its table onto registered items. The
 * choice comes either from a saved set name through SetFromSave, or from a remote value that
 * RemoteConfigManager announces when a fetch completes. The importer then reads the CSV table of
 * that set, checks all of it, and only then changes prices, incomes and first effects. Two answers
 * must be kept apart: selectedSet is what was chosen, while GetSet is what is in force and would
 * be saved. Items must be registered before an import, because a row with an unknown key refuses
 * the whole table.
 */
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Save;
using static Zelvan.Game.Core.Items.RuntimeImporter;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class PriceSetTests : CoreTest
{
    private readonly FakeRemoteConfigSource _remote = new();

    /// <summary>
    /// Installed before any test body runs, so that an importer or config manager created in a test
    /// reads this fake.
    /// </summary>
    public PriceSetTests() => PlatformServices.RemoteConfig = _remote;

    public override void Dispose()
    {
        // One test loads the full item definitions, so they are reset here, before the base class
        // does its own cleanup.
        ItemDefs.Reset();
        base.Dispose();
    }

    private const string Header = "KEY,COST_A,COST_B,BOOST_STR,CATEGORY,PROD";

    /// <summary>
    /// Registers under the path of TEST_A, so a second call replaces the table that the next import
    /// will read.
    /// </summary>
    private static void ShipTableA(params string[] lines) =>
        Resources.RegisterText(PATH_A, string.Join("\n", lines));

    // The remote holds the value and an accepted fetch raises the retrieval signal.
    private static void RemoteSays(FakeRemoteConfigSource remote, string value)
    {
        // The value has to be on the server before the fetch completes, since completion is what
        // makes the importer read it.
        remote.Server[RemoteConfigManager.KEY_PRICING_SET] = value;
        RemoteConfigManager.GetInstance().FirebaseFetchComplete(FetchStatus.RanToCompletion);
    }

    [Fact]
    public void ShippedTablesNameMainTableItemsAndImportWhole()
    {
        ItemDefs.InitDefs();
        ItemInfo amino = ItemInfo.FindItem("item_amino_acid");
        Assert.Equal(15, amino.baseCost.a);

        // One refused row would leave the item at its default price of 15, so 12.75 together with
        // a log free of errors shows that each key in the shipped table is registered.
        RuntimeImporter importer = GetInstance();
        importer.SetFromSave("TEST_A");
        Assert.Equal(new Cry(12.75, 0, 0, 0, 0, 0), amino.baseCost);
        Assert.Equal(new Cry(0.1, 0, 0, 0, 0, 0), amino.baseIncomeRate);
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);

        importer.SetFromSave("TEST_B");
        Assert.Equal(new Cry(15, 0, 0, 0, 0, 0), amino.baseCost);
        // Compared to 12 decimals because the income is the doubled PROD value and may carry a
        // binary rounding error.
        Assert.Equal(0.12, amino.baseIncomeRate.a, 12);
        Assert.Equal("TEST_B", GetSet());
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// A save holds the set by name, case-sensitive. "1" is therefore unknown here, although the
    /// same text from the remote selects TEST_A. Anything unknown, empty or null gives DEFAULT,
    /// which has no table path, and still counts as a finished first run.
    /// </summary>
    [Theory]
    [InlineData("TEST_B", PricingSet.TEST_B, PATH_B)]
    [InlineData("TEST_A", PricingSet.TEST_A, PATH_A)]
    [InlineData("DEFAULT", PricingSet.DEFAULT, null)]
    [InlineData("1", PricingSet.DEFAULT, null)]
    [InlineData("test_b", PricingSet.DEFAULT, null)]
    [InlineData("", PricingSet.DEFAULT, null)]
    [InlineData(null, PricingSet.DEFAULT, null)]
    public void SavedSetIsChosenByItsExactName(string? saved, PricingSet expected, string? path)
    {
        RuntimeImporter importer = GetInstance();
        importer.SetFromSave(saved);
        Assert.Equal(expected, importer.selectedSet);
        Assert.Equal(path, importer.selectedPath);
        Assert.False(importer.firstRun);
    }

    [Fact]
    public void RemoteValueChoosesADefinedSetAndIgnoresOthers()
    {
        ItemInfo a = Item("a", cost: 100);
        ShipTableA(Header, "a,5,0,0,UPGRADE,1");
        // The importer exists before the first fetch, so it follows the changes through the
        // retrieval signal.
        RuntimeImporter importer = GetInstance();

        RemoteSays(_remote, "0");
        Assert.False(importer.firstRun);
        Assert.Equal(PricingSet.DEFAULT, importer.selectedSet);
        Assert.Equal(100, a.baseCost.a);

        RemoteSays(_remote, "1");
        Assert.Equal(PricingSet.TEST_A, importer.selectedSet);
        Assert.Equal(5, a.baseCost.a);
        Assert.Equal("TEST_A", GetSet());

        // Setting the price back by hand makes a repeated import visible: if junk triggered one,
        // the price would drop to 5 again. "7" is a number but names no set.
        a.baseCost = new Cry(100, 0, 0, 0, 0, 0);
        foreach (string junk in new[] { "7", "abc", "" })
        {
            RemoteSays(_remote, junk);
            Assert.Equal(PricingSet.TEST_A, importer.selectedSet);
            Assert.Equal(100, a.baseCost.a);
        }
    }

    [Fact]
    public void AnImporterCreatedAfterRetrievalReadsTheRemoteAtOnce()
    {
        Item("a", cost: 100);
        ShipTableA(Header, "a,5,0,0,UPGRADE,1");
        // The signal is raised before the importer exists, so the importer must ask on creation
        // whether values were already retrieved.
        RemoteSays(_remote, "1");
        Assert.Equal(PricingSet.TEST_A, GetInstance().selectedSet);
        Assert.Equal(5, ItemInfo.FindItem("a").baseCost.a);
    }

    [Fact]
    public void RowsReplaceWholePricesIncomesAndTheFirstEffect()
    {
        ItemInfo up = Item("up", category: CategoryType.UPGRADE);
        ItemInfo tech = Item("tech", category: CategoryType.RESEARCH_TECH,
            effects: Fx(("x", 1f, EffectMetaType.STANDARD), ("y", 2f, EffectMetaType.STANDARD)));
        // All six slots are filled so that the test can see the old ones being cleared: a row sets
        // slots a and b from COST_A and COST_B and zeroes the rest.
        up.baseCost = new Cry(1, 2, 3, 4, 5, 6);
        up.baseIncomeRate = new Cry(9, 9, 9, 9, 9, 9);
        // Columns in any order, unknown ones ignored, CRLF line ends, blank lines and key-less lines skipped.
        Resources.RegisterText(PATH_A,
            "NOTE,PROD,KEY,CATEGORY,COST_B,COST_A,BOOST_STR\r\n" +
            "first,3,up,UPGRADE,7,11,0\r\n" +
            "\r\n" +
            " ,1,ignored,UPGRADE,1,1,1\r\n" +
            "second,3,tech,RESEARCH_TECH,0,2.5e3,0.75\r\n");
        GetInstance().SetFromSave("TEST_A");

        Assert.Equal(new Cry(11, 7, 0, 0, 0, 0), up.baseCost);
        // PROD is doubled on import, 3 becoming 6, and the category picks the slot: a for UPGRADE,
        // b for RESEARCH_TECH.
        Assert.Equal(new Cry(6, 0, 0, 0, 0, 0), up.baseIncomeRate);
        Assert.Equal(new Cry(2500, 0, 0, 0, 0, 0), tech.baseCost);
        Assert.Equal(new Cry(0, 6, 0, 0, 0, 0), tech.baseIncomeRate);
        // BOOST_STR replaces the production of the first effect only, so the second keeps its 2.
        Assert.Equal(0.75f, tech.effects![0].production);
        Assert.Equal(2f, tech.effects[1].production);
    }

    [Fact]
    public void MissingColumnsCountAsZero()
    {
        ItemInfo up = Item("up", category: CategoryType.UPGRADE, cost: 50, income: 5);
        ShipTableA("KEY,COST_A", "up,12");
        GetInstance().SetFromSave("TEST_A");
        Assert.Equal(new Cry(12, 0, 0, 0, 0, 0), up.baseCost);
        // Without a category the production goes to slot b, and without PROD it is 0.
        Assert.Equal(Cry.zero, up.baseIncomeRate);
    }

    /// <summary>
    /// Most tables pair a bad row with a valid one, so an import that applied rows as it read them
    /// would be caught. The header must be the very first line. Limits are checked after
    /// conversion: 1e308 is a valid double but doubles to infinity, and 1e300 is far above the
    /// largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> RefusedTables => new()
    {
        { "unregistered key", Header + "\na,5,0,0,UPGRADE,1\nnobody,5,0,0,UPGRADE,1\nc,5,0,0,UPGRADE,1" },
        { "bad number", Header + "\na,5,0,0,UPGRADE,1\nc,5,0,0,UPGRADE,x1" },
        { "empty number", Header + "\na,,0,0,UPGRADE,1\nc,5,0,0,UPGRADE,1" },
        { "not finite", Header + "\na,NaN,0,0,UPGRADE,1\nc,5,0,0,UPGRADE,1" },
        { "negative price", Header + "\na,-5,0,0,UPGRADE,1\nc,5,0,0,UPGRADE,1" },
        { "unknown category", Header + "\na,5,0,0,UPGRADE,1\nc,5,0,0,CREATURE,1" },
        { "short row", Header + "\na,5,0,0,UPGRADE,1\nc,5,0" },
        { "no key column", "ID,COST_A\na,5\nc,5" },
        { "empty first line", "\n" + Header + "\na,5,0,0,UPGRADE,1" },
        { "quoted decimal comma", "KEY,COST_A,PROD\r\na,5,1\r\nc,\"5,5\",1\r\n" },
        { "income doubles past the largest number", Header + "\na,5,0,0,UPGRADE,1\nc,5,0,0,UPGRADE,1e308" },
        { "strength past the largest float", Header + "\na,5,0,1e300,UPGRADE,1\nc,5,0,0,UPGRADE,1" },
        { "negative strength past the largest float", Header + "\na,5,0,-1e300,UPGRADE,1\nc,5,0,0,UPGRADE,1" },
    };

    [Theory]
    [MemberData(nameof(RefusedTables))]
    public void ATableWithAnyBadRowChangesNoPrice(string why, string table)
    {
        ItemInfo a = Item("a", cost: 100, income: 1);
        ItemInfo c = Item("c", cost: 300, income: 3);
        Resources.RegisterText(PATH_A, table);
        GetInstance().SetFromSave("TEST_A");

        // The case name is passed as the failure message, so a failing run tells which table got
        // through.
        Assert.True(a.baseCost.a == 100 && c.baseCost.a == 300, why);
        Assert.True(a.baseIncomeRate.a == 1 && c.baseIncomeRate.a == 3, why);
        // The refused set is not in force, so a save made now records the default prices.
        Assert.Equal("DEFAULT", GetSet());
        Assert.Contains(Log.Captured, e => e.Level >= LogLevel.Warn && e.Message.StartsWith(LogTag));
    }

    [Fact]
    public void EveryBadLineIsNamedInTheLog()
    {
        Item("a");
        ShipTableA(Header, "a,5,0,0,UPGRADE,abc", "a,5,0,0,UPGRADE,1", "a,-1,0,0,UPGRADE,1");
        GetInstance().SetFromSave("TEST_A");
        Assert.True(Log.Contains(LogTag + "Line 1: PROD \"abc\" is not a number of 0 or more.", LogLevel.Error));
        Assert.True(Log.Contains(LogTag + "Line 3: COST_A \"-1\" is not a number of 0 or more.", LogLevel.Error));
        Assert.False(Log.Contains("Line 2"));

        Log.ClearCaptured();
        ShipTableA("ID,COST_A", "a,5", "b,5");
        // A direct call imports again from the path already selected. Without a KEY column each
        // data row is reported by its own number.
        GetInstance().ImportNewPrices();
        Assert.True(Log.Contains(LogTag + "Key not found. Row 1", LogLevel.Error));
        Assert.True(Log.Contains(LogTag + "Key not found. Row 2", LogLevel.Error));
    }

    [Fact]
    public void AMissingTableIsReportedAndChangesNothing()
    {
        ItemInfo a = Item("a", cost: 100);
        RuntimeImporter importer = GetInstance();
        // Nothing has chosen a path yet: the initial TEST_A has no table.
        importer.ImportNewPrices();
        Assert.True(Log.Contains(LogTag + "Failed to import. File not found.", LogLevel.Error));
        Assert.Equal(100, a.baseCost.a);
        // A missing table parses to an empty list, so callers can loop over the result without a
        // null check.
        Assert.Empty(importer.CsvToNodes());
    }

    [Fact]
    public void ARefusedRemoteSetIsNotRecordedSoTheNextRunKeepsTheDefaultPrices()
    {
        ItemInfo a = Item("a", cost: 100);
        ShipTableA(Header, "a,5,0,0,UPGRADE,1", "nobody,5,0,0,UPGRADE,1");
        RemoteSays(_remote, "1");
        // The choice is remembered even though its table was refused, but GetSet still answers the
        // set whose prices the items really have.
        Assert.Equal(PricingSet.TEST_A, GetInstance().selectedSet);
        Assert.Equal(100, a.baseCost.a);
        Assert.Equal("DEFAULT", GetSet());

        // A set that was in force stays recorded while a later remote choice is refused.
        ShipTableA(Header, "a,5,0,0,UPGRADE,1");
        RemoteSays(_remote, "0");
        RemoteSays(_remote, "1");
        Assert.Equal("TEST_A", GetSet());
        // One unknown key refuses TEST_B as a whole, so the prices of TEST_A remain on the items
        // and TEST_A remains the recorded set.
        Resources.RegisterText(PATH_B, Header + "\nnobody,1,0,0,UPGRADE,1");
        RemoteSays(_remote, "2");
        Assert.Equal(PricingSet.TEST_B, GetInstance().selectedSet);
        Assert.Equal("TEST_A", GetSet());
        Assert.Equal(5, a.baseCost.a);
    }
}
