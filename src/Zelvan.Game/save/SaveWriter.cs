using System.Buffers;

namespace Zelvan.Game.Save;

/// <summary>
/// The one writer of save files. The main thread builds a record and hands it over; the writer turns it into
/// bytes and writes them (<see cref="SaveSlotFile.Write"/>), one save at a time, in the order they were handed
/// over, and once a main slot holds its save, the preference naming that slot. Finished saves wait in
/// <see cref="TryTakeFinished"/> until the main thread reports them.
/// In the synchronous mode (tests, tools) a save is written inside <see cref="Enqueue"/>; in the background mode
/// one thread does it, so a save costs the main thread only its build.
/// </summary>
internal static class SaveWriter
{
    internal sealed class Job
    {
        /// <summary>The number of the build whose record this writes (a later build has a larger one), 0 for none.</summary>
        public long Seq;

        public int Slot;
        public string Path = "";
        public SaveFile Record = null!;

        /// <summary>The record the writer reads in the background mode, filled again each time the job is used.</summary>
        public readonly SaveFile Copy = SaveFile.WithoutSections();

        /// <summary>The main slot the game was on before an autosave moved it here; null for other saves.</summary>
        public int? MovedFrom;

        /// <summary>Keep a copy of the bytes (the deep backup pushes them to the cloud).</summary>
        public bool KeepBytes;

        public TimeSpan Played;
        public byte[]? Bytes;
        public Exception? Error;
    }

    private static readonly object Gate = new();
    private static readonly Queue<Job> Pending = new();
    private static readonly Queue<Job> Finished = new();
    private static Thread? s_thread;
    private static bool s_background;
    private static bool s_held;

    /// <summary>
    /// While held, the writer thread leaves queued saves unwritten, as a slow disk would (tests stop a run at the
    /// moment a save is queued but not yet on disk). Waiting for the writer while it is held would never end.
    /// </summary>
    internal static bool Held
    {
        get
        {
            lock (Gate)
                return s_held;
        }
        set
        {
            lock (Gate)
            {
                s_held = value;
                Monitor.PulseAll(Gate);
            }
        }
    }

    // The buffer a save is serialised into is sized from the one before, so it rarely grows.
    private static int s_lastLength = 64 * 1024;

    /// <summary>Saves are written by the writer thread (the game) rather than inside the call (tests, tools).</summary>
    public static bool Background
    {
        get => s_background;
        set
        {
            if (!value)
                WaitIdle();
            s_background = value;
        }
    }

    /// <summary>Saves handed over and not yet written.</summary>
    public static int PendingCount
    {
        get
        {
            lock (Gate)
                return Pending.Count;
        }
    }

    public static void Enqueue(Job job)
    {
        if (!s_background)
        {
            Run(job);
            lock (Gate)
                Finished.Enqueue(job);
            return;
        }
        lock (Gate)
        {
            Pending.Enqueue(job);
            if (s_thread == null)
            {
                s_thread = new Thread(Loop) { IsBackground = true, Name = "Zelvan save writer" };
                s_thread.Start();
            }
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Blocks until every save handed over has been written (or has failed).</summary>
    public static void WaitIdle()
    {
        lock (Gate)
        {
            while (Pending.Count > 0)
                Monitor.Wait(Gate);
        }
    }

    /// <summary>Whether a save handed over and not yet written holds this custom-variable, meta or mode item map.</summary>
    public static bool Holds(object map)
    {
        lock (Gate)
        {
            foreach (Job job in Pending)
            {
                SaveFile r = job.Record;
                if (ReferenceEquals(r.customVars, map) || ReferenceEquals(r.metaVars, map) || ReferenceEquals(r.dinoItems, map)
                    || ReferenceEquals(r.beyondItems, map) || ReferenceEquals(r.eventItems, map))
                    return true;
            }
        }
        return false;
    }

    public static bool TryTakeFinished(out Job job)
    {
        lock (Gate)
            return Finished.TryDequeue(out job!);
    }

    // Jobs whose saves have been reported (main thread only): a save takes one of these rather than a new one.
    private static readonly Stack<Job> Free = new();

    /// <summary>A job to fill and hand over, one the main thread has reported before when there is one.</summary>
    public static Job Rent() => Free.TryPop(out Job? job) ? job : new Job();

    /// <summary>Gives back a job once the main thread has acted on its save: nothing reads it any longer.</summary>
    public static void Return(Job job)
    {
        job.Seq = 0;
        job.Slot = 0;
        job.Path = "";
        job.Record = null!;
        job.MovedFrom = null;
        job.KeepBytes = false;
        job.Played = TimeSpan.Zero;
        job.Bytes = null;
        job.Error = null;
        job.Copy.Clear();
        if (Free.Count < 8)
            Free.Push(job);
    }

    private static void Loop()
    {
        while (true)
        {
            Job job;
            lock (Gate)
            {
                while (Pending.Count == 0 || s_held)
                    Monitor.Wait(Gate);
                // Stays queued while it is written, so WaitIdle waits for it too.
                job = Pending.Peek();
            }
            Run(job);
            lock (Gate)
            {
                Pending.Dequeue();
                Finished.Enqueue(job);
                Monitor.PulseAll(Gate);
            }
        }
    }

    private static void Run(Job job)
    {
        try
        {
            using var buffer = new SaveBuffer(s_lastLength + 4096);
            SaveFileFormat.Write(buffer, job.Record);
            s_lastLength = (int)buffer.Length;
            SaveSlotFile.Write(job.Path, buffer.Written);
            if (job.KeepBytes)
                job.Bytes = buffer.Written.ToArray();
        }
        catch (Exception e)
        {
            job.Error = e;
            return;
        }
        // Here rather than when the main thread hears of it: the preference file's write and flush cost as much as
        // the save's, and the slot it names holds the save from now on.
        if (job.Slot is 0 or 1)
            SaveSystem.CommitSlotPreference(job.Slot);
    }

    /// <summary>Waits for the writer and forgets finished saves nobody reported (tests; a fresh run).</summary>
    public static void Reset()
    {
        Held = false;
        WaitIdle();
        lock (Gate)
            Finished.Clear();
        Free.Clear();
        s_background = false;
    }
}

/// <summary>A write-only stream over a pooled array, given back when disposed: a save's bytes without a copy.</summary>
internal sealed class SaveBuffer(int capacity) : Stream
{
    private byte[] _array = ArrayPool<byte>.Shared.Rent(capacity);
    private int _length;

    public ReadOnlySpan<byte> Written => _array.AsSpan(0, _length);

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _length;

    public override long Position
    {
        get => _length;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (_length + buffer.Length > _array.Length)
        {
            byte[] larger = ArrayPool<byte>.Shared.Rent(Math.Max(_array.Length * 2, _length + buffer.Length));
            _array.AsSpan(0, _length).CopyTo(larger);
            ArrayPool<byte>.Shared.Return(_array);
            _array = larger;
        }
        buffer.CopyTo(_array.AsSpan(_length));
        _length += buffer.Length;
    }

    public override void WriteByte(byte value) => Write([value]);

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (_array.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(_array);
            _array = [];
        }
        base.Dispose(disposing);
    }
}
