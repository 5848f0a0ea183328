using BenchmarkDotNet.Attributes;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Bench.Core;

/// <summary>
/// The HUD formats its numbers every frame: one call per number, in each display mode, across the
/// ranges of the suffix ladders. Each call should build its one result string and nothing else.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class NumberFormatBench
{
    [Params(0, 1, 2, 3)] // normal, science, custom, normal in Chinese
    public int Mode;

    [Params(7.25, 123_456.0, 4.2e10, 1.5e36, 2e101)]
    public double Value;

    private Cry _amount;

    [GlobalSetup]
    public void Setup()
    {
        Calculator.cachedisplayMode = Mode == 3 ? 0 : Mode;
        Calculator.isChina = Mode == 3;
        _amount = new Cry(Value, Value / 3, 12, 0, 0, 0);
    }

    [Benchmark]
    public string MakeReadableNumber() => Calculator.MakeReadableNumber(Value, true, true);

    [Benchmark]
    public string MakeReadableCry() => Calculator.MakeReadableCry(_amount, true, true, false, false);
}
