/*
 * Writes a checked SaveFile to a stream as one binary message. Write borrows the thread's writer,
 * and WriteMessage puts out the header and the library record, then empties a queue in which
 * WriteQueued picks the method for each object by its type. Those methods write a class or array
 * header and then the values, and WriteReference issues ids and queues objects met for the first
 * time. Ids come from one running counter, so the order of calls decides the bytes. The static
 * layouts describe the members, and the methods must write values in exactly that order.
 */
using System.Text;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Save;

/// <summary>
/// Writes one save record as one MS-NRBF message, laid out the way the platform's object serialiser
/// lays out the same object graph: objects breadth first from the root, an id counter that also
/// counts repeated and inline objects, typed class records the first time a layout appears and
/// ClassWithId after, strings inline on first use, structs (the dictionaries' pairs) inline with
/// negative ids, and runs of nulls in arrays folded into one record.
/// </summary>
internal sealed class SaveStreamWriter
{
    /// <summary>
    /// With throwing switched on, a text holding an unpaired surrogate makes the save fail; the
    /// default encoder would quietly store a replacement character instead.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    /// <summary>
    /// One instance stands for the comparer of every map, so it is written once and referred to
    /// afterwards. WriteQueued recognises it by reference.
    /// </summary>
    private static readonly object DefaultComparer = EqualityComparer<string>.Default;

    // One writer per thread is kept and reused: its maps keep their storage, so a save allocates little.
    [ThreadStatic]
    private static SaveStreamWriter? t_reused;

    /// <summary>
    /// Set for the length of one Write call and null in between.
    /// </summary>
    private BinaryWriter _out = null!;
    /// <summary>
    /// Goes by reference and not by equality: two equal strings that are separate instances get
    /// separate ids and are both written out.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// First in, first out is what makes the order breadth first; a stack would change the order of
    /// the records.
    /// </summary>
    private readonly Queue<object> _queue = new();
    /// <summary>
    /// For a class name, the id of the first record written with it and the layout that record had.
    /// Later records point to that id in place of repeating the layout.
    /// </summary>
    private readonly Dictionary<string, (int Id, ClassLayout Layout)> _layouts = new(StringComparer.Ordinal);
    private int _currentId = 1;
    /// <summary>
    /// The object of the latest id request, with its id below. GetId needs it to recognise an
    /// immediate repeat, which uses up no number.
    /// </summary>
    private object? _previousObj;
    private int _previousId;
    private int _libraryId;
    /// <summary>
    /// Nulls counted but not yet written. It has to be back at zero before an array ends, or they
    /// would turn up in a later one.
    /// </summary>
    private int _pendingNulls;
    // Lists that never had storage share one empty storage array, as the standard list does.
    private readonly object _sharedEmptyRankItems = new ListItems(null);

