using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.UI;

/// <summary>
/// A scroll view that passes a drag across its scroll axis to the handlers of every ancestor, so the finger can
/// move the panel that holds the list. It decides itself, so the engine's own hand-over is off.
/// </summary>
public class ScrollRectEx : ScrollRect
{
    /// <summary>Whether the drag in progress is being passed to the ancestors.</summary>
    public bool routeToParent;

    public override void Awake() => HandDragToAncestors = false;

    /// <summary>Calls the action on every handler of the kind on each ancestor, nearest first (not on this object).</summary>
    protected void DoForParents<T>(PointerEventData e, Action<T, PointerEventData> action) where T : class
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T handler && comps[i].IsActiveAndEnabled) action(handler, e);
            }
        }
    }

    /// <summary>The movement that started the drag (screen pixels); one frame's delta is too noisy to read a direction from.</summary>
    protected static Vector2 DragMovement(PointerEventData e)
    {
        Vector2 d = e.Position - e.PressPosition;
        return d == Vector2.Zero ? e.Delta : d;
    }

    public override void OnBeginDrag(PointerEventData e)
    {
        Vector2 d = DragMovement(e);
        routeToParent = (!Horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) || (!Vertical && MathF.Abs(d.X) < MathF.Abs(d.Y));
        if (routeToParent) DoForParents<IBeginDragHandler>(e, static (h, ev) => h.OnBeginDrag(ev));
        else base.OnBeginDrag(e);
    }

    public override void OnDrag(PointerEventData e)
    {
        if (routeToParent) DoForParents<IDragHandler>(e, static (h, ev) => h.OnDrag(ev));
        else base.OnDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        if (routeToParent) DoForParents<IEndDragHandler>(e, static (h, ev) => h.OnEndDrag(ev));
        else base.OnEndDrag(e);
        routeToParent = false;
    }
}

/// <summary>
/// A dashboard list: in portrait, a drag the list cannot follow any further (at its top going down, at its
/// bottom going up, or a list shorter than its viewport) moves the panel instead.
/// </summary>
public sealed class ScrollRectDashboard : ScrollRectEx
{
    /// <summary>Whether the drag in progress was handed to the ancestors because the list was at its end.</summary>
    public bool isSliding;

    public bool IsDraggingAtEnd(PointerEventData e)
    {
        if (UIManager.Orientation != GameOrientation.Portrait || Content == null) return false;
        float dy = DragMovement(e).Y;
        RectTransform viewport = Viewport ?? RectTransform!;
        if (Content.Size.Y < viewport.Size.Y) return true;
        float v = VerticalNormalizedPosition;
        return (v > 0.999f && dy < 0) || (v < 0.001f && dy > 0);
    }

    public override void OnBeginDrag(PointerEventData e)
    {
        if (IsDraggingAtEnd(e))
        {
            isSliding = true;
            DoForParents<IBeginDragHandler>(e, static (h, ev) => h.OnBeginDrag(ev));
            return;
        }
        if (!isSliding) base.OnBeginDrag(e);
        if (isSliding) DoForParents<IBeginDragHandler>(e, static (h, ev) => h.OnBeginDrag(ev));
    }

    public override void OnDrag(PointerEventData e)
    {
        if (isSliding) DoForParents<IDragHandler>(e, static (h, ev) => h.OnDrag(ev));
        else base.OnDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        if (isSliding) DoForParents<IEndDragHandler>(e, static (h, ev) => h.OnEndDrag(ev));
        else base.OnEndDrag(e);
        isSliding = false;
    }
}

/// <summary>Shows the up and down arrows of a list while there is more to scroll that way.</summary>
public sealed class ScrollArrows : Component
{
    public GameObject? upArrow;
    public GameObject? downArrow;
    public RectTransform? contentRect;
    public RectTransform? scrollRect;

    public override void Start()
    {
        if (contentRect == null) return;
        // Off and on again, so the content's layout is rebuilt.
        contentRect.GameObject.SetActive(false);
        contentRect.GameObject.SetActive(true);
    }

    public override void Update()
    {
        if (contentRect == null || scrollRect == null) return;
        float y = contentRect.AnchoredPosition.Y;
        SetActive(downArrow, y < -1f);
        SetActive(upArrow, scrollRect.Size.Y - y < contentRect.Size.Y);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}

/// <summary>Sets a list's scroll sensitivity for the desktop systems; the phone platforms keep the scene's value.</summary>
public sealed class ScrollSensitivity : Component
{
    public const float MacSensitivity = 1f;
    public const float WindowsSensitivity = 25f;

    public override void Start()
    {
        if (GetComponent<ScrollRectEx>() is not { } view) return;
        switch (Constants.CheckOperatingSystem())
        {
            case OPERATING_SYSTEM.MAC:
                view.ScrollSensitivity = MacSensitivity;
                break;
            case OPERATING_SYSTEM.WINDOWS:
                view.ScrollSensitivity = WindowsSensitivity;
                break;
        }
    }
}
