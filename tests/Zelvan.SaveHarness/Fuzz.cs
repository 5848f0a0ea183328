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
    private static readonly int[] ExtremeInts = [0, -1, 1, int.MaxValue, int.MinValue, 0x7FFFFFF0, 255, 256];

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
            if (item.owned >= 0)
                item.owned = (n++ % 7) * 3.5;
        }
        SaveSystem.SaveGame();
        string slot = SaveSystem.SlotPath(0);
        string sum = slot + ".sum";
        byte[] original = File.ReadAllBytes(slot);
        byte[]? sidecar = File.Exists(sum) ? File.ReadAllBytes(sum) : null;
        var random = new Random(seed);
        int crashed = 0, hung = 0, refused = 0, same = 0, wrong = 0;
        var timer = Stopwatch.StartNew();
        for (int i = 0; i < cases; i++)
        {
            byte[] bytes = Mutate(original, random);
            File.WriteAllBytes(slot, bytes);
            if (sidecar != null && keepSidecar)
                File.WriteAllBytes(sum, sidecar);
            else if (File.Exists(sum))
                File.Delete(sum);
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
            if (SaveFileFormat.ToBytes(SaveSystem.save!).AsSpan().SequenceEqual(original))
                same++;
            else
                wrong++;
        }
        Console.WriteLine($"{cases} mutated saves of {original.Length} bytes (seed {seed}, checksum sidecar {(sidecar != null && keepSidecar ? "kept" : "none")}): " +
                          $"crashed {crashed}, hung {hung}, refused {refused}, loaded unchanged {same}, loaded but wrong {wrong} ({timer.Elapsed.TotalSeconds:F1} s)");
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
        return 0;
    }

    private static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        int steps = random.Next(1, 4);
        for (int s = 0; s < steps && bytes.Count > 0; s++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    var value = BitConverter.GetBytes(ExtremeInts[random.Next(ExtremeInts.Length)]);
                    for (int k = 0; k < 4 && at + k < bytes.Count; k++)
                        bytes[at + k] = value[k];
                    break;
                case 3:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4:
                    int length = Math.Min(random.Next(1, 64), bytes.Count - at);
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
                case 5:
                    // A digit of a stored number text changed: the kind of damage that still parses.
                    int digit = bytes.FindIndex(random.Next(bytes.Count), b => b is >= (byte)'0' and <= (byte)'9');
                    if (digit >= 0)
                        bytes[digit] = (byte)('0' + (bytes[digit] - '0' + 1 + random.Next(9)) % 10);
                    break;
                default:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 16), bytes.Count - at));
                    break;
            }
        }
        return bytes.ToArray();
    }
}
