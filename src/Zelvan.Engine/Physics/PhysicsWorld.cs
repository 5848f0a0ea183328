using System.Numerics;

namespace Zelvan.Engine;

/// <summary>
/// Trigger callbacks: components on either object of an overlapping pair (one of them a trigger) hear when the
/// overlap begins, each fixed step while it lasts, and when it ends or one of them goes away.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>
/// Steps the bodies, resolves their contacts and sends the trigger callbacks, once per fixed step after
/// FixedUpdate; while <see cref="AutoSimulation"/> is off the loop leaves it alone and its owner calls
/// <see cref="Step"/> by hand.
/// </summary>
public static partial class PhysicsWorld
{
    internal static readonly List<Rigidbody> Bodies = new();

    /// <summary>Whether the engine loop steps the world in each fixed step.</summary>
    public static bool AutoSimulation { get; set; } = true;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    public static Vector3 Gravity { get; set; } = DefaultGravity;
    private static HashSet<(Collider, Collider)> _touching = new();
    private static HashSet<(Collider, Collider)> _next = new();
    private static readonly List<Collider> Scratch = new();
    private static readonly List<int> TriggerAt = new();
    private static readonly List<(Collider, Collider)> Gone = new();
    private static readonly List<ITriggerHandler> Handlers = new();

    /// <summary>Wakes every sleeping body (a solid went away, so a pile may have lost its floor).</summary>
    public static void WakeAll()
    {
        for (int i = 0; i < Bodies.Count; i++)
            if (Bodies[i].IsSleeping) Bodies[i].WakeUp();
    }

    public static void Step(float dt)
    {
        if (!(dt > 0)) return;
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].Step(dt);
        ResolveContacts(dt);
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].CheckSleep(dt);

        Scratch.Clear();
        // The registry's room at once: colliders enabled into it later never grow the copy.
        if (Scratch.Capacity < Physics.Colliders.Capacity) Scratch.Capacity = Physics.Colliders.Capacity;
        Scratch.AddRange(Physics.Colliders);
        _next.Clear();
        // A pair needs a trigger: a solid collider is met only against the triggers after it, in the same order.
        TriggerAt.Clear();
        if (TriggerAt.Capacity < Scratch.Capacity) TriggerAt.Capacity = Scratch.Capacity;
        for (int i = 0; i < Scratch.Count; i++)
            if (Scratch[i].IsTrigger) TriggerAt.Add(i);
        for (int i = 0, t = 0; i < Scratch.Count; i++)
        {
            Collider a = Scratch[i];
            while (t < TriggerAt.Count && TriggerAt[t] <= i) t++;
            if (a.IsTrigger)
            {
                for (int j = i + 1; j < Scratch.Count; j++) MeetTrigger(a, Scratch[j]);
            }
            else
            {
                for (int k = t; k < TriggerAt.Count; k++) MeetTrigger(a, Scratch[TriggerAt[k]]);
            }
        }
        foreach (var pair in _next)
        {
            bool stay = _touching.Contains(pair);
            Send(pair.Item1, pair.Item2, stay ? 1 : 0);
            Send(pair.Item2, pair.Item1, stay ? 1 : 0);
        }
        Gone.Clear();
        foreach (var pair in _touching) if (!_next.Contains(pair)) Gone.Add(pair);
        foreach (var (a, b) in Gone)
        {
            Send(a, b, 2);
            Send(b, a, 2);
        }
        (_touching, _next) = (_next, _touching);
    }

    private static void MeetTrigger(Collider a, Collider b)
    {
        if (ReferenceEquals(a.GameObject, b.GameObject) || !Overlap(a, b)) return;
        _next.Add(a.InstanceId < b.InstanceId ? (a, b) : (b, a));
    }

    /// <summary>Whether two colliders overlap now (spheres exactly, boxes by their world bounds).</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        if (a is SphereCollider sa && b is SphereCollider sb)
        {
            float r = sa.WorldRadius + sb.WorldRadius;
            return Vector3.DistanceSquared(sa.WorldCenter, sb.WorldCenter) <= r * r;
        }
        if (a is SphereCollider s1 && b is BoxCollider b1) return SphereBox(s1, b1);
        if (a is BoxCollider b2 && b is SphereCollider s2) return SphereBox(s2, b2);
        Bounds(a, out Vector3 minA, out Vector3 maxA);
        Bounds(b, out Vector3 minB, out Vector3 maxB);
        return minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
    }

    private static bool SphereBox(SphereCollider s, BoxCollider b)
    {
        Vector3 c = s.WorldCenter;
        Vector3 local = b.Transform.InverseTransformPoint(c);
        Vector3 half = b.Size * 0.5f;
        Vector3 nearest = Vector3.Clamp(local, b.Center - half, b.Center + half);
        float r = s.WorldRadius;
        return Vector3.DistanceSquared(b.Transform.TransformPoint(nearest), c) <= r * r;
    }

    private static void Bounds(Collider c, out Vector3 min, out Vector3 max)
    {
        if (c is SphereCollider s)
        {
            min = s.WorldCenter - new Vector3(s.WorldRadius);
            max = s.WorldCenter + new Vector3(s.WorldRadius);
            return;
        }
        var box = (BoxCollider)c;
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            Vector3 w = box.Transform.TransformPoint(corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }

    // 0 enter, 1 stay, 2 exit; to the components of the receiver's object.
    private static void Send(Collider receiver, Collider other, int kind)
    {
        if (receiver.IsDestroyed || receiver.GameObject.IsDestroyed) return;
        Handlers.Clear();
        receiver.GameObject.GetComponents(Handlers);
        for (int i = 0; i < Handlers.Count; i++)
        {
            ITriggerHandler h = Handlers[i];
            if (h is Component { Enabled: false }) continue;
            if (kind == 0) h.OnTriggerEnter(other);
            else if (kind == 1) h.OnTriggerStay(other);
            else h.OnTriggerExit(other);
        }
    }

    internal static void Reset()
    {
        AutoSimulation = true;
        Gravity = DefaultGravity;
        ResetContacts();
        Bodies.Clear();
        _touching.Clear();
        _next.Clear();
    }
}
