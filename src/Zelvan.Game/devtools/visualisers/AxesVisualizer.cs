using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Devtools.Visualisers;

/// <summary>Shows its object's axes in a developer's window: local ones by default, the world's otherwise.</summary>
public sealed class AxesVisualizer : Component
{
    public bool show = true;
    public bool local = true;
    public Color colorX = Color.Red;
    public Color colorY = Color.Green;
    public Color colorZ = Color.Blue;
    public float length = 20f;

    public override void LateUpdate()
    {
        if (!show || !DebugLines.Enabled) return;
        if (local) DebugVisUtil.DrawTransformAxes(Transform, length, colorX, colorY, colorZ);
        else DebugVisUtil.DrawAxes(Transform.Position, System.Numerics.Quaternion.Identity, length, colorX, colorY, colorZ);
    }
}
