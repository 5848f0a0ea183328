/*
 * Checks the preference helpers, which store booleans as ints, and three small containers: a
 * counter, a list-backed dictionary and a dictionary of lists. Each test drives one helper
 * directly and pins what it answers for absent, repeated or inconsistent keys.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Core.Items.UniTools;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class PrefsAndContainersTests : CoreTest
{
    /// <summary>
    /// A missing key gives the default, but a stored 0 is false even when the default is true.
    /// Other stored ints, -1 included, read as true.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(5, false, true)]
    [InlineData(-1, false, true)]
    [InlineData(0, true, false)]
    public void BooleanPreferencesAreInts(int? stored, bool defaultValue, bool expected)
    {
        if (stored.HasValue)
        {
            Prefs.SetInt("k", stored.Value);
        }
        Assert.Equal(expected, PlayerPrefsUtil.readBoolPref("k", defaultValue));
    }

    [Fact]
    public void WrittenBooleansAreOneAndZero()
    {
        PlayerPrefsUtil.writeBoolPref("muteSFX", true);
        // The fallback 7 differs from both written values, so a 0 or 1 proves that the key was
        // really stored.
        Assert.Equal(1, PlayerPrefsUtil.GetInt("muteSFX", 7));
        PlayerPrefsUtil.writeBoolPref("muteSFX", false);
        Assert.Equal(0, PlayerPrefsUtil.GetInt("muteSFX", 7));
        Assert.True(PlayerPrefsUtil.HasKey("muteSFX"));
        PlayerPrefsUtil.DeleteKey("muteSFX");
        Assert.False(PlayerPrefsUtil.HasKey("muteSFX"));
    }

    [Fact]
    public void HistogramKeepsKeysAtZeroOrBelow()
    {
        var h = new Histogram<string>();
        h.AddCount("x", -3);
        h.Add("y");
        h.Add("y");
        Assert.Equal(-3, h.ReadCount("x"));
        Assert.Equal(2, h.ReadCount("y"));
        Assert.Equal(0, h.ReadCount("never"));
        // Reading "never" did not create a key, and "x" still counts although its total is
        // negative.
        Assert.Equal(2, h.GetKeyCount());
    }

    [Fact]
    public void UniDictionaryKeepsFirstValueAndHealsMismatchedLists()
    {
        var d = new UniDictionary<string, int>();
        d.Add("a", 1);
        d.Add("a", 2);
        // Changing an absent key does not add it, so "a" stays the sole key.
        d.ChangeValue("missing", 9);
        Assert.True(d.TryGetValue("a", out int v));
        Assert.Equal(1, v);
        Assert.Equal(["a"], d.keys);

        d.values.Add(5); // lists no longer parallel
        // Keys and values match by index. Once the lengths differ, a lookup cannot trust any pair,
        // so it clears both lists and reports a miss.
        Assert.False(d.TryGetValue("a", out _));
        Assert.Empty(d.keys);
        Assert.Empty(d.values);
    }

    [Fact]
    public void DictionaryListAnswersNullForAbsentKey()
    {
        var d = new DictionaryList<string, int>();
        d.Add("k", 1);
        d.Add("k", 2);
        Assert.True(d.TryGetValue("k", out List<int>? list));
        Assert.Equal([1, 2], list!);
        Assert.False(d.TryGetValue("none", out List<int>? none));
        Assert.Null(none);
        // Count is the number of keys, not of the two stored values.
        Assert.Equal(1, d.Count);
    }
}
