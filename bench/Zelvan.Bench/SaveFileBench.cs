/*
 * Measures saving and loading on one synthetic, fully populated save. FullMainGame builds the
 * record, and Setup turns it into the bytes that Read and Decode use and into the temporary slot
 * file that ReadSlot uses. Write serializes the same record into a reused memory stream, so it
 * involves no disk work. The generated content has no random part, which keeps the payload the
 * same from run to run.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Bench;

/// <summary>
/// Writing and reading the save of a full main game: 1,161 items (131 meta values in metaVars, the
/// other 1,030 as owned counts in customVars beside the named values), and every side section filled.
/// Both should stay well under 5 ms; the file size is printed at set-up.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBench
{
    private SaveFile _save = null!;
    private byte[] _bytes = null!;
    private MemoryStream _buffer = null!;
    private string _path = null!;

    /// <summary>
    /// Removes the slot file together with the checksum file beside it; File.Delete does not throw
    /// when a file is already missing.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        File.Delete(_path);
        File.Delete(SaveSlotFile.SumPath(_path));
    }

    [GlobalSetup]
    public void Setup()
    {
        _save = FullMainGame();
        _bytes = SaveFileFormat.ToBytes(_save);
        // Twice the payload size, so the stream need not grow during Write and add its own
        // allocations to the measurement.
        _buffer = new MemoryStream(_bytes.Length * 2);
        _path = Path.Combine(Path.GetTempPath(), "zelvan-bench-slot-" + Guid.NewGuid().ToString("N") + ".gd");
        SaveFileFormat.WriteFile(_path, _save);
        Console.WriteLine($"// Save file of a full main game: {_bytes.Length} bytes");
    }

    [Benchmark]
    public long Write()
    {
        // Emptying the stream keeps its capacity, so each call writes from the start and returns
        // the length of one save rather than a running total.
        _buffer.Position = 0;
        _buffer.SetLength(0);
        SaveFileFormat.Write(_buffer, _save);
        return _buffer.Length;
    }

    [Benchmark]
    public SaveFile? Read() => SaveFileFormat.Read(_bytes).Save;

    /// <summary>A slot file read as the start-up load reads it: the file, its checksum, the record, its values.</summary>
    [Benchmark]
    public SaveFile? ReadSlot() => SaveSystem.ReadSlotFile(_path).Save;

    /// <summary>The decoder alone, without mapping its records onto a save record.</summary>
    [Benchmark]
    public object Decode() => System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(_bytes, writable: false));

    /// <summary>
    /// Relies on a new SaveFile already holding its collections: the null-forgiving marks check
    /// nothing, and a null one would throw here.
    /// </summary>
    public static SaveFile FullMainGame()
    {
        var save = new SaveFile();
        // Item 10, for example, is built from 30 with progress 3, dVar1 0 and dVars [15].
        for (int i = 0; i < 131; i++)
            save.metaVars!.Add("meta_item_" + i, new ItemSaveData(i * 3) { progress = i % 7, dVar1 = i % 2, dVars = [i * 1.5] });

        string[] named =
        [
            "saveVersion", "saveMigrateIndex", "bank", "bank_b", "bank_c", "bank_d", "bank_e", "bank_f",
            "beyond_bank_stardust", "beyond_bank_energy", "beyond_bank_dark", "beyond_bank_sent", "bank_lte_a", "bank_lte_b",
            "prestige", "prestigeCurGame", "statTotal", "totalTimePlayed", "totalTimeCurSim", "time2sing",
            "PlayDate", "DinoDate", "BeyondDate", "EventDate", "boostTimeLeft", "dinoBoostTimeLeft", "beyondBoostTimeLeft",
            "eventBoostTimeLeft", "EggDate", "minBoost", "EggDateDino", "minBoostDino", "EggDateBeyond", "minBoostBeyond",
            "EggDateEvent", "minBoostEvent", "lteAwayDate", "lteEventId", "pricingSet",
        ];
        foreach (string key in named)
        {
            // The match is case-sensitive. Keys containing "Date" get a date string, the others a
            // number scaled by key length: "bank" has 4 letters and becomes "4.938268E+17". The
            // invariant culture keeps the decimal point whatever the machine's locale.
            save.customVars!.Add(key, key.Contains("Date")
                ? "05/06/2024 07:08:09"
                : (key.Length * 1.234567e17).ToString("G15", CultureInfo.InvariantCulture));
        }
        for (int i = 0; i < 1030; i++)
            save.customVars!.Add("item_main_" + i, (i * 12345.678).ToString("G15", CultureInfo.InvariantCulture));

        for (int i = 0; i < 200; i++)
            save.dinoItems!.Add("d_item_" + i, new ItemSaveData(i) { progress = 0.5, dVar1 = 1, dVars = [i] });
        // These items carry four dVars where the dinosaur and event items carry one, so list
        // length varies between sections: item 7 gets dVar1 1 and dVars [2, 3, 1, 2].
        for (int i = 0; i < 250; i++)
            save.beyondItems!.Add("b_item_" + i, new ItemSaveData(i) { dVar1 = i % 2, dVars = [i % 5, 3, 1, 2] });
        for (int i = 0; i < 120; i++)
            save.eventItems!.Add("e_item_" + i, new ItemSaveData(i * 2) { dVars = [0] });

        FillRanks(save.dinoRanks!, 30);
        FillRanks(save.beyondRanks!, 30);
        FillRanks(save.eventRanks!, 20);

        var start = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        // The duration in hours is the length of the id, so "CardStore" runs for 9 hours and
        // "dispatch_1" for 10.
        foreach (string id in new[] { "FreeLootbox", "BeyondFreeLootbox", "CardStore", "ShopOffer", "ShopOfferCooldown", "DispatchBoost", "dispatch_1", "dispatch_2" })
            save.timers!.Add(id, new GameTimer(start, TimeSpan.FromHours(id.Length)));
        // Odd numbers store 1 and even ones 0, so both states occur.
        for (int g = 1; g <= 55; g++)
            save.stateVars!.Add("h_ghost_" + g, g % 2);
        return save;
    }

    private static void FillRanks(List<RankSaveData> ranks, int count)
    {
        for (int r = 0; r < count; r++)
        {
            // Gives each rank one mission in each state: unfinished, complete but uncollected, and
            // collected. For r = 4 the first mission has earned 40.
            ranks.Add(new RankSaveData
            {
                completed = r,
                collected = r,
                missions = [new() { earned = r * 10 }, new() { earned = 5, complete = true }, new() { earned = 1, complete = true, collected = true }],
            });
        }
    }
}
