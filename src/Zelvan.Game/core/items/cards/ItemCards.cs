/*
 * Turns owned card levels into a progress bar's payout, places an owned count within its level
 * bands, and sorts cards into classes by their effects. A payment starts from the base income rate
 * and the amount, multiplies in PayoutMultiplier, which scans the shared item registry, and ends
 * with the badge bonus. The band members build on GetBarLevelIndex, so the bar's span and fill
 * refer to the same band. ModeState is read on each call, so one item gives different results as
 * the running mode changes.
 */
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Core.Items;

// Cards (MANAGER items whose owned count is their level), progress-bar payments and level bands.
public partial class ItemInfo
{
    private static readonly string[] BeyondRareCardIds =
    [
        "s_solar_winds", "s_solid_surface", "s_failed_stars", "s_heavy_elements", "s_hydrostatic_equilibrium",
        "s_comets", "s_asteroids", "s_natural_satellites", "s_spherical_shell",
    ];

    /// <summary>
    /// Runs parallel to BeyondRareCardIds: entry i here is the generator tag served by card i
    /// there. Reorder or extend both together, and keep the star pair at index 0, because
    /// BeyondRarePayout picks the star table by that index.
    /// </summary>
    private static readonly MetaTag[] BeyondRareCardTags =
    [
        MetaTag.BEYOND_STAR, MetaTag.BEYOND_SOLID, MetaTag.BEYOND_GAS, MetaTag.BEYOND_ICE, MetaTag.BEYOND_PLANET,
        MetaTag.BEYOND_COMET, MetaTag.BEYOND_ASTEROIDS, MetaTag.BEYOND_MOON, MetaTag.BEYOND_OORT,
    ];

    /// <summary>The payout multiplier of this progress bar from every owned card that feeds it.</summary>
    public float PayoutMultiplier()
    {
        bool beyond = ModeState.BeyondRuns;
        bool dino = ModeState.DinoRuns;
        // Only the Beyond has a rank factor: rank 2 gives 3 to the power 2, or 9. Elsewhere it
        // stays 1, as does each factor below that finds no matching card.
        float a = beyond ? MathF.Pow(RankPayoutBasePower, currentLevelReached) : 1f;
        float h = 1f, g = 1f, f = 1f, r = 1f;
        bool celestial = tags != null && tags.Contains(MetaTag.BEYOND_CELESTIAL);
        foreach (ItemInfo q in _items.Values)
        {
            Effect[]? fx = q.effects;
            // The negated comparison also skips a NaN count, which a plain "<= 0" test would let
            // through.
            if (!(q._owned > 0) || fx == null || fx.Length == 0)
            {
                continue;
            }
            for (int i = 0; i < fx.Length; i++)
            {
                Effect eff = fx[i];
                // A common card counts only when its effect names this generator's id, while epic
                // and prestige effects need no such match. The factors are assigned, not
                // accumulated, so a second match of the same kind replaces the first.
                if (eff.type == EffectMetaType.PAYOUT && eff.id == type)
                {
                    h = LevelFactor(beyond ? ManagerPayoutMultiplierBeyond : ManagerPayoutMultiplier, q._owned);
                }
                else if (eff.type == EffectMetaType.PAYOUT_EPIC)
                {
                    g = LevelFactor(beyond ? ManagerPayoutMultiplierEpicBeyond : ManagerPayoutMultiplierEpic, q._owned);
                }
                else if (eff.type == EffectMetaType.DINO_PRESTIGE && dino)
                {
                    f = LevelFactor(PrestigeDinoMuliplier, q._owned);
                }

                if (eff.type != EffectMetaType.PAYOUT_RARE)
                {
                    continue;
                }
                if (dino)
                {
                    if (HasTag(MetaTag.DINO_CARNIVORE) && q.type == "d_carnivore")
                    {
                        r = LevelFactor(PayoutMultiplierRare, q._owned);
                        if (HasTag(MetaTag.DINO_HERBIVORE))
                        {
                            r += LevelFactor(PayoutMultiplierRare, FindItem("d_herbivore")?.owned ?? 0);
                        }
                    }
                    else if (HasTag(MetaTag.DINO_HERBIVORE) && q.type == "d_herbivore")
                    {
                        r = LevelFactor(PayoutMultiplierRare, q._owned);
                    }
                }
                else if (beyond && celestial)
                {
                    r = BeyondRarePayout(r, q);
                }
            }
        }
        // Outside the Beyond, a common card at level 3 (8) and an epic at level 2 (2.0) with no
        // other matches give 1 * (8 * 2 * 1 * 1) = 16.
        return a * (h * g * f * r);
    }

    /// <summary>
    /// Returns the rare factor after looking at card q, given the factor r found so far. A card
    /// that does not serve this generator hands r back unchanged, so the caller can assign the
    /// result unconditionally.
    /// </summary>
    private float BeyondRarePayout(float r, ItemInfo q)
    {
        for (int i = 0; i < BeyondRareCardTags.Length; i++)
        {
            if (HasTag(BeyondRareCardTags[i]) && q.type == BeyondRareCardIds[i])
            {
                float[] table = i == 0 ? PayoutMultiplierRareBeyondStar : PayoutMultiplierRareBeyond;
                return LevelFactor(table, q._owned);
            }
        }
        if (HasTag(MetaTag.BEYOND_SOLID) && q.type == "s_webb")
        {
            // The telescope card adds to the factor already held instead of replacing it, and the
            // 1 taken off is the neutral base. With r at 4 and this card at level 1 (2), the
            // result is 4 - 1 + 2 = 5; with r still at 1, it is just 2.
            return (r > 0 ? r - 1 : r) + LevelFactor(PayoutMultiplierRareBeyond, q._owned);
        }
        return r;
    }

