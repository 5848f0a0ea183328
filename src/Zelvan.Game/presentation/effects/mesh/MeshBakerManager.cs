/*
 * Bakes marked scene objects into merged meshes and reverses that on request. SetBaked is the
 * entry point: Bake collects candidates into info, then MergeBakeables has MeshBakerUtil build the
 * meshes material by material and hangs them under one folder object. Sources are kept, with their
 * renderers disabled and a BakedMarker added, which is how Unbake finds them again. The status
 * object carries the lists and flags shared by baking, showing and unbaking. EnumBakeables has to
 * run before MergeBakeables, which reads what it collected.
 */
using System.Text;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>Marks a subtree whose meshes may be merged; a false flag below a true one does not stop it.</summary>
public sealed class BakeMeshSubtree : Component
{
    public bool bakeMesh = true;
}

/// <summary>Put on every source whose mesh went into a merge, so an unbake can find them.</summary>
public sealed class BakedMarker : Component
{
}

/// <summary>
/// Merges the scene's marked static props into one mesh group per material, so a prop-heavy scene draws with few
/// calls; can show the sources or the merged meshes and undo the bake.
/// </summary>
public sealed class MeshBakerManager : Component
{
    public const string FolderName = "All Baked Folders";
    public const string GroupPrefix = "All Meshes for ";

    public sealed class MeshBakerManagerStatus
    {
        public GameObject? bakedFolders;
        /// <summary>
        /// Source renderers that the merge disabled; SetShowBaked switches them opposite to
        /// bakedResults.
        /// </summary>
        public List<ModelRenderer> bakedRenderers = new();
        public List<ModelRenderer> bakedResults = new();
        public List<GameObject> bakedExtras = new();
        public bool isBaked;
        public bool isShowingBaked;
        public int bakedFlags;
    }

    public bool autoBakeAtRuntimeIfUnbaked;
    public bool makeStatic = true;
    public bool generateLightMapUVS = true;
    public bool restrictMeshSize;
    public MeshBakerManagerStatus status = new();
    public MeshBakerUtil.MeshBakerInfo info = new();

    private string SceneName => GameObject.SceneRefName();

    public override void Start()
    {
        if (!ShouldBakeAtRuntime()) return;
        Log.Info("MeshBakerManager: BAKING SCENE AT RUNTIME: '" + SceneManager.GetActiveScene().Name + "'");
        SetBaked(true, false);
    }

    public bool IsBaked() => status.isBaked;
    public bool ShouldBakeAtRuntime() => autoBakeAtRuntimeIfUnbaked && !status.isBaked;
    public bool IsShowingBaked() => status.isShowingBaked;

    /// <summary>
    /// Swaps which set draws by flipping Enabled on both lists; nothing is rebuilt. Entries
    /// destroyed since the bake are skipped, though the logged counts still include them.
    /// </summary>
    public void SetShowBaked(bool show)
    {
        if (show == status.isShowingBaked)
        {
            Log.Warn("SetShowBaked: no change");
            return;
        }
        status.isShowingBaked = show;
        foreach (ModelRenderer r in status.bakedRenderers) if (Exists(r)) r.Enabled = !show;
        foreach (ModelRenderer r in status.bakedResults) if (Exists(r)) r.Enabled = show;
        Log.Info("SetShowBaked: affected " + status.bakedRenderers.Count + " baked and " + status.bakedResults.Count + " merged");
    }

    public void SetBaked(bool bake, bool force)
    {
        if (!force && bake == status.isBaked)
        {
            Log.Info("MeshBakerManager: NOTE: Bake status unchanged: " + (bake ? "True" : "False") + ", to force a rebake, unbake then bake!");
            return;
        }
        if (bake) Bake();
        else Unbake();
    }

    private void Bake()
    {
        Log.Info("MeshBakerManager: baking begun, scene=" + SceneName);
        MeshBakerUtil.EnterBake();
        try
        {
            EnumBakeables();
            MergeBakeables();
            // Reached only if nothing above threw. An abort leaves the merge loop without
            // throwing, so a partial bake is also marked baked and a plain SetBaked(false, false)
            // can undo it.
            status.isBaked = true;
            status.isShowingBaked = true;
            Log.Info("Baking completed.");
        }
        finally
        {
            MeshBakerUtil.ExitBake();
        }
    }

