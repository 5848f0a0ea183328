using System.Text.Json;

namespace Zelvan.Engine;

/// <summary>One stored preference: an int, a float or a string.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String);

public enum PrefKind { Int, Float, String }

/// <summary>How a preference file was read: as it was, from its last-good copy, not at all (damaged), or there was none.</summary>
public enum PrefsLoadOutcome { Missing, Read, Recovered, Lost }

/// <summary>Where preferences are kept between runs.</summary>
public interface IPrefsStore
{
    /// <summary>Reads everything; a missing or unreadable store reads as empty.</summary>
    Dictionary<string, PrefValue> Load();

    void Save(IReadOnlyDictionary<string, PrefValue> values);
}

/// <summary>Keeps preferences in memory (tests). A new Prefs session on the same store sees what was saved.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private Dictionary<string, PrefValue> _saved = new();

    public int SaveCount { get; private set; }

    public Dictionary<string, PrefValue> Load() => new(_saved);

    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        _saved = new Dictionary<string, PrefValue>(values);
        SaveCount++;
    }
}

/// <summary>
/// A JSON file {"ints":{..},"floats":{..},"strings":{..}} written atomically, and beside it a last-good copy
/// ("name.bak") written the same way just before it. A damaged file (it does not parse, is not valid UTF-8,
/// holds a lone surrogate) is kept aside as "name.corrupt" with a log line naming it, and the last-good copy
/// is read instead; only when both are unusable do the preferences start empty. A file that reads but holds a
/// damaged section (not an object) or entry (a value of the wrong kind) takes that section or entry from the
/// last-good copy.
/// </summary>
public sealed class JsonFilePrefsStore : IPrefsStore
{
    public const string LastGoodSuffix = ".bak";
    public const string CorruptSuffix = OutsideText.CorruptSuffix;

    public JsonFilePrefsStore(string path) => Path = path;

    public string Path { get; }

    public string LastGoodPath => Path + LastGoodSuffix;

    /// <summary>How the last <see cref="Load"/> went: the file was read, the last-good copy stood in, or neither.</summary>
    public PrefsLoadOutcome LastOutcome { get; private set; }

    public Dictionary<string, PrefValue> Load()
    {
        bool mainExists = File.Exists(Path);
        if (mainExists)
        {
            var damaged = new List<(string Section, string? Key)>();
            var values = TryRead(Path, damaged);
            if (values is not null)
            {
                if (damaged.Count > 0) MendFromLastGood(values, damaged);
                LastOutcome = PrefsLoadOutcome.Read;
                return values;
            }
            KeepAside(Path);
        }
        if (File.Exists(LastGoodPath))
        {
            var values = TryRead(LastGoodPath, null);
            if (values is not null)
            {
                Log.Warn($"[Prefs] recovered the preferences from the last good copy {LastGoodPath}" +
                         (mainExists ? "" : $" ({Path} is missing)"));
                LastOutcome = PrefsLoadOutcome.Recovered;
                return values;
            }
            KeepAside(LastGoodPath);
        }
        if (mainExists) Log.Error($"[Prefs] no usable preferences in {Path} or its last good copy; starting with empty preferences");
        LastOutcome = mainExists ? PrefsLoadOutcome.Lost : PrefsLoadOutcome.Missing;
        return new Dictionary<string, PrefValue>();
    }

    // The damaged sections (key null) and entries of the file, taken from the last-good copy where it has them.
    private void MendFromLastGood(Dictionary<string, PrefValue> values, List<(string Section, string? Key)> damaged)
    {
        if (!File.Exists(LastGoodPath)) return;
        var good = TryRead(LastGoodPath, null);
        if (good is null)
        {
            KeepAside(LastGoodPath);
            return;
        }
        foreach (var (section, key) in damaged)
        {
            var kind = KindOf(section);
            int taken = 0;
            foreach (var (k, v) in good)
            {
                if (v.Kind != kind || (key is not null && k != key) || values.ContainsKey(k)) continue;
                values[k] = v;
                taken++;
            }
            if (key is null)
                Log.Warn($"[Prefs] {Path}: section \"{section}\" taken from the last good copy {LastGoodPath} ({taken} entries)");
            else if (taken > 0)
                Log.Warn($"[Prefs] {Path}: \"{Log.Outside(key)}\" in \"{section}\" taken from the last good copy {LastGoodPath}");
        }
    }

    private static PrefKind KindOf(string section) => section switch
    {
        "ints" => PrefKind.Int,
        "floats" => PrefKind.Float,
        _ => PrefKind.String,
    };

