using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// What the visibility helpers hear from subsystems that own the events: achievements from their registry, and
/// the rank ladders' reset which their owner raises.
/// </summary>
public static class HelperSignals
{
    /// <summary>Raised by the rank ladders after a rank of the current mode was reset and its missions rebuilt.</summary>
    public static event Action? OnRankReset;

    /// <summary>Whether the achievement is unlocked; an id the registry lacks reads as its item's owned count.</summary>
    public static bool AchievementUnlocked(string id) =>
        Achievement.TryFind(id, out Achievement? a) && a != null ? a.isAchievementUnlocked() : ItemInfo.FindItemOrNull(id) is { owned: > 0 };

    public static void RaiseRankReset() => OnRankReset?.Invoke();

    internal static void ResetStatics()
    {
        OnRankReset = null;
    }
}
