using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Dispatch;

/// <summary>
/// The Beyond's expeditions: the five mission slots and which mission runs in which, starting and cancelling,
/// the countdown on the clock's ticks and the credit for time away. A mission is an item of category DISPATCH
/// whose fields hold its state (levels[0] state, levels[1] tab, levels[2] slot, progress seconds left, owned rank),
/// so it is saved with the other items; nothing of the manager itself is saved.
/// </summary>
public sealed class DispatchManager : Component
{
    /// <summary>What a mission hands out.</summary>
    public enum RewardType
    {
        STARDUST = 0,
        DARKMATTER = 1,
        SENTIENCE = 2,
        ENERGY = 3,
        STONE = 4,
        SILVER = 5,
        GOLD = 6,
        DIAMOND = 7,
        TROPHY = 8,
        DISCOUNT = 9,
        CARD = 10,
        RARECARD = 11,
    }

    public const int SlotCount = 5;
    public const int StateIdle = 0, StateRunning = 1, StateFinished = -1;
    public const string TutorialMission = "beyond_dispatch_phobos";
    public const double TutorialSeconds = 120;
    public const string BoostTimer = "DispatchBoost";
    /// <summary>Boost time left above which the absence counts four times.</summary>
    public const double FourTimesAbove = 57600;

    public static DispatchManager? instance;

    /// <summary>The slot objects, each with a <see cref="UI_DispatchBtn"/>; reordered at run time, usable slots first.</summary>
    public List<GameObject> dispatchSlots = new();

    /// <summary>The slot table: entry i holds the node of the mission that runs or waits in slot i.</summary>
    public NodeBase?[] activeMissions = new NodeBase?[SlotCount];

    public List<GameObject> activeSlots = new(), inactiveSlots = new();

    /// <summary>The Beyond's dispatch node list (the controller's, not a copy).</summary>
    public List<NodeBase> dispatchInfo = new();

    /// <summary>Path of the mission panel's template.</summary>
    public string dispatchUIPrefab = DispatchTemplates.InProgressPath;

    /// <summary>The dispatch dialog opened last; a start closes it.</summary>
    public UIDecisionPanel? view;

    /// <summary>The boost widget of the dispatch tab (see <see cref="FixedUpdate"/>).</summary>
    public DispatchBoost? boost;

    private readonly List<UI_DispatchBtn?> _buttons = new(SlotCount);
    private bool _initialised;
    private TimeManager? _clock;
    private LteBeyond? _beyond;

    public override void Start()
    {
        instance = this;
        Init();
        _clock = TimeManager.instance;
        if (_clock != null) _clock.perSecond += UpdateDispatchNodes;
        if (_beyond != null) _beyond.OpenSideMenu += SortDispatchMissions;
    }

    public void Init()
    {
        _beyond = LteBeyond.instance;
        if (_beyond != null) dispatchInfo = _beyond.dispatchNodes;
        activeMissions = new NodeBase?[SlotCount];
        DispatchRewardLook.Install();
        SortDispatchMissions();
        GetActiveMissions();
        if (_beyond != null) _beyond.OnPlayerReturnFromIdle += CalculateOfflineTime;
        _initialised = true;
    }

    public override void FixedUpdate()
    {
        if (!_initialised) return;
        GetActiveMissions();
        // The boost widget sits on the dispatch tab, which is switched off while another tab shows; its factor
        // must still follow the timer, or a boost that ran out with the tab closed would go on speeding missions.
        if (boost != null && !boost.IsActiveAndEnabled) boost.GetSpeedFactor();
    }

