using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>
/// Hears a tap (the primary pointer pressed and released close together) inside its rectangle without taking it:
/// the tap still reaches what lies under. A hint that a tap puts away listens this way, so it never swallows a tap
/// meant for the Earth or a button below it.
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
            _pressed = rt.GetScreenRect().Contains(at);
        }
        else if (_pressed && Input.GetPointerUp(0))
        {
            _pressed = false;
            if (Vector2.Distance(at, _down) <= EventSystem.DragThreshold && rt.GetScreenRect().Contains(at)) onTap?.Invoke();
        }
    }

    public override void OnDisable() => _pressed = false;
}
