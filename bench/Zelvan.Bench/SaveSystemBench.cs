using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Bench;

/// <summary>
/// A save of the running main game (the full content table): building the record from the live game, the whole
/// save written inside the call (its safe write: temporary file, flush to disk, rename, checksum), and the save
/// as the game makes it, queued to the background writer: what the main thread pays for each purchase's save.
/// The queued save is measured in batches whose writes are waited for after the batch, outside the measure.
/// </summary>
[MemoryDiagnoser]
public class SaveSystemBench
{
    private const int Batch = 16;

    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = new HeadlessHost();
        Log.ToConsole = false;
        _dir = Path.Combine(Path.GetTempPath(), "zelvan-bench-save-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(_dir);
        Prefs.UseMemory();
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.InitDefs();
        new GameObject("SaveSystem").AddComponent<SaveSystem>().InitSave();
        foreach (var item in ItemInfo.items.Values)
            item.owned = item.type.Length * 12345.678;
        SaveSystem.SaveGame();
        Console.WriteLine($"// {ItemInfo.items.Count} items; slot file {new FileInfo(SaveSystem.SlotPath(0)).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineStatics.ResetAll();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public SaveFile Build() => SaveSystem.BuildSave(SaveSystem.save!);

    [Benchmark]
    public bool SaveGame() => SaveSystem.SaveGameAndReport();

    [IterationSetup(Target = nameof(QueuedSave))]
    public void StartWriter() => SaveSystem.WriteInBackground = true;

    [IterationCleanup(Target = nameof(QueuedSave))]
    public void StopWriter()
    {
        SaveSystem.WaitForWrites();
        SaveSystem.WriteInBackground = false;
    }

    [IterationSetup(Target = nameof(SteadySave))]
    public void StartSteadyWriter() => SaveSystem.WriteInBackground = true;

    [IterationCleanup(Target = nameof(SteadySave))]
    public void StopSteadyWriter() => StopWriter();

    /// <summary>A save made while the writer has written the ones before (an autosave, a purchase now and then).</summary>
    [Benchmark]
    [InvocationCount(1)]
    [IterationCount(40)]
    public bool SteadySave()
    {
        ItemInfo.items[ItemDefs.ITEM_AMINO_ACID].owned += 1;
        return SaveSystem.SaveGameAndReport();
    }

    /// <summary>One purchase's save in the game: built here, written by the writer thread.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    [InvocationCount(1)]
    public bool QueuedSave()
    {
        bool queued = true;
        for (int i = 0; i < Batch; i++)
        {
            // A purchase changes a count or two between saves.
            ItemInfo.items[ItemDefs.ITEM_AMINO_ACID].owned += 1;
            queued &= SaveSystem.SaveGameAndReport();
        }
        return queued;
    }
}
