using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Bench.Core;

/// <summary>
/// The welcome-back's earnings over a registry the size of the real content: the cost must not grow with
/// the length of the absence (one income pass, no stepping of the loop over the away time).
/// </summary>
[MemoryDiagnoser]
public class OfflineCreditBench
{
    private static readonly DateTime Start = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private ManualWallClock _clock = null!;
    private TimeManager _time = null!;

    [Params(200.0, 2_592_000.0, 31_536_000.0)]
    public double AwaySeconds;

    [GlobalSetup]
    public void Setup()
    {
        EngineStatics.ResetAll();
        Log.ToConsole = false;
        Prefs.UseMemory();
        _clock = WallClock.UseManual(Start);
        BenchRegistry.Build(1160);
        // No UI root: each welcome-back is paid at once, so every iteration is a complete credit.
        ClockServices.View = new NoClockView();
        _time = TimeManager.instance;
        _time.InitWorld();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    [Benchmark]
    public double WelcomeBack()
    {
        // Every iteration starts from the same moment, so a year away never runs the clock off its range.
        _clock.UtcNow = Start;
        _time.ResetIdleTimer();
        _clock.AdvanceSeconds(AwaySeconds);
        _time.ButtonClicked();
        return _time.amount.a;
    }
}
