using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Beyond.Solar;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.Sequences;

/// <summary>
/// The rank-up cutscene's templates built in code: the set (camera, light, stand, item and prize places), the
/// planet drawn for a body without a model of its own, and the full-screen tap control.
/// </summary>
public static class RankUpModels
{
    /// <summary>Far under the game's worlds, so nothing of theirs stands in the set's light.</summary>
    public static readonly Vector3 SetPosition = new(0f, -6000f, 0f);

    private static readonly Color[] BodyColours =
    [
        UIPalette.Teal, UIPalette.Amber, Color.FromBytes(120, 150, 210), Color.FromBytes(196, 120, 96), Color.FromBytes(150, 196, 120),
    ];

    public static void Register()
    {
        Resources.RegisterPrefab(RankUpCutscene.TemplatePath, BuildCutscene);
        Resources.RegisterPrefab(RankUpGeneratorUI.TemplatePath, RankUpGeneratorUI.Build);
        Resources.RegisterPrefab(MinorRankUpUI.TemplatePath, MinorRankUpUI.Build);
    }

    public static GameObject BuildCutscene()
    {
        var root = new GameObject("RankUpCutscene");
        root.Transform.Position = SetPosition;
        var cutscene = root.AddComponent<RankUpCutscene>();
        Lootboxes.Cutscenes.CutsceneHudHold.AddTo(root);
        root.AddComponent<Wireframer>();

        var contents = new GameObject("Contents", root.Transform);
        cutscene.contents = contents;

        var camGo = new GameObject("Camera", contents.Transform);
        camGo.Transform.LocalPosition = new Vector3(0f, 1.4f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.CullingMask = LayerMask.GetMask(RankUpCutscene.CutsceneLayerName);
        cam.Depth = 10f;
        cam.ClearColor = UIPalette.BackgroundLow;
        cam.FarClip = 200f;
        camGo.Transform.LookAt(SetPosition + new Vector3(0f, 0.5f, 0f));
        camGo.AddComponent<BloomEffect>();
        // The cutscene camera carries the shake the prize props use.
        camGo.AddComponent<Presentation.Cameras.Shaker>();
        var glitch = camGo.AddComponent<MobileGlitchCameraShader>();
        glitch.Enabled = false;
        var chromatic = camGo.AddComponent<VignetteAndChromaticAberration>();
        chromatic.intensity = 0.5f;
        chromatic.Enabled = false;
        cutscene.cam = cam;
        cutscene.glitch = glitch;
        cutscene.chromatic = chromatic;

        var lightGo = new GameObject("Light", contents.Transform);
        lightGo.Transform.LocalPosition = new Vector3(-3f, 4f, -4f);
        var light = lightGo.AddComponent<Light>();
        light.Range = 16f;
        light.Color = new Color(1f, 0.96f, 0.88f);
        cutscene.light = light;

        var item = new GameObject("ItemContainer", contents.Transform);
        item.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        item.Transform.LocalScale = new Vector3(2.2f);
        cutscene.itemContainer = item.Transform;

        var prizes = new GameObject("PrizeContainer", contents.Transform);
        prizes.Transform.LocalPosition = new Vector3(0f, -1.6f, -2f);
        cutscene.prizeContainer = prizes.Transform;

        // Two faint orbits and a dim halo behind the item give the set its depth.
        Orbit(contents.Transform, 3.4f, 0.35f, UIPalette.Teal.WithAlpha(0.35f));
        Orbit(contents.Transform, 4.6f, -0.2f, UIPalette.Amber.WithAlpha(0.22f));
        var halo = new GameObject("Mask", contents.Transform);
        halo.Transform.LocalPosition = new Vector3(0f, 0.9f, 6f);
        var sprite = halo.AddComponent<WorldSprite>();
        sprite.Size = 9f;
        sprite.Color = UIPalette.Teal.WithAlpha(0.12f);
        cutscene.mask = sprite;

        var preset = root.AddComponent<LightData>();
        preset.skyColor = new Color(0.5f, 0.55f, 0.66f);
        preset.equatorColor = new Color(0.36f, 0.4f, 0.48f);
        preset.groundColor = new Color(0.16f, 0.18f, 0.24f);
        preset.camBgColor = UIPalette.BackgroundLow;
        cutscene.cutsceneSettings.Add(new CutsceneSettings { id = "", useUnlitShader = false, lightData = preset });

        contents.SetLayerRecursively(LayerMask.NameToLayer(RankUpCutscene.CutsceneLayerName));
        return root;
    }

    private static void Orbit(Transform parent, float radius, float tilt, Color colour)
    {
        var go = new GameObject("Orbit", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.35f + tilt);
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Loop = true;
        line.StartWidth = line.EndWidth = 0.035f;
        line.StartColor = line.EndColor = colour;
        const int Points = 48;
        for (int i = 0; i < Points; i++)
        {
            float a = i * MathF.Tau / Points;
            line.SetPosition(i, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f));
        }
    }

