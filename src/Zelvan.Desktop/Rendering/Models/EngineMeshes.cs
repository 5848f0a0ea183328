using System.Numerics;
using Raylib_cs;
using Zelvan.Engine.Rendering;
using EngineMesh = Zelvan.Engine.Rendering.Mesh;

namespace Zelvan.Desktop.Rendering;

internal enum MeshShading
{
    Lit,
    Wire,
    Sky,
}

/// <summary>
/// Draws renderers that carry an engine mesh (merged props, wireframes, paintable ground): each mesh is uploaded once
/// and again when its version moves; the wire look draws the triangles' edges as lines. A material whose main texture
/// names a downloaded picture shows it on a mesh with uvs; a paint target's mesh shows its splat mask (see
/// <see cref="PaintedMeshes"/>), and a mesh under a dissolve is eaten away (see <see cref="DissolvingModels"/>).
/// </summary>
internal sealed unsafe class EngineMeshes : IDisposable
{
    public const string WireLook = "wireframe";
    public const string DissolveProperty = "_DissolvePower";

    private readonly Dictionary<EngineMesh, (int Version, Raylib_cs.Mesh Gpu)> uploaded = new();
    private readonly LitMeshShader lit;
    private Raylib_cs.Material material;
    private Raylib_cs.Material litMaterial;
    private Raylib_cs.Material texturedMaterial;
    private bool materialLoaded;
    private readonly RuntimeTextureCache pictures = new();
    private readonly BlendedMeshes blended = new();
    private readonly DissolvingModels dissolving;
    private readonly PaintedMeshes painted;

    public EngineMeshes(LitMeshShader lit, DissolvingModels dissolving)
    {
        this.lit = lit;
        this.dissolving = dissolving;
        painted = new PaintedMeshes(lit);
    }

    /// <summary>
    /// How an engine mesh is shaded: a sky (a material with a sky tint or exposure) keeps its own colour, unfogged;
    /// a wireframe is fogged but takes no light; everything else is lit and fogged like the models.
    /// </summary>
    public static MeshShading ShadingOf(Zelvan.Engine.Rendering.Material? m) =>
        m is not null && (m.HasColor(SkyLook.TintProperty) || m.HasFloat(SkyLook.ExposureProperty)) ? MeshShading.Sky
        : m?.Look == WireLook ? MeshShading.Wire
        : MeshShading.Lit;

    /// <summary>
    /// How far a dissolve has built the model up, 0..1 (1 without a dissolve). The ends are snapped: a controller
    /// resting at its shown end comes to a hair under 1 in floats, and would keep the model out of the merged stream.
    /// </summary>
    public static float DissolveFraction(ModelRenderer r)
    {
        if (r.PropertyBlock is not { } b || !b.HasFloat(DissolveProperty))
            return 1f;
        var f = (b.GetFloat(DissolveProperty) + 0.2f) / 0.85f;
        return f >= 0.999f ? 1f : f <= 0.001f ? 0f : f;
    }

