/*
 * Runs the Main scene through saving, quitting and restarting, and checks both the restored state
 * and the moment at which data reaches the disk. A test calls LoadMain, changes the game's static
 * state and moves time through Host, then reads the slot file or calls StartAgain and loads once
 * more. With SaveSystem.WriteInBackground on, slots are written by another thread, so
 * WaitForWrites or a shutdown must come before a check of the finished files. FileFaults.OnWrite
 * is the hook that records or slows those writes.
 */
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Tests.Core.Economy;

namespace Zelvan.Game.Tests.Save;

/// <summary>The real "Main" scene: progress made in one run is there after quitting and starting again.</summary>
[Collection("Statics")]
public sealed class SaveMainSceneTests : MainSceneTest
{
    /// <summary>
    /// The tests need preferences in a real file: one rereads them with Prefs.Reload, another opens
    /// the file under DataDir itself.
    /// </summary>
    public SaveMainSceneTests() => Prefs.UseDataFolder();

    [Fact]
    public void Progress_survives_quitting_and_starting_again()
    {
        LoadMain();
        Assert.True(SaveSystem.CanWrite);
        Calculator.instance.SetBankDirect(new Cry(123, 4, 5, 0, 0, 0));
        Calculator.prestige = 2;
        ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID).owned = 17;
        TimerManager.StartTimer("FreeLootbox", TimeSpan.FromHours(4));
        DateTime timerStart = TimerManager.timers["FreeLootbox"].startTime;
        Host.Advance(5);
        EngineLoop.Shutdown();
        // Taken after the shutdown, so it includes what the five seconds earned, and before the
        // second load replaces the Calculator state.
        double bankAtQuit = Calculator.instance.bank.a;

        StartAgain();
        LoadMain();

