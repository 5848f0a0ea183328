using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Events;

/// <summary>
/// The hub's sign in the world: the host figure stands up while an event runs and waits otherwise, with the
/// event's icon and the time left beneath it.
/// </summary>
public sealed class ExplorationHubStatus : Component
{
    public static ExplorationHubStatus? instance;
    public static bool serverLoaded;

    public GameObject? eventIcon;
    public WorldLabel? eventStatus, eventInactiveStatus;
    public GameObject? zuvuvevizActive, zuvuvevizInactive, zuvuvevizBGActive, zuvuvevizBGInactive;
    public string? curEventID;
    public EventServerState? curState;

    // The status line is remade only when its shown second changes.
    private string? _shownLeft;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public static void ServerLoaded()
    {
        serverLoaded = true;
        if (instance == null || !Exists(instance)) return;
        instance.curEventID = LteServer.serverEventID;
        instance.curState = LteServer.state;
        instance.SwitchEventStatus();
    }

    public override void FixedUpdate()
    {
        if (serverLoaded) UpdateEventStatus();
    }

    public void UpdateEventStatus()
    {
        if (LteServer.serverEventID != curEventID || LteServer.state != curState)
        {
            curEventID = LteServer.serverEventID;
            curState = LteServer.state;
            SwitchEventStatus();
        }
        if (eventStatus == null || LteServer.Live is not { } server) return;
        string? term = LteServer.state switch
        {
            EventServerState.ACTIVE => "s_time_remaining",
            EventServerState.PROMO => "lte0_countdown",
            _ => null,
        };
        if (term == null) return;
        string left = server.getTimeLeftStringLong();
        if (ReferenceEquals(left, _shownLeft)) return;
        _shownLeft = left;
        eventStatus.Text = Localization.Get(term) + "<br>" + left;
    }

    public void SwitchEventStatus()
    {
        EventServerState s = LteServer.state;
        if (s is EventServerState.SERVER_LOADING or EventServerState.SERVER_FAIL) return;
        bool active = s == EventServerState.ACTIVE;
        bool listed = s is EventServerState.ACTIVE or EventServerState.PROMO;
        zuvuvevizActive?.SetActive(active);
        zuvuvevizInactive?.SetActive(!active);
        zuvuvevizBGActive?.SetActive(active);
        zuvuvevizBGInactive?.SetActive(!active);
        eventIcon?.SetActive(listed);
        if (listed && eventIcon?.GetComponent<WorldSprite>() is { } icon && EventHooks.Loaded is { buttonIcon.Length: > 0 } d) icon.Sprite = d.buttonIcon;
        eventStatus?.GameObject.SetActive(listed);
        eventInactiveStatus?.GameObject.SetActive(!listed);
        if (!listed && eventInactiveStatus != null) eventInactiveStatus.Text = Countdown.ComingSoon();
        _shownLeft = null;
    }

    internal static void ResetStatics()
    {
        instance = null;
        serverLoaded = false;
    }
}

/// <summary>The events tab button's picture: the current event's icon once the schedule knows one.</summary>
public sealed class TabButtonExploration : Component
{
    public Image? icon;

    public override void FixedUpdate()
    {
        if (EventController.instance != null && EventController.state == EventState.NOT_LOADED) return;
        if (LteServer.state is EventServerState.SERVER_LOADING or EventServerState.SERVER_FAIL) return;
        if (icon != null && EventHooks.Loaded is { buttonIcon.Length: > 0 } d && icon.Sprite != d.buttonIcon) icon.Sprite = d.buttonIcon;
    }
}

/// <summary>Shows its object only inside a yearly date window (a window over the new year starts the year before).</summary>
public sealed class Calendar_Hide : Component
{
    public int startMonth = 1, startDay = 1, endMonth = 12, endDay = 31;
    public bool newYear;
    public DateTime startDate, endDate, currentDate;

    public override void Start()
    {
        currentDate = WallClock.UtcNow;
        InitializeDates();
        GameObject.SetActive(startDate <= currentDate && currentDate <= endDate);
    }

    public void InitializeDates()
    {
        int year = WallClock.UtcNow.Year;
        startDate = Day(newYear ? year - 1 : year, startMonth, startDay);
        endDate = Day(year, endMonth, endDay);
    }

    public DateTime GetStartDate()
    {
        InitializeDates();
        return startDate;
    }

    public DateTime GetEndDate()
    {
        InitializeDates();
        return endDate;
    }

    /// <summary>Midnight of a day; a day past its month's end (29 February in a common year) is the month's last day.</summary>
    public static DateTime Day(int year, int month, int day)
    {
        month = Math.Clamp(month, 1, 12);
        return new DateTime(year, month, Math.Clamp(day, 1, DateTime.DaysInMonth(year, month)), 0, 0, 0, DateTimeKind.Utc);
    }
}

/// <summary>Shows its object only after midnight of a fixed date.</summary>
public sealed class Calender_Show_After_Date : Component
{
    public int startYear = 2000, startMonth = 1, startDay = 1;
    public DateTime currentDate;

    public override void Start()
    {
        currentDate = WallClock.UtcNow;
        GameObject.SetActive(currentDate > Calendar_Hide.Day(startYear, startMonth, startDay));
    }
}
