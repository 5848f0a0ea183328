using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Core.Items;

/// <summary>
/// Shared rich-text snippets, a few localised button and story texts, and the icon that production texts
/// carry while the ad boost runs. Static members only; the localised ones look their term up on every
/// read, so they follow a language change.
/// </summary>
public static class TextDef
{
    public const string LIFE_EXPLANATION = "Generates ";
    public const string GAME_SPEED = "Simulation Speed";
    public const string IDLE_BACKGROUND = "Background Idle Capacity";

    /// <summary>Name of the bold title font asset the achievement titles use.</summary>
    public const string TITLE_FONT = "TitleBold";
    public const string FMT_ACH_TITLE_OPEN = "<size=160%><font=\"" + TITLE_FONT + "\">";
    public const string FMT_ACH_TITLE_CLOSED = "</font></size>";

    private static readonly string boostOn = " <sprite=12>";
    private static readonly string boostDinoOverDrive = " <sprite=13>";
    private static readonly string boostOff = " <sprite=6>";
    private static readonly string boostMainOverDrive = " <sprite=5>";

    public static string INTRO_MESSAGE => GameTerms.Term("ach_intro_1");
    public static string EVO_TAP => "<b>" + GameTerms.Term("w_entropy_tap") + "</b><sprite=0>";
    public static string IDEA_TAP => "<b>" + GameTerms.Term("w_idea_tap") + "</b><sprite=1>";
    public static string W_OK => GameTerms.Term("w_ok");
    public static string W_GOTIT => GameTerms.Term("w_gotit");
    public static string PRESTIGE_1 => GameTerms.Term("ach_postsing1");
    public static string PRESTIGE_1_MSG2 => GameTerms.Term("ach_postsing2");
    public static string PRESTIGE_1_MSG3 => GameTerms.Term("ach_postsing3");
    public static string PRESTIGE_1_MSG4 => GameTerms.Term("ach_postsing4");

    /// <summary>The boost icon for a production text while the ad boost runs; the empty text otherwise.</summary>
    public static string getBoostStatus()
    {
        BoostType status = EconomyHooks.BoostStatus;
        if (status == BoostType.NONE)
        {
            return "";
        }
        if (ModeState.DinoRuns)
        {
            return status == BoostType.OVERDRIVE ? boostDinoOverDrive : boostOn;
        }
        return status == BoostType.OVERDRIVE ? boostMainOverDrive : boostOff;
    }
}
