/*
 * Covers small camera-side components: the rig shake, the object shaker, the click-to-pan
 * transition, distance scaling, the orbit camera, manual physics stepping and the depth toggle.
 * Each test builds its component on a new object, or takes it from the rig, and lets Frame or
 * Host.Advance run it. Time scale, input state and the physics events are static, so the order of
 * steps inside a test matters and the class belongs to the Statics collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tests.Tree.Views;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Presentation.Camera;

[Collection("Statics")]
public sealed class ShakesAndOverlaysTests : ViewTest
{
    [Fact]
    public void TheRigShakeRestsAtZeroIntensityAndLerpsLinearly()
    {
        CamShake shake = Rig.shake!;
        Vector3 rest = shake.Transform.LocalPosition;
        Host.Advance(0.5);
        Assert.Equal(rest, shake.Transform.LocalPosition);

        shake.intensity = 4f;
        shake.moveRange = 1f;
        Frame();
        Assert.NotEqual(rest, shake.Transform.LocalPosition);
        Assert.InRange(shake.Transform.LocalPosition.X, -1f, 1f);

        // The lerp runs from 4 to 0 over two seconds, so half the time leaves 4 * (1 - 1/2) = 2.
        // StopLerp then freezes whatever value was reached.
        shake.LerpValues(0f, 0f, 2f);
        Host.Advance(1.0);
        Near(2f, shake.intensity, 0.1f);
        shake.StopLerp();
        float held = shake.intensity;
        Host.Advance(0.5);
        Assert.Equal(held, shake.intensity);

        // A full second outlasts the half-second lerp, so the intensity must end on exactly zero
        // and not overshoot.
        shake.LerpValues(0f, 0f, 0.5f);
        Host.Advance(1.0);
        Assert.Equal(0f, shake.intensity);
    }

    [Fact]
    public void AShakerFadesOverRealTimeToOneSideAndAbortReturnsHome()
    {
        var go = new GameObject("star");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        Shaker s = go.AddComponent<Shaker>();
        Time.TimeScale = 0f; // fades also while paused
        s.Shake(10f, 2f, 1f);
        for (int i = 0; i < 20; i++)
        {
            Frame();
            // The resting x is 1, so the offset may push the object to larger values but not below
            // its home.
            Assert.True(go.Transform.LocalPosition.X >= 1f);
        }
        Host.Advance(1.0);
        Assert.Equal(0f, s.intensity);
        // The longer fade is still running after one frame, so the return home comes from Abort
        // and not from the shake ending.
        s.Shake(10f, 2f, 5f);
        Frame();
        s.Abort();
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void APanCameraIgnoresASecondClickAndHoldsInputMeanwhile()
    {
        // Input is switched on first, so that finding it off later is the work of the click.
        Ui.EnableUIInput();
        var go = new GameObject("pan");
        PanCamera pan = go.AddComponent<PanCamera>();
        pan.targetPos = new Vector2(10, 20);
        Rig.SetCamDistance(30);
        Rig.SetViewHeight(4);
        var e = new PointerEventData(0, Vector2.Zero);
        pan.OnPointerClick(e);
        Assert.True(pan.transitioning);
        Assert.True(GameView.disableCamMovement);
        Assert.False(UIManager.IsInputEnabled);
        // The distance is changed during the transition. Ending on 30 and not 99 shows that the
        // pan restores the value from the first click and that the ignored click did not capture a
        // new one.
        Rig.SetCamDistance(99);
        pan.OnPointerClick(e); // ignored
        Host.Advance(0.5);
        Assert.False(UIManager.IsInputEnabled);
        Host.Advance(0.6);
        Assert.False(pan.transitioning);
        Assert.True(UIManager.IsInputEnabled);
        Assert.Equal(30f, Rig.CamDistance);
        Near(new Vector3(10, 20, 0), Rig.PanTarget);
    }

    /// <summary>
    /// 5,000,005 is the midpoint of 10 and 10,000,000, and 5.5 the midpoint of 1 and 10, which fits
    /// a linear rise. Distances up to 10 stay at 1, and 1e8 is held at 10.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(5_000_005f, 5.5f)]
    [InlineData(1e8f, 10f)]
    public void TheScaleGrowsWithTheCameraDistance(float distance, float scale)
    {
        ScaleObjectByCamDistance s = new GameObject("label").AddComponent<ScaleObjectByCamDistance>();
        Near(scale, s.ScaleAt(distance), 1e-3f);
    }

    [Fact]
    public void TheOrbitCameraKeepsItsPitchAndDistanceInTheirLimits()
    {
        var go = new GameObject("orbit");
        _CameraRotate_02 orbit = go.AddComponent<_CameraRotate_02>();
        Source.SetPointer(0, Centre, true);
        Frame();
        for (int i = 1; i <= 30; i++)
        {
            // The pointer position is absolute, so multiplying by i drags another 400 pixels each
            // frame. The limits are checked on every frame, and both values end pinned at their
            // upper ones, 80 and 20.
            Source.SetPointer(0, Centre + new Vector2(0, -400 * i), true);
            Source.AddScroll(new Vector2(0, -50));
            Frame();
            Assert.InRange(orbit.yDeg, -80f, 80f);
            Assert.InRange(orbit.desiredDistance, 0.6f, 20f);
        }
        Near(80f, orbit.yDeg);
        Near(20f, orbit.desiredDistance);
    }

    [Fact]
    public void ManualPhysicsStepsAtItsOwnRateAndTellsEveryFrame()
    {
        var go = new GameObject("physics");
        ManualPhysics m = go.AddComponent<ManualPhysics>();
        int steps = 0, frames = 0;
        ManualPhysics.Simulate += _ => steps++;
        ManualPhysics.onPhysics += () => frames++;
        Host.RunFrames(60);
        Assert.False(ManualPhysics.autoSimulation);
        Assert.Equal(60, frames);
        // Sixty frames hold about fifty steps, with one either way for rounding, while onPhysics
        // fires once per frame.
        Assert.InRange(steps, 49, 51);

        // Handing the simulation over also silences onPhysics, so the count stays at 60.
        ManualPhysics.autoSimulation = true;
        Frame();
        Assert.Equal(60, frames);
        Assert.True(Log.Contains("autosim turned on", LogLevel.Warn));
    }

    [Fact]
    public void TheDepthToggleFlipsItsFlagAndLabel()
    {
        var go = new GameObject("toggle");
        ToggleDepthBuffer t = go.AddComponent<ToggleDepthBuffer>();
        t.label = new GameObject("label").AddComponent<Text>();
        t.OnPointerClick(new PointerEventData(0, Vector2.Zero));
        Assert.True(ToggleDepthBuffer.depthBufferOn);
        Assert.Equal("DepthON", t.label.Content);
        t.OnPointerClick(new PointerEventData(0, Vector2.Zero));
        Assert.Equal("DepthOFF", t.label.Content);
    }
}
