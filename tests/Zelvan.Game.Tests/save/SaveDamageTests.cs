using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// Damaged save files as a tester makes them: each kind of damage in the current slot (slot 0, bank 5) with a
/// sound older slot beside it (slot 1, bank 4) and a deep backup (bank 3). What loads, what is kept aside and
/// what the player is told.
/// </summary>
[Collection("Statics")]
public sealed class SaveDamageTests : SaveSystemTest
{
    /// <summary>Rewrites a slot: the record's bytes through a change, with or without a matching checksum.</summary>
    public delegate void Damage(string path);

    private static void Rewrite(string path, Action<SaveFile> change)
    {
        var r = SaveFileFormat.ReadFile(path).Save!;
        change(r);
        // A record made wrong by hand still carries a matching checksum: only the value check can refuse it.
        SaveFileFormat.WriteFile(path, r);
    }

    /// <summary>A timer started so many days from now (negative: ago), as the game's own clock would have.</summary>
    private static GameTimer Timer(double startDays, double seconds) => new(WallClock.UtcNow.AddDays(startDays), TimeSpan.FromSeconds(seconds));

    private static void FlipBitOfTheBank(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        // The text "5" as the stream stores it: its length, then the digit.
        int at = bytes.AsSpan().IndexOf((ReadOnlySpan<byte>)[0x01, (byte)'5']) + 1;
        Assert.True(at > 0);
        bytes[at] ^= 0x02; // "5" becomes "7": still a number, a wrong one
        File.WriteAllBytes(path, bytes);
    }

