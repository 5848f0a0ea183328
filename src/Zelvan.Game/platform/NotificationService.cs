using Zelvan.Engine;

namespace Zelvan.Game.Platform;

public enum NotificationImportance { None, Low, Default, High }

public enum NotificationVisibility { Secret, Private, Public }

/// <summary>A notification channel: every notification is posted to one by its group.</summary>
public sealed class NotificationChannel
{
    public NotificationChannel(string id, string name, string description)
    {
        Id = id;
        Name = name;
        Description = description;
    }

    public string Id { get; }
    public string Name { get; }
    public string Description { get; }
    public NotificationImportance Importance { get; init; } = NotificationImportance.Default;
    public NotificationVisibility LockScreenVisibility { get; init; } = NotificationVisibility.Public;
    public bool EnableVibration { get; init; } = true;
    public bool CanShowBadge { get; init; }
    public bool EnableLights { get; init; }
    public long[]? VibrationPattern { get; init; }
}

/// <summary>One local notification. Delivery times are UTC.</summary>
public sealed class GameNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public string Group { get; set; } = "";
    public DateTime DeliveryTime { get; set; }
    public string? SmallIcon { get; set; }
    public string? LargeIcon { get; set; }
    public int? BadgeNumber { get; set; }
}

/// <summary>A scheduled notification as the service keeps it.</summary>
public sealed class PendingNotification
{
    public PendingNotification(GameNotification notification) => Notification = notification;

    public GameNotification Notification { get; }

    /// <summary>Whether the service should schedule it again after a device restart.</summary>
    public bool Reschedule { get; set; }
}

/// <summary>
/// The local notifications service as the game uses it. Scheduling an id that is already scheduled
/// replaces the earlier notification. Everything is called and raised on the main thread.
/// </summary>
public interface INotificationService
{
    void Initialize(IReadOnlyList<NotificationChannel> channels);

    /// <summary>A new empty notification, or none when the service cannot make one.</summary>
    GameNotification? CreateNotification();

    /// <summary>Schedules (or replaces by id); the pending record, or none when refused.</summary>
    PendingNotification? Schedule(GameNotification notification);

    void CancelAll();

    void DismissAll();

    /// <summary>The notification the application was last opened from, or none.</summary>
    GameNotification? GetLastNotification();

    /// <summary>Delivers what is due; called once a frame by the game.</summary>
    void Poll(DateTime utcNow);

    event Action<PendingNotification>? Delivered;
    event Action<PendingNotification>? Expired;
}

/// <summary>
/// The desktop notifications service: a schedule kept in memory while the game runs. A due notification
/// leaves the schedule, joins <see cref="Displayed"/> and is announced by <see cref="NoticeShown"/> so the
/// UI can show it as an in-game notice; tapping that notice calls <see cref="Open"/>. Nothing is kept
/// after the process ends.
/// </summary>
public sealed class InProcessNotificationScheduler : INotificationService
{
    private readonly OrderedDictionary<int, PendingNotification> _scheduled = new();
    private readonly List<GameNotification> _displayed = new();
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private GameNotification? _lastOpened;

    public event Action<PendingNotification>? Delivered;

    // Displayed notices never expire on the desktop; the event exists for the contract.
#pragma warning disable CS0067
    public event Action<PendingNotification>? Expired;
#pragma warning restore CS0067

    /// <summary>Raised when a notification falls due: the UI shows it as an in-game notice.</summary>
    public event Action<GameNotification>? NoticeShown;

    public IReadOnlyCollection<NotificationChannel> Channels => _channels.Values;

    /// <summary>Scheduled notifications in the order their ids were first scheduled.</summary>
    public IReadOnlyList<PendingNotification> Scheduled => _scheduled.Values.ToArray();

    /// <summary>Delivered notifications not yet dismissed or opened, oldest first.</summary>
    public IReadOnlyList<GameNotification> Displayed => _displayed;

    public void Initialize(IReadOnlyList<NotificationChannel> channels)
    {
        foreach (var c in channels) _channels[c.Id] = c;
    }

    public GameNotification? CreateNotification() => new();

    public PendingNotification? Schedule(GameNotification notification)
    {
        if (!_channels.ContainsKey(notification.Group))
        {
            Log.Warn("[InProcessNotificationScheduler] no channel \"" + notification.Group + "\"; notification " + notification.Id + " dropped");
            return null;
        }
        var pending = new PendingNotification(notification);
        _scheduled.Remove(notification.Id);
        _scheduled.Add(notification.Id, pending);
        return pending;
    }

    public void CancelAll() => _scheduled.Clear();

    public void DismissAll() => _displayed.Clear();

    public GameNotification? GetLastNotification() => _lastOpened;

    /// <summary>The player opened a displayed notice: it becomes the notification the game was opened from.</summary>
    public void Open(int id)
    {
        int i = _displayed.FindIndex(n => n.Id == id);
        if (i < 0) return;
        _lastOpened = _displayed[i];
        _displayed.RemoveAt(i);
    }

    public void Poll(DateTime utcNow)
    {
        if (_scheduled.Count == 0) return;
        List<PendingNotification>? due = null;
        foreach (var p in _scheduled.Values)
            if (p.Notification.DeliveryTime <= utcNow) (due ??= new()).Add(p);
        if (due is null) return;
        due.Sort(static (x, y) =>
        {
            int c = x.Notification.DeliveryTime.CompareTo(y.Notification.DeliveryTime);
            return c != 0 ? c : x.Notification.Id.CompareTo(y.Notification.Id);
        });
        foreach (var p in due)
        {
            _scheduled.Remove(p.Notification.Id);
            _displayed.RemoveAll(n => n.Id == p.Notification.Id);
            _displayed.Add(p.Notification);
            NoticeShown?.Invoke(p.Notification);
            Delivered?.Invoke(p);
        }
    }
}
