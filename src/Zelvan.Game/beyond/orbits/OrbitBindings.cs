/*
 * Gives each solar body the frame its orbit is measured in. Awake resets the body's transforms and
 * creates a laplaceTarget when there is none, Start registers the body by name, and Update keeps
 * laplaceTarget tilted relative to scaleTarget. Child bodies reach those transforms through
 * parentBindings, and GetParentReferencePlane picks which one applies. OrbitMotion asks it for the
 * parent frame and stores the solved position back here.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>Where a body sits in the solar tree: its parent frame, its moved plane and the transforms of its scale and spin.</summary>
public sealed class OrbitBindings : Component, IOrbitBindings
{
    public enum OrbitalReferencePlane { DefaultMagic = 0, LocalLaplacePlane = 1, MeanOrbitalElements = 2, SystemEcliptic = 3 }

    public OrbitBindings? parentBindings;
    public Transform? customParentTransform;
    public OrbitalReferencePlane whichParentReferencePlane = OrbitalReferencePlane.DefaultMagic;
    public Transform? referencePlane { get; set; }
    /// <summary>
    /// Shared by all bodies and keyed by GameObject name; an entry outlives its object until it is
    /// overwritten or ResetStatics runs, which is why lookups test for destroyed transforms.
    /// </summary>
    public static readonly Dictionary<string, Transform> solarCache = new();
    public Transform? laplaceTarget;
    public Transform? scaleTarget;
    public Transform? rotationTarget;
    private OrbitalConfig? config;
    private bool searchedConfig;
    public Vector3 realSolution;

    public OrbitBindings? ParentBindings => parentBindings;
    public Transform? LocalLaplacePlane => laplaceTarget;
    public Transform? ReferencePlane { get => referencePlane; set => referencePlane = value; }
    public Transform? ScaleTarget => scaleTarget;
    public Transform? RotationTarget => rotationTarget;
    /// <summary>
    /// The grandparent in the scene hierarchy, so it is null for a body with fewer than two levels
    /// above it.
    /// </summary>
    public Transform? SystemEclipicReferencePlane => Transform.Parent?.Parent;
    /// <summary>
    /// Skips the choice made in whichParentReferencePlane and takes the parent's untilted plane,
    /// where the default choice would give its laplaceTarget.
    /// </summary>
    public Transform? ParentReferencePlaneIgnoringReferenceSystem => customParentTransform ?? parentBindings?.referencePlane;
    public Transform? ParentReferencePlane => GetParentReferencePlane(false, whichParentReferencePlane);

    public override void Awake()
    {
        if (!Enabled) return;
        // A body that is its own parent would take its frame from itself, so the link is cut and
        // it is treated as a root.
        if (parentBindings == this)
        {
            Log.Error("[OrbitBindings] OrbitBindings: WARN: parentBindings is self: " + Name);
            parentBindings = null;
        }
        AngleUtil.SetIdentity(Transform);
        AngleUtil.SetIdentityIfNotNull(referencePlane);
        AngleUtil.SetIdentityIfNotNull(scaleTarget);
        AngleUtil.SetIdentityIfNotNull(rotationTarget);
        // Created under referencePlane so that it travels with the body; without a referencePlane
        // nothing is created and Update reports the gap.
        if (laplaceTarget == null && referencePlane != null)
        {
            laplaceTarget = new GameObject("LocalLaplace", referencePlane).Transform;
            AngleUtil.SetIdentity(laplaceTarget);
        }
    }

    /// <summary>
    /// Assigning by key lets a later body of the same name replace the earlier one, where Add would
    /// throw.
    /// </summary>
    public override void Start() => solarCache[GameObject.Name] = Transform;

    public override void Update()
    {
        if (laplaceTarget == null)
        {
            Log.Error("[OrbitBindings] missing laplaceTarget");
            return;
        }
        if (scaleTarget == null)
        {
            Log.Error("[OrbitBindings] Missing scaletarget!");
            return;
        }
        // The search happens once, even if it finds nothing, so a config added later is not picked
        // up.
        if (!searchedConfig)
        {
            searchedConfig = true;
            config = GetComponent<OrbitalConfig>();
            if (config == null) Log.Warn("[OrbitBindings] OrbitBindings: warn no orbitconfig!: " + Name);
        }
        Quaternion prefix = config != null
            ? Solar.RotationMotionAboutAxis.CalcRotationPrefix(config.rotationObliquityToOrbitDegrees, config.rotationArgumentOfObliquityDegrees)
            : Quaternion.Identity;
        // In this product the right-hand rotation acts first, so the axial tilt is applied within
        // scaleTarget's orientation. Swapping the factors would tilt about the outer axes instead.
        laplaceTarget.Rotation = scaleTarget.Rotation * prefix;
    }

    public Transform? GetParentReferencePlane(bool bFallbackToEccliptic, OrbitalReferencePlane which)
    {
        // An explicit transform wins over every reference plane choice, including those that need
        // a parent.
        if (customParentTransform != null) return customParentTransform;
        switch (which)
        {
            case OrbitalReferencePlane.DefaultMagic:
                // A root body gets null here unless the caller allows the fallback.
                // OrbitMotion.OrbitParent does not, and uses its orbitObj instead.
                return parentBindings != null ? parentBindings.laplaceTarget : Ecliptic(bFallbackToEccliptic);
            case OrbitalReferencePlane.LocalLaplacePlane:
                if (parentBindings != null) return parentBindings.laplaceTarget;
                Log.Error("[OrbitBindings] LocalLaplacePlane relative: needs parent transform!: " + Name);
                return null;
            case OrbitalReferencePlane.MeanOrbitalElements:
                if (parentBindings != null) return parentBindings.referencePlane;
                Log.Error("[OrbitBindings] MeanOrbitalElements: needs parent transform!: " + Name);
                return null;
            case OrbitalReferencePlane.SystemEcliptic:
                return Ecliptic(bFallbackToEccliptic);
            default:
                Log.Error("[OrbitBindings] OrbitalBindings: parent reference frame case unhandled: " + which);
                return null;
        }
    }

    private Transform? Ecliptic(bool fallback) => fallback ? SystemEclipicReferencePlane : null;

    /// <summary>
    /// Zero stands for a missing frame as well as for a parent at the origin, so callers that must
    /// tell them apart should check ParentReferencePlane.
    /// </summary>
    public Vector3 GetParentPosition() => ParentReferencePlane?.Position ?? Vector3.Zero;
    public void SetRealSolution(Vector3 p) => realSolution = p;
    public Vector3 GetRealSolution() => realSolution;

    public static Transform? LookupNamedSolarTransform(string name) =>
        solarCache.TryGetValue(name, out Transform? t) && !t.IsDestroyed ? t : null;

    internal static void ResetStatics() => solarCache.Clear();
}
