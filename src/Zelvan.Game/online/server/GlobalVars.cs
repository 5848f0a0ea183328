using Zelvan.Engine;

namespace Zelvan.Game.Online.Server;

/// <summary>Settings the live features share.</summary>
public static class Global
{
    public static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The click socket's address: the backend stage as ws(s), plus "click-socket"; empty while the backend is off.</summary>
    public static string websocket_url => Platform.PlatformServices.Backend.ClickSocket?.AbsoluteUri ?? "";

    /// <summary>Unix seconds now, with their fraction, by the game's wall clock.</summary>
    public static double UnixNow => (WallClock.UtcNow - epoch).TotalSeconds;
}

/// <summary>
/// The server's global variables: text values keyed by text, fetched once the start-up object asks and replaced
/// as a whole by each successful fetch. A switch is on only when its value is exactly "true".
/// </summary>
public static class GlobalVars
{
    /// <summary>The reply of "global-vars-get".</summary>
    public sealed class Data
    {
        public double dateUpdated;
        public double unixNow;
        public Dictionary<string, string>? data;
    }

    public static Dictionary<string, string> vars { get; private set; } = new(32, StringComparer.Ordinal);

    public static event Action? onGotGlobalVars;
    public static event Action<RequestResult, string>? onFailedToGetGlobalVars;

    public static void GetGlobalVars() =>
        Endpoint.StartGetRequest<Data>(OnGotGlobalVars, (result, message) => onFailedToGetGlobalVars?.Invoke(result, message), endpoint: "global-vars-get");

    public static void OnGotGlobalVars(Data? reply)
    {
        if (reply?.data != null)
        {
            // Replaced, never edited: a reader holding the old map keeps it.
            vars = new Dictionary<string, string>(reply.data, StringComparer.Ordinal);
            Log.Info("[GlobalVars] " + vars.Count + " global variables arrived");
        }
        else
        {
            Log.Warn("Server.GetGlobalVars() globalVarsData.data == null");
        }
        onGotGlobalVars?.Invoke();
    }

    /// <summary>The value of a key, empty when absent.</summary>
    public static string Get(string key) => vars.TryGetValue(key, out string? v) ? v ?? "" : "";

    /// <summary>True only when the key's value is exactly "true".</summary>
    public static bool IsOn(string key) => Get(key) is { Length: > 0 } v && v == "true";

    internal static void ResetStatics()
    {
        vars = new Dictionary<string, string>(32, StringComparer.Ordinal);
        onGotGlobalVars = null;
        onFailedToGetGlobalVars = null;
    }
}
