using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tree.Views;

/// <summary>
/// The game view of the evolution tree. It lays the tree out from the items' requirements, spawns its nodes
/// through an <see cref="ItemTree"/>, places the camera when loaded, pans on scroll requests and carries the
/// tree's selected item.
/// </summary>
public class GameViewViviZevi : GameView, ITreeCameraState
{
    /// <summary>Camera distance in front of the tree's plane, and the zoom range of the field of view.</summary>
    public const float CameraDistance = 70f;
    public const float FovMin = 18f;
    public const float FovMax = 75f;

    public static event Action<ItemInfo?>? OnInfoChanged
    {
        add => Selection.Tree.OnInfoChanged += value;
        remove => Selection.Tree.OnInfoChanged -= value;
    }

    public static ItemInfo? CurrentInfo
    {
        get => Selection.Tree.CurrentInfo;
        set => Selection.Tree.CurrentInfo = value;
    }

    public ItemTree? tree;

    /// <summary>The layout the nodes were placed by (null before <see cref="Init"/>).</summary>
    public TreeLayout? layout;

    /// <summary>Which items this view's tree holds; the ascension view builds its tree the same way with its own.</summary>
    public bool ascensionTree;

    // The rig's pose outside this view, put back on unload (until the views share the camera rig's state).
    private Vector3 _otherCamPos;
    private float _otherFov;
    private bool _holdsCamera;

    public override void Init()
    {
        NodeTemplates.Register();
        TreeServices.SceneLoadTime = Time.ScaledTimeAsDouble;
        fov = 40f;
        fovMin = FovMin;
        fovMax = FovMax;
        GameObject.SetActive(true);
        // The routine's first step runs inside this call; while the scene is still switching on it cannot wait a frame.
        if (GameObject.ActiveInHierarchy)
        {
            StartCoroutine(InitCR());
        }
        else
        {
            SpawnTree();
            base.Init();
        }
    }

    private IEnumerator InitCR()
    {
        SpawnTree();
        yield return null;
        base.Init();
    }

    private void SpawnTree()
    {
        BuildPlaceholders();
        tree = GameObject.AddComponent<ItemTree>();
        tree.Init();
    }

    /// <summary>One placeholder per tree item at its generated place, under the view's "tree" object.</summary>
    public void BuildPlaceholders()
    {
        IEnumerable<ItemInfo> items = (IEnumerable<ItemInfo>?)ItemDefs.defs ?? ItemInfo.items.Values;
        layout = ascensionTree ? TreeLayout.BuildAscension(items) : TreeLayout.BuildMain(items);
        var root = new GameObject("tree", Transform);
        foreach (string id in layout.Order)
        {
            ItemInfo item = ItemInfo.FindItem(id);
            var go = new GameObject(id, root.Transform);
            go.Transform.LocalPosition = layout.Positions[id];
            go.AddComponent<InstantiateTile>().category = item.category;
        }
    }

    public override void Load(ItemInfo? info)
    {
        base.Load(info);
        Camera? cam = TreeCamera.Resolve();
        if (cam != null && !_holdsCamera)
        {
            _otherCamPos = cam.Transform.Position;
            _otherFov = cam.FieldOfView;
            _holdsCamera = true;
        }
        if (cam != null) cam.FieldOfView = fov;
        SetStartPosition(info);
    }

    public override void Unload()
    {
        SaveCamSettings();
        Camera? cam = TreeCamera.Resolve();
        if (cam != null && _holdsCamera)
        {
            cam.Transform.Position = _otherCamPos;
            cam.FieldOfView = _otherFov;
        }
        _holdsCamera = false;
        base.Unload();
    }

    public void SaveCamSettings()
    {
        if (!_holdsCamera || TreeCamera.Resolve() is not { } cam) return;
        Vector3 p = cam.Transform.Position;
        lastCamPos = new Vector3(p.X, p.Y, 0);
        fov = cam.FieldOfView;
    }

    Vector3 ITreeCameraState.lastCamPos => lastCamPos;
    float ITreeCameraState.fov => fov;

