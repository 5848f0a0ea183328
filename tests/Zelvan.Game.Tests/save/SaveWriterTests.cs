using System.Diagnostics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>The background writer, the checksum's kill window, and a data folder that stops taking writes.</summary>
[Collection("Statics")]
public sealed class SaveWriterTests(Xunit.Abstractions.ITestOutputHelper output) : SaveSystemTest
{
    private static void SetBank(double a) => Calc.SetBankDirect(new Cry(a, 0, 0, 0, 0, 0));

    [Fact]
    public void Background_saves_are_written_by_one_other_thread_in_the_order_they_were_made()
    {
        StartSaveSystem();
        var threads = new List<int>();
        var paths = new List<string>();
        FileFaults.OnWrite = path =>
        {
            lock (threads)
            {
                threads.Add(Environment.CurrentManagedThreadId);
                if (!path.EndsWith(SaveSlotFile.SumSuffix, StringComparison.Ordinal))
                    paths.Add(Path.GetFileName(path));
            }
            return null;
        };
        SaveSystem.WriteInBackground = true;

        for (int i = 1; i <= 20; i++)
        {
            SetBank(i);
            if (i % 5 == 0)
                SaveSystem.SaveDeepBackup();
            else
                SaveSystem.SaveGame();
        }
        SaveSystem.WaitForWrites();

        // The deep backup writes the record as last built.
        Assert.Equal(19, BankOf(ReadSlot(0)));
        Assert.Equal(19, BankOf(ReadSlot(2)));
        int writer = Assert.Single(threads.Distinct());
        Assert.NotEqual(Environment.CurrentManagedThreadId, writer);
        string[] expected = Enumerable.Range(1, 20).Select(i => i % 5 == 0 ? "savedGamesDeepBackup.gd" : "savedGames.gd").ToArray();
        Assert.Equal(expected, paths);
    }

    [Fact]
    public async Task A_background_save_costs_only_its_build_and_quitting_waits_for_the_last_one()
    {
        StartSaveSystem();
        using var gate = new ManualResetEventSlim(false);
        FileFaults.OnWrite = _ =>
        {
            gate.Wait();
            return null;
        };
        SaveSystem.WriteInBackground = true;
        SetBank(77);
        SaveSystem.SaveGame();
        Host.Frame();

        // Held back by the gate: the call returned with the file untouched.
        Assert.Equal(0, BankOf(ReadSlot(0)));

        var release = Task.Run(gate.Set);
        Host.Shutdown();
        await release;

        Assert.Equal(77, BankOf(ReadSlot(0)));
    }

    [Fact]
    public void Timers_and_states_changed_after_a_save_was_queued_do_not_reach_it()
    {
        StartSaveSystem();
        using var gate = new ManualResetEventSlim(false);
        FileFaults.OnWrite = _ =>
        {
            gate.Wait();
            return null;
        };
        SaveSystem.WriteInBackground = true;
        SaveSystem.statesDictionary["h_ghost_1"] = 1;
        TimerManager.timers["FreeLootbox"] = new GameTimer(SaveSamples.TimerStart, TimeSpan.FromHours(1));
        SaveSystem.SaveGame();
        SaveSystem.statesDictionary["h_ghost_1"] = 0;
        TimerManager.timers["FreeLootbox"].duration = TimeSpan.FromHours(9);
        gate.Set();
        SaveSystem.WaitForWrites();

        SaveFile stored = ReadSlot(0);
        Assert.Equal(1, stored.stateVars!["h_ghost_1"]);
        Assert.Equal(TimeSpan.FromHours(1), stored.timers!["FreeLootbox"].duration);
    }

    /// <summary>
    /// A kill stops the write at any point: before each of its three renames (the sidecar listing both, the file,
    /// the sidecar listing the new bytes alone) or after the last. The file must then hold the old or the new bytes
    /// and match its sidecar, and a flipped bit must still show.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void The_checksum_never_makes_a_sound_slot_look_damaged_whenever_a_write_is_killed(int killBefore, bool hadSidecar)
    {
        string path = SlotPath(0);
        byte[] older = SaveFileFormat.ToBytes(Record(1)), newer = SaveFileFormat.ToBytes(Record(2));
        SaveSlotFile.Write(path, older);
        if (!hadSidecar)
            File.Delete(SaveSlotFile.SumPath(path));
        int renames = 0;
        FileFaults.OnWrite = _ => renames++ == killBefore ? new IOException("killed") : null;

        var killed = Xunit.Record.Exception(() => SaveSlotFile.Write(path, newer));
        FileFaults.OnWrite = null;

        Assert.Equal(killBefore < 3, killed != null);
        byte[] onDisk = File.ReadAllBytes(path);
        Assert.Equal(killBefore >= 2 ? newer : older, onDisk);
        if (!hadSidecar && killBefore == 0)
        {
            // Killed before its first sidecar was written: an older save, read unchecked as before.
            Assert.Equal(SlotChecksum.None, SaveSlotFile.Check(path, onDisk));
            return;
        }
        Assert.Equal(SlotChecksum.Matches, SaveSlotFile.Check(path, onDisk));
        onDisk[onDisk.Length / 2] ^= 0x04;
        Assert.Equal(SlotChecksum.Mismatch, SaveSlotFile.Check(path, onDisk));
    }

