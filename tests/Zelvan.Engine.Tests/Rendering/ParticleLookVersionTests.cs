using System.Numerics;
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests;

/// <summary>
/// An emitter's look number moves on exactly when what a drawer sees of its particles may differ: a particle
/// coming, going, moving, or taking a new size or colour; a frame that only ages fixed points leaves it as it was.
/// </summary>
public sealed class ParticleLookVersionTests : EngineTest
{
    // Fixed points (a belt), each with its own look and no end.
    private static ParticleEmitter Belt()
    {
        var e = new GameObject("belt").AddComponent<ParticleEmitter>();
        e.RatePerSecond = 0f;
        e.MaxParticles = 8;
        for (int i = 0; i < 5; i++)
            e.Emit(new Vector3(i, 0f, -3f), Vector3.Zero, 0.5f, Color.White, float.PositiveInfinity);
        return e;
    }

    public static TheoryData<string, bool> Changes => new()
    {
        { "a still frame", false },
        { "a frozen frame", false },
        { "no room to emit", false },
        { "stopped emitting", false },
        { "emitted one", true },
        { "cleared", true },
        { "limit below the count", true },
        { "limit above the count", false },
        { "one moving", true },
        { "gravity", true },
        { "one ran out", true },
        { "start-to-end blend", true },
        { "blend with one look", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_look_number_moves_on_only_when_the_particles_look_different(string change, bool moves)
    {
        var e = Belt();
        e.Update();
        var drawn = Looks(e);
        int before = e.LookVersion;
        // Set-up done: what is compared starts here.
        void Mark()
        {
            drawn = Looks(e);
            before = e.LookVersion;
        }
        switch (change)
        {
            case "a still frame": Host.Frame(); break;
            case "a frozen frame": e.SimulationSpeed = 0f; e.Gravity = new Vector3(0f, -9f, 0f); Host.Frame(); break;
            case "no room to emit":
                e.MaxParticles = 5;
                Mark();
                e.Emit(Vector3.Zero, Vector3.Zero, 1f, Color.White, 1f);
                break;
            case "stopped emitting": e.RatePerSecond = 50f; e.Playing = false; Host.Frame(); break;
            case "emitted one": e.Emit(Vector3.Zero, Vector3.Zero, 1f, Color.White, 1f); break;
            case "cleared": e.Clear(); break;
            case "limit below the count": e.MaxParticles = 3; break;
            case "limit above the count": e.MaxParticles = 50; break;
            case "one moving": e.Emit(Vector3.Zero, Vector3.UnitX, 1f, Color.White, float.PositiveInfinity); Mark(); Host.Frame(); break;
            case "gravity": e.Gravity = new Vector3(0f, -9f, 0f); Host.Frame(); break;
            case "one ran out": e.Emit(Vector3.Zero, Vector3.Zero, 1f, Color.White, 0.01f); Mark(); Host.Frame(); break;
            case "start-to-end blend":
                e.RatePerSecond = 1f;
                e.Lifetime = 10f;
                e.StartSpeed = 0f;
                e.Emit(1);
                Mark();
                Host.Frame();
                break;
            case "blend with one look":
                // The blend's two ends are the same: ageing changes neither size nor colour.
                e.Playing = false;
                e.StartSpeed = 0f;
                e.StartSize = e.EndSize = 0.3f;
                e.StartColor = e.EndColor = Color.White;
                e.Lifetime = 10f;
                e.Emit(1);
                Mark();
                Host.Frame();
                break;
        }
        Assert.Equal(moves, e.LookVersion != before);
        // The number agrees with what a drawer would find by comparing the particles themselves.
        Assert.Equal(moves, !Looks(e).SequenceEqual(drawn));
    }

    private static (Vector3, float, Color)[] Looks(ParticleEmitter e) =>
        e.Particles.ToArray().Select(p => (p.Position, p.Size, p.Color)).ToArray();
}
