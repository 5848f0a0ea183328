/*
 * Checks how schedule text becomes the current event, and what depends on that event: forced
 * events, deep links, the version gate and the hooks other systems read. A delivery parses up to
 * two slots, sorts them into running and announced, and picks the current entry, lte, at once. The
 * state stays NONE until a fixed step turns it into PROMO or ACTIVE, so tests call Step before
 * they read either. When nothing is left to run or announce, the state becomes SERVER_FAIL while
 * the old entry stays, and another delivery is needed to recover. Much of this is static, hence
 * the shared xUnit collection.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Events;
using Zelvan.Game.Platform;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Events;

/// <summary>
/// Parsing works on text alone, with no server or clock, so this class does without the EventTest
/// base.
/// </summary>
[Collection("Statics")]
public sealed class ScheduleEntryTests
{
    /// <summary>
    /// Parts are separated by question marks, and key from value by an equals sign. The id is the
    /// name without its digits, so fungi12 gives fungi. A start that is not given stays at the
    /// DateTime default, 0001-01-01, and a missing version is an empty string.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Readable => new()
    {
        // text, name, id, req, start
        { "name=fungi12?promo=2023-05-01 17:00?start=2023-05-04 17:00?end=2023-05-18 17:00?req=13.00", "fungi12", "fungi", "13.00", "2023-05-04 17:00" },
        { "name=the'event2?start=2023-05-04", "the'event2", "the'event", "", "2023-05-04 00:00" },
        // Unknown keys are ignored, empty parts dropped, a later key wins.
        { "??colour=red?name=philo1?name=money7??start=2024-01-02 03:04", "money7", "money", "", "2024-01-02 03:04" },
        // Pieces past the value are ignored.
        { "name=webb3=extra?req=14_2", "webb3", "webb", "14_2", "0001-01-01 00:00" },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void An_entry_reads_its_name_id_version_and_times(string text, string name, string id, string req, string start)
    {
        LteServerData? d = LteServerData.ParamsToLteServerData(text, out string? error);
        Assert.NotNull(d);
        Assert.Null(error);
        Assert.Equal((name, id, req), (d.name, d.id, d.req));
        // DateTime equality compares the ticks and ignores the kind, so this line does not check
        // which time zone the parser attaches.
        Assert.Equal(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture), d.startDateTime);
    }

    /// <summary>
    /// One bad part refuses the whole entry, with null as result and a message in error. A lone
    /// equals sign refuses it too, whereas an unknown key that has a value is skipped.
    /// </summary>
    [Theory]
    [InlineData("name=?start=2023-05-04")]
    [InlineData("start=2023-05-04?name")]
    [InlineData("name=fungi1?=")]
    [InlineData("name=fungi1?end=the fifth of May")]
    public void A_recognised_key_without_a_value_or_an_unreadable_date_refuses_the_entry(string text)
    {
        Assert.Null(LteServerData.ParamsToLteServerData(text, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// The method takes the id away and returns what remains: 12 for fungi12, and an empty string,
    /// not null, for a name without digits.
    /// </summary>
    [Theory]
    [InlineData("fungi12", "12")]
    [InlineData("philo", "")]
    public void The_run_number_is_the_names_digits(string name, string run) => Assert.Equal(run, LteServerData.StripIdFromEventName(name));
}

[Collection("Statics")]
public sealed class ScheduleTests : EventTest
{
    /// <summary>
    /// Among running entries the latest start wins, among announced ones the earliest. In the first
    /// row the starts are -5 and -2, so philo2 is current; in the fourth they are 8 and 5, and
    /// philo2 wins again for being nearer.
    /// </summary>
    public static TheoryData<string?, string?, double, string, EventServerState> Slots => new()
    {
        // slot 1, slot 2, now (h), current name, state after one fixed step
        { Entry("fungi3", -10, -5, 10), Entry("philo2", -10, -2, 10), 0, "philo2", EventServerState.ACTIVE },   // later start wins
        { Entry("fungi3", -10, -5, 10), Entry("philo2", -10, -5, 10), 0, "fungi3", EventServerState.ACTIVE },   // tie: slot 1
        { Entry("fungi3", -10, 5, 10), Entry("philo2", -10, -2, 3), 0, "philo2", EventServerState.ACTIVE },     // running beats announced
        { Entry("fungi3", -10, 8, 10), Entry("philo2", -10, 5, 10), 0, "philo2", EventServerState.PROMO },      // earliest announced
        { Entry("fungi3", -10, 5, 10), Entry("philo2", -10, 5, 10), 0, "fungi3", EventServerState.PROMO },      // tie: slot 1
        { null, Entry("philo2", -10, -2, 10), 0, "philo2", EventServerState.ACTIVE },                           // slot 2 alone
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void The_current_entry_is_the_latest_running_else_the_earliest_announced(string? slot1, string? slot2, double now, string name, EventServerState state)
    {
        LteServer server = Server();
        // The clock is set before the delivery because the entries are sorted into running and
        // announced as they load.
        SetNow(now);
        Deliver(slot1, slot2);
        // The name is settled by the delivery; only the state needs this step.
        Step();
        Assert.Equal(name, server.lte?.name);
        Assert.Equal(state, LteServer.state);
    }

    /// <summary>
    /// The entry is announced from -10, starts at 0 and ends at 10. At -10 and at 0 the earlier
    /// phase still holds, and a hundredth of an hour later the next one begins; at exactly 10 the
    /// entry is already gone.
    /// </summary>
    [Theory]
    [InlineData(-10.0, 0, 0)] // at its promo time: not yet announced
    [InlineData(-9.99, 0, 1)]
    [InlineData(0.0, 0, 1)]   // at its start: still announced, not running
    [InlineData(0.01, 1, 0)]
    [InlineData(10.0, 0, 0)]  // at its end: dropped
    public void Every_boundary_is_strict(double now, int running, int announced)
    {
        LteServer server = Server();
        SetNow(now);
        Deliver(Entry("fungi3", -10, 0, 10));
        Assert.Equal((running, announced), (server.activeEventDatas.Count, server.upcomingEventDatas.Count));
        // No step has run, so a usable entry leaves NONE behind, while an empty result is marked
        // as failed by the delivery itself.
        Assert.Equal(running + announced == 0 ? EventServerState.SERVER_FAIL : EventServerState.NONE, LteServer.state);
    }

    [Fact]
    public void An_ended_event_gives_way_to_the_next_within_one_step_and_a_schedule_with_nothing_left_fails_keeping_the_old_entry()
    {
        LteServer server = Server();
        int ready = 0;
        LteServer.LteServerReadyCallBack += () => ready++;
        // Leaves a gap from hour 1 to hour 2, in which fungi is over and philo is only announced.
        Deliver(Entry("fungi3", -10, -5, 1), Entry("philo2", -10, 2, 4));
        Step();
        Assert.Equal(("fungi3", EventServerState.ACTIVE, 1), (server.lte?.name, LteServer.state, ready));

        SetNow(1.5);
        Step();
        Assert.Equal("philo2", server.lte?.name);
        // The step before this one swapped the entry; another is taken before the state is read
        // for the new entry.
        Step();
        Assert.Equal(EventServerState.PROMO, LteServer.state);
        // Philo starts at hour 2 and it is now 1.5, so 1800 seconds remain, less up to one second
        // for the steps taken.
        Assert.InRange(server._secTillPhaseComplete, 0.5 * 3600 - 1, 0.5 * 3600);

        SetNow(3);
        Step();
        Assert.Equal(EventServerState.ACTIVE, LteServer.state);
        SetNow(5);
        Step();
        Assert.Equal(EventServerState.SERVER_FAIL, LteServer.state);
        // Entry and record survive the failure, so code that checks only for null would still find
        // philo. The state is what tells that it is over.
        Assert.Equal(("philo2", "philo"), (server.lte?.name, server.loadedData?.LTE_Name));

        // Failed: the fixed step leaves it alone, only a delivery brings it back; a failed load raises nothing.
        Step(10);
        Assert.Equal(EventServerState.SERVER_FAIL, LteServer.state);
        Deliver(Entry("webb1", 1, 2, 4.5));
        // Webb1 ended at 4.5 and it is hour 5, so this delivery fails without raising the
        // callback. The count of 1 also shows that the earlier swap from fungi to philo did not
        // raise it.
        Assert.Equal(1, ready);
        Deliver(Entry("webb1", 1, 2, 12));
        // The same entry with its end moved to hour 12 is usable again: the state leaves failure
        // and the callback runs a second time.
        Assert.Equal((EventServerState.NONE, 2), (LteServer.state, ready));
    }

    [Fact]
    public void An_unreadable_entry_abandons_the_load_keeping_the_state_and_entry()
    {
        LteServer server = Server();
        Deliver(Entry("fungi3", -10, -5, 10));
        Step();
        int ready = 0;
        LteServer.LteServerReadyCallBack += () => ready++;
        Deliver("name=philo2?start=soon");
        // An unreadable text is not the same as a schedule with nothing left: it does not lead to
        // SERVER_FAIL, and the running event carries on as if nothing had been delivered.
        Assert.Equal(("fungi3", EventServerState.ACTIVE, 0), (server.lte?.name, LteServer.state, ready));
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("lte_production", StringComparison.Ordinal));
    }

    [Fact]
    public void The_time_left_text_is_remade_only_when_its_second_changes()
    {
        LteServer server = Server();
        Deliver(Entry("fungi3", -10, -5, 1));
        Step();
        string first = server.getTimeLeftString();
        Assert.Equal("59m 59s", first);
        Host.Clock.UtcNow = Host.Clock.UtcNow.AddMilliseconds(100);
        // Same compares references, so an equal but newly built string would fail. Views may ask
        // on every step, and this is what keeps that free of garbage.
        Assert.Same(first, server.getTimeLeftString());
        Host.Clock.UtcNow = Host.Clock.UtcNow.AddSeconds(1);
        // In total 1.1 seconds have gone by, so the whole seconds left fall from 3599 to 3598.
        Assert.Equal("59m 58s", server.getTimeLeftString());
    }
}

[Collection("Statics")]
public sealed class ForcedEventTests : EventTest
{
    /// <summary>
    /// A reset is asked for when the id differs from the scheduled one. Forcing fungi over fungi3
    /// gives a different run number but the same event, so the flag stays false.
    /// </summary>
    [Theory]
    [InlineData(EventId.philo, "philo2147483615", "philo", true)]
    [InlineData(EventId.fungi, "fungi2147483615", "fungi", false)]
    public void A_forced_event_replaces_the_current_entry_once_and_asks_for_a_reset_only_for_another_event(EventId forced, string name, string id, bool reset)
    {
        LteServer server = Server();
        // The force is only noted here and takes effect in the next load, so it has to come before
        // Deliver.
        LteServer.ForceEvent(forced);
        Deliver(Entry("fungi3", -10, -5, 10));
        Assert.Equal((name, id, reset), (server.lte?.name, server.lte?.id, server.bForceReset));
        Assert.Equal(id, server.loadedData?.LTE_Name);

        // The next load reads the schedule afresh; the reset flag stays until the event scene clears it.
        Deliver(Entry("fungi3", -10, -5, 10));
        Assert.Equal("fungi3", server.lte?.name);
        Assert.Equal(reset, server.bForceReset);
    }

    [Fact]
    public void The_saved_event_can_be_forced_by_name_and_clearing_drops_a_pending_force()
    {
        LteServer server = Server();
        LteServer.SAVED_EVENT_ID = "money4";
        LteServer.ForceSavedEvent();
        Deliver(Entry("fungi3", -10, -5, 10));
        // The saved name is used as it stands, run number included, and the id is derived from it.
        Assert.Equal(("money4", "money"), (server.lte?.name, server.lte?.id));

        LteServer.ForceEvent(EventId.webb);
        // Clearing must happen before a load, since the load is what uses up the force.
        LteServer.ClearForcedEvent();
        Deliver(Entry("fungi3", -10, -5, 10));
        Assert.Equal("fungi3", server.lte?.name);
    }

    [Fact]
    public void A_reset_is_needed_when_the_save_holds_another_run_until_the_flag_is_cleared()
    {
        LteServer server = Server();
        Deliver(Entry("fungi3", -10, -5, 10));
        // Same event but an earlier run: fungi2 against fungi3. The comparison is by full name, as
        // the id alone would see no difference.
        SaveSystemLinks.Events.SAVED_EVENT_ID = "fungi2";
        Assert.True(server.DoesPlayerNeedReset());
        // Clearing also writes the current name to the save; otherwise the next comparison would
        // ask for the reset again.
        server.ClearNeedResetFlag();
        Assert.False(server.DoesPlayerNeedReset());
        // The save's text and the schedule's are one.
        Assert.Equal("fungi3", SaveSystemLinks.Events.SAVED_EVENT_ID);

        LteServer.ForceEvent(EventId.philo);
        // Loads again without a new delivery, which lets the pending force replace fungi3 while
        // the save still names it.
        LteServer.ForceReloadEventParams();
        Assert.True(server.DoesPlayerNeedReset());
    }

    [Fact]
    public void The_local_rota_offers_the_current_fortnights_event_in_a_form_the_schedule_reads()
    {
        // Two days into the fortnight that begins 42 days after the base, so the entry must start
        // on day 42 and not on the current day.
        Host.Clock.UtcNow = LteServer.LocalRotaBase.ToUniversalTime().AddDays(14 * 3 + 2);
        string text = Assert.Single(LteServer.GetLocalEvents());
        LteServerData? d = LteServerData.ParamsToLteServerData(text, out _);
        Assert.NotNull(d);
        Assert.Equal(("webb3", "13.00"), (d.name, d.req));
        Assert.True(d.promoDateTime < d.startDateTime && d.startDateTime < d.endDateTime);
        // Compared in local time because the base is a local time, while the entry's own times are
        // not.
        Assert.Equal(LteServer.LocalRotaBase.AddDays(14 * 3), d.startDateTime.ToLocalTime());
    }
}

[Collection("Statics")]
public sealed class DeepLinkTests : EventTest
{
    /// <summary>
    /// The whole address has to match. The link word for philo is philosophy, so the id itself is
    /// refused, as are a capital letter, a trailing slash and another scheme.
    /// </summary>
    [Theory]
    [InlineData("zelvan://philosophy", "philo")]
    [InlineData("zelvan://fungi", "fungi")]
    [InlineData("zelvan://webb", "webb")]
    [InlineData("zelvan://extinct", "extinct")]
    [InlineData("zelvan://money", "money")]
    [InlineData("zelvan://philo", null)]
    [InlineData("zelvan://Fungi", null)]
    [InlineData("zelvan://fungi/", null)]
    [InlineData("https://example.org/fungi", null)]
    public void Only_the_exact_event_words_of_the_scheme_force_an_event(string url, string? id)
    {
        LteServer.ParseDeepLink(url);
        Assert.Equal(id != null, LteServer.forceEventOnce);
        // A refused link leaves an empty id rather than null, and forces nothing.
        Assert.Equal(id ?? "", LteServer.deepLinkID);
        if (id != null) Assert.Equal(id, LteServer.forcedEvent.ToString());
    }

    [Fact]
    public void A_launch_link_opens_the_linked_events_panel_once_the_schedule_has_it()
    {
        Root();
        // The link must be in place before the server is made, as a launch link is picked up then
        // and waits for the schedule.
        PlatformServices.DeepLinks = new LocalDeepLinks("zelvan://fungi");
        Server();
        Assert.Empty(GameObject.FindObjectsOfType<ExplorationPanel>());
        Deliver(Entry("fungi3", -10, -5, 10), Entry("philo2", -10, 5, 10));
        ExplorationPanel panel = Assert.Single(GameObject.FindObjectsOfType<ExplorationPanel>());
        Assert.Equal(("fungi", false), (panel.eventID, panel.isUpcoming));
    }

    [Fact]
    public void A_link_that_arrives_while_running_names_an_announced_event_as_upcoming()
    {
        Root();
        var links = new LocalDeepLinks();
        PlatformServices.DeepLinks = links;
        Server();
        Deliver(Entry("fungi3", -10, -5, 10), Entry("philo2", -10, 5, 10));
        // The schedule is already loaded, so the panel opens at once. It shows philo although
        // fungi is current: the link decides which event, and the entry's start at hour 5 makes it
        // upcoming.
        links.Open("zelvan://philosophy");
        ExplorationPanel panel = Assert.Single(GameObject.FindObjectsOfType<ExplorationPanel>());
        Assert.Equal(("philo", true), (panel.eventID, panel.isUpcoming));
    }
}

[Collection("Statics")]
public sealed class VersionGateTests : EventTest
{
    /// <summary>
    /// Dots and underscores separate parts alike, and the parts compare as whole numbers: 10 is
    /// above 9, and 1 is below 10. An empty requirement asks for nothing, while an empty or
    /// non-numeric part counts as too new.
    /// </summary>
    [Theory]
    [InlineData("4_9", "4_10", true)]    // a decimal reading would put 4.9 above 4.10
    [InlineData("13_10", "13.9", false)]
    [InlineData("13_1", "13.10", true)]
    [InlineData("4_10", "4_10", false)]
    [InlineData("4_10", "", false)]
    [InlineData("4_10", "4__1", true)]   // unreadable: ask for the update
    [InlineData("4_10", "v5", true)]
    public void One_rule_compares_numeric_parts_and_an_unreadable_requirement_asks_for_an_update(string app, string req, bool needs) =>
        Assert.Equal(needs, Constants.NeedsUpdate(app, req));

    [Theory]
    [InlineData("999.0", true)]
    [InlineData("1.0", false)]
    [InlineData("banana", true)]
    public void The_join_button_and_the_portal_read_the_same_gate(string req, bool blocked)
    {
        Root();
        // The dialog is recognised below by its header text, so the game's terms are loaded before
        // the button is pressed.
        Game.Core.Items.GameTerms.EnsureLoaded();
        Server();
        Deliver(Entry("fungi3", -10, -5, 10, req));
        Step();

        LteServer.OnPressedJoin();
        Assert.Equal(blocked, GameObject.FindObjectsOfType<UIDecisionPanel>().Any(p => p.usingParams?.headerText == "Update required"));
        // The portal asks the same schedule.
        Assert.Equal(blocked, Constants.NeedsUpdate(Constants.VERSION, SideTreeServices.Schedule.RequiredVersion));
        // Holds for the blocked rows too: a version that is too old stops the player, not the
        // event, so the state says nothing about being able to join.
        Assert.Equal(EventServerState.ACTIVE, SideTreeServices.Schedule.State);
    }

    [Fact]
    public void Joining_saves_and_goes_through_the_transition_and_without_the_event_scene_stays_put()
    {
        Root();
        Server();
        Deliver(Entry("fungi3", -10, -5, 10));
        Step();
        // Serves as a marker for how far joining gets: it must survive an attempt that goes
        // nowhere and be cleared by one that succeeds.
        ShootingStarController.isClickBoosted = true;

        LteServer.OnPressedJoin();
        Frame();
        Assert.NotEqual(LteServer.EventScene, SceneManager.GetActiveScene().Name);
        Assert.True(ShootingStarController.isClickBoosted);

        Game.Presentation.Cinematics.TransitionUI.RegisterTemplate();
        // Registering the scene is what makes the second press succeed; nothing else about the
        // event changes between the two.
        SceneManager.Register(LteServer.EventScene, static _ => new GameObject("EventRoot"));
        LteServer.OnPressedJoin();
        // Cleared during the press itself, before the scene has changed, whereas the scene only
        // arrives once the transition has run.
        Assert.False(ShootingStarController.isClickBoosted);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == LteServer.EventScene, 2000));
    }
}

[Collection("Statics")]
public sealed class LoadedEventHookTests : EventTest
{
    [Fact]
    public void Every_loaded_event_hook_answers_from_the_loaded_record_and_nothing_before_a_load()
    {
        Server();
        // The hooks are static delegates that exist once the server does, so before a load they
        // can be called and answer null.
        Assert.Null(MainSceneServices.LoadedEventName!());
        Assert.Null(ClockServices.EventSubjectKey!());
        Assert.Null(AudioController.LoadedEventBgm!());
        Assert.Null(ADBoostButton.EventSpriteURL!());
        Assert.Null(RewardModes.LoadedEvent!());

        Deliver(Entry("extinct2", -10, -5, 10));
        Assert.Equal("extinct", MainSceneServices.LoadedEventName!());
        Assert.Equal("lte_extinct_subject", ClockServices.EventSubjectKey!());
        Assert.Equal("bgmLteExtinct", AudioController.LoadedEventBgm!());
        Assert.Equal("sprites/events/extinct_boost", ADBoostButton.EventSpriteURL!());
        LoadedEventRecord? record = RewardModes.LoadedEvent!();
        // Compared by value with a freshly made record; the next line then wants the same instance
        // twice, so the hook must not build a new one on each call.
        Assert.Equal(new LoadedEventRecord("extinct", "lte_extinct_subject", "sprites/events/extinct_boost"), record);
        Assert.Same(record, RewardModes.LoadedEvent!());

        Deliver(Entry("money1", -10, -5, 10));
        Assert.Equal("money", MainSceneServices.LoadedEventName!());
        // The kept record must give way when another event loads, or the reward code would go on
        // seeing extinct.
        Assert.Equal("money", RewardModes.LoadedEvent!()?.LTE_Name);
    }

    [Fact]
    public void An_event_id_without_a_record_leaves_the_hooks_empty()
    {
        Server();
        Deliver(Entry("spring5", -10, -5, 10));
        // An id without a record is no failure: the schedule accepts the entry and knows its id,
        // but the hooks read from the record and so answer null.
        Assert.Equal(("spring", EventServerState.NONE), (LteServer.serverEventID, LteServer.state));
        Assert.Null(MainSceneServices.LoadedEventName!());
        Assert.Null(AudioController.LoadedEventBgm!());
    }
}
