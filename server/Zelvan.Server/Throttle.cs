namespace Zelvan.Server;

/// <summary>
/// Counts failed tries (wrong passwords, wrong codes) by a key, an account's e-mail or an address. From the
/// limit on, each failure locks the key for a while, twice as long as the last time up to the longest lock; a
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

    /// <summary>How long the key is still locked; zero when it may try.</summary>
    public TimeSpan Wait(string key)
    {
        lock (_entries)
        {
            if (!_entries.TryGetValue(key, out Entry? e)) return TimeSpan.Zero;
            TimeSpan left = e.LockedUntil - clock();
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>
    /// Starts a try: while the key is locked, how long it still is (nothing counted); otherwise zero, and the try
    /// counts as a failure from now on until <see cref="Succeeded"/>, so a burst of tries at one instant meets the
    /// limit as tries one after another would.
    /// </summary>
    public TimeSpan Begin(string key)
    {
        DateTimeOffset now = clock();
        lock (_entries)
        {
            Entry e = EntryOf(key, now);
            TimeSpan left = e.LockedUntil - now;
            if (left > TimeSpan.Zero) return left;
            Count(e, now);
            return TimeSpan.Zero;
        }
    }

    public void Failed(string key)
    {
        DateTimeOffset now = clock();
        lock (_entries) Count(EntryOf(key, now), now);
    }

    public void Succeeded(string key)
    {
        lock (_entries) _entries.Remove(key);
    }

    private Entry EntryOf(string key, DateTimeOffset now)
    {
        if (_entries.Count > PruneAbove) Prune(now);
        if (!_entries.TryGetValue(key, out Entry? e) || Stale(e, now)) _entries[key] = e = new Entry();
        return e;
    }

    private void Count(Entry e, DateTimeOffset now)
    {
        e.Failures++;
        e.Last = now;
        if (e.Failures < limit) return;
        double doublings = Math.Min(30, e.Failures - limit);
        TimeSpan lockFor = TimeSpan.FromTicks((long)Math.Min(longestLock.Ticks, firstLock.Ticks * Math.Pow(2, doublings)));
        e.LockedUntil = now + lockFor;
    }

    private static bool Stale(Entry e, DateTimeOffset now) => e.LockedUntil <= now && now - e.Last >= Forget;

    private void Prune(DateTimeOffset now)
    {
        foreach (var (key, e) in _entries)
            if (Stale(e, now)) _entries.Remove(key);
    }
}
