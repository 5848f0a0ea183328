namespace Zelvan.Game.Content;

using Zelvan.Game.Core.Items;

// The fungi research and the philosophy trophy (opened by their store items), then the pseudo-items
// that tap, speed and offline effects target; those are registered only so their names resolve.
// Slots 982-994 of the main table, one row per line in creation order; then the clock-cheat counters (995-996).
public static partial class ItemDefs
{
    static partial void AddLateAdditions(List<ItemInfo> t)
    {
        t.Add(C("item_mold", [R("item_fungi")], 0, Evo(P10(1, 18)), CRY, 6244, CategoryType.RESEARCH, [E("item_fungi", 10f)]));
        t.Add(C("item_mushroom", [R("item_fungi"), R("item_mold", 0, ConnectionType.NONE)], 0, Evo(P10(4, 20)), CRY, 6242, CategoryType.RESEARCH, [E("item_fungi", 20f)]));
        t.Add(C("item_yeast", [R("item_fungi"), R("item_mushroom", 0, ConnectionType.NONE)], 0, Evo(P10(5, 25)), CRY, 6243, CategoryType.RESEARCH, [E("item_fungi", 30f)]));
        t.Add(C("item_chitin", [R("item_tissue"), R("store_fungi", 0, ConnectionType.NONE)], 0, Evo(50000), CRY, 6245, CategoryType.RESEARCH, [E("item_eukayoitc_cell", 7.5f)]));
        t.Add(C("tech_philosophy", [R("tech_culture"), R("store_philo", 0, ConnectionType.NONE)], 0, Idea(P10(1.5, 7)), CRY, 6247, CategoryType.TROPHY, [E("tech_culture", 100f)]));

        t.Add(D("effect_evo_tap", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("effect_idea_tap", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("effect_evo_offer", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("effect_idea_offer", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("effect_evo_tap_precent", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("effect_idea_tap_precent", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("effect_game_speed", [], 0, 0, 0, 0, CategoryType.NONE));
        t.Add(D("effect_idle", [], 0, 0, 0, 0, CategoryType.NONE));
    }

    // Added after the table's last slot, so every earlier row keeps its place: the measured cheat level,
    // and 1 while the watermark shows.
    static partial void AddClockCheatCounters(List<ItemInfo> t)
    {
        t.Add(D("stat_cheater_lvl", [], 0, 0, 0, 0, CategoryType.STAT));
        t.Add(D("stat_cheater_state", [], 0, 0, 0, 0, CategoryType.STAT));
    }
}
