using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Content.Events;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Extras;
using Zelvan.Game.Gardens.Rewards;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>
/// The five event gardens as templates, at the paths the events' scene data name: a phased centrepiece of four
/// tiers that dissolves up as the event's items are owned, a spinning backdrop globe whose stages follow the life
/// items, a spawn point per life item around a ring, the flying reward and a mount for the event's mini-game.
/// </summary>
public static class EventGardenTemplates
{
    public const string MiniGameMount = "MiniGame";
    public const int Phases = 4;
    public const float RingRadius = 42f;
    public const float GlobeRadius = 26f;
    public static readonly Vector3 GlobeAt = new(0f, 62f, 70f);

    /// <summary>One tier of the centrepiece: its shapes (model path, place, size).</summary>
    public sealed record Part(string Path, Vector3 At, Vector3 Size);

    /// <summary>
    /// One event's garden look. A centrepiece or mini-game mount moved off the middle is placed in the view's
    /// frame (x to the camera's right, z away from it) and follows the camera's heading, so the two stand side
    /// by side on the screen; it starts as seen from <see cref="StartRotation"/>.
    /// </summary>
    public sealed record Theme(
        string Name,
        Color Ground,
        Color[] PhaseColours,
        Part[][] Tiers,
        string[] LifeShapes,
        Color[] StageTints,
        string[] StageIds,
        float[] Ages,
        Color Vignette,
        Vector3 StartRotation,
        Vector3 ModelAt = default,
        float ModelScale = 1f,
        Vector3 MiniGameAt = default,
        float MiniGamePortraitScale = 1f);

    private static readonly Color Moss = Color.FromBytes(96, 168, 104);
    private static readonly Color Rose = Color.FromBytes(214, 120, 140);
    private static readonly Color Violet = Color.FromBytes(138, 112, 196);
    private static readonly Color Gold = Color.FromBytes(232, 196, 92);
    private static readonly Color Rust = Color.FromBytes(178, 92, 64);
    private static readonly Color Ice = Color.FromBytes(176, 214, 230);

