using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>What the rank displays read of the running mode controllers.</summary>
public static class RankModes
{
    /// <summary>1 once the Beyond's intro story was shown, 2 once its ladder is finished.</summary>
    public const string BeyondIntroStat = "stat_beyond_rank_1_intro";

    /// <summary>The running valley's mission controller, or null.</summary>
    public static MissionController? ValleyMissions => LteController.instance?.missionController;

    /// <summary>The running Beyond's mission controller, or null.</summary>
    public static MissionController? BeyondMissions => LteBeyond.instance?.missionController;

    /// <summary>An event scene runs but is not (or no longer) playing: its rank panel stays as it is.</summary>
    public static bool EventNotRunning => ModeState.EventRuns && EventController.state != EventState.RUNNING;

    /// <summary>The valley's prestige reset on its running controller; logged and ignored outside the valley.</summary>
    public static void ValleyPrestige()
    {
        if (LteController.instance is { } valley) valley.ResetProgressDinoPrestage();
        else Log.Info("[RankDisplay] no dinosaur valley is running: no prestige");
    }
}
