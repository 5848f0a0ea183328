/*
 * Turns a body's authored orbit and spin numbers into the world-unit periods, radii and axis
 * directions that the orbit code reads. Awake fills in zero phases at random; the first
 * EnsureReady, from Start or from an orbit that needs the values sooner, then runs Sync.
 * LoadOrbitalElements replaces the orbital numbers at run time and runs Sync itself. The derived
 * fields are as fresh as the last Sync, so a change to an authored field does not reach them until
 * Sync runs again.
 */
using System.Numerics;
using Zelvan.Engine;
using static Zelvan.Game.Beyond.Orbits.UnitConversionRule;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>The plain orbital elements a configuration can be loaded from at run time, in its units.</summary>
public sealed class OrbitalElements
{
    /// <summary>
    /// The elements carry no unit names. LoadOrbitalElements copies the numbers as they stand, so
    /// this radius is read in the receiver's distanceUnit and the period in its timeUnitOrbit.
    /// </summary>
    public float semiMajorAxisRadius = 1f;
    public float eccentrity;
    public float orbitalPeriod = 20f;
    public float orbitalInclinationDegrees;
    public float longitudeOfAscendingNodeDegrees;
    public float argumentOfPeriapsisDegrees;
    public float uOrbitT0;

    public float SemiMajorAxisRadius => semiMajorAxisRadius;
    public float Eccentricity => eccentrity;
    public float OrbitalPeriod => orbitalPeriod;
    public float OrbitalInclination => orbitalInclinationDegrees;
    public float LongitudeOfAscendingNode => longitudeOfAscendingNodeDegrees;
    public float ArgumentOfPeriapsis => argumentOfPeriapsisDegrees;
    public float UOrbitT0 => uOrbitT0;
}

/// <summary>One trail value shared by a body's motion.</summary>
public sealed class OrbitalSharedConfig : Component
{
    public float fadeDistance = 500f;
}

/// <summary>A body's authored orbital and rotational elements and what the motion derives from them.</summary>
public sealed class OrbitalConfig : Component
{
    public string distanceUnit = "Gm";
    public string timeUnitOrbit = "d";
    public string timeUnitRotation = "h";
    public bool isTidallyLocked;
    public float semiMajorAxisRadius = 1f;
    public float eccentrity;
    public float orbitalPeriod = 20f;
    public float orbitalInclinationDegrees;
    public float longitudeOfAscendingNodeDegrees;
    public float argumentOfPeriapsisDegrees;
    public float uOrbitT0;
    public float rotationalPeriod = 20f;
    public float rotationObliquityToOrbitDegrees;
    public float rotationArgumentOfObliquityDegrees;
    public float uRotationT0;
    public bool randomizeUAtStartupIfZero = true;
    public Vector3 semiMajorAxisDir = Vector3.UnitX;
    public Vector3 semiMinorAxisDir = Vector3.UnitZ;
    public Vector3 rotationAxisWorld = Vector3.UnitY;
    public Quaternion qReferencePlaneLocal = Quaternion.Identity;
    /// <summary>
    /// Still in distanceUnit, like semiMajorAxisRadius; the four world fields below hold the
    /// converted values.
    /// </summary>
    public float semiMinorAxisRadius = 1f;
    public float worldOrbitalPeriod = 1f;
    public float worldRotationalPeriod = 1f;
    public float worldSemiMajorAxisRadius = 1f;
    public float worldSemiMinorAxisRadius = 1f;
    public Vector3 dbg_orbitUpDir = Vector3.UnitY;
    public UnitsManager? units;
    /// <summary>
    /// Stays true until EnsureReady or LoadOrbitalElements clears it. A direct call of Sync leaves
    /// it set, so the next EnsureReady computes once more.
    /// </summary>
    public bool bInitOnce = true;

    /// <summary>The random source of the start phases; tests seed it.</summary>
    public static GameRandom? random;

    public override void Awake()
    {
        if (!randomizeUAtStartupIfZero) return;
        GameRandom r = random ?? GameRandom.Default;
        // Exactly 0 means "not authored". The orbit phase draws before the rotation phase, so with
        // a seeded source an authored orbit phase hands the first draw to the rotation.
        if (uOrbitT0 == 0f) uOrbitT0 = r.Value;
        if (uRotationT0 == 0f) uRotationT0 = r.Value;
    }

    public override void Start() => EnsureReady(false);

