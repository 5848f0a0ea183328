/*
 * Runs the preference store against real files in a throwaway folder. The tests point the static
 * Prefs at a path, write through it, then call UseFile on the same path again, which drops what is
 * in memory and reads the disk as a new session would. Prefs and DataPaths are process-wide state,
 * so each test has to select its own file before touching a key.
 */
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class PrefsTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder
    /// and no file carries over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelvan-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsFile => Path.Combine(_dir, Prefs.FileName);

    public override void Dispose()
    {
        base.Dispose();
        // A case that fails before writing leaves no folder, and Directory.Delete throws on a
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
        // Set after Save, so it exists in memory only. Its absence later shows that UseFile does
        // not flush pending values first.
        Prefs.SetInt("unsaved", 9);
        Assert.False(File.Exists(PrefsFile + ".tmp"));

        Prefs.UseFile(PrefsFile); // a new session reads the file again
        Assert.Equal(1, Prefs.GetInt("FirstRun"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("slot \"2\" ✓", Prefs.GetString("ksaveslot"));
        Assert.False(Prefs.HasKey("gone"));
        Assert.False(Prefs.HasKey("unsaved"));
    }

    [Fact]
    public void Shutdown_saves_and_the_default_store_lives_in_the_data_folder()
    {
        DataPaths.Override(_dir);
        Prefs.UseStore(new JsonFilePrefsStore(DataPaths.DataFile(Prefs.FileName)));
        Prefs.SetInt("muteSFX", 1);
        // There is no explicit Save here, so the file can only come from the shutdown path.
        Host.Shutdown();
        Assert.True(File.Exists(PrefsFile));
        Prefs.UseFile(PrefsFile);
        Assert.Equal(1, Prefs.GetInt("muteSFX"));
    }

    /// <summary>
    /// The array is valid JSON with the wrong root, so a successful parse alone is not enough to
    /// accept a file.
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

        // The store must stay writable after a bad read, and the next save must produce a readable
        // file.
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
        Directory.CreateDirectory(Path.Combine(target, "inner"));

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));

        Assert.False(File.Exists(target + ".tmp"));
        Assert.True(Directory.Exists(Path.Combine(target, "inner")));
    }

    [Fact]
    public void Keys_keep_one_type_and_bad_entries_are_skipped()
    {
        Directory.CreateDirectory(_dir);
        // Bad entries are dropped one by one: "x" and 2.5 are no ints, yet "a" beside them still
        // loads.
        File.WriteAllText(PrefsFile, """{"ints":{"a":1,"b":"x","c":2.5},"floats":{"f":1.5,"g":"y"},"strings":{"s":"t","n":3}}""");
        Prefs.UseFile(PrefsFile);
        Assert.Equal(1, Prefs.GetInt("a"));
        Assert.False(Prefs.HasKey("b"));
        Assert.False(Prefs.HasKey("c"));
        Assert.Equal(1.5f, Prefs.GetFloat("f"));
        Assert.Equal("t", Prefs.GetString("s"));
        Assert.False(Prefs.HasKey("n"));
        Assert.Equal(-1, Prefs.GetInt("f", -1)); // a float key read as int answers the default
        // Writing under another type takes the key over, so the old int 1 is gone and GetInt
        // answers 0.
        Prefs.SetString("a", "now a string");
        Assert.Equal(0, Prefs.GetInt("a"));
        Assert.Equal("now a string", Prefs.GetString("a"));
    }
}
