/*
 * Checks that the white corner of a font atlas can serve for drawing plain shapes. The first class
 * feeds AtlasShapes.WhiteCorner made-up texels and looks at the point it answers, or at null. The
 * second calls Picture twice on one render texture: without a gatherer the shapes go straight to
 * the library, with one they collect in OverlayQuads runs that a QuadStream then draws.
 * Paint.Gathering is static, so Picture clears it again before drawing the runs.
 */
using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

public sealed class AtlasShapesTests
{
    private const int W = 1024, H = 512;

    /// <summary>
    /// White in the last three columns and rows, clear elsewhere, with one texel swapped for odd.
    /// The default -1, -1 matches no texel.
    /// </summary>
    private static Func<int, int, Color> Atlas(int x0 = -1, int y0 = -1, Color odd = default) => (x, y) =>
        x == x0 && y == y0 ? odd : x >= W - 3 && y >= H - 3 ? Color.White : new Color(255, 255, 255, 0);

    /// <summary>
    /// Shapes sample the centre of the white block's middle texel, so bilinear filtering (half a texel either way)
    /// reads only the block.
    /// </summary>
    [Fact]
    public void An_atlas_with_a_white_corner_gives_a_point_inside_it()
    {
        var found = AtlasShapes.WhiteCorner(W, H, Atlas());

        Assert.NotNull(found);
        // The two bounds leave a single value, edge - 1.5: 1022.5 of 1024 across and 510.5 of 512
        // down.
        foreach (var (at, edge) in new[] { (found.Value.X * W, W), (found.Value.Y * H, H) })
            Assert.True(at - 0.5f >= edge - 2 && at + 0.5f <= edge - 1, $"{at} reads outside the centre texel of {edge}");
    }

    /// <summary>
    /// The first two cases spoil one corner of the 3 by 3 block, (1023, 509) by alpha alone and
    /// (1021, 511) by one level of grey; the last is all white but too small for three texels.
    /// </summary>
    public static TheoryData<string, int, int, Func<int, int, Color>> NoCorner => new()
    {
        { "a see-through texel", W, H, Atlas(W - 1, H - 3, new Color(255, 255, 255, 0)) },
        { "a grey texel", W, H, Atlas(W - 3, H - 1, new Color(254, 254, 254, 255)) },
        { "an atlas too small", 2, 2, (_, _) => Color.White },
    };

    [Theory]
    [MemberData(nameof(NoCorner))]
    public void An_atlas_without_a_whole_white_corner_is_not_used(string why, int width, int height, Func<int, int, Color> texel)
    {
        Assert.True(AtlasShapes.WhiteCorner(width, height, texel) is null, why);
    }
}

