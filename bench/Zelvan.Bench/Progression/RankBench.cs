using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Bench.Progression;

/// <summary>
/// One fixed step of the mission controller on the demo ladder's 12-mission rank with four mission rows, in the
/// valley (missions one by one) and in the Beyond (mission groups and the group panel). The rows here are plain
/// stand-ins that keep their mission, so the figure is the controller's own work.
/// </summary>
[MemoryDiagnoser]
public class RankBench
{
    [Params("valley", "beyond")]
    public string Mode = "valley";

    private HeadlessHost _host = null!;
    private MissionController _controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        _ = Calculator.instance;
        bool beyond = Mode == "beyond";
        DemoLadder.EnsureItems(beyond);
        ItemInfo.FindItem(beyond ? MissionController.BeyondRankStat : MissionController.DinoRankStat).owned = 2;
        var root = new GameObject("Mode");
        StandInSideMode mode = beyond ? root.AddComponent<StandInLteBeyond>() : root.AddComponent<StandInLteController>();
        for (int i = 0; i < 4; i++)
        {
            new GameObject("Row" + i).AddComponent<BenchRow>().Transform.SetParent(root.Transform, false);
        }
        _controller = root.AddComponent<MissionController>();
        _controller.nextMissionGroupUI = new BenchGroupPanel();
        mode.missionController = _controller;
        root.AddComponent<StandInLootBoxController>();
        mode.SetUp(DemoLadder.Load());
        if (_controller.missions.Length != 12) throw new InvalidOperationException("the demo's second rank should hold 12 missions");
        _host.RunFrames(10, 0.02);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    [Benchmark]
    public void UpdateMission()
    {
        // The counts move a little every step, as a running mode's do.
        ItemInfo fern = ItemInfo.FindItem("rd_fern");
        fern.owned = fern.owned >= 9 ? 1 : fern.owned + 1;
        _controller.UpdateMission();
    }

    private sealed class BenchRow : Component, IMissionRow
    {
        public Mission? Mission { get; private set; }
        public double shown;

        public void Init() => Mission = null;

        public void UpdateMission(Mission? mission) => Mission = mission;

        public void RefreshView()
        {
            if (Mission != null) shown = Mission.earned / Mission.reqAmount;
        }
    }

    private sealed class BenchGroupPanel : IMissionGroupPanel
    {
        public MissionGroup? shown;

        public void Init() { }

        public void Refresh(MissionGroup group) => shown = group;

        public void Hide() => shown = null;
    }
}
