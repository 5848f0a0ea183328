using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Save;

namespace Zelvan.Game.Shop.Doobers;

/// <summary>
/// Developer key of the main scene, present only under the host's developer switch: F12 opens the doober
/// store and adds 10 doobers (doobers are otherwise won as event prizes).
/// </summary>
public sealed class DooberDeveloper : Component
{
    public const Key OpenKey = Key.F12;
    public const int Grant = 10;

    /// <summary>Set by the host's developer switch; off for players.</summary>
    public static bool Switch;

    public override void Update()
    {
        if (!Switch || !GameController.IsLive) return;
        if (Input.GetKeyDown(OpenKey)) OpenWithDoobers();
    }

    public static void OpenWithDoobers()
    {
        DooberStore.GetDooberItemInfo().owned += Grant;
        Log.Info("[DooberDeveloper] +" + Grant + " doobers, balance " + DooberStore.GetDooberItemInfo().owned);
        DooberStoreBtn.OpenAt(null);
        DooberStore.instance?.RefreshAll();
        SaveHooks.SaveGame();
    }
}
