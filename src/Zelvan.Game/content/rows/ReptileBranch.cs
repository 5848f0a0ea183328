/*
 * Appends the reptile rows, which form a trunk and four side lines joined only by string ids. The
 * trunk runs from item_scaled_epidermis to item_modern_reptiles and splits there: shells and beaks
 * lead to item_turtles, item_archosauria to item_crocodillians, and item_squamates to both
 * item_lizards and item_snakes. Trunk research mostly boosts item_lizard, while the research of
 * each side line boosts that line's own generator. The singular item_lizard and the plural
 * item_lizards are different items with different counters in StatCounters, so one wrong letter
 * moves an effect to the other.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// The reptile branch: four generators off the tetrapods, the trunk gated by the dinosaur-valley ranks, and each generator's own line.
// Slots 128-178 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    /// <summary>
    /// The 51 rows fill slots 128 to 178 by position, directly after the human rows that end at
    /// 127, so adding or removing one here shifts the slots of all rows that follow.
    /// </summary>
    static partial void AddReptileBranch(List<ItemInfo> t)
    {
        // The four generators come first although the research they name is added later, so their
        // ids cannot be resolved from the list at this moment. Each of them is also paired with a
        // counter in StatCounters.
        t.Add(D("item_turtles", [R("item_shells"), R("item_beaks")], 0, REX_P1_TURTLE, 3700000, 4049, CategoryType.UPGRADE));
        t.Add(D("item_crocodillians", [R("item_sensitive_hearing")], 0, REX_P1_CROC, 3.64e9, 4052, CategoryType.UPGRADE));
        t.Add(D("item_lizards", [R("item_prehensile_tongues")], 0, REX_P1_LIZARD, 2.6860000000000003e14, 4051, CategoryType.UPGRADE));
        t.Add(D("item_snakes", [R("item_limbless"), R("item_mobile_jaws")], 0, REX_P1_SNAKE, 6.659999913360753e15, 4050, CategoryType.UPGRADE));
        t.Add(C("item_scaled_epidermis", [R("item_lizard"), R("achievement_turtle", 0, ConnectionType.NONE)], 0, Evo(8.699999999999999e8), CRY, 4047, CategoryType.RESEARCH, [E("item_lizard", 0.6f)]));
        // Everything else in this method is reached through this row. Its counter is
        // stat_modern_lizards, not the similar stat_modern_reptile, which is paired with null.
        t.Add(C("item_modern_reptiles", [R("item_scaled_epidermis"), R("item_egg_amniotic"), R("achievement_turtle", 0, ConnectionType.NONE)], 0, Evo(4.66e9), CRY, 4048, CategoryType.TROPHY, [E("item_lizard", 0.5f)]));
        t.Add(C("item_omnivorous", [R("item_modern_reptiles")], 0, Evo(2.4499999899648003e12), CRY, 4053, CategoryType.RESEARCH, [E("effect_evo_tap_precent", 0.01f)]));
        // Sits on the trunk behind item_omnivorous but boosts item_lizards, the side-line
        // generator, unlike its trunk neighbours.
        t.Add(C("item_basking", [R("item_omnivorous")], 0, Evo(4.319999932205158e18), CRY, 4096, CategoryType.RESEARCH, [E("item_lizards", 0.5f)]));
        // The only TROPHY row here without an entry in StatCounters, so StatIdFor returns null for
        // it; callers have to allow for that.
        t.Add(C("item_archosauria", [R("item_modern_reptiles"), R("achievement_crocodillians", 0, ConnectionType.NONE)], 0, Evo(8.41999996551168e12), CRY, 1187, CategoryType.TROPHY, [E("item_lizard", 0.9f)]));
        // Both the lizard and the snake line pass through this row, so the snake line depends on
        // achievement_lizards here as well as on achievement_snakes further on.
        t.Add(C("item_squamates", [R("item_modern_reptiles"), R("achievement_lizards", 0, ConnectionType.NONE)], 0, Evo(3.699999951867085e15), CRY, 4035, CategoryType.RESEARCH, [E("item_lizard", 0.75f)]));
        t.Add(C("item_beaks", [R("item_modern_reptiles")], 0, Evo(2.8e10), CRY, 4028, CategoryType.RESEARCH, [E("item_lizard", 1f)]));
        t.Add(C("item_shells", [R("item_modern_reptiles")], 0, Evo(1.4e10), CRY, 4024, CategoryType.RESEARCH, [E("item_lizard", 0.8f)]));
        // The turtle line alternates traits with species: swimming, sea turtle, slow speed, head
        // retraction, box turtle, strong jaw, snapping turtle, long lifespan, Galapagos turtle.
        // The Evo figures rise at each step, from 4.61e11 to 1.77e17.
        t.Add(C("item_turtle_swimming", [R("item_turtles")], 0, Evo(4.6099999055872003e11), CRY, 4110, CategoryType.RESEARCH, [E("item_turtles", 1f)]));
        t.Add(C("item_slow_speed", [R("item_turtles"), R("item_sea_turtle", 0, ConnectionType.NONE)], 0, Evo(6.32999997407232e12), CRY, 4105, CategoryType.RESEARCH, [E("item_turtles", 1.25f)]));
        t.Add(C("item_strong_jaw", [R("item_slow_speed"), R("item_box_turtle", 0, ConnectionType.NONE)], 0, Evo(7.260000027358002e14), CRY, 4089, CategoryType.RESEARCH, [E("item_turtles", 1.5f)]));
        t.Add(C("item_head_retraction", [R("item_slow_speed")], 0, Evo(9.65999996043264e12), CRY, 4094, CategoryType.RESEARCH, [E("item_turtles", 1.5f)]));
        t.Add(C("item_long_lifespan", [R("item_head_retraction"), R("item_snapping_turtle", 0, ConnectionType.NONE)], 0, Evo(7.129999907246571e15), CRY, 4101, CategoryType.RESEARCH, [E("item_turtles", 1.75f)]));
        t.Add(C("item_protruding_nostrils", [R("item_archosauria"), R("achievement_crocodillians", 0, ConnectionType.NONE)], 0, Evo(1.69999997075456e13), CRY, 4019, CategoryType.RESEARCH, [E("item_lizard", 0.75f)]));
        t.Add(C("item_sensitive_hearing", [R("item_protruding_nostrils")], 0, Evo(3.19999994494976e13), CRY, 4020, CategoryType.RESEARCH, [E("item_lizard", 2f)]));
        t.Add(C("item_patient_predator", [R("item_crocodillians")], 0, Evo(2.800000010551296e14), CRY, 4102, CategoryType.RESEARCH, [E("item_crocodillians", 0.5f)]));
        t.Add(C("item_saltwater_habitat", [R("item_crocodillians")], 0, Evo(5.600000021102592e14), CRY, 4108, CategoryType.RESEARCH, [E("item_crocodillians", 1f)]));
        // The species link with ConnectionType.NONE stands first in this row and the next, while
        // the other rows put it last. The line runs saltwater, crocodiles, freshwater, alligators,
        // long snout, gharials.
        t.Add(C("item_freshwater_habitat", [R("item_crocodiles", 0, ConnectionType.NONE), R("item_crocodillians")], 0, Evo(6.600000179892387e16), CRY, 4107, CategoryType.RESEARCH, [E("item_crocodillians", 1.5f)]));
        t.Add(C("item_long_snout", [R("item_alligators", 0, ConnectionType.NONE), R("item_freshwater_habitat")], 0, Evo(7.209999985945149e19), CRY, 4092, CategoryType.RESEARCH, [E("item_crocodillians", 2.25f)]));
        t.Add(C("item_tough_skin", [R("item_squamates")], 0, Evo(6.920000188614443e16), CRY, 4037, CategoryType.RESEARCH, [E("item_lizard", 1.5f)]));
        t.Add(C("item_prehensile_tongues", [R("item_tough_skin")], 0, Evo(3.94999993801166e17), CRY, 4036, CategoryType.RESEARCH, [E("effect_evo_tap_precent", 0.01f)]));
        t.Add(C("item_sticky_fingers", [R("item_lizards")], 0, Evo(5.42999991478565e18), CRY, 4099, CategoryType.RESEARCH, [E("item_lizards", 0.75f)]));
        // Names item_charmeleon, so it comes after item_color_changing although it is added before
        // it. The full lizard order is sticky fingers, geckos, color changing, charmeleon, tail
        // regeneration, skinks, sudden speed, iguana, deadly bite, Komodo dragon.
        t.Add(C("item_tail_regeneration", [R("item_lizards"), R("item_charmeleon", 0, ConnectionType.NONE)], 0, Evo(3.2300000647320337e21), CRY, 4098, CategoryType.RESEARCH, [E("item_lizards", 1.25f)]));
        t.Add(C("item_deadly_bite", [R("item_lizards"), R("item_iguana", 0, ConnectionType.NONE)], 0, Evo(4.269999812984045e25), CRY, 4095, CategoryType.RESEARCH, [E("item_lizards", 1.75f)]));
        t.Add(C("item_color_changing", [R("item_lizards"), R("item_geckos", 0, ConnectionType.NONE)], 0, Evo(5.17999998990234e19), CRY, 4100, CategoryType.RESEARCH, [E("item_lizards", 1f)]));
        t.Add(C("item_sudden_speed", [R("item_lizards"), R("item_skinks", 0, ConnectionType.NONE)], 0, Evo(3.529999921703297e23), CRY, 4109, CategoryType.RESEARCH, [E("item_lizards", 1.5f)]));
        // item_snakes names both this row and item_limbless, and each carries achievement_snakes
        // itself, so a change to that condition has to be made in both rows.
        t.Add(C("item_mobile_jaws", [R("item_squamates"), R("achievement_snakes", 0, ConnectionType.NONE)], 0, Evo(7.229999985906162e19), CRY, 4031, CategoryType.RESEARCH, [E("item_lizard", 3f)]));
        t.Add(C("item_limbless", [R("item_squamates"), R("achievement_snakes", 0, ConnectionType.NONE)], 0, Evo(4.059999992085617e19), CRY, 4030, CategoryType.RESEARCH, [E("item_lizard", 2.5f)]));
        t.Add(C("item_habitat_diversity", [R("item_snakes")], 0, Evo(3.3300000667361214e20), CRY, 4093, CategoryType.RESEARCH, [E("item_snakes", 3.33f)]));
        t.Add(C("item_slithering", [R("item_snakes")], 0, Evo(9.990000200208364e20), CRY, 4103, CategoryType.RESEARCH, [E("item_snakes", 3.33f)]));
        t.Add(C("item_hollow_fang", [R("item_colubridae")], 0, Evo(3.879999913940168e22), CRY, 4091, CategoryType.RESEARCH, [E("item_snakes", 3.33f)]));
        // The ConnectionType.NONE link to item_vipers places this row, and item_python behind it,
        // after the viper trophy, although item_colubridae is the only other id it names.
        t.Add(C("item_constriction", [R("item_colubridae"), R("item_vipers", 0, ConnectionType.NONE)], 0, Evo(3.949999826999293e25), CRY, 4104, CategoryType.RESEARCH, [E("item_snakes", 3.33f)]));
        // Joins the two opening snake rows, item_habitat_diversity and item_slithering. Its 6.66f
        // is twice the 3.33f of the snake traits, and item_python and item_vipers use the same
        // doubled amount.
        t.Add(C("item_colubridae", [R("item_habitat_diversity"), R("item_slithering")], 0, Evo(6.470000129664477e20), CRY, 4034, CategoryType.RESEARCH, [E("item_snakes", 6.66f)]));
        t.Add(C("item_python", [R("item_constriction")], 0, Evo(6.650000092092045e24), CRY, 4032, CategoryType.RESEARCH, [E("item_snakes", 6.66f)]));
        t.Add(C("item_vipers", [R("item_hollow_fang")], 0, Evo(6.669999923189312e27), CRY, 4033, CategoryType.TROPHY, [E("item_snakes", 6.66f)]));
        t.Add(C("item_geckos", [R("item_sticky_fingers")], 0, Evo(3.1999999937620636e19), CRY, 4039, CategoryType.RESEARCH, [E("item_lizards", 1.5f)]));
        t.Add(C("item_charmeleon", [R("item_color_changing")], 0, Evo(1.5800000316645864e20), CRY, 4042, CategoryType.RESEARCH, [E("item_lizards", 1.75f)]));
        t.Add(C("item_skinks", [R("item_tail_regeneration")], 0, Evo(2.3199999485415434e22), CRY, 4040, CategoryType.RESEARCH, [E("item_lizards", 1.75f)]));
        t.Add(C("item_iguana", [R("item_sudden_speed")], 0, Evo(4.640000064256705e24), CRY, 4043, CategoryType.RESEARCH, [E("item_lizards", 2.5f)]));
        // Ends the lizard line with its largest amount, 3f. Like the viper, gharial and Galapagos
        // turtle rows that close or crown their lines, it is a TROPHY with its own counter, so its
        // id must stay equal to the one in StatCounters.
        t.Add(C("item_komodo_dragon", [R("item_deadly_bite")], 0, Evo(9.279999593557831e25), CRY, 4041, CategoryType.TROPHY, [E("item_lizards", 3f)]));
        t.Add(C("item_crocodiles", [R("item_saltwater_habitat")], 0, Evo(1.3999999817875455e15), CRY, 4022, CategoryType.RESEARCH, [E("item_crocodillians", 2f)]));
        t.Add(C("item_alligators", [R("item_freshwater_habitat")], 0, Evo(8.849999861114733e18), CRY, 4023, CategoryType.RESEARCH, [E("item_crocodillians", 3f)]));
        t.Add(C("item_gharials", [R("item_long_snout")], 0, Evo(1.770000035472353e20), CRY, 4021, CategoryType.TROPHY, [E("item_crocodillians", 4.5f)]));
        t.Add(C("item_sea_turtle", [R("item_turtle_swimming")], 0, Evo(1.67999999311872e12), CRY, 4045, CategoryType.RESEARCH, [E("item_turtles", 2f)]));
        t.Add(C("item_box_turtle", [R("item_head_retraction")], 0, Evo(3.359999942197248e13), CRY, 4026, CategoryType.RESEARCH, [E("item_turtles", 2.5f)]));
        t.Add(C("item_snapping_turtle", [R("item_strong_jaw")], 0, Evo(6.719999912580219e15), CRY, 4025, CategoryType.RESEARCH, [E("item_turtles", 3f)]));
        // Last row, slot 178. No other row here names this id, so the turtle line ends with it.
        t.Add(C("item_galapagos_turtle", [R("item_long_lifespan")], 0, Evo(1.7699999722229466e17), CRY, 4027, CategoryType.TROPHY, [E("item_turtles", 3.5f)]));
    }
}
