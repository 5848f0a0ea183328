namespace Zelvan.Game.Content;

using Zelvan.Game.Core.Items;

// Rows nobody buys: the lookup placeholder, the raw-text display key, the story and tutorial
// achievements and the statistic counters. Other systems write their owned counts directly.
// Slots 589-714 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    static partial void AddPlaceholdersAndStats(List<ItemInfo> t)
    {
        t.Add(D("item_error", [], -1, 0, 0, 0, CategoryType.NONE));        // answered for every unknown id
        t.Add(D("item_raw_text", [], -1, 0, 0, 0, CategoryType.RESEARCH)); // tooltip key for raw text

        // Story and tutorial achievements; owned 1 once complete.
        t.Add(T("achievement_building_blocks_of_life", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(T("achievement_first_money", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_survival", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_philosophy", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_replicator", [], 0, 0, 0, 0, CategoryType.NONE));            // no reader
        t.Add(D("achievement_empire", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_culture", [], 0, 0, 0, 0, CategoryType.NONE));               // no reader
        t.Add(D("achievement_industrial_revolution", [], 0, 0, 0, 0, CategoryType.NONE)); // no reader
        t.Add(D("achievement_road_to_humen", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_production", [], 0, 0, 0, 0, CategoryType.NONE));            // no reader
        t.Add(D("achievement_moon", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_earth", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_first_multicellular", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_thinking", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_tut_store", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_tut_saves", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_tut_life", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_photo_booth", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_reward", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("ach_tut_photo", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("achievement_soup", [], 0, 0, 0, 0, CategoryType.NONE));
        // These four survive a reboot with the ascension rows.
        t.Add(D("achievement_mind_upload", [], 0, 0, 0, 0, CategoryType.ASCENSION));
        t.Add(D("achievement_ai", [], 0, 0, 0, 0, CategoryType.ASCENSION));
        t.Add(D("achievement_self_assembly", [], 0, 0, 0, 0, CategoryType.ASCENSION));
        t.Add(D("achievement_reality_machine", [], 0, 0, 0, 0, CategoryType.ASCENSION));
        t.Add(D("ach_writing", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("ach_atom_bomb", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("ach_coins", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("ach_iron_age", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("ach_science", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("ach_farming", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("ach_", [], 0, 0, 0, 0, CategoryType.NONE)); // the steam-engine achievement
        t.Add(D("ach_mass_prod", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("ach_speech", [], 0, 0, 0, 0, CategoryType.NONE));

        // Statistic counters, in the order of the pairing table below.
        foreach (var (stat, _) in StatCounters)
            t.Add(D(stat, [], 0, 0, 0, 0, CategoryType.STAT));
    }

    /// <summary>
    /// The statistic counters in slot order (625-714), each with the generator or trophy whose
    /// purchases it counts; null for the one counter that belongs to no item.
    /// </summary>
    public static readonly IReadOnlyList<(string Stat, string? Counts)> StatCounters =
    [
        ("stat_amino", "item_amino_acid"),
        ("stat_dna", "item_dna"),
        ("stat_prokaryotic", "item_prokaryotic_cell"),
        ("stat_eukaryotic", "item_eukayoitc_cell"),
        ("stat_sponge", "item_sponge"),
        ("stat_jellyfish", "item_jelly_fish"),
        ("stat_flatworm", "item_flat_worm"),
        ("stat_fish", "item_fish"),
        ("stat_reptile", "item_lizard"),
        ("stat_mammal", "item_mammal"),
        ("stat_ape", "item_monkey"),
        ("stat_human", "item_humen"),
        ("stat_cyborg", "i_cyborg"),
        ("stat_superhuman", "i_super_human"),
        ("stat_colonist", "i_extraterrest_human"),
        ("stat_stone", "tech_survival"),
        ("stat_neo", "tech_production"),
        ("stat_bronze", "tech_culture"),
        ("stat_iron", "tech_warfare"),
        ("stat_middle", "tech_economy"),
        ("stat_discovery", "tech_empire"),
        ("stat_sci_rev", "tech_scientific_rev"),
        ("stat_industrial", "tech_mass_production"),
        ("stat_atomic", "tech_mass_media"),
        ("stat_info", "tech_information_technoligy"),
        ("stat_emergent", "tech_emergent_technoligy"),
        ("stat_sing", "tech_singularity"),
        ("stat_android", "t_android"),
        ("stat_sentient_android", "i_sentient_android"),
        ("stat_rover", "m_rover"),
        ("stat_settlement", "m_settlement"),
        ("stat_expedition", "m_human_expedition"),
        ("stat_factory", "m_martian_factory"),
        ("stat_city", "m_first_city"),
        ("stat_turtle", "item_turtles"),
        ("stat_croc", "item_crocodillians"),
        ("stat_lizard", "item_lizards"),
        ("stat_snake", "item_snakes"),
        ("stat_modern_lizards", "item_modern_reptiles"),
        ("stat_galliformes", "item_galliformes"),
        ("stat_anseriformes", "item_anseriformes"),
        ("stat_paleognathae", "item_paleognathae"),
        ("stat_neoaves", "item_neoaves"),
        ("stat_modern_reptile", null),
        ("stat_modern_bird", "item_modern_birds"),
        ("stat_galapagos", "item_galapagos_turtle"),
        ("stat_komodo_dragon", "item_komodo_dragon"),
        ("stat_viper", "item_vipers"),
        ("stat_gharial", "item_gharials"),
        ("stat_emu", "item_kiwi"),
        ("stat_penguin", "item_penguins"),
        ("stat_parrot", "item_parrots"),
        ("stat_eagle", "item_eagles"),
        ("stat_monotreme", "item_monotremes"),
        ("stat_marsupial", "item_marsupials"),
        ("stat_glires", "item_glires"),
        ("stat_caniformes", "item_caniformes"),
        ("stat_feliformes", "item_feliformes"),
        ("stat_ungulates", "item_ungulates"),
        ("stat_cetaceans", "item_cetaceans"),
        ("stat_eutherians", "item_eutherians"),
        ("stat_platypus", "item_platypus"),
        ("stat_kangaroo", "item_kangaroo"),
        ("stat_snow_leopard", "item_snow_leopard"),
        ("stat_tiger", "item_tiger"),
        ("stat_fox", "item_fox"),
        ("stat_seal", "item_seal"),
        ("stat_honey_badger", "item_honey_badger"),
        ("stat_grizzly_bear", "item_grizzly_bear"),
        ("stat_polar_bear", "item_polar_bear"),
        ("stat_panda", "item_panda"),
        ("stat_hippo", "item_hippo"),
        ("stat_rhino", "item_rhino"),
        ("stat_elephant", "item_elephant"),
        ("stat_zebra", "item_zebra"),
        ("stat_giraffe", "item_giraffe"),
        ("stat_camel", "item_camel"),
        ("stat_buffalo", "item_buffalo"),
        ("stat_whale", "item_whale"),
        ("stat_gorilla", "item_gorilla"), // no row registers this id; the counter stays 0
        ("stat_mountain_goat", "item_mountain_goat"),
        ("stat_beaver", "item_beaver"),
        ("stat_opossum", "item_opposum"),
        ("stat_ibex", "item_ibex"),
        ("stat_puma", "item_puma"),
        ("stat_walrus", "item_walrus"),
        ("stat_dolphin", "item_dolphin"),
        ("stat_chiroptera", "item_chiroptera"),
        ("stat_fungi", "item_fungi"),
        ("stat_philo", "tech_philosophy"),
    ];

    /// <summary>Generator or trophy id → the id of the statistic counter that counts it.</summary>
    public static readonly IReadOnlyDictionary<string, string> StatForGenerator =
        StatCounters.Where(p => p.Counts != null).ToDictionary(p => p.Counts!, p => p.Stat);

    /// <summary>Statistic counter id → the generator or trophy id it counts.</summary>
    public static readonly IReadOnlyDictionary<string, string> GeneratorForStat =
        StatCounters.Where(p => p.Counts != null).ToDictionary(p => p.Stat, p => p.Counts!);

    /// <summary>The id of the counter paired with an item id, or null when the item has none.</summary>
    public static string? StatIdFor(string itemId) =>
        StatForGenerator.TryGetValue(itemId, out var stat) ? stat : null;
}
