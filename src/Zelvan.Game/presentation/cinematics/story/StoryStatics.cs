using Zelvan.Engine;

namespace Zelvan.Game.Presentation.Cinematics.Story;

/// <summary>
/// Registers the templates of the story screens and the journal, and the reset of the lighting presets', the
/// story screens' and the journal's statics; <see cref="GameStatics"/> calls it at load.
/// </summary>
internal static class StoryStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        RegisterTemplates();
    }

    internal static void ResetAll()
    {
        Lighting.LightData.ResetStatics();
        StoryRank.Reset();
        DevScenes.Ranks.RanksDemoScene.nextCheckPoint = 0;
        // The engine's reset cleared the registered templates.
        RegisterTemplates();
    }

    private static void RegisterTemplates()
    {
        StoryTemplates.Register();
        Journal.JournalTemplates.Register();
    }
}
