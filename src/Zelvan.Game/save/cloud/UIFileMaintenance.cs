using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.UI;

namespace Zelvan.Game.Save.Cloud;

/// <summary>The Beyond's purge of its own progress (items, ranks, bank but the premium currency), then a save and a reload.</summary>
public interface IBeyondReset
{
    void PurgeSaveData(bool clearFactory);
}

/// <summary>Where the maintenance control reaches the parts that are not built yet; their owners install these.</summary>
public static class FileMaintenanceLinks
{
    public static IBeyondReset? BeyondReset;

    public static Action<string> LoadScene = DefaultLoadScene;

    private static void DefaultLoadScene(string name) => SceneManager.LoadSceneAsync(name);

    public static void Reset()
    {
        BeyondReset = null;
        LoadScene = DefaultLoadScene;
    }
}

/// <summary>
/// A maintenance control for testers: it hides itself when made; once shown, a tap asks twice and resets the
/// Beyond's progress. <see cref="CleanSaveFile"/> repairs an overgrown main game (metabits capped, the statistic
/// total and play time set, the prestige level recomputed).
/// </summary>
public sealed class UIFileMaintenance : Component, IPointerClickHandler
{
    public double FIX_METABIT_CAP = 10_000_000;

    /// <summary>10^22 as single precision holds it.</summary>
    public double FIX_STAT_CAP = (double)1e22f;

    public override void Awake() => GameObject.SetActive(false);

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId != 0 && e.PointerId != -1)
            return;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "Reset Beyond",
            bodyText = "Warning. This will reset all beyond progress. This is for beta testers that want to reset their progress.",
            spriteURL = "sprites/ui/skull",
            showCloseButton = true,
            dismissOnBackgroundTouch = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = "Reset\nBeyond Progress?", color = Constants.COLOR_BTN_WARNING, placeInRow = true,
                    onButtonDown = AskAgain, closePanelOnButtonDown = true,
                },
                new UIDecisionPanelButtonParams { text = Localization.Get("w_no"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true },
            ],
        });
    }

    public void AskAgain() =>
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "WARNING",
            bodyText = "All Beyond progress will be reset",
            showCloseButton = true,
            dismissOnBackgroundTouch = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_yes"), color = Constants.COLOR_BTN_WARNING, placeInRow = true, onButtonDown = ResetBeyond,
                },
                new UIDecisionPanelButtonParams { text = Localization.Get("w_no"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true },
            ],
        });

    public void ResetBeyond()
    {
        if (FileMaintenanceLinks.BeyondReset is not { } reset)
        {
            Log.Warn("[UIFileMaintenance] The Beyond is not part of this build: nothing was reset");
            return;
        }
        reset.PurgeSaveData(clearFactory: true);
    }

    /// <summary>The repair, in order: cap the metabits, set the statistic total and play time, clear this run's metabits, recompute the prestige level, save and reload "Main".</summary>
    public void CleanSaveFile()
    {
        Calculator calc = Calculator.instance;
        Cry bank = calc.bank;
        if (bank.d > FIX_METABIT_CAP)
            calc.bank = new Cry(bank.a, bank.b, bank.c, FIX_METABIT_CAP, bank.e, bank.f);
        Calculator.statTotal = FIX_STAT_CAP;
        if (SaveSystemLinks.Clock() is { } clock)
            clock.totalTimePlayed = TimeSpan.FromDays(365);
        AscensionBank.prestiageEarnThisRound = 0;
        Calculator.prestige = calc.HowMuchPrestige();
        SaveSystem.SaveGame();
        FileMaintenanceLinks.LoadScene(GoogleServiceManager.SceneName);
    }
}
