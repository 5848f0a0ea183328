/*
 * Checks which reminders the notification manager puts into the scheduler, when they are due and
 * how they are reported once opened. InitializeFromMain builds the schedule from three pools, one
 * reminder from each, with an entropy reminder taking the day-one place when income is high
 * enough. A focus change builds it anew, while a timed refresh moves what is already there.
 * Scheduler records the results, and simulated time passes through Host, so the order of set-up,
 * InitializeFromMain and Advance matters in each test.
 */
using Zelvan.Engine;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

[Collection("Statics")]
public sealed class NotificationManagerTests : PlatformTest
{
    /// <summary>The reminder texts, as the main scene loads them with the other shipped tables.</summary>
    public NotificationManagerTests() =>
        Assert.True(Localization.LoadFile(Path.Combine(DataPaths.ContentDir, Localization.FolderName, "en.notifications.csv")) > 0);

    /// <summary>
    /// The keys have no entry in the loaded texts, so they come out unchanged as title and body,
    /// such as "t_11".
    /// </summary>
    private static Notification Reminder(int id, int seconds, bool valleyOnly = false, bool beyondOnly = false) => new()
    {
        id = id,
        StringId = "reminder_" + id,
        titleKey = "t_" + id,
        descriptionKey = "d_" + id,
        scheduleTime = seconds,
        mezazoicValleyOnly = valleyOnly,
        beyondOnly = beyondOnly,
    };

    /// <summary>A started manager with one reminder per pool (ids 11, 31, 71).</summary>
    private NotificationManager Manager()
    {
        // The pools are replaced before the frame that starts the manager, so the tests work with
        // known ids instead of the shipped reminders.
        var manager = NotificationManager.GetInstance();
        manager.day1Notifications = [Reminder(11, 86400)];
        manager.day3Notifications = [Reminder(31, 3 * 86400)];
        manager.day7Notifications = [Reminder(71, 7 * 86400)];
        Host.Frame();
        return manager;
    }

    /// <summary>
    /// Keeps the scheduler's own order, so tests that compare it directly check the order of the
    /// pools too.
    /// </summary>
    private int[] ScheduledIds() => Scheduler.Scheduled.Select(p => p.Notification.Id).ToArray();

    [Fact]
    public void LittleIncomeSchedulesOneReminderFromEachPool()
    {
        // A fifth of a day, 17280 seconds, earns about 0.17 at this rate, too little for the
        // entropy reminder.
        GameState.IncomePerSecond = 0.00001;
        var manager = Manager();
        manager.InitializeFromMain();

        Assert.Equal([11, 31, 71], ScheduledIds());
        var day1 = Scheduler.Scheduled[0];
        Assert.Equal("t_11", day1.Notification.Title);
        Assert.Equal("d_11", day1.Notification.Body);
        Assert.Equal(NotificationManager.DefaultChannelId, day1.Notification.Group);
        Assert.Equal(NotificationManager.SmallIcon1, day1.Notification.SmallIcon);
        Assert.Null(day1.Notification.LargeIcon);
        Assert.True(day1.Reschedule);
        // No frame runs between scheduling and this check, so the times can be compared exactly.
        Assert.Equal(WallClock.UtcNow.AddSeconds(86400), day1.Notification.DeliveryTime);
        Assert.True(Log.Contains("notifications enabled - Initializing..."));
    }

    [Fact]
    public void EnoughIncomeReplacesTheDayOneReminderWithTheEntropyReminder()
    {
        GameState.IncomePerSecond = 2; // a fifth of a day earns 34560
        var manager = Manager();
        manager.InitializeFromMain();

        // Id 1 is the entropy reminder. It takes the place of 11, so there are still three
        // reminders.
        Assert.Equal([1, 31, 71], ScheduledIds());
        var entropy = Scheduler.Scheduled[0].Notification;
        Assert.Equal("34,560 entropy is waiting", entropy.Title);
        Assert.True(manager.scheduleEntropyNotification);
        Assert.Equal(WallClock.UtcNow.AddSeconds(86400), entropy.DeliveryTime);
    }

    [Fact]
    public void TheEntropyAmountLosesItsRichTextExponent()
    {
        // This state returns the amount with size tags around the exponent; a notification title
        // must show the plain text, "3.20 E21".
        PlatformGameState.Current = new ScientificState();
        var manager = Manager();
        manager.ScheduleEntropyEarnedNotification(3.2e21);
        Assert.Equal("3.20 E21 entropy is waiting", Scheduler.Scheduled[0].Notification.Title);
    }

    [Fact]
    public void ASecondMainSceneStartRebuildsTheScheduleInsteadOfAddingToIt()
    {
        var manager = Manager();
        manager.day1Notifications = [Reminder(11, 86400), Reminder(12, 86400)];
        for (int start = 0; start < 4; start++)
        {
            manager.InitializeFromMain();
            Host.Frame();
        }

        // The pools hold 2 + 1 + 1 = 4 reminders and one is scheduled from each. Four starts that
        // added to the lists would leave 16 and 12.
        Assert.Equal(4, manager.availableNotifications.Count);
        Assert.Equal(3, Scheduler.Scheduled.Count);
        // Either of the two day-one reminders may be picked, so the test accepts both ids but only
        // one entry.
        Assert.Single(Scheduler.Scheduled, p => p.Notification.Id is 11 or 12);
    }

