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
    /// What the main game's part of a record read from a file must also satisfy to be played: owned counts that are
    /// never negative, levels and flags in range, states never negative, timers that start and run within what the
    /// game can write, and numbers stored as text that read as finite numbers. A record that does not is a damaged file, so the load falls back to the next slot rather than
    /// play wrong values. The side modes' parts are mended instead (<see cref="MendSideModes"/>).
    /// </summary>
    /// <param name="liveOwned">
    /// The owned count a registered item holds now, null for an id that is not registered (its entry is then not
    /// applied, and not judged). A few marker items are built with a negative count; storing that same count is no damage.
    /// </param>
    /// <param name="builtOwned">The count a registered item was built with: a marker stored at it is no damage either.</param>
    public static string? FindOutOfRange(SaveFile save, Func<string, double?> liveOwned, Func<string, double?>? builtOwned = null)
    {
        if (save.metaVars != null)
        {
            foreach (var (key, item) in save.metaVars)
            {
                string where = "metaVars[" + key + "]";
                if (item.owned < 0 && liveOwned(key) is double now && item.owned != now && builtOwned?.Invoke(key) != item.owned)
                    return where + " owns " + item.owned + ", below 0";
                if (FirstWrong(item, expedition: false) is { } wrong)
                    return where + FieldName(wrong.Field) + " is " + wrong.Was + ", out of range";
            }
        }
        if (TimerOutOfRange(save.timers, Zelvan.Engine.WallClock.UtcNow) is { } timer)
            return timer;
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
            if (live is double now && d < 0 && d != now && builtOwned?.Invoke(key) != d)
                return "customVars[" + key + "] owns " + text + ", below 0";
        }
        return null;
    }

    /// <summary>No timer the game starts is older than this: its start is the wall clock of the moment.</summary>
    internal static readonly DateTime EarliestTimerStart = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>How far ahead of this device's clock a start may lie: a clock set back since, never centuries.</summary>
    internal static readonly TimeSpan LatestTimerStartAhead = TimeSpan.FromDays(366);

    /// <summary>
    /// The longest timer the game can hold: its timers run hours or days, and a boost's adds four hours a time, so
    /// ten years is out of reach of play; either sign (a window shorter than its cool-down starts below zero).
    /// </summary>
    internal static readonly TimeSpan LongestTimer = TimeSpan.FromDays(3653);

    private static string? TimerOutOfRange(Dictionary<string, GameTimer>? timers, DateTime now)
    {
        if (timers == null)
            return null;
        foreach (var (key, timer) in timers)
        {
            string where = "timers[" + key + "]";
            if (timer.startTime.Ticks < EarliestTimerStart.Ticks || timer.startTime.Ticks > now.Ticks + LatestTimerStartAhead.Ticks)
                return where + ".startTime is " + timer.startTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture) + ", out of range";
            if (timer.duration > LongestTimer || timer.duration < -LongestTimer)
                return where + ".duration is " + timer.duration.ToString("c", System.Globalization.CultureInfo.InvariantCulture) + ", out of range";
        }
        return null;
    }

    /// <summary>
    /// Brings every value of the side modes' and the event's parts of a record read from <paramref name="from"/>
    /// into range, one log line per value naming the file and the field: a count, progress or level below 0 becomes
    /// 0 and a level past 32 bits the largest one. One wrong value in one mode's item must not cost the whole game,
    /// and the main game's part is judged on its own (<see cref="FindOutOfRange"/>).
    /// </summary>
    public static void MendSideModes(SaveFile save, string from, Func<string, double?> liveOwned, Func<string, double?>? builtOwned = null)
    {
        MendItems(save.dinoItems, "dinoItems", from, liveOwned, builtOwned, beyond: false);
        MendItems(save.beyondItems, "beyondItems", from, liveOwned, builtOwned, beyond: true);
        MendItems(save.eventItems, "eventItems", from, liveOwned, builtOwned, beyond: false);
        MendRanks(save.dinoRanks, "dinoRanks", from);
        MendRanks(save.beyondRanks, "beyondRanks", from);
        MendRanks(save.eventRanks, "eventRanks", from);
    }

    private static void Mended(string from, string field, double was, double now) =>
        Zelvan.Engine.Log.Warn("[SaveSystem] " + from + ": " + field + " was " + was.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ", out of range; it loads as " + now.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void MendItems(Dictionary<string, ItemSaveData>? map, string name, string from, Func<string, double?> liveOwned, Func<string, double?>? builtOwned, bool beyond)
    {
        if (map == null)
            return;
        foreach (var (key, item) in map)
        {
            string where = name + "[" + key + "]";
            if (item.owned < 0 && liveOwned(key) is double now && item.owned != now && builtOwned?.Invoke(key) != item.owned)
            {
                Mended(from, where + ".owned", item.owned, 0);
                item.owned = 0;
            }
            // A Beyond expedition keeps its state in dVars[0] (the Beyond's other items keep 0 there): finished is −1,
            // and a running or finished one may hold seconds left below 0 until its next tick.
            bool expedition = beyond && item.dVars is { Length: 4 } e && (e[0] == 1 || e[0] == -1);
            while (FirstWrong(item, expedition) is { } wrong)
            {
                Mended(from, where + FieldName(wrong.Field), wrong.Was, wrong.Now);
                if (wrong.Field == ProgressField) item.progress = wrong.Now;
                else if (wrong.Field == DVar1Field) item.dVar1 = wrong.Now;
                else item.dVars![wrong.Field] = wrong.Now;
            }
        }
    }

    // The fields beside the owned count: progress, dVar1, else the index into dVars.
    private const int ProgressField = -2, DVar1Field = -1;

    private static string FieldName(int field) =>
        field == ProgressField ? ".progress" : field == DVar1Field ? ".dVar1" : ".dVars[" + field + "]";

    /// <summary>
    /// The first value beside the owned count that is out of range, with the value it loads as: progress (cycle
    /// progress, collected cards), the cutscene flag or a level in <c>dVar1</c>, and the award count or the levels
    /// and flag in <c>dVars</c>. None is ever below 0, and a level is read as a 32-bit number, so in the
    /// four-element form nothing may exceed that.
    /// </summary>
    private static (int Field, double Was, double Now)? FirstWrong(ItemSaveData item, bool expedition)
    {
        if (item.progress < 0 && !expedition)
            return (ProgressField, item.progress, 0);
        if (item.dVar1 < 0 || item.dVar1 > int.MaxValue)
            return (DVar1Field, item.dVar1, Math.Clamp(item.dVar1, 0, int.MaxValue));
        if (item.dVars == null)
            return null;
        for (int i = 0; i < item.dVars.Length; i++)
        {
            double d = item.dVars[i];
            if (d < 0 && !(expedition && i == 0))
                return (i, d, 0);
            if (item.dVars.Length > 1 && d > int.MaxValue)
                return (i, d, int.MaxValue);
        }
        return null;
    }

    private static void MendRanks(List<RankSaveData>? ranks, string name, string from)
    {
        if (ranks == null)
            return;
        for (int i = 0; i < ranks.Count; i++)
        {
            RankSaveData rank = ranks[i];
            if (rank.completed < 0)
            {
                Mended(from, name + "[" + i + "].completed", rank.completed, 0);
                rank.completed = 0;
            }
            if (rank.collected < 0)
            {
                Mended(from, name + "[" + i + "].collected", rank.collected, 0);
                rank.collected = 0;
            }
            var missions = rank.missions;
            if (missions == null)
                continue;
            for (int m = 0; m < missions.Length; m++)
            {
                if (missions[m] is { earned: < 0 } mission)
                {
                    Mended(from, name + "[" + i + "].missions[" + m + "].earned", mission.earned, 0);
                    mission.earned = 0;
                }
            }
        }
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
