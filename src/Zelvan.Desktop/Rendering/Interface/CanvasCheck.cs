using Raylib_cs;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Draws the frame on the screen again with every canvas drawn anew, call by call, and the world in full (no
/// still layer, the backdrop under a covering box, every model stream drawn on the main thread), and compares the two pictures, so kept pictures and gathered
/// runs can be checked against what they stand for in one and the same frame (developer use).
/// </summary>
internal static class CanvasCheck
{
    /// <summary>Pixels that differ between the frame as drawn and drawn again without kept pictures, and the widest gap of a channel.</summary>
    public static unsafe (int Differing, int Worst) Run(int width, int height, Action redraw)
    {
        Rlgl.DrawRenderBatchActive();
        var first = Rlgl.ReadScreenPixels(width, height);
        var caching = CanvasRenderer.Caching;
        CanvasRenderer.Caching = false;
        CanvasRenderer.OneByOne = true;
        WorldRenderer.InFull = true;
        byte* second = null;
        try
        {
            redraw();
            Rlgl.DrawRenderBatchActive();
            second = Rlgl.ReadScreenPixels(width, height);
            var differing = 0;
            var worst = 0;
            for (var i = 0; i < width * height; i++)
            {
                var gap = 0;
                for (var c = 0; c < 3; c++)
                    gap = Math.Max(gap, Math.Abs(first[i * 4 + c] - second[i * 4 + c]));
                if (gap == 0)
                    continue;
                differing++;
                worst = Math.Max(worst, gap);
            }
            return (differing, worst);
        }
        finally
        {
            CanvasRenderer.Caching = caching;
            CanvasRenderer.OneByOne = false;
            WorldRenderer.InFull = false;
            Raylib.MemFree(first);
            if (second is not null)
                Raylib.MemFree(second);
        }
    }
}
