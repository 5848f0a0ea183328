namespace Zelvan.Game.Core.Items;

/// <summary>The running simulation mode; each mode's scene controller sets it when its scene is created.</summary>
public static class GameInfo
{
    public static SimulationMode CURRENT_SIM = SimulationMode.Primary;

    public static void Reset() => CURRENT_SIM = SimulationMode.Primary;
}

/// <summary>
/// Which mode's scene controller is live. The side-mode and event controllers plug their "is my
/// static instance live" test in here when they exist; until then every side mode reads as not running.
/// A destroyed engine object must answer false from its hook.
/// </summary>
public static class ModeState
{
    /// <summary>True while the Beyond's controller instance is live.</summary>
    public static Func<bool>? IsBeyondLive;

    /// <summary>True while the dinosaur valley's controller instance is live.</summary>
    public static Func<bool>? IsDinoLive;

    /// <summary>True while an event scene's controller instance is live.</summary>
    public static Func<bool>? IsEventLive;

    /// <summary>True while the running event scene has not loaded its content yet (state NOT_LOADED).</summary>
    public static Func<bool>? IsEventNotLoaded;

    public static bool BeyondRuns => IsBeyondLive?.Invoke() == true;
    public static bool DinoRuns => IsDinoLive?.Invoke() == true;
    public static bool EventRuns => IsEventLive?.Invoke() == true;

    /// <summary>An event scene runs but its content is not loaded: the economy's per-frame and fixed-step work pauses.</summary>
    public static bool EventNotLoaded => EventRuns && IsEventNotLoaded?.Invoke() == true;

    public static void Reset()
    {
        IsBeyondLive = null;
        IsDinoLive = null;
        IsEventLive = null;
        IsEventNotLoaded = null;
    }
}
