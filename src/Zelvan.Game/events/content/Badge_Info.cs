using System.Globalization;
using Zelvan.Engine;

namespace Zelvan.Game.Events;

/// <summary>A badge's tier; each level of a tier is worth its percent in a rerun.</summary>
public enum BadgeTier
{
    BRONZE = 0,
    SILVER = 1,
    GOLD = 2,
    NONE = 3,
}

public enum BadgeType
{
    GLOBAL_BOOST = 0,
    MAIN_BOOST = 1,
    DINO_BOOST = 2,
    BEYOND_BOOST = 3,
}

/// <summary>A boost a badge could give; <see cref="amt"/> is a fraction (0.05 is five percent).</summary>
public sealed record BadgeReward(BadgeType type, float amt);

public sealed record PopupInfo(string headerText, bool transitionToGarden);

public sealed record NewLifeInfo(string headerText, string subHeaderText);

/// <summary>The event badge catalogue: one record per badge item, found by the item's id.</summary>
public sealed class Badge_Info
{
    /// <summary>One badge: the awarding event, its subject and simulation terms, the item id and the tier.</summary>
    public sealed class Badge
    {
        public string name = "";
        public string eventID = "";
        public string eventSubject = "";
        public int badgeID;
        public string info = "";
        public BadgeTier badgeTier;
        public string badgeSimulationName = "";
    }

    public readonly List<Badge> badgeInfos = new();

    /// <summary>The first record whose item id is exactly <paramref name="itemId"/>; none when no record carries it.</summary>
    public Badge? FindBadge(string itemId)
    {
        foreach (Badge b in badgeInfos)
        {
            if (string.Equals(b.info, itemId, StringComparison.Ordinal)) return b;
        }
        return null;
    }

    /// <summary>Each record's id becomes its place in the list.</summary>
    public void Validate()
    {
        for (int i = 0; i < badgeInfos.Count; i++) badgeInfos[i].badgeID = i;
    }

    public static string FormatBadgeReward(BadgeReward reward) =>
        reward.type == BadgeType.GLOBAL_BOOST ? (reward.amt * 100f).ToString("G", CultureInfo.CurrentCulture) + "%" : "";

    public static string GetBadgeBodyText(BadgeReward reward) => reward.type switch
    {
        BadgeType.GLOBAL_BOOST => Localization.Get("w_speed_boost_all"),
        BadgeType.MAIN_BOOST => "Increase main speed.",
        BadgeType.DINO_BOOST => "Increase dino speed.",
        BadgeType.BEYOND_BOOST => "Increase beyond speed.",
        _ => "",
    };

    /// <summary>The rerun stat item and percent per level of a tier; none for <see cref="BadgeTier.NONE"/>.</summary>
    public static (string Stat, int Percent)? Tier(BadgeTier tier) => tier switch
    {
        BadgeTier.BRONZE => ("stat_event_rerun_badge_1", 5),
        BadgeTier.SILVER => ("stat_event_rerun_badge_2", 10),
        BadgeTier.GOLD => ("stat_event_rerun_badge_3", 15),
        _ => null,
    };
}
