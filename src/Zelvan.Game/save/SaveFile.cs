using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Save;

/// <summary>
/// The one save record: every mode's progress. Its stored type name is "SaveFile" and its fields,
/// their names, types and order are the member layout of the save files: never rename or reorder them.
/// Any section may be absent (null) in a live or stored record, for example after a side mode was wiped.
/// </summary>
[Serializable]
public class SaveFile
{
    public Dictionary<string, ItemSaveData>? metaVars;
    public Dictionary<string, string>? customVars;
    public Dictionary<string, ItemSaveData>? dinoItems;
    public List<RankSaveData>? dinoRanks;
    public Dictionary<string, ItemSaveData>? beyondItems;
    public List<RankSaveData>? beyondRanks;
    public Dictionary<string, GameTimer>? timers;
    public Dictionary<string, ItemSaveData>? eventItems;
    public List<RankSaveData>? eventRanks;
    public Dictionary<string, int>? stateVars;

    public SaveFile()
    {
        metaVars = new();
        customVars = new();
        dinoItems = new();
        dinoRanks = new();
        beyondItems = new();
        beyondRanks = new();
        timers = new();
        eventItems = new();
        eventRanks = new();
        stateVars = new();
    }

    // No section made only to be replaced: a save built from the live game assigns every one of them.
    private SaveFile(bool sectionsFromCaller)
    {
    }

    /// <summary>A record whose sections are all absent until the caller assigns them.</summary>
    internal static SaveFile WithoutSections() => new(sectionsFromCaller: true);

    /// <summary>Makes every section absent again (a kept record about to be filled anew).</summary>
    internal void Clear()
    {
        metaVars = null;
        customVars = null;
        dinoItems = null;
        dinoRanks = null;
        beyondItems = null;
        beyondRanks = null;
        timers = null;
        eventItems = null;
        eventRanks = null;
        stateVars = null;
    }
}
