/*
 * Fills a view in one pass. Build sets the view's camera to spin 30 units out, then hangs a core,
 * a shell, the rings and a particle emitter on the view's transform, so they move with it. Nothing
 * is kept here afterwards: the motion comes from the components it adds, such as the rotator on
 * each ring. Each call makes new objects, so a second call on the same view would double them.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Gardens.Singularity;

/// <summary>
/// The singularity's garden, the last cut of the ending before the reboot: a white core inside a glass shell,
/// three rings turning about it at different tilts, and sparks streaming out of it into the dark.
/// </summary>
public static class SingularityGarden
{
    public const float CamDistance = 30f;
    public const int Rings = 3;
    public const int RingPoints = 64;

    /// <summary>
    /// Shared by the core's material and the sparks' start colour, so the sparks leave in the
    /// colour of the core.
    /// </summary>
    public static readonly Color Core = Color.FromBytes(250, 248, 236);

    /// <summary>Fills the view; the view keeps the place and look its scene gives it.</summary>
    public static void Build(GameView view)
    {
        view.camMovement = GameView.CamMovement.Spin;
        view.rotation = new Vector3(15f, 0f, 0f);
        view.camDistance = CamDistance;
        Transform v = view.Transform;

        var core = new GameObject("Core", v);
        core.Transform.LocalScale = new Vector3(3f);
        var coreR = core.AddComponent<ModelRenderer>();
        coreR.ModelPath = "models/singularity/core_orb";
        coreR.Material = new Material("dyed_singularity_core") { Color = Core };
        core.AddComponent<SphereCollider>().Radius = 0.5f;

        var shell = new GameObject("Shell", v);
        shell.Transform.LocalScale = new Vector3(5.2f);
        var shellR = shell.AddComponent<ModelRenderer>();
        shellR.ModelPath = "models/singularity/shell_sphere";
        shellR.Material = new Material("singularity_shell", MaterialLooks.Hologram) { Color = UIPalette.Teal.WithAlpha(0.3f) };

        for (int i = 0; i < Rings; i++)
        {
            // The tilt sits on a parent of its own and the rotator on the child, so the ring turns
            // within its tilted plane and the tilt stays put. The three tilts are (20, 0), (70,
            // 60) and (120, 120) degrees about x and y.
            var tilt = new GameObject("Tilt" + i, v);
            tilt.Transform.LocalEulerAngles = new Vector3(20f + i * 50f, i * 60f, 0f);
            var ring = new GameObject("Ring" + i, tilt.Transform);
            var line = ring.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.Loop = true;
            line.StartWidth = line.EndWidth = 0.25f;
            line.StartColor = line.EndColor = i == 1 ? UIPalette.Amber : UIPalette.Teal;
            // Radii come to 4.5, 6.1 and 7.7, so the rings never touch.
            float radius = 4.5f + i * 1.6f;
            for (int k = 0; k < RingPoints; k++)
            {
                // The last point stops one step (5.625 degrees) short of the first; Loop closes
                // that gap, so no point is doubled.
                float a = k * MathF.Tau / RingPoints;
                line.SetPosition(k, new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
            }
            SimpleRotator turn = ring.AddComponent<SimpleRotator>();
            // Outer rings turn slower: 25, 18, then 11.
            turn.Speed = 25f - i * 7f;
        }

        var sparks = new GameObject("Sparks", v);
        var p = sparks.AddComponent<ParticleEmitter>();
        p.RatePerSecond = 60f;
        p.Lifetime = 2.5f;
        p.StartSpeed = 6f;
        p.StartSize = 0.5f;
        p.EndSize = 0.05f;
        p.Spread = 1f;
        // At 60 a second living 2.5 seconds, about 150 sparks are alive at once, so this cap
        // leaves room; raising the rate or lifetime past 200 together would start to hit it.
        p.MaxParticles = 200;
        p.StartColor = Core;
        p.EndColor = UIPalette.Teal.WithAlpha(0f);
    }
}
