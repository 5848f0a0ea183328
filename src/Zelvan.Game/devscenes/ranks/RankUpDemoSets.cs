/*
 * Builds a small solar system under one root: a sun in the centre and, for each id, a planet on
 * its own ring with a drawn orbit line. Each body has a holder object whose GameStateManager
 * carries the item id and an instruction pointing at the visible shape, while the shape carries
 * the camera target. The garden component on the root is initialised last and returned.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.DevScenes.Ranks;

/// <summary>
/// Small places built in code for the rank-up sequences where the side modes' own scenes are not there: a few
/// solar bodies with camera targets.
/// </summary>
public static class RankUpDemoSets
{
    /// <summary>A sun and the bodies of the given ids on rings around it, each with its spawner and camera target.</summary>
    public static GameViewBeyondGarden BuildSolar(Transform? parent, Vector3 at, params string[] bodies)
    {
        var root = new GameObject("SolarGarden", parent);
        root.Transform.Position = at;
        var garden = root.AddComponent<GameViewBeyondGarden>();
        garden.viewID = GameViewID.SOLAR;
        garden.camDistance = 120f;
        root.AddComponent<CameraHandlerTarget>().fov = 50f;

        var sunHolder = new GameObject("s_sol", root.Transform);
        var sunSpawner = sunHolder.AddComponent<GameStateManager>();
        sunSpawner.mapAsCategory = GameNodeMappingManager.NodeCat.DontRecord;
        sunSpawner.itemID = "s_sol";
        var sunGo = Gardens.Valley.ValleyGarden.Shape(sunHolder.Transform, "sun", "sun", Color.FromBytes(255, 204, 92), Vector3.Zero, new Vector3(14f));
        sunGo.AddComponent<CameraHandlerTarget>().followCamDist4 = 60f;
        sunSpawner.instructions = [new Instructions { gameObject = sunGo }];
        Color[] colours = [UIPalette.Teal, UIPalette.Amber, Color.FromBytes(120, 150, 210), Color.FromBytes(196, 120, 96), Color.FromBytes(150, 196, 120)];
        // With no ids the loop is skipped and the garden holds the sun alone.
        for (int i = 0; i < bodies.Length; i++)
        {
            // Rings lie 16 apart: 28, 44, 60 and so on.
            float r = 28f + i * 16f;
            // Radians, about 120 degrees per body, which spreads neighbours out; the fourth (6.3)
            // comes back almost to the first one's direction, but 48 further out.
            float a = i * 2.1f;
            var holder = new GameObject(bodies[i], root.Transform);
            var gsm = holder.AddComponent<GameStateManager>();
            gsm.mapAsCategory = GameNodeMappingManager.NodeCat.DontRecord;
            gsm.itemID = bodies[i];
            // Colours repeat after five bodies, and sizes cycle through 4, 5.5 and 7.
            var planet = Gardens.Valley.ValleyGarden.Shape(holder.Transform, "planet", "planet", colours[i % colours.Length], new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r),
                new Vector3(4f + (i % 3) * 1.5f));
            var target = planet.AddComponent<CameraHandlerTarget>();
            target.followCamDist4 = 30f;
            gsm.instructions = [new Instructions { gameObject = planet }];
            var orbit = new GameObject("orbit", holder.Transform);
            var line = orbit.AddComponent<LineRenderer>();
            // Points are local to the holder, so the ring stays centred on the sun when the root
            // is placed elsewhere.
            line.UseWorldSpace = false;
            line.Loop = true;
            line.StartWidth = line.EndWidth = 0.25f;
            line.StartColor = line.EndColor = UIPalette.TextDim.WithAlpha(0.35f);
            // The last point is at 63/64 of the turn; Loop draws the closing piece. Using the
            // planet's own r makes the line pass through it.
            for (int p = 0; p < 64; p++)
            {
                float t = p * MathF.Tau / 64f;
                line.SetPosition(p, new Vector3(MathF.Cos(t) * r, 0f, MathF.Sin(t) * r));
            }
        }
        // Comes after the loop so that the bodies are already in place under the root.
        garden.Init();
        return garden;
    }
}
