/*
 * Appends 33 rows to the list it is given: five post-human generators and the research that opens
 * or strengthens them. One generator line runs i_cyborg, i_super_human, i_extraterrest_human; the
 * other runs t_android, i_sentient_android. Rows refer to one another by id string, both in
 * requirements and in effects, and often to rows added further down, so a row's position fixes its
 * slot and says nothing about its place in the tree. The list must hold 486 rows on entry for the
 * slots to come out right.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// Post-human generators, their research, and the space-flight and molecular-biology research.
// Slots 486-518 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    /// <summary>
    /// As a partial void method with no access modifier, this can lose its body without a compile
    /// error: C# then drops the call, and later rows move up 33 slots. A row inserted in the middle
    /// shifts everything after it in the same way.
    /// </summary>
    static partial void AddFutureHumans(List<ItemInfo> t)
    {
        // The effect id must keep the spelling effect_idea_tap_precent, because AddLateAdditions
        // registers the pseudo-item under exactly that name. The research rows below that
        // strengthen i_cyborg carry 0.25, 0.1, 0.15 and 0.5, which add up to 1.0.
        t.Add(C("i_cyborg", [R("tech_emergent_technoligy", 0, ConnectionType.NONE), R("achievement_reality_machine", 0, ConnectionType.NONE), R("item_humen")], 0, Evo(REX_P1_CYBORG), BASECOST_S13 * 1 / BASECOST_INCOME_RATIO_POST_SING, 1173, CategoryType.UPGRADE, [E("effect_idea_tap_precent", 0.01f)]));
        t.Add(C("i_super_human", [R("i_bioengineering"), R("i_cyborg")], 0, Evo(REX_P1_SUPERHUMAN), BASECOST_S15 * 1 / BASECOST_INCOME_RATIO_POST_SING, 1175, CategoryType.UPGRADE, [E("effect_idea_tap_precent", 0.01f)]));
        t.Add(C("i_extraterrest_human", [R("i_super_human")], 0, Evo(REX_P1_HUMANOID), BASECOST_S16 * 1 / BASECOST_INCOME_RATIO_POST_SING, 1174, CategoryType.UPGRADE, [E("effect_idea_tap_precent", 0.01f)]));
        // t_humanoid_robot is added two rows further down, so it is not yet in the list when this
        // row is built and its name can only be matched later. This generator also strengthens
        // another one, i_extraterrest_human, from the other line.
        t.Add(C("t_android", [R("t_humanoid_robot"), R("tech_ai"), R("tech_singularity")], 0, BASECOST_27 * 10, BASECOST_28 / 100 / BASECOST_INCOME_RATIO_POST_SING, 1171, CategoryType.UPGRADE, [E("i_extraterrest_human", 0.5f)]));
        // Income divides BASECOST_28 by 10 where t_android divides it by 100, so one unit earns
        // ten times as much. The two share that base, and changing BASECOST_28 moves both incomes
        // together with this row's price.
        t.Add(C("i_sentient_android", [R("t_android")], 0, BASECOST_28 * 10, BASECOST_28 / 10 / BASECOST_INCOME_RATIO_POST_SING, 1170, CategoryType.UPGRADE, [E("effect_idea_tap_precent", 0.01f)]));
        t.Add(C("t_humanoid_robot", [R("achievement_reality_machine", 0, ConnectionType.NONE), R("t_moon_mission"), R("tech_ai")], 0, BASECOST_26 * F(0.8f), CRY, 224, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.25f)]));
        t.Add(C("i_human_cloning", [R("t_genome_mapping")], 0, BASECOST_12 * 60, CRY, 226, CategoryType.RESEARCH, [E("item_humen", 1f)]));
        // Starts the chain t_genome_mapping, i_human_cloning, i_bioengineering, priced at 20, 60
        // and 120 times BASECOST_12. The first two strengthen item_humen, the last i_cyborg.
        t.Add(C("t_genome_mapping", [R("achievement_reality_machine", 0, ConnectionType.NONE), R("item_humen"), R("tech_morphine", 0, ConnectionType.NONE), R("tech_personal_computer", 0, ConnectionType.NONE)], 0, BASECOST_12 * 20, CRY, 220, CategoryType.RESEARCH_TECH, [E("item_humen", 0.25f)]));
        // Strengthens i_cyborg without requiring it, so it can be bought before the first cyborg.
        // i_super_human needs both, which is where this chain joins the generator line.
        t.Add(C("i_bioengineering", [R("i_human_cloning")], 0, BASECOST_12 * 120, CRY, 4016, CategoryType.RESEARCH, [E("i_cyborg", 0.25f)]));
        t.Add(C("i_prosthetics", [R("i_cyborg")], 0, BASECOST_S13 * 1.5, CRY, 198, CategoryType.RESEARCH, [E("i_cyborg", 0.1f)]));
        t.Add(C("i_artifical_organ", [R("i_cyborg")], 0, BASECOST_S13 * 3, CRY, 231, CategoryType.RESEARCH, [E("i_cyborg", 0.15f)]));
        t.Add(C("i_neural_interface", [R("i_cyborg")], 0, BASECOST_S13 * 10, CRY, 233, CategoryType.RESEARCH, [E("i_cyborg", 0.5f)]));
        t.Add(C("i_personality_program", [R("i_sentient_android")], 0, BASECOST_28 * 3, CRY, 247, CategoryType.RESEARCH, [E("i_sentient_android", 0.25f)]));
        t.Add(C("i_embodied_consciousness", [R("i_sentient_android"), R("tech_mind_upload", 0, ConnectionType.NONE)], 0, BASECOST_28 * 5, CRY, 248, CategoryType.RESEARCH, [E("i_sentient_android", 0.25f)]));
        t.Add(C("i_style_appear", [R("i_sentient_android")], 0, BASECOST_28 * 20, CRY, 4009, CategoryType.RESEARCH, [E("i_sentient_android", 0.25f)]));
        // Hangs from i_style_appear and not from the generator, so the two style rows must be
        // bought in order, at 20 and then 80 times BASECOST_28.
        t.Add(C("i_style_hum_appear", [R("i_style_appear")], 0, BASECOST_28 * 80, CRY, 253, CategoryType.RESEARCH, [E("i_sentient_android", 0.25f)]));
        t.Add(C("i_mod_abilities", [R("i_sentient_android")], 0, BASECOST_28 * 80, CRY, 4015, CategoryType.RESEARCH, [E("i_sentient_android", 0.25f)]));
        t.Add(C("i_enhanced_intelligence", [R("i_super_human")], 0, BASECOST_S15 * 2, CRY, 225, CategoryType.RESEARCH, [E("i_super_human", 0.5f)]));
        t.Add(C("i_enhanced_physique", [R("i_super_human")], 0, BASECOST_S15 * 2, CRY, 169, CategoryType.RESEARCH, [E("i_super_human", 0.5f)]));
        t.Add(C("i_enhanced_lifespan", [R("i_super_human")], 0, BASECOST_S15 * 2, CRY, 234, CategoryType.RESEARCH, [E("i_super_human", 0.5f)]));
        t.Add(C("i_envro_adaptation", [R("i_extraterrest_human")], 0, BASECOST_S16 * 2, CRY, 4006, CategoryType.RESEARCH, [E("i_extraterrest_human", 0.5f)]));
        t.Add(C("i_genetic_modification", [R("i_extraterrest_human")], 0, BASECOST_S16 * 2, CRY, 251, CategoryType.RESEARCH, [E("i_extraterrest_human", 0.5f)]));
        t.Add(C("i_speciation", [R("i_extraterrest_human")], 0, BASECOST_S16 * 2, CRY, 252, CategoryType.RESEARCH, [E("i_extraterrest_human", 0.5f)]));
        t.Add(C("t_autonomous_drones", [R("i_extraterrest_human")], 0, BASECOST_S16 * 2, CRY, 4014, CategoryType.RESEARCH_TECH, [E("i_extraterrest_human", 0.5f)]));
        t.Add(C("t_unman_space", [R("tech_icbm")], 0, BASECOST_24 * 2, CRY, 207, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.5f)]));
        t.Add(C("t_man_space", [R("t_moon_mission")], 0, BASECOST_24 * 50, CRY, 227, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.5f)]));
        // Hub of the space rows: t_man_space, t_space_station and, through the station,
        // t_mars_mission all depend on it, as does t_humanoid_robot. Renaming it means changing
        // each of those requirements.
        t.Add(C("t_moon_mission", [R("tech_space_race"), R("tech_apollo")], 0, BASECOST_24 * 10, CRY, 210, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.5f)]));
        t.Add(C("t_mars_mission", [R("t_space_station")], 0, BASECOST_25 * 50, CRY, 1047, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.5f)]));
        t.Add(C("t_space_station", [R("t_moon_mission")], 0, BASECOST_24 * 15, CRY, 228, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.5f)]));
        t.Add(C("t_robotics", [R("tech_science", 0, ConnectionType.NONE), R("tech_integrated_circuit")], 0, BASECOST_23 * 5, CRY, 4011, CategoryType.RESEARCH_TECH, [E("i_extraterrest_human", 0.5f)]));
        t.Add(C("t_mole_bio", [R("tech_general_anesthetic"), R("tech_general_anesthetic")], 0, BASECOST_23 * 5, CRY, 4008, CategoryType.RESEARCH_TECH, [E("tech_mass_media", 0.15f)]));
        // Middle of the chain t_mole_bio, t_genome, t_dna_storage. AddLateTechnology also relies
        // on two of these ids: tech_antibiotics requires t_mole_bio and tech_cloning requires
        // t_genome.
        t.Add(C("t_genome", [R("tech_science"), R("t_mole_bio"), R("tech_integrated_circuit", 0, ConnectionType.NONE)], 0, BASECOST_24 * 5, CRY, 144, CategoryType.RESEARCH_TECH, [E("tech_information_technoligy", 0.5f)]));
        t.Add(C("t_dna_storage", [R("t_genome")], 0, BASECOST_25 * 17, CRY, 92, CategoryType.RESEARCH_TECH, [E("tech_emergent_technoligy", 0.25f)]));
    }
}
