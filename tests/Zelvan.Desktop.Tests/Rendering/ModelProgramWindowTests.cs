/*
 * Draws one seeded scene of 160 models twice into the same render target, once through a batcher
 * left to its default programs and once through one given ModelBatcher.FragmentShader, and demands
 * that the pixels match exactly. Picture fills a new queue on each call, and its fixed seed is
 * what makes the two scenes alike. The lighting is static state that outlives the test, so it is
 * saved first, set before either picture is drawn, and put back in the finally block, where the
 * window is closed too.
 */
using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// In a real GL window: a view without fog drawn by the models' program with the fog and the unlit branch settled
/// away fills exactly the pixels the whole lit shader fills with its fog turned off.
/// </summary>
[Collection("Statics")]
public sealed class ModelProgramWindowTests
{
    private const int Size = 256;

    [Fact]
    public void A_view_without_fog_is_the_same_under_the_settled_program_and_the_whole_shader()
    {
        using var display = XDisplay.Acquire(TimeSpan.FromSeconds(30));
        display.OpenHiddenWindow(Size, Size, "model programs");
        var mode = SceneLighting.AmbientMode;
        var (sky, equator, ground) = (SceneLighting.AmbientSkyColor, SceneLighting.AmbientEquatorColor, SceneLighting.AmbientGroundColor);
        var fog = SceneLighting.FogEnabled;
        try
        {
            // Three ambient colours, so the faces' heights show, and no fog.
            SceneLighting.SetTrilight(new Zelvan.Engine.Color(0.7f, 0.75f, 0.9f, 1f), new Zelvan.Engine.Color(0.45f, 0.4f, 0.35f, 1f),
                new Zelvan.Engine.Color(0.2f, 0.15f, 0.1f, 1f));
            SceneLighting.FogEnabled = false;
            // Declared inside the try block, so they are disposed before the finally block closes
            // the window they draw in.
            using var shapes = new ShapeModels();
            using var lit = new LitMeshShader();
            var target = Raylib.LoadRenderTexture(Size, Size);
            uint[] settled, whole;
            using (var batcher = new ModelBatcher(shapes, lit))
            {
                // Stops the test when the merged programs are missing, as the comparison would
                // then say nothing about them.
                Assert.True(batcher.Merged, "the model programs did not build");
                settled = Picture(target, batcher);
            }
            using (var batcher = new ModelBatcher(shapes, lit, ModelBatcher.FragmentShader))
                whole = Picture(target, batcher);
            Raylib.UnloadRenderTexture(target);

            // The first pixel read stands for the background. More than 16384 of the 65536 pixels
            // must differ from it, so two empty pictures cannot pass as equal.
            var background = whole[0];
            Assert.True(whole.Count(p => p != background) > Size * Size / 4, "the models drew almost nothing");
            var differing = 0;
            for (var i = 0; i < whole.Length; i++)
                if (whole[i] != settled[i])
                    differing++;
            Assert.Equal(0, differing);
        }
        finally
        {
            SceneLighting.AmbientMode = mode;
            (SceneLighting.AmbientSkyColor, SceneLighting.AmbientEquatorColor, SceneLighting.AmbientGroundColor) = (sky, equator, ground);
            SceneLighting.FogEnabled = fog;
            Raylib.CloseWindow();
        }
    }

    // Every shape at every level, turned and stretched, near and far, opaque and see-through over each other.
    private static uint[] Picture(RenderTexture2D target, ModelBatcher batcher)
    {
        var queue = new ModelQueue();
        var random = new Random(11);
        for (var i = 0; i < 160; i++)
        {
            // The shape changes with each model, the level only after a full round of shapes:
            // model number ModelQueue.Shapes is shape 0 again, one level on, wrapping at
            // LowPolyShapes.Levels.
            var shape = (PrimitiveShape)(i % ModelQueue.Shapes);
            var at = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 12f - 6f, -6f - random.NextSingle() * 30f);
            var turn = Matrix4x4.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f);
            var scale = Matrix4x4.CreateScale(0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 2f);
            // Every fifth model, 32 of the 160, gets alpha 140; the rest are opaque.
            var colour = new Color((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), i % 5 == 0 ? (byte)140 : (byte)255);
            queue.Add(shape, i / ModelQueue.Shapes % LowPolyShapes.Levels, scale * turn * Matrix4x4.CreateTranslation(at), colour);
        }
        var camera = new Camera3D(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY, 60f, CameraProjection.Perspective);
        batcher.Eye = Vector3.Zero;
        batcher.ParallelForward = null;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(12, 20, 28, 255));
        Raylib.BeginMode3D(camera);
        // Opaque models go first, so the see-through ones blend over colours already in the
        // target.
        batcher.DrawOpaque(queue);
        batcher.DrawSeeThrough(queue);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return WindowPixels.Read(target, Size, Size);
    }
}
