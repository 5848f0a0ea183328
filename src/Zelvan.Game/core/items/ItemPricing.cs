using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Core.Items;

// Prices: the next unit (cost), several units (costOrder) and how many units the bank pays for
// (MaxPlayerCanBuy). The three agree: costOrder(1) is cost, and MaxPlayerCanBuy is the largest n whose
// costOrder(n) the bank covers in every slot the item is priced in, so whatever tests affordability
// and whatever charges use one amount.
public partial class ItemInfo
{
    /// <summary>The one curated item: priced from <see cref="Calculator.nanoPrices"/>, one unit at a time.</summary>
    public const string CURATED_NANO_ID = "a_nano";

    /// <summary>True for items whose price grows with the owned count.</summary>
    public bool PriceGrowsWithOwned =>
        category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH ||
        (category == CategoryType.TROPHY && nodeType == NodeType.PROGRESS_BAR);

    private bool IsCuratedNano => isCurated && type == CURATED_NANO_ID;

    /// <summary>Price of the next unit.</summary>
    public Cry cost
    {
        get
        {
            double e = _owned < 0 ? 0 : _owned;
            Cry price = UnitPrice() * Math.Pow(GrowthFactor, e);
            return ApplyCuratedPrice(price);
        }
    }

    /// <summary>Price of the next <paramref name="buy"/> units together; zero for a buy of 0 or less (the curated item answers its one-unit price).</summary>
    public Cry costOrder(int buy = 0)
    {
        if (buy <= 0)
        {
            return ApplyCuratedPrice(Cry.zero);
        }
        double e = _owned < 0 ? 0 : _owned;
        double g = GrowthFactor;
        Cry unit = UnitPrice();
        Cry total = Cry.zero;
        for (int i = 0; i < buy; i++)
        {
            total += unit * Math.Pow(g, e + i);
        }
        // Past the curated table the summed formula price stands, as it does for cost.
        return ApplyCuratedPrice(total);
    }

    /// <summary>
    /// How many further units the bank pays for, in closed form (no loop over units). Every slot the
    /// item is priced in must be covered; an item priced in no slot answers 0.
    /// </summary>
    public int MaxPlayerCanBuy()
    {
        Cry bank = Calculator.instance.bank;
        if (IsCuratedNano)
        {
            Cry next = ApplyCuratedPrice(Cry.zero);
            return next <= bank ? 1 : 0;
        }
        Cry unit = UnitPrice() * Math.Pow(GrowthFactor, _owned < 0 ? 0 : _owned);
        bool grows = PriceGrowsWithOwned;
        float m = multiplier;
        long best = long.MaxValue;
        bool priced = false;
        CountSlot(baseCost.a, unit.a, bank.a, grows, m, ref best, ref priced);
        CountSlot(baseCost.b, unit.b, bank.b, grows, m, ref best, ref priced);
        CountSlot(baseCost.c, unit.c, bank.c, grows, m, ref best, ref priced);
        CountSlot(baseCost.d, unit.d, bank.d, grows, m, ref best, ref priced);
        CountSlot(baseCost.e, unit.e, bank.e, grows, m, ref best, ref priced);
        CountSlot(baseCost.f, unit.f, bank.f, grows, m, ref best, ref priced);
        if (!priced)
        {
            return 0;
        }
        return (int)Math.Clamp(best, 0, int.MaxValue);
    }

    private static void CountSlot(double baseSlot, double unit, double bank, bool grows, float m, ref long best, ref bool priced)
    {
        if (!(baseSlot > 0))
        {
            return;
        }
        priced = true;
        long n = AffordableUnits(unit, bank, grows, m);
        if (n < best)
        {
            best = n;
        }
    }

    /// <summary>Largest n with unit * (1 + g + ... + g^(n-1)) &lt;= bank; the geometric series in closed form.</summary>
    internal static long AffordableUnits(double unit, double bank, bool grows, float m)
    {
        if (!(bank > 0) || double.IsNaN(unit) || unit < 0)
        {
            return 0;
        }
        if (unit == 0 || double.IsPositiveInfinity(bank))
        {
            return int.MaxValue;
        }
        double g = m;
        double gm1 = (double)(m - 1f);
        if (!grows || !(gm1 > 0))
        {
            // flat price (or a growth factor that does not grow): plain division
            double flat = Math.Floor(bank / unit);
            return flat >= int.MaxValue ? int.MaxValue : (long)flat;
        }
        double x = bank * gm1 / unit + 1;
        double est = Math.Floor(Math.Log(x) / Math.Log(g));
        if (!(est >= 0))
        {
            return 0;
        }
        if (est >= int.MaxValue)
        {
            return int.MaxValue;
        }
        long n = (long)est;
        // rounding in ln may land one off: settle on the exact boundary of the closed-form sum
        for (int guard = 0; guard < 3 && n > 0 && SeriesSum(unit, g, gm1, n) > bank; guard++)
        {
            n--;
        }
        if (SeriesSum(unit, g, gm1, n + 1) <= bank)
        {
            n++;
        }
        return n;
    }

