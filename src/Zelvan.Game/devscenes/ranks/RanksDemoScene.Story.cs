using Zelvan.Engine;
using Zelvan.Game.Presentation.Cinematics.Story;
using Zelvan.Game.Progression;
using Zelvan.Game.Progression.Ranks;

namespace Zelvan.Game.DevScenes.Ranks;

// The Beyond's story screens, until the Beyond itself opens them: the rank story of the current rank, the
// checkpoints in turn, and the shutdown screen.
public static partial class RanksDemoScene
{
    /// <summary>The checkpoint the next press of the checkpoint button tells; it goes round the four.</summary>
    internal static int nextCheckPoint;

    static partial void AddStoryDemos(RanksDemoContext context)
    {
        if (context.Mode != RanksDemoMode.Beyond) return;
        context.AddButton(Localization.Get("st_demo_rank_story"), () => OpenRankStory());
        context.AddButton(Localization.Get("st_demo_checkpoint"), () => OpenCheckPoint());
        context.AddButton(Localization.Get("st_demo_shutdown"), () => OpenShutDown());
    }

    internal static TransitionUIBeyond OpenRankStory()
    {
        var screen = Resources.Instantiate(TransitionUIBeyond.TemplatePath).GetComponent<TransitionUIBeyond>()!;
        screen.Load(null, "");
        return screen;
    }

    internal static TransitionUIBeyondCheckPoint OpenCheckPoint()
    {
        var screen = Resources.Instantiate(TransitionUIBeyondCheckPoint.TemplatePath).GetComponent<TransitionUIBeyondCheckPoint>()!;
        screen.Load(nextCheckPoint);
        nextCheckPoint = (nextCheckPoint + 1) % 4;
        return screen;
    }

    internal static TransitionUIBeyondShutDown OpenShutDown()
    {
        var screen = Resources.Instantiate(TransitionUIBeyondShutDown.TemplatePath).GetComponent<TransitionUIBeyondShutDown>()!;
        screen.Load(null, "");
        return screen;
    }
}
