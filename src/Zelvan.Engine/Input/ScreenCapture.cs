namespace Zelvan.Engine;

/// <summary>A picture of the screen asked for; it completes once the host has drawn a frame and written it.</summary>
public sealed class CaptureRequest : WaitInstruction
{
    internal CaptureRequest(string path) => Path = path;

    public string Path { get; }
    public bool IsDone { get; internal set; }
    public bool Succeeded { get; internal set; }

    /// <summary>Routines that yield the request wait until it is done.</summary>
    public override bool KeepWaiting => !IsDone;
}

/// <summary>
/// Screen captures. The game asks with <see cref="Request"/>; after the host has drawn the frame it serves
/// what is pending with <see cref="ServePending"/>, writing a 24-bit PNG per request. Without a host nothing
/// serves them and they stay pending.
/// </summary>
public static class ScreenCapture
{
    private static readonly List<CaptureRequest> Pending = new();

    public static int PendingCount => Pending.Count;

    public static CaptureRequest Request(string path)
    {
        var r = new CaptureRequest(path);
        Pending.Add(r);
        return r;
    }

    /// <summary>Writes every pending request with <paramref name="write"/> (path → success); a throw counts as failure.</summary>
    public static void ServePending(Func<string, bool> write)
    {
        if (Pending.Count == 0) return;
        var batch = Pending.ToArray();
        Pending.Clear();
        foreach (var r in batch)
        {
            bool ok;
            try { ok = write(r.Path); }
            catch (Exception e)
            {
                Log.Exception(e, $"[ScreenCapture] writing {r.Path}");
                ok = false;
            }
            r.Succeeded = ok;
            r.IsDone = true;
        }
    }

    public static void Reset() => Pending.Clear();
}

/// <summary>The platform's share sheet: hands one file to the player's other apps.</summary>
public interface IShareSheet
{
    /// <summary>Shares the file; answers where it went, for the player to be told, or null when it went nowhere.</summary>
    string? Share(string path);
}

/// <summary>The share sheet in use; without a platform one, sharing only logs that it is not available.</summary>
public static class ShareSheet
{
    private static IShareSheet? _current;

    public static IShareSheet Current
    {
        get => _current ??= new NoShareSheet();
        set => _current = value;
    }

    public static void Reset() => _current = null;

    private sealed class NoShareSheet : IShareSheet
    {
        public string? Share(string path)
        {
            Log.Warn("[ShareSheet] no share sheet on this platform; kept " + path);
            return null;
        }
    }
}
