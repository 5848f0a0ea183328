/*
 * Assembles the solar view in code rather than from a saved scene. Build sets up the units first,
 * then walks SolarBodies.All once, letting PlaceBody make each object tree while it gathers the
 * orbit bindings and the parent-to-child entries for the hierarchy. The telescope, debug drawing
 * and visitors come after that walk because they look up or list finished bindings. Apart from
 * this one-time construction, a small component adjusts the main camera's far plane each frame
 * from the garden's current zoom tier.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using static Zelvan.Game.Beyond.Orbits.UnitConversionRule;

namespace Zelvan.Game.Beyond.Solar;

/// <summary>
/// Builds the Beyond's solar view: the unit rules, the hierarchy, the clock, the sun and its bodies with their
/// orbits, spins, sizes and trails, the belts and clouds, and the backdrop of stars and galaxy.
/// </summary>
public static class SolarSystemScene
{
    public const string TrailPrefabPath = "beyond/orbit_trail";
    /// <summary>
    /// Divides WorldUnitsPerAu to give the world length of a metre. At 300 world units to the AU,
    /// one Gm comes to 1e9 * 300 / 1.495978707e11, about 2.005 units.
    /// </summary>
    public const float MetresPerAu = 1.495978707e11f;
    public const float WorldUnitsPerAu = GameViewBeyondGarden.auToGm;

    /// <summary>The unit rules of the solar view: a world time unit is a day, 300 world units an AU.</summary>
    public static readonly (string name, BaseUnit unit, float toBase, string comment)[] UnitRules =
    [
        ("Gm", BaseUnit.Meters, 1e9f, "orbit radii and chord distances"),
        ("km", BaseUnit.Meters, 1e3f, "body diameters"),
        ("outer_moon_km", BaseUnit.Meters, 2e4f, "Lagrange distances, stretched like the moons"),
        (SolarBodies.MoonUnit, BaseUnit.Meters, 1e9f * SolarBodies.MoonStretch, "moon orbit radii, stretched"),
        ("d", BaseUnit.Seconds, 86_400f, "orbital periods"),
        ("h", BaseUnit.Seconds, 3_600f, "rotation periods"),
    ];

    /// <summary>
    /// Order matters here: the trail prefab and unit rules must exist before the first PlaceBody
    /// call, which loads the one and converts with the other. The root takes its position before
    /// children are added, and the returned garden is initialised only when its tree is complete.
    /// </summary>
    public static GameViewBeyondGarden Build(Transform? parent, Vector3 at)
    {
        RegisterTrailPrefab();
        var root = new GameObject("SolarGarden", parent);
        root.Transform.Position = at;
        var garden = root.AddComponent<GameViewBeyondGarden>();
        garden.viewID = GameViewID.SOLAR;
        garden.camDistance = GameViewBeyondGarden.zoomTiers[0].defaultCamDist;
        // Space needs no vignette: the starfield runs to the screen's edges.
        garden.vignetteColor = new Color(0f, 0f, 0f, 0f);
        root.AddComponent<CameraHandlerTarget>().fov = 50f;

        var system = new GameObject("SolarSystem", root.Transform);
        var units = system.AddComponent<UnitsManager>();
        units.isGlobal = true;
        // Both factors turn base units into world units: a second is 1/86400 of a world time unit,
        // so a day is 1, and a metre is the world length of an AU divided by its metres.
        units.units.Init(1f / 86_400f, WorldUnitsPerAu / MetresPerAu);
        units.units.label = "beyond";
        // Called by hand, after isGlobal and the factors are set, because PlaceBody converts
        // lengths later in this same method and passes null instead of a particular manager.
        units.Awake();
        var rules = system.AddComponent<UnitConversionRule>();
        foreach (var r in UnitRules)
            rules.rules.Add(new RuleDefinition { fromUnitName = r.name, baseUnit = r.unit, toBaseUnit = r.toBase, comment = r.comment });
        // Runs once the list is full and before bodies are placed, since they convert from "Gm",
        // "km" and the moon unit by name.
        rules.Sync();
        system.AddComponent<OrbitMotionManager>();
        system.AddComponent<SolarGardenCelestialBodyResizeManager>();
        system.AddComponent<SpaceTimeController>();
        system.AddComponent<SolarFarPlane>().garden = garden;
        var hierarchy = system.AddComponent<SolarHierarchy>();
        hierarchy.solarSystem = "sol";
        hierarchy.defaultObjectId = "s_sol";
        system.AddComponent<OrbitalLinesManager>();
        var resizer = system.AddComponent<ResizeAsteroidField>();

        // Two maps with different coverage: bindingsById holds only bodies that orbit or stand as
        // spheres, while entries also covers belts, clouds and shells, for which PlaceBody returns
        // null.
        var bindingsById = new Dictionary<string, OrbitBindings>();
        var entries = new Dictionary<string, SolarEntry>();
        foreach (SolarBody body in SolarBodies.All)
        {
            // Passing the map as filled so far means a parent must precede its children in
            // SolarBodies.All; a child met first is built without parentBindings.
            OrbitBindings? b = PlaceBody(system.Transform, body, bindingsById, resizer);
            if (b != null)
            {
                bindingsById[body.id] = b;
            }
            // The entry may already be there, made by a child listed earlier. Keeping it preserves
            // the child ids already gathered.
            if (!entries.ContainsKey(body.id)) entries[body.id] = new SolarEntry { thisId = body.id };
            if (body.parent != null)
            {
                if (!entries.TryGetValue(body.parent, out SolarEntry? pe)) entries[body.parent] = pe = new SolarEntry { thisId = body.parent };
                pe.childIds.Add(body.id);
            }
        }
        // A second pass, so the list follows the order of SolarBodies.All with the child ids
        // complete. A parent id that is named by a child but has no body of its own stays out of
        // the list.
        foreach (SolarBody body in SolarBodies.All) hierarchy.solarHierarchyList.Add(entries[body.id]);
        PlaceWebb(system.Transform, bindingsById);
        SolarDebugVis.Place(system.Transform, bindingsById.Values);
        SolarVisitors.Place(system.Transform);
        if (bindingsById.TryGetValue("s_sol", out OrbitBindings? sun)) SolarVisitors.PlaceFlyBy(system.Transform, sun);
        Backdrop.Place(root.Transform);
        garden.Init();
        return garden;
    }

    private static void RegisterTrailPrefab()
    {
        // Prefabs outlive a single build of the scene, so a second Build finds the path taken and
        // leaves the first registration in place.
        if (Resources.HasPrefab(TrailPrefabPath)) return;
        Resources.RegisterPrefab(TrailPrefabPath, () =>
        {
            var go = new GameObject("OrbitalTrails");
            go.AddComponent<EllipseRenderer>();
            go.AddComponent<BeyondLineOrbit>();
            return go;
        });
    }

    /// <summary>
    /// Reads the colour as 0xRRGGBB; each cast keeps the low eight bits. For example, 0xFFCC80
    /// gives 255, 204, 128.
    /// </summary>
    private static Color Tint(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Builds holder, body, plane, scale, spin and model, each the child of the one before. What
    /// hangs on plane ignores the body's scale and spin, and what hangs on scale follows the size
    /// but not the spin. Returns null for a belt, cloud or shell, which has no bindings to orbit
    /// by.
    /// </summary>
    private static OrbitBindings? PlaceBody(Transform system, SolarBody body, Dictionary<string, OrbitBindings> placed, ResizeAsteroidField resizer)
    {
        // The state manager sits on this holder and its instruction names the child, so the object
        // being switched is never the one that carries the manager.
        var holder = new GameObject(body.id, system);
        var gsm = holder.AddComponent<GameStateManager>();
        gsm.mapAsCategory = GameNodeMappingManager.NodeCat.DontRecord;
        gsm.itemID = body.id;
        switch (body.kind)
        {
            case BodyKind.Belt:
            case BodyKind.Cloud:
            case BodyKind.Shell:
                {
                    var field = Belts.Place(holder.Transform, body, resizer);
                    gsm.instructions = [new Instructions { gameObject = field }];
                    return null;
                }
        }
        var go = new GameObject(body.id, holder.Transform);
        var b = go.AddComponent<OrbitBindings>();
        var plane = new GameObject("plane", go.Transform);
        var scale = new GameObject("scale", plane.Transform);
        var spin = new GameObject("spin", scale.Transform);
        b.referencePlane = plane.Transform;
        b.scaleTarget = scale.Transform;
        b.rotationTarget = spin.Transform;
        if (body.parent != null && placed.TryGetValue(body.parent, out OrbitBindings? parentBindings)) b.parentBindings = parentBindings;

        var cfg = go.AddComponent<OrbitalConfig>();
        cfg.distanceUnit = body.kind == BodyKind.Moon ? SolarBodies.MoonUnit : "Gm";
        // For a far star, a is its distance from the system's centre, used further down to
        // position the holder, so the orbit itself gets radius zero.
        cfg.semiMajorAxisRadius = body.kind == BodyKind.FarStar ? 0f : body.a;
        cfg.eccentrity = body.e;
        cfg.orbitalPeriod = body.periodDays;
        cfg.orbitalInclinationDegrees = body.i;
        cfg.longitudeOfAscendingNodeDegrees = body.node;
        cfg.argumentOfPeriapsisDegrees = body.peri;
        cfg.isTidallyLocked = body.tidal;
        cfg.rotationalPeriod = body.dayHours;
        cfg.rotationObliquityToOrbitDegrees = body.tilt;

        if (body.kind is not (BodyKind.Star or BodyKind.FarStar))
        {
            var motion = go.AddComponent<OrbitMotion>();
            go.AddComponent<KeplerOrbit>();
            motion.lineTemplate = Resources.Load<Prefab>(TrailPrefabPath);
            motion.tintColor = Color.Lerp(Tint(body.colour), UIPalette.TextDim, 0.35f);
            motion.lineWidth = 2f;
            motion.trailFraction = 0.85f;
            motion.trailMaxAlpha = 0.9f;
            motion.trailMinAlpha = 0.04f;
            // Converted with the same unit as the config, so a moon's fade distances follow its
            // stretched orbit, not the real one.
            float aWorld = UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, cfg.distanceUnit, body.a);
            // Trails fade in as the camera leaves the body's own neighbourhood and out once the orbit is a speck.
            motion.distNearFadeStart = body.kind == BodyKind.Moon ? 4f : MathF.Min(100f, aWorld * 0.1f);
            // The second term keeps the far fade beyond the near one and only matters for tight
            // moon orbits: at 0.1 units, 60 times the radius is 6, so twice the near start, 8,
            // wins. A planet at 300 units gets 30 and 18,000.
            motion.distFarFadeStart = MathF.Max(aWorld * 60f, motion.distNearFadeStart * 2f);
            go.AddComponent<OrbitalSharedConfig>().fadeDistance = motion.distFarFadeStart;
        }
        else if (body.kind == BodyKind.FarStar)
        {
            float d = UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, "Gm", body.a);
            // For a far star, i and node serve as declination and right ascension in degrees. They
            // become a direction with Y up: declination 90 points along +Y, and zero for both
            // along +X.
            float dec = body.i * MathUtil.Deg2Rad, ra = body.node * MathUtil.Deg2Rad;
            // On the holder: the bindings zero their own and their plane's transforms when they wake.
            holder.Transform.LocalPosition = d * new Vector3(MathF.Cos(dec) * MathF.Cos(ra), MathF.Sin(dec), MathF.Cos(dec) * MathF.Sin(ra));
        }
        // Stars do not orbit: they hold their true place when the camera rig moves the world's origin.
        if (body.kind is BodyKind.Star or BodyKind.FarStar) plane.AddComponent<ApplyFloatingOrigin>();
        // The solver's self-check, for developers: switched on by hand, it tabulates and checks at scene start.
        if (body.kind == BodyKind.Star && body.parent == null) go.AddComponent<OrbitalConfigTester>().Enabled = false;
        go.AddComponent<RotationMotionAboutAxis>();
        var sizer = go.AddComponent<CelestialBodySizer>();
        sizer.realDiameter = body.diameterKm;
        sizer.comicScaleMultiplier = body.comic;

        var model = new GameObject("model", spin.Transform);
        var r = model.AddComponent<ModelRenderer>();
        r.ModelPath = body.kind is BodyKind.Star or BodyKind.FarStar ? "sun" : "planet";
        // Drawn in the body's own colour rather than tinting a palette colour of the shape.
        r.Material = new Material("dyed_" + body.id);
        r.Tint = Tint(body.colour);
        model.AddComponent<SphereCollider>().Radius = 0.5f;
        // The body's own renderer stands for it when the camera measures it.
        model.AddComponent<CHTImportantRendererMarker>();
        if (body.kind is BodyKind.Star or BodyKind.FarStar) Effects.PlaceStarFace(model.Transform, Tint(body.colour));
        var target = model.AddComponent<CameraHandlerTarget>();
        // World radius after the comic enlargement. The floors below protect small bodies from a
        // camera that comes too close: a radius of 0.5 gives 8 and 4, while a radius of 2 gives 12
        // and 5.
        float radius = 0.5f * UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, "km", body.diameterKm) * body.comic;
        target.followCamDist4 = MathF.Max(radius * 6f, 8f);
        target.minCameraDist = MathF.Max(radius * 2.5f, 4f);
        model.AddComponent<Gardens.GardenObject>().overrideItemID = body.id;
        // The supercharge speeds the body's own motions through it.
        model.AddComponent<Presentation.Effects.PerObjectTimeScale>();
        // A body that appears when its item is bought dissolves in.
        model.AddComponent<Presentation.Effects.DissolveController>().targetRenderer = r;
        // The tail hangs above the scale node, so it needs the radius as a number; the ring below
        // hangs under that node and takes its size from there.
        if (body.kind == BodyKind.Comet) Effects.PlaceCometTail(plane.Transform, radius);
        if (body.id == "s_saturn") Effects.PlaceRing(scale.Transform, "s_saturn");
        if (body.kind == BodyKind.Star && body.parent == null)
        {
            Effects.PlaceSunRays(plane.Transform, radius);
            Effects.PlaceCorona(plane.Transform, radius);
        }
        gsm.instructions = [new Instructions { gameObject = go }];
        return b;
    }

    /// <summary>The telescope parked at the Earth's outer Lagrange point once its card is owned.</summary>
    private static void PlaceWebb(Transform system, Dictionary<string, OrbitBindings> placed)
    {
        // Without an Earth there is no Lagrange point to hold, so no telescope is built. It is not
        // added to the map either, and so gets no debug entry.
        if (!placed.TryGetValue("s_earth", out OrbitBindings? earth)) return;
        var holder = new GameObject("s_webb", system);
        var gsm = holder.AddComponent<GameStateManager>();
        gsm.mapAsCategory = GameNodeMappingManager.NodeCat.DontRecord;
        gsm.itemID = "s_webb";
        var go = new GameObject("s_webb_orbit", holder.Transform);
        var b = go.AddComponent<OrbitBindings>();
        var plane = new GameObject("plane", go.Transform);
        var scale = new GameObject("scale", plane.Transform);
        var spin = new GameObject("spin", scale.Transform);
        b.referencePlane = plane.Transform;
        b.scaleTarget = scale.Transform;
        b.rotationTarget = spin.Transform;
        b.parentBindings = earth;
        var cfg = go.AddComponent<OrbitalConfig>();
        cfg.distanceUnit = SolarBodies.MoonUnit;
        cfg.semiMajorAxisRadius = 1.5f;
        cfg.orbitalPeriod = 180f;
        go.AddComponent<OrbitMotion>().lineTemplate = Resources.Load<Prefab>(TrailPrefabPath);
        go.AddComponent<KeplerOrbit>();
        var l2 = go.AddComponent<LagrangePointOverride>();
        l2.whichPoint = LagrangePointOverride.LagrangePoint.L2;
        l2.l2ReferencePlanet = earth.Transform;
        l2.enableVertical = true;
        // No CelestialBodySizer is added here, so the size is set directly.
        scale.Transform.LocalScale = new Vector3(2f);
        var model = new GameObject("model", spin.Transform);
        var r = model.AddComponent<ModelRenderer>();
        r.ModelPath = "satellite";
        r.Tint = UIPalette.Amber;
        gsm.instructions = [new Instructions { gameObject = go }];
    }
}

/// <summary>Sets the camera's far plane from the zoom tier in view, so the farthest tier reaches its bodies.</summary>
public sealed class SolarFarPlane : Component
{
    /// <summary>
    /// Caps the doubled camera distance, taking effect once a tier's maxCamDist passes 18,000,000.
    /// </summary>
    public const float MaxFar = 36_000_000f;
    public GameViewBeyondGarden? garden;

    /// <summary>
    /// Does nothing while the garden is unset or inactive, or when there is no main camera, so
    /// other views keep their own far plane.
    /// </summary>
    public override void LateUpdate()
    {
        if (garden == null || !garden.GameObject.ActiveInHierarchy || Camera.Main is not { } cam) return;
        float far = MathF.Min(MaxFar, garden.CurrentZoomTier.maxCamDist * 2f);
        // Writes only on a change. Exact comparison works because the same tier yields the same
        // float each frame.
        if (cam.FarClip != far) cam.FarClip = far;
    }
}
