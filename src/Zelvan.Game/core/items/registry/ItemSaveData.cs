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

    public ItemSaveData(ItemInfo item) => Read(item);

    /// <summary>Takes the item's values as a save stores them; dVars keeps its array when it has the length needed.</summary>
    internal void Read(ItemInfo item)
    {
        owned = item.owned;
        progress = item.progress;
        if (ModeState.BeyondRuns)
        {
            if (dVars is not { Length: 4 }) dVars = new double[4];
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
            if (dVars is not { Length: 1 }) dVars = new double[1];
            dVars[0] = item.dVar4;
            dVar1 = item.didShowCutscene ? 1.0 : 0.0;
        }
    }

    /// <summary>Whether both hold the same values to the bit, as a file would store them.</summary>
    internal bool SameBitsAs(ItemSaveData other)
    {
        if (!Same(owned, other.owned) || !Same(progress, other.progress) || !Same(dVar1, other.dVar1)) return false;
        if (dVars == null || other.dVars == null) return dVars == other.dVars;
        if (dVars.Length != other.dVars.Length) return false;
        for (int i = 0; i < dVars.Length; i++)
        {
            if (!Same(dVars[i], other.dVars[i])) return false;
        }
        return true;
    }

    private static bool Same(double a, double b) => BitConverter.DoubleToInt64Bits(a) == BitConverter.DoubleToInt64Bits(b);

    /// <summary>A copy with its own dVars.</summary>
    internal ItemSaveData Copy() => new(owned) { progress = progress, dVar1 = dVar1, dVars = dVars == null ? null : (double[])dVars.Clone() };
}
