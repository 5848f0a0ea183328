using Zelvan.Game.Presentation.Audio;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI.Navigation;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>The data part of a tree node: its item, the items it requires and one line per requirement.</summary>
public class Node : Component
{
    public string itemId = "";
    public ItemInfo? itemInfo;
    public ItemInfo[] reqInfo = [];
    public LineConnection?[] lines = [];
}

/// <summary>
/// Every tree node. Binds its object to one item, draws a line to the node of each required item, shows and
/// grows the node in once its item is reachable, fades its lines in, drifts the node about its rest place and
/// makes its item the selected one. The node kinds override the virtual steps.
/// </summary>
public class NodeBase : Node, IUINode, ITileBuyReactions
{
    public Material? matLineLocked, matLineSolid, matUnlocked, matLocked;
    public float scaleAlpha = 1f;
    public float alphaLine = 1f;
    public GameObject? holder;
    public Vector3 finalScale;
    public Vector3 strPos;
    public BtnTile? bb;
    public float noise1, noise2, noise3, noise4;
    public bool wiggle;
    public bool ignoreWiggle;
    public Glitch_Node? glitchComponent;
    public LineConnection? line;
    public int lLength;
    public Color lnEndColor = new(0.99609375f, 0.94140625f, 0.765625f, 0.5f);
    public Color lnStartColor = new(0.99609375f, 0.94140625f, 0.765625f, 0.7f);

    // ---- virtual steps ----

    /// <summary>Binds the node to the item of <paramref name="id"/> and builds its lines.</summary>
    public virtual void Init(string id)
    {
        itemId = id;
        itemInfo = ItemInfo.FindItem(id);
        itemInfo.lifeTile = this;
        itemInfo.triggerable_tree ??= this;
        bb = GetComponent<BtnTile>();
        bb?.Init();
        strPos = Transform.LocalPosition;
        FindConnections();
        GameRandom rnd = GameRandom.Default;
        noise1 = rnd.Range(-100f, 100f);
        noise2 = rnd.Range(-100f, 100f);
        noise3 = rnd.Range(-100f, 100f);
        noise4 = rnd.Range(-100f, 100f);
        glitchComponent = GetComponent<Glitch_Node>();
    }

    public override void Update()
    {
        UpdateVisibleState();
        UpdateConnections();
        ApplyDrift();
    }

    public virtual void UpdatePurchasedAppearance() { }

    /// <summary>Called by the store rows after they bought the node's item.</summary>
    public virtual void OnBuySuccess() { }

    /// <summary>Called by the assistant after it bought the node's item.</summary>
    public virtual void OnNanoBuySuccess() { }

    /// <summary>Redraws the node's look in the kinds; also run once on the previous node when the selection moves.</summary>
    public override void FixedUpdate() { }

    public ItemInfo? GetCurrentInfo() => SlotFor(itemInfo).CurrentInfo;

    public bool IsCurrentInfo() => itemInfo != null && ReferenceEquals(itemInfo, GetCurrentInfo());

    public void SetAsActiveNode(bool bGamepadTriggered) =>
        SetItemInfoAsActiveNode(itemInfo, bGamepadTriggered, GetCurrentInfo());

    /// <summary>Press-down feedback; a bought research node does not react.</summary>
    public virtual void TouchDown()
    {
        if (IsInertResearch()) return;
        bb?.ButtonDown();
    }

    public virtual void TouchUp()
    {
        if (IsInertResearch()) return;
        bb?.ButtonClicked();
    }

    public virtual bool TryTriggerItem(int verb, bool bGamepadTriggered) => false;

    public virtual int GetTriggerMask() => 0;

    /// <summary>Rebuilds the lines and shrinks the node; the next frames grow it in again.</summary>
    public virtual void ResetNode()
    {
        FindConnections();
        foreach (LineConnection? l in lines)
        {
            if (l != null && Exists(l) && l.lr != null)
            {
                l.lr.StartColor = Color.Clear;
                l.lr.EndColor = Color.Clear;
            }
        }
        // The per-frame rules grow back only a node with requirements; one without (the tree's first) keeps its size.
        if (holder != null && Exists(holder) && itemInfo is { required.Length: > 0 }) holder.Transform.LocalScale = Vector3.Zero;
        scaleAlpha = 0;
        alphaLine = -0.4f;
    }

    /// <summary>
    /// Whether a pointer event belongs to a drag: the tree pans under the finger without a drag handler on the
    /// node, so a release that moved past the drag threshold since its press counts as one too.
    /// </summary>
    public static bool IsDrag(Zelvan.Engine.UI.PointerEventData e) =>
        e.Dragging || Vector2.Distance(e.Position, e.PressPosition) > Zelvan.Engine.UI.EventSystem.DragThreshold;

