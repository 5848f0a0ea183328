using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tree.Views;

/// <summary>
/// The game view of the evolution tree. It lays the tree out from the items' requirements, spawns its nodes
/// through an <see cref="ItemTree"/>, places the camera rig when loaded, keeps the rig panning without rotation,
/// pans on scroll requests and carries the tree's selected item.
/// </summary>
public class GameViewViviZevi : GameView
{
    /// <summary>Room around the tree's outermost nodes that the camera may pan into.</summary>
    public const float BoundsMargin = 20f;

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

    /// <summary>Which items this view's tree holds; the ascension tree is built the same way from its own items.</summary>
    public bool ascensionTree;

    public override void Init()
    {
        TreeServices.SceneLoadTime = Time.ScaledTimeAsDouble;
        camMovement = CamMovement.Pan;
        if (!setUpHidden) GameObject.SetActive(true);
        // The routine's first step runs inside this call; while the scene is still switching on it cannot wait a frame.
        // The ascension tree is small and may be the first view shown (after a reboot): it is built at once.
        if (GameObject.ActiveInHierarchy && !ascensionTree)
        {
            StartCoroutine(InitCR());
        }
        else
        {
            SpawnTree();
            base.Init();
        }
    }

    /// <summary>Nodes one frame spawns while the tree is set up behind a running scene.</summary>
    public const int NodesPerStep = 25;

    public override IEnumerator SetUpSteps()
    {
        if (dataBuiltTree || !setUpHidden)
        {
            Init();
            yield break;
        }
        TreeServices.SceneLoadTime = Time.ScaledTimeAsDouble;
        camMovement = CamMovement.Pan;
        var build = new ItemTree.TreeBuild(GameObject, ascensionTree);
        yield return null;
        while (!build.Step(NodesPerStep)) yield return null;
        tree = build.Tree;
        layout = build.Layout;
        FitBounds(layout);
        // The nodes' own set-up gets a frame of its own: with the tree's last nodes it made one frame of 60 ms.
        yield return null;
        base.Init();
    }

    private IEnumerator InitCR()
    {
        SpawnTree();
        yield return null;
        base.Init();
    }

    /// <summary>A side mode's tree: its builder places the nodes from the records; the view only frames them.</summary>
    public bool dataBuiltTree;

    private void SpawnTree()
    {
        if (dataBuiltTree)
        {
            FitBounds(SideTreePositions());
            return;
        }
        NodeTemplates.Register();
        tree = ItemTree.Build(GameObject, ascensionTree, out layout);
        FitBounds(layout);
    }

    // The records of the running side tree that get a node on the tree (constellations sit in their own view).
    private static IEnumerable<Vector3> SideTreePositions()
    {
        foreach (ItemInfo item in Content.ItemDefs.defs ?? [])
        {
            if (item.nodeType == NodeType.NONE || item.tags?.Contains(MetaTag.BEYOND_CONSTELLATION) == true) continue;
            if (item.category is CategoryType.STAT or CategoryType.ACHIEVEMENT) continue;
            yield return item.position;
        }
    }

    private void FitBounds(TreeLayout l) => FitBounds(l.Positions.Values);

    /// <summary>
    /// The least camera distance this view keeps; with a laid-out tree the distance grows past it until the widest
    /// zoom holds the whole tree in the window's aspect (0 keeps <see cref="GameView.camDistance"/> as it is).
    /// </summary>
    public float frameMinDistance;

    /// <summary>
    /// How many pixels a tile spans when the view first opens (0 opens at <see cref="GameView.fov"/>): the distance holds
    /// the whole tree at the widest zoom, so the opening zoom is chosen for the window, where a node and its name read.
    /// </summary>
    public float openingTilePixels;

    /// <summary>A tile's side in world units, for <see cref="openingTilePixels"/>.</summary>
    public float tileWorldSize = 5f;

    private bool _opened;

    /// <summary>The field of view at which a tile of this size spans this many pixels of a window this high, seen from this far.</summary>
    public static float FovForTile(float tile, float pixels, float screenHeight, float distance)
    {
        if (pixels <= 0f || screenHeight <= 0f || distance <= 0f) return float.NaN;
        return 2f * MathF.Atan(tile * screenHeight / (2f * distance * pixels)) * 180f / MathF.PI;
    }

    // The laid-out nodes' extent, half a tile and a little more round it.
    private Vector2 _extent;
    private float _framedAspect;

    /// <summary>The distance at which <paramref name="fovDegrees"/> holds an extent of this size at this aspect (width over height).</summary>
    public static float DistanceToHold(Vector2 extent, float fovDegrees, float aspect, float least)
    {
        float t = MathF.Tan(fovDegrees * 0.5f * MathF.PI / 180f);
        if (t <= 0f || aspect <= 0f || float.IsNaN(aspect)) return least;
        return MathF.Max(least, MathF.Max(extent.Y * 0.5f / t, extent.X * 0.5f / (t * aspect)));
    }

    /// <summary>
    /// A notice of the HUD at the top of the screen (the Beyond's dispatch notice): while it shows, the tree is
    /// framed in the part of the window below it, so no node sits under it at rest.
    /// </summary>
    public RectTransform? topCover;

