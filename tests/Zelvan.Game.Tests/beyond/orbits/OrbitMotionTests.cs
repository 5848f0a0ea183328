/*
 * Checks orbit motion, trails, materials, fades, hierarchy line visibility and special paths by
 * building small scenes in code, stepping the simulated host, and comparing the results with
 * hand-worked values. The orbit tests first call Rules, so that the units "w" and "t" convert, and
 * then Body, which assembles a complete body and activates it. Trail tests go on through OneTrail,
 * which runs frames until a line exists. Much of what is read or set is static (clock speed,
 * motion counter, rebuild count, material cache, unit rules), so each test sets what it depends on
 * before it builds objects.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Beyond.Solar;
using Zelvan.Game.Tests.Core;
using static Zelvan.Game.Beyond.Orbits.UnitConversionRule;

namespace Zelvan.Game.Tests.Beyond.Orbits;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. The static clock,
/// counters and caches written here would otherwise change under another test in the same
/// collection.
/// </summary>
[Collection("Statics")]
public sealed class OrbitMotionTests : CoreTest
{
    /// <summary>
    /// The query is lazy: it reads the captured log when it is enumerated, so call it after the
    /// action whose error is expected.
    /// </summary>
    private static IEnumerable<string> Errors() => Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>A body on a Kepler orbit in world units (no unit rules: factor 1) under a root, with a trail.</summary>
    private static (OrbitMotion motion, OrbitalConfig cfg) Body(string name, float a, float ecc, float period, Transform? parent = null,
        OrbitBindings? parentBindings = null, bool trail = true)
    {
        // The object is switched off while it is assembled, so no component becomes active with
        // half of its fields and bindings set. The children form a chain, plane, then scale, then
        // spin, so that scaling and spinning the body leave the plane's own position alone.
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var b = go.AddComponent<OrbitBindings>();
        var plane = new GameObject("plane", go.Transform);
        b.referencePlane = plane.Transform;
        b.scaleTarget = new GameObject("scale", plane.Transform).Transform;
        b.rotationTarget = new GameObject("spin", b.scaleTarget).Transform;
        // A body with parent bindings circles that other body; with null it has only the parent
        // transform. AMoonCirclesItsPlanet relies on the difference.
        b.parentBindings = parentBindings;
        var cfg = go.AddComponent<OrbitalConfig>();
        // A random start phase would break the tests that expect the phase to begin at 0.
        cfg.randomizeUAtStartupIfZero = false;
        // These two names must match the ones Rules registers. With their factor of 1, a
        // semi-major axis of 10 is 10 world units and a period of 4 is 4 seconds.
        cfg.distanceUnit = "w";
        cfg.timeUnitOrbit = "t";
        cfg.semiMajorAxisRadius = a;
        cfg.eccentrity = ecc;
        cfg.orbitalPeriod = period;
        var motion = go.AddComponent<OrbitMotion>();
        motion.orbitObj = parent;
        go.AddComponent<KeplerOrbit>();
        if (trail)
        {
            // The template is registered as a factory and then loaded by the same path, so the
            // trail arrives as a prefab, the type lineTemplate takes. The line renderer and the
            // shading component sit on one object.
            Resources.RegisterPrefab("test/trail", () =>
            {
                var t = new GameObject("trail");
                t.AddComponent<EllipseRenderer>();
                t.AddComponent<BeyondLineOrbit>();
                return t;
            });
            motion.lineTemplate = Resources.Load<Prefab>("test/trail");
        }
        // Activation comes last, after the trail template too. Fields changed by a test after this
        // point need a later frame or an explicit EnsureReady to take effect.
        go.SetActive(true);
        return (motion, cfg);
    }

    /// <summary>
    /// Call it before Body: a unit without a rule logs an error, which would mix with the errors a
    /// test looks for.
    /// </summary>
    private void Rules()
    {
        UnitsManager.RegisterConversionRule(BaseUnit.Meters, "w", 1f);
        UnitsManager.RegisterConversionRule(BaseUnit.Seconds, "t", 1f);
    }

    /// <summary>
    /// At zero inclination, node and periapsis both turn the ellipse within the flat plane, so 90
    /// degrees of either gives the same axes: major to +Z, minor to -X. Inclination instead tips
    /// the major axis from +X to -Y and leaves the minor axis on +Z.
    /// </summary>
    [Theory]
    // inclination, node, periapsis, expected major axis, expected minor axis
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f, -1f, 0f, 0f)]
    public void PlaneAxesFollowTheAngles(float i, float node, float peri, float mx, float my, float mz, float nx, float ny, float nz)
    {
        var cfg = new GameObject("c").AddComponent<OrbitalConfig>();
        cfg.orbitalInclinationDegrees = i;
        cfg.longitudeOfAscendingNodeDegrees = node;
        cfg.argumentOfPeriapsisDegrees = peri;
        // The axes are derived from the angles here, so reading them before Sync would not show
        // the values just assigned.
        cfg.Sync();
        Assert.Equal(new Vector3(mx, my, mz), Round(cfg.semiMajorAxisDir));
        Assert.Equal(new Vector3(nx, ny, nz), Round(cfg.semiMinorAxisDir));
    }

    /// <summary>
    /// Float trigonometry leaves residues such as -4.4E-8 for the cosine of 90 degrees. Rounding to
    /// four places makes that -0, and adding 0 turns it into plain 0.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    [Fact]
    public void ElementsLoadAndTidalLockTakesTheOrbitalPeriod()
    {
        Rules();
        // A second time unit with another factor is registered beside "t", so a rotational period
        // converted with the wrong unit would not come out as 7.
        UnitsManager.RegisterConversionRule(BaseUnit.Seconds, "h", 1f / 24f);
        var cfg = new GameObject("c").AddComponent<OrbitalConfig>();
        cfg.distanceUnit = "w";
        cfg.timeUnitOrbit = "t";
        cfg.isTidallyLocked = true;
        cfg.LoadOrbitalElements(new OrbitalElements { semiMajorAxisRadius = 3f, eccentrity = 0.6f, orbitalPeriod = 7f, uOrbitT0 = 0.3f });
        // The minor axis follows from a * sqrt(1 - e * e): 3 * sqrt(1 - 0.36) = 3 * 0.8 = 2.4.
        Assert.Equal(2.4f, cfg.semiMinorAxisRadius, 5);
        // Tidal lock makes one rotation last one orbit, so the loaded period of 7 "t" appears as 7
        // world seconds of rotation.
        Assert.Equal(7f, cfg.worldRotationalPeriod);
        Assert.Equal(0f, cfg.GetUOrbitOffset());
        // Null is reported through the log and does not throw, so the call returns normally and
        // the message is the only sign.
        cfg.LoadOrbitalElements(null);
        Assert.Contains(Errors(), m => m.Contains("LoadOrbitalElements: null argument!"));
    }

    [Theory]
    // period: a period of 0, NaN or infinity keeps the phase instead of poisoning it
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ABadPeriodKeepsThePhase(float period)
    {
        Rules();
        var (motion, _) = Body("p", 10f, 0.1f, period, trail: false);
        // Several frames are run because a single bad division would carry a NaN from one frame's
        // phase into the next. The position is checked as well, since it is computed from the
        // phase.
        Host.RunFrames(10);
        Assert.Equal(0f, motion.orbitProgress);
        Assert.False(float.IsNaN(motion.ReferencePlane!.Position.X));
    }

    [Theory]
    // clock speed, expected sign of the phase after a second
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-1f, -1)]
    public void TheClockDrivesThePhase(float speed, int sign)
    {
        Rules();
        // The clock speed is static and is set before the body exists, so its first frame already
        // runs at the tested speed.
        SpaceTimeController.RawSpeed = speed;
        var (motion, _) = Body("p", 10f, 0.2f, 4f, trail: false);
        Host.Advance(1.0);
        Assert.Equal(sign, Math.Sign(motion.orbitProgress));
        // One second of a four-second period is a quarter turn, negative when the clock runs
        // backwards. The comparison uses one decimal place, and the stopped case is already
        // settled by the sign.
        if (sign != 0) Assert.Equal(0.25f * sign, motion.orbitProgress, 1);
        // The plane's position must be exactly what the solver returns for the current phase, with
        // no smoothing or lag between them. Passing true asks for the position in world space.
        Vector3 expected = motion.SolveOrbitalPositionAtU(motion.orbitProgress, true);
        Assert.Equal(expected, motion.ReferencePlane!.Position);
    }

    [Fact]
    public void AMoonCirclesItsPlanet()
    {
        Rules();
        var root = new GameObject("root");
        var (planet, _) = Body("planet", 100f, 0f, 10f, root.Transform, trail: false);
        // Both bodies hang under the same root, so only the planet's bindings tie the moon to the
        // planet.
        var (moon, _) = Body("moon", 5f, 0f, 1f, root.Transform, planet.Bindings, trail: false);
        // In half a second the moon makes half a turn and the planet a twentieth of one. With zero
        // eccentricity the distance stays at the moon's radius of 5; a moon circling the root
        // would be about 95 to 105 units from the planet instead.
        Host.Advance(0.5);
        float d = Vector3.Distance(moon.ReferencePlane!.Position, planet.ReferencePlane!.Position);
        Assert.Equal(5f, d, 2);
    }

    /// <summary>
    /// The halves at 75 and 6000 fit linear ramps from 50 to 100 near the camera and from 5000 to
    /// 7000 far out; for example (75 - 50) / 50 = 0.5. Between the ramps the line is fully visible,
    /// outside them it is gone.
    /// </summary>
    [Theory]
    // camera distance, expected alpha with near 100 / far 5000 and the default fractions
    [InlineData(100f, 1f)]
    [InlineData(75f, 0.5f)]
    [InlineData(40f, 0f)]
    [InlineData(2000f, 1f)]
    [InlineData(6000f, 0.5f)]
    [InlineData(8000f, 0f)]
    public void FadeBands(float m, float alpha)
    {
        // DistanceAlpha needs only the component's default fields, so no configuration, units or
        // frame are set up.
        var motion = new GameObject("m").AddComponent<OrbitMotion>();
        Assert.Equal(alpha, motion.DistanceAlpha(m), 4);
    }

    /// <summary>
    /// The count is half the authored one plus one: 128 gives 65 and 4 gives 3. For 2 the sum would
    /// be 2, which is raised to the minimum of 3, the fewest points that enclose an area.
    /// </summary>
    [Theory]
    [InlineData(128, 65)]
    [InlineData(4, 3)]
    [InlineData(2, 3)]
    public void SegmentsAreHalvedButAtLeastThree(int authored, int expected)
    {
        // Instance is read for its effect alone, so that the manager is there before its static
        // method is used.
        _ = OrbitMotionManager.Instance;
        Assert.Equal(expected, OrbitMotionManager.Hack_SolveMultSegments(authored));
    }

    /// <summary>
    /// With both switches on, a trail may rebuild only in frames whose number matches its motion
    /// index modulo 4. This spreads the cost of many trails over four frames.
    /// </summary>
    [Fact]
    public void WithTheLimiterAndLimitedRateAPlanetRebuildsInItsBucket()
    {
        Rules();
        var m = OrbitMotionManager.Instance;
        m.bRegenLimiterHack = true;
        m.bHack_RegenLimitedRate = true;
        // The counter is advanced before it is handed out, so presetting 5 gives this body index
        // 6, and 6 % 4 = 2 is the bucket checked below.
        OrbitMotion.orbMotCounter = 5;
        var (motion, _) = Body("p", 10f, 0.1f, 4f);
        // The first frame is run apart from the loop, because the trail's first build need not
        // wait for its bucket.
        Host.Frame();
        Assert.Equal(6, motion.orbMotIndex);
        int before = OrbitMotion.s_regens;
        var frames = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            // The static rebuild count is compared frame by frame, so only its growth matters and
            // not what it held before.
            int r = OrbitMotion.s_regens;
            Host.Frame();
            if (OrbitMotion.s_regens > r) frames.Add(Time.FrameCount);
        }
        Assert.True(before >= 1);
        // Assert.All passes on an empty list, so without this line a trail that never rebuilt
        // would pass the test. Twelve frames cover the cycle of four three times.
        Assert.NotEmpty(frames);
        Assert.All(frames, f => Assert.Equal(2, f % 4));
    }

    // One body on a 16-segment loop seen from above, three frames in: its trail is drawn.
    private (OrbitMotion Motion, LineRenderer Line) OneTrail()
    {
        Rules();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 300, 0);
        _ = OrbitMotionManager.Instance;
        var (motion, _) = Body("p", 100f, 0.3f, 4f);
        // Set after activation; the following frames turn the 16 authored segments into 16 / 2 + 1
        // = 9 solved ones. They also create the line returned here, which is why the null checks
        // are waived only after them.
        motion.lineSegments = 16;
        Host.RunFrames(3);
        return (motion, motion.er!.vl!);
    }

    [Fact]
    public void TheTrailFollowsThePathAndFadesBehindTheBody()
    {
        var (motion, line) = OneTrail();
        int segs = motion.er!.segments;
        Assert.Equal(9, segs);
        // One point more than there are segments, because the first point is repeated at the end
        // to close the loop.
        Assert.Equal(segs + 1, line.Points.Count);
        // The loop passes through the samples, which are the path's own points.
        for (int i = 0; i < segs; i++)
            Assert.True(Vector3.Distance(motion.er.points![i], line.Points[i]) < 1e-3f);
        Assert.Equal(line.Points[0], line.Points[^1]);
        // The loop starts at the body itself, and the fade depends on that: point order is what
        // tells "just ahead" from "just behind".
        Assert.True(Vector3.Distance(motion.ReferencePlane!.Position, line.Points[0]) < 1e-2f);
        Assert.True(line.HasPointColors);
        // Brightest just behind the body (the loop's end), dimmest just ahead of it.
        Assert.True(line.PointColors[^1].A > line.PointColors[1].A);
        Assert.NotNull(line.GetComponent<BLOBackRef>());
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("the material's tint")]
    [InlineData("the distance fade")]
    [InlineData("the number of points")]
    public void TheTrailIsShadedAgainWhenItsFadeChanges(string change)
    {
        var (motion, line) = OneTrail();
        // Kept so that the end of the test can tell whether the line still holds the same material
        // object or was given another.
        Material first = line.Material!;
        // A colour no fade gives: it stays only while the frame keeps the last shading.
        var marker = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        line.PointColors[1] = marker;
        switch (change)
        {
            // The tint is changed inside the shared material object, so comparing references would
            // miss it; the shading has to notice the changed value.
            case "the material's tint": first.SetColor("_TintColor", new Color(0f, 1f, 0f, 1f)); break;
            case "the distance fade": motion.distFadeMaxAlpha = 0.5f; break;
            // 32 authored segments become 17 solved ones and 18 points, so the old list of colours
            // no longer fits the line.
            case "the number of points": motion.lineSegments = 32; break;
        }
        Host.Frame();
        if (change == "nothing")
        {
            Assert.Equal(marker, line.PointColors[1]);
            return;
        }
        // Only the distance alpha selects a different cached material. The tint edits the present
        // one, and the point count does not concern the material.
        Assert.Equal(change == "the distance fade", !ReferenceEquals(first, line.Material));
        // A new line with the same points and material, shaded from nothing, gives the reference
        // colours. Equality shows that the trail was shaded again in full, with no colour left
        // from before, the marker included.
        var fresh = new GameObject("fresh").AddComponent<LineRenderer>();
        fresh.Points.AddRange(line.Points);
        BeyondLineOrbit.Shade(fresh, line.Material!);
        Assert.Equal(fresh.PointColors, line.PointColors);
        Assert.Equal(line.Points.Count, line.PointColors.Count);
    }

    [Fact]
    public void SamplerEqualsPath()
    {
        Rules();
        var (motion, cfg) = Body("p", 50f, 0.5f, 4f, trail: false);
        cfg.orbitalInclinationDegrees = 20f;
        cfg.longitudeOfAscendingNodeDegrees = 40f;
        // The angles were changed after Body had activated the configuration, so it is forced to
        // derive its axes again before the solver state is taken.
        cfg.EnsureReady(true);
        Host.Frame();
        var kepler = motion.GetComponent<KeplerOrbit>()!;
        // Sixteen samples and one more place for the closing point, which the last assertion
        // compares with the first.
        var positions = new Vector3[17];
        var job = new EllipseRenderer.KeplerOrbitComputeJob
        {
            orbitData = kepler.CreateSolverState(), numSegments = 16, solveSegments = 16, skipTransform = true,
            startEccAnomalyFromOrbMotion = 0f, positions = positions,
        };
        // The job is run directly on this thread, so the positions are complete when the call
        // returns.
        job.Execute();
        // Sample i must lie at phase i / 16, for example sample 4 at a quarter of the period. Both
        // sides leave out the world transform: skipTransform in the job, false here.
        for (int i = 0; i < 16; i++)
            Assert.True(Vector3.Distance(kepler.SolveOrbitAtU(i / 16f, false), positions[i]) < 1e-3f);
        Assert.Equal(positions[0], positions[16]);
    }

    [Fact]
    public void TheMaterialCacheSharesAndKeysAlphaInSteps()
    {
        var baseMat = new Material("trail");
        // The alphas 0.5 and 0.500001 fall on the same step, so both lookups must return one
        // object. Keying on the raw float would add a material for nearly each frame of a fade.
        Material? a = BeyondLineOrbit.LookupMat(baseMat, true, Color.White, 0.5f, 0f, 1f, 0f, 0.5f);
        Material? b = BeyondLineOrbit.LookupMat(baseMat, true, Color.White, 0.500001f, 0f, 1f, 0f, 0.5f);
        Assert.Same(a, b);
        // A thousand alphas from 0 to 0.999 must end in about 32 entries. The range leaves little
        // room for entries of other base materials, so the cache has to start out empty.
        for (int i = 0; i < 1000; i++) BeyondLineOrbit.LookupMat(baseMat, true, Color.White, 0.5f, 0f, 1f, 0f, i / 1000f);
        Assert.InRange(BeyondLineOrbit.matCacheList.Count, 30, 34);
        Material? off = BeyondLineOrbit.LookupMat(baseMat, false, UIPaletteRed, 0.1f, 0f, 1f, 0f, 0f);
        Assert.Equal("trail_Off", off!.Name);
        // At zero or negative alpha the remaining arguments drop out of the key: inversion, colour
        // and fade all differ from the lookup above, yet the same "off" material comes back.
        Assert.Same(off, BeyondLineOrbit.LookupMat(baseMat, true, Color.White, 0.9f, 0f, 1f, 0f, -1f));
        Assert.Equal("trail_invert_0.50", a!.Name);
    }

    /// <summary>
    /// Differs from the white used in the other lookups, to show that colour plays no part in the
    /// "off" material.
    /// </summary>
    private static readonly Color UIPaletteRed = new(1f, 0f, 0f, 1f);

    [Fact]
    public void EveryFadeStepOfATrailIsMadeWithItsFirst()
    {
        // A pass that a collection on another thread crossed reads the rest of this thread's buffer as allocated.
        long bytes = 0;
        // Five tries at most, ending with the first pass in which no garbage collection ran, since
        // only such a pass gives a dependable byte count.
        for (int pass = 0; pass < 5; pass++)
        {
            // A new base material for each pass has no entries yet, so the lookup after it has to
            // make the steps again, outside the measured stretch.
            var baseMat = new Material("trail");
            Material first = BeyondLineOrbit.LookupMat(baseMat, false, Color.White, 0.85f, 0.04f, 0.9f, 0f, 1f)!;
            int made = BeyondLineOrbit.matCacheList.Count;
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Runs from -0.001 to 1 and so covers a value below the range, both ends and the steps
            // between. None of these lookups may create a material or allocate.
            for (int i = -1; i <= 1000; i++)
                BeyondLineOrbit.LookupMat(baseMat, false, Color.White, 0.85f, 0.04f, 0.9f, 0f, i / 1000f);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool crossed = GC.CollectionCount(0) != collections;
            Assert.Equal(made, BeyondLineOrbit.matCacheList.Count);
            Assert.Same(first, BeyondLineOrbit.LookupMat(baseMat, false, Color.White, 0.85f, 0.04f, 0.9f, 0f, 1f));
            // Each step shades with its own alpha; no alpha shares the "off" one.
            foreach (float alpha in new[] { 0.02f, 0.25f, 0.5f, 0.97f })
            {
                // The fourth component must be the alpha rounded to its step, not the raw
                // argument, because one material serves all alphas of that step.
                Material m = BeyondLineOrbit.LookupMat(baseMat, false, Color.White, 0.85f, 0.04f, 0.9f, 0f, alpha)!;
                Assert.Equal(new Vector4(0.85f, 0.04f, 0.9f, BeyondLineOrbit.QuantiseDistAlpha(alpha)), m.GetVector("_FadeParams"));
            }
            Assert.Equal("trail_Off", BeyondLineOrbit.LookupMat(baseMat, true, Color.White, 0.1f, 0f, 1f, 0f, 0f)!.Name);
            if (!crossed) break;
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ATrailTakesItsMaterialFromTheCacheAsItStandsNow()
    {
        var (_, line) = OneTrail();
        Material first = line.Material!;
        Assert.Contains(BeyondLineOrbit.matCacheList, e => ReferenceEquals(e.mat, first));
        // A new scene empties the cache: the trail's next frame takes an entry of the new one, not the one it had.
        BeyondLineOrbit.ResetStatics();
        Host.Frame();
        Assert.NotSame(first, line.Material);
        // A different material alone would not prove enough, since it could be a private copy; it
        // must also be listed in the refilled cache.
        Assert.Contains(BeyondLineOrbit.matCacheList, e => ReferenceEquals(e.mat, line.Material));
    }

    /// <summary>
    /// The offset is 2 world units: the planet at 10 has L1 at 10 - 2 = 8 and L2 at 10 + 2 = 12. L3
    /// lies the same 2 units beyond the origin on the side away from the planet. A planet at the
    /// origin gives no direction, and +X is used.
    /// </summary>
    [Theory]
    // point, planet x, distance, expected x
    [InlineData(LagrangePointOverride.LagrangePoint.L1, 10f, 8f)]
    [InlineData(LagrangePointOverride.LagrangePoint.L2, 10f, 12f)]
    [InlineData(LagrangePointOverride.LagrangePoint.L3, 10f, -2f)]
    [InlineData(LagrangePointOverride.LagrangePoint.L2, 0f, 2f)]
    public void LagrangePoints(LagrangePointOverride.LagrangePoint which, float planetX, float expectedX)
    {
        // The factor is chosen so that 1,500,000 of this unit make exactly 2 world units, which
        // keeps the expected positions whole.
        UnitsManager.RegisterConversionRule(BaseUnit.Meters, "outer_moon_km", 2f / 1_500_000f);
        var planet = new GameObject("planet");
        planet.Transform.Position = new Vector3(planetX, 0, 0);
        var l = new GameObject("sat").AddComponent<LagrangePointOverride>();
        l.whichPoint = which;
        l.l2ReferencePlanet = planet.Transform;
        Assert.True(l.CalculateTargetPoint(out Vector3 p));
        Assert.Equal(new Vector3(expectedX, 0, 0), p);
        // Without a reference planet there is nothing to measure from, and the method says so by
        // returning false.
        l.l2ReferencePlanet = null;
        Assert.False(l.CalculateTargetPoint(out _));
    }

    [Fact]
    public void AChordPathFliesOnceAndGoes()
    {
        UnitsManager.RegisterConversionRule(BaseUnit.Meters, "Gm", 1f);
        // A fixed seed makes the drawn radii the same in each run.
        SolarChordPath.random = new GameRandom(3);
        var go = new GameObject("comet");
        go.SetActive(false);
        var b = go.AddComponent<OrbitBindings>();
        b.referencePlane = new GameObject("plane", go.Transform).Transform;
        b.scaleTarget = b.referencePlane;
        var motion = go.AddComponent<OrbitMotion>();
        // Uncouples the flight from the clock speed, so that advancing the host by the path's
        // period is enough to finish it.
        motion.ignoreSpacetime = true;
        var chord = go.AddComponent<SolarChordPath>();
        // Equal limits are reported as bad angles, yet the path still flies, with a roll of 90.
        // The equal speeds leave no chance in the speed.
        chord.minAngleDiff = chord.maxAngleDiff = 90f;
        chord.minSpeed = chord.maxSpeed = 100f;
        go.SetActive(true);
        Host.Frame();
        Assert.Contains(Errors(), m => m.Contains("bad angles: 90 >= 90"));
        Assert.InRange(chord.startRadiusWorld, 500f, 550f);
        Assert.InRange(chord.endRadiusWorld, 500f, 550f);
        Assert.Equal(550f, chord.maxEndRadius);
        Assert.Equal(90f, chord.angleRoll);
        Assert.True(motion.disableTrail);
        // The extra half second carries the flight past its end, where the path destroys its own
        // object.
        Host.Advance(chord.period + 0.5);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void NegativeChordSpeedHardlyMoves()
    {
        UnitsManager.RegisterConversionRule(BaseUnit.Meters, "Gm", 1f);
        var go = new GameObject("c");
        var chord = go.AddComponent<SolarChordPath>();
        chord.minSpeed = chord.maxSpeed = -1f;
        Host.Frame();
        // A negative speed does not produce a negative period; it gives this fixed, very long one,
        // so the body barely leaves its start.
        Assert.Equal(90_000_000f, chord.period);
    }

    [Fact]
    public void AKeplerPathWithoutConfigurationGivesZeroAndDisablesItself()
    {
        var go = new GameObject("lost");
        go.AddComponent<OrbitMotion>();
        var k = go.AddComponent<KeplerOrbit>();
        // Asked before any frame has run, so the solver itself must cope with the missing
        // configuration and not rely on being disabled first.
        Assert.Equal(Vector3.Zero, k.SolveOrbitAtU(0.3f, true));
        Assert.True(k.CreateSolverState().bInvalid);
        // Only this frame disables the component and logs the error, which names the object so
        // that it can be found in a scene.
        Host.Frame();
        Assert.False(k.Enabled);
        Assert.Contains(Errors(), m => m.Contains("missing OrbitalConfig script: lost"));
    }

    /// <summary>
    /// The farther bodies owned lengthen the rays. Earth listed after Saturn does not lower the 22,
    /// so the order of the items does not decide. Without the sun the lifetime keeps its preset 2
    /// and the emitter does not play.
    /// </summary>
    [Theory]
    // owned ids, expected lifetime
    [InlineData(new string[0], 2f)]
    [InlineData(new[] { "s_sol" }, 2f)]
    [InlineData(new[] { "s_sol", "s_mercury" }, 4f)]
    [InlineData(new[] { "s_sol", "s_mercury", "s_saturn", "s_earth" }, 22f)]
    [InlineData(new[] { "s_sol", "s_comet_field", "s_sedna" }, 58f)]
    public void SunrayLifetimes(string[] owned, float lifetime)
    {
        foreach (string id in owned) Item(id, 1);
        var go = new GameObject("sun");
        var ps = go.AddComponent<ParticleEmitter>();
        ps.Lifetime = 2f;
        go.AddComponent<SunrayParticleSystem>().ps = ps;
        Host.Advance(0.1);
        Assert.Equal(lifetime, ps.Lifetime);
        Assert.Equal(owned.Contains("s_sol"), ps.Playing);
    }

    /// <summary>
    /// Focusing a body shows its children's lines, and its own line joins them somewhere between
    /// 700 and 900. At 5000 Earth's focus gives the same lines as the sun's, so the parent's level
    /// has taken over. At 2e9 nothing is left.
    /// </summary>
    [Theory]
    // focused body, distance, expected visible lines
    [InlineData("s_sol", 5000f, new[] { "s_earth", "s_mars" })]
    [InlineData("s_earth", 900f, new[] { "s_earth", "s_luna" })]
    [InlineData("s_earth", 700f, new[] { "s_luna" })]
    [InlineData("s_earth", 5000f, new[] { "s_earth", "s_mars" })]
    [InlineData("s_earth", 2e9f, new string[0])]
    public void LineVisibility(string focus, float distance, string[] visible)
    {
        foreach (string id in new[] { "s_sol", "s_earth", "s_luna", "s_mars" }) Item(id, 1);
        var h = new GameObject("sol").AddComponent<SolarHierarchy>();
        h.solarHierarchyList.Add(new SolarEntry { thisId = "s_sol", childIds = ["s_earth", "s_mars"] });
        h.solarHierarchyList.Add(new SolarEntry { thisId = "s_earth", childIds = ["s_luna"] });
        var lines = new Dictionary<string, BeyondLineOrbit>();
        // The sun draws no orbit of its own.
        foreach (string id in new[] { "s_earth", "s_luna", "s_mars" })
        {
            var body = new GameObject(id);
            body.AddComponent<OrbitBindings>();
            var blo = new GameObject("trail", body.Transform).AddComponent<BeyondLineOrbit>();
            blo.orbitLine = new GameObject("line", body.Transform).AddComponent<LineRenderer>();
            lines[id] = blo;
        }
        // The hierarchy was active before its entries were added, so this frame must link them
        // before the manager loads the system.
        Host.Frame();
        var manager = new GameObject("lines").AddComponent<OrbitalLinesManager>();
        manager.LoadSolar("sol");
        // A fixed distance replaces the camera's, so the result depends only on the focus and this
        // number.
        manager.viewDistance = () => distance;
        manager.OnSRE(h.GetEntry(focus)!, false);
        foreach (var (id, blo) in lines)
            Assert.Equal(visible.Contains(id), blo.orbitLine!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The values fit a ramp from 1500 to 2000: (1750 - 1500) / 500 = 0.5. Below it the alpha is 0
    /// in two separate bands, which only lastCase tells apart.
    /// </summary>
    [Theory]
    // distance, expected band, expected alpha with the defaults (far alpha 0 rising to its edge 1)
    [InlineData(500f, 0, 0f)]
    [InlineData(1250f, 1, 0f)]
    [InlineData(2000f, 2, 1f)]
    [InlineData(1750f, 2, 0.5f)]
    public void DistanceFadeBands(float d, int band, float alpha)
    {
        var fade = new GameObject("f").AddComponent<FadeParticlesByDistance>();
        Assert.Equal(alpha, fade.AlphaAt(d), 4);
        // AlphaAt records the band as it computes, so read lastCase after the call it belongs to.
        Assert.Equal(band, fade.lastCase);
    }

    [Fact]
    public void TheVisibilityFadeTakesOverFarOut()
    {
        var fade = new GameObject("f").AddComponent<FadeParticlesByDistance>();
        fade.enableVF = true;
        fade.vfNear = 10_000f;
        fade.vfFar = 20_000f;
        fade.vfAlpha = 0.2f;
        // Halfway between 10,000 and 20,000 the alpha is halfway between 1 and 0.2, which is 0.6.
        // Past the far limit it stays at 0.2 and does not fall to zero.
        Assert.Equal(0.6f, fade.AlphaAt(15_000f), 4);
        Assert.Equal(3, fade.lastCase);
        Assert.Equal(0.2f, fade.AlphaAt(30_000f), 4);
        Assert.Equal(4, fade.lastCase);
    }
}
