using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Bench;

/// <summary>
/// A save of the running main game (the full content table): building the record from the live game, and
/// the whole save with its safe write (temporary file, flush to disk, rename) into a slot. Every purchase
/// queues one and the autosave makes one every 30 s, all on the main thread.
/// </summary>
[MemoryDiagnoser]
public class SaveSystemBench
{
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
}
