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
    /// Whether the valley may prestige: it runs, its rank is above 49 and its prestige below 10, and either the
    /// current rank's missions are collected (collected over needed reaches 1; nothing needed counts as reached)
    /// or the rank is above 50.
    /// </summary>
    public static bool CanPrestigeAt(bool valleyRuns, double rank, double prestige, int collected, int needed)
    {
        if (!valleyRuns) return false;
        if (!(rank > RankPanelState.ValleyPrestigeRank - 1 && prestige < Constants.DINO_MAX_PRESTIGE)) return false;
        return RankProgress.Fraction(collected, needed) >= 1f || rank > RankPanelState.ValleyPrestigeRank;
    }

    /// <summary>
    /// The subheader of the overview of ranks: empty before the first prestige, else the upper-case prestige word and
    /// the level in bold, in the level's colour.
    /// </summary>
    public static string PrestigeSubheader(double prestige)
    {
        if (prestige == 0) return "";
        return "<b><color=#" + Utility.ColorToHex(ColorOfPrestige(prestige)) + ">"
            + Localization.Get("d_prestige").ToUpperInvariant() + " " + RankTexts.Num(prestige) + "</color></b>";
    }

    internal static double Owned(string id) => ItemInfo.FindItemOrNull(id)?.owned ?? 0;
}
