namespace Zelvan.Game.Presentation.Cinematics.Story;

/// <summary>The static state of the lighting presets, the story screens and the journal, cleared on scene changes and between tests.</summary>
public static class StoryStatics
{
    public static void ResetAll()
    {
        Lighting.LightData.ResetStatics();
    }
}
