using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.Core.Items;

/// <summary>An object that binds a body to an orbit and names the plane it orbits in.</summary>
public interface IOrbitBindings
{
    Transform? referencePlane { get; }
}

/// <summary>A moving body that knows its orbit's reference plane.</summary>
public interface IOrbitMotion
{
    Transform? ReferencePlane { get; }
}

/// <summary>Angles, rotations, Euler orders, spherical and circle coordinates, identity transforms and transform checks.</summary>
public static partial class AngleUtil
{
    public const float TwoPi = 6.2831855f;
    public const float HalfPi = 1.5707964f;
    public const int MaskPosition = 1;
    public const int MaskRotation = 2;
    public const int MaskScale = 4;
    private const float Deg2Rad = 0.017453292f;

    public static readonly (int, int, int) EulerOrder_EngineDefault = (0, 1, 2);
    public static readonly (int, int, int) Order_ZXZ = (2, 0, 2);
    public static readonly (int, int, int) Order_XYZ = (0, 1, 2);
    public static readonly Vector3[] EulerAxisArray = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];

    private static readonly Quaternion[] qTemp = new Quaternion[3];
    private static readonly string DefaultGOName = "Untitled object";
    private static readonly string StringOfNull = "null";

    /// <summary>An angle of at least −4π wrapped into 0 up to 2π.</summary>
    public static float FixAngleRad(float angleRad) => (angleRad + 12.566371f) % TwoPi;

    /// <summary>The product of three axis rotations: axes name the axis of each component, order the multiplication order.</summary>
    public static Quaternion AdvancedEuler(Vector3 componentsDeg, (int, int, int) axes, (int, int, int) order)
    {
        qTemp[0] = AxisAngleRad(EulerAxisArray[axes.Item1 % 3], componentsDeg.X * Deg2Rad);
        qTemp[1] = AxisAngleRad(EulerAxisArray[axes.Item2 % 3], componentsDeg.Y * Deg2Rad);
        qTemp[2] = AxisAngleRad(EulerAxisArray[axes.Item3 % 3], componentsDeg.Z * Deg2Rad);
        Quaternion q = Quaternion.Identity;
        q *= qTemp[order.Item1 % 3];
        q *= qTemp[order.Item2 % 3];
        q *= qTemp[order.Item3 % 3];
        return q;
    }

    /// <summary>x degrees about forward, then y about right, then z about forward.</summary>
    public static Quaternion EulerZXZ(Vector3 anglesDeg) => AdvancedEuler(anglesDeg, Order_ZXZ, Order_XYZ);

    public static Vector3 SphericalCoordsDeg(float thetaDeg, float phiDeg) => SphericalCoordsRad(thetaDeg * Deg2Rad, phiDeg * Deg2Rad);

    public static Vector3 SphericalCoordsRad(float thetaRad, float phiRad) =>
        new(MathF.Cos(thetaRad) * MathF.Cos(phiRad), MathF.Sin(phiRad), MathF.Sin(thetaRad) * MathF.Cos(phiRad));

    public static Vector2 CircleCoordsDeg(float thetaDeg) => CircleCoordsRad(thetaDeg * Deg2Rad);

    public static Vector2 CircleCoordsRad(float thetaRad) => new(MathF.Cos(thetaRad), MathF.Sin(thetaRad));

    public static Vector3 Vec2ToXZ(Vector2 xz) => new(xz.X, 0f, xz.Y);

    public static Vector3 Vector3PerComponentMult(Vector3 lhs, Vector3 rhs) => lhs * rhs;

    public static Vector3 RotateVectorAboutAxisDeg(Vector3 input, Vector3 axis, float angleDeg) =>
        RotateVectorAboutAxisRad(input, axis, angleDeg * Deg2Rad);

    public static Vector3 RotateVectorAboutAxisRad(Vector3 input, Vector3 axis, float angleRad) =>
        Vector3.Transform(input, AxisAngleRad(axis, angleRad));

    public static Quaternion AxisAngleRad(Vector3 axis, float angleRad) =>
        Quaternion.CreateFromAxisAngle(axis.LengthSquared() > 0 ? Vector3.Normalize(axis) : Vector3.UnitX, angleRad);

    public static Quaternion RotateAboutAxisRad(Vector3 axis, float angleRad) => AxisAngleRad(axis, angleRad);

    /// <summary>The matrix applied to the direction (w = 0), normalised as a four-component vector.</summary>
    public static Vector3 TransformDirection(Matrix4x4 mat, Vector3 dir)
    {
        Vector4 v = Vector4.Transform(new Vector4(dir, 0f), mat);
        float len = v.Length();
        if (len > 1e-5f)
        {
            v /= len;
        }
        else
        {
            v = Vector4.Zero;
        }
        return new Vector3(v.X, v.Y, v.Z);
    }

    public static Quaternion ComposeQuat(Quaternion qParent, Quaternion qChild) => qParent * qChild;

    public static void SetIdentity(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    public static void SetIdentityIfNotNull(Transform? t)
    {
        if (t != null)
        {
            SetIdentity(t);
        }
    }

    public static GameObject CreateZeroedChildGO(GameObject? parent, string? goName = null) =>
        CreateZeroedChildGO(parent?.Transform, goName);

    /// <summary>A new empty object under the parent (placement not kept), at identity.</summary>
    public static GameObject CreateZeroedChildGO(Transform? parent, string? goName = null)
    {
        var go = new GameObject(string.IsNullOrEmpty(goName) ? DefaultGOName : goName);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }
        SetIdentity(go.Transform);
        return go;
    }

    /// <summary>The orbit bindings' reference plane of the object, else its orbit motion's; null when neither has one.</summary>
    public static Transform? GetReferencePlane(GameObject? go)
    {
        if (go == null)
        {
            return null;
        }
        Transform? plane = go.GetComponent<IOrbitBindings>()?.referencePlane;
        if (plane != null)
        {
            return plane;
        }
        return go.GetComponent<IOrbitMotion>()?.ReferencePlane;
    }

    public static void SoftenDebug(string msg, GameObject? go, bool bSoften) =>
        Log.Info(msg + (go != null ? go.Name : StringOfNull));

    public static bool CheckAllFlags(int avail, int reqAll) => (avail & reqAll) == reqAll;

    /// <summary>Logs what differs from an identity transform, except the parts in <paramref name="ignoreMask"/>.</summary>
    public static void CheckIsIdentity(string lbl, Transform? t, GameObject? goArg, int softenMask = 0, int ignoreMask = 0)
    {
        if (t == null)
        {
            Log.Error(lbl + ": missing transform!");
            return;
        }
        if (!Near(t.LocalPosition, Vector3.Zero) && (ignoreMask & MaskPosition) == 0)
        {
            SoftenDebug(lbl + ": WARN non-zero localpos(" + t.LocalPosition + ") on ", goArg, (softenMask & 1) != 0);
        }
        if (!NearRotation(t.LocalRotation, Quaternion.Identity) && (ignoreMask & MaskRotation) == 0)
        {
            SoftenDebug(lbl + " localrotation (" + t.LocalRotation + ") on ", goArg, (softenMask & 2) != 0);
        }
        if (!Near(t.LocalScale, Vector3.One) && (ignoreMask & MaskScale) == 0)
        {
            SoftenDebug(lbl + " has localScale(" + t.LocalScale + ") on ", goArg, (softenMask & 4) != 0);
        }
    }

    /// <summary>Logs every component of type T on <paramref name="tFrom"/> and below it (active ones only unless includeInactive).</summary>
    public static void WarnIfFindComponents<T>(Transform tFrom, bool includeInactive = true) where T : Component
    {
        foreach (T c in tFrom.GameObject.GetComponentsInChildren<T>(true))
        {
            if (includeInactive || c.IsActiveAndEnabled)
            {
                Log.Error("WARN: likely problematic component of type " + typeof(T).FullName + " on " + c.Name);
            }
        }
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 9.99999944E-11f;

    private static bool NearRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;
}
