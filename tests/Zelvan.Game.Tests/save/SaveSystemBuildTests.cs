/*
 * Checks what SaveSystem.SaveGame builds from the live game: a new record in which the running
 * mode fills its own bank keys, items and ranks while the other modes' stored data is carried
 * over. The constructor runs the start-up load first, since saving is refused before it, then
 * swaps in a filled record and gives the live game different numbers, so that kept and rewritten
 * values can be told apart. Run chooses the mode through static delegates, and FakeLadder supplies
 * ranks or fails on request. Results are read from SaveSystem.save and the slot 0 file.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

[Collection("Statics")]
public sealed class SaveSystemBuildTests : SaveSystemTest
{
    public SaveSystemBuildTests()
    {
        StartSaveSystem();
        // What earlier sessions left: every section filled, the Beyond's and events' bank keys, an item
        // that is no longer in the game.
        var stored = Record(1);
        var vars = stored.customVars!;
        vars["beyond_bank_stardust"] = "100";
        vars["beyond_bank_energy"] = "101";
        vars["bank_lte_a"] = "200";
        vars["bank_lte_b"] = "";
        vars["orphan_item"] = "9";
        vars["prestige"] = "3";
        stored.dinoItems!["d_old"] = new ItemSaveData(1);
        stored.dinoRanks!.Add(new RankSaveData { completed = 9 });
        stored.beyondItems!["b_old"] = new ItemSaveData(2);
        stored.beyondRanks!.Add(new RankSaveData { completed = 8 });
        stored.eventItems!["e_old"] = new ItemSaveData(3);
        stored.eventRanks!.Add(new RankSaveData { completed = 7 });
        SaveSystem.save = stored;

        Calc.SetBankDirect(new Cry(10, 20, 30, 40, 50, 60));
        Calculator.prestige = 4;
        Calculator.statTotal = 1.5e20;
        Find(Main1).owned = 5;
        Find(Meta1).owned = 2;
    }

    private static void Run(SaveMode mode, ISaveRankLadder? ladder = null)
    {
        ModeState.IsDinoLive = () => mode == SaveMode.Dino;
        ModeState.IsBeyondLive = () => mode == SaveMode.Beyond;
        ModeState.IsEventLive = () => mode == SaveMode.Event;
        SaveSystemLinks.RunningLadder = () => ladder;
    }

    /// <summary>
    /// Per running mode: named values the save must hold afterwards ("key=value"; "key=" for absent), and
    /// which item section the mode's items went into ("custom" for the main game's owned counts).
    /// </summary>
    [Theory]
    [InlineData(SaveMode.Main, "custom",
        "bank=10;bank_b=20;bank_c=30;bank_d=40;bank_e=50;bank_f=60;item_amino_acid=5;orphan_item=;" +
        "beyond_bank_stardust=100;beyond_bank_energy=101;bank_lte_a=200;bank_lte_b=;prestige=4;prestigeCurGame=4;statTotal=1.5E+20")]
    [InlineData(SaveMode.Dino, "dino",
        "bank=10;bank_b=20;bank_c=30;bank_d=40;bank_e=50;bank_f=60;item_amino_acid=1;orphan_item=9;" +
        "beyond_bank_stardust=100;bank_lte_a=200;prestige=4")]
    [InlineData(SaveMode.Beyond, "beyond",
        "bank=1;bank_c=30;bank_d=;beyond_bank_stardust=10;beyond_bank_energy=20;beyond_bank_dark=50;beyond_bank_sent=60;" +
        "item_amino_acid=1;orphan_item=9;bank_lte_a=200")]
    [InlineData(SaveMode.Event, "event",
        "bank=1;bank_c=30;bank_d=;bank_lte_a=10;bank_lte_b=20;beyond_bank_stardust=100;item_amino_acid=1;orphan_item=9")]
    public void Save_fills_the_running_modes_sections_and_leaves_the_others(SaveMode mode, string itemSection, string expected)
    {
        Run(mode, new FakeLadder(2));
        var before = SaveSystem.save!;

        SaveSystem.SaveGame();

        var r = SaveSystem.save!;
        Assert.NotSame(before, r);
        // In the Beyond case the live bank of 10, 20, 30, 40, 50, 60 ends up as stardust 10,
        // energy 20, bank_c 30, dark 50 and sent 60, while bank keeps its stored 1 and bank_d
        // stays absent. The Event case shares bank_c in the same way but puts 10 and 20 under
        // bank_lte_a and bank_lte_b.
        foreach (string pair in expected.Split(';'))
        {
            string[] kv = pair.Split('=');
            if (kv[1].Length == 0)
                Assert.False(r.customVars!.ContainsKey(kv[0]), kv[0] + " should be absent, is " + r.customVars.GetValueOrDefault(kv[0]));
            else
                Assert.Equal(kv[1], r.customVars![kv[0]]);
        }
        Assert.Equal(Constants.VERSION, r.customVars!["saveVersion"]);
        Assert.Equal("2", r.customVars["saveMigrateIndex"]);
        Assert.Equal([Meta1, MetaStat], r.metaVars!.Keys.Order());
        Assert.Equal(2, r.metaVars[Meta1].owned);

        var sections = new Dictionary<string, (Dictionary<string, ItemSaveData>? Items, List<RankSaveData>? Ranks, object? Old, object? OldRanks)>
        {
            ["dino"] = (r.dinoItems, r.dinoRanks, before.dinoItems, before.dinoRanks),
            ["beyond"] = (r.beyondItems, r.beyondRanks, before.beyondItems, before.beyondRanks),
            ["event"] = (r.eventItems, r.eventRanks, before.eventItems, before.eventRanks),
        };
        foreach (var (name, s) in sections)
        {
            // "custom" matches none of the three names, so a main-game save must leave all the
            // side sections alone.
            if (name == itemSection)
            {
                Assert.Equal(5, s.Items![Main1].owned);
                Assert.DoesNotContain(Meta1, s.Items.Keys);
                // FakeLadder(2) reports rank + 1 as completed, so ranks 0 and 1 give 1 and 2, in
                // ladder order.
                Assert.Equal([1, 2], s.Ranks!.Select(x => x.completed));
            }
            else
            {
                // Untouched sections are carried over by reference: the new record shares these
                // objects with the old one.
                Assert.Same(s.Old, s.Items);
                Assert.Same(s.OldRanks, s.Ranks);
            }
        }
        // The file holds what the live record holds.
        Assert.Equal(SaveFileFormat.ToBytes(r), File.ReadAllBytes(SlotPath(0)));
    }

    [Fact]
    public void Meta_item_saved_in_the_Beyond_carries_the_four_value_form()
    {
        Run(SaveMode.Beyond);
        var meta = Find(Meta1);
        meta.didShowCutscene = true;
        meta.maxLevelReached = 3;
        meta.currentLevelReached = 2;

        SaveSystem.SaveGame();

        var data = SaveSystem.save!.metaVars![Meta1];
        // The array has no names, so position carries the meaning: the 3 from maxLevelReached sits
        // at index 1.
        Assert.Equal([0, 3, 1, 2], data.dVars!);
        Assert.Equal(1, data.dVar1);
    }

    [Fact]
    public void Side_mode_without_its_ladder_keeps_the_stored_ranks()
    {
        // With no ladder there is nothing to read ranks from; storing an empty list instead would
        // wipe the saved progress, here the rank with completed 9.
        Run(SaveMode.Dino, ladder: null);
        var ranks = SaveSystem.save!.dinoRanks;

        SaveSystem.SaveGame();

        Assert.Same(ranks, SaveSystem.save!.dinoRanks);
        Assert.Equal(9, Assert.Single(SaveSystem.save.dinoRanks!).completed);
    }

    [Fact]
    public void Failure_while_building_leaves_the_live_record_and_the_file_untouched()
    {
        // Rank 0 is delivered and rank 1 throws, so the failure comes with the build half done.
        // The live record must still be the same object with bank "1" and not 10, which holds only
        // if SaveGame fills a separate record and swaps it in at the end.
        Run(SaveMode.Dino, new FakeLadder(3, throwAt: 1));
        var live = SaveSystem.save!;
        var file = File.ReadAllBytes(SlotPath(0));

        Assert.Throws<InvalidOperationException>(SaveSystem.SaveGame);

        Assert.Same(live, SaveSystem.save);
        Assert.Equal(9, live.dinoRanks![0].completed);
        Assert.Equal("1", live.customVars!["bank"]);
        Assert.Equal(file, File.ReadAllBytes(SlotPath(0)));
        // A plain write after it stores the intact record, not a half-built one.
        SaveSystem.Save();
        Assert.Equal(SaveFileFormat.ToBytes(live), File.ReadAllBytes(SlotPath(0)));
    }

    [Fact]
    public void Save_while_a_side_modes_scene_is_torn_down_writes_nothing()
    {
        // CURRENT_SIM still says Beyond while no side mode reports itself live. A save now would
        // file the Beyond's state as the main game's, so SaveGame throws before it touches the
        // file.
        GameInfo.CURRENT_SIM = SimulationMode.Beyond;
        Run(SaveMode.Main);
        var file = File.ReadAllBytes(SlotPath(0));

        Assert.Throws<InvalidOperationException>(SaveSystem.SaveGame);

        Assert.Equal(file, File.ReadAllBytes(SlotPath(0)));
    }

    [Fact]
    public void Number_that_is_not_finite_is_stored_as_the_nearest_finite_value_and_the_save_goes_through()
    {
        // In numeric fields infinity becomes double.MaxValue and NaN becomes 0. Main2 goes into
        // customVars as text, so it can keep "Infinity".
        Find(MetaStat).owned = double.PositiveInfinity;
        Find(Meta1).progress = double.NaN;
        Find(Main2).owned = double.PositiveInfinity;

        SaveSystem.SaveGame();

        var r = ReadSlot(0);
        Assert.Equal(double.MaxValue, r.metaVars![MetaStat].owned);
        Assert.Equal(0, r.metaVars[Meta1].progress);
        Assert.Equal("Infinity", r.customVars![Main2]);
        Assert.True(LogHas("not finite", LogLevel.Warn));
    }

    [Fact]
    public void Main_game_save_without_a_clock_keeps_the_stored_play_times()
    {
        // A main-game save drops stale entries such as orphan_item, so these two have to be
        // carried over on purpose when there is no clock to ask.
        SaveSystem.save!.customVars!["totalTimePlayed"] = "3600";
        SaveSystem.save.customVars["PlayDate"] = "01/02/2024 03:04:05";
        SaveSystemLinks.Clock = () => null;

        SaveSystem.SaveGame();

        Assert.Equal("3600", SaveSystem.save!.customVars!["totalTimePlayed"]);
        Assert.Equal("01/02/2024 03:04:05", SaveSystem.save.customVars["PlayDate"]);
    }

    [Fact]
    public void Timers_and_states_are_the_live_maps_themselves()
    {
        SaveSystem.SaveGame();
        Assert.Same(SaveSystemLinks.GetTimers(), SaveSystem.save!.timers);
        Assert.Same(SaveSystem.statesDictionary, SaveSystem.save.stateVars);

        // The record refers to this same dictionary, so a change made after SaveGame reaches the
        // file through Save, which does not build again. With a copy in the record, the change
        // would be missing until the next SaveGame.
        SaveSystem.statesDictionary["h_ghost_1"] = 1;
        SaveSystem.Save();
        Assert.Equal(1, ReadSlot(0).stateVars!["h_ghost_1"]);
    }

    /// <summary>
    /// Ranks count from 0, so the default throwAt of -1 never matches one. Rank 1, for example,
    /// gives completed 2 and a single mission that earned 1.
    /// </summary>
    internal sealed class FakeLadder(int count, int throwAt = -1) : ISaveRankLadder
    {
        public readonly List<RankSaveData> Loaded = new();
        public int Refreshes;

        public int Count => count;

        public RankSaveData GetSaveData(int rank) =>
            rank == throwAt ? throw new InvalidOperationException("rank " + rank + " is broken") : new RankSaveData { completed = rank + 1, missions = [new MissionSaveData { earned = rank }] };

        public void LoadSaveData(int rank, RankSaveData data) => Loaded.Add(data);

        public void RefreshMissionGroups() => Refreshes++;
    }
}
