using Zelvan.Engine;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Shop.Rewards;

namespace Zelvan.Game.Gardens.Rewards;

/// <summary>The scenes' reward spawners: the gardens' quantum charges and the tree view's floating reward.</summary>
public static class RewardSpawners
{
    public const float MinFloaterWait = 25f;
    public const float MaxFloaterWait = 70f;

    /// <summary>Keeps a quantum charge in one of the gardens.</summary>
    public static MutationSpawner Charges(GameObject on, SpawnOnPlanet[] gardens)
    {
        MutationSpawner charges = on.AddComponent<MutationSpawner>();
        charges.prefab = Resources.LoadPrefab(RewardTemplates.ChargePath);
        charges.gardens = gardens;
        return charges;
    }

    /// <summary>Sends the reward at the path over the tree now and then; <paramref name="main"/> in the main scene.</summary>
    public static Floater_Reward_Spawner Floater(GameObject on, string rewardPath, bool main)
    {
        Floater_Reward_Spawner floater = on.AddComponent<Floater_Reward_Spawner>();
        floater.main = main;
        floater.slerping = false;
        // The flyers' right axis is their front: they fly head first.
        floater.align = true;
        floater.minTimeSpawn = MinFloaterWait;
        floater.maxTimeSpawn = MaxFloaterWait;
        floater.rewardPrefab = Resources.LoadPrefab(rewardPath);
        return floater;
    }
}
