/*
 * Turns item ownership into a phase number for a phased model and keeps the phase last shown.
 * LTEM_TreeProgress recounts the item registry whenever it is enabled, updated, loaded or forced
 * to refresh its status, and OnLogicSyncAnimation then hands out the cached result.
 * LteModelSerialization is separate from that count: it stores a version, a phase and a fraction
 * as the owned amounts of three items. Both rest on ItemInfo, so the items must be registered
 * before a count or a save means anything.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>A source of the progress a phased model shows: whole part = phase, fraction = progress within it.</summary>
public interface ILTEMLogic
{
    void OnLogicEnabled();
    void OnLogicDisabled();
    void OnLogicUpdate(float dt);
    void OnLogicFixedUpdate(float dt);
    float OnLogicSyncAnimation();
    void OnLogicReset();
    void OnLogicLoadState();
    bool IsLogicReady();
    void OnLogicVisUpdate(bool bForce);
    string GetVisStatus();
    double GetVisETA();
}

/// <summary>
/// Progress from the share of counted items the player owns: items of the allowed categories, less the excluded
/// ids, walked over the whole registry at each count; times the number of phases.
/// </summary>
public sealed class LTEM_TreeProgress : ILTEMLogic
{
    public int numPhases;
    public CategoryType[] includeTypes = [];
    public string[] excludeSpecificKeys = [];
    public HashSet<string> excludeItemInfos = new(StringComparer.Ordinal);
    public float rawState;
    public float progressState;
    public bool bReady = true;
    public double visETA = -1;
    public string visStatus = "<uninitialized>";
    /// <summary>
    /// Both stay at -1 until the first count, which tells "not counted yet" from a real 0 / 0.
    /// </summary>
    public int visNumerator = -1, visDenominator = -1;
    /// <summary>
    /// Indexed by the category's numeric value; a category numbered above STORE has no slot and is
    /// not counted.
    /// </summary>
    public bool[] catsAllowed = new bool[(int)CategoryType.STORE + 1];

    /// <summary>Counts nothing until configured.</summary>
    public LTEM_TreeProgress() { }

    public LTEM_TreeProgress(int numPhases, CategoryType[] types, string[] excludedIds) => Configure(numPhases, types, excludedIds);

    /// <summary>
    /// Copies both arrays, so later changes by the caller have no effect, and clears the old
    /// filters before setting new ones. It does not recount: progressState keeps its old value
    /// until the next UpdateCount.
    /// </summary>
    public void Configure(int phases, CategoryType[] types, string[] excludedIds)
    {
        numPhases = phases;
        includeTypes = (CategoryType[])types.Clone();
        excludeSpecificKeys = (string[])excludedIds.Clone();
        Array.Clear(catsAllowed);
        foreach (CategoryType t in includeTypes)
            if ((int)t >= 0 && (int)t < catsAllowed.Length) catsAllowed[(int)t] = true;
        excludeItemInfos.Clear();
        foreach (string id in excludeSpecificKeys) excludeItemInfos.Add(id);
    }

    /// <summary>
    /// An item counts once however many are owned. With 4 phases and 5 of 12 counted items owned,
    /// rawState is 0.417 and progressState 1.667: phase 1, two thirds through. Owning all 12 gives
    /// exactly 4.0, so the whole part can equal numPhases.
    /// </summary>
    public void UpdateCount()
    {
        int numerator = 0, denominator = 0;
        foreach (var (id, item) in ItemInfo.items)
        {
            int cat = (int)item.category;
            if (cat < 0 || cat >= catsAllowed.Length || !catsAllowed[cat] || excludeItemInfos.Contains(id)) continue;
            denominator++;
            if (item.owned > 0) numerator++;
        }
        visNumerator = numerator;
        visDenominator = denominator;
        // With no counted items the share is 0, which avoids dividing 0 by 0 and passing NaN on as
        // progress.
        rawState = denominator < 1 ? 0f : Math.Clamp((float)numerator / denominator, 0f, 1f);
        progressState = rawState * numPhases;
    }

    public void OnLogicEnabled() => UpdateCount();
    public void OnLogicDisabled() { }
    public void OnLogicUpdate(float dt) => UpdateCount();
    public void OnLogicFixedUpdate(float dt) { }
    public float OnLogicSyncAnimation() => progressState;
    public void OnLogicReset() { }
    public void OnLogicLoadState() => UpdateCount();
    public bool IsLogicReady() => bReady;

    /// <summary>
    /// Without bForce the text shows the figures of the last count. The ETA stays at -1, as no
    /// estimate is made.
    /// </summary>
    public void OnLogicVisUpdate(bool bForce)
    {
        if (bForce) UpdateCount();
        visStatus = "P=" + progressState.ToString("0.000", CultureInfo.InvariantCulture) + " (R="
            + rawState.ToString("0.000", CultureInfo.InvariantCulture) + "): " + visNumerator + " / " + visDenominator;
        visETA = -1;
    }

    public string GetVisStatus() => visStatus;
    public double GetVisETA() => visETA;
}

/// <summary>The model's shown phase kept in three statistic items of the event tree, so a restart shows the same garden.</summary>
public static class LteModelSerialization
{
    public const string k_version = "lte_stat_garden_version";
    public const string k_shown_phase = "lte_stat_garden_shown_phase";
    public const string k_shown_phase_u = "lte_stat_garden_shown_phase_u";

    public struct LTGardenSaveState2
    {
        public const int CURRENT_VERSION = 1;
        public int version;
        public int shownPhase;
        public float shownPhaseU;
    }

    public static LTGardenSaveState2 CreateEmptyState2() => new() { version = LTGardenSaveState2.CURRENT_VERSION };

    /// <summary>
    /// Overwrites the item's owned amount instead of adding to it; an unregistered id is logged and
    /// returns false.
    /// </summary>
    public static bool SaveKey(string id, double value)
    {
        if (!ItemInfo.TryFindItemOrNull(id, out ItemInfo? item) || item == null)
        {
            Log.Error("Save to Key: '" + id + "' failed! value=" + value.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        item.owned = value;
        return true;
    }

    /// <summary>
    /// A missing item yields 0, the same as a stored zero, so only the return value tells them
    /// apart.
    /// </summary>
    public static bool LoadKey(string id, out double value)
    {
        if (!ItemInfo.TryFindItemOrNull(id, out ItemInfo? item) || item == null)
        {
            Log.Error("Load from Key: '" + id + "' failed!");
            value = 0;
            return false;
        }
        value = item.owned;
        return true;
    }

    public static bool LoadKeyInt(string id, out int value)
    {
        // The fraction is dropped towards zero, so 2.9 loads as 2. Clamping comes before the cast
        // because casting an out-of-range double to int gives no dependable value; 1e12 becomes
        // int.MaxValue.
        bool ok = LoadKey(id, out double v);
        // A corrupt count (NaN or past the range) loads as 0 and is clamped by the model.
        value = double.IsNaN(v) ? 0 : (int)Math.Clamp(Math.Truncate(v), int.MinValue, int.MaxValue);
        return ok;
    }

    public static bool LoadKeyFloat(string id, out float value)
    {
        bool ok = LoadKey(id, out double v);
        value = (float)v;
        return ok;
    }

    public static bool SaveStateV2(int version, int shownPhase, float shownPhaseU)
    {
        // Each save runs before the results are combined; chaining the calls with && would skip
        // the rest after one failure. A false result can therefore mean a partly written state.
        bool a = SaveKey(k_version, version);
        bool b = SaveKey(k_shown_phase, shownPhase);
        bool c = SaveKey(k_shown_phase_u, shownPhaseU);
        return a && b && c;
    }

    /// <summary>
    /// Reads all three keys even when one fails, leaving 0 in the missing fields. Items that were
    /// never saved and own 0 give version 0, unlike CreateEmptyState2, which sets version 1.
    /// </summary>
    public static bool LoadStateV2(out LTGardenSaveState2 state)
    {
        state = default;
        bool a = LoadKeyInt(k_version, out state.version);
        bool b = LoadKeyInt(k_shown_phase, out state.shownPhase);
        bool c = LoadKeyFloat(k_shown_phase_u, out state.shownPhaseU);
        return a && b && c;
    }
}
