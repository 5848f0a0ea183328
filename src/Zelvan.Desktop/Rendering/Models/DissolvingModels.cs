using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// How a model mid-dissolve shows: <see cref="Coming"/> where its noise lies below <see cref="Built"/>, burning in a
/// rim <see cref="Burn"/> wide just under it; <see cref="Going"/> (alpha 0: none) where the noise lies at or above
/// <see cref="GoingFrom"/>; nothing elsewhere.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct DissolvingLook
{
    public Color Coming;
    public Color Going;
    public float Built;
    public float GoingFrom;
    public float Burn;

    /// <summary>
    /// The look of a renderer whose controller has built it <paramref name="controllerBuilt"/> (1 without one) and
    /// whose materials split as <paramref name="split"/>, both colours already lit; null when it shows whole.
    /// </summary>
    public static DissolvingLook? Of(float controllerBuilt, in DissolveSplit split, EColor coming, EColor going)
    {
        var built = Math.Clamp(controllerBuilt * split.Built, 0f, 1f);
        var burn = split.Whole ? DissolvingModels.ControllerBurn : split.Burn;
        var from = split.GoingFrom;
        if (built >= 0.999f && from >= 0.999f)
            return null;
        return new DissolvingLook
        {
            Coming = Palette.FromGame(coming),
            Going = from < 1f ? Palette.FromGame(going) : default,
            Built = built,
            GoingFrom = from,
            Burn = burn,
        };
    }

    /// <summary>Nothing of it shows.</summary>
    public readonly bool Gone => Built <= 0.002f && (Going.A == 0 || GoingFrom >= 0.999f);
}

/// <summary>One model mid-dissolve: where (a host-space matrix), which mesh (shape and detail) and how it shows.</summary>
internal struct DissolvingModel
{
    public Matrix4x4 Transform;
    public DissolvingLook Look;
    public int Mesh;
}

/// <summary>
/// Draws what is mid-dissolve (the life models appearing in a garden, the rank-up reveal's models, a phased event
/// model changing phase, an engine mesh under a dissolve) with the lit shader's dissolve variant: each fragment's
/// noise, in the model's own space, is compared with the moving threshold, and what lies above it is not drawn at
/// all, so the model is eaten away or built up rather than faded. Few models are ever mid-dissolve: each is one draw
/// of the same low-poly mesh it has when whole, so it does not change outline as it settles into the merged stream.
/// </summary>
internal sealed unsafe class DissolvingModels : IDisposable
{
    /// <summary>The noise's cells per unit of the model's own size: a few blotches across a unit primitive.</summary>
    public const float NoiseScale = 3.5f;

    /// <summary>The rim of a model built up by its controller, which names no width of its own.</summary>
    public const float ControllerBurn = MaterialBlend.DefaultBurn;

    /// <summary>The burning rim's colour: the palette's amber.</summary>
    public static readonly Color BurnColour = Palette.Amber;

    private readonly LitMeshShader lit;
    private readonly Raylib_cs.Mesh[] meshes = new Raylib_cs.Mesh[ModelQueue.Meshes];
    private Raylib_cs.Material material;
    private bool loaded;
    private int builtAt, burnAt, burnColourAt, goingAt, goingFromAt, scaleAt;

    public DissolvingModels(LitMeshShader lit) => this.lit = lit;

    /// <summary>Draws the queue's models mid-dissolve (inside BeginMode3D, after the opaque models, writing depth).</summary>
    public void Draw(ModelQueue queue)
    {
        var list = queue.Dissolving;
        if (list.Length == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        if (!Load())
            return;
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var m = ref list[i];
            DrawMesh(meshes[m.Mesh], m.Transform, m.Look);
        }
    }

    /// <summary>Draws one mesh mid-dissolve under a host-space placement.</summary>
    public void DrawMesh(Raylib_cs.Mesh mesh, in Matrix4x4 host, in DissolvingLook look)
    {
        if (!Load())
            return;
        if (!lit.DissolvingValid)
        {
            // Without the shader a dissolve can only switch: whole from half built up.
            if (look.Built < 0.5f)
                return;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = look.Coming;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(host));
            return;
        }
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, builtAt, look.Built, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, burnAt, look.Burn, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, burnColourAt, Normalised(BurnColour), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, goingAt, Normalised(look.Going), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, goingFromAt, look.GoingFrom, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, scaleAt, NoiseScale, ShaderUniformDataType.Float);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = look.Coming;
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(host));
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector4 Normalised(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    private bool Load()
    {
        if (loaded)
            return material.Shader.Id != 0;
        loaded = true;
        material = Raylib.LoadMaterialDefault();
        if (lit.DissolvingValid)
        {
            material.Shader = lit.Dissolving;
            builtAt = Raylib.GetShaderLocation(lit.Dissolving, "dissolveBuilt");
            burnAt = Raylib.GetShaderLocation(lit.Dissolving, "dissolveBurn");
            burnColourAt = Raylib.GetShaderLocation(lit.Dissolving, "dissolveBurnColour");
            goingAt = Raylib.GetShaderLocation(lit.Dissolving, "dissolveGoing");
            goingFromAt = Raylib.GetShaderLocation(lit.Dissolving, "dissolveGoingFrom");
            scaleAt = Raylib.GetShaderLocation(lit.Dissolving, "dissolveScale");
        }
        else if (lit.Valid)
        {
            material.Shader = lit.Shader;
        }
        for (var i = 0; i < meshes.Length; i++)
        {
            var (v, tris) = LowPolyShapes.Build((PrimitiveShape)(i / LowPolyShapes.Levels), i % LowPolyShapes.Levels);
            var gpu = new Raylib_cs.Mesh
            {
                VertexCount = v.Length,
                TriangleCount = tris.Length / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float))),
                Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort))),
            };
            for (var k = 0; k < v.Length; k++)
            {
                gpu.Vertices[k * 3] = v[k].X;
                gpu.Vertices[k * 3 + 1] = v[k].Y;
                gpu.Vertices[k * 3 + 2] = v[k].Z;
            }
            for (var k = 0; k < tris.Length; k++)
                gpu.Indices[k] = tris[k];
            Raylib.UploadMesh(ref gpu, false);
            meshes[i] = gpu;
        }
        return material.Shader.Id != 0;
    }

    public void Dispose()
    {
        if (!loaded)
            return;
        foreach (var m in meshes)
            if (m.VaoId != 0)
                Raylib.UnloadMesh(m);
        // The shader belongs to the lit shaders: the material is let go without it.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(material);
        loaded = false;
    }
}
