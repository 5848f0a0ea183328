using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// One frame of the world overlay as quads in drawing order, in runs that share a texture: the glyphs, tiles, rings
/// and discs the interface's gatherer hands over (a shape takes the white of the run open before it, so a tree of
/// tiles, rings and names is a run or two). The frame before is kept: when the new one is the same, its vertex
/// buffers already hold it. Kept buffers: nothing is allocated once they fit.
/// </summary>
internal sealed class OverlayQuads : InterfaceQuads.ISink
{
    private QuadVertex[] corners = new QuadVertex[4 * 256];
    private QuadVertex[] before = new QuadVertex[4 * 256];
    private int quads, quadsBefore;
    private Run[] runs = new Run[16];
    private Run[] runsBefore = new Run[16];
    private int runCount, runCountBefore;

    /// <summary>A texture's stretch of the frame's quads.</summary>
    public readonly record struct Run(uint Texture, int First, int Count);

    /// <summary>The runs of this frame so far.</summary>
    public ReadOnlySpan<Run> Runs => runs.AsSpan(0, runCount);

    /// <summary>The corners of this frame so far, four a quad.</summary>
    public ReadOnlySpan<QuadVertex> Corners => corners.AsSpan(0, quads * 4);

    /// <summary>The corners of one run.</summary>
    public ReadOnlySpan<QuadVertex> CornersOf(in Run run) => corners.AsSpan(run.First * 4, run.Count * 4);

    /// <summary>This frame's corners as stored, four a quad from a run's first (kept until the next <see cref="Begin"/>).</summary>
    public QuadVertex[] Store => corners;

    /// <summary>Starts a frame: what was written since the last start becomes the frame before.</summary>
    public void Begin()
    {
        (corners, before) = (before, corners);
        (runs, runsBefore) = (runsBefore, runs);
        quadsBefore = quads;
        runCountBefore = runCount;
        quads = 0;
        runCount = 0;
    }

    /// <summary>Whether this frame's runs and corners are exactly the frame before's.</summary>
    public bool SameAsBefore =>
        runCount == runCountBefore && quads == quadsBefore
        && runs.AsSpan(0, runCount).SequenceEqual(runsBefore.AsSpan(0, runCount))
        && MemoryMarshal.AsBytes(Corners).SequenceEqual(MemoryMarshal.AsBytes(before.AsSpan(0, quads * 4)));

    /// <summary>
    /// A run the gatherer finished: appended, joined to the run before when it shares its texture. The overlay draws
    /// through the library's default shader only, so the run's shader is not kept.
    /// </summary>
    public void Draw(ReadOnlySpan<QuadVertex> quadCorners, uint texture, in Shader shader)
    {
        var n = quadCorners.Length / 4;
        Open(texture, n);
        quadCorners.CopyTo(corners.AsSpan(quads * 4));
        quads += n;
    }

    // Makes room for a run's next quads and counts them in it (a new run when the texture changes).
    private void Open(uint texture, int quadsComing)
    {
        if ((quads + quadsComing) * 4 > corners.Length)
        {
            // Both frames grow together: a frame near the size of the last one would otherwise grow the other a
            // frame (or a minute) later.
            var size = Math.Max(corners.Length * 2, (quads + quadsComing) * 4);
            Array.Resize(ref corners, size);
            if (before.Length < size)
                Array.Resize(ref before, size);
        }
        if (runCount > 0 && runs[runCount - 1].Texture == texture)
        {
            ref var last = ref runs[runCount - 1];
            last = last with { Count = last.Count + quadsComing };
            return;
        }
        if (runCount == runs.Length)
        {
            Array.Resize(ref runs, runs.Length * 2);
            if (runsBefore.Length < runs.Length)
                Array.Resize(ref runsBefore, runs.Length);
        }
        runs[runCount++] = new Run(texture, quads, quadsComing);
    }
}
