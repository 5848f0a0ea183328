using Raylib_cs;
using Zelvan.Engine.Rendering;

namespace Zelvan.Desktop.Rendering;

/// <summary>Replaces the perspective that BeginMode3D set by an off-centre one when the camera's lens is shifted.</summary>
internal static class LensShiftProjection
{
    public static void Apply(Camera camera, int width, int height)
    {
        var shift = camera.LensShift;
        if (camera.Orthographic || (shift.X == 0f && shift.Y == 0f) || height <= 0) return;
        var near = MathF.Max(0.01f, camera.NearClip);
        var far = MathF.Max(camera.NearClip + 0.1f, camera.FarClip);
        var top = near * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var right = top * width / height;
        // In screen terms, as the engine's projection: a negative shift moves the frustum left, the picture right.
        var dx = shift.X * 2f * right;
        var dy = shift.Y * 2f * top;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right + dx, right + dx, -top + dy, top + dy, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
