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
    private static DebugController Menu() => GameObject.FindObjectsOfType<DebugController>(includeInactive: true).Single();

    private static GameObject Bar(DebugController menu) => menu.btnShowHide!.Transform.Parent!.GameObject;

    private static void Reveal()
    {
        var backend = new FakeBackend();
        backend.Vars["beyond"] = "true";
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
        menu.btnShowHide!.TryPressButton();
        Assert.False(menu.view.ActiveSelf);

        Reveal();
        Assert.True(Bar(menu).ActiveInHierarchy);
        menu.btnShowHide.TryPressButton();
        Assert.True(menu.view.ActiveInHierarchy);
        menu.btnShowHide.TryPressButton();
        Assert.False(menu.view.ActiveSelf);
    }

    [Fact]
    public void OpeningThePanelReadsTheCheatLevelAsItIsNow()
    {
        LoadMain();
        DebugController menu = Menu();
        Reveal();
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
        Assert.False(menu.view!.ActiveSelf);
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
        Assert.All(DebugController.debugObjects, go => Assert.True(EngineObject.Exists(go), go.Name));
        List<GameObject> valley = DebugController.debugObjects.ToList();

        LoadMain();
        Host.Frame();
        Assert.Equal(valley, DebugController.debugObjects.Take(valley.Count));
        Assert.All(valley, go => Assert.False(EngineObject.Exists(go)));
        List<GameObject> main = DebugController.debugObjects.Skip(valley.Count).ToList();
        Assert.NotEmpty(main);
        Reveal();
        Assert.All(main, go => Assert.True(go.ActiveSelf, go.Name));
    }

    [Fact]
    public void TheLauncherOpensTheEventSceneOnTheChosenEvent()
    {
        GameScenes.RegisterAll();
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
        launcher.dropdown_pickLTE!.Value = launcher.eventDropdownValues.FindIndex(e => e.eventId == EventId.fungi);
        launcher.LoadTestEvent();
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
        ItemInfo other = ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK);
        double before = other.owned;
        DebugController menu = Menu();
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
        Assert.Equal(2, menu.myDooberStore.refCount);
        EngineObject.Destroy(menu.GameObject);
        Host.Frame();
        Assert.True(EngineObject.Exists(window));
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
        UIButtonBase ToolButton(string label) => menu.view.GetComponentsInChildren<UIButtonBase>(includeInactive: true).Single(b => b.Name == label);
        var rig = GameObject.FindObjectOfType<Zelvan.Game.Presentation.Cameras.CameraHandler>()!;
        Transform cam = rig.cam!.Transform;
        var drag = cam.GameObject.GetComponent<Zelvan.Game.Presentation.Cameras.DragCamera>()!;
        var orbit = cam.GameObject.GetComponent<Zelvan.Game.Presentation.Cameras._CameraRotate_02>()!;
        Assert.False(drag.Enabled || orbit.Enabled);
        System.Numerics.Vector3 before = cam.LocalPosition;

        Assert.True(ToolButton("Drag camera").TryPressButton());
        Assert.True(drag.Enabled);
        Assert.False(rig.Enabled);
        Assert.True(ToolButton("Orbit camera").TryPressButton());
        Assert.False(drag.Enabled);
        Assert.True(orbit.Enabled);
        // Where the free camera took it.
        cam.LocalPosition = before + new System.Numerics.Vector3(5f, 3f, -2f);
        Host.Frame();

        Assert.True(ToolButton("Orbit camera").TryPressButton());
        Assert.False(orbit.Enabled);
        Assert.True(rig.Enabled);
        Assert.Equal(before, cam.LocalPosition);
    }
}
