namespace Zelvan.Game.Save;

/// <summary>One reminder the game can schedule.</summary>
public sealed class Notification
{
    /// <summary>The id at the notifications service; 1 is the entropy reminder's.</summary>
    public int id;

    /// <summary>The name reported to analytics when the player opens it.</summary>
    public string StringId = "";

    public string titleKey = "";
    public string descriptionKey = "";

    /// <summary>Seconds from scheduling to delivery.</summary>
    public int scheduleTime;

    /// <summary>Only for players who have reached the dinosaur valley.</summary>
    public bool mezazoicValleyOnly;

    /// <summary>Only for players who have reached the Beyond.</summary>
    public bool beyondOnly;
}

/// <summary>The reminder pools the notification manager draws from; their texts ship in en.notifications.csv.</summary>
public static class NotificationReminders
{
    public const int Day = 86400;

    public static List<Notification> Day1() =>
    [
        Make(11, "day1_notification_01", "n_day1_notification_1", Day),
        Make(12, "day1_notification_02", "n_day1_notification_2", Day),
    ];

    public static List<Notification> Day3() =>
    [
        Make(31, "day3_notification_01", "n_day3_notification_1", 3 * Day),
        Make(32, "day3_notification_02", "n_day3_notification_2", 3 * Day, valleyOnly: true),
    ];

    public static List<Notification> Day7() =>
    [
        Make(71, "day7_notification_01", "n_day7_notification_1", 7 * Day),
        Make(72, "day7_notification_02", "n_day7_notification_2", 7 * Day, beyondOnly: true),
    ];

    private static Notification Make(int id, string stringId, string term, int seconds, bool valleyOnly = false, bool beyondOnly = false) => new()
    {
        id = id,
        StringId = stringId,
        titleKey = term + "_title",
        descriptionKey = term + "_desc",
        scheduleTime = seconds,
        mezazoicValleyOnly = valleyOnly,
        beyondOnly = beyondOnly,
    };
}