        Assert.True(SaveSystem.CanWrite);
        Assert.True(bankAtQuit > 123, "five seconds of seventeen amino acids earned nothing");
        Assert.Equal(bankAtQuit, Calculator.instance.bank.a, 9); // stored with 15 significant digits
        Assert.Equal(4, Calculator.instance.bank.b);
        Assert.Equal(5, Calculator.instance.bank.c);
        Assert.Equal(2, Calculator.prestige);
        Assert.Equal(17, ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID).owned);
        Assert.Equal(timerStart, TimerManager.timers["FreeLootbox"].startTime);
        Assert.True(TimeManager.instance.totalTimePlayed >= TimeSpan.FromSeconds(5));
        Assert.True(Log.Contains("File Current loaded 0"));
    }

    [Fact]
    public void Economy_save_request_after_a_purchase_is_written_within_13_fixed_steps()
    {
        LoadMain();
        // The path is fixed before the purchase, so the requested save must land in this same slot
        // to be found.
        var slot = SaveSystem.SlotPath(SaveSystem.saveIndex);
        ItemInfo item = ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID);
        Calculator.instance.SetBankDirect(new Cry(1e9, 1e9, 0, 0, 0, 0));
        Assert.True(Calculator.instance.BuyItem(item, 1, true, false, false, false));
        double owned = item.owned;

        // 13 fixed steps of 0.02 s at most.
        Host.Advance(13 * 0.02 + 0.001, 0.02);

        var stored = SaveFileFormat.ReadFile(slot).Save!;
        Assert.Equal(SaveSystem.Num(owned), stored.customVars![ItemDefs.ITEM_AMINO_ACID]);
    }

    /// <summary>A run that plays five hours' worth of absence into a saved game, quits, and starts again with the writer thread on.</summary>
    private void SavedGameFiveHoursAway()
    {
        LoadMain();
        Calculator.instance.SetBankDirect(new Cry(321, 0, 0, 0, 0, 0));
        ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID).owned = 9;
        Host.Advance(1);
        EngineLoop.Shutdown();
        // The clock moves between shutdown and restart, so the 18,000 seconds count as absence and
        // not as play.
        Host.Clock.AdvanceSeconds(5 * 3600);
        StartAgain();
        // Set after StartAgain and before the caller's LoadMain, so the load itself runs with
        // background writing.
        SaveSystem.WriteInBackground = true;
    }

    /// <summary>
    /// The writer thread adds to the list while the test thread counts it, and List is not safe for
    /// that without a shared lock.
    /// </summary>
    private static readonly object WritesGate = new();

    // The slot files written, as the writer thread writes them.
    private static List<string> RecordWrites()
    {
        var written = new List<string>();
        FileFaults.OnWrite = path =>
        {
            lock (WritesGate)
                written.Add(path);
            // Null lets the write go ahead; the slot file is read back afterwards.
            return null;
        };
        return written;
    }

    private static int WritesOf(List<string> written, string path)
    {
        // Must come before the lock: the hook takes the same lock on the writer thread, so waiting
        // while holding it could deadlock.
        SaveSystem.WaitForWrites();
        lock (WritesGate)
            return written.Count(p => p == path);
    }

    [Fact]
    public void The_save_after_a_load_is_made_a_couple_of_frames_after_the_frame_that_switches_the_game_on()
    {
        SavedGameFiveHoursAway();
        // Installed after the first run has quit, so that run's own writes are not counted.
        List<string> written = RecordWrites();

        LoadMain();
        string slot = SaveSystem.SlotPath(SaveSystem.saveIndex);
        // The queue is drained before counting, so zero means that no slot write was requested,
        // not that one is still on its way.
        Assert.Equal(0, WritesOf(written, slot));
        Assert.True(SaveSystem.SaveAfterLoadDue);

        Host.RunFrames(SaveSystem.SaveAfterLoadFrames);

        Assert.False(SaveSystem.SaveAfterLoadDue);
        Assert.Equal(1, WritesOf(written, slot));
        Assert.Equal(SaveSystem.Num(9), SaveFileFormat.ReadFile(slot).Save!.customVars![ItemDefs.ITEM_AMINO_ACID]);
    }

    // Killed before the save after the load, the game loads again to what it was: the time away is credited again
    // from the same stamp, not lost and not twice.
    [Fact]
    public void A_game_killed_before_the_save_after_its_load_loads_again_to_the_same_game()
    {
        SavedGameFiveHoursAway();
        LoadMain();
        Assert.True(SaveSystem.SaveAfterLoadDue);
        // Captures the values the time away can change, to compare them in one go after the second
        // load.
        var first = (Calculator.instance.bank.a, FreeVazareInit.instance!.Charges, FreeVazareInit.instance.Timer,
            TimeManager.instance.mainKeys.idleAway);

        // There is no EngineLoop.Shutdown before this restart, which is what stands for the kill.
        // The clock is not advanced either, so the same absence must give equal values.
        StartAgain();
        SaveSystem.WriteInBackground = true;
        LoadMain();

        Assert.Equal(first, (Calculator.instance.bank.a, FreeVazareInit.instance!.Charges, FreeVazareInit.instance.Timer,
            TimeManager.instance.mainKeys.idleAway));
        // Without this, the comparison would also pass if neither load had credited anything.
        Assert.True(first.Charges > 0, "five hours away credited no charge");
        Assert.Equal(9, ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID).owned);
    }

    // Quitting waits for the writer: a save queued just before is on disk, and the preference names its slot.
    [Fact]
    public void A_save_queued_just_before_quitting_is_on_disk_when_the_game_has_quit()
    {
        LoadMain();
        SaveSystem.WriteInBackground = true;
        // Lets the save after the load happen and drains it, so the pending write checked below
        // comes from the autosave.
        Host.RunFrames(SaveSystem.SaveAfterLoadFrames);
        SaveSystem.WaitForWrites();
        // A slow disk: each slot write takes a while.
        FileFaults.OnWrite = _ =>
        {
            // Keeps the write unfinished long enough for the pending check to see it.
            Thread.Sleep(150);
            return null;
        };
        ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID).owned = 42;
        // With no time left, the next frame makes the autosave due.
        SaveSystem.timeUntilAutoSave = TimeSpan.Zero;
        Host.Frame();
        Assert.True(SaveWriter.PendingCount > 0);

        EngineLoop.Shutdown();

        Assert.Equal(0, SaveWriter.PendingCount);
        // Drops the values in memory, so the slot number checked is the one on disk.
        Prefs.Reload();
        int slot = Prefs.GetInt(SaveSystem.kSaveSlot, -1);
        Assert.Equal(SaveSystem.saveIndex, slot);
        Assert.Equal(SaveSystem.Num(42), SaveFileFormat.ReadFile(SaveSystem.SlotPath(slot)).Save!.customVars![ItemDefs.ITEM_AMINO_ACID]);
    }

    // The day's claim reaches the preference file only once the save holding its reward is on disk, and then at once.
    [Fact]
    public void A_claimed_daily_reward_is_recorded_on_disk_right_after_the_save_holding_it()
    {
        // A last claim 25 hours ago with reward number 0 makes reward 1 available. Both must be
        // stored before LoadMain, which brings up the calendar.
        Prefs.SetString(Zelvan.Game.Meta.Daily.DailyRewards.LAST_REWARD_TIME,
            Host.Clock.UtcNow.AddHours(-25).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        Prefs.SetInt(Zelvan.Game.Meta.Daily.DailyRewards.LAST_REWARD, 0);
        Prefs.Save();
        LoadMain();
        SaveSystem.WriteInBackground = true;
        Host.RunFrames(SaveSystem.SaveAfterLoadFrames);
        SaveSystem.WaitForWrites();
        var calendar = Zelvan.Game.Meta.Daily.DailyRewards.instance!;
        Assert.Equal(1, calendar.availableReward);
        double premium = Calculator.instance.bank.c;
        string prefsPath = Path.Combine(DataDir, Prefs.FileName);
        // Loads through a new store on each call, so it sees the file and not the values Prefs
        // holds in memory.
        int ClaimedOnDisk() => new JsonFilePrefsStore(prefsPath).Load()[Zelvan.Game.Meta.Daily.DailyRewards.LAST_REWARD].Int;

        // Holding the writer opens the gap between claim and save: the bank has already grown
        // while the file must still say 0. Releasing it lets the save finish, and the claim
        // follows as 1.
        SaveWriter.Held = true;
        calendar.ClaimPrize();
        Assert.True(Calculator.instance.bank.c > premium);
        Assert.Equal(0, ClaimedOnDisk());
        SaveWriter.Held = false;
        SaveSystem.WaitForWrites();

        Assert.Equal(1, ClaimedOnDisk());
        SaveFile saved = SaveFileFormat.ReadFile(SaveSystem.SlotPath(SaveSystem.saveIndex)).Save!;
        // The slot must contain the reward too, so a recorded claim never stands without its
        // payment.
        Assert.Equal(Calculator.instance.bank.c, SaveSystem.ConvertSavePairToDouble("bank_c", saved.customVars!["bank_c"]));
    }
}
