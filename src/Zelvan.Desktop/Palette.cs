using Raylib_cs;
using Zelvan.Game.UI;

namespace Zelvan.Desktop;

/// <summary>The game's palette in Raylib colours, and the accents every procedural asset draws from.</summary>
internal static class Palette
{
    // The backdrop, panels and text are the game's own palette; only the accents below are the desktop's.
    public static readonly Color Background = FromGame(UIPalette.Background);
    public static readonly Color BackgroundLow = FromGame(UIPalette.BackgroundLow);
    public static readonly Color Panel = FromGame(UIPalette.Panel);
    public static readonly Color Teal = FromGame(UIPalette.Teal);
    public static readonly Color Amber = FromGame(UIPalette.Amber);
    public static readonly Color Text = FromGame(UIPalette.Text);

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

    public static Color FromGame(Zelvan.Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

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
