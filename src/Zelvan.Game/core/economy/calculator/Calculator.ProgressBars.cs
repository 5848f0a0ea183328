using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

// Progress-bar generators: timed cycles that pay a lump sum when they complete, restarted at once by a
// manager card. One pass advances (or, as an estimate, only evaluates) every bar.
public partial class Calculator
{
    // Bars already reported for an unusable cycle length, so a bad row logs once and not every frame.
    private static readonly HashSet<string> s_warnedBadCycle = new(StringComparer.Ordinal);

    /// <summary>
    /// Advances every progress bar by <paramref name="time"/> seconds and answers what the cycles completed in
    /// that span pay. With both flags false it is an estimate: no bar, card, award or factor is written.
    /// </summary>
    public Cry AdvanceProgressBarSystem(double time, bool givePayoutToBank = true, bool advanceTimeDontPayout = false)
    {
        bool write = givePayoutToBank || advanceTimeDontPayout;
        if (write)
        {
            discountepic = EpicDiscountFactor();
        }
        Cry total = Cry.zero;
        double boosted = EconomyHooks.BoostStatus switch
        {
            BoostType.BOOST => time * 2,
            BoostType.OVERDRIVE => time * 4,
            _ => time,
        };
        EnsureLoopCaches();
        List<ItemInfo> bars = s_barItems;
        for (int i = 0; i < bars.Count; i++)
        {
            ItemInfo item = bars[i];
            float m;
            float e;
            float r;
            if (write)
            {
                m = item.CalAndReadIncomeMultiplier();
                e = item.CalEpicSpeedMultiplier();
                r = item.CalRareSpeedMultipler();
            }
            else
            {
                // the speed factors keep read caches on the item; an estimate leaves them as they were
                float readEpic = item._readEpicSpeedMultiplier;
                float readRare = item._readRareSpeedMultipler;
                m = item.incomeMultiplier();
                e = item.CalEpicSpeedMultiplier();
                r = item.CalRareSpeedMultipler();
                item._readEpicSpeedMultiplier = readEpic;
                item._readRareSpeedMultipler = readRare;
            }

            double cycle = CycleLength(item.dVar3, m, e, r);
            bool canRun = cycle > 0 && double.IsFinite(cycle);
            if (!canRun)
            {
                WarnBadCycle(item, cycle);
                if (write && item.running)
                {
                    item.running = false;
                }
            }
            else if (item.running)
            {
                total += AdvanceBar(item, cycle, boosted, m, write, advanceTimeDontPayout, total);
            }

            if (write)
            {
                if (canRun && item.purchased && m > 0)
                {
                    item.running = true;
                }
                CalScience(item);
            }
        }
        return total;
    }

    // One running bar: answers the pay of the cycles it completes in this span.
    private Cry AdvanceBar(ItemInfo item, double cycle, double boosted, float m, bool write, bool dontPay, Cry totalSoFar)
    {
        double progress = item.progress;
        if (!(progress >= 0) || double.IsInfinity(progress))
        {
            progress = 0;
        }
        double elapsed = cycle * progress + boosted;
        if (write)
        {
            item.progress = elapsed / cycle;
        }
        if (!(elapsed >= cycle))
        {
            return Cry.zero;
        }
        // A bar without a manager was started by hand for one cycle: it pays that cycle and stops.
        double cycles = m > 0 ? Math.Floor(elapsed / cycle) : 1;
        Cry pay = item.ProgressBarCompletePayment * cycles;
        if ((totalSoFar + pay).b > 0)
        {
            Log.Error(item.type);
        }
        if (write)
        {
            if (!dontPay)
            {
                GivePayment(pay);
            }
            item.progress = 0;
            item.running = false;
            if (item.uiView is IProgressBarRow row)
            {
                row.BarComplete();
            }
            if (item.lifeTile is IProgressBarNode node)
            {
                node.GivePayoutFromProgressBar();
            }
        }
        return pay;
    }

    private static double CycleLength(double baseCycle, float m, float e, float r)
    {
        double cycle = baseCycle;
        if (m > 0)
        {
            cycle /= m;
        }
        if (e > 0)
        {
            cycle /= e;
        }
        if (r > 0)
        {
            cycle /= r;
        }
        return cycle;
    }

    private static void WarnBadCycle(ItemInfo item, double cycle)
    {
        if (s_warnedBadCycle.Add(item.type ?? ""))
        {
            Log.Warn("[Calculator] Progress bar " + item.type + " has no usable cycle length (" + cycle + " s); it cannot run");
        }
    }

    // The epic discount of the last purchased DISCOUNT_EPIC effect in registry order.
    private static float EpicDiscountFactor()
    {
        float d = 1f;
        float[] table = ModeState.BeyondRuns ? ItemInfo.DiscountMultiplierEpicBeyond : ItemInfo.DiscountMultiplierEpic;
        EnsureLoopCaches();
        List<ItemInfo> items = s_epicDiscountItems;
        for (int k = 0; k < items.Count; k++)
        {
            ItemInfo item = items[k];
            Effect[]? fx = item.effects;
            if (fx == null || !item.purchased)
            {
                continue;
            }
            for (int i = 0; i < fx.Length; i++)
            {
                if (fx[i] != null && fx[i].type == EffectMetaType.DISCOUNT_EPIC)
                {
                    d = ItemInfo.LevelFactor(table, item.owned);
                }
            }
        }
        return d;
    }

    /// <summary>What the bars would pay over <paramref name="time"/> seconds; changes nothing.</summary>
    public Cry CalculateAddedProgIncome(double time) => AdvanceProgressBarSystem(time, false, false);

    /// <summary>Advances the bars by <paramref name="time"/> seconds; finished cycles end without paying.</summary>
    public void AdvanceTimeOfProgBarNoPayout(double time) => AdvanceProgressBarSystem(time, false, true);

    /// <summary>Credits an amount through the bank setter.</summary>
    public void GivePayment(Cry amount) => bank = bank + amount;

    /// <summary>Credits an amount 2 s later.</summary>
    public void GivePaymentAfterDelay(Cry amount)
    {
        Calculator target = this;
        Tweens.DelayedCall(2f, () => target.bank = target.bank + amount);
    }
}
