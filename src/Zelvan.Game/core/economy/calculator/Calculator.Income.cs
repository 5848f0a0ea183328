using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

// What the simulation earns: continuous income, the shown income per second, the progress-bar estimate,
// research awards of progress bars and the factory statistics that count units bought across reboots.
public partial class Calculator
{
    /// <summary>Income of the continuously earning generators (UPGRADE, UPGRADE_TECH; no progress bars) over <paramref name="time"/> seconds.</summary>
    public Cry IncomeOverTime(double time) => ItemInfo.SumContinuousIncome(time);

    /// <summary>Refreshes every generator's income caches (the answer is dropped); the calculator's own cache stays.</summary>
    public void RefreshCalculatorSystemReadOnly() => IncomeOverTime(1.0);

    /// <summary>Shown income per second: the last second's fixed-step income plus the last second's taps.</summary>
    public Cry IncomePerSecond() => curEarnValuePerSec + GameController.curTapValuePerSec;

    /// <summary>Progress-bar income per second, estimated over 15 s, plus the tap income per second. Changes nothing.</summary>
    public Cry IncomePreSecondDinoFossels()
    {
        Cry paid = AdvanceProgressBarSystem(15.0, false, false);
        return paid / 15.0 + GameController.curTapValuePerSec;
    }

    /// <summary>Collects the research awards of the level thresholds a progress bar has reached since it was first tested.</summary>
    public void CalScience(ItemInfo itemInfo)
    {
        if (itemInfo.scienceStartSlot == -1)
        {
            itemInfo.scienceStartSlot = itemInfo.GetBarLevelIndex(1);
        }
        int[] collected = itemInfo.hasCollected;
        int[] levels = itemInfo.levels;
        int[] awards = itemInfo.collectionAward;
        // tree assets may carry shorter arrays: only indices all three hold count
        int n = Math.Min(collected.Length, Math.Min(levels.Length, awards.Length));
        bool beyond = ModeState.BeyondRuns;
        for (int i = 0; i < n; i++)
        {
            if (i > itemInfo.scienceStartSlot - 1 && itemInfo.owned > levels[i] - 1 && collected[i] == 0)
            {
                collected[i] = -1;
                itemInfo.dVar4 += beyond ? 1 : awards[i];
            }
        }
    }

    /// <summary>The statistic item that counts a generator, or null when it has none (the placeholder when the statistic is not registered).</summary>
    public static ItemInfo? GetFactoryStat(ItemInfo? item)
    {
        string? id = item?.type;
        if (id == null)
        {
            return null;
        }
        string? statId = ItemDefs.StatIdFor(id);
        return statId == null ? null : ItemInfo.FindItem(statId);
    }

    /// <summary>After a purchase raised the count: the statistic follows the count while it is higher, else grows by the units bought.</summary>
    public void IncrementFactory(ItemInfo item, int buy)
    {
        ItemInfo? stat = GetFactoryStat(item);
        if (stat == null)
        {
            return;
        }
        if (stat.owned > 0)
        {
            if (item.owned > stat.owned)
            {
                stat.owned = item.owned;
            }
            else
            {
                stat.owned += buy;
            }
        }
        if (stat.owned == 0)
        {
            EconomyHooks.LogFirstUpgrade?.Invoke(item.type);
        }
    }
}
