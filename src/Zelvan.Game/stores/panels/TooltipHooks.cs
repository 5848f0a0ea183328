using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Stores;

/// <summary>The detail pop-ups the tooltip's and the tree's detail buttons open: the generator panel and the card panel.</summary>
public interface IItemDetailPopups
{
    void ShowProgBarDetail(ItemInfo item, bool bGamepadTriggered);

    void ShowCardUpgradePopup(ItemInfo item, bool allowSelectAffectedItem);
}

/// <summary>What the tooltip shows of a constellation of the Beyond's sky: its node count and its own explanation.</summary>
public readonly record struct ConstellationTip(int NodeCount, string Tooltip);

/// <summary>
/// How the tooltip reaches the parts of the side modes and the pop-ups that are owned elsewhere. Each owner
/// installs its piece when it exists; without one the tooltip skips that part. Reset with every other static.
/// </summary>
public static class TooltipHooks
{
    /// <summary>The detail pop-ups: the generator panel, and the card-upgrade pop-up once the card screens install it.</summary>
    public static IItemDetailPopups? DetailPopups = Progbar.ItemDetailPopups.Instance;

    /// <summary>The Beyond's constellation whose node carries the item (the last match), or none.</summary>
    public static Func<ItemInfo, ConstellationTip?>? FindConstellation;

    /// <summary>Adds a listener to the Beyond controller's tooltip-refresh and language events.</summary>
    public static Action<Action>? SubscribeBeyondRefresh;

    public static void Reset()
    {
        DetailPopups = Progbar.ItemDetailPopups.Instance;
        FindConstellation = null;
        SubscribeBeyondRefresh = null;
    }

    internal static void OpenProgBarDetail(ItemInfo item, bool gamepad)
    {
        if (DetailPopups is { } p) p.ShowProgBarDetail(item, gamepad);
        else Log.Info("[UIToolTip] No generator detail panel yet for " + item.type);
    }

    internal static void OpenCardDetail(ItemInfo item, bool allowSelectAffectedItem)
    {
        if (DetailPopups is { } p) p.ShowCardUpgradePopup(item, allowSelectAffectedItem);
        else Log.Info("[UIToolTip] No card detail panel yet for " + item.type);
    }
}
