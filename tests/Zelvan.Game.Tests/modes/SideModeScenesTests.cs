/*
 * Loads the valley and the Beyond through the scene manager, checks what their start routines
 * build, and then checks that progress survives a save and a reload of the scene. Each test loads
 * a scene, calls FinishStart so that the second step of the start routine has run, and then reads
 * the mode's controller, the items and the bank. Those live in static state that the next test
 * would also see, so both classes belong to the "Statics" collection, whose tests xUnit does not
 * run in parallel with one another.
 */
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Views;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Tests.Modes;

[Collection("Statics")]
public sealed class SideModeScenesTests : SideModeSceneTest
{
    [Fact]
    public void TheValleyLoadsItsTreeLadderAndViews()
    {
        LteController valley = LoadValley();
        FinishStart();

        // The alias reaches the mode through the ranks namespace, a separate static path, which
        // has to lead to the very object the scene created.
        Assert.Same(valley, Seam.LteController.instance);
        Assert.True(ModeState.DinoRuns);
        Assert.Equal(SimulationMode.Mesozoic, GameInfo.CURRENT_SIM);
        // An exact count: adding a dinosaur node to the valley's tree or removing one means
        // changing this number too.
        Assert.Equal(25, valley.dinoNodes.Count);
        Assert.NotEmpty(valley.missionController!.rankRule);
        Assert.Equal(GameViewID.TREE, valley.CurrentView!.viewID);
        Assert.Same(ItemInfo.FindItem("d_feathers"), ModeState.feathersCard);
        Assert.Empty(Errors());
    }

    [Fact]
    public void AnOwnedDinosaurWithItsOwnedUpgradeCanBeSupercharged()
    {
        LoadValley();
        FinishStart();
        SuperChargeDino charge = SuperChargeDino.instance!;
        ItemInfo.FindItem("d_archosaur").owned = 1;
        // GetValidNodes refills validNodes from what is owned at that moment, so it has to be
        // called again after each change. The dinosaur alone gives an empty list; with its teeth
        // upgrade owned as well, the list holds just d_archosaur.
        charge.GetValidNodes();
        Assert.Empty(charge.validNodes);

        ItemInfo.FindItem("d_archosaur_teeth").owned = 1;
        charge.GetValidNodes();
        Assert.Equal(["d_archosaur"], charge.validNodes.Select(n => n.itemInfo!.type));
    }

    [Fact]
    public void TheBeyondLoadsItsTreeLadderStarsAndViews()
    {
        LteBeyond beyond = LoadBeyond();
        FinishStart();

        Assert.Same(beyond, Seam.LteBeyond.instance);
        Assert.True(ModeState.BeyondRuns);
        Assert.Equal(SimulationMode.Beyond, GameInfo.CURRENT_SIM);
        // The expected count comes from the content's own body and mind counts, so this check
        // follows the tree when content is added.
        Assert.Equal(Zelvan.Game.Content.Modes.BeyondTree.BodyCount + Zelvan.Game.Content.Modes.BeyondTree.MindCount, beyond.beyondNodes.Count);
        Assert.NotEmpty(beyond.missionController!.rankRule);
        Assert.NotEmpty(beyond.lootBoxStarData!.starData);
        Assert.NotEmpty(beyond.lootBoxStarData2!.lootboxStarData);
        Assert.Equal(GameViewID.TREE, beyond.CurrentView!.viewID);
        Assert.Empty(Errors());
    }

    /// <summary>A box's or a boost's "Free" button plays a rewarded ad in both modes, as in Main.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFreeOffersOfBothModesPlayARewardedAd(bool beyond)
    {
        if (beyond) LoadBeyond();
        else LoadValley();
        FinishStart();
        Host.Advance(1);

        Zelvan.Game.Shop.Ads.ADController ads = Assert.IsType<Zelvan.Game.Shop.Ads.ADController>(Zelvan.Game.Core.Economy.ClockServices.Ads);
        Assert.True(ads.IsInitialised);
        // An ad becomes ready only after some running time. The limit of 600 makes the test fail
        // with its message instead of waiting for ever.
        Assert.True(Host.RunUntil(ads.IsRewardVideoReady, 600), "no ad became ready");
        GameObject.FindObjectOfType<Zelvan.Game.Lootboxes.LootBoxController>()!.OnPressedAdFirstLootboxButton();
        Assert.True(Zelvan.Game.Shop.Ads.ADController.bAdBeingWatched);
        // Either message in the log would mean that the press reached code that found no ad
        // controller.
        Assert.DoesNotContain(Log.Captured, l => l.Message.Contains("no ad controller") || l.Message.Contains("Adcontroller instance not found"));
    }
}

[Collection("Statics")]
public sealed class SideModeSaveTests : SideModeSceneTest
{
    [Fact]
    public void TheValleysProgressSurvivesAReloadOfItsScene()
    {
        LoadValley();
        FinishStart();
        ItemInfo.FindItem("d_archosaur").owned = 7;
        ItemInfo.FindItem("stat_dino_rank").owned = 3;
        // The six arguments fill a to f in order, so here c is 12, e is 40 and f is 99, the three
        // amounts read back below.
        Calculator.instance.bank = new Cry(0, 0, 12, 0, 40, 99);
        SaveSystem.SaveGame();

        // The second load makes a new controller, and the rank is read from that one: its level of
        // 3 comes from the saved owned count of stat_dino_rank.
        LteController again = LoadValley();
        FinishStart();

        Assert.Equal(7, ItemInfo.FindItem("d_archosaur").owned);
        Assert.Equal(3, again.missionController!.rankLevel);
        Cry bank = Calculator.instance.bank;
        Assert.Equal((12.0, 40.0, 99.0), (bank.c, bank.e, bank.f));
    }

    /// <summary>
    /// Main is saved with a 500, b 60 and c 9. On entering the Beyond, c still reads 9 while a
    /// starts at 0, so c is carried between the modes and a is not. The Beyond then saves a as 321
    /// and gets it back on its own reload, yet Main still returns with 500 and 60. The second bank
    /// keeps c at 9 because a different amount there could show up in Main's final check.
    /// </summary>
    [Fact]
    public void TheBeyondKeepsItsOwnBankAndTheMainBankIsLeftAlone()
    {
        LoadMain();
        Calculator.instance.bank = new Cry(500, 60, 9, 0, 0, 0);
        SaveSystem.SaveGame();

        LteBeyond beyond = LoadBeyond();
        FinishStart();
        Assert.Equal(9, Calculator.instance.bank.c);
        Assert.Equal(0, Calculator.instance.bank.a);
        ItemInfo.FindItem("s_sol").owned = 4;
        Calculator.instance.bank = new Cry(321, 5, 9, 0, 2, 1);
        SaveSystem.SaveGame();

        LoadBeyond();
        FinishStart();
        Assert.Equal(4, ItemInfo.FindItem("s_sol").owned);
        Assert.Equal(321, Calculator.instance.bank.a);

        LoadMain();
        Cry main = Calculator.instance.bank;
        Assert.Equal((500.0, 60.0, 9.0), (main.a, main.b, main.c));
        // Going back to Main must also clear the mode's instance and its running flag, or code
        // that asks for them would still act as if in the Beyond.
        Assert.Null(Seam.LteBeyond.instance);
        Assert.False(ModeState.BeyondRuns);
    }
}
