using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tests.Tree.Views;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Presentation.Camera;

[Collection("Statics")]
public sealed class CameraRigTests : ViewTest
{
    [Fact]
    public void TheCameraHangsBehindTheRootAtItsDistanceAndHeight()
    {
        Rig.PlaceAt(new Vector3(1, 2, 3));
        Rig.SetCamDistance(10);
        Near(new Vector3(1, 2, -7), Rig.cam!.Transform.Position);
        Near(Vector3.UnitZ, Rig.cam.Transform.Forward);

        Rig.SetRotation(0, 90, 0); // turned a quarter: the camera sits on the root's -x side, looking +x
        Near(new Vector3(-9, 2, 3), Rig.cam.Transform.Position);
        Rig.SetViewHeight(4);
        Near(new Vector3(-9, 6, 3), Rig.cam.Transform.Position);
        Assert.Equal(4, Rig.ViewHeight);
    }

    [Fact]
    public void PanToEasesOverItsDurationAndPlacingStopsFollowing()
    {
        var target = new GameObject("followed").Transform;
        target.Position = new Vector3(50, 0, 0);
        Rig.goFollowing = target;
        Rig.camPosSmoothTime = 0f;
        Frame();
        Near(new Vector3(50, 0, 0), Rig.GetRootPosition());

        Rig.PanTo(0, 10, 0, 0.5f);
        Assert.Null(Rig.goFollowing);
        Frame();
        float y = Rig.GetRootPosition().Y;
        Assert.InRange(y, 0.01f, 9.99f); // on its way
        Host.Advance(0.6);
        Near(new Vector3(0, 10, 0), Rig.GetRootPosition(), 0.05f);

        Rig.goFollowing = target;
        Rig.PanBy(new Vector3(1, 1, 1));
        Assert.Null(Rig.goFollowing);
        Frame();
        Assert.Equal(Rig.PanTarget, Rig.GetRootPosition());
    }

    [Fact]
    public void CompleteSmoothMovementEndsEveryEase()
    {
        Rig.PanTo(5, 5, 5, 2f);
        Rig.RotateX(40, 2f);
        Rig.smoothZoomTarget = 30f;
        Rig.zoomSmoothTime = 2f;
        Rig.smoothCamDistTarget = 77f;
        Frame();
        Assert.NotEqual(40f, Rig.RotationX);
        Rig.CompleteSmoothMovement();
        Near(new Vector3(5, 5, 5), Rig.GetRootPosition());
        Assert.Equal(40f, Rig.RotationX);
        Assert.Equal(30f, Rig.Fov);
        Assert.Equal(77f, Rig.CamDistance);
        Assert.Equal(0f, Rig.camPosSmoothTime);
        Assert.Equal(0f, Rig.zoomSmoothTime);

        Rig.camPosSmoothTime = 1f;
        Rig.lockLooking = false;
        Rig.DoDragStart();
        Assert.Equal(0f, Rig.camPosSmoothTime);
        Assert.True(Rig.lockLooking);
    }

    [Fact]
    public void RotationReadsStayInOneTurn()
    {
        Rig.SetRotation(-20, 370, 0);
        Assert.Equal(340f, Rig.RotationX, 3);
        Assert.Equal(10f, Rig.RotationY, 3);
        Rig.SetRotateY(45);
        Assert.Equal(new Vector3(340, 45, 0), Rig.Rotation);
    }

    [Fact]
    public void OnlyPointersThatLandOnTheWorldMakeWorldEvents()
    {
        var drags = new List<Vector2>();
        var downs = new List<Vector2>();
        WorldTouchHandler.OnWorldDrag += drags.Add;
        WorldTouchHandler.OnWorldTouchDown += downs.Add;

        // A press on an interface rectangle drags nothing in the world.
        RectTransform panel = UITemplates.Stretch("Panel", UITemplates.BuildUIRoot("UI").Transform);
        UITemplates.AddImage(panel, Engine.Color.White);
        PressAndDrag(Centre, new Vector2(50, 0), new Vector2(50, 0));
        Release();
        Assert.Empty(drags);
        Assert.Empty(downs);
        Assert.Equal(0, WorldTouchHandler.TouchCount);

        panel.GameObject.SetActive(false);
        PressAndDrag(Centre, new Vector2(50, 0), new Vector2(20, 5));
        Assert.Equal([Centre], downs);
        Assert.Equal([new Vector2(50, 0), new Vector2(20, 5)], drags);
        Assert.Equal(1, WorldTouchHandler.TouchCount);
        Assert.True(WorldTouchHandler.TimeSinceLastDragEvent < 0.02f);
    }

    [Fact]
    public void TwoFingersPinchAndTheWheelScrolls()
    {
        var pinches = new List<(float, Vector3)>();
        var scrolls = new List<float>();
        WorldTouchHandler.OnWorldPinchDrag += (d, a) => pinches.Add((d, a));
        WorldTouchHandler.OnWorldScroll += scrolls.Add;

        Source.SetPointer(0, new Vector2(100, 100), true);
        Source.SetPointer(1, new Vector2(200, 100), true);
        Frame();
        Source.SetPointer(0, new Vector2(90, 110), true);
        Source.SetPointer(1, new Vector2(230, 110), true);
        Frame();
        Assert.Equal([(40f, new Vector3(10, 10, 0))], pinches);
        Assert.Equal(2, WorldTouchHandler.TouchCount);
        Source.RemovePointer(1);
        Source.SetPointer(0, new Vector2(90, 110), false);
        Frame();

        Wheel(2);
        Wheel(1, ctrl: true);
        Assert.Equal([2f], scrolls);
        Assert.Equal((WorldTouchHandler.PinchPixelsPerWheelUnit, Vector3.Zero), pinches[^1]);
    }

    [Fact]
    public void AGlidingPannedViewAllocatesNothingPerFrame()
    {
        GameView view = View<GameView>(Zelvan.Game.Core.Items.GameViewID.TREE, v => v.camMovement = GameView.CamMovement.Pan);
        view.Load(null);
        view.moveSpeed = new Vector3(5, 0, 0);
        Source.SetKey(Key.Up, true);
        WorldTouchHandler touch = Rig.GetComponent<WorldTouchHandler>()!;
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            touch.Update();
            view.Update();
            Rig.LateUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Rig.GetRootPosition().X > 0f);
    }
}
