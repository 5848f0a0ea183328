using System.Globalization;
using System.Text.Json;
using Zelvan.Engine;

namespace Zelvan.Game.Platform;

/// <summary>What the platform keeps beside a cloud saved game: its play time, description and last change.</summary>
public sealed record CloudSaveMetadata(TimeSpan TotalTimePlayed, string Description, DateTime LastModifiedUtc);

/// <summary>
/// The saved games of the platform game services, as the game uses them: one saved game by name that is
/// opened (made when missing), read and committed with the played time and a description. Every call
/// runs on the main thread and throws <see cref="IOException"/> when the service fails.
/// </summary>
public interface IGameServicesCloud
{
    /// <summary>A player is signed in; nothing reaches the cloud otherwise.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The saved game's metadata; a saved game that does not exist yet answers zero play time.</summary>
    CloudSaveMetadata Open(string name);

    /// <summary>The saved game's bytes, or null when it holds none yet.</summary>
    byte[]? Read(string name);

    /// <summary>Replaces the saved game's bytes and metadata; answers the new metadata.</summary>
    CloudSaveMetadata Commit(string name, byte[] data, TimeSpan totalTimePlayed, string description);
}

/// <summary>
/// The desktop's game services: a "cloud" folder in the data folder, always signed in. Each saved game is a
/// file of its bytes and a JSON file of its metadata beside it, both written atomically (bytes first), so
/// a crash never leaves metadata that speaks of bytes that are not there.
/// </summary>
public sealed class LocalCloudFolder : IGameServicesCloud
{
    public const string FolderName = "cloud";
    private const string MetaSuffix = ".meta.json";

    public LocalCloudFolder() : this(Path.Combine(DataPaths.DataDir, FolderName)) { }

    public LocalCloudFolder(string folder) => Folder = folder;

    public string Folder { get; }

    public bool IsAuthenticated => true;

    public CloudSaveMetadata Open(string name)
    {
        string meta = MetaPath(name);
        if (!File.Exists(meta))
            return new CloudSaveMetadata(TimeSpan.Zero, "", DateTime.MinValue);
        try
        {
            using var doc = OutsideText.ParseJson(File.ReadAllBytes(meta));
            var root = doc.RootElement;
            long ticks = root.GetProperty("playedTicks").GetInt64();
            string description = root.GetProperty("description").GetString() ?? "";
            long modified = root.GetProperty("modifiedTicks").GetInt64();
            return new CloudSaveMetadata(TimeSpan.FromTicks(ticks), description, new DateTime(modified, DateTimeKind.Utc));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentOutOfRangeException)
        {
            throw new IOException("cloud metadata of " + name + " is unreadable: " + e.Message, e);
        }
    }

    public byte[]? Read(string name)
    {
        string data = DataPath(name);
        return File.Exists(data) ? File.ReadAllBytes(data) : null;
    }

    public CloudSaveMetadata Commit(string name, byte[] data, TimeSpan totalTimePlayed, string description)
    {
        Directory.CreateDirectory(Folder);
        AtomicFile.WriteAllBytes(DataPath(name), data);
        var result = new CloudSaveMetadata(totalTimePlayed, description, WallClock.UtcNow);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("playedTicks", totalTimePlayed.Ticks);
            w.WriteString("description", description);
            w.WriteNumber("modifiedTicks", result.LastModifiedUtc.Ticks);
            w.WriteString("modified", result.LastModifiedUtc.ToString("o", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(MetaPath(name), buffer.ToArray());
        return result;
    }

    private string DataPath(string name) => Path.Combine(Folder, CheckedName(name));

    private string MetaPath(string name) => Path.Combine(Folder, CheckedName(name) + MetaSuffix);

    // Saved-game names are the game's own constants; refuse anything that could leave the folder.
    private static string CheckedName(string name)
    {
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or "..")
            throw new ArgumentException("not a saved-game name: " + name, nameof(name));
        return name;
    }
}

/// <summary>The game services the game reaches; the desktop folder unless a host or a test installs another.</summary>
public static class GameServices
{
    private static IGameServicesCloud? _cloud;

    static GameServices() => EngineStatics.Register(Reset);

    public static IGameServicesCloud Cloud
    {
        get => _cloud ??= new LocalCloudFolder();
        set => _cloud = value;
    }

    public static void Reset() => _cloud = null;
}
