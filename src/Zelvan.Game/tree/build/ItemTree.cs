using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tree.Build;

/// <summary>The placeholder of one tree node: named by its item id, placed where the node belongs.</summary>
public sealed class InstantiateTile : Component
{
    public CategoryType category;
    public string type = "";

    public static Prefab? lifeTilePrefab;

    /// <summary>Makes the node of this placeholder under the placeholder's parent and initialises it.</summary>
    public NodeBase? Spawn()
    {
        type = Name;
        lifeTilePrefab ??= Resources.LoadPrefab(NodeTemplates.LifeTilePath);
        GameObject go;
        switch (category)
        {
            case CategoryType.GLITCH:
                go = Resources.Instantiate(NodeTemplates.GlitchNodePath);
                go.Transform.Position = Transform.Position;
                if (go.GetComponent<Glitch_Node>() is { } glitch) glitch.itemID = type;
                break;
            case CategoryType.STORY_EVENT:
                go = Resources.Instantiate(NodeTemplates.NodePath);
                go.Transform.Position = Transform.Position;
                break;
            default:
                go = lifeTilePrefab.Instantiate();
                go.Transform.Position = Transform.Position;
                break;
        }
        go.Transform.SetParent(Transform.Parent, true);
        go.Name = "node_" + Name;
        NodeBase? node = go.GetComponent<NodeBase>();
        node?.Init(type);
        return node;
    }

    public static void ResetStatics() => lifeTilePrefab = null;
}

/// <summary>
/// Replaces every placeholder below it by a real node, keeps the nodes, answers which tile to point the player
/// to next, and, once the game has run ten seconds, switches off the nodes far outside the camera's view
/// whenever the camera moves or zooms.
/// </summary>
public sealed class ItemTree : Component
{
    /// <summary>Real seconds after the application's start before culling begins.</summary>
    public const float CullingDelay = 10f;

    public ItemInfo? currentInfo;
    public List<NodeBase> tiles = new();
    public List<NodeBase> openTiles = new();
    public Vector3 lastScreenPos;
    public float lastFOV;

    private readonly List<InstantiateTile> _placeholders = new();

    /// <summary>
    /// Lays out the current item table's main (or ascension) tree, puts one placeholder per item at its place
    /// under a "tree" child of <paramref name="host"/>, adds the <see cref="ItemTree"/> to the host and spawns it.
    /// The tree view and the ascension view build their trees this way.
    /// </summary>
    public static ItemTree Build(GameObject host, bool ascension, out TreeLayout layout)
    {
        var build = new TreeBuild(host, ascension);
        while (!build.Step(int.MaxValue))
        {
        }
        layout = build.Layout;
        return build.Tree!;
    }

    /// <summary>
    /// The same build in steps, for a tree set up while its scene runs: the layout and the placeholders at once, then
    /// a number of nodes per step, the markers with the last one.
    /// </summary>
    public sealed class TreeBuild
    {
        private readonly bool _ascension;
        private readonly Transform _root;

        public TreeBuild(GameObject host, bool ascension)
        {
            _ascension = ascension;
            NodeTemplates.Register();
            IEnumerable<ItemInfo> items = (IEnumerable<ItemInfo>?)Content.ItemDefs.defs ?? ItemInfo.items.Values;
            Layout = ascension ? TreeLayout.BuildAscension(items) : TreeLayout.BuildMain(items);
            _root = new GameObject("tree", host.Transform).Transform;
            foreach (string id in Layout.Order)
            {
                var go = new GameObject(id, _root);
                go.Transform.LocalPosition = Layout.Positions[id];
                go.AddComponent<InstantiateTile>().category = ItemInfo.FindItem(id).category;
            }
            Tree = host.AddComponent<ItemTree>();
            Tree.BeginSpawning();
        }

        public TreeLayout Layout { get; }

        public ItemTree? Tree { get; }

        public bool Done { get; private set; }

        /// <summary>Spawns up to <paramref name="nodes"/> more nodes; true once the tree is complete.</summary>
        public bool Step(int nodes)
        {
            if (Done) return true;
            if (!Tree!.SpawnSome(nodes)) return false;
            if (!_ascension)
            {
                MarkerTemplates.Place(_root, Layout);
                Modes.Entrances.EntranceTemplates.PlaceInTree(_root, Layout);
            }
            Done = true;
            return true;
        }
    }

    public void Init()
    {
        BeginSpawning();
        SpawnSome(int.MaxValue);
    }

    private int _nextPlaceholder;

