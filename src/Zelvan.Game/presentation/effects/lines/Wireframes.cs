using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>Gives every triangle its own corners with uvs (0,0), (1,0), (0,1), so a shader can find the edges.</summary>
public static class WireMesh
{
    /// <summary>The look hosts draw as the edges of each triangle.</summary>
    public const string Look = "wireframe";

    public static Mesh BakeMesh(Mesh source)
    {
        int[] src = source.Triangles;
        int n = src.Length;
        Vector3[] sv = source.Vertices, sn = source.Normals;
        BoneWeight[] sw = source.BoneWeights;
        var pos = new Vector3[n];
        var nor = new Vector3[n];
        var uv = new Vector2[n];
        var tri = new int[n];
        BoneWeight[] weights = sw.Length > 0 ? new BoneWeight[n] : [];
        for (int i = 0; i < n; i++)
        {
            int v = src[i];
            pos[i] = sv[v];
            nor[i] = v < sn.Length ? sn[v] : Vector3.Zero;
            if (weights.Length > 0) weights[i] = sw[v];
            uv[i] = (i % 3) switch { 0 => Vector2.Zero, 1 => Vector2.UnitX, _ => Vector2.UnitY };
            tri[i] = i;
        }
        var mesh = new Mesh(source.Name + " (wire)") { Uses32BitIndices = true };
        mesh.Vertices = pos;
        mesh.Uv = uv;
        mesh.SetTriangles(tri, 0);
        mesh.Normals = nor;
        mesh.BindPoses = source.BindPoses;
        mesh.BoneWeights = weights;
        return mesh;
    }

    /// <summary>
    /// Our wire generator: the full and the fast form both answer the edge-ready copy; neither can read an unreadable
    /// or empty mesh, which is the failure the callers fall back from.
    /// </summary>
    public static Mesh? Generate(Mesh? source, bool fast)
    {
        if (source is null || !source.IsReadable || source.Triangles.Length < 3) return null;
        return BakeMesh(source);
    }
}

/// <summary>Turns renderers' meshes into wireframes with the scene's wire materials.</summary>
public sealed class Wireframer : Component
{
    public Material? wireframeMat = new("wireframe", WireMesh.Look);
    public Material? wireframeMatFallback = new("wireframe fallback", MaterialLooks.Hologram);

    internal static Wireframer? instance;

    public static Wireframer? Instance => instance is { IsDestroyed: false } ? instance : instance = GameObject.FindObjectOfType<Wireframer>(true);

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Wireframeize(ModelRenderer? renderer, bool fast)
    {
        if (renderer is null) return;
        MeshFilter? filter = renderer.GetComponent<MeshFilter>();
        Mesh? generated = WireMesh.Generate(filter?.SharedMesh, fast);
        Wireframer? w = Instance;
        if (generated is null)
        {
            Log.Warn("Mesh generation failed");
            renderer.Material = w?.wireframeMatFallback;
            return;
        }
        filter!.SharedMesh = generated;
        renderer.Material = w?.wireframeMat;
    }

    public void WireframeizeChildren()
    {
        foreach (ModelRenderer r in GetComponentsInChildren<ModelRenderer>(includeInactive: true)) Wireframeize(r, true);
    }
}

/// <summary>On start, adds a "Wireframe" child drawing its object's mesh, prepared for the wire shader.</summary>
public sealed class WireframeShader : Component
{
    public const string MissingMaterial = "The Wireframe Material field is empty. You must assign the wireframe material!";

    public Material? wireframeMaterial;
    public GameObject? wireframeObject;
    public Mesh? bakedMesh;
    public bool hasMesh;
    public bool isSkinned;

    public override void Start()
    {
        if (wireframeMaterial is null) Log.Error(MissingMaterial);
        MeshFilter? filter = GetComponent<MeshFilter>();
        if (filter is not null) hasMesh = true;
        else if (!hasMesh)
        {
            Log.Error(Name + " does not have a mesh!");
            return;
        }
        wireframeObject = new GameObject("Wireframe", Transform);
        wireframeObject.Transform.LocalPosition = Vector3.Zero;
        wireframeObject.Transform.LocalRotation = Quaternion.Identity;
        wireframeObject.Transform.LocalScale = Vector3.One;
        // The engine has no skinned renderer: every mesh comes through a filter.
        if (filter?.SharedMesh is not { } source) return;
        bakedMesh = WireMesh.BakeMesh(source);
        wireframeObject.AddComponent<MeshFilter>().SharedMesh = bakedMesh;
        wireframeObject.AddComponent<ModelRenderer>().Material = wireframeMaterial;
    }
}
