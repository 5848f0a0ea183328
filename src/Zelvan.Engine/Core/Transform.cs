using System.Numerics;

namespace Zelvan.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. +Y is up and +Z is forward.
/// World values are computed from the parent chain on read. A chain of plain transforms keeps its world matrix
/// until any placement anywhere changes, so what is drawn in a frame works each one out once, however many
/// children and readers share it; a rectangle's placement follows its layout, so chains through one are never kept.
/// </summary>
public class Transform : Component
{
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Bumped by every change of any plain placement or parent: a world matrix kept since the last bump is right.
    // Never reset: a counter that went back could make an old matrix look current.
    private static long s_placements;
    private long _worldAt = -1;
    private Matrix4x4 _world;
    // The counter's value at this transform's own last change of placement or parent.
    private long _placedAt;
    private readonly bool _plain;
    // Where this transform's last announced move stands in the drawing change log.
    internal long DrawLoggedAt = -1;

    public Transform() => _plain = GetType() == typeof(Transform);

    internal Transform? ParentRef
    {
        get => _parent;
        set
        {
            _parent = value;
            Moved();
        }
    }

    private void Moved()
    {
        _placedAt = Interlocked.Increment(ref s_placements);
        // A rectangle's chain is worked out afresh every frame anyway.
        if (_plain)
            Rendering.DrawChanges.Moved(this);
    }

    /// <summary>
    /// A stamp of this transform's world placement: it grows whenever the transform or any parent is moved, turned,
    /// scaled or reparented, so a value kept from an earlier frame still equal means nothing along the chain
    /// changed. A chain through a rectangle follows its layout and has no stamp: always <see cref="long.MaxValue"/>.
    /// </summary>
    public long PlacementStamp
    {
        get
        {
            long at = 0;
            for (var t = this; t is not null; t = t._parent)
            {
                if (!t._plain)
                    return long.MaxValue;
                if (t._placedAt > at)
                    at = t._placedAt;
            }
            return at;
        }
    }

    public Transform? Parent
    {
        get => ParentRef;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.ParentRef is not null) t = t.ParentRef;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform GetChild(int index) => ChildList[index];

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Set to where it already stands (a follower at rest, a pose held): nothing moved, so nothing is
            // announced and every kept world matrix stays right.
            if (_localPosition == value)
                return;
            _localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var turn = Quaternion.Normalize(value);
            if (_localRotation == turn)
                return;
            _localRotation = turn;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            Moved();
        }
    }

    public virtual Vector3 Position
    {
        get => ParentRef is null ? LocalPosition : ParentRef.TransformPoint(LocalPosition);
        set => LocalPosition = ParentRef is null ? value : ParentRef.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => ParentRef is null ? _localRotation : ParentRef.Rotation * _localRotation;
        set => LocalRotation = ParentRef is null ? value : Quaternion.Inverse(ParentRef.Rotation) * value;
    }

    /// <summary>Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LossyScale => ParentRef is null ? _localScale : ParentRef.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Matrix4x4 LocalToWorldMatrix => WorldMatrix(out _);

    private Matrix4x4 WorldMatrix(out bool kept)
    {
        var at = Volatile.Read(ref s_placements);
        if (_worldAt == at)
        {
            kept = true;
            return _world;
        }
        var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                Matrix4x4.CreateTranslation(LocalPosition);
        kept = _plain;
        if (_parent is not null)
        {
            m *= _parent.WorldMatrix(out var parentKept);
            kept &= parentKept;
        }
        if (kept)
        {
            _world = m;
            _worldAt = at;
        }
        return m;
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public void Rotate(Vector3 axis, float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>Reparents. With <paramref name="worldPositionStays"/> the world position is kept, otherwise the local values.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == ParentRef) return;
        for (var p = parent; p is not null; p = p.ParentRef)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented below itself.");
        var worldPos = worldPositionStays ? Position : default;
        var worldRot = worldPositionStays ? Rotation : default;
        World.Reparent(this, parent);
        if (worldPositionStays && this is not Engine.RectTransform)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
    }

    public int GetSiblingIndex() => ParentRef?.ChildList.IndexOf(this) ?? GameObject.SceneRef?.RootList.IndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (ParentRef is not null) MoveInList(ParentRef.ChildList, this, index);
        else if (GameObject.SceneRef is not null) MoveInList(GameObject.SceneRef.RootList, GameObject, index);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private static void MoveInList<T>(List<T> list, T item, int index)
    {
        if (!list.Remove(item)) return;
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    /// <summary>A direct child by name, or a path "a/b/c" of names below this transform.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.ChildList)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.ParentRef)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (int i = ChildList.Count - 1; i >= 0; i--) ChildList[i].SetParent(null);
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Moved();
    }
}

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Runs up from 0 to <paramref name="length"/> and back down as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float m = t - MathF.Floor(t / (length * 2f)) * length * 2f;
        return length - MathF.Abs(m - length);
    }

    public static Quaternion FromEulerDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Deg2Rad, e.X * Deg2Rad, e.Z * Deg2Rad);

    /// <summary>Inverse of <see cref="FromEulerDegrees"/>, each angle in 0..360.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(f.Y) < 0.9999f)
        {
            yaw = MathF.Atan2(f.X, f.Z);
            var undo = Quaternion.Inverse(Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0));
            var ul = Vector3.Transform(u, undo);
            roll = MathF.Atan2(-ul.X, ul.Y);
        }
        else
        {
            // Looking straight up or down: fold roll into yaw.
            roll = 0;
            var r = Vector3.Transform(Vector3.UnitX, q);
            yaw = MathF.Atan2(-r.Z, r.X);
        }
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9995f) deg = 0;
        return deg;
    }

    /// <summary>Rotation whose forward (+Z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
