namespace Zelvan.Game.Content;

using Zelvan.Game.Core.Items;

// Game-state milestones, the two rock tap counters, and the shark line that the daily rewards deal.
// Slots 855-869 of the main table, one row per line in creation order.
public static partial class ItemDefs
{
    static partial void AddGameStatesAndSharks(List<ItemInfo> t)
    {
        t.Add(D("gs_ter_comp", [], 0, 0, 0, 0, CategoryType.GAME_STATE));
        t.Add(D("gs_open_mars", [], 0, 0, 0, 0, CategoryType.GAME_STATE));
        t.Add(D("gs_dry_land_bg", [], 0, 0, 0, 0, CategoryType.GAME_STATE));
        t.Add(D("gs_first_human", [], 0, 0, 0, 0, CategoryType.GAME_STATE));
        t.Add(D("gs_fish", [], 0, 0, 0, 0, CategoryType.GAME_STATE));
        t.Add(D("gs_rock_click", [], 0, 0, 0, 0, CategoryType.GAME_STATE));   // taps on the dinosaur-valley rock
        t.Add(D("gs_beyond_click", [], 0, 0, 0, 0, CategoryType.GAME_STATE)); // taps on the Beyond rock
        t.Add(D("achievement_hello_mars", [], 0, 0, 0, 0, CategoryType.GAME_STATE));

        // Requires itself, so it opens only when sharks are handed out; owned = sharks received.
        t.Add(D("item_shark", [R("item_shark"), R("item_replace_teeth")], 0, 0, 0, 1248, CategoryType.RESEARCH));
        t.Add(C("item_shark_leopard", [R("item_shark"), R("item_replace_teeth", 0, ConnectionType.NONE)], 0, CRY, CRY, 1249, CategoryType.TROPHY, [E("item_fish", 3)]));
        t.Add(C("item_shark_whale", [R("item_shark"), R("item_replace_teeth", 0, ConnectionType.NONE), R("achievement_whale", 0, ConnectionType.NONE)], 0, CRY, CRY, 1250, CategoryType.TROPHY, [E("item_fish", 5)]));
        t.Add(C("item_shark_tiger", [R("item_shark"), R("item_replace_teeth", 0, ConnectionType.NONE), R("achievement_tiger", 0, ConnectionType.NONE)], 0, CRY, CRY, 1245, CategoryType.TROPHY, [E("item_fish", 9)]));
        t.Add(C("item_shark_hammer", [R("item_shark"), R("item_replace_teeth", 0, ConnectionType.NONE), R("achievement_hammer", 0, ConnectionType.NONE)], 0, CRY, CRY, 1247, CategoryType.TROPHY, [E("item_fish", 32)]));
        t.Add(C("item_shark_white", [R("item_shark"), R("item_replace_teeth", 0, ConnectionType.NONE), R("achievement_white", 0, ConnectionType.NONE)], 0, CRY, CRY, 1251, CategoryType.TROPHY, [E("item_fish", 17)]));
        t.Add(C("item_shark_megalodon", [R("item_shark"), R("item_replace_teeth", 0, ConnectionType.NONE), R("achivement_megalodon", 0, ConnectionType.NONE)], 0, CRY, CRY, 1246, CategoryType.TROPHY, [E("item_fish", 100)]));
    }
}
