using System.Numerics;
using Raylib_cs;

namespace Zelvan.Desktop;

/// <summary>The calm background every frame starts from, and the cells behind the title scene.</summary>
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

    private static Shader plain;

    public static void DrawBackground(int width, int height)
    {
        // Colour only: the default shader's texture read is most of what a full-screen quad costs a software GL.
        // One quad is the cheapest way found to put these rows down on Mesa's llvmpipe: a clear under a scissor per
        // run of equal rows is drawn as a quad each (plus a state round trip per clear), flat quads per run shade
        // just as many pixels, and a copy from a prepared texture is a copy on the main thread that costs more than
        // the shading it saves. Only a whole-screen clear is cheaper, and it is one colour.
        if (plain.Id == 0)
            plain = Raylib.LoadShaderFromMemory(null, Rendering.ShapeShading.ColourOnlyFragment);
        Raylib.BeginShaderMode(plain);
        Raylib.DrawRectangleGradientV(0, 0, width, height, Palette.Background, Palette.BackgroundLow);
        Raylib.EndShaderMode();
    }

    /// <summary>Soft cells drifting behind the title.</summary>
    public static void DrawCells(int width, int height, float seconds)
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
    }
}
