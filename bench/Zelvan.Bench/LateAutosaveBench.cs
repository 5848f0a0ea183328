using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Bench;

/// <summary>
/// The main thread's share of a steady autosave in the real "Main" scene on a late save (about 280 items owned),
/// with the preference file on disk and the writer thread on, as the game runs: the autosave's build and hand-over,
/// and the report of the autosave before it (whatever the main thread still does once a write has landed). The
/// writer is waited for between autosaves, outside the measure, as 30 seconds of play would. The main thread's own
/// bytes and time per autosave are printed at the end (the memory column counts the writer thread's bytes too).
/// <see cref="ColdAutosave"/> is the same autosave after half a second of game frames and a walk over 16 MB of other
/// memory, as in the game, where the autosave comes every 30 seconds and finds little of its data in the caches.
/// </summary>
[MemoryDiagnoser]
public class LateAutosaveBench
{
    private HeadlessHost _host = null!;
    private string _dataDir = "";
    private long _bytes, _ticks, _count;
    private long _coldBytes, _coldTicks, _coldCount;
    private readonly byte[] _other = new byte[16 << 20];

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.MainScene("late-autosave", new ManualInputSource(), out _dataDir, filePrefs: true);
        LateSave.Fill();
        Calculator.instance.SetBankDirect(new Cry(1e12, 1e6, 0, 0, 0, 0));
        SaveSystem.WriteInBackground = true;
        _host.RunFrames(120, 1.0 / 60);
        SaveSystem.bAutoSaveActive = false;
        for (int i = 0; i < 8; i++)
        {
            Autosave();
            SaveSystem.WaitForWrites();
        }
        _bytes = _ticks = _count = 0;
        _coldBytes = _coldTicks = _coldCount = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveSystem.WaitForWrites();
        if (_count > 0)
            Console.WriteLine($"// main thread per autosave: {_bytes / _count} B, {_ticks * 1e6 / Stopwatch.Frequency / _count:0.0} us over {_count}");
        if (_coldCount > 0)
            Console.WriteLine($"// main thread per cold autosave: {_coldBytes / _coldCount} B, {_coldTicks * 1e6 / Stopwatch.Frequency / _coldCount:0.0} us over {_coldCount}");
        BenchWorld.End(_dataDir);
    }

    [IterationCleanup(Target = nameof(SteadyAutosave) + "," + nameof(ColdAutosave))]
    public void LetWriterFinish() => SaveWriter.WaitIdle();

    // Play between two autosaves: frames of the game, then other work going through the caches.
    [IterationSetup(Target = nameof(ColdAutosave))]
    public void PlayBetween()
    {
        _host.RunFrames(30, 1.0 / 60);
        byte[] other = _other;
        for (int i = 0; i < other.Length; i += 64)
            other[i]++;
    }

    /// <summary>One autosave as the autosave loop makes it, the frame's report of the one before included.</summary>
    [Benchmark]
    [InvocationCount(1)]
    [IterationCount(40)]
    public void SteadyAutosave()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Autosave();
        _ticks += Stopwatch.GetTimestamp() - start;
        _bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        _count++;
    }

    /// <summary>One autosave after play, with the caches cold.</summary>
    [Benchmark]
    [InvocationCount(1)]
    [IterationCount(40)]
    public void ColdAutosave()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Autosave();
        _coldTicks += Stopwatch.GetTimestamp() - start;
        _coldBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        _coldCount++;
    }

    private static void Autosave()
    {
        Calculator calc = Calculator.instance;
        // Play between two autosaves: the bank grows.
        calc.SetBankDirect(calc.bank + new Cry(12345, 0, 0, 0, 0, 0));
        SaveSystem.ReportFinishedWrites();
        SaveSystem.bAutoSaveActive = true;
        SaveSystem.timeUntilAutoSave = TimeSpan.Zero;
        // The deep backup (every fourth autosave) is left out: it is its own write.
        SaveSystem.timeUntilDeepSave = TimeSpan.FromDays(1);
        SaveSystem.AutoSaveStep(1f / 60);
        SaveSystem.bAutoSaveActive = false;
    }
}
