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

    // ---- what the valley's controller caches when its scene is created ----

    /// <summary>The valley's epic discount card ("d_feathers").</summary>
    public static ItemInfo? feathersCard;
    /// <summary>The rare discount cards of the three periods ("d_triassic", "d_jurassic", "d_cretaceous").</summary>
    public static ItemInfo? triassicCard;
    public static ItemInfo? jurassicCard;
    public static ItemInfo? cretaceousCard;

    // ---- what the Beyond's controller caches ----

    /// <summary>
    /// The reward items of the Beyond's dispatch tree nodes, in tree order; each names the item it
    /// discounts in its first effect and counts its wins in owned.
    /// </summary>
    public static IReadOnlyList<ItemInfo>? beyondDispatchRewards;

    public static ItemInfo? constellationAries;
    public static ItemInfo? constellationCancer;
    public static ItemInfo? constellationLibra;
    public static ItemInfo? constellationCapricorn;
    public static ItemInfo? constellationTaurus;
    public static ItemInfo? constellationLeo;
    public static ItemInfo? constellationVirgo;
    public static ItemInfo? constellationSagittarius;
    public static ItemInfo? constellationAquarius;
    public static ItemInfo? constellationGemini;
    public static ItemInfo? constellationScorpio;
    public static ItemInfo? constellationPisces;

    /// <summary>A constellation is finished when entry 2 of its levels is above 0.</summary>
    public static bool IsConstellationFinished(ItemInfo? info) =>
        info != null && info.levels.Length > 2 && info.levels[2] > 0;

    public static void Reset()
    {
        IsBeyondLive = null;
        IsDinoLive = null;
        IsEventLive = null;
        IsEventNotLoaded = null;
        feathersCard = triassicCard = jurassicCard = cretaceousCard = null;
        beyondDispatchRewards = null;
        constellationAries = constellationCancer = constellationLibra = constellationCapricorn = null;
        constellationTaurus = constellationLeo = constellationVirgo = constellationSagittarius = null;
        constellationAquarius = constellationGemini = constellationScorpio = constellationPisces = null;
    }
}
