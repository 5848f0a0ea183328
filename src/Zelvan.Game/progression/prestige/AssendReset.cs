using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Prestige;

/// <summary>
/// The end-of-universe button: its dialog, and the reboot itself. The reboot stops the run, rebuilds the item
/// registry from the content with only the kept progress, keeps the meta currencies, fixes the prestige level
/// from the lifetime total and writes the new run in one save, then leaves through a crash or shutdown scene.
/// </summary>
public sealed class AssendReset : Component, IPointerClickHandler
{
    public const string SingularityAchievement = "achievement_singularity";
    public const string RealityMachine = "achievement_reality_machine";
    public const string AscendStat = "stat_ascend";

    /// <summary>Story milestones that restart with every run whatever their category.</summary>
    public static readonly string[] DroppedMilestones =
    [
        "achievement_first_money", "achievement_building_blocks_of_life", "achievement_earth", "achievement_soup",
        "achievement_thinking", "achievement_moon", "achievement_empire", "achievement_philosophy",
        "gs_ter_comp", "gs_open_mars", "gs_dry_land_bg",
    ];

    /// <summary>Custom variables of the side modes' banks that the reboot carries into the new record.</summary>
    public static readonly string[] BeyondBankKeys = ["beyond_bank_stardust", "beyond_bank_energy", "beyond_bank_dark", "beyond_bank_sent"];
    public static readonly string[] EventBankKeys = ["bank_lte_a", "bank_lte_b"];

    public UIDecisionPanel? view;

    /// <summary>The kept set of the last reboot: each kept item's owned count.</summary>
    public static Dictionary<string, double> dontDeleteVars = new();

    /// <summary>Whether the story pop-up of each kept achievement was shown.</summary>
    public static Dictionary<string, bool> cutsceneVars = new();

    /// <summary>While true, a reboot goes through the "Ascension" crash scene; else through "reboot".</summary>
    public static bool showCrashFirstTime = true;

    public void OnPointerClick(PointerEventData e)
    {
        if (!UIToggleButton.IsPrimary(e.PointerId)) return;
        Open();
    }

    public void Open() => view = UIManager.ShowDecisionPanel(BuildDialog(OnPressedYes));

    /// <summary>The reboot dialog: what the player keeps and the bonus before and after.</summary>
    public static UIDecisionPanelParams BuildDialog(Action onYes)
    {
        Calculator calc = Calculator.instance;
        string metabits = "<color=#4BBB27><sprite=3>" + Calculator.MakeReadableNumber(calc.bank.d, true, true) + " " +
                          Localization.Get("w_metabit").ToLowerInvariant() + "</color>";
        double now = calc.CalPrestigeBonus(false, 0);
        // The level the reset stores, read from the lifetime total now: the earned-this-run figure lags the total
        // until the bank's next refresh.
        double level = Math.Abs(calc.HowMuchPrestige());
        double after = level > 0 ? calc.CalPrestigeBonus(false, level) : 1;
        string bonus = "x" + now.ToString("N2", CultureInfo.InvariantCulture) + " <sprite=7> x" + after.ToString("N2", CultureInfo.InvariantCulture);
        return new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_reboot_sim"),
            bodyText = Localization.Format("w_reboot_sim_info", metabits, bonus),
            dismissOnBackgroundTouch = true,
            buttonParams = new List<UIDecisionPanelButtonParams>
            {
                new() { text = Utility.CapitalizeFirstLetter(Localization.Get("w_reboot")), color = Constants.COLOR_BTN_WARNING, placeInRow = true, onButtonDown = onYes, closePanelOnButtonDown = true },
                new() { text = Localization.Get("w_no"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, closePanelOnButtonDown = true },
            },
        };
    }

    public void OnPressedYes()
    {
        ItemInfo singularity = ItemInfo.FindItem(SingularityAchievement);
        if (!singularity.IsPlaceholder && singularity.owned < 1) singularity.owned = 1;
        // The chosen node's card does not ride into the shutdown.
        Tree.Nodes.Selection.Ascension.CurrentInfo = null;
        AscensionSaveCommand();
    }

    /// <summary>Halts the game and runs the reset on the next frame.</summary>
    public static void AscensionSaveCommand()
    {
        GameController.updating = false;
        Time.TimeScale = 0f;
        Tweens.DelayedCall(0f, BigReset, unscaled: true);
    }

    /// <summary>
    /// The reset. The new run is written in one replace of the save slot; until that write has landed nothing
    /// is saved. When any step fails the old save stays, the error is logged and "Main" is loaded again from it.
    /// </summary>
    public static void BigReset()
    {
        SaveFile? oldRecord = SaveSystem.KeepForLater(SaveSystem.save);
        double oldPrestige = Calculator.prestige;
        double oldTotal = Calculator.statTotal;
        double oldAdded = AscensionBank.prestigeAddedToBank;
        bool oldCrash = showCrashFirstTime;
        try
        {
            RebuildAndSave(oldRecord);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[AssendReset] The reboot failed; the old save is kept and the run is loaded again");
            SaveSystem.save = oldRecord;
            Calculator.prestige = oldPrestige;
            Calculator.statTotal = oldTotal;
            AscensionBank.prestigeAddedToBank = oldAdded;
            showCrashFirstTime = oldCrash;
            GameController.isAscending = false;
            GameController.updating = true;
            Time.TimeScale = 1f;
            if (SceneManager.IsRegistered(MainScene.Name)) SceneManager.LoadScene(MainScene.Name);
            else Log.Error("[AssendReset] no \"Main\" scene to load the old save into");
            Time.TimeScale = 1f;
            return;
        }
        Analytics.getSingleton().LogGameRestartPrestigeLevel();
        Time.TimeScale = 0f;
        Tweens.DelayedCall(0.1f, NewScene, unscaled: true);
    }

