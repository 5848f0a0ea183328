/*
 * Builds scene objects in code: the clickable rocks and black hole on the main tree, the crowns in
 * the valley garden, the Beyond's notice, and the particle bursts for hits. PlaceInTree looks up
 * the two item positions in the layout and passes them to the Build methods, which create an
 * inactive object, hang geometry, colliders and labels under it, fill its component's fields and
 * then switch it on. FillRock is shared by both rocks and takes its shapes from RockMeshes,
 * drawing from one seeded generator, so the order of its calls decides how a rock looks. Register
 * may be called repeatedly, since it skips paths already registered.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Modes.Entrances;

/// <summary>
/// The entrances' scene parts: the buttons and world switcher on the HUDs, the side modes' view bars, the rocks
/// and the black hole beside their items on the main tree, and the hit effects they spawn.
/// </summary>
public static class EntranceTemplates
{
    public const int HitBurstCount = 14;
    public static readonly Color RockGrey = Color.FromBytes(128, 126, 122);
    public static readonly Color CrackDark = Color.FromBytes(22, 20, 20);
    /// <summary>
    /// Shared by the rock's glowing cracks, the edges of its broken halves, and the black hole's
    /// second bar and burning ring, so a change here recolours both entrances.
    /// </summary>
    public static readonly Color SeamGlow = Color.FromBytes(255, 180, 80);
    public static readonly Color HoleDark = Color.FromBytes(6, 6, 10);
    public static readonly Color RingBright = Color.FromBytes(255, 206, 120);

    /// <summary>How far beside its item's node an entrance stands (between the layers and rows of the layout).</summary>
    public static readonly Vector3 BesideNode = new(-10f, 0f, 0f);

    /// <summary>The entrances' size against the tree's tiles.</summary>
    public const float AssemblyScale = 2f;

    /// <summary>
    /// Reached from Install, PlaceInTree and the HUD placement, in no fixed order. The HasPrefab
    /// checks make the later calls do nothing and leave a prefab registered earlier under the same
    /// path in place.
    /// </summary>
    public static void Register()
    {
        if (!Resources.HasPrefab(RockTapTarget.HitParticlePath)) Resources.RegisterPrefab(RockTapTarget.HitParticlePath, () => Burst("ClickHitParticle", RockGrey, 6f));
        if (!Resources.HasPrefab(ClickTheRock.HitPath)) Resources.RegisterPrefab(ClickTheRock.HitPath, () => Burst("ClickBlackHole1", RingBright, 4f));
    }

    /// <summary>Every scene: the portals' scene changes go through the entrances.</summary>
    public static void Install()
    {
        Register();
        SideTreeServices.Scenes = SideModeSceneRouter.Instance;
    }

    /// <summary>
    /// The burst is set up idle: not playing and with a rate of zero, it gives off nothing by
    /// itself, so whoever spawns it has to ask for the particles. They live 0.6 seconds, shrink
    /// from 0.45 to 0.05, fade to transparent and are pulled down by gravity.
    /// </summary>
    internal static GameObject Burst(string name, Color colour, float speed)
    {
        var go = new GameObject(name);
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.Playing = false;
        e.RatePerSecond = 0f;
        e.Lifetime = 0.6f;
        e.StartSpeed = speed;
        e.Spread = 1f;
        e.StartSize = 0.45f;
        e.EndSize = 0.05f;
        e.StartColor = colour;
        e.EndColor = colour.WithAlpha(0f);
        e.Gravity = new Vector3(0f, -9f, 0f);
        return go;
    }

    // ---------------------------------------------------------------- the main tree

    /// <summary>The dinosaur rock beside "item_the_rock", the Beyond rock and the black hole beside "item_the_blackhole".</summary>
    public static void PlaceInTree(Transform treeRoot, TreeLayout layout)
    {
        Register();
        // An item missing from the layout gets no entrance, and the two lookups are independent: a
        // tree without the rock item can still have the black hole.
        if (layout.Positions.TryGetValue("item_the_rock", out Vector3 rockAt))
        {
            // Without a node the entrance hangs on the tree root. The last argument then says that
            // the layout position can be used directly as a local one; under a node it has to be
            // converted first.
            Transform parent = NodeOf(treeRoot, "item_the_rock") ?? treeRoot;
            BuildDinoRock(parent, rockAt + BesideNode, parent == treeRoot);
        }
        if (layout.Positions.TryGetValue("item_the_blackhole", out Vector3 holeAt))
        {
            Transform parent = NodeOf(treeRoot, "item_the_blackhole") ?? treeRoot;
            BuildBlackHole(parent, holeAt + BesideNode, parent == treeRoot);
            // Mirrors the offset in X, so the two stand on either side of the node: with the item
            // at X = 30 the black hole is at 20 and the Beyond rock at 40.
            BuildBeyondRock(parent, holeAt + new Vector3(-BesideNode.X, BesideNode.Y, 0f), parent == treeRoot);
            // Created in the same branch as the black hole, so a tree without that item has no
            // controller either. It sits on the tree root, not under the item's node, and so is
            // not culled with it.
            new GameObject("MassClickController", treeRoot).AddComponent<MassClickController>();
        }
    }

    // Entrances go under their item's node so they are culled with it.
    private static Transform? NodeOf(Transform root, string id) => root.Find("node_" + id);

    /// <summary>
    /// Takes a position in the layout's space. With local set it becomes the local position as is.
    /// Otherwise the parent is an item's node, which has its own offset, so the point is converted
    /// through the node's parent and set as a world position; using it as a local one would add the
    /// node's offset twice.
    /// </summary>
    private static GameObject Place(string name, Transform parent, Vector3 at, bool local)
    {
        var go = new GameObject(name, parent);
        if (local) go.Transform.LocalPosition = at;
        else go.Transform.Position = parent.Parent != null ? parent.Parent.TransformPoint(at) : at;
        // Scales the whole assembly, so the sizes and offsets given to its children count double
        // in the parent's space.
        go.Transform.LocalScale = new Vector3(AssemblyScale);
        return go;
    }

    /// <summary>
    /// FillRock has to run before the rest, because the pedestal, the tap target and the final blow
    /// hang on the holder, rotationAxis and goUnlocked it creates. The object stays inactive until
    /// these references are set, so the rock does not become active half wired.
    /// </summary>
    public static DinoRock BuildDinoRock(Transform parent, Vector3 at, bool local = true)
    {
        GameObject go = Place("DinoRock", parent, at, local);
        go.SetActive(false);
        DinoRock rock = go.AddComponent<DinoRock>();
        FillRock(rock, go.Transform, "dino", 11);
        var pedestal = new GameObject("base", rock.holder!.Transform);
        pedestal.Transform.LocalPosition = new Vector3(0f, -1.35f, 0.2f);
        pedestal.Transform.LocalScale = new Vector3(2.4f, 0.3f, 1.2f);
        ModelRenderer pr = pedestal.AddComponent<ModelRenderer>();
        pr.ModelPath = "model/entrances/rock_base_cylinder";
        pr.Tint = Color.FromBytes(70, 66, 60);
        rock.baseGo = pedestal;
        // The tap target is the turning model itself, so the collider shares its 2.6 scale. Its
        // radius of 0.6 encloses the rock, whose corners reach at most 0.54 from the centre.
        GameObject target = rock.rotationAxis!.GameObject;
        target.AddComponent<SphereCollider>().Radius = 0.6f;
        target.AddComponent<ClickDinoRock>();
        // From 90 % the glowing seam takes the final blow: it stands in front of the rock's own tap target.
        var blow = new GameObject("finalBlow", rock.goUnlocked!.Transform);
        // With a radius of 0.22 this sphere reaches to Z = -0.67, in front of the rock's own
        // collider, which ends at -0.6. As a child of goUnlocked it can be hit while that stage is
        // shown and not before.
        blow.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
        blow.AddComponent<SphereCollider>().Radius = 0.22f;
        blow.AddComponent<DinoClickerFinalClicks>().mass = rock;
        go.SetActive(true);
        return rock;
    }

    /// <summary>
    /// Wired like the dinosaur rock, but without the pedestal and the separate final blow target.
    /// Another seed gives it a different shape and different cracks.
    /// </summary>
    public static BeyondRock BuildBeyondRock(Transform parent, Vector3 at, bool local = true)
    {
        GameObject go = Place("BeyondRock", parent, at, local);
        go.SetActive(false);
        BeyondRock rock = go.AddComponent<BeyondRock>();
        FillRock(rock, go.Transform, "beyond", 23);
        GameObject target = rock.rotationAxis!.GameObject;
        target.AddComponent<SphereCollider>().Radius = 0.6f;
        target.AddComponent<ClickBeyondRock>();
        go.SetActive(true);
        return rock;
    }

    /// <summary>
    /// Fills the fields both rocks share. What should turn goes under the model; the broken halves,
    /// labels and bar go under the holder and stay upright. The name picks the title text: "dino"
    /// gives the Mesozoic term, anything else the Beyond's.
    /// </summary>
    private static void FillRock(RockBase rock, Transform root, string name, int seed)
    {
        var holder = new GameObject("holder", root);
        rock.holder = holder;
        var model = new GameObject("rock", holder.Transform);
        model.Transform.LocalScale = new Vector3(2.6f);
        RotationAxis spin = model.AddComponent<RotationAxis>();
        // A slow turn in the view's plane keeps the cracked face towards the player.
        spin.speed = 6f;
        spin.axis = Vector3.UnitZ;
        rock.rotationAxis = spin;
        // The mesh and then every crack stage draw from this one generator in sequence. A fixed
        // seed gives the same rock each time, but adding, removing or reordering a draw changes
        // everything built after it.
        var rng = new GameRandom(seed);
        // The corner points and triangles are kept because the broken halves are cut from them
        // further down, so the halves have the same facets as the whole rock.
        Mesh whole = RockMeshes.Faceted(rng, out Vector3[] points, out int[] tris);
        Solid(model.Transform, "body", whole, RockGrey);
        // The numbers are line count, steps per line and width. They grow from one line of three
        // steps here to six lines of six steps in the fourth stage, so each of these four stages
        // looks more damaged than the one before.
        rock.go1 = Cracks(model.Transform, "crack1", rng, 1, 3, 0.16f);
        rock.go2 = Cracks(model.Transform, "crack2", rng, 2, 4, 0.2f);
        rock.go3 = Cracks(model.Transform, "crack3", rng, 4, 5, 0.24f);
        rock.go4 = Cracks(model.Transform, "crack4", rng, 6, 6, 0.28f);
        rock.go90precent = Cracks(model.Transform, "crack90", rng, 4, 4, 0.14f, SeamGlow.WithAlpha(0.6f));
        rock.goUnlocked = new GameObject("unlocked", model.Transform);
        Cracks(rock.goUnlocked.Transform, "heavy", rng, 7, 6, 0.28f);
        Seam(rock.goUnlocked.Transform, 0.45f);
        // Hangs on the holder, not on the model, so the pieces do not turn with the rock. That is
        // also why each half repeats the model's 2.6 scale below.
        rock.goFinal = new GameObject("broken", holder.Transform);
        (Mesh left, Mesh right) = RockMeshes.Halves(points, tris);
        GameObject l = Solid(rock.goFinal.Transform, "half_l", left, RockGrey);
        l.Transform.LocalPosition = new Vector3(-0.9f, -0.2f, 0f);
        l.Transform.LocalScale = new Vector3(2.6f);
        // The tilt is about 20 degrees. The left half leans left and the right half leans right,
        // so the gap between them opens towards the top.
        l.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        GameObject r = Solid(rock.goFinal.Transform, "half_r", right, RockGrey);
        r.Transform.LocalPosition = new Vector3(0.9f, -0.2f, 0f);
        r.Transform.LocalScale = new Vector3(2.6f);
        r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f);
        // The split halves glow along their edges.
        var seamWire = new Material("rock_seam_wire", Presentation.Effects.WireMesh.Look) { Color = SeamGlow };
        // Both halves share one material, so a change to it shows on both.
        foreach (GameObject half in new[] { l, r }) half.AddComponent<Presentation.Effects.WireframeShader>().wireframeMaterial = seamWire;
        var glow = new GameObject("glow", rock.goFinal.Transform);
        WorldSprite g = glow.AddComponent<WorldSprite>();
        g.Size = 2.2f;
        g.Color = SeamGlow.WithAlpha(0.7f);
        // The stages start hidden, leaving the uncracked body. This has to follow the creation of
        // the last stage, or that one would stay visible from the start.
        foreach (GameObject? stage in new[] { rock.go1, rock.go2, rock.go3, rock.go4, rock.go90precent, rock.goUnlocked, rock.goFinal }) stage?.SetActive(false);

        // The info block and the title stand at the same place above the rock, so they are meant
        // to be shown in turn. The title therefore starts hidden.
        rock.info = new GameObject("info", holder.Transform);
        rock.info.Transform.LocalPosition = new Vector3(0f, 2f, -0.5f);
        rock.txtClicks = Label(rock.info.Transform, "left", Vector3.Zero, 0.9f, UIPalette.Text);
        // A child of the click count, so it moves and hides together with the number above it.
        WorldLabel hint = Label(rock.txtClicks.Transform, "hint", new Vector3(0f, -0.75f, 0f), 0.5f, UIPalette.TextDim);
        hint.Text = Localization.Get("w_taps_left");
        rock.barClicksLeft = Bar(holder.Transform, new Vector3(0f, 2.7f, -0.5f), 2.6f, UIPalette.Amber);
        rock.title = new GameObject("title", holder.Transform);
        rock.title.Transform.LocalPosition = new Vector3(0f, 2f, -0.5f);
        WorldLabel t = Label(rock.title.Transform, "name", Vector3.Zero, 0.8f, UIPalette.Amber);
        t.Text = Localization.Get(name == "dino" ? "w_mesozoic" : "w_beyond");
        rock.title.SetActive(false);
        rock.txtBtn = Label(holder.Transform, "btn", new Vector3(0f, -1.9f, -0.5f), 0.5f, UIPalette.Text);
    }

    /// <summary>
    /// The object's name is also the last part of its model path, so renaming a part changes the
    /// model it asks for. The same holds for Cube.
    /// </summary>
    private static GameObject Solid(Transform parent, string name, Mesh mesh, Color tint)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.ModelPath = "model/entrances/" + name;
        r.Tint = tint;
        return go;
    }

    // Dark line decals that wander over the rock's front face.
    private static GameObject Cracks(Transform parent, string name, GameRandom rng, int count, int steps, float width, Color? colour = null)
    {
        // Each line is a random walk over the rock's front, with steps + 1 points: three steps
        // give four points. Lines taper to 30 % of their starting width and use the dark crack
        // colour when none is passed.
        var go = new GameObject(name, parent);
        for (int i = 0; i < count; i++)
        {
            var line = new GameObject("line" + i, go.Transform);
            LineRenderer lr = line.AddComponent<LineRenderer>();
            lr.UseWorldSpace = false;
            lr.StartWidth = width;
            lr.EndWidth = width * 0.3f;
            lr.StartColor = lr.EndColor = colour ?? CrackDark;
            // Z = -1 against at most 0.6 sideways puts the start on the side facing the player.
            Vector3 p = Vector3.Normalize(new Vector3(rng.Range(-0.6f, 0.6f), rng.Range(-0.6f, 0.6f), -1f));
            Vector3 dir = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), 0f));
            for (int s = 0; s <= steps; s++)
            {
                // Walked on a unit sphere and scaled to 0.52, close to the mesh, whose corners lie
                // between 0.41 and 0.54 from the centre. A smaller factor would bury more of the
                // line in the rock.
                lr.Points.Add(p * RockMeshes.Radius * 1.04f);
                // The random push is at most about 0.85 long against a direction of length 1, so a
                // crack bends but cannot turn back on itself in one step.
                dir = Vector3.Normalize(dir + new Vector3(rng.Range(-0.6f, 0.6f), rng.Range(-0.6f, 0.6f), 0f));
                // Moving sideways leaves the sphere, so the point is normalised back onto it. This
                // also carries the line round the curve of the rock.
                p = Vector3.Normalize(p + dir * 0.16f);
            }
        }
        return go;
    }

    // The glowing seam the rock will split along.
    private static void Seam(Transform parent, float width)
    {
        // Thirteen points run from bottom to top close to X = 0, with a sideways wobble of at most
        // 0.08 before scaling. The first point, (0, -1, -0.75), has length 1.25 and ends up at (0,
        // -0.42, -0.315); the middle one lies at the very front.
        var go = new GameObject("seam", parent);
        LineRenderer lr = go.AddComponent<LineRenderer>();
        lr.UseWorldSpace = false;
        lr.StartWidth = lr.EndWidth = width;
        lr.StartColor = SeamGlow;
        lr.EndColor = Color.FromBytes(255, 240, 190);
        for (int i = 0; i <= 12; i++)
        {
            float y = -1f + i / 6f;
            float x = 0.08f * MathF.Sin(i * 1.7f);
            lr.Points.Add(Vector3.Normalize(new Vector3(x, y, -0.75f)) * RockMeshes.Radius * 1.05f);
        }
    }

    private static WorldLabel Label(Transform parent, string name, Vector3 at, float size, Color colour)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        WorldLabel l = go.AddComponent<WorldLabel>();
        l.Size = size;
        l.Color = colour;
        l.Bold = true;
        return l;
    }

    /// <summary>
    /// The fill grows from the left end because it hangs on a pivot there, and scaling the pivot in
    /// X sets its width. For a length of 2.6 the pivot is at -1.3: a scale of 2.6 fills the bar to
    /// 1.3, a scale of 1.3 ends it in the middle.
    /// </summary>
    private static ProgBarWorldSpace Bar(Transform parent, Vector3 at, float length, Color fill)
    {
        var go = new GameObject("bar", parent);
        go.Transform.LocalPosition = at;
        ProgBarWorldSpace bar = go.AddComponent<ProgBarWorldSpace>();
        bar.size = length;
        // Slightly longer and taller than the fill and set behind it, so it shows as a rim and the
        // two do not cover each other.
        Cube(go.Transform, "bar_bg_cube", new Vector3(0f, 0f, 0.05f), new Vector3(length + 0.15f, 0.35f, 0.05f), UIPalette.Shadow);
        var pivot = new GameObject("pivot", go.Transform);
        pivot.Transform.LocalPosition = new Vector3(-length / 2f, 0f, 0f);
        bar.scalePivot = pivot.Transform;
        // The unit cube is shifted by half its width so that its left face lies on the pivot.
        // Centred on it, the bar would grow to both sides.
        Cube(pivot.Transform, "bar_fg_cube", new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0.22f, 0.06f), fill);
        return bar;
    }

    private static GameObject Cube(Transform parent, string name, Vector3 at, Vector3 scale, Color tint)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.ModelPath = "model/entrances/" + name;
        r.Tint = tint;
        return go;
    }

    /// <summary>The dinosaurs a champion's name (the backend's "mania_champ") can crown.</summary>
    public static readonly (string dino, string champ)[] Champions =
    [
        ("d_trex", "trex"), ("d_velociraptor", "raptor"), ("d_stegosaurus", "stego"),
        ("d_triceratops", "tricera"), ("d_brachiosaur", "bronto"), ("d_pterosaur", "ptero"),
    ];

    /// <summary>The champion's crown over the head of each valley garden figure a champion's name can stand for.</summary>
    public static void PlaceCrowns(Transform garden)
    {
        // Inactive objects are included, so a dinosaur that is not revealed yet gets its crown
        // too.
        foreach (Core.Economy.GameStateManager reveal in garden.GetComponentsInChildren<Core.Economy.GameStateManager>(includeInactive: true))
        {
            int i = Array.FindIndex(Champions, c => c.dino == reveal.itemID);
            // Skips items outside the champion list and entries whose first instruction has no
            // object. That first object is taken as the dinosaur's figure.
            if (i < 0 || reveal.instructions.Length == 0 || reveal.instructions[0].gameObject is not { } figure) continue;
            // A figure without this body and head gets no crown component at all, since there is
            // nothing to put the crown on.
            if (figure.Transform.Find("Body")?.Find("head_egg") is not { } head) continue;
            DinoCrown crown = figure.AddComponent<DinoCrown>();
            // Stores the backend's short name, not the item's id: for "d_trex" this is "trex".
            crown.thisDino = Champions[i].champ;
            // Parented to the head, so the crown follows its movement. It starts hidden and is
            // handed to the component, which needs the reference to show it.
            var c = new GameObject("crown_cone", head);
            c.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
            c.Transform.LocalScale = new Vector3(0.5f, 0.7f, 0.5f);
            ModelRenderer r = c.AddComponent<ModelRenderer>();
            r.ModelPath = "model/entrances/crown_cone";
            r.Tint = Color.FromBytes(255, 204, 64);
            c.SetActive(false);
            crown.crown = c;
        }
    }

    /// <summary>The Beyond's coming-soon message, high over the solar view's sun, once its last rank is reached.</summary>
    public static void PlaceComingSoon(Transform solar)
    {
        var go = new GameObject("ComingSoon", solar);
        // The component sits on the outer object, which stays active, and gets the inner holder to
        // show or hide. On the holder itself it would be switched off together with the message.
        ShowBeyondComingSoon soon = go.AddComponent<ShowBeyondComingSoon>();
        var holder = new GameObject("holder", go.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 120f, 0f);
        // The notice grows as the camera backs away, so it stays readable over the whole system.
        Presentation.Cameras.ScaleObjectByCamDistance grow = holder.AddComponent<Presentation.Cameras.ScaleObjectByCamDistance>();
        grow.minDist = 200f;
        grow.maxDist = 200_000f;
        grow.maxScale = 40f;
        var msg = new GameObject("msg", holder.Transform);
        WorldLabel label = msg.AddComponent<WorldLabel>();
        label.Size = 22f;
        label.Color = UIPalette.Amber;
        label.Bold = true;
        msg.AddComponent<BeyondComingSoonText>().msg = label;
        soon.holder = holder;
        holder.SetActive(false);
    }

    /// <summary>
    /// Wires the black hole in the same way as the rocks: inactive first, fields filled, then
    /// switched on. The core, rings and unlocked ring turn with the model, while the hitbox,
    /// sparks, bars and labels hang on the holder and keep still.
    /// </summary>
    public static MassClickObject BuildBlackHole(Transform parent, Vector3 at, bool local = true)
    {
        GameObject go = Place("MassClickObject", parent, at, local);
        go.SetActive(false);
        MassClickObject mass = go.AddComponent<MassClickObject>();
        mass.isBeyondClicker = true;
        // The developers' skip of the taps: it hides itself for good unless something shows it again.
        new GameObject("DebugSkipRock", go.Transform).AddComponent<Devtools.Menus.DebugSkipRock>().mass = mass;
        var holder = new GameObject("holder", go.Transform);
        mass.holder = holder;
        var model = new GameObject("blackhole", holder.Transform);
        RotationAxis spin = model.AddComponent<RotationAxis>();
        spin.speed = 30f;
        spin.axis = Vector3.UnitZ;
        mass.rotationAxis = spin;
        var core = new GameObject("core_sphere", model.Transform);
        core.Transform.LocalScale = new Vector3(2.2f);
        ModelRenderer cr = core.AddComponent<ModelRenderer>();
        cr.ModelPath = "model/entrances/blackhole_sphere";
        cr.Tint = HoleDark;
        GameObject[] stages = new GameObject[6];
        // Stages 0 to 5 become beyond1 to beyond6. RingStage leaves the first one active, so the
        // black hole has a ring from the start.
        for (int i = 0; i < 6; i++) stages[i] = RingStage(model.Transform, i);
        (mass.beyond1, mass.beyond2, mass.beyond3, mass.beyond4, mass.beyond5, mass.beyond6) = (stages[0], stages[1], stages[2], stages[3], stages[4], stages[5]);

        var hit = new GameObject("hitbox", holder.Transform);
        SphereCollider col = hit.AddComponent<SphereCollider>();
        col.Radius = 1.9f;
        mass.hitbox = col;
        ClickTheRock tap = hit.AddComponent<ClickTheRock>();
        tap.clickObj = mass;
        var ps = new GameObject("sparks", holder.Transform);
        // Idle like the hit bursts, with a rate of zero and not playing. The tap component gets
        // the emitter and has to trigger it.
        ParticleEmitter sparks = ps.AddComponent<ParticleEmitter>();
        sparks.Playing = false;
        sparks.RatePerSecond = 0f;
        sparks.Lifetime = 1.2f;
        sparks.StartSpeed = 3f;
        sparks.Spread = 1f;
        sparks.StartSize = 0.3f;
        sparks.StartColor = RingBright;
        sparks.EndColor = RingBright.WithAlpha(0f);
        tap.ps = sparks;

        // The first phase has a bar and two count lines, the second a bar alone. Both bars stand
        // at the same place, so the containers have to be swapped, never shown together; the
        // second starts hidden.
        mass.phase1Container = new GameObject("phase1", holder.Transform);
        // Below the black hole: the row above carries the valley's rock.
        mass.barClicksLeft1 = Bar(mass.phase1Container.Transform, new Vector3(0f, -2.5f, -0.5f), 3.2f, RingBright);
        mass.txtCount = Label(mass.phase1Container.Transform, "count", new Vector3(0f, -3.1f, -0.5f), 0.6f, UIPalette.Text);
        mass.txtClicks = Label(mass.phase1Container.Transform, "mine", new Vector3(0f, -3.7f, -0.5f), 0.45f, UIPalette.TextDim);

        mass.phase2Container = new GameObject("phase2", holder.Transform);
        mass.barClicksLeft2 = Bar(mass.phase2Container.Transform, new Vector3(0f, -2.5f, -0.5f), 3.2f, SeamGlow);
        mass.phase2Container.SetActive(false);

        // Hiding this object also hides the final target under it, so the last blow cannot be
        // tapped before the black hole is unlocked.
        mass.goUnlocked = new GameObject("unlocked", model.Transform);
        WorldSprite burn = mass.goUnlocked.AddComponent<WorldSprite>();
        burn.Size = 4.4f;
        burn.RingThickness = 0.12f;
        burn.Color = SeamGlow;
        // The final target lives with the burning ring, which stays on through the cinematic that runs on it.
        var grow = new GameObject("grow", mass.goUnlocked.Transform);
        grow.Transform.LocalPosition = new Vector3(0f, 0f, -0.8f);
        var final = new GameObject("final", grow.Transform);
        // Grown to four times its size it is a bright core a little wider than the hole.
        final.AddComponent<SphereCollider>().Radius = 0.3f;
        WorldSprite halo = final.AddComponent<WorldSprite>();
        halo.Size = 0.3f;
        halo.Color = Color.FromBytes(255, 244, 220);
        final.AddComponent<MassClickerFinalClicks>().mass = mass;
        mass.goUnlocked.SetActive(false);
        mass.txtBtn = Label(holder.Transform, "btn", new Vector3(0f, -4.2f, -0.5f), 0.5f, UIPalette.Text);
        // The way into the Beyond opens at the singularity: before it the black hole takes no tap.
        go.AddComponent<HideBeyondUntillSing>();
        go.SetActive(true);
        return mass;
    }

    // An accretion ring that thickens and brightens stage by stage, inside a faint halo that widens with it.
    private static GameObject RingStage(Transform parent, int stage)
    {
        var go = new GameObject("stage" + (stage + 1), parent);
        // Runs from 0 at the first stage to 1 at the sixth and drives the colour and the halo's
        // opacity. Between those two stages the ring grows from 2.6 to 3.85 and its thickness from
        // 0.05 to 0.225, while the halo grows from 3.4 to 5.4 and its alpha doubles from 0.12 to
        // 0.24.
        float k = stage / 5f;
        WorldSprite halo = go.AddComponent<WorldSprite>();
        halo.Size = 3.4f + 0.4f * stage;
        halo.RingThickness = 0.12f + 0.05f * stage;
        halo.Color = RingBright.WithAlpha(0.12f + 0.12f * k);
        var inner = new GameObject("ring", go.Transform);
        WorldSprite ring = inner.AddComponent<WorldSprite>();
        ring.Size = 2.6f + 0.25f * stage;
        ring.RingThickness = 0.05f + 0.035f * stage;
        ring.Color = Color.Lerp(Color.FromBytes(170, 96, 60), RingBright, k);
        go.SetActive(stage == 0);
        return go;
    }
}

/// <summary>The rock's low-poly meshes: a jittered icosahedron, flat-shaded, and its two halves.</summary>
public static class RockMeshes
{
    /// <summary>
    /// The cracks and the seam are placed at multiples of this radius and follow a change to it.
    /// The colliders on the rocks have fixed radii and would have to be adjusted by hand.
    /// </summary>
    public const float Radius = 0.5f;

    /// <summary>
    /// Starts from the twelve corners of an icosahedron, built from the golden ratio, and returns
    /// the moved corners and the twenty triangles along with the mesh, so that Halves can split the
    /// same shape.
    /// </summary>
    public static Mesh Faceted(GameRandom rng, out Vector3[] points, out int[] tris)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        // Puts each corner on the sphere and then moves it in or out by a random factor, giving
        // distances from 0.41 to 0.54. These twelve draws come before those of the cracks.
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]) * Radius * rng.Range(0.82f, 1.08f);
        points = v;
        tris =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        return Flat(v, tris, _ => true, "rock");
    }

    /// <summary>The faces left and right of the vertical plane, each a mesh of its own.</summary>
    public static (Mesh Left, Mesh Right) Halves(Vector3[] v, int[] tris) =>
        (Flat(v, tris, c => c.X <= 0f, "rock_left"), Flat(v, tris, c => c.X > 0f, "rock_right"));

    /// <summary>
    /// Gives every kept triangle three vertices of its own with one common normal. Shared corners
    /// would allow blended normals and lose the hard facets. The full rock has 20 faces and so 60
    /// vertices.
    /// </summary>
    private static Mesh Flat(Vector3[] v, int[] tris, Func<Vector3, bool> keep, string name)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = v[tris[i]], b = v[tris[i + 1]], c = v[tris[i + 2]];
            // The test looks at the triangle's centre, so a face goes whole into one half or the
            // other and is not cut. The broken edge therefore follows the facets in a zigzag, and
            // the halves have no inner wall.
            if (!keep((a + b + c) / 3f)) continue;
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The sum of the corners points from the centre of the rock to the face, so a negative
            // product means that the normal looks inwards. This relies on the mesh surrounding the
            // origin.
            if (Vector3.Dot(n, a + b + c) < 0f)
            {
                // Every face winds the same way round its outward normal.
                (b, c) = (c, b);
                n = -n;
            }
            verts.Add(a);
            verts.Add(b);
            verts.Add(c);
            normals.Add(n);
            normals.Add(n);
            normals.Add(n);
        }
        var mesh = new Mesh(name) { Vertices = verts.ToArray(), Normals = normals.ToArray() };
        var idx = new int[verts.Count];
        // No vertices are shared, so the indices simply count up: 0, 1, 2 for the first face, 3,
        // 4, 5 for the next.
        for (int i = 0; i < idx.Length; i++) idx[i] = i;
        mesh.Triangles = idx;
        return mesh;
    }
}
