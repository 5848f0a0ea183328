/*
 * Appends the Mars rows to the list it is given in one straight run of Add calls, and reads
 * nothing back from it. Only string ids tie the rows together. Five stages follow one another,
 * m_rover, m_human_expedition, m_settlement, m_martian_factory and m_first_city, and the research
 * of one stage supplies the ids that the next stage's generator names. The m_rover row itself is
 * not added here. StatCounters lists the same generator ids to pair them with counters, so a
 * renamed id has to change there too.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// The Mars branch: four more Mars generators after the rover and the research that raises them, up to the terraformed planet.
// Slots 519-564 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    /// <summary>
    /// Add appends, so the 46 rows take slots 519 to 564 only if the list already holds everything
    /// before them, and a row inserted in the middle moves all later ones by a slot. As a partial
    /// void method without an access modifier, it can lose its body without a build error: C# then
    /// drops the calls and the rows go missing.
    /// </summary>
    static partial void AddMars(List<ItemInfo> t)
    {
        // The three ids named here are added further down, so they cannot be found in the list yet
        // at this point. The division covers the whole product, which makes the fifth argument
        // 10/7 of the fourth, divided by the Mars ratio.
        t.Add(C("m_human_expedition", [R("m_interplanetary"), R("m_solar"), R("m_cargo")], 0, BASECOST_28 * 7, BASECOST_28 * 10 / BASECOST_INCOME_RATIO_MARS, 1065, CategoryType.UPGRADE_TECH));
        // The fourth argument builds on BASECOST_28 and the fifth on BASECOST_26, so retuning one
        // constant alone can change the proportion between them.
        t.Add(C("m_settlement", [R("m_cyano"), R("m_resource_extract"), R("m_biodome")], 0, BASECOST_28 * 80000, BASECOST_26 * 500000000 / BASECOST_INCOME_RATIO_MARS, 1066, CategoryType.UPGRADE_TECH));
        t.Add(C("m_martian_factory", [R("m_ore_refinement"), R("m_fertilizer")], 0, BASECOST_31 * 36, BASECOST_31 / BASECOST_INCOME_RATIO_MARS / 5, 1067, CategoryType.UPGRADE_TECH));
        // This generator's figures leave out BASECOST_INCOME_RATIO_MARS, so tuning that ratio does
        // not reach them through this row. Evaluated left to right, the fifth argument comes to
        // BASECOST_32 / 5,200,000, about 1/17,333 of the fourth.
        t.Add(C("m_first_city", [R("m_renewable_energy"), R("m_comm_flight")], 0, BASECOST_32 / 300, BASECOST_32 / 3000 / 1300000 * 750, 1068, CategoryType.UPGRADE_TECH));
        // Seven rows aimed at m_rover start here. They are not in dependency order:
        // m_atmos_research leads to m_solar and that to m_cargo, yet m_solar is added first.
        t.Add(C("m_magnetic_research", [R("m_rover", 2)], 0, BASECOST_26 * 400, CRY, 1021, CategoryType.RESEARCH_TECH, [E("m_rover", 0.2f)]));
        t.Add(C("m_olympus_mons", [R("m_rover")], 0, BASECOST_26 * 18.5, CRY, 1017, CategoryType.RESEARCH_TECH, [E("m_rover", 0.4f)]));
        t.Add(C("m_ice", [R("m_rover")], 0, BASECOST_26 * 250, CRY, 1014, CategoryType.RESEARCH_TECH, [E("m_rover", 0.25f)]));
        t.Add(C("m_solar", [R("m_atmos_research")], 0, BASECOST_26 * 400, CRY, 1041, CategoryType.RESEARCH_TECH, [E("m_rover", 1.5f)]));
        t.Add(C("m_interplanetary", [R("m_rover")], 0, BASECOST_26 * 1000, CRY, 1028, CategoryType.RESEARCH_TECH, [E("m_rover", 4f)]));
        t.Add(C("m_atmos_research", [R("m_rover", 5)], 0, BASECOST_26 * 100, CRY, 1007, CategoryType.RESEARCH_TECH, [E("m_rover", 0.4f)]));
        t.Add(C("m_cargo", [R("m_solar")], 0, BASECOST_26 * 750, CRY, 1002, CategoryType.RESEARCH_TECH, [E("m_rover", 0.5f)]));
        // Besides opening m_settlement, m_cyano is named again by m_fertilizer one stage later, so
        // its id serves two stages.
        t.Add(C("m_cyano", [R("m_human_expedition")], 0, BASECOST_28 * 200, CRY, 1000, CategoryType.RESEARCH_TECH, [E("m_human_expedition", 0.2f)]));
        t.Add(C("m_deflection", [R("m_human_expedition")], 0, BASECOST_28 * 105, CRY, 4012, CategoryType.RESEARCH_TECH, [E("m_human_expedition", 0.15f)]));
        t.Add(C("m_microgravity", [R("m_human_expedition")], 0, BASECOST_28 * 500, CRY, 1019, CategoryType.RESEARCH_TECH, [E("m_human_expedition", 0.15f)]));
        t.Add(C("m_hab", [R("m_deflection")], 0, BASECOST_28 * 505, CRY, 1029, CategoryType.RESEARCH_TECH, [E("m_human_expedition", 0.25f)]));
        t.Add(C("m_biodome", [R("m_hab"), R("m_human_expedition", 2)], 0, BASECOST_28 * 800, CRY, 1006, CategoryType.RESEARCH_TECH, [E("m_human_expedition", 0.3f)]));
        t.Add(C("m_martian_mining", [R("m_human_expedition")], 0, BASECOST_28 * 160, CRY, 1012, CategoryType.RESEARCH_TECH, [E("m_human_expedition", 0.5f)]));
        t.Add(C("m_resource_extract", [R("m_martian_mining")], 0, BASECOST_28 * 240, CRY, 1037, CategoryType.RESEARCH_TECH, [E("m_human_expedition", 0.5f)]));
        // Nothing in the expedition or settlement stage names this id. It matters first in the
        // factory stage, where m_advanced_propulsion needs it on the way to m_comm_flight and
        // m_first_city.
        t.Add(C("m_propellant_prod", [R("m_resource_extract")], 0, BASECOST_29 * 200, CRY, 1033, CategoryType.RESEARCH_TECH, [E("m_human_expedition", 0.15f)]));
        t.Add(C("m_psychology", [R("m_human_expedition", 5)], 0, BASECOST_28 * 1000, CRY, 1034, CategoryType.RESEARCH_TECH, [E("m_human_expedition", 0.5f)]));
        t.Add(C("m_water_drilling", [R("m_settlement"), R("m_resource_extract")], 0, BASECOST_30 * 10, CRY, 1045, CategoryType.RESEARCH_TECH, [E("m_settlement", 0.25f)]));
        t.Add(C("m_ore_refinement", [R("m_water_drilling")], 0, BASECOST_30 * 100, CRY, 1016, CategoryType.RESEARCH_TECH, [E("m_settlement", 0.5f)]));
        t.Add(C("m_fertilizer", [R("m_cyano"), R("m_settlement")], 0, BASECOST_30 * 500, CRY, 1011, CategoryType.RESEARCH_TECH, [E("m_settlement", 1f)]));
        t.Add(C("m_crewed_rovers", [R("m_settlement", 2)], 0, BASECOST_30 * 250, CRY, 1004, CategoryType.RESEARCH_TECH, [E("m_settlement", 0.75f)]));
        t.Add(C("m_radiation_prot", [R("m_settlement")], 0, BASECOST_30 * 750, CRY, 1035, CategoryType.RESEARCH_TECH, [E("m_settlement", 0.75f)]));
        t.Add(C("m_lava_tubes", [R("m_radiation_prot"), R("m_settlement", 5)], 0, BASECOST_30 * 2000, CRY, 1022, CategoryType.RESEARCH_TECH, [E("m_settlement", 1f)]));
        t.Add(C("m_genetic_engineering", [R("m_settlement"), R("m_microgravity")], 0, BASECOST_30 * 5000, CRY, 1026, CategoryType.RESEARCH_TECH, [E("m_settlement", 1.5f)]));
        // Names m_advanced_propulsion, which is added eight rows below. Together with
        // m_renewable_energy, reached through m_nuclear_fusion, this row leads to m_first_city.
        t.Add(C("m_comm_flight", [R("m_advanced_propulsion"), R("m_martian_factory", 4)], 0, BASECOST_31 * 1205, CRY, 1001, CategoryType.RESEARCH_TECH, [E("m_martian_factory", 0.25f)]));
        t.Add(C("m_nuclear_fusion", [R("m_martian_factory")], 0, BASECOST_31 * 400, CRY, 4000, CategoryType.RESEARCH_TECH, [E("m_martian_factory", 1f)]));
        t.Add(C("m_renewable_energy", [R("m_nuclear_fusion")], 0, BASECOST_31 * 3000, CRY, 1018, CategoryType.RESEARCH_TECH, [E("m_martian_factory", 1f)]));
        t.Add(C("m_martian_trade", [R("m_advanced_propulsion"), R("m_martian_factory")], 0, BASECOST_31 * 500, CRY, 1013, CategoryType.RESEARCH_TECH, [E("m_martian_factory", 0.25f)]));
        t.Add(C("m_advanced_robotics", [R("m_martian_factory", 2)], 0, BASECOST_31 * 350, CRY, 1008, CategoryType.RESEARCH_TECH, [E("m_martian_factory", 0.15f)]));
        t.Add(C("m_large_extraction", [R("m_crewed_rovers"), R("m_martian_factory", 4)], 0, BASECOST_31 * 500, CRY, 1031, CategoryType.RESEARCH_TECH, [E("m_martian_factory", 5f)]));
        t.Add(C("m_space_suit", [R("m_martian_factory", 4)], 0, BASECOST_31 * 650, CRY, 1044, CategoryType.RESEARCH_TECH, [E("m_martian_factory", 0.25f)]));
        t.Add(C("m_worker_living_quarters", [R("m_biodome"), R("m_martian_factory")], 0, BASECOST_31 * 350, CRY, 1043, CategoryType.RESEARCH_TECH, [E("m_martian_factory", 0.5f)]));
        t.Add(C("m_advanced_propulsion", [R("m_martian_factory"), R("m_propellant_prod")], 0, BASECOST_31 * 75, CRY, 1009, CategoryType.RESEARCH_TECH, [E("m_martian_factory", 1.5f)]));
        t.Add(C("m_martianborn_adapt", [R("m_first_city", 9)], 0, BASECOST_31 * 7500000, CRY, 1020, CategoryType.RESEARCH_TECH, [E("m_first_city", 0.15f)]));
        t.Add(C("m_phobos_space_ele", [R("m_first_city")], 0, BASECOST_31 * 650000, CRY, 1032, CategoryType.RESEARCH_TECH, [E("m_first_city", 0.5f)]));
        t.Add(C("m_economic_prosp", [R("m_phobos_space_ele"), R("m_first_city", 5)], 0, BASECOST_31 * 99980000, CRY, 1015, CategoryType.RESEARCH_TECH, [E("m_first_city", 0.25f)]));
        t.Add(C("m_interplanetary_tourism", [R("m_phobos_space_ele"), R("m_first_city", 2)], 0, BASECOST_31 * 65220000, CRY, 1027, CategoryType.RESEARCH_TECH, [E("m_first_city", 0.25f)]));
        // Starts a single chain of six rows, each naming the one before it, with multipliers
        // rising from 650,000 to 9,935,000,000. Removing a middle row leaves the next one pointing
        // at an id that this method no longer adds.
        t.Add(C("m_terraform", [R("m_first_city")], 0, BASECOST_31 * 650000, CRY, 1042, CategoryType.RESEARCH_TECH, [E("m_first_city", 0.1f)]));
        t.Add(C("m_orbital_gh_heating", [R("m_terraform")], 0, BASECOST_31 * 5500000, CRY, 1036, CategoryType.RESEARCH_TECH, [E("m_first_city", 0.1f)]));
        t.Add(C("m_atmosphere", [R("m_orbital_gh_heating")], 0, BASECOST_31 * 13500000, CRY, 1005, CategoryType.RESEARCH_TECH, [E("m_first_city", 0.2f)]));
        t.Add(C("m_magnetosphere", [R("m_atmosphere")], 0, BASECOST_31 * 93500000, CRY, 1003, CategoryType.RESEARCH_TECH, [E("m_first_city", 0.2f)]));
        // 4035000000 is above the int maximum of 2,147,483,647, so C# types the literal as uint;
        // the 9935000000 in the next row becomes a long.
        t.Add(C("m_import_ammonia", [R("m_magnetosphere")], 0, BASECOST_31 * 4035000000, CRY, 1030, CategoryType.RESEARCH_TECH, [E("m_first_city", 0.25f)]));
        t.Add(C("m_terraform_complete", [R("m_import_ammonia")], 0, BASECOST_31 * 9935000000, CRY, 1025, CategoryType.RESEARCH_TECH, [E("m_first_city", 0.5f)]));
    }
}
