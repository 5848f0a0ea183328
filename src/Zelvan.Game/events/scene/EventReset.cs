using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Events;

/// <summary>
/// The wipe of one event's progress when a new run starts, and the rerun bonus the badges of earlier runs pay.
/// </summary>
public static class EventReset
{
    public const string RerunBoostStat = "stat_event_rerun_boost";
    public static readonly string[] TierStats = ["stat_event_rerun_badge_1", "stat_event_rerun_badge_2", "stat_event_rerun_badge_3"];

    /// <summary>Percent per win, by tier (bronze, silver, gold).</summary>
    public static readonly int[] TierPercent = [5, 10, 15];

    public const int PremiumSlot = 2;

    // Kept through every reset: the nanobot and the event's start marker.
    private static readonly string[] KeptIds = ["a_nano", "lte0_start"];

    /// <summary>Wipes the loaded event's progress (premium kept), clears the event ranks and writes the save.</summary>
    public static void ServerReset()
    {
        SaveSystemLinks.Events.LTE_AWAY_DATE = TimeManager.NO_VALUE;
        Calculator calc = Calculator.instance;
        Cry bank = Cry.zero;
        bank[PremiumSlot] = calc.bank[PremiumSlot];
        calc.bank = bank;
        Wipe(ItemDefs.defs ?? []);
        if (Seam.EventController.instance?.missionController is { } missions) missions.rankRule = [];
        if (SaveSystem.save != null) SaveSystem.save.eventRanks = new List<RankSaveData>();
        if (SaveSystem.CanWrite) SaveSystem.SaveGame();
    }

    /// <summary>Zeroes the event's plain tiles and clears every item's run and cutscene flags.</summary>
    public static void Wipe(IEnumerable<ItemInfo> items)
    {
        foreach (ItemInfo item in items)
        {
            if (item == null) continue;
            if (IsWiped(item))
            {
                item.owned = 0;
                item.progress = 0;
            }
            item.dVar4 = 0;
            item.running = false;
            item.didShowCutscene = false;
            item.currentLevelReached = 0;
            item.maxLevelReached = 0;
        }
    }

    /// <summary>Only plain tiles of the event lose their count: generators, managers, meta items, stats and badges keep it.</summary>
    public static bool IsWiped(ItemInfo item) =>
        Array.IndexOf(KeptIds, item.type) < 0
        && !ItemDefs.IsMetaVar(item)
        && item.category is not (CategoryType.ACHIEVEMENT or CategoryType.STAT or CategoryType.STORE)
        && !(item.tags != null && (item.tags.Contains(MetaTag.ACHIEVEMENT_STORY) || item.tags.Contains(MetaTag.ACHIEVEMENT_SECRET)))
        && item.nodeType == NodeType.BASE;

    /// <summary>
    /// The rerun bonus: the wins of each active badge (owned − 1) times its tier's percent, summed into the boost
    /// stat; each tier's stat takes its badge's wins. A badge of no tier, or never won, adds nothing.
    /// </summary>
    public static double ApplyRerunBonus(IEnumerable<Badge_Info.Badge> activeBadges)
    {
        ItemInfo boost = ItemInfo.FindItem(RerunBoostStat);
        boost.owned = 0;
        foreach (Badge_Info.Badge badge in activeBadges)
        {
            ItemInfo item = ItemInfo.FindItem(badge.info);
            item.didShowCutscene = false;
            int tier = (int)badge.badgeTier;
            if (tier < 0 || tier >= TierPercent.Length) continue;
            if (!(item.owned > 0)) continue;
            double wins = item.owned - 1;
            boost.owned += wins * TierPercent[tier];
            ItemInfo.FindItem(TierStats[tier]).owned = wins;
        }
        return boost.owned;
    }
}