    [Fact]
    public void A_damaged_slot_is_not_listed_as_sound_while_it_is_being_replaced()
    {
        string path = SlotPath(0);
        SaveSlotFile.Write(path, SaveFileFormat.ToBytes(Record(1)));
        byte[] damaged = File.ReadAllBytes(path);
        damaged[damaged.Length / 2] ^= 0x04;
        File.WriteAllBytes(path, damaged);
        int renames = 0;
        FileFaults.OnWrite = _ => renames++ == 1 ? new IOException("killed") : null;

        Assert.ThrowsAny<IOException>(() => SaveSlotFile.Write(path, SaveFileFormat.ToBytes(Record(2))));

        Assert.Equal(SlotChecksum.Mismatch, SaveSlotFile.Check(path, File.ReadAllBytes(path)));
    }

    public static TheoryData<string> Failures => new() { "full", "read-only" };

    /// <summary>
    /// A data folder that stops taking writes (a real small disk filled up or made read-only when the tests may
    /// mount one, else the same errors injected): the last save stays, the player is told once, and told again
    /// once saving works.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_full_or_read_only_data_folder_is_told_once_and_saving_again_is_told_too(string kind)
    {
        using var disk = TestDisk.Create(Path.Combine(Dir, "disk"));
        DataPaths.Override(disk.Folder);
        var system = StartSaveSystem();
        SetBank(10);
        SaveSystem.SaveGame();
        Assert.Empty(Dialog.Shown);

        disk.Break(kind);
        SetBank(11);
        SaveSystem.SaveGame();
        SetBank(12);
        system.AutoSaveImmediate();
        Host.Frame();
        SaveSystem.SaveGame();

        string reason = Localization.Get(kind == "full" ? "save_reason_full" : "save_reason_readonly");
        var told = Assert.Single(Dialog.Shown);
        Assert.Equal(Localization.Format(SaveSystem.NotSavingTerm, reason), told.Body);
        Assert.Equal(0, SaveSystem.saveIndex); // the failed autosave stays on the slot that holds the last save
        Assert.Equal(10, BankOf(ReadSlot(0)));
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.tmp"));

        disk.Heal();
        SetBank(13);
        SaveSystem.SaveGame();
        SaveSystem.SaveGame();

        Assert.Equal(2, Dialog.Shown.Count);
        Assert.Equal(Localization.Get(SaveSystem.SavingAgainTerm), Dialog.Shown[1].Body);
        Assert.Equal(13, BankOf(ReadSlot(0)));
        output.WriteLine(kind + " folder: " + disk.Description);
    }
}

/// <summary>
/// A data folder that can be made to fail: a small tmpfs filled to the brim or remounted read-only when mounting
/// is allowed (root on Linux), otherwise the same errors injected into the save's file writes.
/// </summary>
internal sealed class TestDisk : IDisposable
{
    private readonly bool _mounted;
    private string? _filler;
    private string? _broken;

    private TestDisk(string folder, bool mounted)
    {
        Folder = folder;
        _mounted = mounted;
    }

    public string Folder { get; }

    public string Description => _mounted ? "a mounted tmpfs" : "injected failures";

    public static TestDisk Create(string folder)
    {
        Directory.CreateDirectory(folder);
        bool mounted = OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", folder);
        return new TestDisk(folder, mounted);
    }

    public void Break(string kind)
    {
        _broken = kind;
        if (!_mounted)
        {
            FileFaults.OnWrite = _ => kind == "full"
                ? new IOException("No space left on device", 28)
                : new UnauthorizedAccessException("Access to the path is denied.");
            return;
        }
        if (kind == "read-only")
        {
            Assert.True(Run("mount", "-o", "remount,ro", Folder));
            return;
        }
        _filler = Path.Combine(Folder, "filler");
        using var fill = new FileStream(_filler, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
                fill.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Heal()
    {
        FileFaults.OnWrite = null;
        if (_mounted && _broken == "read-only")
            Assert.True(Run("mount", "-o", "remount,rw", Folder));
        if (_filler != null)
            File.Delete(_filler);
        _broken = null;
    }

    public void Dispose()
    {
        FileFaults.OnWrite = null;
        if (_mounted)
            Run("umount", "-l", Folder);
    }

    private static bool Run(string file, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string a in args)
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
