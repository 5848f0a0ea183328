using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop.Rendering;

/// <summary>One model to draw: where (a host-space matrix) and in what colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ModelInstance
{
    public Matrix4x4 Transform;
    public Color Colour;
}

/// <summary>
/// The models of a view sorted into batches: one list per mesh (shape and level of detail) and pass (opaque or
/// see-through). Filled without any GL, so the preparation of a frame can be measured on its own.
/// </summary>
internal sealed class ModelQueue
{
    public const int Shapes = 5;
    // Shapes in every level of detail: mesh index = shape * levels + level.
    public const int Meshes = Shapes * LowPolyShapes.Levels;

    // [mesh * 2 + (see-through ? 1 : 0)]
    private readonly ModelInstance[][] groups = new ModelInstance[Meshes * 2][];
    private readonly int[] counts = new int[Meshes * 2];

    public ModelQueue()
    {
        for (var i = 0; i < groups.Length; i++)
            groups[i] = new ModelInstance[64];
    }

    public int Count { get; private set; }

    public void Clear()
    {
        Array.Clear(counts);
        Count = 0;
        DissolvingCount = 0;
    }

    /// <param name="level">The mesh detail (see <see cref="LowPolyShapes.LevelFor"/>).</param>
    public void Add(PrimitiveShape shape, int level, in Matrix4x4 transform, Color colour)
    {
        var g = ((int)shape * LowPolyShapes.Levels + level) * 2 + (colour.A < 255 ? 1 : 0);
        ref var list = ref groups[g];
        if (counts[g] == list.Length)
            Array.Resize(ref list, list.Length * 2);
        list[counts[g]++] = new ModelInstance { Transform = transform, Colour = colour };
        Count++;
    }

    /// <summary>
    /// Makes every group of each shape (each detail, either pass) able to hold that shape's models: a model that
    /// comes nearer, or goes see-through, moves to another group, which then never grows while the view runs.
    /// </summary>
    public void Reserve(ReadOnlySpan<int> modelsOfShape)
    {
        for (var shape = 0; shape < Shapes && shape < modelsOfShape.Length; shape++)
        {
            var n = modelsOfShape[shape];
            for (var g = shape * LowPolyShapes.Levels * 2; g < (shape + 1) * LowPolyShapes.Levels * 2; g++)
                if (groups[g].Length < n)
                    Array.Resize(ref groups[g], Math.Max(n, groups[g].Length * 2));
        }
    }

    // Models caught mid-dissolve: few, each drawn on its own with its threshold (see DissolvingModels).
    private DissolvingModel[] dissolving = new DissolvingModel[16];

    /// <summary>Models part built up or part eaten away this frame.</summary>
    public int DissolvingCount { get; private set; }
    public ReadOnlySpan<DissolvingModel> Dissolving => dissolving.AsSpan(0, DissolvingCount);

    /// <summary>Queues a model mid-dissolve: drawn after the opaque models, where its noise lets it show.</summary>
    public void AddDissolving(PrimitiveShape shape, int level, in Matrix4x4 transform, in DissolvingLook look)
    {
        if (DissolvingCount == dissolving.Length)
            Array.Resize(ref dissolving, dissolving.Length * 2);
        dissolving[DissolvingCount++] = new DissolvingModel { Transform = transform, Look = look, Mesh = (int)shape * LowPolyShapes.Levels + level };
        Count++;
    }

    public int CountOf(int mesh, int pass) => counts[mesh * 2 + pass];
    public ModelInstance[] ListOf(int mesh, int pass) => groups[mesh * 2 + pass];
}

