using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Landscape;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Gardens.Valley;

/// <summary>
/// The dinosaur valley's garden: the meadow with its volcano, pines, pond, sky and sun, the meteor's path and
/// blast, the garden's spawner with its charge points and tap catcher, and one figure per dinosaur of the running
/// content, each shown by its own reveal once the dinosaur is owned (the first one with the new-life close-up).
/// </summary>
public static class ValleyGarden
{
    public static readonly Color Grass = Color.FromBytes(92, 150, 84);
    public static readonly Color Leaf = Color.FromBytes(52, 104, 70);
    public static readonly Color Pond = Color.FromBytes(70, 140, 150);
    public static readonly Color SkyBlue = new(0.55f, 0.74f, 0.92f);

    /// <summary>Seconds from the asteroid's appearance to its impact in the meteor cutscene.</summary>
    public const float AsteroidFall = 4.5f;

    public const float GroundRadius = 75f;
    public const int ChargePoints = 6;

    /// <summary>The charge points' scale: a charge there is about as big as a small dinosaur.</summary>
    public const float ChargeHolderScale = 8f;

    /// <summary>Where the swimmers keep to.</summary>
    public static readonly Vector3 PondAt = new(32f, 0f, -22f);
    public const float PondRadius = 16f;

    public static GameViewDinoGarden Build(Transform? parent, Vector3 at)
    {
        GardenContents.RegisterTemplates();
        var root = new GameObject("ValleyGarden", parent);
        root.Transform.Position = at;
        var garden = root.AddComponent<GameViewDinoGarden>();
        garden.viewID = GameViewID.GARDEN_DINOS;
        garden.camDistance = 200f;
        garden.viewHeight = 15f;
        // Turned round by a drag, as the main gardens are.
        garden.camMovement = GameView.CamMovement.Spin;

        Transform r = root.Transform;
        Scenery(r, garden);
        Sky(r, garden);
        Meteor(r, garden);

        var spawnerGo = new GameObject("Spawner", r);
        SpawnOnPlanet spawner = spawnerGo.AddComponent<SpawnOnPlanet>();
        spawner.viewID = GameViewID.GARDEN_DINOS;
        spawner.quantumChargeHolder = ChargeHolder(r);

        garden.dinoContainer = new GameObject("Dinosaurs", r);
        // The herd comes from the content the valley runs, which is loaded only when the controller wakes.
        garden.placeResidents = PlaceHerd;

        LightData preset = new GameObject("Light", r).AddComponent<LightData>();
        preset.skyColor = new Color(0.66f, 0.72f, 0.66f);
        preset.equatorColor = new Color(0.48f, 0.52f, 0.46f);
        preset.groundColor = new Color(0.3f, 0.3f, 0.26f);
        preset.camBgColor = UIPalette.Background;
        garden.lightSettings.Add(preset);
        return garden;
    }

    /// <summary>The dinosaurs of the running content: progress-bar generators with a body plan.</summary>
    public static List<ItemInfo> Dinosaurs()
    {
        var found = new List<ItemInfo>();
        foreach (ItemInfo item in ItemInfo.items.Values)
        {
            if (item.nodeType == NodeType.PROGRESS_BAR && DinosaurFigure.PlanOf(item) != DinosaurFigure.Plan.None) found.Add(item);
        }
        return found;
    }

