/*
 * Appends 24 rows, two for each of twelve technology generators. Each row is opened by a count of
 * one generator and strengthens that same generator, so the id in the counted requirement and the
 * id in the effect have to change together. In eleven of the pairs at least one row also needs an
 * earlier technology, which places it in the tree, while the counted requirement is then marked
 * ConnectionType.NONE. The list must hold 565 rows on entry, since a row's slot is simply its
 * position.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// Rewards for owning 50 and 100 units of each technology generator.
// Slots 565-588 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    /// <summary>
    /// The rows only append; nothing checks for an id that is already present, so a copied row
    /// needs a new id of its own. Ids such as tech_information_technoligy must keep their spelling,
    /// because AddFutureHumans uses the same strings as effect targets.
    /// </summary>
    static partial void AddLateTechnology(List<ItemInfo> t)
    {
        // The number in the requirement is one less than the units needed: 49 is passed once the
        // 50th unit is owned, and 99 once the 100th is. To move a reward to 25 units, write 24.
        t.Add(C("tech_music", [R("tech_sculpture"), R("tech_survival", 49, ConnectionType.NONE)], 0, BASECOST_13 * PRODUCTION_MULTIPLIER_75, CRY, 1085, CategoryType.RESEARCH_TECH, [E("tech_survival", 0.5f)]));
        t.Add(C("tech_tribalism", [R("tech_hunting"), R("tech_survival", 99, ConnectionType.NONE)], 0, BASECOST_13 * PRODUCTION_MULTIPLIER_125, CRY, 1086, CategoryType.RESEARCH_TECH, [E("tech_survival", 1f)]));
        t.Add(C("tech_selective_breeding", [R("tech_animal_domestication"), R("tech_production", 49, ConnectionType.NONE)], 0, BASECOST_15 * PRODUCTION_MULTIPLIER_125, CRY, 1087, CategoryType.RESEARCH_TECH, [E("tech_production", 1f)]));
        t.Add(C("tech_mudbrick", [R("tech_farming"), R("tech_production", 99, ConnectionType.NONE)], 0, BASECOST_15 * PRODUCTION_MULTIPLIER_125, CRY, 1088, CategoryType.RESEARCH_TECH, [E("tech_production", 1f)]));
        // Names tech_culture twice on purpose. The plain entry ties the row to its parent in the
        // tree, and the entry with 49 holds it back until 50 units are owned. Requirements have to
        // be met together, or the first unit would already open the reward.
        t.Add(C("tech_medicine", [R("tech_culture"), R("tech_culture", 49, ConnectionType.NONE)], 0, BASECOST_16 * PRODUCTION_MULTIPLIER_75, CRY, 1091, CategoryType.RESEARCH_TECH, [E("tech_culture", 0.5f)]));
        t.Add(C("tech_geometry", [R("tech_math"), R("tech_culture", 99, ConnectionType.NONE)], 0, BASECOST_16 * PRODUCTION_MULTIPLIER_125, CRY, 1092, CategoryType.RESEARCH_TECH, [E("tech_culture", 1f)]));
        // The digits in the BASECOST names are not a running count of the generators: this file
        // goes from 13 to 15 and from 17 to 19. Look up the constant when adding a pair instead of
        // counting on from the row above.
        t.Add(C("tech_aqueduct", [R("t_military"), R("tech_warfare", 49, ConnectionType.NONE)], 0, BASECOST_17 * PRODUCTION_MULTIPLIER_75, CRY, 1093, CategoryType.RESEARCH_TECH, [E("tech_warfare", 0.5f)]));
        t.Add(C("tech_astronomy", [R("t_telescope"), R("tech_warfare", 99, ConnectionType.NONE)], 0, BASECOST_17 * PRODUCTION_MULTIPLIER_125, CRY, 1094, CategoryType.RESEARCH_TECH, [E("tech_warfare", 1f)]));
        t.Add(C("tech_university", [R("tech_movable_type"), R("tech_economy", 49, ConnectionType.NONE)], 0, BASECOST_19 * PRODUCTION_MULTIPLIER_75, CRY, 1095, CategoryType.RESEARCH_TECH, [E("tech_economy", 0.5f)]));
        t.Add(C("tech_illuminated_manuscripts", [R("t_paper_money"), R("tech_economy", 99, ConnectionType.NONE)], 0, BASECOST_19 * PRODUCTION_MULTIPLIER_125, CRY, 1096, CategoryType.RESEARCH_TECH, [E("tech_economy", 1f)]));
        // Here the counted requirement is the only one, so it is not marked ConnectionType.NONE;
        // marking it would leave the row without a connection to any parent.
        t.Add(C("tech_steel", [R("tech_empire", 49)], 0, BASECOST_20 * PRODUCTION_MULTIPLIER_75, CRY, 1097, CategoryType.RESEARCH_TECH, [E("tech_empire", 0.5f)]));
        t.Add(C("tech_colonialism", [R("t_galleon"), R("tech_empire", 99, ConnectionType.NONE)], 0, BASECOST_20 * PRODUCTION_MULTIPLIER_125, CRY, 1098, CategoryType.RESEARCH_TECH, [E("tech_empire", 1f)]));
        t.Add(C("tech_turbine", [R("tech_calculus"), R("tech_scientific_rev", 49, ConnectionType.NONE)], 0, BASECOST_21 * PRODUCTION_MULTIPLIER_75, CRY, 1099, CategoryType.RESEARCH_TECH, [E("tech_scientific_rev", 0.5f)]));
        t.Add(C("tech_standardized_time", [R("tech_optics"), R("tech_scientific_rev", 99, ConnectionType.NONE)], 0, BASECOST_21 * PRODUCTION_MULTIPLIER_125, CRY, 1100, CategoryType.RESEARCH_TECH, [E("tech_scientific_rev", 1f)]));
        t.Add(C("tech_combustion_engine", [R("tech_steam_car"), R("tech_mass_production", 49, ConnectionType.NONE)], 0, BASECOST_22 * PRODUCTION_MULTIPLIER_75, CRY, 1101, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 0.5f)]));
        t.Add(C("tech_machine_gun", [R("tech_rifle"), R("tech_mass_production", 99, ConnectionType.NONE)], 0, BASECOST_22 * PRODUCTION_MULTIPLIER_125, CRY, 1102, CategoryType.RESEARCH_TECH, [E("tech_mass_production", 1f)]));
        t.Add(C("tech_relativity", [R("tech_science"), R("tech_mass_media", 49, ConnectionType.NONE)], 0, BASECOST_23 * PRODUCTION_MULTIPLIER_75, CRY, 1103, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.5f)]));
        t.Add(C("tech_antibiotics", [R("t_mole_bio"), R("tech_mass_media", 99, ConnectionType.NONE)], 0, BASECOST_23 * PRODUCTION_MULTIPLIER_125, CRY, 1104, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 1f)]));
        t.Add(C("tech_cloning", [R("t_genome"), R("tech_information_technoligy", 49, ConnectionType.NONE)], 0, BASECOST_24 * PRODUCTION_MULTIPLIER_75, CRY, 1105, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.5f)]));
        // Needs two technologies besides the count, t_space_station and t_man_space. Both come
        // from AddFutureHumans and both depend on t_moon_mission, so owning 100 units is not
        // enough without that branch.
        t.Add(C("tech_iss", [R("t_space_station"), R("t_man_space"), R("tech_information_technoligy", 99, ConnectionType.NONE)], 0, BASECOST_24 * PRODUCTION_MULTIPLIER_125, CRY, 1002, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 1f)]));
        t.Add(C("tech_self_landing_rocket", [R("t_man_space"), R("tech_emergent_technoligy", 49, ConnectionType.NONE)], 0, BASECOST_25 * PRODUCTION_MULTIPLIER_75, CRY, 1107, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.5f)]));
        t.Add(C("tech_social_media", [R("tech_internet"), R("tech_emergent_technoligy", 99, ConnectionType.NONE)], 0, BASECOST_25 * PRODUCTION_MULTIPLIER_75, CRY, 1108, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 1f)]));
        // The tech_singularity pair has no second parent, so both rows connect straight to the
        // generator. Their base is BASECOST_26 * 4, and the factor 4 has to be changed in both
        // rows to keep the two prices in step.
        t.Add(C("tech_uploaded_consciousness", [R("tech_singularity", 49)], 0, BASECOST_26 * 4 * PRODUCTION_MULTIPLIER_75, CRY, 153, CategoryType.RESEARCH_TECH, [E("tech_singularity", 0.5f)]));
        t.Add(C("tech_machine_rights", [R("tech_singularity", 99)], 0, BASECOST_26 * 4 * PRODUCTION_MULTIPLIER_75, CRY, 4013, CategoryType.RESEARCH_TECH, [E("tech_singularity", 1f)]));
    }
}
