/*
 * Expands two lists of card families into table rows: both partial methods hand their list to
 * AddCards, which appends five rows per family. Family order and then tier order fix the row
 * order, so moving a family moves its slots. A row receives only id, icon, category and tag; the
 * counted item and its thresholds stay on the CardFamily, to be read through the two public lists.
 */
namespace Zelvan.Game.Content;

using Zelvan.Game.Core.Items;

// The achievement cards: one family of five tiers per generator, reached at 25, 50, 100, 150 and
// 250 owned units. Each family fills five consecutive slots with consecutive icons.
// Slots 715-854 (first run) and 870-944 (second run) of the main table.
public static partial class ItemDefs
{
    /// <summary>
    /// One card family: ids "ac_" + stem + "_" + tier (1 to 5), icons from <paramref name="FirstSprite"/>
    /// on, tier n reached when <paramref name="Counts"/> is owned more than <see cref="Thresholds"/>[n-1].
    /// </summary>
    public sealed record CardFamily(string Stem, MetaTag Tag, int FirstSprite, string Counts, double LastThreshold = 249)
    {
        /// <summary>
        /// Has to match the length of Thresholds, because AddCards loops up to this constant. A
        /// value of 6 would give each family a row without a threshold, shift later slots and run
        /// icons together: acid uses 3000 to 3004 and middle starts at 3005.
        /// </summary>
        public const int TIERS = 5;

        /// <summary>Owned counts to exceed for tiers 1 to 5.</summary>
        public double[] Thresholds => [24, 49, 99, 149, LastThreshold];

        /// <summary>
        /// The id comes from the stem, not from the counted item: ac_lizard_1 counts item_lizards,
        /// while the reptile cards count item_lizard. Stems must differ across both lists or ids
        /// collide. The tier is not range-checked.
        /// </summary>
        public string Id(int tier) => "ac_" + Stem + "_" + tier;
    }

    /// <summary>Families of slots 715-854, in slot order.</summary>
    public static readonly IReadOnlyList<CardFamily> CardFamiliesA =
    [
        new("acid", MetaTag.ACHIEVEMENT_LIFE, 3000, "item_amino_acid"),
        new("dna", MetaTag.ACHIEVEMENT_LIFE, 3016, "item_dna"),
        new("prok", MetaTag.ACHIEVEMENT_LIFE, 3032, "item_prokaryotic_cell"),
        new("euk", MetaTag.ACHIEVEMENT_LIFE, 3048, "item_eukayoitc_cell"),
        new("sponge", MetaTag.ACHIEVEMENT_LIFE, 3064, "item_sponge"),
        new("jelly", MetaTag.ACHIEVEMENT_LIFE, 3080, "item_jelly_fish"),
        new("flat", MetaTag.ACHIEVEMENT_LIFE, 3096, "item_flat_worm"),
        new("fish", MetaTag.ACHIEVEMENT_LIFE, 3112, "item_fish"),
        new("reptile", MetaTag.ACHIEVEMENT_LIFE, 3128, "item_lizard"),
        new("mammal", MetaTag.ACHIEVEMENT_LIFE, 3144, "item_mammal"),
        new("ape", MetaTag.ACHIEVEMENT_LIFE, 3160, "item_monkey"),
        new("human", MetaTag.ACHIEVEMENT_LIFE, 3176, "item_humen"),
        new("stone", MetaTag.ACHIEVEMENT_CIV, 3192, "tech_survival"),
        new("neo", MetaTag.ACHIEVEMENT_CIV, 3208, "tech_production"),
        new("bronze", MetaTag.ACHIEVEMENT_CIV, 3224, "tech_culture"),
        new("iron", MetaTag.ACHIEVEMENT_CIV, 3240, "tech_warfare"),
        new("middle", MetaTag.ACHIEVEMENT_CIV, 3005, "tech_economy"),
        new("discovery", MetaTag.ACHIEVEMENT_CIV, 3021, "tech_empire"),
        new("sci_rev", MetaTag.ACHIEVEMENT_CIV, 3037, "tech_scientific_rev"),
        new("industrial", MetaTag.ACHIEVEMENT_CIV, 3053, "tech_mass_production"),
        new("atomic", MetaTag.ACHIEVEMENT_CIV, 3069, "tech_mass_media"),
        new("info", MetaTag.ACHIEVEMENT_CIV, 3085, "tech_information_technoligy"),
        new("emergent", MetaTag.ACHIEVEMENT_CIV, 3101, "tech_emergent_technoligy"),
        new("rover", MetaTag.ACHIEVEMENT_CIV, 3133, "m_rover"),
        new("expedition", MetaTag.ACHIEVEMENT_CIV, 3149, "m_human_expedition"),
        new("settlement", MetaTag.ACHIEVEMENT_CIV, 3165, "m_settlement"),
        new("factory", MetaTag.ACHIEVEMENT_CIV, 3181, "m_martian_factory", LastThreshold: 224),
        new("city", MetaTag.ACHIEVEMENT_CIV, 3197, "m_first_city", LastThreshold: 199),
    ];

