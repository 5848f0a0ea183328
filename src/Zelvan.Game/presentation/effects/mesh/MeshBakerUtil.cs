/*
 * Finds the meshes that may be merged, joins them and takes a merge apart again. EnumerateBakeable
 * walks a tree and files accepted objects by material in a MeshBakerInfo; MergeMeshes then turns
 * one material's objects into world-space meshes, cutting at a vertex limit through FinishMesh.
 * EnumerateAlreadyBaked and Unbake go the other way, from markers back to enabled renderers.
 * CombineAsStored is a separate merge that applies no transform. The static abortBake flag is
 * shared: EnterBake clears it, and MergeMeshes polls it before each object.
 */
using System.Numerics;
using System.Text;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>The baker's traversal, tests and merge.</summary>
public static class MeshBakerUtil
{
    public const int Flag_CombineUV2 = 1;
    public const int Flag_RestrictMeshSize = 2;

    /// <summary>Stops a bake in progress; cleared when a bake begins.</summary>
    public static bool abortBake;

    // A renderer without a material still groups: under this stand-in key.
    private static readonly Material NoMaterial = new("null");

    internal static Material Key(Material? m) => m ?? NoMaterial;

    public sealed class MeshBakerInfo
    {
        public int totalDisabled;
        public int meshCount;
        public Dictionary<Material, List<GameObject>> meshesByMaterial = null!;
        /// <summary>
        /// Holds one entry per key of meshesByMaterial, in order of first appearance, but with a
        /// missing material kept as null.
        /// </summary>
        public List<Material?> materials = null!;

        public MeshBakerInfo() => clear();

        public void clear()
        {
            meshesByMaterial = new Dictionary<Material, List<GameObject>>();
            materials = new List<Material?>();
            totalDisabled = 0;
            meshCount = 0;
        }
    }

    public static void EnterBake() => abortBake = false;
    public static void ExitBake() { }
    public static bool ShouldAbortBake() => abortBake;
    public static void ShowProgress(string message, float progress) { }

    public static bool IsAlive(GameObject? go) => go is not null && !go.IsDestroyed && go.ActiveInHierarchy;

    public static bool HasBake(GameObject go) => IsAlive(go) && go.GetComponent<BakeMeshSubtree>() is { bakeMesh: true };

    /// <summary>
    /// Accepts a live object with an enabled renderer and a readable mesh of fewer than two
    /// sub-meshes, since the merge writes a single index list drawn with one material.
    /// </summary>
    public static bool CouldBake(GameObject go)
    {
        if (!IsAlive(go)) return false;
        if (go.GetComponent<ModelRenderer>() is not { Enabled: true }) return false;
        if (go.GetComponent<MeshFilter>() is not { } filter) return false;
        if (filter.SharedMesh is not { } mesh)
        {
            Log.Error("MeshBaker: GO with meshfilter but null mesh found: " + go.Name);
            return false;
        }
        if (!mesh.IsReadable)
        {
            Log.Error("Unreadable mesh: " + go.Name);
            return false;
        }
        Log.Error("Submeshcount: " + mesh.SubMeshCount);
        return mesh.SubMeshCount < 2;
    }

    public static bool CouldOtherwiseBakeIfNotUnreadable(GameObject go) =>
        IsAlive(go) && go.GetComponent<ModelRenderer>() is { Enabled: true } && go.GetComponent<MeshFilter>() is not null;

    /// <summary>
    /// Relies on CouldBake having confirmed the renderer. The first object with a material opens
    /// its list and adds the material to the order; later ones only join the list.
    /// </summary>
    public static void EnqueueMeshForBaking(MeshBakerInfo info, GameObject go)
    {
        Material? mat = go.GetComponent<ModelRenderer>()!.Material;
        Material key = Key(mat);
        if (!info.meshesByMaterial.TryGetValue(key, out List<GameObject>? list))
        {
            list = new List<GameObject>();
            info.meshesByMaterial[key] = list;
            info.materials.Add(mat);
        }
        list.Add(go);
        info.meshCount++;
    }

