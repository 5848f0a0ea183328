/*
 * Resolves contacts between moving sphere bodies and solid colliders, then tells both objects
 * about the contacts that have just begun. PhysicsWorld.Step runs ResolveContacts after the bodies
 * have moved and before they are checked for sleep. It takes a snapshot of the non-trigger
 * colliders, tests pairs with Touch and corrects positions and velocities at once in Solve, so
 * later pairs start from the corrected velocities. Handlers run only when all pairs are done. A
 * contact is new if its pair key is missing from the set kept from the previous step, and
 * ResetContacts forgets that history.
 */
using System.Numerics;

namespace Zelvan.Engine;

/// <summary>Where two solid colliders met, as the receiver sees it: the normal points from the other towards it.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal)
{
    public Vector3 Point { get; } = point;
    public Vector3 Normal { get; } = normal;
}

/// <summary>A contact that began this step, as handed to one of its two objects.</summary>
public sealed class Collision
{
    public Collision(Collider collider, ContactPoint contact, Vector3 relativeVelocity)
    {
        Collider = collider;
        Contact = contact;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    /// <summary>
    /// Looked up on each read; null when the other object has no body, such as a plain floor.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.GameObject.GetComponent<Rigidbody>();
    public ContactPoint Contact { get; }
    /// <summary>The receiver's velocity minus the other's before the contact was resolved (it points into the other).</summary>
    public Vector3 RelativeVelocity { get; }
}

/// <summary>Hears solid contacts of its object's colliders when they begin.</summary>
public interface ICollisionHandler
{
    /// <summary>
    /// Runs after the step's pairs are solved, so a body's Velocity already includes the bounce;
    /// the speed of the knock is in RelativeVelocity.
    /// </summary>
    void OnCollisionEnter(Collision collision);
}

// Sphere bodies against solid boxes and spheres: push apart, bounce along the normal, rub along the tangent.
public static partial class PhysicsWorld
{
    /// <summary>
    /// One collider as seen this step. Spheres fill Center and Radius, boxes the two matrices; the
    /// other fields may hold values from an earlier step, so check IsBox before reading them.
    /// </summary>
    private struct Solid
    {
        public Collider Collider;
        public Rigidbody? Body;
        public Vector3 Center;
        public float Radius;
        public Matrix4x4 ToLocal, ToWorld;
        public bool IsBox;
    }

    /// <summary>
    /// A and B are indices into s_solids, so an entry is good only until the next GatherSolids.
    /// </summary>
    private struct Began
    {
        public int A, B;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    // A knock closing faster than this wakes a sleeping body.
    private const float WakeSpeed = 0.5f;
    /// <summary>
    /// Overlap left in place by the push, so a resting pair still touches in the next step and does
    /// not count as a new contact.
    /// </summary>
    private const float Slop = 0.001f;

    private static Solid[] s_solids = new Solid[64];
    private static int s_solidCount;
    private static HashSet<long> s_contacts = new(), s_nextContacts = new();
    private static readonly List<Began> s_began = new();
    private static readonly List<ICollisionHandler> s_collisionHandlers = new();

    private static void ResolveContacts(float dt)
    {
        GatherSolids();
        s_nextContacts.Clear();
        s_began.Clear();
        for (int i = 0; i < s_solidCount; i++)
        {
            ref Solid a = ref s_solids[i];
            // Boxes never start a pair, so two boxes are not resolved against each other.
            if (a.IsBox || a.Body is not { Moves: true } body) continue;
            for (int j = 0; j < s_solidCount; j++)
            {
                if (j == i) continue;
                ref Solid b = ref s_solids[j];
                // A pair of moving spheres is met once, from the lower index.
                if (!b.IsBox && j < i && b.Body is { Moves: true }) continue;
                if (ReferenceEquals(a.Collider.GameObject, b.Collider.GameObject)) continue;
                if (!Touch(ref a, ref b, out Vector3 normal, out float depth, out Vector3 point)) continue;
                Solve(ref a, body, ref b, normal, depth, point, i, j);
            }
        }
        (s_contacts, s_nextContacts) = (s_nextContacts, s_contacts);
        for (int k = 0; k < s_began.Count; k++)
        {
            Began e = s_began[k];
            Collider a = s_solids[e.A].Collider, b = s_solids[e.B].Collider;
            SendCollision(a, b, new ContactPoint(e.Point, e.Normal), e.RelativeVelocity);
            SendCollision(b, a, new ContactPoint(e.Point, -e.Normal), -e.RelativeVelocity);
        }
    }

