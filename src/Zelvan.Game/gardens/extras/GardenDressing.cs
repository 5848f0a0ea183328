using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Landscape;
using Zelvan.Game.Gardens.Movers;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.UI;

namespace Zelvan.Game.Gardens.Extras;

/// <summary>
/// The gardens' small dressing beside their extras: a school of reef fish in the ocean with the reward markers,
/// a grove and the prepared zoo in the land garden, and a shooting star over the atomic garden.
/// </summary>
public static class GardenDressing
{
    public const string ZooPath = "gardens/garden_land/Zoo";
    public const int FishCount = 4;

    public static void Build(Transform view, GameViewID id)
    {
        switch (id)
        {
            case GameViewID.GARDEN_OCEAN:
                Fish(view);
                RewardMarkers(view);
                break;
            case GameViewID.GARDEN_LAND:
                Grove(view);
                Zoo(view);
                break;
            case GameViewID.GARDEN_ATOMIC:
                ShootingStar(view);
                break;
        }
    }

    // Small fish that drift about where they started, each in its own upright plane.
    private static void Fish(Transform view)
    {
        var school = new GameObject("ReefFish", view);
        for (int i = 0; i < FishCount; i++)
        {
            var fish = new GameObject("Fish" + i, school.Transform);
            fish.Transform.LocalPosition = new Vector3(-3f + i * 2f, 1.2f + (i % 2) * 0.8f, 4f - i);
            Transform body = GardenModels.Part(fish.Transform, "models/gardens/garden_ocean/reef/fish_orb", Vector3.Zero, new Vector3(0.35f, 0.22f, 0.12f),
                Color.HSVToRGB(0.08f + i * 0.12f, 0.55f, 0.95f));
            Wander_2D wander = fish.AddComponent<Wander_2D>();
            wander.speed = 0.4f + 0.1f * i;
            wander.model = body.GameObject;
        }
    }

    // Two pearls by the reef: the first once the reward achievement is earned, the second once the shark swims.
    private static void RewardMarkers(Transform view)
    {
        var markers = new GameObject("RewardMarkers", view);
        Achievements.CheckRewardAch check = markers.AddComponent<Achievements.CheckRewardAch>();
        check.rewardObjOne = Pearl(markers.Transform, "RewardOne", new Vector3(4.2f, 0.3f, -3.4f));
        check.rewardObjTwo = Pearl(markers.Transform, "RewardTwo", new Vector3(-4.6f, 0.3f, -2.8f));
    }

    private static GameObject Pearl(Transform parent, string name, Vector3 at)
    {
        Transform pearl = GardenModels.Part(parent, "models/gardens/garden_ocean/reef/pearl_orb", at, new Vector3(0.3f), UIPalette.Amber);
        pearl.GameObject.SetActive(false);
        return pearl.GameObject;
    }

    // A few trees set on the ground where the garden was laid out.
    private static void Grove(Transform view)
    {
        var grove = new GameObject("Grove", view);
        grove.AddComponent<TreePlanter>();
        for (int i = 0; i < 3; i++)
        {
            var tree = new GameObject("Tree" + i, grove.Transform);
            tree.Transform.LocalPosition = new Vector3(-9f + i * 1.6f, 0f, 6.5f + (i % 2) * 1.2f);
            GardenModels.Part(tree.Transform, "models/gardens/garden_land/grove/trunk_cylinder", new Vector3(0f, 0.6f, 0f), new Vector3(0.18f, 1.2f, 0.18f),
                new Color(0.45f, 0.33f, 0.24f, 1f));
            Transform round = GardenModels.Part(tree.Transform, "models/gardens/garden_land/grove/crown_sphere", new Vector3(0f, 1.6f, 0f), new Vector3(0.9f),
                new Color(0.42f, 0.6f, 0.34f, 1f));
            Transform pointed = GardenModels.Part(tree.Transform, "models/gardens/garden_land/grove/crown_cone", new Vector3(0f, 1.7f, 0f), new Vector3(0.8f, 1.3f, 0.8f),
                new Color(0.32f, 0.52f, 0.34f, 1f));
            // Each tree shows one of its two crowns, picked when the garden comes up.
            tree.AddComponent<Presentation.Effects.Random_Model_Picker>().toggleObjs.AddRange([round.GameObject, pointed.GameObject]);
        }
    }

    // The zoo's animals stand prepared under the garden, switched off until something brings them out.
    private static void Zoo(Transform view)
    {
        if (!Resources.HasPrefab(ZooPath)) Resources.RegisterPrefab(ZooPath, BuildZoo);
        var holder = new GameObject("Zoo", view);
        holder.AddComponent<LoadZoo>().prefab = Resources.LoadPrefab(ZooPath);
    }

    private static GameObject BuildZoo()
    {
        var root = new GameObject("Zoo");
        for (int i = 0; i < 3; i++)
        {
            GardenModels.Part(root.Transform, "models/gardens/garden_land/zoo/animal_box", new Vector3(-2f + i * 2f, 0.4f, 0f), new Vector3(0.6f, 0.5f, 0.9f),
                Color.HSVToRGB(0.1f * i, 0.4f, 0.8f));
        }
        return root;
    }

    // A streak crosses high over the garden once, curving down, and is gone after its flight.
    private static void ShootingStar(Transform view)
    {
        var lane = new GameObject("ShootingStarLane", view);
        lane.Transform.LocalPosition = new Vector3(-30f, 18f, 20f);
        var star = new GameObject("ShootingStar", lane.Transform);
        WorldSprite streak = star.AddComponent<WorldSprite>();
        streak.Size = 0.6f;
        streak.Color = UIPalette.Text;
        star.AddComponent<ShootingStarMovement>().curveRate = new Vector3(0f, -0.01f, 0f);
    }
}
