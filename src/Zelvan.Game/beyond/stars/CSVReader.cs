using System.Globalization;
using System.Text.RegularExpressions;
using Zelvan.Engine;

namespace Zelvan.Game.Beyond.Stars;

/// <summary>
/// Reads a CSV text into rows: the first line names the columns, every further line whose first entry is not
/// empty becomes a map from column name to an integer, a float or a string. Entries lose their surrounding
/// quotes and every backslash. Numbers are read in the invariant culture, so a table reads the same on every device.
/// </summary>
public static class CSVReader
{
    public const string LINE_SPLIT_RE = @"\r\n|\n\r|\n|\r";
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    public static readonly char[] TRIM_CHARS = ['"'];

    private static readonly Regex LineSplit = new(LINE_SPLIT_RE, RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
    private static readonly Regex EntrySplit = new(SPLIT_RE, RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    public static List<Dictionary<string, object>> Read(TextAsset asset) => Read(asset.Text);

    public static List<Dictionary<string, object>> Read(string text)
    {
        var rows = new List<Dictionary<string, object>>();
        string[] lines = LineSplit.Split(text ?? "");
        if (lines.Length <= 1) return rows;
        string[] header = EntrySplit.Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] values = EntrySplit.Split(lines[i]);
            if (values.Length == 0 || values[0].Length == 0) continue;
            var row = new Dictionary<string, object>(header.Length, StringComparer.Ordinal);
            for (int j = 0; j < header.Length && j < values.Length; j++)
            {
                row[header[j]] = Value(values[j]);
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>One entry: quotes off both ends, backslashes out, then an integer, a float or the text.</summary>
    public static object Value(string entry)
    {
        string v = entry.Trim(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        if (float.TryParse(v, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f)) return f;
        return v;
    }

    /// <summary>A value as text: text unchanged, an integer in plain decimal, a float with at most 7 significant digits.</summary>
    public static string AsText(object value) => value switch
    {
        string s => s,
        int n => n.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}

/// <summary>A row a star table cannot use: the column and what is wrong, for the log.</summary>
public sealed class StarTableException(string message) : Exception(message);

/// <summary>Reading a row's columns by their entry kinds.</summary>
internal static class StarColumns
{
    public static string Text(Dictionary<string, object> row, string column, int line) =>
        Get(row, column, line) is string s ? s : throw new StarTableException("row " + line + ": \"" + column + "\" must be text, not a number");

    public static string Any(Dictionary<string, object> row, string column, int line) => CSVReader.AsText(Get(row, column, line));

    public static int Whole(Dictionary<string, object> row, string column, int line) =>
        Get(row, column, line) is int n ? n : throw new StarTableException("row " + line + ": \"" + column + "\" must be a whole number");

    private static object Get(Dictionary<string, object> row, string column, int line) =>
        row.TryGetValue(column, out object? v) ? v : throw new StarTableException("row " + line + ": no \"" + column + "\" column");

    /// <summary>The box class a box id selects: "red_dwarf" 0, "yellow_dwarf" 1, "blue_giant" 2, anything else 0.</summary>
    public static int ClassOf(string? boxId) => boxId switch
    {
        "yellow_dwarf" => 1,
        "blue_giant" => 2,
        _ => 0,
    };

    /// <summary>A uniformly chosen row of the class; the first row when the class has none; null for an empty table.</summary>
    public static T? Pick<T>(T[] rows, Func<T, int> classOf, int wanted) where T : class
    {
        if (rows.Length == 0) return null;
        var matches = new List<T>();
        foreach (T r in rows)
        {
            if (classOf(r) == wanted) matches.Add(r);
        }
        return matches.Count == 0 ? rows[0] : matches[GameRandom.Default.Range(0, matches.Count)];
    }
}
