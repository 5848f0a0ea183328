using System.Numerics;

namespace Zelvan.Engine.Rendering;

// The camera's lens shift: the frustum moves sideways without turning the camera, in fractions of the view
// (x of its width, y of its height). A shift of -0.25 on x moves the frustum left by a quarter of the view, so the
// picture's centre lands halfway between the screen's centre and its right edge.
public sealed partial class Camera
{
    public Vector2 LensShift { get; set; }

    /// <summary>Normalised screen x and y (−1..1) of a point in an unshifted view, moved by the lens shift.</summary>
    internal Vector2 ShiftToScreen(float nx, float ny) => new(nx - 2f * LensShift.X, ny - 2f * LensShift.Y);

    internal Vector2 ShiftFromScreen(float nx, float ny) => new(nx + 2f * LensShift.X, ny + 2f * LensShift.Y);
}
