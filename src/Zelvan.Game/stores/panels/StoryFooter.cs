using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Stores;

/// <summary>
/// The story panel's footer: the research status, chosen by the milestones reached, and the total play time.
/// Hidden in the dinosaur valley.
/// </summary>
public sealed class StoryFooter : Component
{
    public const string spacer = "          ";

    public Text? txtStatus;
    public Text? txtDuration;
    public Image? spinnerImg;

    /// <summary>The total play time; the clock's own when it runs.</summary>
    public static Func<TimeSpan> TotalTimePlayed = () => TimeManager.InstanceIfLive?.totalTimePlayed ?? TimeSpan.Zero;

    public static void ResetStatics() => TotalTimePlayed = () => TimeManager.InstanceIfLive?.totalTimePlayed ?? TimeSpan.Zero;

    public override void Start() => Refresh();

    public override void FixedUpdate() => Refresh();

    public void Refresh()
    {
        if (ModeState.DinoRuns)
        {
            txtStatus?.GameObject.SetActive(false);
            txtDuration?.GameObject.SetActive(false);
            spinnerImg?.GameObject.SetActive(false);
            return;
        }
        TimeSpan played = TotalTimePlayed();
        long seconds = (long)played.TotalSeconds;
        string status = StatusTerm();
        // The texts only change with the shown second, the status or the language.
        if (seconds == _shownSeconds && ReferenceEquals(status, _shownStatus) && Localization.CurrentLanguage == _shownLanguage) return;
        _shownSeconds = seconds;
        _shownStatus = status;
        _shownLanguage = Localization.CurrentLanguage;
        if (txtDuration != null) txtDuration.Content = spacer + GameTerms.Term("w_playtime_stat") + ": " + Utility.FormatTimeSpan(played);
        if (txtStatus != null) txtStatus.Content = spacer + GameTerms.Term("w_research_status") + GameTerms.Term(status);
    }

    private long _shownSeconds = -1;
    private string? _shownStatus;
    private string? _shownLanguage;

    /// <summary>The first status whose milestone is reached, in the footer's order.</summary>
    public static string StatusTerm()
    {
        if (PanelAchievements.IsUnlocked("achievement_terraform")) return "sty_status_waiting";
        if (ItemInfo.FindItemOrNull("stat_info") is { owned: > 0 }) return "sty_status_accel";
        if (PanelAchievements.IsUnlocked("achievement_ai") || PanelAchievements.IsUnlocked("achievement_mind_upload")
            || PanelAchievements.IsUnlocked("achievement_self_assembly")) return "sty_status_caution";
        if (PanelAchievements.IsUnlocked("achievement_singularity")) return "sty_status_newinfo";
        if (PanelAchievements.IsUnlocked("ach_second_singularity")) return "sty_status_iteration";
        if (PanelAchievements.IsUnlocked("achievement_thinking")) return "sty_status_processing";
        return "sty_status_normal";
    }
}
