namespace Zelvan.Tests.Shared;

/// <summary>
/// Bytes this thread allocates in a stretch of frames, from a pass no collection crossed: a collection another
/// test's thread starts retires this thread's allocation buffer, and its unused rest then reads as allocated (a few
/// kilobytes at once). The stretch runs once before it is counted: a path's first run in the process can initialise
/// what the runtime allocates once, whichever test gets there first. A stretch that allocates every time still shows
/// in every pass.
/// </summary>
internal static class AllocationCheck
{
    public static long Bytes(Action frames, int passes = 5) => Bytes(static () => { }, frames, passes);

    /// <summary>
    /// As above, with <paramref name="setUp"/> run uncounted before every pass: for a stretch that uses up what it
    /// starts from (room reserved ahead, a queue it drains), so each pass starts where the first did.
    /// </summary>
    public static long Bytes(Action setUp, Action frames, int passes = 5)
    {
        setUp();
        frames();
        // A method the runtime compiles again mid-stretch (a hot loop moved to its optimised code) allocates once
        // while it does: the stretch is counted again, and only what it allocates every time is answered.
        var bytes = Uncrossed(setUp, frames, passes);
        for (var again = 0; again < 2 && bytes > 0; again++)
            bytes = Math.Min(bytes, Uncrossed(setUp, frames, passes));
        return bytes;
    }

    /// <summary>
    /// Without the run before: for a stretch whose first run is what is measured (the save after a start), or one
    /// the test has already run. A crossed pass is run again, so the stretch may run more than once.
    /// </summary>
    public static long Uncrossed(Action setUp, Action frames, int passes = 5)
    {
        long bytes = 0;
        for (var pass = 0; pass < passes; pass++)
        {
            setUp();
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
                return bytes;
        }
        return bytes;
    }
}
