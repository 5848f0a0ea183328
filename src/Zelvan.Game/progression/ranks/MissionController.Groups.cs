using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Progression.Ranks;

// The current rank's mission groups (the Beyond and events).
public partial class MissionController
{
    /// <summary>
    /// Rebuilds the groups from the rank's missions: a mission opens a new group when its prize differs from the
    /// group's or the group already holds three. The valley keeps no groups.
    /// </summary>
    public void RefreshMissionGroups()
    {
        if (Mode == LadderMode.Valley)
        {
            return;
        }
        missionGroups = BuildGroups(_missions);
    }

    /// <summary>Consecutive missions with the same prize, at most three a group, numbered from 1.</summary>
    public static List<MissionGroup> BuildGroups(IReadOnlyList<Mission> missions)
    {
        var groups = new List<MissionGroup>();
        MissionGroup? group = null;
        foreach (Mission m in missions)
        {
            if (group == null || m.prizeType != group.prizeType || !string.Equals(m.prizeID, group.prizeID, StringComparison.Ordinal) ||
                group.missions.Count >= MissionGroup.MaxMissions)
            {
                group = new MissionGroup { prizeType = m.prizeType, prizeID = m.prizeID, groupIndex = groups.Count + 1 };
                groups.Add(group);
            }
            group.missions.Add(m);
        }
        return groups;
    }

    /// <summary>The first group whose Unlock or Badge prize is the item, or null.</summary>
    public MissionGroup? GetUnlockMissionGroupForItem(ItemInfo item)
    {
        if (missionGroups == null)
        {
            return null;
        }
        foreach (MissionGroup g in missionGroups)
        {
            if (g.prizeType is PrizeType.Unlock or PrizeType.Badge && g.prizeID == item.type)
            {
                return g;
            }
        }
        return null;
    }
}
