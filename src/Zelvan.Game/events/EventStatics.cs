namespace Zelvan.Game.Events;

/// <summary>The events' statics, reset with every other static (tests, a fresh start).</summary>
internal static class EventStatics
{
    internal static void ResetAll()
    {
        LteServer.ResetStatics();
        EventController.ResetStatics();
        EventHooks.Reset();
        ExplorationHubStatus.ResetStatics();
        Event_Rerun_Detail_UI.ActiveBadges = null;
        EventDeveloper.Switch = false;
        DashboardEvent.ResetStatics();
        Minigames.EventMinigames.ResetStatics();
        EventGardens.EventGardenStatics.ResetAll();
    }
}
