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
        var input = new ManualInputSource();
        if (Mouse) input.SetPointer(0, new System.Numerics.Vector2(400, 300), down: false);
        _host = BenchWorld.MainScene("main", input, out _dataDir);
        // past the opening tweens and the first autosave, into steady state
        _host.RunFrames(60 * 40, 0.02);
        if (ItemInfo.items.Values.Any(i => i.nodeType == NodeType.PROGRESS_BAR))
            throw new InvalidOperationException("this frame is meant without progress-bar items");
        SaveSystem.PauseAutoSave();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.End(_dataDir);

    [Benchmark]
    public void Frame() => _host.Frame(0.02);
}