    /// <summary>
    /// The file's preferences, or null (with a log line naming the file) when it is damaged or unreadable. Damaged
    /// sections and entries that leave the rest readable are dropped with a line, and listed in <paramref name="damaged"/>.
    /// </summary>
    private static Dictionary<string, PrefValue>? TryRead(string path, List<(string Section, string? Key)>? damaged)
    {
        try
        {
            // An editor's byte-order mark is harmless; invalid UTF-8 anywhere means the file is damaged.
            using var doc = OutsideText.ParseJson(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            var result = new Dictionary<string, PrefValue>();
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not ("ints" or "floats" or "strings"))
                {
                    Log.Warn($"[Prefs] {path}: unknown section \"{Log.Outside(section.Name)}\" ignored");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    Log.Warn($"[Prefs] {path}: section \"{section.Name}\" is {section.Value.ValueKind}, not an object; its entries are dropped");
                    damaged?.Add((section.Name, null));
                    continue;
                }
                foreach (var p in section.Value.EnumerateObject())
                {
                    PrefValue? v = section.Name switch
                    {
                        "ints" => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i) ? new PrefValue(PrefKind.Int, i, 0, null) : null,
                        "floats" => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var d) && float.IsFinite((float)d)
                            ? new PrefValue(PrefKind.Float, 0, (float)d, null) : null,
                        _ => p.Value.ValueKind == JsonValueKind.String ? new PrefValue(PrefKind.String, 0, 0, p.Value.GetString()) : null,
                    };
                    if (v is { } value) result[p.Name] = value;
                    else
                    {
                        Log.Warn($"[Prefs] {path}: \"{Log.Outside(p.Name)}\" in \"{section.Name}\" holds {Describe(p.Value)}, which is no {section.Name[..^1]} value; dropped");
                        damaged?.Add((section.Name, p.Name));
                    }
                }
            }
            return result;
        }
        // A lone surrogate escape ("\ud800") surfaces as InvalidOperationException when the text is read.
        catch (Exception e) when (OutsideText.IsDamage(e) || e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Prefs] preference file {path} is damaged or unreadable ({e.Message})");
            return null;
        }
    }

    private static string Describe(JsonElement e) =>
        e.ValueKind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null
            ? e.GetRawText()
            : e.ValueKind.ToString().ToLowerInvariant();

    private static void KeepAside(string path) => OutsideText.KeepAside(path, "[Prefs]");

    // What a save reuses: the text is built into one kept buffer by one kept writer, and the keys are sorted again
    // only when the set of keys changed (the slot preference changes every autosave, its key never).
    private readonly System.Buffers.ArrayBufferWriter<byte> _text = new(4096);
    private Utf8JsonWriter? _writer;
    private string[] _sortedKeys = [];
    private string? _tempPath, _lastGoodTempPath;

    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        Encode(values);
        WriteEncoded();
    }

    /// <summary>Turns the values into the file's text, kept until <see cref="WriteEncoded"/> writes it.</summary>
    public void Encode(IReadOnlyDictionary<string, PrefValue> values)
    {
        string[] keys = SortedKeys(values);
        _text.ResetWrittenCount();
        Utf8JsonWriter w = _writer ??= new Utf8JsonWriter(_text, new JsonWriterOptions { Indented = true });
        w.Reset(_text);
        w.WriteStartObject();
        WriteSection(w, "ints", keys, values, PrefKind.Int);
        WriteSection(w, "floats", keys, values, PrefKind.Float);
        WriteSection(w, "strings", keys, values, PrefKind.String);
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>Writes the text the last <see cref="Encode"/> made: the last-good copy, then the file.</summary>
    public void WriteEncoded()
    {
        var bytes = _text.WrittenSpan;
        // The copy first: a kill between the two writes leaves two sound files, one a save older.
        AtomicFile.WriteAllBytes(LastGoodPath, _lastGoodTempPath ??= AtomicFile.TempPathOf(LastGoodPath), bytes, flushToDisk: false);
        AtomicFile.WriteAllBytes(Path, _tempPath ??= AtomicFile.TempPathOf(Path), bytes, flushToDisk: true);
    }

    private string[] SortedKeys(IReadOnlyDictionary<string, PrefValue> values)
    {
        if (_sortedKeys.Length == values.Count)
        {
            bool same = true;
            foreach (string key in _sortedKeys)
            {
                if (!values.ContainsKey(key))
                {
                    same = false;
                    break;
                }
            }
            if (same) return _sortedKeys;
        }
        var keys = new string[values.Count];
        int i = 0;
        foreach (var (key, _) in values) keys[i++] = key;
        Array.Sort(keys, StringComparer.Ordinal);
        return _sortedKeys = keys;
    }

    private static void WriteSection(Utf8JsonWriter w, string name, string[] keys, IReadOnlyDictionary<string, PrefValue> values, PrefKind kind)
    {
        w.WriteStartObject(name);
        foreach (var key in keys)
        {
            var v = values[key];
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case PrefKind.Int: w.WriteNumber(key, v.Int); break;
                case PrefKind.Float:
                    if (float.IsFinite(v.Float)) w.WriteNumber(key, v.Float);
                    break;
                default: w.WriteString(key, v.String ?? ""); break;
            }
        }
        w.WriteEndObject();
    }
}

