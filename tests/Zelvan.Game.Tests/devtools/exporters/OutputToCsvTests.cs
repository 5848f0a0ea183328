/*
 * Checks the spreadsheet export at three levels: the shared row writer, the text of a price step,
 * and whole exports run through an OutputToCSV component. The whole-file tests fill ItemDefs.defs
 * with a small tree, set one export flag on the component and run a frame, then compare the
 * written file line by line. Item names come from the table the base class loads, so "gen" appears
 * as "Generator". ItemDefs.defs is static, so the class sits in the "Statics" collection, whose
 * tests xUnit does not run in parallel with one another.
 */
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Devtools.Exporters;

namespace Zelvan.Game.Tests.Devtools.Exporters;

[Collection("Statics")]
public sealed class OutputToCsvTests : ExporterTest
{
    private static string ReqPath => SaveRef.PathOf(SaveRef.ReqSaveFileName);
    private static string NodePath => SaveRef.PathOf(SaveRef.NodeSaveFileName);

    /// <summary>An item of the category whose base cost is in the entropy or idea slot.</summary>
    private static ItemInfo Node(string id, CategoryType category, double entropy, double idea = 0, Effect[]? effects = null, params Req[] required)
    {
        ItemInfo item = Item(id, 0, category, effects: effects);
        item.baseCost = new Cry(entropy, idea, 0, 0, 0, 0);
        // The two rates differ so that a row shows which slot was read: in the node export an
        // UPGRADE shows 0.5 and an UPGRADE_TECH 0.25.
        item.baseIncomeRate = new Cry(0.5, 0.25, 0, 0, 0, 0);
        item.required = required;
        return item;
    }

    [Fact]
    public void A_row_writes_its_values_unquoted_in_header_order_and_unfilled_columns_as_NULL()
    {
        var row = new SaveData(["A", "B", "C"]);
        row.AddData("C", "x,y");
        row.AddData("A", "1.5");
        row.AddData("Extra", "never");

        SaveRef.SaveInitialize(["A", "B", "C"], "rows");
        SaveRef.SaveData(row.GetData(["A", "B", "C"]), "rows");

        // B was not added, so it becomes #NULL!, and Extra is dropped because the headers do not
        // ask for it. The comma inside C is written as it stands, so this line splits into four
        // fields under three headers.
        Assert.Equal(["A,B,C", "1.5,#NULL!,x,y"], Lines(Dir + "/Caldmere/ExportedData/rows.csv"));
        // Starting again empties the file.
        SaveRef.SaveInitialize(["A"], "rows");
        Assert.Equal(["A"], Lines(Dir + "/Caldmere/ExportedData/rows.csv"));
    }

