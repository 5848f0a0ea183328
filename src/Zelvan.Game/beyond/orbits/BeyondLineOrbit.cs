using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>One tinted trail material of the shared cache, with the values it was made for.</summary>
public struct BLOMaterial
{
    public Material baseMat;
    public Material mat;
    public bool _InvertFadeDirection;
    public Color _TintColor;
    public float trailFraction, trailMinAlpha, trailMaxAlpha, trailFadeStart, distFadeAlpha;
}

/// <summary>Points from a drawn orbit line back to the component that drew it.</summary>
public sealed class BLOBackRef : Component
{
    public BeyondLineOrbit? owner;
}

/// <summary>Draws one body's orbit trail: picks its tinted material from the shared cache and shades the loop.</summary>
public sealed class BeyondLineOrbit : Component, IAfterLateUpdate
{
    /// <summary>Distance alphas are keyed in steps of this, so moving the camera through a fade band cannot grow the cache without bound.</summary>
    public const float DistAlphaStep = 1f / 32f;

    public static readonly List<BLOMaterial> matCacheList = new();
    public static GameObject? LineHolderGO;
    public static int hack_counter;

    public Material? lineMaterial;
    public OrbitMotion? orbit;
    public float orbitalPeriod = 20f;
    public float orbitSpeed = -45f;
    public Color tintColor = Color.White;
    public bool invertTrailDir;
    public bool rotateObject;
    public float rotateSpeed = 200f;
    public System.Numerics.Vector3 rotationAxis = System.Numerics.Vector3.UnitY;
    public BLOBackRef? bloBack;
    public LineRenderer? orbitLine;
    public MaterialPropertyBlock? matProps;
    public bool bStartOnce = true;
    public bool bReady;
    public float elapsed;
    public bool bForcedU;
    public float forcedU;
    public bool bCanReady;
    public float trailFraction = 0.5f, trailMaxAlpha = 1f, trailMinAlpha, trailFadeStart, distFadeAlpha = 1f;
    public bool shouldBeVisible;
    public int hack_index = ++hack_counter;
    public bool bManualUpdate;
    public Material? dbg_lastMat;

    // What the line's colours were last shaded from: the fade only changes with the material or the point count.
    private LineRenderer? shadedLine;
    private Material? shadedMat;
    private int shadedVersion, shadedCount = -1;

    public override void Awake() => lineMaterial ??= new Material("orbit_trail");

    public void MarkReady()
    {
        bCanReady = true;
        Enabled = shouldBeVisible;
    }

    public void DelayedStart()
    {
        bReady = true;
        bool first = bStartOnce;
        bStartOnce = false;
        FixEllipseParent();
        matProps ??= new MaterialPropertyBlock();
        orbitSpeed = orbitalPeriod != 0f ? 360f / orbitalPeriod : 0f;
        if (orbitLine != null)
        {
            _SetMat(lineMaterial);
            if (first)
            {
                bloBack = orbitLine.GetComponent<BLOBackRef>() ?? orbitLine.GameObject.AddComponent<BLOBackRef>();
                bloBack.owner = this;
            }
        }
    }

    public void FixEllipseParent()
    {
        if (LineHolderGO == null || LineHolderGO.IsDestroyed)
        {
            LineHolderGO = new GameObject("LineHolderGO");
            if (Modes.LteBeyond.instance?.gardenGameView is { } garden) LineHolderGO.Transform.SetParent(garden.Transform, true);
        }
        if (orbitLine != null && orbitLine.Transform.Parent != LineHolderGO.Transform) orbitLine.Transform.SetParent(LineHolderGO.Transform, true);
    }

    public void SetLineActive(bool active)
    {
        if (orbitLine != null && orbitLine.GameObject.ActiveSelf != active) orbitLine.GameObject.SetActive(active);
    }

    public void SetForcedU(float u)
    {
        bForcedU = true;
        forcedU = u;
    }

    public void SetManualUpdate(bool manual) => bManualUpdate = manual;

    public void _SetMat(Material? mat)
    {
        if (orbitLine != null) orbitLine.Material = mat;
        dbg_lastMat = mat;
    }

    public override void OnEnable() => SetLineActive(true);

    public override void OnDisable()
    {
        SetLineActive(false);
        bCanReady = false;
    }

    public void AfterLateUpdate()
    {
        if (!bManualUpdate) DoUpdateWorkload();
    }

