using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Devtools.Menus;

namespace Zelvan.Bench.Devtools;

/// <summary>
/// The frame-time counter over one report period: fourteen frames that must allocate nothing and the fifteenth,
/// which makes the one report string, so the allocation shown per operation is that string alone.
/// </summary>
[MemoryDiagnoser]
public class FPSCounterBench
{
    private HeadlessHost _host = null!;
    private FPSCounter _counter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        var go = new GameObject("fps");
        Text text = go.AddComponent<Text>();
        _counter = go.AddComponent<FPSCounter>();
        _counter.FPSCounterText = text;
        for (int i = 0; i < 150; i++) _counter.Sample(0.016f);
    }

    [Benchmark]
    public void OneReportPeriod()
    {
        for (int i = 0; i < 15; i++) _counter.Sample(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Frame();
}
