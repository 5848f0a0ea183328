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
    public Dictionary<string, ItemSaveData>? metaVars = new();
    public Dictionary<string, string>? customVars = new();
    public Dictionary<string, ItemSaveData>? dinoItems = new();
    public List<RankSaveData>? dinoRanks = new();
    public Dictionary<string, ItemSaveData>? beyondItems = new();
    public List<RankSaveData>? beyondRanks = new();
    public Dictionary<string, GameTimer>? timers = new();
    public Dictionary<string, ItemSaveData>? eventItems = new();
    public List<RankSaveData>? eventRanks = new();
    public Dictionary<string, int>? stateVars = new();
}
