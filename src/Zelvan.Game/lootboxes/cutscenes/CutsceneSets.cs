/*
 * Builds in code the prefabs that box cutscenes load by path: three complete sets, the geode and
 * star they open, the opening effect, and the card and currency props. Register ties each path to
 * its builder, and some builders load other registered paths in turn. The three cutscene builders
 * start from Set, which makes the root, contents, camera and light, then wire the cutscene
 * component's fields and end by putting everything under contents on the cutscene layer. Small
 * helpers make the repeated parts: meshes, halos, dust emitters and world canvases.
 * BuildTapControl stands apart and adds a button to the live interface.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Lootboxes.Objects;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Lootboxes.Cutscenes;

/// <summary>
/// The box cutscenes' sets built in code on the "Cutscene" layer, far from the game's worlds: each with its own
/// camera (shaken by its rig) and light, the box objects' templates, and the reward props.
/// </summary>
public static class CutsceneSets
{
    /// <summary>
    /// The set cameras' culling mask and the layer given to the built objects both come from this
    /// name, so an object left off this layer is not drawn by a set's camera.
    /// </summary>
    public const string LayerName = "Cutscene";
    public const string GeodePath = "lootboxes/Geode";
    public const string StarPath = "lootboxes/Stars";
    public const string Card3DPath = "lootboxes/LootboxCard3D";
    public const string Currency3DPath = "lootboxes/LootboxCurrency3D";
    public const string OpenEffectPath = "lootboxes/GeodeOpenEffect";

    /// <summary>
    /// The sets share one layer, so only distance keeps them out of each other's view. They lie
    /// 1000 units apart on Y, while a set camera's far clip is 200 and its light's range is 20. A
    /// new set needs a similar gap.
    /// </summary>
    public static readonly Vector3 GeodeSet = new(0f, -7000f, 0f);
    public static readonly Vector3 StarSet = new(0f, -8000f, 0f);
    public static readonly Vector3 CardSet = new(0f, -9000f, 0f);

    private static readonly Color Rock = Color.FromBytes(170, 150, 136);
    private static readonly Color Crystal = UIPalette.Amber;

    /// <summary>
    /// Must run before anything loads these paths. The order of the entries inside does not matter
    /// as long as no builder runs in between, but BuildGeodeCutscene needs GeodePath,
    /// BuildStarCutscene needs StarPath and BuildGeode needs OpenEffectPath to be registered by the
    /// time they run.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(LootboxCutscene.TemplatePath, BuildGeodeCutscene);
        Resources.RegisterPrefab(LootboxCutsceneBeyond.TemplatePath, BuildStarCutscene);
        Resources.RegisterPrefab(CardPrizeCutscene.TemplatePath, BuildCardCutscene);
        Resources.RegisterPrefab(GeodePath, BuildGeode);
        Resources.RegisterPrefab(StarPath, BuildStar);
        Resources.RegisterPrefab(Card3DPath, BuildCard3D);
        Resources.RegisterPrefab(Currency3DPath, BuildCurrency3D);
        Resources.RegisterPrefab(OpenEffectPath, BuildOpenEffect);
    }

    internal static int Layer => LayerMask.NameToLayer(LayerName);

    /// <summary>A set's root with its camera on a rig (the star cutscene moves the rig) and its light.</summary>
    internal static (GameObject root, GameObject contents, Camera cam) Set(string name, Vector3 at, Color sky)
    {
        var root = new GameObject(name);
        // The root is placed before the camera is aimed, because LookAt below takes a world point.
        // With the root at (0, -7000, 0) the camera stands at (0, -7000, -8) and looks along +Z,
        // so a larger local Z means farther from the viewer throughout these sets.
        root.Transform.Position = at;
        // Everything visible hangs under this object and not directly under the root. The cutscene
        // switches contents off and on around its fades, camera and light included, while the root
        // with the cutscene component stays active and can go on running coroutines.
        var contents = new GameObject("Contents", root.Transform);
        var rig = new GameObject("CameraRig", contents.Transform);
        var camGo = new GameObject("Camera", rig.Transform);
        camGo.Transform.LocalPosition = new Vector3(0f, 0f, -8f);
        Camera cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.CullingMask = LayerMask.GetMask(LayerName);
        cam.Depth = 10f;
        cam.ClearColor = sky;
        cam.FarClip = 200f;
        camGo.Transform.LookAt(at);
        camGo.AddComponent<Shaker>();
        var lightGo = new GameObject("Light", contents.Transform);
        lightGo.Transform.LocalPosition = new Vector3(-3f, 4f, -5f);
        Light light = lightGo.AddComponent<Light>();
        light.Range = 20f;
        light.Color = new Color(1f, 0.95f, 0.9f);
        return (root, contents, cam);
    }

    /// <summary>A set camera's glitch and colour split, both off until a cutscene plays them.</summary>
    internal static (MobileGlitchCameraShader, VignetteAndChromaticAberration) GlitchEffects(Camera cam)
    {
        var glitch = cam.GameObject.AddComponent<MobileGlitchCameraShader>();
        glitch.Enabled = false;
        var chromatic = cam.GameObject.AddComponent<VignetteAndChromaticAberration>();
        // The strength is set while the effect is off, so a cutscene only has to enable the
        // component to get the colour split at 0.5.
        chromatic.intensity = 0.5f;
        chromatic.Enabled = false;
        return (glitch, chromatic);
    }

    /// <summary>
    /// The preset sits on the root, outside the contents that get switched off. CutsceneFrame
    /// applies it once the set shows and restores the previous lighting on leave. Callers pass the
    /// same sky colour here and to Set, so that the camera's clear colour and the preset's
    /// background agree; change both together.
    /// </summary>
    internal static LightData Preset(GameObject root, Color sky)
    {
        LightData preset = root.AddComponent<LightData>();
        preset.skyColor = new Color(0.5f, 0.52f, 0.62f);
        preset.equatorColor = new Color(0.34f, 0.36f, 0.44f);
        preset.groundColor = new Color(0.14f, 0.15f, 0.2f);
        preset.camBgColor = sky;
        return preset;
    }

    public static GameObject BuildGeodeCutscene()
    {
        (GameObject root, GameObject contents, Camera cam) = Set("LootboxCutscene", GeodeSet, UIPalette.Background);
        LootboxCutscene cutscene = root.AddComponent<LootboxCutscene>();
        // The hold has to sit on the same object as the cutscene component, because
        // CutsceneHudHold.Set looks it up with GetComponent on the cutscene and does nothing when
        // it finds none.
        CutsceneHudHold.AddTo(root);
        cutscene.contents = contents;
        cutscene.cam = cam;
        var holder = new GameObject("GeodeContainer", contents.Transform);
        cutscene.geodeContainer = holder.Transform;
        var essence = new GameObject("Essence", contents.Transform);
        cutscene.essenceSound = essence.AddComponent<AudioSource>();
        cutscene.essenceSound.Loop = true;
        // The sound loops, so its object is kept inactive until the cutscene wants it heard.
        essence.SetActive(false);
        LightData preset = Preset(root, UIPalette.Background);
        var geode = Resources.LoadPrefab(GeodePath);
        // Each valley box id gets its own entry, but all of them share one geode prefab and one
        // light preset. A change to either shows in every valley box.
        foreach (string id in BoxTable.ValleyIds) cutscene.cutsceneInfo.Add(new LootboxCutsceneInfo { id = id, geodePrefab = geode, lightData = preset });
        // Done after all children are attached, so that the camera rig, containers and sound
        // object are covered in one pass. Attach new children above this line.
        contents.SetLayerRecursively(Layer);
        return root;
    }

    public static GameObject BuildStarCutscene()
    {
        (GameObject root, GameObject contents, Camera cam) = Set("LootboxCutsceneBeyond", StarSet, UIPalette.BackgroundLow);
        LootboxCutsceneBeyond cutscene = root.AddComponent<LootboxCutsceneBeyond>();
        CutsceneHudHold.AddTo(root);
        cutscene.contents = contents;
        cutscene.cam = cam;
        (MobileGlitchCameraShader glitch, VignetteAndChromaticAberration chromatic) = GlitchEffects(cam);
        cam.GameObject.AddComponent<BloomEffect>();
        cutscene.glitch = glitch;
        cutscene.chromatic = chromatic;
        // A far dust cloud that warms under taps beside the star.
        var cloud = new GameObject("StarVfx", contents.Transform);
        // Ten units behind the star and 18 from the camera, so the cloud reads as background.
        cloud.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        StarVfx vfx = cloud.AddComponent<StarVfx>();
        vfx.outerDust = Dust(cloud.Transform, "Outer", 14f, 0.4f, 4f, 0.3f, Color.FromBytes(125, 156, 248).WithAlpha(0.25f));
        vfx.glowDust = Dust(cloud.Transform, "Glow", 10f, 0.3f, 3f, 0.25f, Color.FromBytes(128, 93, 84).WithAlpha(0.4f));
        vfx.glowDust.Playing = false;
        // A rate of 0 means this emitter releases nothing by itself until its rate is raised or
        // particles are emitted by hand. The glow dust above differs: it has a rate of 3 tenths
        // speed aside, but is stopped through Playing.
        vfx.innerDust = Dust(cloud.Transform, "Inner", 0f, 0.2f, 3f, 0.2f, UIPalette.Teal.WithAlpha(0.3f));
        cutscene.starVfx = vfx;
        var holder = new GameObject("StarContainer", contents.Transform);
        cutscene.starContainer = holder.Transform;
        PrizeStand(cutscene, contents.Transform);
        // A field of faint far stars behind the birth.
        var sky = new GameObject("Sky", contents.Transform);
        ParticleEmitter field = sky.AddComponent<ParticleEmitter>();
        // The sky is not a running emitter: the loop below places 140 particles once, with no
        // velocity and an infinite lifetime. The cap of 160 must stay at or above the loop's count
        // for all of them to fit.
        field.RatePerSecond = 0f;
        field.MaxParticles = 160;
        // The fixed seed gives the same sky on every build. Each star draws five values in order
        // (x, y, z, size, alpha), so adding or reordering a draw rearranges the whole field.
        var rnd = new GameRandom(61);
        for (int i = 0; i < 140; i++)
        {
            // The set's position is added because Emit is given world coordinates here. Z runs
            // from 8 to 16, which keeps the stars behind the birth at the centre.
            var p = StarSet + new Vector3(rnd.Range(-14f, 14f), rnd.Range(-8f, 8f), rnd.Range(8f, 16f));
            field.Emit(p, Vector3.Zero, rnd.Range(0.03f, 0.08f), UIPalette.Text.WithAlpha(rnd.Range(0.2f, 0.7f)), float.PositiveInfinity);
        }
        LightData preset = Preset(root, UIPalette.BackgroundLow);
        var star = Resources.LoadPrefab(StarPath);
        // These ids are listed by hand, unlike the valley's, which come from BoxTable. A new star
        // box needs its id added here to get an entry; all entries share one prefab and one
        // preset.
        foreach (string id in new[] { "red_dwarf", "yellow_dwarf", "blue_giant", "stone", "universe_rank_up" })
            cutscene.cutsceneInfo.Add(new LootboxCutsceneInfoBeyond { id = id, starPrefab = star, lightData = preset });
        contents.SetLayerRecursively(Layer);
        return root;
    }

    public static GameObject BuildCardCutscene()
    {
        (GameObject root, GameObject contents, Camera cam) = Set("CardPrizeCutscene", CardSet, UIPalette.BackgroundLow);
        CardPrizeCutscene cutscene = root.AddComponent<CardPrizeCutscene>();
        CutsceneHudHold.AddTo(root);
        cutscene.contents = contents;
        cutscene.cam = cam;
        // CardPrizeCutscene.Init looks for this effect on the camera's own object and switches it
        // off.
        cam.GameObject.AddComponent<BloomEffect>();
        PrizeStand(cutscene, contents.Transform);
        // Init takes the first entry as its default and lets an entry matching the card's type
        // replace it. With this single entry, every card type gets the same light.
        cutscene.cutsceneSettings.Add(new CutsceneSettings { id = "", lightData = Preset(root, UIPalette.BackgroundLow) });
        contents.SetLayerRecursively(Layer);
        return root;
    }

    // The place of the reveal props, in front of the box, with the dim backdrop behind them.
    internal static void PrizeStand(Progression.Ranks.Sequences.PrizeCutsceneBase cutscene, Transform contents)
    {
        // Both callers run this before setting the layer on contents, so the container and
        // backdrop are covered too. The container at Z -2 stands 6 units from the camera, in front
        // of the box at 0, and the backdrop at Z 1 lies behind it. The backdrop stays inactive
        // until a reveal needs it.
        var prizes = new GameObject("PrizeContainer", contents);
        prizes.Transform.LocalPosition = new Vector3(0f, 0.7f, -2f);
        cutscene.prizeContainer = prizes.Transform;
        cutscene.mask = Halo(contents, new Vector3(0f, 0f, 1f), 12f, Color.Black.WithAlpha(0.35f));
        cutscene.mask.GameObject.SetActive(false);
    }

    /// <summary>
    /// The position is local to the parent. The colour's alpha sets how strong the glow is, from
    /// 0.12 for a faint corona to 0.9 for the burst flash.
    /// </summary>
    internal static WorldSprite Halo(Transform parent, Vector3 at, float size, Color colour)
    {
        var go = new GameObject("Halo", parent);
        go.Transform.LocalPosition = at;
        WorldSprite s = go.AddComponent<WorldSprite>();
        s.Size = size;
        s.Color = colour;
        return s;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Color tint, Vector3 at, Vector3 scale, Quaternion turn)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = turn;
        // The mesh is shared and not copied per part, so the geode's 20 shards use one mesh. Vary
        // a part through its tint and scale, since editing its mesh would change its siblings as
        // well.
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<ModelRenderer>().Tint = tint;
        return go;
    }

    /// <summary>A faceted rock: shards on the faces of an icosahedron around a cluster of glowing crystals.</summary>
    public static GameObject BuildGeode()
    {
        var root = new GameObject("Geode");
        // The geode takes up its pieces and light when it wakes: build them first.
        root.SetActive(false);
        Geode geode = root.AddComponent<Geode>();
        var body = new GameObject("Body", root.Transform);
        geode.floater = body.AddComponent<SinMovementLocal>();
        geode.floater.range = 0.15f;
        geode.floater.speed = 1.6f;
        geode.spinner = body.AddComponent<RotationAxis>();
        var inner = new GameObject("Inner", body.Transform);
        var outer = new GameObject("Outer", body.Transform);
        geode.inner = inner;
        geode.outer = outer;
        Mesh shard = Mesh.Sphere(2, 4, "geode-shard");
        Mesh crystal = Mesh.Sphere(2, 5, "geode-crystal");
        // A fixed seed, so every geode has the same pattern of light and dark shards.
        var rnd = new GameRandom(139);
        foreach (Vector3 n in IcosahedronFaces())
        {
            // A look-at matrix breaks down when the view direction and the up vector are parallel,
            // so faces pointing nearly straight up or down use Z as up. Four of the 20 normals
            // qualify, such as (0, 0.93, 0.36); the next steepest have a Y of about 0.58 and keep
            // Y as up.
            var look = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateLookAt(Vector3.Zero, n, MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY));
            // Scales all three channels alike, so only the brightness varies and not the hue. The
            // brightest case is 170 / 255 * 1.15, about 0.77, which stays below full white.
            float shade = rnd.Range(0.8f, 1.15f);
            var piece = Part(outer.Transform, "Shard", shard, new Color(Rock.R * shade, Rock.G * shade, Rock.B * shade), n * 1.05f,
                new Vector3(0.95f, 0.95f, 0.32f), look);
            piece.AddComponent<SphereCollider>().Radius = 0.7f;
            // Kinematic bodies do not answer to forces, so the pieces ride along with the
            // floating, spinning body. The flag has to be cleared before a push can throw them
            // apart.
            piece.AddComponent<Rigidbody>().IsKinematic = true;
        }
        for (int i = 0; i < 6; i++)
        {
            // Six crystals stand 60 degrees apart in a ring around Y. The doubled angle makes
            // their heights go level, up, down and again level, up, down: i = 1 gives (0.5, 0.52,
            // 0.87) before normalising, and i = 2 gives (-0.5, -0.52, 0.87).
            float a = i * MathF.Tau / 6f;
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), 0.6f * MathF.Sin(a * 2f), MathF.Sin(a)));
            // The turn axis is horizontal and at right angles to dir, so each crystal's long Y
            // axis leans outwards by 0.6 radians, about 34 degrees. The added 0.001 keeps the axis
            // from having zero length, which could not be normalised, if dir ever pointed straight
            // up.
            var piece = Part(inner.Transform, "Crystal", crystal, Crystal, dir * 0.45f, new Vector3(0.22f, 0.55f, 0.22f),
                Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X) + new Vector3(0, 0, 0.001f)), 0.6f));
            piece.AddComponent<SphereCollider>().Radius = 0.4f;
            piece.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var lightGo = new GameObject("InnerLight", body.Transform);
        geode.innerLight = lightGo.AddComponent<Light>();
        geode.innerLight.Range = 6f;
        geode.innerLight.Intensity = 2.2f;
        geode.innerLight.Color = new Color(0.8f, 0.6f, 1f);
        ParticleEmitter idle = body.AddComponent<ParticleEmitter>();
        idle.StartColor = UIPalette.Amber;
        // Crystal is the same amber as the start colour, so the particles only fade out and do not
        // change hue.
        idle.EndColor = Crystal.WithAlpha(0f);
        idle.StartSpeed = 3f;
        idle.Spread = 1f;
        idle.Lifetime = 1.4f;
        idle.StartSize = 0.12f;
        idle.Gravity = new Vector3(0f, -2f, 0f);
        geode.idleParticles = idle;
        geode.force = 250f;
        // Loads another registered prefab while this one is being built. Like all the fields
        // above, it must be set before the root is activated on the next line.
        geode.onOpenedEffect = Resources.LoadPrefab(OpenEffectPath);
        root.SetActive(true);
        return root;
    }

    private static GameObject BuildOpenEffect()
    {
        var root = new GameObject("GeodeOpenEffect");
        var glow = new GameObject("Glow", root.Transform);
        WorldSprite s = glow.AddComponent<WorldSprite>();
        s.Size = 2.4f;
        s.Color = Crystal.WithAlpha(0.18f);
        GeodeOpenEffect fx = root.AddComponent<GeodeOpenEffect>();
        fx.permanentContainer = glow;
        // Eases out: it starts fast and slows towards the end. At t = 0.5 it has already reached
        // 0.75, and it runs exactly from 0 to 1.
        fx.curve = static t => 1f - (1f - t) * (1f - t);
        root.SetLayerRecursively(Layer);
        return root;
    }

    /// <summary>
    /// Yields the 20 outward unit directions through the face centres. BuildGeode draws a random
    /// shade per direction, so reordering the index table changes which shard gets which shade.
    /// </summary>
    private static IEnumerable<Vector3> IcosahedronFaces()
    {
        // The golden ratio, about 1.618. The 12 corners combine 0, ±1 and ±t, which makes all
        // edges equally long.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        // Three corners added up point through the middle of their face, and normalising makes
        // dividing by 3 unnecessary. Corners 0, 5 and 1 add up to (0, 4.24, 1.62), which becomes
        // (0, 0.93, 0.36). The table's length must stay a multiple of 3.
        for (int i = 0; i < f.Length; i += 3) yield return Vector3.Normalize(v[f[i]] + v[f[i + 1]] + v[f[i + 2]]);
    }

    /// <summary>A protostar in dust: the sphere, its halo, the burst flash, four dust systems and the born star.</summary>
    public static GameObject BuildStar()
    {
        var root = new GameObject("Stars");
        Stars star = root.AddComponent<Stars>();
        Part(root.Transform, "Sphere", Mesh.Sphere(12, 18), Color.FromBytes(255, 170, 110), Vector3.Zero, new Vector3(0.9f), Quaternion.Identity)
            .AddComponent<SphereCollider>().Radius = 0.7f;
        // Finds the sphere again by the name given to Part just above, so the two strings must
        // stay the same.
        star.sphere = root.Transform.Find("Sphere")!.GetComponent<ModelRenderer>();
        star.outerGlow = Halo(root.Transform, new Vector3(0f, 0f, 0.3f), 2.2f, new Color(1f, 0.47f, 0f, 0.16f));
        star.starburst = Halo(root.Transform, new Vector3(0f, 0f, -0.2f), 1f, Color.White.WithAlpha(0.9f));
        star.outerDust = Dust(root.Transform, "OuterDust", 24f, 0.6f, 3f, 0.14f, Color.FromBytes(125, 156, 248).WithAlpha(0.6f));
        star.glowDust = Dust(root.Transform, "GlowDust", 30f, 0.3f, 1.2f, 0.1f, Color.FromBytes(255, 150, 90).WithAlpha(0.8f));
        star.glowDust.Playing = false;
        // This emitter and the click dust have a rate of 0 and release nothing by themselves,
        // whereas the glow dust has a rate of 30 but is stopped.
        star.endDust = Dust(root.Transform, "EndDust", 0f, 4f, 1.6f, 0.12f, Color.White);
        star.clickDust = Dust(root.Transform, "ClickDust", 0f, 1.5f, 0.6f, 0.08f, UIPalette.Amber);
        var born = new GameObject("Star", root.Transform);
        Part(born.Transform, "Core", Mesh.Sphere(14, 20), Color.White, Vector3.Zero, new Vector3(1.3f), Quaternion.Identity);
        WorldSprite corona = Halo(born.Transform, new Vector3(0f, 0f, 0.4f), 2.2f, Color.White.WithAlpha(0.12f));
        _ = corona;
        star.starObj = born;
        star.redStarMat = new Material("star_red") { Color = Color.FromBytes(255, 120, 80) };
        star.yellowStarMat = new Material("star_yellow") { Color = Color.FromBytes(255, 226, 140) };
        star.blueStarMat = new Material("star_blue") { Color = Color.FromBytes(150, 200, 255) };
        star.camShakeIntensity = 0.25f;
        star.camShakeMoveRange = 0.2f;
        star.camShakeDuration = 0.4f;
        float[] speeds = [0.6f, 1.1f, 1.8f];
        // The speeds array is indexed by phase, so it needs an entry for each element of
        // phaseInfo; a fourth phase without a fourth speed would throw here.
        for (int i = 0; i < star.phaseInfo.Length; i++)
        {
            PhaseInfo p = star.phaseInfo[i];
            p.clickSettings = new ParticleSettings { color = UIPalette.Amber, radial = 1.5f + i, lifetime = 0.6f, size = 0.08f, emitRate = 0f };
            // Each phase is brighter and busier than the last: the glow rate goes 30, 50, 70 and
            // its size 0.1, 0.13, 0.16, while the dust rate goes 24, 36, 48. Phase 0 repeats the
            // values that the click, glow and outer dust were built with above, so keep the two
            // places in step.
            p.glowSettings = new ParticleSettings { color = Color.FromBytes(255, 150, 90).WithAlpha(0.8f), radial = 0.3f + i * 0.2f, lifetime = 1.2f, size = 0.1f + i * 0.03f, emitRate = 30f + 20f * i };
            p.dustSettings = new ParticleSettings { color = Color.FromBytes(125, 156, 248).WithAlpha(0.6f), radial = speeds[i], lifetime = 3f, size = 0.14f, emitRate = 24f + 12f * i };
        }
        return root;
    }

    private static ParticleEmitter Dust(Transform parent, string name, float rate, float speed, float life, float size, Color colour)
    {
        var go = new GameObject(name, parent);
        ParticleEmitter ps = go.AddComponent<ParticleEmitter>();
        ps.RatePerSecond = rate;
        ps.StartSpeed = speed;
        ps.Lifetime = life;
        ps.StartSize = size;
        // Particles shrink to 40 percent of their size, for example from 0.3 to 0.12, and fade to
        // zero alpha over their life, so they do not pop out of view when they expire.
        ps.EndSize = size * 0.4f;
        ps.StartColor = colour;
        ps.EndColor = colour.WithAlpha(0f);
        ps.Spread = 1f;
        return ps;
    }

    internal static Canvas WorldCanvas(GameObject root, Vector2 size)
    {
        RectTransform rt = Rect("Canvas", root.Transform);
        rt.SizeDelta = size;
        Canvas canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // Turns canvas units into world units: the card's 150 by 200 becomes 0.9 by 1.2, and the
        // currency's 200 by 160 becomes 1.2 by 0.96. Changing it resizes both props.
        canvas.WorldScale = 0.006f;
        return canvas;
    }

    public static GameObject BuildCard3D()
    {
        var root = new GameObject("LootboxCard3D");
        LootboxCard3D card = root.AddComponent<LootboxCard3D>();
        Canvas canvas = WorldCanvas(root, new Vector2(150, 200));
        RectTransform face = canvas.RectTransform!;
        // Placed on the canvas object above both faces, so one alpha fades the whole card.
        card.cg = face.GameObject.AddComponent<CanvasGroup>();
        card.canvas = canvas;
        RectTransform front = Stretch("Front", face);
        card.front = front.GameObject;
        card.frame = AddImage(front, Constants.COLOR_COMMON, raycast: false);
        card.rankUpGlow = front.GameObject.AddComponent<PulseOutline>();
        RectTransform bgRt = Stretch("BG", front);
        // The panel is inset by 6 on each side, so the frame image on the front shows around it as
        // a border. On the 150 by 200 card that leaves a panel of 138 by 188.
        bgRt.OffsetMin = new Vector2(6, 6);
        bgRt.OffsetMax = new Vector2(-6, -6);
        card.bg = AddImage(bgRt, UIPalette.Panel, raycast: false);
        RectTransform maskRt = Rect("RoundedMask", bgRt, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(110, 100));
        card.roundedMask = AddImage(maskRt, UIPalette.PanelInner, raycast: false);
        card.image = AddImage(Rect("Icon", maskRt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84)), Color.White, raycast: false);
        card.amount = AddText(Rect("Amount", bgRt, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(130, 34)), "", 26f, UIPalette.Text, bold: true);
        card.shine = front.GameObject.AddComponent<UIShine>();
        // Added after the front under the same parent, so it draws over the front while both are
        // active.
        RectTransform back = Stretch("BackBG", face);
        card.backBG = AddImage(back, Color.Black, raycast: false);
        RectTransform backFrame = Stretch("BackFrame", back);
        card.backFrame = AddImage(backFrame, Color.Black, raycast: false);
        RectTransform backMask = Stretch("BackMask", back);
        // The mask comes after the back frame and is inset by 8, which leaves the frame visible as
        // a rim around it.
        backMask.OffsetMin = new Vector2(8, 8);
        backMask.OffsetMax = new Vector2(-8, -8);
        card.backRoundedMask = AddImage(backMask, Color.Black, raycast: false);
        card.backIcon = AddImage(Rect("BackIcon", back, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70)), UIPalette.Amber, raycast: false);
        card.backIcon.Sprite = "sprites/ui/circle";
        card.backIcon.Type = ImageType.Filled;
        card.backIcon.FillMethod = FillMethod.Vertical;
        // With a fill of 0 the icon is invisible at first; raising the amount towards 1 uncovers
        // it vertically.
        card.backIcon.FillAmount = 0f;
        root.SetLayerRecursively(Layer);
        return root;
    }

    public static GameObject BuildCurrency3D()
    {
        var root = new GameObject("LootboxCurrency3D");
        LootboxCurrency3D prop = root.AddComponent<LootboxCurrency3D>();
        Canvas canvas = WorldCanvas(root, new Vector2(200, 160));
        RectTransform face = canvas.RectTransform!;
        prop.cg = face.GameObject.AddComponent<CanvasGroup>();
        // The currency's icon is a text glyph and not a sprite, so it is set through the text like
        // the amount.
        prop.icon = AddText(Rect("Icon", face, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(180, 90)), "", 72f, Color.White);
        prop.amount = AddText(Rect("Amount", face, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(200, 40)), "", 32f, UIPalette.Text, bold: true);
        prop.shine = face.GameObject.AddComponent<UIShine>();
        root.SetLayerRecursively(Layer);
        return root;
    }

    /// <summary>A clear control under the whole interface whose press reaches the set (reveal panels stay above it).</summary>
    public static Button BuildTapControl(UIManager ui, Action onPress)
    {
        // Parented to the interface and not to the set, so hiding or destroying the cutscene does
        // not remove it. Whoever keeps the returned button has to remove it.
        RectTransform rt = Stretch("CutsceneTap", ui.Transform);
        // The first sibling is drawn first and hit last, so any other control above it takes the
        // press before it does.
        rt.SetSiblingIndex(0);
        // The image is fully clear but gives the button a surface for presses to hit.
        AddImage(rt, Color.Clear);
        Button button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onPress);
        return button;
    }
}
