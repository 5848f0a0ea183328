using BenchmarkDotNet.Attributes;
using Zelvan.Engine;

namespace Zelvan.Bench;

/// <summary>
/// The preference file written as the save writer writes it once an autosave's slot holds the save: the slot
/// preference alternates, every other key stays (a file of a few dozen keys), main slot and last-good copy both
/// written. And a read of one setting.
/// </summary>
[MemoryDiagnoser]
public class PrefsSaveBench
{
    private string _dir = null!;
    private int _slot;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("zelvan-bench-prefs-").FullName;
        Prefs.UseFile(Path.Combine(_dir, Prefs.FileName));
        for (int i = 0; i < 40; i++)
        {
            Prefs.SetInt("seen_" + i, i);
            Prefs.SetString("name_" + i, "value " + i);
        }
        Prefs.SetFloat("volume", 0.5f);
        Prefs.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Prefs.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A setting read, as the game reads some every frame (each read takes the preferences' lock).</summary>
    [Benchmark]
    public int ReadSetting() => Prefs.GetInt("seen_7");

    [Benchmark]
    public bool SlotPreference()
    {
        _slot ^= 1;
        Prefs.SetInt("ksaveslot", _slot);
        return Prefs.Save();
    }
}
