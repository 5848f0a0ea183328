using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Beyond.Stars;
using Zelvan.Game.Content.Modes;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using BankGroupUI = Zelvan.Game.Stores.BankGroupUI;

namespace Zelvan.Game.Modes;

/// <summary>
/// The side modes' scenes: "lte_template" (the dinosaur valley), "lte_architects_lounge_vip" (the valley as the
/// lounge) and "lte_beyond". Each is the mode's controller at the root with the camera rig, the cinema controller,
/// the views, the save system, the tree builder, the mission controller and the UI root below it, built inactive
/// and switched on after (<see cref="SwitchOn"/>) so the controller's creation finds every part in place.
/// </summary>
public static class SideModeScenes
{
    public const string ValleyName = "lte_template";
    public const string LoungeName = "lte_architects_lounge_vip";
    public const string BeyondName = "lte_beyond";

    public const string ValleyLadderPath = "data/modes/valley_ladder";
    public const string BeyondLadderPath = "data/modes/beyond_ladder";

    /// <summary>Where the gardens stand, well away from the tree so neither shows in the other's view.</summary>
    public static readonly Vector3 GardenOrigin = new(0f, -2000f, 0f);

    public static void Register()
    {
        SceneManager.Register(ValleyName, BuildValley, SwitchOn);
        SceneManager.Register(LoungeName, BuildLounge, SwitchOn);
        SceneManager.Register(BeyondName, BuildBeyond, SwitchOn);
    }

    /// <summary>
    /// Switches the built root on: the controller's creation and every part's wake run now. Loaded behind the
    /// transition this runs a frame after the build, so neither half holds the cover's animation alone.
    /// </summary>
    public static void SwitchOn(Scene scene)
    {
        foreach (GameObject root in scene.RootObjects)
        {
            if (!root.ActiveSelf && root.GetComponent<SideModeController>() != null)
            {
                root.SetActive(true);
                return;
            }
        }
        Log.Error("[SideModeScenes] The scene \"" + scene.Name + "\" has no mode controller's root to switch on");
    }

    public static void BuildValley(Scene scene) => BuildValley(lounge: false);

    public static void BuildLounge(Scene scene) => BuildValley(lounge: true);

    private static void BuildValley(bool lounge)
    {
        GameObject root = Common("LteController", UIPalette.Background, Presentation.Cameras.TapEmptySpace.ClickerType.Dino,
            Dashboards.SideHudPlacement.ValleyDashboard, out Transform views, out UIManagerLte ui);
        LteController valley = root.AddComponent<LteController>();
        valley.bIsLounge = lounge;
        valley.loadRom = ValleyTree.Asset();
        valley.LoadRankRule = RankRule.Load(ValleyLadderPath);
        valley.treeGameView = TreeView(views);
        valley.gardenGameView = Gardens.Valley.ValleyGarden.Build(views, GardenOrigin);
        // The UI root's vignette is a flat full-screen overlay: an opaque tint would black out the garden and the HUD.
        valley.gardenGameView.vignetteColor = new Color(0f, 0f, 0f, 0f);
        ValleyExtras.Place(valley, ui);
        Devtools.Menus.DebugLayer.PlaceGardenSwitches(ui, valley.gardenGameView);
        // The worlds row first: the hints at the foot of the view keep clear of it.
        Entrances.WorldSwitcherButton row = Entrances.EntranceHud.PlaceSide((Hud)ui.hud!, beyond: false);
        Dashboards.SideHudPlacement.PlaceValley(root, ui, row.RectTransform);
        // The crowns go on the herd's figures, placed when the garden sets up.
        Action<GameViewDinoGarden>? herd = valley.gardenGameView.placeResidents;
        valley.gardenGameView.placeResidents = g =>
        {
            herd?.Invoke(g);
            Entrances.EntranceTemplates.PlaceCrowns(g.Transform);
        };
        SideModeRanks.PlaceValley(root, ui, valley.treeGameView.Transform, lounge);
        root.GetComponent<ConvertItemToScriptObject>()!.parent = valley.treeGameView.GameObject;
    }