    public static readonly Theme[] All =
    [
        new("webb", UIPalette.BackgroundLow.WithAlpha(1f),
            [UIPalette.PanelEdge, UIPalette.Teal, Ice, Gold],
            [
                [new("pillar_base", new(0, 4, 0), new(10, 8, 10))],
                [new("tower_mast", new(0, 16, 0), new(3, 18, 3)), new("box_bus", new(0, 9, 0), new(14, 2, 14))],
                [new("cone_shield", new(0, 26, 0), new(26, 3, 26))],
                [new("sphere_mirror", new(-5, 32, 0), new(6, 6, 2)), new("sphere_mirror2", new(5, 32, 0), new(6, 6, 2)), new("sphere_mirror3", new(0, 37, 0), new(6, 6, 2))],
            ],
            ["star", "orb", "cell"],
            [UIPalette.Teal, Ice, Violet, Gold],
            ["Nebula", "Protostar", "Disc", "Worlds"],
            [13000, 4500],
            new Color(0f, 0f, 0f, 0f), new Vector3(0, 20, 0),
            // The telescope game builds to the right of the centrepiece, smaller in the narrow portrait view.
            MiniGameAt: new Vector3(36f, 0f, 0f), MiniGamePortraitScale: 0.7f),
        new("fungi", Color.FromBytes(34, 40, 28),
            [Rust, Moss, Rose, Gold],
            [
                [new("trunk_log", new(0, 3, 0), new(22, 6, 8))],
                [new("tube_stalk", new(-6, 10, 0), new(3, 10, 3)), new("tube_stalk2", new(6, 9, 2), new(3, 8, 3))],
                [new("cone_cap", new(-6, 17, 0), new(12, 5, 12)), new("cone_cap2", new(6, 15, 2), new(10, 4, 10))],
                [new("ball_spores", new(0, 24, 0), new(8, 8, 8))],
            ],
            ["cell", "egg", "tree"],
            [Rust, Moss, Rose, Gold],
            ["Soil", "Mycelium", "Bloom", "Forest"],
            [1300, 0],
            new Color(0f, 0f, 0f, 0.12f), new Vector3(0, 35, 0)),
        new("philo", Color.FromBytes(40, 36, 48),
            [UIPalette.PanelEdge, Violet, UIPalette.Amber, Ice],
            [
                [new("block_steps", new(0, 2, 0), new(24, 4, 24))],
                [new("column_left", new(-8, 12, 0), new(3, 16, 3)), new("column_right", new(8, 12, 0), new(3, 16, 3))],
                [new("block_lintel", new(0, 21, 0), new(22, 3, 6))],
                [new("orb_idea", new(0, 28, 0), new(7, 7, 7))],
            ],
            ["orb", "tower", "bubble"],
            [UIPalette.Teal, Violet, UIPalette.Amber, Ice],
            ["Myth", "Reason", "Method", "Mind"],
            [0.003f, 0],
            new Color(0f, 0f, 0f, 0f), new Vector3(0, -20, 0)),
        new("money", Color.FromBytes(28, 44, 36),
            [UIPalette.PanelEdge, Gold, Moss, UIPalette.Amber],
            [
                [new("crate_vault", new(0, 4, 0), new(16, 8, 16))],
                [new("cylinder_coins", new(-5, 10, 0), new(5, 4, 5)), new("cylinder_coins2", new(5, 10, 0), new(5, 6, 5))],
                [new("tower_bank", new(0, 17, 0), new(8, 14, 8))],
                [new("torus_ring", new(0, 28, 0), new(10, 10, 3))],
            ],
            ["cylinder", "box", "torus"],
            [Moss, Gold, UIPalette.Amber, Ice],
            ["Barter", "Coin", "Credit", "Market"],
            [0.01f, 0],
            new Color(0f, 0f, 0f, 0.1f), new Vector3(0, 0, 0),
            // The garden's camera stands 25 from the coin machine in its middle: the centrepiece is made small
            // and set back on the machine's left, the machine a step right, so both fit the narrow portrait view.
            ModelAt: new Vector3(-11.5f, 0f, 14f), ModelScale: 0.35f, MiniGameAt: new Vector3(1.5f, 0f, 0f)),
        new("extinct", Color.FromBytes(44, 30, 26),
            [Rust, UIPalette.PanelEdge, Moss, UIPalette.TextDim],
            [
                [new("mountain_crater", new(0, 5, 0), new(24, 10, 24))],
                [new("spike_rock", new(-9, 12, 3), new(5, 10, 5)), new("spike_rock2", new(8, 11, -2), new(4, 8, 4))],
                [new("tree_survivor", new(0, 16, 0), new(7, 12, 7))],
                [new("egg_last", new(0, 26, 0), new(5, 7, 5))],
            ],
            ["egg", "spike", "ball"],
            [Rust, UIPalette.Amber, Moss, UIPalette.TextDim],
            ["Ordovician", "Permian", "Cockroach", "Human Activity"],
            [445, 0],
            new Color(0f, 0f, 0f, 0.15f), new Vector3(0, 10, 0)),
    ];

    public static string PathOf(string eventName) => EventTrees.GardenPath(eventName);

    public static void Register()
    {
        foreach (Theme t in All)
        {
            Theme theme = t;
            if (!Resources.HasPrefab(PathOf(theme.Name))) Resources.RegisterPrefab(PathOf(theme.Name), () => Build(theme));
        }
    }

    /// <summary>The life items of an event in tree order: its generators, its studies and its final item (the extinction event: its seventeen stages).</summary>
    public static List<string> LifeItems(string name)
    {
        var ids = new List<string>();
        if (name == ExtinctTree.Name)
        {
            foreach (ExtinctTree.Stage s in ExtinctTree.Stages) ids.Add(s.Id);
            return ids;
        }
        for (int i = 1; i <= EventTrees.GeneratorCount; i++) ids.Add(EventTrees.GeneratorId(name, i));
        for (int k = 1; k <= 3; k++) ids.Add(EventTrees.Id(name, "study_" + k));
        ids.Add(EventTrees.Final(name));
        return ids;
    }

