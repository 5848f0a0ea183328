using System.Collections;
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Daily;

/// <summary>One day of the calendar: what it grants (its unit), how much, and its picture.</summary>
public sealed class DailyReward
{
    public string unit = "";
    public int reward;
    public string sprite = "";
}

/// <summary>
/// The daily login calendar: one claim per 24 hours, in order, back to day 1 after the last day or after more than
/// 30 days away. Its state is four preference keys; the static grants are shared with store rows and achievement
/// tiles.
/// </summary>
public sealed class DailyRewards : DailyRewardsBase
{
    public const string LAST_REWARD_TIME = "LastRewardTime";
    public const string LAST_REWARD = "LastReward";
    public const string DEBUG_TIME = "DebugTime";
    public const string MY_REWARD_KEY = "MY_REWARD_KEY";
    public const string FMT = "O";
    public const string CalendarPath = "data/daily/calendar";
    public const int MaxDaysAway = 30;
    public const int MegalodonDay = 14;

    public const float BurstDelay = 0.3f;
    public const float ArcStrength = 200f;
    public const int RepeatSharkPremium = 15;

    public static DailyRewards? instance;

    /// <summary>The debug day and hour shifts count only in a debug build; tests switch them on.</summary>
    internal static bool debugShifts = Constants.mode == APPLICATION_MODE.DEBUG;

    public DailyRewardsInterface? UI { get; set; }

    public List<DailyReward> rewards = new();
    public DateTime lastRewardTime = DateTime.MinValue;
    public int availableReward;
    public int lastReward;
    public bool keepOpen = true;
    public event Action<int>? onClaimPrize;
    public TimeSpan debugTime;

    private Routine? _startUp;

    public void Init()
    {
        instance = this;
        // Enabled before the scene had a calendar: hear the claims now.
        if (IsActiveAndEnabled) Subscribe();
        GameObject.SetActive(true);
        UI = GetComponent<DailyRewardsInterface>();
        // The UI root sets up while its scene is still being built: the start-up then runs at the first frame.
        _startPending = true;
        if (IsActiveAndEnabled) BeginStartUp();
    }

    private bool _startPending;

    public override void Start()
    {
        if (_startPending) BeginStartUp();
    }

    private void BeginStartUp()
    {
        _startPending = false;
        _startUp = StartCoroutine(InitializeTimer());
    }

    private DailyRewards? _heard;

    public override void OnEnable() => Subscribe();

    private void Subscribe()
    {
        if (instance == null || _heard != null) return;
        _heard = instance;
        instance.onClaimPrize += OnClaimPrizeDailyRewards;
    }

