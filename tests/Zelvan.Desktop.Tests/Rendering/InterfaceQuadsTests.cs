using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>The interface's rectangles and textured quads gathered into runs, one draw call per run.</summary>
public class InterfaceQuadsTests
{
    private sealed class Runs : InterfaceQuads.ISink
    {
        public readonly List<(uint Texture, QuadVertex[] Corners, uint Shader)> Drawn = [];

        public void Draw(ReadOnlySpan<QuadVertex> corners, uint texture, in Shader shader) => Drawn.Add((texture, corners.ToArray(), shader.Id));
    }

    private const uint Shapes = 1;
    private const uint Atlas = 3;   // a font atlas with its white block
    private const uint Icons = 9;   // a texture without one
    private static readonly Vector2 ShapesWhite = new(0.25f, 0.75f);

    private static (InterfaceQuads Quads, Runs Runs) Open()
    {
        var runs = new Runs();
        var quads = new InterfaceQuads(runs);
        quads.SetShapesTexture(Shapes, ShapesWhite);
        quads.Know(Atlas, InterfaceQuads.CornerWhite(1024, 512));
        return (quads, runs);
    }

    private static Texture2D Texture(uint id, int width = 1024, int height = 512) =>
        new() { Id = id, Width = width, Height = height, Mipmaps = 1 };

    private static readonly Color Red = new(200, 10, 20, 128);

