using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.DevScenes.Ranks;

/// <summary>
/// The small demo ladder ("data/ranks/demo_ladder") and the items its missions ask for, for the stand-in
/// modes: three ranks of 5, 12 and 3 missions over a generator, a creature, a hidden nest, a mission-locked
/// comet, a card and the mode currencies.
/// </summary>
public static class DemoLadder
{
    public const string Path = "data/ranks/demo_ladder";

    public static RankRule Load() => RankRule.Load(Path);

    /// <summary>
    /// Registers the demo's items (kept when already registered) at their starting counts and makes them the
    /// running mode's item list. In the Beyond the comet starts mission-locked (owned -1).
    /// </summary>
    public static ItemInfo[] EnsureItems(bool beyond)
    {
        var list = new List<ItemInfo>
        {
            Stat(MissionController.DinoRankStat, 1),
            Stat("stat_dino_prestige", 0),
            Stat("stat_total_dino_rank", 0),
            Stat(MissionController.BeyondRankStat, 1),
            Stat("stat_beyond_rank_1_intro", 1),
            Stat("stat_currency", 0),
            Stat("stat_science", 0),
            Stat("stat_stardust", 0),
            Stat("stat_energy", 0),
            Stat("stat_dark_matter", 0),
            Stat("stat_sentience", 0),
            Stat("stat_doober", 0),
            Stat("stat_rankup", 0),
        };
        ItemInfo fern = Item("rd_fern", 1, CategoryType.UPGRADE, NodeType.PROGRESS_BAR);
        // A 3 s cycle paying the mode's currency: fossils in the valley, stardust in the Beyond.
        fern.SetTreeAssetData(0, 3);
        fern.baseIncomeRate = beyond ? new Cry(2, 0, 0, 0, 0, 0) : new Cry(0, 0, 0, 0, 0, 2);
        ItemInfo raptor = Item("rd_raptor", 0, CategoryType.UPGRADE, NodeType.BASE);
        ItemInfo nest = Item("rd_nest", 0, CategoryType.UPGRADE, NodeType.BASE);
        nest.required = [new Req("rd_raptor", 1, ConnectionType.NORM)];
        ItemInfo comet = Item("rd_comet", beyond ? -1 : 0, CategoryType.UPGRADE, NodeType.BASE);
        ItemInfo card = Item("rd_trait_card", 0, CategoryType.NONE, NodeType.MANAGER);
        card.effects = [new Effect("rd_fern", 0.5f, EffectMetaType.SPEED_EPIC)];
        list.AddRange([fern, raptor, nest, comet, card]);
        ItemInfo[] defs = list.ToArray();
        ItemDefs.defs = defs;
        return defs;
    }

    private static ItemInfo Stat(string id, double owned)
    {
        ItemInfo item = ItemInfo.FindItemOrNull(id) ??
            new ItemInfo(id, null, 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.STAT, null, null);
        item.owned = owned;
        return item;
    }

    private static ItemInfo Item(string id, double owned, CategoryType category, NodeType node)
    {
        ItemInfo item = ItemInfo.FindItemOrNull(id) ??
            new ItemInfo(id, null, 0, new Cry(0, 0, 0, 0, 0, 5), Cry.zero, null, null, 0, category, null, null);
        item.nodeType = node;
        item.owned = owned;
        return item;
    }
}
