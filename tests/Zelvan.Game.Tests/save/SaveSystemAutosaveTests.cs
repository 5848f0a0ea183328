/*
 * Checks when SaveSystem saves on its own and where each write lands: main slots 0 and 1 in turn,
 * the deep backup in slot 2, and a cloud commit of the same bytes. The constructor installs a fake
 * cloud service, runs the start-up load that allows saving, and steps one frame, so tests begin on
 * slot 0 with a new game. They then change the bank, move engine time through Host, and read back
 * the slot files, the slot preference and the commits.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.Save.Cloud;
using Zelvan.Game.Tests.Save.Cloud;

namespace Zelvan.Game.Tests.Save;

[Collection("Statics")]
public sealed class SaveSystemAutosaveTests : SaveSystemTest
{
    private readonly FakeGameServices _cloud = new();
    private readonly SaveSystem _system;

    public SaveSystemAutosaveTests()
    {
        GameServices.Cloud = _cloud;
        _system = StartSaveSystem();
        Host.Frame();
    }

    private static void SetBank(double a) => Calc.SetBankDirect(new Cry(a, 0, 0, 0, 0, 0));

    /// <summary>Runs frames until just past the next autosave (30 s of scaled time from the last one).</summary>
    private void NextAutosave() => Host.Advance(30);

    [Fact]
    public void Each_autosave_goes_into_the_other_main_slot_and_two_bring_the_slot_back()
    {
        SetBank(11);
        NextAutosave();
        Assert.Equal(1, SaveSystem.saveIndex);
        Assert.Equal(11, BankOf(ReadSlot(1)));
        Assert.Equal(0, BankOf(ReadSlot(0)));
        // The slot index is stored as a preference too, because the next start-up load reads it to
        // choose its slot.
        Assert.Equal(1, PrefsStore.Load()[SaveSystem.kSaveSlot].Int);

        SetBank(22);
        NextAutosave();
        Assert.Equal(0, SaveSystem.saveIndex);
        Assert.Equal(22, BankOf(ReadSlot(0)));
        Assert.Equal(11, BankOf(ReadSlot(1)));
        Assert.Equal(0, PrefsStore.Load()[SaveSystem.kSaveSlot].Int);
    }

    [Fact]
    public void Saves_between_autosaves_go_into_the_current_slot_so_the_other_holds_the_previous_autosave()
    {
        SetBank(11);
        NextAutosave();
        SetBank(12);
        // SaveGame does not change slots: the autosave moved the index to 1, so 12 replaces 11
        // there and slot 0 keeps the start-up save with bank 0.
        SaveSystem.SaveGame();

        Assert.Equal(12, BankOf(ReadSlot(1)));
        Assert.Equal(0, BankOf(ReadSlot(0)));
    }

    [Fact]
    public void Deep_backup_comes_with_every_fourth_autosave_and_pushes_the_same_bytes_to_the_cloud()
    {
        for (int i = 1; i <= 3; i++)
            NextAutosave();
        Assert.False(File.Exists(SlotPath(2)));
        Assert.Empty(_cloud.Commits);

        SetBank(44);
        NextAutosave();
        Assert.Equal(44, BankOf(ReadSlot(2)));
        var commit = Assert.Single(_cloud.Commits);
        Assert.Equal(File.ReadAllBytes(SlotPath(2)), commit.Data);
        Assert.Equal(GoogleServiceManager.FileName, commit.Name);

        for (int i = 5; i <= 8; i++)
            NextAutosave();
        Assert.Equal(2, _cloud.Commits.Count);
    }

    [Fact]
    public void No_autosave_while_the_time_scale_is_0_and_the_countdown_resumes_where_it_stood()
    {
        // 20 s and 9 s make 29 s of scaled time, just short of 30, and 2 s more make 31; the 200 s
        // at scale 0 count for nothing.
        Host.Advance(20);
        Time.TimeScale = 0f;
        Host.Advance(200);
        Assert.False(File.Exists(SlotPath(1)));

        Time.TimeScale = 1f;
        Host.Advance(9);
        Assert.False(File.Exists(SlotPath(1)));
        Host.Advance(2);
        Assert.True(File.Exists(SlotPath(1)));
    }

    [Fact]
    public void Paused_autosave_writes_nothing_and_goes_on_at_the_normal_rhythm_after_resuming()
    {
        var slot0 = File.ReadAllBytes(SlotPath(0));
        SaveSystem.PauseAutoSave();
        Host.Advance(100);
        Assert.False(File.Exists(SlotPath(1)));
        Assert.False(File.Exists(SlotPath(2)));
        Assert.Equal(slot0, File.ReadAllBytes(SlotPath(0)));
        Assert.Equal(0, SaveSystem.saveIndex);

        SaveSystem.ResumeAutoSave();
        Host.Frame();
        Assert.False(File.Exists(SlotPath(1)), "missed autosaves are not made up at once");
        // The 30 s beat runs on during the pause: after 100 s the marks at 30, 60 and 90 have been
        // skipped and the next falls at 120, which 20 s more reach.
        Host.Advance(20);
        Assert.True(File.Exists(SlotPath(1)));
    }

    [Fact]
    public void Autosave_immediate_writes_an_autosave_and_a_deep_backup_on_the_next_frame()
    {
        SetBank(5);
        // The save is checked after the next frame, not right after the call, and it includes slot
        // 2 without waiting for a fourth autosave.
        _system.AutoSaveImmediate();
        Host.Frame();

        Assert.Equal(5, BankOf(ReadSlot(1)));
        Assert.Equal(5, BankOf(ReadSlot(2)));
        Assert.Single(_cloud.Commits);
    }

    [Fact]
    public void Failed_slot_write_keeps_the_old_slot_and_the_slot_index_and_pushes_nothing()
    {
        SetBank(11);
        NextAutosave();
        SetBank(22);
        NextAutosave();
        var slot1 = File.ReadAllBytes(SlotPath(1));
        // The temporary file's name is taken by a folder: every write into slot 1 and the deep backup fails.
        Directory.CreateDirectory(SlotPath(1) + ".tmp");
        Directory.CreateDirectory(SlotPath(2) + ".tmp");

        // Slot 1 is next in turn. As its write fails, the index and the preference stay at 0, so a
        // restart would still load the 22 from slot 0.
        SetBank(33);
        NextAutosave();
        Assert.Equal(slot1, File.ReadAllBytes(SlotPath(1)));
        Assert.Equal(0, SaveSystem.saveIndex);
        Assert.Equal(0, PrefsStore.Load()[SaveSystem.kSaveSlot].Int);
        Assert.True(LogHas("Could not write save slot 1", LogLevel.Error));

        // This is the fourth autosave, so the deep backup is due as well; when slot 2 cannot be
        // written, no commit follows.
        SetBank(44);
        NextAutosave();
        Assert.False(File.Exists(SlotPath(2)));
        Assert.Empty(_cloud.Commits);
        Assert.True(LogHas("Could not write save slot 2", LogLevel.Error));

        // Later saves go on into the slot that still works, and the live record was not lost.
        SaveSystem.Save();
        // Save writes the live record without building it again, so the 44 shows that the failed
        // autosave had already put it into that record.
        Assert.Equal(44, BankOf(ReadSlot(0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_or_pausing_saves_the_play_since_the_last_autosave(bool quit)
    {
        SetBank(77);
        if (quit)
            EngineLoop.Shutdown();
        else
            EngineLoop.SetPaused(true);

        Assert.Equal(77, BankOf(ReadSlot(0)));
    }

    [Fact]
    public void Cloud_copy_with_more_play_time_is_not_overwritten()
    {
        var conflicts = 0;
        GoogleServiceManager.OnSaveConflict += () => conflicts++;
        // The test clock stands at zero play time, so five hours in the cloud is ahead. The local
        // deep backup is still written; only the commit is held back, and OnSaveConflict is raised
        // once.
        _cloud.CloudPlayed = TimeSpan.FromHours(5);
        _system.AutoSaveImmediate();
        Host.Frame();

        Assert.True(File.Exists(SlotPath(2)));
        Assert.Empty(_cloud.Commits);
        Assert.Equal(1, conflicts);
    }

    [Fact]
    public void Local_cloud_folder_keeps_the_pushed_bytes_and_play_time()
    {
        var folder = new LocalCloudFolder();
        folder.Authenticate(SignInInteractivity.CanPromptOnce);
        GameServices.Cloud = folder;
        Clock.totalTimePlayed = TimeSpan.FromMinutes(90);
        _system.AutoSaveImmediate();
        Host.Frame();

        var cloud = GameServices.Cloud;
        Assert.Equal(File.ReadAllBytes(SlotPath(2)), cloud.Read(GoogleServiceManager.FileName));
        Assert.Equal(TimeSpan.FromMinutes(90), cloud.Open(GoogleServiceManager.FileName).TotalTimePlayed);
        // A name that would lead out of the folder is refused with an ArgumentException.
        Assert.Throws<ArgumentException>(() => cloud.Read("../escape"));
    }
}
