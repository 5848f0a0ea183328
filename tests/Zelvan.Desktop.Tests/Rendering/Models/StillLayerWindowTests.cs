using System.Runtime.InteropServices;
using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// In a real GL window: a garden whose plants keep still while animals walk among them, drawn frame after frame
/// from the kept picture of its backdrop and plants, comes out bit for bit as the same frames drawn in full, on
/// the window and on a framebuffer of our own. On our own framebuffer the kept picture is drawn back, so its
/// depths too must come out as drawn: from right at the near plane to the far one.
/// </summary>
[Collection("Statics")]
public sealed class StillLayerWindowTests
{
    private const int W = 320, H = 240;

    private static readonly Camera3D View = new()
    {
        Position = new Vector3(0f, 7f, 15f),
        Target = Vector3.Zero,
        Up = Vector3.UnitY,
        FovY = 45f,
        Projection = CameraProjection.Perspective,
    };

    // Plants of every shape and detail, big round ones among them so the still stream is worth keeping; walkers
    // that cross them, one of them standing in a plant's place; see-through ghosts over all.
    private static void Garden(ModelQueue queue, int frame)
    {
        queue.Clear();
        var random = new Random(7);
        for (var i = 0; i < 24; i++)
            queue.Add(PrimitiveShape.Sphere, 3, Place(new Vector3(i % 6 * 2.6f - 6.5f, 0.4f, i / 6 * 2.4f - 4f), 1.9f), Colour(random, 255));
        for (var i = 0; i < 400; i++)
        {
            var shape = (PrimitiveShape)(i % 5);
            queue.Add(shape, shape == PrimitiveShape.Cube ? 0 : i % 3,
                Place(new Vector3((float)random.NextDouble() * 16f - 8f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 12f - 7f), 0.3f + (float)random.NextDouble() * 0.5f),
                Colour(random, 255));
        }
        queue.Add(PrimitiveShape.Cube, 0, Matrix4x4.CreateScale(18f, 0.2f, 14f) * Matrix4x4.CreateTranslation(0f, -1.2f, -1f), new Color((byte)120, (byte)90, (byte)60, (byte)255));
        // A plain reaching past the far plane (depths up to 1) and a speck just past the near one (depths near 0).
        queue.Add(PrimitiveShape.Cube, 0, Matrix4x4.CreateScale(600f, 0.2f, 600f) * Matrix4x4.CreateTranslation(0f, -1.6f, -250f), new Color((byte)70, (byte)110, (byte)80, (byte)255));
        queue.Add(PrimitiveShape.Cube, 0, Matrix4x4.CreateScale(0.004f) * Matrix4x4.CreateTranslation(NearSpeck), new Color((byte)250, (byte)250, (byte)250, (byte)255));
        var step = frame * 0.07f;
        queue.Add(PrimitiveShape.Cone, 2, Place(new Vector3(-6f + step % 12f, 0.2f, 1.1f), 1.2f), new Color((byte)230, (byte)120, (byte)40, (byte)255));
        queue.Add(PrimitiveShape.Cylinder, 2, Place(new Vector3(5f - step % 10f, 0.6f, -1.3f), 1f), new Color((byte)200, (byte)200, (byte)90, (byte)255));
        // Where a plant stands, pulsing: level with it, the later draw must win in both pictures.
        queue.Add(PrimitiveShape.Sphere, 3, Place(new Vector3(2 % 6 * 2.6f - 6.5f, 0.4f, 1 * 2.4f - 4f), 1.9f), new Color((byte)(100 + frame % 50), (byte)40, (byte)160, (byte)255));
        for (var i = 0; i < 3; i++)
            queue.Add(PrimitiveShape.Sphere, 2, Place(new Vector3(i * 3f - 3f, 1.5f + MathF.Sin(step + i), 0f), 2.2f), new Color((byte)255, (byte)255, (byte)255, (byte)90));
    }

    private static readonly Vector3 NearSpeck = View.Position + 0.103f * Vector3.Normalize(View.Target - View.Position) + new Vector3(-0.03f, -0.01f, 0f);

