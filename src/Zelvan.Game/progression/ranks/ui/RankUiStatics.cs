using Zelvan.Engine;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>Registers the rank displays' templates and the resets of their statics; <see cref="GameStatics"/> calls it at load.</summary>
internal static class RankUiStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        RankUiTemplates.Register();
    }

    internal static void ResetAll()
    {
        RankDisplay.instance = null;
        RankDisplayBeyond.instance = null;
        MissionRewardSlotUI.Describe = null;
        DevScenes.Ranks.RanksDemoScene.ResetStatics();
        // The engine's reset cleared the registered templates.
        RankUiTemplates.Register();
    }
}
