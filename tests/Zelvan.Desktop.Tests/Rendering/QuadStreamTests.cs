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
        long before = GC.GetAllocatedBytesForCurrentThread();
        batch.Begin(view);
        for (var i = 0; i < 5000; i++)
            batch.AddDot(new Vector3(i, 0, 0), 1f, Color.White);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3(4999.5f, 0.5f, 0), batch.Vertices[4999 * 4 + 2].Position);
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
}
