/*
 * Exercises the handoff between a drawer, which calls Acquire and then Hand for each frame, and a
 * presenter, which calls Next and then Shown. Targets are numbered slots used in turn, and a slot
 * is free again only once its frame is shown. Blocking calls run on tasks, so a test can see that
 * they wait without hanging itself. Stop lets the presenter finish the frames in flight and then
 * leave, and Drain waits until none is left.
 */
using Zelvan.Desktop.Platform.Present;

namespace Zelvan.Desktop.Tests.Platform.Present;

public sealed class FrameHandoffTests
{
    /// <summary>
    /// Patience bounds waits that must end and costs nothing when they do; Moment is spent in full
    /// wherever a call is expected to stay blocked.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Moment = TimeSpan.FromMilliseconds(150);

    /// <summary>Whether the task ends within the time (it goes on either way).</summary>
    private static async Task<bool> EndsWithin(Task task, TimeSpan time) => await Task.WhenAny(task, Task.Delay(time)) == task;

    [Fact]
    public async Task Targets_are_used_in_turn_and_the_drawer_waits_only_when_both_are_in_flight()
    {
        var handoff = new FrameHandoff();
        Assert.Equal(0, handoff.Acquire());
        handoff.Hand();
        // One frame on its way: the other target is free at once.
        Assert.Equal(1, handoff.Acquire());
        handoff.Hand();
        Assert.Equal(2, handoff.InFlight);

        var third = Task.Run(handoff.Acquire);
        Assert.False(await EndsWithin(third, Moment), "the drawer took a target while both were still in flight");

        Assert.True(handoff.Next(out var first));
        Assert.Equal(0, first);
        // Next only takes the frame for showing. The slot stays in flight until Shown, so the
        // third Acquire must still be blocked here.
        Assert.False(await EndsWithin(third, Moment), "a target was given back before its frame was shown");
        handoff.Shown();
        Assert.Equal(0, await third.WaitAsync(Patience));

        Assert.True(handoff.Next(out var second));
        Assert.Equal(1, second);
    }

    [Fact]
    public async Task The_presenter_shows_frames_in_the_order_handed_over_across_many_turns()
    {
        var handoff = new FrameHandoff();
        const int frames = 500;
        var shown = new List<int>();
        var presenter = Task.Run(() =>
        {
            while (handoff.Next(out var slot))
            {
                shown.Add(slot);
                handoff.Shown();
            }
        });
        var drawn = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            var slot = handoff.Acquire();
            // Acquire may return only with a slot to spare, so the count must be below Slots
            // before this frame is handed over.
            Assert.True(handoff.InFlight < FrameHandoff.Slots, $"frame {i} was drawn into a target still in flight");
            drawn.Add(slot);
            handoff.Hand();
        }
        // The presenter's loop ends only when Next returns false, so without Stop the wait below
        // would run out.
        handoff.Stop();
        Assert.True(await EndsWithin(presenter, Patience), "the presenter did not leave after the drawer stopped");
        // The presenter's task fills this list, so it is compared only after that task has ended.
        Assert.Equal(drawn, shown);
        Assert.Equal(Enumerable.Range(0, frames).Select(i => i % FrameHandoff.Slots), drawn);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Stopping_shows_the_frames_still_in_flight_before_the_presenter_leaves(int inFlight)
    {
        var handoff = new FrameHandoff();
        for (var i = 0; i < inFlight; i++)
        {
            handoff.Acquire();
            handoff.Hand();
        }
        handoff.Stop();
        var shown = 0;
        while (handoff.Next(out _))
        {
            shown++;
            handoff.Shown();
        }
        Assert.Equal(inFlight, shown);
        Assert.Equal(0, handoff.InFlight);
        // Once stopped, the handoff takes no more frames, even with nothing in flight.
        Assert.Throws<InvalidOperationException>(handoff.Hand);
    }

    [Fact]
    public async Task A_presenter_waiting_for_a_frame_leaves_when_stopped_and_drain_waits_for_the_last_frame()
    {
        var handoff = new FrameHandoff();
        var waiting = Task.Run(() => handoff.Next(out _));
        Assert.False(await EndsWithin(waiting, Moment), "the presenter went on without a frame");
        handoff.Stop();
        Assert.False(await waiting.WaitAsync(Patience));

        var busy = new FrameHandoff();
        busy.Acquire();
        busy.Hand();
        var drain = Task.Run(busy.Drain);
        Assert.False(await EndsWithin(drain, Moment), "draining returned with a frame still in flight");
        Assert.True(busy.Next(out _));
        // Next alone does not end the drain; Shown is what brings the number in flight to zero.
        busy.Shown();
        await drain.WaitAsync(Patience);
    }
}