    /// <summary>One reveal per dinosaur under the garden's herd: its figure hidden until the dinosaur is owned.</summary>
    public static void PlaceHerd(GameViewDinoGarden garden)
    {
        Transform herd = garden.dinoContainer?.Transform ?? garden.Transform;
        List<ItemInfo> dinos = Dinosaurs();
        for (int i = 0; i < dinos.Count; i++)
        {
            ItemInfo dino = dinos[i];
            var holder = new GameObject(dino.type, herd);
            GameObject figure = DinosaurFigure.Build(holder.Transform, dino, i, dinos.Count);
            // The holder's scale is the figure's roam: its start is given in the garden's units.
            figure.Transform.LocalPosition = Spot(dino, i, dinos.Count) / holder.Transform.LocalScale.X;
            // Revealed, it dissolves in.
            DissolveController.AddToRenderers(figure);
            figure.SetActive(false);
            GameStateManager reveal = holder.AddComponent<GameStateManager>();
            reveal.itemID = dino.type;
            reveal.mapAsCategory = GameNodeMappingManager.NodeCat.DontRecord;
            reveal.instructions =
            [
                new Instructions
                {
                    gameObject = figure,
                    required = [new Req(dino.type, 1, ConnectionType.NONE)],
                    intent = Instructions.Intent.ACTIVE,
                    showCutscene = true,
                },
            ];
        }
    }

    /// <summary>Where a dinosaur starts: swimmers in the pond, flyers over the meadow, the rest on a spiral outwards by age.</summary>
    public static Vector3 Spot(ItemInfo dino, int index, int count)
    {
        var random = new GameRandom(ProceduralAsset.StableHash(dino.type));
        switch (DinosaurFigure.PlanOf(dino))
        {
            case DinosaurFigure.Plan.Swimmer:
                {
                    float a = random.Range(0f, MathF.Tau);
                    float d = random.Range(0f, PondRadius * 0.6f);
                    return PondAt + new Vector3(MathF.Cos(a) * d, 0.2f, MathF.Sin(a) * d);
                }
            case DinosaurFigure.Plan.Flyer:
                {
                    float a = random.Range(0f, MathF.Tau);
                    float d = random.Range(10f, 40f);
                    return new Vector3(MathF.Cos(a) * d, random.Range(18f, 26f), MathF.Sin(a) * d);
                }
            default:
                {
                    float t = count <= 1 ? 0f : index / (float)(count - 1);
                    float a = index * 2.4f + random.Range(-0.3f, 0.3f);
                    float d = 12f + t * 36f;
                    return new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
                }
        }
    }

    private static void Scenery(Transform r, GameViewDinoGarden garden)
    {
        garden.terrainMesh1 = Shape(r, "Ground", "ground_cylinder", Grass, new Vector3(0f, -1f, 0f), new Vector3(GroundRadius * 2f, 2f, GroundRadius * 2f));
        // Taps on the meadow pay fossils, as on the tree's empty space; the first-rank hints switch it off and on.
        var meadow = new GameObject("Meadow", r);
        meadow.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        meadow.AddComponent<BoxCollider>().Size = new Vector3(GroundRadius * 2f, 0.1f, GroundRadius * 2f);
        // A touch surface like the rig's own, so a drag that starts on the meadow turns the garden.
        meadow.AddComponent<WorldTouchHandler>();
        TapEmptySpace tap = meadow.AddComponent<TapEmptySpace>();
        tap.type = TapEmptySpace.ClickerType.Dino;
        tap.scale = 1;
        Shape(r, "Pond", "pond_cylinder", Pond, PondAt + new Vector3(0f, 0.02f, 0f), new Vector3(PondRadius * 2f, 0.1f, PondRadius * 2f));

        var props = new GameObject("Props", r);
        Shape(props.Transform, "Volcano", "mountain", Color.FromBytes(110, 92, 84), new Vector3(-30f, 12f, 55f), new Vector3(40f, 26f, 40f));
        garden.propsContainer = props;
        var trees = new GameObject("Trees", r);
        var rng = new GameRandom(7);
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.Tau / 14f + rng.Range(-0.15f, 0.15f);
            float d = rng.Range(52f, 70f);
            float h = rng.Range(9f, 16f);
            Shape(trees.Transform, "tree " + i, "pine", Leaf, new Vector3(MathF.Cos(a) * d, h * 0.5f, MathF.Sin(a) * d), new Vector3(5f, h, 5f));
        }
        garden.treesContainer = trees;

