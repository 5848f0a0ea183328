using System.Numerics;

namespace Zelvan.Game.Core.Items;

public static class VectorUtility
{
    /// <summary>Stands for a remembered position that is not set.</summary>
    public static readonly Vector3 NaNVector = new(float.NaN, float.NaN, float.NaN);

    public static bool IsNaN(Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);

    /// <summary>The mean of the points; zero for an empty list.</summary>
    public static Vector3 GetMeanVector(IReadOnlyList<Vector3> vecs)
    {
        if (vecs.Count == 0)
        {
            return Vector3.Zero;
        }
        float x = 0, y = 0, z = 0;
        for (int i = 0; i < vecs.Count; i++)
        {
            x += vecs[i].X;
            y += vecs[i].Y;
            z += vecs[i].Z;
        }
        return new Vector3(x / vecs.Count, y / vecs.Count, z / vecs.Count);
    }

    /// <summary>Heading in degrees, 0 up to 360, from forward (+z) towards right (+x); 0 for the zero vector.</summary>
    public static float VectorToAngle(Vector3 dir)
    {
        if (ApproximatelyZero(dir))
        {
            return 0f;
        }
        float angle = MathF.Atan2(dir.X, dir.Z) * 57.29578f;
        return angle < 0 ? angle + 360f : angle;
    }

    // vector equality that tolerates rounding, as the engine's == does
    private static bool ApproximatelyZero(Vector3 v) => v.LengthSquared() < 9.99999944E-11f;
}
