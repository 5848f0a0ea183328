using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.UI;
using static Zelvan.Game.Beyond.Orbits.UnitConversionRule;

namespace Zelvan.Game.Beyond.Solar;

/// <summary>Turns a comet to face away from the sun and emits its tails only near it.</summary>
public sealed class CometLookAt : Component
{
    public Vector3 customPosition;
    public Transform? lookAtGO;
    public Transform? modifyGO;
    public bool enableEmitDistance = true;
    public float maxEmitDistance = 2500f;
    public List<ParticleEmitter> trails = new();
    public List<ParticleEmitter> extraTrails = new();

    public override void Start()
    {
        if (lookAtGO != null && GetComponentInParent<OrbitMotion>() is { } motion && motion.OrbitParent != null) lookAtGO = motion.OrbitParent;
        modifyGO ??= Transform;
        trails.Clear();
        foreach (ParticleEmitter p in modifyGO.GameObject.GetComponentsInChildren<ParticleEmitter>(true))
            if (!extraTrails.Contains(p)) trails.Add(p);
    }

    public override void Update()
    {
        if (modifyGO == null) return;
        Vector3 point = CameraHandler.ApplyFloatingOrigin(lookAtGO != null ? lookAtGO.Position : customPosition);
        Vector3 to = point - modifyGO.Position;
        if (to.LengthSquared() > 1e-8f) modifyGO.Rotation = MathUtil.LookRotation(-to, Vector3.UnitY);
        if (!enableEmitDistance) return;
        bool emit = to.LengthSquared() <= maxEmitDistance * maxEmitDistance;
        foreach (ParticleEmitter p in trails) p.Playing = emit;
        foreach (ParticleEmitter p in extraTrails) p.Playing = emit;
    }
}

/// <summary>Rays from the sun once it is bought, living longer the farther out the player has bought.</summary>
public sealed class SunrayParticleSystem : Component
{
    /// <summary>The farthest body bought sets the rays' lifetime; first owned wins.</summary>
    public static readonly (string id, float lifetime)[] Reach =
    [
        ("s_comet_field", 58f), ("s_sedna", 52f), ("s_kuiper_belt", 48f), ("s_shoemaker", 42f), ("s_pluto", 38f), ("s_neptune", 34f),
        ("s_uranus", 30f), ("s_saturn", 22f), ("s_jupiter", 16f), ("s_asteroid_belt", 12f), ("s_mars", 9f), ("s_earth", 7f),
        ("s_venus", 5f), ("s_mercury", 4f),
    ];

    public ParticleEmitter? ps;

    /// <summary>World distance a ray of the given lifetime reaches; the ray's speed is set from it so the rays end at that body.</summary>
    public Func<string, float>? reachOf;

    public override void FixedUpdate()
    {
        if (ps == null) return;
        if (!Owned("s_sol"))
        {
            ps.Playing = false;
            ps.Lifetime = 2f;
            return;
        }
        ps.Playing = true;
        foreach ((string id, float lifetime) in Reach)
        {
            if (!Owned(id)) continue;
            ps.Lifetime = lifetime;
            if (reachOf?.Invoke(id) is float d and > 0f) ps.StartSpeed = d / lifetime;
            return;
        }
    }

    private static bool Owned(string id) => ItemInfo.FindItemOrNull(id)?.owned > 0;
}

/// <summary>Saturn's ring, shown while its item is owned.</summary>
public sealed class RingofSaturn : Component
{
    public const string RingItem = "s_ring_saturn";
    public GameObject? ring;
    public ItemInfo? saturnRingInfo;
    public string fallbackItem = "s_saturn";
    private Modes.LteBeyond? subscribed;

    public override void Start()
    {
        saturnRingInfo = ItemInfo.FindItemOrNull(RingItem);
        if (saturnRingInfo == null)
        {
            // This tree has no ring of its own: the ring comes with the planet.
            Log.Warn("[RingofSaturn] no item '" + RingItem + "'; the ring follows '" + fallbackItem + "'");
            saturnRingInfo = ItemInfo.FindItemOrNull(fallbackItem);
        }
        subscribed = Modes.LteBeyond.instance;
        if (subscribed != null) subscribed.UpdateToolTip += ShowRing;
        ShowRing();
    }

    public void ShowRing()
    {
        bool show = saturnRingInfo?.owned > 0;
        if (ring != null && ring.ActiveSelf != show) ring.SetActive(show);
    }

    public override void OnDestroy()
    {
        if (subscribed != null) subscribed.UpdateToolTip -= ShowRing;
        subscribed = null;
    }
}

