using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The scene "Main": the controller at the root with the camera, the game views, the nano-bot boost, the save
/// system and the UI root below it. The hierarchy is built inactive and switched on at the end, so the controller's wiring
/// finds every part of the scene in place.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = new GameObject("GameController");
        root.SetActive(false);
        Transform r = root.Transform;

        var camGo = new GameObject("Main Camera", r) { Tag = "MainCamera" };
        Camera cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.ClearColor = UIPalette.Background;
        camGo.Transform.Position = new Vector3(0, 0, -10);

        var views = new GameObject("Views", r).Transform;
        EarthView earth = View<EarthView>(views, "Earth", GameViewID.EARTH);
        earth.planet = Planet(earth.Transform, EarthView.EarthScale, clicker: true);
        IntroView intro = View<IntroView>(views, "Intro", GameViewID.INTRO);
        intro.seed = Planet(intro.Transform, 0.2f, clicker: false);
        View<Tree.Views.GameViewViviZevi>(views, "Tree", GameViewID.TREE);
        View<GameView>(views, "Ascension", GameViewID.ASCENSION);

        BoostTimerManager boost = new GameObject("BoostTimerManager", r).AddComponent<BoostTimerManager>();
        boost.boostTime = 60f;
        boost.coolDownTime = 300f;

        new GameObject("SaveSystem", r).AddComponent<SaveSystem>();

        UIManager ui = UITemplates.BuildUIRoot("UI");
        MainSceneCanvas.Build(ui);
        ui.Transform.SetParent(r, false);

        root.AddComponent<Tree.Views.TreeViewShortcut>();
        root.AddComponent<GameController>().wiresScene = true;
        root.SetActive(true);
    }

    private static T View<T>(Transform parent, string name, GameViewID id) where T : GameView, new()
    {
        var go = new GameObject(name, parent);
        T view = go.AddComponent<T>();
        view.viewID = id;
        return view;
    }

    // The Earth as the content maps name its model; the host draws it as a sphere.
    private static Transform Planet(Transform parent, float scale, bool clicker)
    {
        var go = new GameObject("Planet", parent);
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<ModelRenderer>().ModelPath = ItemDefs.GetModelURL(ItemDefs.ITEM_EARTH);
        if (clicker)
        {
            go.AddComponent<SphereCollider>();
            TapEmptySpace tap = go.AddComponent<TapEmptySpace>();
            tap.type = TapEmptySpace.ClickerType.Evolution;
            tap.scale = 1;
        }
        return go.Transform;
    }
}

/// <summary>The Earth: the planet turns slowly and a tap on it earns entropy.</summary>
public sealed class EarthView : GameView
{
    public const float EarthScale = 3.4f;
    public const float DegreesPerSecond = 6f;

    public Transform? planet;

    public override void Update()
    {
        if (planet == null) return;
        Vector3 e = planet.LocalEulerAngles;
        planet.LocalEulerAngles = new Vector3(e.X, e.Y + DegreesPerSecond * Time.DeltaTime, e.Z);
    }
}

/// <summary>The first run's opening: the planet grows out of a seed, then the Earth view takes over.</summary>
public sealed class IntroView : GameView
{
    public const float Seconds = 3f;

    public Transform? seed;

    public override void Load(ItemInfo? info)
    {
        base.Load(info);
        if (seed == null) return;
        seed.LocalScale = new Vector3(0.2f);
        seed.ScaleTo(EarthView.EarthScale, Seconds).SetEase(Ease.InOutQuad).SetUpdate(true).OnComplete(() =>
        {
            if (GameController.currentViewID == GameViewID.INTRO && GameController.IsLive)
            {
                GameController.instance!.LoadView(GameViewID.EARTH, null);
            }
        });
    }
}
