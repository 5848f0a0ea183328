/*
 * Appends 34 research rows that raise six early generators, from item_amino_acid to
 * item_jelly_fish, or the tap income. Two kinds are mixed: rows with a fixed price, and two
 * milestone rows per generator whose price is built from that generator's BASECOST constant.
 * Parents are id strings that may point to rows further down, and the order of the calls must
 * match the slot numbers at the line ends.
 */
using Zelvan.Game.Core.Items;
using static Zelvan.Game.Core.Items.CategoryType;

namespace Zelvan.Game.Content;

// Slots 32-65: Research from the primordial soup to the jellyfish.
public static partial class ItemDefs
{
    static partial void AddEarlyResearch(List<ItemInfo> t)
    {
        // The soup is the parent; the second link, marked NoLine, adds item_amino_acid with the
        // number 1 as a further condition.
        t.Add(C("item_volcano", [R("item_primordial_soup"), R("item_amino_acid", 1, NoLine)], 0, Evo(850), CRY, 51, RESEARCH, [E("item_amino_acid", 3)])); // 32
        t.Add(C("item_ozone", [R("item_volcano")], 0, Evo(65000), CRY, 78, RESEARCH, [E("effect_evo_tap_precent", 0.01f)])); // 33
        t.Add(C("item_nucleotides", [R("item_primordial_soup")], 0, Evo(40), CRY, 21, RESEARCH, [E("effect_evo_offer", 1)])); // 34
        // Upper milestone of generator 1. The pattern holds for all six: 99 goes with
        // PRODUCTION_MULTIPLIER_125 and effect 1, while 49 goes with PRODUCTION_MULTIPLIER_75 and
        // effect 0.5. The BASECOST number, the linked generator and the effect target must name
        // the same generator.
        t.Add(C("item_enzymes", [R("item_amino_acid", 99)], 0, Evo(BASECOST_1 * PRODUCTION_MULTIPLIER_125), CRY, 1059, RESEARCH, [E("item_amino_acid", 1)])); // 35
        t.Add(C("item_rna", [R("item_nucleotides")], 0, Evo(600), CRY, 48, RESEARCH, [E("item_amino_acid", 3)])); // 36
        // Milestone placed under another research row: item_rna is the parent and the generator
        // link is marked NoLine. item_enzymes shows the other form, with the generator as its only
        // link.
        t.Add(C("item_dna_replication", [R("item_rna"), R("item_dna", 99, NoLine)], 0, Evo(BASECOST_2 * PRODUCTION_MULTIPLIER_125), CRY, 1061, RESEARCH, [E("item_dna", 1)])); // 37
        t.Add(C("item_cell_division", [R("item_prokaryotic_cell")], 0, Evo(2500), CRY, 81, RESEARCH, [E("effect_evo_offer", 14)])); // 38
        t.Add(C("item_ribosomes", [R("item_cell_division"), R("item_prokaryotic_cell", 99, NoLine)], 0, Evo(BASECOST_3 * PRODUCTION_MULTIPLIER_125), CRY, 1062, RESEARCH, [E("item_prokaryotic_cell", 1)])); // 39
        t.Add(C("item_a_sexual_reproduction", [R("item_cell_division")], 0, Evo(19600), CRY, 74, RESEARCH, [E("effect_evo_offer", 45)])); // 40
        t.Add(C("item_hermaphroditism", [R("item_a_sexual_reproduction"), R("item_sponge", 99, NoLine)], 0, Evo(BASECOST_5 * PRODUCTION_MULTIPLIER_125), CRY, 1072, RESEARCH, [E("item_sponge", 1)])); // 41
        t.Add(C("item_virus", [R("item_prokaryotic_cell")], 0, Evo(1250), CRY, 18, RESEARCH, [E("item_prokaryotic_cell", 0.5f)])); // 42
        // Raises item_dna although it is tied to item_prokaryotic_cell, so the generator in a link
        // is not always the one that gains.
        t.Add(C("item_bacterium", [R("item_prokaryotic_cell", 0, NoLine), R("item_protein")], 0, Evo(1250), CRY, 29, RESEARCH, [E("item_dna", 1)])); // 43
        t.Add(C("item_chromosomes", [R("item_dna", 49)], 0, Evo(BASECOST_2 * PRODUCTION_MULTIPLIER_75), CRY, 1060, RESEARCH, [E("item_dna", 0.5f)])); // 44
        t.Add(C("item_protein", [R("item_amino_acid")], 0, Evo(300), CRY, 1, RESEARCH, [E("item_dna", 1)])); // 45
        // Lower milestone of generator 1. Its 49, like the 99 of item_enzymes, is also a threshold
        // of the acid cards, tiers 2 and 3.
        t.Add(C("item_polypeptides", [R("item_protein"), R("item_amino_acid", 49, NoLine)], 0, Evo(BASECOST_1 * PRODUCTION_MULTIPLIER_75), CRY, 1058, RESEARCH, [E("item_amino_acid", 0.5f)])); // 46
        t.Add(C("item_plasma_membrane", [R("item_protein")], 0, Evo(800), CRY, 76, RESEARCH, [E("item_dna", 1)])); // 47
        t.Add(C("item_mitochondria", [R("item_prokaryotic_cell")], 0, Evo(750), CRY, 19, RESEARCH, [E("item_prokaryotic_cell", 0.25f)])); // 48
        t.Add(C("item_nucleus", [R("item_prokaryotic_cell")], 0, Evo(900), CRY, 17, RESEARCH, [E("item_prokaryotic_cell", 0.5f)])); // 49
        t.Add(C("item_flagellum", [R("item_nucleus"), R("item_prokaryotic_cell", 49, NoLine)], 0, Evo(BASECOST_3 * PRODUCTION_MULTIPLIER_75), CRY, 1063, RESEARCH, [E("item_prokaryotic_cell", 0.5f)])); // 50
        t.Add(C("item_tissue", [R("item_eukayoitc_cell")], 0, Evo(4500), CRY, 20, RESEARCH, [E("item_eukayoitc_cell", 1)])); // 51
        // Has no effect list, and no row here names it as parent, so it neither raises anything
        // nor opens further research.
        t.Add(C("item_cytoplasm", [R("item_eukayoitc_cell")], 0, Evo(6750), CRY, 1054, RESEARCH)); // 52
        t.Add(C("item_filter_feeding", [R("item_eukayoitc_cell")], 0, Evo(8000), CRY, 23, RESEARCH, [E("item_eukayoitc_cell", 0.5f)])); // 53
        // The spelling item_eukayoitc_cell is the generator's id, also used by the euk cards.
        // Correcting it in one place would break the match without a compile error.
        t.Add(C("item_chloroplasts", [R("item_tissue"), R("item_eukayoitc_cell", 49, NoLine)], 0, Evo(BASECOST_4 * PRODUCTION_MULTIPLIER_75), CRY, 1069, RESEARCH, [E("item_eukayoitc_cell", 0.5f)])); // 54
        t.Add(C("item_phagocytic_cell", [R("item_filter_feeding"), R("item_eukayoitc_cell", 99, NoLine)], 0, Evo(BASECOST_4 * PRODUCTION_MULTIPLIER_125), CRY, 1070, RESEARCH, [E("item_eukayoitc_cell", 1)])); // 55
        t.Add(C("item_sexual_reproduction", [R("item_eukayoitc_cell", 0, NoLine), R("item_a_sexual_reproduction")], 0, Evo(45000), CRY, 22, RESEARCH, [E("effect_evo_tap_precent", 0.01f)])); // 56
        // The number 5 makes this an early step for sponges, with a fixed price and not the
        // BASECOST formula.
        t.Add(C("item_shell", [R("item_sponge", 5)], 0, Evo(40000), CRY, 80, RESEARCH, [E("item_sponge", 1)])); // 57
        t.Add(C("item_oscula", [R("item_shell"), R("item_sponge", 49, NoLine)], 0, Evo(BASECOST_5 * PRODUCTION_MULTIPLIER_75), CRY, 1071, RESEARCH, [E("item_sponge", 0.5f)])); // 58
        t.Add(C("item_muscules", [R("item_tissue")], 0, Evo(100000), CRY, 24, RESEARCH, [E("item_sponge", 1)])); // 59
        t.Add(C("item_radial_symmetry", [R("item_jelly_fish")], 0, Evo(80000), CRY, 27, RESEARCH, [E("item_jelly_fish", 0.5f)])); // 60
        // Hangs off item_tissue without any link to item_jelly_fish, so it can be bought before
        // the generator it raises.
        t.Add(C("item_nerves", [R("item_tissue")], 0, Evo(190000), CRY, 26, RESEARCH, [E("item_jelly_fish", 1)])); // 61
        t.Add(C("item_cnidocytes", [R("item_jelly_fish")], 0, Evo(120000), CRY, 16, RESEARCH, [E("item_jelly_fish", 1)])); // 62
        t.Add(C("item_polyp", [R("item_cnidocytes"), R("item_jelly_fish", 49, NoLine)], 0, Evo(BASECOST_6 * PRODUCTION_MULTIPLIER_75), CRY, 1073, RESEARCH, [E("item_jelly_fish", 0.5f)])); // 63
        t.Add(C("item_bioluminescence", [R("item_jelly_fish", 99)], 0, Evo(BASECOST_6 * PRODUCTION_MULTIPLIER_125), CRY, 1074, RESEARCH, [E("item_jelly_fish", 1)])); // 64
        // Reached through item_tissue and item_muscules: the parent raises sponges, this row
        // raises jellyfish.
        t.Add(C("item_swimming", [R("item_muscules")], 0, Evo(200000), CRY, 31, RESEARCH, [E("item_jelly_fish", 0.5f)])); // 65
    }
}
