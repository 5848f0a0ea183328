/*
 * Registers a builder under each reward path; a builder assembles its object in code from
 * colliders, reward components, tinted model parts and sprites. The charges and the two golden
 * flyers share one wiring step, which loads the burst and post-boost templates by path, so those
 * paths must be registered before a charge or flyer is built. RewardPulse then animates what the
 * builders hand it, through its fields or, for the wings, through the order of the children. The
 * shooting star uses neither the shared wiring nor a pulse.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Ads;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>
/// The reward objects' templates: the garden charge and the tree view's floating reward at the paths the garden
/// spawners load, plus the Beyond's and the valley's flyers, the orbiting charge and the shooting star.
/// </summary>
public static class RewardTemplates
{
    public const string ChargePath = "gardens/quantum_charge";
    public const string FloaterPath = "gardens/floater_reward";
    public const string OrbitChargePath = "rewards/orbit_charge";
    public const string AsteroidPath = "rewards/flying_asteroid";
    public const string DinoPath = "rewards/flying_dino";
    public const string StarPath = "rewards/shooting_star";
    public const string BurstPath = "rewards/charge_burst";
    public const string PostBoostPath = "rewards/post_boost";

    /// <summary>The side trees' flyers cross a flight plane far behind the tree: at this size they read there.</summary>
    public const float FlyerScale = 3f;

    public static readonly Color Cyan = new(0.35f, 0.95f, 1f, 1f);
    public static readonly Color Gold = new(1f, 0.78f, 0.25f, 1f);

    public static void Register()
    {
        // These two come first because Wire loads them by path whenever a charge or flyer is
        // built.
        Resources.RegisterPrefab(BurstPath, BuildBurst);
        Resources.RegisterPrefab(PostBoostPath, static () => { var go = new GameObject("EffectPostBoost"); go.AddComponent<EffectPostBoost>(); EngineObject.Destroy(go, 2f); return go; });
        Resources.RegisterPrefab(ChargePath, () => Charge<ADSuperCell>("QuantumCharge", 6f, Cyan));
        Resources.RegisterPrefab(FloaterPath, () => Charge<AdSuperCellTree>("TreeCharge", 5f, Cyan));
        Resources.RegisterPrefab(OrbitChargePath, () => Charge<ADSuperCellOrbit>("OrbitCharge", 6f, Gold));
        Resources.RegisterPrefab(AsteroidPath, BuildAsteroid);
        Resources.RegisterPrefab(DinoPath, BuildDino);
        Resources.RegisterPrefab(StarPath, BuildStar);
    }

    /// <summary>
    /// Adds the collider and the reward component and hands the reward its two effect templates.
    /// The reward is returned so the caller can set what is particular to its type, such as the
    /// asteroid's rareChance.
    /// </summary>
    private static T Wire<T>(GameObject go, float radius) where T : RewardObject, new()
    {
        go.AddComponent<SphereCollider>().Radius = radius;
        T reward = go.AddComponent<T>();
        reward.explosionEffect = Resources.LoadPrefab(BurstPath);
        reward.prefabEffectPostBoost = Resources.LoadPrefab(PostBoostPath);
        return reward;
    }

    // A crystal: two turned cubes inside a soft halo that breathes.
    private static GameObject Charge<T>(string name, float size, Color tint) where T : RewardObject, new()
    {
        var go = new GameObject(name);
        // The collider's radius is half the nominal size: a size of 6 gives 3, while the larger
        // cube is scaled to 2.52 and the halo to 6.6.
        T reward = Wire<T>(go, 0.5f * size);
        Color look = reward is ADSuperCellOrbit && ModeState.BeyondRuns ? Gold : tint;
        // The cubes hang under a child of their own, so the tree charge can hold the crystal as
        // its baseModel apart from the halo, which sits on the root.
        var model = new GameObject("crystal", go.Transform);
        Part(model.Transform, "model/rewards/crystal_cube", Vector3.Zero, new Vector3(size * 0.42f), look, new Vector3(45f, 0f, 45f));
        Part(model.Transform, "model/rewards/crystal_core_cube", Vector3.Zero, new Vector3(size * 0.28f), Color.White, new Vector3(0f, 45f, 35f));
        var halo = go.AddComponent<WorldSprite>();
        halo.Size = size * 1.1f;
        halo.Color = new Color(look.R, look.G, look.B, 0.5f);
        go.AddComponent<RewardPulse>().halo = halo;
        if (reward is AdSuperCellTree tree) tree.baseModel = model;
        return go;
    }

    private static GameObject BuildAsteroid()
    {
        var go = new GameObject("GoldenAsteroid");
        // Scaling the root enlarges the parts and their offsets together, so the numbers below
        // stay in unscaled units: a part 2.4 wide ends up 7.2 wide.
        go.Transform.LocalScale = new Vector3(FlyerScale);
        AD_FlyingAsteroid reward = Wire<AD_FlyingAsteroid>(go, 1.6f);
        reward.rareChance = 0.7f;
        Part(go.Transform, "model/rewards/golden_rock_geode", Vector3.Zero, new Vector3(2.4f, 2f, 2.2f), Gold, new Vector3(20f, 30f, 0f));
        Part(go.Transform, "model/rewards/golden_rock_chip_geode", new Vector3(0.9f, 0.6f, 0.2f), new Vector3(1f), Gold);
        go.AddComponent<RewardPulse>().spin = 40f;
        return go;
    }

    private static GameObject BuildDino()
    {
        var go = new GameObject("GoldenPterodactyl");
        go.Transform.LocalScale = new Vector3(FlyerScale);
        Wire<AD_FlyingDino>(go, 1.8f);
        // The order of these four parts matters: RewardPulse finds the wings as children 2 and 3,
        // so a part inserted before them would flap in their place.
        Part(go.Transform, "model/rewards/golddino_body_egg", Vector3.Zero, new Vector3(1.6f, 0.8f, 0.8f), Gold);
        Part(go.Transform, "model/rewards/golddino_head_cone", new Vector3(1.1f, 0.2f, 0f), new Vector3(0.5f, 0.9f, 0.5f), Gold, new Vector3(0f, 0f, -90f));
        Part(go.Transform, "model/rewards/golddino_wing_l_cone", new Vector3(0f, 0.1f, 0.9f), new Vector3(0.5f, 0.15f, 1.8f), Gold, new Vector3(90f, 0f, 0f));
        Part(go.Transform, "model/rewards/golddino_wing_r_cone", new Vector3(0f, 0.1f, -0.9f), new Vector3(0.5f, 0.15f, 1.8f), Gold, new Vector3(-90f, 0f, 0f));
        go.AddComponent<RewardPulse>().flap = true;
        return go;
    }

    // A white head with a trail of fading, shrinking dots behind it along the flight axis.
    private static GameObject BuildStar()
    {
        var go = new GameObject("ShootingStar");
        go.AddComponent<SphereCollider>().Radius = 2.2f;
        // Speeds up and sinks a little: the streak leaves the view on the far side about when it expires.
        go.AddComponent<ADShootingStar>().curveRate = new Vector3(0.005f, -0.001f, 0f);
        var head = go.AddComponent<WorldSprite>();
        head.Size = 1.6f;
        head.Color = Color.White;
        // The divisors 10 and 9 exceed the last index, so no dot reaches zero: the first has size
        // 1.26 and alpha about 0.71, the eighth size 0.28 and alpha about 0.09.
        for (int i = 1; i <= 8; i++)
        {
            var dot = new GameObject("trail", go.Transform);
            dot.Transform.LocalPosition = new Vector3(-0.9f * i, 0.03f * i, 0f);
            var s = dot.AddComponent<WorldSprite>();
            s.Size = 1.4f * (1f - i / 10f);
            s.Color = new Color(0.85f, 0.95f, 1f, 0.8f * (1f - i / 9f));
        }
        return go;
    }

    private static GameObject BuildBurst()
    {
        var go = new GameObject("ChargeBurst");
        var ring = go.AddComponent<WorldSprite>();
        ring.Size = 1f;
        ring.RingThickness = 0.2f;
        ring.Color = Cyan;
        go.AddComponent<RewardPulse>().burst = ring;
        // The lifetime is the same constant that RewardPulse fades over, so changing it keeps the
        // fade and the removal in step.
        EngineObject.Destroy(go, RewardPulse.BurstSeconds);
        return go;
    }

    private static void Part(Transform parent, string path, Vector3 position, Vector3 scale, Color tint, Vector3 euler = default)
    {
        // The object is named after the last path segment, for example "golden_rock_geode".
        var go = new GameObject(path[(path.LastIndexOf('/') + 1)..], parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.LocalRotation = MathUtil.FromEulerDegrees(euler);
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.ModelPath = path;
        r.Tint = tint;
    }
}

/// <summary>The rewards' motion: a breathing halo, a slow spin, flapping wings or a widening burst ring.</summary>
public sealed class RewardPulse : Component
{
    public const float BurstSeconds = 0.6f;

    public WorldSprite? halo;
    public WorldSprite? burst;
    public float spin;
    public bool flap;

    /// <summary>
    /// Negative means the halo's resting size has not been read yet. It is taken once, because
    /// scaling the current size every frame would compound the swing.
    /// </summary>
    private float _baseSize = -1f;
    private float _t;

    public override void Update()
    {
        // Unscaled time keeps the halo, the burst and the wings moving while the game is paused;
        // the spin below uses scaled time and stops.
        _t += Time.UnscaledDeltaTime;
        if (halo != null)
        {
            if (_baseSize < 0f) _baseSize = halo.Size;
            // The size swings between 0.82 and 1.18 of the base, one breath taking about 1.85
            // seconds.
            halo.Size = _baseSize * (1f + 0.18f * MathF.Sin(_t * 3.4f));
        }
        if (burst != null)
        {
            // Clamped so that a late frame leaves the ring at size 8 and fully transparent instead
            // of passing on to a negative alpha.
            float k = Math.Clamp(_t / BurstSeconds, 0f, 1f);
            burst.Size = 1f + 7f * k;
            burst.Color = new Color(burst.Color.R, burst.Color.G, burst.Color.B, 1f - k);
        }
        if (spin != 0f && Time.TimeScale > 0f)
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * Time.DeltaTime * MathF.PI / 180f);
        // With fewer than four children there are no wings at indices 2 and 3, and GetChild is not
        // reached.
        if (flap && Transform.ChildCount >= 4)
        {
            // The swing is added to one wing's 90 degrees and taken from the other's -90, so the
            // two mirror each other: at the peak they stand at 115 and -115.
            float a = 25f * MathF.Sin(_t * 6f);
            Transform.GetChild(2).LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90f + a, 0f, 0f));
            Transform.GetChild(3).LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-90f - a, 0f, 0f));
        }
    }
}
