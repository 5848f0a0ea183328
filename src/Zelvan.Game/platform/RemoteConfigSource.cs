using System.Text.Json;
using Zelvan.Engine;

namespace Zelvan.Game.Platform;

/// <summary>How a fetch of remote values ended.</summary>
public enum FetchStatus { RanToCompletion, WaitingForActivation, Faulted, Canceled }

/// <summary>
/// The remote-configuration service as the game uses it: defaults, a fetch that ends later with a status,
/// activation of what was fetched, and values by key. Values activated in one run stay active in the next
/// until a later activation replaces them.
/// </summary>
public interface IRemoteConfigSource
{
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches the current values; the caller polls the task from the main thread.</summary>
    Task<FetchStatus> FetchAsync(TimeSpan maxCacheAge);

    /// <summary>Makes the last fetched values the active ones.</summary>
    Task ActivateAsync();

    /// <summary>The active value of the key, else its default, else none.</summary>
    string? GetValue(string key);
}

/// <summary>
/// The desktop remote configuration: the "server" is the file "remote_config.json" in the data folder, an
/// object of key to value ({"uses_notifications": "false", "pricing_set": 1}). No file means the server
/// overrides nothing. An unreadable file faults the fetch, so the caller keeps retrying until it is fixed.
/// Activated values are kept in "remote_config.active.json" for the next run.
/// </summary>
public sealed class LocalRemoteConfigSource : IRemoteConfigSource
{
    public const string ValuesFileName = "remote_config.json";
    public const string ActiveFileName = "remote_config.active.json";

    private readonly string _valuesPath;
    private readonly string _activePath;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;

    public LocalRemoteConfigSource() : this(DataPaths.DataFile(ValuesFileName), DataPaths.DataFile(ActiveFileName)) { }

    public LocalRemoteConfigSource(string valuesPath, string activePath)
    {
        _valuesPath = valuesPath;
        _activePath = activePath;
        _active = new(StringComparer.Ordinal);
        if (File.Exists(activePath))
        {
            if (ReadValues(activePath, "activated values") is { } active)
            {
                _active = active;
            }
            else if (OutsideText.KeepAside(activePath, "[LocalRemoteConfigSource]"))
            {
                // Kept aside, the damaged file goes, so the next run does not trip over it again; the defaults
                // stand in until the next activation writes a sound one.
                try { File.Delete(activePath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warn("[LocalRemoteConfigSource] could not remove the damaged " + activePath + ": " + e.Message);
                }
            }
        }
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        foreach (var (key, value) in defaults) _defaults[key] = value;
    }

    public Task<FetchStatus> FetchAsync(TimeSpan maxCacheAge)
    {
        if (!File.Exists(_valuesPath))
        {
            _fetched = new Dictionary<string, string>(StringComparer.Ordinal);
            return Task.FromResult(FetchStatus.RanToCompletion);
        }
        var values = ReadValues(_valuesPath, "remote values");
        if (values is null) return Task.FromResult(FetchStatus.Faulted);
        _fetched = values;
        return Task.FromResult(FetchStatus.RanToCompletion);
    }

    public Task ActivateAsync()
    {
        if (_fetched is null) return Task.CompletedTask;
        _active = _fetched;
        _fetched = null;
        try
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (key, value) in _active) w.WriteString(key, value);
                w.WriteEndObject();
            }
            AtomicFile.WriteAllBytes(_activePath, ms.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[LocalRemoteConfigSource] cannot keep the activated values in " + _activePath + ": " + e.Message);
        }
        return Task.CompletedTask;
    }

    public string? GetValue(string key) =>
        _active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : null;

    private static Dictionary<string, string>? ReadValues(string path, string what)
    {
        try
        {
            using var doc = OutsideText.ParseJson(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: result[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.Number:
                    case JsonValueKind.True:
                    case JsonValueKind.False: result[p.Name] = p.Value.GetRawText(); break;
                    default:
                        Log.Warn("[LocalRemoteConfigSource] " + path + ": \"" + p.Name + "\" is not a text, number or boolean; ignored");
                        break;
                }
            }
            return result;
        }
        catch (Exception e) when (OutsideText.IsDamage(e) || e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[LocalRemoteConfigSource] " + path + " (" + what + ") is unreadable: " + e.Message);
            return null;
        }
    }
}
