/*
 * Exercises what players see of scheduled events: the exploration tab and its preview panel, the
 * door with its countdown, the room sign, objects bound to calendar dates, and the memory cost of
 * a steady fixed step. The event tests share one path: Server() makes the schedule, Deliver hands
 * it entries, and Frame or Step lets the views react before anything is asserted. Entry takes a
 * name with its run number, then promo, start and end as hours from the base time that SetNow
 * moves against. Schedule state and clock are shared between tests, so the classes sit in one
 * xUnit collection and do not run in parallel with each other.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Events;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Events;

[Collection("Statics")]
public sealed class ExplorationTabTests : EventTest
{
    /// <summary>
    /// Builds the tab from its prefab but leaves Init to the caller, so a test can have the server
    /// in place first.
    /// </summary>
    private ExplorationTabUI Tab()
    {
        GameObject go = Resources.Instantiate(HudPrefabPaths.ExplorationTab, GameController_UI().Transform);
        return go.GetComponent<ExplorationTabUI>()!;
    }

    /// <summary>
    /// Reuses the UI that is already up and makes a root only when there is none, so a test that
    /// calls just Server() still has a parent for the tab.
    /// </summary>
    private UIManager GameController_UI() => Game.Core.Economy.GameController.UI ?? Root();

    /// <summary>
    /// Filters on each banner's own active flag, so a banner that was switched off does not count
    /// as listed.
    /// </summary>
    private static List<ExplorationBanner> Banners(Transform? holder) =>
        holder!.GetComponentsInChildren<ExplorationBanner>().Where(b => b.GameObject.ActiveSelf).ToList();

    [Fact]
    public void The_tab_waits_for_the_schedule_then_lists_the_first_running_event_and_the_announced_ones_by_start()
    {
        Server();
        ExplorationTabUI tab = Tab();
        tab.Init();
        Frame();
        // A frame has passed after Init, yet nothing is listed: the tab must cope with a schedule
        // that has not arrived.
        Assert.Empty(tab.explorationBanners);

        // Slot order puts the later announced event first; the tab sorts by start.
        Deliver(Entry("philo2", -10, 8, 20), Entry("webb4", -10, 3, 20));
        Frame();
        List<ExplorationBanner> upcoming = Banners(tab.upcomingEventHolder);
        // Banners carry the id without the run number, so webb4 reads webb. It starts at hour 3
        // and philo at hour 8, which gives this order although philo was delivered first.
        Assert.Equal(["webb", "philo"], upcoming.Select(b => b.eventID));
        Assert.All(upcoming, b => Assert.True(b.isUpcoming));
        Assert.False(tab.activeEventHolder!.GameObject.ActiveSelf);
        Assert.True(tab.upcomingHeader!.ActiveSelf);

        // Both running: one banner, the first of the schedule's list.
        Deliver(Entry("philo2", -10, -2, 20), Entry("webb4", -10, -1, 20));
        Frame();
        ExplorationBanner running = Assert.Single(Banners(tab.activeEventHolder));
        // Webb began an hour after philo, so a pick by latest start would answer webb here; the
        // tab goes by list position instead.
        Assert.Equal("philo", running.eventID);
        // The second running event is not moved to the upcoming holder either: it gets no banner,
        // and with nothing announced the header goes too.
        Assert.Empty(Banners(tab.upcomingEventHolder));
        Assert.False(tab.upcomingHeader.ActiveSelf);
        Assert.False(tab.emptyNote!.ActiveSelf);
    }

    [Fact]
    public void Rebuilding_twice_in_a_row_leaves_one_banner_per_listed_event()
    {
        Server();
        ExplorationTabUI tab = Tab();
        tab.Init();
        Deliver(Entry("fungi3", -10, -5, 20), Entry("philo2", -10, 5, 20));
        // Both rebuilds happen before the next frame. A rebuild that added banners without
        // dropping those of the previous one would show two in a holder.
        tab.EventStatusChanged();
        tab.EventStatusChanged();
        Frame();
        Assert.Single(Banners(tab.activeEventHolder));
        Assert.Single(Banners(tab.upcomingEventHolder));
        // The list spans both holders: one running plus one announced makes 2.
        Assert.Equal(2, tab.explorationBanners.Count);
    }

    [Fact]
    public void An_entry_without_an_event_record_gets_no_banner_and_a_log_line()
    {
        Server();
        ExplorationTabUI tab = Tab();
        tab.Init();
        // The schedule accepts spring1 because its text is readable; only the lookup of the event
        // record for its id comes up empty.
        Deliver(Entry("spring1", -10, -5, 20), Entry("philo2", -10, 5, 20));
        Frame();
        Assert.Empty(Banners(tab.activeEventHolder));
        // The holder hides when its only candidate yields no banner, and the announced philo is
        // still listed, so one unknown id does not stop the rebuild.
        Assert.False(tab.activeEventHolder!.GameObject.ActiveSelf);
        Assert.Single(Banners(tab.upcomingEventHolder));
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("spring1", StringComparison.Ordinal));
    }

    [Fact]
    public void An_upcoming_preview_has_no_enter_button_and_closes_from_its_other_button()
    {
        Root();
        Server();
        Deliver(Entry("philo2", -10, 5, 20));
        Step(2);
        // The only entry starts at hour 5 and the clock is near 0, so the panel comes up in its
        // upcoming form, with its own height and button.
        ExplorationPanel panel = LteServer.DisplayLteStatus(null, false, false)!;
        Assert.True(panel.isUpcoming);
        Assert.False(panel.enterButton!.GameObject.ActiveSelf);
        Assert.True(panel.upcomingButton!.GameObject.ActiveSelf);
        Assert.Equal(ExplorationPanel.UpcomingHeight, panel.panelRect!.SizeDelta.Y);
        Settle();
        panel.upcomingButton.OnClick.Invoke();
        // Time has to pass after the press, because the check below wants the panel object gone
        // and not merely closing.
        Advance(1.0);
        Assert.Empty(GameObject.FindObjectsOfType<ExplorationPanel>());
    }

    [Fact]
    public void Entering_from_the_preview_inside_a_running_event_scene_only_closes_it()
    {
        Root();
        Server();
        Deliver(Entry("fungi3", -10, -5, 20));
        ExplorationPanel panel = LteServer.DisplayLteStatus(null, false, false)!;
        Assert.Equal(ExplorationPanel.ActiveHeight, panel.panelRect!.SizeDelta.Y);
        // Setting this static instance is what puts the player inside an event. Without it
        // EnterEvent would not take the path that only closes the panel.
        Zelvan.Game.Progression.Ranks.SideModes.EventController.instance = new GameObject("event").AddComponent<Game.DevScenes.Ranks.StandInEventController>();
        Settle();
        panel.EnterEvent();
        // Read straight after the call with no time advanced, so closing must begin within
        // EnterEvent itself; the next check shows that no dialog was raised on the way.
        Assert.True(panel.IsClosing);
        Assert.Empty(GameObject.FindObjectsOfType<UIDecisionPanel>());
    }

    /// <summary>
    /// Unset is treated as portrait, so a banner told of no real orientation still has one visible
    /// holder and a font limit.
    /// </summary>
    [Theory]
    [InlineData(GameOrientation.Landscape, true, 14.1f)]
    [InlineData(GameOrientation.Portrait, false, 16.1f)]
    [InlineData(GameOrientation.Unset, false, 16.1f)]
    public void A_banner_moves_its_rewards_to_the_holder_of_the_orientation(GameOrientation o, bool landscape, float maxFont)
    {
        ExplorationBanner banner = Resources.Instantiate(EventTemplates.BannerPath).GetComponent<ExplorationBanner>()!;
        banner.OnOrientationChanged(o);
        Assert.Equal(landscape, banner.rewardsHolderLandscape!.GameObject.ActiveSelf);
        Assert.Equal(!landscape, banner.rewardsHolderPortrait!.GameObject.ActiveSelf);
        // One rewards container serves both layouts and is moved between the holders. Activating a
        // holder without moving the container would show an empty row.
        Assert.Same(landscape ? banner.rewardsHolderLandscape : banner.rewardsHolderPortrait, banner.rewardsContainer!.Parent);
        Assert.Equal(maxFont, banner.progressText!.FontSizeMax);
    }
}

[Collection("Statics")]
public sealed class EventDoorTests : EventTest
{
    /// <summary>
    /// Registers the first-life item before the door is built, so the door can find it from its
    /// first step. An owned amount of 1 opens the gate and 0 keeps the door hidden.
    /// </summary>
    private EventDoorController Door(out Game.Core.Items.ItemInfo firstLife, double owned = 1)
    {
        firstLife = Item("achievement_first_life", owned);
        firstLife.RegisterMe();
        return EventTemplates.BuildDoor(Root().Transform);
    }

    /// <summary>
    /// Shown means the object's active flag, not its colour: a dimmed door still counts as shown.
    /// </summary>
    private bool Shown(EventDoorController d) => d.cg!.GameObject.ActiveSelf;

    [Fact]
    public void Before_the_first_life_the_door_shows_no_countdown_whatever_the_schedule()
    {
        EventDoorController door = Door(out _, owned: 0);
        Server();
        // The event is running, so the missing first life is the only thing that can keep the door
        // hidden.
        Deliver(Entry("fungi3", -10, -5, 20));
        Step(3);
        Assert.False(Shown(door));
        Assert.Equal("", door.txtTimer!.Content);
    }

    [Fact]
    public void The_door_dims_while_announced_lights_while_running_and_hides_once_the_schedule_fails()
    {
        EventDoorController door = Door(out _);
        LteServer server = Server();
        // Start at hour 1 and end at hour 2 let one entry pass through announced at 0, running at
        // 1.5 and over at 3.
        Deliver(Entry("fungi3", -10, 1, 2));
        Step(2);
        Assert.True(Shown(door));
        Assert.Equal(EventServerState.PROMO, door.ShownLook);
        Assert.False(door.goSide!.ActiveSelf);
        Assert.False(door.goTopOutLine!.ActiveSelf);
        // Half alpha is the announced look, compared to three decimal places because it is a
        // float.
        Assert.Equal(0.5f, door.imgIcon!.Color.A, 3);
        Assert.Equal("sprites/events/fungi_icon", door.imgIcon.Sprite);
        // The start was one hour off at delivery and the steps have used a little of that, so the
        // whole seconds left are 3599, or 59m 59s.
        Assert.Equal("59m 59s", door.txtTimer!.Content);

        SetNow(1.5);
        Step();
        Assert.Equal(EventServerState.ACTIVE, door.ShownLook);
        Assert.True(door.goSide.ActiveSelf);
        Assert.True(door.goTopOutLine.ActiveSelf);
        Assert.Equal(door.colRim, door.imgIcon.Color);

        SetNow(3);
        Step(2);
        Assert.Equal(EventServerState.SERVER_FAIL, LteServer.state);
        // The failed schedule still holds its last entry. A view that tested for a null entry
        // would stay lit, so the door has to go by the state.
        Assert.NotNull(server.lte);
        Assert.False(Shown(door));
        Assert.Equal("", door.txtTimer.Content);
    }

    [Theory]
    [InlineData(LteServer.PROD_LTE_EVENT_KEY, "59m 59s")]
    [InlineData(LteServer.DEBUG_LTE_EVENT_KEY, "59m 59s-A")]
    [InlineData(LteServer.BETA_LTE_EVENT_KEY, "59m 59s-B")]
    public void The_countdown_names_a_test_schedule(string key, string text)
    {
        EventDoorController door = Door(out _);
        Server();
        Deliver(Entry("fungi3", -10, 1, 2));
        // Switched after the delivery, so the loaded entry stays the same and only the suffix of
        // the countdown can differ.
        LteServer.LTE_ACTIVE_EVENT_KEY = key;
        Step(2);
        Assert.Equal(text, door.txtTimer!.Content);
    }

    [Fact]
    public void A_too_old_app_shows_the_update_icon_and_a_tap_asks_for_the_update()
    {
        EventDoorController door = Door(out _);
        Server();
        // The event is running and otherwise open, so the required version alone brings up the
        // update icon in place of the event's sprite.
        Deliver(Entry("fungi3", -10, -5, 20, req: "99.1"));
        Step(2);
        Assert.Equal(door.spriteNeedUpdate, door.imgIcon!.Sprite);
        door.OnClick();
        // The tap is diverted: the player gets the update question and the event panel never
        // opens.
        Assert.Single(GameObject.FindObjectsOfType<UIDecisionPanel>());
        Assert.Empty(GameObject.FindObjectsOfType<ExplorationPanel>());
    }
}

[Collection("Statics")]
public sealed class HubSignTests : EventTest
{
    [Fact]
    public void The_sign_switches_pose_and_icon_with_the_schedule_and_keeps_them_while_it_fails()
    {
        ExplorationHubStatus sign = EventPlacement.BuildSign(new GameObject("room").Transform);
        LteServer server = Server();
        Step();
        // Nothing loaded yet: as built.
        Assert.False(ExplorationHubStatus.serverLoaded);

        Deliver(Entry("fungi3", -10, 1, 2));
        Step(2);
        // Read as active pose, inactive pose, icon. An announced event keeps the inactive pose but
        // already shows its icon.
        Assert.Equal((false, true, true), (sign.zuvuvevizActive!.ActiveSelf, sign.zuvuvevizInactive!.ActiveSelf, sign.eventIcon!.ActiveSelf));
        Assert.StartsWith("Starts in<br>", sign.eventStatus!.Text, StringComparison.Ordinal);

        SetNow(1.5);
        Step(2);
        Assert.Equal((true, false, true), (sign.zuvuvevizActive.ActiveSelf, sign.zuvuvevizInactive.ActiveSelf, sign.eventIcon.ActiveSelf));
        Assert.Equal("sprites/events/fungi_icon", sign.eventIcon.GetComponent<Engine.Rendering.WorldSprite>()!.Sprite);

        SetNow(3);
        Step(2);
        Assert.Equal(EventServerState.SERVER_FAIL, LteServer.state);
        // Unlike the door, which hides on failure, the sign leaves its last pose standing.
        Assert.True(sign.zuvuvevizActive.ActiveSelf);
        Assert.NotNull(server.lte);
    }
}

[Collection("Statics")]
public sealed class CalendarTests : EventTest
{
    /// <summary>
    /// The window runs from 20 December to 5 January with newYear set, and its start is placed in
    /// the year before the current one. On 2026-12-28 the window is therefore the one that began on
    /// 2025-12-20 and closed in January 2026, so the object is hidden; 2026-01-04 falls inside that
    /// same window.
    /// </summary>
    public static TheoryData<string, bool> OverTheNewYear => new()
    {
        { "2026-12-19 23:59", false },
        { "2026-12-20 00:00", false }, // the window of this year began last December
        { "2026-12-28 12:00", false },
        { "2026-01-04 23:59", true },
        { "2026-01-05 00:00", true },  // the very midnight that ends it
        { "2026-01-05 00:01", false },
        { "2026-03-01 00:00", false },
    };

    [Theory]
    [MemberData(nameof(OverTheNewYear))]
    public void A_window_over_the_new_year_runs_from_last_december(string now, bool shown)
    {
        // Parse returns a time of unspecified kind; SpecifyKind marks it as UTC without shifting
        // the hours.
        Host.Clock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Calendar_Hide c = new GameObject("garland").AddComponent<Calendar_Hide>();
        (c.startMonth, c.startDay, c.endMonth, c.endDay, c.newYear) = (12, 20, 1, 5, true);
        GameObject go = c.GameObject;
        c.Start();
        Assert.Equal(shown, go.ActiveSelf);
        // The start stays a year back even when now is in December, which is why the late December
        // rows are hidden.
        Assert.Equal(new DateTime(Host.Clock.UtcNow.Year - 1, 12, 20), c.GetStartDate());
    }

    /// <summary>
    /// The DateTime constructor throws for 29 February 2026, so the day is cut to the month's
    /// length first: 28 in 2026, 29 in the leap year 2028.
    /// </summary>
    [Theory]
    [InlineData(2026, 2, 28)]
    [InlineData(2028, 2, 29)]
    public void A_day_past_its_months_end_is_the_months_last_day(int year, int month, int day) =>
        Assert.Equal(new DateTime(year, month, day), Calendar_Hide.Day(year, 2, 29));

    /// <summary>
    /// The comparison is strict: the midnight itself still hides the object, and one second later
    /// it shows.
    /// </summary>
    [Theory]
    [InlineData("2022-10-10 00:00", false)]
    [InlineData("2022-10-10 00:00:01", true)]
    public void Shown_only_after_the_midnight_of_its_date(string now, bool shown)
    {
        Host.Clock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Calender_Show_After_Date c = new GameObject("plaque").AddComponent<Calender_Show_After_Date>();
        (c.startYear, c.startMonth, c.startDay) = (2022, 10, 10);
        GameObject go = c.GameObject;
        c.Start();
        Assert.Equal(shown, go.ActiveSelf);
    }
}

[Collection("Statics")]
public sealed class EventSteadyStateTests : EventTest
{
    [Fact]
    public void A_fixed_step_of_the_door_banners_row_and_sign_allocates_nothing_until_a_shown_second_changes()
    {
        Item("achievement_first_life", 1).RegisterMe();
        UIManager ui = Root();
        LteServer server = Server();
        // Fungi ends at 0.9 and philo starts at 0.95, so one event is running and one announced,
        // and neither changes phase while the steps are measured.
        Deliver(Entry("fungi3", -10, -5, 0.9), Entry("philo2", -10, 0.95, 70));
        EventDoorController door = EventTemplates.BuildDoor(ui.Transform);
        var banners = new List<ExplorationBanner>();
        foreach ((LteServerData e, bool up) in new[] { (server.activeEventDatas[0], false), (server.upcomingEventDatas[0], true) })
        {
            ExplorationBanner b = Resources.Instantiate(EventTemplates.BannerPath, ui.Transform).GetComponent<ExplorationBanner>()!;
            b.InitializeContainer(e, server.masterLteData.FindLteData(e.id)!, up);
            banners.Add(b);
        }
        LTE_Possible_Reward_UI strip = EventTemplates.BuildStrip(UITemplates.Rect("strip", ui.Transform), countdown: true);
        strip.Init(server.loadedData!.FirstRankTitle, "fungi3");
        ExplorationHubStatus sign = EventPlacement.BuildSign(new GameObject("room").Transform);
        // Warm-up: together with the single FixedStep below, this keeps first-time work such as
        // building the countdown texts out of the measurement.
        Step(5);
        // Drives each FixedUpdate by hand, the server before its views, while the test moves the
        // clock itself. That holds the displayed second still during the measured loop.
        void FixedStep()
        {
            server.FixedUpdate();
            door.FixedUpdate();
            foreach (ExplorationBanner b in banners) b.FixedUpdate();
            strip.FixedUpdate();
            sign.FixedUpdate();
        }
        FixedStep();
        string timer = door.txtTimer!.Content;

        // Two hundred passes with a limit of zero bytes, so even one small string per step in any
        // of these objects fails the test.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (int i = 0; i < 200; i++) FixedStep();
        }));

        // A second later every countdown shows the new second.
        Host.Clock.UtcNow = Host.Clock.UtcNow.AddSeconds(1);
        FixedStep();
        // Guards the result above: views that had simply stopped updating would allocate nothing
        // either.
        Assert.NotEqual(timer, door.txtTimer.Content);
    }
}
