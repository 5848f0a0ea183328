using System.Numerics;

namespace Zelvan.Game.Core.Items;

public static class QuaternionUtil
{
    /// <summary>
    /// Damps a rotation towards a target along the shorter arc, component by component, keeping
    /// <paramref name="deriv"/> tangent to the unit sphere. Unchanged when no frame time has passed.
    /// </summary>
    public static Quaternion SmoothDamp(Quaternion rot, Quaternion target, ref Quaternion deriv, float time, float deltaTime)
    {
        if (Zelvan.Engine.Time.DeltaTime < float.Epsilon)
        {
            return rot;
        }
        float dot = Quaternion.Dot(rot, target);
        float s = dot > 0f ? 1f : -1f;
        target = new Quaternion(target.X * s, target.Y * s, target.Z * s, target.W * s);

        float vx = deriv.X, vy = deriv.Y, vz = deriv.Z, vw = deriv.W;
        var result = new Vector4(
            SmoothDampScalar(rot.X, target.X, ref vx, time, deltaTime),
            SmoothDampScalar(rot.Y, target.Y, ref vy, time, deltaTime),
            SmoothDampScalar(rot.Z, target.Z, ref vz, time, deltaTime),
            SmoothDampScalar(rot.W, target.W, ref vw, time, deltaTime));
        result = Vector4.Normalize(result);

        var d = new Vector4(vx, vy, vz, vw);
        d -= Vector4.Dot(d, result) / Vector4.Dot(result, result) * result;
        deriv = new Quaternion(d.X, d.Y, d.Z, d.W);
        return new Quaternion(result.X, result.Y, result.Z, result.W);
    }

    /// <summary>The engine's critically damped spring towards a target, no speed limit.</summary>
    public static float SmoothDampScalar(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        Zelvan.Engine.Smoothing.SmoothDamp(current, target, ref velocity, smoothTime, deltaTime);
}
