using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Save;

/// <summary>
/// What a save record must satisfy to be stored: the reader refuses anything else, so the writer
/// refuses it too rather than leave a file that can never be read back.
/// </summary>
internal static class SaveRecordCheck
{
    public static void ThrowIfInvalid(SaveFile save)
    {
        string? problem = Find(save);
        if (problem != null)
            throw new InvalidDataException("Save record cannot be stored: " + problem);
    }

    public static string? Find(SaveFile save)
    {
        return ItemMap(save.metaVars, "metaVars")
            ?? StringMap(save.customVars, "customVars")
            ?? ItemMap(save.dinoItems, "dinoItems")
            ?? Ranks(save.dinoRanks, "dinoRanks")
            ?? ItemMap(save.beyondItems, "beyondItems")
            ?? Ranks(save.beyondRanks, "beyondRanks")
            ?? TimerMap(save.timers, "timers")
            ?? ItemMap(save.eventItems, "eventItems")
            ?? Ranks(save.eventRanks, "eventRanks")
            ?? IntMap(save.stateVars, "stateVars");
    }

    internal static bool IsFinite(double d) => double.IsFinite(d);

    /// <summary>The named values of customVars that hold numbers (every other named value is a text).</summary>
    private static readonly HashSet<string> NumberKeys = new(StringComparer.Ordinal)
    {
        "bank", "bank_b", "bank_c", "bank_d", "bank_e", "bank_f",
        "beyond_bank_stardust", "beyond_bank_energy", "beyond_bank_dark", "beyond_bank_sent", "bank_lte_a", "bank_lte_b",
        "prestige", "prestigeCurGame", "statTotal", "totalTimePlayed", "totalTimeCurSim", "time2sing",
        "boostTimeLeft", "dinoBoostTimeLeft", "beyondBoostTimeLeft", "eventBoostTimeLeft",
        "minBoost", "minBoostDino", "minBoostBeyond", "minBoostEvent",
    };

