/*
 * Builds a solar system out of game objects and times whole host frames over it, plus one direct
 * solver call. Setup registers the units and the trail prefab first, because Body refers to both
 * by name, then creates parents before children so that each body can be given its parent's
 * bindings. The line manager reads the view distance through a delegate on the _distance field;
 * SolarFrame changes that field to trigger the distance rules.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Beyond.Orbits;
using static Zelvan.Game.Beyond.Orbits.UnitConversionRule;

namespace Zelvan.Bench.Beyond;

/// <summary>
/// One frame of the solar view with 40 bodies (8 planets with 4 moons each): each solves its Kepler position,
/// places itself, rebuilds its trail at the default segments and shades it; the line-visibility rules run on a
/// distance change. Also the solver's single position call.
/// </summary>
[MemoryDiagnoser]
public class SolarFrameBench
{
    private HeadlessHost _host = null!;
    private OrbitalLinesManager _lines = null!;
    private float _distance = 1000f;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        // Factors of 1 make the distances and periods passed to Body plain metres and seconds.
        UnitsManager.RegisterConversionRule(BaseUnit.Meters, "w", 1f);
        UnitsManager.RegisterConversionRule(BaseUnit.Seconds, "t", 1f);
        Resources.RegisterPrefab("bench/trail", () =>
        {
            var t = new GameObject("trail");
            t.AddComponent<EllipseRenderer>();
            t.AddComponent<BeyondLineOrbit>();
            return t;
        });
        var root = new GameObject("system");
        root.AddComponent<OrbitMotionManager>();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 2000f, -2000f);
        var hierarchy = root.AddComponent<SolarHierarchy>();
        // Created without motion components: it only serves as the parent whose bindings the
        // planets refer to.
        var sun = Body(root.Transform, "s_sol", 0f, 0f, 1f, null, motion: false);
        var sunEntry = new SolarEntry { thisId = "s_sol" };
        hierarchy.solarHierarchyList.Add(sunEntry);
        for (int p = 0; p < 8; p++)
        {
            string id = "planet" + p;
            // Orbits widen from 200 to 1,250 and periods from 50 to 330 over the eight planets, so
            // the bodies move at different rates.
            var planet = Body(root.Transform, id, 200f + p * 150f, 0.05f + p * 0.02f, 50f + p * 40f, sun, true);
            sunEntry.childIds.Add(id);
            var entry = new SolarEntry { thisId = id };
            hierarchy.solarHierarchyList.Add(entry);
            for (int m = 0; m < 4; m++)
            {
                string mid = id + "_moon" + m;
                Body(root.Transform, mid, 10f + m * 6f, 0.01f * m, 2f + m, planet, true);
                entry.childIds.Add(mid);
            }
        }
        // Three more orbits beyond the 8 planets and 32 moons, with stronger eccentricities up to
        // 0.9. They are not entered in the hierarchy list.
        Body(root.Transform, "comet", 3000f, 0.9f, 900f, sun, true);
        Body(root.Transform, "dwarf", 2600f, 0.25f, 700f, sun, true);
        Body(root.Transform, "far", 5000f, 0.4f, 2000f, sun, true);
        _lines = root.AddComponent<OrbitalLinesManager>();
        _lines.viewDistance = () => _distance;
        SpaceTimeController.RawSpeed = 8f;
        // Lets the scene run before measuring, so that start-up work is not counted.
        _host.RunFrames(30);
    }

    /// <summary>
    /// Makes one body with its nested plane, scale and spin transforms and its orbit settings;
    /// motion adds the moving parts and the trail template.
    /// </summary>
    private static OrbitBindings Body(Transform parent, string name, float a, float ecc, float period, OrbitBindings? parentBindings, bool motion)
    {
        var go = new GameObject(name, parent);
        // Inactive while components are added, so that the body is activated only with its
        // references and orbit values in place.
        go.SetActive(false);
        var b = go.AddComponent<OrbitBindings>();
        var plane = new GameObject("plane", go.Transform);
        b.referencePlane = plane.Transform;
        b.scaleTarget = new GameObject("scale", plane.Transform).Transform;
        b.rotationTarget = new GameObject("spin", b.scaleTarget).Transform;
        b.parentBindings = parentBindings;
        var cfg = go.AddComponent<OrbitalConfig>();
        cfg.distanceUnit = "w";
        cfg.timeUnitOrbit = "t";
        cfg.semiMajorAxisRadius = a;
        cfg.eccentrity = ecc;
        cfg.orbitalPeriod = period;
        // Derives a tilt from 0 to just under 7 degrees from the orbit size: 200 gives 4 degrees,
        // 350 gives 0.
        cfg.orbitalInclinationDegrees = a % 7f;
        if (motion)
        {
            var m = go.AddComponent<OrbitMotion>();
            // The system root for moons as well; a moon's planet is known only through
            // parentBindings.
            m.orbitObj = parent;
            m.distFarFadeStart = 1e7f;
            m.distNearFadeStart = 1f;
            m.lineTemplate = Resources.Load<Prefab>("bench/trail");
            go.AddComponent<KeplerOrbit>();
        }
        go.SetActive(true);
        return b;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    /// <summary>Whether the camera distance changes every frame, so the line rules run every frame too.</summary>
    [Params(false, true)]
    public bool Zooming;

    /// <summary>One frame of the whole solar view.</summary>
    [Benchmark]
    public int SolarFrame()
    {
        // Goes 1000, 1100, 900, 1100 and so on, so each frame sees a different distance from the
        // one before.
        if (Zooming) _distance = _distance > 1000f ? 900f : 1100f;
        _host.Frame();
        // Returning a value gives the benchmark a result to consume; the counter itself is not the
        // measurement.
        return OrbitMotion.s_regens;
    }

    private float _u;

    /// <summary>One body's position from its phase: Kepler's equation by Newton, then the point on the ellipse.</summary>
    [Benchmark]
    public Vector3 SolvePosition3D()
    {
        // The phase moves on between calls, so the solver is not timed on one repeated input.
        _u += 0.0137f;
        return KeplerSolver.SolvePosition3D(_u, true, 0.3f, 100f, 95.3f, Vector3.UnitX, Vector3.UnitZ);
    }
}
