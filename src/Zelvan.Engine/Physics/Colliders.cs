using System.Numerics;
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine;

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public float Distance;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>A shape that rays and pointers can hit. Layers filter rays by bit mask.</summary>
public abstract class Collider : Component
{
    /// <summary>Centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Reports overlaps through <see cref="ITriggerHandler"/> (rays still hit it).</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Share of the closing speed a contact gives back (0 dead, 1 elastic); a pair uses the larger of its two.</summary>
    public float Bounciness { get; set; }

    /// <summary>Coulomb friction of a contact; a pair uses the mean of its two.</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>Distance along the ray to the shape, or null.</summary>
    public abstract float? Intersect(Ray ray);

    private Rigidbody? _body;
    private int _bodyAt = -1;

    /// <summary>The body on this collider's object, if any; looked up again only when its components change.</summary>
    internal Rigidbody? Body
    {
        get
        {
            var go = GameObject;
            if (_bodyAt != go.ComponentsVersion)
            {
                _body = go.GetComponent<Rigidbody>();
                _bodyAt = go.ComponentsVersion;
            }
            return _body;
        }
    }

    internal override void EngineEnabled()
    {
        Physics.Colliders.Add(this);
        Physics.ColliderSetVersion++;
    }

    internal override void EngineDisabled()
    {
        Physics.Colliders.Remove(this);
        Physics.ColliderSetVersion++;
        // What rested on it must fall.
        if (!IsTrigger) PhysicsWorld.WakeAll();
    }
}

/// <summary>An oriented box: <see cref="Size"/> in local units, turned and scaled with the transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override float? Intersect(Ray ray)
    {
        var toLocal = Transform.WorldToLocalMatrix;
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < mn || oa > mx) return null;
                continue;
            }
            var t1 = (mn - oa) / da;
            var t2 = (mx - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return null;
        }
        if (tmax < 0) return null;
        var tl = tmin >= 0 ? tmin : 0;
        // Local parameter to world distance.
        var worldHit = Transform.TransformPoint(o + d * tl);
        return Vector3.Distance(ray.Origin, worldHit);
    }
}

/// <summary>A sphere whose radius follows the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override float? Intersect(Ray ray)
    {
        var c = Transform.TransformPoint(Center);
        var s = Transform.LossyScale;
        var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var oc = ray.Origin - c;
        var b = Vector3.Dot(oc, ray.Direction);
        var cc = Vector3.Dot(oc, oc) - r * r;
        var disc = b * b - cc;
        if (disc < 0) return null;
        var sq = MathF.Sqrt(disc);
        var t = -b - sq;
        if (t < 0) t = -b + sq;
        if (t < 0) return null;
        return cc <= 0 ? 0 : t;
    }
}

/// <summary>Ray tests against enabled colliders.</summary>
public static class Physics
{
    internal static readonly List<Collider> Colliders = new();

    /// <summary>Changes whenever a collider is enabled or disabled, so a kept hit can tell the set it was found in.</summary>
    internal static int ColliderSetVersion;

    public const int AllLayers = ~0;

    /// <summary>The nearest hit along the ray.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        var best = float.PositiveInfinity;
        foreach (var c in Colliders)
        {
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            var d = c.Intersect(ray);
            if (d is null || d.Value > maxDistance || d.Value >= best) continue;
            best = d.Value;
            hit = new RaycastHit { Collider = c, Distance = d.Value, Point = ray.GetPoint(d.Value) };
        }
        return hit.Collider is not null;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(ray, hits, maxDistance, layerMask);
        return hits;
    }

    /// <summary>Every hit along the ray, nearest first, into a list the caller keeps (cleared first): a tap makes no list.</summary>
    public static void RaycastAll(Ray ray, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hits.Clear();
        foreach (var c in Colliders)
        {
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            var d = c.Intersect(ray);
            if (d is null || d.Value > maxDistance) continue;
            hits.Add(new RaycastHit { Collider = c, Distance = d.Value, Point = ray.GetPoint(d.Value) });
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    internal static void Reset()
    {
        Colliders.Clear();
        ColliderSetVersion++;
    }
}
