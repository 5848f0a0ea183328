/*
 * Lists the meta items as one long run of rows, which GetMetaDefs turns into a new array on each
 * call. A row goes through one of three builders: D for rows without a tag list, T for rows that
 * can carry tags, and C for rows with a six-slot price and optional effects; each reports its form
 * letter to rowBuilt before the item joins the list. Rows name each other by id string through R,
 * so a row can require one built further down, or even itself. The order of the Add calls decides
 * the array positions. After the last row one item is looked up by id to have its price replaced,
 * so its row must have been built by then.
 */
using Zelvan.Game.Core.Items;
using static Zelvan.Game.Core.Items.CategoryType;
using static Zelvan.Game.Core.Items.MetaTag;

namespace Zelvan.Game.Content;

// The meta rows: the items every mode shares, built anew for each mode's table.
public static partial class ItemDefs
{
    /// <summary>
    /// Used below just as the list's starting capacity, so a wrong number neither cuts nor pads the
    /// table; it has to be kept equal to the row count by hand. The sections add up as 21 + 34 + 6
    /// + 12 + 15 + 1 + 13 + 2 + 27 + 15 + 5 + 15 = 166.
    /// </summary>
    public const int META_TABLE_SIZE = 166;

    /// <summary>
    /// Builds and registers the 166 meta items in their fixed order and returns them as a new array.
    /// Their starting values are the table's; earned values come back from the save.
    /// </summary>
    public static ItemInfo[] GetMetaDefs()
    {
        // A row's position is the number of Add calls before it, and the ranges in the section
        // comments are these zero-based positions. A row inserted in the middle shifts all later
        // ones: one more counter at the top would move a_boost_1 from 89 to 90. Appending at the
        // end leaves the existing positions alone.
        var t = new List<ItemInfo>(META_TABLE_SIZE);

        // 0-20: counters and ranks.
        t.Add(D("stat_currency", NoReq, 0, 0, 0, 1177, STAT));
        // The three currency counters share sprite 1177, so the id is what tells them apart.
        t.Add(D("stat_currency_event", NoReq, 0, 0, 0, 1177, STAT));
        t.Add(D("stat_currency_event_2", NoReq, 0, 0, 0, 1177, STAT));
        t.Add(D("stat_science", NoReq, 0, 0, 0, 1176, STAT));
        t.Add(D("stat_doober", NoReq, 0, 0, 0, 1253, STAT));
        t.Add(D("stat_rankup", NoReq, 0, 0, 0, 1178, STAT));
        // Starts at 1, as stat_beyond_rank and w_primary_sim do, so a plain R on it (need 0)
        // already holds in a fresh table, because 1 is above 0.
        t.Add(D("stat_dino_rank", NoReq, 1, 0, 0, 1154, STAT));
        t.Add(D("stat_dino_prestige", NoReq, 0, 0, 0, 1154, STAT));
        t.Add(D("stat_total_dino_rank", NoReq, 0, 0, 0, 1154, STAT));
        t.Add(D("stat_ads_watched", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("stat_player_spend", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("stat_ascend", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("stat_beyond_rank", NoReq, 1, 0, 0, 1154, STAT));
        t.Add(D("stat_constellation_currency", NoReq, 0, 0, 0, 6182, STAT));
        // The three numbers after the requirements are owned, cost and income in that order, so
        // this row starts at 0 with a first-slot price of 25 and no income. The rest of this
        // section carries the same 25.
        t.Add(D("stat_dispatch_premium_1", NoReq, 0, 25, 0, 6182, STAT));
        t.Add(D("stat_dispatch_premium_2", NoReq, 0, 25, 0, 6182, STAT));
        t.Add(D("stat_beyond_rank_1_intro", NoReq, 0, 25, 0, 6182, STAT));
        t.Add(D("stat_cumulative_darkmatter", NoReq, 0, 25, 0, 6182, STAT));
        // From here to the end of the section the category is RANK_STAT, so a selection by STAT
        // alone does not pick up these three counters.
        t.Add(D("stat_dispatch_complete", NoReq, 0, 25, 0, 6178, RANK_STAT));
        t.Add(D("stat_quantum_charge", NoReq, 0, 25, 0, 6213, RANK_STAT));
        t.Add(D("stat_stardust_tap", NoReq, 0, 25, 0, 6211, RANK_STAT));

        // 21-54: story achievements, frames and side-mode achievements.
        t.Add(T("achievement_first_life", NoReq, 0, 0, 0, 3010, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("achievement_leave_ocean_floor", NoReq, 0, 0, 0, 3011, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("achievement_on_dry_land", NoReq, 0, 0, 0, 3012, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("achievement_first_tech", NoReq, 0, 0, 0, 3013, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("achievement_first_human", NoReq, 0, 0, 0, 3014, ACHIEVEMENT, ACHIEVEMENT_STORY));
        // Needs a_ascension, which is not a row of this table; R is given just the id, so the two
        // tables are tied by this string and a rename has to reach both. NoLine keeps the
        // requirement but draws no tree line for it.
        t.Add(T("achievement_singularity", [R("a_ascension", 0, NoLine)], 0, 0, 0, 3027, ASCENSION, ACHIEVEMENT_STORY));
        // Built with D among T rows, so it has no tag list and a selection by ACHIEVEMENT_STORY
        // does not find it, whatever its id suggests. Switching it to T would also change the form
        // letter that rowBuilt receives.
        t.Add(D("achievement_constellation", NoReq, 0, 0, 0, 6182, STAT));
        // T without tags still gets an empty tag array, because a params argument left out is
        // empty and not null. That is the difference from a D row, which has no tag list.
        t.Add(T("achievement_marching_land", NoReq, 0, 0, 0, 0, GAME_STATE));
        t.Add(T("ach_second_singularity", NoReq, 0, 0, 0, 3058, ACHIEVEMENT, ACHIEVEMENT_STORY));
        // Requires its own id, so the requirement is unmet while the count is 0 and holds once the
        // count has been raised to 1 by some other route. ach_trex, ach_croc, ach_bird and
        // ach_regicide below use the same pattern.
        t.Add(T("achievement_terraform", [R("achievement_terraform", 0, NoLine)], 0, 0, 0, 3026, ASCENSION, ACHIEVEMENT_STORY));
        t.Add(T("ach_cetaceans", NoReq, 0, 0, 0, 5026, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("ach_feliformes", NoReq, 0, 0, 0, 3059, ACHIEVEMENT, ACHIEVEMENT_STORY));
        // Category and tag are independent: the glass rows are ASCENSION by category but
        // ACHIEVEMENT_STORY by tag, so they group with the story achievements just when selected
        // by tag.
        t.Add(T("glass_locked", NoReq, 0, 0, 0, 4240, ASCENSION, ACHIEVEMENT_STORY));
        t.Add(T("glass_bird", NoReq, 0, 0, 0, 6024, ASCENSION, ACHIEVEMENT_STORY));
        t.Add(T("glass_brain", NoReq, 0, 0, 0, 6030, ASCENSION, ACHIEVEMENT_STORY));
        t.Add(T("glass_whale", NoReq, 0, 0, 0, 6023, ASCENSION, ACHIEVEMENT_STORY));
        t.Add(T("glass_alphacen", NoReq, 0, 0, 0, 6240, ASCENSION, ACHIEVEMENT_STORY));
        t.Add(T("glass_beyond", NoReq, 0, 0, 0, 6241, ASCENSION, ACHIEVEMENT_STORY));
        t.Add(T("glass_null", NoReq, 0, 0, 0, 4232, ASCENSION, ACHIEVEMENT_STORY));
        t.Add(T("ach_big_brain", [R("achievement_first_human", 0, NoLine)], 0, 0, 0, 3026, ASCENSION, ACHIEVEMENT_STORY));
        // achievement_neoaves is built later, at position 80, which works because the requirement
        // is made from the id string and not from the item.
        t.Add(T("ach_bird_end", [R("achievement_neoaves", 0, NoLine)], 0, 0, 0, 3026, ASCENSION, ACHIEVEMENT_STORY));
        t.Add(T("achievement_dinosaur", NoReq, 0, 0, 0, 3028, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("achievement_dino_reset", NoReq, 0, 0, 0, 3030, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("ach_trex", [R("ach_trex", 0, NoLine)], 0, 0, 0, 3029, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("ach_croc", [R("ach_croc", 0, NoLine)], 0, 0, 0, 3043, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("ach_bird", [R("ach_bird", 0, NoLine)], 0, 0, 0, 3042, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("ach_regicide", [R("ach_regicide", 0, NoLine)], 0, 0, 0, 3044, ACHIEVEMENT, ACHIEVEMENT_STORY));
        // Unlike the four rows above, this one waits for another row, ach_trex, and not for its
        // own id, so its requirement starts to hold together with that of ach_trex.
        t.Add(T("ach_dino_end", [R("ach_trex", 0, NoLine)], 0, 0, 0, 6025, ASCENSION, ACHIEVEMENT_STORY));
        t.Add(T("achievement_beyond", NoReq, 0, 0, 0, 5011, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("ach_complete_planets", NoReq, 0, 0, 0, 5012, ACHIEVEMENT, ACHIEVEMENT_STORY));
        t.Add(T("ach_complete_beyond1", NoReq, 0, 0, 0, 5010, ACHIEVEMENT, ACHIEVEMENT_STORY));
        // These three event rows use sprites 7002, 7005 and 7008, the same as the third-tier
        // badges of webb, fungi and philo at the end of the table, so a changed sprite number
        // concerns both places.
        t.Add(T("ach_event_webb", NoReq, 0, 0, 0, 7002, ACHIEVEMENT, ACHIEVEMENT_BADGE_INIVS));
        t.Add(T("ach_event_fungi", NoReq, 0, 0, 0, 7005, ACHIEVEMENT, ACHIEVEMENT_BADGE_INIVS));
        t.Add(T("ach_event_philo", NoReq, 0, 0, 0, 7008, ACHIEVEMENT, ACHIEVEMENT_BADGE_INIVS));

        // 55-60: shark traits, counted as stats.
        t.Add(T("achievement_hammer", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_whale", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_leopard", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_tiger", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_white", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achivement_megalodon", NoReq, 0, 0, 0, 3028, STAT));

        // 61-72: secret achievements.
        t.Add(T("achievement_shark_week", NoReq, 0, 0, 0, 3045, ACHIEVEMENT, ACHIEVEMENT_SECRET));
        t.Add(T("achievement_king_beast", NoReq, 0, 0, 0, 3047, ACHIEVEMENT, ACHIEVEMENT_SECRET));
        t.Add(T("achievement_dabbing_ape", NoReq, 0, 0, 0, 3046, ACHIEVEMENT, ACHIEVEMENT_SECRET));
        t.Add(T("achievement_galapagos", NoReq, 0, 0, 0, 3061, ACHIEVEMENT, ACHIEVEMENT_SECRET));
        t.Add(T("achievement_fossil", NoReq, 0, 0, 0, 3062, ACHIEVEMENT, ACHIEVEMENT_SECRET));
        t.Add(T("achievement_tropical", NoReq, 0, 0, 0, 3063, ACHIEVEMENT, ACHIEVEMENT_SECRET));
        t.Add(T("achievement_dolphins", NoReq, 0, 0, 0, 3060, ACHIEVEMENT, ACHIEVEMENT_SECRET));
        // ach_speedrun_2 stands before ach_speedrun_1, at positions 68 and 69, so the number in
        // the id does not follow the row order here.
        t.Add(T("ach_speedrun_2", NoReq, 0, 0, 0, 3031, ACHIEVEMENT, ACHIEVEMENT_SECRET));
        t.Add(T("ach_speedrun_1", NoReq, 0, 0, 0, 3015, ACHIEVEMENT, ACHIEVEMENT_SECRET));
        t.Add(T("ach_tibet_fox", NoReq, 0, 0, 0, 3229, ACHIEVEMENT, ACHIEVEMENT_SECRET));
        t.Add(T("ach_flatworm_rave", NoReq, 0, 0, 0, 5031, ACHIEVEMENT, ACHIEVEMENT_SECRET));
        t.Add(T("ach_ghostbuster", NoReq, 0, 0, 0, 5047, ACHIEVEMENT, ACHIEVEMENT_SECRET));

        // 73-87: branch gates and trait achievements, counted as stats.
        t.Add(T("achievement_turtle", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_crocodillians", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_lizards", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_snakes", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_paleognathae", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_galliformes", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_anseriformes", NoReq, 0, 0, 0, 3028, STAT));
        // Besides being a counter, this row opens ach_bird_end above, whose requirement holds as
        // soon as the count here is over 0.
        t.Add(T("achievement_neoaves", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_glires", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_marsupials", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_monotremes", NoReq, 0, 0, 0, 3028, STAT));
        // Not the same item as ach_feliformes in the story section: that one is a tagged
        // ACHIEVEMENT, this one an untagged STAT, and each has its own count.
        t.Add(T("achievement_feliformes", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_caniformes", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_ungulates", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("achievement_apes", NoReq, 0, 0, 0, 3028, STAT));

        // 88: the primary simulation's story marker.
        t.Add(T("w_primary_sim", NoReq, 1, 0, 0, 196, NONE, ACHIEVEMENT_CIV));

        // 89-101: ascension upgrades, priced in metabits.
        t.Add(C("a_boost_1", [R("a_click_pow_1", 0, NoLine), R("a_ascension")], 0, Dino(3), CRY, 4246, ASCENSION, [E("effect_boost_time", 4)]));
        // Dino puts the amount into the fourth of the six price slots, whereas T and D rows price
        // in the first. Moving such a row to another form would therefore change the currency as
        // well as the layout.
        t.Add(C("a_boost_2", [R("a_boost_1")], 0, Dino(148), CRY, 4246, ASCENSION, [E("effect_boost_time", 4)]));
        // Two requirements, one line: the tree line goes to a_boost_1, while a_boost_2 is required
        // with NoLine. a_boost_4 and a_boost_5 repeat this, each drawing its line to the tier two
        // below and leaving the tier just below undrawn.
        t.Add(C("a_boost_3", [R("a_boost_1"), R("a_boost_2", 0, NoLine)], 0, Dino(10730), CRY, 4246, ASCENSION, [E("effect_boost_time", 8)]));
        t.Add(C("a_boost_4", [R("a_boost_2"), R("a_boost_3", 0, NoLine)], 0, Dino(1100000), CRY, 4246, ASCENSION, [E("effect_boost_time", 8)]));
        t.Add(C("a_boost_5", [R("a_boost_3"), R("a_boost_4", 0, NoLine)], 0, Dino(12500000), CRY, 4246, ASCENSION, [E("effect_boost_time", 12)]));
        // Here both requirements keep the default line, so the two strands of the boost tree meet
        // in this row.
        t.Add(C("a_boost_6", [R("a_boost_4"), R("a_boost_5")], 0, Dino(102000000), CRY, 4246, ASCENSION, [E("effect_boost_time", 12)]));
        t.Add(C("a_flux_1", [R("a_boost_1")], 0, Dino(50), CRY, 4246, ASCENSION, [E("effect_flux_time", 1)]));
        t.Add(C("a_flux_2", [R("a_flux_1")], 0, Dino(1000000), CRY, 4246, ASCENSION, [E("effect_flux_time", 1)]));
        // Joins the flux chain to the end of the boost chain. The price is too large for an int or
        // uint, so the literal is a long, which converts to double without loss at this size.
        t.Add(C("a_flux_3", [R("a_flux_2"), R("a_boost_6")], 0, Dino(5000000000), CRY, 4246, ASCENSION, [E("effect_flux_time", 1)]));
        // The Dino(1) price does not last: SetCostCurated replaces it at the end of the method, so
        // editing the number here has no effect on the final price. The category is UPGRADE,
        // unlike the ASCENSION rows around it.
        t.Add(C("a_nano", [R("a_speed_1", 0, NoLine), R("a_ascension")], 0, Dino(1), CRY, 4242, UPGRADE, [E("effect_nanobot", 1)]));
        // A need of 3 means more than 3, so this opens at the fourth a_nano: 3 fails, 4 passes. No
        // effect array is given, so effects is null for this row, as for a_buy_speed.
        t.Add(C("a_nano_buy", [R("a_nano", 3)], 0, Dino(750), CRY, 4242, ASCENSION));
        t.Add(C("a_value", [R("a_ascension"), R("a_boost_1", 0, NoLine)], 0, Dino(5), CRY, 4245, ASCENSION, [E("effect_value", 1)]));
        t.Add(C("a_buy_speed", [R("a_value")], 0, Dino(71000), CRY, 4245, ASCENSION));

        // 102-103: the idle premium counters.
        t.Add(T("idle_vazare", NoReq, 0, 0, 0, 3028, STAT));
        t.Add(T("idle_vazare_timer", NoReq, 0, 0, 0, 3028, STAT));

        // 104-130: offer, bank and rerun counters.
        t.Add(D("stat_active_offer_id", NoReq, -1, 0, 0, 0, STAT));
        // Starts at -1 like the row before it, so 0 is not the untouched state of these two;
        // clearing them to 0 would differ from a fresh table.
        t.Add(D("stat_active_offer_event_id", NoReq, -1, 0, 0, 0, STAT));
        t.Add(D("stat_starter_bought", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("stat_stored_muta", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("stat_stored_dark", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_starter", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_muta_1", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_value_1", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_1_non", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_1_payer", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_2_non", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_2_payer", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_3_non", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_3_payer", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_4_non", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_4_payer", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_5_non", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_5_payer", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_6_non", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("bundle_6_payer", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("lte_bank_a", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("lte_bank_b", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("stat_event_rerun_boost", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("stat_event_rerun_badge_1", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("stat_event_rerun_badge_2", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("stat_event_rerun_badge_3", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("stat_doobers_unlocked", NoReq, 0, 0, 0, 0, STAT));

        // 131-145: doober-store items, priced in doobers.
        t.Add(T("store_fungi", NoReq, 0, 75, 0, 9002, STORE, STORE_NODE));
        // The middle number, 50, is the price, held in the first slot as T does for all its rows.
        // STORE_NODE and STORE_COSMETIC split the store rows, which share the category STORE.
        t.Add(T("store_philo", NoReq, 0, 50, 0, 9003, STORE, STORE_NODE));
        t.Add(T("store_webb", NoReq, 0, 50, 0, 9004, STORE, STORE_NODE));
        t.Add(T("store_volcano", NoReq, 0, 100, 0, 9013, STORE, STORE_NODE));
        t.Add(T("store_cos_tetrapod_old", NoReq, 0, 10, 0, 9014, STORE, STORE_COSMETIC));
        t.Add(T("store_cosmetic_1", NoReq, 0, 10, 0, 9001, STORE, STORE_COSMETIC));
        t.Add(T("store_cos_archi_1", NoReq, 0, 25, 0, 9000, STORE, STORE_COSMETIC));
        t.Add(T("store_cos_meso_night", NoReq, 0, 35, 0, 9005, STORE, STORE_COSMETIC));
        t.Add(T("store_cos_earth_pangea", NoReq, 0, 20, 0, 9006, STORE, STORE_COSMETIC));
        t.Add(T("store_cos_earth_wireframe", NoReq, 0, 40, 0, 9007, STORE, STORE_COSMETIC));
        t.Add(T("store_cos_earth_donut", NoReq, 0, 40, 0, 9008, STORE, STORE_COSMETIC));
        t.Add(T("store_cos_earth_flat", NoReq, 0, 40, 0, 9009, STORE, STORE_COSMETIC));
        t.Add(T("store_cos_rave_flatworm", NoReq, 0, 25, 0, 9010, STORE, STORE_COSMETIC));
        t.Add(T("store_cos_nanobot_cat", NoReq, 0, 25, 0, 9011, STORE, STORE_COSMETIC));
        t.Add(T("store_cos_nanobot_invader", NoReq, 0, 25, 0, 9012, STORE, STORE_COSMETIC));

        // 146-150: seasonal event items.
        t.Add(D("event_halloween_trilobite", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("event_halloween_tasmanian", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("event_halloween_sea_cow", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("event_halloween_dodo", NoReq, 0, 0, 0, 0, STAT));
        t.Add(D("event_halloween_mars", NoReq, 0, 0, 0, 0, STAT));

        // 151-165: event badges in three tiers.
        t.Add(T("ach_badge_james_webb", NoReq, 0, 0, 0, 7000, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        // Each tier is an item of its own with its own count, and no requirement links it to the
        // tier before. Within a badge the sprites run on by one: 7000, 7001, 7002.
        t.Add(T("ach_badge_james_webb_2", NoReq, 0, 0, 0, 7001, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_james_webb_3", NoReq, 0, 0, 0, 7002, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_fungi", NoReq, 0, 0, 0, 7003, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_fungi_2", NoReq, 0, 0, 0, 7004, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_fungi_3", NoReq, 0, 0, 0, 7005, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_philo", NoReq, 0, 0, 0, 7006, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_philo_2", NoReq, 0, 0, 0, 7007, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_philo_3", NoReq, 0, 0, 0, 7008, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_extinct", NoReq, 0, 0, 0, 7009, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_extinct_2", NoReq, 0, 0, 0, 7010, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_extinct_3", NoReq, 0, 0, 0, 7011, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_money", NoReq, 0, 0, 0, 10000, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_money_2", NoReq, 0, 0, 0, 10001, ACHIEVEMENT, ACHIEVEMENT_BADGE));
        t.Add(T("ach_badge_money_3", NoReq, 0, 0, 0, 10002, ACHIEVEMENT, ACHIEVEMENT_BADGE));

        // The nanobot's price comes from the curated table, not from its row.
        ItemInfo.FindItem("a_nano").SetCostCurated();
        // ToArray copies the list, so the caller gets an array of its own, in the order of the Add
        // calls; the items in it are the same objects that were built above, including a_nano with
        // its replaced price.
        return t.ToArray();
    }
}