    private static double SeriesSum(double unit, double g, double gm1, long n) => unit * (Math.Pow(g, n) - 1) / gm1;

    private double GrowthFactor => PriceGrowsWithOwned ? multiplier : 1.0;

    /// <summary>baseCost divided by the three discounts, in the order epic, rare, historic.</summary>
    private Cry UnitPrice()
    {
        double r = SafeDiscount(CalculateRareDiscount(tags));
        double p = category == CategoryType.STORE ? 1.0 : SafeDiscount(CalculateEpicDiscount(tags));
        double h = SafeDiscount(CalculateHistoricDiscount(tags));
        return baseCost / p / r / h;
    }

    /// <summary>A discount that is zero, negative or not a number would make the price infinite or NaN: it counts as none.</summary>
    internal static double SafeDiscount(float d) => d > 0 && float.IsFinite(d) ? d : 1.0;

    private Cry ApplyCuratedPrice(Cry computed)
    {
        if (!IsCuratedNano)
        {
            return computed;
        }
        double[] prices = Calculator.nanoPrices;
        if (_owned >= prices.Length)
        {
            _owned = prices.Length - 1;
            OwnedMoved();
            return computed;
        }
        int i = _owned < 0 ? 0 : (int)_owned;
        return new Cry(0, 0, 0, prices[i], 0, 0);
    }

    /// <summary>The valley's rare discount: the period card picked by the first period tag (Triassic, Jurassic, Cretaceous).</summary>
    public static float CalculateRareDiscount(List<MetaTag>? tags)
    {
        if (tags == null || tags.Count == 0 || !ModeState.DinoRuns)
        {
            return 1f;
        }
        ItemInfo? card;
        if (tags.Contains(MetaTag.DINO_TRIASSIC))
        {
            card = ModeState.triassicCard;
        }
        else if (tags.Contains(MetaTag.DINO_JURASSIC))
        {
            card = ModeState.jurassicCard;
        }
        else if (tags.Contains(MetaTag.DINO_CRETACEOUS))
        {
            card = ModeState.cretaceousCard;
        }
        else
        {
            return 1f;
        }
        return card == null ? 1f : LevelFactor(DiscountMultiplierRare, card.owned);
    }

    /// <summary>The running side mode's epic discount; every tagged item gets it, untagged items pay full price.</summary>
    public static float CalculateEpicDiscount(List<MetaTag>? tags)
    {
        if (tags == null || tags.Count == 0)
        {
            return 1f;
        }
        if (ModeState.DinoRuns)
        {
            ItemInfo? card = ModeState.feathersCard;
            return card == null ? 1f : LevelFactor(DiscountMultiplierEpic, card.owned);
        }
        if (ModeState.BeyondRuns)
        {
            ItemInfo? card = FindItemOrNull("s_epic_discount");
            return card == null ? 1f : LevelFactor(DiscountMultiplierEpicBeyond, card.owned);
        }
        return 1f;
    }

    /// <summary>The Beyond's dispatch discount: the sum of (owned + 1) over the won rewards naming this item, else 1.</summary>
    public float CalculateHistoricDiscount(List<MetaTag>? tags)
    {
        if (tags == null || tags.Count == 0 || !ModeState.BeyondRuns)
        {
            return 1f;
        }
        IReadOnlyList<ItemInfo>? rewards = ModeState.beyondDispatchRewards;
        if (rewards == null)
        {
            return 1f;
        }
        float x = 1f;
        for (int i = 0; i < rewards.Count; i++)
        {
            ItemInfo? reward = rewards[i];
            Effect[]? fx = reward?.effects;
            if (reward != null && fx is { Length: > 0 } && fx[0].id == type && reward.owned > 0)
            {
                x += (float)(reward.owned + 1);
            }
        }
        return x > 1f ? x - 1f : x;
    }
}
