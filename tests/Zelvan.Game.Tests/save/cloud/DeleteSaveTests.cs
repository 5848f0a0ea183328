/*
 * Walks the delete-save flow from its first question to the restart scene. Three confirmations
 * lead to a wipe of the local files, the cloud copy, the prefs and the live static state, after
 * which a fresh save keeps only the premium balance. PlayAnOldGame sets up the state to lose,
 * Confirm answers the dialogs, and two counters record the flow's accept and reject events. Scene
 * loads are only recorded unless a test replaces DeleteSaveLinks.LoadScene, so the state right
 * after the wipe can be inspected.
 */
using Zelvan.Engine;
using Zelvan.Game.Achievements;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Save;
using Zelvan.Game.Save.Cloud;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Save.Cloud;

[Collection("Statics")]
public sealed class DeleteSaveTests : CloudTest
{
    private readonly DeleteSave _flow;
    /// <summary>
    /// Counted instead of flagged, so that an event raised twice fails a test.
    /// </summary>
    private int _accepted, _rejected;

    public DeleteSaveTests()
    {
        // Must come first: the next line parents the delete button to GameController.UI, which
        // Root() sets.
        Root();
        _flow = Resources.Instantiate(CloudTemplates.DeleteSaveButtonPath, GameController.UI!.Transform).GetComponent<DeleteSave>()!;
        _flow.OnAccept += _ => _accepted++;
        _flow.OnReject += _ => _rejected++;
        Host.Frame();
    }

    /// <summary>An old game worth deleting: progress, a premium balance, timers, states, play time, every kind of save file.</summary>
    private void PlayAnOldGame()
    {
        Find(Main1).owned = 12;
        // All six amounts differ, so a mix-up would show; only the third, 77, is expected to
        // survive the wipe.
        Calc.SetBankDirect(new Cry(500, 60, 77, 8, 9, 10));
        Calculator.prestige = 3;
        Calculator.statTotal = 1e9;
        Clock.totalTimePlayed = TimeSpan.FromHours(40);
        TimerManager.timers["FreeLootbox"] = new GameTimer(WallClock.UtcNow, TimeSpan.FromHours(1));
        SaveSystem.statesDictionary["h_ghost_1"] = 1;
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        SaveSystem.SaveGame();
        SaveSystem.WriteSave(1);
        SaveSystem.SaveDeepBackup();
        // The restore and corrupt side files are planted by hand for all three slots, so the wipe
        // has to find them as well as the slots themselves.
        foreach (int slot in new[] { 0, 1, 2 })
        {
            File.WriteAllText(SlotPath(slot) + SaveSystem.RestoreSuffix, "old");
            File.WriteAllText(SlotPath(slot) + SaveSystem.CorruptSuffix, "old");
        }
        // The cloud holds a real save, taken from slot 2, so the old game could come back from
        // there if it were not deleted.
        Cloud.CloudBytes = File.ReadAllBytes(SlotPath(2));
        AssendReset.dontDeleteVars[Main1] = 12;
        AchievementSystem.Instance.setup();
        // Guards the later check that the list is empty, which would prove nothing had it never
        // been filled.
        Assert.NotEmpty(Achievement.achievements);
    }

