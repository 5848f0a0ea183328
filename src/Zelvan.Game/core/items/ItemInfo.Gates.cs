using Zelvan.Engine;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Core.Items;

/// <summary>Requirement tests of the tree, stores and mission screens.</summary>
public static class ReqGates
{
    /// <summary>The required item's owned count is at least <see cref="Req.need"/>; for the Beyond's currency statistics also when the bank slot is.</summary>
    public static bool IsMet(this Req req)
    {
        if (ItemInfo.FindItem(req.id) is { } item && item.owned >= req.need)
        {
            return true;
        }
        return ItemInfo.TryBankSlot(req.id, out double held) && held >= req.need;
    }

    /// <summary>The required item's current level is at least <see cref="Req.need"/>.</summary>
    public static bool IsRankMet(this Req req) =>
        ItemInfo.FindItem(req.id) is { } item && item.GetCurrentLevel() >= req.need;
}

// Unlock gates: locks, side-mode rank and prestige gates, card level-ups and the mission unlocks of the
// Beyond and of events whose missions unlock generators.
public partial class ItemInfo
{
    public const string STAT_DINO_RANK = "stat_dino_rank";
    public const string STAT_DINO_PRESTIGE = "stat_dino_prestige";
    public const string STAT_TOTAL_DINO_RANK = "stat_total_dino_rank";
    public const string STAT_BEYOND_RANK = "stat_beyond_rank";

    // Requirements on these never count as an unlocked requirement in the depth search.
    private static readonly HashSet<string> SearchExclusions = new(StringComparer.Ordinal)
    {
        STAT_DINO_RANK, "achievement_turtle", "achievement_crocodillians", "achievement_lizards", "achievement_snakes",
        "achievement_paleognathae", "achievement_anseriformes", "achievement_galliformes", "achievement_neoaves",
        "store_fungi", "achievement_reality_machine",
    };

    /// <summary>The Beyond's currency statistics stand for bank slots a, e, f and b.</summary>
    internal static bool TryBankSlot(string? id, out double held)
    {
        int slot = BeyondBankSlot(id);
        held = slot < 0 ? 0 : Calculator.instance.bank[slot];
        return slot >= 0;
    }

    private static int BeyondBankSlot(string? id) => id switch
    {
        "stat_stardust" => 0,
        "stat_dark_matter" => 4,
        "stat_sentience" => 5,
        "stat_energy" => 1,
        _ => -1,
    };

    /// <summary>An item's count; the placeholder's when the id is not registered.</summary>
    internal static double OwnedOf(string id) => FindItem(id)?.owned ?? 0;

    /// <summary>
    /// Some requirement's item is not strictly above its need (a requirement is passed only strictly above it).
    /// A NaN count compares as nothing, so it locks rather than opening the row.
    /// </summary>
    public bool locked
    {
        get
        {
            // The badges and rows ask every step; the answer moves only with some owned count, the registry or the list.
            int owned = s_ownedVersion, registry = s_registryVersion;
            if (owned == _lockedOwnedAt && registry == _lockedRegistryAt && ReferenceEquals(required, _lockedFor))
            {
                return _locked;
            }
            _locked = FindLock();
            _lockedOwnedAt = owned;
            _lockedRegistryAt = registry;
            _lockedFor = required;
            return _locked;
        }
    }

    private int _lockedOwnedAt = -1, _lockedRegistryAt = -1;
    private Req[]? _lockedFor;
    private bool _locked;

