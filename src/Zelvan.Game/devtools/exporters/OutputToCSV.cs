/*
 * Turns the content table into CSV text, one file per flag that is set. Start runs the chosen
 * exports, and each hands a row writer to the shared Export, which starts the file, passes it the
 * nodes that isMainTree accepts and handles write errors. A row is built in a fresh SaveData and
 * appended through SaveRef at once, so rows already written survive a later failure. The static
 * helpers turn prices, production and price steps into cell text.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Devtools.Exporters;

/// <summary>
/// Writes the tree in use for the designers when it starts: every requirement with the price step from parent to
/// child (NodeRequirements.csv), and every node with its costs and what it boosts (NodeExport.csv). The tree in use
/// is the running scene's content table: the main one in "Main", a side mode's or event's own in its scene.
/// </summary>
public sealed class OutputToCSV : Component
{
    /// <summary>
    /// Written into the cell as ordinary text when a category has no price or production here, so
    /// an odd parent does not stop the export.
    /// </summary>
    public const string InvalidCategory = "Invalid Node Category";

    /// <summary>
    /// Start reads both flags once, so whoever adds the component must set them before it starts,
    /// as ExportSection does right after AddComponent.
    /// </summary>
    public bool exportFullNodesList;
    public bool exportRequirements;
    /// <summary>
    /// The row being built, replaced for each row; after an export it still holds the last one.
    /// </summary>
    public SaveData? save;

    public override void Start()
    {
        if (exportRequirements) RequirementsExport();
        if (exportFullNodesList) NodeFullExport();
    }

    public static bool isMainTree(ItemInfo item) => item.category is CategoryType.UPGRADE or CategoryType.RESEARCH
        or CategoryType.UPGRADE_TECH or CategoryType.RESEARCH_TECH or CategoryType.TROPHY;

    public static bool isGenerator(ItemInfo item) => item.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH;

    /// <summary>
    /// The category picks the currency slot: a is the entropy price and b the idea price, as the
    /// columns of NodeFullExport show.
    /// </summary>
    public static string CostToString(ItemInfo item) => item.category switch
    {
        CategoryType.UPGRADE or CategoryType.RESEARCH or CategoryType.TROPHY => SaveRef.Num(item.baseCost.a),
        CategoryType.UPGRADE_TECH or CategoryType.RESEARCH_TECH => SaveRef.Num(item.baseCost.b),
        _ => InvalidCategory,
    };

    /// <summary>
    /// The price of one parent unit; the required count is not multiplied in.
    /// </summary>
    public static string CostToString(Req requirement) => CostToString(ItemInfo.FindItem(requirement.id));

    public static string ProdToString(ItemInfo item) => item.category switch
    {
        CategoryType.UPGRADE => SaveRef.Num(item.baseIncomeRate.a),
        CategoryType.UPGRADE_TECH => SaveRef.Num(item.baseIncomeRate.b),
        _ => InvalidCategory,
    };

    /// <summary>
    /// Different categories still match when both have a cost above zero in the same slot, such as
    /// an UPGRADE and a RESEARCH that both cost a.
    /// </summary>
    public static bool IsSameCurrency(ItemInfo a, ItemInfo b) =>
        a.category == b.category || (a.cost.a > 0 && b.cost.a > 0) || (a.cost.b > 0 && b.cost.b > 0);

    /// <summary>The child's price against its parent's, in percent: "+15%", "-2.5%", "(0)%", or why there is none.</summary>
    public static string PercentDiffBetween(ItemInfo child, Req requirement)
    {
        ItemInfo parent = ItemInfo.FindItem(requirement.id);
        if (!IsSameCurrency(child, parent))
            return parent.category == CategoryType.ACHIEVEMENT ? "Required Achievement." : "Currency Change.";
        double c, p;
        // The child's category picks the slot for both prices, so the two figures are in one
        // currency.
        switch (child.category)
        {
            case CategoryType.UPGRADE:
            case CategoryType.RESEARCH:
                c = child.baseCost.a;
                p = parent.baseCost.a;
                break;
            case CategoryType.UPGRADE_TECH:
            case CategoryType.RESEARCH_TECH:
                c = child.baseCost.b;
                p = parent.baseCost.b;
                break;
            default:
                return InvalidCategory;
        }
        // A parent at 200 and a child at 195 give 97.5 - 100, so "-2.5%". The sign stands outside
        // the format because a % inside it would multiply by 100 again. A step that rounds to zero
        // takes the third section, "(0)".
        return (c / p * 100.0 - 100.0).ToString("+#.##;-#.##;(0)", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Starts NodeRequirements.csv and writes one row per requirement of each exported node. Answers the rows written.</summary>
    public int RequirementsExport()
    {
        // Both lambdas capture this variable, so Export reads the live count even after a failure.
        int rows = 0;
        return Export(SaveRef.REQ_COL_HEADERS, SaveRef.ReqSaveFileName, node =>
        {
            foreach (Req r in node.required)
            {
                ItemInfo parent = ItemInfo.FindItem(r.id);
                save = new SaveData(SaveRef.REQ_COL_HEADERS);
                save.AddData("Parent", parent.DisplayName);
                save.AddData("Parent_ID", r.id);
                save.AddData("Required_Parent_Count", SaveRef.Num(r.need));
                save.AddData("Parent_Price", CostToString(r));
                save.AddData("Child", node.DisplayName);
                save.AddData("Child_ID", node.type);
                save.AddData("Child_Price", CostToString(node));
                save.AddData("Price_Difference", PercentDiffBetween(node, r));
                // GetData orders the cells by the headers, so the AddData calls may come in any
                // order. The count rises only after the append succeeds.
                SaveRef.SaveData(save.GetData(SaveRef.REQ_COL_HEADERS), SaveRef.ReqSaveFileName);
                rows++;
            }
        }, () => rows);
    }

    /// <summary>Starts NodeExport.csv and writes one row per exported node. Answers the rows written.</summary>
    public int NodeFullExport()
    {
        int rows = 0;
        return Export(SaveRef.NODE_COL_HEADERS, SaveRef.NodeSaveFileName, node =>
        {
            save = new SaveData(SaveRef.NODE_COL_HEADERS);
            save.AddData("Node_ID", node.type);
            save.AddData("Node_Name", node.DisplayName);
            save.AddData("Type", node.category.ToString());
            save.AddData("Cost_Entropy", SaveRef.Num(node.baseCost.a));
            save.AddData("Cost_Idea", SaveRef.Num(node.baseCost.b));
            Log.Info("CM EXPORTER: Exporting... " + node.DisplayName + " " + SaveRef.Num(node.baseCost.b));
            if (isGenerator(node))
            {
                // A generator names itself as the affected one and leaves Boost blank.
                save.AddData("Boost", "");
                save.AddData("Production", ProdToString(node));
                save.AddData("GeneratorAffected", node.type);
            }
            else
            {
                // Only the first effect is exported; with none, both cells are blank instead of
                // "#NULL!".
                Effect? first = node.effects is { Length: > 0 } e ? e[0] : null;
                save.AddData("Boost", first != null ? SaveRef.Num(first.production) : "");
                save.AddData("GeneratorAffected", first?.id ?? "");
                save.AddData("Production", "");
            }
            SaveRef.SaveData(save.GetData(SaveRef.NODE_COL_HEADERS), SaveRef.NodeSaveFileName);
            rows++;
        }, () => rows);
    }

    // A folder that cannot be written stops the export where it failed; what was written stays.
    private static int Export(string[] headers, string fileName, Action<ItemInfo> writeRows, Func<int> rows)
    {
        // Checked before SaveInitialize, so without a table an earlier export file is left
        // untouched.
        ItemInfo[]? table = ItemDefs.defs;
        if (table == null)
        {
            Log.Warn("[OutputToCSV] No content table is in use: " + fileName + " not written");
            return 0;
        }
        try
        {
            SaveRef.SaveInitialize(headers, fileName);
            foreach (ItemInfo node in table)
                if (isMainTree(node)) writeRows(node);
            Log.Info("[OutputToCSV] Wrote " + rows() + " rows to " + SaveRef.PathOf(fileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The error ends here, so Start still goes on to the second export when both flags are
            // set.
            Log.Error("[OutputToCSV] Export to " + SaveRef.PathOf(fileName) + " stopped after " + rows() + " rows: " + e.Message);
        }
        return rows();
    }
}