    public override void OnDestroy()
    {
        if (_clock != null) _clock.perSecond -= UpdateDispatchNodes;
        if (_beyond != null)
        {
            _beyond.OpenSideMenu -= SortDispatchMissions;
            _beyond.OnPlayerReturnFromIdle -= CalculateOfflineTime;
        }
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            DispatchRewardLook.Uninstall();
        }
    }

    // ---- the mission's rule ----

    /// <summary>The full duration T of a mission: historic by rank (the tutorial's first run 120 s), else its dVar3.</summary>
    public static double FullDuration(ItemInfo item)
    {
        if (!IsHistoric(item)) return item.dVar3;
        if (item.type == TutorialMission && item.owned < 1) return TutorialSeconds;
        return Dispatch_Node.GetTime(item);
    }

    public static bool IsHistoric(ItemInfo? item) => item?.tags != null && item.tags.Contains(MetaTag.BEYOND_HISTORIC);

    public static int State(ItemInfo? item) => item != null && item.levels.Length > 0 ? item.levels[0] : StateIdle;

    /// <summary>The slot a mission was filed under, or −1.</summary>
    public static int SlotOf(ItemInfo item) => item.levels.Length > 2 ? item.levels[2] : -1;

    /// <summary>The share of a mission done; a duration of zero or less reads as done rather than dividing by it.</summary>
    public static float Fill(double total, double left)
    {
        if (!(total > 0)) return 1f;
        double f = (total - left) / total;
        return double.IsNaN(f) ? 1f : (float)Math.Clamp(f, 0, 1);
    }

    private static ItemInfo? ItemOf(NodeBase? node) => node == null ? null : node.itemInfo;

    // ---- operations ----

    public void StartMission(ItemInfo info)
    {
        EnsureLevels(info);
        int slot = UI_DispatchBtn.lastSelectedIndex;
        // The save keeps a slot of 0 to 4 only: a mission with no slot to go to does not start.
        if (slot is < 0 or >= SlotCount) slot = Array.IndexOf(activeMissions, null);
        if (slot < 0)
        {
            Log.Warn("[DispatchManager] No free slot for " + info.type + "; it does not start");
            return;
        }
        info.levels[0] = StateRunning;
        if (IsHistoric(info) && info.type == TutorialMission && info.owned < 1) Beyond_Dispatch_Tutorial.instance?.startMission?.Invoke();
        info.progress = FullDuration(info);
        info.levels[2] = slot;
        GetActiveMissions();
        TimerManager.StartTimer(info.type, TimeSpan.FromSeconds(Math.Max(0, info.dVar3)));
        if (view != null && Exists(view)) view.ClosePanel();
        view = null;
        SaveSystem.SaveGame();
    }

    public void CancelMission(ItemInfo info)
    {
        EnsureLevels(info);
        info.levels[0] = StateIdle;
        info.progress = 0;
        GetActiveMissions();
    }

    private static void EnsureLevels(ItemInfo info)
    {
        if (info.levels.Length < 3) Array.Resize(ref info.levels, 12);
    }

    /// <summary>Empties the slot entry a mission holds; an index outside the table is ignored.</summary>
    public void FreeSlot(ItemInfo info)
    {
        int slot = SlotOf(info);
        if (slot is >= 0 and < SlotCount && ReferenceEquals(ItemOf(activeMissions[slot]), info)) activeMissions[slot] = null;
        else
        {
            int at = GetMissionIndex(info);
            if (at >= 0) activeMissions[at] = null;
        }
    }

    public void GetActiveMissions()
    {
        List<NodeBase> nodes = dispatchInfo;
        for (int n = 0; n < nodes.Count; n++)
        {
            NodeBase node = nodes[n];
            ItemInfo? item = ItemOf(node);
            if (item == null || item.levels.Length < 3) continue;
            int state = item.levels[0];
            if (state != StateRunning && state != StateFinished) continue;
            int slot = item.levels[2];
            if (slot == -1)
            {
                int free = Array.IndexOf(activeMissions, null);
                if (free >= 0 && Array.IndexOf(activeMissions, node) < 0)
                {
                    activeMissions[free] = node;
                    item.levels[2] = free;
                }
            }
            else if (slot is >= 0 and < SlotCount)
            {
                activeMissions[slot] = node;
            }
            else
            {
                // A slot index no table holds (a damaged save): the first free entry, else the mission is called back.
                int free = Array.IndexOf(activeMissions, null);
                Log.Warn("[DispatchManager] " + item.type + " names slot " + slot + (free >= 0 ? "; it takes slot " + free : "; no slot is free, it is called back"));
                if (free >= 0)
                {
                    activeMissions[free] = node;
                    item.levels[2] = free;
                }
                else
                {
                    item.levels[0] = StateIdle;
                    item.progress = 0;
                }
            }
        }
    }

    public int GetFreeSlotIndex()
    {
        for (int i = 0; i < dispatchSlots.Count; i++)
        {
            UI_DispatchBtn? btn = Button(i);
            if (btn == null) continue;
            btn.UpdateMissionState();
            if (btn.readyContainer != null && btn.readyContainer.ActiveSelf) return i;
        }
        return -1;
    }

    public int GetMissionIndex(ItemInfo info)
    {
        for (int i = 0; i < activeMissions.Length; i++)
        {
            if (activeMissions[i] != null && ReferenceEquals(ItemOf(activeMissions[i]), info)) return i;
        }
        return -1;
    }

    public UI_DispatchBtn? Button(int i)
    {
        if (i < 0 || i >= dispatchSlots.Count) return null;
        while (_buttons.Count < dispatchSlots.Count) _buttons.Add(null);
        UI_DispatchBtn? b = _buttons[i];
        if (b == null || !ReferenceEquals(b.GameObject, dispatchSlots[i]))
        {
            b = dispatchSlots[i].GetComponent<UI_DispatchBtn>();
            _buttons[i] = b;
        }
        return b;
    }

    public void SortDispatchMissions()
    {
        _buttons.Clear();
        activeSlots.Clear();
        inactiveSlots.Clear();
        foreach (GameObject slot in dispatchSlots)
        {
            UI_DispatchBtn? btn = slot.GetComponent<UI_DispatchBtn>();
            btn?.CheckActiveState();
            (btn != null && btn.active ? activeSlots : inactiveSlots).Add(slot);
        }
        dispatchSlots.Clear();
        dispatchSlots.AddRange(activeSlots);
        dispatchSlots.AddRange(inactiveSlots);
        for (int i = 0; i < dispatchSlots.Count; i++)
        {
            dispatchSlots[i].Transform.SetSiblingIndex(i);
            UI_DispatchBtn? btn = dispatchSlots[i].GetComponent<UI_DispatchBtn>();
            if (btn != null) btn.index = i;
        }
    }

    public void UpdateDispatchNodes()
    {
        List<NodeBase> nodes = dispatchInfo;
        for (int n = 0; n < nodes.Count; n++)
        {
            ItemInfo? item = ItemOf(nodes[n]);
            if (item == null || item.levels.Length == 0 || item.levels[0] < StateRunning) continue;
            // Time left never goes below 0: a finished mission shows, saves and reads back 0 s.
            item.progress = double.IsNaN(item.progress) ? 0 : Math.Max(0, item.progress - 1);
            if (item.progress <= 0) item.levels[0] = StateFinished;
        }
    }

    /// <summary>The seconds of missions' time that an absence of <paramref name="away"/> is worth, by the boost left.</summary>
    public static double AbsenceCredit(double away, bool boostExists, double boostLeftNow, double secondsSinceBoostEnd)
    {
        if (!(away > 0)) return 0;
        double x4 = 0, x2 = 0;
        if (boostExists)
        {
            if (boostLeftNow > 0)
            {
                double left = boostLeftNow + away;
                x2 = away;
                if (left > FourTimesAbove)
                {
                    x4 = Math.Min(away, left - FourTimesAbove);
                    x2 = away - x4;
                }
            }
            else
            {
                double left = Math.Max(0, away - secondsSinceBoostEnd);
                x2 = left;
                if (x2 > FourTimesAbove)
                {
                    x4 = x2 - FourTimesAbove;
                    x2 = FourTimesAbove;
                }
            }
        }
        return Math.Max(0, 4 * x4 + 2 * x2 + (away - x4 - x2));
    }

    public void CalculateOfflineTime()
    {
        string? stamp = TimeManager.instance?.beyondKeys?.idleAway;
        if (string.IsNullOrEmpty(stamp) || stamp == "NO_VALUE"
            || !DateTime.TryParse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime left))
        {
            if (!string.IsNullOrEmpty(stamp) && stamp != "NO_VALUE") Log.Warn("[DispatchManager] The Beyond's away stamp \"" + stamp + "\" is no date; no time is credited");
            return;
        }
        DateTime now = WallClock.UtcNow;
        double away = (now - left).TotalSeconds;
        bool exists = TimerManager.TimerExists(BoostTimer);
        double leftNow = 0, sinceEnd = 0;
        if (exists)
        {
            GameTimer timer = TimerManager.GetGameTimer(BoostTimer);
            leftNow = timer.GetRemainingTime(now).TotalSeconds;
            sinceEnd = (now - (timer.startTime + timer.duration)).TotalSeconds;
        }
        double credit = AbsenceCredit(away, exists, leftNow, sinceEnd);
        for (int i = 0; i < activeMissions.Length; i++)
        {
            ItemInfo? item = ItemOf(activeMissions[i]);
            if (item == null) continue;
            item.progress -= credit;
            if (!(item.progress > 0))
            {
                // Done while away: finished now, not one tick later at -1 s.
                item.progress = 0;
                if (item.levels.Length > 0 && item.levels[0] == StateRunning) item.levels[0] = StateFinished;
            }
        }
    }

    internal static void ResetStatics() => instance = null;
}
