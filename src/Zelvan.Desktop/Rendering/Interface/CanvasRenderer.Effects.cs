using System.Numerics;
using Raylib_cs;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using EColor = Zelvan.Engine.Color;
using RColor = Raylib_cs.Color;
using Image = Zelvan.Engine.UI.Image;

namespace Zelvan.Desktop.Rendering;

// The UI effects of the canvas: the colour effect that greys an object's graphics, and the shine band drawn over
// an object and its children.
internal sealed partial class CanvasRenderer
{
    // The colour effect of the object whose graphics are being drawn; null outside an object's own pass.
    private UIColorEffect? colourEffect;

    /// <summary>One pass over an object's effects for its active colour effect, its sweeping shine and its outline.</summary>
    private static UIColorEffect? EffectsOf(IReadOnlyList<Component> components, out UIShine? shine, out Outline? outline)
    {
        UIColorEffect? effect = null;
        shine = null;
        outline = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIColorEffect { IsActive: true } e:
                    effect = e;
                    break;
                case UIShine { Enabled: true, IsSweeping: true } s:
                    shine = s;
                    break;
                case Outline { Enabled: true } o:
                    outline = o;
                    break;
            }
        }
        return effect;
    }

    /// <summary>
    /// The border an outline puts around a graphic's rectangle (window pixels): the rectangle grown by the outline's
    /// distance on every side, its corners rounded by the graphic's own radius plus that distance so the border is
    /// even all round, in the outline's colour faded like the graphic. Empty (zero size) when nothing would show.
    /// </summary>
    internal static (Rectangle Rect, float Radius, RColor Colour) OutlineOf(Rectangle rect, float radius, Outline outline,
        float scaleX, float scaleY, float alpha)
    {
        var dx = MathF.Abs(outline.EffectDistance.X * scaleX);
        var dy = MathF.Abs(outline.EffectDistance.Y * scaleY);
        var colour = ToRaylib(outline.EffectColor, alpha, 1f);
        if (colour.A == 0 || dx < 0.25f && dy < 0.25f || rect.Width < 0.5f || rect.Height < 0.5f)
            return (default, 0f, colour);
        var grown = new Rectangle(rect.X - dx, rect.Y - dy, rect.Width + 2f * dx, rect.Height + 2f * dy);
        return (grown, radius > 0f ? radius + MathF.Min(dx, dy) : 0f, colour);
    }

    /// <summary>
    /// Draws an image's outline under it: one grown shape in the outline colour, queued in the same batch as the
    /// panels around it. A radial fill gets a wider ring over the same sweep.
    /// </summary>
    private void DrawOutline(Outline outline, Image image, Rectangle rect, in UiFrame f, float k, float alpha)
    {
        // The outline follows the graphic's own alpha, as its copies would.
        var graphicAlpha = image.Color.A * (image.Material?.Color.A ?? 1f);
        if (image.Type == ImageType.Filled)
        {
            var amount = Math.Clamp(image.FillAmount, 0f, 1f);
            if (amount <= 0f)
                return;
            if (image.FillMethod == FillMethod.Horizontal)
                rect.Width *= amount;
            else if (image.FillMethod == FillMethod.Vertical)
            {
                var h = rect.Height * amount;
                rect.Y += rect.Height - h;
                rect.Height = h;
            }
        }
        var (grown, radius, colour) = OutlineOf(rect, image.Type == ImageType.Filled ? 0f : PanelRadius(rect),
            outline, k * MathF.Abs(f.Scale.X), k * MathF.Abs(f.Scale.Y), alpha * graphicAlpha);
        if (grown.Width <= 0f)
            return;
        text.Queue.BeforeShape(grown);
        if (image.Type == ImageType.Filled && image.FillMethod is not (FillMethod.Horizontal or FillMethod.Vertical))
        {
            var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            var outer = MathF.Min(rect.Width, rect.Height) / 2f;
            var d = (grown.Width - rect.Width) / 2f;
            var (from, to) = RingSweep(image);
            Paint.Ring(centre, MathF.Max(0f, outer * 0.72f - d), outer + d, from, to, 48, colour);
            return;
        }
        FillRounded(grown, radius, colour);
    }

    private EColor Effected(EColor c) => colourEffect is { } e ? e.Apply(c) : c;

    /// <summary>The band: brightest at its centre, clear at its edges, cut to the object's rectangle.</summary>
    private void DrawShine(UIShine shine, Rectangle rect, float alpha)
    {
        if (rect.Width < 1f || rect.Height < 1f)
            return;
        text.Queue.BeforeShape(rect);
        var band = MathF.Max(2f, rect.Width * Math.Clamp(shine.Width, 0.02f, 2f));
        var centre = rect.X - band / 2f + shine.Location * (rect.Width + band);
        var peak = ToRaylib(shine.Color, alpha, 1f);
        if (peak.A == 0)
            return;
        var clear = new RColor(peak.R, peak.G, peak.B, (byte)0);
        HalfBand(rect, centre - band / 2f, centre, clear, peak);
        HalfBand(rect, centre, centre + band / 2f, peak, clear);
    }

    private static void HalfBand(Rectangle rect, float from, float to, RColor left, RColor right)
    {
        var x0 = MathF.Max(from, rect.X);
        var x1 = MathF.Min(to, rect.X + rect.Width);
        if (x1 - x0 < 1f)
            return;
        var span = to - from;
        var l = Palette.Lerp(left, right, (x0 - from) / span);
        var r = Palette.Lerp(left, right, (x1 - from) / span);
        Paint.GradientH((int)x0, (int)rect.Y, (int)MathF.Ceiling(x1 - x0), (int)MathF.Ceiling(rect.Height), l, r);
    }
}
