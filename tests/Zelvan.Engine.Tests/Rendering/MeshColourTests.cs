/*
 * Checks that a mesh keeps one colour per vertex and drops them on Clear, and that PixelImage
 * turns a uv pair into a pixel and refuses a zero width.
 */
using System.Numerics;
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests.Rendering;

public class MeshColourTests
{
    [Fact]
    public void Colours_are_kept_per_vertex_move_the_version_and_go_with_a_clear()
    {
        Mesh cube = Mesh.Cube();
        int before = cube.Version;
        var colours = new Color[cube.VertexCount];
        Array.Fill(colours, Color.Red);
        cube.Colors = colours;
        Assert.True(cube.Version > before);
        // Reading index 23 needs at least 24 vertices, as a cube with four on each face has.
        Assert.Equal(Color.Red, cube.Colors[23]);

        cube.Clear();
        Assert.Empty(cube.Colors);
        cube.Colors = null!;
        Assert.Empty(cube.Colors);
    }

    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(0.5f, 0.25f, 2, 1)]
    [InlineData(0.999f, 0.999f, 3, 3)]
    // The far edge (1) and points beyond it read the last column and row.
    [InlineData(1f, 1f, 3, 3)]
    [InlineData(-0.5f, 2f, 0, 3)]
    public void A_pixel_read_by_uv_cuts_to_the_column_and_row_and_clamps_at_the_edge(float u, float v, int x, int y)
    {
        var image = new PixelImage(4, 4);
        // Every pixel's colour encodes its column and row, so a wrong pick shows: 0.5 * 4 gives
        // column 2, 0.25 * 4 row 1.
        image.Fill((cx, cy) => new Color(cx / 4f, cy / 4f, 0));
        Assert.Equal(new Color(x / 4f, y / 4f, 0), image.GetPixelAtUv(u, v));
    }

    [Fact]
    public void An_empty_image_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelImage(0, 3));
    }
}
