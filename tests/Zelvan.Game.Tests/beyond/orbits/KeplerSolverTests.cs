/*
 * Checks the orbit maths: solving Kepler's equation by Newton's method, converting between mean,
 * eccentric and true anomaly, and placing a body on its ellipse. Most results are put back into
 * the equation they should satisfy or converted there and back, while edge cases use fixed values.
 * Angles that may differ by a whole turn are compared through IEEERemainder. The calls are pure
 * functions of their arguments, so the class needs no shared collection.
 */
using System.Numerics;
using Zelvan.Game.Beyond.Orbits;
using static Zelvan.Game.Beyond.Orbits.KeplerSolver;

namespace Zelvan.Game.Tests.Beyond.Orbits;

public sealed class KeplerSolverTests
{
    private const float Pi = MathF.PI;

    /// <summary>
    /// With eccentricity 0 the equation E - e sin E = M is just E = M. Only the wrapping shows: 4.0
    /// becomes about -2.283 and 6.0 about -0.283.
    /// </summary>
    [Theory]
    // M, expected: eccentricity 0 returns the start value without an update, wrapped into (-pi, pi]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(4.0f, 4.0f - 2f * MathF.PI)]
    [InlineData(6.0f, 6.0f - 2f * MathF.PI)]
    public void ACircleGivesTheMeanAnomaly(float m, float expected) =>
        Assert.Equal(expected, NewtonSolver.SolveNewtonRef(0f, m), 4);

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.8f)]
    [InlineData(0.81f)]
    [InlineData(0.967f)]
    public void TheTrueAnomalySatisfiesKeplersEquation(float ecc)
    {
        // The mean anomaly runs from 0.3 to 5.7, close to a full turn.
        for (int i = 1; i < 20; i++)
        {
            double m = i * 0.3;
            double v = NewtonSolver.true_anom(m, ecc);
            double e = v_to_E(v, ecc);
            // Goes back from the true anomaly to E and then to M by Kepler's equation, so the
            // solver is checked without a table of answers.
            double back = e - ecc * Math.Sin(e);
            Assert.Equal(0.0, Math.IEEERemainder(back - m, 2 * Math.PI), 5);
        }
    }

    [Fact]
    public void NewtonStepsOnceMorePastTheFirstEstimateWithinTolerance()
    {
        // From x0 = M the first residual is -ecc sin M: one more update is applied after reaching tolerance.
        double x = NewtonSolver.findRootNewton(1.0, NewtonSolver.kTiny, 0.5, 1.0, true);
        // The start value 1 has a residual of -0.5 sin 1, about -0.42; after solving, it must be
        // below 1e-12.
        Assert.True(Math.Abs(NewtonSolver.KeplerNormal(x, 0.5, 1.0)) < 1e-12);
        // With eccentricity 0 the start value is already the root, so the extra update must change
        // nothing, and the comparison is exact.
        Assert.Equal(1.0, NewtonSolver.findRootNewton(1.0, NewtonSolver.kTiny, 0.0, 1.0, true));
    }

    /// <summary>
    /// For the parabola 7.0 wraps to about 0.717. NaN turns into 0 and so does not spread into
    /// positions.
    /// </summary>
    [Theory]
    // ecc, M, expected true anomaly: the parabola returns the wrapped M, NaN returns 0
    [InlineData(1.0, 7.0, 7.0 - 6.283185307179586)]
    [InlineData(double.NaN, 1.0, 0.0)]
    public void ParabolaAndNaNEdges(double ecc, double m, double expected) =>
        Assert.Equal(expected, NewtonSolver.true_anom(m, ecc), 9);

    [Fact]
    public void AHyperbolaSolvesItsOwnEquation()
    {
        // true_anom takes the mean anomaly first, then the eccentricity: M is 2.0 and e is 1.5.
        // SolveNewtonRef takes them the other way round.
        double v = NewtonSolver.true_anom(2.0, 1.5);
        // Inverts tan(v/2) = sqrt((e+1)/(e-1)) tanh(H/2), with 2.5/0.5 = 5 under the root; the
        // next line then expects e sinh H - H to give M.
        double h = 2 * Math.Atanh(Math.Tan(v / 2) / Math.Sqrt(2.5 / 0.5));
        Assert.Equal(2.0, 1.5 * Math.Sinh(h) - h, 6);
    }

    /// <summary>
    /// A phase of 1 is a full turn, so 1.25 gives a quarter turn and -0.25 three quarters. At -1.25
    /// the result is still negative, -π/2, so a caller cannot count on a value from 0 to 2π for
    /// phases below -1.
    /// </summary>
    [Theory]
    [InlineData(1.25f, MathF.PI / 2f)]
    [InlineData(-0.25f, 3f * MathF.PI / 2f)]
    [InlineData(-1.25f, -MathF.PI / 2f)]
    [InlineData(0f, 0f)]
    public void MuAtUWrapsThePhase(float u, float expected) => Assert.Equal(expected, MuAtU(u), 5);

    /// <summary>
    /// From eccentricity 1 upwards the guess is sin M alone: M = 1.1 gives about 0.891 whatever the
    /// eccentricity.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.1f)]
    [InlineData(1f, 0.4f)]
    public void TheGuessBlendsToSinAtEccentricityOneOrMore(float ecc, float m) => Assert.Equal(MathF.Sin(m), SolveGuess(ecc, m), 6);

    /// <summary>
    /// At eccentricity 0 both angles agree. At exactly 1 the result is tan(v/2), so v = 1 gives tan
    /// 0.5, about 0.546. Above 1 the input comes back unchanged.
    /// </summary>
    [Theory]
    // v, ecc, expected E
    [InlineData(1.0, 0.0, 1.0)]
    [InlineData(1.0, 1.0, 0.5463024898437905)]
    [InlineData(1.0, 1.5, 1.0)]
    public void TrueToEccentricEdges(double v, double ecc, double expected) => Assert.Equal(expected, v_to_E(v, ecc), 9);

    /// <summary>
    /// The comparison is exact, because the angle is handed back untouched. At eccentricity 1 this
    /// is therefore not the inverse of v_to_E, which gives tan(v/2) there.
    /// </summary>
    [Theory]
    [InlineData(0.7, 0.0)]
    [InlineData(0.7, 1.0)]
    [InlineData(0.7, 2.0)]
    public void EccentricToTrueIsIdentityOutsideTheEllipse(double e, double ecc) => Assert.Equal(e, E_to_v(e, ecc));

    [Theory]
    [InlineData(AnomalyType.TrueAnomaly, AnomalyType.EccentricAnomaly)]
    [InlineData(AnomalyType.EccentricAnomaly, AnomalyType.TrueAnomaly)]
    [InlineData(AnomalyType.TrueAnomaly, AnomalyType.MeanAnomaly)]
    [InlineData(AnomalyType.MeanAnomaly, AnomalyType.TrueAnomaly)]
    [InlineData(AnomalyType.EccentricAnomaly, AnomalyType.MeanAnomaly)]
    [InlineData(AnomalyType.MeanAnomaly, AnomalyType.EccentricAnomaly)]
    public void ConversionsRoundTrip(AnomalyType from, AnomalyType to)
    {
        for (float a = 0.2f; a < 6f; a += 0.7f)
        {
            float there = ConvertAnomaly(a, 0.4f, from, to);
            // The public conversion keeps its result within one turn, from 0 to 2π.
            Assert.InRange(there, 0f, TwoPi);
            float back = ConvertAnomaly(there, 0.4f, to, from);
            // A value just above 0 and one just below 2π are the same angle, so the difference is
            // taken modulo a turn.
            Assert.Equal(0f, MathF.IEEERemainder(back - a, TwoPi), 3);
        }
    }

    [Fact]
    public void SameAnomalyOnlyWrapsOnce()
    {
        // The underscored method returns -1 as it came; ConvertAnomaly adds the turn and gives
        // about 5.283.
        Assert.Equal(-1f, _ConvertAnomaly(-1f, 0.3f, AnomalyType.MeanAnomaly, AnomalyType.MeanAnomaly));
        Assert.Equal(TwoPi - 1f, ConvertAnomaly(-1f, 0.3f, AnomalyType.MeanAnomaly, AnomalyType.MeanAnomaly), 5);
    }

    [Theory]
    // ecc, in bounds
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(1.5f, false)]
    public void EccConditionIsTheOpenEllipse(float ecc, bool inBounds)
    {
        Assert.Equal(inBounds, CheckEccCondition(ecc, out float term));
        // Above 1 the root is taken of a negative number, (1 + 1.5)/(1 - 1.5) = -5, so term is
        // NaN. A caller must test the returned flag before using it.
        if (ecc > 1f) Assert.True(float.IsNaN(term));
        if (inBounds) Assert.Equal(MathF.Sqrt((1 + ecc) / (1 - ecc)), term, 6);
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    public void PositionsLieOnTheEllipseAroundTheFocus(float ecc)
    {
        // The minor half-axis follows from the major one and the eccentricity: for 0.9 it is 10
        // √0.19, about 4.36.
        float a = 10f, b = a * MathF.Sqrt(1 - ecc * ecc);
        for (float u = 0f; u < 1f; u += 0.05f)
        {
            Vector3 p = SolvePosition3D(u, true, ecc, a, b, Vector3.UnitX, Vector3.UnitZ);
            // Centre of the ellipse is at -a e along the major axis from the focus.
            float x = p.X + a * ecc, z = p.Z;
            // The position comes relative to the focus, so x is shifted to the centre before the
            // ellipse equation is tested.
            Assert.Equal(1f, x * x / (a * a) + z * z / (b * b), 3);
            Assert.Equal(0f, p.Y);
        }
        Vector3 peri = SolvePosition3D(0f, true, ecc, a, b, Vector3.UnitX, Vector3.UnitZ);
        // Phase 0 is the point nearest the focus, at a(1 - e): 10 for the circle and 1 for
        // eccentricity 0.9.
        Assert.Equal(a * (1 - ecc), peri.X, 4);
    }
}
