using Zelvan.Engine;

namespace Zelvan.Game.Core.Items;

public delegate void CleanListenerDelegate();

// The id registry: two insertion-ordered maps (non-synthetic items; all items) and the synthetic list.
// A repeated id replaces the item in the position of its first registration; nothing is ever removed
// except by Clean, which starts over.
public partial class ItemInfo
{
    private static OrderedDictionary<string, ItemInfo> _items = new(StringComparer.Ordinal);
    private static OrderedDictionary<string, ItemInfo> _itemsIncludingSynthetics = new(StringComparer.Ordinal);
    private static List<ItemInfo> _syntheticItemList = new();
    // The item registered under "item_error" in _items, kept so a miss costs one probe.
    private static ItemInfo? s_errorItem;

    /// <summary>Called after every <see cref="Clean"/>, in subscription order.</summary>
    public static event CleanListenerDelegate? CleanListeners;

    /// <summary>The live registry of non-synthetic items, in registration order. Read it; don't write it.</summary>
    public static OrderedDictionary<string, ItemInfo> items => _items;

    /// <summary>The live registry of every item, synthetic ones included, in registration order.</summary>
    public static OrderedDictionary<string, ItemInfo> ItemsIncludingSynthetics => _itemsIncludingSynthetics;

    /// <summary>The live list of synthetic items.</summary>
    public static List<ItemInfo> SyntheticItemList => _syntheticItemList;

    private void InsertItemHelper(bool bSetSynthetic, bool bFromConstructor)
    {
        bSynthetic = bSetSynthetic;
        s_registryVersion++;
        if (type == null)
        {
            Log.Error("[ItemInfo] Refused to register an item without an id");
            return;
        }
        if (!bSynthetic)
        {
            if (_items.ContainsKey(type))
            {
                Log.Info("Key already used: " + type);
            }
            _items[type] = this;
            if (type == ERROR_ID)
            {
                s_errorItem = this;
            }
        }
        else if (bFromConstructor)
        {
            _syntheticItemList.Add(this);
        }
        if (_itemsIncludingSynthetics.ContainsKey(type))
        {
            Log.Info("Key already used (in synthetics): " + type);
        }
        _itemsIncludingSynthetics[type] = this;
    }

    /// <summary>Takes an id out of both maps (a table read for its shape only, then put back as it was).</summary>
    internal static void Unregister(string id)
    {
        _items.Remove(id);
        _itemsIncludingSynthetics.Remove(id);
        s_registryVersion++;
    }

    /// <summary>Registers this item (again), as synthetic or not by its own flag.</summary>
    public void RegisterMe() => InsertItemHelper(bSynthetic, false);

    /// <summary>Puts every synthetic item back into the synthetic-aware map (after a preserving clean).</summary>
    public static void ReregisterSynthetics()
    {
        List<ItemInfo> list = _syntheticItemList;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].InsertItemHelper(list[i].bSynthetic, false);
        }
    }

    /// <summary>
    /// Empties the registry (old containers are emptied too, so holders see them empty), then calls the
    /// clean listeners. A throwing listener is logged and the later listeners still run.
    /// </summary>
    public static void Clean(bool bSkipSyntheticList)
    {
        _items.Clear();
        _items = new OrderedDictionary<string, ItemInfo>(StringComparer.Ordinal);
        _itemsIncludingSynthetics.Clear();
        _itemsIncludingSynthetics = new OrderedDictionary<string, ItemInfo>(StringComparer.Ordinal);
        s_errorItem = null;
        s_registryVersion++;
        // Nothing of the old registry is needed any longer; the save reads every item of the new one.
        DropMoved();
        if (!bSkipSyntheticList)
        {
            _syntheticItemList.Clear();
            _syntheticItemList = new List<ItemInfo>();
        }
        CleanListenerDelegate? listeners = CleanListeners;
        if (listeners == null)
        {
            return;
        }
        foreach (Delegate d in listeners.GetInvocationList())
        {
            try
            {
                ((CleanListenerDelegate)d)();
            }
            catch (Exception ex)
            {
                Log.Error("[ItemInfo] Clean listener failed: " + ex.Message);
            }
        }
    }

    /// <summary>
    /// The item under the id, or the registered "item_error" placeholder for an unknown or null id.
    /// Answers null only when no placeholder is registered.
    /// </summary>
    public static ItemInfo FindItem(string? type)
    {
        if (type != null && _items.TryGetValue(type, out ItemInfo? item))
        {
            return item;
        }
        return s_errorItem!;
    }

    public static ItemInfo? FindItemOrNull(string? type)
    {
        if (type != null && _items.TryGetValue(type, out ItemInfo? item))
        {
            return item;
        }
        return null;
    }

    public static bool TryFindItemOrNull(string? type, out ItemInfo? ret)
    {
        if (type != null && _items.TryGetValue(type, out ret))
        {
            return true;
        }
        ret = null;
        return false;
    }

    /// <summary>Looks in the synthetic-aware map; an unknown id answers the "item_error" placeholder.</summary>
    public static ItemInfo FindItemIncludingSynthetics(string? findId)
    {
        if (findId != null && _itemsIncludingSynthetics.TryGetValue(findId, out ItemInfo? item))
        {
            return item;
        }
        return s_errorItem!;
    }

    /// <summary>Forgets every item, synthetic item and clean listener. For scene unload and tests.</summary>
    public static void ResetStatics()
    {
        CleanListeners = null;
        Clean(CLEAN_DISCARD_SYNTHETICS);
    }
}
