namespace Zelvan.Game.Save;

/// <summary>One rank of a mode's rank ladder. Stored as "RankSaveData": keep names and order.</summary>
[Serializable]
public class RankSaveData
{
    public int completed;
    public int collected;
    /// <summary>One entry per mission of the rank, in the rank's mission order; may be absent.</summary>
    public MissionSaveData[]? missions;
}

/// <summary>One mission of a rank. Stored as "MissionSaveData": keep names and order.</summary>
[Serializable]
public class MissionSaveData
{
    public double earned;
    public bool active = true;
    public bool complete;
    public bool collected;
}
