/*
 * Tests coroutines, repeating invokes and delayed calls by running the headless host for simulated
 * time and checking what was recorded. A routine belongs to a component made by NewOwner and lasts
 * only while that owner is enabled and alive. Host.Advance takes real seconds, which
 * Time.TimeScale stretches or stops for scaled waits, and Host.Frame runs a single frame where the
 * exact frame matters.
 */
using System.Collections;
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class RoutineTests : EngineTest
{
    private sealed class Host_ : Component { }

    private static Host_ NewOwner() => new GameObject("owner").AddComponent<Host_>();

    /// <summary>
    /// done is called only when the routine is resumed, so its flag tells that the wait has ended.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void A_repeating_invoke_fires_after_its_delay_then_at_its_rate_and_stops_with_its_owner()
    {
        var owner = NewOwner();
        var at = new List<double>();
        // The next call after 2.5 would be due at 3.5, beyond the 3 seconds run. Rounding hides
        // the small error of adding up 0.05 second frames.
        owner.InvokeRepeating(() => at.Add(Math.Round(Time.ScaledTimeAsDouble, 2)), 0.5f, 1f);
        Host.Advance(3.0, 0.05);
        Assert.Equal(new[] { 0.5, 1.5, 2.5 }, at);
        Time.TimeScale = 0f;
        Host.Advance(2.0, 0.05);
        Assert.Equal(3, at.Count);
        Time.TimeScale = 1f;
        owner.Enabled = false;
        // Scaled time goes from 3 to 5 here, so calls at 3.5 and 4.5 would show up if disabling
        // the owner did not stop them.
        Host.Advance(2.0, 0.05);
        Assert.Equal(3, at.Count);
    }

    [Theory]
    // time scale, run for (real s), done for WaitForSeconds(1), done for WaitForSecondsRealtime(1)
    [InlineData(1.0, 0.9, false, false)]
    [InlineData(1.0, 1.05, true, true)]
    [InlineData(0.0, 5.0, false, true)]
    [InlineData(0.5, 1.5, false, true)]
    [InlineData(0.5, 2.1, true, true)]
    [InlineData(2.0, 0.55, true, false)]
    public void Scaled_and_unscaled_waits_follow_their_own_clock(double scale, double runFor, bool scaledDone, bool realDone)
    {
        var owner = NewOwner();
        Time.TimeScale = (float)scale;
        bool a = false, b = false;
        owner.StartCoroutine(WaitThen(new WaitForSeconds(1f), () => a = true));
        owner.StartCoroutine(WaitThen(new WaitForSecondsRealtime(1f), () => b = true));
        // runFor is real time: at scale 0.5, 1.5 seconds are only 0.75 scaled, so just the
        // realtime wait ends; at scale 2, 0.55 seconds are 1.1 scaled, so just the scaled one
        // does.
        Host.Advance(runFor);
        Assert.Equal(scaledDone, a);
        Assert.Equal(realDone, b);
    }

    [Theory]
    [InlineData(1.0, 0.9, false, false)]
    [InlineData(1.0, 1.05, true, true)]
    [InlineData(0.0, 5.0, false, true)]
    [InlineData(2.0, 0.55, true, false)]
    public void Delayed_calls_run_once_on_their_own_clock(double scale, double runFor, bool scaledDone, bool realDone)
    {
        Time.TimeScale = (float)scale;
        int a = 0, b = 0;
        Tweens.DelayedCall(1f, () => a++);
        Tweens.DelayedCall(1f, () => b++, unscaled: true);
        Host.Advance(runFor);
        Assert.Equal(scaledDone ? 1 : 0, a);
        Assert.Equal(realDone ? 1 : 0, b);
        Time.TimeScale = 1;
        // Long enough for a call still pending to fire, and for one that already fired to show
        // itself if it ran twice.
        Host.Advance(3);
        Assert.Equal(1, a);
        Assert.Equal(1, b);
    }

    [Fact]
    public void Null_waits_a_frame_and_nested_routines_run_to_their_end_first()
    {
        var owner = NewOwner();
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add($"inner1@{Time.FrameCount}");
            yield return null;
            steps.Add($"inner2@{Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            steps.Add($"outer1@{Time.FrameCount}");
            yield return Inner();
            steps.Add($"outer2@{Time.FrameCount}");
        }
        var start = Time.FrameCount;
        var r = owner.StartCoroutine(Outer());
        Assert.Equal(new[] { $"outer1@{start}", $"inner1@{start}" }, steps); // runs at once up to the first yield
        // One frame ends the inner wait, finishes the inner routine and resumes the outer one, so
        // nesting costs no frame of its own.
        Host.Frame();
        Assert.Equal(new[] { $"outer1@{start}", $"inner1@{start}", $"inner2@{start + 1}", $"outer2@{start + 1}" }, steps);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void WaitUntil_WaitForFixedUpdate_and_waiting_on_another_routine()
    {
        var owner = NewOwner();
        var flag = false;
        var log = new List<string>();
        IEnumerator Until() { yield return new WaitUntil(() => flag); log.Add("until"); }
        IEnumerator Fixed() { yield return WaitForFixedUpdate.Instance; log.Add(Time.InFixedTimeStep ? "fixed-in-step" : "fixed-outside"); }
        // Waits on the handle of a routine that runs by itself, unlike a yielded IEnumerator,
        // which runs as part of its caller.
        IEnumerator Chain() { yield return owner.StartCoroutine(Until()); log.Add("after-until"); }
        owner.StartCoroutine(Chain());
        owner.StartCoroutine(Fixed());
        Host.Frame(0.01); // no fixed step owed yet
        Assert.Empty(log);
        // The two frames add up to 0.02 seconds, enough for one fixed step, and the routine has to
        // resume inside that step.
        Host.Frame(0.01);
        Assert.Equal(new[] { "fixed-in-step" }, log);
        flag = true;
        Host.Frame();
        // A second frame allows for the chained routine resuming a frame after the one it waits
        // on.
        Host.Frame();
        Assert.Equal(new[] { "fixed-in-step", "until", "after-until" }, log);
    }

    [Fact]
    public void Routines_stop_when_the_owner_is_disabled_or_destroyed_and_a_throwing_routine_only_stops_itself()
    {
        var a = NewOwner();
        var b = NewOwner();
        int ticksA = 0, ticksB = 0, ticksC = 0;
        // Ticks once at the start and then once a frame, so a count is the frames run plus one.
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        // Yields first, so the exception comes out of a frame and not out of StartCoroutine.
        IEnumerator Throws() { yield return null; throw new InvalidOperationException("boom"); }
        a.StartCoroutine(Count(() => ticksA++));
        b.StartCoroutine(Count(() => ticksB++));
        var c = NewOwner();
        c.StartCoroutine(Count(() => ticksC++));
        // Shares its owner with the third counter, whose full count then shows that the exception
        // did not stop its neighbour.
        var bad = c.StartCoroutine(Throws());
        Host.RunFrames(2);
        a.Enabled = false;
        EngineObject.Destroy(b.GameObject);
        Host.RunFrames(3);
        // 1 at the start and 2 frames; disabling takes effect at once. The destroyed owner gets 1
        // + 2 + 1, and the untouched one 1 + 2 + 3.
        Assert.Equal(3, ticksA);
        Assert.Equal(4, ticksB); // still ticks in the frame it was destroyed in
        Assert.Equal(6, ticksC);
        Assert.False(bad.IsRunning);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }
}
