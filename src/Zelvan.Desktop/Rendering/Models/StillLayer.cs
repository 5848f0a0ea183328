using Raylib_cs;

namespace Zelvan.Desktop.Rendering;

/// <summary>How a frame uses the kept picture of its backdrop and still models (see <see cref="StillLayer"/>).</summary>
internal enum StillLayerUse
{
    /// <summary>Drawn straight onto the frame's target, as without a layer.</summary>
    Off,
    /// <summary>The backdrop and still models are drawn into the layer, which is kept for the frames after.</summary>
    Make,
    /// <summary>The frame starts from the kept picture: backdrop and still models are not drawn.</summary>
    Restore,
}

/// <summary>What the kept picture was drawn from, besides the still models: a change of any of it draws it again.</summary>
/// <param name="Underlay">What went under the models: the camera's clear colour as RGBA, or -1 for the backdrop.</param>
/// <param name="Target">The window (0), whose rows run the other way from ours, or 1 for a framebuffer of our own.</param>
internal readonly record struct StillPicture(int Width, int Height, LightUniforms Lights, long Underlay, uint Target = 0)
{
    public static long UnderlayOf(Color? clear) =>
        clear is { } c ? (long)c.R << 24 | (long)c.G << 16 | (long)c.B << 8 | c.A : -1L;
}

/// <summary>
/// Decides, frame by frame, whether the kept picture (the underlay and the still models, colour and depth) may
/// stand in for drawing them. It may while everything it was drawn from is as it was: one camera over a plain
/// underlay, the still models kept as they were merged (see <see cref="StillModels"/>), and the same size, light
/// and underlay. Anything else lets it go. Filled without any GL.
/// </summary>
internal sealed class StillLayerKeep
{
    /// <summary>
    /// Still streams of fewer triangles are drawn again. On a software GL the copies of a 1280×720 frame (the picture
    /// with its depth in, the colours out) came to about 1–1.5 ms of the main thread's time, where Mars's still
    /// stream of some 12,600 triangles took about 2.3 ms to draw again: the copies pay from about half of that.
    /// </summary>
    public const int WorthTriangles = 6000;

    private bool held, spoiled;
    private StillPicture picture;

    /// <summary>Whether a frame may start from the kept picture: one camera, no screen effect, no starry backdrop.</summary>
    public static bool Eligible(bool plain, int cameras, bool starryBackdrop) =>
        plain && cameras == 1 && !starryBackdrop;

    /// <summary>This frame's use (after <see cref="Decide"/>).</summary>
    public StillLayerUse Use { get; private set; }

    /// <param name="eligible">One camera, no screen effect and nothing drawn between the underlay and the world.</param>
    /// <param name="stillTriangles">The triangles of the still stream as it was last merged.</param>
    public StillLayerUse Decide(bool eligible, StillSplit split, int stillTriangles, in StillPicture picture)
    {
        spoiled = false;
        if (!eligible || split != StillSplit.KeepStill || stillTriangles < WorthTriangles)
        {
            held = false;
            return Use = StillLayerUse.Off;
        }
        if (held && picture == this.picture)
            return Use = StillLayerUse.Restore;
        held = false;
        this.picture = picture;
        return Use = StillLayerUse.Make;
    }

    /// <summary>The still models are drawn into the layer (on a frame that makes it): it is kept, unless forgotten meanwhile.</summary>
    public void Made()
    {
        if (Use == StillLayerUse.Make)
            held = !spoiled;
    }

    /// <summary>The kept picture no longer stands for the still models (their buffers were lost).</summary>
    public void Forget()
    {
        held = false;
        spoiled = true;
    }
}

