/*
 * Checks how the start-up load picks a save, what it leaves on disk and when it forbids saving.
 * Tests lay out good, corrupt, locked or missing slot files, call StartSaveSystem, then look at
 * the live game, the files and the recorded dialogs. The load tries the current main slot, the
 * other main slot, then the deep backup in slot 2, and starts a new game last; the outcome is
 * written to the current slot. Saving is blocked instead when a save reads but cannot be applied,
 * or when an unreadable file cannot be kept aside.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Save.Cloud;

namespace Zelvan.Game.Tests.Save;

[Collection("Statics")]
public sealed class SaveSystemLoadTests : SaveSystemTest
{
    /// <summary>
    /// Slot states: "-" no file, "x" a file that is no save, "io" a file that cannot be opened, a number: a good
    /// save whose bank holds that number. Expected: the bank of the record played on (0 for a new game) and
    /// whether the deep-backup message was shown.
    /// </summary>
    [Theory]
    [InlineData(0, "-", "-", "-", 0, false)]
    [InlineData(0, "5", "7", "9", 5, false)]
    [InlineData(1, "5", "7", "9", 7, false)]
    [InlineData(0, "x", "7", "9", 7, false)]
    [InlineData(1, "5", "x", "9", 5, false)]
    [InlineData(0, "-", "7", "-", 7, false)]
    [InlineData(0, "x", "x", "9", 9, true)]
    [InlineData(1, "-", "-", "9", 9, true)]
    [InlineData(0, "x", "x", "x", 0, false)]
    [InlineData(0, "io", "7", "9", 7, false)]
    [InlineData(1, "io", "io", "9", 9, true)]
    [InlineData(0, "io", "x", "-", 0, false)]
    [InlineData(5, "5", "7", "9", 7, false)]
    public void Start_up_load_follows_the_fallback_order(int slotPref, string s0, string s1, string s2, double bank, bool dialog)
    {
        // A slot preference that names no main slot starts from the main slot written last (slot 1 here).
        Prefs.SetInt(SaveSystem.kSaveSlot, slotPref);
        string[] states = [s0, s1, s2];
        var locks = new List<FileStream>();
        var original = new byte[3][];
        for (int slot = 0; slot < 3; slot++)
        {
            switch (states[slot])
            {
                case "-":
                    break;
                case "x":
                    CorruptSlot(slot);
                    break;
                // The file is a good save with a bank of 1000 or more, so a load that got past the
                // lock would show at once in the bank.
                case "io":
                    WriteSlot(slot, Record(1000 + slot));
                    break;
                default:
                    WriteSlot(slot, Record(double.Parse(states[slot])));
                    break;
            }
            // The bytes are taken before the lock goes on, since the lock would stop this read
            // too; a missing file leaves null.
            if (File.Exists(SlotPath(slot)))
                original[slot] = File.ReadAllBytes(SlotPath(slot));
            if (states[slot] == "io")
                locks.Add(new FileStream(SlotPath(slot), FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        }

        try
        {
            StartSaveSystem();
        }
        finally
        {
            // The locks must go before the checks below, which read the same files, and they go
            // even if the load throws, so that the folder can be deleted afterwards.
            locks.ForEach(l => l.Dispose());
        }

        int current = slotPref is 0 or 1 ? slotPref : 1;
        if (states.Contains("io"))
            Assert.True(LogHas("could not read", LogLevel.Error));
        Assert.False(SaveSystem.bSavingBlocked);
        Assert.Equal(bank, Calc.bank.a);
        Assert.Equal(bank, Find(Main1).owned);
        // The loaded record goes into the current slot wherever it came from: with preference 0
        // and slots "x", "7", "9", the 7 from slot 1 is now in slot 0 too.
        Assert.Equal(bank, BankOf(ReadSlot(current)));
        Assert.Equal(dialog ? 1 : 0, Dialog.Shown.Count(m => m.Body == SaveSystem.DeepBackupMessage));
        Assert.Equal(current, Prefs.GetInt(SaveSystem.kSaveSlot, 0));
        for (int slot = 0; slot < 3; slot++)
        {
            string aside = SlotPath(slot) + SaveSystem.CorruptSuffix;
            // Corrupt and locked files alike must survive byte for byte under the corrupt suffix,
            // because the current slot's own name is written again.
            if (states[slot] is "x" or "io")
                Assert.Equal(original[slot], File.ReadAllBytes(aside));
            else
                Assert.False(File.Exists(aside), "slot " + slot + " was kept aside though it read");
            if (slot != current && states[slot] is not ("x" or "io"))
            {
                // Slots the load did not write keep what they held.
                Assert.Equal(original[slot], File.Exists(SlotPath(slot)) ? File.ReadAllBytes(SlotPath(slot)) : null);
            }
            Assert.False(File.Exists(SlotPath(slot) + ".tmp"));
        }
    }

    [Fact]
    public void Deep_backup_message_is_the_one_button_dialog_with_the_save_icon()
    {
        CorruptSlot(0);
        WriteSlot(2, Record(9));

        StartSaveSystem();

        var shown = Assert.Single(Dialog.Shown);
        Assert.Equal(SaveSystem.DeepBackupMessage, shown.Body);
        Assert.Equal(Localization.Get("w_ok"), shown.Button);
        Assert.Equal("sprites/altsheet/save-icon-silhouette", shown.Sprite);
        Assert.True(LogHas("FAR Backup loaded You lost both main saves"));
    }

    [Fact]
    public void Message_waits_for_a_UI_root_and_shows_on_the_first_frame_that_has_one()
    {
        // Without a dialog the message waits in PendingPlayerMessages. Frames try again until a
        // dialog exists, and delivery empties the queue, so the message is shown once.
        SaveSystemLinks.Dialog = () => null;
        WriteSlot(2, Record(9));
        StartSaveSystem();
        Assert.Single(SaveSystem.PendingPlayerMessages);

        Host.Frame();
        Assert.Empty(Dialog.Shown);

        SaveSystemLinks.Dialog = () => Dialog;
        Host.Frame();
        Assert.Equal(SaveSystem.DeepBackupMessage, Assert.Single(Dialog.Shown).Body);
        Assert.Empty(SaveSystem.PendingPlayerMessages);
    }

    [Fact]
    public void First_start_writes_the_new_game_into_slot_0_and_keeps_a_restore_copy()
    {
        StartSaveSystem();

        Assert.Equal(0, BankOf(ReadSlot(0)));
        Assert.False(File.Exists(SlotPath(1)));
        Assert.False(File.Exists(SlotPath(2)));
        Assert.True(File.Exists(SlotPath(0) + SaveSystem.RestoreSuffix));
        // The preference stays unset on a first start; slot 0 is the current slot without it.
        Assert.False(Prefs.HasKey(SaveSystem.kSaveSlot));
        Assert.Equal("2", SaveSystem.save!.customVars!["saveMigrateIndex"]);
    }

    /// <summary>A save that fails to apply must not let the half-applied game overwrite any file.</summary>
    [Fact]
    public void Failed_start_up_load_blocks_saving_for_the_session_and_tells_the_player()
    {
        var current = Record(5);
        // This record reads well and fails only when its price set is applied. Slots 1 and 2 hold
        // good saves, yet the session is blocked rather than moved on to them, as part of the game
        // may already have changed.
        current.customVars!["pricingSet"] = "TEST_A";
        WriteSlot(0, current);
        WriteSlot(1, Record(4));
        WriteSlot(2, Record(3));
        Prefs.SetInt(SaveSystem.kSaveSlot, 0);
        var before = Enumerable.Range(0, 3).Select(s => File.ReadAllBytes(SlotPath(s))).ToArray();
        SaveSystemLinks.PriceSet = new ThrowingPriceSet();

        var system = StartSaveSystem();

        Assert.True(SaveSystem.bSavingBlocked);
        Assert.Contains(Dialog.Shown, m => m.Body == SaveSystem.SavingBlockedMessage);
        Assert.True(LogHas("debugLoadGameProgress: 20", LogLevel.Error));
        Calc.SetBankDirect(new Cry(1, 0, 0, 0, 0, 0));
        SaveSystem.SaveGame();
        SaveSystem.Save();
        SaveSystem.SaveDeepBackup();
        system.AutoSaveImmediate();
        // 200 s covers six autosave intervals of 30 s, so a fourth autosave, with its deep backup
        // and cloud push, would fall within it.
        Host.Advance(200);
        Assert.Equal(before, Enumerable.Range(0, 3).Select(s => File.ReadAllBytes(SlotPath(s))).ToArray());
        Assert.False(File.Exists(Path.Combine(Dir, "cloud", GoogleServiceManager.FileName)));

        // A later scene's start-up load reads again but stays blocked.
        SaveSystemLinks.PriceSet = new RuntimeImporterPriceSet();
        StartSaveSystem();
        Assert.True(SaveSystem.bSavingBlocked);
        Assert.Equal(before[0], File.ReadAllBytes(SlotPath(0)));
    }

    [Fact]
    public void Nothing_is_written_before_a_start_up_load()
    {
        Calc.SetBankDirect(new Cry(1, 0, 0, 0, 0, 0));
        // A record is in place, so the refusal comes from the missing start-up load and not from
        // an empty SaveSystem.save.
        SaveSystem.save = new SaveFile();

        SaveSystem.SaveGame();
        SaveSystem.UpdateSaveData();
        SaveSystem.SaveDeepBackup();

        Assert.Empty(Directory.GetFiles(Dir, "*.gd"));
        Assert.True(LogHas("no save has been loaded yet", LogLevel.Warn));
        // A scene torn down after a delete asks dozens of times: the reason is told once, not once a caller.
        for (int i = 0; i < 55; i++) SaveSystem.SaveGame();
        // The calls above and the 55 in the loop share one log entry.
        Assert.Single(Log.Captured, e => e.Message.Contains("no save has been loaded yet"));
    }

    [Fact]
    public void New_game_is_refused_when_an_unreadable_file_cannot_be_kept_aside()
    {
        // The corrupt slot's ".corrupt" name is taken by a folder, so the file can be neither copied nor moved there.
        CorruptSlot(0);
        // The corrupt slot 0 is the only save there is. A new game would be written over it, so
        // saving is blocked and the bytes stay available for a recovery.
        Directory.CreateDirectory(SlotPath(0) + SaveSystem.CorruptSuffix);
        var before = File.ReadAllBytes(SlotPath(0));

        StartSaveSystem();

        Assert.True(SaveSystem.bSavingBlocked);
        Assert.Equal(before, File.ReadAllBytes(SlotPath(0)));
        Assert.Contains(Dialog.Shown, m => m.Body == SaveSystem.SavingBlockedMessage);
    }

    /// <summary>
    /// GetSet answers normally, so the failure comes only when a set from a save is applied.
    /// </summary>
    private sealed class ThrowingPriceSet : IPriceSetSaveState
    {
        public string GetSet() => "DEFAULT";

        public void SetFromSave(string setName) => throw new InvalidOperationException("price tables are missing");
    }
}
