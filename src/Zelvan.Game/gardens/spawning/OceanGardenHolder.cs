using Zelvan.Engine;

namespace Zelvan.Game.Gardens.Spawning;

/// <summary>On the scene object "SpawnController": how the tree finds the ocean garden's spawner by name.</summary>
public sealed class OceanGardenHolder : Component
{
    public const string ObjectName = "SpawnController";

    public SpawnOnPlanet? oceanSpawner;

    /// <summary>After new teeth: every owned kind of shark gains one more shark in the ocean.</summary>
    public static void RespawnSharks()
    {
        SpawnOnPlanet? ocean = Find();
        if (ocean == null) return;
        foreach (string id in SpawnOnPlanet.SharkModels.Keys)
        {
            if (Core.Items.ItemInfo.FindItemOrNull(id) is { owned: > 0 } shark) ocean.SpawnLife(shark, false);
        }
    }

    /// <summary>The ocean spawner through the object named "SpawnController", or none.</summary>
    public static SpawnOnPlanet? Find()
    {
        foreach (OceanGardenHolder h in GameObject.FindObjectsOfType<OceanGardenHolder>(true))
        {
            if (h.GameObject.Name == ObjectName && h.oceanSpawner != null && Exists(h.oceanSpawner)) return h.oceanSpawner;
        }
        return null;
    }
}