    public static void BuildBeyond(Scene scene)
    {
        GameObject root = Common("LteBeyond", UIPalette.BackgroundLow, Presentation.Cameras.TapEmptySpace.ClickerType.Evolution,
            Dashboards.SideHudPlacement.BeyondDashboard, out Transform views, out UIManagerLte ui);
        LteBeyond beyond = root.AddComponent<LteBeyond>();
        beyond.loadRom = BeyondTree.Asset();
        beyond.LoadRankRule = RankRule.Load(BeyondLadderPath);
        beyond.loadStarData = new StarDatabase { starCsv = Resources.LoadText(LteBeyond.StarTablePath) };
        beyond.loadStarData2 = new StarDatabase_Lootbox { starCsv = Resources.LoadText(LteBeyond.BoxStarTablePath) };
        beyond.treeGameView = TreeView(views);
        // The golden asteroid flies over the Beyond's tree.
        Shop.Rewards.RewardTemplates.Register();
        Gardens.Rewards.RewardSpawners.Floater(new GameObject("RewardSpawner", root.Transform), Shop.Rewards.RewardTemplates.AsteroidPath, main: false);
        beyond.gardenGameView = Beyond.Solar.SolarSystemScene.Build(views, GardenOrigin);
        Beyond.Solar.SolarCameraUtil.Install();
        if (beyond.gardenGameView.GetComponentInChildren<Beyond.Orbits.SpaceTimeController>(true) is { } clock)
            Beyond.Solar.SolarClockHud.Place(ui, clock);
        // The sky hides with its view: the constellations the tree builder places (at their records' world
        // positions) stand under it, so it shares the origin with the tree, which is hidden meanwhile.
        beyond.constellationGameView = Beyond.Constellations.ConstellationTemplates.BuildView(views, Vector3.Zero);
        beyond.constellationTree = new GameObject("ConstellationTree", beyond.constellationGameView.Transform);
        beyond.constellationTree.Transform.LocalPosition = Vector3.Zero;
        Beyond.Constellations.ConstellationTemplates.PlaceHud(beyond, ui);
        Beyond.Overlay.OverlayTemplates.Place(beyond, ui);
        // The test phase's gate: its release notes stay for the news button; its version check is off now the Beyond has shipped.
        root.AddComponent<BeyondBetaTest>().Enabled = false;
        Beyond.News.NewsScroll.Register();
        Dashboards.SideHudPlacement.PlaceBeyond(root, ui);
        Meta.Dispatch.DispatchPlacement.Place(root, ui);
        Entrances.EntranceHud.PlaceSide((Hud)ui.hud!, beyond: true);
        Entrances.EntranceTemplates.PlaceComingSoon(beyond.gardenGameView.Transform);
        SideModeRanks.PlaceBeyond(root, ui, beyond.treeGameView.Transform);
        root.GetComponent<ConvertItemToScriptObject>()!.parent = beyond.treeGameView.GameObject;
    }

