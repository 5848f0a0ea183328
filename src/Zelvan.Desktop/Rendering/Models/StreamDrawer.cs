using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Platform.Present;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// A second GL context on a thread of its own that draws a large model stream, or a view's many dots, into
/// the frame's target while the main thread goes on with the rest of the frame. A software GL sets up every triangle
/// on the thread that sends it: a busy garden's moving models were half of the main thread's frame, and the belts
/// of the solar system seen whole a third of it.
/// <para>
/// The two contexts fill the target one after the other, never at once: the stream is set up as soon as it is
/// handed over, filled once the main thread's rasteriser has filled what lies under it (<see cref="Release"/>), and
/// the main thread's later drawing reaches its rasteriser only after that (<see cref="Settle"/>, called before every
/// flush the main thread makes: the frame's end, and each GL call that reads or changes a picture). The frame comes
/// out as the main thread drawing the stream itself would make it, to the bit: the same triangles in the same order,
/// through the same program and state, into the same pictures, over the same depth.
/// </para>
/// Only where frames are drawn off the window (the presenting thread's targets, whose pictures a second context can
/// draw into).
/// </summary>
internal sealed unsafe class StreamDrawer : IDisposable
{
    /// <summary>Streams of fewer triangles are drawn on the main thread: handing them over costs more than it saves.</summary>
    public const int WorthTriangles = 4000;

    /// <summary>Views that sent fewer dots last frame draw them on the main thread.</summary>
    public const int WorthQuads = WorthTriangles / 2;

    // Dots sent to the rasteriser in parts of this many (see DrawQuads).
    private const int PartQuads = 1024;

    /// <summary>
    /// Set to 0 (or "off") to draw every stream on the main thread, or to "always" to hand over every large one
    /// whatever it costs (to check the drawer's pictures).
    /// </summary>
    public const string Switch = "ZELVAN_STREAM_THREAD";

    /// <summary>Every large stream is handed over, whether or not that saves the main thread time (see <see cref="Switch"/>).</summary>
    public bool Always { get; private set; }

    private const uint ArrayBuffer = 0x8892, ElementArrayBuffer = 0x8893, Float = 0x1406, UnsignedByte = 0x1401, UnsignedShort = 0x1403;
    private const uint Triangles = 0x0004, DepthTest = 0x0B71, CullFace = 0x0B44, Blend = 0x0BE2, ScissorTest = 0x0C11;
    private const uint StencilTest = 0x0B90, PolygonOffsetFill = 0x8037, ColourWriteMask = 0x0C23;
    private const uint DepthFuncName = 0x0B74, DepthWriteMask = 0x0B72, CullFaceMode = 0x0B45, FrontFaceName = 0x0B46;
    private const uint BlendSrcRgb = 0x80C9, BlendDstRgb = 0x80C8, BlendSrcAlpha = 0x80CB, BlendDstAlpha = 0x80CA;
    private const uint BlendEquationRgb = 0x8009, BlendEquationAlpha = 0x883D;
    private const uint Viewport = 0x0BA2, DrawFramebufferBinding = 0x8CA6, StreamDraw = 0x88E0, AlreadySignaled = 0x911A, ConditionSatisfied = 0x911C;

    // Parts a stream is sent to the rasteriser in (see DrawStream).
    private const int Parts = 4;
    private const uint TextureUnit0 = 0x84C0;
    private const uint ObjectType = 0x8CD0, ObjectName = 0x8CD1, KindTexture = 0x1702, KindRenderbuffer = 0x8D41, StencilAttachment = 0x8D20;

    private static delegate* unmanaged<uint, void> useProgram;
    private static delegate* unmanaged<int, uint*, void> genVertexArrays, deleteVertexArrays, genBuffers, deleteBuffers;
    private static delegate* unmanaged<uint, void> bindVertexArray;
    private static delegate* unmanaged<uint, uint, void> bindBuffer;
    private static delegate* unmanaged<uint, int, uint, byte, int, nint, void> vertexAttribPointer;
    private static delegate* unmanaged<uint, void> enableVertexAttribArray;
    private static delegate* unmanaged<uint, int, uint, nint, void> drawElements;
    private static delegate* unmanaged<uint, void> enable, disable, depthFunc, cullFace, frontFace;
    private static delegate* unmanaged<byte, void> depthMask;
    private static delegate* unmanaged<uint, uint, uint, uint, void> blendFuncSeparate;
    private static delegate* unmanaged<uint, uint, void> blendEquationSeparate;
    private static delegate* unmanaged<int, int, int, int, void> viewport, scissor;
    private static delegate* unmanaged<uint, byte> isEnabled;
    private static delegate* unmanaged<uint, nint, void*, uint, void> bufferData;
    private static delegate* unmanaged<uint, nint, nint, void*, void> bufferSubData;
    private static delegate* unmanaged<uint, void> activeTexture;
    private static delegate* unmanaged<uint, uint, void> bindTexture;

