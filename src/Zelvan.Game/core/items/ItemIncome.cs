using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Core.Items;

// Income of continuous generators and the three speed factors of progress bars.
public partial class ItemInfo
{
    public float readIncomeMultiplier => _readIncomeMultiplier;
    public float readEpicSpeedMultiplier => _readEpicSpeedMultiplier;
    public float readRareSpeedMultipler => _readRareSpeedMultipler;
    public Cry readIncomeRate => _readIncomeRate;

    /// <summary>Bought at least once.</summary>
    public bool purchased => _owned > 0;

    /// <summary>A generator that earns every second: UPGRADE or UPGRADE_TECH and not a progress bar.</summary>
    public bool IsContinuousGenerator =>
        nodeType != NodeType.PROGRESS_BAR && category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH;

    /// <summary>
    /// Income per second; refreshes the income caches. Zero for progress bars (they pay per cycle)
    /// and for every item that is not a continuous generator; their caches are left alone.
    /// </summary>
    public Cry incomeRate
    {
        get
        {
            if (!IsContinuousGenerator)
            {
                return Cry.zero;
            }
            return ComputeIncomeRate(incomeMultiplier(), IncomeFactors.Current());
        }
    }

    private Cry ComputeIncomeRate(float m, in IncomeFactors k)
    {
        _readIncomeMultiplier = m;
        Cry r = _baseIncomeRate * (double)m * _owned * k.productionRate * k.debugTimeScale;
        if (!k.eventRuns)
        {
            r = r * k.prestige * k.beyond * k.dino * k.badge;
        }
        else
        {
            r = r * k.badge;
        }
        if (r <= Cry.zero)
        {
            r = Cry.zero;
        }
        _readIncomeRate = r;
        return r;
    }

    /// <summary>
    /// A continuous generator's upgrade factor (owned items whose effects name it, 1 + production each),
    /// or a progress bar's manager-card speed (0 while no card drives it). 1 for everything else.
    /// </summary>
    public float incomeMultiplier()
    {
        if (nodeType == NodeType.PROGRESS_BAR)
        {
            if (effects == null)
            {
                return 0f;
            }
            float s = 0f;
            float[] table = ModeState.BeyondRuns ? ManagerSpeedMultiplierBeyond : ManagerSpeedMultiplier;
            foreach (ItemInfo q in _items.Values)
            {
                Effect[]? fx = q.effects;
                if (!(q._owned > 0) || fx == null || fx.Length == 0)
                {
                    continue;
                }
                for (int i = 0; i < fx.Length; i++)
                {
                    if (fx[i].type == EffectMetaType.STANDARD && fx[i].id == type)
                    {
                        s = LevelFactor(table, q._owned);
                    }
                }
            }
            return s;
        }
        if (category is not (CategoryType.UPGRADE or CategoryType.UPGRADE_TECH))
        {
            return 1f;
        }
        float f = 1f;
        foreach (ItemInfo q in _items.Values)
        {
            Effect[]? fx = q.effects;
            if (!(q._owned > 0) || fx == null || fx.Length == 0)
            {
                continue;
            }
            for (int i = 0; i < fx.Length; i++)
            {
                if (fx[i].id == type)
                {
                    f *= 1f + fx[i].production;
                }
            }
        }
        return f;
    }

    public float CalAndReadIncomeMultiplier()
    {
        float m = incomeMultiplier();
        _readIncomeMultiplier = m;
        return m;
    }

