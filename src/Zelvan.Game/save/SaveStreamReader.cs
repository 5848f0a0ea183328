using System.Formats.Nrbf;
using System.Reflection.Metadata;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Save;

/// <summary>
/// Maps a decoded MS-NRBF message onto a save record. Only the save's own record types, the
/// standard dictionary and list shapes with text keys, and primitives are accepted; types are
/// matched by name and nothing is ever instantiated from a name in the stream. Any deviation
/// throws <see cref="InvalidDataException"/>, and nothing is handed out until the whole record
/// has been mapped.
/// </summary>
internal sealed class SaveStreamReader
{
    private static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 },
    };

    private static readonly string[] SaveFileMembers =
        ["metaVars", "customVars", "dinoItems", "dinoRanks", "beyondItems", "beyondRanks", "timers", "eventItems", "eventRanks", "stateVars"];
    private static readonly string[] ItemMembers = ["owned", "progress", "dVar1", "dVars"];
    private static readonly string[] RankMembers = ["completed", "collected", "missions"];
    private static readonly string[] MissionMembers = ["earned", "active", "complete", "collected"];
    private static readonly string[] TimerMembers = ["startTime", "duration"];
    private static readonly string[] ListMembers = ["_items", "_size", "_version"];
    private static readonly string[] MapMembers = ["Version", "Comparer", "HashSize"];
    private static readonly string[] MapMembersWithPairs = ["Version", "Comparer", "HashSize", "KeyValuePairs"];
    private static readonly string[] PairMembers = ["key", "value"];

    private const string ItemPlain = SaveFormat.ItemSaveDataType;
    private const string TimerPlain = SaveFormat.GameTimerType;
    private const string StringPlain = SaveFormat.StringType;
    private const string Int32Plain = SaveFormat.Int32Type;
    private static readonly string RankListPlain = SaveFormat.ListType + "[" + SaveFormat.RankSaveDataType + "]";
    private static readonly string ComparerPlain = SaveFormat.ComparerType + "[" + StringPlain + "]";

    // Records already mapped, so a shared object stays shared and is mapped once.
    private readonly Dictionary<SerializationRecord, object> _mapped = new(ReferenceEqualityComparer.Instance);

    private SaveStreamReader()
    {
    }

    /// <summary>Decodes one message from the bytes and maps it; throws on anything that is not a save.</summary>
    public static SaveFile Read(byte[] bytes, int length)
    {
        using var stream = new MemoryStream(bytes, 0, length, writable: false);
        if (!NrbfDecoder.StartsWithPayloadHeader(stream))
            throw Bad("not a serialised message");
        var root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
        return new SaveStreamReader().MapSaveFile(root);
    }

    private static InvalidDataException Bad(string message) => new(message);

    private SaveFile MapSaveFile(SerializationRecord root)
    {
        var c = ExpectClass(root, SaveFormat.SaveFileType, "root");
        ExpectMembers(c, SaveFileMembers, "SaveFile");
        var save = new SaveFile
        {
            metaVars = Map(c, "metaVars", ItemPlain, MapItem),
            customVars = Map(c, "customVars", StringPlain, MapText),
            dinoItems = Map(c, "dinoItems", ItemPlain, MapItem),
            dinoRanks = Ranks(c, "dinoRanks"),
            beyondItems = Map(c, "beyondItems", ItemPlain, MapItem),
            beyondRanks = Ranks(c, "beyondRanks"),
            timers = Map(c, "timers", TimerPlain, MapTimer),
            eventItems = Map(c, "eventItems", ItemPlain, MapItem),
            eventRanks = Ranks(c, "eventRanks"),
            stateVars = Map(c, "stateVars", Int32Plain, MapInt),
        };
        return save;
    }

    // --- type names ------------------------------------------------------------------------------

    /// <summary>A type name without library identities, e.g. "System.Collections.Generic.List`1[RankSaveData]".</summary>
    internal static string Plain(TypeName t)
    {
        if (t.IsArray)
            return t.IsSZArray ? Plain(t.GetElementType()) + "[]" : "?array";
        if (t.IsConstructedGenericType)
        {
            var args = t.GetGenericArguments();
            var parts = new string[args.Length];
            for (int i = 0; i < args.Length; i++)
                parts[i] = Plain(args[i]);
            return t.GetGenericTypeDefinition().FullName + "[" + string.Join(",", parts) + "]";
        }
        if (t.IsPointer || t.IsByRef)
            return "?";
        return t.FullName;
    }

    private static ClassRecord ExpectClass(object? raw, string plainName, string where)
    {
        if (raw is not ClassRecord c)
            throw Bad(where + ": expected " + plainName + ", found " + Describe(raw));
        string found = Plain(c.TypeName);
        if (!string.Equals(found, plainName, StringComparison.Ordinal))
            throw Bad(where + ": expected " + plainName + ", found " + found);
        return c;
    }

    private static string Describe(object? raw) => raw switch
    {
        null => "null",
        ClassRecord c => Plain(c.TypeName),
        SerializationRecord r => r.RecordType.ToString(),
        _ => raw.GetType().Name,
    };

    private static void ExpectMembers(ClassRecord c, string[] expected, string where)
    {
        int count = 0;
        foreach (string name in c.MemberNames)
        {
            if (Array.IndexOf(expected, name) < 0)
                throw Bad(where + ": unexpected member " + name);
            count++;
        }
        if (count != expected.Length)
            throw Bad(where + ": members missing");
    }

    // --- primitives ------------------------------------------------------------------------------

    private static int Int(ClassRecord c, string member, string where) =>
        c.GetRawValue(member) is int v ? v : throw Bad(where + "." + member + ": not a 32-bit integer");

    private static bool Bool(ClassRecord c, string member, string where) =>
        c.GetRawValue(member) is bool v ? v : throw Bad(where + "." + member + ": not a boolean");

    private static double Number(ClassRecord c, string member, string where)
    {
        if (c.GetRawValue(member) is not double v)
            throw Bad(where + "." + member + ": not a double");
        if (!SaveRecordCheck.IsFinite(v))
            throw Bad(where + "." + member + ": not a finite number");
        return v;
    }

    private static string? Text(object? raw, string where)
    {
        if (raw == null)
            return null;
        if (raw is not string s)
            throw Bad(where + ": not a text");
        if (s.Length > SaveFormat.MaxStringLength)
            throw Bad(where + ": text too long");
        return s;
    }

    private SerializationRecord?[] Elements(object? raw, int maxLength, string where)
    {
        if (raw is not SZArrayRecord<SerializationRecord> array)
            throw Bad(where + ": expected an array of records, found " + Describe(raw));
        if (array.Length > maxLength)
            throw Bad(where + ": " + array.Length + " elements, at most " + maxLength + " allowed");
        return array.GetArray(allowNulls: true);
    }

    // --- maps ------------------------------------------------------------------------------------

    private Dictionary<string, T>? Map<T>(ClassRecord owner, string member, string valuePlain, Func<object?, string, T> mapValue)
    {
        object? raw = owner.GetRawValue(member);
        if (raw == null)
            return null;
        string mapPlain = SaveFormat.DictionaryType + "[" + StringPlain + "," + valuePlain + "]";
        var c = ExpectClass(raw, mapPlain, member);
        if (_mapped.TryGetValue(c, out var known))
            return (Dictionary<string, T>)known;

        bool hasPairs = c.HasMember("KeyValuePairs");
        ExpectMembers(c, hasPairs ? MapMembersWithPairs : MapMembers, member);
        int version = Int(c, "Version", member);
        int hashSize = Int(c, "HashSize", member);
        if (hashSize < 0 || hashSize > SaveFormat.MaxHashSize)
            throw Bad(member + ": storage size " + hashSize + " out of range");
        object? comparer = c.GetRawValue("Comparer");
        if (comparer != null)
        {
            var cmp = ExpectClass(comparer, ComparerPlain, member + ".Comparer");
            ExpectMembers(cmp, [], member + ".Comparer");
        }
        if (hashSize == 0 && hasPairs)
            throw Bad(member + ": entries stored without storage");
        if (hashSize != 0 && !hasPairs)
            throw Bad(member + ": storage without entries");

        var map = new Dictionary<string, T>(hashSize);
        if (hasPairs)
        {
            var pairs = Elements(c.GetRawValue("KeyValuePairs"), SaveFormat.MaxMapEntries, member + ".KeyValuePairs");
            string pairPlain = SaveFormat.KeyValuePairType + "[" + StringPlain + "," + valuePlain + "]";
            foreach (var element in pairs)
            {
                var pair = ExpectClass(element, pairPlain, member + " entry");
                ExpectMembers(pair, PairMembers, member + " entry");
                string key = Text(pair.GetRawValue("key"), member + " key") ?? throw Bad(member + ": entry without key");
                T value = mapValue(pair.GetRawValue("value"), member + "[" + key + "]");
                if (!map.TryAdd(key, value))
                    throw Bad(member + ": key " + key + " stored twice");
            }
        }
        CollectionVersion<string, T>.Of(map) = version;
        _mapped.Add(c, map);
        return map;
    }

    // A text value may be absent (a date never set); item, timer, rank and mission entries may not.
    private static string MapText(object? raw, string where) => Text(raw, where)!;

    private static int MapInt(object? raw, string where) => raw is int v ? v : throw Bad(where + ": not a 32-bit integer");

    private ItemSaveData MapItem(object? raw, string where)
    {
        var c = ExpectClass(raw, ItemPlain, where);
        if (_mapped.TryGetValue(c, out var known))
            return (ItemSaveData)known;
        ExpectMembers(c, ItemMembers, where);
        var item = new ItemSaveData
        {
            owned = Number(c, "owned", where),
            progress = Number(c, "progress", where),
            dVar1 = Number(c, "dVar1", where),
            dVars = Doubles(c.GetRawValue("dVars"), where + ".dVars"),
        };
        _mapped.Add(c, item);
        return item;
    }

    private double[]? Doubles(object? raw, string where)
    {
        if (raw == null)
            return null;
        if (raw is not SZArrayRecord<double> array)
            throw Bad(where + ": expected an array of doubles, found " + Describe(raw));
        if (_mapped.TryGetValue(array, out var known))
            return (double[])known;
        if (array.Length > SaveFormat.MaxDoublesPerItem)
            throw Bad(where + ": " + array.Length + " values, at most " + SaveFormat.MaxDoublesPerItem + " allowed");
        var values = array.GetArray();
        foreach (double d in values)
        {
            if (!SaveRecordCheck.IsFinite(d))
                throw Bad(where + ": not a finite number");
        }
        _mapped.Add(array, values);
        return values;
    }

    private GameTimer MapTimer(object? raw, string where)
    {
        var c = ExpectClass(raw, TimerPlain, where);
        if (_mapped.TryGetValue(c, out var known))
            return (GameTimer)known;
        ExpectMembers(c, TimerMembers, where);
        if (c.GetRawValue("startTime") is not DateTime start)
            throw Bad(where + ".startTime: not a date-time");
        if (c.GetRawValue("duration") is not TimeSpan duration)
            throw Bad(where + ".duration: not a duration");
        var timer = new GameTimer(start, duration);
        _mapped.Add(c, timer);
        return timer;
    }

    // --- rank lists ------------------------------------------------------------------------------

    private List<RankSaveData>? Ranks(ClassRecord owner, string member)
    {
        object? raw = owner.GetRawValue(member);
        if (raw == null)
            return null;
        var c = ExpectClass(raw, RankListPlain, member);
        if (_mapped.TryGetValue(c, out var known))
            return (List<RankSaveData>)known;
        ExpectMembers(c, ListMembers, member);
        int size = Int(c, "_size", member);
        int version = Int(c, "_version", member);
        var items = Elements(c.GetRawValue("_items"), SaveFormat.MaxListCapacity, member + "._items");
        if (size < 0 || size > items.Length)
            throw Bad(member + ": size " + size + " outside its storage of " + items.Length);

        // Keep the storage length, so the list is written back the way it was read.
        var list = new List<RankSaveData>(items.Length);
        for (int i = 0; i < size; i++)
            list.Add(MapRank(items[i], member + "[" + i + "]"));
        CollectionVersion<RankSaveData>.Of(list) = version;
        _mapped.Add(c, list);
        return list;
    }

    private RankSaveData MapRank(SerializationRecord? raw, string where)
    {
        var c = ExpectClass(raw, SaveFormat.RankSaveDataType, where);
        if (_mapped.TryGetValue(c, out var known))
            return (RankSaveData)known;
        ExpectMembers(c, RankMembers, where);
        var rank = new RankSaveData
        {
            completed = Int(c, "completed", where),
            collected = Int(c, "collected", where),
            missions = Missions(c.GetRawValue("missions"), where + ".missions"),
        };
        _mapped.Add(c, rank);
        return rank;
    }

    private MissionSaveData[]? Missions(object? raw, string where)
    {
        if (raw == null)
            return null;
        var elements = Elements(raw, SaveFormat.MaxMissionsPerRank, where);
        var arrayId = (SerializationRecord)raw;
        if (_mapped.TryGetValue(arrayId, out var known))
            return (MissionSaveData[])known;
        var missions = new MissionSaveData[elements.Length];
        for (int i = 0; i < elements.Length; i++)
            missions[i] = MapMission(elements[i], where + "[" + i + "]");
        _mapped.Add(arrayId, missions);
        return missions;
    }

    private MissionSaveData MapMission(SerializationRecord? raw, string where)
    {
        var c = ExpectClass(raw, SaveFormat.MissionSaveDataType, where);
        if (_mapped.TryGetValue(c, out var known))
            return (MissionSaveData)known;
        ExpectMembers(c, MissionMembers, where);
        var mission = new MissionSaveData
        {
            earned = Number(c, "earned", where),
            active = Bool(c, "active", where),
            complete = Bool(c, "complete", where),
            collected = Bool(c, "collected", where),
        };
        _mapped.Add(c, mission);
        return mission;
    }
}