    public void EnumBakeables()
    {
        // Without this, a second enumeration would add the same objects to the lists again.
        info.clear();
        // Roots start with false, so nothing is collected until the walk meets a BakeMeshSubtree
        // whose flag is true.
        foreach (GameObject root in GameObject.Scene.RootObjects) MeshBakerUtil.EnumerateBakeable(info, root, false);
        Log.Info("total disabled = " + info.totalDisabled);
        Log.Info("kept bakeables = " + info.meshCount);
    }

    public void MergeBakeables()
    {
        status.bakedRenderers = new List<ModelRenderer>();
        status.bakedResults = new List<ModelRenderer>();
        status.bakedExtras = new List<GameObject>();
        var log = new StringBuilder(1024);
        if (info.meshCount > 0)
        {
            // A folder from an earlier merge is reused; a reference to a destroyed one counts as
            // missing.
            if (status.bakedFolders is null || status.bakedFolders.IsDestroyed)
            {
                status.bakedFolders = new GameObject(FolderName);
                status.bakedFolders.Transform.SetParent(Transform, true);
            }
            // Packs the two options as bits: both on gives 1 | 2 = 3, the field defaults give 1.
            int flags = (generateLightMapUVS ? MeshBakerUtil.Flag_CombineUV2 : 0) | (restrictMeshSize ? MeshBakerUtil.Flag_RestrictMeshSize : 0);
            status.bakedFlags = flags;
            foreach (Material? mat in info.materials)
            {
                if (MeshBakerUtil.abortBake)
                {
                    Log.Info("bake aborted. escaping material loop.");
                    break;
                }
                // A null material cannot be a dictionary key, so the lookup goes through Key while
                // mat itself stays null for the new renderer.
                List<GameObject> objects = info.meshesByMaterial[MeshBakerUtil.Key(mat)];
                // Marked before merging, so that if the merge aborts midway Unbake still finds the
                // sources whose renderers were already disabled.
                foreach (GameObject o in objects) o.AddComponent<BakedMarker>();
                List<Mesh> meshes = MeshBakerUtil.MergeMeshes(flags, objects, status.bakedRenderers, log);
                string matName = mat?.Name ?? "null";
                var group = new GameObject(GroupPrefix + matName);
                status.bakedExtras.Add(group);
                if (meshes.Count == 1)
                {
                    group.AddComponent<MeshFilter>().SharedMesh = meshes[0];
                    AddRendererToGO(group, mat);
                }
                else
                {
                    // Zero meshes also come here and leave an empty group; three for a material
                    // named Stone give "Stone_mesh 1 of 3" and so on.
                    for (int k = 0; k < meshes.Count; k++)
                    {
                        var piece = new GameObject(matName + "_mesh " + (k + 1) + " of " + meshes.Count);
                        piece.Transform.SetParent(group.Transform, true);
                        piece.AddComponent<MeshFilter>().SharedMesh = meshes[k];
                        AddRendererToGO(piece, mat);
                    }
                }
                // Merged vertices are already in world space, so the group and its pieces must
                // keep an identity world transform to draw in the right place.
                group.Transform.SetParent(status.bakedFolders.Transform, true);
            }
        }
        if (log.Length > 0) Log.Error("MeshBake Log: \n" + log);
        if (makeStatic) Log.Error("BAKE: Can't set StaticEditorFlags at runtime!");
    }

    public void AddRendererToGO(GameObject go, Material? mat)
    {
        var r = go.AddComponent<ModelRenderer>();
        r.Material = mat;
        status.bakedResults.Add(r);
    }

    /// <summary>
    /// Finds sources by their markers across the scene's roots, not through bakedRenderers, then
    /// lets MeshBakerUtil restore them and destroy the merged objects.
    /// </summary>
    private void Unbake()
    {
        Log.Info("MeshBakerManager: Unbaking scene: " + SceneName);
        var baked = new List<GameObject>();
        foreach (GameObject root in GameObject.Scene.RootObjects) MeshBakerUtil.EnumerateAlreadyBaked(baked, root);
        Log.Info("Found " + baked.Count + " baked object(s).");
        MeshBakerUtil.Unbake(baked, status.bakedFolders, status.bakedResults, status.bakedExtras);
        status.bakedRenderers.Clear();
        status.bakedFolders = null;
        status.isBaked = false;
        Log.Info("Done unbaking.");
    }
}

internal static class SceneNames
{
    /// <summary>
    /// Yields an empty name when reading the scene throws InvalidOperationException, so a log line
    /// cannot stop a bake for that reason.
    /// </summary>
    public static string SceneRefName(this GameObject go)
    {
        try { return go.Scene.Name; }
        catch (InvalidOperationException) { return ""; }
    }
}
