/*
 * Registers a few items and checks which ids each SideStoreSelection list returns, and in what
 * order. Creating an item through Bar or Item also registers it, which is why the results are
 * often dropped. The order of those calls is the registry order, and both the reversed lists and
 * the ties depend on it, so moving a setup line can change the expected result.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Modes.Hud;

[Collection("Statics")]
public sealed class SideStoreSelectionTests : CoreTest
{
    /// <summary>
    /// Makes a generator, that is an item with the PROGRESS_BAR node type. The sort order is set
    /// after creation, and no tags means an untagged item.
    /// </summary>
    private static ItemInfo Bar(string id, float sort = 0, params MetaTag[] tags)
    {
        ItemInfo item = Item(id, node: NodeType.PROGRESS_BAR, tags: tags);
        item.customSortOrder = sort;
        return item;
    }

    private static string[] Ids(List<ItemInfo> items) => items.Select(i => i.type).ToArray();

    /// <summary>
    /// d_card fails on its node type, and stat_bar on its category although it is a progress bar.
    /// The rest come back reversed: a, b, c gives c, b, a.
    /// </summary>
    [Fact]
    public void TheValleyListsEveryGeneratorLastRegisteredFirstWithoutStatisticsOrOtherNodes()
    {
        Bar("d_a");
        Item("d_card", node: NodeType.MANAGER);
        Bar("d_b");
        Item("stat_bar", category: CategoryType.STAT, node: NodeType.PROGRESS_BAR);
        Bar("d_c");
        Assert.Equal(["d_c", "d_b", "d_a"], Ids(SideStoreSelection.Valley()));
    }

    /// <summary>
    /// s_mind_card carries the right tag but is a MANAGER, and s_body is a generator with another
    /// tag, so both conditions must hold.
    /// </summary>
    [Fact]
    public void SentienceKeepsTaggedGeneratorsInReverseOrder()
    {
        Bar("s_mind_1", 0, MetaTag.BEYOND_SENTIENCE);
        Bar("s_body", 0, MetaTag.BEYOND_CELESTIAL);
        Item("s_mind_card", node: NodeType.MANAGER, tags: MetaTag.BEYOND_SENTIENCE);
        Bar("s_mind_2", 0, MetaTag.BEYOND_SENTIENCE);
        Assert.Equal(["s_mind_2", "s_mind_1"], Ids(SideStoreSelection.Sentience()));
    }

    [Fact]
    public void CelestialBodiesSortBySortOrderDescendingKeepTiesInRegistryOrderAndLeaveTheFarBodiesOut()
    {
        Bar("s_sol", 1, MetaTag.BEYOND_CELESTIAL);
        Bar("s_mercury", 5, MetaTag.BEYOND_CELESTIAL);
        // Has the right tag and the highest sort order, so it would come first if far bodies were
        // not left out.
        Bar("s_pluto", 9, MetaTag.BEYOND_CELESTIAL);
        // Ties with s_mercury at 5 and must stay behind it, as it was registered later. That needs
        // a stable sort; reversing the list as the other tabs do would swap the two.
        Bar("s_venus", 5, MetaTag.BEYOND_CELESTIAL);
        Bar("s_untagged", 7);
        Bar("s_earth", 3, MetaTag.BEYOND_CELESTIAL);
        Assert.Equal(["s_mercury", "s_venus", "s_earth", "s_sol"], Ids(SideStoreSelection.Celestial()));
    }

    /// <summary>
    /// s_eris has no tag and a BASE node, yet is listed; it ties with s_pluto at 2 and leads by
    /// registration. s_neptune is tagged but no far body. s_sedna, a STAT item, is absent though
    /// its 10 would put it first.
    /// </summary>
    [Fact]
    public void TheKuiperTabListsRegisteredFarBodiesWhateverTheirTagOrNodeType()
    {
        Item("s_eris", node: NodeType.BASE).customSortOrder = 2;
        Bar("s_pluto", 2, MetaTag.BEYOND_CELESTIAL);
        Bar("s_oort_cloud", 8);
        Bar("s_neptune", 9, MetaTag.BEYOND_CELESTIAL);
        Item("s_sedna", category: CategoryType.STAT).customSortOrder = 10;
        Assert.Equal(["s_oort_cloud", "s_eris", "s_pluto"], Ids(SideStoreSelection.Kuiper()));
    }
}
