/*
 * Appends the generators first and then the research around them, linked by id strings, so many
 * rows name parents that are added further down. The trunk runs from item_archosauria through
 * item_mini and item_bird_beaks to item_modern_birds, where it splits into a path to each
 * generator. Behind each generator hangs its own line, whose effects raise that same generator.
 * Links marked NONE set an order between side paths, and neither row order nor price can be relied
 * on for the order of purchase.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// The bird branch: four generators grown from the archosaurs, the gated bird trunk and each generator's line.
// Slots 179-234 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    static partial void AddBirdBranch(List<ItemInfo> t)
    {
        // Path to this generator: item_modern_birds, item_long_necks, item_aquatic_adaptations.
        // The achievement gate sits on item_long_necks, so it covers the later steps without being
        // repeated.
        t.Add(D("item_anseriformes", [R("item_aquatic_adaptations")], 0, REX_P1_ANSERIFORMES, 4.2399999334606177e18, 4064, CategoryType.UPGRADE));
        // Needs both item_game_birds and item_running, two separate children of item_modern_birds,
        // so each of them has to be bought.
        t.Add(D("item_galliformes", [R("item_game_birds"), R("item_running")], 0, REX_P1_GALLIFORMES, 3.81000010384697e16, 4066, CategoryType.UPGRADE));
        t.Add(D("item_paleognathae", [R("item_flightless")], 0, REX_P1_PALEOGNATHAE, 6.119999988069946e19, 4065, CategoryType.UPGRADE));
        t.Add(D("item_neoaves", [R("item_raptor_ancestry"), R("item_rapid_diversification")], 0, REX_P1_NEOAVES, 2.7500000551124127e21, 4067, CategoryType.UPGRADE));
        // The gate is achievement_galliformes, which is not one of the ac_gallif cards. Those
        // count owned item_galliformes, and that generator lies behind this row, so using a card
        // as the gate would lock the branch for good.
        t.Add(C("item_mini", [R("item_archosauria"), R("achievement_galliformes", 0, ConnectionType.NONE)], 0, Evo(9.13999985656369e18), CRY, 4077, CategoryType.RESEARCH, [E("item_lizard", 0.25f)]));
        t.Add(C("item_bird_beaks", [R("item_mini"), R("achievement_galliformes", 0, ConnectionType.NONE)], 0, Evo(2.1099999958868603e19), CRY, 4078, CategoryType.RESEARCH, [E("item_lizard", 0.25f)]));
        // Stands before its parent item_modern_birds in the table, yet costs 9.24e20 against
        // 4.31e19, so it is bought after it.
        t.Add(C("item_feathers", [R("item_modern_birds")], 0, Evo(9.240000185177706e20), CRY, 4063, CategoryType.RESEARCH, [E("effect_evo_tap_precent", 0.02f)]));
        // Hub of the trunk: the paths to all four generators pass through it, as do the tap rows
        // item_feathers and item_migration. Changing its id means changing every row that names
        // it.
        t.Add(C("item_modern_birds", [R("item_bird_beaks"), R("achievement_galliformes", 0, ConnectionType.NONE)], 0, Evo(4.309999991598278e19), CRY, 1155, CategoryType.TROPHY, [E("item_lizard", 3.5f)]));
        t.Add(C("item_game_birds", [R("item_modern_birds"), R("achievement_galliformes", 0, ConnectionType.NONE)], 0, Evo(5.740000115034636e20), CRY, 4056, CategoryType.RESEARCH, [E("item_lizard", 4f)]));
        t.Add(C("item_running", [R("item_modern_birds"), R("achievement_galliformes", 0, ConnectionType.NONE)], 0, Evo(2.5400000509038284e20), CRY, 4057, CategoryType.RESEARCH, [E("item_lizard", 4.5f)]));
        // Adds a second gate on top of the one the trunk already passed: achievement_anseriformes
        // is needed only from this point on.
        t.Add(C("item_long_necks", [R("item_modern_birds"), R("achievement_anseriformes", 0, ConnectionType.NONE)], 0, Evo(2.8000000561144566e21), CRY, 4055, CategoryType.RESEARCH, [E("effect_evo_tap_precent", 0.01f)]));
        // Trunk effects go to item_lizard or to tapping, because these rows are bought before the
        // generator they lead to.
        t.Add(C("item_aquatic_adaptations", [R("item_long_necks")], 0, Evo(3.699999917932634e22), CRY, 4054, CategoryType.RESEARCH, [E("item_lizard", 5.5f)]));
        t.Add(C("item_male_incubation", [R("item_modern_birds"), R("achievement_paleognathae", 0, ConnectionType.NONE)], 0, Evo(1.1099999753797903e22), CRY, 4059, CategoryType.RESEARCH, [E("item_lizard", 5.5f)]));
        t.Add(C("item_flightless", [R("item_male_incubation")], 0, Evo(2.2199999507595806e23), CRY, 4058, CategoryType.RESEARCH, [E("item_lizard", 6f)]));
        // Unlike the other paths, this one has two parallel rows, and each carries the
        // achievement_neoaves gate itself. Removing it from one would leave that row open early.
        t.Add(C("item_raptor_ancestry", [R("item_modern_birds"), R("achievement_neoaves", 0, ConnectionType.NONE)], 0, Evo(7.770000107602284e24), CRY, 4061, CategoryType.RESEARCH, [E("item_lizard", 1f)]));
        t.Add(C("item_rapid_diversification", [R("item_modern_birds"), R("achievement_neoaves", 0, ConnectionType.NONE)], 0, Evo(5.549999756923057e25), CRY, 4060, CategoryType.RESEARCH, [E("effect_evo_tap_precent", 0.02f)]));
        // Start of the galliformes order: item_wattle and item_digging, then this row, then
        // turkey, quail, plumage and peacock.
        t.Add(C("item_chicken", [R("item_wattle"), R("item_digging")], 0, Evo(1.3300000337522652e26), CRY, 4087, CategoryType.RESEARCH, [E("item_galliformes", 3f)]));
        t.Add(C("item_molting", [R("item_feathers")], 0, Evo(1.850000037075623e21), CRY, 4087, CategoryType.RESEARCH, [E("effect_evo_tap_precent", 0.03f)]));
        // The link marked NONE comes first here and second in other rows, so a link's position in
        // the list says nothing about its kind.
        t.Add(C("item_turkey", [R("item_chicken", 0, ConnectionType.NONE), R("item_wattle")], 0, Evo(2.6899998499301963e28), CRY, 4080, CategoryType.RESEARCH, [E("item_galliformes", 4f)]));
        t.Add(C("item_wattle", [R("item_galliformes")], 0, Evo(3.139999930353641e22), CRY, 4115, CategoryType.RESEARCH, [E("item_galliformes", 1f)]));
        t.Add(C("item_quail", [R("item_turkey", 0, ConnectionType.NONE), R("item_digging")], 0, Evo(4.300000064704105e30), CRY, 4081, CategoryType.RESEARCH, [E("item_galliformes", 5f)]));
        t.Add(C("item_digging", [R("item_galliformes")], 0, Evo(6.279999860707282e23), CRY, 4122, CategoryType.RESEARCH, [E("item_galliformes", 1.5f)]));
        t.Add(C("item_peacock", [R("item_plumage")], 0, Evo(1.720000025881642e29), CRY, 4084, CategoryType.RESEARCH, [E("item_galliformes", 6f)]));
        // Price misleads here: this row costs 8.6e28 but waits for item_quail at 4.3e30. Without
        // that link it could be bought two steps earlier.
        t.Add(C("item_plumage", [R("item_galliformes"), R("item_quail", 0, ConnectionType.NONE)], 0, Evo(8.599999520222932e28), CRY, 4106, CategoryType.RESEARCH, [E("item_galliformes", 2.5f)]));
        t.Add(C("item_ducks", [R("item_dabbling")], 0, Evo(7.050000106084636e29), CRY, 4088, CategoryType.RESEARCH, [E("item_anseriformes", 3.5f)]));
        t.Add(C("item_dabbling", [R("item_anseriformes")], 0, Evo(3.7799999564701046e27), CRY, 4121, CategoryType.RESEARCH, [E("item_anseriformes", 2.5f)]));
        t.Add(C("item_geese", [R("item_ducks", 0, ConnectionType.NONE), R("item_dabbling")], 0, Evo(1.1400000171541115e30), CRY, 4070, CategoryType.RESEARCH, [E("item_anseriformes", 4.5f)]));
        // Belongs to the trunk although it stands among the anseriformes rows: its parent is
        // item_modern_birds and it raises tapping.
        t.Add(C("item_migration", [R("item_modern_birds")], 0, Evo(4.620000092588853e20), CRY, 4123, CategoryType.RESEARCH, [E("effect_evo_tap_precent", 0.02f)]));
        t.Add(C("item_swans", [R("item_geese", 0, ConnectionType.NONE), R("item_monogamy")], 0, Evo(6.269999904848491e31), CRY, 4120, CategoryType.RESEARCH, [E("item_anseriformes", 6.5f)]));
        // Order of this line: dabbling, ducks, geese, monogamy, swans. The links to item_geese and
        // item_ducks marked NONE keep it, since three of these rows otherwise hang directly off
        // item_dabbling.
        t.Add(C("item_monogamy", [R("item_dabbling"), R("item_geese", 0, ConnectionType.NONE)], 0, Evo(5.250000078999198e30), CRY, 4072, CategoryType.RESEARCH, [E("item_anseriformes", 5f)]));
        t.Add(C("item_kiwi", [R("item_scent_acuity")], 0, Evo(4.540000068315497e30), CRY, 4076, CategoryType.TROPHY, [E("item_paleognathae", 1.75f)]));
        t.Add(C("item_scent_acuity", [R("item_paleognathae")], 0, Evo(7.990000120229255e29), CRY, 4112, CategoryType.RESEARCH, [E("item_paleognathae", 1.5f)]));
        t.Add(C("item_ostriches", [R("item_kick")], 0, Evo(5.080000076441129e30), CRY, 4129, CategoryType.RESEARCH, [E("item_paleognathae", 3.75f)]));
        // Third step after item_scent_acuity and item_kiwi, even though it costs 1.23e30 and
        // item_kiwi 4.54e30. The same pattern repeats with item_thirst_management, which waits for
        // item_ostriches.
        t.Add(C("item_kick", [R("item_kiwi", 0, ConnectionType.NONE), R("item_paleognathae")], 0, Evo(1.2300000185083834e30), CRY, 4113, CategoryType.RESEARCH, [E("item_paleognathae", 2.5f)]));
        t.Add(C("item_emu", [R("item_thirst_management")], 0, Evo(2.049999968889857e31), CRY, 4071, CategoryType.RESEARCH, [E("item_paleognathae", 6f)]));
        t.Add(C("item_thirst_management", [R("item_ostriches", 0, ConnectionType.NONE), R("item_paleognathae")], 0, Evo(1.1699999822444552e31), CRY, 4124, CategoryType.RESEARCH, [E("item_paleognathae", 4.5f)]));
        // The effect values show the intended sequence of the twenty neoaves rows: they rise by
        // 0.05 from 0.9 here to 1.85 at item_eagles. A new row in between would need its value and
        // links fitted to that ladder.
        t.Add(C("item_aggression", [R("item_neoaves")], 0, Evo(1.4199999784505354e31), CRY, 4127, CategoryType.RESEARCH, [E("item_neoaves", 0.9f)]));
        t.Add(C("item_blue_jays", [R("item_aggression")], 0, Evo(2.489999962212559e31), CRY, 4085, CategoryType.RESEARCH, [E("item_neoaves", 0.95f)]));
        // Fifth on the ladder at 1.1, after item_flippers and item_penguins, which are added
        // further down. It is the parent of speech, carrion, head rotation and eagle eyes.
        t.Add(C("item_intelligence", [R("item_neoaves"), R("item_penguins", 0, ConnectionType.NONE)], 0, Evo(4.479999932012957e31), CRY, 4090, CategoryType.RESEARCH, [E("item_neoaves", 1.1f)]));
        t.Add(C("item_speech", [R("item_intelligence")], 0, Evo(8.289999874193618e31), CRY, 4118, CategoryType.RESEARCH, [E("item_neoaves", 1.15f)]));
        t.Add(C("item_parrots", [R("item_speech")], 0, Evo(1.5800000524265386e32), CRY, 4073, CategoryType.TROPHY, [E("item_neoaves", 1.2f)]));
        t.Add(C("item_carrion", [R("item_intelligence")], 0, Evo(3.0900001025303822e32), CRY, 4119, CategoryType.RESEARCH, [E("item_neoaves", 1.25f)]));
        t.Add(C("item_crows", [R("item_carrion")], 0, Evo(6.340000210369781e32), CRY, 4082, CategoryType.RESEARCH, [E("item_neoaves", 1.3f)]));
        t.Add(C("item_hovering", [R("item_neoaves"), R("item_crows", 0, ConnectionType.NONE)], 0, Evo(1.3299999926793174e33), CRY, 4125, CategoryType.RESEARCH, [E("item_neoaves", 1.35f)]));
        t.Add(C("item_hummingbirds", [R("item_hovering")], 0, Evo(2.929999983872481e33), CRY, 4074, CategoryType.RESEARCH, [E("item_neoaves", 1.4f)]));
        // Takes item_carrion as parent but also waits for item_hummingbirds, which puts it after
        // the hovering pair and not right after item_crows.
        t.Add(C("item_vultures", [R("item_carrion"), R("item_hummingbirds", 0, ConnectionType.NONE)], 0, Evo(6.739999962901202e33), CRY, 4079, CategoryType.RESEARCH, [E("item_neoaves", 1.45f)]));
        // Has only item_intelligence as a condition, so price alone, 2.1e34, holds it back to its
        // place on the ladder.
        t.Add(C("item_head_rotation", [R("item_intelligence")], 0, Evo(2.0999999559451014e34), CRY, 4117, CategoryType.RESEARCH, [E("item_neoaves", 1.5f)]));
        t.Add(C("item_owls", [R("item_head_rotation")], 0, Evo(7.9899998323816e34), CRY, 4062, CategoryType.RESEARCH, [E("item_neoaves", 1.55f)]));
        // Third on the ladder with 1.0, tied to item_blue_jays. Its child item_penguins in turn
        // holds back item_intelligence, so the first half of the line depends on this pair.
        t.Add(C("item_flippers", [R("item_neoaves"), R("item_blue_jays", 0, ConnectionType.NONE)], 0, Evo(3.6199999450640413e31), CRY, 4126, CategoryType.RESEARCH, [E("item_neoaves", 1f)]));
        t.Add(C("item_penguins", [R("item_flippers")], 0, Evo(5.729999913043358e31), CRY, 4083, CategoryType.TROPHY, [E("item_neoaves", 1.05f)]));
        // Waits for item_vultures and opens the last group: cranes, then homing, then pigeons,
        // with item_homing held back by item_cranes.
        t.Add(C("item_flocking", [R("item_neoaves"), R("item_vultures", 0, ConnectionType.NONE)], 0, Evo(P10(5.77, 35)), CRY, 4111, CategoryType.RESEARCH, [E("item_neoaves", 1.6f)]));
        t.Add(C("item_cranes", [R("item_flocking")], 0, Evo(P10(1.73, 36)), CRY, 4086, CategoryType.RESEARCH, [E("item_neoaves", 1.65f)]));
        t.Add(C("item_homing", [R("item_flocking"), R("item_cranes", 0, ConnectionType.NONE)], 0, Evo(P10(5.36, 36)), CRY, 4116, CategoryType.RESEARCH, [E("item_neoaves", 1.7f)]));
        t.Add(C("item_pigeons", [R("item_homing")], 0, Evo(P10(1.72, 37)), CRY, 4069, CategoryType.RESEARCH, [E("item_neoaves", 1.75f)]));
        t.Add(C("item_eagle_eyes", [R("item_intelligence")], 0, Evo(P10(5.67, 37)), CRY, 4114, CategoryType.RESEARCH, [E("item_neoaves", 1.8f)]));
        t.Add(C("item_eagles", [R("item_eagle_eyes")], 0, Evo(P10(1.93, 38)), CRY, 4061, CategoryType.TROPHY, [E("item_neoaves", 1.85f)]));
    }
}
