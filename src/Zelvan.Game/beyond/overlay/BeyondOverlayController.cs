using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Beyond.Overlay;

/// <summary>A registered body: its label and the camera target found for it at registration.</summary>
public sealed class OverlayInfo
{
    public GardenObject? gardenObj;
    public BeyondOverlay? overlay;
    public CameraHandlerTarget? cht;
}

/// <summary>Orders labels: the tooltip's body first, then by squared distance from the camera.</summary>
public sealed class OverlaySortClass : IComparer<BeyondOverlay?>
{
    public const int CaseEqual = 0, CaseRHSGreater = -1, CaseLHSGreater = 1;

    public Transform? tMainCam;

    public void UpdateCam(Transform? cam) => tMainCam = cam;

    public float ScoreOverlay(BeyondOverlay o)
    {
        GardenObject? g = o.gardenObj;
        if (g != null && g.ItemInfo != null && ReferenceEquals(g.ItemInfo, UITooltipToggle.currentInfo)) return float.NegativeInfinity;
        if (g == null || tMainCam == null) return float.PositiveInfinity;
        return Vector3.DistanceSquared(tMainCam.Position, g.Transform.Position);
    }

    public int Compare(BeyondOverlay? a, BeyondOverlay? b)
    {
        if (a == null) return b == null ? CaseEqual : CaseRHSGreater;
        if (b == null) return CaseLHSGreater;
        if (a.sortScore < b.sortScore) return CaseRHSGreater;
        if (a.sortScore > b.sortScore) return CaseLHSGreater;
        return CaseEqual;
    }
}

/// <summary>
/// Owns the body labels of the Beyond's solar view: each frame it lets through the labels of active bodies (and
/// of the current zoom tier), sorts them by importance of place, hides a label a more important one overlaps and
/// fades them all. <see cref="allowOverlay"/> switches every label off at once.
/// </summary>
public sealed class BeyondOverlayController : Component, IAfterLateUpdate
{
    public const int NoTargetImportance = 666;
    public const int NoLabelImportance = 667;

    private static BeyondOverlayController? s_instance;

    public float alphaLerpSpeed = 1f;
    public Prefab? overlayTemplate;
    public Prefab? fixedSizeOverlayTemplate;
    public List<FixedSizeOverlay> fixedSizeOverlays = new();
    public bool bDisableZoomTiers = true;
    public List<BeyondOverlay> allOverlays = new();
    public List<BeyondOverlay> allowedOverlays = new();
    public List<BeyondOverlay> activeOverlays = new();
    public Dictionary<GardenObject, OverlayInfo> gardenOverlayMap = new();

    /// <summary>Master switch of every label; the photo mode, the new-life sequence and the rank-up clear it.</summary>
    public static bool allowOverlay
    {
        get => PhotoServices.allowOverlay;
        set => PhotoServices.allowOverlay = value;
    }

    public static readonly OverlaySortClass OverlaySorter = new();

    // Sorting through a comparer wraps it in a new delegate each time; one kept delegate sorts without allocating.
    private static readonly Comparison<BeyondOverlay> SortByScore = OverlaySorter.Compare;

    public static BeyondOverlayController? Instance => s_instance != null && Exists(s_instance) ? s_instance : null;

    /// <summary>The camera the labels are scored against; the rig's camera unless a test sets one.</summary>
    public Func<Transform?> CameraTransform = static () => GameController.camHandler?.cam?.Transform;

    /// <summary>The zoom tier of the solar view now.</summary>
    public Func<int> CurrentZoomTier = static () => (int)(LteBeyond.instance?.gardenGameView?.CurrentZoomTier.id ?? ZoomTierID.InnerSolarSystem);

    public override void OnEnable() => FramePhases.Add(this);

    public override void OnDisable() => FramePhases.Remove(this);

