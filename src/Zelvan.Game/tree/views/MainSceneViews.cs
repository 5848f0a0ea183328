using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tree.Views;

/// <summary>The views of the scene "Main" with their scene values, and the camera rig they share.</summary>
public static class MainSceneViews
{
    /// <summary>The gardens the view bar offers, in its order.</summary>
    public static readonly GameViewID[] BarGardens =
    {
        GameViewID.GARDEN_MICRO, GameViewID.GARDEN_OCEAN, GameViewID.GARDEN_LAND, GameViewID.GARDEN_MAN,
        GameViewID.GARDEN_MIDDLE, GameViewID.GARDEN_ATOMIC, GameViewID.GARDEN_MARS,
    };

    /// <summary>The bar gardens of living creatures; the others show civilisations.</summary>
    public static readonly GameViewID[] CreatureGardens = { GameViewID.GARDEN_MICRO, GameViewID.GARDEN_OCEAN, GameViewID.GARDEN_LAND };

    /// <summary>The tree view's camera distance.</summary>
    public const float TreeCamDistance = 400f;

    /// <summary>What a tile of the tree spans when the view first opens, in pixels.</summary>
    public const float OpeningTilePixels = 48f;

    /// <summary>The ascension view's least camera distance.</summary>
    public const float AscensionCamDistance = 30f;

    public static readonly float[] TreeBoundsX = { -60f, 60f };
    public static readonly float[] TreeBoundsY = { -40f, 40f };

    /// <summary>The rig (with its camera and the world touch events) and every view, under <paramref name="root"/>.</summary>
    public static CameraHandler Build(Transform root)
    {
        CameraHandler rig = CameraHandler.Build(root);
        rig.cam!.ClearColor = UIPalette.Background;
        rig.topBarHeight = UI.HudBuilder.TopBarHeight;
        // The scene's background clicker: the touch surface behind the world takes a copy of it.
        TapEmptySpace clicker = rig.GameObject.AddComponent<TapEmptySpace>();
        clicker.type = TapEmptySpace.ClickerType.Evolution;
        clicker.scale = 1;
        rig.GameObject.AddComponent<DefaultDragHandler>();

        var views = new GameObject("Views", root).Transform;

        GameViewEarth earth = View<GameViewEarth>(views, "Earth", GameViewID.EARTH);
        earth.fov = 40f;
        earth.camDistance = 10f;
        earth.narrowCamDistance = 15.5f;
        earth.planet = Gardens.Earth.EarthScene.Build(earth.Transform, GameViewEarth.EarthScale, out Gardens.Earth.EarthController planets, out _);
        earth.planets = planets;
        if (Presentation.Effects.EffectsDeveloper.Switch)
            earth.GameObject.AddComponent<Presentation.Effects.WireframeDevKey>().model = earth.planet;

        GameViewIntro intro = View<GameViewIntro>(views, "Intro", GameViewID.INTRO);
        intro.fov = 40f;
        intro.camDistance = 10f;
        Presentation.Cinematics.Intro.FirstLaunchIntro.Build(intro, rig.cam);

        // The tree view fits its pan bounds to the tree it lays out; its lines and tiles are its backdrop.
        GameViewViviZevi tree = View<GameViewViviZevi>(views, "Tree", GameViewID.TREE);
        tree.camMovement = GameView.CamMovement.Pan;
        // At least this far, and farther in a narrower window, so the widest zoom holds the whole laid-out tree
        // (about 1000 x 620 units); from there a narrow zoom brings a tile close enough that its name reads, and the
        // view first opens where a tile spans about 48 pixels of the window.
        tree.camDistance = TreeCamDistance;
        tree.frameMinDistance = TreeCamDistance;
        tree.fov = 20f;
        tree.minFov = 5f;
        tree.maxFov = 80f;
        tree.openingTilePixels = OpeningTilePixels;
        tree.tileWorldSize = Tree.Nodes.NodeTemplates.TileSize;
        tree.BoundsX = (float[])TreeBoundsX.Clone();
        tree.BoundsZ = (float[])TreeBoundsY.Clone();
        tree.slowdownSpeed = 4f;

        ViewHooks.IsAchievementUnlocked = static id =>
            Achievements.Achievement.TryFind(id, out Achievements.Achievement? a) && a != null && a.isAchievementUnlocked();
        GameViewAscension ascension = View<GameViewAscension>(views, "Ascension", GameViewID.ASCENSION);
        // Framed as the main tree is: the widest zoom holds the whole tree, the closest reads a tile.
        ascension.camDistance = AscensionCamDistance;
        ascension.frameMinDistance = AscensionCamDistance;
        ascension.fov = 20f;
        ascension.minFov = 20f;
        ascension.maxFov = 80f;
        ascension.slowdownSpeed = 4f;
        ascension.bg = Backdrop(ascension.Transform, "models/ascension/backdrop_box");

        GameViewMapRoom mapRoom = View<GameViewMapRoom>(views, "MapRoom", GameViewID.GARDEN_SIMULACRUM);
        mapRoom.camDistance = 30f;
        mapRoom.bgRenderer = Backdrop(mapRoom.Transform, "models/maproom/backdrop_box");
        mapRoom.matBgNormal = new Material("maproom_normal");
        mapRoom.matBgAscension = new Material("maproom_ascension") { Color = mapRoom.ascendingVignetteColor };

        foreach (GameViewID id in BarGardens)
        {
            // The creature gardens let their objects be selected; the civilisation gardens keep the base behaviour.
            GameView garden = CreatureGardens.Contains(id)
                ? View<GameViewLandGarden>(views, id.ToString(), id)
                : View<GameViewAncientCiv>(views, id.ToString(), id);
            garden.camMovement = GameView.CamMovement.Spin;
            garden.rotation = new Vector3(25f, 0f, 0f);
            garden.camDistance = 26f;
            garden.dragSensitivity = 0.25f;
            garden.slowdownSpeed = 3f;
            GardenBackdrop backdrop = GardenBackdrop.Build(garden.Transform, id);
            Gardens.GardenSelectables.Build(garden, backdrop, garden.camDistance);
        }
        // The ending's last cut before the reboot.
        Gardens.Singularity.SingularityGarden.Build(View<GameView>(views, "Singularity", GameViewID.GARDEN_SINGULARITY));
        Gardens.Spawning.GardenContents.BuildAll(views);
        return rig;
    }

    // The UI root's vignette is a flat full-screen overlay here, so the main scene's views keep it hidden.
    private static T View<T>(Transform parent, string name, GameViewID id) where T : GameView, new()
    {
        var go = new GameObject(name, parent);
        T view = go.AddComponent<T>();
        view.viewID = id;
        view.vignetteColor = new Color(0f, 0f, 0f, 0f);
        Presentation.Cinematics.Lighting.ViewLighting.Build(view);
        return view;
    }

    private static ModelRenderer Backdrop(Transform view, string path)
    {
        var go = new GameObject("Backdrop", view);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        go.Transform.LocalScale = new Vector3(80f, 50f, 1f);
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.ModelPath = path;
        return r;
    }
}
