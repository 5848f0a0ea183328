/*
 * Appends 56 rows that continue the glitch chain and fill four mammal branches. A branch opens in
 * a fixed order: the glitch item, two research steps, the generator, then research and trophies
 * that strengthen that generator. For the cats this is glitch_feliformes, item_digitgrade,
 * item_carnassials, item_feliformes. The steps are spread over several methods and joined by id
 * alone, so a renamed id has to be followed through AddLifeGenerators and AddMammalBranchesII as
 * well. The list must hold 235 rows on entry.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// Mammal branches opened by glitch items: monotremes, marsupials, felines and hoofed mammals, and the way into the dog-like mammals.
// Slots 235-290 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    /// <summary>
    /// Rows are not in unlock order: item_caniformes comes first, yet the two research steps that
    /// lead to it are the last rows of the method. Sorting them would change the slots.
    /// </summary>
    static partial void AddMammalBranchesI(List<ItemInfo> t)
    {
        // Its glitch item is not a direct requirement. glitch_caniformes, from AddLifeGenerators,
        // opens item_no_claws, that opens item_longer_jaws, and only this last step is named here.
        t.Add(D("item_caniformes", [R("item_longer_jaws")], 0, REX_P1_CANIFORM, 1.2299999976022931e19, 4217, CategoryType.UPGRADE));
        // Each glitch requires the one before it, here glitch_caniformes, so the chain can only be
        // bought in order: caniformes, cetaceans, monotremes, feliformes. The prices rise along
        // it: 300000, 2500000, 4.2e7 and 5.5e9 in Dino.
        t.Add(C("glitch_cetaceans", [R("a_ascension", 0, ConnectionType.NONE), R("glitch_caniformes", 0, ConnectionType.NONE), R("item_eutherians", 0, ConnectionType.NONE)], 0, Dino(2500000), CRY, 6001, CategoryType.GLITCH, []));
        // item_diving and the rest of the whale research are in AddMammalBranchesII; only the
        // glitch and the generator are here.
        t.Add(D("item_cetaceans", [R("item_diving")], 0, REX_P1_CETACEAN, 8.409999813463095e22, 6000, CategoryType.UPGRADE));
        // Asks for item_mammal where the cetacean and feliform glitches ask for item_eutherians.
        // glitch_marsupials does the same, so these two branches do not depend on the eutherian
        // step.
        t.Add(C("glitch_monotremes", [R("a_ascension", 0, ConnectionType.NONE), R("glitch_cetaceans", 0, ConnectionType.NONE), R("item_mammal", 0, ConnectionType.NONE)], 0, Dino(4.2e7), CRY, 4222, CategoryType.GLITCH, []));
        t.Add(D("item_monotremes", [R("item_sprawling_limb")], 0, REX_P1_MONOTREMES, 5.919999868692215e23, 4215, CategoryType.UPGRADE));
        t.Add(C("glitch_feliformes", [R("a_ascension", 0, ConnectionType.NONE), R("glitch_monotremes", 0, ConnectionType.NONE), R("item_eutherians", 0, ConnectionType.NONE)], 0, Dino(5.5e9), CRY, 4227, CategoryType.GLITCH, []));
        t.Add(D("item_feliformes", [R("item_carnassials")], 0, REX_P1_FELIFORM, 7.890000200229602e26, 4220, CategoryType.UPGRADE));
        // The steps before a generator strengthen item_mammal, because item_monotremes cannot be
        // owned yet. After the generator opens, the branch rows target item_monotremes instead.
        t.Add(C("item_cloaca", [R("item_mammal"), R("glitch_monotremes", 0, ConnectionType.NONE)], 0, Evo(P10(7.77, 30)), CRY, 4134, CategoryType.RESEARCH, [E("item_mammal", 2.5f)]));
        t.Add(C("item_sprawling_limb", [R("item_cloaca")], 0, Evo(P10(3.33, 31)), CRY, 4133, CategoryType.RESEARCH, [E("item_mammal", 3f)]));
        t.Add(C("item_venomous_spurs", [R("item_monotremes")], 0, Evo(P10(23.1, 37)), CRY, 4136, CategoryType.RESEARCH, [E("item_monotremes", 3f)]));
        t.Add(C("item_toothless", [R("item_monotremes")], 0, Evo(P10(1.81, 39)), CRY, 4135, CategoryType.RESEARCH, [E("item_monotremes", 6f)]));
        t.Add(C("item_platypus", [R("item_venomous_spurs"), R("item_toothless")], 0, Evo(P10(48.85, 39)), CRY, 4183, CategoryType.TROPHY, [E("item_monotremes", 9f)]));
        // item_platypus is a real requirement although it is marked ConnectionType.NONE: the row
        // connects only to item_toothless, but the platypus must be bought first. Since the
        // platypus needs item_venomous_spurs, so does this row.
        t.Add(C("item_echidna", [R("item_platypus", 0, ConnectionType.NONE), R("item_toothless")], 0, Evo(P10(23.2, 40)), CRY, 4184, CategoryType.RESEARCH, [E("item_monotremes", 12f)]));
        // Enters from item_womb, not directly from item_mammal, even though glitch_marsupials
        // itself asks only for item_mammal. A player can own the glitch and still have to reach
        // the womb first.
        t.Add(C("item_short_pregnancy", [R("item_womb"), R("glitch_marsupials", 0, ConnectionType.NONE)], 0, Evo(P10(3.6, 15)), CRY, 4137, CategoryType.RESEARCH, [E("item_mammal", 1.2f)]));
        t.Add(C("item_four_molars", [R("item_short_pregnancy")], 0, Evo(P10(6.5, 15)), CRY, 4182, CategoryType.RESEARCH, [E("item_mammal", 1.25f)]));
        // The branch splits here: one arm goes through item_many_teeth to item_kangaroo and
        // item_koala, the other straight to item_opposum.
        t.Add(C("item_abdomial_pouch", [R("item_marsupials")], 0, Evo(P10(3.46, 17)), CRY, 4138, CategoryType.RESEARCH, [E("item_marsupials", 3.45f)]));
        t.Add(C("item_kangaroo", [R("item_many_teeth")], 0, Evo(P10(8.82, 21)), CRY, 4171, CategoryType.TROPHY, [E("item_marsupials", 6.78f)]));
        t.Add(C("item_many_teeth", [R("item_abdomial_pouch")], 0, Evo(P10(5, 18)), CRY, 4139, CategoryType.RESEARCH, [E("item_marsupials", 4.56f)]));
        t.Add(C("item_koala", [R("item_kangaroo")], 0, Evo(P10(6.26, 20)), CRY, 4140, CategoryType.RESEARCH, [E("item_marsupials", 5.67f)]));
        t.Add(C("item_opposum", [R("item_abdomial_pouch")], 0, Evo(P10(4.84, 22)), CRY, 4153, CategoryType.TROPHY, [E("item_marsupials", 7.89f)]));
        t.Add(C("item_carnassials", [R("item_digitgrade")], 0, Evo(P10(1.36, 36)), CRY, 4151, CategoryType.RESEARCH, [E("item_mammal", 6f)]));
        t.Add(C("item_digitgrade", [R("item_eutherians"), R("glitch_feliformes", 0, ConnectionType.NONE)], 0, Evo(P10(5.51, 34)), CRY, 4152, CategoryType.RESEARCH, [E("item_mammal", 8.5f)]));
        // The eight animal and trait rows of this branch grow in steps of 0.99 when sorted by
        // price: item_snow_paws 1.98, item_screaming 2.97, item_pelt_pattern 3.96, item_puma 4.95,
        // item_snow_leopard 5.94, item_tiger 6.93, item_mane 7.92, item_lion 8.91. A new row
        // priced between two of them breaks that ladder unless its amount is fitted in.
        t.Add(C("item_snow_leopard", [R("item_snow_paws")], 0, Evo(P10(7.07, 42)), CRY, 4170, CategoryType.TROPHY, [E("item_feliformes", 5.94f)]));
        t.Add(C("item_puma", [R("item_screaming")], 0, Evo(P10(6.22, 42)), CRY, 4158, CategoryType.TROPHY, [E("item_feliformes", 4.95f)]));
        t.Add(C("item_snow_paws", [R("item_feliformes")], 0, Evo(P10(5.64, 41)), CRY, 4192, CategoryType.RESEARCH, [E("item_feliformes", 1.98f)]));
        t.Add(C("item_screaming", [R("item_snow_paws")], 0, Evo(P10(2.43, 42)), CRY, 4229, CategoryType.RESEARCH, [E("item_feliformes", 2.97f)]));
        t.Add(C("item_lion", [R("item_mane")], 0, Evo(P10(5.15, 44)), CRY, 4160, CategoryType.RESEARCH, [E("item_feliformes", 8.91f)]));
        t.Add(C("item_mane", [R("item_pelt_pattern")], 0, Evo(P10(8.78, 43)), CRY, 4193, CategoryType.RESEARCH, [E("item_feliformes", 7.92f)]));
        t.Add(C("item_tiger", [R("item_pelt_pattern")], 0, Evo(P10(2.38, 43)), CRY, 4169, CategoryType.TROPHY, [E("item_feliformes", 6.93f)]));
        t.Add(C("item_pelt_pattern", [R("item_feliformes")], 0, Evo(P10(4.37, 42)), CRY, 4194, CategoryType.RESEARCH, [E("item_feliformes", 3.96f)]));
        // Stands outside the 0.99 ladder, and its only requirement is marked ConnectionType.NONE,
        // so it has no connection to a parent although item_feliformes must be owned.
        t.Add(C("item_catreward", [R("item_feliformes", 0, ConnectionType.NONE)], 0, Evo(P10(4.2, 46)), CRY, 154, CategoryType.RESEARCH, [E("item_feliformes", 1.2f)]));
        t.Add(C("item_hooves", [R("item_eutherians"), R("glitch_ungulates", 0, ConnectionType.NONE)], 0, Evo(P10(1.23, 13)), CRY, 4144, CategoryType.RESEARCH, [E("item_mammal", 1.1f)]));
        t.Add(C("item_rumination", [R("item_hooves")], 0, Evo(P10(5.45, 13)), CRY, 4145, CategoryType.RESEARCH, [E("item_mammal", 1.15f)]));
        // More than a trophy: item_leg_regression in AddMammalBranchesII requires it, so the whole
        // whale branch is reached through item_tusks and this row.
        t.Add(C("item_hippo", [R("item_tusks")], 0, Evo(P10(7.36, 14)), CRY, 4167, CategoryType.TROPHY, [E("item_ungulates", 0.45f)]));
        t.Add(C("item_tusks", [R("item_ungulates")], 0, Evo(P10(2.11, 14)), CRY, 4200, CategoryType.RESEARCH, [E("item_ungulates", 0.25f)]));
        t.Add(C("item_rhino", [R("item_nose_horn")], 0, Evo(P10(4.82, 16)), CRY, 4166, CategoryType.TROPHY, [E("item_ungulates", 0.75f)]));
        t.Add(C("item_nose_horn", [R("item_tusks")], 0, Evo(P10(9.55, 15)), CRY, 4201, CategoryType.RESEARCH, [E("item_ungulates", 1f)]));
        t.Add(C("item_elephant", [R("item_trunk")], 0, Evo(P10(8.86, 38)), CRY, 4163, CategoryType.TROPHY, [E("item_ungulates", 2.75f)]));
        // The price leaps here: the second figure is 15 on item_nose_horn and 34 on this row, so
        // the elephant arm stays out of reach long after the rhino.
        t.Add(C("item_trunk", [R("item_nose_horn")], 0, Evo(P10(7.56, 34)), CRY, 4203, CategoryType.RESEARCH, [E("item_ungulates", 2.5f)]));
        // Fork of the hoofed branch. item_food_source, item_stripes, item_humps and item_gazelle
        // all require it, and the zebra, giraffe, camel, buffalo, ibex and mountain goat lie
        // behind those.
        t.Add(C("item_deer", [R("item_ungulates")], 0, Evo(P10(3.22, 14)), CRY, 4156, CategoryType.RESEARCH, [E("item_ungulates", 0.35f)]));
        t.Add(C("item_food_source", [R("item_deer")], 0, Evo(P10(4.33, 15)), CRY, 4198, CategoryType.RESEARCH, [E("item_ungulates", 0.55f)]));
        t.Add(C("item_zebra", [R("item_stripes")], 0, Evo(P10(1.73, 21)), CRY, 4164, CategoryType.TROPHY, [E("item_ungulates", 1.1f)]));
        t.Add(C("item_stripes", [R("item_deer")], 0, Evo(P10(8.44, 16)), CRY, 4202, CategoryType.RESEARCH, [E("item_ungulates", 0.95f)]));
        t.Add(C("item_giraffe", [R("item_elongated_neck")], 0, Evo(P10(2.77, 25)), CRY, 4162, CategoryType.TROPHY, [E("item_ungulates", 1.4f)]));
        t.Add(C("item_elongated_neck", [R("item_stripes")], 0, Evo(P10(2.37, 23)), CRY, 4204, CategoryType.RESEARCH, [E("item_ungulates", 1.2f)]));
        t.Add(C("item_camel", [R("item_humps")], 0, Evo(P10(7.11, 24)), CRY, 4165, CategoryType.TROPHY, [E("item_ungulates", 1.3f)]));
        t.Add(C("item_humps", [R("item_deer")], 0, Evo(P10(3.88, 23)), CRY, 4195, CategoryType.RESEARCH, [E("item_ungulates", 1.3f)]));
        t.Add(C("item_buffalo", [R("item_megafauna")], 0, Evo(P10(4.14, 28)), CRY, 4161, CategoryType.TROPHY, [E("item_ungulates", 1.6f)]));
        t.Add(C("item_megafauna", [R("item_humps")], 0, Evo(P10(4.87, 26)), CRY, 4199, CategoryType.RESEARCH, [E("item_ungulates", 1.5f)]));
        t.Add(C("item_gazelle", [R("item_deer")], 0, Evo(P10(6.03, 16)), CRY, 4157, CategoryType.RESEARCH, [E("item_ungulates", 0.85f)]));
        t.Add(C("item_horns", [R("item_gazelle")], 0, Evo(P10(1.34, 17)), CRY, 4196, CategoryType.RESEARCH, [E("item_ungulates", 1.3f)]));
        // Another long gap: item_horns is priced with 17 as its second figure, this trophy with
        // 42, so it belongs with the cat prices and not with its neighbours.
        t.Add(C("item_ibex", [R("item_horns")], 0, Evo(P10(3.34, 42)), CRY, 4221, CategoryType.TROPHY, [E("item_ungulates", 3.75f)]));
        t.Add(C("item_mountain_goat", [R("item_wooly_coat")], 0, Evo(P10(4.31, 30)), CRY, 4186, CategoryType.RESEARCH, [E("item_ungulates", 1.7f)]));
        t.Add(C("item_wooly_coat", [R("item_gazelle")], 0, Evo(P10(3.69, 29)), CRY, 4197, CategoryType.RESEARCH, [E("item_ungulates", 1.6f)]));
        t.Add(C("item_longer_jaws", [R("item_no_claws")], 0, Evo(P10(1.22, 18)), CRY, 4147, CategoryType.RESEARCH, [E("item_mammal", 1.5f)]));
        // Entry to the dog-like branch and the parent of the row above. It needs both
        // item_eutherians and the glitch, and only the first is left as a connection.
        t.Add(C("item_no_claws", [R("item_eutherians"), R("glitch_caniformes", 0, ConnectionType.NONE)], 0, Evo(P10(4.33, 16)), CRY, 4148, CategoryType.RESEARCH, [E("item_mammal", 2f)]));
    }
}
