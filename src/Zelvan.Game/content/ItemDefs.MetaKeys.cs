using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// Meta variables (values that belong to the player, not to one mode) and ids for synthetic items.
public static partial class ItemDefs
{
    /// <summary>Ids kept in the save's meta variables whatever their tags.</summary>
    public static readonly IReadOnlySet<string> metaKeys;

    /// <summary>Counts the unique ids handed out; lives as long as the process.</summary>
    public static long uniqueIdCounter;

    static readonly string[] MetaVarsByName =
    [
        "a_boost_1", "a_boost_2", "a_boost_3", "a_boost_4", "a_boost_5", "a_boost_6",
        "a_flux_1", "a_flux_2", "a_flux_3", "a_value",
    ];

    /// <summary>
    /// Whether an item's values carry across modes and resets: listed in <see cref="metaKeys"/>,
    /// tagged as a story or secret achievement, or one of the ascension boosts kept by name.
    /// </summary>
    public static bool IsMetaVar(ItemInfo item)
    {
        if (metaKeys.Contains(item.type))
            return true;
        if (item.tags != null && (item.tags.Contains(MetaTag.ACHIEVEMENT_STORY) || item.tags.Contains(MetaTag.ACHIEVEMENT_SECRET)))
            return true;
        return Array.IndexOf(MetaVarsByName, item.type) >= 0;
    }

    /// <summary>The answer for the registered item of that id (an unknown id answers for the placeholder).</summary>
    public static bool IsMetaVar(string id)
    {
        // Equal to asking the placeholder (never a meta variable), also where a mode registers none.
        var item = ItemInfo.FindItemOrNull(id);
        return item != null && IsMetaVar(item);
    }

    /// <summary>
    /// A fresh id for a synthetic item: the base (or "unique"), then "_u" and a counter, then "_n" and
    /// the current UTC ticks, so ids differ within a run and across runs.
    /// </summary>
    public static string CreateUniqueifiedId(string? baseName)
    {
        string b = baseName ?? "unique";
        long n = Interlocked.Increment(ref uniqueIdCounter);
        long ticks = WallClock.UtcNow.Ticks;
        return string.Concat(b, "_u", n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "_n", ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static HashSet<string> BuildMetaKeys() => new(StringComparer.Ordinal)
    {
        "stat_currency",
        "stat_currency_event",
        "stat_currency_event_2",
        "stat_science",
        "stat_doober",
        "stat_rankup",
        "stat_dino_rank",
        "stat_dino_prestige",
        "stat_total_dino_rank",
        "stat_ascend",
        "stat_beyond_rank",
        "stat_stardust",
        "stat_dark_matter",
        "w_primary_sim",
        "achievement_singularity",
        "achievement_terraform",
        "achievement_beyond",
        "ach_dino_end",
        "a_buy_speed",
        "a_nano_buy",
        "a_nano",
        "idle_vazare",
        "idle_vazare_timer",
        "stat_active_offer_id",
        "stat_active_offer_event_id",
        "stat_starter_bought",
        "stat_stored_muta",
        "stat_stored_dark",
        "stat_event_rerun_boost",
        "stat_event_rerun_badge_1",
        "stat_event_rerun_badge_2",
        "stat_event_rerun_badge_3",
        "achievement_marching_land",
        "bundle_muta_1",
        "bundle_starter",
        "bundle_value_1",
        "bundle_1_non",
        "bundle_1_payer",
        "bundle_2_non",
        "bundle_2_payer",
        "bundle_3_non",
        "bundle_3_payer",
        "bundle_4_non",
        "bundle_4_payer",
        "bundle_5_non",
        "bundle_5_payer",
        "bundle_6_non",
        "bundle_6_payer",
        "event_halloween_trilobite",
        "event_halloween_tasmanian",
        "event_halloween_sea_cow",
        "event_halloween_dodo",
        "event_halloween_mars",
        "stat_doobers_unlocked",
        "store_fungi",
        "store_philo",
        "store_webb",
        "store_volcano",
        "store_cosmetic_1",
        "store_cos_archi_1",
        "store_cos_meso_night",
        "store_cos_earth_pangea",
        "store_cos_earth_wireframe",
        "store_cos_earth_donut",
        "store_cos_earth_flat",
        "store_cos_rave_flatworm",
        "store_cos_nanobot_cat",
        "store_cos_nanobot_invader",
        "store_cos_tetrapod_old",
        "ach_badge_james_webb",
        "ach_badge_james_webb_2",
        "ach_badge_james_webb_3",
        "ach_badge_fungi",
        "ach_badge_fungi_2",
        "ach_badge_fungi_3",
        "ach_badge_philo",
        "ach_badge_philo_2",
        "ach_badge_philo_3",
        "ach_badge_extinct",
        "ach_badge_extinct_2",
        "ach_badge_extinct_3",
        "ach_badge_money",
        "ach_badge_money_2",
        "ach_badge_money_3",
        "lte_bank_a",
        "lte_bank_b",
    };
}
