using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>The border an outline draws around its graphic: grown evenly by the distance at the canvas scale.</summary>
[Collection("Statics")]
public sealed class OutlineTests : IDisposable
{
    public void Dispose() => EngineStatics.ResetAll();

    // rect 100,50 40x20 with a corner radius of 5; distance, canvas scale x/y, colour alpha, graphic alpha
    // -> grown x, y, w, h, radius, alpha byte
    public static TheoryData<Vector2, float, float, float, float, float[]> Cases => new()
    {
        // the usual (1, -1) distance at twice the canvas size: two pixels all round, corners two pixels rounder
        { new Vector2(1f, -1f), 2f, 2f, 1f, 1f, [98f, 48f, 44f, 24f, 7f, 255f] },
        // uneven distances grow each side by its own amount; the corners by the smaller
        { new Vector2(4f, 1f), 1f, 1f, 1f, 1f, [96f, 49f, 48f, 22f, 6f, 255f] },
        // a flipped canvas scale grows the same way
        { new Vector2(-3f, 3f), -1f, 1f, 1f, 1f, [97f, 47f, 46f, 26f, 8f, 255f] },
        // a faded graphic fades its outline with it
        { new Vector2(2f, 2f), 1f, 1f, 0.5f, 0.5f, [98f, 48f, 44f, 24f, 7f, 64f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_outline_grows_the_graphic_rectangle_by_its_distance(Vector2 distance, float scaleX, float scaleY,
        float colourAlpha, float graphicAlpha, float[] expected)
    {
        var outline = new GameObject("o").AddComponent<Outline>();
        outline.EffectDistance = distance;
        outline.EffectColor = new Zelvan.Engine.Color(1f, 0f, 0f, colourAlpha);

        var (r, radius, colour) = CanvasRenderer.OutlineOf(new Rectangle(100, 50, 40, 20), 5f, outline, scaleX, scaleY, graphicAlpha);

        Assert.Equal(expected[..4], new[] { r.X, r.Y, r.Width, r.Height });
        Assert.Equal(expected[4], radius, 3);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)expected[5]), (colour.R, colour.G, colour.B, colour.A));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]      // no distance
    [InlineData(0.1f, 0.1f, 1f, 1f)]  // under a quarter of a pixel
    [InlineData(2f, 2f, 0f, 1f)]      // a clear outline colour
    [InlineData(2f, 2f, 1f, 0f)]      // a hidden graphic
    public void An_outline_that_would_not_show_draws_nothing(float dx, float dy, float colourAlpha, float graphicAlpha)
    {
        var outline = new GameObject("o").AddComponent<Outline>();
        outline.EffectDistance = new Vector2(dx, dy);
        outline.EffectColor = Zelvan.Engine.Color.White.WithAlpha(colourAlpha);

        var (r, _, _) = CanvasRenderer.OutlineOf(new Rectangle(0, 0, 30, 30), 4f, outline, 1f, 1f, graphicAlpha);

        Assert.Equal(0f, r.Width);
    }
}
