using System.Text.Encodings.Web;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Save;

/// <summary>
/// A key/value entry of the JSON form of a save: maps become arrays of these. The member names
/// "key" and "value" are the JSON form's names.
/// </summary>
public class JsonHelper<T>
{
    public string? key;
    public T? value;

    public JsonHelper()
    {
    }

    public JsonHelper(string key, T value)
    {
        this.key = key;
        this.value = value;
    }

    public JsonHelper(KeyValuePair<string, T> pair)
        : this(pair.Key, pair.Value)
    {
    }
}

public sealed class ItemSaveDataJsonEntry : JsonHelper<ItemSaveData>
{
}

public sealed class StringJsonEntry : JsonHelper<string>
{
}

public sealed class GameTimerJsonEntry : JsonHelper<GameTimer>
{
}

/// <summary>
/// The JSON mirror of a save record: every map becomes an array of entries, the rank lists stay
/// lists. It has no counterpart of <c>stateVars</c>: named states are not carried by the JSON form.
/// </summary>
public sealed class SaveFileJSON
{
    public ItemSaveDataJsonEntry[]? metaVars = [];
    public StringJsonEntry[]? customVars = [];
    public ItemSaveDataJsonEntry[]? dinoItems = [];
    public List<RankSaveData>? dinoRanks = new();
    public ItemSaveDataJsonEntry[]? beyondItems = [];
    public List<RankSaveData>? beyondRanks = new();
    public GameTimerJsonEntry[]? timers = [];
    public ItemSaveDataJsonEntry[]? eventItems = [];
    public List<RankSaveData>? eventRanks = new();

    public SaveFileJSON()
    {
    }

    /// <summary>
    /// Mirrors a record. The entries hold the record's own value objects and the lists its own rank
    /// objects. An absent section cannot be mirrored and throws.
    /// </summary>
    public SaveFileJSON(SaveFile sf)
    {
        ArgumentNullException.ThrowIfNull(sf);
        TransferData(Section(sf.metaVars, nameof(sf.metaVars)), out metaVars);
        TransferData(Section(sf.customVars, nameof(sf.customVars)), out customVars);
        TransferData(Section(sf.dinoItems, nameof(sf.dinoItems)), out dinoItems);
        dinoRanks = new List<RankSaveData>(Section(sf.dinoRanks, nameof(sf.dinoRanks)));
        TransferData(Section(sf.beyondItems, nameof(sf.beyondItems)), out beyondItems);
        beyondRanks = new List<RankSaveData>(Section(sf.beyondRanks, nameof(sf.beyondRanks)));
        TransferData(Section(sf.timers, nameof(sf.timers)), out timers);
        TransferData(Section(sf.eventItems, nameof(sf.eventItems)), out eventItems);
        eventRanks = new List<RankSaveData>(Section(sf.eventRanks, nameof(sf.eventRanks)));
    }

    private static T Section<T>(T? section, string name) where T : class =>
        section ?? throw new InvalidOperationException("Save section " + name + " is absent and has no JSON form");

    /// <summary>
    /// A new record whose maps are made from the entry arrays and whose rank lists hold the mirror's
    /// rank objects; its <c>stateVars</c> is the new record's empty map. A key that occurs twice
    /// or an entry without a key throws <see cref="ArgumentException"/>.
    /// </summary>
    public SaveFile ToSaveFile()
    {
        var sf = new SaveFile();
        TransferData(metaVars, out sf.metaVars);
        TransferData(customVars, out sf.customVars);
        TransferData(dinoItems, out sf.dinoItems);
        sf.dinoRanks = new List<RankSaveData>(dinoRanks ?? []);
        TransferData(beyondItems, out sf.beyondItems);
        sf.beyondRanks = new List<RankSaveData>(beyondRanks ?? []);
        TransferData(timers, out sf.timers);
        TransferData(eventItems, out sf.eventItems);
        sf.eventRanks = new List<RankSaveData>(eventRanks ?? []);
        return sf;
    }

    public static TEntry[] DictToJHArray<TValue, TEntry>(Dictionary<string, TValue> map) where TEntry : JsonHelper<TValue>, new()
    {
        DictToJHArrayOut(map, out TEntry[] entries);
        return entries;
    }

    /// <summary>One entry per map entry, in the map's order, holding the map's value objects.</summary>
    public static void DictToJHArrayOut<TValue, TEntry>(Dictionary<string, TValue> map, out TEntry[] entries) where TEntry : JsonHelper<TValue>, new()
    {
        entries = new TEntry[map.Count];
        int i = 0;
        foreach (var pair in map)
            entries[i++] = new TEntry { key = pair.Key, value = pair.Value };
    }

    /// <summary>A new map with the entries added in order; a missing entry array gives an empty map.</summary>
    public static void JHArrayToDictOut<TValue, TEntry>(TEntry[]? entries, out Dictionary<string, TValue> map) where TEntry : JsonHelper<TValue>
    {
        map = new Dictionary<string, TValue>();
        if (entries == null)
            return;
        foreach (var entry in entries)
        {
            if (entry?.key == null)
                throw new ArgumentException("A JSON save entry has no key");
            map.Add(entry.key, entry.value!);
        }
    }

    public static void TransferData<TValue, TEntry>(Dictionary<string, TValue> map, out TEntry[] entries) where TEntry : JsonHelper<TValue>, new() =>
        DictToJHArrayOut(map, out entries);

    public static void TransferData<TValue, TEntry>(TEntry[]? entries, out Dictionary<string, TValue> map) where TEntry : JsonHelper<TValue> =>
        JHArrayToDictOut(entries, out map);

