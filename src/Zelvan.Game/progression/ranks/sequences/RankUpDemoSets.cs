/*
 * Assembles whole scenes from simple models, lights and particles for the rank-up sequences to
 * play in. BuildValley and BuildSolar each create a root object, hang children on it in local
 * coordinates, store the ones a sequence needs in the fields of a garden view, and call that
 * view's Init last. BuildWarp makes only a stopped particle emitter, which the Beyond's flight
 * later moves to the camera and plays. The private Shape helper places a single tinted model for
 * the two gardens. Nothing is kept between calls, so each call builds a separate set.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Gardens.Landscape;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.Sequences;

/// <summary>
/// Small places built in code for the rank-up sequences where the side modes' own scenes are not there: a valley
/// garden with its sky, sun, god rays, asteroid and blast, a few solar bodies with camera targets, and the warp.
/// </summary>
public static class RankUpDemoSets
{
    public static readonly Color Grass = Color.FromBytes(92, 150, 84);
    public static readonly Color Leaf = Color.FromBytes(52, 104, 70);
    public static readonly Color Skin = Color.FromBytes(176, 132, 84);
    public static readonly Color SkyBlue = new(0.55f, 0.74f, 0.92f);

    /// <summary>Seconds from the asteroid's appearance to its impact in the meteor cutscene.</summary>
    public const float AsteroidFall = 4.5f;

    /// <summary>
    /// The returned view holds references to the god rays, sky, sun, asteroid, blast and light
    /// preset, so a sequence reaches them through its fields instead of by name. The asteroid and
    /// the blast start inactive, which leaves the valley calm until they are switched on.
    /// </summary>
    public static GameViewDinoGarden BuildValley(Transform? parent, Vector3 at)
    {
        var root = new GameObject("ValleyGarden", parent);
        root.Transform.Position = at;
        var garden = root.AddComponent<GameViewDinoGarden>();
        garden.viewID = GameViewID.GARDEN_DINOS;
        garden.camDistance = 200f;
        garden.viewHeight = 15f;

        Shape(root.Transform, "Ground", "ground_cylinder", Grass, new Vector3(0f, -1f, 0f), new Vector3(150f, 2f, 150f));
        Shape(root.Transform, "Volcano", "mountain", Color.FromBytes(110, 92, 84), new Vector3(-30f, 12f, 55f), new Vector3(40f, 26f, 40f));
        // The constant seed keeps the layout repeatable. Each tree draws angle, radius and height
        // in that order, so an added or reordered draw shifts all the trees after it.
        var rng = new GameRandom(7);
        for (int i = 0; i < 14; i++)
        {
            // The even step is about 0.45 rad and the jitter at most 0.15 either way, so
            // neighbours stay at least about 0.15 rad apart and never swap places.
            float a = i * MathF.Tau / 14f + rng.Range(-0.15f, 0.15f);
            float r = rng.Range(38f, 62f);
            float h = rng.Range(9f, 16f);
            // The centre sits at half the height, so a one-unit model centred on its origin stands
            // on y = 0 whatever h is drawn.
            Shape(root.Transform, "tree " + i, "pine", Leaf, new Vector3(MathF.Cos(a) * r, h * 0.5f, MathF.Sin(a) * r), new Vector3(5f, h, 5f));
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f + 0.4f;
            var dino = new GameObject("dino " + i, root.Transform);
            dino.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 20f, 3f, MathF.Sin(a) * 20f);
            // Turning by -a points the local +X axis, where the neck and head are placed, away
            // from the valley's centre. With i = 0 the dino stands near (18.4, 3, 7.8) and looks
            // outward along that same direction.
            dino.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            Shape(dino.Transform, "body", "egg", Skin, Vector3.Zero, new Vector3(7f, 4f, 4f));
            Shape(dino.Transform, "neck", "column", Skin, new Vector3(3.4f, 3.4f, 0f), new Vector3(1.4f, 5f, 1.4f));
            Shape(dino.Transform, "head", "egg", Skin, new Vector3(4.2f, 6.2f, 0f), new Vector3(2.6f, 1.6f, 1.6f));
        }

        // Sunbeams through the canopy, put away while the meteor comes.
        var rays = new GameObject("GodRays", root.Transform);
        var beam = new Material("godrays", MaterialLooks.Hologram) { Color = new Color(1f, 0.95f, 0.7f, 0.25f) };
        for (int i = 0; i < 3; i++)
        {
            // The three beams step through x = -12, 2, 16 and z = 8, 2, -4, and each leans by 0.35
            // rad, about 20 degrees.
            var ray = Shape(rays.Transform, "ray " + i, "column", Color.White, new Vector3(-12f + i * 14f, 30f, 8f - i * 6f), new Vector3(3f, 70f, 3f));
            ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
            // All the beams share one material, so a change to it shows on the three together.
            ray.GetComponent<ModelRenderer>()!.Material = beam;
        }
        garden.godRayContainer = rays;

        var sky = new GameObject("Sky", root.Transform);
        // The sun and the sky sphere are both children of this transform, so turning it carries
        // them along together.
        garden.skyTransform = sky.Transform;
        var sunGo = new GameObject("Sun", sky.Transform);
        sunGo.Transform.LocalEulerAngles = new Vector3(48f, -35f, 0f);
        Light sun = sunGo.AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.86f);
        sun.Intensity = 0.7f;
        garden.mainLight = sun;
        var sphere = new GameObject("SkySphere", sky.Transform);
        sphere.Transform.LocalScale = new Vector3(1400f);
        sphere.AddComponent<MeshFilter>().SharedMesh = Mesh.Sphere(16, 24, "sky");
        var skyMaterial = new Material("sky");
        // Tint and exposure are set through the property names RankUpSequences declares, so code
        // there that uses the same constants addresses these very values.
        skyMaterial.SetColor(RankUpSequences.SkyTintProperty, SkyBlue);
        skyMaterial.SetFloat(RankUpSequences.SkyExposureProperty, 1f);
        sphere.AddComponent<ModelRenderer>().Material = skyMaterial;
        garden.skySphere = sphere;

        // This point ties the fall to the blast: the path ends 2 units above it and the explosion
        // container sits on it. Move it here and both follow.
        Vector3 impact = new(6f, 0f, 26f);
        var path = new GameObject("AsteroidPath", root.Transform);
        var curve = path.AddComponent<GardenPathCurve>();
        curve.path = CubicPath.Through([new Vector3(260f, 300f, 420f), new Vector3(140f, 170f, 230f), impact + new Vector3(0f, 2f, 0f)], false);
        var mover = path.AddComponent<GardenPath>();
        // The duration comes from the shared constant, so cutscene timing that reads AsteroidFall
        // stays in step with the flight. Stop makes the path end at the impact instead of looping
        // back to the sky.
        mover.loopDuration = AsteroidFall;
        mover.endOfPathInstruction = EndOfPathInstruction.Stop;
        mover.updateInactiveFollowers = false;
        var asteroid = Shape(path.Transform, "Asteroid", "rock_sphere", Color.FromBytes(70, 60, 58), Vector3.Zero, new Vector3(9f));
        asteroid.AddComponent<GardenObject>();
        asteroid.AddComponent<CameraHandlerTarget>();
        var glow = new GameObject("Trail", asteroid.Transform);
        var trail = glow.AddComponent<ParticleEmitter>();
        // At 40 particles a second living 0.8 seconds, about 32 are alive at once. The emitter is
        // a child of the asteroid, so it is inactive as long as the asteroid is.
        trail.RatePerSecond = 40f;
        trail.Lifetime = 0.8f;
        trail.StartSpeed = 4f;
        trail.StartSize = 2.2f;
        trail.EndSize = 0.4f;
        trail.StartColor = Color.FromBytes(255, 170, 60);
        trail.EndColor = Color.FromBytes(255, 80, 20).WithAlpha(0f);
        trail.Spread = 1f;
        asteroid.SetActive(false);
        garden.asteroid = asteroid;

        // The blast's parts grow to a local scale of 350; the container's own scale sizes them for this valley.
        var blast = new GameObject("Explosion", root.Transform);
        blast.Transform.LocalPosition = impact;
        // A part grown to 350 ends up at 350 * 0.25 = 87.5 in the valley's units.
        blast.Transform.LocalScale = new Vector3(0.25f);
        Color[] fire = [Color.White, Color.FromBytes(255, 230, 140), Color.FromBytes(255, 150, 60), Color.FromBytes(230, 70, 30)];
        for (int i = 0; i < fire.Length; i++)
        {
            // Parts start at zero scale, so nothing shows until they are grown. Alpha falls by
            // 0.12 a step, giving 0.85, 0.73, 0.61 and 0.49 from white to red.
            var part = Shape(blast.Transform, "blast " + i, "bubble", fire[i].WithAlpha(0.85f - i * 0.12f), Vector3.Zero, Vector3.Zero);
            // Unlike the beams, each part gets a material of its own, so one can be altered
            // without touching the others.
            part.GetComponent<ModelRenderer>()!.Material = new Material("blast", MaterialLooks.Hologram);
        }
        blast.SetActive(false);
        garden.explosionContainer = blast;

        LightData preset = new GameObject("Light", root.Transform).AddComponent<LightData>();
        preset.skyColor = new Color(0.66f, 0.72f, 0.66f);
        preset.equatorColor = new Color(0.48f, 0.52f, 0.46f);
        preset.groundColor = new Color(0.3f, 0.3f, 0.26f);
        preset.camBgColor = UIPalette.Background;
        garden.lightSettings.Add(preset);

        // Init comes after every field is set and every child exists; new parts of the valley
        // belong above this call.
        garden.Init();
        return garden;
    }

    /// <summary>A sun and the bodies of the given ids on rings around it, each with its spawner and camera target.</summary>
    public static GameViewBeyondGarden BuildSolar(Transform? parent, Vector3 at, params string[] bodies)
    {
        // With no ids given, only the sun is built. The Beyond's flight looks up its starting body
        // by the ids BodyOfRank returns, and carries on without one if the id is not found.
        var root = new GameObject("SolarGarden", parent);
        root.Transform.Position = at;
        var garden = root.AddComponent<GameViewBeyondGarden>();
        garden.viewID = GameViewID.SOLAR;
        garden.camDistance = 120f;
        root.AddComponent<CameraHandlerTarget>().fov = 50f;

        var sunHolder = new GameObject("s_sol", root.Transform);
        var sunSpawner = sunHolder.AddComponent<GameStateManager>();
        sunSpawner.mapAsCategory = GameNodeMappingManager.NodeCat.DontRecord;
        sunSpawner.itemID = "s_sol";
        var sunGo = Shape(sunHolder.Transform, "sun", "sun", Color.FromBytes(255, 204, 92), Vector3.Zero, new Vector3(14f));
        sunGo.AddComponent<CameraHandlerTarget>().followCamDist4 = 60f;
        // The flight takes instructions[0].gameObject as the body and searches it for a camera
        // target, so the visible model carrying that target must come first here, not its holder.
        sunSpawner.instructions = [new Instructions { gameObject = sunGo }];
        Color[] colours = [UIPalette.Teal, UIPalette.Amber, Color.FromBytes(120, 150, 210), Color.FromBytes(196, 120, 96), Color.FromBytes(150, 196, 120)];
        for (int i = 0; i < bodies.Length; i++)
        {
            // Rings lie 16 units apart (28, 44, 60 and so on), and 2.1 rad, about 120 degrees,
            // between successive bodies keeps them from lining up. The second body lands near
            // (-22, 0, 38).
            float r = 28f + i * 16f;
            float a = i * 2.1f;
            var holder = new GameObject(bodies[i], root.Transform);
            var gsm = holder.AddComponent<GameStateManager>();
            gsm.mapAsCategory = GameNodeMappingManager.NodeCat.DontRecord;
            gsm.itemID = bodies[i];
            // Colours repeat after five bodies and sizes run 4, 5.5, 7 before starting over, so
            // any number of ids works.
            var planet = Shape(holder.Transform, "planet", "planet", colours[i % colours.Length], new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r),
                new Vector3(4f + (i % 3) * 1.5f));
            var target = planet.AddComponent<CameraHandlerTarget>();
            target.followCamDist4 = 30f;
            gsm.instructions = [new Instructions { gameObject = planet }];
            var orbit = new GameObject("orbit", holder.Transform);
            var line = orbit.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.Loop = true;
            line.StartWidth = line.EndWidth = 0.25f;
            line.StartColor = line.EndColor = UIPalette.TextDim.WithAlpha(0.35f);
            for (int p = 0; p < 64; p++)
            {
                // Points run from 0 to 63 of 64 steps; the last stops short of a full turn because
                // Loop closes the ring.
                float t = p * MathF.Tau / 64f;
                line.SetPosition(p, new Vector3(MathF.Cos(t) * r, 0f, MathF.Sin(t) * r));
            }
        }
        garden.Init();
        return garden;
    }

    /// <summary>The warp: a burst of light rushing out from the camera in every direction, started by the flight.</summary>
    public static GameObject BuildWarp()
    {
        // The emitter sits on the root itself, where the flight's search through the object and
        // its children finds it to call Play.
        var root = new GameObject("Warp");
        // Parked ahead of the camera until the flight brings it in and starts it.
        root.Transform.LocalPosition = new Vector3(0f, 0f, 400f);
        var p = root.AddComponent<ParticleEmitter>();
        p.RatePerSecond = 500f;
        p.Lifetime = 0.9f;
        p.StartSpeed = 140f;
        p.StartSize = 3f;
        p.EndSize = 0.6f;
        p.Spread = 1f;
        // 500 a second for 0.9 seconds means about 450 live particles, so the cap of 600 leaves
        // room and does not thin the burst.
        p.MaxParticles = 600;
        // The flight waits and schedules in unscaled time, so the burst must too, or a changed
        // time scale would put them out of step.
        p.UseUnscaledTime = true;
        p.StartColor = Color.White;
        p.EndColor = UIPalette.Teal.WithAlpha(0f);
        p.Stop();
        return root;
    }

    /// <summary>
    /// Position and scale are local to the parent. The ModelRenderer is always added, which is why
    /// callers may fetch it with a null-forgiving GetComponent to replace its material.
    /// </summary>
    private static GameObject Shape(Transform parent, string name, string path, Color tint, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<ModelRenderer>();
        r.ModelPath = path;
        r.Tint = tint;
        return go;
    }
}
