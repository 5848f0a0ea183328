/*
 * Checks what SaveSystem.MigrateData does to records from earlier builds, and how stored numbers
 * are parsed and written. Most migration tests build a record with OldRecord, pass it to
 * MigrateData and inspect the same object, which is changed in place, together with the static
 * saveMigrateIndex. The start-up test goes through a slot file instead and looks at both the file
 * and the live items. Step, registered items and log are shared statics, so the class belongs to
 * the "Statics" collection, whose tests run one after another.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

[Collection("Statics")]
public sealed class SaveMigrationTests : SaveSystemTest
{
    /// <summary>
    /// Holds Meta1 in the old form, as count text in customVars, beside Main1 and an unregistered
    /// id that migration must leave alone. A null step leaves the key out entirely, which is a
    /// different case from a stored "0".
    /// </summary>
    private static SaveFile OldRecord(string? step, string version = "0_9")
    {
        var r = new SaveFile();
        r.customVars!["saveVersion"] = version;
        if (step != null)
            r.customVars["saveMigrateIndex"] = step;
        r.customVars[Meta1] = "3";
        r.customVars[Main1] = "12";
        r.customVars["not_registered_here"] = "4";
        r.dinoItems!["d_trex"] = new ItemSaveData(1) { dVar1 = 1 };
        return r;
    }

    /// <summary>
    /// The step stored in the record decides what runs: (stored step, meta key moved to metaVars, valley
    /// cutscene flag cleared, step afterwards).
    /// </summary>
    [Theory]
    [InlineData(null, true, true, 2)]
    [InlineData("0", true, true, 2)]
    [InlineData("1", false, true, 2)]
    [InlineData("2", false, false, 2)]
    [InlineData("5", false, false, 5)]
    [InlineData("two", true, true, 2)]
    [InlineData("-3", true, true, 2)]
    public void Migration_runs_the_steps_the_record_has_not_had(string? step, bool movesMeta, bool clearsTrex, int after)
    {
        var r = OldRecord(step);

        // With "1" the first step counts as done: Meta1 stays text, only the d_trex flag is
        // cleared, and the index ends at 2. A missing, unparsable or negative step acts like 0,
        // while "5" runs nothing and is not lowered to 2.
        SaveSystem.MigrateData(r);

        Assert.Equal(movesMeta, r.metaVars!.ContainsKey(Meta1));
        Assert.Equal(!movesMeta, r.customVars!.ContainsKey(Meta1));
        if (movesMeta)
        {
            var moved = r.metaVars[Meta1];
            Assert.Equal(3, moved.owned);
            Assert.Null(moved.dVars);
            Assert.True(LogHas("Migrating meta var: " + Meta1 + " 3"));
        }
        Assert.Equal("12", r.customVars[Main1]);
        Assert.Equal("4", r.customVars["not_registered_here"]);
        Assert.Equal(clearsTrex ? 0 : 1, r.dinoItems!["d_trex"].dVar1);
        Assert.Equal(after, SaveSystem.saveMigrateIndex);
    }

    [Fact]
    public void Record_without_a_step_is_migrated_even_after_a_migrated_record_in_the_same_run()
    {
        // Leaves the static index at 2. If that value carried over to the next record, which
        // stores no step, both of its steps would be skipped.
        SaveSystem.MigrateData(OldRecord("2"));
        Assert.Equal(2, SaveSystem.saveMigrateIndex);

        var later = OldRecord(step: null);
        SaveSystem.MigrateData(later);

        Assert.Equal(3, later.metaVars![Meta1].owned);
        Assert.Equal(0, later.dinoItems!["d_trex"].dVar1);
    }

    [Fact]
    public void Only_ids_that_are_meta_items_in_the_running_mode_move()
    {
        BuildMainGame();
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        // MetaStat is registered after the clean and Meta1 no longer counts as a meta item, so "7"
        // moves while "3" stays as text.
        Item(MetaStat, CategoryType.STAT);
        var r = OldRecord("0");
        r.customVars![MetaStat] = "7";

        SaveSystem.MigrateData(r);

        Assert.Equal(7, r.metaVars![MetaStat].owned);
        Assert.Equal("3", r.customVars[Meta1]);
    }

    [Fact]
    public void Meta_key_held_in_both_forms_keeps_the_entry_with_the_larger_count()
    {
        var r = OldRecord("0");
        // The text says 3 and the entry 2, so owned rises to 3 but progress 0.5 survives: the
        // existing entry is raised, not replaced. In r2 the entry's 9 beats the text's 3.
        r.metaVars![Meta1] = new ItemSaveData(2) { progress = 0.5 };
        var r2 = OldRecord("0");
        r2.metaVars![Meta1] = new ItemSaveData(9);

        SaveSystem.MigrateData(r);
        SaveSystem.MigrateData(r2);

        Assert.Equal(3, r.metaVars[Meta1].owned);
        Assert.Equal(0.5, r.metaVars[Meta1].progress);
        Assert.Equal(9, r2.metaVars[Meta1].owned);
        Assert.False(r.customVars!.ContainsKey(Meta1));
    }

    [Fact]
    public void Step_0_record_without_meta_section_gets_one()
    {
        var r = OldRecord("0");
        // The first step has to create the missing map before it can move anything; the second
        // must accept absent dinoItems without creating them.
        r.metaVars = null;
        r.dinoItems = null;

        SaveSystem.MigrateData(r);

        Assert.Equal(3, r.metaVars![Meta1].owned);
        Assert.Null(r.dinoItems);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("0_9", true)]
    [InlineData("", false)]
    public void Version_change_keeps_restore_copies_of_the_slot_files(string? version, bool copies)
    {
        // "" stands for this build's own version.
        string? stored = version == "" ? Constants.VERSION : version;
        // Slot 1 stays unwritten to show that a missing slot file gets no restore copy and does
        // not stop slot 2 from getting one.
        WriteSlot(0, Record(1));
        WriteSlot(2, Record(3));
        var r = new SaveFile();
        if (stored != null)
            r.customVars!["saveVersion"] = stored;

        SaveSystem.MigrateData(r);

        Assert.Equal(copies, File.Exists(SlotPath(0) + SaveSystem.RestoreSuffix));
        Assert.False(File.Exists(SlotPath(1) + SaveSystem.RestoreSuffix));
        Assert.Equal(copies, File.Exists(SlotPath(2) + SaveSystem.RestoreSuffix));
        if (copies)
        {
            Assert.Equal(File.ReadAllBytes(SlotPath(2)), File.ReadAllBytes(SlotPath(2) + SaveSystem.RestoreSuffix));
            Assert.True(LogHas("VERSION CHANGED, UPDATING BACKUP SAVES"));
        }
    }

    [Fact]
    public void Start_up_load_writes_the_migrated_record_back()
    {
        WriteSlot(0, OldRecord("0"));

        StartSaveSystem();

        var r = ReadSlot(0);
        Assert.Equal("2", r.customVars!["saveMigrateIndex"]);
        Assert.Equal(Constants.VERSION, r.customVars["saveVersion"]);
        Assert.Equal(3, r.metaVars![Meta1].owned);
        Assert.Equal(3, Find(Meta1).owned);
        Assert.Equal(12, Find(Main1).owned);
    }

    /// <summary>Stored number texts: (text, value). Unparsable texts read as 0 with an error line.</summary>
    [Theory]
    [InlineData("1.5E+20", 1.5e20, false)]
    [InlineData("2.5E-05", 2.5e-5, false)]
    [InlineData("-3", -3, false)]
    [InlineData(" 42 ", 42, false)]
    [InlineData("Infinity", double.PositiveInfinity, false)]
    [InlineData("1,5", 0, true)]
    [InlineData("lots", 0, true)]
    [InlineData(null, 0, false)]
    public void Stored_numbers_read_culture_neutrally(string? text, double value, bool error)
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        // German uses the comma as decimal separator, so parsing by the thread's culture would
        // accept "1,5" and misread "1.5E+20". The finally block restores the culture because later
        // tests may run on the same thread.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(value, SaveSystem.ConvertSavePairToDouble("bank", text));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
        Assert.Equal(error, LogHas("Key: bank Value: " + text, LogLevel.Error));
    }

    [Theory]
    [InlineData(1.5E+20, "1.5E+20")]
    [InlineData(2.5E-05, "2.5E-05")]
    [InlineData(123456789012345678, "1.23456789012346E+17")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(1234.5, "1234.5")]
    public void Numbers_are_written_in_the_general_form_with_15_digits(double value, string text)
    {
        // Digits past the fifteenth are rounded away: 123456789012345678 becomes
        // 1.23456789012346E+17, so such a value does not read back exactly.
        Assert.Equal(text, SaveSystem.Num(value));
    }

    [Theory]
    [InlineData(1.2345, 1235)]
    [InlineData(3600, 3600000)]
    [InlineData(1e20, 0)]
    [InlineData(double.NaN, 0)]
    public void Seconds_become_durations_at_whole_milliseconds(double seconds, long milliseconds)
    {
        // 1.2345 s is 1234.5 ms and comes out as 1235. NaN and 1e20 s, which is beyond the range
        // of TimeSpan, give zero plus an error line.
        Assert.Equal(TimeSpan.FromMilliseconds(milliseconds), SaveSystem.ConvertSavePairToTimeSpan("totalTimePlayed", seconds));
        // An expected zero doubles as the error flag, so a row with a genuine duration of zero
        // would not fit this test.
        Assert.Equal(milliseconds == 0, LogHas("Timespan: totalTimePlayed", LogLevel.Error));
    }
}