    // The overloads above need their type arguments spelled out; these fix them per section.
    private static void TransferData(Dictionary<string, ItemSaveData> map, out ItemSaveDataJsonEntry[]? entries) =>
        entries = DictToJHArray<ItemSaveData, ItemSaveDataJsonEntry>(map);
    private static void TransferData(Dictionary<string, string> map, out StringJsonEntry[]? entries) =>
        entries = DictToJHArray<string, StringJsonEntry>(map);
    private static void TransferData(Dictionary<string, GameTimer> map, out GameTimerJsonEntry[]? entries) =>
        entries = DictToJHArray<GameTimer, GameTimerJsonEntry>(map);

    private static void TransferData(ItemSaveDataJsonEntry[]? entries, out Dictionary<string, ItemSaveData>? map)
    {
        JHArrayToDictOut<ItemSaveData, ItemSaveDataJsonEntry>(entries, out var m);
        map = m;
    }

    private static void TransferData(StringJsonEntry[]? entries, out Dictionary<string, string>? map)
    {
        JHArrayToDictOut<string, StringJsonEntry>(entries, out var m);
        map = m;
    }

    private static void TransferData(GameTimerJsonEntry[]? entries, out Dictionary<string, GameTimer>? map)
    {
        JHArrayToDictOut<GameTimer, GameTimerJsonEntry>(entries, out var m);
        map = m;
    }
}

/// <summary>
/// Writes and reads the JSON form of a save record, and copies records through it. A developer
/// tool: the game's own save files never use it.
/// </summary>
public static class SaveFileMagic
{
    // The text is for people reading a file, not for a web page: keep "+" and non-ASCII letters as they are.
    private static readonly JsonSerializerOptions Compact = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonSerializerOptions Indented = new(Compact) { WriteIndented = true };

    /// <summary>The record's JSON text. Throws when a section is absent.</summary>
    public static string ToJson(SaveFile sf, bool bPrettyPrint) =>
        JsonSerializer.Serialize(new SaveFileJSON(sf), bPrettyPrint ? Indented : Compact);

    /// <summary>
    /// Writes the record's JSON form to the path, replacing an existing file. A record that cannot
    /// be mirrored (an absent section) throws before any file is touched.
    /// </summary>
    public static void SaveJSON(string path, SaveFile sf, bool bPrettyPrint)
    {
        string json = ToJson(sf, bPrettyPrint);
        AtomicFile.WriteAllText(path, json);
    }

    /// <summary>
    /// Reads a record from a JSON file. A missing or unreadable file throws to the caller; text that
    /// is empty, not valid UTF-8, not a mirror, or would make a record that cannot be stored answers null
    /// with a log line.
    /// </summary>
    public static SaveFile? LoadJSON(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            Log.Error("[SaveFileMagic] No save in " + path + ": the file is not valid UTF-8 text");
            return null;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("[SaveFileMagic] No save in " + path + ": the file is empty");
            return null;
        }
        return FromJson(text, path);
    }

    /// <summary>A copy through the compact JSON form: shares no object with the original and has an empty <c>stateVars</c>.</summary>
    public static SaveFile DeepCopy(SaveFile sf)
    {
        string json = ToJson(sf, bPrettyPrint: false);
        var mirror = JsonSerializer.Deserialize<SaveFileJSON>(json, Compact)
            ?? throw new InvalidOperationException("JSON copy of the save came back empty");
        return mirror.ToSaveFile();
    }

    /// <summary>
    /// Developer check of what the JSON form loses: the record as JSON, that JSON read back and
    /// written in the byte form, and the read-back record as JSON again, side by side.
    /// </summary>
    public static void Test(SaveFile saveFile, string savePath)
    {
        SaveJSON(savePath + ".json", saveFile, bPrettyPrint: true);
        var loaded = LoadJSON(savePath + ".json");
        if (loaded == null)
        {
            Log.Error("[SaveFileMagic] Test: the JSON written to " + savePath + ".json did not read back");
            return;
        }
        using (var file = new FileStream(savePath + ".json.GD", FileMode.Create, FileAccess.Write))
            SaveFileFormat.Write(file, loaded);
        SaveJSON(savePath + ".2.json", loaded, bPrettyPrint: true);
    }

    /// <summary>One section of a record as indented JSON (maps as objects keyed by id), for the developer save tools.</summary>
    public static string SectionToJson(object? section) => JsonSerializer.Serialize(section, Indented);

    /// <summary>
    /// One section read back from the text <see cref="SectionToJson"/> writes, into its own type only (nothing in the text picks
    /// a type). Text that is not that section (bad JSON, another shape, null) answers null with a log line naming the source.
    /// </summary>
    public static T? SectionFromJson<T>(string text, string source) where T : class
    {
        try
        {
            T? section = JsonSerializer.Deserialize<T>(text, Compact);
            if (section == null) Log.Error("[SaveFileMagic] No save section in " + source);
            return section;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("[SaveFileMagic] Save section in " + source + " not read: " + e.Message);
            return null;
        }
    }

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static SaveFile? FromJson(string text, string source)
    {
        try
        {
            var mirror = JsonSerializer.Deserialize<SaveFileJSON>(text, Compact);
            if (mirror == null)
            {
                Log.Error("[SaveFileMagic] No save in " + source);
                return null;
            }
            var sf = mirror.ToSaveFile();
            string? problem = SaveRecordCheck.Find(sf);
            if (problem != null)
            {
                Log.Error("[SaveFileMagic] Save in " + source + " not loaded: " + problem);
                return null;
            }
            return sf;
        }
        // A lone surrogate escape ("\ud800") surfaces as InvalidOperationException.
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("[SaveFileMagic] Save in " + source + " not loaded: " + e.Message);
            return null;
        }
    }
}
