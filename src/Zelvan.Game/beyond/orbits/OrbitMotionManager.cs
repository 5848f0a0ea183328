/*
 * Holds the settings that OrbitMotion and EllipseRenderer consult for culling, rebuild limits and
 * sample counts. The static getters read the live instance and use a fixed fallback when there is
 * none; they do not create one, only Instance does. Some fallbacks differ from the field defaults,
 * so behaviour can change once a manager exists: job style goes from off to on, and the segment
 * multiplier from 1 to 0.5.
 */
using Zelvan.Engine;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>The switches that tune how often trails rebuild and draw; created on first use.</summary>
public sealed class OrbitMotionManager : Component
{
    public bool bNewCullingMethod = true;
    public bool bUseJobStyle = true;
    public bool bUseActualJobs;
    public bool bUseCachingStyle;
    public bool verbose;
    public bool bRegenLimiterHack;
    public bool bHack_DisableAllTrails;
    public bool bHack_RegenLimitedRate;
    public bool bHack_RegenUsePlanetPosFallback;
    public int hack_RegenLimitNumBuckets = 4;
    public bool bHack_LowFreqDrawing;
    public int hack_lowFreqBuckets = 8;
    public bool hack_enableMultSegments = true;
    public float hack_multSegments = 0.5f;
    public bool hack_enableTrailCullFraction;
    public int maxWorkPerFrame = 1000;
    public int workDoneThisFrame;
    public bool bCleanupNeeded;
    public readonly List<OrbitMotion> orbitMotionTasks = new();
    public Transform? tSunBase;

    public static OrbitMotionManager? instance;
    public static GameObject? s_goHolder;

    public static OrbitMotionManager Instance
    {
        get
        {
            // A destroyed manager is replaced by a fresh one with default settings, so values
            // tuned on the old one are lost.
            if (instance != null && !instance.IsDestroyed) return instance;
            s_goHolder = new GameObject("OrbitMotionManager_runtime");
            instance = s_goHolder.AddComponent<OrbitMotionManager>();
            return instance;
        }
    }

    private static OrbitMotionManager? Live => instance != null && !instance.IsDestroyed ? instance : null;

    public override void OnEnable()
    {
        // The first live manager keeps the role; a second one does not displace it.
        if (Live == null) instance = this;
    }

    public override void OnDestroy()
    {
        // Only the current instance clears the reference, so destroying a spare manager leaves the
        // active one in place.
        if (instance == this) instance = null;
    }

    public static bool GetUseNewCullingMethod() => Live?.bNewCullingMethod ?? true;
    public static bool GetUseJobStyle() => Live?.bUseJobStyle ?? false;
    public static bool GetUseActualJobs() => Live?.bUseActualJobs ?? false;
    public static bool GetUseCachingStyle() => Live?.bUseCachingStyle ?? false;
    public static bool GetHack_RegenLimiter() => Live?.bRegenLimiterHack ?? false;
    public static bool GetHack_DisableAllTrails() => Live?.bHack_DisableAllTrails ?? false;
    public static bool GetHack_RegenLimitedRate() => Live?.bHack_RegenLimitedRate ?? false;
    public static bool GetHack_RegenUsePlanetPosFallback() => Live?.bHack_RegenUsePlanetPosFallback ?? false;
    public static bool GetHack_LowFreqDrawing() => Live?.bHack_LowFreqDrawing ?? false;
    public static bool GetDebug_IsVerbose() => Live?.verbose ?? false;
    /// <summary>
    /// One bucket means that no frame is skipped.
    /// </summary>
    public static int GetHack_RegenLimitedRate_NumBuckets() => Live?.hack_RegenLimitNumBuckets ?? 1;
    public static int GetHack_LowFreqBuckets_NumBuckets() => Live?.hack_lowFreqBuckets ?? 1;
    public static float GetHack_MultSegments() => Live is { hack_enableMultSegments: true } m ? m.hack_multSegments : 1f;
    public static bool GetHack_EnableTrailCullFraction() => Live?.hack_enableTrailCullFraction ?? false;

    private static int Clamp(int v, int lo, int hi) => v < lo ? lo : v > hi ? hi : v;

    /// <summary>
    /// Adds one after truncating, then keeps the result between 3 and the input: 128 at 0.5 gives
    /// 65, 128 at 1 stays 128, and 3 at 0.5 gives 2, raised to 3.
    /// </summary>
    public static int Hack_SolveMultSegments(int segments) => Clamp((int)(GetHack_MultSegments() * segments) + 1, 3, segments);

    /// <summary>
    /// With culling on, 65 segments and a fraction of 0.5 give 33; with it off, the whole ring is
    /// solved.
    /// </summary>
    public static int Hack_SolveCullSegments(int segments, float fraction) =>
        GetHack_EnableTrailCullFraction() ? Clamp((int)(segments * fraction) + 1, 3, segments) : segments;

    public Transform? GetSunBase()
    {
        // While no body of that name has registered, the result is null and the search is repeated
        // on the next call.
        if (tSunBase == null || tSunBase.IsDestroyed) tSunBase = OrbitBindings.LookupNamedSolarTransform("s_sol");
        return tSunBase;
    }

    public void AddMotionTask(OrbitMotion motion) => orbitMotionTasks.Add(motion);

    public void RemoveMotionTask(OrbitMotion motion)
    {
        orbitMotionTasks.Remove(motion);
        bCleanupNeeded = true;
    }

    internal static void ResetStatics()
    {
        // Drops the references without destroying the holder object; the next manager to be
        // enabled, or the next use of Instance, takes over.
        instance = null;
        s_goHolder = null;
    }
}
