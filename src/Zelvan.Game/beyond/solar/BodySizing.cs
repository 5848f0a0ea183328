/*
 * Gives solar bodies their drawn size and spin, and holds fixed objects in place when the world
 * origin moves. The resize manager pushes its factor into a static field on the sizer class; each
 * sizer adds its own local factor and rescales its transform when the clamped sum changes. The
 * rotation component works apart from them: Sync derives period and axis from a config or from its
 * own fields, then Update gathers scaled time and writes the rotation for it. The static state
 * outlives any one component, so ResetStatics exists to clear it.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Devtools.Visualisers;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Presentation.Cameras;
using static Zelvan.Game.Beyond.Orbits.UnitConversionRule;

namespace Zelvan.Game.Beyond.Solar;

/// <summary>Sizes a body from its real diameter, blended from an exaggerated to its true size by the size factor.</summary>
public sealed class CelestialBodySizer : Component
{
    public Transform? modify;
    public string diameterUnits = "km";
    public float realDiameter = 12756f;
    public float comicScaleMultiplier = 25f;
    public float localSizeU;
    /// <summary>
    /// Starts outside the clamped range 0 to 1, so the first sync after setup can't match it and
    /// writes the scale.
    /// </summary>
    public float lastSizeU = -1f;
    public Transform? reference;
    public Vector3 comicScale = Vector3.One;
    public Vector3 realScale = Vector3.One;
    public bool bDidSetup;
    public event Action? OnResize;

    public static float globalSizeU;

    public static void SetGlobalSizeU(float u) => globalSizeU = u;

    /// <summary>
    /// Safe to call repeatedly: it returns at once when set up, and while the target is inactive in
    /// the hierarchy it leaves bDidSetup false, so TrySync tries again on the next Update. With no
    /// transform at all it disables the component instead.
    /// </summary>
    public void TrySetupRuntime()
    {
        if (bDidSetup) return;
        comicScale = realScale = Vector3.One;
        // Bindings win over an assigned modify, even when their scaleTarget is null; reference
        // then steps in below.
        if (GetComponent<OrbitBindings>() is { } b) modify = b.scaleTarget;
        if (modify == null && reference == null)
        {
            Log.Error("[CelestialBodySizer] CelestialBodySizer: reference AND modify transform null!: " + Name);
            Enabled = false;
            return;
        }
        modify ??= reference;
        if (!modify!.GameObject.ActiveInHierarchy) return;
        // With no unit given, the diameter is taken as world units already.
        float d = string.IsNullOrEmpty(diameterUnits) ? realDiameter : UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, diameterUnits, realDiameter);
        comicScale = new Vector3(d * comicScaleMultiplier);
        realScale = new Vector3(d);
        bDidSetup = true;
    }

    public override void Start()
    {
        TrySetupRuntime();
        if (Enabled) TrySync();
    }

    public override void Update() => TrySync();

    public void TrySync()
    {
        TrySetupRuntime();
        if (!bDidSetup || modify == null) return;
        // 0 is the exaggerated size and 1 the true one. With a multiplier of 25 and a true scale
        // d, a sum of 0.5 gives 25d + (d - 25d) * 0.5 = 13d; a sum of 1.4 is held at 1.
        float a = Math.Clamp(localSizeU + globalSizeU, 0f, 1f);
        if (a == lastSizeU) return;
        lastSizeU = a;
        // Worked out again here so a multiplier changed after setup counts, though only once the
        // factor itself changes.
        comicScale = realScale * comicScaleMultiplier;
        modify.LocalScale = comicScale + (realScale - comicScale) * a;
        OnResize?.Invoke();
    }

    internal static void ResetStatics() => globalSizeU = 0f;
}

/// <summary>Hands the global size factor to the sizers; its event comes on the frame after a change.</summary>
public sealed class SolarGardenCelestialBodyResizeManager : Component
{
    public float globalSizeU;
    public float lastGlobalSizeU = -1f;
    public bool bDidResize;

    public static SolarGardenCelestialBodyResizeManager? Instance;
    public static event Action? OnResize;

    public override void Start()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
    }

    public override void Update()
    {
        // Checked before the push below, so the event waits one Update. By then sizers that update
        // before this component have also read the new factor, as long as the update order stays
        // the same.
        if (bDidResize)
        {
            bDidResize = false;
            OnResize?.Invoke();
        }
        if (globalSizeU != lastGlobalSizeU)
        {
            lastGlobalSizeU = globalSizeU;
            CelestialBodySizer.SetGlobalSizeU(globalSizeU);
            bDidResize = true;
        }
    }

    public override void OnDestroy()
    {
        // Only the registered instance clears the shared factor, so destroying a spare manager
        // leaves sizes alone. The event is raised at once here, while sizers rescale at their next
        // Update.
        if (Instance != this) return;
        Instance = null;
        CelestialBodySizer.SetGlobalSizeU(0f);
        OnResize?.Invoke();
    }

    internal static void ResetStatics()
    {
        Instance = null;
        OnResize = null;
    }
}

/// <summary>Spins a body about its tilted axis once per rotation period of simulated time.</summary>
public sealed class RotationMotionAboutAxis : Component
{
    public Transform? targetTransform;
    public Transform? referenceTransform;
    public Transform? parentReferencePlane;
    public Transform? scaleTransform;
    public OrbitalConfig? optConfig;
    public float orbitalPeriod;
    public float siderealRotationPeriod;
    public float axialTiltDegrees;
    public float argumentOfObliquityDegrees;
    public float uStart;
    public string rotationPeriodUnits = "h";
    public bool ignoreSpaceTime;
    public float rotationSpeed = 100f;
    public Vector3 aboutAxis = Vector3.UnitZ;
    public float elapsed;
    public float worldPeriod;
    public bool useOrbitalPeriod = true;
    public bool useUnscaledDT;
    public bool bLateSyncOnce = true;

    /// <summary>
    /// The right-hand factor applies first: the tilt about X, then the turn of that tilted axis
    /// about Y. Both angles are negated, so a tilt of 90 with no turn carries +Y to -Z.
    /// </summary>
    public static Quaternion CalcRotationPrefix(float axialTiltDeg, float argumentOfObliquityDeg)
    {
        const float k = -0.017453292f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, argumentOfObliquityDeg * k) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, axialTiltDeg * k);
    }

    public Quaternion GetRotationPrefix() => CalcRotationPrefix(axialTiltDegrees, argumentOfObliquityDegrees);

    public override void Start()
    {
        optConfig ??= GetComponent<OrbitalConfig>();
        OrbitBindings? b = (optConfig != null ? optConfig.GetComponent<OrbitBindings>() : null) ?? GetComponent<OrbitBindings>();
        if (b != null)
        {
            // The bound target replaces an assigned one, while the other transforms are filled
            // only when null.
            targetTransform = b.rotationTarget;
            referenceTransform ??= b.referencePlane;
            scaleTransform ??= b.scaleTarget;
            parentReferencePlane ??= b.ParentReferencePlane;
        }
        Sync();
    }

    public void Sync()
    {
        if (optConfig != null)
        {
            siderealRotationPeriod = optConfig.worldRotationalPeriod;
            orbitalPeriod = 0f;
            // The 90 degrees make zero obliquity point to +Y; 30 gives 120 degrees, about (-0.5,
            // 0.87, 0).
            float b = (optConfig.rotationObliquityToOrbitDegrees + 90f) * MathUtil.Deg2Rad;
            aboutAxis = new Vector3(MathF.Cos(b), MathF.Sin(b), 0f);
            uStart = optConfig.uRotationT0;
            worldPeriod = siderealRotationPeriod;
        }
        else
        {
            // Folds the orbital period in and zeroes it, so that a second Sync doesn't add it
            // again: 10 + 2 gives 12, and stays 12.
            siderealRotationPeriod += orbitalPeriod;
            orbitalPeriod = 0f;
            if (axialTiltDegrees != 0f)
            {
                float b = (axialTiltDegrees + 90f) * MathUtil.Deg2Rad;
                aboutAxis = new Vector3(MathF.Cos(b), MathF.Sin(b), 0f);
            }
            worldPeriod = UnitsManager.ConvertToWorldUnit(null, BaseUnit.Seconds, rotationPeriodUnits, siderealRotationPeriod);
        }
        // Cosine and sine already give unit length, so this catches an axis set by hand with no
        // tilt. Normalizing a zero vector would give NaN.
        if (aboutAxis.LengthSquared() <= 0.01f)
        {
            Log.Error("[RotationMotionAboutAxis] (Normalized) Rotation Axis is Not a Unit Vector!: " + Name + "; forcing to +Y.");
            aboutAxis = Vector3.UnitY;
        }
        else aboutAxis = Vector3.Normalize(aboutAxis);
    }

    public override void Update()
    {
        // Start has synced already; this second pass picks up config values written between Start
        // and the first Update.
        if (bLateSyncOnce)
        {
            bLateSyncOnce = false;
            Sync();
        }
        float k = ignoreSpaceTime ? 1f : SpaceTimeController.GetTimeModifierIncludingPerObject(this, false, null);
        // Adding up scaled steps lets the time modifier change the speed without making the angle
        // jump.
        elapsed += Time.DeltaTime * k;
        // SpinAt divides by the period, so a zero period leaves the rotations untouched, though
        // time still adds up.
        if (worldPeriod == 0f) return;
        if (referenceTransform != null)
        {
            Quaternion parent = parentReferencePlane?.Rotation ?? Quaternion.Identity;
            referenceTransform.Rotation = parent * (optConfig?.qReferencePlaneLocal ?? Quaternion.Identity);
            if (optConfig != null)
            {
                axialTiltDegrees = optConfig.rotationObliquityToOrbitDegrees;
                argumentOfObliquityDegrees = optConfig.rotationArgumentOfObliquityDegrees;
            }
        }
        if (targetTransform != null)
            targetTransform.LocalRotation = SpinAt(elapsed);
    }

    // The lookup runs only where the lines can show: a developer's window.
    public override void LateUpdate()
    {
        if (DebugLines.Enabled) DoDrawGizmos();
    }

    /// <summary>
    /// Rays from the spun body when its debug entry sets the first flag: the world's up (second length, colour C),
    /// the reference frame's up (first length, colour A) and that frame's up tilted by the spin's prefix (colour B).
    /// </summary>
    public void DoDrawGizmos()
    {
        if (targetTransform == null) return;
        DebugVisManager.DebugEntryInfo dei = DebugVisManager.SelectA(GameObject, DebugVisManager.DebugVisConstants.RotationMotionAboutAxis);
        if (!dei.genericDebugFlagA) return;
        Vector3 at = targetTransform.Position;
        DebugVisUtil.DrawRay(at, Vector3.UnitY * dei.debugLength2, dei.visColorC);
        // The scale transform is preferred as the frame; with neither, only the world's up ray is
        // drawn.
        if ((scaleTransform ?? referenceTransform) is not { } frame) return;
        DebugVisUtil.DrawRay(at, frame.Up * dei.debugLength, dei.visColorA);
        DebugVisUtil.DrawRay(at, Vector3.Transform(Vector3.UnitY, frame.Rotation * GetRotationPrefix()) * dei.debugLength, dei.visColorB);
    }

    /// <summary>The spun transform's local rotation after a span of simulated time.</summary>
    public Quaternion SpinAt(float time) =>
        CalcRotationPrefix(axialTiltDegrees, argumentOfObliquityDegrees)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -(time / worldPeriod + uStart) * 6.2831855f);
}

/// <summary>Keeps a fixed object at its true position while the camera rig shifts the world origin.</summary>
public sealed class ApplyFloatingOrigin : Component
{
    /// <summary>
    /// Kept apart from the transform because each Update shifts from this value; shifting the
    /// current position would pile up the offsets. With the capture flag off, it must be set from
    /// outside.
    /// </summary>
    public Vector3 truePosition;
    public bool bCaptureTruePositionAtStart = true;

    public override void Start()
    {
        if (bCaptureTruePositionAtStart) truePosition = Transform.Position;
    }

    // The true position is a world position: written as a local one it would shift again by a parent's offset.
    public override void Update() => Transform.Position = CameraHandler.ApplyFloatingOrigin(truePosition);
}