    private bool IsInertResearch() => itemInfo != null && itemInfo.purchased
        && itemInfo.category is CategoryType.RESEARCH or CategoryType.RESEARCH_TECH;

    // ---- lines ----

    public void FindConnections()
    {
        foreach (LineConnection? l in lines)
        {
            if (l != null && Exists(l)) Destroy(l.GameObject);
        }
        Req[] reqs = itemInfo?.required ?? ItemInfo.EmptyReq;
        reqInfo = new ItemInfo[reqs.Length];
        lines = new LineConnection?[reqs.Length];
        for (int i = 0; i < reqs.Length; i++) reqInfo[i] = ItemInfo.FindItem(reqs[i].id);
        for (int i = 0; i < reqs.Length; i++)
        {
            if (reqInfo[i].type == ItemInfo.ERROR_ID) continue;
            GameObject go = Resources.Instantiate(NodeTemplates.LineConnectionPath);
            LineConnection lc = go.GetComponent<LineConnection>() ?? go.AddComponent<LineConnection>();
            lc.pnt1 = itemInfo;
            lc.pnt2 = reqInfo[i];
            LineRenderer lr = lc.lr!;
            lr.Points.Clear();
            lr.Points.Add(GetLinePos(itemInfo));
            lr.Points.Add(GetLinePos(reqInfo[i]));
            go.Transform.SetParent(Transform, true);
            lr.StartColor = Color.Clear;
            lr.EndColor = Color.Clear;
            switch (reqs[i].type)
            {
                case ConnectionType.NONE:
                    lr.StartWidth = lr.EndWidth = 0;
                    lc.matActive = lc.matNorm;
                    lc.matLocked = lc.matNormLock;
                    break;
                case ConnectionType.NORM:
                    lc.matActive = lc.matNorm;
                    lc.matLocked = lc.matNormLock;
                    break;
                case ConnectionType.THICK:
                    lr.StartWidth = lr.EndWidth = 1;
                    lc.matActive = lc.matThick;
                    lc.matLocked = lc.matThickLock;
                    break;
            }
            // In a side mode every line of a node waits, hidden, for the rank its item needs.
            if (TreeServices.SideModeRankLevel?.Invoke() is float rankLevel && itemInfo != null)
            {
                int r = itemInfo.GetRequiredRank();
                if (r != -1 && r >= (int)rankLevel) lr.StartWidth = lr.EndWidth = 0;
            }
            lines[i] = lc;
        }
    }

    /// <summary>Where a line meets an item's node: behind the node (z +12 for upgrades and trophies, +3 else).</summary>
    public Vector3 GetLinePos(ItemInfo? item)
    {
        Vector3 p = Vector3.Zero;
        if (item?.lifeTile is Component tile && Exists(tile))
        {
            p = tile.Transform.Position;
            p.Z += item.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH or CategoryType.TROPHY ? 12f : 3f;
        }
        if (ModeState.BeyondRuns)
        {
            p.Z -= 9f;
            if (itemInfo?.tags != null && itemInfo.tags.Contains(MetaTag.BEYOND_HISTORIC)) p.Z += 12f;
        }
        return p;
    }

    // ---- the per-frame rules ----

    public void UpdateVisibleState()
    {
        ItemInfo? item = itemInfo;
        if (!GameController.updating || item == null || item.required.Length == 0) return;
        if (holder == null || !Exists(holder)) return;
        bool hidden = item.locked || item.category == CategoryType.GLITCH;
        if (hidden)
        {
            if (holder.ActiveInHierarchy)
            {
                if (item.category != CategoryType.GLITCH) holder.SetActive(false);
                if (SideModeRuns && item.category == CategoryType.TROPHY && item.tags != null && item.tags.Contains(MetaTag.LTE_TROPHY))
                {
                    holder.SetActive(true);
                }
            }
        }
        else if (!holder.ActiveInHierarchy)
        {
            bool show = (item.nodeType == NodeType.MANAGER && (item.owned >= 0 || item.progress > 0))
                || item.nodeType == NodeType.PROGRESS_BAR || item.category is CategoryType.DISPATCH or CategoryType.TROPHY;
            if (show) holder.SetActive(true);
        }
        if (holder.ActiveInHierarchy && scaleAlpha < 1f)
        {
            scaleAlpha += Time.DeltaTime / 30f;
            holder.Transform.LocalScale = Vector3.Lerp(holder.Transform.LocalScale, finalScale, MathUtil.Clamp01(scaleAlpha));
        }
        if (holder.ActiveInHierarchy && alphaLine < 1f && item.AnyReqUnlocked)
        {
            alphaLine += Time.DeltaTime * 0.25f;
        }
    }

