namespace Zelvan.Game.Progression.Ranks;

/// <summary>Safe fractions for the rank bars.</summary>
public static class RankProgress
{
    /// <summary>
    /// count / needed for a bar. A rank that needs nothing counts as reached (its collected count is at least
    /// what it needs), so it reads 1 rather than dividing by zero.
    /// </summary>
    public static float Fraction(double count, double needed)
    {
        if (!(needed > 0))
        {
            return 1f;
        }
        float f = (float)(count / needed);
        return float.IsFinite(f) ? f : 0f;
    }
}
