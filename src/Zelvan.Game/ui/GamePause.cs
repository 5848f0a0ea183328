using Zelvan.Engine;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.UI;

/// <summary>
/// The game's pause, counted: pausing panels, dialogs and ads each hold a reference, and game time runs
/// again only when the last one is given back. So closing one panel never restarts time while another
/// pausing panel or an ad is still showing.
/// </summary>
public static class GamePause
{
    private static readonly RefCountedLock pauseLock = new();

    static GamePause() => pauseLock.LockedChanged += locked => Time.TimeScale = locked ? 0f : 1f;

    /// <summary>Stops game time until the returned promise is completed (once).</summary>
    public static IPromise Hold() => pauseLock.AddLock();

    /// <summary>At least one holder keeps game time stopped.</summary>
    public static bool IsPaused => pauseLock.IsLocked();

    /// <summary>References currently held.</summary>
    public static int Holders => pauseLock.Count;

    /// <summary>Drops every hold (scene unload, tests); holds taken before no longer count.</summary>
    public static void Reset() => pauseLock.Reset();
}
