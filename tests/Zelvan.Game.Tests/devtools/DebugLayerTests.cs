using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Devtools;
using Zelvan.Game.Devtools.Menus;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.Tests.Modes.Entrances;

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
}
