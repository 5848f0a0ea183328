/*
 * Drives RefCountedLock through the promises it hands out: AddLock takes a reference, completing
 * its promise gives it back, and Reset drops all references and starts a new generation. The lock
 * is held while Count is above zero, and LockedChanged fires only when that state flips. The later
 * tests cover LockPromise callbacks, which run once, and the PromiseUtil helper that completes and
 * clears a handle.
 */
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.UI.Navigation;

[Collection("Statics")]
public class RefCountedLockTests : QuietLogTest
{
    /// <summary>
    /// Script: "A" takes a reference (promises are numbered from 0), "Cn" completes promise n,
    /// "R" resets. Expected: the lock state after each step (L locked, F free) and the events raised.
    /// </summary>
    [Theory]
    [InlineData("A A C0 C1", "L L L F", "+-")]
    [InlineData("A R A C0 C1", "L F L L F", "+-+-")]          // a promise from before the reset releases nothing
    [InlineData("A A C1 C1 C1", "L L L L L", "+")]            // completing twice gives back one reference only
    [InlineData("A C0 C0 A", "L F F L", "+-+")]
    [InlineData("R R A R C0", "F F L F F", "+-")]
    [InlineData("A A R", "L L F", "+-")]
    public void Counts_generations_and_events(string script, string states, string events)
    {
        // Trace of "A R A C0 C1": the count goes 1, 0, 1, stays 1 because C0 belongs to the
        // generation before the reset, then drops to 0, which raises + - + -.
        var lockObj = new RefCountedLock();
        var promises = new List<IPromise>();
        var raised = new List<char>();
        lockObj.LockedChanged += locked => raised.Add(locked ? '+' : '-');
        var seen = new List<string>();

        foreach (string op in script.Split(' '))
        {
            switch (op[0])
            {
                case 'A': promises.Add(lockObj.AddLock()); break;
                case 'R': lockObj.Reset(); break;
                // Completed promises stay in the list, so a script can complete one number twice
                // and the numbering never shifts.
                default: promises[int.Parse(op[1..])].Complete(); break;
            }
            Assert.Equal(lockObj.IsLocked(), lockObj.Count > 0);
            seen.Add(lockObj.IsLocked() ? "L" : "F");
        }

        Assert.Equal(states, string.Join(' ', seen));
        Assert.Equal(events, new string(raised.ToArray()));
        // Each reset advances the generation, even one on a free lock that raises no event.
        Assert.Equal(script.Count(c => c == 'R'), lockObj.Generation);
        // A promise reports itself complete even when it was stale and released nothing.
        Assert.All(promises.Where((_, i) => script.Contains("C" + i)), p => Assert.True(p.IsComplete()));
    }

    [Fact]
    public void A_stale_promise_cannot_release_a_newer_hold()
    {
        var lockObj = new RefCountedLock();
        IPromise stale = lockObj.AddLock();
        lockObj.Reset();
        IPromise fresh = lockObj.AddLock();
        IPromise other = lockObj.AddLock();

        // The stale promise must leave the count at 2; other then takes it to 1, and only fresh
        // frees the lock.
        stale.Complete();
        other.Complete();
        Assert.True(lockObj.IsLocked());
        Assert.Equal(1, lockObj.Count);

        fresh.Complete();
        Assert.False(lockObj.IsLocked());
    }

    [Fact]
    public void Promise_callbacks_run_once_with_the_user_value()
    {
        var values = new List<string>();
        var withValue = new LockPromise<string>(v => values.Add(v), "cutscene");
        int noArgRuns = 0;
        var noArg = new LockPromise<string>(() => noArgRuns++);

        Assert.False(withValue.IsComplete());
        withValue.Complete();
        withValue.Complete();
        noArg.Complete();
        noArg.Complete();

        Assert.Equal(new[] { "cutscene" }, values);
        Assert.Equal(1, noArgRuns);
        Assert.True(withValue.IsComplete() && noArg.IsComplete());
    }

    [Fact]
    public void A_callback_that_completes_its_own_promise_runs_once()
    {
        int runs = 0;
        // Declared before the lambda so that the callback can capture the promise it belongs to.
        LockPromise<int>? promise = null;
        promise = new LockPromise<int>(_ =>
        {
            runs++;
            // The promise has to count as complete before its callback runs, otherwise this call
            // would recurse without end.
            promise!.Complete();
        }, 0);
        promise.Complete();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void SafeCompletePromise_releases_and_clears_in_one_statement()
    {
        var lockObj = new RefCountedLock();
        IPromise? handle = lockObj.AddLock();

        handle = PromiseUtil.SafeCompletePromise(handle);
        Assert.Null(handle);
        Assert.False(lockObj.IsLocked());

        // Releasing again is harmless: the handle is already none.
        handle = PromiseUtil.SafeCompletePromise(handle);
        Assert.Null(handle);
    }
}
