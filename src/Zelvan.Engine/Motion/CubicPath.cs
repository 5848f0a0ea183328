using System.Numerics;

namespace Zelvan.Engine;

/// <summary>What a path time past the end of a path means.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Starts again from the beginning (time wraps around 1).</summary>
    Loop = 0,

    /// <summary>Goes back and forth (ping-pong).</summary>
    Reverse = 1,

    /// <summary>Stays at the end.</summary>
    Stop = 2,
}

/// <summary>
/// A chain of cubic Bézier segments in local space: anchors with a handle on each side. Path time 0 to 1 runs
/// over the path's length evenly (by arc length, from a table rebuilt when a point changes), so a follower moving
/// at a steady time rate moves at a steady speed. Queries allocate nothing.
/// </summary>
public sealed class CubicPath
{
    /// <summary>Samples per segment for the arc-length table.</summary>
    public const int SamplesPerSegment = 32;

    // Points in the order anchor, handle out, handle in, anchor, ...; a closed path adds a last segment back to the start.
    private readonly List<Vector3> _points = new();
    private float[] _lengths = Array.Empty<float>();
    private Vector3[] _samples = Array.Empty<Vector3>();
    private bool _dirty = true;
    private bool _closed;

    /// <summary>A path through the anchors with handles a third of the way to the neighbours (a smooth curve).</summary>
    public static CubicPath Through(IReadOnlyList<Vector3> anchors, bool closed)
    {
        var path = new CubicPath { _closed = closed };
        int n = anchors.Count;
        if (n == 0) return path;
        for (int i = 0; i < n; i++)
        {
            Vector3 prev = i > 0 ? anchors[i - 1] : closed ? anchors[n - 1] : anchors[i];
            Vector3 next = i < n - 1 ? anchors[i + 1] : closed ? anchors[0] : anchors[i];
            Vector3 tangent = (next - prev) / 6f;
            if (i > 0) path._points.Add(anchors[i] - tangent);
            path._points.Add(anchors[i]);
            if (i < n - 1 || closed) path._points.Add(anchors[i] + tangent);
        }
        if (closed) path._points.Add(anchors[0] - (anchors[1 % n] - anchors[n - 1]) / 6f);
        return path;
    }

    /// <summary>
    /// Writes a closed smooth loop through the first <paramref name="anchorCount"/> anchors into
    /// <paramref name="output"/>: <paramref name="segments"/> + 1 points evenly spaced in curve parameter, the last
    /// one closing the loop. Handles are those of <see cref="Through"/>; nothing is allocated once the list is grown.
    /// </summary>
    public static void WriteClosedSpline(IReadOnlyList<Vector3> anchors, int anchorCount, int segments, List<Vector3> output)
    {
        output.Clear();
        int n = Math.Min(anchorCount, anchors.Count);
        if (n == 0 || segments < 1) return;
        if (segments == n)
        {
            // One output point per anchor: the loop passes through them exactly.
            for (int s = 0; s < n; s++) output.Add(anchors[s]);
            output.Add(anchors[0]);
            return;
        }
        for (int s = 0; s <= segments; s++)
        {
            float f = (float)(s % segments) * n / segments;
            int i = Math.Min((int)f, n - 1);
            float t = f - i;
            Vector3 p0 = anchors[i];
            Vector3 p1 = anchors[(i + 1) % n];
            Vector3 h0 = p0 + (p1 - anchors[(i - 1 + n) % n]) / 6f;
            Vector3 h1 = p1 - (anchors[(i + 2) % n] - p0) / 6f;
            float u = 1f - t;
            output.Add(u * u * u * p0 + 3f * u * u * t * h0 + 3f * u * t * t * h1 + t * t * t * p1);
        }
    }

    /// <summary>A path from raw points: anchor, handle, handle, anchor, ... (3k + 1 points; 3k when closed).</summary>
    public static CubicPath FromPoints(IReadOnlyList<Vector3> points, bool closed)
    {
        var path = new CubicPath { _closed = closed };
        path._points.AddRange(points);
        return path;
    }

    public bool IsClosed
    {
        get => _closed;
        set
        {
            _closed = value;
            _dirty = true;
        }
    }

    public int NumPoints => _points.Count;

    public int NumSegments => _points.Count < 2 ? 0 : _closed ? _points.Count / 3 : (_points.Count - 1) / 3;