    private bool FindLock()
    {
        foreach (Req req in required)
        {
            if (req != null && FindItem(req.id) is { } item && !(item.owned > req.need))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Some drawn requirement, other than the rank statistics, names an item that is itself unlocked.</summary>
    public bool AnyReqUnlocked
    {
        get
        {
            foreach (Req req in required)
            {
                if (req == null || req.type == ConnectionType.NONE || req.id == STAT_DINO_RANK || req.id == STAT_BEYOND_RANK)
                {
                    continue;
                }
                if (FindItem(req.id) is { } item && !item.locked)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>An unlocked required item (outside the exclusion list) within <paramref name="depth"/> levels of requirements.</summary>
    public bool SearchForReqUnlockedTypeUpgrade(int depth)
    {
        if (depth <= 0)
        {
            return false;
        }
        foreach (Req req in required)
        {
            if (req == null || FindItem(req.id) is not { } item)
            {
                continue;
            }
            if (!item.locked && !SearchExclusions.Contains(item.type))
            {
                return true;
            }
            if (item.SearchForReqUnlockedTypeUpgrade(depth - 1))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The valley rank the item waits for; -1 without a rank gate.</summary>
    public int GetRequiredRank()
    {
        foreach (Req req in required)
        {
            if (req != null && req.id == STAT_DINO_RANK)
            {
                return (int)req.need;
            }
        }
        return -1;
    }

    /// <summary>Some prestige gate lies strictly below the valley's prestige count.</summary>
    public bool HasRequiredPrestige
    {
        get
        {
            double prestige = OwnedOf(STAT_DINO_PRESTIGE);
            foreach (Req req in required)
            {
                if (req != null && req.id == STAT_DINO_PRESTIGE && req.need < prestige)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The side modes' rank gate: open in the Beyond unless a rank requirement is unmet; in the valley by rank and prestige; never elsewhere.</summary>
    public bool HasRequiredRank
    {
        get
        {
            if (ModeState.BeyondRuns)
            {
                double rank = OwnedOf(STAT_BEYOND_RANK);
                foreach (Req req in required)
                {
                    if (req != null && req.id == STAT_BEYOND_RANK && rank <= req.need)
                    {
                        return false;
                    }
                }
                return true;
            }
            if (!ModeState.DinoRuns)
            {
                return false;
            }
            double dinoRank = OwnedOf(STAT_DINO_RANK);
            double prestige = OwnedOf(STAT_DINO_PRESTIGE);
            bool rankMet = false, hasPrestigeGate = false, prestigeMet = false;
            foreach (Req req in required)
            {
                if (req == null)
                {
                    continue;
                }
                if (req.id == STAT_DINO_RANK && dinoRank > req.need)
                {
                    rankMet = true;
                }
                else if (req.id == STAT_DINO_PRESTIGE)
                {
                    hasPrestigeGate = true;
                    prestigeMet |= prestige > req.need;
                }
            }
            return rankMet && hasPrestigeGate ? prestigeMet : rankMet;
        }
    }

    /// <summary>The rank gate lies fewer than <paramref name="n"/> ranks below the current rank (passed lately, or not yet).</summary>
    public bool UnlockedInLastNRanks(int n)
    {
        string rankId;
        if (ModeState.DinoRuns)
        {
            rankId = STAT_DINO_RANK;
        }
        else if (ModeState.BeyondRuns)
        {
            rankId = STAT_BEYOND_RANK;
        }
        else
        {
            return false;
        }
        double rank = OwnedOf(rankId);
        foreach (Req req in required)
        {
            if (req != null && req.id == rankId && rank - req.need < n)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>For a card: every item its effects act on is owned at least once.</summary>
    public bool IsGeneratorPurchased()
    {
        if (nodeType != NodeType.MANAGER)
        {
            Log.Warn("IsGeneratorPurchased() shouldn't be called on non-managers");
            return false;
        }
        if (effects is not { Length: > 0 })
        {
            Log.Warn(type + " doesn't affect any generators");
            return false;
        }
        foreach (Effect e in effects)
        {
            if (e != null && !(FindItem(e.id) is { } target && target.owned >= 1))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A card holds the copies its next level needs (false at or past the end of the table).</summary>
    public bool IsReadyToRankUp()
    {
        int[] needed = Calculator.instance.cardsNeeded;
        if (!(owned < needed.Length) || owned < 0)
        {
            return false;
        }
        return progress >= needed[(int)owned];
    }

    /// <summary>The item is opened by missions rather than bought.</summary>
    public bool NeedsMissionUnlock
    {
        get
        {
            if (ModeState.BeyondRuns)
            {
                return owned < 0;
            }
            return UnlockServices.MissionsUnlockGenerators && category == CategoryType.UPGRADE && owned < 1;
        }
    }

    /// <summary>The mission group whose prize is this item is complete.</summary>
    public bool IsReadyForMissionUnlock
    {
        get
        {
            if (!(ModeState.BeyondRuns || UnlockServices.MissionsUnlockGenerators) || owned > 0)
            {
                return false;
            }
            IMissionGroup? group = ModeState.EventRuns
                ? UnlockServices.EventUnlockMissionGroupForItem?.Invoke(this)
                : UnlockServices.CurrentGroup;
            return group is { prizeType: PrizeType.Unlock or PrizeType.Badge } && group.prizeID == type && group.IsComplete();
        }
    }

    /// <summary>How much of this item is held: the bank slot for the Beyond's currency statistics, else the owned count.</summary>
    public double GetUnlockCostAmt() => TryBankSlot(type, out double held) ? held : owned;

    /// <summary>The current level over the rank asked, 0 to 1; 0 when nothing is asked.</summary>
    public float GetUnlockRankProgress(Req req) =>
        req.need == 0 ? 0f : Math.Clamp((float)(GetCurrentLevel() / req.need), 0f, 1f);

    /// <summary>The amount held over the amount asked, 0 to 1; 0 when nothing is asked.</summary>
    public float GetUnlockCostProgress(Req req) =>
        req.need == 0 ? 0f : Math.Clamp((float)(GetUnlockCostAmt() / req.need), 0f, 1f);

    /// <summary>Mean progress of the current mission group when its prize is this item; 0 otherwise or without missions.</summary>
    public float GetTotalMissionUnlockProgress()
    {
        IMissionGroup? group = UnlockServices.CurrentGroup;
        if (group == null || !ReferenceEquals(UnlockServices.GetPrizeUnlockInfo(group), this))
        {
            return 0f;
        }
        IReadOnlyList<IMission> missions = group.missions;
        if (missions.Count == 0)
        {
            return 0f;
        }
        // Indexed: a foreach over the interface boxes its enumerator, and the tree's bars ask every fixed step.
        float sum = 0f;
        for (int i = 0; i < missions.Count; i++)
        {
            sum += Math.Clamp(missions[i].GetProgress(), 0f, 1f);
        }
        return sum / missions.Count;
    }

    /// <summary>
    /// Completes a mission unlock: pays the group's cost missions (unless missions are skipped), gives the item
    /// its first unit and tells the economy. Callers claim it only while <see cref="IsReadyForMissionUnlock"/> holds.
    /// When the bank or an item no longer holds a cost, nothing is spent and the item stays locked.
    /// </summary>
    /// <returns>Whether the item was unlocked.</returns>
    public bool Unglitch()
    {
        IMissionGroup? group = UnlockServices.CurrentGroup;
        if (group == null)
        {
            Log.Warn("[ItemInfo] " + type + " unlocked without a current mission group; nothing was paid");
        }
        else if (!Constants.SkipMissions)
        {
            if (!CanPayMissionUnlock())
            {
                Log.Warn("[ItemInfo] " + type + " stays locked: the costs of its mission group are no longer held");
                return false;
            }
            foreach (IMission m in group.missions)
            {
                if (m.type == MissionType.Cost)
                {
                    PayMissionCost(m.reqItemId, m.reqAmount);
                }
            }
        }
        if (owned < 1)
        {
            owned = 1;
        }
        Calculator.RaiseOnItemBought(this);
        Calculator.CallOnUpdate();
        EconomyHooks.LogFirstUpgrade?.Invoke(type);
        if (ModeState.BeyondRuns)
        {
            UnlockServices.RefreshBeyondTexts?.Invoke();
        }
        return true;
    }

    /// <summary>
    /// The bank (or the item counts) hold every cost mission of the current group, summed per currency or item,
    /// so paying them leaves nothing negative. True without a group or while missions are skipped.
    /// </summary>
    public bool CanPayMissionUnlock()
    {
        IMissionGroup? group = UnlockServices.CurrentGroup;
        if (group == null || Constants.SkipMissions)
        {
            return true;
        }
        IReadOnlyList<IMission> missions = group.missions;
        for (int i = 0; i < missions.Count; i++)
        {
            IMission m = missions[i];
            if (m.type != MissionType.Cost)
            {
                continue;
            }
            // Two cost missions on the same currency are paid together.
            double total = 0;
            for (int j = 0; j < missions.Count; j++)
            {
                if (missions[j].type == MissionType.Cost && missions[j].reqItemId == m.reqItemId)
                {
                    total += missions[j].reqAmount;
                }
            }
            double held = TryBankSlot(m.reqItemId, out double inBank) ? inBank : FindItem(m.reqItemId).owned;
            if (!(held >= total))
            {
                return false;
            }
        }
        return true;
    }

    private static void PayMissionCost(string id, double amount)
    {
        int slot = BeyondBankSlot(id);
        if (slot >= 0)
        {
            Cry price = Cry.zero;
            price[slot] = amount;
            Calculator.instance.bank -= price;
        }
        else if (FindItem(id) is { } item)
        {
            item.owned -= amount;
        }
    }

    /// <summary>The running side mode's rank: the Beyond's while it runs, else the valley's.</summary>
    public static int GetCurrentRank() => (int)OwnedOf(ModeState.BeyondRuns ? STAT_BEYOND_RANK : STAT_DINO_RANK);

    public static int GetPresitgeRank() => (int)OwnedOf(STAT_DINO_PRESTIGE);

    public static int GetTotalDinoRank() => (int)OwnedOf(STAT_TOTAL_DINO_RANK);

    public static int GetTotalBeyondRank() => (int)OwnedOf(STAT_BEYOND_RANK);
}
