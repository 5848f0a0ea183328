using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Bench.Gardens;

/// <summary>
/// A player switching views on a late save (the window benchmark's save, every garden full): the real "Main"
/// scene shows the view and runs one frame there, then goes back to the Earth and runs one frame, as a tap on the
/// view bar and a tap back. Every view was shown once before, so this is the switch a player makes again and again
/// (a view's first show also runs its components' first start). Mars holds about 11,000 models.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ViewSwitchBench
{
    private HeadlessHost _host = null!;
    private string _dataDir = "";

    [Params(GameViewID.TREE, GameViewID.GARDEN_OCEAN, GameViewID.GARDEN_MARS)]
    public GameViewID View;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "zelvan-bench-switch-" + Guid.NewGuid().ToString("N"));
        if (LateSave.Write(_dataDir) != 0) throw new InvalidOperationException("the late save was not written");
        _host = new HeadlessHost();
        Log.ToConsole = false;
        DataPaths.Override(_dataDir);
        Prefs.UseDataFolder();
        Audio.Backend = new SilentAudioBackend(recordLimit: 0);
        Input.Source = new ManualInputSource();
        MainScene.Register();
        if (!SceneManager.LoadScene(MainScene.Name)) throw new InvalidOperationException("Main did not load");
        _host.RunFrames(60 * 10, 1.0 / 60);
        if (GameObject.FindObjectOfType<Zelvan.Game.Meta.Daily.DailyRewardsInterface>() is { readyToClaim: true } daily)
            daily.ClaimPrize();
        _host.RunFrames(60 * 3, 1.0 / 60);
        Zelvan.Game.Save.SaveSystem.PauseAutoSave();
        ShowAndLeave();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.End(_dataDir);

    [Benchmark]
    public void ShowAndLeave()
    {
        GameController.instance!.LoadView(View, null);
        _host.Frame(1.0 / 60);
        GameController.instance!.LoadView(GameViewID.EARTH, null);
        _host.Frame(1.0 / 60);
    }
}