/// <summary>A marker of the sun's object; it does nothing.</summary>
public sealed class SunGrowAndKill : Component
{
}

/// <summary>Fades one material's tint alpha by the distance between a target and the viewer, in five bands.</summary>
public sealed class FadeParticlesByDistance : Component, IAfterLateUpdate
{
    public Transform? viewTransform;
    public Transform? targetTransform;
    public Vector3 targetPosition;
    public ParticleEmitter? modifyRenderer;
    public int matIndex;
    public float nearDistance = 1000f, nearFalloff = 100f, nearAlpha, nearAlphaEdge;
    public float farDistance = 1500f, farFalloff = 500f, farAlpha, farAlphaEdge = 1f;
    public bool enableVF, bVFNonLinear;
    public float vfNear = 1_000_000f, vfFar, vfTransition = 500f, vfAlpha;
    public string distanceUnits = "Gm";
    public Vector3 viewPosition;
    public float distance;
    public float nearDistanceWorld, farDistanceWorld;
    public bool bDebug;
    public bool bFirstAlpha = true;
    public float lastAlpha;
    public int lastCase;

    public override void Start()
    {
        viewTransform ??= Camera.Main?.Transform;
        modifyRenderer ??= GetComponent<ParticleEmitter>();
        if (modifyRenderer == null)
        {
            Log.Error("[FadeParticlesByDistance] FadeParticlesByDistance: Missing modifyRenderer!");
            return;
        }
        SyncDist();
    }

    public void SyncDist()
    {
        nearDistanceWorld = UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, distanceUnits, nearDistance);
        farDistanceWorld = UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, distanceUnits, farDistance);
    }

    public void AfterLateUpdate()
    {
        if (modifyRenderer == null) return;
        if (targetTransform != null) targetPosition = targetTransform.Position;
        viewTransform ??= Camera.Main?.Transform;
        if (viewTransform == null) return;
        viewPosition = viewTransform.Position;
        distance = Vector3.Distance(targetPosition, viewPosition);
        OnAlpha(AlphaAt(distance), false);
    }

    /// <summary>The alpha at a distance, by the first band that applies.</summary>
    public float AlphaAt(float d)
    {
        if (vfFar != 0f) vfTransition = vfFar - vfNear;
        float a0, a1, u;
        if (d <= nearDistance) { lastCase = 0; u = nearFalloff <= 0f ? 1f : MathF.Max(0f, nearDistance - d) / nearFalloff; a0 = nearAlpha; a1 = nearAlphaEdge; }
        else if (d <= farDistance) { lastCase = 1; u = farDistance - nearDistance <= 0f ? 1f : (d - nearDistance) / (farDistance - nearDistance); a0 = nearAlpha; a1 = farAlpha; }
        else if (!enableVF || d < vfNear) { lastCase = 2; u = farFalloff <= 0f ? 1f : (d - farDistance) / farFalloff; a0 = farAlpha; a1 = farAlphaEdge; }
        else if (d < vfFar)
        {
            lastCase = 3;
            u = (d - vfNear) / vfTransition;
            if (bVFNonLinear) { float c = 1f - MathUtil.Clamp01(u); u = 1f - c * c; }
            a0 = farAlphaEdge; a1 = vfAlpha;
        }
        else { lastCase = 4; a0 = a1 = vfAlpha; u = 1f; }
        float alpha = MathUtil.Lerp(a0, a1, MathUtil.Clamp01(u));
        if (bDebug) Log.Error("[" + GameObject.Name + "]CASE: " + lastCase + ", distance=" + d + ", alpha0=" + a0 + ", alpha1=" + a1 + ", U=" + u + ", alpha=" + alpha);
        return alpha;
    }

    public void OnAlpha(float alpha, bool force)
    {
        if (!bFirstAlpha && !force && alpha == lastAlpha) return;
        bFirstAlpha = false;
        lastAlpha = alpha;
        if (modifyRenderer != null) modifyRenderer.StartColor = modifyRenderer.StartColor.WithAlpha(alpha);
    }
}

