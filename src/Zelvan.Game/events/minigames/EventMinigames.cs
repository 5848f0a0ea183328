using Zelvan.Engine;
using Zelvan.Game.Events.Minigames.Extinction;
using Zelvan.Game.Events.Minigames.Money;
using Zelvan.Game.Events.Minigames.Voxel;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Events.Minigames;

/// <summary>Hangs the loaded event's own game on its garden: the voxel telescope, the coin machine or the extinct planet.</summary>
public static class EventMinigames
{
    /// <summary>The games' templates, by their resource paths.</summary>
    public static void Register()
    {
        Add(VoxelGameTemplate.Path, VoxelGameTemplate.Build);
        Add(MoneyMachineTemplate.Path, MoneyMachineTemplate.Build);
        Add(ExtinctGardenTemplate.Path, ExtinctGardenTemplate.Build);
    }

    // How far the garden's camera stands from its centre: the money garden sets its own.
    private static float CameraDistance(Transform mount) =>
        mount.GameObject.GetComponentInParent<MoneyGardenCustom>()?.overrideCamDist
        ?? mount.GameObject.GetComponentInParent<GameViewDinoGarden>()?.camDistance
        ?? 200f;

    /// <summary>The games' statics, with every other static (tests, a fresh start).</summary>
    internal static void ResetStatics()
    {
        Extinction_Animation_Helper.ResetStatics();
        UiNewLifeController_Extinct.ResetStatics();
        PhysicsMoney.ResetStatics();
    }

    internal static void Add(string path, Func<GameObject> build)
    {
        if (!Resources.HasPrefab(path)) Resources.RegisterPrefab(path, build);
    }

    public static void Attach(string eventName, Transform mount)
    {
        switch (eventName)
        {
            case "webb":
                VoxelGameTemplate.Attach(mount);
                break;
            case "money":
                MoneyMachineTemplate.Attach(mount, CameraDistance(mount));
                break;
            case "extinct":
                ExtinctGardenTemplate.Attach(mount);
                break;
        }
    }
}
