using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Save;

// Upgrading records written by older builds, in numbered steps; the step reached is kept in the record.
public partial class SaveSystem
{
    /// <summary>The newest migration step this build knows.</summary>
    public const int LatestMigrateIndex = 2;

    /// <summary>
    /// Keeps ".restore" copies of the slot files when the build's version changed, then runs the steps the
    /// record has not had yet. The step is read from the record itself (missing means 0), so a record read
    /// later in the same run (a cloud copy, another slot) is still migrated; a record from a newer build
    /// keeps its higher step.
    /// </summary>
    public static void MigrateData(SaveFile r)
    {
        r.customVars ??= new Dictionary<string, string>();
        if (!r.customVars.TryGetValue("saveVersion", out string? version) || version != Constants.VERSION)
        {
            Log.Info("VERSION CHANGED, UPDATING BACKUP SAVES");
            for (int slot = 0; slot < slots.Length; slot++)
                CopyToRestore(SlotPath(slot));
        }

        int step = ReadMigrateIndex(r.customVars);
        if (step < 1)
        {
            MigrateMetaVars(r);
            step = 1;
        }
        if (step <= 1)
        {
            if (r.dinoItems != null && r.dinoItems.TryGetValue("d_trex", out ItemSaveData? trex) && trex != null)
                trex.dVar1 = 0;
            step = LatestMigrateIndex;
        }
        saveMigrateIndex = step;
    }

    private static int ReadMigrateIndex(Dictionary<string, string> vars)
    {
        if (!vars.TryGetValue("saveMigrateIndex", out string? text))
            return 0;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int step) && step >= 0)
            return step;
        // Every step is safe to run again on a record that already had it; running them beats skipping one.
        Log.Warn("[SaveSystem] saveMigrateIndex \"" + text + "\" is no step number; migrating from step 0");
        return 0;
    }

    // Step 0 to 1: meta items move from owned counts in customVars to entries of metaVars.
    private static void MigrateMetaVars(SaveFile r)
    {
        r.metaVars ??= new Dictionary<string, ItemSaveData>();
        var vars = r.customVars!;
        foreach (var (key, text) in vars.ToArray())
        {
            if (ItemInfo.FindItemOrNull(key) is not { } item || !ItemDefs.IsMetaVar(item))
                continue;
            Log.Info("Migrating meta var: " + key + " " + text);
            double owned = ConvertSavePairToDouble(key, text);
            if (r.metaVars.TryGetValue(key, out ItemSaveData? existing) && existing != null)
            {
                // Both forms present: keep the entry and the larger count, so neither copy loses progress.
                Log.Warn("[SaveSystem] " + key + " is both a named value (" + text + ") and a meta entry (" +
                         Num(existing.owned) + "); keeping the larger count");
                existing.owned = Math.Max(existing.owned, owned);
            }
            else
            {
                r.metaVars[key] = new ItemSaveData(owned);
            }
            vars.Remove(key);
        }
    }

    private static void CopyToRestore(string path)
    {
        if (!File.Exists(path))
            return;
        string copy = path + RestoreSuffix;
        string temp = copy + ".tmp";
        try
        {
            File.Copy(path, temp, overwrite: true);
            File.Move(temp, copy, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The copies are for manual recovery only; the load goes on without one.
            TryDelete(temp);
            Log.Warn("[SaveSystem] Could not copy " + path + " to " + copy + ": " + e.Message);
        }
    }
}