    [Fact]
    public void ModeOnlyRemindersWaitForTheirModeAndComeBackOnceItIsReached()
    {
        var manager = Manager();
        manager.day3Notifications = [Reminder(31, 3 * 86400, valleyOnly: true)];
        manager.day7Notifications = [Reminder(71, 7 * 86400, beyondOnly: true)];

        manager.InitializeFromMain();
        // A pool whose only reminder is locked adds nothing, and no other reminder fills its
        // place.
        Assert.Equal([11], ScheduledIds());

        GameState.Unlocked.Add(NotificationManager.ValleyAchievement);
        GameState.Unlocked.Add(NotificationManager.BeyondAchievement);
        // The locked reminders must have stayed in their pools, or this second start could not
        // schedule them.
        manager.InitializeFromMain();
        Assert.Equal([11, 31, 71], ScheduledIds());
    }

    [Fact]
    public void TheRefreshReschedulesRememberedRemindersInPlaceByTheirIds()
    {
        GameState.IncomePerSecond = 2;
        var manager = Manager();
        manager.InitializeFromMain();
        var weekly = Reminder(90, 7 * 86400);
        manager.ScheduleRegularNotification(weekly);
        // Scheduling the same reminder twice must replace the first entry; both the remembered
        // list and the scheduler are checked for a single 90 below.
        manager.ScheduleRegularNotification(weekly);
        var first = Scheduler.Scheduled.Single(p => p.Notification.Id == 90).Notification.DeliveryTime;
        var firstEntropy = Scheduler.Scheduled.Single(p => p.Notification.Id == 1).Notification.DeliveryTime;

        // Runs just past the refresh at about 180 seconds, in small steps so that it fires close
        // to its time.
        Host.Advance(180.5, 0.1);

        Assert.Single(manager.notificationsToReschedule);
        // Sorted, because only the set of ids matters after a refresh. Pool, entropy and
        // hand-scheduled reminders must each be there once.
        Assert.Equal([1, 31, 71, 90], ScheduledIds().Order());
        var moved = Scheduler.Scheduled.Single(p => p.Notification.Id == 90).Notification.DeliveryTime;
        var movedEntropy = Scheduler.Scheduled.Single(p => p.Notification.Id == 1).Notification.DeliveryTime;
        // Delivery is counted again from the refresh, so both times move on by about 180 seconds.
        Assert.InRange((moved - first).TotalSeconds, 179, 181);
        Assert.InRange((movedEntropy - firstEntropy).TotalSeconds, 179, 181);
    }

    [Fact]
    public void AFocusChangeCancelsTheOldScheduleAndBuildsItFromNow()
    {
        var manager = Manager();
        manager.InitializeFromMain();
        // This reminder belongs to no pool, so the rebuild below drops it from the schedule and
        // from the remembered list.
        manager.ScheduleRegularNotification(Reminder(90, 600));
        var before = Scheduler.Scheduled.Single(p => p.Notification.Id == 71).Notification.DeliveryTime;
        Host.Advance(10);

        EngineLoop.SetFocused(false);

        Assert.Equal([11, 31, 71], ScheduledIds());
        Assert.Empty(manager.notificationsToReschedule);
        // Index 2 is the day-seven reminder. Ten seconds passed before the rebuild, so it is due
        // ten seconds later than before.
        Assert.InRange((Scheduler.Scheduled[2].Notification.DeliveryTime - before).TotalSeconds, 9.9, 10.1);
    }

    [Fact]
    public void SwitchingOffCancelsScheduledRemindersAndKeepsThemOff()
    {
        GameState.IncomePerSecond = 2;
        var manager = Manager();
        manager.InitializeFromMain();
        manager.testMode = true;
        // Puts a notice on display, so that switching off has both a shown notice and scheduled
        // reminders to clear.
        manager.SendRegularNotification(Reminder(95, 10));
        Host.Advance(1);
        Assert.NotEmpty(Scheduler.Displayed);

        manager.DisableNotifications();
        Assert.Empty(Scheduler.Scheduled);
        Assert.Empty(Scheduler.Displayed);

        // Tries each way a schedule could come back: a new start, a focus change and, after 181
        // seconds, the timed refresh.
        manager.InitializeFromMain();
        EngineLoop.SetFocused(false);
        Host.Advance(181, 0.1);
        Assert.Empty(Scheduler.Scheduled);
        Assert.True(Log.Contains("notifications disabled.  Aborting initialization"));
    }

