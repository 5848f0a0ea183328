using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

// The fixed-step income loop: cached income into the bank, the per-second roll, the bank-emptying period,
// the game-speed boost, the statistic mirror and the queued save. Once per frame the progress bars run.
public partial class Calculator
{
    /// <summary>A save check runs when the step count passes this: on every 13th fixed step.</summary>
    public const int SaveCheckSteps = 12;

    public const string GameSpeedEffectId = ItemDefs.EFFECT_GAME_SPEED;

    // The registry scans of the boost and the statistic mirror run every fixed step; their inputs (which
    // items carry a speed effect, which are cards, which statistics exist) are collected once per registry
    // version and again after every income recompute, so a step only reads owned counts.
    private static int s_loopCacheVersion = int.MinValue;
    private static bool s_loopCacheDirty = true;
    private static readonly List<ItemInfo> s_speedItems = new();
    private static readonly List<float> s_speedProduction = new();
    private static readonly List<ItemInfo> s_cards = new();
    // The per-frame bar pass walks only these: the progress-bar generators and the items with an epic-discount effect.
    private static readonly List<ItemInfo> s_barItems = new();
    private static readonly List<ItemInfo> s_epicDiscountItems = new();
    private static ItemInfo? s_statRankup;
    private static ItemInfo? s_statCurrency;
    private static ItemInfo? s_statScience;
    private static ItemInfo? s_statStardust;
    private static ItemInfo? s_statDarkMatter;
    private static ItemInfo? s_statEnergy;
    private static ItemInfo? s_statCurrencyEvent;
    private static ItemInfo? s_statCurrencyEvent2;

    /// <summary>The fixed-step work. Nothing runs in an event scene whose event is not loaded.</summary>
    public override void FixedUpdate()
    {
        if (ModeState.EventNotLoaded)
        {
            return;
        }
        float fixedStep = Time.FixedDeltaTime;
        Cry income = CalculateAddedIncome(fixedStep);
        bank = bank + income;
        if (timeKillBank > 0)
        {
            bank = new Cry(0, 0, bank.c, 0, 0, 0);
            timeKillBank -= Time.UnscaledDeltaTime;
            hasSystemChanged = true;
            income = Cry.zero;
        }
        refreshCache();
        timeDelta += fixedStep;
        EarnValuePerSec += income;
        if (timeDelta >= 1f)
        {
            curEarnValuePerSec = EarnValuePerSec;
            EarnValuePerSec = Cry.zero;
            timeDelta = 0f;
        }
        CalculateBoost();
        UpdateStat();
        deltaSaveCount += 1f;
        if (deltaSaveCount > SaveCheckSteps)
        {
            if (saveQueFlag)
            {
                SaveHooks.SaveGame();
                saveQueFlag = false;
            }
            deltaSaveCount = 0f;
        }
    }

    /// <summary>Once per frame the progress bars advance and pay (not in an event scene before its event loaded).</summary>
    public override void Update()
    {
        if (ModeState.EventNotLoaded)
        {
            return;
        }
        AdvanceProgressBarSystem(Constants.DEBUG_TIME_SCALE * (double)Time.DeltaTime, true, false);
    }

    /// <summary>The income of the counted generators for <paramref name="time"/> seconds, from the cache.</summary>
    public Cry CalculateAddedIncome(double time, bool forceRefresh = false)
    {
        if (hasSystemChanged || forceRefresh)
        {
            _incomePreSecond = IncomeOverTime(1.0);
            hasSystemChanged = false;
            s_loopCacheDirty = true;
        }
        return _incomePreSecond * time;
    }

