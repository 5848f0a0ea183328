using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Content.Events;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events;

/// <summary>
/// The event scene "EventGame": the side scenes' common parts with the event's controller at the root, the tree
/// view, a garden, the worlds row (its exit tile leads home) and the event's view bar; every event's content is
/// listed so the controller builds the one the schedule loaded.
/// </summary>
public static class EventScene
{
    public const string Name = LteServer.EventScene;
    public const string GardenTerm = "w_view_event_garden";

    public static void Register()
    {
        SceneManager.Register(Name, Build, SideModeScenes.SwitchOn);
        Minigames.EventMinigames.Register();
    }

    public static void Build(Scene scene)
    {
        // The income boost's bar and button on the HUD (they wait for the event to be ready).
        Shop.Ads.AdBoostWidgets.Register();
        GameObject root = SideModeScenes.Common("EventController", UIPalette.Background, Presentation.Cameras.TapEmptySpace.ClickerType.Evolution,
            EventHudTemplates.Dashboard, out Transform views, out UIManagerLte ui, eventScene: true);
        EventController controller = root.AddComponent<EventController>();
        foreach (EventTrees.Shape shape in EventTrees.All) controller.sceneData.Add(Content(shape));
        controller.treeGameView = SideModeScenes.TreeView(views);
        controller.gardenGameView = Garden(views, SideModeScenes.GardenOrigin);
        PlaceHud((Hud)ui.hud!);
        EventScenePlacement.Place(controller, ui);
        PlaceAssistant(root.Transform, ui);
        // The tree's layout tool, for laying out an event's nodes in a developer build.
        if (EventDeveloper.Switch) new GameObject("TreeLayout", root.Transform).AddComponent<GameObjectTree>();
        root.GetComponent<Tree.Build.ConvertItemToScriptObject>()!.parent = controller.treeGameView.GameObject;
    }

    public static Lte_PrefabData Content(EventTrees.Shape shape) => new()
    {
        lteName = shape.Name,
        treeData = EventTrees.Asset(shape),
        gardenObj = EventTrees.GardenPath(shape.Name),
        finalCSInfo = EventTrees.Final(shape.Name),
        startScene = StoryPath(shape.Name, "intro"),
        endScene = StoryPath(shape.Name, "outro"),
    };

    public static string StoryPath(string eventName, string chapter) => "data/story/" + eventName + "_" + chapter;

    /// <summary>The worlds row with only its exit tile (no other world opens from an event), and the event's own bar in place of the valley's.</summary>
    private static void PlaceHud(Hud hud)
    {
        WorldSwitcherButton worlds = EntranceHud.PlaceSide(hud, beyond: false);
        foreach (GameObject? tile in new[] { worlds.WorldDinosaur, worlds.WorldMainCoverDino, worlds.WorldBeyond, worlds.WorldBeyondCoverDino, worlds.WorldMainPre })
        {
            if (tile != null) EngineObject.DestroyImmediate(tile);
        }
        worlds.WorldDinosaur = worlds.WorldMainCoverDino = worlds.WorldBeyond = worlds.WorldBeyondCoverDino = worlds.WorldMainPre = null;
        worlds.dinoText = worlds.minSimBeyondText = null;
        LteViewportNavUI? valley = hud.GetComponentInChildren<LteViewportNavUI>(includeInactive: true);
        if (valley == null) return;
        LteEventViewportNavUI bar = valley.GameObject.AddComponent<LteEventViewportNavUI>();
        bar.btnGarden = valley.btnGardenDinos;
        bar.btnTree = valley.btnTree;
        bar.rect = valley.rect;
        if (bar.btnGarden?.GetComponentInChildren<LocalizedText>(includeInactive: true) is { } label) label.Term = GardenTerm;
        EngineObject.DestroyImmediate(valley);
        if (bar.rect != null) BadgeTemplates.PlaceRank(bar.rect);
    }

    /// <summary>
    /// The nano-bot boost, its swarm, the swarm's skin and its panel in the boost tab: the event plays with them as the
    /// main game does, each set up once the event is ready.
    /// </summary>
    private static void PlaceAssistant(Transform root, UIManagerLte ui)
    {
        Core.Economy.BoostTimerManager boost = new GameObject("BoostTimerManager", root).AddComponent<Core.Economy.BoostTimerManager>();
        boost.boostTime = 60f;
        boost.coolDownTime = 300f;
        Meta.Assistant.AssistantTemplates.Build(root, null);
        new GameObject("NanobotSkin", root).AddComponent<Gardens.Cosmetics.CosmeticNanobot>();
        if (ui.hud is Hud hud && hud.GetComponentInChildren<TopBarUI>(includeInactive: true) is { } bar) Core.Economy.MainSceneCanvas.BoostWidget(bar.Transform);
        Meta.Assistant.AssistantPanelTemplates.PlaceInBoostTab(ui);
    }

    /// <summary>The garden view; the event's own garden is made under it when the event's data loads.</summary>
    private static GameViewDinoGarden Garden(Transform views, Vector3 at)
    {
        EventGardens.EventGardenTemplates.Register();
        var go = new GameObject("EventGarden", views);
        go.Transform.Position = at;
        GameViewDinoGarden garden = go.AddComponent<GameViewDinoGarden>();
        garden.viewID = GameViewID.GARDEN_DINOS;
        garden.camDistance = 200f;
        garden.viewHeight = 15f;
        garden.vignetteColor = new Color(0f, 0f, 0f, 0f);
        return garden;
    }
}
