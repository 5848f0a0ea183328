using Zelvan.Engine;

namespace Zelvan.Game.Gardens.Spawning;

/// <summary>On the scene object "SpawnController": how the tree finds the ocean garden's spawner by name.</summary>
public sealed class OceanGardenHolder : Component
{
    public const string ObjectName = "SpawnController";

    public SpawnOnPlanet? oceanSpawner;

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
