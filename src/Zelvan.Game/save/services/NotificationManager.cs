using System.Collections;
using Zelvan.Engine;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Save;

/// <summary>
/// The reminder schedule: one entropy reminder (or a day-1 reminder when there is too little entropy to
/// tell of), one day-3 and one day-7 reminder, rebuilt whenever the application gains or loses focus and
/// at every main-scene start, refreshed every 180 s of fixed-step time. Reports to analytics when the
/// game was opened from one of them. Switched off for the process by the remote value "uses_notifications".
/// </summary>
public class NotificationManager : Component
{
    public const string ObjectName = "| NotificationManager |";
    public const string DefaultChannelId = "reminder_channel1";
    public const string SmallIcon1 = "icon_01";

    /// <summary>Factor on every delay in test mode: one day becomes 3 seconds.</summary>
    public const float testTimeMulti = 3.4722e-5f;

    public const int EntropyNotificationId = 1;
    public const string EntropyNotificationStringId = "entropy_notification_01";
    public const string EntropyTitleKey = "n_entropy_notification_1_title";
    public const string EntropyDescriptionKey = "n_entropy_notification_1_desc";
    public const string ValleyAchievement = "achievement_dinosaur";
    public const string BeyondAchievement = "achievement_beyond";

    /// <summary>Fixed-step seconds between refreshes of the remembered reminders.</summary>
    public const float RefreshSeconds = 180f;

    private const string ScientificExponent = "<size=75%> E</size>";

    public static readonly NotificationChannel Channel = new(DefaultChannelId, "Default", "Generic notifications")
    {
        Importance = NotificationImportance.Default,
        LockScreenVisibility = NotificationVisibility.Public,
        EnableVibration = true,
        CanShowBadge = false,
        EnableLights = false,
        VibrationPattern = null,
    };

    private static NotificationManager? _instance;

    /// <summary>The reminder pools, as the game ships them. Never filtered in place.</summary>
    public List<Notification> day1Notifications = NotificationReminders.Day1();
    public List<Notification> day3Notifications = NotificationReminders.Day3();
    public List<Notification> day7Notifications = NotificationReminders.Day7();

    /// <summary>The pools after filtering for the player's progress, used to resolve ids.</summary>
    public readonly List<Notification> availableNotifications = new();

    public int lastNotificationID = -1;
    public string lastNotificationStringID = "";
    public float rescheduleTimer;
    public bool scheduleEntropyNotification;
    public float entropyNotificationScheduleTime = 86400f;

    /// <summary>Reminders re-sent at every refresh.</summary>
    public readonly List<Notification> notificationsToReschedule = new();

    /// <summary>The notifications service.</summary>
    public INotificationService? manager;

    public bool initialized;
    public bool testMode;
    public bool disabled;

    private List<Notification> _day1 = new();
    private List<Notification> _day3 = new();
    private List<Notification> _day7 = new();
    private bool _subscribed;

    static NotificationManager() => EngineStatics.Register(ResetStatics);

    /// <summary>The live manager without creating one.</summary>
    public static NotificationManager? InstanceIfLive => Exists(_instance) ? _instance : null;

    /// <summary>The manager, created on the first call and kept across scenes.</summary>
    public static NotificationManager GetInstance()
    {
        if (Exists(_instance)) return _instance!;
        var go = new GameObject(ObjectName);
        _instance = go.AddComponent<NotificationManager>();
        SceneManager.DontDestroyOnLoad(go);
        return _instance;
    }

    private static IPlatformGameState Game => PlatformGameState.Current;

    public override void Awake()
    {
        manager ??= PlatformServices.Notifications;
        manager.Initialize([Channel]);
    }

    public override void OnEnable()
    {
        if (!disabled) Subscribe();
    }