    public void UpdateConnections()
    {
        ItemInfo? item = itemInfo;
        lLength = lines.Length;
        if (item == null || lLength == 0) return;
        // The item's state is the same for all of its lines this frame.
        bool anyReq = item.AnyReqUnlocked;
        bool purchased = item.purchased;
        bool locked = item.locked;
        Vector3 own = anyReq ? GetLinePos(item) : default;
        for (int i = 0; i < lLength; i++)
        {
            line = lines[i];
            if (line == null || line.IsDestroyed || line.lr == null) continue;
            LineRenderer lr = line.lr;
            if (!anyReq)
            {
                line.SetShown(false);
                continue;
            }
            if (purchased)
            {
                lr.EndColor = lnEndColor;
                lr.StartColor = lnStartColor;
                lr.Material = line.matActive;
            }
            else if (locked)
            {
                if (line.pnt1 != null && line.pnt1.locked && line.pnt2 != null && line.pnt2.locked)
                {
                    line.SetShown(false);
                    continue;
                }
                lr.StartColor = new Color(1, 1, 1, 0);
                lr.EndColor = new Color(0.7f, 1, 1, alphaLine * 0.25f);
                lr.Material = line.matLocked;
            }
            else
            {
                lr.StartColor = new Color(0.7f, 1, 1, scaleAlpha);
                lr.EndColor = new Color(0.7f, 1, 1, 2 * scaleAlpha);
                lr.Material = line.matLocked;
            }
            line.SetShown(true);
            lr.Points[0] = own;
            lr.Points[1] = GetLinePos(line.pnt2);
        }
    }

    /// <summary>Keeps the lines attached to a moving node without touching their looks.</summary>
    public void WiggleLine()
    {
        lLength = lines.Length;
        if (lLength == 0) return;
        Vector3 own = GetLinePos(itemInfo);
        for (int i = 0; i < lLength; i++)
        {
            LineConnection? l = lines[i];
            if (l == null || l.IsDestroyed || l.lr == null) continue;
            l.lr.Points[0] = own;
            l.lr.Points[1] = GetLinePos(l.pnt2);
        }
    }

    protected void ApplyDrift()
    {
        if (wiggle)
        {
            float t = 0.5f * TreeServices.SecondsSinceSceneLoad;
            Transform.LocalPosition = new Vector3(
                strPos.X + 2f * Noise.Perlin(t + noise1, t + noise2) - 1f,
                strPos.Y + 2f * Noise.Perlin(t + noise3, t + noise4) - 1f,
                strPos.Z);
        }
        else if (!ignoreWiggle)
        {
            Transform.LocalPosition = strPos;
        }
    }

    /// <summary>Records the holder's full scale and starts a locked node shrunk.</summary>
    public void SetUpVisibleState()
    {
        if (holder == null || !Exists(holder)) return;
        finalScale = holder.Transform.LocalScale;
        if (itemInfo != null && itemInfo.locked && itemInfo.owned <= 0)
        {
            holder.Transform.LocalScale = Vector3.Zero;
            scaleAlpha = 0;
        }
        if (itemInfo == null || !itemInfo.AnyReqUnlocked) alphaLine = -0.4f;
    }

    // ---- selection ----

    private static bool SideModeRuns => ModeState.BeyondRuns || ModeState.DinoRuns;

    private static SelectionSlot SlotFor(ItemInfo? item)
    {
        if (item != null && (item.category == CategoryType.ASCENSION || item.type == "a_nano")) return Selection.Ascension;
        if (GameController.currentViewID == GameViewID.GARDEN_SIMULACRUM) return Selection.MapRoom;
        return Selection.Tree;
    }

    /// <summary>The selection of the current view.</summary>
    public static ItemInfo? GlobalCurrentInfo() => GameController.currentViewID switch
    {
        GameViewID.GARDEN_SINGULARITY or GameViewID.ASCENSION => Selection.Ascension.CurrentInfo,
        GameViewID.GARDEN_SIMULACRUM => Selection.MapRoom.CurrentInfo,
        _ => Selection.Tree.CurrentInfo,
    };

