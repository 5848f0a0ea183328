using System.Numerics;

namespace Zelvan.Engine.UI;

/// <summary>What a pointer handler is told: the pointer, where it is and how it moved (screen pixels, y upwards).</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public int ClickCount { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>The object the pointer went down on (handler owner), if any.</summary>
    public GameObject? PointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    public GameObject? CurrentTarget { get; internal set; }

    /// <summary>The object the pointer is over (what hover last entered), if any.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>Set by a handler to stop the event reaching handlers further up.</summary>
    public bool Used { get; set; }

    public PointerEventData() { }

    /// <summary>For tests and synthetic events.</summary>
    public PointerEventData(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
    }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
