using System.Text;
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

    public JsonLinesLog(string path) => Path = path;

    public string Path { get; }

    /// <summary>Appends one line: {"time":..., "kind": kind, ...body}.</summary>
    public void Append(string kind, Action<Utf8JsonWriter> writeBody)
    {
        string line;
        using (var ms = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteString("time", WallClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("kind", kind);
                writeBody(w);
                w.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(ms.ToArray());
        }
        lock (_gate)
        {
            try
            {
                var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.AppendAllText(Path, line + "\n", Encoding.UTF8);
                if (_failing) Log.Info("[JsonLinesLog] writing " + Path + " again");
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failing) Log.Error("[JsonLinesLog] cannot write " + Path + " (" + e.Message + "); lines are dropped until it works again");
                _failing = true;
            }
        }
    }
}
