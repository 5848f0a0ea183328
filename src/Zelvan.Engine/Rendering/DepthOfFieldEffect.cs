namespace Zelvan.Engine.Rendering;

/// <summary>Blurs what lies away from the focal plane; the host may skip it, the values stay readable.</summary>
public sealed class DepthOfFieldEffect : Component
{
    /// <summary>Distance from the camera to the sharp plane, world units.</summary>
    public float focalLength = 10f;

    public float focalSize = 0.05f;
    public float aperture = 0.5f;
}
