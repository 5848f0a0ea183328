using System.Numerics;

namespace Zelvan.Engine.Rendering;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
}

public static class RendererBounds
{
    /// <summary>
    /// The world box of a model: its primitive mesh spans one unit along each local axis, so the box is that unit
    /// cube turned and scaled by the transform.
    /// </summary>
    public static Bounds GetBounds(this ModelRenderer r)
    {
        var m = r.Transform.LocalToWorldMatrix;
        var ex = new Vector3(
            0.5f * (MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31)),
            0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)),
            0.5f * (MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)));
        return new Bounds(r.Transform.Position, ex * 2f);
    }
}
