using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Tree.Build;

namespace Zelvan.Bench.Gamepad;

/// <summary>
/// The controller's tree graph: its first indexing of the main tree (about 1,160 items, the late save's tree on
/// screen), run frame by frame as in play. Prints the frames it took and the most work measured in one frame
/// against the 2 ms budget.
/// </summary>
[MemoryDiagnoser]
public class NavIndexBench
{
    private HeadlessHost _host = null!;
    private GamepadNavExperiment _nav = null!;
    private double _worstMs;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _host = Tree.LateTreeBench.World(new Cry(1e12, 1e6, 0, 0, 0, 0), out ItemTree _);
        _nav = new GameObject("nav").AddComponent<GamepadNavExperiment>();
        _nav.initCooldown = float.MaxValue; // the navigator's frame stays out of it: only its routine runs
        _nav.moreQuiet = true;
        var measure = _nav.treeNav.budgetClock;
        _nav.treeNav.budgetClock = sw =>
        {
            double ms = measure(sw);
            if (ms > _worstMs) _worstMs = ms;
            return ms;
        };
    }

    [Benchmark]
    public int FirstIndexing()
    {
        var tree = _nav.treeNav;
        _worstMs = 0; // the figure printed is the last run's, after the warm-up runs
        tree.ResetGraph();
        for (int i = 0; i <= Zelvan.Game.Gamepad.Modules.TreeNavModule.LATE_COOLDOWN; i++) tree.LateAugmentGraph();
        int frames = 0;
        while (!tree.bHadIndexCompletions)
        {
            _host.Frame(1.0 / 60);
            frames++;
        }
        _frames = frames;
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// NavIndex: {_nav.treeNav.graph!.nodes.Count} nodes, {_frames} frames, worst frame's work {_worstMs:F3} ms (budget 2 ms)");
        EngineStatics.ResetAll();
    }
}

/// <summary>
/// One navigator frame in the real "Main" scene with no input, and 20 glyphs following their slots: nothing may be
/// allocated, and it should stay under 10 µs.
/// </summary>
[MemoryDiagnoser]
public class NavFrameBench
{
    private HeadlessHost _host = null!;
    private string _dataDir = "";
    private GamepadNavExperiment _nav = null!;
    private readonly List<GamepadImageWidget> _glyphs = new();
    private readonly ManualInputSource _input = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.MainScene("navframe", _input, out _dataDir);
        Input.GamepadSource = new ManualGamepadSource();
        GamepadUtility.IsGamepadAlwaysActive = true; // the watchdog keeps the navigator on
        _host.Advance(3.0);
        _nav = GamepadNavExperiment.GetSingleton() ?? throw new InvalidOperationException("no navigator in Main");
        _nav.moreQuiet = true;
        var canvas = GameObject.CreateUI("glyphs");
        canvas.AddComponent<Canvas>();
        var slots = Enum.GetValues<GamepadWidgetId>();
        for (int i = 0; i < 20; i++)
        {
            var go = GameObject.CreateUI("glyph" + i, canvas.Transform);
            go.AddComponent<Image>();
            var w = go.AddComponent<GamepadImageWidget>();
            w.widget = slots[i % slots.Length];
            _glyphs.Add(w);
        }
        // The daily rewards greet a returning player; the frame measured is one with no dialog open.
        _host.Advance(20.0); // the graph is indexed and everything has settled
        foreach (var daily in GameObject.FindObjectsOfType<Zelvan.Game.Meta.Daily.DailyRewardsInterface>(true)) daily.container?.SetActive(false);
        Log.ToConsole = false;
    }

    [Benchmark]
    public void NavigatorFrameWith20Glyphs()
    {
        _nav.Update();
        var glyphs = _glyphs;
        for (int i = 0; i < glyphs.Count; i++) glyphs[i].Update();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.End(_dataDir);
}
