namespace Zelvan.Game.Shop.Rewards;

/// <summary>The running event's data as the rewards read it: its short name, subject term and picture path.</summary>
public sealed record LoadedEventRecord(string LTE_Name, string subjectTxt, string spriteURL);

/// <summary>What the rewards ask of modes not built here; each mode's controller installs its answer.</summary>
public static class RewardModes
{
    /// <summary>The live event scene's loaded event, or none outside events.</summary>
    public static Func<LoadedEventRecord?>? LoadedEvent;

    public static LoadedEventRecord? CurrentEvent => Core.Items.ModeState.EventRuns ? LoadedEvent?.Invoke() : null;

    internal static void Reset() => LoadedEvent = null;
}