    /// <summary>Epic speed: 1 plus every owned epic speed card (progress bars), times Scorpio for Beyond celestial bodies.</summary>
    public float CalEpicSpeedMultiplier()
    {
        float e = 1f;
        bool beyond = ModeState.BeyondRuns;
        if (nodeType == NodeType.PROGRESS_BAR && effects != null)
        {
            float[] table = beyond ? ManagerSpeedMultiplierEpicBeyond : ManagerSpeedMultiplierEpic;
            foreach (ItemInfo q in _items.Values)
            {
                Effect[]? fx = q.effects;
                if (!(q._owned > 0) || fx == null || fx.Length == 0)
                {
                    continue;
                }
                for (int i = 0; i < fx.Length; i++)
                {
                    if (fx[i].type == EffectMetaType.SPEED_EPIC)
                    {
                        e += LevelFactor(table, q._owned);
                    }
                }
            }
        }
        if (beyond && tags != null && ModeState.constellationScorpio != null &&
            tags.Contains(MetaTag.BEYOND_CELESTIAL) && ModeState.IsConstellationFinished(ModeState.constellationScorpio))
        {
            e *= ConstellationMultiplier[3];
        }
        _readEpicSpeedMultiplier = e;
        return e;
    }

    /// <summary>Rare speed: the valley's trait card (progress bars), times the finished constellations of the Beyond's body kinds.</summary>
    public float CalRareSpeedMultipler()
    {
        float s = 1f;
        if (nodeType == NodeType.PROGRESS_BAR && tags != null)
        {
            string? cardId = null;
            if (tags.Contains(MetaTag.DINO_BIPEDAL))
            {
                cardId = "d_bipedal";
            }
            else if (tags.Contains(MetaTag.DINO_QUADRUPEDAL))
            {
                cardId = "d_quadrupedal";
            }
            else if (tags.Contains(MetaTag.DINO_AQUATIC))
            {
                cardId = "d_aquatic";
            }
            else if (tags.Contains(MetaTag.DINO_FLIGHT))
            {
                cardId = "d_flight";
            }
            if (cardId != null)
            {
                s = LevelFactor(SpeedMultiplierRare, OwnedOf(cardId));
            }
        }
        if (ModeState.BeyondRuns && tags != null)
        {
            s = ConstellationSpeed(s, MetaTag.BEYOND_STAR, ModeState.constellationAries, 10);
            s = ConstellationSpeed(s, MetaTag.BEYOND_SOLID, ModeState.constellationCancer, 7);
            s = ConstellationSpeed(s, MetaTag.BEYOND_MOON, ModeState.constellationLibra, 4);
            s = ConstellationSpeed(s, MetaTag.BEYOND_ASTEROIDS, ModeState.constellationCapricorn, 1);
            s = ConstellationSpeed(s, MetaTag.BEYOND_GAS, ModeState.constellationTaurus, 9);
            s = ConstellationSpeed(s, MetaTag.BEYOND_ICE, ModeState.constellationLeo, 6);
            s = ConstellationSpeed(s, MetaTag.BEYOND_COMET, ModeState.constellationVirgo, 5);
            s = ConstellationSpeed(s, MetaTag.BEYOND_PLANET, ModeState.constellationSagittarius, 2);
            s = ConstellationSpeed(s, MetaTag.BEYOND_OORT, ModeState.constellationAquarius, 0);
        }
        _readRareSpeedMultipler = s;
        return s;
    }

    private float ConstellationSpeed(float s, MetaTag tag, ItemInfo? constellation, int index) =>
        tags!.Contains(tag) && ModeState.IsConstellationFinished(constellation) ? s * ConstellationMultiplier[index] : s;

    /// <summary>
    /// How much the income would grow with <paramref name="buy"/> more units. A continuous generator reads
    /// the caches of its last <see cref="incomeRate"/>; a progress bar compares cycle payments; anything else gains nothing.
    /// </summary>
    public Cry incomeIncreaseFromPurchase(int buy = 1)
    {
        if (nodeType == NodeType.PROGRESS_BAR)
        {
            return ProgressBarPaymentIncomeRate(buy) - ProgressBarCompletePayment;
        }
        if (!IsContinuousGenerator)
        {
            return Cry.zero;
        }
        IncomeFactors k = IncomeFactors.Current();
        double all = k.eventRuns ? k.badge : k.prestige * k.beyond * k.dino * k.badge;
        Cry g = _baseIncomeRate * (double)_readIncomeMultiplier * (_owned + buy) * k.productionRate * k.debugTimeScale * all;
        return g - _readIncomeRate;
    }

