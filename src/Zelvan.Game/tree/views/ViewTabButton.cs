using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tree.Views;

/// <summary>
/// A tab button of the view bar: <see cref="onButtonUp"/> runs on a completed click, <see cref="onButtonDown"/> when
/// the pointer goes down; neither while the button is dragged, both 0.25 s later (unscaled) with <see cref="delay"/>.
/// Lit, its icon and background take the active colours.
/// </summary>
public sealed class ViewTabButton : Component, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IEndDragHandler
{
    public const float DelaySeconds = 0.25f;

    public Action? onButtonUp;
    public Action? onButtonDown;
    public bool delay;
    public bool isDragging;
    public Image? background;
    public Graphic? icon;
    public Color activeBackground = UIPalette.Amber;
    public Color inactiveBackground = UIPalette.Bar;
    public Color activeIcon = UIPalette.Background;
    public Color inactiveIcon = UIPalette.Text;

    public bool IsToggled { get; private set; }

    public void SetActiveMenuItem(bool active)
    {
        IsToggled = active;
        if (background != null) background.Color = active ? activeBackground : inactiveBackground;
        if (icon != null) icon.Color = active ? activeIcon : inactiveIcon;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (isDragging || !IsPrimary(e)) return;
        Run(onButtonDown);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (isDragging || !IsPrimary(e)) return;
        Run(onButtonUp);
    }

    public void OnBeginDrag(PointerEventData e) => isDragging = true;
    public void OnEndDrag(PointerEventData e) => isDragging = false;

    private static bool IsPrimary(PointerEventData e) => e.PointerId is 0 or -1;

    private void Run(Action? action)
    {
        if (action == null) return;
        if (delay) Tweens.DelayedCall(DelaySeconds, action, unscaled: true).SetTarget(this);
        else action();
    }
}
