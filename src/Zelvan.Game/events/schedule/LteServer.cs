using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Online.Server;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Events;

/// <summary>
/// The event schedule: reads the two schedule variables each time the backend's global variables arrive, picks
/// the current entry, tracks its phase each fixed step, answers deep links and forced events, opens the event
/// panel and guards joining. Kept for the whole run; most of its state is static so every scene reads it.
/// </summary>
public sealed partial class LteServer : Singleton<LteServer>
{
    public const string PROD_LTE_EVENT_KEY = "lte_production";
    public const string BETA_LTE_EVENT_KEY = "lte_beta";
    public const string DEBUG_LTE_EVENT_KEY = "lte_debug";
    public const string CHINA_LTE_EVENT_KEY = "lte_china";
    public const int eventAmount = 2;
    public const int ForcedEventNumber = 2147483615;
    public const string EventScene = "EventGame";

    // ---- statics ----

    public static EventServerState state = EventServerState.SERVER_LOADING;
    public static event Action? LteServerReadyCallBack;
    public static string LTE_ACTIVE_EVENT_KEY { get; set; } = PROD_LTE_EVENT_KEY;

    /// <summary>Name (with run number) of the event whose progress the save holds; saved as "lteEventId".</summary>
    public static string SAVED_EVENT_ID = "";

    /// <summary>The event scene's last fixed step as invariant text, "NO_VALUE" after a reset; saved as "lteAwayDate".</summary>
    public static string LTE_AWAY_DATE = TimeManager.NO_VALUE;

    public static string DefaultLTEName = "???";
    public static bool forceEventOnce;
    public static EventId forcedEvent;
    public static string forcedEventName = "";
    public static bool bForceEventId;
    public static string deepLinkID = "";
    public static string serverEventID = "";

    // ---- the instance ----

    /// <summary>Resource path of the event panel the status display opens.</summary>
    public string explorationPanelPrefab = EventTemplates.ExplorationPanelPath;
    public MasterLtEDatabase masterLteData = MasterLtEDatabase.Shipped;
    public LTEData? loadedData;
    public readonly List<LteServerData> activeEventDatas = new(eventAmount);
    public readonly List<LteServerData> upcomingEventDatas = new(eventAmount);
    public LteServerData? lte;
    public double _secTillPhaseComplete;
    public string _timeLeft = "";
    public bool bForceReset;

    // The texts are remade only when the shown second changes, so a steady fixed step allocates nothing.
    private long _shortSecond = -1, _longSecond = -1;
    private string _timeLeftLong = "";
    private bool _subscribedToVars;

    /// <summary>The live schedule, or none (before the first scene places it, in tests that build none).</summary>
    public static LteServer? Live => Exists(instance) ? instance : null;

    public override void Awake()
    {
        isPersistant = true;
        base.Awake();
        if (ReferenceEquals(instance, this)) EventHooks.Install();
    }

    public override void Start()
    {
        state = EventServerState.SERVER_LOADING;
        LTE_ACTIVE_EVENT_KEY = PROD_LTE_EVENT_KEY;
        GlobalVars.vars.TryGetValue(LTE_ACTIVE_EVENT_KEY, out string? first);
        Platform.IDeepLinks links = Platform.PlatformServices.DeepLinks;
        links.Opened -= OpenedFromDeepLink;
        links.Opened += OpenedFromDeepLink;
        if (!string.IsNullOrEmpty(links.LaunchUrl)) ParseDeepLink(links.LaunchUrl);
        if (!string.IsNullOrEmpty(first))
        {
            LoadEventParamsImpl(true);
        }
        // Every later delivery reloads too: the variables may change while the game runs.
        GlobalVars.onGotGlobalVars += LoadEventParams;
        _subscribedToVars = true;
    }

    public override void OnDestroy()
    {
        if (_subscribedToVars) GlobalVars.onGotGlobalVars -= LoadEventParams;
        Platform.PlatformServices.DeepLinks.Opened -= OpenedFromDeepLink;
    }

