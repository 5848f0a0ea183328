using Zelvan.Engine;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Online;

/// <summary>Whether the game can reach its backend, as the menus show it.</summary>
public enum OnlineState
{
    /// <summary>No backend address is set: the game plays offline.</summary>
    Off = 0,
    /// <summary>Set, and nothing has answered yet.</summary>
    Unknown = 1,
    /// <summary>The last request reached the server.</summary>
    Online = 2,
    /// <summary>The last request could not reach the server.</summary>
    Unreachable = 3,
}

/// <summary>The backend's reachability, from the outcome of the latest request.</summary>
public static class OnlineStatus
{
    private static OnlineState? s_state;

    public static event Action<OnlineState>? Changed;

    public static OnlineState State => s_state ?? (PlatformServices.Backend.IsSet ? OnlineState.Unknown : OnlineState.Off);

    /// <summary>Any answer of the server (an error status too) means it is there; only a connection error means it is not.</summary>
    public static void Report(RequestResult result)
    {
        OnlineState next = !PlatformServices.Backend.IsSet ? OnlineState.Off
            : result == RequestResult.ConnectionError ? OnlineState.Unreachable
            : OnlineState.Online;
        if (s_state == next) return;
        s_state = next;
        Log.Info("[OnlineStatus] " + next);
        Changed?.Invoke(next);
    }

    /// <summary>The term the pause menu shows for a state.</summary>
    public static string TermOf(OnlineState state) => state switch
    {
        OnlineState.Online => "w_online_on",
        OnlineState.Unreachable => "w_online_unreachable",
        OnlineState.Unknown => "w_online_connecting",
        _ => "w_online_off",
    };

    internal static void ResetStatics()
    {
        s_state = null;
        Changed = null;
    }
}
