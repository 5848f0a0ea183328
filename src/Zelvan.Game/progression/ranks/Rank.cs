using Zelvan.Game.Save;

namespace Zelvan.Game.Progression.Ranks;

/// <summary>One rank of a ladder: its title term, its missions and the counts the controller keeps.</summary>
[Serializable]
public class Rank
{
    /// <summary>Localisation term of the rank's name.</summary>
    public string title = "";
    public float targetHrs;

    /// <summary>Completed missions, or completed groups where the mode has groups; recounted every fixed step.</summary>
    public int completed;

    /// <summary>Collected missions or groups, likewise.</summary>
    public int collected;

    public Mission[] missions = [];
    public float tuningElapsed;

    public RankSaveData GetSaveData()
    {
        var saved = new MissionSaveData[missions.Length];
        for (int i = 0; i < missions.Length; i++)
        {
            saved[i] = missions[i].GetSaveData();
        }
        return new RankSaveData { completed = completed, collected = collected, missions = saved };
    }

    /// <summary>Whether <see cref="GetSaveData"/> would give what the data holds now (earned to the bit).</summary>
    public bool Holds(RankSaveData data)
    {
        if (data.completed != completed || data.collected != collected || data.missions is not { } saved || saved.Length != missions.Length)
            return false;
        for (int i = 0; i < saved.Length; i++)
        {
            if (saved[i] is not { } s || !missions[i].Holds(s))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Restores the counts and, mission by mission, as many missions as both lists have: a ladder edited
    /// after the save keeps working, the rest stays at the asset's values.
    /// </summary>
    public void LoadSaveData(RankSaveData data)
    {
        completed = data.completed;
        collected = data.collected;
        if (data.missions == null)
        {
            return;
        }
        for (int i = 0; i < data.missions.Length && i < missions.Length; i++)
        {
            if (data.missions[i] != null)
            {
                missions[i].LoadSaveData(data.missions[i]);
            }
        }
    }

    public Rank Clone()
    {
        var copy = new Mission[missions.Length];
        for (int i = 0; i < missions.Length; i++)
        {
            copy[i] = missions[i].Clone();
        }
        return new Rank
        {
            title = title,
            targetHrs = targetHrs,
            completed = completed,
            collected = collected,
            missions = copy,
            tuningElapsed = tuningElapsed,
        };
    }
}
