using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// The overlay's frame of quads as the interface's gatherer hands it over: runs by texture, rings and discs as the
/// window library makes them, the frame before kept.
/// </summary>
public sealed class OverlayQuadsTests
{
    private const uint Regular = 3;  // font atlases with their white block
    private const uint Bold = 4;
    private const uint Icons = 9;    // a texture without one
    private static readonly Vector2 RegularWhite = new(0.99f, 0.98f);
    private static readonly Vector2 BoldWhite = new(0.97f, 0.96f);
    private static readonly Color Teal = new(30, 200, 170, 255);

    // The overlay's frame behind the gatherer the overlay draws through; every call hands its run over at once.
    private sealed class Frame
    {
        public readonly OverlayQuads Runs = new();
        private readonly InterfaceQuads shapes;

        public Frame()
        {
            shapes = new InterfaceQuads(Runs);
            shapes.SetShapesTexture(Regular, RegularWhite);
            shapes.Know(Bold, BoldWhite);
            Runs.Begin();
        }

        public ReadOnlySpan<QuadVertex> Corners => Runs.Corners;
        public bool SameAsBefore => Runs.SameAsBefore;
        public void Begin() => Runs.Begin();

        // A glyph's quad of an atlas.
        public void Quad(uint texture)
        {
            var cell = new Rectangle(0, 0, 4, 4);
            shapes.Texture(new Texture2D { Id = texture, Width = 64, Height = 64 }, cell, cell, Color.White);
            shapes.Flush();
        }

        // False when the library is left to pick its own number of segments.
        public bool Ring(Vector2 centre, float inner, float outer, float from, float to, int segments, Color colour)
        {
            var made = shapes.Ring(centre, inner, outer, from, to, segments, colour);
            shapes.Flush();
            return made;
        }

        public void Sector(Vector2 centre, float radius, float from, float to, int segments, Color colour)
        {
            Assert.True(shapes.Sector(centre, radius, from, to, segments, colour));
            shapes.Flush();
        }
    }

    private static Frame Open() => new();

