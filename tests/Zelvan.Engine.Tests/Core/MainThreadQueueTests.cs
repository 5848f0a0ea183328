/*
 * Checks the queue that carries work from any thread to the loop thread. Tests post actions, run a
 * frame with Host.Frame on their own thread, and look at what ran, in which order and on which
 * thread.
 */
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class MainThreadQueueTests : EngineTest
{
    [Fact]
    public void WorkPostedFromOtherThreadsRunsOnTheLoopThreadInTheNextFrameInOrder()
    {
        // Host.Frame runs on the caller's thread, so the test's own thread is the loop thread.
        int loopThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread)>();
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // Packs worker and position into one number: worker 3's item 7 is 3007, and
                // dividing by 1000 gives the worker back.
                int v = w * 1000 + i;
                MainThreadQueue.Post(() => ran.Add((v, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        // With all workers finished, the 200 items are queued and one frame must run them all.
        workers.ForEach(t => t.Join());

        Assert.Empty(ran);
        Host.Frame();

        Assert.Equal(200, ran.Count);
        Assert.All(ran, r => Assert.Equal(loopThread, r.Thread));
        // Each worker's items keep their posting order.
        foreach (var g in ran.GroupBy(r => r.Value / 1000))
            Assert.Equal(g.Select(r => r.Value).OrderBy(v => v), g.Select(r => r.Value));
        Assert.Equal(0, MainThreadQueue.Pending);
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsForTheNextFrameAndAFailureDoesNotStopTheRest()
    {
        var journal = new List<string>();
        MainThreadQueue.Post(() => { journal.Add("a"); MainThreadQueue.Post(() => journal.Add("again")); });
        MainThreadQueue.Post(() => throw new InvalidOperationException("bad"));
        MainThreadQueue.Post(() => journal.Add("b"));

        Host.Frame();
        Assert.Equal(["a", "b"], journal);
        // The exception does not leave the frame; it ends up as a log line.
        Assert.Contains(Log.Captured, l => l.Message.Contains("MainThreadQueue"));

        Host.Frame();
        Assert.Equal(["a", "b", "again"], journal);
    }

    [Fact]
    public void PostedWorkRunsBeforeTheFrameStartsNewComponentsAndTheResetDropsIt()
    {
        var journal = new List<string>();
        MainThreadQueue.Post(() => new GameObject("late").AddComponent<Recorder>().Journal = journal);
        Host.Frame();
        // Created by posted work, started in the same frame.
        Assert.Contains("r.Start", journal);

        bool ran = false;
        MainThreadQueue.Post(() => ran = true);
        // Resets while the item is still queued, then runs a frame on a new host.
        EngineStatics.ResetAll();
        new HeadlessHost().Frame();
        Assert.False(ran);
    }
}
