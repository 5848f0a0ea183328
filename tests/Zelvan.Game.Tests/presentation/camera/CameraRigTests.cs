/*
 * Drives the camera rig supplied by ViewTest through its public calls and reads back its fields
 * after simulated frames. Snapping calls such as SetCamDistance and PlaceAt change the value,
 * while moves such as MoveCamDistance and PanTo store a target and a smoothing time that Frame,
 * Host.Advance or Host.RunFrames then work off. The tests also touch process-wide state (time
 * scale, shader globals, saved preferences, world touches), so the class sits in the Statics
 * collection, whose classes xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tests.Tree.Views;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Presentation.Camera;

[Collection("Statics")]
public sealed class CameraRigTests : ViewTest
{
    [Fact]
    public void SnapsArriveAtOnceAndMovesEaseOverTheirTime()
    {
        Rig.SetCamDistance(10);
        Rig.SetViewHeight(2);
        Rig.PlaceAt(new Vector3(1, 2, 3));
        Frame();
        // The camera stands above the root by the view height and behind it by the distance: (1, 2
        // + 2, 3 - 10) gives (1, 4, -7).
        Near(new Vector3(1, 4, -7), Rig.cam!.Transform.Position);

        Rig.MoveCamDistance(20, 0.5f);
        Assert.Equal(10f, Rig.CamDistance); // a move only sets the target
        Frame();
        Assert.InRange(Rig.CamDistance, 10.01f, 19.99f);
        // Three seconds are six smoothing times of 0.5, enough to close the gap of 10 to within
        // 0.01. The smoothing time itself survives the arrival.
        Host.Advance(3);
        Near(20, Rig.CamDistance, 0.01f);
        Assert.Equal(0.5f, Rig.camDistSmoothTime);
    }

    [Fact]
    public void NegativeDurationsKeepTheSmoothingTimeButRotateYSnaps()
    {
        // Each pair first stores a positive time, then moves again with a negative one, so the
        // stored value can only come from the first call.
        Rig.PanTo(new Vector3(5, 0, 0), 0.7f);
        Rig.PanTo(new Vector3(6, 0, 0), -1f);
        Assert.Equal(0.7f, Rig.rootPosSmoothTime);
        Rig.MoveCamDistance(5, 0.4f);
        Rig.MoveCamDistance(6, -2f);
        Assert.Equal(0.4f, Rig.camDistSmoothTime);
        Rig.RotateX(10, 0.9f);
        Rig.RotateX(20, -1f);
        Assert.Equal(0.9f, Rig.rotXSmoothTime);

        // The yaw differs: a negative duration puts it on 123 before any frame runs and replaces
        // the smoothing time with 1e-7.
        Rig.RotateY(123, -1f);
        Assert.Equal(123f, Rig.RotationY);
        Assert.Equal(1e-7f, Rig.rotYSmoothTime);
    }

    [Fact]
    public void TheYawEasesAsAPlainNumberThroughOneEighty()
    {
        // The short way from 350 to 10 is 20 degrees through 360 and would never come near 180.
        // Treated as a plain number the yaw falls by 340, so it must cross the window from 150 to
        // 210.
        Rig.SetRotateY(350);
        Rig.RotateY(10, 0.5f);
        bool passedHalf = false;
        for (int i = 0; i < 240; i++)
        {
            Frame();
            if (MathF.Abs(Rig.RotationY - 180f) < 30f) passedHalf = true;
        }
        Assert.True(passedHalf);
        Near(10, Rig.RotationY, 0.05f);
    }

    [Fact]
    public void ALagSetByACallerShrinksByAQuarterSecondPerSecondButHoldsWhilePaused()
    {
        // The lag loses 0.25 per second of scaled time: 0.5 becomes 0.25 after one second. The
        // last 1.2 seconds would take 0.3, more than is left, so the exact zero shows that it
        // stops there and does not turn negative.
        Rig.camPosSmoothTime = 0.5f;
        Host.Advance(1);
        Near(0.25f, Rig.camPosSmoothTime, 0.02f);
        Time.TimeScale = 0f;
        Host.Advance(1);
        Near(0.25f, Rig.camPosSmoothTime, 0.02f);
        Time.TimeScale = 1f;
        Host.Advance(1.2);
        Assert.Equal(0f, Rig.camPosSmoothTime);
    }

    [Fact]
    public void WithoutAHudTheCameraHoldsButTheLightVectorIsPublished()
    {
        // Seeding the global with ones, and asking for ones as the fallback below, means a zero
        // vector can only have been written during the frame.
        Zelvan.Engine.Rendering.ShaderGlobals.SetVector(CameraHandler.SpotLightGlobal, Vector4.One);
        Ui.hud = null;
        Rig.PanTo(new Vector3(9, 9, 9), 0f);
        Frame();
        Assert.Equal(Vector3.Zero, Rig.GetRootPosition());
        Assert.Equal(Vector4.Zero, Zelvan.Engine.Rendering.ShaderGlobals.GetVector(CameraHandler.SpotLightGlobal, Vector4.One));
    }

    [Fact]
    public void FollowingEndsWithPanToAndTheRootEasesOnFromWhereItIs()
    {
        var target = new GameObject("followed").Transform;
        target.Position = new Vector3(50, 0, 0);
        Rig.GoFollowing = target;
        // With no root smoothing the rig reaches the followed object within one frame, which gives
        // the later pan a known start at x = 50.
        Rig.rootPosSmoothTime = 0f;
        Frame();
        Near(new Vector3(50, 0, 0), Rig.GetRootPosition());
        Rig.PanTo(new Vector3(0, 10, 0), 0.5f);
        Assert.Null(Rig.goFollowing);
        Frame();
        // Strictly between 50 and 0 means the root neither jumped to the new target nor stayed on
        // the old one.
        Assert.InRange(Rig.GetRootPosition().X, 0.01f, 49.99f);
    }

    [Fact]
    public void OrbitSpeedTurnsTheYawPerFrameAndIgnoresTheTargets()
    {
        Rig.orbitSpeed = 0.5f;
        Rig.RotateY(90, 0f);
        Rig.RotateX(40, 0f);
        // The yaw starts from a known zero, so ten frames at 0.5 degrees give 5. The targets of 90
        // and 40 have zero duration and would show at once if orbiting did not override them.
        Rig.RotationY = 0f;
        Host.RunFrames(10);
        Near(5f, Rig.RotationY);
        Near(0f, Rig.RotationX);
    }

    [Fact]
    public void TheLensShiftMovesTheImageSideways()
    {
        var cam = Rig.cam!;
        Rig.PlaceAt(Vector3.Zero);
        Rig.SetCamDistance(10);
        Rig.CompleteSmoothMovement();
        Vector3 centre = cam.WorldToScreenPoint(Vector3.Zero);
        Near(Screen.Width / 2f, centre.X, 0.5f);
        cam.LensShift = new Vector2(-0.25f, 0f);
        Vector3 shifted = cam.WorldToScreenPoint(Vector3.Zero);
        // A shift of -0.25 moves the image right by a quarter of the width, from 0.5 to 0.75.
        Near(Screen.Width * 0.75f, shifted.X, 0.5f);
        // Picking follows the shift: the ray through the shifted point hits the origin again.
        var ray = cam.ScreenPointToRay(new Vector2(shifted.X, shifted.Y));
        Near(Vector3.Zero, ray.GetPoint(Vector3.Distance(cam.Transform.Position, Vector3.Zero)), 0.01f);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 1f, 0.5f)]
    public void TheDampedSpringHoldsWithoutTimeAndArrivesWithoutSmoothing(float dt, float smooth, float expected)
    {
        float v = 0f;
        // A smooth value of 1 is a marker here: it passes zero smoothing and expects the target 1.
        // The other row passes zero time and expects the start value 0.5 back.
        float r = Smoothing.SmoothDamp(0.5f, 1f, ref v, smooth == 1f ? 0f : smooth, dt);
        Near(smooth == 1f ? 1f : expected, r);
    }

    [Fact]
    public void CompleteSmoothMovementEndsEveryEase()
    {
        Rig.PanTo(new Vector3(5, 5, 5), 2f);
        Rig.RotateX(40, 2f);
        Rig.ZoomTo(30f, 2f);
        Rig.MoveCamDistance(77f, 2f);
        // One frame leaves all four eases under way, far from their two-second targets, before
        // they are cut short.
        Frame();
        Rig.CompleteSmoothMovement();
        Near(new Vector3(5, 5, 5), Rig.GetRootPosition());
        Near(40f, Rig.RotationX);
        Near(30f, Rig.Fov);
        Near(77f, Rig.CamDistance);
        Assert.Equal(0f, Rig.rootPosSmoothTime);
        Assert.Equal(0f, Rig.zoomSmoothTime);
        Rig.lockLooking = false;
        Rig.camPosSmoothTime = 1f;
        Rig.DoDragStart();
        Assert.Equal(0f, Rig.camPosSmoothTime);
        Assert.True(Rig.lockLooking);
    }

    [Fact]
    public void TheStepAllocatesNothing()
    {
        Rig.PanTo(new Vector3(3, 1, 0), 0.5f);
        // The warm-up frames keep first-run allocations out of the measurement, and the pan is
        // still easing while the steps are counted.
        Host.RunFrames(5);
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (int i = 0; i < 100; i++) Rig.Step();
        }));
    }

    [Fact]
    public void QuittingTheMainSceneKeepsTheTreePositionUnderItsOwnKeys()
    {
        new GameObject("gc").AddComponent<Zelvan.Game.Core.Economy.GameController>();
        Rig.PlaceAt(new Vector3(3, 4, 5));
        Rig.OnApplicationQuit();
        // The fallback is 0 and neither coordinate is, so a key that was not written fails the
        // check.
        Assert.Equal(3f, Prefs.GetFloat("MainTreeX", 0f));
        Assert.Equal(4f, Prefs.GetFloat("MainTreeY", 0f));
        Assert.False(Prefs.HasKey("DinoTreeX"));
    }

    [Fact]
    public void ASceneLoadForgetsTheTouchesItInterrupted()
    {
        // The touch is never released, so a count of zero afterwards can only come from the scene
        // load.
        WorldTouchHandler.HandleDown(0, Centre);
        Assert.Equal(1, WorldTouchHandler.TouchCount);
        SceneManager.Register("next", _ => { });
        SceneManager.LoadScene("next");
        Frame();
        Assert.Equal(0, WorldTouchHandler.TouchCount);
    }
}
