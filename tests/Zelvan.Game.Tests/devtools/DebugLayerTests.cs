/*
 * Runs the debug layer inside the real scenes: Main, the valley, the Beyond and a timed event.
 * Reveal performs the unlock gesture in Main, and the layer then stays revealed in scenes loaded
 * later, which is why tests reveal first and travel afterwards. The tests look up the scene's
 * DebugController again after a change of scene, as the old one goes with its scene. The last part
 * compares the screen rectangles of the layer's controls with those of the HUD in both
 * orientations.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Devtools;
using Zelvan.Game.Devtools.Menus;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.Tests.Modes.Entrances;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Devtools;

/// <summary>The real scenes' debug layers: hidden at load, revealed by the lock's gesture, carried over by the override.</summary>
[Collection("Statics")]
public sealed class DebugLayerTests : SideModeSceneTest
{
    /// <summary>
    /// Searches inactive objects as well, because the layer is hidden until the gesture; Single
    /// also proves that the scene holds just one.
    /// </summary>
    private static DebugController Menu() => GameObject.FindObjectsOfType<DebugController>(includeInactive: true).Single();

    /// <summary>
    /// The bar is the button's parent, and it is the object that gets hidden and shown.
    /// </summary>
    private static GameObject Bar(DebugController menu) => menu.btnShowHide!.Transform.Parent!.GameObject;

    /// <summary>
    /// Needs Main loaded, since it looks for the lock there and Single throws without one.
    /// </summary>
    private static void Reveal()
    {
        var backend = new FakeBackend();
        backend.Vars["beyond"] = "true";
        // In place before the first tap, so the lock finds the flag when it asks.
        EntranceBackend.Current = backend;
        TapToUnlockBeyond lockTaps = GameObject.FindObjectsOfType<TapToUnlockBeyond>(includeInactive: true).Single();
        for (int i = 0; i < TapToUnlockBeyond.TapsNeeded; i++) lockTaps.Tap();
    }

    [Fact]
    public void TheMainLayerIsHiddenAtLoadAndTheGestureShowsItsButtonWhichThenOpensThePanel()
    {
        LoadMain();
        DebugController menu = Menu();
        Assert.False(Bar(menu).ActiveSelf);
        Assert.False(menu.view!.ActiveSelf);
        // A press on the button of a hidden bar must do nothing, so the panel cannot be opened
        // before the gesture.
        menu.btnShowHide!.TryPressButton();
        Assert.False(menu.view.ActiveSelf);

        Reveal();
        Assert.True(Bar(menu).ActiveInHierarchy);
        menu.btnShowHide.TryPressButton();
        Assert.True(menu.view.ActiveInHierarchy);
        // The same button closes the panel again.
        menu.btnShowHide.TryPressButton();
        Assert.False(menu.view.ActiveSelf);
    }

    [Fact]
    public void OpeningThePanelReadsTheCheatLevelAsItIsNow()
    {
        LoadMain();
        DebugController menu = Menu();
        Reveal();
        // Changed after the load and the gesture but before the panel opens, so the 3 can show
        // only if the text is refreshed on opening.
        ItemInfo.FindItem(DebugController.CheaterLevelId).owned = 3;
        menu.btnShowHide!.TryPressButton();
        Assert.Equal("Reset CHEAT LVL 3", menu.txtCheatLevel!.Content);
    }

    [Fact]
    public void AfterTheRevealEverySideSceneShowsTheButtonButNotThePanel()
    {
        LoadMain();
        Reveal();
        LoadValley();
        DebugController menu = Menu();
        Assert.True(Bar(menu).ActiveInHierarchy);
        // The reveal carries over to the new scene, but an open panel does not come with it.
        Assert.False(menu.view!.ActiveSelf);
        // Of the three groups only the valley's own may be on.
        Assert.True(menu.dinoOnlyStuff!.ActiveSelf);
        Assert.False(menu.mainGameOnlyStuff!.ActiveSelf);
        Assert.False(menu.beyondOnlyStuff!.ActiveSelf);
    }

    [Fact]
    public void TheValleyStartsFromAnEmptyRegistryAndBackInMainARevealShowsOnlyMainsObjects()
    {
        LoadMain();
        LoadValley();
        Assert.NotEmpty(DebugController.debugObjects);
        // Main was loaded before the valley and its objects are gone, so a live list here means
        // the valley did not keep Main's entries.
        Assert.All(DebugController.debugObjects, go => Assert.True(EngineObject.Exists(go), go.Name));
        // A copy, because the static list goes on changing with the next load.
        List<GameObject> valley = DebugController.debugObjects.ToList();

        LoadMain();
        Host.Frame();
        // Loading Main does not empty the list: the valley's entries stay at the front, now
        // destroyed, and Main's are added behind them.
        Assert.Equal(valley, DebugController.debugObjects.Take(valley.Count));
        Assert.All(valley, go => Assert.False(EngineObject.Exists(go)));
        List<GameObject> main = DebugController.debugObjects.Skip(valley.Count).ToList();
        Assert.NotEmpty(main);
        // Walks a list whose front part is destroyed, so the reveal has to pass over those entries
        // without failing.
        Reveal();
        Assert.All(main, go => Assert.True(go.ActiveSelf, go.Name));
    }

    [Fact]
    public void TheLauncherOpensTheEventSceneOnTheChosenEvent()
    {
        GameScenes.RegisterAll();
        // Times are written relative to the host's simulated clock, so the event is running
        // whatever that clock says: begun 20 hours ago, with 40 to go.
        string At(double hours) => Host.Clock.UtcNow.AddHours(hours).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Zelvan.Game.Online.Server.GlobalVars.OnGotGlobalVars(new Zelvan.Game.Online.Server.GlobalVars.Data
        {
            data = new Dictionary<string, string> { ["lte_production"] = $"name=webb3?promo={At(-30)}?start={At(-20)}?end={At(40)}?req=1.0" },
        });
        LoadMain();
        Reveal();
        LTEDebugController launcher = GameObject.FindObjectsOfType<LTEDebugController>(includeInactive: true).Single();
        Menu().btnShowHide!.TryPressButton();
        Host.Frame();
        // The schedule runs webb3, so choosing fungi shows that the launcher overrides the
        // schedule.
        launcher.dropdown_pickLTE!.Value = launcher.eventDropdownValues.FindIndex(e => e.eventId == EventId.fungi);
        launcher.LoadTestEvent();
        // The change of scene takes time, so frames are run until the event scene is active, up to
        // a limit.
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == LteServer.EventScene, 3000));
        Host.Advance(1.0);
        Assert.Equal("fungi" + LteServer.ForcedEventNumber, LteServer.Live?.lte?.name);
        Assert.True(Bar(Menu()).ActiveInHierarchy);
    }

    [Fact]
    public void AllRanksInTheBeyondSetOnlyTheBeyondRank()
    {
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        // The valley's rank stands for the ranks of other modes, which the button must leave alone
        // here.
        ItemInfo other = ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK);
        double before = other.owned;
        DebugController menu = Menu();
        // Opens the panel directly, as this test is about the button and not the gesture.
        menu.view!.SetActive(true);
        Assert.True(menu.btnUnlockAllRanks!.TryPressButton());
        Assert.Equal(17, ItemInfo.FindItem(ItemInfo.STAT_BEYOND_RANK).owned);
        Assert.Equal(before, other.owned);
        Assert.True(menu.beyondOnlyStuff!.ActiveSelf);
        Assert.NotNull(beyond);
    }

    [Fact]
    public void TheMenusDooberWindowOutlivesTheMenuUntilItCloses()
    {
        LoadMain();
        DooberAndLogitsDebugMenuController menu = GameObject.FindObjectsOfType<DooberAndLogitsDebugMenuController>(includeInactive: true).Single();
        menu.OnShowDooberStore();
        GameObject window = menu.myDooberStore!.GameObject;
        Assert.True(window.ActiveInHierarchy);
        // Two holders share the window, so the menu giving up its hold does not remove it; the
        // rest of the test follows the count down to zero.
        Assert.Equal(2, menu.myDooberStore.refCount);
        EngineObject.Destroy(menu.GameObject);
        Host.Frame();
        Assert.True(EngineObject.Exists(window));
        // Closing the window drops the last hold, and the next frame finishes its destruction.
        window.SetActive(false);
        Host.Frame();
        Assert.False(EngineObject.Exists(window));
    }

    [Fact]
    public void AFreeCameraTakesTheCameraFromTheRigAndGivesItBackWhereTheRigHadIt()
    {
        LoadMain();
        DebugController menu = Menu();
        menu.view!.SetActive(true);
        Host.Frame();
        // Finds a tool by its object name, so renaming the button breaks the lookup.
        UIButtonBase ToolButton(string label) => menu.view.GetComponentsInChildren<UIButtonBase>(includeInactive: true).Single(b => b.Name == label);
        var rig = GameObject.FindObjectOfType<Zelvan.Game.Presentation.Cameras.CameraHandler>()!;
        Transform cam = rig.cam!.Transform;
        var drag = cam.GameObject.GetComponent<Zelvan.Game.Presentation.Cameras.DragCamera>()!;
        var orbit = cam.GameObject.GetComponent<Zelvan.Game.Presentation.Cameras._CameraRotate_02>()!;
        // Both free cameras start off, so the checks below measure the buttons alone.
        Assert.False(drag.Enabled || orbit.Enabled);
        System.Numerics.Vector3 before = cam.LocalPosition;

        Assert.True(ToolButton("Drag camera").TryPressButton());
        Assert.True(drag.Enabled);
        // The rig must be off, or it would go on placing the camera against the drag.
        Assert.False(rig.Enabled);
        // Choosing one free camera switches the other off, so only one moves the transform.
        Assert.True(ToolButton("Orbit camera").TryPressButton());
        Assert.False(drag.Enabled);
        Assert.True(orbit.Enabled);
        // Where the free camera took it.
        cam.LocalPosition = before + new System.Numerics.Vector3(5f, 3f, -2f);
        Host.Frame();

        // A second press on the active tool turns it off and hands the camera back.
        Assert.True(ToolButton("Orbit camera").TryPressButton());
        Assert.False(orbit.Enabled);
        Assert.True(rig.Enabled);
        // The place is restored exactly, so the rig has to remember it from before the first tool
        // took over, not from the switch between tools.
        Assert.Equal(before, cam.LocalPosition);
    }

    // The running schedule's event, opened from "Main" as its tab's Enter opens it, its intro closed.
    private void EnterEvent()
    {
        GameScenes.RegisterAll();
        string At(double hours) => Host.Clock.UtcNow.AddHours(hours).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Zelvan.Game.Online.Server.GlobalVars.OnGotGlobalVars(new Zelvan.Game.Online.Server.GlobalVars.Data
        {
            data = new Dictionary<string, string> { ["lte_production"] = $"name=webb3?promo={At(-30)}?start={At(-20)}?end={At(40)}?req=1.0" },
        });
        Assert.True(SceneManager.LoadScene(LteServer.EventScene));
        Host.Advance(2.0);
        // The intro is removed at once and not played, so it cannot cover the HUD or hold up the
        // measurement.
        foreach (TransitionUIEventIntro story in GameObject.FindObjectsOfType<TransitionUIEventIntro>()) EngineObject.DestroyImmediate(story.GameObject);
        UIBasePanel.CloseAllPanels();
        Host.Advance(1.0);
    }

    // The layer's own controls on screen: the show/hide button, the readouts and the next-rank target.
    private static List<(string Name, Rect Rect)> LayerControls(DebugController menu) =>
        menu.GameObject.GetComponentsInChildren<RectTransform>()
            .Where(rt => rt.GameObject.Name is "DebugBar" or "DebugReadouts" or "Next rank" && rt.GameObject.ActiveInHierarchy)
            .Select(rt => (rt.GameObject.Name, rt.GetScreenRect())).ToList();

    // Every pressable control of the scene's interface outside the layer, smaller than a quarter of the screen
    // (the full-screen tap catchers behind the HUD are not controls one aims at).
    private static List<(string Name, Rect Rect)> HudControls(DebugController menu)
    {
        var found = new List<(string, Rect)>();
        foreach (Component c in GameObject.FindObjectsOfType<Component>())
        {
            // Handlers are what makes a thing pressable; one without a RectTransform has no place
            // on the interface and is skipped.
            if (c is not (Zelvan.Engine.UI.IPointerClickHandler or Zelvan.Engine.UI.IPointerDownHandler) || c.RectTransform is not { } rt || !c.GameObject.ActiveInHierarchy) continue;
            // Leaves out the layer's own buttons, which would otherwise clash with themselves.
            if (c.Transform.IsChildOf(menu.Transform)) continue;
            Rect r = rt.GetScreenRect();
            // Empty rectangles cannot be hit. At 1280x720 the limit is 230400 square pixels, so a
            // 640x360 control still counts and a larger one does not.
            if (r.Width <= 0 || r.Height <= 0 || r.Width * r.Height > Screen.Width * Screen.Height / 4f) continue;
            found.Add((c.GameObject.Name, r));
        }
        return found;
    }

    /// <summary>
    /// Returns one line per clash, so a failure names the whole set at once; an empty text means
    /// none.
    /// </summary>
    private static string Overlaps(DebugController menu)
    {
        var clashes = new List<string>();
        foreach ((string mine, Rect a) in LayerControls(menu))
            foreach ((string theirs, Rect b) in HudControls(menu))
                if (a.Overlaps(b)) clashes.Add(mine + " " + a + " over " + theirs + " " + b);
        return string.Join("\n", clashes);
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(720, 1280, false)]
    [InlineData(720, 1280, true)]
    public void TheLayersControlsKeepClearOfTheHudsInMain(int width, int height, bool dashboard) => KeepClear(width, height, dashboard, inEvent: false);

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(720, 1280, false)]
    [InlineData(720, 1280, true)]
    public void TheLayersControlsKeepClearOfTheHudsInAnEvent(int width, int height, bool dashboard) => KeepClear(width, height, dashboard, inEvent: true);

    /// <summary>
    /// Shared by both theories. Order matters: size before load, gesture in Main, then the event if
    /// asked for, and only then the measurement.
    /// </summary>
    private void KeepClear(int width, int height, bool dashboard, bool inEvent)
    {
        // A returning player's HUD, the day's reward out of the way.
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        // Set before the load, so the scene is laid out for this size from its first frame.
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        // Done before entering the event, because the lock is looked up in Main.
        Reveal();
        if (inEvent) EnterEvent();
        // Fetched only now, since entering the event replaces the scene and its controller with
        // it.
        DebugController menu = Menu();
        // The first press opens the panel and shows the readouts and the next-rank target; the second closes it.
        menu.btnShowHide!.TryPressButton();
        Host.Frame();
        menu.btnShowHide.TryPressButton();
        // The dashboard cases measure the split HUD, which puts other controls on the screen.
        if (dashboard) ((Zelvan.Game.UI.Hud)GameController.UI!.hud!).SetState(HudState.Split);
        Host.Advance(1.0);
        // Measured while the panel is closed but asserted at the end, so the checks on the layer
        // itself come first.
        string clashes = Overlaps(menu);
        // Without this the test could pass because nothing was shown. The names are sorted, as the
        // order of the search does not matter.
        Assert.Equal(["DebugBar", "DebugReadouts", "Next rank"], LayerControls(menu).Select(c => c.Name).Order());

        // With the panel open the controls stand clear of it, so none of its buttons is under them.
        menu.btnShowHide.TryPressButton();
        // A frame passes so that the controls have taken their places for the open panel.
        Host.Frame();
        Assert.True(menu.view!.ActiveInHierarchy);
        Rect panel = menu.view.RectTransform!.GetScreenRect();
        foreach ((string name, Rect r) in LayerControls(menu))
            Assert.False(r.Overlaps(panel), name + " " + r + " over the open panel " + panel);
        Assert.True(clashes.Length == 0, clashes);
    }
}
