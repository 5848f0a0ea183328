using System.Text.Json;

namespace Zelvan.Engine;

/// <summary>One stored preference: an int, a float or a string.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String);

public enum PrefKind { Int, Float, String }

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
/// A JSON file {"ints":{..},"floats":{..},"strings":{..}} written atomically.
/// A corrupt file is kept aside as "name.corrupt" and reads as empty, with a log line.
/// </summary>
public sealed class JsonFilePrefsStore : IPrefsStore
{
    public JsonFilePrefsStore(string path) => Path = path;

    public string Path { get; }

    public Dictionary<string, PrefValue> Load()
    {
        var result = new Dictionary<string, PrefValue>();
        if (!File.Exists(Path)) return result;
        try
        {
            var bytes = File.ReadAllBytes(Path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("root is not an object");
            if (root.TryGetProperty("ints", out var ints) && ints.ValueKind == JsonValueKind.Object)
                foreach (var p in ints.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) result[p.Name] = new PrefValue(PrefKind.Int, i, 0, null);
            if (root.TryGetProperty("floats", out var floats) && floats.ValueKind == JsonValueKind.Object)
                foreach (var p in floats.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var d))
                        result[p.Name] = new PrefValue(PrefKind.Float, 0, (float)d, null);
            if (root.TryGetProperty("strings", out var strings) && strings.ValueKind == JsonValueKind.Object)
                foreach (var p in strings.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.String)
                        result[p.Name] = new PrefValue(PrefKind.String, 0, 0, p.Value.GetString());
            return result;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Prefs] preference file {Path} is unreadable ({e.Message}); starting with empty preferences");
            try { File.Copy(Path, Path + ".corrupt", overwrite: true); }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"[Prefs] could not keep a copy of the unreadable file: {copy.Message}");
            }
            return new Dictionary<string, PrefValue>();
        }
    }

    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, "ints", values, PrefKind.Int);
            WriteSection(w, "floats", values, PrefKind.Float);
            WriteSection(w, "strings", values, PrefKind.String);
            w.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(Path, ms.ToArray());
    }

    private static void WriteSection(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, PrefValue> values, PrefKind kind)
    {
        w.WriteStartObject(name);
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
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
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";
    private static IPrefsStore? _store;
    private static Dictionary<string, PrefValue>? _values;
    private static bool _dirty;

    public static IPrefsStore Store => _store ??= new JsonFilePrefsStore(DataPaths.DataFile(FileName));

    private static Dictionary<string, PrefValue> Values => _values ??= LoadFromStore();

    /// <summary>Switches to a store and loads it (like starting the game again).</summary>
    public static void UseStore(IPrefsStore store)
    {
        _store = store;
        _values = null;
        _dirty = false;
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
        _values = null;
        _dirty = false;
    }

    public static bool IsDirty => _dirty;

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String ?? defaultValue : defaultValue;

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

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) _dirty = true;
    }

    public static void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        _dirty = true;
    }

    public static IReadOnlyCollection<string> Keys => Values.Keys;

    /// <summary>Writes to the store. A failed write is logged and the values stay in memory for the next try.</summary>
    public static bool Save()
    {
        if (_values is null) return true;
        try
        {
            Store.Save(_values);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Prefs] could not save preferences: {e.Message}");
            return false;
        }
    }

    private static void Set(string key, PrefValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = v;
        _dirty = true;
    }

    private static Dictionary<string, PrefValue> LoadFromStore()
    {
        try { return Store.Load(); }
        catch (Exception e)
        {
            Log.Exception(e, "[Prefs] loading preferences");
            return new Dictionary<string, PrefValue>();
        }
    }

    /// <summary>Back to an empty in-memory store (tests never touch a real preference file by accident).</summary>
    public static void Reset()
    {
        _store = new MemoryPrefsStore();
        _values = null;
        _dirty = false;
    }
}
