using System.Diagnostics;
using Xunit.Abstractions;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// A game process killed at any point while it saves must leave a save that loads with everything it had
/// reported written. The harness program saves in a loop with the background writer (plain saves, autosaves
/// into the other slot, deep backups), printing "begin N" when a save is handed to the writer and "ack N" once
/// it is on disk; the test kills it a bounded number of times at seeded points, counts the kills that landed
/// between the two (inside a write), and starts the game again on the same folder after each kill. Each save
/// carries a side mode's part too (a Beyond expedition beside the main bank), which must come back from the same save.
/// </summary>
[Collection("Statics")]
public sealed class SaveKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 12;
    private const int Seed = 20240611;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelvan-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        EngineStatics.ResetAll();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Killed_while_saving_the_game_always_starts_again_from_its_last_written_save()
    {
        Directory.CreateDirectory(_dir);
        string harness = Path.Combine(AppContext.BaseDirectory, "Zelvan.SaveHarness.dll");
        Assert.True(File.Exists(harness), "the harness program is built next to the tests");
        var random = new Random(Seed);
        double loaded = 0;
        int insideWrites = 0, tempFiles = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            int acksBeforeKill = random.Next(1, 80);
            int spinMicroseconds = random.Next(0, 3000);
            (double lastAck, bool inside) = RunAndKill(harness, acksBeforeKill, spinMicroseconds, loaded);
            if (inside)
                insideWrites++;
            if (Directory.GetFiles(_dir, "*.tmp").Length > 0)
                tempFiles++;

            loaded = StartGameAgain();
            Assert.True(loaded >= lastAck, $"kill {kill}: the save reported {lastAck} written, the game started again with {loaded}");
        }
        output.WriteLine($"{Kills} kills; {insideWrites} landed inside a write, {tempFiles} left a temporary file behind; last bank {loaded}");
        // The harness spends nearly all its time writing: most kills must land there, or the test proves little.
        Assert.True(insideWrites >= Kills / 2, $"only {insideWrites} of {Kills} kills landed inside a write");
    }

    /// <summary>
    /// Runs the harness until it reported the given number of saves, kills it, and answers the last bank it
    /// reported and whether the kill came between a "begin" and its "ack".
    /// </summary>
    private (double LastAck, bool InsideWrite) RunAndKill(string harness, int acksBeforeKill, int spinMicroseconds, double expectedStart)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(harness);
        start.ArgumentList.Add(_dir);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the harness did not start");
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
                errors.AppendLine(e.Data);
        };
        child.BeginErrorReadLine();
        double last = double.NaN;
        bool inside = false;
        try
        {
            string? ready = child.StandardOutput.ReadLine();
            if (ready != "ready " + expectedStart)
            {
                child.WaitForExit(5000);
                lock (errors)
                    Assert.Fail("harness started with \"" + ready + "\", expected the bank " + expectedStart + ": " + errors);
            }
            for (int i = 0; i < acksBeforeKill;)
            {
                string? next = child.StandardOutput.ReadLine();
                Assert.NotNull(next);
                if (next.StartsWith("begin ", StringComparison.Ordinal))
                    continue;
                last = ParseAck(next);
                i++;
            }
            var spin = Stopwatch.StartNew();
            while (spin.Elapsed.TotalMicroseconds < spinMicroseconds)
                Thread.SpinWait(20);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        // Saves it reported between our last read and the kill count too (a line cut by the kill does not).
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("ack ", StringComparison.Ordinal)
                && double.TryParse(line.AsSpan(4), System.Globalization.CultureInfo.InvariantCulture, out double value))
            {
                last = Math.Max(last, value);
                inside = false;
            }
            else if (line.StartsWith("begin ", StringComparison.Ordinal))
            {
                inside = true;
            }
        }
        return (last, inside);
    }

    private static double ParseAck(string? line)
    {
        Assert.NotNull(line);
        Assert.StartsWith("ack ", line);
        return double.Parse(line.AsSpan(4), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The start-up load of a fresh game on the folder: it must load a save (not a new game) without any fallback damage.</summary>
    private double StartGameAgain()
    {
        _ = new HeadlessHost();
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        DataPaths.Override(_dir);
        Prefs.UseDataFolder();
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.InitDefs();
        var messages = new RecordingDialog();
        SaveSystemLinks.Dialog = () => messages;

        new GameObject("SaveSystem").AddComponent<SaveSystem>().InitSave();

        Assert.False(SaveSystem.bSavingBlocked, SaveSystem.savingBlockedReason);
        Assert.Empty(messages.Shown);
        Assert.Empty(Directory.GetFiles(_dir, "*" + SaveSystem.CorruptSuffix));
        double bank = Calculator.instance.bank.a;
        Assert.Equal(bank, ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID).owned);
        // The Beyond's part of the record was written with the same save as the main bank.
        if (bank > 0) Assert.Equal(bank, SaveSystem.save!.beyondItems!["beyond_dispatch_box_1"].owned);
        return bank;
    }
}
