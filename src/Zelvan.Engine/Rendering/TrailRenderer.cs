using System.Numerics;

namespace Zelvan.Engine.Rendering;

/// <summary>Two colours shaded from a trail's head (time 0) to its tail (time 1).</summary>
public readonly record struct ColorGradient(Color Start, Color End)
{
    public Color Evaluate(float t) => Color.Lerp(Start, End, Math.Clamp(t, 0f, 1f));
}

/// <summary>
/// A ribbon left behind a moving object: each frame it records its transform's world position (once the object
/// has moved at least <see cref="MinVertexDistance"/>), keeps each point for <see cref="Time"/> seconds and lets
/// the host draw the points, newest first, with widths and colours shaded from head to tail. The points sit in a
/// fixed ring, so a running trail allocates nothing.
/// </summary>
public sealed class TrailRenderer : Component
{
    public const int MaxPoints = 64;

    private readonly Vector3[] _points = new Vector3[MaxPoints];
    private readonly double[] _stamps = new double[MaxPoints];
    private int _head = -1;
    private int _count;
    // The last point laid, remembered after it expires, so a resting object leaves no point behind.
    private Vector3 _last;
    private bool _hasLast;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public ColorGradient ColorGradient { get; set; } = new(Color.White, Color.White.WithAlpha(0f));
    public bool UseUnscaledTime { get; set; }
    public bool Emitting { get; set; } = true;

    /// <summary>Points recorded and still alive, head included.</summary>
    public int PositionCount => _count;

    /// <summary>The point <paramref name="age"/> steps behind the head (0 is the newest).</summary>
    public Vector3 GetPosition(int age)
    {
        if ((uint)age >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(age));
        return _points[Index(age)];
    }

    /// <summary>How far along its life the point is, 0 (just made) to 1 (about to vanish).</summary>
    public float AgeFraction(int age)
    {
        if ((uint)age >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(age));
        if (Time <= 0f) return 1f;
        return (float)Math.Clamp((Now() - _stamps[Index(age)]) / Time, 0.0, 1.0);
    }

    /// <summary>Forgets every point (an object placed somewhere new must not draw a streak to it).</summary>
    public void Clear()
    {
        _count = 0;
        _head = -1;
        _hasLast = false;
    }

    public override void LateUpdate()
    {
        double now = Now();
        // Points expire from the tail.
        while (_count > 0 && now - _stamps[Index(_count - 1)] > Time) _count--;
        if (!Emitting) return;
        Vector3 p = Transform.Position;
        // A new point is laid only once the object has moved far enough.
        if (_hasLast && Vector3.DistanceSquared(p, _last) < MinVertexDistance * MinVertexDistance) return;
        _last = p;
        _hasLast = true;
        _head = (_head + 1) % MaxPoints;
        _points[_head] = p;
        _stamps[_head] = now;
        if (_count < MaxPoints) _count++;
    }

    private int Index(int age) => ((_head - age) % MaxPoints + MaxPoints) % MaxPoints;

    private double Now() => UseUnscaledTime ? Engine.Time.UnscaledTimeAsDouble : Engine.Time.ScaledTimeAsDouble;

    internal override void EngineEnabled() => DrawLists.TrailList.Add(this);
    internal override void EngineDisabled() => DrawLists.TrailList.Remove(this);
}
