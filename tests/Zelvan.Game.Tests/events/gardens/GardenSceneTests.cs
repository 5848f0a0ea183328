using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content.Events;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Tests.Events.Scene;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Events.Gardens;

public sealed class StillReward : Component
{
}

/// <summary>The real "EventGame" with the loaded event's garden made from its template.</summary>
[Collection("Statics")]
public sealed class GardenSceneTests : EventSceneTest
{
    private static LteModelSubControllerIntegrationHackery Bridge(EventController ev) =>
        ev.gardenObject!.GetComponentInChildren<LteModelSubControllerIntegrationHackery>(includeInactive: true)!;

    // The model counts every upgrade-like item: the generators, their upgrades, studies and final item; in the
    // extinction event its life groups (the extinctions are trophies).
    private static int Counted(string name) => name == ExtinctTree.Name
        ? ExtinctTree.Stages.Count(s => !ExtinctTree.IsExtinction(s.Id))
        : EventGardenTemplates.LifeItems(name).Count + EventTrees.GeneratorCount;

    private static List<ItemInfo> CountedItems(EventController ev) =>
        ItemInfo.items.Values.Where(i => i.category is CategoryType.UPGRADE or CategoryType.RESEARCH && i.type is not ("a_nano" or "lte0_start")).ToList();

    [Theory]
    [InlineData("webb1")]
    [InlineData("fungi1")]
    [InlineData("philo1")]
    [InlineData("money1")]
    [InlineData("extinct1")]
    public void Each_event_gets_its_garden_with_its_model_backdrop_spawn_points_and_mini_game_mount(string entry)
    {
        EventController ev = Enter(entry);
        string name = ev.eventPrefabData!.lteName;
        GameObject garden = ev.gardenObject!;
        Assert.Same(ev.gardenGameView!.Transform, garden.Transform.Parent);
        Assert.NotNull(garden.GetComponent<LteGardenObj>());
        Assert.NotNull(garden.Transform.Find(EventGardenTemplates.MiniGameMount));
        Assert.Equal(Counted(name), Bridge(ev).activeLogic is LTEM_TreeProgress p ? p.visDenominator : -1);
        // Every spawn point was set up by the garden view, and each life item has one.
        LteSpawnController[] spawns = garden.GetComponentsInChildren<LteSpawnController>(includeInactive: true);
        Assert.Equal(EventGardenTemplates.LifeItems(name), spawns.Select(s => s.itemID));
        Assert.All(spawns, s => Assert.True(s.Subscribed));
        Assert.Equal(name == "extinct", spawns.All(s => s is LteSpawnController_Extinct));
        Assert.Equal(name == "money", MoneyGardenCustom.instance != null);
        Assert.NotNull(LteVisualController.instance);
        Assert.Empty(Errors());
    }

    [Fact]
    public void The_model_follows_ownership_and_a_restart_shows_the_same_phase()
    {
        EventController ev = Enter("fungi1");
        List<ItemInfo> counted = CountedItems(ev);
        Assert.Equal(Counted("fungi"), counted.Count);
        // Half owned with four phases: progress 2.0, shown as phase 1 complete.
        foreach (ItemInfo item in counted.Take(counted.Count / 2)) item.owned = 1;
        ev.LoadView(GameViewID.GARDEN_DINOS, null);
        Host.Advance(4.0);
        LteModelSubController model = Bridge(ev).subcontroller!;
        Assert.Equal(1, model.lastForcedPhase);
        Assert.Equal(1f, model.lastU, 3);
        Assert.Equal(1, ItemInfo.FindItem(LteModelSerialization.k_shown_phase).owned);
        Assert.Equal(1, ItemInfo.FindItem(LteModelSerialization.k_shown_phase_u).owned, 3);

        Zelvan.Game.Save.SaveSystem.SaveGame();
        Assert.True(SceneManager.LoadScene(EventScene.Name));
        Host.Frame();
        FinishStart();
        EventController again = EventController.instance!;
        LteModelSubController restored = Bridge(again).subcontroller!;
        Assert.Equal(1, restored.lastForcedPhase);
        Assert.Equal(1f, restored.lastU, 3);
        // The voxel game greets a new run with its own error line; nothing else may complain.
        Assert.DoesNotContain(Errors(), e => e != "NEW SERVER EVENT");
    }

    [Fact]
    public void A_rerun_starts_the_garden_again_from_nothing()
    {
        EventController ev = Enter("webb1");
        foreach (ItemInfo item in CountedItems(ev)) item.owned = 1;
        ev.LoadView(GameViewID.GARDEN_DINOS, null);
        Host.Advance(8.0);
        Assert.Equal(3, Bridge(ev).subcontroller!.lastForcedPhase);
        Zelvan.Game.Save.SaveSystem.SaveGame();

        Deliver("webb2");
        Assert.True(SceneManager.LoadScene(EventScene.Name));
        Host.Frame();
        FinishStart();
        EventController rerun = EventController.instance!;
        Assert.Equal(0, ItemInfo.FindItem(LteModelSerialization.k_shown_phase).owned);
        Assert.Equal(0, Bridge(rerun).subcontroller!.lastForcedPhase);
        // The reset made one garden: the one that answers the scene.
        Assert.Single(rerun.gardenGameView!.GetComponentsInChildren<LteGardenObj>(includeInactive: true));
    }

