using System.Collections.Concurrent;

namespace Zelvan.Engine;

/// <summary>
/// Work handed to the main loop from other threads (platform SDK callbacks). Any thread may post; the loop
/// drains the queue once a frame, on the main thread, before the frame's Start and fixed steps, so posted work
/// sees the same world as every other callback. Items run in the order they were posted.
/// </summary>
public static class MainThreadQueue
{
    private static ConcurrentQueue<Action> _queue = new();

    /// <summary>Items posted and not yet run.</summary>
    public static int Pending => _queue.Count;

    /// <summary>Queues the action for the next drain. Safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>
    /// Runs what was queued when the drain began; work posted meanwhile waits for the next frame, so a
    /// callback that posts again cannot keep the frame from ending. A failing item is logged and the rest run.
    /// </summary>
    public static int Drain()
    {
        int count = _queue.Count;
        int ran = 0;
        for (int i = 0; i < count && _queue.TryDequeue(out Action? action); i++)
        {
            ran++;
            try { action(); }
            catch (Exception e)
            {
                if (EngineLoop.RethrowCallbackExceptions) throw;
                Log.Exception(e, "[MainThreadQueue] posted work");
            }
        }
        return ran;
    }

    /// <summary>Drops everything queued (engine reset).</summary>
    public static void Reset() => _queue = new ConcurrentQueue<Action>();
}
