using Zelvan.Engine;

namespace Zelvan.Game.Stores;

/// <summary>Registers the panels' templates and the reset of their statics; <see cref="GameStatics"/> calls it at load.</summary>
internal static class PanelStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        RegisterTemplates();
    }

    internal static void ResetAll()
    {
        UITooltipToggle.ResetStatics();
        UINewLifeController.ResetStatics();
        TooltipHooks.Reset();
        PanelAchievements.Reset();
        StoryFooter.ResetStatics();
        // The engine's reset cleared the registered templates.
        RegisterTemplates();
    }

    private static void RegisterTemplates()
    {
        TooltipTemplates.Register();
        UINewLifeController.Register();
    }
}