/// <summary>
/// Typed key-value preferences. A key holds one type; reading it as another type answers the default.
/// Changes are kept in memory until <see cref="Save"/> (the loop also saves at shutdown).
/// By default the store is "prefs.json" in the data folder; tests use <see cref="UseMemory"/>.
/// The game reads and sets them on the main thread, and the save writer sets and saves the slot preference on its
/// own thread: every access holds one lock, and saves follow one another whole, each writing what was set before it.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";
    private static IPrefsStore? _store;
    private static Dictionary<string, PrefValue>? _values;
    private static bool _dirty;

    // Held for each read and change, and while a save turns the values into text (not while it writes the file).
    private static readonly Lock Gate = new();

    // Held for a whole save, so two threads' saves never write the same files at once and the later one, which
    // encoded later, lands last.
    private static readonly Lock SaveGate = new();

    public static IPrefsStore Store
    {
        get
        {
            lock (Gate)
                return StoreUnlocked;
        }
    }

    private static IPrefsStore StoreUnlocked => _store ??= new JsonFilePrefsStore(DataPaths.DataFile(FileName));

    private static Dictionary<string, PrefValue> Values => _values ??= LoadFromStore();

    /// <summary>Switches to a store and loads it (like starting the game again).</summary>
    public static void UseStore(IPrefsStore store)
    {
        lock (SaveGate)
        lock (Gate)
        {
            _store = store;
            _values = null;
            _dirty = false;
        }
    }

    public static void UseFile(string path) => UseStore(new JsonFilePrefsStore(path));

    /// <summary>Uses "prefs.json" in the data folder (what the game runs with).</summary>
    public static void UseDataFolder() => UseFile(DataPaths.DataFile(FileName));

    public static MemoryPrefsStore UseMemory()
    {
        var m = new MemoryPrefsStore();
        UseStore(m);
        return m;
    }

    /// <summary>Drops what is in memory and reads the store again on next use.</summary>
    public static void Reload()
    {
        lock (SaveGate)
        lock (Gate)
        {
            _values = null;
            _dirty = false;
        }
    }

    public static bool IsDirty
    {
        get
        {
            lock (Gate)
                return _dirty;
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
            return Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate)
            return Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate)
            return Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String ?? defaultValue : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0, null));

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warn($"[Prefs] ignoring non-finite value for '{key}'");
            return;
        }
        Set(key, new PrefValue(PrefKind.Float, 0, value, null));
    }

    public static void SetString(string key, string value) => Set(key, new PrefValue(PrefKind.String, 0, 0, value ?? ""));

    public static bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) != 0;
    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static bool HasKey(string key)
    {
        lock (Gate)
            return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Values.Remove(key)) _dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            if (Values.Count == 0) return;
            Values.Clear();
            _dirty = true;
        }
    }

    /// <summary>The keys held now (a copy: the save writer may add one while the caller walks them).</summary>
    public static IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (Gate)
                return Values.Keys.ToArray();
        }
    }

    /// <summary>Writes to the store. A failed write is logged and the values stay in memory for the next try.</summary>
    public static bool Save()
    {
        lock (SaveGate)
        {
            IPrefsStore store;
            try
            {
                lock (Gate)
                {
                    if (_values is null) return true;
                    store = StoreUnlocked;
                    if (store is JsonFilePrefsStore encoding)
                        encoding.Encode(_values);
                    else
                        store.Save(_values);
                    // Changes from here on are not in this write: they leave the preferences dirty.
                    _dirty = false;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Failed(StoreUnlocked, e);
            }
            if (store is not JsonFilePrefsStore file)
                return true;
            try
            {
                file.WriteEncoded();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Failed(file, e);
            }
        }
    }

    private static bool Failed(IPrefsStore store, Exception e)
    {
        lock (Gate) _dirty = true;
        string where = store is JsonFilePrefsStore file ? " to " + file.Path : "";
        Log.Error($"[Prefs] could not save preferences{where}: {e.Message}");
        return false;
    }

    private static void Set(string key, PrefValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Values[key] = v;
            _dirty = true;
        }
    }

    private static Dictionary<string, PrefValue> LoadFromStore()
    {
        try { return StoreUnlocked.Load(); }
        catch (Exception e)
        {
            Log.Exception(e, "[Prefs] loading preferences");
            return new Dictionary<string, PrefValue>();
        }
    }

    /// <summary>Back to an empty in-memory store (tests never touch a real preference file by accident).</summary>
    public static void Reset()
    {
        lock (SaveGate)
        lock (Gate)
        {
            _store = new MemoryPrefsStore();
            _values = null;
            _dirty = false;
        }
    }
}
