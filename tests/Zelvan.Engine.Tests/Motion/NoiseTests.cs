/*
 * Checks the range, smoothness and repeatability of Noise.Perlin by sampling it over many points.
 */
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class NoiseTests
{
    [Fact]
    public void StaysWithinZeroToOneAndIsHalfOnTheLattice()
    {
        // Started at the opposite ends of the range so that the first samples replace them.
        float min = 1, max = 0;
        for (int i = -400; i <= 400; i++)
        {
            for (int j = -400; j <= 400; j += 7)
            {
                float n = Noise.Perlin(i * 0.037f, j * 0.053f);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
            }
        }
        // The bounds work both ways: values stay within 0 to 1, but must also come below 0.25 and
        // above 0.75, which a nearly flat noise would not.
        Assert.InRange(min, 0f, 0.25f);
        Assert.InRange(max, 0.75f, 1f);
        Assert.Equal(0.5f, Noise.Perlin(3, -7), 5);
        Assert.Equal(0.5f, Noise.Perlin(-100, 100), 5);
    }

    [Fact]
    public void IsSmoothAcrossCellBorders()
    {
        // A drift sampled each frame must not jump: neighbouring samples differ by at most a few slopes' worth.
        const float step = 0.001f;
        float worst = 0;
        for (float x = -3.5f; x < 3.5f; x += step)
        {
            float a = Noise.Perlin(x, 1.999f);
            // The pair straddles the cell border at y = 2, while x runs across the borders from -3
            // to 3.
            float b = Noise.Perlin(x + step, 2.001f);
            worst = MathF.Max(worst, MathF.Abs(b - a));
        }
        Assert.True(worst < 0.01f, $"largest jump {worst}");
    }

    [Fact]
    public void SameInputGivesSameOutputAndFarPointsDiffer()
    {
        Assert.Equal(Noise.Perlin(12.34f, -56.78f), Noise.Perlin(12.34f, -56.78f));
        var samples = Enumerable.Range(0, 50).Select(k => Noise.Perlin(k * 1.37f + 0.5f, k * 0.71f + 0.3f)).Distinct().Count();
        // Asks for more than 40 different values out of 50, which leaves room for a few chance
        // matches.
        Assert.True(samples > 40);
    }
}
