/*
 * Checks the JSON form of a save record: its shape, the way back through text and through a deep
 * copy, and the outcome of bad input. Whole records are compared through SaveSamples.Dump, with
 * stateVars emptied on the expected side because the JSON form does not carry them. Unusable
 * contents give null and a logged error, while a missing file or an absent section throws. xUnit
 * builds a new instance for each test, so each one starts with its own folder and a cleared log
 * capture.
 */
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// Log is static state, so these tests join the collection that xUnit runs one test at a time; a
/// Log.Reset elsewhere in it cannot wipe a capture halfway.
/// </summary>
[Collection("Statics")]
public sealed class SaveFileJsonTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zelvan-json-").FullName;

    public SaveFileJsonTests()
    {
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        // Lines left by an earlier test could otherwise satisfy a Log.Contains check here.
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        Log.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The fixture record with its wiped sections back: the JSON form cannot hold absent sections.</summary>
    private static SaveFile Sample()
    {
        var s = SaveSamples.Fixture();
        // One section gets an entry and the other stays empty, so both cases pass through the
        // conversion.
        s.beyondItems = new() { ["b_1"] = new ItemSaveData(2) { dVars = [1, 2, 1, 3] } };
        s.beyondRanks = new();
        return s;
    }

    /// <summary>
    /// Empties the states of the very record it is given and returns it, so callers pass a newly
    /// requested sample, not one they still need.
    /// </summary>
    private static SaveFile WithoutStates(SaveFile s)
    {
        s.stateVars = new Dictionary<string, int>();
        return s;
    }

    [Fact]
    public void The_json_form_has_the_nine_mirrored_sections_as_key_value_arrays()
    {
        using var doc = JsonDocument.Parse(SaveFileMagic.ToJson(Sample(), bPrettyPrint: false));
        var root = doc.RootElement;

        // Compared as a sequence, so the order of the sections counts as well as their names.
        Assert.Equal(["metaVars", "customVars", "dinoItems", "dinoRanks", "beyondItems", "beyondRanks", "timers", "eventItems", "eventRanks"],
            root.EnumerateObject().Select(p => p.Name));
        var first = root.GetProperty("metaVars")[0];
        Assert.Equal("a_boost_1", first.GetProperty("key").GetString());
        Assert.Equal(["owned", "progress", "dVar1", "dVars"], first.GetProperty("value").EnumerateObject().Select(p => p.Name));
        // Ranks sit directly in their array, without the key and value wrapper that metaVars and
        // timers have.
        Assert.Equal(["completed", "collected", "missions"], root.GetProperty("dinoRanks")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(["earned", "active", "complete", "collected"],
            root.GetProperty("dinoRanks")[0].GetProperty("missions")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(["startTime", "duration"], root.GetProperty("timers")[0].GetProperty("value").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_deep_copy_has_the_same_values_shares_nothing_and_drops_the_named_states()
    {
        var original = SaveSamples.Full(metaItems: 5, mainItems: 5, sideItems: 5);

        var copy = SaveFileMagic.DeepCopy(original);

        Assert.Empty(copy.stateVars!);
        Assert.NotEmpty(original.stateVars!);
        Assert.Equal(SaveSamples.Dump(WithoutStates(SaveSamples.Full(5, 5, 5))), SaveSamples.Dump(copy));
        // Equal dumps cannot tell a copied object from a shared one, so identity is checked
        // separately.
        Assert.NotSame(original.metaVars!["meta_1"], copy.metaVars!["meta_1"]);
        Assert.NotSame(original.dinoRanks![0], copy.dinoRanks![0]);
        Assert.NotSame(original.timers!["CardStore"], copy.timers!["CardStore"]);
        // DateTime equality ignores Kind, which therefore needs its own check.
        Assert.Equal(DateTimeKind.Utc, copy.timers["CardStore"].startTime.Kind);
    }

    [Fact]
    public void Entries_keep_the_map_order_and_hold_the_same_objects()
    {
        // The keys are deliberately unsorted: sorting would give a, m, z and fail the order check.
        var map = new Dictionary<string, ItemSaveData> { ["z"] = new(1), ["a"] = new(2), ["m"] = new(3) };

        var entries = SaveFileJSON.DictToJHArray<ItemSaveData, ItemSaveDataJsonEntry>(map);
        SaveFileJSON.JHArrayToDictOut<ItemSaveData, ItemSaveDataJsonEntry>(entries, out var back);

        Assert.Equal(["z", "a", "m"], entries.Select(e => e.key));
        Assert.Same(map["a"], entries[1].value);
        Assert.Equal(map, back);
    }

    [Fact]
    public void A_repeated_key_fails_the_conversion_back()
    {
        // An array can hold "k" twice but a dictionary cannot, so ToSaveFile throws instead of
        // choosing between "1" and "2".
        var mirror = new SaveFileJSON(new SaveFile())
        {
            customVars = [new StringJsonEntry { key = "k", value = "1" }, new StringJsonEntry { key = "k", value = "2" }],
        };

        Assert.Throws<ArgumentException>(() => mirror.ToSaveFile());
    }

    [Fact]
    public void A_written_json_file_reads_back_as_the_record_without_named_states()
    {
        string path = Path.Combine(_dir, "save.json");

        SaveFileMagic.SaveJSON(path, Sample(), bPrettyPrint: true);
        var loaded = SaveFileMagic.LoadJSON(path);

        Assert.Contains("\n", File.ReadAllText(path));
        Assert.Equal(SaveSamples.Dump(WithoutStates(Sample())), SaveSamples.Dump(loaded!));
    }

    [Fact]
    public void A_record_with_an_absent_section_is_not_mirrored_and_no_file_is_written()
    {
        string path = Path.Combine(_dir, "wiped.json");
        var save = new SaveFile { beyondItems = null };

        Assert.Throws<InvalidOperationException>(() => SaveFileMagic.SaveJSON(path, save, bPrettyPrint: false));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_missing_json_file_is_an_error_for_the_caller()
    {
        Assert.Throws<FileNotFoundException>(() => SaveFileMagic.LoadJSON(Path.Combine(_dir, "none.json")));
    }

    /// <summary>
    /// The cases run from no text, through broken syntax and a wrong root, to valid JSON whose
    /// entries cannot form a record. The doubled backslashes put the escape itself in the file, so
    /// the parser meets a lone surrogate.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"customVars\": [{\"key\": \"k\", \"value\": \"1\"}, {\"key\": \"k\", \"value\": \"2\"}]}")]
    [InlineData("{\"customVars\": [{\"value\": \"1\"}]}")]
    [InlineData("{\"metaVars\": [{\"key\": \"k\", \"value\": null}]}")]
    [InlineData("{\"dinoRanks\": [null]}")]
    [InlineData("{\"metaVars\": [{\"key\": \"k\", \"value\": {\"owned\": \"many\"}}]}")]
    [InlineData("{\"customVars\": [{\"key\": \"\\ud800\", \"value\": \"1\"}]}")]
    [InlineData("{\"customVars\": [{\"key\": \"k\", \"value\": \"\\udc00\"}]}")]
    public void Bad_json_text_answers_nothing(string text)
    {
        string path = Path.Combine(_dir, "bad.json");
        File.WriteAllText(path, text);

        Assert.Null(SaveFileMagic.LoadJSON(path));
        Assert.True(Log.Contains("[SaveFileMagic] ", LogLevel.Error));
    }

    [Fact]
    public void Json_text_that_is_not_UTF8_answers_nothing()
    {
        string path = Path.Combine(_dir, "bad.json");
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte. Raw bytes are
        // needed because WriteAllText would encode any string as valid UTF-8.
        File.WriteAllBytes(path, [.. "{\"customVars\": [{\"key\": \""u8, 0xC3, 0x28, .. "\", \"value\": \"1\"}]}"u8]);

        Assert.Null(SaveFileMagic.LoadJSON(path));
        Assert.True(Log.Contains(path, LogLevel.Error));
    }

    [Fact]
    public void The_developer_check_writes_both_json_files_and_a_readable_byte_copy()
    {
        string prefix = Path.Combine(_dir, "check");

        SaveFileMagic.Test(Sample(), prefix);

        Assert.Equal(File.ReadAllText(prefix + ".json"), File.ReadAllText(prefix + ".2.json"));
        var bytes = SaveFileFormat.ReadFile(prefix + ".json.GD");
        // The error text serves as the failure message, so a failed read explains itself before
        // Save is used.
        Assert.True(bytes.Loaded, bytes.Error);
        Assert.Equal(SaveSamples.Dump(WithoutStates(Sample())), SaveSamples.Dump(bytes.Save!));
    }
}