    /// <summary>
    /// A planet for a body whose model path names no template: a readable sphere (so it leaves wires when it
    /// dissolves), a thin ring and a small moon. A body of the solar view (<paramref name="bodyId"/>) takes its
    /// colour there, and a star is the sphere alone; any other colour is picked by the path.
    /// </summary>
    /// <summary>The bodies of the solar view that wear a ring.</summary>
    public static readonly HashSet<string> RingedBodies = new(StringComparer.Ordinal) { "s_saturn", "s_uranus" };

    public static GameObject BuildPlanet(string path, Transform? parent, string? bodyId = null)
    {
        var root = new GameObject(path[(path.LastIndexOf('/') + 1)..], parent);
        SolarBody? known = bodyId is null ? null : Array.Find(SolarBodies.All, b => b.id == bodyId);
        Color colour = known is not null
            ? Color.FromBytes((byte)(known.colour >> 16), (byte)(known.colour >> 8), (byte)known.colour)
            : BodyColours[(int)((uint)ProceduralAsset.StableHash(path) % (uint)BodyColours.Length)];

        var body = Part(root.Transform, "Body", Mesh.Sphere(14, 22), colour, Vector3.Zero, Vector3.One);
        var spin = body.AddComponent<RotationAxis>();
        spin.speed = 25f;
        // A sun with a ring and a moon read as a planet.
        if (known?.kind is BodyKind.Star or BodyKind.FarStar)
        {
            root.AddComponent<RankUpObject>();
            return root;
        }

        // A body of the solar view wears a ring only if it has one, and a moon only if moons of its own orbit it;
        // a body of no known look gets both, so it reads as a planet.
        bool ringed = known is null || RingedBodies.Contains(known.id);
        bool mooned = known is null || known.kind == BodyKind.Planet && Array.Exists(SolarBodies.All, b => b.parent == known.id);
        var marker = root.AddComponent<RankUpObject>();
        if (ringed)
        {
            var ring = Part(root.Transform, "Ring", Mesh.Sphere(4, 32), colour.WithAlpha(0.55f), Vector3.Zero, new Vector3(1.75f, 0.02f, 1.75f));
            ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
            // A wire copy of the flat ring would read as noise over the planet's own wireframe.
            marker.nonWireframeMeshes.Add(ring.GetComponent<ModelRenderer>()!);
        }
        if (mooned)
        {
            var orbit = new GameObject("MoonOrbit", root.Transform);
            var turn = orbit.AddComponent<RotationAxis>();
            turn.speed = 60f;
            Part(orbit.Transform, "Moon", Mesh.Sphere(8, 12), UIPalette.Text, new Vector3(1.35f, 0.35f, 0f), new Vector3(0.18f));
        }
        return root;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Color tint, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<ModelRenderer>().Tint = tint;
        return go;
    }

    /// <summary>A clear control over the whole screen whose press calls the action.</summary>
    public static Button BuildTapControl(Transform uiRoot, Action onPress)
    {
        var rt = UITemplates.Stretch("RankUpTap", uiRoot);
        UITemplates.AddImage(rt, Color.Clear);
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onPress);
        return button;
    }
}