    /// <summary>Selects an item with its sound; the previously selected node redraws itself once.</summary>
    public static void SetItemInfoAsActiveNode(ItemInfo? itemInfo, bool bGamepadTriggered, ItemInfo? currentInfo)
    {
        currentInfo ??= GlobalCurrentInfo();
        if (!ReferenceEquals(itemInfo, currentInfo)) AudioController.getSingleton().PlaySfx(SelectSound(itemInfo));
        ItemInfo? previous;
        if (itemInfo != null && (itemInfo.category == CategoryType.ASCENSION || itemInfo.type == "a_nano"))
        {
            previous = Selection.Ascension.CurrentInfo;
            Selection.Ascension.CurrentInfo = itemInfo;
        }
        else if (GameController.currentViewID == GameViewID.GARDEN_SIMULACRUM)
        {
            previous = Selection.MapRoom.CurrentInfo;
            Selection.MapRoom.CurrentInfo = itemInfo;
        }
        else
        {
            previous = Selection.Tree.CurrentInfo;
            // No controller navigator exists on this platform, so the selection is always written here.
            bool takenByNavigator = bGamepadTriggered && TreeServices.TrySelectPan?.Invoke(itemInfo) == true;
            if (!takenByNavigator) Selection.Tree.CurrentInfo = itemInfo;
        }
        if (previous?.lifeTile is NodeBase node && Exists(node)) node.FixedUpdate();
    }

    private static string SelectSound(ItemInfo? item)
    {
        if (item == null) return "selectTile";
        if (item.category == CategoryType.ASCENSION) return "selectAscensionTile";
        if (ModeState.DinoRuns)
        {
            if (item.IsEpicCardMetatype() || item.IsPrestigeMetatype()) return "selectEpicTile";
            if (item.IsRareCardMetatype()) return "selectRareTile";
        }
        return "selectTile";
    }
}

/// <summary>One requirement line: point 0 at the owning node, point 1 at the required item's node.</summary>
public sealed class LineConnection : Component
{
    public LineRenderer? lr;
    public ItemInfo? pnt1;
    public ItemInfo? pnt2;
    public Material? matActive, matLocked, matNorm, matNormLock, matThick, matThickLock;

    /// <summary>The line's shown flag, which the node's rules set and clear each frame.</summary>
    public bool shown = true;

    public override void Awake() => lr ??= GetComponent<LineRenderer>();

    // The renderer is switched only when the flag changes: switching it re-registers it with the draw lists.
    public void SetShown(bool value)
    {
        shown = value;
        if (lr != null && lr.Enabled != value) lr.Enabled = value;
    }
}

/// <summary>What the tree's nodes ask of subsystems that are not built here yet; each is empty until its owner sets it.</summary>
public static class TreeServices
{
    /// <summary>The side mode's rank level (the Beyond's when it runs, else the valley's); null outside the side modes.</summary>
    public static Func<float?>? SideModeRankLevel;

    /// <summary>The controller navigator's take-over of a selection (false while no navigator runs).</summary>
    public static Func<ItemInfo?, bool>? TrySelectPan = Gamepad.GamepadNavExperiment.TrySelectPan;

    /// <summary>The cinema controller's short glitch effect.</summary>
    public static Action? MinorEffect;

    /// <summary>Opens the ascension HUD's statistics tab after switching to the ascension view.</summary>
    public static Action? ShowAscensionStats;

    /// <summary>The event controller's line redraw, raised by tiles when the main controller is absent.</summary>
    public static Action? RaiseEventUpdateConnections;

    /// <summary>Claims a completed mission group's prize (the event's mission controller).</summary>
    public static Action<IMissionGroup>? ClaimMissionPrize;

    /// <summary>Opens the unlock pop-up of a mission group (the detail pop-ups).</summary>
    public static Action<IMissionGroup, bool>? ShowUnlockPopup;

    /// <summary>Spawns the owned sharks again in the ocean garden (after "item_replace_teeth").</summary>
    public static Action? RespawnSharks;

    /// <summary>The ascension HUD's reaction to a tap on a locked ascension tile.</summary>
    public static Action? OnPressedLockedNode;

    /// <summary>The dinosaur valley's progress-bar text refresh.</summary>
    public static Action? ValleyUpdateProgBarText;

    /// <summary>The glitched-trophy dialog of a store-gated tile: offers the doober store and selects the store item.</summary>
    public static Action<ItemInfo>? ShowStoreGateDialog = Trophy_Node.DoGlitchBehavior;

    /// <summary>Scaled time at which the current scene's tree was set up.</summary>
    public static double SceneLoadTime;

    /// <summary>Scaled seconds since the current scene was loaded (the drift's clock).</summary>
    public static float SecondsSinceSceneLoad => (float)(Time.ScaledTimeAsDouble - SceneLoadTime);

    public static void Reset()
    {
        SideModeRankLevel = null;
        TrySelectPan = Gamepad.GamepadNavExperiment.TrySelectPan;
        MinorEffect = null;
        ShowAscensionStats = null;
        RaiseEventUpdateConnections = null;
        ClaimMissionPrize = null;
        ShowUnlockPopup = null;
        RespawnSharks = null;
        OnPressedLockedNode = null;
        ValleyUpdateProgBarText = null;
        ShowStoreGateDialog = Trophy_Node.DoGlitchBehavior;
        SceneLoadTime = 0;
    }
}
