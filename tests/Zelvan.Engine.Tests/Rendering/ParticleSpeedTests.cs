using System.Numerics;
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests;

public sealed class ParticleSpeedTests : EngineTest
{
    private static ParticleEmitter Emitter(float speed)
    {
        var e = new GameObject("embers").AddComponent<ParticleEmitter>();
        e.RatePerSecond = 10f;
        e.Lifetime = 10f;
        e.StartSpeed = 1f;
        e.Spread = 0f;
        e.SimulationSpeed = speed;
        return e;
    }

    [Theory]
    [InlineData(1f, 10, 1.0f)]
    [InlineData(0.5f, 5, 0.5f)]
    [InlineData(0f, 0, 0f)]
    [InlineData(-2f, 0, 0f)]
    public void Emission_and_ageing_run_at_the_simulation_speed(float speed, int emitted, float oldestAge)
    {
        var e = Emitter(speed);
        Host.Advance(1.0, 0.05);
        Assert.Equal(emitted, e.Count);
        float oldest = 0f;
        foreach (var p in e.Particles) oldest = MathF.Max(oldest, p.Age);
        Assert.InRange(oldest, oldestAge - 0.11f, oldestAge + 1e-3f);
    }

    [Fact]
    public void Slowing_to_zero_freezes_particles_where_they_are()
    {
        var e = Emitter(1f);
        e.Emit(1);
        Host.Advance(0.5, 0.05);
        e.SimulationSpeed = 0f;
        Vector3 before = e.Particles[0].Position;
        float age = e.Particles[0].Age;
        Host.Advance(2.0, 0.05);
        Assert.Equal(before, e.Particles[0].Position);
        Assert.Equal(age, e.Particles[0].Age);
    }
}
