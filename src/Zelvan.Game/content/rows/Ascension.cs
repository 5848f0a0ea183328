/*
 * Appends the rows of a tree whose links are id strings: each row names its parents, a price and
 * usually one effect. From the root, the speed and tap lines start directly, while the idle line
 * hangs off the first speed row. Rows are only described here, not checked or linked, so a
 * misspelled parent or effect id still compiles. The order of the Add calls sets the slots, and
 * new rows in the middle would move the ones after them.
 */
namespace Zelvan.Game.Content;

using Zelvan.Game.Core.Items;

// The ascension tree, bought with metabits after a reboot: the root, two effect-less rows, and the
// idle, speed and tap lines. Bought once; the reboot keeps them.
// Slots 945-981 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    /// <summary>
    /// Parents may be named before their own row exists: a_idle_1 refers to a_speed_1, which is
    /// added later. Links can therefore be resolved only once both rows are in the table.
    /// </summary>
    static partial void AddAscension(List<ItemInfo> t)
    {
        // Root of the tree: a_speed_1, a_click_pow_1 and the two rows below name it as parent. Its
        // own condition is an achievement, not an ascension row, and it has no effect.
        t.Add(C("a_ascension", [R("achievement_singularity", 0, ConnectionType.NONE)], 0, Dino(1), CRY, 4241, CategoryType.ASCENSION));
        t.Add(D("a_vazareeum", [R("a_ascension")], 0, 1, 0, 140, CategoryType.ASCENSION)); // priced in entropy, not metabits
        // A leaf: no other ascension row names it as parent, so it opens nothing further in this
        // tree.
        t.Add(D("a_premium", [R("a_ascension")], 0, 1, 0, 140, CategoryType.ASCENSION));

        // Idle line: opens after the first speed row.
        t.Add(C("a_idle_1", [R("a_speed_1")], 0, Dino(2), CRY, 4247, CategoryType.ASCENSION, [E("effect_idle", 0.1f)]));
        // From here each idle row names just the one before it, so the line can only be bought in
        // number order.
        t.Add(C("a_idle_2", [R("a_idle_1")], 0, Dino(25), CRY, 4247, CategoryType.ASCENSION, [E("effect_idle", 0.1f)]));
        t.Add(C("a_idle_3", [R("a_idle_2")], 0, Dino(400), CRY, 4247, CategoryType.ASCENSION, [E("effect_idle", 0.1f)]));
        t.Add(C("a_idle_4", [R("a_idle_3")], 0, Dino(30000), CRY, 4247, CategoryType.ASCENSION, [E("effect_idle", 0.1f)]));
        // The step halves from 0.1 to 0.05 for the last two rows while the price keeps climbing;
        // the six values total 0.5.
        t.Add(C("a_idle_5", [R("a_idle_4")], 0, Dino(2000000), CRY, 4247, CategoryType.ASCENSION, [E("effect_idle", 0.05f)]));
        t.Add(C("a_idle_6", [R("a_idle_5")], 0, Dino(2.5e7), CRY, 4247, CategoryType.ASCENSION, [E("effect_idle", 0.05f)]));

        // Speed line: a chain with branches off rows 5, 6 and 7.
        t.Add(C("a_speed_1", [R("a_ascension")], 0, Dino(1), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 0.75f)]));
        t.Add(C("a_speed_2", [R("a_speed_1")], 0, Dino(6), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1f)]));
        t.Add(C("a_speed_3", [R("a_speed_2")], 0, Dino(40), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1f)]));
        t.Add(C("a_speed_4", [R("a_speed_3")], 0, Dino(500), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1f)]));
        t.Add(C("a_speed_5", [R("a_speed_4")], 0, Dino(3000), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1.1f)]));
        t.Add(C("a_speed_6", [R("a_speed_5")], 0, Dino(50000), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1.1f)]));
        t.Add(C("a_speed_7", [R("a_speed_6")], 0, Dino(1.25e7), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1.5f)]));
        // Numbers do not follow price here. Rows 8 and 9 are side leaves off rows 5 and 6, and at
        // 3e6 and 1e7 both cost less than row 7 at 1.25e7.
        t.Add(C("a_speed_8", [R("a_speed_5")], 0, Dino(3000000), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1.25f)]));
        t.Add(C("a_speed_9", [R("a_speed_6")], 0, Dino(1e7), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1.25f)]));
        // Continues the main chain from row 7, not from row 9, so the side leaves can be skipped
        // on the way to row 13.
        t.Add(C("a_speed_10", [R("a_speed_7")], 0, Dino(6.25e7), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1.5f)]));
        t.Add(C("a_speed_11", [R("a_speed_10")], 0, Dino(1.2e8), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1.5f)]));
        t.Add(C("a_speed_12", [R("a_speed_11")], 0, Dino(5e8), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1.8f)]));
        t.Add(C("a_speed_13", [R("a_speed_12")], 0, Dino(1e9), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 1.8f)]));
        t.Add(C("a_speed_14", [R("a_speed_13")], 0, Dino(6.67e10), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 2f)]));
        // Listed under row 13 but also tied to row 14 through a link marked NONE. Dropping that
        // second link would let a player skip row 14.
        t.Add(C("a_speed_15", [R("a_speed_13"), R("a_speed_14", 0, ConnectionType.NONE)], 0, Dino(2.5099999897190396e12), CRY, 4244, CategoryType.ASCENSION, [E("effect_game_speed", 2.5f)]));

        // Tap line: entropy rows 1, 3, 5, 7, 8, 12, 13; idea rows 2, 4, 6, 9, 10, 11.
        t.Add(C("a_click_pow_1", [R("a_ascension")], 0, Dino(2), CRY, 4243, CategoryType.ASCENSION, [E("effect_evo_offer", 5f)]));
        // Rows 2 and 3 both hang off row 1 and start two arms: 2 to 4 for ideas, 3 to 5 for
        // entropy.
        t.Add(C("a_click_pow_2", [R("a_click_pow_1")], 0, Dino(7), CRY, 4243, CategoryType.ASCENSION, [E("effect_idea_tap_precent", 0.01f)]));
        t.Add(C("a_click_pow_3", [R("a_click_pow_1")], 0, Dino(12), CRY, 4243, CategoryType.ASCENSION, [E("effect_evo_tap_precent", 0.01f)]));
        t.Add(C("a_click_pow_4", [R("a_click_pow_2")], 0, Dino(125), CRY, 4243, CategoryType.ASCENSION, [E("effect_idea_offer", 10f)]));
        t.Add(C("a_click_pow_5", [R("a_click_pow_3")], 0, Dino(1024), CRY, 4243, CategoryType.ASCENSION, [E("effect_evo_tap_precent", 0.01f)]));
        // Joins the arms again: it names both row 4 and row 5, so neither arm alone leads on to
        // rows 7 to 13.
        t.Add(C("a_click_pow_6", [R("a_click_pow_4"), R("a_click_pow_5")], 0, Dino(37500), CRY, 4243, CategoryType.ASCENSION, [E("effect_idea_tap_precent", 0.02f)]));
        t.Add(C("a_click_pow_7", [R("a_click_pow_6")], 0, Dino(1000000), CRY, 4243, CategoryType.ASCENSION, [E("effect_evo_tap_precent", 0.01f)]));
        // Row 6 has three children. Row 7 is a leaf, this one leads to rows 12 and 13 for entropy,
        // and row 9 leads to rows 10 and 11 for ideas.
        t.Add(C("a_click_pow_8", [R("a_click_pow_6")], 0, Dino(1500000), CRY, 4243, CategoryType.ASCENSION, [E("effect_evo_tap_precent", 0.01f)]));
        t.Add(C("a_click_pow_9", [R("a_click_pow_6")], 0, Dino(2500000), CRY, 4243, CategoryType.ASCENSION, [E("effect_idea_tap_precent", 0.02f)]));
        t.Add(C("a_click_pow_10", [R("a_click_pow_9")], 0, Dino(1e7), CRY, 4243, CategoryType.ASCENSION, [E("effect_idea_tap_precent", 0.02f)]));
        t.Add(C("a_click_pow_11", [R("a_click_pow_10")], 0, Dino(2e8), CRY, 4243, CategoryType.ASCENSION, [E("effect_idea_tap_precent", 0.02f)]));
        t.Add(C("a_click_pow_12", [R("a_click_pow_8")], 0, Dino(5e8), CRY, 4243, CategoryType.ASCENSION, [E("effect_evo_tap_precent", 0.02f)]));
        t.Add(C("a_click_pow_13", [R("a_click_pow_12")], 0, Dino(3.3e9), CRY, 4243, CategoryType.ASCENSION, [E("effect_evo_tap_precent", 0.02f)]));
    }
}
