using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cutscenes;
using Zelvan.Game.Meta.Dispatch;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Presentation.Cinematics.Story;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Save;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes.Journeys;

/// <summary>
/// Journeys through the real scenes and the game's own scene router on the manual clock, tapped along as a player
/// taps: Main, the Beyond and back, then a restart that must find the game as it was left.
/// </summary>
[Collection("Statics")]
public sealed class SideModeJourneyTests : SideModeSceneTest
{
    private const string Probe = "beyond_dispatch_box_1";
    private static readonly Cry MainBank = new(123456, 7, 18, 0, 0, 0);

    public SideModeJourneyTests()
    {
        Prefs.UseDataFolder();
        GameScenes.RegisterAll();
    }

    /// <summary>A quit and a new start of the game on the same folder, its scenes registered as the host does.</summary>
    private void Restart()
    {
        EngineLoop.Shutdown();
        StartAgain();
        GameScenes.RegisterAll();
    }

    /// <summary>One tap where a player would tap: a story's accept, an announcement's OK, a dialog's last button, else the middle of the screen.</summary>
    private void TapAlong()
    {
        BeyondStoryScreen? story = GameObject.FindObjectOfType<BeyondStoryScreen>();
        if (story?.btnAccept is { ActiveInHierarchy: true } accept) Click(accept.RectTransform!.GetScreenRect().Center);
        else if (UINewLifeController.newLifeInstance is { } life) life.TryClickOK();
        else if ((OpenDialog() ?? GameObject.FindObjectsOfType<UIDecisionPanel>().LastOrDefault(p => !p.IsClosing)) is { buttons.Count: > 0 } d) Click(d.buttons[^1]);
        else Click(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
    }

    /// <summary>Taps along until the condition holds; false when it never did within the time.</summary>
    private bool PlayUntil(Func<bool> done, double seconds = 60)
    {
        for (double t = 0; t < seconds; t += 0.25)
        {
            if (done()) return true;
            Host.Advance(0.25);
            TapAlong();
        }
        return done();
    }

    private static bool NoBoxOrStory() =>
        GameObject.FindObjectOfType<LootboxCutsceneBeyond>() == null && GameObject.FindObjectOfType<LootboxCutscene>() == null
        && GameObject.FindObjectOfType<BeyondStoryScreen>() == null && GameObject.FindObjectOfType<TransitionUIBeyondShutDown>() == null
        && !GameObject.FindObjectsOfType<UIDecisionPanel>().Any(p => !p.IsClosing);

    private void EnterBeyond()
    {
        SideModeSceneRouter.Instance.JoinBeyond();
        Assert.True(Host.RunUntil(() => LteBeyond.instance != null && DispatchManager.instance != null, 2000), "the Beyond never loaded");
        // The first entry's story opens a frame after the scene.
        Host.Advance(1);
        Assert.True(PlayUntil(NoBoxOrStory), "the Beyond's first screens never closed");
    }

    private void BackToMain()
    {
        SideModeSceneRouter.Instance.JoinMain();
        Assert.True(Host.RunUntil(() => GameController.IsLive && LteBeyond.instance == null, 2000), "Main never loaded");
        Host.Advance(1);
    }

    private static double BeyondRank => ItemInfo.FindItem(MissionController.BeyondRankStat).owned;

    [Fact]
    public void An_expedition_credited_for_time_away_then_a_rank_up_a_collection_and_Main_again_survive_a_restart()
    {
        LoadMain();
        Calculator.instance.SetBankDirect(MainBank);
        EnterBeyond();
        ItemInfo probe = ItemInfo.FindItem(Probe);
        UI_DispatchBtn.lastSelectedIndex = 0;
        DispatchManager.instance!.StartMission(probe);
        Assert.Equal(DispatchManager.StateRunning, DispatchManager.State(probe));

        // Away for all but half a second of the expedition: the credit leaves a fraction, the tick finishes it below 0.
        BackToMain();
        Host.Clock.AdvanceSeconds(probe.progress - 0.53);
        EnterBeyond();
        probe = ItemInfo.FindItem(Probe);
        Assert.True(PlayUntil(() => DispatchManager.State(probe) == DispatchManager.StateFinished), "the expedition never finished");

        LteBeyond.instance!.missionController!.onPlayerReadyToReset();
        Assert.True(PlayUntil(() => BeyondRank == 2 && NoBoxOrStory(), 120), "the rank-up never ended");

        DispatchInProgressUI.setAciveMission(probe);
        DispatchInProgressUI.GiveDispatchReward();
        Assert.True(PlayUntil(NoBoxOrStory), "the expedition's box never ended");
        Assert.Equal(1, probe.owned);
        Assert.True(probe.progress >= 0, "an idle expedition holds " + probe.progress + " s");

        LteBeyond.instance!.LoadView(GameViewID.GARDEN_CONSTELLATION, null);
        Host.Advance(1);
        BackToMain();
        Assert.Equal(MainBank, Calculator.instance.bank);

        Restart();
        LoadMain();
        Host.Advance(1);

        Assert.True(SaveSystem.CanWrite, SaveSystem.savingBlockedReason);
        Assert.Contains(Log.Captured, l => l.Message == "File Current loaded " + SaveSystem.saveIndex);
        Assert.DoesNotContain(Log.Captured, l => l.Message.Contains("out of range"));
        Assert.Equal(MainBank, Calculator.instance.bank);
        SaveFile stored = SaveSystem.save!;
        Assert.Equal(2, stored.metaVars![MissionController.BeyondRankStat].owned);
        ItemSaveData expedition = stored.beyondItems![Probe];
        Assert.Equal(1, expedition.owned);
        Assert.Equal(0, expedition.progress);
    }

    /// <summary>
    /// Leaving as soon as the new rank shows (its story still up) or once everything closed; with or without a
    /// purchase just before, whose queued save is still due when the Beyond's scene goes.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Mains_bank_stays_its_own_through_a_Beyond_rank_up_and_a_restart(bool waitForTheStory, bool buyJustBeforeLeaving)
    {
        Cry main = new(123456, 0, 0, 0, 0, 0);
        LoadMain();
        Calculator.instance.SetBankDirect(main);
        EnterBeyond();
        Calculator.instance.SetBankDirect(new Cry(0, 0, 18, 0, 5, 0));
        LteBeyond.instance!.missionController!.LevelUp();
        LetDialogSettle();
        // The Beyond's question is its own: the valley's extinction and mutagen are not its words.
        string question = OpenDialog()!.usingParams!.bodyText!;
        Assert.Contains("Beyond", question);
        Assert.DoesNotContain("extinction", question);
        Assert.DoesNotContain("mutagen", question);
        Click(OpenDialog()!.buttons[^1]);
        Assert.True(PlayUntil(() => BeyondRank == 2 && (!waitForTheStory || NoBoxOrStory()), 120), "the rank-up never ended");
        Cry beyond = Calculator.instance.bank;
        Assert.True(beyond.e > 5, "the rank box paid no dark matter");
        // The flight leaves from the system's centre, which orbits nothing.
        Assert.DoesNotContain(Errors(), e => e.Contains("OrbitBindings"));
        if (buyJustBeforeLeaving)
        {
            Calculator.instance.SetBankDirect(beyond with { a = 1e12 });
            Assert.True(Calculator.instance.BuyItem(ItemInfo.FindItem("s_sol")), "the Sun could not be bought");
            beyond = Calculator.instance.bank;
        }

        BackToMain();
        // The premium currency is the one both modes share.
        Assert.Equal(main with { c = beyond.c }, Calculator.instance.bank);
        Restart();
        LoadMain();
        Assert.Equal(main with { c = beyond.c }, Calculator.instance.bank);
    }

    /// <summary>A purchase's save still queued when the Beyond's scene goes, left by a scene load that saves nothing first.</summary>
    [Fact]
    public void A_queued_Beyond_save_is_written_as_the_Beyonds_when_its_scene_goes()
    {
        LoadMain();
        Calculator.instance.SetBankDirect(MainBank);
        SaveSystem.SaveGame();
        EnterBeyond();
        Calculator.instance.SetBankDirect(new Cry(1e12, 0, 18, 0, 5, 0));
        ItemInfo sun = ItemInfo.FindItem("s_sol");
        double suns = sun.owned;
        Assert.True(Calculator.instance.BuyItem(sun), "the Sun could not be bought");

        UIManager.LoadSceneGeneric("main");
        Assert.True(Host.RunUntil(() => GameController.IsLive && LteBeyond.instance == null, 2000), "Main never loaded");
        Assert.Equal(MainBank, Calculator.instance.bank);
        Assert.Equal(suns + 1, SaveSystem.save!.beyondItems!["s_sol"].owned);
        Assert.DoesNotContain(Errors(), e => e.Contains("nothing to save"));
    }

    public enum Leave { Router, SceneLoad, Quit }

    /// <summary>A star box paid for and left before its star is born is delivered to the Beyond whichever way it goes.</summary>
    [Theory]
    [InlineData(Leave.Router)]
    [InlineData(Leave.SceneLoad)]
    [InlineData(Leave.Quit)]
    public void A_paid_star_box_left_before_its_star_is_born_is_delivered(Leave leave)
    {
        LoadMain();
        EnterBeyond();
        Calculator.instance.SetBankDirect(new Cry(0, 0, 200, 0, 5, 0));
        var boxes = Zelvan.Game.Lootboxes.LootBoxController.live!;
        boxes.curInfo = boxes.GetInfo("blue_giant");
        boxes.OnPressedBuy();
        Host.Advance(1);
        Assert.NotNull(GameObject.FindObjectOfType<LootboxCutsceneBeyond>());
        Assert.Equal(20, Calculator.instance.bank.c);

        switch (leave)
        {
            case Leave.Router:
                BackToMain();
                break;
            case Leave.SceneLoad:
                UIManager.LoadSceneGeneric("main");
                Assert.True(Host.RunUntil(() => GameController.IsLive && LteBeyond.instance == null, 2000), "Main never loaded");
                break;
            case Leave.Quit:
                Restart();
                LoadMain();
                break;
        }
        EnterBeyond();
        // The giant pays at least eight rank multiples of dark matter.
        Assert.True(Calculator.instance.bank.e >= 5 + 8, "the box paid no dark matter: " + Calculator.instance.bank.e);
    }

    /// <summary>A box granted at a quit that then plays on opens with the rolls it was granted, and pays them once.</summary>
    [Fact]
    public void A_star_box_granted_at_a_quit_pays_once_when_it_opens_after_all()
    {
        LoadMain();
        EnterBeyond();
        Calculator.instance.SetBankDirect(new Cry(0, 0, 0, 0, 5, 0));
        var boxes = Zelvan.Game.Lootboxes.LootBoxController.live!;
        Assert.True(boxes.ShowLootboxCutscene("red_dwarf", false));
        Host.Advance(1);
        LteBeyond.instance!.OnApplicationQuit();
        double granted = Calculator.instance.bank.e;
        Assert.True(granted > 5, "the quit granted nothing");

        Assert.True(PlayUntil(NoBoxOrStory), "the box never ended");
        Assert.Equal(granted, Calculator.instance.bank.e);
    }

    /// <summary>
    /// Each body rank-up's reveal takes the tap that closes it, and the next one starts as the first did. The
    /// body's card, chosen all along, reads each new rank when the reveal is gone.
    /// </summary>
    [Fact]
    public void Five_body_rank_ups_in_a_row_each_end_with_their_dark_matter()
    {
        LoadMain();
        EnterBeyond();
        ItemInfo sun = ItemInfo.FindItem("s_sol");
        sun.owned = 1;
        Zelvan.Game.Tree.Views.GameViewViviZevi.CurrentInfo = sun;
        Host.Advance(1);
        UIToolTip card = ((UITooltipToggle)HudBase.Main!.Tooltips!).ShownCard!;
        Assert.Contains("Rank <color=yellow>0</color>", card.textExplanation!.Content);
        double dark = Calculator.instance.bank.e;
        for (int rank = 1; rank <= 5; rank++)
        {
            sun.dVar4 = 1;
            sun.maxLevelReached = sun.currentLevelReached;
            Assert.True(Zelvan.Game.Tree.Nodes.SideTreeServices.Popups.ShowRankUpCutscene(sun));
            Assert.True(PlayUntil(() => GameObject.FindObjectOfType<RankUpCutscene>() == null && OpenDialog() == null),
                "body rank-up " + rank + " never ended");
            Assert.Equal(rank, sun.currentLevelReached);
            Host.Advance(0.5);
            Assert.Contains("Rank <color=yellow>" + rank + "</color>", card.textExplanation!.Content);
            Assert.True(Calculator.instance.bank.e > dark, "body rank-up " + rank + " paid no dark matter");
            dark = Calculator.instance.bank.e;
            Assert.True(UIManager.IsInputEnabled);
        }
    }

    /// <summary>During a star box nothing of the HUD is drawn or takes a tap; after it the HUD is as it was.</summary>
    [Fact]
    public void The_worlds_row_takes_no_tap_during_a_star_box_and_is_back_after_it()
    {
        LoadMain();
        EnterBeyond();
        UIExitLteButton exit = Ui.GetComponentInChildren<UIExitLteButton>()!;
        Vector2 tile = exit.RectTransform!.GetScreenRect().Center;
        Zelvan.Engine.UI.CanvasGroup hud = Hud.GetComponent<Zelvan.Engine.UI.CanvasGroup>()!;
        Assert.Same(exit.GameObject, Zelvan.Engine.UI.EventSystem.Raycast(tile));

        Assert.True(Zelvan.Game.Progression.Ranks.SideModes.LootBoxController.instance!.ShowLootboxCutscene("red_dwarf", false));
        Host.Advance(1);
        Assert.NotNull(GameObject.FindObjectOfType<LootboxCutsceneBeyond>());
        Assert.NotSame(exit.GameObject, Zelvan.Engine.UI.EventSystem.Raycast(tile));
        Assert.Equal(0f, hud.Alpha);
        Click(tile);
        Assert.NotNull(LteBeyond.instance);

        Assert.True(PlayUntil(NoBoxOrStory), "the box never ended");
        Host.Advance(1);
        Assert.Equal(1f, hud.Alpha);
        Assert.Same(exit.GameObject, Zelvan.Engine.UI.EventSystem.Raycast(tile));
    }

    /// <summary>The rank panel and the missions follow the screen through a turn to portrait and back, in both modes.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rank_panel_and_the_missions_stay_through_a_turn_to_portrait_and_back(bool beyond)
    {
        Screen.SetSize(1280, 720);
        LoadMain();
        if (beyond) EnterBeyond();
        else
        {
            SideModeSceneRouter.Instance.JoinValley();
            Assert.True(Host.RunUntil(() => LteController.instance != null, 2000), "the valley never loaded");
            Host.Advance(1);
        }
        GameObject Missions() => Ui.GetComponentsInChildren<UIMissionList>(includeInactive: true).Single().GameObject;
        Assert.True(Missions().ActiveInHierarchy);

        Screen.SetSize(720, 1280);
        Host.Advance(0.5);
        Assert.True(Missions().ActiveInHierarchy, "gone in portrait");
        Screen.SetSize(1280, 720);
        Host.Advance(0.5);
        Assert.True(Missions().ActiveInHierarchy, "gone after the turn back to landscape");
    }

    /// <summary>The solar readout's zoom buttons show once a second tier can open, and each press moves one tier.</summary>
    [Fact]
    public void The_solar_zoom_buttons_show_from_rank_three_and_move_one_tier_a_press()
    {
        // In a wide window, whatever size an earlier test left.
        Screen.SetSize(1280, 720);
        LoadMain();
        EnterBeyond();
        LteBeyond beyond = LteBeyond.instance!;
        beyond.LoadView(GameViewID.SOLAR, null);
        Host.Advance(1);
        var readout = Ui.GetComponentInChildren<Zelvan.Game.Beyond.Overlay.BeyondGardenHud>(includeInactive: true)!;
        Assert.False(readout.zoomButtons!.ActiveInHierarchy);

        ItemInfo.FindItem(MissionController.BeyondRankStat).owned = 3;
        Host.Advance(0.5);
        Assert.True(readout.zoomButtons.ActiveInHierarchy);
        Component zoomIn = readout.zoomButtons.Transform.Find("zoomIn")!.GetComponent<Zelvan.Engine.UI.Button>()!;
        Component zoomOut = readout.zoomButtons.Transform.Find("zoomOut")!.GetComponent<Zelvan.Engine.UI.Button>()!;
        Zelvan.Game.Tree.Views.GameViewBeyondGarden solar = beyond.gardenGameView!;
        // The body chosen on entry shows its card, which the readout gives way to: closed, the buttons take the presses.
        Zelvan.Game.Tree.Views.GameViewViviZevi.CurrentInfo = null;
        Host.Advance(0.5);
        Click(zoomOut);
        Host.Advance(0.5);
        Assert.Equal(1, solar.zoomTierIndex);
        Click(zoomIn);
        Host.Advance(0.5);
        Assert.Equal(0, solar.zoomTierIndex);
    }
}
