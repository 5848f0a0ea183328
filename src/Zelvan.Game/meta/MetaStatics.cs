namespace Zelvan.Game.Meta;

/// <summary>The statics of the daily calendar and the nano-bot assistant, reset between scenes and tests.</summary>
internal static class MetaStatics
{
    internal static void ResetAll()
    {
        Daily.DailyRewards.ResetStatics();
        Assistant.AssistantController.ResetStatics();
    }
}
