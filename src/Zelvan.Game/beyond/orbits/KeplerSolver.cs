/*
 * Solves Kepler's equation and turns the result into angles and positions measured from the focus.
 * Phases arrive as turns, are wrapped to radians, and go through the Newton iteration or a cheap
 * blend; the position methods then put the angle into the ellipse equation. ConvertAnomaly goes
 * between the three anomaly kinds, passing through the true anomaly when it has to start from the
 * mean one. Everything here is a pure function of its arguments, apart from the error logged for
 * an unknown conversion.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>
/// Kepler's equation for the solar view: phase to anomaly, anomaly conversions and points about the focus.
/// Floats outside, doubles inside the Newton iteration; no state, no allocation.
/// </summary>
public static class KeplerSolver
{
    public enum AnomalyType { MeanAnomaly = 0, EccentricAnomaly = 1, TrueAnomaly = 2 }

    public const float TwoPi = 6.2831855f;
    private const float FourPi = 12.566371f;

    public class SolverConstants
    {
        public const double kTiny = 1.0000000116860974e-07;
        public const double M_TAU = 6.283185307179586;
        protected SolverConstants() { }
    }

    public sealed class NewtonSolver : SolverConstants
    {
        private const double StartSwitch = 0.8;
        private NewtonSolver() { }

        public static double KeplerNormal(double E, double ecc, double M) => E - ecc * Math.Sin(E) - M;
        public static double KeplerNormalDerivative(double E, double ecc, double M) => 1.0 - ecc * Math.Cos(E);
        public static double KeplerHyperbolic(double H, double ecc, double M) => ecc * Math.Sinh(H) - H - M;
        public static double KeplerHyperbolicDerivative(double H, double ecc, double M) => ecc * Math.Cosh(H) - 1.0;

        /// <summary>
        /// Stops once the residual is within error or after 33 steps, and returns the last x either
        /// way, so a caller is not told about a failure to converge. The residual tested belongs to
        /// the x before the latest step, which means the returned value is one step finer than the
        /// test required.
        /// </summary>
        public static double findRootNewton(double x0, double error, double ecc, double M, bool bNormal)
        {
            double f = bNormal ? KeplerNormal(x0, ecc, M) : KeplerHyperbolic(x0, ecc, M);
            double x = x0;
            int n = 32;
            while (Math.Abs(f) > error && n >= 0)
            {
                f = bNormal ? KeplerNormal(x, ecc, M) : KeplerHyperbolic(x, ecc, M);
                double d = bNormal ? KeplerNormalDerivative(x, ecc, M) : KeplerHyperbolicDerivative(x, ecc, M);
                n--;
                x -= f / d;
            }
            return x;
        }

        /// <summary>
        /// Solves for the eccentric anomaly, then converts it by the half-angle formula. For ecc
        /// 0.5 and M = 1 the root is E = 1.499 and the result about 2.031. The arctangent confines
        /// the result to half a turn either side of zero: with ecc 0, M = 3π/2 comes back as -π/2.
        /// </summary>
        public static double true_anom(double M, double ecc)
        {
            M %= M_TAU;
            if (ecc < 1.0)
            {
                // At high eccentricity the curve is nearly flat close to E = 0, where a start at M
                // can throw Newton far off; π avoids that region.
                double x0 = ecc > StartSwitch ? Math.PI : M;
                double E = findRootNewton(x0, kTiny, ecc, M, true);
                return 2.0 * Math.Atan(Math.Sqrt((1.0 + ecc) / (1.0 - ecc)) * Math.Tan(E / 2.0));
            }
            if (ecc == 1.0) return M;
            if (ecc > 1.0)
            {
                double H = findRootNewton(Math.PI, kTiny, ecc, M, false);
                return 2.0 * Math.Atan(Math.Sqrt((ecc + 1.0) / (ecc - 1.0)) * Math.Tanh(H / 2.0));
            }
            // Only a NaN eccentricity gets this far, because it fails each comparison above.
            return 0.0;
        }

        /// <summary>
        /// Takes its arguments in the opposite order to true_anom; both are plain numbers, so a
        /// swap would still compile.
        /// </summary>
        public static float SolveNewtonRef(float ecc, float M) => (float)true_anom(M, ecc);
    }

    /// <summary>
    /// Blends linearly from M at eccentricity 0 to sin M at 1, with no iteration: ecc 0.5 and M = 1
    /// give about 0.921.
    /// </summary>
    public static float SolveGuess(float ecc, float M) => M + (MathF.Sin(M) - M) * Math.Clamp(ecc, 0f, 1f);

    public static float SolveNewton(float ecc, float M) => NewtonSolver.SolveNewtonRef(ecc, M);

    /// <summary>
    /// Adding one turn before the remainder lets phases down to -1 wrap upwards: -0.25 becomes
    /// 0.75, about 4.712 radians. Below -1 the remainder keeps its minus sign.
    /// </summary>
    public static float MuAtU(float u) => (u + 1f) % 1f * TwoPi;

    public static float SolveE(float u, bool bNewton, float eccentrity)
    {
        float M = MuAtU(u);
        return bNewton ? NewtonSolver.SolveNewtonRef(eccentrity, M) : SolveGuess(eccentrity, M);
    }

    public static Vector2 SolvePosition2D_TA(float u, bool bNewton, float ecc, float semiMajorAxisRadius, float semiMinorAxisRadius)
    {
        float th = SolveE(u, bNewton, ecc);
        return new Vector2(semiMajorAxisRadius * (MathF.Cos(th) - ecc), semiMinorAxisRadius * MathF.Sin(th));
    }

    public static Vector2 SolvePosition2D_EA(float u, bool bNewton, float ecc, float semiMajorAxisRadius, float semiMinorAxisRadius)
    {
        float th = (float)E_to_v(u * Math.PI * 2.0, ecc);
        return new Vector2(semiMajorAxisRadius * (MathF.Cos(th) - ecc), semiMinorAxisRadius * MathF.Sin(th));
    }

    /// <summary>
    /// With bTrueAnomaly, u is a mean phase and is solved by Newton; without it, u is already an
    /// eccentric phase and only needs the closed form. A mean phase converted by ConvertAnomaly and
    /// passed with false therefore gives the same point as the raw phase passed with true.
    /// </summary>
    public static Vector3 SolvePosition3D(float u, bool bTrueAnomaly, float ecc, float semiMajorAxisRadius, float semiMinorAxisRadius,
        Vector3 semiMajorAxisDir, Vector3 semiMinorAxisDir)
    {
        float th = bTrueAnomaly
            ? NewtonSolver.SolveNewtonRef(ecc, (u + 1f) % 1f * TwoPi)
            : (float)E_to_v(u * Math.PI * 2.0, ecc);
        return (MathF.Cos(th) - ecc) * semiMajorAxisRadius * semiMajorAxisDir + MathF.Sin(th) * semiMinorAxisRadius * semiMinorAxisDir;
    }

    public static double v_to_E(double v, double ecc)
    {
        if (ecc == 0.0) return v;
        // Atan2 keeps the quadrant that a plain arctangent would lose. For v = π/2 and ecc 0.5
        // this is atan2(0.866, 0.5) = π/3, and E_to_v takes π/3 back to π/2.
        if (ecc > 0.0 && ecc < 1.0) return Math.Atan2(Math.Sqrt(1.0 - ecc * ecc) * Math.Sin(v), Math.Cos(v) + ecc);
        if (ecc == 1.0) return Math.Tan(v / 2.0);
        return v;
    }

    public static double E_to_v(double E, double ecc)
    {
        if (ecc > 0.0 && ecc < 1.0) return 2.0 * Math.Atan(Math.Sqrt((1.0 + ecc) / (1.0 - ecc)) * Math.Tan(E / 2.0));
        return E;
    }

    public static float EccentricAnomalyToMeanAnomaly(float E, float ecc)
    {
        float a = (E + FourPi) % TwoPi;
        return a - ecc * MathF.Sin(a);
    }

    /// <summary>
    /// The added two turns bring negative results into the range from 0 up to one turn, so -π/2
    /// comes back as 3π/2. _ConvertAnomaly leaves its result unwrapped.
    /// </summary>
    public static float ConvertAnomaly(float angle, float ecc, AnomalyType fromAnomaly, AnomalyType toAnomaly) =>
        (_ConvertAnomaly(angle, ecc, fromAnomaly, toAnomaly) + FourPi) % TwoPi;

    public static float _ConvertAnomaly(float angle, float ecc, AnomalyType fromAnomaly, AnomalyType toAnomaly)
    {
        if (fromAnomaly == toAnomaly) return angle;
        angle = AngleUtil.FixAngleRad(angle);
        switch (fromAnomaly, toAnomaly)
        {
            case (AnomalyType.TrueAnomaly, AnomalyType.EccentricAnomaly):
                return (float)v_to_E(angle, ecc);
            case (AnomalyType.TrueAnomaly, AnomalyType.MeanAnomaly):
                {
                    float a = ((float)v_to_E(angle, ecc) + FourPi) % TwoPi;
                    return a - ecc * MathF.Sin(a);
                }
            case (AnomalyType.EccentricAnomaly, AnomalyType.TrueAnomaly):
                return (float)E_to_v(angle, ecc);
            case (AnomalyType.EccentricAnomaly, AnomalyType.MeanAnomaly):
                return EccentricAnomalyToMeanAnomaly(angle, ecc);
            case (AnomalyType.MeanAnomaly, AnomalyType.TrueAnomaly):
                return NewtonSolver.SolveNewtonRef(ecc, (angle / TwoPi + 1f) % 1f * TwoPi);
            case (AnomalyType.MeanAnomaly, AnomalyType.EccentricAnomaly):
                // Newton already returns the true anomaly, so it is converted back to reach the
                // eccentric one.
                return (float)v_to_E(NewtonSolver.SolveNewtonRef(ecc, (angle / TwoPi + 1f) % 1f * TwoPi), ecc);
            default:
                Log.Error("[KeplerSolver] bad conversion: " + fromAnomaly + " -> " + toAnomaly);
                return angle;
        }
    }

    public static bool CheckEccCondition(float ecc, out float eccTerm)
    {
        // Computed before the range is known, so it is usable only when the method returns true:
        // ecc 0.6 gives 2, but ecc 1 divides by zero. Zero eccentricity also returns false, as a
        // circle needs no remapping.
        eccTerm = MathF.Sqrt((1f + ecc) / (1f - ecc));
        return ecc > 0f && ecc < 1f;
    }
}
