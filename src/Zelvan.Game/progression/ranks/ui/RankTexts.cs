using System.Globalization;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>The small text rules the rank displays share.</summary>
public static class RankTexts
{
    /// <summary>A number in its plain default text form: whole numbers without decimals.</summary>
    public static string Num(double value) => value.ToString(CultureInfo.InvariantCulture);
}
