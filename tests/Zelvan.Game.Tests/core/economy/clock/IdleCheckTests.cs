/*
 * Checks when the clock notices an absence and when that leads to the welcome-back panel. A check
 * runs every two seconds: it compares the wall clock with the current world's stamp, then either
 * renews the stamp or counts one more try in timesTried until the panel opens. Tests call
 * UpdateIdleStatus for a single check, or run frames of 2.0 seconds after InitWorld to let the
 * clock check by itself. The rest covers the stamp's text form, separate stamps per world, scene
 * loads and disabling.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class IdleCheckTests : ClockTest
{
    /// <summary>
    /// The limit is exclusive: exactly 140 seconds renews the stamp, while 141 shows the indicator
    /// and counts the first try.
    /// </summary>
    [Theory]
    [InlineData(140, false)]
    [InlineData(141, true)]
    public void OnlyAnAbsenceOfMoreThan140SecondsIsNoticed(double away, bool noticed)
    {
        AwayFor(away);
        Clock.UpdateIdleStatus();

        Assert.Equal(noticed, View.Indicator);
        Assert.Equal(noticed ? 1 : 0, Clock.timesTried);
        // A noticed absence keeps its stamp so it goes on growing; otherwise the stamp is renewed.
        Assert.Equal(noticed ? away : 0, Clock.timeSenceLastDate());
        Assert.Empty(View.Panels);
    }

    /// <summary>
    /// With an ad ready, two checks only count and the third opens the panel. Without one, twelve
    /// checks wait for an ad and the thirteenth opens it anyway.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 13)]
    public void TheWelcomeBackOpensAtTheThirdCheckWithAnAdOrTheThirteenthWithout(bool adReady, int expectedCheck)
    {
        Ads.Ready = adReady;
        Clock.InitWorld();
        Host.Frame(2.0); // first check: stamps the new world
        Host.Clock.AdvanceSeconds(1000);

        int checks = 0;
        // The cap of 30 ends the loop if the panel never opens, so the test fails on the count
        // instead of hanging.
        while (View.Panels.Count == 0 && checks < 30)
        {
            Host.Frame(2.0);
            checks++;
        }

        Assert.Equal(expectedCheck, checks);
        // An opening with an ad leaves the counter at 2, while one without an ad sets it back to
        // 0.
        Assert.Equal(adReady ? 2 : 0, Clock.timesTried);
        Assert.False(View.Indicator);
        // The waiting seconds count as absence too.
        Assert.Equal(1000 + 2 * expectedCheck, Clock.secondAwayFromGame, 0.5);
        Assert.InRange(Clock.timeSenceLastDate(), 0, 1);
    }

    [Fact]
    public void AfterAnOpeningWithAnAdALaterAbsenceOpensAtItsFirstCheck()
    {
        Clock.InitWorld();
        Host.Frame(2.0);
        Host.Clock.AdvanceSeconds(1000);
        Host.RunFrames(3, 2.0);
        Assert.Single(View.Panels);
        View.Last!.Press(CollectButton);

        // The counter still stands at 2 from the first opening, so the next noticed absence is
        // treated as the third try and opens at once.
        Host.Clock.AdvanceSeconds(500);
        Host.Frame(2.0);
        Assert.Equal(2, View.Panels.Count);
    }

    [Fact]
    public void AWorldEnteredForTheFirstTimeNeverOpensTheWelcomeBack()
    {
        // The time passes before the world has a stamp, so there is nothing to measure it from.
        // Twenty frames are more than the thirteen checks an opening can need.
        Host.Clock.AdvanceSeconds(5_000_000);
        Clock.InitWorld();
        Host.RunFrames(20, 2.0);

        Assert.Empty(View.Panels);
        Assert.True(Log.Contains("OLD DATE MISSING NO_VALUE"));
        Assert.NotEqual(TimeManager.NO_VALUE, Clock.mainKeys.idleAway);
    }

    [Fact]
    public void AnUnreadableStampMeasuresNothingAndIsReplaced()
    {
        Clock.mainKeys.idleAway = "not a date";

        // Reading the elapsed time is what repairs the stamp: it logs and reports the bad text,
        // writes the current time and returns zero. The checks below depend on this call.
        Assert.Equal(0, Clock.timeSenceLastDate(), 3);
        Assert.Equal(TimeManager.FormatStamp(Start), Clock.mainKeys.idleAway);
        Assert.True(Log.Contains("DateError: not a date    " + TimeManager.FormatStamp(Start) + "      ", LogLevel.Error));
        Assert.Equal(["idleaway: not a date key:" + TimeManager.FormatStamp(Start)], Platform.Errors);
    }

    [Fact]
    public void StampsAreInvariantTextOfWholeSeconds()
    {
        var t = new DateTime(2026, 12, 18, 0, 43, 40, 700, DateTimeKind.Utc);
        Assert.Equal("12/18/2026 00:43:40", TimeManager.FormatStamp(t));
        Assert.Equal(new DateTime(2026, 12, 18, 0, 43, 40, DateTimeKind.Utc), TimeManager.ParseStamp("12/18/2026 00:43:40"));

        Host.Clock.UtcNow = t;
        Clock.ResetIdleTimer();
        // The stamp drops the 700 milliseconds but the clock keeps them, so 0.7 seconds of absence
        // show up although no time has passed.
        Assert.Equal(0.7, Clock.timeSenceLastDate(), 6);
    }

    // The check runs every two seconds for as long as the game is open; its stamp's text is written when read.
    [Fact]
    public void RenewingTheStampAllocatesNothingAndReadsAsTheLastChecksText()
    {
        // Two checks run before the measurement, so that one-time allocations of the first calls
        // stay out of it.
        Clock.InitWorld();
        Clock.UpdateIdleStatus();
        Host.Clock.AdvanceSeconds(2.3);
        Clock.UpdateIdleStatus();

        long allocated = AllocationCheck.Bytes(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // Steps of 2.3 seconds leave the clock between whole seconds, so the renewed stamp
                // has a fraction to cut off.
                Host.Clock.AdvanceSeconds(2.3);
                Clock.UpdateIdleStatus();
            }
        });

        Assert.Equal(0, allocated);
        Assert.False(View.Indicator);
        Assert.Equal(TimeManager.FormatStamp(Host.Clock.UtcNow), Clock.mainKeys.idleAway);
        // Read back through its text, the stamp measures the same absence as before it was written.
        Host.Clock.AdvanceSeconds(200);
        // After 51 steps of 2.3 seconds the clock stands 0.3 past a whole second. The stamp has
        // lost that fraction, so 200 seconds later it measures 200.3. There are 1e7 ticks in a
        // second.
        Assert.Equal(200 + Host.Clock.UtcNow.Ticks % TimeSpan.TicksPerSecond / 1e7, Clock.timeSenceLastDate(), 6);
        Clock.UpdateIdleStatus();
        Assert.True(View.Indicator);
    }

    [Fact]
    public void TimeWatchingAnAdIsNeverAbsence()
    {
        Ads.Ready = true;
        // The fake ad does not complete by itself, so it is still running while the 5000 seconds
        // pass. The check then renews the stamp instead of counting a try.
        Ads.ShowRewardVideo(() => { }, () => { });
        AwayFor(5000);

        Clock.UpdateIdleStatus();

        Assert.False(View.Indicator);
        Assert.Equal(0, Clock.timesTried);
        Assert.Equal(0, Clock.timeSenceLastDate());
    }

    [Fact]
    public void AClockSetBackOwesNothing()
    {
        Clock.ResetIdleTimer();
        // The stamp now lies an hour ahead of the clock. The elapsed time must read zero, not
        // -3600.
        Host.Clock.AdvanceSeconds(-3600);

        Clock.UpdateIdleStatus();

        Assert.False(View.Indicator);
        Assert.Equal(0, Clock.timeSenceLastDate());
    }

    public static TheoryData<string, TimeManager.WORLDTYPE> Worlds => new()
    {
        { "main", TimeManager.WORLDTYPE.MAIN },
        { "dino", TimeManager.WORLDTYPE.DINO },
        { "beyond", TimeManager.WORLDTYPE.BEYOND },
        { "event", TimeManager.WORLDTYPE.EVENT },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EachWorldKeepsItsOwnStamp(string mode, TimeManager.WORLDTYPE world)
    {
        // The mode "main" matches none of the three switches, so the main world is what remains
        // when no other is live.
        ModeState.IsDinoLive = () => mode == "dino";
        ModeState.IsBeyondLive = () => mode == "beyond";
        ModeState.IsEventLive = () => mode == "event";
        // The four stamps start an hour back, so a write to the wrong world would show up as a
        // changed text.
        foreach (TimeManager.TimeManagerKeys k in new[] { Clock.mainKeys, Clock.dinoKeys, Clock.beyondKeys, Clock.eventKeys })
        {
            k.idleAway = TimeManager.FormatStamp(Start.AddHours(-1));
        }

        Clock.InitWorld();
        Clock.ResetIdleTimer();

        Assert.Equal(world, Clock.currentKeys!.world);
        foreach (TimeManager.TimeManagerKeys k in new[] { Clock.mainKeys, Clock.dinoKeys, Clock.beyondKeys, Clock.eventKeys })
        {
            Assert.Equal(k.world == world ? TimeManager.FormatStamp(Start) : TimeManager.FormatStamp(Start.AddHours(-1)), k.idleAway);
        }
    }

    [Fact]
    public void TheClockSurvivesSceneLoadsAndKeepsChecking()
    {
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        TimeManager first = Clock;
        first.InitWorld();
        first.ResetIdleTimer();

        SceneManager.LoadScene("B");
        Host.Frame();
        Assert.Same(first, Clock);
        Assert.True(first.IsActiveAndEnabled);

        Host.Clock.AdvanceSeconds(600);
        // The panel opens at the third check, so four frames of two seconds are enough if the
        // check survived the scene change.
        Host.RunFrames(4, 2.0);
        Assert.Single(View.Panels);
    }

    [Fact]
    public void DisablingTheClockStopsTheIdleCheck()
    {
        Clock.InitWorld();
        Host.Frame(2.0);
        Clock.Enabled = false;
        Host.Clock.AdvanceSeconds(600);
        // Twenty frames would be enough for the panel to open even without an ad, so its absence
        // and the zero counter come from the disabled clock.
        Host.RunFrames(20, 2.0);

        Assert.Empty(View.Panels);
        Assert.Equal(0, Clock.timesTried);
    }
}
