namespace Zelvan.Engine;

/// <summary>
/// The one frame loop. <see cref="Tick"/> runs, in this order:
/// 1. time advances (scaled delta = min(real, MaximumDeltaTime) * TimeScale; unscaled = real);
/// 2. input is read from the host's source and pointer events are delivered; the audio host's clock moves on;
///    work posted from other threads (<see cref="MainThreadQueue"/>) runs;
/// 3. Start for components enabled since the last frame;
/// 4. the fixed steps owed (each: FixedUpdate, then routines waiting for a fixed step), at most MaxFixedStepsPerFrame;
/// 5. Start again for components created during the fixed steps;
/// 6. tweens; 7. delayed calls; 8. routines; 9. Update; 10. LateUpdate; 10b. the after-LateUpdate phase, then
/// routines waiting for the end of the frame;
/// 11. end of frame: step-wise scene loads, then destruction of everything destroyed this frame.
/// </summary>
public static class EngineLoop
{
    private static double _fixedAccumulator;

    /// <summary>Throw callback exceptions instead of logging them (tests that want to see faults).</summary>
    public static bool RethrowCallbackExceptions { get; set; }

    /// <summary>Fixed steps run in the last frame.</summary>
    public static int LastFixedSteps { get; private set; }

    public static void Tick(double realSeconds)
    {
        if (!(realSeconds > 0) || double.IsInfinity(realSeconds)) realSeconds = 0;
        Time.FrameCount++;
        var scaled = Math.Min(realSeconds, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.FrameUnscaledDelta = (float)realSeconds;
        Time.FrameDelta = (float)scaled;
        Time.UnscaledTimeD += realSeconds;
        Time.ScaledTimeD += scaled;

        Input.BeginFrame();
        Audio.Advance(realSeconds);
        MainThreadQueue.Drain();

        World.RunStarts();
        RunFixedSteps(scaled);
        World.RunStarts();

        Tweens.StepTweens(scaled, realSeconds);
        Tweens.StepCalls(scaled, realSeconds);
        Routines.StepFrame();

        World.RunUpdate();
        World.RunLateUpdate();
        FramePhases.Run();

        SceneManager.StepAsyncLoads();
        World.EndOfFrame();
        Routines.Compact();
    }

    private static void RunFixedSteps(double scaled)
    {
        _fixedAccumulator += scaled;
        var step = (double)Time.FixedDeltaTime;
        int steps = 0;
        while (_fixedAccumulator + 1e-9 >= step)
        {
            if (steps >= Time.MaxFixedStepsPerFrame)
            {
                // Drop what cannot be caught up so a slow frame does not make the next one slower.
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= step;
            steps++;
            Time.FixedTimeD += step;
            Time.InFixedStep = true;
            try
            {
                World.RunFixedUpdate();
                if (PhysicsWorld.AutoSimulation) PhysicsWorld.Step((float)step);
                Routines.StepFixed();
            }
            finally { Time.InFixedStep = false; }
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        LastFixedSteps = steps;
    }

    /// <summary>Tells every running component the application paused or resumed.</summary>
    // The host calls both every frame: the callbacks are fixed delegates, so an unchanged state allocates nothing.
    private static readonly Action<Component> s_paused = static c => c.OnApplicationPause(true);
    private static readonly Action<Component> s_resumed = static c => c.OnApplicationPause(false);
    private static readonly Action<Component> s_focused = static c => c.OnApplicationFocus(true);
    private static readonly Action<Component> s_unfocused = static c => c.OnApplicationFocus(false);

    public static void SetPaused(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        World.Broadcast(paused ? s_paused : s_resumed, "OnApplicationPause");
    }

    public static void SetFocused(bool focused)
    {
        if (Application.IsFocused == focused) return;
        Application.IsFocused = focused;
        World.Broadcast(focused ? s_focused : s_unfocused, "OnApplicationFocus");
    }

    /// <summary>OnApplicationQuit on every running component, the quitting event, then the preferences are saved.</summary>
    public static void Shutdown()
    {
        World.Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");
        try { Application.RaiseQuitting(); }
        catch (Exception e) { Log.Exception(e, "[EngineLoop] quitting handler"); }
        Prefs.Save();
    }

    internal static void ReportCallbackError(Exception e, Component c, string callback)
    {
        if (RethrowCallbackExceptions) throw new CallbackException($"{c.GetType().Name}.{callback} on '{c.Name}' failed", e);
        Log.Exception(e, $"[{c.GetType().Name}] {callback} on '{c.Name}'");
    }

    public static void Reset()
    {
        _fixedAccumulator = 0;
        LastFixedSteps = 0;
        RethrowCallbackExceptions = false;
    }
}

public sealed class CallbackException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// Runs the engine loop without a window: the same frames the desktop runs, driven by tests
/// with a manual wall clock that moves with the frames.
/// </summary>
public sealed class HeadlessHost
{
    public const double DefaultFrame = 1.0 / 60.0;

    /// <param name="resetStatics">Start from a clean engine (every static reset).</param>
    /// <param name="start">Wall-clock start (UTC); defaults to 2024-01-01 12:00.</param>
    public HeadlessHost(bool resetStatics = true, DateTime? start = null)
    {
        if (resetStatics) EngineStatics.ResetAll();
        Clock = WallClock.UseManual(start);
    }

    public ManualWallClock Clock { get; }

    /// <summary>Runs one frame of the given real length (the wall clock moves by the same).</summary>
    public void Frame(double seconds = DefaultFrame)
    {
        Clock.AdvanceSeconds(seconds);
        EngineLoop.Tick(seconds);
    }

    public void RunFrames(int frames, double frameSeconds = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Frame(frameSeconds);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time passed (last frame shortened).</summary>
    public void Advance(double seconds, double frameSeconds = DefaultFrame)
    {
        var left = seconds;
        while (left > 1e-9)
        {
            var dt = Math.Min(frameSeconds, left);
            Frame(dt);
            left -= dt;
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10000, double frameSeconds = DefaultFrame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(frameSeconds);
        }
        return condition();
    }

    public void Shutdown() => EngineLoop.Shutdown();
}
