/*
 * Builds creatures, sharks, Mars structures and a particle burst from code and offers them to
 * Resources as templates. Register hands over the builders by path, and Create later asks
 * Resources for a copy, so Register has to run first or Create falls back to one bare model. The
 * builders start from a root, usually through Creature or Upright, hang children on it with Part,
 * and then add and wire up behaviour components where the figure needs them. The class keeps no
 * changing state of its own: the tints and the table are fixed, and the templates live in
 * Resources. ParticleBurst is the part of the particle figure that acts at run time.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Gardens.Hunt;
using Zelvan.Game.Gardens.Movers;

namespace Zelvan.Game.Gardens.Spawning;

/// <summary>
/// The gardens' models as templates registered under their resource paths: small calm figures made of a few
/// primitive parts, each part a model path of its own under the figure's path (the host picks the primitive from
/// the part's name). A path without a figure answers a single model of that path.
/// </summary>
public static class GardenModels
{
    /// <summary>
    /// SpawnOnPlanet.Born instantiates its burst through GameStateManager.NewLifeParticle, a
    /// separate constant from the literal behind this one, so the two strings must stay equal for
    /// the burst registered here to be found.
    /// </summary>
    public const string ParticlePath = GameStateManager_NewLifeParticle;
    private const string GameStateManager_NewLifeParticle = "NewLifeBornParticle";

    /// <summary>The distance a shark circles its pivot, in its model's units.</summary>
    public const float SharkPivotDistance = 40f;

    // Soft tints over the host's palette colours, so each figure reads as one thing.
    private static readonly Color Sea = new(0.75f, 0.9f, 1f, 1f);
    private static readonly Color Coral = new(1f, 0.8f, 0.75f, 1f);
    /// <summary>
    /// The only one of these tints with an alpha below 1; it goes on outer shells such as
    /// membranes, bells and domes, and on the DNA core.
    /// </summary>
    private static readonly Color Glass = new(0.85f, 1f, 0.95f, 0.55f);
    private static readonly Color Sand = new(1f, 0.95f, 0.85f, 1f);
    private static readonly Color Rust = new(1f, 0.78f, 0.68f, 1f);

    /// <summary>
    /// Each entry pairs a path with a function, so nothing is built when the table is created. The
    /// builders repeat the path for the root's name and the part paths, so renaming a figure means
    /// changing both places. The sharks differ only in path, size factor and tint.
    /// </summary>
    private static readonly (string path, Func<GameObject> build)[] Figures =
    {
        ("model/amino", Amino),
        ("model/dna", Dna),
        ("model/cell_prokaryotic", () => Cell("model/cell_prokaryotic", organelles: 1)),
        ("model/cell_eukaryotic", () => Cell("model/cell_eukaryotic", organelles: 3)),
        ("model/coral", CoralFigure),
        ("model/jelly", Jelly),
        ("model/worm", Worm),
        ("model/fishGarden", Fish),
        ("model/Shark_Leopard", () => Shark("model/Shark_Leopard", 1f, new Color(1f, 0.95f, 0.8f, 1f))),
        ("model/Shark_Tiger", () => Shark("model/Shark_Tiger", 1.1f, new Color(1f, 0.85f, 0.7f, 1f))),
        ("model/Shark_Whale", () => Shark("model/Shark_Whale", 1.6f, new Color(0.8f, 0.85f, 1f, 1f))),
        ("model/Shark_White", () => Shark("model/Shark_White", 1.25f, new Color(1f, 1f, 1f, 1f))),
        ("model/Shark_HammerHead", () => Shark("model/Shark_HammerHead", 1.15f, new Color(0.85f, 0.95f, 0.95f, 1f))),
        ("model/Shark_Megalodon", () => Shark("model/Shark_Megalodon", 1.9f, new Color(0.75f, 0.8f, 0.85f, 1f))),
        ("model/mars/rover", Rover),
        ("model/mars/rocket", Rocket),
        ("model/mars/hab", Hab),
        ("model/mars/factory", Factory),
        ("model/mars/city", City),
        (ParticlePath, Particle),
        ("gardens/shark_marker", () => new GameObject("SharkMarker")),
    };

    /// <summary>Registers every figure whose path has no template yet (a real template registered first wins).</summary>
    public static void Register()
    {
        // The check runs per path, so some figures can come from templates registered earlier and
        // the rest from here. Calling this again adds nothing, because the paths are taken by
        // then.
        foreach (var (path, build) in Figures)
        {
            if (!Resources.HasPrefab(path)) Resources.RegisterPrefab(path, build);
        }
    }

    /// <summary>A copy of the model at the path under the parent, at its local origin.</summary>
    public static GameObject Create(string path, Transform parent)
    {
        GameObject go;
        // An unregistered path is not an error: the caller still gets an object, with a single
        // renderer pointing at the path itself.
        if (Resources.HasPrefab(path))
        {
            go = Resources.Instantiate(path, parent);
        }
        else
        {
            // The name is what follows the last slash, so "model/mars/hab" gives "hab". Without a
            // slash LastIndexOf returns -1, the substring starts at 0 and the whole path becomes
            // the name.
            go = new GameObject(path.Substring(path.LastIndexOf('/') + 1), parent);
            go.AddComponent<ModelRenderer>().ModelPath = path;
        }
        // Only the position is reset; rotation and scale stay as the template set them, which
        // Upright and the scaled figures depend on.
        go.Transform.LocalPosition = Vector3.Zero;
        return go;
    }

    /// <summary>One primitive part of a figure.</summary>
    public static Transform Part(Transform parent, string path, Vector3 position, Vector3 scale, Color tint, Vector3 euler = default)
    {
        var go = new GameObject(path.Substring(path.LastIndexOf('/') + 1), parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        // A zero euler means "not turned" and leaves the new transform's rotation alone.
        if (euler != default) go.Transform.LocalRotation = MathUtil.FromEulerDegrees(euler);
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.ModelPath = path;
        r.Tint = tint;
        // Returned so that a caller can go on configuring the part, as Worm does to set a
        // material.
        return go.Transform;
    }

    /// <summary>How much larger a creature's parts are drawn than they are laid out, so small creatures still read.</summary>
    public const float CreatureFigureScale = 1.7f;

    private static GameObject Root(string path) => new(path.Substring(path.LastIndexOf('/') + 1));

    // A creature's root with the scaled part that its parts hang under.
    private static GameObject Creature(string path, out Transform figure)
    {
        // The scale goes on a child and not on the root, so the root keeps its own scale free for
        // others. ShowNewLifeCR, for one, sets a spawned life's scale to zero and Born puts it
        // back.
        GameObject root = Root(path);
        var go = new GameObject("Figure", root.Transform);
        go.Transform.LocalScale = new Vector3(CreatureFigureScale);
        figure = go.Transform;
        return root;
    }

    private static GameObject Amino()
    {
        GameObject root = Creature("model/amino", out Transform f);
        Part(f, "model/amino/atom_core", Vector3.Zero, new Vector3(2.6f), Sand);
        Part(f, "model/amino/atom_side", new Vector3(1.8f, 0.9f, 0f), new Vector3(1.6f), Sand);
        Part(f, "model/amino/atom_tail", new Vector3(-1.5f, -1f, 0.6f), new Vector3(1.3f), Sand);
        return root;
    }

    private static GameObject Dna()
    {
        GameObject root = Creature("model/dna", out Transform f);
        Part(f, "model/dna/core_cylinder", Vector3.Zero, new Vector3(0.35f, 6f, 0.35f), Glass);
        for (int i = 0; i < 6; i++)
        {
            // Six rungs one unit apart, from y -2.5 to 2.5, each turned 0.9 radians further than
            // the last, which makes the helix.
            float y = -2.5f + i;
            float a = i * 0.9f;
            // The second orb negates x and z and keeps y, so each pair faces across the core. For
            // i = 1 the angle is 0.9 and the orbs sit near (0.75, -1.5, 0.94) and (-0.75, -1.5,
            // -0.94).
            var side = new Vector3(MathF.Cos(a) * 1.2f, y, MathF.Sin(a) * 1.2f);
            Part(f, "model/dna/base_a_orb", side, new Vector3(0.8f), Color.White);
            Part(f, "model/dna/base_b_orb", new Vector3(-side.X, y, -side.Z), new Vector3(0.8f), Color.White);
        }
        return root;
    }

    private static GameObject Cell(string path, int organelles)
    {
        GameObject root = Creature(path, out Transform f);
        Part(f, path + "/nucleus_orb", new Vector3(0.4f, 0.2f, 0f), new Vector3(1.6f), Color.White);
        // The nucleus counts as the first organelle, so the loop starts at 1: a count of 1 adds
        // nothing more, and 3 adds two, at (-1, -0.4, 0.6) and (-1, -0.8, 1.2).
        for (int i = 1; i < organelles; i++)
        {
            Part(f, path + "/organelle_orb", new Vector3(-1f, -0.4f * i, 0.6f * i), new Vector3(0.7f), Sand);
        }
        Part(f, path + "/membrane_sphere", Vector3.Zero, new Vector3(4.2f, 3.6f, 3.8f), Glass);
        return root;
    }

    private static GameObject CoralFigure()
    {
        GameObject root = Creature("model/coral", out Transform f);
        Part(f, "model/coral/stem_tube", new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, 1f), Coral);
        for (int i = 0; i < 3; i++)
        {
            // Three branches a third of a turn apart; the same angle sets both position and tilt.
            // For i = 0 the branch is at (1.2, 3.2, 0) with a 30 degree x turn, and its tip orb is
            // 1.3 above that, at y 4.5.
            float a = i * MathF.Tau / 3f;
            var at = new Vector3(MathF.Cos(a) * 1.2f, 3.2f, MathF.Sin(a) * 1.2f);
            Part(f, "model/coral/branch_tube", at, new Vector3(0.6f, 2.4f, 0.6f), Coral, new Vector3(MathF.Cos(a) * 30f, 0f, MathF.Sin(a) * 30f));
            Part(f, "model/coral/tip_orb", at + new Vector3(0f, 1.3f, 0f), new Vector3(0.9f), Sand);
        }
        return root;
    }

    private static GameObject Jelly()
    {
        GameObject root = Creature("model/jelly", out Transform f);
        Part(f, "model/jelly/bell_sphere", new Vector3(0f, 1f, 0f), new Vector3(3.6f, 2.2f, 3.6f), Glass);
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns, shifted by 0.4 radians so that no tentacle lies exactly on the x or z
            // axis.
            float a = i * MathF.Tau / 4f + 0.4f;
            Part(f, "model/jelly/tentacle_tube", new Vector3(MathF.Cos(a) * 0.9f, -1f, MathF.Sin(a) * 0.9f),
                new Vector3(0.25f, 3f, 0.25f), Sea);
        }
        return root;
    }

    /// <summary>Materials named so are drawn in their own colour rather than over the host's palette colour.</summary>
    public const string DyedMaterial = "dyed";

    /// <summary>The rave worm's material: drawn in its own colour, which the worm cycles through the hues.</summary>
    public const string RaveWormMaterial = "dyed_rave_worm";

    // The flatworm in its three looks; the worn cosmetic picks one. The rave worm lies along its own x (the axis
    // its dance stretches), turned to follow the worm's heading, and takes taps itself.
    private static GameObject Worm()
    {
        GameObject root = Creature("model/worm", out Transform f);
        for (int i = 0; i < 5; i++)
        {
            // Segments shrink from 1.5 to 0.9 while z runs from -2.4 to 2.4, so the thick end is
            // at negative z.
            float s = 1.5f - 0.15f * i;
            Part(f, "model/worm/segment_orb", new Vector3(0f, 0f, 1.2f * i - 2.4f), new Vector3(s * 1.2f, s * 0.5f, s), Sand);
        }

        var lowRez = new GameObject("LowRezWorm", root.Transform);
        lowRez.Transform.LocalScale = new Vector3(CreatureFigureScale);
        for (int i = 0; i < 3; i++)
        {
            Part(lowRez.Transform, "model/worm/lowrez/segment_box", new Vector3(0f, 0f, 2f * i - 2f), new Vector3(1.7f - 0.3f * i, 0.8f, 1.8f), Sand);
        }
        // Both alternative looks start inactive, so the default figure is the only one showing
        // until the cosmetic component switches them.
        lowRez.SetActive(false);

        var rave = new GameObject("RaveWorm", root.Transform);
        rave.Transform.LocalScale = new Vector3(CreatureFigureScale);
        rave.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
        // One material object is assigned to all five segments, not one each. Hue 0.8 at full
        // saturation and value starts it at a violet of (0.8, 0, 1).
        var glow = new Material(RaveWormMaterial) { Color = Color.HSVToRGB(0.8f, 1f, 1f) };
        for (int i = 0; i < 5; i++)
        {
            float s = 1.5f - 0.15f * i;
            // Laid out along x with the x and z sizes swapped against the default worm. The 90
            // degree yaw takes +x to -z, so the thick segment at x 2.4 ends up at z -2.4, the same
            // end as in the default look.
            Transform seg = Part(rave.Transform, "model/worm/rave/segment_orb", new Vector3(2.4f - 1.2f * i, 0f, 0f), new Vector3(s, s * 0.5f, s * 1.2f), Color.White);
            seg.GameObject.GetComponent<ModelRenderer>()!.Material = glow;
        }
        rave.AddComponent<SphereCollider>().Radius = 2.2f;
        Extras.RaveWorm worm = rave.AddComponent<Extras.RaveWorm>();
        // Must equal the local scale given to this object above; change the two together.
        worm.defaultScale = new Vector3(CreatureFigureScale);
        rave.SetActive(false);

        // Sits on the root and not on one of the looks, so deactivating a look does not deactivate
        // the component that chooses between them.
        Cosmetics.CosmeticFlatWorm look = root.AddComponent<Cosmetics.CosmeticFlatWorm>();
        look.defaultWorm = f.GameObject;
        look.lowRezWorm = lowRez;
        look.raveWorm = rave;
        return root;
    }

    private static GameObject Fish()
    {
        GameObject root = Creature("model/fishGarden", out Transform f);
        Part(f, "model/fishGarden/body_sphere", Vector3.Zero, new Vector3(1.6f, 2f, 4f), Sea);
        // The tail is at negative z and the eye at positive z, so the fish faces +z.
        Part(f, "model/fishGarden/tail_cone", new Vector3(0f, 0f, -2.6f), new Vector3(0.4f, 1.8f, 1.4f), Sea, new Vector3(-90f, 0f, 0f));
        Part(f, "model/fishGarden/eye_orb", new Vector3(0.55f, 0.35f, 1.4f), new Vector3(0.4f), Color.White);
        return root;
    }

    // The shark: the root circles (Swim), "Pivot" turns and bobs, "Body" hunts (Shark_Attack).
    private static GameObject Shark(string path, float size, Color tint)
    {
        // Uses Root directly, so sharks do not get CreatureFigureScale; their own size factor does
        // that work.
        GameObject root = Root(path);
        var pivot = new GameObject("Pivot", root.Transform);
        var body = new GameObject("Body", pivot.Transform);
        // The body's starting offset and swim.pivotDistance below come from the same constant, so
        // the layout and the motion agree on the radius. It is not multiplied by size, so larger
        // sharks keep the same circle.
        body.Transform.LocalPosition = new Vector3(-SharkPivotDistance, 0f, 0f);
        Transform b = body.Transform;
        // Size multiplies the positions as well as the scales, which keeps the parts together at
        // any size. At 1.9 the body is 17.1 long and the tail sits at z -9.88.
        Part(b, path + "/body_sphere", Vector3.Zero, new Vector3(2.4f, 2.4f, 9f) * size, tint);
        Part(b, path + "/fin_cone", new Vector3(0f, 1.7f, 0.4f) * size, new Vector3(0.4f, 2.2f, 1.6f) * size, tint);
        Part(b, path + "/tail_cone", new Vector3(0f, 0.4f, -5.2f) * size, new Vector3(0.4f, 3f, 2f) * size, tint, new Vector3(-70f, 0f, 0f));
        Part(b, path + "/belly_sphere", new Vector3(0f, -0.5f, 0.8f) * size, new Vector3(1.9f, 1.4f, 6f) * size, Color.White);

        Swim swim = root.AddComponent<Swim>();
        swim.pivot = pivot.Transform;
        swim.shark = body.Transform;
        swim.pivotDistance = SharkPivotDistance;
        Shark_Attack hunt = body.AddComponent<Shark_Attack>();
        hunt.parent = root;
        hunt.pivot = pivot;
        // Looked up by path while the shark is being built, so the marker entry in Figures is
        // needed by every shark here.
        hunt.prefab = Resources.LoadPrefab("gardens/shark_marker");
        // The last path segment plus an underscore: "model/Shark_Tiger" gives "Shark_Tiger_".
        hunt.animPrefix = path.Substring(path.LastIndexOf('/') + 1) + "_";
        return root;
    }

    // Mars models stand along their row's y axis: the row lies on the ground, so each model turns upright.
    private static GameObject Upright(string path, out Transform body)
    {
        GameObject root = Root(path);
        var go = new GameObject("Body", root.Transform);
        // Turning by -90 degrees about x takes the body's +y to the root's -z. Builders can
        // therefore lay out parts with y as height above the ground, and a part at y 5 ends up at
        // z -5 of the root.
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-90f, 0f, 0f));
        body = go.Transform;
        return root;
    }

    private static GameObject Rover()
    {
        GameObject root = Upright("model/mars/rover", out Transform b);
        Part(b, "model/mars/rover/chassis_box", new Vector3(0f, 2f, 0f), new Vector3(6f, 2f, 8f), Sand);
        Part(b, "model/mars/rover/mast_pillar", new Vector3(1.5f, 4f, 2f), new Vector3(0.5f, 3f, 0.5f), Color.White);
        for (int i = 0; i < 4; i++)
        {
            // The parity of i picks the side and i < 2 picks the end, giving the four corners. The
            // 90 degree z turn lays each wheel's axis along x.
            var at = new Vector3(i % 2 == 0 ? -3.4f : 3.4f, 1f, i < 2 ? -2.6f : 2.6f);
            Part(b, "model/mars/rover/wheel_cylinder", at, new Vector3(2f, 0.8f, 2f), Color.White, new Vector3(0f, 0f, 90f));
        }
        return root;
    }

    private static GameObject Rocket()
    {
        GameObject root = Upright("model/mars/rocket", out Transform b);
        Part(b, "model/mars/rocket/hull_cylinder", new Vector3(0f, 5f, 0f), new Vector3(3f, 10f, 3f), Color.White);
        // Heights assume parts centred on their position: a hull 10 tall at y 5 ends at 10, where
        // a nose 3 tall at 11.5 begins. Changing the hull's height means moving the nose.
        Part(b, "model/mars/rocket/nose_cone", new Vector3(0f, 11.5f, 0f), new Vector3(3f, 3f, 3f), Rust);
        Part(b, "model/mars/rocket/leg_cone", new Vector3(0f, 0.8f, 0f), new Vector3(5f, 1.6f, 5f), Rust);
        return root;
    }

    private static GameObject Hab()
    {
        GameObject root = Upright("model/mars/hab", out Transform b);
        Part(b, "model/mars/hab/dome_sphere", new Vector3(0f, 1.5f, 0f), new Vector3(9f, 7f, 9f), Glass);
        Part(b, "model/mars/hab/base_cylinder", new Vector3(0f, 0.5f, 0f), new Vector3(10f, 1f, 10f), Sand);
        return root;
    }

    private static GameObject Factory()
    {
        GameObject root = Upright("model/mars/factory", out Transform b);
        Part(b, "model/mars/factory/hall_box", new Vector3(0f, 2.5f, 0f), new Vector3(10f, 5f, 7f), Sand);
        Part(b, "model/mars/factory/stack_tower", new Vector3(3f, 6f, 2f), new Vector3(1.5f, 7f, 1.5f), Rust);
        // Both stacks start at y 2.5, inside the hall: 6 - 3.5 for the first and 5.5 - 3 for this
        // one.
        Part(b, "model/mars/factory/stack_tower", new Vector3(0.5f, 5.5f, 2f), new Vector3(1.2f, 6f, 1.2f), Rust);
        return root;
    }

    private static GameObject City()
    {
        GameObject root = Upright("model/mars/city", out Transform b);
        Part(b, "model/mars/city/ring_cylinder", new Vector3(0f, 0.4f, 0f), new Vector3(24f, 0.8f, 24f), Sand);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            // Heights run 6, 9, 12 and repeat, so opposite spires match. Placing each at half its
            // height keeps its foot at y 0; a height of 9 is centred at 4.5.
            float h = 6f + 3f * (i % 3);
            Part(b, "model/mars/city/spire_tower", new Vector3(MathF.Cos(a) * 7f, h * 0.5f, MathF.Sin(a) * 7f), new Vector3(2.4f, h, 2.4f), Color.White);
        }
        Part(b, "model/mars/city/dome_sphere", new Vector3(0f, 3f, 0f), new Vector3(10f, 9f, 10f), Glass);
        return root;
    }

    private static GameObject Particle()
    {
        var go = new GameObject(ParticlePath);
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        // With no rate and not playing, the emitter releases nothing by itself; the particles come
        // from ParticleBurst.
        e.RatePerSecond = 0f;
        e.Playing = false;
        // Shorter than the 4 seconds after which Born destroys the object, so the particles fade
        // out before it goes.
        e.Lifetime = 1.6f;
        e.StartSpeed = 2.2f;
        e.StartSize = 0.35f;
        e.EndSize = 0f;
        e.Spread = 1f;
        e.StartColor = new Color(1f, 0.95f, 0.75f, 1f);
        e.EndColor = new Color(0.55f, 0.9f, 0.85f, 0f);
        e.Gravity = new Vector3(0f, -0.6f, 0f);
        go.AddComponent<ParticleBurst>().count = 48;
        return go;
    }
}

/// <summary>Emits its emitter's particles in one burst when it starts.</summary>
public sealed class ParticleBurst : Component
{
    /// <summary>
    /// Read once, in Start, so it must be set before then; the particle figure sets 48 while it is
    /// being built.
    /// </summary>
    public int count = 32;

    /// <summary>
    /// Without an emitter on the same object this does nothing.
    /// </summary>
    public override void Start() => GetComponent<ParticleEmitter>()?.Emit(count);
}
