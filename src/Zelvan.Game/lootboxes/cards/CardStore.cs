using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Lootboxes.Cards;

/// <summary>
/// The Cards tab of the side modes: a tile for every card of the registry, sorted by rarity or by readiness to
/// level, in a grid that follows the screen's orientation and that a gamepad walks in three columns.
/// </summary>
public sealed class CardStore : BaseStore, ICardSortStore
{
    public const int NavColumns = 3;
    public const string ErrorId = "item_error";

    public GridLayoutGroup? grid;
    public bool bHasEnabled;

    public CardSortType SortType { get; set; } = CardSortType.Rarity;

    /// <summary>The tiles in their shown order (tests read it).</summary>
    public readonly List<UIItem> sorted = new();

    private Action<GameOrientation>? _onOrientation;
    private bool _initialized;

    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        Transform? under = grid != null ? grid.Transform : Transform;
        foreach (var (key, item) in ItemInfo.items)
        {
            if (key == ErrorId || item.category == CategoryType.STAT || item.nodeType != NodeType.MANAGER) continue;
            GameObject go = Resources.Instantiate(UIBuyable.PrefabPath, under);
            UIBuyable? tile = go.GetComponent<UIBuyable>();
            if (tile == null)
            {
                Destroy(go);
                continue;
            }
            tile.store = this;
            go.SetActive(true);
            tile.Init(item.type, -1, false);
            allItems.Add(tile);
        }
        SortCards(CardSortType.Rarity);
        _onOrientation ??= OnOrientationChanged;
        UIManager.OnOrientationChanged += _onOrientation;
        // The Cards tab's panel hides the collection; the steps taken when enabled run at each showing of it.
        if (GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            GameObject.SetActive(true);
        }
    }

    public void Cleanup()
    {
        if (_onOrientation != null) UIManager.OnOrientationChanged -= _onOrientation;
    }

    public override void OnDestroy() => Cleanup();

    public override void OnEnable()
    {
        if (!_initialized) return;
        Shine();
        bHasEnabled = true;
        hackRotatonFix();
        SortCards(SortType);
    }

    public void IncrementSortType()
    {
        SortType = SortType switch
        {
            CardSortType.Rarity => CardSortType.RarityDescending,
            CardSortType.RarityDescending => CardSortType.RankUp,
            CardSortType.RankUp => CardSortType.Rarity,
            _ => SortType,
        };
        SortCards(SortType);
        RaiseDataDesyncFlag();
    }

    /// <summary>Orders the tiles by a stable sort on the card's key, without changing <see cref="BaseStore.allItems"/>.</summary>
    public void SortCards(CardSortType type)
    {
        SortType = type;
        OrderOf(allItems, type, sorted);
        for (int i = 0; i < sorted.Count; i++) sorted[i].Transform.SetSiblingIndex(i);
        Shine();
    }

    /// <summary>The order of the tiles under a sort: rarity up, rarity reversed as a whole, or readiness to level.</summary>
    public static void OrderOf(List<UIItem> items, CardSortType type, List<UIItem> into)
    {
        into.Clear();
        IEnumerable<UIItem> order = type switch
        {
            CardSortType.Rarity => items.OrderBy(t => Key(t, CardSortType.Rarity)),
            CardSortType.RarityDescending => items.OrderBy(t => Key(t, CardSortType.Rarity)).Reverse(),
            _ => items.OrderBy(t => Key(t, type)),
        };
        into.AddRange(order);
    }

    private static int Key(UIItem tile, CardSortType type)
    {
        ItemInfo? card = tile.itemInfo;
        if (card == null) return int.MaxValue;
        return type == CardSortType.Rarity ? card.GetDefaultSort() : card.GetRankUpSort();
    }

    public void Shine()
    {
        foreach (UIItem t in allItems)
        {
            if (t is UIBuyable tile && tile.itemInfo != null && !tile.itemInfo.IsCommonCardMetatype()) tile.Shine();
        }
    }

    public void hackRotatonFix() => Layout(UIManager.Orientation);

    public void OnOrientationChanged(GameOrientation orientation)
    {
        if (bHasEnabled) Layout(orientation);
    }

    private void Layout(GameOrientation orientation)
    {
        if (grid == null) return;
        grid.CellSize = orientation == GameOrientation.Landscape ? new Vector2(85, 140) : new Vector2(115, 170);
    }

    public override void SyncData()
    {
        List<UIItem> rows = GetNavFilteredItems();
        if (model != null && navModelGroup != null)
        {
            IUINode? selected = navModelGroup.Selection;
            navModelGroup.ReplaceItems(NavigationUtil.WrapItems(rows));
            if (selected != null) navModelGroup.TrySelect(selected);
        }
        else
        {
            model = new CustomNavModel(CustomNavModel.USE_Y_AXIS);
            navModelGroup = model.AddGridGroup(NavColumns, rows);
        }
        bDataChanged = false;
    }
}
