/*
 * Composes binary serialised streams record by record for the save reader's tests. The writing
 * methods append to one buffer and return the builder, so calls chain in exactly the order the
 * bytes appear, and Bytes yields the result. Ids, counts and references are written as given
 * without being checked against each other, which is what lets a test make them disagree. The
 * static With methods wrap a whole save around a callback and fix the ids: 1 is the root, 2 the
 * library, 3 the section under test, and for maps 4 is the comparer and 5 the pair array.
 */
using System.Text;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// Writes MS-NRBF records one by one, so a test can build exactly the malformed stream it needs.
/// Independent of the game's writer on purpose.
/// </summary>
internal sealed class NrbfBuilder
{
    public const string Lib = "Zelvan.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string Sys = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// The Arg strings carry their own square brackets, as a generic type name needs around each
    /// assembly-qualified argument. That is why ItemMap adds one pair of brackets around them while
    /// RankList, which spells its argument out, has two.
    /// </summary>
    public static readonly string StringArg = "[System.String, " + Sys + "]";
    public static readonly string ItemArg = "[ItemSaveData, " + Lib + "]";
    public static readonly string ItemMap = "System.Collections.Generic.Dictionary`2[" + StringArg + "," + ItemArg + "]";
    public static readonly string ItemPair = "System.Collections.Generic.KeyValuePair`2[" + StringArg + "," + ItemArg + "]";
    public static readonly string RankList = "System.Collections.Generic.List`1[[RankSaveData, " + Lib + "]]";
    public static readonly string Comparer = "System.Collections.Generic.GenericEqualityComparer`1[" + StringArg + "]";

    // Member type kinds and primitive codes of the format.
    public const byte TPrimitive = 0, TString = 1, TObject = 2, TSystemClass = 3, TClass = 4, TPrimitiveArray = 7;
    public const byte PBoolean = 1, PDouble = 6, PInt32 = 8, PInt64 = 9, PTimeSpan = 12, PDateTime = 13;

    /// <summary>
    /// The order counts: WithSection's index is a position in this list, so 0 is metaVars, 3
    /// dinoRanks and 6 timers.
    /// </summary>
    public static readonly string[] SaveFileMembers =
        ["metaVars", "customVars", "dinoItems", "dinoRanks", "beyondItems", "beyondRanks", "timers", "eventItems", "eventRanks", "stateVars"];

    private readonly MemoryStream _buffer = new();
    private readonly BinaryWriter _w;

    public NrbfBuilder()
    {
        _w = new BinaryWriter(_buffer, Encoding.UTF8);
    }

    /// <summary>
    /// Flushes the writer before copying, so that nothing written is left out of the array.
    /// </summary>
    public byte[] Bytes
    {
        get
        {
            _w.Flush();
            return _buffer.ToArray();
        }
    }

    /// <summary>
    /// One type byte and four 32-bit integers, 17 bytes in all: the root's id, a header id of -1
    /// and format version 1.0.
    /// </summary>
    public NrbfBuilder Header(int rootId = 1)
    {
        _w.Write((byte)0);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
        return this;
    }

    /// <summary>
    /// The default id of 2 is the one that Class and ClassArray write for class-typed members and
    /// elements, so a stream that uses those needs a library under that id.
    /// </summary>
    public NrbfBuilder Library(int id = 2, string name = Lib)
    {
        _w.Write((byte)12);
        _w.Write(id);
        _w.Write(name);
        return this;
    }

    /// <summary>
    /// Info depends on Type: a primitive code as a byte for TPrimitive and TPrimitiveArray, a type
    /// name for TSystemClass and TClass, and nothing for TString and TObject. An int in place of
    /// the byte fails on the unboxing cast.
    /// </summary>
    public readonly record struct M(string Name, byte Type, object? Info = null);

    /// <summary>A class record with member types; a library id makes it a user class, none a system class.</summary>
    public NrbfBuilder Class(int id, string name, int? library, params M[] members)
    {
        _w.Write((byte)(library.HasValue ? 5 : 4));
        _w.Write(id);
        _w.Write(name);
        _w.Write(members.Length);
        // The format groups names, then types, then extra type information, hence three passes
        // over the members instead of one.
        foreach (var m in members)
            _w.Write(m.Name);
        foreach (var m in members)
            _w.Write(m.Type);
        foreach (var m in members)
        {
            switch (m.Type)
            {
                case TPrimitive:
                case TPrimitiveArray:
                    _w.Write((byte)m.Info!);
                    break;
                case TSystemClass:
                    _w.Write((string)m.Info!);
                    break;
                case TClass:
                    _w.Write((string)m.Info!);
                    _w.Write(2);
                    break;
            }
        }
        // Only a user class ends with its library id. The member values come after this and are
        // left to the caller, in member order.
        if (library.HasValue)
            _w.Write(library.Value);
        return this;
    }

    /// <summary>
    /// Reuses the member layout of the earlier class record metadataId, so only the values follow,
    /// with no names or types.
    /// </summary>
    public NrbfBuilder ClassWithId(int id, int metadataId)
    {
        _w.Write((byte)1);
        _w.Write(id);
        _w.Write(metadataId);
        return this;
    }

    /// <summary>
    /// These write bare values with no record type byte, for primitive members whose type the class
    /// record has already declared.
    /// </summary>
    public NrbfBuilder Int(int v) { _w.Write(v); return this; }
    public NrbfBuilder Double(double v) { _w.Write(v); return this; }
    public NrbfBuilder Bool(bool v) { _w.Write(v); return this; }
    public NrbfBuilder Long(long v) { _w.Write(v); return this; }
    public NrbfBuilder Raw(params byte[] bytes) { _w.Write(bytes); return this; }

    public NrbfBuilder Str(int id, string value)
    {
        _w.Write((byte)6);
        _w.Write(id);
        _w.Write(value);
        return this;
    }

