using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>The valley's prestige rules and colours, shared by its badge, its HUD badge, the rank panel and the prestige block.</summary>
public static class RankRules
{
    /// <summary>
    /// The colour of a prestige level: 0 (and any level that is not a whole 1 to 9) the first rank colour, 1 to 9
    /// the second to the tenth, 10 or more the eleventh.
    /// </summary>
    public static Color ColorOfPrestige(double prestige)
    {
        if (prestige >= Constants.DINO_MAX_PRESTIGE) return Constants.COLOR_RANK_P11;
        if (prestige >= 1 && prestige == Math.Floor(prestige)) return Prestige.PrestigeDetailUI.GetRankColor((int)prestige);
        return Constants.COLOR_RANK_P1;
    }

    /// <summary>
    /// The subheader of the overview of ranks: empty before the first prestige, else the upper-case prestige word and
    /// the level in bold, in the level's colour.
    /// </summary>
    public static string PrestigeSubheader(double prestige)
    {
        if (prestige == 0) return "";
        return "<b><color=#" + RankTexts.Hex(ColorOfPrestige(prestige)) + ">"
            + Localization.Get("d_prestige").ToUpperInvariant() + " " + RankTexts.Num(prestige) + "</color></b>";
    }

    internal static double Owned(string id) => ItemInfo.FindItemOrNull(id)?.owned ?? 0;
}
