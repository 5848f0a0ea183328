/*
 * Checks two kinds of handle given out by GamepadNavExperiment: background tap listeners, called
 * in order of registration until one returns true, and modal locks, held until completed. Both
 * live in static state, so a test has to cancel or complete what it took.
 */
using Zelvan.Game.Gamepad;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Gamepad;

[Collection("Statics")]
public sealed class GamepadNavExperimentTests : CoreTest
{
    [Fact]
    public void Listeners_hear_in_order_until_one_consumes_and_changes_count_from_the_next_dispatch()
    {
        var heard = new List<string>();
        GamepadNavExperiment.CustomBackgroundTap? late = null;
        // Returns false so that the tap goes on to the next listener. It runs in both dispatches,
        // and ??= keeps it from registering a second late listener that nobody would cancel.
        var first = GamepadNavExperiment.RegisterCustomBackgroundTap(e =>
        {
            heard.Add("first " + e.IsTapJustDown() + " " + e.IsOKJustDown());
            late ??= GamepadNavExperiment.RegisterCustomBackgroundTap(_ => heard.Add("late"), true);
        }, false);
        var second = GamepadNavExperiment.RegisterCustomBackgroundTap(_ => heard.Add("second"), true);

        GamepadNavExperiment.DispatchBackgroundTap(true, false);
        Assert.Equal(["first True False", "second"], heard);

        heard.Clear();
        second.Cancel();
        second.Cancel(); // cancelling twice is harmless
        GamepadNavExperiment.DispatchBackgroundTap(false, true);
        Assert.Equal(["first False True", "late"], heard); // registered during the first dispatch, heard from the next

        first.Cancel();
        late!.Cancel();
        Assert.Empty(GamepadNavExperiment.CustomBackgroundTaps);
    }

    [Fact]
    public void A_promise_taken_before_a_reset_releases_nothing_after_it()
    {
        // Taken before Reset, so completing it must not open the lock that the fresh promise
        // holds.
        var old = GamepadNavExperiment.CreateModalLock();
        GamepadNavExperiment.Reset();
        var fresh = GamepadNavExperiment.CreateModalLock();
        old.Complete();
        Assert.True(GamepadNavExperiment.modalLock.IsLocked());
        fresh.Complete();
        Assert.False(GamepadNavExperiment.modalLock.IsLocked());
    }
}
