using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>
/// Which registry items get a generator row in each side-mode list, and in which order. The registry is walked in
/// registration order or in exact reverse; the placeholder and the statistics never get a row.
/// </summary>
public static class SideStoreSelection
{
    /// <summary>The fourteen far bodies, listed only in the Kuiper tab.</summary>
    public static readonly HashSet<string> FarBodies = new(StringComparer.Ordinal)
    {
        "s_pluto", "s_haumea", "s_makemake", "s_eris", "s_sedna", "s_planet_x", "s_kuiper_belt", "s_comet_field", "s_halley",
        "s_hale_bopp", "s_shoemaker", "s_heliosphere", "s_oort_cloud", "s_alpha_centauri",
    };

    private static bool Skipped(string key, ItemInfo item) => key == "item_error" || item.category == CategoryType.STAT;

    private static bool HasTag(ItemInfo item, MetaTag tag) => item.tags != null && item.tags.Contains(tag);

    /// <summary>Every progress-bar generator, the one registered last first (the valley's list).</summary>
    public static List<ItemInfo> Valley() => Reverse(item => item.nodeType == NodeType.PROGRESS_BAR);

    /// <summary>The sentience generators, the one registered last first.</summary>
    public static List<ItemInfo> Sentience() =>
        Reverse(item => item.nodeType == NodeType.PROGRESS_BAR && HasTag(item, MetaTag.BEYOND_SENTIENCE));

    /// <summary>The celestial generators but the far bodies, by sort order descending (ties keep registry order).</summary>
    public static List<ItemInfo> Celestial() => SortedForward(item =>
        item.nodeType == NodeType.PROGRESS_BAR && HasTag(item, MetaTag.BEYOND_CELESTIAL) && !FarBodies.Contains(item.type));

    /// <summary>The far bodies that are registered, whatever their node type or tags, by sort order descending.</summary>
    public static List<ItemInfo> Kuiper() => SortedForward(item => FarBodies.Contains(item.type));

    private static List<ItemInfo> Reverse(Func<ItemInfo, bool> keep)
    {
        var list = new List<ItemInfo>();
        var items = ItemInfo.items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var (key, item) = items.GetAt(i);
            if (!Skipped(key, item) && keep(item)) list.Add(item);
        }
        return list;
    }

    private static List<ItemInfo> SortedForward(Func<ItemInfo, bool> keep)
    {
        var list = new List<ItemInfo>();
        foreach (var (key, item) in ItemInfo.items)
        {
            if (!Skipped(key, item) && keep(item)) list.Add(item);
        }
        // OrderByDescending is stable: equal values keep the walk's order.
        return list.OrderByDescending(item => item.customSortOrder).ToList();
    }
}

/// <summary>A side-mode list of generator rows, built once from the registry when its dashboard initialises.</summary>
public abstract class SideGeneratorStore : BaseStore, ICounter
{
    private bool _built;

    protected abstract List<ItemInfo> Select();

    /// <summary>Builds the rows once, top to bottom in the selection's order.</summary>
    public void Init()
    {
        if (_built) return;
        _built = true;
        foreach (ItemInfo item in Select())
        {
            UIProgbarItem? row = CreateRow<UIProgbarItem>(ProgbarTemplates.RowPath);
            if (row == null) return;
            row.Init(item.type);
            AddRow(row);
        }
    }

    /// <summary>The items of the rows, in row order.</summary>
    public IEnumerable<ItemInfo> RowItems()
    {
        foreach (UIItem row in allItems)
        {
            if (row.itemInfo != null) yield return row.itemInfo;
        }
    }
}

/// <summary>The valley's dinosaurs.</summary>
public sealed class LteStore : SideGeneratorStore
{
    protected override List<ItemInfo> Select() => SideStoreSelection.Valley();
}

/// <summary>The Beyond's celestial bodies, the far ones aside.</summary>
public sealed class LteStoreCelestial : SideGeneratorStore
{
    protected override List<ItemInfo> Select() => SideStoreSelection.Celestial();
}

/// <summary>The Beyond's fourteen far bodies.</summary>
public sealed class LteStoreCelestialKuiper : SideGeneratorStore
{
    protected override List<ItemInfo> Select() => SideStoreSelection.Kuiper();
}

/// <summary>The Beyond's sentience generators.</summary>
public sealed class LteStoreSentience : SideGeneratorStore
{
    protected override List<ItemInfo> Select() => SideStoreSelection.Sentience();
}
