using Zelvan.Engine;

namespace Zelvan.Game.Core.Items;

// What the unlock gates read of subsystems that live elsewhere (missions, the side modes' controllers).
// Each owner installs its source when it exists; until then the answers are the quiet ones (no mission
// group, missions do not unlock generators).

public enum PrizeType
{
    Lootbox = 0,
    Unlock = 1,
    Card = 2,
    Stardust = 3,
    DarkMatter = 4,
    Vazareium = 5,
    Doober = 6,
    Badge = 7,
}

public enum MissionType
{
    Collect = 0,
    Spend = 1,
    Photo = 2,
    Cost = 3,
    Rank = 4,
}

/// <summary>One mission of a side mode's mission group, as the unlock gates read it.</summary>
public interface IMission
{
    MissionType type { get; }
    string reqItemId { get; }
    double reqAmount { get; }

    /// <summary>The mission's progress; 1 is done.</summary>
    float GetProgress();
}

/// <summary>A side mode's mission group, as the unlock gates read it.</summary>
public interface IMissionGroup
{
    PrizeType prizeType { get; }
    string prizeID { get; }
    IReadOnlyList<IMission> missions { get; }

    /// <summary>Every mission complete (or missions skipped by the debug switch).</summary>
    bool IsComplete();
}

/// <summary>The mission controllers and mode controllers that the unlock gates consult.</summary>
public static class UnlockServices
{
    /// <summary>The mission group the side mode currently plays (the mission controller's current group).</summary>
    public static Func<IMissionGroup?>? CurrentMissionGroup;

    /// <summary>The running event's group whose prize unlocks the item.</summary>
    public static Func<ItemInfo, IMissionGroup?>? EventUnlockMissionGroupForItem;

    /// <summary>An event runs and its tree says that its missions unlock the generators.</summary>
    public static Func<bool>? EventMissionsUnlockGenerators;

    /// <summary>The Beyond refreshes its progress-bar texts, node texts and tooltip.</summary>
    public static Action? RefreshBeyondTexts;

    internal static IMissionGroup? CurrentGroup => CurrentMissionGroup?.Invoke();

    internal static bool MissionsUnlockGenerators => EventMissionsUnlockGenerators?.Invoke() == true;

    /// <summary>The item a group's prize unlocks (Unlock or Badge prizes), or null.</summary>
    public static ItemInfo? GetPrizeUnlockInfo(IMissionGroup? group) =>
        group is { prizeType: PrizeType.Unlock or PrizeType.Badge } ? ItemInfo.FindItemOrNull(group.prizeID) : null;

    public static void Reset()
    {
        CurrentMissionGroup = null;
        EventUnlockMissionGroupForItem = null;
        EventMissionsUnlockGenerators = null;
        RefreshBeyondTexts = null;
    }
}
