using System.Net;
using Zelvan.Engine;

namespace Zelvan.Game.Platform;

/// <summary>
/// The one stage address of the game's backend (REST routes and both live sockets), first that is set: the host's
/// "--backend" flag, the variable ZELVAN_BACKEND, "backend.json" in the data folder ({"backend": "..."}). Plain
/// http (and ws) only to a loopback host; any other host must be https (and wss) with the platform's own
/// certificate checks. None set, or one refused: the backend is off and every request fails at once.
/// </summary>
public sealed class BackendSettings
{
    public const string FileName = "backend.json";
    public const string Variable = "ZELVAN_BACKEND";
    public const string ClickSocketPath = "click-socket";
    public const string VoteSocketPath = "vote-socket";

    /// <summary>The host's "--backend" value, set before the game first asks for the settings.</summary>
    public static string? CommandLine;

    private BackendSettings(Uri? stage) => Stage = stage;

    public static readonly BackendSettings Off = new(null);

    /// <summary>The stage address, ending in "/"; none when the backend is off.</summary>
    public Uri? Stage { get; }

    public bool IsSet => Stage != null;

    /// <summary>The REST base every route is appended to; empty when off.</summary>
    public string RestBase => Stage?.AbsoluteUri ?? "";

    public Uri? ClickSocket => SocketOf(ClickSocketPath);

    public Uri? VoteSocket => SocketOf(VoteSocketPath);

    private Uri? SocketOf(string path)
    {
        if (Stage == null) return null;
        var b = new UriBuilder(new Uri(Stage, path)) { Scheme = Stage.Scheme == Uri.UriSchemeHttps ? "wss" : "ws" };
        return b.Uri;
    }

    public static BackendSettings Load() =>
        Load(CommandLine, Environment.GetEnvironmentVariable, DataPaths.DataFile(FileName));

    public static BackendSettings Load(string? commandLine, Func<string, string?> environment, string? filePath)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return From(commandLine, "--backend");
        string? fromEnv = environment(Variable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return From(fromEnv, "the variable " + Variable);
        var file = SettingsFile.ReadStrings(filePath, "BackendSettings", "the game plays offline");
        if (file.TryGetValue("backend", out string? fromFile) && !string.IsNullOrWhiteSpace(fromFile))
            return From(fromFile, FileName + " \"backend\"");
        Log.Info("[BackendSettings] no backend address set; online features are off");
        return Off;
    }

    /// <summary>Checks one address; a refused one is logged with where it came from, and the backend is off.</summary>
    public static BackendSettings From(string text, string source)
    {
        if (TryParse(text.Trim(), out Uri? stage, out string why))
        {
            Log.Info("[BackendSettings] backend " + stage!.GetLeftPart(UriPartial.Path) + " from " + source);
            return new BackendSettings(stage);
        }
        Log.Warn("[BackendSettings] the backend address from " + source + " is refused (" + why + "); online features are off");
        return Off;
    }

    public static bool TryParse(string text, out Uri? stage, out string why)
    {
        stage = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri)) { why = "not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) { why = "not http or https"; return false; }
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri)) { why = "plain http only to this machine; use https"; return false; }
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0) { why = "it carries a user, a query or a fragment"; return false; }
        string path = uri.AbsolutePath.EndsWith('/') ? uri.AbsolutePath : uri.AbsolutePath + "/";
        stage = new UriBuilder(uri) { Path = path }.Uri;
        why = "";
        return true;
    }

    /// <summary>True for "localhost" and loopback addresses (127.0.0.0/8, ::1).</summary>
    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out IPAddress? ip) && IPAddress.IsLoopback(ip));

    /// <summary>Whether an address may be reached without TLS: only on this machine.</summary>
    public static bool PlainAllowed(Uri uri) =>
        uri.Scheme is "https" or "wss" || ((uri.Scheme is "http" or "ws") && IsLoopback(uri));
}
