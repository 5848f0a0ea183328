using Raylib_cs;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using EColor = Zelvan.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Zelvan.Desktop.Rendering;

// The UI effects of the canvas: the colour effect that greys an object's graphics, and the shine band drawn over
// an object and its children.
internal sealed partial class CanvasRenderer
{
    // The colour effect of the object whose graphics are being drawn; null outside an object's own pass.
    private UIColorEffect? colourEffect;

    /// <summary>One pass over an object's components for its active colour effect and its sweeping shine.</summary>
    private static UIColorEffect? EffectsOf(IReadOnlyList<Component> components, out UIShine? shine)
    {
        UIColorEffect? effect = null;
        shine = null;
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
            }
        }
        return effect;
    }

    private UIColorEffect? EffectOn(Graphic _) => colourEffect;

    private EColor Effected(Graphic _, EColor c) => colourEffect is { } e ? e.Apply(c) : c;

    /// <summary>The band: brightest at its centre, clear at its edges, cut to the object's rectangle.</summary>
    private static void DrawShine(UIShine shine, Rectangle rect, float alpha)
    {
        if (rect.Width < 1f || rect.Height < 1f)
            return;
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
        Raylib.DrawRectangleGradientH((int)x0, (int)rect.Y, (int)MathF.Ceiling(x1 - x0), (int)MathF.Ceiling(rect.Height), l, r);
    }
}