/// <summary>
/// In a real GL window: the tree's shapes and glyphs drawn by the window library call by call (its own shapes
/// texture), and the same gathered into the overlay's runs from the atlas's white, fill exactly the same pixels.
/// </summary>
[Collection("Statics")]
public sealed class OverlayQuadsWindowTests
{
    [Fact]
    public void Gathered_shapes_and_glyphs_fill_exactly_the_pixels_the_library_fills()
    {
        using var display = XDisplay.Acquire(TimeSpan.FromSeconds(30));
        display.OpenHiddenWindow(Size, Size, "overlay quads");
        // The fonts and the stream are disposed as the try block ends, before the finally closes
        // the window and its GL context.
        try
        {
            using var fonts = new FontSet(["Viper 6.67 0123456789 ABC"]);
            var text = new TextPainter(fonts);
            var target = Raylib.LoadRenderTexture(Size, Size);
            var before = Picture(target, text, null);
            var shapes = new AtlasShapes(text);
            var runs = new OverlayQuads();
            var gatherer = new InterfaceQuads(runs);
            var (id, uv) = shapes.White();
            gatherer.SetShapesTexture(id, uv);
            // With these atlases known, a ring drawn after a glyph can take its white from the
            // glyph's own atlas and stay in that run.
            foreach (var atlas in fonts.WhiteCornered)
                gatherer.Know(atlas.Id, InterfaceQuads.CornerWhite(atlas.Width, atlas.Height));
            using var stream = new QuadStream();
            var after = Picture(target, text, (runs, gatherer, stream));
            Raylib.UnloadRenderTexture(target);

            Assert.True(shapes.Usable, "the body text atlas has no white corner");
            // Glyphs, tiles and rings share the body atlas: the whole picture is one or two runs, not one a shape.
            Assert.InRange(runs.Runs.Length, 1, 2);
            // No shape reaches the picture's corner. More than 3276 of the 65536 pixels must
            // differ from it, or two blank pictures would pass as equal.
            var background = before[0];
            Assert.True(before.Count(p => p != background) > Size * Size / 20, "the shapes drew almost nothing");
            var differing = 0;
            for (var i = 0; i < before.Length; i++)
                if (before[i] != after[i])
                    differing++;
            Assert.Equal(0, differing);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private const int Size = 256;

    private static uint[] Picture(RenderTexture2D target, TextPainter text, (OverlayQuads Runs, InterfaceQuads Gatherer, QuadStream Stream)? gathered)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(12, 20, 28, 255));
        if (gathered is { } g)
        {
            g.Runs.Begin();
            Paint.Gathering = g.Gatherer;
        }
        var ink = new Color(235, 240, 245, 255);
        // What the tree draws: a tile, its glyph, the rings round it (one faint), partial sweeps, odd segment counts,
        // swapped angles and tiny dots; sizes from a pixel's band to large discs, so thin triangles and wide ones both show.
        for (var i = 0; i < 16; i++)
        {
            var centre = new Vector2(20f + (i % 4) * 60.5f, 22f + (i / 4) * 58.25f);
            var r = 6f + i * 1.7f;
            // Gives 12 to 19 segments: r = 6 asks for 3 and is raised to 12, r = 31.5 asks for 18
            // and gets 19 as i is odd.
            var segments = Math.Clamp((int)(r * 0.6f), 12, 64) + i % 2;
            Paint.Rounded(new Rectangle(centre.X - r * 0.8f, centre.Y - r * 0.8f, r * 1.6f, r * 1.6f), 0.3f, 6, new Color(40 + i * 10, 120, 200 - i * 8, 255));
            var q = new List<GlyphQuad>();
            text.AppendQuads(((char)('A' + i % 3)).ToString(), r, false, q);
            foreach (var glyph in q)
                Paint.Texture(glyph.Texture, glyph.Source, new Rectangle(centre.X - r * 0.3f + glyph.X * r, centre.Y - r * 0.5f + glyph.Y * r, glyph.Width * r, glyph.Height * r), ink);
            Ring(gathered, centre, r * 0.93f, r, 0f, 360f, segments, new Color(30, 200, 170, 255));
            Ring(gathered, centre, r * 1.05f, r * 1.16f, -90f + 22.5f * (i + 1), -90f, segments, new Color(255, 255, 255, 102));
            Ring(gathered, centre, r * 1.2f, 0f, 10f, 100f, segments, new Color(120, 90, 255, 200));
            Sector(gathered, centre + new Vector2(r, r), 2f, 0f, 360f, 12, new Color(250, 180, 60, 230));
            // The sweep is nothing at i = 0, a full turn at 12 and 450 degrees at 15, where the
            // see-through colour covers a quarter twice.
            Sector(gathered, centre - new Vector2(r, -r), r * 0.4f, -90f, -90f + 30f * i, segments, new Color(200, 60, 90, 180));
        }
        if (gathered is { } done)
        {
            // Hands over the quads the gatherer still holds; without it the last run would be
            // missing from the loop below.
            Paint.Flush();
            Paint.Gathering = null;
            // The order of the runs must be kept, because see-through shapes blend with what lies
            // under them.
            foreach (var run in done.Runs.Runs)
            {
                done.Stream.AddKept(done.Runs.Store, run.First, run.Count, 0);
                done.Stream.Flush(run.Texture);
            }
        }
        Raylib.EndTextureMode();
        return WindowPixels.Read(target, Size, Size);
    }

    private static void Ring((OverlayQuads Runs, InterfaceQuads Gatherer, QuadStream Stream)? g, Vector2 centre, float inner, float outer, float from, float to, int segments, Color colour)
    {
        if (g is null)
        {
            Raylib.DrawRing(centre, inner, outer, from, to, segments, colour);
            return;
        }
        // The gatherer answers false for fewer than one segment per quarter turn and adds nothing,
        // so a refused ring must fail here rather than go missing.
        Assert.True(g.Value.Gatherer.Ring(centre, inner, outer, from, to, segments, colour));
    }

    private static void Sector((OverlayQuads Runs, InterfaceQuads Gatherer, QuadStream Stream)? g, Vector2 centre, float radius, float from, float to, int segments, Color colour)
    {
        if (g is null)
        {
            Raylib.DrawCircleSector(centre, radius, from, to, segments, colour);
            return;
        }
        Assert.True(g.Value.Gatherer.Sector(centre, radius, from, to, segments, colour));
    }
}
