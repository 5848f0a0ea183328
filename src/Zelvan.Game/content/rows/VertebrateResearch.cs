/*
 * Appends the animal research that runs from the flat worm through fish, lizard and mammal to the
 * monkey. The rows fall into groups that each affect one of those animals, and later groups draw
 * on organs found in earlier ones, such as item_nerve_cord for item_medulla and then item_brain.
 * Costs all pass through Evo, whether they are plain numbers or BASECOST products. The number
 * after each row is its slot, which holds only while the list already contains the rows up to 65.
 */
using Zelvan.Game.Core.Items;
using static Zelvan.Game.Core.Items.CategoryType;

namespace Zelvan.Game.Content;

// Slots 66-106: Research from the first vertebrates to the primate brain.
public static partial class ItemDefs
{
    /// <summary>
    /// The trailing numbers are comments and do not update themselves, so inserting or removing a
    /// row means renumbering those below it and checking the slots after 106.
    /// </summary>
    static partial void AddVertebrateResearch(List<ItemInfo> t)
    {
        t.Add(C("item_vertebrates", [R("item_flat_worm")], 0, Evo(200000), CRY, 33, RESEARCH, [E("item_flat_worm", 0.5f)])); // 66
        // Central row of the worm group: item_nerve_cord, item_eye_pigment, item_heart and
        // item_three_layer_skin all follow from it.
        t.Add(C("item_bilateral_symmetry", [R("item_flat_worm"), R("item_radial_symmetry")], 0, Evo(150000), CRY, 30, RESEARCH, [E("item_flat_worm", 0.3f)])); // 67
        t.Add(C("item_nerve_cord", [R("item_bilateral_symmetry"), R("item_nerves")], 0, Evo(1200000), CRY, 246, RESEARCH, [E("item_flat_worm", 1)])); // 68
        t.Add(C("item_eye_pigment", [R("item_bilateral_symmetry")], 0, Evo(850000), CRY, 28, RESEARCH, [E("item_flat_worm", 1)])); // 69
        t.Add(C("item_heart", [R("item_bilateral_symmetry"), R("item_flat_worm", 14, NoLine)], 0, Evo(550000), CRY, 25, RESEARCH, [E("item_flat_worm", 0.5f)])); // 70
        // A count of 49 goes with PRODUCTION_MULTIPLIER_75 and a count of 99 with
        // PRODUCTION_MULTIPLIER_125, here and in the fish and lizard groups. Keep the pair
        // together when copying a row to another animal.
        t.Add(C("item_predation", [R("item_vertebrates"), R("item_flat_worm", 49, NoLine)], 0, Evo(BASECOST_7 * PRODUCTION_MULTIPLIER_75), CRY, 1075, RESEARCH, [E("item_flat_worm", 0.5f)])); // 71
        t.Add(C("item_three_layer_skin", [R("item_bilateral_symmetry"), R("item_flat_worm", 99, NoLine)], 0, Evo(BASECOST_7 * PRODUCTION_MULTIPLIER_125), CRY, 1076, RESEARCH, [E("item_flat_worm", 1)])); // 72
        // Start of the egg line, which goes on through item_fish_egg to item_egg_amniotic. The
        // ends add to effect_evo_offer, 125 and then 72000, while the middle row adds to
        // effect_evo_tap_precent.
        t.Add(C("item_worm_egg", [R("item_flat_worm"), R("item_sexual_reproduction")], 0, Evo(BASECOST_7 * 2.3), CRY, 238, RESEARCH, [E("effect_evo_offer", 125)])); // 73
        t.Add(C("item_cold_blooded", [R("item_fish")], 0, Evo(BASECOST_8 * 8), CRY, 4046, RESEARCH, [E("item_fish", 0.33f)])); // 74
        t.Add(C("item_gills", [R("item_fish")], 0, Evo(2333333), CRY, 1078, RESEARCH, [E("item_fish", 0.25f)])); // 75
        t.Add(C("item_tetropods", [R("item_gills")], 0, Evo(4999999), CRY, 9, RESEARCH, [E("item_fish", 0.25f)])); // 76
        t.Add(C("item_fish_fins", [R("item_fish")], 0, Evo(3.7e7), CRY, 75, RESEARCH, [E("item_fish", 0.5f)])); // 77
        // Affects item_fish although its only source is item_nerve_cord, so the target of an
        // effect need not be among the sources.
        t.Add(C("item_medulla", [R("item_nerve_cord")], 0, Evo(1.5e8), CRY, 4228, RESEARCH, [E("item_fish", 1)])); // 78
        t.Add(C("item_fish_egg", [R("item_fish"), R("item_worm_egg")], 0, Evo(BASECOST_8 * 2.3), CRY, 240, RESEARCH, [E("effect_evo_tap_precent", 0.01f)])); // 79
        // Leaves out the connection argument that item_heart passes with the same count of 14, so
        // it takes whatever the default is.
        t.Add(C("item_fish_jaw", [R("item_fish", 14)], 0, Evo(9.2e7), CRY, 77, RESEARCH, [E("item_fish", 0.5f)])); // 80
        t.Add(C("item_excretion_opening", [R("item_fish", 49)], 0, Evo(BASECOST_8 * PRODUCTION_MULTIPLIER_75), CRY, 1077, RESEARCH, [E("item_fish", 0.75f)])); // 81
        t.Add(C("item_complex_eye", [R("item_eye_pigment"), R("item_fish", 99)], 0, Evo(BASECOST_8 * PRODUCTION_MULTIPLIER_125), CRY, 32, RESEARCH, [E("item_fish", 1)])); // 82
        t.Add(C("item_egg_amniotic", [R("item_lizard"), R("item_fish_egg")], 0, Evo(8.92e7), CRY, 90, RESEARCH, [E("effect_evo_offer", 72000)])); // 83
        t.Add(C("item_warm_blood", [R("item_lizard")], 0, Evo(1.7e8), CRY, 89, RESEARCH, [E("item_lizard", 0.2f)])); // 84
        t.Add(C("item_lungs", [R("item_tetropods"), R("item_lizard", 0, NoLine)], 0, Evo(1.7e8), CRY, 79, RESEARCH, [E("item_lizard", 0.75f)])); // 85
        t.Add(C("item_legs", [R("item_lizard"), R("item_fish_fins")], 0, Evo(BASECOST_9 * 4), CRY, 85, RESEARCH, [E("item_lizard", 0.5f)])); // 86
        t.Add(C("item_strong_joints", [R("item_legs")], 0, Evo(BASECOST_9 * 40), CRY, 86, RESEARCH, [E("item_lizard", 0.3f)])); // 87
        // Lists item_lizard twice, once plain and once with count 14 and NoLine. Code that keys
        // the sources by id must allow for the repeat.
        t.Add(C("item_ear", [R("item_lizard"), R("item_lizard", 14, NoLine)], 0, Evo(4.84e8), CRY, 40, RESEARCH, [E("item_lizard", 0.75f)])); // 88
        t.Add(C("item_epidermis", [R("item_tetropods"), R("item_lizard", 49, NoLine)], 0, Evo(BASECOST_9 * PRODUCTION_MULTIPLIER_75), CRY, 1079, RESEARCH, [E("item_lizard", 1)])); // 89
        t.Add(C("item_ecdysis", [R("item_egg_amniotic"), R("item_lizard", 99, NoLine)], 0, Evo(BASECOST_9 * PRODUCTION_MULTIPLIER_125), CRY, 1080, RESEARCH, [E("item_lizard", 1.3f)])); // 90
        t.Add(C("item_hairy", [R("item_mammal")], 0, Evo(4.66e9), CRY, 87, RESEARCH, [E("item_mammal", 0.3f)])); // 91
        t.Add(C("item_womb", [R("item_mammal")], 0, Evo(5e9), CRY, 83, RESEARCH, [E("effect_evo_tap_precent", 0.01f)])); // 92
        // A float cannot hold 7e11 exactly; the nearest value is 699999977472, so a double literal
        // here would be a slightly different number.
        t.Add(C("item_complex_teeth", [R("item_mammal", 14)], 0, Evo(F(7e11f)), CRY, 91, RESEARCH, [E("item_mammal", 0.25f)])); // 93
        t.Add(C("item_secondary_palette", [R("item_complex_teeth")], 0, Evo(P10(1.05, 12)), CRY, 4132, RESEARCH, [E("item_mammal", 0.65f)])); // 94
        // The mammal row with count 49 has a literal cost in place of the BASECOST_10 product, so
        // changing that constant leaves it alone. The digits fall just short of 6.28e11 and are
        // not a rounded figure.
        t.Add(C("item_sweat_gland", [R("item_hairy"), R("item_mammal", 49, NoLine)], 0, Evo(6.2799998713856e11), CRY, 88, RESEARCH, [E("item_mammal", 0.95f)])); // 95
        t.Add(C("item_milk", [R("item_sweat_gland")], 0, Evo(5.659999976816641e12), CRY, 138, RESEARCH, [E("item_mammal", 1)])); // 96
        t.Add(C("item_hibernation", [R("item_warm_blood"), R("item_mammal", 99, NoLine)], 0, Evo(BASECOST_10 * PRODUCTION_MULTIPLIER_125), CRY, 1081, RESEARCH, [E("item_mammal", 1)])); // 97
        // Written as 19999999995, five short of 2e10.
        t.Add(C("item_ear_3_bone", [R("item_ear")], 0, Evo(1.9999999995e10), CRY, 84, RESEARCH, [E("item_mammal", 1)])); // 98
        // The only TROPHY in this method, the others being RESEARCH. It is still a working step,
        // because item_primate, item_placenta and item_brain follow from it.
        t.Add(C("item_eutherians", [R("item_womb"), R("item_hairy")], 0, Evo(P10(8.91, 9)), CRY, 4179, TROPHY, [E("item_mammal", 0.6f)])); // 99
        t.Add(C("item_primate", [R("item_eutherians")], 0, Evo(P10(1.9, 10)), CRY, 13, RESEARCH, [E("item_mammal", 0.75f)])); // 100
        t.Add(C("item_placenta", [R("item_eutherians")], 0, Evo(P10(1.64, 11)), CRY, 4142, RESEARCH, [E("item_mammal", 0.5f)])); // 101
        t.Add(C("item_long_pregnancy", [R("item_placenta")], 0, Evo(P10(7.45, 11)), CRY, 4141, RESEARCH, [E("item_mammal", 1)])); // 102
        t.Add(C("item_brain", [R("item_medulla"), R("item_eutherians")], 0, Evo(1.54e10), CRY, 93, RESEARCH, [E("item_mammal", 0.45f)])); // 103
        t.Add(C("item_olefactory_lobes", [R("item_brain")], 0, Evo(P10(5.4, 10)), CRY, 4131, RESEARCH, [E("item_mammal", 0.4f)])); // 104
        // Needs item_monkey through a NoLine entry as well as item_primate and item_brain, and is
        // the first row here to affect item_monkey.
        t.Add(C("item_domed_cranium", [R("item_primate"), R("item_brain"), R("item_monkey", 0, NoLine)], 0, Evo(P10(8.49, 10)), CRY, 4143, RESEARCH, [E("item_monkey", 0.25f)])); // 105
        t.Add(C("item_brain_25", [R("item_brain"), R("item_monkey")], 0, Evo(2.8599999414272e11), CRY, 95, RESEARCH, [E("item_monkey", 0.3f)])); // 106
    }
}
