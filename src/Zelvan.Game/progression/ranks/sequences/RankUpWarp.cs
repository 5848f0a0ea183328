using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.Sequences;

/// <summary>The Beyond rank-up's warp template.</summary>
public static class RankUpWarp
{
    /// <summary>The warp: a burst of light rushing out from the camera in every direction, started by the flight.</summary>
    public static GameObject Build()
    {
        var root = new GameObject("Warp");
        // Parked ahead of the camera until the flight brings it in and starts it.
        root.Transform.LocalPosition = new Vector3(0f, 0f, 400f);
        var p = root.AddComponent<ParticleEmitter>();
        p.RatePerSecond = 500f;
        p.Lifetime = 0.9f;
        p.StartSpeed = 140f;
        p.StartSize = 3f;
        p.EndSize = 0.6f;
        p.Spread = 1f;
        p.MaxParticles = 600;
        p.UseUnscaledTime = true;
        p.StartColor = Color.White;
        p.EndColor = UIPalette.Teal.WithAlpha(0f);
        p.Stop();
        return root;
    }

}
