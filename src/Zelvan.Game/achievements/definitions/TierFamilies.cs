/*
 * Turns tables of id stems, watched items and thresholds into achievement definitions, and holds
 * the tests that tell when each one is met. The Add methods walk a table from top to bottom and
 * append to the list the caller hands in, so row order and call order together decide the
 * positions noted on the tables. An object made here keeps its item's id and, for the tiered
 * kinds, a number in the inherited statLevel. requermentMeet finds the item by that id at each
 * test and reads its current count, level or constellation state, so nothing has to be refreshed
 * when the item changes.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Achievements.Definitions;

/// <summary>A tier of a family: completes once the watched item is owned more than <see cref="AchievementFactory.statLevel"/>.</summary>
public sealed class OwnedAboveTier : AchievementFactory
{
    /// <summary>
    /// Id handed to ItemInfo.FindItem at each test. The item is not looked up at construction, so
    /// the definition can be built from the table's text alone.
    /// </summary>
    public readonly string watched;

    /// <summary>
    /// The threshold is the largest count that still does not complete the tier, one less than the
    /// count a player needs: pass 24 for a tier meant to complete at 25.
    /// </summary>
    public OwnedAboveTier(string id, string watchedItem, int threshold)
    {
        watched = watchedItem;
        setAchievementType(id);
        statLevel = threshold;
    }

    /// <summary>
    /// Strictly above: with statLevel 24, owning 24 is not enough and 25 is. Changing this to "at
    /// least" would shift the tiers of the main and dinosaur families by one, as their tables are
    /// written for this comparison.
    /// </summary>
    public override bool requermentMeet() => ItemInfo.FindItem(watched).owned > statLevel;
}

/// <summary>A body card of the Beyond: the body's level reaches <see cref="AchievementFactory.statLevel"/> (or passes it, for level-above).</summary>
public sealed class LevelCard : AchievementFactory
{
    public readonly string watched;

    /// <summary>True: level strictly above the constant; false: level at least the constant.</summary>
    public readonly bool above;

    /// <summary>
    /// The level only has a meaning together with strictlyAbove: 5 with false is met at level 5,
    /// while 5 with true is first met at level 6. AddBeyond takes both from the same TiersOf pair,
    /// so they should be changed together.
    /// </summary>
    public LevelCard(string id, string watchedItem, int level, bool strictlyAbove)
    {
        watched = watchedItem;
        above = strictlyAbove;
        setAchievementType(id);
        statLevel = level;
    }

    public override bool requermentMeet()
    {
        // The level is a whole number, so "above 7" and "at least 8" accept the same levels; the
        // flag lets the table keep either form.
        int reached = ItemInfo.FindItem(watched).currentLevelReached;
        // Traced for the second tier of an Outer body, (7, true): level 7 gives false and level 8
        // gives true. For the second tier of an Inner body, (10, false), level 10 is already
        // enough.
        return above ? reached > statLevel : reached >= statLevel;
    }
}

/// <summary>A constellation card with the unlock note: completes while the Beyond runs and the constellation is finished.</summary>
public sealed class ConstellationCardNorm : AchievementNorm
{
    public readonly string watched;

    public ConstellationCardNorm(string id, string watchedItem)
    {
        watched = watchedItem;
        setAchievementType(id);
    }

    /// <summary>
    /// BeyondRuns comes first, so outside the Beyond the test ends as false without looking up the
    /// item or asking for its constellation state.
    /// </summary>
    public override bool requermentMeet() => ModeState.BeyondRuns && ModeState.IsConstellationFinished(ItemInfo.FindItem(watched));
}

/// <summary>A constellation card without a note (Aquarius, Sagittarius).</summary>
public sealed class ConstellationCard : Achievement
{
    public readonly string watched;

    public ConstellationCard(string id, string watchedItem)
    {
        watched = watchedItem;
        setAchievementType(id);
    }

    /// <summary>
    /// The same test as in ConstellationCardNorm. The two classes differ in their base class, which
    /// carries the note, so a change to the completion rule has to be made in both.
    /// </summary>
    public override bool requermentMeet() => ModeState.BeyondRuns && ModeState.IsConstellationFinished(ItemInfo.FindItem(watched));
}

/// <summary>The families in registration order: id stems, watched items and thresholds.</summary>
public static class TierFamilies
{
    /// <summary>Thresholds of the five tiers of the main game's families.</summary>
    public static readonly int[] MainThresholds = [24, 49, 99, 149, 249];

    /// <summary>Tier 1 and tier 2 thresholds of the dinosaur cards.</summary>
    public static readonly int[] DinoThresholds = [74, 199];

    /// <summary>The main game's families, positions 38 to 177; the last number is tier 5's threshold.</summary>
    public static readonly (string Stem, string Item, int Last)[] MainA =
    [
        ("ac_acid", "item_amino_acid", 249),
        ("ac_dna", "item_dna", 249),
        ("ac_prok", "item_prokaryotic_cell", 249),
        ("ac_euk", "item_eukayoitc_cell", 249),
        ("ac_sponge", "item_sponge", 249),
        ("ac_jelly", "item_jelly_fish", 249),
        ("ac_flat", "item_flat_worm", 249),
        ("ac_fish", "item_fish", 249),
        ("ac_reptile", "item_lizard", 249),
        ("ac_mammal", "item_mammal", 249),
        ("ac_ape", "item_monkey", 249),
        ("ac_human", "item_humen", 249),
        ("ac_stone", "tech_survival", 249),
        ("ac_neo", "tech_production", 249),
        ("ac_bronze", "tech_culture", 249),
        ("ac_iron", "tech_warfare", 249),
        ("ac_middle", "tech_economy", 249),
        ("ac_discovery", "tech_empire", 249),
        ("ac_sci_rev", "tech_scientific_rev", 249),
        ("ac_industrial", "tech_mass_production", 249),
        ("ac_atomic", "tech_mass_media", 249),
        ("ac_info", "tech_information_technoligy", 249),
        ("ac_emergent", "tech_emergent_technoligy", 249),
        ("ac_rover", "m_rover", 249),
        ("ac_expedition", "m_human_expedition", 249),
        ("ac_settlement", "m_settlement", 249),
        ("ac_factory", "m_martian_factory", 224),
        ("ac_city", "m_first_city", 199),
    ];

    /// <summary>The animals' families, positions 258 to 332.</summary>
    public static readonly (string Stem, string Item, int Last)[] MainB =
    [
        ("ac_turtle", "item_turtles", 249),
        ("ac_croco", "item_crocodillians", 249),
        ("ac_lizard", "item_lizards", 249),
        ("ac_snake", "item_snakes", 249),
        ("ac_gallif", "item_galliformes", 249),
        ("ac_anseri", "item_anseriformes", 249),
        ("ac_paleo", "item_paleognathae", 249),
        ("ac_neoaves", "item_neoaves", 249),
        ("ac_glires", "item_glires", 249),
        ("ac_ungulates", "item_ungulates", 249),
        ("ac_marsupials", "item_marsupials", 249),
        ("ac_caniformes", "item_caniformes", 249),
        ("ac_monotrmes", "item_monotremes", 249),
        ("ac_feliformes", "item_feliformes", 249),
        ("ac_cetaceans", "item_cetaceans", 249),
    ];

    /// <summary>The dinosaur valley's cards, positions 208 to 257.</summary>
    public static readonly (string Stem, string Item)[] Dino =
    [
        ("ac_arch", "d_archosaur"), ("ac_orni", "d_ornithischia"), ("ac_steg", "d_stegosaurus"),
        ("ac_anky", "d_ankylosaurus"), ("ac_tri", "d_triceratops"), ("ac_ptero", "d_pterosaur"),
        ("ac_pleis", "d_pleisiosaur"), ("ac_sauri", "d_saurischia"), ("ac_sauro", "d_sauropoda"),
        ("ac_thero", "d_theropoda"), ("ac_comps", "d_compsognathus"), ("ac_velo", "d_velociraptor"),
        ("ac_galli", "d_gallimimus"), ("ac_archa", "d_archeopteryx"), ("ac_pachy", "d_pachycephalosaurus"),
        ("ac_brach", "d_brachiosaur"), ("ac_trex", "d_trex"), ("ac_spine", "d_spinosaurus"),
        ("ac_iguan", "d_iguanodon"), ("ac_ichty", "d_ichthyosaur"), ("ac_cyno", "d_cynodont"),
        ("ac_eo", "d_eoraptor"), ("ac_mosas", "d_mosasaurus"), ("ac_argin", "d_argentinosaurus"),
        ("ac_gigant", "d_giganotosaurus"),
    ];

    /// <summary>How a body card's tiers are reached.</summary>
    public enum BodyKind
    {
        /// <summary>Level at least 5, then at least 10.</summary>
        Inner,
        /// <summary>Level at least 5, then above 7.</summary>
        Outer,
        /// <summary>Level above 2, then above 5.</summary>
        Far,
    }

    /// <summary>The Beyond's body cards, positions 333 to 400.</summary>
    public static readonly (string Stem, string Item, BodyKind Kind)[] Bodies =
    [
        ("ab_sol", "s_sol", BodyKind.Inner), ("ab_merc", "s_mercury", BodyKind.Inner),
        ("ab_venus", "s_venus", BodyKind.Inner), ("ab_earth", "s_earth", BodyKind.Inner),
        ("ab_luna", "s_luna", BodyKind.Inner), ("ab_mars", "s_mars", BodyKind.Inner),
        ("ab_astb", "s_asteroid_belt", BodyKind.Inner), ("ab_ceres", "s_ceres", BodyKind.Inner),
        ("ab_vesta", "s_vesta", BodyKind.Inner),
        ("ab_jupit", "s_jupiter", BodyKind.Outer), ("ab_io", "s_io", BodyKind.Outer),
        ("ab_europ", "s_europa", BodyKind.Outer), ("ab_gany", "s_ganymede", BodyKind.Outer),
        ("ab_calli", "s_callisto", BodyKind.Outer), ("ab_satur", "s_saturn", BodyKind.Outer),
        ("ab_titan", "s_titan", BodyKind.Outer), ("ab_encel", "s_enceladus", BodyKind.Outer),
        ("ab_uranus", "s_uranus", BodyKind.Outer), ("ab_neptu", "s_neptune", BodyKind.Outer),
        ("ab_triton", "s_triton", BodyKind.Outer), ("ab_pluto", "s_pluto", BodyKind.Outer),
        ("ab_shoe", "s_shoemaker", BodyKind.Outer), ("ab_halley", "s_halley", BodyKind.Outer),
        ("ab_hale", "s_hale_bopp", BodyKind.Outer), ("ab_kuiper", "s_kuiper_belt", BodyKind.Outer),
        ("ab_haumea", "s_haumea", BodyKind.Outer), ("ab_make", "s_makemake", BodyKind.Outer),
        ("ab_eris", "s_eris", BodyKind.Outer), ("ab_helio", "s_heliosphere", BodyKind.Outer),
        ("ab_sedna", "s_sedna", BodyKind.Outer),
        ("ab_planx", "s_planet_x", BodyKind.Far), ("ab_hills", "s_comet_field", BodyKind.Far),
        ("ab_oort", "s_oort_cloud", BodyKind.Far), ("ab_acent", "s_alpha_centauri", BodyKind.Far),
    ];

    /// <summary>The constellation cards, positions 401 to 412; false: no note on completion.</summary>
    public static readonly (string Id, string Item, bool Note)[] Constellations =
    [
        ("ab_aqua_5", "constellation_aquarius", false),
        ("ab_capri_5", "constellation_capricorn", true),
        ("ab_sagit_5", "constellation_sagittarius", false),
        ("ab_scorp_5", "constellation_scorpio", true),
        ("ab_libra_5", "constellation_libra", true),
        ("ab_virgo_5", "constellation_virgo", true),
        ("ab_leo_5", "constellation_leo", true),
        ("ab_cancer_5", "constellation_cancer", true),
        ("ab_gemi_5", "constellation_gemini", true),
        ("ab_taurus_5", "constellation_taurus", true),
        ("ab_aries_5", "constellation_aries", true),
        ("ab_pisces_5", "constellation_pisces", true),
    ];

    /// <summary>The two tiers of a body kind: (level, strictly above).</summary>
    public static ((int Level, bool Above) Tier1, (int Level, bool Above) Tier2) TiersOf(BodyKind kind) => kind switch
    {
        BodyKind.Inner => ((5, false), (10, false)),
        BodyKind.Outer => ((5, false), (7, true)),
        _ => ((2, true), (5, true)),
    };

    /// <summary>
    /// Serves both MainA and MainB and adds five definitions a row: 28 rows fill positions 38 to
    /// 177, and 15 rows fill 258 to 332. A row inserted in the middle moves every later definition
    /// by five places.
    /// </summary>
    internal static void AddMain(List<Achievement> defs, (string Stem, string Item, int Last)[] families)
    {
        foreach (var (stem, item, last) in families)
        {
            // Tiers count from 1 because the number becomes the id's suffix: stem "ac_dna" gives
            // "ac_dna_1" to "ac_dna_5".
            for (int tier = 1; tier <= 5; tier++)
            {
                // Tiers 1 to 4 read the shared thresholds at index tier - 1; tier 5 takes its own
                // from the row. For "ac_city" that gives 24, 49, 99, 149 and 199. Last should stay
                // above 149, or tier 5 would complete no later than tier 4.
                int threshold = tier == 5 ? last : MainThresholds[tier - 1];
                defs.Add(new OwnedAboveTier(stem + "_" + tier, item, threshold));
            }
        }
    }

    /// <summary>
    /// Adds both tiers of a card before the next card, 25 rows making 50 definitions. Their
    /// positions, 208 to 257, lie between those of MainA and MainB, so this belongs between the two
    /// AddMain calls.
    /// </summary>
    internal static void AddDino(List<Achievement> defs)
    {
        foreach (var (stem, item) in Dino)
        {
            // The comparison is strict, so the tiers complete at 75 and 200 owned.
            defs.Add(new OwnedAboveTier(stem + "_1", item, DinoThresholds[0]));
            defs.Add(new OwnedAboveTier(stem + "_2", item, DinoThresholds[1]));
        }
    }

    /// <summary>
    /// Bodies go first with two cards each, 34 rows for positions 333 to 400, then one card for
    /// each of the 12 constellations, 401 to 412. Swapping the loops would move both groups.
    /// </summary>
    internal static void AddBeyond(List<Achievement> defs)
    {
        foreach (var (stem, item, kind) in Bodies)
        {
            // Kinds other than Inner and Outer fall to the last arm of TiersOf, so a new BodyKind
            // gets Far's levels until it has an arm of its own.
            var (t1, t2) = TiersOf(kind);
            defs.Add(new LevelCard(stem + "_1", item, t1.Level, t1.Above));
            defs.Add(new LevelCard(stem + "_2", item, t2.Level, t2.Above));
        }
        foreach (var (id, item, note) in Constellations)
        {
            // Constellation ids are used as written, since the table already holds the "_5"
            // suffix. The two classes share only a base, so the conditional takes its type from
            // Add's Achievement parameter; storing it in a var first would not compile.
            defs.Add(note ? new ConstellationCardNorm(id, item) : new ConstellationCard(id, item));
        }
    }
}
