/*
 * Passes preference reads, writes and deletes straight to the engine's Prefs and keeps no state of
 * its own; only the boolean pair adds a step, converting to and from int on the way.
 */
using Zelvan.Engine;

namespace Zelvan.Game.Core.Items;

/// <summary>The game's layer over the preference store: booleans are ints, 1 for true and 0 for false; any non-zero reads true.</summary>
public static class PlayerPrefsUtil
{
    private static readonly int INT_FALSE = 0;
    private static readonly int INT_TRUE = 1;

    public static bool isIntTrue(int truthValue) => truthValue != INT_FALSE;

    public static bool isIntFalse(int truthValue) => !isIntTrue(truthValue);

    /// <summary>
    /// The default travels as 1 or 0 and the answer is tested against 0, so a stored 2 or -1 also
    /// reads true.
    /// </summary>
    public static bool readBoolPref(string key, bool defaultValue) =>
        isIntTrue(Prefs.GetInt(key, defaultValue ? INT_TRUE : INT_FALSE));

    public static void writeBoolPref(string key, bool value) => Prefs.SetInt(key, value ? INT_TRUE : INT_FALSE);

    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public static void SetString(string key, string setValue) => Prefs.SetString(key, setValue);

    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public static void SetInt(string key, int setValue) => Prefs.SetInt(key, setValue);

    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float setValue) => Prefs.SetFloat(key, setValue);

    public static void DeleteKey(string key) => Prefs.DeleteKey(key);

    public static void DeleteAll() => Prefs.DeleteAll();

    public static bool HasKey(string key) => Prefs.HasKey(key);

    /// <summary>
    /// No setter or delete here calls this, so a caller that needs a save at a given point must ask
    /// for it.
    /// </summary>
    public static void Save() => Prefs.Save();
}
