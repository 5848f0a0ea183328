namespace Zelvan.Game.Core.Items;

/// <summary>
/// Per-item save record. Its type name, field names and field types are part of the save-file
/// format: never rename or reorder them.
/// </summary>
[Serializable]
public class ItemSaveData
{
    public double owned;
    public double progress;
    public double dVar1;
    public double[]? dVars;

    public ItemSaveData()
    {
    }

    public ItemSaveData(double owned)
    {
        this.owned = owned;
    }

    public ItemSaveData(ItemInfo item)
    {
        owned = item.owned;
        progress = item.progress;
        if (ModeState.BeyondRuns)
        {
            dVars = new double[4];
            if (item.category == CategoryType.DISPATCH)
            {
                dVars[0] = item.levels[0];
                dVar1 = item.levels.Length > 2 ? item.levels[2] : 0;
            }
            else
            {
                dVars[0] = 0;
                dVar1 = item.didShowCutscene ? 1.0 : 0.0;
            }
            dVars[1] = item.maxLevelReached;
            dVars[2] = item.didShowCutscene ? 1.0 : 0.0;
            dVars[3] = item.currentLevelReached;
        }
        else
        {
            dVars = [item.dVar4];
            dVar1 = item.didShowCutscene ? 1.0 : 0.0;
        }
    }
}
