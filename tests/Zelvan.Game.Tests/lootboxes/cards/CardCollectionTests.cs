/*
 * Builds a card store under a hidden panel and checks which items become tiles, how the sorts
 * order them, how the grid cells follow the orientation and how the gamepad moves between tiles. A
 * test first registers its items and then calls Collection, which creates and initialises the
 * store. Activating the panel is a separate, later step, because some tests compare the store
 * before and after its first showing.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cards;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes.Cards;

/// <summary>The Cards tab: its tiles, its three sorts and their cycle, its grid per orientation and its navigation.</summary>
public sealed class CardCollectionTests : CardTest
{
    private readonly GameObject _panel;

    public CardCollectionTests()
    {
        Ui();
        Valley(5);
        _panel = UITemplates.Stretch("PanelCards", null).GameObject;
        // The panel starts inactive so that the store made under it is initialised without being
        // shown; a test that needs the showing activates it itself.
        _panel.SetActive(false);
    }

    private CardStore Collection()
    {
        GameObject go = Resources.Instantiate(HudPrefabPaths.CardStore, _panel.Transform);
        CardStore store = go.GetComponent<CardStore>()!;
        store.Init();
        return store;
    }

    private static List<string> Order(CardStore store) => store.sorted.Select(t => t.itemInfo!.type).ToList();

    private static List<string> ShownOrder(CardStore store) =>
        store.grid!.Transform.Children.Select(c => c.GameObject.GetComponent<UIItem>()!.itemInfo!.type).ToList();

    private void Cards()
    {
        // Registration order matters, because equal cards are expected in registry order. c1 has
        // one copy at level 10, too few to be ready, while r1 at the same level has 1000 and leads
        // the rank-up sort.
        Common("c1", need: 0, level: 10).progress = 1;
        Card("e1", EffectMetaType.PAYOUT_EPIC, BoxController.DinoRank, 0);
        Item(UpgradeCardDetailUI.PrestigeCard, 1, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("gen", 1f, EffectMetaType.DINO_PRESTIGE)));
        Card("r1", EffectMetaType.SPEED_RARE, BoxController.DinoRank, 0, level: 10).progress = 1000;
        Common("c2", need: 0, level: 1);
        Card("r2", EffectMetaType.CLICK_RARE, BoxController.DinoRank, 0);
        // Neither of these last two may become a tile: one is an upgrade with a progress bar, the
        // other a manager in the STAT category. The expected count of six tiles depends on both
        // being left out.
        Item("not_a_card", 0, CategoryType.UPGRADE, node: NodeType.PROGRESS_BAR);
        Item("stat_card_like", 0, CategoryType.STAT, node: NodeType.MANAGER);
    }

    public static TheoryData<CardSortType, string[]> Sorts => new()
    {
        { CardSortType.Rarity, ["c1", "c2", "r1", "r2", "e1", "d_mesozoic"] },
        { CardSortType.RarityDescending, ["d_mesozoic", "e1", "r2", "r1", "c2", "c1"] },
        // ready to level first by level (r1 at 10), then the others by level, ties in registry order
        { CardSortType.RankUp, ["r1", "e1", "r2", "d_mesozoic", "c2", "c1"] },
        { CardSortType.Rank, ["r1", "e1", "r2", "d_mesozoic", "c2", "c1"] },
    };

    [Theory]
    [MemberData(nameof(Sorts))]
    public void Every_card_gets_a_tile_and_each_sort_orders_them_and_the_grid(CardSortType sort, string[] expected)
    {
        Cards();
        CardStore store = Collection();
        Assert.Equal(6, store.allItems.Count);
        // Taken before the sort, so that the later comparison proves that sorting leaves allItems
        // in registry order.
        List<string> registry = store.allItems.Select(t => t.itemInfo!.type).ToList();
        store.SortCards(sort);
        Assert.Equal(expected, Order(store));
        Assert.Equal(expected, ShownOrder(store));
        Assert.Equal(registry, store.allItems.Select(t => t.itemInfo!.type));
        Assert.Equal(sort, store.SortType);
    }

    [Fact]
    public void The_sort_button_cycles_type_reversed_type_and_rank_up_and_names_each()
    {
        Cards();
        CardStore store = Collection();
        BtnSortCards button = store.GetComponentInChildren<BtnSortCards>(includeInactive: true)!;
        Assert.Same(store, button.cardStore);
        var seen = new List<(CardSortType, string)>();
        for (int i = 0; i < 3; i++)
        {
            // Three presses go round once: from Rarity to its reverse, to rank-up and back to
            // Rarity.
            button.NextSortType();
            seen.Add((store.SortType, button.txt!.Content));
        }
        Assert.Equal([(CardSortType.RarityDescending, "Type <sprite=27>"), (CardSortType.RankUp, "Rank up"), (CardSortType.Rarity, "Type <sprite=26>")], seen);
        Assert.Equal(["c1", "c2", "r1", "r2", "e1", "d_mesozoic"], Order(store));

        // RankDescending lies outside the button's cycle, so a step from it leaves the sort type
        // unchanged.
        store.SortType = CardSortType.RankDescending;
        store.IncrementSortType();
        Assert.Equal(CardSortType.RankDescending, store.SortType);
    }

    [Fact]
    public void Showing_the_tab_sorts_again_from_the_cards_current_progress()
    {
        Cards();
        CardStore store = Collection();
        store.SortCards(CardSortType.RankUp);
        // Two copies make c2 ready at level 1, ahead of r1, which is ready at level 10. The sort
        // above ran before this change, so c2 comes first only if activation sorts again.
        ItemInfo.FindItem("c2").progress = 2;
        _panel.SetActive(true);
        Assert.Equal("c2", Order(store)[0]);
        Assert.True(store.bHasEnabled);
    }

    [Fact]
    public void Turning_the_device_before_the_first_showing_changes_nothing_and_afterwards_the_grid_follows()
    {
        Cards();
        CardStore store = Collection();
        Vector2 start = store.grid!.CellSize;
        store.OnOrientationChanged(GameOrientation.Landscape);
        Assert.Equal(start, store.grid.CellSize);
        _panel.SetActive(true);
        store.OnOrientationChanged(GameOrientation.Landscape);
        Assert.Equal(new Vector2(85, 140), store.grid.CellSize);
        store.OnOrientationChanged(GameOrientation.Portrait);
        Assert.Equal(new Vector2(115, 170), store.grid.CellSize);
    }

    [Fact]
    public void Gamepad_navigation_walks_the_tiles_in_three_columns_and_keeps_the_selection_when_they_are_replaced()
    {
        // Seven tiles in three columns fill the rows 0-2, 3-5 and 6, so one step down from index 1
        // lands on index 4.
        for (int i = 0; i < 7; i++) Common("c" + i, need: 0);
        CardStore store = Collection();
        _panel.SetActive(true);
        store.SyncData();
        INavGroup group = store.navModelGroup!;
        List<UIItem> tiles = store.GetNavFilteredItems();
        Assert.True(group.TrySelect(tiles[1]));
        Assert.True(store.TryNavigateY(1, false));
        Assert.Same(tiles[4], store.Selection);

        store.SyncData();
        Assert.Same(tiles[4], store.Selection);
    }
}