    public override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (_subscribed || manager is null) return;
        manager.Delivered += OnDelivered;
        manager.Expired += OnExpired;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || manager is null) return;
        manager.Delivered -= OnDelivered;
        manager.Expired -= OnExpired;
        _subscribed = false;
    }

    public override void Start() => OnFocusChanged();

    public override void OnApplicationFocus(bool focused) => OnFocusChanged();

    /// <summary>Reads the notification the game was opened from, clears the tray and rebuilds the schedule from now.</summary>
    private void OnFocusChanged()
    {
        if (disabled || manager is null) return;
        GetLastNotification();
        manager.DismissAll();
        if (!initialized) return;
        ClearReschedulingNotifications();
        ChooseAndScheduleNotifications();
    }

    // The local service delivers from the frame loop.
    public override void Update() => manager?.Poll(WallClock.UtcNow);

    public override void FixedUpdate()
    {
        if (disabled || !initialized) return;
        rescheduleTimer += Time.FixedDeltaTime;
        if (rescheduleTimer <= RefreshSeconds) return;
        rescheduleTimer = 0f;
        foreach (var n in notificationsToReschedule.ToArray()) SendRegularNotification(n);
        if (scheduleEntropyNotification) ScheduleEntropyEarnedNotification(EntropyAmount());
    }

    /// <summary>Called by every main-scene start, after the remote configuration was applied.</summary>
    public void InitializeFromMain()
    {
        if (disabled)
        {
            Log.Info("notifications disabled.  Aborting initialization");
            return;
        }
        Log.Info("notifications enabled - Initializing...");
        bool valley = Game.IsAchievementUnlocked(ValleyAchievement);
        bool beyond = Game.IsAchievementUnlocked(BeyondAchievement);
        _day1 = Filter(day1Notifications, valley, beyond);
        _day3 = Filter(day3Notifications, valley, beyond);
        _day7 = Filter(day7Notifications, valley, beyond);
        // Rebuilt, not appended: a return to the main scene must not grow the list.
        availableNotifications.Clear();
        availableNotifications.AddRange(_day1);
        availableNotifications.AddRange(_day3);
        availableNotifications.AddRange(_day7);
        if (!string.IsNullOrEmpty(lastNotificationStringID))
        {
            Analytics.getSingleton().LogOpenedFromNotification(lastNotificationStringID);
            lastNotificationStringID = "";
        }
        initialized = true;
        // The earlier scene's picks are replaced, not joined by a second set.
        ClearReschedulingNotifications();
        ChooseAndScheduleNotifications();
    }

    private static List<Notification> Filter(List<Notification> pool, bool valley, bool beyond) =>
        pool.Where(n => (valley || !n.mezazoicValleyOnly) && (beyond || !n.beyondOnly)).ToList();

    /// <summary>Switches reminders off for the process: clears the tray and cancels what is scheduled.</summary>
    public void DisableNotifications()
    {
        manager?.DismissAll();
        manager?.CancelAll();
        notificationsToReschedule.Clear();
        scheduleEntropyNotification = false;
        disabled = true;
        Unsubscribe();
    }

    private double EntropyAmount() => Game.EntropyIncome(0.2 * entropyNotificationScheduleTime);

    public void ChooseAndScheduleNotifications()
    {
        double amount = EntropyAmount();
        if (amount >= 1) ScheduleEntropyEarnedNotification(amount);
        else if (_day1.Count > 0) SendRegularNotification(GameRandom.Default.Pick(_day1));
        if (_day3.Count > 0) SendRegularNotification(GameRandom.Default.Pick(_day3));
        if (_day7.Count > 0) SendRegularNotification(GameRandom.Default.Pick(_day7));
    }

    public void ScheduleEntropyEarnedNotification(double numEarned)
    {
        string amount = Game.MakeReadableNumber(numEarned, true, true).Replace(ScientificExponent, " E", StringComparison.Ordinal);
        // A plain replace: a translation with stray braces must not break the reminder.
        string title = Game.Translate(EntropyTitleKey).Replace("{0}", amount, StringComparison.Ordinal);
        string body = Game.Translate(EntropyDescriptionKey);
        SendNotification(title, body, DeliveryAfter(entropyNotificationScheduleTime), EntropyNotificationId, null, true, null, SmallIcon1, null);
        scheduleEntropyNotification = true;
    }

    /// <summary>Sends the reminder and remembers it for the refresh (once per id).</summary>
    public void ScheduleRegularNotification(Notification n)
    {
        SendRegularNotification(n);
        notificationsToReschedule.RemoveAll(r => r.id == n.id);
        notificationsToReschedule.Add(n);
    }

    /// <summary>Sends the reminder without remembering it.</summary>
    public void ScheduleRegularNotificationOneTime(Notification n) => SendRegularNotification(n);

    public void SendRegularNotification(Notification n) => SendNotification(n, DeliveryAfter(n.scheduleTime));

    public void SendNotification(Notification n, DateTime deliveryTime) =>
        SendNotification(Game.Translate(n.titleKey), Game.Translate(n.descriptionKey), deliveryTime, n.id, null, true, null, SmallIcon1, null);

    public void SendNotification(string title, string body, DateTime deliveryTime, int ID, int? badgeNumber,
        bool reschedule, string? channelId, string? smallIcon, string? largeIcon)
    {
        if (manager is null) return;
        var notification = manager.CreateNotification();
        if (notification is null) return;
        notification.Title = title;
        notification.Body = body;
        notification.Group = string.IsNullOrEmpty(channelId) ? DefaultChannelId : channelId;
        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = smallIcon;
        notification.LargeIcon = largeIcon;
        notification.Id = ID;
        if (badgeNumber is int badge) notification.BadgeNumber = badge;
        var pending = manager.Schedule(notification);
        if (pending is not null) pending.Reschedule = reschedule;
    }

    private DateTime DeliveryAfter(double seconds) =>
        WallClock.UtcNow.AddSeconds(seconds * (testMode ? testTimeMulti : 1.0));

    /// <summary>Cancels everything scheduled and forgets the remembered reminders.</summary>
    public void ClearReschedulingNotifications()
    {
        manager?.CancelAll();
        notificationsToReschedule.Clear();
        scheduleEntropyNotification = false;
    }

    public void DismissAllNotifications() => manager?.DismissAll();

    /// <summary>Reports, once per notification, that the game was opened from it.</summary>
    public void GetLastNotification()
    {
        var last = manager?.GetLastNotification();
        if (last is null) return;
        int id = last.Id;
        string stringId = FindNotificationStringID(id);
        Log.Info(Describe(id, stringId));
        if (id != lastNotificationID)
        {
            lastNotificationStringID = stringId;
            if (initialized)
            {
                Analytics.getSingleton().LogOpenedFromNotification(stringId);
                lastNotificationStringID = "";
            }
        }
        lastNotificationID = id;
    }

    private static string Describe(int id, string stringId) =>
        "id: \"" + id + "\"\nstring id: \"" + stringId + "\"\n";

    public string FindNotificationStringID(int notificationID)
    {
        if (notificationID == EntropyNotificationId) return EntropyNotificationStringId;
        foreach (var n in availableNotifications)
        {
            Log.Info("FindNotificationFromID: checking available notification with ID:" + n.id);
            if (n.id == notificationID) return n.StringId;
        }
        Log.Info("FindNotificationStringID: Notification " + notificationID + " not found");
        return "";
    }

    public int FindNotificationID(string notificationStringID)
    {
        foreach (var n in availableNotifications)
            if (n.StringId == notificationStringID) return n.id;
        return 0;
    }

    public Notification? FindNotificationFromID(int notificationID)
    {
        foreach (var n in availableNotifications)
            if (n.id == notificationID) return n;
        Log.Info("FindNotificationFromID: Notification not found");
        return null;
    }

    private void OnDelivered(PendingNotification pending)
    {
        if (IsActiveAndEnabled) StartCoroutine(LogDelivered(pending.Notification.Id));
    }

    private IEnumerator LogDelivered(int id)
    {
        yield return null;
        Log.Info("notification delivered: \n " + Describe(id, FindNotificationStringID(id)));
    }

    private void OnExpired(PendingNotification pending)
    {
    }

    public override void OnDestroy()
    {
        Unsubscribe();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Forgets the manager (tests; the manager outlives every scene).</summary>
    public static void ResetStatics() => _instance = null;
}
