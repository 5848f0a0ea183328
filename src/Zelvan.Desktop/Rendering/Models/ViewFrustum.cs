using System.Numerics;
using Zelvan.Engine;
using Camera = Zelvan.Engine.Rendering.Camera;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// A camera's view volume in engine space, worked out once per view, so every object is tested with a few dot
/// products before any drawing work is done for it.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 eye, forward, up, right;
    private readonly float near, far, tanX, tanY, cullX, cullY, secX, secY, halfW, halfH;
    private readonly bool ortho;

    public ViewFrustum(Camera camera, float aspect)
    {
        var t = camera.Transform;
        eye = t.Position;
        forward = t.Forward;
        up = t.Up;
        right = t.Right;
        near = camera.NearClip;
        far = camera.FarClip;
        ortho = camera.Orthographic;
        halfH = camera.OrthographicSize;
        halfW = halfH * aspect;
        tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        tanX = tanY * aspect;
        // A shifted lens moves the frustum sideways; the symmetric test widens to cover both of its edges.
        cullX = tanX * (1f + 2f * MathF.Abs(camera.LensShift.X));
        cullY = tanY * (1f + 2f * MathF.Abs(camera.LensShift.Y));
        // A sphere touches a side plane when its centre is within radius / cos(angle) of the edge line.
        secX = MathF.Sqrt(1f + cullX * cullX);
        secY = MathF.Sqrt(1f + cullY * cullY);
    }

    public Vector3 Eye => eye;

    /// <summary>World size of one pixel per unit of depth (perspective), or of one pixel outright (orthographic).</summary>
    public float PixelSizePerDepth(float screenHeight) => ortho ? 2f * halfH / screenHeight : 2f * tanY / screenHeight;

    public Vector3 Forward => forward;

    public float Near => near;

    public bool Orthographic => ortho;

    /// <summary>About how many pixels tall a sphere of this radius shows on a screen this many pixels tall.</summary>
    public float PixelRadius(Vector3 centre, float radius, float screenHeight)
    {
        if (ortho)
            return radius * screenHeight / (2f * MathF.Max(1e-4f, halfH));
        var z = MathF.Max(near, Vector3.Dot(centre - eye, forward));
        return radius * screenHeight / (2f * z * tanY);
    }

    /// <summary>Whether any part of the sphere can be seen.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - eye;
        var z = Vector3.Dot(d, forward);
        if (z + radius < near || z - radius > far)
            return false;
        var x = MathF.Abs(Vector3.Dot(d, right));
        var y = MathF.Abs(Vector3.Dot(d, up));
        if (ortho)
            return x - radius <= halfW && y - radius <= halfH;
        return x <= z * cullX + radius * secX && y <= z * cullY + radius * secY;
    }
}
