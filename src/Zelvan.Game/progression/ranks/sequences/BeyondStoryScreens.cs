using System.Collections;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Cinematics.Story;

namespace Zelvan.Game.Progression.Ranks.Sequences;

/// <summary>The Beyond's story screens as its rank-up shows them; each routine ends when its screen is done.</summary>
public interface IBeyondStoryScreens
{
    /// <summary>The checkpoint story of the index (0 to 3).</summary>
    IEnumerator ShowCheckpoint(int index);

    /// <summary>The shutdown screen before the rank box.</summary>
    IEnumerator ShowShutDown();

    /// <summary>The story of the rank just reached.</summary>
    IEnumerator ShowRankStory();
}

/// <summary>The story screens of the Beyond from their templates, each made with no parent and waited for.</summary>
public sealed class BeyondStoryScreens : IBeyondStoryScreens
{
    public static readonly BeyondStoryScreens Instance = new();

    /// <summary>Registers the screens' templates unless a scene already did.</summary>
    public static void EnsureTemplates()
    {
        if (!Resources.HasPrefab(TransitionUIBeyondCheckPoint.TemplatePath)) StoryTemplates.Register();
    }

    public IEnumerator ShowCheckpoint(int index) => Presentation.Cinematics.Story.StoryScreens.ShowCheckpoint(index);

    public IEnumerator ShowShutDown() => Presentation.Cinematics.Story.StoryScreens.ShowShutDown();

    public IEnumerator ShowRankStory() => Presentation.Cinematics.Story.StoryScreens.ShowRankStory();
}
