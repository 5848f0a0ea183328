/*
 * Appends 21 research rows that take item_monkey towards item_humen. Two ladders climb by turns:
 * each species row names a brain-size row, and the next brain-size row names that species, so
 * neither can be reordered or renamed without the other. Walking, hands, social traits and later
 * mental traits hang off these ladders by id. The last two rows belong to the fish and stand here
 * only to fill slots 126 and 127.
 */
using Zelvan.Game.Core.Items;
using static Zelvan.Game.Core.Items.CategoryType;

namespace Zelvan.Game.Content;

// Slots 107-127: The human line: walking, hands, species and brain size.
public static partial class ItemDefs
{
    static partial void AddPrimatesAndHumans(List<ItemInfo> t)
    {
        // item_monkey is listed twice, once plainly and once with 0 and NoLine. The long literals
        // are exact figures: rounding this one to 3.63e11 would raise it by 7,434.24.
        t.Add(C("man_bipedal", [R("item_monkey"), R("item_monkey", 0, NoLine)], 0, Evo(3.6299999256576e11), CRY, 37, RESEARCH, [E("item_monkey", 0.5f)])); // 107
        t.Add(C("item_five_finger", [R("item_primate"), R("item_monkey", 24, NoLine)], 0, Evo(P10(3.62, 12)), CRY, 4185, RESEARCH, [E("item_monkey", 0.9f)])); // 108
        t.Add(C("item_reduced_tail", [R("man_bipedal"), R("item_monkey", 49, NoLine)], 0, Evo(8.120000221322149e16), CRY, 1084, RESEARCH, [E("item_monkey", 2)])); // 109
        t.Add(C("item_neocortex", [R("item_brain_25"), R("item_monkey", 99, NoLine)], 0, Evo(2.589999959354481e18), CRY, 1082, RESEARCH, [E("item_monkey", 2.5f)])); // 110
        t.Add(C("man_thumb", [R("man_bipedal")], 0, Evo(6.7199998623744e11), CRY, 147, RESEARCH, [E("item_monkey", 0.55f)])); // 111
        t.Add(C("item_wrist_joints", [R("man_thumb"), R("man_homo_habilis")], 0, Evo(1.389999976087552e13), CRY, 1083, RESEARCH, [E("item_monkey", 1)])); // 112
        t.Add(C("man_running", [R("man_bipedal"), R("man_homo_erectus")], 0, Evo(2.49999996747776e15), CRY, 148, RESEARCH, [E("item_monkey", 1.4f)])); // 113
        t.Add(C("item_estrus", [R("item_long_pregnancy")], 0, Evo(2.5299999896371196e12), CRY, 4230, RESEARCH, [E("item_mammal", 2)])); // 114
        t.Add(C("item_menstruation", [R("item_estrus"), R("item_humen", 14)], 0, Evo(4.919999935996232e15), CRY, 4231, RESEARCH, [E("item_humen", 3)])); // 115
        // One full turn of the ladder: man_homo_australopithecus leads to item_brain_50, that to
        // man_homo_habilis, and that to item_brain_74. This is the only row here that passes no
        // closing effect list.
        t.Add(C("item_brain_50", [R("item_brain_25"), R("man_homo_australopithecus")], 0, Evo(9.0399998148608e11), CRY, 15, RESEARCH)); // 116
        t.Add(C("item_brain_74", [R("item_brain_50"), R("man_homo_habilis")], 0, Evo(2.35999999033344e12), CRY, 4001, RESEARCH, [E("effect_evo_tap", 1.5f)])); // 117
        t.Add(C("item_brain_93", [R("item_brain_74"), R("man_homo_erectus", 0, NoLine)], 0, Evo(2.419999958368256e13), CRY, 4002, RESEARCH, [E("item_humen", 0.5f)])); // 118
        // The closing id is an effect, not an item, and its spelling "precent" is part of the key,
        // so it must match wherever that key is used.
        t.Add(C("item_brain_100", [R("item_humen"), R("item_brain_93", 0, NoLine)], 0, BASECOST_12 * 8, CRY, 41, RESEARCH, [E("effect_idea_tap_precent", 0.01f)])); // 119
        t.Add(C("item_problem_solving", [R("item_brain_100"), R("item_humen", 49, NoLine)], 0, Evo(P10(6.3, 16)), CRY, 1089, RESEARCH, [E("item_humen", 1.5f)])); // 120
        t.Add(C("item_morality", [R("item_brain_100"), R("item_humen", 99, NoLine)], 0, BASECOST_12 * PRODUCTION_MULTIPLIER_125, CRY, 1090, RESEARCH, [E("item_humen", 2)])); // 121
        t.Add(C("man_homo_australopithecus", [R("item_monkey"), R("item_brain_25")], 0, Evo(4.3899999100927997e11), CRY, 56, RESEARCH, [E("item_monkey", 0.4f)])); // 122
        t.Add(C("man_homo_habilis", [R("man_homo_australopithecus"), R("item_brain_50")], 0, Evo(8.6799998222336e11), CRY, 42, RESEARCH, [E("item_monkey", 0.75f)])); // 123
        t.Add(C("man_homo_erectus", [R("man_homo_habilis"), R("item_brain_74")], 0, Evo(5.349999978086399e12), CRY, 43, RESEARCH, [E("item_monkey", 1.1f)])); // 124
        t.Add(C("man_neanderthal", [R("man_homo_erectus"), R("item_brain_93", 0, NoLine)], 0, BASECOST_12 * 20, CRY, 57, RESEARCH, [E("item_humen", 1)])); // 125
        // Evo wraps a product of BASECOST_8 here instead of a literal; the next row uses 256 in
        // place of 16, so its input is 16 times as large.
        t.Add(C("item_cart_skel", [R("item_fish"), R("item_shark", 0, NoLine)], 0, Evo(BASECOST_8 * 16), CRY, 1244, RESEARCH, [E("item_fish", 1)])); // 126
        t.Add(C("item_replace_teeth", [R("item_cart_skel")], 0, Evo(BASECOST_8 * 256), CRY, 1243, RESEARCH, [E("item_fish", 1)])); // 127
    }
}
