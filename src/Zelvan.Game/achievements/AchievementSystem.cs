using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Achievements;

/// <summary>
/// The registry's controller. Every scene controller rebuilds the registry at its creation and asks for a pass
/// about once a second; a pass tests each definition of the running mode in registration order and then tells
/// the listeners of <see cref="OnStatusUpdated"/>. The story pop-ups tied to completions live in the other half.
/// </summary>
public sealed partial class AchievementSystem
{
    private static AchievementSystem? instance;

    /// <summary>Raised at the end of every pass.</summary>
    public static event Action? OnStatusUpdated;

    /// <summary>The definitions of the last set-up, in creation order.</summary>
    public static Achievement[] defs = [];

    /// <summary>The dialog of the running chain.</summary>
    public UIDecisionPanel? dp;

    /// <summary>The first-reboot offer.</summary>
    public UIDecisionPanel? view;

    public static AchievementSystem Instance => instance ??= new AchievementSystem();

    /// <summary>Rebuilds the registry: old callbacks dropped, every definition created, the story handlers attached.</summary>
    public void setup()
    {
        RemoveOnAchievementComplete();
        Achievement.Clean();
        InitAchievementDefs();
        AttachStoryHandlers();
    }

    /// <summary>One pass over the registry.</summary>
    public void Status()
    {
        // Indexed so that a pass allocates nothing.
        var registry = Achievement.achievements;
        for (int i = 0; i < registry.Count; i++)
        {
            registry.GetAt(i).Value.status();
        }
        OnStatusUpdated?.Invoke();
    }

    public static void RemoveOnAchievementComplete()
    {
        var registry = Achievement.achievements;
        for (int i = 0; i < registry.Count; i++) registry.GetAt(i).Value.OnAchievementComplete = null;
    }

    /// <summary>True once the first reboot was accepted.</summary>
    public static bool HasPrestiged()
    {
        if (Achievement.TryFind(SingularityId, out Achievement? a) && a != null) return a.isAchievementUnlocked();
        return Core.Items.ItemInfo.FindItemOrNull(SingularityId) is { owned: > 0 };
    }

    /// <summary>No platform achievements on this platform.</summary>
    public static void UnlockSteamAchievementsFromSave()
    {
    }

    public static void InitAchievementDefs() => defs = AchievementDefs.Create();

    public static void SubscribePasses(Action listener) => OnStatusUpdated += listener;

    public static void UnsubscribePasses(Action listener) => OnStatusUpdated -= listener;

    internal static void ResetStatics()
    {
        instance = null;
        OnStatusUpdated = null;
        defs = [];
        Achievement.Clean();
        AchievementFlags.ResetAll();
        AchievementServices.Reset();
    }
}

/// <summary>What the main scene and the clock ask of the registry, forwarded to the singleton.</summary>
public sealed class RegistryServices : IMainSceneAchievements
{
    public void Setup() => AchievementSystem.Instance.setup();
    public void Status() => AchievementSystem.Instance.Status();
    public void ShowFirstRebootmsg() => AchievementSystem.Instance.ShowFirstRebootmsg();
    public void UnlockSteamAchievementsFromSave() => AchievementSystem.UnlockSteamAchievementsFromSave();

    /// <summary>The platform check of every achievement: nothing on this platform.</summary>
    public void StatusAll()
    {
    }
}

/// <summary>The clock's speed-run check raises the two speed-run flags.</summary>
public sealed class SpeedRunAchievements : ISpeedRunAchievements
{
    public void CompleteSpeedrun1() => Ach_speedrun_1.complete = true;
    public void CompleteSpeedrun2() => Ach_speedrun_2.complete = true;
}