    public void DoUpdateWorkload()
    {
        if (bCanReady) DelayedStart();
        if (!bReady) return;
        if (orbit != null)
        {
            invertTrailDir = orbit.invertTrailDir;
            tintColor = orbit.tintColor;
            orbitalPeriod = orbit.orbitPeriod;
        }
        else Log.Error("[BeyondLineOrbit] BeyondLineOrbit: missing Orbit Component reference!");
        if (orbitLine != null)
        {
            Material? mat = TrailMaterial();
            _SetMat(mat);
            int b = Math.Max(1, OrbitMotionManager.GetHack_LowFreqBuckets_NumBuckets());
            bool draw = !OrbitMotionManager.GetHack_LowFreqDrawing() || hack_index % b == Time.FrameCount % b || orbit?.OrbitParent != null;
            if (draw && mat != null && !ShadedFrom(orbitLine, mat))
            {
                Shade(orbitLine, mat);
                shadedLine = orbitLine;
                shadedMat = mat;
                shadedVersion = mat.Version;
                shadedCount = orbitLine.Points.Count;
            }
        }
        else Log.Error("[BeyondLineOrbit] missing orbitLine: " + Name);
        if (rotateObject)
        {
            float dt = Time.DeltaTime;
            var turn = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, orbitSpeed * dt * MathUtil.Deg2Rad);
            Transform.SetPositionAndRotation(System.Numerics.Vector3.Transform(Transform.Position, turn), turn * Transform.Rotation);
            Transform.Rotate(rotationAxis * rotateSpeed * dt);
        }
    }

    // The cache entry this trail was last given and what it asked for: the same request gets the same first match
    // while the cache holds it, so a trail whose values stand does not scan the cache every frame.
    private (int Generation, Material? Base, bool Invert, Color Tint, float Fraction, float Min, float Max, float FadeStart, float Dist) asked;
    private Material? given;

    private Material? TrailMaterial()
    {
        var request = (cacheGeneration, lineMaterial, invertTrailDir, tintColor, trailFraction, trailMinAlpha, trailMaxAlpha, trailFadeStart,
            QuantiseDistAlpha(distFadeAlpha));
        if (given != null && request == asked) return given;
        given = LookupMat(lineMaterial, invertTrailDir, tintColor, trailFraction, trailMinAlpha, trailMaxAlpha, trailFadeStart, distFadeAlpha);
        asked = request;
        return given;
    }

    private bool ShadedFrom(LineRenderer line, Material mat) =>
        ReferenceEquals(line, shadedLine) && ReferenceEquals(mat, shadedMat) && mat.Version == shadedVersion
        && line.Points.Count == shadedCount && line.PointColors.Count == shadedCount;

    /// <summary>
    /// The trail's fade along its loop, from the material's four shading values: full alpha for the first
    /// fade-start share of the loop behind the body, then down to the minimum over the trail fraction, all
    /// times the distance alpha. The inverted direction counts from the other end of the loop.
    /// </summary>
    public static void Shade(LineRenderer line, Material mat)
    {
        List<Color> colours = line.PointColors;
        int n = line.Points.Count;
        Color tint = mat.GetColor("_TintColor");
        bool invert = mat.GetFloat("_InvertFadeDirection") > 0.5f;
        float fadeStart = mat.GetFloat("_FadeStart");
        System.Numerics.Vector4 fade = mat.GetVector("_FadeParams", new System.Numerics.Vector4(0.5f, 0f, 1f, 1f));
        while (colours.Count > n) colours.RemoveAt(colours.Count - 1);
        float last = Math.Max(1, n - 1);
        for (int i = 0; i < n; i++)
        {
            float along = i / last;
            float age = invert ? 1f - along : along;
            float a = TrailAlpha(age, fadeStart, fade.X, fade.Y, fade.Z) * fade.W;
            Color c = tint.WithAlpha(tint.A * a);
            if (i < colours.Count) colours[i] = c;
            else colours.Add(c);
        }
    }

    /// <summary>Alpha at a share of the loop behind the body (0 at the body, 1 a full orbit back).</summary>
    public static float TrailAlpha(float age, float fadeStart, float trailFraction, float minAlpha, float maxAlpha)
    {
        if (age <= fadeStart) return maxAlpha;
        if (trailFraction <= 0f) return minAlpha;
        return MathUtil.Lerp(maxAlpha, minAlpha, (age - fadeStart) / trailFraction);
    }

    public static bool CheckFloats(float a, float b) => MathF.Abs(a - b) <= 0.00001f;

    public static float QuantiseDistAlpha(float alpha) => alpha <= 0f ? alpha : MathF.Round(alpha / DistAlphaStep) * DistAlphaStep;

    public static bool LookupCachedBLOMat(Material? baseMat, bool invert, Color tint, float trailFraction, float minAlpha, float maxAlpha,
        float fadeStart, float distAlpha, out BLOMaterial found)
    {
        found = default;
        if (baseMat == null) return false;
        distAlpha = QuantiseDistAlpha(distAlpha);
        int at = FindCached(baseMat, invert, tint, trailFraction, minAlpha, maxAlpha, fadeStart, distAlpha);
        if (at >= 0)
        {
            found = matCacheList[at];
            return true;
        }
        found = AddCached(baseMat, invert, tint, trailFraction, minAlpha, maxAlpha, fadeStart, distAlpha);
        // The distance alpha walks through its steps as the camera and the body move: a trail's every step (and its
        // base's "off") is made with its first, so none is made while the view runs.
        if (FindCached(baseMat, invert, tint, trailFraction, minAlpha, maxAlpha, fadeStart, 0f) < 0)
            AddCached(baseMat, invert, tint, trailFraction, minAlpha, maxAlpha, fadeStart, 0f);
        for (int step = 1; step <= DistAlphaSteps; step++)
        {
            float a = step * DistAlphaStep;
            if (FindCached(baseMat, invert, tint, trailFraction, minAlpha, maxAlpha, fadeStart, a) < 0)
                AddCached(baseMat, invert, tint, trailFraction, minAlpha, maxAlpha, fadeStart, a);
        }
        return true;
    }

    /// <summary>Steps of the distance alpha up to full (1).</summary>
    private const int DistAlphaSteps = 32;

    // Bumped when the cache is emptied, so a trail's remembered entry is known to be gone.
    private static int cacheGeneration;

    // The first entry matching an already quantised distance alpha, or -1.
    private static int FindCached(Material baseMat, bool invert, Color tint, float trailFraction, float minAlpha, float maxAlpha,
        float fadeStart, float distAlpha)
    {
        // By reference: the entries are large structs and a trail asks every frame.
        ReadOnlySpan<BLOMaterial> entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(matCacheList);
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly BLOMaterial e = ref entries[i];
            if (!ReferenceEquals(e.baseMat, baseMat)) continue;
            bool off = e.distFadeAlpha == 0f && distAlpha <= 0f;
            if (off || (e._InvertFadeDirection == invert && e._TintColor == tint && CheckFloats(e.trailFraction, trailFraction)
                && CheckFloats(e.trailMinAlpha, minAlpha) && CheckFloats(e.trailMaxAlpha, maxAlpha) && CheckFloats(e.distFadeAlpha, distAlpha)
                && CheckFloats(e.trailFadeStart, fadeStart)))
                return i;
        }
        return -1;
    }

    private static BLOMaterial AddCached(Material baseMat, bool invert, Color tint, float trailFraction, float minAlpha, float maxAlpha,
        float fadeStart, float distAlpha)
    {
        string name = distAlpha <= 0f
            ? baseMat.Name + "_Off"
            : baseMat.Name + (invert ? "_invert" : "") + "_" + distAlpha.ToString("N2", CultureInfo.InvariantCulture);
        var mat = new Material(baseMat) { Name = name };
        mat.SetFloat("_InvertFadeDirection", invert ? 1f : 0f);
        mat.SetColor("_TintColor", tint);
        mat.SetFloat("_FadeStart", fadeStart);
        mat.SetVector("_FadeParams", new System.Numerics.Vector4(trailFraction, minAlpha, maxAlpha, distAlpha));
        var entry = new BLOMaterial
        {
            baseMat = baseMat, mat = mat, _InvertFadeDirection = invert, _TintColor = tint, trailFraction = trailFraction,
            trailMinAlpha = minAlpha, trailMaxAlpha = maxAlpha, trailFadeStart = fadeStart, distFadeAlpha = distAlpha,
        };
        matCacheList.Add(entry);
        return entry;
    }

    public static Material? LookupMat(Material? baseMat, bool invert, Color tint, float trailFraction, float minAlpha, float maxAlpha,
        float fadeStart, float distAlpha) =>
        LookupCachedBLOMat(baseMat, invert, tint, trailFraction, minAlpha, maxAlpha, fadeStart, distAlpha, out BLOMaterial e) ? e.mat : null;

    internal static void ResetStatics()
    {
        matCacheList.Clear();
        cacheGeneration++;
        LineHolderGO = null;
        hack_counter = 0;
    }
}