    /// <summary>Places the camera at the item's node, else where it was left, else at the next tile, else a fallback.</summary>
    public virtual void SetStartPosition(ItemInfo? info)
    {
        if (info != null)
        {
            if (info.lifeTile is Component node && Exists(node)) PlaceAt(node.Transform.Position);
            return;
        }
        if (!VectorUtility.IsNaN(lastCamPos))
        {
            PlaceAt(lastCamPos);
            return;
        }
        if (tree?.GetNextTile() is { } next)
        {
            PlaceAt(next.Transform.Position);
            return;
        }
        string fallback = ModeState.BeyondRuns ? "s_sol" : ModeState.DinoRuns ? "d_archosaur" : "tech_singularity";
        if (ItemInfo.FindItem(fallback).lifeTile is Component f && Exists(f)) PlaceAt(f.Transform.Position);
    }

    /// <summary>Snaps the camera rig over a world point of the tree (the rig's PlaceAt).</summary>
    public static void PlaceAt(Vector3 world)
    {
        if (TreeCamera.Resolve() is not { } cam) return;
        cam.Transform.Position = new Vector3(world.X, world.Y, world.Z - CameraDistance);
        cam.Transform.Rotation = Quaternion.Identity;
    }

    public override void ModifyViewPosition(Vector2 delta)
    {
        if (TreeCamera.Resolve() is not { } cam) return;
        cam.Transform.Position += new Vector3(delta.X, delta.Y, 0);
    }

    public override void SetTargetZoom(float delta)
    {
        base.SetTargetZoom(delta);
        if (TreeCamera.Resolve() is { } cam) cam.FieldOfView = fov;
    }

    public override void Update()
    {
        base.Update();
        TreeInputStandIn.Step(this);
    }

    /// <summary>The next tile's item, for debugging; "tech_singularity" when no tile is open.</summary>
    public ItemInfo? HackGetNextItem()
    {
        if (tree == null)
        {
            Log.Error("null tree!");
            return null;
        }
        NodeBase? tile = tree.GetNextTile();
        if (tile == null)
        {
            Log.Info("tree returned null for getNextTile!");
            return ItemInfo.FindItem("tech_singularity");
        }
        if (tile.itemInfo == null)
        {
            Log.Error("null iteminfo on tile: " + tile.Name);
            return null;
        }
        return tile.itemInfo;
    }
}

/// <summary>
/// Pans the tree with a left-drag and zooms it with the wheel until the shared camera rig's gestures reach the
/// tree view; the drag is measured in screen pixels and turned into world units at the tree's plane.
/// </summary>
internal static class TreeInputStandIn
{
    private static Vector2 _last;
    private static bool _down;

    public static void Step(GameViewViviZevi view)
    {
        if (TreeCamera.Resolve() is not { } cam) return;
        IReadOnlyList<PointerSample> pointers = Input.Pointers;
        bool down = pointers.Count > 0 && pointers[0].Down;
        Vector2 pos = pointers.Count > 0 ? pointers[0].Position : Vector2.Zero;
        if (down && _down && !UIManagerInputBlocked())
        {
            Vector2 d = pos - _last;
            if (d != Vector2.Zero)
            {
                float worldPerPixel = 2f * GameViewViviZevi.CameraDistance * MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad) / Math.Max(1, Screen.Height);
                view.ModifyViewPosition(new Vector2(-d.X, -d.Y) * worldPerPixel);
            }
        }
        _down = down;
        _last = pos;
        float wheel = Input.ScrollDelta.Y;
        if (wheel != 0) view.SetTargetZoom(-wheel * 0.05f);
    }

    private static bool UIManagerInputBlocked() => Engine.UI.EventSystem.CurrentSelected is { } go && go.Transform is RectTransform;
}

/// <summary>F2 switches between the Earth and the tree until the HUD's view bar offers the tree.</summary>
public sealed class TreeViewShortcut : Component
{
    public override void Update()
    {
        if (!Input.GetKeyDown(Key.F2) || !GameController.IsLive) return;
        GameViewID to = GameController.currentViewID == GameViewID.TREE ? GameViewID.EARTH : GameViewID.TREE;
        GameController.instance!.LoadView(to, null);
    }
}
