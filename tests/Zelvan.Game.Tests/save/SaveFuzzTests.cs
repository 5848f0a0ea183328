using Zelvan.Engine;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// Mutated copies of valid save files, from a fixed seed: the reader must never throw, and whatever
/// it does load must be a whole record that can be written and read again.
/// </summary>
[Collection("Statics")]
public sealed class SaveFuzzTests : IDisposable
{
    public SaveFuzzTests()
    {
        Log.ToConsole = false;
    }

    public void Dispose() => Log.Reset();

    private static readonly int[] ExtremeInts = [0, -1, 1, int.MaxValue, int.MinValue, 0x7FFFFFF0, 255, 256];

    public static TheoryData<int> Seeds => new(1, 2, 3);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Mutated_save_files_never_make_the_reader_throw(int seed)
    {
        byte[][] bases =
        [
            SaveFileFormat.ToBytes(SaveSamples.Fixture()),
            SaveFileFormat.ToBytes(SaveSamples.Full(metaItems: 12, mainItems: 20, sideItems: 6)),
        ];
        var random = new Random(seed);
        int loaded = 0;

        for (int i = 0; i < 600; i++)
        {
            byte[] bytes = Mutate(bases[i % bases.Length], random);

            SaveReadResult result = default;
            var thrown = Record.Exception(() => result = SaveFileFormat.Read(bytes));

            Assert.True(thrown == null, $"seed {seed}, case {i}: {thrown}");
            if (!result.Loaded)
            {
                Assert.False(string.IsNullOrEmpty(result.Error));
                continue;
            }
            loaded++;
            byte[] again = SaveFileFormat.ToBytes(result.Save!);
            Assert.Equal(SaveSamples.Dump(result.Save!), SaveSamples.Dump(SaveFileFormat.Read(again).Save!));
        }

        // Some mutations only touch values (a count, a letter of a key) and must still load.
        Assert.InRange(loaded, 1, 599);
    }

    /// <summary>The same mutations of a slot file on disk, its checksum beside it: nothing wrong is ever played.</summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Mutated_slot_files_with_their_checksum_never_load_wrong_values(int seed)
    {
        string dir = Directory.CreateTempSubdirectory("zelvan-fuzz-").FullName;
        try
        {
            string path = Path.Combine(dir, "savedGames.gd");
            SaveFileFormat.WriteFile(path, SaveSamples.Full(metaItems: 12, mainItems: 20, sideItems: 6));
            byte[] original = File.ReadAllBytes(path);
            byte[] sidecar = File.ReadAllBytes(SaveSlotFile.SumPath(path));
            var random = new Random(seed);
            for (int i = 0; i < 300; i++)
            {
                File.WriteAllBytes(path, Mutate(original, random));
                File.WriteAllBytes(SaveSlotFile.SumPath(path), sidecar);

                SaveReadResult result = SaveSystem.ReadSlotFile(path);

                if (result.Loaded)
                    Assert.Equal(original, SaveFileFormat.ToBytes(result.Save!));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        int steps = random.Next(1, 4);
        for (int s = 0; s < steps && bytes.Count > 0; s++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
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
                default:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 16), bytes.Count - at));
                    break;
            }
        }
        return bytes.ToArray();
    }
}