/// <summary>The comet tails, the sun's rays and Saturn's ring of the solar view.</summary>
public static class Effects
{
    public static void PlaceCometTail(Transform plane, float radius)
    {
        var tail = new GameObject("tail", plane);
        var look = tail.AddComponent<CometLookAt>();
        look.lookAtGO = plane;
        look.maxEmitDistance = 2500f;
        // The emitter sends along its up axis: turned so up is the tail's forward, away from the sun.
        var emitterGo = new GameObject("dust", tail.Transform);
        emitterGo.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var p = emitterGo.AddComponent<ParticleEmitter>();
        p.RatePerSecond = 40f;
        p.Lifetime = 2.5f;
        p.StartSpeed = MathF.Max(radius * 6f, 6f);
        p.StartSize = MathF.Max(radius * 1.6f, 1.5f);
        p.EndSize = p.StartSize * 2.5f;
        p.Spread = 0.12f;
        p.MaxParticles = 120;
        p.StartColor = Color.FromBytes(200, 236, 255, 170);
        p.EndColor = UIPalette.Teal.WithAlpha(0f);
        // The dust thins out as the camera pulls away, gone by twice the emit distance.
        var fade = emitterGo.AddComponent<FadeParticlesByDistance>();
        fade.targetTransform = plane;
        fade.nearDistance = 0f;
        fade.nearFalloff = 0f;
        fade.nearAlpha = fade.nearAlphaEdge = fade.farAlpha = p.StartColor.A;
        fade.farDistance = look.maxEmitDistance;
        fade.farFalloff = look.maxEmitDistance;
        fade.farAlphaEdge = 0f;
    }

    public static void PlaceSunRays(Transform plane, float radius)
    {
        var go = new GameObject("sunrays", plane);
        var p = go.AddComponent<ParticleEmitter>();
        p.RatePerSecond = 24f;
        p.Lifetime = 2f;
        p.StartSpeed = 30f;
        p.StartSize = radius * 0.5f;
        p.EndSize = radius * 0.15f;
        p.Spread = 1f;
        p.MaxParticles = 1600;
        p.StartColor = Color.FromBytes(255, 214, 120, 150);
        p.EndColor = Color.FromBytes(255, 170, 80, 0);
        p.Playing = false;
        var rays = go.AddComponent<SunrayParticleSystem>();
        rays.ps = p;
        rays.reachOf = ReachOf;
        go.AddComponent<SunGrowAndKill>();
    }

    /// <summary>
    /// A star shines by itself: a bright face over its sphere (which the scene's light would shade from one side)
    /// inside a soft halo, both sized with the body.
    /// </summary>
    public static void PlaceStarFace(Transform model, Color colour)
    {
        // Two soft steps of glow, fainter outwards, in the star's own warm colour.
        var outer = new GameObject("halo_outer", model).AddComponent<WorldSprite>();
        outer.Size = 2.1f;
        outer.Color = colour.WithAlpha(0.08f);
        var halo = new GameObject("halo", model).AddComponent<WorldSprite>();
        halo.Size = 1.35f;
        halo.Color = Color.Lerp(colour, Color.White, 0.2f).WithAlpha(0.3f);
        var face = new GameObject("face", model).AddComponent<WorldSprite>();
        face.Size = 1f;
        face.Color = Color.Lerp(colour, Color.White, 0.55f);
    }

    /// <summary>The sun's corona: a soft glow that blooms while the sun is on the map, and starts anew when it comes back.</summary>
    public static void PlaceCorona(Transform plane, float radius)
    {
        var go = new GameObject("corona", plane);
        var p = go.AddComponent<ParticleEmitter>();
        p.RatePerSecond = 6f;
        p.Lifetime = 3f;
        p.StartSpeed = radius * 0.05f;
        p.StartSize = radius * 2.6f;
        p.EndSize = radius * 4.2f;
        p.Spread = 1f;
        p.MaxParticles = 24;
        p.UseUnscaledTime = true;
        p.StartColor = Color.FromBytes(255, 236, 170, 120);
        p.EndColor = Color.FromBytes(255, 160, 60, 0);
        p.Playing = false;
        go.AddComponent<Modes.BeyondEventPhase>().ps = p;
    }

    private static float ReachOf(string id)
    {
        foreach (SolarBody b in SolarBodies.All)
        {
            if (b.id != id) continue;
            string unit = b.kind == BodyKind.Moon ? SolarBodies.MoonUnit : "Gm";
            return UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, unit, b.kind is BodyKind.Belt or BodyKind.Cloud ? b.e : b.a * (1f + b.e));
        }
        return 0f;
    }

    public static void PlaceRing(Transform scale, string planetId)
    {
        var holder = new GameObject("ring_holder", scale);
        var ring = new GameObject("ring", holder.Transform);
        ring.Transform.LocalScale = new Vector3(2.3f, 0.02f, 2.3f);
        var r = ring.AddComponent<ModelRenderer>();
        r.ModelPath = "saturn_ring_torus";
        r.Tint = Color.FromBytes(226, 206, 160, 220);
        holder.AddComponent<RingofSaturn>().ring = ring;
    }
}
