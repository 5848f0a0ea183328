using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// An emitter's dots are kept from frame to frame: drawn again only while nothing they are made from has changed,
/// and then the very quads (and counts) working them out afresh gives.
/// </summary>
[Collection("Statics")]
public sealed class EmitterDotsTests : IDisposable
{
    private const int W = 320, H = 180;
    private readonly HeadlessHost host = new();

    public void Dispose() => EngineStatics.ResetAll();

    private static ParticleEmitter Emitter(bool backdrop, int count = 300)
    {
        var emitter = new GameObject("dots").AddComponent<ParticleEmitter>();
        emitter.RatePerSecond = 0f;
        emitter.Backdrop = backdrop;
        emitter.SizeInPixels = true;
        emitter.MaxParticles = count + 10;
        // A spread of places and sizes: some dots fill pixels, some are specks between centres or off the screen.
        for (var i = 0; i < count; i++)
        {
            var position = new Vector3((i % 30 - 15) * 1.3f, (i / 30 - 5) * 0.9f, -8f - i % 7 * 6f);
            emitter.Emit(position, Vector3.Zero, 0.2f + i % 5 * 0.6f, new EColor(i % 3 * 0.5f, 0.7f, 1f, 0.3f + i % 4 * 0.2f), float.PositiveInfinity);
        }
        return emitter;
    }

