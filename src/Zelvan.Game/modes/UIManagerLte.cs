using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes;

/// <summary>
/// The side modes' UI root: the shared root's set-up (the HUD, the orientation, live input), then the popup
/// manager and the bank display found among its children, the bank set up.
/// </summary>
public sealed class UIManagerLte : UIManager
{
    public BankGroupUI? bank;

    public override void Init()
    {
        // The shared set-up first: without it the HUD is never set up and the canvas takes no input.
        base.Init();
        Popups = GetComponentInChildren<UIPopupManager>(includeInactive: true) ?? Popups;
        bank = GetComponentInChildren<BankGroupUI>(includeInactive: true);
        bank?.Init();
    }
}
