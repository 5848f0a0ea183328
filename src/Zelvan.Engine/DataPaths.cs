namespace Zelvan.Engine;

/// <summary>
/// Where the game keeps per-user data and where shipped content lives. Data folder, first that applies:
/// <see cref="Override"/> (the host's --data-dir), the ZELVAN_DATA_DIR variable, then the platform's
/// per-user folder (XDG data home/zelvan on Linux). Content is found next to the executable.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "ZELVAN_DATA_DIR";
    private static string? _override;
    private static string? _resolved;

    /// <summary>The data folder (created on first use).</summary>
    public static string DataDir
    {
        get
        {
            if (_resolved is not null) return _resolved;
            var dir = _override ?? Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (string.IsNullOrWhiteSpace(dir)) dir = PlatformDefault();
            dir = Path.GetFullPath(dir);
            try { Directory.CreateDirectory(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[DataPaths] cannot create data folder {dir}: {e.Message}");
            }
            _resolved = dir;
            return dir;
        }
    }

    /// <summary>Folder of shipped content files ("content" next to the executable).</summary>
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A file in the data folder.</summary>
    public static string DataFile(string name) => Path.Combine(DataDir, name);

    /// <summary>Uses this folder from now on (null returns to the default).</summary>
    public static void Override(string? dir)
    {
        _override = string.IsNullOrWhiteSpace(dir) ? null : dir;
        _resolved = null;
    }

    public static bool IsOverridden => _override is not null;

    private static string PlatformDefault()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Zelvan");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Zelvan");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg)) xdg = Path.Combine(home, ".local", "share");
        return Path.Combine(xdg, "zelvan");
    }

    public static void Reset()
    {
        _override = null;
        _resolved = null;
    }
}

/// <summary>Writes files so a crash mid-write never leaves a half-written file: temp file, flush, rename.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <param name="flushToDisk">
    /// Wait until the bytes are on the disk before the rename (a power cut then never leaves an empty file). A kill
    /// of the process is safe either way; a copy that has a sound twin may skip the wait.
    /// </param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        WriteAllBytes(path, TempPathOf(path), bytes, flushToDisk);
    }

    /// <summary>The temporary file a write of <paramref name="path"/> goes through before its rename.</summary>
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>
    /// The same safe write through a temporary path the caller keeps (<see cref="TempPathOf"/>), for files written
    /// often: the folder is made only when it is missing.
    /// </summary>
    public static void WriteAllBytes(string path, string temp, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        try
        {
            SafeFileHandleWrite(temp, bytes, flushToDisk);
        }
        catch (DirectoryNotFoundException)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(dir)) throw;
            Directory.CreateDirectory(dir);
            SafeFileHandleWrite(temp, bytes, flushToDisk);
        }
        try
        {
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // The old file stays as it was; a half-written temp file must not linger beside it.
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    private static void SafeFileHandleWrite(string temp, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        try
        {
            using var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            RandomAccess.Write(handle, bytes, 0);
            if (flushToDisk) RandomAccess.FlushToDisk(handle);
        }
        catch (Exception e) when (e is not DirectoryNotFoundException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}

/// <summary>
/// Reading text that came from outside the program (preference, config and service files): invalid UTF-8
/// and lone surrogate escapes count as damage like any parse error, and a damaged file is kept aside.
/// </summary>
public static class OutsideText
{
    public const string CorruptSuffix = ".corrupt";

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Parses JSON bytes, allowing a leading byte-order mark. Throws <see cref="System.Text.Json.JsonException"/>
    /// for any damage, invalid UTF-8 included.
    /// </summary>
    public static System.Text.Json.JsonDocument ParseJson(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try { StrictUtf8.GetCharCount(bytes.Span); }
        catch (System.Text.DecoderFallbackException e) { throw new System.Text.Json.JsonException("not valid UTF-8: " + e.Message, e); }
        return System.Text.Json.JsonDocument.Parse(bytes);
    }

    /// <summary>
    /// True for the errors that mean "the content is damaged" while reading parsed JSON: parse errors, and the
    /// InvalidOperationException a text with a lone surrogate escape ("\ud800") raises when it is read.
    /// </summary>
    public static bool IsDamage(Exception e) =>
        e is System.Text.Json.JsonException or InvalidOperationException or System.Text.DecoderFallbackException or FormatException;

    /// <summary>Copies a damaged file to "name.corrupt" (replacing an older copy), with a log line naming both.</summary>
    public static bool KeepAside(string path, string logTag)
    {
        try
        {
            File.Copy(path, path + CorruptSuffix, overwrite: true);
            Log.Warn($"{logTag} kept the damaged file {path} as {path + CorruptSuffix}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{logTag} could not keep a copy of the damaged file {path}: {e.Message}");
            return false;
        }
    }
}