    private static void InvalidUtf8InTheFirst(string path, string text)
    {
        byte[] bytes = File.ReadAllBytes(path);
        int at = bytes.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(text));
        Assert.True(at > 0);
        bytes[at] = 0xFF;
        File.WriteAllBytes(path, bytes);
    }

    public static TheoryData<string, Damage, double, bool> Damages => new()
    {
        // kind of damage, what it does to slot 0, bank played on, slot 0 kept aside
        { "none", _ => { }, 5, false },
        { "a flipped bit inside a number", FlipBitOfTheBank, 4, true },
        { "truncated", p => File.WriteAllBytes(p, File.ReadAllBytes(p)[..^40]), 4, true },
        { "zeroed tail", p => { var b = File.ReadAllBytes(p); b.AsSpan(b.Length / 2).Clear(); File.WriteAllBytes(p, b); }, 4, true },
        { "a negative owned count", p => Rewrite(p, r => r.customVars![Main1] = "-3"), 4, true },
        { "a negative meta count", p => Rewrite(p, r => r.metaVars![Meta1] = new ItemSaveData(-1)), 4, true },
        { "a count that is no number", p => Rewrite(p, r => r.customVars![Main2] = "12abc"), 4, true },
        { "a bank that is no number", p => Rewrite(p, r => r.customVars!["bank"] = "lots"), 4, true },
        { "a negative state", p => Rewrite(p, r => r.stateVars!["h_ghost_1"] = -1), 4, true },
        { "a negative level on a meta item", p => Rewrite(p, r => r.metaVars![Meta1] = new ItemSaveData(1) { dVars = [0, 3, 1, -2] }), 4, true },
        { "a large award and set flags", p => Rewrite(p, r => r.eventItems!["item_e_gen"] = new ItemSaveData(1) { dVar1 = 1, dVars = [1e30], progress = 0.75 }), 5, false },
        { "a step number that is no number", p => Rewrite(p, r => r.customVars!["saveMigrateIndex"] = "2x"), 4, true },
        // Timers as the game starts them load; a start or a length no play can reach is damage.
        { "a running and a run-out timer", p => Rewrite(p, r => { r.timers!["FreeLootbox"] = Timer(-1, 4 * 3600); r.timers["CardStore"] = Timer(-400, 1800); }), 5, false },
        { "a timer started in the year 3396", p => Rewrite(p, r => r.timers!["FreeLootbox"] = new GameTimer(new DateTime(3396, 5, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(4))), 4, true },
        { "a timer started before any clock the game ran on", p => Rewrite(p, r => r.timers!["CardStore"] = new GameTimer(new DateTime(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(1))), 4, true },
        { "a timer that runs 5.3 million days", p => Rewrite(p, r => r.timers!["DispatchBoost"] = new GameTimer(WallClock.UtcNow, TimeSpan.FromDays(5.3e6))), 4, true },
        { "a timer that runs 5.3 million days below zero", p => Rewrite(p, r => r.timers!["ShopOffer"] = new GameTimer(WallClock.UtcNow, TimeSpan.FromDays(-5.3e6))), 4, true },
        // Without a checksum (an older save) the reader itself must refuse text that is not UTF-8.
        { "invalid UTF-8 in an item id", p => { InvalidUtf8InTheFirst(p, Main1); File.Delete(SaveSlotFile.SumPath(p)); }, 4, true },
        // An older save has no sidecar and loads as it always did; a damaged sidecar does not make a sound slot damaged.
        { "no checksum (an older save)", p => File.Delete(SaveSlotFile.SumPath(p)), 5, false },
        { "a damaged checksum", p => File.WriteAllText(SaveSlotFile.SumPath(p), "zelvan-save-sum 1\nsha256 xyz"), 5, false },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_current_slot_falls_back_to_the_other_and_is_kept_aside(string kind, Damage damage, double bank, bool keptAside)
    {
        WriteSlot(0, Record(5));
        WriteSlot(1, Record(4));
        WriteSlot(2, Record(3));
        Prefs.SetInt(SaveSystem.kSaveSlot, 0);
        damage(SlotPath(0));
        byte[] damaged = File.ReadAllBytes(SlotPath(0));

        StartSaveSystem();

        Assert.False(SaveSystem.bSavingBlocked, kind);
        Assert.True(bank == Calc.bank.a, kind + ": played on " + Calc.bank.a);
        Assert.Equal(bank, Find(Main1).owned);
        Assert.Equal(keptAside, File.Exists(SlotPath(0) + SaveSystem.CorruptSuffix));
        if (keptAside)
            Assert.Equal(damaged, File.ReadAllBytes(SlotPath(0) + SaveSystem.CorruptSuffix));
        // A fallback between the main slots is silent; the start-up save makes slot 0 sound again.
        Assert.Empty(Dialog.Shown);
        Assert.Equal(bank, BankOf(ReadSlot(0)));
        Assert.Equal(SlotChecksum.Matches, SaveSlotFile.Check(SlotPath(0), File.ReadAllBytes(SlotPath(0))));
        Assert.Equal(4, BankOf(ReadSlot(1)));
    }

    public static TheoryData<string, Action<SaveFile>, string, Func<SaveFile, double>, double> SideModeDamages => new()
    {
        // kind of damage, what it does to slot 0's record, the field the log names, the value read back, what it loads as
        { "an idle expedition below 0", r => r.beyondItems![Expedition] = new ItemSaveData(1) { progress = -0.47, dVars = [0, 0, 0, 0] },
            "beyondItems[" + Expedition + "].progress", r => r.beyondItems![Expedition].progress, 0 },
        { "negative progress on a valley item", r => r.dinoItems!["item_dino_egg"] = new ItemSaveData(2) { progress = -0.5 },
            "dinoItems[item_dino_egg].progress", r => r.dinoItems!["item_dino_egg"].progress, 0 },
        { "a negative flag on a Beyond item", r => r.beyondItems!["item_b_star"] = new ItemSaveData(1) { dVar1 = -1 },
            "beyondItems[item_b_star].dVar1", r => r.beyondItems!["item_b_star"].dVar1, 0 },
        { "a negative award on an event item", r => r.eventItems!["item_e_gen"] = new ItemSaveData(1) { dVars = [-7] },
            "eventItems[item_e_gen].dVars[0]", r => r.eventItems!["item_e_gen"].dVars![0], 0 },
        { "a level past 32 bits", r => r.beyondItems!["item_b_star"] = new ItemSaveData(1) { dVars = [0, 1e12, 1, 0] },
            "beyondItems[item_b_star].dVars[1]", r => r.beyondItems!["item_b_star"].dVars![1], int.MaxValue },
        { "a negative rank count", r => r.dinoRanks!.Add(new RankSaveData { completed = -2 }),
            "dinoRanks[0].completed", r => r.dinoRanks![0].completed, 0 },
        { "negative mission progress", r => r.beyondRanks!.Add(new RankSaveData { missions = [new() { earned = -40 }] }),
            "beyondRanks[0].missions[0].earned", r => r.beyondRanks![0].missions![0].earned, 0 },
    };

    private const string Expedition = "beyond_dispatch_box_1";

    /// <summary>
    /// One value out of range in a side mode's part costs that value only: it loads in range with a line naming the
    /// slot and the field, and the main game, the other modes and the slot itself are kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(SideModeDamages))]
    public void A_side_mode_value_out_of_range_is_mended_and_the_slot_plays(string kind, Action<SaveFile> damage, string field,
        Func<SaveFile, double> read, double loadsAs)
    {
        SaveFile five = Record(5);
        five.dinoItems ??= new();
        five.beyondItems ??= new();
        five.eventItems ??= new();
        five.dinoRanks ??= new();
        five.beyondRanks ??= new();
        five.beyondItems["item_b_other"] = new ItemSaveData(3);
        WriteSlot(0, five);
        WriteSlot(1, Record(4));
        Prefs.SetInt(SaveSystem.kSaveSlot, 0);
        Rewrite(SlotPath(0), damage);

        StartSaveSystem();

        Assert.True(5 == Calc.bank.a, kind + ": played on " + Calc.bank.a);
        Assert.False(File.Exists(SlotPath(0) + SaveSystem.CorruptSuffix), kind);
        Assert.Equal(loadsAs, read(SaveSystem.save!));
        Assert.Equal(3, SaveSystem.save!.beyondItems!["item_b_other"].owned);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Warn && l.Message.Contains(SlotPath(0)) && l.Message.Contains(field + " was "));
        // The start-up save stores the mended value: the next load has nothing to mend.
        Assert.Equal(loadsAs, read(ReadSlot(0)));
    }

    [Fact]
    public void Every_slot_refused_starts_a_new_game_that_says_so_and_keeps_the_files()
    {
        WriteSlot(0, Record(5));
        WriteSlot(1, Record(4));
        WriteSlot(2, Record(3));
        foreach (int slot in new[] { 0, 1, 2 }) Rewrite(SlotPath(slot), r => r.customVars![Main1] = "-3");
        byte[] current = File.ReadAllBytes(SlotPath(0));
        SaveSystemLinks.CloudCopy = () => null;

        StartSaveSystem();

        Assert.Equal(0, Calc.bank.a);
        Assert.Equal(SaveSystem.NoSlotReadMessage, Assert.Single(Dialog.Shown).Body);
        foreach (int slot in new[] { 0, 1, 2 }) Assert.True(File.Exists(SlotPath(slot) + SaveSystem.CorruptSuffix));
        Assert.Equal(current, File.ReadAllBytes(SlotPath(0) + SaveSystem.CorruptSuffix));
    }

    [Fact]
    public void Every_slot_refused_with_a_cloud_copy_offers_to_load_it()
    {
        WriteSlot(0, Record(5));
        Rewrite(SlotPath(0), r => r.customVars![Main1] = "-3");
        int loaded = 0;
        SaveSystemLinks.CloudCopy = () => () => loaded++;

        StartSaveSystem();

        var shown = Assert.Single(Dialog.Shown);
        Assert.Equal(SaveSystem.NoSlotReadCloudMessage, shown.Body);
        Assert.Equal(Localization.Get(SaveSystem.LoadCloudTerm), shown.Button);
        shown.Action!();
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void A_first_start_with_no_files_says_nothing()
    {
        SaveSystemLinks.CloudCopy = () => () => { };

        StartSaveSystem();

        Assert.Empty(Dialog.Shown);
    }

    [Fact]
    public void Both_main_slots_damaged_play_the_deep_backup_and_say_so()
    {
        WriteSlot(0, Record(5));
        WriteSlot(1, Record(4));
        WriteSlot(2, Record(3));
        FlipBitOfTheBank(SlotPath(0));
        Rewrite(SlotPath(1), r => r.customVars![Main1] = "-4");

        StartSaveSystem();

        Assert.Equal(3, Calc.bank.a);
        Assert.Equal(SaveSystem.DeepBackupMessage, Assert.Single(Dialog.Shown).Body);
        Assert.True(File.Exists(SlotPath(0) + SaveSystem.CorruptSuffix));
        Assert.True(File.Exists(SlotPath(1) + SaveSystem.CorruptSuffix));
    }

    // A marker built at -1 ("none yet") that has moved on since, as the offer id does once offers start: a save from
    // before (a fresh device's cloud copy, a shipped template) still holds -1.
    [Theory]
    [InlineData("stored as it is now", -1d, "-1", 5d)]
    [InlineData("stored as it was built, moved on since", 3d, "-1", 5d)]
    [InlineData("another negative count", 3d, "-2", 4d)]
    public void Marker_items_built_with_a_negative_count_load_with_it(string kind, double now, string stored, double bank)
    {
        BuildMainGame();
        ItemInfo marker = new("item_marker", null, -1, new Cry(1, 0, 0, 0, 0, 0), new Cry(1, 0, 0, 0, 0, 0), null, null, 0, CategoryType.STAT, null, null);
        marker.owned = now;
        WriteSlot(0, Record(5));
        WriteSlot(1, Record(4));
        Prefs.SetInt(SaveSystem.kSaveSlot, 0);
        Rewrite(SlotPath(0), r => r.customVars!["item_marker"] = stored);

        StartSaveSystem();

        Assert.True(bank == Calc.bank.a, kind);
        Assert.Equal(bank == 4, File.Exists(SlotPath(0) + SaveSystem.CorruptSuffix));
    }

    public static TheoryData<string, Action<string>> LostSlotPreferences => new()
    {
        { "the preference file gone", path => File.Delete(path) },
        { "both preference copies damaged", path => { File.WriteAllText(path, "{\"ints\":{"); File.WriteAllText(path + ".bak", "\0"); } },
        { "the slot stored as a text", path => File.WriteAllText(path, """{"strings":{"ksaveslot":"1"}}""") },
        { "the slot out of range", path => File.WriteAllText(path, """{"ints":{"ksaveslot":7}}""") },
    };

    /// <summary>Without a usable "ksaveslot" the game starts from the main slot written last, not from slot 0.</summary>
    [Theory]
    [MemberData(nameof(LostSlotPreferences))]
    public void Without_a_usable_slot_preference_the_slot_written_last_is_loaded(string kind, Action<string> loseIt)
    {
        string prefs = Path.Combine(Dir, Prefs.FileName);
        Prefs.UseFile(prefs);
        var system = StartSaveSystem();
        Calc.SetBankDirect(new Cry(40, 0, 0, 0, 0, 0));
        system.AutoSaveImmediate();
        SaveSystem.timeUntilDeepSave = TimeSpan.FromSeconds(120);
        Host.Frame();
        Assert.Equal(1, SaveSystem.saveIndex);
        Calc.SetBankDirect(new Cry(41, 0, 0, 0, 0, 0));
        SaveSystem.SaveGame();
        // Slot 0 is older, and sound.
        File.SetLastWriteTimeUtc(SlotPath(0), File.GetLastWriteTimeUtc(SlotPath(1)).AddMinutes(-1));
        Prefs.Save();
        loseIt(prefs);

        Prefs.UseFile(prefs);
        BuildMainGame();
        StartSaveSystem();

        Assert.True(41 == Calc.bank.a, kind + ": played on " + Calc.bank.a);
        Assert.Equal(1, SaveSystem.saveIndex);
    }

    [Fact]
    public void The_slot_written_last_that_is_damaged_falls_back_to_the_other()
    {
        WriteSlot(0, Record(5));
        WriteSlot(1, Record(6));
        File.SetLastWriteTimeUtc(SlotPath(0), File.GetLastWriteTimeUtc(SlotPath(1)).AddMinutes(-1));
        byte[] b = File.ReadAllBytes(SlotPath(1));
        b[b.Length / 2] ^= 0x10;
        File.WriteAllBytes(SlotPath(1), b);

        StartSaveSystem();

        Assert.Equal(5, Calc.bank.a);
        Assert.True(File.Exists(SlotPath(1) + SaveSystem.CorruptSuffix));
    }

    [Fact]
    public void SaveTo_over_a_longer_file_leaves_nothing_of_its_tail()
    {
        StartSaveSystem();
        string path = Path.Combine(Dir, "dev.gd");
        File.WriteAllBytes(path, new byte[200_000]);

        SaveSystem.SaveTo(path);

        Assert.Equal(SaveFileFormat.ToBytes(SaveSystem.save!), File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