    public static TheoryData<string, string, string> Sequences => new()
    {
        // runs handed over by the gatherer (a texture id) and rings (r) -> the runs, and the white each ring took
        { "r", "3", "3" },                 // before any run a ring takes the shapes texture
        { "3 r 3 r", "3", "3 3" },         // rings join the glyphs' run: one draw
        { "4 r 3 r 4", "4 3 4", "4 3" },   // a ring takes the white of the atlas open before it
        { "9 r 9", "9 3 9", "3" },         // an icon texture has no white: the ring starts a run of its own
        { "3 3 4 4 r", "3 4", "4" },       // runs of one texture handed over in a row are one run
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Shapes_join_the_run_open_before_them_when_it_holds_white(string sequence, string expectedRuns, string expectedWhites)
    {
        var quads = Open();
        var whites = new List<string>();
        foreach (var step in sequence.Split(' '))
        {
            if (step != "r")
            {
                quads.Quad(uint.Parse(step));
                continue;
            }
            quads.Ring(new Vector2(50, 50), 8, 10, 0, 360, 12, Teal);
            var uv = quads.Corners[^1].Uv;
            whites.Add(uv == RegularWhite ? "3" : uv == BoldWhite ? "4" : "?");
            Assert.Equal(quads.Runs.Runs[^1].Texture.ToString(), whites[^1]);
        }
        Assert.Equal(expectedRuns, string.Join(' ', quads.Runs.Runs.ToArray().Select(r => r.Texture)));
        Assert.Equal(expectedWhites, string.Join(' ', whites));
        // The runs tile the frame's quads in order, none left out.
        var next = 0;
        foreach (var run in quads.Runs.Runs)
        {
            Assert.Equal(next, run.First);
            next += run.Count;
        }
        Assert.Equal(quads.Corners.Length / 4, next);
    }

    public static TheoryData<float, float, float, float, int> Rings => new()
    {
        // inner, outer, from, to, segments
        { 9f, 10f, 0f, 360f, 12 },
        { 30f, 40f, -90f, 45f, 17 },
        { 10f, 9f, 0f, 360f, 12 },     // radii given the wrong way round
        { 9f, 10f, 270f, -90f, 12 },   // angles given the wrong way round
        { 9f, 10f, 0f, 10f, 1 },       // one segment is enough for a small sweep
        { 9f, 10f, 0f, 300f, 2 },      // too few for the sweep (under one a quarter turn): left to the library
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void A_ring_is_a_band_of_quads_from_start_to_end(float inner, float outer, float from, float to, int segments)
    {
        var quads = Open();
        var made = quads.Ring(new Vector2(100, 80), inner, outer, from, to, segments, Teal);
        var c = quads.Corners.ToArray();
        var (low, high) = (MathF.Min(inner, outer), MathF.Max(inner, outer));
        var (start, end) = (MathF.Min(from, to), MathF.Max(from, to));
        if (segments < (int)MathF.Ceiling((end - start) / 90f))
        {
            Assert.False(made);
            Assert.Empty(c);
            return;
        }
        Assert.True(made);
        Assert.Equal(segments * 4, c.Length);
        for (var q = 0; q < c.Length; q += 4)
        {
            // Outer and inner at the segment's start, inner and outer at its end.
            Assert.Equal(high, Radius(c[q]), 3);
            Assert.Equal(low, Radius(c[q + 1]), 3);
            Assert.Equal(low, Radius(c[q + 2]), 3);
            Assert.Equal(high, Radius(c[q + 3]), 3);
            Assert.Equal(Angle(c[q]), Angle(c[q + 1]), 2);
            Assert.Equal(Angle(c[q + 2]), Angle(c[q + 3]), 2);
            // Each segment starts where the one before ended: no gap, no overlap.
            if (q > 0)
                Assert.Equal(c[q - 1].Position, c[q].Position, new Near());
        }
        Assert.Equal(Wrap(start), Angle(c[0]), 2);
        Assert.Equal(Wrap(end), Angle(c[^1]), 2);
        Assert.All(c, v => Assert.Equal(255u << 24 | 170u << 16 | 200u << 8 | 30u, v.Colour));
    }

    [Theory]
    [InlineData(12, 6)]
    [InlineData(13, 7)] // an odd count ends with a single segment: a triangle, the centre doubled
    public void A_disc_is_a_fan_of_quads_two_segments_wide(int segments, int expectedQuads)
    {
        var quads = Open();
        var centre = new Vector3(40, 30, 0);
        quads.Sector(new Vector2(40, 30), 5f, -90f, 270f, segments, Teal);
        var c = quads.Corners.ToArray();
        Assert.Equal(expectedQuads * 4, c.Length);
        for (var q = 0; q < c.Length; q += 4)
        {
            Assert.Equal(centre, c[q].Position);
            // Rim points run backwards in a quad (far, middle, near), so its triangles wind as the library's do.
            for (var k = 1; k < 4; k++)
                if (c[q + k].Position != centre)
                    Assert.Equal(5f, Radius(c[q + k], centre), 3);
        }
        if (segments % 2 == 1)
            Assert.Equal(centre, c[^1].Position);
        Assert.Equal(Wrap(-90f), Angle(c[3], centre), 2);
        // Ring with no hole is the same disc.
        var ring = Open();
        ring.Ring(new Vector2(40, 30), 0f, 5f, -90f, 270f, segments, Teal);
        Assert.Equal(c.Select(v => v.Position), ring.Corners.ToArray().Select(v => v.Position));
    }

    public static TheoryData<string, bool> Frames => new()
    {
        { "the same frame again", true },
        { "a ring's colour changed", false },
        { "a ring moved by a hair", false },
        { "a run's texture changed", false },
        { "a quad fewer", false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_is_the_same_as_before_only_when_every_corner_and_run_is(string change, bool same)
    {
        var quads = Open();
        Draw(quads);
        Assert.False(quads.SameAsBefore, "a first frame has nothing before it");
        quads.Begin();
        Changed(quads, change);
        Assert.True(quads.SameAsBefore == same, change);
        // One frame later the changed frame is what is compared with.
        quads.Begin();
        Changed(quads, change);
        Assert.True(quads.SameAsBefore, change);
    }

    [Theory]
    [InlineData(50, 300)]     // the frame outgrows its buffer while the one before fits
    [InlineData(300, 3000)]   // and again, several times over
    public void A_growing_frame_is_still_compared_with_the_whole_frame_before(int first, int rings)
    {
        var quads = Open();
        for (var i = 0; i < first; i++)
            quads.Ring(new Vector2(i, 50), 8, 10, 0, 360, 12, Teal);
        quads.Begin();
        for (var i = 0; i < rings; i++)
            quads.Ring(new Vector2(i, 50), 8, 10, 0, 360, 12, Teal);
        Assert.False(quads.SameAsBefore);
        quads.Begin();
        for (var i = 0; i < rings; i++)
            quads.Ring(new Vector2(i, 50), 8, 10, 0, 360, 12, Teal);
        Assert.True(quads.SameAsBefore);
        quads.Begin();
        for (var i = 0; i < rings; i++)
            quads.Ring(new Vector2(i == rings - 1 ? -1 : i, 50), 8, 10, 0, 360, 12, Teal);
        Assert.False(quads.SameAsBefore, "the last ring moved");
    }

    private static void Changed(Frame q, string change)
    {
        switch (change)
        {
            case "a ring's colour changed": Draw(q, colour: new Color(30, 200, 170, 254)); break;
            case "a ring moved by a hair": Draw(q, x: 50.001f); break;
            case "a run's texture changed": Draw(q, texture: Bold); break;
            case "a quad fewer": Draw(q, last: false); break;
            default: Draw(q); break;
        }
    }

    private static void Draw(Frame q, float x = 50f, Color? colour = null, uint texture = Icons, bool last = true)
    {
        q.Quad(texture);
        q.Ring(new Vector2(x, 50), 8, 10, 0, 360, 12, colour ?? Teal);
        if (last)
            q.Quad(Regular);
    }

    private static float Radius(QuadVertex v, Vector3? centre = null) =>
        Vector2.Distance(new Vector2(v.Position.X, v.Position.Y), centre is { } c ? new Vector2(c.X, c.Y) : new Vector2(100, 80));

    private static float Angle(QuadVertex v, Vector3? centre = null)
    {
        var c = centre ?? new Vector3(100, 80, 0);
        return Wrap(MathF.Atan2(v.Position.Y - c.Y, v.Position.X - c.X) * 180f / MathF.PI);
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
