using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Draws the 3D objects through each enabled camera, in depth order. Whatever the camera cannot see is skipped
/// before any work is done for it. Models are batched per shape (see <see cref="ModelBatcher"/>), lines are flat
/// ribbons facing the camera in one vertex stream, particles are soft dots.
/// The engine's world is left-handed (+Z forward, +X right) and Raylib's right-handed, so every position
/// and direction is mirrored in X on the way, which keeps screen right on the engine's +X.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly List<Camera> cameras = [];
    private readonly ModelBatcher batcher;
    private readonly WorldPreparer prepared = new();
    private readonly LineTextures lineTextures = new();
    private readonly LitMeshShader lit = new();
    private readonly EngineMeshes meshes;
    private readonly DissolvingModels dissolving;
    private readonly Texture2D dot;
    private readonly QuadStream quads = new();

    public WorldRenderer(ShapeModels shapes, Texture2D dot)
    {
        this.dot = dot;
        batcher = new ModelBatcher(shapes, lit);
        dissolving = new DissolvingModels(lit);
        meshes = new EngineMeshes(lit, dissolving);
    }

    /// <summary>The enabled cameras of the frame, in depth order (after <see cref="Prepare"/>).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Model streams merged anew and drawn again as they were, since the start (for the frame-time report).</summary>
    public (long Merged, long Kept) ModelStreams => batcher.Streams;

    /// <summary>Model streams drawn on a thread of their own since the start, and the main thread's waits for them in all (for the frame-time report).</summary>
    public (long Count, double WaitedMs) OffThreadStreams => batcher.OffThreadStreams;

    /// <summary>Views whose dots were drawn on a thread of their own since the start (for the frame-time report).</summary>
    public long OffThreadQuads => batcher.OffThreadQuads;

    /// <summary>What the last view drew and skipped (for the frame-time report).</summary>
    public WorldPreparer Prepared => prepared;

    /// <summary>
    /// Gathers the enabled cameras in depth order. Answers the colour the first of them clears the screen with,
    /// or null when it wants our backdrop (it is still on the engine's default or on the palette's background).
    /// Call before anything is queued for the frame: a clear runs at once, queued shapes only later.
    /// </summary>
    public RColor? Prepare()
    {
        batcher.Started?.Nudge();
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

    /// <summary>What <see cref="BeginFrame"/> found: the layer's use this frame, and whether the world covers the backdrop.</summary>
    public readonly record struct FrameStart(StillLayerUse Layer, bool BackdropCovered);

    /// <summary>
    /// Before anything of the frame is drawn (after <see cref="Prepare"/>): the first camera's view is prepared
    /// now, so the frame knows whether one of its opaque boxes covers the backdrop (where <paramref name="clear"/>
    /// is null and the backdrop would go under it) and, with one camera and <paramref name="plain"/> (no screen
    /// effect, nothing drawn between the underlay and the world), whether it starts from the still layer or makes
    /// it. The target the frame draws into is bound accordingly.
    /// </summary>
    public FrameStart BeginFrame(int width, int height, bool plain, RColor? clear)
    {
        early = null;
        var split = StillSplit.Whole;
        var covered = false;
        var layered = false;
        if (cameras.Count > 0 && batcher.Merged && !InFull)
        {
            var camera = cameras[0];
            layered = StillLayerKeep.Eligible(plain, cameras.Count, HasBackdrop(camera));
            if (layered || clear is null)
            {
                prepared.Prepare(camera, width, height);
                early = camera;
                EnterView(camera, ViewOf(camera), width, height);
                if (layered)
                    split = batcher.Split(prepared.Models);
                covered = clear is null && BackdropCover.OfView(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection(),
                    Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight()).AnyCovers(prepared.Models);
                Raylib.EndMode3D();
            }
        }
        coveredFrames += covered ? 1 : 0;
        // A covered backdrop is left out, so the layer holds whatever was under the models: it is made again when that changes.
        var picture = new StillPicture(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight(), LightUniforms.FromScene(),
            covered ? -2L : StillPicture.UnderlayOf(clear));
        return new FrameStart(batcher.Layer.Begin(layered, split, batcher.StillTriangles, picture), covered);
    }

    /// <summary>Frames draw everything, without the still layer and with the backdrop under a covering box (the canvas check's second picture).</summary>
    public static bool InFull { get; set; }

    // The camera whose view BeginFrame prepared.
    private Camera? early;

    private static bool HasBackdrop(Camera camera)
    {
        var emitters = DrawLists.Emitters;
        for (var i = 0; i < emitters.Count; i++)
            if (emitters[i].Backdrop && emitters[i].Count > 0 && camera.Draws(emitters[i]))
                return true;
        return false;
    }

    /// <summary>Draws the views of the cameras gathered by <see cref="Prepare"/>.</summary>
    public void Draw(int width, int height)
    {
        quadsSent = quadsLeftOut = 0;
        dotSlot = passSlot = 0;
        frameNumber++;
        for (var i = 0; i < cameras.Count; i++)
            DrawView(cameras[i], width, height);
        early = null;
        batcher.Layer.End();
        for (var i = dotSlot; i < dots.Count; i++)
            dots[i].Forget();
    }

    /// <summary>Frames started from the kept still picture and frames that made it (for the frame-time report).</summary>
    public (long Restored, long Made) StillLayerCounts => batcher.Layer.Counts;

    /// <summary>Frames whose backdrop a box of the world covered, since the start (for the frame-time report).</summary>
    public long CoveredFrames => coveredFrames;
    private long coveredFrames;

    /// <summary>The triangles of the still stream as it was last merged (for the frame-time report).</summary>
    public int StillTriangles => batcher.StillTriangles;

    private static Camera3D ViewOf(Camera camera)
    {
        var t = camera.Transform;
        var position = Mirror(t.Position);
        return new Camera3D
        {
            Position = position,
            // Far from the origin a unit step is lost to rounding: aim at a point as far off as the eye itself.
            Target = position + Mirror(t.Forward) * MathF.Max(1f, position.Length()),
            Up = Mirror(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    // The view's clip range and matrices, and where the models are seen from.
    private void EnterView(Camera camera, Camera3D view, int width, int height)
    {
        Rlgl.SetClipPlanes(MathF.Max(0.01f, camera.NearClip), MathF.Max(camera.NearClip + 0.1f, camera.FarClip));
        Raylib.BeginMode3D(view);
        LensShiftProjection.Apply(camera, width, height);
        batcher.Eye = view.Position;
        batcher.ParallelForward = camera.Orthographic ? Mirror(camera.Transform.Forward) : null;
    }

    private void DrawView(Camera camera, int width, int height)
    {
        var view = ViewOf(camera);
        var position = view.Position;
        if (!ReferenceEquals(camera, early))
            prepared.Prepare(camera, width, height);
        early = null;
        // Dots handed over are set up on the drawer's thread while this one draws what lies under them.
        var handed = HandDots(camera, view, width, height);
        if (batcher.Layer.Use != StillLayerUse.Restore)
            DrawBackdrop(camera, view, height);

        EnterView(camera, view, width, height);
        lit.Begin(position);
        batcher.DrawOpaque(prepared.Models);
        meshes.Draw(camera, prepared.MeshRenderers);
        // Mid-dissolve models are opaque where they show: drawn on this thread after the opaque stream, whose
        // hand-over orders them behind it (see StreamDrawer), and before anything see-through.
        dissolving.Draw(prepared.Models);
        DrawLines(view);
        if (handed is not null)
        {
            // Everything under the dots is drawn: it goes to the rasteriser now, and the dots after it.
            Rlgl.DrawRenderBatchActive();
            handed.Release();
        }
        else
        {
            DrawDotsHere(camera, view);
        }
        batcher.DrawSeeThrough(prepared.Models);
        DebugLineDrawer.Draw();
        Raylib.EndMode3D();
    }

    // A view of many dots (the solar system's belts) hands them to the stream drawer where that saves this thread
    // their set-up: recorded through the view's matrices and the state they are drawn with, before anything of the
    // view is drawn, so the drawer sets them up meanwhile. Not where a model stream is handed over (one job at a
    // time), nor in the canvas check's second picture, which is this thread's own to compare the drawer's with.
    private StreamDrawer? HandDots(Camera camera, Camera3D view, int width, int height)
    {
        if (DotsDrawer() is not { } drawer || !(drawer.QuadChoice.HandOver() || drawer.Always) || !drawer.TakesQuads())
            return null;
        EnterView(camera, view, width, height);
        Rlgl.DrawRenderBatchActive();
        handedDots.Record(handedRuns);
        lastDots = DrawParticles(camera, view, handedDots);
        handedDots.Record(null);
        Raylib.EndMode3D();
        return drawer.BeginQuads(handedRuns, handedDots.IndexBuffer) ? drawer : null;
    }

    // The view's dots on this thread, timed where the drawer could have taken them, for its next choice.
    private void DrawDotsHere(Camera camera, Camera3D view)
    {
        var drawer = DotsDrawer();
        var start = drawer is not null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        lastDots = DrawParticles(camera, view, quads);
        drawer?.QuadChoice.Drawn(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    // The stream drawer, where it could take this view's dots.
    private StreamDrawer? DotsDrawer() =>
        lastDots >= StreamDrawer.WorthQuads && !InFull && !batcher.LargeStreamLately && batcher.OffThread() is { Usable: true } drawer
            ? drawer
            : null;

    // The dots the last view sent; the stream and record of those handed over, left as they are until the drawer
    // is settled.
    private int lastDots;
    private readonly QuadStream handedDots = new();
    private readonly QuadRuns handedRuns = new();

    private void DrawLines(Camera3D view)
    {
        var plainLines = prepared.PlainLines;
        var texturedLines = prepared.TexturedLines;
        if (plainLines.Count == 0 && texturedLines.Count == 0)
            return;
        // Ribbons face the eye from either side and blend over one another: no culling of back faces, no depth writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        quads.Begin(view, GridOfView());
        Submit(plainLines, 0, plainLines.Count, Rlgl.GetTextureIdDefault());
        foreach (var (start, count, texture) in prepared.TexturedRanges)
            Submit(texturedLines, start, count, lineTextures.For(texture).Id);
        CountQuads(quads);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Submit(RibbonBuilder builder, int start, int count, uint texture)
    {
        var v = builder.Vertices.AsSpan(start, count);
        for (var i = 0; i + 4 <= v.Length; i += 4)
            quads.AddQuad(v.Slice(i, 4));
        quads.Flush(texture);
    }

    // The view's dots through the stream given (drawn, or recorded); answers how many were sent.
    private int DrawParticles(Camera camera, Camera3D view, QuadStream stream)
    {
        var emitters = DrawLists.Emitters;
        if (emitters.Count == 0)
            return 0;
        // Soft dots that never hide one another through the depth buffer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var dotView = BeginDots(stream, view, camera, Raylib.GetScreenHeight());
        var pass = NextPass();
        // A run of emitters that repeat last frame's dots gets a draw of its own between the changing ones, in the
        // same order: its buffer is drawn again as it was instead of copied and sent with theirs.
        bool? repeating = null;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (emitter.Backdrop || !camera.Draws(emitter))
                continue;
            var repeats = dotSlot < dots.Count && dots[dotSlot].Repeats(emitter, dotView);
            if (repeating is { } r && r != repeats)
            {
                stream.Flush(dot.Id, pass, pass.EndPass(dotSlot));
                pass = NextPass();
            }
            repeating = repeats;
            WriteDots(stream, pass, emitter, dotView);
        }
        stream.Flush(dot.Id, pass, pass.EndPass(dotSlot));
        CountQuads(stream);
        Rlgl.EnableDepthMask();
        return stream.Sent;
    }

    // Begins the stream for a pass of dots seen through the GL's current matrices.
    private static DotView BeginDots(QuadStream stream, Camera3D view, Camera camera, int screenHeight)
    {
        var modelview = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        int width = Rlgl.GetFramebufferWidth(), height = Rlgl.GetFramebufferHeight();
        stream.Begin(view, PixelGrid.OfView(modelview, projection, width, height));
        return DotView.Of(modelview, projection, width, height, camera.Transform.Position, WorldPerPixel(camera, screenHeight), screenHeight);
    }

    // Each emitter drawn in a frame takes the next slot, and each pass of dots the next buffers, so a scene that
    // draws the same emitters in the same order finds each one's dots where it kept them last frame, and a pass
    // whose dots all repeated draws the buffer it filled then.
    private void WriteDots(QuadStream stream, QuadBuffers pass, ParticleEmitter emitter, in DotView view)
    {
        if (dotSlot == dots.Count)
            dots.Add(new EmitterDots());
        var kept = dots[dotSlot++];
        kept.Write(stream, emitter, view);
        pass.Note(kept.Repeated);
    }

    private QuadBuffers NextPass()
    {
        if (passSlot == passes.Count)
            passes.Add(new QuadBuffers());
        var pass = passes[passSlot++];
        pass.BeginPass(frameNumber, dotSlot);
        return pass;
    }

    private readonly List<EmitterDots> dots = [];
    private readonly List<QuadBuffers> passes = [];
    private int dotSlot, passSlot;
    private long frameNumber;

    /// <summary>Dots and ribbon quads sent, and those left out for filling no pixel, over the last frame's views (for the frame-time report).</summary>
    public (int Sent, int LeftOut) Quads => (quadsSent, quadsLeftOut);
    private int quadsSent, quadsLeftOut;

    private void CountQuads(QuadStream stream)
    {
        quadsSent += stream.Sent;
        quadsLeftOut += stream.Skipped;
    }

    // The pixels of the target being drawn as the GL's current matrices place them.
    private static PixelGrid GridOfView() =>
        PixelGrid.OfView(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection(), Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());

    /// <summary>World size of one pixel at distance 1 from the eye.</summary>
    private static float WorldPerPixel(Camera camera, int height) =>
        2f * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) / Math.Max(1, height);

    /// <summary>
    /// Stars and galaxies behind everything, in a pass of their own with a clip range wide enough for any of
    /// them, whatever the camera's far plane; nothing writes depth, so the scene draws over them.
    /// </summary>
    private void DrawBackdrop(Camera camera, Camera3D view, int height)
    {
        var emitters = DrawLists.Emitters;
        var any = false;
        for (var i = 0; i < emitters.Count && !any; i++)
            any = emitters[i].Backdrop && emitters[i].Count > 0 && camera.Draws(emitters[i]);
        if (!any || camera.Orthographic)
            return;
        Rlgl.SetClipPlanes(1f, 1e10f);
        Raylib.BeginMode3D(view);
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        var dotView = BeginDots(quads, view, camera, height);
        var pass = NextPass();
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (!emitter.Backdrop || !camera.Draws(emitter))
                continue;
            WriteDots(quads, pass, emitter, dotView);
        }
        quads.Flush(dot.Id, pass, pass.EndPass(dotSlot));
        CountQuads(quads);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The same turn seen in the mirrored world: conjugating by the X mirror flips the Y and Z parts.</summary>
    public static Quaternion MirrorRotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    public void Dispose()
    {
        meshes.Dispose();
        dissolving.Dispose();
        batcher.Dispose();
        quads.Dispose();
        handedDots.Dispose();
        foreach (var pass in passes)
            pass.Dispose();
        lit.Dispose();
        lineTextures.Dispose();
    }
}

/// <summary>
/// Procedural line textures keyed by path: soft dashes that repeat along a line, so a scrolling texture offset
/// reads as flow. The same path gives the same dash on every run.
/// </summary>
internal sealed class LineTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public Texture2D For(string path)
    {
        if (textures.TryGetValue(path, out var t))
            return t;
        // The lit part of each repeat: from a third to two thirds, picked by the path.
        var hash = 0u;
        foreach (var ch in path)
            hash = hash * 31u + ch;
        var lit = 0.35f + (hash % 4) * 0.1f;
        const int W = 64, H = 4;
        var image = Raylib.GenImageColor(W, H, new RColor(255, 255, 255, 0));
        for (var x = 0; x < W; x++)
        {
            var u = (x + 0.5f) / W;
            // Soft edges so the dash does not shimmer as it moves.
            var a = Math.Clamp(MathF.Min(u, lit - u) * W / 3f, 0f, 1f);
            var alpha = (byte)(u < lit ? 255 * a : 40);
            for (var y = 0; y < H; y++)
                Raylib.ImageDrawPixel(ref image, x, y, new RColor((byte)255, (byte)255, (byte)255, alpha));
        }
        t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        textures[path] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
