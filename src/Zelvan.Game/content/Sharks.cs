namespace Zelvan.Game.Content;

using Zelvan.Engine;
using Zelvan.Game.Core.Items;

/// <summary>
/// The shark line: <c>item_shark</c> counts the sharks received, and shark k (from 0) becomes the
/// trophy at position k mod 6 of <see cref="DealOrder"/>, also marking that trophy's meta item.
/// Dealing only ever raises counts, so a repair never takes away a shark the player owns.
/// </summary>
public static class Sharks
{
    /// <summary>Trophies in dealing order, each with the meta item that remembers it across reboots.</summary>
    public static readonly IReadOnlyList<(string Trophy, string Meta)> DealOrder =
    [
        (ItemDefs.ITEM_SHARK_LEOPARD, ItemDefs.ACHIEVEMENT_LEOPARD),
        (ItemDefs.ITEM_SHARK_TIGER, ItemDefs.ACHIEVEMENT_TIGER),
        (ItemDefs.ITEM_SHARK_WHALE, ItemDefs.ACHIEVEMENT_WHALE),
        (ItemDefs.ITEM_SHARK_WHITE, ItemDefs.ACHIEVEMENT_WHITE),
        (ItemDefs.ITEM_SHARK_HAMMER, ItemDefs.ACHIEVEMENT_HAMMER),
        (ItemDefs.ITEM_SHARK_MEGALODON, ItemDefs.ACHIEVEMENT_MEGALODON), // "achivement_", spelt so
    ];

    /// <summary>
    /// Deals every shark received so far onto the trophies and their meta items, raising counts
    /// only. Returns the trophy that received the last shark, or null when no shark was received.
    /// </summary>
    public static string? Deal()
    {
        long received = SharkCount();
        int n = DealOrder.Count;
        for (int pos = 0; pos < n; pos++)
        {
            var (trophyId, metaId) = DealOrder[pos];
            // Sharks k = pos, pos + n, pos + 2n, ... below the count land on this trophy.
            long dealt = received > pos ? (received - pos + n - 1) / n : 0;
            var meta = ItemInfo.FindItemOrNull(metaId);
            if (dealt > 0)
                RaiseTo(meta, 1);
            // A trophy whose meta item survived a reboot is owned again even without a count.
            RaiseTo(ItemInfo.FindItemOrNull(trophyId), Math.Max(dealt, meta is { owned: >= 1 } ? 1 : 0));
        }
        return received > 0 ? DealOrder[(int)((received - 1) % n)].Trophy : null;
    }

    /// <summary>
    /// Scene-start check: brings the trophies in line with the sharks received and with the meta
    /// items that survive a reboot. Sharks already received are dealt again from their count, never
    /// reset. Returns true when the save was inconsistent and had to be fixed.
    /// </summary>
    public static bool Repair()
    {
        // The first shark always marks the leopard; without that mark the save lost its dealing.
        bool broken = SharkCount() > 0 && !(ItemInfo.FindItemOrNull(DealOrder[0].Meta) is { owned: >= 1 });
        if (broken)
            Log.Info("fixing sharks");
        Deal();
        return broken;
    }

    /// <summary>
    /// A shark prize: adds <paramref name="count"/> sharks and deals them. Returns the trophy that
    /// received the last shark; when its owned count is above 1 the shark was a repeat, which the
    /// caller pays out in premium currency instead of showing it arriving.
    /// </summary>
    public static string? Give(int count)
    {
        var shark = ItemInfo.FindItemOrNull(ItemDefs.ITEM_SHARK);
        if (shark == null)
            return null;
        double have = double.IsFinite(shark.owned) && shark.owned > 0 ? shark.owned : 0;
        shark.owned = have + Math.Max(0, count);
        Log.Info("sharks owned " + shark.owned);
        return Deal();
    }

    static long SharkCount()
    {
        double owned = ItemInfo.FindItemOrNull(ItemDefs.ITEM_SHARK)?.owned ?? 0;
        return double.IsFinite(owned) && owned > 0 ? (long)Math.Min(owned, int.MaxValue) : 0;
    }

    static void RaiseTo(ItemInfo? item, double value)
    {
        if (item != null && !(item.owned >= value))
            item.owned = value;
    }
}