        // Sunbeams through the canopy, put away while the meteor comes.
        var rays = new GameObject("GodRays", r);
        var beam = new Material("godrays", MaterialLooks.Hologram) { Color = new Color(1f, 0.95f, 0.7f, 0.25f) };
        for (int i = 0; i < 3; i++)
        {
            GameObject ray = Shape(rays.Transform, "ray " + i, "column", Color.White, new Vector3(-12f + i * 14f, 30f, 8f - i * 6f), new Vector3(3f, 70f, 3f));
            ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
            ray.GetComponent<ModelRenderer>()!.Material = beam;
        }
        garden.godRayContainer = rays;
    }

    private static void Sky(Transform r, GameViewDinoGarden garden)
    {
        var sky = new GameObject("Sky", r);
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
        skyMaterial.SetColor(Progression.Ranks.Sequences.RankUpSequences.SkyTintProperty, SkyBlue);
        skyMaterial.SetFloat(Progression.Ranks.Sequences.RankUpSequences.SkyExposureProperty, 1f);
        sphere.AddComponent<ModelRenderer>().Material = skyMaterial;
        garden.skySphere = sphere;
    }

    // The meteor of the extinction: its fall along a path and the blast where it lands.
    private static void Meteor(Transform r, GameViewDinoGarden garden)
    {
        Vector3 impact = new(6f, 0f, 26f);
        var path = new GameObject("AsteroidPath", r);
        var curve = path.AddComponent<GardenPathCurve>();
        curve.path = CubicPath.Through([new Vector3(260f, 300f, 420f), new Vector3(140f, 170f, 230f), impact + new Vector3(0f, 2f, 0f)], false);
        var mover = path.AddComponent<GardenPath>();
        mover.loopDuration = AsteroidFall;
        mover.endOfPathInstruction = EndOfPathInstruction.Stop;
        mover.updateInactiveFollowers = false;
        GameObject asteroid = Shape(path.Transform, "Asteroid", "rock_sphere", Color.FromBytes(70, 60, 58), Vector3.Zero, new Vector3(9f));
        asteroid.AddComponent<GardenObject>();
        asteroid.AddComponent<CameraHandlerTarget>();
        var glow = new GameObject("Trail", asteroid.Transform);
        var trail = glow.AddComponent<ParticleEmitter>();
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
        var blast = new GameObject("Explosion", r);
        blast.Transform.LocalPosition = impact;
        blast.Transform.LocalScale = new Vector3(0.25f);
        Color[] fire = [Color.White, Color.FromBytes(255, 230, 140), Color.FromBytes(255, 150, 60), Color.FromBytes(230, 70, 30)];
        for (int i = 0; i < fire.Length; i++)
        {
            GameObject part = Shape(blast.Transform, "blast " + i, "bubble", fire[i].WithAlpha(0.85f - i * 0.12f), Vector3.Zero, Vector3.Zero);
            part.GetComponent<ModelRenderer>()!.Material = new Material("blast", MaterialLooks.Hologram);
        }
        blast.SetActive(false);
        garden.explosionContainer = blast;
    }

    // Points over the meadow where a quantum charge may appear.
    private static Transform ChargeHolder(Transform r)
    {
        var holder = new GameObject("ChargePoints", r);
        holder.Transform.LocalScale = new Vector3(ChargeHolderScale);
        var random = new GameRandom(ProceduralAsset.StableHash("valley_charges"));
        for (int i = 0; i < ChargePoints; i++)
        {
            float a = random.Range(0f, MathF.Tau);
            float d = random.Range(1.5f, 5.5f);
            new GameObject("Point" + i, holder.Transform).Transform.LocalPosition =
                new Vector3(MathF.Cos(a) * d, random.Range(0.6f, 1.4f), MathF.Sin(a) * d);
        }
        return holder.Transform;
    }

    internal static GameObject Shape(Transform parent, string name, string path, Color tint, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<ModelRenderer>();
        renderer.ModelPath = path;
        renderer.Tint = tint;
        return go;
    }
}
