using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Core.Items;

/// <summary>One effect line of a generator's detail popup.</summary>
public readonly record struct CardEffectDisplay(CardEffectDisplay.Type type, string text)
{
    public enum Type
    {
        Automate = 0,
        Speed = 1,
        Payout = 2,
        Discount = 3,
        Click = 4,
    }
}

// Which cards act on a progress-bar generator, what its popup lists, and the keys the stores sort by.
public partial class ItemInfo
{
    // The rare cards of each side mode and the tag of the generators each one serves.
    private static readonly (MetaTag tag, string card)[] ValleyRareCards =
    [
        (MetaTag.DINO_AQUATIC, "d_aquatic"), (MetaTag.DINO_BIPEDAL, "d_bipedal"), (MetaTag.DINO_CARNIVORE, "d_carnivore"),
        (MetaTag.DINO_CRETACEOUS, "d_cretaceous"), (MetaTag.DINO_FLIGHT, "d_flight"), (MetaTag.DINO_HERBIVORE, "d_herbivore"),
        (MetaTag.DINO_JURASSIC, "d_jurassic"), (MetaTag.DINO_QUADRUPEDAL, "d_quadrupedal"), (MetaTag.DINO_TRIASSIC, "d_triassic"),
    ];

    private static readonly (MetaTag tag, string card)[] BeyondRareCards =
    [
        (MetaTag.BEYOND_STAR, "s_solar_winds"), (MetaTag.BEYOND_SOLID, "s_solid_surface"), (MetaTag.BEYOND_ASTEROIDS, "s_asteroids"),
        (MetaTag.BEYOND_GAS, "s_failed_stars"), (MetaTag.BEYOND_ICE, "s_heavy_elements"), (MetaTag.BEYOND_PLANET, "s_hydrostatic_equilibrium"),
        (MetaTag.BEYOND_MOON, "s_natural_satellites"), (MetaTag.BEYOND_OORT, "s_spherical_shell"), (MetaTag.BEYOND_COMET, "s_comets"),
    ];

    /// <summary>The cards that belong to this progress-bar generator, owned or not, in registration order.</summary>
    public List<ItemInfo> GetAllManagers()
    {
        var list = new List<ItemInfo>();
        (MetaTag tag, string card)[]? rareTable = ModeState.DinoRuns ? ValleyRareCards : ModeState.BeyondRuns ? BeyondRareCards : null;
        foreach (ItemInfo q in _items.Values)
        {
            if (q.IsEpicCardMetatype())
            {
                list.Add(q);
            }
            else if (q.IsRareCardMetatype())
            {
                if (rareTable != null && ServesRareCard(rareTable, q.type))
                {
                    list.Add(q);
                }
            }
            else if (q.IsPrestigeMetatype() || ReferenceEquals(GetAffectedItem(q), this))
            {
                list.Add(q);
            }
        }
        return list;
    }

    private bool ServesRareCard((MetaTag tag, string card)[] table, string cardId)
    {
        foreach ((MetaTag tag, string card) in table)
        {
            if (card == cardId)
            {
                return HasTag(tag);
            }
        }
        return false;
    }

    /// <summary>The lines of this generator's popup, in the order automate, speed, payout, discount.</summary>
    public List<CardEffectDisplay> GetProgBarDisplayInfo()
    {
        var lines = new List<CardEffectDisplay>(4);
        float m = incomeMultiplier();
        _readIncomeMultiplier = m;
        float s = m * CalEpicSpeedMultiplier() * CalRareSpeedMultipler();
        if (s > 0)
        {
            lines.Add(new CardEffectDisplay(CardEffectDisplay.Type.Automate, GameTerms.Term("d_auto1")));
            if (s > 1)
            {
                lines.Add(new CardEffectDisplay(CardEffectDisplay.Type.Speed, FactorText(s, "d_speed")));
            }
        }
        float p = PayoutMultiplier();
        if (p > 1)
        {
            lines.Add(new CardEffectDisplay(CardEffectDisplay.Type.Payout, FactorText(p, "d_payout")));
        }
        float e = Calculator.discountepic;
        float r = CalculateRareDiscount(tags);
        float h = CalculateHistoricDiscount(tags);
        float discount = e > 1
            ? h > 1 ? e * h : r > 1 ? e * r : e
            : r > 1 ? r : h > 1 ? h : 0f;
        if (discount > 1)
        {
            lines.Add(new CardEffectDisplay(CardEffectDisplay.Type.Discount, FactorText(discount, "d_discount")));
        }
        return lines;
    }

    private static string FactorText(float x, string word) =>
        "x" + Calculator.MakeReadableNumber(x, true, true) + " " + GameTerms.Term(word);

    // ---- sort keys ----

    /// <summary>Card class key: prestige 3000, epic 2000, rare 1000, else 0.</summary>
    public int GetDefaultSort()
    {
        if (IsPrestigeMetatype())
        {
            return 3000;
        }
        if (IsEpicCardMetatype())
        {
            return 2000;
        }
        return IsRareCardMetatype() ? 1000 : 0;
    }

    /// <summary>The card's level when it can level up, else level + 10000: cards ready to level come first.</summary>
    public int GetRankUpSort()
    {
        int level = (int)owned;
        int[] needed = Calculator.instance.cardsNeeded;
        if (level < 0 || level >= needed.Length)
        {
            return level + 10000;
        }
        return progress >= (float)needed[level] ? level : level + 10000;
    }

    /// <summary>Every copy the card has collected: the copies its past levels used plus those held now.</summary>
    public double GetTotalCards()
    {
        int level = (int)owned;
        int[] needed = Calculator.instance.cardsNeeded;
        double total = 0;
        for (int i = 0; i < level && i < needed.Length; i++)
        {
            total += needed[i];
        }
        return total + progress;
    }

    /// <summary>Generator price key: the entropy price; glitches last.</summary>
    public double GetDefaultGeneratorSort()
    {
        if (category == CategoryType.GLITCH)
        {
            return double.MaxValue;
        }
        double a = baseCost.a;
        return double.IsNaN(a) ? 0 : a;
    }

    /// <summary>
    /// Entropy income gained per entropy spent at the current buy amount; glitches last. A zero price (or an
    /// undefined ratio) gives 0, so the key is never NaN and sorting stays well defined.
    /// </summary>
    public double GetValueSort()
    {
        if (category == CategoryType.GLITCH)
        {
            return double.MaxValue;
        }
        int order = Calculator.purchaseOrder;
        int n;
        if (order != -1 && order != -2)
        {
            n = order;
        }
        else if (order == -1)
        {
            n = MaxPlayerCanBuy();
        }
        else if (ModeState.BeyondRuns)
        {
            n = 0;
            foreach (int entry in levels)
            {
                if (entry > owned)
                {
                    n = entry;
                    break;
                }
            }
        }
        else
        {
            n = MaxPlayerCanBuy();
            if (n >= 1)
            {
                n -= (int)((owned + n) % 10);
            }
            if (n < 1)
            {
                n = (int)(owned % 10);
                if (n == 0)
                {
                    n = 10;
                }
            }
        }
        double c = costOrder(n).a;
        if (c == 0)
        {
            return 0;
        }
        double key = incomeIncreaseFromPurchase(n).a / c;
        return double.IsNaN(key) ? 0 : key;
    }

    public double GetValueSortIdeas() => 0;
}