    // The engine's eye and where it looks; the host's view is its mirror, as the renderer makes it.
    private static (Camera3D View, DotView Dots) View(Vector3 eye, Vector3 target)
    {
        var view = new Camera3D
        {
            Position = WorldRenderer.Mirror(eye), Target = WorldRenderer.Mirror(target), Up = Vector3.UnitY, FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var modelview = Raymath.MatrixLookAt(view.Position, view.Target, view.Up);
        var projection = Raymath.MatrixPerspective(60f * MathF.PI / 180f, (double)W / H, 0.1, 1000.0);
        var perPixel = 2f * MathF.Tan(30f * MathF.PI / 180f) / H;
        return (view, DotView.Of(modelview, projection, W, H, eye, perPixel, H));
    }

    private static QuadStream Begin((Camera3D View, DotView Dots) v, QuadStream? reused = null)
    {
        var stream = reused ?? new QuadStream();
        stream.Begin(v.View, PixelGrid.OfView(v.Dots.Modelview, v.Dots.Projection, W, H));
        return stream;
    }

    // What a writer that has kept nothing writes.
    private static (QuadVertex[] Corners, int LeftOut) Fresh(ParticleEmitter emitter, (Camera3D View, DotView Dots) v)
    {
        var stream = Begin(v);
        new EmitterDots().Write(stream, emitter, v.Dots);
        return (stream.Vertices.ToArray(), stream.Skipped);
    }

    private static readonly Vector3 Eye = new(0.5f, 1f, 4f);

    // Each change, and whether it changes the dots of an emitter among the models and of one in the sky: the fog
    // reaches no sky, and only the sky keeps a least size and follows the eye.
    public static TheoryData<string, bool, bool> Changes
    {
        get
        {
            var data = new TheoryData<string, bool, bool>();
            foreach (var (change, amongModels, sky) in new[]
            {
                ("moved", true, true), ("recoloured", true, true), ("resized", true, true), ("one more", true, true),
                ("one fewer", true, true), ("eye", true, true), ("aim", true, true), ("fog", true, false),
                ("least size", false, true), ("follows the eye", false, true), ("sized in world units", true, true),
                ("another emitter", true, true), ("aged a frame", false, false), ("fell a frame", true, true),
            })
            {
                data.Add(change, false, amongModels);
                data.Add(change, true, sky);
            }
            return data;
        }
    }

    /// <summary>
    /// Written twice under the same view the second write repeats the first; after a change to the particles, the
    /// emitter or the view that alters its dots it is worked out again, and what it writes is what a fresh writer
    /// writes; after one that does not, it is repeated.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Dots_are_drawn_again_only_while_nothing_they_come_from_has_changed(string change, bool backdrop, bool alters)
    {
        SceneLighting.SetLinearFog(true, new EColor(0.2f, 0.1f, 0.3f), 5f, 60f);
        var emitter = Emitter(backdrop);
        var v = View(Eye, new Vector3(0f, 0f, -30f));
        var dots = new EmitterDots();
        var first = Begin(v);
        dots.Write(first, emitter, v.Dots);
        Assert.False(dots.Repeated);
        var again = Begin(v);
        dots.Write(again, emitter, v.Dots);
        Assert.True(dots.Repeated);
        Assert.Equal(first.Vertices.ToArray(), again.Vertices.ToArray());
        Assert.Equal(first.Skipped, again.Skipped);
        Assert.True(first.Skipped > 0 && first.Count > 0, $"{first.Count} sent, {first.Skipped} left out");

        var particles = emitter.Particles.ToArray();
        void Refill(int count, Func<int, Particle, Particle> change)
        {
            emitter.Clear();
            for (var i = 0; i < count; i++)
            {
                var p = change(i, particles[i % particles.Length]);
                emitter.Emit(p.Position, Vector3.Zero, p.Size, p.Color, float.PositiveInfinity);
            }
        }
        switch (change)
        {
            case "moved": Refill(particles.Length, (i, p) => i == 17 ? p with { Position = p.Position + new Vector3(0.01f, 0f, 0f) } : p); break;
            case "recoloured": Refill(particles.Length, (i, p) => i == 40 ? p with { Color = p.Color.WithAlpha(0.05f) } : p); break;
            case "resized": Refill(particles.Length, (i, p) => i == 3 ? p with { Size = p.Size * 2f } : p); break;
            case "one more": Refill(particles.Length + 1, (i, p) => i < particles.Length ? p : p with { Position = new Vector3(0f, 0f, -10f), Size = 2f }); break;
            case "one fewer": Refill(particles.Length - 1, (i, p) => p); break;
            case "eye": v = View(Eye + new Vector3(0f, 0f, 0.5f), new Vector3(0f, 0f, -30f)); break;
            case "aim": v = View(Eye, new Vector3(2f, 0f, -30f)); break;
            case "fog": SceneLighting.SetLinearFog(true, new EColor(0.2f, 0.1f, 0.3f), 5f, 30f); v = View(Eye, new Vector3(0f, 0f, -30f)); break;
            case "least size": emitter.MinScreenSize = 0.02f; break;
            case "follows the eye": emitter.FollowCamera = true; break;
            case "sized in world units": emitter.SizeInPixels = false; break;
            case "another emitter": emitter = Emitter(backdrop, 299); break;
            // The engine's own step: fixed points only grow older; under gravity every one of them moves.
            case "aged a frame": host.Frame(); break;
            case "fell a frame": emitter.Gravity = new Vector3(0f, -30f, 0f); host.Frame(); break;
        }
        var changed = Begin(v);
        dots.Write(changed, emitter, v.Dots);
        Assert.Equal(!alters, dots.Repeated);
        var (expected, leftOut) = Fresh(emitter, v);
        Assert.Equal(!alters, first.Vertices.ToArray().SequenceEqual(expected));
        Assert.Equal(expected, changed.Vertices.ToArray());
        Assert.Equal(leftOut, changed.Skipped);
    }

    /// <summary>
    /// Two emitters in one stream, the first kept and the second changed: the kept quads land where they did and the
    /// changed ones after them. Repeating writes nothing new on the heap.
    /// </summary>
    [Fact]
    public void Kept_dots_share_a_stream_with_new_ones_and_repeat_without_allocating()
    {
        var belt = Emitter(false);
        var sky = Emitter(true, 200);
        var v = View(Eye, new Vector3(0f, 0f, -30f));
        EmitterDots beltDots = new(), skyDots = new();
        var stream = new QuadStream();
        for (var frame = 0; frame < 3; frame++)
        {
            Begin(v, stream);
            beltDots.Write(stream, belt, v.Dots);
            skyDots.Write(stream, sky, v.Dots);
        }
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            var repeated = Begin(v, stream);
            beltDots.Write(repeated, belt, v.Dots);
            skyDots.Write(repeated, sky, v.Dots);
        }));
        Assert.True(beltDots.Repeated && skyDots.Repeated);

        sky.MinScreenSize = 0.03f;
        var mixed = Begin(v);
        beltDots.Write(mixed, belt, v.Dots);
        skyDots.Write(mixed, sky, v.Dots);
        Assert.True(beltDots.Repeated);
        Assert.False(skyDots.Repeated);
        var (beltAlone, beltLeftOut) = Fresh(belt, v);
        var (skyAlone, skyLeftOut) = Fresh(sky, v);
        Assert.Equal(beltAlone.Concat(skyAlone).ToArray(), mixed.Vertices.ToArray());
        Assert.Equal(beltLeftOut + skyLeftOut, mixed.Skipped);

        // Worked out anew every frame (a moving eye), nothing is allocated either once the kept store fits.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (var frame = 0; frame < 3; frame++)
            {
                var moving = View(Eye + new Vector3(0f, 0f, (frame + 1) * 0.1f), new Vector3(0f, 0f, -30f));
                Begin(moving, stream);
                beltDots.Write(stream, belt, moving.Dots);
                skyDots.Write(stream, sky, moving.Dots);
                Assert.False(beltDots.Repeated || skyDots.Repeated);
            }
        }));
    }

    /// <summary>
    /// An emitter that keeps emitting changes every frame: it is worked out each time, as a fresh writer would, and
    /// its filling store grows nothing of the writer's.
    /// </summary>
    [Fact]
    public void An_emitter_still_emitting_is_worked_out_every_frame_and_kept_nowhere()
    {
        var rays = Emitter(false, 100);
        rays.RatePerSecond = 30f;
        rays.MaxParticles = 5000;
        var v = View(Eye, new Vector3(0f, 0f, -30f));
        var dots = new EmitterDots();
        var stream = new QuadStream();
        Begin(v, stream);
        dots.Write(stream, rays, v.Dots);
        Begin(v, stream);
        dots.Write(stream, rays, v.Dots);
        Assert.False(dots.Repeated);
        Assert.Equal(Fresh(rays, v).Corners, stream.Vertices.ToArray());

        var particles = rays.Particles.ToArray();
        foreach (var p in particles.Concat(particles).Concat(particles))
            rays.Emit(p.Position + Vector3.UnitY, Vector3.Zero, p.Size, p.Color, 5f);
        Begin(v, stream);
        dots.Write(stream, rays, v.Dots);
        Assert.Equal(0, AllocationCheck.Bytes(() => Begin(v, stream), () => dots.Write(stream, rays, v.Dots)));
        Assert.False(dots.Repeated);
        Assert.Equal(Fresh(rays, v).Corners, stream.Vertices.ToArray());
    }

    /// <summary>
    /// A pass of dots draws the buffer it filled last frame only when it is the same run of slots as in the frame
    /// just before and every slot repeated; a frame without the pass, a slot worked out anew or a run that starts
    /// or ends elsewhere sends the stream again. Frames follow one another down the table.
    /// </summary>
    [Fact]
    public void A_pass_draws_its_last_buffer_again_only_after_the_same_run_of_repeated_slots()
    {
        (long Frame, int First, int End, bool[] Repeated, bool Unchanged)[] frames =
        [
            (1, 0, 2, [false, false], false), // the first frame fills the buffer
            (2, 0, 2, [true, true], true),
            (3, 0, 2, [true, false], false),   // one emitter changed
            (4, 0, 2, [true, true], true),     // the frame before sent this very run
            (6, 0, 2, [true, true], false),    // the pass was not drawn in frame 5
            (7, 0, 2, [true, true], true),
            (8, 1, 3, [true, true], false),    // another pass took the first slot
            (9, 1, 4, [true, true, true], false), // one more emitter
            (10, 1, 4, [true, true, true], true),
            (11, 1, 1, [], false),             // nothing in it
        ];
        var pass = new QuadBuffers();
        foreach (var (frame, first, end, repeated, unchanged) in frames)
        {
            pass.BeginPass(frame, first);
            foreach (var r in repeated)
                pass.Note(r);
            Assert.True(unchanged == pass.EndPass(end), $"frame {frame}");
        }
    }
}