    [Fact]
    public void InTestModeADayIsAboutThreeSecondsAndTheDueReminderBecomesANotice()
    {
        var manager = Manager();
        manager.testMode = true;
        var shown = new List<string>();
        Scheduler.NoticeShown += n => shown.Add(n.Title);
        manager.InitializeFromMain();

        // The two advances stop on either side of the three-second mark: nothing at 2.9, delivered
        // by 3.1.
        Host.Advance(2.9);
        Assert.Empty(shown);
        Host.Advance(0.2);
        Assert.Equal(["t_11"], shown);
        // A delivered reminder leaves the schedule and moves to the displayed list.
        Assert.Equal([31, 71], ScheduledIds());
        Assert.Equal(11, Assert.Single(Scheduler.Displayed).Id);
        Assert.True(Log.Contains("notification delivered: \n id: \"11\"\nstring id: \"reminder_11\"\n"));
    }

    [Fact]
    public void OpeningFromAReminderIsReportedOnceOnTheNextFocusChange()
    {
        GiveConsent();
        var analytics = ReadyAnalytics();
        var manager = Manager();
        manager.testMode = true;
        manager.InitializeFromMain();
        // The reminder must have been delivered before it can be opened, and in test mode that
        // takes about three seconds.
        Host.Advance(3.5);
        Scheduler.Open(11);

        // The first focus change reports the opening; the second must find nothing left to report.
        EngineLoop.SetFocused(false);
        EngineLoop.SetFocused(true);

        Assert.Equal(["notification_opened|notificationID=reminder_11"], Sink.Events);
        Assert.True(Log.Contains("id: \"11\"\nstring id: \"reminder_11\"\n"));
        Assert.Same(analytics, Analytics.getSingleton());
    }

    [Fact]
    public void OpeningColdFromTheEntropyReminderIsReportedAtInitialisation()
    {
        GiveConsent();
        ReadyAnalytics();
        // Acts out an app launched from a notice: the reminder is delivered and opened before any
        // manager exists.
        var opener = new InProcessNotificationScheduler();
        opener.Initialize([NotificationManager.Channel]);
        opener.Schedule(new GameNotification { Id = 1, Group = NotificationManager.DefaultChannelId, DeliveryTime = WallClock.UtcNow });
        // The delivery time is the current moment, so this poll delivers it at once and Open can
        // find it.
        opener.Poll(WallClock.UtcNow);
        opener.Open(1);
        // Must be set before Manager() creates and starts the manager, which reads the opened
        // notice at its start.
        PlatformServices.Notifications = opener;

        var manager = Manager();
        Assert.Equal(NotificationManager.EntropyNotificationStringId, manager.lastNotificationStringID);
        // The manager already knows the string id but holds the event back until the main scene
        // initialises it.
        Assert.Empty(Sink.Events);

        manager.InitializeFromMain();
        Assert.Equal(["notification_opened|notificationID=entropy_notification_01"], Sink.Events);
        // Clearing the remembered id keeps the same opening from being reported again.
        Assert.Equal("", manager.lastNotificationStringID);
    }

    [Fact]
    public void LookupsResolveIdsAndStringIds()
    {
        var manager = Manager();
        manager.InitializeFromMain();

        Assert.Equal("reminder_31", manager.FindNotificationStringID(31));
        Assert.Equal("entropy_notification_01", manager.FindNotificationStringID(1));
        // Unknown values do not throw: an id gives an empty string and a log line, a string id
        // gives 0, and the object lookup gives null.
        Assert.Equal("", manager.FindNotificationStringID(44));
        Assert.True(Log.Contains("FindNotificationStringID: Notification 44 not found"));
        Assert.Equal(71, manager.FindNotificationID("reminder_71"));
        Assert.Equal(0, manager.FindNotificationID("nothing"));
        // The available list follows the pools in order, day one, three, then seven, so index 1 is
        // reminder 31.
        Assert.Same(manager.availableNotifications[1], manager.FindNotificationFromID(31));
        Assert.Null(manager.FindNotificationFromID(44));
    }

    [Fact]
    public void TheShippedPoolsHaveDistinctIdsOtherThanTheEntropyReminderAndEnglishTexts()
    {
        var all = NotificationReminders.Day1().Concat(NotificationReminders.Day3()).Concat(NotificationReminders.Day7()).ToList();
        // Reminders are replaced and looked up by id, so a shared id would make one push out the
        // other.
        Assert.DoesNotContain(all, n => n.id == NotificationManager.EntropyNotificationId);
        Assert.Equal(all.Count, all.Select(n => n.id).Distinct().Count());
        Assert.All(all, n =>
        {
            // The key is passed as the failure message, so a missing text is named in the result.
            Assert.True(Localization.Has(n.titleKey), n.titleKey);
            Assert.True(Localization.Has(n.descriptionKey), n.descriptionKey);
        });
    }

    private sealed class ScientificState : DefaultPlatformGameState
    {
        /// <summary>
        /// Returns the same tagged text for any number, so the test depends only on how the tags
        /// are removed.
        /// </summary>
        public override string MakeReadableNumber(double num, bool compact, bool allowDecimal) => "3.20<size=75%> E</size>21";
    }
}