    private static void GatherSolids()
    {
        s_solidCount = 0;
        List<Collider> all = Physics.Colliders;
        // Sized to the registry's room, not its count: colliders enabled later into that room need no new array.
        if (s_solids.Length < all.Count) s_solids = new Solid[Math.Max(all.Capacity, s_solids.Length * 2)];
        bool anyMoves = false;
        for (int i = 0; i < all.Count; i++)
        {
            Collider c = all[i];
            if (c.IsTrigger) continue;
            ref Solid s = ref s_solids[s_solidCount++];
            s.Collider = c;
            s.Body = c.Body;
            // Anything but a sphere counts as a box, and Touch casts it to BoxCollider; a new
            // shape needs its own branch in both places.
            s.IsBox = c is not SphereCollider;
            anyMoves |= !s.IsBox && s.Body is { Moves: true };
        }
        // Only a moving sphere starts a contact: without one no shape is read, so none is worked out.
        if (!anyMoves) return;
        for (int i = 0; i < s_solidCount; i++)
        {
            ref Solid s = ref s_solids[i];
            if (s.Collider is SphereCollider sphere)
            {
                s.Center = sphere.WorldCenter;
                s.Radius = sphere.WorldRadius;
            }
            else
            {
                s.ToWorld = s.Collider.Transform.LocalToWorldMatrix;
                // A box scaled to zero on some axis has no inverse, and a failed Invert yields
                // NaN; Identity keeps the numbers finite.
                s.ToLocal = Matrix4x4.Invert(s.ToWorld, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
            }
        }
    }

    // The normal points from b towards the sphere a.
    private static bool Touch(ref Solid a, ref Solid b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (!b.IsBox)
        {
            Vector3 d = a.Center - b.Center;
            float r = a.Radius + b.Radius;
            float dist2 = d.LengthSquared();
            normal = default; depth = 0; point = default;
            if (dist2 >= r * r) return false;
            float dist = MathF.Sqrt(dist2);
            // Spheres with the same centre give no direction, so they part upwards instead of
            // dividing by zero.
            normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
            depth = r - dist;
            point = b.Center + normal * b.Radius;
            return true;
        }
        var box = (BoxCollider)b.Collider;
        Vector3 half = box.Size * 0.5f;
        Vector3 local = Vector3.Transform(a.Center, b.ToLocal);
        Vector3 min = box.Center - half, max = box.Center + half;
        // Clamping in local space gives the box point nearest the centre; the distance is then
        // measured in world space, because the radius is a world length.
        Vector3 nearest = Vector3.Clamp(local, min, max);
        Vector3 nearestWorld = Vector3.Transform(nearest, b.ToWorld);
        Vector3 off = a.Center - nearestWorld;
        float d2 = off.LengthSquared();
        if (nearest != local)
        {
            normal = default; depth = 0; point = default;
            if (d2 >= a.Radius * a.Radius) return false;
            float dist = MathF.Sqrt(d2);
            normal = dist > 1e-6f ? off / dist : Vector3.UnitY;
            depth = a.Radius - dist;
            point = nearestWorld;
            return true;
        }
        // The centre is inside: leave through the nearest face.
        Vector3 toMin = local - min, toMax = max - local;
        // Picks the face with the smallest local distance; on a tie the first one tested stays. In
        // a unit box with the centre at local (0, 0.3, 0), the top face wins at 0.2, so a sphere
        // of radius 0.5 gets a depth of 0.7.
        float best = float.PositiveInfinity;
        Vector3 face = Vector3.UnitY, surface = local;
        for (int axis = 0; axis < 3; axis++)
        {
            float lo = axis == 0 ? toMin.X : axis == 1 ? toMin.Y : toMin.Z;
            float hi = axis == 0 ? toMax.X : axis == 1 ? toMax.Y : toMax.Z;
            Vector3 unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            if (lo < best) { best = lo; face = -unit; surface = local - unit * lo; }
            if (hi < best) { best = hi; face = unit; surface = local + unit * hi; }
        }
        point = Vector3.Transform(surface, b.ToWorld);
        Vector3 worldFace = Vector3.TransformNormal(face, b.ToWorld);
        normal = worldFace.LengthSquared() > 1e-12f ? Vector3.Normalize(worldFace) : Vector3.UnitY;
        depth = Vector3.Distance(a.Center, point) + a.Radius;
        return true;
    }

    private static void Solve(ref Solid a, Rigidbody body, ref Solid b, Vector3 normal, float depth, Vector3 point, int i, int j)
    {
        Rigidbody? other = b.Body;
        Vector3 va = body.Velocity, vb = other?.Velocity ?? Vector3.Zero;
        Vector3 rel = vb - va;
        // Negative while the two approach, since the normal points from b to a.
        float closing = Vector3.Dot(va - vb, normal);
        // A sleeping body is a wall unless the knock is hard enough to wake it.
        if (other is { IsSleeping: true, IsKinematic: false } && closing < -WakeSpeed) other.WakeUp();
        float invA = 1f / MathF.Max(body.Mass, 1e-6f);
        // Zero makes b an immovable wall. Read after the wake-up above, because Moves is false for
        // a sleeping body.
        float invB = other is { Moves: true } ? 1f / MathF.Max(other.Mass, 1e-6f) : 0f;
        // The lighter body moves further: masses 1 and 3 give a share of 0.75 for a; against a
        // wall it is 1.
        float share = invA / (invA + invB);

        float push = MathF.Max(depth - Slop, 0f);
        if (push > 0)
        {
            Vector3 moveA = normal * (push * share);
            body.Transform.Position += moveA;
            // Keeps the snapshot in step with the transform, so later pairs test the sphere where
            // it now is.
            a.Center += moveA;
            if (invB > 0)
            {
                Vector3 moveB = -normal * (push * (1f - share));
                other!.Transform.Position += moveB;
                b.Center += moveB;
            }
        }

        if (closing < 0)
        {
            float e = MathF.Max(a.Collider.Bounciness, b.Collider.Bounciness);
            // Resting contacts do not bounce, so piles settle.
            if (-closing < 2f * PhysicsWorld.Gravity.Length() * 0.02f) e = 0f;
            // A mass of 1 hitting a wall at speed 4 with e = 0.5 gets jn = 6, which turns -4 into
            // +2. Under default gravity, e is zeroed for approaches slower than about 0.39.
            float jn = -(1f + e) * closing / (invA + invB);
            Vector3 impulse = normal * jn;
            Vector3 tangentV = (va - vb) - normal * closing;
            float tSpeed = tangentV.Length();
            if (tSpeed > 1e-6f)
            {
                float mu = (a.Collider.Friction + b.Collider.Friction) * 0.5f;
                // The first term would stop the slide entirely and the second is the Coulomb
                // limit; taking the smaller means friction never reverses the motion. With mu 0.4
                // and jn 6 at most 2.4 is taken.
                float jt = MathF.Min(tSpeed / (invA + invB), mu * jn);
                impulse -= tangentV / tSpeed * jt;
                body.DampSpin(1f - MathF.Min(1f, mu * 0.5f));
            }
            body.Push(impulse * invA);
            if (invB > 0) other!.Push(-impulse * invB);
        }

        // Recorded even when the pair is already separating: overlap alone makes a contact, not
        // the impulse.
        long key = PairKey(a.Collider.InstanceId, b.Collider.InstanceId);
        s_nextContacts.Add(key);
        if (!s_contacts.Contains(key))
            s_began.Add(new Began { A = i, B = j, Point = point, Normal = normal, RelativeVelocity = -rel });
    }

    /// <summary>
    /// The smaller id goes in the high half, so (7, 3) and (3, 7) give the same key. The uint cast
    /// stops a negative id from overwriting the high half with sign bits.
    /// </summary>
    private static long PairKey(int x, int y) => x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;

    private static void SendCollision(Collider receiver, Collider other, ContactPoint contact, Vector3 relativeVelocity)
    {
        // A handler called earlier in the same step may have destroyed this receiver.
        if (receiver.IsDestroyed || receiver.GameObject.IsDestroyed) return;
        s_collisionHandlers.Clear();
        receiver.GameObject.GetComponents(s_collisionHandlers);
        // Leaves before creating a Collision that nobody would hear; the one made below is shared
        // by the object's handlers.
        if (s_collisionHandlers.Count == 0) return;
        var collision = new Collision(other, contact, relativeVelocity);
        for (int i = 0; i < s_collisionHandlers.Count; i++)
        {
            ICollisionHandler h = s_collisionHandlers[i];
            // Checked just before each call, so a handler disabled by the one before it is
            // skipped.
            if (h is Component { Enabled: false }) continue;
            h.OnCollisionEnter(collision);
        }
    }

    private static void ResetContacts()
    {
        s_contacts.Clear();
        s_nextContacts.Clear();
        s_began.Clear();
        // Drops the references to colliders and bodies, which would otherwise keep them in memory.
        Array.Clear(s_solids);
        s_solidCount = 0;
    }
}
