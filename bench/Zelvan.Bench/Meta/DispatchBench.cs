using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Dispatch;
using Zelvan.Game.Modes;
using Zelvan.Game.UI;

namespace Zelvan.Bench.Meta;

/// <summary>
/// The expeditions' work of one fixed step in the Beyond with five missions running: the slot table, the five
/// slots' refresh with their reward rows, an open mission panel, an open mission list of idle missions, the HUD
/// notice and the tab's count. Each step starts a new frame's income estimate, so the step pays for it once per
/// mission length, not per reward row.
/// </summary>
[MemoryDiagnoser]
public class DispatchBench
{
    private static readonly string[] Running =
        ["beyond_dispatch_dust_1", "beyond_dispatch_matter_1", "beyond_dispatch_energy_1", "beyond_dispatch_box_1", "beyond_dispatch_phobos"];

    private HeadlessHost _host = null!;
    private string _dataDir = "";
    private DispatchManager _m = null!;
    private readonly List<UI_DispatchBtn> _slots = new();
    private DispatchInProgressUI _panel = null!;
    private DispatchMissionSelect _list = null!;
    private UI_DispatchMissions _notice = null!;
    private Dispatch_MenuNum _count = null!;
    private readonly List<ItemInfo> _missions = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ToConsole = false;
        _dataDir = Path.Combine(Path.GetTempPath(), "zelvan-bench-dispatch-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(_dataDir);
        Prefs.UseMemory();
        Audio.Backend = new SilentAudioBackend(recordLimit: 0);
        SideModeScenes.Register();
        if (!SceneManager.LoadScene(SideModeScenes.BeyondName)) throw new InvalidOperationException("lte_beyond did not load");
        _host.RunFrames(5);
        _m = DispatchManager.instance ?? throw new InvalidOperationException("no dispatch manager");
        foreach (string id in new[] { "s_sol", "s_mercury", "s_venus", "s_earth", "s_mars", "s_jupiter", "s_saturn" }) ItemInfo.FindItem(id).owned = 5;
        ItemInfo.FindItem(UI_DispatchBtn.BeyondRank).owned = 6;
        ItemInfo.FindItem(DispatchTemplates.PremiumItem).owned = 1;
        _m.SortDispatchMissions();
        for (int i = 0; i < Running.Length; i++)
        {
            ItemInfo mission = ItemInfo.FindItem(Running[i]);
            UI_DispatchBtn.lastSelectedIndex = i;
            _m.StartMission(mission);
            _missions.Add(mission);
        }
        HudBase.Main!.SetState(HudState.Split, 0f);
        HudBase.Main.Dashboard!.SetPanelState(AbstractDashboard.PanelState.Dispatch, false);
        for (int i = 0; i < _m.dispatchSlots.Count; i++) _slots.Add(_m.Button(i)!);
        DispatchInProgressUI.ShowPopup(_missions[0]);
        _panel = GameController.UI!.GetComponentInChildren<DispatchInProgressUI>()!;
        _list = Resources.Instantiate(DispatchTemplates.MissionSelectPath, GameController.UI.Transform).GetComponent<DispatchMissionSelect>()!;
        _notice = GameController.UI.GetComponentInChildren<UI_DispatchMissions>(includeInactive: true)!;
        _count = HudBase.Main.GetComponentInChildren<Dispatch_MenuNum>(includeInactive: true)!;
        _host.RunFrames(5);
        _list.SelectStarDust();
        if (_slots.Count != DispatchManager.SlotCount || !_slots.TrueForAll(s => s.activeContainer!.ActiveInHierarchy))
            throw new InvalidOperationException("The five slots do not all run a mission");
        if (!_list.missionList[0].ActiveSelf) throw new InvalidOperationException("The mission list shows no row");
        Step();
        Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineStatics.ResetAll();
        try
        {
            if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One fixed step of the expeditions, reward texts included, in a new frame.</summary>
    [Benchmark]
    public void Step()
    {
        DispatchIncome.Invalidate();
        _m.FixedUpdate();
        for (int i = 0; i < _slots.Count; i++) _slots[i].UpdateBtnView();
        _panel.UpdateBtnView();
        foreach (GameObject row in _list.missionList)
        {
            if (row.ActiveSelf) row.GetComponent<DispatchMissionListUI>()!.FillMissionRewards();
        }
        _notice.FixedUpdate();
        _count.FixedUpdate();
    }

    /// <summary>The clock's tick with the step after it: every clock text then changes once.</summary>
    [Benchmark]
    public void TickAndStep()
    {
        _m.UpdateDispatchNodes();
        foreach (ItemInfo mission in _missions)
        {
            if (mission.progress < 10) mission.progress = 100;
        }
        Step();
    }
}
