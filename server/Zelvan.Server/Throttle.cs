namespace Zelvan.Server;

/// <summary>
/// Counts failed tries (wrong passwords, wrong codes) by a key, an account's e-mail or an address; a try counts
/// as failed from its start until it succeeds. From the limit on, each failure locks the key for a while, twice as long as the last time up to the longest lock; a
/// key with no failure for <see cref="Forget"/> starts afresh, and so does an account key on a success.
/// </summary>
internal sealed class Throttle(Func<DateTimeOffset> clock, int limit, TimeSpan firstLock, TimeSpan longestLock)
{
    public static readonly TimeSpan Forget = TimeSpan.FromMinutes(30);
    private const int PruneAbove = 10_000;

    private sealed class Entry
    {
        public int Failures;
        public DateTimeOffset LockedUntil;
        public DateTimeOffset Last;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>What a started try changed, so that a success can take it back.</summary>
    public readonly record struct Ticket(DateTimeOffset LockBefore, DateTimeOffset LockAfter);

    /// <summary>
    /// Starts a try: while the key is locked, how long it still is (nothing counted); otherwise zero, and the try
    /// is counted as a failure from now on, so a burst of tries at one instant meets the limit as a row would.
    /// </summary>
    public TimeSpan Begin(string key, out Ticket ticket)
    {
        DateTimeOffset now = clock();
        lock (_entries)
        {
            if (_entries.Count > PruneAbove) Prune(now);
            if (!_entries.TryGetValue(key, out Entry? e) || Stale(e, now)) _entries[key] = e = new Entry();
            ticket = default;
            TimeSpan left = e.LockedUntil - now;
            if (left > TimeSpan.Zero) return left;
            DateTimeOffset before = e.LockedUntil;
            e.Failures++;
            e.Last = now;
            if (e.Failures >= limit)
            {
                double doublings = Math.Min(30, e.Failures - limit);
                TimeSpan lockFor = TimeSpan.FromTicks((long)Math.Min(longestLock.Ticks, firstLock.Ticks * Math.Pow(2, doublings)));
                e.LockedUntil = now + lockFor;
            }
            ticket = new Ticket(before, e.LockedUntil);
            return TimeSpan.Zero;
        }
    }

    /// <summary>A started try that did not fail: it no longer counts, and a lock it alone set is lifted.</summary>
    public void Undo(string key, Ticket ticket)
    {
        lock (_entries)
        {
            if (!_entries.TryGetValue(key, out Entry? e)) return;
            e.Failures = Math.Max(0, e.Failures - 1);
            if (e.LockedUntil == ticket.LockAfter) e.LockedUntil = ticket.LockBefore;
        }
    }

    public void Succeeded(string key)
    {
        lock (_entries) _entries.Remove(key);
    }

    private static bool Stale(Entry e, DateTimeOffset now) => e.LockedUntil <= now && now - e.Last >= Forget;

    private void Prune(DateTimeOffset now)
    {
        foreach (var (key, e) in _entries)
            if (Stale(e, now)) _entries.Remove(key);
    }
}
