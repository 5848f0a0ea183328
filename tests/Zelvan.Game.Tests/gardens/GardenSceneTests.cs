/*
 * Buys items in the real main scene and follows them into the gardens, through the close-up that a
 * first purchase starts. Start loads the scene and clears its opening dialogs, because an open
 * dialog can pause the game time on which the close-up waits. The tests then fill the bank, buy,
 * and run frames until a condition holds, mostly calling Dismissed on the way to close popups.
 * During a close-up, world input and UI input are held back separately, and several tests check
 * that both are returned.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Gardens;

/// <summary>The gardens in the real main scene: purchases reach the garden of the item's own view.</summary>
[Collection("Statics")]
public sealed class GardenSceneTests : MainSceneTest
{
    // A returning player who gave consent: no first-launch panel holds the game's time.
    public GardenSceneTests()
    {
        // Both preferences must be stored before Start loads the scene, which is why they are set
        // in the constructor.
        Prefs.SetInt(Zelvan.Game.Shop.Ads.ADController.kGDPR, 1);
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
    }

    // The scene's opening dialogs closed, so game time runs.
    private GameController Start()
    {
        GameController gc = LoadMain();
        // One second lets the opening dialogs appear and another lets them finish closing; if the
        // game is still paused, the message names the panels left open.
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        Host.Advance(1.0);
        Assert.False(GamePause.IsPaused, string.Join(", ", UIBasePanel.activeBaseBanels.Select(p => p.Name)));
        return gc;
    }

    /// <summary>
    /// Taken from the scene's own list of gardens, so the expected count follows when a garden is
    /// added.
    /// </summary>
    private static readonly int MainSceneViewsCount = Zelvan.Game.Tree.Views.MainSceneViews.BarGardens.Length;

    /// <summary>
    /// Always returns true, so it can stand left of &amp;&amp; in a RunUntil condition and close
    /// popups at each check before the real condition is read.
    /// </summary>
    private static bool Dismissed()
    {
        UIBasePanel.CloseAllPanels();
        return true;
    }

    /// <summary>
    /// Throws when the view is missing or its spawner is of another type, so a broken scene fails
    /// here and not in a later assertion.
    /// </summary>
    private static SpawnOnPlanet SpawnerOf(GameController gc, GameViewID id) =>
        (SpawnOnPlanet)gc.GetView(id)!.Spawner!;

    [Fact]
    public void APurchaseReachesItsOwnGardenAndItsFirstPlaysTheCloseUp()
    {
        GameController gc = Start();
        Calculator.instance.bank = new Cry(1e30, 1e30, 0, 0, 0, 0);
        ItemInfo fish = ItemInfo.FindItem(ItemDefs.ITEM_FISH);
        SpawnOnPlanet ocean = SpawnerOf(gc, GameViewID.GARDEN_OCEAN);
        SpawnOnPlanet micro = SpawnerOf(gc, GameViewID.GARDEN_MICRO);
        Assert.Same(ocean, OceanGardenHolder.Find());
        Assert.IsType<GardenNewLifeStage>(NewLifeHooks.Stage);

        Assert.True(Calculator.instance.BuyItem(fish, 3));
        // The flag is up as soon as the purchase returns, well before the announcement appears.
        Assert.True(GameStateManager.newLifeInProgress);
        Assert.Empty(micro.objCount);

        // The achievement poll, the wait, then the close-up in the ocean with the announcement.
        // Achievement popups pause the game; the player closes them as they come.
        Assert.True(Host.RunUntil(() => Dismissed() && UINewLifeController.newLifeInstance != null, 60 * 10));
        Assert.Equal(GameViewID.GARDEN_OCEAN, GameController.currentViewID);
        Assert.Equal(3, ocean.GetUnitCount(fish));
        // The close-up keeps taps off the world only; the canvas stays live for the announcement and dialogs.
        Assert.False(EventSystem.WorldEnabled);
        Assert.True(EventSystem.Enabled);
        Host.Advance(3.6);
        UINewLifeController.newLifeInstance!.Exit();
        Assert.True(Host.RunUntil(() => !GameStateManager.newLifeInProgress, 60));
        // The end of the sequence and the return of input are separate moments: the flag drops
        // first and input follows within about two seconds.
        Assert.False(UIManager.IsInputEnabled);
        Host.Advance(2.1);
        Assert.True(UIManager.IsInputEnabled);

        // Later purchases show at once, without another close-up.
        Assert.True(Calculator.instance.BuyItem(fish, 2));
        // No frame is run after the purchase, so 3 + 2 = 5 must be counted within BuyItem itself.
        Assert.Equal(5, ocean.GetUnitCount(fish));
        Assert.False(GameStateManager.newLifeInProgress);
    }

    [Fact]
    public void ATapOnACreatureOfTheOceanSelectsItsItem()
    {
        GameController gc = Start();
        Calculator.instance.bank = new Cry(1e30, 1e30, 0, 0, 0, 0);
        ItemInfo fish = ItemInfo.FindItem(ItemDefs.ITEM_FISH);
        SpawnOnPlanet ocean = SpawnerOf(gc, GameViewID.GARDEN_OCEAN);
        // The first purchase's close-up is played to its end here, because world taps are blocked
        // while it runs.
        Assert.True(Calculator.instance.BuyItem(fish, 3));
        Assert.True(Host.RunUntil(() => Dismissed() && UINewLifeController.newLifeInstance != null, 60 * 10));
        Host.Advance(3.6);
        UINewLifeController.newLifeInstance!.Exit();
        Assert.True(Host.RunUntil(() => Dismissed() && !GameStateManager.newLifeInProgress, 60 * 5));
        Host.Advance(2.5);
        Dismissed();

        // Held still, so the tap lands where the creature was seen.
        foreach (var w in ocean.GetComponentsInChildren<Zelvan.Game.Gardens.Movers.Wander>()) w.Enabled = false;
        Zelvan.Game.Gardens.GardenObject creature = ocean.GetComponentsInChildren<Zelvan.Game.Gardens.GardenObject>()
            .First(g => g.GameObject.ActiveInHierarchy);
        Assert.Same(fish, creature.ItemInfo);
        // Gives the creature's place on screen; only X and Y are needed for the click.
        System.Numerics.Vector3 p = GameController.camHandler!.cam!.WorldToScreenPoint(creature.Transform.Position);
        Click(new System.Numerics.Vector2(p.X, p.Y));
        // The fish under the pointer, or one swimming in front of it.
        Assert.Same(fish, Zelvan.Game.Gardens.GardenObject.selected?.ItemInfo);
        Assert.Same(fish, Zelvan.Game.Tree.Views.GameViewViviZevi.CurrentInfo);
    }

    [Fact]
    public void LandCreaturesAreRevealedByTheirOwnComponentsNotTheSpawner()
    {
        GameController gc = Start();
        SpawnOnPlanet land = SpawnerOf(gc, GameViewID.GARDEN_LAND);
        Assert.NotEmpty(gc.GetView(GameViewID.GARDEN_LAND)!.spawnerList);
        Calculator.instance.bank = new Cry(1e30, 1e30, 0, 0, 0, 0);
        ItemInfo lizard = ItemInfo.FindItem("item_lizard");
        Calculator.instance.BuyItem(lizard, 1);
        // The spawner counts nothing for the lizard; its object comes from the view's spawnerDict
        // and becomes active later.
        Assert.Empty(land.objCount);
        GameObject creature = gc.GetView(GameViewID.GARDEN_LAND)!.spawnerDict["item_lizard"].instructions[0].gameObject!;
        Assert.True(Host.RunUntil(() => Dismissed() && creature.ActiveSelf, 60 * 10));
    }

    [Fact]
    public void AChargeAppearsInOneOfTheScenesGardens()
    {
        GameController gc = Start();
        var charges = GameObject.FindObjectOfType<Zelvan.Game.Gardens.Rewards.MutationSpawner>(true)!;
        Assert.Equal(MainSceneViewsCount, charges.gardens.Length);
        // Marks each garden as active in the game, so the charge can turn up without the test
        // visiting them.
        foreach (SpawnOnPlanet g in charges.gardens) g.viewActiveInGame = true;
        Assert.True(Host.RunUntil(() => Dismissed() && charges.mutation != null, 60 * 10));
        // Which garden gets the charge is left open; it only has to hang below one garden's
        // holder.
        Assert.Contains(charges.gardens, g => charges.mutation!.Transform.IsChildOf(g.quantumChargeHolder!));
    }

    [Fact]
    public void ACloseUpCutShortWithItsControllerGivesInputAndTheFlagBack()
    {
        GameController gc = Start();
        Calculator.instance.bank = new Cry(1e30, 1e30, 0, 0, 0, 0);
        SpawnOnPlanet ocean = SpawnerOf(gc, GameViewID.GARDEN_OCEAN);
        Calculator.instance.BuyItem(ItemInfo.FindItem(ItemDefs.ITEM_SPONGE), 1);
        // Waits for the moment the garden holds input, so the controller is destroyed in the
        // middle of the close-up.
        Assert.True(Host.RunUntil(() => Dismissed() && ocean.holdsInput, 60 * 10));
        Assert.False(EventSystem.WorldEnabled);

        EngineObject.Destroy(gc.GameObject);
        // One frame lets the destruction take effect; the clean-up must be complete by then, as
        // nothing further is run.
        Host.Frame();
        Assert.False(GameStateManager.newLifeInProgress);
        Assert.True(EventSystem.Enabled);
        Assert.True(EventSystem.WorldEnabled);
        Assert.True(Logged("stopped before its end"));
    }

    [Fact]
    public void AStoryDialogThatPausesTheGameMidCloseUpStillTakesItsOkAndTheCloseUpGoesOn()
    {
        GameController gc = Start();
        Calculator.instance.bank = new Cry(1e30, 1e30, 0, 0, 0, 0);
        SpawnOnPlanet ocean = SpawnerOf(gc, GameViewID.GARDEN_OCEAN);
        Calculator.instance.BuyItem(ItemInfo.FindItem(ItemDefs.ITEM_FISH), 1);
        Assert.True(Host.RunUntil(() => Dismissed() && ocean.holdsInput, 60 * 10));

        // As a delayed story dialog does while the close-up still waits in game time.
        UIDecisionPanel dialog = UIManager.ShowDecisionPanel("story", "OK", null, null)!;
        // The dialog is given time to settle before the click, which has to work while the game is
        // paused and world input is off.
        LetDialogSettle();
        Assert.True(GamePause.IsPaused);
        Click(dialog.buttons[0]);
        Host.Advance(1.0);
        Assert.False(GamePause.IsPaused);

        // Dismissed is not used from here on, so the close-up must go on because the dialog was
        // answered with its own button.
        Assert.True(Host.RunUntil(() => UINewLifeController.newLifeInstance != null, 60 * 10));
        Host.Advance(3.6);
        UINewLifeController.newLifeInstance!.Exit();
        Assert.True(Host.RunUntil(() => !GameStateManager.newLifeInProgress, 60));
        Host.Advance(2.1);
        Assert.True(UIManager.IsInputEnabled);
        Assert.True(EventSystem.WorldEnabled);
    }

    /// <summary>
    /// Searches the captured log for part of a message, matching case exactly.
    /// </summary>
    private static bool Logged(string text) => Log.Captured.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
}
