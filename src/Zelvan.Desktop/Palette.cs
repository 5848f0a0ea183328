using Raylib_cs;

namespace Zelvan.Desktop;

/// <summary>The one palette every procedural asset and the empty scene draw from.</summary>
internal static class Palette
{
    public static readonly Color Background = new(12, 36, 42, 255);      // deep blue-green
    public static readonly Color BackgroundLow = new(7, 22, 28, 255);    // the darker foot of the backdrop
    public static readonly Color Panel = new(24, 62, 68, 255);
    public static readonly Color PanelEdge = new(44, 96, 100, 255);
    public static readonly Color Teal = new(86, 178, 166, 255);          // soft teal
    public static readonly Color Amber = new(238, 172, 82, 255);         // warm accent
    public static readonly Color Text = new(240, 236, 224, 255);         // off-white
    public static readonly Color TextDim = new(150, 180, 176, 255);
    public static readonly Color Shadow = new(4, 14, 18, 255);

    /// <summary>Colours for models and badges; picked by hash, so their order is part of the look.</summary>
    public static readonly Color[] Accents =
    [
        Teal,
        new(112, 160, 120, 255), // sage
        new(96, 132, 176, 255),  // slate blue
        new(200, 128, 122, 255), // dusty rose
        Amber,
        new(214, 190, 140, 255), // sand
        new(150, 132, 186, 255), // lavender
        new(64, 142, 150, 255),  // sea
    ];

    public static Color WithAlpha(Color c, float alpha)
    {
        var a = Math.Clamp(alpha, 0f, 1f) * c.A;
        return new Color(c.R, c.G, c.B, (byte)MathF.Round(a));
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }
}
