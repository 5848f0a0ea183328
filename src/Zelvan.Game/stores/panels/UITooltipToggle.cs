using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores;

/// <summary>
/// The HUD's tooltip pair: an expanded and a collapsed tooltip, one of which shows the selected item by the
/// player's expand/collapse choice (shared by every pair for the life of the process). The whole pair hides
/// where no tooltip belongs: no selection, an unloaded or maximised HUD, and the main game's views other than
/// the tree and three of its gardens.
/// </summary>
public class UITooltipToggle : Component, IHudTooltips
{
    public const string RawTextDisplayType = "item_raw_text";
    public const string SoundExpand = "panelExpand";
    public const string SoundCollapse = "panelCollapse";

    public UIToolTip? expandedTooltip;
    public UIToolTip? collapsedTooltip;

    /// <summary>This pair serves the ascension view and the map room instead of the tree.</summary>
    public bool ascensionTooltip;

    /// <summary>The expanded tooltip is the one shown.</summary>
    public static bool maximized = true;

    public string currentRawText = "";

    /// <summary>The last item given to <see cref="SetInfo"/>.</summary>
    public static ItemInfo? currentInfo;

    private bool _listening;

    /// <summary>The view the tree's selection was made in: a garden shows only what was chosen in it.</summary>
    public static GameViewID selectedInView = GameViewID.NONE;

    public static void ResetStatics()
    {
        maximized = true;
        currentInfo = null;
        selectedInView = GameViewID.NONE;
    }

    // A new selection of the tree's slot remembers where it was made.
    private void OnTreeSelection(ItemInfo? item)
    {
        selectedInView = GameController.currentViewID;
        SetInfo(item);
    }

    /// <summary>The pair of the HUD of the UI root, which the tree's ghosts explain their requirement in.</summary>
    public static UITooltipToggle? Main => HudBase.Main?.Tooltips as UITooltipToggle;

    public void Init()
    {
        if (!_listening)
        {
            if (ascensionTooltip)
            {
                Selection.Ascension.OnInfoChanged += SetInfo;
                Selection.MapRoom.OnInfoChanged += SetInfo;
            }
            else
            {
                Tree.Views.GameViewViviZevi.OnInfoChanged += OnTreeSelection;
            }
            DashboardUI.OnPanelStateChanged += OnPanelStateChange;
            GameController.OnViewChange += OnViewChange;
            HudBase.OnStateChanged += OnHudStateChanged;
            _listening = true;
        }
        expandedTooltip?.Unload();
        collapsedTooltip?.Unload();
    }

    public void Cleanup()
    {
        if (!_listening) return;
        if (ascensionTooltip)
        {
            Selection.Ascension.OnInfoChanged -= SetInfo;
            Selection.MapRoom.OnInfoChanged -= SetInfo;
        }
        else
        {
            Tree.Views.GameViewViviZevi.OnInfoChanged -= OnTreeSelection;
        }
        DashboardUI.OnPanelStateChanged -= OnPanelStateChange;
        GameController.OnViewChange -= OnViewChange;
        HudBase.OnStateChanged -= OnHudStateChanged;
        _listening = false;
    }

    // A pair destroyed with its scene leaves the static events too.
    public override void OnDestroy() => Cleanup();

    private bool? _tall;

    /// <summary>Moves the camera's centre below the shown card while the tree shows (placed by the template).</summary>
    public SetCameraOffsets? cameraOffsets;

    /// <summary>The share of the screen's height the card's offset eases by each second (about a fifth of a second).</summary>
    public const float OffsetEaseRate = 12f;

    // The selected item whose node has been checked against the card, so a selection pans at most once.
    private ItemInfo? _checkedInfo;

    public override void LateUpdate()
    {
        if (ascensionTooltip)
        {
            // The ascension screen keeps its framing; only a node the card would cover is panned clear.
            bool tree = GameController.currentViewID == GameViewID.ASCENSION;
            PanCoveredNode(tree ? ShownCard : null, 0f, Selection.Ascension.CurrentInfo);
            return;
        }
        KeepClearOfTopBar();
        FollowCardWithCamera();
    }

