using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

public class QuadStreamTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Views => new()
    {
        { new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY },
        { new Vector3(3, 8, -5), new Vector3(1, 0, 2), Vector3.UnitY },
        // Looking down the world's up axis: the library's quad stays upright all the same.
        { new Vector3(0.5f, 40, 0.2f), Vector3.Zero, Vector3.UnitZ },
    };

    /// <summary>
    /// Each dot is the library's billboard: centred on its point, as wide as asked along the camera's right and as
    /// tall along the world's Y, corners in its order (lower left, lower right, upper right, upper left) with its
    /// texture corners, and its colour on every corner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void A_dot_is_the_square_the_window_library_would_draw(Vector3 eye, Vector3 target, Vector3 up)
    {
        var batch = new QuadStream();
        batch.Begin(new Camera3D { Position = eye, Target = target, Up = up, FovY = 45f });
        var at = new Vector3(2f, -1f, 4f);
        batch.AddDot(at, 3f, new Color(10, 20, 30, 40));
        batch.AddDot(Vector3.Zero, 1f, Color.White);

        Assert.Equal(2, batch.Count);
        var v = batch.Vertices;
        var right = Vector3.Normalize(Vector3.Cross(up, Vector3.Normalize(eye - target)));
        Vector3[] expected =
        [
            at - right * 1.5f - Vector3.UnitY * 1.5f,
            at + right * 1.5f - Vector3.UnitY * 1.5f,
            at + right * 1.5f + Vector3.UnitY * 1.5f,
            at - right * 1.5f + Vector3.UnitY * 1.5f,
        ];
        Vector2[] uvs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(expected[i], v[i].Position) < 1e-4f, $"corner {i}: {v[i].Position}, not {expected[i]}");
            Assert.Equal(uvs[i], v[i].Uv);
            Assert.Equal(10u | 20u << 8 | 30u << 16 | 40u << 24, v[i].Colour);
        }
        Assert.True(Vector3.Distance(-right * 0.5f - Vector3.UnitY * 0.5f, v[4].Position) < 1e-5f);
    }

    [Fact]
    public void The_stream_grows_to_the_scene_and_then_writes_without_allocating()
    {
        var batch = new QuadStream();
        var view = new Camera3D { Position = new Vector3(0, 0, 10), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 45f };
        batch.Begin(view);
        for (var i = 0; i < 5000; i++)
            batch.AddDot(new Vector3(i, 0, 0), 1f, Color.White);
        Assert.Equal(5000, batch.Count);
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            batch.Begin(view);
            for (var i = 0; i < 5000; i++)
                batch.AddDot(new Vector3(i, 0, 0), 1f, Color.White);
        }));
        Assert.Equal(new Vector3(4999.5f, 0.5f, 0), batch.Vertices[4999 * 4 + 2].Position);

        // Testing each dot against the pixels allocates nothing either.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            batch.Begin(Eye, Grid(200, 100));
            for (var i = 0; i < 5000; i++)
                batch.AddDot(new Vector3(i * 0.01f - 25f, 0, -10f), 0.5f, Color.White);
        }));
        Assert.True(batch.Skipped > 0 && batch.Count > 0, $"{batch.Count} sent, {batch.Skipped} left out");
    }

    // The eye at the host-space origin looking down -Z, 60 degrees high, on a 200 x 100 target: at depth 10 one
    // pixel is 2 tan(30) * 10 / 100 = 0.11547 units, and x = 0 falls on the edge between pixels 99 and 100.
    private static readonly Camera3D Eye = new() { Position = Vector3.Zero, Target = new Vector3(0, 0, -1), Up = Vector3.UnitY, FovY = 60f };
    private const float Pixel = 0.11547005f;

    private static PixelGrid Grid(int width, int height)
    {
        var view = Raymath.MatrixLookAt(Eye.Position, Eye.Target, Eye.Up);
        var projection = Raymath.MatrixPerspective(60f * MathF.PI / 180f, (double)width / height, 0.1, 500.0);
        return PixelGrid.OfView(view, projection, width, height);
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 1f, true)]                       // eight pixels wide in the middle
    [InlineData(0f, 0f, -10f, 0.01f, false)]                   // a speck on the corner between four pixels
    [InlineData(0.5f * Pixel, 0.5f * Pixel, -10f, 0.01f, true)] // the same speck on a pixel's centre
    [InlineData(1.5f * Pixel, 0f, -10f, 0.01f, false)]         // on a row's edge, between two centres
    [InlineData(30f, 0f, -10f, 1f, false)]                     // far off the right of the screen
    [InlineData(-11.8f, 0f, -10f, 1f, true)]                   // centre off the left edge, its right half two pixels in
    [InlineData(0f, 0f, -400f, 0.2f, false)]                   // far away: a twentieth of a pixel
    [InlineData(0f, 0f, 0.05f, 4f, true)]                      // straddling the eye's plane: the GL clips it, it is sent
    [InlineData(0f, 0f, 10f, 1f, true)]                        // behind the eye: the GL's to clip
    public void A_dot_is_left_out_only_when_it_holds_no_pixel_centre_of_the_target(float x, float y, float z, float size, bool sent)
    {
        var stream = new QuadStream();
        stream.Begin(Eye, Grid(200, 100));
        stream.AddDot(new Vector3(x, y, z), size, new Color(1, 2, 3, 4));
        // A dot after it is written where it would be either way.
        stream.AddDot(new Vector3(0, 0, -10), 1f, Color.White);
        Assert.Equal(sent ? 2 : 1, stream.Count);
        Assert.Equal(sent ? 0 : 1, stream.Skipped);
        Assert.Equal(sent ? 1u | 2u << 8 | 3u << 16 | 4u << 24 : 0xFFFFFFFFu, stream.Vertices[0].Colour);

        var plain = new QuadStream();
        plain.Begin(Eye);
        plain.AddDot(new Vector3(x, y, z), size, Color.White);
        Assert.Equal(1, plain.Count);
    }

    [Theory]
    // A ribbon from x0 to x1 at height y and depth z, a hundredth of a pixel wide (in pixels at depth 10).
    [InlineData(-40f, 40f, 0f, -10f, false)]  // along the edge between two rows: no centre under it
    [InlineData(-40f, 40f, 0.5f, -10f, true)] // along a row of centres
    [InlineData(-40f, 40f, 70f, -10f, false)] // above the screen
    [InlineData(-40f, 40f, 0.5f, 5f, true)]   // behind the eye: the GL's to clip
    public void A_ribbon_quad_is_left_out_only_when_it_holds_no_pixel_centre(float x0, float x1, float y, float z, bool sent)
    {
        var stream = new QuadStream();
        stream.Begin(Eye, Grid(200, 100));
        const float Half = 0.005f * Pixel;
        RibbonVertex Corner(float x, float dy) => new() { Position = new Vector3(x * Pixel, y * Pixel + dy, z), Colour = Zelvan.Engine.Color.White };
        stream.AddQuad([Corner(x0, -Half), Corner(x0, Half), Corner(x1, Half), Corner(x1, -Half)]);
        Assert.Equal(sent ? 1 : 0, stream.Count);
        Assert.Equal(sent ? 0 : 1, stream.Skipped);
    }

    /// <summary>
    /// Dots of every size scattered in front of the eye and around the screen's edges: each one left out holds no
    /// pixel centre in either of its triangles (worked out with the plain perspective, not the stream's matrices),
    /// and the dots sent are exactly the others, in order.
    /// </summary>
    [Fact]
    public void No_dot_that_fills_a_pixel_is_left_out()
    {
        const int W = 200, H = 100;
        var random = new Random(89);
        var stream = new QuadStream();
        var plain = new QuadStream();
        stream.Begin(Eye, Grid(W, H));
        plain.Begin(Eye);
        var tan = MathF.Tan(30f * MathF.PI / 180f);
        Vector2 OnScreen(Vector3 p) => new((p.X / (-p.Z * tan * 2f) + 1f) * W / 2f, (p.Y / (-p.Z * tan) + 1f) * H / 2f);
        var expectedSent = new List<Vector3>();
        var leftOut = 0;
        for (var i = 0; i < 3000; i++)
        {
            var z = -(0.5f + random.NextSingle() * 60f);
            var at = new Vector3((random.NextSingle() * 2.4f - 1.2f) * -z * tan * 2f, (random.NextSingle() * 2.4f - 1.2f) * -z * tan, z);
            var size = MathF.Pow(10f, random.NextSingle() * 3f - 3.5f) * -z;
            plain.AddDot(at, size, Color.White);
            stream.AddDot(at, size, Color.White);
            var corners = plain.Vertices[(i * 4)..(i * 4 + 4)];
            var a = OnScreen(corners[0].Position);
            var b = OnScreen(corners[1].Position);
            var c = OnScreen(corners[2].Position);
            var d = OnScreen(corners[3].Position);
            var fills = PixelCentres.HoldsCentre(a, b, c, W, H) || PixelCentres.HoldsCentre(a, c, d, W, H);
            if (stream.Count == expectedSent.Count)
            {
                Assert.False(fills, $"dot {i} at {at}, {size} wide, fills a pixel but was left out");
                leftOut++;
            }
            else
            {
                expectedSent.Add(corners[2].Position);
            }
        }
        Assert.Equal(leftOut, stream.Skipped);
        Assert.True(leftOut > 300 && expectedSent.Count > 300, $"{leftOut} left out, {expectedSent.Count} sent: the scatter tests little");
        for (var i = 0; i < expectedSent.Count; i++)
            Assert.Equal(expectedSent[i], stream.Vertices[i * 4 + 2].Position);
    }

    [Fact]
    public void A_ribbon_quad_keeps_its_corners_order_and_colours_after_dots()
    {
        var stream = new QuadStream();
        stream.Begin(new Camera3D { Position = new Vector3(0, 0, 10), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 45f });
        stream.AddDot(Vector3.Zero, 1f, Color.White);
        RibbonVertex[] corners =
        [
            new() { Position = new Vector3(0, 0, 0), Uv = new Vector2(0.25f, 0), Colour = new Zelvan.Engine.Color(1f, 0f, 0f, 1f) },
            new() { Position = new Vector3(0, 1, 0), Uv = new Vector2(0.25f, 1), Colour = new Zelvan.Engine.Color(0f, 1f, 0f, 0.5f) },
            new() { Position = new Vector3(2, 1, 0), Uv = new Vector2(0.75f, 1), Colour = new Zelvan.Engine.Color(0f, 0f, 1f, 0f) },
            new() { Position = new Vector3(2, 0, 0), Uv = new Vector2(0.75f, 0), Colour = Zelvan.Engine.Color.White },
        ];
        stream.AddQuad(corners);
        Assert.Equal(2, stream.Count);
        var v = stream.Vertices[4..];
        for (var k = 0; k < 4; k++)
        {
            var c = corners[k].Colour;
            Assert.Equal(corners[k].Position, v[k].Position);
            Assert.Equal(corners[k].Uv, v[k].Uv);
            Assert.Equal((uint)c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)c.A8 << 24, v[k].Colour);
        }
        Assert.Equal(0xFF0000FFu, v[0].Colour);
    }

    [Theory]
    // The alphas of the four corners: the GL blends the bytes, so a quad changes pixels only where one is above 0.
    [InlineData(0f, 0f, 0f, 0f, false)]
    [InlineData(0.001f, 0.0019f, 0f, 0f, false)] // each rounds to the byte 0
    [InlineData(0f, 0f, 0f, 0.002f, true)]       // rounds to 1: a faint edge still shows
    [InlineData(1f, 0f, 0f, 0f, true)]           // one lit corner shades a corner of both triangles
    [InlineData(0f, 0f, 0.5f, 0f, true)]
    public void A_ribbon_quad_with_no_alpha_at_any_corner_is_left_out(float a0, float a1, float a2, float a3, bool sent)
    {
        var stream = new QuadStream();
        stream.Begin(new Camera3D { Position = new Vector3(0, 0, 10), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 45f });
        float[] alphas = [a0, a1, a2, a3];
        Vector3[] at = [new(0, 0, 0), new(0, 1, 0), new(2, 1, 0), new(2, 0, 0)];
        var corners = new RibbonVertex[4];
        for (var k = 0; k < 4; k++)
            corners[k] = new RibbonVertex { Position = at[k], Colour = new Zelvan.Engine.Color(1f, 0.5f, 0.25f, alphas[k]) };
        stream.AddQuad(corners);
        // The quad after it is written where it would be either way.
        for (var k = 0; k < 4; k++)
            corners[k].Colour = Zelvan.Engine.Color.White;
        stream.AddQuad(corners);
        Assert.Equal(sent ? 2 : 1, stream.Count);
        Assert.Equal(sent ? 0 : 1, stream.Skipped);
        Assert.Equal(sent ? (uint)Math.Round(a3 * 255f) << 24 : 0xFF000000u, stream.Vertices[3].Colour & 0xFF000000u);
    }

    /// <summary>
    /// Kept corners handed over by reference read in their place among the quads written around them, with their
    /// counts; a new begin forgets them, and handing them over again writes nothing on the heap.
    /// </summary>
    [Fact]
    public void Kept_corners_handed_over_read_in_their_place_among_written_quads()
    {
        static QuadVertex[] Kept(int quads, uint colour)
        {
            var corners = new QuadVertex[quads * 4 + 8];
            for (var i = 0; i < corners.Length; i++)
                corners[i] = new QuadVertex { Position = new Vector3(i, colour, 0), Colour = colour };
            return corners;
        }
        var first = Kept(2, 1u);
        var second = Kept(1, 2u);
        var view = new Camera3D { Position = new Vector3(0, 0, 10), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 45f };
        var stream = new QuadStream();
        var handedOver = 0;
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            stream.Begin(view);
            stream.AddDot(Vector3.Zero, 1f, new Color(9, 9, 9, 9));
            stream.AddKept(first, 0, 2, 3);
            stream.AddKept(second, 1, 0, 4);
            stream.AddKept(second, 2, 1, 0);
            handedOver = stream.Count;
            stream.AddDot(Vector3.One, 1f, new Color(7, 7, 7, 7));
            stream.AddKept(first, 0, 1, 0);
        }));
        Assert.Equal(4, handedOver);
        Assert.Equal(6, stream.Count);
        Assert.Equal(7, stream.Skipped);
        var v = stream.Vertices;
        Assert.Equal(6 * 4, v.Length);
        uint[] colours = [0x09090909u, 1u, 1u, 2u, 0x07070707u, 1u];
        for (var q = 0; q < 6; q++)
            for (var k = 0; k < 4; k++)
                Assert.Equal(colours[q], v[q * 4 + k].Colour);
        Assert.Equal(first[4..8], v[8..12].ToArray());
        Assert.Equal(second[8..12], v[12..16].ToArray());
        Assert.Equal(first[0..4], v[20..24].ToArray());

        stream.Begin(view);
        stream.AddKept(first, 0, 2, 0);
        stream.Begin(view);
        Assert.Equal(0, stream.Count);
        Assert.Equal(0, stream.Vertices.Length);
    }
}
