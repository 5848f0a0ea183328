namespace Zelvan.Game.Modes.Dashboards;

/// <summary>The resets of the side-mode HUD's statics, run by scene unload and by tests.</summary>
internal static class SideHudStatics
{
    internal static void ResetAll()
    {
        DashboardUILte.ResetStatics();
        DashboardLTEBeyond.ResetStatics();
        ObjectiveUI.ResetStatics();
        SuperChargeDino.ResetStatics();
        Beyond_Dispatch_Tutorial.ResetStatics();
        LteStoreMissions.MaxMGUI = 15;
    }
}