    public static GameObject Build(Theme theme)
    {
        var root = new GameObject("EventGarden_" + theme.Name);
        root.SetActive(false);
        LteGardenObj garden = root.AddComponent<LteGardenObj>();
        garden.bg = Shape(root.Transform, "Ground", "ground_cylinder", "dyed_" + theme.Name + "_ground", theme.Ground, new(0, -1, 0), new(150, 2, 150));
        garden.bgColor = theme.Ground;
        garden.vignetteColor = theme.Vignette;
        garden.bloomColor = theme.PhaseColours[^1].WithAlpha(0.08f);
        garden.startRotation = theme.StartRotation;

        LteModelSubControllerIntegrationHackery bridge = BuildModel(root.Transform, theme);
        root.AddComponent<WakeHolder>().wakeTarget = bridge;
        List<string> life = LifeItems(theme.Name);
        BuildBackdrop(root.Transform, theme, life);
        BuildLife(root.Transform, theme, life);
        BuildReward(root.Transform);
        Anchor(new GameObject(MiniGameMount, root.Transform), theme, theme.MiniGameAt, 1f, theme.MiniGamePortraitScale);
        if (theme.Name == "money")
        {
            MoneyGardenCustom money = root.AddComponent<MoneyGardenCustom>();
            money.moneySpark = Resources.LoadPrefab(RewardTemplates.BurstPath);
        }
        root.SetActive(true);
        return root;
    }

