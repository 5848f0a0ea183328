namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Whether a large stream is worth handing to the stream drawer, from what both ways cost the main thread of late:
/// drawn here, the time its draw takes; handed over, the wait at the frame's end for the drawer to be done. A view of
/// many small models (a micro garden) is set up far faster on the side; one of a few big ones is mostly filling,
/// which the drawer cannot start before the main thread's rasteriser has filled what lies under the stream, so the
/// main thread waits longer than drawing them itself would take. Each way is tried again now and then, since views
/// and their streams change. Without any GL.
/// </summary>
internal sealed class OffThreadChoice
{
    /// <summary>Every this many large streams, the way not taken is taken once, to keep its cost up to date.</summary>
    public const int TryOtherEvery = 32;

    /// <summary>Milliseconds the hand-over must save at least: a wait only just shorter than the draw is no gain.</summary>
    public const double Margin = 0.1;

    private readonly Recent drawn = new(), waited = new();
    private int streams;

    /// <summary>The main thread's draw of a large stream, lately (-1 before the first).</summary>
    public double DrawnMs => drawn.Typical;

    /// <summary>The main thread's wait for a stream handed over, lately (-1 before the first).</summary>
    public double WaitedMs => waited.Typical;

    /// <summary>For the next large stream: hand it over?</summary>
    public bool HandOver()
    {
        streams++;
        // Drawn here first, then handed over once: both costs known before they are weighed.
        if (drawn.Typical < 0)
            return false;
        if (waited.Typical < 0)
            return true;
        var better = waited.Typical + Margin < drawn.Typical;
        return streams % TryOtherEvery == 0 ? !better : better;
    }

    /// <summary>A large stream was drawn on the main thread in <paramref name="ms"/>.</summary>
    public void Drawn(double ms) => drawn.Add(ms);

    /// <summary>The main thread waited <paramref name="ms"/> for a stream it handed over.</summary>
    public void Waited(double ms) => waited.Add(ms);

    // The last few figures of one way, and their middle one: a frame that waits long once (a picture uploaded
    // mid-frame makes the main thread wait for the whole stream there) does not turn the choice.
    private sealed class Recent
    {
        private const int Kept = 7;
        private readonly double[] figures = new double[Kept], sorted = new double[Kept];
        private int count, next;

        public double Typical { get; private set; } = -1;

        public void Add(double ms)
        {
            figures[next] = ms;
            next = (next + 1) % Kept;
            count = Math.Min(count + 1, Kept);
            Array.Copy(figures, sorted, count);
            Array.Sort(sorted, 0, count);
            Typical = sorted[(count - 1) / 2];
        }
    }
}
