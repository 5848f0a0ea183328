using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Rewards;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>
/// The event garden's flying reward: one at a time, waiting only while a running event shows its garden, from
/// corners the garden sets; the reward flies and ends itself.
/// </summary>
public sealed class Floater_Reward_Spawner_Event_Garden : Floater_Reward_Spawner
{
    public const float EventDepth = -15f;
    public static readonly Vector3 Offstage = new(-500f, 0f, 0f);
    public const float PhiloDepth = 15f;

    protected override float StartDepth() => ModeState.EventRuns ? EventDepth : 175f;

    protected override bool MayCount() =>
        EventController.instance is { } ev && EventController.state == Progression.Ranks.SideModes.EventState.RUNNING
        && ev.CurrentView is { viewID: GameViewID.GARDEN_DINOS };

    protected override bool FliesReward => false;

    // The corners are the garden's own.
    public override void GetCameraBounds() { }

    protected override void Place(GameObject made)
    {
        if (!ModeState.EventRuns) return;
        bool philo = LteServer.Live?.loadedData?.LTE_Name == "philo";
        made.Transform.Position = new Vector3(Offstage.X, Offstage.Y, philo ? PhiloDepth : zDepth);
        made.Transform.LocalScale = Vector3.One;
    }
}