    public override void FixedUpdate()
    {
        if (state is EventServerState.SERVER_LOADING or EventServerState.SERVER_FAIL) return;
        UpdateEventStatus();
    }

    public void LoadEventParams() => LoadEventParamsImpl(true);

    public static void ForceReloadEventParams() => Live?.LoadEventParamsImpl(false);

    public void LoadEventParamsImpl(bool bTriggerCallbacks)
    {
        if (!SortEvents()) return;
        if (state == EventServerState.SERVER_FAIL) return;
        serverEventID = lte?.id ?? "";
        loadedData = masterLteData.FindLteData(serverEventID);
        if (deepLinkID.Length > 0) DisplayLteStatus(null, true, false);
        if (bTriggerCallbacks) LteServerReadyCallBack?.Invoke();
        ExplorationHubStatus.ServerLoaded();
    }

    /// <summary>
    /// Parses both slots and picks the current entry: the running one that started last, else the announced one
    /// that starts first (the earlier slot on equal starts). False when an entry did not read: then the load is
    /// abandoned with the state and the current entry as they were.
    /// </summary>
    public bool SortEvents()
    {
        activeEventDatas.Clear();
        upcomingEventDatas.Clear();
        DateTime now = WallClock.UtcNow;
        for (int slot = 1; slot <= eventAmount; slot++)
        {
            string key = slot == 1 ? LTE_ACTIVE_EVENT_KEY : LTE_ACTIVE_EVENT_KEY + "_" + slot.ToString(CultureInfo.InvariantCulture);
            if (!GlobalVars.vars.TryGetValue(key, out string? text) || string.IsNullOrEmpty(text)) continue;
            LteServerData? entry = LteServerData.ParamsToLteServerData(text, out string? error);
            if (entry == null)
            {
                Log.Error("[LteServer] The schedule variable " + key + " does not read (" + error + "); the schedule stays as it was");
                return false;
            }
            if (entry.endDateTime > now && entry.startDateTime < now) activeEventDatas.Add(entry);
            else if (entry.promoDateTime < now && entry.endDateTime > now) upcomingEventDatas.Add(entry);
        }

        LteServerData? chosen = null;
        foreach (LteServerData e in activeEventDatas)
        {
            if (chosen == null || e.startDateTime > chosen.startDateTime) chosen = e;
        }
        if (chosen == null)
        {
            foreach (LteServerData e in upcomingEventDatas)
            {
                if (chosen == null || e.startDateTime < chosen.startDateTime) chosen = e;
            }
        }
        if (chosen != null)
        {
            lte = chosen;
            state = EventServerState.NONE;
        }
        else
        {
            state = EventServerState.SERVER_FAIL;
        }

        if (lte != null)
        {
            DefaultLTEName = lte.name;
            if (forceEventOnce) ApplyForcedEvent(lte);
            serverEventID = lte.id;
            loadedData = masterLteData.FindLteData(lte.id);
        }
        _shortSecond = _longSecond = -1;
        ExplorationTabUI.Of(UI.HudBase.Main?.Dashboard)?.EventStatusChanged();
        return true;
    }

    private void ApplyForcedEvent(LteServerData entry)
    {
        if (bForceEventId)
        {
            Log.Error("Forced Event Name: " + forcedEventName);
            entry.name = forcedEventName;
            entry.id = LteServerData.StripNumberFromEventName(forcedEventName);
        }
        else
        {
            string id = forcedEvent.ToString();
            Log.Error("Forced Event: " + id);
            bForceReset = entry.id != id;
            entry.id = id;
            entry.name = id + ForcedEventNumber.ToString(CultureInfo.InvariantCulture);
        }
        forceEventOnce = false;
        bForceEventId = false;
    }

