using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Modes;

/// <summary>Runs a particle effect exactly while its object is enabled; a fresh enable starts the effect anew.</summary>
public sealed class BeyondEventPhase : Component
{
    public ParticleEmitter? ps;

    public override void OnEnable()
    {
        if (ps != null && !ps.Playing) ps.Play();
    }

    public override void OnDisable()
    {
        if (ps == null) return;
        ps.Stop();
        // Stopped means over: what was in flight goes too, so the next enable begins from nothing.
        ps.Clear();
    }
}