    /// <summary>
    /// The game-speed factor from owned items with a game-speed effect, and the production rate from it.
    /// A changed rate marks the income stale, so the rate a purchase set is the one the bank earns at.
    /// </summary>
    public void CalculateBoost()
    {
        EnsureLoopCaches();
        float boost = 1f;
        List<ItemInfo> items = s_speedItems;
        List<float> production = s_speedProduction;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].purchased)
            {
                boost *= production[i] + 1f;
            }
        }
        ascensionBoostValue = boost;
        float baseRate = ModeState.EventRuns ? 1f : 0.5f;
        double rate = (Constants.BOOST_PRODUCTION + baseRate) * boost;
        if (rate != Constants.PRODUCTION_RATE)
        {
            Constants.PRODUCTION_RATE = rate;
            hasSystemChanged = true;
        }
    }

    /// <summary>Mirrors the mode's bank slots into statistic items and counts card levels into "stat_rankup".</summary>
    public void UpdateStat()
    {
        EnsureLoopCaches();
        Cry b = _bank;
        if (ModeState.DinoRuns)
        {
            SetStat(s_statCurrency, b.f);
            SetStat(s_statScience, b.e);
        }
        else if (ModeState.BeyondRuns)
        {
            SetStat(s_statStardust, b.a);
            SetStat(s_statDarkMatter, b.e);
            SetStat(s_statEnergy, b.b);
        }
        else if (ModeState.EventRuns)
        {
            SetStat(s_statCurrencyEvent, b.a);
            SetStat(s_statCurrencyEvent2, b.b);
        }
        if (s_statRankup != null)
        {
            double sum = 0;
            List<ItemInfo> cards = s_cards;
            for (int i = 0; i < cards.Count; i++)
            {
                sum += cards[i].owned;
            }
            s_statRankup.owned = sum;
        }
    }

    private static void SetStat(ItemInfo? stat, double value)
    {
        if (stat != null)
        {
            stat.owned = value;
        }
    }

    /// <summary>
    /// Writes a queued save now. Called when the calculator is destroyed (scene unload), when the game pauses
    /// and when it quits, so a purchase made just before is not lost with the scene.
    /// </summary>
    public void FlushQueuedSave()
    {
        if (!saveQueFlag)
        {
            return;
        }
        saveQueFlag = false;
        SaveHooks.SaveGame();
    }

    public override void OnDestroy() => FlushQueuedSave();

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            FlushQueuedSave();
        }
    }

    public override void OnApplicationQuit() => FlushQueuedSave();

    private static void EnsureLoopCaches()
    {
        int version = ItemInfo.RegistryVersion;
        if (!s_loopCacheDirty && s_loopCacheVersion == version)
        {
            return;
        }
        List<ItemInfo> speedItems = s_speedItems;
        List<float> speedProduction = s_speedProduction;
        List<ItemInfo> cards = s_cards;
        List<ItemInfo> bars = s_barItems;
        List<ItemInfo> epic = s_epicDiscountItems;
        speedItems.Clear();
        speedProduction.Clear();
        cards.Clear();
        bars.Clear();
        epic.Clear();
        foreach (ItemInfo item in ItemInfo.items.Values)
        {
            if (item.nodeType == NodeType.MANAGER)
            {
                cards.Add(item);
            }
            else if (item.nodeType == NodeType.PROGRESS_BAR)
            {
                bars.Add(item);
            }
            Effect[]? fx = item.effects;
            if (fx == null)
            {
                continue;
            }
            bool epicAdded = false;
            for (int i = 0; i < fx.Length; i++)
            {
                if (fx[i] == null)
                {
                    continue;
                }
                if (fx[i].id == GameSpeedEffectId)
                {
                    speedItems.Add(item);
                    speedProduction.Add(fx[i].production);
                }
                if (!epicAdded && fx[i].type == EffectMetaType.DISCOUNT_EPIC)
                {
                    epic.Add(item);
                    epicAdded = true;
                }
            }
        }
        s_statRankup = Stat(ItemDefs.STAT_RANKUP);
        s_statCurrency = Stat(ItemDefs.STAT_CURRENCY);
        s_statScience = Stat(ItemDefs.STAT_SCIENCE);
        s_statStardust = Stat(ItemDefs.STAT_STARDUST);
        s_statDarkMatter = Stat(ItemDefs.STAT_DARK_MATTER);
        s_statEnergy = Stat(ItemDefs.STAT_ENERGY);
        s_statCurrencyEvent = Stat(ItemDefs.STAT_CURRENCY_EVENT);
        s_statCurrencyEvent2 = Stat(ItemDefs.STAT_CURRENCY_EVENT_2);
        s_loopCacheVersion = version;
        s_loopCacheDirty = false;
    }

    private static ItemInfo? Stat(string id)
    {
        ItemInfo? item = ItemInfo.FindItemOrNull(id);
        return item != null && item.category == CategoryType.STAT ? item : null;
    }

    /// <summary>Drops the loop's registry caches (tests, engine reset).</summary>
    internal static void ResetLoopCaches()
    {
        s_loopCacheVersion = int.MinValue;
        s_loopCacheDirty = true;
        s_speedItems.Clear();
        s_speedProduction.Clear();
        s_cards.Clear();
        s_barItems.Clear();
        s_epicDiscountItems.Clear();
        s_statRankup = s_statCurrency = s_statScience = s_statStardust = null;
        s_statDarkMatter = s_statEnergy = s_statCurrencyEvent = s_statCurrencyEvent2 = null;
        s_warnedBadCycle.Clear();
    }
}