    public override void Start()
    {
        if (Instance == null) s_instance = this;
        if (LteBeyond.instance?.gardenGameView is not { } garden) return;
        foreach (GardenObject g in garden.GetComponentsInChildren<GardenObject>(true)) TryRegisterGardenObject(g);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    public BeyondOverlay? TryRegisterGardenObject(GardenObject obj)
    {
        if (gardenOverlayMap.ContainsKey(obj))
        {
            Log.Error("[BeyondOverlayController] " + obj.GameObject.Name + " is registered already; no second label");
            return null;
        }
        CameraHandlerTarget? cht = null;
        if (obj.rend == null)
        {
            cht = obj.GetComponent<CameraHandlerTarget>();
            if (cht != null) obj.rend = cht.GetFirstRenderer();
        }
        if (obj.showFixedSizeOverlay && fixedSizeOverlayTemplate != null)
        {
            GameObject marker = fixedSizeOverlayTemplate.Instantiate(Transform);
            if (marker.GetComponent<FixedSizeOverlay>() is { } f)
            {
                f.Init(obj);
                fixedSizeOverlays.Add(f);
            }
        }
        if (obj.rend == null || overlayTemplate == null) return null;
        BeyondOverlay? label = overlayTemplate.Instantiate(Transform).GetComponent<BeyondOverlay>();
        if (label == null) return null;
        gardenOverlayMap[obj] = new OverlayInfo { gardenObj = obj, overlay = label, cht = cht };
        label.Init(obj);
        allOverlays.Add(label);
        return label;
    }

    public void TryUnregisterGardenObject(GardenObject obj)
    {
        if (!gardenOverlayMap.TryGetValue(obj, out OverlayInfo? info)) return;
        gardenOverlayMap.Remove(obj);
        if (info.overlay is { } label)
        {
            allOverlays.Remove(label);
            allowedOverlays.Remove(label);
            activeOverlays.Remove(label);
            Destroy(label.GameObject);
        }
        // The camera lets go of a body that is going away.
        if (CameraHandlerTarget.lastTarget is { } last && Exists(last) && (last.Transform == obj.Transform || last.Transform.IsChildOf(obj.Transform)))
        {
            CameraHandler.DoCancelSelectionHelper();
        }
    }

    public BeyondOverlay? LookupBeyondOverlay(GardenObject obj) => gardenOverlayMap.TryGetValue(obj, out OverlayInfo? i) ? i.overlay : null;

    public static int GetImportance(BeyondOverlay? o)
    {
        if (o == null) return NoLabelImportance;
        if (o.gardenObj?.CamHandlerTarget is not { } cht) return NoTargetImportance;
        return cht.importance;
    }

    public static Transform? FindGameStateParent(Transform? t)
    {
        if (t == null)
        {
            Log.Error("FindGameStateParent: null arg");
            return null;
        }
        for (Transform? p = t; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<GameStateManager>() != null) return p;
        }
        Log.Error("FindGameStateParent: not found!: " + t.GameObject.Name);
        return null;
    }

    public override void Update() => FilterAndSort();

    public void AfterLateUpdate() => OccludeAndRefresh();

    /// <summary>The first pass of a frame: which labels may show, sorted by score.</summary>
    public void FilterAndSort()
    {
        activeOverlays.Clear();
        allowedOverlays.Clear();
        if (!allowOverlay)
        {
            foreach (BeyondOverlay o in allOverlays)
            {
                o.SetAlpha(0f);
                o.GameObject.ConditionalSetActive(false);
            }
            foreach (FixedSizeOverlay f in fixedSizeOverlays) f.GameObject.ConditionalSetActive(false);
            return;
        }
        foreach (FixedSizeOverlay f in fixedSizeOverlays) f.GameObject.ConditionalSetActive(true);
        foreach (BeyondOverlay o in allOverlays)
        {
            o.occluderCount = 0;
            if (o.gardenObj != null && o.gardenObj.GameObject.ActiveInHierarchy)
            {
                o.GameObject.ConditionalSetActive(true);
                allowedOverlays.Add(o);
            }
            else
            {
                o.SetAlpha(0f);
                o.GameObject.ConditionalSetActive(false);
            }
        }
        int tier = bDisableZoomTiers ? 0 : CurrentZoomTier();
        foreach (BeyondOverlay o in allowedOverlays)
        {
            List<int>? tiers = o.gardenObj?.allowedZoomTiers;
            o.allowed = bDisableZoomTiers || tiers == null || tiers.Count == 0 || tiers.Contains(tier);
            if (o.allowed) activeOverlays.Add(o);
        }
        OverlaySorter.UpdateCam(CameraTransform());
        foreach (BeyondOverlay o in activeOverlays) o.sortScore = OverlaySorter.ScoreOverlay(o);
        activeOverlays.Sort(SortByScore);
    }

    /// <summary>The second pass: a label overlapped by a more important (or nearer, on a tie) one hides; all fade.</summary>
    public void OccludeAndRefresh()
    {
        if (!allowOverlay) return;
        int n = activeOverlays.Count;
        // Importances and rectangles once per label, then the pairs.
        for (int i = 0; i < n; i++) activeOverlays[i].importanceThisFrame = GetImportance(activeOverlays[i]);
        for (int i = 0; i < n; i++)
        {
            BeyondOverlay a = activeOverlays[i];
            Engine.Rect ra = a.layoutRect;
            for (int j = i + 1; j < n; j++)
            {
                BeyondOverlay b = activeOverlays[j];
                if (!ra.Overlaps(b.layoutRect)) continue;
                if (a.importanceThisFrame > b.importanceThisFrame) a.occluderCount++;
                else b.occluderCount++;
            }
        }
        OverlayFrame frame = RectTransform is { } parent ? OverlayFrame.For(parent) : default;
        foreach (BeyondOverlay o in allowedOverlays) o.Refresh(alphaLerpSpeed, frame);
    }

    internal static void ResetStatics() => s_instance = null;
}
