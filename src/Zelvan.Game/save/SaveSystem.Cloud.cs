using Zelvan.Engine;

namespace Zelvan.Game.Save;

// What the cloud save and deleting the save need of the slots: replacing the live record at once, and removing
// every save file.
public partial class SaveSystem
{
    /// <summary>
    /// Makes the record the live one and writes it into the current main slot at once. On failure the live record
    /// goes back to what it was and the slot keeps its last content. On success nothing more is written until the
    /// next start-up load, since the live game is no longer the one the slot holds.
    /// </summary>
    internal static bool ReplaceLiveRecord(SaveFile record)
    {
        if (!CheckWriteAllowed("a save from the cloud"))
            return false;
        SaveFile? before = KeepForLater(save);
        save = record;
        if (WriteRecord(saveIndex, record))
        {
            HoldWritesUntilNextLoad("the slot holds a save from the cloud");
            return true;
        }
        save = before;
        return false;
    }

    /// <summary>Stops every write until the next scene's start-up load (the slots hold what that load must read).</summary>
    internal static void HoldWritesUntilNextLoad(string why)
    {
        WaitForWrites();
        s_writeAllowed = false;
        Log.Info("[SaveSystem] Saving holds until the next scene's load: " + why);
    }

    /// <summary>The file names of every save the game keeps or has kept aside: the three slots, their checksums, ".restore" and ".corrupt" copies.</summary>
    public static IEnumerable<string> AllSaveFilePaths()
    {
        for (int slot = 0; slot < slots.Length; slot++)
        {
            string path = SlotPath(slot);
            yield return path;
            yield return SaveSlotFile.SumPath(path);
            yield return path + RestoreSuffix;
            yield return path + CorruptSuffix;
            yield return path + ".tmp";
            yield return SaveSlotFile.SumPath(path) + ".tmp";
        }
    }

    /// <summary>
    /// Removes every save file and starts an empty record in slot 0 (written by the caller's next save). Answers
    /// whether every file is gone; one that could not be removed is logged by its path.
    /// </summary>
    public static bool DeleteAllSaveFiles()
    {
        // A save still on its way to a slot would bring the deleted game back.
        WaitForWrites();
        SaveSlotFile.ForgetWrites();
        bool allGone = true;
        foreach (string path in AllSaveFilePaths())
        {
            TryDelete(path);
            allGone &= !File.Exists(path);
        }
        s_notKeptAside.Clear();
        save = new SaveFile();
        saveIndex = 0;
        return allGone;
    }
}
