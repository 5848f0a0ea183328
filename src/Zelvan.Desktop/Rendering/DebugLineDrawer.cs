using Raylib_cs;
using Zelvan.Engine.Rendering;

namespace Zelvan.Desktop.Rendering;

/// <summary>The frame's developer debug lines, drawn over the scene inside a camera's 3D pass.</summary>
internal static class DebugLineDrawer
{
    public static void Draw()
    {
        ReadOnlySpan<DebugLines.Line> lines = DebugLines.Current;
        if (lines.IsEmpty) return;
        foreach (ref readonly DebugLines.Line l in lines)
            Raylib.DrawLine3D(WorldRenderer.Mirror(l.Start), WorldRenderer.Mirror(l.End), Palette.FromGame(l.Color));
    }
}
