/*
 * Checks HSV conversion and the ping-pong function against values worked out by hand, with no
 * engine host needed.
 */
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public sealed class ColourMathTests
{
    /// <summary>
    /// For hue 0.25, saturation 0.7 and brightness 1, the lowest channel is 1 - 0.7 = 0.3; the hue
    /// lies halfway from yellow to green, so red is 1 - 0.7 * 0.5 = 0.65.
    /// </summary>
    [Theory]
    // hue, saturation, brightness -> r, g, b
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 6f, 1f, 1f, 1f, 1f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(5f / 6f, 1f, 1f, 1f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)] // the hue wraps
    [InlineData(0.25f, 0.7f, 1f, 0.65f, 1f, 0.3f)]
    [InlineData(0.6f, 0f, 0.4f, 0.4f, 0.4f, 0.4f)] // no saturation: grey
    public void Hue_saturation_and_brightness_give_the_colour(float h, float s, float v, float r, float g, float b)
    {
        Color c = Color.HSVToRGB(h, s, v);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(1f, c.A);
    }

    /// <summary>
    /// The pattern repeats every two lengths: 3.3 with length 2.35 is on the way back, at 4.7 - 3.3
    /// = 1.4. A zero length gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(3.3f, 2.35f, 1.4f)]
    [InlineData(-0.5f, 1f, 0.5f)]
    [InlineData(5f, 0f, 0f)]
    public void PingPong_runs_up_and_back_down(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.PingPong(t, length), 4);
}
