using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop.Rendering;

/// <summary>Sprites we do not have are drawn as badges: a rounded tile in a palette colour with one glyph on it.</summary>
internal sealed class Badges(TextPainter text)
{
    private readonly Dictionary<(string Sheet, int Index), BadgeLook> looks = [];

    public BadgeLook LookFor(string sheet, int index)
    {
        if (!looks.TryGetValue((sheet, index), out var look))
        {
            look = ProceduralAssets.BadgeFor(sheet, index);
            looks[(sheet, index)] = look;
        }
        return look;
    }

    /// <summary>
    /// Draws an inline sprite of rich text: a run with no sheet of its own draws the icon its index stands for;
    /// plain marks (arrows) take the run's colour, badges only its alpha.
    /// </summary>
    public void DrawTextSprite(Rectangle rect, string? sheet, string? name, int index, Color runColour)
    {
        var look = sheet is null && name is null
            ? ProceduralAssets.TextSpriteFor(index, Zelvan.Game.Core.Items.ItemInfo.PATH_SHEET1)
            : LookFor(sheet ?? name!, index);
        if (!look.Plain)
        {
            Draw(rect, look, new Color((byte)255, (byte)255, (byte)255, runColour.A));
            return;
        }
        var side = MathF.Min(rect.Width, rect.Height);
        if (side < 1f || runColour.A == 0)
            return;
        var w = text.Advance(look.Glyph, side, bold: false);
        text.DrawGlyph(look.Glyph, new Vector2(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - side) / 2f - side * 0.08f), side, runColour, bold: false);
    }

    /// <summary>Draws the badge filling <paramref name="rect"/> (pixels), tinted and faded by <paramref name="tint"/>.</summary>
    public void Draw(Rectangle rect, BadgeLook look, Color tint, Zelvan.Engine.UI.UIColorEffect? effect = null)
    {
        var side = MathF.Min(rect.Width, rect.Height);
        if (side < 1f || tint.A == 0)
            return;
        var square = new Rectangle(rect.X + (rect.Width - side) / 2f, rect.Y + (rect.Height - side) / 2f, side, side);
        var accent = Palette.Accents[look.ColourIndex];
        if (effect is not null)
            accent = Greyed(accent, effect);
        var fill = Multiply(accent, tint);
        text.Queue.BeforeShape(square);
        Paint.Rounded(square, 0.3f, 6, fill);

        // Light tiles carry a dark glyph, dark tiles a light one.
        var c = Palette.Accents[look.ColourIndex];
        var light = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f > 150f;
        var ink = Palette.WithAlpha(light ? Palette.Background : Palette.Text, tint.A / 255f);
        var size = side * 0.62f;
        var w = text.Advance(look.Glyph, size, bold: false);
        var at = new Vector2(square.X + (side - w) / 2f, square.Y + (side - size) / 2f - size * 0.06f);
        text.DrawGlyph(look.Glyph, at, size, ink, bold: false);
    }

    private static Color Greyed(Color c, Zelvan.Engine.UI.UIColorEffect effect)
    {
        var e = effect.Apply(new Zelvan.Engine.Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f));
        return new Color((byte)(e.R * 255f + 0.5f), (byte)(e.G * 255f + 0.5f), (byte)(e.B * 255f + 0.5f), c.A);
    }

    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
