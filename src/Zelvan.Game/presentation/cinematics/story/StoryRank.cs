using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Presentation.Cinematics.Story;

/// <summary>The Beyond's current rank as the story screens read it: its level and the term of its title.</summary>
public interface IBeyondRankInfo
{
    double rankLevel { get; }

    /// <summary>The localisation term of the current rank's name; none when no ladder is known.</summary>
    string? rankTitle { get; }
}

/// <summary>
/// Where the story screens read the Beyond's rank: a source when one is set, else the running Beyond's mission
/// controller, else the rank statistic "stat_beyond_rank" (a level of 0 or less counts as 1) with no title.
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
            if (LteBeyond.instance?.missionController is { } missions) return missions.rankLevel;
            double owned = ItemInfo.FindItem(BeyondRankStat).owned;
            return owned > 0 ? owned : 1;
        }
    }

    public static string? Title => Source != null ? Source.rankTitle : LteBeyond.instance?.missionController?.currentRank.title;

    internal static void Reset() => Source = null;
}
