namespace Zelvan.Engine.Rendering;

/// <summary>
/// The objects whose drawing may have changed, announced as they change: a plain transform moved, turned, scaled or
/// reparented (its whole subtree), and on one object a model renderer's settings, its layer, its components or a
/// mesh filter's mesh. A host that keeps what it worked out per renderer reads the entries since its last read
/// instead of checking every renderer every frame. Materials and property blocks are shared, so their changes only
/// grow <see cref="MaterialsVersion"/>. A change already waiting in the log is not logged again, and nothing is
/// allocated per change once the log has grown to a frame's changes.
/// </summary>
public static class DrawChanges
{
    // Past this many waiting entries the log is dropped whole: a reader that missed entries starts over.
    private const int MaxEntries = 1 << 16;
    // The log is written and read on the thread that reads it (the drawing thread); a change made on any other
    // thread only grows a counter, which sends the readers back to the start.
    private static int s_owner;
    private static int s_foreign;
    private static Entry[] s_log = new Entry[256];
    private static int s_count;
    // Positions are counted from the engine's start and never go back, so a reader's kept position stays meaningful
    // across resets and drops.
    private static long s_base;
    private static long s_readMark;
    private static int s_materials;

    /// <summary>One announced object; <see cref="Subtree"/> when its children are changed with it.</summary>
    public readonly record struct Entry(GameObject Object, bool Subtree);

    /// <summary>The position after the last entry.</summary>
    public static long End => s_base + s_count;

    /// <summary>Grows with every change made on a thread other than the reader's: a reader that sees it grow starts over.</summary>
    public static int ForeignChanges => Volatile.Read(ref s_foreign);

    /// <summary>Grows with every change of any material or property block.</summary>
    public static int MaterialsVersion => Volatile.Read(ref s_materials);

    /// <summary>True when every entry from <paramref name="position"/> on is still held.</summary>
    public static bool Holds(long position) => position >= s_base && position <= End;

    /// <summary>The entry at <paramref name="position"/> (see <see cref="Holds"/>).</summary>
    public static Entry At(long position) => s_log[(int)(position - s_base)];

    /// <summary>
    /// A reader has read everything before <paramref name="position"/>: what changes again after it is logged again.
    /// The reading thread is the one whose changes are logged from then on.
    /// </summary>
    public static void ReadTo(long position)
    {
        s_owner = Environment.CurrentManagedThreadId;
        if (position > s_readMark)
            s_readMark = position;
    }

    internal static void Moved(Transform t)
    {
        if (Environment.CurrentManagedThreadId != s_owner)
        {
            Interlocked.Increment(ref s_foreign);
            return;
        }
        // Still waiting unread since an earlier move.
        if (t.DrawLoggedAt >= Math.Max(s_readMark, s_base) || t.GameObject is not { } go)
            return;
        t.DrawLoggedAt = Append(new Entry(go, true));
    }

    internal static void Changed(GameObject? go)
    {
        if (Environment.CurrentManagedThreadId != s_owner)
        {
            Interlocked.Increment(ref s_foreign);
            return;
        }
        if (go is null || go.DrawLoggedAt >= Math.Max(s_readMark, s_base))
            return;
        go.DrawLoggedAt = Append(new Entry(go, false));
    }

    internal static void MaterialChanged() => Interlocked.Increment(ref s_materials);

    private static long Append(Entry entry)
    {
        if (s_count == s_log.Length)
            MakeRoom();
        s_log[s_count++] = entry;
        return s_base + s_count - 1;
    }

    // Drops what every reader has read when that is at least half the log, else grows it; at the cap it drops all.
    private static void MakeRoom()
    {
        var read = (int)Math.Clamp(s_readMark - s_base, 0, s_count);
        if (read >= s_count / 2 && read > 0)
        {
            Array.Copy(s_log, read, s_log, 0, s_count - read);
            Array.Clear(s_log, s_count - read, read);
            s_base += read;
            s_count -= read;
        }
        else if (s_log.Length < MaxEntries)
        {
            Array.Resize(ref s_log, s_log.Length * 2);
        }
        else
        {
            Array.Clear(s_log);
            s_base += s_count;
            s_count = 0;
        }
    }

    internal static void Reset()
    {
        Array.Clear(s_log, 0, s_count);
        s_base += s_count;
        s_count = 0;
        s_readMark = s_base;
        s_owner = 0;
        Interlocked.Increment(ref s_foreign);
    }
}
