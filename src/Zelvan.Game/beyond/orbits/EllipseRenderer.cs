/*
 * Draws a body's orbit as a line. Init samples one turn of the path into points, whose last entry
 * repeats the first, smooths them into the LineRenderer's own points, then gives the line and the
 * fade settings to the BeyondLineOrbit on the same object. Kepler paths are sampled one by one
 * through the OrbitMotion or in one KeplerOrbitComputeJob; other paths are sampled by phase.
 * FastInit only moves the seam of an existing ring, so it depends on an earlier Init. OrbitMotion
 * calls either one after placing the body, and ends the renderer through EnsureDestroyed.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Cameras;
using static Zelvan.Game.Beyond.Orbits.KeplerSolver;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>Samples a body's orbital path into a closed loop and hands it to the trail's line.</summary>
public sealed class EllipseRenderer : Component
{
    /// <summary>The closed-form sampler of a Kepler ellipse; equals the path's own position formula.</summary>
    public struct KeplerOrbitComputeJob
    {
        public float startEccAnomalyFromOrbMotion;
        public int numSegments;
        public int solveSegments;
        public KeplerOrbit.KeplerSolverState orbitData;
        public Matrix4x4 localToWorld;
        public bool skipTransform;
        public Vector3[] positions;

        /// <summary>
        /// The results go into the caller's array, which must hold numSegments + 1 entries: the
        /// ring plus the point that closes it. When solveSegments is lower, the entries between the
        /// two stay as the caller left them.
        /// </summary>
        public readonly void Execute()
        {
            int n = Math.Min(solveSegments, numSegments);
            // The step comes from the full count, not from n, so culling shortens the arc without
            // changing the spacing: with 64 segments and n = 33 the last sample is 32 steps on,
            // half a turn.
            float step = TwoPi / numSegments;
            float b = startEccAnomalyFromOrbMotion + orbitData.eccAngleOffset;
            var major = new Vector3(orbitData.semiMajor.X, orbitData.semiMajor.Y, orbitData.semiMajor.Z);
            var minor = new Vector3(orbitData.semiMinor.X, orbitData.semiMinor.Y, orbitData.semiMinor.Z);
            float e = orbitData.ecc;
            for (int i = 0; i < n; i++)
            {
                float t = b + i * step;
                // Same half-angle form as KeplerSolver.E_to_v, with eccTerm in place of the root.
                // The angle only decides where along the curve a sample falls; the next line puts
                // it on the ellipse and shifts by e, so that positions are measured from the
                // focus.
                float a = orbitData.eccInBounds ? 2f * MathF.Atan(orbitData.eccTerm * MathF.Tan(t / 2f)) : t;
                Vector3 p = minor * orbitData.semiMinor.W * MathF.Sin(a) + major * orbitData.semiMajor.W * (MathF.Cos(a) - e);
                positions[i] = skipTransform ? p : Vector3.Transform(p, localToWorld);
            }
            positions[numSegments] = positions[0];
        }
    }

    public OrbitMotion? orbit;
    public BeyondLineOrbit? blo;
    public int segments;
    public LineRenderer? vl;
    public bool bFirstCalc = true;
    public Vector3[]? points;
    public float[]? anomaly;
    public List<Vector3>? pointsList;
    public Vector3 lastRealPoint;
    private Vector3[]? jobPositions;

    public void Init(OrbitMotion motion)
    {
        orbit = motion;
        // The floor of 3 keeps the upper limit inside Hack_SolveMultSegments from dropping below
        // its lower one. With a multiplier of 0.5, 128 configured segments become 65 here, and 66
        // points.
        segments = OrbitMotionManager.Hack_SolveMultSegments(Math.Max(motion.lineSegments, 3));
        int count = segments + 1;
        if (points == null || points.Length != count)
        {
            points = new Vector3[count];
            anomaly = new float[count];
        }
        if (pointsList == null || pointsList.Count != count)
        {
            pointsList ??= new List<Vector3>(count);
            pointsList.Clear();
            for (int i = 0; i < count; i++) pointsList.Add(Vector3.Zero);
        }
        float u0 = motion.orbitProgress;
        Vector3 o = CameraHandler.s_GetFloatingOriginHelper();
        if (motion.GetOrbitalPath() is KeplerOrbit kepler)
        {
            float e = kepler.orbCfg?.eccentrity ?? GetComponentInParentConfig(motion)?.eccentrity ?? 0f;
            // The body's phase is a mean anomaly, while the samples are spaced in eccentric
            // anomaly. Converting first makes the ring start at the body instead of at a point
            // that drifts from it as eccentricity grows.
            float f0 = ConvertAnomaly(u0 * TwoPi, e, AnomalyType.MeanAnomaly, AnomalyType.EccentricAnomaly) / TwoPi;
            if (!OrbitMotionManager.GetUseJobStyle() && !OrbitMotionManager.GetUseCachingStyle())
            {
                for (int i = 0; i < segments; i++)
                {
                    points[i] = motion.SolveOrbitalPositionAtU(f0 + (float)i / segments, false) - o;
                    anomaly![i] = 0f;
                }
                points[segments] = points[0];
                anomaly![segments] = anomaly[0];
            }
            else
            {
                Transform? parent = motion.OrbitParent;
                // A body that is its own parent counts as having none, as in
                // OrbitMotion.SolveOrbitalPositionAtU; otherwise its own placement would be added
                // to its path.
                if (parent == motion.Transform) parent = null;
                if (jobPositions == null || jobPositions.Length != count) jobPositions = new Vector3[count];
                else Array.Clear(jobPositions);
                if (OrbitMotionManager.GetUseActualJobs()) Log.Error("[EllipseRenderer] Use Actual Jobs: not yet implemented. using hack jobs!");
                var job = new KeplerOrbitComputeJob
                {
                    orbitData = kepler.CreateSolverState(),
                    localToWorld = GetLocalToWorldHelperFromTransform(parent, o),
                    skipTransform = parent == null,
                    numSegments = segments,
                    solveSegments = OrbitMotionManager.Hack_SolveCullSegments(segments, Math.Clamp(motion.trailFraction, 0f, 1f)),
                    startEccAnomalyFromOrbMotion = f0 * TwoPi,
                    positions = jobPositions,
                };
                // Runs to the end on the calling thread, so jobPositions can be read on the next
                // line.
                job.Execute();
                for (int i = 0; i < count; i++) points[i] = jobPositions[i] - o;
            }
        }
        else
        {
            for (int j = 0; j <= segments; j++)
            {
                // Phase runs backwards here, from one full turn ahead at j = 0 down to the body's
                // own phase at the last point, and anomaly keeps that remaining fraction.
                float d = 1f - (float)j / segments;
                points[j] = motion.SolveOrbitalPositionAtU(u0 + d, false);
                anomaly![j] = d;
            }
        }
        lastRealPoint = points[0];
        // A line assigned before the first Init is reported but still reused, since the creation
        // below happens only when vl is null.
        if (vl != null && bFirstCalc) Log.Error("[EllipseRenderer] VL already exists!");
        if (vl == null || bFirstCalc)
        {
            vl ??= new GameObject("ElipseLine: " + GameObject.Name, Transform).AddComponent<LineRenderer>();
            vl.UseWorldSpace = true;
            vl.Loop = false;
        }
        bFirstCalc = false;
        // Trail widths are pixels: seen from far out an orbit would be thinner than one and break up into dashes,
        // and one passing the camera would swell into a band.
        vl.WidthInPixels = true;
        vl.StartWidth = vl.EndWidth = motion.lineWidth;
        BuildSpline();
        blo ??= GetComponent<BeyondLineOrbit>();
        if (blo != null) blo.FixEllipseParent();
        else Log.Error("[EllipseRenderer] trying to fix ellipse parent: null blo!:" + GameObject.Name);
        if (blo == null) return;
        blo.orbitLine = vl;
        blo.SetForcedU(u0);
        // The current fade settings are copied over before MarkReady, so the trail is not marked
        // ready with values from an earlier state.
        SyncBlo();
        blo.MarkReady();
    }

    private static OrbitalConfig? GetComponentInParentConfig(OrbitMotion motion) => motion.GetComponent<OrbitalConfig>();

    private void BuildSpline()
    {
        if (vl == null || points == null) return;
        // The samples' last point repeats the first: the loop runs through the first `segments` of them.
        CubicPath.WriteClosedSpline(points, segments, segments, vl.Points);
    }

    public void FastInit(OrbitMotion motion, Vector3 position)
    {
        if (points == null || points.Length < 2) return;
        // Both ends must receive the same position, because the last point repeats the first and
        // the ring would no longer close.
        points[0] = position;
        points[segments] = position;
        BuildSpline();
    }

    public void SyncBlo()
    {
        if (blo == null || orbit == null) return;
        blo.trailFraction = orbit.trailFraction;
        blo.trailMinAlpha = orbit.trailMinAlpha;
        blo.trailMaxAlpha = orbit.trailMaxAlpha;
        blo.trailFadeStart = orbit.trailFadeStart;
        blo.distFadeAlpha = orbit.distLastFadeAlpha;
        blo.shouldBeVisible = orbit.ShouldEnableTrail();
    }

    public void EnsureDestroyed()
    {
        if (vl != null && !vl.IsDestroyed) Destroy(vl.GameObject);
        // Clearing the reference keeps OnDestroy, which follows from destroying this object, from
        // destroying the line a second time.
        vl = null;
        if (!GameObject.IsDestroyed) Destroy(GameObject);
    }

    public override void OnDestroy()
    {
        // The line lives under the shared holder, not under this object: take it along.
        if (vl != null && !vl.IsDestroyed) Destroy(vl.GameObject);
        vl = null;
    }

    /// <summary>The transform's local-to-world with the floating origin added back; identity without a transform.</summary>
    public static Matrix4x4 GetLocalToWorldHelperFromTransform(Transform? t, Vector3 floatingOrigin)
    {
        if (t == null) return Matrix4x4.Identity;
        Matrix4x4 m = t.LocalToWorldMatrix;
        // The matrix is a local copy, so the transform itself does not move. Init subtracts the
        // same origin from each sample afterwards, which brings the points back to scene space.
        m.Translation += floatingOrigin;
        return m;
    }
}
