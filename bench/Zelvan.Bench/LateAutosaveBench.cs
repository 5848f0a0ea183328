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
/// </summary>
[MemoryDiagnoser]
public class LateAutosaveBench
{
    private HeadlessHost _host = null!;
    private string _dataDir = "";
    private long _bytes, _ticks, _count;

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
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveSystem.WaitForWrites();
        if (_count > 0)
            Console.WriteLine($"// main thread per autosave: {_bytes / _count} B, {_ticks * 1e6 / Stopwatch.Frequency / _count:0.0} us over {_count}");
        BenchWorld.End(_dataDir);
    }

    [IterationCleanup(Target = nameof(SteadyAutosave))]
    public void LetWriterFinish() => SaveWriter.WaitIdle();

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
