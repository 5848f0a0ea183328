/*
 * Checks that the Fill of a WorldSprite starts at 1 and is held between 0 and 1, with NaN stored
 * as 0.
 */
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests;

public class WorldSpriteFillTests : EngineTest
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void A_sprite_fill_is_clamped_and_NaN_reads_empty(float set, float read)
    {
        var s = new GameObject("s").AddComponent<WorldSprite>();
        Assert.Equal(1f, s.Fill);
        s.Fill = set;
        Assert.Equal(read, s.Fill, 5);
    }
}
