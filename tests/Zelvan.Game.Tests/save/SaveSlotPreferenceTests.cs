using Zelvan.Engine;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// The slot preference with the writer thread on and the preferences in their file: the writer writes it right after
/// the slot it names holds the save, never before, whatever else saves the preferences meanwhile; a failed write is
/// logged with the file's name and made again after the next save.
/// </summary>
[Collection("Statics")]
public sealed class SaveSlotPreferenceTests : SaveSystemTest
{
    private readonly string _prefsPath;

    public SaveSlotPreferenceTests()
    {
        _prefsPath = Path.Combine(Dir, Prefs.FileName);
        Prefs.UseFile(_prefsPath);
        StartSaveSystem();
        SaveSystem.WriteInBackground = true;
        // One autosave first, so the file names a slot.
        QueueAutosave();
        SaveSystem.WaitForWrites();
    }

    // What a new run would read from the file.
    private int SlotOnDisk() => new JsonFilePrefsStore(_prefsPath).Load()[SaveSystem.kSaveSlot].Int;

    private static void QueueAutosave()
    {
        SaveSystem.timeUntilAutoSave = TimeSpan.Zero;
        SaveSystem.AutoSaveStep(0.016f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_file_names_a_slot_only_once_it_holds_the_save(bool otherPrefsSavedMeanwhile)
    {
        int before = SaveSystem.saveIndex;
        Assert.Equal(before, SlotOnDisk());
        SaveWriter.Held = true;
        QueueAutosave();
        int next = SaveSystem.saveIndex;
        Assert.NotEqual(before, next);
        if (otherPrefsSavedMeanwhile)
        {
            // A setting saved by the game while the autosave waits for the disk.
            Prefs.SetFloat("volume", 0.25f);
            Assert.True(Prefs.Save());
        }

        Assert.Equal(before, SlotOnDisk());
        SaveWriter.Held = false;
        SaveSystem.WaitForWrites();

        Assert.Equal(next, SlotOnDisk());
        Assert.Equal(Find(Main1).owned, SaveSystem.ConvertSavePairToDouble(Main1, ReadSlot(next).customVars![Main1]));
        if (otherPrefsSavedMeanwhile)
            Assert.Equal(0.25f, new JsonFilePrefsStore(_prefsPath).Load()["volume"].Float);
    }

    [Fact]
    public void A_failed_preference_write_is_logged_with_the_file_and_made_after_the_next_save()
    {
        int before = SaveSystem.saveIndex;
        // The preference file's temporary name is taken by a folder: its writes fail, the slots' do not.
        Directory.CreateDirectory(_prefsPath + ".tmp");
        QueueAutosave();
        SaveSystem.WaitForWrites();
        int next = SaveSystem.saveIndex;

        Assert.NotEqual(before, next);
        Assert.True(LogHas("could not save preferences to " + _prefsPath, LogLevel.Error));
        Assert.Equal(before, SlotOnDisk());

        Directory.Delete(_prefsPath + ".tmp");
        // A save between autosaves goes into the same slot: the preference is written all the same.
        SaveSystem.SaveGame();
        SaveSystem.WaitForWrites();
        Assert.Equal(next, SlotOnDisk());
    }
}
