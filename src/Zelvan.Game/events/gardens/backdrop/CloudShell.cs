using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>
/// The globe's cloud cover: puffs born on a shell around the globe that drift along it and fade, as many as the
/// emitter's particle maximum allows (the stage's cloud level sets it).
/// </summary>
public sealed class CloudShell : Component
{
    public ParticleEmitter? emitter;
    public float radius = 1f;
    public float lifetime = 12f;
    public float drift = 1.5f;
    public float size = 2.4f;

    private float _debt;

    public override void Update()
    {
        if (emitter == null || emitter.MaxParticles <= 0) return;
        // Enough births to keep the shell full at the maximum over one lifetime.
        _debt += emitter.MaxParticles / lifetime * Time.DeltaTime;
        GameRandom rnd = GameRandom.Default;
        Vector3 centre = emitter.Transform.Position;
        while (_debt >= 1f && emitter.Count < emitter.MaxParticles)
        {
            _debt -= 1f;
            var dir = new Vector3(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), rnd.Range(-1f, 1f));
            if (dir.LengthSquared() < 1e-4f) continue;
            dir = Vector3.Normalize(dir);
            // Along the surface, round the globe's axis.
            Vector3 along = Vector3.Cross(Vector3.UnitY, dir);
            if (along.LengthSquared() < 1e-4f) along = Vector3.UnitX;
            emitter.Emit(centre + dir * radius, Vector3.Normalize(along) * drift, size * rnd.Range(0.6f, 1.4f), emitter.StartColor, lifetime * rnd.Range(0.6f, 1f));
        }
        if (_debt > 1f) _debt = 1f;
    }
}
