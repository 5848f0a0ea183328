using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Progression.Ranks;

/// <summary>Resets the rank ladders' statics (registered in GameStatics) and what a scene load clears.</summary>
internal static class RankStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        SceneManager.RegisterStaticReset(MissionController.ResetOnSceneLoad);
    }

    internal static void ResetAll()
    {
        MissionController.ResetStatics();
        PopupChain.ResetStatics();
        RankDeveloper.Switch = false;
        MissionGroup.PrizeBurstOriginSource = null;
        LteController.Reset();
        LteBeyond.Reset();
        EventController.Reset();
        LootBoxController.Reset();
    }
}
