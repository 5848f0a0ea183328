using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>
/// Holds a part of an event garden where the garden's camera shows it: its place is given in the view's frame
/// (x to the camera's right, z away from it) and it turns with the camera's heading, which every new life moves
/// to that life's side. So the centrepiece and the mini-game stand side by side on the screen from any heading.
/// The portrait view is narrow (the camera keeps its upright field): there the part may be drawn smaller.
/// </summary>
public sealed class LteViewAnchor : Component
{
    public Vector3 viewOffset;
    public float landscapeScale = 1f, portraitScale = 1f;

    private float _yaw = float.NaN;
    private GameOrientation _orientation = GameOrientation.Unset;

    public override void LateUpdate()
    {
        Camera? cam = GameController.camHandler?.cam ?? Camera.Main;
        if (cam != null) Follow(cam.Transform.Forward);
        Fit(UIManager.Orientation);
    }

    /// <summary>The part's size for the orientation.</summary>
    public void Fit(GameOrientation orientation)
    {
        if (orientation == _orientation) return;
        _orientation = orientation;
        Transform.LocalScale = new Vector3(orientation is GameOrientation.Landscape or GameOrientation.Unset ? landscapeScale : portraitScale);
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