    public override void OnDisable()
    {
        if (_heard == null) return;
        _heard.onClaimPrize -= OnClaimPrizeDailyRewards;
        _heard = null;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private IEnumerator InitializeTimer()
    {
        yield return StartCoroutine(InitializeDate());
        if (isErrorConnect)
        {
            RaiseInitialize(true, errorMessage);
            yield break;
        }
        debugTime = debugShifts ? TimeSpan.FromHours(Prefs.GetInt(Key(DEBUG_TIME), 0)) : TimeSpan.Zero;
        CheckRewards();
        RaiseInitialize(false, "");
    }

    /// <summary>Reads the calendar shipped with the game; a bad row is logged and left out.</summary>
    public static List<DailyReward> LoadCalendar(string path = CalendarPath)
    {
        TextAsset asset = Resources.LoadText(path);
        if (asset.IsStandIn)
        {
            Log.Error("[DailyRewards] calendar '" + path + "' is missing: no daily rewards");
            return new List<DailyReward>();
        }
        return ParseCalendar(asset.Text, asset.Path);
    }

    public static List<DailyReward> ParseCalendar(string text, string source)
    {
        var days = new List<DailyReward>();
        List<string[]> rows = Csv.Parse(text);
        for (int r = 0; r < rows.Count; r++)
        {
            string[] row = rows[r];
            if (row.Length == 0 || (row.Length == 1 && row[0].Trim().Length == 0) || row[0].TrimStart().StartsWith('#')) continue;
            if (row[0].Trim() == "day") continue;
            if (row.Length < 4 || !int.TryParse(row[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int day)
                || !int.TryParse(row[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
            {
                Log.Error("[DailyRewards] " + source + " line " + (r + 1) + ": expected day,unit,reward,sprite; the row is left out");
                continue;
            }
            if (day != days.Count + 1)
            {
                Log.Error("[DailyRewards] " + source + " line " + (r + 1) + ": day " + day + " out of order; it counts as day " + (days.Count + 1));
            }
            days.Add(new DailyReward { unit = row[1].Trim(), reward = amount, sprite = row[3].Trim() });
        }
        return days;
    }

    public void CheckRewards()
    {
        TickTime();
        string stored = Prefs.GetString(Key(LAST_REWARD_TIME), "");
        lastReward = Prefs.GetInt(Key(LAST_REWARD), 0);
        if (string.IsNullOrEmpty(stored))
        {
            availableReward = 1;
            return;
        }
        if (!TryParseStamp(stored, out lastRewardTime))
        {
            // An unreadable stamp must not lock the calendar: it starts again.
            Log.Error("[DailyRewards] preference '" + Key(LAST_REWARD_TIME) + "' holds an unreadable time '" + stored + "'; the calendar restarts at day 1");
            lastRewardTime = DateTime.MinValue;
            availableReward = 1;
            lastReward = 0;
            return;
        }
        TimeSpan elapsed = now.AddHours(debugTime.TotalHours) - lastRewardTime;
        int days = (int)(Math.Abs(elapsed.TotalHours) / 24.0);
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days <= MaxDaysAway && lastReward < rewards.Count)
        {
            availableReward = lastReward + 1;
        }
        else
        {
            // After the last day (or past a shortened calendar), or after a long absence: day 1 again.
            availableReward = 1;
            lastReward = 0;
        }
    }

    private static bool TryParseStamp(string text, out DateTime stamp)
    {
        if (DateTime.TryParseExact(text, FMT, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out stamp)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out stamp))
        {
            if (stamp.Kind == DateTimeKind.Local) stamp = stamp.ToUniversalTime();
            else if (stamp.Kind == DateTimeKind.Unspecified) stamp = DateTime.SpecifyKind(stamp, DateTimeKind.Utc);
            return true;
        }
        return false;
    }

    private static readonly Action SaveClaim = static () => Prefs.Save();

    public void ClaimPrize()
    {
        TickTime();
        if (availableReward > 0)
        {
            try
            {
                onClaimPrize?.Invoke(availableReward);
            }
            catch (Exception e)
            {
                Log.Error("[DailyRewards] a claim handler failed on " + Name + ": " + e);
            }
            Prefs.SetInt(Key(LAST_REWARD), availableReward);
            Prefs.SetString(Key(LAST_REWARD_TIME), now.AddHours(debugTime.TotalHours).ToString(FMT, CultureInfo.InvariantCulture));
            Prefs.SetInt(Key(DEBUG_TIME), (int)debugTime.TotalHours);
            // The claim goes to disk once a save holding the reward has: a run killed in between offers the day again
            // rather than losing the reward (before, it stayed in memory until some later preference save, so a run
            // killed meanwhile offered a reward already saved once more).
            SaveSystem.WhenSavedToDisk(SaveClaim);
            try
            {
                if (SaveSystem.CanWrite) SaveSystem.SaveGame();
            }
            catch (Exception e)
            {
                Log.Error("[DailyRewards] the save after the claim on " + Name + " failed: " + e.Message);
            }
        }
        else
        {
            Log.Error("Error! The player is trying to claim the same reward twice.");
        }
        CheckRewards();
    }

    /// <summary>The entry of a day, 1-based.</summary>
    public DailyReward GetReward(int day)
    {
        if (day < 1 || day > rewards.Count) throw new ArgumentOutOfRangeException(nameof(day), day, "no such day in the calendar");
        return rewards[day - 1];
    }

    public TimeSpan GetTimeDifference()
    {
        TickTime();
        return lastRewardTime.AddHours(24) - now.AddHours(debugTime.TotalHours);
    }

    public void Reset()
    {
        Prefs.DeleteKey(Key(LAST_REWARD));
        Prefs.DeleteKey(Key(LAST_REWARD_TIME));
        Prefs.DeleteKey(Key(DEBUG_TIME));
    }

    public override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (isInitialized) CheckRewards();
    }

    /// <summary>The China edition's amounts of days 1 to 13; nothing calls it in this edition.</summary>
    public void EditRewardsForChina()
    {
        int[] amounts = [3, 1, 1, 1, 60, 5, 1, 1, 60, 3, 2, 120, 5];
        for (int i = 0; i < amounts.Length && i < rewards.Count; i++) rewards[i].reward = amounts[i];
    }

    private void OnClaimPrizeDailyRewards(int day)
    {
        DailyRewards? calendar = instance;
        if (calendar == null || day < 1 || day > calendar.rewards.Count)
        {
            Log.Error("[DailyRewards] claimed day " + day + " is not in the calendar; nothing granted");
            return;
        }
        DailyReward entry = calendar.GetReward(day);
        bool doubled = DailyRewardsInterface.doublePrize;
        int amount = entry.reward;
        switch (entry.unit)
        {
            case "Entropy":
                amount = doubled ? entry.reward * 2 : entry.reward;
                GiveRewardOfTime(amount * 60.0, 15, 1f, 1f, null);
                Analytics.Orvane_gt_activity(6, "Daily_Reward", doubled ? "EntropyX2" : "Entropy", amount);
                break;
            case "Cube":
                amount = doubled ? entry.reward * 2 : entry.reward;
                GiveZuzevCube(amount, null);
                Analytics.Orvane_gt_activity(6, "Daily_Reward", doubled ? "VazareiumX2" : "Vazareium", amount);
                break;
            case "Boost":
                amount = doubled ? entry.reward * 2 : entry.reward;
                GiveIncomeBoost(amount);
                Analytics.Orvane_gt_activity(6, "Daily_Reward", doubled ? "BoostX2" : "Boost", amount);
                break;
            case "Shark":
                GiveShark(entry.reward);
                Analytics.Orvane_gt_activity(6, "Daily_Reward", "Shark", entry.reward);
                break;
            default:
                Log.Warn("[DailyRewards] day " + day + " has the unknown unit '" + entry.unit + "'; nothing granted");
                break;
        }
        DailyRewardsInterface.doublePrize = false;
        Prefs.SetInt(MY_REWARD_KEY, Prefs.GetInt(MY_REWARD_KEY, 0) + entry.reward);
        Prefs.Save();
        SaveSystem.SaveGame();
    }

    // ---- the grants ----

    /// <summary>The bank plus the amount, slot by slot.</summary>
    public static void GiveMoney(Cry amount)
    {
        if (Calculator.InstanceIfLive is { } c) c.bank = c.bank + amount;
    }

    /// <summary>Premium currency at once; its icons fly from the origin (the screen centre without one) 0.3 s later.</summary>
    public static void GiveZuzevCube(int numGive, Transform? originTransform)
    {
        GiveMoney(new Cry(0, 0, numGive, 0, 0, 0));
        Vector2 from = CryBurst.ScreenPointOf(originTransform);
        Tweens.DelayedCall(BurstDelay,
            () => UIPopupManager.Current?.CurrencyExplosion(CurrencyType.PREMIUM, numGive, from, 0.1f, 1f, ArcStrength, 0f), unscaled: true);
    }

    /// <summary>The income of <paramref name="mins"/> seconds at once; its burst 0.3 s later with the amount shown.</summary>
    public static void GiveRewardOfTime(double mins, int explosionAmt, float spawnDuration, float arcDuration, Transform? originTransform)
    {
        if (Calculator.InstanceIfLive is not { } c) return;
        Cry amount = c.CalculateAddedIncome(mins, false);
        GiveMoney(amount);
        Vector2 from = CryBurst.ScreenPointOf(originTransform);
        Tweens.DelayedCall(BurstDelay, () => CryBurst.Play(amount, from, explosionAmt, spawnDuration, arcDuration, true), unscaled: true);
    }

    /// <summary>Hours of the ad income boost, through its widget; nothing without one.</summary>
    public static void GiveIncomeBoost(int hours)
    {
        if (UIWatchVideo.instance is { } watch) watch.CloseMiniGame(hours * 60);
    }

    /// <summary>
    /// Sharks: dealt onto the species in order. A new species swims into its garden; a repeat pays
    /// <see cref="RepeatSharkPremium"/> premium currency instead.
    /// </summary>
    public static void GiveShark(int num)
    {
        string? last = Sharks.Give(num);
        if (last == null) return;
        ItemInfo species = ItemInfo.FindItem(last);
        if (species.owned <= 1)
        {
            SpawnShark(ItemInfo.FindItem(ItemDefs.ITEM_SHARK), species);
            return;
        }
        Vector2 centre = CryBurst.ScreenPointOf(null);
        UIPopupManager.Current?.ShowCurrencyMessage(Calculator.MakeReadableCry(new Cry(0, 0, RepeatSharkPremium, 0, 0, 0), true, false, false, false),
            centre, CurrencyType.PREMIUM, 1f);
        GiveZuzevCube(RepeatSharkPremium, null);
    }

    /// <summary>The new species arrives in the garden that shows sharks, as if bought, with a cut to it.</summary>
    public static void SpawnShark(ItemInfo sharkItem, ItemInfo pickedShark)
    {
        if (GameController.instance is not { } gc || !Exists(gc)) return;
        gc.GetView(ItemDefs.GetItemView(sharkItem))?.Spawner?.OnItemBought(pickedShark, 1, true);
    }

    internal static void ResetStatics()
    {
        instance = null;
        debugShifts = Constants.mode == APPLICATION_MODE.DEBUG;
        DailyRewardsInterface.doublePrize = false;
    }
}
