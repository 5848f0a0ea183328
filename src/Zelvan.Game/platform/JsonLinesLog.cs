using System.Buffers;
using System.Text.Json;
using Zelvan.Engine;

namespace Zelvan.Game.Platform;

/// <summary>
/// An append-only file of JSON objects, one a line, each stamped with the wall-clock time. The desktop
/// analytics and attribution stand-ins share one such file. A failed write is logged once and dropped;
/// the game never stops for its analytics.
/// </summary>
public sealed class JsonLinesLog
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly object _gate = new();
    private bool _failing;
    // Kept between lines: an event sent on every purchase of a held buy button makes no garbage.
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private Utf8JsonWriter? _writer;
    private FileStream? _file;

    public JsonLinesLog(string path) => Path = path;

    public string Path { get; }

    /// <summary>Appends one line: {"time":..., "kind": kind, ...body}.</summary>
    public void Append(string kind, Action<Utf8JsonWriter> writeBody) =>
        Append(kind, writeBody, static (w, body) => body(w));

    /// <summary>
    /// <see cref="Append(string, Action{Utf8JsonWriter})"/> with the body's state passed in, so a static
    /// writer needs no closure.
    /// </summary>
    public void Append<TState>(string kind, TState state, Action<Utf8JsonWriter, TState> writeBody)
    {
        lock (_gate)
        {
            _buffer.ResetWrittenCount();
            Utf8JsonWriter w = _writer ??= new Utf8JsonWriter(_buffer);
            w.Reset(_buffer);
            w.WriteStartObject();
            Span<char> time = stackalloc char[32];
            WallClock.UtcNow.TryFormat(time, out int n, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
            w.WriteString("time", time[..n]);
            w.WriteString("kind", kind);
            writeBody(w, state);
            w.WriteEndObject();
            w.Flush();
            _buffer.GetSpan(1)[0] = (byte)'\n';
            _buffer.Advance(1);
            try
            {
                FileStream file = _file ??= Open();
                file.Write(_buffer.WrittenSpan);
                file.Flush();
                if (_failing) Log.Info("[JsonLinesLog] writing " + Path + " again");
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Opened again at the next line: the folder may come back.
                _file?.Dispose();
                _file = null;
                if (!_failing) Log.Error("[JsonLinesLog] cannot write " + Path + " (" + e.Message + "); lines are dropped until it works again");
                _failing = true;
            }
        }
    }

    private FileStream Open()
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>Closes the file; a later line opens it again.</summary>
    public void Close()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
