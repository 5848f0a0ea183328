namespace Zelvan.Game.UI.Navigation;

internal static class NavMath
{
    /// <summary>Modulo whose result always lies in 0 .. m - 1, so a wrapped index of any step stays inside the list.</summary>
    public static int Wrap(int value, int m)
    {
        int r = value % m;
        return r < 0 ? r + m : r;
    }

    /// <summary>Clamp that tolerates an empty range (max below min gives min).</summary>
    public static int Clamp(int value, int min, int max) => Math.Max(min, Math.Min(value, max));
}
