using System.Globalization;
using Zelvan.Engine;

namespace Zelvan.Game.Presentation.Cinematics.Story;

/// <summary>The lines of one story entry, each a localisation term, shown in order.</summary>
public sealed class Dialog
{
    public string[] dialog = [];
}

/// <summary>
/// A story asset: entry i holds the lines of rank i (rank screen) or of checkpoint i (checkpoint screen). It is a
/// text asset of two columns, "entry,term", one line per row in the order shown; an entry number that no row
/// names is a missing entry.
/// </summary>
public sealed class DialogCollection
{
    public const string RankStoryPath = "data/story/beyond_ranks";
    public const string CheckPointStoryPath = "data/story/beyond_checkpoints";

    public Dialog?[] dialogCollection = [];

    /// <summary>Entries past this are refused as a typing slip rather than grown into a huge empty array.</summary>
    public const int MaxEntries = 1000;

    public int Count => dialogCollection.Length;

    public static DialogCollection Load(string path) => Parse(Resources.LoadText(path));

    /// <summary>Reads the rows; a bad row is reported with the asset and its line and left out.</summary>
    public static DialogCollection Parse(TextAsset asset)
    {
        var entries = new SortedDictionary<int, List<string>>();
        List<string[]> rows = Csv.Parse(asset.Text);
        for (int i = 0; i < rows.Count; i++)
        {
            string[] row = rows[i];
            string first = row.Length > 0 ? row[0].Trim() : "";
            if (first.Length == 0 || first.StartsWith('#') || (i == 0 && first == "entry")) continue;
            string term = row.Length > 1 ? row[1].Trim() : "";
            if (!int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out int entry) || entry >= MaxEntries || term.Length == 0)
            {
                Log.Error($"[DialogCollection] {asset.Path}: row {i + 1} is not \"entry,term\" with an entry from 0 to {MaxEntries - 1}: '{string.Join(",", row)}'");
                continue;
            }
            if (!entries.TryGetValue(entry, out List<string>? lines)) entries[entry] = lines = new List<string>();
            lines.Add(term);
        }
        var story = new DialogCollection();
        if (entries.Count == 0)
        {
            Log.Error($"[DialogCollection] {asset.Path} holds no story entries");
            return story;
        }
        story.dialogCollection = new Dialog?[entries.Keys.Max() + 1];
        foreach (var (entry, lines) in entries) story.dialogCollection[entry] = new Dialog { dialog = lines.ToArray() };
        return story;
    }

    /// <summary>The entry for a rank or checkpoint: the integer part, kept within the entries (none for an empty story).</summary>
    public int EntryFor(double level)
    {
        if (dialogCollection.Length == 0) return -1;
        if (double.IsNaN(level) || level < 0) return 0;
        return (int)Math.Min(Math.Floor(level), dialogCollection.Length - 1);
    }

    /// <summary>An entry within the asset that no row names.</summary>
    public bool IsMissing(int entry) => entry >= 0 && entry < dialogCollection.Length && dialogCollection[entry] == null;

    /// <summary>The number of lines of an entry; 0 for a missing entry or one out of range.</summary>
    public int LineCount(int entry) =>
        entry >= 0 && entry < dialogCollection.Length && dialogCollection[entry] is { } d ? d.dialog.Length : 0;

    /// <summary>
    /// The localised line idx of an entry: "Missing dialogCol rank " and the entry for a missing entry, "ERROR"
    /// for a missing line.
    /// </summary>
    public string GetLine(int entry, int idx)
    {
        Dialog? d = entry >= 0 && entry < dialogCollection.Length ? dialogCollection[entry] : null;
        if (d == null) return "Missing dialogCol rank " + entry.ToString(CultureInfo.InvariantCulture);
        if (idx < 0 || idx >= d.dialog.Length) return "ERROR";
        return Localization.Get(d.dialog[idx]);
    }
}
