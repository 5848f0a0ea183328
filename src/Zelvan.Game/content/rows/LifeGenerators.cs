/*
 * Fills slots 0 to 31 of an empty list, so it has to run before the other row methods. The tree
 * itself begins near the end, with item_sun, item_earth and item_primordial_soup, and comes back
 * to slot 0, which requires the soup. Rows are linked by id string and not by position. The glitch
 * rows form a chain in which each one requires the one before it, and AddMammalBranchesI carries
 * that chain on.
 */
using Zelvan.Game.Core.Items;
using static Zelvan.Game.Core.Items.CategoryType;

namespace Zelvan.Game.Content;

// Slots 0-31: Life generators, the glitch chain, scene items and the root of the tree.
public static partial class ItemDefs
{
    /// <summary>
    /// The trailing numbers are the slots. They are comments only, so an inserted row makes those
    /// below it wrong without any error.
    /// </summary>
    static partial void AddLifeGenerators(List<ItemInfo> t)
    {
        t.Add(D("item_amino_acid", [R("item_primordial_soup")], 0, BASECOST_1, 0.1, 0, UPGRADE)); // 0
        t.Add(D("item_dna", [R("item_nucleotides")], 0, BASECOST_2, 0.5, 2, UPGRADE)); // 1
        t.Add(D("item_prokaryotic_cell", [R("item_dna"), R("item_protein")], 0, BASECOST_3, 4, 3, UPGRADE)); // 2
        t.Add(D("item_eukayoitc_cell", [R("item_mitochondria"), R("item_nucleus")], 0, BASECOST_4, 10, 4, UPGRADE)); // 3
        // Opened by item_chitin, which AddLateAdditions registers and which in turn needs
        // store_fungi. The generator therefore stays closed until the store item is there,
        // although it sits among the early cells.
        t.Add(C("item_fungi", [R("item_chitin")], 0, Evo(P10(9, 15)), Evo(P10(5, 10)), 6246, UPGRADE)); // 4
        t.Add(D("item_sponge", [R("item_tissue"), R("item_filter_feeding")], 0, BASECOST_5, 40, 5, UPGRADE)); // 5
        t.Add(D("item_jelly_fish", [R("item_sponge")], 0, BASECOST_6, 100, 6, UPGRADE)); // 6
        t.Add(D("item_flat_worm", [R("item_jelly_fish")], 0, BASECOST_7, 400, 7, UPGRADE)); // 7
        t.Add(D("item_fish", [R("item_bilateral_symmetry"), R("item_vertebrates")], 0, REX_P1_FISH, 6666, 8, UPGRADE)); // 8
        t.Add(D("item_lizard", [R("item_tetropods"), R("item_cold_blooded")], 0, REX_P1_TERAPOD, 108765, 10, UPGRADE)); // 9
        t.Add(D("item_mammal", [R("item_egg_amniotic"), R("item_warm_blood")], 0, REX_P1_MAMMAL, 1099999, 11, UPGRADE)); // 10
        t.Add(D("item_monkey", [R("item_primate"), R("item_brain")], 0, REX_P1_APE, 7500000, 14, UPGRADE)); // 11
        // Keep the digits as they stand: rounding this price to 8.87e12 would raise it by about
        // 36,000.
        t.Add(D("item_humen", [R("man_homo_erectus")], 0, 8.869999963668479e12, 2.15e8, 1172, UPGRADE)); // 12
        t.Add(D("item_click_ideas", [R("achievement_thinking", 0, NoLine)], 0, 0, 0, 95, STORY_EVENT)); // 13
        t.Add(D("item_the_rock", [R("achievement_tut_saves", 0, NoLine)], 0, 0, 0, 1208, STORY_EVENT)); // 14
        // NONE is CategoryType.NONE here, brought in by the using static line; requirements in
        // this file use NoLine instead.
        t.Add(D("item_the_rock_after", NoReq, 0, 0, 0, 1209, NONE)); // 15
        t.Add(D("item_the_blackhole", [R("achievement_earth", 0, NoLine), R("achievement_singularity", 0, NoLine)], 0, 0, 0, 5011, STORY_EVENT)); // 16
        t.Add(D("item_the_blackhole_after", NoReq, 1, 0, 0, 5011, NONE)); // 17
        t.Add(D("item_exploration_hub", NoReq, 1, 0, 0, 6249, NONE)); // 18
        // First link of the glitch chain, so it asks for item_fish where later links ask for the
        // previous glitch. Owning it opens item_power_legs, then item_tooth_growth, and only then
        // item_glires.
        t.Add(C("glitch_glires", [R("a_ascension", 0, NoLine), R("item_fish", 0, NoLine), R("item_eutherians", 0, NoLine)], 0, Dino(1), CRY, 4225, GLITCH, [])); // 19
        t.Add(D("item_glires", [R("item_tooth_growth")], 0, REX_P1_GLIRES, 5.45e7, 4218, UPGRADE)); // 20
        t.Add(C("glitch_ungulates", [R("a_ascension", 0, NoLine), R("glitch_glires", 0, NoLine), R("item_eutherians", 0, NoLine)], 0, Dino(10), CRY, 4223, GLITCH, [])); // 21
        t.Add(D("item_ungulates", [R("item_rumination")], 0, REX_P1_UNGULATES, 7.09e9, 4216, UPGRADE)); // 22
        t.Add(C("glitch_marsupials", [R("a_ascension", 0, NoLine), R("glitch_ungulates", 0, NoLine), R("item_mammal", 0, NoLine)], 0, Dino(250), CRY, 4226, GLITCH, [])); // 23
        t.Add(D("item_marsupials", [R("item_four_molars")], 0, REX_P1_MARSUPIALS, 5.77999997632512e12, 4219, UPGRADE)); // 24
        t.Add(C("glitch_caniformes", [R("a_ascension", 0, NoLine), R("glitch_marsupials", 0, NoLine), R("item_eutherians", 0, NoLine)], 0, Dino(300000), CRY, 4224, GLITCH, [])); // 25
        // Requires itself, as do the next two rows, so no purchase elsewhere in the tree can open
        // it; it has to be handed out.
        t.Add(C("item_gravity_field", [R("item_gravity_field")], 0, Evo(600000), CRY, 1056, RESEARCH, [E("effect_evo_tap_precent", 0.01f)])); // 26
        t.Add(C("item_oceans", [R("item_oceans")], 0, Evo(500), CRY, 1057, RESEARCH, [E("effect_evo_tap_precent", 0.01f)])); // 27
        t.Add(C("item_milky_way", [R("item_milky_way")], 0, Evo(8.5e9), CRY, 1055, RESEARCH, [E("effect_evo_tap_precent", 0.01f)])); // 28
        // Root of the tree. It also requires itself, but passes 1 where the three rows above pass
        // 0.
        t.Add(D("item_sun", [R("item_sun")], 1, 1, 0, 62, RESEARCH)); // 29
        t.Add(D("item_earth", [R("item_sun")], 0, 8, 0, 63, RESEARCH)); // 30
        t.Add(D("item_primordial_soup", [R("item_earth")], 0, 13, 0, 12, RESEARCH)); // 31
    }
}
