using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>A sprite's radial fill: clamped on the component, swept clockwise from the top by the host.</summary>
[Collection("Statics")]
public sealed class RadialFillTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => EngineStatics.ResetAll();

    [Theory]
    [InlineData(1f, 0f, 0f, 360f)]     // whole: the plain full circle
    [InlineData(0.25f, 0f, -90f, 0f)]  // a quarter from the top to the right (screen y down)
    [InlineData(0.5f, 0f, -90f, 90f)]
    [InlineData(0f, 0f, -90f, -90f)]   // empty: nothing to draw
    [InlineData(0.5f, 30f, -120f, 60f)] // a turned sprite turns its start too
    public void The_sweep_starts_at_the_top_and_runs_clockwise(float fill, float rotation, float from, float to)
    {
        var (f, t) = WorldOverlay.SweepOf(fill, rotation);
        Assert.Equal(from, f, 3);
        Assert.Equal(to, t, 3);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void The_fill_is_clamped_and_NaN_reads_empty(float set, float read)
    {
        var s = new GameObject("s").AddComponent<WorldSprite>();
        s.Fill = set;
        Assert.Equal(read, s.Fill, 5);
    }
}
