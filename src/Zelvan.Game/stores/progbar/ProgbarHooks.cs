using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Stores.Progbar;

/// <summary>The small level-up banner a progress-bar row plays over its bar ("ui/MinorRankUpUI").</summary>
public interface IMinorRankUpBanner
{
    void Play(string text);
}

/// <summary>
/// More of a mission than the unlock gates read: what the requirement rows show when the mission offers it.
/// A mission that does not implement it is read from its progress alone (earned = progress × required amount,
/// complete at progress 1, never hidden, a plain caption).
/// </summary>
public interface IMissionDetails
{
    double earned { get; }
    bool hidden { get; }
    bool complete { get; }
    string GetCaption(bool forceNewline);
}

/// <summary>More of a mission group than the gates read: its prize icon, when it offers one.</summary>
public interface IMissionGroupIcon
{
    IconSprite GetIcon();
}

/// <summary>How the rows and pop-ups read missions, with the plain answers for missions that tell less.</summary>
public static class MissionReading
{
    public static double Earned(IMission m) =>
        m is IMissionDetails d ? d.earned : m.reqAmount > 0 ? m.GetProgress() * m.reqAmount : 0;

    public static bool Hidden(IMission m) => m is IMissionDetails { hidden: true };

    public static bool Complete(IMission m) => m is IMissionDetails d ? d.complete : m.GetProgress() >= 1f;

    /// <summary>The mission's caption; without one of its own, its kind, amount and required item.</summary>
    public static string Caption(IMission m, bool forceNewline)
    {
        if (m is IMissionDetails d) return d.GetCaption(forceNewline);
        ItemInfo? item = ItemInfo.FindItemOrNull(m.reqItemId);
        string name = item?.DisplayName ?? m.reqItemId;
        string kind = GameTerms.Term("pb_mission_" + m.type.ToString().ToLowerInvariant());
        string amount = Core.Economy.Calculator.MakeReadableNumber(m.reqAmount, true, true);
        return kind + (forceNewline ? "\n" : " ") + amount + " " + name;
    }

    /// <summary>The group's prize icon; without one of its own, the prize item's icon.</summary>
    public static IconSprite Icon(IMissionGroup g) =>
        g is IMissionGroupIcon i ? i.GetIcon()
        : UnlockServices.GetPrizeUnlockInfo(g) is { } prize ? prize.icon
        : ItemInfo.FindItem(g.prizeID).icon;

    /// <summary>The item a mission needs, or none.</summary>
    public static ItemInfo? RequiredItem(IMission m) =>
        string.IsNullOrEmpty(m.reqItemId) ? null : ItemInfo.FindItemOrNull(m.reqItemId);
}

/// <summary>
/// The detail pop-ups the tooltip, the tree's zoom button and the generator node open: the generator panel is
/// this folder's <see cref="ProgBarDetailUI"/>; the card-upgrade pop-up is the card screens' own.
/// </summary>
public sealed class ItemDetailPopups : IItemDetailPopups
{
    public static readonly ItemDetailPopups Instance = new();

    /// <summary>The card screens' upgrade pop-up of a card item (tests may put their own).</summary>
    public static Action<ItemInfo, bool>? CardUpgrade;

    public void ShowProgBarDetail(ItemInfo item, bool bGamepadTriggered) => ProgBarDetailUI.ShowPopup(item, bGamepadTriggered);

    public void ShowCardUpgradePopup(ItemInfo item, bool allowSelectAffectedItem)
    {
        if (CardUpgrade is { } open) open(item, allowSelectAffectedItem);
        else Log.Info("[UIBuyable] No card upgrade pop-up yet for " + item.type);
    }

    /// <summary>Puts the unlock and card pop-ups where the tree's nodes and the tiles look for them (again after a statics reset).</summary>
    internal static void Install()
    {
        TreeServices.ShowUnlockPopup = UnlockDetailUI.ShowPopup;
        CardUpgrade = Lootboxes.Cards.UpgradeCardDetailUI.ShowCardUpgradePopup;
    }
}
