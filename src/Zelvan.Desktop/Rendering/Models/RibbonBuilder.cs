using System.Numerics;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>One corner of a line ribbon, in the host's (mirrored) space.</summary>
internal struct RibbonVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public EColor Colour;
}

/// <summary>
/// Builds lines as flat ribbons that face the eye: two corners per point, four per segment (a quad), the colour
/// and width shaded along the line's length. Everything goes into one vertex array reused from frame to frame.
/// </summary>
internal sealed class RibbonBuilder
{
    private Vector3[] points = new Vector3[16];
    private float[] along = new float[16];
    private int pointCount;
    private List<EColor>? perPoint;
    private EColor perPointTint;

    // Pixel widths: a pixel's world size at a point is pixelScale times its depth along pixelForward (or pixelScale
    // outright with no forward, as in an orthographic view); 0 keeps widths in world units.
    private float pixelScale;
    private Vector3 pixelForward;
    private float pixelNear;

    public RibbonVertex[] Vertices { get; private set; } = new RibbonVertex[1024];
    public int Count { get; private set; }

    /// <summary>
    /// The next lines' widths are pixels of a view whose pixel is <paramref name="pixelSizePerDepth"/> world units per
    /// unit of depth along <paramref name="forward"/> (zero forward: a fixed pixel size); a size of 0 goes back to world units.
    /// </summary>
    public void SetPixelWidths(float pixelSizePerDepth, Vector3 forward, float near)
    {
        pixelScale = pixelSizePerDepth;
        pixelForward = forward;
        pixelNear = near;
    }

    public void Clear() => Count = 0;

    /// <summary>Starts a line: its points are added one by one (engine space).</summary>
    public void BeginLine() => pointCount = 0;

    public void AddPoint(Vector3 p)
    {
        if (pointCount == points.Length)
        {
            Array.Resize(ref points, points.Length * 2);
            Array.Resize(ref along, points.Length);
        }
        points[pointCount++] = p;
    }

    public int PointCount => pointCount;

    /// <summary>Bounding sphere of the points added so far, for culling.</summary>
    public (Vector3 Centre, float Radius) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < pointCount; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return ((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f);
    }

    /// <summary>
    /// Emits the quads of the line begun last, mirrored in X for the host. The texture coordinate u runs from
    /// <paramref name="uOffset"/> at the start to offset + scale at the end (a scrolling texture grows the offset).
    /// </summary>
    public void EndLine(Vector3 eye, EColor startColour, EColor endColour, float startWidth, float endWidth, bool loop,
        float uScale = 1f, float uOffset = 0f, List<EColor>? pointColours = null, EColor pointTint = default)
    {
        var original = pointCount;
        perPoint = pointColours is not null && pointColours.Count == original ? pointColours : null;
        perPointTint = pointTint;
        if (loop && pointCount > 2)
            AddPoint(points[0]);
        var n = pointCount;
        if (n < 2)
            return;
        var total = 0f;
        along[0] = 0f;
        for (var i = 1; i < n; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
            along[i] = total;
        }
        var inv = total > 0f ? 1f / total : 0f;
        Reserve((n - 1) * 4);

        var previousSide = Vector3.Zero;
        GetCorners(0, n, eye, inv, startColour, endColour, startWidth, endWidth, uScale, uOffset, ref previousSide, out var a0, out var a1);
        var v = Vertices;
        for (var i = 1; i < n; i++)
        {
            GetCorners(i, n, eye, inv, startColour, endColour, startWidth, endWidth, uScale, uOffset, ref previousSide, out var b0, out var b1);
            v[Count++] = a0;
            v[Count++] = a1;
            v[Count++] = b1;
            v[Count++] = b0;
            a0 = b0;
            a1 = b1;
        }
    }

    private void GetCorners(int i, int n, Vector3 eye, float inv, EColor c0, EColor c1, float w0, float w1, float uScale,
        float uOffset, ref Vector3 previousSide, out RibbonVertex left, out RibbonVertex right)
    {
        var p = points[i];
        var tangent = points[Math.Min(n - 1, i + 1)] - points[Math.Max(0, i - 1)];
        var side = Vector3.Cross(tangent, eye - p);
        var len = side.Length();
        if (len < 1e-6f)
            side = previousSide == Vector3.Zero ? Perpendicular(tangent) : previousSide;
        else
            side /= len;
        previousSide = side;
        var t = along[i] * inv;
        var half = (w0 + (w1 - w0) * t) * 0.5f;
        if (pixelScale > 0f)
            half *= pixelScale * (pixelForward == Vector3.Zero ? 1f : MathF.Max(pixelNear, Vector3.Dot(p - eye, pixelForward)));
        var colour = perPoint is null ? EColor.LerpUnclamped(c0, c1, t) : perPoint[i % perPoint.Count] * perPointTint;
        var u = uOffset + uScale * t;
        left = new RibbonVertex { Position = Mirror(p - side * half), Uv = new Vector2(u, 0f), Colour = colour };
        right = new RibbonVertex { Position = Mirror(p + side * half), Uv = new Vector2(u, 1f), Colour = colour };
    }

    /// <summary>
    /// Fogs the vertices from <paramref name="start"/> on by their distance from the eye (engine space), the way the
    /// model shader fogs models, so a line never stands out unfogged in a fogged scene. Lines take no light.
    /// </summary>
    public void Fog(int start, Vector3 eye)
    {
        if (!SceneLighting.FogEnabled)
            return;
        var hostEye = Mirror(eye);
        var v = Vertices;
        for (var i = start; i < Count; i++)
            v[i].Colour = SceneLighting.Fogged(v[i].Colour, Vector3.Distance(v[i].Position, hostEye));
    }

    private static Vector3 Perpendicular(Vector3 v)
    {
        var axis = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var c = Vector3.Cross(v, axis);
        var l = c.Length();
        return l < 1e-6f ? Vector3.UnitX : c / l;
    }

    private void Reserve(int more)
    {
        if (Count + more <= Vertices.Length)
            return;
        var bigger = new RibbonVertex[Math.Max(Vertices.Length * 2, Count + more)];
        Array.Copy(Vertices, bigger, Count);
        Vertices = bigger;
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
}
