using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>Painting along rays, lines and under the pointer, and reading back the paint a ray meets.</summary>
public sealed partial class PaintTarget
{
    public const float RayLength = 10000f;
    public const string NoMainCameraWarning = "Warning: No Main Camera tagged";

    /// <summary>
    /// Casts the ray. Single: paints the object it hits, if that is a target, at the hit with its normal. Multi:
    /// paints every target whose collider lies within the brush's size of the hit, each at the hit with its own normal.
    /// </summary>
    public static void PaintRaycast(Ray ray, Brush brush, bool multi)
    {
        if (!Physics.Raycast(ray, out RaycastHit hit, RayLength)) return;
        if (!multi)
        {
            if (hit.GameObject.GetComponent<PaintTarget>() is { } target)
                PaintObject(target, hit.Point, NormalAt(hit.Collider, hit.Point, -ray.Direction), brush);
            return;
        }
        foreach (PaintTarget target in GameObject.FindObjectsOfType<PaintTarget>())
        {
            if (target.GetComponent<Collider>() is not { } c || DistanceTo(c, hit.Point) > brush.splatScale) continue;
            PaintObject(target, hit.Point, NormalAt(c, hit.Point, -ray.Direction), brush);
        }
    }

    public static void PaintRay(Ray ray, Brush brush) => PaintRaycast(ray, brush, true);

    public static void PaintLine(Vector3 start, Vector3 end, Brush brush) =>
        PaintRaycast(new Ray(start, Vector3.Normalize(end - start)), brush, true);

    public static void PaintCursor(Brush brush)
    {
        if (PointerRay() is { } ray) PaintRay(ray, brush);
    }

    /// <summary>
    /// The colour painted where the ray meets a target: black unless the mask there holds red (the material's first
    /// splat colour) or green (its second, which wins).
    /// </summary>
    public static Color RayColor(Ray ray)
    {
        if (Pick(ray) is not var (target, texel)) return Color.Black;
        Material m = target.paintRenderer!.Material!;
        Color c = Color.Black;
        if (texel.r > 127) c = m.GetColor(SplatColor1Property);
        if (texel.g > 127) c = m.GetColor(SplatColor2Property);
        return c;
    }

    /// <summary>The mask channel painted where the ray meets a target (the last of red, green, blue, alpha set), else −1.</summary>
    public static int RayChannel(Ray ray)
    {
        if (Pick(ray) is not var (_, texel)) return -1;
        int channel = texel.r > 127 ? 0 : -1;
        if (texel.g > 127) channel = 1;
        if (texel.b > 127) channel = 2;
        if (texel.a > 127) channel = 3;
        return channel;
    }

    public static Color CursorColor() => PointerRay() is { } ray ? RayColor(ray) : Color.Black;

    public static int CursorChannel() => PointerRay() is { } ray ? RayChannel(ray) : -1;

    private static Ray? PointerRay()
    {
        if (Camera.Main is not { } cam)
        {
            Log.Info(NoMainCameraWarning);
            return null;
        }
        return cam.ScreenPointToRay(Input.PointerPosition);
    }

    // The target the ray hits first and the mask texel under the hit, where the target can be read.
    private static (PaintTarget Target, (byte r, byte g, byte b, byte a) Texel)? Pick(Ray ray)
    {
        if (!Physics.Raycast(ray, out RaycastHit hit, RayLength)) return null;
        if (hit.GameObject.GetComponent<PaintTarget>() is not { validTarget: true, bHasMeshCollider: true, setupComplete: true } target) return null;
        if (target.paintRenderer?.Material is not { } m || m.GetTexture(SplatTexProperty) is null) return null;
        if (target.UvUnder(ray) is not { } uv) return null;
        int size = target.paintTextureSize;
        int x = Math.Clamp((int)(uv.X * size), 0, size - 1), y = Math.Clamp((int)(uv.Y * size), 0, size - 1);
        return (target, target.MaskAt(x, y));
    }

    // Where the ray first crosses the mesh's triangles, in the mask's uv set.
    private Vector2? UvUnder(Ray ray)
    {
        if (SurfaceMesh is not { } mesh) return null;
        Vector2[] uv2 = mesh.Uv2.Length == mesh.VertexCount ? mesh.Uv2 : mesh.Uv;
        if (uv2.Length != mesh.VertexCount) return null;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        Vector3[] v = mesh.Vertices;
        int[] tris = mesh.Triangles;
        float best = float.PositiveInfinity;
        Vector2? found = null;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector3 a = Vector3.Transform(v[tris[t]], toWorld), b = Vector3.Transform(v[tris[t + 1]], toWorld), c = Vector3.Transform(v[tris[t + 2]], toWorld);
            if (!Crosses(ray, a, b, c, out float d, out float u, out float w) || d >= best) continue;
            best = d;
            found = uv2[tris[t]] * (1f - u - w) + uv2[tris[t + 1]] * u + uv2[tris[t + 2]] * w;
        }
        return found;
    }

    // Möller–Trumbore, both faces.
    private static bool Crosses(Ray ray, Vector3 a, Vector3 b, Vector3 c, out float distance, out float u, out float v)
    {
        distance = u = v = 0f;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(ray.Direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = ray.Origin - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        v = Vector3.Dot(ray.Direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        distance = Vector3.Dot(e2, q) * inv;
        return distance >= 0f;
    }

    private static Vector3 NormalAt(Collider c, Vector3 point, Vector3 fallback)
    {
        switch (c)
        {
            case SphereCollider s:
                Vector3 n = point - s.WorldCenter;
                return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : fallback;
            case BoxCollider b:
                Vector3 local = (b.Transform.InverseTransformPoint(point) - b.Center) / (b.Size * 0.5f);
                Vector3 a = Vector3.Abs(local);
                Vector3 face = a.X >= a.Y && a.X >= a.Z ? new Vector3(MathF.Sign(local.X), 0, 0)
                    : a.Y >= a.Z ? new Vector3(0, MathF.Sign(local.Y), 0) : new Vector3(0, 0, MathF.Sign(local.Z));
                return face == Vector3.Zero ? fallback : Vector3.Normalize(b.Transform.TransformDirection(face));
            default:
                return fallback;
        }
    }

    // How far the point lies outside the collider (0 inside).
    private static float DistanceTo(Collider c, Vector3 point)
    {
        switch (c)
        {
            case SphereCollider s:
                return MathF.Max(0f, Vector3.Distance(point, s.WorldCenter) - s.WorldRadius);
            case BoxCollider b:
                Vector3 half = b.Size * 0.5f;
                Vector3 local = b.Transform.InverseTransformPoint(point);
                Vector3 closest = Vector3.Clamp(local, b.Center - half, b.Center + half);
                return Vector3.Distance(point, b.Transform.TransformPoint(closest));
            default:
                return Vector3.Distance(point, c.Transform.Position);
        }
    }
}
