using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// What the visibility helpers hear from subsystems that own the events: the achievement registry, the rank
/// ladders and the event scene. Each owner answers or raises its part; until then achievements read as their
/// items' owned counts and the two events never fire.
/// </summary>
public static class HelperSignals
{
    /// <summary>Whether an achievement is unlocked; answered by the achievement registry.</summary>
    public static Func<string, bool>? IsAchievementUnlocked;

    /// <summary>Adds or removes an action on an achievement's completion; answered by the achievement registry.</summary>
    public static Action<string, Action>? AddOnAchievementComplete;
    public static Action<string, Action>? RemoveOnAchievementComplete;

    /// <summary>Raised by the rank ladders after a rank of the current mode was reset and its missions rebuilt.</summary>
    public static event Action? OnRankReset;

    /// <summary>Raised by the event scene when it has loaded its event.</summary>
    public static event Action? OnEventReady;

    public static bool AchievementUnlocked(string id) =>
        IsAchievementUnlocked?.Invoke(id) ?? ItemInfo.FindItemOrNull(id) is { owned: > 0 };

    public static void RaiseRankReset() => OnRankReset?.Invoke();

    public static void RaiseEventReady() => OnEventReady?.Invoke();

    internal static void ResetStatics()
    {
        IsAchievementUnlocked = null;
        AddOnAchievementComplete = null;
        RemoveOnAchievementComplete = null;
        OnRankReset = null;
        OnEventReady = null;
    }
}
