using System.Collections;
using Zelvan.Engine;

namespace Zelvan.Game.Presentation.Cinematics.Story;

/// <summary>
/// The Beyond's story screens as their callers use them: one copy of the template with no parent, opened, and
/// waited for until it reports itself done. Each routine ends when its screen is.
/// </summary>
public static class StoryScreens
{
    /// <summary>The rank story of the current Beyond rank; ends in the frame the screen goes.</summary>
    public static IEnumerator ShowRankStory()
    {
        var screen = Resources.Instantiate(TransitionUIBeyond.TemplatePath).GetComponent<TransitionUIBeyond>();
        if (screen == null) yield break;
        yield return screen.Load(null, "");
        while (!screen.sceneComplete && !screen.IsDestroyed) yield return null;
    }

    /// <summary>The checkpoint story of an index (0 to 3); ends as the screen starts to fade out.</summary>
    public static IEnumerator ShowCheckpoint(int index)
    {
        var screen = Resources.Instantiate(TransitionUIBeyondCheckPoint.TemplatePath).GetComponent<TransitionUIBeyondCheckPoint>();
        if (screen == null) yield break;
        yield return screen.Load(index);
        while (!screen.sceneComplete && !screen.IsDestroyed) yield return null;
    }

    /// <summary>The shutdown screen; ends once it has destroyed itself.</summary>
    public static IEnumerator ShowShutDown()
    {
        var screen = Resources.Instantiate(TransitionUIBeyondShutDown.TemplatePath).GetComponent<TransitionUIBeyondShutDown>();
        if (screen == null) yield break;
        yield return screen.Load(null, "");
    }
}
