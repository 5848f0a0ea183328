/*
 * Bakes small scenes of props with MeshBakerManager and inspects the merged meshes, the state of
 * the source renderers and the log. Each test places props under a subtree marked with
 * BakeMeshSubtree and calls SetBaked, or lets the first frame bake by itself. It then looks up the
 * results below the manager, as a folder holding one group per material. A group carries the
 * merged mesh itself when one piece is enough, and numbered children when the vertex limit forces
 * a split. Unbaking reverses this, but needs a frame to finish because objects are destroyed at
 * the frame's end.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation.Effects;

[Collection("Statics")]
public sealed class MeshBakerTests : CoreTest
{
    /// <summary>
    /// Builds a mesh with an exact vertex count for the limit tests. Triangles overlap along the
    /// strip, so n vertices give n - 2 of them: four vertices give (0, 1, 2) and (1, 2, 3). All
    /// points lie on one line, which does no harm because only the counts are checked. At least two
    /// vertices are needed, or the index array would get a negative length.
    /// </summary>
    private static Mesh Strip(int vertices, string name = "strip")
    {
        var v = new Vector3[vertices];
        var n = new Vector3[vertices];
        var uv = new Vector2[vertices];
        for (int i = 0; i < vertices; i++) { v[i] = new Vector3(i, 0, 0); n[i] = Vector3.UnitY; uv[i] = new Vector2(i, 0); }
        var tris = new int[(vertices - 2) * 3];
        for (int t = 0; t < vertices - 2; t++) { tris[3 * t] = t; tris[3 * t + 1] = t + 1; tris[3 * t + 2] = t + 2; }
        var mesh = new Mesh(name) { Vertices = v, Normals = n, Uv = uv };
        mesh.SetTriangles(tris, 0);
        return mesh;
    }

    private static ModelRenderer Prop(Transform parent, Mesh mesh, Material? mat, Vector3 at = default)
    {
        var go = new GameObject("prop", parent);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<ModelRenderer>();
        r.Material = mat;
        return r;
    }

    /// <summary>
    /// The manager and the marked subtree are separate roots, so the manager has to find the marked
    /// objects across the scene and not among its own children.
    /// </summary>
    private static (MeshBakerManager m, Transform marked) Scene()
    {
        var m = new GameObject("baker").AddComponent<MeshBakerManager>();
        var marked = new GameObject("props");
        marked.AddComponent<BakeMeshSubtree>();
        return (m, marked.Transform);
    }

    [Fact]
    public void Props_merge_by_material_in_world_space_and_the_sources_are_hidden()
    {
        var (m, props) = Scene();
        var rock = new Material("rock");
        var leaf = new Material("leaf");
        ModelRenderer a = Prop(props, Mesh.Cube(), rock, new Vector3(10, 0, 0));
        ModelRenderer b = Prop(props, Mesh.Cube(), leaf);
        ModelRenderer c = Prop(props, Mesh.Cube(), rock, new Vector3(0, 5, 0));
        var loose = new GameObject("loose"); // not under a marked subtree
        loose.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
        loose.AddComponent<ModelRenderer>();

        m.SetBaked(true, false);

        Assert.True(m.IsBaked() && m.IsShowingBaked());
        // Materials are listed in the order they are first met, so rock comes first although its
        // second prop follows the leaf one.
        Assert.Equal(new Material?[] { rock, leaf }, m.info.materials);
        Assert.Equal(3, m.info.meshCount);
        Transform folder = m.Transform.Find(MeshBakerManager.FolderName)!;
        Transform rocks = folder.Find("All Meshes for rock")!;
        Mesh merged = rocks.GetComponent<MeshFilter>()!.SharedMesh!;
        // A cube has 24 vertices and 36 indices, so the two rock cubes merge into 48 and 72.
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(72, merged.Triangles.Length);
        // The corners prove that positions were moved to world space: x 10.5 comes from the prop
        // at x = 10 and y 5.5 from the one at y = 5, each plus half a cube.
        Assert.Equal(new Vector3(10.5f, 5.5f, 0.5f), merged.Vertices.Aggregate(Vector3.Max));
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged.Vertices.Aggregate(Vector3.Min));
        Assert.Same(rock, rocks.GetComponent<ModelRenderer>()!.Material);
        Assert.False(a.Enabled || b.Enabled || c.Enabled);
        Assert.True(loose.GetComponent<ModelRenderer>()!.Enabled);
        Assert.NotNull(a.GetComponent<BakedMarker>());

        // Showing the sources again only swaps which renderers are enabled; the merged objects
        // stay in place.
        m.SetShowBaked(false);
        Assert.True(a.Enabled && b.Enabled);
        Assert.False(rocks.GetComponent<ModelRenderer>()!.Enabled);
        m.SetShowBaked(false);
        Assert.True(Log.Contains("SetShowBaked: no change", LogLevel.Warn));
    }

    /// <summary>
    /// Three strips of 30000 share a material. Without the restriction two fit in one piece, but a
    /// third would make 90000 and opens a new one. With it even 60000 is too many, so each strip
    /// stays alone.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 60000, 30000 })]
    [InlineData(true, new[] { 30000, 30000, 30000 })]
    public void Pieces_are_cut_at_the_vertex_limit_and_numbered(bool restrict, int[] pieces)
    {
        var (m, props) = Scene();
        m.restrictMeshSize = restrict;
        var mat = new Material("sand");
        for (int i = 0; i < 3; i++) Prop(props, Strip(30000), mat);
        m.SetBaked(true, false);
        Transform group = m.Transform.Find(MeshBakerManager.FolderName)!.Find("All Meshes for sand")!;
        // When split, the group is a plain parent and the meshes sit on its children.
        Assert.Null(group.GetComponent<MeshFilter>());
        Assert.Equal(pieces, group.Children.Select(c => c.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount));
        Assert.Equal($"sand_mesh 1 of {pieces.Length}", group.GetChild(0).GameObject.Name);
        Assert.Equal($"sand_mesh {pieces.Length} of {pieces.Length}", group.GetChild(pieces.Length - 1).GameObject.Name);
        // The flags record how the bake was made: restricting the size changes the value from 1 to
        // 3.
        Assert.Equal(restrict ? 3 : 1, m.status.bakedFlags);
    }

    [Fact]
    public void A_mesh_over_the_limit_is_logged_and_still_becomes_its_own_piece()
    {
        var (m, props) = Scene();
        var mat = new Material("big");
        Prop(props, Strip(70000), mat);
        // The small strip must not be added to a piece already past the limit, so it starts a
        // second one.
        Prop(props, Strip(10), mat);
        m.SetBaked(true, false);
        Transform group = m.Transform.Find(MeshBakerManager.FolderName)!.Find("All Meshes for big")!;
        Assert.Equal(new[] { 70000, 10 }, group.Children.Select(c => c.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount));
        Assert.True(Log.Contains("ERROR: a single Mesh has > MaxVertices vertices: strip", LogLevel.Error));
    }

    [Fact]
    public void Nothing_bakeable_still_ends_baked_without_a_folder_and_two_submeshes_are_refused()
    {
        var (m, props) = Scene();
        Mesh two = Mesh.Cube();
        // A second submesh makes the cube unfit for merging, and the unreadable cube below is
        // turned down for a different reason. Together they leave nothing to bake.
        two.SetTriangles([0, 1, 2], 1);
        Prop(props, two, new Material("x"));
        Mesh locked = Mesh.Cube();
        locked.IsReadable = false;
        Prop(props, locked, new Material("y"));
        m.SetBaked(true, false);
        Assert.Equal(0, m.info.meshCount);
        Assert.Null(m.Transform.Find(MeshBakerManager.FolderName));
        // The state still becomes baked with zero meshes, so an empty result must not be read as a
        // bake that never happened.
        Assert.True(m.IsBaked());
        Assert.True(Log.Contains("Submeshcount: 2", LogLevel.Error));
        Assert.True(Log.Contains("warning: can't bake unreadable meshes! :prop", LogLevel.Error));
        Assert.True(Log.Contains("Unreadable mesh: prop", LogLevel.Error));
    }

    [Fact]
    public void A_baked_scene_does_not_bake_again_at_start_unless_forced()
    {
        var (m, props) = Scene();
        Prop(props, Mesh.Cube(), new Material("a"));
        m.autoBakeAtRuntimeIfUnbaked = true;
        // Setting the flag by hand imitates a scene saved in its baked state. The automatic bake
        // at start must then leave it alone.
        m.status.isBaked = true;
        Host.Frame();
        Assert.Equal(0, m.info.meshCount);
        m.SetBaked(true, false);
        Assert.True(Log.Contains("MeshBakerManager: NOTE: Bake status unchanged: True, to force a rebake, unbake then bake!", LogLevel.Info));
        // The second argument forces the bake even though the state would not change.
        m.SetBaked(true, true);
        Assert.Equal(1, m.info.meshCount);
    }

    [Fact]
    public void An_unbake_restores_the_sources_and_removes_the_merged_objects()
    {
        var (m, props) = Scene();
        m.autoBakeAtRuntimeIfUnbaked = true;
        ModelRenderer a = Prop(props, Mesh.Cube(), new Material("a"));
        ModelRenderer b = Prop(props, Mesh.Cube(), new Material("b"));
        Host.Frame(); // bakes at start
        Assert.True(m.IsBaked());
        Assert.False(a.Enabled);

        m.SetBaked(false, false);
        // Destroyed components and objects disappear at the end of the frame, so the markers can
        // only be checked after this.
        Host.Frame();
        Assert.False(m.IsBaked());
        Assert.True(a.Enabled && b.Enabled);
        Assert.Null(a.GetComponent<BakedMarker>());
        Assert.Empty(m.status.bakedResults);
        Assert.Null(m.status.bakedFolders);
        // Merged objects go at the end of the frame, so the folder still counted its groups and stays, with a log line.
        Assert.True(Log.Contains("bake: folder not empty!", LogLevel.Error));
        // The two props have different materials, so there were two merged objects to remove.
        Assert.True(Log.Contains("Found 2 baked object(s).", LogLevel.Info));
    }
}
