/*
 * Supplies the prefabs of the nano-bot swarm and creates its controller. Register ties the robot
 * path and the three body names to factories, and Build runs it before adding the controller, so
 * the paths are known by then. BuildRobot makes only the logic object, while BuildBody makes a
 * look: a shared base of trail, materials, glow and hover, then the parts of one kind, then the
 * eye and claws. Pivot and Part are the helpers behind it, one for unscaled joints and the other
 * for scaled meshes.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Assistant;

/// <summary>
/// The robot and its three bodies, built from primitives: a clawed drone ("AssistantBodyV3"), a cat with ears and a
/// swaying tail ("AssistantBodyCat") and a blocky invader with feelers ("AssistantBodyInvader"). Earners glow teal,
/// buyers amber; each leaves a short trail.
/// </summary>
public static class AssistantTemplates
{
    /// <summary>
    /// Each of these names is the prefab path, the name of the body's root object and the prefix of
    /// its material names.
    /// </summary>
    public const string V3 = "AssistantBodyV3";
    public const string Cat = "AssistantBodyCat";
    public const string Invader = "AssistantBodyInvader";

    /// <summary>In front of the tree's plane (its camera stands 120 units off).</summary>
    public const float TreeDepth = 110f;

    private static readonly Color Earn = UIPalette.Teal;
    private static readonly Color Buy = UIPalette.Amber;

    public static void Register()
    {
        Resources.RegisterPrefab(AssistantController.RobotPath, BuildRobot);
        Resources.RegisterPrefab(V3, () => BuildBody(V3, BodyKind.Drone));
        Resources.RegisterPrefab(Cat, () => BuildBody(Cat, BodyKind.Cat));
        Resources.RegisterPrefab(Invader, () => BuildBody(Invader, BodyKind.Invader));
    }

    /// <summary>The swarm's controller, its tap ring centred on the Earth.</summary>
    public static AssistantController Build(Transform parent, Tree.Views.GameViewEarth? earth)
    {
        // Runs on each Build and comes before AddComponent, so the controller never starts without
        // its prefabs registered.
        Register();
        var go = new GameObject("AssistantController", parent);
        AssistantController controller = go.AddComponent<AssistantController>();
        // Without an Earth view the controller is still returned, with centerTapPoint left as it
        // was.
        if (earth != null)
        {
            // On the Earth's holder (not the spinning planet), a little behind the Earth, so the whole ring shows
            // around it and goes along when Mars opens and the Earth moves aside.
            Transform holder = earth.planets?.holderEarth?.Transform ?? earth.planet?.Parent ?? earth.Transform;
            var centre = new GameObject("NanoTapCentre", holder);
            // The planet gives the centre if there is one, otherwise the holder does. The position
            // is set in world space after parenting, so the point keeps that offset from the
            // holder and follows it.
            Vector3 planet = earth.planet?.Position ?? holder.Position;
            centre.Transform.Position = planet + new Vector3(0f, 0f, 6f);
            controller.centerTapPoint = centre.Transform;
        }
        return controller;
    }

    /// <summary>
    /// Makes the robot without any visible body. It is inactive while treeDepth is set, so the
    /// component has the depth of 110 by the time it is enabled.
    /// </summary>
    public static GameObject BuildRobot()
    {
        var go = new GameObject("Assistant");
        go.SetActive(false);
        go.AddComponent<Assistant>().treeDepth = TreeDepth;
        go.SetActive(true);
        return go;
    }

    private enum BodyKind { Drone, Cat, Invader }

    /// <summary>
    /// Makes a new material on each call, so every body built owns its four and a colour change on
    /// one leaves other bodies alone.
    /// </summary>
    private static Material Dyed(string name, Color c) => new("dyed_" + name) { Color = c };

    /// <summary>
    /// Assembles a body as root, then Hover, then Art. The glow and trail sit with the root, and
    /// all meshes hang below Art. A new kind needs an enum value, a case here and a line in
    /// Register.
    /// </summary>
    private static GameObject BuildBody(string name, BodyKind kind)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        AssistantBody body = root.AddComponent<AssistantBody>();
        body.billboard = root.AddComponent<BillboardBetter>();
        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        // Points of the trail live 0.35 seconds, so a bot flying at 10 units a second drags about
        // 3.5 units behind it, narrowing to nothing.
        trail.Time = 0.35f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.15f;
        // Both fields point to the one renderer, so a change made through either shows in the
        // other.
        body.trail = body.trailRender = trail;
        body.colFly = Earn.WithAlpha(0.45f);
        body.colBuy = Buy.WithAlpha(0.45f);
        // The gradients fade to zero alpha in the same hue, so the trail's end dissolves without
        // shifting colour.
        body.graFly = new ColorGradient(Earn.WithAlpha(0.8f), Earn.WithAlpha(0f));
        body.graBuy = new ColorGradient(Buy.WithAlpha(0.8f), Buy.WithAlpha(0f));
        body.matEarnerBody = Dyed(name + "_shell_earn", Color.Lerp(Earn, Color.White, 0.15f));
        body.matShopperBody = Dyed(name + "_shell_buy", Color.Lerp(Buy, Color.White, 0.1f));
        body.matEyeEarn = Dyed(name + "_eye_earn", new Color(0.85f, 1f, 0.98f));
        body.matEyeBuy = Dyed(name + "_eye_buy", new Color(1f, 0.95f, 0.8f));

        // A halo just outside the shell.
        var glowGo = new GameObject("Glow", root.Transform);
        // The halo hangs from the root and not from Art, so moving Art alone does not carry it
        // along.
        WorldSprite glow = glowGo.AddComponent<WorldSprite>();
        glow.Size = 2.3f;
        glow.RingThickness = 0.3f;
        body.glow = glow;

        var noiseGo = new GameObject("Hover", root.Transform);
        AssistantNoiseAround noise = noiseGo.AddComponent<AssistantNoiseAround>();
        noise.dist = 0.6f;
        body.noise = noise;
        var art = new GameObject("Art", noiseGo.Transform);
        noise.artholder = art;

        // Collects the shell meshes of every kind and the claws for body.renderParts. The eye is
        // kept out, since it has its own renderer field and its own pair of materials.
        var parts = new List<ModelRenderer>();
        switch (kind)
        {
            case BodyKind.Drone:
                parts.Add(Part(art.Transform, "models/nanobot/v3_shell_sphere", Vector3.Zero, new Vector3(1f)));
                parts.Add(Part(art.Transform, "models/nanobot/v3_cap_cylinder", new Vector3(0, 0.5f, 0), new Vector3(0.45f, 0.12f, 0.45f)));
                // Four rotors over the shell, each turning about its own upright axis.
                Gardens.Movers.Droneblades rotors = art.AddComponent<Gardens.Movers.Droneblades>();
                var blades = new GameObject[4];
                for (int i = 0; i < 4; i++)
                {
                    // The rotors sit at 45, 135, 225 and 315 degrees. For i = 0 the cosine and
                    // sine are both about 0.707, so the hub lands near (0.39, 0.58, 0.39).
                    float a = MathF.PI / 4f + i * MathF.PI / 2f;
                    var hub = new GameObject("Rotor" + i, art.Transform);
                    hub.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.55f, 0.58f, MathF.Sin(a) * 0.55f);
                    // The quarter turn stands the hub's local Z axis upright. The blade is
                    // thinnest along that axis (0.02), so it lies flat and can spin around it.
                    hub.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
                    parts.Add(Part(hub.Transform, "models/nanobot/v3_blade_block", Vector3.Zero, new Vector3(0.5f, 0.07f, 0.02f)));
                    // The hub is stored and not the blade mesh, so spinning it leaves the blade's
                    // own local pose untouched.
                    blades[i] = hub;
                }
                (rotors.blade1, rotors.blade2, rotors.blade3, rotors.blade4) = (blades[0], blades[1], blades[2], blades[3]);
                rotors.speed = 18f;
                break;
            case BodyKind.Cat:
                parts.Add(Part(art.Transform, "models/nanobot/cat_head_sphere", Vector3.Zero, new Vector3(1f, 0.9f, 1f)));
                parts.Add(Part(art.Transform, "models/nanobot/cat_ear_spike", new Vector3(-0.3f, 0.5f, 0), new Vector3(0.28f, 0.35f, 0.28f)));
                parts.Add(Part(art.Transform, "models/nanobot/cat_ear_spike", new Vector3(0.3f, 0.5f, 0), new Vector3(0.28f, 0.35f, 0.28f)));
                var tail = new GameObject("Tail", art.Transform);
                tail.Transform.LocalPosition = new Vector3(0.35f, -0.35f, 0.1f);
                // The mesh is offset from the Tail object, which carries the BotArm, so turning
                // Tail swings the tail around its root and not around its middle.
                parts.Add(Part(tail.Transform, "models/nanobot/cat_tail_tube", new Vector3(0.25f, -0.15f, 0), new Vector3(0.1f, 0.45f, 0.1f)));
                tail.AddComponent<BotArm>();
                break;
            case BodyKind.Invader:
                parts.Add(Part(art.Transform, "models/nanobot/invader_body_block", Vector3.Zero, new Vector3(1.1f, 0.7f, 0.6f)));
                parts.Add(Part(art.Transform, "models/nanobot/invader_leg_block", new Vector3(-0.35f, -0.5f, 0), new Vector3(0.2f, 0.3f, 0.3f)));
                parts.Add(Part(art.Transform, "models/nanobot/invader_leg_block", new Vector3(0.35f, -0.5f, 0), new Vector3(0.2f, 0.3f, 0.3f)));
                var feelers = new GameObject("Feelers", art.Transform);
                BotArmsInTree swing = feelers.AddComponent<BotArmsInTree>();
                var l = Pivot(feelers.Transform, "FeelerL", new Vector3(-0.3f, 0.35f, 0));
                var r = Pivot(feelers.Transform, "FeelerR", new Vector3(0.3f, 0.35f, 0));
                // Each tube sits 0.25 above its pivot, so a feeler bends from its base when the
                // pivot turns.
                parts.Add(Part(l, "models/nanobot/invader_feeler_tube", new Vector3(0, 0.25f, 0), new Vector3(0.08f, 0.3f, 0.08f)));
                parts.Add(Part(r, "models/nanobot/invader_feeler_tube", new Vector3(0, 0.25f, 0), new Vector3(0.08f, 0.3f, 0.08f)));
                swing.targets = [l, r];
                break;
        }
        // Shared by all three kinds. The negative Z puts the eye on the front, which is the body's
        // -Z side.
        body.eyeRenderer = Part(art.Transform, "models/nanobot/eye_sphere", new Vector3(0, 0.05f, -0.48f), new Vector3(0.38f));

        // Two claws below, swinging about the vertical after each tap or purchase.
        var armsGo = new GameObject("Arms", art.Transform);
        BotArms arms = armsGo.AddComponent<BotArms>();
        Transform left = Pivot(armsGo.Transform, "ClawL", new Vector3(-0.42f, -0.3f, 0));
        // The half turn lets the right claw reuse the left one's numbers: local (-0.42, -0.3, 0)
        // comes out at x = +0.42, and the claw's forward offset of -0.2 is reversed too.
        var mirror = new GameObject("Mirror", armsGo.Transform);
        mirror.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
        Transform right = Pivot(mirror.Transform, "ClawR", new Vector3(-0.42f, -0.3f, 0));
        foreach (Transform claw in new[] { left, right })
        {
            ModelRenderer c = Part(claw, "models/nanobot/claw_spike", new Vector3(0, -0.25f, -0.2f), new Vector3(0.16f, 0.45f, 0.16f));
            // Set after Part, which gives a mesh only its position and scale.
            c.Transform.LocalEulerAngles = new Vector3(200f, 0, 0);
            parts.Add(c);
        }
        arms.targets = [left, right];
        body.arms = arms;
        // ToArray takes a copy, so parts added to the list after this line would not reach the
        // body.
        body.renderParts = parts.ToArray();

        // Last step: the components wake only now, with all their references filled in.
        root.SetActive(true);
        return root;
    }

    private static Transform Pivot(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// The scale goes on the mesh's own object. Parts hang from unscaled parents, so positions and
    /// sizes given here are not multiplied by another part's scale.
    /// </summary>
    private static ModelRenderer Part(Transform parent, string model, Vector3 at, Vector3 scale)
    {
        // Names the object after the last path segment: "models/nanobot/eye_sphere" gives
        // "eye_sphere". A path without a slash is used whole, since -1 + 1 starts at 0.
        var go = new GameObject(model[(model.LastIndexOf('/') + 1)..], parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        ModelRenderer m = go.AddComponent<ModelRenderer>();
        m.ModelPath = model;
        return m;
    }
}