    /// <summary>The phase of the current entry now; a change into or out of a phase re-reads the schedule first.</summary>
    public void UpdateEventStatus()
    {
        _secTillPhaseComplete = 0;
        if (lte == null) return;
        DateTime now = WallClock.UtcNow;
        DateTime target;
        if (lte.promoDateTime < now && now < lte.startDateTime)
        {
            if (state != EventServerState.PROMO && !SortEvents()) return;
            state = EventServerState.PROMO;
            if (lte == null) return;
            target = lte.startDateTime;
        }
        else if (lte.startDateTime < now && now < lte.endDateTime)
        {
            if (state != EventServerState.ACTIVE && !SortEvents()) return;
            state = EventServerState.ACTIVE;
            if (lte == null) return;
            target = lte.endDateTime;
        }
        else
        {
            if (state == EventServerState.ACTIVE)
            {
                state = EventServerState.NONE;
                SortEvents();
            }
            else
            {
                state = EventServerState.NONE;
            }
            return;
        }
        _secTillPhaseComplete = (target - now).TotalSeconds;
        long second = (long)_secTillPhaseComplete;
        if (second != _shortSecond)
        {
            _shortSecond = second;
            _timeLeft = Utility.FormatTimeExtraShort((float)_secTillPhaseComplete);
        }
    }

    /// <summary>The current phase's time left, short ("2d 4h"), after re-evaluating the phase.</summary>
    public string getTimeLeftString()
    {
        UpdateEventStatus();
        return _timeLeft;
    }

    /// <summary>The current phase's time left in words, as last evaluated.</summary>
    public string getTimeLeftStringLong()
    {
        long second = (long)_secTillPhaseComplete;
        if (second != _longSecond)
        {
            _longSecond = second;
            _timeLeftLong = Utility.FormatTimeWords((float)_secTillPhaseComplete);
        }
        return _timeLeftLong;
    }

    /// <summary>True when a forced event replaced another, or the save holds a different event's progress.</summary>
    public bool DoesPlayerNeedReset() => bForceReset || SAVED_EVENT_ID != (lte?.name ?? "");

    public void ClearNeedResetFlag()
    {
        bForceReset = false;
        SAVED_EVENT_ID = lte?.name ?? "";
    }

    public static void ForceEvent(EventId id)
    {
        forceEventOnce = true;
        forcedEvent = id;
        bForceEventId = false;
    }

    public static void ForceSavedEvent()
    {
        forceEventOnce = true;
        bForceEventId = true;
        forcedEventName = SAVED_EVENT_ID;
    }

    public static void ClearForcedEvent()
    {
        forceEventOnce = false;
        bForceEventId = false;
    }

    public static string GetDefaultEventCaption() => DefaultLTEName;

    // ---- the local rota ----

    public static readonly DateTime LocalRotaBase = new(2022, 10, 10, 12, 0, 0, DateTimeKind.Local);
    private static readonly EventId[] LocalRota = [EventId.webb];

    /// <summary>
    /// Schedule texts from the local rota, one per event of the current fortnight; the times are written in the
    /// invariant culture so the schedule's reader reads them back.
    /// </summary>
    public static List<string> GetLocalEvents()
    {
        DateTime now = WallClock.Now;
        int period = now > LocalRotaBase ? (int)((now - LocalRotaBase).TotalDays / 14) : 0;
        int count = LocalRota.Length == 1 ? 1 : 2;
        var list = new List<string>(count);
        for (int i = 0; i < count; i++)
        {
            EventId ev = LocalRota[i % LocalRota.Length];
            DateTime start = LocalRotaBase.AddDays(14 * (period + i));
            list.Add(string.Format(CultureInfo.InvariantCulture, "name={0}{1}?promo={2}?start={3}?end={4}?req=13.00",
                ev, period, start.AddDays(-20), start, start.AddDays(5)));
        }
        return list;
    }

    internal static void ResetStatics()
    {
        state = EventServerState.SERVER_LOADING;
        LteServerReadyCallBack = null;
        LTE_ACTIVE_EVENT_KEY = PROD_LTE_EVENT_KEY;
        SAVED_EVENT_ID = "";
        LTE_AWAY_DATE = TimeManager.NO_VALUE;
        DefaultLTEName = "???";
        forceEventOnce = false;
        forcedEvent = EventId.webb;
        forcedEventName = "";
        bForceEventId = false;
        deepLinkID = "";
        serverEventID = "";
        ResetInstance();
        MasterLtEDatabase.ResetShipped();
    }
}
