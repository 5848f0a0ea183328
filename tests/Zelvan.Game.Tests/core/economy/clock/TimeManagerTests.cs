/*
 * Covers the game clock: its per-second event, the play and simulation timers, the timing of
 * singularity runs, and the values it moves out of old preferences or exchanges with a save.
 * Frames are run by hand, and frames of length zero let the clock notice a change without adding
 * time. The speed-run tests share a helper that sets the simulation timer and then buys the
 * singularity item. Each judged run compares that timer with the best time so far, and the save
 * tests check that such values survive a new clock instance.
 */
using Zelvan.Game.Achievements.Definitions;
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class TimeManagerTests : ClockTest
{
    /// <summary>
    /// Expected firings are 10 s times speed times time scale, so speed 2 at scale 1 gives 20 and
    /// scale 0 gives none. One fewer is accepted, because the last firing falls right on the end of
    /// the run. Both time totals stay at 10 s in all four cases.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 10)]
    [InlineData(2f, 1f, 20)]
    [InlineData(1f, 0.5f, 5)]
    [InlineData(2f, 0f, 0)]
    public void PerSecondFollowsGameTimeAndTheSpeedFactorWhilePlayTimeFollowsRealTime(float speed, float timeScale, int expected)
    {
        TimeManager.speedFactor = speed;
        int fired = 0;
        Clock.perSecond += () => fired++;
        Time.TimeScale = timeScale;

        Host.RunFrames(1000, 0.01); // 10 s of real time, frames whose steps sum exactly

        Assert.InRange(fired, Math.Max(0, expected - 1), expected);
        Assert.Equal(10, Clock.totalTimePlayed.TotalSeconds, 2);
        Assert.Equal(10, Clock.totalTimeCurSim.TotalSeconds, 2);
    }

    /// <summary>
    /// A factor of 0 would otherwise leave the event without a usable interval. The fallback acts
    /// like a factor of 1, which gives 4 or 5 firings in 5 s.
    /// </summary>
    [Fact]
    public void ASpeedFactorOfZeroFallsBackToOncePerSecond()
    {
        TimeManager.speedFactor = 0f;
        int fired = 0;
        Clock.perSecond += () => fired++;

        Host.RunFrames(500, 0.01);

        Assert.InRange(fired, 4, 5);
    }

    private ItemInfo Singularity() => Item(TimeManager.TECH_SINGULARITY, owned: 0, category: CategoryType.UPGRADE_TECH);

    /// <summary>Lets the clock look the singularity up, then buys it after a run of the given length.</summary>
    private void ReachSingularity(ItemInfo sing, double runSeconds)
    {
        // Touching the property makes sure a clock exists before the frame, which then sees the
        // item while it is not owned. Without that frame the purchase would look like a
        // singularity already reached in the save, and no run would be recorded.
        _ = Clock;
        Host.Frame(0);
        Clock.totalTimeCurSim = TimeSpan.FromSeconds(runSeconds);
        sing.owned = 1;
        // A frame of zero length shows the purchase to the clock and adds nothing to the run, so
        // the recorded time equals runSeconds exactly.
        Host.Frame(0);
    }

    /// <summary>
    /// A best time of zero means that none has been recorded, so 100 s is taken as the best without
    /// any comparison. With nothing beaten, no popup appears, although the run still counts for
    /// both achievements.
    /// </summary>
    [Fact]
    public void AFirstSingularityRecordsTheBestTimeAndCompletesBothSpeedRunsWithoutAMessage()
    {
        MainSceneRuns();
        ItemInfo sing = Singularity();

        ReachSingularity(sing, 100);

        Assert.Equal(TimeSpan.FromSeconds(100), Clock.statFastestTime2Sing);
        Assert.True(Ach_speedrun_1.complete);
        Assert.True(Ach_speedrun_2.complete);
        Assert.Empty(View.Popups);
        Assert.True(Clock.bSingRunComplete);
    }

    /// <summary>
    /// The achievements depend on the run's own time and not on whether it beat the best. 250 s
    /// completes the second but not the first, 90 s completes both, and 350 s is a new best that
    /// completes neither.
    /// </summary>
    [Theory]
    // best so far, this run, new best, speed run 1, speed run 2
    [InlineData(100, 250, 100, false, true)]
    [InlineData(100, 90, 90, true, true)]
    [InlineData(400, 350, 350, false, false)]
    public void ALaterSingularityIsComparedWithTheBestTime(double best, double run, double newBest, bool speed1, bool speed2)
    {
        MainSceneRuns();
        var sounds = new List<string>();
        ClockServices.PlaySound = sounds.Add;
        Clock.statFastestTime2Sing = TimeSpan.FromSeconds(best);
        ItemInfo sing = Singularity();

        ReachSingularity(sing, run);

        Assert.Equal(TimeSpan.FromSeconds(newBest), Clock.statFastestTime2Sing);
        Assert.Equal(speed1, Ach_speedrun_1.complete);
        Assert.Equal(speed2, Ach_speedrun_2.complete);
        (string msg, float duration, float vDist) = Assert.Single(View.Popups);
        Assert.Equal((3f, 40f), (duration, vDist));
        string clock = Utility.FormatTimeSpan(TimeSpan.FromSeconds(run));
        // Both results show a popup with the time of this run. A new best adds a headline and
        // plays one sound.
        if (run < best)
        {
            Assert.Equal("</b><align=center><color=#ffeb12>W_NEWBEST</color>\n<color=#e97afc><size=10>W_SPEEDRUN_FINISH\n<size=20>" + clock, msg);
            Assert.Equal(["besttime"], sounds);
        }
        else
        {
            Assert.Equal("</b><align=center><color=#e97afc><size=10>W_SPEEDRUN_FINISH\n<size=20>" + clock, msg);
            Assert.Empty(sounds);
        }
    }

    [Fact]
    public void ASaveThatHadReachedTheSingularityRecordsNothingUntilTheNextSimulation()
    {
        MainSceneRuns();
        ItemInfo sing = Item(TimeManager.TECH_SINGULARITY, owned: 1, category: CategoryType.UPGRADE_TECH);
        Clock.totalTimeCurSim = TimeSpan.FromSeconds(50);

        // The item is owned from the first frame on, so there is no purchase to time. The run is
        // marked complete and the 50 s on the timer must not become a best time.
        Host.RunFrames(3, 0);
        Assert.True(Clock.bSingRunComplete);
        Assert.Equal(TimeSpan.Zero, Clock.statFastestTime2Sing);

        // A reboot: the next purchase is judged again, timed from zero.
        sing.owned = 0;
        // Resetting the simulation timer also makes the run open for judging again. Without it the
        // completed flag would still stand when the item is bought a second time.
        Clock.ResetSimTimer();
        Assert.Equal(TimeSpan.Zero, Clock.totalTimeCurSim);
        ReachSingularity(sing, 80);
        Assert.Equal(TimeSpan.FromSeconds(80), Clock.statFastestTime2Sing);
    }

    /// <summary>
    /// MainSceneRuns is deliberately not called here. The purchase and its timing are the same as
    /// in the first-singularity test, and still nothing is recorded or marked.
    /// </summary>
    [Fact]
    public void TheSpeedRunIsOnlyJudgedWhileTheMainSimulationRuns()
    {
        ItemInfo sing = Singularity();
        ReachSingularity(sing, 100);

        Assert.False(Clock.bSingRunComplete);
        Assert.Equal(TimeSpan.Zero, Clock.statFastestTime2Sing);
    }

    [Fact]
    public void OldPreferenceKeysMoveIntoTheKeySetsOnceAndASaveReplacesThem()
    {
        Prefs.SetString("PlayDate", "01/02/2026 03:04:05");
        Prefs.SetFloat("boostTimeLeft", 12.5f);
        Prefs.SetString("DinoDate", "05/06/2026 07:08:09");

        // The old preferences are read here and then deleted, so a later start cannot bring them
        // back over newer values. A key that was absent, such as the dinosaur boost, leaves 0.
        Clock.InitWorld();

        Assert.Equal("01/02/2026 03:04:05", Clock.mainKeys.idleAway);
        Assert.Equal(12.5, Clock.mainKeys.boostAway);
        Assert.Equal("05/06/2026 07:08:09", Clock.dinoKeys.idleAway);
        Assert.Equal(0, Clock.dinoKeys.boostAway);
        Assert.False(Prefs.HasKey("PlayDate"));
        Assert.False(Prefs.HasKey("boostTimeLeft"));
        Assert.False(Prefs.HasKey("DinoDate"));
        Assert.True(Log.Contains("FOUND OLD KEY: PlayDate - 01/02/2026 03:04:05", LogLevel.Error));
        Assert.True(Log.Contains("FOUND OLD KEY: boostTimeLeft - 12.5", LogLevel.Error));

        // A save value replaces what came from the old preferences. Keys missing from the save are
        // left alone, so the dinosaur date stays.
        Clock.ReadSaveValues(new Dictionary<string, string> { ["PlayDate"] = "02/02/2026 00:00:00" });
        Assert.Equal("02/02/2026 00:00:00", Clock.mainKeys.idleAway);
        Assert.Equal("05/06/2026 07:08:09", Clock.dinoKeys.idleAway);
    }

    [Fact]
    public void TheClocksSaveValuesRoundTrip()
    {
        TimeManager a = Clock;
        a.mainKeys.idleAway = "01/02/2026 03:04:05";
        a.beyondKeys.boostAway = 33.25;
        a.totalTimePlayed = TimeSpan.FromSeconds(12345.5);
        a.totalTimeCurSim = TimeSpan.FromSeconds(600);
        a.statFastestTime2Sing = TimeSpan.FromSeconds(99);
        var saved = new Dictionary<string, string>();
        a.WriteSaveValues(saved);

        Assert.Equal(11, saved.Count);
        Assert.Equal("33.25", saved["beyondBoostTimeLeft"]);
        // A date that was never set is written as NO_VALUE and not left out, which keeps the
        // number of saved entries at 11.
        Assert.Equal(TimeManager.NO_VALUE, saved["EventDate"]);
        Assert.Equal("12345.5", saved["totalTimePlayed"]);

        TimeManager.ResetStatics();
        // Clearing the statics and destroying the object forces the property to build a second
        // clock. Otherwise the values would be read back into the instance that still holds them.
        EngineObject.DestroyImmediate(a.GameObject);
        TimeManager b = Clock;
        Assert.NotSame(a, b);
        b.ReadSaveValues(saved);

        Assert.Equal("01/02/2026 03:04:05", b.mainKeys.idleAway);
        Assert.Equal(33.25, b.beyondKeys.boostAway);
        Assert.Equal(TimeSpan.FromSeconds(12345.5), b.totalTimePlayed);
        Assert.Equal(TimeSpan.FromSeconds(600), b.totalTimeCurSim);
        Assert.Equal(TimeSpan.FromSeconds(99), b.statFastestTime2Sing);
    }

    /// <summary>
    /// Three ways to fail: no number at all, a number that is not finite, and a finite one far
    /// beyond what a TimeSpan can hold. The good boost value in the same call must still be taken,
    /// so one bad entry does not stop the rest.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("1e300")]
    public void AnUnreadableSavedNumberIsLoggedAndKeepsTheCurrentValue(string text)
    {
        Clock.totalTimePlayed = TimeSpan.FromSeconds(5);
        Clock.ReadSaveValues(new Dictionary<string, string> { ["totalTimePlayed"] = text, ["boostTimeLeft"] = "2" });

        Assert.Equal(TimeSpan.FromSeconds(5), Clock.totalTimePlayed);
        Assert.Equal(2, Clock.mainKeys.boostAway);
        Assert.True(Log.Contains("unreadable saved value totalTimePlayed", LogLevel.Error));
    }

    [Fact]
    public void TheNumbersAreWrittenInTheInvariantCulture()
    {
        CultureInfo old = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes 1.5 with a comma and dates with dots, so any formatting
            // that follows the current culture would show up here. The culture is put back in the
            // finally block, even when an assertion fails.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Clock.mainKeys.boostAway = 1.5;
            var saved = new Dictionary<string, string>();
            Clock.WriteSaveValues(saved);
            Assert.Equal("1.5", saved["boostTimeLeft"]);
            Assert.Equal("03/01/2026 08:00:00", TimeManager.FormatStamp(Start));
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }
}
