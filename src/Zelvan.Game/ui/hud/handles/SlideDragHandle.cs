using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>
/// The portrait panel's drag handle: the finger resizes the bottom panel, and on release it snaps to
/// minimised, split or maximised by fixed thresholds.
/// </summary>
public sealed class SlideDragHandle : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far below its minimised strip the panel can be pushed.</summary>
    public const float MinHeight = -30f;

    public RectTransform? viewportRect;
    public RectTransform? slideRect;
    private RectTransform? rect;
    private RectTransform? parentRect;
    private HudBase? hud;

    public override void Start()
    {
        rect = RectTransform;
        parentRect = slideRect?.Parent as RectTransform;
        hud = GetComponentInParent<HudBase>();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        hud?.Dashboard?.ShowContents();
        slideRect?.KillTweens();
        viewportRect?.KillTweens();
    }

    public void OnDrag(PointerEventData e)
    {
        if (rect == null || slideRect == null) return;
        float k = rect.ScaleFactorHere();
        float dy = k > 0 ? e.Delta.Y / k : e.Delta.Y;
        float max = parentRect?.Size.Y ?? float.MaxValue;
        float height = Math.Clamp(slideRect.SizeDelta.Y + dy, MinHeight, MathF.Max(MinHeight, max));
        slideRect.SizeDelta = new Vector2(0, height);
        if (viewportRect != null) viewportRect.SizeDelta = new Vector2(0, -height);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (hud == null || slideRect == null) return;
        float a = slideRect.SizeDelta.Y;
        float h = hud.RectTransform?.Size.Y ?? 0f;
        if (ReleaseState(hud.state, a, h) is not { } next)
        {
            Log.Info(hud.state + " not supported");
            return;
        }
        hud.SetState(next, -1f);
        HudBase.RaiseSlidePanelChanged();
        HudBase.RaiseSlideDragEnded();
    }

    /// <summary>
    /// The state a release leads to from the state at release, the panel's height a and the HUD's height h;
    /// null while unloaded (a release there is refused).
    /// </summary>
    public static HudState? ReleaseState(HudState state, float a, float h)
    {
        float half = h * PortraitLayout.splitHeightFactor;
        float b = PortraitLayout.splitHeightBuffer;
        switch (state)
        {
            case HudState.Minimized:
                if (a < b + PortraitLayout.MinimizedHeight) return HudState.Minimized;
                return a < half + b ? HudState.Split : HudState.Maximized;
            case HudState.Split:
                if (a < half - b) return HudState.Minimized;
                return a < half + b ? HudState.Split : HudState.Maximized;
            case HudState.Maximized:
                if (a < half - b) return HudState.Minimized;
                return a < h - 100f - b ? HudState.Split : HudState.Maximized;
            default:
                return null;
        }
    }

    public void MinimiazeHud() => hud?.SetState(HudState.Minimized, -1f);
}

/// <summary>
/// The landscape side panel's handle: a tap opens or shuts the panel (its drag is the panel's own), and the
/// handle brightens under the pointer.
/// </summary>
public sealed class SlideDragHandleLandscape : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Color HoverColor = new(1, 1, 1, 1);
    public static readonly Color RestColor = new(1, 1, 1, 0.4f);

    /// <summary>Every live handle, in the order they started.</summary>
    public static readonly List<SlideDragHandleLandscape> slideHandles = new();

    public const float maxX = 400f;

    public RectTransform? slideRect;
    public RectTransform? viewPortRect;
    private RectTransform? rect;

    /// <summary>The graphic that reacts to hovering; may be absent.</summary>
    public Image? handle;

    private HudBase? hud;

    /// <summary>Set on the ascension HUD's handle.</summary>
    public bool bAscension;

    public HudBase? Hud => hud;

    public override void Start()
    {
        slideHandles.Add(this);
        rect = RectTransform;
        hud = GetComponentInParent<HudBase>();
    }

    public override void OnDestroy() => slideHandles.Remove(this);

    public void OnPointerClick(PointerEventData e)
    {
        if (!e.Dragging) ToggleHUDState();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (handle != null) handle.Color = HoverColor;
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (handle != null) handle.Color = RestColor;
    }

    /// <summary>An open panel shuts; anything else opens (an unexpected state is logged first).</summary>
    public void ToggleHUDState()
    {
        if (hud == null) return;
        if (hud.state == HudState.Split)
        {
            hud.SetState(HudState.Minimized, -1f);
            HudBase.RaiseSlidePanelChanged();
            return;
        }
        if (hud.state != HudState.Minimized) Log.Info(hud.state + " not supported");
        hud.SetState(HudState.Split, -1f);
        HudBase.RaiseSlidePanelChanged();
    }

    public void MinimiazeHud() => hud!.SetState(HudState.Minimized, -1f);

    /// <summary>The first live handle active in the hierarchy of the asked kind (ascension or main), or null with an error line.</summary>
    public static SlideDragHandleLandscape? SelectActiveHandle(bool bAscensionTree)
    {
        foreach (SlideDragHandleLandscape h in slideHandles)
        {
            if (!Exists(h) || h.GameObject == null) continue;
            if (h.GameObject.ActiveInHierarchy && h.bAscension == bAscensionTree) return h;
        }
        Log.Error("SlideDragHandleLandscape: failed to select active slide!");
        return null;
    }

    public static void CycleHUDState(bool bAscensionTree) => SelectActiveHandle(bAscensionTree)?.ToggleHUDState();

    public static bool IsSidePanelShowing(bool bAscensionTree) =>
        SelectActiveHandle(bAscensionTree)?.hud is { state: HudState.Split or HudState.Maximized };

    internal static void ResetStatics() => slideHandles.Clear();
}

/// <summary>Turns the handle graphic with the HUD state: pointing out while minimised, in otherwise.</summary>
public sealed class DashHandle : Component
{
    private HudBase? hud;
    private float shownZ = float.NaN;
    public Graphic? handleDesktop;
    public Graphic? handleMobile;

    public override void Start()
    {
        hud = GetComponentInParent<HudBase>();
        handleDesktop?.GameObject.SetActive(true);
        handleMobile?.GameObject.SetActive(false);
    }

    public override void FixedUpdate()
    {
        if (hud == null || handleDesktop == null) return;
        float z = hud.state == HudState.Minimized ? -90f : 90f;
        if (z == shownZ) return;
        shownZ = z;
        handleDesktop.Transform.LocalEulerAngles = new Vector3(0, 0, z);
    }
}
