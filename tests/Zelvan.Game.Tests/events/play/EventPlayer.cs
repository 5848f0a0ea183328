using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Events.Play;

/// <summary>A player of the real event scene who only buys: no taps, no grants; dialogs are answered as read.</summary>
internal static class EventPlayer
{
    /// <summary>Buys, dearest kind first, whatever the bank affords; else lets a second pass. Answers the game seconds spent.</summary>
    public static double PlayUntil(HeadlessHost host, string name, Func<bool> done, double limit, string? spare = null)
    {
        List<ItemInfo> items = ItemInfo.items.Values
            .Where(i => i.type.StartsWith("lte_" + name + "_", StringComparison.Ordinal) && i.nodeType != NodeType.NONE && i.category != CategoryType.STAT)
            .ToList();
        double t = 0;
        while (!done() && t < limit)
        {
            ItemInfo? best = null;
            double bestScore = double.MaxValue;
            foreach (ItemInfo i in items)
            {
                if (i.type == spare || i.locked || (!i.PriceGrowsWithOwned && i.owned >= 1) || !Calculator.instance.CanPlayerAffordItem(i)) continue;
                Cry c = i.cost;
                // One-off items (upgrades, studies, extinctions) before another unit of a generator.
                double score = (c.a + c.b + c.e + c.f) * (i.PriceGrowsWithOwned ? 1.5 : 0.5);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            if (best != null && Calculator.instance.BuyItem(best)) continue;
            EventIncomeTests.CloseDialogs();
            host.Advance(1, 0.1);
            t += 1;
        }
        return t;
    }

}
