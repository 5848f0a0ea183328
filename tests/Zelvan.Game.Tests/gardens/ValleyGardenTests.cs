/*
 * Loads a side tree's scene, drives purchases, taps and spawners in it, and checks which dinosaur
 * figures show and what ends up selected. Garden and Figure go through the static
 * LteController.instance, so LoadValley and FinishStart have to run before either is used.
 * Ownership reaches the garden in two ways: saved and read back by a second load, or changed live
 * through Calculator.BuyItem. Items, the bank, the selection and the cutscene flag are static as
 * well, and the shared collection keeps its test classes from running in parallel over them.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Gardens.Rewards;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Gardens.Valley;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Gardens;

/// <summary>The valley's garden in the real valley scene: one figure per dinosaur, shown while it is owned.</summary>
[Collection("Statics")]
public sealed class ValleyGardenTests : SideModeSceneTest
{
    private static GameViewDinoGarden Garden => LteController.instance!.gardenGameView!;

    /// <summary>
    /// Takes the object of the spawner's first instruction; its ActiveSelf is what the tests below
    /// count as shown.
    /// </summary>
    private static GameObject Figure(string id) => Garden.spawnerDict[id].instructions[0].gameObject!;

    /// <summary>
    /// Loads twice: the counts are written and saved in the first scene, and the second builds its
    /// garden from that save. The figures therefore show through the start of the scene and not
    /// through a purchase. The returned controller is the one of the second load.
    /// </summary>
    private LteController LoadWithOwned(params string[] owned)
    {
        LoadValley();
        FinishStart();
        foreach (string id in owned) ItemInfo.FindItem(id).owned = 3;
        SaveSystem.SaveGame();
        LteController valley = LoadValley();
        FinishStart();
        return valley;
    }

    [Fact]
    public void EveryDinosaurHasOneRevealAndOnlyTheOwnedOnesShow()
    {
        LteController valley = LoadWithOwned("d_archosaur", "d_pterosaur", "d_ichthyosaur");

        // Both sides are sorted, so only the ids count and not their order. A dinosaur node added
        // to the tree without a spawner in the garden fails here.
        Assert.Equal(valley.dinoNodes.Select(n => n.itemInfo!.type).OrderBy(s => s), Garden.spawnerDict.Keys.OrderBy(s => s));
        string[] shown = Garden.spawnerDict.Where(p => Figure(p.Key).ActiveSelf).Select(p => p.Key).OrderBy(s => s).ToArray();
        // The expected ids stand in sorted order, not in the order given to LoadWithOwned.
        Assert.Equal(["d_archosaur", "d_ichthyosaur", "d_pterosaur"], shown);
        // Each figure stands under the herd the extinction hides, and names its dinosaur when tapped.
        Assert.All(Garden.spawnerDict.Values, g => Assert.Same(Garden.dinoContainer!.Transform, g.Transform.Parent));
        Figure("d_pterosaur").GetComponent<GardenObject>()!.Select();
        Assert.Same(ItemInfo.FindItem("d_pterosaur"), GameViewViviZevi.CurrentInfo);
    }

    [Fact]
    public void AFirstPurchaseCutsToTheGardenWhereTheNewDinosaurAppears()
    {
        LoadValley();
        FinishStart();
        ItemInfo archosaur = ItemInfo.FindItem("d_archosaur");
        Calculator.instance.bank = new Cry(0, 0, 0, 0, 0, 100);
        Assert.False(Figure("d_archosaur").ActiveSelf);

        Calculator.instance.BuyItem(archosaur, 1);
        // The flag is already up when BuyItem returns; the view and the figure are checked only
        // after 1.2 seconds of game time.
        Assert.True(GameStateManager.newLifeInProgress);
        Host.Advance(1.2);

        Assert.Equal(GameViewID.GARDEN_DINOS, LteController.instance!.CurrentView!.viewID);
        Assert.True(Figure("d_archosaur").ActiveSelf);
        Assert.True(archosaur.didShowCutscene);
    }

    [Fact]
    public void ALaterDinosaurAlreadySeenAppearsAtOnceWithoutACutscene()
    {
        LoadValley();
        FinishStart();
        ItemInfo cynodont = ItemInfo.FindItem("d_cynodont");
        // With the cutscene marked as seen and an archosaur already owned, this purchase is
        // neither the first dinosaur nor an unseen one.
        cynodont.didShowCutscene = true;
        ItemInfo.FindItem("d_archosaur").owned = 1;
        Calculator.instance.bank = new Cry(0, 0, 0, 0, 0, 1000);

        Calculator.instance.BuyItem(cynodont, 1);

        // No time passes after the purchase, so the figure has to become active within BuyItem
        // itself while the view stays on the tree.
        Assert.False(GameStateManager.newLifeInProgress);
        Assert.True(Figure("d_cynodont").ActiveSelf);
        Assert.Equal(GameViewID.TREE, LteController.instance!.CurrentView!.viewID);
    }

    [Fact]
    public void FindInTheGardenSelectsTheDinosaursFigure()
    {
        LoadWithOwned("d_archosaur", "d_ornithischia");
        LteController.instance!.LoadView(GameViewID.GARDEN_DINOS, null);
        // The row is built bare, with nothing but its item set, so CenterOnNode has to reach the
        // figure from the item alone.
        var row = new GameObject("Row").AddComponent<UIProgbarItem>();
        row.itemInfo = ItemInfo.FindItem("d_ornithischia");

        row.CenterOnNode(false);

        Assert.Same(Figure("d_ornithischia").GetComponent<GardenObject>(), GardenObject.selected);
        Assert.Same(row.itemInfo, GameViewViviZevi.CurrentInfo);
    }

    [Fact]
    public void TheSuperchargeKnowsEveryDinosaursGardenObjectWithItsFigureFirst()
    {
        LoadValley();
        FinishStart();
        SuperChargeDino charge = SuperChargeDino.instance!;

        Assert.Equal(Garden.spawnerList.Count, charge.gardenObjs.Count);
        // The figure named by the first instruction must be child 0 of its garden object; a child
        // inserted ahead of it breaks this.
        Assert.All(charge.gardenObjs, g => Assert.Same(g.GetComponent<GameStateManager>()!.instructions[0].gameObject!.Transform, g.Transform.GetChild(0)));
        Assert.Equal(RewardTemplates.BurstPath, charge.explosionEffect);
        // Equal paths alone would also pass for a path that leads to no prefab, so the path is
        // looked up too.
        Assert.True(Resources.HasPrefab(charge.explosionEffect!));
    }

    [Fact]
    public void TheChargesFallInTheValleysGardenAndTheHintsHideBothSpawnersAtRankOne()
    {
        LoadValley();
        FinishStart();
        // The searches include inactive objects, because both spawners are hidden at this rank and
        // would not be found otherwise.
        MutationSpawner charges = LteController.instance!.GetComponentInChildren<MutationSpawner>(true)!;
        SpawnOnPlanet spawner = Garden.GetComponentInChildren<SpawnOnPlanet>(true)!;
        Assert.Equal([spawner], charges.gardens);
        Assert.True(spawner.viewActiveInGame);
        Floater_Reward_Spawner flyer = LteController.instance.GetComponentInChildren<Floater_Reward_Spawner>(true)!;
        // Rank 1: the first-rank hints keep the charge and the flyer away.
        Assert.False(charges.GameObject.ActiveSelf);
        Assert.False(flyer.GameObject.ActiveSelf);

        // Called directly, so a charge appears although the spawner's object is inactive. It hangs
        // two levels below quantumChargeHolder, with one object in between.
        charges.SpawnMutationInWorld();
        Assert.NotNull(charges.mutation);
        Assert.Same(spawner.quantumChargeHolder, charges.mutation!.Transform.Parent!.Parent);
    }

    [Theory]
    [InlineData("d_archosaur", true)]
    [InlineData("d_cynodont", false)]
    public void AFirstTapOnADinosaursNodeSaysItsVoiceLineWhenTheSoundTableHasOne(string id, bool voiced)
    {
        LoadValley();
        FinishStart();
        // The start selects the archosaur; a first tap is one on a node not selected yet.
        GameViewViviZevi.CurrentInfo = null;
        // Drops the sounds played during the start, so that only those of the tap are counted.
        Sound.ClearRecord();
        var node = (Zelvan.Game.Tree.Nodes.NodeProgressBar)ItemInfo.FindItem(id).lifeTile!;

        node.TileClick(false, true);

        // The cynodont must play nothing under its id and must also leave no "not found" line in
        // the log: a missing voice line is passed over quietly.
        Assert.Equal(voiced, SoundsPlayed.Contains(id));
        Assert.DoesNotContain(Log.Captured, l => l.Message.Contains(id + " not found"));
    }

    public static TheoryData<bool, Type> Flyers => new()
    {
        { false, typeof(AD_FlyingDino) },
        { true, typeof(AD_FlyingAsteroid) },
    };

    [Theory]
    [MemberData(nameof(Flyers))]
    public void EachSideTreeSendsItsGoldenFlyer(bool beyond, Type flyer)
    {
        GameObject root = beyond ? LoadBeyond().GameObject : LoadValley().GameObject;
        FinishStart();
        Floater_Reward_Spawner spawner = root.GetComponentInChildren<Floater_Reward_Spawner>(true)!;
        Assert.False(spawner.main);
        // Past the valley's first rank, where its hints hide the spawner.
        spawner.GameObject.SetActive(true);
        Host.Frame();

        spawner.SpawnReward();

        // Compares the exact type, so a subclass would not pass, and SingleOrDefault throws if the
        // reward carries the component twice.
        Assert.NotNull(spawner.reward!.GetComponents<Component>().SingleOrDefault(c => c.GetType() == flyer));
        Assert.Equal(beyond ? 275f : 175f, spawner.reward.Transform.Position.Z);
    }
}
