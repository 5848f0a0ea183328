using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Devtools.Visualisers;

/// <summary>
/// Shows the ecliptic's frame in a developer's window: the direction of the vernal point (the frame's +X) and the
/// ecliptic's normal, from <see cref="start"/> or, with <see cref="copyPosition"/>, from the object itself.
/// </summary>
public sealed class EclipticVisualizer : Component
{
    public bool showVernelPoint = true;
    public bool showEclipticNormal = true;
    public bool copyPosition;
    public System.Numerics.Vector3 start;
    public float length = 1000f;

    public override void LateUpdate()
    {
        if (!DebugLines.Enabled) return;
        if (copyPosition) start = Transform.Position;
        if (showVernelPoint) DebugVisUtil.DrawRay(start, Transform.Right * length, UI.UIPalette.Amber);
        if (showEclipticNormal) DebugVisUtil.DrawRay(start, Transform.Up * length, UI.UIPalette.Teal);
    }
}