    /// <summary>Families of slots 870-944, in slot order.</summary>
    public static readonly IReadOnlyList<CardFamily> CardFamiliesB =
    [
        new("turtle", MetaTag.ACHIEVEMENT_LIFE, 5000, "item_turtles"),
        new("croco", MetaTag.ACHIEVEMENT_LIFE, 5048, "item_crocodillians"),
        new("lizard", MetaTag.ACHIEVEMENT_LIFE, 5032, "item_lizards"),
        new("snake", MetaTag.ACHIEVEMENT_LIFE, 5016, "item_snakes"),
        new("gallif", MetaTag.ACHIEVEMENT_LIFE, 5064, "item_galliformes"),
        new("anseri", MetaTag.ACHIEVEMENT_LIFE, 5080, "item_anseriformes"),
        new("paleo", MetaTag.ACHIEVEMENT_LIFE, 5096, "item_paleognathae"),
        new("neoaves", MetaTag.ACHIEVEMENT_LIFE, 5112, "item_neoaves"),
        new("glires", MetaTag.ACHIEVEMENT_LIFE, 5176, "item_glires"),
        new("ungulates", MetaTag.ACHIEVEMENT_LIFE, 5144, "item_ungulates"),
        new("marsupials", MetaTag.ACHIEVEMENT_LIFE, 5192, "item_marsupials"),
        new("caniformes", MetaTag.ACHIEVEMENT_LIFE, 5160, "item_caniformes"),
        new("cetaceans", MetaTag.ACHIEVEMENT_LIFE, 5224, "item_cetaceans"),
        new("monotrmes", MetaTag.ACHIEVEMENT_LIFE, 5128, "item_monotremes"),
        new("feliformes", MetaTag.ACHIEVEMENT_LIFE, 5208, "item_feliformes"),
    ];

    /// <summary>
    /// 28 families of 5 give the 140 rows of slots 715 to 854. Two families end earlier than the
    /// rest: factory passes 224 and city 199, so their last cards are reached at 225 and 200 owned.
    /// </summary>
    static partial void AddAchievementCardsA(List<ItemInfo> t) => AddCards(t, CardFamiliesA);

    /// <summary>
    /// 15 families of 5 give 75 rows. This is a separate call because slots 855 to 869 lie between
    /// the two runs and have to be filled first.
    /// </summary>
    static partial void AddAchievementCardsB(List<ItemInfo> t) => AddCards(t, CardFamiliesB);

    static void AddCards(List<ItemInfo> t, IReadOnlyList<CardFamily> families)
    {
        // Families form the outer loop so that a family's rows stay adjacent. For dna, tier 1
        // gives ac_dna_1 with icon 3016 and tier 5 gives ac_dna_5 with icon 3020.
        foreach (var f in families)
            for (int tier = 1; tier <= CardFamily.TIERS; tier++)
                t.Add(T(f.Id(tier), [], 0, 0, 0, f.FirstSprite + tier - 1, CategoryType.ACHIEVEMENT, f.Tag));
    }
}
