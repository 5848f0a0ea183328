/*
 * Builds the full set of achievement objects in one fixed sequence, mixing table rows, one-off
 * classes and the generated tier families. AchievementSystem.setup clears the registry and then
 * reaches Create through InitAchievementDefs, which keeps the returned array in
 * AchievementSystem.defs. The constructors do the registering, so the order of the statements in
 * Create is also the order in which a pass tests the definitions. The id and item tables hold only
 * plain purchase watchers, and they are split wherever a definition with its own class has to sit
 * between two rows.
 */
namespace Zelvan.Game.Achievements.Definitions;

/// <summary>The registration list: every registered definition, created in position order 0 to 413.</summary>
public static class AchievementDefs
{
    /// <summary>
    /// The block sizes add up to it: 38 + 140 + 5 + 25 + 50 + 75 + 80 + 1 = 414. Here it only sets
    /// the list's starting capacity, so a wrong value would raise no error; change it together with
    /// the blocks.
    /// </summary>
    public const int Count = 414;

    /// <summary>Block 1 entries that only watch one purchase: (id, watched item).</summary>
    private static readonly (string Id, string Item)[] Milestones =
    [
        ("achievement_building_blocks_of_life", "item_amino_acid"),
        ("achievement_road_to_humen", "item_monkey"),
        ("achievement_on_dry_land", "item_lizard"),
        ("achievement_marching_land", "item_mammal"),
        ("achievement_first_human", "item_humen"),
        ("achievement_first_tech", "tech_stone_tool"),
        ("achievement_leave_ocean_floor", "item_jelly_fish"),
        ("achievement_first_multicellular", "item_sponge"),
    ];

    /// <summary>
    /// Positions 10 and 11, between the first-money and Earth definitions.
    /// </summary>
    private static readonly (string Id, string Item)[] Milestones2 =
    [
        ("achievement_survival", "tech_survival"),
        ("achievement_moon", "item_moon"),
    ];

    /// <summary>
    /// Positions 13 to 18. Two rows may watch the same item as long as their ids differ:
    /// item_amino_acid also drives a row of the first table.
    /// </summary>
    private static readonly (string Id, string Item)[] Milestones3 =
    [
        ("achievement_thinking", "item_brain_50"),
        ("achievement_philosophy", "tech_mass_production"),
        ("achievement_empire", "tech_warfare"),
        ("achievement_singularity", "tech_singularity"),
        ("achievement_tut_life", "item_amino_acid"),
        ("achievement_tut_saves", "item_flat_worm"),
    ];

    /// <summary>
    /// Positions 23 to 37, the end of block 1. A row added here moves every later definition up by
    /// one, and the position ranges noted in Create move with it.
    /// </summary>
    private static readonly (string Id, string Item)[] Milestones4 =
    [
        ("achievement_hello_mars", "m_rover"),
        ("achievement_soup", "item_primordial_soup"),
        ("ach_writing", "tech_writing"),
        ("ach_atom_bomb", "tech_atomic_bomb"),
        ("ach_coins", "t_coinage"),
        ("ach_iron_age", "tech_warfare"),
        ("ach_science", "tech_scientific_rev"),
        ("ach_farming", "tech_farming"),
        ("ach_", "tech_steam_engine"),
        ("ach_mass_prod", "tech_mass_production"),
        ("ach_speech", "tech_speech"),
        ("achievement_ai", "tech_ai"),
        ("achievement_mind_upload", "tech_mind_upload"),
        ("achievement_self_assembly", "tech_self_assembly"),
        ("achievement_reality_machine", "a_ascension"),
    ];

    /// <summary>Game-state markers, positions 178 to 181 (182 is the fish with its review prompt).</summary>
    private static readonly (string Id, string Item)[] GameStates =
    [
        ("gs_open_mars", "m_rover"),
        ("gs_ter_comp", "m_terraform_complete"),
        ("gs_dry_land_bg", "item_lizard"),
        ("gs_first_human", "item_humen"),
    ];

    /// <summary>Creates every registered definition in order; each registers itself.</summary>
    public static Achievement[] Create()
    {
        // The list only collects the objects for the return value; a definition takes part in
        // passes because its constructor registered it.
        var d = new List<Achievement>(Count);
        // Block 1: story and technology milestones, 0 to 37.
        d.Add(new Achievement_First_Life("achievement_first_life"));
        AddPurchased(d, Milestones);
        d.Add(new Achievement_first_money("achievement_first_money"));
        AddPurchased(d, Milestones2);
        d.Add(new AchievementEarth("achievement_earth"));
        AddPurchased(d, Milestones3);
        // Completed through its static flag, which the dashboard hint sets on a tap or once the
        // panel is open.
        d.Add(new Achievement_tut_store("achievement_tut_store"));
        d.Add(new PurchasedAchievement("achievement_photo_booth", "tech_photography"));
        // CheckRewardAch looks up this exact id, both as an achievement and as an owned item, so
        // the two strings must stay equal.
        d.Add(new PurchasedAchievement("achievement_reward", "item_cytoplasm"));
        d.Add(new Achievement_tut_photo("ach_tut_photo"));
        AddPurchased(d, Milestones4);

        // Block 2: the main game's families, 38 to 177.
        TierFamilies.AddMain(d, TierFamilies.MainA);

        // Block 3: game-state markers, 178 to 182.
        AddPurchased(d, GameStates);
        d.Add(new Ach_gs_fish());

        // Block 4: special achievements, 183 to 207.
        d.Add(new PurchasedNorm("achievement_terraform", "m_terraform_complete"));
        d.Add(new Ach_dino_reset());
        d.Add(new Ach_dinosaur());
        d.Add(new Ach_croc());
        d.Add(new Ach_bird());
        d.Add(new Ach_trex());
        d.Add(new Ach_Regicide());
        d.Add(new Ach_beyond());
        d.Add(new Ach_complete_planets());
        d.Add(new Ach_complete_beyond1());
        d.Add(new PurchasedNorm("achievement_shark_week", "item_shark_megalodon"));
        d.Add(new Achievement_King_Beast());
        d.Add(new Achivement_Dabbing_Ape());
        d.Add(new Achievement_dolphan());
        d.Add(new Achievement_fossil());
        d.Add(new Achievement_galapagos());
        d.Add(new Achievement_tropical());
        // Position 200, ahead of the first speed-run at 201; the flags are tied to the classes, so
        // this order does not affect which one completes.
        d.Add(new Ach_speedrun_2());
        d.Add(new Ach_speedrun_1());
        d.Add(new Ach_ghostbuster());
        d.Add(new Ach_tibet_fox());
        d.Add(new Ach_flatworm_rave());
        d.Add(new Ach_Cetaceans());
        d.Add(new Ach_Feliformes());
        d.Add(new Ach_Second_Singularity());

        // Block 5: the dinosaur valley's cards, 208 to 257.
        TierFamilies.AddDino(d);

        // Block 6: the animals' families, 258 to 332.
        TierFamilies.AddMain(d, TierFamilies.MainB);

        // Block 7: the Beyond's cards and constellations, 333 to 412.
        TierFamilies.AddBeyond(d);

        // Block 8: the first event badge, 413.
        d.Add(new Ach_Badge_James_Webb("ach_badge_james_webb"));
        return d.ToArray();
    }

    private static void AddPurchased(List<Achievement> d, (string Id, string Item)[] rows)
    {
        // Rows are created from top to bottom, so a row's place in its table fixes its place in
        // the registry.
        foreach (var (id, item) in rows) d.Add(new PurchasedAchievement(id, item));
    }
}
