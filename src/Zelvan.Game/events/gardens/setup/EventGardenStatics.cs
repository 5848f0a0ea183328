namespace Zelvan.Game.Events.EventGardens;

/// <summary>The event gardens' statics, reset with the events' own.</summary>
internal static class EventGardenStatics
{
    internal static void ResetAll()
    {
        LteVisualController.instance = null;
        MoneyGardenCustom.instance = null;
    }
}