    private static bool Load()
    {
        nint p(string name) => Glx.glXGetProcAddressARB(name);
        useProgram = (delegate* unmanaged<uint, void>)p("glUseProgram");
        genVertexArrays = (delegate* unmanaged<int, uint*, void>)p("glGenVertexArrays");
        deleteVertexArrays = (delegate* unmanaged<int, uint*, void>)p("glDeleteVertexArrays");
        genBuffers = (delegate* unmanaged<int, uint*, void>)p("glGenBuffers");
        deleteBuffers = (delegate* unmanaged<int, uint*, void>)p("glDeleteBuffers");
        bindVertexArray = (delegate* unmanaged<uint, void>)p("glBindVertexArray");
        bindBuffer = (delegate* unmanaged<uint, uint, void>)p("glBindBuffer");
        vertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, nint, void>)p("glVertexAttribPointer");
        enableVertexAttribArray = (delegate* unmanaged<uint, void>)p("glEnableVertexAttribArray");
        drawElements = (delegate* unmanaged<uint, int, uint, nint, void>)p("glDrawElements");
        enable = (delegate* unmanaged<uint, void>)p("glEnable");
        disable = (delegate* unmanaged<uint, void>)p("glDisable");
        depthFunc = (delegate* unmanaged<uint, void>)p("glDepthFunc");
        cullFace = (delegate* unmanaged<uint, void>)p("glCullFace");
        frontFace = (delegate* unmanaged<uint, void>)p("glFrontFace");
        depthMask = (delegate* unmanaged<byte, void>)p("glDepthMask");
        blendFuncSeparate = (delegate* unmanaged<uint, uint, uint, uint, void>)p("glBlendFuncSeparate");
        blendEquationSeparate = (delegate* unmanaged<uint, uint, void>)p("glBlendEquationSeparate");
        viewport = (delegate* unmanaged<int, int, int, int, void>)p("glViewport");
        scissor = (delegate* unmanaged<int, int, int, int, void>)p("glScissor");
        isEnabled = (delegate* unmanaged<uint, byte>)p("glIsEnabled");
        bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)p("glBufferData");
        bufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)p("glBufferSubData");
        activeTexture = (delegate* unmanaged<uint, void>)p("glActiveTexture");
        bindTexture = (delegate* unmanaged<uint, uint, void>)p("glBindTexture");
        return activeTexture != null && bindTexture != null && useProgram != null && genVertexArrays != null && deleteVertexArrays != null && genBuffers != null
            && deleteBuffers != null && bindVertexArray != null && bindBuffer != null && vertexAttribPointer != null
            && enableVertexAttribArray != null && drawElements != null && enable != null && disable != null
            && depthFunc != null && cullFace != null && frontFace != null && depthMask != null && blendFuncSeparate != null && blendEquationSeparate != null
            && viewport != null && scissor != null && isEnabled != null && bufferData != null && bufferSubData != null;
    }

    // The drawer whose stream may still be on its way, for the main thread's flushes (see GlDirect.GuardFlushes).
    private static StreamDrawer? active;

    private readonly nint display, drawable, context;
    private readonly Thread thread;
    private readonly ManualResetEventSlim go = new(), released = new(), done = new(), started = new(), nudge = new();
    // A job handed over since the last nudge: the next frame likely hands one too.
    private bool handedSinceNudge;
    private volatile bool stopping, ready, failed;
    // Main thread: a stream handed over whose pixels may not be in the target yet.
    private bool outstanding;

    // The programs the stream is drawn with: copies of the main ones, since a program's uniforms are its own.
    private readonly Shader[] programs;
    private readonly (int Mvp, LightLocations Lights)[] locations;
    private readonly int position, colour;
    // The quads' program, a copy of the window library's default one, and where its inputs are.
    private readonly Shader quadProgram;
    private readonly (int Mvp, int Tint, int Texture, int Position, int Uv, int Colour) quadAt;

    private uint vao, quadVao;
    // The drawer's own copy of the stream, in buffers used in turn: a buffer its last draw may still hold would make
    // the upload wait.
    private const int Buffers = 2;
    private readonly uint[] vbos = new uint[Buffers], ibos = new uint[Buffers];
    private readonly nint[] vboBytes = new nint[Buffers], iboBytes = new nint[Buffers];
    private int turn;
    private readonly uint[] quadVbos = new uint[Buffers];
    private readonly nint[] quadVboBytes = new nint[Buffers];
    private int quadTurn;

    // The drawer's framebuffers over the main thread's targets (framebuffers are a context's own, their pictures are
    // shared): one per target seen, the presenter's few and the still layer's.
    private const int Targets = 6;
    private readonly Attachments[] targetKeys = new Attachments[Targets];
    private readonly uint[] targets = new uint[Targets];
    private int targetCount;

    /// <summary>The pictures a framebuffer draws into: each attachment's kind (texture or renderbuffer) and name.</summary>
    private record struct Attachments(uint ColourKind, uint Colour, uint DepthPoint, uint DepthKind, uint Depth);

    // The job handed over: the merged stream as the main thread filled it, which stays as it is until the main
    // thread's next fill, after the stream is settled.
    private MergedVertex[] jobVertices = [];
    private ushort[] jobIndices = [];
    private MergedChunk[] jobChunks = new MergedChunk[4];
    private int jobVertexCount, jobChunkCount, jobIndexCount, jobProgram, jobWidth, jobHeight;
    private DrawState jobState;
    private Attachments jobTarget;
    private Matrix4x4 jobMvp;
    private LightUniforms jobLights;
    private Vector3 jobEye;
    private float jobRowSign;
    // Or a view's dots, as recorded on the main thread, over the main thread's quad indices.
    private QuadRuns? jobQuads;
    private uint jobQuadIndices;
    // The main thread's drawing under the stream, and the stream's own end.
    private nint prior, streamDone;

    /// <summary>Whether the next large stream is worth handing over, from what both ways cost of late.</summary>
    public OffThreadChoice Choice { get; } = new();

    /// <summary>Whether the next view's dots are worth handing over.</summary>
    public OffThreadChoice QuadChoice { get; } = new();

    /// <summary>Streams drawn on the drawer's thread since the start (for the frame-time report).</summary>
    public long Drawn { get; private set; }

    /// <summary>Views' dots drawn on the drawer's thread since the start (for the frame-time report).</summary>
    public long QuadsDrawn { get; private set; }

    /// <summary>Milliseconds the main thread waited for the drawer, over all of them (for the frame-time report).</summary>
    public double WaitedMs => Stopwatch.GetElapsedTime(0, waited).TotalMilliseconds;
    private long waited;

    private StreamDrawer(nint display, nint drawable, nint context, Shader[] programs, int position, int colour, Shader quadProgram)
    {
        (this.display, this.drawable, this.context) = (display, drawable, context);
        this.programs = programs;
        this.quadProgram = quadProgram;
        quadAt = (Raylib.GetShaderLocation(quadProgram, "mvp"), Raylib.GetShaderLocation(quadProgram, "colDiffuse"),
            Raylib.GetShaderLocation(quadProgram, "texture0"), Raylib.GetShaderLocationAttrib(quadProgram, "vertexPosition"),
            Raylib.GetShaderLocationAttrib(quadProgram, "vertexTexCoord"), Raylib.GetShaderLocationAttrib(quadProgram, "vertexColor"));
        this.position = position;
        this.colour = colour;
        locations = new (int, LightLocations)[programs.Length];
        for (var i = 0; i < programs.Length; i++)
            locations[i] = (Raylib.GetShaderLocation(programs[i], "mvp"), new LightLocations(programs[i]));
        thread = new Thread(Run) { Name = "Model stream", IsBackground = true };
    }

    /// <summary>
    /// The stream drawer for the main context (current on this thread), drawing with copies of the model program
    /// (<paramref name="vertex"/> with each of <paramref name="fragments"/>, indexed as the main thread's); null,
    /// with a line saying why, where it is switched off, frames are drawn onto the window, or a part of it cannot be had.
    /// </summary>
    public static StreamDrawer? TryStart(string vertex, string[] fragments, int position, int colour)
    {
        var off = Environment.GetEnvironmentVariable(Switch);
        if (off is "0" or "off" or "false")
        {
            Zelvan.Engine.Log.Info($"[Desktop] Model streams are drawn whole on the main thread ({Switch}={off}).");
            return null;
        }
        var why = Open(vertex, fragments, position, colour, out var drawer);
        if (drawer is not null)
            drawer.Always = off == "always";
        Zelvan.Engine.Log.Info(drawer is not null
            ? "[Desktop] Large model streams and views of many dots are drawn on a thread of their own."
            : $"[Desktop] Model streams and dots are drawn whole on the main thread: {why}.");
        return drawer;
    }

    private static string? Open(string vertex, string[] fragments, int position, int colour, out StreamDrawer? drawer)
    {
        drawer = null;
        // A window's own framebuffer is not a picture a second context can draw into.
        if (GlDirect.FrameTarget == 0)
            return "frames are drawn onto the window";
        if (!Glx.Load() || !Load())
            return "an entry point of the GL is missing";
        if (!GlDirect.GuardFlushes())
            return "the main thread's flushes cannot be waited at";
        var programs = new Shader[fragments.Length];
        for (var i = 0; i < fragments.Length; i++)
        {
            programs[i] = Raylib.LoadShaderFromMemory(vertex, fragments[i]);
            if (!Raylib.IsShaderValid(programs[i]) || Raylib.GetShaderLocationAttrib(programs[i], "vertexPosition") != position
                || Raylib.GetShaderLocationAttrib(programs[i], "vertexColor") != colour)
            {
                Unload(programs);
                return "its model programs did not build as the main ones";
            }
        }
        var quadProgram = Raylib.LoadShaderFromMemory(QuadProgram.Vertex, QuadProgram.Fragment);
        var defaults = Rlgl.GetShaderLocsDefault();
        if (!Raylib.IsShaderValid(quadProgram)
            || Raylib.GetShaderLocationAttrib(quadProgram, "vertexPosition") != defaults[(int)ShaderLocationIndex.VertexPosition]
            || Raylib.GetShaderLocationAttrib(quadProgram, "vertexTexCoord") != defaults[(int)ShaderLocationIndex.VertexTexcoord01]
            || Raylib.GetShaderLocationAttrib(quadProgram, "vertexColor") != defaults[(int)ShaderLocationIndex.VertexColor])
        {
            Unload([.. programs, quadProgram]);
            return "its dot program did not build as the main one";
        }
        var shareWhy = Glx.ShareCurrent(out var display, out var drawable, out var context);
        if (shareWhy is not null)
        {
            Unload([.. programs, quadProgram]);
            return shareWhy;
        }
        var made = new StreamDrawer(display, drawable, context, programs, position, colour, quadProgram);
        made.thread.Start();
        made.started.Wait();
        if (!made.ready)
        {
            made.Dispose();
            return "its context could not be made current";
        }
        drawer = made;
        return null;
    }

    private static void Unload(Shader[] programs)
    {
        foreach (var p in programs)
            if (p.Id != 0 && Raylib.IsShaderValid(p))
                Raylib.UnloadShader(p);
    }

    /// <summary>False once the drawer's thread failed: streams are drawn on the main thread from then on.</summary>
    public bool Usable => ready && !failed;

    /// <summary>
    /// Main thread: hands over the merged stream, to be drawn into the bound target with the main thread's view,
    /// light and state. Answers false (nothing handed) where a view's dots are still out, or the target's viewport,
    /// scissor or pictures are not those the drawer can draw into as the main thread would. The main thread then draws what lies under the
    /// stream, if anything, and calls <see cref="Release"/>.
    /// </summary>
    public bool Begin(ModelMerger merger, int program, Matrix4x4 mvp, in LightUniforms lights, Vector3 eye, float rowSign)
    {
        // One job at a time: a view's dots handed over first keep the stream here.
        if (outstanding || !Takes(out var target, out var w, out var h) || !ReadState(out var state))
            return false;
        var chunks = merger.Chunks;
        if (jobChunks.Length < chunks.Length)
            jobChunks = new MergedChunk[Math.Max(chunks.Length, jobChunks.Length * 2)];
        chunks.CopyTo(jobChunks);
        (jobVertices, jobIndices, jobVertexCount) = (merger.Vertices, merger.Indices, merger.VertexCount);
        (jobChunkCount, jobIndexCount, jobProgram, jobWidth, jobHeight) = (chunks.Length, merger.IndexCount, program, w, h);
        jobTarget = target;
        jobState = state;
        (jobMvp, jobLights, jobEye, jobRowSign) = (mvp, lights, eye, rowSign);
        jobQuads = null;
        Go();
        return true;
    }

    /// <summary>
    /// Main thread: whether a view's dots could be recorded now and handed over (<see cref="BeginQuads"/>): nothing
    /// else is on its way, and the bound target and state are ones the drawer draws into as the main thread would.
    /// </summary>
    public bool TakesQuads()
    {
        quadsTaken = !outstanding && Takes(out quadTarget, out quadWidth, out quadHeight) && ReadState(out _);
        return quadsTaken;
    }

    // What TakesQuads found: the recording that follows draws nothing on the main thread, so it stands.
    private bool quadsTaken;
    private Attachments quadTarget;
    private int quadWidth, quadHeight;

    /// <summary>
    /// Main thread: hands over the dots recorded since <see cref="TakesQuads"/> answered true, each draw
    /// with the state, matrix and texture it was recorded with, over <paramref name="quadIndices"/> (the quad stream's
    /// index buffer). <paramref name="runs"/> and the corners it points to stay as they are until the drawer is
    /// settled. They are set up at once, and filled after the main thread's drawing up to <see cref="Release"/>,
    /// called where they would have been drawn; no model stream is handed over meanwhile. False where nothing was
    /// recorded.
    /// </summary>
    public bool BeginQuads(QuadRuns runs, uint quadIndices)
    {
        var taken = quadsTaken;
        quadsTaken = false;
        if (!taken || outstanding || runs.Draws.Count == 0)
            return false;
        (jobTarget, jobWidth, jobHeight) = (quadTarget, quadWidth, quadHeight);
        (jobQuads, jobQuadIndices) = (runs, quadIndices);
        Go();
        return true;
    }

    private void Go()
    {
        released.Reset();
        done.Reset();
        outstanding = true;
        active = this;
        handedSinceNudge = true;
        go.Set();
        nudge.Set();
    }

    /// <summary>At most this long the drawer's thread, nudged, waits awake for its job.</summary>
    public const double AwakeMs = 2.0;

    /// <summary>
    /// Main thread, as a frame's drawing begins: where the last frame handed a job over, the drawer's thread is woken
    /// now and waits awake (for at most <see cref="AwakeMs"/>) for this frame's. A thread woken from its sleep only
    /// when the job comes starts on it a good part of a millisecond late while the rasteriser's threads are busy.
    /// </summary>
    public void Nudge()
    {
        if (!handedSinceNudge)
            return;
        handedSinceNudge = false;
        nudge.Set();
    }

    // The drawer's thread: until a job is handed over, sleeping between nudges (each handed job nudges too).
    private void WaitForJob()
    {
        var awake = (long)(AwakeMs * Stopwatch.Frequency / 1000);
        while (!go.IsSet)
        {
            nudge.Wait();
            nudge.Reset();
            var until = Stopwatch.GetTimestamp() + awake;
            var spin = new SpinWait();
            while (!go.IsSet && Stopwatch.GetTimestamp() < until)
                spin.SpinOnce(-1);
        }
        go.Reset();
    }

    // Only into the frame's own target, whole: a picture drawn off it (a screen effect's, the still layer's) is read
    // on the main thread later in the frame or after, and one the other context drew would make that read wait for
    // all the main thread's rasteriser has to do.
    private bool Takes(out Attachments target, out int w, out int h)
    {
        target = default;
        var box = stackalloc int[4];
        Glx.GetIntegerv(Viewport, box);
        (w, h) = (Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        int bound = 0;
        Glx.GetIntegerv(DrawFramebufferBinding, &bound);
        return Usable && (uint)bound == GlDirect.FrameTarget && box[0] == 0 && box[1] == 0 && box[2] == w && box[3] == h
            && isEnabled(ScissorTest) == 0 && BoundAttachments(out target);
    }

    /// <summary>
    /// Main thread, once everything the stream's pixels go over is drawn: that goes to the rasteriser now, and the
    /// stream, set up meanwhile, is filled in after it.
    /// </summary>
    public void Release()
    {
        if (!outstanding || released.IsSet)
            return;
        prior = Glx.FenceSync(Glx.SyncGpuCommandsComplete, 0);
        Glx.Flush();
        released.Set();
    }

    /// <summary>
    /// Main thread: waits until the stream handed over is in the target. Called before anything the main thread
    /// sends on to its rasteriser after the stream, or reads from it: its drawing goes over the stream's pixels.
    /// </summary>
    public void Settle()
    {
        if (!outstanding)
            return;
        var from = Stopwatch.GetTimestamp();
        Release();
        done.Wait();
        var quads = jobQuads is not null;
        if (streamDone != 0)
        {
            Glx.ClientWaitSync(streamDone, 0, ulong.MaxValue);
            Glx.DeleteSync(streamDone);
            streamDone = 0;
            if (quads)
                QuadsDrawn++;
            else
                Drawn++;
        }
        outstanding = false;
        jobQuads = null;
        if (ReferenceEquals(active, this))
            active = null;
        var wait = Stopwatch.GetTimestamp() - from;
        waited += wait;
        (quads ? QuadChoice : Choice).Waited(Stopwatch.GetElapsedTime(0, wait).TotalMilliseconds);
    }

    /// <summary>Main thread: settles the stream on its way, if any (see <see cref="Settle"/>).</summary>
    public static void SettleActive() => active?.Settle();

    /// <summary>
    /// Main thread, before a flush or a picture read or changed: settles the job on its way once it is released.
    /// Before that, everything the main thread drew lies under the job, which the drawer has not filled yet.
    /// </summary>
    public static void SettleReleased()
    {
        if (active is { } drawer && drawer.released.IsSet)
            drawer.Settle();
    }

    /// <summary>Main thread: settles a model stream on its way (its merger is about to be filled again), not dots.</summary>
    public void SettleStream()
    {
        if (outstanding && jobQuads is null)
            Settle();
    }

    /// <summary>What the main context's fixed stages do with the stream's fragments, read at the hand-over.</summary>
    internal record struct DrawState(bool DepthTest, uint DepthFunc, bool DepthWrite, bool Cull, uint CullMode, uint FrontFace,
        bool Blend, uint SrcRgb, uint DstRgb, uint SrcAlpha, uint DstAlpha, uint EquationRgb, uint EquationAlpha);

    // The main context's state as the stream would meet it there; false where some of it is state the drawer does
    // not carry over (a colour mask, stencil, polygon offset), so the stream stays on the main thread.
    internal static bool ReadState(out DrawState state)
    {
        state = default;
        var colourMask = stackalloc int[4];
        Glx.GetIntegerv(ColourWriteMask, colourMask);
        if (colourMask[0] == 0 || colourMask[1] == 0 || colourMask[2] == 0 || colourMask[3] == 0
            || isEnabled(StencilTest) != 0 || isEnabled(PolygonOffsetFill) != 0)
            return false;
        var v = stackalloc int[10];
        for (var i = 0; i < StateNames.Length; i++)
            Glx.GetIntegerv(StateNames[i], v + i);
        state = new DrawState(isEnabled(DepthTest) != 0, (uint)v[0], v[1] != 0, isEnabled(CullFace) != 0, (uint)v[2], (uint)v[3],
            isEnabled(Blend) != 0, (uint)v[4], (uint)v[5], (uint)v[6], (uint)v[7], (uint)v[8], (uint)v[9]);
        return true;
    }

    private static readonly uint[] StateNames =
        [DepthFuncName, DepthWriteMask, CullFaceMode, FrontFaceName, BlendSrcRgb, BlendDstRgb, BlendSrcAlpha, BlendDstAlpha, BlendEquationRgb, BlendEquationAlpha];

    // The state read at the hand-over, on the drawer's context.
    private static void Apply(in DrawState state)
    {
        Toggle(DepthTest, state.DepthTest);
        depthFunc(state.DepthFunc);
        depthMask(state.DepthWrite ? (byte)1 : (byte)0);
        Toggle(CullFace, state.Cull);
        cullFace(state.CullMode);
        frontFace(state.FrontFace);
        Toggle(Blend, state.Blend);
        blendFuncSeparate(state.SrcRgb, state.DstRgb, state.SrcAlpha, state.DstAlpha);
        blendEquationSeparate(state.EquationRgb, state.EquationAlpha);
    }

    private static void Toggle(uint capability, bool on)
    {
        if (on)
            enable(capability);
        else
            disable(capability);
    }

    // The pictures of the bound framebuffer; false where one is missing or of a kind the drawer cannot attach.
    private static bool BoundAttachments(out Attachments found)
    {
        found = default;
        int colourKind = 0, colourName = 0, depthKind = 0, depthName = 0, stencilKind = 0;
        Glx.GetFramebufferAttachmentParameteriv(Glx.Framebuffer, Glx.ColorAttachment0, ObjectType, &colourKind);
        Glx.GetFramebufferAttachmentParameteriv(Glx.Framebuffer, Glx.ColorAttachment0, ObjectName, &colourName);
        Glx.GetFramebufferAttachmentParameteriv(Glx.Framebuffer, Glx.DepthAttachment, ObjectType, &depthKind);
        Glx.GetFramebufferAttachmentParameteriv(Glx.Framebuffer, Glx.DepthAttachment, ObjectName, &depthName);
        Glx.GetFramebufferAttachmentParameteriv(Glx.Framebuffer, StencilAttachment, ObjectType, &stencilKind);
        if ((uint)colourKind is not (KindTexture or KindRenderbuffer) || (uint)depthKind is not (KindTexture or KindRenderbuffer))
            return false;
        // A depth and stencil picture is attached at both points.
        var point = stencilKind != 0 ? Glx.DepthStencilAttachment : Glx.DepthAttachment;
        found = new Attachments((uint)colourKind, (uint)colourName, point, (uint)depthKind, (uint)depthName);
        return true;
    }

    private void Run()
    {
        try
        {
            ready = Glx.glXMakeContextCurrent(display, drawable, drawable, context) != 0;
            if (ready)
            {
                fixed (uint* v = &vao)
                    genVertexArrays(1, v);
                fixed (uint* v = &quadVao)
                    genVertexArrays(1, v);
            }
        }
        finally
        {
            started.Set();
        }
        if (!ready)
            return;
        try
        {
            while (true)
            {
                WaitForJob();
                if (stopping)
                    break;
                try
                {
                    if (jobQuads is { } runs)
                        DrawQuads(runs);
                    else
                        DrawStream();
                }
                finally
                {
                    // The main thread's fence is made at its release, which it always comes to.
                    released.Wait();
                    Glx.DeleteSync(prior);
                    prior = 0;
                    done.Set();
                }
            }
        }
        catch (Exception e)
        {
            Zelvan.Engine.Log.Exception(e, "[Desktop] The model stream thread stopped; streams are drawn on the main thread");
            failed = true;
            done.Set();
        }
        finally
        {
            fixed (uint* v = &vao)
                deleteVertexArrays(1, v);
            fixed (uint* v = &quadVao)
                deleteVertexArrays(1, v);
            fixed (uint* v = vbos, i = ibos, q = quadVbos)
            {
                deleteBuffers(Buffers, v);
                deleteBuffers(Buffers, i);
                deleteBuffers(Buffers, q);
            }
            fixed (uint* f = targets)
                Glx.DeleteFramebuffers(targetCount, f);
            Glx.glXMakeContextCurrent(display, 0, 0, 0);
        }
    }

    private void DrawStream()
    {
        if (!EnterTarget())
            return;
        var t = turn;
        turn = (t + 1) % Buffers;
        Apply(jobState);
        var program = programs[jobProgram];
        useProgram(program.Id);
        var (mvpAt, lights) = locations[jobProgram];
        Rlgl.SetUniformMatrix(mvpAt, jobMvp);
        lights.Set(jobLights, jobEye, jobRowSign);
        bindVertexArray(vao);
        Upload(t);
        enableVertexAttribArray((uint)position);
        enableVertexAttribArray((uint)colour);
        var stride = sizeof(MergedVertex);
        // Sent in parts: once what lies under the stream is in the target, each part is filled while the next
        // is set up, and only the last one is filled after the whole stream is set up.
        var part = Math.Max(3, jobIndexCount / Parts / 3 * 3);
        filling = false;
        for (var i = 0; i < jobChunkCount; i++)
        {
            var chunk = jobChunks[i];
            var offset = chunk.FirstVertex * stride;
            vertexAttribPointer((uint)position, 3, Float, 0, stride, offset);
            vertexAttribPointer((uint)colour, 4, UnsignedByte, 1, stride, offset + 12);
            var end = chunk.FirstIndex + chunk.IndexCount;
            for (var first = chunk.FirstIndex; first < end; first += part)
            {
                drawElements(Triangles, Math.Min(part, end - first), UnsignedShort, first * sizeof(ushort));
                FlushOnceReleased();
            }
        }
        Finish();
    }

    // Whether the main thread's drawing under the job is in the target, so what is set up may be filled at once.
    private bool filling;

    private void FlushOnceReleased()
    {
        filling = filling || (released.IsSet && Glx.ClientWaitSync(prior, 0, 0) is AlreadySignaled or ConditionSatisfied);
        if (filling)
            Glx.Flush();
    }

    // The job is set up; it is filled once what lies under it is in the target.
    private void Finish()
    {
        bindVertexArray(0);
        useProgram(0);
        Glx.BindFramebuffer(Glx.Framebuffer, 0);
        released.Wait();
        Glx.ClientWaitSync(prior, 0, ulong.MaxValue);
        streamDone = Glx.FenceSync(Glx.SyncGpuCommandsComplete, 0);
        Glx.Flush();
    }

    // A view's dots: every piece of corners into this turn's buffer, one after the other as the main
    // thread's stream held them, then each draw as the main thread would have made it.
    private void DrawQuads(QuadRuns runs)
    {
        if (!EnterTarget())
            return;
        var t = quadTurn;
        quadTurn = (t + 1) % Buffers;
        bindVertexArray(quadVao);
        UploadQuads(t, runs);
        bindBuffer(ElementArrayBuffer, jobQuadIndices);
        useProgram(quadProgram.Id);
        var white = Vector4.One;
        Rlgl.SetUniform(quadAt.Tint, &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(quadAt.Texture, &unit, (int)ShaderUniformDataType.Int, 1);
        activeTexture(TextureUnit0);
        enableVertexAttribArray((uint)quadAt.Position);
        enableVertexAttribArray((uint)quadAt.Uv);
        enableVertexAttribArray((uint)quadAt.Colour);
        var stride = sizeof(QuadVertex);
        filling = false;
        foreach (var draw in runs.Draws)
        {
            Apply(draw.State);
            Rlgl.SetUniformMatrix(quadAt.Mvp, draw.Mvp);
            bindTexture(Glx.Texture2D, draw.Texture);
            // In parts, each filled while the next is set up once what lies under them is in the target (and
            // within the quad indices' chunk).
            for (var first = 0; first < draw.Quads; first += PartQuads)
            {
                var dots = Math.Min(PartQuads, draw.Quads - first);
                var offset = (nint)(draw.FirstQuad + first) * 4 * stride;
                vertexAttribPointer((uint)quadAt.Position, 3, Float, 0, stride, offset);
                vertexAttribPointer((uint)quadAt.Uv, 2, Float, 0, stride, offset + 12);
                vertexAttribPointer((uint)quadAt.Colour, 4, UnsignedByte, 1, stride, offset + 20);
                drawElements(Triangles, dots * 6, UnsignedShort, 0);
                FlushOnceReleased();
            }
        }
        bindTexture(Glx.Texture2D, 0);
        Finish();
    }

    private void UploadQuads(int t, QuadRuns runs)
    {
        var bytes = (nint)runs.Quads * 4 * sizeof(QuadVertex);
        if (quadVbos[t] == 0)
        {
            fixed (uint* v = &quadVbos[t])
                genBuffers(1, v);
        }
        bindBuffer(ArrayBuffer, quadVbos[t]);
        if (bytes > quadVboBytes[t])
        {
            quadVboBytes[t] = Math.Max(bytes, quadVboBytes[t] * 2);
            bufferData(ArrayBuffer, quadVboBytes[t], null, StreamDraw);
        }
        nint at = 0;
        foreach (var (corners, firstQuad, quads) in runs.Pieces)
        {
            var size = (nint)quads * 4 * sizeof(QuadVertex);
            fixed (QuadVertex* v = &corners[firstQuad * 4])
                bufferSubData(ArrayBuffer, at, size, v);
            at += size;
        }
    }

    // Binds the drawer's framebuffer over the job's target, whole; false (and the drawer failed) where it cannot be made.
    private bool EnterTarget()
    {
        var target = TargetFor(jobTarget);
        if (target == 0)
        {
            failed = true;
            return false;
        }
        Glx.BindFramebuffer(Glx.Framebuffer, target);
        viewport(0, 0, jobWidth, jobHeight);
        return true;
    }

    // The drawer's framebuffer over the main thread's pictures, made on first sight; 0 where it cannot be made.
    private uint TargetFor(in Attachments key)
    {
        for (var i = 0; i < targetCount; i++)
            if (targetKeys[i] == key)
                return targets[i];
        // Targets come and go with the window's size: the oldest makes room.
        if (targetCount == Targets)
        {
            fixed (uint* oldest = targets)
                Glx.DeleteFramebuffers(1, oldest);
            Array.Copy(targets, 1, targets, 0, Targets - 1);
            Array.Copy(targetKeys, 1, targetKeys, 0, Targets - 1);
            targetCount--;
        }
        uint made = 0;
        Glx.GenFramebuffers(1, &made);
        Glx.BindFramebuffer(Glx.Framebuffer, made);
        Attach(Glx.ColorAttachment0, key.ColourKind, key.Colour);
        Attach(key.DepthPoint, key.DepthKind, key.Depth);
        if (Glx.CheckFramebufferStatus(Glx.Framebuffer) != Glx.FramebufferComplete)
        {
            Glx.BindFramebuffer(Glx.Framebuffer, 0);
            Glx.DeleteFramebuffers(1, &made);
            Zelvan.Engine.Log.Warn("[Desktop] The model stream thread could not draw into the frame's target; streams are drawn on the main thread.");
            return 0;
        }
        targetKeys[targetCount] = key;
        targets[targetCount++] = made;
        return made;
    }

    private static void Attach(uint point, uint kind, uint name)
    {
        if (kind == KindTexture)
            Glx.FramebufferTexture2D(Glx.Framebuffer, point, Glx.Texture2D, name, 0);
        else
            Glx.FramebufferRenderbuffer(Glx.Framebuffer, point, Glx.Renderbuffer, name);
    }

    // The stream into this turn's buffers (with the vertex array bound, which keeps the index buffer).
    private void Upload(int t)
    {
        var bytes = (nint)(jobVertexCount * sizeof(MergedVertex));
        var indexBytes = (nint)(jobIndexCount * sizeof(ushort));
        if (vbos[t] == 0)
        {
            fixed (uint* v = &vbos[t], i = &ibos[t])
            {
                genBuffers(1, v);
                genBuffers(1, i);
            }
        }
        bindBuffer(ArrayBuffer, vbos[t]);
        bindBuffer(ElementArrayBuffer, ibos[t]);
        fixed (MergedVertex* v = jobVertices)
        {
            // Grown with room to spare, as the main thread's buffers are.
            if (bytes > vboBytes[t])
            {
                vboBytes[t] = Math.Max(bytes, vboBytes[t] * 2);
                bufferData(ArrayBuffer, vboBytes[t], null, StreamDraw);
            }
            bufferSubData(ArrayBuffer, 0, bytes, v);
        }
        fixed (ushort* i = jobIndices)
        {
            if (indexBytes > iboBytes[t])
            {
                iboBytes[t] = Math.Max(indexBytes, iboBytes[t] * 2);
                bufferData(ElementArrayBuffer, iboBytes[t], null, StreamDraw);
            }
            bufferSubData(ElementArrayBuffer, 0, indexBytes, i);
        }
    }

    /// <summary>Main thread: settles the stream on its way, stops the thread and lets its context go.</summary>
    public void Dispose()
    {
        Settle();
        stopping = true;
        go.Set();
        nudge.Set();
        thread.Join();
        Glx.glXDestroyContext(display, context);
        Unload([.. programs, quadProgram]);
        go.Dispose();
        released.Dispose();
        done.Dispose();
        started.Dispose();
        nudge.Dispose();
    }
}
