using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Zelvan.Engine;

namespace Zelvan.Game.Platform;

/// <summary>What the platform keeps beside a cloud saved game: its play time, description and last change.</summary>
public sealed record CloudSaveMetadata(TimeSpan TotalTimePlayed, string Description, DateTime LastModifiedUtc);

/// <summary>The answer of a saved-game request; only <see cref="Success"/> counts.</summary>
public enum CloudRequestStatus
{
    Success = 1,
    TimeoutError = -1,
    InternalError = -2,
    AuthenticationError = -3,
    BadInputError = -4,
}

/// <summary>The answer of a sign-in; only <see cref="Success"/> counts.</summary>
public enum SignInStatus
{
    Success = 0,
    UiSignInRequired,
    DeveloperError,
    NetworkError,
    InternalError,
    Canceled,
    AlreadyInProgress,
    Failed,
    NotAuthenticated,
}

/// <summary>How far a sign-in may show the platform's own screens.</summary>
public enum SignInInteractivity
{
    CanPromptOnce = 0,
    CanPromptAlways = 1,
}

/// <summary>A saved-game request that did not succeed, with the platform's status.</summary>
public sealed class CloudRequestException : IOException
{
    public CloudRequestException(CloudRequestStatus status, string message, Exception? inner = null)
        : base(message, inner) => Status = status;

    public CloudRequestStatus Status { get; }

    /// <summary>The status of any failure a saved-game request threw.</summary>
    public static CloudRequestStatus StatusOf(Exception e) => e switch
    {
        CloudRequestException c => c.Status,
        ArgumentException => CloudRequestStatus.BadInputError,
        _ => CloudRequestStatus.InternalError,
    };
}

/// <summary>
/// The platform game services, as the game uses them: sign-in and the local player, and one saved game by name
/// that is opened (made when missing), read, committed with the played time and a description, and deleted.
/// Every call runs on the main thread; a failed saved-game request throws an <see cref="IOException"/>
/// (a <see cref="CloudRequestException"/> when the platform gave a status).
/// </summary>
public interface IGameServicesCloud
{
    /// <summary>A player is signed in; nothing reaches the cloud otherwise.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Signs the local player in; the platform may show its own screens.</summary>
    SignInStatus Authenticate(SignInInteractivity interactivity);

    void SignOut();

    /// <summary>The signed-in player's name, id and picture (a sprite path); null when missing or signed out.</summary>
    string? UserName { get; }
    string? UserId { get; }
    string? UserImage { get; }

    /// <summary>The saved game's metadata; a saved game that does not exist yet answers zero play time.</summary>
    CloudSaveMetadata Open(string name);

    /// <summary>The saved game's bytes, or null when it holds none yet.</summary>
    byte[]? Read(string name);

    /// <summary>Replaces the saved game's bytes and metadata; answers the new metadata.</summary>
    CloudSaveMetadata Commit(string name, byte[] data, TimeSpan totalTimePlayed, string description);

    /// <summary>Removes the saved game (nothing when there is none).</summary>
    void Delete(string name);
}

/// <summary>
/// The desktop's game services: a "cloud" folder (in the data folder unless pointed elsewhere, so two profiles can
/// share one) and a local player who signs in at once. Each saved game is a file of its bytes and a JSON file of
/// its metadata beside it, both written atomically (bytes first), so a crash never leaves metadata that speaks of
/// bytes that are not there. The player's id is kept in the folder, so every profile sharing it is the same player.
/// </summary>
public sealed class LocalCloudFolder : IGameServicesCloud
{
    public const string FolderName = "cloud";
    public const string EnvironmentVariable = "ZELVAN_CLOUD_DIR";
    public const string PlayerImage = "sprites/ui/local_player";
    private const string MetaSuffix = ".meta.json";
    private const string PlayerFile = "player.id";

    private static string? s_folderOverride;
    private bool _signedIn;
    private string? _userId;

    static LocalCloudFolder() => EngineStatics.Register(() => s_folderOverride = null);

    public LocalCloudFolder() : this(DefaultFolder()) { }

    public LocalCloudFolder(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>Points every new cloud folder at this folder (the host's --cloud-dir); null returns to the default.</summary>
    public static void OverrideFolder(string? folder) =>
        s_folderOverride = string.IsNullOrWhiteSpace(folder) ? null : Path.GetFullPath(folder);

    /// <summary>The flag's folder, else the environment variable's, else "cloud" in the data folder.</summary>
    public static string DefaultFolder()
    {
        if (s_folderOverride != null)
            return s_folderOverride;
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
            return Path.GetFullPath(env);
        return Path.Combine(DataPaths.DataDir, FolderName);
    }

    public bool IsAuthenticated => _signedIn;

    public SignInStatus Authenticate(SignInInteractivity interactivity)
    {
        _signedIn = true;
        return SignInStatus.Success;
    }

    public void SignOut() => _signedIn = false;

    public string? UserName => _signedIn ? LocalName() : null;

    public string? UserId => _signedIn ? _userId ??= ReadOrMakePlayerId() : null;

    public string? UserImage => _signedIn ? PlayerImage : null;

    private static string LocalName()
    {
        string name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Local player" : name;
    }

    // A number of 16 digits, made once per folder.
    private string ReadOrMakePlayerId()
    {
        string path = Path.Combine(Folder, PlayerFile);
        try
        {
            if (File.Exists(path))
            {
                string text = File.ReadAllText(path).Trim();
                if (text.Length is > 0 and <= 32 && text.All(char.IsAsciiDigit))
                    return text;
                Log.Warn("[LocalCloudFolder] " + path + " does not hold a player id; making a new one");
            }
            var digits = new char[16];
            for (int i = 0; i < digits.Length; i++)
                digits[i] = (char)('0' + RandomNumberGenerator.GetInt32(i == 0 ? 1 : 0, 10));
            string id = new(digits);
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteAllText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[LocalCloudFolder] Could not keep the player id in " + path + ": " + e.Message);
            return "0";
        }
    }

    public CloudSaveMetadata Open(string name)
    {
        RequireSignedIn();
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
            if (ticks < 0)
                throw new FormatException("negative play time");
            return new CloudSaveMetadata(TimeSpan.FromTicks(ticks), description, new DateTime(modified, DateTimeKind.Utc));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentOutOfRangeException)
        {
            throw new CloudRequestException(CloudRequestStatus.InternalError, "cloud metadata of " + name + " is unreadable: " + e.Message, e);
        }
    }

    public byte[]? Read(string name)
    {
        RequireSignedIn();
        string data = DataPath(name);
        return File.Exists(data) ? File.ReadAllBytes(data) : null;
    }

    public CloudSaveMetadata Commit(string name, byte[] data, TimeSpan totalTimePlayed, string description)
    {
        RequireSignedIn();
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

    public void Delete(string name)
    {
        RequireSignedIn();
        // Metadata first: bytes without metadata open as an empty saved game.
        foreach (string path in new[] { MetaPath(name), DataPath(name) })
        {
            if (File.Exists(path))
                File.Delete(path);
        }
    }

    private void RequireSignedIn()
    {
        if (!_signedIn)
            throw new CloudRequestException(CloudRequestStatus.AuthenticationError, "no player is signed in");
    }

    private string DataPath(string name) => Path.Combine(Folder, CheckedName(name));

    private string MetaPath(string name) => Path.Combine(Folder, CheckedName(name) + MetaSuffix);

    // Saved-game names are the game's own constants; refuse anything that could leave the folder.
    private static string CheckedName(string name)
    {
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or ".." || name == PlayerFile)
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
