using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Bench.Economy;

/// <summary>
/// One frame of the real "Main" scene at rest on the Earth view: a returning player, the main table (which
/// has no progress-bar items), nothing bought or tapped. The frame holds one fixed step. Headless has no
/// pointer; with a mouse resting over the window the UI also hit-tests the pointer each frame. The
/// autosave is paused: its write every 30 s is the save benches' to measure, not the frame's.
/// </summary>
[MemoryDiagnoser]
public class MainFrameBench
{
    private HeadlessHost _host = null!;
    private string _dataDir = "";

    [Params(false, true)]
    public bool Mouse;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ToConsole = false;
        _dataDir = Path.Combine(Path.GetTempPath(), "zelvan-bench-main-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(_dataDir);
        Prefs.UseMemory();
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Audio.Backend = new SilentAudioBackend(recordLimit: 0);
        var input = new ManualInputSource();
        if (Mouse) input.SetPointer(0, new System.Numerics.Vector2(400, 300), down: false);
        Input.Source = input;

        MainScene.Register();
        if (!SceneManager.LoadScene(MainScene.Name)) throw new InvalidOperationException("Main did not load");
        // past the opening tweens and the first autosave, into steady state
        _host.RunFrames(60 * 40, 0.02);
        if (ItemInfo.items.Values.Any(i => i.nodeType == NodeType.PROGRESS_BAR))
            throw new InvalidOperationException("this frame is meant without progress-bar items");
        SaveSystem.PauseAutoSave();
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

    [Benchmark]
    public void Frame() => _host.Frame(0.02);
}