    /// <summary>Presses "yes" on each dialog of the flow up to the given one (1 to 3), waiting out the pause before the last.</summary>
    private void Confirm(int dialogs)
    {
        Settle();
        for (int i = 1; i <= dialogs; i++)
        {
            Press(OnlyDialog(), 0);
            // The third question appears about one second after the second yes, so OnlyDialog
            // would fail in the next round without this wait. Confirm(2) therefore ends with the
            // last question open, and Confirm(0) only settles the first.
            if (i == 2)
                Host.Advance(1.1);
            Settle();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Refusing_at_any_of_the_three_dialogs_rejects_once_and_deletes_nothing(int yesBefore)
    {
        PlayAnOldGame();
        var before = DataFiles();
        _flow.GetComponent<UIButtonBase>()!.TryPressButton();
        Confirm(yesBefore);
        UIDecisionPanel asked = OnlyDialog();
        // The first and third questions share a header, so 0 and 2 earlier answers expect the same
        // text and only 1 expects the second header.
        Assert.Equal(Term(yesBefore == 1 ? "w_delete_msg_2_p1" : "w_delete_msg_1_p1"), asked.headerText!.Content);
        // Button 1 is the refusal in each of the dialogs.
        Press(asked, 1);
        Settle();

        Assert.Equal(1, _rejected);
        Assert.Equal(0, _accepted);
        Assert.Empty(OpenDialogs());
        Assert.Empty(ScenesLoaded);
        Assert.Empty(Cloud.Deleted);
        Assert.Equal(before.Keys.Order(), DataFiles().Keys.Order());
        // The prefs are part of the wipe, so the first-run flag still being set shows that they
        // were left alone.
        Assert.Equal(1, Prefs.GetInt(GameController.PrefKey_FirstRun));
    }

    [Fact]
    public void The_final_question_comes_a_second_after_the_second_with_the_first_header_and_the_second_body()
    {
        _flow.ShowInitialPanel();
        Confirm(1);
        Press(OnlyDialog(), 0);
        Assert.Empty(OpenDialogs());
        // With game time stopped, the question can only appear if the pause counts real time.
        Time.TimeScale = 0f;
        // 0.9 seconds is still inside the pause and the further 0.2 brings it to 1.1, which
        // brackets the one second from both sides.
        Host.Advance(0.9);
        Assert.Empty(OpenDialogs());
        Host.Advance(0.2);
        UIDecisionPanel last = OnlyDialog();
        Assert.Equal(Term("w_delete_msg_1_p1"), last.headerText!.Content);
        Assert.Equal(Term("w_delete_msg_2_p2"), last.bodyText!.Content);
    }

    [Fact]
    public void Accepting_all_three_wipes_every_trace_of_the_old_game_but_the_premium_currency()
    {
        PlayAnOldGame();
        _flow.ShowInitialPanel();
        Confirm(3);

        Assert.Equal(1, _accepted);
        Assert.Equal([DeleteSaveController.SceneName], ScenesLoaded);
        Assert.Equal([GoogleServiceManager.FileName], Cloud.Deleted);
        // Only the fresh game's slot and its checksum are left.
        Assert.Equal(new[] { "savedGames.gd", "savedGames.gd.sum" }, DataFiles().Keys.Order());
        SaveFile fresh = ReadSlot(0);
        Assert.Equal(0, BankOf(fresh));
        Assert.Equal("77", fresh.customVars!["bank_c"]);
        // The building may be missing from the fresh save or be stored as 0; the 12 owned before
        // must not be there.
        Assert.DoesNotContain(fresh.customVars, kv => kv.Key == Main1 && kv.Value != "0");
        Assert.Empty(fresh.timers!);
        Assert.Empty(fresh.stateVars!);
        Assert.Equal(new Cry(0, 0, 77, 0, 0, 0), Calc.bank);
        Assert.Equal(0, Calculator.prestige);
        Assert.Equal(0, Calculator.statTotal);
        Assert.Equal(TimeSpan.Zero, Clock.totalTimePlayed);
        Assert.Empty(Prefs.Keys);
        // NaN is the unset value of this position, so the old session's start point is gone too.
        Assert.True(VectorUtility.IsNaN(GameController.sessionTreeStartPos));
        Assert.Empty(Achievement.achievements);
        Assert.Empty(AssendReset.dontDeleteVars);

        // Nothing of the old live game is written back before the restart reads the fresh save.
        SaveSystem.SaveGame();
        Assert.Equal(new[] { "savedGames.gd", "savedGames.gd.sum" }, DataFiles().Keys.Order());
    }

    [Fact]
    public void A_running_income_boost_and_the_away_stamps_start_as_on_a_first_launch_after_the_wipe()
    {
        PlayAnOldGame();
        // Ten minutes of doubled income left in the main world, some owed to the valley, every world stamped.
        string now = TimeManager.FormatStamp(WallClock.UtcNow);
        // Stamps each world, because every one keeps its own boost and away values and a wipe that
        // reset only the main world would otherwise pass.
        foreach (SaveWorld world in Enum.GetValues<SaveWorld>())
        {
            SaveSystemLinks.AdBoost.SetEggDate(world, now);
            SaveSystemLinks.AdBoost.SetMinBoost(world, 10);
            Clock.SetIdleAway(world, now);
            Clock.SetBoostAway(world, 4);
        }
        _flow.ShowInitialPanel();
        Confirm(3);

        Dictionary<string, string> fresh = ReadSlot(0).customVars!;
        foreach ((string key, string value) in new[]
                 {
                     ("EggDate", "NO_VALUE"), ("EggDateDino", "NO_VALUE"), ("minBoost", "0"), ("minBoostBeyond", "0"),
                     ("PlayDate", "NO_VALUE"), ("EventDate", "NO_VALUE"), ("boostTimeLeft", "0"), ("dinoBoostTimeLeft", "0"),
                 })
        {
            // A key that is absent is as good as one holding its default, so only a differing
            // value fails, and the message names it.
            Assert.True(!fresh.TryGetValue(key, out string? saved) || saved == value, $"{key} = {saved} in the fresh save");
        }
        // The live values are checked besides the file, since a later save would take what is
        // still in memory.
        foreach (SaveWorld world in Enum.GetValues<SaveWorld>())
        {
            Assert.Equal((TimeManager.NO_VALUE, 0.0), (SaveSystemLinks.AdBoost.GetEggDate(world), SaveSystemLinks.AdBoost.GetMinBoost(world)));
            Assert.Equal((TimeManager.NO_VALUE, 0.0), (Clock.GetIdleAway(world), Clock.GetBoostAway(world)));
        }
    }

    [Fact]
    public void A_second_press_of_the_last_delete_wipes_and_accepts_nothing_more()
    {
        _flow.ShowInitialPanel();
        Confirm(2);
        UIDecisionPanel last = OnlyDialog();
        Settle();
        // Invokes the handler directly, so the second call reaches it even though the first one
        // has already answered the dialog.
        last.buttons[0].onButtonDown!.Invoke();
        // A marker set between the two calls: the wipe empties this dictionary, so its survival
        // shows that the second call wiped nothing.
        SaveSystem.statesDictionary["after"] = 1;
        last.buttons[0].onButtonDown!.Invoke();

        Assert.Equal(1, _accepted);
        Assert.Equal([DeleteSaveController.SceneName], ScenesLoaded);
        Assert.Equal(1, SaveSystem.statesDictionary["after"]);
    }

    [Fact]
    public void Without_a_ui_root_the_last_question_is_not_asked_and_a_new_tap_starts_over()
    {
        _flow.ShowInitialPanel();
        Confirm(1);
        Press(OnlyDialog(), 0);
        UIManager ui = GameController.UI!;
        // The root goes away during the pause, after the second yes and before the last question
        // would open.
        GameController.UI = null;
        Host.Advance(1.1);
        Assert.True(LogHas("NULL DECISION PANEL!!!", LogLevel.Error));
        // The flow must let go of its dialog here, so that the next tap begins at the first
        // question.
        Assert.Null(_flow.view);
        Assert.Equal(0, _accepted + _rejected);

        GameController.UI = ui;
        _flow.ShowInitialPanel();
        Assert.Equal(Term("w_delete_msg_1_p1"), OnlyDialog().headerText!.Content);
    }

    [Theory]
    // whether the loader scene is registered, the scene the restart loads
    [InlineData(true, LoaderScene.Name)]
    [InlineData(false, DeleteSaveController.RestartScene)]
    public void The_restart_scene_lets_time_run_and_starts_as_a_first_launch_after_two_seconds(bool loader, string expected)
    {
        if (loader) LoaderScene.Register();
        // Stands for a game that was paused when deleted; the controller must set the scale back
        // to 1 by its first frame.
        Time.TimeScale = 0f;
        new GameObject("ctl").AddComponent<DeleteSaveController>();
        Host.Frame();
        Assert.Equal(1f, Time.TimeScale);
        // 1.9 seconds is just short of the two-second wait and the next 0.2 passes it, so an early
        // or a late load fails.
        Host.Advance(1.9);
        Assert.Empty(ScenesLoaded);
        Host.Advance(0.2);
        Assert.Equal([expected], ScenesLoaded);
    }

    [Fact]
    public void After_the_wipe_the_game_asks_for_the_privacy_consent_again()
    {
        // Consent counts as given before the wipe, so the panel appearing later shows that this
        // pref was cleared.
        Prefs.SetInt(Preloader.PrefKeyGDPR, 1);
        GameScenes.RegisterAll();
        // Replaces the recorder with real scene loading, so that the restart scene runs and leads
        // on to the loader within the 2.5 seconds below.
        DeleteSaveLinks.LoadScene = name => SceneManager.LoadScene(name);
        _flow.ShowInitialPanel();
        Confirm(3);
        Host.Advance(2.5);

        Assert.Equal(LoaderScene.Name, SceneManager.GetActiveScene().Name);
        PrivacyPolicyPanel panel = GameObject.FindObjectOfType<PrivacyPolicyPanel>()!;
        Assert.NotNull(panel);
        Assert.False(Zelvan.Game.Platform.PlatformConsent.Given);
        panel.Accept();
        Assert.True(Zelvan.Game.Platform.PlatformConsent.Given);
    }

    [Fact]
    public void The_offer_calendar_outlives_the_wipe_without_faults_and_starts_anew()
    {
        Zelvan.Game.Shop.Offers.SpecialOfferManager.CalendarSource = () => [];
        var before = Zelvan.Game.Shop.Offers.SpecialOfferManager.GetInstance();
        // Marks the old instance, so a state carried over into the new calendar would be visible.
        before.isPayer = true;
        Host.Frame();
        _flow.ShowInitialPanel();
        Confirm(3);
        // The restart scene empties the registry; the calendar must wait for the next scene's.
        new GameObject("ctl").AddComponent<DeleteSaveController>();
        Host.Advance(1.5);

        Assert.False(LogHas("NullReferenceException", LogLevel.Error));
        Assert.Null(Zelvan.Game.Shop.Offers.SpecialOfferManager.InstanceIfLive);
        // Fills the item registry again, as the next scene would, before a new calendar is asked
        // for.
        ItemDefs.InitDefs();
        var after = Zelvan.Game.Shop.Offers.SpecialOfferManager.GetInstance();
        Assert.NotSame(before, after);
        Assert.False(after.isPayer);
    }

    [Fact]
    public void The_flow_without_a_button_removes_its_helper_when_refused()
    {
        // Started without a button, the flow lives on a helper object of its own, which has to be
        // gone a frame after the refusal or it would stay in the scene.
        DeleteSave helper = DeleteSave.ManualSaveDelete();
        Assert.Equal("delete save helper", helper.GameObject.Name);
        Press(OnlyDialog(), 1);
        Host.Frame();
        Assert.True(helper.GameObject.IsDestroyed);
    }
}
