/*
 * Exercises the registry of named timers, which keeps a start and a duration for each id and works
 * out the remaining time from the host's wall clock. The registry is static: a save holds its
 * dictionary, a load assigns one back, and no component has to exist for timers to run. Tests
 * start a timer, move the clock and compare what is left.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class TimerManagerTests : ClockTest
{
    private static TimeSpan S(double seconds) => TimeSpan.FromSeconds(seconds);

    /// <summary>
    /// The result is the duration less the time elapsed and is not held at zero. A 60 s timer asked
    /// after 90 s answers -30, so callers have to treat zero and below as finished.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(59, 1)]
    [InlineData(60, 0)]
    [InlineData(90, -30)]
    public void RemainingTimeIsWorkedOutFromTheWallClock(double after, double left)
    {
        TimerManager.StartTimer("FreeLootbox", S(60));
        Host.Clock.AdvanceSeconds(after);
        Assert.Equal(S(left), TimerManager.GetRemainingTime("FreeLootbox"));
    }

    [Fact]
    public void ATimerRunsOnAcrossASaveAndRestart()
    {
        TimerManager.StartTimer("CardStore", S(3600));
        Dictionary<string, GameTimer> saved = TimerManager.timers;

        // Empties the registry as a restart would, while the dictionary held above keeps its
        // record. Since that record holds a start time, the 1000 s spent closed count: 3600 - 1000
        // = 2600.
        TimerManager.ResetStatics();
        Assert.False(TimerManager.TimerExists("CardStore"));
        Host.Clock.AdvanceSeconds(1000); // the game was closed
        TimerManager.timers = saved;

        Assert.Equal(S(2600), TimerManager.GetRemainingTime("CardStore"));
    }

    /// <summary>
    /// A restart overwrites start and duration inside the existing record, so references to it stay
    /// valid. The full 500 s are left, not 420, because the 80 s already elapsed are dropped.
    /// </summary>
    [Fact]
    public void RestartingKeepsTheRecordAndTakesTheNewDuration()
    {
        TimerManager.StartTimer("ShopOffer", S(100));
        GameTimer record = TimerManager.GetGameTimer("ShopOffer");
        Host.Clock.AdvanceSeconds(80);

        TimerManager.StartTimer("ShopOffer", S(500));

        Assert.Same(record, TimerManager.GetGameTimer("ShopOffer"));
        Assert.Equal(S(500), TimerManager.GetRemainingTime("ShopOffer"));
    }

    /// <summary>
    /// Despite its name, AddTime replaces the duration: 200 - 30 elapsed leaves 170. To extend a
    /// timer the caller passes the old duration plus the extra, as below, where 200 + 14400 - 30
    /// gives 14570.
    /// </summary>
    [Fact]
    public void AddTimeSetsTheDurationAndLeavesTheStart()
    {
        TimerManager.StartTimer("DispatchBoost", S(100));
        Host.Clock.AdvanceSeconds(30);

        TimerManager.AddTime("DispatchBoost", S(200));

        Assert.Equal(S(170), TimerManager.GetRemainingTime("DispatchBoost"));
        TimerManager.AddTime("DispatchBoost", TimerManager.GetGameTimer("DispatchBoost").duration + S(14_400));
        Assert.Equal(S(14_570), TimerManager.GetRemainingTime("DispatchBoost"));
    }

    [Fact]
    public void UnknownIdsAnswerZeroAndLogWithoutThrowingOrCreatingTheId()
    {
        Assert.Equal(TimeSpan.Zero, TimerManager.GetRemainingTime("FreeLootbox"));

        // An unknown id yields a usable record with nothing left on it, so callers need no null
        // check. It is not entered in the registry, which is why the last assertion finds that
        // empty.
        GameTimer detached = TimerManager.GetGameTimer("CardStore");
        Assert.Equal(TimeSpan.Zero, detached.GetRemainingTime(WallClock.UtcNow));
        Assert.True(Log.Contains("[TimerManager] GetGameTimer: no timer 'CardStore'", LogLevel.Error));

        TimerManager.AddTime("DispatchBoost", S(14_400));
        Assert.True(Log.Contains("[TimerManager] AddTime: no timer 'DispatchBoost'", LogLevel.Error));

        Assert.Empty(TimerManager.timers);
    }

    [Fact]
    public void IdsAreCaseSensitive()
    {
        TimerManager.StartTimer("CardStore", S(10));
        Assert.True(TimerManager.TimerExists("CardStore"));
        Assert.False(TimerManager.TimerExists("cardstore"));
        Assert.Equal(TimeSpan.Zero, TimerManager.GetRemainingTime("cardstore"));
    }

    /// <summary>
    /// Both timers ran out long ago, by 390 s and by 100 s, and the call starts them afresh at
    /// their own full durations instead of ending them.
    /// </summary>
    [Fact]
    public void CompleteTimersGivesEveryTimerItsFullDurationAgain()
    {
        TimerManager.StartTimer("FreeLootbox", S(60));
        Host.Clock.AdvanceSeconds(50);
        TimerManager.StartTimer("item_expedition_1", S(300));
        Host.Clock.AdvanceSeconds(400);

        TimerManager.CompleteTimers();

        Assert.Equal(S(60), TimerManager.GetRemainingTime("FreeLootbox"));
        Assert.Equal(S(300), TimerManager.GetRemainingTime("item_expedition_1"));
        Assert.Equal(["FreeLootbox: 00:01:00", "item_expedition_1: 00:05:00"], TimerManager.DebugLines());
    }

    [Fact]
    public void ALoadWithoutTimersGivesAnEmptyRegistry()
    {
        TimerManager.StartTimer("FreeLootbox", S(60));
        // A save without timers hands over null. The setter has to turn that into an empty
        // dictionary, or the next StartTimer would fail.
        TimerManager.timers = null!;

        Assert.NotNull(TimerManager.timers);
        Assert.Empty(TimerManager.timers);
        TimerManager.StartTimer("FreeLootbox", S(60));
        Assert.True(TimerManager.TimerExists("FreeLootbox"));
    }

    [Fact]
    public void AComponentInASceneAnnouncesItselfAndLeavesTheRunningTimersAsTheyAre()
    {
        TimerManager.StartTimer("FreeLootbox", S(60));
        Host.Clock.AdvanceSeconds(15);
        GameTimer running = TimerManager.timers["FreeLootbox"];

        // A scene may carry this component, and adding it must not reset the shared registry. The
        // record stays the same object, with 60 - 15 = 45 s left.
        new GameObject("Timers").AddComponent<TimerManager>();

        Assert.True(Log.Contains("hey: Timers"));
        Assert.Same(running, Assert.Single(TimerManager.timers).Value);
        Assert.Equal(S(45), TimerManager.GetRemainingTime("FreeLootbox"));
        Assert.Equal(["FreeLootbox: 00:00:45"], TimerManager.DebugLines());
    }
}