/// <summary>
/// A still view's backdrop and still models, kept as a picture with its depth. Each frame that may use it copies
/// it into a work picture of the same formats, where a software GL's copy is a plain copy of memory, draws the
/// moving rest of the world there, and copies the colours out to the frame's target; the overlay and the
/// interface go on there. Drawing a garden's still stream again instead sets up every one of its triangles.
/// Nothing reads the target's depth after the world, so it is left as it is.
/// The pictures must come out as the target would have drawn them, to the bit. A GL lays a window's rows the other
/// way from a framebuffer of its own, and working out a triangle's pixels from the other end rounds its depth and
/// its faces' slopes differently (a level of colour here and there, a moving model level with a still one showing
/// through). Over the window the pictures are therefore drawn with the clip origin at the top, which lays their
/// rows as the window's, and the lit shader turns its vertical slope round to match; the copy out turns the rows
/// back. Where the pictures or that origin cannot be had, the layer is given up for the run with a log line, and
/// frames draw everything as before.
/// Off the window (the presenting thread's target) a copy would make the main thread wait for the GL to fill the
/// frame so far. There the kept picture is drawn back instead: one triangle over the target whose pixels take the
/// picture's colour and depth texel for texel, which the GL fills on its own threads like any other draw. Both are
/// framebuffers of our own, whose rows run the same way.
/// </summary>
internal sealed unsafe class StillLayer : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const uint ColourBit = 0x4000, DepthBit = 0x100, Nearest = 0x2600;

    private readonly StillLayerKeep keep = new();
    private RenderTexture2D kept, work;
    private uint target; // 0 for the window, 1 for framebuffers of our own (see StillPicture.Target)
    private int width, height;
    private bool broken;

    // Off the window: the kept picture as a colour and a depth texture, and what draws it back.
    private uint keptPicture, pictureColour, pictureDepth, triangle;
    private Shader drawBack;
    private bool DrawnBack => target != 0;
    private uint frameTarget;

    /// <summary>True while the pictures are drawn with their rows laid as the window's (see the lit shader's row sign).</summary>
    public static bool RowsDown { get; private set; }

    public StillLayerKeep Keep => keep;

    /// <summary>This frame's use.</summary>
    public StillLayerUse Use => keep.Use;

    /// <summary>Frames started from the kept picture and frames that made it, since the start (for the frame-time report).</summary>
    public (long Restored, long Made) Counts => (restored, made);
    private long restored, made;

    /// <summary>
    /// Before anything of the frame is drawn: decides (see <see cref="StillLayerKeep.Decide"/>) and binds what the
    /// frame draws into: the layer to make it, or the work picture holding a copy of the kept one.
    /// </summary>
    public StillLayerUse Begin(bool eligible, StillSplit split, int stillTriangles, StillPicture picture)
    {
        eligible &= !broken;
        if (eligible)
        {
            Rlgl.DrawRenderBatchActive();
            // The presenting thread's targets take turns: any of them takes the same picture.
            frameTarget = Rlgl.GetActiveFramebuffer();
            picture = picture with { Target = frameTarget == 0 ? 0u : 1u };
        }
        if (keep.Decide(eligible, split, stillTriangles, picture) == StillLayerUse.Off)
            return StillLayerUse.Off;
        if (!Ready(picture.Width, picture.Height, picture.Target))
        {
            keep.Decide(false, split, 0, picture);
            return StillLayerUse.Off;
        }
        if (DrawnBack)
        {
            if (keep.Use == StillLayerUse.Restore)
            {
                restored++;
                DrawBack(false);
            }
            else
            {
                made++;
                Rlgl.EnableFramebuffer(keptPicture);
            }
            return keep.Use;
        }
        if (keep.Use == StillLayerUse.Restore)
        {
            restored++;
            Copy(kept.Id, work.Id, ColourBit | DepthBit);
            Rlgl.EnableFramebuffer(work.Id);
        }
        else
        {
            made++;
            Rlgl.EnableFramebuffer(kept.Id);
        }
        LayRowsDown(target == 0);
        return keep.Use;
    }

    /// <summary>Right after the still models are drawn: a frame that made the layer keeps it and goes on in the work picture.</summary>
    public void StillDrawn()
    {
        if (keep.Use != StillLayerUse.Make)
            return;
        keep.Made();
        Rlgl.DrawRenderBatchActive();
        if (DrawnBack)
        {
            Rlgl.EnableFramebuffer(frameTarget);
            DrawBack(true);
            return;
        }
        Copy(kept.Id, work.Id, ColourBit | DepthBit);
        Rlgl.EnableFramebuffer(work.Id);
    }

    /// <summary>After the world: its colours go to the frame's target, which is bound again.</summary>
    public void End()
    {
        if (keep.Use == StillLayerUse.Off || DrawnBack)
            return;
        Rlgl.DrawRenderBatchActive();
        LayRowsDown(false);
        Rlgl.BindFramebuffer(ReadFramebuffer, work.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        // Rows laid as the window's come out turned back.
        GlDirect.BlitFramebuffer(0, 0, width, height, 0, height, width, 0, ColourBit, Nearest);
        Rlgl.EnableFramebuffer(target);
    }

    /// <summary>The kept picture is no longer the still models' (their buffers were lost).</summary>
    public void Forget() => keep.Forget();

    private void Copy(uint from, uint to, uint bits)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        GlDirect.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, bits, Nearest);
    }

    private const string DrawBackVertex = """
        #version 330
        void main()
        {
            // One triangle over the whole target.
            vec2 corner = vec2(float((gl_VertexID & 1) << 2) - 1.0, float((gl_VertexID & 2) << 1) - 1.0);
            gl_Position = vec4(corner, 0.0, 1.0);
        }
        """;

    private const string DrawBackFragment = """
        #version 330
        uniform sampler2D colour;
        uniform sampler2D depth;
        out vec4 finalColor;
        void main()
        {
            ivec2 texel = ivec2(gl_FragCoord.xy);
            finalColor = texelFetch(colour, texel, 0);
            // A 24-bit depth reads as k / (2^24 - 1), and the software GL stores a written one as k * 2^24 rounded:
            // scaled so, every depth comes back to the same 24 bits (drawn again it would be one step higher).
            gl_FragDepth = texelFetch(depth, texel, 0).r * (16777215.0 / 16777216.0);
        }
        """;

    // The kept picture over the bound target, colour and depth as they are (no blending, whatever depth is there).
    private void DrawBack(bool depthTestAfter)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var was = GlDirect.SwapDepthFunc(GlDirect.Always);
        Rlgl.EnableShader(drawBack.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(pictureColour);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(pictureDepth);
        Rlgl.EnableVertexArray(triangle);
        GlDirect.DrawTriangles(3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        GlDirect.SwapDepthFunc(was);
        if (!depthTestAfter)
            Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    // The kept picture off the window, and the program that draws it back; false where either cannot be had.
    private bool ReadyDrawnBack(int w, int h)
    {
        if (!GlDirect.PictureDrawReachable())
            return GiveUp("the GL's depth textures are not reachable");
        if (drawBack.Id == 0)
        {
            drawBack = Raylib.LoadShaderFromMemory(DrawBackVertex, DrawBackFragment);
            if (!Raylib.IsShaderValid(drawBack))
                return GiveUp("the program that draws the kept picture back did not build");
            Rlgl.EnableShader(drawBack.Id);
            int unit = 0;
            Rlgl.SetUniform(Raylib.GetShaderLocation(drawBack, "colour"), &unit, (int)ShaderUniformDataType.Int, 1);
            unit = 1;
            Rlgl.SetUniform(Raylib.GetShaderLocation(drawBack, "depth"), &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.DisableShader();
        }
        if (triangle == 0)
            triangle = Rlgl.LoadVertexArray();
        keptPicture = Rlgl.LoadFramebuffer();
        pictureColour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        pictureDepth = GlDirect.DepthTexture(w, h);
        Rlgl.FramebufferAttach(keptPicture, pictureColour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(keptPicture, pictureDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(keptPicture);
        Rlgl.EnableFramebuffer(frameTarget);
        return complete && triangle != 0 ? true : GiveUp($"a {w}×{h} picture with a depth texture could not be made");
    }

    private static void LayRowsDown(bool down)
    {
        if (down == RowsDown)
            return;
        RowsDown = down;
        GlDirect.ClipControl(down ? GlDirect.UpperLeft : GlDirect.LowerLeft, GlDirect.NegativeOneToOne);
    }

    // Both pictures at the target's size, made again when it or the target changes (the picture's key holds both).
    private bool Ready(int w, int h, uint bound)
    {
        if (broken)
            return false;
        if ((kept.Id != 0 || keptPicture != 0) && w == width && h == height && bound == target)
            return true;
        Release();
        (width, height, target) = (w, h, bound);
        if (DrawnBack)
            return ReadyDrawnBack(w, h);
        if (GlDirect.BlitFramebuffer == null || (target == 0 && GlDirect.ClipControl == null))
            return GiveUp(GlDirect.BlitFramebuffer == null ? "the GL's framebuffer copy is not reachable" : "the GL cannot move its clip origin");
        kept = Raylib.LoadRenderTexture(w, h);
        work = Raylib.LoadRenderTexture(w, h);
        // The window library leaves the default framebuffer bound after making one.
        Rlgl.EnableFramebuffer(target);
        if (Raylib.IsRenderTextureValid(kept) && Raylib.IsRenderTextureValid(work))
            return true;
        return GiveUp($"a {w}×{h} picture with depth could not be made");
    }

    private bool GiveUp(string why)
    {
        broken = true;
        Release();
        Zelvan.Engine.Log.Warn($"[Desktop] Still views draw every frame in full: {why}.");
        return false;
    }

    private void Release()
    {
        if (kept.Id != 0)
            Raylib.UnloadRenderTexture(kept);
        if (work.Id != 0)
            Raylib.UnloadRenderTexture(work);
        kept = work = default;
        // Its textures go with it.
        if (keptPicture != 0)
            Rlgl.UnloadFramebuffer(keptPicture);
        keptPicture = pictureColour = pictureDepth = 0;
    }

    public void Dispose()
    {
        Release();
        if (drawBack.Id != 0)
            Raylib.UnloadShader(drawBack);
        if (triangle != 0)
            Rlgl.UnloadVertexArray(triangle);
        drawBack = default;
        triangle = 0;
    }
}
