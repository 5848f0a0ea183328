using Zelvan.Engine;
using Zelvan.Game.Events.Minigames.Voxel;

namespace Zelvan.Game.Events.Minigames;

/// <summary>Hangs the loaded event's own game on its garden: the voxel telescope, the coin machine or the extinct planet.</summary>
public static class EventMinigames
{
    public static void Attach(string eventName, Transform gardenRoot)
    {
        switch (eventName)
        {
            case "webb":
                VoxelGameTemplate.Attach(gardenRoot);
                break;
        }
    }
}
