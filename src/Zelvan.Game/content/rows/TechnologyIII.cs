/*
 * Appends research for several unrelated stretches of the technology tree to the caller's list:
 * antiquity to the age of empire, side branches of the early ages, emerging technology, and the
 * scientific revolution. Many of the rows are gates, since the generators in AddTechnologyEarly
 * name them as sources, for example t_government for tech_economy and t_banking for
 * tech_scientific_rev. Removing or renaming such a row would leave the generator pointing at an id
 * that is no longer there. The rows go in after those of AddTechnologyII, which end at slot 429.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// Classical and early-modern research, the stone-age side branches, emerging technology and the scientific revolution.
// Slots 430-485 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    /// <summary>
    /// Changing the cost or the source of a row here can shift when a whole age opens, so look up
    /// its id in the first lists of the other methods before editing.
    /// </summary>
    static partial void AddTechnologyIII(List<ItemInfo> t)
    {
        // With t_military, one of the two rows that open tech_economy. It is also a source for
        // t_coinage, t_sanitation and t_feudalism.
        t.Add(C("t_government", [R("tech_warfare")], 0, BASECOST_17 * 2, CRY, 140, CategoryType.RESEARCH_TECH, [E("tech_warfare", 0.1f)]));
        t.Add(C("t_military", [R("tech_warfare")], 0, BASECOST_17 * 1, CRY, 186, CategoryType.RESEARCH_TECH, [E("tech_warfare", 0.1f)]));
        t.Add(C("t_iron_sword", [R("t_military")], 0, BASECOST_17 * 10, CRY, 209, CategoryType.RESEARCH_TECH, [E("tech_warfare", 0.1f)]));
        t.Add(C("t_coinage", [R("t_government")], 0, BASECOST_17 * 3.5, CRY, 168, CategoryType.RESEARCH_TECH, [E("tech_warfare", 0.25f)]));
        t.Add(C("t_advanced_tools", [R("tech_warfare")], 0, BASECOST_17 * 2, CRY, 202, CategoryType.RESEARCH_TECH, [E("tech_warfare", 0.1f)]));
        // The amount 2f is twenty times the 0.1f that t_government gives the same target.
        // t_magnifying_lens uses 2f as well.
        t.Add(C("t_sanitation", [R("t_government")], 0, BASECOST_17 * 2.5, CRY, 131, CategoryType.RESEARCH_TECH, [E("tech_warfare", 2f)]));
        t.Add(C("t_magnifying_lens", [R("tech_glass")], 0, BASECOST_17 * 10, CRY, 213, CategoryType.RESEARCH_TECH, [E("tech_warfare", 2f)]));
        // Depends on t_coinage from the age before and on tech_economy, so it cannot precede the
        // generator it affects. It is one of the three sources of tech_empire.
        t.Add(C("t_paper_money", [R("t_coinage"), R("tech_economy", 0, ConnectionType.NONE)], 0, BASECOST_19 * 3, CRY, 181, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.1f)]));
        t.Add(C("t_feudalism", [R("tech_economy"), R("t_government")], 0, BASECOST_19 * 5, CRY, 4017, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.1f)]));
        // Names tech_empire with count 0 but affects tech_economy, so the generator that gates a
        // row need not be the one it improves.
        t.Add(C("t_herbalism", [R("t_organized_religion"), R("tech_empire", 0, ConnectionType.NONE)], 0, BASECOST_19 * 12, CRY, 185, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.25f)]));
        t.Add(C("t_organized_religion", [R("tech_economy")], 0, BASECOST_19 * 3, CRY, 183, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.1f)]));
        t.Add(C("t_wind_mill", [R("tech_economy")], 0, BASECOST_19 * 2, CRY, 44, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.1f)]));
        t.Add(C("t_glasses", [R("t_telescope")], 0, BASECOST_19 * 15, CRY, 171, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.25f)]));
        // Three branches meet here: the glass line through t_magnifying_lens, the tools line, and
        // the mathematics line through tech_algebra. It costs half as much as t_magnifying_lens, 5
        // against 10 times BASECOST_17, so cost does not always rise along a chain.
        t.Add(C("t_telescope", [R("t_magnifying_lens"), R("t_advanced_tools"), R("tech_algebra")], 0, BASECOST_17 * 5, CRY, 191, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.1f)]));
        t.Add(C("t_microscope", [R("t_glasses")], 0, BASECOST_19 * 80, CRY, 178, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.25f)]));
        t.Add(C("t_sextant", [R("t_astrolobe")], 0, BASECOST_20 * 10, CRY, 197, CategoryType.RESEARCH_TECH, [E("tech_empire", 0.25f)]));
        // Gives 250 to effect_idea_offer, not a share to tech_empire as t_caravel and t_galleon
        // do. Amounts for that id grow with the age: 1 for tech_speech, 250 here, 555 for
        // tech_calculus, 33500 for tech_cryptocurrency.
        t.Add(C("t_banking", [R("tech_empire")], 0, BASECOST_20 * 1.5, CRY, 241, CategoryType.RESEARCH_TECH, [E("effect_idea_offer", 250f)]));
        t.Add(C("t_caravel", [R("tech_empire")], 0, BASECOST_20 * 1.25, CRY, 244, CategoryType.RESEARCH_TECH, [E("tech_empire", 0.5f)]));
        t.Add(C("t_galleon", [R("t_caravel")], 0, BASECOST_20 * 2.5, CRY, 242, CategoryType.RESEARCH_TECH, [E("tech_empire", 0.75f)]));
        // Needs both tech_empire and t_telescope. Since tech_scientific_rev lists this row, the
        // whole glass and algebra branch has to be finished before that age can open.
        t.Add(C("t_astrolobe", [R("tech_empire"), R("t_telescope")], 0, BASECOST_20 * 1.75, CRY, 45, CategoryType.RESEARCH_TECH, [E("tech_empire", 0.5f)]));
        t.Add(C("t_magnetic_compass", [R("t_astrolobe")], 0, BASECOST_20 * 2.5, CRY, 239, CategoryType.RESEARCH_TECH, [E("tech_empire", 0.75f)]));
        // Link between tech_math and tech_algebra. It affects tech_production, an older generator
        // than the BASECOST_16 price would suggest.
        t.Add(C("tech_zero", [R("tech_math")], 0, BASECOST_16 * 12, CRY, 188, CategoryType.RESEARCH_TECH, [E("tech_production", 0.1f)]));
        t.Add(C("tech_loom", [R("tech_mass_production")], 0, BASECOST_22 * 3, CRY, 108, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        t.Add(C("tech_punch_card", [R("tech_cotton_gin")], 0, BASECOST_22 * 50, CRY, 113, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        // Two sources from different ages: tech_clothing comes from the tech_survival stage, while
        // the NONE entry holds the row back until tech_production.
        t.Add(C("tech_weaving", [R("tech_clothing"), R("tech_production", 0, ConnectionType.NONE)], 0, BASECOST_15, CRY, 194, CategoryType.RESEARCH_TECH, [E("tech_production", 0.2f)]));
        // The cost constant jumps from BASECOST_13 for its source tech_cave_painting to
        // BASECOST_15 here, yet the effect still goes to tech_survival. tech_jewelry jumps in the
        // same way after tech_sculpture.
        t.Add(C("tech_red_ochre_dye", [R("tech_cave_painting")], 0, BASECOST_15 * 40, CRY, 170, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.2f)]));
        t.Add(C("tech_jewelry", [R("tech_sculpture")], 0, BASECOST_15 * 60, CRY, 159, CategoryType.RESEARCH_TECH, [E("effect_idea_offer", 4f)]));
        // One of the four sources of tech_production, reached through tech_fire and tech_cooking,
        // so this small row gates the second age.
        t.Add(C("tech_speech", [R("tech_cooking")], 0, BASECOST_13 * 3, CRY, 137, CategoryType.RESEARCH_TECH, [E("effect_idea_offer", 1f)]));
        t.Add(C("tech_mining", [R("tech_city")], 0, BASECOST_15 * F(1.2f), CRY, 133, CategoryType.RESEARCH_TECH, [E("tech_production", 0.2f)]));
        // Widely depended on: tech_writing and tech_mining both follow from it, and through them
        // tech_culture.
        t.Add(C("tech_city", [R("tech_farming")], 0, BASECOST_15 * F(1.2f), CRY, 139, CategoryType.RESEARCH_TECH, [E("tech_production", 0.2f)]));
        t.Add(C("tech_sail", [R("tech_weaving"), R("tech_fishing", 0, ConnectionType.NONE)], 0, BASECOST_13 * F(8.2f), CRY, 232, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.2f)]));
        t.Add(C("tech_horse", [R("tech_animal_domestication")], 0, BASECOST_15 * 3, CRY, 136, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.2f)]));
        t.Add(C("tech_chariot", [R("tech_horse"), R("tech_wheel", 0, ConnectionType.NONE)], 0, BASECOST_15 * 20, CRY, 135, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.2f)]));
        t.Add(C("tech_nail", [R("tech_bronze")], 0, BASECOST_15 * F(1.2f), CRY, 200, CategoryType.RESEARCH_TECH, [E("tech_culture", 0.2f)]));
        t.Add(C("tech_fermentation", [R("tech_fertilizer")], 0, BASECOST_15 * F(1.2f), CRY, 163, CategoryType.RESEARCH_TECH, [E("tech_production", 0.2f)]));
        t.Add(C("tech_fertilizer", [R("tech_animal_domestication")], 0, BASECOST_15 * F(1.2f), CRY, 164, CategoryType.RESEARCH_TECH, [E("tech_production", 0.2f)]));
        t.Add(C("tech_paper", [R("tech_culture", 0, ConnectionType.NONE), R("tech_writing")], 0, BASECOST_16 * F(1.2f), CRY, 195, CategoryType.RESEARCH_TECH, [E("tech_culture", 0.2f)]));
        // Used as a gate twice, by tech_warfare and by tech_movable_type, so removing it would
        // block two ages.
        t.Add(C("tech_alphabet", [R("tech_paper")], 0, BASECOST_16 * F(4.2f), CRY, 161, CategoryType.RESEARCH_TECH, [E("effect_idea_tap_precent", 0.01f)]));
        t.Add(C("tech_self_driving_car", [R("tech_machine_learning")], 0, BASECOST_25 * 25, CRY, 230, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.25f)]));
        t.Add(C("tech_smart_phone", [R("tech_emergent_technoligy")], 0, BASECOST_25 * 1.5, CRY, 243, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.25f)]));
        t.Add(C("tech_cryptocurrency", [R("tech_emergent_technoligy")], 0, BASECOST_25 * 6, CRY, 215, CategoryType.RESEARCH_TECH, [E("effect_idea_offer", 33500f)]));
        t.Add(C("tech_drones", [R("tech_emergent_technoligy")], 0, BASECOST_25 * 4, CRY, 4010, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.25f)]));
        t.Add(C("tech_3d_printing", [R("tech_emergent_technoligy")], 0, BASECOST_25 * 7, CRY, 211, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.25f)]));
        t.Add(C("tech_vr", [R("tech_game_engine"), R("tech_smart_phone")], 0, BASECOST_25 * 40, CRY, 216, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.1f)]));
        // Needs t_genome besides the age generator, and leads on to tech_mind_upload. Its
        // multiplier of 0.7f is well below the 3.7f of that next step.
        t.Add(C("tech_biotech", [R("tech_emergent_technoligy"), R("t_genome")], 0, BASECOST_25 * F(0.7f), CRY, 217, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.05f)]));
        // Has no last list, so its part in these rows is to be a source of tech_singularity. The
        // same holds for tech_self_assembly and tech_ai.
        t.Add(C("tech_mind_upload", [R("tech_biotech")], 0, BASECOST_25 * F(3.7f), CRY, 237, CategoryType.RESEARCH_TECH));
        t.Add(C("tech_nanotech", [R("tech_emergent_technoligy")], 0, BASECOST_25 * F(1.7f), CRY, 219, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.1f)]));
        t.Add(C("tech_self_assembly", [R("tech_nanotech")], 0, BASECOST_25 * F(4.7f), CRY, 4007, CategoryType.RESEARCH_TECH));
        t.Add(C("tech_machine_learning", [R("tech_emergent_technoligy")], 0, BASECOST_25 * 0.5, CRY, 114, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.1f)]));
        t.Add(C("tech_ai", [R("tech_machine_learning")], 0, BASECOST_25 * 10, CRY, 222, CategoryType.RESEARCH_TECH));
        t.Add(C("tech_search_engine", [R("tech_internet")], 0, BASECOST_24 * F(20.7f), CRY, 212, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 1f)]));
        t.Add(C("tech_calculus", [R("tech_scientific_rev")], 0, BASECOST_21 * 1, CRY, 180, CategoryType.RESEARCH_TECH, [E("effect_idea_offer", 555f)]));
        // One of the two sources of tech_mass_production, next to tech_steam_engine. It is reached
        // through tech_calculus, so that row gates the industrial age too.
        t.Add(C("tech_law_motion", [R("tech_calculus")], 0, BASECOST_21 * 6, CRY, 221, CategoryType.RESEARCH_TECH, [E("tech_scientific_rev", 0.25f)]));
        t.Add(C("tech_optics", [R("tech_scientific_rev", 0, ConnectionType.NONE), R("t_sextant")], 0, BASECOST_21 * 15, CRY, 184, CategoryType.RESEARCH_TECH, [E("tech_scientific_rev", 0.25f)]));
        t.Add(C("tech_law_gravitation", [R("tech_law_motion")], 0, BASECOST_21 * 12, CRY, 172, CategoryType.RESEARCH_TECH, [E("tech_scientific_rev", 0.25f)]));
        // End of the revolution branch, where the gravitation line and the optics line meet. The
        // second reaches back through t_sextant to t_astrolobe, so this row also rests on the age
        // of empire.
        t.Add(C("tech_comp_light", [R("tech_law_gravitation"), R("tech_optics")], 0, BASECOST_21 * 40, CRY, 175, CategoryType.RESEARCH_TECH, [E("tech_scientific_rev", 0.25f)]));
    }
}
