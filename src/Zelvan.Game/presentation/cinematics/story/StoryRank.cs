using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Presentation.Cinematics.Story;

/// <summary>The Beyond's current rank as the story screens read it: its level and the term of its title.</summary>
public interface IBeyondRankInfo
{
    double rankLevel { get; }

    /// <summary>The localisation term of the current rank's name; none when no ladder is known.</summary>
    string? rankTitle { get; }
}

/// <summary>
/// Where the story screens read the Beyond's rank. Without a source set they read the rank statistic
/// "stat_beyond_rank" (a level of 0 or less counts as 1), and know no title.
/// </summary>
public static class StoryRank
{
    public const string BeyondRankStat = "stat_beyond_rank";

    public static IBeyondRankInfo? Source { get; set; }

    public static double Level
    {
        get
        {
            if (Source != null) return Source.rankLevel;
            double owned = ItemInfo.FindItem(BeyondRankStat).owned;
            return owned > 0 ? owned : 1;
        }
    }

    public static string? Title => Source?.rankTitle;

    internal static void Reset() => Source = null;
}
