using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>
/// Holds a part of an event garden where the garden's camera shows it: its place is given in the view's frame
/// (x to the camera's right, z away from it) and it turns with the camera's heading, which every new life moves
/// to that life's side. So the centrepiece and the mini-game stand side by side on the screen from any heading.
/// </summary>
public sealed class LteViewAnchor : Component
{
    public Vector3 viewOffset;

    private float _yaw = float.NaN;

    public override void LateUpdate()
    {
        Camera? cam = GameController.camHandler?.cam ?? Camera.Main;
        if (cam != null) Follow(cam.Transform.Forward);
    }

    /// <summary>Places the part for a camera looking along the direction; only the heading counts.</summary>
    public void Follow(Vector3 forward)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f) return;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        if (yaw == _yaw) return;
        _yaw = yaw;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Transform.LocalRotation = turn;
        Transform.LocalPosition = Vector3.Transform(viewOffset, turn);
    }
}
