/*
 * Checks the save format from both sides: records written and read back through SaveFileFormat
 * must match, and the raw stream is decoded separately with NrbfDecoder to pin its layout. Two
 * tables of named cases drive the theories, one of records that must survive a round trip and one
 * of changes that make a record unstorable. The theories receive only the case name and look up
 * the factory or change themselves, so a case is added in its table alone. The remaining tests
 * cover slot files on disk, the cloud conversion through Serializer, and what is reported for
 * missing or unreadable input.
 */
using System.Formats.Nrbf;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// Log is static state, and xUnit does not run tests of one collection in parallel, so no other
/// test in "Statics" can write to the captured log while one of these reads it.
/// </summary>
[Collection("Statics")]
public sealed class SaveFileFormatTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the captured log is cleared before each one. The
    /// test that asserts a file name was not logged depends on that.
    /// </summary>
    public SaveFileFormatTests()
    {
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        Log.ClearCaptured();
    }

    /// <summary>
    /// Runs after each test, also a failed one, so the capture settings made in the constructor do
    /// not carry over to the next class in the collection.
    /// </summary>
    public void Dispose() => Log.Reset();

    /// <summary>
    /// A property rather than a field: it is evaluated on access, when the dictionary declared
    /// below it has been initialised. A static field here would be initialised first and find the
    /// dictionary null.
    /// </summary>
    public static TheoryData<string> RoundTripCases => new(RoundTripRecords.Keys);

    /// <summary>
    /// Holds factories, not records, so each use gets its own instance and no test sees what
    /// another changed.
    /// </summary>
    private static readonly Dictionary<string, Func<SaveFile>> RoundTripRecords = new()
    {
        ["new record"] = () => new SaveFile(),
        ["every section absent"] = () => new SaveFile
        {
            metaVars = null, customVars = null, dinoItems = null, dinoRanks = null, beyondItems = null,
            beyondRanks = null, timers = null, eventItems = null, eventRanks = null, stateVars = null,
        },
        ["wiped side modes"] = () =>
        {
            // Starts from a filled game and then nulls four sections, so null sections sit between
            // filled ones in the same stream.
            var s = SaveSamples.Full(metaItems: 3, mainItems: 3, sideItems: 2);
            s.dinoItems = null;
            s.dinoRanks = null;
            s.beyondItems = null;
            s.beyondRanks = null;
            return s;
        },
        ["full game"] = () => SaveSamples.Full(),
        ["fixture record"] = SaveSamples.Fixture,
        ["timers of every kind"] = () =>
        {
            var s = new SaveFile();
            // Covers the edges of both timer fields: a length of minus one tick, the longest
            // TimeSpan, the last second of the year 9999, and a start whose Kind is Unspecified
            // instead of Utc.
            s.timers!.Add("utc", new GameTimer(SaveSamples.TimerStart, TimeSpan.FromSeconds(90)));
            s.timers.Add("expired", new GameTimer(DateTime.MinValue.ToUniversalTime(), TimeSpan.FromTicks(-1)));
            s.timers.Add("far", new GameTimer(new DateTime(9999, 12, 31, 23, 59, 59, DateTimeKind.Utc), TimeSpan.MaxValue));
            s.timers.Add("unspecified", new GameTimer(new DateTime(2020, 1, 1), TimeSpan.Zero));
            return s;
        },
        ["shared and repeated objects"] = () =>
        {
            var s = new SaveFile();
            // One item object sits in two maps, its dVars array also belongs to a third item, and
            // one string serves as both key and value. Where the stream stores a repeat as a
            // reference, a reader that lost the sharing would make the second write differ.
            var item = new ItemSaveData(7) { dVars = [1, 2] };
            s.metaVars!.Add("a", item);
            s.dinoItems!.Add("b", item);
            s.eventItems!.Add("c", new ItemSaveData(8) { dVars = item.dVars });
            string text = "same text";
            s.customVars!.Add("x", text);
            s.customVars.Add("y", text);
            s.customVars.Add(text, text);
            return s;
        },
        ["list with spare capacity"] = () =>
        {
            // One list has room for 300 and holds two, the other is exactly full at two. The
            // entries also tell an empty missions list from a null one.
            var s = new SaveFile { dinoRanks = new List<RankSaveData>(300), eventRanks = new List<RankSaveData>(2) };
            s.dinoRanks.Add(new RankSaveData { completed = 5, missions = [] });
            s.dinoRanks.Add(new RankSaveData { missions = null });
            s.eventRanks.Add(new RankSaveData());
            s.eventRanks.Add(new RankSaveData());
            return s;
        },
        ["map given the exact-text comparer"] = () =>
        {
            // "a" and "A" must stay two keys. The ordinal comparer compares strings as the default
            // one does, so this map is storable, unlike the case-ignoring one among the unstorable
            // cases.
            var s = new SaveFile { customVars = new Dictionary<string, string>(StringComparer.Ordinal) { ["a"] = "1", ["A"] = "2" } };
            return s;
        },
        ["maps that lost entries"] = () =>
        {
            var s = new SaveFile();
            // Removing the even keys leaves k1, k3 up to k19, ten entries with gaps between them
            // in the dictionary's storage.
            for (int i = 0; i < 20; i++)
                s.customVars!["k" + i] = "v" + i;
            for (int i = 0; i < 20; i += 2)
                s.customVars!.Remove("k" + i);
            // A cleared map keeps its capacity, so it has storage but no entries, unlike a map
            // that was never filled. The state map likewise has far more room than its one entry
            // needs.
            s.metaVars!.Add("gone", new ItemSaveData());
            s.metaVars.Clear();
            s.stateVars = new Dictionary<string, int>(50) { ["h_ghost_55"] = 1 };
            return s;
        },
        ["extreme numbers and texts"] = () =>
        {
            var s = new SaveFile();
            // Negative zero and the subnormal values double.Epsilon and 1e-310 are lost by code
            // that compares with == or rounds, so they show whether the exact bits are kept.
            s.metaVars!.Add("big", new ItemSaveData(double.MaxValue) { progress = double.Epsilon, dVar1 = -0.0, dVars = [double.MinValue, 1e-310] });
            s.customVars!.Add("", "");
            // The clef lies outside the basic plane: two UTF-16 units, four UTF-8 bytes. The
            // 5000-character text below needs a two-byte length prefix, since one byte reaches
            // only 127.
            s.customVars.Add("unicode ✓ 𝄞", "zelvan ёж 🦖");
            s.customVars.Add("long", new string('x', 5000));
            s.stateVars!.Add("min", int.MinValue);
            s.stateVars.Add("max", int.MaxValue);
            s.dinoRanks!.Add(new RankSaveData { completed = int.MaxValue, collected = int.MinValue, missions = [new() { earned = -1e300, active = false }] });
            return s;
        },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void A_record_reads_back_equal_and_writes_back_to_the_same_bytes(string name)
    {
        var original = RoundTripRecords[name]();
        // These bytes are the reference for the last assertion, which writes the record just read
        // and so also catches differences in whatever the stream carries beyond the dumped values.
        byte[] bytes = SaveFileFormat.ToBytes(original);

        var result = SaveFileFormat.Read(bytes);

        Assert.True(result.Loaded, result.Error);
        Assert.Null(result.Error);
        Assert.Equal(SaveSamples.Dump(original), SaveSamples.Dump(result.Save!));
        Assert.Equal(bytes, SaveFileFormat.ToBytes(result.Save!));
    }

    [Fact]
    public void A_new_record_reads_back_with_ten_present_empty_sections_and_maps_without_storage()
    {
        byte[] bytes = SaveFileFormat.ToBytes(new SaveFile());

        var save = SaveFileFormat.Read(bytes).Save!;
        // Seven maps and three lists make the ten sections. Assert.Empty fails on null, so this
        // also proves that an empty section does not come back as an absent one.
        Assert.All(new object?[] { save.metaVars, save.customVars, save.dinoItems, save.beyondItems, save.timers, save.eventItems, save.stateVars },
            map => Assert.Empty(Assert.IsAssignableFrom<System.Collections.ICollection>(map)));
        Assert.All(new[] { save.dinoRanks, save.beyondRanks, save.eventRanks }, list => Assert.Empty(Assert.IsType<List<RankSaveData>>(list)));

        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        foreach (string section in new[] { "metaVars", "customVars", "dinoItems", "beyondItems", "timers", "eventItems", "stateVars" })
        {
            var map = root.GetClassRecord(section)!;
            // An unused dictionary has no storage: its HashSize is 0 and the KeyValuePairs member
            // is left out altogether, not stored as an empty array.
            Assert.Equal(["Version", "Comparer", "HashSize"], map.MemberNames);
            Assert.Equal(0, map.GetInt32("HashSize"));
        }
    }

    [Fact]
    public void Stored_maps_and_lists_carry_the_standard_collection_members()
    {
        var save = SaveSamples.Fixture();
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SaveFileFormat.ToBytes(save)));

        // Sequence equality compares order as well, so moving a section in the stream fails here
        // even if the reader would still find it by name.
        Assert.Equal(["metaVars", "customVars", "dinoItems", "dinoRanks", "beyondItems", "beyondRanks", "timers", "eventItems", "eventRanks", "stateVars"],
            root.MemberNames);
        Assert.Equal("SaveFile", root.TypeName.FullName);

        var meta = root.GetClassRecord("metaVars")!;
        Assert.Equal(["Version", "Comparer", "HashSize", "KeyValuePairs"], meta.MemberNames);
        Assert.Equal(2, meta.GetInt32("Version"));
        // EnsureCapacity(0) returns the present capacity without growing the map, so HashSize is
        // checked against the storage size and not the number of entries.
        Assert.Equal(save.metaVars!.EnsureCapacity(0), meta.GetInt32("HashSize"));
        // The comparer is closed over the key type, so its generic definition is compared, which
        // leaves the type argument out of the name.
        Assert.Equal("System.Collections.Generic.GenericEqualityComparer`1", meta.GetClassRecord("Comparer")!.TypeName.GetGenericTypeDefinition().FullName);
        var pair = (ClassRecord)((SZArrayRecord<SerializationRecord>)meta.GetArrayRecord("KeyValuePairs")!).GetArray()[0]!;
        Assert.Equal(["key", "value"], pair.MemberNames);
        Assert.Equal("a_boost_1", pair.GetString("key"));
        Assert.Equal(["owned", "progress", "dVar1", "dVars"], pair.GetClassRecord("value")!.MemberNames);

        var ranks = root.GetClassRecord("dinoRanks")!;
        Assert.Equal(["_items", "_size", "_version"], ranks.MemberNames);
        Assert.Equal(1, ranks.GetInt32("_size"));
        // The list holds one rank but its array has four places, the capacity a List takes on its
        // first Add. The stored array includes the unused places, and _size tells how many count.
        Assert.Equal(4, ranks.GetArrayRecord("_items")!.Lengths[0]);
        var rank = (ClassRecord)((SZArrayRecord<SerializationRecord>)ranks.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal(["completed", "collected", "missions"], rank.MemberNames);

        var timer = root.GetClassRecord("timers")!;
        var timerValue = ((ClassRecord)((SZArrayRecord<SerializationRecord>)timer.GetArrayRecord("KeyValuePairs")!).GetArray()[0]!).GetClassRecord("value")!;
        Assert.Equal(["startTime", "duration"], timerValue.MemberNames);
        Assert.Equal(DateTimeKind.Utc, timerValue.GetDateTime("startTime").Kind);
        // A null section keeps its name among the root's members, as checked above, but has no
        // record behind it.
        Assert.Null(root.GetClassRecord("beyondItems"));
    }

    [Fact]
    public void A_utc_timer_reads_back_as_the_same_instant_in_utc()
    {
        var save = new SaveFile();
        // The added 1234567 ticks are 0.1234567 seconds, so a start time cut to milliseconds or
        // whole seconds would not compare equal.
        save.timers!.Add("CardStore", new GameTimer(SaveSamples.TimerStart.AddTicks(1234567), TimeSpan.FromDays(1)));

        var timer = SaveFileFormat.Read(SaveFileFormat.ToBytes(save)).Save!.timers!["CardStore"];

        Assert.Equal(SaveSamples.TimerStart.AddTicks(1234567), timer.startTime);
        Assert.Equal(DateTimeKind.Utc, timer.startTime.Kind);
        Assert.Equal(TimeSpan.FromDays(1), timer.duration);
        // One hour into a timer of one day leaves 23 hours, which shows that the timer read back
        // still calculates correctly.
        Assert.Equal(TimeSpan.FromHours(23), timer.GetRemainingTime(timer.startTime.AddHours(1)));
    }

    [Fact]
    public void A_list_keeps_its_spare_capacity()
    {
        var save = RoundTripRecords["list with spare capacity"]();
        var read = SaveFileFormat.Read(SaveFileFormat.ToBytes(save)).Save!;

        Assert.Equal(300, read.dinoRanks!.Capacity);
        Assert.Equal(2, read.dinoRanks.Count);
        Assert.Equal(2, read.eventRanks!.Capacity);
        // This list was never given a capacity or an entry, so it must come back with no storage
        // rather than a default size.
        Assert.Equal(0, read.beyondRanks!.Capacity);
    }

    [Fact]
    public void Bytes_after_the_message_end_are_ignored()
    {
        byte[] bytes = SaveFileFormat.ToBytes(SaveSamples.Fixture());
        // The tail is the first 500 bytes of another save, so it begins like a valid message. The
        // reader must stop at the first message's end and not let the second one replace or spoil
        // the result.
        byte[] withTail = [.. bytes, .. SaveFileFormat.ToBytes(SaveSamples.Full(2, 2, 2)).AsSpan(0, 500)];

        var result = SaveFileFormat.Read(new MemoryStream(withTail));

        Assert.True(result.Loaded, result.Error);
        Assert.Equal(SaveSamples.Dump(SaveSamples.Fixture()), SaveSamples.Dump(result.Save!));
    }

    public static TheoryData<string> UnstorableCases => new(UnstorableRecords.Keys);

    /// <summary>
    /// Each change spoils a new record in one way only, so a refusal can be traced to that value.
    /// The two surrogate cases cover a high half in a key and a low half in a value.
    /// </summary>
    private static readonly Dictionary<string, Action<SaveFile>> UnstorableRecords = new()
    {
        ["owned count NaN"] = s => s.metaVars!.Add("a", new ItemSaveData(double.NaN)),
        ["progress infinite"] = s => s.dinoItems!.Add("a", new ItemSaveData { progress = double.PositiveInfinity }),
        ["extra value NaN"] = s => s.eventItems!.Add("a", new ItemSaveData { dVars = [0, double.NaN] }),
        ["mission earned infinite"] = s => s.eventRanks!.Add(new RankSaveData { missions = [new() { earned = double.NegativeInfinity }] }),
        ["item entry missing"] = s => s.beyondItems!.Add("a", null!),
        ["timer entry missing"] = s => s.timers!.Add("a", null!),
        ["rank entry missing"] = s => s.dinoRanks!.Add(null!),
        ["mission entry missing"] = s => s.dinoRanks!.Add(new RankSaveData { missions = [null!] }),
        ["key with a lone surrogate"] = s => s.customVars!.Add("bad\ud800", "x"),
        ["text with a lone surrogate"] = s => s.customVars!.Add("bad", "\udc00"),
        ["map that ignores the case of its keys"] = s => s.customVars = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["a"] = "1" },
        ["too many values on an item"] = s => s.metaVars!.Add("a", new ItemSaveData { dVars = new double[100_000] }),
    };

    [Theory]
    [MemberData(nameof(UnstorableCases))]
    public void A_record_the_reader_would_refuse_is_not_written(string name)
    {
        var save = new SaveFile();
        UnstorableRecords[name](save);
        var stream = new MemoryStream();

        Assert.Throws<InvalidDataException>(() => SaveFileFormat.Write(stream, save));
        // The length proves that the refusal comes before the first byte is written; an exception
        // halfway through would leave part of a save in the stream.
        Assert.Equal(0, stream.Length);
    }

    [Fact]
    public void Cloud_bytes_equal_the_slot_file_of_the_same_record()
    {
        string dir = Directory.CreateTempSubdirectory("zelvan-save-").FullName;
        try
        {
            string path = Path.Combine(dir, "savedGames.gd");
            var save = SaveSamples.Full(5, 5, 5);

            SaveFileFormat.WriteFile(path, save);
            Serializer.ToByteArray(save, out byte[] cloud);

            Assert.Equal(File.ReadAllBytes(path), cloud);
            Assert.True(Serializer.FromByteArray(cloud, out SaveFile? back));
            Assert.Equal(SaveSamples.Dump(save), SaveSamples.Dump(back!));
            Assert.Equal(SaveSamples.Dump(save), SaveSamples.Dump(SaveFileFormat.ReadFile(path).Save!));
            // GetFiles promises no order, hence the sort. The exact list also proves that the
            // write left nothing behind except the slot and its checksum file.
            Assert.Equal([path, SaveSlotFile.SumPath(path)], Directory.GetFiles(dir).Order());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_failed_file_write_leaves_the_old_file_as_it_was()
    {
        string dir = Directory.CreateTempSubdirectory("zelvan-save-").FullName;
        try
        {
            string path = Path.Combine(dir, "savedGames.gd");
            SaveFileFormat.WriteFile(path, SaveSamples.Fixture());
            byte[] before = File.ReadAllBytes(path);
            var bad = new SaveFile();
            // NaN is one of the values the writer refuses, which makes the write fail without
            // needing a disk error.
            bad.metaVars!.Add("a", new ItemSaveData(double.NaN));

            Assert.Throws<InvalidDataException>(() => SaveFileFormat.WriteFile(path, bad));

            Assert.Equal(before, File.ReadAllBytes(path));
            // The checksum file must still be there beside the untouched slot, with no temporary
            // file left by the failed attempt.
            Assert.Equal([path, SaveSlotFile.SumPath(path)], Directory.GetFiles(dir).Order());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_is_told_apart_from_an_unreadable_one()
    {
        string dir = Directory.CreateTempSubdirectory("zelvan-save-").FullName;
        try
        {
            var missing = SaveFileFormat.ReadFile(Path.Combine(dir, "none.gd"));
            string garbage = Path.Combine(dir, "garbage.gd");
            File.WriteAllBytes(garbage, [1, 2, 3]);
            var unreadable = SaveFileFormat.ReadFile(garbage);

            Assert.False(missing.Loaded);
            Assert.True(missing.Missing);
            // A missing file is a normal answer and its name stays out of the log, while three
            // bytes of garbage are logged as an error. Both reads have run by now, so the captured
            // log covers the two of them.
            Assert.False(Log.Contains("none.gd"));
            Assert.True(Log.Contains("[SaveFileFormat] Save not loaded", LogLevel.Error));
            Assert.False(unreadable.Loaded);
            Assert.False(unreadable.Missing);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_cloud_conversion_answers_nothing_for_other_roots_and_no_bytes()
    {
        // A well-formed message whose root is a string, so the refusal concerns the type of the
        // root and not broken bytes.
        byte[] stringRoot = new NrbfBuilder().Header().Str(1, "hello").End().Bytes;

        Assert.False(Serializer.FromByteArray(stringRoot, out SaveFile? fromString));
        Assert.Null(fromString);
        Assert.False(Serializer.FromByteArray(null, out SaveFile? fromNothing));
        Assert.Null(fromNothing);
        // Here the bytes are a good save but the caller asks for a string. Reading answers false
        // with a null result in all three cases, whereas writing an unsupported type throws.
        Assert.False(Serializer.FromByteArray(SaveFileFormat.ToBytes(new SaveFile()), out string? wrongType));
        Assert.Null(wrongType);
        Assert.Throws<NotSupportedException>(() => Serializer.ToByteArray("not a save", out _));
    }
}
