using System.Numerics;

namespace Zelvan.Engine.Rendering;

/// <summary>
/// Lines that developer tools draw for one frame: what is added during a frame's updates is shown after that
/// frame and forgotten at the next. The host switches it on for developers only; while it is off, adding a
/// line does nothing, so callers need no check of their own.
/// </summary>
public static class DebugLines
{
    /// <summary>One line in world space.</summary>
    public readonly record struct Line(Vector3 Start, Vector3 End, Color Color);

    private static Line[] s_lines = new Line[64];
    private static int s_count;
    private static int s_frame = -1;

    /// <summary>Set by the host's developer switch; off for players.</summary>
    public static bool Enabled { get; set; }

    public static void DrawLine(Vector3 start, Vector3 end, Color color)
    {
        if (!Enabled) return;
        if (s_frame != Time.FrameCount)
        {
            s_frame = Time.FrameCount;
            s_count = 0;
        }
        if (s_count == s_lines.Length) Array.Resize(ref s_lines, s_lines.Length * 2);
        s_lines[s_count++] = new Line(start, end, color);
    }

    public static void DrawRay(Vector3 start, Vector3 delta, Color color) => DrawLine(start, start + delta, color);

    /// <summary>The lines of the current frame (none when nothing was drawn in it).</summary>
    public static ReadOnlySpan<Line> Current => s_frame == Time.FrameCount ? s_lines.AsSpan(0, s_count) : default;

    internal static void Reset()
    {
        Enabled = false;
        s_count = 0;
        s_frame = -1;
    }
}
