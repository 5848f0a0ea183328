using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop;

/// <summary>The calm background every frame starts from; with no scene to show it also carries the title.</summary>
internal static class TitleBackdrop
{
    // Soft drifting cells: position as a fraction of the window, radius as a fraction of its shorter side.
    private static readonly (float X, float Y, float R, float Speed, int Colour)[] Cells =
    [
        (0.18f, 0.30f, 0.22f, 0.05f, 0),
        (0.82f, 0.72f, 0.28f, 0.035f, 7),
        (0.70f, 0.18f, 0.12f, 0.07f, 2),
        (0.28f, 0.82f, 0.15f, 0.06f, 1),
    ];

    public static void DrawBackground(int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, Palette.Background, Palette.BackgroundLow);
    }

    public static void DrawTitle(TextPainter text, int width, int height, float seconds)
    {
        var shortSide = MathF.Min(width, height);
        foreach (var (x, y, r, speed, colour) in Cells)
        {
            var drift = MathF.Sin(seconds * speed * MathF.Tau + x * 10f) * 0.02f;
            var centre = new Vector2((x + drift) * width, (y - drift) * height);
            var c = Palette.Accents[colour];
            Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, r * shortSide,
                Palette.WithAlpha(c, 0.16f), Palette.WithAlpha(c, 0f));
        }

        var size = MathF.Round(shortSide * 0.14f);
        const string title = "Zelvan";
        var w = text.Measure(title, size, bold: true);
        var pos = new Vector2(MathF.Round((width - w) / 2f), MathF.Round(height / 2f - size * 0.62f));
        text.Draw(title, pos + new Vector2(0, size * 0.04f), size, Palette.WithAlpha(Palette.Shadow, 0.6f), bold: true);
        text.Draw(title, pos, size, Palette.Text, bold: true);

        // A short amber rule under the title, breathing slowly.
        var rule = w * (0.34f + 0.04f * MathF.Sin(seconds * 0.8f));
        var ruleY = pos.Y + size * 1.12f;
        Raylib.DrawRectangleRounded(new Rectangle(width / 2f - rule / 2f, ruleY, rule, MathF.Max(3f, size * 0.05f)),
            1f, 8, Palette.Amber);
    }
}
