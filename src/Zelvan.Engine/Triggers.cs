/*
 * Moves simple bodies and reports overlaps between colliders, without ever pushing them apart.
 * Enabled bodies register in a static list; each fixed step PhysicsWorld first advances them, then
 * tests collider pairs at the new positions. The pairs found are compared with those of the
 * previous step: new ones give enter, repeated ones stay, missing ones exit. Forces and move
 * requests made between steps wait in the body until its next step consumes them.
 */
using System.Numerics;

namespace Zelvan.Engine;

/// <summary>
/// Trigger callbacks: components on either object of an overlapping pair (one of them a trigger) hear when the
/// overlap begins, each fixed step while it lasts, and when it ends or one of them goes away.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>
    /// Callbacks are per collider pair, so an object with two colliders inside one trigger hears
    /// each event twice.
    /// </summary>
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>A simple body: velocity from forces, gravity and drag, stepped in the fixed step.</summary>
public sealed class Rigidbody : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1f;
    /// <summary>Share of the velocity lost per second (as 1 / (1 + drag x dt) per step).</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    /// <summary>Moved only by <see cref="MovePosition"/> and <see cref="MoveRotation"/>.</summary>
    public bool IsKinematic { get; set; }
    /// <summary>Keeps the roll (z angle) at zero whatever turns the body.</summary>
    public bool FreezeRotationZ { get; set; }

    /// <summary>
    /// Sum of the forces added since the last step; each step clears it, so a lasting push must be
    /// added again every step.
    /// </summary>
    private Vector3 _force;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;

    /// <summary>
    /// A requested move reads back at once, before the step writes it to the transform.
    /// </summary>
    public Vector3 Position => _movePosition ?? Transform.Position;
    public Quaternion Rotation => _moveRotation ?? Transform.Rotation;

    public void AddForce(Vector3 force) => _force += force;
    public void MovePosition(Vector3 position) => _movePosition = position;
    public void MoveRotation(Quaternion rotation) => _moveRotation = rotation;

    internal override void EngineEnabled() => PhysicsWorld.Bodies.Add(this);
    internal override void EngineDisabled() => PhysicsWorld.Bodies.Remove(this);

    internal void Step(float dt)
    {
        if (_moveRotation is { } r)
        {
            if (FreezeRotationZ)
            {
                Vector3 e = MathUtil.ToEulerDegrees(r);
                r = MathUtil.FromEulerDegrees(new Vector3(e.X, e.Y, 0f));
            }
            Transform.Rotation = r;
            _moveRotation = null;
        }
        if (_movePosition is { } p)
        {
            Transform.Position = p;
            _movePosition = null;
        }
        if (IsKinematic)
        {
            // Forces are dropped here so they don't build up and fire in one burst when the body
            // stops being kinematic.
            _force = Vector3.Zero;
            return;
        }
        // The mass floor avoids division by zero. A force of 10 on mass 2 with dt 0.02 adds 0.1 to
        // the velocity.
        Vector3 v = Velocity + _force / MathF.Max(Mass, 1e-6f) * dt;
        if (UseGravity) v += Gravity * dt;
        // The divisor is at least 1 for a non-negative dt, so strong drag slows the body but can't
        // reverse it, as subtracting drag x dt could.
        v /= 1f + MathF.Max(Drag, 0f) * dt;
        Velocity = v;
        _force = Vector3.Zero;
        // Uses the velocity just updated, so this step's forces already move the body.
        if (v != Vector3.Zero) Transform.Position += v * dt;
    }
}

/// <summary>Steps the bodies and sends the trigger callbacks, once per fixed step after FixedUpdate.</summary>
public static class PhysicsWorld
{
    internal static readonly List<Rigidbody> Bodies = new();
    /// <summary>
    /// Pairs that overlapped in the previous step. Step swaps this set with _next at its end,
    /// reusing both instead of allocating.
    /// </summary>
    private static HashSet<(Collider, Collider)> _touching = new();
    private static HashSet<(Collider, Collider)> _next = new();
    private static readonly List<Collider> Scratch = new();
    private static readonly List<(Collider, Collider)> Gone = new();
    private static readonly List<ITriggerHandler> Handlers = new();

    public static void Step(float dt)
    {
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].Step(dt);

        Scratch.Clear();
        Scratch.AddRange(Physics.Colliders);
        _next.Clear();
        for (int i = 0; i < Scratch.Count; i++)
        {
            Collider a = Scratch[i];
            for (int j = i + 1; j < Scratch.Count; j++)
            {
                Collider b = Scratch[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (ReferenceEquals(a.GameObject, b.GameObject) || !Overlap(a, b)) continue;
                // Ordering by id gives a pair the same key whatever the collider order; otherwise
                // a reordered list would look like an exit plus an enter.
                var key = a.InstanceId < b.InstanceId ? (a, b) : (b, a);
                _next.Add(key);
            }
        }
        foreach (var pair in _next)
        {
            bool stay = _touching.Contains(pair);
            Send(pair.Item1, pair.Item2, stay ? 1 : 0);
            Send(pair.Item2, pair.Item1, stay ? 1 : 0);
        }
        // Also catches pairs whose collider has left Physics.Colliders, since those can't enter
        // _next.
        Gone.Clear();
        foreach (var pair in _touching) if (!_next.Contains(pair)) Gone.Add(pair);
        foreach (var (a, b) in Gone)
        {
            Send(a, b, 2);
            Send(b, a, 2);
        }
        (_touching, _next) = (_next, _touching);
    }

    /// <summary>Whether two colliders overlap now (spheres exactly, boxes by their world bounds).</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        if (a is SphereCollider sa && b is SphereCollider sb)
        {
            float r = sa.WorldRadius + sb.WorldRadius;
            // Squared values avoid a square root, and touching counts: radii 1 and 2 at distance 3
            // give 9 <= 9.
            return Vector3.DistanceSquared(sa.WorldCenter, sb.WorldCenter) <= r * r;
        }
        if (a is SphereCollider s1 && b is BoxCollider b1) return SphereBox(s1, b1);
        if (a is BoxCollider b2 && b is SphereCollider s2) return SphereBox(s2, b2);
        Bounds(a, out Vector3 minA, out Vector3 maxA);
        Bounds(b, out Vector3 minB, out Vector3 maxB);
        return minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
    }

    /// <summary>
    /// Clamps the sphere's centre to the box in box space, which handles rotation, then measures in
    /// world space, where the radius applies. For a unit cube at the origin and a radius 1 sphere
    /// at x = 2, the nearest x is 0.5 and 2.25 &gt; 1, so no overlap.
    /// </summary>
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
        // A collider that is neither sphere nor box throws here.
        var box = (BoxCollider)c;
        // Starting inside out lets the first corner set both limits.
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            // The low three bits of i pick the sides of x, y and z: i = 5 gives (+1, -1, +1).
            Vector3 corner = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            Vector3 w = box.Transform.TransformPoint(corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }

    // 0 enter, 1 stay, 2 exit; to the components of the receiver's object.
    private static void Send(Collider receiver, Collider other, int kind)
    {
        // Only the receiver is checked, so an exit handler can be given a collider that is already
        // destroyed.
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

    /// <summary>
    /// Forgets overlaps without sending exits; pairs still overlapping at the next step get enter
    /// again.
    /// </summary>
    internal static void Reset()
    {
        Bodies.Clear();
        _touching.Clear();
        _next.Clear();
    }
}