/// <summary>
/// Draws models batched: the opaque models of a view are one merged stream drawn at once, the see-through ones
/// (drawn later, without writing depth) another, whatever their number and shapes (see <see cref="ModelMerger"/>).
/// Each pass's vertices go into buffers used in turn; nothing is allocated once the buffers have grown to the scene.
/// </summary>
internal sealed unsafe partial class ModelBatcher : IDisposable
{
    private const int Meshes = ModelQueue.Meshes;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 worldPosition;
        flat out vec4 tint;
        void main()
        {
            worldPosition = vertexPosition;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly ShapeModels shapes;
    private readonly LitMeshShader lit;
    private readonly ModelProgram foggy, clear;
    private ModelQueue queue = new();
    // The opaque pass's still models and the rest, and the see-through pass (always whole: its order is its look).
    private readonly Stream[] streams = new Stream[3];
    private const int StillStream = 0, MovingStream = 1, SeeThroughStream = 2;
    private readonly StillModels still = new(Meshes);
    private readonly string fogless;
    // Draws large streams on a thread of its own, started with the first one (see StreamDrawer).
    private StreamDrawer? offThread;
    private bool offThreadTried;
    // The stream handed over before what lies under it was drawn: let go when its turn in the frame comes. And the
    // stream asked about this frame already: each is weighed once a frame.
    private Stream? handedOver, weighed;

    // One merged stream and its GL buffers. A few sets of buffers are used in turn: refilling a buffer an
    // earlier frame's draw may still read would make the CPU wait for the GPU.
    private sealed class Stream(ModelMerger merger)
    {
        public const int Ring = 3;
        public readonly ModelMerger Merger = merger;
        public readonly uint[] Vbos = new uint[Ring];
        public readonly int[] VboBytes = new int[Ring];
        public int Next;
        public readonly uint[] Ibos = new uint[Ring];
        public readonly int[] IboBytes = new int[Ring];
        public uint Vao;
        // The slot holding the merger's current stream; -1 before the first upload.
        public int Current = -1;
    }

    /// <param name="fogless">The fragment program for views without fog (the one that settles the fog away by default).</param>
    public ModelBatcher(ShapeModels shapes, LitMeshShader lit, string fogless = ClearModelFragmentShader)
    {
        this.shapes = shapes;
        this.lit = lit;
        this.fogless = fogless;
        foggy = new ModelProgram(FragmentShader);
        clear = new ModelProgram(fogless);
        Merged = foggy.Valid;
        if (Merged && !clear.Valid)
        {
            clear.Unload();
            clear = foggy;
        }
        if (Merged)
        {
            var built = new (Vector3[] Vertices, ushort[] Indices)[Meshes];
            for (var i = 0; i < Meshes; i++)
                built[i] = LowPolyShapes.Build((PrimitiveShape)(i / LowPolyShapes.Levels), i % LowPolyShapes.Levels);
            for (var p = 0; p < streams.Length; p++)
                streams[p] = new Stream(new ModelMerger(built));
        }
        else
        {
            Zelvan.Engine.Log.Warn("[Desktop] This GL cannot draw merged models; drawing them one by one.");
        }
    }

    /// <summary>Model streams merged and uploaded since the start, and streams drawn again as they were (for the frame-time report).</summary>
    public (long Merged, long Kept) Streams => (merges, keeps);

    /// <summary>Streams drawn on the stream drawer's thread, and the main thread's waits for them in all (for the frame-time report).</summary>
    public (long Count, double WaitedMs) OffThreadStreams => (offThread?.Drawn ?? 0, offThread?.WaitedMs ?? 0);

    /// <summary>Views' dots drawn on the stream drawer's thread (for the frame-time report).</summary>
    public long OffThreadQuads => offThread?.QuadsDrawn ?? 0;
    private long merges, keeps;

    /// <summary>False when the model shader did not build; models are then drawn one by one.</summary>
    public bool Merged { get; }

    /// <summary>The picture of the backdrop and the still models, kept for the frames after while the view holds.</summary>
    public StillLayer Layer { get; } = new();

    /// <summary>
    /// Splits the opaque models of the queue for this frame's view (inside BeginMode3D, with <see cref="Eye"/> and
    /// <see cref="ParallelForward"/> set), ahead of <see cref="DrawOpaque"/>, which then draws by this split.
    /// </summary>
    public StillSplit Split(ModelQueue models)
    {
        queue = models;
        split = Merged ? still.Update(queue, 0, Eye, ParallelForward, Grid()) : StillSplit.Whole;
        splitReady = true;
        return split;
    }

    private StillSplit split;
    private bool splitReady;

    /// <summary>The triangles of the still stream as it was last merged.</summary>
    public int StillTriangles => Merged ? streams[StillStream].Merger.IndexCount / 3 : 0;

    /// <summary>
    /// Draws the opaque models of the queue (inside BeginMode3D). Where the frame started from the still layer the
    /// still models are in it already; where the frame makes the layer, it is kept right after them.
    /// </summary>
    public void DrawOpaque(ModelQueue models)
    {
        queue = models;
        Draw(0);
    }

    /// <summary>Draws the see-through models after everything opaque, reading depth but not writing it.</summary>
    public void DrawSeeThrough(ModelQueue models)
    {
        queue = models;
        var any = false;
        for (var s = 0; s < Meshes; s++)
            any |= queue.CountOf(s, 1) > 0;
        if (!any)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Draw(1);
        Rlgl.EnableDepthMask();
    }

    private void Draw(int pass)
    {
        if (!Merged)
        {
            DrawOneByOne(pass);
            return;
        }
        var grid = Grid();
        if (pass == 1)
        {
            Draw(streams[SeeThroughStream], streams[SeeThroughStream].Merger.Fill(queue, 1, Eye, ParallelForward, grid));
            return;
        }
        // A second camera's models are merged into the streams the first one handed over: the drawer must be done
        // with them first.
        offThread?.SettleStream();
        weighed = null;
        largeLately = largeNow;
        largeNow = false;
        if (!splitReady)
            Split(queue);
        splitReady = false;
        var kept = streams[StillStream];
        var moving = streams[MovingStream];
        if (split == StillSplit.Whole)
        {
            // The still stream holds them all, so the view looks as one depth-ordered stream makes it.
            Draw(kept, kept.Merger.Fill(queue, 0, Eye, ParallelForward, grid));
            return;
        }
        if (split == StillSplit.NewStill)
            kept.Merger.Fill(queue, 0, Eye, ParallelForward, grid, still.Still, true);
        var movingChanged = still.MovingChanged;
        if (movingChanged)
            moving.Merger.Fill(queue, 0, Eye, ParallelForward, grid, still.Still, false);
        // A large moving stream is set up on the drawer's thread while this one draws the still stream.
        if (HandOver(moving))
            handedOver = moving;
        if (Layer.Use != StillLayerUse.Restore)
            Draw(kept, split == StillSplit.NewStill);
        Layer.StillDrawn();
        Draw(moving, movingChanged);
    }

    // A stream the drawer could take: large, opaque, and not in the canvas check's second picture, which is this
    // thread's own to compare the drawer's with.
    private bool Eligible(Stream p) =>
        p != streams[SeeThroughStream] && p.Merger.IndexCount / 3 >= StreamDrawer.WorthTriangles && !WorldRenderer.InFull;

    // Hands a large stream to the stream drawer, to go into the bound target with this view (inside the 3D mode),
    // where that is worth it.
    private bool HandOver(Stream p)
    {
        if (weighed == p || !Eligible(p))
            return false;
        largeNow = true;
        weighed = p;
        var merger = p.Merger;
        if (OffThread() is not { Usable: true } || !(offThread!.Choice.HandOver() || offThread.Always))
            return false;
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var program = Zelvan.Engine.Rendering.SceneLighting.FogEnabled ? 0 : 1;
        return offThread.Begin(merger, program, mvp, LightUniforms.FromScene(), Eye, StillLayer.RowsDown ? -1f : 1f);
    }

    /// <summary>Whether the last view had an opaque stream large enough to hand over (its dots then stay here).</summary>
    public bool LargeStreamLately => largeLately || largeNow;
    private bool largeLately, largeNow;

    /// <summary>The stream drawer, if started (see <see cref="OffThread"/>).</summary>
    public StreamDrawer? Started => offThread;

    /// <summary>
    /// The stream drawer, started on the first call where frames are drawn off the window and models merged; null
    /// where it cannot be had.
    /// </summary>
    public StreamDrawer? OffThread()
    {
        if (!offThreadTried && GlDirect.FrameTarget != 0 && Merged)
        {
            offThreadTried = true;
            offThread = StreamDrawer.TryStart(VertexShader, [FragmentShader, fogless], foggy.Position, foggy.Colour);
        }
        return offThread;
    }

    // Uploads a stream merged anew (or draws again the one it holds) and draws it.
    private void Draw(Stream p, bool changed)
    {
        var merger = p.Merger;
        if (merger.IndexCount == 0)
            return;

        Rlgl.DrawRenderBatchActive();
        // Handed over already, or now: what lies under it is drawn, and it goes into the target after that. Not the
        // see-through stream, which comes right after the moving one: handing it over would wait for that first.
        if (handedOver == p || (handedOver is null && HandOver(p)))
        {
            handedOver = null;
            offThread!.Release();
            // This thread's buffers hold an older stream now.
            p.Current = -1;
            if (changed)
                merges++;
            else
                keeps++;
            return;
        }
        // What a stream the drawer could have taken costs here, for the next choice.
        var timed = offThread is { Usable: true } && Eligible(p);
        var start = timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        DrawHere(p, changed);
        if (timed)
            offThread!.Choice.Drawn(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    // Uploads a stream merged anew (or draws again the one it holds) and draws it on this thread.
    private void DrawHere(Stream p, bool changed)
    {
        var merger = p.Merger;
        if (p.Vao == 0)
            p.Vao = Rlgl.LoadVertexArray();
        if (!Rlgl.EnableVertexArray(p.Vao))
        {
            merger.Forget();
            still.Forget();
            Layer.Forget();
            return;
        }
        // A still view draws again what it sent last frame: nothing is merged or uploaded.
        if (!changed && p.Current >= 0)
        {
            keeps++;
            DrawSlot(p, p.Current);
            return;
        }
        merges++;
        var slot = p.Next;
        p.Next = (p.Next + 1) % Stream.Ring;
        p.Current = slot;
        var bytes = merger.VertexCount * sizeof(MergedVertex);
        fixed (MergedVertex* data = merger.Vertices)
        {
            if (p.Vbos[slot] == 0 || bytes > p.VboBytes[slot])
            {
                if (p.Vbos[slot] != 0)
                    Rlgl.UnloadVertexBuffer(p.Vbos[slot]);
                p.VboBytes[slot] = Math.Max(bytes, p.VboBytes[slot] * 2);
                p.Vbos[slot] = Rlgl.LoadVertexBuffer(null, p.VboBytes[slot], true);
            }
            else
            {
                Rlgl.EnableVertexBuffer(p.Vbos[slot]);
            }
            Rlgl.UpdateVertexBuffer(p.Vbos[slot], data, bytes, 0);
        }
        // The faces that look at the eye change with every step of the camera: the indices go up with every new stream.
        var indexBytes = merger.IndexCount * sizeof(ushort);
        fixed (ushort* data = merger.Indices)
        {
            if (p.Ibos[slot] == 0 || indexBytes > p.IboBytes[slot])
            {
                if (p.Ibos[slot] != 0)
                    Rlgl.UnloadVertexBuffer(p.Ibos[slot]);
                p.IboBytes[slot] = Math.Max(indexBytes, p.IboBytes[slot] * 2);
                p.Ibos[slot] = Rlgl.LoadVertexBufferElement(null, p.IboBytes[slot], true);
            }
            Rlgl.UpdateVertexBufferElements(p.Ibos[slot], data, indexBytes, 0);
        }
        DrawSlot(p, slot);
    }

    // The pixels of the target being drawn (the screen or a texture) as the GL's current matrices place them.
    private static PixelGrid Grid() =>
        PixelGrid.OfView(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection(), Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());

    // Draws a slot's stream, with the pass's vertex array enabled.
    private void DrawSlot(Stream p, int slot)
    {
        var merger = p.Merger;
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        ref readonly var program = ref Zelvan.Engine.Rendering.SceneLighting.FogEnabled ? ref foggy : ref clear;
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.Mvp, mvp);
        program.Lights.Set(Eye);
        Rlgl.EnableVertexBuffer(p.Vbos[slot]);
        Rlgl.EnableVertexBufferElement(p.Ibos[slot]);
        Rlgl.EnableVertexAttribute((uint)program.Position);
        Rlgl.EnableVertexAttribute((uint)program.Colour);
        var stride = sizeof(MergedVertex);
        foreach (var chunk in merger.Chunks)
        {
            var offset = chunk.FirstVertex * stride;
            Rlgl.SetVertexAttribute((uint)program.Position, 3, GlFloat, false, stride, offset);
            Rlgl.SetVertexAttribute((uint)program.Colour, 4, GlUnsignedByte, true, stride, offset + 12);
            Rlgl.DrawVertexArrayElements(chunk.FirstIndex, chunk.IndexCount, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    // Without the model shader every model is its own draw, still lit and fogged by the mesh shader; where even that
    // shader did not build, the fog is worked out at the model's centre.
    private void DrawOneByOne(int pass)
    {
        for (var s = 0; s < Meshes; s++)
        {
            var shape = (PrimitiveShape)(s / LowPolyShapes.Levels);
            var model = shapes[shape];
            var list = queue.ListOf(s, pass);
            var own = model.Materials[0].Shader;
            if (lit.Valid)
                model.Materials[0].Shader = lit.Shader;
            // Raylib's own meshes start at their base where ours are centred: lift them first.
            var lift = Matrix4x4.CreateTranslation(0f, ShapeModels.Lift(shape), 0f);
            for (var i = 0; i < queue.CountOf(s, pass); i++)
            {
                ref readonly var instance = ref list[i];
                model.Transform = Matrix4x4.Transpose(lift * instance.Transform);
                var colour = lit.Valid ? instance.Colour : CentreFogged(instance);
                Raylib.DrawModel(model, Vector3.Zero, 1f, colour);
            }
            model.Materials[0].Shader = own;
        }
    }

    private Color CentreFogged(in ModelInstance instance)
    {
        var c = instance.Colour;
        var d = Vector3.Distance(instance.Transform.Translation, Eye);
        var f = Zelvan.Engine.Rendering.SceneLighting.Fogged(Zelvan.Engine.Color.FromBytes(c.R, c.G, c.B, c.A), d);
        return Palette.FromGame(f);
    }

    public void Dispose()
    {
        offThread?.Dispose();
        offThread = null;
        Layer.Dispose();
        foreach (var p in streams)
        {
            if (p is null)
                continue;
            foreach (var id in p.Vbos)
                if (id != 0)
                    Rlgl.UnloadVertexBuffer(id);
            foreach (var id in p.Ibos)
                if (id != 0)
                    Rlgl.UnloadVertexBuffer(id);
            if (p.Vao != 0)
                Rlgl.UnloadVertexArray(p.Vao);
        }
        if (clear.Shader.Id != foggy.Shader.Id)
            clear.Unload();
        foggy.Unload();
    }
}
