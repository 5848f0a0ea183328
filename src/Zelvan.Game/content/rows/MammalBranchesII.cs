/*
 * Appends 45 rows of research and trophies for generators that AddLifeGenerators and
 * AddMammalBranchesI register: item_caniformes, item_glires and item_cetaceans. It also holds the
 * steps that lead to the last two of these, and the bat rows, which have no generator and
 * strengthen item_mammal. Everything is joined by id string, and parents often stand below their
 * children, so read the requirements and not the line order. The list must hold 291 rows on entry.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// Research of the dog-like, seal, rodent, whale and bat branches.
// Slots 291-335 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    /// <summary>
    /// Nothing here checks that a required id exists. When a row is removed, search for its id in
    /// the requirements first: dropping item_grizzly_bear, for example, would strand item_adipose
    /// and item_sesamoid_thumb and the two trophies behind them.
    /// </summary>
    static partial void AddMammalBranchesII(List<ItemInfo> t)
    {
        // The seal is the end of a path whose start is far below: item_lung_capacity,
        // item_pinniped, item_earless, item_seal. Only the last two stand together here.
        t.Add(C("item_seal", [R("item_earless")], 0, Evo(P10(9.5, 37)), CRY, 4173, CategoryType.TROPHY, [E("item_caniformes", 3.55f)]));
        t.Add(C("item_earless", [R("item_pinniped")], 0, Evo(P10(4.5, 37)), CRY, 4210, CategoryType.RESEARCH, [E("item_caniformes", 2.44f)]));
        t.Add(C("item_fox", [R("item_bushy_tail")], 0, Evo(P10(7.29, 28)), CRY, 4172, CategoryType.TROPHY, [E("item_caniformes", 1.11f)]));
        t.Add(C("item_bushy_tail", [R("item_caniformes")], 0, Evo(P10(9.77, 27)), CRY, 4208, CategoryType.RESEARCH, [E("item_caniformes", 0.99f)]));
        t.Add(C("item_wolf", [R("item_caniformes")], 0, Evo(P10(8.32, 24)), CRY, 4159, CategoryType.RESEARCH, [E("item_caniformes", 0.55f)]));
        t.Add(C("item_bone_crush", [R("item_wolf")], 0, Evo(P10(5.32, 25)), CRY, 4211, CategoryType.RESEARCH, [E("item_caniformes", 0.66f)]));
        t.Add(C("item_honey_badger", [R("item_loose_skin")], 0, Evo(P10(2.33, 32)), CRY, 4174, CategoryType.TROPHY, [E("item_caniformes", 1.88f)]));
        t.Add(C("item_loose_skin", [R("item_caniformes")], 0, Evo(P10(4.58, 31)), CRY, 4212, CategoryType.RESEARCH, [E("item_caniformes", 1.66f)]));
        // A trophy that is also a parent: the polar bear, through item_adipose, and the panda,
        // through item_sesamoid_thumb, both need it.
        t.Add(C("item_grizzly_bear", [R("item_seasonal_hetero")], 0, Evo(P10(4.22, 26)), CRY, 4177, CategoryType.TROPHY, [E("item_caniformes", 0.88f)]));
        t.Add(C("item_seasonal_hetero", [R("item_caniformes")], 0, Evo(P10(1.66, 25)), CRY, 4206, CategoryType.RESEARCH, [E("item_caniformes", 0.77f)]));
        t.Add(C("item_polar_bear", [R("item_adipose")], 0, Evo(P10(8.44, 29)), CRY, 4176, CategoryType.TROPHY, [E("item_caniformes", 1.55f)]));
        t.Add(C("item_adipose", [R("item_grizzly_bear")], 0, Evo(P10(7.88, 27)), CRY, 4207, CategoryType.RESEARCH, [E("item_caniformes", 1.22f)]));
        t.Add(C("item_panda", [R("item_sesamoid_thumb")], 0, Evo(P10(4.24, 34)), CRY, 4175, CategoryType.TROPHY, [E("item_caniformes", 2.11f)]));
        t.Add(C("item_sesamoid_thumb", [R("item_grizzly_bear")], 0, Evo(P10(6.89, 33)), CRY, 4209, CategoryType.RESEARCH, [E("item_caniformes", 1.99f)]));
        t.Add(C("item_tooth_growth", [R("item_power_legs")], 0, Evo(P10(6.45, 10)), CRY, 4149, CategoryType.RESEARCH, [E("item_mammal", 1.1f)]));
        // First step into the rodent branch, although it stands below its own child
        // item_tooth_growth. Both strengthen item_mammal, since item_glires opens only after the
        // second step.
        t.Add(C("item_power_legs", [R("item_eutherians"), R("glitch_glires", 0, ConnectionType.NONE)], 0, Evo(P10(3.44, 10)), CRY, 4150, CategoryType.RESEARCH, [E("item_mammal", 0.8f)]));
        // The amounts for item_glires are multiples of 0.24 that rise with price: 1, 2, 4, 6, 8,
        // 10, 12 and 14 times, from 0.24 here to 3.36 on item_squirrel. Keep to that series when
        // changing one of them.
        t.Add(C("item_rabbit", [R("item_glires")], 0, Evo(P10(5.91, 11)), CRY, 4187, CategoryType.RESEARCH, [E("item_glires", 0.24f)]));
        t.Add(C("item_range_vision", [R("item_rabbit")], 0, Evo(P10(6.32, 11)), CRY, 4188, CategoryType.RESEARCH, [E("item_glires", 0.48f)]));
        // Needs item_rabbit but connects only to item_glires, so in the tree it looks like a
        // sibling of the rabbit while it has to be bought after it. item_zoonoticism,
        // item_flat_tail and item_rotating_ankle follow from this row.
        t.Add(C("item_rat", [R("item_rabbit", 0, ConnectionType.NONE), R("item_glires")], 0, Evo(P10(8.65, 12)), CRY, 4180, CategoryType.RESEARCH, [E("item_glires", 0.96f)]));
        t.Add(C("item_zoonoticism", [R("item_rat")], 0, Evo(P10(1.13, 13)), CRY, 4190, CategoryType.RESEARCH, [E("item_glires", 1.44f)]));
        t.Add(C("item_beaver", [R("item_flat_tail")], 0, Evo(P10(6.07, 14)), CRY, 4181, CategoryType.RESEARCH, [E("item_glires", 2.4f)]));
        t.Add(C("item_flat_tail", [R("item_rat")], 0, Evo(P10(4.14, 13)), CRY, 4189, CategoryType.RESEARCH, [E("item_glires", 1.92f)]));
        t.Add(C("item_squirrel", [R("item_rotating_ankle")], 0, Evo(P10(2.04, 16)), CRY, 4214, CategoryType.RESEARCH, [E("item_glires", 3.36f)]));
        t.Add(C("item_rotating_ankle", [R("item_rat")], 0, Evo(P10(2.15, 15)), CRY, 4213, CategoryType.RESEARCH, [E("item_glires", 2.88f)]));
        // The whale branch grows out of the hoofed one, so this step needs item_hippo as well as
        // the glitch. It and item_diving strengthen item_ungulates, where other entry steps
        // strengthen item_mammal.
        t.Add(C("item_leg_regression", [R("item_hippo"), R("glitch_cetaceans", 0, ConnectionType.NONE)], 0, Evo(P10(9.3, 26)), CRY, 4253, CategoryType.RESEARCH, [E("item_ungulates", 1.45f)]));
        t.Add(C("item_diving", [R("item_leg_regression")], 0, Evo(P10(5.6, 27)), CRY, 4254, CategoryType.RESEARCH, [E("item_ungulates", 1.55f)]));
        t.Add(C("item_underwater_communication", [R("item_cetaceans")], 0, Evo(P10(4.2, 32)), CRY, 4255, CategoryType.RESEARCH, [E("item_cetaceans", 1f)]));
        // Opens only item_whale. item_cetaceans has three such arms that lead to an animal: this
        // one, item_intelligence_dolphin and item_tooth_tusk; item_underwater_communication leads
        // nowhere further.
        t.Add(C("item_baleen", [R("item_cetaceans")], 0, Evo(Math.Pow(10, 36)), CRY, 4205, CategoryType.RESEARCH, [E("item_cetaceans", 2f)]));
        t.Add(C("item_whale", [R("item_baleen")], 0, Evo(P10(1.8, 37)), CRY, 4178, CategoryType.RESEARCH, [E("item_cetaceans", 10f)]));
        t.Add(C("item_intelligence_dolphin", [R("item_cetaceans")], 0, Evo(P10(8, 36)), CRY, 4234, CategoryType.RESEARCH, [E("item_cetaceans", 4f)]));
        t.Add(C("item_dolphin", [R("item_intelligence_dolphin")], 0, Evo(P10(4.2, 37)), CRY, 4146, CategoryType.TROPHY, [E("item_cetaceans", 10f)]));
        t.Add(C("item_tooth_tusk", [R("item_cetaceans")], 0, Evo(P10(2, 37)), CRY, 4250, CategoryType.RESEARCH, [E("item_cetaceans", 2f)]));
        t.Add(C("item_narwhal", [R("item_tooth_tusk")], 0, Evo(P10(7, 37)), CRY, 4252, CategoryType.RESEARCH, [E("item_cetaceans", 15f)]));
        // Continues from the item_dolphin trophy, so the orca is the longest path of the branch:
        // item_intelligence_dolphin, item_dolphin, item_matrilineal, item_orca.
        t.Add(C("item_matrilineal", [R("item_dolphin")], 0, Evo(P10(9, 37)), CRY, 4249, CategoryType.RESEARCH, [E("item_cetaceans", 4f)]));
        t.Add(C("item_orca", [R("item_matrilineal")], 0, Evo(Math.Pow(10, 38)), CRY, 4248, CategoryType.RESEARCH, [E("item_cetaceans", 15f)]));
        // Splits the water-living caniforms: item_pinniped leads on to the seal and the walrus,
        // item_play to the otter. The price is far above the wolf and bear rows, with 36 as its
        // second figure against 24 on item_wolf.
        t.Add(C("item_lung_capacity", [R("item_caniformes")], 0, Evo(P10(7.4, 36)), CRY, 4237, CategoryType.RESEARCH, [E("item_caniformes", 2.22f)]));
        t.Add(C("item_pinniped", [R("item_lung_capacity")], 0, Evo(P10(1.2, 37)), CRY, 4238, CategoryType.RESEARCH, [E("item_caniformes", 2.33f)]));
        t.Add(C("item_blubber", [R("item_pinniped")], 0, Evo(P10(3.4, 38)), CRY, 4233, CategoryType.RESEARCH, [E("item_caniformes", 3.66f)]));
        t.Add(C("item_walrus", [R("item_blubber")], 0, Evo(P10(1.6, 39)), CRY, 4239, CategoryType.TROPHY, [E("item_caniformes", 4.66f)]));
        t.Add(C("item_play", [R("item_lung_capacity")], 0, Evo(P10(6.4, 39)), CRY, 4251, CategoryType.RESEARCH, [E("item_caniformes", 5.66f)]));
        t.Add(C("item_otter", [R("item_play")], 0, Evo(P10(3.2, 40)), CRY, 4235, CategoryType.RESEARCH, [E("item_caniformes", 5.77f)]));
        // The bats have no glitch item. item_feliformes takes that role, so the last generator of
        // the glitch chain must be owned before this row opens, which is also why the amounts for
        // item_mammal are in the hundreds.
        t.Add(C("item_long_fingers", [R("item_eutherians"), R("item_feliformes", 0, ConnectionType.NONE)], 0, Evo(P10(7.7, 42)), CRY, 6207, CategoryType.RESEARCH, [E("item_mammal", 250f)]));
        t.Add(C("item_chiroptera", [R("item_long_fingers")], 0, Evo(P10(6.56, 44)), CRY, 6210, CategoryType.TROPHY, [E("item_mammal", 500f)]));
        // Shares its parent with item_flight, so the two can be bought in either order, but flight
        // costs less and gives less: 750 against 990.
        t.Add(C("item_echolocation", [R("item_chiroptera")], 0, Evo(P10(9.33, 50)), CRY, 6208, CategoryType.RESEARCH, [E("item_mammal", 990f)]));
        t.Add(C("item_flight", [R("item_chiroptera")], 0, Evo(P10(4.13, 48)), CRY, 6209, CategoryType.RESEARCH, [E("item_mammal", 750f)]));
    }
}
