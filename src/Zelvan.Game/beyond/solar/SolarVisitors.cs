using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Gardens;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;

namespace Zelvan.Game.Beyond.Solar;

/// <summary>
/// What passes through the solar view besides its bodies: the quantum charge that now and then rides an orbit just
/// outside a bought planet, and an interstellar visitor that crosses the inner system once per visit.
/// </summary>
public static class SolarVisitors
{
    public const string ChargePath = "beyond/quantum_charge";
    public const float MinSpawnSeconds = 45f, MaxSpawnSeconds = 120f;

    /// <summary>The bodies whose orbits a charge may ride once they are bought, and how far outside them.</summary>
    private static readonly (string body, float stretch, float weight)[] ChargeOrbits =
    [
        ("s_mercury", 1.25f, 1f), ("s_venus", 1.12f, 1f), ("s_earth", 1.1f, 2f), ("s_mars", 1.1f, 2f),
        ("s_ceres", 1.06f, 1f), ("s_jupiter", 1.08f, 2f), ("s_saturn", 1.08f, 2f), ("s_uranus", 1.06f, 1f), ("s_neptune", 1.05f, 1f),
    ];

    /// <summary>Days per orbit at a semi-major axis in Gm, by Kepler's third law about the Sun.</summary>
    public static float PeriodDays(float aGm) => 365.256f * MathF.Pow(aGm / 149.6f, 1.5f);

    public static void Place(Transform system)
    {
        RegisterCharge();
        var go = new GameObject("QuantumChargeSpawner", system);
        var spawner = go.AddComponent<Floater_Beyond_Garden_Spawner>();
        spawner.minTimeSpawn = MinSpawnSeconds;
        spawner.maxTimeSpawn = MaxSpawnSeconds;
        spawner.rewardTemplate = Resources.Load<Prefab>(ChargePath);
        // The first orbit opens with the Sun itself, between it and Mercury.
        spawner.candidates.Add(new OrbitCandidate
        {
            label = "inner", requireItemId = "s_sol",
            orbitalElements = new OrbitalElements { semiMajorAxisRadius = 30f, eccentrity = 0.05f, orbitalPeriod = PeriodDays(30f), orbitalInclinationDegrees = 3f },
        });
        foreach ((string id, float stretch, float weight) in ChargeOrbits)
        {
            SolarBody? b = Array.Find(SolarBodies.All, x => x.id == id);
            if (b == null) continue;
            float a = b.a * stretch;
            spawner.candidates.Add(new OrbitCandidate
            {
                label = id, requireItemId = id, weight = weight,
                orbitalElements = new OrbitalElements
                {
                    semiMajorAxisRadius = a, eccentrity = MathF.Min(b.e, 0.1f), orbitalPeriod = PeriodDays(a),
                    orbitalInclinationDegrees = b.i + 2f, longitudeOfAscendingNodeDegrees = b.node + 40f, argumentOfPeriapsisDegrees = b.peri,
                },
            });
        }
    }

    private static void RegisterCharge()
    {
        if (Resources.HasPrefab(ChargePath)) return;
        Resources.RegisterPrefab(ChargePath, BuildCharge);
    }

