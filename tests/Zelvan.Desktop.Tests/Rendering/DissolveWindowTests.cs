using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// In a real GL window: a ball mid-dissolve is eaten away through its noise, so some of its disc is the backdrop,
/// some is the ball as it is whole, and a rim burns between; an alpha fade instead tints every pixel of the disc
/// part way. Both ends of the dissolve are the empty view and the whole ball.
/// </summary>
[Collection("Statics")]
public sealed class DissolveWindowTests
{
    private const int Size = 192;
    private static readonly Color Backdrop = new(12, 20, 28, 255);
    private static readonly Color Ball = new(200, 128, 122, 255);

    private enum Kind { Whole, Dissolving, Fading, Going }

    [Fact]
    public void A_dissolve_mid_way_differs_from_both_ends_and_from_an_alpha_fade()
    {
        using var display = XDisplay.Acquire(TimeSpan.FromSeconds(30));
        display.OpenHiddenWindow(Size, Size, "dissolve");
        var fog = SceneLighting.FogEnabled;
        try
        {
            SceneLighting.FogEnabled = false;
            using var shapes = new ShapeModels();
            using var lit = new LitMeshShader();
            Assert.True(lit.DissolvingValid, "the dissolve shader did not build");
            var target = Raylib.LoadRenderTexture(Size, Size);
            using var batcher = new ModelBatcher(shapes, lit);
            using var dissolving = new DissolvingModels(lit);
            var whole = Picture(target, lit, batcher, dissolving, Kind.Whole, 1f);
            var empty = Picture(target, lit, batcher, dissolving, Kind.Dissolving, 0f);
            var built = Picture(target, lit, batcher, dissolving, Kind.Dissolving, 1f);
            var mid = Picture(target, lit, batcher, dissolving, Kind.Dissolving, 0.5f);
            var fade = Picture(target, lit, batcher, dissolving, Kind.Fading, 0.5f);
            // A phase change at the same threshold: the going look fills exactly the holes the coming one leaves.
            var swap = Picture(target, lit, batcher, dissolving, Kind.Going, 0.5f);
            Raylib.UnloadRenderTexture(target);

            var back = Pack(Backdrop);
            var disc = Enumerable.Range(0, whole.Length).Where(i => whole[i] != back).ToArray();
            Assert.True(disc.Length > Size * Size / 5, $"the whole ball covers only {disc.Length} pixels");
            Assert.All(empty, p => Assert.Equal(back, p));
            // Built up all the way it is the ball the merged stream draws: nothing pops as it settles there.
            Assert.True(Share(disc, i => built[i] == whole[i]) > 0.97, "the dissolve built up whole is not the ball as drawn whole");

            var holes = Share(disc, i => mid[i] == back);
            var solid = Share(disc, i => mid[i] == whole[i]);
            var rim = Share(disc, i => IsRim(mid[i]));
            Assert.InRange(holes, 0.15, 0.85);
            Assert.InRange(solid, 0.15, 0.85);
            Assert.True(rim > 0.01, $"no burning rim: {rim:P1} of the disc");
            // Mid-way a pixel is the backdrop, the ball or its rim, never blended part way; the few others are the
            // ball's inside, seen through its holes.
            Assert.True(holes + solid + rim > 0.9, $"holes {holes:P1}, solid {solid:P1}, rim {rim:P1}");

            var fadedPart = Share(disc, i => fade[i] != back && fade[i] != whole[i]);
            Assert.True(fadedPart > 0.97, $"the alpha fade left {1 - fadedPart:P1} of the disc untouched");
            Assert.True(Share(disc, i => mid[i] != fade[i]) > 0.9, "the dissolve looks like the alpha fade");

            Assert.True(Share(disc, i => swap[i] != back) > 0.97, "the going look does not fill the holes of the coming one");
            // Where the going look shows the ball's colour, the coming one showed it already: it lies only in the holes.
            Assert.True(Share(disc, i => swap[i] == whole[i] && mid[i] != whole[i]) < 0.01, "the going look covers the coming one");
        }
        finally
        {
            SceneLighting.FogEnabled = fog;
            Raylib.CloseWindow();
        }
    }

    private static uint Pack(Color c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    private static double Share(int[] disc, Func<int, bool> holds) => disc.Count(holds) / (double)disc.Length;

    // The rim burns in the palette's amber, unlit.
    private static bool IsRim(uint p)
    {
        var c = DissolvingModels.BurnColour;
        return (p & 0xff) == c.R && (p >> 8 & 0xff) == c.G && (p >> 16 & 0xff) == c.B;
    }

    private static uint[] Picture(RenderTexture2D target, LitMeshShader lit, ModelBatcher batcher, DissolvingModels dissolving, Kind kind, float built)
    {
        var queue = new ModelQueue();
        var place = Matrix4x4.CreateScale(3.2f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.3f, 0f) * Matrix4x4.CreateTranslation(0, 0, -5f);
        switch (kind)
        {
            case Kind.Whole:
                queue.Add(PrimitiveShape.Sphere, 3, place, Ball);
                break;
            case Kind.Fading:
                queue.Add(PrimitiveShape.Sphere, 3, place, Ball with { A = (byte)(255 * built) });
                break;
            default:
                queue.AddDissolving(PrimitiveShape.Sphere, 3, place, new DissolvingLook
                {
                    Coming = Ball,
                    Built = built,
                    Going = kind == Kind.Going ? new Color(96, 132, 176, 255) : default,
                    GoingFrom = kind == Kind.Going ? built : 1f,
                    Burn = DissolvingModels.ControllerBurn,
                });
                break;
        }
        var camera = new Camera3D(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY, 60f, CameraProjection.Perspective);
        batcher.Eye = Vector3.Zero;
        batcher.ParallelForward = null;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Backdrop);
        Raylib.BeginMode3D(camera);
        lit.Begin(Vector3.Zero);
        batcher.DrawOpaque(queue);
        dissolving.Draw(queue);
        batcher.DrawSeeThrough(queue);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return WindowPixels.Read(target, Size, Size);
    }
}
