/*
 * Times MissionController.UpdateMission while real rows and panels are attached to it. Setup
 * builds the UI root, hangs the displays and the controller under an inactive column, wires them
 * together, and only then activates the column and lets the side mode load the ladder. The
 * benchmark then changes one item count and runs a single step on that prepared state, once for
 * each Mode value.
 */
using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.UI;

namespace Zelvan.Bench.Progression;

/// <summary>
/// One fixed step of the mission controller on the demo ladder's 12-mission rank with its real displays: four
/// mission rows and the rank panel, and in the Beyond the group panel, as the ranks demo builds them.
/// </summary>
[MemoryDiagnoser]
public class RankDisplayBench
{
    [Params("valley", "beyond")]
    public string Mode = "valley";

    private HeadlessHost _host = null!;
    private MissionController _controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        Localization.LoadShipped();
        _ = Calculator.instance;
        bool beyond = Mode == "beyond";
        DemoLadder.EnsureItems(beyond);
        // The rank stat differs by mode and is set before SetUp, because the mission-count check
        // further down expects the second rank to be the current one.
        ItemInfo.FindItem(beyond ? MissionController.BeyondRankStat : MissionController.DinoRankStat).owned = 2;
        Screen.SetSize(1280, 720);
        UIManager ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();

        var modeRoot = new GameObject("Mode");
        StandInSideMode mode = beyond ? modeRoot.AddComponent<StandInLteBeyond>() : modeRoot.AddComponent<StandInLteController>();
        StandInLootBoxController boxes = modeRoot.AddComponent<StandInLootBoxController>();
        RectTransform safe = ui.safeAreaAdjust!.RectTransform!;
        RectTransform column = UITemplates.Rect("Missions", safe);
        // Kept inactive while the rows and controller are added, so the controller does not become
        // active before its panels and loot box controller are assigned.
        column.GameObject.SetActive(false);
        RectTransform rows = UITemplates.Rect("Rows", column);
        for (int i = 0; i < 4; i++)
        {
            RankUiTemplates.BuildMissionRow(collectable: !beyond).Transform.SetParent(rows, worldPositionStays: false);
        }
        MissionGroupUI? group = null;
        GameObject? objectives = null;
        // In the valley both variables stay null, so the rank panel is built without an objectives
        // object and the controller has no group panel.
        if (beyond)
        {
            RectTransform holder = UITemplates.Rect("Objectives", safe);
            group = RankUiTemplates.BuildGroupPanel(holder);
            objectives = holder.GameObject;
        }
        UIRank panel = RankUiTemplates.BuildRankPanel(column, rows.GameObject, objectives);
        _controller = column.GameObject.AddComponent<MissionController>();
        _controller.uirank = panel;
        _controller.nextMissionGroupUI = group;
        _controller.lootBoxController = boxes;
        column.GameObject.SetActive(true);
        mode.missionController = _controller;
        mode.SetUp(DemoLadder.Load());
        // Stops the run if the ladder yields another mission count, since the timings would then
        // describe a different workload.
        if (_controller.missions.Length != 12) throw new InvalidOperationException("the demo's second rank should hold 12 missions");
        _host.RunFrames(10, 0.02);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    [Benchmark]
    public void UpdateMissionWithDisplays()
    {
        // The counts move a little every step, as a running mode's do.
        ItemInfo fern = ItemInfo.FindItem("rd_fern");
        // Keeps the count cycling from 1 to 9: 8 becomes 9, then 9 goes back to 1, so no step sees
        // the same count as the one before.
        fern.owned = fern.owned >= 9 ? 1 : fern.owned + 1;
        _controller.UpdateMission();
    }
}