    public static void Write(Stream stream, SaveFile save)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(save);
        // Runs before the first byte goes out, so a record that fails the check leaves the stream
        // untouched.
        SaveRecordCheck.ThrowIfInvalid(save);
        var writer = t_reused ?? new SaveStreamWriter();
        t_reused = null; // a nested write (none today) gets its own
        try
        {
            // The stream belongs to the caller and stays open. If writing fails midway, the bytes
            // written up to then remain in it.
            writer._out = new BinaryWriter(stream, StrictUtf8, leaveOpen: true);
            writer.WriteMessage(save);
            writer._out.Flush();
        }
        finally
        {
            // Done after a failure as well, so the next save on this thread starts from clean
            // counters and an empty queue.
            writer.Clear();
            t_reused = writer;
        }
    }

    // Back to a fresh writer's state, keeping the maps' storage; nothing of the record stays referenced.
    private void Clear()
    {
        _out = null!;
        _ids.Clear();
        _queue.Clear();
        // Layouts left over from an earlier message would make the next one point to class records
        // it does not contain.
        _layouts.Clear();
        // These values must match the field initialisers, as the ids of a reused writer have to
        // start at 1 again.
        _currentId = 1;
        _previousObj = null;
        _previousId = 0;
        _libraryId = 0;
        _pendingNulls = 0;
    }

    private void WriteMessage(SaveFile save)
    {
        // The header names the root, so its id is taken before anything is written. The root gets
        // 1 and the library 2; if all ten members of the root are set and distinct, they get 3 to
        // 12.
        int rootId = GetId(save, out _);
        _out.Write((byte)RecordType.SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1); // header id
        _out.Write(1); // major version
        _out.Write(0); // minor version

        _libraryId = NextId(SaveFormat.GameLibrary);
        _out.Write((byte)RecordType.BinaryLibrary);
        _out.Write(_libraryId);
        _out.Write(SaveFormat.GameLibrary);

        // Queued by hand because GetId has already registered the root, and WriteReference queues
        // only new objects. The loop ends because an object enters the queue just once, when its
        // id is first issued.
        _queue.Enqueue(save);
        while (_queue.TryDequeue(out var obj))
            WriteQueued(obj, _ids[obj]);

        _out.Write((byte)RecordType.MessageEnd);
    }

    /// <summary>
    /// Strings and dictionary pairs do not come through here, as they are written inline where they
    /// occur. A new kind of object in the graph needs a case here as well as a layout.
    /// </summary>
    private void WriteQueued(object obj, int id)
    {
        switch (obj)
        {
            case SaveFile s: WriteSaveFile(id, s); break;
            case Dictionary<string, ItemSaveData> d: WriteMap(id, d, ItemMap); break;
            case Dictionary<string, string> d: WriteMap(id, d, StringMap); break;
            case Dictionary<string, GameTimer> d: WriteMap(id, d, TimerMap); break;
            case Dictionary<string, int> d: WriteMap(id, d, IntMap); break;
            case List<RankSaveData> l: WriteRankList(id, l); break;
            case ListItems items: WriteRankItems(id, items); break;
            case Pairs p: p.Write(this, id); break;
            case ItemSaveData i: WriteItem(id, i); break;
            case double[] a: WriteDoubles(id, a); break;
            case RankSaveData r: WriteRank(id, r); break;
            case MissionSaveData[] m: WriteMissions(id, m); break;
            case MissionSaveData m: WriteMission(id, m); break;
            case GameTimer t: WriteTimer(id, t); break;
            default:
                // The comparer has no members, so its header is the whole record.
                if (ReferenceEquals(obj, DefaultComparer))
                {
                    WriteClassHeader(id, ComparerLayout);
                    break;
                }
                throw new InvalidOperationException("Unexpected object in save graph: " + obj.GetType().Name);
        }
    }

    // --- ids -------------------------------------------------------------------------------------

    private int NextId(object obj)
    {
        // Takes a number without looking the object up, which suits the library name, registered
        // once per message.
        int id = _currentId++;
        _ids[obj] = id;
        _previousObj = obj;
        _previousId = id;
        return id;
    }

    /// <summary>Id of a reference object; every call that is not a repeat of the last one uses up a number.</summary>
    private int GetId(object obj, out bool isNew)
    {
        // For the requests A, B, A with the counter at 3, A gets 3, B gets 4, and the second A
        // gets 3 again but uses up 5, so the next new object is 6. For A, A, B the repeat costs
        // nothing and B gets 4.
        if (ReferenceEquals(obj, _previousObj))
        {
            isNew = false;
            return _previousId;
        }
        // Taken before the lookup on purpose: the number is spent even when the object turns out
        // to be known.
        int candidate = _currentId++;
        if (_ids.TryGetValue(obj, out int id))
        {
            isNew = false;
        }
        else
        {
            id = candidate;
            _ids.Add(obj, id);
            isNew = true;
        }
        _previousObj = obj;
        _previousId = id;
        return id;
    }

    /// <summary>
    /// Draws on the same counter as the objects: at 20 it returns -20 and the next object gets 21.
    /// The last requested object stays remembered across it.
    /// </summary>
    private int InlineStructId() => -(_currentId++);

    // --- members ---------------------------------------------------------------------------------

    private void WriteNull() => _out.Write((byte)RecordType.ObjectNull);

    /// <summary>A member that refers to another object: null, or a reference and the object queued.</summary>
    private void WriteReference(object? obj)
    {
        if (obj == null)
        {
            WriteNull();
            return;
        }
        // The id may point forward to a record that comes later. Queueing the object here is what
        // makes sure that record is written.
        int id = GetId(obj, out bool isNew);
        if (isNew)
            _queue.Enqueue(obj);
        _out.Write((byte)RecordType.MemberReference);
        _out.Write(id);
    }

    /// <summary>
    /// A string met for the first time is written in place, with its id, and is not queued. The
    /// same instance met again becomes a reference to that id.
    /// </summary>
    private void WriteStringMember(string? value)
    {
        if (value == null)
        {
            WriteNull();
            return;
        }
        int id = GetId(value, out bool isNew);
        if (isNew)
        {
            _out.Write((byte)RecordType.BinaryObjectString);
            _out.Write(id);
            _out.Write(value);
        }
        else
        {
            _out.Write((byte)RecordType.MemberReference);
            _out.Write(id);
        }
    }

    /// <summary>
    /// A null is only counted here, so a caller must call FlushNulls after its last item; otherwise
    /// trailing nulls are lost and the array is shorter than its header says.
    /// </summary>
    private void WriteArrayItem(object? obj)
    {
        if (obj == null)
        {
            _pendingNulls++;
            return;
        }
        FlushNulls();
        WriteReference(obj);
    }

    private void FlushNulls()
    {
        if (_pendingNulls == 0)
            return;
        // The shortest form is chosen by count: one null is a single byte, 2 to 255 take a
        // one-byte count, and 256 or more a four-byte count. Five free slots at the end of a rank
        // list become the bytes 13 and 5.
        if (_pendingNulls == 1)
        {
            _out.Write((byte)RecordType.ObjectNull);
        }
        else if (_pendingNulls < 256)
        {
            _out.Write((byte)RecordType.ObjectNullMultiple256);
            _out.Write((byte)_pendingNulls);
        }
        else
        {
            _out.Write((byte)RecordType.ObjectNullMultiple);
            _out.Write(_pendingNulls);
        }
        _pendingNulls = 0;
    }

    // --- class records ---------------------------------------------------------------------------

    private void WriteClassHeader(int id, ClassLayout layout)
    {
        // The members are compared because a map's name is the same with and without pairs. If a
        // map without storage comes first, later maps of that name with pairs each write their
        // full header, since the first layout stays the remembered one.
        if (_layouts.TryGetValue(layout.Name, out var known) && known.Layout.SameMembers(layout))
        {
            _out.Write((byte)RecordType.ClassWithId);
            _out.Write(id);
            _out.Write(known.Id);
            return;
        }

        _out.Write((byte)(layout.IsSystem ? RecordType.SystemClassWithMembersAndTypes : RecordType.ClassWithMembersAndTypes));
        _out.Write(id);
        _out.Write(layout.Name);
        _out.Write(layout.Members.Length);
        // The format wants all names, then all type bytes, then all extra type details, so the
        // three loops cannot be merged into one.
        foreach (var m in layout.Members)
            _out.Write(m.Name);
        foreach (var m in layout.Members)
            _out.Write((byte)m.Type);
        foreach (var m in layout.Members)
            WriteTypeInfo(m.Type, m.Info);
        // System classes carry no library id; classes of the game name the library record written
        // at the start.
        if (!layout.IsSystem)
            _out.Write(_libraryId);

        // Only the first layout of a name is remembered, as the platform serialiser does.
        _layouts.TryAdd(layout.Name, (id, layout));
    }

    /// <summary>
    /// Adds the detail a type byte needs: the primitive code, a class name, or a class name with
    /// its library id. A string member needs none, so it falls through without output.
    /// </summary>
    private void WriteTypeInfo(BinaryType type, object? info)
    {
        switch (type)
        {
            case BinaryType.Primitive:
            case BinaryType.PrimitiveArray:
                _out.Write((byte)(PrimitiveType)info!);
                break;
            case BinaryType.SystemClass:
                _out.Write((string)info!);
                break;
            case BinaryType.Class:
                _out.Write((string)info!);
                _out.Write(_libraryId);
                break;
        }
    }

    /// <summary>
    /// The length counts elements, folded nulls included. The name passed in is that of the element
    /// and has no brackets.
    /// </summary>
    private void WriteArrayHeader(int id, int length, BinaryType elementType, string elementInfo)
    {
        _out.Write((byte)RecordType.BinaryArray);
        _out.Write(id);
        _out.Write((byte)0); // single-dimensional, zero-based
        _out.Write(1); // rank
        _out.Write(length);
        _out.Write((byte)elementType);
        WriteTypeInfo(elementType, elementInfo);
    }

    // --- the records -----------------------------------------------------------------------------

    private void WriteSaveFile(int id, SaveFile s)
    {
        // The references below follow the order of SaveFileLayout. The values carry no names, so
        // swapping two lines would store one member under the name of another.
        WriteClassHeader(id, SaveFileLayout);
        WriteReference(s.metaVars);
        WriteReference(s.customVars);
        WriteReference(s.dinoItems);
        WriteReference(s.dinoRanks);
        WriteReference(s.beyondItems);
        WriteReference(s.beyondRanks);
        WriteReference(s.timers);
        WriteReference(s.eventItems);
        WriteReference(s.eventRanks);
        WriteReference(s.stateVars);
    }

    private void WriteMap<TValue>(int id, Dictionary<string, TValue> map, MapShape<TValue> shape)
    {
        // The bucket count is the map's capacity; it is 0 only while the map never had storage.
        int hashSize = map.EnsureCapacity(0);
        WriteClassHeader(id, hashSize == 0 ? shape.LayoutWithoutPairs : shape.LayoutWithPairs);
        _out.Write(CollectionVersion<string, TValue>.Of(map));
        WriteReference(DefaultComparer);
        _out.Write(hashSize);
        // An emptied map still has storage, so it writes a pair array of length 0. The Pairs
        // object is new each time and therefore gets an id and a record of its own.
        if (hashSize != 0)
            WriteReference(new Pairs<TValue>(map, shape));
    }

    /// <summary>
    /// The array is as long as the number of entries, not the capacity. The first pair of a kind
    /// writes its layout under a negative id, and the following pairs refer to that negative id.
    /// </summary>
    private void WritePairs<TValue>(int id, Dictionary<string, TValue> map, MapShape<TValue> shape)
    {
        WriteArrayHeader(id, map.Count, BinaryType.SystemClass, shape.PairArrayName);
        foreach (var pair in map)
        {
            WriteClassHeader(InlineStructId(), shape.PairLayout);
            WriteStringMember(pair.Key);
            shape.WriteValue(this, pair.Value);
        }
    }

    private void WriteRankList(int id, List<RankSaveData> list)
    {
        WriteClassHeader(id, RankListLayout);
        // The first list without storage writes the shared empty array, and the others refer to
        // the same id. A list with capacity hands over a new ListItems.
        WriteReference(list.Capacity == 0 ? _sharedEmptyRankItems : new ListItems(list));
        _out.Write(list.Count);
        _out.Write(CollectionVersion<RankSaveData>.Of(list));
    }

    private void WriteRankItems(int id, ListItems items)
    {
        var list = items.List;
        int capacity = list?.Capacity ?? 0;
        WriteArrayHeader(id, capacity, BinaryType.Class, SaveFormat.RankSaveDataType);
        // The array covers the whole capacity: with 3 ranks in a capacity of 4, three references
        // are followed by one null. That is how the reader can restore the capacity.
        for (int i = 0; i < capacity; i++)
            WriteArrayItem(i < list!.Count ? list[i] : null);
        FlushNulls();
    }

    private void WriteItem(int id, ItemSaveData item)
    {
        // The three doubles are stored in place, 8 bytes each, while the array is a reference
        // whose record comes later in the queue.
        WriteClassHeader(id, ItemLayout);
        _out.Write(item.owned);
        _out.Write(item.progress);
        _out.Write(item.dVar1);
        WriteReference(item.dVars);
    }

    /// <summary>
    /// Arrays of primitives have a shorter header than other arrays, with no rank or type name. An
    /// empty array is the 10 header bytes alone.
    /// </summary>
    private void WriteDoubles(int id, double[] values)
    {
        _out.Write((byte)RecordType.ArraySinglePrimitive);
        _out.Write(id);
        _out.Write(values.Length);
        _out.Write((byte)PrimitiveType.Double);
        foreach (double v in values)
            _out.Write(v);
    }

    private void WriteRank(int id, RankSaveData rank)
    {
        WriteClassHeader(id, RankLayout);
        _out.Write(rank.completed);
        _out.Write(rank.collected);
        WriteReference(rank.missions);
    }

    private void WriteMissions(int id, MissionSaveData[] missions)
    {
        WriteArrayHeader(id, missions.Length, BinaryType.Class, SaveFormat.MissionSaveDataType);
        // Unlike the doubles, missions are objects: the array holds references, and each mission
        // follows as its own record.
        foreach (var m in missions)
            WriteArrayItem(m);
        FlushNulls();
    }

    /// <summary>
    /// After the header a mission takes 11 bytes, 8 for the double and one for each of the three
    /// booleans.
    /// </summary>
    private void WriteMission(int id, MissionSaveData m)
    {
        WriteClassHeader(id, MissionLayout);
        _out.Write(m.earned);
        _out.Write(m.active);
        _out.Write(m.complete);
        _out.Write(m.collected);
    }

    /// <summary>
    /// Both values go out as signed 64-bit numbers, so a negative duration keeps its sign.
    /// </summary>
    private void WriteTimer(int id, GameTimer t)
    {
        WriteClassHeader(id, TimerLayout);
        _out.Write(DateTimeData(t.startTime));
        _out.Write(t.duration.Ticks);
    }

    /// <summary>The stored date-time: 100-ns ticks in the low 62 bits, the kind in the top two.</summary>
    internal static long DateTimeData(DateTime value)
    {
        // The largest DateTime tick count is below 2 to the power of 62, so ticks and kind do not
        // overlap. An unspecified kind leaves the plain ticks, and a local one sets the top bit,
        // which makes the result negative. The ticks are not converted between time zones.
        ulong kind = value.Kind switch
        {
            DateTimeKind.Utc => 1UL,
            DateTimeKind.Local => 2UL,
            _ => 0UL,
        };
        return (long)((ulong)value.Ticks | (kind << 62));
    }

    // --- layouts ---------------------------------------------------------------------------------

    internal enum RecordType : byte
    {
        /// <summary>
        /// These numbers, like those of the two enums below, are written to the stream as single
        /// bytes, so changing one changes the format.
        /// </summary>
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
        ArraySinglePrimitive = 15,
    }

    internal enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Object = 2,
        SystemClass = 3,
        Class = 4,
        ObjectArray = 5,
        StringArray = 6,
        PrimitiveArray = 7,
    }

    internal enum PrimitiveType : byte
    {
        Boolean = 1,
        Double = 6,
        Int32 = 8,
        TimeSpan = 12,
        DateTime = 13,
    }

    /// <summary>
    /// Info depends on Type: a PrimitiveType for primitives and primitive arrays, a type name for
    /// classes, null for strings. WriteTypeInfo casts it accordingly, so a wrong pairing throws.
    /// </summary>
    private readonly record struct Member(string Name, BinaryType Type, object? Info);

    private sealed class ClassLayout(string name, bool isSystem, params Member[] members)
    {
        public string Name { get; } = name;
        public bool IsSystem { get; } = isSystem;
        public Member[] Members { get; } = members;

        /// <summary>
        /// Compares the members in order, using the record struct's equality by value. The name is
        /// left out because the caller found the other layout by it.
        /// </summary>
        public bool SameMembers(ClassLayout other) => ReferenceEquals(this, other) || Members.AsSpan().SequenceEqual(other.Members);
    }

    private static Member Prim(string name, PrimitiveType t) => new(name, BinaryType.Primitive, t);
    private static Member Sys(string name, string typeName) => new(name, BinaryType.SystemClass, typeName);
    private static Member Cls(string name, string typeName) => new(name, BinaryType.Class, typeName);

    /// <summary>
    /// Static fields are initialised in text order, so these names have to stay above the layouts
    /// that use them; further down they would still be null when read.
    /// </summary>
    private static readonly string ItemMapName = SaveFormat.Dictionary(SaveFormat.ItemArg);
    private static readonly string StringMapName = SaveFormat.Dictionary(SaveFormat.StringArg);
    private static readonly string TimerMapName = SaveFormat.Dictionary(SaveFormat.TimerArg);
    private static readonly string IntMapName = SaveFormat.Dictionary(SaveFormat.Int32Arg);

    /// <summary>
    /// The member names have to agree with SaveFileMembers in SaveStreamReader, which refuses
    /// unknown or missing ones.
    /// </summary>
    private static readonly ClassLayout SaveFileLayout = new(SaveFormat.SaveFileType, false,
        Sys("metaVars", ItemMapName),
        Sys("customVars", StringMapName),
        Sys("dinoItems", ItemMapName),
        Sys("dinoRanks", SaveFormat.ListOfRanks),
        Sys("beyondItems", ItemMapName),
        Sys("beyondRanks", SaveFormat.ListOfRanks),
        Sys("timers", TimerMapName),
        Sys("eventItems", ItemMapName),
        Sys("eventRanks", SaveFormat.ListOfRanks),
        Sys("stateVars", IntMapName));

    private static readonly ClassLayout ItemLayout = new(SaveFormat.ItemSaveDataType, false,
        Prim("owned", PrimitiveType.Double),
        Prim("progress", PrimitiveType.Double),
        Prim("dVar1", PrimitiveType.Double),
        new Member("dVars", BinaryType.PrimitiveArray, PrimitiveType.Double));

    private static readonly ClassLayout RankLayout = new(SaveFormat.RankSaveDataType, false,
        Prim("completed", PrimitiveType.Int32),
        Prim("collected", PrimitiveType.Int32),
        Cls("missions", SaveFormat.MissionSaveDataType + "[]"));

    private static readonly ClassLayout MissionLayout = new(SaveFormat.MissionSaveDataType, false,
        Prim("earned", PrimitiveType.Double),
        Prim("active", PrimitiveType.Boolean),
        Prim("complete", PrimitiveType.Boolean),
        Prim("collected", PrimitiveType.Boolean));

    private static readonly ClassLayout TimerLayout = new(SaveFormat.GameTimerType, false,
        Prim("startTime", PrimitiveType.DateTime),
        Prim("duration", PrimitiveType.TimeSpan));

    /// <summary>
    /// The list is a system class and so has no library id itself, but its _items member names a
    /// class of the game, and WriteTypeInfo adds the id there.
    /// </summary>
    private static readonly ClassLayout RankListLayout = new(SaveFormat.ListOfRanks, true,
        Cls("_items", SaveFormat.RankSaveDataType + "[]"),
        Prim("_size", PrimitiveType.Int32),
        Prim("_version", PrimitiveType.Int32));

    private static readonly ClassLayout ComparerLayout = new(SaveFormat.StringComparer, true);

    /// <summary>
    /// Gathers what differs between maps by value type, so WriteMap and WritePairs can serve all of
    /// them. WriteValue must put out exactly what the second member of PairLayout declares.
    /// </summary>
    private sealed class MapShape<TValue>
    {
        public required ClassLayout LayoutWithPairs { get; init; }
        public required ClassLayout LayoutWithoutPairs { get; init; }
        public required ClassLayout PairLayout { get; init; }
        public required string PairArrayName { get; init; }
        public required Action<SaveStreamWriter, TValue> WriteValue { get; init; }
    }

    /// <summary>
    /// The two map layouts share a name and differ in the last member, which SameMembers tells
    /// apart. The member type is the pair name with brackets, while PairArrayName goes without them
    /// because the array header names the element.
    /// </summary>
    private static MapShape<TValue> Shape<TValue>(string valueArg, Member valueMember, Action<SaveStreamWriter, TValue> writeValue)
    {
        string mapName = SaveFormat.Dictionary(valueArg);
        string pairName = SaveFormat.KeyValuePair(valueArg);
        var version = Prim("Version", PrimitiveType.Int32);
        var comparer = Sys("Comparer", SaveFormat.StringComparer);
        var hashSize = Prim("HashSize", PrimitiveType.Int32);
        return new MapShape<TValue>
        {
            LayoutWithPairs = new ClassLayout(mapName, true, version, comparer, hashSize, Sys("KeyValuePairs", pairName + "[]")),
            LayoutWithoutPairs = new ClassLayout(mapName, true, version, comparer, hashSize),
            PairLayout = new ClassLayout(pairName, true, new Member("key", BinaryType.String, null), valueMember),
            PairArrayName = pairName,
            WriteValue = writeValue,
        };
    }

    private static readonly MapShape<ItemSaveData> ItemMap =
        Shape<ItemSaveData>(SaveFormat.ItemArg, Cls("value", SaveFormat.ItemSaveDataType), (w, v) => w.WriteReference(v));
    private static readonly MapShape<string> StringMap =
        Shape<string>(SaveFormat.StringArg, new Member("value", BinaryType.String, null), (w, v) => w.WriteStringMember(v));
    private static readonly MapShape<GameTimer> TimerMap =
        Shape<GameTimer>(SaveFormat.TimerArg, Cls("value", SaveFormat.GameTimerType), (w, v) => w.WriteReference(v));
    /// <summary>
    /// The number is written straight into the pair, so it takes no id, unlike items, timers and
    /// strings.
    /// </summary>
    private static readonly MapShape<int> IntMap =
        Shape<int>(SaveFormat.Int32Arg, Prim("value", PrimitiveType.Int32), (w, v) => w._out.Write(v));

    /// <summary>The storage array of a rank list (null for the shared empty storage).</summary>
    private sealed class ListItems(List<RankSaveData>? list)
    {
        public List<RankSaveData>? List { get; } = list;
    }

    /// <summary>The pair array a map hands over when it is written; a new one for every map.</summary>
    private abstract class Pairs
    {
        public abstract void Write(SaveStreamWriter writer, int id);
    }

    /// <summary>
    /// Keeps the map itself and reads its entries only when the queue reaches this object.
    /// </summary>
    private sealed class Pairs<TValue>(Dictionary<string, TValue> map, MapShape<TValue> shape) : Pairs
    {
        public override void Write(SaveStreamWriter writer, int id) => writer.WritePairs(id, map, shape);
    }
}
