/*
 * Runs the valley, the dinosaur side mode, in its loaded scene: what entering does to bank and
 * save, the switch between tree and garden, the keys, the prestige and the full reset, and the
 * hooks it fills while it runs. Tests that need a prepared state use Revisit, then usually
 * FinishStart, and read the result from the static bank and items. A prestige, a full reset or
 * another load replaces the controller, so a reference taken before it no longer is
 * LteController.instance.
 */
using System.Reflection;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Tests.Modes;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel. These tests need that, since they
/// change the static bank, items, hooks and preferences.
/// </summary>
[Collection("Statics")]
public sealed class LteControllerTests : SideModeSceneTest
{
    /// <summary>A first visit, the given state saved, then the valley entered again (step A runs in the first frame).</summary>
    private LteController Revisit(Action change)
    {
        LoadValley();
        FinishStart();
        // The change is made on the live items and bank and then saved, so the second load meets
        // it as a player's save would bring it.
        change();
        SaveSystem.SaveGame();
        return LoadValley();
    }

    private static Cry Bank => Calculator.instance.bank;

    /// <summary>
    /// Below 3.74 the whole price is added, not the difference: 2 becomes 5.74. The limit itself is
    /// not below the price, so 3.74 stays 3.74.
    /// </summary>
    [Theory]
    // fossils when entering, fossils after the start's top-up
    [InlineData(0, 3.74)]
    [InlineData(1, 4.74)]
    [InlineData(2, 5.74)]
    [InlineData(3.74, 3.74)]
    [InlineData(10, 10)]
    public void EnteringTopsTheFossilsUpBelowTheFirstDinosaursPrice(double fossils, double after)
    {
        // The 5 and 7 in the other two slots are there to show that the top-up touches fossils
        // alone.
        Revisit(() => Calculator.instance.bank = new Cry(0, 0, 5, 0, 7, fossils));
        Assert.Equal(after, Bank.f, 9);
        Assert.Equal((5.0, 7.0), (Bank.c, Bank.e));
    }

    /// <summary>
    /// The rows lie above, exactly on and below the caps of one million premium and ten million
    /// mutagen; amounts on or below a cap stay unchanged.
    /// </summary>
    [Theory]
    // premium and mutagen when entering, after the caps
    [InlineData(2_000_000, 20_000_000, 1_000_000, 10_000_000)]
    [InlineData(1_000_000, 10_000_000, 1_000_000, 10_000_000)]
    [InlineData(12, 30, 12, 30)]
    public void EnteringCapsPremiumAndMutagen(double premium, double mutagen, double premiumAfter, double mutagenAfter)
    {
        Revisit(() => Calculator.instance.bank = new Cry(0, 0, premium, 0, mutagen, 9));
        Assert.Equal((premiumAfter, mutagenAfter), (Bank.c, Bank.e));
    }

    /// <summary>
    /// Every ordered comparison with NaN is false, so the top-up's test for too few fossils does
    /// not hold and NaN stays. The cap has to catch NaN all the same; written as a plain "greater
    /// than the maximum" it would let it through. The helpers take the slot by its index from zero:
    /// 2 is c, 4 is e and 5 is f.
    /// </summary>
    [Fact]
    public void NaNInTheBankIsCappedButNeverToppedUp()
    {
        Calculator.instance.bank = new Cry(0, 0, double.NaN, 0, double.NaN, double.NaN);
        SideModeController.TopUp(5, 3.74);
        SideModeController.Cap(2, Constants.MAX_VAZARE);
        SideModeController.Cap(4, Constants.MAX_MUTAGEN);
        Assert.True(double.IsNaN(Bank.f));
        Assert.Equal((1_000_000.0, 10_000_000.0), (Bank.c, Bank.e));
    }

    [Fact]
    public void ASaveBeyondThePrestigeTablesIsCappedAtCreation()
    {
        // Both values lie above their limits, 15 over 10 and 30 over 21, and are read right after
        // the load: the cut does not wait for the start to finish.
        Revisit(() =>
        {
            ItemInfo.FindItem("stat_dino_prestige").owned = 15;
            ItemInfo.FindItem("d_mesozoic").owned = 30;
        });
        Assert.Equal(10, ItemInfo.FindItem("stat_dino_prestige").owned);
        Assert.Equal(21, ItemInfo.FindItem("d_mesozoic").owned);
    }

