using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>
/// Hears a tap (the primary pointer pressed and released close together) inside its rectangle without taking it:
/// the tap still reaches what lies under. A hint that a tap puts away listens this way, so it never swallows a tap
/// meant for the Earth or a button below it. Like any control it hears only taps that nothing above it took: a
/// dialog or a button drawn over the hint keeps its taps to itself.
/// </summary>
public sealed class TapThrough : Component
{
    public Action? onTap;

    private Vector2 _down;
    private bool _pressed;

    public override void Update()
    {
        if (RectTransform is not { } rt) return;
        Vector2 at = Input.PointerPosition;
        if (Input.GetPointerDown(0))
        {
            _down = at;
            _pressed = rt.GetScreenRect().Contains(at) && OnTopAt(at);
        }
        else if (_pressed && Input.GetPointerUp(0))
        {
            _pressed = false;
            if (Vector2.Distance(at, _down) <= EventSystem.DragThreshold && rt.GetScreenRect().Contains(at) && OnTopAt(at)) onTap?.Invoke();
        }
    }

    public override void OnDisable() => _pressed = false;

    /// <summary>
    /// Whether the ray cast would reach this hint here, were its face a target: the same test every control's
    /// taps go through, so canvases, sibling order, masks and blocking groups all count as they do for a button.
    /// </summary>
    private bool OnTopAt(Vector2 screen)
    {
        Graphic? face = GameObject.GetComponent<Graphic>();
        if (face is null || !face.Enabled) return EventSystem.HitCanvas(screen) is null;
        bool was = face.RaycastTarget;
        face.RaycastTarget = true;
        GameObject? hit = EventSystem.HitCanvas(screen);
        face.RaycastTarget = was;
        return hit is not null && (hit == GameObject || hit.Transform.IsChildOf(Transform));
    }
}
