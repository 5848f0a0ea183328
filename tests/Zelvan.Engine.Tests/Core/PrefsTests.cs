/*
 * Checks that preferences and the log come through restarts, damaged files, a full disk and two
 * threads saving at once, mostly with real files in a temporary folder. A preference test saves
 * through Prefs or a JsonFilePrefsStore, often damages the main file, then attaches a new store to
 * the same path, which plays the part of a restart, and reads the values back. Three companions of
 * the main file matter throughout: .tmp during a write, .bak as the last good copy, and .corrupt
 * for a damaged file kept aside. The log tests cover falling back to the console, rotation by size
 * and the escaping of outside text.
 */
using System.Text;
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class PrefsTests : EngineTest
{
    /// <summary>
    /// Only a unique path; the folder is not created here. A save makes it, but a test that writes
    /// the file directly has to create it first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelvan-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsFile => Path.Combine(_dir, Prefs.FileName);

    public override void Dispose()
    {
        base.Dispose();
        // A test may end without the folder ever existing, and Directory.Delete would throw on a
        // missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Saved_values_survive_a_restart_and_unsaved_ones_do_not()
    {
        DataPaths.Override(_dir);
        Prefs.UseFile(PrefsFile);
        Prefs.SetInt("FirstRun", 1);
        Prefs.SetFloat("volume", 0.25f);
        Prefs.SetString("ksaveslot", "slot \"2\" ✓");
        Prefs.SetInt("gone", 5);
        Prefs.DeleteKey("gone");
        Assert.True(Prefs.Save());
        // Set after the save, so it exists in memory only and is lost when UseFile reads the file
        // again.
        Prefs.SetInt("unsaved", 9);
        // The temporary file must have become the real one by the time Save returns.
        Assert.False(File.Exists(PrefsFile + ".tmp"));

        Prefs.UseFile(PrefsFile); // a new session reads the file again
        Assert.Equal(1, Prefs.GetInt("FirstRun"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("slot \"2\" ✓", Prefs.GetString("ksaveslot"));
        Assert.False(Prefs.HasKey("gone"));
        Assert.False(Prefs.HasKey("unsaved"));
    }

    // The save writer saves the slot preference on its own thread while the game reads, sets and saves others: every
    // save lands whole (never two at once through the same temporary file), and the last one holds every value set.
    [Fact]
    public void Saves_from_two_threads_at_once_each_land_whole_and_the_last_holds_both()
    {
        DataPaths.Override(_dir);
        Prefs.UseFile(PrefsFile);
        // An exception that escapes a plain thread would end the test process, so the writer
        // catches it and hands it over here.
        Exception? failed = null;
        // Only the writer changes this, and it is read after Join, so it needs no lock.
        int writerFailures = 0;
        var writer = new Thread(() =>
        {
            try
            {
                for (int i = 1; i <= 150; i++)
                {
                    Prefs.SetInt("ksaveslot", i);
                    if (!Prefs.Save()) writerFailures++;
                }
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        writer.Start();
        int mainFailures = 0;
        for (int i = 1; i <= 150; i++)
        {
            // The last pass stores 150 / 1000f, which is the 0.15f expected at the end.
            Prefs.SetFloat("volume", i / 1000f);
            // The results are thrown away; the reads are there to run while the other thread sets
            // and saves.
            _ = Prefs.GetInt("ksaveslot");
            _ = Prefs.Keys.Count;
            if (!Prefs.Save()) mainFailures++;
        }
        writer.Join();

        Assert.Null(failed);
        Assert.Equal((0, 0), (writerFailures, mainFailures));
        // Runs after both threads are done, so it must hold the final value of each.
        Assert.True(Prefs.Save());
        // A separate store reads from disk, so the check cannot be met by values that Prefs still
        // holds in memory.
        var stored = new JsonFilePrefsStore(PrefsFile).Load();
        Assert.Equal(150, stored["ksaveslot"].Int);
        Assert.Equal(0.15f, stored["volume"].Float);
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void Shutdown_saves_and_the_default_store_lives_in_the_data_folder()
    {
        DataPaths.Override(_dir);
        Prefs.UseStore(new JsonFilePrefsStore(DataPaths.DataFile(Prefs.FileName)));
        Prefs.SetInt("muteSFX", 1);
        // No Save is called here, so the value can reach the file only through the shutdown.
        Host.Shutdown();
        Assert.True(File.Exists(PrefsFile));
        Prefs.UseFile(PrefsFile);
        Assert.Equal(1, Prefs.GetInt("muteSFX"));
    }

    /// <summary>
    /// None of these has a JSON object at its root: "[1,2,3]" parses, but as a list. No last good
    /// copy lies beside the file, so there is nothing to recover from and the defaults apply.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("\0\0\0\u0001garbage")]
    public void A_corrupt_file_reads_as_empty_with_a_log_line_and_is_kept_aside(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsFile, content);
        Prefs.UseFile(PrefsFile);
        Assert.False(Prefs.HasKey("anything"));
        Assert.Equal(7, Prefs.GetInt("FirstRun", 7));
        Assert.True(Log.Contains("[Prefs]", LogLevel.Error));
        Assert.True(File.Exists(PrefsFile + ".corrupt"));

        // Starting from a corrupt file must not stop later saves from working.
        Prefs.SetInt("FirstRun", 1);
        Assert.True(Prefs.Save());
        Prefs.UseFile(PrefsFile);
        Assert.Equal(1, Prefs.GetInt("FirstRun"));
    }

    [Fact]
    public void A_failed_atomic_write_leaves_neither_a_temp_file_nor_a_changed_target()
    {
        // The target is a folder: the final rename fails after the temp file was written.
        var target = Path.Combine(_dir, "slot");
        // The inner folder keeps the target from being empty, so the rename cannot replace it, and
        // it also shows afterwards that the target was left alone.
        Directory.CreateDirectory(Path.Combine(target, "inner"));

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));

        Assert.False(File.Exists(target + ".tmp"));
        Assert.True(Directory.Exists(Path.Combine(target, "inner")));
    }

    /// <summary>
    /// What changes between two saves besides the value of ksaveslot. KeySwappedAtSameCount leaves
    /// three keys before and after, so a store that noticed only a different count would write the
    /// old names.
    /// </summary>
    public enum KeyChange { ValueOnly, KeyAdded, KeyRemoved, KeySwappedAtSameCount, KindChanged }

    // A store saves again and again (the slot preference changes with every autosave): each save writes the
    // preferences as they are then, in key order, whatever changed since the one before, and the last-good copy
    // beside it holds the same.
    [Theory]
    [InlineData(KeyChange.ValueOnly)]
    [InlineData(KeyChange.KeyAdded)]
    [InlineData(KeyChange.KeyRemoved)]
    [InlineData(KeyChange.KeySwappedAtSameCount)]
    [InlineData(KeyChange.KindChanged)]
    public void Every_save_of_a_store_writes_the_preferences_of_that_moment(KeyChange change)
    {
        var store = new JsonFilePrefsStore(PrefsFile);
        // Each PrefValue has its kind and then an int, a float and a text slot; only the slot that
        // fits the kind carries the value.
        var values = new Dictionary<string, PrefValue>
        {
            ["ksaveslot"] = new(PrefKind.Int, 0, 0, null),
            ["b_volume"] = new(PrefKind.Float, 0, 0.5f, null),
            ["a_name"] = new(PrefKind.String, 0, 0, "first"),
        };
        Directory.CreateDirectory(_dir);
        store.Save(values);
        // Done in every case, which is why ValueOnly has no branch in the switch.
        values["ksaveslot"] = new(PrefKind.Int, 1, 0, null);
        switch (change)
        {
            case KeyChange.KeyAdded: values["c_new"] = new(PrefKind.Int, 7, 0, null); break;
            case KeyChange.KeyRemoved: values.Remove("a_name"); break;
            case KeyChange.KeySwappedAtSameCount:
                values.Remove("a_name");
                // In ordinal order a digit sorts before letters, so the new key belongs in front
                // of the others, not in the removed key's place.
                values["0_other"] = new(PrefKind.String, 0, 0, "second");
                break;
            case KeyChange.KindChanged: values["b_volume"] = new(PrefKind.Int, 3, 0, null); break;
        }
        store.Save(values);

        var read = new JsonFilePrefsStore(PrefsFile).Load();
        // Both sides are sorted because a dictionary promises no order.
        Assert.Equal(values.OrderBy(p => p.Key, StringComparer.Ordinal), read.OrderBy(p => p.Key, StringComparer.Ordinal));
        Assert.Equal(File.ReadAllBytes(PrefsFile), File.ReadAllBytes(PrefsFile + JsonFilePrefsStore.LastGoodSuffix));
        string text = File.ReadAllText(PrefsFile);
        var keys = values.Keys.Order(StringComparer.Ordinal).ToArray();
        // The search includes the quotes, so a key is not found inside a longer name; -1 means it
        // is missing from the file.
        int[] positions = keys.Select(k => text.IndexOf("\"" + k + "\"", StringComparison.Ordinal)).ToArray();
        Assert.DoesNotContain(-1, positions);
        // Sections in their order, keys sorted within each.
        foreach (var kind in new[] { PrefKind.Int, PrefKind.Float, PrefKind.String })
        {
            // With KindChanged the Int group is b_volume, then ksaveslot, and their positions in
            // the text must rise in that order. A group without keys passes.
            int[] inKind = keys.Where(k => values[k].Kind == kind).Select(k => text.IndexOf("\"" + k + "\"", StringComparison.Ordinal)).ToArray();
            Assert.Equal(inKind.Order(), inKind);
        }
    }

    [Fact]
    public void A_store_whose_folder_went_away_makes_it_again_on_the_next_save()
    {
        var store = new JsonFilePrefsStore(PrefsFile);
        var values = new Dictionary<string, PrefValue> { ["ksaveslot"] = new(PrefKind.Int, 1, 0, null) };
        store.Save(values);
        // The same store object is used again, so nothing it remembers from the first save may
        // make it count on the folder.
        Directory.Delete(_dir, recursive: true);

        values["ksaveslot"] = new(PrefKind.Int, 0, 0, null);
        store.Save(values);

        // The indexer throws on a missing key, so a 0 here really was read from the file.
        Assert.Equal(0, new JsonFilePrefsStore(PrefsFile).Load()["ksaveslot"].Int);
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void Keys_keep_one_type_and_bad_entries_are_skipped()
    {
        Directory.CreateDirectory(_dir);
        // Only a, f and s fit their sections: "x" and "y" are text, 2.5 is no whole number, and 3
        // is no string.
        File.WriteAllText(PrefsFile, """{"ints":{"a":1,"b":"x","c":2.5},"floats":{"f":1.5,"g":"y"},"strings":{"s":"t","n":3}}""");
        Prefs.UseFile(PrefsFile);
        Assert.Equal(1, Prefs.GetInt("a"));
        Assert.False(Prefs.HasKey("b"));
        Assert.False(Prefs.HasKey("c"));
        Assert.Equal(1.5f, Prefs.GetFloat("f"));
        Assert.Equal("t", Prefs.GetString("s"));
        Assert.False(Prefs.HasKey("n"));
        Assert.Equal(-1, Prefs.GetInt("f", -1)); // a float key read as int answers the default
        // Setting a key with another type replaces the old value, so reading it as an int now
        // gives the default of 0.
        Prefs.SetString("a", "now a string");
        Assert.Equal(0, Prefs.GetInt("a"));
        Assert.Equal("now a string", Prefs.GetString("a"));
    }

    /// <summary>
    /// Each row turns the bytes of a good file into a damaged one. The rows that use Replace look
    /// for texts the test below has saved ("kGDPR", "slot", "FirstRun"), so the names must change
    /// together. The last row swaps the final eight bytes for zeros and keeps the length.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "truncated", b => b[..(b.Length / 2)] },
        { "empty", _ => [] },
        { "text after the object", b => [.. b, .. "{}"u8] },
        { "deep nesting", _ => Encoding.UTF8.GetBytes("{\"ints\":" + new string('[', 200) + new string(']', 200) + "}") },
        { "invalid UTF-8 in a text", b => Replace(b, "\"kGDPR\"", [0x22, 0xC3, 0x28, 0x22]) },
        { "lone surrogate in a value", b => Replace(b, "\"slot\"", "\"\\ud800\""u8.ToArray()) },
        { "lone surrogate in a key", b => Replace(b, "\"FirstRun\"", "\"\\udc00x\""u8.ToArray()) },
        { "zero bytes over the end", b => [.. b[..^8], 0, 0, 0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_kept_aside_and_the_last_good_copy_restores_every_preference(string kind, Func<byte[], byte[]> damage)
    {
        DataPaths.Override(_dir);
        Prefs.UseFile(PrefsFile);
        Prefs.SetInt("ksaveslot", 1);
        Prefs.SetInt("kGDPR", 1);
        Prefs.SetInt("FirstRun", 1);
        Prefs.SetString("name", "slot");
        // This save also leaves the last good copy, which the damage below does not touch.
        Assert.True(Prefs.Save());
        byte[] damaged = damage(File.ReadAllBytes(PrefsFile));
        File.WriteAllBytes(PrefsFile, damaged);

        // Kept in a variable so that LastOutcome can be read from the very store that did the
        // loading.
        var store = new JsonFilePrefsStore(PrefsFile);
        Prefs.UseStore(store);

        Assert.True(Prefs.GetInt("ksaveslot") == 1 && Prefs.GetInt("kGDPR") == 1 && Prefs.GetInt("FirstRun") == 1, kind);
        Assert.Equal("slot", Prefs.GetString("name"));
        Assert.Equal(PrefsLoadOutcome.Recovered, store.LastOutcome);
        // The copy kept aside must match the damaged file byte for byte.
        Assert.Equal(damaged, File.ReadAllBytes(PrefsFile + ".corrupt"));
        Assert.True(Log.Contains(PrefsFile, LogLevel.Error), "the log names the damaged file");

        // The next save writes a sound file again, and the damaged copy stays for whoever looks.
        Prefs.SetInt("more", 2);
        Assert.True(Prefs.Save());
        Prefs.UseFile(PrefsFile);
        Assert.Equal(2, Prefs.GetInt("more"));
        // kGDPR was not set again after the recovery, so finding it shows that the save wrote the
        // recovered values too.
        Assert.Equal(1, Prefs.GetInt("kGDPR"));
        Assert.True(File.Exists(PrefsFile + ".corrupt"));
    }

    [Fact]
    public void Both_copies_damaged_start_empty_and_keep_both_aside_while_a_missing_file_is_recovered()
    {
        DataPaths.Override(_dir);
        Prefs.UseFile(PrefsFile);
        Prefs.SetInt("kGDPR", 1);
        Assert.True(Prefs.Save());

        // With the main file gone but its copy present, the load counts as Recovered, not as a
        // first start.
        File.Delete(PrefsFile);
        var store = new JsonFilePrefsStore(PrefsFile);
        Prefs.UseStore(store);
        Assert.Equal(1, Prefs.GetInt("kGDPR"));
        Assert.Equal(PrefsLoadOutcome.Recovered, store.LastOutcome);

        // Neither brace is valid JSON on its own, and the two differ so the checks can tell which
        // file went to which name.
        File.WriteAllText(PrefsFile, "{");
        File.WriteAllText(PrefsFile + ".bak", "}");
        store = new JsonFilePrefsStore(PrefsFile);
        Prefs.UseStore(store);
        Assert.False(Prefs.HasKey("kGDPR"));
        Assert.Equal(PrefsLoadOutcome.Lost, store.LastOutcome);
        Assert.Equal("{", File.ReadAllText(PrefsFile + ".corrupt"));
        Assert.Equal("}", File.ReadAllText(PrefsFile + ".bak.corrupt"));
    }

    [Fact]
    public void A_byte_order_mark_is_read_as_the_file_it_prefixes()
    {
        Directory.CreateDirectory(_dir);
        // The first three bytes are the UTF-8 byte order mark. The outcome has to be Read, since
        // Recovered would mean the file was taken for damaged.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. """{"ints":{"kGDPR":1}}"""u8]);
        var store = new JsonFilePrefsStore(PrefsFile);
        Prefs.UseStore(store);
        Assert.Equal(1, Prefs.GetInt("kGDPR"));
        Assert.Equal(PrefsLoadOutcome.Read, store.LastOutcome);
        Assert.False(File.Exists(PrefsFile + ".corrupt"));
    }

    /// <summary>
    /// A float ends near 3.4e38, so 1e39 does not fit, and 3000000000 is above the int limit of
    /// 2147483647. In the last two rows the section itself has the wrong shape, so the log line
    /// names the section instead of a key.
    /// </summary>
    [Theory]
    [InlineData("""{"floats":{"v":1e39}}""", "\"v\"")]
    [InlineData("""{"floats":{"v":-1e39}}""", "\"v\"")]
    [InlineData("""{"ints":{"v":3000000000}}""", "\"v\"")]
    [InlineData("""{"ints":{"v":true}}""", "\"v\"")]
    [InlineData("""{"strings":{"v":null}}""", "\"v\"")]
    [InlineData("""{"ints":[1,2]}""", "\"ints\"")]
    [InlineData("""{"strings":"x"}""", "\"strings\"")]
    public void Values_out_of_range_and_wrong_shapes_are_dropped_with_a_line_naming_them(string json, string named)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsFile, json);
        Prefs.UseFile(PrefsFile);
        Assert.False(Prefs.HasKey("v"));
        Assert.Empty(Prefs.Keys);
        Assert.True(Log.Contains(named, LogLevel.Warn));
        Assert.False(File.Exists(PrefsFile + ".corrupt"), "a wrong entry is no damaged file");
    }

    /// <summary>
    /// Swaps the first match only; the result may be longer or shorter than the source.
    /// </summary>
    private static byte[] Replace(byte[] source, string find, byte[] with)
    {
        byte[] what = Encoding.UTF8.GetBytes(find);
        int at = source.AsSpan().IndexOf(what);
        // Without this check, a text that is not in the file would leave it undamaged and the row
        // would prove nothing.
        Assert.True(at >= 0, find + " is in the file");
        return [.. source[..at], .. with, .. source[(at + what.Length)..]];
    }
}

public class LogFailureTests : EngineTest
{
    /// <summary>A stream that takes the first writes and then fails every one, like a disk that fills up.</summary>
    private sealed class FillingStream(int capacity) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Checked before anything is stored, so a write that does not fit fails whole: at
            // length 180 with a capacity of 200, 30 more bytes throw and the length stays 180.
            if (Length + count > capacity) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Goes through the array overload so that the limit holds for both ways of writing.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    [Fact]
    public void A_full_disk_under_the_log_file_drops_to_standard_output_and_nothing_throws()
    {
        Log.SetStream(new FillingStream(200), "zelvan.log");
        var console = new StringWriter();
        // Console.Out belongs to the whole process, so it is put back in the finally block even if
        // logging throws.
        var before = Console.Out;
        Console.SetOut(console);
        try
        {
            Log.ToConsole = true;
            for (int i = 0; i < 50; i++) Log.Info("line " + i);
            Log.CloseFile();
            Log.Error("after close");
        }
        finally
        {
            Console.SetOut(before);
        }
        Assert.True(Log.FileFailed);
        Assert.Null(Log.FilePath);
        string text = console.ToString();
        Assert.Contains("logging to standard output only", text);
        Assert.Contains("line 49", text);
        Assert.Contains("after close", text);
    }
}

public class PrefsSectionDamageTests : EngineTest
{
    /// <summary>
    /// Unlike a bare path, this creates the folder at once, so the tests can write into it
    /// directly.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zelvan-prefsections-").FullName;
    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    public override void Dispose()
    {
        base.Dispose();
        // A folder that cannot be deleted because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Volume 0.5 and lang "en" differ from the 0.8 and "de" that the test saves, so each value
    /// shows which file it came from. In the last row only one entry is bad and its section stays
    /// usable.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        // what the main file holds after a good save with the backup beside it
        { "ints is a list", """{"ints":[1,2,3],"floats":{"volume":0.5},"strings":{"lang":"en"}}""" },
        { "ints is a number", """{"ints":7,"floats":{"volume":0.5},"strings":{"lang":"en"}}""" },
        { "ints is null", """{"ints":null,"floats":{"volume":0.5},"strings":{"lang":"en"}}""" },
        { "consent is text", """{"ints":{"kGDPR":"yes","FirstRun":1},"floats":{"volume":0.5},"strings":{"lang":"en"}}""" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_section_or_entry_is_taken_from_the_last_good_copy(string kind, string main)
    {
        Prefs.UseFile(PrefsFile);
        Prefs.SetInt("kGDPR", 1);
        Prefs.SetInt("FirstRun", 1);
        Prefs.SetFloat("volume", 0.8f);
        Prefs.SetString("lang", "de");
        Assert.True(Prefs.Save());
        // Replaces the main file only; the copy beside it still holds the values just saved.
        File.WriteAllText(PrefsFile, main);

        var store = new JsonFilePrefsStore(PrefsFile);
        Prefs.UseStore(store);

        Assert.True(Prefs.GetInt("kGDPR") == 1 && Prefs.GetInt("FirstRun") == 1, kind);
        // The readable sections are the file's own, newer than the copy.
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Assert.Equal("en", Prefs.GetString("lang"));
        Assert.True(Log.Contains("taken from the last good copy", LogLevel.Warn));
    }

    [Fact]
    public void Without_a_last_good_copy_the_damaged_section_is_dropped_and_the_rest_kept()
    {
        // Nothing was saved before, so no copy exists to supply the ints.
        File.WriteAllText(PrefsFile, """{"ints":[1],"strings":{"lang":"en"}}""");
        Prefs.UseFile(PrefsFile);
        Assert.Equal("en", Prefs.GetString("lang"));
        Assert.Equal(["lang"], Prefs.Keys);
    }
}

public class LogFileTests : EngineTest
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zelvan-logfile-").FullName;
    private string LogFile => Path.Combine(_dir, "zelvan.log");

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_log_rotates_at_its_size_and_keeps_one_previous_file()
    {
        Log.ToConsole = false;
        // A thousand lines of more than 60 characters are far above this limit, so the log has to
        // rotate many times and still leave just two files.
        Log.MaxFileBytes = 4096;
        Log.SetFile(LogFile);
        for (int i = 0; i < 1000; i++) Log.Info("line " + i + " " + new string('x', 60));
        Log.CloseFile();

        // The extra 200 bytes leave room for a line that crosses the limit.
        Assert.True(new FileInfo(LogFile).Length < 4096 + 200);
        Assert.True(new FileInfo(LogFile + Log.PreviousSuffix).Length < 4096 + 200);
        Assert.Empty(Directory.GetFiles(_dir).Except([LogFile, LogFile + Log.PreviousSuffix]));
        Assert.Contains("line 999 ", File.ReadAllText(LogFile));
    }

    [Fact]
    public void A_start_on_a_full_log_begins_a_fresh_file()
    {
        // Already above the 4096 limit set below, so the old text must move to the previous file
        // before "fresh" is written.
        File.WriteAllText(LogFile, new string('o', 5000));
        Log.ToConsole = false;
        Log.MaxFileBytes = 4096;
        Log.SetFile(LogFile);
        Log.Info("fresh");
        Log.CloseFile();
        Assert.StartsWith(new string('o', 10), File.ReadAllText(LogFile + Log.PreviousSuffix));
        // The message "fresh" has no "o", so one found here would come from the old content.
        Assert.DoesNotContain("o", File.ReadAllText(LogFile).Replace("INFO", ""));
    }

    /// <summary>
    /// Line breaks and other control characters are written as visible escapes, so outside text
    /// cannot begin a line that looks like a log entry of its own. The last row shows that ordinary
    /// text is unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a\n2026-01-01 00:00:00.000 ERROR [Fake] forged", "https://example.org/a\\n2026-01-01")]
    [InlineData("a\rb", "a\\rb")]
    [InlineData("bell\u0007", "bell\\u0007")]
    [InlineData("sep\u2028x", "sep\\u2028x")]
    [InlineData("plain text, kept", "plain text, kept")]
    public void Outside_text_stays_on_its_own_line(string outside, string written)
    {
        Log.ToConsole = false;
        Log.SetFile(LogFile);
        Log.Info("[Link] " + Log.Outside(outside));
        Log.CloseFile();
        string[] lines = File.ReadAllLines(LogFile);
        // Assert.Single demands exactly one line and returns it. ReadAllLines does not split at
        // U+2028, so for that row it is the search for the escaped text that counts.
        Assert.Contains(written, Assert.Single(lines));
    }
}