    /// <summary>
    /// Visits a parent before its children. Once a marked object is met, the flag passed down stays
    /// true for its whole subtree: an unmarked root is not tested itself, but its marked child and
    /// that child's unmarked children are.
    /// </summary>
    public static void EnumerateBakeable(MeshBakerInfo info, GameObject? go, bool bakeChildren)
    {
        if (go is null)
        {
            Log.Error("EnumerateBake: null GameObject visited!");
            return;
        }
        bool marked = HasBake(go);
        if (bakeChildren || marked)
        {
            if (CouldBake(go)) EnqueueMeshForBaking(info, go);
            else if (CouldOtherwiseBakeIfNotUnreadable(go))
                Log.Error("warning: can't bake unreadable meshes! :" + go.Name + "! possible causes: Meshes imported but not marked for reading, [unknown]");
        }
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) EnumerateBakeable(info, child, bakeChildren || marked);
        }
    }

    /// <summary>
    /// Appends the objects one after another to shared buffers and cuts a mesh whenever the next
    /// object would reach the limit. Vertices go to world space, so the result no longer depends on
    /// the sources' transforms. Renderers are disabled along the way and listed in collected for
    /// later switching. Objects without a readable mesh are noted in the log and passed over; if
    /// that leaves nothing, the result is an empty list.
    /// </summary>
    public static List<Mesh> MergeMeshes(int flags, List<GameObject> objects, List<ModelRenderer>? collected, StringBuilder? log)
    {
        var result = new List<Mesh>();
        if (objects.Count == 0)
        {
            // No input gives one blank mesh, not an empty list.
            result.Add(new Mesh());
            return result;
        }
        int limit = (flags & Flag_RestrictMeshSize) != 0 ? 32767 : 65535;
        MeshFilter? firstFilter = objects[0].GetComponent<MeshFilter>();
        if (firstFilter is null) log?.Append("null meshfilter on first GO to be merged! go =").Append(objects[0].Name).Append('\n');
        // Only a starting capacity, as if all meshes matched the first: 10 objects of 24 vertices
        // reserve 240. A wrong guess costs list growth or spare memory, not correctness.
        int guess = objects.Count * (firstFilter?.SharedMesh?.VertexCount ?? 0);
        var pos = new List<Vector3>(guess);
        var uvs = new List<Vector2>(guess);
        var uv2 = new List<Vector2>(guess);
        var nor = new List<Vector3>(guess);
        var idx = new List<int>(guess * 3);
        var map = new Dictionary<int, int>();

        foreach (GameObject go in objects)
        {
            // Meshes already finished are returned; vertices still in the buffers are dropped.
            if (abortBake)
            {
                Log.Info("MeshBaker: Aborted by User.");
                return result;
            }
            ModelRenderer? r = go.GetComponent<ModelRenderer>();
            if (r is not null)
            {
                r.Enabled = false;
                collected?.Add(r);
            }
            Mesh? mesh = go.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh is null)
            {
                log?.Append("ERROR: null mesh on gameobject: ").Append(go.Name).Append('\n');
                continue;
            }
            if (!mesh.IsReadable)
            {
                log?.Append("ERROR: unable to read mesh('").Append(mesh.Name).Append("') for ").Append(go.Name).Append('\n');
                continue;
            }
            int n = mesh.VertexCount;
            if (n > limit)
            {
                log?.Append("ERROR: a single Mesh has > MaxVertices vertices: ").Append(mesh.Name).Append('\n');
                Log.Info("MeshBaker: a single Mesh has > MaxVertices vertices: " + mesh.Name);
            }
            // Cuts before adding, so a source mesh is not split across two results. With a limit
            // of 65535, 60000 buffered and 6000 to come make 66000, so the 60000 are finished and
            // the 6000 open a new batch. The pos.Count test avoids emitting an empty mesh.
            if (pos.Count > 0 && pos.Count + n >= limit) result.Add(FinishMesh(pos, uvs, uv2, nor, idx, flags));

            Matrix4x4 toWorld = go.Transform.LocalToWorldMatrix;
            Quaternion turn = go.Transform.Rotation;
            Vector3[] v = mesh.Vertices, mn = mesh.Normals;
            Vector2[] mu = mesh.Uv;
            map.Clear();
            for (int i = 0; i < n; i++)
            {
                int d = pos.Count;
                pos.Add(Vector3.Transform(v[i], toWorld));
                Vector3 normal = i < mn.Length ? mn[i] : Vector3.UnitY;
                // Normals take the rotation only, so position and scale do not enter, and are
                // normalised before and after.
                nor.Add(SafeNormalize(Vector3.Transform(SafeNormalize(normal), turn)));
                if (i < mu.Length) uvs.Add(mu[i]);
                else
                {
                    // A placeholder keeps uvs as long as pos, or later uvs would slide onto the
                    // wrong vertices. A mesh with too few uvs is logged per vertex; one with none
                    // gets a single warning below.
                    uvs.Add(Vector2.Zero);
                    if (mu.Length > 0) log?.Append("bad uv index: ").Append(i).Append(", uv Count = ").Append(mu.Length).Append('\n');
                }
                // Maps source index to merged index: with 100 vertices buffered beforehand, source
                // vertex 3 becomes 103.
                map[i] = d;
            }
            if (mu.Length == 0) log?.Append("Warning: src mesh lacked uvs: ").Append(mesh.Name).Append('\n');
            foreach (int t in mesh.Triangles) idx.Add(map[t]);
        }
        // The loop finishes a batch only when another object follows, so the last one is still in
        // the buffers.
        if (pos.Count > 0) result.Add(FinishMesh(pos, uvs, uv2, nor, idx, flags));
        if ((flags & Flag_CombineUV2) != 0) Log.Info("WARN: running at runtime, can't unwrap UV2 for Lightmapping!");
        return result;
    }

    /// <summary>
    /// Joins meshes as they are stored (no transform applied) into one mesh of one sub-mesh: positions, normals,
    /// uvs and vertex colours follow one another, and the indices of every sub-mesh are shifted onto them. A part
    /// without normals, uvs or colours fills its share with up, zero and white, so the arrays stay aligned.
    /// </summary>
    public static Mesh CombineAsStored(ReadOnlySpan<Mesh?> meshes, string name)
    {
        // The first pass measures and notes which channels occur in any part; the second fills
        // arrays of exactly that size.
        int verts = 0, indices = 0;
        bool normals = false, uvs = false, colours = false;
        foreach (Mesh? m in meshes)
        {
            if (m is null) continue;
            verts += m.VertexCount;
            for (int s = 0; s < m.SubMeshCount; s++) indices += m.GetTriangles(s).Length;
            normals |= m.Normals.Length > 0;
            uvs |= m.Uv.Length > 0;
            colours |= m.Colors.Length > 0;
        }
        var pos = new Vector3[verts];
        // A channel that no part has stays an empty array; if one part has it, all parts get a
        // share.
        var nor = normals ? new Vector3[verts] : [];
        var uv = uvs ? new Vector2[verts] : [];
        var col = colours ? new Color[verts] : [];
        var idx = new int[indices];
        int at = 0, it = 0;
        foreach (Mesh? m in meshes)
        {
            if (m is null) continue;
            int n = m.VertexCount;
            m.Vertices.CopyTo(pos, at);
            if (normals) Part(m.Normals, nor, at, n, Vector3.UnitY);
            if (uvs) Part(m.Uv, uv, at, n, Vector2.Zero);
            if (colours) Part(m.Colors, col, at, n, Color.White);
            for (int s = 0; s < m.SubMeshCount; s++)
            {
                int[] tris = m.GetTriangles(s);
                // Here at still holds the vertex count of the earlier parts: after a 24-vertex
                // part, index 5 becomes 29.
                for (int k = 0; k < tris.Length; k++) idx[it++] = tris[k] + at;
            }
            at += n;
        }
        var mesh = new Mesh(name) { Vertices = pos, Normals = nor, Uv = uv, Colors = col };
        mesh.SetTriangles(idx, 0);
        return mesh;
    }

    /// <summary>
    /// All or nothing: an array shorter than n is ignored and the whole share gets the missing
    /// value, so 10 normals for 24 vertices give 24 up vectors. Longer arrays are cut to n.
    /// </summary>
    private static void Part<T>(T[] from, T[] into, int at, int n, T missing)
    {
        if (from.Length >= n) Array.Copy(from, 0, into, at, n);
        else Array.Fill(into, missing, at, n);
    }

    /// <summary>
    /// Vectors of length 1e-6 or less come back unchanged, as dividing by a zero length would give
    /// NaN.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : v;

    public static Mesh FinishMesh(List<Vector3> pos, List<Vector2> uvs, List<Vector2> uv2, List<Vector3> nor, List<int> idx, int flags)
    {
        var mesh = new Mesh("merged") { Vertices = pos.ToArray() };
        mesh.Normals = nor.ToArray();
        mesh.Uv = uvs.ToArray();
        mesh.SetTriangles(idx.ToArray(), 0);
        // ToArray has copied the data, so the buffers can be emptied; MergeMeshes counts on that,
        // since the next mesh's indices start again from a pos.Count of 0.
        pos.Clear(); uvs.Clear(); uv2.Clear(); nor.Clear(); idx.Clear();
        return mesh;
    }

    /// <summary>
    /// Inactive children are visited too, unlike in EnumerateBakeable, so a source switched off
    /// after the bake is still found.
    /// </summary>
    public static void EnumerateAlreadyBaked(List<GameObject> into, GameObject go)
    {
        if (go.GetComponent<BakedMarker>() is not null) into.Add(go);
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) EnumerateAlreadyBaked(into, t.GetChild(i).GameObject);
    }

    /// <summary>
    /// Works from the inside out: results, then groups, then the folder, because groups and folder
    /// are destroyed only once they have no children left. One that still holds something is kept
    /// and an error is logged. The three lists passed in are emptied.
    /// </summary>
    public static void Unbake(List<GameObject> baked, GameObject? folder, List<ModelRenderer> results, List<GameObject> extras)
    {
        foreach (GameObject go in baked)
        {
            BakedMarker[] markers = go.GetComponents<BakedMarker>();
            if (markers.Length == 0) Log.Error("null bakemarker array in Unbake!");
            // Removes them all, since each merge of an object adds another marker.
            foreach (BakedMarker m in markers) DestroyThing(m);
            // Enabled is the state to return to, because CouldBake accepted only enabled
            // renderers.
            if (go.GetComponent<ModelRenderer>() is { } r) r.Enabled = true;
        }
        baked.Clear();
        foreach (ModelRenderer r in results) if (EngineObject.Exists(r)) DestroyThing(r.GameObject);
        results.Clear();
        foreach (GameObject g in extras)
        {
            // A group with a single mesh carries the renderer itself, so it was already destroyed
            // with the results.
            if (!EngineObject.Exists(g)) continue;
            if (g.Transform.ChildCount == 0) DestroyThing(g);
            else Log.Error("ExtraGO not empty, was it modified after the bake?(not deleted): " + g.Name);
        }
        extras.Clear();
        if (EngineObject.Exists(folder))
        {
            if (folder!.Transform.ChildCount == 0) DestroyThing(folder);
            else Log.Error("bake: folder not empty!: " + folder.Name + ", count=" + folder.Transform.ChildCount);
        }
    }

    public static void DestroyThing(EngineObject obj) => EngineObject.Destroy(obj);
}
