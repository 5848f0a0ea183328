using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Devtools.Visualisers;
using static Zelvan.Game.Devtools.Visualisers.DebugVisManager;

namespace Zelvan.Bench.Devtools;

/// <summary>
/// The debug-visual lookups every drawn body makes each frame, on a manager of 50 entries (one per body, over the
/// four match cases, plus a few entries for no object): both must allocate nothing and stay under 200 ns.
/// </summary>
[MemoryDiagnoser]
public class DebugVisBench
{
    private const int Entries = 50;
    private HeadlessHost _host = null!;
    private GameObject[] _bodies = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        _bodies = new GameObject[Entries];
        var go = new GameObject("vis");
        go.SetActive(false);
        DebugVisManager manager = go.AddComponent<DebugVisManager>();
        for (int i = 0; i < Entries; i++)
        {
            _bodies[i] = new GameObject("body" + i);
            var e = new DebugEntry { matchCase = 1 + i % 4, caption = "body" + i };
            if (i % 10 != 0) e.applyTo.Add(_bodies[i]);
            e.entry.genericDebugFlagA = i % 2 == 0;
            e.entry.debugLength = 1f + i;
            manager.debugList.Add(e);
        }
        go.SetActive(true);
        _host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    private GameObject NextBody() => _bodies[_next = (_next + 1) % Entries];

    [Benchmark]
    public bool TrySelectA() => DebugVisManager.TrySelectA(NextBody(), DebugVisConstants.RotationMotionAboutAxis, out _);

    [Benchmark]
    public float GetDebugInfoNonAlloc() => DebugVisManager.GetDebugInfoNonAlloc(NextBody()).debugLength;
}
