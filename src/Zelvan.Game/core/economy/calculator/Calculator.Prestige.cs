using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

// The prestige ladder (metabits), the prestige bonus, the side-mode multipliers and the badge bonus.
public partial class Calculator
{
    private const double OneThird = 0.3333333333333333;
    // the 1 % step is a single-precision 0.01 widened to double
    private const double PrestigeStep = (double)0.01f;

    /// <summary>The prestige level of a lifetime total: cbrt(total) / 10000 − 1 (rounded down when asked).</summary>
    public double rank(double total, bool floor)
    {
        double r = Math.Pow(total, OneThird) / 10000 - 1;
        return floor ? Math.Floor(r) : r;
    }

    /// <summary>The lifetime total at which level <paramref name="lvl"/> is reached: ((lvl + 1) × 10000)³.</summary>
    public double costNextPrestige(double lvl) => Math.Pow((lvl + 1) * 10000, 3);

    /// <summary>Metabits earned in all: the rounded-down level of <see cref="statTotal"/>.</summary>
    public double HowMuchPrestige() => rank(statTotal, true);

    /// <summary>Lifetime total still missing to the next level (never negative).</summary>
    public double HowMuchTillNext(double curlvl)
    {
        double left = costNextPrestige(HowMuchPrestige() + 1) - statTotal;
        return left < 0 ? 0 : left;
    }

    public double SizeOfCurrentMetaBlock()
    {
        double l = HowMuchPrestige();
        return costNextPrestige(l + 1) - costNextPrestige(l);
    }

    /// <summary>
    /// The prestige bonus: piecewise linear in the claimed level. <paramref name="readCal"/> above 0 previews
    /// that level without touching the cache; otherwise <see cref="prestige"/> through the per-step cache. 1 in events.
    /// </summary>
    public double CalPrestigeBonus(bool debug, double readCal)
    {
        if (ModeState.EventRuns)
        {
            return 1;
        }
        bool preview = readCal > 0;
        if (!preview && !bNeedNewPresitageBonus)
        {
            return cachedPresitageBonus;
        }
        double p = preview ? readCal : prestige;
        double b = PrestigeBonusAt(p);
        if (debug)
        {
            debugPrestigeBonus = "prestige " + p + " -> bonus " + b;
        }
        if (preview)
        {
            return b;
        }
        cachedPresitageBonus = b;
        bNeedNewPresitageBonus = false;
        return b;
    }

    internal static double PrestigeBonusAt(double p)
    {
        const double f = PrestigeStep;
        if (p <= 1000)
        {
            return 1 + p * f;
        }
        double r = p - 1000;
        double b = 11;
        if (r <= 100000)
        {
            return b + r * f / 100;
        }
        b = 21;
        r -= 100000;
        if (r <= 300000000)
        {
            return b + r * f / 10000;
        }
        b = 321;
        r -= 300000000;
        if (r <= 1e12)
        {
            return b + r * f / 1000000;
        }
        b = 10321;
        r -= 1e12;
        return b + r * f / 4000000;
    }

    /// <summary>Every valley rank above the first, banked or current, adds 10 %. 1 in events.</summary>
    public double DinoMultiplier()
    {
        if (ModeState.EventRuns)
        {
            return 1;
        }
        if (!bNeedNewDinoCache)
        {
            return cachedDinoMult;
        }
        int n = (int)(ItemInfo.OwnedOf(ItemInfo.STAT_TOTAL_DINO_RANK) + (ItemInfo.OwnedOf(ItemInfo.STAT_DINO_RANK) - 1));
        cachedDinoMult = (double)(1f + n * 0.1f);
        bNeedNewDinoCache = false;
        return cachedDinoMult;
    }

    /// <summary>Every Beyond rank above the first adds 25 %. 1 in events.</summary>
    public double BeyondMultiplier()
    {
        if (ModeState.EventRuns)
        {
            return 1;
        }
        if (bNeedNewBeyondCache)
        {
            cachedBeyondMult = 1 + (ItemInfo.OwnedOf(ItemInfo.STAT_BEYOND_RANK) - 1) * 0.25;
            bNeedNewBeyondCache = false;
        }
        return cachedBeyondMult;
    }

    /// <summary>Rebuilds the badge list from the current content table.</summary>
    public void GetBadgeList()
    {
        badgeInfos.Clear();
        ItemInfo[]? defs = ItemDefs.defs;
        if (defs == null)
        {
            return;
        }
        foreach (ItemInfo item in defs)
        {
            if (item?.tags != null && item.tags.Contains(MetaTag.ACHIEVEMENT_BADGE))
            {
                badgeInfos.Add(item);
            }
        }
    }

    /// <summary>1 + 1 % per badge level from its claim on; in events 1 + the rerun boost in percent.</summary>
    public double CalculateBadgeBonus()
    {
        badgeBonus = 1f;
        if (ModeState.EventRuns)
        {
            badgeBonus += (float)ItemInfo.OwnedOf(ItemDefs.STAT_EVENT_RERUN_BOOST) / 100f;
            return badgeBonus;
        }
        if (badgeInfos.Count == 0)
        {
            GetBadgeList();
        }
        List<ItemInfo> list = badgeInfos;
        for (int i = 0; i < list.Count; i++)
        {
            double owned = list[i].owned;
            if (owned > 0)
            {
                badgeBonus += ((float)owned - 1f) * 0.01f;
            }
        }
        return badgeBonus;
    }
}
