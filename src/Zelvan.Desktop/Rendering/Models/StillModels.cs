using System.Numerics;
using System.Runtime.InteropServices;

namespace Zelvan.Desktop.Rendering;

/// <summary>How a pass's models are to be merged this frame (see <see cref="StillModels"/>).</summary>
internal enum StillSplit
{
    /// <summary>The view moved: every model in one stream, as a merger without a selection makes it.</summary>
    Whole,
    /// <summary>The still models are as they were: their stream is drawn again, only the others are merged.</summary>
    KeepStill,
    /// <summary>The still models changed: both streams are merged anew from <see cref="StillModels.Still"/>.</summary>
    NewStill,
}

/// <summary>
/// Follows a pass's models from frame to frame to split them, while the view holds still, into those that have not
/// changed for a while (merged once and drawn again as they were) and the few that move or pulse (merged every
/// frame). A garden with thousands of plants and a few animals walking then merges the animals alone. A model is
/// known by its slot: its place in the pass's queue, mesh after mesh. Its list in the queue growing or shrinking
/// moves the slots after it, so those count as changed. Filled without any GL; nothing is allocated once the arrays
/// have grown to the scene.
/// </summary>
internal sealed class StillModels(int meshes)
{
    /// <summary>Frames a model stays as it is before it joins the still stream: one that only pauses stays out.</summary>
    public const int QuietFrames = 30;

    // This frame's and the last frame's models and the frame each slot last changed on, swapped every frame: a
    // list that grew moves the slots of the lists after it.
    private ModelInstance[] last = new ModelInstance[256], now = new ModelInstance[256];
    private int[] lastChangedAt = new int[256], changedAt = new int[256];
    private readonly int[] lastCounts = new int[meshes];
    private bool[] still = new bool[256];
    private int frame, slots;
    private bool haveLast, haveStill;
    private Vector3 lastEye;
    private Vector3? lastForward;
    private PixelGrid lastGrid;

    /// <summary>Per slot, true for the models of the still stream (after <see cref="Update"/> answered other than <see cref="StillSplit.Whole"/>).</summary>
    public bool[] Still => still;

    /// <summary>True when a model outside the still stream changed in the last update (or the split is new): the other stream is merged again.</summary>
    public bool MovingChanged { get; private set; }

    /// <summary>Models in the still stream as of the last split.</summary>
    public int StillCount { get; private set; }

    /// <summary>Compares the pass's models and the view with the last frame's and answers how to merge them.</summary>
    public StillSplit Update(ModelQueue queue, int pass, Vector3 eye, Vector3? forward, in PixelGrid grid)
    {
        frame++;
        var total = 0;
        for (var m = 0; m < lastCounts.Length; m++)
            total += queue.CountOf(m, pass);
        Grow(total);
        var sameView = haveLast && eye == lastEye && forward == lastForward && grid.Same(lastGrid);
        // Slots that moved or changed meaning leave the still stream as it was built no longer true.
        var stillChanged = total != slots;
        var movingChanged = false;
        int at = 0, lastAt = 0;
        for (var m = 0; m < lastCounts.Length; m++)
        {
            var n = queue.CountOf(m, pass);
            var models = queue.ListOf(m, pass).AsSpan(0, n);
            models.CopyTo(now.AsSpan(at, n));
            if (!haveLast || n != lastCounts[m])
            {
                changedAt.AsSpan(at, n).Fill(frame);
                stillChanged = true;
            }
            else
            {
                stillChanged |= at != lastAt;
                for (var i = 0; i < n; i++)
                {
                    // Compared as bytes, as the merger keeps a stream: a changed bit is a changed model.
                    var same = MemoryMarshal.AsBytes(models.Slice(i, 1)).SequenceEqual(MemoryMarshal.AsBytes(last.AsSpan(lastAt + i, 1)));
                    changedAt[at + i] = same ? lastChangedAt[lastAt + i] : frame;
                    stillChanged |= !same && still[at + i];
                    movingChanged |= !same && !still[at + i];
                }
            }
            at += n;
            lastAt += lastCounts[m];
            lastCounts[m] = n;
        }
        (last, now) = (now, last);
        (lastChangedAt, changedAt) = (changedAt, lastChangedAt);
        haveLast = true;
        lastEye = eye;
        lastForward = forward;
        lastGrid = grid;
        slots = total;
        if (!sameView)
        {
            // A moving eye turns every model's faces anew: one stream, in one depth order.
            haveStill = false;
            return StillSplit.Whole;
        }
        MovingChanged = true;
        if (haveStill && !stillChanged && Settled() * 2 <= total - StillCount)
        {
            MovingChanged = movingChanged;
            return StillSplit.KeepStill;
        }
        var count = 0;
        for (var s = 0; s < total; s++)
        {
            still[s] = frame - lastChangedAt[s] >= QuietFrames;
            count += still[s] ? 1 : 0;
        }
        StillCount = count;
        haveStill = true;
        return StillSplit.NewStill;
    }

    // Models merged every frame that have since kept still for long enough: when they are most of those merged
    // every frame, splitting again (one whole merge) saves merging them from then on.
    private int Settled()
    {
        var settled = 0;
        for (var s = 0; s < slots; s++)
            settled += !still[s] && frame - lastChangedAt[s] >= QuietFrames ? 1 : 0;
        return settled;
    }

    /// <summary>The next update splits again whatever it is given (the streams' buffers were lost).</summary>
    public void Forget() => haveStill = false;

    private void Grow(int total)
    {
        if (now.Length >= total)
            return;
        var size = Math.Max(total, now.Length * 2);
        // The last frame's slots are still to be compared: they keep their place.
        Array.Resize(ref last, size);
        Array.Resize(ref lastChangedAt, size);
        now = new ModelInstance[size];
        changedAt = new int[size];
        still = new bool[size];
        haveStill = false;
    }
}
