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

    public int CountOf(int mesh, int pass) => counts[mesh * 2 + pass];
    public ModelInstance[] ListOf(int mesh, int pass) => groups[mesh * 2 + pass];
}

/// <summary>
/// Draws models batched: every mesh (shape and level of detail) is one instanced draw for the opaque models and
/// one for the see-through ones (drawn later, without writing depth), whatever their number. Instances go into one
/// vertex buffer uploaded once per pass; nothing is allocated once the buffers have grown to the scene.
/// </summary>
internal sealed unsafe partial class ModelBatcher : IDisposable
{
    private const int Meshes = ModelQueue.Meshes;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        // Past every location Raylib gives mesh attributes, so a mesh's own arrays are never overwritten.
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec4 tint;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            tint = instanceColor;
            gl_Position = mvp * world;
        }
        """;

    private readonly ShapeModels shapes;
    private readonly LitMeshShader lit;
    private readonly Mesh[] meshes = new Mesh[Meshes];
    private readonly Shader shader;
    private readonly int mvpLoc, transformLoc, colourLoc;
    private ModelQueue queue = new();
    private ModelInstance[] staging = new ModelInstance[256];
    // A few instance buffers used in turn: refilling the buffer the last draw still reads would make the CPU
    // wait for the (software) GPU to finish with it.
    private const int BufferRing = 4;
    private readonly uint[] vbos = new uint[BufferRing];
    private readonly int[] vboCapacities = new int[BufferRing];
    private int nextVbo;

    public ModelBatcher(ShapeModels shapes, LitMeshShader lit)
    {
        this.shapes = shapes;
        this.lit = lit;
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (Raylib.IsShaderValid(shader))
        {
            mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
            transformLoc = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            colourLoc = Raylib.GetShaderLocationAttrib(shader, "instanceColor");
            FindLightLocations();
        }
        Instanced = Raylib.IsShaderValid(shader) && transformLoc >= 0 && colourLoc >= 0;
        if (Instanced)
            for (var i = 0; i < Meshes; i++)
                meshes[i] = Upload(LowPolyShapes.Build((PrimitiveShape)(i / LowPolyShapes.Levels), i % LowPolyShapes.Levels));
        else
            Zelvan.Engine.Log.Warn("[Desktop] This GL cannot draw instanced models; drawing them one by one.");
    }

    private static Mesh Upload((Vector3[] Vertices, ushort[] Indices) shape)
    {
        var (vertices, indices) = shape;
        // Raylib frees these with its own allocator when the mesh is unloaded.
        var mesh = new Mesh
        {
            VertexCount = vertices.Length,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices.Length * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        for (var i = 0; i < vertices.Length; i++)
        {
            mesh.Vertices[i * 3] = vertices[i].X;
            mesh.Vertices[i * 3 + 1] = vertices[i].Y;
            mesh.Vertices[i * 3 + 2] = vertices[i].Z;
        }
        for (var i = 0; i < indices.Length; i++)
            mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>False when the GL cannot instance; models are then drawn one by one.</summary>
    public bool Instanced { get; }

    /// <summary>Draws the opaque models of the queue (inside BeginMode3D).</summary>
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
        if (!Instanced)
        {
            DrawOneByOne(pass);
            return;
        }
        var total = 0;
        for (var s = 0; s < Meshes; s++)
            total += queue.CountOf(s, pass);
        if (total == 0)
            return;
        if (staging.Length < total)
            staging = new ModelInstance[Math.Max(total, staging.Length * 2)];
        var at = 0;
        for (var s = 0; s < Meshes; s++)
        {
            var n = queue.CountOf(s, pass);
            Array.Copy(queue.ListOf(s, pass), 0, staging, at, n);
            at += n;
        }

        Rlgl.DrawRenderBatchActive();
        var stride = sizeof(ModelInstance);
        var bytes = total * stride;
        var slot = nextVbo;
        nextVbo = (nextVbo + 1) % BufferRing;
        fixed (ModelInstance* data = staging)
        {
            if (vbos[slot] == 0 || bytes > vboCapacities[slot])
            {
                if (vbos[slot] != 0)
                    Rlgl.UnloadVertexBuffer(vbos[slot]);
                vboCapacities[slot] = Math.Max(bytes, vboCapacities[slot] * 2);
                vbos[slot] = Rlgl.LoadVertexBuffer(null, vboCapacities[slot], true);
            }
            Rlgl.UpdateVertexBuffer(vbos[slot], data, bytes, 0);
        }
        var vbo = vbos[slot];

        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, mvp);
        SetLightUniforms();
        var first = 0;
        for (var s = 0; s < Meshes; s++)
        {
            var n = queue.CountOf(s, pass);
            if (n == 0)
                continue;
            var mesh = meshes[s];
            if (!Rlgl.EnableVertexArray(mesh.VaoId))
            {
                first += n;
                continue;
            }
            Rlgl.EnableVertexBuffer(vbo);
            var offset = first * stride;
            for (uint c = 0; c < 4; c++)
            {
                var loc = (uint)transformLoc + c;
                Rlgl.EnableVertexAttribute(loc);
                Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, stride, offset + (int)c * 16);
                Rlgl.SetVertexAttributeDivisor(loc, 1);
            }
            Rlgl.EnableVertexAttribute((uint)colourLoc);
            Rlgl.SetVertexAttribute((uint)colourLoc, 4, GlUnsignedByte, true, stride, offset + 64);
            Rlgl.SetVertexAttributeDivisor((uint)colourLoc, 1);
            Rlgl.DisableVertexBuffer();
            if (mesh.Indices != null)
            {
                Rlgl.EnableVertexBufferElement(mesh.VboId[Mesh.VboIdIndexIndices]);
                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, n);
            }
            else
            {
                Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, n);
            }
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBufferElement();
            first += n;
        }
        Rlgl.DisableShader();
    }

    // Without instancing every model is its own draw, still lit and fogged by the mesh shader; where even that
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
        foreach (var id in vbos)
            if (id != 0)
                Rlgl.UnloadVertexBuffer(id);
        foreach (var mesh in meshes)
            if (mesh.VaoId != 0)
                Raylib.UnloadMesh(mesh);
        if (Raylib.IsShaderValid(shader))
            Raylib.UnloadShader(shader);
    }
}