    /// <summary>
    /// The target may come later in the stream; a reference with no such record at all is one of
    /// the malformed cases.
    /// </summary>
    public NrbfBuilder Ref(int id)
    {
        _w.Write((byte)9);
        _w.Write(id);
        return this;
    }

    public NrbfBuilder Null()
    {
        _w.Write((byte)10);
        return this;
    }

    public NrbfBuilder Nulls(int count)
    {
        // The short record holds its count in one byte, so 255 is the last count that fits; from
        // 256 on the count takes four bytes.
        if (count < 256)
        {
            _w.Write((byte)13);
            _w.Write((byte)count);
        }
        else
        {
            _w.Write((byte)14);
            _w.Write(count);
        }
        return this;
    }

    public NrbfBuilder Doubles(int id, params double[] values) => DoublesWithLength(id, values.Length, values);

    /// <summary>
    /// The stated length and the values written are independent: a length of int.MaxValue with the
    /// values 1 and 2 claims over two billion doubles and supplies two.
    /// </summary>
    public NrbfBuilder DoublesWithLength(int id, int length, params double[] values)
    {
        _w.Write((byte)15);
        _w.Write(id);
        _w.Write(length);
        _w.Write(PDouble);
        foreach (double v in values)
            _w.Write(v);
        return this;
    }

    /// <summary>Header of a single-dimensional array of class records; the elements follow.</summary>
    public NrbfBuilder ClassArray(int id, int length, byte elementType, string elementName)
    {
        // After the id come 0 for a single-dimensional array, a rank of 1 and the length. The
        // element type's name follows, and for TClass its library id as well.
        _w.Write((byte)7);
        _w.Write(id);
        _w.Write((byte)0);
        _w.Write(1);
        _w.Write(length);
        _w.Write(elementType);
        _w.Write(elementName);
        if (elementType == TClass)
            _w.Write(2);
        return this;
    }

    public NrbfBuilder End()
    {
        _w.Write((byte)11);
        return this;
    }

    // --- pieces of a save --------------------------------------------------------------------------

    /// <summary>The root record with every section typed as stored; the values follow it.</summary>
    public NrbfBuilder SaveFileRecord(int id = 1)
    {
        // The three names ending in Ranks are declared as rank lists, the other seven, timers
        // included, as item maps.
        var members = SaveFileMembers.Select(n => new M(n, TSystemClass, n.EndsWith("Ranks") ? RankList : ItemMap)).ToArray();
        return Class(id, "SaveFile", 2, members);
    }

    /// <summary>A stream whose root has section <paramref name="index"/> = record 3 and every other section null; <paramref name="rest"/> writes record 3 on.</summary>
    public static byte[] WithSection(int index, Action<NrbfBuilder> rest)
    {
        var b = new NrbfBuilder().Header().Library().SaveFileRecord();
        // Gives the root its ten values, one per entry of SaveFileMembers. Record 3 is only
        // referred to here, so rest has to write it or the reference stays open.
        for (int i = 0; i < 10; i++)
        {
            if (i == index)
                b.Ref(3);
            else
                b.Null();
        }
        rest(b);
        return b.End().Bytes;
    }

    public static byte[] WithMetaVars(Action<NrbfBuilder> rest) => WithSection(0, rest);

    public static byte[] WithDinoRanks(Action<NrbfBuilder> rest) => WithSection(3, rest);

    /// <summary>metaVars with one entry "k" whose value is record 6; <paramref name="item"/> writes record 6 on.</summary>
    public static byte[] WithOneItem(Action<NrbfBuilder> item) => WithMetaVars(b =>
    {
        // The pair is written in place as the array's only element and takes a negative id. Its
        // key is text 8 and its value a reference to record 6, which the callback supplies.
        b.MapRecord(3, version: 1, hashSize: 3, pairs: true)
            .Class(4, Comparer, null)
            .ClassArray(5, 1, TSystemClass, ItemPair)
            .PairRecord(-7).Str(8, "k").Ref(6);
        item(b);
    });

    /// <summary>A map record and its values: the comparer is record <paramref name="comparerId"/>, the pairs record <paramref name="pairsId"/>.</summary>
    public NrbfBuilder MapRecord(int id, int version, int hashSize, bool pairs, int comparerId = 4, int pairsId = 5, string? name = null, string? pairName = null)
    {
        var members = new List<M>
        {
            new("Version", TPrimitive, PInt32),
            new("Comparer", TSystemClass, Comparer),
            new("HashSize", TPrimitive, PInt32),
        };
        // A map without storage has no KeyValuePairs member at all, rather than a null one. The
        // comparer and the pairs are only referenced, so the caller writes those records next.
        if (pairs)
            members.Add(new M("KeyValuePairs", TSystemClass, (pairName ?? ItemPair) + "[]"));
        Class(id, name ?? ItemMap, null, members.ToArray());
        Int(version).Ref(comparerId).Int(hashSize);
        return pairs ? Ref(pairsId) : this;
    }

    public NrbfBuilder PairRecord(int id) =>
        Class(id, ItemPair, null, new M("key", TString), new M("value", TClass, "ItemSaveData"));

    /// <summary>
    /// Writes three of the four values. The caller must add dVars, either Null or a Ref to an array
    /// of doubles written later.
    /// </summary>
    public NrbfBuilder ItemRecord(int id, double owned = 1, double progress = 0, double dVar1 = 0) =>
        Class(id, "ItemSaveData", 2,
                new M("owned", TPrimitive, PDouble), new M("progress", TPrimitive, PDouble),
                new M("dVar1", TPrimitive, PDouble), new M("dVars", TPrimitiveArray, PDouble))
            .Double(owned).Double(progress).Double(dVar1);
}
