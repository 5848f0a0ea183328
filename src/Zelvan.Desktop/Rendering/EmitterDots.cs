using System.Numerics;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// What an emitter's dots are worked out from besides its particles: the GL's matrices and target (the stream's
/// right-hand axis and pixel grid come from them), the eye in engine space, a pixel's world size at distance one,
/// the view's height and the fog.
/// </summary>
internal readonly record struct DotView(
    Matrix4x4 Modelview, Matrix4x4 Projection, int Width, int Height, Vector3 Eye, float PerPixel, int ScreenHeight,
    bool Fog, EColor FogColour, float FogStart, float FogEnd)
{
    public static DotView Of(Matrix4x4 modelview, Matrix4x4 projection, int width, int height, Vector3 eye, float perPixel, int screenHeight) =>
        new(modelview, projection, width, height, eye, perPixel, screenHeight, SceneLighting.FogEnabled, SceneLighting.FogColor,
            SceneLighting.FogStartDistance, SceneLighting.FogEndDistance);
}

/// <summary>
/// One emitter's dots in one pass: worked out into the stream, and kept. While the emitter, its particles' places,
/// sizes and colours (its look number has not moved) and the view are what they were last frame (a belt, the sky or a
/// galaxy under a still camera),
/// the kept corners are handed to the stream instead: the same quads in the same order, without working out
/// every corner and testing it against the pixels again. An emitter still emitting is worked out every frame.
/// </summary>
internal sealed class EmitterDots
{
    private ParticleEmitter? source;
    private DotView seen;
    private bool seenBackdrop, seenFollow, seenInPixels;
    private float seenLeast;
    private int seenVersion;
    private QuadVertex[] kept = new QuadVertex[256];
    private int keptQuads, keptSkipped;

    /// <summary>The last <see cref="Write"/> copied the kept quads.</summary>
    public bool Repeated { get; private set; }

    /// <summary>Drops the emitter it was kept for (a slot not used this frame must not hold a removed emitter).</summary>
    public void Forget() => source = null;

    /// <summary>Writes <paramref name="emitter"/>'s dots into <paramref name="stream"/>, begun for <paramref name="view"/>.</summary>
    public void Write(QuadStream stream, ParticleEmitter emitter, in DotView view)
    {
        var particles = emitter.Particles;
        var backdrop = emitter.Backdrop;
        var least = Least(emitter, view);
        var follow = backdrop && emitter.FollowCamera;
        var key = Key(emitter, view);
        if (Repeats(emitter, view))
        {
            stream.AddKept(kept, 0, keptQuads, keptSkipped);
            Repeated = true;
            return;
        }
        Repeated = false;
        if (emitter.Playing && emitter.RatePerSecond > 0f)
        {
            // An emitter still emitting ages and moves its particles every frame: nothing to keep, and keeping its
            // filling store would grow ours with it well into play.
            source = null;
            if (backdrop)
                WriteSky(stream, emitter, view, least);
            else
                WriteDots(stream, emitter, view);
            return;
        }
        var firstQuad = stream.Count;
        var skippedBefore = stream.Skipped;
        if (backdrop)
            WriteSky(stream, emitter, view, least);
        else
            WriteDots(stream, emitter, view);

        source = emitter;
        seenVersion = emitter.LookVersion;
        seen = key;
        seenBackdrop = backdrop;
        seenFollow = follow;
        seenInPixels = emitter.SizeInPixels;
        seenLeast = least;
        keptQuads = stream.Count - firstQuad;
        keptSkipped = stream.Skipped - skippedBefore;
        var room = Math.Max(emitter.MaxParticles, particles.Length);
        if (kept.Length < keptQuads * 4)
            kept = new QuadVertex[Math.Max(keptQuads, room) * 4];
        stream.Vertices.Slice(firstQuad * 4, keptQuads * 4).CopyTo(kept);
    }

    /// <summary>Whether <see cref="Write"/> would copy the kept quads: nothing the dots come from has changed.</summary>
    public bool Repeats(ParticleEmitter emitter, in DotView view) =>
        ReferenceEquals(source, emitter) && seenBackdrop == emitter.Backdrop && seenFollow == (emitter.Backdrop && emitter.FollowCamera)
        && seenInPixels == emitter.SizeInPixels && seenLeast == Least(emitter, view) && seenVersion == emitter.LookVersion
        && seen == Key(emitter, view);

    // Only what the dots are worked out from: the sky takes no fog, and only the sky a least size or the eye's place.
    private static float Least(ParticleEmitter emitter, in DotView view) =>
        emitter.Backdrop ? emitter.MinScreenSize * view.ScreenHeight : 0f;

    private static DotView Key(ParticleEmitter emitter, in DotView view) =>
        emitter.Backdrop ? view with { Fog = false, FogColour = default, FogStart = 0f, FogEnd = 0f } : view;

    // Dots among the scene's models: fogged like them, sized in world units or in pixels at their distance.
    private static void WriteDots(QuadStream stream, ParticleEmitter emitter, in DotView view)
    {
        var eye = view.Eye;
        var perPixel = emitter.SizeInPixels ? view.PerPixel : 0f;
        foreach (ref readonly var p in emitter.Particles)
        {
            // Fogged like the models around them; dots take no light.
            var distance = Vector3.Distance(p.Position, eye);
            var colour = Palette.FromGame(SceneLighting.Fogged(p.Color, distance));
            if (colour.A == 0 || p.Size <= 0f)
                continue;
            var size = emitter.SizeInPixels ? p.Size * perPixel * distance : p.Size;
            stream.AddDot(WorldRenderer.Mirror(p.Position), size, colour);
        }
    }

    // Stars and galaxies: never smaller than the emitter's least share of the view's height, so far points stay seen.
    private static void WriteSky(QuadStream stream, ParticleEmitter emitter, in DotView view, float least)
    {
        var eye = view.Eye;
        var perPixel = view.PerPixel;
        foreach (ref readonly var p in emitter.Particles)
        {
            if (p.Color.A <= 0.002f || p.Size <= 0f)
                continue;
            var at = emitter.FollowCamera ? eye + p.Position : p.Position;
            var distance = Vector3.Distance(at, eye);
            var pixels = emitter.SizeInPixels ? p.Size : p.Size / MathF.Max(1e-6f, perPixel * distance);
            pixels = MathF.Max(pixels, least);
            stream.AddDot(WorldRenderer.Mirror(at), pixels * perPixel * distance, Palette.FromGame(p.Color));
        }
    }
}