    // A portrait top bar hangs its right-hand widgets one row deeper; the main pair moves down with them.
    private void KeepClearOfTopBar()
    {
        bool tall = Screen.Height > Screen.Width;
        if (_tall == tall || RectTransform is not { } rt) return;
        _tall = tall;
        float top = TooltipTemplates.Margin + TooltipTemplates.CameraButtonRow + (tall ? Tree.Views.ViewportNavBar.TallExtraTop : 0f);
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -top);
    }

    /// <summary>The card on screen, if one shows.</summary>
    public UIToolTip? ShownCard
    {
        get
        {
            UIToolTip? card = maximized ? expandedTooltip : collapsedTooltip;
            return card != null && card.GameObject.ActiveInHierarchy ? card : null;
        }
    }

    /// <summary>
    /// The lens offset (a share of the screen's height) that puts the view's centre midway between the card's
    /// bottom and the bottom of the pair's parent, given where the centre sits without it (all y downwards).
    /// </summary>
    public static float CardOffset(float cardBottom, float viewBottom, float centreWithout, float screenHeight)
    {
        if (screenHeight <= 0f || viewBottom <= cardBottom) return 0f;
        return MathF.Max(0f, ((cardBottom + viewBottom) / 2f - centreWithout) / screenHeight);
    }

    // Tree nodes the view centres on rest below the card, and a node the card would cover is panned clear,
    // so the second click on a node buys it rather than landing on the card.
    private void FollowCardWithCamera()
    {
        if (cameraOffsets == null) return;
        UIToolTip? card = ShownCard;
        // The side modes keep their own current view: their tree needs the card kept clear as much as the main one.
        bool tree = Modes.SideModeController.ShownView() == GameViewID.TREE;
        Vector2 now = cameraOffsets.landscape.modifier;
        Vector2 target = Vector2.Zero;
        Camera? cam = GameController.camHandler?.cam;
        float h = Screen.Height, w = Screen.Width;
        if (tree && cam != null && w > 0f && card?.RectTransform is { } cardRt && RectTransform?.Parent is RectTransform view)
        {
            Rect c = cardRt.GetScreenRect(), v = view.GetScreenRect();
            float centreWithout = h / 2f + (cam.LensShift.Y - now.Y) * h;
            float centreX = w * (0.5f - (cam.LensShift.X - now.X));
            float bottom = BandBottom(view, h - c.Y, h - v.Y, centreX, h * NodeClearance, h, out float aside);
            // Lens shifts move the picture's centre left as they grow.
            target = new Vector2(-aside / w, CardOffset(h - c.Y, bottom, centreWithout, h));
        }
        float ease = 1f - MathF.Exp(-OffsetEaseRate * Time.UnscaledDeltaTime);
        Vector2 next = now + (target - now) * ease;
        if (MathF.Abs(target.X - next.X) < 0.001f) next.X = target.X;
        if (MathF.Abs(target.Y - next.Y) < 0.001f) next.Y = target.Y;
        if (next != now)
        {
            bool applied = cameraOffsets.bLastTriggered;
            if (applied) cameraOffsets.Trigger(false);
            cameraOffsets.portrait.modifier = next;
            cameraOffsets.landscape.modifier = next;
            if (applied) cameraOffsets.Trigger(true);
        }
        PanCoveredNode(tree ? card : null, (target.Y - now.Y) * h, Tree.Views.GameViewViviZevi.CurrentInfo);
    }

    /// <summary>
    /// The lower edge (y downwards) of the band a node rests in below the card: the view's bottom, raised over the
    /// widgets along it (the worlds row, a hint) that lie across the node's column, as long as the band keeps room
    /// for the node; the lowest of them are taken first. The first one that leaves no room is stepped round
    /// instead where the view has room beside it: <paramref name="aside"/> is how far (pixels, rightwards) the
    /// node's column moves for that.
    /// </summary>
    public static float BandBottom(RectTransform free, float cardBottom, float viewBottom, float centreX, float clearance, float screenHeight, out float aside)
    {
        float bottom = viewBottom;
        aside = 0f;
        Rect view = free.GetScreenRect();
        // Few widgets stand along the bottom: the ones taken are found again each pass rather than sorted.
        List<RectTransform> along = AlongBottom(free);
        for (int pass = 0; pass < along.Count; pass++)
        {
            float next = float.NegativeInfinity;
            Rect nextRect = default;
            foreach (RectTransform w in along)
            {
                Rect r = ScreenRects.Drawn(w);
                if (r.Width <= 0f || r.Height <= 0f || r.XMax < centreX - clearance || r.X > centreX + clearance) continue;
                float top = screenHeight - r.YMax;
                if (top < bottom && top > next)
                {
                    next = top;
                    nextRect = r;
                }
            }
            if (float.IsNegativeInfinity(next)) break;
            if (next - cardBottom >= 2f * clearance)
            {
                bottom = next;
                continue;
            }
            // The nearer side with room for the node's column.
            float right = nextRect.XMax + clearance + StepAside, left = nextRect.X - clearance - StepAside;
            bool roomRight = right + clearance <= view.XMax, roomLeft = left - clearance >= view.X;
            if (roomRight && (!roomLeft || right - centreX <= centreX - left)) aside = right - centreX;
            else if (roomLeft) aside = left - centreX;
            break;
        }
        return bottom;
    }

    /// <summary>A widget shown along the free area's bottom (the worlds row, a hint), grown by the clearance, holds the point.</summary>
    public static bool AlongBottomCovers(RectTransform free, Vector2 point, float clearance)
    {
        foreach (RectTransform w in AlongBottom(free))
        {
            Rect r = ScreenRects.Drawn(w);
            if (r.Width > 0f && r.Height > 0f && Covers(r, point, clearance)) return true;
        }
        return false;
    }

    private static readonly List<RectTransform> s_alongBottom = new();

    /// <summary>
    /// The shown widgets anchored to the free area's bottom: its own children, and those of the layers stretched
    /// over it that group them (the first steps' hints stand in such layers). One list, filled anew each call.
    /// </summary>
    public static List<RectTransform> AlongBottom(RectTransform free)
    {
        s_alongBottom.Clear();
        Collect(free, s_alongBottom);
        return s_alongBottom;
    }

    private static void Collect(Transform layer, List<RectTransform> into)
    {
        for (int i = 0; i < layer.ChildCount; i++)
        {
            if (layer.GetChild(i) is not RectTransform w || !w.GameObject.ActiveSelf) continue;
            if (w.AnchorMax.Y <= 0.001f) into.Add(w);
            else if (IsStretchedLayer(w)) Collect(w, into);
        }
    }

    // A full-stretch rectangle with nothing of its own to draw only groups what lies in it.
    private static bool IsStretchedLayer(RectTransform w) =>
        w.AnchorMin == Vector2.Zero && w.AnchorMax == Vector2.One && w.OffsetMin == Vector2.Zero && w.OffsetMax == Vector2.Zero
        && w.GameObject.GetComponent<Graphic>() is null;

    /// <summary>Pixels kept between a node's room and a widget it steps round.</summary>
    public const float StepAside = 4f;

    // settleDrop: how far (pixels, downwards) the picture still moves as the offset settles.
    private void PanCoveredNode(UIToolTip? card, float settleDrop, ItemInfo? info)
    {
        if (card?.RectTransform is not { } cardRt || info == null)
        {
            _checkedInfo = null;
            return;
        }
        // The card takes its height in the frame it is filled; check once it has one.
        if (ReferenceEquals(info, _checkedInfo) || cardRt.Size.Y <= 0f) return;
        _checkedInfo = info;
        CameraHandler? rig = GameController.camHandler;
        if (rig?.cam is not { } cam || info.lifeTile is not Component node || !Exists(node)) return;
        Vector3 at = node.Transform.Position;
        Vector3 p = cam.WorldToScreenPoint(at);
        var settled = new Vector2(p.X, p.Y - settleDrop);
        float clearance = Screen.Height * NodeClearance;
        if (p.Z <= 0f) return;
        // The picture moving down under the card can carry a node behind the worlds row: that one is panned too.
        if (!Covers(cardRt.GetScreenRect(), settled, clearance) && !(RectTransform?.Parent is RectTransform free && AlongBottomCovers(free, settled, clearance))) return;
        rig.PanTo(at, CoveredPanSeconds);
    }

    /// <summary>The room around a node's centre, as a share of the screen's height, that must lie clear of the card.</summary>
    public const float NodeClearance = 0.07f;

    public const float CoveredPanSeconds = 0.3f;

    /// <summary>The card's rectangle, grown by the clearance, holds the point (screen pixels).</summary>
    public static bool Covers(Rect card, Vector2 point, float clearance) =>
        point.X >= card.X - clearance && point.X <= card.X + card.Width + clearance
        && point.Y >= card.Y - clearance && point.Y <= card.Y + card.Height + clearance;

    public void OnViewChange(GameViewID view)
    {
        UpdateActiveState();
        UpdateInfo();
    }

    public void OnPanelStateChange(AbstractDashboard.PanelState state) => UpdateActiveState();

    public void OnHudStateChanged(HudState state) => UpdateActiveState();

    public void UpdateActiveState()
    {
        bool visible = IsVisible(ascensionTooltip);
        if (GameObject.ActiveSelf != visible) GameObject.SetActive(visible);
    }

    /// <summary>The visibility rule of a pair.</summary>
    public static bool IsVisible(bool ascensionPair)
    {
        GameViewID view = GameController.currentViewID;
        bool metaView = view is GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM;
        if (ascensionPair) return metaView;
        ItemInfo? selected = Tree.Views.GameViewViviZevi.CurrentInfo;
        HudState? hud = HudBase.Main?.state;
        if (metaView || selected == null || hud is HudState.Unloaded or HudState.Maximized) return false;
        // An achievement's card belongs beside the open achievements panel; once that closes, the card goes.
        if (selected.category == CategoryType.ACHIEVEMENT && selected.type is not ("achievement_singularity" or "achievement_terraform"))
            return hud == HudState.Split && DashboardUI.lastPanelState == AbstractDashboard.PanelState.Achievement;
        if (view is GameViewID.TREE) return true;
        // What was chosen on the tree (or in another garden) does not follow the player over a garden.
        if (view is GameViewID.GARDEN_OCEAN or GameViewID.GARDEN_LAND or GameViewID.GARDEN_MAN) return selectedInView == view;
        if (ModeState.DinoRuns || ModeState.BeyondRuns || ModeState.EventRuns) return true;
        return selected.type is "achievement_singularity" or "achievement_terraform";
    }

    /// <summary>Shows the current view's selection.</summary>
    public void UpdateInfo()
    {
        SelectionSlot slot = GameController.currentViewID switch
        {
            GameViewID.ASCENSION => Selection.Ascension,
            GameViewID.GARDEN_SIMULACRUM => Selection.MapRoom,
            _ => Selection.Tree,
        };
        SetInfo(slot.CurrentInfo);
    }

    /// <summary>Switches between the expanded and the collapsed tooltip.</summary>
    public void Toggle()
    {
        maximized = !maximized;
        AudioController.getSingleton().PlaySfx(maximized ? SoundExpand : SoundCollapse);
        UpdateInfo();
    }

    public void SetInfo(ItemInfo? item)
    {
        currentInfo = item;
        if (item != null && item.UseDisplayType == RawTextDisplayType)
        {
            SetRawText(item, currentRawText);
            return;
        }
        UpdateActiveState();
        if (maximized)
        {
            expandedTooltip?.SetInfo(item);
            collapsedTooltip?.Unload();
        }
        else
        {
            expandedTooltip?.Unload();
            collapsedTooltip?.SetInfo(item);
        }
    }

    /// <summary>Shows the item as an anomaly card carrying the requirement text.</summary>
    public void SetRawText(ItemInfo item, string reqTxt)
    {
        currentRawText = reqTxt;
        UIToolTip? shown = maximized ? expandedTooltip : collapsedTooltip;
        UIToolTip? other = maximized ? collapsedTooltip : expandedTooltip;
        if (shown != null)
        {
            shown.SetInfo(item);
            shown.SetRawText(currentRawText);
        }
        other?.Unload();
    }
}