    /// <summary>The charge on its orbit: the reward and its path on the root, the tappable crystal on the moved plane.</summary>
    public static GameObject BuildCharge()
    {
        var go = new GameObject("QuantumCharge");
        go.SetActive(false);
        var b = go.AddComponent<OrbitBindings>();
        var plane = new GameObject("plane", go.Transform);
        var scale = new GameObject("scale", plane.Transform);
        var spin = new GameObject("spin", scale.Transform);
        b.referencePlane = plane.Transform;
        b.scaleTarget = scale.Transform;
        b.rotationTarget = spin.Transform;
        b.parentBindings = OrbitBindings.LookupNamedSolarTransform("s_sol")?.GetComponent<OrbitBindings>();
        var cfg = go.AddComponent<OrbitalConfig>();
        cfg.distanceUnit = "Gm";
        var motion = go.AddComponent<OrbitMotion>();
        go.AddComponent<KeplerOrbit>();
        motion.lineTemplate = Resources.Load<Prefab>(SolarSystemScene.TrailPrefabPath);
        motion.tintColor = RewardTemplates.Gold;
        motion.lineWidth = 1.5f;
        motion.trailFraction = 0.5f;
        motion.trailMaxAlpha = 0.8f;
        motion.distNearFadeStart = 10f;
        motion.distFarFadeStart = 60_000f;

        // The plane is scaled up by the spawner: the crystal is sized for that.
        var crystal = new GameObject("crystal", spin.Transform);
        ModelRenderer shell = Part(crystal.Transform, "model/rewards/crystal_cube", new Vector3(0.42f), RewardTemplates.Gold, new Vector3(45f, 0f, 45f));
        Part(crystal.Transform, "model/rewards/crystal_core_cube", new Vector3(0.28f), Color.White, new Vector3(0f, 45f, 35f));
        var halo = plane.AddComponent<WorldSprite>();
        halo.Size = 1.3f;
        halo.Color = RewardTemplates.Gold.WithAlpha(0.5f);
        plane.AddComponent<RewardPulse>().halo = halo;
        plane.AddComponent<SphereCollider>().Radius = 0.6f;
        // No item of its own: a tap on it opens the charge's offer, not an item card. Its label sits on the crystal.
        plane.AddComponent<GardenObject>().rend = shell;

        var reward = go.AddComponent<ADSuperCellOrbit>();
        reward.explosionEffect = Resources.LoadPrefab(RewardTemplates.BurstPath);
        reward.prefabEffectPostBoost = Resources.LoadPrefab(RewardTemplates.PostBoostPath);
        go.SetActive(true);
        return go;
    }

    private static ModelRenderer Part(Transform parent, string path, Vector3 size, Color tint, Vector3 euler)
    {
        var go = new GameObject(path[(path.LastIndexOf('/') + 1)..], parent);
        go.Transform.LocalScale = size;
        go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(euler.Y * MathUtil.Deg2Rad, euler.X * MathUtil.Deg2Rad, euler.Z * MathUtil.Deg2Rad);
        var r = go.AddComponent<ModelRenderer>();
        r.ModelPath = path;
        r.Tint = tint;
        return r;
    }

    /// <summary>A small interstellar visitor flying straight through the inner system, once per visit to the Beyond.</summary>
    public static void PlaceFlyBy(Transform system, OrbitBindings sun)
    {
        var go = new GameObject("Interstellar_Visitor", system);
        go.SetActive(false);
        var b = go.AddComponent<OrbitBindings>();
        var plane = new GameObject("plane", go.Transform);
        var scale = new GameObject("scale", plane.Transform);
        var spin = new GameObject("spin", scale.Transform);
        b.referencePlane = plane.Transform;
        b.scaleTarget = scale.Transform;
        b.rotationTarget = spin.Transform;
        b.parentBindings = sun;
        var motion = go.AddComponent<OrbitMotion>();
        // The path switches the trail off: a straight flight draws no ellipse.
        motion.lineTemplate = Resources.Load<Prefab>(SolarSystemScene.TrailPrefabPath);
        var path = go.AddComponent<SolarChordPath>();
        // From beyond the asteroid belt, past the inner planets and out again.
        path.minStartRadius = 450f;
        path.maxStartRadius = 600f;
        path.minAngleDiff = 110f;
        path.maxAngleDiff = 170f;
        path.minSpeed = 18f;
        path.maxSpeed = 26f;
        motion.makeScaleLookAtParent = false;
        scale.Transform.LocalScale = new Vector3(3f, 1.2f, 1.2f);
        var model = new GameObject("model", spin.Transform);
        var r = model.AddComponent<ModelRenderer>();
        r.ModelPath = "model/beyond/visitor_egg";
        r.Tint = Color.FromBytes(170, 120, 96);
        var glow = plane.AddComponent<WorldSprite>();
        glow.Size = 6f;
        glow.Color = UIPalette.Amber.WithAlpha(0.35f);
        go.SetActive(true);
    }
}