    private void BeginSpawning()
    {
        _placeholders.Clear();
        _nextPlaceholder = 0;
        // The scene may still be switching on when its views set up, so activity is judged below the tree only.
        GameObject.GetComponentsInChildren(_placeholders, includeInactive: true);
        _placeholders.RemoveAll(p => !ActiveBelowTree(p.GameObject));
        tiles = new List<NodeBase>(_placeholders.Count);
    }

    // Replaces up to `count` more placeholders by their nodes; true once none is left.
    private bool SpawnSome(int count)
    {
        BaseTile.HoldConnectionUpdates();
        try
        {
            for (; count > 0 && _nextPlaceholder < _placeholders.Count; count--)
            {
                InstantiateTile placeholder = _placeholders[_nextPlaceholder++];
                NodeBase? node = placeholder.Spawn();
                if (node != null) tiles.Add(node);
                Destroy(placeholder.GameObject);
            }
        }
        finally
        {
            BaseTile.ReleaseConnectionUpdates();
        }
        if (_nextPlaceholder < _placeholders.Count) return false;
        _placeholders.Clear();
        _nextPlaceholder = 0;
        return true;
    }

    private bool ActiveBelowTree(GameObject go)
    {
        for (Transform? t = go.Transform; t != null && t != Transform; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf) return false;
        }
        return true;
    }

    /// <summary>
    /// The next tile to point the player to: the first open upgrade in the queue, else its last entry. Every call
    /// consumes the queue's first entry; the queue is refilled from the items' states only once it runs empty.
    /// </summary>
    public NodeBase? GetNextTile()
    {
        if (openTiles.Count == 0)
        {
            foreach (NodeBase t in tiles)
            {
                ItemInfo? item = t.itemInfo;
                if (item == null || item.locked || item.purchased) continue;
                if (item.category is CategoryType.STORY_EVENT or CategoryType.GLITCH) continue;
                openTiles.Add(t);
            }
        }
        if (openTiles.Count == 0) return null;
        NodeBase last = openTiles[^1];
        foreach (NodeBase t in openTiles)
        {
            if (t.itemInfo?.category is CategoryType.UPGRADE_TECH or CategoryType.UPGRADE)
            {
                openTiles.RemoveAt(0);
                return t;
            }
        }
        openTiles.RemoveAt(0);
        return last;
    }

    public override void FixedUpdate()
    {
        if (Time.RealtimeSinceStartup <= CullingDelay) return;
        Camera? cam = TreeCamera.Resolve();
        if (cam == null) return;
        Vector3 camPos = cam.Transform.Position;
        float fov = TreeCamera.Fov(cam);
        if (Vector3.Distance(camPos, lastScreenPos) < 0.00001f && fov == lastFOV) return;
        lastScreenPos = camPos;
        lastFOV = fov;
        Cull(cam);
    }

    /// <summary>One culling pass: nodes within half a screen of the view are on, the rest off.</summary>
    public void Cull(Camera cam)
    {
        foreach (NodeBase node in tiles)
        {
            if (node == null || node.IsDestroyed) continue;
            Vector3 v = TreeCamera.WorldToViewport(cam, node.Transform.Position);
            bool inView = v.Y > -0.5f && v.Y < 1.5f && v.X > -0.5f && v.X < 1.5f && v.Z > -0.5f;
            if (inView)
            {
                if (!node.GameObject.ActiveSelf) node.GameObject.SetActive(true);
                node.glitchComponent?.ToggleGlitchNode();
            }
            else if (node.GameObject.ActiveSelf)
            {
                node.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Whether an object lies well inside the camera's view (the assistant's targets).</summary>
    public static bool IsObjectOnScreen(GameObject obj)
    {
        Camera? cam = TreeCamera.Resolve();
        if (cam == null) return false;
        Vector3 v = TreeCamera.WorldToViewport(cam, obj.Transform.Position);
        return v.X > 0.01f && v.X < 0.99f && v.Y > 0.01f && v.Y < 0.99f && v.Z > 0.01f;
    }
}

/// <summary>The camera of the scene's rig, as the tree reads it.</summary>
public static class TreeCamera
{
    public static Camera? Resolve()
    {
        Presentation.Cameras.CameraHandler? rig = GameController.camHandler;
        if (rig == null || rig.IsDestroyed) return null;
        return rig.cam;
    }

    /// <summary>The rig's field of view (the camera's own when there is no rig).</summary>
    public static float Fov(Camera cam) => GameController.camHandler is { } rig && !rig.IsDestroyed ? rig.Fov : cam.FieldOfView;

    /// <summary>x and y from 0 to 1 across the screen, z the depth in front of the camera.</summary>
    public static Vector3 WorldToViewport(Camera cam, Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector3(s.X / Screen.Width, s.Y / Screen.Height, s.Z);
    }
}
