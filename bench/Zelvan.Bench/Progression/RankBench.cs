using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.UI;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Bench.Progression;

/// <summary>
/// One fixed step of the mission controller on the demo ladder's 12-mission rank with four mission rows, in the
/// valley (missions one by one) and in the Beyond (mission groups and the group panel). With <see cref="Views"/>
/// "stand-in" the rows keep their mission and nothing else (the controller's own work); with "hud" they are the
/// HUD's mission rows, rank panel and group panel.
/// </summary>
[MemoryDiagnoser]
public class RankBench
{
    [Params("valley", "beyond")]
    public string Mode = "valley";

    [Params("stand-in", "hud")]
    public string Views = "stand-in";

    private HeadlessHost _host = null!;
    private MissionController _controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        // The HUD rows caption their missions from the shipped terms.
        if (Views == "hud") Localization.LoadShipped();
        _ = Calculator.instance;
        bool beyond = Mode == "beyond";
        DemoLadder.EnsureItems(beyond);
        ItemInfo.FindItem(beyond ? MissionController.BeyondRankStat : MissionController.DinoRankStat).owned = 2;
        var root = new GameObject("Mode");
        root.SetActive(false);
        StandInSideMode mode = beyond ? root.AddComponent<StandInLteBeyond>() : root.AddComponent<StandInLteController>();
        _controller = root.AddComponent<MissionController>();
        if (Views == "hud")
        {
            UIManager ui = UITemplates.BuildUIRoot("UI");
            GameController.UI = ui;
            ui.Init();
            var column = UITemplates.Rect("Column", ui.Transform);
            column.Transform.SetParent(root.Transform, false);
            for (int i = 0; i < 4; i++)
            {
                RankUiTemplates.BuildMissionRow(collectable: !beyond).Transform.SetParent(column, false);
            }
            _controller.uirank = RankUiTemplates.BuildRankPanel(column, null, beyond ? new GameObject("Objectives") : null);
            if (beyond) _controller.nextMissionGroupUI = RankUiTemplates.BuildGroupPanel(column);
        }
        else
        {
            for (int i = 0; i < 4; i++)
            {
                new GameObject("Row" + i).AddComponent<BenchRow>().Transform.SetParent(root.Transform, false);
            }
            _controller.nextMissionGroupUI = new BenchGroupPanel();
        }
        mode.missionController = _controller;
        root.SetActive(true);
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
