/*
 * Puts records into the live game through LoadGame and checks what reaches the bank, items, clock,
 * ranks, timers and states; further tests cover repair, deletion and the status print. The
 * constructor starts the save system, so each test begins with a running one. A typical test picks
 * the mode with Run, sets live values, then calls Apply, and that order matters because LoadGame
 * chooses keys and ladder by the mode that is live at that moment. Nearly all of this state is
 * static, hence the "Statics" collection.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

[Collection("Statics")]
public sealed class SaveSystemApplyTests : SaveSystemTest
{
    private readonly SaveSystem _system;

    public SaveSystemApplyTests()
    {
        _system = StartSaveSystem();
    }

    /// <summary>
    /// LoadGame takes its data from the static save, so the record must be in place before the
    /// call. No slot file is read.
    /// </summary>
    private void Apply(SaveFile r)
    {
        SaveSystem.save = r;
        _system.LoadGame();
    }

    /// <summary>
    /// At most one side mode is live. For Main all three answers are false, as the main game has no
    /// switch of its own here. Without a ladder argument RunningLadder returns null.
    /// </summary>
    private static void Run(SaveMode mode, ISaveRankLadder? ladder = null)
    {
        ModeState.IsDinoLive = () => mode == SaveMode.Dino;
        ModeState.IsBeyondLive = () => mode == SaveMode.Beyond;
        ModeState.IsEventLive = () => mode == SaveMode.Event;
        SaveSystemLinks.RunningLadder = () => ladder;
    }

    /// <summary>
    /// Each key has a different amount, so a value read from the wrong key shows up in the result.
    /// bank_d is negative on purpose: Main and Dino are expected to load -5 as 5.
    /// </summary>
    private static SaveFile EveryBankKey()
    {
        var r = new SaveFile();
        var v = r.customVars!;
        v["bank"] = "1";
        v["bank_b"] = "2";
        v["bank_c"] = "3";
        v["bank_d"] = "-5";
        v["bank_e"] = "6";
        v["bank_f"] = "7";
        v["beyond_bank_stardust"] = "11";
        v["beyond_bank_energy"] = "12";
        v["beyond_bank_dark"] = "15";
        v["beyond_bank_sent"] = "16";
        v["bank_lte_a"] = "21";
        v["bank_lte_b"] = "22";
        return r;
    }

    [Theory]
    [InlineData(SaveMode.Main, 1, 2, 3, 5, 6, 7)]
    [InlineData(SaveMode.Dino, 1, 2, 3, 5, 6, 7)]
    [InlineData(SaveMode.Beyond, 11, 12, 3, 0, 15, 16)]
    [InlineData(SaveMode.Event, 21, 22, 3, 0, 0, 0)]
    public void Bank_is_read_from_the_running_modes_keys(SaveMode mode, double a, double b, double c, double d, double e, double f)
    {
        Run(mode);
        // The 99s make an untouched currency visible. Beyond must end with d = 0 and Event with d,
        // e and f = 0, so loading has to overwrite even the currencies the mode has no key for.
        Calc.SetBankDirect(new Cry(99, 99, 99, 99, 99, 99));

        Apply(EveryBankKey());

        Assert.Equal(new Cry(a, b, c, d, e, f), Calc.bank);
    }

    /// <summary>Whatever a mode saves, the same mode loads back: build, scramble the live game, apply.</summary>
    [Theory]
    [InlineData(SaveMode.Main)]
    [InlineData(SaveMode.Dino)]
    [InlineData(SaveMode.Beyond)]
    [InlineData(SaveMode.Event)]
    public void Each_mode_loads_back_what_it_saved(SaveMode mode)
    {
        var ladder = new RankLadder(2);
        Run(mode, ladder);
        // Only currencies the mode stores get an amount, because the others load as 0 and would
        // fail the comparison. Event therefore starts with 10, 20, 30, 0, 0, 0 and Beyond with 10,
        // 20, 30, 0, 50, 60.
        Calc.SetBankDirect(new Cry(10, 20, 30, mode is SaveMode.Main or SaveMode.Dino ? 40 : 0, mode == SaveMode.Event ? 0 : 50, mode == SaveMode.Event ? 0 : 60));
        Calculator.prestige = 4;
        Calculator.statTotal = 1234.5;
        Find(Main1).owned = 5;
        Find(Meta1).owned = 2;
        Find(Meta1).progress = 0.25;
        Find(Main2).progress = 0.5;
        // The time has whole milliseconds, so rounding to milliseconds cannot alter it.
        Clock.totalTimePlayed = TimeSpan.FromSeconds(3600.125);
        Clock.SetIdleAway(SaveWorld.Dino, "01/02/2024 03:04:05");
        SaveSystemLinks.AdBoost.SetMinBoost(SaveWorld.Beyond, 12.5);
        SaveSystemLinks.Events.SAVED_EVENT_ID = "spring";
        ladder.Ranks[1] = new RankSaveData { completed = 3, collected = 2 };
        var bank = Calc.bank;
        SaveSystem.SaveGame();

        // Everything set above is cleared, otherwise a value that LoadGame ignores would still be
        // live and pass unnoticed.
        Calc.SetBankDirect(Cry.zero);
        Calculator.prestige = Calculator.statTotal = 0;
        foreach (var item in ItemInfo.items.Values)
            item.owned = item.progress = 0;
        Clock.totalTimePlayed = TimeSpan.Zero;
        Clock.SetIdleAway(SaveWorld.Dino, TimeManager.NO_VALUE);
        SaveSystemLinks.AdBoost.SetMinBoost(SaveWorld.Beyond, 0);
        SaveSystemLinks.Events.SAVED_EVENT_ID = "";
        ladder.Ranks[1] = new RankSaveData();

        // The record is read from disk, so the comparison covers the written file and not objects
        // still held in memory.
        Apply(ReadSlot(0));

        Assert.Equal(bank, Calc.bank);
        Assert.Equal(4, Calculator.prestige);
        Assert.Equal(1234.5, Calculator.statTotal);
        Assert.Equal(5, Find(Main1).owned);
        Assert.Equal(2, Find(Meta1).owned);
        Assert.Equal(0.25, Find(Meta1).progress);
        // The main game keeps only owned counts of its own items.
        Assert.Equal(mode == SaveMode.Main ? 0 : 0.5, Find(Main2).progress);
        // Event does not restore the total time, so the zero from the scramble remains.
        Assert.Equal(mode == SaveMode.Event ? TimeSpan.Zero : TimeSpan.FromSeconds(3600.125), Clock.totalTimePlayed);
        Assert.Equal("01/02/2024 03:04:05", Clock.GetIdleAway(SaveWorld.Dino));
        Assert.Equal(12.5, SaveSystemLinks.AdBoost.GetMinBoost(SaveWorld.Beyond));
        Assert.Equal("spring", SaveSystemLinks.Events.SAVED_EVENT_ID);
        Assert.Equal(mode == SaveMode.Main ? 0 : 3, ladder.Ranks[1].completed);
        // Dino loads its ranks without refreshing the mission groups; Beyond and Event refresh
        // them exactly once.
        Assert.Equal(mode is SaveMode.Beyond or SaveMode.Event ? 1 : 0, ladder.Refreshes);
    }

    [Fact]
    public void Ids_not_registered_in_this_mode_are_skipped_and_stay_in_the_record()
    {
        var r = Record(3);
        r.customVars!["item_from_elsewhere"] = "8";
        r.metaVars!["meta_from_elsewhere"] = new ItemSaveData(4);

        Apply(r);

        // Loading passes over entries without a registered item but must not drop them from the
        // record, or their counts would be lost with the next save of it.
        Assert.Equal("8", r.customVars["item_from_elsewhere"]);
        Assert.True(r.metaVars.ContainsKey("meta_from_elsewhere"));
        Assert.Null(ItemInfo.FindItemOrNull("item_from_elsewhere"));
        Assert.Equal(3, Find(Main1).owned);
    }

    [Fact]
    public void Beyond_without_its_items_says_so_and_still_applies_its_ranks()
    {
        var ladder = new RankLadder(1);
        Run(SaveMode.Beyond, ladder);
        // The absent section is reported as an error, yet loading goes on to the ranks instead of
        // stopping there.
        var r = new SaveFile { beyondItems = null };
        r.beyondRanks!.Add(new RankSaveData { completed = 6 });

        Apply(r);

        Assert.True(LogHas("No beyond items found", LogLevel.Error));
        Assert.Equal(6, ladder.Ranks[0].completed);
        Assert.Equal(90, SaveSystem.debugLoadGameProgress);
    }

    [Fact]
    public void Longer_rank_list_fills_the_ladder_and_a_shorter_one_leaves_the_rest()
    {
        var ladder = new RankLadder(2);
        Run(SaveMode.Dino, ladder);
        // Ranks are matched by position. The ladder starts at [0, 7]; a list of one changes only
        // the first rank, giving [1, 7], and a list of three gives [1, 2] with its last entry
        // ignored.
        ladder.Ranks[1] = new RankSaveData { completed = 7 };
        var r = new SaveFile();
        r.dinoRanks!.Add(new RankSaveData { completed = 1 });

        Apply(r);
        Assert.Equal([1, 7], ladder.Ranks.Select(x => x.completed));

        r.dinoRanks.AddRange([new RankSaveData { completed = 2 }, new RankSaveData { completed = 3 }]);
        Apply(r);
        Assert.Equal([1, 2], ladder.Ranks.Select(x => x.completed));
    }

    [Fact]
    public void Timers_and_states_become_the_records_own_maps()
    {
        // Loading creates the missing maps in the record itself and then uses those same objects
        // live, so later changes to timers or states land directly in the record.
        var r = new SaveFile { timers = null, stateVars = null };

        Apply(r);

        Assert.NotNull(r.timers);
        Assert.Same(r.timers, SaveSystemLinks.GetTimers());
        Assert.Same(r.stateVars, SaveSystem.statesDictionary);
    }

    [Fact]
    public void Repair_removes_the_stale_copies_of_shared_items_from_the_side_modes()
    {
        // The side modes are treated differently: beyondItems loses the fungi badges and a_nano,
        // dinoItems loses a_nano but keeps its ach_badge_fungi. The null eventItems must be
        // tolerated.
        var r = new SaveFile { eventItems = null };
        foreach (string id in new[] { "ach_badge_fungi", "ach_badge_fungi_2", "ach_badge_fungi_3", "a_nano", "b_keep" })
            r.beyondItems![id] = new ItemSaveData(1);
        r.dinoItems!["a_nano"] = new ItemSaveData(1);
        r.dinoItems["ach_badge_fungi"] = new ItemSaveData(1);
        SaveSystem.save = r;

        SaveSystem.RepairFungiBadges();

        Assert.Equal(["b_keep"], r.beyondItems!.Keys);
        Assert.Equal(["ach_badge_fungi"], r.dinoItems.Keys);
    }

    [Fact]
    public void Delete_removes_slot_0_only_and_writes_the_new_game_into_the_current_slot()
    {
        Calc.SetBankDirect(new Cry(5, 0, 0, 0, 0, 0));
        SaveSystem.SaveGame();
        SaveSystem.WriteSave(1);
        SaveSystem.WriteSave(2);
        // All three slots now hold a bank of 5. Making slot 1 current separates the slot that is
        // removed, always 0, from the one that receives the new game, while slot 2 keeps its 5.
        SaveSystem.saveIndex = 1;

        SaveSystem.DeleteSave(bViaAscend: false);

        Assert.False(File.Exists(SlotPath(0)));
        Assert.Equal(0, BankOf(ReadSlot(1)));
        Assert.Equal(5, BankOf(ReadSlot(2)));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(LogHas("SAVE DELETED, GOOD BYE"));
    }

    [Fact]
    public void Delete_without_a_slot_0_file_changes_nothing_but_the_time_scale()
    {
        // A missing slot 0 makes DeleteSave keep the same live record and write no slot, but the
        // time scale still drops to 0.
        File.Delete(SlotPath(0));
        var live = SaveSystem.save;

        SaveSystem.DeleteSave(bViaAscend: true);

        Assert.Same(live, SaveSystem.save);
        Assert.Empty(Directory.GetFiles(Dir, "*.gd"));
        Assert.True(LogHas("NO SAVE FOUND"));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Print_lists_the_named_values()
    {
        // Names without a stored value are left out, so an empty record prints only the heading;
        // each value found adds a line with name and text.
        SaveSystem.save = new SaveFile();
        Assert.Equal("PRINT OUT \n", _system.PrintSaveStatus());
        SaveSystem.save.customVars!["bank"] = "5";
        Assert.Equal("PRINT OUT \nbank 5\n", _system.PrintSaveStatus());
    }

    private sealed class RankLadder(int count) : ISaveRankLadder
    {
        public readonly RankSaveData[] Ranks = Enumerable.Range(0, count).Select(_ => new RankSaveData()).ToArray();
        public int Refreshes;

        public int Count => Ranks.Length;

        /// <summary>
        /// Returns a new object, so a record being saved does not share ranks with the ladder. Only
        /// completed and collected are copied; a test that needs missions must extend this.
        /// </summary>
        public RankSaveData GetSaveData(int rank) => new() { completed = Ranks[rank].completed, collected = Ranks[rank].collected };

        /// <summary>
        /// Keeps the given object itself, so after loading the ladder and the record share it.
        /// </summary>
        public void LoadSaveData(int rank, RankSaveData data) => Ranks[rank] = data;

        public void RefreshMissionGroups() => Refreshes++;
    }
}
