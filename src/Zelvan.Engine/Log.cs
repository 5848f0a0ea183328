namespace Zelvan.Engine;

public enum LogLevel { Info, Warn, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Plain log lines to standard output and, once a file is set, to a log file.
/// Callers write the class name in brackets themselves: Log.Info("[SaveManager] saved").
/// Thread-safe: background work (network, file writes) may log too.
/// The file is rotated once it passes <see cref="MaxFileBytes"/>: it becomes "name.1" (replacing the one before)
/// and a fresh file starts, so the log never holds much more than twice that.
/// </summary>
public static class Log
{
    public const long DefaultMaxFileBytes = 1024 * 1024;
    public const string PreviousSuffix = ".1";
    private static readonly object Gate = new();
    private static readonly List<LogEntry> CapturedLines = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static bool _fileFailed;
    private static long _maxFileBytes = DefaultMaxFileBytes;

    /// <summary>The size past which the log file is rotated (tests set a small one).</summary>
    public static long MaxFileBytes
    {
        get { lock (Gate) return _maxFileBytes; }
        set { lock (Gate) _maxFileBytes = Math.Max(1024, value); }
    }

    /// <summary>
    /// Text from outside the program (a link address, a value read from a file) made safe for one log line:
    /// line breaks and other control characters are written as escapes, so such text cannot forge a line.
    /// </summary>
    public static string Outside(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var b = new System.Text.StringBuilder(text.Length + 8);
        b.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (NeedsEscape(c)) b.Append("\\u").Append(((int)c).ToString("x4"));
                    else b.Append(c);
                    break;
            }
        }
        return b.ToString();
    }

    // C0 and C1 controls, and the Unicode line and paragraph separators.
    private static bool NeedsEscape(char c) => c < ' ' || (c >= '\u007f' && c <= '\u009f') || c is '\u2028' or '\u2029';

    /// <summary>Write lines to standard output (on by default; tests may turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>When on, every line is kept in <see cref="Captured"/> (test hook).</summary>
    public static bool CaptureEnabled { get; set; }

    /// <summary>Lines kept while <see cref="CaptureEnabled"/> is on. Returns a snapshot.</summary>
    public static IReadOnlyList<LogEntry> Captured
    {
        get { lock (Gate) return CapturedLines.ToArray(); }
    }

    public static string? FilePath => _filePath;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warn, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null)
    {
        var text = context is null
            ? $"{exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}"
            : $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}";
        Write(LogLevel.Error, text);
    }

    /// <summary>True when any captured line at the level contains the text (test helper).</summary>
    public static bool Contains(string text, LogLevel? level = null)
    {
        lock (Gate)
        {
            foreach (var e in CapturedLines)
                if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    /// <summary>Appends lines to the file from now on. A file that cannot be opened is reported and skipped.</summary>
    public static void SetFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (File.Exists(path) && new FileInfo(path).Length >= _maxFileBytes) MovePrevious(path);
                _file = OpenAppend(path);
                _filePath = path;
                _fileFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                _filePath = null;
                ConsoleLine($"WARN  [Log] cannot open log file {path}: {e.Message}");
            }
        }
    }

    private static StreamWriter OpenAppend(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    private static void MovePrevious(string path) => File.Move(path, path + PreviousSuffix, overwrite: true);

    // The file has passed its size: it becomes the previous file and a fresh one starts. Failing that, it keeps growing.
    private static void RotateLocked()
    {
        var path = _filePath;
        if (path is null || _file is null) return;
        try
        {
            _file.Dispose();
            _file = null;
            MovePrevious(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLine($"WARN  [Log] could not rotate the log file {path}: {e.Message}");
        }
        try
        {
            _file = OpenAppend(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            _filePath = null;
            _fileFailed = true;
            ConsoleLine($"WARN  [Log] cannot open log file {path} again after rotating it: {e.Message}; logging to standard output only");
        }
    }

    /// <summary>Logs into an already open stream (tests give one that fails like a full disk).</summary>
    internal static void SetStream(Stream stream, string name)
    {
        lock (Gate)
        {
            CloseFileLocked();
            _file = new StreamWriter(stream) { AutoFlush = true };
            _filePath = name;
            _fileFailed = false;
        }
    }

    /// <summary>The log file failed (a full disk, a removed folder) and lines go to standard output only.</summary>
    public static bool FileFailed
    {
        get { lock (Gate) return _fileFailed; }
    }

    /// <summary>Opens "zelvan.log" in the data folder.</summary>
    public static void UseDataFolder() => SetFile(Path.Combine(DataPaths.DataDir, "zelvan.log"));

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    public static void Reset()
    {
        lock (Gate)
        {
            CapturedLines.Clear();
            CaptureEnabled = false;
            ToConsole = true;
            CloseFileLocked();
            _fileFailed = false;
            _maxFileBytes = DefaultMaxFileBytes;
        }
    }

    /// <summary>Clears captured lines but keeps capture on.</summary>
    public static void ClearCaptured()
    {
        lock (Gate) CapturedLines.Clear();
    }

    private static void CloseFileLocked()
    {
        var file = _file;
        _file = null;
        _filePath = null;
        if (file is null) return;
        // Closing flushes what is buffered, and on a full disk that fails again; the file is gone either way.
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    private static void ConsoleLine(string line)
    {
        if (!ToConsole) return;
        // A closed or broken standard output must not take the game down either.
        try { Console.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            var tag = level switch { LogLevel.Info => "INFO ", LogLevel.Warn => "WARN ", _ => "ERROR" };
            ConsoleLine($"{tag} {message}");
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine($"{WallClock.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {tag} {message}");
                    if (_file.BaseStream is FileStream fs && fs.Position >= _maxFileBytes) RotateLocked();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    var path = _filePath;
                    CloseFileLocked();
                    _fileFailed = true;
                    ConsoleLine($"WARN  [Log] writing the log file {path} failed ({e.Message}); logging to standard output only");
                }
            }
            if (CaptureEnabled) CapturedLines.Add(new LogEntry(level, message));
        }
    }
}
