using Zelvan.Engine;
using Zelvan.Game.Stores;

namespace Zelvan.Game.UI;

/// <summary>The resets of the HUD's and the counters' statics, registered through <see cref="GameStatics"/>.</summary>
internal static class HudStatics
{
    internal static void ResetAll()
    {
        HudBase.ResetStatics();
        HudLayout.ResetStatics();
        PortraitLayout.ResetStatics();
        LandscapeLayout.ResetStatics();
        SlideDragHandleLandscape.ResetStatics();
        DashboardUI.ResetStatics();
        BankGroupUI.ResetStatics();
        UIBankView.ResetStatics();
    }
}
