/*
 * Appends later technology research to the caller's list, starting with the information age and
 * working back to alchemy. It adds no generator: the rows hang from those appended by
 * AddTechnologyEarly and mostly name one of them again as the thing they affect. Each cost is a
 * BASECOST constant, usually with a multiplier, so changing one constant reprices a whole band of
 * rows at once. Slot 385 comes straight after the last row of AddTechnologyEarly, so that method
 * has to run first.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// Technology research of the information, atomic, industrial and early-modern ages.
// Slots 385-429 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    /// <summary>
    /// Row order fixes the slots, so a row inserted in the middle would push each one after it up
    /// by one, including those of AddTechnologyIII.
    /// </summary>
    static partial void AddTechnologyII(List<ItemInfo> t)
    {
        // Head of the network branch, whose cost climbs along the chain: 1.5 times BASECOST_24
        // here, 5 for tech_arpanet and 20 for tech_email.
        t.Add(C("tech_terminal", [R("tech_information_technoligy")], 0, BASECOST_24 * 1.5, CRY, 4005, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.1f)]));
        t.Add(C("tech_personal_computer", [R("tech_computer_chip")], 0, BASECOST_24 * 6, CRY, 112, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.1f)]));
        t.Add(C("tech_arpanet", [R("tech_terminal")], 0, BASECOST_24 * 5, CRY, 192, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.1f)]));
        // Targets effect_idea_tap_precent instead of a generator. Amounts for that id are small,
        // 0.01 or 0.02, unlike those for effect_idea_offer, which run from 1 into the thousands.
        t.Add(C("tech_email", [R("tech_arpanet")], 0, BASECOST_24 * 20, CRY, 109, CategoryType.RESEARCH_TECH, [E("effect_idea_tap_precent", 0.01f)]));
        t.Add(C("tech_gui", [R("tech_personal_computer")], 0, BASECOST_24 * 12, CRY, 205, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.1f)]));
        // Source of three branches: tech_personal_computer, tech_video_game_console and
        // tech_apollo all name this id.
        t.Add(C("tech_computer_chip", [R("tech_information_technoligy")], 0, BASECOST_24 * 2.5, CRY, 126, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.1f)]));
        // Priced from BASECOST_23 because it comes before the information age: tech_computer needs
        // it, and tech_information_technoligy needs tech_computer. Its effect is still aimed at
        // that later generator.
        t.Add(C("tech_integrated_circuit", [R("tech_transistor")], 0, BASECOST_23 * 4, CRY, 201, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.1f)]));
        t.Add(C("tech_transistor", [R("tech_mass_media")], 0, BASECOST_23 * 2, CRY, 123, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.4f)]));
        t.Add(C("tech_cell_phone", [R("tech_information_technoligy")], 0, BASECOST_24 * 4.75, CRY, 118, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.1f)]));
        t.Add(C("tech_video_game_console", [R("tech_computer_chip")], 0, BASECOST_24 * 3, CRY, 235, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.1f)]));
        t.Add(C("tech_cd_rom", [R("tech_gui")], 0, BASECOST_24 * 18, CRY, 125, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.1f)]));
        t.Add(C("tech_game_engine", [R("tech_video_game_console")], 0, BASECOST_24 * 8, CRY, 46, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.1f)]));
        t.Add(C("tech_atomic_bomb", [R("tech_science")], 0, BASECOST_23 * 9, CRY, 107, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.1f)]));
        t.Add(C("tech_nuclear_power", [R("tech_atomic_bomb")], 0, BASECOST_23 * 16, CRY, 60, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.1f)]));
        // The rocket rows are not appended in the order they unlock. The chain runs tech_flight,
        // tech_liquid_prop, tech_parachute, this row, tech_icbm, with multipliers 3, 5, 10, 15 and
        // 35.
        t.Add(C("tech_v2_rocket", [R("tech_parachute")], 0, BASECOST_23 * 15, CRY, 1049, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.1f)]));
        t.Add(C("tech_flight", [R("tech_factory")], 0, BASECOST_23 * 3, CRY, 204, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.1f)]));
        t.Add(C("tech_liquid_prop", [R("tech_flight"), R("tech_science")], 0, BASECOST_23 * 5, CRY, 1050, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.2f)]));
        t.Add(C("tech_parachute", [R("tech_liquid_prop")], 0, BASECOST_23 * 10, CRY, 1052, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.2f)]));
        t.Add(C("tech_icbm", [R("tech_v2_rocket"), R("tech_atomic_bomb")], 0, BASECOST_23 * 35, CRY, 149, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.2f)]));
        // Priced in BASECOST_23, like tech_apollo, while both affect the generator of the next
        // age. The large multipliers, 250 and 160, make up for the lower constant.
        t.Add(C("tech_space_race", [R("t_unman_space")], 0, BASECOST_23 * 250, CRY, 1051, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.2f)]));
        t.Add(C("tech_apollo", [R("tech_computer_chip")], 0, BASECOST_23 * 160, CRY, 1053, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.2f)]));
        t.Add(C("tech_plastic", [R("tech_science")], 0, BASECOST_23 * 13, CRY, 117, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.1f)]));
        t.Add(C("tech_light_blub", [R("tech_mass_production")], 0, BASECOST_22, CRY, 120, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        // One of the two sources of tech_mass_media, along with tech_factory, so this row gates
        // the next age as well as adding to the tap effect.
        t.Add(C("tech_telephone", [R("tech_morse_code")], 0, BASECOST_22 * 10, CRY, 130, CategoryType.RESEARCH_TECH, [E("effect_idea_tap_precent", 0.01f)]));
        t.Add(C("tech_phonograph", [R("tech_radio")], 0, BASECOST_22 * 30, CRY, 128, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.2f)]));
        t.Add(C("tech_zipper", [R("tech_mass_production")], 0, BASECOST_22, CRY, 206, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        t.Add(C("tech_morse_code", [R("tech_mass_production")], 0, BASECOST_22 * 2, CRY, 127, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        // Follows from tech_biology, which in turn names tech_scientific_rev, so that generator is
        // reached indirectly although it is the one affected here.
        t.Add(C("tech_canning", [R("tech_biology")], 0, BASECOST_21 * 10, CRY, 155, CategoryType.RESEARCH_TECH, [E("tech_scientific_rev", 0.25f)]));
        t.Add(C("tech_general_anesthetic", [R("tech_morphine")], 0, BASECOST_22 * 12, CRY, 174, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        t.Add(C("tech_morphine", [R("tech_mass_production")], 0, BASECOST_22 * 3, CRY, 189, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        t.Add(C("tech_cotton_gin", [R("tech_loom")], 0, BASECOST_22 * 10, CRY, 203, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        // Affects tech_mass_production before that generator can exist, because
        // tech_mass_production lists this row as a source. Its cost uses BASECOST_20, two steps
        // below the rows around it.
        t.Add(C("tech_steam_engine", [R("tech_scientific_rev")], 0, BASECOST_20, CRY, 124, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        t.Add(C("tech_steam_car", [R("tech_steam_engine")], 0, BASECOST_22 * 30, CRY, 119, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        t.Add(C("tech_photography", [R("tech_chemistry")], 0, BASECOST_22 * 10, CRY, 152, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.15f)]));
        t.Add(C("tech_silent_film", [R("tech_photography")], 0, BASECOST_22 * 50, CRY, 249, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.25f)]));
        // Joins two lines, tech_factory and tech_biology. Through it tech_photography and
        // tech_silent_film depend on both, and so does tech_television, which lists
        // tech_silent_film.
        t.Add(C("tech_chemistry", [R("tech_factory"), R("tech_biology")], 0, BASECOST_22 * 4, CRY, 214, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.1f)]));
        t.Add(C("tech_printing_press", [R("tech_movable_type")], 0, BASECOST_19 * 5, CRY, 116, CategoryType.RESEARCH_TECH, [E("effect_idea_tap_precent", 0.02f)]));
        // The count 25 on tech_economy stands out, since the other NONE entries in this method use
        // 0. The cost is a hundred times that of tech_printing_press, 500 against 5.
        t.Add(C("tech_newspaper", [R("tech_printing_press"), R("tech_economy", 25, ConnectionType.NONE)], 0, BASECOST_19 * 500, CRY, 250, CategoryType.RESEARCH_TECH, [E("effect_idea_tap_precent", 0.02f)]));
        t.Add(C("tech_movable_type", [R("tech_economy"), R("tech_alphabet")], 0, BASECOST_19 * 3, CRY, 59, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.1f)]));
        // The NONE entry adds tech_scientific_rev as a second source beside tech_cannon. Without
        // it the row would hang only from the gunpowder line, which starts in an earlier age.
        t.Add(C("tech_rifle", [R("tech_cannon"), R("tech_scientific_rev", 0, ConnectionType.NONE)], 0, BASECOST_21 * 5, CRY, 129, CategoryType.RESEARCH_TECH, [E("tech_scientific_rev", 0.25f)]));
        t.Add(C("tech_cannon", [R("tech_fire_lance")], 0, BASECOST_19 * 20, CRY, 166, CategoryType.RESEARCH_TECH, [E("tech_empire", 0.25f)]));
        t.Add(C("tech_rocket", [R("tech_firework"), R("tech_empire", 0, ConnectionType.NONE)], 0, BASECOST_19 * 10, CRY, 4004, CategoryType.RESEARCH_TECH, [E("tech_empire", 0.2f)]));
        // Still priced from BASECOST_17, the constant of tech_alchemy, although tech_economy is
        // also a source and costs BASECOST_19. The constant follows the branch here, not the
        // latest age named.
        t.Add(C("tech_firework", [R("tech_alchemy"), R("tech_economy", 0, ConnectionType.NONE)], 0, BASECOST_17 * 10, CRY, 173, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.1f)]));
        t.Add(C("tech_fire_lance", [R("tech_gunpowder"), R("tech_economy", 0, ConnectionType.NONE)], 0, BASECOST_17 * 5, CRY, 4003, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.1f)]));
        // Root of the gunpowder line: tech_firework and then tech_rocket on one side,
        // tech_gunpowder, tech_fire_lance, tech_cannon and tech_rifle on the other.
        t.Add(C("tech_alchemy", [R("tech_warfare")], 0, BASECOST_17, CRY, 187, CategoryType.RESEARCH_TECH, [E("tech_warfare", 0.1f)]));
    }
}
