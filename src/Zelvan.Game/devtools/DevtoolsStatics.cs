namespace Zelvan.Game.Devtools;

/// <summary>The resets of the developer tools' statics, run by tests and a fresh start.</summary>
internal static class DevtoolsStatics
{
    internal static void ResetAll()
    {
        DebugController.ResetStatics();
        Menus.DebugLayer.ResetStatics();
        Menus.CustomEvents.ResetStatics();
        Menus.DebugToolsPanel.DEBUG_DONT_DIE = false;
        Visualisers.DebugVisManager.ResetStatics();
    }
}
