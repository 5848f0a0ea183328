/*
 * Builds one valid save in a fresh temp folder and keeps its bytes as the baseline; each case then
 * overwrites the slot with a mutated copy of that baseline and loads it again. The item tables and
 * save system are static and set up once, so the cases run one after another on shared state. A
 * successful load is judged by writing the record back to bytes and comparing them with the
 * baseline, then by scanning it for negative values.
 */
using System.Diagnostics;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

/// <summary>
/// Mutated copies of a real main-game save, each read by the start-up load's slot read (<see cref="SaveSystem.Load"/>):
/// counts the reads that threw (crash), did not end within a few seconds (hang), refused the file, loaded it
/// unchanged, or loaded something else (loaded but wrong: played with values nobody saved).
/// Usage: Zelvan.SaveHarness --fuzz CASES SEED [--no-sidecar]
/// </summary>
internal static class Fuzz
{
    public static int Run(int cases, int seed, bool keepSidecar)
    {
        string dir = Path.Combine(Path.GetTempPath(), "zelvan-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        _ = new HeadlessHost();
        Log.ToConsole = false;
        DataPaths.Override(dir);
        Prefs.UseMemory();
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.InitDefs();
        var system = new GameObject("SaveSystem").AddComponent<SaveSystem>();
        system.InitSave();
        int n = 0;
        foreach (var item in ItemInfo.items.Values)
        {
            // Amounts cycle through 0, 3.5, 7 and so on up to 21, giving the save varied numbers;
            // items with a negative count keep it and don't advance the cycle.
            if (item.owned >= 0)
                item.owned = (n++ % 7) * 3.5;
        }
        SaveSystem.SaveGame();
        string slot = SaveSystem.SlotPath(0);
        string sum = slot + ".sum";
        byte[] original = File.ReadAllBytes(slot);
        byte[]? sidecar = File.Exists(sum) ? File.ReadAllBytes(sum) : null;
        // One generator serves all cases in order, so a case repeats only with the same seed, the
        // same baseline bytes and the same cases before it.
        var random = new Random(seed);
        int crashed = 0, hung = 0, refused = 0, same = 0, wrong = 0, negative = 0;
        var timer = Stopwatch.StartNew();
        for (int i = 0; i < cases; i++)
        {
            byte[] bytes = SaveMutator.Mutate(original, random, digitEdits: true);
            File.WriteAllBytes(slot, bytes);
            // The kept sidecar still describes the undamaged save; without it, the slot is read
            // with no checksum file beside it.
            if (sidecar != null && keepSidecar)
                File.WriteAllBytes(sum, sidecar);
            else if (File.Exists(sum))
                File.Delete(sum);
            // Cleared so the comparison below can't pass on the record left by the previous case.
            SaveSystem.save = null;
            var read = Task.Run(() => SaveSystem.Load(0));
            if (!read.Wait(TimeSpan.FromSeconds(5)))
            {
                hung++;
                continue;
            }
            if (read.IsFaulted)
            {
                crashed++;
                continue;
            }
            if (read.Result != SaveSystem.LoadResult.Success)
            {
                refused++;
                continue;
            }
            // An edit can also leave the bytes as they were, such as a byte replaced by its own
            // value, and that counts as unchanged.
            if (SaveFileFormat.ToBytes(SaveSystem.save!).AsSpan().SequenceEqual(original))
                same++;
            else
                wrong++;
            if (HasNegative(SaveSystem.save!))
                negative++;
        }
        Console.WriteLine($"{cases} mutated saves of {original.Length} bytes (seed {seed}, checksum sidecar {(sidecar != null && keepSidecar ? "kept" : "none")}): " +
                          $"crashed {crashed}, hung {hung}, refused {refused}, loaded unchanged {same}, loaded but wrong {wrong}, " +
                          $"of them with a negative progress, flag, level or mission value {negative} ({timer.Elapsed.TotalSeconds:F1} s)");
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
        // The exit code is 0 whatever the counts, so a caller must read the printed line.
        return 0;
    }

    /// <summary>A value below 0 where none is ever stored: item progress, dVar1, dVars, mission progress.</summary>
    private static bool HasNegative(SaveFile save)
    {
        foreach (var map in new[] { save.metaVars, save.dinoItems, save.beyondItems, save.eventItems })
        {
            if (map == null)
                continue;
            foreach (var item in map.Values)
            {
                // Zero is accepted, and an item without dVars is judged by its other two values.
                if (item.progress < 0 || item.dVar1 < 0 || (item.dVars != null && item.dVars.Any(d => d < 0)))
                    return true;
            }
        }
        foreach (var ranks in new[] { save.dinoRanks, save.beyondRanks, save.eventRanks })
        {
            if (ranks != null && ranks.Any(r => r.missions != null && r.missions.Any(m => m.earned < 0)))
                return true;
        }
        return false;
    }
}
