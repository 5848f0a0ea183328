using Zelvan.Engine;
using Zelvan.Game.Save;

namespace Zelvan.Game.Devtools.Savetools;

/// <summary>
/// How the save tools put a record in place of the live game: checked and written exactly as a save from the cloud
/// is, then the running scene loads again from it.
/// </summary>
internal static class SaveReplacement
{
    /// <summary>Makes the record the live one in the slot (the current one when none is named). Answers whether the slot holds it.</summary>
    public static bool Replace(SaveFile record, string from, int? slot = null)
    {
        byte[] bytes;
        try
        {
            bytes = SaveFileFormat.ToBytes(record);
        }
        // The writer refuses a record it could not read back, by several exception types; all mean "not a save".
        catch (Exception e)
        {
            Log.Error("[SaveTools] " + from + " cannot be stored as a save: " + e.Message);
            return false;
        }
        return Replace(bytes, from, slot);
    }

    /// <summary>Makes the save in the bytes the live one in the slot (the current one when none is named).</summary>
    public static bool Replace(byte[] bytes, string from, int? slot = null) => Take(SaveSystem.ReadSaveBytes(bytes, from), from, slot);

    /// <summary>Makes a save read by the save system's own checks the live one in the slot (the current one when none is named).</summary>
    public static bool Take(SaveReadResult read, string from, int? slot = null)
    {
        if (read.Save == null)
        {
            Log.Error("[SaveTools] " + from + " is not a playable save: " + Log.Outside(read.Error));
            return false;
        }
        int before = SaveSystem.saveIndex;
        if (slot is { } s) SaveSystem.saveIndex = s;
        if (SaveSystem.ReplaceLiveRecord(read.Save)) return true;
        SaveSystem.saveIndex = before;
        Log.Error("[SaveTools] " + from + " could not be written to slot " + SaveSystem.saveIndex);
        return false;
    }

    /// <summary>Loads the running scene again, so that it starts from the slot just written.</summary>
    public static void ReloadActiveScene()
    {
        string name = SceneManager.GetActiveScene().Name;
        if (!SceneManager.IsRegistered(name))
        {
            Log.Warn("[SaveTools] The scene " + name + " cannot be loaded again; the save shows at the next start");
            return;
        }
        Log.Info(string.Format("<color=#00ff00ff>Overwriting the save and reloading the scene: {0}</color>", name));
        SceneManager.LoadSceneAsync(name);
    }
}
