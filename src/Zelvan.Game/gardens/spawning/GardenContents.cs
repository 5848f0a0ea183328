/*
 * Builds the gardens' objects from code. BuildAll registers the templates, runs Build on each bar
 * garden's view, and hands the collected spawners to the reward spawners. Build makes the spawner
 * and charge points, then branches on the view's id for what that garden alone has. Objects hang
 * either on the view, in its plain units, or on the spawner, which is raised by 2.6 and scaled by
 * 1.5, so positions under the two parents are not comparable. Fixed seeds keep the random layouts
 * the same from run to run.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Landscape;
using Zelvan.Game.Gardens.Movers;
using Zelvan.Game.Gardens.Rewards;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Gardens.Spawning;

/// <summary>
/// What stands in each garden of the main scene, in code: the spawner with its creature template, ground markers,
/// technology objects and charge points; the Mars landscape; the land garden's per-creature reveals; the scene's
/// reward spawners; and the new-life stage.
/// </summary>
public static class GardenContents
{
    public const string CreaturePath = "gardens/creature";

    /// <summary>The spawner's height over the garden floor and its scale (creatures are a tenth of it).</summary>
    public const float SpawnerHeight = 2.6f;
    /// <summary>
    /// Also divides the height wherever something under the spawner must reach the floor, so
    /// changing it here keeps the markers and the landscape on the ground.
    /// </summary>
    public const float SpawnerScale = 1.5f;
    public const int GroundMarkers = 14;
    public const int ChargePoints = 5;
    public const float TechRadius = 5.5f;

    /// <summary>The camera distance of a creature's close-up.</summary>
    public const float CreatureFollowDistance = 7f;
    public const float CreatureFollowHeight = 1.5f;
    /// <summary>
    /// Three times Wander's default of 0.5. It lasts for the first leg: at its first change of
    /// heading Wander draws a new speed between 0.2 and 0.5.
    /// </summary>
    public const float CreatureFirstSpeed = 1.5f;
    public const float CreatureFov = 50f;

    /// <summary>Fills every bar garden under the views' parent and adds the scene's reward spawners.</summary>
    public static void BuildAll(Transform views)
    {
        // Comes first because Build loads the creature template and instantiates copies of it.
        RegisterTemplates();
        GardenNewLifeStage.Install();
        Tree.Nodes.TreeServices.RespawnSharks = OceanGardenHolder.RespawnSharks;

        var spawners = new List<SpawnOnPlanet>();
        foreach (GameView view in views.GameObject.GetComponentsInChildren<GameView>(true))
        {
            // Views outside the bar list get no contents here and are not offered to the charge
            // spawner.
            if (Array.IndexOf(MainSceneViews.BarGardens, view.viewID) < 0) continue;
            spawners.Add(Build(view));
        }

        // Placed beside the views, or under them when they have no parent.
        var rewards = new GameObject("Rewards", views.Parent ?? views);
        // Runs after the loop because ToArray takes the list as it is now; a garden built later
        // would not get charges.
        RewardSpawners.Charges(rewards, spawners.ToArray());
        RewardSpawners.Floater(rewards, Shop.Rewards.RewardTemplates.FloaterPath, main: true);
        Extras.GardenExtras.BuildSceneCosmetics(rewards.Transform);
    }

    /// <summary>The models, the creature and the reward templates the gardens copy.</summary>
    public static void RegisterTemplates()
    {
        GardenModels.Register();
        Extras.GardenExtras.RegisterTemplates();
        Shop.Rewards.RewardTemplates.Register();
        // A creature template registered earlier is kept. What is registered is the build function
        // itself.
        if (!Resources.HasPrefab(CreaturePath)) Resources.RegisterPrefab(CreaturePath, BuildCreature);
    }

    /// <summary>The contents of one garden view; returns its spawner.</summary>
    public static SpawnOnPlanet Build(GameView view)
    {
        // Needs the templates registered first. A garden without a case below still gets its
        // spawner, charge points and extras.
        GameViewID id = view.viewID;
        var go = new GameObject("Spawner", view.Transform);
        go.Transform.LocalPosition = new Vector3(0f, SpawnerHeight, 0f);
        go.Transform.LocalScale = new Vector3(SpawnerScale);
        SpawnOnPlanet spawner = go.AddComponent<SpawnOnPlanet>();
        spawner.viewID = id;
        spawner.character = Resources.LoadPrefab(CreaturePath);
        // Hangs on the view rather than the spawner, so the points are not scaled by 1.5.
        spawner.quantumChargeHolder = ChargeHolder(view.Transform, id);

        switch (id)
        {
            case GameViewID.GARDEN_OCEAN:
                spawner.groundSpawnPoints = Markers(go.Transform);
                var ocean = new GameObject("GardenOcean", view.Transform);
                new GameObject("Sphere", ocean.Transform);
                var holder = new GameObject(OceanGardenHolder.ObjectName, view.Transform);
                // The holder is given this garden's spawner directly, so it must be made after the
                // spawner.
                holder.AddComponent<OceanGardenHolder>().oceanSpawner = spawner;
                break;
            case GameViewID.GARDEN_MARS:
                // Takes both parents: the planet and floor hang on the view, the landscape on the
                // spawner.
                Mars(view.Transform, go.Transform);
                break;
            case GameViewID.GARDEN_LAND:
                LandReveals(view.Transform);
                break;
            case GameViewID.GARDEN_ATOMIC:
                spawner.holder = Technology(view.Transform, id);
                Traffic(view.Transform);
                break;
            case GameViewID.GARDEN_MAN:
            case GameViewID.GARDEN_MIDDLE:
                spawner.holder = Technology(view.Transform, id);
                break;
        }
        Extras.GardenExtras.Build(view.Transform, id);
        return spawner;
    }

    // The creature every spawner copies: it wanders, can be focused, and (soon) selected.
    private static GameObject BuildCreature()
    {
        var go = new GameObject("Creature");
        // Every creature starts at the spawner; a quicker first leg spreads a newly shown garden out.
        go.AddComponent<Wander>().speed = CreatureFirstSpeed;
        go.AddComponent<SphereCollider>().Radius = 3f;
        CameraHandlerTarget target = go.AddComponent<CameraHandlerTarget>();
        // The close-up values set here go with every copy, in the spawners' gardens and in the
        // land reveals alike.
        target.followCamDist4 = CreatureFollowDistance;
        target.followHeight3 = CreatureFollowHeight;
        target.fov = CreatureFov;
        target.showReticule2 = true;
        AddSelection(go);
        return go;
    }

    /// <summary>Makes a garden creature selectable by a tap.</summary>
    public static GardenObject AddSelection(GameObject creature) => creature.AddComponent<GardenObject>();

    // Invisible markers on the garden floor (the spawner hides their models when it initialises).
    private static GameObject Markers(Transform spawner)
    {
        var markers = new GameObject("GroundMarkers", spawner);
        // Seeded from a fixed text, so the markers land in the same places each time.
        var random = new GameRandom(ProceduralAsset.StableHash("ocean_markers"));
        // Floor height in the spawner's own units: -2.6 / 1.5 is about -1.733, which scales back
        // to -2.6 and cancels the spawner's height, giving 0 in the view.
        float floor = -SpawnerHeight / SpawnerScale;
        for (int i = 0; i < GroundMarkers; i++)
        {
            // The markers are about 0.449 radians apart and the shift stays within 0.4, so they
            // keep their order round the circle and none passes its neighbour.
            float a = i * MathF.Tau / GroundMarkers + random.Range(0f, 0.4f);
            // In spawner units; in the view this is 2.25 to 7.8 from the centre.
            float r = random.Range(1.5f, 5.2f);
            var m = new GameObject("Marker" + i, markers.Transform);
            m.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, floor, MathF.Sin(a) * r);
            m.AddComponent<ModelRenderer>().ModelPath = "models/gardens/marker_cube";
        }
        return markers;
    }

    /// <summary>
    /// Makes the empty points a quantum charge can be put on. The garden's id is part of the seed,
    /// so each garden has its own layout, and that layout stays the same between runs.
    /// </summary>
    private static Transform ChargeHolder(Transform view, GameViewID id)
    {
        var holder = new GameObject("ChargePoints", view);
        var random = new GameRandom(ProceduralAsset.StableHash(id + "_charges"));
        for (int i = 0; i < ChargePoints; i++)
        {
            // Angles are drawn freely, unlike the markers' even steps, so two points may fall
            // close together.
            float a = random.Range(0f, MathF.Tau);
            float r = random.Range(2f, 6.5f);
            new GameObject("Point" + i, holder.Transform).Transform.LocalPosition =
                new Vector3(MathF.Cos(a) * r, random.Range(1.2f, 3.5f), MathF.Sin(a) * r);
        }
        return holder.Transform;
    }

    // The landscape lies on the floor under the spawner, its rows running away from the camera.
    private static void Mars(Transform view, Transform spawner)
    {
        var sphere = new GameObject("MarsSphere", view);
        sphere.Transform.LocalPosition = new Vector3(6.5f, 7f, 8f);
        sphere.Transform.LocalScale = new Vector3(3f);
        ModelRenderer marsR = sphere.AddComponent<ModelRenderer>();
        marsR.ModelPath = "models/gardens/mars/red_planet_sphere";
        marsR.Tint = Color.White;
        MarsTerraformState terraform = sphere.AddComponent<MarsTerraformState>();
        // The terraforming component works on this renderer, so the renderer has to be added
        // before it.
        terraform.marsR = marsR;
        terraform.mapMarsFinished = "textures/mars_finished";

        var floor = new GameObject("MarsFloor", view);
        floor.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        floor.Transform.LocalScale = new Vector3(17f, 0.02f, 17f);
        ModelRenderer floorR = floor.AddComponent<ModelRenderer>();
        floorR.ModelPath = "models/gardens/mars/dust_floor_cylinder";
        MarsFloor marsFloor = floor.AddComponent<MarsFloor>();
        marsFloor.r = floorR;
        // Both looks are made up front and handed to the floor component, which holds them for
        // before and after.
        marsFloor.marsBefore = new Material("mars_before") { Color = new Color(1f, 0.78f, 0.66f, 1f) };
        marsFloor.marsAfter = new Material("mars_after") { Color = new Color(0.7f, 0.95f, 0.75f, 1f) };

        var land = new GameObject("GardenLandscape", spawner);
        float floorY = -SpawnerHeight / SpawnerScale;
        // In spawner units: x -3.7 and z -4 become -5.55 and -6 in the view, and the y comes out
        // at floor level. The scale of 0.065 below likewise ends up as 0.0975.
        land.Transform.LocalPosition = new Vector3(-3.7f, floorY, -4f);
        // Rows run along their own y: lay that along the floor, away from the camera.
        land.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
        land.Transform.LocalScale = new Vector3(0.065f);
        land.AddComponent<GardenLandscape>();
    }

    // One reveal per land creature: hidden until its item is owned, its first appearance celebrated.
    private static void LandReveals(Transform view)
    {
        var root = new GameObject("LandCreatures", view);
        var ids = new List<string>();
        // The ids are gathered first because the spacing round the ring needs their final count.
        // With none, the loop below does not run and nothing is divided by zero.
        foreach (var (itemId, garden) in ItemDefs.viewMap)
        {
            if (garden == GameViewID.GARDEN_LAND) ids.Add(itemId);
        }
        for (int i = 0; i < ids.Count; i++)
        {
            string itemId = ids[i];
            float a = i * MathF.Tau / ids.Count;
            // The holder stays active while the creature under it is switched off, which is why
            // the reveal's manager sits on the holder.
            var holder = new GameObject("Reveal_" + itemId, root.Transform);
            GameObject creature = Resources.Instantiate(CreaturePath, holder.Transform);
            creature.Name = itemId;
            // Wander reads its home from the local position in Start, so the place set here is the
            // centre it drifts about, up to 4 units away.
            creature.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 5.5f, 0.9f, MathF.Sin(a) * 5.5f);
            creature.Transform.LocalScale = new Vector3(0.25f);
            // Without this, headings would also vary in height and the animal would leave the
            // ground.
            if (creature.GetComponent<Wander>() is { } wander) wander.flat = true;
            // The model is scaled by 4 inside a creature scaled by 0.25, so it ends at scale 1 in
            // the view. It has to be in place before the dissolve is added to the renderers.
            GardenModels.Create(ItemDefs.GetModelURL(itemId), creature.Transform).Transform.LocalScale = new Vector3(4f);
            // Revealed, it dissolves in.
            DissolveController.AddToRenderers(creature);
            // Switched off last, once its parts are complete; the manager below switches it on
            // when one of the item is owned.
            creature.SetActive(false);

            GameStateManager reveal = holder.AddComponent<GameStateManager>();
            reveal.itemID = itemId;
            reveal.instructions = new[]
            {
                new Instructions
                {
                    gameObject = creature,
                    required = new[] { new Req(itemId, 1, ConnectionType.NONE) },
                    intent = Instructions.Intent.ACTIVE,
                    showCutscene = true,
                },
            };
        }
    }

    // The technology objects of an age garden, in a ring, each named by its item id and hidden until bought.
    private static GameObject Technology(Transform view, GameViewID id)
    {
        var holder = new GameObject("Technology", view);
        var ids = new List<string>();
        foreach (var (itemId, garden) in ItemDefs.viewMap)
        {
            // An item must both belong to this garden and be listed as technology; other items of
            // the garden get no monument.
            if (garden == id && SpawnOnPlanet.TechIds.Contains(itemId)) ids.Add(itemId);
        }
        for (int i = 0; i < ids.Count; i++)
        {
            string itemId = ids[i];
            // The half radian turns the whole ring by about 29 degrees. Four items would stand at
            // about 29, 119, 209 and 299 degrees.
            float a = i * MathF.Tau / ids.Count + 0.5f;
            var tech = new GameObject(itemId, holder.Transform);
            tech.Transform.LocalPosition = new Vector3(MathF.Cos(a) * TechRadius, 0f, MathF.Sin(a) * TechRadius);
            string basePath = "model/tech/" + itemId;
            // Heights are given at the centre of each part. For parts of unit size the plinth
            // spans 0 to 0.6, the monument 0.6 to 2.6 and the crown 2.6 to 3.2, so they stack
            // without gaps; change one and the others must move too.
            GardenModels.Part(tech.Transform, basePath + "/plinth_box", new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.6f, 1.6f), new Color(1f, 0.96f, 0.9f, 1f));
            GardenModels.Part(tech.Transform, basePath + "/monument_" + MonumentShape(i), new Vector3(0f, 1.6f, 0f), new Vector3(1f, 2f, 1f), Color.White);
            GardenModels.Part(tech.Transform, basePath + "/crown_orb", new Vector3(0f, 2.9f, 0f), new Vector3(0.6f), new Color(1f, 0.95f, 0.75f, 1f));
            tech.AddComponent<SphereCollider>().Radius = 1.5f;
            CameraHandlerTarget target = tech.AddComponent<CameraHandlerTarget>();
            // Ten units, further back than for a creature.
            target.followCamDist4 = CreatureFollowDistance + 3f;
            target.followHeight3 = CreatureFollowHeight;
            target.fov = CreatureFov;
            // The item id is set explicitly here, whereas creatures get their selection without
            // one.
            AddSelection(tech).overrideItemID = itemId;
            tech.SetActive(false);
        }
        return holder;
    }

    // A ring road of the atomic age with a few cars going round.
    private static void Traffic(Transform view)
    {
        var road = new GameObject("Traffic", view);
        GardenPathCurve curve = road.AddComponent<GardenPathCurve>();
        var ring = new List<Vector3>();
        for (int i = 0; i < 8; i++)
        {
            // Eight points 45 degrees apart at radius 7.6, outside the technology ring at 5.5, so
            // the road passes round the monuments.
            float a = i * MathF.Tau / 8f;
            ring.Add(new Vector3(MathF.Cos(a) * 7.6f, 0.3f, MathF.Sin(a) * 7.6f));
        }
        // Closed, so the curve runs from the last point back to the first without that point being
        // listed twice.
        curve.path = CubicPath.Through(ring, closed: true);
        GardenPath path = road.AddComponent<GardenPath>();
        path.loopDuration = 40f;
        path.minSpacing = 0.18f;
        path.maxSpacing = 0.22f;
        for (int i = 0; i < 4; i++)
        {
            // The cars are children of the object that carries the path and the curve.
            var car = new GameObject("Car" + i, road.Transform);
            GardenModels.Part(car.Transform, "model/atomic/car/body_box", Vector3.Zero, new Vector3(0.5f, 0.3f, 0.9f), Color.White);
            GardenModels.Part(car.Transform, "model/atomic/car/cabin_box", new Vector3(0f, 0.25f, -0.05f), new Vector3(0.4f, 0.22f, 0.45f), new Color(0.85f, 0.95f, 1f, 1f));
            car.AddComponent<GardenObject>();
        }
    }

    /// <summary>
    /// Picks the monument's shape by its place in the ring, repeating after three: 0 is a tower, 1
    /// a cone, 2 a block, 3 a tower again. The word becomes the end of the model path, so renaming
    /// one changes which model is asked for.
    /// </summary>
    private static string MonumentShape(int i) => (i % 3) switch
    {
        0 => "tower",
        1 => "cone",
        _ => "block",
    };
}
