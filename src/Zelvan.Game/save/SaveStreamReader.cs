/*
 * Turns the bytes of a stored save into a SaveFile, by way of the records that NrbfDecoder
 * produces. Read decodes the bytes and creates a new reader for that one message, and MapSaveFile
 * hands the ten root members to Map or Ranks, which pass their entries on to the item, timer, rank
 * and mission mappers. A mapper takes only the kind of record that belongs at its level, so the
 * descent has a fixed depth. Along the way _mapped holds the finished objects, and Enter and Leave
 * keep _path in step so that Bad can say where the mapping failed.
 */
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
    /// <summary>
    /// MaxNodes bounds how deeply a type name may nest. A dictionary with two plain arguments
    /// counts four nodes: the constructed type, its generic definition and the two arguments.
    /// </summary>
    private static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 },
    };

    /// <summary>
    /// The order of names in these lists is free, because ExpectMembers looks each one up. The
    /// array instances matter, though: it remembers a passed check by the reference of the list.
    /// </summary>
    private static readonly string[] SaveFileMembers =
        ["metaVars", "customVars", "dinoItems", "dinoRanks", "beyondItems", "beyondRanks", "timers", "eventItems", "eventRanks", "stateVars"];
    private static readonly string[] ItemMembers = ["owned", "progress", "dVar1", "dVars"];
    private static readonly string[] RankMembers = ["completed", "collected", "missions"];
    private static readonly string[] MissionMembers = ["earned", "active", "complete", "collected"];
    private static readonly string[] TimerMembers = ["startTime", "duration"];
    private static readonly string[] ListMembers = ["_items", "_size", "_version"];
    /// <summary>
    /// A dictionary that never had storage is stored without a KeyValuePairs member, so a map has
    /// two valid member lists and Map picks one by HasMember.
    /// </summary>
    private static readonly string[] MapMembers = ["Version", "Comparer", "HashSize"];
    private static readonly string[] MapMembersWithPairs = ["Version", "Comparer", "HashSize", "KeyValuePairs"];
    private static readonly string[] PairMembers = ["key", "value"];

    private const string ItemPlain = SaveFormat.ItemSaveDataType;
    private const string TimerPlain = SaveFormat.GameTimerType;
    private const string StringPlain = SaveFormat.StringType;
    private const string Int32Plain = SaveFormat.Int32Type;
    /// <summary>
    /// Put together in exactly the form Plain returns, with no spaces and no library names, because
    /// ExpectClass compares the two ordinally.
    /// </summary>
    private static readonly string RankListPlain = SaveFormat.ListType + "[" + SaveFormat.RankSaveDataType + "]";
    private static readonly string ComparerPlain = SaveFormat.ComparerType + "[" + StringPlain + "]";

    // Records already mapped, so a shared object stays shared and is mapped once.
    private readonly Dictionary<SerializationRecord, object> _mapped;

    // Type names and member lists are shared by every record of one layout, so each is checked once.
    private readonly Dictionary<TypeName, string> _plainNames = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The key is the MemberNames object of a record and the value is the list it was checked
    /// against.
    /// </summary>
    private readonly Dictionary<object, string[]> _checkedMembers = new(ReferenceEqualityComparer.Instance);

    // Where in the record the mapping is, for the error text; kept as parts so that nothing is
    // built unless there is an error.
    private readonly List<(string? Name, int Index)> _path = new();

    // Sized from the stream: an item entry takes about 60 bytes, so the map of mapped records rarely grows.
    private SaveStreamReader(int length)
    {
        // This is a starting capacity and not a limit: 6000 bytes give 100 slots, and the cap of
        // 65536 keeps a long input from reserving more up front.
        _mapped = new Dictionary<SerializationRecord, object>(Math.Min(length / 60, 1 << 16), ReferenceEqualityComparer.Instance);
    }

    /// <summary>
    /// The index tells the kinds of step apart: -1 is a named member, -2 a map key, and anything
    /// else comes with a null name and is an element position. After a throw the steps stay on the
    /// path, which does no harm because the reader is dropped with the exception.
    /// </summary>
    private void Enter(string name) => _path.Add((name, -1));
    private void Enter(int index) => _path.Add((null, index));
    private void EnterKey(string key) => _path.Add((key, -2));
    private void Leave() => _path.RemoveAt(_path.Count - 1);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// after ?? and in conditionals. With the steps "dinoItems", key "a" and "dVars" the text
    /// starts with dinoItems["a"].dVars, followed by a colon and the message.
    /// </summary>
    private InvalidDataException Bad(string message)
    {
        var where = new System.Text.StringBuilder();
        foreach (var (name, index) in _path)
        {
            if (name == null)
                where.Append('[').Append(index).Append(']');
            else if (index == -2)
                where.Append("[\"").Append(name).Append("\"]");
            else if (where.Length == 0)
                where.Append(name);
            else
                where.Append('.').Append(name);
        }
        return new InvalidDataException(where.Length == 0 ? message : where + ": " + message);
    }

    /// <summary>Decodes one message from the bytes and maps it; throws on anything that is not a save.</summary>
    public static SaveFile Read(byte[] bytes, int length)
    {
        // Only the first length bytes are visible to the decoder, so the buffer may be larger than
        // the message it holds.
        using var stream = new MemoryStream(bytes, 0, length, writable: false);
        // The header test puts the stream position back, so Decode still starts at the first byte.
        if (!NrbfDecoder.StartsWithPayloadHeader(stream))
            throw new InvalidDataException("not a serialised message");
        var root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
        return new SaveStreamReader(length).MapSaveFile(root);
    }

    private SaveFile MapSaveFile(SerializationRecord root)
    {
        // The "root" step covers just the checks of the root itself. It is left before the members
        // are mapped, so their paths start with the member name.
        Enter("root");
        var c = ExpectClass(root, SaveFormat.SaveFileType);
        ExpectMembers(c, SaveFileMembers);
        Leave();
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
        // Arrays that are not single-dimensional and zero-based, like pointers and references
        // below, get a text with a question mark, which is no type name and so fails the
        // comparison in ExpectClass.
        if (t.IsArray)
            return t.IsSZArray ? Plain(t.GetElementType()) + "[]" : "?array";
        if (t.IsConstructedGenericType)
        {
            var args = t.GetGenericArguments();
            var parts = new string[args.Length];
            for (int i = 0; i < args.Length; i++)
                parts[i] = Plain(args[i]);
            // FullName of the constructed type would carry the library identities of its
            // arguments. Joining the definition's name with arguments that went through Plain
            // themselves drops them at every level of nesting.
            return t.GetGenericTypeDefinition().FullName + "[" + string.Join(",", parts) + "]";
        }
        if (t.IsPointer || t.IsByRef)
            return "?";
        return t.FullName;
    }

    /// <summary>
    /// Gives back the record once its type name matches. A null or a non-class value fails here
    /// too, so callers that allow null must test for it first.
    /// </summary>
    private ClassRecord ExpectClass(object? raw, string plainName)
    {
        if (raw is not ClassRecord c)
            throw Bad("expected " + plainName + ", found " + Describe(raw));
        if (!_plainNames.TryGetValue(c.TypeName, out string? found))
        {
            found = Plain(c.TypeName);
            _plainNames.Add(c.TypeName, found);
        }
        if (!string.Equals(found, plainName, StringComparison.Ordinal))
            throw Bad("expected " + plainName + ", found " + found);
        return c;
    }

    /// <summary>
    /// Used for error text only. A primitive shows its runtime type name, so an integer in place of
    /// a map reads "found Int32".
    /// </summary>
    private static string Describe(object? raw) => raw switch
    {
        null => "null",
        ClassRecord c => Plain(c.TypeName),
        SerializationRecord r => r.RecordType.ToString(),
        _ => raw.GetType().Name,
    };

    /// <summary>
    /// Each stored name must be in the expected list and the counts must agree, so an item with
    /// three of its four members passes the loop and fails on 3 against 4. An empty list demands a
    /// class without members. Callers run this before GetRawValue, so the names they ask for exist.
    /// </summary>
    private void ExpectMembers(ClassRecord c, string[] expected)
    {
        var names = c.MemberNames;
        // A pass counts only for the same list instance; checked against another list, the names
        // are gone through again.
        if (_checkedMembers.TryGetValue(names, out var checkedAs) && ReferenceEquals(checkedAs, expected))
            return;
        int count = 0;
        foreach (string name in names)
        {
            if (Array.IndexOf(expected, name) < 0)
                throw Bad("unexpected member " + name);
            count++;
        }
        if (count != expected.Length)
            throw Bad("members missing");
        _checkedMembers[names] = expected;
    }

    // --- primitives ------------------------------------------------------------------------------

    private int Int(ClassRecord c, string member) =>
        c.GetRawValue(member) is int v ? v : throw Bad(member + ": not a 32-bit integer");

    /// <summary>
    /// The value must already be a boolean; like the other primitive readers, this converts
    /// nothing, so a stored 0 or 1 is refused.
    /// </summary>
    private bool Bool(ClassRecord c, string member) =>
        c.GetRawValue(member) is bool v ? v : throw Bad(member + ": not a boolean");

    private double Number(ClassRecord c, string member)
    {
        if (c.GetRawValue(member) is not double v)
            throw Bad(member + ": not a double");
        // Checked on the way in because the record goes on to hold only numbers that
        // SaveRecordCheck.IsFinite accepts.
        if (!SaveRecordCheck.IsFinite(v))
            throw Bad(member + ": not a finite number");
        return v;
    }

    /// <summary>
    /// Null passes through and the caller decides: Map refuses it as a key, MapText lets it stand
    /// as a value. The length is counted in UTF-16 units, and a text of exactly MaxStringLength is
    /// accepted.
    /// </summary>
    private string? Text(object? raw)
    {
        if (raw == null)
            return null;
        if (raw is not string s)
            throw Bad("not a text");
        if (s.Length > SaveFormat.MaxStringLength)
            throw Bad("text too long");
        return s;
    }

    private SerializationRecord?[] Elements(object? raw, int maxLength)
    {
        if (raw is not SZArrayRecord<SerializationRecord> array)
            throw Bad("expected an array of records, found " + Describe(raw));
        // The length has to be checked before GetArray, which allocates the array. Runs of nulls
        // are stored folded, so a few bytes can declare a very long array.
        if (array.Length > maxLength)
            throw Bad(array.Length + " elements, at most " + maxLength + " allowed");
        // Nulls are let through here. Where an entry is required, ExpectClass refuses them later
        // with the position in the error text.
        return array.GetArray(allowNulls: true);
    }

    // --- maps ------------------------------------------------------------------------------------

    private Dictionary<string, T>? Map<T>(ClassRecord owner, string member, string valuePlain, Func<object?, T> mapValue)
    {
        // An absent map stays null and does not become an empty one, so the two remain distinct
        // when the record is written again.
        object? raw = owner.GetRawValue(member);
        if (raw == null)
            return null;
        Enter(member);
        // The name check comes before the lookup in _mapped because the cast there relies on it:
        // one value type name goes with one T, so a known record of this name was mapped to this
        // same dictionary type.
        var c = ExpectClass(raw, SaveFormat.DictionaryType + "[" + StringPlain + "," + valuePlain + "]");
        if (_mapped.TryGetValue(c, out var known))
        {
            Leave();
            return (Dictionary<string, T>)known;
        }

        bool hasPairs = c.HasMember("KeyValuePairs");
        ExpectMembers(c, hasPairs ? MapMembersWithPairs : MapMembers);
        int version = Int(c, "Version");
        int hashSize = Int(c, "HashSize");
        // Must precede the construction of the dictionary, which takes this number as its
        // capacity.
        if (hashSize < 0 || hashSize > SaveFormat.MaxHashSize)
            throw Bad("storage size " + hashSize + " out of range");
        // The comparer may be null or the default string comparer, which has no members. In both
        // cases the new map uses the default comparison.
        object? comparer = c.GetRawValue("Comparer");
        if (comparer != null)
        {
            Enter("Comparer");
            ExpectMembers(ExpectClass(comparer, ComparerPlain), []);
            Leave();
        }
        // HashSize and KeyValuePairs go together: zero means no storage and no pair array,
        // anything else needs the array, even if it is empty.
        if (hashSize == 0 && hasPairs)
            throw Bad("entries stored without storage");
        if (hashSize != 0 && !hasPairs)
            throw Bad("storage without entries");

        // The dictionary rounds its capacity up to a prime, so a stored size of 17 stays 17, while
        // 10 would become 11. Keeping the size lets the writer store the same HashSize again,
        // unless more pairs than that make the map grow.
        var map = new Dictionary<string, T>(hashSize);
        if (hasPairs)
        {
            Enter("KeyValuePairs");
            var pairs = Elements(c.GetRawValue("KeyValuePairs"), SaveFormat.MaxMapEntries);
            Leave();
            string pairPlain = SaveFormat.KeyValuePairType + "[" + StringPlain + "," + valuePlain + "]";
            for (int i = 0; i < pairs.Length; i++)
            {
                // The entry is named by its position until the key is known and by the key from
                // then on, so a missing key reads dinoItems[3] and a bad value dinoItems["a"].
                Enter(i);
                var pair = ExpectClass(pairs[i], pairPlain);
                ExpectMembers(pair, PairMembers);
                string key = Text(pair.GetRawValue("key")) ?? throw Bad("entry without key");
                Leave();
                EnterKey(key);
                T value = mapValue(pair.GetRawValue("value"));
                // TryAdd is used because the indexer would silently let the later of two equal
                // keys win.
                if (!map.TryAdd(key, value))
                    throw Bad("key stored twice");
                Leave();
            }
        }
        // Has to follow the last TryAdd, since adding entries moves the version as well.
        CollectionVersion<string, T>.Of(map) = version;
        _mapped.Add(c, map);
        Leave();
        return map;
    }

    // A text value may be absent (a date never set); item, timer, rank and mission entries may not.
    private string MapText(object? raw) => Text(raw)!;

    private int MapInt(object? raw) => raw is int v ? v : throw Bad("not a 32-bit integer");

    /// <summary>
    /// Two keys that refer to one stored item get the same ItemSaveData object, so a change through
    /// one key shows under the other.
    /// </summary>
    private ItemSaveData MapItem(object? raw)
    {
        var c = ExpectClass(raw, ItemPlain);
        if (_mapped.TryGetValue(c, out var known))
            return (ItemSaveData)known;
        ExpectMembers(c, ItemMembers);
        var item = new ItemSaveData
        {
            owned = Number(c, "owned"),
            progress = Number(c, "progress"),
            dVar1 = Number(c, "dVar1"),
            dVars = Doubles(c.GetRawValue("dVars")),
        };
        _mapped.Add(c, item);
        return item;
    }

    /// <summary>
    /// An array already in _mapped has passed the length and number checks, so it is returned
    /// without repeating them. For a new one the length is tested before GetArray allocates.
    /// </summary>
    private double[]? Doubles(object? raw)
    {
        if (raw == null)
            return null;
        Enter("dVars");
        if (raw is not SZArrayRecord<double> array)
            throw Bad("expected an array of doubles, found " + Describe(raw));
        if (_mapped.TryGetValue(array, out var known))
        {
            Leave();
            return (double[])known;
        }
        if (array.Length > SaveFormat.MaxDoublesPerItem)
            throw Bad(array.Length + " values, at most " + SaveFormat.MaxDoublesPerItem + " allowed");
        var values = array.GetArray();
        foreach (double d in values)
        {
            if (!SaveRecordCheck.IsFinite(d))
                throw Bad("not a finite number");
        }
        _mapped.Add(array, values);
        Leave();
        return values;
    }

    /// <summary>
    /// Both members must come as the date-time and duration primitives; a plain 64-bit integer of
    /// ticks is refused.
    /// </summary>
    private GameTimer MapTimer(object? raw)
    {
        var c = ExpectClass(raw, TimerPlain);
        if (_mapped.TryGetValue(c, out var known))
            return (GameTimer)known;
        ExpectMembers(c, TimerMembers);
        if (c.GetRawValue("startTime") is not DateTime start)
            throw Bad("startTime: not a date-time");
        if (c.GetRawValue("duration") is not TimeSpan duration)
            throw Bad("duration: not a duration");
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
        Enter(member);
        var c = ExpectClass(raw, RankListPlain);
        if (_mapped.TryGetValue(c, out var known))
        {
            Leave();
            return (List<RankSaveData>)known;
        }
        ExpectMembers(c, ListMembers);
        int size = Int(c, "_size");
        int version = Int(c, "_version");
        Enter("_items");
        var items = Elements(c.GetRawValue("_items"), SaveFormat.MaxListCapacity);
        Leave();
        // Only the first _size slots are in use. With a storage of 4 and a size of 3, slots 0 to 2
        // are mapped, slot 3 is ignored, and the list keeps a capacity of 4.
        if (size < 0 || size > items.Length)
            throw Bad("size " + size + " outside its storage of " + items.Length);

        // Keep the storage length, so the list is written back the way it was read.
        var list = new List<RankSaveData>(items.Length);
        for (int i = 0; i < size; i++)
        {
            Enter(i);
            // A null within the used slots fails in MapRank, because ExpectClass does not accept
            // it.
            list.Add(MapRank(items[i]));
            Leave();
        }
        // Set after the loop because each Add moves the version.
        CollectionVersion<RankSaveData>.Of(list) = version;
        _mapped.Add(c, list);
        Leave();
        return list;
    }

    private RankSaveData MapRank(SerializationRecord? raw)
    {
        var c = ExpectClass(raw, SaveFormat.RankSaveDataType);
        if (_mapped.TryGetValue(c, out var known))
            return (RankSaveData)known;
        ExpectMembers(c, RankMembers);
        var rank = new RankSaveData
        {
            completed = Int(c, "completed"),
            collected = Int(c, "collected"),
            missions = Missions(c.GetRawValue("missions")),
        };
        _mapped.Add(c, rank);
        return rank;
    }

    private MissionSaveData[]? Missions(object? raw)
    {
        if (raw == null)
            return null;
        Enter("missions");
        if (raw is SerializationRecord record && _mapped.TryGetValue(record, out var known))
        {
            Leave();
            return (MissionSaveData[])known;
        }
        // Elements makes sure these are records within the length limit; the type of each, and
        // that it is not null, is checked by MapMission.
        var elements = Elements(raw, SaveFormat.MaxMissionsPerRank);
        var missions = new MissionSaveData[elements.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            Enter(i);
            missions[i] = MapMission(elements[i]);
            Leave();
        }
        // The cast cannot fail, as Elements has already matched raw as a record array.
        _mapped.Add((SerializationRecord)raw, missions);
        Leave();
        return missions;
    }

    private MissionSaveData MapMission(SerializationRecord? raw)
    {
        var c = ExpectClass(raw, SaveFormat.MissionSaveDataType);
        if (_mapped.TryGetValue(c, out var known))
            return (MissionSaveData)known;
        ExpectMembers(c, MissionMembers);
        // The assignment yields the new object, so it is stored and returned at once. The members
        // are read before the store, so a bad one leaves nothing in _mapped.
        return (MissionSaveData)(_mapped[c] = new MissionSaveData
        {
            earned = Number(c, "earned"),
            active = Bool(c, "active"),
            complete = Bool(c, "complete"),
            collected = Bool(c, "collected"),
        });
    }
}