    [Fact]
    public void StoredMutagenIsPaidOutOnceOnEntry()
    {
        Revisit(() =>
        {
            ItemInfo.FindItem("stat_stored_muta").owned = 250;
            // The 9 fossils are above the price of 3.74, so no top-up mixes with the payout, which
            // gives 5 + 250 = 255.
            Calculator.instance.bank = new Cry(0, 0, 0, 0, 5, 9);
        });
        FinishStart();
        Assert.Equal(255, Bank.e);
        Assert.Equal(0, ItemInfo.FindItem("stat_stored_muta").owned);
        Assert.Contains(Log.Captured, l => l.Message == "PAYING OUT 250 stored muta");
        // The written save no longer holds the amount: a restart before the next save cannot pay it twice.
        Assert.Equal(0, SaveSystem.save!.metaVars!["stat_stored_muta"].owned);
    }

    [Fact]
    public void TheFirstVisitGreetsAndTheSecondDoesNot()
    {
        LoadValley();
        UIDecisionPanel intro = Assert.IsType<UIDecisionPanel>(OpenDialog());
        Assert.Equal(Localization.Get("d_enter_1"), intro.bodyText!.Content);
        // The visit is marked while the first greeting is still open, before the player answers.
        // That is why the second load shows no greeting, although the second dialog was never
        // closed.
        Assert.Equal(1, Prefs.GetInt(LteController.PrefKey_DinoRun, 0));
        // The dialog has to settle before its button is clicked, and the following 0.7 seconds let
        // it give way to the second one.
        LetDialogSettle();
        Click(intro.buttons[0]);
        Host.Advance(0.7);
        Assert.Equal(Localization.Get("d_enter_2"), OpenDialog()!.bodyText!.Content);

        LoadValley();
        Assert.Null(OpenDialog());
    }

    [Fact]
    public void TheTreeOpensOnTheFirstListedOwnedDinosaurWithTheDearestFossilPrice()
    {
        // The archosaur has the highest count yet must not win: the choice goes by price, not by
        // number owned.
        LteController valley = Revisit(() =>
        {
            ItemInfo.FindItem("d_archosaur").owned = 3;
            ItemInfo.FindItem("d_ornithischia").owned = 1;
            ItemInfo.FindItem("d_cynodont").owned = 2;
        });
        FinishStart();
        // The cynodont is dearer than the ornithischian and listed before it.
        Assert.Equal("d_cynodont", SideModeController.DearestOwned(valley.dinoNodes, LteController.FossilSlot, "d_archosaur").type);
        Assert.Same(valley.treeGameView, valley.CurrentView);
        var node = (Component)ItemInfo.FindItem("d_cynodont").lifeTile!;
        Assert.Equal(node.Transform.Position.X, GameController.camHandler!.GetRootPosition().X, 2);

        // With nothing owned there is no dearest dinosaur, and the id passed as the last argument
        // is returned.
        ItemInfo.FindItem("d_cynodont").owned = 0;
        ItemInfo.FindItem("d_ornithischia").owned = 0;
        ItemInfo.FindItem("d_archosaur").owned = 0;
        Assert.Equal("d_archosaur", SideModeController.DearestOwned(valley.dinoNodes, LteController.FossilSlot, "d_archosaur").type);
    }

