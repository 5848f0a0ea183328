/*
 * Checks how a ParticleEmitter emits, ages and caps its particles, and how a LineRenderer picks a
 * point's colour. Time passes through Host.Frame and Host.Advance, or by calling Update directly.
 * AllocationCheck.Bytes takes a set-up step and a counted step; whatever store the emitter needs
 * must be made in the first, so that the second allocates nothing. Counts are compared with rate
 * times time, bounded by lifetime and MaxParticles.
 */
using System.Numerics;
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests;

public sealed class ParticleSpeedTests : EngineTest
{
    /// <summary>
    /// With a lifetime of 10 seconds nothing dies in a one-second run, so the count there equals
    /// what was emitted.
    /// </summary>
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
        // Particles come 0.1 seconds apart at full speed, so the oldest may be one such gap
        // younger than the simulated time. A negative speed must behave as zero.
        Assert.InRange(oldest, oldestAge - 0.11f, oldestAge + 1e-3f);
    }

    [Theory]
    [InlineData(10f, 30f, 256)] // fills for half a minute
    [InlineData(40f, 1000f, 256)] // more than the emitter keeps: held at its most
    [InlineData(3f, float.PositiveInfinity, 200)]
    public void A_steady_emitter_allocates_nothing_after_its_first_frame(float rate, float lifetime, int max)
    {
        // Each pass from a fresh emitter: the filling is what is counted.
        ParticleEmitter e = null!;
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            e = Emitter(1f);
            e.RatePerSecond = rate;
            e.Lifetime = lifetime;
            e.MaxParticles = max;
            Host.Frame();
        }, () =>
        {
            for (int i = 0; i < 60 * 40; i++)
                e.Update();
        }));
        // The 2400 updates are 40 seconds at 60 a second. The rows give 10 * 30 = 300 cut to 256,
        // 40 * 40 = 1600 cut to 256, and 3 * 40 = 120, where the endless lifetime is bounded by
        // the time run.
        int expected = Math.Min(max, (int)(rate * MathF.Min(lifetime, 40f)));
        Assert.InRange(e.Count, expected - 1, expected + 1);
    }

    // The sun's rays: their lifetime follows the farthest body owned, set after the emitter's first frame; slow frames
    // spawn a frame's worth of particles before the oldest of them die.
    [Theory]
    [InlineData(24f, 2f, 58f, 1f / 60f, 1600)]
    [InlineData(24f, 2f, 58f, 0.1f, 1600)]
    [InlineData(24f, 58f, 58f, 1f / 3f, 1600)]
    [InlineData(40f, 2.5f, 2.5f, 0.05f, 120)]
    public void A_steady_emitter_allocates_nothing_once_filled_whatever_its_frames_and_a_later_lifetime(
        float rate, float first, float later, float frame, int max)
    {
        ParticleEmitter e = null!;
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            e = Emitter(1f);
            e.RatePerSecond = rate;
            e.Lifetime = first;
            e.MaxParticles = max;
            Host.Frame(frame);
            e.Lifetime = later;
            // This second frame lets the emitter take in the later lifetime before counting
            // starts.
            Host.Frame(frame);
        }, () => Host.Advance(later * 1.5f, frame)));
        // For 24 a second over 58 seconds this is 1392, under the limit of 1600. Spawning and
        // dying happen by whole frames, so the count may be off by a frame's worth: 8 particles at
        // a third of a second.
        int expected = Math.Min(max, (int)(rate * later));
        Assert.InRange(e.Count, expected - (int)(rate * frame) - 1, expected + (int)MathF.Ceiling(rate * frame) + 1);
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

public sealed class OwnLookParticleTests : EngineTest
{
    [Fact]
    public void EmittedPointsKeepTheirPlaceSizeAndColourAndOthersStillBlend()
    {
        var e = new GameObject("belt").AddComponent<ParticleEmitter>();
        e.RatePerSecond = 0f;
        e.StartSize = 1f;
        e.EndSize = 0f;
        e.Lifetime = 1f;
        var red = new Color(1f, 0f, 0f, 0.5f);
        e.Emit(new Vector3(5f, 1f, 2f), Vector3.Zero, 3f, red, float.PositiveInfinity);
        e.Emit(new Vector3(0f, 0f, 0f), Vector3.UnitX, 2f, Color.White, 2f);
        e.Emit(1);
        Host.Advance(0.5, 0.05);
        Assert.Equal(3, e.Count);
        Particle fixedPoint = e.Particles[0];
        Assert.Equal(new Vector3(5f, 1f, 2f), fixedPoint.Position);
        Assert.Equal(3f, fixedPoint.Size);
        Assert.Equal(red, fixedPoint.Color);
        // Half a second at one unit a second gives X = 0.5. The third particle took the emitter's
        // own look, so it is halfway from size 1 to 0.
        Assert.Equal(0.5f, e.Particles[1].Position.X, 3);
        Assert.Equal(2f, e.Particles[1].Size);
        Assert.InRange(e.Particles[2].Size, 0.4f, 0.6f);
        Host.Advance(2.0, 0.05);
        // After 2.5 seconds the lifetimes of 2 and 1 are over, and the endless point remains.
        Assert.Equal(1, e.Count);
    }

    [Fact]
    public void MaxParticlesBoundsOwnEmission()
    {
        var e = new GameObject("cap").AddComponent<ParticleEmitter>();
        e.MaxParticles = 4;
        for (int i = 0; i < 10; i++) e.Emit(Vector3.Zero, Vector3.Zero, 1f, Color.White, 1f);
        Assert.Equal(4, e.Count);
    }

    [Fact]
    public void A_running_emitter_follows_a_change_of_its_maximum()
    {
        var e = new GameObject("clouds").AddComponent<ParticleEmitter>();
        e.RatePerSecond = 100f;
        e.Lifetime = 100f;
        e.MaxParticles = 50;
        // At 100 a second this run would emit 100, but the limit holds the count at 50.
        Host.Advance(1.0, 0.05);
        Assert.Equal(50, e.Count);

        // Thinner: the particles past the new limit go at once.
        e.MaxParticles = 20;
        Assert.Equal(20, e.Count);

        // Thicker: the steady store is made again, then emission runs up to the new limit without allocating.
        // Each pass thinned and thickened again, so every counted pass runs up from the thin store.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            e.MaxParticles = 20;
            e.MaxParticles = 300;
            Host.Frame();
        }, () =>
        {
            // At 60 updates a second this emits about 333, more than the 280 free places, so the
            // counted step runs right up to the new limit.
            for (int i = 0; i < 200; i++) e.Update();
        }));
        Host.Advance(3.0, 0.05);
        Assert.Equal(300, e.Count);
    }
}

public sealed class LinePointColourTests : EngineTest
{
    [Fact]
    public void PointColoursApplyOnlyWhenThereIsOneForEveryPoint()
    {
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.StartColor = Color.White;
        line.EndColor = Color.Black;
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        Assert.False(line.HasPointColors);
        Assert.Equal(Color.Lerp(Color.White, Color.Black, 0.5f), line.ColorAtPoint(1, 0.5f));
        // Two colours for three points are not enough, so the blend from start to end stays in
        // force until the third is added.
        line.PointColors.AddRange([Color.Black, new Color(0f, 1f, 0f, 1f)]);
        Assert.False(line.HasPointColors);
        line.PointColors.Add(Color.White);
        Assert.True(line.HasPointColors);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), line.ColorAtPoint(1, 0.5f));
    }
}
