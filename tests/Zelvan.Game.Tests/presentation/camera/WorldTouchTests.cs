/*
 * Feeds pointer states into the input source and checks which world touch events come out. The
 * constructor subscribes recorders to the static events of WorldTouchHandler and runs one frame so
 * that the surface is in place. After that, each gesture goes through Set, which changes one
 * pointer and runs one frame, and the test compares the recorded list. The events and the touch
 * count are static, so the class belongs to the Statics collection, whose classes do not run in
 * parallel with each other.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tests.Tree.Views;

namespace Zelvan.Game.Tests.Presentation.Camera;

/// <summary>Gestures from pointers injected on the input source, through the touch surface behind the world.</summary>
[Collection("Statics")]
public sealed class WorldTouchTests : ViewTest
{
    /// <summary>
    /// Names in the order they were raised; tests that compare the whole list also fail on an extra
    /// or repeated event.
    /// </summary>
    private readonly List<string> _events = new();
    private float _pinchSum;

    public WorldTouchTests()
    {
        Rig.SetCamDistance(10);
        Rig.CompleteSmoothMovement();
        WorldTouchHandler.OnWorldTouchDown += p => _events.Add("down");
        WorldTouchHandler.OnWorldTouchUp += p => _events.Add("up");
        // Only X goes into the text, so the gestures below move sideways: a move of 20 is recorded
        // as "drag 20".
        WorldTouchHandler.OnWorldDrag += d => _events.Add("drag " + d.X);
        WorldTouchHandler.OnWorldPinchStart += () => _events.Add("pinch start");
        WorldTouchHandler.OnWorldPinchEnd += () => _events.Add("pinch end");
        // Summing the first argument lets a test check the whole pinch, however many steps it came
        // in.
        WorldTouchHandler.OnWorldPinchDrag += (d, m) => { _events.Add("pinch"); _pinchSum += d; };
        Frame(); // the surface takes its place behind the world
    }

    /// <summary>
    /// One call is one input frame, so two fingers set in two calls land in successive frames,
    /// never in the same one.
    /// </summary>
    private void Set(int id, Vector2 at, bool down)
    {
        Source.SetPointer(id, at, down);
        Frame();
    }

    [Fact]
    public void TheSurfaceSitsJustInsideTheFarClipWithItsHugeScale()
    {
        Transform surface = Rig.GetComponent<DefaultDragHandler>()!.tchHandler!.Transform;
        var cam = Rig.cam!;
        Near(cam.FarClip - 1f, Vector3.Distance(cam.Transform.Position, surface.Position), 0.01f);
        Assert.Equal(new Vector3(1e18f, 1e18f, 1f), surface.LocalScale);
    }

    [Fact]
    public void OneFingerTouchesDragsAndLifts()
    {
        // A drag carries the movement since the frame before: 0 to 20 gives 20, 20 to 25 gives 5,
        // and lifting at 25 adds no drag.
        Set(0, Centre, true);
        Set(0, Centre + new Vector2(20, 0), true);
        Set(0, Centre + new Vector2(25, 0), true);
        Set(0, Centre + new Vector2(25, 0), false);
        Assert.Equal(new[] { "down", "drag 20", "drag 5", "up" }, _events);
        Assert.Equal(0, WorldTouchHandler.TouchCount);
    }

    [Fact]
    public void TwoFingersPinchByTheirSpreadAndEitherLiftEndsIt()
    {
        Set(0, Centre, true);
        Set(1, Centre + new Vector2(50, 0), true);
        Assert.Equal(new[] { "down", "pinch start" }, _events);
        // The spread grows from 50 to 65 to 80, two steps of 15, which makes the sum of 30.
        Set(1, Centre + new Vector2(65, 0), true);
        Set(1, Centre + new Vector2(80, 0), true);
        Near(30f, _pinchSum);
        Assert.DoesNotContain(_events, e => e.StartsWith("drag"));
        // The first finger has rested at the centre all along, so its later move to -20 must read
        // as a drag of -20, without any jump left over from the pinch.
        Set(1, Centre + new Vector2(80, 0), false);
        Assert.Single(_events, "pinch end");

        // the first finger drags on its own again
        Set(0, Centre + new Vector2(-20, 0), true);
        Assert.Contains("drag -20", _events);
    }

    [Fact]
    public void AfterTheFirstFingerLiftsTheSecondRaisesNothingAndAThirdOnlyCounts()
    {
        Set(0, Centre, true);
        Set(1, Centre + new Vector2(50, 0), true);
        Set(2, Centre + new Vector2(-50, 0), true);
        Assert.Equal(3, WorldTouchHandler.TouchCount);
        Set(0, Centre, false);
        // Whatever the lift itself raised is dropped, so the list shows only what the second
        // finger's moves cause.
        _events.Clear();
        Set(1, Centre + new Vector2(90, 0), true);
        Set(1, Centre + new Vector2(120, 0), true);
        Assert.Empty(_events);
    }

    [Fact]
    public void ALostReleaseNeverBlocksTheNextTouch()
    {
        Set(0, Centre, true);
        // the surface goes away with the finger still down: the touch state clears
        Rig.GetComponent<DefaultDragHandler>()!.Enabled = false;
        Assert.Equal(0, WorldTouchHandler.TouchCount);
        // The pointer is removed and a frame runs while the surface is off, so the press further
        // down starts as a new touch.
        Source.RemovePointer(0);
        Frame();
        Rig.GetComponent<DefaultDragHandler>()!.Enabled = true;
        Frame();
        _events.Clear();
        Set(0, Centre, true);
        Assert.Equal(new[] { "down" }, _events);

        // the window loses focus mid-touch
        EngineLoop.SetFocused(false);
        Assert.Equal(0, WorldTouchHandler.TouchCount);
        EngineLoop.SetFocused(true);

        // a release the input never reported: the next press drops the stale pointer
        WorldTouchHandler.HandleDown(7, Centre);
        // Pointer 0 is lifted in the source so that the next Set is a fresh press; id 7 was only
        // given to the handler and has no pointer in the source to release it.
        Set(0, Centre, false);
        _events.Clear();
        Set(0, Centre, true);
        Assert.Equal(new[] { "down" }, _events);
    }

    [Fact]
    public void ObjectsInTheWorldStillLetADragMoveTheCamera()
    {
        var go = new GameObject("creature");
        go.AddComponent<SphereCollider>();
        go.AddComponent<CameraHandlerTarget>();
        Set(0, Centre, true);
        Set(0, Centre + new Vector2(30, 0), true);
        Assert.Equal(new[] { "down", "drag 30" }, _events);
    }

    [Fact]
    public void ADragThatStartsOnAPlainWorldObjectStillMovesTheCamera()
    {
        // Unlike the creature, this object has a collider but no CameraHandlerTarget, and the
        // drags of 30 and 10 must still arrive.
        var go = new GameObject("tile");
        go.AddComponent<SphereCollider>();
        Set(0, Centre, true);
        Set(0, Centre + new Vector2(30, 0), true);
        Set(0, Centre + new Vector2(40, 0), true);
        Set(0, Centre + new Vector2(40, 0), false);
        Assert.Equal(new[] { "down", "drag 30", "drag 10", "up" }, _events);
    }
}
