using Zelvan.Engine;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The scene "Main": the controller at the root with the camera, the game views, the nano-bot boost, the save
/// system and the UI root below it. The hierarchy is built inactive and switched on after, so the controller's wiring
/// finds every part of the scene in place; loaded behind the loader, the switch-on runs a frame after the build.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    /// <summary>The name of the scene's root, the object that carries the controller.</summary>
    public const string RootName = "GameController";

    public static void Register() => SceneManager.Register(Name, Build, SwitchOn);

    public static void Build(Scene scene)
    {
        // The side modes' answers the main game's panels reach (the Beyond reset, the save deletion).
        Modes.SideModeLinks.Install();
        var root = new GameObject(RootName);
        root.SetActive(false);
        Transform r = root.Transform;

        CameraHandler rig = MainSceneViews.Build(r);
        Presentation.Cinematics.CinemaController.Build(r, rig.cam);

        BoostTimerManager boost = new GameObject("BoostTimerManager", r).AddComponent<BoostTimerManager>();
        boost.boostTime = 60f;
        boost.coolDownTime = 300f;

        // The nano-bot swarm the boost drives, its tap ring around the Earth.
        Meta.Assistant.AssistantTemplates.Build(r, root.GetComponentInChildren<GameViewEarth>(includeInactive: true));

        GameObject save = new GameObject("SaveSystem", r);
        save.AddComponent<SaveSystem>();
        save.AddComponent<Core.Items.MakeSingleton>();
        new GameObject("TimerManager", r).AddComponent<TimerManager>();
        new GameObject("EventSystem", r).AddComponent<StandaloneInputModuleV2>();
        Gamepad.GamepadPrefabs.PlaceGuard();
        // The static decoration could be merged into few meshes; our renderer batches by model already, so no bake at start.
        new GameObject("MeshBaker", r).AddComponent<Presentation.Effects.MeshBakerManager>().makeStatic = false;
        // A valley that reached the dinosaurs' story keeps the rock's story item.
        new GameObject("StoryItems", r).AddComponent<HideTheRockStoryItemAfterUnlock>();
        // The pulse clock every blinking widget of the scene reads, so they blink in step.
        new GameObject("AlphaInOut", r).AddComponent<Presentation.Effects.AlphaInOut>();
        new GameObject("ADController", r).AddComponent<Shop.Ads.ADController>();
        new GameObject("BoostStarField", r).AddComponent<Shop.Ads.BoostStarField>();
        Online.OnlineTemplates.PlaceInScene(r);
        Events.EventPlacement.PlaceInScene(r);
        Shop.Rewards.ShootingStarController.Build(r, rig.cam!.Transform);

        UIManager ui = UITemplates.BuildUIRoot("UI");
        ViewportNavBar.Register();
        Shop.Ads.AdBoostWidgets.Register();
        Meta.Daily.DailyRewardsTemplates.Register();
        MainSceneCanvas.Build(ui);
        Modes.Entrances.EntranceHud.PlaceMain((Hud)ui.hud!);
        // The calendar runs in this scene only: the side modes' roots have none.
        Meta.Daily.DailyRewardsTemplates.Build(ui);
        Shop.Rewards.FreeVazareTemplates.Register();
        Shop.Rewards.FreeVazareTemplates.PlaceInBoostTab(ui);
        Shop.Ads.AdBoostWidgets.PlaceMirrorInBoostTab(ui);
        Meta.Assistant.AssistantPanelTemplates.PlaceInBoostTab(ui);
        Shop.Doobers.DooberTemplates.Register(ui);
        Shop.Doobers.DooberTemplates.PlaceButtonInBoostTab(ui);
        MapRoomTemplates.BuildConsole(root.GetComponentInChildren<GameViewMapRoom>(includeInactive: true)?.Transform);
        Events.EventPlacement.PlaceMain((Hud)ui.hud!, r, root.GetComponentInChildren<GameViewMapRoom>(includeInactive: true)?.Transform);
        Events.Live.LiveTemplates.PlaceMain(r, (Hud)ui.hud!);
        Devtools.Menus.DebugLayer.Place(ui, rig);
        ui.Transform.SetParent(r, false);

        root.AddComponent<GameController>().wiresScene = true;
    }

    /// <summary>Switches the built root on: the controller's wiring and every creation callback run now.</summary>
    public static void SwitchOn(Scene scene)
    {
        foreach (GameObject root in scene.RootObjects)
        {
            if (root.Name == RootName && root.GetComponent<GameController>() != null)
            {
                root.SetActive(true);
                return;
            }
        }
        Log.Error("[MainScene] The scene has no " + RootName + " root to switch on");
    }
}
