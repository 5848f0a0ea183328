/*
 * Drives the main scene's navigation bar with real pointer input and frames. One test goes back
 * and forth between two views to show that their camera poses are kept apart; the other follows
 * the bar as the HUD grows and shrinks. Both set the first-run preference before LoadMain, since
 * the scene reads its state from there on.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Tree.Views;

[Collection("Statics")]
public sealed class MainSceneViewsTests : MainSceneTest
{
    private static ViewportNavUI Bar => GameController.UI!.GetComponentInChildren<ViewportNavUI>(true)!;

    /// <summary>
    /// Moves one step per frame so that the camera sees a series of small moves, not a jump.
    /// </summary>
    private void Drag(Vector2 from, Vector2 step, int steps)
    {
        Devices.SetPointer(0, from, true);
        Host.Frame();
        for (int i = 1; i <= steps; i++)
        {
            Devices.SetPointer(0, from + step * i, true);
            Host.Frame();
        }
        // The pointer rests before it is let go, so the release does not follow straight on a
        // movement.
        Host.Advance(0.3);
        Devices.SetPointer(0, from + step * steps, false);
        Host.Frame();
    }

    [Fact]
    public void TheBarSwitchesViewsAndEachKeepsItsCamera()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        GameController main = LoadMain();
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);
        Host.Advance(0.5);
        Assert.True(Bar.isLoaded);
        Assert.True(Bar.btnGardenEarth!.IsToggled);

        Click(Bar.btnGardenOcean!);
        Assert.Equal(GameViewID.GARDEN_OCEAN, GameController.currentViewID);
        Vector2 centre = new(Screen.Width / 2f, Screen.Height / 3f);
        Drag(centre, new Vector2(30, 0), 6);
        // The pose is stored after the drag and later compared exactly, so any drift after the
        // release would fail the test.
        Vector3 turned = GameController.camHandler!.Rotation;
        Assert.NotEqual(0f, turned.Y);

        Click(Bar.btnTree!);
        Assert.Equal(GameViewID.TREE, GameController.currentViewID);
        // Dragging left by 5 steps of 40, 200 pixels in all, moves the camera right, hence the
        // positive X below.
        Drag(centre, new Vector2(-40, 0), 5);
        Vector3 panned = GameController.camHandler.GetRootPosition();
        Assert.True(panned.X > 0f);

        Click(Bar.btnGardenOcean!);
        Assert.Equal(turned, GameController.camHandler.Rotation);
        Click(Bar.btnTree!);
        Assert.Equal(panned, GameController.camHandler.GetRootPosition());
        Assert.True(Bar.btnTree!.IsToggled);
        Assert.False(Bar.btnGardenOcean!.IsToggled);
        Assert.NotNull(main.GetView(GameViewID.GARDEN_MARS));
    }

    [Fact]
    public void TheBarSlidesOutWhileTheHudIsMaximised()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Host.Advance(0.5);
        Hud.SetState(HudState.Maximized);
        // The slide runs over several frames, so the resting position can be read only after time
        // has passed.
        Host.Advance(0.3);
        Assert.False(Bar.isLoaded);
        Assert.Equal(ViewportNavUI.SlideOut, Bar.rect!.AnchoredPosition.X);
        Hud.SetState(HudState.Minimized);
        Host.Advance(0.3);
        Assert.Equal(ViewportNavUI.SlideIn, Bar.rect.AnchoredPosition.X);
    }
}
