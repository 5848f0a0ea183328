using System.Globalization;
using Zelvan.Engine;

namespace Zelvan.Game.Devtools.Exporters;

/// <summary>
/// The designers' CSV writer: one header line when a file is started, then one appended line per row. Values are
/// written as they are, without quoting, for spreadsheets that split on the comma.
/// </summary>
public static class SaveRef
{
    /// <summary>The data folder's export folder (the data folder can change between runs and tests).</summary>
    public static string SaveDirectory => DataPaths.DataDir + "/Caldmere/ExportedData/";
    public const string COL_DELIM = ",";
    public const string SaveExtension = ".csv";
    public const string ReqSaveFileName = "NodeRequirements";
    public static readonly string[] REQ_COL_HEADERS =
        ["Parent", "Parent_ID", "Required_Parent_Count", "Parent_Price", "Child", "Child_ID", "Child_Price", "Price_Difference"];
    public const string NodeSaveFileName = "NodeExport";
    public static readonly string[] NODE_COL_HEADERS =
        ["Node_ID", "Node_Name", "Type", "GeneratorAffected", "Cost_Entropy", "Cost_Idea", "Boost", "Production"];

    public static string PathOf(string saveName, string? saveDir = null) => (saveDir ?? SaveDirectory) + saveName + SaveExtension;

    /// <summary>Creates the folder when needed and starts the file afresh with its header line. IO errors go to the caller.</summary>
    public static void SaveInitialize(IReadOnlyList<string> headers, string saveName, string? saveDir = null)
    {
        Directory.CreateDirectory(saveDir ?? SaveDirectory);
        File.WriteAllText(PathOf(saveName, saveDir), string.Join(COL_DELIM, headers) + Environment.NewLine);
    }

    /// <summary>Appends one line. IO errors go to the caller.</summary>
    public static void SaveData(string content, string saveName, string? saveDir = null) =>
        File.AppendAllText(PathOf(saveName, saveDir), content + Environment.NewLine);

    /// <summary>
    /// A number as the spreadsheet reads it: the shortest exact form, always with a point for decimals, so a
    /// comma-decimal locale cannot split one value into two columns.
    /// </summary>
    public static string Num(double value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One row being built: every header starts as "#NULL!", which a row that never fills a column keeps.</summary>
public sealed class SaveData
{
    public const string Unfilled = "#NULL!";

    public readonly Dictionary<string, string> dataDict = new();

    public SaveData(IEnumerable<string> headers)
    {
        foreach (string h in headers) dataDict[h] = Unfilled;
    }

    /// <summary>Stores a column's text; a column that is not a header is kept but never written.</summary>
    public void AddData(string column, string data) => dataDict[column] = data;

    public string GetData(IEnumerable<string> headers)
    {
        var parts = new List<string>();
        foreach (string h in headers) parts.Add(dataDict.TryGetValue(h, out string? v) ? v : Unfilled);
        return string.Join(SaveRef.COL_DELIM, parts);
    }
}
