using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Tells whether one opaque box of a view covers every pixel of its target, so the backdrop drawn under the world
/// would be painted over everywhere and need not be drawn. A box drawn whole (every corner between the near and far
/// planes, so the GL clips none of it by depth) fills exactly the pixels whose centres its outline holds: the faces
/// that face the eye tile the outline. The outline is convex, so holding the four outermost pixel centres, with a
/// margin for the GL's own rounding, it holds them all. Each such pixel then gets an opaque colour from the box or
/// from something nearer, whatever was under it. Anything less certain (a corner at or behind the eye's plane, near
/// the far plane, the centres on the outline's edge) counts as not covering. Filled without any GL.
/// </summary>
internal readonly struct BackdropCover
{
    // Far above the difference between this projection and the GL's, even for corners well off the target.
    private const float MarginPixels = 1f / 8f;
    // Kept off the near and far planes by this part of the depth range.
    private const float DepthMargin = 1e-4f;

    private readonly Matrix4x4 clip;
    private readonly int width, height;
    // Per side of the target (x low, x high, y low, y high): the clip plane's normal through the outermost pixel
    // centres (without the margin, so a box that stops short is always turned away) and its length.
    private readonly Vector4 left, right, bottom, top;

    /// <param name="clip">Host space to clip space, for row vectors (v * M).</param>
    public BackdropCover(in Matrix4x4 clip, int width, int height)
    {
        this.clip = clip;
        this.width = width;
        this.height = height;
        // A point is past the pixel centres on the right when x / w >= kx, that is x - kx * w >= 0.
        float kx = 1f - 1f / Math.Max(1, width), ky = 1f - 1f / Math.Max(1, height);
        left = new Vector4(1f, 0f, 0f, kx);
        right = new Vector4(-1f, 0f, 0f, kx);
        bottom = new Vector4(0f, 1f, 0f, ky);
        top = new Vector4(0f, -1f, 0f, ky);
    }

    /// <summary>The cover test of a GL view: Raylib's model-view and projection matrices (for column vectors) and the target's size.</summary>
    public static BackdropCover OfView(Matrix4x4 modelview, Matrix4x4 projection, int width, int height) =>
        new(Matrix4x4.Transpose(Raymath.MatrixMultiply(modelview, projection)), width, height);

    /// <summary>True when one of the queue's opaque boxes covers every pixel of the target.</summary>
    public bool AnyCovers(ModelQueue queue)
    {
        if (width <= 0 || height <= 0)
            return false;
        // Boxes have one level of detail: the opaque ones are one list.
        var boxes = queue.ListOf(Box, 0);
        var n = queue.CountOf(Box, 0);
        for (var i = 0; i < n; i++)
            if (Reaches(boxes[i].Transform) && Covers(boxes[i].Transform))
                return true;
        return false;
    }

    private const int Box = (int)PrimitiveShape.Cube * LowPolyShapes.Levels;

    // A quick test that turns away almost every box: the ball around it must reach past all four sides of the
    // target. Its points' clip coordinates are the centre's plus at most the radius times each row's length.
    internal bool Reaches(in Matrix4x4 placement)
    {
        var centre = Vector4.Transform(placement.Translation, clip);
        // Half the sum of the edges bounds the half diagonal; squared, at most three quarters of their squares' sum.
        var radius2 = 0.75f * (new Vector3(placement.M11, placement.M12, placement.M13).LengthSquared()
            + new Vector3(placement.M21, placement.M22, placement.M23).LengthSquared()
            + new Vector3(placement.M31, placement.M32, placement.M33).LengthSquared());
        return Past(centre, left, radius2) && Past(centre, right, radius2) && Past(centre, bottom, radius2) && Past(centre, top, radius2);
    }

    // Whether a ball (centre in clip space, squared radius in host space) reaches past a side's plane.
    private bool Past(Vector4 centre, Vector4 side, float radius2)
    {
        // The plane's value at the centre (positive inside the target) against the most the ball can lower it.
        var inside = Vector4.Dot(centre, side);
        if (inside <= 0f)
            return true;
        var row = HostRow(side);
        return inside * inside <= radius2 * row.LengthSquared();
    }

    // The host-space direction along which a plane's value in clip space grows fastest, and by how much.
    private Vector3 HostRow(Vector4 side) => new(
        clip.M11 * side.X + clip.M12 * side.Y + clip.M13 * side.Z + clip.M14 * side.W,
        clip.M21 * side.X + clip.M22 * side.Y + clip.M23 * side.Z + clip.M24 * side.W,
        clip.M31 * side.X + clip.M32 * side.Y + clip.M33 * side.Z + clip.M34 * side.W);

    internal bool Covers(in Matrix4x4 placement)
    {
        Span<Vector2> corners = stackalloc Vector2[8];
        var half = new Vector2(width * 0.5f, height * 0.5f);
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var c = Vector4.Transform(Vector3.Transform(local, placement), clip);
            var inner = c.W * (1f - DepthMargin);
            if (!(c.W > 0f) || !(c.Z > -inner) || !(c.Z < inner))
                return false;
            corners[i] = (new Vector2(c.X, c.Y) / c.W + Vector2.One) * half;
        }
        Span<Vector2> hull = stackalloc Vector2[16];
        var count = Hull(corners, hull);
        var m = MarginPixels;
        return Holds(hull[..count], new Vector2(0.5f - m, 0.5f - m)) && Holds(hull[..count], new Vector2(width - 0.5f + m, 0.5f - m))
            && Holds(hull[..count], new Vector2(0.5f - m, height - 0.5f + m)) && Holds(hull[..count], new Vector2(width - 0.5f + m, height - 0.5f + m));
    }

    // The convex hull of the points, counter-clockwise without repeats (Andrew's monotone chain); sorts the points.
    internal static int Hull(Span<Vector2> points, Span<Vector2> hull)
    {
        // Eight points: an insertion sort by x, then y.
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i];
            var j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
                k--;
            hull[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
                k--;
            hull[k++] = points[i];
        }
        return Math.Max(0, k - 1);
    }

    // True when the point is strictly inside the counter-clockwise hull.
    internal static bool Holds(ReadOnlySpan<Vector2> hull, Vector2 p)
    {
        if (hull.Length < 3)
            return false;
        for (var i = 0; i < hull.Length; i++)
            if (Cross(hull[i], hull[(i + 1) % hull.Length], p) <= 0f)
                return false;
        return true;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
