namespace Zelvan.Server;

/// <summary>
/// The data folder holds e-mails, password hashes, codes, tokens and saves: the folders are the owner's alone
/// (0700) and every file in them (0600), set after creation so that no umask loosens them, and tightened again on
/// every start for a folder an older server left open.
/// </summary>
internal static class DataFolder
{
    public const UnixFileMode PrivateDir = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void CreatePrivateDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Directory.CreateDirectory(path, PrivateDir);
        File.SetUnixFileMode(path, PrivateDir);
    }

    /// <summary>Creates the file empty and private when it is missing; tightens it when it is there.</summary>
    public static void CreatePrivateFile(string path)
    {
        if (!File.Exists(path))
            using (new FileStream(path, PrivateOptions(FileMode.CreateNew))) { }
        Tighten(path);
    }

    /// <summary>Every folder 0700 and every file 0600 below the root, the root included.</summary>
    public static void TightenTree(string root)
    {
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(root, PrivateDir);
        foreach (string dir in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(dir, PrivateDir);
        foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            Tighten(file);
    }

    public static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        if (File.GetUnixFileMode(path) != PrivateFile) File.SetUnixFileMode(path, PrivateFile);
    }

    /// <summary>Options of a new private file for writing (the mode is set again on the handle, past the umask).</summary>
    public static FileStreamOptions PrivateOptions(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFile;
        return options;
    }

    /// <summary>A new private file at a name no other writer uses.</summary>
    public static FileStream CreateTemp(string nextTo)
    {
        var fs = new FileStream(nextTo + "." + Passwords.NewSecret(9) + ".tmp", PrivateOptions(FileMode.CreateNew));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fs.SafeFileHandle, PrivateFile);
        return fs;
    }

    /// <summary>Temp file (its own name), flush, rename: a crash never leaves half a file, two writers never share one.</summary>
    public static void AtomicWrite(string path, ReadOnlySpan<byte> bytes)
    {
        string temp;
        using (FileStream fs = CreateTemp(path))
        {
            temp = fs.Name;
            try
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            catch
            {
                fs.Dispose();
                TryDelete(temp);
                throw;
            }
        }
        try { File.Move(temp, path, overwrite: true); }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    // What CreateTemp names a file: the target's name, a dot, twelve URL-safe characters, ".tmp".
    private static readonly System.Text.RegularExpressions.Regex s_temp = new(@"\.[A-Za-z0-9_-]{12}\.tmp$");

    /// <summary>
    /// Removes the temp files a killed server left in the folder (an upload cut off, a write never renamed); only
    /// this server writes there, and nothing is mid-write before it starts. Answers how many went.
    /// </summary>
    public static int ClearStaleTemps(string dir)
    {
        int removed = 0;
        if (!Directory.Exists(dir)) return 0;
        foreach (string file in Directory.EnumerateFiles(dir, "*.tmp"))
        {
            if (!s_temp.IsMatch(Path.GetFileName(file))) continue;
            TryDelete(file);
            if (!File.Exists(file)) removed++;
        }
        return removed;
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