    [Fact]
    public void A_first_purchase_reveals_its_object_once_and_moves_the_backdrop_on()
    {
        EventController ev = Enter("webb1");
        ItemInfo first = ItemInfo.FindItem(EventTrees.GeneratorId("webb", 1));
        LteSpawnController spawn = ev.gardenObject!.GetComponentsInChildren<LteSpawnController>(includeInactive: true).First(s => s.itemID == first.type);
        Assert.False(spawn.spawnObj!.ActiveSelf);
        LteVisualController backdrop = LteVisualController.instance!;
        Assert.Equal(0, backdrop.currentStage);
        Calculator.instance.bank = Calculator.instance.bank + new Cry(1e6, 0, 0, 0, 0, 0);

        Assert.True(Calculator.instance.BuyItem(first, 2));
        Assert.True(spawn.spawnObj.ActiveSelf);
        Assert.True(first.didShowCutscene);
        // The new-life sequence cuts to the garden and moves the backdrop on.
        Host.Advance(1.5);
        Assert.Equal(GameViewID.GARDEN_DINOS, ev.CurrentView!.viewID);
        Assert.Equal(1, backdrop.currentStage);
        // Its children grow from flat to their own size, once the voxel game's greeting is answered.
        Transform part = spawn.spawnObj.Transform.GetChild(0);
        Play.EventIncomeTests.CloseDialogs();
        Host.Advance(20.0);
        Assert.NotEqual(0f, part.LocalScale.Y);

        Assert.True(Calculator.instance.BuyItem(first, 1));
        Assert.Equal(1, backdrop.currentStage);
    }

    [Fact]
    public void The_hud_stays_visible_over_the_garden_and_its_colours()
    {
        EventController ev = Enter("extinct1");
        ev.LoadView(GameViewID.GARDEN_DINOS, null);
        Host.Advance(1.0);
        UIManager ui = GameController.UI!;
        var hud = (Hud)ui.hud!;
        Assert.True(hud.GameObject.ActiveInHierarchy);
        Assert.True(ui.hudCanvasGroup == null || ui.hudCanvasGroup.GetComponent<CanvasGroup>()?.Alpha is null or > 0.99f);
        // The flat overlays over the whole screen stay clear or faint: an opaque tint would black the HUD out.
        Assert.True(ui.vignette == null || !ui.vignette.GameObject.ActiveInHierarchy || ui.vignette.Color.A <= 0.2f);
        Assert.True(ui.fakeBloom == null || !ui.fakeBloom.GameObject.ActiveInHierarchy || ui.fakeBloom.Color.A <= 0.2f);
    }

    [Theory]
    [InlineData("lte_extinct_g_life", true)] // a life group: the plain announcement gives input back after its 6 s
    [InlineData("lte_extinct_r_ordovician_extinction", false)] // an extinction holds its announcement for 10 s
    public void The_extinction_garden_announces_a_trophy_as_an_extinction(string id, bool inputBack)
    {
        EventController ev = Enter("extinct1");
        ItemInfo first = ItemInfo.FindItem(id);
        first.required = [];
        Calculator.instance.bank = Calculator.instance.bank + new Cry(1e6, 0, 0, 0, 0, 0);
        Assert.True(Calculator.instance.BuyItem(first, 1));
        Host.Advance(8.5);
        Assert.Equal(inputBack, UIManager.IsInputEnabled);
    }

    [Fact]
    public void The_flying_reward_comes_only_in_a_running_events_garden_and_one_at_a_time()
    {
        // A reward that never flies off nor removes itself.
        Resources.RegisterPrefab("tests/still_reward", () => { var go = new GameObject("StillReward"); go.AddComponent<StillReward>(); return go; });
        EventController ev = Enter("philo1");
        Floater_Reward_Spawner_Event_Garden spawner = ev.gardenObject!.GetComponentInChildren<Floater_Reward_Spawner_Event_Garden>(includeInactive: true)!;
        spawner.rewardPrefab = Resources.LoadPrefab("tests/still_reward");
        int Rewards() => GameObject.FindObjectsOfType<StillReward>(includeInactive: true).Length;

        Host.Advance(spawner.maxTimeSpawn + 5);
        Assert.Equal(0, Rewards());

        ev.LoadView(GameViewID.GARDEN_DINOS, null);
        Host.Advance(spawner.maxTimeSpawn + 1);
        Assert.Equal(1, Rewards());
        // The philosophy event's rewards fly in front of its garden.
        Assert.Equal(new System.Numerics.Vector3(-500f, 0f, Floater_Reward_Spawner_Event_Garden.PhiloDepth), spawner.reward!.Transform.Position);
        Host.Advance(spawner.maxTimeSpawn * 3);
        Assert.Equal(1, Rewards());
    }
}
