using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Draws the 3D objects through each enabled camera, in depth order: procedural primitives for models,
/// tubes for lines, soft dots for particles.
/// The engine's world is left-handed (+Z forward, +X right) and Raylib's right-handed, so every position
/// and direction is mirrored in X on the way, which keeps screen right on the engine's +X.
/// </summary>
internal sealed class WorldRenderer(ShapeModels shapes, Texture2D dot)
{
    private readonly Dictionary<string, ModelLook> looks = new(StringComparer.Ordinal);
    private readonly List<Camera> cameras = [];

    /// <summary>
    /// Gathers the enabled cameras in depth order. Answers the colour the first of them clears the screen with,
    /// or null when it wants our backdrop (it is still on the engine's default or on the palette's background).
    /// Call before anything is queued for the frame: a clear runs at once, queued shapes only later.
    /// </summary>
    public RColor? Prepare()
    {
        cameras.Clear();
        var all = DrawLists.Cameras;
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled)
                cameras.Add(all[i]);
        // Stable insertion sort by depth: no allocation, and there are one or two cameras.
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
        if (cameras.Count == 0)
            return null;
        var first = cameras[0];
        if (!first.ClearBackground || first.ClearColor == Camera.DefaultClearColor || first.ClearColor == Zelvan.Game.UI.UIPalette.Background)
            return null;
        return Palette.FromGame(first.ClearColor);
    }

    /// <summary>Draws the views of the cameras gathered by <see cref="Prepare"/>.</summary>
    public void Draw()
    {
        for (var i = 0; i < cameras.Count; i++)
            DrawView(cameras[i]);
    }

    private void DrawView(Camera camera)
    {
        var t = camera.Transform;
        var position = Mirror(t.Position);
        var view = new Camera3D
        {
            Position = position,
            Target = position + Mirror(t.Forward),
            Up = Mirror(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(MathF.Max(0.01f, camera.NearClip), MathF.Max(camera.NearClip + 0.1f, camera.FarClip));
        Raylib.BeginMode3D(view);
        DrawModels();
        DrawLines();
        DrawParticles(view);
        Raylib.EndMode3D();
    }

    private void DrawModels()
    {
        var models = DrawLists.Models;
        for (var i = 0; i < models.Count; i++)
        {
            var renderer = models[i];
            if (!renderer.IsActiveAndEnabled || renderer.Tint.A <= 0.002f)
                continue;
            var path = renderer.ModelPath;
            if (!looks.TryGetValue(path, out var look))
            {
                look = ProceduralAssets.ModelFor(path);
                looks[path] = look;
            }
            var t = renderer.Transform;
            var colour = Badges.Multiply(Palette.Accents[look.ColourIndex], Palette.FromGame(renderer.Tint));
            var (axis, degrees) = AxisAngle(MirrorRotation(t.Rotation));
            Raylib.DrawModelEx(shapes[look.Shape], Mirror(t.Position), axis, degrees, t.LossyScale, colour);
        }
    }

    private static void DrawLines()
    {
        var lines = DrawLists.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.IsActiveAndEnabled)
                continue;
            var points = line.Points;
            var n = points.Count;
            if (n < 2)
                continue;
            var segments = line.Loop ? n : n - 1;
            for (var s = 0; s < segments; s++)
            {
                var a = Point(line, points[s]);
                var b = Point(line, points[(s + 1) % n]);
                var t0 = (float)s / segments;
                var t1 = (float)(s + 1) / segments;
                var colour = Palette.FromGame(EColor.Lerp(line.StartColor, line.EndColor, (t0 + t1) / 2f));
                if (colour.A == 0)
                    continue;
                var r0 = MathUtil.Lerp(line.StartWidth, line.EndWidth, t0) / 2f;
                var r1 = MathUtil.Lerp(line.StartWidth, line.EndWidth, t1) / 2f;
                if (r0 < 0.004f && r1 < 0.004f)
                    Raylib.DrawLine3D(a, b, colour);
                else
                    Raylib.DrawCylinderEx(a, b, r0, r1, 6, colour);
            }
        }
    }

    private static Vector3 Point(LineRenderer line, Vector3 p) =>
        Mirror(line.UseWorldSpace ? p : line.Transform.TransformPoint(p));

    private void DrawParticles(Camera3D view)
    {
        var emitters = DrawLists.Emitters;
        if (emitters.Count == 0)
            return;
        // Soft dots that never hide one another through the depth buffer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (!emitter.IsActiveAndEnabled)
                continue;
            foreach (ref readonly var p in emitter.Particles)
            {
                var colour = Palette.FromGame(p.Color);
                if (colour.A == 0 || p.Size <= 0f)
                    continue;
                Raylib.DrawBillboard(view, dot, Mirror(p.Position), p.Size, colour);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The same turn seen in the mirrored world: conjugating by the X mirror flips the Y and Z parts.</summary>
    public static Quaternion MirrorRotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    private static (Vector3 Axis, float Degrees) AxisAngle(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0)
            q = -q;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        if (s < 1e-5f)
            return (Vector3.UnitY, 0f);
        return (new Vector3(q.X / s, q.Y / s, q.Z / s), 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f)) * MathUtil.Rad2Deg);
    }
}