    public void Sync()
    {
        // The ellipse relation b = a * sqrt(1 - e^2): a = 10 and e = 0.6 give b = 8, and e = 0
        // gives a circle. The eccentricity must not exceed 1, or the root is NaN and spreads to
        // the world radius.
        semiMinorAxisRadius = semiMajorAxisRadius * MathF.Sqrt(1f - eccentrity * eccentrity);
        // Degrees to radians with the sign turned, so positive authored angles rotate against the
        // sense of CreateFromAxisAngle. An inclination of 90 alone takes the major axis from +X to
        // -Y.
        const float k = -0.017453292f;
        Quaternion qA = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * longitudeOfAscendingNodeDegrees);
        Quaternion qB = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * orbitalInclinationDegrees);
        Quaternion qC = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * argumentOfPeriapsisDegrees);
        // The rightmost factor acts first: periapsis about Y, then inclination about Z, then the
        // ascending node about Y. These rotations do not commute, so another order gives another
        // orbit.
        qReferencePlaneLocal = qA * qB * qC;
        semiMajorAxisDir = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, qReferencePlaneLocal));
        semiMinorAxisDir = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, qReferencePlaneLocal));
        worldOrbitalPeriod = UnitsManager.ConvertToWorldUnit(units, BaseUnit.Seconds, timeUnitOrbit, orbitalPeriod);
        // A locked body spins once per orbit, so its authored rotationalPeriod and
        // timeUnitRotation are ignored. The orbital period must be converted before this line.
        worldRotationalPeriod = isTidallyLocked
            ? worldOrbitalPeriod
            : UnitsManager.ConvertToWorldUnit(units, BaseUnit.Seconds, timeUnitRotation, rotationalPeriod);
        worldSemiMajorAxisRadius = UnitsManager.ConvertToWorldUnit(units, BaseUnit.Meters, distanceUnit, semiMajorAxisRadius);
        worldSemiMinorAxisRadius = UnitsManager.ConvertToWorldUnit(units, BaseUnit.Meters, distanceUnit, semiMinorAxisRadius);
    }

    public void EnsureReady(bool bForce)
    {
        // Later calls cost nothing, which lets KeplerOrbit ask before each solve; bForce
        // recomputes after authored fields were edited.
        if (!bInitOnce && !bForce) return;
        bInitOnce = false;
        Sync();
    }

    public void LoadOrbitalElements(OrbitalElements? elements)
    {
        // A null argument leaves the present orbit untouched.
        if (elements == null)
        {
            Log.Error("[OrbitalConfig] LoadOrbitalElements: null argument!");
            return;
        }
        semiMajorAxisRadius = elements.semiMajorAxisRadius;
        eccentrity = elements.eccentrity;
        orbitalPeriod = elements.orbitalPeriod;
        orbitalInclinationDegrees = elements.orbitalInclinationDegrees;
        longitudeOfAscendingNodeDegrees = elements.longitudeOfAscendingNodeDegrees;
        argumentOfPeriapsisDegrees = elements.argumentOfPeriapsisDegrees;
        uOrbitT0 = elements.uOrbitT0;
        // Marks the values as ready so that a later EnsureReady(false) does not repeat the Sync
        // below.
        bInitOnce = false;
        Sync();
    }

    public void CheckSanity() { }

    public float GetEccentricity() => eccentrity;
    public Vector3 GetSemiMajorAxisDir() => semiMajorAxisDir;
    public Vector3 GetSemiMinorAxisDir() => semiMinorAxisDir;
    /// <summary>Always 0: every body starts its orbit at periapsis; <see cref="uOrbitT0"/> is kept but does not move it.</summary>
    public float GetUOrbitOffset() => 0f;
    public float GetURotationOffset() => uRotationT0;
    public float CalcSemiMajorAxis() => semiMajorAxisRadius;
    public float GetSiderealRotationPeriod() => worldRotationalPeriod;
    public float GetRotationalAxialTiltInDegrees() => rotationObliquityToOrbitDegrees;
    public float GetRotationArgumentOfObliquityDegrees() => rotationArgumentOfObliquityDegrees;
    public float GetOrbitalInclinationDegrees_i() => orbitalInclinationDegrees;
    public float GetOrbitalLongitudeOfAscendingNodeDegrees_upperOmega() => longitudeOfAscendingNodeDegrees;
    public float GetOrbitalArgumentOfPeriapsisDegrees_smallOmega_w() => argumentOfPeriapsisDegrees;
    public Quaternion GetReferencePlaneLocalOrientation() => qReferencePlaneLocal;
    public Quaternion GetRotationalPrefix() =>
        Solar.RotationMotionAboutAxis.CalcRotationPrefix(rotationObliquityToOrbitDegrees, rotationArgumentOfObliquityDegrees);

    /// <summary>
    /// World units, unlike the field semiMajorAxisRadius, which differs only in its first letter
    /// and is in distanceUnit. CalcSemiMajorAxis returns that authored value.
    /// </summary>
    public float SemiMajorAxisRadius => worldSemiMajorAxisRadius;
    public float SemiMinorAxisRadius => worldSemiMinorAxisRadius;
    public float OrbitalPeriod => worldOrbitalPeriod;
    public float RotationalPeriod => worldRotationalPeriod;

    /// <summary>
    /// Drops a seeded source, so the next Awake draws from GameRandom.Default again.
    /// </summary>
    internal static void ResetStatics() => random = null;
}
