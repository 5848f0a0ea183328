using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.UI;

namespace Zelvan.Bench.Hud;

/// <summary>
/// One fixed step of the Beyond's open HUD: the dashboard's affordability pass over the four generator lists (the
/// bodies, the far bodies and the sentience generators, 60 rows in all) and the objectives list following the
/// missions. Nothing changes between steps, so the step allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class SideHudBench
{
    public const int Rows = 60;

    private HeadlessHost _host = null!;
    private string _dataDir = "";
    private DashboardLTEBeyond _dashboard = null!;
    private LteStoreMissions _objectives = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ToConsole = false;
        _dataDir = Path.Combine(Path.GetTempPath(), "zelvan-bench-sidehud-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(_dataDir);
        Prefs.UseMemory();
        Audio.Backend = new SilentAudioBackend(recordLimit: 0);
        SideModeScenes.Register();
        if (!SceneManager.LoadScene(SideModeScenes.BeyondName)) throw new InvalidOperationException("lte_beyond did not load");
        _host.RunFrames(5);
        _dashboard = (DashboardLTEBeyond)HudBase.Main!.Dashboard!;
        _objectives = _dashboard.ObjectivesStore!;
        // The sentience list takes more rows, so the four lists hold the figure's sixty.
        int have = _dashboard.CelestialStore!.allItems.Count + _dashboard.KuiperStore!.allItems.Count;
        if (have > Rows) throw new InvalidOperationException("The Beyond has " + have + " body rows");
        SideGeneratorStore sentience = _dashboard.SentienceStore!;
        for (int i = sentience.allItems.Count; i < Rows - have; i++)
        {
            UIProgbarItem row = Resources.Instantiate(ProgbarTemplates.RowPath, sentience.upgradeContainer).GetComponent<UIProgbarItem>()!;
            row.store = sentience;
            row.Init(_dashboard.CelestialStore.allItems[i % _dashboard.CelestialStore.allItems.Count].itemInfo!.type);
            sentience.allItems.Add(row);
        }
        if (_objectives.mgUIList.Count != LteStoreMissions.MaxMGUI) throw new InvalidOperationException("The objectives list has no panels");
        HudBase.Main.SetState(HudState.Split, 0f);
        _objectives.GameObject.SetActive(true);
        _host.RunFrames(5);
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

    /// <summary>The HUD's work of one fixed step while it is open and nothing changed.</summary>
    [Benchmark]
    public void Step()
    {
        _dashboard.FixedUpdate();
        _objectives.UpdateContents();
    }
}