    private static Matrix4x4 Place(Vector3 at, float size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(at.X) * Matrix4x4.CreateTranslation(at);

    private static Color Colour(Random random, byte alpha) =>
        new((byte)random.Next(40, 240), (byte)random.Next(40, 240), (byte)random.Next(40, 240), alpha);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_drawn_from_the_kept_picture_match_frames_drawn_in_full(bool offscreen)
    {
        using var display = XDisplay.Acquire(TimeSpan.FromSeconds(30));
        display.OpenHiddenWindow(W, H, "still layer");
        try
        {
            using var shapes = new ShapeModels();
            using var lit = new LitMeshShader();
            using var layered = new ModelBatcher(shapes, lit);
            using var full = new ModelBatcher(shapes, lit);
            var target = offscreen ? Raylib.LoadRenderTexture(W, H) : default;
            var queue = new ModelQueue();
            uint[]? throughLayer = null, inFull = null, layerDepths = null, fullDepths = null;
            var frames = 3 * StillModels.QuietFrames + 10;
            for (var f = 0; f < frames; f++)
            {
                Garden(queue, f);
                var last = f == frames - 1;
                var a = Frame(layered, lit, queue, target, true, last);
                var b = Frame(full, lit, queue, target, false, last);
                if (last)
                    (throughLayer, inFull) = (a.Colours, b.Colours);
                if (last && offscreen)
                    (layerDepths, fullDepths) = (a.Depths, b.Depths);
            }
            if (offscreen)
                Raylib.UnloadRenderTexture(target);

            Assert.Equal(StillLayerUse.Restore, layered.Layer.Use);
            Assert.True(layered.Layer.Counts.Restored > StillModels.QuietFrames, $"only {layered.Layer.Counts.Restored} frames started from the kept picture");
            var background = inFull![0];
            Assert.True(inFull.Count(p => p != background) > W * H / 3, "the garden drew almost nothing");
            var differing = 0;
            for (var i = 0; i < inFull.Length; i++)
                differing += throughLayer![i] != inFull[i] ? 1 : 0;
            Assert.Equal(0, differing);
            if (!offscreen)
                return;
            // Both ends of the depth range are there, and every depth is the same 24 bits.
            Assert.Contains(fullDepths!, d => d >> 8 < 1u << 20);
            Assert.Contains(fullDepths!, d => d >> 8 > (1u << 24) - (1u << 12) && d != uint.MaxValue);
            var depthsDiffering = 0;
            for (var i = 0; i < fullDepths!.Length; i++)
                depthsDiffering += layerDepths![i] != fullDepths[i] ? 1 : 0;
            Assert.Equal(0, depthsDiffering);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // One frame as the scene renderer draws it: the still split found first, then the backdrop (unless the kept
    // picture holds it), the opaque and see-through models, and the layer's colours out to the target. Answers its
    // pixels when asked to.
    private static (uint[]? Colours, uint[]? Depths) Frame(ModelBatcher batcher, LitMeshShader lit, ModelQueue queue, RenderTexture2D target, bool layer, bool read)
    {
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.SetClipPlanes(0.1, 200.0);
        Raylib.BeginMode3D(View);
        batcher.Eye = View.Position;
        batcher.ParallelForward = null;
        var split = layer ? batcher.Split(queue) : StillSplit.Whole;
        Raylib.EndMode3D();
        var use = batcher.Layer.Begin(layer, split, batcher.StillTriangles, new StillPicture(W, H, LightUniforms.FromScene(), StillPicture.UnderlayOf(null)));
        if (use != StillLayerUse.Restore)
        {
            Raylib.ClearBackground(Palette.BackgroundLow);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            TitleBackdrop.DrawBackground(W, H);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.BeginMode3D(View);
        lit.Begin(View.Position);
        batcher.DrawOpaque(queue);
        batcher.DrawSeeThrough(queue);
        Raylib.EndMode3D();
        batcher.Layer.End();
        Rlgl.DrawRenderBatchActive();
        return read ? (WindowPixels.Read(target, W, H, alpha: false), target.Id == 0 ? null : Depths(target.Id)) : (null, null);
    }

    // The target's depths as the GL gives them in 32 bits (a 24-bit depth in the upper bits).
    private static unsafe uint[] Depths(uint framebuffer)
    {
        nint slot = 0;
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            && NativeLibrary.TryGetExport(library, "glad_glReadPixels", out slot));
        var readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)*(nint*)slot;
        var depths = new uint[W * H];
        Rlgl.BindFramebuffer(0x8CA8, framebuffer);
        fixed (uint* p = depths)
            readPixels(0, 0, W, H, 0x1902, 0x1405, p);
        return depths;
    }
}
