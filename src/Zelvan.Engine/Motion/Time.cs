namespace Zelvan.Engine;

/// <summary>
/// Frame times, read-only to the game except <see cref="TimeScale"/> and <see cref="FixedDeltaTime"/>.
/// Values only change when the loop advances them, never on read. Inside a fixed step
/// <see cref="DeltaTime"/> is the fixed step and <see cref="Time"/> is the fixed time.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;

    internal static double ScaledTimeD;
    internal static double UnscaledTimeD;
    internal static double FixedTimeD;
    internal static float FrameDelta;
    internal static float FrameUnscaledDelta;
    internal static bool InFixedStep;

    /// <summary>True while the loop runs a fixed step.</summary>
    public static bool InFixedTimeStep => InFixedStep;

    public static float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDelta;
    public static float UnscaledDeltaTime => FrameUnscaledDelta;
    public static float SmoothDeltaTime => FrameDelta;

    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>Scaled seconds since start (fixed time inside a fixed step).</summary>
    public static float ScaledTime => (float)(InFixedStep ? FixedTimeD : ScaledTimeD);
    public static double ScaledTimeAsDouble => InFixedStep ? FixedTimeD : ScaledTimeD;
    public static float UnscaledTime => (float)UnscaledTimeD;
    public static double UnscaledTimeAsDouble => UnscaledTimeD;
    public static float FixedTime => (float)FixedTimeD;
    public static double FixedTimeAsDouble => FixedTimeD;
    // Real time since start is unscaled time: both move by the frame's real length, and only then.
    public static float RealtimeSinceStartup => (float)UnscaledTimeD;
    public static double RealtimeSinceStartupAsDouble => UnscaledTimeD;
    public static int FrameCount { get; internal set; }

    /// <summary>Scale of game time; 0 pauses scaled time and fixed steps. Negative values read as 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>A single frame never advances scaled time by more than this (seconds, before scaling).</summary>
    public static float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Fixed steps run in one frame at most; the rest are dropped so a slow machine does not spiral.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 50;

    public static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = DefaultMaximumDeltaTime;
        MaxFixedStepsPerFrame = 50;
        ScaledTimeD = UnscaledTimeD = FixedTimeD = 0;
        FrameDelta = FrameUnscaledDelta = 0;
        InFixedStep = false;
        FrameCount = 0;
    }
}

/// <summary>A source of the current UTC time.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A wall clock that only moves when told to (tests).</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) => UtcNow = DateTime.SpecifyKind(start, DateTimeKind.Utc);
    public ManualWallClock() : this(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Utc)) { }

    public DateTime UtcNow { get; set; }

    public void Advance(TimeSpan by) => UtcNow += by;
    public void AdvanceSeconds(double seconds) => UtcNow += TimeSpan.FromSeconds(seconds);
}

/// <summary>The game's one way to read the current date and time.</summary>
public static class WallClock
{
    private static IWallClock _source = new SystemWallClock();

    public static IWallClock Source
    {
        get => _source;
        set => _source = value ?? new SystemWallClock();
    }

    public static DateTime UtcNow => _source.UtcNow;

    /// <summary>Local time derived from the wall clock (for display only).</summary>
    public static DateTime Now => _source.UtcNow.ToLocalTime();

    /// <summary>Installs a manual clock and returns it.</summary>
    public static ManualWallClock UseManual(DateTime? start = null)
    {
        var c = start is null ? new ManualWallClock() : new ManualWallClock(start.Value);
        _source = c;
        return c;
    }

    public static void Reset() => _source = new SystemWallClock();
}