    /// <summary>Seconds the picture takes to move when the top notice shows or hides.</summary>
    public const float CoverSmoothTime = 0.3f;

    private float _framedInset = -1f, _shiftVel;

    /// <summary>Whether <see cref="topCover"/> stands over the view now.</summary>
    protected virtual bool CoverShown => topCover != null && topCover.GameObject.ActiveInHierarchy;

    // Screen pixels from the window's top down to the shown notice's lower edge (0 when none shows).
    private float TopInset()
    {
        if (topCover == null || !CoverShown || Screen.Height <= 0) return 0f;
        Rect r = topCover.GetScreenRect();
        if (r.Width <= 0f || r.Height <= 0f) return 0f;
        return Math.Clamp(Screen.Height - r.Y + CoverMargin, 0f, Screen.Height * 0.5f);
    }

    private const float CoverMargin = 4f;

    private void FrameTree()
    {
        if (Screen.Height <= 0) return;
        float aspect = (float)Screen.Width / Screen.Height;
        float inset = TopInset();
        if (Rig is { } shifted)
        {
            // The picture's middle moves down by half the covered band.
            float want = inset * 0.5f / Screen.Height;
            float dt = Time.UnscaledDeltaTime;
            float y = _framedInset < 0f || dt <= 0f ? want : Smoothing.SmoothDamp(shifted.viewLensShift.Y, want, ref _shiftVel, CoverSmoothTime, dt);
            shifted.viewLensShift = new Vector2(0f, y);
        }
        if (frameMinDistance <= 0f || _extent == Vector2.Zero)
        {
            _framedInset = inset;
            return;
        }
        if (aspect == _framedAspect && inset == _framedInset) return;
        bool first = _framedInset < 0f || aspect != _framedAspect;
        _framedAspect = aspect;
        _framedInset = inset;
        // The tree is held in the height the notice leaves, which scales its extent up by the covered share.
        Vector2 extent = new(_extent.X, _extent.Y * Screen.Height / (Screen.Height - inset));
        camDistance = DistanceToHold(extent, maxFov, aspect, frameMinDistance);
        if (!_opened && openingTilePixels > 0f)
        {
            _opened = true;
            float open = FovForTile(tileWorldSize, openingTilePixels, Screen.Height, camDistance);
            if (!float.IsNaN(open)) fov = Math.Clamp(open, minFov, maxFov);
        }
        if (Rig is not { } rig) return;
        if (first) rig.SetCamDistance(camDistance);
        else rig.MoveCamDistance(camDistance, CoverSmoothTime);
        // The touch surface stands just before the far plane: it must stay behind the tree's tiles.
        if (rig.cam is { } cam && cam.FarClip < camDistance * 2f) cam.FarClip = camDistance * 2f;
    }

    public override void Load(ItemInfo? info)
    {
        _framedAspect = 0f;
        _framedInset = -1f;
        _shiftVel = 0f;
        FrameTree();
        base.Load(info);
    }

    // The camera may pan over the whole tree and a margin, whatever the layout's extent.
    private void FitBounds(IEnumerable<Vector3> positions)
    {
        if (!positions.Any()) return;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (Vector3 p in positions)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        BoundsX = [minX - BoundsMargin, maxX + BoundsMargin];
        BoundsZ = [minY - BoundsMargin, maxY + BoundsMargin];
        float rim = NodeTemplates.TileSize * 1.5f;
        _extent = new Vector2(maxX - minX + 2f * rim, maxY - minY + 2f * rim);
    }

    /// <summary>Places the rig at the item's node, else where it was left, else at the next tile, else a fallback.</summary>
    protected override void SetStartPosition(ItemInfo? info)
    {
        if (Rig is not { } rig) return;
        if (info != null)
        {
            if (info.lifeTile is Component node && Exists(node)) rig.PlaceAt(node.Transform.Position);
            return;
        }
        if (!VectorUtility.IsNaN(lastCamPos))
        {
            rig.PlaceAt(lastCamPos);
            return;
        }
        if (OpensAtNextTile && tree?.GetNextTile() is { } next)
        {
            rig.PlaceAt(next.Transform.Position);
            return;
        }
        if (ItemInfo.FindItem(FallbackNode).lifeTile is Component f && Exists(f)) rig.PlaceAt(f.Transform.Position);
    }

    /// <summary>A first load centres the next tile to buy (else <see cref="FallbackNode"/>).</summary>
    protected virtual bool OpensAtNextTile => true;

    /// <summary>The node the view opens at when nothing else places it.</summary>
    protected virtual string FallbackNode => ModeState.BeyondRuns ? "s_sol" : ModeState.DinoRuns ? "d_archosaur" : "tech_singularity";

    public override void ModifyViewPosition(Vector2 delta) => Rig?.PanBy(new Vector3(delta.X, delta.Y, 0f));

    public override void Update()
    {
        base.Update();
        if (Rig is not { } rig) return;
        // A window turned or resized while the tree shows keeps the whole tree in reach.
        FrameTree();
        camMovement = CamMovement.Pan;
        if (rig.RotationX != 0f) rig.SetRotateX(0f);
        if (rig.RotationY != 0f) rig.SetRotateY(0f);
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