    public static TheoryData<CategoryType, double, double, CategoryType, double, double, string> Steps => new()
    {
        // child category, entropy, idea; parent category, entropy, idea; price step
        { CategoryType.UPGRADE, 115, 0, CategoryType.UPGRADE, 100, 0, "+15%" },
        { CategoryType.RESEARCH, 97.5, 0, CategoryType.RESEARCH, 100, 0, "-2.5%" },
        { CategoryType.UPGRADE, 100, 0, CategoryType.RESEARCH, 100, 0, "(0)%" },
        { CategoryType.UPGRADE_TECH, 0, 30, CategoryType.RESEARCH_TECH, 0, 20, "+50%" },
        { CategoryType.UPGRADE, 100, 0, CategoryType.RESEARCH_TECH, 0, 20, "Currency Change." },
        { CategoryType.UPGRADE, 100, 0, CategoryType.ACHIEVEMENT, 0, 0, "Required Achievement." },
        { CategoryType.TROPHY, 100, 0, CategoryType.UPGRADE, 50, 0, "Invalid Node Category" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_price_step_compares_the_slot_of_the_childs_currency_or_says_why_it_cannot(
        CategoryType childCat, double childA, double childB, CategoryType parentCat, double parentA, double parentB, string step)
    {
        // The item is not kept here, because the requirement names its parent by id and
        // PercentDiffBetween has to find it from that.
        Node("parent", parentCat, parentA, parentB);
        ItemInfo child = Node("child", childCat, childA, childB);

        // The step is the change relative to the parent: 115 against 100 gives +15%, 97.5 against
        // 100 gives -2.5%, and 30 against 20 in the idea slot gives +50%.
        Assert.Equal(step, OutputToCSV.PercentDiffBetween(child, new Req("parent", 1, ConnectionType.NORM)));
    }

    [Fact]
    public void Requirements_export_writes_a_row_per_requirement_of_the_tree_in_use()
    {
        ItemInfo gen = Node("gen", CategoryType.UPGRADE, 100);
        ItemInfo tech = Node("tech", CategoryType.UPGRADE_TECH, 0, 40, null, new Req("gen", 5, ConnectionType.NORM), new Req("nowhere", 1, ConnectionType.NONE));
        ItemInfo medal = Node("ach", CategoryType.ACHIEVEMENT, 0, 0, null, new Req("gen", 1, ConnectionType.NORM));
        // gen has no requirement and so no row; tech has two and gets two. The medal has one as
        // well, yet no row is expected for it.
        ItemDefs.defs = [gen, tech, medal];

        var go = new GameObject("export");
        // The flag has to be set before the frame, because the frame is what runs the export.
        go.AddComponent<OutputToCSV>().exportRequirements = true;
        Host.Frame();

        Assert.Equal(
        [
            string.Join(",", SaveRef.REQ_COL_HEADERS),
            "Generator,gen,5,100,Machine,tech,40,Currency Change.",
            // An unknown parent is the placeholder item: no price of its own.
            " ,nowhere,1,Invalid Node Category,Machine,tech,40,Currency Change.",
        ], Lines(ReqPath));
        Assert.False(File.Exists(NodePath));
    }

    [Fact]
    public void Node_export_writes_each_exported_category_with_its_costs_and_what_it_drives()
    {
        // The effect supplies two columns of the res row: its id stands in the fourth, where gen
        // and tech show their own, and its production, 2.5, fills the seventh. With an empty
        // effect list, as for rtech, both stay empty.
        Effect boost = new() { id = "gen", production = 2.5f, type = EffectMetaType.STANDARD };
        ItemDefs.defs =
        [
            Node("gen", CategoryType.UPGRADE, 100, 3),
            Node("tech", CategoryType.UPGRADE_TECH, 0, 40),
            Node("res", CategoryType.RESEARCH, 250, 0, [boost]),
            Node("rtech", CategoryType.RESEARCH_TECH, 0, 60, []),
            Node("cup", CategoryType.TROPHY, 7),
            Node("ach", CategoryType.ACHIEVEMENT, 1),
        ];

        var export = new GameObject("export").AddComponent<OutputToCSV>();
        export.exportFullNodesList = true;
        Host.Frame();

        Assert.Equal(
        [
            string.Join(",", SaveRef.NODE_COL_HEADERS),
            "gen,Generator,UPGRADE,gen,100,3,,0.5",
            "tech,Machine,UPGRADE_TECH,tech,0,40,,0.25",
            "res,Study,RESEARCH,gen,250,0,2.5,",
            "rtech,Theory,RESEARCH_TECH,,0,60,,",
            "cup,Cup,TROPHY,,7,0,,",
        ], Lines(NodePath));
        Assert.True(Log.Contains("CM EXPORTER: Exporting... Generator 3"));
    }

    [Fact]
    public void An_export_that_cannot_write_stops_and_reports_without_throwing()
    {
        ItemDefs.defs = [Node("gen", CategoryType.UPGRADE, 100)];
        // A file where the export folder should be.
        Directory.CreateDirectory(Dir + "/Caldmere");
        File.WriteAllText(Dir + "/Caldmere/ExportedData", "in the way");

        // Called directly, the export answers 0 and logs the failure rather than letting it out;
        // below, a null item list also answers 0.
        Assert.Equal(0, new GameObject("export").AddComponent<OutputToCSV>().NodeFullExport());
        Assert.True(Log.Contains("[OutputToCSV] Export to", LogLevel.Error));

        ItemDefs.defs = null;
        Assert.Equal(0, new GameObject("export").AddComponent<OutputToCSV>().RequirementsExport());
    }
}
