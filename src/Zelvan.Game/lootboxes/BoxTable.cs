/*
 * Turns a side mode's box table from text into LootBoxInfo records and checks them. Load reads the
 * asset and hands its text to Parse, which fills one record per row through Set; Index then builds
 * the lookup by id, and CheckIds tells whether the ids the callers open are there. Bad data is
 * logged rather than thrown, so one bad cell or row does not stop the others from loading.
 * BoxScience stands apart: it reads the live controller's list by position to give a box's science
 * bounds.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks.SideModes;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Lootboxes;

/// <summary>
/// A side mode's box table: a shipped comma-separated text asset with one row per box and a header naming the
/// record's fields. A bad cell is logged with its file, line and field and keeps the record's default.
/// </summary>
public static class BoxTable
{
    public const string ValleyPath = "data/lootboxes/valley_boxes";
    public const string BeyondPath = "data/lootboxes/beyond_boxes";
    /// <summary>
    /// OnPressedBuy opens the box under this id when the current record carries none.
    /// </summary>
    public const string FallbackId = "stone";

    /// <summary>The ids the valley's callers open (missions, rank-ups, offers).</summary>
    public static readonly string[] ValleyIds = ["stone", "silver", "gold", "diamond"];

    /// <summary>The ids the Beyond's callers open (missions, stars, rank-up cutscenes).</summary>
    public static readonly string[] BeyondIds = ["stone", "red_dwarf", "yellow_dwarf", "blue_giant", "universe_rank_up", BoxSeam.RankUpBox];

    public static List<LootBoxInfo> Load(string path)
    {
        TextAsset asset = Resources.LoadText(path);
        // Only logs: the text is parsed either way, so the caller gets a list and not null.
        if (asset.IsStandIn)
        {
            Log.Error("[LootBoxController] box table " + path + " is missing");
        }
        return Parse(asset.Text, path);
    }

    public static List<LootBoxInfo> Parse(string text, string source)
    {
        var rows = new List<LootBoxInfo>();
        string[] lines = text.Split('\n');
        string[]? header = null;
        for (int n = 0; n < lines.Length; n++)
        {
            // Trim also drops the carriage return of Windows line ends. Blank lines are skipped
            // but still counted in n, so the logged line number matches the asset.
            string line = lines[n].Trim();
            if (line.Length == 0) continue;
            // A plain split without quoting, so a cell cannot contain a comma.
            string[] cells = line.Split(',');
            if (header == null)
            {
                header = cells;
                continue;
            }
            var info = new LootBoxInfo();
            // Cells pair with header fields by position, up to the shorter of the two: a short row
            // leaves its last fields at their defaults, and surplus cells are ignored.
            for (int c = 0; c < header.Length && c < cells.Length; c++)
            {
                string field = header[c].Trim(), cell = cells[c].Trim();
                if (!Set(info, field, cell))
                {
                    Log.Error($"[LootBoxController] {source} line {n + 1}: bad value '{cell}' for {field}; the default is kept");
                }
            }
            // An empty id cell is logged twice, as a bad value above and as a skipped box here.
            if (string.IsNullOrEmpty(info.id))
            {
                Log.Error($"[LootBoxController] {source} line {n + 1}: a box without an id is skipped");
                continue;
            }
            rows.Add(info);
        }
        return rows;
    }

    /// <summary>The table by id: a repeated id is logged and the first row kept.</summary>
    public static Dictionary<string, LootBoxInfo> Index(IEnumerable<LootBoxInfo> list, string source)
    {
        var dict = new Dictionary<string, LootBoxInfo>(StringComparer.Ordinal);
        foreach (LootBoxInfo info in list)
        {
            if (info.id == null) continue;
            if (!dict.TryAdd(info.id, info))
            {
                Log.Error("[LootBoxController] " + source + ": box id " + info.id + " is listed twice; the first row is kept");
            }
        }
        return dict;
    }

    /// <summary>Logs every required id the table lacks; true when it holds them all.</summary>
    public static bool CheckIds(IReadOnlyDictionary<string, LootBoxInfo> table, IEnumerable<string> ids, string source)
    {
        bool whole = true;
        foreach (string id in ids)
        {
            if (table.ContainsKey(id)) continue;
            // Goes on after a miss, so one call logs all the absent ids.
            whole = false;
            Log.Error("[LootBoxController] " + source + " has no box " + id);
        }
        return whole;
    }

    /// <summary>
    /// Writes one cell to the field its header names, matching case exactly; false makes Parse log
    /// it. An unknown header is therefore logged again for each row with a cell under it.
    /// </summary>
    private static bool Set(LootBoxInfo b, string field, string cell)
    {
        switch (field)
        {
            case "id": b.id = cell; return cell.Length > 0;
            // An empty sprite cell is valid and stores null, unlike an empty id.
            case "sprite": b.sprite = cell.Length > 0 ? cell : null; return true;
            case "purchaseCost": return Int(cell, ref b.purchaseCost);
            case "mutagenValueType": return Kind(cell, ref b.mutagenValueType);
            case "minMutagenValue": return Float(cell, ref b.minMutagenValue);
            case "maxMutagenValue": return Float(cell, ref b.maxMutagenValue);
            case "cardValueType": return Kind(cell, ref b.cardValueType);
            case "cardValue": return Float(cell, ref b.cardValue);
            case "epicChance": return Chance(cell, ref b.epicChance);
            case "epicCardValueType": return Kind(cell, ref b.epicCardValueType);
            case "epicCardValue": return Int(cell, ref b.epicCardValue);
            case "rareChance": return Chance(cell, ref b.rareChance);
            case "rareCardValueType": return Kind(cell, ref b.rareCardValueType);
            case "rareCardValue": return Int(cell, ref b.rareCardValue);
            case "maxUniqueRareCards": return Int(cell, ref b.maxUniqueRareCards, 0);
            case "maxUniqueCards": return Int(cell, ref b.maxUniqueCards, 0);
            case "minUniqueRecentCard": return Int(cell, ref b.minUniqueRecentCard, 0);
            case "constellationChance": return Chance(cell, ref b.constellationChance);
            case "constellationAmount": return Int(cell, ref b.constellationAmount, 0);
            case "requiredRank": return Int(cell, ref b.requiredRank, 0);
            default: return false;
        }
    }

    private static bool Int(string cell, ref int value, int min = int.MinValue)
    {
        // The invariant culture keeps the device's locale out of the parsing. The field is written
        // only on success, which is how a bad cell keeps the default.
        if (!int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min) return false;
        value = v;
        return true;
    }

    private static bool Float(string cell, ref float value)
    {
        // TryParse accepts the texts for NaN and infinity, so IsFinite has to turn them away.
        if (!float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) return false;
        value = v;
        return true;
    }

    private static bool Chance(string cell, ref float value)
    {
        // Parses into a copy because Float writes as soon as the cell is a finite number: 1.5
        // parses, then fails the range test, and must not reach the record.
        float v = value;
        if (!Float(cell, ref v) || v < 0f || v > 1f) return false;
        value = v;
        return true;
    }

    private static bool Kind<T>(string cell, ref T value) where T : struct, Enum
    {
        // TryParse also takes numeric text, even a number that no member has; IsDefined rejects
        // the latter.
        if (!Enum.TryParse(cell, ignoreCase: false, out T v) || !Enum.IsDefined(v)) return false;
        value = v;
        return true;
    }
}

/// <summary>The science bounds of the live controller's box at a table position; 0 without a controller or row.</summary>
public sealed class BoxScience : Achievements.UI.ILootBoxScience
{
    private static LootBoxInfo? Row(int boxIndex) =>
        LootBoxController.live is { } c && boxIndex >= 0 && boxIndex < c.infoList.Count ? c.infoList[boxIndex] : null;

    public int GetMinScience(int boxIndex) => Row(boxIndex) is { } b ? LootBoxController.GetMinScience(b) : 0;

    public int GetMaxScience(int boxIndex) => Row(boxIndex) is { } b ? LootBoxController.GetMaxScience(b) : 0;
}
