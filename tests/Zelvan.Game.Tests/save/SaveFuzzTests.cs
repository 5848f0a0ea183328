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
            byte[] bytes = SaveMutator.Mutate(bases[i % bases.Length], random, digitEdits: false);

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
                File.WriteAllBytes(path, SaveMutator.Mutate(original, random, digitEdits: false));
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
}