    [Fact]
    public void LoadViewSwitchesTheTwoViewsAndReportsOthers()
    {
        LteController valley = LoadValley();
        FinishStart();
        var seen = new List<GameViewID>();
        LteController.OnViewChange += seen.Add;

        valley.LoadView(GameViewID.GARDEN_DINOS, null);
        Assert.Same(valley.gardenGameView, valley.CurrentView);
        Assert.False(valley.treeGameView!.GameObject.ActiveSelf);
        // A view the valley does not have leaves the garden shown and logs an error, yet listeners
        // still hear of the request, so seen holds three entries.
        valley.LoadView(GameViewID.SOLAR, null);
        Assert.Same(valley.gardenGameView, valley.CurrentView);
        valley.LoadView(GameViewID.TREE, null);

        Assert.Equal([GameViewID.GARDEN_DINOS, GameViewID.SOLAR, GameViewID.TREE], seen);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Message == "SOLAR not supported");
        Assert.Equal(GameViewID.TREE, valley.lastView);
        Assert.Same(valley.CurrentView, ViewHooks.ValleyCurrentView!());
    }

    [Fact]
    public void NoViewOfEitherModeLetsTheFullScreenVignetteCoverTheScreen()
    {
        // The UI root's vignette is one flat image over the whole screen: showing it opaque blacks out view and HUD.
        LteController valley = LoadValley();
        FinishStart();
        foreach (GameViewID id in new[] { GameViewID.GARDEN_DINOS, GameViewID.TREE })
        {
            valley.LoadView(id, null);
            Host.Frame();
            Zelvan.Engine.UI.Image? vignette = GameController.UI!.vignette;
            // No vignette, a hidden one or one with an alpha below 0.5 passes; what fails is an
            // active image that is at least half opaque.
            Assert.True(vignette == null || !vignette.GameObject.ActiveInHierarchy || vignette.Color.A < 0.5f, $"{id} covers the screen");
        }
    }

    [Fact]
    public void KeysTapFossilsAndTabCyclesTheHud()
    {
        // A second visit: the first one's greeting is a dialog, which keeps the keys while it is open.
        Revisit(() => { });
        FinishStart();
        Assert.Null(OpenDialog());
        double before = Bank.f;
        Press(Key.Q);
        Assert.True(Bank.f > before);
        Assert.Contains("pop", SoundsPlayed);
        double afterQ = Bank.f;
        // W is not a tapping key, so the fossils must stay exactly as Q left them.
        Press(Key.W);
        Assert.Equal(afterQ, Bank.f);

        // The HUD is put into a known state without a transition, so that two presses of Tab show
        // the full cycle: Minimized to Split and back.
        Hud.SetState(HudState.Minimized, 0f);
        Press(Key.Tab);
        Assert.Equal(HudState.Split, Hud.State);
        Press(Key.Tab);
        Assert.Equal(HudState.Minimized, Hud.State);
    }

    [Fact]
    public void ThePrestigeKeepsTheCardsThatCarryOverAndShowsThePrestigeCardAfterTheReload()
    {
        var cards = new List<int>();
        // The recorder takes the place of the card display before the scenes load, so that the
        // card given after the reload ends up in this list.
        SideModeLinks.GivePrestigeCard = cards.Add;
        LteController valley = Revisit(() =>
        {
            ItemInfo.FindItem("stat_dino_prestige").owned = 3;
            ItemInfo.FindItem("stat_dino_rank").owned = 7;
            ItemInfo.FindItem("stat_total_dino_rank").owned = 2;
            ItemInfo.FindItem("d_archosaur").owned = 20;
            ItemInfo.FindItem("d_feathers").owned = 2;
        });
        FinishStart();

        valley.ResetProgressDinoPrestage();
        // The flag bridges the reload: it is set by the reset, and once the new scene has given
        // the card it is down again.
        Assert.True(LteController.hasPrestiged);
        Host.Advance(0.1);

        // The prestige goes from 3 to 4 and the Mesozoic card is set to the same number. The rank
        // of 7 is added to the total, 2 + 7 = 9, before it starts again at 1.
        Assert.Equal(4, ItemInfo.FindItem("stat_dino_prestige").owned);
        Assert.Equal(4, ItemInfo.FindItem("d_mesozoic").owned);
        Assert.Equal(1, ItemInfo.FindItem("stat_dino_rank").owned);
        Assert.Equal(9, ItemInfo.FindItem("stat_total_dino_rank").owned);
        Assert.Equal(0, ItemInfo.FindItem("d_archosaur").owned);
        // An epic card survives the prestige.
        Assert.Equal(2, ItemInfo.FindItem("d_feathers").owned);
        Assert.Equal([4], cards);
        Assert.False(LteController.hasPrestiged);
        Assert.NotSame(valley, LteController.instance);
    }

    [Fact]
    public void TheFullResetClearsTheCardsThePrestigeCardAndThePrestige()
    {
        LteController valley = Revisit(() =>
        {
            ItemInfo.FindItem("stat_dino_prestige").owned = 3;
            ItemInfo.FindItem("stat_dino_rank").owned = 7;
            ItemInfo.FindItem("d_mesozoic").owned = 3;
            ItemInfo.FindItem("d_feathers").owned = 2;
        });
        FinishStart();

        // This takes the hook, as callers outside the mode do; true says that a running valley
        // handled the reset.
        Assert.True(Game.Progression.Prestige.PrestigeHooks.ResetDinoProgress!());
        Host.Advance(0.2);

        Assert.NotSame(valley, LteController.instance);
        // Unlike the prestige, the full reset does not carry the rank of 7 into the total, which
        // stays 0.
        Assert.Equal((0.0, 1.0, 0.0), (ItemInfo.FindItem("stat_dino_prestige").owned, ItemInfo.FindItem("stat_dino_rank").owned,
            ItemInfo.FindItem("stat_total_dino_rank").owned));
        Assert.Equal(0, ItemInfo.FindItem("d_mesozoic").owned);
        // The same card survives a prestige with its count of 2; here it is cleared.
        Assert.Equal(0, ItemInfo.FindItem("d_feathers").owned);
        Assert.False(LteController.hasPrestiged);
    }

    [Fact]
    public void AtRankOneTheBirdHipNeedsAHerdAndTheFirstRankUpUndoesIt()
    {
        LteController valley = LoadValley();
        Req[] rank1 = ItemInfo.FindItem("d_opisthopubic_pelvis").required;
        // At rank one the valley sets its own requirements: 14 archosaurs and 3 ornithischians.
        Assert.Equal([("d_archosaur", 14.0), ("d_ornithischia", 3.0), ("stat_dino_rank", 0.0)], rank1.Select(r => (r.id, r.need)));

        ItemInfo.FindItem("stat_dino_rank").owned = 2;
        // The reset raises OnRankReset, on which the valley puts the ordinary requirements back
        // and drops its listener, so the change is undone just once.
        valley.missionController!.ResetRank();
        Assert.Equal([("d_archosaur", 0.0), ("stat_dino_rank", 0.0)], ItemInfo.FindItem("d_opisthopubic_pelvis").required.Select(r => (r.id, r.need)));
        Assert.DoesNotContain(RankResetListeners(), d => d.Target is LteController);
    }

    [Fact]
    public void LeavingTheValleyAtRankOneDropsItsRankResetListener()
    {
        LoadValley();
        // Here no rank-up comes to remove the listener, so leaving has to do it. The event is
        // static and would otherwise keep the departed controller alive and call it at a later
        // reset.
        Assert.Contains(RankResetListeners(), d => d.Target is LteController);
        LoadMain();
        Assert.DoesNotContain(RankResetListeners(), d => d.Target is LteController);
        Assert.Null(Seam.LteController.instance);
        Assert.False(ModeState.DinoRuns);
        Assert.Null(ModeState.feathersCard);
    }

    /// <summary>
    /// An event can't be read from outside its class, so the private static field behind it, which
    /// bears the same name, is read by reflection. It is null while nobody listens, which gives an
    /// empty array. If the event got its own add and remove accessors, that field would be gone and
    /// this lookup would fail.
    /// </summary>
    private static Delegate[] RankResetListeners() =>
        (typeof(MissionController).GetField(nameof(MissionController.OnRankReset), BindingFlags.NonPublic | BindingFlags.Static)!
            .GetValue(null) as Action)?.GetInvocationList() ?? [];

    [Fact]
    public void TheLoungeShowsTheGardenWithTheLoungeMusic()
    {
        // The lounge is the same controller under another scene name. It opens on the garden
        // instead of the tree and shows no greeting.
        LteController lounge = LoadValley(SideModeScenes.LoungeName);
        FinishStart();
        Assert.True(lounge.bIsLounge);
        Assert.Same(lounge.gardenGameView, lounge.CurrentView);
        Assert.Equal("bgmLounge", Game.Presentation.Audio.AudioController.getSingleton().GetIDForBgm());
        Assert.Null(OpenDialog());
    }

    [Fact]
    public void TheGardenCarriesTheNightCosmeticAndTheFinalePlacesTheFarewell()
    {
        LteController valley = LoadValley();
        FinishStart();
        Assert.NotNull(valley.gardenGameView!.GetComponent<Game.Gardens.Cosmetics.Cosmetic_Meso_Night>());
        ITrexFinaleStage finale = Assert.IsType<ValleyTrexFinale>(NewLifeHooks.TrexFinale);

        // The garden is opened first because the farewell takes it over: it keeps a reference to
        // the garden's object and hides it while it plays.
        valley.LoadView(GameViewID.GARDEN_DINOS, null);
        finale.SpawnEnding();
        Host.Advance(0.2);
        var farewell = GameObject.FindObjectOfType<Game.Presentation.Cinematics.Intro.CutSceneDinoEndingController>()!;
        Assert.Same(valley.gardenGameView.GameObject, farewell.gardenView);
        Assert.False(valley.gardenGameView.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheValleyAnswersTheHooksOfItsNeighboursOnlyWhileItRuns()
    {
        LteController valley = LoadValley();
        FinishStart();
        var raised = new List<string>();
        valley.OnUpdateInfo += () => raised.Add("info");
        valley.OnUpdateProgBarText += () => raised.Add("bars");
        valley.OnUpdateNodeText += () => raised.Add("nodes");

        UI_Num_Display.RewriteValleyTexts!();
        TreeServices.ValleyUpdateProgBarText!();
        // Rewriting the valley's texts raises three events in a fixed order, info, bars and nodes;
        // the last "bars" comes from the second hook alone.
        Assert.Equal(["info", "bars", "nodes", "bars"], raised);
        Assert.Equal(1, ItemReactionHooks.ValleyRankLevel!());
        Assert.False(Game.Presentation.Audio.AudioController.IsLounge!());
        // True tells the caller that a side mode took the request, and the view has already
        // changed when the call returns.
        Assert.True(MainSceneServices.SideModeLoadView!(GameViewID.GARDEN_DINOS, null));
        Assert.Same(valley.gardenGameView, valley.CurrentView);
        Assert.Same(valley, NewLifeHooks.SideModeController!());

        LoadMain();
        // Passes whether the hook is null or still set but answering false; either way no valley
        // is left to reset.
        Assert.False(Game.Progression.Prestige.PrestigeHooks.ResetDinoProgress?.Invoke() == true);
        Assert.Null(ItemReactionHooks.ValleyRankLevel);
        Assert.Null(MainSceneServices.SideModeLoadView);
    }

    [Fact]
    public void LeavingForTheMainGameKeepsTheTreeCameraForTheNextVisit()
    {
        LteController valley = LoadValley();
        FinishStart();
        var spot = new System.Numerics.Vector3(30f, -20f, 0f);
        GameController.camHandler!.PlaceAt(spot);
        // The camera's place is stored on this way out, so the test leaves as a player does
        // instead of loading the main scene directly.
        UIManager.ExitCurrentSceneAndLoadMain();
        Assert.Equal(spot.X, LteController.sessionTreeStartPos.X, 2);
        Assert.Equal(spot.Y, LteController.sessionTreeStartPos.Y, 2);

        // The variable is set anew because the last assertion needs the controller now running,
        // not the one that was left.
        valley = LoadValley();
        FinishStart();
        Assert.Equal(spot.X, GameController.camHandler!.GetRootPosition().X, 2);
        Assert.Equal(spot.Y, GameController.camHandler.GetRootPosition().Y, 2);

        // Deleting the save forgets it.
        Game.Save.Cloud.DeleteSaveLinks.ClearSideModeLadders!();
        // NaN stands for no stored place, so the next visit can't mistake a real position such as
        // the origin for a missing one.
        Assert.True(VectorUtility.IsNaN(LteController.sessionTreeStartPos));
        Assert.Empty(valley.missionController!.rankRule);
    }
}
