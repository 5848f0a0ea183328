/*
 * Fixture and Full fill a new SaveFile from constants and loop counters, without clock or random
 * input, so repeated calls with the same arguments give equal records that a test may change
 * freely. Dump walks the sections in a fixed order and hands each to Items, Ranks or Map, which
 * write culture-independent text. Absent, empty and filled sections all print differently, so
 * comparing two dumps also catches a section that was lost or invented on the way.
 */
using System.Globalization;
using System.Text;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>Records used by the save tests, and a text dump that compares two records field by field.</summary>
internal static class SaveSamples
{
    /// <summary>
    /// Dump prints the kind as well as the ticks, so a timer that comes back with the same ticks
    /// but not as UTC counts as a difference.
    /// </summary>
    public static readonly DateTime TimerStart = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    /// <summary>The small record behind the checked-in fixture. Changing it changes the fixture.</summary>
    public static SaveFile Fixture()
    {
        var save = new SaveFile();
        save.metaVars!.Add("a_boost_1", new ItemSaveData(3) { progress = 0.25, dVar1 = 1, dVars = [2.5] });
        save.metaVars.Add("ach_badge_fungi", new ItemSaveData(1));
        save.customVars!.Add("saveVersion", "1_0_0");
        save.customVars.Add("bank", "1.5E+20");
        // A key with a null value, which has to stay distinct from a missing key and from an empty
        // text.
        save.customVars.Add("PlayDate", null!);
        save.customVars.Add("item_amino_acid", "12");
        save.dinoRanks!.Add(new RankSaveData
        {
            completed = 1,
            collected = 2,
            missions =
            [
                new MissionSaveData { earned = 3.5, complete = true },
                new MissionSaveData(),
            ],
        });
        // These two sections are absent, while dinoItems, eventItems and eventRanks stay as the
        // constructor made them, so the record covers both cases.
        save.beyondItems = null;
        save.beyondRanks = null;
        save.timers!.Add("FreeLootbox", new GameTimer(TimerStart, TimeSpan.FromHours(4)));
        save.stateVars!.Add("h_ghost_1", 1);
        save.stateVars.Add("h_ghost_2", 0);
        return save;
    }

    /// <summary>A record with every section filled, sized like a long-running game.</summary>
    public static SaveFile Full(int metaItems = 131, int mainItems = 1030, int sideItems = 150)
    {
        var save = new SaveFile();
        for (int i = 0; i < metaItems; i++)
            save.metaVars!.Add("meta_" + i, new ItemSaveData(i) { dVar1 = i % 2, dVars = [i * 0.5] });
        save.customVars!.Add("saveVersion", "1_0_0");
        save.customVars.Add("saveMigrateIndex", "2");
        save.customVars.Add("PlayDate", "05/06/2024 07:08:09");
        save.customVars.Add("DinoDate", "NO_VALUE");
        save.customVars.Add("lteEventId", "");
        // The counts are text in the invariant culture, for example item_3 = "3750"; the machine's
        // culture must not change the record.
        for (int i = 0; i < mainItems; i++)
            save.customVars.Add("item_" + i, (i * 1.25e3).ToString("G15", CultureInfo.InvariantCulture));
        for (int i = 0; i < sideItems; i++)
        {
            save.dinoItems!.Add("d_" + i, new ItemSaveData(i) { progress = 0.5, dVars = [0] });
            save.beyondItems!.Add("b_" + i, new ItemSaveData(i) { dVar1 = 1, dVars = [1, 2, 1, 3] });
            save.eventItems!.Add("e_" + i, new ItemSaveData(i + 0.5) { dVars = [i] });
        }
        // The three lists get equal contents but separate objects, so changing a rank in one mode
        // leaves the others alone. The halving is integer division: rank 5 has collected 2.
        foreach (var ranks in new[] { save.dinoRanks!, save.beyondRanks!, save.eventRanks! })
        {
            for (int r = 0; r < 30; r++)
            {
                ranks.Add(new RankSaveData
                {
                    completed = r,
                    collected = r / 2,
                    missions = [new() { earned = r }, new() { earned = 1, complete = true }, new() { active = false, collected = true }],
                });
            }
        }
        // The length of the id gives the minutes, so CardStore runs for 9.
        foreach (string id in new[] { "FreeLootbox", "BeyondFreeLootbox", "CardStore", "ShopOffer", "ShopOfferCooldown", "DispatchBoost" })
            save.timers!.Add(id, new GameTimer(TimerStart, TimeSpan.FromMinutes(id.Length)));
        for (int g = 1; g <= 55; g++)
            save.stateVars!.Add("h_ghost_" + g, g % 3 == 0 ? 1 : 0);
        return save;
    }

