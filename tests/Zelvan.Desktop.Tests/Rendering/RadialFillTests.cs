using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>A sprite's radial fill as the host sweeps it: clockwise from the top.</summary>
public sealed class RadialFillTests
{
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
}