    /// <summary>
    /// The parts every side scene shares, under an inactive root; the caller adds its controller and switches the
    /// root on. The event scene keeps the HUD's own counters and has no boxes.
    /// </summary>
    internal static GameObject Common(string name, Color sky, Presentation.Cameras.TapEmptySpace.ClickerType clicker,
        Func<RectTransform, AbstractDashboard> dashboard, out Transform views, out UIManagerLte ui, bool eventScene = false)
    {
        GameTerms.EnsureLoaded();
        SideModeLinks.Install();
        var root = new GameObject(name);
        root.SetActive(false);
        Transform r = root.Transform;

        CameraHandler rig = CameraHandler.Build(r);
        rig.cam!.ClearColor = sky;
        rig.topBarHeight = HudBuilder.TopBarHeight;
        TapEmptySpace tap = rig.GameObject.AddComponent<TapEmptySpace>();
        tap.type = clicker;
        tap.scale = 1;
        rig.GameObject.AddComponent<DefaultDragHandler>();
        Presentation.Cinematics.CinemaController.Build(r, rig.cam);

        views = new GameObject("Views", r).Transform;
        new GameObject("EventSystem", r).AddComponent<StandaloneInputModuleV2>();
        Gamepad.GamepadPrefabs.PlaceGuard();
        root.AddComponent<SaveSystem>();
        root.AddComponent<ConvertItemToScriptObject>();
        // The pulse clock of the glowing outlines.
        new GameObject("AlphaInOut", r).AddComponent<Presentation.Effects.AlphaInOut>();
        // The boxes' and the boosts' free offers are rewarded ads here too.
        new GameObject("ADController", r).AddComponent<Shop.Ads.ADController>();
        // The side modes talk to the backend too (the shared click event, the global variables).
        Online.OnlineTemplates.PlaceInScene(r);
        Events.EventPlacement.PlaceInScene(r);
        var missions = new GameObject("MissionController", r);
        MissionController controller = missions.AddComponent<MissionController>();
        if (!eventScene)
            controller.lootBoxController = Lootboxes.LootBoxPlacement.Place(r, clicker == Presentation.Cameras.TapEmptySpace.ClickerType.Evolution);

        ui = UITemplates.BuildUIRoot<UIManagerLte>("UI");
        Transform safe = ui.safeAreaAdjust != null ? ui.safeAreaAdjust.Transform : ui.Transform;
        Hud hud = HudBuilder.Build(safe, dashboard);
        ui.hud = hud;
        if (!eventScene) TopBarCounters(hud, clicker == Presentation.Cameras.TapEmptySpace.ClickerType.Evolution);
        // Photo mode, as in the main scene: the ladders' photo missions are taken with it.
        Presentation.Photo.PhotoModeBuilder.Build(ui, HudBuilder.UnderTopBar(hud));
        HudBuilder.NotesClearOf(HudBuilder.UnderTopBar(hud), "CameraButton");
        Events.EventPlacement.PlaceSide(hud);
        ui.Popups = PopupTemplates.BuildLayer(ui.Transform);
        if (!eventScene) Lootboxes.LootBoxPlacement.PlaceInUI(ui);
        Devtools.Menus.DebugLayer.Place(ui, rig);
        ui.Transform.SetParent(r, false);
        return root;
    }

    /// <summary>The top bar counts the mode's own currencies: fossils and mutagen in the valley, stardust and dark matter in the Beyond.</summary>
    private static void TopBarCounters(Hud hud, bool beyond)
    {
        BankGroupUI? banks = hud.GetComponentInChildren<Stores.BankGroupUI>(includeInactive: true);
        if (banks?.defaultContainer?.Transform is not RectTransform counters) return;
        foreach (Stores.UIBankView? old in new[] { banks.evoUI, banks.ideaUI })
        {
            if (old != null) EngineObject.DestroyImmediate(old.GameObject);
        }
        banks.ideaUI = null;
        if (beyond)
        {
            banks.evoUI = HudBuilder.Counter(counters, "Stardust", Calculator.dustText, 0);
            banks.sciUI = HudBuilder.Counter(counters, "DarkMatter", Calculator.matterText, 1);
        }
        else
        {
            banks.evoUI = null;
            banks.dinoUI = HudBuilder.Counter(counters, "Fossils", Calculator.fossilText, 0);
            banks.sciUI = HudBuilder.Counter(counters, "Mutagen", Calculator.mutaText, 1);
        }
    }

    /// <summary>The side tree's view: panned without rotation over the records' nodes, framed like the main tree.</summary>
    internal static GameViewViviZevi TreeView(Transform views)
    {
        var go = new GameObject("Tree", views);
        GameViewViviZevi tree = go.AddComponent<GameViewViviZevi>();
        tree.viewID = GameViewID.TREE;
        tree.dataBuiltTree = true;
        tree.vignetteColor = new Color(0f, 0f, 0f, 0f);
        tree.camMovement = GameView.CamMovement.Pan;
        tree.camDistance = 120f;
        tree.fov = 17.7f;
        tree.minFov = 6.7f;
        tree.maxFov = 31f;
        tree.slowdownSpeed = 4f;
        Presentation.Cinematics.Lighting.ViewLighting.Build(tree);
        return tree;
    }
}
