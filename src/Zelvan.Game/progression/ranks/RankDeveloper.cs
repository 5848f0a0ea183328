using Zelvan.Engine;

namespace Zelvan.Game.Progression.Ranks;

/// <summary>
/// Developer dumps of a ladder: "myTree.json" in the data folder, written and read back. They do nothing unless
/// the host starts with its developer switch, so a player's folder never feeds a ladder.
/// </summary>
public static class RankDeveloper
{
    public const string DumpFile = "myTree.json";

    /// <summary>Set by the host's developer switch; off for players.</summary>
    public static bool Switch;

    /// <summary>Writes the ladder, pretty printed, to the dump file; false without the switch or on a write fault.</summary>
    public static bool WriteDump(RankRule rule)
    {
        if (!Switch)
        {
            Log.Warn("[RankDeveloper] Ladder dumps need the developer switch");
            return false;
        }
        string path = DataPaths.DataFile(DumpFile);
        try
        {
            File.WriteAllText(path, rule.ToJson());
            Log.Info("[RankDeveloper] Wrote " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[RankDeveloper] Cannot write " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Reads the dump file back as a checked ladder; null without the switch, without the file or for a faulty ladder.</summary>
    public static RankRule? LoadDump()
    {
        if (!Switch)
        {
            Log.Warn("[RankDeveloper] Ladder imports need the developer switch");
            return null;
        }
        string path = DataPaths.DataFile(DumpFile);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[RankDeveloper] Cannot read " + path + ": " + e.Message);
            return null;
        }
        RankRule rule = RankRule.Parse(text, path, out List<string> problems);
        foreach (string p in problems)
        {
            Log.Error("[RankDeveloper] " + p);
        }
        if (problems.Count > 0)
        {
            return null;
        }
        Log.Info("load");
        return rule;
    }
}
