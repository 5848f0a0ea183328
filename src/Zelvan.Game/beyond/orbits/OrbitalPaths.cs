/*
 * Supplies the positions a moving body follows, as paths that an OrbitMotion on the same object is
 * given through SetOrbitalPath. A path turns elapsed time into a phase u and u into a position:
 * KeplerOrbit does so for an ellipse from OrbitalConfig, SolarChordPath for a random straight
 * crossing that destroys its object at the end. LagrangePointOverride is no path; it works out a
 * point held relative to a planet and tells OrbitMotion of its presence in Start.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using static Zelvan.Game.Beyond.Orbits.KeplerSolver;
using static Zelvan.Game.Beyond.Orbits.UnitConversionRule;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>Where a moving body is at phase u, and how far u moves in a span of simulated time.</summary>
public interface IOrbitalPath
{
    /// <summary>
    /// The flag says how to read u: as a fraction of mean anomaly, which grows evenly with time, or
    /// of eccentric anomaly.
    /// </summary>
    Vector3 SolveOrbitAtU(float u, bool bFromMeanAnomaly);
    float SolveUAtTime(float fromTime, float toTime, float fromU);
    float GetUOrbitOffset();
    void HandleOrbitalU(float u);
}

/// <summary>A Kepler ellipse described by the body's <see cref="OrbitalConfig"/>.</summary>
public sealed class KeplerOrbit : Component, IOrbitalPath
{
    /// <summary>
    /// A snapshot of the orbit for evaluation without the config. Each Vector4 holds an axis
    /// direction in xyz and its world radius in w; later changes to the config do not reach it.
    /// </summary>
    public struct KeplerSolverState
    {
        public Vector4 semiMajor;
        public Vector4 semiMinor;
        public float ecc;
        public float eccAngleOffset;
        public float eccTerm;
        public bool eccInBounds;
        public bool bInvalid;
    }

    public const float TwoPi = 6.2831855f;

    public Transform? parentTransform;
    public Transform? moveTransform;
    public OrbitalConfig? orbCfg;
    public OrbitMotion? orbMot;

    /// <summary>
    /// Registers early without regeneration; Start registers again and asks for it, once the config
    /// is known to exist.
    /// </summary>
    public override void Awake() => TryInitOrbMotion(false);

    public override void Start()
    {
        if (Config() == null)
        {
            Log.Error("[KeplerOrbit] KeplerOrbit: missing OrbitalConfig script: " + Name);
            Enabled = false;
            return;
        }
        TryInitOrbMotion(true);
        if (orbMot != null) Sync();
    }

    private void TryInitOrbMotion(bool bRegen)
    {
        orbMot = GetComponent<OrbitMotion>();
        if (orbMot != null) orbMot.SetOrbitalPath(this, bRegen);
        else Log.Error("[KeplerOrbit] null orbitMot!");
    }

    public void Sync()
    {
        if (orbMot == null) return;
        moveTransform = orbMot.ReferencePlane;
        parentTransform = orbMot.OrbitParent;
        // A negative period makes SolveUAtTime run u backwards, so the trail flag follows the
        // sign; a period of 0 counts as forward.
        orbMot.invertTrailDir = GetOrbitalPeriod() >= 0f;
    }

    private OrbitalConfig? Config()
    {
        orbCfg ??= GetComponent<OrbitalConfig>();
        return orbCfg;
    }

    private OrbitalConfig? ReadyConfig()
    {
        OrbitalConfig? cfg = Config();
        if (cfg == null)
        {
            Log.Error("[KeplerOrbit] missing orbCfg!: " + Name);
            return null;
        }
        // The config's own Start may not have run yet, so its derived values are made here on
        // first use.
        cfg.EnsureReady(false);
        return cfg;
    }

    public Vector3 SolveOrbitAtU(float u, bool bFromMeanAnomaly)
    {
        OrbitalConfig? cfg = ReadyConfig();
        if (cfg == null) return Vector3.Zero;
        float off = cfg.GetUOrbitOffset();
        // The offset is a fraction of mean anomaly. When u is a fraction of eccentric anomaly, the
        // offset must be converted to the same kind before the two are added.
        if (!bFromMeanAnomaly) off = ConvertAnomaly(off * TwoPi, cfg.eccentrity, AnomalyType.MeanAnomaly, AnomalyType.EccentricAnomaly) / TwoPi;
        return SolvePosition3D(off + u, bFromMeanAnomaly, cfg.eccentrity, cfg.worldSemiMajorAxisRadius, cfg.worldSemiMinorAxisRadius,
            cfg.semiMajorAxisDir, cfg.semiMinorAxisDir);
    }

    public float SolveUAtTime(float fromTime, float toTime, float fromU)
    {
        float p = orbCfg?.worldOrbitalPeriod ?? GetComponent<OrbitalConfig>()?.worldOrbitalPeriod ?? 1f;
        // A period of 0 or one that is not a number would turn the phase into NaN for good: keep it instead.
        if (p == 0f || IsBadNumber(p)) return fromU;
        // The phase grows by 1 per period and is not wrapped: with a period of 200, going from
        // time 100 to 150 takes 0.9 to 1.15.
        return (toTime - fromTime) / p + fromU;
    }

    public float GetUOrbitOffset() => Config()?.GetUOrbitOffset() ?? 0f;
    public void HandleOrbitalU(float u) { }
    public float GetOrbitalPeriod() => Config()?.worldOrbitalPeriod ?? 1f;
    public float GetRotationalPeriod() => Config()?.worldRotationalPeriod ?? 1f;
    public static bool IsBadNumber(float n) => float.IsInfinity(n) || float.IsNaN(n);

    public KeplerSolverState CreateSolverState()
    {
        OrbitalConfig? cfg = ReadyConfig();
        if (cfg == null) return new KeplerSolverState { bInvalid = true };
        float ecc = cfg.eccentrity;
        // The term eccTerm is the factor in tan(v/2) = eccTerm * tan(E/2), which leads from
        // eccentric to true anomaly; e = 0.6 gives sqrt(1.6 / 0.4) = 2. It is finite only for e
        // below 1. The flag eccInBounds excludes both ends, so a circle with e = 0 reports false.
        return new KeplerSolverState
        {
            semiMajor = new Vector4(cfg.semiMajorAxisDir, cfg.worldSemiMajorAxisRadius),
            semiMinor = new Vector4(cfg.semiMinorAxisDir, cfg.worldSemiMinorAxisRadius),
            ecc = ecc,
            eccAngleOffset = ConvertAnomaly(cfg.GetUOrbitOffset() * TwoPi, ecc, AnomalyType.MeanAnomaly, AnomalyType.EccentricAnomaly),
            eccTerm = MathF.Sqrt((1f + ecc) / (1f - ecc)),
            eccInBounds = ecc > 0f && ecc < 1f,
            bInvalid = false,
        };
    }
}

/// <summary>A one-way straight fly-by across the system; its object goes when it ends.</summary>
public sealed class SolarChordPath : Component, IOrbitalPath
{
    public string distanceUnits = "Gm";
    public float minStartRadius = 500f, maxStartRadius = 550f;
    public float minEndRadius = -1f, maxEndRadius = -1f;
    public float minAngleDiff = 45f, maxAngleDiff = 135f;
    public float minSpeed = 10f, maxSpeed = 20f;
    public string findEcclipticGoId = "s_sol";
    public Vector3 xBasis = Vector3.UnitX, zBasis = Vector3.UnitZ;
    public bool bInvertTrailDir;
    public float angleStart, angleEnd;
    public float startRadiusWorld, endRadiusWorld;
    public Vector3 worldStart, worldEnd;
    public float speed, distance, period;
    public float elapsed;
    public float angleRoll;

    public static GameRandom? random;

    public override void Awake() => GetComponent<OrbitMotion>()?.SetOrbitalPath(this, true);

    public override void Start()
    {
        GameRandom r = random ?? GameRandom.Default;
        // The draws run in a fixed order: start angle, angle difference, direction, start radius,
        // end radius, speed. Moving one changes each fly-by made from a seeded source.
        angleStart = r.Range(0f, TwoPi);
        // Only reports the bad range; the draw below still uses it.
        if (minAngleDiff >= maxAngleDiff) Log.Error("[SolarChordPath] bad angles: " + minAngleDiff + " >= " + maxAngleDiff);
        angleRoll = r.Range(minAngleDiff, maxAngleDiff);
        float direction = r.Value < 0.5f ? 1f : -1f;
        angleEnd = AngleUtil.FixAngleRad(angleStart + angleRoll * 0.017453292f * direction);
        // A negative end radius means "same as the start", taken bound by bound.
        if (minEndRadius < 0f) minEndRadius = minStartRadius;
        if (maxEndRadius < 0f) maxEndRadius = maxStartRadius;
        startRadiusWorld = UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, distanceUnits, r.Range(minStartRadius, maxStartRadius));
        endRadiusWorld = UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, distanceUnits, r.Range(minEndRadius, maxEndRadius));
        speed = UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, distanceUnits, r.Range(minSpeed, maxSpeed));
        if (GameObject.Find(findEcclipticGoId) is { } plane)
        {
            xBasis = plane.Transform.Right;
            zBasis = plane.Transform.Forward;
        }
        else
        {
            // The fallback axes must have length 1, or they would scale the radii below.
            xBasis = Vector3.Normalize(xBasis);
            zBasis = Vector3.Normalize(zBasis);
        }
        // Both ends lie in the plane of the two axes. World radii of 500 and angles 90 degrees
        // apart give a chord of about 707, which at speed 10 lasts about 70.7.
        worldStart = startRadiusWorld * (MathF.Cos(angleStart) * xBasis + MathF.Sin(angleStart) * zBasis);
        worldEnd = endRadiusWorld * (MathF.Cos(angleEnd) * xBasis + MathF.Sin(angleEnd) * zBasis);
        distance = Vector3.Distance(worldEnd, worldStart);
        // A negative speed gets a huge fixed period instead of a negative one, which SolveUAtTime
        // would take as already finished.
        period = speed < 0f ? 90_000_000f : distance / speed;
        if (GetComponent<OrbitMotion>() is { } motion)
        {
            motion.invertTrailDir = bInvertTrailDir;
            motion.disableTrail = true;
        }
    }

    /// <summary>
    /// A straight line at constant speed has no anomaly to convert, so the flag plays no part. The
    /// clamp holds the body at an end point when u overshoots.
    /// </summary>
    public Vector3 SolveOrbitAtU(float u, bool bFromMeanAnomaly) => worldStart + (worldEnd - worldStart) * Math.Clamp(u, 0f, 1f);
    /// <summary>
    /// A chord of no length has period 0; returning 1 ends it at once and avoids the division.
    /// </summary>
    public float SolveUAtTime(float fromTime, float toTime, float fromU) => period <= 0f ? 1f : (toTime - fromTime) / period + fromU;
    public float GetUOrbitOffset() => 0f;

    public void HandleOrbitalU(float u)
    {
        if (u >= 1f) GameObject.Destroy(GameObject);
    }

    internal static void ResetStatics() => random = null;
}

/// <summary>Parks a satellite at a Lagrange point of a planet instead of its solved orbit.</summary>
public sealed class LagrangePointOverride : Component
{
    public enum LagrangePoint { LDisabled = 0, L1 = 1, L2 = 2, L3 = 3 }

    public sealed class UnitsCache
    {
        public string? cachedUnits;
        public float cachedDist;
        public float worldDist;
        public BaseUnit lastBaseUnit;
        /// <summary>
        /// Forces the first conversion, when the cached fields hold only defaults that say nothing
        /// about worldDist.
        /// </summary>
        public bool bOnce = true;

        public float Evaluate(BaseUnit baseUnit, string fromUnits, float fromMeasurement)
        {
            // The three arguments are the whole key, so a conversion is repeated only when one of
            // them differs exactly.
            if (!bOnce && baseUnit == lastBaseUnit && fromUnits == cachedUnits && fromMeasurement == cachedDist) return worldDist;
            lastBaseUnit = baseUnit;
            cachedUnits = fromUnits;
            cachedDist = fromMeasurement;
            bOnce = false;
            worldDist = UnitsManager.ConvertToWorldUnit(null, baseUnit, fromUnits, fromMeasurement);
            return worldDist;
        }
    }

    public LagrangePoint whichPoint = LagrangePoint.LDisabled;
    public float l2Dist = 1_500_000f;
    public string l2Units = "outer_moon_km";
    public Transform? l2ReferencePlanet;
    public bool enableVertical;
    public float vertAmplitude = 250_000f;
    public string vertUnits = "outer_moon_km";
    public float vertFrequency = 2.3f;
    public float vertPhi;
    public float vertForwardRatio = 1.25f;
    public OrbitBindings? bindings;
    public bool fixDirection = true;
    public UnitsCache cacheWorldDistance = new();
    public UnitsCache cacheVertAmplitude = new();
    public OrbitMotion? orbMot;

    public override void Start()
    {
        // Follows the planet's reference plane where its bindings have one, so
        // CalculateTargetPoint reads that transform's position instead of the planet root's.
        if (l2ReferencePlanet == null) Log.Error("[LagrangePointOverride] LagrangeOverride: missing ref planet!");
        else if (l2ReferencePlanet.GetComponent<OrbitBindings>() is { } planet && planet.referencePlane != null)
            l2ReferencePlanet = planet.referencePlane;
        bindings = GetComponent<OrbitBindings>();
        if (bindings == null) Log.Error("[LagrangePointOverride] Missing Satellite's OrbitBindings for: " + Name);
        orbMot = GetComponent<OrbitMotion>();
        if (orbMot != null) orbMot.NotifyLagrangePoint();
        else Log.Error("[LagrangePointOverride] LagrangeOverride: No orbitmotion to notify!");
    }

    public bool IsActive() => whichPoint != LagrangePoint.LDisabled;

    public bool CalculateTargetPoint(out Vector3 point)
    {
        // The point stays zero on each false return, so the caller must test the result before
        // using it.
        point = Vector3.Zero;
        if (l2ReferencePlanet == null) return false;
        float d = cacheWorldDistance.Evaluate(BaseUnit.Meters, l2Units, l2Dist);
        Vector3 p = l2ReferencePlanet.Position;
        // The direction runs from the world origin to the planet. A planet almost at the origin
        // has no usable direction, and normalizing a zero vector would give NaN, so +X is used.
        Vector3 dir = p.LengthSquared() < 0.001f ? Vector3.UnitX : Vector3.Normalize(p);
        Vector3 basePoint, offsetDir;
        // With the planet at (100, 0, 0) and a distance of 10, L1 is (90, 0, 0) and L2 is (110, 0,
        // 0). L3 is measured from the origin, not from the planet, and gives (-10, 0, 0).
        switch (whichPoint)
        {
            case LagrangePoint.L1: basePoint = p; offsetDir = -dir; break;
            case LagrangePoint.L2: basePoint = p; offsetDir = dir; break;
            case LagrangePoint.L3: basePoint = Vector3.Zero; offsetDir = -dir; break;
            case LagrangePoint.LDisabled: return false;
            default:
                Log.Error("[LagrangePointOverride] Unhandled Lagrange Point: " + whichPoint);
                return false;
        }
        point = basePoint + d * offsetDir;
        Transform? rot = orbMot?.Bindings?.rotationTarget;
        if (enableVertical && rot != null && orbMot != null)
        {
            float amp = cacheVertAmplitude.Evaluate(BaseUnit.Meters, vertUnits, vertAmplitude);
            Vector3 up = rot.Up, fwd = rot.Forward;
            // The frequency counts loops per orbit, since u grows by 1 each orbit; at 2.3 the loop
            // does not close after a single one.
            float a = vertPhi + orbMot.GetOrbitalU() * vertFrequency * TwoPi;
            // Traces an ellipse around the point: an amplitude of 100 with ratio 1.25 reaches 100
            // along up and 125 along forward. Both axes were read before the rotation is changed
            // below.
            point += amp * MathF.Cos(a) * up + fwd * (amp * vertForwardRatio * MathF.Sin(a));
            // A side effect of this query: the rotation target is faced towards the base point,
            // the planet for L1 and L2 and the origin for L3, then given a quarter turn about up.
            if (fixDirection && bindings != null)
                rot.Rotation = Quaternion.CreateFromAxisAngle(up, MathF.PI / 2f) * MathUtil.LookRotation(-offsetDir, up);
        }
        return true;
    }
}
