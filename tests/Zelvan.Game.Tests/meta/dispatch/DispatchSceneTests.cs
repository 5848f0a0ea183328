using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Dispatch;
using Zelvan.Game.Modes;
using Zelvan.Game.Tests.Modes;

namespace Zelvan.Game.Tests.Meta.Dispatch;

/// <summary>The expeditions in the real Beyond scene, on the manual clock.</summary>
[Collection("Statics")]
public sealed class DispatchSceneTests : SideModeSceneTest
{
    private DispatchManager Load()
    {
        LoadBeyond();
        FinishStart();
        return DispatchManager.instance!;
    }

    [Fact]
    public void TheSceneHasFiveSlotsTheMissionNodesAndTheNotice()
    {
        DispatchManager m = Load();
        Assert.NotNull(m);
        Assert.Equal(DispatchManager.SlotCount, m.dispatchSlots.Count);
        Assert.Same(LteBeyond.instance!.dispatchNodes, m.dispatchInfo);
        Assert.Contains(m.dispatchInfo, n => n is Dispatch_Node && n.itemInfo!.type == DispatchManager.TutorialMission);
        Assert.Contains(m.dispatchInfo, n => n is not Dispatch_Node);
        Host.Frame();
        UI_DispatchMissions notice = Ui.GetComponentInChildren<UI_DispatchMissions>(includeInactive: true)!;
        Assert.Equal(UI_DispatchMissions.Look.Ready, UI_DispatchMissions.Choose(m));
        Assert.True(notice.notice!.ActiveSelf);
        Assert.DoesNotContain(Errors(), e => e.Contains("Dispatch"));
    }
}