    [Fact]
    public void A_rectangle_has_the_libraries_four_corners_on_white()
    {
        var (quads, runs) = Open();
        quads.Rectangle(new Rectangle(10, 20, 30, 40), Red);
        quads.Flush();
        var (texture, c, _) = Assert.Single(runs.Drawn);
        Assert.Equal(Shapes, texture);
        // Top-left, bottom-left, bottom-right, top-right: the two triangles (0 1 2, 0 2 3) the library makes.
        Assert.Equal(new[] { new Vector3(10, 20, 0), new Vector3(10, 60, 0), new Vector3(40, 60, 0), new Vector3(40, 20, 0) },
            c.Select(v => v.Position));
        Assert.All(c, v => Assert.Equal(ShapesWhite, v.Uv));
        Assert.All(c, v => Assert.Equal(200u | 10u << 8 | 20u << 16 | 128u << 24, v.Colour));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 20f, 0f, 0f, 10f / 64f, 20f / 32f)]
    [InlineData(8f, 4f, -8f, 4f, 16f / 64f, 4f / 32f, 8f / 64f, 8f / 32f)] // a negative width mirrors it
    [InlineData(8f, 4f, 8f, -4f, 8f / 64f, 8f / 32f, 16f / 64f, 4f / 32f)] // a negative height flips it about its top moved down
    public void A_texture_quad_takes_its_source_as_the_library_does(float sx, float sy, float sw, float sh,
        float left, float top, float right, float bottom)
    {
        var (quads, runs) = Open();
        quads.Texture(Texture(Icons, 64, 32), new Rectangle(sx, sy, sw, sh), new Rectangle(100, 50, 20, 10), Color.White);
        quads.Flush();
        var c = Assert.Single(runs.Drawn).Corners;
        Assert.Equal(new[] { new Vector2(left, top), new Vector2(left, bottom), new Vector2(right, bottom), new Vector2(right, top) },
            c.Select(v => v.Uv));
        Assert.Equal(new Vector3(120, 60, 0), c[2].Position);
    }

    public static TheoryData<string, string> Sequences => new()
    {
        // glyph (g), icon (i), shape (s) -> the runs drawn, by texture
        { "g s g s", "3" },          // shapes take the atlas's white: one run
        { "s g s", "1 3" },          // before any atlas they use the shapes texture
        { "i s i", "9 1 9" },        // an icon texture has no white: the shape breaks the run
        { "g i g", "3 9 3" },
        { "g s i s g", "3 9 1 3" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Shapes_join_the_run_of_an_atlas_that_holds_white(string sequence, string expected)
    {
        var (quads, runs) = Open();
        foreach (var step in sequence.Split(' '))
        {
            if (step == "s")
                quads.Rectangle(new Rectangle(0, 0, 5, 5), Red);
            else
                quads.Texture(Texture(step == "g" ? Atlas : Icons), new Rectangle(0, 0, 8, 8), new Rectangle(0, 0, 8, 8), Red);
        }
        quads.Flush();
        Assert.Equal(expected, string.Join(' ', runs.Drawn.Select(r => r.Texture)));
        Assert.Equal(runs.Drawn.Count, quads.Runs);
        // A shape in the atlas's run samples the centre of its white block's middle texel.
        var white = InterfaceQuads.CornerWhite(1024, 512);
        Assert.Equal(new Vector2(1022.5f / 1024f, 510.5f / 512f), white);
    }

    [Theory]
    [InlineData(0f, 40f, 20f)]     // no roundness
    [InlineData(0.5f, 0.5f, 20f)]  // under a pixel wide
    [InlineData(0.5f, 40f, 0.9f)]  // under a pixel high
    public void A_rounded_rectangle_with_nothing_to_round_is_one_quad(float roundness, float width, float height)
    {
        var (quads, runs) = Open();
        quads.Rounded(new Rectangle(3, 4, width, height), roundness, 6, Red);
        quads.Flush();
        Assert.Single(runs.Drawn);
        Assert.Equal(4, runs.Drawn[0].Corners.Length);
    }

    [Theory]
    [InlineData(6, 4 * 3 + 3)]
    [InlineData(5, 4 * 3 + 3)] // an odd count ends each corner with a single segment
    public void A_rounded_rectangle_is_four_corner_fans_and_three_rectangles(int segments, int expectedQuads)
    {
        var (quads, runs) = Open();
        var rect = new Rectangle(10, 20, 100, 40);
        quads.Rounded(rect, 0.5f, segments, Red); // radius: a quarter of the short side, 10
        quads.Flush();
        var c = Assert.Single(runs.Drawn).Corners;
        Assert.Equal(expectedQuads * 4, c.Length);
        var centres = new[] { new Vector2(20, 30), new Vector2(100, 30), new Vector2(100, 50), new Vector2(20, 50) };
        var fans = c.Length - 12;
        for (var k = 0; k < 4; k++)
        {
            var fan = c.Skip(k * fans / 4).Take(fans / 4).ToArray();
            for (var i = 0; i < fan.Length; i += 4)
            {
                Assert.Equal(centres[k], new Vector2(fan[i].Position.X, fan[i].Position.Y));
                // Every rim point lies on the corner's circle, in the corner's own quarter.
                for (var j = 1; j < 4; j++)
                {
                    var p = new Vector2(fan[i + j].Position.X, fan[i + j].Position.Y);
                    if (p == centres[k])
                        continue; // the doubled corner of a single segment
                    Assert.Equal(10f, Vector2.Distance(p, centres[k]), 3);
                    Assert.InRange(p.X, rect.X - 1e-3f, rect.X + rect.Width + 1e-3f);
                    Assert.InRange(p.Y, rect.Y - 1e-3f, rect.Y + rect.Height + 1e-3f);
                }
            }
        }
        // The column runs the full height between the corners' centres; the strips beside it span the centres' height.
        Assert.Equal(new[] { new Vector2(20, 20), new Vector2(20, 60), new Vector2(100, 60), new Vector2(100, 20),
                new Vector2(10, 30), new Vector2(10, 50), centres[3], centres[0],
                centres[1], centres[2], new Vector2(110, 50), new Vector2(110, 30) },
            c.Skip(fans).Select(v => new Vector2(v.Position.X, v.Position.Y)));
    }

    public static TheoryData<float, float, float, float, float> RoundedPanels => new()
    {
        // x, y, width, height, roundness: whole pixels, half pixels, a thin bar, a square fully round
        { 10f, 20f, 100f, 40f, 0.5f },
        { 3.5f, 7.25f, 61.5f, 28.75f, 0.5f },
        { 0f, 0f, 300f, 9f, 0.5f },
        { 40f, 40f, 30f, 30f, 1f },
    };

    // Samples a little off the pixel centres' grid, so none lies on a shared edge and the count is exact.
    private static int[,] Coverage(QuadVertex[] c, int width, int height)
    {
        var hits = new int[width * 4, height * 4];
        for (var q = 0; q < c.Length; q += 4)
        {
            Span<Vector2> p = [At(c[q]), At(c[q + 1]), At(c[q + 2]), At(c[q + 3])];
            for (var sx = 0; sx < width * 4; sx++)
                for (var sy = 0; sy < height * 4; sy++)
                {
                    var s = new Vector2(sx / 4f + 0.0137f, sy / 4f + 0.0291f);
                    // The two triangles the library makes of a quad: 0 1 2 and 0 2 3.
                    if (Inside(s, p[0], p[1], p[2]))
                        hits[sx, sy]++;
                    if (Inside(s, p[0], p[2], p[3]))
                        hits[sx, sy]++;
                }
        }
        return hits;
    }

    private static Vector2 At(in QuadVertex v) => new(v.Position.X, v.Position.Y);

    private static bool Inside(Vector2 s, Vector2 a, Vector2 b, Vector2 d)
    {
        static float Side(Vector2 s, Vector2 a, Vector2 b) => (b.X - a.X) * (s.Y - a.Y) - (b.Y - a.Y) * (s.X - a.X);
        float e0 = Side(s, a, b), e1 = Side(s, b, d), e2 = Side(s, d, a);
        return e0 > 0 && e1 > 0 && e2 > 0 || e0 < 0 && e1 < 0 && e2 < 0;
    }

    [Theory]
    [MemberData(nameof(RoundedPanels))]
    public void A_rounded_rectangle_covers_the_libraries_area_once_with_its_winding(float x, float y, float width, float height, float roundness)
    {
        var (quads, runs) = Open();
        var rect = new Rectangle(x, y, width, height);
        quads.Rounded(rect, roundness, 6, Red);
        quads.Flush();
        var c = Assert.Single(runs.Drawn).Corners;
        var radius = MathF.Min(width, height) * roundness / 2f;
        var hits = Coverage(c, (int)(x + width) + 2, (int)(y + height) + 2);
        for (var sx = 0; sx < hits.GetLength(0); sx++)
            for (var sy = 0; sy < hits.GetLength(1); sy++)
            {
                var s = new Vector2(sx / 4f + 0.0137f, sy / 4f + 0.0291f);
                // The library's area: its five rectangles, the cross between the corners' centres, and the corners'
                // fans inside their circles (the fans' chords cut a sliver off each circle: only its inside is sure).
                var cross = s.X > x + radius && s.X < x + width - radius && s.Y > y && s.Y < y + height
                    || s.X > x && s.X < x + width && s.Y > y + radius && s.Y < y + height - radius;
                var near = new Vector2(Math.Clamp(s.X, x + radius, x + width - radius), Math.Clamp(s.Y, y + radius, y + height - radius));
                var inCorner = Vector2.Distance(s, near) < radius * MathF.Cos(MathF.PI / 24f) - 1e-3f;
                var outside = !(s.X > x && s.X < x + width && s.Y > y && s.Y < y + height) || Vector2.Distance(s, near) > radius;
                Assert.True(hits[sx, sy] <= 1, $"{s} covered {hits[sx, sy]} times");
                if (cross || inCorner)
                    Assert.True(hits[sx, sy] == 1, $"{s} inside is left out");
                if (outside)
                    Assert.True(hits[sx, sy] == 0, $"{s} outside is covered");
            }
        // Every triangle keeps the library's turn (top-left, bottom-left, bottom-right: clockwise with y down).
        for (var q = 0; q < c.Length; q += 4)
            foreach (var (a, b, d) in new[] { (c[q], c[q + 1], c[q + 2]), (c[q], c[q + 2], c[q + 3]) })
            {
                var turn = (At(b).X - At(a).X) * (At(d).Y - At(a).Y) - (At(b).Y - At(a).Y) * (At(d).X - At(a).X);
                Assert.True(turn <= 1e-3f, $"quad {q / 4} turns the other way");
            }
    }
}

/// <summary>Rings, circles and shaders in the gathered runs: the library's corners, and a run per shader.</summary>
public class InterfaceShapesTests
{
    private sealed class Runs : InterfaceQuads.ISink
    {
        public readonly List<(uint Texture, QuadVertex[] Corners, uint Shader)> Drawn = [];

        public void Draw(ReadOnlySpan<QuadVertex> corners, uint texture, in Shader shader) => Drawn.Add((texture, corners.ToArray(), shader.Id));
    }

    private static (InterfaceQuads Quads, Runs Runs) Open()
    {
        var runs = new Runs();
        var quads = new InterfaceQuads(runs);
        quads.SetShapesTexture(1, new Vector2(0.5f, 0.5f));
        return (quads, runs);
    }

    private static readonly Vector2 Centre = new(100, 50);
    private static readonly Color Blue = new(10, 20, 200, 255);

    private static Vector2 At(in QuadVertex v) => new(v.Position.X, v.Position.Y);

    // Whether a corner lies at the given angle about the centre (degrees, screen y down, so clockwise on screen).
    private static void AtAngle(float degrees, in QuadVertex v)
    {
        var d = At(v) - Centre;
        var gap = (MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - degrees) % 360f;
        gap = (gap + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(gap) < 0.01f, $"{At(v)} lies {gap}° off {degrees}°");
    }

    public static TheoryData<float, float, float, float, int, float, float, int> Rings => new()
    {
        // inner, outer, from, to, segments -> the inner and outer radius drawn, the sweep's start, quads
        { 20f, 30f, -90f, 90f, 48, 20f, 30f, 48 },
        { 30f, 20f, -90f, 90f, 48, 20f, 30f, 48 },   // radii given the wrong way round swap
        { 20f, 30f, 90f, -90f, 48, 20f, 30f, 48 },   // so does a sweep given backwards
        { 20f, 30f, 0f, 360f, 4, 20f, 30f, 4 },      // one segment a quarter turn is enough for the library
        { 20f, 30f, 45f, 45f, 48, 0f, 0f, 0 },       // no sweep: nothing
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void A_ring_is_one_quad_a_segment_from_its_outer_edge_inwards(float inner, float outer, float from, float to,
        int segments, float drawnInner, float drawnOuter, int expectedQuads)
    {
        var (quads, runs) = Open();
        Assert.True(quads.Ring(Centre, inner, outer, from, to, segments, Blue));
        quads.Flush();
        var c = runs.Drawn.SelectMany(r => r.Corners).ToArray();
        Assert.Equal(expectedQuads * 4, c.Length);
        if (expectedQuads == 0)
            return;
        var start = MathF.Min(from, to);
        var step = MathF.Abs(to - from) / segments;
        for (var q = 0; q < expectedQuads; q++)
        {
            // Outer and inner at the segment's start, then inner and outer at its end.
            var radii = Enumerable.Range(0, 4).Select(k => Vector2.Distance(At(c[4 * q + k]), Centre)).ToArray();
            Assert.Equal(new[] { drawnOuter, drawnInner, drawnInner, drawnOuter }, radii.Select(r => MathF.Round(r, 3)));
            AtAngle(start + q * step, c[4 * q]);
            AtAngle(start + q * step, c[4 * q + 1]);
            AtAngle(start + (q + 1) * step, c[4 * q + 2]);
            AtAngle(start + (q + 1) * step, c[4 * q + 3]);
        }
        Assert.All(c, v => Assert.Equal(10u | 20u << 8 | 200u << 16 | 255u << 24, v.Colour));
    }

    [Fact]
    public void A_ring_with_fewer_segments_than_a_quarter_turn_each_is_left_to_the_library()
    {
        var (quads, runs) = Open();
        Assert.False(quads.Ring(Centre, 20f, 30f, 0f, 360f, 3, Blue));
        quads.Flush();
        Assert.Empty(runs.Drawn);
    }

    [Theory]
    [InlineData(12f, 12f)]
    [InlineData(0f, 0.1f)] // no radius: the library's tenth of a pixel
    public void A_circle_and_a_ring_without_a_hole_are_fans_two_segments_a_quad(float radius, float drawn)
    {
        var (quads, runs) = Open();
        quads.Circle(Centre, radius, Blue);
        Assert.True(quads.Ring(Centre, 0f, radius, 0f, 90f, 5, Blue)); // an odd count ends with a single segment
        quads.Flush();
        var c = Assert.Single(runs.Drawn).Corners;
        Assert.Equal((18 + 3) * 4, c.Length);
        for (var q = 0; q < 21; q++)
        {
            Assert.Equal(Centre, At(c[4 * q]));
            var rim = q < 20 ? new[] { 1, 2, 3 } : new[] { 1, 2 }; // the last single segment doubles the centre
            foreach (var k in rim)
                Assert.Equal(drawn, Vector2.Distance(At(c[4 * q + k]), Centre), 3);
        }
        Assert.Equal(Centre, At(c[^1]));
        // The circle's fan runs from 0° round to 360°: each quad's far corner first, its near corner last.
        AtAngle(20f, c[1]);
        AtAngle(10f, c[2]);
        AtAngle(0f, c[3]);
        AtAngle(360f, c[4 * 17 + 1]);
        AtAngle(340f, c[4 * 17 + 3]);
    }

    [Fact]
    public void Each_shader_gets_its_own_runs_and_the_default_comes_back_after_it()
    {
        var (quads, runs) = Open();
        var plain = new Shader { Id = 7 };
        quads.Rectangle(new Rectangle(0, 0, 4, 4), Blue);
        quads.UseShader(plain);
        quads.Rectangle(new Rectangle(0, 0, 4, 4), Blue);
        quads.UseShader(plain); // the same shader again keeps its run
        quads.Circle(Centre, 3f, Blue);
        quads.UseShader(default);
        quads.Rectangle(new Rectangle(0, 0, 4, 4), Blue);
        quads.Flush();
        Assert.Equal(new[] { (0u, 1), (7u, 1 + 18), (0u, 1) }, runs.Drawn.Select(r => (r.Shader, r.Corners.Length / 4)));
    }
}
