/*
 * Turns the JSON text of a rank ladder into Rank and Mission objects and writes a ladder back out
 * as JSON. Load fetches the asset's text and passes it to the two-argument Parse, which logs what
 * the three-argument Parse gathers; RankDeveloper calls the latter directly and logs under its own
 * prefix. The nested LadderReader walks root, ranks and missions: at a bad value it records a
 * fault, takes a fallback and goes on, so one run can report many faults. Writer and reader must
 * agree on the field names, because a name the reader doesn't know is itself a fault.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Progression.Ranks;

/// <summary>
/// A side mode's or event's rank ladder: entry 0 is rank 1. Loaded from a JSON text asset that is checked
/// whole; the mode controllers play on a <see cref="Clone"/> so the asset itself never changes.
/// </summary>
[Serializable]
public class RankRule
{
    /// <summary>
    /// Starts as an empty array rather than null, so a refused ladder can be looped over and cloned
    /// like a full one.
    /// </summary>
    public Rank[] ranks = [];

    /// <summary>A deep copy of the ladder's ranks and missions.</summary>
    public RankRule Clone()
    {
        var copy = new Rank[ranks.Length];
        for (int i = 0; i < ranks.Length; i++)
        {
            // Rank.Clone builds a new mission array too; copying the reference here would let play
            // on the clone write counts and mission flags into the loaded ladder.
            copy[i] = ranks[i].Clone();
        }
        return new RankRule { ranks = copy };
    }

    /// <summary>
    /// The ladder of a text asset (a resource path such as "data/ranks/demo_ladder"). A missing asset or a
    /// ladder with any fault is logged, fault by fault, and answers an empty ladder.
    /// </summary>
    public static RankRule Load(string resourcePath)
    {
        TextAsset asset = Resources.LoadText(resourcePath);
        if (asset.IsStandIn)
        {
            Log.Error("[RankRule] " + resourcePath + ": no ladder asset; the ladder is empty");
            return new RankRule();
        }
        return Parse(asset.Text, resourcePath);
    }

    /// <summary>Parses and checks a ladder; every fault is logged with its file and field, then the ladder is empty.</summary>
    public static RankRule Parse(string json, string source)
    {
        RankRule rule = Parse(json, source, out List<string> problems);
        foreach (string p in problems)
        {
            Log.Error("[RankRule] " + p);
        }
        if (problems.Count > 0)
        {
            Log.Error("[RankRule] " + source + ": " + problems.Count + " fault(s); the ladder is refused and left empty");
        }
        return rule;
    }

    /// <summary>Parses and checks a ladder; <paramref name="problems"/> names each fault. Any fault gives an empty ladder.</summary>
    public static RankRule Parse(string json, string source, out List<string> problems)
    {
        problems = new List<string>();
        JsonDocument doc;
        try
        {
            // Hand-edited ladders may hold comments and trailing commas; both are off by default
            // in JsonDocument and would otherwise raise the JsonException below.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            problems.Add(source + ": not valid JSON (" + e.Message + ")");
            return new RankRule();
        }
        // The elements read from the document are valid only until it is disposed, so the reader
        // must finish inside this block; it keeps plain strings, numbers and flags, no
        // JsonElement.
        using (doc)
        {
            var reader = new LadderReader(source, problems);
            Rank[] ranks = reader.ReadRoot(doc.RootElement);
            // The check has to come after ReadRoot, which fills the problems list as it goes. The
            // ranks it returns may hold fallback values, so they are dropped if even one fault was
            // noted.
            return problems.Count > 0 ? new RankRule() : new RankRule { ranks = ranks };
        }
    }

    /// <summary>The ladder as pretty-printed JSON in the form <see cref="Parse(string, string)"/> reads.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output and flushes when disposed, so this inner block must close
        // before the stream is turned into text; otherwise the end of the JSON would be missing.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("ranks");
            foreach (Rank r in ranks)
            {
                w.WriteStartObject();
                w.WriteString("title", r.title);
                w.WriteNumber("targetHrs", r.targetHrs);
                w.WriteNumber("completed", r.completed);
                w.WriteNumber("collected", r.collected);
                w.WriteStartArray("missions");
                foreach (Mission m in r.missions)
                {
                    w.WriteStartObject();
                    // Written by name, which the reader's Enum accepts, so a dump stays readable
                    // and doesn't depend on the numbering of the enumeration.
                    w.WriteString("prizeType", m.prizeType.ToString());
                    w.WriteString("prizeID", m.prizeID);
                    w.WriteString("type", m.type.ToString());
                    w.WriteString("reqItemId", m.reqItemId);
                    // Utf8JsonWriter throws an ArgumentException for NaN or infinity, so the
                    // amounts must be finite by the time a ladder is written.
                    w.WriteNumber("reqAmount", m.reqAmount);
                    w.WriteNumber("earned", m.earned);
                    w.WriteBoolean("hidden", m.hidden);
                    w.WriteBoolean("active", m.active);
                    w.WriteBoolean("complete", m.complete);
                    w.WriteBoolean("collected", m.collected);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteNumber("tuningElapsed", r.tuningElapsed);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private sealed class LadderReader(string source, List<string> problems)
    {
        /// <summary>
        /// Must list each field that ReadRank reads and ToJson writes for a rank; a field added
        /// there but not here makes every ladder that uses it fail as unknown. The match is
        /// case-sensitive.
        /// </summary>
        private static readonly HashSet<string> RankFields = ["title", "targetHrs", "completed", "collected", "missions", "tuningElapsed"];

        /// <summary>
        /// The same contract for missions, between ReadMission and ToJson.
        /// </summary>
        private static readonly HashSet<string> MissionFields =
            ["prizeType", "prizeID", "type", "reqItemId", "reqAmount", "earned", "hidden", "active", "complete", "collected"];

        /// <summary>
        /// Joins source, field path and reason, for example "data/ranks/demo_ladder:
        /// ranks[0].missions[2].type: missing". Indexes count from 0, so ranks[0] is rank 1.
        /// </summary>
        private void Fault(string path, string what) => problems.Add(source + ": " + path + ": " + what);

        public Rank[] ReadRoot(JsonElement root)
        {
            // The kind is tested first because TryGetProperty throws on anything but an object,
            // such as a root that is a bare array.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("ranks", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
            {
                Fault("ranks", "the ladder needs an array \"ranks\"");
                return [];
            }
            var ranks = new Rank[list.GetArrayLength()];
            int i = 0;
            foreach (JsonElement e in list.EnumerateArray())
            {
                ranks[i] = ReadRank(e, "ranks[" + i + "]");
                i++;
            }
            return ranks;
        }

        /// <summary>
        /// Always returns a rank, even for a faulty entry, so the array in ReadRoot has no null
        /// slots and reading goes on with the next rank.
        /// </summary>
        private Rank ReadRank(JsonElement e, string path)
        {
            var rank = new Rank();
            if (e.ValueKind != JsonValueKind.Object)
            {
                Fault(path, "a rank must be an object");
                return rank;
            }
            Unknown(e, path, RankFields);
            rank.title = Text(e, path, "title", "");
            rank.targetHrs = (float)Number(e, path, "targetHrs", 0);
            rank.completed = Count(e, path, "completed");
            rank.collected = Count(e, path, "collected");
            rank.tuningElapsed = (float)Number(e, path, "tuningElapsed", 0);
            // Unlike the fields above, a missing list is a fault, while "missions": [] passes and
            // gives a rank without missions.
            if (!e.TryGetProperty("missions", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
            {
                Fault(path + ".missions", "a rank needs an array of missions (it may be empty)");
                return rank;
            }
            rank.missions = new Mission[list.GetArrayLength()];
            int i = 0;
            foreach (JsonElement m in list.EnumerateArray())
            {
                rank.missions[i] = ReadMission(m, path + ".missions[" + i + "]");
                i++;
            }
            return rank;
        }

        private Mission ReadMission(JsonElement e, string path)
        {
            var m = new Mission();
            if (e.ValueKind != JsonValueKind.Object)
            {
                Fault(path, "a mission must be an object");
                return m;
            }
            Unknown(e, path, MissionFields);
            // A mission may leave out its prize type and then counts as Lootbox, which CheckPrize
            // lets through with an empty prize id.
            m.prizeType = Enum(e, path, "prizeType", PrizeType.Lootbox, required: false);
            m.prizeID = Text(e, path, "prizeID", "");
            // Needs prizeType and prizeID already set, so it must stay below both reads.
            CheckPrize(m, path);
            m.type = Enum(e, path, "type", MissionType.Collect, required: true);
            m.reqItemId = Text(e, path, "reqItemId", "");
            if (string.IsNullOrWhiteSpace(m.reqItemId))
            {
                Fault(path + ".reqItemId", "a mission needs the id of its required item");
            }
            // Number answers its fallback silently when a field is absent, so absence is caught
            // here; an explicit 0 is accepted.
            if (!e.TryGetProperty("reqAmount", out _))
            {
                Fault(path + ".reqAmount", "a mission needs the amount to reach");
            }
            m.reqAmount = Number(e, path, "reqAmount", 0);
            m.earned = Number(e, path, "earned", 0);
            m.hidden = Flag(e, path, "hidden", false);
            m.active = Flag(e, path, "active", true);
            m.complete = Flag(e, path, "complete", false);
            m.collected = Flag(e, path, "collected", false);
            return m;
        }

        // Currency prizes carry their amount in the id (the valley's missions may leave their prize empty).
        private void CheckPrize(Mission m, string path)
        {
            if (m.prizeType is PrizeType.Stardust or PrizeType.DarkMatter or PrizeType.Vazareium or PrizeType.Doober)
            {
                // The same test that MissionGroup.PrizeAmount makes when it pays, so a bad amount
                // shows up at load time. "2.5e3" passes as 2500; "NaN" can parse as a double,
                // which is why IsFinite is asked as well; an empty id fails.
                if (!double.TryParse(m.prizeID, NumberStyles.Float, CultureInfo.InvariantCulture, out double amount) ||
                    !double.IsFinite(amount) || amount < 0)
                {
                    Fault(path + ".prizeID", "a " + m.prizeType + " prize needs its amount as a number, not \"" + m.prizeID + "\"");
                }
            }
        }

        private void Unknown(JsonElement e, string path, HashSet<string> known)
        {
            // Catches misspelled names, which would otherwise go unnoticed: "hiden" would leave
            // hidden at its fallback of false.
            foreach (JsonProperty p in e.EnumerateObject())
            {
                if (!known.Contains(p.Name))
                {
                    Fault(path + "." + p.Name, "unknown field");
                }
            }
        }

        /// <summary>
        /// An explicit null counts as absent here, whereas Number, Flag and Enum treat null as a
        /// fault.
        /// </summary>
        private string Text(JsonElement e, string path, string name, string fallback)
        {
            if (!e.TryGetProperty(name, out JsonElement v) || v.ValueKind == JsonValueKind.Null)
            {
                return fallback;
            }
            if (v.ValueKind != JsonValueKind.String)
            {
                Fault(path + "." + name, "must be a text");
                return fallback;
            }
            return v.GetString() ?? fallback;
        }

        private double Number(JsonElement e, string path, string name, double fallback)
        {
            if (!e.TryGetProperty(name, out JsonElement v))
            {
                return fallback;
            }
            // The kind comes first because TryGetDouble throws on a value that is not a number.
            // IsFinite refuses literals too large for a double, such as 1e999, which can read as
            // infinity.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            {
                Fault(path + "." + name, "must be a finite number");
                return fallback;
            }
            if (d < 0)
            {
                Fault(path + "." + name, "must not be negative (" + d.ToString(CultureInfo.InvariantCulture) + ")");
                return fallback;
            }
            return d;
        }

        private int Count(JsonElement e, string path, string name)
        {
            double d = Number(e, path, name, 0);
            // Accepts 3 and 3.0, refuses 2.5 and 2147483648. A negative or non-numeric value was
            // already reported by Number and arrives here as 0, so it isn't reported twice.
            if (d != Math.Floor(d) || d > int.MaxValue)
            {
                Fault(path + "." + name, "must be a whole number");
                return 0;
            }
            return (int)d;
        }

        private bool Flag(JsonElement e, string path, string name, bool fallback)
        {
            if (!e.TryGetProperty(name, out JsonElement v))
            {
                return fallback;
            }
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return v.GetBoolean();
            }
            Fault(path + "." + name, "must be true or false");
            return fallback;
        }

        // An enumeration by its number (the engine's JSON form) or by its name.
        private T Enum<T>(JsonElement e, string path, string name, T fallback, bool required) where T : struct, System.Enum
        {
            if (!e.TryGetProperty(name, out JsonElement v))
            {
                if (required)
                {
                    Fault(path + "." + name, "missing");
                }
                return fallback;
            }
            // IsDefined and the unboxing cast below both need T to have int as its underlying
            // type; an enumeration based on byte, for instance, would throw here.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && System.Enum.IsDefined(typeof(T), n))
            {
                return (T)(object)n;
            }
            // TryParse alone also takes digits in quotes, so "2" is turned away by the int test,
            // and IsDefined refuses results that aren't declared. "Stardust" passes for a prize
            // type; "stardust" doesn't, as case counts.
            if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse(v.GetString(), ignoreCase: false, out T parsed) &&
                System.Enum.IsDefined(parsed) && !int.TryParse(v.GetString(), out _))
            {
                return parsed;
            }
            // Reached by values of the wrong kind, undeclared numbers and unknown names alike; the
            // raw text shows the value as it stands in the JSON, quotes included.
            Fault(path + "." + name, "not a " + typeof(T).Name + ": " + v.GetRawText());
            return fallback;
        }
    }
}
