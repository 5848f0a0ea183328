/*
 * Checks how GameController registers and switches views, and how the GameControllerUtil helpers
 * treat the main controller, side-mode controllers and unsuitable arguments. The constructor
 * starts a main scene and records each OnViewChange in _changes. A test creates its views first
 * and builds the registry afterwards, because the registry is filled from the views that exist at
 * that moment; LoadView then moves the static currentViewID and prevViewID. The remaining tests
 * cover camera position and zoom, item positions and the auto-buy rates.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>
/// Shares the collection because the current view, the camera handler and the UI are static, and
/// tests of one collection do not run in parallel.
/// </summary>
[Collection("Statics")]
public sealed class GameViewTests : EconomyTest
{
    private readonly List<GameViewID> _changes = new();
    private readonly GameController _main;

    public GameViewTests()
    {
        _main = StartMainScene();
        // Subscribed once the scene is started, so the list holds only the changes a test causes.
        GameController.OnViewChange += _changes.Add;
    }

    /// <summary>
    /// Notes each call and then passes it to the base class, so the real showing and hiding still
    /// happens. A load without an item is written as "load " with nothing after it.
    /// </summary>
    private sealed class CountingView : GameView
    {
        public readonly List<string> calls = new();
        public override void Load(ItemInfo? info)
        {
            calls.Add("load " + info?.type);
            base.Load(info);
        }

        public override void Unload()
        {
            calls.Add("unload");
            base.Unload();
        }
    }

    /// <summary>
    /// A separate subclass, needed to tell an exact type match from a match on the base class.
    /// </summary>
    private sealed class TreeView : GameView { }

    private CountingView View(GameViewID id)
    {
        CountingView v = new GameObject("view " + id).AddComponent<CountingView>();
        v.viewID = id;
        return v;
    }

    private void Register(params GameView[] views)
    {
        _main.BuildViewRegistry();
        // The arguments are only counted, as the registry finds the views by itself. A mismatch
        // exposes a repeated id or a stray view in the test's setup.
        Assert.Equal(views.Length, _main.gameViews!.Count);
    }

    [Fact]
    public void TheRegistryHoldsEveryViewOnceByIdInactiveOnesIncluded()
    {
        CountingView earth = View(GameViewID.EARTH);
        CountingView tree = View(GameViewID.TREE);
        tree.Init();
        View(GameViewID.TREE); // a second view for one id is left out
        _main.BuildViewRegistry();
        Assert.Same(earth, _main.GetView(GameViewID.EARTH));
        Assert.Same(tree, _main.GetView(GameViewID.TREE));
        Assert.Null(_main.GetView(GameViewID.SOLAR));
        Assert.True(Log.Contains("A second view for TREE"));
    }

    /// <summary>
    /// After TREE and then EARTH the previous view is TREE. Restoring loads TREE and makes EARTH
    /// the previous one, so the two ids swap places.
    /// </summary>
    [Fact]
    public void SwitchingUnloadsTheOldViewAndRemembersIt()
    {
        CountingView earth = View(GameViewID.EARTH);
        CountingView tree = View(GameViewID.TREE);
        Register(earth, tree);
        ItemInfo item = Item("item_gen");

        _main.LoadView(GameViewID.TREE);
        _main.LoadView(GameViewID.EARTH, item);
        Assert.Equal(GameViewID.TREE, GameController.prevViewID);
        Assert.False(tree.GameObject.ActiveSelf);
        Assert.True(earth.GameObject.ActiveSelf);

        _main.RestoreLastView();
        Assert.Equal(GameViewID.TREE, GameController.currentViewID);
        Assert.Equal(GameViewID.EARTH, GameController.prevViewID);
        Assert.Same(tree, _main.CurrentState);
        Assert.Equal(["load item_gen", "unload"], earth.calls);
        Assert.Equal([GameViewID.TREE, GameViewID.EARTH, GameViewID.TREE], _changes);
    }

    /// <summary>
    /// A repeated load runs Load and raises the event again, but it does not unload the view or
    /// count as a switch: the previous id stays NONE.
    /// </summary>
    [Fact]
    public void LoadingTheCurrentViewLoadsItAgain()
    {
        CountingView tree = View(GameViewID.TREE);
        Register(tree);
        _main.LoadView(GameViewID.TREE);
        _main.LoadView(GameViewID.TREE);
        Assert.Equal(["load ", "load "], tree.calls);
        Assert.Equal(GameViewID.NONE, GameController.prevViewID);
        Assert.Equal([GameViewID.TREE, GameViewID.TREE], _changes);
    }

    /// <summary>
    /// A failed lookup only logs a warning. The current id is kept and no change is raised, whether
    /// the id was asked for directly or came from the previous view.
    /// </summary>
    [Fact]
    public void AnUnregisteredViewChangesNothing()
    {
        CountingView tree = View(GameViewID.TREE);
        Register(tree);
        _main.LoadView(GameViewID.TREE);
        _main.LoadView(GameViewID.SOLAR);
        _main.RestoreLastView(); // NONE before any switch away
        Assert.Equal(GameViewID.TREE, GameController.currentViewID);
        Assert.Equal([GameViewID.TREE], _changes);
        Assert.True(Log.Contains("SOLAR not found", LogLevel.Warn));
        Assert.True(Log.Contains("NONE not found", LogLevel.Warn));
    }

    /// <summary>
    /// Offers both side-mode interfaces, so the helpers can read its views and also ask it to load
    /// one; the request is only recorded.
    /// </summary>
    private sealed class Valley : Component, ISideModeViews, ISideModeViewLoader
    {
        public GameView? treeGameView { get; set; }
        public GameView? gardenGameView { get; set; }
        public GameViewID gardenViewID => GameViewID.GARDEN_DINOS;
        public GameView? CurrentView { get; set; }
        public readonly List<GameViewID> loads = new();
        public void LoadView(GameViewID toViewId, ItemInfo? info) => loads.Add(toViewId);
    }

    /// <summary>
    /// Has views but no ISideModeViewLoader, which makes it the case LoadView cannot handle.
    /// </summary>
    private sealed class Beyond : Component, ISideModeViews
    {
        public GameView? treeGameView { get; set; }
        public GameView? gardenGameView { get; set; }
        public GameViewID gardenViewID => GameViewID.SOLAR;
    }

    [Fact]
    public void UtilityViewsOfEachKindOfController()
    {
        CountingView tree = View(GameViewID.TREE);
        Register(tree);
        // The main controller's own dictionary is returned, not a copy.
        Assert.Same(_main.gameViews, GameControllerUtil.GetGameViews(_main, false));

        var valley = new GameObject("valley").AddComponent<Valley>();
        valley.treeGameView = tree;
        valley.gardenGameView = View(GameViewID.GARDEN_DINOS);
        // A side mode has no registry to hand out, so the map is put together from its tree and
        // garden views.
        Dictionary<GameViewID, GameView> map = GameControllerUtil.GetGameViews(valley, false)!;
        Assert.Equal([GameViewID.TREE, GameViewID.GARDEN_DINOS], map.Keys);

        Assert.Null(GameControllerUtil.GetGameViews("not a controller", false));
        Assert.Null(GameControllerUtil.GetGameViews(null, false));
        // Passing a view where a controller is expected is reported as an error, while the other
        // unsuitable arguments above just give null.
        GameControllerUtil.GetGameViews(tree, false);
        Assert.True(Log.Contains("BAD ARG: got GV!", LogLevel.Error));
    }

    /// <summary>
    /// Unlike GameController.LoadView, which loads the current view again, the helper compares
    /// first and leaves a shown view alone.
    /// </summary>
    [Fact]
    public void UtilityLoadViewSkipsTheViewAlreadyShown()
    {
        CountingView tree = View(GameViewID.TREE);
        Register(tree);
        GameControllerUtil.LoadView(_main, GameViewID.TREE);
        GameControllerUtil.LoadView(_main, GameViewID.TREE);
        Assert.Equal([GameViewID.TREE], _changes);

        var valley = new GameObject("valley").AddComponent<Valley>();
        // Set by hand, because this controller's LoadView does not change its current view.
        valley.CurrentView = tree;
        GameControllerUtil.LoadView(valley, GameViewID.TREE);
        GameControllerUtil.LoadView(valley, GameViewID.GARDEN_DINOS);
        Assert.Equal([GameViewID.GARDEN_DINOS], valley.loads);
        Assert.True(Log.Contains("LoadView: view already active, skipping: TREE"));

        var beyond = new GameObject("beyond").AddComponent<Beyond>();
        GameControllerUtil.LoadView(beyond, GameViewID.SOLAR);
        Assert.True(Log.Contains("LoadView: unhandled gamecontroller type: " + typeof(Beyond).FullName, LogLevel.Error));
    }

    /// <summary>
    /// Subclasses do not count: a TreeView is not accepted as a GameView. A missing view matches
    /// only a missing type.
    /// </summary>
    [Fact]
    public void ViewTypesMatchExactly()
    {
        var tree = new GameObject("tree").AddComponent<TreeView>();
        Assert.True(GameControllerUtil.IsCurrentViewOfType(null, null));
        Assert.False(GameControllerUtil.IsCurrentViewOfType(null, typeof(GameView)));
        Assert.False(GameControllerUtil.IsCurrentViewOfType(tree, null));
        Assert.False(GameControllerUtil.IsCurrentViewOfType(tree, typeof(GameView)));
        Assert.True(GameControllerUtil.IsCurrentViewOfType(tree, typeof(TreeView)));
    }

    [Fact]
    public void CameraUtilitiesWithoutAViewOrRig()
    {
        // With no view the reads give zero and the changes do nothing but log a message.
        Assert.Equal(Vector2.Zero, GameControllerUtil.GetViewPositionCurrent(null));
        GameControllerUtil.ModifyViewPosition(null, Vector2.One);
        GameControllerUtil.ModifyViewZoom(null, 0.1f);
        GameControllerUtil.PanTo(null, Vector2.One, 1);
        Assert.True(Log.Contains("GetViewPositionCurrent: bad current view/gv!"));
        Assert.True(Log.Contains("ModifyViewPosition: bad current view/gv!"));
        Assert.True(Log.Contains("ModifyViewZoom: bad current view/gv!"));

        var view = new GameObject("v").AddComponent<TreeView>();
        // A view that exists but has no camera rig behind it also reports zero.
        Assert.Equal(Vector2.Zero, view.GetViewPositionCurrent());
        view.ModifyViewPosition(Vector2.One);
        Assert.True(Log.Contains(typeof(TreeView).FullName + ": ScrollView not supported!", LogLevel.Error));

        var rig = CameraHandler.Build(null);
        GameController.UI = new GameObject("UI").AddComponent<Zelvan.Game.UI.UIManager>();
        GameController.UI.hud = GameController.UI.GameObject.AddComponent<Zelvan.Game.UI.HudBase>();
        rig.PlaceAt(new Vector3(3, 4, -10));
        GameController.camHandler = rig;
        // Only x and y of the placed position come back; the z of -10 is left out.
        Assert.Equal(new Vector2(3, 4), GameControllerUtil.GetViewPositionCurrent(view));
        GameControllerUtil.PanTo(view, new Vector2(7, 8), 0.5f);
        // Enough steps for the pan to finish. The root is expected on the plane z = 0, within a
        // small tolerance.
        Step(150);
        Assert.True(Vector3.Distance(new Vector3(7, 8, 0), rig.GetRootPosition()) < 0.01f, rig.GetRootPosition().ToString());
    }

    /// <summary>
    /// The range is 90 - 30 = 60, so 0.25 adds 15 and takes 60 to 75. A step of 2 would add 120 and
    /// reach 195, which is held at the maximum of 90.
    /// </summary>
    [Fact]
    public void ZoomMovesByAFractionOfTheRangeAndStaysInside()
    {
        var view = new GameObject("v").AddComponent<TreeView>();
        view.minFov = 30;
        view.maxFov = 90;
        view.fov = 60;
        GameControllerUtil.ModifyViewZoom(view, 0.25f);
        Assert.Equal(75, view.fov);
        GameControllerUtil.ModifyViewZoom(view, 2f);
        Assert.Equal(90, view.fov);
    }

    [Fact]
    public void AnItemsTreeNodeGivesItsPosition()
    {
        ItemInfo item = Item("item_gen");
        // No tree node exists for the item here, so the position falls back to zero; the out flag
        // tells this from a real position at the origin.
        Assert.Equal(Vector2.Zero, GameControllerUtil.GetViewPositionForItem(item, out bool failed));
        Assert.True(failed);
        Assert.Null(GameControllerUtil.TryResolveItemInfoTriggerable(null, false));
    }

    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(1, 0.018f)]
    public void HeldBuyButtonsRepeatFasterWithTheBuySpeedUpgrade(double owned, float rate)
    {
        // The upgrade must exist before SetAutoBuySpeed runs, which picks the rate from its owned
        // count: 0.1 with none and 0.018 with one, the same for both kinds of button.
        Item("a_buy_speed", owned, CategoryType.ASCENSION);
        GameController.SetAutoBuySpeed();
        Assert.Equal(rate, AutoBuyRates.lifeTile);
        Assert.Equal(rate, AutoBuyRates.progressBar);
    }
}
