using Zelvan.Game.Progression.Ranks;

namespace Zelvan.Game.Events;

/// <summary>One event's look and start: its id, ladder, icons, title and subject terms, tree start item and music.</summary>
public sealed class LTEData
{
    public string LTE_Name = "";
    public RankRule rankData = new();
    public string buttonIcon = "";
    public string spriteURL = "";
    public string keyArtBanner = "";
    public string titleTxt = "";
    public string subjectTxt = "";
    public string treeStartNode = "";
    public string bgm = "";

    /// <summary>The title of the ladder's first rank, by which the reward strip finds the ladder; "" without ranks.</summary>
    public string FirstRankTitle => rankData.ranks.Length > 0 ? rankData.ranks[0].title : "";
}

/// <summary>The rank ladders of every event; the reward strip finds one by the title of its first rank.</summary>
public sealed class LTE_Master_Rule
{
    public readonly List<RankRule> lteRankRules = new();
}

/// <summary>The catalogue of all events: their records, their ladders and the badge catalogue.</summary>
public sealed class MasterLtEDatabase
{
    public Badge_Info badgeData = new();
    public LTE_Master_Rule masterRankRule = new();
    public readonly List<LTEData> lteData = new();

    private static MasterLtEDatabase? s_shipped;

    /// <summary>The shipped tables, read whole on first use.</summary>
    public static MasterLtEDatabase Shipped => s_shipped ??= EventTables.Load();

    /// <summary>The first record of that event id; none when no record carries it.</summary>
    public LTEData? FindLteData(string? key)
    {
        if (key == null) return null;
        foreach (LTEData d in lteData)
        {
            if (string.Equals(d.LTE_Name, key, StringComparison.Ordinal)) return d;
        }
        return null;
    }

    internal static void ResetShipped() => s_shipped = null;
}

/// <summary>An empty marker type of the event content; nothing reads it.</summary>
public sealed class EventTuningTracker
{
}
