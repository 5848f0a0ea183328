/*
 * Turns two comma-separated text resources into the MasterLtEDatabase that Load returns. Read
 * fetches the text, Rows splits it into one dictionary per data row, and ParseEvents and
 * ParseBadges copy each cell to the record field its column names. Columns are matched by header
 * name, so their order in a table is free. A bad cell leaves its row in place, while a row without
 * its key (LTE_Name or info) is dropped.
 */
using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks;

namespace Zelvan.Game.Events;

/// <summary>
/// The events' shipped tables: one row per event (its record and the path of its ladder) and one row per badge.
/// Each table is read whole; a bad cell is logged with its file, line and field and keeps the default.
/// </summary>
public static class EventTables
{
    public const string EventsPath = "data/events/events";
    public const string BadgesPath = "data/events/badges";

    public static MasterLtEDatabase Load()
    {
        var db = new MasterLtEDatabase();
        foreach (LTEData d in ParseEvents(Read(EventsPath), EventsPath, RankRule.Load)) db.lteData.Add(d);
        foreach (LTEData d in db.lteData) db.masterRankRule.lteRankRules.Add(d.rankData);
        db.badgeData = ParseBadges(Read(BadgesPath), BadgesPath);
        return db;
    }

    private static string Read(string path)
    {
        TextAsset asset = Resources.LoadText(path);
        // A missing table does not stop the load: the asset's text is still parsed after the
        // error.
        if (asset.IsStandIn) Log.Error("[LteServer] event table " + path + " is missing");
        return asset.Text;
    }

    /// <summary>The event rows; the "ladder" column names the ladder's resource, read by <paramref name="loadLadder"/>.</summary>
    public static List<LTEData> ParseEvents(string text, string source, Func<string, RankRule> loadLadder)
    {
        var list = new List<LTEData>();
        foreach ((int line, Dictionary<string, string> cells) in Rows(text))
        {
            var d = new LTEData();
            foreach ((string field, string cell) in cells)
            {
                bool ok = true;
                switch (field)
                {
                    case "LTE_Name": d.LTE_Name = cell; break;
                    case "titleTxt": d.titleTxt = cell; break;
                    case "subjectTxt": d.subjectTxt = cell; break;
                    case "buttonIcon": d.buttonIcon = cell; break;
                    case "spriteURL": d.spriteURL = cell; break;
                    case "keyArtBanner": d.keyArtBanner = cell; break;
                    case "treeStartNode": d.treeStartNode = cell; break;
                    case "bgm": d.bgm = cell; break;
                    case "ladder":
                        if (cell.Length > 0) d.rankData = loadLadder(cell);
                        // An empty cell fails here without a call to the loader, and so does a
                        // path whose ladder comes back with no ranks.
                        ok = cell.Length > 0 && d.rankData.ranks.Length > 0;
                        break;
                    // A header name that matches no case is logged again for each row with a cell
                    // under it.
                    default: ok = false; break;
                }
                if (!ok) Log.Error($"[LteServer] {source} line {line}: bad value '{cell}' for {field}; the default is kept");
            }
            if (d.LTE_Name.Length == 0)
            {
                Log.Error($"[LteServer] {source} line {line}: an event without an LTE_Name is skipped");
                continue;
            }
            list.Add(d);
        }
        return list;
    }

    public static Badge_Info ParseBadges(string text, string source)
    {
        var info = new Badge_Info();
        foreach ((int line, Dictionary<string, string> cells) in Rows(text))
        {
            var b = new Badge_Info.Badge();
            foreach ((string field, string cell) in cells)
            {
                bool ok = true;
                switch (field)
                {
                    case "name": b.name = cell; break;
                    case "eventID": b.eventID = cell; break;
                    case "eventSubject": b.eventSubject = cell; break;
                    case "info": b.info = cell; break;
                    case "badgeSimulationName": b.badgeSimulationName = cell; break;
                    case "badgeTier":
                        // Enum.TryParse also accepts numbers, so the two further tests leave only
                        // exact names: GOLD passes, gold fails on case, 7 is not defined, and 2 is
                        // defined but stopped by int.TryParse. A missing or bad cell leaves
                        // BRONZE, the enum's zero, so a badge without a tier must say NONE.
                        ok = Enum.TryParse(cell, ignoreCase: false, out BadgeTier tier) && Enum.IsDefined(tier) && !int.TryParse(cell, out _);
                        if (ok) b.badgeTier = tier;
                        break;
                    default: ok = false; break;
                }
                if (!ok) Log.Error($"[LteServer] {source} line {line}: bad value '{cell}' for {field}; the default is kept");
            }
            if (b.info.Length == 0)
            {
                Log.Error($"[LteServer] {source} line {line}: a badge without its item id (info) is skipped");
                continue;
            }
            info.badgeInfos.Add(b);
        }
        // Runs after the loop because ids are list positions: if the second of three rows is
        // skipped, the third badge gets id 1.
        info.Validate();
        return info;
    }

    /// <summary>The data rows under the header line, each as field to cell, with its line number; blank lines and "#" lines are skipped.</summary>
    private static IEnumerable<(int Line, Dictionary<string, string> Cells)> Rows(string text)
    {
        string[] lines = text.Split('\n');
        string[]? header = null;
        for (int n = 0; n < lines.Length; n++)
        {
            // Trim also removes the carriage return that Split leaves where lines end in CR LF.
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // No quoting is understood, so a cell cannot hold a comma.
            string[] cells = line.Split(',');
            if (header == null)
            {
                header = cells;
                continue;
            }
            var row = new Dictionary<string, string>(header.Length, StringComparer.Ordinal);
            // A short row lacks its last fields, which keep their defaults without an error; cells
            // beyond the header are ignored.
            for (int c = 0; c < header.Length && c < cells.Length; c++) row[header[c].Trim()] = cells[c].Trim();
            // Blank and "#" lines count too, so n + 1 is the line's number in the table's text.
            yield return (n + 1, row);
        }
    }
}