    /// <summary>
    /// What a record read from a file must also satisfy to be played: counts that are never negative (owned
    /// counts, item progress, flags and levels, rank counts, mission progress, states) and numbers stored as text that read as finite numbers. A record that does not
    /// is a damaged file, so the load falls back to the next slot rather than play wrong values.
    /// </summary>
    /// <param name="liveOwned">
    /// The owned count a registered item holds now, null for an id that is not registered (its entry is then not
    /// applied, and not judged). A few marker items are built with a negative count; storing that same count is no damage.
    /// </param>
    public static string? FindOutOfRange(SaveFile save, Func<string, double?> liveOwned)
    {
        string? p = OwnedCounts(save.metaVars, "metaVars", liveOwned) ?? OwnedCounts(save.dinoItems, "dinoItems", liveOwned)
            ?? OwnedCounts(save.beyondItems, "beyondItems", liveOwned) ?? OwnedCounts(save.eventItems, "eventItems", liveOwned)
            ?? RankCounts(save.dinoRanks, "dinoRanks") ?? RankCounts(save.beyondRanks, "beyondRanks")
            ?? RankCounts(save.eventRanks, "eventRanks");
        if (p != null)
            return p;
        if (save.stateVars != null)
        {
            foreach (var (key, value) in save.stateVars)
            {
                if (value < 0)
                    return "stateVars[" + key + "] is " + value + ", below 0";
            }
        }
        if (save.customVars == null)
            return null;
        foreach (var (key, text) in save.customVars)
        {
            if (key == "saveMigrateIndex")
            {
                if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
                    return "customVars[saveMigrateIndex] \"" + text + "\" is no step number";
                continue;
            }
            double? live = liveOwned(key);
            if (live == null && !NumberKeys.Contains(key))
                continue;
            if (!double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double d)
                || !double.IsFinite(d))
                return "customVars[" + key + "] \"" + text + "\" is not a number";
            if (live is double now && d < 0 && d != now)
                return "customVars[" + key + "] owns " + text + ", below 0";
        }
        return null;
    }

    private static string? OwnedCounts(Dictionary<string, ItemSaveData>? map, string name, Func<string, double?> liveOwned)
    {
        if (map == null)
            return null;
        foreach (var (key, item) in map)
        {
            if (item.owned < 0 && liveOwned(key) is double now && item.owned != now)
                return name + "[" + key + "] owns " + item.owned + ", below 0";
            string? p = ItemValues(item, name + "[" + key + "]", beyond: name == "beyondItems");
            if (p != null)
                return p;
        }
        return null;
    }

    /// <summary>
    /// The values beside the owned count: progress (cycle progress, collected cards), the cutscene flag or a level in
    /// <c>dVar1</c>, and the award count or the levels and flag in <c>dVars</c>. None is ever below 0, and a level is
    /// read as a 32-bit number, so in the four-element form nothing may exceed that.
    /// </summary>
    private static string? ItemValues(ItemSaveData item, string where, bool beyond)
    {
        // A Beyond expedition stores its state in dVars[0] (the Beyond's other items store 0 there): finished is −1,
        // and a running or finished one may hold seconds left below 0 until its next tick or its collection.
        bool expedition = beyond && item.dVars is { Length: 4 } e && (e[0] == 1 || e[0] == -1);
        if (item.progress < 0 && !expedition)
            return where + " has progress " + item.progress + ", below 0";
        if (item.dVar1 < 0 || item.dVar1 > int.MaxValue)
            return where + " has dVar1 " + item.dVar1 + ", outside 0 to " + int.MaxValue;
        if (item.dVars == null)
            return null;
        for (int i = 0; i < item.dVars.Length; i++)
        {
            double d = item.dVars[i];
            if (d < 0 && !(expedition && i == 0))
                return where + " has dVars[" + i + "] " + d + ", below 0";
            if (item.dVars.Length > 1 && d > int.MaxValue)
                return where + " has level dVars[" + i + "] " + d + ", above " + int.MaxValue;
        }
        return null;
    }

    private static string? RankCounts(List<RankSaveData>? ranks, string name)
    {
        if (ranks == null)
            return null;
        for (int i = 0; i < ranks.Count; i++)
        {
            if (ranks[i].completed < 0 || ranks[i].collected < 0)
                return name + "[" + i + "] has a count below 0";
            var missions = ranks[i].missions;
            if (missions == null)
                continue;
            for (int m = 0; m < missions.Length; m++)
            {
                if (missions[m] is { earned: < 0 })
                    return name + "[" + i + "] mission " + m + " has earned " + missions[m]!.earned + ", below 0";
            }
        }
        return null;
    }

    // The checks answer what is wrong without the place; the place is named only once something is: every save
    // runs them over each entry, and naming each entry's place up front made a string per entry.

    /// <summary>What makes a text unstorable, null when nothing does.</summary>
    internal static string? Text(string? s)
    {
        if (s == null)
            return null;
        if (s.Length > SaveFormat.MaxStringLength)
            return "text longer than " + SaveFormat.MaxStringLength;
        // A lone surrogate has no UTF-8 form; it would be stored as a replacement character and
        // could turn two keys into one.
        return HasLoneSurrogate(s) ? "text is not valid Unicode" : null;
    }

    private static string At(string name, string key) => name + "[" + key + "]";

    private static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    i++;
                    continue;
                }
                return true;
            }
            if (char.IsLowSurrogate(c))
                return true;
        }
        return false;
    }

    private static string? MapSize<T>(Dictionary<string, T> map, string name)
    {
        if (map.Count > SaveFormat.MaxMapEntries)
            return name + ": more than " + SaveFormat.MaxMapEntries + " entries";
        if (map.EnsureCapacity(0) > SaveFormat.MaxHashSize)
            return name + ": storage larger than " + SaveFormat.MaxHashSize;
        // Keys are stored as compared by exact text; a map that compares them otherwise (ignoring
        // case, say) would come back with other rules.
        if (!ReferenceEquals(map.Comparer, EqualityComparer<string>.Default) && !ReferenceEquals(map.Comparer, StringComparer.Ordinal))
            return name + ": keys compared by another rule than exact text";
        foreach (var key in map.Keys)
        {
            string? p = Text(key);
            if (p != null)
                return name + " key: " + p;
        }
        return null;
    }

    private static string? ItemMap(Dictionary<string, ItemSaveData>? map, string name)
    {
        if (map == null)
            return null;
        string? p = MapSize(map, name);
        if (p != null)
            return p;
        foreach (var (key, item) in map)
        {
            p = Item(item);
            if (p != null)
                return At(name, key) + ": " + p;
        }
        return null;
    }

    /// <summary>What makes an item entry unstorable, null when nothing does.</summary>
    internal static string? Item(ItemSaveData? item)
    {
        if (item == null)
            return "no entry";
        if (!IsFinite(item.owned) || !IsFinite(item.progress) || !IsFinite(item.dVar1))
            return "a number is not finite";
        if (item.dVars != null)
        {
            if (item.dVars.Length > SaveFormat.MaxDoublesPerItem)
                return "more than " + SaveFormat.MaxDoublesPerItem + " values";
            foreach (double d in item.dVars)
            {
                if (!IsFinite(d))
                    return "a number is not finite";
            }
        }
        return null;
    }

    private static string? StringMap(Dictionary<string, string>? map, string name)
    {
        if (map == null)
            return null;
        string? p = MapSize(map, name);
        if (p != null)
            return p;
        foreach (var (key, value) in map)
        {
            p = Text(value);
            if (p != null)
                return At(name, key) + ": " + p;
        }
        return null;
    }

    private static string? TimerMap(Dictionary<string, GameTimer>? map, string name)
    {
        if (map == null)
            return null;
        string? p = MapSize(map, name);
        if (p != null)
            return p;
        foreach (var (key, timer) in map)
        {
            if (timer == null)
                return name + "[" + key + "]: no entry";
        }
        return null;
    }

    private static string? IntMap(Dictionary<string, int>? map, string name) => map == null ? null : MapSize(map, name);

    private static string? Ranks(List<RankSaveData>? list, string name)
    {
        if (list == null)
            return null;
        if (list.Capacity > SaveFormat.MaxListCapacity)
            return name + ": more than " + SaveFormat.MaxListCapacity + " ranks";
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null)
                return name + "[" + i + "]: no entry";
            var missions = list[i].missions;
            if (missions == null)
                continue;
            if (missions.Length > SaveFormat.MaxMissionsPerRank)
                return name + "[" + i + "]: more than " + SaveFormat.MaxMissionsPerRank + " missions";
            foreach (var m in missions)
            {
                if (m == null)
                    return name + "[" + i + "]: a mission without entry";
                if (!IsFinite(m.earned))
                    return name + "[" + i + "]: a number is not finite";
            }
        }
        return null;
    }
}
