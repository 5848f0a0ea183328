/*
 * Builds the gardens' surprise figures from code and wires their components together.
 * RegisterTemplates has to run before the land garden is built, because Archie loads the confetti
 * prefab by its path. Build then lets GardenDressing add its part and picks the extras by garden
 * id; each builder makes a root under the view, hangs coloured primitives on it through Part, and
 * hands child objects and the Animator to the components that drive them. Monkey and Tetrapod
 * differ: they dress creatures that must already stand in the view.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Gardens.Cosmetics;
using Zelvan.Game.Gardens.Spawning;

namespace Zelvan.Game.Gardens.Extras;

/// <summary>
/// Where the gardens' surprises stand: the rave rig and the hidden sea creatures in the ocean; the volcano, the
/// dancing host, the monkey's dab, the old tetrapod and the hidden fossil, tortoise and fox on land; a cat and a
/// villager by the first huts; the moon over the atomic city. Figures are a few primitive parts each.
/// </summary>
public static class GardenExtras
{
    /// <summary>
    /// The key under which RegisterTemplates stores the confetti and Archie loads it; both have to
    /// use the same path.
    /// </summary>
    public const string ConfettiPath = "gardens/confetti";
    /// <summary>
    /// The rest state of Archie and the monkey. The same name goes to the Animator and to
    /// StatePose, which are tied together by it.
    /// </summary>
    public const string IdleState = "idle";
    /// <summary>
    /// Has to equal the "dab" that TiggerDabAnimation plays, since that class writes the name out
    /// itself.
    /// </summary>
    public const string DabState = "dab";
    public const float PartyLightRange = 15f;

    // The figures are drawn in these colours as they stand (not over the host's palette), so each reads as itself.
    private static readonly Color Bone = new(0.93f, 0.9f, 0.82f, 1f);
    private static readonly Color Leaf = new(0.5f, 0.66f, 0.38f, 1f);
    private static readonly Color Earthy = new(0.66f, 0.5f, 0.38f, 1f);
    private static readonly Color Silver = new(0.86f, 0.9f, 0.95f, 1f);
    private static readonly Color SkinTone = new(0.95f, 0.78f, 0.62f, 1f);

    /// <summary>The templates the extras copy (a template registered first wins).</summary>
    public static void RegisterTemplates()
    {
        // Hands over the method, not a finished object. The check makes a repeated call harmless.
        if (!Resources.HasPrefab(ConfettiPath)) Resources.RegisterPrefab(ConfettiPath, Confetti);
    }

    /// <summary>Places the extras of one garden under its view.</summary>
    public static void Build(Transform view, Core.Items.GameViewID id)
    {
        // Runs for every id; a garden without a case below gets nothing further from this method.
        GardenDressing.Build(view, id);
        switch (id)
        {
            case Core.Items.GameViewID.GARDEN_OCEAN:
                Rave(view);
                Hidden<UnlockSecretDolphin>(view, "Dolphin", new Vector3(-8.1f, 0.7f, 2.6f), 0.9f, Dolphin);
                Hidden<UnlockSecretTropical>(view, "TropicalFish", new Vector3(6.9f, 1.4f, -5.2f), 0.6f, TropicalFish);
                break;
            case Core.Items.GameViewID.GARDEN_LAND:
                Volcano(view, new Vector3(-2.2f, 0f, 2.2f));
                Archie(view, new Vector3(5.8f, 0f, -6.2f));
                Hidden<UnlockSecretFossil>(view, "Fossil", new Vector3(8.1f, 0.08f, -2.2f), 0.6f, Fossil);
                Hidden<UnlockSecretGalapagos>(view, "GalapagosTortoise", new Vector3(-7.7f, 0f, -3.8f), 0.7f, Tortoise);
                Hidden<UnlockTibetFox>(view, "TibetFox", new Vector3(2.4f, 0f, 8.2f), 0.7f, Fox);
                // Find looks for a creature placed earlier, so the land creatures must be in the
                // view before Build runs. A missing one is logged and skipped, and the rest of the
                // garden still stands.
                Monkey(view.Find("LandCreatures/Reveal_item_monkey/item_monkey"));
                Tetrapod(view.Find("LandCreatures/Reveal_item_lizard/item_lizard"));
                break;
            case Core.Items.GameViewID.GARDEN_MAN:
                Cat(view, new Vector3(2.6f, 0f, -7.5f));
                Villager(view, new Vector3(1.6f, 0f, -7.6f));
                break;
            case Core.Items.GameViewID.GARDEN_ATOMIC:
                Moon(view);
                break;
        }
    }

    /// <summary>The scene-wide cosmetics that dress no garden model: the assistant's skin.</summary>
    public static void BuildSceneCosmetics(Transform parent) =>
        new GameObject("NanobotSkin", parent).AddComponent<CosmeticNanobot>();

    // The disco ball hangs out of sight above the garden, with its beams and sparkles; the party light sits at the
    // garden's centre, white (no tint) until a party colours it.
    private static DanceParty Rave(Transform view)
    {
        // The rig itself stays active and carries the party component, because the ball is
        // switched off between parties and could not run the timer or the coroutines.
        var rig = new GameObject("DanceParty", view);
        var ball = new GameObject("DiscoBall", rig.Transform);
        // The same point from which Drop starts its movement, so the ball does not jump when it
        // first appears.
        ball.Transform.LocalPosition = DanceParty.BallUp;
        Part(ball.Transform, "models/gardens/garden_ocean/disco/mirror_ball", Vector3.Zero, new Vector3(1.5f), Silver);
        // A child of the ball, so the string comes down with it: with the ball at 2.9 the string's
        // middle is at 9.7.
        Part(ball.Transform, "models/gardens/garden_ocean/disco/string_tube", new Vector3(0f, 6.8f, 0f), new Vector3(0.05f, 12f, 0.05f), new Color(0.75f, 0.75f, 0.8f, 1f));
        for (int i = 0; i < 8; i++)
        {
            // Eight facets, 45 degrees apart on a ring of radius 0.7, alternately 0.25 above and
            // below the middle. For i = 2 the angle is a quarter turn and the place is about (0,
            // 0.25, 0.7).
            float a = i * MathF.Tau / 8f;
            var at = new Vector3(MathF.Cos(a) * 0.7f, (i % 2 == 0 ? 0.25f : -0.25f), MathF.Sin(a) * 0.7f);
            Part(ball.Transform, "models/gardens/garden_ocean/disco/facet_box", at, new Vector3(0.28f), Color.White);
        }

        var beams = new GameObject("DiscoBeams", ball.Transform);
        for (int i = 0; i < 6; i++)
        {
            // Six beams, 60 degrees apart, with the hue going once round the colour wheel in steps
            // of a sixth. The low alpha leaves them see-through.
            float a = i * MathF.Tau / 6f;
            Color c = Color.HSVToRGB(i / 6f, 0.6f, 1f).WithAlpha(0.28f);
            // The 180 degrees about X turn the cone over, and the other angles lean it by its
            // place on the ring: beam 0 gets (180, 0, -30) and beam 3, opposite, about (180, 0,
            // 30).
            Part(beams.Transform, "models/gardens/garden_ocean/disco/beam_cone", new Vector3(MathF.Cos(a) * 1.3f, -1.2f, MathF.Sin(a) * 1.3f),
                new Vector3(0.9f, 2.6f, 0.9f), c, new Vector3(MathF.Sin(a) * 30f, 0f, -MathF.Cos(a) * 30f) + new Vector3(180f, 0f, 0f));
        }

        var sparkles = new GameObject("Sparkles", ball.Transform);
        ParticleEmitter pfx = sparkles.AddComponent<ParticleEmitter>();
        // Held back until Drop calls Play once the ball is down.
        pfx.Playing = false;
        pfx.RatePerSecond = 45f;
        pfx.Lifetime = 1.4f;
        pfx.StartSpeed = 3.5f;
        pfx.StartSize = 0.22f;
        pfx.EndSize = 0.05f;
        pfx.Spread = 1f;
        pfx.StartColor = new Color(1f, 1f, 1f, 1f);
        // Alpha 0 at the end lets a sparkle fade out instead of vanishing at once.
        pfx.EndColor = new Color(0.6f, 0.9f, 1f, 0f);
        // Beams and sparkles are children of the ball, so this hides them too. Drop switches the
        // ball back on.
        ball.SetActive(false);

        // Hangs on the rig and not on the ball, so it neither moves nor turns with the ball and is
        // not switched off with it.
        var lightGo = new GameObject("PartyLight", rig.Transform);
        lightGo.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        Light light = lightGo.AddComponent<Light>();
        light.Range = PartyLightRange;
        light.Color = Color.White;

        // The component gets its parts after it is added. It tests each of them for null before
        // use, so a rig without one of them still runs a party.
        DanceParty party = rig.AddComponent<DanceParty>();
        party.discoBall = ball;
        party.oceanLight = light;
        party.discoPFX = pfx;
        party.discoFX = beams;
        return party;
    }

    /// <summary>
    /// Puts a figure, a tap sphere and its unlock component on one object. T chooses what is
    /// unlocked, and the figure delegate draws the parts and may also turn the object, as the five
    /// figures here do. The radius belongs to the figure's size and has to follow when its parts
    /// are rescaled.
    /// </summary>
    private static GameObject Hidden<T>(Transform view, string name, Vector3 at, float radius, Action<Transform> figure) where T : UnlockSecret, new()
    {
        var go = new GameObject(name, view);
        go.Transform.LocalPosition = at;
        figure(go.Transform);
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<T>();
        return go;
    }

    private static void Dolphin(Transform t)
    {
        // Turns the whole object, collider included. The parts below are laid out with the head
        // towards +Z, whatever way the animal faces in the garden.
        t.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-10f, 70f, 0f));
        Part(t, "models/gardens/garden_ocean/dolphin/body_sphere", Vector3.Zero, new Vector3(0.45f, 0.45f, 1.5f), new Color(0.55f, 0.66f, 0.8f, 1f));
        // A cone's length is its Y scale. The 90 degrees about X lay it forward along +Z, and the
        // tail's -90 lay it backward.
        Part(t, "models/gardens/garden_ocean/dolphin/snout_cone", new Vector3(0f, -0.05f, 0.85f), new Vector3(0.18f, 0.35f, 0.18f), new Color(0.55f, 0.66f, 0.8f, 1f), new Vector3(90f, 0f, 0f));
        Part(t, "models/gardens/garden_ocean/dolphin/fin_cone", new Vector3(0f, 0.3f, -0.1f), new Vector3(0.1f, 0.4f, 0.3f), new Color(0.48f, 0.58f, 0.72f, 1f));
        Part(t, "models/gardens/garden_ocean/dolphin/tail_cone", new Vector3(0f, 0f, -0.85f), new Vector3(0.5f, 0.1f, 0.3f), new Color(0.48f, 0.58f, 0.72f, 1f), new Vector3(-90f, 0f, 0f));
    }

    private static void TropicalFish(Transform t)
    {
        t.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, -30f, 0f));
        // Three bands from front to back at z 0.22, 0 and -0.22, with heights 0.42, 0.36 and 0.3,
        // so the body narrows towards the tail. Even bands are orange and the middle one is white.
        for (int i = 0; i < 3; i++)
        {
            Color band = i % 2 == 0 ? new Color(1f, 0.55f, 0.15f, 1f) : Color.White;
            Part(t, "models/gardens/garden_ocean/tropical/band_sphere", new Vector3(0f, 0f, 0.22f - 0.22f * i), new Vector3(0.22f, 0.42f - 0.06f * i, 0.24f), band);
        }
        Part(t, "models/gardens/garden_ocean/tropical/tail_cone", new Vector3(0f, 0f, -0.5f), new Vector3(0.08f, 0.3f, 0.22f), new Color(1f, 0.55f, 0.15f, 1f), new Vector3(-90f, 0f, 0f));
    }

    private static void Fossil(Transform t)
    {
        // Tips the upright rings most of the way over, so the fossil lies almost flat on the
        // ground.
        t.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(70f, 0f, 20f));
        Part(t, "models/gardens/garden_land/fossil/ammonite_torus", Vector3.Zero, new Vector3(0.55f), Bone);
        Part(t, "models/gardens/garden_land/fossil/coil_torus", new Vector3(0.05f, 0f, 0.04f), new Vector3(0.28f), Bone);
    }

    private static void Tortoise(Transform t)
    {
        t.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 130f, 0f));
        Part(t, "models/gardens/garden_land/tortoise/shell_sphere", new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.55f, 1.1f), new Color(0.55f, 0.45f, 0.3f, 1f));
        Part(t, "models/gardens/garden_land/tortoise/head_orb", new Vector3(0f, 0.3f, 0.68f), new Vector3(0.26f), Leaf);
        // The index gives the four corners: i % 2 picks left or right and i < 2 picks back or
        // front, so 0 is back left and 3 is front right.
        for (int i = 0; i < 4; i++)
            Part(t, "models/gardens/garden_land/tortoise/leg_pillar", new Vector3(i % 2 == 0 ? -0.35f : 0.35f, 0.08f, i < 2 ? -0.35f : 0.35f), new Vector3(0.16f, 0.18f, 0.16f), Leaf);
    }

    private static void Fox(Transform t)
    {
        t.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, -140f, 0f));
        Color fur = new(0.9f, 0.55f, 0.25f, 1f);
        Part(t, "models/gardens/garden_land/fox/body_sphere", new Vector3(0f, 0.35f, 0f), new Vector3(0.45f, 0.4f, 0.8f), fur);
        Part(t, "models/gardens/garden_land/fox/head_box", new Vector3(0f, 0.55f, 0.45f), new Vector3(0.42f, 0.34f, 0.34f), fur);
        Part(t, "models/gardens/garden_land/fox/ear_cone", new Vector3(-0.12f, 0.8f, 0.45f), new Vector3(0.1f, 0.18f, 0.1f), fur);
        Part(t, "models/gardens/garden_land/fox/ear_cone", new Vector3(0.12f, 0.8f, 0.45f), new Vector3(0.1f, 0.18f, 0.1f), fur);
        // Tilting by more than 90 degrees makes the tail point backward and slightly down.
        Part(t, "models/gardens/garden_land/fox/tail_cone", new Vector3(0f, 0.35f, -0.6f), new Vector3(0.22f, 0.5f, 0.22f), Color.White, new Vector3(-110f, 0f, 0f));
    }

    // The volcano: the dormant cone always stands; the worn store item adds the glowing, smoking crater. A tap
    // makes the cone rumble and throw lava.
    private static GameObject Volcano(Transform view, Vector3 at)
    {
        // The root holds the Animator, sound, collider and scripts, while cone, crater and lava
        // burst are separate children. That split lets the cosmetic switch the crater and the pose
        // shake the cone without touching the rest.
        var root = new GameObject("Volcano", view);
        root.Transform.LocalPosition = at;
        Animator anim = root.AddComponent<Animator>();
        // The eruption's rumble is the animation's own sound, played on the volcano's source.
        root.AddComponent<AudioSource>();
        root.AddComponent<Presentation.Audio.AnimationEventListener>().sfxList.Add(
            new Presentation.Audio.AnimationSfxInfo(Volcano_Anim.RumbleSound, new AudioClip("volcanoRumble")));
        // These names are also the keys for the pose below, so a state renamed in one place has to
        // be renamed in all of them.
        anim.AddState(Volcano_Anim.Dormant, 1f);
        anim.AddState(Volcano_Anim.Erupt, 2.5f);

        var cone = new GameObject("DormantVolcano", root.Transform);
        Part(cone.Transform, "models/gardens/garden_land/volcano/slope_mountain", new Vector3(0f, 1.25f, 0f), new Vector3(3.6f, 2.5f, 3.6f), new Color(0.5f, 0.36f, 0.3f, 1f));
        Part(cone.Transform, "models/gardens/garden_land/volcano/crater_cylinder", new Vector3(0f, 2.3f, 0f), new Vector3(0.95f, 0.2f, 0.95f), new Color(0.28f, 0.22f, 0.2f, 1f));

        var active = new GameObject("ActiveVolcano", root.Transform);
        // Must stay the first child of the active volcano: the next step fetches it with
        // GetChild(0), and the smoke is added after it.
        Part(active.Transform, "models/gardens/garden_land/volcano/lava_orb", new Vector3(0f, 2.38f, 0f), new Vector3(1f, 0.35f, 1f), new Color(1f, 0.45f, 0.1f, 1f));
        // The lava's surface seethes.
        active.Transform.GetChild(0).GameObject.AddComponent<Presentation.Effects.RandomRotate>().range = 1.5f;
        // Has no Playing = false, unlike the lava burst. It is held back by its inactive parent
        // and belongs to the worn item.
        ParticleEmitter smoke = new GameObject("Smoke", active.Transform).AddComponent<ParticleEmitter>();
        smoke.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        smoke.RatePerSecond = 6f;
        smoke.Lifetime = 3f;
        smoke.StartSpeed = 0.8f;
        smoke.StartSize = 0.4f;
        smoke.EndSize = 1.1f;
        smoke.Spread = 0.25f;
        smoke.StartColor = new Color(0.6f, 0.58f, 0.56f, 0.7f);
        smoke.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        // Starts hidden, so the plain cone is what shows until CosmeticVolcano decides otherwise.
        active.SetActive(false);

        // Sits on the root and not under the active crater, so a dormant volcano can throw lava as
        // well.
        ParticleEmitter lava = new GameObject("LavaBurst", root.Transform).AddComponent<ParticleEmitter>();
        lava.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        lava.Playing = false;
        lava.Lifetime = 1.6f;
        lava.StartSpeed = 4.5f;
        lava.StartSize = 0.3f;
        lava.EndSize = 0.1f;
        lava.Spread = 0.45f;
        // Pulls the drops back down. One thrown straight up at 4.5 slows to a stop after 4.5 / 6 =
        // 0.75 s and is back at the crater after 1.5 s, just inside its 1.6 s life.
        lava.Gravity = new Vector3(0f, -6f, 0f);
        lava.StartColor = new Color(1f, 0.75f, 0.2f, 1f);
        lava.EndColor = new Color(0.9f, 0.2f, 0.1f, 0f);

        root.AddComponent<SphereCollider>().Radius = 1.9f;
        root.AddComponent<Volcano_Anim>().volcanoAnim = anim;
        // Links the state to what is seen: while the Animator is in Erupt, the pose has the Rumble
        // motion for the cone and 60 drops for the burst. The crater is not part of the body it is
        // given.
        StatePose pose = root.AddComponent<StatePose>();
        pose.animator = anim;
        pose.body = cone.Transform;
        pose.restState = Volcano_Anim.Dormant;
        pose.motions[Volcano_Anim.Erupt] = StatePose.Motion.Rumble;
        pose.burst = lava;
        pose.burstCount = 60;
        // Gets both looks because the choice between them is made there, not here.
        CosmeticVolcano look = root.AddComponent<CosmeticVolcano>();
        look.activeVolcano = active;
        look.dormantVolcano = cone;
        return root;
    }

    // Archie, the dancing host: a tap dances (and starts his music with confetti); his Hawaiian shirt, when worn,
    // dances once on its own as it appears.
    private static GameObject Archie(Transform view, Vector3 at)
    {
        // The stage, the skins and the confetti point are separate children of the root, so the
        // dance can move the skins alone.
        var root = new GameObject("Archie", view);
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 200f, 0f));
        Part(root.Transform, "models/gardens/garden_land/archie/stage_cylinder", new Vector3(0f, 0.08f, 0f), new Vector3(2.2f, 0.16f, 2.2f), new Color(0.8f, 0.7f, 0.92f, 1f));
        Animator anim = root.AddComponent<Animator>();
        anim.AddState(IdleState, 1f);
        // DancingArchy plays this state by the same constant, and the pose maps it to the Dance
        // motion. All three have to agree for a tap to be visible.
        anim.AddState(DancingArchy.DanceState, 2.4f);

        var skins = new GameObject("Skins", root.Transform);
        // Lifts both skins by the stage's thickness, so that their feet stand on its top.
        skins.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        GameObject normal = Archosaur(skins.Transform, "NormalSkin", shirt: false);
        GameObject hawaii = Archosaur(skins.Transform, "HawaiiSkin", shirt: true);
        // Switched off before the component below is added, so its Start waits until the shirt is
        // first worn and the dance is seen then.
        hawaii.SetActive(false);
        // The Animator is on the root, where a lookup on the skin itself would not find it, so it
        // is handed over. The state played is the component's default, the dance.
        hawaii.AddComponent<PlayAnimationJoke>().animator = anim;

        var confettiAt = new GameObject("ConfettiSpawnPnt", root.Transform);
        // Above his head and outside the skins, so the paper starts from a still point even in the
        // middle of a dance.
        confettiAt.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);

        root.AddComponent<SphereCollider>().Radius = 1.3f;
        StatePose pose = root.AddComponent<StatePose>();
        pose.animator = anim;
        // Both skins hang below this transform, so whichever is shown does the dancing.
        pose.body = skins.Transform;
        pose.restState = IdleState;
        pose.motions[DancingArchy.DanceState] = StatePose.Motion.Dance;
        DancingArchy dancer = root.AddComponent<DancingArchy>();
        dancer.archyAnim = anim;
        // Loaded once while building. DancingArchy makes a copy for each burst and destroys it
        // after ConfettiSeconds.
        dancer.prefabConfetti = Resources.LoadPrefab(ConfettiPath);
        dancer.ConfettiSpawnPnt = confettiAt.Transform;
        CosmeticArchie look = root.AddComponent<CosmeticArchie>();
        look.normalSkin = normal;
        look.hawaiiSkin = hawaii;
        return root;
    }

    /// <summary>
    /// Both skins come from this method with the same body, so changing clothes does not change his
    /// shape. The flag adds the shirt and picks the folder of the part paths.
    /// </summary>
    private static GameObject Archosaur(Transform parent, string name, bool shirt)
    {
        var go = new GameObject(name, parent);
        Transform t = go.Transform;
        string p = "models/gardens/garden_land/archie/" + (shirt ? "hawaii/" : "normal/");
        Color skin = new(0.42f, 0.75f, 0.4f, 1f);
        Part(t, p + "belly_sphere", new Vector3(0f, 0.95f, 0f), new Vector3(0.8f, 1f, 0.7f), skin);
        Part(t, p + "head_sphere", new Vector3(0f, 1.75f, 0.18f), new Vector3(0.55f, 0.45f, 0.7f), skin);
        Part(t, p + "eye_orb", new Vector3(-0.16f, 1.85f, 0.45f), new Vector3(0.1f), Color.White);
        Part(t, p + "eye_orb", new Vector3(0.16f, 1.85f, 0.45f), new Vector3(0.1f), Color.White);
        Part(t, p + "tail_cone", new Vector3(0f, 0.55f, -0.6f), new Vector3(0.35f, 0.9f, 0.35f), skin, new Vector3(-110f, 0f, 0f));
        Part(t, p + "leg_pillar", new Vector3(-0.22f, 0.25f, 0f), new Vector3(0.18f, 0.5f, 0.18f), skin);
        Part(t, p + "leg_pillar", new Vector3(0.22f, 0.25f, 0f), new Vector3(0.18f, 0.5f, 0.18f), skin);
        if (shirt)
        {
            // A little wider than the belly, 0.86 to 0.8 across and 0.76 to 0.7 deep, so the belly
            // does not show through the sides.
            Part(t, p + "shirt_cylinder", new Vector3(0f, 1.05f, 0f), new Vector3(0.86f, 0.55f, 0.76f), new Color(1f, 0.45f, 0.5f, 1f));
            for (int i = 0; i < 4; i++)
            {
                // Four flowers a quarter turn apart, shifted by 0.4 radians. The radii 0.42 and
                // 0.38 follow the shirt's oval, and odd ones sit 0.15 higher.
                float a = i * MathF.Tau / 4f + 0.4f;
                Part(t, p + "flower_orb", new Vector3(MathF.Cos(a) * 0.42f, 1.05f + (i % 2) * 0.15f, MathF.Sin(a) * 0.38f), new Vector3(0.14f), new Color(1f, 0.95f, 0.4f, 1f));
            }
        }
        return go;
    }

    private static void Monkey(Transform? creature)
    {
        // GetChild(0) below needs a model, so a creature without children is treated like a
        // missing one.
        if (creature == null || creature.ChildCount == 0)
        {
            Log.Warn("[GardenExtras] the land garden has no monkey to dab");
            return;
        }
        Transform model = creature.GetChild(0);
        // Draws the monkey under the existing model, so the parts follow whatever moves that
        // model.
        Figure(model, "monkey", t =>
        {
            Color fur = new(0.55f, 0.4f, 0.3f, 1f), face = new(0.9f, 0.76f, 0.6f, 1f);
            Part(t, "models/gardens/garden_land/monkey/body_sphere", new Vector3(0f, 0.45f, 0f), new Vector3(0.42f, 0.5f, 0.36f), fur);
            Part(t, "models/gardens/garden_land/monkey/head_sphere", new Vector3(0f, 0.88f, 0.02f), new Vector3(0.32f), fur);
            Part(t, "models/gardens/garden_land/monkey/face_orb", new Vector3(0f, 0.86f, 0.14f), new Vector3(0.2f, 0.18f, 0.1f), face);
            Part(t, "models/gardens/garden_land/monkey/arm_tube", new Vector3(-0.27f, 0.5f, 0.05f), new Vector3(0.09f, 0.42f, 0.09f), fur, new Vector3(0f, 0f, -25f));
            Part(t, "models/gardens/garden_land/monkey/arm_tube", new Vector3(0.27f, 0.5f, 0.05f), new Vector3(0.09f, 0.42f, 0.09f), fur, new Vector3(0f, 0f, 25f));
            Part(t, "models/gardens/garden_land/monkey/leg_tube", new Vector3(-0.12f, 0.14f, 0f), new Vector3(0.1f, 0.28f, 0.1f), fur);
            Part(t, "models/gardens/garden_land/monkey/leg_tube", new Vector3(0.12f, 0.14f, 0f), new Vector3(0.1f, 0.28f, 0.1f), fur);
            Part(t, "models/gardens/garden_land/monkey/tail_tube", new Vector3(0f, 0.45f, -0.3f), new Vector3(0.06f, 0.45f, 0.06f), fur, new Vector3(-50f, 0f, 0f));
        });
        // The scripts go on the creature while the pose below moves its first child, the model.
        // The dab therefore does not write to the creature's own transform.
        Animator anim = creature.GameObject.AddComponent<Animator>();
        anim.AddState(IdleState, 1f);
        anim.AddState(DabState, 1.2f);
        creature.GameObject.AddComponent<TiggerDabAnimation>().anim = anim;
        // Its idle starts at a random point, so it does not move in step with its neighbours.
        creature.GameObject.AddComponent<Presentation.Effects.Random_Anim>().anim = anim;
        StatePose pose = creature.GameObject.AddComponent<StatePose>();
        pose.animator = anim;
        pose.body = creature.GetChild(0);
        pose.restState = IdleState;
        // Joins the state played by a lucky tap to the motion shown for it. Without this entry the
        // pose would have no motion listed for the dab.
        pose.motions[DabState] = StatePose.Motion.Dab;
    }

    // The old tetrapod stands beside the default model under the same creature; the cosmetic shows one of them.
    private static void Tetrapod(Transform? creature)
    {
        if (creature == null || creature.ChildCount == 0)
        {
            Log.Warn("[GardenExtras] the land garden has no tetrapod to dress");
            return;
        }
        // Taken before the old figure is added. That one is appended later, so child 0 remains the
        // default model.
        Transform model = creature.GetChild(0);
        Figure(model, "tetrapod", t =>
        {
            Color skin = new(0.4f, 0.62f, 0.42f, 1f), belly = new(0.8f, 0.78f, 0.55f, 1f);
            Part(t, "models/gardens/garden_land/tetrapod/body_sphere", new Vector3(0f, 0.16f, 0f), new Vector3(0.36f, 0.24f, 0.8f), skin);
            Part(t, "models/gardens/garden_land/tetrapod/belly_sphere", new Vector3(0f, 0.1f, 0.02f), new Vector3(0.3f, 0.14f, 0.6f), belly);
            Part(t, "models/gardens/garden_land/tetrapod/head_sphere", new Vector3(0f, 0.2f, 0.5f), new Vector3(0.26f, 0.16f, 0.3f), skin);
            Part(t, "models/gardens/garden_land/tetrapod/tail_cone", new Vector3(0f, 0.14f, -0.7f), new Vector3(0.14f, 0.6f, 0.1f), skin, new Vector3(-90f, 0f, 0f));
            // Legs at four corners as i % 2 picks the side and i < 2 the end. The sides lean by 40
            // and -40 degrees, mirrored, for a sprawling stance.
            for (int i = 0; i < 4; i++)
                Part(t, "models/gardens/garden_land/tetrapod/leg_tube", new Vector3(i % 2 == 0 ? -0.22f : 0.22f, 0.05f, i < 2 ? -0.22f : 0.25f), new Vector3(0.07f, 0.14f, 0.07f), skin, new Vector3(0f, 0f, i % 2 == 0 ? 40f : -40f));
        });
        var old = new GameObject("OldTetrapod", creature);
        // The old figure is a sibling of the model and does not inherit its scale, so the scale is
        // copied.
        old.Transform.LocalScale = model.LocalScale;
        Color moss = new(0.5f, 0.58f, 0.4f, 1f);
        Transform t = old.Transform;
        Part(t, "models/gardens/garden_land/old_tetrapod/body_box", new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.22f, 0.9f), moss);
        Part(t, "models/gardens/garden_land/old_tetrapod/head_box", new Vector3(0f, 0.16f, 0.55f), new Vector3(0.34f, 0.16f, 0.3f), moss);
        Part(t, "models/gardens/garden_land/old_tetrapod/tail_cone", new Vector3(0f, 0.1f, -0.65f), new Vector3(0.16f, 0.5f, 0.1f), moss, new Vector3(-90f, 0f, 0f));
        for (int i = 0; i < 4; i++)
            Part(t, "models/gardens/garden_land/old_tetrapod/fin_box", new Vector3(i % 2 == 0 ? -0.32f : 0.32f, 0f, i < 2 ? -0.2f : 0.28f), new Vector3(0.22f, 0.05f, 0.14f), moss);
        // Hidden at first, so the two tetrapods are not seen standing in the same place.
        old.SetActive(false);
        CosmeticTetrapod look = creature.GameObject.AddComponent<CosmeticTetrapod>();
        // The model's whole object is handed over: the new figure hangs below it, so switching it
        // off hides both.
        look.defaultTetrapod = model.GameObject;
        look.oldTetrapod = old;
    }

    // The land garden's creature models are single primitives; these two get a figure of parts under the model
    // instead (the model keeps its transform, which the wanderer turns and the pose moves).
    private static void Figure(Transform model, string name, Action<Transform> build)
    {
        // Disables just the renderer. Switching the object off would also hide the figure about to
        // be added below it. A model without a renderer is accepted as it is.
        if (model.GetComponent<ModelRenderer>() is { } cone) cone.Enabled = false;
        var figure = new GameObject(name + "_figure", model);
        // Multiplies with the model's own scale, so a part 0.8 long measures 1.2 in the model's
        // space. Sizes in the build delegates have to be chosen with this in mind.
        figure.Transform.LocalScale = new Vector3(1.5f);
        build(figure.Transform);
    }

    private static void Cat(Transform view, Vector3 at)
    {
        var cat = new GameObject("Cat", view);
        cat.Transform.LocalPosition = at;
        cat.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 200f, 0f));
        Color fur = new(0.62f, 0.62f, 0.66f, 1f);
        Part(cat.Transform, "models/gardens/garden_man/cat/body_sphere", new Vector3(0f, 0.3f, 0f), new Vector3(0.45f, 0.55f, 0.5f), fur);
        Part(cat.Transform, "models/gardens/garden_man/cat/head_sphere", new Vector3(0f, 0.7f, 0.12f), new Vector3(0.34f), fur);
        Part(cat.Transform, "models/gardens/garden_man/cat/ear_cone", new Vector3(-0.1f, 0.9f, 0.12f), new Vector3(0.09f, 0.14f, 0.09f), fur);
        Part(cat.Transform, "models/gardens/garden_man/cat/ear_cone", new Vector3(0.1f, 0.9f, 0.12f), new Vector3(0.09f, 0.14f, 0.09f), fur);
        // An empty pivot at the root of the tail. CatTail overwrites its rotation every frame, so
        // the tail's lean has to be set on the part below and not here.
        var tail = new GameObject("Tail", cat.Transform);
        tail.Transform.LocalPosition = new Vector3(0f, 0.12f, -0.22f);
        // The tail leans out from its root, so turning the root sweeps it from side to side.
        Part(tail.Transform, "models/gardens/garden_man/cat/tail_tube", new Vector3(0.25f, 0.22f, 0f), new Vector3(0.06f, 0.5f, 0.06f), fur, new Vector3(0f, 0f, -50f));
        tail.AddComponent<CatTail>();
    }

    private static void Villager(Transform view, Vector3 at)
    {
        // Builds both figures in full at the same spot and gives them to ManOrWoman, which needs
        // the two references to tell them apart.
        var root = new GameObject("Villager", view);
        root.Transform.LocalPosition = at;
        var man = new GameObject("Man", root.Transform);
        Part(man.Transform, "models/gardens/garden_man/villager/man/torso_box", new Vector3(0f, 0.55f, 0f), new Vector3(0.4f, 0.6f, 0.25f), new Color(0.35f, 0.5f, 0.75f, 1f));
        Part(man.Transform, "models/gardens/garden_man/villager/man/leg_pillar", new Vector3(0f, 0.13f, 0f), new Vector3(0.3f, 0.26f, 0.2f), new Color(0.4f, 0.32f, 0.25f, 1f));
        Part(man.Transform, "models/gardens/garden_man/villager/man/head_orb", new Vector3(0f, 1.02f, 0f), new Vector3(0.26f), SkinTone);
        var woman = new GameObject("Woman", root.Transform);
        Part(woman.Transform, "models/gardens/garden_man/villager/woman/dress_cone", new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f), new Color(0.85f, 0.4f, 0.5f, 1f));
        Part(woman.Transform, "models/gardens/garden_man/villager/woman/head_orb", new Vector3(0f, 0.98f, 0f), new Vector3(0.26f), SkinTone);
        Part(woman.Transform, "models/gardens/garden_man/villager/woman/hair_orb", new Vector3(0f, 1.04f, -0.06f), new Vector3(0.28f, 0.26f, 0.26f), new Color(0.45f, 0.3f, 0.2f, 1f));
        ManOrWoman who = root.AddComponent<ManOrWoman>();
        who.man = man;
        who.woman = woman;
    }

    // The moon over the atomic city shows once the moon landing is earned.
    private static void Moon(Transform view)
    {
        var moon = new GameObject("Moon", view);
        moon.Transform.LocalPosition = new Vector3(-5f, 7f, 10f);
        Part(moon.Transform, "models/gardens/garden_atomic/moon/surface_sphere", Vector3.Zero, new Vector3(2.4f), new Color(0.85f, 0.85f, 0.88f, 1f));
        Part(moon.Transform, "models/gardens/garden_atomic/moon/crater_orb", new Vector3(0.5f, 0.4f, -1f), new Vector3(0.5f, 0.5f, 0.2f), new Color(0.65f, 0.65f, 0.7f, 1f));
        Part(moon.Transform, "models/gardens/garden_atomic/moon/flag_pillar", new Vector3(0f, 1.4f, 0f), new Vector3(0.04f, 0.5f, 0.04f), Color.White);
        Part(moon.Transform, "models/gardens/garden_atomic/moon/flag_box", new Vector3(0.15f, 1.55f, 0f), new Vector3(0.3f, 0.18f, 0.02f), new Color(0.9f, 0.3f, 0.3f, 1f));
        // Sits on the moon's root, so surface, flag and cube belong to the same object that the
        // component is on.
        moon.AddComponent<ShowMoon>();
        // A drag on the moon spins it like a globe.
        moon.AddComponent<SphereCollider>().Radius = 1.2f;
        moon.AddComponent<Presentation.Effects.SpinSphere>();
        // A premium cube left on the moon: one tap takes it, once per visit of the scene.
        var cube = new GameObject("ZuzevCube", moon.Transform);
        // Being a child of the moon, the cube is hidden with it and travels round when the moon is
        // spun.
        cube.Transform.LocalPosition = new Vector3(-0.6f, 1.5f, -0.4f);
        // Twice the size of the visible cube, which makes it easier to hit. Its nearest corner is
        // about 1.24 from the moon's centre, just outside the 1.2 sphere, so the two tap targets
        // do not overlap.
        cube.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        cube.AddComponent<Shop.Ads.GiveAZuzevCube>();
        // It bobs and turns slowly, so it reads as something to take.
        var body = new GameObject("Body", cube.Transform);
        // The movement is on a child, so the cube bobs and turns while its collider stays still.
        Presentation.Effects.FloatObject bob = body.AddComponent<Presentation.Effects.FloatObject>();
        bob.amplitude = 0.08f;
        bob.frequency = 1.5f;
        body.AddComponent<Presentation.Effects.RotationAxis>().speed = 40f;
        Part(body.Transform, "models/gardens/garden_atomic/moon/zuzev_cube", Vector3.Zero, new Vector3(0.3f), Core.Economy.Constants.COLOR_BAR_ACTIVE_BOOST2);
    }

    // Three colours of paper thrown up at once; the host's component removes the whole burst after a while.
    private static GameObject Confetti()
    {
        // Called as the prefab's builder. It makes one emitter per colour because an emitter takes
        // a single start colour.
        var root = new GameObject("Confetti");
        Color[] colours = { new(1f, 0.8f, 0.3f, 1f), new(0.4f, 0.9f, 0.85f, 1f), new(1f, 0.5f, 0.7f, 1f) };
        foreach (Color c in colours)
        {
            var go = new GameObject("Paper", root.Transform);
            ParticleEmitter e = go.AddComponent<ParticleEmitter>();
            e.Playing = false;
            // Half of DancingArchy.ConfettiSeconds, so paper thrown at the start has faded before
            // the burst is destroyed.
            e.Lifetime = 2.5f;
            e.StartSpeed = 3.2f;
            e.StartSize = 0.16f;
            e.EndSize = 0.12f;
            e.Spread = 0.6f;
            e.Gravity = new Vector3(0f, -2.5f, 0f);
            e.StartColor = c;
            e.EndColor = c.WithAlpha(0f);
            // Thirty pieces from each of the three emitters make 90 for one burst.
            go.AddComponent<ParticleBurst>().count = 30;
        }
        return root;
    }

    // One part in its own colour.
    private static ModelRenderer Part(Transform parent, string path, Vector3 at, Vector3 scale, Color colour, Vector3 euler = default)
    {
        // White is passed here because the colour comes from the material set next. The lookup
        // relies on the part having its renderer on the same object.
        ModelRenderer r = GardenModels.Part(parent, path, at, scale, Color.White, euler).GameObject.GetComponent<ModelRenderer>()!;
        // A new material for each part, so recolouring one later leaves the others and the shared
        // dyed material as they are.
        r.Material = new Material(GardenModels.DyedMaterial) { Color = colour };
        return r;
    }
}