    private static void Anchor(GameObject go, Theme theme, Vector3 viewOffset, float scale, float portraitScale)
    {
        go.Transform.LocalScale = new Vector3(scale);
        if (viewOffset == Vector3.Zero) return;
        LteViewAnchor anchor = go.AddComponent<LteViewAnchor>();
        anchor.viewOffset = viewOffset;
        anchor.landscapeScale = scale;
        anchor.portraitScale = portraitScale;
        anchor.Follow(Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(theme.StartRotation)));
    }

    private static ModelRenderer Shape(Transform parent, string name, string path, string material, Color colour, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.ModelPath = path;
        r.Material = new Material(material) { Color = colour };
        return r;
    }

    // Four tiers; phase k shows tiers 0..k in its colour, so each phase adds a tier and recolours the ones below.
    private static LteModelSubControllerIntegrationHackery BuildModel(Transform parent, Theme theme)
    {
        var go = new GameObject("PhasedModel", parent);
        Anchor(go, theme, theme.ModelAt, theme.ModelScale, theme.ModelScale);
        DissolveMaterialModifier dissolve = go.AddComponent<DissolveMaterialModifier>();
        dissolve.dissolveTex = "fx/dissolve_noise";
        LteModelSubController model = go.AddComponent<LteModelSubController>();
        var tiers = new List<ModelRenderer>[Phases];
        for (int tier = 0; tier < Phases; tier++)
        {
            tiers[tier] = new List<ModelRenderer>();
            foreach (Part part in theme.Tiers[tier])
                tiers[tier].Add(Shape(go.Transform, part.Path, part.Path, "dyed_" + theme.Name + "_start", theme.PhaseColours[0], part.At, part.Size));
        }
        var phases = new PhaseConfig[Phases];
        for (int phase = 0; phase < Phases; phase++)
        {
            var mats = new List<MaterialSetup>();
            for (int tier = 0; tier <= phase; tier++)
            {
                var mat = new Material("dyed_" + theme.Name + "_phase" + phase + "_tier" + tier)
                {
                    // The upper tiers of a phase a little lighter: the model reads as grown from its foot.
                    Color = Color.Lerp(theme.PhaseColours[phase], Color.White, tier * 0.08f),
                };
                foreach (ModelRenderer r in tiers[tier])
                    mats.Add(new MaterialSetup { caption = "tier " + tier, matOrig = mat, enableForRenderer = true, forRenderer = r, maxProgress = 1f });
            }
            phases[phase] = new PhaseConfig
            {
                caption = theme.Name + " phase " + phase,
                phaseOrder = phase,
                mats = mats.ToArray(),
                requirements = new UnlockRequirement { caption = "phase " + phase, checkProgress = 1f },
            };
        }
        model.phases = phases;
        LteModelSubControllerIntegrationHackery bridge = go.AddComponent<LteModelSubControllerIntegrationHackery>();
        bridge.maxEvents = Phases;
        bridge.includeCats = [CategoryType.UPGRADE, CategoryType.RESEARCH];
        bridge.instantLoad = true;
        return bridge;
    }

    private static void BuildBackdrop(Transform parent, Theme theme, List<string> life)
    {
        var go = new GameObject("Backdrop", parent);
        go.Transform.LocalPosition = GlobeAt;
        // The globe turns with the camera as the centrepiece does: every new life turns the camera to its own side,
        // and a globe left where the start heading showed it ends up under the HUD's boxes. Its place in the view's
        // frame is the one that puts it at GlobeAt from the start heading.
        Vector3 start = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(theme.StartRotation));
        Quaternion startTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(start.X, start.Z));
        Anchor(go, theme, Vector3.Transform(GlobeAt, Quaternion.Inverse(startTurn)), 1f, 1f);
        var globe = new GameObject("Globe", go.Transform);
        globe.Transform.LocalScale = new Vector3(GlobeRadius);
        globe.AddComponent<MeshFilter>().SharedMesh = Mesh.Sphere(16, 24, "event_globe");
        ModelRenderer r = globe.AddComponent<ModelRenderer>();
        r.ModelPath = "planet_" + theme.Name;
        r.Material = TextureBlend.Create("event_globe_" + theme.Name, StageTexture(theme.Name, 0, 0));
        globe.AddComponent<SphereCollider>().Radius = 1f;
        LTESpinSphere spin = globe.AddComponent<LTESpinSphere>();
        // A drag of a few pixels a frame spins the globe a good part of a turn a second.
        spin.rotationSpeed = 400f;

        var clouds = new GameObject("Clouds", go.Transform);
        ParticleEmitter emitter = clouds.AddComponent<ParticleEmitter>();
        emitter.RatePerSecond = 0f;
        emitter.MaxParticles = 0;
        emitter.StartColor = new Color(1f, 1f, 1f, 0.35f);
        CloudShell shell = clouds.AddComponent<CloudShell>();
        shell.emitter = emitter;
        shell.radius = GlobeRadius * 1.04f;

        var label = new GameObject("AgeText", go.Transform);
        WorldLabel age = label.AddComponent<WorldLabel>();
        age.Offset = new Vector3(0f, -GlobeRadius - 6f, 0f);
        age.Size = 5f;
        // The globe stands far off: the line is held readable.
        age.HoldPixelSize = 16f;
        age.Color = UIPalette.Text;

        LteVisualController vis = go.AddComponent<LteVisualController>();
        vis.renderer = r;
        vis.cloudParticles = emitter;
        vis.bottomText = age;
        vis.bloomActive = false;
        int stages = life.Count + 1;
        for (int s = 0; s < stages; s++)
        {
            // Each life item brings a stage: its tint and clouds walk along the theme's colours, its age towards now.
            float k = (float)s / (stages - 1);
            int band = Math.Min(theme.StageTints.Length - 2, (int)(k * (theme.StageTints.Length - 1)));
            float within = k * (theme.StageTints.Length - 1) - band;
            float from = MathUtil.Lerp(theme.Ages[0], theme.Ages[1], (float)s / stages);
            float to = MathUtil.Lerp(theme.Ages[0], theme.Ages[1], (float)(s + 1) / stages);
            vis.stages.Add(new LteStage
            {
                stageId = theme.StageIds[Math.Min(theme.StageIds.Length - 1, s * theme.StageIds.Length / stages)],
                unlockItemId = s == 0 ? "" : life[s - 1],
                stageName = theme.Name + " " + s,
                substages =
                [
                    new LteSubstage { texture = StageTexture(theme.Name, s, 0), animDuration = 2f, blendStep = 0.05f, waitDuration = 0.5f },
                    new LteSubstage { texture = StageTexture(theme.Name, s, 1), animDuration = 3f, blendStep = 0.05f },
                ],
                startDelay = 0.5f,
                cloudShowDelay = 1f,
                tint = Color.Lerp(theme.StageTints[band], theme.StageTints[band + 1], within),
                cloudCover = (LteStage.CloudCover)(s % 4),
                lastMillionYearsAgo = Age(from),
                currentMillionYearsAgo = Age(to),
            });
        }
        if (theme.Name == "extinct") vis.bloomActive = true;
    }

    // Whole millions where the ages are long, thousandths where they are recent.
    private static float Age(float millions) => MathF.Round(millions, millions >= 10f ? 0 : 3);

    /// <summary>The procedural texture of one step of one stage of an event's globe.</summary>
    public static string StageTexture(string eventName, int stage, int step) => "events/backdrop/" + eventName + "/" + stage + "_" + step;

    // The life items stand on a ring around the centrepiece: even ones grow in, odd ones wake through their animator.
    private static void BuildLife(Transform parent, Theme theme, List<string> life)
    {
        var ring = new GameObject("Life", parent);
        GameObject earth = parent.Find("Backdrop/Globe")!.GameObject;
        for (int i = 0; i < life.Count; i++)
        {
            float a = i * MathF.Tau / life.Count;
            var go = new GameObject("Spawn " + life[i], ring.Transform);
            go.Transform.LocalPosition = new Vector3(MathF.Cos(a) * RingRadius, 0f, MathF.Sin(a) * RingRadius);
            string shape = theme.LifeShapes[i % theme.LifeShapes.Length];
            Color colour = theme.StageTints[i % theme.StageTints.Length];
            bool animated = i % 2 == 1;
            LteSpawnController spawn = theme.Name == "extinct" ? go.AddComponent<LteSpawnController_Extinct>() : go.AddComponent<LteSpawnController>();
            spawn.itemID = life[i];
            spawn.yRot = -a * MathUtil.Rad2Deg + 90f;
            if (spawn is LteSpawnController_Extinct ex)
            {
                ex.earth = earth;
                ex.startRotation = new Vector3(0f, i * 36f, 0f);
            }
            if (animated)
            {
                go.AddComponent<LteSpawnAnimator>();
                ModelRenderer body = Shape(go.Transform, "Body", shape + "_life", "dyed_" + theme.Name + "_life", colour, new(0, 4, 0), new(5, 8, 5));
                Animator animator = go.AddComponent<Animator>();
                animator.AddState("idle");
                animator.AddState(spawn.StateName, 3f);
                StatePose pose = go.AddComponent<StatePose>();
                pose.animator = animator;
                pose.body = body.Transform;
                pose.hopHeight = 3f;
                pose.motions[spawn.StateName] = StatePose.Motion.Dance;
                spawn.animator = animator;
                spawn.state = 2;
                continue;
            }
            var obj = new GameObject("Reveal", go.Transform);
            obj.AddComponent<LteSpawnOnPlanet>();
            LteSpawnEffect effect = obj.AddComponent<LteSpawnEffect>();
            effect.effectType = i % 4 == 0 ? LteSpawnEffect.SpawnEffect.Grow : LteSpawnEffect.SpawnEffect.GrowZero;
            for (int c = 0; c < 3; c++)
            {
                float b = c * MathF.Tau / 3f;
                Shape(obj.Transform, "Part " + c, shape + "_life", "dyed_" + theme.Name + "_life", Color.Lerp(colour, Color.White, c * 0.15f),
                    new(MathF.Cos(b) * 3f, 2.5f + c, MathF.Sin(b) * 3f), new(3 + c, 5 + c, 3 + c));
            }
            spawn.spawnObj = obj;
        }
    }

    private static void BuildReward(Transform parent)
    {
        RewardTemplates.Register();
        var go = new GameObject("RewardSpawner", parent);
        Floater_Reward_Spawner_Event_Garden spawner = go.AddComponent<Floater_Reward_Spawner_Event_Garden>();
        spawner.minTimeSpawn = RewardSpawners.MinFloaterWait;
        spawner.maxTimeSpawn = RewardSpawners.MaxFloaterWait;
        spawner.rewardPrefab = Resources.LoadPrefab(RewardTemplates.StarPath);
        spawner.align = true;
        // The area the star crosses, in the garden's world units around its middle.
        spawner.lowerLeft = new Vector2(-60f, -5f);
        spawner.upperLeft = new Vector2(-60f, 60f);
        spawner.lowerRight = new Vector2(60f, -5f);
        spawner.upperRight = new Vector2(60f, 60f);
    }
}
