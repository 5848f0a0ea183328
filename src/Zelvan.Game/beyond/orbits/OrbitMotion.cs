/*
 * Drives one solar body frame by frame. Update advances the scaled time and the phase, then
 * DoUpdatePathWork places the body through SyncPosition and decides whether its trail is rebuilt,
 * nudged or left alone. The trail object is spawned in Start from lineTemplate; its
 * EllipseRenderer resamples the orbit and its BeyondLineOrbit draws it. Positions are solved in
 * the parent's frame, kept in realSolution without the floating origin, and shifted into scene
 * space only for placement. The distance fade worked out during placement also decides whether the
 * trail is shown in the next Update.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>
/// Moves one solar body: advances its simulated time by the solar clock, its phase through its path, places it,
/// fades its trail by camera distance and has the trail rebuilt.
/// </summary>
public sealed class OrbitMotion : Component, IOrbitMotion
{
    public Transform? orbitObj;
    public Transform? orbitingObject;
    public GameObject? orbitPath;
    public Prefab? lineTemplate;
    public int lineSegments = 128;
    public float lineWidth = 2f;
    public float fadeDistance = -1f;
    public Color tintColor = Color.White;
    public float trailFraction = 0.5f, trailMinAlpha, trailMaxAlpha = 1f, trailFadeStart;
    public float distNearFadeStart = 100f, distFarFadeStart = 5000f;
    public Transform? distOverideFadeTarget;
    public float distFadeMaxAlpha = 1f;
    public float distNearFadeRangeFraction = 0.5f, distNearMinAlpha;
    public float distFarFadeRangeFraction = 0.4f, distFarMinAlpha;
    /// <summary>
    /// A negative value switches the distance cutoff off.
    /// </summary>
    public float distDisableAbove = -1f;
    public float distLastFadeAlpha = 1f;
    public bool bShouldEnableTrailAtDistance = true;
    public bool invertTrailDir, disableTrail;
    public int orbMotIndex;
    public bool ignoreSpacetime;
    public bool makeScaleLookAtParent = true;
    public bool orbitActive = true;
    public float orbitPeriod = 3f;
    /// <summary>
    /// Phase in turns, not radians; without a path it keeps growing past 1 and is not wrapped.
    /// </summary>
    public float orbitProgress;
    public float elapsedTime;
    /// <summary>
    /// True until the first rebuild, which lets that one through even when the regen limiter is on.
    /// </summary>
    public bool bRegenOnce = true;
    public EllipseRenderer? er;
    public BeyondLineOrbit? blo;
    public GameObject? spawnedTrailObject;
    public IOrbitalPath? orbitalPath;
    public Vector3 realSolution;
    private OrbitBindings? bindings;
    private bool searchedBindings;
    public bool bTriggeredRegen;
    public bool bLookForLagrangePoint = true;
    public LagrangePointOverride? lagrangeOverride;
    public bool warnOnce_noTrails = true;

    public static int orbMotCounter;
    public static int s_regens;
    public static int s_regenWork;
    public static int s_lastRegens = -1;
    public static bool bHideTrailsTemporarily;

    public OrbitBindings? Bindings
    {
        get
        {
            // The flag, not the field, records the search, so a body without bindings does not
            // repeat the lookup on each access.
            if (!searchedBindings)
            {
                searchedBindings = true;
                bindings = GetComponent<OrbitBindings>();
            }
            return bindings;
        }
    }

    /// <summary>
    /// This is the transform SyncPosition moves, and also the parent of the spawned trail object.
    /// </summary>
    public Transform? ReferencePlane => Bindings?.referencePlane ?? orbitingObject;

    /// <summary>
    /// Falls back to orbitObj both when there are no bindings and when they have no frame to offer,
    /// as for a root body.
    /// </summary>
    public Transform? OrbitParent =>
        Bindings is { } b ? b.GetParentReferencePlane(false, b.whichParentReferencePlane) ?? orbitObj : orbitObj;

    public Transform? OrbitParentIgnoreReferenceSystem => Bindings?.ParentReferencePlaneIgnoringReferenceSystem;

    public void SetOrbitalPath(IOrbitalPath path, bool bRegen)
    {
        if (!ReferenceEquals(orbitalPath, path)) orbitalPath = path;
    }

    public IOrbitalPath? GetOrbitalPath() => orbitalPath;
    public void RegeneratePath() => bTriggeredRegen = true;
    public void NotifyLagrangePoint() => bLookForLagrangePoint = true;
    public float GetOrbitalU() => orbitProgress;
    public float GetUOrbitOffset() => orbitalPath?.GetUOrbitOffset() ?? 0f;
    public Vector3 GetRealSolution() => realSolution;
    public float GetLastDistanceFadeAlpha() => distLastFadeAlpha;
    public bool ShouldEnableTrail() => !disableTrail && bShouldEnableTrailAtDistance;
    public static void SetHideTrailsTemporarily(bool value) => bHideTrailsTemporarily = value;
    public static bool GetHideTrailsTemporarily() => bHideTrailsTemporarily;

    public override void Start()
    {
        // Starts at 1 and differs between bodies, which spreads rate-limited rebuilds over the
        // frames.
        orbMotIndex = ++orbMotCounter;
        Transform? plane = ReferencePlane;
        if (plane == null)
        {
            Log.Error("[OrbitMotion] OrbitMotion: NULL reference plane! OrbMotion Disabling: " + Name);
            // Stops the clock only. Update still runs, and reports the missing trail once.
            orbitActive = false;
            return;
        }
        if (spawnedTrailObject != null)
        {
            Log.Error("[OrbitMotion] WARN: already have orbitObj!: " + GameObject.Name);
            Destroy(spawnedTrailObject);
            spawnedTrailObject = null;
        }
        if (distNearFadeStart >= distFarFadeStart)
            Log.Error("[OrbitMotion] OrbitMotion: trails fade -- near/far fade starts probably reversed! near=" + distNearFadeStart + ", far="
                + distFarFadeStart + ", this=" + Name);
        // Without an override the fade follows the body itself.
        distOverideFadeTarget ??= plane;
        if (GetComponent<OrbitalSharedConfig>() is { } shared) fadeDistance = shared.fadeDistance;
        if (spawnedTrailObject == null && lineTemplate != null)
        {
            spawnedTrailObject = lineTemplate.Instantiate(plane);
            spawnedTrailObject.Name = GameObject.Name + "_OrbitalTrails";
            er = spawnedTrailObject.GetComponent<EllipseRenderer>();
            blo = spawnedTrailObject.GetComponent<BeyondLineOrbit>();
            // Queues one pass even for a body whose orbit is inactive, so that it is placed and
            // drawn once.
            bTriggeredRegen = true;
        }
    }

    public override void Update()
    {
        if (orbitActive)
        {
            float k = ignoreSpacetime ? 1f : SpaceTimeController.GetTimeModifierIncludingPerObject(this, false, null);
            float from = elapsedTime;
            elapsedTime += k * Time.DeltaTime;
            orbitProgress = SolveOrbitalU(from, elapsedTime, orbitProgress);
            orbitalPath?.HandleOrbitalU(orbitProgress);
            // A moving body queues its work again each frame; an inactive one waits for
            // RegeneratePath.
            bTriggeredRegen = true;
        }
        // Reads the distance result of the previous placement, because DoUpdatePathWork runs
        // further down. A trail therefore switches on or off one frame after the camera crosses
        // the limit.
        bool want = EnableTrailsWrapper() && !OrbitMotionManager.GetHack_DisableAllTrails();
        if (spawnedTrailObject != null)
        {
            warnOnce_noTrails = true;
            if (spawnedTrailObject.ActiveSelf != want) spawnedTrailObject.SetActive(want);
        }
        else if (warnOnce_noTrails)
        {
            warnOnce_noTrails = false;
            Log.Error("[OrbitMotion] no trail object for: " + GameObject.Name);
        }
        DoUpdatePathWork();
    }

    private float SolveOrbitalU(float from, float to, float u)
    {
        if (orbitalPath != null) return orbitalPath.SolveUAtTime(from, to, u);
        float span = to - from;
        // Without a path the phase grows linearly: 1.5 seconds of a 3 second period add 0.5. Time
        // that stands still or runs backwards leaves the phase alone, and a zero period is caught
        // before the division.
        return span <= 0f || orbitPeriod == 0f ? u : u + span / orbitPeriod;
    }

    /// <summary>Places the body at its solved point and works out its trail's distance fade; returns the scene position.</summary>
    public Vector3 SyncPosition()
    {
        bShouldEnableTrailAtDistance = true;
        distLastFadeAlpha = distFadeMaxAlpha;
        if (distOverideFadeTarget != null)
        {
            Camera? cam = Camera.Main;
            if (cam == null) Log.Error("[OrbitMotion] OrbitMotion: missing tViewer!");
            else
            {
                // Measured before the plane is moved below, so with the default target this is the
                // distance to where the body was last placed.
                float m = Vector3.Distance(distOverideFadeTarget.Position, cam.Transform.Position);
                distLastFadeAlpha = DistanceAlpha(m);
                bShouldEnableTrailAtDistance = distDisableAbove < 0f || m <= distDisableAbove;
            }
        }
        bShouldEnableTrailAtDistance &= distLastFadeAlpha > 0f;
        Vector3 p = SolveOrbitalPositionAtU(orbitProgress, true);
        // Keeps the orbit's own solution, free of the floating origin. A Lagrange override below
        // changes only the scene position, not this value.
        realSolution = p;
        Vector3 q = CameraHandler.ApplyFloatingOrigin(p);
        // The lookup is repeated only after NotifyLagrangePoint, so an override component added
        // later has to announce itself.
        if (bLookForLagrangePoint)
        {
            bLookForLagrangePoint = false;
            lagrangeOverride = GetComponent<LagrangePointOverride>();
        }
        if (lagrangeOverride != null && lagrangeOverride.IsActive())
        {
            if (lagrangeOverride.CalculateTargetPoint(out Vector3 point))
            {
                q = point;
                // The body no longer sits on its orbit, so the line would not pass through it.
                disableTrail = true;
            }
            else Log.Warn("[OrbitMotion] failed to calculate lagrange point!");
        }
        Bindings?.SetRealSolution(realSolution);
        Transform? plane = ReferencePlane;
        if (plane != null) plane.Position = q;
        else Log.Error("[OrbitMotion] missing ReferencePlane!: " + Name);
        return q;
    }

    /// <summary>The trail's alpha at camera distance m: full between the two fade starts, fading out beyond either.</summary>
    public float DistanceAlpha(float m)
    {
        float near = distNearFadeStart, far = distFarFadeStart;
        // With near 100 and a range fraction of 0.5 the fade spans 50 units: at distance 75 the
        // alpha is halfway to distNearMinAlpha, and from 50 inwards it stays there.
        if (m <= near) return MathUtil.Lerp(distFadeMaxAlpha, distNearMinAlpha, MathUtil.Clamp01((near - m) / (near * distNearFadeRangeFraction)));
        // The far range scales with the start distance: 5000 and 0.4 give 2000 units, so 6000 is
        // halfway and 7000 is fully faded.
        if (m >= far) return MathUtil.Lerp(distFadeMaxAlpha, distFarMinAlpha, MathUtil.Clamp01((m - far) / (far * distFarFadeRangeFraction)));
        return distFadeMaxAlpha;
    }

    /// <summary>
    /// Set bFromMeanAnomaly for the body's own phase; EllipseRenderer clears it for samples it has
    /// already converted. Without a path the result is the parent's own position. TransformPoint
    /// works in scene space, so the floating origin is taken out again before returning.
    /// </summary>
    public Vector3 SolveOrbitalPositionAtU(float u, bool bFromMeanAnomaly)
    {
        Vector3 p = orbitalPath?.SolveOrbitAtU(u, bFromMeanAnomaly) ?? Vector3.Zero;
        Transform? parent = OrbitParent;
        if (parent != null && parent != Transform) p = CameraHandler.InvertFloatingOrigin(parent.TransformPoint(p));
        return p;
    }

    private void DoUpdatePathWork()
    {
        if (!bTriggeredRegen) return;
        // Cleared before the work starts, so a request made while it runs is kept for the next
        // frame.
        bTriggeredRegen = false;
        // Has to come before the culling test, which reads the distance flag set here. It also
        // runs for hidden trails, so the body keeps moving and its trail can return.
        Vector3 pos = SyncPosition();
        bool culled = OrbitMotionManager.GetUseNewCullingMethod() && !EnableTrailsWrapper();
        Transform? plane = ReferencePlane;
        bool visible = !culled && (plane == null || plane.GameObject.ActiveInHierarchy);
        bool regen, rebuildOk = false;
        if (visible)
        {
            // With the limiter on, only the first rebuild passes; later ones depend on the
            // rate-limited branch below.
            rebuildOk = er != null && (bRegenOnce || !OrbitMotionManager.GetHack_RegenLimiter());
            if (blo != null)
            {
                blo.orbit = this;
                blo.Enabled = true;
            }
            regen = true;
        }
        else
        {
            if (blo != null) blo.Enabled = false;
            regen = false;
        }
        if (OrbitMotionManager.GetHack_RegenLimitedRate())
        {
            // The minimum of 1 prevents a remainder by zero.
            int b = Math.Max(1, OrbitMotionManager.GetHack_RegenLimitedRate_NumBuckets());
            // Matters only when rebuildOk is false. With 4 buckets, body 6 then rebuilds on frames
            // whose count leaves 2 when divided by 4, while a body with a parent, such as a moon,
            // rebuilds on each visible frame.
            if (!rebuildOk && orbMotIndex % b != Time.FrameCount % b) regen = regen && Bindings?.parentBindings != null;
        }
        else regen = regen && rebuildOk;
        ActualRegenWork(regen, pos);
    }

    private void ActualRegenWork(bool regen, Vector3 pos)
    {
        // Without a renderer the BeyondLineOrbit update below is skipped too.
        if (er == null) return;
        if (regen)
        {
            bRegenOnce = false;
            s_regens++;
            // Counts the configured segments, not the reduced number that Init may sample.
            s_regenWork += lineSegments;
            er.Init(this);
        }
        else if (OrbitMotionManager.GetHack_RegenUsePlanetPosFallback()) er.FastInit(this, pos);
        if (blo != null)
        {
            blo.SetManualUpdate(true);
            // Runs after the points have changed, so the trail works from this frame's ring.
            blo.DoUpdateWorkload();
        }
    }

    /// <summary>Whether the trail shows: not switched off, allowed at this distance, and not hidden for a photo.</summary>
    public bool EnableTrailsWrapper()
    {
        // disableTrail counts here only under the new culling method; otherwise it reaches the
        // trail through ShouldEnableTrail, which SyncBlo copies.
        if ((OrbitMotionManager.GetUseNewCullingMethod() && disableTrail) || !bShouldEnableTrailAtDistance) return false;
        return !bHideTrailsTemporarily;
    }

    public override void OnDisable()
    {
        if (blo != null) blo.Enabled = false;
    }

    public override void OnDestroy()
    {
        // The trail object hangs under the reference plane, which need not belong to this object,
        // so it is destroyed explicitly.
        er?.EnsureDestroyed();
        er = null;
    }

    internal static void ResetStatics()
    {
        orbMotCounter = 0;
        s_regens = 0;
        s_regenWork = 0;
        s_lastRegens = -1;
        bHideTrailsTemporarily = false;
    }
}