    // ---- the bulk income pass ----

    private static int s_registryVersion;
    private static int s_effectIndexVersion = -1;
    // Effects of registered items that name this item, in registry walk order; rebuilt when the
    // registry or any item's effect array changes.
    private List<Effect>? _incomingEffects;
    private List<ItemInfo>? _incomingSources;
    private Effect[]? _indexedEffects;

    /// <summary>
    /// The income of every continuous generator over <paramref name="time"/> seconds, in registry order,
    /// refreshing each one's income caches: the same result as summing <see cref="incomeRate"/> item by item,
    /// without walking the registry once per generator.
    /// </summary>
    public static Cry SumContinuousIncome(double time)
    {
        EnsureEffectIndex();
        IncomeFactors k = IncomeFactors.Current();
        Cry total = Cry.zero;
        foreach (ItemInfo item in _items.Values)
        {
            if (!item.IsContinuousGenerator)
            {
                continue;
            }
            total += item.ComputeIncomeRate(item.IndexedUpgradeFactor(), k) * time;
        }
        return total;
    }

    private float IndexedUpgradeFactor()
    {
        float f = 1f;
        List<ItemInfo>? sources = _incomingSources;
        if (sources == null)
        {
            return f;
        }
        List<Effect> fx = _incomingEffects!;
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i]._owned > 0)
            {
                f *= 1f + fx[i].production;
            }
        }
        return f;
    }

    private static void EnsureEffectIndex()
    {
        if (s_effectIndexVersion == s_registryVersion && EffectArraysUnchanged())
        {
            return;
        }
        foreach (ItemInfo item in _items.Values)
        {
            item._incomingEffects?.Clear();
            item._incomingSources?.Clear();
        }
        foreach (ItemInfo q in _items.Values)
        {
            Effect[]? fx = q.effects;
            q._indexedEffects = fx;
            if (fx == null)
            {
                continue;
            }
            for (int i = 0; i < fx.Length; i++)
            {
                string? id = fx[i].id;
                if (id != null && _items.TryGetValue(id, out ItemInfo? target) && target.type == id)
                {
                    (target._incomingSources ??= new List<ItemInfo>()).Add(q);
                    (target._incomingEffects ??= new List<Effect>()).Add(fx[i]);
                }
            }
        }
        s_effectIndexVersion = s_registryVersion;
    }

    private static bool EffectArraysUnchanged()
    {
        foreach (ItemInfo q in _items.Values)
        {
            if (!ReferenceEquals(q.effects, q._indexedEffects))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Forces the next bulk pass to rebuild its effect index (after effects were edited in place).</summary>
    public static void InvalidateEffectIndex() => s_effectIndexVersion = -1;
}

/// <summary>The global factors of continuous income, read once per computation.</summary>
internal readonly struct IncomeFactors
{
    public readonly double productionRate;
    public readonly double debugTimeScale;
    public readonly double prestige;
    public readonly double beyond;
    public readonly double dino;
    public readonly double badge;
    public readonly bool eventRuns;

    private IncomeFactors(double productionRate, double debugTimeScale, double prestige, double beyond, double dino, double badge, bool eventRuns)
    {
        this.productionRate = productionRate;
        this.debugTimeScale = debugTimeScale;
        this.prestige = prestige;
        this.beyond = beyond;
        this.dino = dino;
        this.badge = badge;
        this.eventRuns = eventRuns;
    }

    public static IncomeFactors Current()
    {
        Calculator calc = Calculator.instance;
        bool ev = ModeState.EventRuns;
        return ev
            ? new IncomeFactors(Constants.PRODUCTION_RATE, Constants.DEBUG_TIME_SCALE, 1, 1, 1, calc.CalculateBadgeBonus(), true)
            : new IncomeFactors(Constants.PRODUCTION_RATE, Constants.DEBUG_TIME_SCALE,
                calc.CalPrestigeBonus(false, -1), calc.BeyondMultiplier(), calc.DinoMultiplier(), calc.CalculateBadgeBonus(), false);
    }
}
