using System.Globalization;
using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>
/// A developer's check of the Kepler solver: for 100 eccentricities it tabulates the quick blend estimate and the
/// Newton solution over one orbit, and reports when a Newton solution does not satisfy Kepler's equation.
/// </summary>
public sealed class OrbitalConfigTester : Component
{
    public const int Rows = 100, Samples = 100;
    public const float Threshold = 0.001f;

    public sealed class EccRowEntry
    {
        public string label = "";
        public float M, E;
    }

    public sealed class EccRow
    {
        public string label = "";
        public float ecc;
        public List<EccRowEntry> guesses = new();
        public List<EccRowEntry> newtons = new();
        public List<Vector2> plotGuess = new();
        public List<Vector2> plotNewton = new();

        /// <summary>Samples whose Newton solution fails Kepler's equation by more than the threshold.</summary>
        public int failed;
    }

    public static bool TestOnce = true;

    public List<EccRow> testResults = new();
    public int countFailed;

    public override void Start()
    {
        TestOnce = false;
        if (GetComponent<OrbitalConfig>() == null)
        {
            Log.Error("[OrbitalConfigTester] OrbitalConfigTester: no OrbitalConfig attached to test via!");
            return;
        }
        Test();
    }

    private static string F3(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);

    public void Test()
    {
        testResults.Clear();
        countFailed = 0;
        for (int i = 0; i < Rows; i++)
        {
            float ecc = i / (float)Rows;
            var row = new EccRow { label = "#" + i + ": ecc=" + F3(ecc), ecc = ecc };
            for (int j = 0; j < Samples; j++)
            {
                float u = j / (float)Samples;
                float M = KeplerSolver.MuAtU(u);
                float guess = KeplerSolver.SolveE(u, false, ecc);
                float newton = KeplerSolver.SolveE(u, true, ecc);
                row.guesses.Add(new EccRowEntry { label = "M=" + F3(M) + ", E=" + F3(guess), M = M, E = guess });
                row.newtons.Add(new EccRowEntry { label = "M=" + F3(M) + ", E=" + F3(newton), M = M, E = newton });
                row.plotGuess.Add(new Vector2(M, guess));
                row.plotNewton.Add(new Vector2(M, newton));
                if (KeplerResidual(newton, ecc, M) > Threshold) row.failed++;
            }
            countFailed += row.failed;
            testResults.Add(row);
        }
        if (countFailed > 0) Log.Error("[OrbitalConfigTester] *FAILED! countFailed=" + countFailed);
    }

    /// <summary>
    /// How far a true anomaly misses Kepler's equation for a mean anomaly: the Newton estimate is a true anomaly and
    /// the blend an eccentric-anomaly guess, so the two cannot be compared with each other; the solution is checked
    /// against the equation instead, as an angle difference.
    /// </summary>
    public static float KeplerResidual(float trueAnomaly, float ecc, float M)
    {
        double E = KeplerSolver.v_to_E(trueAnomaly, ecc);
        double m = E - ecc * Math.Sin(E);
        double d = Math.IEEERemainder(m - M, 2.0 * Math.PI);
        return (float)Math.Abs(d);
    }

    internal static void ResetStatics() => TestOnce = true;
}