    public Vector3 GetPoint(int i) => _points[i];

    /// <summary>Sets one point (anchor or handle) as it is.</summary>
    public void SetPoint(int i, Vector3 p)
    {
        _points[i] = p;
        _dirty = true;
    }

    /// <summary>Moves a point; an anchor takes its handles along.</summary>
    public void MovePoint(int i, Vector3 p)
    {
        Vector3 delta = p - _points[i];
        _points[i] = p;
        if (i % 3 == 0)
        {
            if (i + 1 < _points.Count) _points[i + 1] += delta;
            if (i - 1 >= 0) _points[i - 1] += delta;
            else if (_closed && _points.Count > 1) _points[^1] += delta;
        }
        _dirty = true;
    }

    public float Length
    {
        get
        {
            Rebuild();
            return _lengths.Length == 0 ? 0f : _lengths[^1];
        }
    }

    /// <summary>The point at a path time, by arc length.</summary>
    public Vector3 GetPointAtTime(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        Rebuild();
        if (_samples.Length == 0) return Vector3.Zero;
        if (_samples.Length == 1) return _samples[0];
        float d = Wrap(t, end) * _lengths[^1];
        int i = Index(d);
        float span = _lengths[i + 1] - _lengths[i];
        float f = span > 1e-9f ? (d - _lengths[i]) / span : 0f;
        return Vector3.Lerp(_samples[i], _samples[i + 1], f);
    }

    /// <summary>The unit direction of travel at a path time (forward while the time grows).</summary>
    public Vector3 GetDirectionAtTime(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        Rebuild();
        if (_samples.Length < 2) return Vector3.UnitZ;
        float d = Wrap(t, end) * _lengths[^1];
        int i = Index(d);
        Vector3 dir = _samples[i + 1] - _samples[i];
        if (end == EndOfPathInstruction.Reverse && IsGoingBack(t)) dir = -dir;
        float len = dir.Length();
        return len > 1e-9f ? dir / len : Vector3.UnitZ;
    }

    /// <summary>The rotation that looks along the path at a path time, up kept towards +Y.</summary>
    public Quaternion GetRotationAtTime(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop) =>
        MathUtil.LookRotation(GetDirectionAtTime(t, end), Vector3.UnitY);

    /// <summary>The point of segment <paramref name="segment"/> at its own curve parameter u (0..1).</summary>
    public Vector3 Evaluate(int segment, float u)
    {
        int b = segment * 3;
        Vector3 p0 = _points[b];
        Vector3 p1 = _points[b + 1];
        Vector3 p2 = _points[b + 2];
        Vector3 p3 = _points[(b + 3) % _points.Count];
        float v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u * p3;
    }

    private static bool IsGoingBack(float t)
    {
        float m = t % 2f;
        if (m < 0) m += 2f;
        return m > 1f;
    }

    private static float Wrap(float t, EndOfPathInstruction end)
    {
        switch (end)
        {
            case EndOfPathInstruction.Loop:
                float m = t % 1f;
                return m < 0 ? m + 1f : m;
            case EndOfPathInstruction.Reverse:
                float p = t % 2f;
                if (p < 0) p += 2f;
                return p > 1f ? 2f - p : p;
            default:
                return Math.Clamp(t, 0f, 1f);
        }
    }

    // The sample interval holding arc distance d.
    private int Index(float d)
    {
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private void Rebuild()
    {
        if (!_dirty) return;
        _dirty = false;
        int segments = NumSegments;
        if (segments == 0)
        {
            _samples = _points.Count == 1 ? new[] { _points[0] } : Array.Empty<Vector3>();
            _lengths = _points.Count == 1 ? new[] { 0f } : Array.Empty<float>();
            return;
        }
        int count = segments * SamplesPerSegment + 1;
        _samples = new Vector3[count];
        _lengths = new float[count];
        _samples[0] = _points[0];
        int k = 1;
        for (int s = 0; s < segments; s++)
        {
            for (int j = 1; j <= SamplesPerSegment; j++, k++)
            {
                _samples[k] = Evaluate(s, j / (float)SamplesPerSegment);
                _lengths[k] = _lengths[k - 1] + Vector3.Distance(_samples[k], _samples[k - 1]);
            }
        }
    }
}
