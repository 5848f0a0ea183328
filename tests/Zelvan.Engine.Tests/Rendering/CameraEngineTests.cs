/*
 * Checks engine services that work per frame or per step: phase order, smoothing, screen captures,
 * model bounds and the animator. The phase test drives whole frames through Host.Frame and reads
 * the order from a recording component. The others call the service directly with explicit time
 * steps or a stand-alone callback, so their results do not depend on a clock.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests;

public sealed class CameraEngineTests : EngineTest
{
    private sealed class Recorder : Component, IAfterLateUpdate
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Joining and leaving the phase follows the enabled state, which is why disabling the
        /// component is enough to silence AfterLateUpdate.
        /// </summary>
        public override void OnEnable() => FramePhases.Add(this);
        public override void OnDisable() => FramePhases.Remove(this);
        public override void Update() => Calls.Add("update");
        public override void LateUpdate() => Calls.Add("late");
        public void AfterLateUpdate() => Calls.Add("after");

        public IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            Calls.Add("end of frame");
            yield return WaitForEndOfFrame.Instance;
            Calls.Add("end of frame");
        }
    }

    [Fact]
    public void TheAfterPhaseRunsAfterLateUpdateAndEndOfFrameWaitsAfterIt()
    {
        var r = new GameObject("r").AddComponent<Recorder>();
        // This first frame gets any start-up calls out of the way, and the clear leaves only the
        // next frame in the list.
        Host.Frame();
        r.Calls.Clear();
        // The coroutine stops at its first yield without logging. It then resumes once per frame,
        // so the checked frame holds one "end of frame" and not two.
        r.StartCoroutine(r.EndOfFrame());
        Host.Frame();
        Assert.Equal(new[] { "update", "late", "after", "end of frame" }, r.Calls);
        r.Calls.Clear();
        // The coroutine is still parked on its second wait here, so the empty list also shows that
        // it does not resume while disabled.
        r.Enabled = false;
        Host.Frame();
        Assert.Empty(r.Calls); // a disabled member leaves the phase
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    public void TheSpringClosesMostOfTheWayInAboutFourSmoothingTimes(float smooth, float seconds)
    {
        float x = 0f, v = 0f;
        // At 60 steps a second, 0.5 s gives 120 steps and 2 s gives 480. Both must end within 1%
        // of the distance to 10.
        int frames = (int)(seconds * 4 * 60);
        for (int i = 0; i < frames; i++) x = Smoothing.SmoothDamp(x, 10f, ref v, smooth, 1f / 60f);
        Assert.InRange(x, 9.9f, 10f); // never past the target
    }

    [Fact]
    public void NoTimeHoldsAndNoSmoothingArrives()
    {
        float v = 3f;
        Assert.Equal(1f, Smoothing.SmoothDamp(1f, 5f, ref v, 0.3f, 0f));
        // Zero smoothing jumps to the target and also clears the velocity, which started at 3.
        Assert.Equal(5f, Smoothing.SmoothDamp(1f, 5f, ref v, 0f, 0.016f));
        Assert.Equal(0f, v);
        Vector3 vel = Vector3.Zero;
        Vector3 p = Smoothing.SmoothDamp(Vector3.Zero, new Vector3(1, 2, 3), ref vel, 0.5f, 0.1f);
        // Each axis covers the same share of its own distance, so Z, with 3 to go, gets further
        // than X with 1.
        Assert.True(p.X > 0 && p.X < 1 && p.Z > p.X);
    }

    [Fact]
    public void ACaptureCompletesOnceTheHostServesItAndAThrowCountsAsFailure()
    {
        CaptureRequest ok = ScreenCapture.Request("a.png");
        CaptureRequest bad = ScreenCapture.Request("b.png");
        Assert.True(ok.KeepWaiting);
        // The exception is caught per request: b.png ends as done but failed, and leaves the queue
        // instead of being retried.
        ScreenCapture.ServePending(path => path == "a.png" ? true : throw new IOException("disk full"));
        Assert.True(ok.IsDone && ok.Succeeded);
        Assert.True(bad.IsDone && !bad.Succeeded);
        Assert.Equal(0, ScreenCapture.PendingCount);
    }

    [Fact]
    public void ModelBoundsFollowScaleAndTurn()
    {
        var go = new GameObject("m");
        go.Transform.LocalScale = new Vector3(2, 4, 6);
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A quarter turn about Y swaps the X and Z extents, so scale (2, 4, 6) gives a world box
        // of (6, 4, 2).
        Bounds b = go.AddComponent<ModelRenderer>().GetBounds();
        Assert.Equal(6f, b.Size.X, 3);
        Assert.Equal(4f, b.Size.Y, 3);
        Assert.Equal(2f, b.Size.Z, 3);
    }

    [Fact]
    public void TheAnimatorTakesTriggersOnceAndHoldsBoolStates()
    {
        var a = new GameObject("a").AddComponent<Animator>();
        a.AddState("idle", 2f);
        a.AddState("jump", 1f);
        a.AddState("swim");
        a.AddTriggerTransition("idle", "hop", "jump");
        a.AddBoolTransition("*", "wet", true, "swim");
        a.speed = 2f;
        // 0.5 s at speed 2 is 1 s of a 2 s state, hence 0.5.
        a.Step(0.5f);
        Assert.Equal("idle", a.CurrentState);
        Assert.Equal(0.5f, a.NormalizedTime, 3);
        a.SetTrigger("hop");
        // A zero step still evaluates transitions, and taking one uses up the trigger.
        a.Step(0f);
        Assert.Equal("jump", a.CurrentState);
        Assert.False(a.IsTriggerSet("hop"));
        a.SetBool("wet", true);
        // The "*" source matches whatever state is current, so "jump" needs no rule of its own to
        // reach "swim".
        a.Step(0.25f);
        Assert.Equal("swim", a.CurrentState);
        a.Step(0.25f);
        Assert.Equal(0.5f, a.NormalizedTime, 3); // a held bool does not restart the state it led to
        a.SetFloat("offset", 0.3f);
        Assert.Equal(0.3f, a.GetFloat("offset"));
    }
}
