/*
 * Drives a prestige reboot from a prepared run into the new one and checks the game's statics, the
 * save on disk and the scenes passed on the way. Every test begins with LoadRun, which loads
 * "Main", sets counts, bank and lifetime total, and saves them. Most then call RunReset, which
 * issues the command and steps until the reset is done, while Host.Advance plays the scenes that
 * follow; the dialog test goes through the button instead. Results are read from the statics or,
 * through Stored and StoredCount, from the slot file. Because that state is static, the class sits
 * in the "Statics" collection, whose tests xUnit does not run in parallel with each other.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Progression;

/// <summary>The reboot on the real "Main" scene and its full content table, read back from the save it writes.</summary>
[Collection("Statics")]
public sealed class PrestigeRebootTests : MainSceneTest
{
    // Level 1 of the lifetime total: cbrt(9e12) / 10000 - 1 = 1.08.
    private const double LevelOneTotal = 9e12;

    /// <summary>
    /// Item counts as "Main" loads them, taken before LoadRun changes any. An item that the reboot
    /// restarts must equal its entry here, while one that is kept must equal the count LoadRun gave
    /// it.
    /// </summary>
    private readonly Dictionary<string, double> _start = new();
    private string _ascensionId = "", _achievementId = "", _researchId = "", _glitchId = "";

    /// <summary>
    /// xUnit builds a new instance for each test, so this setup runs ahead of every LoadMain call,
    /// and the reboot's scenes and the overlay template are registered before a reboot asks for
    /// them.
    /// </summary>
    public PrestigeRebootTests()
    {
        Prefs.UseDataFolder();
        RebootScenes.Register();
        Zelvan.Game.Presentation.Cinematics.TransitionUI.RegisterTemplate();
    }

    /// <summary>"Main" with a run worth rebooting, saved to disk.</summary>
    private void LoadRun()
    {
        LoadMain();
        // This has to come before the Set calls below; taken later, the snapshot would hold the
        // prepared counts, and the checks for restarted items would compare against the wrong
        // numbers.
        foreach (var (id, item) in ItemInfo.items) _start[id] = item.owned;
        _ascensionId = First(i => i.category == CategoryType.ASCENSION && i.type != AssendReset.SingularityAchievement);
        // Milestones listed in DroppedMilestones are passed over because the test expects this
        // achievement to survive the reboot, with its count of 1 and its cutscene flag.
        _achievementId = First(i => i.category == CategoryType.ACHIEVEMENT && !AssendReset.DroppedMilestones.Contains(i.type));
        // "item_shark" is passed over because it is expected to keep its count of 3, whereas the
        // research picked here must fall back to its start count.
        _researchId = First(i => i.category == CategoryType.RESEARCH && i.type != "item_shark" && !AssendReset.DroppedMilestones.Contains(i.type));
        _glitchId = First(i => i.category == CategoryType.GLITCH);

        Set(ItemDefs.ITEM_AMINO_ACID, 17);
        Set(_ascensionId, 4);
        Set(_achievementId, 1);
        ItemInfo.FindItem(_achievementId).didShowCutscene = true;
        Set(_researchId, 1);
        Set(_glitchId, 2);
        Set("item_shark", 3);
        Set("achievement_earth", 1);
        Set("gs_dry_land_bg", 1);
        Set(AssendReset.AscendStat, 2);
        // Six different amounts, so that a value ending up under the wrong bank key shows. The
        // fourth is negative to prove that metabits carry as an absolute value: -8 must come back
        // as 8.
        Calculator.instance.SetBankDirect(new Cry(5, 6, 7, -8, 9, 10));
        Calculator.statTotal = LevelOneTotal;
        Calculator.prestige = 0;

        // These entries go straight into the save object rather than through ItemInfo or
        // Calculator, and they must be there before SaveGame so that the slot file holds them too.
        SaveSystem.save!.dinoItems = new Dictionary<string, ItemSaveData> { ["d_trex"] = new() { owned = 12 } };
        SaveSystem.save.beyondRanks = [new RankSaveData()];
        SaveSystem.save.customVars!["beyond_bank_stardust"] = "111";
        SaveSystem.save.customVars["beyond_bank_dark"] = "";
        SaveSystem.save.customVars["bank_lte_a"] = "222";
        SaveSystem.SaveGame();
        // SaveGame may still be writing when it returns, so the wait makes sure the slot file is
        // complete before a test reads its bytes or starts a reboot.
        SaveSystem.WaitForWrites();
    }

    /// <summary>
    /// Picks the first match in the content table and returns its id, so no id of these kinds is
    /// hard-coded. Enumerable.First throws when nothing matches, which stops the test during its
    /// setup.
    /// </summary>
    private static string First(Func<ItemInfo, bool> match) => ItemInfo.items.Values.First(match).type;

    private static void Set(string id, double owned) => ItemInfo.FindItem(id).owned = owned;

    /// <summary>
    /// Parses the slot file anew on each call, so it shows what reached the disk and not what
    /// SaveSystem.save holds in memory.
    /// </summary>
    private static SaveFile Stored() => SaveFileFormat.ReadFile(SaveSystem.SlotPath(SaveSystem.saveIndex)).Save!;

    /// <summary>
    /// A count can be in either of two places: metaVars is asked first, and only when the id is
    /// missing there is the text in customVars converted. An id found in neither throws instead of
    /// reading as zero.
    /// </summary>
    private static double StoredCount(SaveFile save, string id) =>
        save.metaVars!.TryGetValue(id, out ItemSaveData? meta) ? meta.owned : SaveSystem.ConvertSavePairToDouble(id, save.customVars![id]);

    /// <summary>The reset runs on the frame after the command; the scene change 0.1 s later.</summary>
    private void RunReset()
    {
        AssendReset.AscensionSaveCommand();
        // The command stops updates and sets the time scale to 0 within the call itself, before
        // the reset has run, so both are checked before the first frame.
        Assert.False(GameController.updating);
        Assert.Equal(0f, Time.TimeScale);
        Host.Frame();
        Host.Frame();
    }

    [Fact]
    public void The_reboot_keeps_the_meta_progress_and_restarts_the_run()
    {
        LoadRun();
        RunReset();

        SaveFile stored = Stored();
        // The same checks run on the save in memory and on the one read from disk, so a value that
        // was changed in only one of them fails.
        foreach (SaveFile save in new[] { SaveSystem.save!, stored })
        {
            // These four restart: the amino acid count set to 17, for example, must be back at the
            // number "Main" first loaded with.
            Assert.Equal(_start[ItemDefs.ITEM_AMINO_ACID], StoredCount(save, ItemDefs.ITEM_AMINO_ACID));
            Assert.Equal(_start[_researchId], StoredCount(save, _researchId));
            Assert.Equal(_start["achievement_earth"], StoredCount(save, "achievement_earth"));
            Assert.Equal(_start["gs_dry_land_bg"], StoredCount(save, "gs_dry_land_bg"));
            // From here on the counts are those LoadRun set, except AscendStat, which the reboot
            // itself raises from 2 to 3.
            Assert.Equal(4, StoredCount(save, _ascensionId));
            Assert.Equal(1, StoredCount(save, _achievementId));
            Assert.Equal(2, StoredCount(save, _glitchId));
            Assert.Equal(3, StoredCount(save, "item_shark"));
            Assert.Equal(3, StoredCount(save, AssendReset.AscendStat));
            // Entropy and ideas go; the metabits carry as their absolute value, the rest as they were.
            Assert.Equal(["0", "0", "7", "8", "9", "10"],
                new[] { "bank", "bank_b", "bank_c", "bank_d", "bank_e", "bank_f" }.Select(k => save.customVars![k]));
            // LoadRun set prestige to 0 and a total worth 1.08 levels, so the new run is saved at
            // level 1. The total itself is kept in full.
            Assert.Equal("1", save.customVars!["prestige"]);
            Assert.Equal(LevelOneTotal, SaveSystem.ConvertSavePairToDouble("statTotal", save.customVars["statTotal"]));
            Assert.Equal(12, save.dinoItems!["d_trex"].owned);
            Assert.Single(save.beyondRanks!);
            Assert.Equal("111", save.customVars["beyond_bank_stardust"]);
            Assert.False(save.customVars.ContainsKey("beyond_bank_dark"));
            Assert.Equal("222", save.customVars["bank_lte_a"]);
        }
        Assert.True(ItemInfo.FindItem(_achievementId).didShowCutscene);
        Assert.Equal(0, AscensionBank.prestigeAddedToBank);
        // dontDeleteVars holds the raised count of 3 as well, not the 2 from before the reboot,
        // and an item that restarts must not be among its keys.
        Assert.Equal(3, AssendReset.dontDeleteVars[AssendReset.AscendStat]);
        Assert.DoesNotContain("achievement_earth", AssendReset.dontDeleteVars.Keys);

        // The first reboots go through the crash scene, which takes the player back to "Main" in the ascension view.
        Host.Advance(0.2);
        Assert.True(GameController.isAscending);
        Assert.Equal(AscensionController.SceneName, SceneManager.GetActiveScene().Name);
        Assert.Equal(1f, Time.TimeScale);
        Host.Advance(14);
        Assert.Equal(MainScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Equal(GameViewID.ASCENSION, GameController.currentViewID);
        Assert.Equal(1, Calculator.prestige);
        // Read after "Main" has been loaded a second time, so this and the counts below show that
        // the written save is also what the new run starts from.
        Assert.Equal(8, Calculator.instance.bank.d);
        Assert.Equal(4, ItemInfo.FindItem(_ascensionId).owned);
        Assert.Equal(_start[ItemDefs.ITEM_AMINO_ACID], ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID).owned);
    }

    [Fact]
    public void A_reboot_that_cannot_be_written_keeps_the_old_save_and_reloads_the_run()
    {
        LoadRun();
        string slot = SaveSystem.SlotPath(SaveSystem.saveIndex);
        // The bytes are kept, not the parsed values, so the later comparison proves that the slot
        // file was left exactly as it was.
        byte[] before = File.ReadAllBytes(slot);
        // The write goes through a temporary file beside the slot: a folder in its place makes it fail.
        Directory.CreateDirectory(slot + ".tmp");
        // A folder with something in it cannot be removed by a plain directory delete, so the
        // obstacle stays in place; it is also why the cleanup further down deletes recursively.
        File.WriteAllText(Path.Combine(slot + ".tmp", "blocker"), "x");

        RunReset();

        Assert.Equal(before, File.ReadAllBytes(slot));
        Assert.True(Log.Contains("[AssendReset] The reboot failed"));
        // A failed reboot has to undo what the command did at once: time runs again, updates are
        // back on and "Main" stays the active scene.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameController.isAscending);
        Assert.True(GameController.updating);
        Assert.Equal(MainScene.Name, SceneManager.GetActiveScene().Name);
        Assert.True(GameController.IsLive);
        // The old counts show that the run was loaded again: a reboot that went through would have
        // reset the 17 and raised AscendStat to 3.
        Assert.Equal(17, ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID).owned);
        Assert.Equal(2, ItemInfo.FindItem(AssendReset.AscendStat).owned);
        Assert.Equal(LevelOneTotal, Calculator.statTotal);
        Assert.Equal(0, Calculator.prestige);

        // No later save may write a half-rebuilt run: once writing works again, the run saved is the old one.
        Directory.Delete(slot + ".tmp", recursive: true);
        Host.Advance(1);
        SaveSystem.SaveGame();
        SaveSystem.WaitForWrites();
        Assert.Equal(17, StoredCount(Stored(), ItemDefs.ITEM_AMINO_ACID));
    }

    [Theory]
    // reality machine bought, the scene the reboot passes through
    [InlineData(false, AscensionController.SceneName)]
    [InlineData(true, RebootControler.SceneName)]
    public void The_reality_machine_turns_the_crash_into_a_shutdown(bool machine, string scene)
    {
        LoadRun();
        Set(AssendReset.RealityMachine, machine ? 1 : 0);
        RunReset();
        // 2.5 seconds in, the reboot is still in its intermediate scene, which depends on the
        // machine; the 16 seconds below are enough for either way to reach "Main".
        Host.Advance(2.5);

        Assert.Equal(!machine, AssendReset.showCrashFirstTime);
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        Host.Advance(16);
        Assert.Equal(MainScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Equal(GameViewID.ASCENSION, GameController.currentViewID);
    }

    [Fact]
    public void The_shutdown_overlay_is_gone_before_the_reality_engine_rolls_in()
    {
        LoadRun();
        Set(AssendReset.RealityMachine, 1);
        RunReset();
        var titles = new List<string>();
        // Runs for at most 720 frames and stops early once "Main" is active and a second title has
        // been seen. If that title never comes, the loop still ends and the final comparison
        // fails.
        for (int frame = 0; frame < 60 * 12 && !(SceneManager.GetActiveScene().Name == MainScene.Name && titles.Count > 1); frame++)
        {
            Host.Frame();
            var shown = GameObject.FindObjectsOfType<Zelvan.Game.Presentation.Cinematics.TransitionUI>()
                .Where(t => t.cg is { Alpha: > 0.01f }).ToList();
            Assert.True(shown.Count <= 1, "two overlays at once: " + string.Join(" over ", shown.Select(t => t.txtEffectRollIn!.m_TextComponent!.Content)));
            foreach (var t in shown)
            {
                string title = t.txtEffectRollIn!.m_TextComponent!.Content;
                // A title is added only when it differs from the last one, so an overlay shown for
                // many frames counts once, while one that returned after another would be listed
                // again.
                if (titles.LastOrDefault() != title) titles.Add(title);
            }
        }
        Assert.Equal(new[] { "Shutting down the simulation", "Reality engine" }, titles);
    }

    // An overlay that never goes away.
    private sealed class StuckOverlay : Component, ISceneTransition
    {
        public void Load(string destination, string? subtitle)
        {
        }
    }

    [Fact]
    public void An_overlay_that_never_goes_holds_the_reboot_back_only_for_a_while()
    {
        LoadRun();
        Set(AssendReset.RealityMachine, 1);
        RunReset();
        var stuck = new GameObject("Stuck");
        // Without this the stuck overlay would be destroyed with "Main" on the scene change, and
        // nothing would be left to hold the reboot back.
        SceneManager.DontDestroyOnLoad(stuck);
        stuck.AddComponent<StuckOverlay>();
        // After the usual 2.5 seconds plus the longest wait the reboot scene is still active; it
        // gives up within the next 6 seconds, goes on to "Main" and logs that the overlay was
        // still up.
        Host.Advance(2.5 + RebootControler.MostWait);
        Assert.Equal(RebootControler.SceneName, SceneManager.GetActiveScene().Name);
        Host.Advance(6);
        Assert.Equal(MainScene.Name, SceneManager.GetActiveScene().Name);
        Assert.True(Log.Contains("[RebootControler] a scene overlay is still up"));
    }

    [Fact]
    public void A_lifetime_total_below_the_first_level_reboots_into_prestige_one()
    {
        LoadRun();
        // The level formula gives cbrt(5e11) / 10000 - 1 = -0.21 here, below zero, yet the reboot
        // must still lead to prestige 1.
        Calculator.statTotal = 5e11;
        Calculator.instance.SetBankDirect(new Cry(1, 1, 0, 0, 0, 0));
        RunReset();

        Assert.Equal(1, Calculator.prestige);
        Assert.Equal("1", Stored().customVars!["prestige"]);
    }

    [Fact]
    public void The_dialog_confirms_the_reboot_with_the_primary_pointer_only()
    {
        LoadRun();
        Set(AssendReset.SingularityAchievement, 0);
        // A frame of the bank: the run began below the first level (-1), so levels 0 and 1 are paid: -8 becomes -6.
        Host.Frame();
        var button = new GameObject("End").AddComponent<AssendReset>();

        // Pointer id 3 must leave the dialog unopened, so view is still null; the same click with
        // id -1 creates it.
        button.OnPointerClick(new PointerEventData(3, default));
        Assert.Null(button.view);

        button.OnPointerClick(new PointerEventData(-1, default));
        Assert.NotNull(button.view);
        string body = button.view!.bodyText!.Content;
        // The dialog quotes the bank as it stands after the frame above, -6, and not the -8 that
        // LoadRun set.
        Assert.Contains("<sprite=3>-6 metabits", body);
        Assert.Contains("x1.00 <sprite=7> x1.01", body);

        button.OnPressedYes();
        // The reboot runs on the next frame; the singularity is counted as reached before the kept set is taken.
        Assert.Equal(1, ItemInfo.FindItem(AssendReset.SingularityAchievement).owned);
        Host.Frame();
        Host.Frame();
        // The count was raised in memory as soon as the dialog was confirmed; this shows that it
        // also went through the reset into the slot file.
        Assert.Equal(1, StoredCount(Stored(), AssendReset.SingularityAchievement));
    }

    [Fact]
    public void Start_universe_begins_the_new_run_and_keeps_the_metabits()
    {
        LoadRun();
        RunReset();
        Host.Advance(15);
        Assert.True(GameController.isAscending);
        var ascension = (AscensionUI)Ui.ascension!;
        Assert.True(ascension.IsLoaded);
        Assert.True(ascension.startUniverseButton!.GameObject.ActiveSelf);
        Assert.False(ascension.endUniverseButton!.GameObject.ActiveSelf);
        Assert.False(ascension.exitBtn!.ActiveSelf);
        // Before the reality machine is bought the main HUD is hidden on the way in.
        Assert.Equal(0f, Ui.hudCanvasGroup!.CanvasGroup!.Alpha);

        // The way back refuses while ascending.
        ascension.OnCloseClicked();
        Assert.Equal(GameViewID.ASCENSION, GameController.currentViewID);
        Assert.True(Log.Contains(AscensionUI.RefusedWhileAscending));

        ascension.startUniverseButton.Open();
        // Confirming takes effect within the call, so the flag, the view and the bank are checked
        // without stepping a frame. The bank still holds 8, the absolute value carried over from
        // -8.
        ascension.startUniverseButton.OnPressedYes();
        Assert.False(GameController.isAscending);
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);
        Assert.False(ascension.IsLoaded);
        Assert.Equal(8, Calculator.instance.bank.d);
        Assert.Equal(TimeSpan.Zero, TimeManager.instance.totalTimeCurSim);
        // Once the dialogs (this one and the first reboot's story) are closed and time runs, the HUD fades in.
        foreach (Zelvan.Game.UI.UIBasePanel panel in Zelvan.Game.UI.UIBasePanel.activeBaseBanels.ToList()) panel.ClosePanel();
        Host.Advance(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, Ui.hudCanvasGroup.CanvasGroup.Alpha);
        Assert.True(Ui.hudCanvasGroup.CanInteract());
    }

    [Theory]
    // the tab pressed first, then back: on and between the two meta views the reboot's buttons stay as a reboot shows them
    [InlineData(GameViewID.GARDEN_SIMULACRUM, GameViewID.ASCENSION)]
    [InlineData(GameViewID.ASCENSION, GameViewID.GARDEN_SIMULACRUM)]
    public void Switching_tabs_during_a_reboot_keeps_the_start_button(GameViewID first, GameViewID then)
    {
        LoadRun();
        RunReset();
        Host.Advance(15);
        var ascension = (AscensionUI)Ui.ascension!;
        // Loops over a copy, so a panel that leaves the active list while closing cannot disturb
        // the enumeration.
        foreach (Zelvan.Game.UI.UIBasePanel panel in Zelvan.Game.UI.UIBasePanel.activeBaseBanels.ToList()) panel.ClosePanel();
        Host.Advance(1);

        // The first row visits garden, ascension, garden, ascension. The second visits ascension,
        // garden, garden, ascension, so it also presses the tab of a view that is already open.
        foreach (GameViewID view in new[] { first, then, GameViewID.GARDEN_SIMULACRUM, GameViewID.ASCENSION })
        {
            if (view == GameViewID.ASCENSION) ascension.OnPressedEngine();
            else ascension.OnPressedExperiment();
            Host.Advance(2);
            Assert.Equal(view, GameController.currentViewID);
            Assert.True(GameController.isAscending, "after " + view);
            Assert.True(ascension.IsLoaded);
            // ActiveInHierarchy also asks that every parent is active, so a start button switched
            // on inside a hidden container fails; for the two that must be off, their own flag is
            // enough.
            Assert.True(ascension.startUniverseButton!.GameObject.ActiveInHierarchy, "start button after " + view);
            Assert.False(ascension.endUniverseButton!.GameObject.ActiveSelf, "end button after " + view);
            Assert.False(ascension.exitBtn!.ActiveSelf);
        }

        // The new universe can be started from either view.
        ascension.startUniverseButton!.Open();
        ascension.startUniverseButton.OnPressedYes();
        Assert.False(GameController.isAscending);
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);
    }

    [Fact]
    public void Main_loaded_again_after_a_reboot_registers_its_nodes_without_complaint()
    {
        LoadRun();
        // Drops what the first load of "Main" logged, so the checks below judge only the messages
        // from the reboot and the second load.
        Log.ClearCaptured();
        RunReset();
        Host.Advance(15);
        Assert.True(GameController.isAscending);

        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("re-registered", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("KEY NOT FOUND"));
    }
}
