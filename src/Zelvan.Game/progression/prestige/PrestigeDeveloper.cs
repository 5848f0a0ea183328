using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Progression.Prestige;

/// <summary>
/// Developer keys of the main scene, present only when the host starts with its developer switch: F7 turns the
/// run into a very late one (a huge lifetime total, the singularity reached) and saves it; F8 plays the
/// singularity ending.
/// </summary>
public sealed class PrestigeDeveloper : Component
{
    /// <summary>Set by the host's developer switch; off for players.</summary>
    public static bool Switch;

    public override void Update()
    {
        if (!Switch || !GameController.IsLive) return;
        if (Input.GetKeyDown(Key.F7)) MakeLateSave();
        if (Input.GetKeyDown(Key.F8)) GameController.cinema?.GlitchEffect();
    }

    /// <summary>A run with a lifetime total far into the levels and the singularity reached, written at once.</summary>
    public static void MakeLateSave()
    {
        if (ItemInfo.FindItemOrNull(AssendReset.SingularityAchievement) is { } singularity) singularity.owned = 1;
        // 250 levels above the level the run started at: the bank pays them on the next frames.
        Calculator calc = Calculator.instance;
        Calculator.statTotal = 1.2e45;
        Calculator.prestige = calc.HowMuchPrestige() - 250;
        Calculator.bNeedNewPresitageBonus = true;
        calc.SetBankDirect(calc.bank with { d = Calculator.prestige });
        AscensionBank.SetEarnedThisRound(0);
        Log.Info("[PrestigeDeveloper] late save: lifetime total " + Calculator.statTotal + ", prestige " + Calculator.prestige);
        if (SaveSystem.CanWrite) SaveSystem.SaveGame();
    }

    internal static void ResetStatics() => Switch = false;
}
