/*
 * Appends the rows that open the technology ages, together with the earliest research and a few
 * later steps, to the list the caller passes in. Rows refer to each other by string id, first in a
 * list of the rows they follow from and often in a last list of what they affect, so a row may
 * name one that is appended later or by another method of the class. The compiler cannot check
 * these ids, so their spelling must match exactly everywhere. Position in the list is the slot, so
 * the rows of lower slots have to be in place before this runs.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// The technology generators, one per age, and the research from abstract thinking to antiquity.
// Slots 336-384 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    /// <summary>
    /// A partial method with no access modifier is private, so only code inside the class can call
    /// it. If this body were removed, the compiler would drop the call without an error, and the
    /// slots after 384 would move down by 49.
    /// </summary>
    static partial void AddTechnologyEarly(List<ItemInfo> t)
    {
        // This row takes slot 336 but carries 96, so that number does not follow the slot. It also
        // follows from tech_stone_tool, which is appended further down: list order is not unlock
        // order.
        t.Add(C("tech_survival", [R("tech_stone_tool")], 0, BASECOST_13, Idea(0.1), 96, CategoryType.UPGRADE_TECH));
        // Sits among the generators but is RESEARCH_TECH and passes CRY as they do not. It costs a
        // hundred times BASECOST_15, the price of tech_production.
        t.Add(C("tech_religion", [R("tech_burial")], 0, BASECOST_15 * 100, CRY, 98, CategoryType.RESEARCH_TECH, [E("tech_survival", 1f)]));
        // Three separate branches out of tech_survival meet here, along with item_humen, which is
        // not a technology row.
        t.Add(C("tech_production", [R("tech_stone_tool_advanced"), R("tech_burial"), R("tech_speech"), R("item_humen")], 0, BASECOST_15, Idea(0.5), 97, CategoryType.UPGRADE_TECH));
        t.Add(C("tech_culture", [R("tech_writing"), R("tech_copper"), R("tech_plow")], 0, BASECOST_16, Idea(4), 102, CategoryType.UPGRADE_TECH));
        t.Add(C("tech_warfare", [R("tech_iron"), R("tech_alphabet")], 0, BASECOST_17, Idea(10), 99, CategoryType.UPGRADE_TECH));
        t.Add(C("tech_economy", [R("t_government"), R("t_military")], 0, BASECOST_19, Idea(40), 101, CategoryType.UPGRADE_TECH));
        t.Add(C("tech_empire", [R("t_organized_religion"), R("tech_printing_press"), R("t_paper_money")], 0, BASECOST_20, Idea(100), 103, CategoryType.UPGRADE_TECH));
        // The fifth value is derived from the cost constant here, so changing BASECOST_21 moves
        // both. The generators above pass fixed Idea amounts, which stay put when their cost
        // constant changes.
        t.Add(C("tech_scientific_rev", [R("t_banking"), R("t_astrolobe"), R("t_caravel")], 0, BASECOST_21, BASECOST_21 / BASECOST_INCOME_RATIO, 100, CategoryType.UPGRADE_TECH));
        // RESEARCH_TECH, yet it passes Idea(400) where other research passes CRY, as does
        // tech_television below. The category alone therefore does not tell which kind of fifth
        // value a row holds.
        t.Add(C("tech_science", [R("tech_mass_media")], 0, BASECOST_23 * 2, Idea(400), 145, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.2f)]));
        t.Add(C("tech_television", [R("tech_mass_media"), R("tech_silent_film")], 0, BASECOST_23 * 23, Idea(400), 245, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.1f)]));
        t.Add(C("tech_mass_production", [R("tech_steam_engine"), R("tech_law_motion")], 0, BASECOST_22, BASECOST_22 / BASECOST_INCOME_RATIO, 104, CategoryType.UPGRADE_TECH));
        t.Add(C("tech_mass_media", [R("tech_factory"), R("tech_telephone")], 0, BASECOST_23, BASECOST_23 / BASECOST_INCOME_RATIO, 105, CategoryType.UPGRADE_TECH));
        t.Add(C("tech_information_technoligy", [R("tech_atomic_bomb"), R("tech_computer")], 0, BASECOST_24, BASECOST_24 / BASECOST_INCOME_RATIO, 106, CategoryType.UPGRADE_TECH));
        // The numerator is twice the cost: 10 against 5 times BASECOST_26. It is divided by the
        // Mars ratio, not the one the other derived rows use.
        t.Add(C("m_rover", [R("t_space_station"), R("t_man_space"), R("tech_drones")], 0, BASECOST_26 * 5, BASECOST_26 * 10 / BASECOST_INCOME_RATIO_MARS, 1064, CategoryType.UPGRADE_TECH));
        t.Add(C("tech_emergent_technoligy", [R("tech_internet")], 0, BASECOST_25, BASECOST_25 / BASECOST_INCOME_RATIO, 143, CategoryType.UPGRADE_TECH));
        // The cost has a factor of 4 that the fifth value lacks, so the cost can be tuned without
        // touching the other. Its three sources, tech_ai, tech_self_assembly and tech_mind_upload,
        // have no last list of their own.
        t.Add(C("tech_singularity", [R("tech_ai"), R("tech_self_assembly"), R("tech_mind_upload")], 0, BASECOST_26 * 4, BASECOST_26 / BASECOST_INCOME_RATIO, 142, CategoryType.UPGRADE_TECH));
        // The float literal 1.3f is really about 1.29999995, so writing 1.3 as a double would not
        // give the same number.
        t.Add(C("tech_fire", [R("tech_survival")], 0, BASECOST_13 * F(1.3f), CRY, 34, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.1f)]));
        t.Add(C("tech_stone_tool", [R("tech_abstract_thinking")], 0, Idea(15), CRY, 36, CategoryType.RESEARCH_TECH));
        t.Add(C("tech_hunting_big_game", [R("tech_hunting")], 0, BASECOST_13 * 30, CRY, 35, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.25f)]));
        t.Add(C("tech_hunting", [R("tech_survival")], 0, Idea(45), CRY, 158, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.1f)]));
        t.Add(C("tech_fishing", [R("tech_stone_tool_advanced", 0, ConnectionType.NONE), R("tech_hunting_big_game")], 0, BASECOST_13 * 120, CRY, 55, CategoryType.RESEARCH_TECH, [E("tech_survival", 1f)]));
        t.Add(C("tech_pottery", [R("tech_fire_hearth"), R("tech_production")], 0, BASECOST_15 * 1.5, CRY, 54, CategoryType.RESEARCH_TECH, [E("tech_production", 0.4f)]));
        t.Add(C("tech_stone_tool_advanced", [R("tech_survival")], 0, BASECOST_13 * 3, CRY, 50, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.4f)]));
        t.Add(C("tech_cave_painting", [R("tech_stone_tool_advanced")], 0, BASECOST_13 * 8.5, CRY, 39, CategoryType.RESEARCH_TECH, [E("effect_idea_offer", 1f)]));
        t.Add(C("tech_clothing", [R("tech_stone_tool_advanced")], 0, BASECOST_13 * 30, CRY, 38, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.2f)]));
        t.Add(C("tech_cooking", [R("tech_fire")], 0, BASECOST_13 * 1.5, CRY, 49, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.2f)]));
        t.Add(C("tech_sculpture", [R("tech_cave_painting")], 0, BASECOST_13 * 30.5, CRY, 53, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.25f)]));
        t.Add(C("tech_farming", [R("tech_production")], 0, BASECOST_15 * F(1.2f), CRY, 52, CategoryType.RESEARCH_TECH, [E("tech_production", 0.2f)]));
        t.Add(C("tech_fire_hearth", [R("tech_cooking")], 0, BASECOST_13 * 20.5, CRY, 65, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.25f)]));
        t.Add(C("tech_copper", [R("tech_pottery"), R("tech_mining")], 0, BASECOST_15 * F(2.2f), CRY, 71, CategoryType.RESEARCH_TECH, [E("tech_production", 0.2f)]));
        t.Add(C("tech_glass", [R("tech_copper")], 0, BASECOST_15 * F(4.2f), CRY, 68, CategoryType.RESEARCH_TECH, [E("tech_culture", 0.1f)]));
        t.Add(C("tech_bronze", [R("tech_culture")], 0, BASECOST_16 * 2, CRY, 72, CategoryType.RESEARCH_TECH, [E("tech_culture", 1f)]));
        t.Add(C("tech_iron", [R("tech_bronze")], 0, BASECOST_16 * 5, CRY, 182, CategoryType.RESEARCH_TECH, [E("tech_culture", 1f)]));
        t.Add(C("tech_gunpowder", [R("tech_alchemy")], 0, BASECOST_17 * 2, CRY, 1252, CategoryType.RESEARCH_TECH, [E("tech_warfare", 0.1f)]));
        t.Add(C("tech_writing", [R("tech_city")], 0, BASECOST_15 * 3, CRY, 179, CategoryType.RESEARCH_TECH, [E("tech_production", 1f)]));
        t.Add(C("tech_plow", [R("tech_animal_domestication")], 0, BASECOST_15 * 8, CRY, 73, CategoryType.RESEARCH_TECH, [E("effect_idea_offer", 8f)]));
        t.Add(C("tech_animal_domestication", [R("tech_farming")], 0, BASECOST_15 * 3, CRY, 162, CategoryType.RESEARCH_TECH, [E("tech_production", 0.5f)]));
        t.Add(C("tech_math", [R("tech_culture")], 0, BASECOST_15 * 10, CRY, 69, CategoryType.RESEARCH_TECH, [E("tech_production", 0.25f)]));
        t.Add(C("tech_algebra", [R("tech_zero"), R("tech_warfare")], 0, BASECOST_17 * 3, CRY, 167, CategoryType.RESEARCH_TECH, [E("tech_production", 1f)]));
        t.Add(C("tech_wheel", [R("tech_pottery")], 0, BASECOST_15, CRY, 67, CategoryType.RESEARCH_TECH, [E("tech_production", 0.25f)]));
        // The -1 is the only negative count in these rows, so code that reads it must accept
        // values below zero.
        t.Add(C("tech_burial", [R("man_homo_habilis", -1, ConnectionType.NONE), R("tech_hunting")], 0, BASECOST_13 * 5, CRY, 66, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.1f)]));
        // Start of the technology tree: it follows from item_brain_50, and tech_stone_tool and
        // then tech_survival follow from it. The cost is an Idea amount, not a BASECOST multiple.
        t.Add(C("tech_abstract_thinking", [R("item_brain_50")], 0, Idea(1), CRY, 64, CategoryType.RESEARCH_TECH));
        t.Add(C("tech_pulley", [R("tech_wheel")], 0, BASECOST_15 * 10, CRY, 146, CategoryType.RESEARCH_TECH, [E("tech_production", 0.2f)]));
        t.Add(C("tech_radio", [R("tech_morse_code")], 0, BASECOST_22 * 4, CRY, 218, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        t.Add(C("tech_factory", [R("tech_mass_production")], 0, BASECOST_22 * 2, CRY, 190, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.2f)]));
        t.Add(C("tech_biology", [R("tech_scientific_rev", 0, ConnectionType.NONE), R("t_herbalism")], 0, BASECOST_21 * 4, CRY, 165, CategoryType.RESEARCH_TECH, [E("tech_economy", 1f)]));
        // Affects tech_information_technoligy, which itself lists this row as a source, so the
        // target comes after the row that affects it.
        t.Add(C("tech_computer", [R("tech_integrated_circuit")], 0, BASECOST_23 * 12, CRY, 132, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.25f)]));
        t.Add(C("tech_internet", [R("tech_arpanet"), R("tech_personal_computer")], 0, BASECOST_24 * 12, CRY, 111, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.2f)]));
        // The one row here outside technology: category RESEARCH, with its cost given through Evo.
        t.Add(C("item_moon", [R("item_earth")], 0, Evo(240), CRY, 58, CategoryType.RESEARCH, [E("effect_evo_offer", 4f)]));
    }
}
