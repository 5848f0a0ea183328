using Zelvan.Engine;
using Zelvan.Game.Events.Minigames.Money;
using Zelvan.Game.Events.Minigames.Voxel;
using Zelvan.Game.Tree.Views;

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
            case "money":
                // Coins are thrown in from a little short of the garden's centre, where the camera looks.
                MoneyMachineTemplate.Attach(gardenRoot, (gardenRoot.GameObject.GetComponent<GameViewDinoGarden>()?.camDistance ?? 200f) - 4f);
                break;
        }
    }
}