    private static void RebuildAndSave(SaveFile? oldRecord)
    {
        Calculator calc = Calculator.instance;
        double level = calc.HowMuchPrestige();
        double total = Calculator.statTotal;
        AscensionBank.prestigeAddedToBank = 0;
        Cry bank = calc.bank;

        if (ItemInfo.FindItemOrNull(RealityMachine) is { owned: > 0 }) showCrashFirstTime = false;
        if (ItemInfo.FindItemOrNull(AscendStat) is { } ascend) ascend.owned += 1;

        CollectKeptSet();

        // The side modes' and events' records go across whole; only their banks live among the custom variables.
        var fresh = new SaveFile
        {
            metaVars = oldRecord?.metaVars,
            dinoItems = oldRecord?.dinoItems,
            dinoRanks = oldRecord?.dinoRanks,
            beyondItems = oldRecord?.beyondItems,
            beyondRanks = oldRecord?.beyondRanks,
            eventItems = oldRecord?.eventItems,
            eventRanks = oldRecord?.eventRanks,
            customVars = CarriedBanks(oldRecord?.customVars),
        };

        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        Achievements.AchievementSystem.RemoveOnAchievementComplete();
        Achievements.Achievement.Clean();

        calc.SetBankDirect(Cry.zero);
        calc.SetBankDirect(new Cry(0, 0, bank.c, Math.Abs(bank.d), bank.e, bank.f));
        Calculator.prestige = Math.Abs(level);
        Calculator.statTotal = total;
        Calculator.bNeedNewPresitageBonus = true;
        Calculator.ForceUIUpdate();

        ItemDefs.InitDefs();
        foreach (var (id, owned) in dontDeleteVars)
        {
            ItemInfo? item = ItemInfo.FindItemOrNull(id);
            if (item == null) continue;
            item.owned = owned;
            if (item.category == CategoryType.ACHIEVEMENT) item.didShowCutscene = cutsceneVars.GetValueOrDefault(id);
        }

        // The save of the run that ended may still be on its way; ours goes after it, and is written here and now.
        SaveSystem.WaitForWrites();
        SaveSystem.save = fresh;
        bool background = SaveSystem.WriteInBackground;
        bool written;
        SaveSystem.WriteInBackground = false;
        try
        {
            written = SaveSystem.SaveGameAndReport();
        }
        finally
        {
            SaveSystem.WriteInBackground = background;
        }
        if (!written) throw new IOException("the new run could not be written to the save slot");
    }

    /// <summary>Fills the kept set from the registry: meta categories and three named ids, less the story milestones.</summary>
    public static void CollectKeptSet()
    {
        dontDeleteVars = new Dictionary<string, double>();
        cutsceneVars = new Dictionary<string, bool>();
        foreach (var (id, item) in ItemInfo.items)
        {
            if (!IsKept(item)) continue;
            dontDeleteVars.TryAdd(id, item.owned);
            if (item.category == CategoryType.ACHIEVEMENT) cutsceneVars[id] = item.didShowCutscene;
        }
        foreach (string id in DroppedMilestones)
        {
            dontDeleteVars.Remove(id);
            cutsceneVars.Remove(id);
        }
    }

    public static bool IsKept(ItemInfo item) =>
        item.category is CategoryType.ASCENSION or CategoryType.ACHIEVEMENT or CategoryType.STAT or CategoryType.GLITCH or CategoryType.STORE
        || item.type is "a_nano" or "item_shark" or "achievement_marching_land";

    // The Beyond's four bank values only when its stardust was saved, each only when not empty; the event banks each when not empty.
    private static Dictionary<string, string> CarriedBanks(Dictionary<string, string>? vars)
    {
        var carried = new Dictionary<string, string>();
        if (vars == null || !GameController.IsLive) return carried;
        if (vars.ContainsKey(BeyondBankKeys[0])) CopyNonEmpty(vars, carried, BeyondBankKeys);
        CopyNonEmpty(vars, carried, EventBankKeys);
        return carried;
    }

    private static void CopyNonEmpty(Dictionary<string, string> from, Dictionary<string, string> to, string[] keys)
    {
        foreach (string key in keys)
        {
            if (from.TryGetValue(key, out string? text) && !string.IsNullOrEmpty(text)) to[key] = text;
        }
    }

    /// <summary>Leaves the main scene: the crash scene until the reality machine is bought, then the shutdown scene.</summary>
    public static void NewScene()
    {
        GameController.isAscending = true;
        if (showCrashFirstTime) SceneManager.LoadScene(AscensionController.SceneName);
        else UIManager.RebootWorld();
    }

    internal static void ResetStatics()
    {
        dontDeleteVars = new Dictionary<string, double>();
        cutsceneVars = new Dictionary<string, bool>();
        showCrashFirstTime = true;
    }
}
