/*
 * Tests easing curves, single tweens, the move, scale and fade shortcuts, sequences, and tweens
 * that are kept and restarted. A test sets up a tween through chained setters, advances the
 * headless host by simulated seconds, then reads the driven value and counts completions. Check
 * times mostly lie a little away from starts and ends, so the exact frame does not matter. Running
 * tweens sit in one list shared through Tweens, whose size is ActiveCount; ending takes a tween
 * out and Restart puts it back.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

public class TweenTests : EngineTest
{
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // A curve that treats exactly 1 as a special case must also arrive there smoothly from
        // just below.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999999f), 2);
    }

    /// <summary>
    /// Built from the enum, so an added ease is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Fact]
    public void Ends_exactly_on_the_target_and_completes_exactly_once()
    {
        float x = 0;
        int completed = 0;
        var t = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.OutBack).OnComplete(() => completed++);
        Host.Advance(0.5);
        // OutBack overshoots its target before settling, so values above 10 are allowed on the
        // way.
        Assert.InRange(x, 1f, 12f);
        Host.Advance(0.6);
        // Compared without tolerance: the last step must set the target itself, not a value
        // interpolated close to it.
        Assert.Equal(10f, x);
        Assert.Equal(1, completed);
        // Both calls would complete a running tween, but on one that has ended they must do
        // nothing.
        t.Finish();
        t.Kill(complete: true);
        Host.Advance(1);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_never_completes_and_Finish_completes_once()
    {
        float x = 0;
        int a = 0, b = 0;
        var killed = Tweens.To(() => x, v => x = v, 5f, 1f).OnComplete(() => a++);
        var finished = Tweens.FromTo(0f, 3f, 1f, v => { }).OnComplete(() => b++);
        Host.Advance(0.2);
        killed.Kill();
        finished.Finish();
        finished.Finish();
        Host.Advance(2);
        Assert.Equal(0, a);
        Assert.Equal(1, b);
        // Strictly between start and target, so the tween had moved, and the kill neither jumped
        // to the end nor went back.
        Assert.InRange(x, 0.01f, 4.99f); // left where it was
    }

    [Fact]
    public void Delay_loops_and_yoyo()
    {
        var seen = new List<float>();
        float x = 0;
        int done = 0;
        // The delay ends at 0.5, the way up at 1.5 and the way back at 2.5. The checks fall at
        // 0.4, 1.0, 1.75 and 2.55 seconds.
        Tweens.FromTo(0f, 1f, 1f, v => x = v).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        Host.Advance(0.4);
        Assert.Equal(0f, x); // not started during the delay
        Host.Advance(0.6); // 0.5 into the first loop
        Assert.Equal(0.5f, x, 1);
        Host.Advance(0.75); // 0.25 into the way back
        Assert.Equal(0.75f, x, 1);
        Host.Advance(0.8);
        Assert.Equal(0f, x); // even count of yoyo loops ends at the start
        Assert.Equal(1, done);
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed()
    {
        int done = 0;
        var t = Tweens.FromTo(0f, 1f, 0.5f, _ => { }).SetLoops(-1).OnComplete(() => done++);
        // Twenty loops' worth of time without a completion.
        Host.Advance(10);
        Assert.True(t.IsActive);
        Assert.Equal(0, done);
        t.Kill();
        Assert.False(t.IsActive);
        Assert.Equal(0, done);
    }

    [Fact]
    public void Unscaled_tweens_move_while_time_is_stopped()
    {
        float scaled = 0, unscaled = 0;
        Time.TimeScale = 0;
        Tweens.FromTo(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.FromTo(0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUpdate(true);
        Host.Advance(0.5);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 1);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_old_one_and_destroying_the_target_kills_it()
    {
        var go = new GameObject("g");
        int firstDone = 0;
        go.Transform.MoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => firstDone++);
        Host.Advance(0.3);
        // Starts from wherever the first move had got to, so x has to travel back to 0. If the old
        // tween were still running, x would be close to 10 at the check.
        go.Transform.MoveTo(new Vector3(0, 5, 0), 0.5f).SetEase(Ease.Linear);
        go.Transform.ScaleTo(2f, 0.5f); // another property runs alongside
        Host.Advance(0.6);
        Assert.Equal(0, firstDone);
        Assert.Equal(5f, go.Transform.Position.Y, 4);
        Assert.Equal(0f, go.Transform.Position.X, 1);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);

        var img = GameObject.CreateUI("i").AddComponent<Image>();
        int fadeDone = 0;
        img.FadeTo(0f, 1f).OnComplete(() => fadeDone++);
        Host.Advance(0.2);
        EngineObject.Destroy(img.GameObject);
        Host.Advance(2);
        Assert.Equal(0, fadeDone);
        // Also covers the move and scale tweens from above, which ran out earlier.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_replaced_tween_may_start_another_tween_when_it_is_killed()
    {
        var go = new GameObject("g");
        // The callback runs while the second MoveTo is replacing this tween, so the set of tweens
        // changes in the middle of that step. Both the new move and the scale started here must
        // survive it.
        go.Transform.MoveTo(new Vector3(10, 0, 0), 1f).OnKill(() => go.Transform.ScaleTo(2f, 0.5f));
        Host.Advance(0.1);
        go.Transform.MoveTo(new Vector3(0, 5, 0), 0.5f);
        Host.Advance(0.6);
        Assert.Equal(5f, go.Transform.Position.Y, 4);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Sequence_runs_items_in_order_with_gaps_and_completes_once()
    {
        var log = new List<string>();
        float a = 0, b = 0;
        int done = 0;
        // The first tween fills 0 to 0.5, the gap lasts until 1.0, where the callback runs, and
        // the second tween ends at 1.5. At the 1.1 second check, b has therefore had 0.1 of its
        // 0.5 seconds.
        Tweens.Sequence()
            .Append(Tweens.FromTo(0f, 1f, 0.5f, v => a = v).OnComplete(() => log.Add("a@" + Time.ScaledTime.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("call@" + Time.ScaledTime.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))
            .Then(Tweens.FromTo(0f, 2f, 0.5f, v => b = v).OnComplete(() => log.Add("b")))
            .OnComplete(() => done++);
        Host.Advance(0.6);
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
        Host.Advance(0.5);
        Assert.InRange(b, 0.01f, 1f);
        Host.Advance(1);
        Assert.Equal(2f, b);
        Assert.Equal(new[] { "a@0.5", "call@1.0", "b" }, log);
        Assert.Equal(1, done);
    }

    // A restart from each state a kept tween can be in when it is played again.
    [Theory]
    [InlineData("finished")]
    [InlineData("killed")]
    [InlineData("running")]
    [InlineData("killed and restarted in the same frame")]
    public void A_restarted_tween_runs_once_more_from_where_its_value_stands_to_its_new_end(string state)
    {
        float x = 0;
        int completed = 0;
        var t = (ValueTween<float>)Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        switch (state)
        {
            case "finished": Host.Advance(1.2); break;
            // The extra frame lets the tween list deal with the kill before the restart; the
            // default case restarts without one.
            case "killed": Host.Advance(0.5); t.Kill(); Host.Frame(); break;
            case "running": Host.Advance(0.5); break;
            default: Host.Advance(0.5); t.Kill(); break;
        }
        int doneBefore = completed;
        // 10 after finishing, about 5 in the other states. The restart must begin here and not at
        // the 0 the tween first started from.
        float start = x;

        t.SetEndValue(20f).SetDuration(2f).Restart();
        t.Restart(); // twice: still one tween in the running list
        Host.Advance(0.5);

        // 0.5 of 2 seconds with a linear ease is a quarter of the way: from 10 that gives 12.5,
        // from 5 it gives 8.75.
        Assert.Equal(start + (20f - start) * 0.25f, x, 3);
        Assert.Equal(1, Tweens.ActiveCount);
        Host.Advance(1.6);
        Assert.Equal(20f, x);
        Assert.Equal(doneBefore + 1, completed);
        Assert.False(t.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_restart_replaces_the_running_tween_of_its_property_and_makes_no_garbage()
    {
        var go = new GameObject("counter");
        // The target and "scale" identify the same property that ScaleTo drives, which is what
        // lets either tween replace the other.
        var kept = (ValueTween<Vector3>)Tweens.To(() => go.Transform.LocalScale, v => go.Transform.LocalScale = v, Vector3.One, 0.2f)
            .SetTarget(go.Transform, "scale");
        // Longer than the 0.2 second duration, so the kept tween has finished and ScaleTo has
        // nothing to replace.
        Host.Advance(0.3);
        var other = go.Transform.ScaleTo(3f, 1f);
        Host.Frame();

        kept.SetEndValue(new Vector3(2f)).Restart();
        Assert.False(other.IsActive);

        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // The end value alternates between 1 and 2; the last round, i = 49, gives the 2
                // checked below. Each round advances 0.1 seconds, past the 0.05 second duration,
                // so the restart begins from an ended tween.
                kept.SetEndValue(new Vector3(1f + i % 2)).SetDuration(0.05f).Restart();
                Host.Advance(0.1);
            }
        }));
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }

    [Fact]
    public void A_kept_tween_is_listed_again_after_the_tweens_are_reset()
    {
        float x = 0;
        var t = Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        // Empties the list while t is still running and still referenced. Restart must then list t
        // again and not rely on it having been listed before.
        Tweens.Reset();
        Assert.Equal(0, Tweens.ActiveCount);
        t.Restart();
        Host.Advance(1.1);
        Assert.Equal(1f, x);
    }
}