    /// <summary>Every stored value of the record as text; equal dumps mean equal records.</summary>
    public static string Dump(SaveFile s)
    {
        var b = new StringBuilder();
        Items(b, "metaVars", s.metaVars);
        // A null prints without quotes, so it cannot be mistaken for a stored text that reads
        // <null>.
        Map(b, "customVars", s.customVars, v => v == null ? "<null>" : "\"" + v + "\"");
        Items(b, "dinoItems", s.dinoItems);
        Ranks(b, "dinoRanks", s.dinoRanks);
        Items(b, "beyondItems", s.beyondItems);
        Ranks(b, "beyondRanks", s.beyondRanks);
        Map(b, "timers", s.timers, t => t.startTime.Ticks + "/" + t.startTime.Kind + "/" + t.duration.Ticks);
        Items(b, "eventItems", s.eventItems);
        Ranks(b, "eventRanks", s.eventRanks);
        Map(b, "stateVars", s.stateVars, v => v.ToString(CultureInfo.InvariantCulture));
        return b.ToString();
    }

    /// <summary>
    /// The round-trip form keeps apart doubles that differ only in their last digits, which 15
    /// digits could merge into one text.
    /// </summary>
    private static string Num(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// The a_boost_1 entry of Fixture prints as "a_boost_1 = 3 0.25 1 [2.5]". A null dVars prints
    /// &lt;null&gt; and an empty one [], so the two do not compare as equal.
    /// </summary>
    private static void Items(StringBuilder b, string name, Dictionary<string, ItemSaveData>? map) =>
        Map(b, name, map, i => Num(i.owned) + " " + Num(i.progress) + " " + Num(i.dVar1) + " "
            + (i.dVars == null ? "<null>" : "[" + string.Join(",", i.dVars.Select(Num)) + "]"));

    /// <summary>
    /// A null map ends the heading with &lt;absent&gt;, an empty one leaves the bare heading.
    /// Entries are written in the map's own order without sorting, so the same entries in another
    /// order give a different dump.
    /// </summary>
    private static void Map<T>(StringBuilder b, string name, Dictionary<string, T>? map, Func<T, string> value)
    {
        b.Append(name).Append(':');
        if (map == null)
        {
            b.AppendLine(" <absent>");
            return;
        }
        b.AppendLine();
        foreach (var (k, v) in map)
            b.Append("  ").Append(k).Append(" = ").AppendLine(value(v));
    }

    /// <summary>
    /// Ranks carry no id, so their position in the list is their identity and a swapped pair shows
    /// up as a difference. Null missions are kept apart from an empty list here too.
    /// </summary>
    private static void Ranks(StringBuilder b, string name, List<RankSaveData>? list)
    {
        b.Append(name).Append(':');
        if (list == null)
        {
            b.AppendLine(" <absent>");
            return;
        }
        b.AppendLine();
        foreach (var r in list)
        {
            b.Append("  ").Append(r.completed).Append(' ').Append(r.collected).Append(' ');
            b.AppendLine(r.missions == null
                ? "<null>"
                : "[" + string.Join(",", r.missions.Select(m => Num(m.earned) + "/" + m.active + "/" + m.complete + "/" + m.collected)) + "]");
        }
    }
}
