namespace Zelvan.Desktop.Platform.Present;

/// <summary>
/// The order in which finished frames pass from the drawing thread to the presenting one, without a GL. Frames are
/// drawn into <see cref="Slots"/> targets used in turn; the drawer only waits when every target is still on its
/// way to the screen. Stopping lets the presenter put out what was handed over before it leaves.
/// </summary>
internal sealed class FrameHandoff
{
    public const int Slots = 2;

    private readonly object gate = new();
    private long handed, shown;
    private bool stopping;

    /// <summary>Frames handed over and not yet shown.</summary>
    public int InFlight
    {
        get
        {
            lock (gate)
                return (int)(handed - shown);
        }
    }

    /// <summary>Drawer: the target the next frame goes into, waiting while none is free.</summary>
    public int Acquire()
    {
        lock (gate)
        {
            while (handed - shown >= Slots)
                Monitor.Wait(gate);
            return (int)(handed % Slots);
        }
    }

    /// <summary>Drawer: the target from <see cref="Acquire"/> holds a finished frame.</summary>
    public void Hand()
    {
        lock (gate)
        {
            if (stopping)
                throw new InvalidOperationException("A frame was handed over after the presenter stopped.");
            handed++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Drawer: waits until every frame handed over is on the screen (the targets are about to change).</summary>
    public void Drain()
    {
        lock (gate)
        {
            while (shown < handed)
                Monitor.Wait(gate);
        }
    }

    /// <summary>Drawer: no more frames come; the presenter shows those in flight and then <see cref="Next"/> says false.</summary>
    public void Stop()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Presenter: waits for the next frame and answers its target; false once stopped with nothing left.</summary>
    public bool Next(out int slot)
    {
        lock (gate)
        {
            while (shown == handed && !stopping)
                Monitor.Wait(gate);
            slot = (int)(shown % Slots);
            return shown < handed;
        }
    }

    /// <summary>Presenter: the frame from <see cref="Next"/> is on the screen and its target free again.</summary>
    public void Shown()
    {
        lock (gate)
        {
            shown++;
            Monitor.PulseAll(gate);
        }
    }
}
