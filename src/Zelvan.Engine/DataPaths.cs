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

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // The old file stays as it was; a half-written temp file must not linger beside it.
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
