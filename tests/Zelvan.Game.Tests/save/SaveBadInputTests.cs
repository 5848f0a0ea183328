/*
 * Feeds the save reader damaged or hostile input and checks that it is refused with an error
 * instead of an exception. Streams are put together by NrbfBuilder or cut from a stored save, and
 * kept as functions in two tables, Valid and Bad, whose keys become the theory cases. The valid
 * table shows that the hand-built shapes load when nothing is wrong, so a refusal in the other can
 * be put down to the one thing changed. Both the byte array and the stream entry points are tried,
 * and the static log is checked as well as the result.
 */
using System.Runtime.CompilerServices;
using Zelvan.Engine;
using Zelvan.Game.Save;
using static Zelvan.Game.Tests.Save.NrbfBuilder;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// Log is static and one test counts its lines exactly, so this class shares a collection with the
/// others that touch static state; xUnit does not run the classes of one collection in parallel.
/// </summary>
[Collection("Statics")]
public sealed class SaveBadInputTests : IDisposable
{
    /// <summary>
    /// Runs before each test case. Clearing the captured lines matters, because a line left from an
    /// earlier case would break the count in the bad-input test.
    /// </summary>
    public SaveBadInputTests()
    {
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        Log.ClearCaptured();
    }

    public void Dispose() => Log.Reset();

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is omitted, so the save
    /// is read from the source tree and needs no copy in the build output. The truncation cases
    /// slice these bytes: the first 17 are just the header record, half the length stops in
    /// mid-stream, and dropping the last byte removes only the end marker.
    /// </summary>
    private static byte[] Fixture([CallerFilePath] string here = "") =>
        File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(here)!, "fixtures", "small-save.gd"));

    /// <summary>
    /// The fixed seed makes the noise repeatable: a failing case can be run again, and both reads
    /// in a case get identical bytes.
    /// </summary>
    private static byte[] Random(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The same layout as ItemRecord writes. It is kept as an array so that a case can swap one
    /// member's type and reuse the rest, as the 32-bit owned case does with ItemMembers[1..].
    /// </summary>
    private static readonly M[] ItemMembers =
    [
        new("owned", TPrimitive, PDouble), new("progress", TPrimitive, PDouble),
        new("dVar1", TPrimitive, PDouble), new("dVars", TPrimitiveArray, PDouble),
    ];

    /// <summary>metaVars with the given pair elements in an array of the given length, under the given storage size.</summary>
    private static byte[] Pairs(int length, int hashSize, Action<NrbfBuilder> elements) => WithMetaVars(b =>
    {
        // Length and hashSize are only claims, written whatever the callback then supplies.
        // Pairs(0, -1, ...) thus has a sound empty array and a bad storage size, while
        // Pairs(int.MaxValue, 3, ...) promises far more pairs than follow.
        b.MapRecord(3, version: 1, hashSize: hashSize, pairs: true).Class(4, Comparer, null).ClassArray(5, length, TSystemClass, ItemPair);
        elements(b);
    });

    /// <summary>dinoRanks as a list record with the given members; <paramref name="rest"/> writes the values and records 4 on.</summary>
    private static byte[] List(M[] members, Action<NrbfBuilder> rest) => WithDinoRanks(b =>
    {
        // The values follow in the order of the given members. With ListMembers,
        // Ref(4).Int(5).Int(0) means storage in record 4, size 5 and version 0; the storage array
        // is then written as record 4.
        b.Class(3, RankList, null, members);
        rest(b);
    });

    /// <summary>
    /// Timer maps differ from item maps only in the value type, so MapRecord takes these names in
    /// place of its defaults.
    /// </summary>
    private static readonly string TimerArg = "[GameTimer, " + NrbfBuilder.Lib + "]";
    private static readonly string TimerMap = "System.Collections.Generic.Dictionary`2[" + StringArg + "," + TimerArg + "]";
    private static readonly string TimerPair = "System.Collections.Generic.KeyValuePair`2[" + StringArg + "," + TimerArg + "]";

    /// <summary>
    /// The case with a bad _size replaces only the middle entry, so the order here must stay the
    /// order in which the values are written.
    /// </summary>
    private static readonly M[] ListMembers =
        [new("_items", TClass, "RankSaveData[]"), new("_size", TPrimitive, PInt32), new("_version", TPrimitive, PInt32)];

    /// <summary>Valid versions of the hand-built streams below, so each bad case fails for its own reason.</summary>
    public static TheoryData<string> ValidCases => new(Valid.Keys);

    /// <summary>
    /// In "one rank" the storage has two slots and the size is 1, so the null in the second slot
    /// lies outside the list and is accepted; the bad case "rank entry missing" has its null inside
    /// the size. "empty map" pairs a storage size of 0 with no pairs member, and the bad table
    /// breaks that agreement both ways.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Valid = new()
    {
        ["one item"] = () => WithOneItem(b => b.ItemRecord(6, owned: 5).Ref(9).Doubles(9, 1, 2)),
        ["one rank"] = () => List(ListMembers, b => b.Ref(4).Int(1).Int(1)
            .ClassArray(4, 2, TClass, "RankSaveData")
            .Ref(5).Null()
            .Class(5, "RankSaveData", 2, new M("completed", TPrimitive, PInt32), new M("collected", TPrimitive, PInt32), new M("missions", TClass, "MissionSaveData[]"))
            .Int(1).Int(0).Null()),
        ["empty map"] = () => WithMetaVars(b => b.MapRecord(3, version: 0, hashSize: 0, pairs: false).Class(4, Comparer, null)),
    };

    [Theory]
    [MemberData(nameof(ValidCases))]
    public void The_hand_built_streams_are_valid_saves_when_nothing_is_wrong(string name)
    {
        var result = SaveFileFormat.Read(Valid[name]());

        // The error is passed as the assertion's message, so a failure tells why the stream was
        // refused.
        Assert.True(result.Loaded, result.Error);
    }

    /// <summary>
    /// Only names go to the theory; the bytes are built when a case runs. Being computed on access,
    /// the property may stand above Bad, whereas an initialiser here would run first and find it
    /// null. Limit cases come in two kinds. With 2000 doubles or a million nulls the content is
    /// really there, the nulls in one five-byte record, so the refusal must name the count. With a
    /// length of int.MaxValue and hardly any content, the decoder gives its own reason, so none is
    /// fixed.
    /// </summary>
    public static TheoryData<string> BadCases => new(Bad.Keys);

    /// <summary>Each bad input and a piece of the reason it must be refused for (null: the decoder's own reason).</summary>
    private static readonly Dictionary<string, (Func<byte[]> Bytes, string? Reason)> Bad = new()
    {
        ["no bytes"] = (() => [], "not a serialised message"),
        ["random bytes"] = (() => Random(7, 512), null),
        ["random bytes after a valid header"] = (() => [.. new NrbfBuilder().Header().Bytes, .. Random(8, 512)], null),
        ["header only"] = (() => new NrbfBuilder().Header().Bytes, null),
        ["truncated after the header"] = (() => Fixture()[..17], null),
        ["truncated in the middle"] = (() => Fixture()[..(Fixture().Length / 2)], null),
        ["truncated before the message end"] = (() => Fixture()[..^1], null),
        ["root is a text"] = (() => new NrbfBuilder().Header().Str(1, "hello").End().Bytes, "root"),
        ["root is an array"] = (() => new NrbfBuilder().Header().Doubles(1, 1.0).End().Bytes, "root"),
        ["root is another class"] = (() => new NrbfBuilder().Header().Library().Class(1, "NotASave", 2).End().Bytes, "root: expected SaveFile"),
        ["root lacks a section"] = (() => new NrbfBuilder().Header().Library()
            .Class(1, "SaveFile", 2, SaveFileMembers.Take(9).Select(n => new M(n, TSystemClass, ItemMap)).ToArray())
            .Null().Null().Null().Null().Null().Null().Null().Null().Null().End().Bytes, "members missing"),
        ["root has an unknown member"] = (() => new NrbfBuilder().Header().Library()
            .Class(1, "SaveFile", 2, SaveFileMembers.Append("cheat").Select(n => new M(n, TSystemClass, ItemMap)).ToArray())
            .Null().Null().Null().Null().Null().Null().Null().Null().Null().Null().Null().End().Bytes, "unexpected member cheat"),
        ["section of the wrong type"] = (() => WithMetaVars(b => b.Class(3, RankList, null, ListMembers).Null().Int(0).Int(0)), "metaVars: expected"),
        ["section that is a text"] = (() => WithMetaVars(b => b.Str(3, "not a map")), "metaVars: expected"),
        ["owned stored as a 32-bit integer"] = (() => WithOneItem(b => b.Class(6, "ItemSaveData", 2,
            [new("owned", TPrimitive, PInt32), .. ItemMembers[1..]]).Int(5).Double(0).Double(0).Null()), "owned: not a double"),
        ["owned count not a number"] = (() => WithOneItem(b => b.ItemRecord(6, owned: double.NaN).Null()), "owned: not a finite number"),
        ["owned count infinite"] = (() => WithOneItem(b => b.ItemRecord(6, owned: double.PositiveInfinity).Null()), "owned: not a finite number"),
        ["progress infinite"] = (() => WithOneItem(b => b.ItemRecord(6, progress: double.NegativeInfinity).Null()), "progress: not a finite number"),
        ["extra values with an infinity"] = (() => WithOneItem(b => b.ItemRecord(6).Ref(9).Doubles(9, 1, double.PositiveInfinity)), "dVars: not a finite number"),
        ["extra values of 32-bit integers"] = (() => WithOneItem(b => b.ItemRecord(6).Ref(9)
            .Raw(15).Int(9).Int(2).Raw(PInt32).Int(1).Int(2)), "expected an array of doubles"),
        ["extra values with a huge length"] = (() => WithOneItem(b => b.ItemRecord(6).Ref(9).DoublesWithLength(9, int.MaxValue, 1, 2)), null),
        ["extra values past the limit"] = (() => WithOneItem(b => b.ItemRecord(6).Ref(9).Doubles(9, new double[2000])), "2000 values"),
        ["item entry missing"] = (() => Pairs(1, 3, b => b.PairRecord(-7).Str(8, "k").Null()), "found null"),
        ["entry without key"] = (() => Pairs(1, 3, b => b.PairRecord(-7).Null().Ref(6).ItemRecord(6).Null()), "entry without key"),
        ["key stored twice"] = (() => Pairs(2, 3, b => b.PairRecord(-7).Str(8, "k").Ref(6).ClassWithId(-9, -7).Ref(8).Ref(6)
            .ItemRecord(6).Null()), "metaVars[\"k\"]: key stored twice"),
        ["entry of another type"] = (() => Pairs(1, 3, b => b.Class(-7, "System.Collections.Generic.KeyValuePair`2[" + StringArg + "," + StringArg + "]", null,
            new M("key", TString), new M("value", TString)).Str(8, "k").Str(9, "v")), "metaVars[0]: expected"),
        ["map entries past the limit"] = (() => Pairs(1_000_000, 3, b => b.Nulls(1_000_000)), "1000000 elements"),
        ["map entries with a huge length"] = (() => Pairs(int.MaxValue, 3, b => b.PairRecord(-7).Str(8, "k").Null()), null),
        ["storage size negative"] = (() => Pairs(0, -1, _ => { }), "storage size -1"),
        ["storage size huge"] = (() => Pairs(0, 1 << 30, _ => { }), "out of range"),
        ["storage size not a number"] = (() => WithMetaVars(b => b.Class(3, ItemMap, null,
            new M("Version", TPrimitive, PInt32), new M("Comparer", TSystemClass, Comparer), new M("HashSize", TPrimitive, PDouble))
            .Int(0).Ref(4).Double(double.NaN).Class(4, Comparer, null)), "HashSize: not a 32-bit integer"),
        ["entries without storage"] = (() => Pairs(0, 0, _ => { }), "entries stored without storage"),
        ["storage without entries"] = (() => WithMetaVars(b => b.MapRecord(3, version: 1, hashSize: 3, pairs: false).Class(4, Comparer, null)), "storage without entries"),
        ["comparer of another kind"] = (() => WithMetaVars(b => b.MapRecord(3, version: 0, hashSize: 0, pairs: false)
            .Class(4, "System.OrdinalComparer", null, new M("_ignoreCase", TPrimitive, PBoolean)).Bool(true)), "Comparer: expected"),
        ["list size not a number"] = (() => List([ListMembers[0], new("_size", TPrimitive, PDouble), ListMembers[2]],
            b => b.Ref(4).Double(double.PositiveInfinity).Int(0).ClassArray(4, 0, TClass, "RankSaveData")), "_size: not a 32-bit integer"),
        ["list size beyond its storage"] = (() => List(ListMembers, b => b.Ref(4).Int(5).Int(0).ClassArray(4, 1, TClass, "RankSaveData").Null()), "size 5 outside"),
        ["list size negative"] = (() => List(ListMembers, b => b.Ref(4).Int(-1).Int(0).ClassArray(4, 0, TClass, "RankSaveData")), "size -1 outside"),
        ["list storage past the limit"] = (() => List(ListMembers, b => b.Ref(4).Int(0).Int(0).ClassArray(4, 500_000, TClass, "RankSaveData").Nulls(500_000)), "500000 elements"),
        ["rank entry missing"] = (() => List(ListMembers, b => b.Ref(4).Int(1).Int(0).ClassArray(4, 1, TClass, "RankSaveData").Null()), "found null"),
        ["list of another element type"] = (() => WithDinoRanks(b => b.Class(3, "System.Collections.Generic.List`1[" + StringArg + "]", null,
            new M("_items", TObject), new M("_size", TPrimitive, PInt32), new M("_version", TPrimitive, PInt32)).Null().Int(0).Int(0)), "dinoRanks: expected"),
        ["timer start not a date-time"] = (() => WithSection(6, b => b.MapRecord(3, version: 1, hashSize: 3, pairs: true, name: TimerMap, pairName: TimerPair)
            .Class(4, Comparer, null).ClassArray(5, 1, TSystemClass, TimerPair)
            .Class(-7, TimerPair, null, new M("key", TString), new M("value", TClass, "GameTimer")).Str(8, "FreeLootbox").Ref(6)
            .Class(6, "GameTimer", 2, new M("startTime", TPrimitive, PInt64), new M("duration", TPrimitive, PTimeSpan)).Long(5).Long(10)),
            "startTime: not a date-time"),
        ["text with a huge length prefix"] = (() => Pairs(1, 3, b => b.PairRecord(-7).Raw(6).Int(8).Raw(0xFF, 0xFF, 0xFF, 0xFF, 0x07)), null),
        ["reference to a record that never comes"] = (() => WithMetaVars(_ => { }), null),
    };

    /// <summary>
    /// Adding a case takes only an entry in Bad. The reason is matched as a piece of the error,
    /// often with the path to the fault: "key stored twice" writes a second pair with the layout of
    /// the first and the same key, text 8, and expects metaVars["k"] in the message. A null reason
    /// still requires some error text.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCases))]
    public void A_bad_input_is_not_loaded_and_says_why(string name)
    {
        var (bytes, reason) = Bad[name];

        // The function is called once for each read, so neither read can affect the other's input.
        var fromBytes = SaveFileFormat.Read(bytes());
        var fromStream = SaveFileFormat.Read(new MemoryStream(bytes()));

        foreach (var result in new[] { fromBytes, fromStream })
        {
            Assert.False(result.Loaded);
            Assert.Null(result.Save);
            Assert.False(string.IsNullOrEmpty(result.Error));
            if (reason != null)
                Assert.Contains(reason, result.Error);
        }
        // Two reads, one error line each: a third line would mean a failure was reported twice, a
        // missing one that it went unlogged.
        var lines = Log.Captured;
        Assert.Equal(2, lines.Count);
        Assert.All(lines, line =>
        {
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.StartsWith("[SaveFileFormat] Save not loaded: ", line.Message);
        });
    }

    [Fact]
    public void A_stream_past_the_size_limit_is_not_read_at_all()
    {
        // If the limit were checked only after reading began, the stream would throw. Whether that
        // exception escaped or was turned into an error, the text "larger than" would be missing
        // and the test would fail.
        var result = SaveFileFormat.Read(new HugeStream());

        Assert.False(result.Loaded);
        Assert.Contains("larger than", result.Error);
    }

    /// <summary>Claims to be 1 GiB long and fails any read, so the test can tell the limit was checked first.</summary>
    private sealed class HugeStream : Stream
    {
        public override bool CanRead => true;
        /// <summary>
        /// Seekable, so that a reader may ask for Length before it reads anything.
        /// </summary>
        public override bool CanSeek => true;
        public override bool CanWrite => false;
        /// <summary>
        /// 1 shifted left by 30 is 1,073,741,824 bytes. Nothing of that size is allocated, and as
        /// Position starts at 0 the whole length still lies ahead.
        /// </summary>
        public override long Length => 1L << 30;
        public override long Position { get; set; }
        public override void Flush() { }
        /// <summary>
        /// Stream's own ReadByte, span and copy methods end up in this overload, so one override
        /// catches those ways of reading too.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new InvalidOperationException("read past the limit check");
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
