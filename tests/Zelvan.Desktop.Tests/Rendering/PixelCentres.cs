using System.Numerics;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>What the rasteriser would fill, worked out pixel by pixel, for checking the renderer's own shortcut tests.</summary>
internal static class PixelCentres
{
    /// <summary>Brute force: some pixel centre of the target lies inside the triangle or on its edge.</summary>
    public static bool HoldsCentre(Vector2 a, Vector2 b, Vector2 c, int width, int height)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        var lo = Vector2.Min(a, Vector2.Min(b, c));
        var hi = Vector2.Max(a, Vector2.Max(b, c));
        for (var y = Math.Max(0, (int)MathF.Floor(lo.Y) - 1); y <= Math.Min(height - 1, (int)MathF.Ceiling(hi.Y) + 1); y++)
            for (var x = Math.Max(0, (int)MathF.Floor(lo.X) - 1); x <= Math.Min(width - 1, (int)MathF.Ceiling(hi.X) + 1); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d0 = Side(a, b, p), d1 = Side(b, c, p), d2 = Side(c, a, p);
                const float edge = 1e-4f;
                if ((d0 >= -edge && d1 >= -edge && d2 >= -edge) || (d0 <= edge && d1 <= edge && d2 <= edge))
                    return true;
            }
        return false;
    }
}