    private bool HasTag(MetaTag tag) => tags != null && tags.Contains(tag);

    /// <summary>The payment of one completed cycle at the current owned count.</summary>
    public Cry ProgressBarCompletePayment => ProgressBarCompletePaymentForAmount(_owned);

    /// <summary>
    /// The parameter hides the field of the same name, so the amount paid for is the one passed in,
    /// not the count held. Cards and rank are still read at their present state, even for a
    /// hypothetical amount.
    /// </summary>
    public Cry ProgressBarCompletePaymentForAmount(double _owned)
    {
        float payout = PayoutMultiplier();
        Cry amount = _baseIncomeRate * _owned * (double)payout;
        return amount * Calculator.instance.CalculateBadgeBonus();
    }

    /// <summary>
    /// Gives the whole payment after buying buyOrder more, not the gain; subtract
    /// ProgressBarCompletePayment to get the increase.
    /// </summary>
    public Cry ProgressBarPaymentIncomeRate(double buyOrder) => ProgressBarCompletePaymentForAmount(_owned + buyOrder);

    /// <summary>3 raised to (rankOffset + the item's Beyond level).</summary>
    public float GetRankPayoutMultiplier(int rankOffset = 0) => MathF.Pow(RankPayoutBasePower, rankOffset + currentLevelReached);

    /// <summary>In the Beyond the item's rank; elsewhere the number of science awards collected in a row.</summary>
    public int GetCurrentLevel()
    {
        if (ModeState.BeyondRuns)
        {
            return currentLevelReached;
        }
        // The index of the first 0 equals the length of the unbroken run before it: 1, 1, 0, 1
        // gives 2, and the later 1 does not count. Without a 0 the whole array is the run.
        int i = Array.IndexOf(hasCollected, 0);
        return i < 0 ? hasCollected.Length : i;
    }

    /// <summary>The band the owned count (plus <paramref name="overLoadForScienceCheck"/>) falls in; 0 above every band.</summary>
    public int GetBarLevelIndex(int overLoadForScienceCheck = 0)
    {
        if (ModeState.BeyondRuns)
        {
            return currentLevelReached;
        }
        double count = _owned + overLoadForScienceCheck;
        for (int i = 0; i <= levels.Length - 2; i++)
        {
            // The upper bound is inclusive: with levels 10, 25, 50, a count of 10 is still in band
            // 0 and 11 is in band 1.
            if (count <= levels[i])
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>The owned count at which band <paramref name="curLvlIndex"/> starts; clamped to the last band.</summary>
    public int GetReducedCountRange(int curLvlIndex)
    {
        // Band 0 starts at zero, and an empty levels array has no entry to read, so both leave
        // before the index below.
        if (curLvlIndex < 1 || levels.Length == 0)
        {
            return 0;
        }
        return levels[Math.Min(curLvlIndex, levels.Length) - 1];
    }

    public double BarSpanRange
    {
        get
        {
            int i = GetBarLevelIndex(0);
            // In the Beyond the index is the item's rank, which the band array does not bound. The
            // span is then 0, so a caller dividing by it must handle that.
            if (i < 0 || i > levels.Length - 1)
            {
                return 0;
            }
            return levels[i] - GetReducedCountRange(i);
        }
    }

    /// <summary>
    /// With levels 10, 25, 50 and 18 owned, band 1 starts at 10, so this is 8 of a BarSpanRange of
    /// 15.
    /// </summary>
    public double OwnedInRange => _owned - GetReducedCountRange(GetBarLevelIndex(0));

    // ---- card classes ----

    /// <summary>The card's kind: its first effect's kind, NONE without effects.</summary>
    public static EffectMetaType getManagerEffectType(ItemInfo item) =>
        item.effects is { Length: > 0 } fx ? fx[0].type : EffectMetaType.NONE;

    public static bool IsRare(ItemInfo item) => IsRareKind(getManagerEffectType(item));

    /// <summary>
    /// Judges by the first effect alone and counts prestige cards as epic. IsEpicCardMetatype looks
    /// through the whole effect list and leaves prestige out, so the two are not interchangeable.
    /// </summary>
    public static bool IsEpic(ItemInfo item) =>
        getManagerEffectType(item) is EffectMetaType.PAYOUT_EPIC or EffectMetaType.SPEED_EPIC
            or EffectMetaType.DISCOUNT_EPIC or EffectMetaType.DINO_PRESTIGE;

    public bool IsPrestigeMetatype() => AnyEffect(static t => t == EffectMetaType.DINO_PRESTIGE);

    public bool IsEpicCardMetatype() =>
        AnyEffect(static t => t is EffectMetaType.PAYOUT_EPIC or EffectMetaType.SPEED_EPIC or EffectMetaType.DISCOUNT_EPIC);

    public bool IsRareCardMetatype() => AnyEffect(IsRareKind);

    public bool IsCommonCardMetatype() => AnyEffect(static t => t is EffectMetaType.STANDARD or EffectMetaType.PAYOUT);

    /// <summary>
    /// Shared by IsRare (first effect) and IsRareCardMetatype (any effect), so a new rare kind
    /// added here reaches both.
    /// </summary>
    private static bool IsRareKind(EffectMetaType t) =>
        t is EffectMetaType.CLICK_RARE or EffectMetaType.PAYOUT_RARE or EffectMetaType.SPEED_RARE or EffectMetaType.DISCOUNT_RARE;

    /// <summary>
    /// An item with null or empty effects belongs to no class, so the metatype tests need no null
    /// check of their own.
    /// </summary>
    private bool AnyEffect(Func<EffectMetaType, bool> test)
    {
        if (effects == null)
        {
            return false;
        }
        foreach (Effect e in effects)
        {
            if (test(e.type))
            {
                return true;
            }
        }
        return false;
    }
}