    /// <summary>Draws the renderers of a view that own a mesh (the preparer gathers those the camera draws).</summary>
    public void Draw(Camera camera, IReadOnlyList<ModelRenderer> owners)
    {
        painted.Forget();
        for (var i = 0; i < owners.Count; i++)
        {
            var r = owners[i];
            if (r.MeshFilter?.SharedMesh is not { } mesh || mesh.VertexCount == 0 || blended.TryDraw(r))
                continue;
            var target = painted.TargetOf(r);
            var gpu = Upload(mesh, target is not null);
            if (gpu.VaoId == 0)
                continue;
            if (!materialLoaded)
            {
                material = Raylib.LoadMaterialDefault();
                litMaterial = Raylib.LoadMaterialDefault();
                texturedMaterial = Raylib.LoadMaterialDefault();
                if (lit.Valid)
                    litMaterial.Shader = lit.Shader;
                if (lit.TexturedValid)
                    texturedMaterial.Shader = lit.Textured;
                materialLoaded = true;
            }
            var colour = r.Tint;
            if (r.Material is { } m)
                colour = SkyLook.Apply(m, colour * m.Color);
            var built = DissolveFraction(r);
            if (colour.A <= 0.002f || built <= 0f)
                continue;
            var shading = ShadingOf(r.Material);
            var wire = shading == MeshShading.Wire;
            // Where the lit shader did not build, the fog is worked out at the mesh's centre.
            if (shading != MeshShading.Sky && !lit.Valid)
                colour = SceneLighting.Fogged(colour, Vector3.Distance(r.Transform.Position, camera.Transform.Position));
            var use = shading == MeshShading.Sky ? material : litMaterial;
            if (shading == MeshShading.Lit && lit.TexturedValid && mesh.Uv.Length == mesh.VertexCount
                && pictures.TryGet(r.Material?.MainTexture, out var picture))
            {
                use = texturedMaterial;
                use.Maps[(int)MaterialMapIndex.Albedo].Texture = picture;
            }
            use.Maps[(int)MaterialMapIndex.Albedo].Color = Palette.FromGame(colour);
            if (shading != MeshShading.Sky)
                lit.SetUnlit(wire);
            // The engine is left-handed; the host mirrors x.
            var world = r.Transform.LocalToWorldMatrix * Matrix4x4.CreateScale(-1f, 1f, 1f);
            if (target is not null && shading == MeshShading.Lit && painted.TryDraw(r, target, gpu, colour, world))
                continue;
            if (built < 1f && shading == MeshShading.Lit)
            {
                dissolving.DrawMesh(gpu, world, new DissolvingLook
                {
                    Coming = Palette.FromGame(colour), Built = built, GoingFrom = 1f, Burn = DissolvingModels.ControllerBurn,
                });
                continue;
            }
            if (wire)
                Rlgl.EnableWireMode();
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(gpu, use, Matrix4x4.Transpose(world));
            Rlgl.EnableBackfaceCulling();
            if (wire)
                Rlgl.DisableWireMode();
        }
    }

    // A painted mesh goes up with its second uv set, where its paint mask lies.
    private Raylib_cs.Mesh Upload(EngineMesh mesh, bool painted)
    {
        if (uploaded.TryGetValue(mesh, out var known) && known.Version == mesh.Version)
            return known.Gpu;
        if (known.Gpu.VaoId != 0)
            Raylib.UnloadMesh(known.Gpu);
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        // Indices are 16-bit on the GPU: larger meshes go up unrolled, three corners per triangle.
        var indexed = v.Length <= ushort.MaxValue;
        var count = indexed ? v.Length : tris.Length;
        var uv = painted && mesh.Uv2.Length == v.Length ? mesh.Uv2 : mesh.Uv.Length == v.Length ? mesh.Uv : null;
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = tris.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = uv is null ? null : (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        for (var i = 0; i < count; i++)
        {
            var at = indexed ? i : tris[i];
            var p = v[at];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            if (uv is not null)
            {
                gpu.TexCoords[i * 2] = uv[at].X;
                gpu.TexCoords[i * 2 + 1] = uv[at].Y;
            }
        }
        var colours = mesh.Colors;
        if (colours.Length == v.Length)
        {
            gpu.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
            for (var i = 0; i < count; i++)
            {
                var c = colours[indexed ? i : tris[i]];
                gpu.Colors[i * 4] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
                gpu.Colors[i * 4 + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
                gpu.Colors[i * 4 + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
                gpu.Colors[i * 4 + 3] = (byte)(Math.Clamp(c.A, 0f, 1f) * 255f);
            }
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (var i = 0; i < tris.Length; i++)
                gpu.Indices[i] = (ushort)tris[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        uploaded[mesh] = (mesh.Version, gpu);
        return gpu;
    }

    public void Dispose()
    {
        blended.Dispose();
        painted.Dispose();
        foreach (var (_, gpu) in uploaded.Values)
            if (gpu.VaoId != 0)
                Raylib.UnloadMesh(gpu);
        uploaded.Clear();
        pictures.Dispose();
    }
}
