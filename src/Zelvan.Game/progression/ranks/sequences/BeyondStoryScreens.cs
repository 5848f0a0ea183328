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

    public IEnumerator ShowCheckpoint(int index)
    {
        var screen = Make<TransitionUIBeyondCheckPoint>(TransitionUIBeyondCheckPoint.TemplatePath);
        if (screen == null) yield break;
        yield return screen.Load(index);
        while (EngineObject.Exists(screen) && !screen.sceneComplete) yield return null;
    }

    public IEnumerator ShowShutDown()
    {
        var screen = Make<TransitionUIBeyondShutDown>(TransitionUIBeyondShutDown.TemplatePath);
        if (screen == null) yield break;
        yield return screen.Load(null, "");
    }

    public IEnumerator ShowRankStory()
    {
        var screen = Make<TransitionUIBeyond>(TransitionUIBeyond.TemplatePath);
        if (screen == null) yield break;
        yield return screen.Load(null, "");
        while (EngineObject.Exists(screen) && !screen.sceneComplete) yield return null;
    }

    // A template without its screen is skipped with a line in the log: the rank-up goes on without that story.
    private static T? Make<T>(string path) where T : Component
    {
        GameObject go = Resources.Instantiate(path);
        if (go.GetComponent<T>() is { } screen) return screen;
        Log.Error("[BeyondStoryScreens] the template at '" + path + "' has no " + typeof(T).Name + "; its story is left out");
        EngineObject.Destroy(go);
        return null;
    }
}
